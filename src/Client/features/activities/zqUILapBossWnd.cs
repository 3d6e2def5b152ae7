namespace ZQ;

/// <summary>
/// The abyss window: on the left the own list (entrances found and abysses opened), the friends'
/// list (abysses others opened) and a description tab; on the right the selected boss with its
/// properties, its HP as stacked bars and its model, turned by dragging. Every entry counts its
/// lifetime down while the window shows. Opened from a level where an entrance was found, an
/// effect plays for 4 s before the model shows. The fight starts once both the level's answer and
/// the abyss's entry answer are in.
/// </summary>
public sealed partial class zqUILapBossWnd : Behaviour
{
    public const string WndKey = "LapBossWnd";
    public const string ModelFolder = BossWindowModel.ModelFolder, ModelName = "LapBossModel", ModelAnchor = "bg2";
    public const string EffectPath = "Effect/MainChar/FX_UI/$Fx_Shenyuan/Fx_Shenyuan.prefab", EffectTag = "LabBossEffect";
    public const string TabMy = "TabMyList", TabOther = "TabOtherList", TabDesc = "TabDesc", CloseButton = "wndClose";
    public const string BarMany = BossWindow.BarMany, BarOne = BossWindow.BarOne;
    public const string TipEp = "剩余体力：{0}/{1}", TipEpCost = "注意：进入自己开启的深渊将消耗[00d200]{0}[-]点体力";
    public const string TipAp = "剩余协助次数：{0}/{1}", TipApCost = "注意：每次进入好友深渊将扣除[00d200]{0}[-]次协助次数";
    public const string Loading = "欢迎进入深渊BOSS领地";
    public const float EntryPitch = 152f, EffectSeconds = 4f;
    public static readonly Vector3 ModelAt = new(0, -210, -200);

    /// <summary>The window hidden when this one opened; the boss model and the opening effect, at most one each.</summary>
    public static GameObject? m_preWnd { get => ActivitiesModule.State.LapPreWnd; set => ActivitiesModule.State.LapPreWnd = value; }
    public static GameObject? m_BossModel { get => ActivitiesModule.State.LapBossModel; set => ActivitiesModule.State.LapBossModel = value; }
    public static GameObject? m_BossEffect { get => ActivitiesModule.State.LapBossEffect; set => ActivitiesModule.State.LapBossEffect = value; }

    public GameObject? panMy, panOther, panSM, lbDescMy, lbDescOther, bg3, propPanel, dot, effectPanel, ArrowBar1, ArrowBar2, myItem, otherItem;
    public UILabel? lbName, lbHp, lbV0, lbV1, lbV2, lbV3, lbTip1, lbTip2;
    public UIProgressBar? hpBar;
    public UISprite? Background;

    /// <summary>1 own list, 2 friends' list, 3 description.</summary>
    public int m_iShowPanel = 1;
    public bool m_bJumped, m_bTuituAck, m_bLapBossAck;
    public uint m_LevelID;
    public ulong m_SelectUUID = ulong.MaxValue;
    public readonly SortedDictionary<int, zqUILapBossEnterIcon> myItemList = new(), otherItemList = new();
    public bool bLoadEffectEnd, bBossModelLoaded;
    public float fTime;

    static zqActGameMgr? Mgr => zqActGameMgr.Instance;
    static zqPlayerProperty? Me => zqGlobalDatabase.MainCharProperties;
    static ulong MyId => Me?.DBID ?? 0;

    /// <summary>The window when it exists (shown or hidden), else null.</summary>
    public static zqUILapBossWnd? Current =>
        zqActGameControl.Instance?.m_UILapBossWnd is { IsAlive: true } go ? go.GetComponent<zqUILapBossWnd>() : null;

    /// <summary>Each client life starts without the last one's window, model and effect.</summary>
    protected override void Awake() => Bind();

