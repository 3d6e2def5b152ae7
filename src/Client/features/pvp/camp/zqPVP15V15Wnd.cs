/*
 * Runs the camp battle's home screen, from the player's record to matching, buffs and ranks.
 * RefreshWnd is the entry on every show: it calls Init, which finds the parts and binds the
 * buttons once, then repaints from the record in zqPVP15V15Mgr, asks for the ranks and makes a
 * camp team when there is none. Apply, cancel and claim only send a request through zqPVP15V15Msg;
 * OpenMatchPanel, SetMatchPanel, RefreshReward and OnRoleRankAck paint what changes later. A
 * purchase takes two steps, with ClickBuff leaving its choice in buyIndex and buyCost for
 * confirmBuy.
 */
namespace ZQ;

/// <summary>
/// The camp battle's home screen: the player's card with place and points, the four record
/// rewards (claimed mark, red point), the three buffs to buy before a battle, the camp battle rank
/// list, the apply button with its matching panel and the help panel. Every
/// show asks for the rank list again and makes the player's camp team.
/// </summary>
public sealed class zqPVP15V15Wnd : WidgetBehaviour
{
    public const string WndKey = "PVP15V15Wnd";
    /// <summary>
    /// Paths are looked up from the window's own transform. One that finds nothing leaves its
    /// button unbound or its text unwritten, so a renamed prefab part shows up as a dead control
    /// and not as an exception.
    /// </summary>
    public const string MainPanel = "mainPanel", MatchPanel = "waitPanel", IntroducePanel = "introduceWnd", LeftFrame = "mainPanel/leftFrame";
    public const string CloseButton = "mainPanel/BackGround/close_copy", RewardViewButton = "mainPanel/btn_reward", ApplyButton = LeftFrame + "/ButtonApply";
    public const string IntroduceButton = "mainPanel/btn_introduce", DescButton = LeftFrame + "/ButtonDesc", GuildCallButton = "mainPanel/btn_guild";
    public const string GuildCallText = "pvp15v15sendchatinfo";
    public const float GuildCallSeconds = 30f;
    public const string CancelMatchButton = "waitPanel/btn/close_invite", CloseIntroduceButton = "introduceWnd/PopwndFrame/frame1/close_copy";
    public const string Avatar = LeftFrame + "/avatar0", MyScore = LeftFrame + "/myscore", MyRank = LeftFrame + "/myrank";
    public const string RankMain = "mainPanel/rankPanel", RankList = "mainPanel/rankPanel/panel", NoRank = "mainPanel/noRankPanel";
    public const string Matching = "正在为您匹配队友，请耐心等待！", NoGold = "流通钻不足", BoughtBefore = "已购买过此增益", NoMoreReward = "此次战斗已无奖励";
    /// <summary>
    /// RankType goes into both the rank request and the registration for its answer, so the two
    /// must use the same number. RankRowPitch is the step down from one rank row to the next.
    /// </summary>
    public const int RankType = 10, RankRowPitch = 100, HelpKind = 6;

    /// <summary>
    /// Box names count from 0 while the manager counts rewards from 1, so rewardbox0 is reward 1
    /// for Claimed, Claimable and Condition.
    /// </summary>
    public static string RewardBox(int i) => "mainPanel/rewardPanel/rewardbox" + i.ToString(CultureInfo.InvariantCulture);
    public static string BuffButton(int i) => LeftFrame + "/buffBtn" + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The buttons the window binds in code.</summary>
    public static readonly string[] BoundButtons =
    [
        CloseButton, RewardBox(0), RewardBox(1), RewardBox(2), RewardBox(3), RewardViewButton, ApplyButton, IntroduceButton,
        CancelMatchButton, CloseIntroduceButton, BuffButton(0), BuffButton(1), BuffButton(2), DescButton, GuildCallButton,
    ];

