/*
 * Draws the world-boss event from data the activity manager holds and keeps its clocks running
 * between server replies. ActiveWorldBossWnd clears the per-opening state, draws what is already
 * known and then asks for fresh figures. RefreshWorldBossUI turns the event state into visible
 * parts through the pure table ViewOf and seeds the countdowns; Step runs them down frame by
 * frame, sends refresh requests and makes the scene switch once m_bWorldBossAck is set. Ranking
 * and reward rows are clones of hidden templates, reused by index. The boss model and the previous
 * window sit in shared module state, so static code reaches them without a window instance.
 */
namespace ZQ;

/// <summary>What the world-boss window shows for one event state: the inspire panel and text, the enter button and its look, the relive button, the "fought today" mark and which line of time is up.</summary>
public readonly record struct WorldBossView(bool Prop, bool Begin, string BeginBack, string BeginWord, bool Relive, bool Fought, bool JjKs, bool Rs, bool Yjs, bool ReliveLine);

/// <summary>
/// The world-boss window: the boss with its name, model and HP bars, the time to the start or
/// the end, the player's rank and damage, the top attackers, the rank rewards, the day's pet
/// bonus, the gold and diamond inspires, the relive countdown and the enter button. It polls the
/// server every 5 s while it shows and switches to the boss's level once the entry is accepted.
/// Everything it shows is read from <see cref="zqActGameMgr"/>; requests go through <see cref="zqActGameMsg"/>.
/// </summary>
public sealed class zqUIWorldBossWnd : BossWindow
{
    public const string WndKey = "WorldBossWnd", WndPath = "UI/ActGame/$ActPrefab/WorldBossWnd.prefab";
    public const string ModelName = "WorldBossModel", ModelAnchor = "bg2";
    public const string TabRank = "TabRank", TabAward = "TabAward", TabDesc = "TabDesc", TabPet = "TabPet", Tabs = "tabs";
    public const string RankTemplate = "rightPanel/panRank/list/lbItem", AwardTemplate = "rightPanel/panAward/list/lbAwardItem";
    public const string StartPrefix = "[FFFFFF]离活动开始还有 ", Hours = "[FF0000]{0}时", Minutes = "{0}分", SecondsText = "{0}秒";
    public const string Participants = "[FFFFFF]参与人数：[FF0000]{0}     ", EndsIn = "[FFFFFF]本活动将于 ", EndsSuffix = " [FFFFFF]后结束!";
    public const string NextPrefix = "[FFFFFF]下场活动将于[FF0000]", NextSuffix = "[FFFFFF]开启";
    public const string FoughtToday = "[FF0000]对不起，你已经参与过今天的魔王城堡活动了，请明天再来！";
    public const string NextEventPrefix = "下一场活动将于：[FF0000]", NextEventSuffix = "[-]开启\n[00D200][挑战魔王可获得金钱、高级宝石奖励。对魔王造成的总伤害量越高，奖励越丰厚][-]";
    public const string MoneyCooling = "冷却:{0}秒", Percent = "{0}%";
    public const int FirstRewardKey = 10001;
    /// <summary>
    /// Unset marks a countdown that has no value yet. It is tested with ==, so code must assign
    /// this exact constant and not a computed float.
    /// </summary>
    public const float PollSeconds = 5f, RankPitch = 80f, AwardPitch = 140f, Unset = zqMsCountdown.Unset;
    public static readonly Vector3 ModelAt = new(0, -230, -200);
    public static readonly Color MoneyRed = new(1f, 0f, 0f, 1f), MoneyGold = new(1f, 235f / 255f, 120f / 255f, 1f);

    public const string HeadLeft1 = "PetHead/icon", HeadLeft2 = "PetHead2/icon", HeadRight1 = "rightPanel/panPet/Sprite_top/PetHead/icon", HeadRight2 = "rightPanel/panPet/Sprite_top/PetHead2/icon";
    public const string PetTeams = "rightPanel/panPet/sp_pet/", StarPath1 = "rightPanel/panPet/Sprite_top/PetHead/star0", StarPath2 = "rightPanel/panPet/Sprite_top/PetHead2/star0";

    /// <summary>The four war-slot heads: team 1's two, then team 2's.</summary>
    public static readonly string[] HeadPaths =
        [PetTeams + "petteam1/$PetHead1", PetTeams + "petteam1/$PetHead2", PetTeams + "petteam2/$PetHead1", PetTeams + "petteam2/$PetHead2"];