    void Bind()
    {
        if (myItem != null) return;
        var t = GameObject.Transform;
        GameObject? Go(string path) => t.Find(path)?.GameObject;
        panMy = Go("panMy");
        panOther = Go("panOther");
        panSM = Go("panSM");
        lbDescMy = Go("panMy/lbDescMy");
        lbDescOther = Go("panOther/lbDescOther");
        bg3 = Go("right/bg3");
        propPanel = Go("right/propPanel");
        dot = Go(TabOther + "/dot");
        effectPanel = Go("effectPanel");
        ArrowBar1 = Go("panMy/ArrowBar1");
        ArrowBar2 = Go("panOther/ArrowBar2");
        myItem = Go("panMy/list/myItem");
        otherItem = Go("panOther/list/otherItem");
        UILabel? L(string path) => Go(path)?.GetComponent<UILabel>();
        lbName = L("right/propPanel/lbName");
        lbHp = L("right/propPanel/lbHp");
        lbV0 = L("right/propPanel/lbV0");
        lbV1 = L("right/propPanel/lbV1");
        lbV2 = L("right/propPanel/lbV2");
        lbV3 = L("right/propPanel/lbV3");
        lbTip1 = L("lbTip1");
        lbTip2 = L("lbTip2");
        hpBar = Go("right/propPanel/hpBar")?.GetComponent<UIProgressBar>();
        Background = Go("right/propPanel/hpBar/Background")?.GetComponent<UISprite>();
        recordItem = Go(RecordTemplate);
        myItem?.SetActive(false);
        otherItem?.SetActive(false);
        recordItem?.SetActive(false);
    }

    // ---- opening ----

    public void ActiveLapBossWnd(GameObject? previous, int type, string strEffect)
    {
        Bind();
        m_preWnd = previous;
        m_bJumped = m_bTuituAck = m_bLapBossAck = false;
        m_LevelID = 0;
        m_SelectUUID = ulong.MaxValue;
        OnHideBossUI();
        RefreshMyItemListPage();
        RefreshOtherItemListPage();
        zqActGameMsg.Send_CS_GET_ABYSS_TRIGGER_LIST_REQ();
        zqActGameMsg.Send_CS_GET_ABYSS_OPEN_LIST_REQ();
        RefreshRecordList();
        zqActGameMsg.Send_CS_GET_ABYSS_OPEN_REC_REQ();
        LapBossOnWndShow(strEffect);
        effectPanel?.SetActive(false);
        bLoadEffectEnd = false;
        fTime = 0;
        if (strEffect == "show") PlayOpenAnim();
    }

    public void LapBossOnWndShow(string strEffect)
    {
        m_iShowPanel = 1;
        ShowRightUIPanel();
        UpdateLapBossTipTxt();
        OnActivePnlSetRadioButton();
    }

    // ---- lists ----

    /// <summary>The own list's records in list order: the entrances (type 0), then the own opened abysses (type 1).</summary>
    public static List<(ulong Id, int Type)> MyEntries(zqActGameMgr mgr, ulong me) =>
        mgr.m_LapBossLockInfo.Keys.Select(id => (id, 0))
            .Concat(mgr.m_LapBossEnterInfo.Values.Where(a => a.m_Roleid == me).Select(a => (a.m_ActDBID, 1)))
            .ToList();

    /// <summary>The friends' list: every opened abyss of someone else (type 2).</summary>
    public static List<(ulong Id, int Type)> OtherEntries(zqActGameMgr mgr, ulong me) =>
        mgr.m_LapBossEnterInfo.Values.Where(a => a.m_Roleid != me).Select(a => (a.m_ActDBID, 2)).ToList();

    public void RefreshMyItemListPage() => FillList(myItem, myItemList, Mgr is { } m ? MyEntries(m, MyId) : [], ArrowBar1, lbDescMy);

    public void RefreshOtherItemListPage() => FillList(otherItem, otherItemList, Mgr is { } m ? OtherEntries(m, MyId) : [], ArrowBar2, lbDescOther);

