using P = ZQ.AwardAssetPaths;

namespace Smoke.Tests;

/// <summary>What the award centre's roads read in the dump and the steps they share: the hub, its pages, the items pop-up, the day's sign-in.</summary>
public static class AwardWindow
{
    public static JsonObject A(JsonObject d) => (JsonObject)d["state"]!["awards"]!;
    public static string? Page(JsonObject d) => (string?)A(d)["page"];
    public static bool Hub(JsonObject d) => (bool?)A(d)["hub"] == true;
    public static JsonObject Tips(JsonObject d) => (JsonObject)d["state"]!["itemsPopup"]!;
    public static bool Popup(JsonObject d) => (bool?)Tips(d)["open"] == true;

    public const string Hud = "MainCity/topbtns/btn_award_center";

    public static void OpenHub(WindowGame g) => g.Click(Hud, "the award centre", d => Hub(d) && (int?)d["state"]!["uiMoving"] == 0);

    public static void OpenPage(WindowGame g, string button, string page) =>
        g.Click(button, "the " + page + " page", d => Page(d) == page && !Hub(d) && (int?)d["state"]!["uiMoving"] == 0);

    /// <summary>The items pop-up with every line revealed.</summary>
    public static void Revealed(WindowGame g, string heading, string? shot)
    {
        g.Until(d => Popup(d) && (string?)Tips(d)["heading"] == heading && (int?)Tips(d)["pending"] == 0, "the items pop-up, its lines revealed");
        if (shot != null) g.Shot(shot);
    }

    /// <summary>From the open hub: the sign-in page, day 1 signed with its reward shown, the pop-up and the page closed by Back.</summary>
    public static void SignDayOne(WindowGame g, string? pageShot, string? signedShot)
    {
        OpenPage(g, P.SignBtn, "sign");
        if (pageShot != null) g.Shot(pageShot);
        g.Click(P.SignGrid + "/Item_0/" + P.SignButton, "day 1 signed", d => Popup(d) && (int?)A(d)["signed"] == 1);
        Revealed(g, EverydayAwardWnd.GotTitle, signedShot);
        g.Key("Escape", "the pop-up closed by Back", d => !Popup(d) && Page(d) == "sign");
        g.Key("Escape", "the sign-in page closed by Back, the hub back", d => Page(d) == null && Hub(d));
    }
}
