/*
 * Draws the guild list or the search results as rows under one scroll panel, both through Draw.
 * The guild state owns both lists, the sort column and the direction; the window keeps only which
 * list it drew last. FindWidgets hooks the search box, the end of a drag, the create button and
 * the state's RefreshList event, so later changes arrive as callbacks. A redraw with reset also
 * clears the selection and scrolls back to the top, while one without it leaves the scroll
 * position alone.
 */
namespace ZQ;

/// <summary>
/// The guild browser: the paged list of guilds with six sortable columns, the search box, the
/// selected guild's declaration and the apply and found buttons. Guild and chairman names are
/// other players' texts and are escaped when drawn.
/// </summary>
public sealed class zqGuildViewWnd : GuildWindow
{
    public const float RowPitch = 80;
    public const string ListPanel = zqRoleWndButton.GuildListPanel, Template = "child_template", SearchInput = "Input_search";
    public const string DeclarationPrefix = "[ffb30f]公会宗旨：[d6d6d6]", ApplyCountPrefix = "已发起入会申请：";
    /// <summary>
    /// Paired by index with zqRoleWndButton.GuildListHeaders, and the index is also the ESortType
    /// value that Draw compares with. Reordering one of the three lights the wrong column.
    /// </summary>
    public static readonly string[] HeaderHighlights = ["Sprite_id", "Sprite_name", "Sprite_level", "Sprite_chairman", "Sprite_count", "Sprite_apply"];
    /// <summary>
    /// Indexed by a guild's m_Status: 0, 1, and 2 for anything higher.
    /// </summary>
    public static readonly string[] StatusWords = ["Tsqrh", "Tddsh", "Trsym"];

    /// <summary>The buttons this window binds itself (the rest carry the shared click script).</summary>
    public static readonly string[] BoundButtons = ["btn_create_guild"];

    [Find(ListPanel)] public GameObject? panel;
    [Find] public GameObject? child_template;
    [Find(SearchInput)] public UIInput? input_search;
    [Find] public UILabel? lb_declaration, lb_applyCount;
    /// <summary>
    /// A slot stays null when its header is not found in the prefab; Draw skips such slots.
    /// </summary>
    public readonly GameObject?[] m_btnSortbg = new GameObject?[6];
    public bool m_bSearch;

    /// <summary>
    /// The += subscriptions would stack if this ran twice, so one drag would ask for several pages.
    /// The template is switched off so that it does not show as a row itself.
    /// </summary>
    protected override void FindWidgets()
    {
        child_template?.SetActive(false);
        for (int i = 0; i < 6; i++) m_btnSortbg[i] = Find(zqRoleWndButton.GuildListHeaders[i] + "/" + HeaderHighlights[i]);
        if (input_search != null) EventDelegate.Add(input_search.onChange, SearchTextChange);
        if (panel?.GetComponent<UIScrollView>() is { } sv) sv.onDragFinished += RequestNextPage;
        if (Find<UIButton>("btn_create_guild") is { } create) EventDelegate.Add(create.onClick, OpenCreatGuildWnd);
        if (Guild is { } g) g.RefreshList += RefreshList;
    }

    /// <summary>Each show starts from the full list as the guild state holds it, the search box empty (words left from a search would sort and apply on the results instead).</summary>
    public void OnShow()
    {
        FindOnce();
        if (input_search != null) input_search.value = string.Empty;
        RefreshList(true);
    }

    public string GetSearchWords() => input_search == null ? string.Empty : input_search.value.Trim();

    /// <summary>
    /// Acts only once the trimmed text is empty; typing words starts no search here. Emptying the
    /// box goes back to the full list in ascending ID order.
    /// </summary>
    public void SearchTextChange()
    {
        if (!WindowAlive || GetSearchWords().Length > 0 || Guild is not { } g) return;
        g.m_Guildlist_sortType = ESortType.EST_ID;
        g.m_Guildlist_sortAscend = true;
        // Sorts the state's own list in place. The direction is not part of this order: Draw hands
        // m_Guildlist_sortAscend to Shown, which picks the entry for each row.
        zqGuildManager.StableSort(g.m_guildlist, zqGuildManager.GuildOrder(ESortType.EST_ID));
        RefreshList(true);
    }

