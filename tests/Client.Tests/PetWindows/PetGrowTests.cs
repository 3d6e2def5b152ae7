/*
 * Runs the pet windows of a simulated client and checks what they draw, which requests they send
 * and how they answer server messages. The constructor writes the bundles and config tables and
 * then starts the client, so a test only has to put pets and materials in the store, open a window
 * and step frames. Requests are read back from the fake connection `_net`, which also delivers the
 * server's replies. Config, store and current windows are reached through statics, so a change a
 * test makes there is seen by all the code it drives. Loads, taps and drains take frames, and
 * results are read after stepping the host or waiting on a condition.
 */
using static Client.Tests.PetWindows.PetPrefabJson;
using G = ZQ.PetGrowPaths;

namespace Client.Tests.PetWindows;

/// <summary>
/// The pet growth panel on a client life with the bundle manager: the properties page's lines,
/// the model (one at a time, late loads dropped), feeding potions by tap and by hold with the
/// bag draining in real time, and the strengthen page's states, requests and success panels.
/// </summary>
public sealed class PetGrowTests : PetWindowTest
{
    // Stand-ins without layout: the tapper lends a control its collider for the tap.
    static string Button(string name, string script, string children = "") => Obj(name, C(script), children);
    static string Bar(string name) => Obj(name, C("UIProgressBar"));
    /// <summary>
    /// The evolve and break buttons need both children: the strengthen page swaps the Background
    /// sprite to grey the button and switches RedPoint on when the step can be paid for.
    /// </summary>
    static string Action(string name) => Button(name, nameof(zqUIPetWaterEvent), string.Join(",", Sprite("Background"), Obj("RedPoint")));

    /// <summary>
    /// Builds the panel's object tree by name. The nesting matters as much as the names, because
    /// the tests reach controls by path, for example panStrong/jhBar, and a renamed or moved child
    /// makes that lookup fail. Property line lb3_1 is filtered out of the generated labels and
    /// added by hand, since it needs a label of the same name inside a parent object, like lb1_10
    /// and lb1_11.
    /// </summary>
    static string GrowPrefab() => Obj("PetGrowPnl", C(nameof(zqUIPetGrowPnl_1)) + "," + C(nameof(WndAniCB)), string.Join(",",
    [
        Obj(G.ModelArea, C(nameof(zqUIPetGrowPnl_1))),
        Obj("panRb", "", string.Join(",", G.TabButtons.Select(t => Obj(t, C("zqRadioButton", "\"index\": 74") + "," + C(nameof(zqUIPetBtnClick)), t == "RbGrowZb" ? Obj("RedPoint") : "")))),
        Obj("PopwndFrame", "", Obj("frameLeft")),
        Obj(G.BookBag, "", "", false),
        Obj("panLeft", "", string.Join(",", Sprite("picJob"), Sprite("picCz"), Label("lbName"), Obj("stars", "", Sprite("pstar0", Sprite("pstar5")) + "," + string.Join(",", Enumerable.Range(1, 4).Select(i => Sprite("pstar" + i)))),
            Obj("zlBg", "", string.Join(",", Enumerable.Range(0, 6).Select(i => Sprite("num" + i)))), Obj("lbLevel2", C("UILabel") + "," + C(nameof(zqUILabelNumRoll))), Label("lbAttack2"), Label("lbDef2"), Label("lbHp2"), Label("lbDesc2"),
            Obj("ReBornLevel", "", Sprite("num"), false))),
        Button(G.TrainButton, nameof(zqUIPetBtnClick)), Button(G.ReBornButton, nameof(zqUIPetBtnClick), Obj("RedPoint")),
        Obj("panStrong", "", string.Join(",", Bar("jhBar"), Label("lbJhStoneNum"), Obj("btnJhStone", "", Sprite("icon") + "," + Label("lbname")), Action(G.EvolveButton),
            Sprite("tpicon"), Sprite("tpnum"), Bar("tpBar"), Label("lbTpStoneNum"), Obj("btnTpStone", "", Sprite("icon") + "," + Label("lbname")), Action(G.BreakButton))),
        Obj("panLevelup", "", string.Join(",", Bar("expBar"), Label("lbExp"), Label("lbCanLevel"), Label("lbNeedExp2"), Obj("addExp", C("UILabel") + "," + C(nameof(zqUILabelAlphaMove)), "", false),
            Obj("petLevelUpAnm", "", "", false),
            Obj("choosePanel", "", string.Join(",", G.ChooseButtons.Select(b => Button(b, nameof(zqUIPetWaterEvent), Sprite(G.Effected))))),
            Obj("line", "", string.Join(",", Enumerable.Range(0, 4).SelectMany(k => new[] { Button(G.Potion(k), nameof(zqUIPetWaterEvent)), Label(G.PotionName(k), Label("lbNum")), Obj("btnPetWaterS" + k, "", Sprite("Icon")) })))), false),
        Obj("panSkill", "", "", false), Obj("panEquip", "", "", false), Obj("panHy", "", "", false),
        Obj("panSx", "", string.Join(",", [.. G.PropLines.Where(l => l.Label != "lb3_1").Select(l => Label(l.Label)), Label("lb0_1"), Label("lb2_1"), Label("lb9_1"), Obj("lb3_1", "", Label("lb3_1")),
            Obj("lb1_10", "", Label("lb1_10")), Obj("lb1_11", "", Label("lb1_11"))]), false),
        Obj(G.UpSuccess, "", string.Join(",", Obj(G.UpClose, C(nameof(zqUIPetBtnClick)) + "," + C("TweenPosition") + "," + C("TweenScale")), Obj("headOld", "", Label("txtName")), Obj("headNew", "", Label("txtName")),
            Label(G.UpSkillTitle), Sprite(G.UpSkillEffect), Sprite(G.UpSkill1, Sprite("skillicon")), Sprite(G.UpSkill2, Sprite("skillicon")), Label(G.UpSkillName), Label(G.UpSkillDesc)), false),
        Obj(G.BrSuccess, "", string.Join(",", Button(G.BrClose, nameof(zqUIPetBtnClick)), Sprite("oldNum", Sprite("num")), Sprite("newNum", Sprite("num")), Label("txtDesc")), false),
        Obj(G.Close, C(nameof(zqUIPetBtnClick))),
    ]));

    /// <summary>A window model; its child names its kind so a test can tell the two apart.</summary>
    static string Model(string kind) => Obj("model_" + kind, "", Obj(kind));

    /// <summary>
    /// Template ids. The evolve and break rows built in the constructor use the wolf's id times 100
    /// plus the step, so evolve step 3 is row 200103; the fox gets no such rows.
    /// </summary>
    const uint Wolf = 2001, Fox = 2002;
    /// <summary>
    /// The two potions fill the first two columns of the water table, Stone pays for evolving and
    /// Crystal for breaking. Changing an id here moves the tables with it, but the ids 3503 and
    /// 3504 are written out as numbers wherever they are used.
    /// </summary>
    const int Potion1 = 3501, Potion2 = 3502, Stone = 9001, Crystal = 3611;

    /// <summary>
    /// Prepares a whole client for each test. Bundles and tables come first and StartPets last, so
    /// the client finds its data in place when it starts.
    /// </summary>
    public PetGrowTests()
    {
        // The templates name wolf.prefab and fox.prefab, yet the bundles hold wolf_UI.prefab and
        // fox_UI.prefab. A model therefore appears in these tests only when the panel derives the
        // _UI name from the template's path.
        UiFixture.WriteBundles(Package, [(G.GrowPath, GrowPrefab()), ("Model/Pet/$wolf/wolf_UI.prefab", Model("wolf")), ("Model/Pet/$fox/fox_UI.prefab", Model("fox"))]);
        // The config is a static singleton that several tests edit in place, so it is emptied
        // before Instance is read; otherwise skills or buffs from one test would reach the next.
        zqConfDataMgr.Clear();
        var conf = zqConfDataMgr.Instance;
        conf.OnLoadPetProperty("dmkzcreatureconfig.pettemplates", new object?[] { Template(Wolf, "狼崽", "Model/Pet/$wolf/wolf.prefab"), Template(Fox, "赤狐", "Model/Pet/$fox/fox.prefab") });
        var levels = new zqCompressCSVWriter("id", "Index", "RE", "Level", "Exp");
        // Level l needs 100 * l experience, so level 18 needs 1800 and level 19 needs 1900. The
        // feeding tests compute their room from these figures. The table ends at 30, which the
        // info page test relies on when it shows a pet of level 31.
        for (int l = 1; l <= 30; l++) levels.AddRow(l, 10000 + l, 0, l, 100 * l);
        conf.Packed("dmkzpetexconfig.petlevels", levels);
        // One row for rebirth level 0 names four potions, but items for the last two are added
        // only by LevelPage. Tests on the growth panel work with the first two kinds.
        conf.Packed("petExpWater", new zqCompressCSVWriter("id", "ReBornLevel", "WaterID1", "WaterName1", "WaterID2", "WaterName2", "WaterID3", "WaterName3", "WaterID4", "WaterName4")
            .AddRow(1, 0, Potion1, "p1", Potion2, "p2", 3503, "p3", 3504, "p4"));
        var ups = new zqCompressCSVWriter("id", "Front.TID", "Front.Count", "UpCoe");
        // Evolve rows run from 0 to 3 and cost five stones each. A pet at 3 still has its own row
        // but no row 4 to go to, which is how a finished evolution is set up.
        for (int u = 0; u <= 3; u++) ups.AddRow((int)Wolf * 100 + u, Stone, 5, 10000 + u * 1000);
        conf.Packed("dmkzpetexconfig.petups", ups);
        var brs = new zqCompressCSVWriter("id", "ID", "BR", "Front.TID", "Front.Count", "KZ");
        // Break rows run from 0 to 12, one crystal each, so a single crystal is enough to send a
        // break request.
        for (int b = 0; b <= 12; b++) brs.AddRow((int)Wolf * 100 + b, (int)Wolf, b, Crystal, 1, "突破" + b);
        conf.Packed("dmkzcreatureconfig.petbrs", brs);
        // PetExp is what one potion gives when eaten: 1000 and 500. The floating "+3000" and
        // "+500" texts and the bag sizes checked below follow from these two values.
        conf.Items([
            new zqItemProperty { ID = Potion1, ShowName = "大药水", PetExp = 1000, Class = 101, SubClass = 4 },
            new zqItemProperty { ID = Potion2, ShowName = "小药水", PetExp = 500, Class = 101, SubClass = 4 },
            new zqItemProperty { ID = Stone, ShowName = "进化石", Quility = 3, Class = 101, SubClass = 3 },
            new zqItemProperty { ID = Crystal, ShowName = "魂晶", Quility = 3, Class = 101, SubClass = 10 },
        ]);
        // The hero's level 20 caps how far a pet may be fed. The experience room that the level-up
        // page allows is counted up to this level.
        StartPets(heroLevel: 20);
        // Pointer positions need a screen with a size. A size that is already set is kept.
        if (Device.ScreenWidth <= 0) (Device.ScreenWidth, Device.ScreenHeight) = (1280, 720);
    }

