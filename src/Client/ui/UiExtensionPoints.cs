namespace ZQ;

// The extension points of the windows' shared scripts: a feature serves the names of its buttons
// and takes the news another feature gives, through these interfaces (ClientLife.Current.Features).

/// <summary>The top bar's buttons (<see cref="zqBuyLivePointBtn"/>): a feature serves the button names it knows.</summary>
public interface ITopBarButtons
{
    /// <summary>Runs the click on the button named <paramref name="name"/>; whether the name was the feature's.</summary>
    bool TopBarClicked(string name, zqBuyLivePointBtn button);
}

/// <summary>The player leaves the window he is in for a shop or the recharge (the divine equipment window remembers its bag).</summary>
public interface IShopOpening
{
    void ShopOpening();
}

/// <summary>A feature whose fight ends its own way when the player gives it up (the arena, the sealing tower, the mine's rob duel).</summary>
public interface IEndsOwnFight
{
    /// <summary>Ends a given-up fight of a level of type <paramref name="type"/>; whether the level was the feature's.</summary>
    bool EndOwnFight(zqGameLevel.LevelType type);
}

/// <summary>The box result window was closed (a sweep's summary lets the feature's show go on).</summary>
public interface ITreasureResultClosed
{
    void TreasureResultClosed();
}

/// <summary>A skill shown in a slot of a preview (the role creation's job skills).</summary>
public interface ISkillPreview
{
    void SetPreviewSkill(GameObject? slot, int skillId, int job);
}
