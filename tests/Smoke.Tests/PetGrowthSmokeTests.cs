using D = ZQ.PetDrugAssetPaths;
using G = ZQ.PetGrowPaths;
using P = ZQ.PetWindowPaths;

namespace Smoke.Tests;

/// <summary>
/// The pet skill and the pet drugs for a person, in the real window with the OS mouse: the pet list's
/// card opens the growth panel, the skill tab's first slot is learned (question, the gate's answer,
/// the level list's animation), the soul-mark tab's book engraved (its flight to its place); the town's drug button opens the bag, the wolf cub's drug is worn
/// and the effect popup shown. With ZQ_SCREENSHOTS set its pictures are kept as pet-growth-*.png.
/// </summary>
public sealed class PetGrowthSmokeTests() : WindowGameTest("smoke-pet-growth", "pet-growth-")
{
    const string Sys = "MainCity/" + zqTown_1.SysButtonName, Grid = "SysPanel/StarGrid/";
    const string Grow = G.GrowClone + "/", Bag = "petDrugWnd(Clone)/";
    static JsonObject? Skill(JsonObject d) => PetState(d)?["growSkill"] as JsonObject;
    static JsonObject? Drugs(JsonObject d) => PetState(d)?["drugBag"] as JsonObject;
    static string Seen(JsonObject d) => PetState(d)?.ToJsonString() ?? "no pet state";

    void CloseTownNotice() => _g.CloseNoticeFor(Sys);

    [SkippableFact]
    public void A_pet_skill_learned_by_mouse_and_a_pet_drug_worn_from_the_town()
    {
        _g.Launch();
        _g.CreateRoleToTown("Trainer", shots: false);
        CloseTownNotice();
        // The first level-up of a skill needs a pet of level 5: the gate raises it.
        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!;
        _g.Server.Gate.ChangeRolePets(role.DbId, d => d.Pets[0].Level = 5);

        _g.Click("MainCity/topbtns/Btn_Pet", "the pet list", d => (bool?)(PetState(d)?["list"] as JsonObject)?["open"] == true, seen: Seen);
        const string card = P.ListClone + "/" + P.CardPanel + "/PetCard_HasCalled0/" + P.CallClick;
        _g.Until(d => WindowGame.Widget(d, card) != null, "the first pet's card", 30, Seen);
        _g.Click(card, "the growth panel", d => (bool?)(PetState(d)?["grow"] as JsonObject)?["open"] == true && (int?)(PetState(d)?["grow"] as JsonObject)?["level"] == 5, seen: Seen);
        _g.Click(Grow + G.TabGroupPath + "/" + G.TabButtons[G.SkillTab], "the skill tab", d => (int?)(PetState(d)?["grow"] as JsonObject)?["tab"] == G.SkillTab
            && (string?)Skill(d)?["state"] == zqUIPetSkillEvent.Normal, seen: Seen);
        _g.Shot("01-skills");
        _g.Click(Grow + G.SkillButton, "the question", Box, seen: Seen);
        _g.Click("/" + WidgetPaths.MsgConfirm, "the learned level and its animation's end", d => !Box(d) && (int?)(Skill(d)?["levels"] as JsonArray)?[0] == 2
            && (int?)Skill(d)?["step"] == 0, seen: Seen);
        int first = LocalServer.Servers.GateServer.Pets.Kind(LocalServer.Pets.PetCatalogue.StarterPet)!.BaseSkill(0);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Pets[0].Skills.Contains(first + 1), "the gate's learned level", 30);
        _g.Shot("02-learned");

        // The soul-mark tab: the new role's book chosen in the bag, engraved, flown to place 0.
        _g.Click(Grow + G.TabGroupPath + "/" + G.TabButtons[G.BookTab], "the soul-mark tab", d => (int?)(PetState(d)?["grow"] as JsonObject)?["tab"] == G.BookTab
            && (int?)Skill(d)?["bagBooks"] == 1, seen: Seen);
        _g.Click(Grow + G.BookGrid + "/" + G.BookCellName + "0", "the book chosen", d => (int?)Skill(d)?["bookChosen"] > 0, seen: Seen);
        _g.Shot("05-book-chosen");
        _g.Click(Grow + G.EngraveButton, "the book engraved and flown", d => (int?)Skill(d)?["bookStage"] == 0 && (int?)(Skill(d)?["engraved"] as JsonArray)?[0] > 0
            && (int?)Skill(d)?["bagBooks"] == 0, seen: Seen);
        _g.Shot("06-book-engraved");
        _g.Click(Grow + G.Close, "the growth panel closed", d => (bool?)(PetState(d)?["grow"] as JsonObject)?["open"] == false, seen: Seen);
        _g.Click(P.ListClone + "/" + P.ListClose, "the list closed", WindowGame.InTown, seen: Seen);

        _g.Click(Sys, "the system panel", d => WindowGame.Widget(d, Grid + D.EnterButton) != null);
        _g.Click(Grid + D.EnterButton, "the drug bag", d => (bool?)Drugs(d)?["open"] == true && (Drugs(d)?["missing"] as JsonArray)?.Count == 1, seen: Seen);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the bag in place");
        _g.Shot("03-drug-bag");
        _g.Click(Bag + D.EquipButton, "the wolf cub's drug worn", d => (int?)Drugs(d)?["worn"] == ItemCatalogue.WolfDrug, seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPetDrug(role.DbId).Item == ItemCatalogue.WolfDrug, "the gate's worn drug", 30);
        _g.Click(Bag + D.Question, "the effect popup", d => WindowGame.Shown(d, "petdrugeffectWnd(Clone)/" + D.EffectUse) != null, seen: Seen);
        _g.Shot("04-drug-effect");
        _g.Click("petdrugeffectWnd(Clone)/" + D.EffectUse, "the popup closed", d => WindowGame.Shown(d, "petdrugeffectWnd(Clone)/" + D.EffectUse) == null);
        _g.Key("Escape", "the bag closed by the Back key", d => (bool?)Drugs(d)?["open"] == false, seen: Seen);
    }
}
