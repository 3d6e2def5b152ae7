namespace ZQ;

// What the campaign windows ask of subsystems that are not in this client yet; their stand-ins
// (AbsentPorts) answer as the windows see them while those are absent (no pets in the war teams,
// nothing to enter with).

public partial interface IPetWindowServices
{
    /// <summary>`zqUIPetHead.SetPetHead` on a head object (ids 0 and -1 hide it).</summary>
    void SetPetHead(Engine.GameObject head, long petId, bool showName);
    /// <summary>`zqUIPetControl.LevelPrepareWnd`: the preparation window refreshed when the team panel closes.</summary>
    Engine.GameObject? LevelPrepareWnd { get; set; }
    /// <summary>`zqUIPetControl.ActivePetBigTipPnl`: the big tip of a pet template.</summary>
    void ActivePetBigTipPnl(Engine.GameObject? previous, int petTemplateId, int evolve, int level, int breakLevel, int skillSlot);
}

public partial interface IMallServices
{
    /// <summary>`zqMysteryShopMgr.ShopInfo[0].NotifyState` (2: the opening notice is pending).</summary>
    int MysteryShopNotifyState { get; set; }
}
