namespace ZQ;

/// <summary>
/// The 3v3 window: the lobby of the player's 3v3 team (three member cards, the leader's start
/// button, the opening countdown, the own standing and the entries left) and the mode's record
/// (the three participation rewards with their claimed marks and red points, the history of the
/// results received, the rank reward list). Closing it leaves the team.
/// </summary>
public sealed class zqTeamPVPWnd_1 : WidgetBehaviour
{
    public const string WndKey = "TeamPVPWnd";
    public const string TeamPanel = "teamPanel", RewardPanel = "rewardPanel", LimitTime = "limitTime";
    public const string StartButton = TeamPanel + "/startBtn", TipLabel = TeamPanel + "/tipLbl", NumLabel = TeamPanel + "/numLbl";
    public const string TipLabel1 = RewardPanel + "/tipLbl1", ResultTemplate = RewardPanel + "/result", RankRewardButton = RewardPanel + "/btn_rankreward";
    public const string InviteButton = TeamPanel + "/btn_invite", WorldButton = TeamPanel + "/btn_world", GuildTab = TeamCardLayout.GuildTab;
    /// <summary>The invite and world-invitation buttons' sprites while usable and while not.</summary>
    public const string ButtonOn = "btn_3", ButtonOff = "btn_2d";
    public const string TeamTab = "btn_team", RewardTab = "btn_reward", CloseButton = "btn_close", DescButton = "btn_desc";
    public const string RankList = RewardPanel + "/frame2/RankListView", RankGrid = RankList + "/PanelGrid", RankSlot = RankList + "/rankSlot";
    public const int RankType3v3 = 6;
    public const float RankViewHeight = 300f;
    public const float ResultPitch = 60f;
    /// <summary>The town's music, brought back when the window comes up over a fight's scene.</summary>
    public const string TownMusic = LevelMusic.TownTheme;
    public const int ViewReward = 1, ViewTeam = 2;
    public static string Teamer(int i) => TeamPanel + "/teamer" + i.ToString(CultureInfo.InvariantCulture);
    public static string RewardPath(int i) => RewardPanel + "/reward" + i.ToString(CultureInfo.InvariantCulture);

    [Find] public UILabel? limitTime;
    [Find("teamPanel/")] public UILabel? tipLbl, numLbl;
    [Find("rewardPanel/")] public UILabel? tipLbl1;
    /// <summary>The member cards (the team's widget), an empty place where the asset has none.</summary>
    public readonly GameObject?[] teamerList = new GameObject?[zqTeamMgr.MaxMembers];
    [Find] public GameObject? rewardPanel, teamPanel;
    [Find("teamPanel/")] public GameObject? startBtn;
    [Find("rewardPanel/")] public GameObject? result;
    public readonly GameObject?[] rewards = new GameObject?[3];
    public readonly List<GameObject> resultList = new();
    /// <summary>The last 3v3 rank reply and each row's head icon to its index.</summary>
    public Protocol.HeaderProto.SRankRoleAck? rankAck;
    public readonly Dictionary<GameObject, int> _roleBtns = new();

    static zqTeamMgr Mgr => zqTeamMgr.Instance!;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void FindWidgets()
    {
        result?.SetActive(false);
        for (int i = 0; i < teamerList.Length; i++)
            teamerList[i] = Child(Teamer(i));
        for (int i = 0; i < rewards.Length; i++)
        {
            int n = i + 1;
            rewards[i] = Child(RewardPath(n));
        }
        Child(RankSlot)?.SetActive(false);
        ClientLife.Current.Features.One<IRankLists>()?.ReceiveRanks(RankType3v3, OnRoleRankAck);
    }

