namespace ZQ;

/// <summary>
/// The PVP centre: the six modes as activity cards, open ones first (those not open every day at
/// the front), grey ones after, the daily hours on the time-limited modes' cards. A tap on a card
/// is the card's own: an open arena card opens the arena window, a grey card says why it is closed.
/// </summary>
public sealed class PvpCenterPanel : Singleton<PvpCenterPanel>
{
    public const string WndKey = "PvpCenterPanel";
    public const string AssetPath = "UI/AwardCenter/$AwardPrefab/PvpCenterPanel.prefab";
    public const string CloseButton = "Panel/btn_Close", Grey = "bg_grey", DescChild = "Desc";
    public static readonly string[] BoundButtons = [CloseButton, Grey];

    /// <summary>The mode cards in processing order: child path and activity id.</summary>
    public static readonly (string Path, int ActId)[] Modes =
    [
        ("Panel/PanelFrame/btn_Arena", 1010), ("Panel/PanelFrame/btn_HeroRank", 1009), ("Panel/PanelFrame/btn_DeadOrAlive", 1006),
        ("Panel/PanelFrame/btn_TeamPvP", 1012), ("Panel/PanelFrame/btn_OneOne", 1024), ("Panel/PanelFrame/btn_PVP15V15", 1029),
    ];

    /// <summary>The time-limited modes' open-time tables.</summary>
    public static readonly (int ActId, string Table)[] TimeTables =
    [
        (1012, "dmkzxactivitytemplateconfig.3V3opentimetemplates"), (1024, "dmkzxactivitytemplateconfig.1V1opentimetemplates"),
        (1029, "dmkzxactivitytemplateconfig.15V15opentimetemplates"), (1006, "dmkzxactivitytemplateconfig.chaosopentimetemplates"),
    ];

    public GameObject? m_goWndRoot;
    public bool _bWndOpen;
    public readonly List<Vector3> posList = new();
    public readonly List<int> openList = new(), closeList = new();
    readonly Dictionary<int, GameObject> _cards = new();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public void OpenPanel()
    {
        _bWndOpen = true;
        var ui = Ui;
        if (ui == null) return;
        var wnd = ui.OpenWnd(WndKey, _ => OpenPanel());
        if (wnd == null) return;
        if (!ReferenceEquals(wnd, m_goWndRoot)) Bind(wnd);
        ui.RegisterEscape(EscapeGroup.Popups, WndKey, () => ClosePanel(true));
        wnd.SetActive(true);
        ReflashPvpCard();
        InitOpenTime();
        // The cards slide in one after another in the order they now stand: open ones first.
        WndAni.ShowWndAni2(wnd, SlidePaths(openList, closeList), null);
    }

    /// <summary>The cards' child paths in display order: the open cards, then the closed.</summary>
    public static string[] SlidePaths(IEnumerable<int> open, IEnumerable<int> closed) =>
        open.Concat(closed).Select(id => Modes.First(m => m.ActId == id).Path).ToArray();

    void Bind(GameObject wnd)
    {
        m_goWndRoot = wnd;
        foreach (var path in BoundButtons)
            if (wnd.Transform.Find(path)?.GameObject is { } b) UIEventListener.Get(b).onClick = _ => OnCloseBtn();
        posList.Clear();
        _cards.Clear();
        foreach (var (path, id) in Modes)
        {
            if (wnd.Transform.Find(path) is not { } t) continue;
            _cards[id] = t.GameObject;
            posList.Add(t.LocalPosition);
        }
    }

    public void ClosePanel(bool bImm)
    {
        if (m_goWndRoot is not { IsAlive: true } wnd) return;
        if (bImm) WndAni.HideWndAniImm(wnd, false);
        else WndAni.HideWndAni2(wnd, null);
    }

    public void OnCloseBtn()
    {
        ClosePanel(false);
        _bWndOpen = false;
    }

    static int Level => zqGlobalDatabase.MainCharProperties?.Level ?? 0;

    /// <summary>Re-decides which cards are open today and moves them to their slots.</summary>
    public void ReflashPvpCard()
    {
        openList.Clear();
        closeList.Clear();
        var rows = zqConfDataMgr.Instance.m_actCenterDB;
        var day = PvpOpenTime.ServerNow().DayOfWeek;
        foreach (var (_, id) in Modes)
        {
            if (!_cards.TryGetValue(id, out var card)) continue;
            if (SetCardInfo(card, id, rows, day))
            {
                if (PvpOpenTime.IsEveryDay(rows, id)) openList.Insert(0, id);
                else openList.Add(id);
            }
            else closeList.Add(id);
        }
        int slot = 0;
        foreach (int id in openList.Concat(closeList))
            if (slot < posList.Count) _cards[id].Transform.LocalPosition = posList[slot++];
    }

    /// <summary>Refreshes one card from its first qualifying row (grey from the rows before it); true when it is open today.</summary>
    static bool SetCardInfo(GameObject card, int id, List<ActCenterItem> rows, DayOfWeek day)
    {
        if (id < 1) return false;
        foreach (var r in rows)
        {
            if (r.iActID != id) continue;
            bool open = PvpOpenTime.RowOpen(r, day, Level);
            ClientLife.Current.Features.One<IActivityCards>()?.ReflashCard(card, r.iUID, !open);
            if (open) return true;
        }
        return false;
    }

    /// <summary>The daily hours on the time-limited cards.</summary>
    public void InitOpenTime()
    {
        foreach (var (id, table) in TimeTables)
        {
            if (!_cards.TryGetValue(id, out var card) || card.Transform.Find(DescChild)?.GameObject.GetComponent<UILabel>() is not { } label) continue;
            label.Text = PvpOpenTime.OpenTimeText(Rows(table));
        }
    }

    /// <summary>A table's rows 1 .. N that exist, as (Start, Stop).</summary>
    public static IEnumerable<(string Start, string Stop)> Rows(string table)
    {
        var t = zqConfDataMgr.Instance.GetTable(table);
        int n = t?.Count ?? 0;
        for (int i = 1; i <= n; i++)
            if (t![i] is zqHashtable row) yield return (zqConfDataMgr.TextCell(row, "Start"), zqConfDataMgr.TextCell(row, "Stop"));
    }
}
