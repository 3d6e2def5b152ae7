namespace ZQ;

/// <summary>
/// The tower's main window: the player's stars, gold and diamonds, the group of five floors the
/// current floor belongs to (passed, current, still to come; fight or treasure), the current
/// floor's number and its buttons: challenge, sweep this floor, sweep up to the treasure floor,
/// shop, reset and close. Each opening asks the server for the climb; a floor record redraws it.
/// </summary>
public sealed class zqUIFmTowerWnd : GuildWindow
{
    public const int GroupSize = 5;
    public const string Top = "封魔塔顶";
    public const string Stars = "label_star", Money = "label_money", Cash1 = "label_cash1", Cash2 = "label_cash2", NowLevel = "RightMovePanel/RightPanel/lbNowLevel",
        SweepCost = "RightMovePanel/RightPanel/lbtitleKill/btnFastKill/diamond/word", TotalCost = "RightMovePanel/RightPanel/lbtitleKill/btnTotalFastKill/totaldiamond/totalword",
        LeftPanel = "LeftMovePanel/LeftFrameUp", LeftTop = "LeftMovePanel/LeftFrameUpTop", Rows = LeftPanel + "/towerItem", NextRows = LeftTop + "/towerNextItem",
        PicNum = LeftPanel + "/picNum", PicNextNum = LeftTop + "/picNextNum", PicBuff = LeftPanel + "/picBuff";
    /// <summary>The sweep buttons' parts: price, diamond, and the free and paid words.</summary>
    public const string FastKillPath = "RightMovePanel/RightPanel/lbtitleKill/btnFastKill", TotalFastKillPath = "RightMovePanel/RightPanel/lbtitleKill/btnTotalFastKill",
        FastDiamond = FastKillPath + "/diamond", FastWordFree = FastKillPath + "/fastkill_word_free", FastWordCost = FastKillPath + "/fastkill_word_cost",
        TotalDiamond = TotalFastKillPath + "/totaldiamond", TotalWordFree = TotalFastKillPath + "/totalfastkill_word_free", TotalWordCost = TotalFastKillPath + "/totalfastkill_word_cost";
    public const string PetTeam1 = "bt_PetTeam1", PetTeam2 = "bt_PetTeam2";
    public const string EnterKill = "btnEnterKill", FastKill = "btnFastKill", TotalFastKill = "btnTotalFastKill", ShopButton = "btnShop", CloseButton = "btnFMTClose",
        ResetButton = "btnResetAll", EnterBox = "btnEnterBox", FastSweep = "btnFastSweep", DescButton = "btnDesc", BoxNext = "btnNext", KillFrame = "RightMovePanel/RightPanel/lbtitleKill", BoxFrame = "RightMovePanel/RightPanel/lbtitleBox";
    public const string BuffFrameName = "lbtitleBuff", BuffFrame = "RightMovePanel/RightPanel/" + BuffFrameName, BuffMoneyName = "lbbuffmoney", BuffMoneyTitle = "lbBuffMoneyTitle",
        BuffCardPrefix = "buff", EnterBuff = "btnEnterBuff", CurBuffIcon = "picBuffIcon", CurBuffIconPath = LeftPanel + "/" + CurBuffIcon, NextBuffIcon = LeftTop + "/picNextBuffIcon", BuffFlash = "buffAlpha", FlyTemplate = "Fx_BuffFly", FlyCopy = "Fx_BuffFlyCopy",
        BuffMsg = "[ffff00]兑换成功，获得：[00ff00]";
    public const string RightPanel = "RightMovePanel/RightPanel", Welcome = RightPanel + "/lbWelcome", KillDrop = "bt_dropout", BoxDrop = "box_dropout";
    /// <summary>How far the right frame flies up and the floor rows scroll down.</summary>
    public static readonly Vector3 RightUp = new(0, 642, 0), LeftDown = new(0, -560, 0);
    /// <summary>Where the fight frame's challenge button stands.</summary>
    public static readonly Vector3 KillEnterAt = new(0, 90, 0);
    public const string BoxModelPath = "Prefab/$Npc/treasurechest_prefab_UI.prefab", BoxModelName = "towerBoxModel", BoxModelParent = BoxFrame + "/boxModelLeft",
        BoxCloseFx = "FX_BoxClose", BoxOpenFx = "FX_BoxOpen", BoxOpenAgainFx = "FX_BoxSOpen";
    public static readonly Vector3 BoxRestAt = new(0, -110, -200), BoxCentreAt = new(-360, -30, -200), BoxOpenFxAt = new(-0.1606665f, 0.2412776f, -0.8136206f);
    public const float BoxRestScale = 2.5f, BoxCentreScale = 3.5f;
    /// <summary>The treasure chest shown on a treasure floor (its model is loaded at each opening of the window).</summary>
    public static GameObject? m_BoxModel => TowerModule.State.m_BoxModel;
    public static readonly string[] BuffCards = [BuffCardPrefix + "1", BuffCardPrefix + "2", BuffCardPrefix + "3"];
    public static readonly string[] Buttons = [EnterKill, FastKill, TotalFastKill, ShopButton, CloseButton, ResetButton, EnterBox, BoxNext, FastSweep, DescButton, EnterBuff, .. BuffCards];
    /// <summary>A box after the first of a floor is being opened (the short box animation).</summary>
    public static bool m_bBoxOpenAgain => TowerModule.State.m_bBoxOpenAgain;

