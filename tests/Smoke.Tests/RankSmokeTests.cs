using P = ZQ.RankAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// The rank list, another player's view and the titles for a person, in the real window with the
/// OS mouse: the system panel's "排行" button opens the rank list (its first look earns a title,
/// whose pop-up stops game time until its background is clicked), a tab asks for its three pages,
/// a rival's view button opens their dressed avatar, a drag turns it; the role window's title
/// button opens the title window, where a title is picked and worn. With ZQ_SCREENSHOTS set its
/// pictures are kept as ranks-*.png.
/// </summary>
public sealed class RankSmokeTests() : WindowGameTest("smoke-ranks", "ranks-")
{
    const string Sys = "MainCity/" + ZQ.zqTown_1.SysButtonName, RankButton = "SysPanel/TableSmall/Btn_Rank";
    const string List = P.ListRoot + "/", Tip = P.TipRoot + "/", Titles = P.HeadFashionRoot + "/";

    static JsonObject? Ranks(JsonObject d) => d["state"]!["ranks"] as JsonObject;
    static JsonObject? L(JsonObject d) => Ranks(d)?["list"] as JsonObject;
    static JsonObject? T(JsonObject d) => Ranks(d)?["tip"] as JsonObject;
    static JsonObject? Ti(JsonObject d) => Ranks(d)?["titles"] as JsonObject;
    static IEnumerable<ulong> Longs(JsonNode? a) => (a as JsonArray)?.Select(n => (ulong?)n ?? 0) ?? [];

    [SkippableFact]
    public void The_rank_list_a_rivals_turned_avatar_and_wearing_a_title()
    {
        _g.Launch();
        _g.CreateRoleToTown("Ranker", shots: false);

        _g.CloseNoticeFor(Sys);

        // The rank button: the total-power list's three pages arrive and draw; the first look earns a
        // title, whose pop-up stops game time until its grey background is clicked.
        _g.Click(Sys, "the system panel", d => WindowGame.Widget(d, RankButton) != null);
        _g.Click(RankButton, "the rank list with its pages and the new title's pop-up", d => L(d) is { } l && (bool?)l["window"] == true && (int?)l["type"] == 7
            && (int?)l["rows"] > 40 && (l["shown"] as JsonArray)?.Count == (int?)l["rows"] && Ti(d) is { } t && (bool?)t["popup"] == true && (double?)t["timeScale"] == 0);
        _g.Shot("01-new-title");
        _g.ClickAt(640, 650, "the pop-up closed and game time running", d => Ti(d) is { } t && (bool?)t["popup"] == false && (double?)t["timeScale"] == 1);
        _g.Shot("02-rank-list");
        int asked = (int)L(_g.ReadDump()!)!["requests"]!;
        _g.Click(List + "btn_ranklist_level", "the level list's pages 0 to 2", d => L(d) is { } l && (int?)l["type"] == 0 && (int?)l["requests"] == asked + 3
            && (int?)l["rows"] > 40 && (l["shown"] as JsonArray)?.Count == (int?)l["rows"]);
        _g.Shot("03-level-list");

        // The first rival's view: their avatar dressed in their looks, turned by a drag.
        string first = (string)(L(_g.ReadDump()!)!["shown"] as JsonArray)![0]!;
        _g.Click(List + "panel/item0/" + P.RowView, "the rival's view with its avatar", d => T(d) is { } t && (bool?)t["window"] == true && (string?)t["name"] == first
            && (bool?)t["avatar"] == true && (int?)t["equip"] > 0, 90);
        _g.Shot("04-rival");
        double yaw = (double)T(_g.ReadDump()!)!["yaw"]!;
        var at = _g.ReadyPoint(Tip + P.TipBg + "/" + P.AvatarDrag);
        _g.DragTo(at.X, at.Y, at.X + 160, at.Y, "the avatar turned", d => T(d)?["yaw"] is JsonNode y && Math.Abs((double)y - yaw) > 20);
        _g.MouseUp();
        _g.Shot("05-turned");
        // The rival's divine tab: their worn pieces in their slots; a piece's detail, then closed again.
        _g.Click(Tip + P.TipBg + "/" + P.TipTabs[4], "the rival's divine pieces", d => (bool?)T(d)?["divineTab"] == true && Longs(T(d)?["divine"]).Count(u => u != 0) == 3);
        ulong second = Longs(T(_g.ReadDump()!)!["divine"]).ElementAt(1);
        _g.Click(Tip + P.TipBg + "/" + P.DivineIcons[1], "the piece's detail", d => (ulong?)T(d)?["divineInfo"] == second);
        _g.Shot("08-rival-divine");
        _g.Click(Tip + P.TipBg + "/" + P.DivineInfo + "/" + P.DivineInfoClose, "the detail closed", d => T(d)?["divineInfo"] == null);
        // The rival's rune tab: six runes in their slots; the first big rune's detail, then closed again.
        _g.Click(Tip + P.TipBg + "/" + P.TipTabs[3], "the rival's runes", d => (bool?)T(d)?["spellTab"] == true && Longs(T(d)?["spell"]).Count(u => u != 0) == 6);
        ulong rune = Longs(T(_g.ReadDump()!)!["spell"]).First();
        _g.Click(Tip + P.TipBg + "/" + ZQ.RuneAssetPaths.SpellBig(0), "the rune's detail", d => (ulong?)T(d)?["spellInfo"] == rune);
        _g.Shot("09-rival-runes");
        _g.Click(Tip + P.TipBg + "/" + ZQ.RuneAssetPaths.SpellInfo + "/" + ZQ.RuneAssetPaths.SpellInfoClose, "the rune's detail closed", d => T(d)?["spellInfo"] == null);
        _g.Click(Tip + P.TipClose, "the view closed", d => (bool?)T(d)?["window"] == false);
        _g.Click(List + P.ListClose, "the rank list closed", d => (bool?)L(d)?["window"] == false);

        // The role window's title button: the title window; the second obtained title picked and worn.
        _g.Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Role", "the role window", d => d["state"]!["roleWnd"] is JsonObject);
        _g.Click(ZQ.RoleAssetPaths.HeadPanel + "/btn_title", "the title window", d => Ti(d) is { } t && (bool?)t["window"] == true && Ints(t["obtained"]).Count() >= 3);
        _g.Shot("06-titles");
        int pick = Ints(Ti(_g.ReadDump()!)!["obtained"]).ElementAt(1);
        _g.Click(Titles + "RoleTitle/ObTitleList/ObtTitleItem1", "the second title picked", d => (int?)Ti(d)?["selected"] == pick);
        _g.Click(Titles + "RoleTitle/detail/btnTitle", "the title worn", d => Ti(d) is { } t && (int?)t["worn"] == pick && (int?)t["heroTitle"] == pick);
        _g.Shot("07-worn");
        _g.Click(Titles + P.TitleClose, "the title window closed", d => (bool?)Ti(d)?["window"] == false);
    }
}