    [Find] public GameObject? mainPanel;
    [Find(MatchPanel)] public GameObject? matchPanel;
    [Find(IntroducePanel)] public GameObject? introducePanel;
    [Find(RankMain)] public GameObject? rankMainPanel;
    [Find(NoRank)] public GameObject? noRankShowPanel;
    [Find(RankList)] public GameObject? rankPanel;
    [Find(RankList + "/item0")] public GameObject? copyitem;
    [Find(Avatar + "/name")] public UILabel? roleInfo;
    [Find(MyScore)] public UILabel? myScore;
    [Find(MyRank)] public UILabel? myRank;
    [Find("mainPanel/leftFrame/avatar0/")] public UILabel? score;
    [Find("mainPanel/leftFrame/avatar0/")] public UISprite? job;
    [Find(Avatar + "/avatarPic")] public UITexture? m_avatar;
    /// <summary>
    /// Filled by Init. A slot stays null when the prefab lacks that box, and RefreshReward then
    /// passes over it.
    /// </summary>
    public readonly GameObject?[] rewards = new GameObject?[zqPVP15V15Mgr.MaxRewards];
    /// <summary>
    /// The choice that waits for the player's answer in the confirm dialog, which calls confirmBuy
    /// without arguments; -1 means that nothing was chosen yet.
    /// </summary>
    public int buyIndex = -1, buyCost = -1;
    /// <summary>
    /// Starts 31 seconds before time zero so that the first guild call passes even at time 0: 0 -
    /// (-31) is 31, more than the 30 required.
    /// </summary>
    public float m_lastNotifyTime = -GuildCallSeconds - 1;
    bool _init;

    static zqPVP15V15Mgr Mgr => zqPVP15V15Mgr.Instance!;
    /// <summary>
    /// Asks HasInstance first, so without a UI manager this is null and the messages and dialogs
    /// below are skipped.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    protected override void Awake() => Init();

    public void Init()
    {
        // Awake and RefreshWnd both come here, whichever runs first. The flag goes up before the
        // work, so the parts are bound and the rank receiver is registered once per window.
        if (_init) return;
        _init = true;
        FindOnce();
        // The template is itself named item0, the name OnRoleRankAck looks up for first place, so
        // it doubles as the first row. It stays hidden until a list arrives.
        copyitem?.SetActive(false);
        for (int i = 0; i < rewards.Length; i++)
        {
            // A fresh variable for each turn: a lambda holding i itself would see the loop's final
            // value in every box. The +1 turns the box number into the reward number.
            int k = i + 1;
            rewards[i] = Part(RewardBox(i));
            Bind(RewardBox(i), () => OnReward(k));
        }
        for (int i = 0; i < 3; i++)
        {
            // Copied for the same reason, but buffs keep their zero-based number all the way to
            // GetBuffTid.
            int k = i;
            Bind(BuffButton(i), () => ClickBuff(k));
        }
        Bind(CloseButton, CloseMainWnd);
        Bind(RewardViewButton, ShowRewardView);
        Bind(ApplyButton, ClickStart);
        Bind(IntroduceButton, ShowIntroduce);
        Bind(CancelMatchButton, OnCloseWaitingPanel);
        Bind(CloseIntroduceButton, CloseIntroduce);
        Bind(DescButton, ClickDesc);
        Bind(GuildCallButton, Invite_Click);
        // RefreshWnd calls Init before it sends the request, so the receiver is in place when the
        // answer comes.
        ClientLife.Current.Features.One<IRankLists>()?.ReceiveRanks(RankType, OnRoleRankAck);
    }

    GameObject? Part(string path) => Transform.Find(path)?.GameObject;

    void Bind(string path, Action act)
    {
        // Assigned and not added, so a path holds one action and a later Bind replaces the earlier
        // one.
        if (Part(path) is { } b) UIEventListener.Get(b).onClick = _ => act();
    }

