/*
 * Clicks the town's buttons one by one and compares all that follows with an expected text. The
 * constructor builds a small world of lock, shop and goods tables, texts, a side bar and a server
 * window around TownWorld, and Dispose undoes it, because much of it lives in statics that outlast
 * a test. Click is the centre: it notes the state before, runs the button's handler, then lists
 * logged calls, sent requests and visible changes in a fixed order. The Rows table feeds it
 * through theories split by feature, and the remaining facts cover guards, locks, shop
 * confirmations and the map switch.
 */
using ZQ.Login;
using ZQ.Net;
using ZQ.Res;

namespace Client.Tests.Widgets.Rows;

public class TownRowTests : WidgetTest
{
    /// <summary>
    /// Compared for exact equality in Colour, so the components must be the very floats the UI
    /// uses: gold's 0.92156863 is 235/255 and 0.015686275 is 4/255.
    /// </summary>
    static readonly Color Gold = new(1f, 0.92156863f, 0.015686275f, 1f), Yellow = new(1f, 1f, 0f, 1f);

    readonly TownWorld W = new();
    zqConfDataMgr Conf => zqConfDataMgr.Instance;
    readonly Dictionary<object, object?>? _showStr;
    /// <summary>
    /// Read by the field initialiser, before a test body can swap the platform, so Dispose can put
    /// it back.
    /// </summary>
    readonly ISDKInterface _platform = ClientServices.Current.Platform;
    readonly GameObject Bar, BarBg, ServerWnd;
    /// <summary>
    /// A button whose only use is its lock: mSystemLock turns true when a row makes the system
    /// locks apply, which Click reports as "locks applied".
    /// </summary>
    readonly zqRoleWndButton LockProbe;

    /// <summary>
    /// xUnit builds a new instance for each case, so this set-up and Dispose bracket every single
    /// row of a theory.
    /// </summary>
    public TownRowTests()
    {
        // The box prefab must be on disk before a row asks a question or shows a notice, since
        // BoxText reads the label of the loaded box.
        File.WriteAllText(Path.Combine(Package, "resources", "msgbox", "msgBoxPrefab.prefab"), MsgBoxTests.SharedBoxPrefab);
        W.Install();
        _showStr = Conf.m_ShowStr;
        // A table of its own makes the texts predictable: the two shop pieces with the needed
        // level between them read "达到VIP3开启神秘商店".
        Conf.m_ShowStr = new()
        {
            ["changejobopen"] = "15级开放转职", ["activityclose"] = "活动中心已关闭",
            ["mysteryshop1"] = "达到VIP", ["mysteryshop2"] = "开启神秘商店",
        };
        var locks = new zqCSVFile();
        // The hero starts at level 10, between the two conditions: the probe's 20 locks it once
        // the locks apply, while the star array's 8 lets its tab open.
        locks.Load("key,system,type,condition,lockinfo\r\nsysProbe,sysProbe,0,20,20级开放\r\ntab_starArray,tab_starArray,0,8,8级开放星阵\r\n", true);
        Conf.dataTable[zqSystemMgr.TableName] = locks;
        Conf.roleSetting.Clear();
        // In the cost list a step holds from its refresh number on: with two refreshes counted,
        // the next is the third, takes "3:20" and the box asks for 20.
        var shops = new zqCSVFile();
        // The third refresh of the day costs 20 diamonds.
        shops.Load("ID,RefreshCostType,RefreshCost\r\n0,1,1:10|3:20\r\n", true);
        Conf.dataTable[zqRoleWndButton.Town.CommonShopsTable] = shops;
        var goods = new zqCSVFile();
        // Goods 900 is the id in the expected purchase "send shop buy 0 900 3 1"; the 3 there is
        // the slot, taken from "item3".
        goods.Load("ID,CostType,CostNum,RefreshBuyLimit\r\n900,2,30,5\r\n", true);
        Conf.dataTable[zqMysteryShopMgr.GoodsPoolTable] = goods;

        // Leaves room in the bag, so purchases pass unless a test fills it with 100 of 100.
        ItemBag.Fill(10, 100);
        Conf.m_ShowStr["bagfull"] = "背包已满";
        ZQNetGlobal.serverNotice = "今日公告";
        // This role id returns as the 42 in the expected rank requests.
        ZQNetGlobal.lastSelectDBID = 42;
        SDKLoginManager.WELKIN_CODE = 0;
        // The bar's click time is static and shared by the bar buttons; a value left by an earlier
        // test could swallow the first click here.
        zqRoleWndButton.fLastClick = 0;
        W.Town = new GameObject("TownUI");

        Bar = Add(UICam, zqRoleWndButton.Town.SysBarName);
        // Tweens start switched off, so one found running after a click was started by that click.
        Bar.AddComponent<TweenPosition>().Enabled = false;
        BarBg = Add(UICam, zqRoleWndButton.Town.SysBarBackground);
        BarBg.AddComponent<TweenAlpha>().Enabled = false;
        ServerWnd = Add(UICam, "SelectSrvWnd");
        SelectSrvWnd.SelectSrvWnd_ = ServerWnd;
        var probe = Add(UICam, "sysProbe");
        LockProbe = probe.AddComponent<zqRoleWndButton>();
        probe.AddComponent<SystemUnlockBtn>();

        // Past the first second of real time, the rank guard and the notice board's hide debounce.
        Host.Step(1f, 3);
        // The frames just stepped may have sent requests of their own; the log has to be empty for
        // the first click to show only its own work.
        W.Log.Clear();
    }

