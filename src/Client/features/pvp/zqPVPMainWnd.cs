namespace ZQ;

/// <summary>
/// The arena window: the player's arena record beside either the fight page (the offered rivals,
/// each with its challenge button), the award page (the day's reputation rewards with their claim
/// state) or the rank-list page (the arena ranking). A record or rival answer brings the fight
/// page, a reward answer the award page, a ranking answer the rank-list page.
/// </summary>
public sealed class zqPVPMainWnd : Behaviour
{
    public const string WndKey = "pvpmain";
    public const string RivalSlot = "Sprite_character", ChallengeButton = "Button_pk1", CloseButton = "Button_pvpmainclose";
    public const string AwardRedPoint = "RedPoint", MilitaryRewardButton = "Button_getrewards";
    public const string TitleButton = "Button_titleimage", AddChallengeButton = "Button_addchallenge", RefreshButton = "Button_refresh", RefreshPrice = "Label_refreshpvpmoney";
    /// <summary>The reputation bar's full width.</summary>
    public const int ms_Hplength = 251;
    public const string AwardTab = "bt_award", AwardPage = "Sprite_awardright", AwardPanel = "panel_rewards", AwardEntry = "rewards", ClaimButton = "Button_rewards20";
    /// <summary>Award entries' pitch in UI pixels.</summary>
    public const float AwardPitch = 145f;
    public const string PkTab = "bt_pk", RankTab = "bt_ranklist", RankPage = "Sprite_ranklistright", RankPanel = "panel_ranklist", RankItem = "ranklistitem", RankHead = "Sprite_rankheadicon";
    /// <summary>The maintenance count shown in the rivals' place.</summary>
    public const string SuspendLabel = "Label_timetick";
    public const string RankJobIcon = "Sprite_ranklisttitleicon", HeadPlainFrame = "HeadDefualtBg", HeadFashionFrame = "HeadFashionBg", RivalJobIcon = "Sprite_title1";
    /// <summary>Rank-list rows' pitch in UI pixels.</summary>
    public const float RankPitch = 145f;
    /// <summary>A rival this many levels or more below the player is swept instead of fought.</summary>
    public const int SweepGap = 15;

    static zqPVPManager? Mgr => zqPVPManager.Instance;

    protected override void OnEnable()
    {
        if (Mgr is { } m)
        {
            m.RefreshPKData -= ShowPK;
            m.RefreshPKData += ShowPK;
            m.RefreshRankListData -= ShowRankList;
            m.RefreshRankListData += ShowRankList;
            m.RefreshRewardData -= ShowAward;
            m.RefreshRewardData += ShowAward;
        }
        ShowPK();
    }

