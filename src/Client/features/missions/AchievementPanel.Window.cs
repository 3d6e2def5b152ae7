/*
 * Draws the achievement window and the town button that opens it. OpenPanel loads and binds the
 * window, then selects the first main tag; that selection rebuilds the sub tags, whose own first
 * selection draws the task list, so one call runs the whole chain. Each list redraw evaluates the
 * held achievements first, because row order, row look and the red dots come from those results.
 * Claiming runs from a row's button through a dialogue to Claim, and the list changes when the
 * server's notifications reach the holder half of the class. Most refresh methods return at once
 * while isWndOpen is false.
 */
using P = ZQ.MissionAssetPaths;
using V = ZQ.TaskListView;

namespace ZQ;

/// <summary>Switches a tag's look: the objects of <see cref="activate"/> show when selected, those of <see cref="deactivate"/> when not.</summary>
public sealed class ToggleActive : Behaviour
{
    public readonly List<GameObject?> activate = new(), deactivate = new();
    public GameObject? target;
    public bool inverse;

    public void Toggle(bool selected)
    {
        // A disabled component leaves both sets of objects as they are.
        if (!Enabled) return;
        foreach (var go in activate) go?.SetActive(selected);
        foreach (var go in deactivate) go?.SetActive(!selected);
    }
}

/// <summary>The town HUD's achievement button: opens the window; its red dot shows while an achievement can be claimed.</summary>
public sealed class AchievementBtn : Behaviour
{
    public GameObject? reddot;

    protected override void Awake()
    {
        // The dot is optional: without it RefreshRedDot does nothing.
        reddot = Transform.Find(P.TagDot)?.GameObject;
        UIEventListener.Get(GameObject).onClick = _ => AchievementPanel.Instance?.OpenPanel();
    }

    /// <summary>
    /// Evaluates the held achievements again whenever the button appears, so HasPass does not
    /// answer from old marks. The dot is not set here directly; RefreshRedDot does that.
    /// </summary>
    protected override void OnEnable() => AchievementPanel.Instance?.CheckMissionFinished();

    public void RefreshRedDot() => reddot?.SetActive(AchievementPanel.Instance?.HasPass() ?? false);
}

// The achievement window: a tag per main type and, for the selected one, per sub type (ascending,
// pooled), the list of the selected pair's tasks with their progress, the points and the dots.
public sealed partial class AchievementPanel
{
    public sealed record TypeName(string name, IReadOnlyDictionary<int, TypeName> subDic);

    /// <summary>
    /// Main type to its sub types. Sub type numbers run on across the main types (1 and 2 under 1;
    /// 3, 4 and 5 under 2) and do not restart at 1, so a sub type is found only under its own main
    /// type.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, TypeName> typeNameDic = new Dictionary<int, TypeName>
    {
        [1] = new("角色", new Dictionary<int, TypeName> { [1] = new("整体", new Dictionary<int, TypeName>()), [2] = new("成长", new Dictionary<int, TypeName>()) }),
        [2] = new("战斗", new Dictionary<int, TypeName> { [3] = new("整体", new Dictionary<int, TypeName>()), [4] = new("战斗", new Dictionary<int, TypeName>()), [5] = new("组队", new Dictionary<int, TypeName>()) }),
    };

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static string MainType2Name(int type1) => typeNameDic.TryGetValue(type1, out var t) ? t.name : N(type1);

    /// <summary>
    /// Falls back to the bare number when either level is unknown: (2, 5) gives the name filed
    /// under 5, while (1, 5) gives "5".
    /// </summary>
    public static string SubType2Name(int type1, int type2) =>
        typeNameDic.TryGetValue(type1, out var t) && t.subDic.TryGetValue(type2, out var s) ? s.name : N(type2);

    /// <summary>
    /// Carries the main type along with the sub type because the name lookup and the red dot match
    /// both need the pair.
    /// </summary>
    public readonly record struct AchievementSubType(int MainType, int SubType);

    /// <summary>One tag of a tag row: its object, parts and data.</summary>
    public sealed class ToggleInfo<T>
    {
        public GameObject go = null!;
        public UIButton? button;
        public bool toggle;
        public GameObject? reddot, label_select, label_unselect;
        public ToggleActive? toggleActive;
        public T data = default!;
        public int index;
    }