    /// <summary>
    /// Undoes the statics that the constructor and the tests change. The base goes last because the
    /// spinner call before it still needs the UI.
    /// </summary>
    public override void Dispose()
    {
        W.Close();
        Conf.m_ShowStr = _showStr;
        Conf.dataTable.Remove(zqSystemMgr.TableName);
        Conf.dataTable.Remove(zqRoleWndButton.Town.CommonShopsTable);
        Conf.dataTable.Remove(zqMysteryShopMgr.GoodsPoolTable);
        Conf.roleSetting.Clear();
        ZQNetGlobal.serverNotice = "";
        ZQNetGlobal.lastSelectDBID = 0;
        SDKLoginManager.Reset();
        SelectSrvWnd.SelectSrvWnd_ = null;
        ClientServices.Current.Platform = _platform;
        zqRoleWndButton.fLastClick = 0;
        // The role row's window load (its asset is not in this package) leaves no spinner behind.
        zqUILoading.ActiveSmallLoadingUI(false);
        base.Dispose();
    }

    /// <summary>A button at a path under the UI camera ("item3/bg/Button_buy"); the bar button carries its rotation tween.</summary>
    zqRoleWndButton Button(string path)
    {
        // Asking twice for one path yields the same button, which is why a lock set on
        // Button("Btn_Pvp") is still there when Click("Btn_Pvp") looks it up.
        var go = Add(UICam, path);
        if (go.Name == zqRoleWndButton.Town.SysBarButton) go.AddComponent<TweenRotation>().Enabled = false;
        return go.GetComponent<zqRoleWndButton>() ?? go.AddComponent<zqRoleWndButton>();
    }

    /// <summary>
    /// An unknown colour falls back to its own text, so a failing comparison shows the actual
    /// components.
    /// </summary>
    static string Colour(Color c) => c == Yellow ? "yellow" : c == Gold ? "gold" : c == Color.White ? "white" : c.ToString();

    /// <summary>
    /// Needs a loaded box and throws without one; Click checks that the box is active before
    /// reading it.
    /// </summary>
    string BoxText => Ui.msgBoxWnd!.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text;

    IEnumerable<UITweener> BarTweens(GameObject? button)
    {
        // The order fixes the order of the "tween" entries: bar, background, button. A missing or
        // destroyed object is skipped, as is one without a tween.
        foreach (var go in new[] { Bar, BarBg, button })
            if (go is { IsAlive: true } && go.GetComponent<UITweener>() is { } t) yield return t;
    }

