namespace ZQ;

/// <summary>
/// Trims the window cache: the UI manager only hides windows, so heavy ones that hang hidden under
/// the UI camera are destroyed when too many pile up; the next show loads them again.
/// </summary>
public sealed class HomeUI : Behaviour
{
    // The life's login home page.
    static HomeUI? s_home { get => LifeHeld<HomeUI>.Current; set => LifeHeld<HomeUI>.Current = value; }
    public static HomeUI? Instance => s_home;

    public int maxNum = 20;

    public string[] DestroyList =
    {
        "MailDetailWnd(Clone)", "MailWnd(Clone)", "$RoleWnd(Clone)", "SkillWnd(Clone)", "MallPanel(Clone)",
        "ConfigWnd(Clone)", "ranklist(Clone)", "MagicTowerPanel2(Clone)", "FriendWnd(Clone)", "SpellWnd(Clone)",
        "SpellBagWnd(Clone)", "SpellSelectWnd(Clone)", "PetListPnl(Clone)", "PetBigTipPnl(Clone)", "PetWarPnl(Clone)",
        "ActivityOnline(Clone)", "AwardCenterWnd(Clone)", "EmpiricalMakeUpWnd(Clone)", "EverydayAwardWnd(Clone)",
        "LevelAwardWnd(Clone)", "EverydayFoodsWnd(Clone)", "PvpCenterPanel(Clone)", "WorldHeroesWnd(Clone)",
        "ChaosEnterPanel(Clone)", "ChaosDescWnd(Clone)", "pvpmain(Clone)", "ActBaseWnd(Clone)", "TeamFight(Clone)",
        "FmTowerWnd(Clone)", "PTWnd(Clone)", "GoldFingerPanel(Clone)", "MissionPanel2(Clone)",
        "BranchMissionPanel2(Clone)", "$LevelPrepareWnd(Clone)", "$CampaignWnd(Clone)", "GuildMainWnd(Clone)",
        "GuildAct(Clone)", "GuildRoomWnd(Clone)", "GuildShopWnd(Clone)", "GuildScienceTechWnd(Clone)",
        "GuildParty(Clone)", "PetGrowPnl(Clone)", "GuildPartyDetail(Clone)", "GuildPrayWnd(Clone)",
    };

    protected override void Awake() => s_home = this;

    protected override void OnDestroy()
    {
        if (s_home == this) s_home = null;
    }

    protected override void Start()
    {
        if (CommonMemmory.isGoodMobile) maxNum = 30;
    }

    /// <summary>Destroys hidden listed windows when the UI camera holds too many; gives how many went.</summary>
    public int DeleteObject()
    {
        int destroyed = 0;
        try
        {
            var cam = UiWindows.UICamera();
            if (cam == null) return 0;
            int c = cam.Transform.ChildCount;
            if (c < maxNum) return 0;
            int limit = Math.Max(c - maxNum, 10);
            foreach (var name in DestroyList)
            {
                var child = cam.Transform.Find(name)?.GameObject;
                if (child == null || child.ActiveInHierarchy) continue;
                if (destroyed >= limit) break;
                DestroyImmediate(child);
                destroyed++;
            }
            if (destroyed > 0) CommonMemmory.ClearResource();
        }
        catch (Exception e)
        {
            Debug.LogError("window cache trimming failed: " + e);
        }
        return destroyed;
    }

    /// <summary>Close hook the windows call right after they close; trimming is not tied to it.</summary>
    public static void CloseWindow() { }
}
