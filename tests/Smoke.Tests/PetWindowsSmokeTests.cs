using LocalServer.Pets;
using P = ZQ.PetWindowPaths;

namespace Smoke.Tests;

/// <summary>
/// The pet windows for a person, in the real window with the OS mouse: the town's "宠物" opens the
/// list with the first pet selected, the switch shows its model, the property window covers it,
/// the fox's fragments (given by the gate) summon it and its show plays through the pet camera,
/// and the war team takes the fox into slot 0 at the gate. With ZQ_SCREENSHOTS set its pictures
/// are kept as pets-*.png.
/// </summary>
public sealed class PetWindowsSmokeTests() : WindowGameTest("smoke-pets", "pets-")
{
    static JsonObject? List(JsonObject d) => PetState(d)?["list"] as JsonObject;
    static JsonObject? War(JsonObject d) => PetState(d)?["war"] as JsonObject;
    static JsonObject? Call(JsonObject d) => PetState(d)?["call"] as JsonObject;
    static JsonObject? Tip(JsonObject d) => PetState(d)?["tip"] as JsonObject;
    static string Seen(JsonObject d) => PetState(d)?.ToJsonString() ?? "no pet state";
    static bool Has(JsonNode? array, int tid) => (array as JsonArray)?.Any(v => (int?)v == tid) == true;

    const uint Fox = 2002;

    [SkippableFact]
    public void The_pet_button_the_list_its_model_the_property_window_a_summon_and_the_war_team()
    {
        _g.Launch();
        _g.CreateRoleToTown("Tamer", shots: false);
        _g.Click("MainCity/topbtns/Btn_Pet", "the pet list", d => List(d) is { } l && (bool?)l["open"] == true && (int?)l["selected"] == (int)PetCatalogue.StarterPet
            && (l["cards"] as JsonArray)?.Count == 1, seen: Seen);
        _g.Until(d => (bool?)List(d)?["painting"] == true, "the first pet's painting", 30, Seen);
        _g.Shot("01-list");
        _g.Click(P.ListClone + "/" + P.Switch, "the model shown", d => (bool?)List(d)?["modelMode"] == true && (bool?)List(d)?["model"] == true, seen: Seen);
        _g.Shot("02-model");
        _g.Click(P.ListClone + "/" + P.InfoPro, "the property window over the model", d => (bool?)List(d)?["pro"] == true && (bool?)List(d)?["model"] == false, seen: Seen);
        _g.Shot("03-properties");
        _g.Click(P.ListClone + "/" + P.ProWnd + "/" + P.ProClose, "the model back", d => (bool?)List(d)?["pro"] == false && (bool?)List(d)?["model"] == true, seen: Seen);

        // The gate gives the fox's fragments; its card on the info page summons it.
        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!;
        int fragment = LocalServer.Servers.GateServer.Pets.Kind(Fox)!.Fragment;
        _g.Server.Gate.ChangeRolePets(role.DbId, d => d.Give(fragment, 30));
        _g.Until(d => (List(d)?["callCards"] as JsonArray)?.Count > 0, "the fragment cards", 30, Seen);
        var card = _g.ReadDump()!;
        int foxCard = FoxCardIndex(card);
        // The card itself opens the fox's big tip, its model after the show.
        _g.Click(P.ListClone + "/PetCardInfo/callList/PetCard_Call" + foxCard, "the fox's big tip", d => Tip(d) is { } t && (bool?)t["open"] == true && (int?)t["pet"] == (int)Fox
            && (bool?)t["model"] == true, seen: Seen);
        _g.Shot("04-tip");
        _g.Click(P.BigTipClone + "/" + P.TipClose, "the big tip closed", d => (bool?)Tip(d)?["open"] == false, seen: Seen);
        _g.Click(P.ListClone + "/PetCardInfo/callList/PetCard_Call" + foxCard + "/" + P.CallClick, "the summon question", d => (bool?)d["state"]!["box"] == true, seen: Seen);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the fox's show on the list's summon layer", d => List(d) is { } l && (bool?)l["summon"] == true && (bool?)l["summonModel"] == true
            && ((string?)l["summonName"])?.Contains("赤狐", StringComparison.Ordinal) == true && Has(PetState(d)?["pets"], (int)Fox), seen: Seen);
        _g.Shot("05-summoned");
        _g.Click(P.ListClone + "/" + P.AnmPanel + "/" + P.AnmClose, "the show closed", d => (bool?)List(d)?["summon"] == false && (List(d)?["cards"] as JsonArray)?.Count == 2, seen: Seen);
        // Two cards sit off the list's centre: each is shifted sideways by its distance from it.
        _g.Until(d => List(d)?["shift"] is JsonArray sh && sh.Count == 2 && (double?)sh[0] > (double?)sh[1] && (double?)sh[1] > 0, "the cards shifted sideways", 30, Seen);

