using System.Text.Json.Nodes;
using System.Runtime.CompilerServices;
namespace ZQ;

/// <summary>
/// The town's player pop-up as a module of the client life: its window and the objects it looks
/// up. Its public member is what the core asks of it: the players under a tap shown in it.
/// </summary>
public sealed class TownModule : FeatureModule, ITownPlayers, IPlayerPopup
{
    public override string Name => "town";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        // The town card of another player while it shows: whose, and its buttons.
        .Dump("townPopup", () => (zqUICharacter.HasInstance ? zqUICharacter.Instance : null)?.GetWnd(zqTownInteraction.WindowKey)?.GetComponent<zqTownInteraction>() is { GameObject.ActiveInHierarchy: true } pop
            ? new JsonObject { ["player"] = pop.Chosen?.name, ["buttons"] = new JsonArray([.. pop.ShownButtons().Select(b => (System.Text.Json.Nodes.JsonNode?)b)]) }
            : null)
        .Window(new WndDef(zqTownInteraction.WindowKey, "UI/UIPrefab/$Home2/TownInteraction.prefab"))
        .LooksUp(() => [new(UiWindows.ByKey[zqTownInteraction.WindowKey].Path, false, [.. zqTownInteraction.LookedUp])]);

    /// <summary>The players under a tap: at most <paramref name="max"/> of them (random ones dropped) go to the pop-up.</summary>
    public void ShowPlayers(IEnumerable<zqGameActor> players, int max)
    {
        var list = players.Where(p => p != null && p.IsAlive).Select(charInfo.Of).ToList();
        while (list.Count > max) list.RemoveAt(Engine.GameRandom.Range(0, list.Count));
        if (list.Count > 0 && zqUICharacter.HasInstance) TownInteractionOfUi.ShowTownInteraction(true, list, 0);
    }

    public void ShowBesideChat(charInfo player)
    {
        if (zqUICharacter.HasInstance) TownInteractionOfUi.ShowTownInteraction(true, new List<charInfo> { player }, 1);
    }
}
