/*
 * Checks the buttons used during and after a fight: relive, potion, control and camera modes,
 * leaving, retrying, and the arena's rows. FightWorld supplies the hero, HUD, map and camera and
 * records what the buttons change or send. A test sets the level type and counters, taps a button,
 * then reads W.Log for calls and requests, Effects for state changes, and Lines or BoxShown for
 * what the player sees. Much of this state is static, so the constructor saves the old values
 * before replacing them and Dispose puts them back.
 */
using LT = ZQ.zqGameLevel.LevelType;

namespace Client.Tests.Widgets.Rows;

public class FightRowTests : WidgetTest
{
    /// <summary>
    /// Its Log holds calls and requests in order, Effects lists changes found on the hero, HUD and
    /// map, and Prop is the main character's property set, which a test may replace or set to null.
    /// </summary>
    readonly FightWorld W = new();
    zqConfDataMgr Conf => zqConfDataMgr.Instance;
    /// <summary>
    /// These fields keep the previous shared values from the constructor until Dispose.
    /// </summary>
    readonly Dictionary<object, object?>? _texts;
    readonly string? _folder;
    readonly string _move, _camera;
    readonly zqGameLevel? _level;
    readonly zqGameLevel Level;
    readonly IAudioDevice _audio = Audio.Device;
    /// <summary>The running level's type (the stand-in level's).</summary>
    LT Type { get => Level.levelType; set => Level.levelType = value; }

    public FightRowTests()
    {
        W.Install();
        // The arena's state: five challenges left and three rivals offered.
        var arena = zqPVPManager.Instance!;
        arena.nChallenge = 5;
        foreach (ulong id in new ulong[] { 11, 22, 33 }) arena.m_Rivallist.Add(new stPVPRival { roleID = id });
        _texts = Conf.m_ShowStr;
        Conf.m_ShowStr = new Dictionary<object, object?>();
        // Each text is its own key with a T- in front, so an expectation names the message that
        // was chosen and does not depend on its wording.
        foreach (var key in new[] { "ReliveNoNum", "ReliveNoCash", "BackTown", "FightRetry", "MedicineError", "MedicineError2",
                     "FightControl1", "FightControl2", "FightAngle1", "FightAngle2", "PVPTimesError", "pvpsuspend", "pvprefreshtip", "pvprewardfail" })
            Conf.m_ShowStr[key] = "T-" + key;
        var t = new zqCSVFile();
        t.Load("ID,reputation\r\n1,10\r\n2,20\r\n3,30\r\n", true);
        Conf.dataTable["reputationRewards"] = t;
        // The folder is switched to the test's own before a setting is read or written, which
        // keeps the setting file of these tests apart.
        _folder = Conf.SettingFolder;
        Conf.SettingFolder = Persist;
        _move = Conf.GetSetting("CFG_Move");
        _camera = Conf.GetSetting("CFG_Camera");

        var standIn = new GameObject("levelStandIn");
        // Made inactive before the component is added. The rows need the level for its fields,
        // such as the type and the auto modes, and find it through the static instance.
        standIn.SetActive(false);
        Level = standIn.AddComponent<zqGameLevel>();
        Level.mainCamera = W;
        Level.levelType = LT.Fight;
        _level = zqGameLevel.instance;
        zqGameLevel.instance = Level;

        // Starting point for the cost and limit tests: no relive used at a price of 10, and no
        // potion drunk of two allowed.
        Ui.reliveNum = 0; Ui.relivePrice = 10; Ui.medicineNum = 0; Ui.freeMedicineNum = 2;
        Ui.iCurrentLevelID = 1002; Ui.bCampaignLastLevel = false; Ui.failFlag = false;
        zqRoleWndButton.asWin = null;
        // The HUD's start runs on the first frame; the rows then find it up and offering both controls.
        Host.Step(1f / 100f);
        W.Ready();
    }