        // An evolved pet's reset: the question lists what comes back, its action resets the pet at the gate.
        _g.Server.Gate.ChangeRolePets(role.DbId, d => d.Pets.Single(p => p.Tid == PetCatalogue.StarterPet).Up = 1);
        _g.Until(d => (bool?)List(d)?["reset"] == true, "the reset button", 30, Seen);
        _g.Click(P.ListClone + "/" + P.Reset, "the reset question", d => (bool?)List(d)?["resetQuestion"] == true, seen: Seen);
        _g.Shot("05b-reset");
        _g.Click(ZQ.GetItemTips.LoadInfo + "(Clone)/" + ZQ.GetItemTips.Action, "the pet reset", d => (bool?)List(d)?["resetQuestion"] == false && (bool?)List(d)?["reset"] == false, seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Pets.Single(p => p.Tid == PetCatalogue.StarterPet).Up == 0, "the gate's reset", 30);

        // The list's own strengthen page: its evolve and its break each show their success panel over the model.
        const string G = ZQ.PetGrowPaths.UpSuccess, B = ZQ.PetGrowPaths.BrSuccess;
        _g.Click(P.ListClone + "/tabPanel/" + P.Tabs[2], "the list's strengthen page", d => WindowGame.Shown(d, P.ListClone + "/" + P.TabPages[2] + "/jhButton") != null, seen: Seen);
        _g.Click(P.ListClone + "/" + P.TabPages[2] + "/jhButton", "the evolve question", d => (bool?)d["state"]!["box"] == true, seen: Seen);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the list's evolve success", d => (bool?)List(d)?["upSuccess"] == true && (bool?)List(d)?["model"] == false, seen: Seen);
        _g.Shot("05c-evolved");
        _g.Click(P.ListClone + "/" + G + "/" + ZQ.PetGrowPaths.UpClose, "the evolve success closed", d => (bool?)List(d)?["upSuccess"] == false && (bool?)List(d)?["model"] == true, seen: Seen);
        _g.Click(P.ListClone + "/" + P.TabPages[2] + "/tpButton", "the list's break success", d => (bool?)List(d)?["brSuccess"] == true, seen: Seen);
        _g.Shot("05d-broken");
        _g.Click(P.ListClone + "/" + B + "/" + ZQ.PetGrowPaths.BrClose, "the break success closed", d => (bool?)List(d)?["brSuccess"] == false, seen: Seen);
        Assert.Equal((1, 1), (_g.Server.Store.GetPets(role.DbId).Pets.Single(p => p.Tid == PetCatalogue.StarterPet).Up, _g.Server.Store.GetPets(role.DbId).Pets.Single(p => p.Tid == PetCatalogue.StarterPet).Br));

        // The list's skill page: the first slot's level-up asks, takes the books and shows level 2.
        _g.Server.Gate.ChangeRolePets(role.DbId, d => d.Pets.Single(p => p.Tid == PetCatalogue.StarterPet).Level = 10);
        string skills = P.ListClone + "/" + P.TabPages[3];
            _g.Click(P.ListClone + "/tabPanel/" + P.Tabs[3], "the list's skill page", d => Text(d, skills + "/skill0/level/lbLevel") == "Lv.1", seen: Seen);
        _g.Shot("05e-skills");
        _g.Click(skills + "/" + ZQ.zqUIPetCardSkill.Button, "the skill level-up question", d => (bool?)d["state"]!["box"] == true, seen: Seen);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the first slot at level 2", d => Text(d, skills + "/skill0/level/lbLevel") == "Lv.2", seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Pets.Single(p => p.Tid == PetCatalogue.StarterPet).Skills.Count == 1, "the gate's learned level", 30);

