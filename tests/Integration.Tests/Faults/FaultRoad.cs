using ZQ.Net;

namespace Integration.Tests.Faults;

/// <summary>The connect threads' waits on the engine's manual clock: a retry wait passes as the frames move time on.</summary>
sealed class ClockSleeper(ManualClock clock) : INetSleeper
{
    public bool Sleep(int milliseconds, CancellationToken cancel)
    {
        double end = clock.Seconds + milliseconds / 1000.0;
        while (clock.Seconds < end)
            if (cancel.WaitHandle.WaitOne(1)) return false;
        return !cancel.IsCancellationRequested;
    }
}

/// <summary>
/// The road with a fault-injecting proxy in front of the login server and one in front of the
/// gate (the stand-in names the proxies' ports in its area list and login reply), the client on
/// a manual clock, and the player's taps given as pointer input on the widgets' screen spots.
/// </summary>
public sealed class FaultRoad : IDisposable
{
    public readonly RoadHarness Road;
    public readonly ManualClock Clock = new();
    public readonly FaultProxy Login, Gate;

    public FaultRoad(Action<LocalServer.Hosting.LocalServerOptions>? configure = null)
    {
        // The gate's own heart beats come often in real time: the client's clock runs far ahead of it.
        Road = new RoadHarness(configure: o =>
        {
            o.HeartBeatIntervalMs = 50;
            configure?.Invoke(o);
        });
        Login = new FaultProxy(Road.Server.LoginPort);
        Gate = new FaultProxy(Road.Server.GatePort);
        Road.Server.Options.AdvertisedLoginPort = Login.Port;
        Road.Server.Options.AdvertisedGatePort = Gate.Port;
        Road.Clock = Clock;
    }

    public void Boot(ClientServices? services = null)
    {
        services ??= new ClientServices();
        // The connect threads' waits run on the test's clock.
        services.Sleeper = new ClockSleeper(Clock);
        Road.Boot(services: services);
    }

    /// <summary>Clock seconds since the client's host started.</summary>
    public double Now => Time.RealtimeSinceStartupAsDouble;

    /// <summary>
    /// Frames of <paramref name="step"/> clock seconds until the condition holds; fails past
    /// <paramref name="limit"/> clock seconds. Gives the clock seconds it took. The frames are
    /// short by default, so the network (real time) keeps up with the clock.
    /// </summary>
    public double RunUntil(Func<bool> condition, string what, double limit, float step = 1f / 60f)
    {
        double start = Now;
        string Seen() => $"stage {LoginUI.Instance?.UpdateStage}; scene {SceneManager.ActiveSceneName}; last lines: {string.Join(" | ", Road.LastLines(14))}";
        // The clock's limit is what is tested; a minute of real time (a starved process's share of
        // it) is only the last guard of a wait on the network.
        global::Tests.Shared.FrameWait.Until(() =>
        {
            if (condition()) return true;
            if (Now - start > limit) Assert.Fail($"{what}: not within {limit} s (after {Now - start:0.0} s); {Seen()}");
            return false;
        }, () => Frame(step), what + " within " + limit + " s of the clock", 60, Seen);
        return Now - start;
    }

    /// <summary>Frames for <paramref name="seconds"/> clock seconds.</summary>
    public void Run(double seconds, float step = 1f / 60f)
    {
        double end = Now + seconds;
        while (Now < end) Frame(step);
    }

    /// <summary>
    /// One frame. While a heart beat or a request awaits its answer the clock moves in short
    /// frames: the answer travels in real time, and the client's clock must not outrun a healthy gate.
    /// </summary>
    void Frame(float step)
    {
        bool waiting = (ZQNetGlobal.SendHeartBeatTime != 0 || ZQNetGlobal.waitMessageID != 0) && ZQNetGlobal.client.m_bConnect;
        Road.Engine.Step(waiting ? 1f / 60f : step);
        RoadHarness.Pace(waiting ? 2 : 1);
        if (_realTimeFrom is not { } from) return;
        // The clock is held to the wall's: a link's delay (real time) is a delay on the client's clock too.
        double ahead = Now - from.Clock - (DateTime.UtcNow - from.Wall).TotalSeconds;
        if (ahead > 0) RoadHarness.Pace(ahead * 1000);
    }

    (double Clock, DateTime Wall)? _realTimeFrom;

