namespace ContentBuilder;

// The award centre's atlas, which the items pop-up draws its title and button marks from too (it
// stays when the award centre is left out of a build).
public static partial class AwardWindows
{
    /// <summary>The award centre's own pictures: emblems, marks, the meal's plates, the quests' pictures and words.</summary>
    public const string AwardAtlasStem = "UI/AwardCenter/$AwardPrefab/awardimg";
    public static readonly Ui Own = new(AwardAtlasStem + ".atlas");
}