    /// <summary>
    /// Row names such as item3 are built from this as well as visible text, so the digits must not
    /// depend on the system's culture.
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every show: the record, the rewards and buffs, the rank list and the camp team.</summary>
    public void RefreshWnd()
    {
        ChatPlaces.Move(ChatPlace.Pvp15v15);
        // Must come before the painting steps: the rewards array is filled here, and RefreshReward
        // would skip every box without it.
        Init();
        ShowRoleInfo();
        RefreshReward();
        // Both overlays are put down so that a show starts at the main panel, whatever was open
        // when the window was last hidden.
        CloseMatchPanel();
        CloseIntroduce();
        CheckBuffIcon();
        var m = Mgr;
        // Without a team manager no ranks are requested and no team is made; the rest of the page
        // is still painted.
        if (zqTeamMgr.Current is { } team)
        {
            team.senceId = m.m_15V15SceneID;
            ClientLife.Current.Features.One<IRankLists>()?.RequestRanks(zqTeamMgr.HeroId, RankType, 0);
            // The player's camp team, once: a show while in it keeps it (asking to join it again would
            // only bring up the leave-and-join question).
            if (!team.InTeam || team.m_eTeamType != zqTeamMgr.KZTEAM_TYPE_PVP15V15) team.CreateTeam(m.m_15V15SceneID, zqTeamMgr.KZTEAM_TYPE_PVP15V15);
        }
        ShowAvatarInfo();
        ShowAvatarModel();
    }

    /// <summary>The hero's figure in the card's picture while the window shows.</summary>
    void ShowAvatarModel() => HeroAvatarView.Show(m_avatar);

    /// <summary>
    /// A null texture is ignored, so the picture already in the card stays.
    /// </summary>
    public void SetAvatar(Engine.Rendering.RenderTexture? texture)
    {
        if (m_avatar != null && texture != null) m_avatar.Texture = texture;
    }

    /// <summary>
    /// Counterpart of ShowAvatarModel. Tied to the window going inactive and not to the close
    /// button, so hiding it by another way also turns the figure off.
    /// </summary>
    protected override void OnDisable() => HeroAvatarView.Off();

    public void ShowRoleInfo()
    {
        var m = Mgr;
        // Printed as stored, without adding 1, unlike the list rows, which number themselves from
        // a zero-based index.
        if (myRank != null) myRank.Text = "我当前排名：" + N(m.rank);
        if (myScore != null) myScore.Text = "我当前积分：" + N(m.score);
    }

    public void ShowAvatarInfo()
    {
        var p = zqGlobalDatabase.MainCharProperties;
        var conf = zqConfDataMgr.Instance;
        // The name is escaped because the label reads markup: the colour code in front must work,
        // but brackets typed into a player's name must not.
        if (roleInfo != null) roleInfo.Text = conf.GetMilitartyColorStr(p?.MilitaryLevel ?? 0) + UIMarkup.Escape(zqTeamMgr.HeroName) + " Lv." + N(p?.Level ?? 0);
        if (job != null) conf.LoadJobAtlas(p?.Job ?? 0, new UISpriteTarget(job));
        if (score != null) score.Text = N(p?.TotalAttack ?? 0);
    }

    /// <summary>Each box's claimed mark and red point from the record.</summary>
    public void RefreshReward()
    {
        var m = Mgr;
        for (int i = 0; i < rewards.Length; i++)
        {
            if (rewards[i] is not { } r) continue;
            // Both parts are written on or off on each pass, so a refresh also clears marks left
            // from an earlier record.
            r.Transform.Find("end")?.GameObject.SetActive(m.Claimed(i + 1));
            r.Transform.Find("RedPoint")?.GameObject.SetActive(m.Claimable(i + 1));
        }
    }

    /// <summary>The buff buttons white, those of bought buffs grey.</summary>
    public void CheckBuffIcon()
    {
        // White first, grey after: the reset clears buttons whose buffs have left buyBuffs since
        // the last call.
        for (int k = 0; k < 3; k++)
            if (Part(BuffButton(k) + "/Background")?.GetComponent<UISprite>() is { } s) s.Color = new Color(1f, 1f, 1f, 1f);
        foreach (int id in Mgr.buyBuffs)
        {
            // A bought id that belongs to none of these buttons gives a negative index and is
            // passed over.
            int k = Mgr.GetBuffIndex(id);
            if (k >= 0 && Part(BuffButton(k) + "/Background")?.GetComponent<UISprite>() is { } s) s.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        }
    }

