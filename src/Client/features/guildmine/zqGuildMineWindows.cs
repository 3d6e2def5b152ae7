namespace ZQ;

/// <summary>What the mine windows share: the mine state, the server clock and the own pets.</summary>
public abstract class GuildMineWindow : GuildWindow
{
    public static readonly string[] Titles = ["", "水晶矿洞", "金币矿山", "神器铸造厂"];
    protected static zqGuildMineMgr? Mgr => zqGuildMineMgr.Instance;
    protected static ulong Now => zqGuildMineMgr.ServerNowMs;
    public static string Title(int kind) => kind is >= 1 and <= 3 ? Titles[kind] : string.Empty;
    protected static string Who(byte[]? b) => Engine.UI.UIMarkup.Escape(zqGuildMineMgr.Text(b));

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

    /// <summary>The contribution as "#,###" ("0" for none), green from 100,000, blue from 1,000,000, purple from 10,000,000.</summary>
    public static string GxText(uint v)
    {
        string n = v == 0 ? "0" : v.ToString("#,###", CultureInfo.InvariantCulture);
        (float R, float G, float B)? c = v switch { >= 10_000_000 => (164, 84, 254), >= 1_000_000 => (0, 144, 255), >= 100_000 => (45, 210, 18), _ => null };
        return c is { } k ? "[" + zqConfDataMgr.GetColorHex(new Color(k.R / 255f, k.G / 255f, k.B / 255f, 1f)) + "]" + n : n;
    }

    public void ReflashGx() => SetText(Find<UILabel>("Coin2/bg_guildgx/label_money"), GxText(ClientLife.Current.Features.One<IGuildContribution>()?.Contribution ?? 0));

    /// <summary>The own pets in the pet store's order.</summary>
    public static List<zqPetProperty> OwnPets() => ClientLife.Current.Features.One<IPetRoster>()?.OwnedPets() ?? new();
}

/// <summary>The main window: the guild, the three kinds to open and the player's own mine of each with its timer.</summary>
public sealed partial class zqGuildMineWnd : GuildMineWindow
{
    public const string Unranked = "第[FFEE00]10000[FFFFFF]名之后";
    public static readonly int[] ShownBonuses = [10, 30, 50];

    public const string MapMine = "mines/mapmine";

    public void ActiveGuildMineWnd()
    {
        // The four mine buttons pop in (one still growing from an earlier show goes on).
        for (int i = 0; i < 4; i++)
            if (Find(MapMine + N(i)) is { } button && button.GetComponent<TweenScale>() is { Enabled: false } pop)
            {
                button.Transform.LocalScale = Vector3.Zero;
                pop.tweenFactor = 0;
                pop.PlayForward();
            }
        ShowWndEffect(true);
        ClientLife.Current.Features.One<IGuildEntry>()?.AskGuildInfo();
        for (int k = 1; k <= zqGuildMineMgr.Kinds; k++) zqGuildMineMsg.Send_CS_GUILD_MINE_LIST_REQ(k);
        ReflashUI();
    }

    /// <summary>An own mine whose occupation has ended: its output waits to be collected.</summary>
    public static bool ReadyToCollect(SGuildPirateMine? own, ulong now) => own != null && zqGuildMineMgr.IsFilled(own.m_OwnerRoleDBID) && zqGuildMineMgr.IsMineTimeEnd(own, now);

    /// <summary>An own-mine slot of either window: its words, and its effect while the output waits to be collected.</summary>
    public static void ReflashMyCave(GameObject? slot, int kind, string prefix)
    {
        if (slot == null) return;
        var cave = slot.GetComponent<zqGuildMineMyCave>() ?? slot.AddComponent<zqGuildMineMyCave>();
        cave.prefix = prefix;
        cave.ReflashUI(kind);
    }

    /// <summary>What an own-mine slot says: occupy (no mine, or a record nobody holds), the time left, or done.</summary>
    public static string MyCaveText(SGuildPirateMine? own, ulong now) =>
        own == null || !zqGuildMineMgr.IsFilled(own.m_OwnerRoleDBID) ? Occupy
        : zqGuildMineMgr.IsMineTimeEnd(own, now) ? Finished : "[ffffff]" + zqGuildMineMgr.LeftText(own, now);

    public const string Occupy = "[54de18]点击开采", Finished = "[ff9200]完 成";

