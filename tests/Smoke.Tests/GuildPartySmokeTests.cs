using FeastRules = LocalServer.Servers.GateServer.FeastRules;

namespace Smoke.Tests;

/// <summary>
/// A guild feast in a real window with the OS mouse against the local gate: a founder of the
/// hosting level opens the feast list from the guild main window, a free table opens the host
/// window, a card hosts after the price's confirmation and the host window fades into the feast's
/// detail; adding sauce is confirmed and logged. With ZQ_SCREENSHOTS set its pictures are kept as
/// guild-party-*.png.
/// </summary>
public sealed class GuildPartySmokeTests() : WindowGameTest("smoke-guild-party", "guild-party-")
{
    const string Main = GuildWindowRoad.Main;
    const string List = "GuildParty(Clone)/panel/scrollview/", Hold = "GuildPartyHold(Clone)/scroll view/", Detail = "GuildPartyDetail(Clone)/addSaucePanel/";

    static bool Shows(JsonObject d, string key) => GuildWindowRoad.Shows(d, key);
    static JsonArray Feasts(JsonObject d) => GuildWindowRoad.Guild(d)?["feasts"] as JsonArray ?? [];

    [SkippableFact]
    public void A_founder_hosts_a_feast_from_a_free_table_and_adds_sauce()
    {
        _g.Launch(new GameRun { NewRoleLevel = FeastRules.HostLevel });
        GuildWindowRoad.Found(_g, "Host", "Feasts", "Dinner");

        _g.Click(Main + "4:3/btn_guild2", "the feast list", d => Shows(d, GuildPartyOfUi.GuildPartyKey) && WindowGame.Shown(d, List + "item0/Sprite_empty") != null);
        _g.Shot("01-tables");
        _g.Click(List + "item0/Sprite_empty", "the host window", d => Shows(d, GuildPartyOfUi.GuildPartyHoldKey) && WindowGame.Shown(d, Hold + "item1/Sprite_bottom/btn_hold") != null);
        _g.Shot("02-host");
        _g.Click(Hold + "item0/Sprite_bottom/btn_hold", "the price asked", d => (bool?)d["state"]!["box"] == true);
        _g.Click("/" + WidgetPaths.MsgConfirm, "the feast's detail", d => Shows(d, GuildPartyOfUi.GuildPartyDetailKey) && !Shows(d, GuildPartyOfUi.GuildPartyHoldKey)
            && Feasts(d).Count == 1, 60);
        _g.Until(d => WindowGame.Shown(d, "GuildPartyDetail(Clone)/" + zqGuildPartyDetail.Cover) == null, "the white cover cleared from the detail");
        _g.Shot("03-detail");
        _g.Click(Detail + "right/addsauce", "the sauce's price asked", d => (bool?)d["state"]!["box"] == true);
        _g.Click("/" + WidgetPaths.MsgConfirm, "the sauce logged", d => WindowGame.Shown(d, Detail + "left/Scroll View/item0") != null);
        _g.Shot("04-sauce");
        _g.Click("GuildPartyDetail(Clone)/FullscreenFrame/btn_close", "the list with the feast", d => Shows(d, GuildPartyOfUi.GuildPartyKey)
            && WindowGame.Shown(d, List + "item0/Sprite_party") != null);
        _g.Shot("05-list");
    }
}
