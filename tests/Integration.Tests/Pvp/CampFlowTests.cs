using Integration.Tests.Milestone;

namespace Integration.Tests.Pvp;

/// <summary>
/// The camp battle as a player reaches it, by mouse and keys against the local gate: the PVP
/// centre's camp battle card opens its window with the record the gate keeps, a buff is bought
/// with diamonds, the application waits in the matching panel, the gate fills both camps with
/// robots this client runs, the battle scene loads with its small map, the player walks into a
/// contention point and takes it for his camp, is brought down and relived, the gate ends the
/// battle when a camp's resources reach the winning total, the result window closes back to the
/// town and the camp battle window with the new record.
/// </summary>
public sealed class CampFlowTests : IDisposable
{
    const int Players = 4, Win = 250;

    readonly FightRoad _r = new(o =>
    {
        o.World.Camp15.Players = Players;
        o.World.Camp15.FillWithRobotsAfterMs = 500;
        o.World.Camp15.CountdownMs = 2_000;
        o.World.Camp15.DurationMs = 300_000;
        o.World.CampBattle.WinResource = Win;
        // The robots bring each other down all the time: the points, not the kills, decide this battle.
        o.World.CampBattle.KillResource = 1;
        // A point turns at once to a camp that outnumbers the other in it, as the robots come and go.
        o.World.CampBattle.CaptureStep = 50;
        o.World.CampBattle.StepMs = 500;
        // Mages of a level that knows the fireball: its fireballs are summons, whose births and ends go on the wire.
        o.World.Robots.Jobs = [4];
        o.World.Robots.FromSnapshots = false;
        o.Roles.NewRoleLevel = 40;
    });
    public void Dispose() => _r.Dispose();

    static GameObject Part(GameObject? wnd, string path, string what) =>
        wnd?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException(what + " lacks " + path);

    static IEnumerable<zqOtherPVPChar> Robots() => zqGameLevel.instance?.netPvpList.OfType<zqOtherPVPChar>().Where(r => r.IsAlive) ?? [];

    static zqPVP15V15Mgr Camp => zqPVP15V15Mgr.Instance!;

    /// <summary>Town → 系统 → 竞技 → the camp battle card: its window with the record.</summary>
    zqPVP15V15Wnd OpenWindow()
    {
        var h = _r.H;
        h.EnterTown();
        h.OpenPvpCentre();
        h.Pointer.Click(Part(h.Ui.GetWnd(PvpCenterPanel.WndKey), PvpCenterPanel.Modes[5].Path, "the centre"));
        h.Road.Until(() => h.Ui.IsWndShown(zqPVP15V15Wnd.WndKey) && CampOfUi.PVP15V15Window != null, "the camp battle window", 30);
        h.Idle();
        return CampOfUi.PVP15V15Window!;
    }

    [Fact]
    public void Card_window_buff_apply_robots_point_small_map_relive_result_and_back()
    {
        var h = _r.H;
        h.EnterTown();
        h.BetweenLives(role => h.Store.SetPurse(role, h.Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = 200, Cash = 0 }));
        var wnd = OpenWindow();
        var root = wnd.GameObject;
        Assert.Equal("我当前排名：" + Camp.rank, Part(root, zqPVP15V15Wnd.MyRank, "the window").GetComponent<UILabel>()!.Text);
        Assert.False(wnd.MatchShown);
        // The card shows the hero's figure through the level's avatar camera while the window shows.
        Assert.Same(zqGameLevel.instance!.avatarTexture, wnd.m_avatar!.Texture);
        Assert.True(zqGameLevel.instance.avatarCamera!.Enabled);

