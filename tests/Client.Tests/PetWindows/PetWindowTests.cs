/*
 * Runs the pet list, the war team, the big tip and the reset question against small JSON prefabs
 * that carry just the children those windows look up. The constructor writes the prefabs as
 * bundles, loads three pet templates and starts the pet store, and xUnit repeats this for each
 * test case. A test then adds pets with Own or a server message, opens a window with Open, which
 * steps frames until the load is done, and checks labels, cards or the requests caught by the wire
 * tap. The windows, the store and the tables are reached through statics, so a test that loads
 * other templates and reads their data from the store has to rebuild the pet bag.
 */
using static Client.Tests.PetWindows.PetPrefabJson;
using P = ZQ.PetWindowPaths;

namespace Client.Tests.PetWindows;

/// <summary>
/// The pet windows on a client life with the bundle manager: the loader's one window for two quick
/// entries and its first-load arguments, the list's order and filters, the war panel's picks and
/// slot requests with their lines, the Back key's order, the long-press repeat, the summon's request
/// and the show the reply opens.
/// </summary>
public sealed partial class PetWindowTests : PetWindowTest
{
    /// <summary>
    /// A radio carries the pet click script beside the radio itself. The callers pass a different
    /// number for each set: 71 for the tabs, 72 for the list's jobs and 73 for the war team's jobs.
    /// </summary>
    static string Radio(string name, int group) => Obj(name, C("zqRadioButton", $"\"index\": {group}") + "," + C(nameof(zqUIPetBtnClick)));
    static string Stars() => Obj("stars", "", string.Join(",", Enumerable.Range(0, 6).Select(i => Sprite("star" + i))));

    /// <summary>
    /// Child names come from the same path constants the tests use for their lookups, so a renamed
    /// path changes both together. The tab pages are built by their index in P.TabPages, where 3 is
    /// the skill page, 4 the equipment page and 5 the book page, and the rest are bare objects. The
    /// model area has a second zqUIPetListPnl, so the main panel has to be taken from the window's
    /// root and not by a search through the children.
    /// </summary>
    static string ListPrefab() => Obj("PetListPnl", C(nameof(zqUIPetListPnl)), string.Join(",",
    [
        Obj(P.CardPanel, "", Obj("PetCard", C(nameof(zqUIPetNewCard)), string.Join(",", Label("txtName"), Label("txtLevel"), Obj("iconNode", "", string.Join(",", Sprite("icon"), Sprite("color"), Stars()))), false)),
        Obj("tabPanel", "", string.Join(",", P.Tabs.Select(t => Radio(t, 71)))),
        Obj("jobs", "", string.Join(",", P.JobRadios.Select(r => Radio(r, 72)))),
        .. P.TabPages.Select(p => p == P.TabPages[3] ? SkillPagePrefab() : p == P.TabPages[4] ? EquipPagePrefab() : p == P.TabPages[5] ? BookPagePrefab() : Obj(p)),
        Obj(P.ModelArea, C(nameof(zqUIPetListPnl)), "", false),
        Obj(P.ProWnd, C(nameof(zqUIPetProWnd)), "", false),
        Label(P.Count0), Label(P.Count1),
        Obj(P.AnmPanel, "", Label("txtRes"), false),
        Obj(P.Reset, C(nameof(zqUIPetBtnClick)), "", false),
        Obj(PetGrowPaths.UpSuccess, "", Obj(PetGrowPaths.UpClose, C(nameof(zqUIPetBtnClick))), false),
        Obj(PetGrowPaths.BrSuccess, "", Obj(PetGrowPaths.BrClose, C(nameof(zqUIPetBtnClick))), false),
    ]));

    /// <summary>
    /// Makes one icon for each slot number, named with the slot prefix, and a single description
    /// line in the scroll list. The page has to supply the further lines itself when a skill has
    /// more levels to show.
    /// </summary>
    static string SkillPagePrefab() => Obj(P.TabPages[3], "", string.Join(",",
    [
        .. Enumerable.Range(0, zqUIPetCardSkill.Slots).Select(i => Obj(zqUIPetCardSkill.SlotPrefix + i, C(nameof(zqUIPetSkillIcon)), string.Join(",", Sprite("icon"), Sprite("select"), Obj("level", "", Label("lbLevel")), Obj("star", "", Label("lbStar")), Sprite("mlock"), Obj("Sprite")))),
        Label(zqUIPetCardSkill.CurName), Label(zqUIPetCardSkill.CurDesc), Obj("descList", C("UIPanel") + "," + C("UIScrollView"), Obj("descItem", "", Label(zqUIPetCardSkill.DescLabel))),
        Label(zqUIPetCardSkill.BookNum), Sprite(zqUIPetCardSkill.BookIcon), Obj(zqUIPetCardSkill.Button, C(nameof(zqUIPetSkillEvent)), Sprite("Background") + "," + Obj("Sprite")),
    ]), false);

    /// <summary>
    /// Two buttons carry a word label each, Confirm and Action. The reset test reads both words and
    /// taps Action to accept.
    /// </summary>
    static string TipsPrefab() => Obj("GetItemTips", "", string.Join(",", Label(GetItemTips.Title), Sprite(GetItemTips.TitleBg), Obj(GetItemTips.Items), Obj(GetItemTips.Template, "", "", false),
        Obj(GetItemTips.Confirm, "", Label(GetItemTips.Word), false), Obj(GetItemTips.Action, "", Label(GetItemTips.Word), false), Obj(GetItemTips.Close), Label(GetItemTips.ConfirmTips)));

    /// <summary>
    /// The level from which the slot opens goes into the component's serialized field, so the lock
    /// rule reads it from the prefab.
    /// </summary>
    static string WarSlot(string name, int level) => Obj(name, C(nameof(zqUIPetWarSelectCard), $"\"iEnableLevel\": {level}"),
        string.Join(",", Sprite("add"), Label("txtTip"), Sprite("effect"), Obj("icon", C("UISprite"), Stars()), Label("txtName"), Label("txtLevel"), Sprite("color")));