    /// <summary>What the rows changed on the hero, the HUD and the map.</summary>
    List<string> Effects() => W.Effects(zqGameLevel.instance);

    /// <summary>
    /// The two settings go back without writing, while the test's folder is still in force, and
    /// then the folder itself is restored. W is disposed before the base class.
    /// </summary>
    public override void Dispose()
    {
        zqGameLevel.instance = _level;
        Conf.m_ShowStr = _texts;
        Conf.dataTable.Remove("reputationRewards");
        Conf.SetSettingNoWrite("CFG_Move", _move);
        Conf.SetSettingNoWrite("CFG_Camera", _camera);
        Conf.SettingFolder = _folder;
        Audio.Device = _audio;
        zqRoleWndButton.asWin = null;
        W.Dispose();
        base.Dispose();
    }

    zqRoleWndButton Button(string name, string parent = "row1", string? sprite = null)
    {
        // The parent's name is part of the input: the arena buttons read their row from it, so the
        // default row1 means index 1.
        var p = Add(UICam, parent);
        var go = new GameObject(name);
        go.Transform.SetParent(p.Transform, false);
        if (sprite != null) go.AddComponent<UISprite>().SpriteName = sprite;
        return go.AddComponent<zqRoleWndButton>();
    }

    /// <summary>The feature windows the UI manager was asked to show.</summary>
    List<string> Windows() => Ui.RecentlyShown.Where(s => s.Kind == UiShownKind.Window).Select(s => s.Text).ToList();

    List<string> Lines() =>
        (Ui.MsgLines ?? []).Where(l => l.taken)
            .Select(l => (l.label!.Color == zqUICharacter.MsgColor(MSGCOLOR.Yellow) ? "yellow " : "line ") + l.label.Text).ToList();

    /// <summary>The shared box as "ok TEXT" (info) or "ask TEXT" (confirm and cancel); null when never shown.</summary>
    string? BoxShown()
    {
        // The box has to exist and be active; a box that was closed again counts as not shown.
        if (Ui.GetMsgBoxContract() is not { } b || Ui.msgBoxWnd is not { ActiveSelf: true }) return null;
        // Either of the two box classes may be in use, and each keeps its text in a different
        // member.
        string text = b switch { PlainMsgBox p => p.Text, zqMsgBox z => z.mstr, _ => "?" };
        return (b.IsOkCancelMode ? "ask " : "ok ") + text;
    }

    /// <summary>
    /// Presses OK on the box's contract directly. A box must have been created before, or this
    /// throws.
    /// </summary>
    void Confirm() => Ui.GetMsgBoxContract()!.OnClickOK();

