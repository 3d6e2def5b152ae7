/*
 * Draws two guild-war windows as vertical lists of numbered rows: a ranking fed by the rank store
 * and a reward list read from config tables. In the ranking, Open goes through the week tab's
 * click, which sets nType, asks the store for that list and calls Refresh; the store's watch later
 * calls the same Refresh, so nType decides what a reply draws. The reward window sends no request:
 * Refresh(tab) picks a table, filters it by month and fills the rows. Both run FindOnce before
 * using their widgets, keep row objects between draws and hide the ones left over.
 */
namespace ZQ;

/// <summary>
/// The guild-war ranking: the guilds by guild-war points on two tabs, this week (106) and the
/// season (107), each row with its place, name (and server), points and record, and the own
/// guild's place; any rank reply redraws the shown tab from what the rank store holds.
/// </summary>
public sealed class zqGuildWarRanklistWnd : GuildWindow
{
    /// <summary>
    /// WeekTab and SeasonTab serve both as paths for Find and as the object name compared in
    /// Rank_Click, so each must stay a plain name without a slash.
    /// </summary>
    public const string Key = "guildwarranklist", List = "Scroll View", RowPrefix = "item", WeekTab = "bt_rank", SeasonTab = "bt_season",
        Desc = "lb_desc", SelfRank = "panel_botton/Label_selfRank", CloseButton = "btn_close", Grey = "bg_grey";
    /// <summary>
    /// WeekRank plus nType gives the rank type, 106 + 1 = 107 for the season, so the two types must
    /// stay adjacent. MaxRanked only goes into a text and limits no list.
    /// </summary>
    public const int WeekRank = 106, MaxRanked = 10000;
    public static IRankLists? Ranks => ClientLife.Current.Features.One<IRankLists>();
    public static readonly string[] BoundButtons = [CloseButton, WeekTab, SeasonTab];

    [Find(List)] public GameObject? m_trans_Panel;
    [Find(List + "/" + RowPrefix + "0")] public GameObject? m_template;
    public float m_spaceY = 85;
    /// <summary>
    /// 0 for the week, 1 for the season; it is added to WeekRank and picks the record shown, so
    /// Refresh rejects other values.
    /// </summary>
    public int nType;
    [Find(WeekTab)] public GameObject? btn_rank;
    [Find(SeasonTab)] public GameObject? btn_season;
    [Find(Desc)] public UILabel? m_lbdesc;
    [Find(SelfRank)] public UILabel? lb_selfRank;
    /// <summary>
    /// Takes the watch and its matching unwatch as a pair, so OnDestroy only has to end it.
    /// </summary>
    readonly Listening _ranks = new();

    /// <summary>"10000名之后" beyond the ranked, else the place counted from 1.</summary>
    public static string SelfRankText(int place) => place == -1 ? MaxRanked + "名之后" : N(place + 1);

    /// <summary>The guild's name, with its server in full-width brackets when it comes from another.</summary>
    public static string GuildName(string name, string server) =>
        UIMarkup.Escape(name.Trim()) + (server.Trim().Length > 0 ? "（" + UIMarkup.Escape(server.Trim()) + "）" : string.Empty);

    public static string Record(SGuildPVPINFO r) => N(r.m_Win) + "胜" + N(r.m_Deuce) + "平" + N(r.m_Lose) + "负";

    protected override void FindWidgets()
    {
        m_template?.SetActive(false);
        // Both tabs share Rank_Click, so each handler passes on its own object for the name to be
        // read. A path that is missing or has no UIButton is skipped.
        foreach (var (path, act) in new (string, Action<GameObject>)[] { (CloseButton, _ => Close_Click()), (Grey, _ => Close_Click()), (WeekTab, Rank_Click), (SeasonTab, Rank_Click) })
            if (Find(path) is { } go && go.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, () => act(go));
        if (Ranks is { } store) _ranks.Once(() => store.WatchRanks(Refresh), () => store.UnwatchRanks(Refresh));
    }

    protected override void OnDestroy() => _ranks.End();

    public void Open()
    {
        FindOnce();
        btn_season?.GetComponent<zqRadioButton>()?.Active(false);
        btn_rank?.GetComponent<zqRadioButton>()?.Active(true);
        // Goes through the click handler so that opening requests and draws the same way a tap
        // does; nType is set there.
        if (btn_rank != null) Rank_Click(btn_rank);
    }

    public void Rank_Click(GameObject btn)
    {
        nType = btn.Name == WeekTab ? 0 : 1;
        ulong me = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp?.DBID ?? 0 : 0;
        Ranks?.RequestRanks(me, WeekRank + nType, 0);
        Refresh();
    }