    /// <summary>The buff card being bought (0 to 2; −1 none): the result's flight starts from it.</summary>
    public static int iBuffFlyIndex => TowerModule.State.iBuffFlyIndex;

    public int m_iSelectBuffIndex = -1;
    public readonly TowerBuffFlight m_BuffFly = new();
    public readonly TowerShowSequence m_Show = new();
    public readonly TowerBoxAnimation m_BoxAnm = new();
    public readonly List<(int Tid, int Count)> m_AwardList = new();
    GameObject? _boxOpenCopy;
    Vector3? _rightRest, _leftRest, _topRest;
    GameObject? _flyCopy;
    static zqFmTowerManager? Mgr => zqFmTowerManager.Instance;
    readonly Listening _floors = new();

    readonly Listening _climb = new();

    protected override void OnDestroy()
    {
        _floors.End();
        _climb.End();
    }

    // While shown, the climb's replies redraw the window; an opening reads the store as it is.
    protected override void OnEnable()
    {
        if (Mgr is { } m) _climb.Hear(m.ClimbChanged, OnClimb);
    }

    protected override void OnDisable() => _climb.End();

    void OnClimb(TowerChange change)
    {
        switch (change)
        {
            case TowerChange.BuffBought:
                OnBuffFlashAnm(iBuffFlyIndex);
                break;
            case TowerChange.SteppedOn when Mgr is { m_CurTowerType: zqFmTowerManager.Buff }:
                // The new buff floor starts with no buff held.
                HideCurBuffIcon();
                break;
            case TowerChange.Unlocked:
                // A rival released changes nothing the floors show.
                return;
        }
        Refresh();
    }

    public void ActiveFmTowerWnd()
    {
        if (Mgr is { } m) _floors.Once(() => m.FloorChanged += OnFloorRecord, () => m.FloorChanged -= OnFloorRecord);
        m_iSelectBuffIndex = -1;
        TowerModule.State.iBuffFlyIndex = -1;
        m_BuffFly.Stop();
        m_BoxAnm.Stop();
        m_AwardList.Clear();
        TowerModule.State.m_bBoxOpenAgain = false;
        LoadBoxModel();
        m_Show.End();
        // The floor may have moved on while the window was away (the duel's step on): its show plays at once.
        if (Mgr is { m_CurTowerID: > 0 } mgr && mgr.m_LastTowerID != mgr.m_CurTowerID) m_Show.Begin();
        DestroyFlyCopy();
        TowerModule.State.bShowSaoDangPnl = false;
        _rightRest ??= Find(RightPanel)?.Transform.LocalPosition;
        _leftRest ??= Find(LeftPanel)?.Transform.LocalPosition;
        _topRest ??= Find(LeftTop)?.Transform.LocalPosition;
        // Opened without a floor shown before, the right frame waits above until the floor has appeared.
        PlaceRight(Mgr?.m_LastTowerID == -1 ? RightUp : Vector3.Zero);
        ReflashTowerUI(ShownFloor);
        Refresh();
        zqFmTowerMsg.Send_CS_FMTOWER_INFO_REQ();
    }

    // ---- buff floors ----------------------------------------------------------------------------

