namespace ZQ;

// The UI manager's side of the mystery shop and the first charge.
public static class MallOfUi
{
    extension(zqUICharacter ui)
    {
        public void ShowMysteryShop(bool show) => ClientLife.Current.Features.Show(MallModule.MysteryShopKey, show);
        public void ShowMysteryShopOpen(bool show) => ClientLife.Current.Features.Show(MallModule.MysteryShopOpenKey, show);
        public void ShowFirstChargeWnd(bool show) => ClientLife.Current.Features.Show(FirstChargeAssetPaths.Key, show);
    }
}
