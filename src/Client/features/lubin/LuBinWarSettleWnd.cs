using P = ZQ.LubinAssetPaths;

namespace ZQ;

/// <summary>
/// The settle window of temporary items, shown after a cleared scene: the offered items above,
/// the bag below. Dragging an offered item onto a bag item of the same template makes a new item
/// of the two; onto another item it selects the offered one in exchange. The server answers with
/// the new state. Every showing and every reply rebuilds the slots, with the drags on again, so
/// each scene's offer can be taken; the drags are off only while a request waits for its reply.
/// </summary>
public sealed class LuBinWarSettleWnd : Behaviour
{
    public static readonly string[] BoundButtons = [P.GoOnBtn];

    public readonly List<int> RewardItem = new(), BagItem = new();
    public Transform? Dropparent, Bagparent;
    public List<TempItem> allItemInbag = new();
    public List<TempItem> DropItem = new();
    public readonly List<GameObject> DropObj = new(), BagObj = new();
    public GameObject? goOnBtn;
    public UILabel? desc;
    public int tid;
    public int Itemindex = -1;
    public DragPropItem? drapwnd;
    /// <summary>Whether the last reply's slot number counts in the offered area (the dragged slot was an offered one).</summary>
    public bool replyFromDrop;
    /// <summary>A make or selection waits for its reply.</summary>
    public bool pending;

    protected override void Awake() => FindParts();

    void FindParts()
    {
        Dropparent ??= Transform.Find(P.Dropparent);
        Bagparent ??= Transform.Find(P.Bagparent);
        goOnBtn ??= Transform.Find(P.GoOnBtn)?.GameObject;
        desc ??= Transform.Find(P.SettleDesc)?.GameObject.GetComponent<UILabel>();
        if (DropObj.Count == 0 && Dropparent != null)
            for (int i = 1; i <= P.DropSlots; i++)
                if (Dropparent.Find(P.Item + i.ToString(CultureInfo.InvariantCulture)) is { } t) DropObj.Add(t.GameObject);
        if (BagObj.Count == 0 && Bagparent != null)
            for (int i = 1; i <= P.BagSlots; i++)
                if (Bagparent.Find(P.Item + i.ToString(CultureInfo.InvariantCulture)) is { } t) BagObj.Add(t.GameObject);
    }

    public void Init()
    {
        FindParts();
        if (goOnBtn != null) UIEventListener.Get(goOnBtn).onClick = _ => ClosePanl();
        InitData();
        CreatAllItem();
        CloseSettleItem();
        if (desc != null) desc.Text = (zqConfDataMgr.Instance.GetShowStr("LubinWarSettleDesc") ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal);
    }

    void InitData()
    {
        var mgr = LubinWarManager.Instance!;
        allItemInbag = mgr.allItemInbag;
        DropItem = mgr.dropItem;
    }

    /// <summary>A new offer came: the last reply belongs to the old one.</summary>
    public void ResetReply()
    {
        tid = 0;
        Itemindex = -1;
        replyFromDrop = false;
        pending = false;
        drapwnd = null;
    }

    void CreatAllItem()
    {
        foreach (var parent in new[] { Dropparent, Bagparent })
        {
            if (parent == null) continue;
            foreach (var child in parent)
            {
                if (child.GameObject.GetComponent<DragPropItem>() is { } drag) drag.ClearEvent();
                if (child.Find(P.SlotIcon)?.GameObject.GetComponent<UISprite>() is { } icon) icon.Atlas = null;
                child.Find(P.SlotLevel)?.GameObject.SetActive(false);
                child.GameObject.SetActive(false);
            }
        }
        for (int i = 0; i < DropItem.Count && i < DropObj.Count; i++) InitItem(DropObj[i], DropItem[i], i);
        for (int i = 0; i < allItemInbag.Count && i < BagObj.Count; i++) InitItem(BagObj[i], allItemInbag[i], i);
    }

    void InitItem(GameObject slot, TempItem item, int i)
    {
        if (slot.GetComponent<UIBoxCollider>() is { } box) box.Enabled = true;
        if (slot.GetComponent<DragPropItem>() is { } drag)
        {
            drag.InitEvent(RefreshItem);
            drag.Enabled = !pending;
        }
        slot.GetComponent<LuBinWarSettleItemWnd>()?.Init(item, i + 1);
        slot.SetActive(true);
    }

    /// <summary>The last reply on the offered slot it names: another template shown there, or the slot emptied.</summary>
    void CloseSettleItem()
    {
        if (Itemindex == -1 || !replyFromDrop) return;
        foreach (var slot in DropObj)
        {
            if (slot.GetComponent<LuBinWarSettleItemWnd>() is not { } w || w.Index != Itemindex) continue;
            if (tid != 0) w.Init(tid);
            else slot.SetActive(false);
        }
    }

    public void ClosePanl()
    {
        LubinOfUi.ShowLuBinWarSettle(false);
        TransferDoorMsg.Find()?.ShowTransferDoors();
    }