    /// <summary>Every row clicked in the standing state: what changed on the hero, the HUD and the map, the feature calls and requests, then the lines, then the box.</summary>
    public static TheoryData<string, LT, string[]> EveryRow => new()
    {
        { "HeadBg", LT.Fight, ["hud full auto", "level full auto"] },
        { "btn_controlmode", LT.Fight, ["hud control 0", "yellow T-FightControl2"] },
        { "btn_anglemode", LT.Fight, ["ChangeCameraDistance", "yellow T-FightAngle1"] },
        { "btn_medicine", LT.Fight, [] },
        { "btn_relive", LT.Fight, ["relive panel hidden", "weak overlay off", "buff 10005"] },
        { "btn_relive", LT.LuBinWar, ["relive panel hidden", "weak overlay off", "buff 10005", "send CS_TEAM_RELIVE_REQ 77"] },
        { "btn_relive", LT.DeadOrAlive, ["send CS_CHAOS_RELIVE_REQ 77"] },
        { "btn_reliveclose", LT.Fight, ["ask T-BackTown"] },
        { "btn_backtown", LT.Fight, ["ask T-BackTown"] },
        { "btn_backtown", LT.DeadOrAlive, ["SwitchScene(2,-1)"] },
        { "btn_reliveclose", LT.LuBinWar, ["send CS_LUBINWAR_LEAVE_REQ", "SwitchScene(2,-1)"] },
        { "btn_retry", LT.Fight, ["ask T-FightRetry"] },
        { "btn_pvp15v15relive", LT.Fight, [] },
        { "btn_pvp15v15relive", LT.PVP_15V15, ["send CS_15V15_RELIVE_REQ 0 77"] },
        { "btn_pvp15v15reliverightnow", LT.PVP_15V15, ["send CS_15V15_RELIVE_REQ 1 77"] },
        // The friend request is chat and mail's; the chapter window opens either way.
        // No assist and no search: nobody to add; the result goes on.
        { "btn_jiesuanNofri", LT.Fight, ["ShowTuitu"] },
        { "bt_award", LT.PVP, [] },
        { "bt_pk", LT.PVP, [] },
        { "bt_ranklist", LT.PVP, ["send CS_GET_RANK_LIST_REQ"] },
        { "Button_pk1", LT.PVP, ["send CS_ENTER_PVP_REQ 22"] },
        { "Button_refresh", LT.PVP, ["ShowPVPRefreshWnd(True)"] },
        { "Button_addchallenge", LT.PVP, ["ShowChallengeBuyWnd(0)"] },
        { "Button_getrewards", LT.PVP, ["send CS_GET_PVP_MILITARY_REWARD_REQ"] },
        { "Button_rewards", LT.PVP, [] },
        { "Button_openreward", LT.PVP, [] },
        { "Button_rewards20", LT.PVP, [] },
        { "Button_titleimage", LT.PVP, ["ShowPVPTitle(True)"] },
    };

    [Fact]
    public void The_table_covers_every_fight_name()
    {
        // Comparing the full sorted lists works both ways: a new button without a case fails, and
        // so does a case whose button is gone.
        var names = EveryRow.Concat(FriendRows).Select(r => (string)r[0]).ToHashSet();
        // The arena's rows and the camp battle's relives are the arena module's routes, the settlement's friend question the friends'.
        Assert.Equal(zqRoleWndButton.FightRows.Concat(PvpButtons.ArenaRows).Append("btn_jiesuanAddfri").OrderBy(n => n, StringComparer.Ordinal), names.OrderBy(n => n, StringComparer.Ordinal));
    }

    /// <summary>The settlement's friend question, the friends' route: a build without them has no such button.</summary>
    public static TheoryData<string, LT, string[]> FriendRows => new()
    {
        // No assist and no search: nobody to add; the result goes on.
        { "btn_jiesuanAddfri", LT.Fight, ["ShowTuitu"] },
    };

    /// <summary>
    /// Kept apart from the main table so that the friends trait can select or skip it; the steps
    /// are those of the main test.
    /// </summary>
    [Theory]
    [MemberData(nameof(FriendRows))]
    [Trait("Feature", "friends")]
    public void The_friend_row_does_what_its_name_says(string name, LT type, string[] expected) => Every_row_does_what_its_name_says(name, type, expected);

