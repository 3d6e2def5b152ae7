namespace Smoke.Tests;

/// <summary>The guild roads' shared steps in the window: from a new role in the town to a founded guild's main window.</summary>
public static class GuildWindowRoad
{
    public const string Sys = "MainCity/" + zqTown_1.SysButtonName, GuildButton = "SysPanel/TableBig/Btn_Guild";
    public const string View = "GuildViewWnd(Clone)/", Create = "GuildCreateWnd(Clone)/Panel_Create/", Main = "GuildMainWnd(Clone)/";

    public static JsonObject? Guild(JsonObject d) => d["state"]!["guild"] as JsonObject;
    public static bool Shows(JsonObject d, string key) => (Guild(d)?["windows"] as JsonArray)?.Any(n => (string?)n == key) == true;

    public static void Type(WindowGame g, string field, string text)
    {
        g.Click(field, "the field selected", d => (bool?)WindowGame.Shown(d, field)?["selected"] == true);
        g.TypeText(text, "the typed text", d => (string?)WindowGame.Shown(d, field)?["value"] == text);
    }

    /// <summary>A new role of that name enters the town, opens the guild browser and founds a guild; waits for its main window at rest.</summary>
    public static void Found(WindowGame g, string role, string name, string aim)
    {
        g.CreateRoleToTown(role, shots: false);
        const string close = "bbsWnd(Clone)/Btn_bbswnd_close";
        var first = g.Until(d => WindowGame.Widget(d, close) != null || WindowGame.Widget(d, Sys) != null, "the notice or the system button", 120);
        if (WindowGame.Widget(first, close) != null) g.Click(close, "the notice closed", x => WindowGame.Widget(x, Sys) != null);

        g.Click(Sys, "the system panel", d => WindowGame.Widget(d, GuildButton) != null);
        g.Click(GuildButton, "the guild browser", d => Shows(d, GuildOfUi.GuildViewKey));
        g.Click(View + "btn_create_guild", "the founding window", d => Shows(d, GuildOfUi.GuildCreateKey));
        Type(g, Create + "Input_name", name);
        Type(g, Create + "Input_declaration", aim);
        g.Click(Create + "btn_guild_create", "the price asked", d => (bool?)d["state"]!["box"] == true);
        g.Click("/" + WidgetPaths.MsgConfirm, "the main window", d => (ulong?)Guild(d)?["id"] > 0 && Shows(d, GuildOfUi.GuildMainKey) && !Shows(d, GuildOfUi.GuildCreateKey), 60);
        g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the fade over");
    }
}