    /// <summary>From now on the client's clock runs no faster than real time.</summary>
    public void RealTime() => _realTimeFrom = (Now, DateTime.UtcNow);

    /// <summary>
    /// A tap on the widget once a pointer can reach it (a wait mask or a window sliding in holds it
    /// back): the pointer moves there, presses and lets go, through the input queue.
    /// </summary>
    public void Tap(GameObject target)
    {
        string? why = null;
        try { RunUntil(() => (why = UIDriver.WhyNotClickable(target, out _)) == null, "a reachable " + UIDriver.PathOf(target), 10); }
        catch (Xunit.Sdk.XunitException e) { throw new Xunit.Sdk.XunitException("(" + why + ") " + e.Message); }
        UIDriver.Click(target);
        for (int i = 0; i < 3; i++) Road.Engine.Step(1f / 60f);
    }

    /// <summary>Opening, login scene, the agreement accepted by a tap when it shows, the login notice closed, the tables, the server choice.</summary>
    public void ToServerChoice()
    {
        Road.Until(() => (LoginUI.m_btEnterGameButton is { ActiveSelf: true } && ZQNetGlobal.serverId != 0)
            || Agreement() != null, "the agreement or the server choice");
        if (Agreement() is { } agreement) Tap(agreement.Transform.Find(LoginPaths.AgreementClose)!.GameObject);
        Road.Until(() => LoginUI.m_btEnterGameButton is { ActiveSelf: true } && ZQNetGlobal.serverId != 0, "the server choice");
        Road.Frames(10);
        if (UIDriver.Find(RoadHarness.NoticeClose) is { } notice) Tap(notice);
    }

