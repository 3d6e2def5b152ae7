/*
 * Tests the tree of "something new" markers and the red dots that follow it. The constructor loads
 * a small table into the manager, where a row names a parent type and its children. Lighting or
 * clearing a type updates its ancestors, and registered dots are shown or hidden to match. Dot
 * makes an object with one marker per given type. The manager is a shared instance, so Init is
 * called with a fresh table for each test.
 */
namespace Client.Tests.Widgets;

public class NewInfoTests : WidgetTest
{
    // Item (2) and Skill (3) under MainChar, MainChar under 8; 200 and 999 are out of range.
    static readonly string Table = $"type,children\r\n{(int)NewInfoType.Type_MainChar},2;3;;\r\n8,{(int)NewInfoType.Type_MainChar}\r\n200,1\r\n9,999;4\r\n5,\r\n";

    readonly zqNewInfoMgr Mgr;

    public NewInfoTests()
    {
        var t = new zqCSVFile();
        t.Load(Table, true);
        Mgr = zqNewInfoMgr.Instance!;
        Mgr.Init(t);
    }

    GameObject Dot(params NewInfoType[] types)
    {
        var go = new GameObject("dot");
        go.Transform.SetParent(UICam.Transform, false);
        foreach (var ty in types)
        {
            var m = go.AddComponent<zqNewInfo>();
            // The type must be set before registering, because Register uses it to decide whether
            // the object shows.
            m.type = ty;
            Mgr.Register(m);
        }
        return go;
    }

    [Fact]
    public void The_tree_reads_parents_and_logs_bad_rows()
    {
        Assert.Equal(NewInfoType.Type_MainChar, Mgr.nodeTable![2].parent);
        Assert.Equal([NewInfoType.Type_Item, NewInfoType.Type_Skill], Mgr.nodeTable[(int)NewInfoType.Type_MainChar].children);
        // The unusable child 999 does not discard its row: 4 still gets 9 as its parent.
        Assert.Equal((NewInfoType)9, Mgr.nodeTable[4].parent);
        // One error is for parent 200 and one for child 999; the empty entries in the first row
        // and the childless row 5 log nothing.
        Assert.Equal(2, Logs.Count(l => l.Message.Contains(zqNewInfoMgr.RangeError)));
        Assert.Equal(164, Mgr.NewInfoTypeCount);
    }

    [Fact]
    public void Lighting_a_leaf_lights_every_ancestor_and_clearing_it_clears_them()
    {
        Mgr.CreateNewInfo(NewInfoType.Type_Item);
        Assert.True(Mgr.CheckRedPoint(NewInfoType.Type_MainChar));
        Assert.True(Mgr.CheckRedPoint((NewInfoType)8));
        Mgr.CreateNewInfo(NewInfoType.Type_Skill);
        Mgr.ClearNewInfo(NewInfoType.Type_Item);
        // Skill is still lit, so clearing its sibling leaves the parent on.
        Assert.True(Mgr.CheckRedPoint(NewInfoType.Type_MainChar));
        // Clearing a parent directly has no lasting effect while a child is lit.
        Mgr.ClearNewInfo(NewInfoType.Type_MainChar);
        Assert.True(Mgr.CheckRedPoint(NewInfoType.Type_MainChar));
        Mgr.ClearNewInfo(NewInfoType.Type_Skill);
        Assert.False(Mgr.HasType(NewInfoType.Type_MainChar));
        Assert.False(Mgr.HasType((NewInfoType)8));
    }

    [Fact]
    public void A_parent_lit_directly_goes_dark_when_its_last_child_is_cleared()
    {
        Mgr.CreateNewInfo(NewInfoType.Type_MainChar);
        // Item was never lit, yet clearing it makes the parent follow its children again. None of
        // them is lit, so the light set directly is lost.
        Mgr.ClearNewInfo(NewInfoType.Type_Item);
        Assert.False(Mgr.CheckRedPoint(NewInfoType.Type_MainChar));
    }