    public void ReflashUI()
    {
        if (!WindowAlive) return;
        SetText(Find<UILabel>("mines/guildName/lbGuildName"), Engine.UI.UIMarkup.Escape(HeroGuild.Name));
        ReflashGx();
        for (int k = 1; k <= zqGuildMineMgr.Kinds; k++) ReflashMyCave(Find("bottom/mymine" + N(k - 1)), k, string.Empty);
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
        var (rank, bonus) = RankInfo(GuildFigures?.MineRank ?? uint.MaxValue, GuildFigures?.MineBuff ?? 0);
        SetText(Under<UILabel>(own, "rank"), rank);
        At(own, "add")?.SetActive(bonus != null);
        if (At(own, "buff") is { } b)
        {
            b.SetActive(bonus != null);
            if (bonus != null && b.GetComponent<UISprite>() is { } sprite) sprite.SpriteName = bonus;
        }
    }

    /// <summary>The window's ambient effect; off while another mine window covers this one.</summary>
    public void ShowWndEffect(bool bShow) => Find("Effect")?.SetActive(bShow);

    protected override void EverySecond()
    {
        ReflashUI();
        CheckWeeklyResult();
    }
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

    /// <summary>A kind's entry pictures: free, occupied, the glint over an occupied one, finished (none for another kind).</summary>
    public static (string Empty, string Begin, string Anm, string Complete)? EntrySprites(int kind) => kind switch
    {
        1 => ("zyd33", "zyd32", "zyd30", "zyd34"),
        2 => ("zyd33", "zyd40", "zyd30", "zyd39"),
        3 => ("zyd38", "zyd36", "zyd35", "zyd37"),
        _ => null,
    };

    public enum EntryState { Free, Occupied, OccupiedMine, Done, DoneMine }

    public static EntryState StateOf(SGuildPirateMine m, ulong now, ulong me) =>
        !zqGuildMineMgr.IsFilled(m.m_OwnerRoleDBID) ? EntryState.Free
        : zqGuildMineMgr.IsMineTimeEnd(m, now) ? (me != 0 && m.m_OwnerRoleDBID == me ? EntryState.DoneMine : EntryState.Done)
        : me != 0 && m.m_OwnerRoleDBID == me ? EntryState.OccupiedMine : EntryState.Occupied;

    /// <summary>What a mine entry says: free, its owner with the time left, or its owner and done.</summary>
    public static (string Name, string Time) EntryText(SGuildPirateMine m, ulong now) =>
        !zqGuildMineMgr.IsFilled(m.m_OwnerRoleDBID) ? ("[ffffff]点击开采", string.Empty)
        : (Who(m.m_OwnerRoleName), zqGuildMineMgr.IsMineTimeEnd(m, now) ? "[00ff00]完成" : "[ffffff]" + zqGuildMineMgr.LeftText(m, now));

    List<SGuildPirateMine> Mines => Mgr?.ListOf(m_iMineType) ?? new();

    public void ReflashMineListUI()
    {
        if (!WindowAlive) return;
        SetText(Find<UILabel>("mines/mineName/lbMineName"), Title(m_iMineType));
        ReflashGx();
        var (listed, pages, page) = Paging(Mines.Count, GuildFigures?.MembersMax ?? 0, m_iCurPage);
        m_iMaxCount = listed;
        m_iCurPage = page;
        SetText(Find<UILabel>("bottom/lbPageNum"), PageText(page, pages));
        Find("mines/btnLast")?.SetActive(page != 1);
        Find("mines/btnNext")?.SetActive(page != pages);
        for (int i = 0; i < PageSize; i++)
        {
            int at = (page - 1) * PageSize + i;
            var item = Find("mines/" + zqGuildMineBtn.MinePrefix + N(i));
            if (item == null) continue;
            // The picture tells a free mine from an occupied and a finished one; the own mine's mark replaces its words.
            (item.GetComponent<zqGuildMineItem>() ?? item.AddComponent<zqGuildMineItem>()).ReflashItemUI(at < listed ? at : -1, m_iMineType);
        }
        for (int k = 1; k <= zqGuildMineMgr.Kinds; k++)
            zqGuildMineWnd.ReflashMyCave(Find("bottom/mylistmine" + N(k - 1)), k, Title(k) + "\n");
    }

    readonly Listening _robTimes = new();

    // While shown, the store's rob counts redraw the robberies left; an opening reads the store.
    protected override void OnEnable()
    {
        if (Mgr is { } m) _robTimes.Hear(m.RobTimesChanged, _ => ReflashRobTimeUI());
    }

    protected override void OnDisable() => _robTimes.End();

    public void ReflashRobTimeUI()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        SetText(Find<UILabel>("bottom/lbRobTime"), RobText(m.RobLeft(m_iMineType), m.RobMax(m_iMineType)));
    }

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