    /// <summary>
    /// P.WarSlots and P.SlotLevels are matched by index and must stay equally long and in the same
    /// order. The war panel component sits on a child body, not on the root, which is why the tests
    /// fetch it with GetComponentInChildren.
    /// </summary>
    static string WarPrefab() => Obj("PetWarPnl", C(nameof(zqUIPetBtnClick)), Obj(P.WarBody, C(nameof(zqUIPetWarPnl)), string.Join(",",
    [
        .. P.WarSlots.Select((s, i) => WarSlot(s, P.SlotLevels[i])),
        Obj(P.WarBag, "", Obj("PetWarCard", C(nameof(zqUIPetWarCard)), string.Join(",", Obj("icon", C("UISprite"), Stars()), Label("txtName"), Label("txtLevel"), Sprite("color")), false)),
        Obj("jobs", "", string.Join(",", P.WarJobRadios.Select(r => Radio(r, 73)))),
        Obj(P.WarClose, C(nameof(zqUIPetBtnClick))),
    ])));

    /// <summary>
    /// Has nine skill lines, enough for the levels 2 to 10 of a ten-level chain, since the chain's
    /// first level is not listed there.
    /// </summary>
    static string TipPrefab() => Obj("PetBigTipPnl", C(nameof(zqUIPetBigTipPnl)), string.Join(",", Label(P.TipName),
        Obj("skills", "", string.Join(",", Obj("skill0", "", string.Join(",", Sprite("icon"), Sprite("select"))), Label("lbCurName"), Label("lbCurDesc"),
            Obj("SkillPanel", "", string.Join(",", Enumerable.Range(1, 9).Select(i => Obj("skillItem" + i, "", Label("txtContent"), false))))))));
    static string CallPrefab() => Obj("PetCallPnl", C(nameof(zqUIPetCallPnl)), string.Join(",", Label(P.CallTitle), Label(P.CallName), Obj(P.AnmPanel, "", "", false)));

    /// <summary>
    /// The order counts: StartPets builds the pet bag out of the template table, so the tables are
    /// cleared and the templates loaded first. The bundles are written before any window can ask
    /// for them.
    /// </summary>
    public PetWindowTests()
    {
        UiFixture.WriteBundles(Package, [(P.ListPath, ListPrefab()), (P.WarPath, WarPrefab()), (P.BigTipPath, TipPrefab()), (P.CallPath, CallPrefab()), (GetItemTips.AssetPath, TipsPrefab())]);
        zqConfDataMgr.Clear();
        zqConfDataMgr.Instance.OnLoadPetProperty("dmkzcreatureconfig.pettemplates", new object?[] { Template(2001, "狼崽", 2, 1), Template(2002, "赤狐", 3, 3), Template(2004, "猛虎", 4, 1) });
        // Level 12 lies below the 20 that war slots 2 and 3 need, so those two are locked in the
        // tests here.
        StartPets(heroLevel: 12);
    }

    /// <summary>
    /// Returns a new record on each call, so a test may change it freely. GID is 7000 plus the
    /// template id, which makes 2002's fragment item 9002, the id the summon test expects in the
    /// request.
    /// </summary>
    static zqPetProperty Template(uint tid, string name, int quality, int job) => new()
    {
        TemplateID = tid, Name = name, Icon = "pet_" + tid, Quality = quality, BaseJob = job, GID = 7000 + (int)tid, Ability = 1, Level = 1, MaxHP = 100, HP = 100,
    };

    /// <summary>
    /// Changes the given record and returns the same one, so it can wrap a Template call inside a
    /// table literal.
    /// </summary>
    static zqPetProperty WithSkill(zqPetProperty t, int skill)
    {
        t.SkillInfo0_SkillID = skill;
        return t;
    }

    static zqNewPetMgr Store => zqNewPetMgr.Instance!;

