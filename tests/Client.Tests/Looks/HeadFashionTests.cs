/*
 * Runs the head fashion store and its window against a small made-up item table and a tapped
 * connection. Server notices reach HeadFashionMgr through the message handlers or by direct calls,
 * and the store then raises onHeadChanged, by which an open window redraws itself. The window
 * reads its entries from the item table and their state from the store, and its use button only
 * sends a request: the store changes when the answer arrives. The constructor replaces the shared
 * item table and Dispose restores it.
 */
using H = ZQ.HeadFashionPaths;

namespace Client.Tests.Looks;

/// <summary>
/// Head fashion: the store of unlocked and used icons by kind (portrait ids 0 before any list),
/// unlock and change notices, the window's sort, its tabs and entries, the gender filter, and the
/// use button that asks the server (taking off sends 0) and refuses a locked item.
/// </summary>
public sealed class HeadFashionTests : Client.Tests.Widgets.WidgetTest
{
    /// <summary>
    /// The order of the ids matters, since the sort falls back on the smaller one: HeadA comes
    /// before HeadB, and FrameA before FrameB.
    /// </summary>
    const int HeadA = 970101, HeadB = 970102, HeadLocked = 970103, HeadWoman = 970104, FrameA = 970201, FrameB = 970202, Bubble = 970301, Other = 1000;
    readonly global::Tests.Shared.WireTap _net;
    readonly zqHashtable? _oldItems;

    public HeadFashionTests()
    {
        // The tap connects the client of the life the base class started.
        _net = new();
        var conf = zqConfDataMgr.Instance;
        // The item table belongs to a shared manager, so the old one is kept here and put back in
        // Dispose.
        _oldItems = conf.m_ItemProperty;
        conf.m_ItemProperty = new zqHashtable();
        // Subclass 0 makes an ordinary item with another object type. It has a template but
        // belongs to no icon kind, which the change test uses.
        void Item(int id, int sub, int sex = 0) => conf.m_ItemProperty[id] = new zqItemProperty
        {
            ID = id, SubClass = sub, ItemObjType = sub == 0 ? 1 : HeadFashionMgr.ObjType, NeedSex = sex, ShowName = "n" + id, Description = "d" + id, IconPath = "i" + id, Filename = "f" + id,
        };
        // Subclass 102 is a portrait, 103 a frame and 104 a bubble. Only HeadWoman needs a gender,
        // so only she can fall to the gender filter.
        Item(HeadA, 102); Item(HeadB, 102); Item(HeadLocked, 102); Item(HeadWoman, 102, 1); Item(FrameA, 103); Item(FrameB, 103); Item(Bubble, 104); Item(Other, 0);
    }

    public override void Dispose()
    {
        // The tap is released first, because it is connected to the client that the base class
        // started and takes down last.
        _net.Dispose();
        zqConfDataMgr.Instance.m_ItemProperty = _oldItems;
        base.Dispose();
    }

    static HeadFashionMgr Mgr => HeadFashionMgr.Instance!;

    /// <summary>
    /// Calls the handler directly with the message's own id, without going over the wire.
    /// </summary>
    static void Handle<T>(Action<int, T> handler, T m) where T : CMessage => handler(m.id, m);

    /// <summary>
    /// The id arrays in the message already exist and are filled from the start, so the count tells
    /// how many places are valid. CopyTo throws if a test passes more ids than fit.
    /// </summary>
    static SC_ICONLIST_NTF List(int usedHead, int[] heads, int usedFrame, int[] frames)
    {
        var ntf = new SC_ICONLIST_NTF();
        ntf.m_HeadIcon.m_UsedID = usedHead;
        ntf.m_HeadIcon.m_UnLockCount = heads.Length;
        heads.CopyTo(ntf.m_HeadIcon.m_UnLockIDS, 0);
        ntf.m_HeadIconFrame.m_UsedID = usedFrame;
        ntf.m_HeadIconFrame.m_UnLockCount = frames.Length;
        frames.CopyTo(ntf.m_HeadIconFrame.m_UnLockIDS, 0);
        return ntf;
    }

    [Fact]
    public void Before_any_list_the_portrait_is_the_default_and_every_item_is_locked()
    {
        Assert.Equal(0, Mgr.GetHeadFasionId());
        Assert.Equal(0, Mgr.GetHeadFrameFasionId());
        Assert.False(Mgr.IsUnlockIcon(HeadA));
        Assert.False(Mgr.IsInUsing(HeadA));
    }

