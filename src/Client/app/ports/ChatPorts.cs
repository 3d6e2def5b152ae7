namespace ZQ;

// The ports the chat feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The chat's customer-service channel, which the service's conversation writes its lines to.</summary>
public interface ICustomerServiceLines
{
    /// <summary>The channel's lines are cleared (a new conversation starts).</summary>
    void ClearKefuLines();
    /// <summary>A line of the agent, or with <c>system</c> of the system, under the name <c>from</c>.</summary>
    void AddKefuLine(string from, string text, bool system);
}

/// <summary>The guild's voice button beside the chat panels, which the guild turns on while the hero is in one.</summary>
public interface IGuildVoice
{
    void GuildVoice(bool on);
}
