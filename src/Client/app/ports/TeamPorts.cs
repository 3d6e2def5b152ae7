namespace ZQ;

// The ports the team feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The role's game was left (the logout, the switch back to role selection): a feature drops the role's client state it keeps.</summary>
public interface IRoleStateDropped
{
    void RoleStateDropped();
}

// The team feature's own points that the features above it fill or hear (found through the life).

/// <summary>
/// A kind of team another feature runs (the guild war's, the cross-server dungeon's): the team's
/// notices and its kept cross-server result tell it, the team naming none of its windows.
/// </summary>
public interface ITeamKind
{
    /// <summary>The team type of the gate's team messages that the feature runs.</summary>
    byte TeamType { get; }
    /// <summary>Whether the hero may join a team of the kind (false: he was told why).</summary>
    bool MayJoin();
    /// <summary>The hero's team of the kind came or changed.</summary>
    void TeamInfoCame();
    /// <summary>The hero's team of the kind was left.</summary>
    void TeamLeft();
    /// <summary>Back in the town in a team of the kind with a kept result: whether it shows now (the kind's team window first), else it stays kept.</summary>
    bool KeptResultInTeam();
    /// <summary>A kept cross-server result of the kind: whether the kind's own window showed it (else the team's result window does).</summary>
    bool ShowKeptResult(SC_CROSS_PVPRESULT_NTF result);
    /// <summary>A team's fight starts: the kind's team window goes.</summary>
    void TeamFightEntered();
    /// <summary>The key of the kind's team window that carries an invite list, if it has one.</summary>
    string? InviteWindow { get; }
}

/// <summary>
/// The team's own windows and widgets as the other kinds of team reach them: the lobbies, the
/// invitations, the result window, the matching wait, the member cards and the invite rows (the
/// team module answers; without the team feature there are none and nothing is done).
/// </summary>
public interface ITeamWindows
{
    /// <summary>A team's fight starts: the team and hell lobbies go.</summary>
    void TeamFightEntered(zqUICharacter ui);
    /// <summary>Whether the team dungeons' lobby is on show, and whether it takes input (a join from it is asked about the team held).</summary>
    bool LobbyShown { get; }
    bool LobbyUsable { get; }
    /// <summary>The invitations' window goes.</summary>
    void HideInvites();
    /// <summary>The team result window with a result (a 3v3's or a camp battle's, across servers or not).</summary>
    void ShowResult(TeamResultType type, bool crossServer);
    /// <summary>The result on show in the team result window, null while it shows none.</summary>
    TeamResultType? ResultShown { get; }
    /// <summary>The result window's points line while it shows, else null.</summary>
    string? ResultLine { get; }

    /// <summary>Opens the matching wait for a side of <paramref name="max"/> with its known members; the cancel withdraws.</summary>
    void ShowMatchingPanel(int max, int num, IReadOnlyList<MatchRole?> list, Action? cancel);
    /// <summary>A match result for the matching wait (both sides, or a refusal); kept for it while it is not loaded.</summary>
    void SetMatchingInfo(int type, IReadOnlyList<MatchRole?> own, IReadOnlyList<MatchRole?> enemy);
    /// <summary>The matching wait goes.</summary>
    void HideMatchingPanel();
    /// <summary>Whether the matching wait shows a found match.</summary>
    bool MatchFinished { get; }
    /// <summary>A match result kept for the matching wait is not shown any more.</summary>
    void ForgetPendingMatch();

    /// <summary>A member card of a team window shows a member (null: an empty card), with the leader's mark and, for the leader, the kick buttons.</summary>
    void ShowMemberCard(GameObject card, SRoleRsServerInfo? info, bool leaderCard, bool playerLeads);
    /// <summary>The member a card shows (0: none).</summary>
    ulong CardMember(GameObject card);
    /// <summary>What a member card shows for the dumps (the member, its figure and what it wears), null for an empty card.</summary>
    System.Text.Json.Nodes.JsonObject? CardDump(GameObject card);

    /// <summary>An invite list's rows from its template (0 the online friends, else the online guild members outside the team); the rows are kept in <paramref name="rows"/>.</summary>
    void FillInviteRows(List<Behaviour> rows, GameObject? template, int type);
    /// <summary>The names a team window's invite panel lists while it shows, else null.</summary>
    string[]? InviteNames(GameObject? window);
}

/// <summary>The team windows' member card and invite row as their assets lay them out (every team window's cards and rows are the team's).</summary>
public static class TeamCardLayout
{
    /// <summary>A member card's name, kick button and leader mark.</summary>
    public const string CardName = "roleInfo", CardButton = "btn", CardLeader = "leader";
    /// <summary>The member's job icon beside its name.</summary>
    public const string CardJob = "job";
    /// <summary>The card's figure stands in "avatar"; "score" shows the member's combat power once the figure is in.</summary>
    public const string CardAvatar = "avatar", CardScore = "score";
    /// <summary>The card's war-team pets: four cards (icon, frame, quality) for the member's places 0..3; the panel is also a button.</summary>
    public const string CardPets = "petPanel";
    public static readonly string[] PetCards = ["team1/pet1/card", "team1/pet2/card", "team2/pet1/card", "team2/pet2/card"];
    public const string PetIcon = "icon", PetFrame = "color", PetQuality = "quality";
    /// <summary>Where a card's figure stands in its node and how large: about two thirds of the card high.</summary>
    public static readonly System.Numerics.Vector3 AvatarAt = new(0, 0, -200);
    public const float AvatarScale = 85f;
    /// <summary>An invite row's invite button, and the invite panel's guild tab.</summary>
    public const string InviteButton = "btn_invite", GuildTab = InvitePanel + "/btn_guild";
    /// <summary>An invite row's head, job, name, level and power, and its invite button's word and its face while the role can be invited.</summary>
    public const string RowHead = "Sprite_head", RowJob = "Sprite_job", RowName = "Label_name", RowLevel = "Label_level", RowPower = "Label_score";
    public const string InviteText = "邀请", InviteFace = "btn_3";
    /// <summary>A team window's invite panel (the friends and guild tabs over the rows).</summary>
    public const string InvitePanel = "InviteWnd";
    /// <summary>The invitations' window.</summary>
    public const string InviteWndKey = "ShowTeamInviteWnd";
}