    public void RequestNextPage()
    {
        if (WindowAlive) Guild?.RequestNextPage();
    }

    public void RefreshList(bool reset) => Draw(false, reset);

    public void RefreshFindList(bool reset) => Draw(true, reset);

    void Draw(bool search, bool reset)
    {
        if (!WindowAlive || Guild is not { } g) return;
        m_bSearch = search;
        var list = search ? g.m_guildFoundlist : g.m_guildlist;
        // Old rows are hidden first, so going from 20 guilds to 5 leaves none of the other 15 on
        // screen.
        HideRows(panel);
        for (int i = 0; i < 6; i++) m_btnSortbg[i]?.SetActive(i == (int)g.m_Guildlist_sortType);
        int n = list.Count, applied = 0;
        for (int i = 0; i < n; i++)
        {
            var e = list[zqGuildManager.Shown(i, n, g.m_Guildlist_sortAscend)];
            // Without a row object, drawing stops here; the steps after the loop still run with
            // what was counted so far.
            if (Row(panel, child_template, "item", i, RowPitch) is not { } row) break;
            SetText(row, "Sprite_ID/Label_id", N(e.m_GuildId));
            var name = Under<UILabel>(row, "Label_name");
            var chairman = Under<UILabel>(row, "Label_chairman");
            // Decoded first and escaped second, so that the escaping works on the text that will
            // really be drawn.
            SetText(name, zqGuildManager.Safe(zqGuildManager.Decode(e.m_GuildName)));
            SetText(row, "Label_level", N(e.m_GuildLv));
            SetText(chairman, zqGuildManager.Safe(zqGuildManager.Decode(e.m_PresidentName)));
            SetText(row, "Label_members", N(e.m_MemberCount) + "/" + N(e.m_MemberMax));
            // The clamp keeps a status above 2 inside StatusWords: 5 gives index 2, the third
            // word.
            if (Under<UISprite>(row, "btn_enterguild/word") is { } word) word.SpriteName = StatusWords[Math.Min((int)e.m_Status, 2)];
            Under<Transform>(row, "Sprite_select")?.GameObject.SetActive(false);
            // Search results get no level or rank colours and are not counted, which is why the
            // applied label below is written only for the full list and keeps its number during a
            // search.
            if (!search)
            {
                if (name != null) name.Color = zqConfDataMgr.GetGuildNameColor(e.m_GuildLv);
                if (chairman != null) chairman.Color = zqConfDataMgr.Instance.GetMilitaryColor(e.m_PresidentMilitery);
                if (e.m_Status == 1) applied++;
            }
        }
        if (reset)
        {
            g.SelectGuild(0);
            panel?.GetComponent<UIScrollView>()?.ResetPosition();
        }
        if (!search) SetText(lb_applyCount, ApplyCountPrefix + N(applied));
    }

    /// <summary>
    /// The index is the row's place on screen, not a guild ID: 3 lights the child named "item3" and
    /// turns the mark off on the others.
    /// </summary>
    public void SelectItem(int index)
    {
        if (!WindowAlive || panel == null) return;
        foreach (var child in panel.Transform)
            if (child.Find("Sprite_select") is { } sel) sel.GameObject.SetActive(child.GameObject.Name == "item" + N(index));
    }

    /// <summary>
    /// The text is escaped but not decoded here, so callers must pass it decoded. The prefix stays
    /// outside the escaping to keep its colour codes working.
    /// </summary>
    public void RefreshDeclaration(string text) => SetText(lb_declaration, DeclarationPrefix + zqGuildManager.Safe(text));

    public void OpenCreatGuildWnd() => GuildOfUi.ShowGuildCreateWnd(true);
}
