/*
 * Plays a guild's founding and first admission between two game windows that share the server
 * started by the first. The test alternates between them: an action in one window is followed by a
 * wait in the window that should show its effect. The static helpers read guild state from a
 * window's JSON dump and wrap the repeated clicks and typing. The sequence is strict, since the
 * second player needs the guild number read from the first, and the first can accept only after
 * the application is sent.
 */
namespace Smoke.Tests;

/// <summary>
/// The guild for two people, in two real windows on one local gate with the OS mouse and keyboard:
/// the first founds a guild from the town's system panel, the second finds it by its number and
/// applies, the first accepts in the guild hall's applicant tab and both halls list the two
/// members. With ZQ_SCREENSHOTS set its pictures are kept as guild-*.png.
/// </summary>
public sealed class GuildSmokeTests : IDisposable
{
    /// <summary>
    /// _a runs the local servers and _b connects to them, so _b depends on _a for the whole test.
    /// </summary>
    readonly WindowGame _a = new("smoke-guild-a", "guild-a-"), _b = new("smoke-guild-b", "guild-b-");

    public void Dispose() => WindowGame.DisposeAll(_b, _a);

    const string Sys = "MainCity/" + zqTown_1.SysButtonName, GuildButton = "SysPanel/TableBig/Btn_Guild";
    const string View = "GuildViewWnd(Clone)/", Create = "GuildCreateWnd(Clone)/Panel_Create/", Main = "GuildMainWnd(Clone)/", Room = "GuildRoomWnd(Clone)/";

    /// <summary>
    /// Null while the dump's state holds no guild object; the state itself must be present.
    /// </summary>
    static JsonObject? Guild(JsonObject d) => d["state"]!["guild"] as JsonObject;
    /// <summary>
    /// A missing list gives an empty array, so a length of 0 does not tell "no entries" from "no
    /// guild state".
    /// </summary>
    static string[] Names(JsonObject d, string list) => (Guild(d)?[list] as JsonArray)?.Select(n => (string?)n ?? "").ToArray() ?? [];
    static bool Shows(JsonObject d, string key) => Names(d, "windows").Contains(key);

    /// <summary>
    /// The same button leads to different windows, so the caller passes the key it expects: the
    /// browser for a player without a guild, the main window for a member.
    /// </summary>
    static void OpenGuild(WindowGame g, string key)
    {
        g.Click(Sys, "the system panel", d => WindowGame.Widget(d, GuildButton) != null);
        g.Click(GuildButton, "the guild window", d => Shows(d, key));
    }

    /// <summary>The town's game notice, shown after the entry over the system button, closed once it is up.</summary>
    static void CloseTownNotice(WindowGame g) => g.CloseNoticeFor(Sys);

    /// <summary>
    /// The field must report itself selected before the keys are sent, or they could go elsewhere.
    /// The wait compares the whole value, so text left in the field would keep it from ending.
    /// </summary>
    static void Type(WindowGame g, string field, string text)
    {
        g.Click(field, "the field selected", d => (bool?)WindowGame.Shown(d, field)?["selected"] == true);
        g.TypeText(text, "the typed text", d => (string?)WindowGame.Shown(d, field)?["value"] == text);
    }