    [Fact]
    public void The_list_unlock_and_change_notices_keep_the_records()
    {
        Handle(HeadFashionMsg.msg_SC_ICONLIST_NTF, List(HeadA, [HeadA, HeadB], FrameA, [FrameA]));
        Assert.Equal(HeadA, Mgr.GetHeadFasionId());
        Assert.Equal(FrameA, Mgr.GetHeadFrameFasionId());
        Assert.True(Mgr.IsUnlockIcon(HeadB) && !Mgr.IsUnlockIcon(HeadLocked));
        // Counts the redraw notices. The two unlocks of HeadB and HeadLocked give 2, the unknown
        // id 555 adds none, taking the portrait off makes 3, and ChangeIcon(0, 0) leaves it at 3.
        int refreshed = 0;
        Mgr.onHeadChanged += () => refreshed++;
        // Already unlocked: the count stays, the windows still redraw.
        Mgr.UnlockIcon(HeadB);
        Assert.Equal(2, Mgr.m_HeadServerInfo!.m_UnLockCount);
        Mgr.UnlockIcon(HeadLocked);
        Assert.Equal(3, Mgr.m_HeadServerInfo.m_UnLockCount);
        // No template: nothing at all.
        Mgr.UnlockIcon(555);
        Assert.Equal(2, refreshed);
        // Taken off by class; id 0 with class 0 changes and redraws nothing; a refused answer is ignored.
        Handle(HeadFashionMsg.msg_SC_CHANGE_USED_ICON_ACK, new SC_CHANGE_USED_ICON_ACK { m_UsedID = 0, m_SubClass = 102, m_result = 0 });
        Assert.Equal(0, Mgr.GetHeadFasionId());
        // Id 0 has no template to tell its kind, so the class has to come with it. With class 0 no
        // record can be found.
        Mgr.ChangeIcon(0, 0);
        Assert.Equal(3, refreshed);
        // A nonzero m_result means refused, so HeadB is not put on although it is unlocked. The
        // same change made directly on the store below does take effect.
        Handle(HeadFashionMsg.msg_SC_CHANGE_USED_ICON_ACK, new SC_CHANGE_USED_ICON_ACK { m_UsedID = HeadB, m_SubClass = 102, m_result = 1 });
        Assert.Equal(0, Mgr.GetHeadFasionId());
        Mgr.ChangeIcon(HeadB, 102);
        Assert.Equal(HeadB, Mgr.GetHeadFasionId());
        // An item of another class changes no record.
        Mgr.ChangeIcon(Other, 0);
        Assert.Equal(HeadB, Mgr.GetHeadFasionId());
    }

    [Fact]
    public void An_unlock_before_the_first_list_starts_its_kinds_record()
    {
        Mgr.UnlockIcon(FrameB);
        Assert.True(Mgr.IsUnlockIcon(FrameB));
        // The frame's record is created alone. The portrait record stays null, so code that reads
        // it must expect null before the first list.
        Assert.Null(Mgr.m_HeadServerInfo);
    }

    /// <summary>
    /// The sign is -1 when HeadA comes first. One unlocked item beats a locked one in the first two
    /// rows. With both unlocked, the used HeadB wins in the third, and with none in use the smaller
    /// id, HeadA, wins in the fourth.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, -1)]
    [InlineData(false, true, false, false, 1)]
    [InlineData(true, true, false, true, 1)]
    [InlineData(true, true, false, false, -1)]
    public void Unlocked_first_then_the_one_in_use_then_the_smaller_id(bool aUnlocked, bool bUnlocked, bool aUsed, bool bUsed, int order)
    {
        var ids = new List<int>();
        if (aUnlocked) ids.Add(HeadA);
        if (bUnlocked) ids.Add(HeadB);
        Mgr.OnRecieveInfo(List(aUsed ? HeadA : bUsed ? HeadB : 0, [.. ids], 0, []));
        var conf = zqConfDataMgr.Instance;
        // Only the sign of a comparison has a meaning, so its size is not pinned.
        Assert.Equal(order, Math.Sign(HeadFashionWnd.Compare(conf.GetItemById(HeadA)!, conf.GetItemById(HeadB)!, Mgr)));
    }

    HeadFashionWnd OpenWindow()
    {
        // The tree uses the window's own path constants and must be complete before HeadFashionWnd
        // is added, so that the parts it looks up are there.
        var w = Window("HeadFashionWnd", H.Title, H.Close, "RoleTitle", H.Common, H.FramePanel + "/" + H.Grid, H.BubblePanel + "/" + H.Grid, H.HeadPanel + "/" + H.Grid,
            H.ItemPrefab + "/" + H.EntryIcon, H.ItemPrefab + "/" + H.EntryLock, H.ItemPrefab + "/" + H.EntrySelect, H.Name, H.Head, H.HeadIcon, H.Boder, H.Bubble, H.Desc,
            H.UseBtn + "/" + H.UseBtnWord, H.LockDesc);
        foreach (var t in H.Tabs) Add(w, H.TabPanel + "/" + t).AddComponent<zqRadioButton>();
        w.Transform.Find(H.Title)!.GameObject.AddComponent<UILabel>();
        w.Transform.Find(H.UseBtn + "/" + H.UseBtnWord)!.GameObject.AddComponent<UILabel>();
        w.Transform.Find(H.ItemPrefab + "/" + H.EntryIcon)!.GameObject.AddComponent<UISprite>();
        var wnd = w.AddComponent<HeadFashionWnd>();
        // The click is bound to the window's method as in a real layout, so tapping the button
        // runs the same path as a player's tap.
        w.Transform.Find(H.UseBtn)!.GameObject.AddComponent<UIButton>().onClickBindings.Add(new EventBinding(wnd, nameof(HeadFashionWnd.OnClickUseBtn)));
        return wnd;
    }

