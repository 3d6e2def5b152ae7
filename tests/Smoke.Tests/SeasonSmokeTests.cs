using System.Text.Json.Nodes;
using ZQ;
using P = ZQ.SeasonPaths;

namespace Smoke.Tests;

/// <summary>
/// The season features for a person, in the real window with the OS mouse: the retrieval window
/// pops once the town shows and a free portion is taken; the battle pass opens from the town's
/// icon, a drag moves its level rows (the sticky row follows), the claim-all takes level 1's award, and the
/// task tab claims the login task's experience. With ZQ_SCREENSHOTS set its pictures are kept as
/// season-*.png.
/// </summary>
public sealed class SeasonSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-season", "season-");

    public void Dispose() => _g.Dispose();

    static JsonObject S(JsonObject d) => (JsonObject)d["state"]!["season"]!;
    static JsonObject Tips(JsonObject d) => (JsonObject)d["state"]!["itemsPopup"]!;
    static bool Popup(JsonObject d) => (bool?)Tips(d)["open"] == true && (int?)Tips(d)["pending"] == 0;
    static bool AtRest(JsonObject d) => (int?)d["state"]!["uiMoving"] == 0;

    const string Retrieve = "ResourceRetrievePanel(Clone)/", Pass = "BattlePassWnd(Clone)/";

    [SkippableFact]
    public void The_retrieval_pops_and_the_pass_opens_from_its_icon_drags_and_claims()
    {
        _g.Launch(new GameRun { ServerSetup = o => o.Roles.RetrieveOffer = true });
        // The retrieval window pops once the town's notice has gone.
        _g.CreateRoleToTown("Season", shots: false, townReady: d => (bool?)S(d)["retrieve"] == true);
        _g.Until(d => (bool?)S(d)["retrieve"] == true && AtRest(d), "the retrieval window at rest", 120);
        _g.Shot("01-retrieve");
        _g.Click(Retrieve + P.RRow0 + "/" + P.RBtnBase, "the experience retrieved", d => Popup(d) && (long?)S(d)["retrieveExp"] == 0);
        _g.Shot("02-retrieved");
        _g.Key("Escape", "the pop-up closed", d => (bool?)Tips(d)["open"] != true);
        _g.Shot("03-retrieve-greyed");
        _g.Click(Retrieve + P.RClose, "the retrieval window closed", d => (bool?)S(d)["retrieve"] != true && (bool?)S(d)["passOpen"] == true);

        // The pass's town icon (the hint icons' slot whose picture is "zl").
        var icon = _g.Until(d => FindIcon(d) != null, "the battle pass's town icon", 60);
        _g.Click(FindIcon(icon)!, "the battle pass open", d => (bool?)S(d)["pass"] == true && AtRest(d));
        _g.Shot("04-pass");
        var (x, y) = _g.ReadyPoint(Pass + P.AwardGrid + "/Item_3");
        float x0 = (float?)S(_g.Until(d => true, "a look"))["listX"] ?? 0;
        _g.DragTo(x, y, x - 600, y, "the rows moved left", d => (float?)S(d)["listX"] < x0 - 200);
        _g.MouseUp();
        _g.Until(d => AtRest(d) && (int?)S(d)["sticky"] >= 10, "the list at rest");
        _g.Shot("05-dragged");
        // Level 1 is scrolled away now: the claim-all button takes what the level reaches.
        _g.Click(Pass + P.Receive, "level 1's common award claimed", d => (bool?)S(d)["common1"] == true);
        _g.Shot("06-level-claimed");
        _g.Click(Pass + P.Tabs + "/1", "the task tab", d => (int?)S(d)["tab"] == 1 && AtRest(d));
        _g.Click(Pass + P.TaskGrid + "/0/" + P.TaskBtn, "the login task's experience", d => (int?)S(d)["level"] == 2);
        _g.Shot("07-task-claimed");
    }

    static string? FindIcon(JsonObject d)
    {
        for (int i = 0; i < 12; i++)
        {
            foreach (var root in new[] { "MainCity/actIcons/ActIcon" + i })
                if (WindowGame.Shown(d, root + "/Background") is { } bg && (string?)bg["sprite"] == "zl") return root;
        }
        return null;
    }
}
