/*
 * Draws the rank store's current list into rows that are reused from one drawing to the next.
 * Awake finds the widgets and subscribes Refresh to the store's event, so each stored reply
 * redraws the window through UpdateBtnSprite, RowObject and Fill. Fill passes lstjobAtlas along
 * for job sprites still waiting for their atlas, and FixedUpdate serves that list. Rows are found
 * by an index in their name, which fixes both their place and their rank.
 */
using P = ZQ.RankAssetPaths;

namespace ZQ;

/// <summary>
/// The rank list window: six tabs over the rank store, drawn for the type asked last. Rows are
/// copies of the template, made when a longer list comes and hidden, never destroyed, when a
/// shorter one does; the view button of a row asks for that role's information.
/// </summary>
public sealed class zqRankListWnd : Behaviour
{
    public UIScrollView? panel;
    public GameObject? item;
    public UILabel? lb_selfRank, lb_title1, lb_title2, lb_title3, lb_describe;
    public zqRadioButton? pk_radio, level_radio, pvp_radio, reputation_radio, pk2_radio, guild_radio;

    /// <summary>The rows drawn last, as the dump reads them.</summary>
    public int shownRows;

    /// <summary>The job sprites of the rows drawn before the job atlas had loaded; each gets it at a fixed step once it has.</summary>
    public readonly List<JobAtlasInfo> lstjobAtlas = new();

    protected override void Awake()
    {
        var root = GameObject.Find(P.ListRoot)?.Transform ?? Transform;
        var list = root.Find(P.Panel);
        panel = list?.GameObject.GetComponent<UIScrollView>();
        item = root.Find(P.RowTemplate)?.GameObject;
        // The template stays hidden; Refresh activates each row it uses.
        item?.SetActive(false);
        lb_selfRank = Label(root, P.SelfRank);
        // The order of P.Tabs must match the fields assigned below, and it must hold at least six
        // paths, or the wrong tab lights up or the indexing fails.
        var radios = P.Tabs.Select(t => root.Find(t)?.GameObject.GetComponent<zqRadioButton>()).ToArray();
        (pk_radio, level_radio, pvp_radio, reputation_radio, pk2_radio, guild_radio) = (radios[0], radios[1], radios[2], radios[3], radios[4], radios[5]);
        lb_title1 = Label(root, P.Title1);
        lb_title2 = Label(root, P.Title2);
        lb_title3 = Label(root, P.Title3);
        lb_describe = Label(root, P.Describe);
        if (zqRankListMgr.Instance is { } store) store.RefreshEvent += Refresh;
    }

    protected override void OnDestroy()
    {
        // The store's event would otherwise keep a reference to this window and go on calling
        // Refresh after its end.
        if (zqRankListMgr.HasInstance && zqRankListMgr.Instance is { } store) store.RefreshEvent -= Refresh;
    }

    static UILabel? Label(Transform root, string path) => root.Find(path)?.GameObject.GetComponent<UILabel>();

