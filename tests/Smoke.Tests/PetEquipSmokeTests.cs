using E = ZQ.PetEquipPaths;
using G = ZQ.PetGrowPaths;
using P = ZQ.PetWindowPaths;
using R = ZQ.PetRefinePaths;

namespace Smoke.Tests;

/// <summary>
/// Pet equipment for a person, in the real window with the OS mouse: the growth panel's equipment
/// tab, the weapon slot's button opening the equipment window with its compare panel, the weapon
/// worn; then the list's bag on its armour tab with the piece chosen, refined in the refine window
/// with the first soul material. With ZQ_SCREENSHOTS set its pictures are kept as pet-equip-*.png.
/// </summary>
public sealed class PetEquipSmokeTests() : WindowGameTest("smoke-pet-equip", "pet-equip-")
{
    static string Seen(JsonObject d) => PetState(d)?.ToJsonString() ?? "no pet state";
    static bool On(JsonObject d, string path) => WindowGame.Shown(d, path) != null;

    [SkippableFact]
    public void A_weapon_worn_from_the_growth_panel_and_an_armour_chosen_in_the_bag_and_refined_by_mouse()
    {
        _g.Launch();
        _g.CreateRoleToTown("Smith", shots: false);
        const string pet = "MainCity/topbtns/Btn_Pet";
        _g.CloseNoticeFor(pet);
        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!;

        _g.Click(pet, "the pet list", d => (bool?)(PetState(d)?["list"] as JsonObject)?["open"] == true, seen: Seen);
        const string card = P.ListClone + "/" + P.CardPanel + "/PetCard_HasCalled0/" + P.CallClick;
        _g.Until(d => WindowGame.Widget(d, card) != null, "the first pet's card", 30, Seen);
        _g.Click(card, "the growth panel", d => (bool?)(PetState(d)?["grow"] as JsonObject)?["open"] == true, seen: Seen);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the panel in place");
        const string grow = G.GrowClone + "/";
        _g.Click(grow + G.TabGroupPath + "/" + G.TabButtons[G.EquipTab], "the equipment tab", d => Up(d, grow + G.EquipButton(2)), seen: Seen);
        _g.Shot("01-tab");
        const string wnd = E.EquipWndClone + "/";
        _g.Click(grow + G.EquipButton(2), "the equipment window", d => Up(d, wnd + E.WearButton) && On(d, wnd + E.PropSingle + "/lbName") && On(d, wnd + E.CompareGain + "(Clone)/txtNum"), seen: Seen);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the window in place");
        _g.Shot("02-window");
        _g.Click(wnd + E.WearButton, "the window closed", d => !Up(d, wnd + E.WearButton), seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Items.Any(i => i.Tid == 40001 && i.WornBy != 0), "the gate's worn weapon", 30);
        _g.Until(d => On(d, grow + G.EquipProp + "/lbName"), "the worn weapon's properties", 30, Seen);
        _g.Shot("03-worn");
        _g.Click(grow + G.Close, "the list back", d => !Up(d, grow + G.Close) && Up(d, P.ListClone + "/" + P.BagButton), seen: Seen);

        const string bag = E.BagClone + "/";
        _g.Click(P.ListClone + "/" + P.BagButton, "the bag", d => Up(d, bag + E.SaleButton), seen: Seen);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the bag in place");
        _g.Click(bag + "tabs/" + E.BagTabs[3], "the armour tab", d => On(d, bag + E.BagGrid + "/" + E.SlotName + "0/icon"), seen: Seen);
        _g.Click(bag + E.BagGrid + "/" + E.SlotName + "0", "the armour chosen", d => On(d, bag + E.EquipPanel + "/lbName") && On(d, bag + E.BagGrid + "/" + E.SlotName + "0/select"), seen: Seen);
        _g.Shot("04-bag");

        const string refine = R.Clone + "/";
        _g.Click(bag + R.BagButton, "the refine window", d => Up(d, refine + R.RefineButton) && On(d, refine + R.Prop + "/lbName") && On(d, refine + R.Row + "/select"), seen: Seen);
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the refine window in place");
        _g.Shot("05-refine");
        ulong armour = _g.Server.Store.GetPets(role.DbId).Items.Single(i => i.Tid == 40002).Uid;
        _g.Click(refine + R.RefineButton, "the refined line", d => On(d, refine + R.Prop + "/" + E.PropScroll + "/lbLine8"), seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Item(armour)?.Rd2.Count == 1, "the gate's refined armour", 30);
        _g.Shot("06-refined");
        _g.Key("Escape", "the refine window closed by the Back key", d => !Up(d, refine + R.RefineButton) && Up(d, bag + E.SaleButton), seen: Seen);
        // The refine window fades out over the bag: the Back key closes what is drawn on top once it has gone.
        _g.Until(d => (int?)d["state"]!["uiMoving"] == 0, "the refine window gone");
        _g.Key("Escape", "the bag closed by the Back key", d => !Up(d, bag + E.SaleButton) && Up(d, P.ListClone + "/" + P.BagButton), seen: Seen);
    }
}
