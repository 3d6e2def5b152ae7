namespace ZQ;

public sealed partial class zqUICharacter
{
    public const float JiesuanDelay = 1f;

    /// <summary>The last level-result notice, or null.</summary>
    public object? jiesuanMsg;

    /// <summary>A settlement chest with nothing in it: every count 0, the card slots empty (a fight that ends without one).</summary>
    public static SC_TREASURE_CHEST_NTF EmptySettlement()
    {
        var ntf = new SC_TREASURE_CHEST_NTF();
        for (int i = 0; i < ntf.m_CardInfos.Length; i++) ntf.m_CardInfos[i] = new SLevelSelectCardInfo();
        for (int i = 0; i < ntf.m_TempCardInfos.Length; i++) ntf.m_TempCardInfos[i] = new SLevelSelectCardInfo();
        return ntf;
    }
    public ResultType resultType;
    public string resultBtn1 = string.Empty, resultBtn2 = string.Empty, resultBtn3 = string.Empty, resultBtn4 = string.Empty;
    public Action? resultBtnEvent1, resultBtnEvent2, resultBtnEvent3, resultBtnEvent4;
    public bool bNeedCard = true;
    public int m_fightScore;
    public int m_selectTreasure;
    public string dmgCount = string.Empty;
    public readonly List<LastLevelInfo> lastLevelList = new();
    /// <summary>Level-up changes for the level-up window: "Level" (the old level), "AttDmg", "Def", "HP" and the main stat.</summary>
    public readonly Dictionary<string, int> lvupChange = new();
    /// <summary>Set when the own role rose a level and no sweep window showed it.</summary>
    public bool hasLvUp;
    public GameObject? fightUi;

    public GameObject? jiesuanWnd => GetWnd(UiWindows.Jiesuan);

    float m_jiesuanAskTime = -1f;
    bool m_jiesuanPending;
    int m_jiesuanPendingShown;

    /// <summary>Whether a delayed result window waits for its second.</summary>
    public bool IsJiesuanPending => m_jiesuanPending;

    /// <summary>Stores the buttons and card flag for the next result window; shows nothing.</summary>
    public void SetJiesuanInfo(ResultType type, string icon1, Action? act1, string icon2, Action? act2, bool needCard,
        string icon3 = "", Action? act3 = null, string icon4 = "", Action? act4 = null)
    {
        resultType = type;
        resultBtn1 = icon1 ?? string.Empty; resultBtnEvent1 = act1;
        resultBtn2 = icon2 ?? string.Empty; resultBtnEvent2 = act2;
        resultBtn3 = icon3 ?? string.Empty; resultBtnEvent3 = act3;
        resultBtn4 = icon4 ?? string.Empty; resultBtnEvent4 = act4;
        bNeedCard = needCard;
    }

    /// <summary>
    /// The classic result window. 0 hides it (loading it hidden when missing); in levels other than
    /// none, fight and the cross-server team dungeon it opens once 1 s of unscaled time has passed
    /// since it was first asked for.
    /// </summary>
    public void ShowJiesuanWnd(int shown) => ShowResultWnd(UiWindows.Jiesuan, shown, classic: true);
    public void ShowJiesuanWndNew(int shown) => ShowResultWnd(UiWindows.JiesuanNew, shown, classic: false);
    public void ShowJiesuanWndHell(int shown) => ShowResultWnd(UiWindows.JiesuanHell, shown, classic: false);

    void ShowResultWnd(string key, int shown, bool classic)
    {
        int level = zqGameLevel.CurrentType;
        if (level == LevelWorldMap)
        {
            HideWnd(key);
            return;
        }
        if (shown == 0 && classic)
        {
            m_jiesuanPending = false;
            m_jiesuanAskTime = -1f;
            var hidden = OpenWnd(key, _ => ShowResultWnd(key, 0, true));
            hidden?.SetActive(false);
            return;
        }
        if (classic && level is not (LevelNone or LevelFight or LevelLuBinWar))
        {
            float now = Time.UnscaledTime;
            if (m_jiesuanAskTime < 0) m_jiesuanAskTime = now;
            if (now - m_jiesuanAskTime < JiesuanDelay)
            {
                m_jiesuanPending = true;
                m_jiesuanPendingShown = shown;
                return;
            }
        }
        if (classic)
        {
            m_jiesuanPending = false;
            m_jiesuanAskTime = -1f;
        }
        var wnd = OpenWnd(key, _ => ShowResultWnd(key, shown, classic));
        if (wnd == null) return;
        wnd.GetComponent<IJiesuanWnd>()?.SetInfo(key == UiWindows.JiesuanHell ? null : jiesuanMsg);
        HideOthersForResult(wnd);
        wnd.SetActive(true);
    }

    void UpdateJiesuan()
    {
        if (m_jiesuanPending && Time.UnscaledTime - m_jiesuanAskTime >= JiesuanDelay) ShowJiesuanWnd(m_jiesuanPendingShown);
    }

    // The fight HUD and the open windows step aside; lines, boxes and the loading screen stay.
    void HideOthersForResult(GameObject result)
    {
        fightUi?.SetActive(false);
        var cam = UiWindows.UICamera();
        if (cam == null) return;
        foreach (var child in Children(cam.Transform))
        {
            if (UiWindows.NotWindows.Contains(child.Name) || ReferenceEquals(child, result) || IsOverlay(child)) continue;
            child.SetActive(false);
        }
    }

    bool IsOverlay(GameObject go) =>
        go.Name == UiWindows.LoadingScreenName
        || ReferenceEquals(go, msgBoxWnd)
        || (m_MsgLines?.Any(l => ReferenceEquals(l.go, go)) ?? false);
}