        // A buff bought with diamonds: the box asks the gate's price, the button greys.
        var buff = new CampBattleOptions().Buffs[0];
        h.Pointer.Click(Part(root, zqPVP15V15Wnd.BuffButton(0), "the window"));
        h.Road.Until(() => h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the price question");
        Assert.Equal(zqPVP15V15Wnd.ConfirmText(buff.Cost), h.Ui.msgBoxWnd!.Transform.Find(UiWindows.BoxTextLabel)!.GameObject.GetComponent<UILabel>()!.Text);
        h.Idle();
        h.Pointer.Click(h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        h.Road.Until(() => Camp.buyBuffs.Contains(buff.BuffId) && wnd.BuffGrey(0), "the buff bought and its button grey", 30);
        h.Road.Until(() => zqGlobalDatabase.Instance!.MainCharBaseProp!.NonCash == 200 - buff.Cost, "the diamonds paid", 30);

        // Apply: the matching panel, then the battle scene with the robots of both camps.
        h.Road.Until(() => !zqUILoading.IsSmallLoadingUIActive(), "no wait indicator", 30);
        h.Idle();
        int Sent(ushort id) => h.Road.Server.Controls.Received.Snapshot().Count(f => f.MsgId == id);
        int starts = Sent(Protocol.CliProto.CS_TEAM_STARTGAME_REQ.static_id);
        h.Pointer.Click(Part(root, zqPVP15V15Wnd.ApplyButton, "the window"));
        h.Road.Until(() => wnd.MatchShown || zqGameLevel.instance?.levelType == zqGameLevel.LevelType.PVP_15V15, "the matching panel", 30);
        h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.PVP_15V15, "the battle", 90);
        // From here to the result the battle's life events and log lines are counted, the message
        // trace off as a player has it (the road's life has it on; the received lines' switch is the
        // process's, so those lines are left out of the count).
        ZQ.Net.ZQNetGlobal.settings.LogMessages = false;
        int linesAtStart = h.Road.Logs.Count, framesAtStart = h.Road.Server.Controls.Received.Snapshot().Count;
        double clockAtStart = Time.RealtimeSinceStartupAsDouble;
        // One click, one request: the application, and no team start after its answer.
        Assert.Equal(1, Sent(Protocol.CliProto.CS_15V15_APPLY_REQ.static_id));
        Assert.Equal(starts, Sent(Protocol.CliProto.CS_TEAM_STARTGAME_REQ.static_id));
        h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.PVP_15V15 && Robots().Count() == Players - 1, "the battle with the robots built here", 90);
        h.Road.Until(() => !zqLevelLoading.g_bLoadingUIVisible, "the battle shown", 60);
        var team = zqTeamMgr.Instance!;
        int mine = team.selfCamp;
        Assert.Equal(Players / 2 - 1, Robots().Count(r => zqPVPMsg.CampOf(r.mDBID) == mine));
        Assert.NotNull(FightRoad.Hero.FindBuff(buff.BuffId));

        // The camp lists come up with the battle: both camps' rows; closed by its button.
        h.Road.Until(() => h.Ui.IsWndShown(zqPVP15V5CampInfoWnd.WndKey), "the camp lists", 30);
        var lists = h.Ui.GetWnd(zqPVP15V5CampInfoWnd.WndKey)!.GetComponent<zqPVP15V5CampInfoWnd>()!;
        h.Road.Until(() => lists.Shown(true) == Players / 2 && lists.Shown(false) == Players / 2, () => "both camps listed (" + lists.Shown(true) + "/" + lists.Shown(false) + ")", 30);
        h.Idle();
        h.Pointer.Click(Part(lists.GameObject, zqPVP15V5CampInfoWnd.CloseButton, "the camp lists"));
        h.Road.Until(() => !h.Ui.IsWndShown(zqPVP15V5CampInfoWnd.WndKey), "the camp lists closed", 30);

        // The small map: the hero in his camp's sprite at its middle, the robots by camp.
        h.Road.Until(() => h.Ui.pvp15v15smallMap is { ActiveInHierarchy: true }, "the small map", 30);
        var map = h.Ui.pvp15v15smallMap!.GetComponent<zqPVP15V15SmallMap>()!;
        zqSmallMapIcon? Icon(ulong id) => map.m_charroot!.Transform.Select(t => t.GameObject.GetComponent<zqSmallMapIcon>()).FirstOrDefault(i => i != null && i.m_ID == id && i.GameObject.ActiveSelf);
        h.Road.Until(() => Icon(FightRoad.Hero.mDBID) is { m_nType: 0 }, "the hero's marker", 30);
        Assert.Equal(mine == 0 ? "5" : "5b", Icon(FightRoad.Hero.mDBID)!.Transform.Find("char")!.GameObject.GetComponent<UISprite>()!.SpriteName);
        h.Road.Until(() => Robots().All(r => Icon(r.mDBID) is { } i && i.m_nType == (zqPVPMsg.CampOf(r.mDBID) == 0 ? 2 : 3)),
            () => "the robots' markers by camp (" + string.Join(", ", Robots().Select(r => r.mDBID + ":" + zqPVPMsg.CampOf(r.mDBID) + "/" + (Icon(r.mDBID)?.m_nType.ToString() ?? "none"))) + ")", 30);

