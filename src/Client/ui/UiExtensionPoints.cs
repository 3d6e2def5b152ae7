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

/// <summary>The feature that writes the chat's link texts reads what a link points at (its item, its pet) into it.</summary>
public interface IChatLinkText
{
    void ReadLink(zqLinkItem link);
}

/// <summary>
/// The chat links a feature opens, by their kind (<see cref="zqLinkItem.linkType"/>): a tapped
/// link in the town; <c>result</c> is the line it answered with or what it did (null: a malformed
/// text did nothing). False when the kind is not the feature's.
/// </summary>
public interface IChatLinks
{
    bool OpenLink(zqLinkItem link, zqUICharacter ui, out string? result);
}

/// <summary>The scene switches: the window manager is about to clean its windows up (a feature puts its panels aside first).</summary>
public interface ISceneCleanUp
{
    void BeforeSceneCleanUp();
}

/// <summary>A feature's show that the shared close buttons must not cut short (the pet draw's drawn cards).</summary>
public interface IHoldsClose
{
    bool HoldsClose { get; }
}

/// <summary>The main task line the system locks read: the task reached, and the lowest task a locked system waits for (its window points at it).</summary>
public interface IMainTask
{
    int CurrentMainTaskId();
    int unLockId { set; }
}

/// <summary>The hero's VIP level (a system lock of kind 3 waits for it).</summary>
public interface IVipLevel
{
    int Vip { get; }
}
