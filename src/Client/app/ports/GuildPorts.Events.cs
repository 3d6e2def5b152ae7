namespace ZQ;

// The guild's ports that its events (the guild mine, the guild bosses, the world boss, the guild
// war) ask, declared below the features: the guild's module fills them, the events find them
// through the life and name none of its types. The hero's guild id and name are the hero's part
// `IHeroGuild`; the guild's information is asked for through `IGuildEntry`; the members and the windows are the guild's ports `IGuildMembers` and `IGuildWindows` (`GuildPorts.cs`).

/// <summary>The hero's guild as its events read it: the office held and the figures of the guild's last base information.</summary>
public interface IHeroGuildFigures
{
    /// <summary>The hero's office: 1 president, 2 vice president, 3 common member (0 before the guild state exists).</summary>
    int Position { get; }
    /// <summary>The guild's level.</summary>
    int Level { get; }
    /// <summary>The guild's activity points.</summary>
    uint Activity { get; }
    /// <summary>The most members the guild takes.</summary>
    int MembersMax { get; }
    /// <summary>The guild mine's bonus (ten-thousandths).</summary>
    int MineBuff { get; }
    /// <summary>The guild's place in the mine ranking (uint.MaxValue before the guild state exists).</summary>
    uint MineRank { get; }
    /// <summary>Follows every change of the guild's base information, for the life of the process (a window's handler checks it still exists); false while there is no guild state to follow.</summary>
    bool WatchBaseInfo(Action changed);
}
