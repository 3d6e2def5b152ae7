using Integration.Tests.Milestone;

namespace Integration.Tests.Pvp;

/// <summary>
/// The chaos battle as a player reaches it, by mouse and keys against the local gate: the PVP
/// centre's chaos card opens the lobby with the record the gate keeps, the application queues,
/// the gate fills the match with robots and hands them to this client, the arena loads with the
/// robots built here, the fight starts with the buff points on the floor, the player walks onto
/// one and fights, the time runs out, the result panel draws the standings, and its close leads
/// back through the lobby to the town.
/// </summary>
public sealed class ChaosFlowTests : IDisposable
{
    readonly FightRoad _r = new(o =>
    {
        o.World.Chaos.FillWithRobotsAfterMs = 500;
        o.World.Chaos.CountdownMs = 2_000;
        o.World.Chaos.DurationMs = 120_000;
    });
    public void Dispose() => _r.Dispose();

    static IEnumerable<zqOtherPVPChar> Robots() => zqGameLevel.instance?.netPvpList.OfType<zqOtherPVPChar>().Where(r => r.IsAlive) ?? [];

    static zqTuiTuLogic? Logic => zqGameLevel.instance?.tuiTuLogic as zqTuiTuLogic;

    static readonly int Daily = new WorldOptions().Chaos.DailyTimes;

    ChaosEnterPanel OpenLobby() => OpenLobby(_r);

    /// <summary>Town → 系统 → 竞技 → the chaos card: the lobby with the challenges of the day.</summary>
    internal static ChaosEnterPanel OpenLobby(FightRoad r)
    {
        var h = r.H;
        h.EnterTown();
        h.OpenPvpCentre();
        var centre = h.Ui.GetWnd(PvpCenterPanel.WndKey);
        // Each open card counts the entries the gate gives for its mode: all of the day's left.
        var world = new WorldOptions();
        foreach (var (path, daily) in new[]
                 {
                     (PvpCenterPanel.Modes[0].Path, LocalServer.Servers.GateServer.ArenaDailyChallenges),
                     (PvpCenterPanel.Modes[1].Path, LocalServer.Servers.GateServer.LadderDailyFights),
                     (PvpCenterPanel.Modes[2].Path, world.Chaos.DailyTimes), (PvpCenterPanel.Modes[3].Path, world.ThreeVsThree.DailyTimes),
                     (PvpCenterPanel.Modes[4].Path, world.OneVsOne.DailyTimes), (PvpCenterPanel.Modes[5].Path, world.Camp15.DailyTimes),
                 })
        {
            var count = Part(centre, path + "/canplay2", "the centre");
            if (count.ActiveInHierarchy) Assert.Equal(path + " " + daily + "/" + daily, path + " " + Text(count));
        }
        Assert.Equal(Daily + "/" + Daily, Text(Part(centre, PvpCenterPanel.Modes[2].Path + "/canplay2", "the centre")));
        var card = Part(centre, PvpCenterPanel.Modes[2].Path, "the centre");
        h.Pointer.Click(card);
        var lobby = ChaosEnterPanel.Instance!;
        h.Road.Until(() => lobby.IsShown && lobby._AvaTimes == Daily, "the lobby with the challenges of the day");
        h.Idle();
        return lobby;
    }

    static zqPlayerProperty Me => zqGlobalDatabase.Instance!.MainCharBaseProp!;

    [Fact]
    public void The_lobbys_plus_buys_one_entry_then_all_the_rest_at_the_gates_price()
    {
        var h = _r.H;
        h.EnterTown();
        h.BetweenLives(role => h.Store.SetPurse(role, h.Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = 200, Cash = 0 }));
        var lobby = OpenLobby();
        int buys = GameWorld.MaxEntryBuys;
        Assert.Equal(buys, lobby.m_AvaBuyTimes);
        h.Pointer.Click(Part(lobby.m_goWndRoot, ChaosEnterPanel.BuyButton, "the lobby"));
        h.Road.Until(() => h.Ui.IsWndShown(zqPVPTimeBuyWnd.WndKey), "the purchase window");
        h.Idle();
        var buy = h.Ui.GetWnd(zqPVPTimeBuyWnd.WndKey)!;
        string bg = zqRoleWndButton.BuyTimeWndBg + "/";
        Assert.Equal("生死乱斗挑战次数", Text(Part(buy, bg + "Label_title", "the purchase window")));
        Assert.Equal("本次购买花费[10ff10]" + GameWorld.EntryPrice, Text(Part(buy, bg + "Label11", "the purchase window")));
        Assert.Equal("购买全部次数花费[10ff10]" + buys * GameWorld.EntryPrice, Text(Part(buy, bg + "Label12", "the purchase window")));
        Assert.Equal("(您还可以购买" + buys + "次)", Text(Part(buy, bg + "Label13", "the purchase window")));

