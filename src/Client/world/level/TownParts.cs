namespace ZQ;

// The town HUD's extension points (zqTown_1): what the features do at the town's moments, what they
// add to its hint icons' flags and the marks they keep lit. A module takes a part by implementing
// the interface; the town asks every part through ExtensionPoints, in the modules' order, and a life
// without the feature shows the town without its part.

/// <summary>The HUD was made, before its first frame.</summary>
public interface ITownCreated
{
    void TownCreated();
}

/// <summary>The HUD starts up: its first frame and every later entry to the town.</summary>
public interface ITownStartUp
{
    void TownStartUp();
}

/// <summary>The town shows again, before its own marks are redrawn.</summary>
public interface ITownEnabling
{
    void TownEnabling();
}

/// <summary>The town shows again: the feature's requests in the town's batch, the first after the activity times, the later after the quick-use item.</summary>
public interface ITownRequests
{
    void FirstTownRequests();
    void LaterTownRequests();
}

/// <summary>The town shows again, at the end of its showing (the checks of the feature's windows).</summary>
public interface ITownEnabled
{
    void TownEnabled();
}

/// <summary>The role's data is in (a fresh entry, not a gate re-login), after the modules' first requests.</summary>
public interface ITownInGame
{
    void TownInGame();
}

/// <summary>The main city's face changed: the marks that start over with it.</summary>
public interface ITownFaceChanged
{
    void TownFaceChanged();
}

/// <summary>The town's locks, looked at again every half second of the town: a feature's button on its HUD shows its own lock.</summary>
public interface ITownLocks
{
    void TownLocks(zqTown_1 town);
}

/// <summary>The pet training's red point, looked at again when training changed.</summary>
public interface ITownPetTraining
{
    void PetTrainingRedPoint();
}

/// <summary>The red points the town looks at every second (and on its first frame).</summary>
public interface ITownSecondRedPoints
{
    void TownSecondRedPoints();
}

/// <summary>The timed red points, every 5 s of the town (and on its first frame).</summary>
public interface ITownRedPoints
{
    void TownRedPoints();
}

/// <summary>A tutorial step is about to start: the town stays (no campaign map over it).</summary>
public interface ITownHold
{
    bool HoldsTown { get; }

    /// <summary>The town put up the wait mask for the step about to start: the holder ends that wait, whether the step starts or not.</summary>
    void TownHeld();
}

/// <summary>A tapped hint icon of the town that the feature opens (true), by its activity; false for another's.</summary>
public interface ITownHintIcon
{
    bool HintIcon(int actId);
}

/// <summary>The hint icons' flags of the feature at the server's time <c>now</c>.</summary>
public interface ITownFlags
{
    TownActFlags TownFlags(DateTime now);
}

/// <summary>Whether the secret shop is open (its lock in the town).</summary>
public interface ISecretShop
{
    bool SecretShopOpen { get; }

    /// <summary>The town's level started: the shop's state asked.</summary>
    void RequestSecretShop();

    /// <summary>A level's result screen finished: the shop's opening banner shows once when its notice waits.</summary>
    void TakeOpeningBanner();
}

/// <summary>Whether the trade market's icon is unlocked.</summary>
public interface IMarketLock
{
    bool MarketUnlocked { get; }
}

/// <summary>Whether the Lubin war's red point shows.</summary>
public interface ILubinRedPoint
{
    bool LubinRedPoint { get; }
}

/// <summary>Something of the feature can be improved (the power-up arrow).</summary>
public interface IPowerUp
{
    bool CanImprove { get; }
}

/// <summary>Opens the feature's window a lost level's advice chose; true when the choice was its own.</summary>
public interface IFailGuide
{
    bool OpenFailGuide(FailChooseType choice);
}

/// <summary>The achievement button's red point.</summary>
public interface IAchievementButton
{
    void RefreshAchievementBtn(GameObject? buttonOrTown);
}

/// <summary>The campaign map's difficulty tab chosen.</summary>
public interface IDifficultyTabs
{
    void ChooseDifficultyTab(GameObject? tab);
}

/// <summary>The theme carousel's cards, as the feature that sells the themes' goods draws them.</summary>
public interface IThemeCards
{
    /// <summary>The server's times of the themes are known (the carousel can be built).</summary>
    bool ThemeTimesKnown { get; }

    /// <summary>A theme's card drawn (<paramref name="again"/>: redrawn).</summary>
    void SetThemeItem(GameObject item, ActivityThemes theme, bool again);
}

/// <summary>The theme carousel's themes, as the activity centre shows them.</summary>
public interface IThemeCentre
{
    /// <summary>The themes' states checked before the carousel is built.</summary>
    void CheckThemes();

    /// <summary>Whether the theme has a card in the carousel.</summary>
    bool ThemeShown(int themeId);

    /// <summary>A theme's card was clicked: the centre at its page.</summary>
    void OpenThemeCentre(int index);

    /// <summary>The town's half-second tick: the centre, while it shows, redraws its times left.</summary>
    void RefreshCentreTimes();
}

/// <summary>The town's hint icons row, as the feature that runs the activities fills it.</summary>
public interface ITownHintIcons
{
    /// <summary>The day's activities at the server's time.</summary>
    void RefreshToday(DateTime server);

    /// <summary>The timetable's icons of the day, in their order.</summary>
    IReadOnlyList<SActHintIconData> TimetableIcons { get; }

    /// <summary>An icon's button set up for the activity and its picture.</summary>
    void SetUpHintIcon(GameObject button, int actId, string icon);

    /// <summary>Whether the world boss's icon is among the shown.</summary>
    void SetWorldBossBegun(bool begun);
}

/// <summary>The town's quick-use item and the bag's checks the town HUD shows, as the items feature keeps them.</summary>
public interface ITownItems
{
    /// <summary>The items offered for a quick use, first the next.</summary>
    List<zqGameItem> UseList { get; }

    /// <summary>Whether the item is gone from the bag, or its key has run out.</summary>
    bool Spent(zqGameItem item);

    void Use(zqGameItem item);

    /// <summary>The worn and carried equipment (the power-up arrow's check).</summary>
    IEnumerable<zqGameItem> EquipItems();

    /// <summary>The bonus button: the bonus taken.</summary>
    void TakeBonus();

    /// <summary>A pet drug waits to be worn (the red point).</summary>
    bool HasPetDrugToWear { get; }
}

/// <summary>The hint icons' children and the invitations' icons the town itself handles (the icon component is the activities').</summary>
public static class TownHintIcon
{
    public const string BackgroundChild = "Background", RedPointChild = "RedPoint";

    /// <summary>The team's and the duel's invitations: their red points are their own.</summary>
    public const int TeamInvitation = 1008, DuelInvitation = 1011;
}

/// <summary>The town's flags gathered from its parts.</summary>
public static class TownParts
{
    public static TownActFlags Flags(DateTime now)
    {
        var flags = TownActFlags.None;
        foreach (var p in ExtensionPoints.All<ITownFlags>()) flags |= p.TownFlags(now);
        return flags;
    }
}
