using R = ZQ.PetRefinePaths;

namespace ZQ;

/// <summary>
/// The refine window: a piece of pet equipment (worn or in the pet bag) or a gem with its
/// properties, the soul materials owned to choose from, what the chosen one can roll, its two
/// costs, the refine button, the gem's cancel and a help panel. The server rolls; the window shows
/// the records that come back and plays its effect when the chosen material was spent.
/// </summary>
public sealed class dUIPetEqupRefreshWnd : Behaviour
{
    public const int Int_PetEquipmentCostSoulMaterialCount = 5, Int_GemCostSoulMaterialCount = 1;
    /// <summary>Materials kept out of refining whatever their subclass.</summary>
    public static readonly int[] NotRefining = [7501, 7502, 7503, 7504];
    public const int SoulSubClass = 2;
    public const string NoTarget = "请先选择要精炼的战魂装备", NoGem = "请先选择要精炼的宝石", GemNotRefined = "宝石未精炼，无法取消",
        RevertQuestion = "是否确认取消精炼属性，取消精炼时，消耗的道具不会返还！", Reverted = "取消精炼成功";

    public bool isInit;
    public GameObject? _scrv_items, _go_whenNoItem, go_item, go_target, go_target2, go_selectCost, go_selectColor, lbl_CostNum, go_otherCost, go_otherColor, lbl_otherCostNum;
    public GameObject? btn_refresh, lbl_desc, go_tipsWnd, btn_OpenTips, btn_RevertGem, gemMergeEffect, oldEffect;
    public zqUIPetEquipProp? m_equipProp;
    public int theOldeMaterialCount;
    public readonly List<SC_GATHER_ITEM> allgift = new();
    /// <summary>The recycling list of the materials: a few rows re-bound as the list scrolls.</summary>
    public RecyleWrapContent? wc;

    /// <summary>The rows showing a material now, in list order.</summary>
    public List<zqPetEquipRefreshMaterialItm> rows =>
        wc == null ? [] : [.. wc.GetComponentsInChildren<zqPetEquipRefreshMaterialItm>(true).Where(r => r.GameObject.ActiveSelf && r.Int_RealIndex >= 0).OrderBy(r => r.Int_RealIndex)];
    /// <summary>The window it was opened from, hidden while this one is up.</summary>
    public GameObject? m_preWnd;
    /// <summary>The source the window was last opened for.</summary>
    public string m_source = string.Empty;
    /// <summary>Effects played so far (the tests and the dump read it).</summary>
    public int effectsPlayed;

    static zqNewPetMgr? Store => zqNewPetMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static PetEquipRefreshWndData? Target => Store?.Data_PetEquipRefreshWndData;

    public static dUIPetEqupRefreshWnd? Window => zqUIPetControl.RefineWnd?.GetComponent<dUIPetEqupRefreshWnd>();

    GameObject? Part(string path) => Transform.Find(path)?.GameObject;

    void Init()
    {
        if (isInit) return;
        isInit = true;
        _scrv_items = Part(R.Scroll); _go_whenNoItem = Part(R.NoItem); go_item = Part(R.Row); wc = Part(R.List)?.GetComponent<RecyleWrapContent>();
        go_target = Part(R.Target); go_target2 = Part(R.Target2);
        go_selectCost = Part(R.CostIcon); go_selectColor = Part(R.CostColor); lbl_CostNum = Part(R.CostNum);
        go_otherCost = Part(R.OtherIcon); go_otherColor = Part(R.OtherColor); lbl_otherCostNum = Part(R.OtherNum);
        btn_refresh = Part(R.RefineButton); m_equipProp = Part(R.Prop)?.GetComponent<zqUIPetEquipProp>(); lbl_desc = Part(R.Desc);
        go_tipsWnd = Part(R.TipsWnd); btn_OpenTips = Part(R.OpenTips); btn_RevertGem = Part(R.RevertButton); gemMergeEffect = Part(R.Effect);
        go_tipsWnd?.SetActive(false);
        gemMergeEffect?.SetActive(false);
        if (btn_refresh != null) UIEventListener.Get(btn_refresh).onClick = SendMsg;
        if (btn_OpenTips != null) UIEventListener.Get(btn_OpenTips).onClick = ShowTipsWnd;
        if (btn_RevertGem != null) UIEventListener.Get(btn_RevertGem).onClick = OnClickRevertGemBtn;
        // The help panel's backdrop closes it.
        if (go_tipsWnd?.Transform.Find("bg")?.GameObject is { } tipsBg) UIEventListener.Get(tipsBg).onClick = _ => HideTipsWnd();
    }

