namespace ZQ;

/// <summary>
/// The treasure window of a treasure floor: the next box's price and currency, the open and next
/// buttons. Shown for a floor with no box opened yet, it opens the first box by itself when the
/// player can pay for it; the buttons hide while a box is being opened and come back with its result.
/// </summary>
public sealed class zqUIFmTowerBoxWnd : GuildWindow
{
    public const string OpenButton = "btnOpen", OpenBackground = "btnOpen/Background", NextButton = "btnNext", CloseButton = "btnBoxClose", StarIcon = "star", Price = "lbNowMoney";
    public const string UsedUp = "宝箱开启次数已经用完,请进入下一层继续冒险。", Short = "不足,宝箱开启失败";
    public bool bShowBtns;
    static zqFmTowerManager? Mgr => zqFmTowerManager.Instance;

    /// <summary>A box currency: what the player holds of it, its name and the price icon it shows (null: the window's own).</summary>
    public readonly record struct Purse(long Held, string Name, string? Icon);

    public static Purse PurseOf(int moneyType, zqPlayerProperty? p, Func<int, long> itemCount) => moneyType switch
    {
        0 => new(p?.NonMoney ?? 0, "金币", null),
        1 => new((long)(p?.NonCash ?? 0) + (p?.Cash ?? 0), "钻石", null),
        13 => new(p?.NewCoin3 ?? 0, "封魔币", null),
        16 => new(p?.Flagment ?? 0, "万能碎片", "suipian"),
        _ => new(itemCount(moneyType), zqConfDataMgr.Instance.GetItemById(moneyType)?.ShowName ?? string.Empty, zqConfDataMgr.Instance.GetItemById(moneyType)?.Filename),
    };

    /// <summary>Box number <paramref name="n"/> (from 1): its currency and price; a missing row is free gold.</summary>
    public static (int MoneyType, int Price) BoxPrice(int n) =>
        (zqConfDataMgr.Instance.GetFmTowerBoxValueByStringKey(n, "MoneyType"), zqConfDataMgr.Instance.GetFmTowerBoxValueByStringKey(n, "BuyMoney"));

    static zqPlayerProperty? Me => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
    static long Items(int tid) => zqGameItemMgr.Instance?.GetItemCount(tid) ?? 0;
    static int Times(zqFmTowerManager m) => zqFmTowerManager.FloorInt(m.m_CurTowerID, "TreasureTimes");

    /// <summary>
    /// Opens the next box when the player can pay for it: false, with the line that says why, when
    /// the floor's boxes are used up or the currency is short.
    /// </summary>
    public static bool TryOpenNext(zqFmTowerManager m, string usedUpText)
    {
        int n = m.m_CurKillCount;
        if (n >= Times(m))
        {
            Ui?.ShowMsgLine(usedUpText, MSGCOLOR.Yellow);
            return false;
        }
        var (type, price) = BoxPrice(n + 1);
        var purse = PurseOf(type, Me, Items);
        if (purse.Held < price)
        {
            Ui?.ShowMsgLine(purse.Name + Short, MSGCOLOR.Yellow);
            if (type == 16) ClientLife.Current.Features.One<IMallShops>()?.BuyFragments();
            return false;
        }
        TowerModule.State.m_bBoxOpenAgain = n > 0;
        zqFmTowerMsg.Send_CS_FMTOWER_ENTERLEVEL_REQ(m.m_CurTowerID, 0, 0);
        return true;
    }

    readonly Listening _climb = new();

    // While shown, a settled box moves the price on; an opening reads the store as it is.
    protected override void OnEnable()
    {
        if (Mgr is { } m) _climb.Hear(m.ClimbChanged, c => { if (c == TowerChange.Settled) ReflashBoxWndUI(); });
    }

    protected override void OnDisable() => _climb.End();

    protected override void OnDestroy() => _climb.End();

    public void ActiveFmTowerBoxWnd()
    {
        ReflashBoxWndUI();
        ShowBtns(false);
        // A floor with boxes opened already (a window shown again) waits for the player's click.
        bool sent = Mgr is { } m && m.m_CurTowerType == zqFmTowerManager.Treasure && m.m_CurKillCount == 0 && TryOpenNext(m, UsedUp);
        if (!sent) ShowBtns(true);
    }

    public void ReflashBoxWndUI()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        int n = m.m_CurKillCount;
        bool left = n < Times(m);
        if (Find<UISprite>(OpenBackground) is { } bg) bg.SpriteName = left ? "btn" : "btn_2d";
        SetText(Find<UILabel>(Price), "x" + (left ? N(BoxPrice(n + 1).Price) : "0"));
        if (left && Find<UISprite>(StarIcon) is { } star && PurseOf(BoxPrice(n + 1).MoneyType, Me, Items).Icon is { } icon) star.SpriteName = icon;
        Find(StarIcon)?.SetActive(left && bShowBtns);
    }

    public void ShowBtns(bool show)
    {
        bShowBtns = show;
        Find(OpenButton)?.SetActive(show);
        Find(NextButton)?.SetActive(show);
        if (Mgr is { } m) Find(StarIcon)?.SetActive(show && m.m_CurKillCount < Times(m));
    }
}
