namespace ZQ;

// The UI manager's side of the smelting window.
public static class StarsOfUi
{
    public static void ShowSmeltWnd(bool show) => ClientLife.Current.Features.Get<StarsModule>()?.ShowSmelt(show);
}
