using P = ZQ.PetHuntPaths;

namespace ZQ;

/// <summary>
/// A treasure-map paper beside the caves: its map number and the role level it needs come with the
/// window; a click on an open map brings the view back to the default hole.
/// </summary>
public sealed class zqOfflineAwardPaper : WidgetBehaviour
{
    public const string NotOpen = "该藏宝图暂未开放！", NeedPrefix = "该藏宝图需要", NeedSuffix = "级才能开启", OpenSuffix = "级开启", Over = "已完成";
    public const string IconLocked = "zhxb1", IconOpen = "zhxb2";
    static readonly string[] s_BoxOpen = ["zhxb3", "zhxb3a", "zhxb3b", "zhxb3c"], s_BoxLocked = ["zhxb4", "zhxb4a", "zhxb4b", "zhxb4c"];

    public int m_iMapID = 1, m_iNeedLevel;
    [Find] public GameObject? icon, select, box, picName, lbName, lbTime;

    static zqOfflineAwardMgr Mgr => zqOfflineAwardMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static int RoleLevel => zqGlobalDatabase.MainCharProperties?.Level ?? 0;

    protected override void Awake() => Bind();

    void Bind()
    {
        FindOnce();
    }

    /// <summary>The box sprite of a map, open or locked; none for a map number outside 1 to 4.</summary>
    public static string? BoxSprite(int map, bool reached) =>
        map is >= 1 and <= 4 ? (reached ? s_BoxOpen : s_BoxLocked)[map - 1] : null;

    /// <summary>What a click says, or null when the map is open to the role (the view goes back to the default hole).</summary>
    public static string? Refusal(int map, int needLevel, int roleLevel) =>
        map >= 3 ? NotOpen
        : roleLevel < needLevel ? NeedPrefix + needLevel.ToString(CultureInfo.InvariantCulture) + NeedSuffix
        : null;

    public void OnClick(zqOfflineAwardWnd? wnd)
    {
        if (Refusal(m_iMapID, m_iNeedLevel, RoleLevel) is { } no)
        {
            Ui?.ShowMsgLine(no, MSGCOLOR.Yellow);
            return;
        }
        wnd?.OnPaperOpen();
    }

    public void ReflashMapBtnUI(int selectedMap, int needLevel)
    {
        Bind();
        m_iNeedLevel = needLevel;
        bool reached = RoleLevel >= needLevel, named = m_iMapID is 1 or 2;
        Sprite(icon, reached ? IconOpen : IconLocked);
        if (BoxSprite(m_iMapID, reached) is { } b) Sprite(box, b);
        picName?.SetActive(reached && named);
        if (lbName != null)
        {
            if (lbName.GetComponent<UILabel>() is { } l) l.Text = needLevel.ToString(CultureInfo.InvariantCulture) + OpenSuffix;
            lbName.SetActive(!reached && named);
        }
        // The time shows for a hole of the map's own number: none of the holes has one today.
        var h = reached ? Mgr.GetStartHoleInfo(m_iMapID) : null;
        if (lbTime != null)
        {
            if (h != null && lbTime.GetComponent<UILabel>() is { } t)
                t.Text = Mgr.IsFingerPtTreasureEnd(m_iMapID) ? Over : PaperClock(h, zqOfflineAwardMgr.Now);
            lbTime.SetActive(h != null);
        }
        select?.SetActive(selectedMap == m_iMapID);
    }

    /// <summary>The paper's time left: the cave badge's clock without its colour mark (32-bit milliseconds, none below 0).</summary>
    public static string PaperClock(SPTHoleInfo h, ulong now) => zqOfflineAwardMgr.Clock(Math.Max(0, unchecked((int)(long)(h.m_End - now))));

    static void Sprite(GameObject? go, string name)
    {
        if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = name;
    }
}