    protected override void OnDisable()
    {
        if (!zqPVPManager.HasInstance || Mgr is not { } m) return;
        m.RefreshPKData -= ShowPK;
        m.RefreshRankListData -= ShowRankList;
    }

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    void Text(string path, string text)
    {
        if (Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    /// <summary>The page shown: 1 the rivals, 2 the awards, 3 the rank list.</summary>
    public int PageShown = 1;
    public bool RankShown => PageShown == 3;
    /// <summary>The "reputationRewards" rows in the order the award page shows them.</summary>
    public readonly List<int> lst = new();

    void Page(int page)
    {
        PageShown = page;
        for (int i = 0; i < zqPVPManager.MaxRivals; i++)
            if (page != 1) Transform.Find(RivalSlot + N(i))?.GameObject.SetActive(false);
        Transform.Find(RefreshButton)?.GameObject.SetActive(page == 1);
        Transform.Find(AwardPage)?.GameObject.SetActive(page == 2);
        Transform.Find(RankPage)?.GameObject.SetActive(page == 3);
        Tab(PkTab, page == 1);
        Tab(AwardTab, page == 2);
        Tab(RankTab, page == 3);
    }

    /// <summary>Each page tab's caption picture (its "2" form on a tab not chosen) and the caption it draws.</summary>
    public static readonly (string Tab, string Icon, string Caption)[] TabIcons = [(PkTab, "jj", "挑战"), (AwardTab, "jl", "奖励"), (RankTab, "phb", "排行榜")];

    void Tab(string name, bool on)
    {
        if (Transform.Find(name + "/sp_tab")?.GameObject.GetComponent<UISprite>() is { } s) s.SpriteName = on ? "btn_Tab_click" : "btn_Tab_nml";
        if (Transform.Find(name + "/Background")?.GameObject.GetComponent<UISprite>() is { } icon && TabIcons.FirstOrDefault(t => t.Tab == name).Icon is { } sprite)
            icon.SpriteName = on ? sprite : sprite + "2";
    }

    public void ShowPK()
    {
        if (!GameObject.IsAlive) return;
        Page(1);
        Refresh();
    }

    public void ShowAward()
    {
        if (!GameObject.IsAlive) return;
        Page(2);
        Refresh();
        RefreshAward();
    }

    /// <summary>
    /// The award page: the day's reputation, then an entry per reward row (claimable first) with its
    /// rewards' icons and its state: greyed button below the row's reputation, the taken stamp once
    /// claimed, a lit button with its glow while claimable.
    /// </summary>
    public void RefreshAward()
    {
        if (Mgr is not { } m || Transform.Find(AwardPage) is not { } page) return;
        Text(AwardPage + "/Label_todayreputation", N(m.nDayReputation));
        var rows = zqConfDataMgr.Rows(zqConfDataMgr.Instance.GetTable(zqPVPManager.RewardTable)).OfType<zqHashtable>().ToList();
        lst.Clear();
        lst.AddRange(m.RewardOrder([.. rows.Select(zqPVPManager.RewardNeed)]));
        if (page.Find(AwardPanel) is not { } panel || panel.Find(AwardEntry + "0") is not { } template) return;
        for (int p = 0; p < lst.Count; p++)
        {
            int r = lst[p];
            if (GuildWindow.Row(panel.GameObject, template.GameObject, AwardEntry, p, AwardPitch)?.Transform is not { } entry) continue;
            int need = zqPVPManager.RewardNeed(rows[r]);
            if (entry.Find("Label_rewards20")?.GameObject.GetComponent<UILabel>() is { } l) l.Text = "今日获得" + N(Math.Max(0, need)) + "点声望";
            var parts = zqConfDataMgr.TextCell(rows[r], "rewards").Split(';', StringSplitOptions.RemoveEmptyEntries);
            for (int k = 1; entry.Find("Sprite_rewards20_" + N(k)) is { } slot; k++)
            {
                var icon = slot.GameObject.GetComponent<zqItemIcon_1>();
                bool has = icon != null && k <= parts.Length && RankRewardList.ItemCount(parts[k - 1], out ulong item, out int count) && Show(icon, item, count);
                slot.GameObject.SetActive(has);
            }
            bool reached = need >= 0 && m.nDayReputation >= need, taken = reached && m.RewardTaken(r);
            entry.Find("Sprite_getrewards")?.GameObject.SetActive(taken);
            if (entry.Find(ClaimButton) is not { } button) continue;
            button.GameObject.SetActive(!taken);
            if (taken) continue;
            if (button.Find("Background")?.GameObject.GetComponent<UISprite>() is { } bg) bg.SpriteName = reached ? "btn_2" : "btn_2d";
            button.Find("Fx_Tishi06")?.GameObject.SetActive(reached);
        }
    }

    const int PvpRewardPanel = 512;

    static bool Show(zqItemIcon_1 icon, ulong item, int count)
    {
        icon.panelType = PvpRewardPanel;
        icon.SetInfo(item, count);
        return true;
    }

    public void ShowRankList()
    {
        if (!GameObject.IsAlive) return;
        Page(3);
        Refresh();
        RefreshRankList();
    }

    /// <summary>The military title's name for a level; "满级" past the table.</summary>
    public static string MilitaryName(int level) =>
        zqConfDataMgr.Instance.GetTable("militarylevel")?[level] is zqHashtable row ? zqConfDataMgr.TextCell(row, "name") : "满级";

    /// <summary>A place's label: spaced for places up to 9, unspaced from 10 on.</summary>
    public static string PlaceText(int place) => place <= 9 ? "第 " + N(place) + " 名" : "第" + N(place) + "名";

    /// <summary>The rank-list page: own place and points, then a row per ranking entry, made on demand.</summary>
    public void RefreshRankList()
    {
        if (Mgr is not { } m || Transform.Find(RankPage) is not { } page) return;
        Text(RankPage + "/Label_rank", N(m.nRank));
        Text(RankPage + "/Label_score", N(m.nScore));
        if (page.Find(RankPanel) is not { } panel || panel.Find(RankItem + "0") is not { } template) return;
        var conf = zqConfDataMgr.Instance;
        for (int i = 0; i < m.m_RankList.Count; i++)
        {
            var r = m.m_RankList[i];
            if (GuildWindow.Row(panel.GameObject, template.GameObject, RankItem, i, RankPitch)?.Transform is not { } row) continue;
            string p = RankPanel + "/" + RankItem + N(i) + "/";
            Text(RankPage + "/" + p + "Label_ranklistname", conf.GetMilitartyColorStr(r.nMilitaryLevel) + UIMarkup.Escape(r.strName) + "[-]");
            Text(RankPage + "/" + p + "Label_ranklistlevel", "Lv." + N(r.nLevel));
            Text(RankPage + "/" + p + "Label_ranklisttitlename", MilitaryName(r.nMilitaryLevel));
            Text(RankPage + "/" + p + "Label_ranklistscore", "积分: " + N(r.nScore));
            bool top = i < 3;
            if (row.Find("Label_rankindex") is { } idx)
            {
                idx.GameObject.SetActive(!top);
                if (!top) Text(RankPage + "/" + p + "Label_rankindex", PlaceText(i + 1));
            }
            string icon = "if-n" + N(top ? i + 1 : 4);
            if (row.Find("Sprite_rankicon")?.GameObject.GetComponent<UISprite>() is { } ri) ri.SpriteName = icon;
            if (row.Find("Sprite_rankframe")?.GameObject.GetComponent<UISprite>() is { } rf) rf.SpriteName = icon + "a";
            if (row.Find(RankJobIcon)?.GameObject.GetComponent<UISprite>() is { } job) JobIcon(job, r.nProfession);
            Portrait(row.Find(RankHead), r);
        }
    }

    /// <summary>A job's icon from the shared job atlas (set at once when loaded, else when its load ends).</summary>
    public static void JobIcon(UISprite sprite, int job)
    {
        sprite.SpriteName = zqConfDataMgr.Instance.GetJobIcon(job, false);
        zqConfDataMgr.Instance.LoadJobAtlas(job, new UISpriteTarget(sprite));
    }

    /// <summary>
    /// A player's portrait under <paramref name="head"/>: the plain frame without a chosen one, else
    /// the chosen frame's picture; the head picture (a chosen portrait or the face by sex and hair).
    /// </summary>
    public static void Portrait(Transform? head, stPVPRival r, string plain = HeadPlainFrame, string fashionFrame = HeadFashionFrame, string picture = "Background")
    {
        if (head == null) return;
        var conf = zqConfDataMgr.Instance;
        bool framed = r.headFrameId >= 1;
        head.Find(plain)?.GameObject.SetActive(!framed);
        if (head.Find(fashionFrame)?.GameObject is { } fashion)
        {
            fashion.SetActive(framed);
            if (framed && fashion.GetComponent<UISprite>() is { } f) conf.SetHeadFrame(new UISpriteTarget(f), r.headFrameId);
        }
        if (head.Find(picture)?.GameObject.GetComponent<UISprite>() is { } pic)
            conf.SetHeadPic(r.nSex, r.hairstyle, r.haircolor, new UISpriteTarget(pic, true), r.headId);
    }

    /// <summary>
    /// The points a win against a rival with <paramref name="rivalPoints"/> would bring and a loss
    /// would cost, for a player with <paramref name="selfPoints"/>: bands of a twentieth of the
    /// player's points; stronger rivals bring more and cost less. A preview only: the server decides.
    /// </summary>
    public static (int Win, int Lose) PreviewPoints(int selfPoints, int rivalPoints)
    {
        long p = selfPoints, q = rivalPoints, a = p * 500 / 10000;
        if (q >= p - a && q <= p + a) return (50, 30);
        if (q > p + a)
        {
            for (int k = 2; k <= 7; k++)
                if (q <= p + k * a) return (50 + 10 * (k - 1), Math.Max(10, 30 - 5 * (k - 1)));
            return (120, 10);
        }
        for (int k = 2; k <= 4; k++)
            if (q >= p - k * a) return (50 - 10 * (k - 1), 30 + 5 * (k - 1));
        return (20, 50);
    }

    public static int CalcWinPoints(int nSelfPoints, int nOtherPoints) => PreviewPoints(nSelfPoints, nOtherPoints).Win;
    public static int CalcLosePoints(int nSelfPoints, int nOtherPoints) => PreviewPoints(nSelfPoints, nOtherPoints).Lose;

    /// <summary>A rival's job, title, portrait and what a win and a loss against it would bring.</summary>
    void RivalDetails(Transform slot, string p, stPVPRival r, zqPVPManager m)
    {
        var conf = zqConfDataMgr.Instance;
        if (slot.Find(RivalJobIcon)?.GameObject.GetComponent<UISprite>() is { } job) JobIcon(job, r.nProfession);
        if (zqMilitaryTitles.Row(r.nMilitaryLevel) is { } title)
        {
            string colour = zqConfDataMgr.TextCell(title, "namecolor");
            Text(p + "Label_name", (colour.Length > 1 ? "[" + colour[1..] + "]" : string.Empty) + UIMarkup.Escape(r.strName) + "[-]");
            Text(p + "Label_title1", UIMarkup.Escape(zqConfDataMgr.TextCell(title, "name")));
        }
        int self = (int)Math.Min(m.nScore, int.MaxValue), other = (int)Math.Min(r.nScore, int.MaxValue);
        Text(p + "Label_winreputation1", "+" + N(conf.GetConfigValue("pvpwinreputation")) + " 声望");
        Text(p + "Label_winscore1", "+" + N(CalcWinPoints(self, other)) + " 积分");
        Text(p + "Label_losereputation1", "+" + N(conf.GetConfigValue("pvplosereputation")) + " 声望");
        Text(p + "Label_losescore1", "-" + N(CalcLosePoints(self, other)) + " 积分");
        Portrait(slot, r, "headDefualtBg", "headFashionBg", "Sprite_headicon1");
    }

    /// <summary>
    /// The own military title: its name in its colour, its icon, and the reputation towards the
    /// next (totals from the start; "满级" at the top).
    /// </summary>
    void RefreshTitle(zqPVPManager m)
    {
        int level = m.nMilitaryLevel;
        if (zqMilitaryTitles.Row(level) is not { } row) return;
        var conf = zqConfDataMgr.Instance;
        Text("Self/Label_title", conf.GetMilitartyColorStr(zqConfDataMgr.IntOr(row, "level", 0)) + UIMarkup.Escape(zqConfDataMgr.TextCell(row, "name")) + "[-]");
        if (Transform.Find("Self/" + TitleButton + "/Background")?.GameObject.GetComponent<UISprite>() is { } icon) icon.SpriteName = zqConfDataMgr.TextCell(row, "icon");
        Text("Self/Label_reputation", "声望：" + ReputationText(level, m.nReputation, out _));
    }

    /// <summary>"have/need" towards the next title, counted from the start, and the bar's width; "满级" and full at the top.</summary>
    public static string ReputationText(int level, uint reputation, out int barWidth)
    {
        barWidth = ms_Hplength;
        if (zqMilitaryTitles.Row(level) is not { } row || zqMilitaryTitles.Row(level + 1) == null) return "满级";
        long s = zqMilitaryTitles.ReputationTo(level), have = s + reputation, need = s + zqConfDataMgr.IntOr(row, "reputation", 0);
        barWidth = need <= 0 ? ms_Hplength : (int)(Math.Min((double)have / need, 1.0) * ms_Hplength);
        return N(have) + "/" + N(need);
    }

    /// <summary>"竞技场正在维护中，离开启还剩：" and the hours, minutes and seconds left (each part only when due).</summary>
    public static string SuspendText(long left)
    {
        string text = string.Empty;
        if (left >= 3600)
        {
            text = N(left / 3600) + "小时";
            left %= 3600;
        }
        if (left >= 60)
        {
            text += N(left / 60) + "分钟";
            left %= 60;
        }
        return "竞技场正在维护中，离开启还剩：" + text + N(left) + "秒";
    }

    /// <summary>The maintenance count while the window shows: its text each frame, and at its end a fresh rival list, asked once.</summary>
    protected override void Update()
    {
        if (Mgr is not { m_bPVPSuspend: true } m) return;
        long left = m.m_nTimeTick - DateTime.Now.Ticks / 10_000_000;
        if (left >= 1)
        {
            Text(SuspendLabel, SuspendText(left));
            return;
        }
        zqPVPMsg.Send_CSID_GET_PVP_MATCH_REQ();
        m.m_bRequestMatch = false;
        m.m_bPVPSuspend = false;
    }

    public void Refresh()
    {
        if (Mgr is not { } m || !GameObject.IsAlive) return;
        Transform.Find(SuspendLabel)?.GameObject.SetActive(m.m_bPVPSuspend && PageShown == 1);
        Transform.Find(RefreshButton)?.GameObject.SetActive(PageShown == 1 && !m.m_bPVPSuspend);
        var me = zqGlobalDatabase.MainCharProperties;
        Text("Self/Label_name", UIMarkup.Escape(me?.Name ?? string.Empty));
        Text("Self/Label_level", "Lv." + N(me?.Level ?? 0));
        Text("Self/Label_rank", "排名：" + N(m.nRank));
        Text("Self/Label_score", "积分：" + N(m.nScore));
        Text("Self/Label_win", "胜：" + N(m.nWin));
        Text("Self/Label_lose", "负：" + N(m.nLose));
        Text("Self/Label_challenge", "剩余挑战次数：" + N(m.nChallenge));
        Text("Self/Label_suspend", m.m_bPVPSuspend ? "竞技场正在维护中" : string.Empty);
        Transform.Find("Self/" + AddChallengeButton)?.GameObject.SetActive(m.m_ChallengeBuyLeft > 0);
        // The day's title reward taken: its button greys (and stays grey while the window lives).
        if (m.mMilitaryRewards && Transform.Find("Self/" + MilitaryRewardButton + "/Background")?.GameObject.GetComponent<UISprite>() is { } reward) reward.SpriteName = "btn_2d";
        RefreshTitle(m);
        if (zqPVPRefreshWnd.Price() is int price) Text(RefreshPrice, N(price));
        int myLevel = me?.Level ?? 0;
        for (int i = 0; i < zqPVPManager.MaxRivals; i++)
        {
            if (Transform.Find(RivalSlot + N(i)) is not { } slot) continue;
            bool has = i < m.m_Rivallist.Count && PageShown == 1 && !m.m_bPVPSuspend;
            slot.GameObject.SetActive(has);
            if (!has) continue;
            var r = m.m_Rivallist[i];
            string p = RivalSlot + N(i) + "/";
            Text(p + "Label_name", UIMarkup.Escape(r.strName));
            Text(p + "Label_level", "Lv." + N(r.nLevel));
            Text(p + "Label_score", "积分：" + N(r.nScore));
            RivalDetails(slot, p, r, m);
            if (slot.Find(ChallengeButton + "/Background/Sprite")?.GameObject.GetComponent<UISprite>() is { } s)
                s.SpriteName = myLevel - (int)r.nLevel >= SweepGap ? "Tsd" : "Ttz";
            if (slot.Find(ChallengeButton + "/Label")?.GameObject.GetComponent<UILabel>() is { } bl)
                bl.Text = myLevel - (int)r.nLevel >= SweepGap ? "扫荡" : "挑战";
        }
    }
}