        // The list's equipment page: the weapon position lists the claw, which the position's button puts on.
        string equip = P.ListClone + "/" + P.TabPages[4];
        string word = "/" + ZQ.zqUIPetCardEquip.Word, button = "/" + ZQ.zqUIPetCardEquip.ButtonPrefix, cell = "/" + ZQ.zqUIPetCardEquip.Grid + "/" + ZQ.zqUIPetCardEquip.CellName + "0";
        _g.Click(P.ListClone + "/tabPanel/" + P.Tabs[4], "the list's equipment page on the hat", d => Text(d, equip + button + "3" + word) == "穿戴", seen: Seen);
        _g.Click(equip + "/" + ZQ.zqUIPetCardEquip.SlotPrefix + "0", "the weapon position with the claw in the grid",
            d => Text(d, equip + button + "0" + word) == "穿戴" && WindowGame.Shown(d, equip + cell + "/icon") != null, seen: Seen);
        _g.Click(equip + cell, "the claw chosen", d => WindowGame.Shown(d, equip + cell + "/select") != null, seen: Seen);
        _g.Click(equip + button + "0", "the claw worn", d => Text(d, equip + button + "0" + word) == "更换", seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Items.Single(i => i.Tid == 40001).WornBy != 0, "the gate's worn claw", 30);
        _g.Shot("05f-card-equip");

        // The list's soul-mark page: the new role's book, chosen and engraved, stands in the first place.
        string books = P.ListClone + "/" + P.TabPages[5];
        string book = "/" + ZQ.zqUIPetCardHunyin.Grid + "/" + ZQ.zqUIPetCardHunyin.CellName + "0", place = "/" + ZQ.zqUIPetCardHunyin.Places + "/" + ZQ.zqUIPetCardHunyin.PlacePrefix + "0/icon";
        _g.Click(P.ListClone + "/tabPanel/" + P.Tabs[5], "the list's soul-mark page", d => WindowGame.Shown(d, books + "/" + ZQ.zqUIPetCardHunyin.Tips) != null, seen: Seen);
        _g.Click(books + book, "the book chosen", d => Text(d, books + "/" + ZQ.zqUIPetCardHunyin.Select + "/name") is { Length: > 0 }, seen: Seen);
        _g.Shot("05g-card-book-chosen");
        _g.Click(books + "/" + ZQ.zqUIPetCardHunyin.Engrave, "the book in its place", d => WindowGame.Shown(d, books + place) != null, seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Pets.Single(p => p.Tid == PetCatalogue.StarterPet).Books.Count == 1, "the gate's engraved book", 30);
        _g.Shot("05h-card-book-engraved");

