using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The abyss window for a person, in the real window with the OS mouse, one game run: the town's
/// "活动" button, the centre's cards dragged along to the abyss card, the window with the entrance
/// found in a level earlier and its boss, the entrance opened by its button, the boss model turned by a drag,
/// the friends' tab, the description tab
/// with the open history, and the close button back to the centre. With ZQ_SCREENSHOTS set its pictures
/// are kept as abyss-*.png.
/// </summary>
public sealed class AbyssSmokeTests() : WindowGameTest("smoke-abyss", "abyss-")
{
    static JsonObject? Abyss(JsonObject d) => d["state"]!["activities"]?["abyss"] as JsonObject;
    static IEnumerable<JsonObject> Own(JsonObject d) => (Abyss(d)?["own"] as JsonArray)?.OfType<JsonObject>() ?? [];

    [SkippableFact]
    public void The_abyss_card_opens_the_window_whose_entrance_opens_and_whose_boss_turns_by_drag()
    {
        _g.Launch();
        _g.CreateRoleToTown("Delver", shots: false);
        // An entrance found in a level earlier (the window asks for the entrances when it opens).
        var role = _g.Server.Store.FindRole(LocalServer.Storage.ServerStore.FirstRoleId)!;
        var abyss = _g.Server.Options.Bosses.Abyss.Templates[0];
        _g.Server.Store.AddAbyss(role.DbId, role.Name, abyss.TemplateId, abyss.MonsterMaxHp, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        // The abyss's card lies beyond the frame: the cards dragged to the left bring it in.
        string card = _g.ActivityCard(ZQ.zqUIActCard.Abyss);
        _g.Click(card, "the abyss window with the entrance found", d => Own(d).Any(e => (int?)e["type"] == 0) && Abyss(d)?["selected"] != null);
        _g.Until(d => UiAtRest(d) && (bool?)Abyss(d)?["model"] == true, "the window at rest with its boss model");
        _g.Shot("01-window");

        _g.Click("panMy/list/myItem0/" + ZQ.zqUILapBossEnterIcon.EnterButton, "the entrance opened", d => Own(d).Any(e => (int?)e["type"] == 1));
        _g.Until(d => UiAtRest(d) && (bool?)Abyss(d)?["model"] == true, "the opened abyss's boss");
        var at = _g.ReadyPoint("right/" + ZQ.zqUILapBossWnd.ModelAnchor);
        double turn = (double?)Abyss(_g.ReadDump()!)?["modelTurn"] ?? 0;
        _g.DragTo(at.X, at.Y, at.X + 160, at.Y, "the boss turned", d => Math.Abs(((double?)Abyss(d)?["modelTurn"] ?? 0) - turn) > 0.05);
        _g.MouseUp();
        _g.Shot("02-opened");

        _g.Click(ZQ.zqUILapBossWnd.TabOther, "the friends' tab", d => (int?)Abyss(d)?["panel"] == 2);
        // The description tab: the rules and the open history, the opening just made on its first line.
        _g.Click(ZQ.zqUILapBossWnd.TabDesc, "the description tab with its history", d => (int?)Abyss(d)?["panel"] == 3 && (int?)Abyss(d)?["history"] >= 1);
        _g.Until(d => UiAtRest(d), "the description at rest");
        _g.Shot("03-history");
        // Closed in the town: back to the centre it was opened from.
        _g.Click(ZQ.zqUILapBossWnd.CloseButton, "the abyss window closed", d => Abyss(d) == null && (bool?)d["state"]!["activities"]!["centre"] == true);
    }
}
