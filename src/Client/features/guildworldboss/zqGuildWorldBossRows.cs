namespace ZQ;

/// <summary>The rank pictures of the first three rows of the guild world boss's lists.</summary>
static class GuildWorldBossRank
{
    public static string? Sprite(int rank) => rank switch { 1 => "boss-h", 2 => "boss-hu", 3 => "boss-l", _ => null };

    public static void Show(UISprite? pic, int rank)
    {
        if (pic == null) return;
        string? s = Sprite(rank);
        pic.GameObject.SetActive(s != null);
        if (s != null) pic.SpriteName = s;
    }
}

/// <summary>A ranked row of the guild world boss's lists: the rank's picture and number, a name and the damage.</summary>
public abstract class GuildWorldBossRankRow : GuildWindow
{
    public bool m_bInitGUI;
    [Find] public GameObject? bg;
    [Find] public UISprite? rank;
    [Find] public UILabel? lbRank, lbName, lbDamage;

    protected void InitGUI()
    {
        m_bInitGUI = true;
        FindOnce();
    }

    /// <summary>Rank 0 hides the row (false); else the row shows its rank, the name (mark-up, escaped by the caller) and the damage.</summary>
    protected bool ShowRanked(int iRank, string name, int damage)
    {
        GameObject.SetActive(iRank != 0);
        if (iRank == 0) return false;
        GuildWorldBossRank.Show(rank, iRank);
        SetText(lbRank, N(iRank));
        SetText(lbName, name);
        SetText(lbDamage, N(damage));
        return true;
    }
}

/// <summary>One guild of the guild world boss's ranking: rank, name in its level's colour, damage and the detail button.</summary>
public sealed class zqGuildWorldBossRankItem : GuildWorldBossRankRow
{
    public int m_iRank, m_iDamage;
    public string m_strGuildName = string.Empty;
    public ulong m_uuGuildID = ulong.MaxValue;
    [Find] public GameObject? btnDetail;

    public void SetIdAndReflashUI(int iRank, string guildName, int damage, ulong guildId, int guildLevel)
    {
        InitGUI();
        var btn = btnDetail?.GetComponent<zqGuildWorldBossRankBtn>() ?? btnDetail?.AddComponent<zqGuildWorldBossRankBtn>();
        // Another guild's name: escaped before it goes into mark-up.
        if (!ShowRanked(iRank, "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetGuildNameColor(guildLevel)) + "]" + UIMarkup.Escape(guildName) + "[-]", damage))
        {
            (m_iRank, m_strGuildName, m_iDamage, m_uuGuildID) = (0, string.Empty, 0, ulong.MaxValue);
            btn?.SetGuildID(ulong.MaxValue);
            return;
        }
        (m_iRank, m_strGuildName, m_iDamage, m_uuGuildID) = (iRank, guildName, damage, guildId);
        btn?.SetGuildID(guildId);
    }
}

/// <summary>A ranking row's detail button: the guild's members who fought, over the window.</summary>
public sealed class zqGuildWorldBossRankBtn : Behaviour
{
    public ulong m_uuGuildID = ulong.MaxValue;

    public void SetGuildID(ulong id) => m_uuGuildID = id;

    public void OnClick()
    {
        if (!GameObject.ActiveInHierarchy || m_uuGuildID == ulong.MaxValue) return;
        zqGuildWorldBossControl.m_GuildWorldBossWnd?.setbossmodelVisible(false);
        zqGuildWorldBossControl.ActiveGuildWorldBossDetailWnd(null, m_uuGuildID);
    }
}

/// <summary>One rank range of the guild world boss's awards: its picture or text, the guild activity points and two items.</summary>
public sealed class zqGuildWorldBossAwardItem : GuildWindow
{
    public const int NoEnd = 999999;
    public bool m_bInitGUI;
    public int m_iStart = 1, m_iEnd = 1, m_iGuildPoint, m_iItem0, m_iItemCount0, m_iItem1, m_iItemCount1;
    [Find] public GameObject? bg, item0, item1;
    [Find] public UISprite? picRank;
    [Find] public UILabel? lbRank, lbPoint;

    void InitGUI()
    {
        m_bInitGUI = true;
        FindOnce();
    }

    /// <summary>The range's picture and text (null: the text is hidden).</summary>
    public static (string Picture, string? Text) RangeOf(int start, int end)
    {
        if (start == end) return start is >= 1 and <= 3 ? ("if-n" + N(start), null) : ("if-n4", "第" + N(start) + "名");
        return ("if-n5", end == NoEnd ? "第" + N(start - 1) + "名以后" : "第" + N(start) + "-" + N(end) + "名");
    }