    /// <summary>
    /// Reads the state back from the colour CheckBuffIcon set: red is 0.5 when grey and 1 when
    /// white, and 0.75 lies between. Change those colours and this limit together. A missing sprite
    /// counts as not grey.
    /// </summary>
    public bool BuffGrey(int k) => Part(BuffButton(k) + "/Background")?.GetComponent<UISprite>() is { } s && s.Color.R < 0.75f;

    /// <summary>
    /// The team is left only when the player is alone in it and no matching is shown: a team of two
    /// is kept, and so is a team of one still being matched.
    /// </summary>
    public void CloseMainWnd()
    {
        // The camp team this window made for the player alone goes with it: left behind, it would
        // stand in the way of the next team the player is asked into.
        if (!MatchShown && zqTeamMgr.Current is { InTeam: true, m_eTeamType: zqTeamMgr.KZTEAM_TYPE_PVP15V15, CurTeamNum: <= 1 } team) team.LeaveTeam();
        CampOfUi.HidePVP15V15Wnd();
        // Closing ends on the world map, so the jump is left out when the player is there already.
        if (zqGameLevel.CurrentType != zqUICharacter.LevelWorldMap) zqUICharacter.JumpToWorldMap();
    }

    // ---- apply and matching ----------------------------------------------------------------------

    public void ClickStart() => zqPVP15V15Msg.Send_CS_15V15_APPLY_REQ();

    /// <summary>
    /// Asks the panel itself, so there is no separate matching flag to keep in step. CloseMainWnd
    /// relies on it to decide about the team.
    /// </summary>
    public bool MatchShown => matchPanel is { ActiveSelf: true };

    public void OpenMatchPanel()
    {
        matchPanel?.SetActive(true);
        // Puts back the text without numbers, so the counts of an earlier matching don't show
        // until the first new ones arrive.
        SetMatchLabel(Matching);
    }

    public void SetMatchPanel(SC_15V15_MATCH_ROLENUM_NTF msg)
    {
        // Counts that arrive after the panel was closed are dropped and don't bring it back. With
        // 12 of 30 found the label reads (12/30).
        if (!MatchShown) return;
        SetMatchLabel("正在为您匹配队友(" + N(msg.m_CurNum) + "/" + N(msg.m_NeedNum) + ")，请耐心等待！");
    }

