namespace ZQ;

// The trial window of the three activity dungeons: its texts and the VIP purchase's tab (the purchase is the activities module's, ActivityDungeonOfButtons; its enter, sweep and buy buttons are the activities module's, ActivityDungeonButtons).
public sealed partial class zqRoleWndButton
{
    public const string PtLevelLabel = "levelSpirte/levelLabel";
    public const string PtLockedText = "当前关卡未开启";
    public const string MdSweepLevelText = "等级超过关卡等级10级才能扫荡";
    /// <summary>The z position of the confirm boxes of the button actions.</summary>
    public const float PtConfirmZ = -710f;
    /// <summary>The mall tab the VIP purchase opens.</summary>
    public const int MallVipTab = 1;
}
