using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The shared items-received pop-up: a heading, one line per item revealed a frame apart with a
/// sound, a confirm button and a tap-to-close hint. Loaded on first use and kept; modes 0 (most
/// callers) and 3 (sweeps) are the plain confirm-and-close forms.
/// </summary>
public sealed class GetItemTips : Singleton<GetItemTips>
{
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/GetItemTips.prefab", LoadInfo = "GetItemTips";
    public const string Items = "items", Template = "itemRoot", Confirm = "ButtonConfirm", Action = "ButtonAction", Close = "btn_Close";
    public const string Grey = "bg_grey", ConfirmTips = "ConfirmTips", ItemNameLabel = "ItemName", IconNode = "$item", Title = "label_title";
    public const string TitleBg = "sp_title", Word = "word";
    public const string PetResetTitle = "重置战魂进化等级与技能， 同时卸下所有战魂装备";
    public const int maxShowItem = 5;
    public const string RevealSound = "$UI_sound_2/get_item.wav";
    /// <summary>The buttons the pop-up binds in code when its asset arrives (the content lint reads this).</summary>
    public static readonly string[] BoundButtons = [Close, Confirm, Grey, Action];

    public delegate void OnFinish();

    /// <summary>One line: an item template (or 0) with a count, and an owned item's instance id (all ones for none).</summary>
    public sealed class ItemInfo(int id, int num, ulong uuDBID)
    {
        public int m_itemId = id;
        public int m_itemNum = num;
        public ulong m_uuDBID = uuDBID;
        public float m_activeTime;
        public GameObject? m_item;
    }

    public GameObject? m_goWndRoot;
    readonly List<ItemInfo> _itemInfos = new();
    string _msg = string.Empty;
    bool _bWndOpen, _loading, _showPirate;
    int _nType;
    OnFinish? _onFinish;
    int m_personPirateGoal, m_guildPirateGoal;

    public string Heading => _msg;
    public bool IsOpen() => _bWndOpen;
    /// <summary>The lines still waiting for their reveal.</summary>
    public int Pending => _itemInfos.Count;
    /// <summary>The lines still waiting, in order (a later delivery puts them first).</summary>
    public IReadOnlyList<ItemInfo> Lines => _itemInfos;

    public void Init(string msg, ItemInfo?[] itemInfos, int itemCount, float delayTime, OnFinish? onFinish, int nType, int personPirateGoal, int guildPirateGoal)
    {
        _itemInfos.Clear();
        for (int i = 0; i < Math.Min(itemCount, itemInfos.Length); i++)
        {
            var line = itemInfos[i];
            if (line == null || line.m_itemId == 0 && line.m_uuDBID == ulong.MaxValue) continue;
            line.m_activeTime = 0;
            _itemInfos.Add(line);
        }
        _msg = msg;
        _onFinish = onFinish;
        _nType = nType;
        m_personPirateGoal = personPirateGoal;
        m_guildPirateGoal = guildPirateGoal;
    }

    public void OpenPanel(bool bShowPirateInfo)
    {
        _bWndOpen = true;
        _showPirate = bShowPirateInfo;
        if (m_goWndRoot is not { IsAlive: true })
        {
            m_goWndRoot = null;
            if (_loading) return;
            _loading = true;
            zqUILoading.ActiveSmallLoadingUI(true, 60);
            zqResourceMgr.Instance.LoadResourceImmediately(AssetPath, OnLoad, new ResLoadParams { info = LoadInfo, userdata0 = bShowPirateInfo }, typeof(GameObject));
            return;
        }
        RefreshItem();
        WndAni.ShowWndAni3(m_goWndRoot, 0.15f);
        Layout();
    }

    void OnLoad(ResLoadParams? p, object? asset)
    {
        _loading = false;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (asset is not Prefab prefab || p?.info != LoadInfo || m_goWndRoot is { IsAlive: true }) return;
        var parent = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null;
        var go = prefab.Instantiate(parent?.Transform);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalPosition = new Vector3(0, 0, -700);
        m_goWndRoot = go;
        foreach (var name in new[] { Close, Confirm, Grey })
            if (Node(name) is { } b) UIEventListener.Get(b).onClick = _ => OnConfirm();
        if (Node(Action) is { } action) UIEventListener.Get(action).onClick = _ => OnAction();
        OpenPanel(_showPirate);
    }