    GameObject? Card(int i) => i is >= 0 and < 3 ? Find(BuffFrame + "/" + BuffCards[i]) : null;
    public zqUIFmTowerBuffIcon? CardIcon(int i) => Card(i)?.GetComponent<zqUIFmTowerBuffIcon>();

    /// <summary>A buff floor's frame: the cards of the buffs the floor offers that the buff table knows, the stars held, no card chosen.</summary>
    public void ReflashBuffFrameUI(int floor)
    {
        if (Mgr is not { } m) return;
        for (int i = 0; i < 3; i++) Card(i)?.SetActive(false);
        if (zqConfDataMgr.Instance.m_Buff is { } buffs)
            for (int i = 0; i < 3; i++)
            {
                int id = zqFmTowerManager.FloorInt(floor, zqUIFmTowerBuffIcon.OfferColumn(i, "BuffID"));
                if (buffs[id] is not SBuffProperty || Card(i) is not { } card) continue;
                card.SetActive(true);
                card.GetComponent<zqUIFmTowerBuffIcon>()?.SetTowerBuffInfo(floor, i, false);
            }
        SetText(Find<UILabel>(BuffFrame + "/" + BuffMoneyName), N(m.m_Stars));
        m_iSelectBuffIndex = -1;
    }

    /// <summary>A buff card's click: the chosen card again chooses none, another card is chosen alone.</summary>
    public void ChooseBuff(int n)
    {
        if (CardIcon(n) is { m_bSelected: true })
        {
            for (int i = 0; i < 3; i++) CardIcon(i)?.SetSelect(false);
            m_iSelectBuffIndex = -1;
            return;
        }
        m_iSelectBuffIndex = n;
        for (int i = 0; i < 3; i++) CardIcon(i)?.SetSelect(i == n);
    }

    /// <summary>The bought buff's result: the card flashes, its glow flies, the icon by the floors lights up and a line names the buff.</summary>
    public void OnBuffFlashAnm(int index)
    {
        m_BuffFly.Start(index);
        if (Card(index)?.Transform.Find(zqUIFmTowerBuffIcon.Alpha)?.GameObject is { } alpha) FadeIn(alpha);
    }

    protected override void Update()
    {
        StepShow(Time.UnscaledDeltaTime);
        StepBuffFly(Time.UnscaledDeltaTime);
        StepBox(Time.UnscaledDeltaTime);
    }

    // ---- the treasure chest ---------------------------------------------------------------------

    public void LoadBoxModel()
    {
        DestroyBoxModel();
        zqResourceMgr.Instance.LoadResourceImmediately(BoxModelPath, OnBoxLoadModel, null);
    }

    public static void DestroyBoxModel()
    {
        if (m_BoxModel is { IsAlive: true } m) EngineObject.Destroy(m);
        TowerModule.State.m_BoxModel = null;
        CommonMemmory.ClearResource();
    }

    void OnBoxLoadModel(ResLoadParams? bag, object? asset)
    {
        if (asset is not Engine.Assets.Prefab prefab || !WindowAlive || Find(BoxModelParent) is not { } parent) return;
        if (m_BoxModel is { IsAlive: true }) return;
        var go = prefab.Instantiate(parent.Transform);
        go.Name = BoxModelName;
        Engine.Rendering.LayerUtility.SetLayerRecursively(go, UiWindows.UiLayerIndex);
        TowerModule.State.m_BoxModel = go;
        ReSetBoxModelPostion();
        go.SetActive(true);
    }

