using Pray = LocalServer.Servers.GateServer.PrayRules;

namespace Integration.Tests.Guild;

/// <summary>
/// Praying as a player does it, by mouse against the local gate: the guild main window's activity
/// button opens the activity cards, the prayer card opens the pray window with the table's prices,
/// a low prayer shows its gain bubble and the new counters, and the gate keeps the contribution,
/// the guild's activeness and the day's count; the technology window's learn button is refused
/// without activeness and raises the guild level once a middle prayer paid for it; the arrived
/// technology list gives the hero the attack bonus's buff; the guild shop spends the contribution.
/// </summary>
public sealed class GuildPrayFlowTests : CampaignTest
{
    static zqGuildManager Guild => zqGuildManager.Instance!;

    [Fact]
    public void The_prayer_card_opens_the_pray_window_and_a_low_prayer_is_kept_by_the_gate()
    {
        GuildRoad.Found(_h, "祈福会", "同心");

        GuildRoad.OpenActivities(_h);
        var card = Part(GuildOfUi.guildActWnd, "Actpanel/item0", "the activity window");
        Assert.Equal("公会祈福", Text(Part(card.GetComponent<zqGuildActCard>(), "name", "the card")));
        Assert.Equal("每天开放", Text(Part(card.GetComponent<zqGuildActCard>(), "time", "the card")));
        _h.Click(card);
        _h.Road.Until(() => GuildOfUi.guildPrayWnd is { GameObject.ActiveInHierarchy: true } && Guild.m_nPrayTime == Pray.PerDay, "the pray window with its counters");
        _h.Idle();
        var pray = GuildOfUi.guildPrayWnd!;
        Assert.Equal(Pray.Levels[0].CostMoney.ToString(), Text(Part(pray, "Sprite_lowpray/bg_money/label_money", "the pray window")));
        Assert.Equal(Pray.Levels[2].CostCash.ToString(), Text(Part(pray, "Sprite_highpray/bg_money/label_money", "the pray window")));

        _h.Click(Part(pray, "Sprite_lowpray/Sprite_lowpray_cost", "the pray window"));
        _h.Road.Until(() => Guild.m_nPrayTime == Pray.PerDay - 1, "the prayer answered");
        _h.Idle();
        var bubble = pray.Transform.Find("Sprite_lowpray")!.Cast<Transform>().Select(t => t.GameObject).Single(g => g.Name == zqGuildPrayWnd.BubbleName);
        Assert.Equal("个人贡献值+" + Pray.Levels[0].Contribution + "\n公会活跃度+" + Pray.Levels[0].GuildMoney, Text(bubble));
        Assert.Equal(Pray.Levels[0].Contribution.ToString(), Text(Part(pray, "Sprite_bottom/Label_contribution", "the pray window")));
        Assert.Equal(Pray.Levels[0].GuildMoney.ToString(), Text(Part(pray, "Sprite_bottom/Label_money", "the pray window")));

        var me = _h.Store.GetMembership(_h.RoleId)!;
        Assert.Equal(Pray.Levels[0].Contribution, me.Contribution);
        Assert.Equal(Pray.Levels[0].GuildMoney, _h.Store.FindGuild(me.GuildId)!.Activity);
        Assert.Equal(1, _h.Store.PrayersUsed(_h.RoleId, ServerStore.DayOf(DateTimeOffset.Now)));

        // The close button and the activity window's own close leave the main window.
        _h.Click(Part(pray, "btn_guildprayclose", "the pray window"));
        Assert.False(_h.Ui.IsWndShown(GuildOfUi.GuildPrayKey));
        _h.Click(Part(GuildOfUi.guildActWnd, "ActFrame/btn_ActClose", "the activity window"));
        Assert.False(_h.Ui.IsWndShown(GuildOfUi.GuildActKey));
        Assert.True(_h.Ui.IsWndShown(GuildOfUi.GuildMainKey));

        // Two more prayers give the guild enough activeness for its next level: the technology window raises it.
        _h.Store.SetPurse(_h.RoleId, _h.Store.GetPurse(_h.RoleId, 0, 0, 0, 0, ServerStore.DayOf(DateTimeOffset.Now)) with { NonCash = 500 });
        var hero = (zqMainChar)zqGlobalDatabase.Instance!.mainChar!;
        Assert.Equal(zqGlobalDatabase.Instance.MainCharBaseProp!.AtkDmgMin, hero.Property!.AtkDmgMin);
        _h.Click(Part(GuildOfUi.guildMainWnd, "4:3/btn_guild1", "the main window"));
        _h.Road.Until(() => GuildOfUi.guildScienceTechWnd is { GameObject.ActiveInHierarchy: true } && Guild.m_lstTech.Count == LocalServer.Servers.GateServer.TechRules.Techs.Length, "the technology window with its list");
        _h.Idle();
        var tech = GuildOfUi.guildScienceTechWnd!;
        // The arrived list gives the hero its technologies' buffs: the attack bonus's first level raises the attack.
        Assert.True(hero.Property!.AtkDmgMin > zqGlobalDatabase.Instance.MainCharBaseProp!.AtkDmgMin,
            $"attack {hero.Property.AtkDmgMin} over the base {zqGlobalDatabase.Instance.MainCharBaseProp.AtkDmgMin}");
        Assert.Equal(("公会等级", "等级：1"), (Text(Part(tech, "Panel/item0/Label_name", "the cell")), Text(Part(tech, "Panel/item0/Label_level", "the cell"))));
        _h.Click(Part(tech, "Panel/item0/btn_learn", "the cell"));
        _h.Road.Until(() => (_h.Ui.MsgLines ?? []).Any(l => l.taken && l.label!.Text == "活跃度不足！"), "the gate's refusal");
        Assert.Equal(1, _h.Store.FindGuild(me.GuildId)!.Level);
        _h.Click(Part(tech, "FullscreenFrame/btn_close", "the technology window"));
        GuildRoad.OpenActivities(_h);
        _h.Click(Part(GuildOfUi.guildActWnd, "Actpanel/item0", "the activity window"));
        _h.Road.Until(() => GuildOfUi.guildPrayWnd is { GameObject.ActiveInHierarchy: true }, "the pray window again");
        _h.Idle();
        _h.Click(Part(pray, "Sprite_middlepray/Sprite_middlepray_cost", "the pray window"));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the price box");
        // The box names the middle prayer's price from its row.
        Assert.Equal("是否花费" + Pray.Levels[1].CostCash + "钻石祈福？", _h.Ui.msgBoxWnd!.Transform.Find(UiWindows.BoxTextLabel)!.GameObject.GetComponent<UILabel>()!.Text);
        _h.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => Guild.m_nPrayTime == Pray.PerDay - 2, "the middle prayer answered");
        _h.Click(Part(pray, "btn_guildprayclose", "the pray window"));
        _h.Click(Part(GuildOfUi.guildActWnd, "ActFrame/btn_ActClose", "the activity window"));
        _h.Click(Part(GuildOfUi.guildMainWnd, "4:3/btn_guild1", "the main window"));
        _h.Road.Until(() => GuildOfUi.guildScienceTechWnd is { GameObject.ActiveInHierarchy: true } && Guild.m_activity >= 10, "the technology window again");
        _h.Idle();
        _h.Click(Part(tech, "Panel/item0/btn_learn", "the cell"));
        _h.Road.Until(() => Text(Part(tech, "Panel/item0/Label_level", "the cell")) == "等级：2", "the guild level raised");
        Assert.Equal(2, _h.Store.FindGuild(me.GuildId)!.Level);
        Assert.Equal(2, Guild.m_level);