    public void SetIdAndReflashUI(int startRank)
    {
        InitGUI();
        if (startRank == 0)
        {
            (m_iStart, m_iEnd, m_iGuildPoint, m_iItem0, m_iItemCount0, m_iItem1, m_iItemCount1) = (1, 1, 0, 0, 0, 0, 0);
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (zqConfDataMgr.Instance.GetGuildWorldBossAwardItem(startRank) is not { } row) return;
        (m_iStart, m_iEnd, m_iGuildPoint) = (row.iStartRank, row.iEndRank, row.iGuildActivity);
        (m_iItem0, m_iItemCount0, m_iItem1, m_iItemCount1) = (row.iAddItemTID1, row.iAddItemNum1, row.iAddItemTID2, row.iAddItemNum2);
        var (pic, text) = RangeOf(m_iStart, m_iEnd);
        if (picRank != null) picRank.SpriteName = pic;
        lbRank?.GameObject.SetActive(text != null);
        if (text != null) SetText(lbRank, text);
        SetText(lbPoint, N(m_iGuildPoint));
        item0?.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)Math.Max(0, m_iItem0), m_iItemCount0);
        item1?.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)Math.Max(0, m_iItem1), m_iItemCount1);
    }
}

/// <summary>The members of one guild who fought the guild world boss, by damage; the rank is the place in that order.</summary>
public sealed class zqGuildWorldBossDetailWnd : GuildWindow
{
    public const string Template = "itempanel/lbItem";
    public bool m_bInitGUI;
    public GameObject? m_preWnd;
    [Find(Template)] public GameObject? rankItem;
    [Find] public GameObject? ArrowBar;
    public ulong m_uuGuildID = ulong.MaxValue;
    public readonly SortedDictionary<int, zqGuildWorldBossDetailRankItem> rankItemList = new();

    public static readonly string[] Paths =
    [
        "ArrowBar", "bg_grey", "btnDetailClose", .. new[] { "bg", "rank", "lbRank", "type", "lbName", "lbDamage" }.Select(p => Template + "/" + p),
    ];

    public static zqGuildWorldBossDetailWnd? Shown => Ui is { } ui && ui.IsWndShown(zqGuildWorldBossControl.DetailKey) ? zqGuildWorldBossControl.m_GuildWorldBossDetailWnd : null;

    void InitGUI()
    {
        m_bInitGUI = true;
        FindOnce();
    }

    protected override void FindWidgets() => rankItem?.SetActive(false);

    public void ActiveGuildWorldBossDetailWnd(GameObject? preWnd, ulong guildId)
    {
        InitGUI();
        m_preWnd = preWnd;
        m_uuGuildID = guildId;
        UnShowAllRankItem();
        GuildWorldBossModule.Boss?.AskRanking(GuildWorldBossModule.Boss.Info?.m_WBDBID ?? 0, guildId);
    }

    public void UnShowAllRankItem()
    {
        foreach (var row in rankItemList.Values) row.SetIdAndReflashUI(0, 0, 0, string.Empty, 0);
        ArrowBar?.SetActive(false);
    }

    public void ReflashRankListUI()
    {
        if (!GameObject.ActiveInHierarchy || rankItem == null || GuildWorldBossModule.Boss is not { } mgr) return;
        var list = mgr.Ranking;
        while (rankItemList.Count < list.Count)
        {
            int i = rankItemList.Count;
            rankItemList[i] = BossWindow.NewRow<zqGuildWorldBossDetailRankItem>(rankItem, i, zqGuildWorldBossWnd.RankPitch);
        }
        int k = 0;
        foreach (var row in rankItemList.Values)
        {
            row.GameObject.Name = k < list.Count ? "GuildWorldBossMember" + N(k) : "GuildWorldBossMemberClosed";
            if (k < list.Count) row.SetIdAndReflashUI(k + 1, list[k].m_Job, list[k].m_Mlv, list[k].m_strNm, list[k].m_Dmg);
            else row.SetIdAndReflashUI(0, 0, 0, string.Empty, 0);
            k++;
        }
        ArrowBar?.SetActive(list.Count > 5);
        rankItem.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }
}

/// <summary>One member of a guild's detail: rank, job icon, name in its military level's colour and damage.</summary>
public sealed class zqGuildWorldBossDetailRankItem : GuildWorldBossRankRow
{
    [Find] public UISprite? type;

    public void SetIdAndReflashUI(int iRank, int job, int military, string name, int damage)
    {
        InitGUI();
        // Another player's name: escaped before it goes into mark-up.
        if (!ShowRanked(iRank, zqConfDataMgr.Instance.GetMilitartyColorStr(military) + UIMarkup.Escape(name), damage) || type == null) return;
        type.GameObject.SetActive(true);
        zqConfDataMgr.Instance.LoadJobAtlas(job, new UISpriteTarget(type));
    }
}
