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