        // Take a point: the hero goes for the one with the fewest foes about it, until his camp holds the one he stands in.
        bool HeldBy(int i) => Camp.fightInfo is { } f && i < f.m_Count && f.m_Areas[i] is { } a && GameWorld.HolderOf(a.m_Process) == mine;
        bool Inside(int i) => Vector2.Distance(new(FightRoad.Hero.Transform.Position.X, FightRoad.Hero.Transform.Position.Z),
            new(GameWorld.CampPoints[i].At.X, GameWorld.CampPoints[i].At.Z)) <= GameWorld.CampPoints[i].Radius;
        int Foes(int i) => Robots().Count(r => zqPVPMsg.CampOf(r.mDBID) != mine && r.GetCurrentHP() > 0
            && Vector3.Distance(r.Transform.Position, GameWorld.CampPoints[i].At) < GameWorld.CampPoints[i].Radius + 4f);
        int point = 3;
        Vector3 Target()
        {
            if (!Inside(point) || Foes(point) > 1)
                point = Enumerable.Range(0, GameWorld.CampPoints.Length).OrderBy(Foes).ThenBy(i => Vector3.Distance(GameWorld.CampPoints[i].At, FightRoad.Hero.Transform.Position)).First();
            return GameWorld.CampPoints[point].At;
        }
        _r.StandAt(Target, () => Inside(point) && HeldBy(point), "a point taken for the hero's camp", 180);
        var picture = map.m_bg!.Transform.LocalPosition;
        var expected = zqPVP15V15SmallMap.MapOffset(map.m_centerpos, map.m_mapSize, map.m_texSize, FightRoad.Hero.Transform.Position);
        Assert.True(Vector2.Distance(new(picture.X, picture.Y), expected) < 12f, "the picture keeps the hero at the middle: " + picture + " for " + expected);
        var flag = GameObject.Find(LevelPaths.DynamicDecoration)!.Transform.Find("highborn_object_campflag_0" + point)!;
        Assert.True(flag.Find(mine == 0 ? "zhanchang_blue_noflag" : "zhanchang_red_noflag")!.GameObject.ActiveSelf);

        // Walk into the robots of the other camp until they bring the hero down: the relive panel, then the relive by its button.
        Vector3 Foe() => Robots().Where(r => zqPVPMsg.CampOf(r.mDBID) != mine && r.GetCurrentHP() > 0)
            .OrderBy(r => Vector3.DistanceSquared(r.Transform.Position, FightRoad.Hero.Transform.Position)).Select(r => r.Transform.Position).DefaultIfEmpty(FightRoad.Hero.Transform.Position).First();
        _r.StandAt(Foe, () => FightRoad.Hero.GetCurrentHP() <= 0, "the hero brought down", 180);
        _r.ReleaseKeys();
        var hud = FightRoad.Hud;
        h.Road.Until(() => hud.PVP15V15Relive is { ActiveInHierarchy: true }, "the relive panel", 30);
        int tick = 0;
        h.Road.Until(() =>
        {
            if (FightRoad.Hero.GetCurrentHP() == FightRoad.Hero.GetMaxHP()) return true;
            if (tick++ % 40 == 0 && hud.PVP15V15Relive is { ActiveInHierarchy: true } panel)
                h.Pointer.Click(Part(panel, "btn_pvp15v15relive", "the relive panel"));
            return false;
        }, "the hero relived", 60);
        h.Road.Until(() => hud.PVP15V15Relive is not { ActiveInHierarchy: true }, "the relive panel gone", 30);