    /// <summary>The drop of one slot onto another: the same template makes, another selects.</summary>
    public void RefreshItem(GameObject? dragged, GameObject? target)
    {
        if (dragged == null || target == null)
        {
            Debug.Log("Obj==null");
            return;
        }
        drapwnd = dragged.GetComponent<DragPropItem>();
        var from = dragged.GetComponent<LuBinWarSettleItemWnd>();
        var to = target.GetComponent<LuBinWarSettleItemWnd>();
        if (from == null || to == null) return;
        replyFromDrop = Dropparent != null && dragged.Transform.Parent == Dropparent;
        if (from.ItemTid == to.ItemTid)
        {
            Itemindex = from.Index;
            SendMakeItemMsg(zqConfDataMgr.Instance.GetMakeEquipId(from.ItemTid), from.Index);
        }
        else LuBinWarMsg.msg_CS_SELECT_TEMPITEM_REQ(from.Index, to.ItemUId);
        ClearAllItemCollider();
    }

    public void SendMakeItemMsg(int itemid, int index) => LuBinWarMsg.msg_CS_TEMPITEM_MAKE_REQ(itemid);
    public void SendSellectItemMsg(int index, ulong itemUid) => LuBinWarMsg.msg_CS_SELECT_TEMPITEM_REQ(index, itemUid);

    public void MsgCallMakeItemResult(int state, object? item) => PutBack();
    public void MsgCallSellectResult(int state) => PutBack();

    void PutBack()
    {
        pending = false;
        if (drapwnd != null && drapwnd.IsAlive) drapwnd.RefreshNowState(false, false, null);
    }

    /// <summary>No slot can be dragged until the reply comes.</summary>
    public void ClearAllItemCollider()
    {
        pending = true;
        foreach (var parent in new[] { Dropparent, Bagparent })
            if (parent != null)
                foreach (var child in parent)
                    if (child.GameObject.GetComponent<DragPropItem>() is { } drag) drag.Enabled = false;
    }
}

/// <summary>One item slot of the settle window (and of the fight HUD's bag): icon, quality frame, level; a click shows the tip.</summary>
public sealed class LuBinWarSettleItemWnd : Behaviour, ITemporaryItemSlot
{
    public int Index;
    public ulong ItemUId;
    public int ItemTid;
    public int num;
    public UISprite? bg, colorsp;
    public UILabel? levellb;
    /// <summary>The item's name under the slot.</summary>
    public UILabel? namelb;
    public TemporaryEquipment? equipment;

    protected override void Awake() => FindParts();

    void FindParts()
    {
        bg ??= Transform.Find(P.SlotIcon)?.GameObject.GetComponent<UISprite>();
        colorsp ??= Transform.Find(P.SlotColor)?.GameObject.GetComponent<UISprite>();
        levellb ??= Transform.Find(P.SlotLevel)?.GameObject.GetComponent<UILabel>();
        namelb ??= Transform.Find(P.SlotName)?.GameObject.GetComponent<UILabel>();
    }

    public void Init(int tid)
    {
        Show(tid, 0, 0);
    }

    public void Init(TempItem item, int index) => Show(item.m_ItemID, index, item.m_ItemUid);

    void Show(int tid, int index, ulong uid)
    {
        FindParts();
        equipment = GetEquipment(tid);
        Index = index;
        ItemUId = uid;
        ItemTid = tid;
        UIEventListener.Get(GameObject).onClick = _ => ShowTip();
        if (namelb != null) namelb.Text = equipment?.ShowName ?? string.Empty;
        if (equipment == null) return;
        if (levellb != null)
        {
            levellb.Text = equipment.Level.ToString(CultureInfo.InvariantCulture);
            levellb.GameObject.SetActive(true);
        }
        SetBg();
    }

    public TemporaryEquipment? GetEquipment(int tid) => LubinWarManager.Instance!.GetTemporaryEquipment(tid);

    public void SetBg() => LubinEquTipwnd.Paint(equipment, bg, colorsp);

    public void ShowTip()
    {
        if (equipment != null) LubinOfUi.ShowLuBinWarItemTip(true, equipment);
    }
}

/// <summary>
/// The drag of a settle slot: the slot's own panel rises while it is dragged, and a release on
/// a slot of the other area hands both to the window's drop action; anywhere else it goes back.
/// </summary>
public sealed class DragPropItem : UIDragDropItem
{
    public delegate void DoEvent(GameObject? dragged, GameObject? target);
    public delegate void DrapSucces();

    public UIPanel? panel;
    public Vector3 dragStartPositionOwn;
    public Transform? dragparent;
    public DoEvent? doevent;
    public GameObject? dragObj, targetObj;
    public int a;

    protected override void Start()
    {
        base.Start();
        panel = GetComponent<UIPanel>();
        raiseOwnPanel = false;
        returnToStart = false;
    }

