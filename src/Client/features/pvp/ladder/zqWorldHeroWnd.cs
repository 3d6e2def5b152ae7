namespace ZQ;

/// <summary>
/// The hero ladder's window: the challenge tab (own place and daily bracket reward, up to five
/// rivals with their places and a challenge each, fights left) and the worship tab (three top
/// roles to worship once a day for honour, the own worship income). It keeps no ladder data of
/// its own: it redraws whenever the ladder state announces new lists.
/// </summary>
public sealed class zqWorldHeroWnd : Behaviour
{
    public const string WndKey = "worldhero";
    public const string PkPanel = "Sprite_pk", RankPanel = "Sprite_rank", ReportPanel = "Sprite_pkreport", WorshipPanel = "Sprite_worship", ExchangePanel = "Sprite_exchange";
    public const string PkTab = "btn_hero_pk", RankTab = "btn_hero_rank", ReportTab = "btn_hero_pkreport", WorshipTab = "btn_hero_worship", ExchangeTab = "btn_hero_exchange", CloseButton = "btn_worldheroeswnd_close";
    /// <summary>The exchange tab: its goods list, row parts, honour held, next refresh and paid refresh.</summary>
    public const string ExchangeList = "Sprite_exchange/panel_items", ExchangeHonour = "Sprite_exchange/Label_honour", ExchangeTime = "Sprite_exchange/Sprite_text_bg/Label_time",
        FreshButton = "Sprite_exchange/btn_fresh", BuyButton = "btn_wh_buy", ExchangedMark = "Sprite_ydh";
    public const float ExchangePitch = 135f;
    public const int ShopType = (int)eShopType.eST_WorldHero;
    public const string RefreshTimeText = "下次自动刷新时间： ";
    public const string AddTimesButton = "Sprite_pk/Sprite_bottom/btn_hero_addtimes", RewardsButton = "Sprite_rank/Sprite/Sprite_bg/btn_rewards";
    public const string RankList = "Sprite_rank/panel_ranklist", ReportList = "Sprite_pkreport/Panel", Item = "item";
    public const string RevengeButton = "btn_pkreport_revenge", ViewButton = "btn_pkreport_view", RankHead = "Sprite_whheadicon";
    public const float RankPitch = 150f, ReportPitch = 75f;
    public const string AvatarHolder = "avatar/Sprite_avatar", WorshipAvatarHolder = "Sprite_avatar";
    public static readonly System.Numerics.Vector3 AvatarAt = new(0, 0, -200);
    public const float AvatarScale = 70f, WorshipAvatarScale = 95f;
    /// <summary>Pixel size of one battle-value digit; digits stand two thirds of it apart.</summary>
    public const int ShuziSize = 24;
    /// <summary>Where a battle value's digits start: the rivals' and the player's own.</summary>
    public const int RivalDigitStart = 33, OwnDigitStart = 38;
    public const string RefreshButton = "Sprite_pk/Sprite_top/btn_hero_refreshrivals";
    public const string RivalRow = "Sprite_pk/Sprite_rivals/role", ChallengeButton = "btn_hero_startpk";
    public const string WorshipRow = "Sprite_worship/avatar", WorshipButton = "btn_worship";
    public const string SkyRanksTable = "dmkzskyrankconfig.skyranks";
    public const string OutOfRank = "10000名之后";
    public const string AssetPath = "UI/UIPrefab/$Home2/WorldHeroesWnd.prefab";
    /// <summary>Every button the window binds itself.</summary>
    public static readonly string[] BoundButtons =
    [
        CloseButton, PkTab, RankTab, ReportTab, WorshipTab, ExchangeTab, RefreshButton, AddTimesButton, RewardsButton, FreshButton,
        .. Enumerable.Range(0, zqWorldHeroesMgr.MaxRival).Select(i => RivalRow + i + "/" + ChallengeButton),
        .. Enumerable.Range(0, zqWorldHeroesMgr.MaxWorship).Select(i => WorshipRow + i + "/" + WorshipButton),
        // The template rows; their copies are bound as they are made.
        ReportList + "/" + Item + "0/" + RevengeButton, ReportList + "/" + Item + "0/" + ViewButton, RankList + "/" + Item + "0/" + RankHead,
        ExchangeList + "/" + Item + "0/" + BuyButton,
    ];

    public int m_nTab;
    /// <summary>The shown worship targets' ids.</summary>
    public readonly ulong[] m_WsDBID = new ulong[zqWorldHeroesMgr.MaxWorship];

    /// <summary>Unscaled seconds since the countdown was last drawn; full at first so it draws at once.</summary>
    public float m_fInterval = 1f;
    /// <summary>The shop's automatic refresh hours, in the table's order.</summary>
    public readonly List<int> lstrefreshtime = new();
    /// <summary>The refresh hour last announced; -1 before the first.</summary>
    public int refreshTimeIndex = -1;
    /// <summary>The server's hour at the last check; -1 before the first.</summary>
    public int lastCheckHour = -1;
    /// <summary>Game seconds since the refresh schedule was last checked.</summary>
    float _sinceShopCheck = float.MaxValue;
    bool _bound;

