namespace ZQ;

// The ports the campaign feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The campaign's level preparation panel, which the item source panel's level rows open.</summary>
public interface ILevelPreparation
{
    /// <summary>The level of the preparation panel on show; null while none shows.</summary>
    int? ShownPreparationLevel { get; }
    /// <summary>The chapter window's preparation panel (shown or not); null before the window loads.</summary>
    GameObject? PreparationPanel { get; }
    /// <summary>A borrowed pet chosen: the panel's borrowed-pet slots show it.</summary>
    void ShowBorrowedPet(zqPetProperty pet);
    /// <summary>The borrowed-pet slot on show: its picture, and whether its add mark shows instead; null while none shows.</summary>
    (string? Icon, bool AddShown)? ShownBorrowedPetSlot { get; }
}

/// <summary>The star tasks of the level played, whose score a level's report counts and whose results the result window shows.</summary>
public interface ILevelTaskScore
{
    /// <summary>The score of the level's tasks (0 before any level's tasks).</summary>
    int LevelTaskScore { get; }
    /// <summary>The tasks' results, met per index, and the level they belong to (0: not kept); null before any level's tasks.</summary>
    (bool[] Met, int LevelId)? LevelTaskResults { get; }
}

/// <summary>The pets' war team went back to the window it was opened from (a level's preparation), which redraws its pets.</summary>
public interface IPetWarTeamReturn
{
    void BackToWindow(GameObject window);
}
