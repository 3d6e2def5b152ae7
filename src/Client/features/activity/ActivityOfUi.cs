namespace ZQ;

// The UI manager's side of the activity centre's fund and new-server award windows.
public static class ActivityOfUi
{
    public static void ShowFundWnd(bool show) => ClientLife.Current.Features.Show(ActivityCentrePaths.FundKey, show);
    public static void ShowNewServerAward(bool show) => ClientLife.Current.Features.Show(ActivityCentrePaths.NewServerKey, show);
}