    /// <summary>A row of tags over a grid: tags pooled and reused, one selected at a time.</summary>
    public sealed class TagList<D>
    {
        /// <summary>
        /// Hidden tags waiting for reuse. A tag is either here or in the tags list: Reset moves it
        /// here and AddTag takes it back.
        /// </summary>
        public readonly Stack<ToggleInfo<D>> pool = new();
        public readonly List<ToggleInfo<D>> tags = new();
        public UIGrid? grid;
        public GameObject? Item;
        /// <summary>
        /// Called with index, data and true for the newly selected tag; the tag that loses the
        /// selection gets no call.
        /// </summary>
        public Action<int, D, bool>? onChange;
        readonly Func<D, string> _name;

        public TagList(Func<D, string> name) => _name = name;

        public void Init(UIGrid? g, GameObject? template, Action<int, D, bool> change) => (grid, Item, onChange) = (g, template, change);

        /// <summary>
        /// Appends one tag, from the pool if it has one, else cloned from the template. Without a
        /// template or its parent nothing is added. Callers run ResetGrid once after the last tag
        /// to lay out the row.
        /// </summary>
        public void AddTag(D data)
        {
            if (!pool.TryPop(out var tag))
            {
                if (Item == null || Item.Transform.Parent is not { } parent) return;
                var go = EngineObject.Instantiate(Item, parent);
                tag = new ToggleInfo<D>
                {
                    go = go, button = go.GetComponent<UIButton>(), reddot = go.Transform.Find(P.TagDot)?.GameObject,
                    label_select = go.Transform.Find(P.TagSelected)?.GameObject, label_unselect = go.Transform.Find(P.TagUnselected)?.GameObject,
                    toggleActive = go.GetComponent<ToggleActive>() ?? go.AddComponent<ToggleActive>(),
                };
                // Filled only when both lists are empty, so a ToggleActive already set up on the
                // template keeps its own objects.
                if (tag.toggleActive.activate.Count == 0 && tag.toggleActive.deactivate.Count == 0)
                {
                    tag.toggleActive.activate.AddRange([tag.label_select, go.Transform.Find("sel")?.GameObject]);
                    tag.toggleActive.deactivate.Add(tag.label_unselect);
                }
                var made = tag;
                // The handler holds the tag object, not its index or data, so it stays right when
                // the pooled tag is reused with other data.
                UIEventListener.Get(go).onClick = _ => OnClick(made);
            }
            else tag.go.Transform.SetAsLastSibling();
            // A reused tag still carries its last state, so data, index, selection, dot and both
            // labels are all set again here.
            tag.data = data;
            tag.index = tags.Count;
            tag.toggle = false;
            tag.reddot?.SetActive(false);
            tag.toggleActive?.Toggle(false);
            V.SetText(tag.label_select, _name(data));
            V.SetText(tag.label_unselect, _name(data));
            tag.go.Name = P.TagTemplate + N(tag.index);
            tag.go.SetActive(true);
            tags.Add(tag);
        }

        public void SetSelect(int index, bool force)
        {
            // An index outside the row is ignored. With an empty row, SetSelect(0, true) selects
            // nothing and onChange is not called.
            if (index >= 0 && index < tags.Count) SetSelect(tags[index], force);
        }

        public void SetSelect(ToggleInfo<D> tag, bool force)
        {
            // Clicking the tag that is already selected does nothing; force runs the selection and
            // its callback anyway.
            if (!force && tag.toggle) return;
            foreach (var t in tags)
            {
                t.toggle = ReferenceEquals(t, tag);
                t.toggleActive?.Toggle(t.toggle);
            }
            // Called after the loop, so each tag has its final state before the handler rebuilds
            // what depends on the selection.
            onChange?.Invoke(tag.index, tag.data, true);
        }

        public void OnClick(ToggleInfo<D> tag) => SetSelect(tag, false);

        public void Reset()
        {
            // Hides the tags and pools them instead of destroying them. The pool is a stack, so
            // tags 0, 1, 2 come back as 2, 1, 0; AddTag moves each reused one to the last sibling
            // place to keep the row in the order of adding.
            foreach (var t in tags)
            {
                t.go.SetActive(false);
                pool.Push(t);
            }
            tags.Clear();
        }

        public void ResetGrid() => grid?.Reposition();

        public void SetRedDotByType(Func<D, bool> match, bool show)
        {
            // Touches the first matching tag only, and nothing when no tag matches.
            if (tags.Find(t => match(t.data)) is { } tag) tag.reddot?.SetActive(show);
        }
    }

