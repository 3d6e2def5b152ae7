using Engine;

namespace ZQ;

// What the town menu, the feature entries, the shop, notice and handbook buttons ask of the
// features behind them.

public partial interface IFeatureWindowServices
{
    void ShowRoleWnd(bool isRole, bool bPreLoad, bool bMall, bool bConvert);
    void ShowHandBookWnd(bool show);
    void ShowFriendWnd();
    void ShowChangeJob(bool show);
    void ShowFashionWnd(bool bShow, bool bMall, bool bConvert);
    void ShowMysteryShop(bool show);
}

public partial interface IRoleWindowServices
{
    /// <summary>Job change is open (the role is above level 14).</summary>
    bool EnableChangJob();
}

public partial interface IPvpServices
{
}

public partial interface IActivityServices
{
    /// <summary>Remembers the request type and sends the battle-pass information request.</summary>
    void CS_PASSCHECK_INFO_REQ(int type, int reqtype);
    /// <summary>At least one activity theme is active.</summary>
    bool IsHaveActivityOpen();
    /// <summary>The activity centre is closed.</summary>
    bool m_bActivityClose { get; }
    /// <summary>The online-activity window on an activity index.</summary>
    void Open(int index);
}

public partial interface IPlatformServices
{
    /// <summary>The app's version code is above 50197 (sharing is supported).</summary>
    bool IsNewApp();
    /// <summary>Captures the screen for sharing with the share type.</summary>
    void TakePhoto(int shareType);
}

public partial interface IMallServices
{
    /// <summary>The VIP level that opens the mystery shop.</summary>
    int openNeedVipLevel { get; }
    /// <summary>The common shop's state record exists and is open.</summary>
    bool IsOpen(int shopType);
    /// <summary>The refresh count of the common shop's state record; null when the record is missing.</summary>
    int? ShopInfoRefreshedCount(int shopType);
    /// <summary>The confirm text with the refresh price.</summary>
    string GetRefreshCost(int shopType, int refreshNum, int costType);
}

public partial interface IHandbookServices
{
    void ShowTab(int tab);
    void ShowProWindow(bool show);
    /// <summary>Sends the level-up request when the experience reaches the next level's need.</summary>
    void TryLevelUp();
}
