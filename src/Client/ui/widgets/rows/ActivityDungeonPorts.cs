using System.Numerics;
using Engine;

namespace ZQ;

// What the trial window's buttons use of the mall and the UI manager's sweep windows.

public partial interface IMallServices
{
    /// <summary>`zqMallManager`: hides the given window and opens the mall on a tab (1 VIP).</summary>
    void ActiveMainPanel(GameObject? back, int tab, object? userData);
    /// <summary>`BuyActionPanel.OpenPanel`: the stamina purchase panel.</summary>
    void OpenBuyActionPanel();
}

public partial interface IFeatureWindowServices
{
    /// <summary>Opens the sweep window and begins one sweep of the level.</summary>
    void ShowActivitySweepWnd(byte sweepType, int levelId);
    /// <summary>Judges a money dungeon level for sweeping (role level more than 9 above its "RecLvl").</summary>
    void Set_SweepLevel_MONEY_DUNGEONS(int level);
    bool IsSweep_MONEY_DUNGEONS();
}
