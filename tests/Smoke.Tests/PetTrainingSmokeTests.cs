using LocalServer.Pets;
using G = ZQ.PetGrowPaths;
using P = ZQ.PetWindowPaths;
using R = ZQ.PetReBornPaths;
using T = ZQ.PetTrainingPaths;

namespace Smoke.Tests;

/// <summary>
/// A pet trained and reborn for a person, in the real window with the OS mouse: the growth panel's
/// "训练" opens the training window, a row is locked, a training shows its result and is accepted;
/// back in the growth panel "重生" opens the rebirth panel, the pet is reborn and its first wake
/// skill learns a level. With ZQ_SCREENSHOTS
/// set its pictures are kept as pet-training-*.png.
/// </summary>
public sealed class PetTrainingSmokeTests() : WindowGameTest("smoke-pet-training", "pet-training-")
{
    const string Sys = "MainCity/" + zqTown_1.SysButtonName;
    const string Train = T.Clone + "/", ReBorn = R.Clone + "/";
    static string Seen(JsonObject d) => PetState(d)?.ToJsonString() ?? "no pet state";

    [SkippableFact]
    public void A_pet_trained_reborn_and_its_wake_skill_learned_by_mouse_from_its_growth_panel()
    {
        _g.Launch();
        _g.CreateRoleToTown("Coach", shots: false);
        const string close = "bbsWnd(Clone)/Btn_bbswnd_close";
        var first = _g.Until(d => WindowGame.Widget(d, close) != null || WindowGame.Widget(d, Sys) != null, "the notice or the system button", 120);
        if (WindowGame.Widget(first, close) != null) _g.Click(close, "the notice closed", x => WindowGame.Widget(x, Sys) != null);
        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!;
        var (needLevel, needUp, needBr, _, _, _) = PetCatalogue.Rebirth(0);
        _g.Server.Gate.ChangeRolePets(role.DbId, d =>
        {
            var p = d.Pets[0];
            (p.Level, p.Up, p.Br, p.Potential) = (needLevel, needUp, needBr, 2);
            d.Give(PetCatalogue.BreakStone, 5);
        });

        _g.Click("MainCity/topbtns/Btn_Pet", "the pet list", d => (bool?)(PetState(d)?["list"] as JsonObject)?["open"] == true, seen: Seen);
        const string card = P.ListClone + "/" + P.CardPanel + "/PetCard_HasCalled0/" + P.CallClick;
        _g.Until(d => WindowGame.Widget(d, card) != null, "the first pet's card", 30, Seen);
        _g.Click(card, "the growth panel", d => (bool?)(PetState(d)?["grow"] as JsonObject)?["open"] == true, seen: Seen);
        _g.Click(G.GrowClone + "/" + G.TrainButton, "the training window", d => Up(d, Train + T.Train) && Up(d, Train + T.TopRight + "/rows/" + T.RowClone), seen: Seen);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the window in place");
        _g.Click(Train + T.TopRight + "/rows/" + T.RowClone, "a row locked", d => WindowGame.Shown(d, T.RowClone + "/" + T.RowLock) != null);
        _g.Shot("01-window");
        _g.Click(Train + T.Train, "the training's result", d => Up(d, Train + T.ReTrain) && Up(d, Train + T.Quit), seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Pets[0].Offered.Any(v => v != 0), "the gate's result", 30);
        _g.Shot("02-trained");
        _g.Click(Train + T.ReTrain, "the result accepted", d => Up(d, Train + T.Train) && !Up(d, Train + T.ReTrain), seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Pets[0].Offered.All(v => v == 0), "the gate's accepted values", 30);
        _g.Shot("03-accepted");
        _g.Click(Train + T.Close, "the growth panel back", d => !Up(d, Train + T.Train) && Up(d, G.GrowClone + "/" + G.ReBornButton), seen: Seen);

        _g.Click(G.GrowClone + "/" + G.ReBornButton, "the rebirth panel", d => Up(d, ReBorn + R.ReBornButton), seen: Seen);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the panel in place");
        _g.Shot("04-rebirth");
        _g.Click(ReBorn + R.ReBornButton, "the rebirth question", Box, seen: Seen);
        _g.Click("/" + WidgetPaths.MsgConfirm, "the rebirth show", d => !Box(d) && Up(d, P.CallClone + "/" + P.AnmClose), seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Pets[0].Re == 1, "the gate's rebirth", 30);
        _g.Shot("05-reborn");
        _g.Click(P.CallClone + "/" + P.AnmClose, "the show closed", d => !Up(d, P.CallClone + "/" + P.AnmClose) && Up(d, ReBorn + R.Close), seen: Seen);
        _g.Shot("06-highest");
        // Reborn, the wake skills are open: once the pet has its level again (the rebirth reset it),
        // the first one learns a level with books after the question.
        const string wake = ReBorn + R.WakeSkill0 + "/level/lbLevel";
        _g.Until(d => (string?)WindowGame.Shown(d, wake)?["text"] == "Lv.1", "the wake skill open", 30, Seen);
        _g.Server.Gate.ChangeRolePets(role.DbId, d => d.Pets[0].Level = needLevel);
        _g.Until(d => (int?)(PetState(d)?["grow"] as JsonObject)?["level"] == needLevel, "the pet's level again", 30, Seen);
        _g.Click(ReBorn + R.SkillButton, "the wake skill's question", Box, seen: Seen);
        _g.Click("/" + WidgetPaths.MsgConfirm, "the wake skill learned", d => !Box(d) && (string?)WindowGame.Shown(d, wake)?["text"] == "Lv.2", seen: Seen);
        _g.Shot("07-wake-learned");
        _g.Key("Escape", "the rebirth panel closed by the Back key", d => !Up(d, ReBorn + R.Close) && Up(d, G.GrowClone + "/" + G.ReBornButton), seen: Seen);
    }
}