    [SkippableFact]
    public void One_founds_a_guild_the_other_finds_it_and_applies_and_the_first_accepts()
    {
        _a.Launch();
        // Servers is off and both addresses come from _a.Server, so this launch has to follow the
        // first one. The separate account makes the second window a different player.
        _b.Launch(new GameRun { Servers = false, Args = ["--account", "joiner", "--area-url", _a.Server.HttpBaseUrl + "arealist?areaid=", "--platform-url", _a.Server.HttpBaseUrl] });
        _a.CreateRoleToTown("Leader", shots: false);
        _b.CreateRoleToTown("Joiner", shots: false);
        CloseTownNotice(_a);
        CloseTownNotice(_b);

        OpenGuild(_a, GuildOfUi.GuildViewKey);
        _a.Shot("01-browser-empty");
        _a.Click(View + "btn_create_guild", "the founding window", d => Shows(d, GuildOfUi.GuildCreateKey));
        Type(_a, Create + "Input_name", "Dragons");
        Type(_a, Create + "Input_declaration", "Together");
        _a.Shot("02-founding");
        _a.Click(Create + "btn_guild_create", "the price asked", d => (bool?)d["state"]!["box"] == true);
        // Success needs a positive guild id as well as the window change; a null id compares as
        // false and keeps the wait going.
        _a.Click("/" + WidgetPaths.MsgConfirm, "the main window", d => (ulong?)Guild(d)?["id"] > 0 && Shows(d, GuildOfUi.GuildMainKey) && !Shows(d, GuildOfUi.GuildCreateKey), 60);
        _a.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the fade over");
        _a.Shot("03-main");
        // The number is known only once the guild exists, so it is read from the dump and
        // formatted culture-independently for typing into the search field.
        string number = ((uint)Guild(_a.ReadDump()!)!["number"]!).ToString(System.Globalization.CultureInfo.InvariantCulture);

        OpenGuild(_b, GuildOfUi.GuildViewKey);
        _b.Until(d => Names(d, "browse").Contains("Dragons"), "the guild listed");
        _b.Shot("01-browser");
        Type(_b, View + "Input_search", number);
        _b.Click(View + "btn_guildFind", "the search result", d => WindowGame.Widget(d, View + "Panel_guildlist/item0/btn_enterguild") != null);
        // The box's text is compared with the success message, so a box reporting anything else
        // does not pass.
        _b.Click(View + "Panel_guildlist/item0/btn_enterguild", "the application sent", d => (string?)d["state"]!["boxText"] == zqGuildMsg.ApplyOk);
        _b.Shot("02-applied");
        _b.Click("/" + WidgetPaths.MsgConfirm, "the box closed", d => (bool?)d["state"]!["box"] == false);

        _a.Click(Main + "4:3/btn_guild5", "the guild hall", d => Shows(d, GuildOfUi.GuildRoomKey) && Names(d, "members").Length == 1);
        _a.Click(Room + "btn_guildapplylist", "the applicant", d => Names(d, "applicants").SequenceEqual(["Joiner"]));
        _a.Shot("04-applicants");
        // The applicant must leave one list and appear in the other; an empty applicant list alone
        // would also match a dump without that list.
        _a.Click(Room + "Sprite_applylist/Panel_apply/item0/buttons/btn_guildapplyagree", "the applicant accepted",
            d => Names(d, "applicants").Length == 0 && Names(d, "members").Length == 2);
        // Rows count from zero, so guild_member1 is the second member.
        _a.Click(Room + "btn_guildroom", "the members", d => WindowGame.Shown(d, Room + "Sprite_room/Panel_member/guild_member1") != null);
        _a.Shot("05-members");

        // Each poll takes a fresh dump of _a. The comparison relies on _a already having an id, as
        // established after the founding, because two nulls would compare equal.
        _b.Until(d => (ulong?)Guild(d)?["id"] == (ulong?)Guild(_a.ReadDump()!)?["id"], "the joiner in the guild");
        _b.Click(View + "btn_guild_close", "the browser closed", d => !Shows(d, GuildOfUi.GuildViewKey));
        // If the system panel's guild button is still in the dump, one click is enough; otherwise
        // OpenGuild brings the panel up first.
        if (WindowGame.Widget(_b.ReadDump()!, GuildButton) != null)
            _b.Click(GuildButton, "the main window", d => Shows(d, GuildOfUi.GuildMainKey));
        else OpenGuild(_b, GuildOfUi.GuildMainKey);
        _b.Click(Main + "4:3/btn_guild5", "the joiner's hall", d => Names(d, "members").Length == 2);
        _b.Shot("03-members");
        // Both windows must list the members in the same order, founder first, not merely the same
        // two names.
        Assert.Equal(["Leader", "Joiner"], Names(_a.ReadDump()!, "members"));
        Assert.Equal(["Leader", "Joiner"], Names(_b.ReadDump()!, "members"));
    }
}
