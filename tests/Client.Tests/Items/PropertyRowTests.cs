namespace Client.Tests.Items;

/// <summary>The swap's property rows and the battle value digits: merging, percent shares, row places, digits.</summary>
public sealed class PropertyRowTests : Client.Tests.UiManager.UiTest
{
    [Theory]
    [InlineData(20000, 500, 1000)]
    [InlineData(12345, 333, 411)]
    [InlineData(0, 500, 0)]
    public void A_percent_records_share_of_the_copy_is_truncated(int copy, int tenThousandths, int want) => Assert.Equal(want, zqEquipCmpProp.Share(copy, tenThousandths));

    [Fact]
    public void Main_contributions_of_one_property_merge_into_one_net_entry_in_first_seen_order()
    {
        var list = new List<PropertyItem>();
        zqEquipCmpProp.MergeMain(list, 9, -160);
        zqEquipCmpProp.MergeMain(list, 11, -30);
        zqEquipCmpProp.MergeMain(list, 9, 220);
        Assert.Equal([(9, 60), (11, -30)], list.Select(e => (e.propIndex, e.iValue)));
    }

    [Fact]
    public void Buff_records_subtract_from_the_before_copy_and_add_from_the_after_copy()
    {
        var before = new zqActorProperty();
        before.Set(5, 20000);
        var after = new zqActorProperty();
        after.Set(5, 30000);
        var list = new List<PropertyItem>();
        zqEquipCmpProp.MergeBuff(list, new PropertyItem { propIndex = 5, iValue = 500, iIntOrPercent = 1 }, false, before);
        Assert.Equal(-1000, list.Single().iValue);
        zqEquipCmpProp.MergeBuff(list, new PropertyItem { propIndex = 5, iValue = 500, iIntOrPercent = 1 }, true, after);
        Assert.Equal(500, list.Single().iValue);
        zqEquipCmpProp.MergeBuff(list, new PropertyItem { propIndex = 21, iValue = 40 }, true, after);
        zqEquipCmpProp.MergeBuff(list, new PropertyItem { propIndex = 21, iValue = 7, iIntOrPercent = 2 }, true, after);
        Assert.Equal([(5, 500), (21, 40)], list.Select(e => (e.propIndex, e.iValue)));
    }

    [Fact]
    public void Two_increases_and_a_decrease_from_a_title_at_100()
    {
        var list = new List<PropertyItem> { new() { propIndex = 9, iValue = 60 }, new() { propIndex = 11, iValue = -12 }, new() { propIndex = 5, iValue = 3 }, new() { propIndex = 21, iValue = 0 } };
        var (title, up, down, end) = zqEquipCmpProp.Layout(100, list);
        Assert.Equal((100, -35), (title, end));
        Assert.Equal([65, 35], up);
        Assert.Equal([5], down);
        Assert.True(end > zqEquipCmpProp.ArrowAt);
        Assert.Equal((0, 0), (zqEquipCmpProp.Layout(0, []).Title, zqEquipCmpProp.Layout(0, []).End));
    }

    [Theory]
    [InlineData(-5, "zl0")]
    [InlineData(100, "zl1,zl0,zl0")]
    [InlineData(2_500_000, "zl9,zl9,zl9,zl9,zl9,zl9")]
    [InlineData(999_999, "zl9,zl9,zl9,zl9,zl9,zl9")]
    [InlineData(7, "zl7")]
    public void The_digit_panel_shows_up_to_six_digits_most_significant_first(int value, string shown)
    {
        var root = new GameObject("zlCompare");
        foreach (var name in new[] { "add", "num5", "num4", "num3", "num2", "num1", "num0" })
        {
            var go = new GameObject(name);
            go.Transform.SetParent(root.Transform, false);
            go.AddComponent<UISprite>();
        }
        var panel = root.AddComponent<zqEquipZLPnl>();
        panel.SetNumber(value);
        Assert.Equal(shown, panel.Shown());
        Assert.False(panel.add!.ActiveSelf);
        panel.ShowAdd(0);
        Assert.Equal(("up1", true), (panel.add.GetComponent<UISprite>()!.SpriteName, panel.add.ActiveSelf));
        panel.ShowAdd(-1);
        Assert.Equal("down1", panel.add.GetComponent<UISprite>()!.SpriteName);
    }

    /// <summary>The comparison panel as the tip window carries it: the rows' templates and the six digits with the arrow.</summary>
    static GameObject ComparePanel()
    {
        static GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform, false);
            return go;
        }
        var panel = new GameObject(TipAssetPaths.PropCompare);
        var rows = Child(panel, "cmpItemPnl");
        foreach (var name in new[] { "titleItem0", "titleItem1", "txtItem0", "txtItem1" }) Child(rows, name);
        Child(Child(rows, "txtItem2"), "txtDesc").AddComponent<UILabel>();
        rows.AddComponent<zqEquipCmpProp>();
        var digits = Child(panel, "zlCompare");
        foreach (var name in new[] { "add", "num5", "num4", "num3", "num2", "num1", "num0" }) Child(digits, name).AddComponent<UISprite>();
        digits.AddComponent<zqEquipZLPnl>();
        return panel;
    }

    static void Templates()
    {
        var conf = zqConfDataMgr.Instance;
        conf.Items(
            new zqItemProperty { ID = 300, Class = 0, Character = 0, MainType = 9, AtkDmgMin = 100, ShowName = "长剑" },
            new zqItemProperty { ID = 301, Class = 0, Character = 0, MainType = 9, AtkDmgMin = 60, ShowName = "斧" });
        conf.m_Buff ??= new zqHashtable();
        conf.m_Buff[41] = new SBuffProperty { dwTemplateId = 41, szDescription_DESCRIPTION_LEN_ = "暴击提升" };
    }

    [Fact]
    public void A_bag_piece_beside_the_worn_one_shows_the_swaps_rows_and_the_worn_piece_itself_hides_the_comparison()
    {
        Templates();
        var store = zqGameItemMgr.Instance!;
        store.Clear();
        var worn = store.createItem(new SXITEM { m_UID = 1, m_TID = 301, m_CT = 1 }, zqGameItemMgr.Panel_Equip);
        var cand = store.createItem(new SXITEM { m_UID = 2, m_TID = 300, m_CT = 1 }, zqGameItemMgr.Panel_Bag);
        cand.iRDNum = 1;
        cand.iRDList = [41];
        var panel = ComparePanel();
        var rows = panel.Transform.Find("cmpItemPnl")!.GameObject.GetComponent<zqEquipCmpProp>()!;
        static string? Desc(GameObject row) => row.Transform.Find("txtDesc")?.GameObject.GetComponent<UILabel>()?.Text;

        // The piece worn in the candidate's position is the comparison: the candidate's random line gained.
        Assert.True(WornCompare.Show(panel, cand, zqConfDataMgr.Instance.GetItemById(300)!));
        Assert.True(panel.ActiveSelf);
        Assert.Equal((1ul, 2ul), (rows.m_uuOldDBID, rows.m_uuNewDBID));
        Assert.Equal([zqEquipCmpProp.GainPrefix + "暴击提升"], rows.m_ObjList.Select(Desc));
        // The worn piece itself compares with nothing, and nor does a piece with nothing worn in its place.
        Assert.False(WornCompare.Show(panel, worn, zqConfDataMgr.Instance.GetItemById(301)!));
        Assert.False(panel.ActiveSelf);
        store.RemoveItem(1);
        Assert.False(WornCompare.Show(panel, cand, zqConfDataMgr.Instance.GetItemById(300)!));
        Assert.False(panel.ActiveSelf);
        store.Clear();
    }
}
