/*
 * Lets the player join or form a guild-war team from a horizontal row of cards.
 * RefreshGuildWarDesc, called by Open and then by Update every 3 s, writes the times and tickets,
 * switches between the open and the closed look and requests the list. Refresh turns the team
 * manager's list into the sorted m_teamlist and its cards. A card's object name carries its index
 * into m_teamlist, which Team_Click reads back, so names and list must stay in step. Creating and
 * joining both pass CheckLeftTime first.
 */
namespace ZQ;

/// <summary>
/// The guild-war team list: the season, the running or next round and the challenges left, and,
/// while a round runs, the teams forming in the war scene as cards of five slots (a tap joins one)
/// and the button that forms a new one. The list is asked for again every 3 s while a round runs.
/// Member names are other players' text and are escaped.
/// </summary>
public sealed class zqGuildWarTeamListWnd : GuildWindow
{
    public const string Cards = "Scroll View", Desc = "Sprite_leftbg/Label_des", NotOpen = "lb_notopen", CreateButton = "Sprite_rightbottom/btn_createteam",
        CloseButton = "FullscreenFrame/btn_pt_close", ShopButton = "btn_shop", RewardButton = "Sprite_leftbg/btn_reward", RankButton = "Sprite_leftbg/btn_rank",
        QuestionButton = "Sprite_question";
    public const int Max_Mate = 5;
    public const float m_fSpaceX = 310, DescSeconds = 3f;
    /// <summary>The job pictures' atlas (the content keeps it as an atlas asset).</summary>
    public const string JobAtlas = "UI/$common2/common2.atlas";
    public static readonly string[] BoundButtons = [CreateButton, CloseButton, ShopButton, RewardButton, RankButton, QuestionButton, Cards + "/item0"];

    [Find(Cards)] public GameObject? m_panel;
    [Find(Cards + "/item0")] public GameObject? m_template;
    [Find("ArrowBar")] public GameObject? m_Arrowbar;
    [Find(CreateButton)] public GameObject? btn_createteam;
    [Find("Sprite_bg/left")] public GameObject? sprite_left;
    [Find("Sprite_bg/right")] public GameObject? sprite_right;
    [Find(Desc)] public UILabel? m_lbdesc;
    [Find(NotOpen)] public UILabel? m_lbnotopen;
    public float m_fTime;
    /// <summary>
    /// The teams as drawn, sorted; a card's number is an index into this list, not into the
    /// manager's array.
    /// </summary>
    public List<SC_TEAM_BROADCAST_NTF_PKG> m_teamlist = new();

    protected override void FindWidgets()
    {
        m_template?.SetActive(false);
        Bind(btn_createteam, Createteam_Click);
        Bind(Find(CloseButton), Close_Click);
        Bind(Find(ShopButton), Shop_Click);
        Bind(Find(RewardButton), Reward_Click);
        Bind(Find(RankButton), Ranklist_Click);
        Bind(Find(QuestionButton), Question_Click);
    }

    /// <summary>Each show: the own guild's place of the week asked for, the cards and the description drawn.</summary>
    public void Open()
    {
        FindOnce();
        zqGuildWarRanklistWnd.Ranks?.RequestRanks(zqTeamMgr.HeroId, zqGuildWarRanklistWnd.WeekRank, 0);
        Refresh(true);
        m_fTime = 0;
        // While a round runs this also sends the first list request; the timer was just reset, so
        // the next one follows after a full interval.
        RefreshGuildWarDesc();
    }

    protected override void Update()
    {
        // A hidden window returns before the timer grows, so nothing is requested for it.
        if (!WindowAlive || !GameObject.ActiveInHierarchy) return;
        m_fTime += Time.UnscaledDeltaTime;
        if (m_fTime < DescSeconds) return;
        m_fTime = 0;
        RefreshGuildWarDesc();
    }

    /// <summary>The card order: teams not full first, more members first; full teams last.</summary>
    public static int Sortteamlist(SC_TEAM_BROADCAST_NTF_PKG a, SC_TEAM_BROADCAST_NTF_PKG b)
    {
        // Counts of 5, 2 and 4 sort as 4, 2, 5; two full teams compare equal. A missing team
        // counts as 0.
        int x = a.m_Team?.m_Count ?? 0, y = b.m_Team?.m_Count ?? 0;
        bool fx = x >= Max_Mate, fy = y >= Max_Mate;
        if (fx || fy) return fx == fy ? 0 : fx ? 1 : -1;
        return y.CompareTo(x);
    }

