using P = ZQ.MallAssetPaths;
using S = ZQ.FashionAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// The mall for a person, in the real window with the OS mouse and keyboard: the town's theme
/// strip, then the town's "商城"
/// button opens the goods page, the offers tab, the fashion tab with its filters and back, the key's goods tip, then the potion's
/// count dialog: "3" typed, +10 and -10 pressed, confirmed in the box; the bag holds three more
/// potions and the gold is taken once. The VIP pages, the VIP shop page and the small VIP window
/// have roads of their own. With ZQ_SCREENSHOTS set its pictures are kept as mall-*.png.
/// </summary>
public sealed class MallSmokeTests() : WindowGameTest("smoke-mall", "mall-")
{
    static JsonObject? Mall(JsonObject d) => d["state"]!["mall"] as JsonObject;
    static int Cells(JsonObject d) => (Mall(d)?["cells"] as JsonArray)?.Count ?? 0;
    static JsonObject? Batch(JsonObject d) => Mall(d)?["batch"] as JsonObject;
    static int Potions(JsonObject d) => (int?)Mall(d)?["owned"]?["31401"] ?? -1;
    static long Money(JsonObject d) => (long?)d["state"]!["money"] ?? -1;
    static JsonObject? Fashion(JsonObject d) => Mall(d)?["fashion"] as JsonObject;
    static List<string?> Strings(JsonNode? a) => (a as JsonArray)?.Select(n => (string?)n).ToList() ?? [];

    const string Grid = "/" + P.Panel + "/MallPanelGrid/";
    static string Cell(int tab, int n) => P.TabRoots[tab] + Grid + P.CellPrefix + n;

