using System.Numerics;
using Engine;

namespace ZQ;

// What the trial window's buttons use of the activity dungeons' prices and window (`zqPTWnd`), the
// mall, the campaign records, the game state and the UI manager's trial and sweep windows.

public partial interface IActivityGameServices
{
    /// <summary>`zqPTManager.GetBuyTimeCost`: the diamond price of a purchase with <paramref name="remaining"/> entries still buyable (type 1 or 3).</summary>
    int GetBuyTimeCost(int type, int remaining);
    /// <summary>`zqPTWnd`: the scroll view's current position.</summary>
    Vector3 GetLastPosition();
}

public partial interface IMallServices
{
    /// <summary>`zqMallManager`: hides the given window and opens the mall on a tab (1 VIP).</summary>
    void ActiveMainPanel(GameObject? back, int tab, object? userData);
    /// <summary>`BuyActionPanel.OpenPanel`: the stamina purchase panel.</summary>
    void OpenBuyActionPanel();
}

public partial interface IFeatureWindowServices
{
    /// <summary>The trial window's object, null before its first use.</summary>
    GameObject? ptWnd { get; }
    void ShowPTWnd(bool show, int type, Vector3 lastPos, bool reset);
    /// <summary>Opens the sweep window and begins one sweep of the level.</summary>
    void ShowActivitySweepWnd(byte sweepType, int levelId);
    /// <summary>Judges a money dungeon level for sweeping (role level more than 9 above its "RecLvl").</summary>
    void Set_SweepLevel_MONEY_DUNGEONS(int level);
    bool IsSweep_MONEY_DUNGEONS();
}