    static void Pose(Vector3 at, float scale)
    {
        if (m_BoxModel is not { IsAlive: true } m) return;
        m.Transform.LocalPosition = at;
        m.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        m.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>Whether the chest showed when the shop opened.</summary>
    public bool bNeedShowBoxModel;

    /// <summary>The chest is a model in front of the window: it hides while the shop covers the window.</summary>
    public void OnShopWndShow()
    {
        if (m_BoxModel is not { IsAlive: true } box) return;
        bNeedShowBoxModel = box.ActiveSelf;
        box.SetActive(false);
    }

    public void OnShopWndClose()
    {
        if (m_BoxModel is { IsAlive: true } box) box.SetActive(bNeedShowBoxModel);
    }

    public static void ReSetBoxModelPostion() => Pose(BoxRestAt, BoxRestScale);
    public static void MoveBoxToCenter() => Pose(BoxCentreAt, BoxCentreScale);

    static GameObject? BoxChild(string name) => m_BoxModel?.Transform.Find(name)?.GameObject;

    /// <summary>The closed chest's idle: played when the chest carries its clip.</summary>
    public static void SetBoxModelClosed()
    {
        if (m_BoxModel?.GetComponent<Engine.Animations.Animation>() is { } a && a["treasurechest_stay"] is { } s)
        {
            s.Layer = 11;
            s.WrapMode = Engine.Animations.WrapMode.Once;
            a.Play("treasurechest_stay");
        }
    }

    static void PlayBox(string clip)
    {
        if (m_BoxModel?.GetComponent<Engine.Animations.Animation>() is { } a && a[clip] != null) a.Play(clip);
    }

    /// <summary>The treasure frame's chest at rest: the closed glow unless a later box is being opened.</summary>
    void ReflashBoxModel()
    {
        if (m_BoxModel is not { IsAlive: true } m || m_BoxAnm.m_bPlayBoxMoveAnm) return;
        ReSetBoxModelPostion();
        // A redraw while the shop covers the window leaves the chest for the shop's close.
        if (zqUIFmTowerControl.ShopOver) bNeedShowBoxModel = true;
        m.SetActive(!zqUIFmTowerControl.ShopOver);
        BoxChild(BoxCloseFx)?.SetActive(!m_bBoxOpenAgain);
        BoxChild(BoxOpenFx)?.SetActive(false);
    }

    /// <summary>A box's result: the chest flies to the centre and opens (a later box opens there at once), then its items are shown.</summary>
    public bool StartBoxAnimation(IEnumerable<(int Tid, int Count)> items)
    {
        if (m_BoxModel is not { IsAlive: true }) return false;
        if (m_bBoxOpenAgain) MoveBoxToCenter();
        else ReSetBoxModelPostion();
        m_BoxAnm.Start(m_bBoxOpenAgain);
        m_AwardList.Clear();
        m_AwardList.AddRange(items);
        return true;
    }

    void HideBoxEffects()
    {
        foreach (var n in new[] { BoxCloseFx, BoxOpenFx, BoxOpenAgainFx }) BoxChild(n)?.SetActive(false);
        if (_boxOpenCopy is { IsAlive: true }) EngineObject.Destroy(_boxOpenCopy);
        _boxOpenCopy = null;
    }

    public void StepBox(float dt)
    {
        switch (m_BoxAnm.Step(dt))
        {
            case TowerBoxAnimation.Stage.Flight:
                HideBoxEffects();
                PlayBox("treasurechest_translate");
                if (m_BoxModel?.GetComponent<TweenPosition>() is { } tp)
                {
                    (tp.from, tp.to, tp.delay, tp.duration) = (BoxRestAt, BoxCentreAt, 0f, TowerBoxAnimation.FlightTime);
                    tp.ResetToBeginning();
                    tp.PlayForward();
                }
                if (m_BoxModel?.GetComponent<TweenScale>() is { } ts)
                {
                    (ts.from, ts.to, ts.delay, ts.duration) = (new Vector3(BoxRestScale), new Vector3(BoxCentreScale), 0f, TowerBoxAnimation.FlightTime);
                    ts.ResetToBeginning();
                    ts.PlayForward();
                }
                Sound("box_fly.wav");
                break;
            case TowerBoxAnimation.Stage.Opening:
                HideBoxEffects();
                bool again = m_BoxAnm.Again;
                if (BoxChild(again ? BoxOpenAgainFx : BoxOpenFx) is { } fx && m_BoxModel is { } chest)
                {
                    var copy = EngineObject.Instantiate(fx);
                    copy.Name = again ? "FX_BoxSOpenCopy" : "FX_BoxOpenCopy";
                    copy.Transform.SetParent(chest.Transform, false);
                    copy.Transform.LocalPosition = BoxOpenFxAt;
                    copy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                    copy.Transform.LocalScale = Vector3.One;
                    copy.SetActive(true);
                    _boxOpenCopy = copy;
                }
                PlayBox(again ? "treasurechest_open_shortly" : "treasurechest_open");
                Sound("box_open.wav");
                break;
            case TowerBoxAnimation.Stage.Open:
                BoxChild(BoxCloseFx)?.SetActive(false);
                BoxChild(BoxOpenFx)?.SetActive(false);
                if (_boxOpenCopy is { IsAlive: true }) EngineObject.Destroy(_boxOpenCopy);
                _boxOpenCopy = null;
                break;
            case TowerBoxAnimation.Stage.Rewards:
                if (m_AwardList.Count == 0) Ui?.ShowMsgLine(zqFmTowerMsg.MailFight, MSGCOLOR.Yellow);
                // The pop-up's close stands the chest closed again and gives the treasure window its buttons back.
                zqUIFmTowerControl.ShowBoxItems([.. m_AwardList]);
                m_AwardList.Clear();
                break;
        }
    }

    // ---- the show of a new floor ----------------------------------------------------------------

    /// <summary>A floor record: the window redraws and its show plays from the start.</summary>
    void OnFloorRecord()
    {
        // A record of the floor shown already plays nothing.
        if (Mgr is { } m && m.m_LastTowerID != m.m_CurTowerID) m_Show.Begin();
        Refresh();
    }

    /// <summary>The floor the rows and frames show: the one left until the new one appears.</summary>
    public int ShownFloor => Mgr is not { } m ? -1
        : m_Show.Running && m.m_LastTowerID >= 1 && m.m_LastTowerID != m.m_CurTowerID && m_Show.m_showStep < fmtWndShowStep.fmtWnd_ShowStep_CurTowerAppear ? m.m_LastTowerID : m.m_CurTowerID;

    void PlaceRight(Vector3 offset)
    {
        if (_rightRest is { } rest && Find(RightPanel) is { } p) p.Transform.LocalPosition = rest + offset;
    }

    /// <summary>Both floor panels at their places: the current group's in view, the next group's waiting above it.</summary>
    void PlaceLeft()
    {
        if (_leftRest is { } rest && Find(LeftPanel) is { } p) p.Transform.LocalPosition = rest;
        if (_topRest is { } top && Find(LeftTop) is { } t) t.Transform.LocalPosition = top;
    }

    void Move(string path, Vector3? rest, Vector3 from, Vector3 to, float seconds)
    {
        if (rest is not { } r || Find(path)?.GetComponent<TweenPosition>() is not { } t) return;
        (t.from, t.to, t.delay, t.duration) = (r + from, r + to, 0f, seconds);
        t.ResetToBeginning();
        t.PlayForward();
    }

    void Sound(string name) => Ui?.PlayAudio("$UI_sound_3/" + name, 1f, 0);

    public void StepShow(float dt)
    {
        if (Mgr is not { } m) return;
        int last = m.m_LastTowerID, cur = m.m_CurTowerID;
        switch (m_Show.Step(dt, last, cur, m_BuffFly.Running || m_BoxAnm.m_bPlayBoxMoveAnm || zqFmTowerMsg.bShowSaoDangPnl))
        {
            case fmtWndShowStep.fmtWnd_ShowStep_RightFrameUp:
                PlaceRight(Vector3.Zero);
                Move(RightPanel, _rightRest, Vector3.Zero, RightUp, TowerShowSequence.PanelTime);
                Sound("panel_fly.wav");
                break;
            case fmtWndShowStep.fmtWnd_ShowStep_LastTowerDead:
                if (cur - last > 1)
                {
                    PlayMultiLayersDeadAnm();
                    if (Ui is { } ui) ui.m_bFMTowerQuickSaoDang = false;
                }
                else Layer(last)?.SetTowerLayerDeadAnm();
                Sound("title_close.wav");
                break;
            case fmtWndShowStep.fmtWnd_ShowStep_LeftFrameDown:
                OnLeftFrameBeginMove();
                Sound("stonepanel_fly.wav");
                break;
            case fmtWndShowStep.fmtWnd_ShowStep_CurTowerAppear:
                ReflashTowerUI(cur);
                Refresh();
                Layer(cur)?.SetTowerLayerReliveAnm();
                Sound("title_open.wav");
                break;
            case fmtWndShowStep.fmtWnd_ShowStep_RightFrameDown:
                PlaceRight(RightUp);
                Move(RightPanel, _rightRest, RightUp, Vector3.Zero, TowerShowSequence.PanelTime);
                Sound("panel_fly.wav");
                break;
            case fmtWndShowStep.fmtWnd_ShowStep_RightFrameDownTime:
                if (last == 30 && cur == 31) Sound("fmt_succes.wav");
                m.m_LastTowerID = cur;
                break;
        }
    }

    /// <summary>The row of the shown group that shows a floor, or none (another group's floor, or below 1).</summary>
    public GameObject? GetTowerItem(int floor)
    {
        if (floor < 1) return null;
        int start = GroupStart(ShownFloor);
        return floor >= start && floor < start + GroupSize ? Find(Rows + N(floor - start)) : null;
    }

    public zqUIFmTowerLayer? Layer(int floor) => GetTowerItem(floor)?.GetComponent<zqUIFmTowerLayer>();

    /// <summary>
    /// Several floors passed at once (a quick sweep): each that has a row in the shown group starts
    /// its fall in a short task of its own, all in the same frame; the others show nothing.
    /// </summary>
    public void PlayMultiLayersDeadAnm()
    {
        if (Mgr is not { } m || !GameObject.ActiveInHierarchy) return;
        int start = GroupStart(ShownFloor);
        int from = Math.Max(m.m_LastTowerID, start), to = Math.Min(m.m_CurTowerID, start + GroupSize);
        for (int f = from; f < to; f++) StartCoroutine(playMultiLayersDeadAnm(f));
    }

    System.Collections.IEnumerator playMultiLayersDeadAnm(int floor)
    {
        // A floor of another group has no row and shows nothing.
        Layer(floor)?.SetTowerLayerDeadAnm();
        yield return null;
    }

    /// <summary>The current group's panel slides down out of view as the next group's comes down into its place.</summary>
    public void OnLeftFrameBeginMove()
    {
        Move(LeftPanel, _leftRest, Vector3.Zero, LeftDown, TowerShowSequence.ScrollTime);
        Move(LeftTop, _topRest, Vector3.Zero, LeftDown, TowerShowSequence.ScrollTime);
        Sound("stonepanel_fly.wav");
    }

    /// <summary>The group pictures of the current and the next panel by the group's first floor (none for another floor).</summary>
    public static (string Current, string Next)? GroupPictures(int start) => start switch
    {
        1 => ("6", "7"),
        6 => ("7", "8"),
        11 => ("8", "9"),
        16 => ("9", "10"),
        21 => ("10", "11"),
        26 => ("11", "6"),
        _ => null,
    };

    /// <summary>The floors of the next panel: the group after a floor's, the first group again after the last.</summary>
    public static int NextGroupStart(int start) => start + 4 > 29 ? 1 : start + GroupSize;

    /// <summary>The rows of the group of five a floor belongs to and of the group after it, each against that floor, with their group pictures.</summary>
    public void ReflashTowerUI(int floor)
    {
        if (!WindowAlive) return;
        PlaceLeft();
        int start = GroupStart(floor);
        if (GroupPictures(start) is var (cur, next) && Find<UISprite>(PicNum) is { } pic && Find<UISprite>(PicNextNum) is { } nextPic)
            (pic.SpriteName, nextPic.SpriteName) = (cur, next);
        int nextStart = NextGroupStart(start);
        for (int i = 0; i < GroupSize; i++)
        {
            Find(Rows + N(i))?.GetComponent<zqUIFmTowerLayer>()?.SetTowerInfo(start + i, floor);
            Find(NextRows + N(i))?.GetComponent<zqUIFmTowerLayer>()?.SetTowerInfo(nextStart + i, floor);
        }
    }

    public void StepBuffFly(float dt)
    {
        switch (m_BuffFly.Step(dt))
        {
            case TowerBuffFlight.Stage.Fly: OnBuffBeginFly(m_BuffFly.Index); break;
            case TowerBuffFlight.Stage.Flash:
                DestroyFlyCopy();
                if (Find(LeftPanel + "/" + BuffFlash) is { } flash) FadeIn(flash);
                break;
            case TowerBuffFlight.Stage.Done:
                ReflashCurBuffIcon();
                ShowBuffMsgLine();
                break;
        }
    }

    static void FadeIn(GameObject go)
    {
        if (go.GetComponent<TweenAlpha>() is not { } t) return;
        (t.from, t.to, t.delay, t.duration) = (0f, 1f, 0f, 0.5f);
        t.ResetToBeginning();
        t.PlayForward();
    }

    void DestroyFlyCopy()
    {
        if (_flyCopy is { IsAlive: true }) EngineObject.Destroy(_flyCopy);
        _flyCopy = null;
    }

    /// <summary>The fly effect: a copy of the template showing only the bought card's glow.</summary>
    void OnBuffBeginFly(int index)
    {
        DestroyFlyCopy();
        if (Find(FlyTemplate) is not { } template) return;
        var copy = EngineObject.Instantiate(template);
        copy.Name = FlyCopy;
        copy.Transform.SetParent(template.Transform.Parent, false);
        copy.Transform.LocalPosition = template.Transform.LocalPosition;
        copy.Transform.LocalScale = template.Transform.LocalScale;
        if (index is >= 0 and <= 2)
            for (int i = 0; i < 3; i++) copy.Transform.Find("Quad" + N(i))?.GameObject.SetActive(i == index);
        copy.SetActive(true);
        _flyCopy = copy;
        Ui?.PlayAudio("$UI_sound_3/fmt_buff.wav", 1f, 0);
    }

    /// <summary>No buff held: both panels' icons hide and a press on the icon's place names nothing.</summary>
    public void HideCurBuffIcon()
    {
        Find(CurBuffIconPath)?.SetActive(false);
        Find(NextBuffIcon)?.SetActive(false);
        if (Find(PicBuff)?.GetComponent<zqBuffIcon>() is { } tip)
        {
            tip.buffid = 0;
            tip.buffProp = null;
        }
    }

    /// <summary>The held tower buff's icon on both floor panels, its name and effect on a press; the flash over it goes clear.</summary>
    public void ReflashCurBuffIcon()
    {
        HideCurBuffIcon();
        if (Mgr is { m_BuffList.Count: > 0 } m && zqConfDataMgr.Instance.m_Buff?[m.m_BuffList[0]] is SBuffProperty buff)
        {
            Find(PicBuff)?.GetComponent<zqBuffIcon>()?.SetBuffId(m.m_BuffList[0], buffIconType.buffIcon_Fmt);
            foreach (var path in new[] { CurBuffIconPath, NextBuffIcon })
                if (Find(path) is { } icon)
                {
                    if (icon.GetComponent<UISprite>() is { } sprite) zqConfDataMgr.SetBuffIcon(sprite, buff.icon ?? string.Empty);
                    icon.SetActive(true);
                }
        }
        if (Find<UIWidget>(LeftPanel + "/" + BuffFlash) is { } flash) flash.Alpha = 0f;
    }

    void ShowBuffMsgLine()
    {
        if (Mgr is { m_BuffList.Count: > 0 } m && zqConfDataMgr.Instance.m_Buff?[m.m_BuffList[0]] is SBuffProperty buff)
            Ui?.ShowMsgLine(BuffMsg + UIMarkup.Escape(buff.szName_ROLE_NAME_LEN_ ?? string.Empty), Color.White, 0, false);
    }

    /// <summary>
    /// A floor's "Award" ("id;count|id;count…"): entry i for the i-th of four icons; an entry that is
    /// not two whole numbers leaves its icon hidden but still takes its place; entries past the fourth are ignored.
    /// </summary>
    public static (int Tid, int Count)?[] Awards(string? award)
    {
        var slots = new (int Tid, int Count)?[4];
        var entries = (award ?? string.Empty).Split('|');
        for (int i = 0; i < Math.Min(entries.Length, slots.Length); i++)
        {
            var parts = entries[i].Split(';');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int tid)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
                slots[i] = (tid, count);
        }
        return slots;
    }

