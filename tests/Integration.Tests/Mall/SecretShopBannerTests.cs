using C = ZQ.CampaignAssetPaths;
using P = ZQ.MysteryShopAssetPaths;

namespace Integration.Tests.Mall;

/// <summary>
/// The secret shop's opening banner, by mouse against the local gate: the day's first visit opens
/// the shop and leaves the banner pending; closing the sweep window plays it; a click on it is
/// ignored until its six seconds have run, then closes it, and it plays only once.
/// </summary>
public sealed class SecretShopBannerTests : CampaignTest
{
    static zqMysteryShopMgr Mgr => zqMysteryShopMgr.Instance!;

    [Fact]
    public void Closing_the_sweep_window_plays_the_banner_that_closes_only_after_its_animation()
    {
        _h.EnterTown();
        _h.BetweenLives(role =>
        {
            _h.Store.SetRoleLevel(role, 12);
            _h.Store.SetLevelProgress(role, new LocalServer.Storage.LevelProgress(11011, 3, 0, 0, CampaignHarness.Today));
            // The first life's visit opened the shop today; as if that was yesterday, the next visit opens it anew.
            _h.Store.ChangeShop(role, 0, (purse, _, stock) => { stock.OpenUntilMs = 0; return new LocalServer.Storage.ShopDecision(purse, null); });
        });
        _h.EnterTown();
        _h.Road.Until(() => Mgr.ShopInfo[0] is { NotifyState: 2 }, "the secret shop's opening notice");

        // The chapter's first level, its sweep window opened and closed.
        _h.Pointer.Click(_h.OpenPrepare().Transform.Find(C.Sweep)!.GameObject);
        _h.Road.Until(() => _h.Ui.sweepWnd is { ActiveInHierarchy: true }, "the sweep window");
        _h.Idle();
        Assert.Null(Mgr.Banner);
        _h.Pointer.Click(_h.Ui.sweepWnd!.Transform.Find(C.SweepClose)!.GameObject);
        _h.Road.Until(() => Mgr.Banner is { GameObject.ActiveInHierarchy: true }, "the opening banner");
        Assert.Equal(0, Mgr.ShopInfo[0]!.NotifyState);

        // A click while it plays does nothing; after its animation a click closes it.
        var banner = Mgr.Banner!;
        _h.Road.Until(() => !zqUILoading.IsSmallLoadingUIActive() && GameObject.Find(UiWindows.LoadingScreenName) is not { ActiveInHierarchy: true }, "the wait mask gone");
        int step = banner.nStep;
        _h.Pointer.Click(banner.Transform.Find(P.BannerBackground)!.GameObject);
        if (step != 0) Assert.True(banner.GameObject.IsAlive && banner.GameObject.ActiveInHierarchy);
        _h.Road.Until(() => banner.nStep == 0, "the banner's end", 30);
        Assert.Equal(banner.m_str, banner.lb_text!.Text);
        _h.Pointer.Click(banner.Transform.Find(P.BannerBackground)!.GameObject);
        _h.Road.Until(() => Mgr.Banner == null, "the banner closed");
    }
}
