namespace ZQ;

// The trial window of the three activity dungeons: its texts and the VIP purchase (its enter, sweep and buy buttons are the activities module's, ActivityDungeonButtons).
public sealed partial class zqRoleWndButton
{
    public const string PtLevelLabel = "levelSpirte/levelLabel";
    public const string PtLockedText = "当前关卡未开启";
    public const string MdSweepLevelText = "等级超过关卡等级10级才能扫荡";
    /// <summary>The z position of the confirm boxes of the button actions.</summary>
    public const float PtConfirmZ = -710f;
    /// <summary>The mall tab the VIP purchase opens.</summary>
    public const int MallVipTab = 1;

    /// <summary>Hides every window and opens the mall's VIP tab, coming back to the trial window.</summary>
    public void OnPTBuy()
    {
        zqUICharacter.Instance?.HideAllWnd();
        ClientLife.Current.Features.Get<MallModule>()?.Open(ClientLife.Current.Features.Get<ActivitiesModule>()?.TrialWindow, MallVipTab);
    }
}
