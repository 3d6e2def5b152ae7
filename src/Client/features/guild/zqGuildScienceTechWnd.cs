namespace ZQ;

/// <summary>
/// The technology window: the guild's technologies of the shown tab (function or skill) as cells
/// with name, level, the effects of this and the next level and the activeness the next level
/// costs; officers see a learn button. The server decides every upgrade.
/// </summary>
public sealed class zqGuildScienceTechWnd : GuildWindow
{
    public const string TechTable = "dmkzroleconfig.guildtechconfig", LevelTable = "dmkzroleconfig.guildtechlevelconfig";
    public const int GuildLevelTech = 1, TypeFunction = 2, TypeSkill = 3;
    public const float CellPitch = 310;
    public const string FullLevel = "满级", MaxedLine = "该科技已满级！", LevelPrefix = "等级：", NextPrefix = "下一级：\n";
    public const string FuncTab = "btn_guildsciencetech_func", SkillTab = "btn_guildsciencetech_skill";
    public static readonly string[] BoundButtons = [FuncTab, SkillTab, "FullscreenFrame/btn_close", "Panel/item0/btn_learn"];

    public GameObject? root;
    [Find("Panel")] public GameObject? scrollview;
    [Find("Panel/item0")] public GameObject? template;
    public int techType = TypeFunction;
    [Find("FullscreenFrame/Sprite_activity/Sprite/Label_activity")] public UILabel? lb_activity;
    public float m_fChildWidth = CellPitch, posxStart;
    /// <summary>The list panel's place and clip offset as the window came, given back on every reset.</summary>
    public Vector3 panelpos;
    public Vector2 paneloffset;
    /// <summary>The first cells slide in from the right after a reset.</summary>
    public const int SlidingCells = 4;

    public static zqHashtable? TechRow(int id) => zqConfDataMgr.Instance.GetTable(TechTable)?[id] as zqHashtable;
    public static zqHashtable? LevelRow(int id, int level) => zqConfDataMgr.Instance.GetTable(LevelTable)?[id * 10000 + level] as zqHashtable;

    protected override void FindWidgets()
    {
        root = GameObject;
        if (template != null)
        {
            template.SetActive(false);
            posxStart = template.Transform.LocalPosition.X;
        }
        if (scrollview != null)
        {
            panelpos = scrollview.Transform.LocalPosition;
            if (scrollview.GetComponent<UIPanel>() is { } panel) paneloffset = panel.ClipOffset;
        }
        if (Find<UIButton>("FullscreenFrame/btn_close") is { } close) EventDelegate.Add(close.onClick, CloseWnd);
        foreach (var tab in new[] { FuncTab, SkillTab })
            if (Find(tab) is { } t && t.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, () => Radio_Click(t));
        if (Guild is { } g)
        {
            g.RefreshTech += RefreshTech;
            g.TechUp += Tech_up;
        }
    }

    /// <summary>Each show: the function tab, no cells until the list arrives.</summary>
    public void OnShow()
    {
        FindOnce();
        techType = TypeFunction;
        Find(FuncTab)?.GetComponent<zqRadioButton>()?.Active(true);
        Find(SkillTab)?.GetComponent<zqRadioButton>()?.Active(false);
        if (scrollview != null)
            foreach (var child in scrollview.Transform)
                if (child.GameObject.Name.StartsWith("item", StringComparison.Ordinal)) child.GameObject.SetActive(false);
    }

    public void Radio_Click(GameObject obj)
    {
        techType = obj.Name == SkillTab ? TypeSkill : TypeFunction;
        _RefreshTech(true);
    }

    public void RefreshTech() => _RefreshTech(true);

    public void CloseWnd() => GuildOfUi.ShowGuildScienceTechWnd(false);

    /// <summary>The technologies of a tab in list order (ids without a row are left out).</summary>
    public static List<SGuildTechView> OfType(IEnumerable<Protocol.HeaderProto.SGuildTech> list, int type)
    {
        var shown = new List<SGuildTechView>();
        foreach (var t in list)
            if (TechRow(t.m_TechID) is { } row && zqConfDataMgr.IntOr(row, "Type") == type) shown.Add(new SGuildTechView(t, row));
        return shown;
    }

    /// <summary>A technology with its table row.</summary>
    public sealed record SGuildTechView(Protocol.HeaderProto.SGuildTech Tech, zqHashtable Row);

    /// <summary>Whether a list of <paramref name="cells"/> cells is wider than the clip and so may be dragged.</summary>
    public static bool Draggable(int cells, float clipWidth) => CellPitch * cells >= clipWidth;

