namespace ZQ;

/// <summary>
/// The smelting window: the kind tabs, the grid of smeltable items of the current kind, the
/// selection (kept as the request it will be sent as), and the smelt value on a bar with five dots
/// and four reward boxes, with a "next" bar and a blinking plus label for what the selection adds.
/// </summary>
public sealed class zqSmeltWnd : Behaviour
{
    /// <summary>The current smelt kind (1 soul, 2 stone, 3 material, 4 soul equipment); it outlives the window.</summary>
    public static int meltingKind { get => StarsModule.State.MeltingKind; set => StarsModule.State.MeltingKind = value; }
    public const int MinCells = 16, Columns = 4;
    public const float CellW = 110, CellH = 115;
    public static readonly float[] BoxAt = [0.173f, 0.441f, 0.716f, 1f];
    public static readonly string[] Tabs = ["tab_soul", "tab_stone", "tab_materal", "tab_soulequip"];
    public const string ItemPanel = "leftFrame/itempanel", CellTemplate = "leftFrame/cellTmp", ProgressBarEffect = "rightFrame/progressbar/effect";

    public readonly CS_SMELT_ROLE_RPT2 m_SelectUUIDListInSoul = new();
    public readonly List<zqItemIcon_1> SoulList = new();
    public readonly Dictionary<ulong, int> UidList = new();
    public ulong allCountNum, chooseCountNum;
    public int smeltNum, box1Num = 100, box2Num = 500, box3Num = 1000, box4Num = 2000;
    public float firstBtnPosX = -250, btnBetweenDistance = 150, btnPosy = 214, rightLabelShowTime, rightLabelShowRate = 5;
    bool _tabsLaid;
    /// <summary>Times the smelt effect played (the dump reads it).</summary>
    public int campEffects;

    GameObject? C(string path) => GameObject.Transform.Find(path)?.GameObject;
    T? C<T>(string path) where T : Component => C(path)?.GetComponent<T>();
    int[] Boxes => [box1Num, box2Num, box3Num, box4Num];

    /// <summary>
    /// The bar fraction of a smelt value against the four box costs. A span of no length (two
    /// boxes at one cost) is full once reached, and boxes out of order never take the bar outside
    /// 0 to 1, so no cost table makes it NaN.
    /// </summary>
    public static float FixShowBarNum(int v, int b1, int b2, int b3, int b4)
    {
        if (v < 0) return 0;
        static float Part(long into, long span, float share) => span <= 0 ? share : Math.Clamp(into * share / span, 0f, share);
        if (v < b1) return Part(v, b1, 0.173f);
        if (v < b2) return 0.173f + Part((long)v - b1, (long)b2 - b1, 0.268f);
        if (v < b3) return 0.441f + Part((long)v - b2, (long)b3 - b2, 0.275f);
        if (v <= b4) return 0.716f + Part((long)v - b3, (long)b4 - b3, 0.284f);
        return 1;
    }

    public float FixShowBarNum(int v) => FixShowBarNum(v, box1Num, box2Num, box3Num, box4Num);

    /// <summary>The grid's cell count for an offer: at least 16, else the offer rounded up to whole rows.</summary>
    public static int CellCount(int offered) => offered < MinCells ? MinCells : (offered + Columns - 1) / Columns * Columns;
    public static Vector3 CellOffset(int j) => new(j % Columns * CellW, -(j / Columns) * CellH, 0);

    protected override void Awake()
    {
        if (C<UIScrollView>(ItemPanel) is { } view)
        {
            view.onDragStarted += OnDragStart;
            view.onDragFinished += OnDragEnd;
        }
    }

    protected override void OnDisable() => OnDragEnd();

    public IEnumerable<zqUISmeltEvent> Controls() =>
        C(ItemPanel) is { } p ? p.GetComponentsInChildren<zqUISmeltEvent>(true) : [];

    /// <summary>While the list is dragged its count controls are off; a held control gets its release first.</summary>
    public void OnDragStart()
    {
        foreach (var e in Controls()) e.Disable();
    }

    public void OnDragEnd()
    {
        foreach (var e in Controls()) e.Enable();
    }

