/*
 * Drives one game window through two guild boss features: the boss a founder summons, and the
 * guild world boss that runs on the gate's clock. Each test launches the game, founds a guild
 * through GuildWindowRoad and opens the activity cards. It then finds its card by title and moves
 * on one click at a time, each click naming the state that a later dump of the interface must
 * show. Both tests work on the inherited _g, and every step relies on the window the step before
 * it left open.
 */
using LocalServer.Bosses;

namespace Smoke.Tests;

/// <summary>
/// The guild boss in a real window with the OS mouse against the local gate: a founder prays for
/// activity points, opens the boss list from the activity cards, summons the first boss after the
/// question, and looks at it in the boss window (bars, life left, awards, the other tabs). With
/// ZQ_SCREENSHOTS set its pictures are kept as guild-boss-*.png.
/// </summary>
public sealed class GuildBossSmokeTests() : WindowGameTest("smoke-guild-boss", "guild-boss-")
{
    /// <summary>
    /// Each prefix ends in a slash, so a child's path is appended directly.
    /// </summary>
    const string Act = "GuildAct(Clone)/", List = "GuildBossListWnd(Clone)/", Wnd = "GuildBossWnd(Clone)/", PrayWnd = "GuildPrayWnd(Clone)/";

    static bool Shows(JsonObject d, string key) => GuildWindowRoad.Shows(d, key);

    /// <summary>The activity card whose title is the guild boss's, as the window shows it.</summary>
    static string? BossCard(JsonObject d) =>
        (d["widgets"] as JsonArray)?.OfType<JsonObject>().Select(w => (string?)w["path"]).FirstOrDefault(p => p != null && p.Contains(Act + "Actpanel/item", StringComparison.Ordinal)
            && p.EndsWith("/name", StringComparison.Ordinal) && Text(d, p) == "公会首领") is { } label ? label[label.IndexOf(Act, StringComparison.Ordinal)..^"/name".Length] : null;

    /// <summary>
    /// Order matters: the prayer comes before the boss list, and the same card button is used
    /// twice, first to summon and then, once its label has changed, to open the boss window.
    /// </summary>
    [SkippableFact]
    public void A_founder_summons_the_first_boss_and_looks_at_it_in_the_boss_window()
    {
        _g.Launch();
        GuildWindowRoad.Found(_g, "Summoner", "Bosses", "Hunting");
        var kind = GuildBossCatalogue.Kinds[0];

        // Waiting for the window key alone could be too early; the title must be present too,
        // because the card's path is later worked out from it.
        _g.Click(GuildWindowRoad.Main + "4:3/btn_guild3", "the activity cards", d => Shows(d, GuildOfUi.GuildActKey) && BossCard(d) != null);
        // The pray card is taken by position, item0, whereas the boss card is looked up by its
        // title.
        _g.Click(Act + "Actpanel/item0", "the pray window", d => Shows(d, GuildOfUi.GuildPrayKey));
        // The prayer counts as answered once prayLeft drops below the daily allowance. If the
        // guild state is missing the comparison with null is false, so the wait goes on.
        _g.Click(PrayWnd + "Sprite_lowpray/Sprite_lowpray_cost", "the prayer answered", d => (uint?)GuildWindowRoad.Guild(d)?["prayLeft"] < LocalServer.Servers.GateServer.PrayRules.PerDay);
        _g.Click(PrayWnd + "btn_guildprayclose", "the pray window closed", d => !Shows(d, GuildOfUi.GuildPrayKey));
        var cards = _g.ReadDump()!;
        // The path is built from the catalogue entry's Kind, so the clicks and label checks below
        // stay on the same boss if the first entry changes.
        string card = List + zqGuildBossControl.CardPanel + "/" + zqGuildBossListWnd.CardPrefix + kind.Kind;
        _g.Click(BossCard(cards)!, "the boss list", d => Shows(d, zqGuildBossControl.ListKey) && Text(d, card + "/btnEnter/enterLabel") == "召 唤");
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the cards in place");
        _g.Shot("01-list");

        _g.Click(card + "/btnEnter", "the summon question", d => (bool?)d["state"]!["box"] == true);
        _g.Click("/" + WidgetPaths.MsgConfirm, "the summoned boss", d => Text(d, card + "/btnEnter/enterLabel") == "查 看");
        _g.Shot("02-summoned");

        // Award rows are named by Kind * 10000 + 1 for the first row, so a Kind of 1 gives
        // GuildBossAwardItem10001. Requiring that row as well as the name and the remaining time
        // means the picture is taken with the awards filled in.
        _g.Click(card + "/btnEnter", "the boss window", d => Shows(d, zqGuildBossWnd.WndKey) && Text(d, Wnd + "hpbarPanel/lbName") == kind.Name
            && (Text(d, Wnd + "lbTime") ?? "").StartsWith("剩余时间", StringComparison.Ordinal) && WindowGame.Shown(d, Wnd + "rightPanel/panAward/list/GuildBossAwardItem" + (kind.Kind * 10000 + 1) + "/lbDamage") != null);
        _g.Shot("03-window");
        _g.Click(Wnd + zqGuildBossWnd.Tabs + "/" + zqGuildBossWnd.TabDesc, "the description", d => WindowGame.Shown(d, Wnd + "rightPanel/panDesc/Label") != null);
        _g.Shot("04-desc");
        // Closing must reveal the boss list again, so both conditions are checked.
        _g.Click(Wnd + "guildbossWndClose", "the boss window closed", d => !Shows(d, zqGuildBossWnd.WndKey) && Shows(d, zqGuildBossControl.ListKey));
    }

