using P = ZQ.SeasonPaths;

namespace Smoke.Tests;

/// <summary>
/// The season features for a person, in the real window with the OS mouse: the retrieval window
/// pops once the town shows, a free portion is taken and a row bought with diamonds is paid once
/// (its free part in the bought one); the battle pass opens from the town's
/// icon, a drag moves its level rows (the sticky row follows), the claim-all takes level 1's award, and the
/// task tab claims the login task's experience; the lucky wheel opens from its icon and stops on
/// the gate's slot with its result; the referral finds a typed friend id and binds it. With
/// ZQ_SCREENSHOTS set its pictures are kept as season-*.png.
/// </summary>
public sealed class SeasonSmokeTests() : WindowGameTest("smoke-season", "season-")
{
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
        // The reputation row bought with diamonds: its free part was in the bought one, so the row
        // is paid once and neither of its buttons is offered again.
        const string row1 = Retrieve + P.RView + "/item1/";
        long diamonds = (long?)_g.State()["diamonds"] ?? -1;
        _g.Click(row1 + P.RBtnDiamond, "the price's question", d => (bool?)d["state"]!["box"] == true);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the reputation bought", d => Popup(d));
        _g.Key("Escape", "the pop-up closed", d => (bool?)Tips(d)["open"] != true);
        _g.Until(d => WindowGame.Shown(d, row1 + P.RBtnBase) == null && WindowGame.Shown(d, row1 + P.RBtnDiamond) == null
            && WindowGame.Shown(d, row1 + P.RBaseBought) != null && WindowGame.Shown(d, row1 + P.RDiamondBought) != null
            && (long?)d["state"]!["diamonds"] == diamonds - LocalServer.Activities.SeasonCatalogue.PvpPrice, "both sides of the row greyed, its price paid once");
        _g.Shot("03b-row-bought");
        _g.Click(Retrieve + P.RClose, "the retrieval window closed", d => (bool?)S(d)["retrieve"] != true && (bool?)S(d)["passOpen"] == true);

        // The pass's town icon (the hint icons' slot whose picture is "zl").
        ClickTownIcon("zl", "the battle pass open", d => (bool?)S(d)["pass"] == true && AtRest(d));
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

    [SkippableFact]
    public void The_wheel_stops_on_the_gates_slot_and_the_referral_binds_a_typed_friend_id()
    {
        _g.Launch();
        _g.CreateRoleToTown("Wheel", shots: false);
        var acc = _g.Server.Store.GetOrCreateAccount("temp:referrer", "referrer", 0);
        ulong referrer = _g.Server.Store.CreateRole(acc.Id, new LocalServer.Storage.NewRole("推荐大侠", 12, 1, 1, 0, 3, 2, 1, []), 4, 0).Role!.DbId;

        ClickTownIcon("Txyzp", "the wheel open", d => (bool?)S(d)["wheel"] == true && AtRest(d));
        _g.Shot("08-wheel");
        _g.Click(Wheel + P.WGo, "the wheel spinning", d => (bool?)S(d)["wheelSpinning"] == true);
        var done = _g.Until(d => (bool?)S(d)["wheelResult"] == true && AtRest(d), "the wheel's result", 90);
        Assert.Equal((int?)S(done)["wheelSlot"], (int?)S(done)["wheelLit"]);
        _g.Shot("09-wheel-result");
        _g.Click("TreasureResultWnd(Clone)/" + ItemAssetPaths.ResultConfirm, "the result closed", d => (bool?)S(d)["wheelResult"] != true);
        _g.Click(Wheel + P.WClose, "the wheel closed", d => (bool?)S(d)["wheel"] != true);

        ClickTownIcon("Ttjyl", "the referral open", d => (bool?)S(d)["referral"] == true && AtRest(d));
        _g.Click(Referee + P.FInput, "the id box selected", d => (bool?)WindowGame.Shown(d, Referee + P.FInput)?["selected"] == true);
        string id = referrer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _g.TypeText(id, "the id typed", d => (string?)WindowGame.Shown(d, Referee + P.FInput)?["value"] == id);
        _g.Shot("10-referral-search");
        _g.Click(Referee + P.FSearchBtn, "the found role's card", d => (bool?)S(d)["referralCard"] == true);
        _g.Shot("11-referral-card");
        _g.Click(Referee + P.FBind, "the referrer bound", d => (bool?)S(d)["referralBound"] == true);
        _g.Until(d => AtRest(d), "the referral at rest");
        _g.Shot("12-referral-bound");
    }

    /// <summary>
    /// Clicks the town icon that shows the sprite and waits for the effect. The icon row lays itself
    /// out again as icons come, so on a loaded machine the icon found can move before the click lands
    /// on its place: when the game took no press there, or the sprite is no longer at that place,
    /// three seconds of frames after the click, the icon is found and clicked again (twice at most).
    /// </summary>
    JsonObject ClickTownIcon(string sprite, string effect, Func<JsonObject, bool> done)
    {
        for (int attempt = 1; ; attempt++)
        {
            var shown = _g.Until(d => FindIcon(d, sprite) != null, "the town icon " + sprite, 60);
            string root = FindIcon(shown, sprite)!;
            var (x, y) = _g.ReadyPoint(root);
            long from = _g.Frame();
            bool missed = false;
            var after = _g.ClickAt(x, y, effect, d =>
            {
                if (done(d)) return true;
                missed = attempt < 3 && WindowGame.FrameOf(d) > from + 3 * _g.FramesPerSecond
                    && (!WindowGame.Pressed(d, from, x, y) || FindIcon(d, sprite) != root);
                return missed;
            }, 60, root);
            if (!missed) return after;
            _g.Steps.Add("the click on " + root + " missed its icon " + sprite + "; again");
        }
    }

    const string Wheel = "WheelofFortune(Clone)/", Referee = "RefereeSysWnd(Clone)/";

    static string? FindIcon(JsonObject d, string sprite = "zl")
    {
        for (int i = 0; i < 12; i++)
        {
            foreach (var root in new[] { "MainCity/actIcons/ActIcon" + i })
                if (WindowGame.Shown(d, root + "/Background") is { } bg && (string?)bg["sprite"] == sprite) return root;
        }
        return null;
    }
}