    /// <summary>Every fixed child the window looks up (the content's lint checks them).</summary>
    public static readonly string[] Paths =
    [
        "left/lbName", "left/hpBar", "left/hpBar/Background", "left/lbHp", ModelAnchor, "propPanel", "propPanel/btnMoney", "propPanel/btnMoney/bgMoney",
        "propPanel/btnMoney/lbMoney", "propPanel/btnRmb", "propPanel/btnRmb/bgCash", "propPanel/btnRmb/lbCash", "propPanel/lbV1", "propPanel/lbV2", "propPanel/lbV3",
        "rightPanel/panRank", "rightPanel/panAward", "rightPanel/panDesc", "rightPanel/panPet", "rightPanel/panRank/ArrowBar", "rightPanel/panDesc/lbDesc",
        RankTemplate, AwardTemplate, "bar_top", "bar_top/lbMyRank", "bar_top/lbMyRankv", "bar_top/lbMyDamage", "bar_top/lbMyDamagev",
        "bar_down", "times/lbJjKs", "times/lbRs", "times/lbYjs", "times/lbRelive", "times/lbRelive/lbReliveTime", "times/lbJiesuan",
        "btnBegin", "btnBegin/Background", "btnBegin/word", "btnRelive", "btnWord", "wndClose",
        Tabs + "/" + TabRank, Tabs + "/" + TabAward, Tabs + "/" + TabDesc, Tabs + "/" + TabPet,
        .. HeadPaths, .. HeadPaths.Select(h => h[..h.LastIndexOf('/')] + "/" + PetTeamHeads.Frame1), .. HeadPaths.Select(h => h[..h.LastIndexOf('/')] + "/" + PetTeamHeads.Frame2),
        StarPath1, StarPath2, HeadLeft1, HeadLeft2, HeadRight1, HeadRight2,
        "rightPanel/panPet/Sprite_top/lb_buff", "rightPanel/panPet/Sprite_top/lb_buff2", "rightPanel/panPet/Sprite_top/Label_name1", "rightPanel/panPet/Sprite_top/Label_name2",
        .. new[] { "bg", "line", "rank", "type", "lbRank", "lbName", "lbDamage" }.Select(p => RankTemplate + "/" + p),
        .. new[] { "bg", "awardbg", "picRank", "lbRank", "item0", "item1" }.Select(p => AwardTemplate + "/" + p),
        zqUIWorldBossBullet.SwitchPath, zqUIWorldBossBullet.SwitchPath + "/" + zqUIWorldBossBullet.SwitchWord, zqUIWorldBossBullet.PanelPath,
        zqUIWorldBossBullet.PanelPath + "/" + zqUIWorldBossBullet.MoveTemplate, zqUIWorldBossBullet.PanelPath + "/" + zqUIWorldBossBullet.UpTemplate,
        zqUIWorldBossBullet.PanelPath + "/" + zqUIWorldBossBullet.DownTemplate,
    ];

    public static GameObject? m_preWnd { get => ActivitiesModule.State.WorldPreWnd; set => ActivitiesModule.State.WorldPreWnd = value; }
    public static GameObject? m_BossModel { get => ActivitiesModule.State.WorldBossModel; set => ActivitiesModule.State.WorldBossModel = value; }
    /// <summary>
    /// A pair of latches for the scene switch: the ack is consumed by TrySwitchScene, and m_bJumped
    /// then blocks another switch until ActiveWorldBossWnd clears both.
    /// </summary>
    public bool m_bJumped, m_bWorldBossAck;
    /// <summary>
    /// Keyed by zero-based row index; the sorted order makes Values run from the top row down,
    /// which the refresh loops rely on when they pair rows with data.
    /// </summary>
    public readonly SortedDictionary<int, zqUIWorldBossRecordIcon> lbItemList = new();
    public readonly SortedDictionary<int, zqUIWorldBossAwardIcon> lbAwardItemList = new();
    /// <summary>
    /// Hidden template that Row clones for each ranking line; a non-null value also tells Bind that
    /// the lookups have been done.
    /// </summary>
    [Find("rightPanel/panRank/list/")] public GameObject? lbItem;
    [Find("rightPanel/panAward/list/")] public GameObject? lbAwardItem;
    /// <summary>
    /// Template id of the boss whose name and model were last put up. Zero makes the next refresh
    /// load them again for a boss with a nonzero id.
    /// </summary>
    public uint m_uiBossID;
    /// <summary>
    /// Both hold seconds, whatever the first one's name suggests: time left to the event start, and
    /// time left until the gold inspire is ready.
    /// </summary>
    public float m_fTimeMinutes = Unset, m_fTimeMoneyCool = Unset;
    /// <summary>
    /// Right-hand panel on show: 1 ranking, 2 rewards, 3 description, 4 pets.
    /// </summary>
    public int m_iPanShow = 3;
    /// <summary>
    /// Two separate poll clocks: fTime belongs to Poll and follows the event state, fMoneyTime runs
    /// while no gold cooldown is counting.
    /// </summary>
    public float fTime, fMoneyTime;