    const string WbWnd = "GuildWorldBossWnd(Clone)/";

    /// <summary>
    /// Finds the first activity card with the given title and returns its path from the activity
    /// window down, without the label: "x/GuildAct(Clone)/Actpanel/item2/name" becomes
    /// "GuildAct(Clone)/Actpanel/item2". The result is null when the dump has no widgets or no card
    /// bears the title, which lets it serve as a wait condition.
    /// </summary>
    static string? CardTitled(JsonObject d, string title) =>
        (d["widgets"] as JsonArray)?.OfType<JsonObject>().Select(w => (string?)w["path"]).FirstOrDefault(p => p != null && p.Contains(Act + "Actpanel/item", StringComparison.Ordinal)
            && p.EndsWith("/name", StringComparison.Ordinal) && Text(d, p) == title) is { } label ? label[label.IndexOf(Act, StringComparison.Ordinal)..^"/name".Length] : null;

    [SkippableFact]
    public void A_founder_opens_the_guild_world_boss_and_reads_its_ranking_and_awards()
    {
        // The gate's boss clock at the next noon: the day's event runs whatever the hour.
        _g.Launch(new GameRun { ServerSetup = o => o.Bosses.Clock = BossOptions.ClockFromNextNoon() });
        GuildWindowRoad.Found(_g, "Raider", "Raiders", "Hunting");
        // The expected title comes from the sample catalogue, so the card lookup and the window's
        // name are compared with one value.
        var c = BossCatalogue.Sample();
        _g.Click(GuildWindowRoad.Main + "4:3/btn_guild3", "the activity cards", d => Shows(d, GuildOfUi.GuildActKey) && CardTitled(d, c.GuildWorldBossName) != null);
        var cards = _g.ReadDump()!;
        // A founder who has not fought must read as not ranked; the check also proves that the
        // ranking panel has been filled.
        _g.Click(CardTitled(cards, c.GuildWorldBossName)!, "the guild world boss window", d => Shows(d, zqGuildWorldBossControl.WndKey)
            && Text(d, WbWnd + "hpbarPanel/bgProp/lbName") == c.GuildWorldBossName
            && (Text(d, WbWnd + "bottomPanel/lbTime") ?? "").StartsWith("剩余时间", StringComparison.Ordinal)
            && Text(d, WbWnd + "rightPanel/panRank/bar_down/lbMyRankv") == zqGuildWorldBossWnd.NotRanked);
        _g.Shot("05-world-boss");
        // The fifth row, counted from zero, covers every place after the tenth, so its label shows
        // the list reaches the open-ended tier.
        _g.Click(WbWnd + "tabs/TabAward", "the rank awards", d => Text(d, WbWnd + "rightPanel/panAward/itempanel1/GuildWorldBossAwardItem4/lbRank") == "第10名以后");
        _g.Shot("06-world-boss-awards");
        _g.Click(WbWnd + "btnWndClose", "the guild world boss window closed", d => !Shows(d, zqGuildWorldBossControl.WndKey));
    }
}
