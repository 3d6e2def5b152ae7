namespace ZQ;

/// <summary>One attacker row of the world-boss ranking: medal for the first three, job, rank, name in the military level's colour, damage.</summary>
public sealed class zqUIWorldBossRecordIcon : WidgetBehaviour
{
    public static readonly string[] Medals = ["boss-h", "boss-hu", "boss-l"];

    public int m_iRank, m_iDamage, m_iJob, m_iMLevel;
    public string m_strName = string.Empty;
    [Find] public GameObject? bg, line, rank, type;
    [Find] public UILabel? lbRank, lbName, lbDamage;

    void Bind()
    {
        if (bg != null) return;
        FindOnce();
    }

    /// <summary>The medal sprite of a rank, none past the third.</summary>
    public static string? MedalOf(int rank) => rank is >= 1 and <= 3 ? Medals[rank - 1] : null;

    public void SetIdAndReflashUI(int iRank, string name, int damage, int job, int military)
    {
        Bind();
        if (iRank == 0)
        {
            m_iRank = m_iDamage = m_iJob = m_iMLevel = 0;
            m_strName = string.Empty;
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        (m_iRank, m_strName, m_iDamage, m_iJob, m_iMLevel) = (iRank, name, damage, job, military);
        rank?.SetActive(false);
        if (MedalOf(iRank) is { } medal && rank != null)
        {
            rank.SetActive(true);
            if (rank.GetComponent<UISprite>() is { } s) s.SpriteName = medal;
        }
        if (type?.GetComponent<UISprite>() is { } jobSprite) zqConfDataMgr.Instance.LoadJobAtlas(job, new UISpriteTarget(jobSprite));
        if (lbRank != null) lbRank.Text = iRank.ToString(CultureInfo.InvariantCulture);
        // Another player's name: escaped so that it cannot recolour or break the line.
        if (lbName != null) lbName.Text = zqConfDataMgr.Instance.GetMilitartyColorStr(military) + UIMarkup.Escape(name);
        if (lbDamage != null) lbDamage.Text = damage.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>One reward row of the world boss: the rank range with its picture and the two reward items.</summary>
public sealed class zqUIWorldBossAwardIcon : WidgetBehaviour
{
    public const int OpenEnd = 999999;

    public int m_iIndex, m_iStart = 1, m_iEnd = 1, m_iItem0, m_iItemCount0, m_iItem1, m_iItemCount1;
    [Find] public GameObject? bg, awardbg, item0, item1;
    [Find] public UISprite? picRank;
    [Find] public UILabel? lbRank;

    void Bind()
    {
        if (bg != null) return;
        FindOnce();
    }

    /// <summary>The picture and the rank text of a range (text none when the picture says it all).</summary>
    public static (string Picture, string? Text) RankOf(int start, int end)
    {
        string s = start.ToString(CultureInfo.InvariantCulture);
        if (start == end) return start is >= 1 and <= 3 ? ("if-n" + s, null) : ("if-n4", "第" + s + "名");
        if (end == OpenEnd) return ("if-n5", "第" + (start - 1).ToString(CultureInfo.InvariantCulture) + "名以后");
        return ("if-n5", "第" + s + "-" + end.ToString(CultureInfo.InvariantCulture) + "名");
    }

    public void SetIdAndReflashUI(int key)
    {
        Bind();
        if (key == 0)
        {
            m_iIndex = m_iItem0 = m_iItemCount0 = m_iItem1 = m_iItemCount1 = 0;
            m_iStart = m_iEnd = 1;
            GameObject.SetActive(false);
            return;
        }
        m_iIndex = key;
        GameObject.SetActive(true);
        if (zqConfDataMgr.Instance.GetWorldBossRankItem(key) is not { } row) return;
        int Cell(string c) => zqConfDataMgr.IntOr(row, c);
        (m_iStart, m_iEnd) = (Cell("Start"), Cell("End"));
        (m_iItem0, m_iItemCount0, m_iItem1, m_iItemCount1) =
            (Cell("RewardItems.i1.ItemID"), Cell("RewardItems.i1.Count"), Cell("RewardItems.i2.ItemID"), Cell("RewardItems.i2.Count"));
        var (picture, text) = RankOf(m_iStart, m_iEnd);
        if (picRank != null) picRank.SpriteName = picture;
        lbRank?.GameObject.SetActive(text != null);
        if (lbRank != null && text != null) lbRank.Text = text;
        item0?.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)Math.Max(0, m_iItem0), m_iItemCount0);
        item1?.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)Math.Max(0, m_iItem1), m_iItemCount1);
    }
}
