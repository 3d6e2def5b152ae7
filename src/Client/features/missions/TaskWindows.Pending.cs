using Engine;
using static Protocol.CliProto;

namespace ZQ;

// The daily, achievement and guide-book windows come with their own change; until then their
// holders keep the stream's tasks and nothing draws them.
public sealed partial class MissionPanel2
{
    public GameObject? m_goWndRoot => null;
    public bool IsShown => false;
    public void OpenPanel() => ClientLife.Current.Features.NotOpen("daily tasks");
    public void RefreshViewItem() { }
    public void RefreshDayPointsReward() { }
    public void CheckGiftReveiveDayPointACK(SC_GIFT_RECEIVE_DP_ACK msg) { }
}

public sealed partial class AchievementPanel
{
    public bool IsShown => false;
    public void RefreshViewItem() { }
    public void RefreshAchievementPoint() { }
    public void RefreshRedDot() { }
}

public sealed partial class zqGuideBookMgr
{
    public void Redraw() { }
}