        // The guild shop spends the prayers' contribution: one potion, taken once by the gate.
        _h.Click(Part(tech, "FullscreenFrame/btn_close", "the technology window"));
        int held = Pray.Levels[0].Contribution + Pray.Levels[1].Contribution;
        var potion = LocalServer.Mall.CommonShopCatalogue.GuildGoods[0];
        int potions = _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == potion.Tid).Sum(g => g.Count);
        _h.Click(Part(GuildOfUi.guildMainWnd, "4:3/btn_guild0", "the main window"));
        _h.Road.Until(() => GuildOfUi.guildShopWnd is { GameObject.ActiveInHierarchy: true, m_bCloseEnable: true } && zqMysteryShopMgr.Instance!.Slots(3).Count > 0, "the guild shop with its goods");
        _h.Idle(30);
        var shop = GuildOfUi.guildShopWnd!;
        Assert.Equal(held.ToString(), Text(Part(shop, zqGuildShopWnd.Money, "the shop")));
        Assert.Equal("仅限购买：" + potion.Limit + "/" + potion.Limit, Text(Part(shop, "Panel_goods/item0/" + zqGuildShopWnd.CellBuyTimes, "the first cell")));
        _h.Click(Part(shop, "Panel_goods/item0/" + zqGuildShopWnd.CellBuy, "the first cell"));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the purchase box");
        _h.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => Guild.m_contribution == held - potion.Cost, "the purchase answered");
        Assert.Equal(held - potion.Cost, _h.Store.GetMembership(_h.RoleId)!.Contribution);
        Assert.Equal(potions + potion.Num, _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == potion.Tid).Sum(g => g.Count));
        Assert.Equal("仅限购买：" + (potion.Limit - 1) + "/" + potion.Limit, Text(Part(shop, "Panel_goods/item0/" + zqGuildShopWnd.CellBuyTimes, "the first cell")));
    }
}