    [Theory]
    [MemberData(nameof(EveryRow))]
    public void Every_row_does_what_its_name_says(string name, LT type, string[] expected)
    {
        // Set before the tap because one name can act differently per level. For btn_relive a
        // Fight level revives locally, LuBinWar does so and also sends a team request, and
        // DeadOrAlive just sends a request.
        Type = type;
        // The two toggles read their present state from the sprite: cz1 leads to touch control,
        // and sj2 leads back to the first camera angle.
        string? sprite = name switch { "btn_controlmode" => "cz1", "btn_anglemode" => "sj2", _ => null };
        var b = Button(name, sprite: sprite);
        // Dates the last refresh ten seconds back, so the two second wait can't refuse the refresh
        // button here.
        b.m_lastpvpRefresh = Time.UnscaledTime - 10f;
        Tap(b);
        // The parts are joined by source, not by time, so the expected arrays follow this order:
        // effects, log, windows, lines, then the box.
        var seen = Effects().Concat(W.Log).Concat(Windows()).Concat(Lines()).ToList();
        if (BoxShown() is { } box) seen.Add(box);
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(29u, false)]
    [InlineData(30u, true)]
    public void A_relive_costs_the_price_times_the_next_relive(uint diamonds, bool relives)
    {
        // Two relives are used, so the third costs 10 times 3, which is 30. A total of 29 is
        // refused and 30 is enough.
        Ui.reliveNum = 2;
        // The amount is split over both kinds of diamonds, 25 and 5 for a total of 30, so a check
        // of one kind alone would refuse the second case.
        W.Prop!.NonCash = diamonds - 5; W.Prop.Cash = 5;
        Tap(Button("btn_relive"));
        if (!relives)
        {
            Assert.Equal("ok T-ReliveNoCash", BoxShown());
            Assert.Empty(W.Log);
            Assert.Empty(Effects());
            Assert.Equal(2, Ui.reliveNum);
            Assert.Equal(50, W.Prop.HP);
            return;
        }
        Assert.Null(BoxShown());
        Assert.Equal(3, Ui.reliveNum);
        Assert.Equal((100, 20), (W.Prop.HP, W.Prop.SP));
        Assert.Equal(100, Ui.GetProperty("HP")!["value"]);
        Assert.Equal("", Ui.GetProperty("SP")!["des"]);
        // The total is unchanged after a relive: the button checks the price but does not take the
        // diamonds from the local properties.
        Assert.Equal(diamonds, W.Prop.NonCash + W.Prop.Cash);
    }

    [Fact]
    public void No_relive_is_left_when_the_limit_is_reached()
    {
        W.Limit = 2;
        // The count equals the limit, so the refusal names the missing relives before the price
        // plays a part.
        Ui.reliveNum = 2;
        Tap(Button("btn_relive"));
        Assert.Equal("ok T-ReliveNoNum", BoxShown());
        Assert.Empty(W.Log);
        Assert.Empty(Effects());
    }

