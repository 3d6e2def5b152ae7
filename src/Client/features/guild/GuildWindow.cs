namespace ZQ;

/// <summary>A guild window: a window built on path lookups that reads the hero's guild.</summary>
public abstract class GuildWindow : PathWindow
{
    protected static zqGuildManager? Guild => zqGuildManager.Instance;
}