    /// <summary>Line <paramref name="p"/> of a list: a copy of the template named by its place, <paramref name="pitch"/> apart, with its component.</summary>
    static T CopyLine<T>(GameObject template, int p, float pitch) where T : Component, new()
    {
        var go = Instantiate(template, template.Transform.Parent);
        go.Name = template.Name + p.ToString(CultureInfo.InvariantCulture);
        go.Transform.LocalPosition = template.Transform.LocalPosition - new Vector3(0, pitch * p, 0);
        go.Transform.LocalScale = template.Transform.LocalScale;
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    void FillList(GameObject? template, SortedDictionary<int, zqUILapBossEnterIcon> list, List<(ulong Id, int Type)> entries, GameObject? arrow, GameObject? empty)
    {
        if (template == null) return;
        for (int p = list.Count; p < entries.Count; p++)
        {
            var icon = CopyLine<zqUILapBossEnterIcon>(template, p, EntryPitch);
            icon.index = p;
            icon.SetSelect(false);
            list[p] = icon;
        }
        int filled = 0;
        foreach (var icon in list.Values)
        {
            if (filled < entries.Count) icon.SetIdAndReflashUI(entries[filled].Id, entries[filled].Type);
            else icon.SetIdAndReflashUI(ulong.MaxValue, 0);
            filled++;
        }
        m_SelectUUID = ulong.MaxValue;
        arrow?.SetActive(entries.Count >= 4);
        empty?.SetActive(entries.Count == 0);
    }

    public void SetAllMyItemUnSelected() => Unselect(myItemList);
    public void SetAllOtherItemUnSelected() => Unselect(otherItemList);

    void Unselect(SortedDictionary<int, zqUILapBossEnterIcon> list)
    {
        foreach (var i in list.Values) i.SetSelect(false);
        m_SelectUUID = ulong.MaxValue;
    }

    /// <summary>The abyss record of an id: an entrance first, then an opened abyss.</summary>
    public static SAbyssLockInfo? Record(ulong id) => Mgr is { } m ? m.GetLockInfo(id) ?? m.GetEnterInfo(id) : null;

    /// <summary>Selects the own list's entry of this abyss (none or not listed: the first entry); only on the own tab.</summary>
    public void SetOneMyIconSelected(ulong abyssId)
    {
        if (m_iShowPanel != 1) return;
        m_SelectUUID = ulong.MaxValue;
        OnHideBossUI();
        SetAllMyItemUnSelected();
        var icon = myItemList.Values.FirstOrDefault(i => i.actUUID == abyssId && abyssId != ulong.MaxValue) ?? myItemList.Values.FirstOrDefault();
        if (icon == null || icon.actUUID == ulong.MaxValue) return;
        icon.SetSelect(true);
        if (Record(icon.actUUID) is not { } rec) return;
        m_SelectUUID = icon.actUUID;
        OnSelectBossSetUI(rec);
    }

    public void SetFirstOtherIconSelected()
    {
        if (m_iShowPanel != 2) return;
        m_SelectUUID = ulong.MaxValue;
        OnHideBossUI();
        SetAllOtherItemUnSelected();
        var icon = otherItemList.Values.FirstOrDefault();
        if (icon == null || icon.actUUID == ulong.MaxValue) return;
        icon.SetSelect(true);
        if (Mgr?.GetEnterInfo(icon.actUUID) is not { } rec) return;
        m_SelectUUID = icon.actUUID;
        OnSelectBossSetUI(rec);
    }

    /// <summary>An entry's click: its list's selection moves to it and its boss shows.</summary>
    public void OnEntryClicked(zqUILapBossEnterIcon icon)
    {
        if (icon.m_iType == 2) SetAllOtherItemUnSelected();
        else SetAllMyItemUnSelected();
        m_SelectUUID = icon.actUUID;
        icon.SetSelect(true);
        if (Record(icon.actUUID) is { } rec) OnSelectBossSetUI(rec);
    }

    // ---- the boss ----

    /// <summary>The bar count shown ("x" count) and the share of the top bar: at least one bar whatever the HP.</summary>
    public static (int Count, float Fill, bool Many) Bars(int maxHp, int barNum, int hp)
    {
        var b = BossHpBars.Of(maxHp, barNum, Math.Max(0, hp));
        int count = Math.Max(1, b.NowHpNum);
        return (count, b.PerLine <= 0 ? 0f : Math.Clamp(b.CurLine / (float)b.PerLine, 0f, 1f), count > 1);
    }

    public static zqMonsterProperty? MonsterOf(zqHashtable? template) =>
        template != null && zqConfDataMgr.Instance.MonsterProperty?[zqConfDataMgr.IntOr(template, "MonsterTemplateID")] is zqMonsterProperty m ? m : null;

    public static zqHashtable? TemplateOf(uint id) => zqConfDataMgr.Instance.GetLapBossTemplate(id.ToString(CultureInfo.InvariantCulture));

    public void OnSelectBossSetUI(SAbyssLockInfo rec)
    {
        var template = TemplateOf(rec.m_ActTmpId);
        if (propPanel != null)
        {
            propPanel.SetActive(true);
            if (MonsterOf(template) is { } monster)
            {
                if (lbName != null) lbName.Text = UIMarkup.Escape(monster.Name);
                var (count, fill, many) = Bars(monster.MaxHP, monster.HPBarNum, rec.m_Blood);
                if (hpBar != null) hpBar.value = fill;
                if (lbHp != null) lbHp.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
                if (Background != null) Background.SpriteName = many ? BarMany : BarOne;
                if (lbV1 != null) lbV1.Text = monster.AtkDmgMax.ToString(CultureInfo.InvariantCulture);
                if (lbV2 != null) lbV2.Text = monster.Def.ToString(CultureInfo.InvariantCulture);
            }
            if (template != null && lbV0 != null) lbV0.Text = zqConfDataMgr.TextCell(template, "AbyLevel");
            if (lbV3 != null) lbV3.Text = rec.m_Blood.ToString(CultureInfo.InvariantCulture);
        }
        bg3?.SetActive(false);
        if (template != null) LoadBossModel(zqConfDataMgr.TextCell(template, "BossTex"));
    }

    public void OnHideBossUI()
    {
        propPanel?.SetActive(false);
        bg3?.SetActive(true);
        DestoryBossModel();
        bBossModelLoaded = false;
    }

    public void LoadBossModel(string name)
    {
        DestoryBossModel();
        if (name.Length == 0) return;
        zqResourceMgr.Instance.LoadResource(ModelFolder + name + ".prefab", BossLoadInstantiate, new ResLoadParams { info = name }, typeof(GameObject));
    }

    public void BossLoadInstantiate(ResLoadParams? bag, object? asset)
    {
        if (asset == null || !IsAlive) return;
        // A later selection asked for another model meanwhile: this one is not shown.
        if (m_BossModel != null || !GameObject.ActiveInHierarchy || propPanel is { ActiveSelf: false }) return;
        var anchor = Transform.Find("right/" + ModelAnchor) ?? Transform.Find(ModelAnchor);
        if (asset is not Engine.Assets.Prefab prefab || anchor == null) return;
        // Placed as the pet windows place theirs: on the UI's layer, scaled for the screen, idling.
        var model = PetModelView.PlaceInWindow(prefab, anchor, ModelName, ModelAt);
        model.SetActive(!bLoadEffectEnd && !(effectPanel?.ActiveSelf ?? false));
        m_BossModel = model;
        bBossModelLoaded = true;
    }

    public static void DestoryBossModel() => m_BossModel = BossWindowModel.Destroy(m_BossModel);

    public void setbossmodelVisible(bool visible) => BossWindowModel.SetVisible(m_BossModel, visible);

    /// <summary>The model turns about the vertical axis with the horizontal drag.</summary>
    public void OnDrag(Vector2 delta) => BossWindowModel.Turn(m_BossModel, delta);

    // ---- opening effect ----

    public void PlayOpenAnim()
    {
        setbossmodelVisible(false);
        effectPanel?.SetActive(true);
        LoadBossEffect();
    }

    public void LoadBossEffect()
    {
        if (m_BossEffect is { IsAlive: true } e) Destroy(e);
        m_BossEffect = null;
        zqResourceMgr.Instance.LoadResource(EffectPath, OnBossEffectLoaded, new ResLoadParams { info = EffectTag }, typeof(GameObject));
    }

    public void OnBossEffectLoaded(ResLoadParams? bag, object? asset)
    {
        if (asset == null || bag?.info != EffectTag || effectPanel == null || !IsAlive) return;
        if (EffectAssets.Spawn(asset, effectPanel.Transform) is not { } fx) return;
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.Transform.LocalScale = new Vector3(100, 100, 100);
        fx.SetActive(true);
        m_BossEffect = fx;
        bLoadEffectEnd = true;
        fTime = 0;
    }

    /// <summary>The effect's clock: at 4 s it goes, the model shows and the entrance found is selected.</summary>
    public void StepEffect(float unscaledDelta)
    {
        if (!bLoadEffectEnd) return;
        fTime += unscaledDelta;
        if (fTime < EffectSeconds) return;
        if (m_BossEffect is { IsAlive: true } e) Destroy(e);
        m_BossEffect = null;
        effectPanel?.SetActive(false);
        if (bBossModelLoaded) setbossmodelVisible(true);
        bLoadEffectEnd = false;
        fTime = 0;
        SetOneMyIconSelected(zqActGameMsg.uuShowID);
        zqActGameMsg.uuShowID = ulong.MaxValue;
    }

    // ---- panels and tips ----

    public void SetShowPanelType(int panel)
    {
        m_iShowPanel = panel;
        ShowRightUIPanel();
        UpdateLapBossTipTxt();
    }

    public void ShowRightUIPanel()
    {
        if (m_iShowPanel is not (1 or 2 or 3)) return;
        panMy?.SetActive(m_iShowPanel == 1);
        panOther?.SetActive(m_iShowPanel == 2);
        panSM?.SetActive(m_iShowPanel == 3);
    }

    public void OnActivePnlSetRadioButton()
    {
        string name = m_iShowPanel switch { 2 => TabOther, 3 => TabDesc, _ => TabMy };
        if (Transform.Find(name)?.GameObject.GetComponent<zqRadioButton>() is not { } radio) return;
        zqUICharacter.Instance?.ActiceRadioBtn(radio);
        radio.Active(true);
    }

    /// <summary>The costs of the first abyss template (0 without one).</summary>
    public static (int Ep, int Ap) FirstCosts()
    {
        var first = zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetLapBossTemplateTable()).FirstOrDefault();
        return first == null ? (0, 0) : (zqConfDataMgr.IntOr(first, "CostEP"), zqConfDataMgr.IntOr(first, "CostAP"));
    }