    public void Refresh(bool bResetPos)
    {
        if (!WindowAlive || zqTeamMgr.Current is not { m_teamList: { } list } mgr || m_panel == null || m_template == null) return;
        int n = Math.Clamp(mgr.m_teamlstCount, 0, list.Length);
        // OfType drops null entries, so m_teamlist can be shorter than the manager's count.
        m_teamlist = [.. list.Take(n).OfType<SC_TEAM_BROADCAST_NTF_PKG>().Where(t => t.m_Team != null)];
        m_teamlist.Sort(Sortteamlist);
        float viewWidth = m_panel.GetComponent<UIPanel>()?.BaseClipRegion.Z ?? 0;
        // Three cards need 930. Without a UIPanel the width is 0, so a single card already turns
        // scrolling on.
        bool scroll = viewWidth < m_fSpaceX * m_teamlist.Count;
        if (m_panel.GetComponent<UIScrollView>() is { } sv) sv.Enabled = scroll;
        for (int j = 0; j < m_teamlist.Count; j++)
        {
            var card = Item(m_panel, m_template, "item" + N(j), new Vector3(m_fSpaceX * j, 0, 0));
            if (card == null) continue;
            // Set on each draw relative to the template: card item2 stands 620 to its right.
            card.Transform.LocalPosition = m_template.Transform.LocalPosition + new Vector3(m_fSpaceX * j, 0, 0);
            if (card.GetComponent<UIDragScrollView>() is { } drag) drag.Enabled = scroll;
            SetText(card, "Sprite_title/Label", "队伍" + N(j + 1));
            var team = m_teamlist[j].m_Team;
            var members = zqTeamMgr.Members(team);
            for (int i = 0; i < Max_Mate; i++)
            {
                string slot = "character" + N(i);
                // Slots beyond the members, or without base info, get their cover back, which a
                // reused card may have lost in an earlier draw.
                if (i < members.Length && members[i].m_BaseInfo is { } b)
                {
                    At(card, slot + "/Sprite_cover")?.SetActive(false);
                    if (Under<UISprite>(card, slot + "/Sprite_jobbg/Sprite_job") is { } job) Ui?.LoadAtlas(JobAtlas, job, "job" + N(b.m_Job));
                    // Only the name is escaped; the colour prefix must stay outside so that it
                    // still works as markup.
                    SetText(card, slot + "/Label_name", zqConfDataMgr.Instance.GetMilitartyColorStr(b.m_MilitaryLevel)
                        + UIMarkup.Escape(zqTeamMgr.NameOf(b.m_Name)) + "  Lv." + N(b.m_Level));
                }
                else At(card, slot + "/Sprite_cover")?.SetActive(true);
            }
            // The handler passes the card itself, and Team_Click reads the index from its name.
            Bind(card, () => Team_Click(card));
        }
        sprite_left?.SetActive(m_teamlist.Count == 0);
        sprite_right?.SetActive(m_teamlist.Count < 2);
        // The number is parsed from the child's name, so gaps and child order do not matter: with
        // 3 teams, item3 and higher are hidden, and with none item0 as well.
        foreach (var child in m_panel.Transform)
            if (child.GameObject.Name.StartsWith("item", StringComparison.Ordinal) && int.TryParse(child.GameObject.Name.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) && k >= m_teamlist.Count)
                child.GameObject.SetActive(false);
        if (bResetPos) m_panel.GetComponent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>The season, the round and the challenges left; while a round runs the list is asked for again.</summary>
    public void RefreshGuildWarDesc()
    {
        if (!WindowAlive || zqGuildManager.Instance is not { } g) return;
        string round = string.Empty;
        // Fills round and returns true while no round runs; round then tells the next one.
        bool closed = g.GetWarTimeStr(ref round);
        SetText(m_lbdesc, DescText(g.GetSeasonWarTimeStr(), round, closed, zqGuildManager.WarTickets));
        if (!closed)
        {
            zqGuildMsg.Send_CS_TEAM2_LIST_REQ(zqTeamMgr.KZTEAM_TYPE_GUILDPVP, g.m_WarSceneID);
            // The text is emptied here because the closed branch writes it only when empty;
            // without this the next closed phase would still show the earlier round's time.
            if (m_lbnotopen != null) { m_lbnotopen.GameObject.SetActive(false); m_lbnotopen.Text = string.Empty; }
            m_panel?.SetActive(true);
            m_Arrowbar?.SetActive(true);
            btn_createteam?.SetActive(true);
            return;
        }
        if (m_lbnotopen != null)
        {
            m_lbnotopen.GameObject.SetActive(true);
            if (string.IsNullOrEmpty(m_lbnotopen.Text)) m_lbnotopen.Text = "下轮战斗开启时间：" + round;
        }
        m_panel?.SetActive(false);
        m_Arrowbar?.SetActive(false);
        btn_createteam?.SetActive(false);
    }

    public static string DescText(string season, string round, bool closed, int tickets) =>
        "[c3a591]赛季开放时间:\n[f5f5f5]" + season
        + (closed ? "\n\n[c3a591]下轮战斗时间：\n[f5f5f5]" : "\n\n[c3a591]本轮战斗时间：\n[f5f5f5]") + round
        + "\n\n[c3a591]本轮剩余挑战次数：[f5f5f5]" + tickets.ToString(CultureInfo.InvariantCulture);

    /// <summary>True with a ticket held; else the line that the challenges are used up.</summary>
    public static bool CheckLeftTime()
    {
        if (zqGuildManager.WarTickets >= 1) return true;
        zqTeamMgr.Yellow(zqTeamMgr.Line("guildtimeover", "本轮挑战次数已用完"));
        return false;
    }

    public void Createteam_Click()
    {
        if (!CheckLeftTime() || zqGuildManager.Instance is not { } g) return;
        // Teams are formed only on the world map level. This is tested after the tickets, so a
        // player without any sees that message first.
        if (zqGameLevel.CurrentType != zqTeamMgr.LevelWorldMap)
        {
            zqTeamMgr.Yellow(zqTeamMgr.Line("guildwarcreateteam", "只能在主城创建队伍"));
            return;
        }
        if (zqTeamMgr.Current is { } mgr) mgr.senceId = g.m_WarSceneID;
        zqTeamMgr.Instance!.CreateTeam(g.m_WarSceneID, zqTeamMgr.KZTEAM_TYPE_GUILDPVP);
    }

    public void Team_Click(GameObject card)
    {
        if (!CheckLeftTime() || zqTeamMgr.Current is not { } mgr) return;
        // Skips the four letters of "item", so "item7" gives 7. The name must be at least that
        // long, which the names Refresh gives its cards are.
        if (!int.TryParse(card.Name.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return;
        // The manager's count may have changed since the cards were drawn, so the index is tested
        // against both it and the drawn list.
        if (index < 0 || index >= mgr.m_teamlstCount || index >= m_teamlist.Count) return;
        zqTeamMsg.notifyAddTeam(m_teamlist[index].m_Team.m_TeamID, zqTeamMgr.KZTEAM_TYPE_GUILDPVP);
    }

    public void Close_Click()
    {
        // Inside the guild-war level closing means leaving for the world map; elsewhere the main
        // guild window comes up before this one is hidden.
        if (zqGameLevel.CurrentType == zqUICharacter.LevelGuildWar)
        {
            Ui?.TuiTu_To_WorldMap();
            return;
        }
        ClientLife.Current.Features.One<IGuildWindows>()?.ShowMain();
        GuildWarOfUi.ShowGuildWarTeamlistWnd(false, 0);
    }

    /// <summary>The guild shop on its guild-war tab, in place of this window.</summary>
    public void Shop_Click()
    {
        GuildWarOfUi.ShowGuildWarTeamlistWnd(false, 0);
        ClientLife.Current.Features.One<IGuildWindows>()?.ShowShop((int)eShopType.eST_GuildWar);
    }

    public void Reward_Click() => GuildWarRanksOfUi.ShowGuildRewardWnd(true);
    public void Ranklist_Click() => GuildWarRanksOfUi.ShowGuildWarRanklistWnd(true);

    public void Question_Click() => Ui?.ShowGuildActivityIntroduce(true, 3, 0);
}