    protected override void Awake() => Init();

    readonly Listening _store = new();

    // While shown, a pet's new record moves a worn target to it and the refine answers redraw it; an opening reads the store.
    protected override void OnEnable()
    {
        if (Store is { } store) _store.Hear(store.PetRecordCame, _ => FollowWornTarget(), store.RefineAnswered, Answered);
    }

    protected override void OnDisable() => _store.End();

    /// <summary>A refine's answer: the target (taken anew by the answer) drawn at once, the effect when the chosen material was spent.</summary>
    void Answered(PetRefineAnswer a)
    {
        if (a.Step == PetRefineStep.Reverted)
        {
            RefreshTargetAndPp(R.FromGem);
            Ui?.ShowMsgLine(Reverted);
            zqUIPetControl.ClosePetEquipRefreshPnl();
            return;
        }
        if (Target is not { } t) return;
        if (a.Step == PetRefineStep.Refined && a.Type is 1 or 2)
        {
            RefreshUIAfterGetGift(a.Material);
            if (a.Type == 2) RefreshTargetAndPp(R.FromGem);
            else if (t.isEquiped == 1)
            {
                if (zqUIPetBagWnd.Window is { } bag && zqUIPetControl.BagWnd is { ActiveSelf: true }) bag.ReflashPetBagRightUI();
                RefreshTargetAndPp(R.FromBag);
            }
            else RefreshTargetAndPp(R.FromGrowth);
        }
        if (Store?.Data_selectItemForRefreshPetEquip is { } chosen) PlayerEffect(Store.GetPetGatherItemCountByTemplateID(chosen.m_ID));
    }

    /// <summary>
    /// Over the growth panel, the worn piece of the panel's pet is shown anew from the pet's new
    /// record (the hidden panel's own copy is older). Only a target that is that pet's worn piece
    /// follows: a bag piece or a gem the player chose stays the target, so the next refine spends
    /// on what was chosen.
    /// </summary>
    void FollowWornTarget()
    {
        if (Store is not { } store || zqUIPetControl.Grow?.GetComponent<zqUIPetGrowPnl_1>() is not { } panel || panel.m_PetInfo is not { } shown) return;
        if (store.Data_PetEquipRefreshWndData is not { int_Type: 1, isEquiped: 0, data_equipData: { } piece } target || target.PetTID != (int)shown.TemplateID) return;
        if (store.WornRecord(piece.m_UID) is not { } worn) return;
        target.data_equipData = worn;
        RefreshTargetItemAfterGetGift();
    }

    // ---- opening -------------------------------------------------------------------------------

    public void RefreshUI(string resourceBtnName)
    {
        Init();
        m_source = resourceBtnName;
        BuildMaterialList();
        theOldeMaterialCount = 0;
        if (allgift.Count > 0) Store?.SelectItemForRefreshEquip(allgift[0]);
        RefreshTargetAndPp(resourceBtnName);
    }

    /// <summary>
    /// The soul materials owned (subclass 2, not the four kept out): more first, then those whose
    /// pet is summoned, then lower quality.
    /// </summary>
    public static List<SC_GATHER_ITEM> Materials(IEnumerable<SC_GATHER_ITEM> owned, Func<int, zqItemProperty?> template, Func<int, bool> summoned)
    {
        var list = owned.Where(g => g.m_CT >= 1 && template(g.m_ID) is { SubClass: SoulSubClass } && Array.IndexOf(NotRefining, g.m_ID) < 0)
            .Select(g => new SC_GATHER_ITEM { m_ID = g.m_ID, m_CT = g.m_CT }).ToList();
        // A stable sort keeps equal materials in the store's order.
        return list.Select((g, i) => (g, i)).OrderByDescending(e => e.g.m_CT).ThenByDescending(e => summoned(e.g.m_ID))
            .ThenBy(e => template(e.g.m_ID)?.Quility ?? 0).ThenBy(e => e.i).Select(e => e.g).ToList();
    }

    bool Summoned(int material)
    {
        var row = Store?.m_petBagList.LastOrDefault(r => r.iGatherID == material);
        return row?.bIsCalled == true;
    }

