using Client.Tests.Widgets;
using Engine;
using Engine.UI;
using static Client.Tests.TreePaths;
using ZQ;
using P = ZQ.MallLoaderPaths;

namespace Client.Tests.Mall;

/// <summary>
/// The mall manager's loaders of the other mall windows: a window whose part is not in this client
/// is not loaded (the loader stands in with the nearest window); the ten-pet show's step locks the
/// show and fills it at once when it is already open, else when its open animation ends.
/// </summary>
public sealed class MallLoaderTests : WidgetTest
{
    /// <summary>A show window's own fill, counted.</summary>
    public sealed class CountingShow : Behaviour
    {
        public int refreshed;
        public void RefreshPanel() => refreshed++;
    }

    readonly zqMallManager _m;

    public MallLoaderTests() => _m = new GameObject("mall").AddComponent<zqMallManager>();

    static GameObject TenShow()
    {
        var root = new GameObject(P.TenClone);
        foreach (var path in (string[])[.. P.TenCards, .. P.TenButtons, .. P.TenButtonSprites]) Make(root, path);
        foreach (var name in P.TenButtons) root.Transform.Find(name)!.GameObject.AddComponent<UIButton>();
        foreach (var path in P.TenButtonSprites) root.Transform.Find(path)!.GameObject.AddComponent<UISprite>();
        root.AddComponent<CountingShow>();
        root.AddComponent<WndAniCB>();
        return root;
    }

    [Theory]
    [InlineData(P.VipComponent)]
    [InlineData(P.UniqueComponent)]
    [InlineData(P.TenComponent)]
    public void A_window_whose_part_is_not_in_this_client_is_not_loaded(string component)
    {
        Assert.False(zqMallManager.WindowBuilt(component));
        Assert.True(zqMallManager.WindowBuilt(nameof(OnePetObtainPanel)));
    }

    [Fact]
    public void Without_the_small_VIP_panel_the_mall_opens_at_its_VIP_page_over_the_window_it_came_from()
    {
        var from = new GameObject("townwnd");
        _m.ActiveVIPPanel(from);
        Assert.Equal((1, "townwnd"), _m.mainPanelRequests.Last());
        Assert.Null(_m.m_VIPPanel);
    }

    [Fact]
    public void Without_the_ten_pet_show_nothing_opens_until_a_draw_gave_a_pet()
    {
        _m.ActiveTenPetObtainPanel();
        Assert.Null(_m.m_TenPetObtainPanel);
        Assert.Equal(0u, _m._currTemplateId);
    }

    [Fact]
    public void The_ten_pet_show_is_locked_and_greyed_and_filled_when_its_animation_ends()
    {
        var wnd = TenShow();
        var show = wnd.GetComponent<CountingShow>()!;
        wnd.SetActive(false);
        _m.ShowTenPetObtainPanel(wnd);
        Assert.True(wnd.ActiveSelf && _m.m_tenPetObtainPanelOpen);
        Assert.All(P.TenCards, c => Assert.False(wnd.Transform.Find(c)!.GameObject.ActiveSelf));
        Assert.All(P.TenButtons, b => Assert.False(wnd.Transform.Find(b)!.GameObject.GetComponent<UIButton>()!.isEnabled));
        Assert.All(P.TenButtonSprites, s => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), wnd.Transform.Find(s)!.GameObject.GetComponent<UISprite>()!.Color));
        // Not filled before the animation's end; its end hook is the window's by its clone name.
        Assert.Equal(0, show.refreshed);
        Assert.True(WndAniCB.ShowHooks.ContainsKey(P.TenClone));
        Seconds(0.5f);
        Assert.Equal(1, show.refreshed);
        // An already open show is filled again at once.
        _m.ShowTenPetObtainPanel(wnd);
        Assert.Equal(2, show.refreshed);
    }
}

/// <summary>The fashion page's filters: a main tab's parts on the buttons, the tick, a click's part, a stranger's click.</summary>
public sealed class MallFashionFilterTests : WidgetTest
{
    readonly FashionWnd_3 _w;

    public MallFashionFilterTests()
    {
        var m = zqMallManager.Instance!;
        var root = new GameObject("FashionWnd");
        foreach (var path in FashionShopPaths.Objects.Where(p => p.Length > FashionShopPaths.Root.Length).Select(p => p[(FashionShopPaths.Root.Length + 1)..]))
            Make(root, path);
        for (int i = 0; i < 4; i++) root.Transform.Find(FashionShopPaths.ChooseButton(i) + "/" + FashionShopPaths.Name)!.GameObject.AddComponent<UILabel>();
        root.SetActive(false);
        _w = root.AddComponent<FashionWnd_3>();
        m.m_MallFashionPanel = root;
    }

    GameObject Button(int i) => _w.Transform.Find(FashionShopPaths.ChooseButton(i))!.GameObject;
    bool Ticked(int i) => Button(i).Transform.Find(FashionShopPaths.Select)!.GameObject.ActiveSelf;

    [Fact]
    public void A_main_tab_lays_its_parts_on_the_filters_and_a_filter_lists_its_part()
    {
        _w.MainTab_Click(_w.Transform.Find(FashionShopPaths.MainTab(1))!.GameObject);
        Assert.Equal(["头饰", "面饰"], _w.FilterNames());
        Assert.Equal((3, true, false), (_w.m_nFMallType, Ticked(0), Ticked(1)));
        Assert.False(Button(2).ActiveSelf || Button(3).ActiveSelf);
        Button(1).GetComponent<MallFashionChooseButton>()!.OnClick();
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
        _w.MainTab_Click(_w.Transform.Find(FashionShopPaths.MainTab(0))!.GameObject);
        var stranger = Button(2);
        stranger.Name = "fifthbutton";
        stranger.GetComponent<MallFashionChooseButton>()!.OnClick();
        Assert.Equal((0, true, false), (_w.m_nFMallType, Ticked(0), stranger.Transform.Find(FashionShopPaths.Select)!.GameObject.ActiveSelf));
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