        h.Pointer.Click(Part(buy, bg + "Button_onetime", "the purchase window"));
        h.Road.Until(() => lobby._AvaTimes == Daily + 1 && lobby.m_AvaBuyTimes == buys - 1 && Me.NonCash == 200 - GameWorld.EntryPrice, "one entry bought");
        h.Road.Until(() => !h.Ui.IsWndShown(zqPVPTimeBuyWnd.WndKey), "the purchase window closed");
        Assert.Equal(1, lobby.m_AvaBuyResult);
        Assert.Equal(Daily + 1 + "次", Text(Part(lobby.m_goWndRoot, ChaosEnterPanel.TimesLabel, "the lobby")));

        h.Idle();
        h.Pointer.Click(Part(lobby.m_goWndRoot, ChaosEnterPanel.BuyButton, "the lobby"));
        h.Road.Until(() => h.Ui.IsWndShown(zqPVPTimeBuyWnd.WndKey), "the purchase window again");
        h.Idle();
        Assert.Equal("(您还可以购买" + (buys - 1) + "次)", Text(Part(buy, bg + "Label13", "the purchase window")));
        h.Pointer.Click(Part(buy, bg + "Button_all", "the purchase window"));
        h.Road.Until(() => lobby._AvaTimes == Daily + buys && lobby.m_AvaBuyTimes == 0 && Me.NonCash == 200 - buys * GameWorld.EntryPrice, "all the rest bought");
        // No purchase left: the plus goes.
        Assert.False(Part(lobby.m_goWndRoot, ChaosEnterPanel.BuyButton, "the lobby").ActiveSelf);
    }

    [Fact]
    public void Centre_card_lobby_apply_robots_buff_point_fight_result_and_back_to_town()
    {
        var h = _r.H;
        var lobby = OpenLobby();
        int daily = Daily;
        var wnd = lobby.m_goWndRoot!;
        Assert.Equal(daily + "次", Text(Part(wnd, ChaosEnterPanel.TimesLabel, "the lobby")));
        Assert.Equal("", Text(Part(wnd, ChaosEnterPanel.LimitLabel, "the lobby")));

        long Gold() => h.Store.GetPurse(h.RoleId, 0, 0, 0, 0, Campaign.CampaignHarness.Today).NonMoney;
        long goldBefore = Gold();
        h.Pointer.Click(Part(wnd, ChaosEnterPanel.ApplyButton, "the lobby"));
        // The robots this client runs strike nobody before the gate's fight begins: a blow the gate
        // refuses there would leave a robot's health here apart from the gate's, a robot at none that never falls.
        var fight = ChaosFightPanel.Instance!;
        bool struckEarly = false;
        bool StruckEarly()
        {
            if (!fight._startFight && Robots().Any(r => r.GetCurrentHP() < r.GetMaxHP())) struckEarly = true;
            return struckEarly;
        }
        h.Road.Until(() => !StruckEarly() && zqGameLevel.instance?.levelType == zqGameLevel.LevelType.DeadOrAlive && Robots().Count() == 9 || struckEarly, "the arena with the nine robots built here", 90);
        h.Road.Until(() => StruckEarly() || !zqLevelLoading.g_bLoadingUIVisible, "the arena shown", 60);
        Assert.True(lobby.m_bOnlySelfPlayer);
        Assert.Equal(9, Robots().Select(r => r.groupid).Distinct().Count());
        h.Road.Until(() => StruckEarly() || fight._startFight && Logic is { AllSceneBuff.Count: > 0 }, "the fight with the buff points on the floor", 60);
        Assert.False(struckEarly, "a robot was struck before the gate's fight began");
        Assert.True(Part(fight.m_goWndRoot, ChaosFightPanel.RemainTime, "the fight panel").ActiveSelf);

        // Walk onto the nearest buff point: it is taken and goes from the floor, and its buff reaches its taker.
        // A robot on its way may take a point first: then the hero goes for the next one.
        for (int attempt = 0; ; attempt++)
        {
            h.Road.Until(() => Logic is { AllSceneBuff.Count: > 0 }, "a buff point on the floor", 60);
            var point = Logic!.AllSceneBuff.OrderBy(p => Vector3.Distance(p.Transform.Position, FightRoad.Hero.Transform.Position)).First();
            int uid = point.uid;
            _r.StandAt(point.Transform.Position, () => !Logic!.AllSceneBuff.Any(p => p.uid == uid), "the buff point taken", 90);
            // Its buff comes within ten seconds of the game's time and of real time, unless a robot took the point.
            if (global::Tests.Shared.FrameWait.Within(() => FightRoad.Hero.FindBuff(GameWorld.ChaosBuffs[0]) != null, () => h.Road.Frames(1), 10) || attempt >= 3) break;
        }
        h.Road.Until(() => FightRoad.Hero.FindBuff(GameWorld.ChaosBuffs[0]) != null, "the point's buff on the hero", 30);

        // Fight the robots with the keys: the blows come back from the gate and bring one down, counted for the hero.
        FightRobotsUntil(() => fight._chaosBattleDataNtf?.m_Info is { m_Kill: >= 1 }, "a robot brought down by the hero", 120);

        // Then stand among them until they bring the hero down: the wounded box counts, the gate brings him back whole at a birth point.
        _r.ReleaseKeys();
        h.Road.Until(() => FightRoad.Hero.GetCurrentHP() <= 0, () => "the hero brought down (hp " + FightRoad.Hero.GetCurrentHP() + ")", 120);
        var wounded = Part(fight.m_goWndRoot, ChaosFightPanel.ReviveMsg, "the fight panel");
        h.Road.Until(() => wounded.ActiveSelf && fight._reviveTime > 0f, "the gate's kill notice and the wounded box", 30);
        h.Road.Until(() => FightRoad.Hero.GetCurrentHP() == FightRoad.Hero.GetMaxHP(), "the hero back on his feet", 60);
        var births = zqGlobalDatabase.Instance!.BirthPos ?? [];
        Assert.Contains(births, b => Vector2.Distance(new(b.X, b.Z), new(FightRoad.Hero.Transform.Position.X, FightRoad.Hero.Transform.Position.Z)) <= 4.5f);

        // Then fight on until the gate ends the battle.
        var result = ChaosResultPanel.Instance!;
        FightRobotsUntil(() => result.Drawn, "the result of the battle", 240);
        h.Road.Until(() => !zqLevelLoading.g_bLoadingUIVisible, "the result panel uncovered", 20);
        var rows = Part(result.m_goWndRoot, ChaosResultPanel.Grid, "the result panel");
        Assert.Equal(10, rows.Transform.ChildCount);
        Assert.Equal(0f, Time.TimeScale);
        var first = rows.Transform.GetChild(0);
        Assert.True(first.Find("Sprite_rankicon")!.GameObject.ActiveSelf);
        Assert.Equal("boss-h", first.Find("Sprite_rankicon")!.GameObject.GetComponent<UISprite>()!.SpriteName);
        // The own card's reward is the gold the gate put into the place's mail, as the fight panel said; the purse is untouched.
        var mail = h.Store.GetMails(h.RoleId).Single(m => m.Title == LocalServer.Storage.ServerStore.ChaosRankTitle);
        Assert.Equal("[fff7ec]" + mail.Money, Text(Part(result.m_goWndRoot, ChaosResultPanel.Card + "/Award/Item1Num", "the result panel")));
        Assert.Equal(goldBefore, Gold());

        h.Pointer.Click(Part(result.m_goWndRoot, ChaosResultPanel.CloseButton, "the result panel"));
        h.Road.Until(() => lobby.IsShown, "the lobby again");
        h.Idle();
        h.Pointer.Click(Part(lobby.m_goWndRoot, ChaosEnterPanel.CloseButton, "the lobby"));
        h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldMap && h.Ui.townUi is { ActiveSelf: true }, "the town again", 90);
        Assert.Equal(1f, Time.TimeScale);
        // The town's purse shows the gold the gate holds; the reward waits in the mailbox, its envelope lit.
        var purse = h.Ui.townUi!.Transform.Find("MainCity/topright/NonMoney")!.GameObject.GetComponent<UILabel>()!;
        h.Road.Until(() => new string([.. purse.Text.Where(char.IsAsciiDigit)]) == Gold().ToString(), () => "the town's gold " + purse.Text + " as the gate's " + Gold());
        h.Road.Until(() => zqMailMgr.Instance!.GetMailInfo(mail.Id) is { m_Money: > 0 }
            && h.Ui.townUi!.Transform.Find(zqTown_1.MainCityFace + "/" + zqMailMgr.MailBtn + "/" + zqMailMgr.RedPointName)?.GameObject is { ActiveSelf: true }, "the place's mail and the mail button's red point");
        var rec = h.Store.GetPvpRecord(h.RoleId, (int)MatchMode.Chaos, Campaign.CampaignHarness.Today);
        Assert.Equal(1, rec.Battles);
    }

    /// <summary>Walks to the nearest standing robot with the arrows and holds the basic attack on it, until the condition holds.</summary>
    void FightRobotsUntil(Func<bool> done, string step, double seconds)
    {
        int tick = 0;
        _r.H.Road.Until(() =>
        {
            if (done()) { _r.ReleaseKeys(); return true; }
            if (tick++ % 4 != 0) return false;
            var hero = FightRoad.Hero;
            var target = Robots().Where(r => r.GetCurrentHP() > 0).OrderBy(r => Vector3.DistanceSquared(r.Transform.Position, hero.Transform.Position)).FirstOrDefault();
            if (target == null || hero.GetCurrentHP() <= 0) { _r.ReleaseKeys(); return false; }
            var to = target.Transform.Position - hero.Transform.Position;
            to.Y = 0f;
            if (to.Length() > 2f) _r.Hold(FightRoad.ArrowsToward(to));
            else if (tick % 40 < 4) _r.Hold([.. FightRoad.ArrowsToward(to), KeyCode.Alpha2]);
            else _r.Hold(KeyCode.Alpha2);
            return false;
        }, () => step + " (hero at " + FightRoad.Hero.Transform.Position + " hp " + FightRoad.Hero.GetCurrentHP() + ", robots' hp "
            + string.Join(" ", Robots().Select(r => r.GetCurrentHP() + "/" + r.GetMaxHP())) + ")", seconds);
    }
}

/// <summary>
/// The chaos lobby in the last minute of the server's day (the gate's clock set there): the mode
/// stays open, as it does at every other hour of the sample's day.
/// </summary>
public sealed class ChaosLastMinuteTests : IDisposable
{
    // The server's midnight in its zone, less 50 seconds: the minute the hours of the table cannot name.
    static readonly DateTimeOffset Edge = new DateTimeOffset(DateTime.UtcNow.Date, TimeSpan.Zero)
        .AddMinutes(24 * 60 - PvpOpenTime.DefaultZoneMinutes).AddSeconds(-50);

    readonly FightRoad _r = new(o => o.Levels.Clock = () => Edge);
    public void Dispose() => _r.Dispose();

    [Fact]
    public void The_lobby_is_open_in_the_last_minute_of_the_servers_day()
    {
        var lobby = ChaosFlowTests.OpenLobby(_r);
        long now = PvpOpenTime.SecondsOfDay(PvpOpenTime.ServerNow());
        Assert.InRange(now, 23 * 3600 + 59 * 60, 86_399);
        Assert.Equal("", lobby.m_goWndRoot!.Transform.Find(ChaosEnterPanel.LimitLabel)!.GameObject.GetComponent<UILabel>()!.Text);
    }
}