    public void Refresh()
    {
        if (!WindowAlive || nType is not (0 or 1) || Ranks is not { } store) return;
        FindOnce();
        int type = WeekRank + nType;
        int self = store.SelfRank(type);
        // Null leaves the window as it stands; an empty list goes on, hides the old rows and
        // writes the own place.
        if (store.GuildRanks(type) is not { } guilds) return;
        // Ten rows need 850, so a clip height of 600 scrolls and one of 850 does not.
        bool scroll = ClipHeight(m_trans_Panel) < m_spaceY * guilds.Count;
        if (m_trans_Panel?.GetComponent<UIScrollView>() is { } view) view.Enabled = scroll;
        Find("Scroll Bar")?.SetActive(scroll);
        for (int i = 0; i < guilds.Count; i++)
        {
            var row = Row(m_trans_Panel, m_template, RowPrefix, i, m_spaceY);
            if (row == null) break;
            if (row.GetComponent<Collider>() is { } c) c.Enabled = scroll;
            var g = guilds[i];
            if (At(row, "Sprite_rank") is { } mark)
            {
                string? sprite = i switch { 0 => "h", 1 => "hu", 2 => "l", _ => null };
                mark.SetActive(sprite != null);
                if (sprite != null && mark.GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
            }
            SetText(row, "ranking", N(i + 1));
            if (Under<UILabel>(row, "name") is { } name)
            {
                name.Text = GuildName(Protocol.Helper.TextOf(g.m_Info.m_GuildName).Trim(), Protocol.Helper.TextOf(g.m_CrossServerInfo.m_ServerName).Trim());
                name.Color = zqConfDataMgr.GetGuildNameColor(g.m_Info.m_GuildLv);
            }
            var record = nType == 0 ? g.m_PVP.m_Week : g.m_PVP.m_Month;
            SetText(row, "score", N(record.m_Point));
            SetText(row, "wins", Record(record));
        }
        // Hides the rows of a longer earlier list: after 20 guilds, a list of 12 hides item12 to
        // item19. The walk ends at the first missing name, so row names must have no gaps.
        if (m_trans_Panel != null)
            for (int i = guilds.Count; m_trans_Panel.Transform.Find(RowPrefix + N(i)) is { } extra; i++)
                if (extra.GameObject != m_template) extra.GameObject.SetActive(false);
        if (m_lbdesc != null)
        {
            m_lbdesc.GameObject.SetActive(nType == 1);
            if (nType == 1) m_lbdesc.Text = "赛季开放时间：" + (zqGuildManager.Instance?.GetSeasonWarTimeStr() ?? string.Empty);
        }
        SetText(lb_selfRank, SelfRankText(self));
    }

    /// <summary>Closes; over the team list the chat goes back into the list's layout.</summary>
    public void Close_Click()
    {
        GameObject.SetActive(false);
        if (Ui?.IsWndShown(GuildWarOfUi.GuildWarTeamListKey) == true) ChatPlaces.Move(ChatPlace.GuildWar);
    }
}

/// <summary>
/// The guild-war rewards: this month's rows of the week's or the season's reward table (the
/// cross-server tables for a cross-server guild war), each with its places and up to three items;
/// from 22:00 on the next day's month is shown.
/// </summary>
public sealed class zqGuildRewardWnd : GuildWindow
{
    public const string Key = "guildrewardwnd", List = "Sprite/panel", RowPrefix = "item", WeekTab = "bt_rank", SeasonTab = "bt_season",
        CloseButton = "Sprite/btn_close", Grey = "bg_grey";
    const int RewardPanel = 1024;
    public static readonly string[] BoundButtons = [CloseButton, WeekTab, SeasonTab];
    /// <summary>
    /// Index 0 is the week, 1 the season. CrossTables must keep this order, because Refresh uses
    /// one index for both.
    /// </summary>
    public static readonly string[] Tables = ["dmkzguildpvpconfig.guildpvpweekgift", "dmkzguildpvpconfig.guildpvpmonthgifts"];
    public static readonly string[] CrossTables = ["dmkzguildpvpconfig.crossguildpvpweekgift", "dmkzguildpvpconfig.crossguildpvpmonthgifts"];

    public int m_nType;
    [Find(List)] public GameObject? m_panel;
    [Find(List + "/" + RowPrefix + "0")] public GameObject? m_template;
    public float m_fSpaceY = 150;

    /// <summary>The month whose rows show: from 22:00 on, the next day's.</summary>
    public static int MonthOf(DateTime server) => (server.Hour > 21 ? server.AddDays(1) : server).Month;

