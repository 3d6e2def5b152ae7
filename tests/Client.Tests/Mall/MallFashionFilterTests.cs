using Client.Tests.Widgets;
using static Client.Tests.TreePaths;
using S = ZQ.FashionAssetPaths;

namespace Client.Tests.Mall;

/// <summary>The fashion page's filters: a main tab's parts on the buttons, the tick, a click's part, a stranger's click.</summary>
public sealed class MallFashionFilterTests : WidgetTest
{
    readonly FashionWnd_3 _w;

    public MallFashionFilterTests()
    {
        var m = zqMallManager.Instance!;
        var root = new GameObject("FashionWnd");
        foreach (var path in S.TryOnLookedUp().Select(p => p[(S.TryOnPage.Length + 1)..]))
            Make(root, path);
        for (int i = 0; i < 4; i++) root.Transform.Find(S.SubButton(i) + "/" + S.SubName)!.GameObject.AddComponent<UILabel>();
        root.SetActive(false);
        _w = root.AddComponent<FashionWnd_3>();
        m.m_MallFashionPanel = root;
    }

    GameObject Button(int i) => _w.Transform.Find(S.SubButton(i))!.GameObject;
    bool Ticked(int i) => Button(i).Transform.Find(S.SubSelect)!.GameObject.ActiveSelf;

    [Fact]
    public void A_main_tab_lays_its_parts_on_the_filters_and_a_filter_lists_its_part()
    {
        // Shown, as a player's taps find it.
        _w.GameObject.SetActive(true);
        _w.MainTab_Click(_w.Transform.Find(S.MainTab(1))!.GameObject);
        Assert.Equal(["头饰", "面饰"], _w.FilterNames());
        Assert.Equal((3, true, false), (_w.m_nFMallType, Ticked(0), Ticked(1)));
        Assert.False(Button(2).ActiveSelf || Button(3).ActiveSelf);
        Tap(Button(1));
        Assert.Equal((4, false, true), (_w.m_nFMallType, Ticked(0), Ticked(1)));
        // A part chosen elsewhere lights its tab and ticks its button; the filter stays.
        _w.SetRadioBtnStatus(7);
        Assert.Equal(["武器", "特效"], _w.FilterNames());
        Assert.Equal((4, false, true), (_w.m_nFMallType, Ticked(0), Ticked(1)));
        _w.SetRadioBtnStatus(8);
        Assert.Equal(4, _w.m_nFMallType);
    }

    [Fact]
    public void A_filter_click_on_an_object_of_another_name_does_nothing()
    {
        _w.GameObject.SetActive(true);
        _w.MainTab_Click(_w.Transform.Find(S.MainTab(0))!.GameObject);
        var stranger = Button(2);
        stranger.Name = "fifthbutton";
        Tap(stranger);
        Assert.Equal((0, true, false), (_w.m_nFMallType, Ticked(0), stranger.Transform.Find(S.SubSelect)!.GameObject.ActiveSelf));
    }
}

/// <summary>The count dialog's fashion path with a piece the shop no longer holds: nothing to offer, so the dialog stays closed.</summary>
public sealed class CountDialogFashionTests : WidgetTest
{
    [Fact]
    public void A_fashion_piece_not_in_the_shop_shows_nothing()
    {
        var m = zqMallManager.Instance!;
        m.m_iCurrentBatchBoughtProductId = 8003;
        m.m_iCurrentBatchProductPos = 0;
        var batch = new GameObject(MallAssetPaths.BatchClone).AddComponent<zqMallBatchPanel>();
        batch.Init(zqMallManager.eST_Fashion, 0, 1);
        Assert.True(batch.m_bNothingShown);
        batch.Init(zqMallManager.eST_Mall, 1, null);
        Assert.False(batch.m_bNothingShown);
    }
}
