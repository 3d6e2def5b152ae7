namespace ZQ;

// The UI manager's side of the battle pass.
public static class SeasonOfUi
{
    public static void ShowBattlePassWnd(bool show) => ClientLife.Current.Features.Show(SeasonPaths.PassKey, show);
}