    GameObject? Node(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;

    void Layout()
    {
        if (_nType == 5)
        {
            PetResetLayout();
            return;
        }
        // Modes 0 and 3: one confirm button in the middle, the hint shown, the title sprite shown.
        if (_nType is not (0 or 3)) return;
        Node(Action)?.SetActive(false);
        if (Node(Confirm) is { } confirm)
        {
            confirm.SetActive(false);
            var p = confirm.Transform.LocalPosition;
            confirm.Transform.LocalPosition = new Vector3(0, p.Y, p.Z);
        }
        Node(ConfirmTips)?.SetActive(true);
        if (Node(Title)?.GetComponent<UILabel>() is { } title) title.Text = _msg;
    }

    /// <summary>Rebuilds the lines from the list: one copy of the template per known item, centred.</summary>
    public void RefreshItem()
    {
        if (Node(Items) is not { } items || Node(Template) is not { } template) return;
        for (int i = items.Transform.ChildCount - 1; i >= 0; i--) Destroy(items.Transform.GetChild(i).GameObject);
        int n = _itemInfos.Count, b = Math.Min(n, maxShowItem), k = 0;
        float step = n > maxShowItem ? 135 : 150;
        foreach (var line in _itemInfos)
        {
            var t = zqConfDataMgr.Instance.GetItemById(line.m_itemId);
            if (t == null) continue;
            var copy = EngineObject.Instantiate(template, items.Transform);
            copy.Name = "Item_" + k;
            copy.Transform.LocalScale = Vector3.One;
            copy.Transform.LocalPosition = new Vector3(k * step - 75 * b + 75, 10, 0);
            copy.SetActive(true);
            if (copy.Transform.Find(IconNode)?.GameObject.GetComponent<zqItemIcon_1>() is { } icon)
                icon.SetInfo(line.m_uuDBID != ulong.MaxValue && !(t.Class == 51 && t.SubClass is 3 or 10) ? line.m_uuDBID : (ulong)line.m_itemId, line.m_itemNum);
            if (copy.Transform.Find(ItemNameLabel)?.GameObject.GetComponent<UILabel>() is { } name)
            {
                name.Text = t.ShowName ?? string.Empty;
                name.Color = zqConfDataMgr.GetItemQuilityColor(t.Quility);
            }
            copy.SetActive(false);
            line.m_item = copy;
            k++;
        }
    }

    protected override void Update()
    {
        if (m_goWndRoot is not { IsAlive: true } || _itemInfos.Count == 0) return;
        var first = _itemInfos[0];
        first.m_activeTime -= Time.DeltaTime;
        if (first.m_activeTime > 0) return;
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.PlayAudio(RevealSound, 1f, 0);
        first.m_item?.SetActive(true);
        _itemInfos.RemoveAt(0);
    }

    void OnConfirm() => ClosePanel();

    /// <summary>The pet reset's question: cancel on the left, the reset on the right, the warning as the title.</summary>
    void PetResetLayout()
    {
        foreach (var (name, x, word) in new[] { (Confirm, -150f, "取 消"), (Action, 150f, "确 定") })
        {
            if (Node(name) is not { } b) continue;
            b.Transform.LocalPosition = new Vector3(x, -115, b.Transform.LocalPosition.Z);
            b.SetActive(true);
            if (b.Transform.Find(Word)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = word;
        }
        Node(ConfirmTips)?.SetActive(false);
        Node(TitleBg)?.SetActive(false);
        if (Node(Title) is { } title)
        {
            title.SetActive(true);
            if (title.GetComponent<UILabel>() is { } l) l.Text = PetResetTitle;
        }
    }

    /// <summary>The action button: in the pet reset's question it sends the reset of the pet the list has selected.</summary>
    void OnAction()
    {
        if (_nType == 5) zqPetMsg.Send_CS_PET_RESET_REQ(zqUIPetListPnl.s_curPetuuDBID);
        ClosePanel();
    }

    public void ClosePanel()
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { hasLvUp: true } ui)
        {
            ui.hasLvUp = false;
            ui.LevelUp(0);
        }
        if (m_goWndRoot is not { IsAlive: true } wnd) return;
        if (_onFinish is { } done)
        {
            wnd.SetActive(false);
            _onFinish = null;
            done();
        }
        else WndAni.HideWndAni3(wnd, 0);
        _bWndOpen = false;
        if (_nType == 3) TowerModule.State.bShowSaoDangPnl = false;
        zqUIFmTowerControl.OnItemsPopupClosed();
    }
}
