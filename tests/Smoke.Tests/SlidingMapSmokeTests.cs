using P = ZQ.CampaignAssetPaths;
using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The sliding chapter map in the real window with the OS mouse: from the chapter window's
/// "章节地图" button, a new role's next arrow is refused with the game's line; with the first
/// chapter won the arrow slides to the second chapter, a drag to the right slides back, and the
/// second chapter's first level opens its preparation. With ZQ_SCREENSHOTS set its pictures are kept
/// as sliding-map-NN-step.png.
/// </summary>
public sealed class SlidingMapSmokeTests() : WindowGameTest("smoke-sliding-map", "sliding-map-")
{
    const string Map = P.SlidingMap + "/";

    static JsonObject? Sliding(JsonObject d) => d["state"]!["slidingMap"] as JsonObject;

    /// <summary>The map at rest on a chapter: shown, no page sliding, no window moving.</summary>
    static bool OnChapter(JsonObject d, int chapter) => Sliding(d) is { } m && (int?)m["chapter"] == chapter && (bool?)m["sliding"] == false && UiAtRest(d);

    static bool Said(JsonObject d, string text) => (d["state"]!["msgLines"] as JsonArray)?.Any(l => ((string?)l)?.Contains(text, StringComparison.Ordinal) == true) == true;

    void OpenSlidingMap()
    {
        OpenChapter(_g, null, null);
        _g.Click(P.LevelChoose + "/" + P.MapButton, "the sliding map at the first chapter", d => OnChapter(d, 11));
    }

    [SkippableFact]
    public void The_arrow_is_refused_then_slides_to_the_next_chapter_a_drag_slides_back_and_a_level_opens()
    {
        _g.Launch(new GameRun { NewRoleLevel = 10 });
        _g.CreateRoleToTown("MapWalker", shots: false);
        OpenSlidingMap();
        _g.Shot("01-first-chapter");
        _g.Click(Map + P.MapArrowBar + "/" + P.MapArrowNext, "the locked chapter's line", d => Said(d, "请先通关本章节"));
        Assert.Equal(11, (int?)Sliding(_g.ReadDump()!)!["chapter"]);
        // The map's close leaves the chapter window; its own close the town.
        _g.Click(Map + P.MapClose, "the sliding map closed", d => Sliding(d) == null && WindowGame.Widget(d, "LevelChoose/levels/level1") != null);
        _g.Click(P.LevelChoose + "/" + P.Close, "the chapter window closed", d => WindowGame.Shown(d, "LevelChoose/levels/level1") == null);

        // The first chapter won: the second chapter's first level is open.
        _g.SetLevels(3, 0, 11011, 11021, 11031);
        _g.BackToSelectionAndEnter();
        OpenSlidingMap();
        _g.Click(Map + P.MapArrowBar + "/" + P.MapArrowNext, "the second chapter slid in", d => OnChapter(d, 12));
        var at12 = _g.ReadDump()!;
        Assert.Equal("2. 荒芜峡谷", (string?)Sliding(at12)!["title"]);
        Assert.Contains(12011, Sliding(at12)!["open"]!.AsArray().Select(v => (int)v!));
        _g.Shot("02-second-chapter");

        // The pages swap as they slide: the one on show now is the spare one of the asset.
        var (x, y) = _g.ReadyPoint(Map + P.MapPageNext + "/" + P.MapPageBg);
        _g.DragTo(x, y, x + 300, y, "the first chapter slid back", d => (int?)Sliding(d)?["chapter"] == 11);
        _g.MouseUp();
        _g.Until(d => OnChapter(d, 11), "the first chapter at rest");
        _g.Click(Map + P.MapArrowBar + "/" + P.MapArrowNext, "the second chapter again", d => OnChapter(d, 12));

        _g.Click(Map + P.MapPageNext + "/" + P.MapLevelButton + 1, "the preparation of 12011",
            d => WindowGame.Widget(d, "LevelPrepare/btn_start") != null && Sliding(d) == null);
        _g.Until(UiAtRest, "the preparation at rest");
        _g.Shot("03-level-prepare");
    }
}