    /// <summary>The 3v3 rank list: a row per entry (points, wins of battles), heads opening the role's tip.</summary>
    public void OnRoleRankAck(Protocol.HeaderProto.SRankRoleAck ack)
    {
        if (!IsAlive || Child(RankGrid) is not { } grid || Child(RankSlot) is not { } slot) return;
        rankAck = ack;
        ChaosEnterPanel.FillRankRows(grid, slot, ack, _roleBtns, OnRoleBtn, role => RankFigures(role.m_V3V3Info));
        // A list that fits its view stays where its rows were made (the reset would lift a short list's first row to the clip's edge).
        if (ack.m_RankCount * 135f > RankViewHeight) Child(RankList)?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>A rank row's two figures: "积分：" points, "胜率：" wins of battles.</summary>
    public static (string, string) RankFigures(Protocol.HeaderProto.SRSV3V3Info? v)
    {
        static string N(long n) => n.ToString(CultureInfo.InvariantCulture);
        int win = v?.m_Win ?? 0;
        return ("积分：" + N(v?.m_Point ?? 0), "胜率：" + N(win) + "/" + N((long)win + (v?.m_Lose ?? 0) + (v?.m_Tie ?? 0)));
    }

    public void OnRoleBtn(GameObject? go) => ChaosEnterPanel.AskRole(go, rankAck, _roleBtns);

    public void PlayAudioSource(string file) => LevelMusic.Play(file);

    public void OpenDesPanel() => TeamPvpDescWnd.Instance?.OpenPanel();

    public void ShowTeam() => ShowWnd(ViewTeam);
    public void ShowReward() => ShowWnd(ViewReward);

    /// <summary>A view of the window: the standing every time; while a match runs off the town nothing else changes.</summary>
    public void ShowWnd(int view)
    {
        FindOnce();
        var mgr = Mgr;
        RefreshSelfInfo();
        if (zqGameLevel.CurrentType != zqUICharacter.LevelWorldMap) PlayAudioSource(TownMusic);
        Child(GuildTab)?.SetActive((HeroParts.Guild?.Guild.Id ?? 0) != 0);
        if (mgr.bInGame)
        {
            if (zqGameLevel.CurrentType != zqUICharacter.LevelWorldMap) return;
            mgr.bInGame = false;
        }
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
            WndAni.ShowWndAni(GameObject, false, "w_black", 0.1f);
        }
        // The chat under the window's anchor (a window loaded just now is active already, and takes it too).
        ChatPlaces.Move(ChatPlace.Pvp);
        if (view == ViewTeam)
        {
            ClientLife.Current.Features.One<IRankLists>()?.RequestRanks(zqTeamMgr.HeroId, RankType3v3, 0);
            rewardPanel?.SetActive(false);
            teamPanel?.SetActive(true);
            var cards = ClientLife.Current.Features.One<ITeamWindows>();
            for (int k = 0; k < teamerList.Length; k++)
                if (teamerList[k] is { } card) cards?.ShowMemberCard(card, k < mgr.teamCount && k < mgr.teamerInfo.Length ? mgr.teamerInfo[k] : null, k == 0, false);
            startBtn?.SetActive(mgr.IsLeader);
            zqTeamMsg.Show_CrossTeamResult();
            return;
        }
        rewardPanel?.SetActive(true);
        teamPanel?.SetActive(false);
        mgr.senceId = 0;
        for (int k = 0; k < rewards.Length; k++)
        {
            if (rewards[k] is not { } r) continue;
            bool claimed = zqTeamMgr.RewardClaimed(mgr.rewardFlag, k + 1);
            r.Transform.Find("end")?.GameObject.SetActive(claimed);
            r.Transform.Find("RedPoint")?.GameObject.SetActive(!claimed && zqTeamMgr.RewardMet(k + 1, mgr.numWin, mgr.Battles));
        }
        ShowHistory(mgr.resultList);
    }

