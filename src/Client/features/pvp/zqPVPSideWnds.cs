namespace ZQ;

/// <summary>The military titles' table: a level's row and the reputation needed to reach it from the start.</summary>
public static class zqMilitaryTitles
{
    public const string Table = "militarylevel";

    public static zqHashtable? Row(int level) => zqConfDataMgr.Instance.GetTable(Table)?[level] as zqHashtable;

    /// <summary>The table's top level (0 before the tables are read).</summary>
    public static int Top => zqConfDataMgr.Instance.GetTable(Table)?.KeyTable is { Count: > 0 } rows ? rows.Keys.Where(l => Row(l) != null).DefaultIfEmpty(0).Max() : 0;

    /// <summary>
    /// The reputation of rows 1 … level - 1: what reaching <paramref name="level"/> needed. The walk
    /// stops at the table's top, however high a level the server names.
    /// </summary>
    public static int ReputationTo(int level)
    {
        int sum = 0, last = Math.Min(level - 1, Top);
        for (int l = 1; l <= last; l++) sum += Row(l) is { } r ? zqConfDataMgr.IntOr(r, "reputation", 0) : 0;
        return sum;
    }

    /// <summary>A military level the server names, kept as it came; one past the table's top is logged (the walks stop at the top).</summary>
    public static int FromServer(int level)
    {
        int top = Top;
        if (top > 0 && level > top)
            Debug.LogWarning("military level " + N(level) + " from the server is above the military table's top level " + N(top) + ": the level walks stop at the top");
        return level;
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    static void Text(Transform? under, string path, string text)
    {
        if (under?.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    /// <summary>A title's bonuses, its icon, its name in its colour and the reputation <paramref name="reputation"/> under <paramref name="panel"/>.</summary>
    public static void Fill(Transform? panel, zqHashtable row, int reputation)
    {
        if (panel == null) return;
        int Cell(string c) => zqConfDataMgr.IntOr(row, c, 0);
        Text(panel, "Label_tili", "+" + N(Cell("phypower")));
        Text(panel, "Label_hp", "+" + N(Cell("hp")));
        Text(panel, "Label_attack", "+" + N(Cell("attack")));
        Text(panel, "Label_reputation", N(reputation));
        Text(panel, "Label_experience", "+" + N(Cell("experience")) + "%");
        Text(panel, "Label_money", "+" + N(Cell("money")) + "%");
        var conf = zqConfDataMgr.Instance;
        Text(panel, "Label_title", conf.GetMilitartyColorStr(Cell("level")) + UIMarkup.Escape(zqConfDataMgr.TextCell(row, "name")) + "[-]");
        if (panel.Find("Sprite_headicon1")?.GameObject.GetComponent<UISprite>() is { } icon) icon.SpriteName = zqConfDataMgr.TextCell(row, "icon");
    }
}

/// <summary>The military title window: the current title and the next, each with its bonuses and the total reputation it needs.</summary>
public sealed class zqPVPTitleWnd : Behaviour
{
    public const string WndKey = "pvptitle", CloseButton = "Button_titleinfoclose";
    /// <summary>The buttons this window binds in code, below its root.</summary>
    public static readonly string[] BoundButtons = ["Sprite_titleinfo/" + CloseButton];

    protected override void Awake()
    {
        if (Transform.Find(BoundButtons[0])?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => PvpOfUi.ShowPVPTitle(false);
    }

    public void Refresh()
    {
        int level = zqPVPManager.Instance?.nMilitaryLevel ?? 0;
        int reached = zqMilitaryTitles.ReputationTo(level);
        int need = 0;
        var current = Transform.Find("Sprite_titleinfo/Sprite_current");
        if (zqMilitaryTitles.Row(level) is { } row)
        {
            zqMilitaryTitles.Fill(current, row, reached);
            need = zqConfDataMgr.IntOr(row, "reputation", 0);
        }
        var next = Transform.Find("Sprite_titleinfo/Sprite_next");
        if (zqMilitaryTitles.Row(level + 1) is not { } up)
        {
            next?.GameObject.SetActive(false);
            return;
        }
        next?.GameObject.SetActive(true);
        zqMilitaryTitles.Fill(next, up, reached + need);
    }
}

/// <summary>The promotion window: the congratulation on a new military title; closing one that came with a fight result returns to the arena.</summary>
public sealed class zqPVPTitleUpWnd : Behaviour
{
    public const string WndKey = "pvptitleup", Root = "Sprite_titleupgrade_bg", CloseButton = "Sprite_titleupgrade/Button_titleupgradeclose";
    public int m_nType;
    public static readonly string[] BoundButtons = [CloseButton];

    public new int GetType() => m_nType;

    protected override void Awake()
    {
        if (Transform.Find(CloseButton)?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => OnCloseBtnClick();
        if (Transform.Find("bg_grey")?.GameObject is { } g) UIEventListener.Get(g).onClick = _ => OnCloseBtnClick();
    }

    public void Refresh(int nType)
    {
        m_nType = nType;
        int level = zqPVPManager.Instance?.nMilitaryLevel ?? 0;
        if (zqMilitaryTitles.Row(level) is not { } row) return;
        var root = Transform.Find(Root);
        zqMilitaryTitles.Fill(root, row, zqMilitaryTitles.ReputationTo(level));
        string name = UIMarkup.Escape(zqConfDataMgr.TextCell(row, "name"));
        if (root?.Find("Label_congratulation")?.GameObject.GetComponent<UILabel>() is { } l)
            l.Text = "[ffe515]恭喜你获得" + zqConfDataMgr.Instance.GetMilitartyColorStr(zqConfDataMgr.IntOr(row, "level", 0)) + name + "[ffe515]军阶";
        if (root?.Find("Label_title")?.GameObject.GetComponent<UILabel>() is { } t) t.Text = name;
    }

    public void OnCloseBtnClick()
    {
        PvpOfUi.ShowPVPTitleUpWnd(false, 0);
        if (m_nType == 1) PvpOfUi.ShowPVPMain(true);
    }
}

/// <summary>The rival refresh question: its gold price; the confirm asks for a new list when the gold suffices.</summary>
public sealed class zqPVPRefreshWnd : Behaviour
{
    public const string WndKey = "pvprefresh", PriceKey = "refreshpvp";
    public static readonly string[] BoundButtons = ["Sprite_pvprefresh/Button_yes", "Sprite_pvprefresh/Button_no"];

    protected override void Awake()
    {
        if (Transform.Find(BoundButtons[0])?.GameObject is { } y) UIEventListener.Get(y).onClick = _ => btnYes_Click();
        if (Transform.Find(BoundButtons[1])?.GameObject is { } n) UIEventListener.Get(n).onClick = _ => btnNo_Click();
    }

    /// <summary>The price of a refresh; null without the config key.</summary>
    public static int? Price() => zqConfDataMgr.Instance.GetTable("config")?[PriceKey] is zqHashtable row ? zqConfDataMgr.IntOr(row, "value", 0) : null;

    public void Refresh()
    {
        if (Price() is int p && Transform.Find("Sprite_pvprefresh/Label_info/Label_money")?.GameObject.GetComponent<UILabel>() is { } l)
            l.Text = p.ToString(CultureInfo.InvariantCulture);
    }

    public void btnYes_Click()
    {
        if (Price() is int price)
        {
            long gold = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.NonMoney ?? 0 : 0;
            if (gold < price) zqUICharacter.Instance?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("nomoneyfresh") ?? string.Empty, MSGCOLOR.Yellow);
            else if (zqPVPManager.Instance is { } m)
            {
                zqPVPMsg.Send_CSID_GET_PVP_MATCH_REQ();
                m.m_bRefreshRival = true;
                Net.PendingRequests.Await(nameof(Protocol.CliProto.CS_GET_PVP_MATCH_REQ), () => m.m_bRefreshRival = false, false, Protocol.CliProto.SC_GET_PVP_MATCH_ACK.static_id);
            }
        }
        PvpOfUi.ShowPVPRefreshWnd(false);
    }

    public void btnNo_Click() => PvpOfUi.ShowPVPRefreshWnd(false);
}

/// <summary>
/// The shared "buy more times" window: the next purchase's price, all purchases' price and the
/// purchases left of one daily count (arena, hero ladder and the three activity trials).
/// </summary>
public sealed class zqPVPTimeBuyWnd : Behaviour
{
    public const string WndKey = "challengebuywnd", Bg = zqRoleWndButton.BuyTimeWndBg;
    const string Figure = "[10ff10]";

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    Transform? Under => Transform.Find(Bg);

    void Text(string name, string text)
    {
        if (Under?.Find(name)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    void Icons(int moneyType)
    {
        string? sprite = moneyType switch { 0 => "icon_jinb", 1 => "icon_xz", _ => null };
        if (sprite == null) return;
        foreach (var (icon, label) in new[] { ("Sprite11", "Label11"), ("Sprite12", "Label12") })
        {
            if (Under?.Find(icon) is not { } t) continue;
            if (t.GameObject.GetComponent<UISprite>() is { } s)
            {
                s.SpriteName = sprite;
                s.Width = 60;
                s.Height = 60;
            }
            if (Under.Find(label)?.GameObject.GetComponent<UILabel>() is { } l) t.LocalPosition = new System.Numerics.Vector3(l.Width / 2f, t.LocalPosition.Y, t.LocalPosition.Z);
        }
    }

    /// <summary>Row <paramref name="i"/> of a price table: its money type and price; null when missing.</summary>
    static (int Money, int Price)? PriceRow(string table, int i) =>
        i >= 0 && zqConfDataMgr.Instance.GetTable(table)?.ValueByIndex(i) is zqHashtable row
            ? (zqConfDataMgr.IntOr(row, "MoneyType", -1), zqConfDataMgr.IntOr(row, "BuyMoney", 0)) : null;

    static int RowCount(string table) => zqConfDataMgr.Instance.GetTable(table)?.Count ?? 0;

    public void Refresh(byte byType)
    {
        if (zqPVPManager.Instance is { } m) m.m_buyWndType = byType;
        switch (byType)
        {
            case 0:
            {
                Text("Label_title", "竞技场挑战次数");
                var pvp = zqPVPManager.Instance;
                int made = pvp?.m_ChallengeBought ?? 0, left = pvp?.m_ChallengeBuyLeft ?? 0;
                int rows = RowCount(zqRoleWndButton.PvpBuyTimeTable);
                if (made < 0 || made >= rows || PriceRow(zqRoleWndButton.PvpBuyTimeTable, made) is not { } next) return;
                // Purchases past the price table's rows cost nothing: the sum stops at its last row.
                long end = Math.Min((long)made + Math.Max(0, left), rows);
                if ((long)made + left > rows) Debug.LogWarning("arena purchases left " + N(left) + " run past the price table's " + N(rows) + " rows: summed to its last row");
                long all = 0;
                for (int i = made; i < end; i++) all += PriceRow(zqRoleWndButton.PvpBuyTimeTable, i)?.Price ?? 0;
                Fill(made + 1, next.Price, all, left, next.Money, true);
                break;
            }
            case 1:
            case 5:
            {
                Text("Label_title", byType == 1 ? "战魂试炼次数" : "装备试炼次数");
                var pt = ClientLife.Current.Features.One<IDungeonEntries>();
                int kind = byType == 1 ? IActivityWindows.PetTrial : IActivityWindows.EquipTrial;
                int left = pt?.BuysLeft(kind) ?? 0;
                long all = 0;
                for (int n = left; n >= 1; n--) all += pt?.BuyCost(kind, n) ?? 0;
                Fill(0, pt?.BuyCost(kind, left) ?? 0, all, left, 1, false);
                break;
            }
            case 2:
            {
                Text("Label_title", "英雄榜挑战次数");
                var ladder = zqWorldHeroesMgr.Instance;
                int made = ladder?.m_boughtpkTimes ?? 0, left = ladder?.m_buypkTimes ?? 0;
                if (PriceRow(zqRoleWndButton.SkyWarsTable, made) is not { } next) return;
                Fill(0, next.Price, (long)left * next.Price, left, next.Money, false);
                break;
            }
            case ChaosEnterPanel.BuyKindChaos:
            {
                Text("Label_title", "生死乱斗挑战次数");
                var lobby = ChaosEnterPanel.HasInstance ? ChaosEnterPanel.Instance : null;
                int made = lobby?.m_AvaBuyResult ?? 0, left = lobby?.m_AvaBuyTimes ?? 0;
                if (ChaosCostRow(made + 1) is not { } next) return;
                Fill(0, next.Price, (long)left * next.Price, left, next.Money, false);
                break;
            }
            case 4:
            {
                // The money trial: every purchase at the one diamond price its purchase is charged.
                Text("Label_title", "金钱试炼次数");
                int left = ClientLife.Current.Features.One<IDungeonEntries>()?.BuysLeft(IActivityWindows.MoneyDungeon) ?? 0;
                long price = Math.Max(0, zqConfDataMgr.Instance.GetConfigValue("ptcost"));
                Fill(0, price, price * left, left, 1, false);
                break;
            }
            default:
                Debug.LogWarning("buy-times window: no texts for kind " + byType);
                break;
        }
        if (Under?.Find("Button_onetime")?.GameObject is { } one) UIEventListener.Get(one).onClick = OnBuyOneTimeBtn;
        if (Under?.Find("Button_all")?.GameObject is { } every) UIEventListener.Get(every).onClick = OnBuyAllBtn;
    }

    /// <summary>The chaos cost row of a purchase ordinal (its "ID"): money type and price; null when missing.</summary>
    static (int Money, int Price)? ChaosCostRow(int ordinal) =>
        zqConfDataMgr.Instance.GetChaosCost(ordinal) is { } row
            ? (zqConfDataMgr.IntOr(row, "MoneyType", -1), zqConfDataMgr.IntOr(row, "BuyMoney", 0)) : null;

    /// <summary>Diamonds the chaos purchases check against: a fixed price per entry, whatever the cost row shows.</summary>
    public const int ChaosEntryDiamonds = 20;

    static long Diamonds => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.MainCharBaseProp is { } p ? (long)p.Cash + p.NonCash : 0;

    static bool ChaosKind => zqPVPManager.Instance?.m_buyWndType == ChaosEnterPanel.BuyKindChaos;

    public void OnBuyOneTimeBtn(GameObject? go)
    {
        if (!ChaosKind) return;
        if (Diamonds < ChaosEntryDiamonds) zqUICharacter.Instance?.ShowReChargeOkCanel();
        else BuyChaos(1);
    }

    public void OnBuyAllBtn(GameObject? go)
    {
        if (!ChaosKind) return;
        int left = ChaosEnterPanel.HasInstance ? ChaosEnterPanel.Instance?.m_AvaBuyTimes ?? 0 : 0;
        if (Diamonds < (long)left * ChaosEntryDiamonds) zqUICharacter.Instance?.ShowReChargeOkCanel();
        else BuyChaos(left);
    }

    static void BuyChaos(int count)
    {
        ZQ.Net.ZQNetGlobal.SendMessage(new Protocol.CliProto.CS_CHAOS_BUY_TIMES_REQ { m_BuyTimes = count });
        ZQ.Net.ZQNetGlobal.SendMessage(new Protocol.CliProto.CS_CHAOS_INFO_REQ());
    }

    void Fill(int ordinal, long price, long all, int left, int money, bool numbered)
    {
        Text("Label11", numbered ? "购买第" + Figure + N(ordinal) + "[-]次，花费" + Figure + N(price) : "本次购买花费" + Figure + N(price));
        Text("Label12", "购买全部次数花费" + Figure + N(all));
        Text("Label13", "(您还可以购买" + N(left) + "次)");
        Icons(money);
    }
}
