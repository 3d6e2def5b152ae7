using Integration.Tests.Guild;

namespace Integration.Tests.GuildBoss;

/// <summary>
/// The guild world boss as a player meets it, by mouse against the local gate: the guild activity
/// card opens its window on the running event (name, bars, time, start, the guild not ranked yet),
/// the awards tab shows the rank ranges, the inspire is bought once after its question, and the
/// start goes to the boss's level, whose one result comes off the shared HP. A guild that fought
/// is ranked, and its row's detail lists its members by damage.
/// </summary>
public sealed class GuildWorldBossFlowTests : CampaignTest
{
    // How far the gate's clock runs ahead of the machine's (an event's end brought forward). It starts
    // at the next noon, inside the day's event whatever the hour the tests run at.
    TimeSpan _ahead = LocalServer.Bosses.BossOptions.ToNextNoon(DateTimeOffset.Now);

    protected override void Configure(LocalServerOptions o) => o.Bosses.Clock = () => DateTimeOffset.Now + _ahead;

    GameObject OpenWindow()
    {
        if (GuildOfUi.guildActWnd is not { GameObject.ActiveInHierarchy: true })
        {
            GuildRoad.OpenActivities(_h);
        }
        _h.Click(GuildOfUi.guildActWnd!.GetComponentsInChildren<zqGuildActCard>().Single(c => c.GetActID() != 0 && c.iActItemID == zqGuildActCard.KindWorldBoss).GameObject);
        _h.Road.Until(() => zqGuildWorldBossWnd.Shown != null && zqGuildWorldBossMgr.Instance!.m_GuildWorldBossInfo != null
            && Part(zqGuildWorldBossWnd.Shown.GameObject, "hpbarPanel").ActiveInHierarchy, "the guild world boss window drawn");
        _h.Idle();
        return zqGuildWorldBossWnd.Shown!.GameObject;
    }

    [Fact]
    public void The_card_opens_the_running_event_the_inspire_is_bought_once_and_the_start_fights_the_shared_boss()
    {
        GuildRoad.Found(_h, "魔王讨伐会", "讨伐");
        var wnd = OpenWindow();
        var c = ContentBuilder.Bosses.Catalogue;
        Assert.Equal(c.GuildWorldBossName, Text(Part(wnd, "hpbarPanel/bgProp/lbName")));
        var monster = (zqMonsterProperty)zqConfDataMgr.Instance.MonsterProperty![c.BossMonster]!;
        Assert.Equal("x" + monster.HPBarNum, Text(Part(wnd, "hpbarPanel/bgProp/lbHp")));
        Assert.Matches(@"^剩余时间 \d\d时\d\d分\d\d秒$", Text(Part(wnd, "bottomPanel/lbTime")));
        Assert.True(Part(wnd, "btnBegin").ActiveInHierarchy);
        Assert.True(Part(wnd, "propPanel").ActiveInHierarchy);
        Assert.Equal(zqGuildWorldBossWnd.NotRanked, Text(Part(wnd, "rightPanel/panRank/bar_down/lbMyRankv")));
        Assert.NotNull(zqGuildWorldBossWnd.m_BossModel);

        // The awards: one row per range of the table, pictures and texts by range.
        _h.Click(Part(wnd, "tabs/TabAward"));
        Assert.True(Part(wnd, "rightPanel/panAward").ActiveInHierarchy);
        Assert.False(Part(wnd, "rightPanel/panRank").ActiveInHierarchy);
        var rows = c.GuildRankAwards.Select((_, i) => Part(wnd, "rightPanel/panAward/itempanel1/GuildWorldBossAwardItem" + i)).ToArray();
        Assert.Equal(["if-n1", "if-n2", "if-n3", "if-n5", "if-n5"], rows.Select(r => Part(r, "picRank").GetComponent<UISprite>()!.SpriteName));
        Assert.Equal("第4-10名", Text(Part(rows[3], "lbRank")));
        Assert.Equal("第10名以后", Text(Part(rows[4], "lbRank")));
        Assert.Equal(c.GuildRankAwards[0].Activity.ToString(), Text(Part(rows[0], "lbPoint")));

        // The inspire after its question: the buff shows and the button greys; a second is refused at once.
        _h.Click(Part(wnd, "propPanel/btnRmb"));
        _h.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => TimesSaid(zqGuildWorldBossMsg.InspireOk) == 1, "the inspire bought");
        Assert.Equal("50%", Text(Part(wnd, "propPanel/lbV1")));
        Assert.Equal("xzgw2", Part(wnd, "propPanel/btnRmb/Background").GetComponent<UISprite>()!.SpriteName);
        _h.Click(Part(wnd, "propPanel/btnRmb"));
        _h.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        Assert.Equal(1, TimesSaid(zqGuildWorldBossWnd.InspireOnce));

        // The start: the gate lets the member in once and the window goes to the boss's level.
        ulong ev = zqGuildWorldBossMgr.Instance!.m_GuildWorldBossInfo!.m_WBDBID;
        _h.Click(Part(wnd, "btnBegin"));
        _h.Road.Until(() => Engine.SceneManager.ActiveSceneName == "$guildworldboss_1" && zqGameLevel.instance?.levelType == zqGameLevel.LevelType.GuildWorldBoss,
            "the guild world boss's level", 120);
        Assert.True(_h.Store.GuildWorldBossFighter((long)ev, _h.RoleId) is { InFight: true, Buff: > 0 });
        _h.Road.Until(() => zqGlobalDatabase.Instance!.mainChar != null, "the hero in the level", 30);
        _h.Road.Until(() => !zqLevelLoading.g_bLoadingUIVisible, "the loading screen to go", 30);
        var boss = zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject.GetComponent<zqGameMonster>()!;
        _h.Road.Until(() => boss.Property is zqMonsterProperty, "the boss's properties");