    [Find("propPanel/btnMoney/")] public UILabel? lbMoney;
    [Find("propPanel/btnRmb/")] public UILabel? lbCash;
    [Find("propPanel/")] public UILabel? lbV1, lbV2, lbV3;
    [Find("bar_top/")] public UILabel? lbMyRankv, lbMyDamagev;
    [Find("rightPanel/panDesc/")] public UILabel? lbDesc;
    [Find("times/")] public UILabel? lbJjKs, lbRs, lbYjs;
    [Find("times/lbRelive/")] public UILabel? lbReliveTime;
    [Find("rightPanel/panPet/Sprite_top/lb_buff")] public UILabel? m_lbBuff;
    [Find("rightPanel/panPet/Sprite_top/lb_buff2")] public UILabel? m_lbBuff2;
    [Find("rightPanel/panPet/Sprite_top/Label_name1")] public UILabel? m_petname;
    [Find("rightPanel/panPet/Sprite_top/Label_name2")] public UILabel? m_petname2;
    [Find("propPanel/btnMoney/")] public UISprite? bgMoney;
    [Find("propPanel/btnRmb/")] public UISprite? bgCash;
    [Find("btnBegin/Background")] public UISprite? beginBack;
    [Find("btnBegin/word")] public UISprite? beginWord;
    /// <summary>
    /// Same order as HeadPaths, so indexes 0 and 1 are team 1 and indexes 2 and 3 are team 2. An
    /// entry is null when its child is not found.
    /// </summary>
    public readonly GameObject?[] m_PetTeam = new GameObject?[4];
    [Find(StarPath1)] public GameObject? m_hasConfigPet;
    [Find(StarPath2)] public GameObject? m_hasConfigPet2;
    [Find(HeadLeft1)] public UISprite? m_petheadLeft;
    [Find(HeadRight1)] public UISprite? m_petheadRight;
    [Find(HeadLeft2)] public UISprite? m_petheadLeft2;
    [Find(HeadRight2)] public UISprite? m_petheadRight2;
    [Find] public GameObject? propPanel, btnRelive, bar_top, bar_down;
    [Find("rightPanel/")] public GameObject? panPet;
    [Find("bar_top/")] public GameObject? lbMyRank, lbMyDamage;
    [Find("times/")] public GameObject? lbRelive, lbJiesuan;
    [Find("rightPanel/panRank/")] public GameObject? ArrowBar;

    static zqActGameMgr? Mgr => zqActGameMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    /// <summary>The server clock in milliseconds (0 before the scene entry set it).</summary>
    public static ulong ServerNowMs => zqGlobalDatabase.ServerNowMs;

    /// <summary>The window when it exists (shown or hidden), else null.</summary>
    public static zqUIWorldBossWnd? Current =>
        zqActGameControl.Instance?.m_UIWorldBossWnd is { IsAlive: true } go ? go.GetComponent<zqUIWorldBossWnd>() : null;

    protected override void Awake() => Bind();

    /// <summary>
    /// Can be called repeatedly; the public refresh methods call it first so that they do not
    /// depend on Awake having run.
    /// </summary>
    void Bind()
    {
        if (lbItem != null) return;
        GameObject? Go(string path) => Transform.Find(path)?.GameObject;
        FindBossSide("left");
        FindOnce();
        for (int i = 0; i < 4; i++) m_PetTeam[i] = Go(HeadPaths[i]);
        // Templates stay inactive; a cloned row becomes visible when its SetIdAndReflashUI
        // receives a nonzero rank or key.
        lbItem?.SetActive(false);
        lbAwardItem?.SetActive(false);
    }

    // ---- opening ----

    public void ActiveWorldBossWnd(GameObject? previous)
    {
        Bind();
        m_preWnd = previous;
        m_bJumped = m_bWorldBossAck = false;
        fTime = 0;
        // Must be cleared before RefreshWorldBossUI, which compares it with the current boss id to
        // decide whether to load the name and model.
        m_uiBossID = 0;
        WorldBossOnWndShow();
        RefreshWorldBossUI();
        // The countdowns come from the reply to the request below, not from what may be stale.
        m_fTimeMinutes = m_fTimeMoneyCool = Unset;
        // These resets have to come after RefreshWorldBossUI, because that call seeds the same
        // countdowns from cached data and would undo an earlier reset.
        if (Mgr is { } mgr) mgr.m_fReliveTime = mgr.m_fBossEndTime = Unset;
        zqActGameMsg.Send_CS_WB_INFO_REFRESH_REQ();
        // The rewards come from the local configuration table, so this list is filled without
        // waiting for the reply.
        RefreshAwardItemListPage();
    }

