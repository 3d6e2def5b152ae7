/*
 * Draws the trial window from three sources: the manager's current dungeon type and counters, the
 * config tables, and the scene objects that Bind looks up by name. Open and the manager's three
 * refresh events both lead to _Refresh, which fills the header, picks the row range, then gets an
 * object for each slot through SlotObject and fills it in FillSlot. The window keeps no copy of
 * progress, so the manager's fields must be up to date before a redraw. Slot numbers count places
 * in the list and row ids are table keys; the two differ once the money dungeon's range starts
 * above row 1.
 */
namespace ZQ;

/// <summary>
/// The trial window of the three activity dungeons: the dungeon's title, story and entries left
/// today, and one slot per template row with its number, lock, level and stamina, its first drops
/// and its enter button (the shared named-button script enters, sweeps and closes). The money
/// dungeon shows a window of floors around the last one passed, that floor near the top.
/// </summary>
public sealed class zqPTWnd : Behaviour
{
    public const string WndKey = "ShowPTWnd", RootName = "PTWnd(Clone)";
    public const string TimesLabel = "Label_times", TitleLabel = "FullscreenFrame/Sprite", DescLabel = "Label_des", TitleSprite = "frame/Sprite_title";
    public const string List = "Scroll View", Template = "Sprite_level1", BuyButton = "Button_PT_buytimes", CloseButton = "btn_pt_close";
    /// <summary>
    /// These prefixes get the slot number appended, so slot 3's objects end in 3. SlotObject's
    /// renaming, FillSlot's lookups and the hiding loop in _Refresh all depend on that form.
    /// </summary>
    public const string SlotPrefix = "Sprite_level", EnterPrefix = zqRoleWndButton.PtEnter, SweepPrefix = zqRoleWndButton.SdEnter, NumberPrefix = "Sprite";
    public const string LevelLabel = zqRoleWndButton.PtLevelLabel, Passed = "passed", Info = "Sprite_info";
    public const string ButtonBack = "Background", ButtonWord = "Sprite", ButtonLabel = "Label";
    public const string SweepText = "扫 荡", EnterText = "进 入", LevelCaption = "进入等级：";
    /// <summary>
    /// The distance between neighbouring slots. The 280 and 560 in ListLift are two and four of
    /// these heights, so they must change together.
    /// </summary>
    public const float m_fChildHeight = 140f;
    public static readonly Vector3 ButtonAt = new(300, 0, 0);

    /// <summary>Per type (PT, MD, FD): config keys, title, title sprite, story.</summary>
    public static readonly (string Free, string Buy, string Title, string Sprite, string Desc)[] Headers =
    [
        ("ptfreeTime", "ptbuyTime", "战魂试炼", "title_pet",
            "[d6d6d6]       突击队在埃尔库斯森林深处发现了一处秘密基地。经调查发现，有大量堕落军正在此处进行危险的召唤仪式。他们试图唤醒沉睡中的魔兽进攻鲁米纳城。一定要阻止他们！[20ff20][击败堕落军有几率获得战魂技能书、战魂经验药水、战魂魂晶等][-]"),
        ("mdfreeTime", "mdbuyTime", "无尽试炼", "title_money",
            "[d6d6d6]勇者于无尽试炼中攀登，以求登上绝顶，这是勇气的挑战与毅力的拼搏，无穷无尽的怪物向你汹涌袭来，你有足够的勇气和毅力吗？你是那个传说中的勇者吗？[20ff20][通关即可获得大量奖励]"),
        ("fdfreeTime", "fdbuyTime", "装备试炼", "title_treasure",
            "[d6d6d6]讨厌的兽人军团在地下矿场大肆掠夺，占领了大量资源和材料。并将他们都藏在一个隐秘的藏宝库内。这严重影响了突击队的补给。快去击败兽人军团，夺回藏宝库吧！[20ff20][击败兽人军团即可获得大量装备锻造材料]"),
    ];

