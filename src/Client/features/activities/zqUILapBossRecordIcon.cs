namespace ZQ;

/// <summary>
/// One line of the abyss open history: who opened which abyss and when ("… 在2026年…秒" and
/// "开启了30级深渊:…!"), on a background shown on every other line.
/// </summary>
public sealed class zqUILapBossRecordIcon : Behaviour
{
    public int index;
    public ulong actUUID = ulong.MaxValue;
    public GameObject? bg, lbDesc1, lbDesc2;

    protected override void Awake() => Bind();

    void Bind()
    {
        if (lbDesc1 != null) return;
        bg = Transform.Find("bg")?.GameObject;
        lbDesc1 = Transform.Find("lbDesc1")?.GameObject;
        lbDesc2 = Transform.Find("lbDesc2")?.GameObject;
    }

    public ulong GetId() => actUUID;

    /// <summary>The time part of a line: the opening time in the client's clock.</summary>
    public static string WhenText(DateTime t) => string.Format(CultureInfo.InvariantCulture, "在{0}年{1}月{2}日{3}时{4}分{5}秒", t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second);

    /// <summary>The first text: the opener's name (another player's text, escaped) and when.</summary>
    public static string Desc1(string opener, DateTime t) => string.Format(CultureInfo.InvariantCulture, "{0}  {1}", UIMarkup.Escape(opener), WhenText(t));

    /// <summary>The second text: the abyss's level and name.</summary>
    public static string Desc2(string level, string name) => string.Concat("开启了", level, "级深渊:", UIMarkup.Escape(name), "!");

    public void SetIdAndReflashUI(ulong id)
    {
        Bind();
        if (id == ulong.MaxValue || zqActGameMgr.Instance?.GetRecordInfo(id) is not { } rec)
        {
            actUUID = ulong.MaxValue;
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        actUUID = id;
        var t = rec.m_AbyTmpid <= uint.MaxValue ? zqUILapBossWnd.TemplateOf((uint)rec.m_AbyTmpid) : null;
        Text(lbDesc1, Desc1(rec.m_Rolename, zqGlobalDatabase.ConvertServerTimeToClientTime(rec.m_Opentime)));
        Text(lbDesc2, Desc2(t != null ? zqConfDataMgr.TextCell(t, "AbyLevel") : string.Empty, t != null ? zqConfDataMgr.TextCell(t, "AbyName") : string.Empty));
        bg?.SetActive(index % 2 == 1);
    }

    static void Text(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }
}
