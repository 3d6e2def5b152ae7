using P = ZQ.FashionAssetPaths;

namespace ZQ;

// The fashion's part of the role window's fashion mode: the window loaded into the role window,
// then shown in clothes or mall mode once the role window made room for it.
public sealed partial class FashionWnd_2
{
    /// <summary>The window as the role window's child (loading it the first time: null, and <paramref name="retry"/> runs once it is there).</summary>
    public static GameObject? OpenInRoleWindow(Behaviour roleWindow, Action retry)
    {
        if (Ui?.OpenWnd(P.WndKey, _ => retry()) is not { } wnd) return null;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (wnd.Transform.Parent != roleWindow.GameObject.Transform) wnd.Transform.SetParent(roleWindow.GameObject.Transform, false);
        if (wnd.GetComponent<FashionWnd_2>() == null) wnd.AddComponent<FashionWnd_2>();
        return wnd;
    }

    /// <summary>Shows the window in clothes or mall mode; the mall asks for the fashion shop's goods itself.</summary>
    public static void ShowInRoleWindow(GameObject wnd, bool mall, bool convert)
    {
        if (wnd.GetComponent<FashionWnd_2>() is not { } fashion) return;
        wnd.SetActive(true);
        fashion.ShowFashion();
        if (mall)
        {
            fashion.ChangeToMall(0);
            return;
        }
        ClientLife.Current.Features.One<ICommonShops>()?.RequestGoods(ShopType);
        if (convert) fashion.OnConvertClick();
    }
}
