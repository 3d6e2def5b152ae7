namespace ZQ;

// Ports between the guild, the campaign, the results and the team and the features above them in
// the order of needs, declared below the features (see FeaturePorts.cs for how a port is found).

/// <summary>The friend's pet lent for the next level, which the level preparation shows and the level request carries.</summary>
public interface IAssistPet
{
    /// <summary>The chosen assist's pet record, or null.</summary>
    zqPetProperty? AssistPet { get; }
    /// <summary>The chosen assist's pet template; 0 without one.</summary>
    uint AssistPetId { get; }
    /// <summary>The preparation panel's assist choice: shown over the panel, filled from the candidates.</summary>
    void ShowAssistChoice(Engine.GameObject panel);
}
