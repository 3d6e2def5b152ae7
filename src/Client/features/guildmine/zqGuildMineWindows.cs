using System.Globalization;
using Engine;
using Engine.UI;
using static Protocol.HeaderProto;

namespace ZQ;

/// <summary>What the mine windows share: the mine state, the server clock and the own pets.</summary>
public abstract class GuildMineWindow : GuildWindow
{
    public static readonly string[] Titles = ["", "水晶矿洞", "金币矿山", "神器铸造厂"];
    protected static zqGuildMineMgr? Mgr => zqGuildMineMgr.Instance;
    protected static ulong Now => zqGuildMineMgr.ServerNowMs;
    public static string Title(int kind) => kind is >= 1 and <= 3 ? Titles[kind] : string.Empty;
    protected static string Who(byte[]? b) => zqGuildManager.Safe(zqGuildMineMgr.Text(b));

    float _tick;

    // The timers shown count down on real time, once a second.
    protected override void Update()
    {
        _tick += Time.UnscaledDeltaTime;
        if (_tick < 1f) return;
        _tick = 0;
        EverySecond();
    }

    protected virtual void EverySecond() { }

    /// <summary>The own pets in the pet store's order.</summary>
    public static List<zqPetProperty> OwnPets() => zqNewPetMgr.Instance?.mPetList.Values.ToList() ?? new();
}

/// <summary>The main window: the guild, the three kinds to open and the player's own mine of each with its timer.</summary>
public sealed class zqGuildMineWnd : GuildMineWindow
{
    public const string Unranked = "第[FFEE00]10000[FFFFFF]名之后";
    public static readonly int[] ShownBonuses = [10, 30, 50];

    public void ActiveGuildMineWnd()
    {
        zqGuildMsg.Send_CSID_GUILD_INFO_REQ();
        for (int k = 1; k <= zqGuildMineMgr.Kinds; k++) zqGuildMineMsg.Send_CS_GUILD_MINE_LIST_REQ(k);
        ReflashUI();
    }

    /// <summary>What an own-mine slot says: occupy, the time left, or done.</summary>
    public static string MyCaveText(SGuildPirateMine? own, ulong now) => own == null ? "点击开采" : "开采中 " + zqGuildMineMgr.LeftText(own, now, "[ff9200]完 成");

    public void ReflashUI()
    {
        if (!WindowAlive) return;
        SetText(Find<UILabel>("mines/guildName/lbGuildName"), zqGuildManager.Safe(Guild?.m_name ?? string.Empty));
        SetText(Find<UILabel>("Coin2/bg_guildgx/label_money"), N(Guild?.m_contribution ?? 0));
        for (int k = 1; k <= zqGuildMineMgr.Kinds; k++) SetText(Find<UILabel>("bottom/mymine" + N(k - 1) + "/lbWord"), MyCaveText(Mgr?.MyMine(k), Now));
        ReflashGuildMineRankInfo();
    }

    /// <summary>The guild's robbery place ("10000名之后" without one) and its output bonus in percent, a mark only for the bonuses with a picture.</summary>
    public static (string Rank, string? Bonus) RankInfo(uint place, int buff)
    {
        int percent = buff * 100 / 10000;
        string rank = place == uint.MaxValue ? Unranked : "第[FFEE00]" + (place + 1UL).ToString(CultureInfo.InvariantCulture) + "[FFFFFF]名";
        return (rank, ShownBonuses.Contains(percent) ? N(percent) : null);
    }

    public void ReflashGuildMineRankInfo()
    {
        if (!WindowAlive || Find("ownGuildRank") is not { } own) return;
        var (rank, bonus) = RankInfo(Guild?.m_MineSelfGuildRank ?? uint.MaxValue, Guild?.m_MineBuff ?? 0);
        SetText(Under<UILabel>(own, "rank"), rank);
        At(own, "add")?.SetActive(bonus != null);
        if (At(own, "buff") is { } b)
        {
            b.SetActive(bonus != null);
            if (bonus != null && b.GetComponent<UISprite>() is { } sprite) sprite.SpriteName = bonus;
        }
    }

    protected override void EverySecond() => ReflashUI();
}

