using System.Text.Json.Nodes;
using LocalServer.Pets;
using LocalServer.Storage;
using P = ZQ.PetWindowPaths;

namespace Smoke.Tests;

/// <summary>
/// The pet windows for a person, in the real window with the OS mouse: the town's "宠物" opens the
/// list with the first pet selected, the switch shows its model, the property window covers it,
/// the fox's fragments (given by the gate) summon it and its show plays through the pet camera,
/// and the war team takes the fox into slot 0 at the gate. With ZQ_SCREENSHOTS set its pictures
/// are kept as pets-*.png.
/// </summary>
public sealed class PetWindowsSmokeTests : IDisposable
{
    readonly WindowGame _g = new("smoke-pets", "pets-");

    public void Dispose() => _g.Dispose();

    static JsonObject? Pets(JsonObject d) => d["state"]!["pets"] as JsonObject;
    static JsonObject? List(JsonObject d) => Pets(d)?["list"] as JsonObject;
    static JsonObject? War(JsonObject d) => Pets(d)?["war"] as JsonObject;
    static JsonObject? Call(JsonObject d) => Pets(d)?["call"] as JsonObject;
    static JsonObject? Tip(JsonObject d) => Pets(d)?["tip"] as JsonObject;
    static string Seen(JsonObject d) => Pets(d)?.ToJsonString() ?? "no pet state";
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
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the fox's show", d => Call(d) is { } c && (bool?)c["open"] == true && (bool?)c["shown"] == true && (bool?)c["model"] == true
            && Has(Pets(d)?["pets"], (int)Fox), seen: Seen);
        _g.Shot("05-summoned");
        _g.Click(P.CallClone + "/" + P.AnmClose, "the show closed", d => (bool?)Call(d)?["open"] == false && (List(d)?["cards"] as JsonArray)?.Count == 2, seen: Seen);

        // The war team: the fox picked in the grid goes into slot 0, at the gate too.
        _g.Click(P.ListClone + "/" + P.WarButton, "the war team", d => War(d) is { } w && (bool?)w["open"] == true && (w["bag"] as JsonArray)?.Count == 2, seen: Seen);
        _g.Shot("06-war");
        var war = _g.ReadDump()!;
        string foxInBag = FoxBagCard(war);
        _g.Click(P.WarClone + "/" + P.WarBody + "/" + P.WarBag + "/" + foxInBag, "the fox picked", d => (bool?)War(d)?["picked"] == true, seen: Seen);
        _g.Click(P.WarClone + "/" + P.WarBody + "/" + P.WarSlots[0], "the fox in slot 0", d => (int?)(War(d)?["slots"] as JsonArray)?[0] == (int)Fox, seen: Seen);
        _g.Until(_ => _g.Server.Store.GetPets(role.DbId).Slots[0] is var id && _g.Server.Store.GetPets(role.DbId).Pet(id)?.Tid == Fox, "the gate's war slot 0", 30);
        _g.Until(d => (int?)(Pets(d)?["team"] as JsonArray)?[0] == (int)Fox, "the client's team after the gate's notices", 30, Seen);
        _g.Shot("07-team");
        _g.Click(P.WarClone + "/" + P.WarBody + "/" + P.WarClose, "the war team closed", d => (bool?)War(d)?["open"] == false, seen: Seen);
        _g.Click(P.ListClone + "/" + P.ListClose, "the list closed", d => (bool?)List(d)?["open"] == false && WindowGame.InTown(d), seen: Seen);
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
