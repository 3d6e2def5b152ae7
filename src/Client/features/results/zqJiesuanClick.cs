using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The classic result window's buttons: Next and damage statistics on the first page, return and
/// continue on the second. Each is bound when the window starts (the mode's own pictures and actions
/// outside campaign and fight levels), shown once its page has finished, and a tap anywhere on the
/// window speeds the sequence up.
/// </summary>
public sealed class zqJiesuanClick : Behaviour
{
    public bool haveNext, hasInit, isFinish;
    public bool isShowBtn1 = true, isShowBtn2 = true, isShowBtn3 = true, isShowBtn4 = true;
    public UIButton? nextBtn, goOnBtn, backBtn, countBtn;
    public GameObject? shareBtn;
    /// <summary>What the continue button leaves for: set when the role's level allows it.</summary>
    public static Color TipColour = new(1f, 0.9215686f, 0.0156863f, 1f);

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The activities' part of the settlement (null in a client without them).</summary>
    public static IActivitySettlement? Activities => ClientLife.Current.Features.One<IActivitySettlement>();

    /// <summary>An abyss found in the level just won opens its window in place of the world map (false without one).</summary>
    public static bool OpenFoundAbyss() => Activities?.OpenFoundAbyss() ?? false;
    static LT LevelKind => zqGameLevel.instance?.levelType ?? LT.None;
    static zqJiesuanWnd? Wnd => Ui?.jiesuanWnd?.GetComponent<zqJiesuanWnd>();
    static int RoleLevel => (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp?.Level : null) ?? 0;

    protected override void Awake()
    {
        var root = GameObject.Transform.Parent;
        nextBtn ??= root?.Find(ResultAssetPaths.Next)?.GameObject.GetComponent<UIButton>();
        countBtn ??= root?.Find(ResultAssetPaths.Count)?.GameObject.GetComponent<UIButton>();
        goOnBtn ??= root?.Find(ResultAssetPaths.GoOn)?.GameObject.GetComponent<UIButton>();
        backBtn ??= root?.Find(ResultAssetPaths.Back)?.GameObject.GetComponent<UIButton>();
    }

    protected override void Start() => SetUp();

    protected override void OnEnable()
    {
        if (hasInit) SetUp();
    }

    // An empty caption leaves the picture: such a button stays hidden anyway.
    static void Word(UIButton? b, string sprite)
    {
        if (sprite.Length > 0 && b?.GameObject.Transform.Find("word")?.GameObject.GetComponent<UISprite>() is { } w) w.SpriteName = sprite;
    }

    static void Bind(UIButton? b, Action? act)
    {
        if (b != null && act != null) EventDelegate.Add(b.onClick, act);
    }

    static void Hide(UIButton? b) => b?.GameObject.SetActive(false);