    /// <summary>
    /// A fight floor's frame: its award, both pet teams, the challenge button. The two sweep
    /// buttons are laid out with their prices but stay hidden: sweeping goes through the sweep panel.
    /// </summary>
    void ReflashKillFrameUI(zqFmTowerManager m, int floor)
    {
        ShowAwards(KillFrame + "/" + KillDrop, floor);
        foreach (var team in new[] { PetTeam1, PetTeam2 }) Find(KillFrame + "/" + team)?.GetComponent<IPetTeamHeads>()?.UpdatePet();
        if (Find(KillFrame + "/" + EnterKill) is { } enter)
        {
            enter.Transform.LocalPosition = KillEnterAt;
            enter.SetActive(true);
        }
        var table = zqUIFmTowerBtnClick.SweepTable();
        if (Find(FastKillPath) is { } fast)
        {
            fast.SetActive(false);
            bool paid = floor > m.m_SDMax;
            int row = m.m_fastkill_cost_level;
            if (paid) SetText(Find<UILabel>(SweepCost), N(row >= 0 && row < table.Length ? table[row] : zqUIFmTowerBtnClick.MissingSweepPrice));
            Find(FastWordFree)?.SetActive(!paid);
            Find(FastWordCost)?.SetActive(paid);
            Find(FastDiamond)?.SetActive(paid);
        }
        if (Find(TotalFastKillPath) is { } total)
        {
            total.SetActive(false);
            SetText(Find<UILabel>(TotalCost), N(zqUIFmTowerBtnClick.SweepPrices(m, table).ToTreasure));
            Find(TotalDiamond)?.SetActive(true);
            Find(TotalWordCost)?.SetActive(true);
            Find(TotalWordFree)?.SetActive(false);
        }
    }

