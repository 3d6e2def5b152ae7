namespace ZQ;

public static partial class PetGrowPaths
{
    /// <summary>The names the equipment page (worn slots and their properties) looks up under the growth panel (its file owns them).</summary>
    public static readonly string[] EquipLookedUp = [];
}
