namespace ZQ;

// The UI manager's side of the smelting window.
public static class StarsOfUi
{
    extension(zqUICharacter ui)
    {
        public void ShowSmeltWnd(bool show) => ClientLife.Current.Features.Get<StarsModule>()?.ShowSmelt(show);
    }
}