    public void WorldBossOnWndShow()
    {
        // Opens on the ranking when there are attackers to list, otherwise on the description; a
        // missing manager counts as no attackers.
        m_iPanShow = (Mgr?.m_WorldBossInfo.m_Atkcount ?? 0) > 0 ? 1 : 3;
        ShowRightUIPanel();
        OnActivePnlSetRadioButton();
    }

    // ---- the state table ----

    /// <summary>The window's look for an event state (status below 2 not started, 2 running, above over), participation mark and relive wait.</summary>
    public static WorldBossView ViewOf(int status, int time, ulong reliveMs)
    {
        // Here time 1 means the player has taken part: the enter button goes and the fought mark
        // takes its place. The start line is up in both cases and the relive wait plays no part.
        if (status < 2)
            return new(false, time != 1, "btn_shop_dis", "jjks", false, time == 1, true, false, false, false);
        if (status == 2)
        {
            // Participation is tested before the relive wait, so (2, 1, 5000) gives the running
            // line and the fought mark, with no inspire panel and no relive button.
            if (time == 1) return new(false, false, "btn_shop", "qwtz", false, true, false, true, false, false);
            // With a wait pending, the relive button and its countdown replace the enter button
            // and the end countdown; the inspire panel stays available.
            if (reliveMs != 0) return new(true, false, "btn_shop", "qwtz", true, false, false, false, false, true);
            return new(true, true, "btn_shop", "qwtz", false, false, false, true, false, false);
        }
        // Once the event is over, 2 counts as having fought as well as 1, unlike in the branches
        // above. For example (3, 2, 0) hides the enter button and shows the fought mark.
        bool fought = time is 1 or 2;
        return new(false, !fought, "btn_shop_dis", fought ? "jjks" : "swkq", false, fought, false, false, true, false);
    }

    /// <summary>The start countdown's text for whole seconds.</summary>
    public static string StartText(long seconds) => StartPrefix + Hms(seconds);

    /// <summary>The participants and the end countdown's text.</summary>
    public static string EndText(int participants, long seconds) =>
        string.Format(CultureInfo.InvariantCulture, Participants, participants) + EndsIn + Hms(seconds) + EndsSuffix;

    /// <summary>
    /// Splits seconds into hours, minutes and seconds: 3725 gives 1, 2 and 5. The red tag stands in
    /// the hours part and colours the parts after it too, so the three must stay in this order.
    /// </summary>
    static string Hms(long s)
    {
        // A negative remainder would print negative parts, so it is shown as zero.
        s = Math.Max(0, s);
        return string.Format(CultureInfo.InvariantCulture, Hours, s / 3600) + string.Format(CultureInfo.InvariantCulture, Minutes, s % 3600 / 60)
            + string.Format(CultureInfo.InvariantCulture, SecondsText, s % 60);
    }

    /// <summary>
    /// Both overloads accept null, so a child absent from the prefab is skipped without stopping
    /// the rest of a refresh.
    /// </summary>
    static void Show(GameObject? go, bool on) => go?.SetActive(on);
    static void Show(UILabel? l, bool on) => l?.GameObject.SetActive(on);

