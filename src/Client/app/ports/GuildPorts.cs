namespace ZQ;

// The ports the guild feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>Asks the gate for another role's information (the answer goes to the feature that asked for its kind, else the role tip).</summary>
public interface IRoleInfoRequests
{
    void RequestRoleInfo(ulong dbid, int type, int posZ);
}

/// <summary>The guild window asked for (its information request), as the guild shop's source row goes to it.</summary>
public interface IGuildEntry
{
    void AskGuildInfo();
}

// The guild feature's own points that the features above it fill or hear (found through the life).

/// <summary>A card of the guild's activity window that another feature serves (the guild boss's, the world boss's).</summary>
public interface IGuildActivityCard
{
    /// <summary>The activity kind of the card's row in the guild activity table.</summary>
    int GuildActKind { get; }
    /// <summary>The card is drawn: the feature's red point is worked out again before the card reads it.</summary>
    void CardDrawn();
    /// <summary>The open card was tapped.</summary>
    void OpenCard();
}

/// <summary>The windows of the features beside the guild that the guild's part of the state dump lists with its own when shown.</summary>
public interface IGuildWindowKeys
{
    IReadOnlyList<string> GuildWindowKeys { get; }
}