    /// <summary>A row's places, counted from 1: a picture for the first three, else "第4-10名" or "第11名".</summary>
    public static (string? Sprite, string? Text) Places(int rankStart, int rankEnd)
    {
        // The table counts places from 0: 3 and 9 give "第4-10名", 10 and 10 give "第11名".
        int start = rankStart + 1, end = rankEnd + 1;
        // The start alone decides: 0 to 2 give "if-n1" to "if-n3" whatever the end is.
        if (start <= 3) return ("if-n" + N(start), null);
        return (null, start == end ? "第" + N(start) + "名" : "第" + N(start) + "-" + N(end) + "名");
    }

    protected override void FindWidgets()
    {
        // The template is not hidden here as it is in the ranking, since Refresh uses it as the
        // first row.
        foreach (var (path, act) in new (string, Action<GameObject>)[] { (CloseButton, _ => Close_Click()), (Grey, _ => Close_Click()), (WeekTab, Rank_Click), (SeasonTab, Rank_Click) })
            if (Find(path) is { } go && go.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, () => act(go));
    }

    public void Open()
    {
        FindOnce();
        Find(SeasonTab)?.GetComponent<zqRadioButton>()?.Active(false);
        Find(WeekTab)?.GetComponent<zqRadioButton>()?.Active(true);
        Refresh(0);
    }

    public void Rank_Click(GameObject btn)
    {
        Refresh(btn.Name == WeekTab ? 0 : 1);
        Find(btn.Name == WeekTab ? SeasonTab : WeekTab)?.GetComponent<zqRadioButton>()?.Active(false);
        btn.GetComponent<zqRadioButton>()?.Active(true);
    }

    public void Refresh(int tab)
    {
        if (!WindowAlive) return;
        FindOnce();
        m_nType = tab;
        var conf = zqConfDataMgr.Instance;
        string table = (zqGuildManager.Instance?.m_bGuildWarCrossServer == true ? CrossTables : Tables)[tab == 0 ? 0 : 1];
        // Server time decides the month; the local clock serves only when there is no database.
        var now = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db ? db.ServerDateTime : DateTime.Now;
        // Index is compared as text, so its cell must be written the way N writes the month. On 31
        // January at 22:00 that is month 2.
        string month = N(MonthOf(now));
        int n = 0;
        foreach (var r in zqConfDataMgr.Rows(conf.GetTable(table)))
        {
            // Skipped rows do not raise n, so row names and positions stay without gaps.
            if (zqConfDataMgr.TextCell(r, "Index").Trim() != month) continue;
            // The first match fills the template itself; the third, with n = 2, is item2 at y -300
            // with the default spacing.
            var row = n == 0 && m_template != null ? m_template : Item(m_panel, m_template, RowPrefix + N(n), new Vector3(0, -m_fSpaceY * n, 0));
            if (row == null) break;
            // Needed for reused rows, since an earlier draw may have hidden them, the template
            // included.
            row.SetActive(true);
            var (sprite, text) = Places(zqConfDataMgr.IntOr(r, "RankStart"), zqConfDataMgr.IntOr(r, "RankEnd"));
            if (At(row, "Sprite_rank") is { } mark)
            {
                mark.SetActive(sprite != null);
                if (sprite != null && mark.GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
            }
            if (At(row, "Label_reward1") is { } label)
            {
                label.SetActive(text != null);
                if (text != null) SetText(label.GetComponent<UILabel>(), text);
            }
            // Slots count from 0 and table columns from 1: slot item0 takes Item1.ItemID and
            // Item1.Count.
            for (int k = 0; k < 3; k++)
            {
                if (At(row, "item" + N(k)) is not { } slot) continue;
                int id = zqConfDataMgr.IntOr(r, "Item" + N(k + 1) + ".ItemID"), count = zqConfDataMgr.IntOr(r, "Item" + N(k + 1) + ".Count");
                bool has = id != 0 && count != 0 && slot.GetComponent<zqItemIcon_1>() is not null;
                slot.SetActive(has);
                if (!has) continue;
                var icon = slot.GetComponent<zqItemIcon_1>()!;
                icon.panelType = RewardPanel;
                icon.SetInfo((ulong)id, count);
            }
            n++;
        }
        // With no matching row n is 0 and the template is hidden too.
        if (m_panel != null)
            for (int i = n; m_panel.Transform.Find(RowPrefix + N(i)) is { } extra; i++) extra.GameObject.SetActive(false);
    }

    public void Close_Click() => GameObject.SetActive(false);
}