    public override void Dispose()
    {
        // The time scale is static and one test sets it to 0, so it is put back before the base
        // class tears the client down; left at 0 it would pause game time for whatever runs next.
        Time.TimeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// MaxUp is 20, far above the evolve rows, so in these tests an evolution ends because the next
    /// row is missing and not because of this limit. Each call makes a new object, which lets a
    /// test edit one pet's skills without touching the other's.
    /// </summary>
    static zqPetProperty Template(uint tid, string name, string res) => new()
    {
        TemplateID = tid, Name = name, Icon = "pet_" + tid, Res = res, Quality = 2, BaseJob = 1, GID = 7000 + (int)tid, Ability = 1, Level = 1, MaxHP = 100, HP = 100, ExpCoe = 10000, MaxUp = 20,
    };

    /// <summary>
    /// Read again on each use instead of being kept in a field, so a test gets the store of the
    /// client that is running now. It must not be used before StartPets, as the null is only
    /// silenced here.
    /// </summary>
    static zqNewPetMgr Store => zqNewPetMgr.Instance!;

    /// <summary>
    /// Puts a pet straight into the store without the network. Health is fixed at 1000, the figure
    /// the health labels are checked against. Tests that need an open window to react to a changed
    /// pet send the same message through `_net.FromServer` instead.
    /// </summary>
    static void Own(ulong id, uint tid, int level = 1, ulong exp = 0, int up = 0, int br = 0)
    {
        Store.UpdatePetInfo(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = id, m_TemplateID = tid, m_Level = level, m_Experience = (long)exp, m_Up = up, m_Br = br, m_MaxHP = 1000, m_HP = 1000 } });
    }

    /// <summary>
    /// Hands the store a list of held materials, with m_Count telling how many slots are filled.
    /// Tests that change materials while a page is open redraw the page themselves afterwards, by
    /// ReflashStrongUI or SetData.
    /// </summary>
    static void Materials(params (int Id, int Count)[] counts)
    {
        var msg = new SC_GATHER_INFO_NTF { m_Count = counts.Length };
        for (int i = 0; i < counts.Length; i++) msg.m_Gathers[i] = new SC_GATHER_ITEM { m_ID = counts[i].Id, m_CT = counts[i].Count };
        Store.CreatePetGatherList(msg);
    }

    /// <summary>
    /// Opens the panel the way a button would and steps frames until it is active, because its
    /// bundle loads over several frames. The model loads separately and may still be missing on
    /// return, so tests that touch it wait for m_PetModel as well.
    /// </summary>
    zqUIPetGrowPnl_1 Open(ulong pet, int tab)
    {
        zqUIPetBtnClick.OpenGrowth(pet, tab);
        FramesUntil(() => zqUIPetControl.Grow is { ActiveSelf: true });
        return zqUIPetGrowPnl_1.Panel!;
    }

    /// <summary>
    /// A wrong path ends in a null reference here, since the `!` only quiets the compiler. Inactive
    /// children are found too, which is why tests can check that something is hidden.
    /// </summary>
    static GameObject At(zqUIPetGrowPnl_1 p, string path) => p.Transform.Find(path)!.GameObject;
    static string Text(zqUIPetGrowPnl_1 p, string path) => At(p, path).GetComponent<UILabel>()!.Text;
    /// <summary>A control held or dragged by the pointer: the only one with a collider, under a running UI camera.</summary>
    static Vector2 Pointable(GameObject go)
    {
        // Looks for a running camera first, so repeated calls within a test share one instead of
        // stacking several that would all handle the same pointer.
        if (!EngineObject.FindObjectsOfType<UICamera>().Any(c => c.IsActiveAndEnabled)) new GameObject("UICamera (tap)").AddComponent<UICamera>();
        var box = go.GetComponent<UIBoxCollider>() ?? go.AddComponent<UIBoxCollider>();
        box.Size = new Vector3(60f, 60f, 0f);
        // A null reason means the pointer would reach the control. The same call hands back the
        // screen point to press, so callers need no layout figures of their own.
        Assert.Null(UIDriver.WhyNotClickable(go, out var at));
        return at;
    }

    /// <summary>The shared box's confirm (the test's stand-in box has no buttons of its own).</summary>
    void Confirm() => Ui.GetMsgBoxContract()!.OnClickOK();

    /// <summary>
    /// Each tap advances the client in steps of a hundredth of a second. Time therefore passes
    /// during a tap, and a potion bag has already begun to drain when the next assertion runs.
    /// </summary>
    void Tap(GameObject go) => Client.Tests.Widgets.Tapper.Tap(go, () => Host.Step(1f / 100f));

    // ---- the frame -----------------------------------------------------------------------------

    public static TheoryData<int, int, string> Lines => new()
    {
        // Effective value and bonus: the own part, then the green bonus; no bonus shows the value alone.
        { 1050, 150, "900[00ff00]+150" },
        { 1050, 0, "1050" },
        { 1050, -30, "1050" },
    };

    /// <summary>
    /// The first row splits 1050 into 1050 - 150 = 900 plus the bonus. The row with -30 guards the
    /// sign: a negative bonus must neither be printed nor added back to the value.
    /// </summary>
    [Theory, MemberData(nameof(Lines))]
    public void A_property_line_shows_its_own_value_and_the_green_bonus_above_it(int effective, int bonus, string shown) =>
        Assert.Equal(shown, zqUIPetGrowPnl_1.BonusLine(effective, bonus));

    [Fact]
    public void Stun_shows_whole_percents_and_attack_is_the_mean_unless_the_maximum_is_lower()
    {
        // The input counts hundredths of a percent and fractions are dropped: 2550 is 25.5 and
        // shows 25%. With a bonus of 550 the own part is 2000, or 20%, and the 5.5 left shows as
        // 5%.
        Assert.Equal("25%", zqUIPetGrowPnl_1.StunLine(2550, 0));
        Assert.Equal("20%[00ff00]+5%", zqUIPetGrowPnl_1.StunLine(2550, 550));
        // The arguments are minimum and maximum. With 100 and 80 the mean would be 90, but the
        // lower maximum wins and gives 80. With 80 and 101 the mean 90.5 is cut to 90.
        Assert.Equal(80, zqUIPetGrowPnl_1.AttackValue(100, 80));
        Assert.Equal(90, zqUIPetGrowPnl_1.AttackValue(80, 101));
    }

    [Fact]
    public void Opening_fills_the_left_column_and_the_properties_page_and_the_soul_mark_tab_hides_the_model_and_the_left_buttons()
    {
        Own(11, Wolf, level: 5);
        var p = Open(11, G.PropTab);
        // The checks below read m_PetModel's active flag, so the test has to wait for the model,
        // which arrives after the panel itself.
        FramesUntil(() => zqUIPetGrowPnl_1.m_PetModel != null);
        Assert.Equal("Lv.5", Text(p, "panLeft/lbLevel2"));
        Assert.Equal("1000", Text(p, "panSx/lb1_1"));
        Assert.Equal("Lv.5", Text(p, "panSx/lb0_1"));
        Assert.False(At(p, "panSx/lb3_1").ActiveSelf);
        // No rebirth: the star row at x 100, the sixth star hidden.
        Assert.Equal(100f, At(p, G.Stars).Transform.LocalPosition.X);
        Assert.False(At(p, G.Stars + "/pstar5").ActiveSelf);

        Tap(At(p, "panRb/" + G.TabButtons[G.BookTab]));
        Assert.Equal(G.BookTab, p.m_iCurTab);
        // The soul mark tab switches the model off but keeps the object, which is why the same
        // field can be read here and found active again after the way back.
        Assert.False(zqUIPetGrowPnl_1.m_PetModel!.ActiveSelf);
        Assert.False(At(p, G.TrainButton).ActiveSelf);
        Assert.False(At(p, G.FrameLeft).ActiveSelf);
        Tap(At(p, "panRb/" + G.TabButtons[G.PropTab]));
        Assert.True(zqUIPetGrowPnl_1.m_PetModel!.ActiveSelf);
        Assert.True(At(p, G.TrainButton).ActiveSelf);
        Assert.True(At(p, "panSx").ActiveSelf);
        // An unknown tab changes no page but shows the model again.
        p.PropUIShow(7);
        Assert.Equal(G.PropTab, p.m_iCurTab);
    }

    [Fact]
    public void Two_quick_selections_show_one_model_the_latest_and_the_earlier_load_is_dropped()
    {
        Own(11, Wolf);
        Own(12, Fox);
        zqUIPetBtnClick.OpenGrowth(11, 0);
        // Waits for the panel alone and not for its model. Waiting longer would let the wolf
        // finish loading and take away the overlap this test is about.
        FramesUntil(() => zqUIPetControl.Grow != null);
        var p = zqUIPetGrowPnl_1.Panel!;
        // The wolf's model may still be loading when the fox is chosen.
        zqUIPetBtnClick.OpenGrowth(12, 0);
        FramesUntil(() => zqUIPetGrowPnl_1.m_PetModel != null);
        // The fox may arrive first, so extra frames give a late wolf time to land. Without them a
        // second model could turn up just after the count.
        Frames(20);
        var models = p.m_propModelLeft!.Transform.Cast<Transform>().Where(t => t.GameObject.Name == G.ModelName).ToList();
        Assert.Single(models);
        Assert.NotNull(models[0].Find("fox"));
        Assert.Equal(Fox, zqUIPetGrowPnl_1.m_nPetTemplateID);
        // One stale load if the wolf was still on its way when the fox was chosen, none if it had
        // already landed; both orders are accepted.
        Assert.True(p.m_staleModels <= 1);

        // A load that lands after the window closed places nothing.
        zqUIPetBtnClick.OpenGrowth(11, 0);
        // Closed right after the selection with no frame between, so the load has to finish
        // against a closed window. The frames that follow give it the time to do so.
        p.ClosePanel();
        Frames(30);
        Assert.Null(zqUIPetGrowPnl_1.m_PetModel);
        Assert.DoesNotContain(p.m_propModelLeft!.Transform.Cast<Transform>(), t => t.GameObject.Name == G.ModelName);
    }

    [Fact]
    public void A_drag_across_the_model_area_turns_the_model_half_a_degree_against_each_pixel()
    {
        // Forty pixels at half a degree each give at most 20 degrees, negative for a drag to the
        // right. The upper bound of -4.5 leaves room for the pixels used up before the drag
        // starts. The drag back loses the same amount, so the turn returns to 0 within one
        // decimal.
        Own(11, Wolf);
        var p = Open(11, 0);
        FramesUntil(() => zqUIPetGrowPnl_1.m_PetModel != null);
        var at = Pointable(p.m_propModelLeft!);
        // Right turns against the pixels (the drag's first pixels start it), left turns back.
        UIDriver.DragAt(at, at + new Vector2(40, 0), 4);
        Frames(8);
        Assert.InRange(p.m_turned, -20.5f, -4.5f);
        UIDriver.DragAt(at, at - new Vector2(40, 0), 4);
        Frames(8);
        Assert.Equal(0f, p.m_turned, 1);
    }

    // ---- the level-up page ---------------------------------------------------------------------

    [Fact]
    public void Feeding_ten_of_three_eats_three_then_the_hero_limit_takes_a_whole_feed_and_refuses_the_next()
    {
        // Level 18 with 500 of the hero's limit 20: room 3200.
        Own(11, Wolf, level: 18, exp: 500);
        Materials((Potion1, 3), (Potion2, 4));
        var p = Open(11, G.LevelTab);
        // Level 18 still needs 1800 - 500 = 1300 and level 19 needs 1900, together 3200 up to the
        // hero's level 20.
        Assert.Equal(3200ul, p.m_uuMaxEatExp);
        Assert.Equal("[DAD0C8]可升级到: [00FF00]Lv.20", Text(p, "panLevelup/lbCanLevel"));
        Assert.Equal(1, p.eatWaterKind);
        Tap(At(p, "panLevelup/choosePanel/btnGreen"));
        Assert.Equal(2, p.eatWaterKind);
        // The green choice asks for ten, but three are held, so the request carries 3 and the
        // count drops to x0 before any answer from the server. Three potions give 3000, which
        // still fits the room of 3200.
        Tap(At(p, "panLevelup/line/" + G.Potion(0)));
        var sent = _net.SentOf<CS_PET_USE_EXP_RPT>().Last();
        Assert.Equal((11ul, Potion1, 3), (sent.m_OwnerDBID, sent.m_TID, sent.m_Count));
        Assert.Equal("x0", Text(p, "panLevelup/line/" + G.PotionName(0) + "/lbNum"));
        Assert.Equal("+3000", p.m_ListExpNum.Last().GetComponent<UILabel>()!.Text);
        // The hero's level limits, so the whole 500 waits, past the room.
        Tap(At(p, "panLevelup/choosePanel/btnWhite"));
        // Only 200 of the room is left while this potion gives 500. A feed that begins inside the
        // room is taken whole, so the floating text must say +500 and not +200.
        Tap(At(p, "panLevelup/line/" + G.Potion(1)));
        Assert.Equal("+500", p.m_ListExpNum.First(l => l.ActiveSelf && l.GetComponent<UILabel>()!.Text == "+500").GetComponent<UILabel>()!.Text);
        // A second outlasts the half second a bag takes to drain, so the level can be read once
        // the experience has landed.
        Seconds(1f);
        Assert.Equal(0, p.m_iExpBag);
        Assert.True(p.m_iCurLevel >= 20);
        // The room is now used up. The tap is answered with the hero level line, and the request
        // count stays at the two feeds already sent.
        Tap(At(p, "panLevelup/line/" + G.Potion(1)));
        Assert.True(LineShown(zqUIPetGrowPnl_1.HeroLevelLine));
        Assert.Equal(2, _net.SentOf<CS_PET_USE_EXP_RPT>().Count());
    }

    [Fact]
    public void Feeding_all_eats_what_fills_the_room_and_a_kind_without_potions_is_refused()
    {
        Own(11, Wolf, level: 19, exp: 1650);
        Materials((Potion2, 5));
        var p = Open(11, G.LevelTab);
        // Level 19 needs 1900: 250 are left of the room.
        Assert.Equal(250ul, p.m_uuMaxEatExp);
        // The pet holds none of the first potion, so the tap gives a line of text and sends
        // nothing.
        Tap(At(p, "panLevelup/line/" + G.Potion(0)));
        Assert.True(LineShown(zqUIPetGrowPnl_1.NoPotionLine));
        Tap(At(p, "panLevelup/choosePanel/btnBlue"));
        Tap(At(p, "panLevelup/line/" + G.Potion(1)));
        // The blue choice feeds as many as the room takes. One potion of 500 already covers the
        // missing 250, so one of the five is sent.
        Assert.Equal(1, _net.SentOf<CS_PET_USE_EXP_RPT>().Last().m_Count);
        // The bag took exactly the room (both drain alike from here).
        Assert.Equal((long)p.m_uuMaxEatExp, p.m_iExpBag);
        // The text shows what the potion is worth, 500, although the bag was cut to the 250 that
        // fit.
        Assert.Equal("+500", p.m_ListExpNum.Last().GetComponent<UILabel>()!.Text);
        Tap(At(p, "panLevelup/line/" + G.Potion(1)));
        Assert.True(LineShown(zqUIPetGrowPnl_1.HeroLevelLine));
        Assert.Single(_net.SentOf<CS_PET_USE_EXP_RPT>());
    }

    public static TheoryData<int, int[]> Drains => new()
    {
        { 800, [100, 100, 100, 100, 100, 100, 100, 100] },
        { 20, [2, 2, 2, 2, 3, 3, 3, 3] },
        { 5, [1, 1, 1, 1, 1] },
    };

    /// <summary>
    /// At 0.0625 seconds a frame, half a second is eight frames. The expected steps match the rest
    /// of the bag divided by the frames left, rounded down: 20 / 8 gives 2, and once 12 remain over
    /// 4 frames each step is 3. A bag of 5 would round to 0, so the minimum of one point applies
    /// and it empties in five frames.
    /// </summary>
    [Theory, MemberData(nameof(Drains))]
    public void The_bag_drains_evenly_over_half_a_second_at_least_a_point_a_frame(int bag, int[] steps)
    {
        Own(11, Wolf, level: 1);
        var p = Open(11, G.StrongTab);
        // Both limits are set far above the bags tested, so no level-up and no full room can
        // interfere with the size of a step.
        p.m_uuNextLevelExp = 1_000_000;
        p.m_uuMaxEatExp = 1_000_000;
        p.m_iExpBag = bag;
        // Starts the half second afresh, so the first step is worked out over the full eight
        // frames.
        p.m_fExpMovedTime = 0;
        var seen = new List<int>();
        // Relies on the minimum of one point a frame to end; a step of 0 would keep this loop
        // running for ever.
        while (p.m_iExpBag > 0)
        {
            int before = p.m_iExpBag;
            p.UpdatePetExpBag(0.0625f);
            seen.Add(before - p.m_iExpBag);
        }
        Assert.Equal(steps, seen);
    }

    [Fact]
    public void The_bag_drains_in_real_time_while_the_game_is_paused_and_levels_roll_up()
    {
        Own(11, Wolf, level: 1);
        Materials((Potion1, 2));
        var p = Open(11, G.LevelTab);
        // With the time scale at 0, scaled time stands still, so the bag can empty only if the
        // drain runs on real time.
        Time.TimeScale = 0f;
        Tap(At(p, "panLevelup/line/" + G.Potion(0)));
        // The tap's own frames have drained a little of the 1000 by now, so the test asks for a
        // range instead of the full amount.
        Assert.InRange(p.m_iExpBag, 1, 999);
        Seconds(0.7f);
        Assert.Equal(0, p.m_iExpBag);
        // Levels 1 to 4 need 100 + 200 + 300 + 400.
        Assert.Equal(5, p.m_iCurLevel);
        Assert.Equal(0ul, p.m_uuCurLevelExp);
        Assert.True(p.m_levelUps >= 1);
    }

    [Fact]
    public void Holding_a_potion_feeds_after_six_tenths_of_a_second_then_every_fifth_of_a_second()
    {
        Own(11, Wolf, level: 1);
        Materials((Potion2, 30));
        var p = Open(11, G.LevelTab);
        var button = At(p, "panLevelup/line/" + G.Potion(1));
        var at = Pointable(button);
        // Pointer events are queued by hand because Tap would also release the button, and the
        // hold has to last over many frames.
        InputQueue.PointerMove(at);
        InputQueue.PointerDown(at);
        var feeds = new List<int>();
        // Frames last a hundredth of a second, so a frame number reads as time: 60 is six tenths
        // of a second. The 120 frames leave room for the first feed and about three more.
        for (int frame = 1; frame <= 120; frame++)
        {
            int before = _net.SentOf<CS_PET_USE_EXP_RPT>().Count();
            Host.Step(1f / 100f);
            if (_net.SentOf<CS_PET_USE_EXP_RPT>().Count() > before) feeds.Add(frame);
        }
        // Lets go of the button and runs one frame, so the release is handled before the checks.
        InputQueue.PointerUp(at);
        Host.Step(1f / 100f);
        // A few frames of slack cover the frame in which the press is noticed and the rounding of
        // summed frame times. The gaps below get the same kind of allowance.
        Assert.InRange(feeds[0], 60, 64);
        Assert.All(feeds.Zip(feeds.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 19, 22));
        // The wait shortens as feeds add up, and these arguments sit at the changes: 10 is still
        // slow at 0.2, 11 drops to 0.1, 21 to 0.05 and 51 to 0.01. The hold above feeds too few
        // times to reach the second stage.
        Assert.Equal(0.2f, zqUIPetWaterEvent.Interval(10));
        Assert.Equal(0.1f, zqUIPetWaterEvent.Interval(11));
        Assert.Equal(0.05f, zqUIPetWaterEvent.Interval(21));
        Assert.Equal(0.01f, zqUIPetWaterEvent.Interval(51));
    }

    // ---- the strengthen page -------------------------------------------------------------------

    [Fact]
    public void Three_of_five_stones_grey_the_evolve_button_and_five_ask_before_the_one_request()
    {
        Own(11, Wolf, level: 5);
        Materials((Stone, 3), (Crystal, 1));
        var p = Open(11, G.StrongTab);
        // Three stones of the five needed fill the bar to 3 / 5 = 0.6.
        Assert.Equal(0.6f, At(p, "panStrong/jhBar").GetComponent<UIProgressBar>()!.value, 3);
        Assert.Equal("3/5", Text(p, "panStrong/lbJhStoneNum"));
        var jh = At(p, "panStrong/" + G.EvolveButton);
        Assert.Equal("btn_2d", jh.Transform.Find("Background")!.GameObject.GetComponent<UISprite>()!.SpriteName);
        // The grey button still takes the tap and answers it with a line saying why, instead of
        // ignoring it; no request may leave.
        Tap(jh);
        Assert.True(LineShown(zqUIPetWaterEvent.EvolveShort));
        Assert.Empty(_net.SentOf<CS_PET_UP2_REQ>());

        Materials((Stone, 5), (Crystal, 1));
        // Materials writes to the store directly, so the open page is redrawn by hand before its
        // red point is checked.
        p.ReflashStrongUI();
        Assert.True(jh.Transform.Find("RedPoint")!.GameObject.ActiveSelf);
        Tap(jh);
        // Tapping alone sends nothing. The request waits for the confirm box, so an evolve cannot
        // be paid for by a single touch.
        Assert.Empty(_net.SentOf<CS_PET_UP2_REQ>());
        Assert.True(Ui.msgBoxWnd is { ActiveInHierarchy: true });
        Confirm();
        Assert.Single(_net.SentOf<CS_PET_UP2_REQ>());
        // The server's order: the new record, then the reply; one success panel.
        _net.FromServer(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 11, m_TemplateID = Wolf, m_Level = 5, m_Up = 1, m_MaxHP = 1000, m_HP = 1000 } });
        _net.FromServer(new SC_PET_UP2_ACK { m_DBID = 11, m_Error = 0 });
        var up = p.m_PetUpSuccessPnl!.GetComponent<zqUIPetUpSuccessPnl>()!;
        Assert.Equal(1, up.m_shows);
        // The panel has to show the step from 0 to 1 although the new record reached the store
        // before the reply. The old level must therefore be remembered from before that record
        // came.
        Assert.Equal((0, 1), (zqUIPetUpSuccessPnl.m_iUp_Old, zqUIPetUpSuccessPnl.m_iUp_New));
        // Evolve 1 opens no skill: the section hides and the close button comes in sooner.
        var none = SkillSection(p);
        Assert.Equal((false, false, false, zqUIPetUpSuccessPnl.CloseAfterNoSkill, zqUIPetUpSuccessPnl.CloseAfterNoSkill), (none.Title, none.Small, none.Big, none.Duration, none.Delay));
        // The same success reply again, now with no step waiting. The show count stays at 1, which
        // proves that a reply alone does not open the panel.
        _net.FromServer(new SC_PET_UP2_ACK { m_DBID = 11, m_Error = 0 });
        Assert.Equal(1, up.m_shows);
        Tap(At(p, G.UpSuccess + "/" + G.UpClose));
        Assert.False(p.m_PetUpSuccessPnl!.ActiveSelf);
    }

    /// <summary>The success panel's new-skill section and when its close button comes in.</summary>
    static (bool Title, bool Small, bool Big, string Icon, string Name, float Duration, float Delay) SkillSection(zqUIPetGrowPnl_1 p)
    {
        // UpSkill1 is the small frame and UpSkill2 the big one. The icon is read from the big
        // frame in either case, so its value means something only when that frame is active.
        var up = G.UpSuccess + "/";
        var close = At(p, up + G.UpClose);
        return (At(p, up + G.UpSkillTitle).ActiveSelf, At(p, up + G.UpSkill1).ActiveSelf, At(p, up + G.UpSkill2).ActiveSelf,
            At(p, up + G.UpSkill2 + "/skillicon").GetComponent<UISprite>()!.SpriteName, Text(p, up + G.UpSkillName),
            close.GetComponent<TweenPosition>()!.duration, close.GetComponent<TweenScale>()!.delay);
    }

    [Fact]
    public void An_evolve_that_opens_the_big_skill_shows_it_in_the_big_frame_and_the_close_button_comes_in_later()
    {
        var conf = zqConfDataMgr.Instance;
        // Replaces the whole skill table with one skill, so the name, icon and text checked below
        // can come from nowhere else.
        conf.m_MonsterSkillInfo = new zqHashtable { [20051] = new zqSkillProperty { uid = 20051, icon = "sk_big", strName = "天雷", Description = "召唤天雷" } };
        // The template is edited in place, before the panel opens: the skill in slot 4 opens at
        // evolve level 1, exactly the step this test takes from 0.
        var t = conf.GetPetTemplate(Wolf)!;
        (t.SkillInfo4_SkillID, t.SkillInfo4_GetUpLevel) = (20051, 1);
        Own(11, Wolf, level: 5);
        Materials((Stone, 5), (Crystal, 1));
        var p = Open(11, G.StrongTab);
        Tap(At(p, "panStrong/" + G.EvolveButton));
        Confirm();
        _net.FromServer(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 11, m_TemplateID = Wolf, m_Level = 5, m_Up = 1, m_MaxHP = 1000, m_HP = 1000 } });
        _net.FromServer(new SC_PET_UP2_ACK { m_DBID = 11, m_Error = 0 });
        Assert.Equal((true, false, true, "sk_big", "天雷", zqUIPetUpSuccessPnl.CloseAfterSkill, zqUIPetUpSuccessPnl.CloseAfterSkill), SkillSection(p));
        Assert.Equal("召唤天雷", Text(p, G.UpSuccess + "/" + G.UpSkillDesc));
    }

    [Fact]
    public void A_refused_evolve_shows_no_success_even_when_the_pet_changes_later()
    {
        Own(11, Wolf, level: 5);
        Materials((Stone, 5));
        var p = Open(11, G.StrongTab);
        var jh = At(p, "panStrong/" + G.EvolveButton);
        Tap(jh);
        Confirm();
        // The refusal ends the waiting step. The record and success reply that follow look like a
        // normal evolve, but nobody is waiting for them, so the panel stays closed.
        _net.FromServer(new SC_PET_UP2_ACK { m_DBID = 11, m_Error = 2 });
        _net.FromServer(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 11, m_TemplateID = Wolf, m_Level = 5, m_Up = 1, m_MaxHP = 1000, m_HP = 1000 } });
        _net.FromServer(new SC_PET_UP2_ACK { m_DBID = 11, m_Error = 0 });
        Assert.False(p.m_PetUpSuccessPnl!.ActiveSelf);
    }

    [Fact]
    public void A_learned_skill_level_redraws_the_shown_growth_panel_a_hidden_one_draws_nothing_and_its_opening_reads_the_store()
    {
        Own(11, Wolf, level: 5);
        var p = Open(11, G.LevelTab);
        var name = At(p, "panLeft/lbName").GetComponent<UILabel>()!;
        string shown = name.Text;
        // Plays one learned skill from start to finish: the old skill in the slot, the slot index
        // the reply is written to, the reply itself, and a check that the store took it. That last
        // check holds whether or not the panel is shown.
        void Learned(int from, int to)
        {
            // The slot the level-up button keeps before its request.
            Store.GetPetInfo(11)!.Skill[0] = from;
            zqPetMsg.iPetSkillIndex = 0;
            _net.FromServer(new SC_PET_LEARN_SKILL_ACK { m_PetDBID = 11, m_RemoveSkillID = from, m_NewSkillID = to });
            Assert.Equal(to, Store.GetPetInfo(11)!.Skill[0]);
        }
        Assert.Equal(1, Store.SkillLearned.Listeners);
        // A marker text that no pet is called. If the panel redraws, the real name replaces it; if
        // the marker is still there, nothing was drawn.
        name.Text = "-";
        Learned(100, 101);
        Assert.Equal(shown, name.Text);

        zqUIPetControl.Grow!.SetActive(false);
        // Hiding the panel takes its listener off the store's event. A listener left behind would
        // redraw a hidden panel, and reopening would add a second one.
        Assert.Equal(0, Store.SkillLearned.Listeners);
        name.Text = "-";
        Learned(101, 102);
        Assert.Equal("-", name.Text);

        Open(11, G.LevelTab);
        Assert.Equal(1, Store.SkillLearned.Listeners);
        Assert.Equal(shown, name.Text);
    }

    /// <summary>
    /// The full record the server sends after an evolve. It repeats level and health because a
    /// record describes the whole pet and not just the changed field.
    /// </summary>
    static SC_PET_SINGLE_ENTER_NTF WolfEvolved(int up) => new() { m_PetInfo = new SPetInfo { m_DBID = 11, m_TemplateID = Wolf, m_Level = 5, m_Up = up, m_MaxHP = 1000, m_HP = 1000 } };

    [Fact]
    public void An_evolve_answered_while_the_growth_panel_is_hidden_plays_nothing_and_a_refusal_heard_hidden_leaves_nothing_waiting()
    {
        Own(11, Wolf, level: 5);
        Materials((Stone, 5));
        var p = Open(11, G.StrongTab);
        Assert.Equal(1, Store.StepAnswered.Listeners);
        // Asks for an evolve by tap and confirm. Nothing in this test takes stones away, so the
        // five given at the start serve all three calls. The panel must be open, since the tap
        // goes to its button.
        void Evolve()
        {
            Tap(At(p, "panStrong/" + G.EvolveButton));
            Confirm();
        }

        // Asked, then hidden: the refusal still ends the step, so no later success is taken for it.
        Evolve();
        // The store keeps who asked and for which pet. Because this lives outside the panel, it
        // can still be settled while the panel is hidden.
        Assert.Equal(new PetStep(11, true, PetStepAsker.Growth), Store.EvolveAsked);
        zqUIPetControl.Grow!.SetActive(false);
        Assert.Equal(0, Store.StepAnswered.Listeners);
        _net.FromServer(new SC_PET_UP2_ACK { m_DBID = 11, m_Error = 2 });
        Assert.Null(Store.EvolveAsked);
        p = Open(11, G.StrongTab);
        Assert.Equal(1, Store.StepAnswered.Listeners);
        // A record and a success that nobody asked for; with the step cleared by the refusal, the
        // reopened panel must not take them for its own.
        _net.FromServer(WolfEvolved(1));
        _net.FromServer(new SC_PET_UP2_ACK { m_DBID = 11, m_Error = 0 });
        Assert.False(p.m_PetUpSuccessPnl!.ActiveSelf);

        // A success answered while hidden shows nothing; reopened, the panel draws the pet as it is.
        Evolve();
        zqUIPetControl.Grow!.SetActive(false);
        _net.FromServer(WolfEvolved(2));
        _net.FromServer(new SC_PET_UP2_ACK { m_DBID = 11, m_Error = 0 });
        Assert.False(p.m_PetUpSuccessPnl!.ActiveSelf);
        // The success answered while hidden must not be played late on opening. The panel simply
        // reads evolve level 2 from the store.
        p = Open(11, G.StrongTab);
        Assert.False(p.m_PetUpSuccessPnl!.ActiveSelf);
        Assert.Equal(2, p.m_PetInfo!.Up);

        // Shown, the next one it asks plays its one success panel.
        Evolve();
        _net.FromServer(WolfEvolved(3));
        _net.FromServer(new SC_PET_UP2_ACK { m_DBID = 11, m_Error = 0 });
        Assert.True(p.m_PetUpSuccessPnl!.ActiveSelf);
        Assert.Equal((2, 3), (zqUIPetUpSuccessPnl.m_iUp_Old, zqUIPetUpSuccessPnl.m_iUp_New));
    }

    /// <summary>
    /// A wolf with just a level set, sent through the network so that an open window hears of it,
    /// unlike a pet placed by Own.
    /// </summary>
    static SC_PET_SINGLE_ENTER_NTF WolfRecord(int level) => new() { m_PetInfo = new SPetInfo { m_DBID = 11, m_TemplateID = Wolf, m_Level = level, m_MaxHP = 1000, m_HP = 1000 } };

    [Fact]
    public void A_pet_record_redraws_the_shown_growth_panel_a_hidden_one_draws_nothing_and_its_opening_reads_the_store()
    {
        Own(11, Wolf, level: 5);
        var p = Open(11, G.LevelTab);
        string five = Text(p, G.Level);
        _net.FromServer(WolfRecord(6));
        // The text after the record is kept, because the hidden panel must still show this one
        // after level 7 has reached the store.
        string six = Text(p, G.Level);
        Assert.NotEqual(five, six);
        Assert.Contains("6", six);

        zqUIPetControl.Grow!.SetActive(false);
        Assert.Equal(0, Store.PetRecordCame.Listeners);
        _net.FromServer(WolfRecord(7));
        Assert.Equal(7, Store.GetPetInfo(11)!.Level);
        Assert.Equal(six, Text(p, G.Level));

        p = Open(11, G.LevelTab);
        Assert.Contains("7", Text(p, G.Level));
        Assert.Equal(1, Store.PetRecordCame.Listeners);
    }

    [Fact]
    public void A_pet_bag_change_redraws_the_shown_growth_panels_equipment_red_point_and_a_hidden_one_draws_nothing()
    {
        Own(11, Wolf, level: 5);
        var p = Open(11, G.LevelTab);
        var red = At(p, G.EquipTabRed);
        // A red point the pet bag no longer bears out (the pet stands in no war team).
        red.SetActive(true);
        // No item 77 was ever put in the bag. The message still counts as a bag change, and that
        // is enough to make the panel work out its red point again.
        _net.FromServer(new SC_PET_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = 77 });
        Assert.False(red.ActiveSelf);

        zqUIPetControl.Grow!.SetActive(false);
        Assert.Equal(0, Store.PetBagChanged.Listeners);
        // Switched on by hand so that a redraw would be visible. Since the pet stands in no war
        // team, a panel that listens would turn it off.
        red.SetActive(true);
        _net.FromServer(new SC_PET_BAG_SINGLE_LEAVE_NTF { m_ItemUUID = 78 });
        Assert.True(red.ActiveSelf);

        Open(11, G.LevelTab);
        Assert.Equal(1, Store.PetBagChanged.Listeners);
        _net.FromServer(new SC_PET_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = 79, m_TID = Stone, m_CT = 1 } });
        Assert.False(red.ActiveSelf);
    }

    /// <summary>
    /// A wolf wearing one piece with uid 501. The number of second lines serves as a version mark:
    /// a test raises it with each record and reads it back to see which record a window is holding.
    /// </summary>
    static SC_PET_SINGLE_ENTER_NTF WolfWearing(int lines)
    {
        var msg = WolfRecord(5);
        msg.m_PetInfo!.m_Equip = new PET_SXITEMS { m_ItemCount = 1 };
        var items = msg.m_PetInfo.m_Equip.m_Items;
        // All slots get an empty item before the first is replaced by the worn piece, so code that
        // walks the array meets no null.
        for (int i = 0; i < items.Length; i++) items[i] = new SXITEM();
        items[0] = new SXITEM { m_UID = 501, m_TID = 8001, m_CT = 1, m_RDCount2 = (ushort)lines };
        for (int i = 0; i < lines; i++) items[0]!.m_RD2[i] = new SXSAP();
        return msg;
    }

    /// <summary>The refine window over the growth panel, on the panel's pet's worn piece.</summary>
    dUIPetEqupRefreshWnd RefineWorn()
    {
        var root = new GameObject("PetEquipRefreshWnd");
        root.Transform.SetParent(UICam.Transform, false);
        // Registers the object as the current refine window, because the pet code finds its
        // windows through these static fields.
        zqUIPetControl.m_UIPetEquipRefreshWnd = root;
        TreePaths.Make(root, ZQ.PetRefinePaths.Effect);
        // Needs a wolf with the worn piece in the store already, since WornRecord looks up uid
        // 501. The data and the effect path are set before the component is added, so the window
        // finds them when it starts.
        Store.Data_PetEquipRefreshWndData = new PetEquipRefreshWndData { int_Type = 1, isEquiped = 0, data_equipData = Store.WornRecord(501), PetTID = (int)Wolf };
        return root.AddComponent<dUIPetEqupRefreshWnd>();
    }

    [Fact]
    public void A_pet_record_moves_the_shown_refine_windows_worn_target_and_a_hidden_one_keeps_its_own()
    {
        _net.FromServer(WolfWearing(0));
        Open(11, G.LevelTab);
        var w = RefineWorn();
        // The growth panel and the refine window each listen for pet records, so two are expected
        // here and one after the refine window is hidden.
        Assert.Equal(2, Store.PetRecordCame.Listeners);
        _net.FromServer(WolfWearing(1));
        Assert.Equal(1, Store.Data_PetEquipRefreshWndData!.data_equipData!.m_RDCount2);

        w.GameObject.SetActive(false);
        Assert.Equal(1, Store.PetRecordCame.Listeners);
        _net.FromServer(WolfWearing(2));
        // The record with two lines went by while the window was hidden, so its target still has
        // the one line of the record before.
        Assert.Equal(1, Store.Data_PetEquipRefreshWndData!.data_equipData!.m_RDCount2);

        w.GameObject.SetActive(true);
        Assert.Equal(2, Store.PetRecordCame.Listeners);
        _net.FromServer(WolfWearing(3));
        Assert.Equal(3, Store.Data_PetEquipRefreshWndData!.data_equipData!.m_RDCount2);
    }

    [Fact]
    public void A_refine_answer_plays_the_shown_refine_windows_effect_and_a_hidden_one_plays_nothing()
    {
        _net.FromServer(WolfWearing(0));
        Materials((Stone, 5));
        Open(11, G.LevelTab);
        var w = RefineWorn();
        Store.Data_selectItemForRefreshPetEquip = new SC_GATHER_ITEM { m_ID = Stone, m_CT = 5 };
        // The record comes before the answer, as in the evolve tests, so the window's target has
        // its new line by the time the effect plays.
        _net.FromServer(WolfWearing(1));
        _net.FromServer(new SC_JINGLIAN_RES { m_type = 1, m_itemUid = 501, m_useGather = Stone });
        Assert.Equal(1, w.effectsPlayed);
        Assert.Equal(1, Store.Data_PetEquipRefreshWndData!.data_equipData!.m_RDCount2);

        w.GameObject.SetActive(false);
        Assert.Equal(0, Store.RefineAnswered.Listeners);
        Materials((Stone, 4));
        // The same answer with code 3 does play the effect further down once the window is shown,
        // so the unchanged count here comes from hiding and not from the error code.
        _net.FromServer(new SC_JINGLIAN_RES { m_errorCode = 3, m_type = 1, m_itemUid = 501, m_useGather = Stone });
        Assert.Equal(1, w.effectsPlayed);

        w.GameObject.SetActive(true);
        Assert.Equal(1, Store.RefineAnswered.Listeners);
        _net.FromServer(new SC_JINGLIAN_RES { m_errorCode = 3, m_type = 1, m_itemUid = 501, m_useGather = Stone });
        Assert.Equal(2, w.effectsPlayed);
    }

    [Fact]
    public void A_sales_last_answer_clears_the_shown_pet_bags_choice_and_a_hidden_one_keeps_it()
    {
        var root = new GameObject("PetBagWnd");
        root.Transform.SetParent(UICam.Transform, false);
        zqUIPetControl.m_UIPetBagWnd = root;
        var bag = root.AddComponent<zqUIPetBagWnd>();
        // The ids need not belong to real items: what is tested is whether the answer empties the
        // list of chosen uids.
        bag.m_SelectUUIDList.Add(77);
        _net.FromServer(new SC_PET_EVENT_ACK());
        Assert.Empty(bag.m_SelectUUIDList);

        root.SetActive(false);
        Assert.Equal(0, Store.PetAnswered.Listeners);
        bag.m_SelectUUIDList.Add(78);
        _net.FromServer(new SC_PET_EVENT_ACK());
        // The id added while hidden is still there, so the clearing is the window's own reaction
        // to the answer and not something the store does for it.
        Assert.Equal([78ul], bag.m_SelectUUIDList);

        root.SetActive(true);
        Assert.Equal(1, Store.PetAnswered.Listeners);
        _net.FromServer(new SC_PET_EVENT_ACK());
        Assert.Empty(bag.m_SelectUUIDList);
    }

    [Fact]
    public void A_training_answer_plays_in_the_shown_training_window_and_a_hidden_one_plays_nothing()
    {
        Own(11, Wolf, level: 5);
        var root = new GameObject("PetTrainingWnd");
        root.Transform.SetParent(UICam.Transform, false);
        zqUIPetControl.m_UIPetTrainingWnd = root;
        var w = root.AddComponent<zqUIPetTrainingWnd>();
        // Ties the window to the pet by hand, as no button opened it here.
        w.m_uuDBID = 11;
        _net.FromServer(new SC_PET_TRAIN_ACK { m_PetDBID = 11 });
        Assert.True(w.FlagsOf(11).NeedAccept);

        root.SetActive(false);
        Assert.Equal(0, Store.TrainingAnswered.Listeners);
        _net.FromServer(new SC_PET_ABANDON_TRAIN_ACK { m_PetDBID = 11 });
        // The flag set by the training answer remains, because the hidden window did not hear that
        // the training was abandoned. After it is shown again, the same answer clears the flag.
        Assert.True(w.FlagsOf(11).NeedAccept);

        root.SetActive(true);
        Assert.Equal(1, Store.TrainingAnswered.Listeners);
        _net.FromServer(new SC_PET_ABANDON_TRAIN_ACK { m_PetDBID = 11 });
        Assert.False(w.FlagsOf(11).NeedAccept);
    }

    [Fact]
    public void The_gate_connection_outlasts_a_long_run_of_frames()
    {
        // Forty seconds of the client's clock pass in frames, as a slow load on a busy machine
        // runs them: the gate's heart beats keep the connection past its silence limit.
        Seconds(40f);
        Own(11, Wolf, level: 5);
        _net.FromServer(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 11, m_TemplateID = Wolf, m_Level = 6, m_MaxHP = 1000, m_HP = 1000 } });
        _net.FromServer(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 11, m_TemplateID = Wolf, m_Level = 7, m_MaxHP = 1000, m_HP = 1000 } });
        // Checked together with the level: a dropped connection would leave the level at 5, and
        // the flag then tells a lost gate from a record that was not handled.
        Assert.True(ZQ.Net.ZQNetGlobal.client.m_bConnect);
        Assert.Equal(7, Store.GetPetInfo(11)!.Level);
    }

    [Fact]
    public void A_break_goes_at_once_shows_its_badges_and_closing_scrolls_the_list_to_the_new_step()
    {
        Own(11, Wolf, level: 5);
        Materials((Crystal, 2));
        var p = Open(11, G.StrongTab);
        Assert.Equal("a1", At(p, "panStrong/tpicon").GetComponent<UISprite>()!.SpriteName);
        Assert.False(At(p, "panStrong/tpnum").ActiveSelf);
        Tap(At(p, "panStrong/" + G.BreakButton));
        // Unlike an evolve, a break sends its request on the tap itself, with no confirm box
        // between.
        Assert.Single(_net.SentOf<CS_PET_BR_REQ>());
        // Jumps from break 0 to 3 in one record, which changes both the badge and its number at
        // once and lets the success panel show a difference larger than one.
        _net.FromServer(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = new SPetInfo { m_DBID = 11, m_TemplateID = Wolf, m_Level = 5, m_Br = 3, m_MaxHP = 1000, m_HP = 1000 } });
        _net.FromServer(new SC_PET_BR_ACK { m_DBID = 11, m_Error = 0 });
        Assert.True(p.m_PetBrSuccessPnl!.ActiveSelf);
        Assert.Equal((0, 3), (zqUIPetBrSuccessPnl.m_iBr_Old, zqUIPetBrSuccessPnl.m_iBr_New));
        Assert.Equal("a2", At(p, "panStrong/tpicon").GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("t3", At(p, "panStrong/tpnum").GetComponent<UISprite>()!.SpriteName);
        Tap(At(p, G.BrSuccess + "/" + G.BrClose));
        // Closing the success panel starts the scroll, seen as step 1, and within a second it has
        // run out and is back at 0.
        Assert.Equal(1, p.m_iTupoAnmStep);
        Seconds(1f);
        Assert.Equal(0, p.m_iTupoAnmStep);
    }

    public static TheoryData<int, string, bool> BreakBadges => new()
    {
        { 0, "a1", false }, { 3, "a2", true }, { 10, "a5", true }, { 15, "a5", true },
    };

    /// <summary>
    /// Number and badge change separately: only level 0 hides the number, while 10 and 15 share
    /// badge a5. Level 15 lies past the last break row, 12, and this panel keeps a5 there, whereas
    /// the list's strengthen page goes on to a6 after 12.
    /// </summary>
    [Theory, MemberData(nameof(BreakBadges))]
    public void The_break_badge_by_level(int level, string sprite, bool number)
    {
        Own(11, Wolf, level: 5);
        var p = Open(11, G.StrongTab);
        p.SetPetTupoNumber(level);
        Assert.Equal(sprite, At(p, "panStrong/tpicon").GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(number, At(p, "panStrong/tpnum").ActiveSelf);
    }

    [Fact]
    public void The_growth_panels_break_badge_stays_shown_at_level_zero()
    {
        Own(11, Wolf, level: 5);
        var p = Open(11, G.StrongTab);
        // Going through level 3 first means level 0 has to undo a drawn badge, a case that
        // starting at 0 would not cover.
        p.SetPetTupoNumber(3);
        p.SetPetTupoNumber(0);
        Assert.True(At(p, "panStrong/tpicon").ActiveSelf);
        Assert.Equal("a1", At(p, "panStrong/tpicon").GetComponent<UISprite>()!.SpriteName);
    }

    [Fact]
    public void A_pet_past_its_last_evolve_row_shows_a_full_bar_and_says_so()
    {
        // Step 3 is the last evolve row, so there is no cost to show. The bar is full, the text
        // says so, and a tap is answered with the maximum line instead of the shortage one.
        Own(11, Wolf, level: 5, up: 3);
        var p = Open(11, G.StrongTab);
        Assert.Equal(1f, At(p, "panStrong/jhBar").GetComponent<UIProgressBar>()!.value);
        Assert.Equal(zqUIPetGrowPnl_1.EvolveMaxText, Text(p, "panStrong/lbJhStoneNum"));
        Tap(At(p, "panStrong/" + G.EvolveButton));
        Assert.True(LineShown(zqUIPetWaterEvent.EvolveMax));
    }

    // ---- skill icons ---------------------------------------------------------------------------

    public static TheoryData<int, int, int, string> SkillSlots => new()
    {
        // Slot, evolve level, current skill: an open slot shows its level; a closed one what opens it.
        { 0, 0, 30103, "level:Lv.3" },
        { 1, 2, 30201, "star:3星开启" },
        { 1, 3, 30202, "level:Lv.2" },
        { 5, 0, 30601, "star:重生" },
    };

    [Theory, MemberData(nameof(SkillSlots))]
    public void A_skill_icon_shows_its_level_or_what_opens_its_slot(int slot, int up, int skill, string shown)
    {
        // The next line gives the slots their first skills. Slot 0 starts at 30101, so skill 30103
        // reads as Lv.3. Slot 1 opens at evolve level 3, which makes 2 the last closed case and 3
        // the first open one. Slot 5 belongs to rebirth.
        var t = zqConfDataMgr.Instance.GetPetTemplate(Wolf)!;
        (t.SkillInfo0_SkillID, t.SkillInfo1_SkillID, t.SkillInfo1_GetUpLevel, t.SkillInfo5_SkillID) = (30101, 30201, 3, 30601);
        zqConfDataMgr.Instance.m_MonsterSkillInfo = new zqHashtable();
        // Gives a skill row to each id the cases use and to no other, so that 99999 further down
        // is truly unknown.
        foreach (int id in new[] { 30103, 30201, 30202, 30601 }) zqConfDataMgr.Instance.m_MonsterSkillInfo[id] = new zqSkillProperty { uid = id, icon = "s" + id };
        Own(11, Wolf, up: up);
        var go = new GameObject("skill");
        foreach (var part in new[] { "icon", "bg", "select", "mlock" }) new GameObject(part).AddComponent<UISprite>().Transform.SetParent(go.Transform, false);
        foreach (var (plate, label) in new[] { ("star", "lbStar"), ("level", "lbLevel") })
        {
            var p = new GameObject(plate);
            p.Transform.SetParent(go.Transform, false);
            new GameObject(label).AddComponent<UILabel>().Transform.SetParent(p.Transform, false);
        }
        var icon = go.AddComponent<zqUIPetSkillIcon>();
        icon.ReflashPetSkillIconUI(skill, slot, 11);
        // Returns an empty text for a hidden plate, so joining both results also proves that the
        // wrong plate is not shown next to the right one.
        string Shown(string plate, string label) => go.Transform.Find(plate)!.GameObject.ActiveSelf ? plate + ":" + go.Transform.Find(plate + "/" + label)!.GameObject.GetComponent<UILabel>()!.Text : "";
        string seen = Shown("level", "lbLevel") + Shown("star", "lbStar");
        // Compares the beginning only, because the rebirth slot's text carries more after the word
        // checked here; its ending is checked on the next line.
        Assert.StartsWith(shown, seen);
        if (slot == 5) Assert.EndsWith("级开启", seen);
        Assert.Equal("s" + skill, go.Transform.Find("icon")!.GameObject.GetComponent<UISprite>()!.SpriteName);
        // A skill missing from the table must not leave the earlier one on display: the index
        // falls back to -1 and the lock appears.
        icon.ReflashPetSkillIconUI(99999, slot, 11);
        Assert.Equal(-1, icon.m_iSkillIndex);
        Assert.True(go.Transform.Find("mlock")!.GameObject.ActiveSelf);
    }

    // ---- the list's info page ------------------------------------------------------------------

    static (GameObject Page, zqUIPetCardInfo Info) InfoPage()
    {
        // Builds the page's children first and adds the component last, so the component finds its
        // labels and stars when it starts.
        var page = new GameObject("PetCardInfo");
        foreach (var n in new[] { "txtName", "txtLevel", "attackText", "defText", "hpText" }) new GameObject(n).AddComponent<UILabel>().Transform.SetParent(page.Transform, false);
        new GameObject("expBar").AddComponent<UIProgressBar>().Transform.SetParent(page.Transform, false);
        var stars = new GameObject("stars");
        stars.Transform.SetParent(page.Transform, false);
        for (int i = 0; i < 6; i++) new GameObject("star" + i).AddComponent<UISprite>().Transform.SetParent(stars.Transform, false);
        return (page, page.AddComponent<zqUIPetCardInfo>());
    }

    /// <summary>
    /// Draws the six stars as text, so one comparison covers both how many are lit and which:
    /// "**...." means the first two.
    /// </summary>
    static string Stars(GameObject page) => string.Concat(Enumerable.Range(0, 6).Select(i => page.Transform.Find("stars/star" + i)!.GameObject.ActiveSelf ? "*" : "."));

    [Fact]
    public void The_info_page_shows_an_owned_pets_evolve_steps_and_a_pet_not_owned_from_its_kind_without_stars()
    {
        // Star rank 2 starts at evolve level 1: level 3 is two steps in.
        Own(11, Wolf, level: 7, up: 3);
        // The store's own object is edited, so the page sees the change when it reads the pet. The
        // maximum of 80 lies below the minimum of 120 on purpose, which makes the attack shown 80
        // and not the mean of 100.
        var pet = Store.GetPetInfo(11)!;
        (pet.Ability, pet.AtkDmgMin, pet.AtkDmgMax) = (2, 120, 80);
        var (page, info) = InfoPage();
        info.SetData(new SPetSmallClass { iTemplateID = Wolf, uuPetDBID = 11, bIsCalled = true });
        Assert.Equal("**....", Stars(page));
        Assert.Equal("7", page.Transform.Find("txtLevel")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal("80", page.Transform.Find("attackText")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal(0f, page.Transform.Find("expBar")!.GameObject.GetComponent<UIProgressBar>()!.value);

        // The fox was never owned, so name and figures have to come from its template, and the
        // empty id stands where a pet's id would be.
        info.SetData(new SPetSmallClass { iTemplateID = Fox, uuPetDBID = zqPetProperty.EmptyId, bIsCalled = false });
        Assert.Equal("......", Stars(page));
        Assert.Equal("赤狐", page.Transform.Find("txtName")!.GameObject.GetComponent<UILabel>()!.Text);
        // Level 30 has no successor here: the bar is full.
        Own(12, Wolf, level: 31);
        // The level table ends at 30, so level 31 has no row to measure progress against and the
        // bar is drawn full instead of dividing by a missing value.
        info.SetData(new SPetSmallClass { iTemplateID = Wolf, uuPetDBID = 12, bIsCalled = true });
        Assert.Equal(1f, page.Transform.Find("expBar")!.GameObject.GetComponent<UIProgressBar>()!.value);
    }

    [Fact]
    public void The_back_key_closes_a_success_panel_then_the_growth_panel_which_lands_the_bag_and_drops_its_model()
    {
        Own(11, Wolf, level: 1);
        Materials((Potion1, 2));
        var p = Open(11, G.LevelTab);
        FramesUntil(() => zqUIPetGrowPnl_1.m_PetModel != null);
        Tap(At(p, "panLevelup/line/" + G.Potion(0)));
        // Opened directly, without an evolve, because the test is about the order in which the
        // back key closes things.
        p.ShowStrongSuccessPnl();
        Seconds(1f);
        Assert.True(Ui.DoEscape());
        Assert.False(p.m_PetUpSuccessPnl!.ActiveSelf);
        Assert.True(zqUIPetControl.Grow!.ActiveSelf);
        Assert.True(zqUIPetGrowPnl_1.m_PetModel!.ActiveSelf);
        Seconds(1f);
        // The fed potions have long drained by now, so the bag is filled by hand to make sure that
        // something is still pending when the panel closes.
        p.m_iExpBag = 300;
        Assert.True(Ui.DoEscape());
        Assert.False(zqUIPetControl.Grow!.ActiveSelf);
        // Closing settles the bag at once instead of leaving it for frames that a hidden panel
        // does not run. The floating texts and the model go with it.
        Assert.Equal(0, p.m_iExpBag);
        Assert.Empty(p.m_ListExpNum);
        Assert.Null(zqUIPetGrowPnl_1.m_PetModel);
    }

    // ---- the list's strengthen page ------------------------------------------------------------

    public static TheoryData<int, string, string> CardBadges => new()
    {
        { 0, "a1", "a2" }, { 9, "a4", "a5" }, { 12, "a5", "a6" },
    };

    /// <summary>
    /// The pair is the badge of this level and of the one after it. Level 9 is the last with a4, so
    /// its next is a5; at 12 the next is already a6.
    /// </summary>
    [Theory, MemberData(nameof(CardBadges))]
    public void The_strengthen_pages_break_badges_now_and_next(int level, string now, string next) =>
        Assert.Equal((now, next), zqUIPetCardStrong.BadgeSprites(level));

    [Fact]
    public void The_strengthen_page_says_why_an_evolve_cannot_go_asks_before_one_that_can_and_breaks_at_once()
    {
        Own(11, Wolf, level: 5);
        Materials((Stone, 3), (Crystal, 1));
        var page = new GameObject("PetCardStrong");
        foreach (var n in new[] { "oldName", "newName", "jhStoneNum", "tpStoneNum" }) new GameObject(n).AddComponent<UILabel>().Transform.SetParent(page.Transform, false);
        foreach (var n in new[] { "jhStoneIcon", "tpOldIcon", "tpOldNum", "tpNewIcon", "tpNewNum", "tpStoneIcon", "jhButton", "tpButton" })
            new GameObject(n).AddComponent<UISprite>().Transform.SetParent(page.Transform, false);
        // Added after its children for the same reason as on the info page: it binds them by name.
        var card = page.AddComponent<zqUIPetCardStrong>();
        var row = new SPetSmallClass { iTemplateID = Wolf, uuPetDBID = 11, bIsCalled = true };
        card.SetData(row);
        Assert.Equal("3/5", page.Transform.Find("jhStoneNum")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.False(page.Transform.Find("tpOldNum")!.GameObject.ActiveSelf);
        // A pet without breaks hides its current number, while the next badge already shows t1 for
        // level 1.
        Assert.Equal("t1", page.Transform.Find("tpNewNum")!.GameObject.GetComponent<UISprite>()!.SpriteName);
        Tap(page.Transform.Find("jhButton")!.GameObject);
        Assert.True(LineShown(zqUIPetWaterEvent.EvolveShort));
        Tap(page.Transform.Find("tpButton")!.GameObject);
        Assert.Single(_net.SentOf<CS_PET_BR_REQ>());

        Materials((Stone, 5), (Crystal, 1));
        // The page keeps what it drew until it is given its row again, so the five stones count
        // for the evolve button only after this call.
        card.SetData(row);
        Tap(page.Transform.Find("jhButton")!.GameObject);
        Assert.Empty(_net.SentOf<CS_PET_UP2_REQ>());
        Confirm();
        Assert.Single(_net.SentOf<CS_PET_UP2_REQ>());
    }

    // ---- the list's level-up page --------------------------------------------------------------

    (GameObject Page, zqUIPetCardLevelup Card) LevelPage()
    {
        // Supplies the two small potions the water table already names. At 20 and 50 experience
        // they are small against level 1's need of 100, so a choice has to combine kinds.
        zqConfDataMgr.Instance.Items([
            new zqItemProperty { ID = 3503, ShowName = "微药水", PetExp = 20, Class = 101, SubClass = 4 },
            new zqItemProperty { ID = 3504, ShowName = "中药水", PetExp = 50, Class = 101, SubClass = 4 },
        ]);
        var page = new GameObject("PetCardLevelUp");
        foreach (var n in new[] { "levelText", "levelAddText", "expAddText", "lbHp", "lbAttack", "lbDef", "upHp", "upAttack", "upDef" })
            new GameObject(n).AddComponent<UILabel>().Transform.SetParent(page.Transform, false);
        new GameObject("lbup").Transform.SetParent(page.Transform, false);
        // Items are numbered from 1 in the tree, while the card's itemList starts at 0, so item4
        // is itemList[3] and stands for the water table's fourth potion.
        for (int k = 1; k <= 4; k++)
        {
            var item = new GameObject("item" + k);
            item.Transform.SetParent(page.Transform, false);
            new GameObject("numText").AddComponent<UILabel>().Transform.SetParent(item.Transform, false);
        }
        foreach (var b in zqUIPetCardLevelup.BoundButtons) new GameObject(b).AddComponent<UISprite>().Transform.SetParent(page.Transform, false);
        return (page, page.AddComponent<zqUIPetCardLevelup>());
    }

    /// <summary>
    /// The text reads as chosen over owned, so "1/4" is one potion picked out of four.
    /// </summary>
    static string Num(GameObject page, int k) => page.Transform.Find("item" + k + "/numText")!.GameObject.GetComponent<UILabel>()!.Text;

    [Fact]
    public void The_quick_choice_tops_up_to_the_next_level_taking_the_kinds_in_order_and_one_report_lists_them()
    {
        // Level 1 needs 100; 70 are held: 30 missing, one potion of 20 left, then potions of 50.
        Own(11, Wolf, level: 1, exp: 70);
        Materials((3503, 1), (3504, 4));
        var (page, card) = LevelPage();
        var row = new SPetSmallClass { iTemplateID = Wolf, uuPetDBID = 11, bIsCalled = true, iLevel = 1 };
        card.SetData(row);
        // Nothing is chosen yet, so the button answers with a line and sends no empty report.
        Tap(page.Transform.Find("btnPetLevelUp")!.GameObject);
        Assert.True(LineShown(zqUIPetCardLevelup.ChooseLine));
        Assert.Empty(_net.SentOf<CS_PET_USE_EXP_LIST_RPT>());
        Tap(page.Transform.Find("btnQuickSelect")!.GameObject);
        // The potion of 20 leaves 10 of the 30 missing, and one of 50 covers that. The pet would
        // hold 70 + 20 + 50 = 140, past the 100 needed, hence level 2 in the preview.
        Assert.Equal(("1/1", "1/4"), (Num(page, 3), Num(page, 4)));
        Assert.Equal(2, card.m_previewLevel);
        Tap(page.Transform.Find("btnPetLevelUp")!.GameObject);
        // Single fails on none as well as on two, so both kinds have to travel in one report.
        var rpt = _net.SentOf<CS_PET_USE_EXP_LIST_RPT>().Single();
        Assert.Equal((11ul, 2), (rpt.m_OwnerDBID, rpt.m_ExpCount));
        Assert.Equal((3503, 1, 3504, 1), (rpt.m_ExpInfos[0]!.m_TID, rpt.m_ExpInfos[0]!.m_Count, rpt.m_ExpInfos[1]!.m_TID, rpt.m_ExpInfos[1]!.m_Count));
        // The report redraws from the record and clears the choice.
        Assert.Equal("0/4", Num(page, 4));
    }

    [Fact]
    public void The_level_up_preview_shows_the_pets_own_figures_grown_by_the_levels_chosen()
    {
        Own(11, Wolf, level: 1, exp: 70);
        Materials((3503, 1), (3504, 4));
        var (page, card) = LevelPage();
        card.SetData(new SPetSmallClass { iTemplateID = Wolf, uuPetDBID = 11, bIsCalled = true, iLevel = 1 });
        string Label(string n) => page.Transform.Find(n)!.GameObject.GetComponent<UILabel>()!.Text;
        // Nothing chosen: the figures stay what they are.
        Assert.Equal(("1000", "1000"), (Label("lbHp"), Label("upHp")));
        Assert.Equal(Label("lbDef"), Label("upDef"));
        Tap(page.Transform.Find("btnQuickSelect")!.GameObject);
        Assert.Equal(2, card.m_previewLevel);
        // The expected figure comes from the same Grown call the page relies on, so this line
        // checks that the right coefficients for level 1 and level 2 reach the label. The check
        // that follows makes sure the result does not fall.
        int grown = zqUIPetCardLevelup.Grown(1000, Store.GetPetHPCoe(Wolf, 0, 1), Store.GetPetHPCoe(Wolf, 0, 2));
        Assert.Equal(grown.ToString(System.Globalization.CultureInfo.InvariantCulture), Label("upHp"));
        Assert.True(grown >= 1000, "a level-up lowers the health shown");
    }

    [Fact]
    public void A_potion_slot_never_chooses_more_than_it_owns_and_holding_it_adds_one_every_eighth_of_a_second_after_half_a_second()
    {
        Own(11, Wolf, level: 1);
        Materials((3504, 3), (3503, 30));
        var (page, card) = LevelPage();
        card.SetData(new SPetSmallClass { iTemplateID = Wolf, uuPetDBID = 11, bIsCalled = true, iLevel = 1 });
        var four = card.itemList[3];
        // Set past the three owned by writing the field directly; UpdateNum has to bring it back
        // to 3 and leave none remaining.
        four.selectCount = 5;
        four.UpdateNum();
        Assert.Equal(("3/3", 0), (Num(page, 4), four.RemainItemCount));
        var three = card.itemList[2];
        // Calls the press handler directly, so a second of stepping is a second of holding, with
        // no pointer frames to subtract.
        three.OnPress(true);
        Seconds(1f);
        three.OnPress(false);
        // Counting from half a second in steps of an eighth gives 0.5, 0.625, 0.75, 0.875 and 1.0,
        // which is five. The last falls right at the end and may miss its frame, so four is
        // accepted too.
        Assert.InRange(three.selectCount, 4, 5);
        // A slot with nothing chosen gives no entry, which keeps empty lines out of the report.
        Assert.Null(card.itemList[0].GetExpInfo());
    }

    // ---- the effective values ------------------------------------------------------------------

    static SBuffProperty Buff(int id) => new()
    {
        dwTemplateId = id, dwClassID = id, dwSwapFlag = id, byLevel = 1, IsHide = 1, adwBuffEffect_8_ = [id * 10, 0, 0, 0, 0, 0, 0, 0],
        bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
    };

    /// <summary>
    /// The id is the buff's times ten, the same rule Buff uses for its first effect, and that is
    /// how the two find each other. With form 0 the amount is added as it is; with form 1 it counts
    /// in ten-thousandths, so 1000 is 10 %.
    /// </summary>
    static SBuffEffect Effect(int buff, EProperty property, int amount, int form = 0) => new()
    {
        effectID = buff * 10, byEffectType = (int)EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = (int)property, dwOperationData = form, dwOperationData1 = amount,
    };

    /// <summary>
    /// The two counts are set from the arrays' lengths, because the item holds its random lines in
    /// arrays and needs to be told how many of them are in use.
    /// </summary>
    static SXITEM Worn(int tid, int[] rd, int[] rd2)
    {
        var it = new SXITEM { m_TID = tid, m_RDCount = (ushort)rd.Length, m_RDCount2 = (ushort)rd2.Length };
        for (int i = 0; i < rd.Length; i++) it.m_RD[i] = new SXSAP { m_SID = rd[i] };
        for (int i = 0; i < rd2.Length; i++) it.m_RD2[i] = new SXSAP { m_SID = rd2[i] };
        return it;
    }

    /// <summary>
    /// A wolf with a worn collar (health 60 of its own, a first random line of +10 % health and a
    /// second of +40 hit), a worn charm without first lines (its second line, +50 health, counts for
    /// nothing), a book of +100 health, an open first skill slot whose skill gives +20 defence and a
    /// closed second slot whose skill would give +999 health.
    /// </summary>
    void OwnBuffedWolf()
    {
        var conf = zqConfDataMgr.Instance;
        conf.m_Buff = new zqHashtable { [801] = Buff(801), [802] = Buff(802), [803] = Buff(803), [804] = Buff(804), [805] = Buff(805), [806] = Buff(806) };
        conf.m_BuffEffect = new zqHashtable
        {
            [8010] = Effect(801, EProperty.PROPERTY_MaxHP, 100), [8020] = Effect(802, EProperty.PROPERTY_MaxHP, 1000, form: 1), [8030] = Effect(803, EProperty.PROPERTY_Hit, 40),
            [8040] = Effect(804, EProperty.PROPERTY_MaxHP, 50), [8050] = Effect(805, EProperty.PROPERTY_Def, 20), [8060] = Effect(806, EProperty.PROPERTY_MaxHP, 999),
        };
        conf.m_MonsterSkillInfo = new zqHashtable { [20011] = new zqSkillProperty { uid = 20011, Buffid = 805 }, [20021] = new zqSkillProperty { uid = 20021, Buffid = 806 } };
        // For the collar, IntExtra1 = 5 names health as a main property and MaxHP carries its 60.
        // That share is already inside the record's 1000, so the windows take it out of the own
        // part and show it as bonus.
        conf.Items([
            new zqItemProperty { ID = 40010, ShowName = "项圈", Class = 100, Character = 3, IntExtra1 = 5, IntExtra2 = -1, MaxHP = 60 },
            new zqItemProperty { ID = 40011, ShowName = "护符", Class = 100, Character = 2, IntExtra1 = -1, IntExtra2 = -1 },
        ]);
        var t = conf.GetPetTemplate(Wolf)!;
        (t.SkillInfo0_SkillID, t.SkillInfo1_SkillID, t.SkillInfo1_GetUpLevel) = (20011, 20021, 1);
        // Defence 30 and hit 9000 are raised by one buff each, which makes every difference in the
        // tests traceable to a single source.
        var info = new SPetInfo { m_DBID = 11, m_TemplateID = Wolf, m_Level = 5, m_MaxHP = 1000, m_HP = 1000, m_Def = 30, m_Hit = 9000, m_AtkDmgMin = 50, m_AtkDmgMax = 70 };
        info.m_Equip.m_ItemCount = 2;
        info.m_Equip.m_Items[0] = Worn(40010, [802], [803]);
        info.m_Equip.m_Items[1] = Worn(40011, [], [804]);
        info.m_Book.m_Count = 1;
        info.m_Book.m_Skills[0] = new SXPSKILL { m_ID = 801 };
        Store.UpdatePetInfo(new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = info });
    }

    [Fact]
    public void The_pets_values_count_its_random_lines_books_and_open_skills_as_buffs_over_its_own_record()
    {
        OwnBuffedWolf();
        var record = Store.GetPetInfo(11)!;
        // The first piece's lines, then the books, then the open skills; the piece without first lines adds nothing.
        Assert.Equal([802, 803, 801, 805], zqPetPropertyActor.BuffIdsOf(record));

        var p = Open(11, G.PropTab);
        // Health: 1000 + 100 (book) + 10 % of 1000; the green part adds the collar's own 60.
        Assert.Equal((1200, 9040, 50), (p.m_PetRealProp!.MaxHP, p.m_PetRealProp.Hit, p.m_PetRealProp.Def));
        // The own part is 1000 - 60 = 940. The bonus is 100 from the book, 100 from the ten
        // percent and the collar's 60, together 260.
        Assert.Equal("940[00ff00]+260", Text(p, "panSx/lb1_1"));
        Assert.Equal("9000[00ff00]+40", Text(p, "panSx/lb4_1"));
        Assert.Equal("50", Text(p, "panLeft/lbDef2"));
        Assert.Equal("1200", Text(p, "panLeft/lbHp2"));
        // The store's record is not changed by the buffs.
        Assert.Equal((1000, 30), (record.MaxHP, record.Def));

        // A new record (the book taken off) is worked out again from scratch.
        var info = new SPetInfo { m_DBID = 11, m_TemplateID = Wolf, m_Level = 5, m_MaxHP = 1000, m_HP = 1000, m_Def = 30, m_Hit = 9000 };
        // Calls the message handler directly while the panel is open, with a record that has
        // neither pieces nor a book.
        zqPetMsg.msg_SCID_SINGLE_ENTER_NTF(0, new SC_PET_SINGLE_ENTER_NTF { m_PetInfo = info });
        // Health and hit drop back to the record's figures, while defence stays at 30 + 20 because
        // the first skill slot is still open. Values added on top of the former result would show
        // up here.
        Assert.Equal((1000, 9000, 50), (p.m_PetRealProp!.MaxHP, p.m_PetRealProp.Hit, p.m_PetRealProp.Def));
        Assert.Equal("1000", Text(p, "panSx/lb1_1"));
        // Reopening makes one property object, not a second.
        Open(11, G.PropTab);
        // Hidden objects are included in the search and destroyed ones are filtered out, so the
        // count covers calculators that are still in use.
        Assert.Single(p.GameObject.GetComponentsInChildren<zqPetPropertyActor>(true), a => a.IsAlive);
    }

    [Fact]
    public void The_lists_property_window_splits_each_value_into_the_record_without_its_pieces_and_the_calculators_bonus()
    {
        OwnBuffedWolf();
        var root = new GameObject("PetProWnd");
        var lines = new GameObject("lines");
        lines.Transform.SetParent(root.Transform, false);
        // One label for each entry of Lines, and a label's index picks the property: 0 is level, 1
        // health, 2 attack, 3 defence and 6 hit.
        for (int i = 0; i < zqUIPetProWnd.Lines.Length; i++)
        {
            var line = new GameObject("line" + i);
            line.AddComponent<UILabel>();
            line.Transform.SetParent(lines.Transform, false);
        }
        var wnd = root.AddComponent<zqUIPetProWnd>();
        string Line(int i) => lines.Transform.Find("line" + i)!.GameObject.GetComponent<UILabel>()!.Text;
        var row = Store.GetPetSmallClassByTemplateID(Wolf)!;

        wnd.SetData(row);
        // Health: the collar's own 60 and the buffs' 200 over the record's 1000 less the collar.
        Assert.Equal("[b8b0a0]生命:[-] 940[00ff00]+260", Line(1));
        // The mean of 50 and 70, with no bonus part because no buff touches attack.
        Assert.Equal("[b8b0a0]攻击:[-] 60", Line(2));
        // The open skill's +20 defence; the random line's +40 hit.
        Assert.Equal("[b8b0a0]防御:[-] 30[00ff00]+20", Line(3));
        Assert.Equal("[b8b0a0]命中:[-] 9000[00ff00]+40", Line(6));
        Assert.Equal("[b8b0a0]等级:[-] Lv.5", Line(0));

        // A piece naming health with both main properties counts it twice.
        zqConfDataMgr.Instance.GetItemById(40010)!.IntExtra2 = 5;
        Assert.Equal(120, zqNewPetMgr.GetPetEquipShare(Store.GetPetInfo(11), 5));
        wnd.SetData(row);
        // With health counted twice the collar's share is 120, so the own part falls to 1000 - 120
        // = 880 and the bonus grows to 200 + 120 = 320. The total stays at 1200.
        Assert.Equal("[b8b0a0]生命:[-] 880[00ff00]+320", Line(1));
        // Each showing makes a new calculator in place of the old one; hiding (no row) keeps the lines.
        wnd.SetData(null);
        Assert.Equal("[b8b0a0]生命:[-] 880[00ff00]+320", Line(1));
        Assert.Single(root.GetComponentsInChildren<zqPetPropertyActor>(true), a => a.IsAlive);
    }

    [Fact]
    public void An_evolve_that_opens_a_slot_adds_its_skills_buff()
    {
        OwnBuffedWolf();
        var record = Store.GetPetInfo(11)!;
        // Edits the store's record in place. The second slot opens at evolve level 1, so its buff
        // 806 joins at the end of the list, after the first slot's.
        record.Up = 1;
        Assert.Equal([802, 803, 801, 805, 806], zqPetPropertyActor.BuffIdsOf(record));
        var actor = zqPetPropertyActor.Create(new GameObject("holder").Transform, G.PropertyObject);
        // The calculator works here without any window: it needs just a parent and a record. The
        // 1200 from before gains the newly opened skill's 999.
        Assert.Equal(1200 + 999, actor.Compute(record)!.MaxHP);
        // No record, no values; a buff the tables lack is skipped.
        Assert.Null(actor.Compute(null));
        // Without the book's buff 100 is lost and no more. The ten percent still adds 100, because
        // it is taken from the record's 1000 and not from the sum with the book.
        zqConfDataMgr.Instance.m_Buff!.Remove(801);
        Assert.Equal(1100 + 999, actor.Compute(record)!.MaxHP);
    }
}
