namespace ZQ;

// The ports the town feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The player pop-up of the town, which a chat row's head opens too.</summary>
public interface IPlayerPopup
{
    /// <summary>The pop-up for one player, beside the chat's panel.</summary>
    void ShowBesideChat(charInfo player);
}
