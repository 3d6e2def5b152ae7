using P = ZQ.MallAssetPaths;

namespace ZQ;

/// <summary>
/// The VIP progress strip at the foot of the VIP and charge pages: the level's badge, the top-up
/// still needed for the next level (in diamonds, ten to the yuan) and the bar, or the top level's
/// words.
/// </summary>
public static class VipStrip
{
    public const string TopLevel = "恭喜您，已到最高级！", Max = "MAX";

    /// <summary>What the strip says for a VIP level and top-up sum against its series (level → needed sum).</summary>
    public static (string NextLevel, string Numbers, float Bar, bool Icon) Text(IReadOnlyDictionary<int, VipUpgrade> series, long level, long sum)
    {
        int n = series.Count;
        if (level < n - 1 && series.TryGetValue((int)level + 1, out var next))
        {
            long need = next.RMB;
            return ("x" + ((need - sum) * 10).ToString(CultureInfo.InvariantCulture) + " ，即可升至VIP" + (level + 1).ToString(CultureInfo.InvariantCulture) + "。",
                (sum * 10).ToString(CultureInfo.InvariantCulture) + "/" + (need * 10).ToString(CultureInfo.InvariantCulture),
                need > 0 ? Math.Clamp((float)(sum * 10) / (need * 10), 0f, 1f) : 1f, true);
        }
        return ("", Max, 1f, false);
    }

    /// <summary>Fills a page's strip; the badge shows from level 1 when <paramref name="badgeAtZero"/> is false.</summary>
    public static void Fill(Transform? page, IReadOnlyDictionary<int, VipUpgrade> series, long level, long sum, bool badgeAtZero, string barPath = P.StripBar)
    {
        if (page == null) return;
        var (nextLevel, numbers, value, icon) = Text(series, level, sum);
        Set(page, P.StripNextLevel, nextLevel);
        Set(page, P.StripNumbers, numbers);
        page.Find(P.StripIcon)?.GameObject.SetActive(icon);
        if (!icon) Set(page, P.StripLabel, TopLevel);
        if (page.Find(barPath)?.GameObject.GetComponent<UIProgressBar>() is { } b) b.value = value;
        if (page.Find(P.StripBadge) is { } badge)
        {
            badge.GameObject.SetActive(badgeAtZero || level > 0);
            if (badge.GameObject.GetComponent<UISprite>() is { } s) s.SpriteName = "v" + level.ToString(CultureInfo.InvariantCulture);
        }
    }

    static void Set(Transform page, string path, string text)
    {
        if (page.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }
}

/// <summary>
/// The charge page: the VIP strip with a button to the VIP page, and one slot per listed top-up
/// entry (diamond packs and cards) with its price, what it gives, the card's bought mark and the
/// first top-up's double mark. A slot's button starts the top-up through the payment platform.
/// </summary>
public sealed class ChargeTab : TabBase
{
    public const string Yuan = " 元", Diamonds = "钻石 x", Bought = "已购买", DoubleSprite = "scsb";

    /// <summary>The entry codes of the slots the last refresh filled, slot 1 first (the tests read them).</summary>
    public readonly List<string> listed = new();

    public ChargeTab(GameObject? root) : base(root)
    {
        if (root?.Transform.Find(P.StripVipButton) is { } vip)
            UIEventListener.Get(vip.GameObject).onClick = _ => OnVipBtn();
    }

    static zqMallManager? Mgr => zqMallManager.Instance;

    /// <summary>To the VIP page; a window without that page answers that it is not open.</summary>
    static void OnVipBtn()
    {
        if (Mgr?.MallWindow is not { } mall) return;
        if (mall.Transform.Find(P.TabRoots[(int)MallPanel.TabName.TAB_NAME_VIP]) != null) mall.ActiveTab(MallPanel.TabName.TAB_NAME_VIP, null);
        else if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(zqTabControl.NotOpen, MSGCOLOR.White);
    }

    /// <summary>The charge table's rows in table order.</summary>
    public static IEnumerable<RmbCharge> Entries() => zqConfDataMgr.Instance.m_rmbChargeDB;