    void LayTabs()
    {
        if (_tabsLaid) return;
        _tabsLaid = true;
        var open = zqConfDataMgr.Instance.GetOpeningSmeltMask();
        if (open.Count == 0) return;
        foreach (var t in Tabs) C(t)?.SetActive(false);
        for (int i = 0; i < open.Count; i++)
        {
            float x = firstBtnPosX + i * btnBetweenDistance;
            if (open[i] is >= 1 and <= 4 && C(Tabs[open[i] - 1]) is { } tab)
            {
                tab.SetActive(true);
                tab.Transform.LocalPosition = new Vector3(x, btnPosy, 0);
            }
            if (i == 0) meltingKind = open[i];
        }
    }

    public void Init(bool bResetpos)
    {
        LayTabs();
        if (zqConfDataMgr.Instance.GetBoxSpend(meltingKind) is { Count: >= 4 } spend) (box1Num, box2Num, box3Num, box4Num) = (spend[0], spend[1], spend[2], spend[3]);
        for (int b = 0; b < 4; b++)
            if (C<UILabel>("rightFrame/boxes/box" + (b + 1) + "/needcount") is { } l) l.Text = Boxes[b].ToString(CultureInfo.InvariantCulture);
        if (C(ItemPanel) is { } panel)
            for (int i = panel.Transform.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(panel.Transform.GetChild(i).GameObject);
        SoulList.Clear();
        allCountNum = chooseCountNum = 0;
        CleanSendMessageReq();
        UidList.Clear();
        smeltNum = zqConfDataMgr.Instance.GetBeginSmeltCurrencyNumFromConf();
        ShowBarCountNum(false);
        ReflashSoulList();
        // The list returns to its start once its new cells are in: the bounds are the new grid's.
        if (bResetpos && C<UIScrollView>(ItemPanel) is { } view)
        {
            view.InvalidateBounds();
            view.ResetPosition();
        }
    }

    public void CleanSendMessageReq()
    {
        for (int i = 0; i < m_SelectUUIDListInSoul.m_Count && i < m_SelectUUIDListInSoul.m_Smelt.Length; i++) m_SelectUUIDListInSoul.m_Smelt[i] = null;
        m_SelectUUIDListInSoul.m_Count = 0;
    }

    List<(ulong Uid, int Tid, int Count)> Entries() =>
        [.. m_SelectUUIDListInSoul.m_Smelt.Take(m_SelectUUIDListInSoul.m_Count).Select(e => (e?.m_UID ?? 0, e?.m_TID ?? 0, e?.m_Count ?? 0))];

    public int SelectionValue() => zqConfDataMgr.Instance.GetSmeltNum(m_SelectUUIDListInSoul.m_Count, Entries());

    public void ShowBarCountNum(bool isOpenBox)
    {
        int s = Math.Max(0, SelectionValue());
        smeltNum += isOpenBox ? -s : s;
        if (C<UILabel>("rightFrame/camp/smeltnumhad") is { } l) l.Text = smeltNum.ToString(CultureInfo.InvariantCulture);
        float f = FixShowBarNum(smeltNum);
        if (C<UIProgressBar>("rightFrame/progressbar/nowbar") is { } now) now.value = f;
        if (C<UIProgressBar>("rightFrame/progressbar/nextbar") is { } next) next.value = f;
        DotsInBar();
    }

    public void ShowBar()
    {
        int s = SelectionValue();
        if (C<UIProgressBar>("rightFrame/progressbar/nowbar") is { } now) now.value = FixShowBarNum(smeltNum);
        if (C<UIProgressBar>("rightFrame/progressbar/nextbar") is { } next) next.value = FixShowBarNum(smeltNum + Math.Max(0, s));
        if (C<UILabel>("rightFrame/camp/smeltnumnext") is { } plus)
        {
            plus.Enabled = s >= 1;
            plus.Text = s >= 1 ? "+" + s.ToString(CultureInfo.InvariantCulture) : string.Empty;
            plus.Color = new Color(0, 1, 0, 1);
        }
    }

    public void DotsInBar()
    {
        int[] b = Boxes;
        for (int d = 1; d <= 5; d++)
        {
            bool lit = d == 1 ? smeltNum > 0 : smeltNum >= b[d - 2];
            C("rightFrame/progressbar/dot" + d + "/full")?.SetActive(lit);
            if (d >= 2) C("rightFrame/boxes/box" + (d - 1) + "/effect")?.SetActive(lit);
            if (d == 5) C(ProgressBarEffect)?.SetActive(lit);
        }
    }

    public void PlayCampEffect()
    {
        if (C("rightFrame/camp/effect") is not { } fx) return;
        fx.SetActive(false);
        fx.SetActive(true);
        campEffects++;
    }

    /// <summary>The offer of a kind: (key, template, count, quality) of each smeltable item with at least one unit.</summary>
    public static List<(ulong Key, int Tid, int Count, int Quality)> Offer(int kind)
    {
        var list = zqConfDataMgr.Instance.GetTableSmeltList(kind);
        var offer = new List<(ulong, int, int, int)>();
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        var source = kind switch { 2 or 3 => store?.itemDB, 4 => store?.petItemDB, _ => null };
        if (source != null)
            foreach (var (uid, it) in source)
                if (it.count >= 1 && list.Contains(it.templateID)) offer.Add((uid, it.templateID, it.count, it.quility));
        if (kind == 1 && ExtensionPoints.One<IPetList>() is { } pets)
            foreach (var (id, count) in pets.Fragments)
                if (count >= 1 && list.Contains(id) && !SoulStillNeeded(id))
                    offer.Add(((ulong)(uint)id, id, count, zqConfDataMgr.Instance.GetItemById(id)?.Quility ?? 0));
        return offer;
    }

    /// <summary>
    /// A soul is kept out of the offer while a pet of the bag list whose gather item is of the same
    /// kind (the same template "Expend") is not summoned yet or has broken through 9 times or fewer.
    /// </summary>
    public static bool SoulStillNeeded(int soulTid)
    {
        var conf = zqConfDataMgr.Instance;
        int expend = conf.GetItemById(soulTid)?.Expend ?? 0;
        return (ExtensionPoints.One<IPetList>()?.BagRows ?? []).Any(r => conf.GetItemById(r.iGatherID) is { } g && g.Expend == expend && (!r.bIsCalled || r.iTupo <= 9));
    }

    public delegate int OfferOrder(ulong keyA, int tidA, int qualityA, ulong keyB, int tidB, int qualityB);

    /// <summary>
    /// The offer's order by kind: souls by template; stones and materials best first (quality
    /// down, slot up, then level, growth and score down); soul equipment quality up, then template.
    /// </summary>
    public static OfferOrder MeltingBagSort(int kind) => kind switch
    {
        1 => (_, ta, _, _, tb, _) => ta.CompareTo(tb),
        2 or 3 => (ka, _, qa, kb, _, qb) =>
        {
            if (qa != qb) return qb.CompareTo(qa);
            var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
            if (store?.getItem(ka) is not { } a || store.getItem(kb) is not { } b) return 0;
            if (a.equipPos != b.equipPos) return a.equipPos.CompareTo(b.equipPos);
            if (a.upLevel != b.upLevel) return b.upLevel.CompareTo(a.upLevel);
            if (a.iSpellGrow != b.iSpellGrow) return b.iSpellGrow.CompareTo(a.iSpellGrow);
            return b.score.CompareTo(a.score);
        },
        4 => (_, ta, qa, _, tb, qb) => qa != qb ? qa.CompareTo(qb) : ta.CompareTo(tb),
        _ => (_, _, _, _, _, _) => 0,
    };

    public void ReflashSoulList()
    {
        if (C(CellTemplate) is not { } tmp || C(ItemPanel) is not { } panel) return;
        tmp.SetActive(false);
        var offer = Offer(meltingKind);
        var order = MeltingBagSort(meltingKind);
        offer.Sort((a, b) => order(a.Key, a.Tid, a.Quality, b.Key, b.Tid, b.Quality));
        int cells = CellCount(offer.Count);
        for (int j = SoulList.Count; j < cells; j++)
        {
            var go = EngineObject.Instantiate(tmp, panel.Transform);
            go.Name = "Item" + j.ToString(CultureInfo.InvariantCulture);
            go.Transform.LocalScale = tmp.Transform.LocalScale;
            go.Transform.LocalPosition = tmp.Transform.LocalPosition + CellOffset(j);
            go.SetActive(true);
            SoulList.Add(go.GetComponent<zqItemIcon_1>() ?? go.AddComponent<zqItemIcon_1>());
        }
        for (int j = 0; j < SoulList.Count; j++)
        {
            var icon = SoulList[j];
            icon.panelType = zqItemIcon_1.Panel_NoTips;
            var ev = icon.GameObject.GetComponent<zqUISmeltEvent>();
            var sub = icon.GameObject.Transform.Find("sub")?.GameObject.GetComponent<zqUISmeltEvent>();
            if (j < offer.Count)
            {
                var (key, tid, count, _) = offer[j];
                allCountNum += (ulong)count;
                icon.SetInfo(key, count);
                // A stone's cell reads its level.
                if (meltingKind == 2 && icon.up != null && zqGameItemMgr.Instance?.getItem(key) is { } stone)
                {
                    icon.up.Text = "Lv" + stone.level.ToString(CultureInfo.InvariantCulture);
                    icon.up.GameObject.SetActive(true);
                }
                if (meltingKind is 2 or 4) UidList[key] = tid;
                if (meltingKind == 3) UidList[key] = tid;
                if (ev != null) ev.Setup(this, tid, key, meltingKind == 4 ? 1 : count);
                if (sub != null) sub.m_bIsMeltingItemBtn = true;
            }
            else
            {
                // An empty cell shows nothing of what it held under another kind.
                icon.SetInfo(0);
                icon.GameObject.SetActive(true);
                if (ev != null) ev.m_bIsMeltingItemBtn = false;
            }
        }
        ReflashSoulBagNum();
    }

    public void ReflashSoulBagNum()
    {
        if (C<UILabel>("leftFrame/bagnum") is { } l)
            l.Text = "已选数量：" + chooseCountNum.ToString(CultureInfo.InvariantCulture) + " / " + allCountNum.ToString(CultureInfo.InvariantCulture);
    }

    int Find(ulong uid, int tid)
    {
        for (int i = 0; i < m_SelectUUIDListInSoul.m_Count; i++)
            if (m_SelectUUIDListInSoul.m_Smelt[i] is { } e && (e.m_UID == 0 ? e.m_TID == tid : e.m_UID == uid)) return i;
        return -1;
    }

    /// <summary>One more unit of an item; a new entry past the record's capacity is refused with a line.</summary>
    public SmeltData? AddSelect(int kind, ulong uid, int tid)
    {
        var rec = m_SelectUUIDListInSoul;
        int at = Find(uid, tid);
        SmeltData e;
        if (at >= 0) (e = rec.m_Smelt[at]!).m_Count++;
        else
        {
            if (rec.m_Count >= rec.m_Smelt.Length)
            {
                zqUICharacter.Instance?.ShowMsgLine("一次最多熔炼 " + rec.m_Smelt.Length.ToString(CultureInfo.InvariantCulture) + " 种物品", MSGCOLOR.Yellow);
                return null;
            }
            rec.m_Smelt[rec.m_Count++] = e = new SmeltData { m_UID = uid, m_TID = tid, m_Count = 1, m_SmeltMask = kind };
        }
        chooseCountNum++;
        return e;
    }

    /// <summary>
    /// An item's whole count into the selection: its entry (souls by template, others by template
    /// and uid) takes the count, or a new entry is appended; false when the record is full.
    /// </summary>
    public bool SetWhole(int kind, ulong uid, int tid, int count)
    {
        var rec = m_SelectUUIDListInSoul;
        for (int i = 0; i < rec.m_Count; i++)
            if (rec.m_Smelt[i] is { } e && e.m_TID == tid && (kind == 1 || e.m_UID == uid))
            {
                e.m_Count = count;
                return true;
            }
        if (rec.m_Count >= rec.m_Smelt.Length)
        {
            zqUICharacter.Instance?.ShowMsgLine("一次最多熔炼 " + rec.m_Smelt.Length.ToString(CultureInfo.InvariantCulture) + " 种物品", MSGCOLOR.Yellow);
            return false;
        }
        rec.m_Smelt[rec.m_Count++] = new SmeltData { m_SmeltMask = kind, m_UID = uid, m_TID = tid, m_Count = count };
        return true;
    }

    /// <summary>Removes every entry of an item (a null uid: every entry of the template), the later ones moving down.</summary>
    public void RemoveAll(ulong? uid, int tid)
    {
        var rec = m_SelectUUIDListInSoul;
        for (int i = 0; i < rec.m_Count;)
        {
            if (rec.m_Smelt[i] is { } e && e.m_TID == tid && (uid == null || e.m_UID == uid))
            {
                for (int j = i; j < rec.m_Count - 1; j++) rec.m_Smelt[j] = rec.m_Smelt[j + 1];
                rec.m_Smelt[--rec.m_Count] = null;
            }
            else i++;
        }
    }

    /// <summary>The chosen units change by a cell's count change (never below 0).</summary>
    public void ChangeChosen(int delta) => chooseCountNum = delta >= 0 ? chooseCountNum + (ulong)delta : chooseCountNum - Math.Min(chooseCountNum, (ulong)-delta);

    public SmeltData? RemoveSelect(ulong uid, int tid)
    {
        var rec = m_SelectUUIDListInSoul;
        int at = Find(uid, tid);
        if (at < 0) return null;
        var e = rec.m_Smelt[at]!;
        e.m_Count--;
        if (chooseCountNum > 0) chooseCountNum--;
        if (e.m_Count <= 0)
        {
            for (int i = at; i < rec.m_Count - 1; i++) rec.m_Smelt[i] = rec.m_Smelt[i + 1];
            rec.m_Smelt[--rec.m_Count] = null;
        }
        return e;
    }

    protected override void Update()
    {
        if (C<UILabel>("rightFrame/camp/smeltnumnext") is not { Enabled: true } plus) return;
        rightLabelShowTime += Time.DeltaTime;
        var c = plus.Color;
        plus.Color = new Color(c.R, c.G, c.B, MathF.Sin(rightLabelShowTime * rightLabelShowRate) * 0.5f + 0.5f);
    }
}

/// <summary>
/// A grid cell's count control (and its minus child's): a tap adds or removes one unit; holding
/// waits 0.6 s of real time, then steps at 0.2, 0.1, 0.05 and 0.01 s as the steps add up.
/// </summary>
public sealed class zqUISmeltEvent : Behaviour
{
    public const float HoldDelay = 0.6f, StartInterval = 0.1f;
    public bool m_bIsMeltingItemBtn, isPressDown, isBeginCount;
    public int itemTid, countNum, maxCountNum = -1;
    public ulong itemUid;
    public float m_fPressTime, fValTime = StartInterval, deltaTime;
    public zqSmeltWnd? wnd;
    bool _disabled;

