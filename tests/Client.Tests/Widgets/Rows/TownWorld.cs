namespace Client.Tests.Widgets.Rows;

/// <summary>
/// The features the town rows reach, stood up for real: the hero (level, job, VIP level from the
/// mall's report), the secret shop's record and goods, the activity centre's themes, the handbook
/// window loaded and hidden; the requests on the wire and the stand-ins of the features this client
/// does not have yet logged in their order.
/// </summary>
sealed class TownWorld
{
    readonly global::Tests.Shared.WireLog _log = new();
    /// <summary>The game connection the requests go out on (logged in their place among the calls).</summary>
    global::Tests.Shared.WireTap? _net;

    /// <summary>The calls so far, the requests on the wire read in first.</summary>
    public global::Tests.Shared.WireLog Log => _log.Now();
    readonly zqPlayerProperty _hero = new() { Level = 15, Job = 1, NonMoney = 1000 };
    zqGameActor? _actor;
    static zqMysteryShopMgr Shops => zqMysteryShopMgr.Instance!;

    /// <summary>The town window the UI manager holds.</summary>
    public GameObject? Town
    {
        get => zqUICharacter.Instance!.townUi;
        set => zqUICharacter.Instance!.townUi = value;
    }

    /// <summary>The handbook window the UI manager holds (loaded hidden by <see cref="Install"/>).</summary>
    public static GameObject? HandBook => zqUICharacter.Instance!.handBookWnd;

    /// <summary>The hero's level (its base properties).</summary>
    public int Level { get => _hero.Level; set => _hero.Level = value; }

    /// <summary>The VIP level the mall was told, which the live hero carries; null without a live hero.</summary>
    public int? Vip
    {
        get => _actor?.mVipLevel;
        set
        {
            if (value is not { } v) { zqGlobalDatabase.Instance!.mainChar = null; _actor = null; return; }
            _actor ??= new GameObject("hero").AddComponent<zqGameActor>();
            zqGlobalDatabase.Instance!.mainChar = _actor;
            zqMallManager.Instance!.CurrentVIPLevel((uint)v);
        }
    }

    /// <summary>The secret shop's record: opened by the server or not, refreshed so often today (null: not known yet).</summary>
    public void SecretShop(bool open, int? refreshed)
    {
        Shops.ShopInfo[zqRoleWndButton.Town.SecretShopType] = refreshed is { } n || open ? new stShopInfo { bOpen = open, m_RefreshedCount = refreshed ?? 0 } : null;
    }

    /// <summary>Whether an activity theme runs and whether the activity centre is closed.</summary>
    public static void Activities(bool open, bool closed)
    {
        var themes = zqConfDataMgr.Instance.m_ActivityActiveThemesDB;
        themes.Clear();
        if (open) themes.Add(new ActivityThemes { ThemeID = 1, Name = "春节", isValid = true });
        ActivityOnline.Instance!.m_bActivityClose = closed;
    }

    public void Install()
    {
        zqGlobalDatabase.Instance!.MainCharBaseProp = _hero;
        // The secret shop opens from VIP 3; its goods are thirteen slots of one cheap good.
        Shops.openLevelRead = true;
        Shops.openNeedVipLevel = 3;
        SecretShop(false, 2);
        Shops.ShopItem[zqRoleWndButton.Town.SecretShopType] = [.. Enumerable.Range(0, 13).Select(i => new Protocol.CliProto.SCommonItemInfo { m_UID = 900, m_Pos = (byte)i })];
        Vip = 5;
        Activities(true, false);
        RowWorld.LoadWindow(zqUICharacter.Instance!, HandBookAssetPaths.Key, "HandBookWnd", nameof(zqUIHandBookWnd)).SetActive(false);
        _net = new global::Tests.Shared.WireTap();
        _log.Tap = _net;
        _net.OnSent = m => _log.Add(Describe(m));
    }

    static string Describe(Protocol.CMessage m) => m switch
    {
        Protocol.CliProto.CS_ROLE_RANK_REQ r => $"send rank {r.m_Req.m_RoleDBID} {r.m_Req.m_RankType} {r.m_Req.m_Page}",
        Protocol.CliProto.CS_COMMON_SHOP_BUY_REQ b => $"send shop buy {b.m_ShopType} {b.m_UID} {b.m_Pos} {b.m_Count}",
        _ => "send " + m.GetType().Name,
    };

    public void Close()
    {
        _net?.Dispose();
        zqConfDataMgr.Instance.m_ActivityActiveThemesDB.Clear();
        var shops = zqMysteryShopMgr.HasInstance ? zqMysteryShopMgr.Instance : null;
        if (shops != null)
        {
            shops.ShopInfo[zqRoleWndButton.Town.SecretShopType] = null;
            shops.ShopItem[zqRoleWndButton.Town.SecretShopType] = null;
        }
    }
}