    void BuildMaterialList()
    {
        allgift.Clear();
        if (Store is { } store) allgift.AddRange(Materials(store.petGatherItemDB.Values, Conf.GetItemById, Summoned));
        bool none = allgift.Count == 0;
        _go_whenNoItem?.SetActive(none);
        _scrv_items?.SetActive(!none);
        if (none) return;
        if (wc == null) Debug.LogError("refine window: no recycling list at " + R.List);
        wc?.CreateScrollView<zqPetEquipRefreshMaterialItm>(go_item, allgift);
    }

    // ---- the target ----------------------------------------------------------------------------

    public void RefreshTargetAndPp(string resourceBtnName)
    {
        Init();
        var t = Target;
        switch (resourceBtnName)
        {
            case R.FromGrowth:
                go_target?.SetActive(true);
                go_target2?.SetActive(false);
                if (go_target?.GetComponent<zqUIPetEquipIcon>() is { } worn)
                {
                    worn.ReflashPetEquipIcon1(t?.data_equipData);
                    if (zqUIPetGrowPnl_1.Panel?.m_PetInfo is { } pet)
                    {
                        worn.m_iPetID = (int)pet.TemplateID;
                        worn.m_iPetLevel = pet.Level;
                    }
                    worn.SetSelect(false);
                }
                m_equipProp?.ReflashPetEquipProp1(t?.data_equipData);
                break;
            case R.FromBag:
                go_target?.SetActive(true);
                go_target2?.SetActive(false);
                if (go_target?.GetComponent<zqUIPetEquipIcon>() is { } piece)
                {
                    piece.ReflashPetEquipIcon2(t?.data_petItem);
                    piece.SetSelect(false);
                }
                m_equipProp?.ReflashPetEquipProp2(t?.data_petItem);
                break;
            case R.FromGem:
                go_target?.SetActive(false);
                go_target2?.SetActive(true);
                if (go_target2?.GetComponent<zqItemIcon_1>() is { } gem)
                {
                    gem.SetInfo(t?.data_gemItem?.instanceID ?? 0);
                    gem.SetSelect(false);
                }
                m_equipProp?.ReflashPetEquipProp3(t?.data_gemItem);
                break;
            default: return;
        }
        lbl_desc?.SetActive(true);
        ShowOtherCost();
    }

    /// <summary>Redraws the worn target after the pet's record changed.</summary>
    public void RefreshTargetItemAfterGetGift() => RefreshTargetAndPp(R.FromGrowth);

    // ---- costs ---------------------------------------------------------------------------------

    /// <summary>The material cost of one refine by refine type: 5 for equipment, 1 for a gem, 0 otherwise.</summary>
    public static int MaterialCost(int type) => type switch { 1 => Int_PetEquipmentCostSoulMaterialCount, 2 => Int_GemCostSoulMaterialCount, _ => 0 };

    /// <summary>The cost table's row a target reads: (target type, refined properties now); none without a target.</summary>
    public static (int TargetType, int Index)? CostKey(PetEquipRefreshWndData? t) => t switch
    {
        null => null,
        { int_Type: 1 } => (0, t.isEquiped == 1 ? t.data_petItem?.iRDNum2 ?? 0 : t.data_equipData?.m_RDCount2 ?? 0),
        { int_Type: 2 } => (1, t.data_gemItem?.iRDNum2 ?? 0),
        _ => (t.int_Type - 1, 0),
    };