    /// <summary>Clicks and reads back, in order: the features' calls and the sent requests, then what the UI shows.</summary>
    List<string> Click(string path)
    {
        var b = Button(path);
        var go = b.GameObject;
        // Board, handbook and mall are noted before the click because only their change is
        // reported; a board that was already open yields no entry.
        bool board = Ui.IsbbsWndActive();
        bool book = TownWorld.HandBook is { ActiveSelf: true };
        int mall = zqMallManager.Instance!.mainPanelRequests.Count;
        // The handler itself: what it asks for is read before a frame takes it (the scene loader, the tweens).
        b.OnClick();
        // Copied and then emptied, so what a test finds in W.Log after Click comes from later
        // steps, such as confirming a box.
        var log = new List<string>(W.Log);
        W.Log.Clear();
        // Only lines in use count; the list may also hold idle ones.
        foreach (var l in Ui.MsgLines?.Where(l => l.taken) ?? [])
            log.Add($"line {Colour(l.label!.Color)} {l.label.Text}");
        if (Ui.msgBoxWnd is { ActiveSelf: true }) log.Add("box " + BoxText);
        if (Ui.IsbbsWndActive() != board) log.Add(board ? "board hidden" : "board shown");
        // Skips the requests made before this click. A request for tab 1 without a window to
        // return to reads "mall tab 1 from none".
        log.AddRange(zqMallManager.Instance.mainPanelRequests.Skip(mall).Select(r => $"mall tab {r.Tab} from {r.Back ?? "none"}"));
        if (TownWorld.HandBook is { } hb && hb.ActiveSelf != book) log.Add(book ? "handbook hidden" : "handbook shown");
        if (!ServerWnd.ActiveSelf) log.Add("server window hidden");
        if (LockProbe.mSystemLock) log.Add("locks applied");
        foreach (var t in BarTweens(go))
            if (t.Enabled) log.Add($"tween {t.GameObject.Name} {(t.Direction > 0 ? "forward" : "reverse")}");
        // Either settings asset may be the one loading; mTown, set by the row, tells which form
        // was meant.
        if (Ui.IsWndLoading(zqUICharacter.ConfigWndKey) || Ui.IsWndLoading(zqUICharacter.ConfigWndFKey))
            log.Add("settings " + (ConfigWndBtn.mTown ? "town" : "fight") + " form");
        // These checks run in a fixed order, whatever order the windows were asked for, and
        // expected texts must follow it. A new window needs its own check here, or its loading
        // goes unnoticed.
        if (Ui.IsWndLoading(RoleAssetPaths.WndKey)) log.Add("role window loading");
        if (Ui.IsWndLoading(TeamAssetPaths.LobbyKey)) log.Add("team lobby loading");
        if (Ui.IsWndLoading(SkillAssetPaths.WndKey)) log.Add("skill window loading");
        if (Ui.IsWndLoading(zqActGameControl.ActBaseWndKey)) log.Add("activity centre loading");
        if (Ui.IsWndLoading(RuneAssetPaths.MainKey)) log.Add("rune window loading");
        if (Ui.IsWndLoading(RankAssetPaths.ListKey)) log.Add("rank list loading");
        if (Ui.IsWndLoading(ChangeJobPaths.WndKey)) log.Add("job change loading");
        if (Ui.IsWndLoading(zqMysteryShopWnd.Key)) log.Add("secret shop loading");
        if (Ui.IsWndLoading(AwardAssetPaths.HubKey)) log.Add("award centre loading");
        if (Ui.IsWndLoading(zqFriendWnd.Key)) log.Add("friend window loading");
        // Popping empties the queue, so a scene is reported once and not again by the next click;
        // items that are not scenes are dropped without an entry.
        while (Manager.PopLoadItem() is { } item)
            if (item is SceneLoadItem s) log.Add($"scene {s.BundlePath} {s.SceneName}");
        if (AwaitingReply) log.Add("spinner");
        return log;
    }

    void OpenBoard() => Ui.ShowbbsWnd(true, "旧公告", false, false);

    /// <summary>
    /// The numbers are role id, rank type and page: role 42 asks for type 7, pages 0 to 2.
    /// </summary>
    const string Ranks = "send rank 42 7 0 | send rank 42 7 1 | send rank 42 7 2";

    /// <summary>Each town row, what is open before it ("board" or nothing), and what it does.</summary>
    public static TheoryData<string, string?, string> Rows => new()
    {
        // The system locks ask the missions for the main task; the role settings go to the server.
        { "Btn_Role", null, "send CS_CLIENT_CONFIG_UPDATE | locks applied | role window loading | spinner" },
        { "Btn_Skill", null, "skill window loading" },
        { "Btn_Pet", null, "spinner" },
        { "Btn_PetTeam", null, "spinner" },
        { "Btn_Team", null, "team lobby loading | spinner" },
        { "Btn_Guild", null, "send CS_GUILD_INFO_REQ" },
        { "Btn_Rank", null, Ranks + " | rank list loading" },
        { "Btn_Act", null, "activity centre loading | spinner" },
        { "Btn_Pvp", null, "spinner" },
        { "Btn_Rune", null, "rune window loading | spinner" },
        // The rune and handbook buttons are their modules' routes; the handbook window's own buttons are played in it (HandbookSmokeTests).
        { "Btn_HandBook", null, "handbook shown" },
        // The friend window is its module's route: its asset is asked for behind the wait spinner.
        { "Btn_Comm", null, "friend window loading | spinner" },
        { "Btn_Push", null, "tween SysBtns forward | tween SysBtnBG forward | tween Btn_Push forward" },
        // The award centre is its module's route: the hub's asset is asked for behind the wait spinner.
        { "btn_award_center", null, "award centre loading | spinner" },
        { "btn_BattlePass", null, "send CS_PASSCHECK_INFO_REQ" },
        { "activityonline", null, "box 活动中心已关闭" },
        // The challenge lobby opens through the window manager itself, no port (its road is ChallengeRunTests).
        { "btn_team_challenge", null, "" },
        { "btn_EnterLubinwar", null, "send CS_LUBINWAR_INFO_REQ" },
        { "ShowPlayer", null, "job change loading | spinner" },
        { "tab_starArray", null, "spinner" },
        // The divine equipment window's asset is asked for behind the wait spinner.
        { "tab_divineEquip", null, "spinner" },
        { "tab_fashion", null, "send CS_CLIENT_CONFIG_UPDATE | locks applied | role window loading | spinner" },
        // The town window here has no town HUD on it; the switch is watched on a real one below.
        { "town", null, "" },
        { "world", null, "" },
        // A client-only level: the window manager tells the server the hero left the town.
        { "btn_shop", null, "send CS_DISAPPEAR_FLAG_NTF | scene Level/guidemap/guidemap_1/$guidemap_1.scn.asb3d $guidemap_1" },
        { "btn_townset", null, "settings town form | spinner" },
        { "btn_fightsetting", null, "settings fight form | spinner" },
        { "bt_systemnotice", null, "board shown" },
        { "Btn_bbswnd_close", "board", "board hidden" },
        { "bbsWnd(Clone)/sp_grey", "board", "board hidden" },
        { "Btn_selectserverwnd_close", null, "server window hidden" },
        { "sp_VIP", null, "mall tab 1 from none | spinner" },
        { "sercetshop", null, "secret shop loading" },
        { "btn_mysteryshopclose", null, "" },
        { "Button_fresh", null, "box 刷新需要消耗20钻石，是否需要刷新？" },
        { "item3/bg/Button_buy", null, "send shop buy 0 900 3 1" },
    };

