using Integration.Tests.Guild;
using LocalServer.Bosses;

namespace Integration.Tests.GuildBoss;

/// <summary>
/// The guild boss list as a player meets it, by mouse against the local gate: the guild activity
/// card opens the list with one card per configured boss and the guild's activity points, every
/// boss ready for the president; a boss the server did not tell of answers both its card and its
/// button with the not-summoned line;
/// Back and the close button hide the list. The president, once a prayer paid the guild's activity
/// points, summons the first boss after the question, and its card turns to the challenge.
/// </summary>
public sealed class GuildBossListFlowTests : CampaignTest
{
    [Fact]
    public void The_activity_card_opens_the_boss_list_with_the_guilds_bosses()
    {
        GuildRoad.Found(_h, "首领会", "讨伐");
        GuildRoad.OpenActivities(_h);
        var card = GuildOfUi.guildActWnd!.GetComponentsInChildren<zqGuildActCard>().Single(c => c.GetActID() != 0 && c.iActItemID == zqGuildActCard.KindBoss).GameObject;
        _h.Click(card);
        _h.Road.Until(() => zqGuildBossControl.List != null, "the guild boss list");
        _h.Idle();

        var list = _h.Ui.GetWnd(zqGuildBossControl.ListKey)!;
        Assert.Equal(zqGuildManager.Instance!.m_activity.ToString(), Text(Part(list, "Label_activity")));
        var kinds = GuildBossCatalogue.Kinds;
        var cards = kinds.Select(k => Part(list, zqGuildBossControl.CardPanel + "/" + zqGuildBossListWnd.CardPrefix + k.Kind)).ToArray();
        Assert.All(cards, c => Assert.True(c.ActiveInHierarchy));
        Assert.Equal(kinds.Select((_, i) => zqGuildBossListWnd.CardPitch * i), cards.Select(c => c.Transform.LocalPosition.X - cards[0].Transform.LocalPosition.X));
        Assert.Equal(kinds.Select(k => zqGuildBossControl.CardPanel + "/" + zqGuildBossListWnd.CardPrefix + k.Kind), zqGuildBossControl.btns.Take(kinds.Length));
        // The founder presides: every boss of the guild is ready for the president to summon.
        Assert.All(cards, c => Assert.Equal(zqGuildBossCard.StateSummon, c.GetComponent<zqGuildBossCard>()!.iCanClick));
        Assert.Equal(kinds.Select(k => "公会" + k.NeedGuildLevel + "级可召唤"), cards.Select(c => Text(Part(c, "level"))));

        // A boss the server has not told of stays unsummoned on its card and says so.
        zqGuildBossMgr.Instance!.m_GuildBossList.RemoveAll(b => b.m_TID == kinds[1].Kind);
        zqGuildBossControl.RefreshBossCardList();
        Assert.Equal(zqGuildBossCard.StateNone, cards[1].GetComponent<zqGuildBossCard>()!.iCanClick);
        _h.Click(cards[1]);
        Assert.Equal(1, TimesSaid(zqGuildBossCard.NotSummoned));
        _h.Click(Part(cards[1], "btnEnter"));
        Assert.Equal(2, TimesSaid(zqGuildBossCard.NotSummoned));

        // Back closes the list first, leaving the activity window; the close button after a reopening.
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => !_h.Ui.IsWndShown(zqGuildBossControl.ListKey), "the list closed by the Back key");
        Assert.True(GuildOfUi.guildActWnd!.GameObject.ActiveInHierarchy);
        _h.Click(card);
        _h.Road.Until(() => zqGuildBossControl.List != null, "the guild boss list again");
        _h.Idle();
        _h.Click(Part(list, "gbListClose"));
        Assert.False(_h.Ui.IsWndShown(zqGuildBossControl.ListKey));
    }

    GameObject OpenActivities()
    {
        GuildRoad.OpenActivities(_h);
        return GuildOfUi.guildActWnd!.GameObject;
    }

    GameObject ActCard(int kind) => GuildOfUi.guildActWnd!.GetComponentsInChildren<zqGuildActCard>().Single(c => c.GetActID() != 0 && c.iActItemID == kind).GameObject;

    [Fact]
    public void The_president_summons_the_first_boss_after_a_prayer_paid_for_it()
    {
        GuildRoad.Found(_h, "召唤会", "讨伐");
        OpenActivities();
        _h.Click(ActCard(zqGuildActCard.KindPray));
        _h.Road.Until(() => GuildOfUi.guildPrayWnd is { GameObject.ActiveInHierarchy: true }, "the pray window");
        _h.Idle();
        var kind = GuildBossCatalogue.Kinds[0];
        _h.Click(Part(GuildOfUi.guildPrayWnd, "Sprite_lowpray/Sprite_lowpray_cost", "the pray window"));
        _h.Road.Until(() => zqGuildManager.Instance!.m_activity >= kind.Cost, "the prayer's activity points");
        _h.Click(Part(GuildOfUi.guildPrayWnd, "btn_guildprayclose", "the pray window"));
        _h.Road.Until(() => GuildOfUi.guildPrayWnd is not { GameObject.ActiveInHierarchy: true }, "the pray window closed");
        uint activity = zqGuildManager.Instance!.m_activity;

        _h.Click(ActCard(zqGuildActCard.KindBoss));
        _h.Road.Until(() => zqGuildBossControl.List != null && zqGuildBossMgr.Instance!.m_GuildBossList.Count == GuildBossCatalogue.Kinds.Length, "the list with the guild's bosses");
        _h.Idle();
        var list = _h.Ui.GetWnd(zqGuildBossControl.ListKey)!;
        var card = Part(list, zqGuildBossControl.CardPanel + "/" + zqGuildBossListWnd.CardPrefix + kind.Kind);
        Assert.Equal(zqGuildBossCard.StateSummon, card.GetComponent<zqGuildBossCard>()!.iCanClick);
        Assert.Equal("召 唤", Text(Part(card, "btnEnter/enterLabel")));
        Assert.Equal(("召唤次数:", "3/3"), (Text(Part(card, "lbnumber")), Text(Part(card, "lbzhcs"))));
        Assert.Equal(activity.ToString(), Text(Part(list, "Label_activity")));

        _h.Click(Part(card, "btnEnter"));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the summon question");
        _h.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => card.GetComponent<zqGuildBossCard>()!.iCanClick is not zqGuildBossCard.StateSummon, "the summoned boss's card");
        _h.Idle();
        // The founder is below the challenge level: the summoned boss is there to look at.
        int level = zqGlobalDatabase.Instance!.MainCharBaseProp!.Level;
        Assert.Equal(level >= kind.PlayerLevel ? zqGuildBossCard.StateChallenge : zqGuildBossCard.StateView, card.GetComponent<zqGuildBossCard>()!.iCanClick);
        Assert.Equal(("挑战次数:", kind.Challenges + "/" + kind.Challenges), (Text(Part(card, "lbnumber")), Text(Part(card, "lbzhcs"))));
        _h.Road.Until(() => Text(Part(list, "Label_activity")) == (activity - kind.Cost).ToString(), "the guild's activity points paid");
        var stored = _h.Store.GuildBoss(_h.Store.GetMembership(_h.RoleId)!.GuildId, kind.Kind);
        Assert.Equal((LocalServer.Storage.ServerStore.BossStart, 1), (stored.State, stored.Summons));
    }

    [Fact]
    public void A_member_at_the_level_opens_the_boss_window_reads_it_and_its_start_enters_the_fight_reported_once()
    {
        GuildRoad.Found(_h, "挑战会", "讨伐");
        var kind = GuildBossCatalogue.Kinds[0];
        // The boss is up (summoned for free at the gate) and the founder reaches its level in the next life.
        var summoned = _h.Store.SummonGuildBoss(_h.RoleId, kind.Kind, 1, 0, kind.Summons, b => b.State, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        Assert.Equal(LocalServer.Storage.ServerStore.BossOk, summoned.Code);
        ulong guildId = _h.Store.GetMembership(_h.RoleId)!.GuildId;
        _h.BetweenLives(role =>
        {
            _h.Store.SetRoleLevel(role, kind.PlayerLevel);
            // An earlier challenge of this member's, so the ranking has a row.
            Assert.Equal(LocalServer.Storage.ServerStore.BossOk, _h.Store.EnterGuildBoss(_h.Store.FindRole(role)!, guildId, kind.Kind, kind.Challenges, kind.PlayerLevel, b => b.State));
            Assert.NotNull(_h.Store.ReportGuildBoss(role, guildId, kind.Kind, 4321, kind.MaxHp));
        });
        _h.EnterTown();
        GuildRoad.OpenGuild(_h);
        _h.Road.Until(() => GuildOfUi.guildMainWnd is { GameObject.ActiveInHierarchy: true }, "the guild main window");
        _h.Idle();
        OpenActivities();
        _h.Click(ActCard(zqGuildActCard.KindBoss));
        _h.Road.Until(() => zqGuildBossControl.List != null && zqGuildBossMgr.Instance!.m_GuildBossList.Count == GuildBossCatalogue.Kinds.Length, "the list with the guild's bosses");
        _h.Idle();
        var list = _h.Ui.GetWnd(zqGuildBossControl.ListKey)!;
        var card = Part(list, zqGuildBossControl.CardPanel + "/" + zqGuildBossListWnd.CardPrefix + kind.Kind);
        Assert.Equal(zqGuildBossCard.StateChallenge, card.GetComponent<zqGuildBossCard>()!.iCanClick);
        _h.Click(Part(card, "btnEnter"));
        _h.Road.Until(() => zqGuildBossWnd.Shown != null, "the guild boss window");
        _h.Idle();

        var w = zqGuildBossWnd.Shown!;
        var wnd = w.GameObject;
        Assert.Equal(kind.Name, Text(Part(wnd, "hpbarPanel/lbName")));
        var monster = (zqMonsterProperty)zqConfDataMgr.Instance.MonsterProperty![kind.Monster]!;
        Assert.Equal("x" + monster.HPBarNum, Text(Part(wnd, "hpbarPanel/lbHp")));
        Assert.Equal("4321", Text(Part(wnd, "lbDamage")));
        Assert.Matches(@"^剩余时间 0[01]时\d\d分\d\d秒$", Text(Part(wnd, "lbTime")));
        Assert.True(Part(wnd, "btnBegin").ActiveInHierarchy);
        // The awards first: the kind's three thresholds, none reached yet.
        var awards = GuildBossContentAwards(kind.Kind);
        Assert.All(awards, uid => Assert.Equal(zqGuildBossAwardItem.Missed,
            Part(wnd, "rightPanel/panAward/list/GuildBossAwardItem" + uid + "/ok").GetComponent<UISprite>()!.SpriteName));
        _h.Click(Part(wnd, zqGuildBossWnd.Tabs + "/" + zqGuildBossWnd.TabRank));
        Assert.True(Part(wnd, "rightPanel/panRank").ActiveInHierarchy);
        Assert.False(Part(wnd, "rightPanel/panAward").ActiveInHierarchy);
        // The member's row, under the column headers and inside the list, where the pointer reaches it.
        _h.Idle(10);
        var ranked = Part(wnd, "rightPanel/panRank/list/GuildBossRankItem0");
        Assert.Equal((CampaignHarness.RoleName, "4321"), (Text(Part(ranked, "lbName")), Text(Part(ranked, "lbDamage"))));
        string? why = UIDriver.WhyNotClickable(ranked, out _);
        Assert.True(why == null, why);
        Assert.True(UIDriver.RectOf(ranked)!.Value.Y > UIDriver.RectOf(Part(wnd, "bar_top/lbNameT"))!.Value.Y, "the row lies under the headers");

        // Start: the gate lets the member in, the window goes to the boss's level with the boss at the guild's HP left.
        _h.Click(Part(wnd, "btnBegin"));
        _h.Road.Until(() => Engine.SceneManager.ActiveSceneName == "$guildboss_1" && zqGameLevel.instance?.levelType == zqGameLevel.LevelType.GuildBoss, "the guild boss's level", 120);
        ulong guild = _h.Store.GetMembership(_h.RoleId)!.GuildId;
        Assert.Equal((2, true), _h.Store.GuildBossFighters(guild, kind.Kind).Single() is var f ? (f.Attacks, f.InFight) : default);
        _h.Road.Until(() => zqGlobalDatabase.Instance!.mainChar != null, "the hero in the level", 30);
        _h.Road.Until(() => !zqLevelLoading.g_bLoadingUIVisible, "the loading screen to go", 30);
        var boss = zqGameLevel.instance!.Transform.Find("Areas/Area3/boss")!.GameObject.GetComponent<zqGameMonster>()!;
        _h.Road.Until(() => boss.Property is zqMonsterProperty, "the boss's properties");
        Assert.Equal(kind.MaxHp - 4321, boss.Property!.HP);

        // The boss falls: one result, counted once at the gate, then the settlement.
        zqGameLevel.instance.Transform.Find("TuiTuEnd")!.GameObject.GetComponent<zqTuiTuEnd>()!.OnTriggerHitted(boss.GameObject, new int[4]);
        _h.Road.Until(() => _h.Store.GuildBossFighters(guild, kind.Kind).Single() is { InFight: false }, "the gate counting the result", 60);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.Jiesuan) is { ActiveInHierarchy: true }, "the settlement", 60);
        Assert.Equal(2, _h.Store.GuildBossFighters(guild, kind.Kind).Single().Attacks);
    }

    static int[] GuildBossContentAwards(int kind) => ContentBuilder.GuildBossContent.Awards().Where(a => a.Uid / 10000 == kind).Select(a => a.Uid).ToArray();
}