    public UILabel? m_times, m_title, m_description;
    public UISprite? m_title2;
    /// <summary>
    /// A root that is set also marks the window as bound; Bind does nothing from then on.
    /// </summary>
    public GameObject? root, m_template, m_buyBtn;
    public UIScrollView? m_panel;
    /// <summary>
    /// Zero stands for "nothing remembered": ShowWndAniCB then leaves the list where it is.
    /// </summary>
    public Vector3 m_saveLastPosition;
    public bool m_bsaveResetposition;
    bool _subscribed;

    static zqPTManager? PT => zqPTManager.Instance;

    protected override void Awake() => Bind();

    /// <summary>
    /// Called from Awake, Open and _Refresh, so the fields are filled whichever of them runs first.
    /// A child that isn't found leaves its field null, which is why later uses check for null.
    /// </summary>
    void Bind()
    {
        if (root != null) return;
        root = GameObject;
        var t = GameObject.Transform;
        m_times = t.Find(TimesLabel)?.GameObject.GetComponent<UILabel>();
        m_title = t.Find(TitleLabel)?.GameObject.GetComponent<UILabel>();
        m_description = t.Find(DescLabel)?.GameObject.GetComponent<UILabel>();
        m_title2 = t.Find(TitleSprite)?.GameObject.GetComponent<UISprite>();
        m_panel = t.Find(List)?.GameObject.GetComponent<UIScrollView>();
        m_template = t.Find(List + "/" + Template)?.GameObject;
        m_buyBtn = t.Find(BuyButton)?.GameObject;
        if (!_subscribed && PT is { } pt)
        {
            // The three events share one handler, and it redraws the type the manager currently
            // holds, whichever kind of dungeon the new data was for.
            pt.RefreshPT += Refresh;
            pt.RefreshMD += Refresh;
            pt.RefreshFD += Refresh;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        // The manager's events hold a reference to this window, so without the removal they would
        // go on calling it after its destruction.
        if (!_subscribed || PT is not { } pt) return;
        pt.RefreshPT -= Refresh;
        pt.RefreshMD -= Refresh;
        pt.RefreshFD -= Refresh;
    }

    /// <summary>Shown for the manager's type: redrawn, and the list put back where it was when the show ends.</summary>
    public void Open(bool bResetposition, Vector3 lastpostion)
    {
        Bind();
        // The redraw comes before the scroll position is restored, because filling the slots can
        // itself move the list; the remembered place has to be applied last.
        _Refresh(bResetposition);
        m_saveLastPosition = lastpostion;
        m_bsaveResetposition = bResetposition;
        ShowWndAniCB();
    }

    /// <summary>
    /// Redraws without asking for a scroll reset, so a data update leaves a pet or equipment list
    /// where the player scrolled it. The money dungeon is still repositioned when the passed floor
    /// sits in slot 3 or lower down.
    /// </summary>
    public void Refresh() => _Refresh(false);

    /// <summary>
    /// The manager stores this before it starts the next floor and hands it back when the trial
    /// window is shown again.
    /// </summary>
    public Vector3 GetLastPosition() => m_panel?.Transform.LocalPosition ?? Vector3.Zero;

    /// <summary>The end of the show: the list moved back to its remembered place, or reset.</summary>
    public void ShowWndAniCB()
    {
        if (m_panel != null)
        {
            // MoveRelative takes an offset, not a target, hence the subtraction of the present
            // position. When a reset is also asked for, it runs second and wins.
            if (m_saveLastPosition != Vector3.Zero) m_panel.MoveRelative(m_saveLastPosition - m_panel.Transform.LocalPosition);
            if (m_bsaveResetposition) m_panel.ResetPosition();
        }
        // Both are cleared so that a further call without a new Open moves nothing.
        m_saveLastPosition = Vector3.Zero;
        m_bsaveResetposition = false;
    }

    /// <summary>The row ids shown: first to last, and whether every row is (MD around the pass layer; PT and FD all).</summary>
    public static (int First, int Last) RowsShown(eActivityType type, int rowCount, int passLayer, Func<int, int> levelIdOfRow)
    {
        if (type != eActivityType.eAT_MD) return (1, rowCount);
        // With no floor passed there is no row to centre on, so the list starts at the first five.
        if (passLayer == 0) return (1, Math.Min(5, rowCount));
        for (int id = 1; id <= rowCount; id++)
        {
            if (levelIdOfRow(id) != passLayer) continue;
            // The range is centred on the floor after the passed one, with four rows on either
            // side, cut at the table's ends. With 20 rows and row 7 passed, c is 8 and rows 4 to
            // 12 are shown; with row 20 passed, c stays 20 and rows 16 to 20 are shown.
            int c = Math.Min(id + 1, rowCount);
            return (Math.Max(c - 4, 1), Math.Min(c + 4, rowCount));
        }
        // Reached when no row carries the passed level id; every row is shown then.
        return (1, rowCount);
    }

    /// <summary>How far the money dungeon's list moves up so the current slot <paramref name="d"/> stands near the top (0: no move).</summary>
    public static float ListLift(int d, int shown) =>
        d < 3 ? 0f : d < shown - 1 ? m_fChildHeight * d - 280f : m_fChildHeight * shown - 560f;

    /// <summary>Whether a row can be entered: a "pass" row needs the previous row's level passed.</summary>
    public static bool Unlocked(zqHashtable row, zqHashtable? previous, int passLayer) =>
        zqConfDataMgr.TextCell(row, "EnterCondition") != "pass" || previous == null || passLayer >= zqConfDataMgr.IntOr(previous, "LevelID");

    /// <summary>The times label: entries left "/" the day's entries (free + bought so far).</summary>
    public static string TimesText(int left, int free, int buy, int buysLeft) =>
        left.ToString(CultureInfo.InvariantCulture) + "/" + (free + buy - buysLeft).ToString(CultureInfo.InvariantCulture);

    public void _Refresh(bool bResetposition)
    {
        if (!GameObject.IsAlive || PT is not { } pt) return;
        Bind();
        var type = pt.m_eATType;
        var conf = zqConfDataMgr.Instance;
        // Turns the enum into an index of Headers: 1, 2 and 3 become 0, 1 and 2. Outside a dungeon
        // it is -1 and the header is left alone.
        int k = (int)type - 1;
        if (k is >= 0 and < 3)
        {
            var h = Headers[k];
            int free = conf.GetConfigValue(h.Free), buy = conf.GetConfigValue(h.Buy);
            // int.MinValue is how GetConfigValue reports a missing key. Without both numbers the
            // day's total can't be worked out, and the whole header keeps its former content.
            if (free != int.MinValue && buy != int.MinValue)
            {
                if (m_title != null) m_title.Text = h.Title;
                if (m_title2 != null) m_title2.SpriteName = h.Sprite;
                if (m_description != null) m_description.Text = h.Desc;
                var (left, buysLeft) = type switch
                {
                    eActivityType.eAT_PT => (pt.m_Times, pt.m_BuyTimes),
                    eActivityType.eAT_MD => (pt.m_MDTimes, pt.m_MDBuyTimes),
                    _ => (pt.m_FDTimes, pt.m_FDBuyTimes),
                };
                // With 2 free entries, 3 purchases allowed and 1 of them left, the day's total is
                // 2 + 3 - 1 = 4, so 3 entries left read "3/4".
                if (m_times != null) m_times.Text = TimesText(left, free, buy, buysLeft);
                m_buyBtn?.SetActive(false);
            }
        }
        if (zqPTManager.TableOf(type) is not { } tableName || conf.GetTable(tableName) is not { } table || m_template == null || m_panel == null) return;
        int passLayer = pt.PassLayer(type);
        // The table's row count is used as the last row id, so the ids must run from 1 without
        // gaps.
        var (first, last) = RowsShown(type, table.Count, passLayer, id => table[id] is zqHashtable r ? zqConfDataMgr.IntOr(r, "LevelID") : 0);
        var list = m_panel.Transform;
        // Slot 1 is the template itself and is put back at exactly this position, so repeated
        // redraws don't make the list drift.
        var at = m_template.Transform.LocalPosition;
        int slot = 0, current = 0;
        for (int id = first; id <= last; id++)
        {
            slot++;
            var go = SlotObject(slot);
            if (go == null) continue;
            FillSlot(go, slot, type, table[id] as zqHashtable, table[id - 1] as zqHashtable, id, passLayer, pt, ref current);
            go.Transform.LocalPosition = at - new Vector3(0, m_fChildHeight * (slot - 1), 0);
            go.SetActive(true);
        }
        // Copies from an earlier, longer list stay in the scene for reuse, so those numbered above
        // the last slot are hidden. Children whose name doesn't end in plain digits after the
        // prefix are passed over.
        for (int i = 0; i < list.ChildCount; i++)
        {
            var child = list.GetChild(i).GameObject;
            if (child.Name.StartsWith(SlotPrefix, StringComparison.Ordinal)
                && int.TryParse(child.Name.AsSpan(SlotPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > slot)
                child.SetActive(false);
        }
        if (bResetposition) m_panel.ResetPosition();
        if (type == eActivityType.eAT_MD && current >= 3)
        {
            // The lift below is added to the present position, so the list must start from its
            // reset place or each redraw would push it further.
            m_panel.ResetPosition();
            // Passed row 7 of 20 is slot 4 of 9: the lift is 140 * 4 - 280 = 280, two heights,
            // which leaves slot 3 on top and the passed floor second. Near the end the lift stops
            // at shown - 4 heights, so the last four slots stay in view.
            float e = ListLift(current, slot);
            var p = list.LocalPosition;
            list.LocalPosition = new Vector3(p.X, p.Y + e, p.Z);
            // The clip area moves with the panel's transform; shifting it back by the same amount
            // keeps the visible frame still while the slots move.
            if (list.GameObject.GetComponent<UIPanel>() is { } panel) panel.ClipOffset -= new Vector2(0, e);
        }
    }

    /// <summary>Slot n's object: the template for 1, else found or copied from the template with its buttons renumbered.</summary>
    GameObject? SlotObject(int n)
    {
        if (n == 1) return m_template;
        var list = m_panel!.Transform;
        string name = SlotPrefix + n.ToString(CultureInfo.InvariantCulture);
        // Reusing a copy by its name keeps redraws from piling up duplicates.
        if (list.Find(name)?.GameObject is { } found) return found;
        var copy = GameObject.Instantiate(m_template!, list);
        copy.Name = name;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        string num = n.ToString(CultureInfo.InvariantCulture);
        // The template's children end in 1; the last character is swapped for the slot number.
        // FillSlot finds the buttons by these names, so a copy left unrenamed would not get its
        // buttons filled.
        foreach (var child in new[] { EnterPrefix + "1", SweepPrefix + "1", NumberPrefix + "1" })
            if (copy.Transform.Find(child)?.GameObject is { } c) c.Name = child[..^1] + num;
        return copy;
    }

    static T? Part<T>(GameObject go, string path) where T : Component => go.Transform.Find(path)?.GameObject.GetComponent<T>();

    void FillSlot(GameObject go, int slot, eActivityType type, zqHashtable? row, zqHashtable? previous, int id, int passLayer, zqPTManager pt, ref int current)
    {
        string num = slot.ToString(CultureInfo.InvariantCulture);
        var enter = go.Transform.Find(EnterPrefix + num)?.GameObject;
        var sweep = go.Transform.Find(SweepPrefix + num)?.GameObject;
        // Slots are reused between dungeon types, so both buttons return to a known state first.
        // Enter and sweep share one place, and only enter is shown.
        if (enter != null) { enter.SetActive(true); enter.Transform.LocalPosition = ButtonAt; }
        if (sweep != null) { sweep.SetActive(false); sweep.Transform.LocalPosition = ButtonAt; }
        go.Transform.Find("levelSpirte")?.GameObject.SetActive(type == eActivityType.eAT_MD);
        if (row == null) return;
        if (Part<UISprite>(go, NumberPrefix + num) is { } number)
        {
            // The picture follows the slot, not the row id; the money dungeon writes the real
            // floor number into its level label below. Pictures from 7 on use a larger size.
            number.SpriteName = "n" + num;
            (number.Width, number.Height) = slot <= 6 ? (96, 124) : (142, 134);
        }
        bool unlocked = Unlocked(row, previous, passLayer);
        int levelId = zqConfDataMgr.IntOr(row, "LevelID");
        if (enter != null && Part<UISprite>(enter, ButtonBack) is { } back) back.SpriteName = unlocked ? "btn" : "btn_2d";
        var passed = go.Transform.Find(Passed)?.GameObject;
        if (zqConfDataMgr.TextCell(row, "EnterCondition") == "pass")
        {
            var word = enter != null ? Part<UISprite>(enter, ButtonWord) : null;
            if (type == eActivityType.eAT_MD)
            {
                if (Part<UILabel>(go, LevelLabel) is { } levelLabel) levelLabel.Text = id.ToString(CultureInfo.InvariantCulture);
                // Comparing level ids this way counts every lower id as passed, so the ids must
                // rise with the rows. The zero check keeps a player without progress from having
                // floors marked as done.
                bool done = passLayer != 0 && passLayer >= levelId;
                enter?.SetActive(!done);
                passed?.SetActive(done);
                if (word != null) word.SpriteName = unlocked ? "tz_text" : "wkq_text";
                // Tells _Refresh which slot to scroll to. It stays 0 when no shown "pass" row
                // matches, and then the list isn't lifted.
                if (levelId == passLayer) current = slot;
            }
            else
            {
                enter?.SetActive(true);
                passed?.SetActive(false);
                if (word != null) word.SpriteName = "Tjr";
            }
        }
        if (enter != null && Part<UILabel>(enter, ButtonLabel) is { } caption)
        {
            var clears = type == eActivityType.eAT_PT ? pt.m_PTPassLevels : type == eActivityType.eAT_FD ? pt.m_FDPassLevels : null;
            int vip = HeroParts.Vip;
            // The sweep caption needs both the row's VIP level and an earlier clear of this level.
            // A row without a VipLevel falls back to int.MaxValue and so keeps the enter caption,
            // as does the money dungeon, which has no clear table here.
            caption.Text = clears != null && vip >= zqConfDataMgr.IntOr(row, "VipLevel", int.MaxValue) && clears.GetValueOrDefault(levelId) > 0 ? SweepText : EnterText;
        }
        var info = go.Transform.Find(Info)?.GameObject;
        if (info == null) return;
        if (Part<UILabel>(info, "Label_leveldesc") is { } desc) desc.Text = LevelCaption;
        if (Part<UILabel>(info, "Label_level") is { } lvl) lvl.Text = zqConfDataMgr.IntOr(row, "RecLvl").ToString(CultureInfo.InvariantCulture);
        int tili = zqConfDataMgr.IntOr(row, "Tili");
        // A row that costs no stamina hides the number along with its tip and icon.
        if (Part<UILabel>(info, "Label_tili") is { } t) { t.Text = tili.ToString(CultureInfo.InvariantCulture); t.GameObject.SetActive(tili != 0); }
        info.Transform.Find("Label_tips")?.GameObject.SetActive(tili != 0);
        info.Transform.Find("Sprite")?.GameObject.SetActive(tili != 0);
        var drops = zqLevelInfo.GetLevelInfoByLevelId(levelId)?.Drop ?? [];
        int shown = 0;
        for (; shown < 3 && shown < drops.Length; shown++)
        {
            // The first drop unknown to the item table ends the list, even if known ones follow:
            // with the second of three unknown, shown stops at 1 and the loop below hides icons 1
            // and 2.
            if (zqConfDataMgr.Instance.GetItemById(drops[shown]) == null) break;
            var icon = info.Transform.Find("Sprite_reward" + shown.ToString(CultureInfo.InvariantCulture))?.GameObject;
            if (icon == null) continue;
            icon.SetActive(true);
            icon.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)drops[shown], 1);
        }
        for (int i = shown; i < 3; i++) info.Transform.Find("Sprite_reward" + i.ToString(CultureInfo.InvariantCulture))?.GameObject.SetActive(false);
    }
}