    /// <summary>The rows of the star array's tab, which come with its feature (a build without it has no window to open).</summary>
    static bool StarArrayRow(object[] row) => (string)row[0] == "tab_starArray";

    /// <summary>The row of the divine equipment's tab, which comes with its feature as the star array's does.</summary>
    static bool DivineRow(object[] row) => (string)row[0] == "tab_divineEquip";

    /// <summary>The PVP centre's row, which comes with its feature.</summary>
    static bool PvpRow(object[] row) => (string)row[0] == "Btn_Pvp";

    /// <summary>The pet list's and the war team's rows, whose windows come with the pets.</summary>
    static bool PetRow(object[] row) => (string)row[0] is "Btn_Pet" or "Btn_PetTeam";

    /// <summary>
    /// Filters a fresh copy of Rows, keeping its order. xUnit fails a theory without data, so
    /// renaming a row without its predicate shows up at once.
    /// </summary>
    static TheoryData<string, string?, string> RowsWhere(Func<object[], bool> which)
    {
        var rows = new TheoryData<string, string?, string>();
        foreach (var r in Rows.Where(which)) rows.Add((string)r[0], (string?)r[1], (string)r[2]);
        return rows;
    }

    /// <summary>The cross-server dungeon's entry row, whose request its feature sends (a build without it sends none).</summary>
    static bool LubinRow(object[] row) => (string)row[0] == "btn_EnterLubinwar";

    /// <summary>
    /// Negates the same predicates that select the feature sets, so each row lands in exactly one
    /// place. A new feature predicate must be added here too, or its rows would also run without
    /// their trait.
    /// </summary>
    public static TheoryData<string, string?, string> WholeClientRows => RowsWhere(r => !StarArrayRow(r) && !LubinRow(r) && !PvpRow(r) && !DivineRow(r) && !PetRow(r));
    public static TheoryData<string, string?, string> StarArrayRows => RowsWhere(StarArrayRow);
    public static TheoryData<string, string?, string> LubinRows => RowsWhere(LubinRow);
    public static TheoryData<string, string?, string> PvpRows => RowsWhere(PvpRow);
    public static TheoryData<string, string?, string> DivineRows => RowsWhere(DivineRow);
    public static TheoryData<string, string?, string> PetRows => RowsWhere(PetRow);

    /// <summary>
    /// The feature theories reuse the general check and differ only in data and trait; the trait
    /// lets a run leave out the rows of a feature that is not built.
    /// </summary>
    [Theory]
    [MemberData(nameof(StarArrayRows))]
    [Trait("Feature", "stars")]
    public void The_star_array_rows_do_their_action(string path, string? open, string expected) => Every_town_row_does_its_action(path, open, expected);

    [Theory]
    [MemberData(nameof(LubinRows))]
    [Trait("Feature", "lubin")]
    public void The_cross_server_dungeon_row_does_its_action(string path, string? open, string expected) => Every_town_row_does_its_action(path, open, expected);

    [Theory]
    [MemberData(nameof(PvpRows))]
    [Trait("Feature", "pvp")]
    public void The_pvp_rows_do_their_action(string path, string? open, string expected) => Every_town_row_does_its_action(path, open, expected);

    [Theory]
    [MemberData(nameof(DivineRows))]
    [Trait("Feature", "divine")]
    public void The_divine_rows_do_their_action(string path, string? open, string expected) => Every_town_row_does_its_action(path, open, expected);

    [Theory]
    [MemberData(nameof(PetRows))]
    [Trait("Feature", "pets")]
    public void The_pet_rows_do_their_action(string path, string? open, string expected) => Every_town_row_does_its_action(path, open, expected);