        // The boss falls in this fight: one result, counted at the gate, then the settlement.
        zqGameLevel.instance.Transform.Find("TuiTuEnd")!.GameObject.GetComponent<zqTuiTuEnd>()!.OnTriggerHitted(boss.GameObject, new int[4]);
        _h.Road.Until(() => _h.Store.GuildWorldBossFighter((long)ev, _h.RoleId) is { InFight: false }, "the gate counting the result", 60);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.Jiesuan) is { ActiveInHierarchy: true }, "the settlement", 60);
        Assert.Equal(c.GuildWorldBossMaxHp - _h.Store.GuildWorldBossFighter((long)ev, _h.RoleId)!.Damage, _h.Store.FindGuildWorldBossEvent((long)ev)!.Blood);
    }

    [Fact]
    public void An_event_that_stops_during_the_fight_makes_the_boss_flee_and_the_fight_ends_with_one_result()
    {
        GuildRoad.Found(_h, "追击会", "讨伐");
        var wnd = OpenWindow();
        var info = zqGuildWorldBossMgr.Instance!.m_GuildWorldBossInfo!;
        ulong ev = info.m_WBDBID;
        _h.Click(Part(wnd, "btnBegin"));
        _h.Road.Until(() => zqGameLevel.instance?.levelType == zqGameLevel.LevelType.GuildWorldBoss && zqGlobalDatabase.Instance!.mainChar != null
            && !zqLevelLoading.g_bLoadingUIVisible, "the guild world boss's level", 120);
        Assert.True(_h.Store.GuildWorldBossFighter((long)ev, _h.RoleId) is { InFight: true });

        // The event's time runs out at the gate while the member fights: the boss flees (5805).
        _ahead = DateTimeOffset.FromUnixTimeMilliseconds((long)info.m_Stop) - DateTimeOffset.Now + TimeSpan.FromSeconds(2);
        _h.Road.Until(() => zqGuildWorldBossMgr.Instance!.m_EBossJiesuanType == EBossJiesuanType.EBJ_WB_BOSS_RUN, "the flee notice", 60);
        _h.Road.Until(() => _h.Store.GuildWorldBossFighter((long)ev, _h.RoleId) is { InFight: false }, "the one result at the gate", 60);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.Jiesuan) is { ActiveInHierarchy: true }, "the settlement", 60);
        Assert.False(zqGuildWorldBossMgr.Instance!.m_bIsKilledBoss);
        // After the stop nothing more comes off the boss.
        Assert.Equal(0, _h.Store.GuildWorldBossFighter((long)ev, _h.RoleId)!.Damage);
    }

    [Fact]
    public void A_guild_that_fought_is_ranked_and_its_detail_lists_its_member()
    {
        GuildRoad.Found(_h, "排行会", "讨伐");
        var wnd = OpenWindow();
        // The member fought this event already (at the gate): 12345 damage.
        long ev = (long)zqGuildWorldBossMgr.Instance!.m_GuildWorldBossInfo!.m_WBDBID;
        var role = _h.Store.FindRole(_h.RoleId)!;
        Assert.Equal(0, _h.Store.EnterGuildWorldBoss(ev, role, 10));
        Assert.NotNull(_h.Store.ReportGuildWorldBoss(ev, _h.RoleId, 12345, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        _h.Click(Part(wnd, "btnWndClose"));
        Assert.Null(zqGuildWorldBossWnd.Shown);
        wnd = OpenWindow();
        _h.Road.Until(() => Part(wnd, "btnWord").ActiveInHierarchy, "the word in place of the start");
        Assert.Equal(zqGuildWorldBossWnd.Played, Text(Part(wnd, "btnWord/lbWord")));
        Assert.False(Part(wnd, "btnBegin").ActiveInHierarchy);
        Assert.Equal(("1", "12345"), (Text(Part(wnd, "rightPanel/panRank/bar_down/lbMyRankv")), Text(Part(wnd, "rightPanel/panRank/bar_down/lbMyDamagev"))));
        var row = Part(wnd, "rightPanel/panRank/itempanel/GuildWorldBossRankItem0");
        Assert.Contains("排行会", Text(Part(row, "lbName")));
        Assert.Equal("boss-h", Part(row, "rank").GetComponent<UISprite>()!.SpriteName);

        _h.Click(Part(row, "btnDetail"));
        _h.Road.Until(() => zqGuildWorldBossDetailWnd.Shown != null && zqGuildWorldBossMgr.Instance!.m_AtkInfoList.Count == 1, "the guild's detail");
        _h.Idle();
        var detail = zqGuildWorldBossDetailWnd.Shown!.GameObject;
        var member = Part(detail, "itempanel/GuildWorldBossMember0");
        Assert.True(member.ActiveInHierarchy);
        Assert.Equal(("1", "12345"), (Text(Part(member, "lbRank")), Text(Part(member, "lbDamage"))));
        Assert.EndsWith(role.Name, Text(Part(member, "lbName")));
        _h.Click(Part(detail, "btnDetailClose"));
        _h.Road.Until(() => zqGuildWorldBossDetailWnd.Shown == null, "the detail's fade out");
        Assert.NotNull(zqGuildWorldBossWnd.Shown);
    }
}