    public void _RefreshTech(bool bResetPos)
    {
        if (!WindowAlive || !GameObject.ActiveInHierarchy || Guild is not { } g || scrollview == null || template == null) return;
        SetText(lb_activity, N(g.m_activity));
        bool officer = zqGuildManager.IsOfficer(g.m_position);
        var shown = OfType(g.m_lstTech, techType);
        for (int j = 0; j < shown.Count; j++)
        {
            var (tech, row) = (shown[j].Tech, shown[j].Row);
            var cell = scrollview.Transform.Find("item" + N(j))?.GameObject;
            // The template is the first cell; the others are its copies.
            if (cell == null)
            {
                cell = EngineObject.Instantiate(template, scrollview.Transform);
                cell.Name = "item" + N(j);
            }
            var p = template.Transform.LocalPosition;
            cell.Transform.LocalPosition = new Vector3(posxStart + m_fChildWidth * j, p.Y, p.Z);
            cell.Transform.LocalScale = Vector3.One;
            cell.Transform.LocalRotation = Quaternion.Identity;
            // A cell past the sliding ones keeps no slide of an earlier tab.
            if (j >= SlidingCells && cell.GetComponent<TweenPosition>() is { } slide) EngineObject.Destroy(slide);
            cell.Transform.Find("Sprite_effect")?.GameObject.SetActive(false);
            cell.SetActive(true);
            SetText(cell, "Label_name", zqConfDataMgr.TextCell(row, "Name"));
            SetText(cell, "Label_level", LevelPrefix + N(tech.m_Level));
            var now = LevelRow(tech.m_TechID, tech.m_Level);
            var next = LevelRow(tech.m_TechID, tech.m_Level + 1);
            SetText(cell, "Label_effect", now != null ? zqConfDataMgr.TextCell(now, "desc") : string.Empty);
            SetText(cell, "Label_nexteffect", next != null ? NextPrefix + zqConfDataMgr.TextCell(next, "desc") : string.Empty);
            if (cell.Transform.Find("btn_learn")?.GameObject is { } learn)
            {
                if (learn.GetComponent<UIButton>() is { } b) EventDelegate.Set(b.onClick, () => Learn_Click(learn));
                learn.SetActive(officer);
            }
            var cost = Under<UILabel>(cell, "Sprite_cost/Sprite_bg/Label_cost");
            if (next == null) SetText(cost, FullLevel);
            else if (now != null) SetText(cost, N(zqConfDataMgr.IntOr(now, "CostGuildActivity")));
            if (Under<UISprite>(cell, "Sprite/Sprite_fore") is { } icon) icon.SpriteName = zqConfDataMgr.TextCell(row, "Icon");
        }
        var clip = scrollview.GetComponent<UIPanel>()?.BaseClipRegion.Z ?? 0;
        bool drag = Draggable(shown.Count, clip);
        if (scrollview.GetComponent<UIScrollView>() is { } sv)
        {
            sv.Enabled = drag;
            sv.horizontalScrollBar?.GameObject.SetActive(drag);
            if (bResetPos) sv.ResetPosition();
        }
        foreach (var child in scrollview.Transform)
            if (child.GameObject.Name.StartsWith("item", StringComparison.Ordinal) && RowIndex(child.GameObject.Name) >= shown.Count) child.GameObject.SetActive(false);
        if (bResetPos) SlideIn(shown.Count);
    }

    /// <summary>The list back at its first place, and its first cells sliding in one after another.</summary>
    void SlideIn(int count)
    {
        if (scrollview!.GetComponent<SpringPanel>() is { } spring) spring.Enabled = false;
        scrollview.Transform.LocalPosition = panelpos;
        if (scrollview.GetComponent<UIPanel>() is { } panel) panel.ClipOffset = paneloffset;
        var cells = Enumerable.Range(0, Math.Min(count, SlidingCells)).Select(i => "Panel/item" + N(i)).ToArray();
        if (cells.Length > 0) WndAni.ShowWndAni2b(GameObject, cells, 0f);
    }

    static int RowIndex(string name) => int.TryParse(name.AsSpan(4), out int i) ? i : int.MaxValue;

    public void Tech_up(int id, int level)
    {
        _RefreshTech(false);
        if (!WindowAlive || Guild is not { } g || scrollview == null) return;
        var shown = OfType(g.m_lstTech, techType);
        int i = shown.FindIndex(s => s.Tech.m_TechID == id);
        if (i < 0 || scrollview.Transform.Find("item" + N(i))?.Find("Sprite_effect")?.GameObject is not { } fx) return;
        if (fx.GetComponent<UIWidget>() is { } w) w.Color = new Color(1, 1, 1, 0);
        fx.SetActive(true);
        Ui?.OnPlayTweenAnimation(fx);
    }

    /// <summary>The learn button of cell "item"+N: the N-th technology of the tab goes up, unless it is at its last level.</summary>
    public void Learn_Click(GameObject obj)
    {
        if (Guild is not { } g) return;
        int index = RowIndex(obj.Transform.Parent?.GameObject.Name ?? string.Empty);
        var shown = OfType(g.m_lstTech, techType);
        if (index < 0 || index >= shown.Count) return;
        var tech = shown[index].Tech;
        if (LevelRow(tech.m_TechID, tech.m_Level + 1) != null) zqGuildMsg.Send_CS_GUILD_TECH_UP_REQ(tech.m_TechID);
        else Ui?.ShowMsgLine(MaxedLine, MSGCOLOR.Yellow);
    }
}