    /// <summary>
    /// Redraws from the manager's current data and can run as often as replies arrive: the model is
    /// reloaded on a change of boss id, and the start, end and relive countdowns are seeded while
    /// still Unset, so a repeat call does not restart them.
    /// </summary>
    public void RefreshWorldBossUI()
    {
        Bind();
        if (Mgr is not { } mgr) return;
        var w = mgr.m_WorldBossInfo;
        if (w.m_WBTmpId != m_uiBossID)
        {
            if (lbName != null) lbName.Text = UIMarkup.Escape(mgr.GetWorldBossPramStr("BossName"));
            // The id is unsigned while the lookup takes an int; clamping keeps a value such as
            // 3000000000 from turning negative in the cast. Without a template record the name is
            // still set but no model is loaded.
            if (Conf.GetWorldBossTemplate((int)Math.Min(w.m_WBTmpId, int.MaxValue)) != null) LoadBossModel(mgr.GetWorldBossPramStr("BossTex"));
            // Recorded even when no template was found, so the lookup is not repeated on each
            // refresh for the same boss.
            m_uiBossID = w.m_WBTmpId;
        }
        RefreshPetBonus(mgr);
        // Keep this ahead of the bar code below, which reads the bar count and the HP per bar from
        // the manager.
        mgr.CalCurWorldBossHpValues();
        if (lbHp != null) lbHp.Text = "x" + N(mgr.m_iWorldBossNowHpNum);
        // A boss without bars shows an empty bar rather than dividing by nothing.
        if (hpBar != null) hpBar.value = mgr.m_iWorldBossPerLineHp <= 0 ? 0f : Math.Clamp(mgr.m_iWorldBossCurLineHp / (float)mgr.m_iWorldBossPerLineHp, 0f, 1f);
        // Two or more bars left use the BarMany sprite; the last bar, or none, uses BarOne.
        if (Background != null) Background.SpriteName = mgr.m_iWorldBossNowHpNum >= 2 ? BarMany : BarOne;

        // Hidden up front and shown again further down for status 5, so leaving that status clears
        // it.
        Show(lbJiesuan, false);
        int status = w.m_Status;
        var v = ViewOf(status, w.m_Time, w.m_ReliveTime);
        Show(propPanel, v.Prop);
        // Each buff level is worth ten percent: level 3 shows 30%. Outside the running state the
        // labels read 0% whatever level the manager still holds.
        string inspire = status == 2 ? string.Format(CultureInfo.InvariantCulture, Percent, mgr.m_iWBMyBuff * 10) : "0%";
        foreach (var l in new[] { lbV1, lbV2, lbV3 }) if (l != null) l.Text = inspire;
        // Rank 0 means the player is not in the ranking; the captions are then hidden and the
        // values blanked, so no old figures remain.
        bool ranked = w.m_AtkInfo.m_Rank != 0;
        Show(lbMyRank, ranked);
        Show(lbMyDamage, ranked);
        if (lbMyRankv != null) lbMyRankv.Text = ranked ? N(w.m_AtkInfo.m_Rank) : string.Empty;
        if (lbMyDamagev != null) lbMyDamagev.Text = ranked ? N(w.m_AtkInfo.m_Dmg) : string.Empty;
        Show(btnBegin, v.Begin);
        if (beginBack != null) beginBack.SpriteName = v.BeginBack;
        if (beginWord != null) beginWord.SpriteName = v.BeginWord;
        Show(btnRelive, v.Relive);
        Show(btnWord, v.Fought);
        Show(lbJjKs, v.JjKs);
        Show(lbRs, v.Rs);
        Show(lbYjs, v.Yjs);
        Show(lbRelive, v.ReliveLine);

        ulong now = ServerNowMs;
        if (status < 2)
        {
            // The comparison guards the unsigned subtraction, which would wrap to a huge number
            // once the start has passed. Division drops the fraction: 90500 ms left gives 90 s.
            long s = (long)(w.m_StartTime > now ? w.m_StartTime - now : 0) / 1000;
            // Seeded once; after that Step counts it down locally, and it stays at zero after
            // expiry because zero is not Unset.
            if (m_fTimeMinutes == Unset) m_fTimeMinutes = s;
            if (lbJjKs != null) lbJjKs.Text = StartText(s);
        }
        else if (status == 2)
        {
            if (w.m_ReliveTime == 0)
            {
                // m_EndTime is a point on the server clock, so the remaining time is its distance
                // from now, or zero when it has passed.
                if (mgr.m_fBossEndTime == Unset) mgr.m_fBossEndTime = (long)(w.m_EndTime > now ? w.m_EndTime - now : 0) / 1000;
            }
            else if (mgr.m_fReliveTime == Unset) mgr.m_fReliveTime = (long)(w.m_ReliveTime / 1000);
        }
        else
        {
            if (lbYjs != null) lbYjs.Text = NextPrefix + Conf.GetTodayOrTomorrowTime(w.m_NextTime) + NextSuffix;
            if (status == 5) Show(lbJiesuan, true);
        }
        RefreshPrices(mgr, status);
    }

    /// <summary>
    /// Sets both inspire buttons: the gold one shows its price or its cooldown, the diamond one its
    /// price. The full-buff look is applied last because it overrides the sprites chosen before it.
    /// </summary>
    void RefreshPrices(zqActGameMgr mgr, int status)
    {
        var w = mgr.m_WorldBossInfo;
        if (w.m_MoneyCoolTime != 0)
        {
            // Each refresh replaces the locally counted value with the server's, converted from
            // milliseconds to seconds with the fraction kept.
            m_fTimeMoneyCool = w.m_MoneyCoolTime / 1000f;
            ShowCooling();
        }
        else
        {
            m_fTimeMoneyCool = Unset;
            if (bgMoney != null) bgMoney.SpriteName = "jbgw";
            if (lbMoney != null)
            {
                lbMoney.Color = MoneyGold;
                lbMoney.Text = N(Conf.GetWorldBossParamValueByStringKey("WBInspireCostMoney")) + "金币";
            }
        }
        if (lbCash != null) lbCash.Text = N(Conf.GetWorldBossParamValueByStringKey("WBInspireCostCash")) + "钻石";
        if (bgCash != null) bgCash.SpriteName = "xzgw";
        // Level 10 and above, shown as 100% or more, switches both buttons to their second sprite
        // while the event runs.
        if (status == 2 && mgr.m_iWBMyBuff > 9)
        {
            if (bgMoney != null) bgMoney.SpriteName = "jbgw2";
            if (bgCash != null) bgCash.SpriteName = "xzgw2";
        }
    }