    /// <summary>
    /// Whether the window is wanted open. It is set before the window has loaded, so it can be true
    /// while IsShown, which looks at the actual object, is still false.
    /// </summary>
    public bool isWndOpen;
    public int m_missionID, curType1, curType2;
    public readonly TagList<int> tagList1 = new(MainType2Name);
    public readonly TagList<AchievementSubType> tagList2 = new(s => SubType2Name(s.MainType, s.SubType));
    public readonly Dictionary<int, MissionGotoInfo> _missionGotos = new();
    /// <summary>
    /// Cleared and passed to V.Build at each list redraw; Claim hands it on to V.SendClaim.
    /// </summary>
    public readonly Dictionary<GameObject, int> _goodsGet = new();
    public GameObject? achievementLabel;
    bool _bound;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    public GameObject? m_goWndRoot => Ui?.GetWnd(P.AchievementKey);
    public bool IsOpen() => isWndOpen;
    public bool IsShown => m_goWndRoot is { ActiveSelf: true };
    GameObject? Part(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;

    public void OpenPanel()
    {
        // Set before OpenWnd because OnPanelLoaded reads it to decide whether to go on opening.
        isWndOpen = true;
        if (Ui is not { } ui) return;
        var root = ui.OpenWnd(P.AchievementKey, _ => OnPanelLoaded());
        // No root yet: OnPanelLoaded calls this method again once the window is there.
        if (root == null) return;
        if (!_bound) Bind();
        ui.ShowWndStep(P.AchievementKey, root);
        WndAni.ShowWndAniImm(root, P.Grey);
        ui.PlayAudio("$UI_sound_1/tip_appear.wav", 1f);
        ui.RegisterEscape(EscapeGroup.Missions, P.AchievementKey, () => IsShown, ClosePanel);
        // Needs isWndOpen and the label found by Bind, so it comes after both.
        RefreshAchievementPoint();
        InitTags(0);
    }

    void OnPanelLoaded()
    {
        if (m_goWndRoot is not { } root) return;
        // Binds first, so the OpenPanel call below finds the parts ready. If the window was closed
        // while loading, isWndOpen is false and the fresh root is hidden instead.
        Bind();
        if (isWndOpen) OpenPanel();
        else root.SetActive(false);
    }

    void Bind()
    {
        _bound = true;
        // The close button and the grey backdrop share one handler, so a click beside the window
        // closes it too.
        foreach (var path in new[] { P.AchievementClose, P.Grey })
            if (Part(path) is { } b) UIEventListener.Get(b).onClick = OnCloseBtn;
        achievementLabel = Part(P.AchievementPoints);
        // The row slot and the two tag templates are hidden since they serve as patterns; AddTag
        // activates its clones itself.
        Part(P.AchievementList + "/" + P.Slot)?.SetActive(false);
        var t1 = Part(P.Tags1 + "/" + P.TagTemplate);
        var t2 = Part(P.Tags2 + "/" + P.TagTemplate);
        t1?.SetActive(false);
        t2?.SetActive(false);
        tagList1.Init(Part(P.Tags1)?.GetComponent<UIGrid>(), t1, OnTag1Change);
        tagList2.Init(Part(P.Tags2)?.GetComponent<UIGrid>(), t2, OnTag2Change);
    }

    public void ClosePanel() => TaskListView.Close(m_goWndRoot, ref isWndOpen);

    /// <summary>
    /// A click also calls HomeUI.CloseWindow, whereas the escape entry registered in OpenPanel runs
    /// ClosePanel alone.
    /// </summary>
    public void OnCloseBtn(GameObject go)
    {
        ClosePanel();
        HomeUI.CloseWindow();
    }

    /// <summary>Below 1 a plain number, from 1 up grouped by thousands ("2,500,000").</summary>
    public static string PointsText(int points) => points < 1 ? N(points) : points.ToString("#,###", CultureInfo.InvariantCulture);

    public void RefreshAchievementPoint()
    {
        if (!isWndOpen || achievementLabel == null) return;
        // PointsText treats 0 apart because the format "#,###" yields an empty string for it.
        V.SetText(achievementLabel, PointsText(achievementPoint));
    }

    // ---- the tags ----

    public void InitTags(int index)
    {
        // The row must be filled before the selection, since SetSelect ignores an index that has
        // no tag.
        InitTags1List();
        tagList1.SetSelect(index, true);
    }

    public void InitTags1List()
    {
        tagList1.Reset();
        // The keys are sorted, so tags stand in ascending order. The tags set keeps pairs whose
        // achievements are all gone, so such a tag stays and opens an empty list.
        foreach (int type1 in tags.Keys) tagList1.AddTag(type1);
        tagList1.ResetGrid();
    }

    public void OnTag1Change(int index, int type1, bool selected)
    {
        if (!selected) return;
        // Stored before the sub row is rebuilt, because InitTags2List reads curType1. Selecting
        // sub tag 0 then leads to OnTag2Change, which draws the list.
        curType1 = type1;
        InitTags2List();
        tagList2.SetSelect(0, true);
    }

    public void InitTags2List()
    {
        tagList2.Reset();
        if (tags.TryGetValue(curType1, out var subs))
            foreach (int type2 in subs) tagList2.AddTag(new AchievementSubType(curType1, type2));
        tagList2.ResetGrid();
    }

    public void OnTag2Change(int index, AchievementSubType sub, bool selected)
    {
        if (!selected) return;
        curType2 = sub.SubType;
        RefreshViewItem();
    }

    /// <summary>The tags' dots: each main tag by its type's pass marks, the selected type's sub tags by theirs.</summary>
    public void RefreshRedDot()
    {
        if (!isWndOpen) return;
        // Sets each dot on or off, so a mark that has gone also clears its dot. Only sub tags of
        // the selected main type exist, hence the single sub type loop.
        foreach (int type1 in tags.Keys) tagList1.SetRedDotByType(d => d == type1, HasPass(type1));
        if (tags.TryGetValue(curType1, out var subs))
            foreach (int type2 in subs) tagList2.SetRedDotByType(s => s.MainType == curType1 && s.SubType == type2, HasPass(curType1, type2));
    }

    // ---- the list ----

    public void RefreshViewItem()
    {
        if (!isWndOpen) return;
        // Must come before the list is built: it refills _conditionCheckInfos, which both V.Order
        // and the row hook read, and updates the dots.
        CheckMissionFinished();
        if (Part(P.AchievementList) is not { } list) return;
        _missionGotos.Clear();
        _goodsGet.Clear();
        var tasks = GetInfosByType2(curType1, curType2);
        // A pair with no tasks left gives null; the empty holder and order still go through
        // V.Build, so the list is drawn without tasks.
        var holder = tasks ?? new OrderedDictionary<int, MissionInfo>();
        var order = tasks == null ? [] : V.Order(holder, _conditionCheckInfos);
        V.Build(list, order, holder, false, _missionGotos, _goodsGet,
            new V.Hooks(_ => { }, OnGoodsGetBtn, (row, id) => RefreshMissionDescription(row, _conditionCheckInfos.GetValueOrDefault(id), id)));
        list.Transform.Find(P.Grid)?.GameObject.GetComponent<UIGrid>()?.Reposition();
    }

    public static void RefreshMissionDescription(GameObject row, ConditionCheckInfo? info, int id)
    {
        // Without an evaluation that exists, the row stays as V.Build left it.
        if (info is not { exist: true }) return;
        GameObject? Under(string path) => row.Transform.Find(path)?.GameObject;
        // The get and goto buttons carry the task id in their names, which is also how
        // OnGoodsGetBtn learns the id.
        var get = Under(P.RowGet + N(id));
        var progress = Under(P.RowProgress);
        var background = row.GetComponent<UISprite>();
        V.Show(Under(P.RowGoto + N(id)), false);
        // One of three looks: finished shows the completed mark, pass shows an enabled get button
        // with its effect, and anything else shows the progress text. Finished is tested first, so
        // it wins when both flags are set.
        if (info.finished)
        {
            V.Show(get, false);
            V.Show(Under(P.RowCompleted), true);
            V.Show(progress, false);
        }
        else if (info.pass)
        {
            if (background != null) background.SpriteName = P.ClaimableRow;
            V.Show(get, true);
            if (get?.GetComponent<UIButton>() is { } b) b.isEnabled = true;
            V.Show(get?.Transform.Find(P.RowGetFx)?.GameObject, true);
            V.Show(Under(P.RowCompleted), false);
            V.Show(progress, false);
        }
        else
        {
            if (background != null) background.SpriteName = P.PendingRow;
            V.Show(get, false);
            V.Show(Under(P.RowCompleted), false);
            V.Show(progress, true);
        }
        V.SetText(Under(P.RowDesc), info.descText ?? string.Empty);
        V.SetText(progress, info.progress ?? string.Empty);
    }

    public void OnGoodsGetBtn(GameObject go)
    {
        // The id is read from the button's name after the RowGet prefix: a name of the prefix plus
        // "12" gives 12. A disabled button or a tail that is not a number ends the click here.
        if (!V.ButtonEnabled(go) || !int.TryParse(go.Name.AsSpan(P.RowGet.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return;
        V.ShowDialogue(id, false, Claim, _ => { });
    }

    void Claim(int id)
    {
        // Recorded before sending, so the claim is already known when the server's removal arrives
        // and RemoveMainTaskNotify decides whether to show rewards.
        ClaimSent(id);
        V.SendClaim(id, _goodsGet, daily: false);
    }
}
