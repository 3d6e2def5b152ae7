using P = ZQ.MysteryShopAssetPaths;

namespace ZQ;

// The secret shop's window and its opening banner, loaded once through the UI manager (the window
// behind the small spinner) and kept; the banner is destroyed when it closes.
public sealed partial class zqMysteryShopMgr
{
    public GameObject? Window => Ui?.GetWnd(zqMysteryShopWnd.Key);
    public zqMysteryShopWnd? WindowPanel => Window?.GetComponent<zqMysteryShopWnd>();
    public zqMysteryShopOpen? Banner => Ui?.GetWnd(zqMysteryShopOpen.Key)?.GetComponent<zqMysteryShopOpen>();

    /// <summary>Shows the window (its red point cleared, the voice, a redraw and fresh goods) or hides it when it exists.</summary>
    public void ShowWindow(bool show)
    {
        if (Ui is not { } ui) return;
        if (!show)
        {
            if (Window is { } w) WndAni.HideWndAni(w, true, "w_black", 0.2f);
            return;
        }
        var wnd = ui.OpenWnd(zqMysteryShopWnd.Key, _ => ShowWindow(true));
        if (wnd == null) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        ui.RegisterEscape(EscapeGroup.Mall + 4, "mysteryShop", () => Window is { ActiveInHierarchy: true }, () => ShowWindow(false));
        zqNewInfoMgr.Instance?.ClearNewInfo(NewInfoType.Type_SecretShop);
        ui.PlayAudio(P.Voice);
        wnd.SetActive(true);
        wnd.GetComponent<zqMysteryShopWnd>()?.Refresh(1);
        zqMysteryShopMsg.Send_COMMON_SHOP_GOODS_REQ(0);
        WndAni.ShowWndAni(wnd, true, "w_black", 0.1f);
    }

    /// <summary>Starts the opening banner (made on first use), or closes and forgets it.</summary>
    public void ShowBanner(bool show)
    {
        if (Ui is not { } ui) return;
        if (!show)
        {
            if (ui.GetWnd(zqMysteryShopOpen.Key) is { } old)
            {
                old.SetActive(false);
                EngineObject.Destroy(old);
            }
            return;
        }
        var wnd = ui.OpenWnd(zqMysteryShopOpen.Key, _ => ShowBanner(true));
        if (wnd?.GetComponent<zqMysteryShopOpen>() is not { } banner) return;
        banner.Begin();
        wnd.SetActive(true);
    }

    /// <summary>The banner's chance (a sweep closed, a level result left): shown once when the server's opening notice is pending.</summary>
    public void TakeOpeningBanner()
    {
        if (ShopInfo[0] is not { NotifyState: 2 } info) return;
        info.NotifyState = 0;
        ShowBanner(true);
    }
}