    /// <summary>
    /// Shared by RefreshPrices and Step, so the label looks the same on a reply and between
    /// replies. The fraction is cut off: 4.7 s left is shown as 4.
    /// </summary>
    void ShowCooling()
    {
        if (bgMoney != null) bgMoney.SpriteName = "jbgw2";
        if (lbMoney == null) return;
        lbMoney.Color = MoneyRed;
        lbMoney.Text = string.Format(CultureInfo.InvariantCulture, MoneyCooling, (long)Math.Max(0, m_fTimeMoneyCool));
    }

    /// <summary>Today's bonus pets: names, pictures and their buffs' texts; the buff texts stay empty when a pet or buff is missing.</summary>
    void RefreshPetBonus(zqActGameMgr mgr)
    {
        // Both pets and both buffs must resolve before anything is written. If one is missing,
        // names and heads keep what they had, the buff texts are blanked and the war teams are not
        // refreshed from here.
        if (mgr.GetWorldBossPetTemplateID(out int p1, out int b1, out int p2, out int b2)
            && Conf.GetPetTemplate((uint)Math.Max(0, p1)) is { } pet1 && Conf.GetPetTemplate((uint)Math.Max(0, p2)) is { } pet2
            && Conf.m_Buff?[b1] is SBuffProperty buff1 && Conf.m_Buff?[b2] is SBuffProperty buff2)
        {
            if (m_petname != null) m_petname.Text = UIMarkup.Escape(pet1.Name ?? string.Empty);
            if (m_lbBuff != null) m_lbBuff.Text = UIMarkup.Escape(buff1.szDescription_DESCRIPTION_LEN_ ?? string.Empty);
            if (m_petname2 != null) m_petname2.Text = UIMarkup.Escape(pet2.Name ?? string.Empty);
            if (m_lbBuff2 != null) m_lbBuff2.Text = UIMarkup.Escape(buff2.szDescription_DESCRIPTION_LEN_ ?? string.Empty);
            // A bonus pet's picture appears twice, at the left of the window and in the pet panel,
            // so both sprites are set together.
            foreach (var icon in new[] { m_petheadLeft, m_petheadRight }) if (icon != null) icon.SpriteName = pet1.Icon ?? string.Empty;
            foreach (var icon in new[] { m_petheadLeft2, m_petheadRight2 }) if (icon != null) icon.SpriteName = pet2.Icon ?? string.Empty;
            SetHasConfigPet();
            return;
        }
        if (m_lbBuff != null) m_lbBuff.Text = string.Empty;
        if (m_lbBuff2 != null) m_lbBuff2.Text = string.Empty;
    }

    /// <summary>The war teams' heads and frames, and whether a team holds one of the day's bonus pets.</summary>
    public void SetHasConfigPet()
    {
        Bind();
        PetTeamHeads.Refresh(m_PetTeam);
        if (Mgr is not { } mgr || !mgr.GetWorldBossPetTemplateID(out int p1, out _, out int p2, out _)) return;
        var pets = PetParts.Store;
        // Collects the template id of the pet in each of the four war slots, with 0 for an empty
        // slot, an invalid id or a pet not in the store.
        var held = Enumerable.Range(0, 4).Select(i => pets?.TeamPet(i) is { } id && zqPetProperty.IsValidId(id) && (long)id > 0 && pets.Pet(id) is { } pet ? (long)pet.TemplateID : 0).ToList();
        // The zero test matters: without it a bonus id of 0 would match an empty slot and light
        // the mark.
        Show(m_hasConfigPet, held.Any(t => t != 0 && t == p1));
        Show(m_hasConfigPet2, held.Any(t => t != 0 && t == p2));
    }

    // ---- per frame ----

    protected override void Update()
    {
        // Nothing is counted or requested while the window is hidden.
        if (!GameObject.ActiveInHierarchy) return;
        Step(Time.UnscaledDeltaTime);
    }

