/*
 * Each test drives a booted game client against the gate in its harness: it writes roles, requests
 * and friendships straight into the gate's store, then works the friend window with clicks, typing
 * and drags. The store and the client meet only through the gate, so a test that changes the store
 * while the role is in the game asks for the friend list again or starts the client anew before it
 * looks at the window. The player's id exists only after the walk to town, so whatever is tied to
 * that player is stored after it. Each step waits for a visible state or a manager's count before
 * the next input.
 */
using ZQ.Net;
using W = ZQ.zqFriendWnd;

namespace Integration.Tests.Town;

/// <summary>
/// The friend window headless against the local gate with a mouse: a search by name finds the last
/// role of the gate's first page, a drag of the add tab's list past its end asks the next page
/// (the role of exactly that name, last); the detail panel's close leaves a fresh figure holder, so
/// a second friend's figure takes the place of the first's.
/// </summary>
public sealed class FriendSearchPageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each fact, so no test sees the roles or friends
    /// that another one stored.
    /// </summary>
    readonly RoadHarness _road = new(configure: o => o.Town.StartDelayMs = 0);

    public void Dispose() => _road.Dispose();

    /// <summary>
    /// The friend button lies inside the panel that the system button opens, so it can't be clicked
    /// while that panel is closed.
    /// </summary>
    const string Wnd = "FriendWnd(Clone)/", SysButton = "MainCity/" + zqTown_1.SysButtonName, FriendButton = "MainCity/" + zqTown_1.SysPanelName + "/TableSmall/Btn_Comm";

    ServerStore Store => _road.Server.Store;
    static zqFriendMgr Mgr => zqFriendMgr.Instance;
    static bool AtRest() => UIDump.MovingRoots().Count == 0;
    static bool BoxShown() => zqUICharacter.Instance?.msgBoxWnd is { ActiveInHierarchy: true };

    /// <summary>
    /// Puts a role in the store without playing it. The name also forms the account key, so each
    /// name gets an account of its own, and the returned id is what the friend calls take.
    /// </summary>
    ulong StoredRole(string name)
    {
        var account = Store.GetOrCreateAccount("temp:" + name, name, 0);
        return Store.CreateRole(account.Id, new NewRole(name, 10, 1, 1, 0, 3, 2, 1, Array.Empty<RoleItem>()), 4, 0).Role!.DbId;
    }

    /// <summary>
    /// Waits for the town to stand still, then goes through the system button to the friend button.
    /// It works from either state of the system panel.
    /// </summary>
    zqFriendWnd OpenFriends()
    {
        _road.Until(() => !zqLevelLoading.g_bLoadingUIVisible && zqUICharacter.Instance?.townUi is { ActiveInHierarchy: true } && AtRest(), "the town at rest", 60);
        // A test may have opened the system panel already, as the red point test does; the button
        // is pressed only when the friend button is still out of reach.
        if (!RoadHarness.Clickable(FriendButton)) _road.Click(SysButton);
        _road.Click(FriendButton);
        _road.Until(() => FriendsModule.Window is { GameObject.ActiveInHierarchy: true } && AtRest(), "the friend window");
        return FriendsModule.Window!;
    }

    [Fact]
    public void A_drag_past_the_end_of_the_found_list_asks_the_search_s_next_page()
    {
        // Twenty-two numbered names and then the bare one make 23 matches. The first page ends at
        // 寻友19; 寻友20, 寻友21 and 寻友 are left for the second, so the order of creation decides which
        // role each box asks about.
        for (int i = 0; i < 22; i++) StoredRole($"寻友{i:00}");
        StoredRole("寻友");
        _road.Boot();
        _road.WalkToTown("翻页者");
        // Four requests waiting fill the add tab's list past its height.
        ulong me = ZQNetGlobal.lastSelectDBID;
        for (int i = 0; i < 4; i++) Assert.Equal(FriendAskStatus.Asked, Store.AskFriend(StoredRole($"求友{i}"), me, 100, 1));
        // The requests went into the store behind the client's back; this message makes the gate
        // send the list that the next wait counts.
        ZQNetGlobal.SendMessage(new CS_FRIENDS_LIST_REQ());
        _road.Until(() => Mgr.GetTempFriNum() == 4, "the four requests");
        var wnd = OpenFriends();
        var pointer = new PointerDriver(_road.Frames, _road.Until);

        _road.Click(Wnd + "tabs/tab_add");
        _road.Until(() => wnd.tab_addfri is { ActiveInHierarchy: true } && wnd.searchList.Count == 4 && AtRest(), "the add tab with the four requests");
        _road.Click(Wnd + W.Input);
        _road.Type("寻友");
        _road.Until(() => wnd.GetCurSearchName() == "寻友", "the typed name");
        _road.Click(Wnd + W.SearchItem + "/btn_searchfri");
        // The gate's first page holds twenty roles; the window asks about the last.
        _road.Until(() => BoxShown() && Mgr.isReceive && Mgr.searchFri.name == "寻友19", "the box asking about the first page's last role");
        // Pages count from zero, so 0 is the first page, and the name is kept for asking the next
        // one.
        Assert.Equal((0, "寻友"), (Mgr.curPage, Mgr.lastSearchName));
        // The box has to go before the drags, or the last wait would take this one for the second
        // page's box.
        _road.Click("/" + WidgetPaths.MsgCancel);
        _road.Until(() => !BoxShown() && AtRest(), "the box closed");

        // The list dragged up past its end: the next page, whose last role has exactly the name.
        for (int i = 0; i < 4 && Mgr.curPage == 0; i++)
        {
            // The row's place is read again on each pass, because the drag before it may have
            // moved the list.
            var row = wnd.searchList[0].GameObject;
            var start = UIDriver.RectOf(row)!.Value.Centre;
            pointer.Drag(start, start with { Y = 20 }, 10);
            _road.Frames(2);
        }
        // The loop ends at the first page change or after four drags; this fails if none of them
        // asked for a page.
        Assert.Equal(1, Mgr.curPage);
        _road.Until(() => BoxShown() && Mgr.isReceive && Mgr.searchFri.name == "寻友", "the box asking about the second page's last role");
    }

    [Fact]
    public void A_friend_list_longer_than_its_view_is_dragged_by_its_rows_buttons_to_the_last_friend()
    {
        _road.Boot();
        _road.WalkToTown("交友者");
        ulong me = ZQNetGlobal.lastSelectDBID;
        const int friends = 12;
        for (int i = 0; i < friends; i++)
        {
            ulong f = StoredRole($"老友{i:00}");
            // The asker comes first here, while the answer below names the answering player first.
            // The friendship needs both calls, in this order.
            Assert.Equal(FriendAskStatus.Asked, Store.AskFriend(f, me, 100, 1));
            Assert.True(Store.AnswerFriend(me, f, true, 100, 1));
        }
        ZQNetGlobal.SendMessage(new CS_FRIENDS_LIST_REQ());
        _road.Until(() => Mgr.GetFriendNum() == friends, "the twelve friends");
        var wnd = OpenFriends();
        var pointer = new PointerDriver(_road.Frames, _road.Until);
        _road.Until(() => wnd.friendInfoList.Count(r => r.Value.GameObject.ActiveInHierarchy) == friends && AtRest(), "the twelve rows");
        // Two friends a row, three rows in view: the last friend's buttons stand below it.
        var look = wnd.friendInfoList.Values.Last().Transform.Find("btns/btn_Look")!.GameObject;
        // A null reason means clickable. Without this check a list that fits its view would skip
        // the loop and pass without one drag.
        Assert.NotNull(UIDriver.WhyNotClickable(look, out _));
        var panel = wnd.tab_fri!.Transform;
        for (int drags = 0; UIDriver.WhyNotClickable(look, out _) != null; drags++)
        {
            // Drags 0 to 7 may run; a ninth pass fails here instead of looping for ever.
            Assert.True(drags < 8, "the last friend not in view after eight drags");
            // Each drag starts on a row's point button, not on the row's back.
            var button = wnd.friendInfoList.Values.Select(r => r.Transform.Find("btns/btn_sendAP")!.GameObject).First(g => UIDriver.WhyNotClickable(g, out _) == null);
            // Asked again for its out value, the point on the button where the drag starts.
            UIDriver.WhyNotClickable(button, out var start);
            float before = panel.LocalPosition.Y;
            pointer.Drag(start, start with { Y = start.Y - 150 }, 10);
            _road.Frames(60);
            // Scrolling towards later friends raises the panel's Y. The drag covers 150, and a
            // gain of 20 or less counts as not scrolled.
            Assert.True(panel.LocalPosition.Y > before + 20, "a drag on a row's button did not scroll the friend list");
        }
    }

    /// <summary>
    /// A missing sprite and a hidden one both count as no red point; a sprite under a closed panel
    /// is hidden too.
    /// </summary>
    static bool Dot(string button) => UIDriver.Find(button + "/Sprite") is { ActiveInHierarchy: true };

    [Fact]
    public void A_waiting_friend_request_lights_the_system_button_the_friend_button_and_the_add_tab_until_it_is_answered()
    {
        _road.Boot();
        _road.WalkToTown("红点者");
        ulong me = ZQNetGlobal.lastSelectDBID;
        _road.Until(() => !zqLevelLoading.g_bLoadingUIVisible && AtRest(), "the town at rest", 60);
        Assert.False(Dot(SysButton), "no red point without a request");
        // A request waits for the role when it comes into the game.
        ulong asker = StoredRole("求友者");
        Assert.Equal(FriendAskStatus.Asked, Store.AskFriend(asker, me, 100, 1));
        // Only the client ends; the gate and its store stay, so the request is there when the same
        // role enters again.
        _road.EndClient();
        _road.Boot();
        _road.WalkToTown("红点者");
        _road.Until(() => Mgr.GetTempFriNum() == 1 && Dot(SysButton) && AtRest(), "the system button's red point");
        // The friend button's point can show only once its panel is open, hence the click before
        // the wait.
        _road.Click(SysButton);
        _road.Until(() => Dot(FriendButton), "the friend button's red point");
        var wnd = OpenFriends();
        _road.Until(() => Dot(Wnd + "tabs/tab_add"), "the add tab's red point");
        _road.Click(Wnd + "tabs/tab_add");
        _road.Until(() => wnd.tab_addfri is { ActiveInHierarchy: true } && wnd.searchList.Count == 1 && AtRest(), "the add tab with the request");
        new PointerDriver(_road.Frames, _road.Until).Click(wnd.searchList[0].Transform.Find(zqFriendInfo.Accept)!.GameObject);
        _road.Until(() => Mgr.GetTempFriNum() == 0 && !Dot(Wnd + "tabs/tab_add") && !zqNewInfoMgr.Instance!.HasType(NewInfoType.Type_Friend), "the red points gone with the answered request");
        Assert.False(Dot(SysButton));
    }

    [Fact]
    public void Closing_the_detail_panel_leaves_a_fresh_figure_holder_for_the_next_friend_s_figure()
    {
        ulong friend = StoredRole("宠友");
        // The pet is stored before the friendship is made, so the list sent later already carries
        // it; the wait for a filled pet list depends on that.
        Store.GivePetStarter(friend, d => d.PutInSlot(0, d.AddPet(LocalServer.Pets.PetCatalogue.StarterPet)));
        _road.Boot();
        _road.WalkToTown("看宠者");
        ulong me = ZQNetGlobal.lastSelectDBID;
        Assert.Equal(FriendAskStatus.Asked, Store.AskFriend(friend, me, 100, 1));
        Assert.True(Store.AnswerFriend(me, friend, true, 100, 1));
        ZQNetGlobal.SendMessage(new CS_FRIENDS_LIST_REQ());
        _road.Until(() => Mgr.GetFriend(friend.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { petList.Count: > 0 }, "the friend with its war pet");
        var wnd = OpenFriends();
        var pointer = new PointerDriver(_road.Frames, _road.Until);
        var holder = wnd.avatar!;
        // Parent, place and size are noted while the holder lives, to be compared with its
        // replacement after the close.
        var (parent, at, scale) = (holder.Transform.Parent, holder.Transform.LocalPosition, holder.Transform.LocalScale);

        GameObject PetButton() => wnd.friendInfoList[0].Transform.Find(zqFriendInfo.Pet)!.GameObject;
        // Builds a figure under whatever holder the window has at the time of the call, so the
        // same helper fills the old holder first and the fresh one later.
        zqFriAvatar Figure(ulong id) => zqFriAvatar.Build(wnd.avatar!.Transform, new zqGameActorCreateInfo { mDBID = id, mGender = 0, mHairStyle = 2, mSkinColor = 3, mBaseJob = 1, mJob = 1, mLevel = 10 },
            [], System.Numerics.Vector3.Zero, 1f, PetWindowPaths.UiLayer)!;

        pointer.Click(PetButton());
        _road.Until(() => wnd.friinfo is { ActiveInHierarchy: true } && AtRest(), "the detail panel");
        var first = Figure(friend);
        Assert.Same(holder.Transform, first.Transform.Parent);
        _road.Click(Wnd + W.FriInfo + "/close_friendinfo");
        _road.Until(() => wnd.friinfo is { ActiveSelf: false }, "the detail panel closed");
        // Gives the close a couple of frames to take effect before the objects are checked.
        _road.Frames(2);

        // The first figure went with its holder; a fresh one of the same place and size stands shown.
        Assert.False(holder.IsAlive || first.IsAlive);
        var fresh = wnd.avatar!;
        Assert.Equal(("friAvatar", true, 0), (fresh.Name, fresh.ActiveSelf, fresh.Transform.ChildCount));
        Assert.Same(parent, fresh.Transform.Parent);
        Assert.Equal((at, scale), (fresh.Transform.LocalPosition, fresh.Transform.LocalScale));
        // Exactly one child of that name may remain, so the old holder is not left beside the new
        // one.
        Assert.Single(Enumerable.Range(0, parent!.ChildCount).Select(parent.GetChild), t => t.GameObject.Name == "friAvatar");
        Assert.False(wnd.tempAvatar!.ActiveSelf);

        pointer.Click(PetButton());
        _road.Until(() => wnd.friinfo is { ActiveInHierarchy: true } && AtRest(), "the detail panel again");
        var second = Figure(me);
        // The second figure must be the holder's only child, which shows that nothing of the first
        // friend's figure was carried over.
        Assert.Equal([second.GameObject], Enumerable.Range(0, fresh.Transform.ChildCount).Select(i => fresh.Transform.GetChild(i).GameObject));
    }
}
