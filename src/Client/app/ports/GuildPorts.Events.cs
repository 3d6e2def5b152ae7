namespace ZQ;

// The guild's ports that its events (the guild mine, the guild bosses, the world boss, the guild
// war) ask, declared below the features: the guild's module fills them, the events find them
// through the life and name none of its types. The hero's guild id and name are the hero's part
// `IHeroGuild`; the guild's information is asked for through `IGuildEntry`.

/// <summary>One member or applicant of the own guild (applicants fill only name, level, power, jobs, VIP and rank).</summary>
public sealed class stGuildMember
{
    public ulong RoleID;
    public string name = string.Empty;
    public ushort level;
    public uint attack;
    /// <summary>1 president, 2 vice president, 3 common member.</summary>
    public int position = 3;
    public uint contribution;
    public ulong offlineTime;
    public int dayActivity;
    public byte baseJob, job, gender, hairStyle, color, bOnline;
    public int militaryLevel, Vip;
}

/// <summary>The hero's guild as its events read it: the office held and the figures of the guild's last base information.</summary>
public interface IHeroGuildFigures
{
    /// <summary>The guild's number (0 without a guild).</summary>
    uint Number { get; }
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

/// <summary>The own guild's members as the guild war's invite list reads them.</summary>
public interface IGuildMembers
{
    /// <summary>The members of the last member list (none before one came).</summary>
    IReadOnlyList<stGuildMember> Members { get; }
    /// <summary>Follows every new member list, for the life of the process (a window's handler checks it still exists); false while there is no guild state to follow.</summary>
    bool WatchMembers(Action changed);
    /// <summary>Asks the gate for the guild's details (its member list comes with them).</summary>
    void AskMembers();
}

/// <summary>The guild's windows the guild war's windows go to and from.</summary>
public interface IGuildWindows
{
    /// <summary>The guild's main window (the war's team list closed back to it).</summary>
    void ShowMain();
    /// <summary>The main window hidden by its key (the war's teammate window takes its place).</summary>
    void HideMain();
    /// <summary>The guild shop on a tab (the war's shop button: its guild-war tab).</summary>
    void ShowShop(int shopType);
}
