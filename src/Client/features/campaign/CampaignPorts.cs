namespace ZQ;

// What the campaign windows ask of subsystems that are not in this client yet; their stand-ins
// (AbsentPorts) answer as the windows see them while those are absent (no pets in the war teams,
// nothing to enter with).

public partial interface IMallServices
{
    /// <summary>`zqMysteryShopMgr.ShopInfo[0].NotifyState` (2: the opening notice is pending).</summary>
    int MysteryShopNotifyState { get; set; }
}
