using Engine;

namespace ZQ;

// What the friend, role-tip, chat-channel and rank-list rows ask of the social, platform, team,
// guild, rank and window services.

public partial interface ISocialServices
{
    /// <summary>The friend entry (`zqFriendInfo`) on an object: role id as decimal text and name; null when it carries none.</summary>
    (string id, string strName)? GetFriendInfo(GameObject entry);
    /// <summary>True when a friend of that name is listed (`zqFriendMgr.IsFriend`).</summary>
    bool IsFriend(string name);
    /// <summary>Asks to add a friend by name or index id; refuses the own name (`zqFriendMsg.notifyAddFri`).</summary>
    void notifyAddFri(string name);
    /// <summary>Searches roles by text and page; a number adds by index id (`zqFriendMsg.notifyQueryRole`).</summary>
    void notifyQueryRole(string text, int page);
    /// <summary>Remembers the friend to remove and asks the server to remove it (`zqFriendMsg.notifyRemoveFri`).</summary>
    void notifyRemoveFri(string id);
    /// <summary>Gives one friend action points within the daily limit (`zqFriendMsg.notifySendAp`).</summary>
    void notifySendAp(string id);
    /// <summary>Takes the action points one friend gave (`zqFriendMsg.notifyReceiveAp`).</summary>
    void notifyReceiveAp(string id);
    /// <summary>Gives every listed friend action points (`zqFriendMsg.notifySendAllAp`).</summary>
    void notifySendAllAp();
    /// <summary>Takes the action points of every listed friend (`zqFriendMsg.notifyReceiveAllAp`).</summary>
    void notifyReceiveAllAp();
    /// <summary>The next recommended-friends reply refreshes the list (`zqFriendMsg.isFreshInfo`).</summary>
    bool isFreshInfo { get; set; }
}

public partial interface IPlatformServices
{
}

public partial interface IGuildServices
{
}

public partial interface IRoleWindowServices
{
    /// <summary>Asks for a page of a rank list, or serves page 0 from the cache (`zqRankLisrMsg.Send_CS_ROLE_RANK_REQ`).</summary>
    void Send_CS_ROLE_RANK_REQ(ulong roleId, int rankType, int page);
    /// <summary>The rank-list manager's current rank type (`zqRankListMgr.rankType`).</summary>
    int rankType { get; }
    /// <summary>The cached rank lists by rank type, each the role ids of its entries in order (`zqRankListMgr.m_Avatar`).</summary>
    IReadOnlyDictionary<int, IReadOnlyList<string>>? m_Avatar { get; }
    /// <summary>The role shown in the role tip window (`zqRoleTipWnd.m_DBID`); null without the window or its component.</summary>
    ulong? RoleTipDBID { get; }
}

public partial interface IFeatureWindowServices
{
    void ShowFriendTab();
    void ShowAddFriTab();
    void ShowInviteFriTab();
    void ShowFriAvatar();
    void HideFriInfo();
    /// <summary>The friend window's search text; empty without the window.</summary>
    string GetSearchFriName();
    /// <summary>The role name shown in the role tip window, or null.</summary>
    string? GetOtherRoleName();
    void ShowRankListWnd(bool show);
}
