/*
 * Checks the buttons of the activity dungeons: entering a level, sweeping it, buying more entries
 * and closing the window. Act.Type picks the dungeon, and with it the template table, the kind of
 * level sent and the buy window. Each test adjusts the hero and the Act state, clicks a button by
 * name, and compares the ordered list of recorded actions. The constructor's tables and pass marks
 * make level 2 the one that may be entered and level 3 the locked one, so most cases click a name
 * ending in 2.
 */
namespace Client.Tests.Widgets.Rows;

public class ActivityDungeonActionTests : PvpRowTest
{
    /// <summary>
    /// Type 1 reads this table, type 2 the Md one and type 3 the Fd one. Their level ids start with
    /// 9, 8 and 7, so the id in a recorded request shows which table was used.
    /// </summary>
    const string Pt = "dmkzxactivitytemplateconfig.pttemplates";
    const string Md = "dmkzxactivitytemplateconfig.mdtemplates";
    const string Fd = "dmkzxactivitytemplateconfig.fdtemplates";
    const string Header = "id,RecLvl,EnterCondition,LevelID,Tili,VipLevel";

    public ActivityDungeonActionTests()
    {
        Table(Pt, Header, "1,10,pass,9001,5,3", "2,20,pass,9002,5,3", "3,40,pass,9003,5,3");
        Table(Md, Header, "1,10,,8001,5,3", "2,20,pass,8002,5,3", "3,40,pass,8003,5,3");
        // The second level here costs 50 stamina while the other rows cost 5, which is why tests
        // that enter it raise the hero's EP to 60.
        Table(Fd, Header, "1,10,,7001,5,3", "2,30,pass,7002,50,3");
        // Passing the first level of each dungeon opens the second and leaves the third locked.
        Act.PassPt = 9001;
        Act.PassMd = 8001;
        Act.PassFd = 7001;
        Act.MdTimes = 1;
        Act.BuyPt = 2;
    }

    /// <summary>
    /// Holds the chosen level minus one: choice 2 gives 1 and choice 9 gives 8. It is -1 when no
    /// difficulty is kept.
    /// </summary>
    int Difficulty => zqGlobalDatabase.Instance!.LevelDifficulty;

    /// <summary>A money dungeon row: the enter button beside the label that shows its level.</summary>
    zqRoleWndButton MdRow(string button, string labelText)
    {
        var b = Button(button, "mdrow");
        // The label is added to the button's parent, because the money dungeon takes its level
        // from the row's label and not from the button's name.
        Add(b.Transform.Parent!.GameObject, zqRoleWndButton.PtLevelLabel).AddComponent<UILabel>().Text = labelText;
        return b;
    }

    /// <summary>
    /// Each entry is a button name, the dungeon type it is clicked in and the actions expected in
    /// order. Names repeat because the same button acts differently per type.
    /// </summary>
    public static IEnumerable<object?[]> EveryName() =>
    [
        ["btn_pt_close", 1, Array.Empty<string>()],
        ["Button_PT_buytimes", 1, new[] { "ShowChallengeBuyWnd(1)" }],
        ["Button_PT_enter2", 1, new[] { "m_ChoiceLevel=2", "m_ChoiceLevel=2", "send level 3 9002 2 0 1", "curId=9002", "ClearTmpBag", "loading 9 [ptloading]" }],
        ["Button_PT_enter2", 3, new[] { "m_FDChoiceLevel=2", "m_ChoiceLevel=2", "send level 5 7002 2 0 1", "curId=7002", "ClearTmpBag", "loading 13 [fdloading]" }],
        ["Button_SD_enter2", 1, Array.Empty<string>()],
        // A quick run: the money dungeon's without a quick end, its level's last two digits as the floor.
        ["Button_SD_enter2", 2, new[] { "m_MDChoiceLevel=2", "send level 4 8002 2 0 1", "sweep level 8002" }],
    ];

    [Fact]
    public void The_dispatcher_knows_the_two_names_and_the_two_prefixes()
    {
        // The last name has a letter before the prefix and is still taken, so the match looks
        // inside the name and not just at its start.
        foreach (var n in new[] { "btn_pt_close", "Button_PT_buytimes", "Button_PT_enter2", "Button_SD_enter2", "xButton_PT_enter" })
            Assert.True(zqRoleWndButton.PTOnClick(new GameObject(n)), n);
        Assert.False(zqRoleWndButton.PTOnClick(new GameObject("Button_PT_entr1")));
        var covered = EveryName().Select(r => (string)r[0]!).ToHashSet();
        // The set folds the repeated names, which leaves the two fixed names and one for each of
        // the two prefixes.
        Assert.Equal(4, covered.Count);
    }