    [Theory]
    [MemberData(nameof(WholeClientRows))]
    public void Every_town_row_does_its_action(string path, string? open, string expected)
    {
        // The board has to be open before Click takes its "before" picture, otherwise closing it
        // would not count as a change.
        if (open == "board") OpenBoard();
        // A row that does nothing gives an empty list, which joins to the empty text written in
        // the table.
        Assert.Equal(expected, string.Join(" | ", Click(path)));
    }

    [Fact]
    [Trait("Feature", "pets")]
    public void The_pet_button_clears_the_new_pet_and_evolve_once_red_points_of_the_pet_store()
    {
        var tree = zqNewInfoMgr.Instance!;
        tree.Init((zqHashtable?)null);
        tree.CreateNewInfo(NewInfoType.Type_NewPet);
        tree.CreateNewInfo(NewInfoType.Type_JinhuaPetOnce);
        // The control: this third red point must survive, which shows that the button clears two
        // types and not the whole tree.
        tree.CreateNewInfo(NewInfoType.Type_CallPet);
        Click("Btn_Pet");
        Assert.False(tree.HasType(NewInfoType.Type_NewPet));
        Assert.False(tree.HasType(NewInfoType.Type_JinhuaPetOnce));
        Assert.True(tree.HasType(NewInfoType.Type_CallPet));
    }

    [Theory]
    [InlineData("btn_townset", true)]
    [InlineData("btn_fightsetting", false)]
    public void The_settings_buttons_open_the_settings_window(string name, bool town)
    {
        // mTown is static, so it is reset before the click and again afterwards; otherwise the
        // form chosen by one case could pass for the next one's result.
        ConfigWndBtn.ResetStatics();
        try
        {
            // Unlike Click, this goes on through real frames until the asset has loaded, so the
            // window itself can be checked and not only the request for it.
            Tap(Button(name));
            FramesUntil(() => (town ? Ui.configWnd : Ui.configWndF) != null);
            var wnd = (town ? Ui.configWnd : Ui.configWndF)!;
            Assert.True(wnd.ActiveSelf);
            Assert.Equal(town ? "ConfigWnd(Clone)" : "ConfigWndF(Clone)", wnd.Name);
            Assert.Equal(town, ConfigWndBtn.mTown);
        }
        finally
        {
            Ui.HideConfigWnd(true);
            ConfigWndBtn.ResetStatics();
        }
    }

