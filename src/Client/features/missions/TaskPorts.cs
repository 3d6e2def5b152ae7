namespace ZQ;

/// <summary>What the task measures ask of the friends list.</summary>
public partial interface ISocialServices
{
    /// <summary>`zqFriendMgr.GetFriendNum`: the number of friends.</summary>
    int GetFriendNum();
}
