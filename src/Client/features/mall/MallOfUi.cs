namespace ZQ;

// The UI manager's side of the mystery shop and the first charge.
public static class MallOfUi
{
    public static void ShowMysteryShop(bool show) => ClientLife.Current.Features.Show(MallModule.MysteryShopKey, show);
    public static void ShowMysteryShopOpen(bool show) => ClientLife.Current.Features.Show(MallModule.MysteryShopOpenKey, show);
    public static void ShowFirstChargeWnd(bool show) => ClientLife.Current.Features.Show(FirstChargeAssetPaths.Key, show);
}
