namespace ZQ;

/// <summary>
/// The pet widgets' atlas: stars, quality frames and marks, break badges, power digits and the
/// pets' heads, which the pet windows and the other features' windows showing a pet draw from.
/// </summary>
public static class PetWidgetPaths
{
    public const string Atlas = "UI/PetSys/$PetPrefab/petwnd.atlas";
}
