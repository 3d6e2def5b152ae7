using P = ZQ.ActivityCentrePaths;

namespace Smoke.Tests;

/// <summary>What the activity centre's roads read in the dump and the claim they share.</summary>
public static class ActivityWindow
{
    public static JsonObject A(JsonObject d) => (JsonObject)d["state"]!["activity"]!;
    public static bool Centre(JsonObject d) => (bool?)A(d)["centre"] == true && (int?)d["state"]!["uiMoving"] == 0;
    public static bool Popup(JsonObject d) => (bool?)AwardWindow.Tips(d)["open"] == true && (int?)AwardWindow.Tips(d)["pending"] == 0;

    public const string Wnd = "ActivityOnline(Clone)/", Carousel = "MainCity/theme/view/item0";

    /// <summary>
    /// The centre closed by its button; the title a first look at its power ranking earns pops up
    /// over the town (before the claim's answer), and is closed when it came.
    /// </summary>
    public static void CloseCentre(WindowGame g, string? titleShot = null)
    {
        const string NewTitle = "ObtRoleTitlePnl(Clone)/" + ZQ.RankAssetPaths.ObtBackground;
        g.Click(Wnd + P.Close, "the centre closed", d => (bool?)A(d)["centre"] != true);
        if (WindowGame.Widget(g.Until(FightWindow.UiAtRest, "the town at rest after the centre"), NewTitle) == null) return;
        if (titleShot != null) g.Shot(titleShot);
        g.Click(NewTitle, "the new title's pop-up closed", d => WindowGame.Widget(d, NewTitle) == null);
    }

    /// <summary>The carousel's theme opens the centre; the first task's tier (the day's login) is claimed with the items pop-up, closed by Back.</summary>
    public static int ClaimFirstTask(WindowGame g, string? centreShot, string? claimedShot)
    {
        g.Until(d => (bool?)A(d)["redPoint"] == true, "the activity entry's red point");
        g.Click(Carousel, "the centre on the first theme", d => Centre(d) && (int?)A(d)["theme"] == 1);
        if (centreShot != null) g.Shot(centreShot);
        int claimed = 0;
        g.Click(Wnd + P.Task + "/" + P.ScrollView + "/item0/" + P.Get, "day 1 claimed", d => Popup(d) && (claimed = (int?)A(d)["claimed"] ?? 0) > 0);
        if (claimedShot != null) g.Shot(claimedShot);
        g.Key("Escape", "the pop-up closed", d => (bool?)AwardWindow.Tips(d)["open"] != true && Centre(d));
        return claimed;
    }
}