    [Fact]
    public void The_head_tab_lists_its_gender_sorted_and_the_use_button_asks_the_server()
    {
        // Both portraits are unlocked and HeadB is in use, so HeadB leads in spite of its larger
        // id, and HeadLocked comes last as Item_2.
        Mgr.OnRecieveInfo(List(HeadB, [HeadA, HeadB], 0, []));
        var wnd = OpenWindow();
        wnd.SwitchTab(2);
        Assert.Equal("头像", wnd.m_Title!.Text);
        // The woman's portrait is not offered to a man; the one in use leads the unlocked ones.
        Assert.Equal([HeadB, HeadA, HeadLocked], wnd.m_CurInfoList!.Select(i => i.ID));
        var grid = wnd.m_HeadGrid!.Transform;
        Assert.Equal(3, grid.ChildCount);
        Assert.Equal("Item_2", grid.GetChild(2).GameObject.Name);
        Assert.True(grid.GetChild(2).Find(H.EntryLock)!.GameObject.ActiveSelf);
        Assert.Equal(HeadFashionWnd.m_GrayColor, grid.GetChild(2).Find(H.EntryIcon)!.GameObject.GetComponent<UISprite>()!.Color);
        Assert.Equal(HeadFashionWnd.TakeOffText, wnd.m_UseBtnLabel!.Text);

        // Taking the portrait in use off sends 0 with its class.
        Tap(wnd.m_UseBtn!);
        // HeadB is selected and in use, so the tap means taking it off: id 0, with class 102 to
        // name the kind.
        var sent = Assert.Single(_net.SentOf<CS_CHANGE_USED_ICON_REQ>());
        Assert.Equal((0, 102), (sent.m_UsedID, sent.m_SubClass));

        // A locked entry tapped: selected, its use refused without a message to the server.
        Tap(grid.GetChild(2).GameObject);
        Assert.Equal(2, wnd.m_CurSelectIndex);
        Assert.True(wnd.m_LockDesc!.ActiveSelf);
        Assert.False(wnd.m_UseBtn!.ActiveSelf);
        // The button is hidden for a locked item and cannot be tapped, so the handler is called
        // directly to reach its own check. The single message sent is still the earlier one.
        wnd.OnClickUseBtn();
        Assert.Single(_net.SentOf<CS_CHANGE_USED_ICON_REQ>());
        Assert.Contains(Ui.RecentlyShown, s => s.Text == HeadFashionWnd.LockedText);

        // The answer redraws the open window: nothing in use, the label reads "use".
        Tap(grid.GetChild(0).GameObject);
        // HeadB, the first entry, is selected again before this answer clears it, so the label
        // changes from taking off to using without another tap.
        Mgr.ChangeIcon(0, 102);
        Assert.Equal(HeadFashionWnd.UseText, wnd.m_UseBtnLabel.Text);
    }

    [Fact]
    public void The_frame_tab_shows_the_players_portrait_and_the_title_tab_hides_the_common_panel()
    {
        // FrameA is unlocked and in use while FrameB is locked, which fixes the order on the frame
        // tab.
        Mgr.OnRecieveInfo(List(0, [], FrameA, [FrameA]));
        var wnd = OpenWindow();
        wnd.SwitchTab(0);
        Assert.Equal([FrameA, FrameB], wnd.m_CurInfoList!.Select(i => i.ID));
        // On the frame tab the preview shows the portrait, while the border stays hidden although
        // a frame is in use, and so does the bubble.
        Assert.True(wnd.m_Head!.ActiveSelf && !wnd.m_Boder!.ActiveSelf && !wnd.m_Bubble!.ActiveSelf);
        wnd.SwitchTab(3);
        Assert.False(wnd.m_CommonPanel!.ActiveSelf);
        Assert.True(wnd.m_RoleTitlePanel!.ActiveSelf);
        wnd.OnClickCloseWnd();
        // Closing resets the tab to -1, which stands for no tab chosen.
        Assert.Equal(-1, wnd.curTab);
    }
}