/// <summary>The mines of one kind, ten a page, with the own mine slots, the robberies left and the rob button.</summary>
public sealed class zqGuildMineListWnd : GuildMineWindow
{
    public const int PageSize = 10;
    public const string BuyAsk = "是否需要花费{0}钻购买掠夺次数?", BuyMax = "掠夺次数每天只能购买{0}次", NoDiamonds = "本次购买需要{0}钻,您的钻石不足!";
    public int m_iMineType = 1, m_iCurPage = 1, m_iMaxCount = 50;
    public void ActiveGuildMineListWnd(int kind, int page)
    {
        m_iMineType = kind;
        m_iCurPage = page;
        ReflashMineListUI();
        ReflashRobTimeUI();
    }

    /// <summary>The page count and the page brought into range: listed mines capped at the guild's member maximum, ten a page.</summary>
    public static (int Listed, int Pages, int Page) Paging(int mines, int membersMax, int page)
    {
        int listed = Math.Min(mines, membersMax);
        int pages = listed / PageSize + (listed % PageSize > 0 ? 1 : 0);
        return (listed, pages, Math.Max(1, Math.Min(page, pages)));
    }

    public static string PageText(int page, int pages) => "第" + N(page) + "页 / 共" + N(pages) + "页";
    public static string RobText(int left, int max) => "剩余掠夺次数：" + N(left) + " / " + N(max);

    /// <summary>What a mine entry says: free, its owner with the time left, or its owner and done.</summary>
    public static (string Name, string Time) EntryText(SGuildPirateMine m, ulong now) =>
        !zqGuildMineMgr.IsFilled(m.m_OwnerRoleDBID) ? ("[ffffff]点击开采", string.Empty)
        : (Who(m.m_OwnerRoleName), zqGuildMineMgr.IsMineTimeEnd(m, now) ? "[00ff00]完成" : "[ffffff]" + zqGuildMineMgr.LeftText(m, now));

    List<SGuildPirateMine> Mines => Mgr?.ListOf(m_iMineType) ?? new();

    public void ReflashMineListUI()
    {
        if (!WindowAlive) return;
        SetText(Find<UILabel>("mines/mineName/lbMineName"), Title(m_iMineType));
        var (listed, pages, page) = Paging(Mines.Count, Guild?.m_membersMax ?? 0, m_iCurPage);
        m_iMaxCount = listed;
        m_iCurPage = page;
        SetText(Find<UILabel>("bottom/lbPageNum"), PageText(page, pages));
        Find("mines/btnLast")?.SetActive(page != 1);
        Find("mines/btnNext")?.SetActive(page != pages);
        ulong me = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;
        for (int i = 0; i < PageSize; i++)
        {
            int at = (page - 1) * PageSize + i;
            var item = Find("mines/" + zqGuildMineBtn.MinePrefix + N(i));
            if (item == null) continue;
            bool shown = at < listed;
            item.SetActive(shown);
            if (!shown) continue;
            var m = Mines[at];
            var (name, time) = EntryText(m, Now);
            SetText(Under<UILabel>(item, "lbName"), name);
            SetText(Under<UILabel>(item, "lbTime"), time);
            At(item, "mypic")?.SetActive(me != 0 && m.m_OwnerRoleDBID == me);
        }
        for (int k = 1; k <= zqGuildMineMgr.Kinds; k++)
            SetText(Find<UILabel>("bottom/mylistmine" + N(k - 1) + "/lbWord"), Title(k) + "\n" + zqGuildMineWnd.MyCaveText(Mgr?.MyMine(k), Now));
    }

