namespace ZQ;

// The ports the guild feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>Asks the gate for another role's information (the answer goes to the feature that asked for its kind, else the role tip).</summary>
public interface IRoleInfoRequests
{
    void RequestRoleInfo(ulong dbid, int type, int posZ);
}

/// <summary>The guild window asked for (its information request), as the guild shop's source row goes to it.</summary>
public interface IGuildEntry
{
    void AskGuildInfo();
}

/// <summary>The guild's members and number, as the features beside the guild read them (nothing outside a guild); the hero's office is <see cref="IHeroGuildFigures.Position"/>.</summary>
public interface IGuildMembers
{
    /// <summary>The guild's number as the players see it (0 without a guild).</summary>
    uint GuildNumber { get; }
    /// <summary>The members as the guild's last member list gave them.</summary>
    IReadOnlyList<stGuildMember> Members { get; }
    /// <summary>Asks for the member list; its coming is told by <see cref="IGuildMembersCame"/>.</summary>
    void AskMembers();
    /// <summary>Follows every new member list, for the life of the process (a window's handler checks it still exists); false while there is no guild state to follow.</summary>
    bool WatchMembers(Action changed);
    /// <summary>Invites a role into the hero's guild.</summary>
    void InviteToGuild(ulong roleId, string name);

    /// <summary>The offices (<see cref="IHeroGuildFigures.Position"/>, <see cref="stGuildMember.position"/>).</summary>
    public const int President = 1, VicePresident = 2, Common = 3;
    public static bool IsOfficer(int position) => position is President or VicePresident;
}

/// <summary>What other features write into the guild's record: the activeness a boss's summons left, the setting of the guild names shown.</summary>
public interface IGuildRecord
{
    void SetActivity(int activity);
    /// <summary>Whether the guild names show over the players; true when it changed.</summary>
    bool SetShowGuildName(bool show);
}

/// <summary>The guild's windows other features go to (the tasks', the activity centre's jumps; the chat sits in the main window).</summary>
public interface IGuildWindows
{
    /// <summary>The guild main window, shown (without fading in).</summary>
    void ShowMain();
    /// <summary>The main window hidden by its key (the guild war's teammate window takes its place).</summary>
    void HideMain();
    /// <summary>The guild shop on one of its shops.</summary>
    void ShowShop(int shopType);
    void ShowPray();
    void ShowParty();
    /// <summary>The main window, if loaded.</summary>
    GameObject? MainWindow { get; }
}

/// <summary>One member or applicant of the own guild (applicants fill only name, level, power, jobs, VIP and rank).</summary>
public sealed class stGuildMember
{
    public ulong RoleID;
    public string name = string.Empty;
    public ushort level;
    public uint attack;
    public int position = IGuildMembers.Common;
    public uint contribution;
    public ulong offlineTime;
    public int dayActivity;
    public byte baseJob, job, gender, hairStyle, color, bOnline;
    public int militaryLevel, Vip;
}

// The guild feature's own points that the features above it fill or hear (found through the life).

/// <summary>A card of the guild's activity window that another feature serves (the guild boss's, the world boss's).</summary>
public interface IGuildActivityCard
{
    /// <summary>The activity kind of the card's row in the guild activity table.</summary>
    int GuildActKind { get; }
    /// <summary>The card is drawn: the feature's red point is worked out again before the card reads it.</summary>
    void CardDrawn();
    /// <summary>The open card was tapped.</summary>
    void OpenCard();
}

/// <summary>The windows of the features beside the guild that the guild's part of the state dump lists with its own when shown.</summary>
public interface IGuildWindowKeys
{
    IReadOnlyList<string> GuildWindowKeys { get; }
}