    void ShowAwards(string prefix, int floor)
    {
        var awards = Awards(zqFmTowerManager.FloorCell(floor, "Award"));
        for (int i = 0; i < awards.Length; i++)
        {
            if (Find(prefix + N(i + 1)) is not { } slot) continue;
            slot.SetActive(awards[i] is not null);
            if (awards[i] is { } a && slot.GetComponent<zqItemIcon_1>() is { } icon) icon.SetInfo((ulong)(uint)a.Tid, a.Count);
        }
    }

    /// <summary>The first floor of the group of five a floor belongs to (the top shows the last group).</summary>
    public static int GroupStart(int floor) => floor < 1 ? 1 : (Math.Min(floor, 30) - 1) / GroupSize * GroupSize + 1;

    public static string FloorText(int floor) => floor is >= 1 and <= 30 ? "第" + N(floor) + "层" : Top;

    /// <summary>The role's gold and both diamonds, as the last purse notice gave them.</summary>
    public void ShowPurse()
    {
        if (!WindowAlive) return;
        var p = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
        SetText(Find<UILabel>(Money), N(p?.NonMoney ?? 0));
        SetText(Find<UILabel>(Cash1), N(p?.Cash ?? 0));
        SetText(Find<UILabel>(Cash2), N(p?.NonCash ?? 0));
    }