    [SkippableFact]
    public void The_mall_button_a_page_a_goods_tip_and_three_potions_through_the_count_dialog()
    {
        _g.Launch();
        _g.CreateRoleToTown("Shopper", shots: false);
        // The theme strip: the two themes holding an open activity, the first with its days left.
        _g.Until(d => (string?)WindowGame.Shown(d, "theme/view/item0/name")?["text"] == "开服狂欢" && WindowGame.Shown(d, "theme/view/item1/name") != null
            && ((string?)WindowGame.Shown(d, "theme/view/item0/Sprite_bg/text_time")?["text"])?.Contains('天') == true, "the theme strip");
        _g.Shot("00-themes");
        _g.Click("MainCity/topbtns/" + P.TownMallButton, "the mall's goods page", d => Mall(d) is { } m && (bool?)m["open"] == true && Cells(d) == 17);
        _g.Shot("01-goods");
        _g.Click(P.TabButtons[6], "the offers page", d => Cells(d) == 2);
        _g.Shot("02-offers");
        // The fashion tab: the suit tab's three parts on the filters, the hats listed; the second filter lists the coats.
        _g.Click(P.TabButtons[3], "the fashion tab's hats", d => Fashion(d) is { } f && Strings(f["filters"]).SequenceEqual(["帽子", "上装", "下装"])
            && (string?)f["ticked"] == "帽子" && Strings(f["cells"]).Count == 2 && (bool?)f["scrolling"] == false);
        _g.Shot("13-fashion");
        _g.Click(S.TryOnPage + "/" + S.SubButton(1), "the coats", d => Fashion(d) is { } f && (int?)f["part"] == 1 && (string?)f["ticked"] == "上装"
            && Strings(f["cells"]).Count == 2 && (bool?)f["scrolling"] == false);
        _g.Shot("14-fashion-coats");
        _g.Click(P.TabButtons[0], "the goods page again", d => Cells(d) == 17);

        _g.Click(Cell(0, 3) + "/" + P.ButtonBuy, "the key's goods tip", d => (bool?)Mall(d)?["tip"] == true);
        _g.Shot("03-tip");
        _g.Click("GoodsTipPanel(Clone)/" + P.TipCancel, "the tip closed", d => (bool?)Mall(d)?["tip"] == false);

        var before = _g.ReadDump()!;
        int potions = Potions(before);
        long money = Money(before);
        _g.Click(Cell(0, 0) + "/" + P.ButtonBuy, "the count dialog", d => Batch(d) is { } b && (int?)b["max"] == 999 && (string?)b["field"] == "1");
        _g.Click(P.BatchClone + "/" + P.CountInput, "the count field focused", d => Batch(d) != null);
        _g.Type("BackSpace", "x3");
        _g.Until(d => (string?)Batch(d)?["field"] == "3", "the typed count (the letter refused)");
        _g.Click(P.BatchClone + "/" + P.PlusTen, "ten more", d => (string?)Batch(d)?["field"] == "13");
        _g.Click(P.BatchClone + "/" + P.MinusTen, "ten fewer", d => (string?)Batch(d)?["field"] == "3" && (long?)Batch(d)?["total"] == 150);
        _g.Shot("04-count");
        _g.Click(P.BatchClone + "/" + P.BatchConfirm, "the confirmation", d => (bool?)d["state"]!["box"] == true);
        _g.Shot("05-confirm");
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "three potions in the bag",
            d => (int?)Mall(d)?["replies"] == 1 && Potions(d) == potions + 3 && Money(d) == money - 150);
        _g.Shot("06-bought");
        var after = _g.During(1.0, d => Potions(d) == potions + 3 && Money(d) == money - 150 && (int?)Mall(d)?["requests"] == 1, "the gold taken once");
        _g.Click(P.MallClone + "/" + P.Close, "the mall closed", d => Mall(d) is { } m && (bool?)m["open"] == false && WindowGame.InTown(d));
    }

    static JsonObject? Vip(JsonObject d) => Mall(d)?["vip"] as JsonObject;
    static bool VipAt(JsonObject d, int level) => Vip(d) is { } v && (int?)v["level"] == level && (float?)v["x"] == 0f && (string?)v["title"] == "VIP" + level + ZQ.VipTab.GiftTitle;

    static JsonObject? VipShop(JsonObject d) => Mall(d)?["vipShop"] as JsonObject;

    /// <summary>
    /// The VIP page by mouse: it opens at VIP 1's gift; the arrows slide the next level's page in and
    /// back; its "VIP商店" button opens the VIP shop page at VIP 1's three gifts, and the VIP tab goes back.
    /// </summary>
    [SkippableFact]
    public void The_vip_page_turns_by_its_arrows_and_opens_the_vip_shop_page()
    {
        _g.Launch();
        _g.CreateRoleToTown("Patron", shots: false);
        _g.Click("MainCity/topbtns/" + P.TownMallButton, "the mall", d => Mall(d) is { } m && (bool?)m["open"] == true && Cells(d) == 17);
        _g.Click(P.TabButtons[1], "the VIP page at VIP 1's gift", d => VipAt(d, 1));
        _g.Shot("09-vip");
        _g.Click(P.TabRoots[1] + "/" + P.VipArrowNext, "VIP 2's page slid in", d => VipAt(d, 2));
        _g.Shot("10-vip-next");
        _g.Click(P.TabRoots[1] + "/" + P.VipArrowPrev, "VIP 1's page slid back", d => VipAt(d, 1));
        _g.Click(P.TabRoots[1] + "/" + P.VipShopEntry, "the VIP shop page at VIP 1", d => VipShop(d) is { } v && (int?)v["level"] == 1 && (float?)v["x"] == 0f
            && (string?)(v["titles"] as JsonArray)?[0] == "VIP1" + ZQ.VipTab2.FrameTitles[0] && Vip(d) == null);
        _g.Shot("11-vip-shop");
        _g.Click(P.TabButtons[1], "the VIP page again", d => VipAt(d, 1) && VipShop(d) == null);
        _g.Click(P.MallClone + "/" + P.Close, "the mall closed", d => Mall(d) is { } m && (bool?)m["open"] == false && WindowGame.InTown(d));
    }

    static JsonObject? Stamina(JsonObject d) => d["state"]!["stamina"] as JsonObject;
    static string? BoxText(JsonObject d) => (bool?)d["state"]!["box"] == true ? (string?)d["state"]!["boxText"] : null;

    /// <summary>
    /// The day's stamina purchases used up at VIP 0: the stamina panel's confirm says so, the mall's
    /// stamina prompt follows, its confirm opens the small VIP window, whose button opens the charge page.
    /// </summary>
    [SkippableFact]
    public void Used_up_stamina_purchases_lead_to_the_small_vip_window()
    {
        _g.Launch();
        _g.CreateRoleToTown("Weary", shots: false);
        var store = _g.Server.Store;
        var role = store.FindRole(LocalServer.Storage.ServerStore.FirstRoleId)!;
        int day = LocalServer.Storage.ServerStore.DayOf(DateTimeOffset.Now);
        store.SetPurse(role.DbId, store.GetPurse(role.DbId, 0, 0, 0, 0, day) with { Ep = 30 });
        for (int i = 0; i < 2; i++) store.BuyStamina(role.DbId, day, (p, _) => p);
        _g.BackToSelectionAndEnter();
        // The entry's combat-power pop-up fades by itself; the picture is of the VIP window alone.
        _g.Until(d => (d["widgets"] as JsonArray)?.OfType<JsonObject>().Any(w => ((string?)w["path"])?.Contains("scorePanel", StringComparison.Ordinal) == true) != true,
            "the combat-power pop-up gone");

        _g.Click("MainCity/topbtns/" + ZQ.BuyActionAssetPaths.TownButton, "the stamina panel, no purchase left",
            d => Stamina(d) is { } s && (bool?)s["open"] == true && (string?)s["remain"] == "您今天还可以购买0次。");
        _g.Click(ZQ.BuyActionAssetPaths.PanelKey + "(Clone)/" + ZQ.BuyActionAssetPaths.Confirm, "the used-up box", d => BoxText(d) == ZQ.BuyActionPanel.LimitReached);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the mall's stamina prompt", d => BoxText(d)?.StartsWith("花费80徽章", StringComparison.Ordinal) == true && (bool?)Stamina(d)?["open"] == false);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the small VIP window", d => (bool?)Stamina(d)?["vipPanel"] == true && BoxText(d) == null);
        _g.Shot("12-vip-panel");
        _g.Click(P.VipPanelKey + "(Clone)/" + P.VipPanelCharge, "the mall's charge page", d => (bool?)Stamina(d)?["vipPanel"] == false && Mall(d) is { } m && (bool?)m["open"] == true
            && WindowGame.Widget(d, P.MallClone + "/" + P.TabRoots[2] + "/" + P.ChargeSlot + "1/" + P.ChargeButton) != null);
    }

    static List<string?> Names(JsonObject d) => (Mall(d)?["cells"] as JsonArray)?.Select(n => (string?)n).ToList() ?? [];

    /// <summary>The permanent page by mouse: its first coin's goods, higher ids first, then the fashion coin's sub-tab.</summary>
    [SkippableFact]
    public void The_permanent_page_and_its_two_coins()
    {
        _g.Launch();
        _g.CreateRoleToTown("Keeper", shots: false);
        _g.Click("MainCity/topbtns/" + P.TownMallButton, "the mall", d => Mall(d) is { } m && (bool?)m["open"] == true && Cells(d) == 17);
        _g.Click(P.TabButtons[7], "the permanent page", d => Names(d).SequenceEqual(["青铜钥匙", "强化石", "小生命药水"]));
        _g.Shot("07-permanent");
        _g.Click(P.TabRoots[7] + "/" + P.PermanentSubTabs[1], "the fashion coin's goods", d => Names(d).SequenceEqual(["翡翠", "星辰礼帽"]));
        _g.Shot("08-permanent-fashion-coin");
        _g.Click(P.MallClone + "/" + P.Close, "the mall closed", d => Mall(d) is { } m && (bool?)m["open"] == false && WindowGame.InTown(d));
    }
}