    [Fact]
    public void Invalid_and_out_of_range_types_change_nothing()
    {
        Mgr.CreateNewInfo(NewInfoType.Type_Invalid);
        Mgr.ClearNewInfo(NewInfoType.Type_Invalid);
        Mgr.CreateNewInfo((NewInfoType)500);
        Assert.False(Mgr.CheckRedPoint((NewInfoType)500));
        // The value -1 marks a type nothing has been recorded for; an ignored call must leave it
        // in place.
        Assert.All(Mgr.infoList!, s => Assert.Equal(-1, s));
    }

    [Fact]
    public void A_dot_with_two_types_stays_while_either_is_lit_and_the_any_new_dot_follows()
    {
        var dot = Dot(NewInfoType.Type_Friend, NewInfoType.Type_Shop);
        var all = Dot(NewInfoType.Type_All);
        // Registering hides a dot whose types are unlit, although a new object starts active.
        Assert.False(dot.ActiveSelf);
        Mgr.CreateNewInfo(NewInfoType.Type_Friend);
        Mgr.CreateNewInfo(NewInfoType.Type_Shop);
        Assert.True(dot.ActiveSelf);
        Assert.True(all.ActiveSelf);
        Mgr.ClearNewInfo(NewInfoType.Type_Shop);
        Assert.True(dot.ActiveSelf);
        Mgr.ClearNewInfo(NewInfoType.Type_Friend);
        Assert.False(dot.ActiveSelf);
        Assert.False(all.ActiveSelf);
        // Asking the any-new marker to show does not override the manager: with nothing lit it
        // stays hidden.
        all.GetComponent<zqNewInfo>()!.ShowOrHide(true);
        Assert.False(all.ActiveSelf);
    }

    [Fact]
    public void A_type_without_markers_leaves_the_any_new_flag_alone()
    {
        // No marker is registered for this type, so there is nothing to show and the flag stays
        // false.
        Mgr.CreateNewInfo(NewInfoType.Type_PVP);
        Assert.False(Mgr.hasNew);
    }

    [Fact]
    public void An_unknown_marker_shows_when_a_lit_type_shares_its_object()
    {
        var dot = Dot(NewInfoType.Type_Friend);
        Mgr.CreateNewInfo(NewInfoType.Type_Friend);
        var m = dot.AddComponent<zqNewInfo>();
        // Guild is never lit. Registering it must not hide the object, because the Friend marker
        // on it still counts.
        m.type = NewInfoType.Type_Guild;
        Mgr.Register(m);
        Assert.True(dot.ActiveSelf);
        Assert.True(Mgr.hasNew);
    }

    [Fact]
    public void ClearData_makes_every_type_unknown()
    {
        Mgr.CreateNewInfo(NewInfoType.Type_Item);
        Mgr.ClearData();
        Assert.False(Mgr.HasType(NewInfoType.Type_Item));
        // The ancestor lit through Item is wiped as well.
        Assert.False(Mgr.CheckRedPoint(NewInfoType.Type_MainChar));
    }

    [Fact]
    public void Entrance_dots_follow_their_managers_within_half_a_second_while_paused()
    {
        var town = new GameObject("town");
        var hb = Add(town, zqNewInfoMgr.HandBookDot);
        var bp = Add(town, zqNewInfoMgr.BattlePassDot);
        // The dot is switched on by hand so that finding it off later proves the check ran.
        bp.SetActive(true);
        // The handbook has a soul to activate.
        var book = zqHandBookMgr.Instance!;
        book.m_lstCanActivateSoul.Add(3);
        zqUICharacter.Instance!.townUi = town;
        // At time scale 0 game time stands still, so the dots can change only if their check runs
        // on real time.
        Time.TimeScale = 0;
        try
        {
            Seconds(0.6f);
            Assert.True(hb.ActiveSelf);
            // The battle pass is not in this client: nothing is ever to take.
            Assert.False(bp.ActiveSelf);
            book.m_lstCanActivateSoul.Clear();
            // Another 0.6 s exceeds the half-second interval, so at least one check sees the
            // emptied list.
            Seconds(0.6f);
            Assert.False(hb.ActiveSelf);
        }
        finally { Time.TimeScale = 1; }
    }
}