    static void X(UIButton? b, float x)
    {
        if (b == null) return;
        var p = b.Transform.LocalPosition;
        b.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    void SetUp()
    {
        haveNext = false;
        shareBtn ??= GameObject.Transform.Parent?.Find("secpanel/Sprite (bg-cj)/btn_share2")?.GameObject;
        shareBtn?.SetActive(false);
        var ui = Ui;
        if (ui == null) return;
        if (LevelKind is not (LT.None or LT.Fight or LT.LuBinWar))
        {
            (UIButton? B, string Pic, Action? Act)[] mode =
                [(nextBtn, ui.resultBtn1, ui.resultBtnEvent1), (countBtn, ui.resultBtn2, ui.resultBtnEvent2),
                 (goOnBtn, ui.resultBtn3, ui.resultBtnEvent3), (backBtn, ui.resultBtn4, ui.resultBtnEvent4)];
            for (int k = 0; k < 4; k++)
            {
                var (b, pic, act) = mode[k];
                if (b == null) continue;
                Bind(b, act);
                Word(b, pic);
                if (pic.Length == 0) SetShow(k, false);
                Hide(b);
            }
            if (ui.bNeedCard) Bind(nextBtn, OnClickNext);
        }
        else if (ui.failFlag)
        {
            Bind(nextBtn, OnClickBack);
            Word(nextBtn, ui.resultBtn1);
            Bind(countBtn, ShowDmgPanel);
        }
        else
        {
            Bind(nextBtn, OnClickNext);
            Bind(countBtn, ShowDmgPanel);
            Hide(nextBtn);
            Hide(countBtn);
            Bind(goOnBtn, OnClickBack);
            Hide(goOnBtn);
            Word(goOnBtn, "fhzc");
            X(goOnBtn, 0);
            Bind(backBtn, OnClickGoOn);
            Hide(backBtn);
            Word(backBtn, "jxtz");
            if (backBtn is { Transform.ChildCount: > 0 } && backBtn.Transform.GetChild(0).GameObject.GetComponent<UISprite>() is { } bg)
            {
                bool low = RoleLevel < zqConfDataMgr.Instance.GetConfigValue("ContinuelimitLevel");
                bg.SpriteName = low ? "btn_shop_dis" : "btn_shop";
                if (!low) backBtn.Enabled = true;
            }
        }
        hasInit = true;
    }

    void SetShow(int k, bool v)
    {
        switch (k)
        {
            case 0: isShowBtn1 = v; break;
            case 1: isShowBtn2 = v; break;
            case 2: isShowBtn3 = v; break;
            default: isShowBtn4 = v; break;
        }
    }

    protected override void Update()
    {
        var ui = Ui;
        if (ui == null) return;
        if (!haveNext)
        {
            if (ResultsOfUi.JiesuanCanGoNext(1))
            {
                if (isShowBtn1) nextBtn?.GameObject.SetActive(true);
                if (isShowBtn2) countBtn?.GameObject.SetActive(true);
                bool n = nextBtn is { GameObject.ActiveSelf: true, Enabled: true }, c = countBtn is { GameObject.ActiveSelf: true, Enabled: true };
                if (n != c) X(n ? nextBtn : countBtn, 0);
            }
        }
        else
        {
            if (!ResultsOfUi.JiesuanCanGoNext(2) || isFinish)
            {
                if (!isFinish) return;
            }
            else Finish(ui);
        }
        Wnd?.RefreshRubinWarBtnState();
    }

    void Finish(zqUICharacter ui)
    {
        isFinish = true;
        if (isShowBtn3) goOnBtn?.GameObject.SetActive(true);
        if (isShowBtn4) backBtn?.GameObject.SetActive(true);
        bool g = goOnBtn is { GameObject.ActiveSelf: true }, b = backBtn is { GameObject.ActiveSelf: true };
        if (g && !b) X(goOnBtn, 0);
        else if (b && !g) X(backBtn, 0);
        else
        {
            X(goOnBtn, 200);
            X(backBtn, -200);
        }
        // The assist who fought along is offered as a friend and forgotten, unless the abyss boss window follows.
        zqJiesuanWndBase.ForgetAssist();
        int last = zqJiesuanWndBase.OpenFollowingLevels(ui.iCurrentLevelID);
        if (ui.bCampaignLastLevel) zqWorldMapPath.SetLevel(last / 1000, 1);
        // The secret shop's opening banner waits for a finished result screen.
        ClientLife.Current.Features.Tell<ISecretShop>(s => s.TakeOpeningBanner());
    }

    public void OnClickNext()
    {
        // A cleared scene of the cross-server dungeon without cards goes on to its offer and its doors.
        if (LevelKind == LT.LuBinWar && ClientLife.Current.Features.One<ILubinSettlement>()?.WentOnWithoutCards() == true) return;
        ResultsOfUi.JiesuanGoNext(1);
        haveNext = true;
        Hide(nextBtn);
        Hide(countBtn);
    }

    public void OnClickBack()
    {
        GameObject.Find(zqRoleWndButton.JiesuanClone)?.SetActive(false);
        if (!OpenFoundAbyss()) Ui?.TuiTu_To_WorldMap();
    }


    public void OnClickGoOn()
    {
        var ui = Ui;
        if (ui == null) return;
        int limit = zqConfDataMgr.Instance.GetConfigValue("ContinuelimitLevel");
        if (RoleLevel < limit)
        {
            string f = zqConfDataMgr.Instance.GetShowStr("ContinueFightTip") ?? "ContinueFightTip";
            string text;
            try { text = string.Format(System.Globalization.CultureInfo.InvariantCulture, f, limit); }
            catch (FormatException) { text = f; }
            ui.ShowMsgLine(text, TipColour, 0, false);
            return;
        }
        GameObject.Find(zqRoleWndButton.JiesuanClone)?.SetActive(false);
        if (OpenFoundAbyss()) return;
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.ShowMap = true;
        ui.TuiTu_To_WorldMap();
    }

    public void ShowDmgPanel() => Ui?.ShowDmgPanel();

    /// <summary>A tap on the window's tap area.</summary>
    public void OnClick() => Wnd?.SpeedUp();
}
