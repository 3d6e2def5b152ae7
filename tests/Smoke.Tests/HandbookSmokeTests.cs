namespace Smoke.Tests;

/// <summary>
/// The collection handbook for a person, in the real window with the OS mouse: the town's system
/// panel opens it on the pet tab with the wolf cub's model; a claimable card of each tab is tapped,
/// flies to the experience bar and is claimed; the level-up button raises the level and the hero's
/// health; the property window lists the level's buff. With ZQ_SCREENSHOTS set its pictures are
/// kept as handbook-*.png.
/// </summary>
public sealed class HandbookSmokeTests() : WindowGameTest("smoke-handbook", "handbook-")
{
    const string Sys = "MainCity/" + zqTown_1.SysButtonName, Wnd = HandBookAssetPaths.CloneName + "/";

    static JsonObject? Book(JsonObject d) => d["state"]!["handbook"] as JsonObject;
    static int Exp(JsonObject d) => (int?)Book(d)?["exp"] ?? -1;
    static int MaxHp(JsonObject d) => (int?)d["state"]!["hero"]?["maxHp"] ?? -1;

    void CloseTownNotice() => _g.CloseNoticeFor(Sys);

    void Claim(string card, int exp, string shot)
    {
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0 && WindowGame.Widget(d, Wnd + card) != null, "the card " + card + " in place");
        _g.Click(Wnd + card, "the claim of " + card, d => Exp(d) == exp);
        _g.Shot(shot);
    }

    [SkippableFact]
    public void Cards_of_the_three_tabs_fly_in_and_are_claimed_and_the_level_up_raises_the_heros_health()
    {
        _g.Launch();
        _g.CreateRoleToTown("Collector", shots: false);
        CloseTownNotice();
        _g.Click(Sys, "the system panel", d => WindowGame.Widget(d, "SysPanel/TableSmall/Btn_HandBook") != null);
        _g.Click("SysPanel/TableSmall/Btn_HandBook", "the handbook on its pet tab with the model", d => Book(d) is JsonObject b && (int?)b["tab"] == 1 && (bool?)b["model"] == true);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the window in place");
        _g.Shot("01-pets");

        int exp = LocalServer.Handbook.HandbookCatalogue.PetActivateExp;
        Claim("petPanel/PetCard0", exp, "02-pet-claimed");
        _g.Click(Wnd + "tabs/tj_tab_hunyin", "the soul tab", d => (int?)Book(d)?["tab"] == 2);
        exp += LocalServer.Handbook.HandbookCatalogue.ItemExp;
        Claim("petItemPanel/PetItemCard0", exp, "03-souls");
        _g.Click(Wnd + "tabs/tj_tab_shizhuang", "the fashion tab", d => (int?)Book(d)?["tab"] == 3);
        exp += LocalServer.Handbook.HandbookCatalogue.ItemExp;
        Claim("fashionItemPanel/FashionItemCard0", exp, "04-fashion");

        int hp = MaxHp(_g.Until(d => (bool?)Book(d)?["canLevelUp"] == true, "the level-up lit"));
        _g.Click(Wnd + "levelPanel/TjLevelUpBtn", "level 2 and the hero's health raised", d => (int?)Book(d)?["level"] == 2 && MaxHp(d) == hp + 300);
        _g.Click(Wnd + "tabs/tj_tab_zhanhun", "the pet tab again", d => (int?)Book(d)?["tab"] == 1);
        _g.Click(Wnd + "levelPanel/TjShowPropBtn", "the property window", d => (bool?)Book(d)?["proWnd"] == true);
        _g.Until(d => WindowGame.Shown(d, Wnd + "handBookProWnd/BuffItem0") != null, "the buff row");
        _g.Shot("05-properties");
        _g.Click(Wnd + "handBookProWnd/confirmButton", "the property window closed", d => (bool?)Book(d)?["proWnd"] == false);
        _g.Click(Wnd + HandBookAssetPaths.Close, "the handbook closed", d => Book(d) == null);
    }
}
