/*
 * Checks which windows, message lines and network requests a go-to jump produces. A test sets up
 * the state the jump depends on (bag, hero, guild or a due flag), triggers the jump through
 * TaskGoto, ActivityJumps, an activity card or a simulated click, and then compares the outcome.
 * Asked reports the windows that are loading or present, Lines the message texts, and the wire tap
 * the requests sent. The bag, the main character and the manager fields are shared singletons, so
 * tests that change them put them back. The last tests cover the window stack and the power-up
 * window's offers.
 */
using K = Protocol.HeaderProto.EMainTaskCondition;

namespace Client.Tests.Activity;

/// <summary>
/// The go-to jumps into other features: a guide book task's go, an activity task's go and the
/// activity's go button by its kind, each to the window of the feature that does the thing.
/// </summary>
public sealed class FeatureJumpTests : UiTest
{
    /// <summary>
    /// TaskGoto.Run needs a window to call back for walking to an NPC. This one does nothing, so a
    /// jump tested with it can only show itself through windows and lines.
    /// </summary>
    sealed class NoWalk : ITaskGotoWindow
    {
        public void MoveNpcCB(int missionID) { }
    }

    /// <summary>
    /// Captures the client's outgoing messages, so that a test can count requests by type.
    /// </summary>
    readonly global::Tests.Shared.WireTap _net;

    /// <summary>
    /// Every test begins with a level 40 player and an empty bag. The box rows and the power-up
    /// offers depend on the bag holding only what the test itself adds.
    /// </summary>
    public FeatureJumpTests()
    {
        _net = new global::Tests.Shared.WireTap(gate: true);
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { Level = 40 };
        zqGameItemMgr.Instance!.Clear();
    }

    /// <summary>
    /// The item manager is a singleton, so the bag is emptied again here, before the base class
    /// tears down the rest.
    /// </summary>
    public override void Dispose()
    {
        zqGameItemMgr.Instance!.Clear();
        _net.Dispose();
        base.Dispose();
    }

    /// <summary>The windows asked for (loading or there), by key, among those a jump may open.</summary>
    List<string> Asked() =>
    [
        .. new[]
        {
            UiWindows.PowerUp, "OfflineAwardWnd", OpenTreasureAssetPaths.Key, MissionAssetPaths.DailyKey, "FriendWnd", UiWindows.GuideBook,
            RuneAssetPaths.MainKey, RuneAssetPaths.BagKey, RuneAssetPaths.SelectKey, RoleAssetPaths.WndKey,
            TeamAssetPaths.LobbyKey, UiWindows.Smelt, MagicTowerAssetPaths.Key, "FmTowerWnd", PvpCenterPanel.WndKey, GuildOfUi.GuildMainKey, "GuildMineWnd",
        }.Where(k => Ui.IsWndLoading(k) || Ui.GetWnd(k) != null),
    ];

    /// <summary>
    /// Only entries marked as taken count as shown. A missing line list reads as no lines, so tests
    /// can compare with an empty list.
    /// </summary>
    List<string> Lines() => [.. (Ui.MsgLines ?? []).Where(l => l.taken).Select(l => l.label!.Text)];

    /// <summary>
    /// Writes one item straight into the bag's table, without a server message. An entry with the
    /// same uid would be replaced.
    /// </summary>
    static void Box(ulong uid, int tid) => zqGameItemMgr.Instance!.itemDB[uid] = new zqGameItem { instanceID = uid, templateID = tid, bagIndex = 1, count = 1 };

    /// <summary>
    /// The two Baoxiang rows own the same box, 203. With p0 0 it is enough and the treasure window
    /// opens; with p0 2 it does not serve, so no window opens and the NoBox line is shown instead.
    /// A null window stands for that second outcome.
    /// </summary>
    [Theory]
    [InlineData((int)K.MTASK_CONDITION_TYPE_AttackCheck, 1, 0, UiWindows.PowerUp)]
    [InlineData((int)K.MTASK_CONDITION_TYPE_PetTreasure, 0, 0, "OfflineAwardWnd")]
    [InlineData((int)K.MTASK_CONDITION_TYPE_Baoxiang, 0, 203, OpenTreasureAssetPaths.Key)]
    [InlineData((int)K.MTASK_CONDITION_TYPE_Baoxiang, 2, 203, null)]
    public void A_guide_book_tasks_go_opens_the_window_of_its_feature(int kind, int p0, int ownedBox, string? window)
    {
        if (ownedBox != 0) Box(7, ownedBox);
        // The hunt's window comes with the pet hunt's feature (a build without it opens nothing).
        bool absent = window == "OfflineAwardWnd" && !ClientLife.Current.Features.Registered.Any(m => m.Name == "pethunt");
        // Run reports true for the null row too: a jump that ends in a message still counts as
        // handled.
        Assert.True(TaskGoto.Run(GotoForm.GuideBook, false, kind, p0, 0, 0, 1, new NoWalk()));
        Assert.Equal(window == null || absent ? [] : [window], Asked());
        Assert.Equal(window == null ? [ActivityJumps.NoBox] : [], Lines());
    }