    [Theory]
    [MemberData(nameof(EveryName))]
    public void Every_name_does_its_action(string name, int type, string[] expected)
    {
        Act.Type = type;
        Hero.EP = 60;
        Click(name);
        AssertDid(expected);
    }

    [Fact]
    public void Entering_sets_the_difficulty_and_remembers_the_scroll_when_the_window_exists()
    {
        TrialWindow(120);
        Click("Button_PT_enter2");
        Assert.Equal(1, Difficulty);
        // The list stood at 120 when the button was clicked, and that offset is kept in the
        // manager for the window's next opening.
        Assert.Equal(120f, zqPTManager.Instance!.m_lastposition.Y);
    }

    [Theory]
    [InlineData(19, "line [pt] " + Yellow)]
    [InlineData(20, "send level 3 9002 2 0 1")]
    public void A_role_at_the_recommended_level_may_enter(int level, string expected)
    {
        Hero.Level = level;
        Click("Button_PT_enter2");
        Assert.Contains(expected, All());
        // Makes sure the refusal and the request exclude each other: level 19 against a
        // recommended 20 gives just the line, and 20 just the request.
        Assert.Single(All(), e => e.StartsWith("line") || e.StartsWith("send"));
    }

    [Fact]
    public void A_level_behind_an_unpassed_one_is_locked()
    {
        Act.PassPt = 9001;
        // Level 50 is above the recommended 40, so the unpassed level 9002 is the one reason left
        // for the refusal.
        Hero.Level = 50;
        Click("Button_PT_enter3");
        AssertDid("m_ChoiceLevel=3", "line " + zqRoleWndButton.PtLockedText + " " + Yellow);
    }

    [Fact]
    public void A_level_without_a_previous_row_is_never_locked()
    {
        // With nothing passed, level 1 can still be entered, since there is no row before it whose
        // level could be missing.
        Act.PassPt = 0;
        Click("Button_PT_enter1");
        Assert.Contains("send level 3 9001 1 0 1", All());
    }

    [Fact]
    public void Stamina_equal_to_the_cost_enters_and_one_less_opens_the_stamina_purchase()
    {
        Hero.EP = 5;
        Click("Button_PT_enter2");
        Assert.Contains("send level 3 9002 2 0 1", All());
        Log.Clear();
        // The first entry put up the loading screen; it is taken down and the log emptied so that
        // the second click starts from the same state as the first.
        zqLevelLoading.UnactiveLoadingUI();
        Hero.EP = 4;
        Click("Button_PT_enter2");
        AssertDid("m_ChoiceLevel=2", "open " + BuyActionAssetPaths.PanelKey);
    }

    [Fact]
    public void A_level_without_a_template_row_does_nothing_after_its_choice()
    {
        Click("Button_PT_enter9");
        AssertDid("m_ChoiceLevel=9");
        // The choice and the difficulty are stored before the template is looked up, so both
        // change even though no request follows.
        Assert.Equal(8, Difficulty);
    }

    /// <summary>
    /// The fourth number of the request is the sweep mark. It becomes 1 when the VIP level reaches
    /// the table's 3 and the level has been cleared at least once; VIP 2 or zero clears each give a
    /// normal entry.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1, "send level 5 7002 2 1 1", true)]
    [InlineData(3, 2, 1, "send level 5 7002 2 0 1", false)]
    [InlineData(3, 3, 0, "send level 5 7002 2 0 1", false)]
    [InlineData(1, 3, 2, "send level 3 9002 2 1 1", true)]
    public void A_cleared_level_is_swept_once_from_the_vip_level_on(int type, int vip, int clears, string expected, bool swept)
    {
        Act.Type = type;
        Vip = vip;
        // Both dungeons get the same clear count, so the type alone decides which one is read.
        Act.PtClears[9002] = clears;
        Act.FdClears[7002] = clears;
        Hero.EP = 60;
        Click("Button_PT_enter2");
        var did = All();
        Assert.Contains(expected, did);
        if (swept)
        {
            // The quick run asks for the level's end at once: no loading screen, the difficulty forgotten.
            Assert.Equal(-1, Difficulty);
            Assert.DoesNotContain(did, e => e.StartsWith("loading"));
        }
    }


    [Fact]
    public void The_money_dungeon_enters_the_level_its_label_shows()
    {
        Act.Type = 2;
        Ui.lastSweepBtn_MONEY_DUNGEONS = true;
        // The button's own number is 0 and the label says 2; the request for 8002 shows that the
        // label wins.
        Tap(MdRow("Button_PT_enter0", "2"));
        AssertDid("m_MDChoiceLevel=2", "m_ChoiceLevel=2", "send level 4 8002 2 0 1", "curId=8002", "ClearTmpBag", "loading 12 [mdloading]");
        // It was set to true above, so this shows that a normal entry clears the sweep mark.
        Assert.False(Ui.lastSweepBtn_MONEY_DUNGEONS);
    }