    /// <summary>Whether the page lists a row: never the pass, no cards during store review, and only where it is on sale.</summary>
    public static bool Listed(RmbCharge e, bool review, RuntimePlatform platform)
    {
        if (e.PassCheckType == 1) return false;
        if (review && e.MonthCardId is 1 or 3 or 4) return false;
        bool androidOrDesktop = platform is RuntimePlatform.Android or RuntimePlatform.Desktop;
        return androidOrDesktop ? e.IsOnSale is 1 or 3 : e.IsOnSale is 2 or 3;
    }

    public override void OnActive()
    {
        base.OnActive();
        RefreshUserInterface(true);
    }

    public override void RefreshUserInterface(bool resetPos)
    {
        if (!IsActive() || m_goTabRoot is not { } root || Mgr is not { } mgr) return;
        VipStrip.Fill(root.Transform, zqConfDataMgr.Instance.ConvertToVipTabToOld(), mgr.m_iCurrentVIPLevel, mgr.m_RMBSum, false);
        listed.Clear();
        int n = 1;
        bool review = ZQ.Login.WPUSH_API.IsReview();
        foreach (var e in Entries())
        {
            if (!Listed(e, review, Application.Platform)) continue;
            if (root.Transform.Find(P.ChargeSlot + n.ToString(CultureInfo.InvariantCulture)) is { } slot) Fill(slot.GameObject, e, mgr);
            n++;
        }
    }

    void Fill(GameObject slot, RmbCharge e, zqMallManager mgr)
    {
        slot.SetActive(true);
        listed.Add(e.UId);
        // The pictures are sprites of the window's own atlas.
        if (slot.Transform.Find(P.ChargePicture)?.GameObject.GetComponent<UISprite>() is { } pic) pic.SpriteName = e.Icon;
        string price = e.Rmb.ToString(CultureInfo.InvariantCulture) + Yuan;
        string? cash = e.MonthCardId switch
        {
            0 => Diamonds + e.Cash.ToString(CultureInfo.InvariantCulture),
            1 => "月卡",
            3 => "终身卡",
            4 => "周卡",
            _ => null,
        };
        bool held = CardHeld(e.MonthCardId);
        if (held) price = Bought;
        SetText(slot, P.ChargePrice, price);
        if (cash != null) SetText(slot, P.ChargeCash, cash);
        bool doubled = e.Double == 1 && (!mgr.m_rmbChargeDoubled.TryGetValue(e.UId, out bool still) || still);
        if (slot.Transform.Find(P.ChargeDouble) is { } mark)
        {
            mark.GameObject.SetActive(doubled);
            if (doubled && mark.GameObject.GetComponent<UISprite>() is { } s) s.SpriteName = DoubleSprite;
        }
        if (slot.Transform.Find(P.ChargeButton) is { } button)
        {
            // A held card opens its window (to claim the day's items); anything else is a top-up.
            var entry = e;
            UIEventListener.Get(button.GameObject).onClick = _ =>
            {
                if (CardHeld(entry.MonthCardId)) OpenCard(entry.MonthCardId, entry.Cash);
                else mgr.TopUp(entry.UId);
            };
        }
    }

    /// <summary>Whether the role holds the card (none for a diamond pack).</summary>
    public static bool CardHeld(int cardId) => cardId switch
    {
        1 => MonthCardPanel.Instance?.IsBuy() == true,
        3 => YearCardPanel.Instance?.IsBuy() == true,
        4 => WeekCardPanel.Instance?.IsBuy() == true,
        _ => false,
    };

    static void OpenCard(int cardId, int cash)
    {
        switch (cardId)
        {
            case 1: if (MonthCardPanel.Instance is { } m) { m.m_cashNum = cash; m.OpenPanel(); } break;
            case 3: if (YearCardPanel.Instance is { } y) { y.m_cashNum = cash; y.OpenPanel(); } break;
            case 4: if (WeekCardPanel.Instance is { } w) { w.m_cashNum = cash; w.OpenPanel(); } break;
        }
    }

    static void SetText(GameObject slot, string path, string text)
    {
        if (slot.Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }
}
