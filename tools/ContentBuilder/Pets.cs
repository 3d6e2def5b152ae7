using LocalServer.Pets;

namespace ContentBuilder;

/// <summary>
/// The sample's first pet, the wolf cub: the new role's pet, the one that follows the town's
/// stand-in player and the one whose drug the fight HUD's button uses. Its template, prefab and
/// tables come from the pet catalogue (<see cref="Tables.PetSet"/>).
/// </summary>
public static class Pets
{
    public const uint WolfCub = PetCatalogue.StarterPet;
    public static string WolfCubPrefab => Tables.PetSet.Kind(WolfCub)!.Prefab;
}