    static void Text(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    void Picture(GameObject? icon, GameObject? frame, zqItemProperty t)
    {
        if (icon?.GetComponent<UISprite>() is { } s) Conf.LoadItemAtlas(t.IconID, OnSetAtlas, (s, t.IconPath ?? string.Empty), null);
        icon?.SetActive(true);
        if (frame?.GetComponent<UISprite>() is { } f) f.SpriteName = "IconFrame" + ConfigNumber.Text(t.Quility is >= 2 and <= 6 ? t.Quility : 1);
        frame?.SetActive(true);
    }

    /// <summary>A cost icon's item atlas arrived: the picture goes on the sprite the load was asked for, unless it is gone.</summary>
    public void OnSetAtlas(ResLoadParams? param, object? obj)
    {
        if (obj is not Engine.Assets.Atlas a || param?.userdata0 is not ValueTuple<UISprite, string> target || !target.Item1.IsAlive) return;
        target.Item1.Atlas = UIAtlas.FromAsset(a);
        target.Item1.SpriteName = target.Item2;
    }

    public void ShowOtherCost()
    {
        if (CostKey(Target) is not { } key) return;
        if (Conf.GetSoulMaterialCostData(key.TargetType, key.Index) is not { Count: > 0 } costs) return;
        var (id, count) = (costs[0].m_ID, costs[0].m_CT);
        if (Conf.GetItemById(id) is { } t) Picture(go_otherCost, go_otherColor, t);
        Text(lbl_otherCostNum, "消耗:" + ConfigNumber.Text(count));
    }

    /// <summary>Shows a chosen material: the rows' marks, its picture, what it rolls and its count.</summary>
    public void SetSelect(SC_GATHER_ITEM dt)
    {
        Init();
        wc?.SelectItem(dt);
        if (Conf.GetItemById(dt.m_ID) is { } t) Picture(go_selectCost, go_selectColor, t);
        Text(lbl_desc, "可洗出:" + Conf.GetSoulMaterialCostString(dt.m_ID));
        if (lbl_desc?.GetComponent<TweenScale>() is { } tween)
        {
            tween.Enabled = true;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
        Text(lbl_CostNum, "消耗:" + ConfigNumber.Text(MaterialCost(Target?.int_Type ?? 0)));
    }

    // ---- requests ------------------------------------------------------------------------------

    /// <summary>What a request refines: a bag piece's or worn record's id for equipment, the gem's for a gem; 0 without one.</summary>
    public static ulong TargetId(PetEquipRefreshWndData t)
    {
        if (t.int_Type == 1)
        {
            ulong id = t.data_equipData is { m_UID: not 0 } worn ? worn.m_UID : 0;
            if (t.data_petItem is { instanceID: not 0 } piece) id = piece.instanceID;
            return id;
        }
        return t.data_gemItem is { instanceID: not 0 } gem ? gem.instanceID : 0;
    }

    public void SendMsg(GameObject? go)
    {
        if (Target is not { } t) return;
        ulong id = TargetId(t);
        if (Store?.Data_selectItemForRefreshPetEquip is not { } material) return;
        zqPetMsg.Send_CS_JINGLIAN_REQ(t.int_Type, t.PetTID, id, material.m_ID);
        Debug.Log("类型：1，宠物TID：" + t.PetTID + "装备UID：" + id + "消耗品TID：" + material.m_ID);
        theOldeMaterialCount = material.m_CT;
    }

    /// <summary>A gem counts as refined by its template's ten-thousands digit.</summary>
    public static bool GemRefined(int expend) => expend / 10000 % 10 >= 1;

    public void OnClickRevertGemBtn(GameObject? go)
    {
        if (Target?.data_gemItem is not { instanceID: not 0 } gem) return;
        if (!GemRefined(Conf.GetItemById(gem.templateID)?.Expend ?? 0))
        {
            Ui?.ShowMsgLine(GemNotRefined, MSGCOLOR.White);
            return;
        }
        Ui?.ShowOkCanelMsg(RevertQuestion, SendRevertGemMsg, null, 0, -710);
    }

    public void SendRevertGemMsg()
    {
        if (Target?.data_gemItem is { instanceID: not 0 } gem) zqPetMsg.Send_CS_JINGLIAN_RESET_REQ(gem.instanceID);
    }

    // ---- replies -------------------------------------------------------------------------------

    /// <summary>After a refine: the spent material's row takes its count now (a count gone to 0 stays listed), and the second cost again.</summary>
    public void RefreshUIAfterGetGift(int costTID)
    {
        int ct = Store?.getPetGatherItem(costTID)?.m_CT ?? 0;
        int last = -1;
        for (int i = 0; i < allgift.Count; i++)
            if (allgift[i].m_ID == costTID)
            {
                allgift[i].m_CT = ct;
                last = i;
            }
        if (last >= 0)
        {
            var entry = new SC_GATHER_ITEM { m_ID = costTID, m_CT = ct };
            // The list the recycling rows read is this one: the entry is replaced there and its row redrawn if shown.
            if (wc is { ilst_datas: not null }) wc.RefreshItemByIndexOfIList(entry, last);
            else allgift[last] = entry;
            if (Store?.Data_selectItemForRefreshPetEquip is { } chosen && chosen.m_ID == costTID) chosen.m_CT = ct;
        }
        ShowOtherCost();
    }

    /// <summary>Plays the refine effect when the chosen material's count moved since the request.</summary>
    public void PlayerEffect(int theNemNum)
    {
        if (theNemNum == theOldeMaterialCount || gemMergeEffect == null) return;
        if (gemMergeEffect.Transform.ChildCount > 0 && gemMergeEffect.GetComponent<zqEffectLoad>() is { } load) load.Enabled = false;
        var played = gemMergeEffect;
        var next = EngineObject.Instantiate(played, played.Transform.Parent);
        next.Name = played.Name;
        next.Transform.LocalPosition = played.Transform.LocalPosition;
        next.Transform.LocalScale = played.Transform.LocalScale;
        next.SetActive(false);
        var finish = played.GetComponent<zqEffectFinish>() ?? played.AddComponent<zqEffectFinish>();
        finish.onFinish.Add(new EventDelegate(OnGemMergeEffectFinish));
        Ui?.PlayAudio(R.Sound, 1f, 0);
        played.SetActive(true);
        oldEffect = played;
        gemMergeEffect = next;
        effectsPlayed++;
        theOldeMaterialCount = theNemNum;
    }

    public void OnGemMergeEffectFinish()
    {
        if (oldEffect is { IsAlive: true } old) EngineObject.Destroy(old);
        oldEffect = null;
        CommonMemmory.ClearResource();
    }

    // ---- the help panel ------------------------------------------------------------------------

    public void ShowTipsWnd(GameObject? go) => go_tipsWnd?.SetActive(true);

    /// <summary>Leaves the panel shown: its backdrop's close hides it afterwards.</summary>
    public void CloseTipsWnd() => go_tipsWnd?.SetActive(true);

    public void HideTipsWnd()
    {
        CloseTipsWnd();
        go_tipsWnd?.SetActive(false);
    }
}

/// <summary>One soul material of the refine window's list: picture, quality frame, count and the chosen mark.</summary>
public sealed class zqPetEquipRefreshMaterialItm : RecyleItemBaseUI
{
    public GameObject? bg, color, _go_select, can, lbLevel, lbl_num;
    public UISprite? icon;
    public SC_GATHER_ITEM? data_material;

    GameObject? Part(string name) => Transform.Find(name)?.GameObject;

    public override void InitUI()
    {
        base.InitUI();
        bg = Part("bg"); icon = Part("icon")?.GetComponent<UISprite>(); _go_select = Part("select"); color = Part("color"); can = Part("can"); lbl_num = Part("num");
        _go_select?.SetActive(false);
    }

    public override void ShowUI(object? param)
    {
        base.ShowUI(param);
        data_material = param as SC_GATHER_ITEM;
        SelectItem(zqNewPetMgr.Instance?.Data_selectItemForRefreshPetEquip);
        if (data_material == null || zqConfDataMgr.Instance.GetItemById(data_material.m_ID) is not { } t) return;
        bg?.SetActive(true);
        if (icon != null)
        {
            zqConfDataMgr.Instance.LoadItemAtlas(t.IconID, OnSetAtlas, t.IconPath ?? string.Empty, null);
            icon.GameObject.SetActive(true);
        }
        if (color?.GetComponent<UISprite>() is { } frame) frame.SpriteName = zqUIPetEquipIcon.ItemFrame(t.Quility);
        color?.SetActive(true);
        can?.SetActive(false);
        if (lbLevel?.GetComponent<UILabel>() is { } lv)
        {
            lv.Text = "Lv." + ConfigNumber.Text(t.NeedLevel);
            lbLevel.SetActive(true);
        }
        Num(data_material.m_CT);
    }

    /// <summary>The row's item atlas arrived: its picture goes on, unless the row is gone.</summary>
    public void OnSetAtlas(ResLoadParams? param, object? obj)
    {
        if (!IsAlive || obj is not Engine.Assets.Atlas a || icon is not { IsAlive: true } sprite) return;
        sprite.Atlas = UIAtlas.FromAsset(a);
        if (param?.userdata0 is string name) sprite.SpriteName = name;
    }

    void Num(int n)
    {
        if (lbl_num?.GetComponent<UILabel>() is { } l) l.Text = ConfigNumber.Text(n);
        lbl_num?.SetActive(true);
    }

    public override void SelectItem(object? value)
    {
        base.SelectItem(value);
        if (value is SC_GATHER_ITEM g) _go_select?.SetActive(data_material != null && g.m_ID == data_material.m_ID);
    }

    public override void RefreshItem(object? data)
    {
        base.RefreshItem(data);
        if (data is SC_GATHER_ITEM g && data_material != null && g.m_ID == data_material.m_ID) data_material.m_CT = g.m_CT;
        Num(data_material?.m_CT ?? 0);
    }

    public void OnClick()
    {
        if (data_material != null) zqNewPetMgr.Instance?.SelectItemForRefreshEquip(data_material);
    }
}
