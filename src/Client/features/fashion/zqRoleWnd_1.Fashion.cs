namespace ZQ;

// The role window's fashion mode: the fashion window takes the right side and the slots around the
// avatar; the property and bag modes put it away again (which puts a tried outfit back).
public sealed partial class zqRoleWnd_1
{
    public const string TabFashion = "tab_fashion";
    public bool fashionMode;

    public FashionWnd_2? Fashion => FashionWnd_2.Current;

    public void OnTabFashion() => ShowFashionMode(false);

    /// <summary>Shows the fashion window inside this window (loading it the first time), in clothes or mall mode.</summary>
    public void ShowFashionMode(bool mall, bool convert = false)
    {
        Awake();
        if (Ui?.OpenWnd(FashionAssetPaths.WndKey, _ => ShowFashionMode(mall, convert)) is not { } wnd) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (wnd.Transform.Parent != GameObject.Transform) wnd.Transform.SetParent(GameObject.Transform, false);
        var fashion = wnd.GetComponent<FashionWnd_2>() ?? wnd.AddComponent<FashionWnd_2>();
        CloseUpPanel();
        fashionMode = true;
        propPanel?.SetActive(false);
        bagPanel?.SetActive(false);
        equipPanel?.SetActive(false);
        // The bag's filter tabs make way for the fashion parts.
        foreach (var tab in RoleAssetPaths.FilterTabs) Child(tab)?.SetActive(false);
        wnd.SetActive(true);
        fashion.ShowFashion();
        // The mall asks for the fashion shop's goods itself.
        if (mall)
        {
            fashion.ChangeToMall(0);
            return;
        }
        zqMysteryShopMsg.Send_COMMON_SHOP_GOODS_REQ(FashionWnd_2.ShopType);
        if (convert) fashion.OnConvertClick();
    }

    /// <summary>Leaves the fashion mode; the fashion window's hide restores a tried outfit.</summary>
    public void LeaveFashion()
    {
        fashionMode = false;
        foreach (var tab in RoleAssetPaths.FilterTabs) Child(tab)?.SetActive(true);
        Fashion?.GameObject.SetActive(false);
    }
}