    /// <summary>The units a cell allows, from its count label: "2万" is 20000, an empty label or a soul-equipment cell 1.</summary>
    public static int ParseMax(string? label, int kind)
    {
        if (kind == 4 || string.IsNullOrEmpty(label)) return 1;
        string t = label.EndsWith('万') ? label[..^1] + "0000" : label;
        return int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? Math.Max(1, n) : 1;
    }

    /// <summary>The step interval after <paramref name="d"/> seconds of steps.</summary>
    public static float Interval(float d) => d <= 0.1f ? 0.2f : d <= 0.3f ? 0.1f : d <= 0.6f ? 0.05f : 0.01f;

    zqUISmeltEvent? Cell => GameObject.Name == "sub" ? GameObject.Transform.Parent?.GameObject.GetComponent<zqUISmeltEvent>() : this;
    GameObject? Sub => GameObject.Transform.Find("sub")?.GameObject;

    public void Setup(zqSmeltWnd w, int tid, ulong uid, int max)
    {
        wnd = w;
        itemTid = tid;
        itemUid = uid;
        m_bIsMeltingItemBtn = true;
        var label = GameObject.GetComponent<zqItemIcon_1>()?.countLabel?.Text;
        maxCountNum = zqSmeltWnd.meltingKind == 4 ? 1 : Math.Max(ParseMax(label, zqSmeltWnd.meltingKind), max);
        countNum = 0;
        Sub?.SetActive(false);
        RefreshLabel();
    }

