using R = ZQ.PetRefinePaths;

namespace ZQ;

// The refine window's openers and close, and the soul-mark description window's.
public sealed partial class zqUIPetBtnClick
{
    /// <summary>The refine and description buttons; false for any other name.</summary>
    static bool DispatchRefine(string name)
    {
        switch (name)
        {
            case R.FromGrowth or R.FromBag: Control?.ActivePetEquipRefreshPnl(name); return true;
            case R.OpenTips: dUIPetEqupRefreshWnd.Window?.CloseTipsWnd(); return true;
            case R.Close: CloseRefine(); return true;
            case PetEquipPaths.BookDesc: Control?.ActiveHunyinDescWnd(null); return true;
            case R.DescClose: zqUIPetControl.CloseHunyinDescWnd(); return true;
        }
        return false;
    }

    /// <summary>The refine window hides (its opener back); the list shows the store again.</summary>
    static void CloseRefine()
    {
        zqUIPetControl.ClosePetEquipRefreshPnl();
        RefreshList();
    }

    static void RegisterRefineEscapes(zqUICharacter ui)
    {
        ui.RegisterEscape(EscapeGroup.Pets, "petHunyinDesc", () => zqUIPetControl.HunyinDescWnd is { ActiveSelf: true }, zqUIPetControl.CloseHunyinDescWnd);
        ui.RegisterEscape(EscapeGroup.Pets, "petRefine", () => zqUIPetControl.RefineWnd is { ActiveSelf: true }, CloseRefine);
    }
}
