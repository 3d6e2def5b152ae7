namespace Integration.Tests.Pvp;

/// <summary>
/// The arena as a player reaches it, by mouse against the local gate: the town's PVP button opens
/// the centre with its six cards, the arena card opens the arena window with the record and four
/// rivals from the gate, a challenge loads the duel scene with the rival's copy, the duel ends
/// (here by the clock or by the rival, a loss) and the gate's answer opens the result window with
/// the arena's lines; the record and the rank the gate keeps have changed and the window shows them.
/// </summary>
public sealed class ArenaFlowTests : CampaignTest
{
    static zqPVPManager Arena => zqPVPManager.Instance!;

    GameObject OpenArena() => OpenArena(_h);

    /// <summary>The level result's first page left by its button: its first card, ready for a click.</summary>
    internal static GameObject ResultCard(CampaignHarness h)
    {
        var result = h.Ui.jiesuanWnd!;
        var next = Part(result, ResultAssetPaths.Next, "the result window");
        h.Road.Until(() => next.ActiveInHierarchy, "the first page's button", 60);
        h.Pointer.Click(next);
        var card = Part(result, ResultAssetPaths.Cards + "/card0", "the result window");
        h.Road.Until(() => card.GetComponent<UIBoxCollider>() is { Enabled: true } && card.ActiveInHierarchy, "the cards", 60);
        return card;
    }