    static string Show(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;

    /// <summary>
    /// Puts tabs and headings into the common state, so UpdateBtnSprite need only write what
    /// differs for a type and nothing of the last type's headings remains.
    /// </summary>
    public void setDefaultSprite()
    {
        foreach (var r in new[] { pk_radio, level_radio, pvp_radio, reputation_radio, pk2_radio, guild_radio }) r?.Active(false);
        if (lb_title1 != null) lb_title1.Text = "角色名";
        if (lb_title2 != null) lb_title2.Text = "等级";
        if (lb_title3 != null) lb_title3.Enabled = false;
        if (lb_describe != null) lb_describe.Text = Show("rankdefault");
    }

    public void UpdateBtnSprite()
    {
        setDefaultSprite();
        // Without a store the level tab is drawn. A null second title keeps the default heading,
        // and a type without a tab leaves all six off.
        var type = zqRankListMgr.Instance?.rankType ?? ERankType.RANKTYPE_LEVEL;
        (zqRadioButton? tab, string? title2) = type switch
        {
            ERankType.RANKTYPE_LEVEL => (level_radio, null),
            ERankType.RANKTYPE_ATTACK => (pk_radio, "战斗力"),
            ERankType.RANKTYPE_PVPWINS => (pvp_radio, "战绩"),
            ERankType.RANKTYPE_PVPREPUTE => (reputation_radio, "声望"),
            ERankType.RANKTYPE_TOTALATTACK2 => (pk2_radio, "总战力"),
            ERankType.RANKTYPE_GUILDATTACK => (guild_radio, "总战力"),
            _ => ((zqRadioButton?)null, (string?)null),
        };
        tab?.Active(true);
        if (title2 != null && lb_title2 != null) lb_title2.Text = title2;
        if (type == ERankType.RANKTYPE_TOTALATTACK2 && lb_describe != null) lb_describe.Text = Show("rankallpowerdes");
        // The rows of this list are guilds, so the name heading changes and the third column,
        // switched off by default, shows the guild level.
        if (type == ERankType.RANKTYPE_GUILDATTACK)
        {
            if (lb_title1 != null) lb_title1.Text = "公会名";
            if (lb_title3 != null)
            {
                lb_title3.Enabled = true;
                lb_title3.Text = "公会等级";
            }
            if (lb_describe != null) lb_describe.Text = Show("rankguildes");
        }
    }

    /// <summary>The own place as shown: one more than the server's place counted from 0, or the out-of-rank text.</summary>
    public static string SelfRankText(int rank) => rank == -1 ? P.OutOfRank : (rank + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Redraws the list of the store's current type (shown or hidden); nothing without rows of that type.</summary>
    public void Refresh()
    {
        if (!IsAlive || zqRankListMgr.Instance is not { } store || item == null) return;
        int type = (int)store.rankType;
        // This returns before anything is changed, so the last drawn list stays on screen until
        // rows of the new type arrive.
        if (store.Rows(type) is not { } rows) return;
        UpdateBtnSprite();
        // The waiting sprites belong to rows about to be refilled, perhaps with another job, so
        // the old entries go first and Fill queues them anew.
        lstjobAtlas.Clear();
        var list = item.Transform.Parent!;
        // Counted before new rows are made, as the upper bound for the hiding loop. With the
        // template and 50 rows it is 51; a list of 20 then hides rows 20 to 49, and index 50 finds
        // nothing and is skipped.
        int before = list.ChildCount;
        if (lb_selfRank != null) lb_selfRank.Text = SelfRankText(store.SelfRank(type));
        var conf = zqConfDataMgr.Instance;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = RowObject(list, i);
            row.SetActive(true);
            Fill(row.Transform, rows[i], i, type, conf, lstjobAtlas);
        }
        panel?.ResetPosition();
        for (int i = rows.Count; i < before; i++) list.Find(P.RowPrefix + i.ToString(CultureInfo.InvariantCulture))?.GameObject.SetActive(false);
        shownRows = rows.Count;
    }

    /// <summary>
    /// Returns the row named for index i, or makes it from the template. The position is set only
    /// at creation, since a row keeps its index: row 0 lies on the template and row 3 three steps
    /// below it.
    /// </summary>
    GameObject RowObject(Transform list, int i)
    {
        string name = P.RowPrefix + i.ToString(CultureInfo.InvariantCulture);
        if (list.Find(name)?.GameObject is { } have) return have;
        var copy = Instantiate(item!, list);
        copy.Name = name;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalPosition = item!.Transform.LocalPosition - new Vector3(0, P.RowStep * i, 0);
        return copy;
    }

    /// <summary>
    /// Rows are reused across types, so the parts a guild row switches off are switched on again
    /// here before the type is looked at. Each widget may be missing and is then skipped.
    /// </summary>
    static void Fill(Transform row, zqFriend f, int i, int type, zqConfDataMgr conf, List<JobAtlasInfo> waiting)
    {
        T? Get<T>(string path) where T : Component => row.Find(path)?.GameObject.GetComponent<T>();
        if (row.Find(P.RowMedal)?.GameObject is { } medal)
        {
            // Only the first three places carry a medal: index 0 gets "h", 1 gets "hu" and 2 gets
            // "l".
            medal.SetActive(i < 3);
            if (i < 3 && medal.GetComponent<UISprite>() is { } s) s.SpriteName = i switch { 0 => "h", 1 => "hu", _ => "l" };
        }
        if (Get<UILabel>(P.RowRanking) is { } ranking)
        {
            ranking.GameObject.SetActive(true);
            ranking.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        var name = Get<UILabel>(P.RowName);
        if (name != null)
        {
            // Names are other players' text: never mark-up.
            name.Text = UIMarkup.Escape(f.name);
            name.Color = conf.GetMilitaryColor(f.militaryLevel);
        }
        row.Find(P.RowView)?.GameObject.SetActive(true);
        var guildLevel = Get<UILabel>(P.RowGuildLevel);
        if (guildLevel != null) guildLevel.Enabled = false;
        var job = Get<UISprite>(P.RowJob);
        if (job != null) job.Enabled = true;
        // Picks the text of the value column by rank type; a type outside these leaves the label
        // with the text it had.
        string? value = type switch
        {
            0 => f.level,
            1 or 7 or 105 => f.power,
            2 => f.pvpwin.ToString(CultureInfo.InvariantCulture),
            3 => f.pvprepute.ToString(CultureInfo.InvariantCulture),
            _ => null,
        };
        if (value != null && Get<UILabel>(P.RowValue) is { } v) v.Text = value;
        // This must follow the common settings above, because it overrides them: no view button,
        // no job sprite, the level in its own column and the name coloured by guild level instead
        // of military level.
        if (type == (int)ERankType.RANKTYPE_GUILDATTACK)
        {
            row.Find(P.RowView)?.GameObject.SetActive(false);
            if (guildLevel != null)
            {
                guildLevel.Enabled = true;
                guildLevel.Text = f.level;
            }
            if (job != null) job.Enabled = false;
            if (name != null) name.Color = zqConfDataMgr.GetGuildNameColor((int)zqFriend.Number(f.level));
        }
        // Guild rows switched the job sprite off above, so they ask for no atlas and never enter
        // the waiting list.
        if (job is { Enabled: true })
        {
            JobAtlasInfo.Give(job, f.job, conf, waiting);
            job.SpriteName = conf.GetJobIcon(f.job, false);
        }
    }

    /// <summary>
    /// The sprite names were already set by Fill, so a waiting sprite lacks only its atlas.
    /// </summary>
    protected override void FixedUpdate() => JobAtlasInfo.GiveWaiting(lstjobAtlas, zqConfDataMgr.Instance);
}
