namespace ZQ;

// The ports the lubin feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The cross-server dungeon's settlement, whose next button goes on to the scene's offer and doors when no card is left.</summary>
public interface ILubinSettlement
{
    /// <summary>Whether the settlement had no card left and went on (the result screen's next then does nothing else).</summary>
    bool WentOnWithoutCards();
}

/// <summary>The cross-server dungeon's lobby, where the chat places itself while it is loaded.</summary>
public interface ILubinLobby
{
    /// <summary>The loaded lobby window and its chat anchor; null while the lobby is not loaded.</summary>
    (GameObject Wnd, Transform? ChatAnchor)? LoadedLobby { get; }
}

/// <summary>The cross-server dungeon as the testers' console and test launcher drive it.</summary>
public interface ILubinWarTests
{
    /// <summary>The dungeon's scene chain read again from its file.</summary>
    void ReadWarXml();
    /// <summary>The match of a scene asked for, for the team (0: none).</summary>
    void StartMatch(int sceneId, ulong teamId);
    /// <summary>Into a scene of the dungeon.</summary>
    void EnterWar(int sceneId);
}
