namespace ZQ;

// The UI manager's side of the share panel.
public static class ShareOfUi
{
    extension(zqUICharacter ui)
    {
        public void ShowSharePnl(bool show) => ClientLife.Current.Features.Show(ShareAssetPaths.Key, show);
    }
}
