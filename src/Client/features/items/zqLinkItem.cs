namespace ZQ;

/// <summary>What a chat link points at.</summary>
public enum zqLinkType { Disabled = 0, Group = 1, Equip = 2, Rune = 3, Pet = 4, GuildParty = 5, GuildBoss = 6, GuildWar = 7, PVP15V15 = 8 }

/// <summary>
/// The clickable part of a chat line: a team to join, an item, a pet, or a guild's party, boss or
/// camp battle. A tap works only in the town; links of the guild need a guild. The link's text
/// comes from another player, so it is parsed and never trusted: a malformed text does nothing.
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

    /// <summary>The link's kind and text; an equipment or rune link builds its item from the text (fields that do not read stay at their defaults).</summary>
    public void SetInfo(zqLinkType type, string? info)
    {
        linkType = Enum.IsDefined(type) ? type : zqLinkType.Disabled;
        linkInfo = info ?? string.Empty;
        if (linkType is zqLinkType.Equip or zqLinkType.Rune)
            gameItem = zqChatLinkItem_1.GetEquipLinkGameItem(linkInfo) is { templateID: > 0 } item ? item : null;
        if (linkType == zqLinkType.Pet)
        {
            gameItem = null;
            petProp = zqChatLinkItem_1.GetPetLinkProperty(linkInfo);
        }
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
        if (ui.GetWnd(TeamAssetPaths.LobbyKey) is { ActiveInHierarchy: true }) ui.HideTeamCopyWnd(true);
        bool inGuild = zqGuildManager.HasInstance && zqGuildManager.Instance!.m_DBID != 0;
        switch (linkType)
        {
            case zqLinkType.Group or zqLinkType.GuildWar:
                if (!TryTeam(linkInfo, out byte type, out ulong team)) return null;
                zqTeamMsg.notifyAddTeam(team, type);
                return "join " + team.ToString(CultureInfo.InvariantCulture) + " " + type.ToString(CultureInfo.InvariantCulture);
            case zqLinkType.Equip or zqLinkType.Rune:
                if (gameItem == null) return null;
                zqTipWnd_2.chatLinkGameItem = gameItem;
                bool rune = linkType == zqLinkType.Rune;
                ui.ShowTip(rune ? TipType.ChatLinkFuwen : TipType.TempItem, rune ? 0 : ulong.MaxValue, false, false, true, PanelType.Panel_None, false, true, -1);
                return "tip " + gameItem.templateID.ToString(CultureInfo.InvariantCulture);
            case zqLinkType.GuildParty:
                if (!inGuild) return Say(ui, NoGuild);
                ui.ShowGuildMainWnd(true, false);
                ui.ShowGuildParty(true);
                return "guild party";
            case zqLinkType.GuildBoss:
                if (!inGuild) return Say(ui, NoGuild);
                if (!int.TryParse(linkInfo, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return null;
                return Say(ui, zqTabControl.NotOpen);
            case zqLinkType.PVP15V15:
                return inGuild ? Say(ui, zqTabControl.NotOpen) : Say(ui, NoGuild);
            case zqLinkType.Pet:
                // The read-only pet view on the link's summary (its skills page alone).
                if (petProp is not { TemplateID: > 0 } pet || zqConfDataMgr.Instance?.GetPetTemplate(pet.TemplateID) == null || zqUIPetControl.Instance is not { } pets) return null;
                pets.ActivePetChatLinkPnl(null, pet, PetInfoType.ChatType);
                return "pet " + pet.TemplateID.ToString(CultureInfo.InvariantCulture);
            default: return null;
        }
    }

    static string Say(zqUICharacter ui, string line)
    {
        ui.ShowMsgLine(line, line == zqTabControl.NotOpen ? MSGCOLOR.White : MSGCOLOR.Yellow);
        return line;
    }
}
