namespace ZQ;

/// <summary>What a chat link points at.</summary>
public enum zqLinkType { Disabled = 0, Group = 1, Equip = 2, Rune = 3, Pet = 4, GuildParty = 5, GuildBoss = 6, GuildWar = 7, PVP15V15 = 8 }

/// <summary>
/// The clickable part of a chat line: a team to join, an item, a pet, or a guild's party, boss or
/// camp battle. A tap works only in the town; each kind is opened by the feature it points into
/// (<see cref="IChatLinks"/>: the team, the items, the pets, the guild). The link's text comes from
/// another player, so it is parsed and never trusted: a malformed text does nothing.
/// </summary>
public sealed class zqLinkItem : Behaviour
{
    public const string OnlyInTown = "只有在主城中才能点击！", NoGuild = "您还没有加入公会。";
    public zqLinkType linkType;
    public string linkInfo = string.Empty;
    /// <summary>The linked item of an equipment or rune link; the chat line that made the link builds it.</summary>
    public zqGameItem? gameItem;
    /// <summary>The linked pet of a pet link, read from the link's text.</summary>
    public zqPetProperty? petProp;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The link's kind and text; the feature that writes links of the kind reads what it points at from the text (the item, the pet).</summary>
    public void SetInfo(zqLinkType type, string? info)
    {
        linkType = Enum.IsDefined(type) ? type : zqLinkType.Disabled;
        linkInfo = info ?? string.Empty;
        ClientLife.Current.Features.Tell<IChatLinkText>(f => f.ReadLink(this));
    }

    /// <summary>
    /// A team link's text: its first character is the team's kind (a digit), the rest the team's
    /// id; false for anything else, and for team 0.
    /// </summary>
    public static bool TryTeam(string? info, out byte type, out ulong teamId)
    {
        type = 0;
        teamId = 0;
        if (string.IsNullOrEmpty(info) || info.Length < 2 || info[0] is < '0' or > '9') return false;
        if (!ulong.TryParse(info.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out teamId) || teamId == 0) return false;
        type = (byte)(info[0] - '0');
        return true;
    }

    /// <summary>What a tap does, as the line it answers with or the action taken (for the dump and tests).</summary>
    public string? lastResult;

    public void OnClick()
    {
        try { lastResult = Open(); }
        catch (Exception e)
        {
            // Text from another player must never break the chat window.
            Debug.LogError("chat link " + linkType + " failed: " + e.Message);
            lastResult = null;
        }
    }

    string? Open()
    {
        if (linkType == zqLinkType.Disabled || Ui is not { } ui) return null;
        if (zqGameLevel.instance is not { levelType: zqGameLevel.LevelType.WorldMap })
            return Say(ui, OnlyInTown);
        // A tap closes the team lobby first.
        if (ui.GetWnd(TeamLobby) is { ActiveInHierarchy: true }) ClientLife.Current.Features.Show(TeamLobby, false);
        foreach (var f in ClientLife.Current.Features.Each<IChatLinks>())
            if (f.OpenLink(this, ui, out string? result)) return result;
        return null;
    }

    // The team's lobby window, by its key (the team may be left out of a client).
    const string TeamLobby = "TeamCopyWnd";

    /// <summary>Whether the player is in a guild; else the link says so (a guild's link works only within one).</summary>
    public static bool LinkInGuild(zqUICharacter ui, out string? result)
    {
        result = null;
        if ((HeroParts.Guild?.Guild.Id ?? 0) != 0) return true;
        result = Say(ui, NoGuild);
        return false;
    }

    /// <summary>Says a link's answer on a line (the "not open" line white, the others yellow) and gives it.</summary>
    public static string Say(zqUICharacter ui, string line)
    {
        ui.ShowMsgLine(line, line == zqTabControl.NotOpen ? MSGCOLOR.White : MSGCOLOR.Yellow);
        return line;
    }
}
