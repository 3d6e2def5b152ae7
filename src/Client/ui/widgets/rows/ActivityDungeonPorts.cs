using System.Numerics;
using Engine;

namespace ZQ;

// What the trial window's buttons use of the activity dungeons (`zqPTManager`, `zqPTWnd`), the
// mall, the campaign records, the game state and the UI manager's trial and sweep windows.

public partial interface IActivityGameServices
{
    /// <summary>The activity type of the open trial window: 1 pet-training, 2 money, 3 equipment-training; 0 none.</summary>
    int m_eATType { get; }
    int m_ChoiceLevel { get; set; }
    int m_MDChoiceLevel { get; set; }
    int m_FDChoiceLevel { get; set; }
    /// <summary>The highest passed floors (level ids) of the three dungeons.</summary>
    int m_PassLevelLayer { get; }
    int m_MDPassLevelLayer { get; }
    int m_FDPassLevelLayer { get; }
    /// <summary>Clear counts by level id.</summary>
    IReadOnlyDictionary<int, int> m_PTPassLevels { get; }
    IReadOnlyDictionary<int, int> m_FDPassLevels { get; }
    /// <summary>Free money-dungeon entries left today.</summary>
    int m_MDTimes { get; }
    /// <summary>Buyable entries left: pet-training, money, equipment-training.</summary>
    int m_BuyTimes { get; }
    int m_MDBuyTimes { get; }
    int m_FDBuyTimes { get; }
    /// <summary>The trial window's remembered scroll position.</summary>
    Vector3 m_lastposition { get; set; }
    /// <summary>The diamond price of a purchase with <paramref name="remaining"/> entries still buyable (type 1 or 3).</summary>
    int GetBuyTimeCost(int type, int remaining);
    /// <summary>`zqPTWnd`: the scroll view's current position.</summary>
    Vector3 GetLastPosition();
    /// <summary>`zqActGameMsg`: each asks the player to confirm the cost, then sends the purchase.</summary>
    void Send_CSID_BUY_PT_TIMES_REQ(int count);
    void Send_CSID_BUY_MD_TIMES_REQ(int count);
    void Send_CSID_BUY_FD_TIMES_REQ(int count);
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
