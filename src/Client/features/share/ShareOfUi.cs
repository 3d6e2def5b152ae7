namespace ZQ;

// The UI manager's side of the share panel.
public static class ShareOfUi
{
    public static void ShowSharePnl(bool show) => ClientLife.Current.Features.Show(ShareAssetPaths.Key, show);
}