    public void InitEvent(DoEvent callback) => doevent = callback;
    public void ClearEvent() => doevent = null;

    protected override void OnDragDropStart()
    {
        base.OnDragDropStart();
        panel ??= GetComponent<UIPanel>();
        if (panel != null) panel.Depth += 1;
        dragStartPositionOwn = Transform.LocalPosition;
        dragparent = Transform.Parent;
    }

    protected override void OnDragDropEnd()
    {
        base.OnDragDropEnd();
        if (panel != null && panel.IsAlive) panel.Depth -= 1;
    }

    protected override void OnDragDropRelease(GameObject? surface)
    {
        base.OnDragDropRelease(surface);
        if (surface == null)
        {
            Transform.LocalPosition = dragStartPositionOwn;
            return;
        }
        dragObj = GameObject;
        targetObj = surface;
        Debug.Log("dragObj:" + dragObj.Name);
        Debug.Log("targetObj" + targetObj.Name);
        if (surface.Name.Contains("Root", StringComparison.Ordinal)) Transform.LocalPosition = dragStartPositionOwn;
        var targetParent = surface.Transform.Parent?.GameObject.Name;
        if (surface.Name.Contains("item", StringComparison.Ordinal) && targetParent != null && targetParent != dragparent?.GameObject.Name && targetParent.Contains("DragPanle", StringComparison.Ordinal))
        {
            doevent?.Invoke(GameObject, surface);
            return;
        }
        RefreshNowState(false, false, null);
    }

    public void RefreshNowState(bool isSucces, bool isChange, DrapSucces? dsc)
    {
        if (a == 1) return;
        if (!isSucces) Transform.LocalPosition = dragStartPositionOwn;
        else if (targetObj != null && dragparent != null)
        {
            a++;
            var t = targetObj.Transform;
            var at = t.LocalPosition;
            Transform.SetParent(t.Parent, false);
            Transform.LocalPosition = at;
            if (isChange)
            {
                t.SetParent(dragparent, false);
                t.LocalPosition = dragStartPositionOwn;
            }
            targetObj.SetActive(isChange);
        }
        dsc?.Invoke();
    }
}

/// <summary>The tip of one temporary item: name and quality in its colour, the description, icon and frame.</summary>
public sealed class LubinEquTipwnd : Behaviour
{
    public static readonly string[] BoundButtons = [P.TipClose1];

    public UILabel? namelb, level, desc;
    public UISprite? bg, colorsp;
    public TemporaryEquipment? equipment;
    public GameObject? close1, close2;

    protected override void Awake()
    {
        namelb ??= Label(P.TipName);
        level ??= Label(P.TipLevel);
        desc ??= Label(P.TipDesc);
        bg ??= Transform.Find(P.TipIcon)?.GameObject.GetComponent<UISprite>();
        colorsp ??= Transform.Find(P.TipColor)?.GameObject.GetComponent<UISprite>();
        close1 ??= Transform.Find(P.TipClose1)?.GameObject;
        close2 ??= Transform.Find(P.TipClose2)?.GameObject;
    }

    UILabel? Label(string path) => Transform.Find(path)?.GameObject.GetComponent<UILabel>();

    public void ShowTip(TemporaryEquipment row)
    {
        Awake();
        equipment = row;
        if (close1 != null) UIEventListener.Get(close1).onClick = _ => ClosePanl();
        if (close2 != null) UIEventListener.Get(close2).onClick = _ => ClosePanl();
        var conf = zqConfDataMgr.Instance;
        var colour = zqConfDataMgr.GetItemQuilityColor(row.Quility);
        if (namelb != null)
        {
            namelb.Text = row.ShowName ?? string.Empty;
            namelb.Color = colour;
        }
        if (level != null)
        {
            level.Text = "等级:" + (conf.GetItemQuilityName(row.Quility) ?? string.Empty);
            level.Color = colour;
        }
        if (desc != null) desc.Text = row.Desc ?? string.Empty;
        SetBg();
    }

    public void SetBg() => Paint(equipment, bg, colorsp);

    /// <summary>The icon (once its item atlas is there, while the sprite lives) and the quality frame.</summary>
    public static void Paint(TemporaryEquipment? row, UISprite? icon, UISprite? frame)
    {
        if (row == null) return;
        if (icon != null)
        {
            string name = row.IconPath ?? string.Empty;
            zqConfDataMgr.Instance.LoadItemAtlas(row.AtlaPath, (_, asset) =>
            {
                if (!icon.IsAlive || asset is not Engine.Assets.Atlas a) return;
                icon.Atlas = UIAtlas.FromAsset(a);
                icon.SpriteName = name;
            }, null);
        }
        if (frame != null)
        {
            frame.SpriteName = zqConfDataMgr.GetItemQuilityBorder(row.Quility);
            frame.Enabled = true;
        }
    }

    public void ClosePanl() => LubinOfUi.ShowLuBinWarItemTip(false, null);
}
