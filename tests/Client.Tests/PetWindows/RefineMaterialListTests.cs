using Client.Tests.Widgets;
using R = ZQ.PetRefinePaths;

namespace Client.Tests.PetWindows;

/// <summary>
/// The refine window's soul materials on its recycling list as the sample lays it out (a 460-high
/// panel, rows 110 apart): more materials than rows take a panel's worth of rows, and a scroll
/// re-binds them in list order with their counts and the choice mark.
/// </summary>
public sealed class RefineMaterialListTests : WidgetTest
{
    const int First = 7601, Kinds = 10;

    (dUIPetEqupRefreshWnd Wnd, UIPanel Panel, RecyleWrapContent List) Build()
    {
        zqConfDataMgr.Clear();
        zqConfDataMgr.Instance.Items(Enumerable.Range(0, Kinds).Select(i => new zqItemProperty { ID = First + i, SubClass = 2, Quility = 1, ShowName = "魂石" + i }).ToArray());
        var store = zqNewPetMgr.Instance!;
        store.petGatherItemDB.Clear();
        // Counts fall with the id, so the list's order is the ids' order.
        for (int i = 0; i < Kinds; i++) store.petGatherItemDB[First + i] = new SC_GATHER_ITEM { m_ID = First + i, m_CT = 50 - i };

        var root = new GameObject("PetEquipRefreshWnd");
        root.Transform.SetParent(UICam.Transform, false);
        root.AddComponent<UIPanel>();
        var scroll = TreePaths.Make(root, R.Scroll);
        var panel = scroll.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 190, 460);
        panel.ClipSoftness = Vector2.Zero;
        scroll.AddComponent<UIScrollView>().movement = UIScrollView.Movement.Vertical;
        var wc = TreePaths.Make(root, R.List);
        wc.Transform.LocalPosition = new Vector3(0, 230 - R.RowStep / 2f, 0);
        var list = wc.AddComponent<RecyleWrapContent>();
        list.itemWidth = 190;
        list.itemHeight = R.RowStep;
        var row = TreePaths.Make(root, R.Row);
        foreach (var part in R.RowParts)
        {
            var c = TreePaths.Make(row, part);
            if (part is "icon" or "color") c.AddComponent<UISprite>();
            if (part == "num") c.AddComponent<UILabel>();
        }
        // The loader's slot: the material's choice reaches the window through it.
        zqUIPetControl.m_UIPetEquipRefreshWnd = root;
        return (root.AddComponent<dUIPetEqupRefreshWnd>(), panel, list);
    }

    static string Shown(dUIPetEqupRefreshWnd w) =>
        string.Join(" ", w.rows.Select(r => r.data_material!.m_ID - First + ":" + r.Transform.Find("num")!.GameObject.GetComponent<UILabel>()!.Text
            + (r.Transform.Find("select")!.GameObject.ActiveSelf ? "*" : "")));

    [Fact]
    public void Ten_materials_take_six_rows_and_a_scroll_re_binds_them_in_order_with_the_choice_mark()
    {
        var (w, panel, list) = Build();
        w.RefreshUI("none");
        Assert.Equal(Kinds, w.allgift.Count);
        Assert.Same(w.allgift, list.ilst_datas);
        Assert.Equal(6, list.Transform.ChildCount);
        Assert.Equal("0:50* 1:49 2:48 3:47 4:46 5:45", Shown(w));

        // Three rows down: the two rows past the band above move under the others and show the next materials.
        panel.Transform.LocalPosition += new Vector3(0, 3 * R.RowStep, 0);
        panel.ClipOffset -= new Vector2(0, 3 * R.RowStep);
        list.WrapContent();
        Assert.Equal("2:48 3:47 4:46 5:45 6:44 7:43", Shown(w));

        // A spent material's row takes its new count through the list.
        zqNewPetMgr.Instance!.petGatherItemDB[First + 7].m_CT = 0;
        w.RefreshUIAfterGetGift(First + 7);
        Assert.Equal("2:48 3:47 4:46 5:45 6:44 7:0", Shown(w));
        Assert.Equal(0, w.allgift[7].m_CT);
    }
}
