namespace ZQ;

/// <summary>
/// The activity centre: one card per row of the activity table shown in the centre, laid out
/// left to right, the activities open today and reached by the role's level first, the others
/// grey after them; cards left over are hidden.
/// </summary>
public sealed class zqUIActBaseWnd : Behaviour
{
    public const string CardTemplate = zqActGameControl.ActPanel + "/ActItem", CloseButton = zqUIWorldBossWndBtn.CentreClose;
    public const string ClosedName = "ActCardClosed", CardPrefix = "ActCard";
    public const float CardPitch = 276f;

    public GameObject? m_preWnd;
    /// <summary>The cards by list position.</summary>
    public readonly SortedDictionary<int, zqUIActCard> actItemList = new();
    public GameObject? m_actItem;

    /// <summary>Where the cards' scroll view starts: its reset moves it back there.</summary>
    Vector3? _listHome;

    protected override void Awake()
    {
        m_actItem ??= GameObject.Transform.Find(CardTemplate)?.GameObject;
        _listHome ??= m_actItem?.Transform.Parent?.LocalPosition;
    }

    public void ActiveActBaseWnd(GameObject? previous)
    {
        m_preWnd = previous;
        RefreshActListPage();
    }

    /// <summary>The role's level now, 0 before the hero exists.</summary>
    static int HeroLevel => zqGlobalDatabase.MainCharProperties?.Level ?? 0;

    /// <summary>
    /// The rows of the centre in card order with their grey flag: open today and reached first,
    /// then closed today or not reached; a row whose flag is neither 0 nor 1 gets no card when its
    /// level is reached. With <paramref name="firstAct"/> that activity's rows come first.
    /// </summary>
    public static List<(ActCenterItem Row, bool Grey)> Layout(IEnumerable<ActCenterItem> table, DayOfWeek day, int level, int firstAct = 0)
    {
        var rows = table.Where(r => r.iWndType == 1).ToList();
        bool Open(ActCenterItem r) => zqUIActCard.OpenFlag(r, day) == 1 && r.iOpenLevel <= level;
        bool Grey(ActCenterItem r) => zqUIActCard.OpenFlag(r, day) == 0 || r.iOpenLevel > level;
        var list = new List<(ActCenterItem, bool)>();
        if (firstAct != 0) list.AddRange(rows.Where(r => r.iActID == firstAct).Select(r => (r, !Open(r))));
        list.AddRange(rows.Where(r => r.iActID != firstAct && Open(r)).Select(r => (r, false)));
        list.AddRange(rows.Where(r => r.iActID != firstAct && Grey(r)).Select(r => (r, true)));
        return list;
    }

    public void RefreshActListPage() => Fill(0);

    /// <summary>The cards with one activity's first (the tutorial points at it).</summary>
    public void ShowActIconFirst(int actId) => Fill(actId);

    void Fill(int firstAct)
    {
        m_actItem ??= GameObject.Transform.Find(CardTemplate)?.GameObject;
        if (m_actItem == null) return;
        var conf = zqConfDataMgr.Instance;
        var day = zqActGameMgr.ServerDate.DayOfWeek;
        var layout = Layout(conf.m_actCenterDB, day, HeroLevel, firstAct);
        int rows = conf.m_actCenterDB.Count(r => r.iWndType == 1);
        var parent = m_actItem.Transform.Parent;
        for (int p = actItemList.Count; p < rows; p++)
        {
            var go = Instantiate(m_actItem, parent);
            go.Transform.LocalPosition = m_actItem.Transform.LocalPosition + new Vector3(CardPitch * p, 0, 0);
            go.Transform.LocalScale = m_actItem.Transform.LocalScale;
            var card = go.GetComponent<zqUIActCard>() ?? go.AddComponent<zqUIActCard>();
            card.index = p;
            actItemList[p] = card;
        }
        var control = zqActGameControl.Instance;
        int handed = 0;
        foreach (var card in actItemList.Values)
        {
            if (handed < layout.Count)
            {
                var (row, grey) = layout[handed];
                card.GameObject.Name = CardPrefix + row.iActID.ToString(CultureInfo.InvariantCulture);
                card.ReflashCardUI(row.iUID, grey);
                if (firstAct == 0 && control != null && handed < control.btns.Length) control.btns[handed] = zqActGameControl.ActPanel + "/" + card.GameObject.Name;
                handed++;
            }
            else
            {
                card.GameObject.Name = ClosedName;
                card.ReflashCardUI(0, true);
            }
        }
        // Back to the first card: the view moved back to where it started (the cards' bounds are no
        // guide while the show slides them in from the side).
        _listHome ??= parent?.LocalPosition;
        if (parent?.GameObject.GetComponent<UIScrollView>() is { } scroll && _listHome is { } home) scroll.MoveRelative(home - parent.LocalPosition);
    }
}
