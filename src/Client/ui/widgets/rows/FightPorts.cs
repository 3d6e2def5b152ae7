namespace ZQ;

// What the fight HUD, relive, level-result and arena rows ask of their features.

public partial interface IActorServices
{
    /// <summary>The main character's property record (HP, SP, diamonds, id), changed in place; null without a main character.</summary>
    zqPlayerProperty? mainCharProperty { get; }
    /// <summary>`zqMainChar.ShowWeak`: the weak-health effect while the HP is below a fifth of the maximum.</summary>
    void ShowWeak(int hp, int maxHp);
    /// <summary>`AddBuff` on the main character, cast by itself.</summary>
    void AddBuff(int buffId, int life);
}

public partial interface ILevelServices
{
    /// <summary>`zqGameLevel.FullAutoMode` setter of the current level.</summary>
    void SetFullAutoMode(bool on);
    /// <summary>`zqWorldMapPath.SetLevel`: the chapter the campaign map opens at.</summary>
    void SetLevel(int chapter, bool firstTime);
}

public partial interface IFightHudServices
{
    /// <summary>`zqFightUi_1.SetToMT` on the UI manager's fight HUD: manual touch control.</summary>
    void SetToMT();
    /// <summary>`zqGameCamera.IsCameraMoving` of the main camera.</summary>
    bool IsCameraMoving();
    /// <summary>
    /// `ImageFontWnd.CreateHPIncNumber` over the main character, through the level's campaign
    /// logic's floating-number window; nothing when the level has none.
    /// </summary>
    void CreateHPIncNumber(int amount);
    /// <summary>Asks the fight HUD for its automatic-fight change effect; true when it played.</summary>
    bool ShowFightChangeEffect();
    void HideRelive();
    void HidePVP15V15Relive();
}

public partial interface IPvpServices
{
    /// <summary>`zqPVPManager.nChallenge`: arena challenges left.</summary>
    int nChallenge { get; }
    /// <summary>`zqPVPManager.m_Rivallist`: the rivals' `roleID`, in list order.</summary>
    IReadOnlyList<ulong> m_Rivallist { get; }
    bool m_bSweep { get; set; }
    int nDayReputation { get; }
    /// <summary>The military reward was taken today.</summary>
    bool mMilitaryRewards { get; }
    bool m_bPVPSuspend { get; }
    /// <summary>`zqPVPWnd.lst` of the arena window on `pvpMainWnd`; null while that window or its component is missing.</summary>
    IReadOnlyList<int>? PvpWndLst { get; }
    /// <summary>`zqPVPManager.BackTown`: gives the arena fight up.</summary>
    void BackTown();
    void RefreshPK();
    void RefreshReward();
    void RefreshRankList();
    /// <summary>`zqPVP15V15Mgr.GetReliveCost`.</summary>
    int GetReliveCost(int time);
    /// <summary>`zqPVP15V15Mgr.GetReliveRightNowCost`.</summary>
    int GetReliveRightNowCost(int time);
}

public partial interface IGuildMineServices
{
    /// <summary>`zqFmTowerManager.KillMe`: a living pet takes the camera, else the tower fight is reported lost.</summary>
    void KillMe(object? deadActor);
}

public partial interface IFeatureWindowServices
{
    void ShowChallengeBuyWnd(byte type);
    void ShowPVPRewards(bool show);
    void ShowPVPTitle(bool show);
    void ShowPVPRefreshWnd(bool show);
    /// <summary>The campaign map window at the last campaign.</summary>
    void ShowTuitu();
}