    /// <summary>One frame on <paramref name="dt"/> unscaled seconds: countdowns, polls and the scene switch.</summary>
    public void Step(float dt)
    {
        if (Mgr is not { } mgr) return;
        var w = mgr.m_WorldBossInfo;
        if (w.m_Status < 2)
        {
            // While the countdown is Unset neither branch runs. Once seeded, it is drawn and then
            // reduced; the frame that reaches zero sends one request at once and restarts the poll
            // clock.
            if (m_fTimeMinutes > 0)
            {
                if (lbJjKs != null) lbJjKs.Text = StartText((long)m_fTimeMinutes);
                m_fTimeMinutes -= dt;
                if (m_fTimeMinutes <= 0)
                {
                    zqActGameMsg.Send_CS_WB_INFO_REFRESH_REQ();
                    fTime = 0;
                }
            }
            else if (m_fTimeMinutes != Unset)
            {
                // Start time reached but the status has not moved on: the overshoot below zero is
                // dropped and the server is polled until the state changes.
                m_fTimeMinutes = 0;
                Poll(dt);
            }
        }
        else if (w.m_Status == 2)
        {
            Poll(dt);
            // Just one of the two clocks advances per frame: the relive wait while there is one,
            // otherwise the time to the end of the event.
            if (w.m_ReliveTime != 0)
            {
                if (lbReliveTime != null) lbReliveTime.Text = string.Format(CultureInfo.InvariantCulture, SecondsText, (long)Math.Max(0, mgr.m_fReliveTime));
                mgr.m_ReliveCountdown.Step(dt);
            }
            else
            {
                if (lbRs != null) lbRs.Text = EndText(w.m_TotalNum, (long)Math.Max(0, mgr.m_fBossEndTime));
                mgr.m_BossEndCountdown.Step(dt);
            }
        }
        else if (ServerNowMs >= w.m_NextTime) Poll(dt);

        // The gold cooldown runs in every event state. When it is not counting, this block sends
        // its own request every five seconds, timed by fMoneyTime.
        if (m_fTimeMoneyCool > 0)
        {
            ShowCooling();
            m_fTimeMoneyCool -= dt;
            if (m_fTimeMoneyCool <= 0)
            {
                // Asks for new data at expiry, because the price text and normal sprite come back
                // through RefreshPrices, not from this countdown.
                zqActGameMsg.Send_CS_WB_INFO_REFRESH_REQ();
                fMoneyTime = 0;
            }
        }
        else
        {
            fMoneyTime += dt;
            if (fMoneyTime >= PollSeconds)
            {
                zqActGameMsg.Send_CS_WB_INFO_REFRESH_REQ();
                fMoneyTime = 0;
            }
        }
        TrySwitchScene(mgr);
    }

    /// <summary>
    /// Adds up frame time and sends a refresh at five seconds. The clock restarts at zero, so the
    /// excess is not carried over: 4.99 + 0.02 sends, and the next wait is a full five seconds.
    /// </summary>
    void Poll(float dt)
    {
        fTime += dt;
        if (fTime < PollSeconds) return;
        zqActGameMsg.Send_CS_WB_INFO_REFRESH_REQ();
        fTime = 0;
    }

    /// <summary>
    /// Once per opening, the frame after the entry was accepted: to the boss's level. A level the
    /// client has no record of goes nowhere: the loading screen goes and the model shows again.
    /// </summary>
    void TrySwitchScene(zqActGameMgr mgr)
    {
        if (!m_bWorldBossAck || m_bJumped) return;
        // Set before the level is looked up, so a failed lookup is reported once and not again on
        // each frame.
        m_bJumped = true;
        m_bWorldBossAck = false;
        int level = mgr.GetWorldBossLevelID();
        if (level < 1) return;
        if (zqLevelInfo.GetLevelInfoByLevelId(level) is not { Scene: { Length: > 0 } })
        {
            Debug.LogError("world-boss level " + level + " has no level record; the fight does not start");
            zqLevelLoading.UnactiveLoadingUI();
            setbossmodelVisible(true);
            return;
        }
        zqActGameMsg.SwitchToBossLevel(level);
    }

    // ---- lists ----

