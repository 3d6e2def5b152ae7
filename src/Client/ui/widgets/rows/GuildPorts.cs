using Engine;

namespace ZQ;

/// <summary>A member of the own guild as the guild buttons read it.</summary>
public sealed record GuildMemberEntry(ulong RoleID, int position);

/// <summary>A guild of the browser's list or search result.</summary>
public sealed record GuildListEntry(ulong m_GuildDBId, int m_Status);

/// <summary>The guild shop window's component.</summary>
public interface IzqGuildShopWnd
{
    int m_eShopType { get; }
}

/// <summary>Another player's information window's component.</summary>
public interface IzqRoleTipWnd
{
    ulong m_DBID { get; }
    string m_strName { get; }
    void ShowEquip();
    void ShowFEquip();
    void ShowPet();
    void ShowSpell();
    void ShowDivineEquip();
    void ShowStarArray();
}

/// <summary>One goods slot of a common shop.</summary>
public sealed record CommonShopItem(int m_UID, int m_Pos, int m_Bought);

public partial interface IGuildServices
{
    /// <summary>Own guild position: 1 president, 2 vice president, 3 common member (0 without a guild).</summary>
    int m_position { get; }
    uint m_contribution { get; }
    /// <summary>Prayers left today.</summary>
    int m_nPrayTime { get; }
    string m_declaration { get; }
    string m_notice { get; }
    IReadOnlyList<GuildMemberEntry> m_memberList { get; }
    IReadOnlyList<GuildListEntry> m_guildlist { get; }
    IReadOnlyList<GuildListEntry> m_guildFoundlist { get; }
    int m_WarSceneID { get; }
    /// <summary>The player's guild id, 0 without a guild.</summary>
    ulong m_DBID { get; }
    /// <summary>The player's guild name, empty without a guild.</summary>
    string m_GuildName { get; }
    int m_Guildlist_sortType { get; set; }
    bool m_Guildlist_sortAscend { get; set; }
    int m_Member_sortType { get; set; }
    bool m_Member_sortAscend { get; set; }
    int m_Apply_sortType { get; set; }
    bool m_Apply_sortAscend { get; set; }
    void SelectGuild(int row);
    void SendApplyMessage(int row, bool agree);
    void SendGuildSearchMsg();
    void SortGuildList();
    void SortGuildFindList();
    void SortMembers();
    void SortGuildApplyList();
    /// <summary>Asks for a role's information (the tip depth is kept for the reply's window).</summary>
    bool Send_CS_ROLE_INF_REQ(ulong roleId, int reqType, int depth);
}

public partial interface IMallServices
{
    /// <summary>The goods slots of a common shop type.</summary>
    IReadOnlyList<CommonShopItem> ShopItem(int shopType);
    /// <summary>Asks to confirm and sends the purchase held in the message box's parameters.</summary>
    void Send_COMMON_SHOP_BUY_REQ();
}

public partial interface IFeatureWindowServices
{
    /// <summary>The guild shop's component, null while that window is not loaded.</summary>
    IzqGuildShopWnd? guildShopWnd { get; }
    /// <summary>The role tip window's component, null when the window or the component is missing.</summary>
    IzqRoleTipWnd? roleTipWnd { get; }
    void ShowGuildShopWnd(bool show, int shopType);
    void ShowGuildWarTeamlistWnd(bool show, int sceneId);
    /// <summary>Shows another role's information window for a friend record, or hides it.</summary>
    void ShowRoleTipWnd(object? friend, bool show, int rankType);
    void HideFriendWnd();
}