    /// <summary>The two tip lines of a panel (none for the description).</summary>
    public static (string Line1, string Line2)? Tips(int panel, zqPlayerProperty? me, (int Ep, int Ap) costs) => panel switch
    {
        1 => (string.Format(CultureInfo.InvariantCulture, TipEp, me?.EP ?? 0, me?.MaxEP ?? 0), string.Format(CultureInfo.InvariantCulture, TipEpCost, costs.Ep)),
        2 => (string.Format(CultureInfo.InvariantCulture, TipAp, me?.AP ?? 0, me?.MaxAP ?? 0), string.Format(CultureInfo.InvariantCulture, TipApCost, costs.Ap)),
        _ => null,
    };

    public void UpdateLapBossTipTxt()
    {
        var tips = Tips(m_iShowPanel, Me, FirstCosts());
        lbTip1?.GameObject.SetActive(tips != null);
        lbTip2?.GameObject.SetActive(tips != null);
        if (tips is not { } t) return;
        if (lbTip1 != null) lbTip1.Text = t.Line1;
        if (lbTip2 != null) lbTip2.Text = t.Line2;
    }

    // ---- per frame ----

    public void LapBossTimeUpdate(double unscaledSeconds) => Mgr?.TickLapBossLifetimes(unscaledSeconds);

