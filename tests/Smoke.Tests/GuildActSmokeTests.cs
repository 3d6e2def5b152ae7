/*
 * Drives one guild session through a single long test, in which a click names a widget path and a
 * condition on the dumped game state that must hold before the next step starts. The steps share
 * state and cannot be reordered: the prayer raises both the day's activeness, which unlocks the
 * first gift, and the founder's contribution, which pays for the shop purchase. Expected amounts
 * come from the local server's own rule tables and goods catalogue, so a change of balance there
 * moves the expectations with it. Windows are closed innermost first, which leaves the guild main
 * window free for the next button.
 */
using Pray = LocalServer.Servers.GateServer.PrayRules;

namespace Smoke.Tests;

/// <summary>
/// The guild's shared activities in a real window with the OS mouse against the local gate: a
/// founder opens the activity cards from the guild main window, prays at the low level and sees the
/// gain bubble, claims the day's first activeness gift in the guild room, opens the technology
/// window, then spends the prayer's contribution in the guild shop. With ZQ_SCREENSHOTS set its
/// pictures are kept as guild-act-*.png.
/// </summary>
public sealed class GuildActSmokeTests() : WindowGameTest("smoke-guild-act", "guild-act-")
{
    const string Main = GuildWindowRoad.Main;
    /// <summary>
    /// These prefixes end in a slash, so a child's path is appended to them directly.
    /// </summary>
    const string Room = "GuildRoomWnd(Clone)/", Gifts = "GuildActivity(Clone)/";
    const string Act = "GuildAct(Clone)/", PrayWnd = "GuildPrayWnd(Clone)/", Tech = "GuildScienceTechWnd(Clone)/", Shop = "GuildShopWnd(Clone)/";

    static JsonObject? Guild(JsonObject d) => GuildWindowRoad.Guild(d);
    /// <summary>
    /// Asks whether the window with this key is up; negated, it is also the proof that a close
    /// button worked.
    /// </summary>
    static bool Shows(JsonObject d, string key) => GuildWindowRoad.Shows(d, key);