    /// <summary>
    /// Parameters decide within a kind: RuneChip opens the bag with p0 1 and the selection with p0
    /// 0, both over the main rune window. GetItemByClass 4 leads to the role window with p2 6 but
    /// nowhere with p2 5. An empty array means that nothing opens.
    /// </summary>
    [Theory]
    [InlineData((int)K.MTASK_CONDITION_TYPE_DayPoint, 0, 0, new[] { MissionAssetPaths.DailyKey })]
    [InlineData((int)K.MTASK_CONDITION_TYPE_DayPointCheck, 0, 0, new[] { MissionAssetPaths.DailyKey })]
    [InlineData((int)K.MTASK_CONDITION_TYPE_RuneChip, 1, 0, new[] { RuneAssetPaths.MainKey, RuneAssetPaths.BagKey })]
    [InlineData((int)K.MTASK_CONDITION_TYPE_RuneChip, 0, 0, new[] { RuneAssetPaths.MainKey, RuneAssetPaths.SelectKey })]
    [InlineData((int)K.MTASK_CONDITION_TYPE_GetItemByClass, 4, 6, new[] { RoleAssetPaths.WndKey })]
    [InlineData((int)K.MTASK_CONDITION_TYPE_GetItemByClass, 4, 5, new string[0])]
    [InlineData((int)K.MTASK_CONDITION_TYPE_AttackCheck, 1, 0, new[] { UiWindows.PowerUp })]
    [InlineData((int)K.MTASK_CONDITION_TYPE_AttackCheck, 9, 0, new string[0])]
    [InlineData((int)K.MTASK_CONDITION_TYPE_ChapterCheck, 0, 0, new[] { UiWindows.GuideBook })]
    [InlineData((int)K.MTASK_CONDITION_TYPE_MergeAvatar, 0, 0, new string[0])]
    public void An_activity_tasks_go_opens_the_window_of_its_feature_and_a_kind_without_a_place_says_nothing(int kind, int p0, int p2, string[] windows)
    {
        ActivityJumps.TaskFunc(kind, 0, p0, 0, p2, 0);
        // The comparison is ordered, and Asked lists windows in the order of its own candidate
        // array. An expected array has to follow that order, not the order of opening, and a
        // window absent from the candidates would go unnoticed.
        Assert.Equal(windows, Asked());
        Assert.Empty(Lines());
    }

