using Engine;

namespace ZQ;

// What the friend and role-tip rows ask of friends, which are not in this client yet.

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

/// <summary>The friend window.</summary>
public partial interface ISocialServices
{
    void ShowFriendWnd();
    void HideFriendWnd();
    void ShowFriendTab();
    void ShowAddFriTab();
    void ShowInviteFriTab();
    void ShowFriAvatar();
    void HideFriInfo();
    /// <summary>The friend window's search text; empty without the window.</summary>
    string GetSearchFriName();
}