    /// <summary>A history row per result (made from the template, 60 below the one before): its mark and its line.</summary>
    void ShowHistory(IReadOnlyList<TeamPVPReult> list)
    {
        if (result == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= resultList.Count) resultList.Add(WidgetRows.Copy(result, result.Transform.LocalPosition - new System.Numerics.Vector3(0, ResultPitch * i, 0), result.Transform.LocalScale, "result" + i.ToString(CultureInfo.InvariantCulture)));
            var row = resultList[i];
            row.SetActive(true);
            var (sprite, text) = HistoryRow(list[i]);
            if (row.Transform.Find("result")?.GameObject.GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
            if (row.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
        }
        for (int i = list.Count; i < resultList.Count; i++) resultList[i].SetActive(false);
    }

    /// <summary>A history row's mark ("sl" win, "fl" loss, "pj" draw) and line with the rival's name (escaped), the points and the place.</summary>
    public static (string Sprite, string Text) HistoryRow(TeamPVPReult r)
    {
        string name = UIMarkup.Escape(r.name ?? string.Empty);
        return r.result switch
        {
            1 => ("sl", zqTeamMgr.Line("TeamPvpResultWin", "战胜了{0}，积分+{1}，排名{2}", name, r.point, r.rank)),
            -1 => ("fl", zqTeamMgr.Line("TeamPvpResultLose", "败给了{0}，积分+{1}，排名{2}", name, r.point, r.rank)),
            _ => ("pj", zqTeamMgr.Line("TeamPvpResultTie", "与{0}战平，积分+{1}，排名{2}", name, r.point, r.rank)),
        };
    }

    /// <summary>The own standing and the entries left today.</summary>
    public void RefreshSelfInfo()
    {
        FindOnce();
        var mgr = Mgr;
        if (tipLbl != null) tipLbl.Text = zqTeamMgr.Line("TeamPvpInfo2", "排名：{0}  积分：{1}", mgr.m_Rank, mgr.m_PvPPoint);
        if (tipLbl1 != null) tipLbl1.Text = zqTeamMgr.Line("TeamPvpInfo3", "排名：{0}  积分：{1}  胜场：{2}/{3}", mgr.m_Rank, mgr.m_PvPPoint, mgr.numWin, mgr.Battles);
        if (numLbl != null) numLbl.Text = zqTeamMgr.Line("TeamPvpLastTime", "今日剩余次数：{0}", zqTeamMgr.TeamPvpTimesLeft());
    }

    protected override void Update() => RefreshTime();

    /// <summary>
    /// The opening countdown over the day's periods: the first period's countdown or nothing while
    /// it runs; a later period's countdown; "今日活动已结束" after the last.
    /// </summary>
    public void RefreshTime()
    {
        if (limitTime == null) return;
        var rows = PvpCenterPanel.Rows(zqTeamMgr.TeamPvpOpenTable).Select(r => (PvpOpenTime.StringToLong(r.Start), PvpOpenTime.StringToLong(r.Stop))).ToList();
        long now = PvpOpenTime.SecondsOfDay(PvpOpenTime.ServerNow());
        if (TimeText(now, rows) is { } text) limitTime.Text = text;
        if (InvitesUsable(now, rows) is { } usable)
        {
            SetUsable(Child(InviteButton), usable);
            SetUsable(Child(WorldButton), usable);
        }
    }

    /// <summary>The invitations are open only inside the day's first period (null: the table has no period).</summary>
    public static bool? InvitesUsable(long now, IReadOnlyList<(long Start, long Stop)> rows) =>
        rows.Count == 0 ? null : PvpOpenTime.InTime(rows[0].Start, rows[0].Stop, now);

    /// <summary>A button's touch area on or off, and its sprite (the first child's, else its own) to match; unchanged ones are left.</summary>
    static void SetUsable(GameObject? button, bool usable)
    {
        if (button?.GetComponent<UIBoxCollider>() is not { } box || box.Enabled == usable) return;
        box.Enabled = usable;
        var sprite = (button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject.GetComponent<UISprite>() : null) ?? button.GetComponent<UISprite>();
        if (sprite != null) sprite.SpriteName = usable ? ButtonOn : ButtonOff;
    }

    public bool InviteUsable => Child(InviteButton)?.GetComponent<UIBoxCollider>()?.Enabled == true;

    /// <summary>The label for the day's periods now (null leaves it as it is).</summary>
    public static string? TimeText(long now, IReadOnlyList<(long Start, long Stop)> rows)
    {
        for (int i = 0; i < Math.Min(3, rows.Count); i++)
        {
            string text = string.Empty;
            if (PvpOpenTime.CheckInTime(rows[i].Start, rows[i].Stop, now, ref text, twoDigits: true)) return text;
            if (i + 1 >= rows.Count) return zqBattleMgr.Ended;
        }
        return null;
    }

    /// <summary>The leader sends the team to be matched.</summary>
    public void BeginGame()
    {
        var mgr = Mgr;
        mgr.BeginGame(0, mgr.teamId, zqTeamMgr.KZTEAM_TYPE_PVP3V3);
    }

    public void OnReward1() => OnReward(1);
    public void OnReward2() => OnReward(2);
    public void OnReward3() => OnReward(3);

    /// <summary>Claimed: nothing; earned: the claim goes to the gate; else the line says why not.</summary>
    public void OnReward(int n)
    {
        var mgr = Mgr;
        if (zqTeamMgr.RewardClaimed(mgr.rewardFlag, n)) return;
        if (zqTeamMgr.RewardMet(n, mgr.numWin, mgr.Battles)) zqTeamMsg.notifyGetReward(n);
        else zqTeamMgr.Yellow(zqTeamMgr.Line("TeamPvpRewardError", "条件未达成，无法领取"));
    }

    public void ShowRewardView() => PvpOfUi.ShowPVPRewards(true);

    /// <summary>Hides the window, leaves the team, and returns to the town when elsewhere.</summary>
    public float lastTime;

    /// <summary>The 3v3 team's offer in the team channel (its mode and level limit), at most every 30 s.</summary>
    public void SendChat() => Mgr.Advertise(ref lastTime,
        zqTeamMgr.Line("WorldInvitInfo2", "{0}创建了{1}队伍({2}级)，点击加入", UIMarkup.Escape(zqTeamMgr.HeroName), zqConfDataMgr.Instance.GetShowStr("TeamPvp") ?? string.Empty, Mgr.limitLv),
        zqTeamMgr.KZTEAM_TYPE_PVP3V3);

    public void OnClose()
    {
        TeamPvpOfUi.HideTeamPVPWnd();
        Mgr.LeaveTeam();
        if (zqGameLevel.CurrentType != zqUICharacter.LevelWorldMap) zqUICharacter.JumpToWorldMap();
    }
}
