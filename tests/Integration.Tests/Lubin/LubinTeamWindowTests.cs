using Integration.Tests.Milestone;
using C = LocalServer.World.LubinCatalogue;
using P = ZQ.LubinAssetPaths;
using T = ZQ.ShowTeamWnd_Lubin;

namespace Integration.Tests.Lubin;

/// <summary>
/// The cross-server dungeon's team window by mouse: the start window's team entry makes a team and
/// the team broadcast opens the team window (own card as leader, the start button), the friend list
/// opens empty, the leader's start takes the team into the first scene and the window goes; closing
/// it before leaves the team and brings the start window back. The hall of the dungeon's figures
/// opens from the start window; its guide asks for the dungeon's state, which brings the start
/// window back.
/// </summary>
public sealed class LubinTeamWindowTests : FightRoadTest
{
    zqUICharacter Ui => _r.Ui;
    static zqTeamMgr Team => zqTeamMgr.Instance!;

    void OpenTeamWindow()
    {
        var entry = Ui.townUi!.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "btn_EnterLubinwar").GameObject;
        if (LubinOfUi.RubinStartWnd is not { GameObject.ActiveInHierarchy: true }) _r.H.Pointer.Click(entry);
        _r.H.Road.Until(() => LubinOfUi.RubinStartWnd is { GameObject.ActiveInHierarchy: true } && LubinOfUi.RubinStartWnd!.Parent!.Find(P.Item + 0) != null, "the start window with its levels");
        _r.H.Idle();
        var start = LubinOfUi.RubinStartWnd!;
        _r.H.Pointer.Click(start.Parent!.Find(P.Item + 0)!.GameObject);
        _r.H.Pointer.Click(FightRoad.Part(start.GameObject, P.TeamBtn));
        _r.H.Road.Until(() => LubinOfUi.TeamWndLubin is { GameObject.ActiveInHierarchy: true } && Team.teamId != 0 && Team.m_eTeamType == zqTeamMgr.KZTEAM_TYPE_LUBINWAR
            && LubinOfUi.RubinStartWnd is not { GameObject.ActiveInHierarchy: true }, "the team window of the new team");
        _r.H.Idle();
    }

    string CardName(int i) => FightRoad.Part(LubinOfUi.TeamWndLubin!.GameObject, T.Card + i + "/" + TeamAssetPaths.CardName).GetComponent<UILabel>()!.Text;

    [Fact]
    public void The_team_entry_opens_the_team_window_whose_start_takes_the_team_into_the_run()
    {
        _r.EnterTownAsVeteran();
        _r.WithoutPets();
        // One cleared level with three stars: the role leads the ranking.
        _r.H.Store.SettleLubin(_r.H.RoleId, C.Levels[0].Id, 3, false, C.Levels[1].Id);
        OpenTeamWindow();
        var wnd = LubinOfUi.TeamWndLubin!;
        // The chat stands under the window's anchor while it shows.
        Assert.Same(wnd.chatPos!.Transform, zqChatControl.m_ChatSmallPanel!.Transform.Parent);
        string me = zqGlobalDatabase.Instance!.MainCharBaseProp!.Name ?? "";
        Assert.StartsWith(me, CardName(0));
        Assert.Equal("", CardName(1));
        Assert.True(FightRoad.Part(wnd.GameObject, T.Card + "0/" + TeamAssetPaths.CardLeader).ActiveSelf);
        var startBtn = FightRoad.Part(wnd.GameObject, T.StartButton);
        Assert.True(startBtn.ActiveSelf && startBtn.Transform.Find(T.StartFace)!.GameObject.ActiveSelf && !startBtn.Transform.Find(T.CancelFace)!.GameObject.ActiveSelf);
        // No friends in this client: the list opens empty; its close puts it away.
        _r.H.Pointer.Click(FightRoad.Part(wnd.GameObject, T.FriendButton));
        Assert.True(FightRoad.Part(wnd.GameObject, T.InvitePanel).ActiveSelf);
        Assert.DoesNotContain(wnd.friList, r => r.GameObject.ActiveSelf);
        _r.H.Pointer.Click(FightRoad.Part(wnd.GameObject, T.InviteClose));
        Assert.False(FightRoad.Part(wnd.GameObject, T.InvitePanel).ActiveSelf);
        // The world invite posts the team's offer in the team channel (a link to join this team),
        // then says so; a second one within half a minute waits its turn.
        List<zqChatInfo> Offers() => [.. zqChatMgr.Instance!.ListOf((int)Protocol.HeaderProto.EChatType.CHAT_TYPE_APPLYTEAM)!.Where(c => c.m_ChatDataType == (byte)Protocol.HeaderProto.EChatDataType.CHAT_DATA_TYPE_TEAM)];
        IEnumerable<string> Lines() => _r.H.Ui.RecentlyShown.Where(l => l.Kind == UiShownKind.MsgLine).Select(l => l.Text ?? string.Empty);
        _r.H.Pointer.Click(FightRoad.Part(wnd.GameObject, T.WorldButton));
        Assert.Contains(T.Sent, Lines());
        _r.H.Road.Until(() => Offers().Count == 1, "the team's offer in the team channel");
        var offer = Offers()[0];
        Assert.Equal("7" + Team.teamId, offer.m_ChatUserData);
        Assert.Contains(me, offer.txt, StringComparison.Ordinal);
        Assert.Contains("鲁宾战役副本队伍", offer.txt, StringComparison.Ordinal);
        _r.H.Pointer.Click(FightRoad.Part(wnd.GameObject, T.WorldButton));
        Assert.Contains(Lines(), l => l.EndsWith("秒后才能再次发言", StringComparison.Ordinal) || l.Contains("秒", StringComparison.Ordinal) && l != T.Sent);

        // Closing leaves the team; the start window comes back with the dungeon's state.
        _r.H.Pointer.Click(FightRoad.Part(wnd.GameObject, T.CloseButton));
        _r.H.Road.Until(() => Team.teamId == 0 && LubinOfUi.RubinStartWnd is { GameObject.ActiveInHierarchy: true } && !wnd.GameObject.ActiveInHierarchy, "out of the team, the start window again");
        Assert.Same(Ui.townUi!.GetComponent<zqTown_1>()!.chatPos!.Transform, zqChatControl.m_ChatSmallPanel!.Transform.Parent);
        _r.H.Idle();

        // The ranking: the own place and stars, the role's row with its figure among the leaders.
        _r.H.Pointer.Click(FightRoad.Part(LubinOfUi.RubinStartWnd!.GameObject, P.RankBtn));
        // The pages and the leaders' summary are separate answers: wait for both to be drawn.
        _r.H.Road.Until(() => LubinOfUi.LuBinRankWnd is { GameObject.ActiveInHierarchy: true } rank && rank.nowData.Count == 1
            && rank.GameObject.Transform.Find(LuBinRankPanl.Rows + "/" + LuBinRankPanl.RowName + "0") is { GameObject.ActiveSelf: true }
            && rank.GameObject.Transform.Find(LuBinRankPanl.Slot + "0") is { GameObject.ActiveSelf: true }, "the ranking with the role's row and its figure");
        var ranks = LubinOfUi.LuBinRankWnd!;
        Assert.Equal("您当前排名为:[b]1[-]", ranks.ButtomLable!.Text);
        Assert.Equal("3", FightRoad.Part(ranks.GameObject, LuBinRankPanl.Rows + "/" + LuBinRankPanl.RowName + "0/starNum").GetComponent<UILabel>()!.Text);
        Assert.True(FightRoad.Part(ranks.GameObject, LuBinRankPanl.Slot + "0").ActiveSelf);
        Assert.NotNull(FightRoad.Part(ranks.GameObject, LuBinRankPanl.Slot + "0/model").GetComponentInChildren<zqFriAvatar>(true));
        _r.H.Idle();
        _r.H.Pointer.Click(FightRoad.Part(ranks.GameObject, LuBinRankPanl.CloseButton));
        _r.H.Road.Until(() => !ranks.GameObject.ActiveInHierarchy && LubinWarManager.Instance!.RankLst.Count == 0, "the ranking closed, its pages forgotten");
        _r.H.Idle();

        OpenTeamWindow();
        _r.H.Pointer.Click(FightRoad.Part(LubinOfUi.TeamWndLubin!.GameObject, T.StartButton));
        _r.H.Road.Until(() => SceneManager.ActiveSceneName == C.Scenes[0].Name && zqGameLevel.instance?.levelType == zqGameLevel.LevelType.LuBinWar
            && !zqLevelLoading.g_bLoadingUIVisible, "the team in the first scene", 60);
        Assert.True(LubinOfUi.TeamWndLubin is not { GameObject.ActiveInHierarchy: true });
    }

    [Fact]
    public void The_halls_guide_asks_for_the_dungeon_and_the_start_window_comes_back()
    {
        _r.EnterTownAsVeteran();
        var entry = Ui.townUi!.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "btn_EnterLubinwar").GameObject;
        _r.H.Pointer.Click(entry);
        _r.H.Road.Until(() => LubinOfUi.RubinStartWnd is { GameObject.ActiveInHierarchy: true }, "the start window");
        _r.H.Idle();
        _r.H.Pointer.Click(FightRoad.Part(LubinOfUi.RubinStartWnd!.GameObject, P.HallBtn));
        var mgr = LubinWarStartMgr.Instance;
        _r.H.Road.Until(() => mgr.HuiYi is { ActiveInHierarchy: true } && LubinOfUi.RubinStartWnd is not { GameObject.ActiveInHierarchy: true }, "the hall in place of the start window");
        _r.H.Idle();
        var hall = mgr.HuiYi!.GetComponent<HuiYiMgr>()!;
        Assert.Equal([LubinWarStartMgr.NpcName, "keeper"], mgr.GetNpcList().Select(n => n.Name));
        var guide = mgr.HuiYi.Transform.Find(HuiYiMgr.NpcRoot + "/" + LubinWarStartMgr.NpcName)!.GameObject;
        _r.H.Pointer.Click(guide);
        _r.H.Road.Until(() => LubinOfUi.RubinStartWnd is { GameObject.ActiveInHierarchy: true }, "the start window from the dungeon's state");
        _r.H.Idle();
        // The hall's close button hides it with its animation.
        _r.H.Pointer.Click(FightRoad.Part(LubinOfUi.RubinStartWnd!.GameObject, P.HallBtn));
        _r.H.Road.Until(() => mgr.HuiYi is { ActiveInHierarchy: true }, "the hall again");
        _r.H.Idle();
        _r.H.Pointer.Click(hall.Btn_CloseHuiYi!);
        _r.H.Road.Until(() => mgr.HuiYi is not { ActiveInHierarchy: true }, "the hall closed");
    }

    [Fact]
    public void The_map_start_window_drags_snaps_opens_a_level_panel_and_enters_alone()
    {
        _r.EnterTownAsVeteran();
        _r.WithoutPets();
        var entry = Ui.townUi!.GetComponentsInChildren<Transform>(true).First(t => t.GameObject.Name == "btn_EnterLubinwar").GameObject;
        _r.H.Pointer.Click(entry);
        _r.H.Road.Until(() => LubinOfUi.RubinStartWnd is { GameObject.ActiveInHierarchy: true }, "the start window");
        _r.H.Idle();
        _r.H.Pointer.Click(FightRoad.Part(LubinOfUi.RubinStartWnd!.GameObject, P.MapBtn));
        var mgr = LubinWarStartMgr.Instance;
        _r.H.Road.Until(() => mgr.startBattle is { ActiveInHierarchy: true } && mgr.map != null, "the map start window");
        _r.H.Idle();
        var map = mgr.map!;
        var drag = map.GetComponent<StartBattle_MapDrag>()!;
        Assert.Equal(C.Levels.Length, drag.targetPosition.Count);
        // Dragged right past its edge the map stays in range, and let go it lands on the nearest level point: the first level's.
        var before = map.Transform.LocalPosition;
        var at = new System.Numerics.Vector2(700, 430);
        _r.H.Pointer.Drag(at, at + new System.Numerics.Vector2(300, 0), 10);
        _r.H.Idle(10);
        Assert.NotEqual(before, map.Transform.LocalPosition);
        Assert.True(System.Numerics.Vector3.Distance(drag.targetPosition[0], map.Transform.LocalPosition) < 1f, "on the first level's point: " + map.Transform.LocalPosition);

        // The first level's node opens its panel; its button is open (white) and chooses the level.
        var node = map.Transform.Find("node0")!.GameObject;
        _r.H.Pointer.Click(node);
        var panel = mgr.startBattle!.Transform.Find("LevelPanels/LevelItem0")!.GameObject;
        _r.H.Road.Until(() => panel.ActiveInHierarchy, "the first level's panel");
        var button = panel.Transform.Find("LevelLists/levelitem_0")!.GameObject;
        Assert.Equal(Color.White, button.GetComponent<UISprite>()!.Color);
        Assert.False(button.GetComponent<LevelBtns_Lubin>()!.isLock);
        _r.H.Pointer.Click(button);
        Assert.Equal(C.Levels[0].Id, Team.senceId);
        _r.H.Pointer.Click(panel.Transform.Find("Btn_closeLevelItem")!.GameObject);
        Assert.False(panel.ActiveSelf);
        _r.H.Pointer.Click(mgr.startBattle!.Transform.Find("one_in")!.GameObject);
        _r.H.Road.Until(() => SceneManager.ActiveSceneName == C.Scenes[0].Name && zqGameLevel.instance?.levelType == zqGameLevel.LevelType.LuBinWar
            && !zqLevelLoading.g_bLoadingUIVisible, "alone in the first scene", 60);
    }
}