    public void ReflashRobTimeUI()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        SetText(Find<UILabel>("bottom/lbRobTime"), RobText(m.RobLeft(m_iMineType), m.RobMax(m_iMineType)));
    }

    public void ReflashGx() => ReflashUIOnly();
    void ReflashUIOnly() => SetText(Find<UILabel>("Coin2/label_money"), N(Guild?.m_contribution ?? 0));

    public void OnClickLastBtn()
    {
        m_iCurPage = Math.Max(m_iCurPage - 1, 1);
        ReflashMineListUI();
    }

    public void OnClickNextBtn()
    {
        m_iCurPage++;
        ReflashMineListUI();
    }

    /// <summary>A mine entry: its detail, whose reply opens the info or defence window.</summary>
    public void OnClickMine(int entry)
    {
        int at = (m_iCurPage - 1) * PageSize + entry;
        if (entry < 0 || at >= Math.Min(m_iMaxCount, Mines.Count)) return;
        zqGuildMineMsg.Send_CS_GUILD_MINE_Detail_REQ(Mines[at].m_MineID);
    }

    /// <summary>The rob button: a search of any guild (a revenge under way ends here).</summary>
    public void OnClickRobBtn()
    {
        if (Mgr is not { } m) return;
        m.m_bGuildBlackListRevenge = false;
        m.m_uuRobClickTimeStamp = Now;
        zqGuildMineMsg.Send_CS_GUILD_SEARCH_ENEMY_REQ(m_iMineType, 0, 0);
    }

    /// <summary>The price of the next robbery bought, none when none may be bought (a missing price also means none).</summary>
    public static int? BuyPrice(GuildMineCaveItem cave, int bought) =>
        bought < cave.iMaxBuyPirateCount && bought >= 0 && bought < cave.lstBuyPirateCostCash.Count ? cave.lstBuyPirateCostCash[bought] : null;

    public void OnClickBuyRobTimes() => BuyRobTimes(m_iMineType);

    public static void BuyRobTimes(int kind)
    {
        if (Mgr is not { } m || zqGuildMineMgr.Cave(kind) is not { } cave) return;
        int bought = m.m_RobTimes.Bought(kind);
        if (BuyPrice(cave, bought) is not { } price)
        {
            Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, BuyMax, cave.iMaxBuyPirateCount), MSGCOLOR.White);
            return;
        }
        Ui?.ShowOkCanelMsg(string.Format(CultureInfo.InvariantCulture, BuyAsk, price), () =>
        {
            var me = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
            if ((long)(me?.Cash ?? 0) + (me?.NonCash ?? 0) < price) Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, NoDiamonds, price), MSGCOLOR.Yellow);
            else zqGuildMineMsg.Send_CS_GUILD_PIRATE_MINE_BUY_TIMES_REQ(kind, bought);
        }, null, 0, -710);
    }

    protected override void EverySecond() => ReflashMineListUI();
}

/// <summary>The defence window: the own pets to send (up to four), and the picking durations with their output.</summary>
public sealed class zqGuildMineDefWnd : GuildMineWindow
{
    public const int PetRows = 8;
    public int m_iMineType = 1;

    static zqGuildMineDefWnd? Loaded => Ui?.GetWnd(zqGuildMineControl.DefKey)?.GetComponent<zqGuildMineDefWnd>();

    /// <summary>The pets that may defend: at least the cave's pet level and not defending another mine, at most the rows shown.</summary>
    public static List<zqPetProperty> Candidates(int kind)
    {
        int min = zqGuildMineMgr.Cave(kind)?.iMinPetLv ?? 0;
        return OwnPets().Where(p => p.Level >= min && Mgr?.IsPetAlreadyDef(p.DBID) != true).Take(PetRows).ToList();
    }

    /// <summary>The duration buttons' texts: hours and output for each duration of the cave row.</summary>
    public static string DurationText(GuildMineCaveItem cave, int i) =>
        i < cave.lstPickHour.Count ? N(cave.lstPickHour[i]) + "小时 x" + N((long)cave.lstPickHour[i] * cave.iItemCount) : string.Empty;

    public void ActiveGuildMineDefWnd(int kind)
    {
        m_iMineType = kind;
        Mgr?.ResetDefPet();
        Reflash();
    }

    public void Reflash()
    {
        if (!WindowAlive) return;
        SetText(Find<UILabel>("PopwndFrame/frame1/title/title"), Title(m_iMineType));
        var pets = Candidates(m_iMineType);
        for (int i = 0; i < PetRows; i++)
        {
            var row = Find("mypetpanel/" + zqGuildMineBtn.DefPetPrefix + N(i));
            if (row == null) continue;
            row.SetActive(i < pets.Count);
            if (i >= pets.Count) continue;
            SetText(Under<UILabel>(row, "txtName"), zqGuildManager.Safe(pets[i].Name ?? string.Empty) + " Lv." + N(pets[i].Level));
            At(row, "picInSelect")?.SetActive(Mgr?.IsPetDefPet(pets[i].DBID) == true);
        }
        if (zqGuildMineMgr.Cave(m_iMineType) is not { } cave) return;
        for (int i = 0; i < 3; i++)
        {
            var b = Find("btnMineDef" + N(i));
            b?.SetActive(i < cave.lstPickHour.Count);
            SetText(Under<UILabel>(b, "lbTime"), DurationText(cave, i));
        }
    }