    static zqWorldHeroesMgr? Mgr => zqWorldHeroesMgr.Instance;
    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
    static string Decode(byte[]? b) => b == null ? string.Empty : System.Text.Encoding.UTF8.GetString(b).Trim('\0');

    void Text(string path, string text)
    {
        if (Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    void On(string path, Action act)
    {
        if (Transform.Find(path)?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => act();
    }

    /// <summary>Binds the buttons and the state's notices once.</summary>
    public void Bind()
    {
        if (_bound) return;
        _bound = true;
        On(CloseButton, Close);
        On(PkTab, pk_click);
        On(WorshipTab, worship_click);
        On(RankTab, rank_click);
        On(ReportTab, pkreport_click);
        On(ExchangeTab, exchange_click);
        On(FreshButton, Refresh_click);
        lstrefreshtime.Clear();
        lstrefreshtime.AddRange(RefreshHours(CommonShopGoods.ShopRow(ShopType) is { } shop ? zqConfDataMgr.TextCell(shop, "RefreshTime") : null));
        On(RefreshButton, Refreshrivals_Click);
        On(AddTimesButton, BuyTimes_Click);
        On(RewardsButton, () => WorldHeroRewardsOfUi.ShowWorldHeroRewards(true));
        for (int i = 0; i < zqWorldHeroesMgr.MaxRival; i++)
        {
            int row = i;
            On(RivalRow + N(i) + "/" + ChallengeButton, () => StartPk(row));
        }
        for (int i = 0; i < zqWorldHeroesMgr.MaxWorship; i++)
        {
            int row = i;
            On(WorshipRow + N(i) + "/" + WorshipButton, () => Worship(row));
        }
        if (Mgr is { } m)
        {
            m.RefreshRival += () => Refresh(0);
            m.RefreshBuyTime += Refresh_BuytTime;
            m.RefreshWorship += () => Refresh(3);
            m.RefreshRank += () => Refresh(1);
            m.RefreshPkRecord += () => Refresh(2);
            m.RefreshShop += _ => Refresh(4);
            m.RankChange += Rank_Change;
        }
        ClientLife.Current.Features.One<ICommonShops>()?.WatchGoods(_ => Refresh(4), true);
    }

    /// <summary>Closes the window; after a ladder duel (still in its level) the player goes on to the world map.</summary>
    public static void Close()
    {
        var ui = zqUICharacter.Instance;
        WorldHeroWndOfUi.ShowWorldHero(false);
        if (zqGameLevel.instance?.levelType == zqGameLevel.LevelType.WorldHero) ui?.TuiTu_To_WorldMap();
    }

    public void SetPanelVisible(int tab)
    {
        m_nTab = tab;
        Transform.Find(PkPanel)?.GameObject.SetActive(tab == 0);
        Transform.Find(RankPanel)?.GameObject.SetActive(tab == 1);
        Transform.Find(ReportPanel)?.GameObject.SetActive(tab == 2);
        Transform.Find(WorshipPanel)?.GameObject.SetActive(tab == 3);
        Transform.Find(ExchangePanel)?.GameObject.SetActive(tab == 4);
    }

    /// <summary>The own place moved: only the place labels are written again (a row without a rival reads empty).</summary>
    public void Rank_Change()
    {
        if (Mgr is not { } m || !GameObject.IsAlive) return;
        Text("Sprite_pk/Sprite_top/line2/Label_rank", RankText(m.m_Rank));
        for (int i = 0; i < zqWorldHeroesMgr.MaxRival; i++)
            Text(RivalRow + N(i) + "/Label_rank", i < m.m_listRival.Count ? "排名：" + N(m.m_listRival[i].m_SkyRank?.m_Rank ?? 0) : string.Empty);
    }

    /// <summary>The fights left and the buy button (shown while purchases are left).</summary>
    public void Refresh_BuytTime()
    {
        if (Mgr is not { } m || !GameObject.IsAlive) return;
        Text("Sprite_pk/Sprite_bottom/Label_times", TimesText(m.m_pkTimes));
        Transform.Find(AddTimesButton)?.GameObject.SetActive(m.m_buypkTimes > 0);
    }

    public void rank_click()
    {
        SetPanelVisible(1);
        zqWorldHeroMsg.RequestList(zqWorldHeroesMgr.TopRankType);
    }

    public void pkreport_click()
    {
        SetPanelVisible(2);
        zqWorldHeroMsg.Send_CS_SKY_RANK_RECORD_REQ();
    }

    /// <summary>One more fight at the price of today's next purchase, after the player confirms it.</summary>
    /// <summary>The buy window in its ladder kind: its buttons ask the price question and buy.</summary>
    public void BuyTimes_Click()
    {
        if (Mgr is not { } m || m.m_buypkTimes <= 0) return;
        PvpOfUi.ShowChallengeBuyWnd(2);
    }

    protected override void Update()
    {
        CheckShopRefresh();
        m_fInterval += Time.UnscaledDeltaTime;
        if (m_fInterval <= 1f) return;
        m_fInterval -= 1f;
        var now = zqGlobalDatabase.ServerDate;
        Text("Sprite_pk/Sprite_top/line2/Label_nextrewardstime", CountdownText(now.Hour, now.Minute, now.Second));
    }

    /// <summary>Every 2 s of game time: the shop's check at the server's hour.</summary>
    void CheckShopRefresh()
    {
        _sinceShopCheck += Time.DeltaTime;
        if (_sinceShopCheck <= 2f) return;
        _sinceShopCheck = 0;
        CheckShopHour(zqGlobalDatabase.ServerDate.Hour);
    }

    /// <summary>
    /// One check: the next refresh hour announced once it changes; a refresh hour passed since the
    /// last check asks for fresh goods (with a single refresh hour too, whose entry never changes).
    /// The first check only writes the label.
    /// </summary>
    public void CheckShopHour(int hour)
    {
        int at = AnnouncedRefresh(lstrefreshtime, hour, refreshTimeIndex);
        if (at >= 0)
        {
            Text(ExchangeTime, RefreshTimeText + N(lstrefreshtime[at]) + ":00");
            refreshTimeIndex = at;
        }
        if (CommonShopHours.HourPassed(lstrefreshtime, lastCheckHour, hour)) ClientLife.Current.Features.One<ICommonShops>()?.RequestGoods(ShopType);
        lastCheckHour = hour;
    }

    /// <summary>"9:00|12:00|21:00": the hours of the refresh times (minutes ignored); unreadable parts skipped.</summary>
    public static List<int> RefreshHours(string? text)
    {
        var hours = new List<int>();
        foreach (var part in (text ?? string.Empty).Split('|', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part.Split(':')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h)) hours.Add(h);
        return hours;
    }

    /// <summary>
    /// The refresh hour to announce at hour <paramref name="h"/>: the first one later than h, the
    /// day's first when none is; -1 when that one is already announced (or there are none).
    /// </summary>
    public static int AnnouncedRefresh(IReadOnlyList<int> hours, int h, int announced)
    {
        for (int i = 0; i < hours.Count; i++)
            if (h < hours[i]) return i == announced ? -1 : i;
        return hours.Count > 0 && announced != 0 ? 0 : -1;
    }

    public void exchange_click()
    {
        SetPanelVisible(4);
        Refresh(4);
    }

    /// <summary>The paid refresh after its question.</summary>
    public void Refresh_click() => ClientLife.Current.Features.One<ICommonShops>()?.AskRefresh(ShopType);

    /// <summary>A goods row's buy button: one more item must fit in the bag.</summary>
    static void BuyGoods(int row)
    {
        var ui = zqUICharacter.Instance;
        if (ui == null || ui.CheckBagFull(1)) return;
        ClientLife.Current.Features.One<ICommonShops>()?.Buy(row, ShopType);
    }

    /// <summary>The money type a goods' cost type is checked as; null for a cost type the tab does not know.</summary>
    public static Protocol.HeaderProto.EMoneyType? MoneyOf(int costType) => costType switch
    {
        1 => Protocol.HeaderProto.EMoneyType.MONEYTYPE_CASH,
        2 => Protocol.HeaderProto.EMoneyType.MONEYTYPE_MONEY,
        3 => Protocol.HeaderProto.EMoneyType.MONEYTYPE_NEWCOIN1,
        _ => null,
    };

    /// <summary>The picture of a goods' currency (the common atlas's).</summary>
    public static string? CurrencySprite(int costType) => costType switch { 1 => "icon_xz", 2 => "icon_jinb", 3 => "ryb", _ => null };

    // The exchange tab: honour held, one row per goods slot of the shop, the rest hidden.
    void RefreshExchange()
    {
        Text(ExchangeHonour, N(zqGlobalDatabase.MainCharProperties?.NewCoin1 ?? 0));
        var slots = ClientLife.Current.Features.One<ICommonShops>()?.Slots(ShopType) ?? [];
        var ui = zqUICharacter.Instance;
        var conf = zqConfDataMgr.Instance;
        for (int i = 0; i < slots.Count; i++)
        {
            int at = i;
            if (Row(ExchangeList, i, ExchangePitch, r => On(r, BuyButton, () => BuyGoods(at))) is not { } row) break;
            if (CommonShopGoods.Of(slots[i].m_UID) is not { } g) continue;
            if (row.Transform.Find("Sprite_item")?.GameObject.GetComponent<zqItemIcon_1>() is { } icon) icon.SetInfo((ulong)g.ItemId, g.ItemNum);
            if (row.Transform.Find("Label_name")?.GameObject.GetComponent<UILabel>() is { } name && conf.GetItemById(g.ItemId) is { } t)
            {
                name.Text = t.ShowName ?? string.Empty;
                name.Color = zqConfDataMgr.GetItemQuilityColor(t.Quility);
            }
            if (row.Transform.Find("Label_money")?.GameObject.GetComponent<UILabel>() is { } money)
            {
                money.Text = N(g.CostNum);
                bool enough = MoneyOf(g.CostType) is { } type && ui != null && ui.CheckMoney(type, (uint)Math.Max(0, g.CostNum));
                money.Color = enough ? Color.White : new Color(1f, 0f, 0f, 1f);
            }
            if (CurrencySprite(g.CostType) is { } sprite) RowSprite(row, "Sprite_monetytype", sprite);
            bool sold = g.RefreshBuyLimit != 0 && slots[i].m_Bought >= g.RefreshBuyLimit;
            row.Transform.Find(BuyButton)?.GameObject.SetActive(!sold);
            row.Transform.Find(ExchangedMark)?.GameObject.SetActive(sold);
        }
        HideRowsFrom(ExchangeList, slots.Count);
    }

    /// <summary>The time left until the daily reward at 22:00 server time.</summary>
    public static string CountdownText(int h, int m, int s) =>
        "下次奖励倒计时：" + (h < 22 ? 21 - h : 45 - h).ToString("D2", CultureInfo.InvariantCulture) + ":" + (59 - m).ToString("D2", CultureInfo.InvariantCulture) + ":" + (59 - s).ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Rebuilds the models of a list in their holders (at most <paramref name="max"/>); each shows
    /// once its parts are in. No wait mask covers them: it would hold the whole window until the
    /// slowest model came.
    /// </summary>
    void ShowAvatars(IReadOnlyList<SRoleRsServerInfo> list, int max, Func<int, string> holder, float scale)
    {
        int n = Math.Min(list.Count, max);
        for (int i = 0; i < max; i++)
            if (Transform.Find(holder(i)) is { } h) zqFriAvatar.BuildIn(h, i < n ? list[i] : null, AvatarAt, scale, UiWindows.UiLayerIndex);
    }

    /// <summary>
    /// A battle value drawn as digit sprites into its holder: every child but the caption hidden,
    /// then "zl" and each digit, most significant first, 16 apart from the start; nothing for 0.
    /// </summary>
    public static void DrawDigits(Transform? holder, GameObject? template, ulong value, int start)
    {
        if (holder == null) return;
        for (int i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).GameObject.Name != "Sprite_zhanli") holder.GetChild(i).GameObject.SetActive(false);
        if (value == 0 || template == null) return;
        string text = value.ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < text.Length; k++)
        {
            string name = "shuzi" + N(k);
            var digit = holder.Find(name)?.GameObject ?? EngineObject.Instantiate(template, holder);
            digit.Name = name;
            if (digit.GetComponent<UISprite>() is { } s)
            {
                s.SpriteName = "zl" + text[k];
                s.Width = ShuziSize;
                s.Height = ShuziSize;
            }
            digit.Transform.LocalPosition = new System.Numerics.Vector3(DigitX(start, k), 0, 0);
            digit.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            digit.Transform.LocalScale = System.Numerics.Vector3.One;
            digit.SetActive(true);
        }
    }

    /// <summary>The k-th digit's x (k from 0, most significant first).</summary>
    public static int DigitX(int start, int k) => start + ShuziSize * 2 / 3 * (k + 1);

    /// <summary>
    /// The number a property text ends with, whatever caption comes before it ("战斗力：1234",
    /// "Score 1234"): its trailing run of digits, 0 when it has none (or more than a number holds).
    /// </summary>
    public static ulong TrailingNumber(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int end = text.Length;
        while (end > 0 && char.IsWhiteSpace(text[end - 1])) end--;
        int start = end;
        while (start > 0 && text[start - 1] is >= '0' and <= '9') start--;
        return start < end && ulong.TryParse(text.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out ulong v) ? v : 0;
    }

    /// <summary>The player's battle value: the "Score" property's number (after its caption) and the war team's pets.</summary>
    static ulong OwnBattleValue()
    {
        ulong v = 0;
        if (zqUICharacter.Instance?.GetProperty("Score") is System.Collections.Hashtable h && h["value"] is string text) v = TrailingNumber(text);
        if (PetParts.Store is { } pets)
            foreach (var id in pets.MadeTeam(int.MaxValue))
                if (pets.PetInfo(id) is { } p) v += (ulong)Math.Max(0, p.TotalAttack);
        return v;
    }

    /// <summary>How long ago a record's fight was, by the server clock in milliseconds.</summary>
    public static string GetTime(ulong serverMs, uint t)
    {
        ulong d = serverMs - (ulong)t * 1000UL;
        if (serverMs < (ulong)t * 1000UL) d = 0;
        if (d >= 86_401_000UL) return N((long)(d / 86_400_000UL)) + "天前";
        if (d >= 3_601_000UL) return N((long)(d / 3_600_000UL)) + "小时前";
        if (d >= 61_000UL) return N((long)(d / 60_000UL)) + "分钟前";
        return "1分钟前";
    }

    /// <summary>A record's line after its time (names escaped); null for a kind of record the window does not know.</summary>
    public static string? RecordText(pkRecord r)
    {
        string name = UIMarkup.Escape(r.m_Name);
        bool won = r.m_WarResult == 0;
        string tail = won ? (r.m_Rank > 0 ? "你胜利了，排名" : "你胜利了，排名没有变化。") : (r.m_Rank < 0 ? "你失败了，排名" : "你失败了，排名没有变化。");
        return r.m_WarType switch
        {
            0 => "[0090ff]你[ffffff]挑战了[ea5e11]" + name + "[ffffff]，" + tail,
            10 => "[0090ff]你[ffffff]复仇了[ea5e11]" + name + "[ffffff]，" + tail,
            1 => "[ea5e11]" + name + "[ffffff]挑战了[0090ff]你[ffffff]，" + tail,
            11 => "[ea5e11]" + name + "[ffffff]复仇了[0090ff]你[ffffff]，" + tail,
            _ => null,
        };
    }

    /// <summary>Revenge is offered on a challenge the player lost and has not yet avenged.</summary>
    public static bool CanRevenge(pkRecord r) => r.m_WarType is 1 or 11 && r.m_WarResult != 0 && r.m_Revenge == 0;

    /// <summary>Row <paramref name="i"/> of a list: the one already made, or a copy of the first placed below it.</summary>
    GameObject? Row(string list, int i, float pitch, Action<GameObject>? bind = null)
    {
        if (Transform.Find(list) is not { } panel || panel.Find(Item + "0") is not { } template) return null;
        var at = template.LocalPosition;
        var row = panel.Find(Item + N(i))?.GameObject ?? WidgetRows.Copy(template.GameObject, new System.Numerics.Vector3(at.X, at.Y - pitch * i, 0), System.Numerics.Vector3.One, Item + N(i));
        if (!_rowsBound.Contains(row)) { _rowsBound.Add(row); bind?.Invoke(row); }
        row.SetActive(true);
        return row;
    }

    readonly HashSet<GameObject> _rowsBound = new();

    static void RowText(GameObject row, string path, string text)
    {
        if (row.Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    static void RowSprite(GameObject row, string path, string sprite)
    {
        if (row.Transform.Find(path)?.GameObject.GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
    }

    void HideRowsFrom(string list, int from)
    {
        if (Transform.Find(list) is not { } panel) return;
        for (int j = from; j < panel.ChildCount; j++)
            if (panel.Find(Item + N(j)) is { } row) row.GameObject.SetActive(false);
    }

    // The top list: places 1-3 by picture, the rest "第 N 名", names escaped, each place's daily reward.
    void RefreshRank(zqWorldHeroesMgr m)
    {
        Text("Sprite_rank/Sprite/Sprite_bg/Label_rank", "我的排名：" + (m.m_Rank == 0 ? OutOfRank : N(m.m_Rank)));
        var conf = zqConfDataMgr.Instance;
        for (int k = 0; k < m.m_listRank.Count; k++)
        {
            int at = k;
            if (Row(RankList, k, RankPitch, r => On(r, RankHead, () => RankView(at))) is not { } row) break;
            var b = m.m_listRank[k].m_BaseInfo;
            RowText(row, "Label_ranklistname", UIMarkup.Escape(Decode(b?.m_Name)));
            if (row.Transform.Find("Label_ranklistname")?.GameObject.GetComponent<UILabel>() is { } nl) nl.Color = conf.GetMilitaryColor(b?.m_MilitaryLevel ?? 0);
            RowText(row, "Label_ranklistlevel", "Lv." + N(b?.m_Level ?? 0));
            row.Transform.Find("Label_rankindex")?.GameObject.SetActive(k >= 3);
            if (k >= 3) RowText(row, "Label_rankindex", "第" + N(k + 1) + "名");
            RowSprite(row, "Sprite_rankicon", k < 3 ? "if-n" + N(k + 1) : "if-n4");
            RowSprite(row, "Sprite_rankframe", k < 3 ? "if-n" + N(k + 1) + "a" : "if-n4a");
            if (b != null && row.Transform.Find("Sprite_ranklisttitleicon")?.GameObject.GetComponent<UISprite>() is { } job) zqPVPMainWnd.JobIcon(job, b.m_Job);
            if (b != null) ChaosEnterPanel.HeadFrame(row.Transform.Find("headDefualtBg")?.GameObject, row.Transform.Find("headFashionBg")?.GameObject, b.m_HeadIconFrame);
            if (b != null && row.Transform.Find(RankHead + "/Background")?.GameObject.GetComponent<UISprite>() is { } head)
                conf.SetHeadPic(b.m_Sex, b.m_HairStyle, b.m_SkinColor, new UISpriteTarget(head, true), b.m_HeadIcon);
            if (Bracket((uint)(k + 1)) is { } reward)
            {
                RowText(row, "Label_cash", reward.Cash);
                RowText(row, "Label_honour", reward.Honour);
            }
        }
    }

    void On(GameObject row, string path, Action act)
    {
        if (row.Transform.Find(path)?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => act();
    }

    static void RankView(int k)
    {
        if (Mgr is { } m && k >= 0 && k < m.m_listRank.Count && m.m_listRank[k].m_BaseInfo is { } b) ClientLife.Current.Features.One<IRoleInfoRequests>()?.RequestRoleInfo(b.m_DBID, zqRoleWndButton.RoleInfoReqType, 0);
    }

    // Row i shows record count-1-i: newest first.
    static pkRecord? RecordOfRow(int i) =>
        Mgr is { } m && i >= 0 && i < m.m_lstPKRecord.Count ? m.m_lstPKRecord[m.m_lstPKRecord.Count - 1 - i] : null;

    void RefreshReports(zqWorldHeroesMgr m)
    {
        ulong now = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mServerBeginTime + zqGlobalDatabase.Instance.mTimeFromServerBeginTime : 0;
        int n = m.m_lstPKRecord.Count;
        for (int i = 0; i < n; i++)
        {
            int at = i;
            var row = Row(ReportList, i, ReportPitch, r =>
            {
                On(r, RevengeButton, () => { if (RecordOfRow(at) is { } rec && CanRevenge(rec)) zqWorldHeroMsg.Send_CS_SKY_RANK_REVENGE_REQ(rec.m_DBID); });
                On(r, ViewButton, () => { if (RecordOfRow(at) is { } rec) ClientLife.Current.Features.One<IRoleInfoRequests>()?.RequestRoleInfo(rec.m_DBID, zqRoleWndButton.RoleInfoReqType, 0); });
            });
            if (row == null) break;
            var r = m.m_lstPKRecord[n - 1 - i];
            RowSprite(row, "Sprite_win", r.m_WarResult != 0 ? "fl" : "sl");
            if (RecordText(r) is { } line) RowText(row, "Label1", "[ffffff]" + GetTime(now, r.m_WarTime) + line);
            bool change = r.m_Rank != 0;
            row.Transform.Find("Label2")?.GameObject.SetActive(change);
            row.Transform.Find("Sprite_arrow")?.GameObject.SetActive(change);
            if (r.m_WarResult != 0 && r.m_Rank < 0)
            {
                RowText(row, "Label2", "[ff0000]" + N(-(long)r.m_Rank) + "名。");
                RowSprite(row, "Sprite_arrow", "down1");
            }
            else if (r.m_WarResult == 0 && r.m_Rank > 0)
            {
                RowText(row, "Label2", "[00ff00]" + N(r.m_Rank) + "名。");
                RowSprite(row, "Sprite_arrow", "up1");
            }
            row.Transform.Find(RevengeButton)?.GameObject.SetActive(CanRevenge(r));
        }
        HideRowsFrom(ReportList, n);
    }

    public void pk_click()
    {
        SetPanelVisible(0);
        Refresh(0);
    }

    public void worship_click()
    {
        SetPanelVisible(3);
        zqWorldHeroMsg.RequestList(zqWorldHeroesMgr.WorshipRankType);
    }

    public void Refreshrivals_Click()
    {
        if (Mgr is not { } m) return;
        m.m_bClickRefresh = true;
        zqWorldHeroMsg.RequestList(zqWorldHeroesMgr.RivalRankType);
        // Refused, no later list says it was refreshed.
        Net.PendingRequests.Await(nameof(Protocol.CliProto.CS_ROLE_RANK_REQ), () => m.m_bClickRefresh = false, false, Protocol.CliProto.SC_ROLE_RANK_ACK.static_id);
    }

    /// <summary>Each show: the open tab redrawn, the worship targets asked again on the worship tab.</summary>
    public void Reset()
    {
        SetPanelVisible(m_nTab);
        Refresh(m_nTab);
        if (m_nTab == 3) worship_click();
    }

    void StartPk(int i)
    {
        if (Mgr is not { } m || i < 0 || i >= m.m_listRival.Count) return;
        var r = m.m_listRival[i];
        m.m_RivalIndex = i;
        zqWorldHeroMsg.Send_CS_SKY_RANK_WAR_REQ(r.m_BaseInfo?.m_DBID ?? 0, r.m_SkyRank?.m_Rank ?? 0, (int)m.m_Rank);
    }

    /// <summary>Worship of row <paramref name="i"/>: its price in diamonds, the mark's right, then the report.</summary>
    void Worship(int i)
    {
        var ui = zqUICharacter.Instance;
        if (ui == null || Mgr is not { } m) return;
        long cost = WorshipCell(i, "BuyMoney");
        var prop = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp : null;
        string Show(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? key;
        if ((long)(prop?.NonCash ?? 0) + (prop?.Cash ?? 0) < cost) ui.ShowOkMsg(Show("nocash"));
        else if (i >= m.m_listWorshipMark.Count) ui.ShowOkMsg(Show("worship2"));
        else if (m.m_listWorshipMark[i].m_CanWorship != 0)
        {
            zqWorldHeroMsg.Send_CS_SKY_RANK_WORSHIP_RPT(i);
            m.m_bClickWorship = true;
            m.m_clickWorshipIndex = (byte)i;
            Net.PendingRequests.Await(nameof(Protocol.CliProto.CS_SKY_RANK_WORSHIP_RPT), () => m.m_bClickWorship = false, false, Protocol.CliProto.CS_SKY_RANK_SELF_NTF.static_id);
        }
        else ui.ShowOkMsg(Show("worship"));
    }

    static long WorshipCell(int row, string col) =>
        zqConfDataMgr.Instance.GetTable(zqRoleWndButton.WorshipTable)?[row] is zqHashtable r
        && long.TryParse(zqConfDataMgr.TextCell(r, col), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;

    /// <summary>The daily reward of the bracket holding place <paramref name="place"/> (1-based), or none.</summary>
    public static (string Cash, string Honour)? Bracket(uint place)
    {
        var t = zqConfDataMgr.Instance.GetTable(SkyRanksTable);
        int n = t?.Count ?? 0;
        for (int i = 1; i <= n; i++)
        {
            if (t![i] is not zqHashtable row) continue;
            if (!long.TryParse(zqConfDataMgr.TextCell(row, "StartRank"), out long s) || !long.TryParse(zqConfDataMgr.TextCell(row, "EndRank"), out long e)) continue;
            if (s + 1 <= place && place <= e + 1) return (zqConfDataMgr.TextCell(row, "cash"), zqConfDataMgr.TextCell(row, "honour"));
        }
        return null;
    }

    /// <summary>The fights-left line: the count in red once none is left.</summary>
    public static string TimesText(int n) =>
        n >= 1 ? "[d6d6d6]今日还可以挑战：" + N(n) + "次" : "[d6d6d6]今日还可以挑战：[ff0000]" + N(n) + "[d6d6d6]次";

    public static string RankText(uint rank) => "您的排名：" + (rank == 0 ? OutOfRank : N(rank));

    public void Refresh(int tab)
    {
        if (Mgr is not { } m || !GameObject.IsAlive) return;
        var conf = zqConfDataMgr.Instance;
        if (tab == 0)
        {
            var me = zqGlobalDatabase.MainCharProperties;
            Text("Sprite_pk/Sprite_top/line1/Label_name", UIMarkup.Escape(me?.Name ?? string.Empty));
            Text("Sprite_pk/Sprite_top/line1/Label_level", "Lv." + N(me?.Level ?? 0));
            Text("Sprite_pk/Sprite_top/line2/Label_rank", RankText(m.m_Rank));
            OwnHead(me);
            if (m.m_Rank == 0)
            {
                Text("Sprite_pk/Sprite_top/line2/Label_cash", "0");
                Text("Sprite_pk/Sprite_top/line2/Label_honour", "0");
            }
            else if (Bracket(m.m_Rank) is { } b)
            {
                Text("Sprite_pk/Sprite_top/line2/Label_cash", b.Cash);
                Text("Sprite_pk/Sprite_top/line2/Label_honour", b.Honour);
            }
            for (int i = 0; i < zqWorldHeroesMgr.MaxRival; i++)
            {
                string p = RivalRow + N(i) + "/";
                bool has = i < m.m_listRival.Count;
                Transform.Find(RivalRow + N(i))?.GameObject.SetActive(has);
                if (!has) continue;
                var r = m.m_listRival[i];
                Text(p + "Label_rank", "排名：" + N(r.m_SkyRank?.m_Rank ?? 0));
                Text(p + "Label_name", UIMarkup.Escape(Decode(r.m_BaseInfo?.m_Name)));
                if (Transform.Find(p + "Label_name")?.GameObject.GetComponent<UILabel>() is { } nl) nl.Color = conf.GetMilitaryColor(r.m_BaseInfo?.m_MilitaryLevel ?? 0);
                Text(p + "Label_level", "Lv." + N(r.m_BaseInfo?.m_Level ?? 0));
                DrawDigits(Transform.Find(p + "attack"), Transform.Find("Sprite_pk/Sprite_rivals/Sprite_shuzi")?.GameObject, (ulong)((long)(r.m_BaseInfo?.m_Attack ?? 0) + RivalPetAttack(r)), RivalDigitStart);
            }
            DrawDigits(Transform.Find("Sprite_pk/Sprite_top/line1/attack"), Transform.Find("Sprite_pk/Sprite_rivals/Sprite_shuzi")?.GameObject, OwnBattleValue(), OwnDigitStart);
            ShowAvatars(m.m_listRival, zqWorldHeroesMgr.MaxRival, i => RivalRow + N(i) + "/" + AvatarHolder, AvatarScale);
            Refresh_BuytTime();
            return;
        }
        if (tab == 1) { RefreshRank(m); return; }
        if (tab == 2) { RefreshReports(m); return; }
        if (tab == 4) { RefreshExchange(); return; }
        if (tab != 3) return;
        int n = Math.Min(Math.Min(m.m_listWorship.Count, m.m_listWorshipMark.Count), zqWorldHeroesMgr.MaxWorship);
        var prop = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp : null;
        long diamonds = (long)(prop?.NonCash ?? 0) + (prop?.Cash ?? 0);
        for (int i = 0; i < zqWorldHeroesMgr.MaxWorship; i++) m_WsDBID[i] = i < n ? m.m_listWorship[i].m_BaseInfo?.m_DBID ?? 0 : 0;
        ShowAvatars(m.m_listWorship.Take(n).ToList(), zqWorldHeroesMgr.MaxWorship, i => WorshipRow + N(i) + "/" + WorshipAvatarHolder, WorshipAvatarScale);
        for (int i = 0; i < zqWorldHeroesMgr.MaxWorship; i++)
        {
            string p = WorshipRow + N(i) + "/";
            bool enabled = false;
            if (i < n)
            {
                var t = m.m_listWorship[i];
                Text(p + "Sprite_bg/Label_name", UIMarkup.Escape(Decode(t.m_BaseInfo?.m_Name)) + "  Lv." + N(t.m_BaseInfo?.m_Level ?? 0));
                Text(p + "Label_cost", N(WorshipCell(i, "GiftMoney")));
                Text(p + "Label_get", N(WorshipCell(i, "BuyMoney")));
                enabled = m.m_listWorshipMark[i].m_CanWorship == 1 && diamonds >= WorshipCell(i, "BuyMoney");
            }
            else
            {
                Text(p + "Sprite_bg/Label_name", string.Empty);
                Text(p + "Label_cost", string.Empty);
                Text(p + "Label_get", string.Empty);
            }
            if (Transform.Find(p + WorshipButton + "/Background")?.GameObject.GetComponent<UISprite>() is { } bg) bg.SpriteName = enabled ? "btn_2" : "btn_2d";
        }
        var meProp = zqGlobalDatabase.MainCharProperties;
        Text("Sprite_worship/Sprite_right/Sprite_bg/Label_name", UIMarkup.Escape(meProp?.Name ?? string.Empty) + "  Lv." + N(meProp?.Level ?? 0));
        Text("Sprite_worship/Sprite_right/Sprite_bg/Sprite/Sprite_bg/Label_rewards", N((long)m.m_selfWSMoney));
    }

    /// <summary>The player's own head: the fashion frame when one is worn (the plain one else), the picture by looks and fashion head.</summary>
    void OwnHead(zqPlayerProperty? me)
    {
        var heads = HeroParts.HeadLooks;
        ChaosEnterPanel.HeadFrame(Transform.Find("Sprite_pk/Sprite_top/headDefualtBg")?.GameObject, Transform.Find("Sprite_pk/Sprite_top/headFashionBg")?.GameObject, heads?.HeadFrameId ?? 0);
        if (me != null) ChaosEnterPanel.HeadPicture(Transform.Find("Sprite_pk/Sprite_top/head")?.GameObject, me.Sex, me.HairStyle, me.SkinColor, heads?.HeadFashionId ?? 0);
    }

    /// <summary>The summed battle value of a rival's battle pets (the first counted records).</summary>
    public static long RivalPetAttack(SRoleRsServerInfo r)
    {
        var pets = r.m_BattlePets?.m_Pets;
        int n = Math.Min(r.m_BattlePets?.m_Count ?? 0, pets?.Length ?? 0);
        long sum = 0;
        for (int i = 0; i < n; i++) sum += Math.Max(0, pets![i]?.m_TotalAttack ?? 0);
        return sum;
    }
}

// The UI manager's side of the ladder window: loaded once and kept; the first show asks for the rivals.
public static class WorldHeroWndOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static void ShowWorldHero(bool show)
    {
        if (Ui?.ToggleWnd(zqWorldHeroWnd.WndKey, show, () => ShowWorldHero(true), () => ShowWorldHero(false), zqUICharacter.HideGrey) is not { } wnd) return;
        var c = wnd.GetComponent<zqWorldHeroWnd>() ?? wnd.AddComponent<zqWorldHeroWnd>();
        bool first = Ui?.IsWndShown(zqWorldHeroWnd.WndKey) != true && zqWorldHeroesMgr.Instance is { m_listRival.Count: 0 };
        c.Bind();
        PvpCenterPanel.Instance?.ClosePanel(true);
        wnd.SetActive(true);
        ClientLife.Current.Features.One<ICommonShops>()?.RequestGoods(zqWorldHeroWnd.ShopType);
        c.Reset();
        if (first || c.m_nTab == 0) zqWorldHeroMsg.RequestList(zqWorldHeroesMgr.RivalRankType);
        WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
    }
}
