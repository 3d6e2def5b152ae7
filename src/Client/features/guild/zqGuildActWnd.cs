namespace ZQ;

/// <summary>
/// The guild activity window: one card per row of the activity table, today's open activities
/// first in table order, then the closed ones greyed; a card opens its activity.
/// </summary>
public sealed class zqGuildActWnd : GuildWindow
{
    public const float CardPitch = 276;
    public const string PanelPath = "Actpanel", TemplatePath = "Actpanel/actitem";
    public static readonly string[] BoundButtons = ["ActFrame/btn_ActClose", "bg_grey"];
    /// <summary>The first cards, sliding in one after another as the window shows.</summary>
    public static readonly string[] SlideCards = [PanelPath + "/item0", PanelPath + "/item1", PanelPath + "/item2", PanelPath + "/item3"];

    /// <summary>The cards by their number, made on the first refresh and kept.</summary>
    public readonly SortedDictionary<int, zqGuildActCard> actItemList = new();
    [Find(TemplatePath)] public GameObject? m_actItem;

    protected override void FindWidgets()
    {
        m_actItem?.SetActive(false);
        foreach (var path in BoundButtons)
            if (Find<UIButton>(path) is { } b) EventDelegate.Add(b.onClick, Close_wnd);
    }

    /// <summary>Each show: the member list is asked for, the cards drawn for today and slid in.</summary>
    public void ActiveActBaseWnd()
    {
        FindOnce();
        zqGuildMsg.Send_CSID_GUILD_DETAIL_REQ();
        RefreshActListPage();
        WndAni.ShowWndAni2(GameObject, SlideCards, [PanelPath]);
    }

    public void Close_wnd() => GuildOfUi.ShowGuildActWnd(false);

    /// <summary>A row's open flag for a weekday (Monday takes the first, Sunday the seventh).</summary>
    public static int OpenFlag(ActCenterItem a, DayOfWeek day) => day switch
    {
        DayOfWeek.Monday => a.iOpenTime1, DayOfWeek.Tuesday => a.iOpenTime2, DayOfWeek.Wednesday => a.iOpenTime3,
        DayOfWeek.Thursday => a.iOpenTime4, DayOfWeek.Friday => a.iOpenTime5, DayOfWeek.Saturday => a.iOpenTime6, _ => a.iOpenTime7,
    };

    /// <summary>The cards' rows for a weekday: the open rows in table order, then the closed ones greyed; other flags get no card.</summary>
    public static List<(int Uid, bool Grey)> CardOrder(IReadOnlyList<ActCenterItem> rows, DayOfWeek day)
    {
        var list = new List<(int, bool)>();
        foreach (var r in rows) if (OpenFlag(r, day) == 1) list.Add((r.iUID, false));
        foreach (var r in rows) if (OpenFlag(r, day) == 0) list.Add((r.iUID, true));
        return list;
    }

    public void RefreshActListPage()
    {
        if (!WindowAlive || m_actItem == null || m_actItem.Transform.Parent is not { } parent) return;
        var rows = zqConfDataMgr.Instance.m_guildActDB;
        int made = actItemList.Count;
        for (int k = 0; made + k < rows.Count; k++)
        {
            int n = made + k;
            var go = EngineObject.Instantiate(m_actItem, parent);
            go.Name = "item" + N(k);
            var p = m_actItem.Transform.LocalPosition;
            go.Transform.LocalPosition = new Vector3(p.X + CardPitch * n, p.Y, p.Z);
            go.Transform.LocalScale = m_actItem.Transform.LocalScale;
            go.SetActive(true);
            var card = go.GetComponent<zqGuildActCard>() ?? go.AddComponent<zqGuildActCard>();
            card.index = n;
            actItemList[n] = card;
        }
        var day = zqGlobalDatabase.Instance?.ServerDateTime.DayOfWeek ?? DateTime.Now.DayOfWeek;
        var order = CardOrder(rows, day);
        int i = 0;
        foreach (var card in actItemList.Values)
        {
            if (i < order.Count) card.ReflashCardUI(order[i].Uid, order[i].Grey);
            else card.ReflashCardUI(0, false);
            i++;
        }
        parent.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }
}