    [Fact]
    public void A_money_dungeon_row_without_a_number_is_logged_and_skipped()
    {
        Act.Type = 2;
        Tap(MdRow("Button_PT_enter0", "二"));
        // The label's character is not a digit, so the click ends before any choice is stored and
        // leaves just an error in the log.
        Assert.Empty(All());
        Assert.Contains(Logs, l => l.Type == LogType.Error && l.Message.Contains("no level number"));
    }

    [Fact]
    public void No_free_entries_ask_to_buy_more_and_the_confirm_opens_the_buy_window()
    {
        Act.Type = 2;
        Act.MdTimes = 0;
        Act.BuyMd = 3;
        Click("Button_SD_enter2");
        Assert.Equal(["sweep level 8002", "box okcancel [ptnotime]"], All());
        // The flag records that the question came from the sweep button. The buy window opens when
        // OK is pressed, not before.
        Assert.True(Ui.lastSweepBtn_MONEY_DUNGEONS);
        Ui.MsgClickOK();
        Assert.Equal("ShowChallengeBuyWnd(4)", All()[^1]);
    }

    [Fact]
    public void No_free_and_no_buyable_entries_only_say_so()
    {
        Act.Type = 2;
        Act.MdTimes = 0;
        Click("Button_SD_enter2");
        // BuyMd is not set here, unlike in the test above, so there is nothing to buy and a line
        // replaces the question.
        Assert.Equal(["sweep level 8002", "line [ptover] " + Yellow], All());
    }

    [Theory]
    [InlineData(29)]
    [InlineData(19)]
    public void A_level_not_more_than_nine_below_the_role_level_is_not_swept(int level)
    {
        // The second money level is recommended from 20.
        Act.Type = 2;
        Hero.Level = level;
        Click("Button_SD_enter2");
        // At level 29 the gap to the recommended 20 is nine, the largest that is still refused.
        // The refusal comes before the choice is stored, so no m_MDChoiceLevel appears.
        Assert.Equal(["sweep level 8002", "line " + zqRoleWndButton.MdSweepLevelText + " " + Yellow], All());
        Assert.Equal(-1, Difficulty);
    }

    [Fact]
    public void A_sweep_checks_the_stamina()
    {
        Act.Type = 2;
        Hero.EP = 4;
        Click("Button_SD_enter2");
        // With 4 stamina against a cost of 5, the choice and difficulty are already stored when
        // the check fails. A sweep then shows a plain box, where the normal entry opens the
        // stamina purchase.
        AssertDid("sweep level 8002", "m_MDChoiceLevel=2", "box ok [ptenterfail]");
        Assert.Equal(1, Difficulty);
    }

    [Theory]
    [InlineData(1, 2, "ShowChallengeBuyWnd(1)")]
    [InlineData(2, 1, "ShowChallengeBuyWnd(4)")]
    [InlineData(3, 1, "ShowChallengeBuyWnd(5)")]
    [InlineData(1, 0, "line [ptbuy] " + Gold)]
    [InlineData(0, 5, null)]
    public void Buying_entries_opens_the_buy_window_of_the_dungeon_or_says_none_are_left(int type, int left, string? expected)
    {
        Act.Type = type;
        // The three counts are equal, so the cases differ by dungeon type alone: types 1, 2 and 3
        // open windows 1, 4 and 5. Type 0 does nothing even with five left.
        Act.BuyPt = Act.BuyMd = Act.BuyFd = left;
        Click("Button_PT_buytimes");
        Assert.Equal(expected == null ? [] : [expected], All());
    }

    [Theory]
    [InlineData(zqGameLevel.LevelType.MD_Level, true)]
    [InlineData(zqGameLevel.LevelType.PET_TRAIN, true)]
    [InlineData(zqGameLevel.LevelType.WorldMap, false)]
    public void Closing_the_trial_window_inside_a_dungeon_leaves_it(zqGameLevel.LevelType level, bool leaves)
    {
        LevelType = (int)level;
        var trial = TrialWindow(0);
        Click("btn_pt_close");
        Assert.False(trial.ActiveSelf);
        // The window closes in each case; the scene switch follows just for the two dungeon
        // levels, since on the world map there is nothing to leave.
        Assert.Equal(leaves, Log.Contains("switch 2 -1"));
    }

    [Fact]
    public void The_vip_button_hides_the_windows_and_opens_the_mall_tab()
    {
        var trial = TrialWindow(0);
        var other = Window("other");
        // Calls the handler directly, not through a click. The windows are hidden, and the mall is
        // told the trial window's name as the place it was opened from.
        Button("btn_vip").OnPTBuy();
        Assert.False(other.ActiveSelf);
        Assert.Equal(["mall tab 1 from " + trial.Name], All());
    }
}