    [Fact]
    public void Without_a_main_character_relive_and_potion_do_nothing()
    {
        W.Prop = null;
        Tap(Button("btn_relive"));
        Tap(Button("btn_medicine"));
        // These two level types relive by a request to the server, and even that is not sent
        // without a character.
        Type = LT.DeadOrAlive;
        Tap(Button("btn_relive"));
        Type = LT.PVP_15V15;
        Tap(Button("btn_pvp15v15relive"));
        Assert.Empty(W.Log);
        Assert.Empty(Effects());
        Assert.Null(BoxShown());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void Leaving_asks_only_while_relives_are_left(int used, bool asks)
    {
        // With one relive allowed, having used it leaves at once, while having it left asks first.
        // After the confirm both cases must end in the same loss report.
        W.Limit = 1;
        Ui.reliveNum = used;
        Tap(Button("btn_backtown"));
        Assert.Equal(asks ? "ask T-BackTown" : null, BoxShown());
        if (asks)
        {
            Assert.Empty(W.Log);
            Confirm();
        }
        Assert.Equal(["send CS_LEVEL_RESULT_NTF 1 1"], W.Log);
        Assert.True(Ui.failFlag);
        Assert.Equal(ResultType.Fail, Ui.resultType);
        Assert.Equal(("fhzc", "shtj", "", ""), (Ui.resultBtn1, Ui.resultBtn2, Ui.resultBtn3, Ui.resultBtn4));
        // The second result button has a picture name but no action attached.
        Assert.Null(Ui.resultBtnEvent2);
        Assert.False(Ui.bNeedCard);
    }

    [Fact]
    public void The_failure_result_goes_back_to_the_world_map_behind_a_full_screen_window()
    {
        // A limit of zero skips the question, so the tap alone prepares the failure result.
        W.Limit = 0;
        Tap(Button("btn_backtown"));
        // Drops the loss report, so that the log afterwards holds just what the result button's
        // action does.
        W.Log.Clear();
        Ui.resultBtnEvent1!();
        Assert.True(Ui.bIsFullScreenUIShow);
        Assert.Equal(["SwitchScene(2,-1)"], W.Log);
    }

    [Trait("Feature", "tower")]
    [Theory]
    [InlineData(LT.PVP, null)]
    [InlineData(LT.FmTower, null)]
    public void The_arena_and_the_tower_end_their_own_fights(LT type, string? call)
    {
        Type = type;
        W.Limit = 0;
        // The tower's own give-up (its duel, not armed here, decides nothing) reports no level result.
        string[] expect = call is null ? [] : [call];
        Tap(Button("btn_reliveclose"));
        Assert.Equal(expect, W.Log);
        Assert.False(Ui.failFlag);
        W.Log.Clear();
        Tap(Button("btn_retry"));
        // Retry asks in these level types too, so the box has to be confirmed before the log says
        // anything.
        Confirm();
        Assert.Equal(expect, W.Log);
    }

    [Fact]
    public void Retrying_reports_a_loss_and_plays_the_campaign_theme_on_the_level_music()
    {
        var audio = new FightAudio();
        Audio.Device = audio;
        var root = new GameObject(zqRoleWndButton.FightLevelObject);
        // One source stands still and the other plays, so the test can show that the playing one
        // is picked for the theme and the other is left alone.
        var quiet = Add(root, "quiet").AddComponent<AudioSource>();
        var music = Add(root, "bgm").AddComponent<AudioSource>();
        // The old clip holds bytes 1 and 2 and the theme 3 and 4, so the bytes tell which one a
        // source plays.
        music.Clip = new AudioClip([1, 2], "ogg");
        music.Play();
        var content = new Engine.Assets.MemoryAssetSource();
        content.Add(zqRoleWndButton.FightCampTheme, new byte[] { 3, 4 });
        Engine.Assets.AssetStore.Main.AddSource(content);
        Tap(Button("btn_retry"));
        Confirm();
        Assert.Equal(["send CS_LEVEL_RESULT_NTF 1 1", "ShowTuitu"], W.Log);
        Assert.Same(music, zqRoleWndButton.asWin);
        // The theme comes from the resource manager on a later frame; the source plays a copy of it.
        FramesUntil(() => music.Clip!.Bytes.SequenceEqual(new byte[] { 3, 4 }));
        var theme = zqResourceMgr.Instance.Entries[zqResourceMgr.NormalizePath(zqRoleWndButton.FightCampTheme)].asset;
        Assert.IsType<AudioClip>(theme);
        // The source must not share the manager's clip object, though both hold the same bytes.
        Assert.NotSame(theme, music.Clip);
        Assert.True(music.Loop && music.IsPlaying);
        Assert.True(audio.Played[^1].Loop);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void Without_playing_music_no_theme_is_loaded_and_the_map_still_opens()
    {
        // The level object exists but has no sound source, so the search finds nothing, no theme
        // is requested, and the map still opens.
        new GameObject(zqRoleWndButton.FightLevelObject);
        Tap(Button("btn_jiesuanNofri"));
        Assert.DoesNotContain(zqResourceMgr.NormalizePath(zqRoleWndButton.FightCampTheme), zqResourceMgr.Instance.Entries.Keys);
        Assert.Null(zqRoleWndButton.asWin);
        Assert.Equal(["ShowTuitu"], W.Log);
    }

    [Fact, Trait("Feature", "results")]
    public void After_the_last_level_the_map_opens_at_the_chapter_of_the_highest_opened_level()
    {
        Ui.bCampaignLastLevel = true;
        // The pairs are a level and the one it waits for. Level 1002 was just finished, so 1003
        // and 2001 open while 3001 still waits for 1005. The highest opened is 2001, and the map
        // starts at chapter 2.
        W.AddRows((1003, 1002), (2001, 1002), (3001, 1005));
        var result = new GameObject(zqRoleWndButton.JiesuanClone);
        Tap(Button("btn_jiesuanNofri"));
        Assert.Equal([true, true, false], W.Rows.Select(r => r.valid));
        Assert.False(result.ActiveSelf);
        Assert.Equal(["map opens at chapter 2"], Effects());
        Assert.Equal(["SwitchScene(2,-1)"], W.Log);
        Assert.True(Ui.iWorldmapJumping);
    }

    /// <summary>
    /// With both values full the player gets a line and keeps the potion. Low SP alone is enough to
    /// drink, and both values are then filled. With HP at 0 nothing happens and no line appears.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 20, 20, "yellow T-MedicineError2", 0)]
    [InlineData(100, 100, 5, 20, "", 1)]
    [InlineData(0, 100, 5, 20, "", 0)]
    public void A_potion_fills_hp_and_sp_unless_both_are_full_or_the_hero_is_dead(int hp, int maxHp, int sp, int maxSp, string line, int drunk)
    {
        W.Prop = new() { HP = hp, MaxHP = maxHp, SP = sp, MaxSP = maxSp };
        Tap(Button("btn_medicine"));
        Assert.Equal(line.Length == 0 ? [] : [line], Lines());
        Assert.Equal(drunk, Ui.medicineNum);
        Assert.Empty(W.Log);
        Assert.Empty(Effects());
        if (drunk == 1) Assert.Equal((maxHp, maxSp), (W.Prop.HP, W.Prop.SP));
    }

    [Fact]
    public void Potions_stop_at_the_allowance()
    {
        // Two potions are allowed and two are drunk, so the hero stays at 50 HP and the count does
        // not rise.
        Ui.medicineNum = 2;
        Tap(Button("btn_medicine"));
        Assert.Equal(["yellow T-MedicineError"], Lines());
        Assert.Equal(50, W.Prop!.HP);
        Assert.Equal(2, Ui.medicineNum);
    }

    [Fact]
    public void The_control_mode_toggles_sprite_auto_mode_and_the_unwritten_setting()
    {
        // Writes 0 to the file first, which gives the later checks a known line to find there.
        Conf.SetSetting("CFG_Move", "0");
        var b = Button("btn_controlmode", sprite: "cz1");
        var sprite = b.GameObject.GetComponent<UISprite>()!;
        Tap(b);
        // The setting in memory is now 1 while the file still says 0, which shows that the toggle
        // changes memory without saving.
        Assert.Equal(("cz2", false, "1"), (sprite.SpriteName, Level.mAutoMode, Conf.GetSetting("CFG_Move")));
        // The HUD writes its own fight mode as it goes to touch control; the row's setting stays unwritten.
        Assert.Contains("CFG_Move,0", File.ReadAllLines(Path.Combine(Persist, "setting.txt")));
        Tap(b);
        Assert.Equal(("cz1", true, "0"), (sprite.SpriteName, Level.mAutoMode, Conf.GetSetting("CFG_Move")));
        // Only the switch to touch control asks the HUD for manual control.
        Assert.Equal(["hud control 0"], Effects());
        Assert.Empty(W.Log);
        Assert.Equal(["yellow T-FightControl2", "yellow T-FightControl1"], Lines());
        Assert.Contains("CFG_Move,0", File.ReadAllLines(Path.Combine(Persist, "setting.txt")));
    }

    [Fact]
    public void The_camera_angle_toggles_and_is_written_but_not_while_the_camera_moves()
    {
        var b = Button("btn_anglemode", sprite: "sj1");
        var sprite = b.GameObject.GetComponent<UISprite>()!;
        Tap(b);
        Assert.Equal(("sj2", "1"), (sprite.SpriteName, Conf.GetSetting("CFG_Camera")));
        Assert.True(File.Exists(Path.Combine(Persist, "setting.txt")));
        // The camera still moves half a second of real time after a switch.
        Tap(b);
        Assert.Equal("sj2", sprite.SpriteName);
        // Waits out the camera's own pause after a switch; the tap before it came too early and
        // changed nothing.
        Seconds(zqGameCamera.SwitchThrottle);
        Tap(b);
        Assert.Equal(("sj1", "0"), (sprite.SpriteName, Conf.GetSetting("CFG_Camera")));
        // Three taps gave two camera changes, so the early one did not reach the camera or show a
        // line.
        Assert.Equal(["ChangeCameraDistance", "ChangeCameraDistance"], W.Log);
        Assert.Equal(["yellow T-FightAngle2", "yellow T-FightAngle1"], Lines());
    }

    [Fact]
    public void The_head_turns_full_auto_off_without_the_change_effect_and_nothing_without_a_level()
    {
        // The HUD plays no change effect while automatic control is not offered.
        W.Hud.canAuto = false;
        // Set directly on the level, so the tap is a switch from on to off.
        Level.mFullAutoMode = true;
        Tap(Button("HeadBg"));
        Assert.Empty(Effects());
        Assert.False(Level.mAutoMode);
        // Automatic control is offered again, so that the empty effects below come from the
        // missing level and not from the HUD.
        W.Hud.canAuto = true;
        zqGameLevel.instance = null;
        Tap(Button("HeadBg"));
        // The static instance is null by now, so the effects are read from the level this test
        // still holds.
        Assert.Empty(W.Effects(Level));
    }

    /// <summary>
    /// Three rivals give the rows 0 to 2. Row 3 lies past them and rowx has no number, so neither
    /// sends a request or shows a line. With a valid row the sprite decides the sweep: Tsd gives
    /// true and Ttz false.
    /// </summary>
    [Theory]
    [InlineData(0, "row1", "Background/Sprite", "x", "yellow T-PVPTimesError")]
    [InlineData(5, "row3", "Background/Sprite", "x", "")]
    [InlineData(5, "rowx", "Background/Sprite", "x", "")]
    [InlineData(5, "row0", "Background/Sprite", "Tsd", "send CS_ENTER_PVP_REQ 11 rival 0 sweep True")]
    [InlineData(5, "row2", "Background/Sprite", "Ttz", "send CS_ENTER_PVP_REQ 33 rival 2 sweep False")]
    public void A_challenge_needs_times_left_and_a_listed_rival(int times, string parent, string child, string sprite, string expect)
    {
        var arena = zqPVPManager.Instance!;
        arena.nChallenge = (uint)times;
        // Set to -1 to tell whether the tap chose a rival; the refused cases must leave it there.
        arena.m_RivalIndex = -1;
        var b = Button("Button_pk1", parent);
        Add(b.GameObject, child).AddComponent<UISprite>().SpriteName = sprite;
        Tap(b);
        var seen = W.Log.Concat(Lines()).ToList();
        if (arena.m_RivalIndex >= 0) seen.Add($"rival {arena.m_RivalIndex} sweep {arena.m_bSweep}");
        Assert.Equal(expect, string.Join(" ", seen));
    }

    [Fact]
    public void The_refresh_window_opens_once_per_two_seconds_of_each_button()
    {
        Seconds(2.1f);
        var a = Button("Button_refresh");
        Tap(a);
        Seconds(1f);
        Tap(a);
        // Another button opens the window although the first is still waiting, because each button
        // keeps its own time stamp.
        Tap(Button("Button_refresh", "other"));
        Assert.Equal(["ShowPVPRefreshWnd(True)", "ShowPVPRefreshWnd(True)"], Windows());
        Assert.Equal(["yellow T-pvprefreshtip"], Lines());
        // One second and 1.1 seconds add up to 2.1 since the first opening, so the first button
        // works again. The refused tap in between did not restart the wait.
        Seconds(1.1f);
        Tap(a);
        Assert.Equal(3, Windows().Count);
    }

    [Fact]
    public void Time_scale_zero_does_not_hold_the_refresh_stamp()
    {
        float scale = Time.TimeScale;
        try
        {
            // Stops scaled time. The window still opens after 2.1 seconds, so the wait is measured
            // in unscaled time.
            Time.TimeScale = 0f;
            Seconds(2.1f);
            Tap(Button("Button_refresh"));
            Assert.Equal(["ShowPVPRefreshWnd(True)"], Windows());
        }
        finally { Time.TimeScale = scale; }
    }

    // The award page shows rows 1, 2, 0 in its entries 0, 1, 2: entry 1 is row 2 (30 reputation, id 3 on the wire).
    [Theory]
    [InlineData(29, "arena/row1", "yellow T-pvprewardfail")]
    [InlineData(30, "arena/row1", "send CS_GET_PVP_REPUTE_REWARD_REQ 3")]
    [InlineData(10, "arena/row2", "send CS_GET_PVP_REPUTE_REWARD_REQ 1")]
    [InlineData(99, "arena/row3", "")]
    public void A_reputation_reward_needs_the_shown_row_reputation_of_the_day(int reputation, string parent, string expect)
    {
        var wnd = Add(UICam, "arena");
        // The entry number from the parent's name indexes this list: row1 gives 2, the third row,
        // and row2 gives 0, the first row, which needs 10. row3 is past the end, so even 99
        // reputation claims nothing.
        wnd.AddComponent<zqPVPMainWnd>().lst.AddRange([1, 2, 0]);
        zqPVPManager.Instance!.nDayReputation = (uint)reputation;
        Tap(Button("Button_rewards20", parent));
        Assert.Equal(expect, string.Join(" ", W.Log.Concat(Lines())));
    }

    [Fact]
    public void Without_the_arena_window_no_reward_is_claimed()
    {
        // 99 would be enough for each reward row, so the missing window is what stops the claim.
        zqPVPManager.Instance!.nDayReputation = 99;
        Tap(Button("Button_rewards20"));
        Assert.Empty(W.Log);
    }

    [Fact]
    public void Arena_limits_are_refused()
    {
        var arena = zqPVPManager.Instance!;
        // The first flag refuses buying a challenge, and the second marks the military reward as
        // already dealt with.
        arena.m_bPVPSuspend = arena.mMilitaryRewards = true;
        try
        {
            Tap(Button("Button_addchallenge"));
            Tap(Button("Button_getrewards"));
        }
        finally { arena.m_bPVPSuspend = arena.mMilitaryRewards = false; }
        Assert.Empty(W.Log);
        // One line for two taps: the suspended arena explains itself, while the reward button
        // stays silent.
        Assert.Equal(["yellow T-pvpsuspend"], Lines());
    }

    [Fact]
    public void Every_row_is_quiet_without_any_feature()
    {
        ClientLife.Start();
        W.TapTheConnection();
        // A role selected anew: the arena offers no rival yet.
        zqPVPManager.Instance!.Clear();
        // No campaign table either: no relive is left.
        zqLevelInfo.Reset();
        zqGameLevel.instance = null;
        // Drops what the setup itself recorded before the buttons are tapped.
        W.Log.Clear();
        foreach (var name in zqRoleWndButton.FightRows.Concat(PvpButtons.ArenaRows)) Tap(Button(name));
        // Several buttons may send the same message, so the names are made distinct. The order is
        // that of the first sending, so changing the order of the rows can change this list.
        Assert.Equal(["CS_LEVEL_RESULT_NTF", "CS_GET_RANK_LIST_REQ", "CS_GET_PVP_MILITARY_REWARD_REQ"],
            W.Log.Where(l => l.StartsWith("send ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).Distinct());
    }
}
