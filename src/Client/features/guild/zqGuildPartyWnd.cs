namespace ZQ;

/// <summary>
/// The feast list: a cell per running feast of the guild (host, seats taken, time left) and the
/// free tables to host one, and the day's joins left. A feast's picture joins it (or opens it when
/// the player sits there already); a free table opens the host window from level 30. The host's
/// name is a player's text and is escaped.
/// </summary>
public sealed class zqGuildPartyWnd : GuildWindow
{
    public const string Cells = "panel/scrollview", CountLabel = "Frame/lb_count", CountPrefix = "可参加的会餐次数：", TimePrefix = "剩余时间：";
    public const string HostLow = "角色等级达到30级才能举办大餐！", InOther = "您已经参加其他宴会！";
    public const float CellPitch = 250;
    /// <summary>The guild's tables: the feast list the server sends holds at most four feasts.</summary>
    public const int Slots = 4;
    public static readonly string[] BoundButtons =
    [
        "FullscreenFrame/btn_guildparty_close", "Frame/btn_question",
        .. Enumerable.Range(0, Slots).SelectMany(i => new[] { Cells + "/item" + i + "/Sprite_party/Sprite_type", Cells + "/item" + i + "/Sprite_empty" }),
    ];

    [Find(CountLabel)] public UILabel? lb_Count;
    [Find(Cells)] public GameObject? scrollview_join;
    public readonly List<UILabel> lbtime_lst = new();
    public int m_MaxGuildPartyEnterCount;
    public float m_fDeltaTime;

    protected override void FindWidgets()
    {
        Bind(Find("FullscreenFrame/btn_guildparty_close"), btnClose_Click);
        Bind(Find("Frame/btn_question"), btnIntroduce_Click);
        m_MaxGuildPartyEnterCount = Math.Max(0, zqConfDataMgr.Instance.GetConfigValue("MaxGuildPartyEnterCount"));
        if (Guild is { } g) g.RefreshParty += Refresh;
    }

    public void btnClose_Click() => GuildPartyOfUi.ShowGuildParty(false);

    public void btnIntroduce_Click() => GuildPartyOfUi.ShowGuildPartyIntroduce(true);

    public void OnShow()
    {
        FindOnce();
        ShowJoin();
    }

    public void ShowJoin()
    {
        Refresh();
        RefreshPartyCount();
    }

    public void RefreshPartyCount()
    {
        if (WindowAlive && Guild is { } g) SetText(lb_Count, CountPrefix + N(g.m_JoinPartyTimes) + "/" + N(m_MaxGuildPartyEnterCount));
    }

    static ulong ServerNow => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.ServerTimeNow : 0;

    public static string GetTimeLeft(ulong serverTime, ulong startTime) =>
        zqGuildManager.PartyTimeLeft(TimePrefix, zqGuildManager.PartySecondsLeft(startTime, serverTime, zqGuildManager.PartyListSeconds));

    /// <summary>Draws a cell per feast, then the free tables; nothing while the host window is up.</summary>
    public void Refresh()
    {
        if (!WindowAlive || Guild is not { } g || scrollview_join == null || Ui?.IsWndShown(GuildPartyOfUi.GuildPartyHoldKey) == true) return;
        var first = scrollview_join.Transform.Find("item0")?.GameObject;
        int slots = scrollview_join.Transform.Count();
        lbtime_lst.Clear();
        ulong now = ServerNow;
        int n = g.m_lstParty.Count;
        for (int i = 0; i < n; i++)
        {
            if (Cell(i, first) is not { } cell) break;
            var p = g.m_lstParty[i].party;
            At(cell, "Sprite_party")?.SetActive(true);
            At(cell, "Sprite_empty")?.SetActive(false);
            int seats = zqGuildManager.PartyDefaultSeats;
            if (zqGuildManager.PartyRow(p.m_PartyType) is { } row)
            {
                bool big = zqConfDataMgr.IntOr(row, "Type") == 2;
                if (Under<UISprite>(cell, "Sprite_party/Sprite_top/Sprite_name") is { } name) name.SpriteName = big ? "dc6" : "dc5";
                if (Under<UISprite>(cell, "Sprite_party/Sprite_type") is { } pic)
                {
                    pic.SpriteName = big ? "dc17" : "dc18";
                    pic.Width = big ? 233 : 190;
                    pic.Height = big ? 214 : 197;
                }
                seats = zqConfDataMgr.IntOr(row, "MaxParticipants");
            }
            var host = p.m_Sponsor < p.m_Count && p.m_Sponsor < p.m_Participants.Length ? p.m_Participants[p.m_Sponsor] : null;
            SetText(cell, "Sprite_party/hold_name", "[dad0c8]由[00ff00]" + zqGuildManager.Safe(zqGuildManager.Decode(host?.m_Name)) + "[dad0c8]举办");
            int index = i;
            Bind(At(cell, "Sprite_party/Sprite_type"), () => JoinParty(index));
            if (Under<UISprite>(cell, "Sprite_party/Sprite_progress") is { } bar) bar.Width = Math.Max(1, zqGuildManager.PartyBar(p.m_Count, seats));
            SetText(cell, "Sprite_party/Label_progress", N(p.m_Count) + "/" + N(seats));
            if (Under<UILabel>(cell, "Sprite_party/Label_time") is { } time)
            {
                lbtime_lst.Add(time);
                time.Text = GetTimeLeft(now, p.m_StartTime);
            }
        }
        for (int i = n; i < slots; i++)
        {
            if (Cell(i, first) is not { } cell) break;
            At(cell, "Sprite_party")?.SetActive(false);
            At(cell, "Sprite_empty")?.SetActive(true);
            Bind(At(cell, "Sprite_empty"), HoldParty);
        }
    }

    GameObject? Cell(int i, GameObject? first) => Item(scrollview_join, first, "item" + N(i), new Vector3(CellPitch * i, 0, 0));

    /// <summary>A free table: the host window from the hosting level on.</summary>
    public void HoldParty()
    {
        int level = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar?.mLevel ?? 0 : 0;
        if (level >= zqGuildManager.PartyHostLevel) GuildPartyOfUi.ShowGuildPartyHoldWnd(true);
        else Ui?.ShowMsgLine(HostLow, MSGCOLOR.Yellow);
    }

    /// <summary>A feast's picture: joins it, or opens it when the player sits there already; one feast at a time.</summary>
    public void JoinParty(int index)
    {
        if (Guild is not { } g) return;
        var list = g.m_lstParty;
        if (list.Where((p, i) => i != index && p.bIn).Any())
        {
            Ui?.ShowMsgLine(InOther, MSGCOLOR.Yellow);
            return;
        }
        if (index < 0 || index >= list.Count) return;
        var feast = list[index];
        if (!feast.bIn) zqGuildMsg.Send_CS_GUILD_PARTY_ENTER_REQ(feast.party.m_UID);
        else GuildPartyOfUi.ShowGuildPartyDetail(true, feast.party.m_UID, false);
    }

    protected override void Update()
    {
        m_fDeltaTime += Time.DeltaTime;
        if (m_fDeltaTime < 1f) return;
        m_fDeltaTime -= 1f;
        if (Guild is not { } g) return;
        ulong now = ServerNow;
        for (int i = 0; i < lbtime_lst.Count && i < g.m_lstParty.Count; i++) lbtime_lst[i].Text = GetTimeLeft(now, g.m_lstParty[i].party.m_StartTime);
    }
}