        // Hold the point until a camp has won: the result, then its close back to the town and the window.
        // The result window shows for its ten seconds (the window road takes its picture); the road goes on from either.
        _r.StandAt(Target, () => TeamOfUi.TeamResultWindow is { PanelShown: true } || zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldMap, "the result of the battle", 300);
        _r.ReleaseKeys();
        BattleStayedQuiet(linesAtStart, framesAtStart, clockAtStart);
        h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldMap && h.Ui.IsWndShown(zqPVP15V15Wnd.WndKey), "the town and the camp battle window", 120);
        var rec = h.Store.GetPvpRecord(h.RoleId, (int)MatchMode.Camp15, Campaign.CampaignHarness.Today);
        Assert.Equal(1, rec.Battles);
        Assert.Equal(rec.Wins, Camp.numWin);
        Assert.Equal(rec.Losses, Camp.numLose);
        Assert.Equal(1, Camp.Battles);
        Assert.Equal(rec.Wins > 0 ? 1 : rec.Losses > 0 ? -1 : 0, zqTeamMgr.Instance!.resultList[^1].result);
        Assert.Equal(1f, Time.TimeScale);
        // The rank list now holds the player; a row asks for its role's view.
        bool PlayerListed()
        {
            var rows = Part(CampOfUi.PVP15V15Window!.GameObject, zqPVP15V15Wnd.RankList, "the camp battle window").Transform;
            return Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).GameObject).Any(r => r.ActiveSelf && r.GetComponent<zqDualRankItem>()?.DBID == h.RoleId);
        }
        // A lost battle may leave the player below the list's first page (its reply says where): then the page is full without it.
        bool Ranked() => PlayerListed() || rec.Wins == 0 && Camp.rankList?.m_Ack is { } ack && ack.m_RankCount > 0 && ack.m_SelfRank > ack.m_RankCount;
        h.Road.Until(Ranked, () => "the rank list with the player's row (self rank " + (Camp.rankList?.m_Ack?.m_SelfRank.ToString() ?? "none") + ")", 30);

        // After the battle the window's close button works as before it: the town, the window gone, the game free.
        h.Idle();
        var after = CampOfUi.PVP15V15Window?.GameObject;
        h.Pointer.Click(Part(after, zqPVP15V15Wnd.CloseButton, "the camp battle window"));
        h.Road.Until(() => !h.Ui.IsWndShown(zqPVP15V15Wnd.WndKey) && zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldMap && !zqLevelLoading.g_bLoadingUIVisible,
            "the camp battle window closed in the town", 60);
        Assert.False(zqGameLevel.instance!.avatarCamera!.Enabled);
        // The camp team the window made for the player alone went with it.
        h.Road.Until(() => !zqTeamMgr.Instance!.InTeam, "no camp team left behind", 30);
    }

    /// <summary>At most this many log lines a minute of the battle's clock: the player's own and its robots' life, not a line per relayed message.</summary>
    public const int MaxLinesPerMinute = 600;

    /// <summary>
    /// Over the battle: each summon (its caster and its id) was born and ended at most once on the
    /// wire, and the log grew by fewer than <see cref="MaxLinesPerMinute"/> lines a minute of the clock.
    /// </summary>
    void BattleStayedQuiet(int linesAtStart, int framesAtStart, double clockAtStart)
    {
        var h = _r.H;
        double minutes = Math.Max(1.0 / 60, (Time.RealtimeSinceStartupAsDouble - clockAtStart) / 60);
        var frames = h.Road.Server.Controls.Received.Snapshot().Skip(framesAtStart).ToList();
        var born = frames.Select(f => f.Message).OfType<Protocol.CliProto.CSSC_CHAOS_SUMMON_BORN_NTF>().GroupBy(m => (m.m_CastID, m.m_UID)).ToList();
        var ended = frames.Select(f => f.Message).OfType<Protocol.CliProto.CSSC_CHAOS_SUMMON_DEAD_NTF>().GroupBy(m => (m.m_CastID, m.m_UID)).ToList();
        var logged = h.Road.Logs.Skip(linesAtStart).Where(l => !l.Text.Contains("test log get msg=", StringComparison.Ordinal)).ToList();
        int lines = logged.Count;
        var top = logged.GroupBy(l => l.Text.Length > 60 ? l.Text[..60] : l.Text).OrderByDescending(g => g.Count()).Take(5)
            .Select(g => g.Count() + " × " + g.Key);
        string seen = $"{lines} lines in {minutes:0.00} min, {born.Sum(g => g.Count())} births of {born.Count} summons, {ended.Sum(g => g.Count())} ends of {ended.Count}; most: {string.Join(" | ", top)}";
        var dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "zq-road-tests"));
        File.AppendAllText(Path.Combine(dir.FullName, "camp-battle-log.txt"), seen + "\n");
        Assert.All(born, g => Assert.True(g.Count() == 1, $"summon {g.Key} born {g.Count()} times ({seen})"));
        Assert.All(ended, g => Assert.True(g.Count() == 1, $"summon {g.Key} ended {g.Count()} times ({seen})"));
        Assert.True(lines / minutes < MaxLinesPerMinute, "the log grew by " + seen);
    }

    [Fact]
    public void The_invite_button_opens_the_invite_list_whose_tabs_and_close_work_by_pointer()
    {
        var wnd = OpenWindow();
        var h = _r.H;
        var root = wnd.GameObject;
        h.Pointer.Click(Part(root, zqPVP15V15Wnd.MainPanel + "/btn_invite", "the window"));
        var list = root.GetComponent<TeamInviteList>()!;
        h.Road.Until(() => list.invitePanel is { ActiveInHierarchy: true }, "the invite list");
        h.Idle(10);
        // Outside a guild the guild tab lists nobody and asks nothing; without friends the friends tab is empty too.
        Assert.DoesNotContain(list.friList, r => r.GameObject.ActiveSelf);
        h.Pointer.Click(Part(root, TeamInviteList.FriendTab, "the invite list"));
        Assert.DoesNotContain(list.friList, r => r.GameObject.ActiveSelf);
        h.Pointer.Click(Part(root, TeamInviteList.CloseButton, "the invite list"));
        h.Road.Until(() => list.invitePanel is { ActiveSelf: false }, "the invite list closed");

        // The guild call, outside a guild: the line says so and nothing goes to the chat.
        h.Pointer.Click(Part(root, zqPVP15V15Wnd.GuildCallButton, "the window"));
        string noGuild = zqConfDataMgr.Instance.GetShowStr("NoGuild")!;
        h.Road.Until(() => h.Ui.RecentlyShown.Any(l => l.Kind == UiShownKind.MsgLine && l.Text == noGuild), "the no-guild line");
        Assert.Empty(zqChatMgr.Instance!.ListOf((int)Protocol.HeaderProto.EChatType.CHAT_TYPE_GUILD)!);
    }
}