    public void RefreshLabel()
    {
        if (maxCountNum == -1 || GameObject.GetComponent<zqItemIcon_1>()?.countLabel is not { } l) return;
        l.Text = countNum != 0 ? countNum.ToString(CultureInfo.InvariantCulture) + "/" + maxCountNum.ToString(CultureInfo.InvariantCulture) : maxCountNum.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowCountNum(bool add)
    {
        if (wnd == null) return;
        if (add)
        {
            if (countNum + 1 > maxCountNum) { RefreshLabel(); return; }
            if (wnd.AddSelect(zqSmeltWnd.meltingKind, itemUid, itemTid) == null) return;
            countNum++;
            Sub?.SetActive(true);
        }
        else
        {
            if (countNum <= 0) return;
            countNum--;
            wnd.RemoveSelect(itemUid, itemTid);
            if (countNum == 0 && Sub is { } sub)
            {
                sub.SetActive(false);
                sub.GetComponent<zqUISmeltEvent>()?.ResetHold();
            }
        }
        wnd.ReflashSoulBagNum();
        RefreshLabel();
        wnd.ShowBar();
    }

    public void GetMaxCount()
    {
        Sub?.SetActive(true);
        countNum = maxCountNum;
        RefreshLabel();
    }

    public void GetMinCount()
    {
        Sub?.SetActive(false);
        countNum = 0;
        RefreshLabel();
    }

    public void ResetHold()
    {
        isPressDown = isBeginCount = false;
        m_fPressTime = deltaTime = 0;
        fValTime = StartInterval;
    }

    /// <summary>Off while the list is dragged: a hold in progress is released, so it cannot step by itself later.</summary>
    public void Disable()
    {
        _disabled = true;
        ResetHold();
    }

    /// <summary>On again; the hold state starts clean.</summary>
    public void Enable()
    {
        if (_disabled) ResetHold();
        _disabled = false;
    }

    public bool IsDisabled => _disabled;

    public void OnClick()
    {
        if (!m_bIsMeltingItemBtn || _disabled) return;
        if (GameObject.Name == "sub") { if (Cell is { countNum: > 0 } c) c.ShowCountNum(false); }
        else if (GameObject.Name.StartsWith("Item", StringComparison.Ordinal)) ShowCountNum(true);
    }

    public void OnPress(bool down)
    {
        if (!m_bIsMeltingItemBtn) return;
        if (_disabled && down) return;
        if (down && !isPressDown) isPressDown = true;
        else if (!down && isPressDown) isPressDown = false;
        isBeginCount = false;
        m_fPressTime = 0;
        fValTime = StartInterval;
        deltaTime = 0;
    }

    /// <summary>One frame of a hold of <paramref name="dt"/> seconds of real time.</summary>
    public void Step(float dt)
    {
        if (!isPressDown || _disabled) return;
        if (!GameObject.ActiveInHierarchy)
        {
            ResetHold();
            countNum = 0;
            return;
        }
        if (!isBeginCount)
        {
            if (m_fPressTime >= HoldDelay)
            {
                m_fPressTime = 0;
                isBeginCount = true;
            }
            m_fPressTime += dt;
            return;
        }
        if (m_fPressTime <= 0)
        {
            if (GameObject.Name == "sub") Cell?.ShowCountNum(false);
            else if (GameObject.Name.StartsWith("Item", StringComparison.Ordinal)) ShowCountNum(true);
            else return;
            deltaTime += dt;
            fValTime = Interval(deltaTime);
            m_fPressTime += fValTime;
        }
        m_fPressTime = Math.Max(0, m_fPressTime - dt);
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);
}
