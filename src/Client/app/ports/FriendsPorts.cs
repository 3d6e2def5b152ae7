namespace ZQ;

// The ports the friends feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

public interface IAssistPet
{
    /// <summary>The chosen assist's pet record, or null.</summary>
    zqPetProperty? AssistPet { get; }
    /// <summary>The chosen assist's pet template; 0 without one.</summary>
    uint AssistPetId { get; }
    /// <summary>The preparation panel's assist choice: shown over the panel, filled from the candidates.</summary>
    void ShowAssistChoice(Engine.GameObject panel);
}

/// <summary>The word filter every name and line passes, as the guild's founding, notice and declaration ask it.</summary>
public interface IWordFilter
{
    /// <summary>Whether a text holds a banned word (nothing is banned while the filter loads).</summary>
    bool HasMaskWord(string text);
}

/// <summary>The friend list as the other features ask it: its size, whether a name is on it, a request to add one, who of it is online.</summary>
public interface IFriendList
{
    int GetFriendNum();
    bool IsFriend(string name);
    /// <summary>Asks the server to add the role of that name as a friend.</summary>
    void notifyAddFri(string name);
    /// <summary>The online friends with a role id (the invite lists' friends tab), in the friend list's order.</summary>
    IReadOnlyList<OnlineFriend> OnlineFriends();
    /// <summary>Moves whenever who of the friends is online may have changed.</summary>
    int OnlineChanges { get; }
}

/// <summary>An online friend as an invite list shows it: level and power as numbers, 0 where the list held none.</summary>
public sealed record OnlineFriend(ulong Id, string Name, long Level, long Power, int Job, int Gender, int HairStyle, int Color, int MilitaryLevel, int Vip);

/// <summary>The referral's search by friend id and its binding, sent by the friend messages (whose answer the referral window hears).</summary>
public interface IReferral
{
    bool notifyConfirmQueryReferee(string keywords);
    bool notifyConfirmRefereeBind(int dbIdx);
}