    /// <summary>
    /// Hands the store the same record type the server sends, but directly and not through the
    /// wire. The first argument is the pet's own id and the second its template, so tests can own
    /// pet 12 of kind 2002.
    /// </summary>
    static void Own(ulong id, uint tid, int level = 1)
    {
        Store.UpdatePetInfo(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = id, m_TemplateID = tid, m_Level = level, m_MaxHP = 100, m_HP = 100 } });
    }

    static zqUIPetControl Control => zqUIPetControl.Instance!;

    /// <summary>
    /// Counts the objects of that name beside the war window. The window must exist already, since
    /// its parent is where the search starts.
    /// </summary>
    static int Copies(string name) => zqUIPetControl.War!.Transform.Parent!.Cast<Transform>().Count(t => t.GameObject.Name == name);

    /// <summary>
    /// A first entry starts a load, so the window is not there when the entry returns; frames are
    /// stepped until it exists and is active. For a window that is already open the entry's new
    /// arguments apply and the wait ends at once.
    /// </summary>
    GameObject Open(Func<GameObject?> window, Action entry)
    {
        entry();
        FramesUntil(() => window() is { ActiveSelf: true });
        return window()!;
    }

    /// <summary>
    /// The two war entries are made without a frame between them, so the second arrives while the
    /// first is still loading. It must neither start a second copy nor replace the first one's
    /// status of 1.
    /// </summary>
    [Fact]
    public void Two_quick_war_entries_make_one_window_with_the_first_entrys_arguments_and_the_first_list_entry_drops_its_pet_and_tab()
    {
        Own(11, 2001);
        Control.ActivePetWarPnl(null, -1, 1);
        Control.ActivePetWarPnl(null, -1, 0);
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        FramesUntil(() => zqUIPetControl.War != null);
        // Extra frames after the window appears, so that a second copy arriving late would still
        // be counted.
        Frames(3);
        Assert.Equal(1, Copies(P.WarClone));
        var war = zqUIPetControl.War!.GetComponentInChildren<zqUIPetWarPnl>(true)!;
        Assert.Equal(1, war.m_petStatus);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        // Later entries re-show the same window with their own arguments.
        Control.ActivePetWarPnl(null, -1, 0);
        Assert.Equal(0, war.m_petStatus);
        Assert.Equal(1, Copies(P.WarClone));

        Own(12, 2002);
        var list = Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 2002, 3)).GetComponent<zqUIPetListPnl>()!;
        // The first entry asked for tab 3 but the window opens on tab 0. The selected 2002 is the
        // top card of the order, as its quality 3 beats the 2 of 2001. The second entry, on the
        // loaded window, gets both its pet and its tab.
        Assert.Equal(0, list.m_selectIndex);
        Assert.Equal(2002u, list.m_curPetData!.iTemplateID);
        Control.ActivePetListPnl(null, true, false, 2001, 3);
        Assert.Equal((3, 2001u), (list.m_selectIndex, list.m_curPetData!.iTemplateID));
    }

    /// <summary>
    /// The keys index P.JobRadios, where 0 shows all pets. The templates have job 1 for 2001 and
    /// 2004 and job 3 for 2002, and none has job 4. Cards a filter leaves over are not removed:
    /// they are renamed PetCard_Disabled and carry template 0, so each row still has three entries.
    /// </summary>
    public static TheoryData<int, string> Filters => new()
    {
        // Owned first, then the higher quality, then the higher template id; a job keeps its own.
        { 0, "PetCard_HasCalled0:2004 PetCard_HasCalled1:2002 PetCard_HasCalled2:2001" },
        { 1, "PetCard_HasCalled0:2004 PetCard_HasCalled1:2001 PetCard_Disabled:0" },
        { 3, "PetCard_HasCalled0:2002 PetCard_Disabled:0 PetCard_Disabled:0" },
        { 4, "PetCard_Disabled:0 PetCard_Disabled:0 PetCard_Disabled:0" },
    };

    [Theory, MemberData(nameof(Filters))]
    public void The_list_sorts_its_cards_and_its_job_filters_keep_the_pets_of_their_job(int job, string cards)
    {
        Own(11, 2001); Own(12, 2002); Own(13, 2004);
        var wnd = Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 0, 0));
        var list = wnd.GetComponent<zqUIPetListPnl>()!;
        Assert.Equal(("3", "0"), (Text(wnd, P.Count0), Text(wnd, P.Count1)));
        zqUIPetBtnClick.Dispatch(wnd.Transform.Find("jobs/" + P.JobRadios[job])!.GameObject);
        Assert.Equal(cards, string.Join(" ", list.Cards().Select(c => c.GameObject.Name + ":" + c.m_iTemplateID)));
        // The first button path points at the first card, so it is checked only for filters that
        // leave a pet to point at.
        if (job != 4) Assert.Equal("mypetpanel/PetCard_HasCalled0", zqUIPetControl.btns[0]);
    }

    /// <summary>
    /// Throws when the path or its label is missing, so a wrong path fails the test instead of
    /// reading as empty text.
    /// </summary>
    static string Text(GameObject wnd, string path) => wnd.Transform.Find(path)!.GameObject.GetComponent<UILabel>()!.Text;

    /// <summary>
    /// The same content as Own gives the store, but as a message to send through the wire tap, so
    /// the message handler is tested too.
    /// </summary>
    static SC_PET_SINGLE_ENTER_NTF PetRecord(ulong id, uint tid) => new() { m_PetInfo = new SPetInfo { m_DBID = id, m_TemplateID = tid, m_Level = 1, m_MaxHP = 100, m_HP = 100 } };

    /// <summary>
    /// The list listens to the store while it is shown. Hiding it must remove the listener, and
    /// opening it again must both read the present state and add the listener back exactly once.
    /// </summary>
    [Fact]
    public void A_pet_record_redraws_the_shown_list_a_hidden_list_draws_nothing_and_its_opening_reads_the_store()
    {
        Own(11, 2001);
        var wnd = Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 0, 0));
        Assert.Equal("1", Text(wnd, P.Count0));
        _net.FromServer(PetRecord(12, 2002));
        Assert.Equal("2", Text(wnd, P.Count0));

        wnd.SetActive(false);
        Assert.Equal(0, Store.PetsChanged.Listeners);
        _net.FromServer(PetRecord(13, 2004));
        Assert.Equal(3, Store.mPetList.Count);
        // The store already holds three pets here while the label still says 2, which proves the
        // hidden list did not redraw.
        Assert.Equal("2", Text(wnd, P.Count0));

        Control.ActivePetListPnl(null, true, false, 0, 0);
        Assert.Equal("3", Text(wnd, P.Count0));
        Assert.Equal(1, Store.PetsChanged.Listeners);
    }

    /// <summary>
    /// Fills the other three places with the EmptyId marker, because that is the value the store
    /// and the slots compare with for a free place.
    /// </summary>
    static SC_PET_TEAM_NTF Team(ulong first) => new() { m_Team = 0, m_PetUUID = [first, zqPetProperty.EmptyId, zqPetProperty.EmptyId, zqPetProperty.EmptyId] };

    /// <summary>
    /// Same rule as for the list, with the team notice: the store takes the new team even while the
    /// window is hidden, and the slot changes from 12 to 11 only when the window opens again.
    /// </summary>
    [Fact]
    public void The_team_notice_redraws_the_shown_war_team_a_hidden_one_draws_nothing_and_its_opening_reads_the_store()
    {
        Own(11, 2001); Own(12, 2002);
        var wnd = Open(() => zqUIPetControl.War, () => Control.ActivePetWarPnl(null, -1, 0));
        var war = wnd.GetComponentInChildren<zqUIPetWarPnl>(true)!;
        _net.FromServer(Team(12));
        Assert.Equal(12ul, war.Slot(0)!.m_uuDBID);

        wnd.SetActive(false);
        Assert.Equal(0, Store.PetsChanged.Listeners);
        _net.FromServer(Team(11));
        Assert.Equal(11ul, Store.mPetAllTeam[0]);
        Assert.Equal(12ul, war.Slot(0)!.m_uuDBID);

        Control.ActivePetWarPnl(null, -1, 0);
        Assert.Equal(11ul, war.Slot(0)!.m_uuDBID);
        Assert.Equal(1, Store.PetsChanged.Listeners);
    }

    /// <summary>
    /// Walks through one pet's way in and out of the team. The first tap on a bag card only selects
    /// it, the tap on a slot sends the request and clears the selection, and a tap on a card
    /// already in the team sends the removal straight away.
    /// </summary>
    [Fact]
    public void A_pick_then_a_slot_puts_the_pet_in_at_once_a_team_pet_comes_out_and_locked_or_empty_slots_say_why()
    {
        Own(11, 2001); Own(12, 2002);
        var war = Open(() => zqUIPetControl.War, () => Control.ActivePetWarPnl(null, -1, 0)).GetComponentInChildren<zqUIPetWarPnl>(true)!;
        var cards = war.BagCards();
        // Counts active cards only, because the grid may hold hidden ones as well.
        Assert.Equal(2, cards.Count(c => c.GameObject.ActiveSelf));
        var fox = cards.First(c => c.m_uuDBID == 12);
        Client.Tests.Widgets.Tapper.Tap(fox, () => Host.Step(1f / 100f));
        Assert.Equal(12ul, zqUIPetWarPnl.m_uuSelectID);
        Assert.True(war.Slot(0)!.effect!.ActiveSelf);
        // Slots 2 and 3 open at 20: no effect there, and a click says so.
        Assert.False(war.Slot(2)!.effect!.ActiveSelf);
        Client.Tests.Widgets.Tapper.Tap(war.Slot(2)!, () => Host.Step(1f / 100f));
        Assert.True(LineShown("该出战位将在20级后开启！"));

        Client.Tests.Widgets.Tapper.Tap(war.Slot(1)!, () => Host.Step(1f / 100f));
        // In the request m_Ok is 1 for putting the pet in and 0 for taking it out, and m_BattlePos
        // is the slot counted from 0.
        var sent = _net.SentOf<CS_SET_BATTLE_PET_REQ>().Last();
        Assert.Equal((1, 12ul, (byte)1), (sent.m_BattlePos, sent.m_DBID, sent.m_Ok));
        // The test has fed no server answer at this point, so the slot shows the client's own
        // change.
        Assert.Equal(12ul, war.Slot(1)!.m_uuDBID);
        Assert.Equal(zqPetProperty.EmptyId, zqUIPetWarPnl.m_uuSelectID);
        // A pet of the team clicked in the grid is taken out, never picked.
        Client.Tests.Widgets.Tapper.Tap(fox, () => Host.Step(1f / 100f));
        sent = _net.SentOf<CS_SET_BATTLE_PET_REQ>().Last();
        Assert.Equal((1, 12ul, (byte)0), (sent.m_BattlePos, sent.m_DBID, sent.m_Ok));
        Assert.Equal(zqPetProperty.EmptyId, war.Slot(1)!.m_uuDBID);
        // Slot 1 is open but empty again and nothing is selected, so the tap gives the hint to
        // choose a pet first.
        Client.Tests.Widgets.Tapper.Tap(war.Slot(1)!, () => Host.Step(1f / 100f));
        Assert.True(LineShown("请先在左侧选择将要出战的战魂！"));
    }

    /// <summary>
    /// The status given at opening has to reach the request unchanged. The panel keeps it between
    /// opening and the tap on a slot, so a later opening with another status would change what is
    /// sent.
    /// </summary>
    [Fact]
    public void A_slot_request_carries_the_status_the_war_team_was_opened_with()
    {
        Own(11, 2001);
        // The team dungeon opens the war team with status 1.
        var war = Open(() => zqUIPetControl.War, () => Control.ActivePetWarPnl(null, -1, 1)).GetComponentInChildren<zqUIPetWarPnl>(true)!;
        Client.Tests.Widgets.Tapper.Tap(war.BagCards().First(c => c.m_uuDBID == 11), () => Host.Step(1f / 100f));
        Client.Tests.Widgets.Tapper.Tap(war.Slot(0)!, () => Host.Step(1f / 100f));
        var sent = _net.SentOf<CS_SET_BATTLE_PET_REQ>().Last();
        Assert.Equal((0, 11ul, (byte)1, (byte)1), (sent.m_BattlePos, sent.m_DBID, sent.m_Ok, sent.m_Status));
    }

    /// <summary>
    /// The windows are opened from the bottom up, list, war team, big tip, and the Back key must
    /// take them off in the reverse order, one for each press.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_big_tip_then_the_war_team_then_the_list_which_keeps_its_new_pet_red_point()
    {
        Own(11, 2001);
        Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 0, 0));
        Open(() => zqUIPetControl.War, () => Control.ActivePetWarPnl(null, -1, 0));
        Open(() => zqUIPetControl.BigTip, () => Control.ActivePetBigTipPnl(null, 2002, 0, 1, 0, 0));
        Store.ShowPetRedPoint(NewInfoType.Type_NewPet);
        // Lists the open windows from the top down. A window that was not loaded yet counts as
        // closed, the same as a hidden one.
        string Open_() => string.Join(",", new[] { ("tip", zqUIPetControl.BigTip), ("war", zqUIPetControl.War), ("list", zqUIPetControl.List) }
            .Where(w => w.Item2 is { ActiveSelf: true }).Select(w => w.Item1));
        Assert.Equal("tip,war,list", Open_());
        // A second passes before the first press and after each one, so that opening and closing
        // are finished before the state is read.
        Seconds(1f);
        Assert.True(Ui.DoEscape()); Seconds(1f);
        Assert.Equal("war,list", Open_());
        Assert.True(Ui.DoEscape()); Seconds(1f);
        Assert.Equal("list", Open_());
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        Assert.True(Ui.DoEscape()); Seconds(1f);
        Assert.Equal("", Open_());
        // Closing the list by the Back key must not mark the new pet as seen.
        Assert.True(zqNewInfoMgr.Instance!.HasType(NewInfoType.Type_NewPet));
    }

    /// <summary>
    /// Repeats fall at 0.5, 1.0 and 1.5 s, so 0.4 s gives 0, 1.2 s gives 2 and 1.6 s gives 3. A
    /// button of another name does not repeat however long it is held.
    /// </summary>
    public static TheoryData<string, float, int> Holds => new()
    {
        { zqUIPetBtnClick.QuickSelect, 0.4f, 0 }, { zqUIPetBtnClick.QuickSelect, 1.2f, 2 }, { zqUIPetBtnClick.QuickSelect, 1.6f, 3 }, { "btnPetWar", 1.2f, 0 },
    };

    [Theory, MemberData(nameof(Holds))]
    public void Holding_the_quick_select_button_repeats_its_click_every_half_second(string name, float held, int repeats)
    {
        var go = new GameObject(name);
        var button = go.AddComponent<UIButton>();
        int clicks = 0;
        button.onClick.Add(new EventDelegate(() => clicks++));
        var script = go.AddComponent<zqUIPetBtnClick>();
        // The press itself adds no click here, so the counter holds the repeats alone.
        script.OnPress(true);
        Seconds(held);
        script.OnPress(false);
        // Another second after the release, to show that no repeat is still running.
        Seconds(1f);
        Assert.Equal(repeats, clicks);
    }

    /// <summary>
    /// "PetCard" has seven characters and just passes, "PetCar" has six and fails, and the
    /// comparison is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("PetCard", true)] [InlineData("PetCard_Call3", true)] [InlineData("PetCar", false)] [InlineData("petCard1", false)]
    public void A_card_is_a_name_of_more_than_six_characters_that_begins_with_PetCard(string name, bool card) => Assert.Equal(card, zqUIPetBtnClick.IsCardName(name));

    [Fact]
    public void The_level_list_of_a_shorter_chain_hides_the_lines_the_longer_one_showed()
    {
        var conf = zqConfDataMgr.Instance;
        var skills = new zqCompressCSVWriter("id", "SkillID", "NextSkillID");
        // Builds two chains through NextSkillID, ten levels from 30101 and three from 40101. The 0
        // in the last row ends a chain.
        for (int k = 0; k < 10; k++) skills.AddRow(30101 + k, 30101 + k, k < 9 ? 30102 + k : 0);
        for (int k = 0; k < 3; k++) skills.AddRow(40101 + k, 40101 + k, k < 2 ? 40102 + k : 0);
        Client.Tests.Config2.Tables.Packed(conf, "dmkzpetexconfig.petlearnskill", skills);
        conf.OnLoadMonsterSkillInfo("monster_skillinfo", Enumerable.Range(0, 10).SelectMany(k => new object?[]
        {
            new zqSkillProperty { uid = 30101 + k, Description = "火尾" + (k + 1) + "级" },
            new zqSkillProperty { uid = 40101 + k, Description = "虎爪" + (k + 1) + "级" },
        }).ToArray());
        var levels = new PetSkillLevels();
        // Numbers the lines from 1, as in the prefab, and starts them hidden, so a line that shows
        // later was switched on by the code under test.
        for (int i = 0; i < levels.m_skillItems.Length; i++)
        {
            var item = new GameObject("skillItem" + (i + 1));
            new GameObject("txtLevel").AddComponent<UILabel>().Transform.SetParent(item.Transform, false);
            new GameObject("txtContent").AddComponent<UILabel>().Transform.SetParent(item.Transform, false);
            item.SetActive(false);
            levels.m_skillItems[i] = item;
        }
        var pet = new zqPetProperty();
        string Shown() => string.Join(",", levels.m_skillItems.Select(i => i!.ActiveSelf ? i.Transform.Find("txtContent")!.GameObject.GetComponent<UILabel>()!.Text : "-"));
        // The ten-level chain fills all nine lines with the levels 2 to 10. The lines must be full
        // first, or the shorter chain would have nothing to hide.
        levels.SetPetSkillDesc(pet, 1, 30101, false);
        Assert.Equal("火尾2级,火尾3级,火尾4级,火尾5级,火尾6级,火尾7级,火尾8级,火尾9级,火尾10级", Shown());
        levels.SetPetSkillDesc(pet, 2, 40101, false);
        Assert.Equal("虎爪2级,虎爪3级,-,-,-,-,-,-,-", Shown());
        Assert.Equal(PetSkillLevels.SkillGreen, levels.m_skillItems[0]!.Transform.Find("txtLevel")!.GameObject.GetComponent<UILabel>()!.Color);
        Assert.Equal(PetSkillLevels.SkillGreyLevel, levels.m_skillItems[1]!.Transform.Find("txtLevel")!.GameObject.GetComponent<UILabel>()!.Color);
    }

    /// <summary>
    /// Follows the whole way from a click on a fragment card to the big tip, then reuses the loaded
    /// tip for a pet whose skill has fewer levels.
    /// </summary>
    [Fact]
    public void A_fragment_card_opens_its_pets_big_tip_and_a_shorter_skill_chain_hides_the_longer_ones_levels()
    {
        var conf = zqConfDataMgr.Instance;
        conf.OnLoadPetProperty("dmkzcreatureconfig.pettemplates", new object?[]
        {
            Template(2001, "狼崽", 2, 1), WithSkill(Template(2002, "赤狐", 3, 3), 30101), WithSkill(Template(2004, "猛虎", 4, 1), 40101),
        });
        var skills = new zqCompressCSVWriter("id", "SkillID", "NextSkillID");
        for (int k = 0; k < 10; k++) skills.AddRow(30101 + k, 30101 + k, k < 9 ? 30102 + k : 0);
        for (int k = 0; k < 3; k++) skills.AddRow(40101 + k, 40101 + k, k < 2 ? 40102 + k : 0);
        Client.Tests.Config2.Tables.Packed(conf, "dmkzpetexconfig.petlearnskill", skills);
        conf.OnLoadMonsterSkillInfo("monster_skillinfo", Enumerable.Range(0, 10).SelectMany(k => new object?[]
        {
            new zqSkillProperty { uid = 30101 + k, strName = "火尾", Description = "火尾" + (k + 1) + "级" },
            new zqSkillProperty { uid = 40101 + k, strName = "虎爪", Description = "虎爪" + (k + 1) + "级" },
        }).ToArray());
        // The constructor built the bag from the old templates. It is rebuilt here so that the
        // card's data comes from the ones with skills.
        Store.CreatePetBagTemplateInfo();

        // The name matters: the click handler recognises a card by its PetCard beginning.
        var cardObject = new GameObject("PetCard_Call0");
        var card = cardObject.AddComponent<zqUIPetCard>();
        card.Show(Store.GetPetSmallClassByTemplateID(2002));
        zqUIPetBtnClick.Dispatch(cardObject);
        FramesUntil(() => zqUIPetControl.BigTip is { ActiveSelf: true });
        var tip = zqUIPetControl.BigTip!.GetComponent<zqUIPetBigTipPnl>()!;
        string Items() => string.Join(",", tip.m_skillItems.Select(i => i!.ActiveSelf ? i.Transform.Find("txtContent")!.GameObject.GetComponent<UILabel>()!.Text : "-"));
        Assert.Equal(2002u, tip.m_iPetID);
        Assert.Equal("火尾2级,火尾3级,火尾4级,火尾5级,火尾6级,火尾7级,火尾8级,火尾9级,火尾10级", Items());
        // The tip is loaded already, so the new pet applies without a wait. Three levels leave two
        // lines, and the other seven must go dark.
        Control.ActivePetBigTipPnl(null, 2004, 0, 1, 0, 0);
        Assert.Equal("虎爪2级,虎爪3级,-,-,-,-,-,-,-", Items());
    }

    /// <summary>
    /// Checks both halves of a summon: the request names the fragment item, and the reply is traced
    /// back from the fragment to the pet kind it makes.
    /// </summary>
    [Fact]
    public void A_summon_sends_the_fragment_of_the_chosen_pet_and_its_reply_starts_the_lists_summon_layer_for_the_kind_the_fragment_gathers_into()
    {
        // The chain is fragment 9002, gathered item 8002, then its Expend value 2002, which is the
        // pet template. Fragment 9004 points to item 1, which is not in this table, so its chain
        // breaks at the first link.
        zqConfDataMgr.Instance.OnLoadItemProperty("item", new object?[]
        {
            new zqItemProperty { ID = 9002, ShowName = "赤狐碎片", GatherItemID = 8002 }, new zqItemProperty { ID = 8002, ShowName = "赤狐", Expend = 2002 },
            new zqItemProperty { ID = 9004, ShowName = "无主碎片", GatherItemID = 1 },
        });
        Own(11, 2001);
        var list = Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 0, 0));
        zqUIPetListPnl.m_iNowSelectID = 2002;
        zqUIPetBtnClick.OnClickPetGatherOk();
        Assert.Equal(9002, _net.SentOf<CS_GATHER_ITEM_MERGE_REQ>().Single().m_TID);
        // A fragment whose gathered item is not in the table starts nothing.
        _net.FromServer(new SC_GATHER_ITEM_MERGE_ACK { m_TID = 9004 });
        Frames(2);
        Assert.Equal("", Text(list, P.AnmName));
        // The pet record comes before the reply, so the store already knows the new pet when the
        // summon layer starts.
        Own(12, 2002);
        _net.FromServer(new SC_GATHER_ITEM_MERGE_ACK { m_TID = 9002 });
        Frames(2);
        Assert.Equal("[ffb30f]赤狐", Text(list, P.AnmName));
        // The show plays in a layer of the list itself, and the separate call window is not
        // opened.
        Assert.Null(zqUIPetControl.Call);
    }

    /// <summary>
    /// The summon event follows the same rule as the pet changes: the list subscribes while shown
    /// and lets go when hidden. Here it is hidden and shown with SetActive alone, which proves that
    /// the subscription hangs on the object's visibility and not on the window's entry call.
    /// </summary>
    [Fact]
    public void A_summons_answer_plays_in_the_shown_list_only_and_a_list_shown_again_hears_the_next()
    {
        zqConfDataMgr.Instance.OnLoadItemProperty("item", new object?[]
        {
            new zqItemProperty { ID = 9002, ShowName = "赤狐碎片", GatherItemID = 8002 }, new zqItemProperty { ID = 8002, ShowName = "赤狐", Expend = 2002 },
        });
        Own(11, 2001);
        var list = Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 0, 0));
        Assert.Equal(1, Store.PetSummoned.Listeners);
        list.SetActive(false);
        Assert.Equal(0, Store.PetSummoned.Listeners);
        Own(12, 2002);
        _net.FromServer(new SC_GATHER_ITEM_MERGE_ACK { m_TID = 9002 });
        Frames(2);
        // The name label is still empty, because the answer came while nobody was listening.
        Assert.Equal("", Text(list, P.AnmName));

        list.SetActive(true);
        Assert.Equal(1, Store.PetSummoned.Listeners);
        _net.FromServer(new SC_GATHER_ITEM_MERGE_ACK { m_TID = 9002 });
        Frames(2);
        Assert.Equal("[ffb30f]赤狐", Text(list, P.AnmName));
    }

    /// <summary>
    /// Builds a pet of kind 2002 at the given evolve level and skill level, wearing the given item
    /// ids. The current skill id is the base plus level minus 1, so level 3 gives 30103. Only the
    /// first places of the equipment array are filled, as many as m_ItemCount says.
    /// </summary>
    static zqPetProperty ResetPet(int up, int skillLevel, params int[] worn)
    {
        var pet = Template(2002, "赤狐", 3, 3);
        pet.Up = up;
        pet.SkillInfo0_SkillID = 30101;
        pet.Skill[0] = 30101 + skillLevel - 1;
        pet.m_Equip = new PET_SXITEMS { m_ItemCount = (ushort)worn.Length };
        for (int i = 0; i < worn.Length; i++) pet.m_Equip.m_Items[i] = new SXITEM { m_TID = worn[i] };
        return pet;
    }

    /// <summary>
    /// In the second row the two evolve steps cost 5 and 7 fragments, merged into 9002x12, and the
    /// books of levels 1 and 2 cost 1 and 2, merged into 601x3. The level 3 book cost is left out,
    /// since it would pay for a step not yet taken.
    /// </summary>
    public static TheoryData<int, int, int[], string> ResetCases => new()
    {
        // Nothing learned, evolved or worn gives nothing back.
        { 0, 1, [], "" },
        // Two evolve steps of fragments, then the books of skill levels 1 and 2, then one of each worn piece; an unknown piece is skipped.
        { 2, 3, [5101, 5999], "9002x12 601x3 5101x1" },
        // A third step without a row adds item 0 with count 0.
        { 3, 1, [], "9002x12 0x0" },
    };

    [Theory, MemberData(nameof(ResetCases))]
    public void A_reset_lists_the_evolve_costs_the_skill_books_and_the_worn_pieces(int up, int skillLevel, int[] worn, string expected)
    {
        var conf = zqConfDataMgr.Instance;
        // The row id is the template id times 100 plus the step, so 200201 is the first step of
        // 2002. There is no 200203, which is what the third case runs into.
        var ups = new zqCompressCSVWriter("id", "UPID", "UpCoe", "Front.TID", "Front.Count");
        ups.AddRow(200201, 200201, 10000, 9002, 5);
        ups.AddRow(200202, 200202, 10000, 9002, 7);
        Client.Tests.Config2.Tables.Packed(conf, "dmkzpetexconfig.petups", ups);
        var skills = new zqCompressCSVWriter("id", "SkillID", "BasePetSkillID", "NextSkillID", "CostItemID", "CostItemCount");
        for (int k = 0; k < 3; k++) skills.AddRow(30101 + k, 30101 + k, 30101, 30102 + k, 601, k + 1);
        Client.Tests.Config2.Tables.Packed(conf, "dmkzpetexconfig.petlearnskill", skills);
        // Only 5101 is in the item table, so the worn piece 5999 is unknown and left out of the
        // list.
        conf.OnLoadItemProperty("item", new object?[] { new zqItemProperty { ID = 5101, ShowName = "狐盔" } });
        var got = zqUIPetListPnl.ResetList(ResetPet(up, skillLevel, worn));
        Assert.Equal(expected, string.Join(" ", got.Select(e => e.Id + "x" + e.Count)));
    }

    /// <summary>
    /// Goes from the visibility of the reset button through the question window to the request.
    /// Nothing may be sent before the player accepts, and the request must name the pet selected at
    /// that time.
    /// </summary>
    [Fact]
    public void The_reset_button_shows_for_an_evolved_pet_never_reborn_and_its_question_sends_the_reset_of_the_selected_pet()
    {
        var conf = zqConfDataMgr.Instance;
        var ups = new zqCompressCSVWriter("id", "UPID", "UpCoe", "Front.TID", "Front.Count");
        ups.AddRow(200201, 200201, 10000, 9002, 5);
        Client.Tests.Config2.Tables.Packed(conf, "dmkzpetexconfig.petups", ups);
        conf.OnLoadItemProperty("item", new object?[] { new zqItemProperty { ID = 9002, ShowName = "赤狐碎片" } });
        // Both pets have one evolve step and differ in m_RE: pet 12 was not reborn and pet 13 was.
        // The list opens on the reborn one, so the button starts hidden and appears when the other
        // is selected.
        Store.UpdatePetInfo(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 12, m_TemplateID = 2002, m_Level = 5, m_Up = 1, m_MaxHP = 100, m_HP = 100 } });
        Store.UpdatePetInfo(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 13, m_TemplateID = 2004, m_Level = 5, m_Up = 1, m_RE = 1, m_MaxHP = 100, m_HP = 100 } });
        var list = Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 2004, 0)).GetComponent<zqUIPetListPnl>()!;
        var reset = list.Transform.Find(P.Reset)!.GameObject;
        Assert.False(reset.ActiveSelf);
        list.OnSelectOneCard(Store.GetPetSmallClassByTemplateID(2002)!, true);
        Assert.True(reset.ActiveSelf);

        Tap(reset);
        var tips = GetItemTips.Instance!;
        FramesUntil(() => tips.m_goWndRoot is { ActiveSelf: true });
        // One entry is listed, the fragments of the single evolve step, as the pet has no skill
        // and wears nothing.
        Assert.Equal((zqUIPetListPnl.ResetHeading, 1), (tips.Heading, tips.m_goWndRoot!.Transform.Find(GetItemTips.Items)!.ChildCount));
        Assert.Equal(GetItemTips.PetResetTitle, Text(tips.m_goWndRoot!, GetItemTips.Title));
        // The object called Action carries the accepting word and sends the reset, while the one
        // called Confirm carries the cancelling word. Tapping by name alone would pick the wrong
        // one.
        Assert.Equal("确 定", Text(tips.m_goWndRoot!, GetItemTips.Action + "/" + GetItemTips.Word));
        Assert.Equal("取 消", Text(tips.m_goWndRoot!, GetItemTips.Confirm + "/" + GetItemTips.Word));
        Assert.False(tips.m_goWndRoot.Transform.Find(GetItemTips.TitleBg)!.GameObject.ActiveSelf);
        Assert.Empty(_net.SentOf<CS_PET_RESET_REQ>());

        Tap(tips.m_goWndRoot.Transform.Find(GetItemTips.Action)!.GameObject);
        Assert.Equal(12ul, _net.SentOf<CS_PET_RESET_REQ>().Single().m_PetUUID);
        Assert.False(tips.IsOpen());
    }

    /// <summary>
    /// Steps the host a hundredth of a second at a time while the tap runs, so that the press and
    /// the release are seen in separate frames.
    /// </summary>
    void Tap(GameObject go) => Client.Tests.Widgets.Tapper.Tap(go, () => Host.Step(1f / 100f));

    [Fact]
    public void The_lists_skill_page_lists_the_higher_levels_styles_the_reached_ones_and_an_empty_slot_falls_back_to_the_first()
    {
        var conf = zqConfDataMgr.Instance;
        conf.OnLoadPetProperty("dmkzcreatureconfig.pettemplates", new object?[] { Template(2001, "狼崽", 2, 1), WithSkill(Template(2002, "赤狐", 3, 3), 30101) });
        // Level k + 1 costs k + 1 books and needs pet level 5 * (k + 1). At skill level 2 the row
        // asks for 2 books and pet level 10, which this pet just meets, so the missing books are
        // the only obstacle.
        var skills = new zqCompressCSVWriter("id", "SkillID", "BasePetSkillID", "NextSkillID", "CostItemID", "CostItemCount", "NeedPetLevel");
        for (int k = 0; k < 4; k++) skills.AddRow(30101 + k, 30101 + k, 30101, k < 3 ? 30102 + k : 0, 601, k + 1, 5 * (k + 1));
        Client.Tests.Config2.Tables.Packed(conf, "dmkzpetexconfig.petlearnskill", skills);
        conf.OnLoadMonsterSkillInfo("monster_skillinfo", Enumerable.Range(0, 4).Select(k => (object?)new zqSkillProperty { uid = 30101 + k, strName = "火尾", Description = "火尾" + (k + 1) + "级" }).ToArray());
        Store.CreatePetBagTemplateInfo();
        Store.UpdatePetInfo(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 12, m_TemplateID = 2002, m_Level = 10, m_MaxHP = 100, m_HP = 100 } });
        // Sets the current skill on the stored pet directly, since the record above carries none.
        // 30102 is the second link of the chain, so the slot is at level 2.
        Store.GetPetInfo(12)!.Skill[0] = 30102;
        var list = Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 2002, 3)).GetComponent<zqUIPetListPnl>()!;
        // The first entry loads the window on its first tab; the next shows the skill page.
        Control.ActivePetListPnl(null, true, false, 2002, 3);
        var page = list.m_pages[3]!.GetComponent<zqUIPetCardSkill>()!;
        string Line(int k) => page.m_descItemList[k].Transform.Find(zqUIPetCardSkill.DescLabel)!.GameObject.GetComponent<UILabel>()!.Text;
        Assert.Equal(["Lv2:火尾2级", "Lv3:火尾3级", "Lv4:火尾4级"], Enumerable.Range(0, 3).Select(Line));
        // Level 2 is the slot's: styled as reached; level 3 not.
        var reached = page.m_descItemList[0].Transform.Find(zqUIPetCardSkill.DescLabel)!.GameObject.GetComponent<UILabel>()!;
        var other = page.m_descItemList[1].Transform.Find(zqUIPetCardSkill.DescLabel)!.GameObject.GetComponent<UILabel>()!;
        Assert.Equal((true, LabelEffect.Outline), (reached.ApplyGradient, reached.EffectStyle));
        Assert.Equal((false, zqUIPetCardSkill.OtherText), (other.ApplyGradient, other.Color));
        Assert.Equal("火尾", Text(list.m_pages[3]!, zqUIPetCardSkill.CurName));
        // No books are owned and the level 2 row costs 2, so the label reads held over needed.
        Assert.Equal("0/2", Text(list.m_pages[3]!, zqUIPetCardSkill.BookNum));
        Assert.Equal(zqUIPetSkillEvent.BookNotEnough, page.m_btnPetSkill!.GetComponent<zqUIPetSkillEvent>()!.m_strSkillType);

        // Slot 1 has no skill: selected, then the next fill goes back to slot 0.
        list.SelectSkill(1);
        Assert.Equal(1, page.m_selectSkillIndex);
        // Refilling the panel checks the selected slot again. Without the fallback the page would
        // go on describing a slot that has no skill.
        list.UpdateInfoPanel();
        Assert.Equal(0, page.m_selectSkillIndex);
    }

    /// <summary>
    /// The success panel depends on two steps: the list notes the old values before it sends, and a
    /// later answer without an error uses them up. An answer with no noted values shows nothing,
    /// which is how an evolve from another window stays silent here.
    /// </summary>
    [Fact]
    public void Only_the_evolve_the_list_sent_shows_its_success_panel_once_and_a_refusal_leaves_nothing_waiting()
    {
        // Sends a pet record with a new evolve level. In each success case the record goes before
        // the answer, because the panel reads the new value from the store.
        void Evolved(int up) => _net.FromServer(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 12, m_TemplateID = 2002, m_Level = 5, m_Up = up, m_MaxHP = 100, m_HP = 100 } });
        Evolved(0);
        var list = Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 2002, 2)).GetComponent<zqUIPetListPnl>()!;
        // A refused evolve ends the wait: the next success, sent by another window, shows nothing here.
        list.SetOldPetPropForStrong();
        _net.FromServer(new SC_PET_UP2_ACK { m_Error = 2, m_DBID = 12 });
        Evolved(1);
        _net.FromServer(new SC_PET_UP2_ACK { m_Error = 0, m_DBID = 12 });
        Frames(2);
        Assert.False(list.UpSuccessShown);

        // Noted while the pet is at evolve 1, so the panel compares 1 with the 2 of the next
        // record.
        list.SetOldPetPropForStrong();
        Evolved(2);
        _net.FromServer(new SC_PET_UP2_ACK { m_Error = 0, m_DBID = 12 });
        Frames(2);
        Assert.True(list.UpSuccessShown);
        Assert.Equal((1, 2), (zqUIPetUpSuccessPnl.m_iUp_Old, zqUIPetUpSuccessPnl.m_iUp_New));
        Tap(list.m_PetUpSuccessPnl!.Transform.Find(PetGrowPaths.UpClose)!.GameObject);
        Assert.False(list.UpSuccessShown);

        // The break has its own noted values, answer and panel. The evolve level stays 2 in this
        // record, so only the break level changes from 0 to 1.
        list.SetOldPetPropForTupo();
        _net.FromServer(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 12, m_TemplateID = 2002, m_Level = 5, m_Up = 2, m_Br = 1, m_MaxHP = 100, m_HP = 100 } });
        _net.FromServer(new SC_PET_BR_ACK { m_Error = 0, m_DBID = 12 });
        Frames(2);
        Assert.True(list.BrSuccessShown);
        Assert.Equal((0, 1), (zqUIPetBrSuccessPnl.m_iBr_Old, zqUIPetBrSuccessPnl.m_iBr_New));
        Tap(list.m_PetBrSuccessPnl!.Transform.Find(PetGrowPaths.BrClose)!.GameObject);
        Assert.False(list.BrSuccessShown);
    }

    /// <summary>
    /// Covers the formula by numbers first and then the running list, which must apply it on every
    /// frame.
    /// </summary>
    [Fact]
    public void The_cards_shift_sideways_by_their_distance_from_the_centre_the_scroll_bar_moves()
    {
        // Five cards or fewer: the centre stays at 3 whatever the bar shows.
        Assert.Equal(3f, zqUIPetListPnl.GetCenterNum(5, 4, 1f));
        // Three of the eight cards lie beyond the five visible ones, so half the bar moves the
        // centre by 1.5. The next check passes a bar value of 7, which is cut to 1 and gives 6.
        Assert.Equal(3f + 3 * 0.5f, zqUIPetListPnl.GetCenterNum(5, 8, 0.5f));
        Assert.Equal(3f + 3, zqUIPetListPnl.GetCenterNum(5, 8, 7f));
        // Around centre 3 the cards stand 2, 1, 0, 1 and 2 away, and each step is a third of 30.
        // Card 7 is 5 away and stops at the full 30, and an offset of 0 shifts nothing.
        float[] shifts = Enumerable.Range(0, 5).Select(i => zqUIPetListPnl.ShiftOf(i, 3f, 5, 30f)).ToArray();
        Assert.Equal([20f, 10f, 0f, 10f, 20f], shifts);
        Assert.Equal(30f, zqUIPetListPnl.ShiftOf(7, 3f, 5, 30f));
        Assert.Equal(0f, zqUIPetListPnl.ShiftOf(0, 3f, 5, 0f));

        Own(11, 2001);
        Own(12, 2002);
        var list = Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 0, 0)).GetComponent<zqUIPetListPnl>()!;
        list.arrowBar = new GameObject("bar").AddComponent<zqArrowBar>();
        list.itemOffet = 30f;
        Frames(2);
        var cards = list.Cards();
        // Every frame starts again from the stored base positions: the shift never adds up.
        Frames(3);
        // Two cards keep the centre at 3, so they are 2 and 1 steps away and shift by 20 and 10.
        // If the shift were added to the current position, the extra frames would have made these
        // numbers grow.
        Assert.Equal([20f, 10f], cards.Select((c, i) => c.Transform.LocalPosition.X - list.petIconPosList[i].X).ToArray());
    }
}
