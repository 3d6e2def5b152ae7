namespace ZQ;

// The guild state's part below the features: the class itself and the hero's guild identity, which
// the guild's messages write and the guild war's check in town reads, in a client with or without
// the guild's own part.
public sealed partial class zqGuildManager : Singleton<zqGuildManager>
{
    /// <summary>The hero's guild: its record id and its number, both 0 outside a guild.</summary>
    public ulong m_DBID;
    public uint m_ID;

    /// <summary>The guild manager, made when first asked for; none without an engine host (the content tools read the tables without one) or while the process quits.</summary>
    public static zqGuildManager? Live => EngineHost.Current is null ? null : Instance;
}
