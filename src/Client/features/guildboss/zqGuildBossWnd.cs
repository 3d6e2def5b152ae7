using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>One member's damage to a guild boss, as the window's ranking lists it.</summary>
public sealed class SGuildBossDamageRank
{
    public ulong m_RoleDBID = ulong.MaxValue;
    public string m_Name = string.Empty;
    public ulong m_Blood;

    /// <summary>Larger damage first; equal damage compares equal.</summary>
    public static int SortByGuildBossDamageBig(SGuildBossDamageRank a, SGuildBossDamageRank b) => b.m_Blood.CompareTo(a.m_Blood);
}

/// <summary>
/// The guild boss window: one boss with its model, name, the guild's total damage, the HP left as
/// a stack of bars and its time left; on the right the damage-threshold awards, the members'
/// damage ranking or a description. Its start button asks to enter; once the gate accepts, the
/// window's next frame goes to the boss's level.
/// </summary>
public sealed partial class zqGuildBossWnd : BossWindow
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static zqGuildBossWnd() { }

    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqGuildBossWndState S => ClientLife.Current.Own<zqGuildBossWndState>();

    public const string WndKey = "GuildBossWnd";
    public const string TabAward = "TabAward", TabRank = "TabRank", TabDesc = "TabDesc", Tabs = "tabs", ModelAnchor = "bg2", ModelName = "GuildBossModel";
    public const string AwardTemplate = "rightPanel/panAward/list/awardItem", RankTemplate = "rightPanel/panRank/list/rankItem";
    public const string LevelShort = "未达到挑战等级", NoChallenges = "挑战次数已用完", Ended = "战斗已结束", Waiting = "等待召唤中";
    public const float AwardPitch = 100f, RankPitch = 90f;
    public static readonly Vector3 ModelAt = new(0, -230, -400);

    /// <summary>Every fixed child the window looks up (the content's lint checks them).</summary>
    public static readonly string[] Paths =
    [
        "hpbarPanel", "hpbarPanel/lbName", "hpbarPanel/lbHp", "hpbarPanel/hpBar", "hpbarPanel/hpBar/Background", "lbDamage", ModelAnchor,
        "rightPanel/panRank", "rightPanel/panAward", "rightPanel/panDesc", "btnBegin", "btnWord", "btnWord/lbWord", "lbTime", "bar_top",
        Tabs + "/" + TabAward, Tabs + "/" + TabRank, Tabs + "/" + TabDesc, "guildbossWndClose",
        .. new[] { "lbDamage", "item0", "item1", "ok" }.Select(p => AwardTemplate + "/" + p),
        .. new[] { "rank", "lbRank", "type", "lbName", "lbDamage" }.Select(p => RankTemplate + "/" + p),
    ];

    public GameObject? m_preWnd;
    public int m_iBossTID, m_iPanShow = 3;
    public bool m_bJumped, m_bGuildBossAck;
    [Find] public GameObject? hpbarPanel, bar_top;
    [Find("rightPanel/panAward/list/")] public GameObject? awardItem;
    [Find("rightPanel/panRank/list/")] public GameObject? rankItem;
    [Find("btnWord/")] public UILabel? lbWord;
    [Find] public UILabel? lbTime, lbDamage;
    public readonly SortedDictionary<int, zqGuildBossAwardItem> awardItemList = new();
    public readonly SortedDictionary<int, zqGuildBossRankItem> rankItemList = new();
    public GuildBossLevelItem? bossLevelItem;
    public SGuildBoss? bossServerItem;
    public string strTime = string.Empty;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    /// <summary>The window when it is shown.</summary>
    public static zqGuildBossWnd? Shown => Ui is { } ui && ui.IsWndShown(WndKey) ? ui.GetWnd(WndKey)?.GetComponent<zqGuildBossWnd>() : null;

    public static void ResetStatics() => m_BossModel = null;

    protected override void FindWidgets()
    {
        FindBossSide("hpbarPanel");
        awardItem?.SetActive(false);
        rankItem?.SetActive(false);
    }

    public void ActiveGuildBossWnd(GameObject? preWnd, int tid)
    {
        FindOnce();
        m_preWnd = preWnd;
        m_iBossTID = tid;
        m_iPanShow = 1;
        m_bJumped = m_bGuildBossAck = false;
        bossLevelItem = Conf.GetGuildBossLevelItem(tid);
        bossServerItem = GuildBossModule.Bosses?.BossByTid(tid);
        Refresh();
    }

    /// <summary>What a boss notice of the shown kind redraws.</summary>
    public void Refresh()
    {
        ShowGuildBossUI();
        RefreshBossAwardList();
        RefreshBossRankList();
        ShowRightUIPanel();
    }

    static int PlayerLevel => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp?.Level ?? 0 : 0;
    static ulong Me => ZQ.Net.ZQNetGlobal.lastSelectDBID;

    public static bool IsUp(SGuildBoss boss) => boss.m_State is IGuildBosses.StateStart or IGuildBosses.StateChanged;

    /// <summary>The start button (shown or not) and the word in its place.</summary>
    public static (bool Begin, string? Word, bool Time) ButtonOf(GuildBossLevelItem row, SGuildBoss boss, int used, int level)
    {
        if (IsUp(boss) && used < row.iAttackCount) return level < row.iPlayerLevel ? (false, LevelShort, true) : (true, null, true);
        if (IsUp(boss)) return (false, NoChallenges, false);
        return (false, boss.m_SummonCount != 0 ? Ended : Waiting, false);
    }

    public void ShowGuildBossUI()
    {
        if (bossLevelItem is not { } row || bossServerItem is not { } boss) return;
        SetText(lbName, row.strName);
        SetText(lbDamage, N((long)Math.Min(boss.m_Damage, long.MaxValue)));
        var (begin, word, time) = ButtonOf(row, boss, IGuildBosses.UsedChallenges(boss, Me), PlayerLevel);
        btnBegin?.SetActive(begin);
        btnWord?.SetActive(!begin);
        if (word != null) SetText(lbWord, word);
        lbTime?.GameObject.SetActive(time);
        UpdateGuildBossHpLine();
        LoadBossModel(row.strBossTex);
    }

    /// <summary>
    /// The bars for a guild damage against the full HP: 64-bit damage, the HP left clamped to
    /// 0..max; a boss with no monster record or no bars shows "x0" and an empty bar.
    /// </summary>
    public static (int Count, float Fill, bool Many) Bars(zqMonsterProperty? monster, int maxHp, ulong damage)
    {
        long left = Math.Clamp((long)maxHp - (long)Math.Min(damage, (ulong)long.MaxValue), 0L, Math.Max(0, maxHp));
        return BarsLeft(monster, maxHp, (int)left);
    }

    public void UpdateGuildBossHpLine()
    {
        if (bossLevelItem is not { } row || bossServerItem is not { } boss) return;
        var monster = Conf.MonsterProperty?[row.iMonsterTemplateID] as zqMonsterProperty;
        var (count, fill, many) = Bars(monster, row.iMaxHP, boss.m_Damage);
        SetText(lbHp, "x" + N(count));
        if (hpBar != null) hpBar.value = fill;
        if (Background != null) Background.SpriteName = many ? BarMany : BarOne;
    }

    /// <summary>The life left of a boss summoned at <paramref name="startMs"/>: "剩余时间 hh时mm分ss秒", zeros once over.</summary>
    public static string TimeLeft(int existSeconds, ulong startMs, ulong nowMs)
    {
        long left = existSeconds - ((long)nowMs - (long)Math.Min(startMs, long.MaxValue)) / 1000;
        if (left <= 0) left = 0;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, TimeFormat, left / 3600, left % 3600 / 60, left % 60);
    }

    public void UpdateBossTime()
    {
        if (lbTime is not { GameObject.ActiveSelf: true } || bossLevelItem is not { } row || bossServerItem is not { } boss) return;
        strTime = TimeLeft(row.iExistSeconds, boss.m_StartTime, zqGlobalDatabase.ServerNowMs);
        lbTime.Text = strTime;
    }

    protected override void Update()
    {
        if (!GameObject.ActiveInHierarchy) return;
        UpdateBossTime();
        TrySwitchScene();
    }

    /// <summary>
    /// Once per opening, the frame after the entry was accepted: to the boss's level. A level the
    /// client has no record of goes nowhere: the loading screen goes and the model shows again.
    /// </summary>
    public void TrySwitchScene()
    {
        if (!m_bGuildBossAck || m_bJumped) return;
        m_bJumped = true;
        m_bGuildBossAck = false;
        if (bossLevelItem is not { iLevelID: > 0 } row) return;
        if (zqLevelInfo.GetLevelInfoByLevelId(row.iLevelID) is not { Scene.Length: > 0 })
        {
            Debug.LogError("guild-boss level " + row.iLevelID + " has no level record; the fight does not start");
            zqLevelLoading.UnactiveLoadingUI();
            setbossmodelVisible(true);
            return;
        }
        zqActGameMsg.SwitchToBossLevel(row.iLevelID);
    }

    // ---- lists ----

    /// <summary>The award rows of a boss kind: the table's rows whose id over 10000 is the kind, in file order.</summary>
    public static List<GuildBossAwardItem> AwardsOf(int tid) => Conf.m_guildBossAwardDB.Where(a => a.iUID / 10000 == tid).ToList();

    public void RefreshBossAwardList()
    {
        if (awardItem == null) return;
        var rows = AwardsOf(m_iBossTID);
        while (awardItemList.Count < rows.Count)
        {
            int i = awardItemList.Count;
            var row = NewRow<zqGuildBossAwardItem>(awardItem, i, AwardPitch);
            row.index = i;
            awardItemList[i] = row;
        }
        int k = 0;
        foreach (var row in awardItemList.Values)
        {
            if (k < rows.Count)
            {
                row.GameObject.Name = "GuildBossAwardItem" + N(rows[k].iUID);
                row.ReflashItemUI(m_iBossTID, rows[k].iUID);
            }
            else
            {
                row.GameObject.Name = "GuildBossAwardItemClosed";
                row.ReflashItemUI(0, 0);
            }
            k++;
        }
        awardItem.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>The boss's participants by damage, largest first; names trimmed.</summary>
    public static List<SGuildBossDamageRank> RankOf(SGuildBoss boss)
    {
        var list = new List<SGuildBossDamageRank>();
        int n = Math.Clamp((int)boss.m_Count, 0, boss.m_Participants.Length);
        for (int i = 0; i < n; i++)
            if (boss.m_Participants[i] is { } p)
                list.Add(new SGuildBossDamageRank { m_RoleDBID = p.m_RoleDBID, m_Name = Protocol.Helper.TextOf(p.m_Name).Trim(), m_Blood = p.m_Blood });
        list.Sort(SGuildBossDamageRank.SortByGuildBossDamageBig);
        return list;
    }

    public void RefreshBossRankList()
    {
        if (rankItem == null || bossServerItem is not { } boss) return;
        var ranks = RankOf(boss);
        while (rankItemList.Count < ranks.Count)
        {
            int i = rankItemList.Count;
            var row = NewRow<zqGuildBossRankItem>(rankItem, i, RankPitch);
            row.m_iRank = i + 1;
            rankItemList[i] = row;
        }
        int k = 0;
        foreach (var row in rankItemList.Values)
        {
            if (k < ranks.Count)
            {
                row.GameObject.Name = "GuildBossRankItem" + N(k);
                row.ReflashItemUI(k + 1, ranks[k].m_Name, ranks[k].m_Blood);
            }
            else
            {
                row.GameObject.Name = "GuildBossRankItemClosed";
                row.ReflashItemUI(0, string.Empty, 0);
            }
            k++;
        }
        rankItem.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public void ShowRightUIPanel()
    {
        if (m_iPanShow is < 1 or > 3) return;
        panAward?.SetActive(m_iPanShow == 1);
        panRank?.SetActive(m_iPanShow == 2);
        panDesc?.SetActive(m_iPanShow == 3);
        bar_top?.SetActive(m_iPanShow == 2);
        OnActivePnlSetRadioButton();
    }

    public void OnActivePnlSetRadioButton()
    {
        string name = m_iPanShow switch { 1 => TabAward, 2 => TabRank, _ => TabDesc };
        if (Find(Tabs + "/" + name)?.GetComponent<zqRadioButton>() is not { } radio) return;
        radio.Active(true);
        Ui?.ActiceRadioBtn(radio);
    }

    // ---- the model ----

    protected override GameObject? Model { get => m_BossModel; set => m_BossModel = value; }
    protected override (string Anchor, string Name, Vector3 At) ModelSpot => (ModelAnchor, ModelName, ModelAt);

    public static void DestoryBossModel() => m_BossModel = BossWindowModel.Destroy(m_BossModel);
}

/// <summary>The guild boss model's drag area: a horizontal drag turns the model.</summary>
public sealed class zqGuildBossModelDrag : Behaviour
{
    public void OnDrag(Vector2 delta) => zqGuildBossWnd.Shown?.OnDrag(delta);
}

/// <summary>One damage-threshold award of a guild boss: the threshold, two items and whether the guild reached it (and the player was there).</summary>
public sealed class zqGuildBossAwardItem : GuildWindow
{
    public const string Reached = "FB1", ReachedAbsent = "FB2", Missed = "FB3";
    public int m_iBossID, m_iAwardID, index = -1;

    /// <summary>The mark of a threshold: missed, reached with the player among the fighters, or reached without.</summary>
    public static string MarkOf(int blood, SGuildBoss? boss, ulong role)
    {
        if (boss == null || boss.m_Damage < (ulong)Math.Max(0, blood)) return Missed;
        int n = Math.Clamp((int)boss.m_Count, 0, boss.m_Participants.Length);
        for (int i = 0; i < n; i++)
            if (boss.m_Participants[i]?.m_RoleDBID == role) return Reached;
        return ReachedAbsent;
    }

    public void ReflashItemUI(int bossTid, int awardId)
    {
        if (bossTid < 1 || awardId < 1)
        {
            m_iBossID = m_iAwardID = 0;
            index = -1;
            GameObject.SetActive(false);
            return;
        }
        m_iBossID = bossTid;
        m_iAwardID = awardId;
        GameObject.SetActive(true);
        if (zqConfDataMgr.Instance.GetGuildBossAwardItem(awardId) is not { } row) return;
        SetText(Find<UILabel>("lbDamage"), N(row.iBlood));
        Item(Find("item0"), row.iAddItemTID1, row.iAddItemNum1);
        Item(Find("item1"), row.iAddItemTID2, row.iAddItemNum2);
        if (Find<UISprite>("ok") is { } ok) ok.SpriteName = MarkOf(row.iBlood, GuildBossModule.Bosses?.BossByTid(bossTid), ZQ.Net.ZQNetGlobal.lastSelectDBID);
    }

    static void Item(GameObject? icon, int tid, int count)
    {
        if (icon == null) return;
        icon.SetActive(tid >= 1);
        if (tid >= 1) icon.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)tid, count);
    }
}

