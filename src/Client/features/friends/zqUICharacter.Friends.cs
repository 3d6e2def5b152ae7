/*
 * Forwards the UI manager's friend-window calls to the friends' module of the running client life.
 * Showing and hiding go to the feature set by window key, while the other calls go to the module
 * itself and do nothing when the life has none.
 */
namespace ZQ;

// The UI manager's side of the friend window and the assist pick.
public static class FriendsOfUi
{
    /// <summary>
    /// Looked up again at each call, so no module of an earlier life is held here.
    /// </summary>
    static FriendsModule? Friends => ClientLife.Current.Features.Get<FriendsModule>();

    extension(zqUICharacter ui)
    {
        public void ShowFriendWnd() => ClientLife.Current.Features.Show(zqFriendWnd.Key, true);
        public void HideFriendWnd() => ClientLife.Current.Features.Show(zqFriendWnd.Key, false);
        public void RefreshFri() => Friends?.RefreshFri();
        public void RefreshFriRequest() => Friends?.RefreshFriRequest();
        public void ShowSearchFri() => Friends?.ShowSearchFri();
        public void RefreshRecommendFriend() => Friends?.RefreshRecommendFriend();
        public void ShowFriendTab() => Friends?.ShowFriendTab();
        public void ShowAddFriTab() => Friends?.ShowAddFriTab();
        public void ShowInviteFriTab() => Friends?.ShowInviteFriTab();
        public void HideFriInfo() => Friends?.HideFriInfo();
        public void ShowFriAvatar() => Friends?.ShowFriAvatar();
        public void ShowFriendOnline() => Friends?.ShowFriendOnline();
        /// <summary>An assist candidate chosen in the level preparation (the friends' choice window).</summary>
        public void SelectFriPet(object candidate) => Friends?.SelectFriPet(candidate);
        // A missing module and a null name both come back as the empty string.
        public string GetSearchFriName() => Friends?.GetSearchFriName() ?? string.Empty;
    }
}