    public void Refresh()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        SetText(Find<UILabel>(Stars), N(m.m_Stars));
        ShowPurse();
        int cur = ShownFloor;
        SetText(Find<UILabel>(NowLevel), FloorText(cur));
        // While a floor's show runs its steps redraw the rows themselves.
        if (!m_Show.Running) ReflashTowerUI(cur);
        bool inside = cur is >= 1 and <= 30;
        int type = cur == m.m_CurTowerID ? m.m_CurTowerType : zqFmTowerManager.FloorInt(cur, "TowerType");
        Find(KillFrame)?.SetActive(inside && type == zqFmTowerManager.Fight);
        Find(BoxFrame)?.SetActive(inside && type == zqFmTowerManager.Treasure);
        Find(Welcome)?.SetActive(!inside);
        if (inside && type == zqFmTowerManager.Fight) ReflashKillFrameUI(m, cur);
        // The treasure frame shows the current floor's award whatever floor it is drawn for.
        if (inside && type == zqFmTowerManager.Treasure) ShowAwards(BoxFrame + "/" + BoxDrop, m.m_CurTowerID);
        if (inside && type == zqFmTowerManager.Treasure) ReflashBoxModel();
        bool buffFloor = inside && type == zqFmTowerManager.Buff;
        bool shown = Find(BuffFrame)?.ActiveSelf == true;
        Find(BuffFrame)?.SetActive(buffFloor);
        // The cards are laid out when the frame comes up; a redraw while it shows keeps the player's choice.
        if (buffFloor && !shown) ReflashBuffFrameUI(cur);
        else if (buffFloor) SetText(Find<UILabel>(BuffFrame + "/" + BuffMoneyName), N(m.m_Stars));
        if (!m_BuffFly.Running) ReflashCurBuffIcon();
    }
}