/// <summary>
/// The defence window: the kind's output and picking durations, the bag of own pets strong enough to
/// defend (a card picked, then a slot tapped), the four defence slots and the bonus their pets add.
/// </summary>
public sealed class zqGuildMineDefWnd : GuildMineBagWindow
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqGuildMineDefWndState LifeState => ClientLife.Current.Own<zqGuildMineDefWndState>();

    public const string Template = "mypetpanel/PetSmallCard", Slot = "panRight/rightCenter/starPet", Bonus = "panRight/rightCenter/lbAwardAdd", Unknown = "未知物品";
    public const float BagStep = 110;
    public const int BagColumns = 4;
    public int m_iMineType = 1;
    /// <summary>The bag pet picked to go into the next slot tapped (all ones: none).</summary>
    public static ulong m_uuSelectID { get => LifeState.m_uuSelectID; set => LifeState.m_uuSelectID = value; }

    protected override ulong Pick { get => m_uuSelectID; set => m_uuSelectID = value; }
    protected override GuildMineSlotPet? SlotAt(int i) => Find(Slot + N(i))?.GetComponent<zqGuildMineDefSltPet>();

    static zqGuildMineDefWnd? Loaded => zqGuildMineControl.m_GuildMineDefWnd?.GetComponent<zqGuildMineDefWnd>();

    /// <summary>A duration's texts: its hours and the output the cave gives for them.</summary>
    public static (string Hours, string Output) DurationText(GuildMineCaveItem cave, int i) =>
        (N(cave.lstPickHour[i]) + "小时", N((long)cave.lstPickHour[i] * cave.iItemCount));

    /// <summary>The output's picture by kind: skill points, gold or runes (the pictures of what a robbery of that kind takes).</summary>
    public static (string Atlas, string Sprite)? AwardPicture(int kind) => kind switch
    {
        1 => zqGuildMineAtkListWnd.RewardPicture(112), 2 => zqGuildMineAtkListWnd.RewardPicture(0), 3 => zqGuildMineAtkListWnd.RewardPicture(900002), _ => null,
    };

    /// <summary>The bag's pets: at least the cave's pet level, by level, rebirth, evolve, break-through and template, each highest first.</summary>
    public static List<zqPetProperty> BagPets(int minLevel) =>
        [.. OwnPets().Where(p => p.Level >= minLevel).OrderByDescending(p => p.Level).ThenByDescending(p => p.m_ReBornLevel).ThenByDescending(p => p.Up)
            .ThenByDescending(p => p.Tupo).ThenByDescending(p => p.TemplateID)];

    public void ActiveGuildMineDefWnd(int kind)
    {
        m_iMineType = kind;
        Mgr?.ResetDefPet();
        ReflashCfgUI();
        ReflashPetBag();
        ReflashDefPet();
    }

    public void ReflashCfgUI()
    {
        if (!WindowAlive) return;
        SetText(Find<UILabel>("PopwndFrame/frame1/title/title"), Title(m_iMineType));
        if (zqGuildMineMgr.Cave(m_iMineType) is not { } cave) return;
        SetText(Find<UILabel>("panRight/rightTop/lbAwardV"), zqConfDataMgr.Instance.GetItemById(cave.iItemTID)?.ShowName ?? Unknown);
        if (AwardPicture(m_iMineType) is { } picture) zqGuildMineAtkListWnd.ShowPicture(Find<UISprite>("panRight/rightTop/picAward"), picture);
        // Durations the row lacks leave their labels as they were (their buttons send nothing).
        for (int i = 0; i < 3 && i < cave.lstPickHour.Count; i++)
        {
            var (hours, output) = DurationText(cave, i);
            SetText(Find<UILabel>("panRight/rightDown/resource" + N(i) + "/lbTime"), hours);
            SetText(Find<UILabel>("panRight/rightDown/resource" + N(i) + "/lbCountV"), output);
        }
    }

    List<zqGuildMineDefPet> Cards() => GuildMineBag.Cards<zqGuildMineDefPet>(petIconList);

    /// <summary>The bag: a card a pet (the grid only grows, four columns), spare cards hidden, no pick.</summary>
    public void ReflashPetBag()
    {
        if (!WindowAlive || Find(Template) is not { } template || zqGuildMineMgr.Cave(m_iMineType) is not { } cave) return;
        var pets = BagPets(cave.iMinPetLv);
        GuildMineBag.Grow<zqGuildMineDefPet>(petIconList, template, pets.Count, "PetSmallCard");
        var cards = Cards();
        for (int k = 0; k < cards.Count; k++) cards[k].ReflashPetIconUI(k < pets.Count ? pets[k].DBID : 0);
        template.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
        template.SetActive(false);
        m_uuSelectID = zqPetProperty.EmptyId;
        ShowTeamIconEffect(false);
    }

    /// <summary>The four slots and the output bonus their pets add.</summary>
    public void ReflashDefPet()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        SetText(Find<UILabel>(Bonus), string.Empty);
        for (int i = 0; i < zqGuildMineMgr.Slots; i++)
            Find(Slot + N(i))?.GetComponent<zqGuildMineDefSltPet>()?.ReflashPetIconUI(zqGuildMineMgr.IsFilled(m.mLstMyDefPetDBID[i]) ? m.mLstMyDefPetDBID[i] : zqPetProperty.EmptyId, i);
        if (zqGuildMineMgr.Cave(m_iMineType) is not { } cave || PetParts.Store is not { } store) return;
        int sum = unchecked(m.GetDefPets().Select(store.PetInfo).OfType<zqPetProperty>().Sum(p => zqGuildMineInfoWnd.PetBonus(cave, p.Level, p.Up, p.Tupo)));
        if (sum >= 1) SetText(Find<UILabel>(Bonus), zqGuildMineInfoWnd.BonusText(sum));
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
    /// <summary>The log rows made so far by row number, in key order; rows are never removed.</summary>
    public readonly MyHashTable petRecordList = new();

    static zqGuildMineInfoWnd? Loaded => zqGuildMineControl.m_GuildMineInfoWnd?.GetComponent<zqGuildMineInfoWnd>();
    SGuildPirateMine? Mine => Mgr?.ListOf(m_iMineType) is { } l && m_iIndex >= 0 && m_iIndex < l.Count ? l[m_iIndex] : null;

    public void ActiveGuildMineInfoWnd(int kind, int index)
    {
        m_iMineType = kind;
        m_iIndex = index;
        Reflash();
    }

    /// <summary>The output of a picking: hours (whole, rounded down) times the cave's count per hour.</summary>
    public static long Output(GuildMineCaveItem cave, SGuildPirateMine m) => (long)(m.m_PickLastPeriod / 3600) * cave.iItemCount;

    public const string NotYours = "该资源不属于你，不能收获", NotYet = "还未到收获资源的时间，请稍后再试";
    public const string Pets = "panRight/rightCenter/starPet", Bonus = "panRight/rightCenter/lbAwardAdd", Records = "recordpanel", RecordTemplate = Records + "/RecordItem", RecordPrefix = "record",
        NoRecord = "panTitle/txtWarnning", Collect = "panRight/rightDown/btnGetAward";
    /// <summary>How far each log row lies below the one before.</summary>
    public const float RecordPitch = 102;

    /// <summary>The bonus the defenders add, in hundredths of a percent: level, evolve steps and break-through, each by its weight.</summary>
    public static int DefenceBonus(GuildMineCaveItem cave, IEnumerable<SDBPET> pets) => unchecked(pets.Sum(p => PetBonus(cave, p.m_LV, p.m_UP, p.m_Br)));

    /// <summary>One defender's share of the bonus by the cave's weights.</summary>
    public static int PetBonus(GuildMineCaveItem cave, int level, int up, int breaks) => unchecked(level * cave.iPetLvPara + up * cave.iPetUpPara + breaks * cave.iPetBrPara);

    public static string BonusText(int sum) => "[ffb30f]可获得[2dd212]" + N(sum / 100) + "%[ffb30f]产量加成";

    /// <summary>A robbery of the mine as its log tells it: who robbed, and what the defenders lost or kept.</summary>
    public static string RecordText(SGuildMineLog log) =>
        "[ffffff]遭到了[ffff00]" + Who(log.m_EnemyGuildName) + "[ffffff]公会的" + zqConfDataMgr.Instance.GetMilitartyColorStr((int)log.m_EnemyMiliLv) + Who(log.m_EnemyRoleName)
        + (log.m_Result != 0 ? "[ffffff]偷袭,开采小队守护成功，未损失任何资源"
            : "[ffffff]偷袭,战斗失败，被掠夺矿洞资源[00ff00]" + (zqConfDataMgr.Instance.GetItemById((int)log.m_ItemID)?.ShowName ?? string.Empty) + "x" + log.m_ItemCount.ToString(CultureInfo.InvariantCulture));

    static IEnumerable<SDBPET> Defenders(SGuildPirateMine m) =>
        Enumerable.Range(0, (int)Math.Min(m.m_PickPetsCount, (uint)m.m_PickPets.Length)).Select(i => m.m_PickPets[i]).OfType<SDBPET>();

    public void Reflash()
    {
        if (!WindowAlive) return;
        var m = Mine;
        SetText(Find<UILabel>("PopwndFrame/frame1/title/title"), Title(m_iMineType));
        var cave = zqGuildMineMgr.Cave(m_iMineType);
        // An owned mine: its owner in the colour of his rank, its output's picture and count, the time left or done.
        if (m != null && cave != null && zqGuildMineMgr.IsFilled(m.m_OwnerRoleDBID))
        {
            SetText(Find<UILabel>("panRight/rightTop/lbOwnerV"), "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.Instance.GetMilitaryColor((int)m.m_OwnerMiliLv)) + "]" + Who(m.m_OwnerRoleName));
            if (zqGuildMineDefWnd.AwardPicture(m_iMineType) is { } picture) zqGuildMineAtkListWnd.ShowPicture(Find<UISprite>("panRight/rightTop/picAward"), picture);
            SetText(Find<UILabel>("panRight/rightTop/lbAwardV"), "x" + N(Output(cave, m)));
            SetText(Find<UILabel>("panRight/rightTop/lbTimeV"), zqGuildMineMgr.LeftText(m, Now) is var left && zqGuildMineMgr.IsMineTimeEnd(m, Now) ? left : "[ffffff]" + left);
        }
        ReflashDefPet(m, cave);
        ReflashRecordUI(m);
        // The collect button is lit for the player's own mine whose picking is over.
        ulong me = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;
        bool ready = m != null && me != 0 && m.m_OwnerRoleDBID == me && zqGuildMineWnd.ReadyToCollect(m, Now);
        if (Find<UISprite>(Collect + "/Background") is { } bg) bg.SpriteName = ready ? "btn_shop" : "btn_shop_dis";
        Find(Collect + "/effect")?.SetActive(ready);
    }

    /// <summary>Each defender's icon in its slot (an empty look past them) and the output bonus they add.</summary>
    void ReflashDefPet(SGuildPirateMine? m, GuildMineCaveItem? cave)
    {
        if (m == null) return;
        var pets = Defenders(m).ToList();
        for (int i = 0; i < zqGuildMineMgr.Slots; i++) Find(Pets + N(i))?.GetComponent<zqGuildMineInfoPet>()?.ReflashPetIconUI(i < pets.Count ? pets[i] : null);
        if (cave == null) return;
        int sum = DefenceBonus(cave, pets);
        if (sum >= 1) SetText(Find<UILabel>(Bonus), BonusText(sum));
    }

    /// <summary>The mine's robbery log, a row a line (rows made once and kept), the warning when there is none.</summary>
    void ReflashRecordUI(SGuildPirateMine? m)
    {
        var panel = Find(Records);
        var template = Find(RecordTemplate);
        if (template == null || m == null) return;
        template.SetActive(false);
        int n = (int)Math.Min(m.m_LogCount, (uint)m.m_MineLogList.Length);
        int shown = 0;
        for (int i = 0; i < n; i++)
        {
            if (m.m_MineLogList[i] is not { } log || Row(panel, template, RecordPrefix, i, RecordPitch) is not { } row) continue;
            shown++;
            var record = row.GetComponent<zqGuildMineInfoRecord>() ?? row.AddComponent<zqGuildMineInfoRecord>();
            petRecordList[i] = record;
            record.ReflashUI(i, log);
        }
        if (panel != null)
            foreach (var child in panel.Transform)
                if (zqGuildMineBtn.Indexed(child.GameObject.Name, RecordPrefix) is var k and >= 0 && k >= n) child.GameObject.SetActive(false);
        panel?.GetComponent<UIScrollView>()?.ResetPosition();
        Find(NoRecord)?.SetActive(shown == 0);
    }

    /// <summary>The collect button: only the owner, only once the picking is over.</summary>
    public static void OnClickGetAwardBtn()
    {
        if (Loaded?.Mine is not { } m) return;
        ulong me = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;
        if (me == 0 || m.m_OwnerRoleDBID != me) Ui?.ShowMsgLine(NotYours, MSGCOLOR.Yellow);
        else if (!zqGuildMineMgr.IsMineTimeEnd(m, Now)) Ui?.ShowMsgLine(NotYet, MSGCOLOR.Yellow);
        else
        {
            zqGuildMineMsg.Send_CS_GUILD_GAIN_MINE_REQ(m.m_MineID);
            zqGuildMineControl.CloseGuildMineInfoWnd();
        }
    }

    protected override void EverySecond() => Reflash();
}

