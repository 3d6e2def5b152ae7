namespace ZQ;

/// <summary>One of the town HUD's activity hint icons: its activity, its picture and, for a duel invitation, the seconds left.</summary>
public sealed class zqUIActHintIcon : Behaviour
{
    public const string BackgroundChild = "Background", TimeChild = "time", RedPointChild = "RedPoint";
    public const int TeamInvite = 1008, DuelInvite = 1011, Duel1v1 = 1024, ExchangeShop = 1032, FirstTopUp = 1015, NewServerAward = 1013, GrowthFund = 1014;

    /// <summary>
    /// The activities whose icon leads somewhere in this client; the others' icons show greyed and
    /// take no clicks until their activity is built.
    /// </summary>
    public static readonly IReadOnlySet<int> Live = new HashSet<int> { ExchangeShop, FirstTopUp, TeamInvite, DuelInvite, Duel1v1, NewServerAward, GrowthFund, SeasonModule.BattlePassAct, SeasonModule.WheelAct, SeasonModule.RefereeAct };

    public int m_iActID;
    public UISprite? background;
    UILabel? m_time;

    // Looked up on first use: the HUD fills an icon before showing it, so before its first frame.
    void Bind()
    {
        background ??= Transform.Find(BackgroundChild)?.GetComponent<UISprite>();
        m_time ??= Transform.Find(TimeChild)?.GetComponent<UILabel>();
    }

    public void SetActIdAndReflashUI(int actId, string icon)
    {
        Bind();
        m_iActID = actId;
        if (background != null) background.SpriteName = icon;
        m_time?.GameObject.SetActive(actId == DuelInvite);
        bool live = Live.Contains(actId);
        if (GetComponent<UIBoxCollider>() is { } box) box.Enabled = live;
        if (background != null) background.Color = live ? Color.White : zqSystemMgr.LockedTint;
    }

    protected override void Update()
    {
        Bind();
        if (m_iActID != DuelInvite || m_time == null || !zqGlobalDatabase.HasInstance) return;
        m_time.Text = ((int)zqGlobalDatabase.Instance!.SOLO_TIME).ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>A tap opens the icon's activity: the invitations, the 1v1 window or the activity centre.</summary>
    void OnClick()
    {
        if (!zqUICharacter.HasInstance) return;
        var ui = zqUICharacter.Instance!;
        switch (m_iActID)
        {
            case TeamInvite: ui.ShowTeamInviteWnd(); break;
            case DuelInvite: zqActorMsg.ShowSoloInvite(); break;
            case Duel1v1: ui.ShowBattleWnd(); break;
            case ExchangeShop: zqMallManager.Instance?.OpenDuihuansuoWnd(); break;
            case FirstTopUp: ui.ShowFirstChargeWnd(true); break;
            default:
                if (ClientLife.Current.Features.Get<ActivityModule>()?.HintIcon(m_iActID) != true && ClientLife.Current.Features.Get<SeasonModule>()?.HintIcon(m_iActID) != true) zqActGameControl.Instance?.ActiveActBaseWnd(null);
                break;
        }
    }
}
