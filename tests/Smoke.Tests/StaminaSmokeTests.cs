using B = ZQ.BuyActionAssetPaths;

namespace Smoke.Tests;

/// <summary>
/// Stamina bought in the real window: the town's "体力" button opens the purchase panel with its
/// gain, purchases left and price; confirm and the box's confirm, and the gate's stamina and
/// diamonds change once. With ZQ_SCREENSHOTS set its pictures are kept as stamina-*.png.
/// </summary>
public sealed class StaminaSmokeTests() : WindowGameTest("smoke-stamina", "stamina-")
{
    static JsonObject? Stamina(JsonObject d) => d["state"]!["stamina"] as JsonObject;

    [SkippableFact]
    public void The_town_button_buys_stamina_for_diamonds()
    {
        _g.Launch();
        _g.CreateRoleToTown("Tired", shots: false);
        var purse = _g.ChangePurse(p => p with { Ep = 30, NonCash = Math.Max(p.NonCash, 100u) });
        _g.BackToSelectionAndEnter();
        long diamonds = Math.Max(purse.NonCash, 100u) + purse.Cash;

        _g.Click("MainCity/topbtns/" + B.TownButton, "the stamina panel",
            d => Stamina(d) is { } s && (bool?)s["open"] == true && (string?)s["remain"] == "您今天还可以购买2次。" && (string?)s["cost"] == "20");
        _g.Shot("01-panel");
        _g.Click(B.PanelKey + "(Clone)/" + B.Confirm, "the confirmation", d => (bool?)d["state"]!["box"] == true && (bool?)Stamina(d)?["open"] == false);
        _g.Shot("02-confirm");
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the stamina bought", d => (int?)Stamina(d)?["bought"] == 1 && (long?)Stamina(d)?["ep"] == 130);
        _g.Shot("03-bought");
        _g.Until(_ => _g.Server.Store.GetPurse(_g.FirstRole, 0, 0, 0, 0, ServerStore.DayOf(DateTimeOffset.Now)) is { Ep: 130 } p && p.NonCash + p.Cash == diamonds - 20,
            "the gate's stamina and diamonds");
    }
}