    void SetMatchLabel(string text)
    {
        if (matchPanel?.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    public string MatchText => matchPanel?.Transform.Find("Label")?.GameObject.GetComponent<UILabel>()?.Text ?? string.Empty;

    /// <summary>
    /// Sends the request and leaves the panel up; taking it down is the work of CloseMatchPanel.
    /// </summary>
    public void OnCloseWaitingPanel() => zqPVP15V15Msg.Send_CS_15V15_CANCEL_REQ();

    public void CloseMatchPanel() => matchPanel?.SetActive(false);

    // ---- rewards ----------------------------------------------------------------------------------

    public void OnReward(int k)
    {
        var m = Mgr;
        // Comes before the condition, which may still hold for a claimed reward and would then ask
        // for it a second time.
        if (m.Claimed(k)) return;
        // Judged here from wins, battles and kills, so an unmet condition gives a notice without a
        // request.
        if (zqPVP15V15Mgr.Condition(k, m.numWin, m.Battles, m.numKill)) zqPVP15V15Msg.notifyBattleReward((uint)k);
        else Ui?.ShowMsgLine(zqTeamMgr.Line("TeamPvpRewardError", "条件未达成，无法领取"), zqPVP15V15Msg.NoticeColour, 0, false);
    }

    public void ShowRewardView() => BattleOfUi.ShowPVP15V15Rewards(true);

    // ---- buffs ------------------------------------------------------------------------------------

    /// <summary>
    /// A buff button: a bought buff or (button 2) a record of five battles says why not; a row that
    /// is not there does nothing; else the purchase is asked with its price.
    /// </summary>
    public void ClickBuff(int k)
    {
        var m = Mgr;
        int cost = 0;
        int tid = m.GetBuffTid(k, ref cost);
        if (tid < 0)
        {
            Debug.Log("camp battle buff button " + N(k) + ": no row in " + zqPVP15V15Mgr.BuffTable);
            return;
        }
        if (m.buyBuffs.Contains(tid))
        {
            zqTeamMgr.Yellow(BoughtBefore);
            return;
        }
        // Only the third button has this limit: with 4 battles on record it can still be bought,
        // with 5 the notice comes instead.
        if (k == 2 && m.Battles >= 5)
        {
            zqTeamMgr.Yellow(NoMoreReward);
            return;
        }
        // Stored only once the checks have passed, so a refused tap leaves the earlier choice as
        // it was.
        buyIndex = k;
        buyCost = cost;
        Ui?.ShowOkCanelMsg(ConfirmText(cost), confirmBuy, null, 0, -710f);
    }

    public static string ConfirmText(int cost) => "是否花费 " + N(cost) + " 钻石购买？";

    /// <summary>
    /// Cash is widened before the addition, so the sum is made in 64 bits and can't wrap as two
    /// large 32-bit amounts could. Without character data the balance is 0.
    /// </summary>
    static long Diamonds => zqGlobalDatabase.Instance?.MainCharBaseProp is { } p ? (long)p.Cash + p.NonCash : 0;

    public void confirmBuy()
    {
        // Checked when the player agrees and not at the tap, as the balance may change while the
        // dialog is open. The price is the one he was shown: at 100, a balance of 99 is refused
        // and 100 passes.
        if (Diamonds < buyCost)
        {
            zqTeamMgr.Yellow(NoGold);
            return;
        }
        int cost = 0;
        // The row is looked up again by button number. Only its id is sent, and nothing goes out
        // when the row is no longer there.
        int tid = Mgr.GetBuffTid(buyIndex, ref cost);
        if (tid >= 0) zqPVP15V15Msg.notifyBuyBuff(tid);
    }

    // ---- rank list --------------------------------------------------------------------------------

    public int RankRows => rankPanel == null ? 0 : Enumerable.Range(0, rankPanel.Transform.ChildCount).Count(i => rankPanel.Transform.GetChild(i).GameObject.ActiveSelf);

    /// <summary>The rank list's rows: made once from the template and reused, those past the list hidden.</summary>
    public void OnRoleRankAck(Protocol.HeaderProto.SRankRoleAck ack)
    {
        if (rankPanel == null || copyitem == null) return;
        Mgr.rankList = new SC_ROLE_RANK_ACK { m_Ack = ack };
        rankMainPanel?.SetActive(true);
        noRankShowPanel?.SetActive(false);
        // Taken before new rows are made, so it tells how many an earlier, longer list may have
        // left. With 10 children and 7 ranks, item7 to item9 are hidden at the end.
        int children = rankPanel.Transform.ChildCount;
        // The announced count is held to the array's real length: 50 announced with 20 entries
        // gives 20, and a null array gives 0.
        int n = Math.Clamp(ack.m_RankCount, 0, ack.m_Rank?.Length ?? 0);
        var conf = zqConfDataMgr.Instance;
        for (int i = 0; i < n; i++)
        {
            var row = rankPanel.Transform.Find("item" + N(i))?.GameObject;
            if (row == null)
            {
                row = EngineObject.Instantiate(copyitem, rankPanel.Transform);
                row.Name = "item" + N(i);
                row.Transform.LocalScale = Vector3.One;
                row.Transform.LocalRotation = Quaternion.Identity;
                // Measured from the template's own place, so row 2 sits 200 below it.
                row.Transform.LocalPosition = copyitem.Transform.LocalPosition - new Vector3(0f, RankRowPitch * i, 0f);
            }
            row.SetActive(true);
            // A null entry still takes its row and shows zeros, which is why each read below has a
            // fallback.
            var info = ack.m_Rank![i]?.m_RoleInfo;
            var b = info?.m_BaseInfo;
            var medal = row.Transform.Find("Sprite_rank")?.GameObject;
            if (medal != null)
            {
                // Switched off as well as on, because copies are taken from item0, which already
                // shows its medal by then; without this, fourth place and below would carry one
                // too.
                medal.SetActive(i < 3);
                if (i < 3 && medal.GetComponent<UISprite>() is { } ms) ms.SpriteName = i == 0 ? "h" : i == 1 ? "hu" : "l";
            }
            RowText(row, "ranking", N(i + 1));
            RowText(row, "name", conf.GetMilitartyColorStr(b?.m_MilitaryLevel ?? 0) + UIMarkup.Escape(zqTeamMgr.NameOf(b?.m_Name)));
            var v = info?.m_V15V15Info;
            RowText(row, "pkvalue", N(v?.m_Point ?? 0));
            // Wins over battles fought: 7 wins, 1 tie and 2 losses print 7/10.
            RowText(row, "pvLv", N(v?.m_Win ?? 0) + "/" + N((v?.m_Win ?? 0) + (v?.m_Tie ?? 0) + (v?.m_Lose ?? 0)));
            row.Transform.Find("btn_ranklist_view")?.GameObject.SetActive(false);
            if (row.Transform.Find("Sprite_profession")?.GameObject.GetComponent<UISprite>() is { } prof)
            {
                prof.Enabled = true;
                conf.LoadJobAtlas(b?.m_Job ?? 0, new UISpriteTarget(prof));
            }
            (row.GetComponent<zqDualRankItem>() ?? row.AddComponent<zqDualRankItem>()).SetDBID(b?.m_DBID ?? 0);
        }
        rankPanel.GetComponent<UIScrollView>()?.ResetPosition();
        for (int i = n; i < Math.Max(children, n); i++)
            rankPanel.Transform.Find("item" + N(i))?.GameObject.SetActive(false);
    }

    static void RowText(GameObject row, string path, string text)
    {
        if (row.Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    /// <summary>
    /// The guild chat call: outside a guild the line says so; else, at most every 30 s of unscaled
    /// time, the call goes to the guild channel as a camp battle link ("5" and the team id).
    /// </summary>
    public void Invite_Click()
    {
        if ((HeroParts.Guild?.Guild.Id ?? 0) == 0)
        {
            Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("NoGuild") ?? string.Empty, MSGCOLOR.Yellow);
            return;
        }
        float now = Time.UnscaledTime;
        if (now - m_lastNotifyTime <= GuildCallSeconds) return;
        // Stamped only when the wait is over, so refused clicks don't prolong it. It comes before
        // the text lookup, so a call without text also starts the wait.
        m_lastNotifyTime = now;
        // The link joins team type and team id with no separator, so type 5 and team 42 give 542.
        if (zqConfDataMgr.Instance.GetShowStr(GuildCallText) is { Length: > 0 } call)
            HeroChat.Send(EChatType.CHAT_TYPE_GUILD, call, EChatDataType.CHAT_DATA_TYPE_15V15,
                zqTeamMgr.KZTEAM_TYPE_PVP15V15.ToString(CultureInfo.InvariantCulture) + (zqTeamMgr.Instance?.teamId ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    // ---- help ----------------------------------------------------------------------------------------

    public void ShowIntroduce() => introducePanel?.SetActive(true);

    public void CloseIntroduce() => introducePanel?.SetActive(false);

    /// <summary>
    /// Opens the shared activity help by its kind number, and not this window's own introduce
    /// panel.
    /// </summary>
    public void ClickDesc() => Ui?.ShowGuildActivityIntroduce(true, HelpKind, -810f);
}
