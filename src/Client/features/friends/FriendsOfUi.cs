/*
 * Forwards calls about the friend window to the FriendsModule of the current client life, so
 * callers need no reference to the module itself. Opening and closing go through the feature
 * registry by the window's key instead. Nothing is stored here.
 */
namespace ZQ;

// The UI manager's side of the friend window and the assist pick.
public static class FriendsOfUi
{
    /// <summary>
    /// Looked up anew at each call, so a replaced ClientLife.Current is followed; when it is null,
    /// the forwarding methods do nothing.
    /// </summary>
    static FriendsModule? Friends => ClientLife.Current.Features.Get<FriendsModule>();

    public static void ShowFriendWnd() => ClientLife.Current.Features.Show(zqFriendWnd.Key, true);
    public static void HideFriendWnd() => ClientLife.Current.Features.Show(zqFriendWnd.Key, false);
    public static void RefreshFri() => Friends?.RefreshFri();
    public static void RefreshFriRequest() => Friends?.RefreshFriRequest();
    public static void ShowSearchFri() => Friends?.ShowSearchFri();
    public static void RefreshRecommendFriend() => Friends?.RefreshRecommendFriend();
    public static void ShowFriendTab() => Friends?.ShowFriendTab();
    public static void ShowAddFriTab() => Friends?.ShowAddFriTab();
    public static void ShowInviteFriTab() => Friends?.ShowInviteFriTab();
    public static void HideFriInfo() => Friends?.HideFriInfo();
    public static void ShowFriAvatar() => Friends?.ShowFriAvatar();
    public static void ShowFriPetAvatar(int petTid) => Friends?.ShowFriPetAvatar(petTid);
    public static void ShowFriendOnline() => Friends?.ShowFriendOnline();
    /// <summary>An assist candidate chosen in the level preparation (the friends' choice window).</summary>
    public static void SelectFriPet(object candidate) => Friends?.SelectFriPet(candidate);
    /// <summary>
    /// Without a module the answer is an empty string.
    /// </summary>
    public static string GetSearchFriName() => Friends?.GetSearchFriName() ?? string.Empty;
}
