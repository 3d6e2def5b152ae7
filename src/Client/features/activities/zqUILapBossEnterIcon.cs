namespace ZQ;

/// <summary>
/// One entry of the abyss window's lists: an entrance found (type 0), an abyss the player opened
/// (1) or one someone else opened (2), with its boss, finder and remaining time, and its enter
/// button (served by the window's button script).
/// </summary>
public sealed class zqUILapBossEnterIcon : WidgetBehaviour
{
    public const string Expired = "已过期", NoTime = "00:00:00";
    public const string EnterButton = "btnEnter";

    public int index, m_iType;
    public ulong actUUID = ulong.MaxValue;
    public long m_iTime;
    public string strTime = NoTime;
    public bool bSelect;
    [Find] public GameObject? bg2, bgLine, lbName, lbDesc, lbFind, lbFindV, lbTime, lbTimeV, lbTime2, lbTime2V, btnEnter;

    public ulong GetId() => actUUID;

    public void SetSelect(bool select)
    {
        FindOnce();
        bSelect = select;
        ReflashSelectUI();
    }

    public void ReflashSelectUI() => bgLine?.SetActive(bSelect);

    /// <summary>
    /// The remaining time as the entry reads it: "已过期" at 0 or less, else hours (two digits below
    /// ten hours), minutes and seconds.
    /// </summary>
    public static string TimeText(long ms)
    {
        if (ms <= 0) return Expired;
        long h = ms / 3_600_000, m = ms / 60_000 % 60, s = ms / 1000 % 60;
        string hours = (ms <= 35_999_999 ? "0" : "") + h.ToString(CultureInfo.InvariantCulture);
        return hours + ":" + m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }

    SAbyssLockInfo? RecordNow() => zqActGameMgr.Instance is not { } mgr ? null : m_iType == 0 ? mgr.GetLockInfo(actUUID) : mgr.GetEnterInfo(actUUID);

    static void Text(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    static void Show(GameObject? go, bool show) => go?.SetActive(show);

    public void SetIdAndReflashUI(ulong id, int type)
    {
        FindOnce();
        if (id == ulong.MaxValue)
        {
            actUUID = ulong.MaxValue;
            GameObject.SetActive(false);
            m_iTime = 0;
            m_iType = 0;
            return;
        }
        GameObject.SetActive(true);
        actUUID = id;
        m_iType = type;
        SetSelect(false);
        m_iTime = 0;
        if (RecordNow() is not { } rec || zqUILapBossWnd.TemplateOf(rec.m_ActTmpId) is not { } t) return;
        Text(lbName, UIMarkup.Escape(zqConfDataMgr.TextCell(t, "AbyName")));
        Text(lbDesc, UIMarkup.Escape(zqConfDataMgr.TextCell(t, "AbyDes")));
        if (bg2?.GetComponent<UISprite>() is { } icon) icon.SpriteName = zqConfDataMgr.TextCell(t, "BossIcon");
        // The finder's name is another player's text: escaped before it goes into the label.
        Text(lbFindV, UIMarkup.Escape(rec.m_RoleName));
        bool entrance = type == 0;
        Show(lbFind, !entrance);
        Show(lbFindV, !entrance);
        Show(lbTime, !entrance);
        Show(lbTimeV, !entrance);
        Show(lbTime2, entrance);
        Show(lbTime2V, entrance);
        Text(entrance ? lbTime2V : lbTimeV, NoTime);
        var (back, word, width) = ButtonLook(type, rec.m_IsRoleAtk);
        if (btnEnter?.Transform.Find("Background")?.GameObject.GetComponent<UISprite>() is { } b) b.SpriteName = back;
        if (btnEnter?.Transform.Find("word")?.GameObject.GetComponent<UISprite>() is { } w)
        {
            w.SpriteName = word;
            w.Width = width;
        }
    }

    /// <summary>The enter button's background, word and word width: open an entrance, fight, or already helped (grey).</summary>
    public static (string Back, string Word, int Width) ButtonLook(int type, int helped) => type switch
    {
        0 => ("btn", "kqsy", 114),
        2 when helped == 1 => ("btn_2d", "yxz", 86),
        _ => ("btn", "jrzd", 114),
    };

    protected override void Update()
    {
        if (actUUID == ulong.MaxValue || !GameObject.ActiveInHierarchy) return;
        if (RecordNow() is { } rec)
        {
            ulong left = m_iType == 0 ? rec.m_EntranceExistTime : rec.m_AbyssExistTime;
            m_iTime = left == ulong.MaxValue ? 0 : (long)Math.Min(left, long.MaxValue);
        }
        strTime = TimeText(m_iTime);
        if ((m_iType == 0 ? lbTime2V : lbTimeV)?.GetComponent<UILabel>() is { } label)
        {
            label.Text = strTime;
            label.Color = m_iTime <= 0 ? new Color(1, 0, 0, 1) : Color.White;
        }
    }

    /// <summary>A click on the entry selects it in its list.</summary>
    public void OnClick()
    {
        if (actUUID == ulong.MaxValue) return;
        zqUILapBossWnd.Current?.OnEntryClicked(this);
    }
}
