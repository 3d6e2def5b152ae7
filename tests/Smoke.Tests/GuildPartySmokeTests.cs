using System.Text.Json.Nodes;
using ZQ;
using FeastRules = LocalServer.Servers.GateServer.FeastRules;

namespace Smoke.Tests;

/// <summary>
/// A guild feast in a real window with the OS mouse against the local gate: a founder of the
/// hosting level opens the feast list from the guild main window, a free table opens the host
/// window, a card hosts after the price's confirmation and the host window fades into the feast's
/// detail; adding sauce is confirmed and logged. With ZQ_SCREENSHOTS set its pictures are kept as
/// guild-party-*.png.
/// </summary>
public sealed class GuildPartySmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-guild-party", "guild-party-");
    public void Dispose() => _g.Dispose();

    const string Sys = "MainCity/" + zqTown_1.SysButtonName, GuildButton = "SysPanel/TableBig/Btn_Guild";
    const string View = "GuildViewWnd(Clone)/", Create = "GuildCreateWnd(Clone)/Panel_Create/", Main = "GuildMainWnd(Clone)/";
    const string List = "GuildParty(Clone)/panel/scrollview/", Hold = "GuildPartyHold(Clone)/scroll view/", Detail = "GuildPartyDetail(Clone)/addSaucePanel/";

    static JsonObject? Guild(JsonObject d) => d["state"]!["guild"] as JsonObject;
    static bool Shows(JsonObject d, string key) => (Guild(d)?["windows"] as JsonArray)?.Any(n => (string?)n == key) == true;
    static JsonArray Feasts(JsonObject d) => Guild(d)?["feasts"] as JsonArray ?? [];

    void Type(string field, string text)
    {
        _g.Click(field, "the field selected", d => (bool?)WindowGame.Shown(d, field)?["selected"] == true);
        _g.TypeText(text, "the typed text", d => (string?)WindowGame.Shown(d, field)?["value"] == text);
    }

    [SkippableFact]
    public void A_founder_hosts_a_feast_from_a_free_table_and_adds_sauce()
    {
        _g.Launch(new GameRun { NewRoleLevel = FeastRules.HostLevel });
        _g.CreateRoleToTown("Host", shots: false);
        const string close = "bbsWnd(Clone)/Btn_bbswnd_close";
        var first = _g.Until(d => WindowGame.Widget(d, close) != null || WindowGame.Widget(d, Sys) != null, "the notice or the system button", 120);
        if (WindowGame.Widget(first, close) != null) _g.Click(close, "the notice closed", x => WindowGame.Widget(x, Sys) != null);

        _g.Click(Sys, "the system panel", d => WindowGame.Widget(d, GuildButton) != null);
        _g.Click(GuildButton, "the guild browser", d => Shows(d, zqUICharacter.GuildViewKey));
        _g.Click(View + "btn_create_guild", "the founding window", d => Shows(d, zqUICharacter.GuildCreateKey));
        Type(Create + "Input_name", "Feasts");
        Type(Create + "Input_declaration", "Dinner");
        _g.Click(Create + "btn_guild_create", "the price asked", d => (bool?)d["state"]!["box"] == true);
        _g.Click("/" + WidgetPaths.MsgConfirm, "the main window", d => (ulong?)Guild(d)?["id"] > 0 && Shows(d, zqUICharacter.GuildMainKey) && !Shows(d, zqUICharacter.GuildCreateKey), 60);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the fade over");

        _g.Click(Main + "4:3/btn_guild2", "the feast list", d => Shows(d, zqUICharacter.GuildPartyKey) && WindowGame.Shown(d, List + "item0/Sprite_empty") != null);
        _g.Shot("01-tables");
        _g.Click(List + "item0/Sprite_empty", "the host window", d => Shows(d, zqUICharacter.GuildPartyHoldKey) && WindowGame.Shown(d, Hold + "item1/Sprite_bottom/btn_hold") != null);
        _g.Shot("02-host");
        _g.Click(Hold + "item0/Sprite_bottom/btn_hold", "the price asked", d => (bool?)d["state"]!["box"] == true);
        _g.Click("/" + WidgetPaths.MsgConfirm, "the feast's detail", d => Shows(d, zqUICharacter.GuildPartyDetailKey) && !Shows(d, zqUICharacter.GuildPartyHoldKey)
            && Feasts(d).Count == 1, 60);
        _g.Shot("03-detail");
        _g.Click(Detail + "right/addsauce", "the sauce's price asked", d => (bool?)d["state"]!["box"] == true);
        _g.Click("/" + WidgetPaths.MsgConfirm, "the sauce logged", d => WindowGame.Shown(d, Detail + "left/Scroll View/item0") != null);
        _g.Shot("04-sauce");
        _g.Click("GuildPartyDetail(Clone)/FullscreenFrame/btn_close", "the list with the feast", d => Shows(d, zqUICharacter.GuildPartyKey)
            && WindowGame.Shown(d, List + "item0/Sprite_party") != null);
        _g.Shot("05-list");
    }
}