    [SkippableFact]
    public void A_founder_prays_from_the_activity_cards_claims_the_day_gift_opens_the_technology_window_and_buys_in_the_guild_shop()
    {
        _g.Launch();
        GuildWindowRoad.Found(_g, "Prayer", "Prayers", "Together");

        _g.Click(Main + "4:3/btn_guild3", "the activity cards", d => Shows(d, GuildOfUi.GuildActKey) && WindowGame.Shown(d, Act + "Actpanel/item0") != null);
        _g.Shot("01-activities");
        // A full count of prayers left shows that nothing was prayed yet today. While the guild
        // state is missing the lifted comparison is false, so the wait goes on.
        _g.Click(Act + "Actpanel/item0", "the pray window", d => Shows(d, GuildOfUi.GuildPrayKey) && (uint?)Guild(d)?["prayLeft"] == Pray.PerDay);
        // The contribution must equal the low prayer's reward exactly, not just grow, so this
        // relies on the founder starting with none.
        _g.Click(PrayWnd + "Sprite_lowpray/Sprite_lowpray_cost", "the prayer answered",
            d => (uint?)Guild(d)?["prayLeft"] == Pray.PerDay - 1 && (uint?)Guild(d)?["contribution"] == (uint)Pray.Levels[0].Contribution);
        _g.Shot("02-prayed");
        _g.Click(PrayWnd + "btn_guildprayclose", "the pray window closed", d => !Shows(d, GuildOfUi.GuildPrayKey));
        _g.Click(Act + "ActFrame/btn_ActClose", "the activity cards closed", d => !Shows(d, GuildOfUi.GuildActKey));

        // The prayer is the day's activeness: the first gift is reached, the others not; claimed once, its items shown.
        var gifts = LocalServer.Servers.GateServer.DayGiftRules;
        _g.Click(Main + "4:3/btn_guild5", "the guild room", d => Shows(d, GuildOfUi.GuildRoomKey));
        // The claim effect must be on item0 and absent from item1: one low prayer reaches the
        // first gift's threshold but not the second's.
        _g.Click(Room + zqGuildRoomWnd.TreasureButton, "the day's gifts, the first reached", d => Shows(d, GuildOfUi.GuildDayGiftKey)
            && (int?)Guild(d)?["dayActivity"] == Pray.Levels[0].GuildMoney && (Guild(d)?["dayGifts"] as JsonArray)?.Count == gifts.Length
            && WindowGame.Shown(d, Gifts + zqGuildDayActivityGift.List + "/item0/" + zqGuildDayActivityGift.ClaimFx) != null
            && WindowGame.Shown(d, Gifts + zqGuildDayActivityGift.List + "/item1/" + zqGuildDayActivityGift.ClaimFx) == null);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the gifts at rest");
        _g.Shot("gifts-1");
        // The second gift is checked as still unclaimed, so a claim that marked the whole list
        // would not pass.
        _g.Click(Gifts + zqGuildDayActivityGift.List + "/item0/" + zqGuildDayActivityGift.Claim, "the first gift claimed and its items shown",
            d => (bool?)(Guild(d)?["dayGifts"] as JsonArray)?[0]?["claimed"] == true && (bool?)(Guild(d)?["dayGifts"] as JsonArray)?[1]?["claimed"] == false
                && (bool?)d["state"]!["itemsPopup"]!["open"] == true && (string?)d["state"]!["itemsPopup"]!["heading"] == zqGuildMsg.DayGiftReceived
                && WindowGame.Shown(d, Gifts + zqGuildDayActivityGift.List + "/item0/" + zqGuildDayActivityGift.Claimed) != null, 60);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the items pop-up at rest");
        _g.Shot("gifts-2");
        _g.ClickAt(640, 120, "the items pop-up closed", d => (bool?)d["state"]!["itemsPopup"]!["open"] == false);
        _g.Click(Gifts + zqGuildDayActivityGift.Close, "the gifts closed", d => !Shows(d, GuildOfUi.GuildDayGiftKey));
        _g.Click(Room + "btn_guildroom_close", "the room closed", d => !Shows(d, GuildOfUi.GuildRoomKey));
        _g.Click(Main + "4:3/btn_guild1", "the technology window", d => Shows(d, GuildOfUi.GuildTechKey) && (Guild(d)?["techs"] as JsonArray)?.Count > 0
            && WindowGame.Shown(d, Tech + "Panel/item0") != null);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the cells in place");
        _g.Shot("03-technology");
        _g.Click(Tech + "FullscreenFrame/btn_close", "the technology window closed", d => !Shows(d, GuildOfUi.GuildTechKey));

        // The shop: the goods the prayer's contribution pays, bought once and counted.
        int price = LocalServer.Mall.CommonShopCatalogue.GuildGoods.Min(g => g.Cost);
        _g.Click(Main + "4:3/btn_guild0", "the guild shop", d => Shows(d, zqGuildShopWnd.Key) && (Guild(d)?["shop"]?["prices"] as JsonArray)?.Count > 0
            && (bool?)Guild(d)?["shop"]?["closable"] == true);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the goods in place");
        // Read only after the goods are at rest; the list's order is taken as the order of the
        // cells.
        var prices = ((JsonArray)Guild(_g.ReadDump()!)!["shop"]!["prices"]!).Select(p => (int)p!).ToList();
        // The first cell at the lowest catalogue price: prices of 50, 20, 20 with a minimum of 20
        // give cell 1, and an absent price gives -1, which the assertion below rejects.
        int cell = prices.IndexOf(price);
        Assert.True(cell >= 0 && cell < 4, "the cheapest goods among the first four cells");
        _g.Shot("04-shop");
        _g.Click(Shop + "Panel_goods/item" + cell + "/btn_guildbuy", "the purchase asked", d => (bool?)d["state"]!["box"] == true);
        // Paid and counted together: the contribution falls by exactly one price, and the bought
        // count at the same index as the clicked cell becomes 1.
        _g.Click("/" + WidgetPaths.MsgConfirm, "the goods bought", d => (uint?)Guild(d)?["contribution"] == (uint)(Pray.Levels[0].Contribution - price)
            && (int?)(Guild(d)?["shop"]?["bought"] as JsonArray)?[cell] == 1);
        _g.Shot("05-bought");
    }
}
