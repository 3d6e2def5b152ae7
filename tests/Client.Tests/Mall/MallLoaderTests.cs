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
