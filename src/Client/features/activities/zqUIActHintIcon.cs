namespace ZQ;

/// <summary>One of the town HUD's activity hint icons: its activity, its picture and, for a duel invitation, the seconds left.</summary>
public sealed class zqUIActHintIcon : Behaviour
{
    public const string BackgroundChild = TownHintIcon.BackgroundChild, TimeChild = "time", RedPointChild = TownHintIcon.RedPointChild;
    public const int TeamInvite = TownHintIcon.TeamInvitation, DuelInvite = TownHintIcon.DuelInvitation, Duel1v1 = zqUIActCard.DuelAct, ExchangeShop = IMallShops.ExchangeShopAct, FirstTopUp = 1015, NewServerAward = 1013, GrowthFund = 1014, Nothing = 1031;

    /// <summary>The atlases an icon's picture comes from: the wheel's and one town icon's their own, any other the town's.</summary>
    public const string WheelIcon = "zhuanpanicon", Town2Icon = "icon80";
    public const string WheelAtlas = "UI/AwardCenter/$Activity/AwardCenter4Atlas.prefab", Town2Atlas = "UI/$TownUI/town2/town2.prefab";

    public static string AtlasOf(string icon) => icon switch { WheelIcon => WheelAtlas, Town2Icon => Town2Atlas, _ => zqConfDataMgr.TownAtlasPath };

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
        if (background != null)
        {
            // The name at once, so the icon is its own while its atlas comes.
            background.SpriteName = icon;
            if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui) ui.LoadAtlas(AtlasOf(icon), background, icon);
        }
        m_time?.GameObject.SetActive(actId == DuelInvite);
        // Every icon takes its click: the ones without a window of their own answer with the jump table's line.
        if (GetComponent<UIBoxCollider>() is { } box) box.Enabled = true;
        if (background != null) background.Color = Color.White;
    }

    protected override void Update()
    {
        Bind();
        if (m_iActID != DuelInvite || m_time == null || !zqGlobalDatabase.HasInstance) return;
        m_time.Text = ((int)zqGlobalDatabase.Instance!.SOLO_TIME).ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>
    /// A tap opens the icon's activity: the duel invitation, the exchange shop, the first top-up, the
    /// icons the features open themselves (the team invitations, the activity and season features');
    /// any other goes through the game's jump table (the 1v1 window, the 3v3 team, the world boss, the
    /// chaos battle), which says why where it leads nowhere.
    /// </summary>
    void OnClick()
    {
        if (!zqUICharacter.HasInstance) return;
        switch (m_iActID)
        {
            case DuelInvite: zqActorMsg.ShowSoloInvite(); break;
            case ExchangeShop: ClientLife.Current.Features.One<IMallShops>()?.OpenExchangeShop(); break;
            case FirstTopUp: ClientLife.Current.Features.One<IMallShops>()?.ShowFirstCharge(); break;
            case Nothing: break;
            default:
                if (!ClientLife.Current.Features.Each<ITownHintIcon>().Any(f => f.HintIcon(m_iActID)))
                    zqUIActCard.OnClickActCard(m_iActID);
                break;
        }
    }
}