/// <summary>
/// The attack list: the rivals of the search on one to three cards (one selected), the four attack
/// slots with their force, the final rob button for the selected rival, search again, and the pet
/// choice panel that slides in from the left with every own pet, the attackers first, then by score.
/// </summary>
public sealed partial class zqGuildMineAtkListWnd : GuildMineWindow
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqGuildMineAtkListWndState S => ClientLife.Current.Own<zqGuildMineAtkListWndState>();

    public const string CoolDown = "搜索对手功能冷却中，还需要等待{0}秒", NeedPet = "请至少选择一个战魂出战!", NoTimes = "您的掠夺次数已达当天上限", NotEnough = "您没有足够的掠夺次数";
    public const string ChoosePanel = "petChosepanel", ChooseTemplate = "petChosepanel/dragpanel/petTep";
    public const float PanelIn = -446, PanelOut = -950, PanelY = -30, SlideSecondsPerUnit = 0.0014f, ColumnStep = 110, RowStep = 150;
    public const int ArrowRows = 7;

    public int m_iMineType = 1;
    public bool m_BeNeedPetChoosePnl, bMoving;
    public readonly MyHashTable petIconList = new();

    static int Kind => Loaded?.m_iMineType ?? zqGuildMineMsg.g_iSearchEnemyType;
    static zqGuildMineAtkListWnd? Loaded => zqGuildMineControl.AtkListLoadedWnd;

    public void ActiveGuildMineAtkListWnd(int kind)
    {
        m_iMineType = kind;
        Mgr?.ResetAtkPet();
        ReflashAtkListUI();
        ReflashMyPetUI();
        ReflashPetChooseUI();
        ShowPetChosepanel(false);
    }

    /// <summary>Where the cards stand for so many rivals (the shown ones first).</summary>
    public static Vector3[] CardPlaces(int n) => n switch
    {
        1 => [new(0, 63, 0), new(0, 63, 0), new(400, 63, 0)],
        2 => [new(-250, 63, 0), new(250, 63, 0), new(400, 63, 0)],
        3 => [new(-380, 63, 0), new(0, 63, 0), new(380, 63, 0)],
        _ => [new(-400, 0, 0), new(0, 0, 0), new(400, 0, 0)],
    };

    zqGuildMineAtkListItem? Card(int i) => Find("resource" + N(i)) is { } go ? go.GetComponent<zqGuildMineAtkListItem>() ?? go.AddComponent<zqGuildMineAtkListItem>() : null;

    /// <summary>The rival cards, the first one selected; none found shows the empty notice.</summary>
    public void ReflashAtkListUI()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        int n = m.GetSearchEnemyCount();
        var places = CardPlaces(n);
        for (int i = 0; i < zqGuildMineMgr.SearchSlots; i++)
        {
            if (Card(i) is not { } card) continue;
            card.Transform.LocalPosition = places[i];
            var e = i < n ? m.mLstSearchEnemy[i] : null;
            card.GameObject.SetActive(e != null);
            if (e != null) DrawCard(card, e, i);
        }
        UnSelectAllAckList();
        if (n == 0)
        {
            m.enemyFightForce = 0;
            SetText(Find<UILabel>("btnFinalRob/Word"), "掠夺");
            Find("EmenyEmptyPnl")?.SetActive(true);
            return;
        }
        Card(0)?.SetSelect(true);
        m.enemyFightForce = Card(0)?.iAttack ?? 0;
        m_iAtkIndex = 0;
        ReflashFightButton();
        Find("EmenyEmptyPnl")?.SetActive(false);
    }

    void DrawCard(zqGuildMineAtkListItem card, SSearchEnemy e, int index)
    {
        var go = card.GameObject;
        card.iIndex = index;
        string colour = zqConfDataMgr.GetColorHex(zqConfDataMgr.Instance.GetMilitaryColor((int)e.m_EnemyMiliLv));
        SetText(Under<UILabel>(go, "color/head/lbname"), "[" + colour + "]" + Who(e.m_EnemyName));
        SetText(Under<UILabel>(go, "color/head/lblevel"), "Lv. " + N(e.m_Level));
        SetText(Under<UILabel>(go, "color/head/lbguild"), "公会：" + Who(e.m_EnemyGuildName));
        card.iAttack = zqGuildMineMgr.SumForce(e);
        SetText(Under<UILabel>(go, "color/lbAttack"), "战斗力 " + N(card.iAttack));
        // The rival's head, the pets defending his mine and the item a robbery takes.
        if (Under<UISprite>(go, "color/head/headicon") is { } head) zqConfDataMgr.Instance.SetHeadPic(e.m_Sex, e.m_HairStyle, e.m_SkinColor, new UISpriteTarget(head), 0);
        DrawPets(e, i => At(go, "color/starPet" + N(i)));
        DrawReward(e, Under<UILabel>(go, "color/lbAward"), Under<UISprite>(go, "color/picAward"));
        if (Mgr is { } m) m.enemyFightForce = card.iAttack;
        SetText(Under<UILabel>(go, "btnRob" + N(index) + "/Word"), GoWord(Mgr?.isCanSweep() == true));
    }

    public static string GoWord(bool sweep) => sweep ? "扫荡" : "掠夺";

    /// <summary>The four pets defending a rival's mine on their icons (none past his count).</summary>
    public static void DrawPets(SSearchEnemy e, Func<int, GameObject?> icon)
    {
        int pets = (int)Math.Min(e.m_PiratePetsCount, (uint)e.m_PiratePets.Length);
        for (int i = 0; i < zqGuildMineMgr.Slots; i++) icon(i)?.GetComponent<zqGuildMineInfoPet>()?.ReflashPetIconUI(i < pets ? e.m_PiratePets[i] : null);
    }

    /// <summary>What robbing a rival takes, its count and picture; an item the table lacks leaves both as they were.</summary>
    public static void DrawReward(SSearchEnemy e, UILabel? count, UISprite? pic)
    {
        if (zqConfDataMgr.Instance.GetItemById((int)e.m_PirateItemID) == null) return;
        SetText(count, "x" + e.m_PirateItemCount.ToString(CultureInfo.InvariantCulture));
        ShowPicture(pic, RewardPicture(e.m_PirateItemID));
    }

    /// <summary>A mine's output picture: gold is in the window's own atlas; the other pictures come with theirs.</summary>
    public static void ShowPicture(UISprite? pic, (string Atlas, string Sprite) picture)
    {
        if (pic == null) return;
        if (picture.Atlas == WidgetPaths.IconAtlas) pic.SpriteName = picture.Sprite;
        else Ui?.LoadAtlas(picture.Atlas, pic, picture.Sprite);
    }

    /// <summary>The picture of what a robbery takes: gold, skill points or runes by the item; gold for any other.</summary>
    public static (string Atlas, string Sprite) RewardPicture(uint item) => item switch
    {
        112 => ("UI/$skill/skillimg.prefab", "Tjnzj_x"),
        900002 => ("UI/$rune/runeAtlas.prefab", "sq22"),
        _ => (WidgetPaths.IconAtlas, "icon_jinb"),
    };

    public void UnSelectAllAckList()
    {
        for (int i = 0; i < zqGuildMineMgr.SearchSlots; i++) Card(i)?.SetSelect(false);
    }

    /// <summary>The final rob button says whether robbing the selected rival is settled at once; each card's own button compares with its rival.</summary>
    public void ReflashFightButton()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        SetText(Find<UILabel>("btnFinalRob/Word"), GoWord(m.isCanSweep()));
        for (int i = 0; i < zqGuildMineMgr.SearchSlots; i++)
            if (Card(i) is { } card && card.GameObject.ActiveSelf)
                SetText(Under<UILabel>(card.GameObject, "btnRob" + N(i) + "/Word"), GoWord(zqGuildMineMgr.CanSweep(m.myFightForce, card.iAttack)));
    }

    zqGuildMineAtkSltPet? Slot(int i) => Find("myPetPnl/myPet" + N(i)) is { } go ? go.GetComponent<zqGuildMineAtkSltPet>() ?? go.AddComponent<zqGuildMineAtkSltPet>() : null;

    /// <summary>The four attack slots and their summed force, then the rob buttons.</summary>
    public void ReflashMyPetUI()
    {
        if (!WindowAlive || Mgr is not { } m) return;
        for (int i = 0; i < zqGuildMineMgr.Slots; i++)
            Slot(i)?.ReflashPetIconUI(zqGuildMineMgr.IsFilled(m.mLstMyAtkPetDBID[i]) ? m.mLstMyAtkPetDBID[i] : zqPetProperty.EmptyId, i);
        if (Find<UILabel>("myPetPnl/atkBg/lbAtkValue") is not { } label) return;
        m.myFightForce = m.SumAtkForce();
        label.Text = "战斗力 " + N(m.myFightForce);
        ReflashFightButton();
    }

    public void ReflashMyAtkScore()
    {
        if (!WindowAlive || Mgr is not { } m || Find<UILabel>("myPetPnl/atkBg/lbAtkValue") is not { } label) return;
        m.myFightForce = m.SumAtkForce();
        label.Text = "战斗力 " + N(m.myFightForce);
    }

    /// <summary>The choice panel's order: attackers first, then the higher score.</summary>
    public static int Compare2(SPetSmallClass a, SPetSmallClass b)
    {
        bool ia = Mgr?.IsPetAtkPet(a.uuPetDBID) == true, ib = Mgr?.IsPetAtkPet(b.uuPetDBID) == true;
        if (ia != ib) return ia ? -1 : 1;
        return zqConfDataMgr.GetPetScore(b.uuPetDBID).CompareTo(zqConfDataMgr.GetPetScore(a.uuPetDBID));
    }

    public List<zqGuildMinePetChooseIcon> ChooseIcons() => petIconList.tab.Values.OfType<zqGuildMinePetChooseIcon>().ToList();

    /// <summary>Every own pet in the choice panel, two columns; the grid only grows, spare icons hide.</summary>
    public void ReflashPetChooseUI()
    {
        if (!WindowAlive || Find(ChoosePanel) == null || Find(ChooseTemplate) is not { } template || ClientLife.Current.Features.One<IPetRoster>() is not { } pets) return;
        var rows = pets.OwnedRows();
        rows.Sort(Compare2);
        while (petIconList.Count < rows.Count)
        {
            int p = petIconList.Count;
            var go = EngineObject.Instantiate(template, template.Transform.Parent);
            go.Name = zqGuildMinePetChooseIcon.CloneName;
            var at = template.Transform.LocalPosition;
            go.Transform.LocalPosition = new Vector3(at.X + p % 2 * ColumnStep, at.Y - p / 2 * RowStep, at.Z);
            go.Transform.LocalScale = template.Transform.LocalScale;
            petIconList.Add(p, go.GetComponent<zqGuildMinePetChooseIcon>() ?? go.AddComponent<zqGuildMinePetChooseIcon>());
        }
        var icons = ChooseIcons();
        for (int k = 0; k < icons.Count; k++) icons[k].ReflashPetIconUI(k < rows.Count ? rows[k].uuPetDBID : 0);
        ResetChooseScroll();
        Find(ChoosePanel + "/ArrowBar")?.SetActive(rows.Count > ArrowRows);
    }

    public void ShowPetChosepanel(bool bShow) => Find(ChoosePanel)?.SetActive(bShow);

    // A hidden panel has no bounds to scroll by: the reset waits until it shows.
    void ResetChooseScroll()
    {
        if (Find(ChoosePanel + "/dragpanel") is { ActiveInHierarchy: true } drag) drag.GetComponent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>Slides the choice panel in or out as <see cref="m_BeNeedPetChoosePnl"/> asks; the pick is cleared on every call.</summary>
    public void ReflashChoosePnlPosition()
    {
        UnSelectAllChoosePets();
        if (Find(ChoosePanel) is not { } panel) return;
        float to = m_BeNeedPetChoosePnl ? PanelIn : PanelOut, from = m_BeNeedPetChoosePnl ? PanelOut : PanelIn;
        if (bMoving || (int)panel.Transform.LocalPosition.X == (int)to) return;
        ShowPetChosepanel(true);
        ResetChooseScroll();
        bMoving = true;
        PlayMoveAnm(new Vector3(from, PanelY, 0), new Vector3(to, PanelY, 0));
    }

    public static float SlideSeconds(float from, float to) => MathF.Abs(to - from) * SlideSecondsPerUnit;

    public void PlayMoveAnm(Vector3 from, Vector3 to)
    {
        if (from.X != to.X && Find(ChoosePanel) is { } panel)
        {
            var tween = TweenPosition.Begin(panel, SlideSeconds(from.X, to.X), to);
            tween.from = from;
            tween.PlayForward();
        }
        bMoving = false;
    }

    public void UnSelectAllChoosePets()
    {
        m_uuSelectID = zqPetProperty.EmptyId;
        foreach (var icon in ChooseIcons()) icon.SetSelect(false);
    }

    /// <summary>The choice panel's button: in when out, out when in.</summary>
    public static void TogglePetPanel(bool? want = null)
    {
        if (zqGuildMineControl.AtkList is not { } w) return;
        w.m_BeNeedPetChoosePnl = want ?? !w.m_BeNeedPetChoosePnl;
        w.ReflashChoosePnlPosition();
    }

    /// <summary>Go on a rival: refused without attack pets; with no robbery left the purchase is offered while one may be bought.</summary>
    public static void OnClickGoBtn(int slot)
    {
        if (Mgr is not { } m) return;
        if (m.IsAtkPetNull())
        {
            Ui?.ShowMsgLine(NeedPet, MSGCOLOR.Yellow);
            return;
        }
        if (slot is < 0 or >= zqGuildMineMgr.SearchSlots || m.mLstSearchEnemy[slot] is not { } e || zqGuildMineMgr.Cave(Kind) is not { } cave) return;
        if (m.RobLeft(Kind) <= 0)
        {
            if (m.m_RobTimes.Bought(Kind) >= cave.iMaxBuyPirateCount || zqGuildMineListWnd.BuyPrice(cave, m.m_RobTimes.Bought(Kind)) == null) Ui?.ShowMsgLine(NoTimes, MSGCOLOR.Yellow);
            else
            {
                Ui?.ShowMsgLine(NotEnough, MSGCOLOR.Yellow);
                zqGuildMineListWnd.BuyRobTimes(Kind);
            }
            return;
        }
        m.myFightForce = m.SumAtkForce();
        m.enemyFightForce = zqGuildMineMgr.SumForce(e);
        // The duel's HUD reads the attackers from the settings.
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