    /// <summary>
    /// Guild id 0 means that the hero is in no guild, so the jump gives the NoGuild line and opens
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0ul)]
    [InlineData(31ul)]
    public void A_plunder_rank_tasks_go_opens_the_guild_and_its_mine_for_a_hero_in_a_guild_and_says_why_not_outside_one(ulong guild)
    {
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        hero.mGuildID = guild;
        // The main character is shared state, so the finally block clears it even when an assert
        // fails.
        zqGlobalDatabase.Instance!.mainChar = hero;
        try
        {
            ActivityJumps.TaskFunc((int)K.MTASK_CONDITION_TYPE_PiretaPersonRank, 0, 0, 0, 0, 0);
            // The mine's window comes with the guild mine's feature (a build without it opens the guild alone).
            bool mine = ClientLife.Current.Features.Registered.Any(m => m.Name == "guildmine");
            Assert.Equal(guild == 0 ? [] : mine ? [GuildOfUi.GuildMainKey, "GuildMineWnd"] : [GuildOfUi.GuildMainKey], Asked());
            Assert.Equal(guild == 0 ? [TaskGoto.NoGuild] : [], Lines());
        }
        finally { zqGlobalDatabase.Instance!.mainChar = null; }
    }

    /// <summary>
    /// Covers button kinds 3 and 10. Kind 4, the friends, runs through this same method from a
    /// separate test that carries the feature trait.
    /// </summary>
    [Theory]
    [InlineData(3, MissionAssetPaths.DailyKey)]
    [InlineData(10, PvpCenterPanel.WndKey)]
    public void The_activity_go_button_opens_the_daily_tasks_the_friends_and_the_pvp_centre(int buttonKind, string window)
    {
        ActivityJumps.Go_Click(new activityItem { nBtnType = buttonKind });
        Assert.Equal([window], Asked());
        Assert.Empty(Lines());
    }

    // The friend window is the friends' (by its key): a build without them has none to open.
    [Fact]
    [Trait("Feature", "friends")]
    public void The_activity_go_button_opens_the_friends() => The_activity_go_button_opens_the_daily_tasks_the_friends_and_the_pvp_centre(4, "FriendWnd");

    /// <summary>
    /// The null row is the cross-server war: its card opens no window by itself but sends a request
    /// for the war's information.
    /// </summary>
    [Theory]
    [InlineData(zqUIActCard.TeamDungeonJump, TeamAssetPaths.LobbyKey)]
    [InlineData(zqUIActCard.PetDrawJump, MagicTowerAssetPaths.Key)]
    [InlineData(zqUIActCard.CrossServerWarJump, null)]
    public void An_activity_card_opens_its_features_window_or_asks_for_the_war_that_opens_it(int id, string? window) => Card(id, window);

    // The smelt window is the star array's: a build without it has none to open.
    [Fact]
    [Trait("Feature", "stars")]
    public void The_smelt_card_opens_the_star_arrays_smelt_window() => Card(zqUIActCard.SmeltJump, UiWindows.Smelt);

    /// <summary>
    /// Shared check for the card tests. A card is handled either by opening exactly one window and
    /// sending no war request, or, when window is null, by sending exactly one request and opening
    /// nothing.
    /// </summary>
    void Card(int id, string? window)
    {
        Assert.True(zqUIActCard.OnClickActCard(id));
        Assert.Equal(window == null ? [] : [window], Asked());
        Assert.Equal(window == null ? 1 : 0, _net.SentOf<Protocol.CliProto.CS_LUBINWAR_INFO_REQ>().Count());
        Assert.Empty(Lines());
    }

    /// <summary>
    /// Runs both openers, the task jump and the activity card, with and without a due rivals
    /// request, as they must behave alike.
    /// </summary>
    [Theory]
    [InlineData("task", false)]
    [InlineData("task", true)]
    [InlineData("card", false)]
    [InlineData("card", true)]
    public void An_arena_jump_asks_for_the_record_once_and_for_the_rivals_once_when_they_are_due(string opener, bool due)
    {
        var hero = new GameObject("hero").AddComponent<zqGameActor>();
        // The hero stands at exactly ArenaLevel, and the jump must go through at that level.
        hero.mLevel = TaskGoto.ArenaLevel;
        zqGlobalDatabase.Instance!.mainChar = hero;
        try
        {
            // This flag marks the rivals request as due. The jump sends the request only if it is
            // set, and it must be down afterwards, or the next jump would ask again.
            zqPVPManager.Instance!.m_bRequestMatch = due;
            // Drops whatever was sent during the setup, so the counts below belong to the jump
            // alone.
            _net.Clear();
            Assert.True(opener == "task" ? TaskGoto.Arena() : zqUIActCard.OnClickActCard(zqUIActCard.ArenaJump));
            Assert.Single(_net.SentOf<Protocol.CliProto.CS_SELF_PVP_PRO_REQ>());
            Assert.Equal(due ? 1 : 0, _net.SentOf<Protocol.CliProto.CS_GET_PVP_MATCH_REQ>().Count());
            Assert.False(zqPVPManager.Instance!.m_bRequestMatch);
        }
        finally { zqGlobalDatabase.Instance!.mainChar = null; }
    }

    [Fact]
    public void The_return_from_a_daily_quests_jump_opens_the_daily_quests_again()
    {
        ClientLife.Current.Features.InGame();
        // Pushing only records where to return to. The check after it shows that the quest window
        // is not yet asked for, so its opening can be put down to PopWnd, which also leaves the
        // stack empty.
        Ui.PushWnd(EverydayQuestWnd.QuestStack);
        Assert.False(Ui.IsWndLoading(AwardAssetPaths.QuestKey) || Ui.GetWnd(AwardAssetPaths.QuestKey) != null);
        Ui.PopWnd();
        Assert.True(Ui.IsWndLoading(AwardAssetPaths.QuestKey) || Ui.GetWnd(AwardAssetPaths.QuestKey) != null);
        Assert.Equal(0, Ui.WndStackCount);
    }

    [Fact]
    public void The_rune_windows_tower_button_jumps_to_the_sealing_tower()
    {
        // The button is set up with nothing but its object name and the click component, and that
        // is enough to lead to the tower window.
        var button = new GameObject("btnFMT");
        button.AddComponent<zqUISpellBtnClick>();
        UICamera.Notify(button, "OnClick", null);
        Assert.Equal([zqUIFmTowerControl.MainKey], Asked());
        Assert.Empty(Lines());
    }

    // The call goes out through the chat: a client without it has no guild call.
    [Fact, Trait("Feature", "chat")]
    public void The_camp_battle_windows_guild_call_goes_to_the_guild_channel_once_in_half_a_minute()
    {
        var conf = zqConfDataMgr.Instance;
        var strings = conf.m_ShowStr;
        // The text of the call is looked up in this table. It is swapped for one holding a single
        // known entry, and the finally block restores the saved table.
        conf.m_ShowStr = new Dictionary<object, object?> { [zqPVP15V15Wnd.GuildCallText] = "阵营战集合！" };
        zqGuildManager.Instance!.m_DBID = 9;
        zqTeamMgr.Instance!.teamId = 77;
        try
        {
            var wnd = new GameObject("PVP15V15Wnd");
            // The button is put in place before the window component is added, so that it exists
            // when the component comes to life.
            var button = Client.Tests.Level.TownHudTests.Part(wnd, zqPVP15V15Wnd.GuildCallButton);
            wnd.AddComponent<zqPVP15V15Wnd>();
            // Both clicks come with no frame or time between them, so the second falls within the
            // half minute and only one chat message may go out.
            for (int i = 0; i < 2; i++) UICamera.Notify(button, "OnClick", null);
            var chat = Assert.Single(_net.SentOf<Protocol.CliProto.CS_CHAT>()).m_Chat;
            Assert.Equal(((byte)Protocol.HeaderProto.EChatType.CHAT_TYPE_GUILD, (byte)Protocol.HeaderProto.EChatDataType.CHAT_DATA_TYPE_15V15),
                (chat.m_ChatType, chat.m_ChatDataType));
            Assert.Equal("阵营战集合！", Protocol.Helper.TextOf(chat.m_Content).Trim());
            Assert.Equal("577", Protocol.Helper.TextOf(chat.m_ChatUserData).Trim());
        }
        finally
        {
            zqGuildManager.Instance!.m_DBID = 0;
            zqTeamMgr.Instance!.teamId = 0;
            conf.m_ShowStr = strings;
        }
    }

    [Theory]
    [InlineData("skill")]
    [InlineData("role")]
    public void The_power_up_window_chooses_its_offers_again_when_the_skill_or_role_window_behind_it_closes(string closed)
    {
        Ui.ShowPowerUpWnd();
        // The window loads over several frames. The wait ends when it is active and the small
        // loading display is gone, stepping the host by a sixtieth of a second each time.
        global::Tests.Shared.FrameWait.Until(() => Ui.powerUpWnd is { ActiveSelf: true } && !zqUILoading.IsSmallLoadingUIActive(), () => Host.Step(1f / 60f), "the power-up window", 30);
        var panel = Ui.powerUpWnd!.GetComponent<zqFailGuidePanel>()!;
        // The constructor emptied the bag, so there is no item to offer yet. This gives the later
        // assert a change to detect.
        Assert.False(panel.itemUp!.ActiveSelf);
        // A piece in the bag below the hero's level came while the player was in the other window.
        zqGameItemMgr.Instance!.itemDB[9] = new zqGameItem { instanceID = 9, templateID = 1, bagIndex = 1, itemClass = 1, upLevel = 0, makeItemLv = 999, count = 1 };
        // Neither window was opened here: the hide call itself is what makes the power-up window
        // choose again.
        if (closed == "skill") SkillsOfUi.HideSkillWnd();
        else Ui.HideRoleWnd();
        // No frame is stepped after the hide call, so the new choice has to be made within it.
        Assert.True(panel.itemUp.ActiveSelf);
    }

    [Fact]
    public void The_power_up_window_offers_what_applies_now_and_closes_by_back()
    {
        Ui.ShowPowerUpWnd();
        // Shown, and its fade-in over (the fade holds input for its time).
        global::Tests.Shared.FrameWait.Until(() => Ui.powerUpWnd is { ActiveSelf: true } && !zqUILoading.IsSmallLoadingUIActive(), () => Host.Step(1f / 60f), "the power-up window", 30);
        var panel = Ui.powerUpWnd!.GetComponent<zqFailGuidePanel>()!;
        Assert.NotNull(panel.grid);
        // Back closes it as its close button does.
        Assert.True(Ui.DoEscape());
        global::Tests.Shared.FrameWait.Until(() => Ui.powerUpWnd is not { ActiveSelf: true }, () => Host.Step(1f / 60f), "the power-up window closed", 30);
    }
}