    /// <summary>Town → 系统 → 竞技 → the arena card: the arena window with the gate's four rivals.</summary>
    internal static GameObject OpenArena(CampaignHarness _h)
    {
        _h.OpenPvpCentre();
        var centre = _h.Ui.GetWnd(PvpCenterPanel.WndKey)!;
        var arenaCard = Part(centre, PvpCenterPanel.Modes[0].Path, "the centre");
        Assert.Equal("竞技场", Text(Part(arenaCard, "name", "the arena card")));
        Assert.Equal("开启时间\n00:00-24:00", Text(Part(centre, PvpCenterPanel.Modes[4].Path + "/" + PvpCenterPanel.DescChild, "the 1v1 card")));

        _h.Pointer.Click(arenaCard);
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPMainWnd.WndKey) && Arena.m_Rivallist.Count == GateServer.ArenaRivalCount && Arena.nChallenge > 0, "the arena window with its rivals");
        _h.Idle();
        return _h.Ui.GetWnd(zqPVPMainWnd.WndKey)!;
    }

    [Fact]
    public void The_award_tab_claims_a_reached_reward_once_and_orders_the_rest()
    {
        _h.EnterTown();
        // 25 reputation today: the 10 and 20 rows are reached, the 40 row is not.
        _h.Store.AddArenaDayRepute(_h.RoleId, CampaignHarness.Today, 25);
        var wnd = OpenArena();
        // A reached reward waits: the award tab's red point is lit.
        var dot = Part(wnd, zqPVPMainWnd.AwardTab + "/" + zqPVPMainWnd.AwardRedPoint, "the award tab");
        _h.Road.Until(() => dot.ActiveInHierarchy && zqNewInfoMgr.Instance!.CheckRedPoint(NewInfoType.Type_PVPRewards), "the award tab's red point");
        var page = wnd.GetComponent<zqPVPMainWnd>()!;
        _h.Pointer.Click(Part(wnd, zqPVPMainWnd.AwardTab, "the arena window"));
        _h.Road.Until(() => page.PageShown == 2 && Arena.nDayReputation == 25, "the award page with the day's reputation");
        _h.Idle();
        string entries = zqPVPMainWnd.AwardPage + "/" + zqPVPMainWnd.AwardPanel + "/" + zqPVPMainWnd.AwardEntry;
        GameObject E(int p, string child) => Part(wnd, entries + p + "/" + child, "award entry " + p);
        Assert.Equal("25", Text(Part(wnd, zqPVPMainWnd.AwardPage + "/Label_todayreputation", "the award page")));
        // The chosen tab's caption is the bright one, the others' the dim ones.
        Assert.Equal(["jj2", "jl", "phb2"], new[] { zqPVPMainWnd.PkTab, zqPVPMainWnd.AwardTab, zqPVPMainWnd.RankTab }
            .Select(t => Part(wnd, t + "/Background", "the tab").GetComponent<UISprite>()!.SpriteName));
        Assert.Equal([0, 1, 2], page.lst);
        Assert.Equal("今日获得10点声望", Text(E(0, "Label_rewards20")));
        Assert.Equal("btn_2", E(0, zqPVPMainWnd.ClaimButton + "/Background").GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("btn_2d", E(2, zqPVPMainWnd.ClaimButton + "/Background").GetComponent<UISprite>()!.SpriteName);
        Assert.False(E(2, zqPVPMainWnd.ClaimButton + "/Fx_Tishi06").ActiveSelf);
        Assert.True(E(0, "Sprite_rewards20_1").ActiveSelf);
        Assert.False(E(0, "Sprite_rewards20_2").ActiveSelf);
        uint money = zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney;

        zqCopyItem.successObj = null;
        _h.Pointer.Click(E(0, zqPVPMainWnd.ClaimButton));
        _h.Road.Until(() => Arena.RewardTaken(0) && zqGlobalDatabase.Instance!.MainCharBaseProp!.NonMoney == money + GateServer.ArenaReputeRewards[0].Money,
            "the first reward claimed and paid");
        // The claim's success effect, drawn over the windows.
        _h.Road.Until(() => zqCopyItem.successObj != null, "the success effect");
        Assert.True(!zqCopyItem.successObj!.IsAlive || UIRoot.FindRoot(zqCopyItem.successObj.Transform) != null, "the success effect is not under the interface");
        _h.Idle();
        // The 20 row is claimable now and comes first; the taken 10 row shows its stamp.
        Assert.Equal([1, 0, 2], page.lst);
        Assert.Equal("今日获得20点声望", Text(E(0, "Label_rewards20")));
        Assert.True(E(1, "Sprite_getrewards").ActiveSelf);
        Assert.False(E(1, zqPVPMainWnd.ClaimButton).ActiveSelf);
        Assert.Equal(1L, _h.Store.GetArenaDay(_h.RoleId, CampaignHarness.Today).Flag);
        Assert.True(dot.ActiveInHierarchy);
        // The other reached row taken too: nothing waits, the red point goes.
        _h.Pointer.Click(E(0, zqPVPMainWnd.ClaimButton));
        _h.Road.Until(() => Arena.RewardTaken(1) && !dot.ActiveInHierarchy && !zqNewInfoMgr.Instance!.CheckRedPoint(NewInfoType.Type_PVPRewards), "the red point gone");
    }

    [Fact]
    public void The_rank_reward_list_opens_from_the_record_and_closes()
    {
        _h.EnterTown();
        var wnd = OpenArena();
        _h.Pointer.Click(Part(wnd, "Self/Button_openreward", "the arena window"));
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPRewards.WndKey), "the rank reward list");
        _h.Idle();
        var list = _h.Ui.GetWnd(zqPVPRewards.WndKey)!;
        string rows = zqPVPRewards.Panel + "/";
        GameObject R(int r, string child) => Part(list, rows + zqPVPRewards.RowName(r) + "/" + child, "reward row " + r);
        Assert.Equal("if-n1", R(0, "Sprite_rank").GetComponent<UISprite>()!.SpriteName);
        Assert.False(R(0, "Label_reward1").ActiveSelf);
        Assert.Equal("第4-10名", Text(R(3, "Label_reward1")));
        Assert.Equal("if-n5", R(4, "Sprite_rank").GetComponent<UISprite>()!.SpriteName);
        Assert.True(R(0, "Sprite_rewardicon1_2").ActiveSelf);
        Assert.False(R(0, "Sprite_rewardicon1_3").ActiveSelf);
        _h.Pointer.Click(Part(list, "Sprite/" + zqPVPRewards.CloseButton, "the rank reward list"));
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqPVPRewards.WndKey) && _h.Ui.IsWndShown(zqPVPMainWnd.WndKey), "the list closed over the arena");
    }

    [Fact]
    public void The_rank_list_tab_shows_the_gate_ranking_and_a_head_opens_that_player()
    {
        _h.EnterTown();
        var wnd = OpenArena();
        _h.Pointer.Click(Part(wnd, zqPVPMainWnd.RankTab, "the arena window"));
        _h.Road.Until(() => Arena.m_RankList.Count > 0 && wnd.GetComponent<zqPVPMainWnd>()!.RankShown, "the ranking from the gate");
        _h.Idle();
        // Every stored role and seeded rival, as many as the gate lists: a row for each.
        int expected = Arena.m_RankList.Count;
        Assert.InRange(expected, 10, GateServer.ArenaRankListSize);
        Assert.Contains(Arena.m_RankList, r => r.roleID == _h.RoleId);
        string page = zqPVPMainWnd.RankPage + "/", rows = page + zqPVPMainWnd.RankPanel + "/" + zqPVPMainWnd.RankItem;
        Assert.False(Part(wnd, zqPVPMainWnd.RivalSlot + "0", "the arena window").ActiveSelf);
        Assert.Equal(Arena.nRank.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(Part(wnd, page + "Label_rank", "the rank page")));
        var first = Arena.m_RankList[0];
        Assert.Contains(UIMarkup.Escape(first.strName), Text(Part(wnd, rows + "0/Label_ranklistname", "the first row")));
        Assert.Equal("积分: " + first.nScore, Text(Part(wnd, rows + "0/Label_ranklistscore", "the first row")));
        Assert.False(Part(wnd, rows + "0/Label_rankindex", "the first row").ActiveSelf);
        Assert.Equal("if-n1", Part(wnd, rows + "0/Sprite_rankicon", "the first row").GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("第 4 名", Text(Part(wnd, rows + "3/Label_rankindex", "the fourth row")));
        Assert.Equal("第10名", Text(Part(wnd, rows + "9/Label_rankindex", "the tenth row")));
        Assert.True(Part(wnd, rows + (expected - 1), "the last row").ActiveSelf);
        // Each row's job icon from the job atlas, and the plain portrait frame (no frame look worn).
        _h.Road.Until(() => Part(wnd, rows + "0/" + zqPVPMainWnd.RankJobIcon, "the first row").GetComponent<UISprite>()!.SpriteName == "job" + first.nProfession
            && zqConfDataMgr.Instance.GetAtlas(null) != null, "the first row's job icon from the loaded job atlas");
        Assert.True(Part(wnd, rows + "0/" + zqPVPMainWnd.RankHead + "/" + zqPVPMainWnd.HeadPlainFrame, "the first row").ActiveSelf);
        Assert.False(Part(wnd, rows + "0/" + zqPVPMainWnd.RankHead + "/" + zqPVPMainWnd.HeadFashionFrame, "the first row").ActiveSelf);

        // Back to the rivals, then the ranking again: the first row's head opens that player's view.
        _h.Pointer.Click(Part(wnd, zqPVPMainWnd.PkTab, "the arena window"));
        _h.Road.Until(() => Part(wnd, zqPVPMainWnd.RivalSlot + "0", "the arena window").ActiveSelf && !wnd.GetComponent<zqPVPMainWnd>()!.RankShown, "the rivals again");
        _h.Pointer.Click(Part(wnd, zqPVPMainWnd.RankTab, "the arena window"));
        _h.Road.Until(() => wnd.GetComponent<zqPVPMainWnd>()!.RankShown, "the ranking again");
        _h.Idle();
        _h.Pointer.Click(Part(wnd, rows + "0/" + zqPVPMainWnd.RankHead, "the first row"));
        _h.Road.Until(() => RanksOfUi.RoleTipWindow is { GameObject.ActiveInHierarchy: true } t && t.m_DBID == first.roleID, "the first player's view");
    }

    [Fact]
    public void Centre_arena_challenge_fight_result_and_the_rank_the_gate_keeps()
    {
        _h.EnterTown();
        // Just above a seeded rival, so that one lost fight drops the role below it.
        _h.Store.SettleMatch(_h.RoleId, "seed", ServerStore.ArenaMode, CampaignHarness.Today, new MatchOutcome(0, GateServer.ArenaBasePoints + 5, 0, 0, 0, 0), 0);
        var wnd = OpenArena();
        uint rankBefore = Arena.nRank;
        Assert.Equal("排名：" + rankBefore, Text(Part(wnd, "Self/Label_rank", "the arena window")));
        Assert.Equal("剩余挑战次数：" + GateServer.ArenaDailyChallenges, Text(Part(wnd, "Self/Label_challenge", "the arena window")));
        var rival = Arena.m_Rivallist[0];
        Assert.Contains(UIMarkup.Escape(rival.strName), Text(Part(wnd, zqPVPMainWnd.RivalSlot + "0/Label_name", "the rival row")));
        // What a win and a loss against it would bring, and its job.
        var (win, lose) = zqPVPMainWnd.PreviewPoints((int)Arena.nScore, (int)rival.nScore);
        Assert.Equal(("+" + win + " 积分", "-" + lose + " 积分", "+" + GateServer.ArenaWinRepute + " 声望"), (Text(Part(wnd, zqPVPMainWnd.RivalSlot + "0/Label_winscore1", "the rival row")),
            Text(Part(wnd, zqPVPMainWnd.RivalSlot + "0/Label_losescore1", "the rival row")), Text(Part(wnd, zqPVPMainWnd.RivalSlot + "0/Label_winreputation1", "the rival row"))));
        Assert.Equal("job" + rival.nProfession, Part(wnd, zqPVPMainWnd.RivalSlot + "0/" + zqPVPMainWnd.RivalJobIcon, "the rival row").GetComponent<UISprite>()!.SpriteName);

        _h.Pointer.Click(Part(wnd, zqPVPMainWnd.RivalSlot + "0/" + zqPVPMainWnd.ChallengeButton, "the rival row"));
        _h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.PVP && Arena.m_pvpRival != null, "the duel scene with the rival", 60);
        Assert.Equal(rival.roleID, Arena.m_pvpRival!.mDBID);
        _h.Road.Until(() => Arena.m_eCountDownType == eCountDownType.eCDT_pvp, "the fight after the ready count", 60);

        // The rival fights back; the duel ends by the player's side dying or by the clock, a loss either way.
        _h.Road.Until(() => Arena.Result.m_bShowInJiesuan || Arena.SentReports.Count > 0, "the end of the duel", 240);
        var report = Assert.Single(Arena.SentReports);
        Assert.Equal(1u, report.Result);
        _h.Road.Until(() => _h.Ui.IsWndShown(UiWindows.Jiesuan) && Arena.nRank != rankBefore, "the result window with the new record", 60);

        var record = _h.Store.GetPvpRecord(_h.RoleId, ServerStore.ArenaMode, CampaignHarness.Today);
        // The loss the card named is what the gate took.
        Assert.Equal((GateServer.ArenaBasePoints + 5 - lose, 1), (record.Points, record.Losses));
        Assert.Equal((uint)GateServer.ArenaDailyChallenges - 1, Arena.nChallenge);
        Assert.True(Arena.nRank > rankBefore, $"rank {Arena.nRank} after {rankBefore}");
        // The result window shows the points the fight cost.
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.Jiesuan)?.Transform.Find(ResultAssetPaths.PvpScore)?.GameObject.GetComponent<UILabel>() is { Text: var shown } && shown == "积分：[ffd200]-" + lose,
            "the arena lines of the result window");

        // "继续挑战" after the card: the arena's own result with the points and reputation, then back to the arena.
        var result = _h.Ui.jiesuanWnd!;
        _h.Pointer.Click(ResultCard(_h));
        var back = Part(result, ResultAssetPaths.Back, "the result window");
        _h.Road.Until(() => back.ActiveInHierarchy, "the second page's buttons", 60);
        _h.Pointer.Click(back);
        _h.Road.Until(() => _h.Ui.IsWndShown(zqPVPjiesuanWnd.WndKey), "the arena's result window", 60);
        _h.Idle();
        var own = _h.Ui.GetWnd(zqPVPjiesuanWnd.WndKey)!;
        Assert.Equal((zqPVPjiesuanWnd.LossText, "[FF0000]-" + lose, "[2DD212]+" + GateServer.ArenaLossRepute),
            (Text(Part(own, zqPVPjiesuanWnd.Congratulation, "the arena's result")), Text(Part(own, zqPVPjiesuanWnd.Score, "the arena's result")),
             Text(Part(own, zqPVPjiesuanWnd.Reputation, "the arena's result"))));
        _h.Pointer.Click(Part(own, zqPVPjiesuanWnd.QuitButton, "the arena's result"));
        _h.Road.Until(() => _h.Ui.GetWnd(zqPVPjiesuanWnd.WndKey) == null && _h.Ui.IsWndShown(zqPVPMainWnd.WndKey), "the arena after its result", 60);
    }
    [Fact]
    public void The_rival_waits_for_the_fight_through_a_ready_count_of_long_frames()
    {
        _h.EnterTown();
        var wnd = OpenArena();
        _h.Pointer.Click(Part(wnd, zqPVPMainWnd.RivalSlot + "0/" + zqPVPMainWnd.ChallengeButton, "the rival row"));
        _h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.PVP && Arena.m_pvpRival != null
            && Arena.m_eCountDownType == eCountDownType.eCDT_pvpReady, "the ready count with the rival", 60);
        var hero = zqGlobalDatabase.Instance!.mainChar!;
        var rival = Arena.m_pvpRival!;
        var born = rival.Transform.Position;
        int full = hero.GetCurrentHP();
        // Half the count as on an idle machine: the rival's copy, its pets and their looks come in.
        _h.Road.Frames(150);
        Assert.Equal(eCountDownType.eCDT_pvpReady, Arena.m_eCountDownType);
        // A starved machine: each frame of the ready count comes three quarters of a second after the
        // last, steps the rival could take past the doors in.
        for (int i = 0; i < 40 && Arena.m_eCountDownType == eCountDownType.eCDT_pvpReady; i++)
        {
            EngineHost.Current!.Step(0.75f);
            ZQ.Net.ZQNetGlobal.DoReceive();
        }
        // The fight begins with both sides where the count found them: the rival's copy neither came
        // nearer nor struck before it.
        Assert.Equal(eCountDownType.eCDT_pvp, Arena.m_eCountDownType);
        Assert.True(Vector3.Distance(born, rival.Transform.Position) < 0.01f, $"the rival moved from {born} to {rival.Transform.Position} in the ready count");
        Assert.Equal(full, hero.GetCurrentHP());
        Assert.Empty(Arena.SentReports);
    }
}