    static zqAgreementWnd? Agreement() => EngineObject.FindObjectsOfType<zqAgreementWnd>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);

    /// <summary>The start button, tapped.</summary>
    public void PressStart() => Tap(LoginUI.m_btEnterGameButton!);

    /// <summary>The desktop account (named by its platform ticket) with one role, before the client starts.</summary>
    public ulong RoleInStore(string name, string ticket = "local-ticket", int level = 1, long createdMs = 1)
    {
        var store = Road.Server.Store;
        var account = store.GetOrCreateAccount(LoginServer.AccountOf("pnest", ticket).Key, "", 1);
        return store.CreateRole(account.Id, new NewRole(name, level, 1, 1, 0, 3, 2, 1, RoleRules.StarterOutfit(1)), 4, createdMs).Role!.DbId;
    }

    /// <summary>The role scene's selection window, its slide finished.</summary>
    public void ToSelection() =>
        RunUntil(() => Selection() is { } w && (w.m_SelectChar == null || w.m_SelectChar.IsLinkIdle()), "the role selection", 10);

    public static SelectRole? Selection() => EngineObject.FindObjectsOfType<SelectRole>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);

    /// <summary>The selection window's enter button, tapped.</summary>
    public void EnterFromSelection() => Tap(Selection()!.Transform.Find("bt_start")!.GameObject);

    /// <summary>Start, the selection, enter, the town with the server clock set.</summary>
    public void ToTown()
    {
        PressStart();
        ToSelection();
        EnterFromSelection();
        // The way in, not a fault's time: the stepped clock may run far ahead of a busy gate's answers.
        RunUntil(() => TownUsable && zqGlobalDatabase.Instance!.mServerBeginTime != 0, "the town", 120);
    }

    /// <summary>An account without roles: the creation window comes by itself; its "next" opens the look page.</summary>
    public void ToLookPage()
    {
        RunUntil(() => CreateChar.Instance is { } w && w.GameObject.ActiveInHierarchy && w.m_SelectRoleWndObject is { ActiveSelf: false }, "the creation window", 10);
        var window = CreateChar.Instance!;
        Tap(window.Transform.Find(LoginPaths.RacePage + "/sp_link1/next")!.GameObject);
        // Shown, and its slide in over (a tap lands where the field stands still).
        RunUntil(() => window.Transform.Find(LoginPaths.LookPage) is { GameObject.ActiveSelf: true }
            && window.Transform.Find(LoginPaths.LookPage + "/sp_link2")?.GameObject.GetComponent<TweenPosition>() is not { Enabled: true }, "the look page", 10);
    }

    /// <summary>The name typed into the look page's field and its start button tapped.</summary>
    public void CreateRole(string name)
    {
        var window = CreateChar.Instance!;
        var field = window.Transform.Find(LoginPaths.NameInput)!.GameObject;
        Tap(field);
        UIDriver.Type(name);
        Road.Engine.Step(1f / 60f);
        Assert.Equal(name, field.GetComponent<UIInput>()!.value);
        Tap(window.Transform.Find(LoginPaths.CreateStart)!.GameObject);
    }

    /// <summary>The login screen with its start, account and server buttons to press.</summary>
    public bool LoginScreenUsable =>
        SceneManager.ActiveSceneName == BundleGlobal.LoginScene
        && LoginUI.m_btEnterGameButton is { ActiveInHierarchy: true }
        && LoginUI.m_welkinAccountButton is { ActiveInHierarchy: true }
        && LoginUI.m_btGameServer is { ActiveInHierarchy: true };

    /// <summary>What the login screen's status line says.</summary>
    public string StatusLine => zqUICharacter.Instance?.loginMsg is { GameObject.ActiveInHierarchy: true } m ? m.Text : string.Empty;

    /// <summary>The shared message box's text while it is up, else null.</summary>
    public string? BoxText =>
        zqUICharacter.Instance?.msgBoxWnd is { ActiveInHierarchy: true } box ? box.GetComponent<zqMsgBox>()?.txt?.GetComponent<UILabel>()?.Text : null;

    public GameObject? BoxConfirm => zqUICharacter.Instance?.msgBoxWnd?.Transform.Find(WidgetPaths.MsgConfirm)?.GameObject;

    /// <summary>In the town, connected, no re-login running, no reconnect window.</summary>
    public bool TownUsable => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && Connected;

    /// <summary>Connected, no re-login running, no reconnect window.</summary>
    public static bool Connected =>
        ZQNetGlobal.client.m_bConnect && !ZQNetGlobal.bReConnectGate && ReconnectWindow is not { ActiveInHierarchy: true };

    public static GameObject? ReconnectWindow => zqUICharacter.Instance?.GetWnd(UiWindows.Reconnect);

    /// <summary>The reconnect window's state: waiting with its turning icon, or asking with its two buttons.</summary>
    public static zqUIReconnect? Reconnect => ReconnectWindow is { ActiveInHierarchy: true } w ? w.GetComponent<zqUIReconnect>() : null;

    public static bool ReconnectAsks => Reconnect is { btReconnect.ActiveInHierarchy: true, btQuit.ActiveInHierarchy: true } r && r.CurrentText == zqUIReconnect.FailText;

    // ---- the campaign ----

    public const string LevelScene = "$tuitu_1_1";
    public const uint FirstLevel = 11011;

    /// <summary>In the first level with its hero and fight HUD, the loading screen gone.</summary>
    public static bool InLevel =>
        SceneManager.ActiveSceneName == LevelScene && zqGameLevel.instance?.tuiTuLogic is zqTuiTuLogic && zqGameLevel.instance.mainCamera is zqGameCamera
        && zqGlobalDatabase.Instance!.mainChar is zqMainChar { renderNode: not null } && !zqLevelLoading.g_bLoadingUIVisible
        && GameObject.Find(zqFightUi_1.RootName) is not null;

    /// <summary>Frames for the windows' slides and input locks to pass.</summary>
    public void Settle()
    {
        Road.Frames(45);
        RunUntil(() => !zqUILoading.IsSmallLoadingUIActive(), "the input lock to go", 10);
    }

    /// <summary>
    /// From the town by mouse: the world button, the first chapter on the map, the first level's
    /// button and the prepare panel's start, then the level behind its loading screen.
    /// </summary>
    public void EnterFirstLevel(Action? beforeStart = null)
    {
        var ui = zqUICharacter.Instance!;
        RunUntil(() => zqLevelInfo.Loaded && zqLevelInfo.First((int)FirstLevel) is { valid: true } && ui.townUi is { ActiveInHierarchy: true }, "the campaign progress", 10);
        var world = ui.townUi!.Transform.Find(zqTown_1.MainCityFace + "/" + CampaignAssetPaths.WorldButton)!.GameObject;
        // The game notice shows as the first town of a life starts; its close button takes it down.
        RunUntil(() => !ui.m_bBBSWndFirst, "the town's start", 10);
        CloseNotice();
        Tap(world);
        Settle();
        var map = zqGameLevel.instance!.worldmapCamera!.GetComponent<Camera>()!;
        var pointer = new Campaign.PointerDriver(Road.Frames);
        pointer.ClickAt(Campaign.PointerDriver.ScreenOf(map, GameObject.Find(CampaignAssetPaths.Chapter + 11)!.Transform.Position + new Vector3(0, 4, 0)));
        RunUntil(() => ui.CampaignWnd is { ActiveInHierarchy: true }, "the chapter window", 10);
        Settle();
        Tap(CampaignOfUi.mCampaignMgr!.m_LevelBtns[0]!.GameObject);
        Settle();
        beforeStart?.Invoke();
        Tap(CampaignOfUi.mCampaignMgr!.m_LevelPrepare!.GameObject.Transform.Find(CampaignAssetPaths.Start)!.GameObject);
        RunUntil(() => InLevel, "the level with its hero and fight HUD", 30);
    }

    /// <summary>
    /// The notice board closed by its button when it shows. A close within two seconds of the
    /// last one (the login screen's board) is not taken: the player taps again.
    /// </summary>
    public void CloseNotice()
    {
        double next = 0;
        RunUntil(() =>
        {
            if (UIDriver.Find(RoadHarness.NoticeClose) is not { ActiveInHierarchy: true } close) return true;
            if (Now >= next && UIDriver.IsClickable(close))
            {
                UIDriver.Click(close);
                next = Now + 0.5;
            }
            return false;
        }, "the notice board closed", 10);
    }

    /// <summary>What the role owns on the gate: its purse and the count of its bag's items.</summary>
    public (Purse Purse, int Bag) Owned(ulong role) =>
        (Road.Server.Store.GetPurse(role, 0, 0, 100, 0, Today), Road.Server.Store.GetBag(role).Sum(b => b.Count));

    public static int Today => ServerStore.DayOf(DateTimeOffset.Now);

    /// <summary>
    /// The level's settlement shown once, with its result window and rewards, and paid once: the
    /// money and the items of one settlement on the gate, one run counted with the stars of its grade.
    /// </summary>
    public void SettledOnce(ulong role, (Purse Purse, int Bag) before)
    {
        var ui = zqUICharacter.Instance!;
        RunUntil(() => ui.GetWnd(UiWindows.JiesuanNew) is { ActiveInHierarchy: true } w && w.GetComponent<zqJiesuanWndNew>()!.itemStop,
            "the result window with its rewards", 60);
        var msg = (SC_TREASURE_CHEST_NTF)ui.jiesuanMsg!;
        Assert.True(((zqGameCamera)zqGameLevel.instance!.mainCamera!).bVectory);
        Assert.Single(EngineObject.FindObjectsOfType<zqJiesuanWndNew>(), w => w.GameObject.ActiveInHierarchy);
        // A result resent after a loss is answered with the same settlement, which the client drops;
        // a second one with the result sent once would be the gate's or the client's fault.
        if (Gate.Ids(Way.ToServer).Count(i => i == CS_LEVEL_RESULT_NTF.static_id) <= 1)
            Assert.False(Road.Logged("the level's settlement came again"), "a second settlement for a result sent once");
        var (purse, bag) = Owned(role);
        Assert.Equal(before.Purse.NonMoney + msg.m_Money, purse.NonMoney);
        Assert.Equal(before.Bag + Enumerable.Range(0, msg.m_Items.m_ItemCount).Sum(i => msg.m_Items.m_Items[i]!.m_CT), bag);
        var record = Road.Server.Store.GetLevels(role, Today).Single(l => l.LevelId == FirstLevel);
        // The stars are the level's grade as the client sent it: EndLevel ends the level at once,
        // so only its own task (task 0, met by the win) counts; the boss's fall, which settles
        // the others, never comes.
        Assert.Equal((1, 1, 1), (record.UsedTimes, record.Crystal, (int)msg.m_CurGetStar));
        Assert.Equal(purse.NonMoney, zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney);
    }

    /// <summary>The level's end receiver, as the boss's fall sets it off (with the boss, whose drops the report carries): the level sends its own result.</summary>
    public static void EndLevel() => zqGameLevel.instance!.Transform.Find("TuiTuEnd")!.GameObject.GetComponent<zqTuiTuEnd>()!
        .OnTriggerHitted(zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject, new int[4]);

    public void Dispose()
    {
        Road.Dispose();
        Login.Dispose();
        Gate.Dispose();
    }
}