    [Fact]
    public void The_table_covers_every_town_name()
    {
        // Only the last path part is the button's name: "item3/bg/Button_buy" counts as
        // "Button_buy". Both lists are sorted ordinally and compared whole, so a missing, extra or
        // doubled name fails.
        var names = Rows.Select(r => ((string)r[0]).Split('/')[^1]).ToList();
        // The town's rune, handbook, award centre, friend, team, challenge, PVP, activity, skill,
        // pet, rank, battle pass, activity centre, job change, VIP and mystery shop buttons and the
        // role window's star array and divine tabs are their modules' routes.
        Assert.Equal(zqRoleWndButton.TownRows.Concat(["Btn_Rune", "Btn_HandBook", "btn_award_center", "tab_starArray", "tab_divineEquip", "btn_EnterLubinwar", "Btn_Comm", "Btn_Team", "btn_team_challenge", "Btn_Pvp", "Btn_Act",
            "Btn_Skill", "Btn_Pet", "Btn_PetTeam", "Btn_Rank", "btn_BattlePass", "activityonline", "ShowPlayer", "sp_VIP", "sercetshop", "btn_mysteryshopclose", "Button_fresh", "Button_buy"]).Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_bar_toggles_at_most_once_a_second_of_real_time_for_all_bar_buttons()
    {
        var first = Button("rightbottom/bg1/Btn_Push");
        Tap(first);
        var move = Bar.GetComponent<TweenPosition>()!;
        Assert.True(move.Enabled);
        // Switched off by hand so that a later "enabled" can only come from a new toggle.
        move.Enabled = false;
        Clock.Advance(0.9);
        // 0.9 s after the first click and through a different button: still refused, because the
        // guard is shared.
        Tap(Button("other/Btn_Push"));
        Assert.False(move.Enabled);
        Clock.Advance(0.2);
        // 1.1 s after the accepted click but only 0.2 s after the refused one, so a refused click
        // must not restart the guard.
        Tap(first);
        Assert.True(move.Enabled);
    }

    [Fact]
    public void The_guard_time_is_taken_also_when_the_bar_is_missing()
    {
        // Hidden, the bar is not found, so this click moves nothing but still takes the guard
        // time.
        Bar.SetActive(false);
        var b = Button("Btn_Push");
        Tap(b);
        Bar.SetActive(true);
        Clock.Advance(0.5);
        Tap(b);
        Assert.False(Bar.GetComponent<TweenPosition>()!.Enabled);
        // 0.5 s after the first click was too early; 0.5 + 0.6 = 1.1 s is past the second, and the
        // bar moves.
        Clock.Advance(0.6);
        Tap(b);
        Assert.True(Bar.GetComponent<TweenPosition>()!.Enabled);
    }

    /// <summary>
    /// The cases sit on both sides of the limit: 99.5 still unfolds, while exactly 100 already
    /// folds.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(99.5f, true)]
    [InlineData(100f, false)]
    [InlineData(380f, false)]
    public void The_bar_unfolds_from_left_of_100_and_folds_otherwise(float x, bool forward)
    {
        Bar.Transform.LocalPosition = new System.Numerics.Vector3(x, 0, 0);
        var b = Button("Btn_Push");
        // Set halfway so that the reset is visible: a tween that merely continued would still read
        // 0.5.
        foreach (var t in BarTweens(b.GameObject)) t.tweenFactor = 0.5f;
        // The handler itself: the tweens' start before a frame moves them.
        b.OnClick();
        var (move, fade, turn) = (Bar.GetComponent<TweenPosition>()!, BarBg.GetComponent<TweenAlpha>()!, b.GameObject.GetComponent<TweenRotation>()!);
        foreach (var t in new UITweener[] { move, fade, turn })
        {
            // Unfolding starts at factor 0 and runs forward, folding starts at 1 and runs back, so
            // both play over the same range.
            Assert.Equal(forward ? 0f : 1f, t.tweenFactor);
            Assert.Equal(forward ? 1f : -1f, t.Direction);
            Assert.Equal(0.6f, t.duration);
            Assert.True(t.Enabled);
        }
        // Bar and background wait 0.15 s while the button starts turning at once.
        Assert.Equal(0.15f, move.delay);
        Assert.Equal(0.15f, fade.delay);
        Assert.Equal(0f, turn.delay);
    }

    [Fact]
    public void Job_change_not_open_shows_the_gold_line_and_still_opens_the_window()
    {
        W.Level = 14;
        Assert.Equal(["line gold 15级开放转职", "job change loading", "spinner"], Click("ShowPlayer"));
    }

    /// <summary>
    /// The second case sets the precedence: with no theme open the yellow line wins even when the
    /// centre is closed, and the box needs an open theme.
    /// </summary>
    [Theory]
    [InlineData(false, false, "line yellow 暂未有活动开启")]
    [InlineData(false, true, "line yellow 暂未有活动开启")]
    [InlineData(true, true, "box 活动中心已关闭")]
    public void The_activity_centre_refuses_without_an_open_theme_or_while_closed(bool open, bool closed, string expected)
    {
        TownWorld.Activities(open, closed);
        Assert.Equal([expected], Click("activityonline"));
        // Asked only in the case that brings up a box, since the helper throws without one; no
        // cancel button means a plain notice.
        if (closed && open) Assert.False(BoxObjCancelShown());
    }

    bool BoxObjCancelShown() => Ui.msgBoxWnd!.Transform.Find("msg_cancel")!.GameObject.ActiveSelf;

    [Fact]
    [Trait("Feature", "stars")]
    public void A_level_locked_star_array_shows_the_lock_text_and_opens_nothing()
    {
        // One level below the lock table's condition of 8, so the tab shows its lock text.
        W.Level = 7;
        Assert.Equal(["line yellow 8级开放星阵"], Click("tab_starArray"));
    }

    [Fact]
    public void The_secret_shop_one_vip_level_short_asks_and_confirming_opens_the_recharge_tab()
    {
        W.Vip = 2;
        Assert.Equal(["box 达到VIP3开启神秘商店"], Click(zqRoleWndButton.SecretShop));
        Assert.True(BoxObjCancelShown());
        Ui.MsgClickOK();
        // The last mall request is for tab 2 with no window to return to, whereas the sp_VIP row
        // asks for tab 1.
        Assert.Equal((2, null), zqMallManager.Instance!.mainPanelRequests[^1]);
    }

    [Fact]
    public void Cancelling_the_vip_notice_opens_nothing()
    {
        W.Vip = 0;
        Click(zqRoleWndButton.SecretShop);
        // Counted after the click, so the comparison covers only what cancelling does.
        int asked = zqMallManager.Instance!.mainPanelRequests.Count;
        Ui.MsgClickCancel();
        Assert.Equal(asked, zqMallManager.Instance.mainPanelRequests.Count);
        Assert.Empty(W.Log);
    }

    /// <summary>
    /// Either condition is enough: an open shop admits VIP 0, and VIP 3 passes while the shop is
    /// shut. VIP 2 with a shut shop meets neither and gets the question.
    /// </summary>
    [Theory]
    [InlineData(0, true, "secret shop loading")]
    [InlineData(3, false, "secret shop loading")]
    [InlineData(2, false, "box 达到VIP3开启神秘商店")]
    public void The_secret_shop_opens_when_open_whatever_the_vip_level_and_passes_its_system_lock(int vip, bool open, string expected)
    {
        W.Vip = vip;
        W.SecretShop(open, 2);
        var b = Button(zqRoleWndButton.SecretShop);
        // The lock is put on the very button that Click will find; the expected results show that
        // this row does not heed it.
        b.mSystemLock = true;
        b.mSystemLockInfo = "VIP开放";
        Assert.Equal(expected, Click(zqRoleWndButton.SecretShop)[0]);
    }

    [Fact]
    public void Without_a_main_character_the_secret_shop_does_nothing()
    {
        W.Vip = null;
        // The shop is open here, so the missing hero is the only thing left to stop the row.
        W.SecretShop(true, 2);
        Assert.Empty(Click(zqRoleWndButton.SecretShop));
    }

    [Fact]
    public void Confirming_the_refresh_sends_the_refresh_of_the_secret_shop()
    {
        // The refresh's own checks read the shop manager's record of the secret shop; 20 diamonds are owned.
        ((zqPlayerProperty)zqGlobalDatabase.Instance!.MainCharBaseProp!).NonCash = 20;
        Click("Button_fresh");
        // Click has already moved its own entries out of the log, so the single request found
        // there belongs to the confirmation.
        Ui.MsgClickOK();
        Assert.Equal(["send CS_COMMON_SHOP_REFRESH_REQ"], W.Log);
    }

    [Fact]
    public void Confirming_the_refresh_sends_nothing_before_the_secret_shop_is_known()
    {
        // Takes away the manager's record of shop 0, without which OK must not send a refresh.
        zqMysteryShopMgr.Instance!.ShopInfo[0] = null;
        Click("Button_fresh");
        Ui.MsgClickOK();
        Assert.Empty(W.Log);
    }

    [Fact]
    public void The_refresh_asks_nothing_without_the_shop_row_or_the_shop_record()
    {
        W.SecretShop(false, null);
        Assert.Empty(Click("Button_fresh"));
        // The record is put back before the table goes, so each half of the test lacks exactly one
        // of the two things the question needs.
        W.SecretShop(false, 0);
        Conf.dataTable.Remove(zqRoleWndButton.Town.CommonShopsTable);
        Assert.Empty(Click("Button_fresh"));
    }

    [Fact]
    public void A_refresh_row_with_a_bad_cost_type_is_logged_and_asks_nothing()
    {
        var shops = new zqCSVFile();
        // The cost type is a word where a number is expected; the row must stop there and name the
        // column in the error.
        shops.Load("ID,RefreshCostType\r\n0,钻石\r\n", true);
        Conf.dataTable[zqRoleWndButton.Town.CommonShopsTable] = shops;
        Assert.Empty(Click("Button_fresh"));
        Assert.Contains(Errors, e => e.Contains(zqRoleWndButton.Town.RefreshCostColumn, StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_bag_stops_the_purchase_before_any_request()
    {
        // All 100 places are taken, so the bag text is the only outcome and no purchase is sent.
        ItemBag.Fill(100, 100);
        Assert.Equal(["line gold 背包已满"], Click("item3/bg/Button_buy"));
    }

    /// <summary>
    /// The first four characters are skipped, not compared: "item12" gives 12 and "Item0" gives 0.
    /// "itemX" leaves no number, and in the last two paths the grandparent is no goods entry at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("item12/bg/Button_buy", "send shop buy 0 900 12 1")]
    [InlineData("Item0/x/Button_buy", "send shop buy 0 900 0 1")]
    [InlineData("itemX/bg/Button_buy", "")]
    [InlineData("bg/Button_buy", "")]
    [InlineData("Button_buy", "")]
    public void The_goods_slot_is_the_number_after_four_characters_of_the_grandparent(string path, string expected)
    {
        Assert.Equal(expected, string.Join(" | ", Click(path)));
        // A path without a slot is not dropped silently: nothing is sent, but an error has to be
        // logged.
        if (expected.Length == 0) Assert.Contains(Errors, e => e.Contains("mystery shop buy", StringComparison.Ordinal));
    }

    [Fact]
    public void The_grey_backdrop_under_any_other_parent_does_nothing()
    {
        OpenBoard();
        // Several windows can have a child called "sp_grey"; only the one directly under the board
        // may close the board.
        Assert.Empty(Click("RoleWnd(Clone)/sp_grey"));
        Assert.True(Ui.IsbbsWndActive());
    }

    [Fact]
    public void Closing_the_board_while_the_platform_login_is_due_starts_it_and_closes_the_board()
    {
        var platform = new DesktopBridge();
        ClientServices.Current.Platform = platform;
        Welkin.Initialize(WelkinKey.AppID, (_, _, _) => { });
        // Awake only: no frame runs, so the update process does not start.
        new GameObject("@GameLevel").AddComponent<LoginUI>();
        // Starts false so that finding it true at the end shows that the click began the login.
        LoginUI.tempbActiveUI = false;
        OpenBoard();
        // Makes the platform login due, where the constructor's 0 leaves closing the board a plain
        // close.
        SDKLoginManager.WELKIN_CODE = -1;
        Assert.Equal(["board hidden"], Click("Btn_bbswnd_close"));
        Assert.Equal(1, platform.Calls.Count(c => c == "Login"));
        Assert.True(LoginUI.tempbActiveUI);
        Assert.False(Ui.IsbbsWndActive());
    }

    [Fact]
    public void Missing_handbook_and_town_windows_make_their_rows_do_nothing()
    {
        Ui.DestroyWnd(HandBookAssetPaths.Key);
        // With no town window both view rows have nothing to switch, and the handbook's tab
        // buttons lost their window one step earlier.
        W.Town = null;
        foreach (var n in new[] { "tj_tab_zhanhun", "tj_tab_hunyin", "tj_tab_shizhuang", "TjShowPropBtn", "world" })
            Assert.Empty(Click(n));
        Assert.Empty(Click("town"));
    }

    [Fact]
    public void The_town_and_world_rows_switch_the_town_HUD_and_keep_the_map_camera_where_it_was()
    {
        var levelGo = new GameObject("levelStandIn");
        // Switched off before the component is added, so the level does not run its start-up and
        // serves only as the holder of the map camera.
        levelGo.SetActive(false);
        var level = levelGo.AddComponent<zqGameLevel>();
        var old = zqGameLevel.instance;
        zqGameLevel.instance = level;
        level.worldmapCamera = new GameObject("worldCam");
        level.worldmapCamera.SetActive(false);
        // With difficulty 1 the camera position is kept in slot 0 of the static array, which is
        // why that slot is saved here and restored at the end.
        Ui.iCampaignDifficulty = 1;
        var saved = zqWorldMapPath.mWroldCameraPos[0];
        try
        {
            var (hud, city, map) = TownHudParts.Make();
            // The HUD has to be found through the town window although that stays hidden;
            // otherwise the rows would do nothing.
            Assert.Same(hud, zqTown_1.Instance);

            Click("world");
            // One tuple checks the whole switch, so a failure shows mode, city, map and camera
            // together.
            Assert.Equal((true, false, true, true), (hud.bWorldmapMode, city.ActiveSelf, map.ActiveSelf, level.worldmapCamera.ActiveSelf));
            // The player moved the map camera; going back to the town keeps where it was for the next visit.
            level.worldmapCamera.Transform.LocalPosition = new System.Numerics.Vector3(3, 4, 5);
            Click("town");
            Assert.Equal((false, true, false, false), (hud.bWorldmapMode, city.ActiveSelf, map.ActiveSelf, level.worldmapCamera.ActiveSelf));
            Assert.Equal(new System.Numerics.Vector3(3, 4, 5), zqWorldMapPath.mWroldCameraPos[0]);
        }
        finally
        {
            zqWorldMapPath.mWroldCameraPos[0] = saved;
            zqGameLevel.instance = old;
        }
    }

    [Fact]
    public void The_rank_button_holds_its_own_guard_of_one_and_a_half_seconds_of_game_time()
    {
        const string all = Ranks + " | rank list loading";
        Assert.Equal(all, string.Join(" | ", Click("Btn_Rank")));
        // Two frames of 0.7 s make 1.4 s, just inside the 1.5 s guard: the window still opens but
        // no pages are asked for.
        Host.Step(0.7f, 2);
        // The frames refresh the town's red points, the battle pass's among them.
        W.Log.Clear();
        Assert.Equal("rank list loading", string.Join(" | ", Click("Btn_Rank")));
        // A button of the same name at another path has its own start stamp, so it sends at once.
        Assert.Equal(all, string.Join(" | ", Click("other/Btn_Rank")));
        // 1.4 + 0.2 = 1.6 s since the first button's accepted click, so it may send again; the
        // refused click in between did not extend the wait.
        Host.Step(0.2f, 1);
        Assert.Equal(all, string.Join(" | ", Click("Btn_Rank")));
    }

    [Fact]
    public void The_shop_button_enters_level_one_of_the_guide_map_without_the_server()
    {
        // Set to 0 first, so the 1 found afterwards must come from the click.
        Ui.iCurrentLevelID = 0;
        Click("btn_shop");
        Assert.Equal(1, Ui.iCurrentLevelID);
    }

    [Fact]
    public void A_locked_entry_shows_its_lock_text_and_does_not_open()
    {
        var b = Button("Btn_Pvp");
        // Set by hand, without a table row, so the check covers how a button treats a lock and not
        // how locks are worked out.
        b.mSystemLock = true;
        b.mSystemLockInfo = "12级开放";
        Assert.Equal(["line yellow 12级开放"], Click("Btn_Pvp"));
    }
}