    public static void Toggle(int row)
    {
        if (Mgr is not { } m || Loaded is not { } w || Candidates(w.m_iMineType).ElementAtOrDefault(row) is not { } pet) return;
        if (m.IsPetDefPet(pet.DBID)) m.CancelDefPet(pet.DBID);
        else m.AddDefPet(pet.DBID);
        w.Reflash();
    }

    /// <summary>Occupies a mine of the window's kind for the duration of that index (none past the row's durations).</summary>
    public static void OnClickDefBtn(int index)
    {
        if (Loaded is not { } w || zqGuildMineMgr.Cave(w.m_iMineType) is not { } cave || index >= cave.lstPickHour.Count) return;
        zqGuildMineMsg.Send_CS_GUILD_PICK_MINE_REQ(w.m_iMineType, index);
    }
}

/// <summary>The info window of an occupied mine: owner, output, time left, defenders, and the collect button for the owner.</summary>
public sealed class zqGuildMineInfoWnd : GuildMineWindow
{
    public int m_iMineType = 1, m_iIndex = -1;

    static zqGuildMineInfoWnd? Loaded => Ui?.GetWnd(zqGuildMineControl.InfoKey)?.GetComponent<zqGuildMineInfoWnd>();
    SGuildPirateMine? Mine => Mgr?.ListOf(m_iMineType) is { } l && m_iIndex >= 0 && m_iIndex < l.Count ? l[m_iIndex] : null;

    public void ActiveGuildMineInfoWnd(int kind, int index)
    {
        m_iMineType = kind;
        m_iIndex = index;
        Reflash();
    }

    /// <summary>The output of a picking: hours (whole, rounded down) times the cave's count per hour.</summary>
    public static long Output(GuildMineCaveItem cave, SGuildPirateMine m) => (long)(m.m_PickLastPeriod / 3600) * cave.iItemCount;

    public void Reflash()
    {
        if (!WindowAlive) return;
        var m = Mine;
        SetText(Find<UILabel>("panRight/rightTop/lbOwnerV"), m == null ? string.Empty : Who(m.m_OwnerRoleName));
        SetText(Find<UILabel>("panRight/rightTop/lbTimeV"), m == null ? string.Empty : zqGuildMineMgr.LeftText(m, Now));
        SetText(Find<UILabel>("panRight/rightTop/lbAwardV"), m != null && zqGuildMineMgr.Cave(m_iMineType) is { } cave ? zqGuildMineMsg.ItemText(cave.iItemTID, (int)Output(cave, m)) : string.Empty);
        var pets = new List<string>();
        if (m != null)
            for (int i = 0; i < Math.Min(m.m_PickPetsCount, (uint)m.m_PickPets.Length); i++)
                if (m.m_PickPets[i] is { } p) pets.Add((zqConfDataMgr.Instance.GetPetTemplate(p.m_TID) is { } t ? zqGuildManager.Safe(t.Name ?? "") : N(p.m_TID)) + " Lv." + N(p.m_LV));
        SetText(Find<UILabel>("panRight/rightDown/lbPets"), string.Join("  ", pets));
        ulong me = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;
        Find("panRight/rightDown/btnGetAward")?.SetActive(m != null && m.m_OwnerRoleDBID == me);
    }

    public static void OnClickGetAwardBtn()
    {
        if (Loaded?.Mine is not { } m) return;
        zqGuildMineMsg.Send_CS_GUILD_GAIN_MINE_REQ(m.m_MineID);
        zqGuildMineControl.CloseGuildMineInfoWnd();
    }

    protected override void EverySecond() => Reflash();
}

/// <summary>The attack list: the rivals of the search with their force, the own pets to send, the own force, go and search again.</summary>
public sealed class zqGuildMineAtkListWnd : GuildMineWindow
{
    public const int PetRows = 8;
    public const string CoolDown = "搜索对手功能冷却中，还需要等待{0}秒", NeedPet = "请先在左侧选择将要派出的战魂！", NoTimes = "您的掠夺次数已达当天上限", NotEnough = "您没有足够的掠夺次数";
    public int m_iMineType = 1;
    static int Kind => Loaded?.m_iMineType ?? zqGuildMineMsg.g_iSearchEnemyType;

    public void ActiveGuildMineAtkListWnd(int kind)
    {
        m_iMineType = kind;
        Mgr?.ResetAtkPet();
        ReflashAtkListUI();
    }