    static T Row<T>(GameObject template, int index, float pitch) where T : Behaviour, new()
    {
        // Copies the template under the same parent, shifted down by pitch times index: ranking
        // row 2 sits 160 units below the template and is named with a trailing 2. The clone keeps
        // the row component it has, or gets one.
        var t = template.Transform;
        var go = Instantiate(template, t.Parent);
        go.Name = template.Name + N(index);
        go.Transform.LocalPosition = t.LocalPosition - new Vector3(0, pitch * index, 0);
        go.Transform.LocalScale = t.LocalScale;
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    public void RefreshLBItemListPage()
    {
        Bind();
        if (Mgr is not { } mgr || lbItem == null) return;
        var w = mgr.m_WorldBossInfo;
        // Keeps the reported attacker count inside the array: a count of 12 with a list of 10
        // gives 10, and a negative count gives 0.
        int count = Math.Clamp(w.m_Atkcount, 0, w.m_Atklist.Length);
        // Starts at the number of existing rows, so a refresh adds what is missing and reuses the
        // rest; surplus rows are hidden below.
        for (int i = lbItemList.Count; i < count; i++) lbItemList[i] = Row<zqUIWorldBossRecordIcon>(lbItem, i, RankPitch);
        int k = 0;
        foreach (var row in lbItemList.Values)
        {
            // An entry with id 0 is treated as empty, and rank 0 makes the row clear and hide
            // itself.
            if (k < count && w.m_Atklist[k] is { m_Id: not 0 } a)
                row.SetIdAndReflashUI(a.m_Rank, Helper.TextOf(a.m_Nm).Trim(), a.m_Dmg, a.m_Job, a.m_Mlv);
            else row.SetIdAndReflashUI(0, string.Empty, 0, 0, 0);
            k++;
        }
        // The arrow bar appears from six entries on.
        Show(ArrowBar, count >= 6);
        // With attackers to list, or while the event runs, the description is cleared; the
        // next-event text is for an idle event with an empty ranking.
        if (count > 0 || w.m_Status == 2)
        {
            Show(lbDesc, false);
            if (lbDesc != null) lbDesc.Text = string.Empty;
            return;
        }
        // Before the start the announced time is this event's own start; after the end it is the
        // next event's.
        ulong when = w.m_Status < 2 ? w.m_StartTime : w.m_NextTime;
        if (lbDesc != null) lbDesc.Text = w.m_Time == 1 ? FoughtToday : NextEventPrefix + Conf.GetTodayOrTomorrowTime(when) + NextEventSuffix;
        if (w.m_Status < 2) Show(lbDesc, true);
    }

    /// <summary>The reward table's keys from the first one up to the first gap.</summary>
    public static List<int> RewardKeys(Func<int, bool> has, int rows)
    {
        // Stops at the first missing key or after the given number of rows. With 10001, 10002 and
        // 10004 present and three rows, the result is 10001 and 10002.
        var keys = new List<int>();
        for (int key = FirstRewardKey; keys.Count < rows && has(key); key++) keys.Add(key);
        return keys;
    }

    public void RefreshAwardItemListPage()
    {
        Bind();
        if (Conf.GetWorldBossRankTable() is not { } table || lbAwardItem == null) return;
        for (int i = lbAwardItemList.Count; i < table.Count; i++) lbAwardItemList[i] = Row<zqUIWorldBossAwardIcon>(lbAwardItem, i, AwardPitch);
        var keys = RewardKeys(k => Conf.GetWorldBossRankItem(k) != null, table.Count);
        int n = 0;
        // Rows beyond the found keys receive key 0, which clears and hides them.
        foreach (var row in lbAwardItemList.Values) row.SetIdAndReflashUI(n < keys.Count ? keys[n++] : 0);
    }

    // ---- panels ----

    public void ShowRightUIPanel()
    {
        // A value outside 1 to 4 leaves the panels as they are.
        if (m_iPanShow is < 1 or > 4) return;
        Show(panRank, m_iPanShow == 1);
        Show(panAward, m_iPanShow == 2);
        Show(panDesc, m_iPanShow == 3);
        Show(panPet, m_iPanShow == 4);
        // The player's rank and damage bar accompanies everything except the description; the
        // lower bar goes with ranking and rewards.
        Show(bar_top, m_iPanShow != 3);
        Show(bar_down, m_iPanShow is 1 or 2);
    }

    public void OnActivePnlSetRadioButton()
    {
        // Value 3 and any value outside the range fall back to the description tab.
        string name = m_iPanShow switch { 1 => TabRank, 2 => TabAward, 4 => TabPet, _ => TabDesc };
        if (Transform.Find(Tabs + "/" + name)?.GameObject.GetComponent<zqRadioButton>() is not { } radio) return;
        radio.Active(true);
        zqUICharacter.Instance?.ActiceRadioBtn(radio);
    }

    public void OnTweenScale()
    {
        foreach (var l in new[] { lbV1, lbV2, lbV3 })
            if (l != null) UITweener.RestartAll(l.GameObject, true);
    }

    // ---- the model ----

    protected override GameObject? Model { get => m_BossModel; set => m_BossModel = value; }
    /// <summary>
    /// Gives the base class the anchor, object name and position for this boss's model.
    /// </summary>
    protected override (string Anchor, string Name, Vector3 At) ModelSpot => (ModelAnchor, ModelName, ModelAt);

    /// <summary>
    /// Static, so the model can be removed without a window instance; the result is stored back so
    /// the shared reference follows what was done.
    /// </summary>
    public static void DestoryBossModel() => m_BossModel = BossWindowModel.Destroy(m_BossModel);
}

/// <summary>The world-boss model's drag area: a horizontal drag turns the model.</summary>
public sealed class zqWorldBossModelDrag : Behaviour
{
    /// <summary>
    /// Looks the window up on each drag and holds no reference to it; with no living window the
    /// drag is ignored.
    /// </summary>
    public void OnDrag(Vector2 delta) => zqUIWorldBossWnd.Current?.OnDrag(delta);
}
