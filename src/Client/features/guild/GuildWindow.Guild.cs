namespace ZQ;

// The guild's part of the guild windows' base: its own windows read the guild state by it.
public abstract partial class GuildWindow
{
    protected static zqGuildManager? Guild => zqGuildManager.Instance;
}