    public void ReflashAtkListUI()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        m.myFightForce = m.SumAtkForce();
        SetText(Find<UILabel>("myPetPnl/atkBg/lbAtkValue"), N(m.myFightForce));
        var pets = OwnPets().Take(PetRows).ToList();
        for (int i = 0; i < PetRows; i++)
        {
            var row = Find("myPetPnl/" + zqGuildMineBtn.AtkPetPrefix + N(i));
            if (row == null) continue;
            row.SetActive(i < pets.Count);
            if (i >= pets.Count) continue;
            SetText(Under<UILabel>(row, "name"), zqGuildManager.Safe(pets[i].Name ?? string.Empty) + " " + N(pets[i].TotalAttack));
            At(row, "active")?.SetActive(m.IsPetAtkPet(pets[i].DBID));
        }
        int n = m.GetSearchEnemyCount();
        Find("EmenyEmptyPnl")?.SetActive(n == 0);
        for (int i = 0; i < zqGuildMineMgr.SearchSlots; i++)
        {
            var card = Find("resource" + N(i));
            if (card == null) continue;
            var e = m.mLstSearchEnemy[i];
            card.SetActive(e != null);
            if (e == null) continue;
            SetText(Under<UILabel>(card, "color/head/lbname"), Who(e.m_EnemyName));
            SetText(Under<UILabel>(card, "color/head/lbguild"), Who(e.m_EnemyGuildName));
            SetText(Under<UILabel>(card, "color/lbAttack"), N(zqGuildMineMgr.SumForce(e)));
            SetText(Under<UILabel>(card, "color/lbAward"), zqGuildMineMsg.ItemText((int)e.m_PirateItemID, (int)Math.Min(e.m_PirateItemCount, int.MaxValue)));
            SetText(Under<UILabel>(card, "btnRob" + N(i) + "/Word"), zqGuildMineMgr.CanSweep(m.myFightForce, zqGuildMineMgr.SumForce(e)) ? "扫荡" : "掠夺");
        }
    }

    static zqGuildMineAtkListWnd? Loaded => Ui?.GetWnd(zqGuildMineControl.AtkListKey)?.GetComponent<zqGuildMineAtkListWnd>();

    public static void Toggle(int row)
    {
        if (Mgr is not { } m || OwnPets().Take(PetRows).ElementAtOrDefault(row) is not { } pet) return;
        if (m.IsPetAtkPet(pet.DBID)) m.CancelAtkPet(pet.DBID);
        else m.AddAtkPet(pet.DBID);
        Loaded?.ReflashAtkListUI();
    }

    /// <summary>Go on a rival: refused without attack pets or robberies left; the forces decide whether a duel follows.</summary>
    public static void OnClickGoBtn(int slot)
    {
        if (Mgr is not { } m || slot is < 0 or >= zqGuildMineMgr.SearchSlots || m.mLstSearchEnemy[slot] is not { } e) return;
        if (m.IsAtkPetNull())
        {
            Ui?.ShowMsgLine(NeedPet, MSGCOLOR.Yellow);
            return;
        }
        if (m.RobLeft(Kind) <= 0)
        {
            if (zqGuildMineMgr.Cave(Kind) is { } cave && zqGuildMineListWnd.BuyPrice(cave, m.m_RobTimes.Bought(Kind)) != null)
            {
                Ui?.ShowMsgLine(NotEnough, MSGCOLOR.Yellow);
                zqGuildMineListWnd.BuyRobTimes(Kind);
            }
            else Ui?.ShowMsgLine(NoTimes, MSGCOLOR.Yellow);
            return;
        }
        m.myFightForce = m.SumAtkForce();
        m.enemyFightForce = zqGuildMineMgr.SumForce(e);
        m.OnWriteAtkPetConfig();
        zqGuildMineMsg.Send_CS_GUILD_PIRATE_MINE_REQ(slot);
    }

    public static void OnClickResearchBtn()
    {
        if (Mgr is not { } m) return;
        int wait = m.SearchWait(Now);
        if (wait > 0)
        {
            Ui?.ShowMsgLine(string.Format(CultureInfo.InvariantCulture, CoolDown, wait), MSGCOLOR.Yellow);
            return;
        }
        zqGuildMineMsg.Search(Kind);
    }
}
