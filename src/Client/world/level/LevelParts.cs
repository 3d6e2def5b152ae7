namespace ZQ;

// The level's extension points beyond its mode: what a feature does when any level has started,
// its debug overlay, the town's pop-up of the players under a tap and the campaign's part of the
// levels. A module takes a part by implementing the interface; the level asks it through
// ExtensionPoints and names no feature.

/// <summary>A level has started, its battle logic too (every level type).</summary>
public interface ILevelStarted
{
    void LevelStarted(zqGameLevel level);
}

/// <summary>The debug overlay's text (the frame counter's switch shows it).</summary>
public interface IDebugOverlay
{
    string DebugText();
    void DrawDebugText(string text);
}

/// <summary>The town's pop-up of the players under a tap (at most <c>max</c>).</summary>
public interface ITownPlayers
{
    void ShowPlayers(IEnumerable<zqGameActor> players, int max);
}

/// <summary>
/// The campaign's part of the levels: a chapter chosen on the map, a box of a level taken, a run
/// refused, the hero's fall counted, the stars a won level earns and the level scene's load.
/// </summary>
public interface ICampaignLevels
{
    void ClickChapter(int battleId);
    void ShowBoxTaken(BattleBoxItem box);
    void RunRefused();
    void HeroFell();
    int WinStars();
    void LevelSceneLoaded();
}

/// <summary>The missions' part of the level: a dialogue of a stage ended, a quest giver's daily tasks opened.</summary>
public interface IMissionTalks
{
    void DialogueEnded(int stageId);
    void OpenDailyTask();
}

/// <summary>The tutorial's steps: started for the role, and where the current step points.</summary>
public interface IGuideSteps
{
    void InitGuide(string roleName);
    Vector3 TargetPosition { get; }

    /// <summary>Takes the step's full-screen input mask away.</summary>
    void HideMask();
}

/// <summary>The parts of the level of this life.</summary>
public static class LevelParts
{
    public static ICampaignLevels? Campaign => ExtensionPoints.One<ICampaignLevels>();
    public static IMissionTalks? Missions => ExtensionPoints.One<IMissionTalks>();
    public static IGuideSteps? Guide => ExtensionPoints.One<IGuideSteps>();
}