/// <summary>One member of a guild boss's damage ranking.</summary>
public sealed class zqGuildBossRankItem : GuildWindow
{
    public int m_iRank = -1;
    public string m_strName = string.Empty;
    public ulong m_iDamage;

    /// <summary>The rank picture of the first three.</summary>
    public static string? RankSprite(int rank) => rank switch { 1 => "boss-h", 2 => "boss-hu", 3 => "boss_l", _ => null };

    public void ReflashItemUI(int rank, string name, ulong damage)
    {
        if (rank < 1)
        {
            GameObject.SetActive(false);
            return;
        }
        (m_iRank, m_strName, m_iDamage) = (rank, name, damage);
        GameObject.SetActive(true);
        var pic = Find<UISprite>("rank");
        string? sprite = RankSprite(rank);
        pic?.GameObject.SetActive(sprite != null);
        if (pic != null && sprite != null) pic.SpriteName = sprite;
        SetText(Find<UILabel>("lbRank"), N(rank));
        Find("type")?.SetActive(false);
        // Another member's name: escaped before it goes into mark-up.
        SetText(Find<UILabel>("lbName"), UIMarkup.Escape(name));
        SetText(Find<UILabel>("lbDamage"), N((long)Math.Min(damage, long.MaxValue)));
    }
}