    protected override void Update()
    {
        if (!GameObject.ActiveInHierarchy) return;
        LapBossTimeUpdate(Time.UnscaledDeltaTime);
        dot?.SetActive(zqNewInfoMgr.Instance?.HasType(NewInfoType.Type_LapBoss) ?? false);
        TryStartFight();
        StepEffect(Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Both answers in: the level's scene loads once. A level the client has no record of goes
    /// nowhere: the loading screen goes, the model shows again, and the error is logged.
    /// </summary>
    public void TryStartFight()
    {
        if (m_bJumped || !m_bTuituAck || !m_bLapBossAck) return;
        m_bJumped = true;
        if (zqLevelInfo.GetLevelInfoByLevelId((int)m_LevelID) is not { Scene: { Length: > 0 } })
        {
            Debug.LogError("abyss level " + m_LevelID + " has no level record; the fight does not start");
            zqLevelLoading.UnactiveLoadingUI();
            setbossmodelVisible(true);
            return;
        }
        zqActGameMsg.SwitchToBossLevel((int)m_LevelID);
    }

    /// <summary>The level's answer to an abyss request: refused, the model shows again; accepted, the fight waits for the entry answer.</summary>
    public void OnLevelAck(bool accepted)
    {
        if (accepted) m_bTuituAck = true;
        else setbossmodelVisible(true);
    }
}

/// <summary>The boss model's drag area: a horizontal drag turns the shown model.</summary>
public sealed class zqLapBossModelDrag : Behaviour
{
    public void OnDrag(Vector2 delta) => zqUILapBossWnd.Current?.OnDrag(delta);
}