        // The war team: the fox picked in the grid goes into slot 0, at the gate too.
        _g.Click(P.ListClone + "/" + P.WarButton, "the war team", d => War(d) is { } w && (bool?)w["open"] == true && (w["bag"] as JsonArray)?.Count == 2, seen: Seen);
        _g.Shot("06-war");
        var war = _g.ReadDump()!;
        string foxInBag = FoxBagCard(war);
        _g.Click(P.WarClone + "/" + P.WarBody + "/" + P.WarBag + "/" + foxInBag, "the fox picked", d => (bool?)War(d)?["picked"] == true, seen: Seen);
        _g.Click(P.WarClone + "/" + P.WarBody + "/" + P.WarSlots[0], "the fox in slot 0", d => (int?)(War(d)?["slots"] as JsonArray)?[0] == (int)Fox, seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Slots[0] is var id && _g.Server.Store.GetPets(role.DbId).Pet(id)?.Tid == Fox, "the gate's war slot 0", 30);
        _g.Until(d => (int?)(PetState(d)?["team"] as JsonArray)?[0] == (int)Fox, "the client's team after the gate's notices", 30, Seen);
        _g.Shot("07-team");
        _g.Click(P.WarClone + "/" + P.WarBody + "/" + P.WarClose, "the war team closed", d => (bool?)War(d)?["open"] == false, seen: Seen);
        _g.Click(P.ListClone + "/" + P.ListClose, "the list closed", d => (bool?)List(d)?["open"] == false && WindowGame.InTown(d), seen: Seen);
    }

    static JsonObject? Grow(JsonObject d) => PetState(d)?["grow"] as JsonObject;
    const string GrowClone = ZQ.PetGrowPaths.GrowClone;

    /// <summary>
    /// The growth panel by mouse: the first pet's card opens it, a drag turns its model, holding a
    /// potion levels the pet at the gate, the evolve asks and shows its one success panel, the
    /// break goes at once and shows its own. The hero starts at level 20 so the pet has room.
    /// </summary>
    [SkippableFact]
    public void The_growth_panel_turns_the_model_levels_by_holding_a_potion_evolves_and_breaks()
    {
        _g.Launch(new GameRun { NewRoleLevel = 20 });
        _g.CreateRoleToTown("Grower", shots: false);
        _g.Click("MainCity/topbtns/Btn_Pet", "the pet list", d => (bool?)List(d)?["open"] == true && (List(d)?["cards"] as JsonArray)?.Count == 1, seen: Seen);
        // The list's own level-up page: the quick choice picks potions for the next level.
        _g.Click(P.ListClone + "/tabPanel/" + P.Tabs[1], "the list's level-up page", d => WindowGame.Shown(d, P.ListClone + "/" + P.TabPages[1] + "/btnQuickSelect") != null, seen: Seen);
        _g.Click(P.ListClone + "/" + P.TabPages[1] + "/btnQuickSelect", "potions chosen", d => d["widgets"] is JsonArray w && w.OfType<JsonObject>().Any(x =>
            ((string?)x["path"])?.EndsWith(P.TabPages[1] + "/item1/numText", StringComparison.Ordinal) == true && ((string?)x["text"])?.StartsWith("1/", StringComparison.Ordinal) == true), seen: Seen);
        _g.Shot("13-card-level");
        // The list's own strengthen page for the selected pet.
        _g.Click(P.ListClone + "/tabPanel/" + P.Tabs[2], "the list's strengthen page", d => WindowGame.Shown(d, P.ListClone + "/" + P.TabPages[2] + "/jhButton") != null, seen: Seen);
        _g.Shot("12-card-strong");
        _g.Click(P.ListClone + "/" + P.CardPanel + "/PetCard_HasCalled0/" + P.CallClick, "the growth panel with its model",
            d => Grow(d) is { } g && (bool?)g["open"] == true && (int?)g["pet"] == (int)PetCatalogue.StarterPet && (bool?)g["model"] == true && (int?)g["models"] == 1
                && (bool?)List(d)?["open"] == false, seen: Seen);
        _g.Shot("08-grow");

        var (mx, my) = _g.ReadyPoint(GrowClone + "/" + ZQ.PetGrowPaths.ModelArea);
        _g.DragTo(mx - 60, my, mx + 60, my, "the model turned", d => (double?)Grow(d)?["turned"] < -20);
        _g.MouseUp();

        var role = _g.Server.Store.FindRole(ServerStore.FirstRoleId)!;
        _g.Click(GrowClone + "/panRb/" + ZQ.PetGrowPaths.TabButtons[ZQ.PetGrowPaths.LevelTab], "the level-up page", d => (int?)Grow(d)?["tab"] == ZQ.PetGrowPaths.LevelTab, seen: Seen);
        var (px, py) = _g.ReadyPoint(GrowClone + "/panLevelup/line/" + ZQ.PetGrowPaths.Potion(0));
        _g.MouseDown(px, py, "the pet levelled by the held potion", d => (int?)Grow(d)?["level"] >= 3 && (int?)(Grow(d)?["potions"] as JsonArray)?[0] <= 7, 60, Seen);
        _g.MouseUp();
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Pets[0].Level >= 3, "the gate's level", 30);
        _g.Shot("09-levelup");

        _g.Click(GrowClone + "/panRb/" + ZQ.PetGrowPaths.TabButtons[ZQ.PetGrowPaths.StrongTab], "the strengthen page", d => (int?)Grow(d)?["tab"] == ZQ.PetGrowPaths.StrongTab, seen: Seen);
        _g.Click(GrowClone + "/panStrong/" + ZQ.PetGrowPaths.EvolveButton, "the evolve question", d => (bool?)d["state"]!["box"] == true, seen: Seen);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the evolve success", d => Grow(d) is { } g && (bool?)g["upSuccess"] == true && (int?)g["up"] == 1, seen: Seen);
        _g.Shot("10-evolved");
        _g.Click(GrowClone + "/" + ZQ.PetGrowPaths.UpSuccess + "/" + ZQ.PetGrowPaths.UpClose, "the evolve success closed", d => (bool?)Grow(d)?["upSuccess"] == false, seen: Seen);
        _g.Click(GrowClone + "/panStrong/" + ZQ.PetGrowPaths.BreakButton, "the break success", d => Grow(d) is { } g && (bool?)g["brSuccess"] == true && (int?)g["tupo"] == 1, seen: Seen);
        _g.Shot("11-broken");
        _g.Click(GrowClone + "/" + ZQ.PetGrowPaths.BrSuccess + "/" + ZQ.PetGrowPaths.BrClose, "the break success closed", d => (bool?)Grow(d)?["brSuccess"] == false, seen: Seen);
        var pet = _g.Server.Store.GetPets(role.DbId).Pets[0];
        Assert.Equal((1, 1), (pet.Up, pet.Br));

        // The evolve opened the second skill slot: its skill's passive health shows as a green bonus on the properties page.
        static string? TextOf(JsonObject d, string path) => (string?)WindowGame.Shown(d, path)?["text"];
        _g.Click(GrowClone + "/panRb/" + ZQ.PetGrowPaths.TabButtons[ZQ.PetGrowPaths.PropTab], "the properties page with the skill's health",
            d => (int?)Grow(d)?["tab"] == ZQ.PetGrowPaths.PropTab && TextOf(d, GrowClone + "/panSx/lb1_1")?.Contains("+30", StringComparison.Ordinal) == true, seen: Seen);
        _g.Shot("11b-properties");
        _g.Click(GrowClone + "/" + ZQ.PetGrowPaths.Close, "the list again", d => (bool?)Grow(d)?["open"] == false && (bool?)List(d)?["open"] == true && (int?)Grow(d)?["models"] == 0, seen: Seen);
    }

    /// <summary>The index of the fox's fragment card, by the card's name on screen.</summary>
    static int FoxCardIndex(JsonObject d)
    {
        var widgets = (d["widgets"] as JsonArray)!.OfType<JsonObject>();
        var label = widgets.First(w => ((string?)w["path"])?.Contains("/callList/PetCard_Call", StringComparison.Ordinal) == true && ((string?)w["text"])?.Contains("赤狐", StringComparison.Ordinal) == true);
        string path = (string)label["path"]!;
        int at = path.IndexOf("PetCard_Call", StringComparison.Ordinal) + "PetCard_Call".Length;
        return int.Parse(path[at..path.IndexOf('/', at)], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The name of the war grid's card that shows the fox.</summary>
    static string FoxBagCard(JsonObject d)
    {
        var widgets = (d["widgets"] as JsonArray)!.OfType<JsonObject>();
        var label = widgets.First(w => ((string?)w["path"])?.Contains("/bag/PetWarCard", StringComparison.Ordinal) == true && ((string?)w["text"])?.Contains("赤狐", StringComparison.Ordinal) == true);
        string path = (string)label["path"]!;
        int at = path.IndexOf("PetWarCard", StringComparison.Ordinal);
        return path[at..path.IndexOf('/', at)];
    }
}
