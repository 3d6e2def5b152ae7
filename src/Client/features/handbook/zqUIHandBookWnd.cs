/*
 * Draws the collection book from config tables, the pet bag and the live state in zqHandBookMgr.
 * Show opens and activates the window, Awake fills the soul and fashion lists once, and UpdateUI
 * draws the level, the counts, the current tab's grid and the red points. Each tab has an updated
 * flag: while it is set the grid is neither sorted nor refilled, and OnDisable clears all three so
 * the next showing draws afresh. Cards are cloned once, kept across showings and given new data.
 * The fashion grid alone is spread over frames, with Update carrying on what the tab's first
 * showing began.
 */
using P = ZQ.HandBookAssetPaths;

namespace ZQ;

/// <summary>
/// The collection handbook window: the level panel over three tabs (pets, souls, fashion), each a
/// grid of cards sorted claimable first, a count "collected/total" that is also the tab's caption,
/// a red point and a show panel for the selected card. It reads the handbook state, the pet store
/// and the item templates; the level-up and claim requests leave through the manager and the cards.
/// </summary>
public sealed class zqUIHandBookWnd : Behaviour
{
    public const string ExpGlow = "levelPanel/expbar/Background/Fx_skill_tishi_tujian";
    /// <summary>
    /// Tab numbers start at 1 while the path arrays start at 0, so lookups subtract one: FashionTab
    /// reads P.Tabs[2].
    /// </summary>
    public const int PetTab = 1, SoulTab = 2, FashionTab = 3, Columns = 5, FirstFashionBuild = 50, FashionPerFrame = 10;
    public const float CardW = 110, CardH = 115;
    /// <summary>Where the cards' effects fly, in the interface's two-units-high convention.</summary>
    public static readonly Vector3 IconEffectFlyTargetPosWS = new(-0.271f, 0.615f, -0.174f);

    /// <summary>
    /// Keyed by grid position from 0, not by template id, so walking the values in key order walks
    /// the grid in order.
    /// </summary>
    public readonly SortedDictionary<int, zqUIHandBoolPetCard> petIconList = new();
    public readonly SortedDictionary<int, zqUIHandBoolPetItemCard> petItemIconList = new();
    public readonly List<zqUIHandBoolFashionItemCard> fashionItemIconList = new();
    public SPetSmallClass? m_curPetData;
    public zqItemProperty? m_curPetItemData, m_curFashionItemData;
    /// <summary>The tab shown (1 pets, 2 souls, 3 fashion); the window is kept, and so is its tab.</summary>
    public int curTab = PetTab;
    /// <summary>
    /// Filled by BuildOnce and later sorted in place. Entry k belongs to card k, so a sort without
    /// a refill would leave cards showing the earlier order.
    /// </summary>
    public readonly List<zqItemProperty> m_petItems = new(), m_fashionItems = new();
    /// <summary>
    /// True until the fashion grid's final pass. Nothing in this class sets it back, so later
    /// showings refill the existing cards in one call.
    /// </summary>
    public bool fashionInit = true;
    /// <summary>
    /// During the build this is the first fashion entry not yet drawn, which equals the number of
    /// cards made so far.
    /// </summary>
    public int lastIndex;
    /// <summary>
    /// A panel that returns early because its template is missing leaves its flag down, so the next
    /// call tries again.
    /// </summary>
    public bool m_bPetPanelUpdated, m_bSoulPanelUpdated, m_bFashionPanelUpdated;
    bool _built;

    static zqHandBookMgr Mgr => zqHandBookMgr.Instance!;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    /// <summary>The window while it is shown, else null: what the messages redraw.</summary>
    public static zqUIHandBookWnd? Shown =>
        zqUICharacter.HasInstance && zqUICharacter.Instance?.handBookWnd is { ActiveInHierarchy: true } w ? w.GetComponent<zqUIHandBookWnd>() : null;

    /// <summary>
    /// Looks the path up anew on each call and gives null for a missing part, so the drawing code
    /// skips absent labels and panels instead of failing.
    /// </summary>
    GameObject? C(string path) => Transform.Find(path)?.GameObject;
    T? C<T>(string path) where T : Component => C(path)?.GetComponent<T>();

    public zqUIHandBookPetShowPanel? PetShow => C<zqUIHandBookPetShowPanel>(P.ShowPanels[0]);
    public zqUIHandBookPetItemShowPanel? SoulShow => C<zqUIHandBookPetItemShowPanel>(P.ShowPanels[1]);
    public zqUIHandBookFashionItemShowPanel? FashionShow => C<zqUIHandBookFashionItemShowPanel>(P.ShowPanels[2]);
    public zqUIHandBookProWnd? ProWnd => C<zqUIHandBookProWnd>(P.ProWnd);

    /// <summary>The fly target as a world position of the interface the window stands in.</summary>
    public static Vector3 FlyTargetWorld(Transform from)
    {
        var root = UIRoot.FindRoot(from);
        // With an active height of 720, half is 360 and the target is (-97.56, 221.4, 0) under the
        // root. X is scaled by the height too, so the aspect ratio does not move it. Without a
        // root, 720 is assumed and the local point is returned as it is.
        float half = (root?.ActiveHeight ?? 720) / 2f;
        var local = new Vector3(IconEffectFlyTargetPosWS.X * half, IconEffectFlyTargetPosWS.Y * half, 0);
        return root != null ? root.Transform.TransformPoint(local) : local;
    }

    // ---- life ----

    protected override void Awake() => BuildOnce();

    /// <summary>First creation: the book's souls and fashion, the preloads of the claimable pets' models, the property window hidden.</summary>
    public void BuildOnce()
    {
        // A repeat call must do nothing: refilling the lists would undo the sort that pairs their
        // positions with the cards.
        if (_built) return;
        _built = true;
        m_petItems.Clear();
        m_fashionItems.Clear();
        foreach (zqHashtable row in zqConfDataMgr.Rows(Conf.GetTable(zqHandBookMgr.ItemsTable)))
        {
            // A row whose id has no item template is dropped, so it adds nothing to the soul or
            // fashion total.
            if (Conf.GetItemById(zqConfDataMgr.IntOr(row, "ID")) is not { } item) continue;
            // Class 101 with subclass 6 goes to the soul tab and class 4 to the fashion tab; a row
            // of another class joins neither list nor count.
            if (item is { Class: 101, SubClass: 6 }) m_petItems.Add(item);
            else if (item.Class == 4) m_fashionItems.Add(item);
        }
        foreach (int tid in Mgr.m_lstCanActivatePet.Concat(Mgr.m_lstCanGainPet))
            if (Conf.GetPetTemplate((uint)tid) is { } t)
                zqResourceMgr.Instance.PreLoadResourceFast(PetModelView.UiModelPath(t.GetPetResByReBornLevel()));
        ShowProWindow(false);
    }

    protected override void OnEnable() => Mgr.BookExpLight(false);

    protected override void OnDisable()
    {
        // The tab, the cards and fashionInit are kept, so a fashion build cut short by closing
        // goes on from the cards already made.
        m_bPetPanelUpdated = m_bSoulPanelUpdated = m_bFashionPanelUpdated = false;
    }

    protected override void Update()
    {
        // Cards exist only after the fashion tab has been opened, so the build does not start from
        // here. Once started, it goes on even when another tab is chosen.
        if (fashionItemIconList.Count > 0 && fashionInit) UpdateFashionItemPanel(FashionPerFrame);
    }

    // ---- drawing ----

    public void UpdateUI()
    {
        UpdateLevelPanel();
        UpdateNum();
        // The two tabs not chosen only have their parts switched off; just the current one sorts
        // and fills its grid.
        ShowPetPanel(curTab == PetTab);
        ShowPetItemPanel(curTab == SoulTab);
        ShowFashionItemPanel(curTab == FashionTab);
        RefreshTabRedPoints();
    }

    public void ShowTab(int index)
    {
        curTab = index;
        UpdateUI();
    }

    public void UpdateLevelPanel()
    {
        var mgr = Mgr;
        int level = mgr.m_Level, exp = mgr.m_Exp, next = mgr.GetNextLevelExp();
        if (C<UILabel>(P.LevelText) is { } lt) lt.Text = ConfigNumber.Text(level);
        // Examples: 30 of 120 gives 0.25, 150 of 120 is capped at 1, and a need of 0 gives 1. The
        // text below is not capped and would read "150/120".
        if (C<UIProgressBar>(P.ExpBar) is { } bar) bar.value = Fraction(exp, next);
        if (C<UILabel>(P.ExpBarDes) is { } des) des.Text = ConfigNumber.Text(exp) + "/" + ConfigNumber.Text(next);
        // One answer drives the button's background, its word colour and the red point, so the
        // three agree within a redraw.
        bool can = mgr.CanLevelUp();
        if (C<UISprite>(P.LevelUp + "/" + P.Background) is { } bg) bg.SpriteName = can ? "btn_2" : "btn_2d";
        ChangeLabelColor(C(P.LevelUp + "/" + P.Word), can);
        C(P.LevelUpRedPoint)?.SetActive(can);
    }

    /// <summary>The experience bar: exp over the next level's need, capped at 1; full at the last level.</summary>
    public static float Fraction(int exp, int next) => next < 1 ? 1f : Math.Min(1f, exp / (float)next);

    public static readonly (Color Text, Color Top, Color Bottom, Color Outline) Active =
        (Color.FromBytes(255, 255, 255), Color.FromBytes(255, 255, 255), Color.FromBytes(255, 240, 116), Color.FromBytes(96, 55, 11));
    public static readonly (Color Text, Color Outline) Inactive = (Color.FromBytes(153, 145, 138), Color.FromBytes(54, 42, 30));

    /// <summary>
    /// An object that is null or has no label is ignored. The inactive look only turns the gradient
    /// off, so the active look sets every gradient value again.
    /// </summary>
    public static void ChangeLabelColor(GameObject? go, bool active)
    {
        if (go?.GetComponent<UILabel>() is not { } l) return;
        if (active)
        {
            l.Color = Active.Text;
            l.ApplyGradient = true;
            l.GradientTop = Active.Top;
            l.GradientBottom = Active.Bottom;
            l.EffectColor = Active.Outline;
        }
        else
        {
            l.Color = Inactive.Text;
            l.ApplyGradient = false;
            l.EffectColor = Inactive.Outline;
        }
    }

    GameObject? TabNum(int tab) => C(P.Tabs[tab - 1] + "/" + P.TabNum);

    public void UpdateNum()
    {
        // Pets are counted from the bag against the config rows. Souls and fashion compare the
        // manager's activated lists with the lists BuildOnce fills, so their totals are 0 until it
        // has run.
        var (pets, total) = PetCount();
        SetNum(PetTab, pets, total);
        SetNum(SoulTab, Mgr.m_lstActivatedSoul.Count, m_petItems.Count);
        SetNum(FashionTab, Mgr.m_lstActivatedFashion.Count, m_fashionItems.Count);
    }

    void SetNum(int tab, int got, int total)
    {
        if (TabNum(tab)?.GetComponent<UILabel>() is { } l) l.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", got, total);
    }

    /// <summary>Pets of the book the player owns (a summoned bag row), over every row of the book.</summary>
    public static (int Got, int Total) PetCount()
    {
        int got = 0, total = 0;
        foreach (zqHashtable row in zqConfDataMgr.Rows(Conf.GetTable(zqHandBookMgr.PetsTable)))
        {
            // The total rises before the bag is asked, so unowned pets count too: 40 rows with 12
            // in the bag and 9 of them summoned give 9/40.
            total++;
            if (BagRow(zqConfDataMgr.IntOr(row, "ID")) is { bIsCalled: true }) got++;
        }
        return (got, total);
    }

    /// <summary>
    /// Also null when no feature serves the pet roster; the pet count then shows 0 collected and
    /// the grid gets no entries.
    /// </summary>
    static SPetSmallClass? BagRow(int tid) => ClientLife.Current.Features.One<IPetRoster>()?.BagRow((uint)tid);

    void ShowTabParts(int tab, bool show)
    {
        int i = tab - 1;
        C(P.Panels[i])?.SetActive(show);
        C(P.Arrows[i])?.SetActive(show);
        C(P.ShowPanels[i])?.SetActive(show);
        ChangeLabelColor(TabNum(tab), show);
    }

    public void ShowPetPanel(bool show) { ShowTabParts(PetTab, show); if (show) UpdatePetPanel(); }
    public void ShowPetItemPanel(bool show) { ShowTabParts(SoulTab, show); if (show) UpdatePetItemPanel(); }
    public void ShowFashionItemPanel(bool show) { ShowTabParts(FashionTab, show); if (show) UpdateFashionItemPanel(FirstFashionBuild); }

    public void RefreshTabRedPoints()
    {
        var mgr = Mgr;
        C(P.Tabs[0] + "/" + P.RedPoint)?.SetActive(mgr.CanActivateOrGainPet());
        C(P.Tabs[1] + "/" + P.RedPoint)?.SetActive(mgr.CanActivateSoul());
        C(P.Tabs[2] + "/" + P.RedPoint)?.SetActive(mgr.CanActivateFashion());
    }

    /// <summary>Card k: a clone of the tab's template beside it, five a row, 110 across and 115 down.</summary>
    public static Vector3 CardOffset(int k) => new(k % Columns * CardW, -(k / Columns) * CardH, 0);

    T? NewCard<T>(int tab, int k, bool activate) where T : Component, new()
    {
        if (C(P.Template(tab - 1)) is not { } template) return null;
        var go = EngineObject.Instantiate(template, template.Transform.Parent);
        go.Name = P.CardNames[tab - 1] + ConfigNumber.Text(k);
        go.Transform.LocalScale = template.Transform.LocalScale;
        // Placed from the template's own position, so moving the template moves the grid. Card 7
        // falls in column 2, row 1: 220 to the right and 115 down.
        go.Transform.LocalPosition = template.Transform.LocalPosition + CardOffset(k);
        if (activate) go.SetActive(true);
        // The clone brings along a card component the template already has; adding one only when
        // it is absent avoids two on the same card.
        var card = go.GetComponent<T>() ?? go.AddComponent<T>();
        return card;
    }

    public void UpdatePetPanel()
    {
        // Already filled in this showing, so only the current pet is selected again and handed to
        // the show panel. A claimed pet keeps its place, and a pet new to the bag gets no card,
        // until the flag is cleared.
        if (m_bPetPanelUpdated)
        {
            if (m_curPetData != null) OnSelectPetCard(m_curPetData);
            return;
        }
        if (C(P.Template(0)) == null) return;
        var entries = new List<SPetSmallClass>();
        // A pet needs a bag row to get an entry, summoned or not, so the grid can hold more pets
        // than the collected count.
        foreach (zqHashtable row in zqConfDataMgr.Rows(Conf.GetTable(zqHandBookMgr.PetsTable)))
            if (BagRow(zqConfDataMgr.IntOr(row, "ID")) is { } r) entries.Add(r);
        SortPets(entries);
        // Clones only what is missing: with 12 cards kept from before and 14 entries, k runs over
        // 12 and 13.
        while (petIconList.Count < entries.Count)
        {
            int k = petIconList.Count;
            if (NewCard<zqUIHandBoolPetCard>(PetTab, k, false) is not { } card) return;
            card.index = k;
            petIconList[k] = card;
        }
        int i = 0;
        foreach (var card in petIconList.Values)
        {
            // When there are fewer entries than kept cards, each surplus card is given null and
            // keeps its old index.
            card.ReflashPetIconUI(i < entries.Count ? entries[i] : null);
            if (i < entries.Count) card.index = i;
            if (i == 0 && entries.Count > 0) OnSelectPetCard(entries[0]);
            i++;
        }
        m_bPetPanelUpdated = true;
    }

    /// <summary>The window's order: claimable by activation, by growth, then collected, then quality, each high first.</summary>
    public static void SortPets(List<SPetSmallClass> entries)
    {
        // ToList has to finish before Clear, because OrderBy is lazy and would otherwise read an
        // emptied list.
        var sorted = entries.OrderBy(x => x, Comparer<SPetSmallClass>.Create((a, b) => PetSort(a, b, 0, true))).ToList();
        entries.Clear();
        entries.AddRange(sorted);
    }

    public static void SortItems(List<zqItemProperty> entries)
    {
        var sorted = entries.OrderBy(x => x, Comparer<zqItemProperty>.Create(ItemSort)).ToList();
        entries.Clear();
        entries.AddRange(sorted);
    }

    public void UpdatePetItemPanel()
    {
        // Coming back to this tab within one showing changes neither order nor selection; the pet
        // tab, by contrast, feeds its show panel again.
        if (C(P.Template(1)) == null || m_bSoulPanelUpdated) return;
        SortItems(m_petItems);
        while (petItemIconList.Count < m_petItems.Count)
        {
            int k = petItemIconList.Count;
            if (NewCard<zqUIHandBoolPetItemCard>(SoulTab, k, true) is not { } card) return;
            card.index = k;
            petItemIconList[k] = card;
        }
        foreach (var (k, card) in petItemIconList)
        {
            if (k >= m_petItems.Count) continue;
            card.SetData(m_petItems[k]);
            if (k == 0) OnSelectPetItemCard(m_petItems[0]);
        }
        m_bSoulPanelUpdated = true;
    }

    /// <summary>
    /// The fashion tab builds a few cards at a time: the first call of a showing 50, then 10 each
    /// frame; the call after the last cards exist draws every entry again and ends the build.
    /// </summary>
    public void UpdateFashionItemPanel(int addNum)
    {
        if (C(P.Template(2)) == null || m_bFashionPanelUpdated) return;
        SortItems(m_fashionItems);
        int n = m_fashionItems.Count, c = fashionItemIconList.Count;
        // With 73 entries the calls make 50, 10, 10 and 3 cards; the fifth finds none missing and
        // takes the else branch. An empty list ends the build on the first call.
        if (c < n)
        {
            int add = Math.Min(addNum, n - c);
            for (int j = 0; j < add; j++)
            {
                int k = fashionItemIconList.Count;
                if (NewCard<zqUIHandBoolFashionItemCard>(FashionTab, k, true) is not { } card) return;
                card.index = k;
                fashionItemIconList.Add(card);
            }
        }
        else
        {
            fashionInit = false;
            m_bFashionPanelUpdated = true;
            lastIndex = 0;
        }
        // While building, only the newly made range is drawn, such as 50 to 59 on the second call.
        // The list is sorted again on every step, so entries may shift under cards drawn earlier;
        // the final pass from 0 brings all cards into line.
        int from = fashionInit ? lastIndex : 0, to = fashionInit ? lastIndex + addNum : n;
        for (int k = from; k < to && k < n; k++)
        {
            if (k >= fashionItemIconList.Count) break;
            fashionItemIconList[k].SetData(m_fashionItems[k]);
            // Runs in the first batch and again in the final pass, so the build ends with the
            // first entry selected.
            if (k == 0) OnSelectFashionItemCard(m_fashionItems[0]);
        }
        lastIndex = fashionItemIconList.Count;
    }

    // ---- sorting ----

    /// <summary>Claimable first, then activated, then higher quality, then lower id.</summary>
    public static int ItemSort(zqItemProperty a, zqItemProperty b)
    {
        var mgr = Mgr;
        // True compares above false, so asking b first puts the claimable item ahead: with only a
        // claimable, false.CompareTo(true) is below zero.
        int r = mgr.IsItemCanActivate(b.ID).CompareTo(mgr.IsItemCanActivate(a.ID));
        if (r != 0) return r;
        r = mgr.IsItemActivated(b.ID).CompareTo(mgr.IsItemActivated(a.ID));
        if (r != 0) return r;
        r = b.Quility.CompareTo(a.Quility);
        // On equal quality, id 10 comes before id 20; PetSort breaks its ties the other way round.
        return r != 0 ? r : a.ID.CompareTo(b.ID);
    }

    /// <summary>Pets by the sort type's keys (high first when up), ties by descending template id.</summary>
    public static int PetSort(SPetSmallClass a, SPetSmallClass b, int sortType, bool up)
    {
        var mgr = Mgr;
        int ta = (int)a.iTemplateID, tb = (int)b.iTemplateID;
        // Swapping the arguments reverses the order: with up, qualities 5 and 3 compare as 3 to 5,
        // which is below zero, so the 5 comes first. In the same way true precedes false.
        int Key<T>(T x, T y) where T : IComparable<T> => up ? y.CompareTo(x) : x.CompareTo(y);
        int r = 0;
        switch (sortType)
        {
            case 0:
                r = Key(mgr.IsPetCanActivate(ta), mgr.IsPetCanActivate(tb));
                if (r == 0) r = Key(mgr.IsPetCanGain(ta), mgr.IsPetCanGain(tb));
                if (r == 0) r = Key(mgr.IsPetAlreadyActivatedAndGained(ta), mgr.IsPetAlreadyActivatedAndGained(tb));
                if (r == 0) r = Key(a.iQuality, b.iQuality);
                break;
            case 1: r = Key(a.m_ReBornLevel, b.m_ReBornLevel); break;
            case 2: r = Key(a.iLevel, b.iLevel); break;
        }
        // The tie rule ignores up. A sort type outside 0 to 2 leaves r at 0, so the template id
        // alone decides.
        return r != 0 ? r : tb.CompareTo(ta);
    }

    // ---- selection and single redraws ----

    public void OnSelectPetCard(SPetSmallClass pet)
    {
        m_curPetData = pet;
        foreach (var card in petIconList.Values) card.SetSelect(card.m_iTemplateID == pet.iTemplateID);
        PetShow?.SetData(pet);
    }

    public void OnSelectPetItemCard(zqItemProperty item)
    {
        m_curPetItemData = item;
        // Matches by object and not by id, so the caller must pass the very instance the card got
        // through SetData. Sorting moves only references, so the match survives it.
        foreach (var card in petItemIconList.Values) card.SetSelect(ReferenceEquals(card.m_curItemData, item));
        SoulShow?.SetData(item);
    }

    public void OnSelectFashionItemCard(zqItemProperty item)
    {
        m_curFashionItemData = item;
        foreach (var card in fashionItemIconList) card.SetSelect(ReferenceEquals(card.m_curItemData, item));
        FashionShow?.SetData(item);
    }

    /// <summary>
    /// Redraws the card where it stands, without sorting again; an id that has no card does
    /// nothing.
    /// </summary>
    public void RefreshSinglePetItem(int tid) => petIconList.Values.FirstOrDefault(c => c.m_curPetData?.iTemplateID == (uint)tid)?.RefreshInPlace();
    public void RefreshSingleSoulItem(int tid) => petItemIconList.Values.FirstOrDefault(c => c.m_curItemData?.ID == tid)?.UpdateUI();
    public void RefreshSingleFashionItem(int tid) => fashionItemIconList.FirstOrDefault(c => c.m_curItemData?.ID == tid)?.UpdateUI();

    /// <summary>The property window and the pet model never show together: the model would cover the list.</summary>
    public void ShowProWindow(bool show)
    {
        C(P.ProWnd)?.SetActive(show);
        PetShow?.ModelArea?.SetActive(!show);
    }

    /// <summary>
    /// Keeps the low 32 bits and reads them as a signed number: 4294967301 becomes 5.
    /// </summary>
    public void FashionItemTakeOff(ulong id) => FashionShow?.TryTakeOff(unchecked((int)(uint)id));

    // ---- opening and closing ----

    public static void Show(bool show)
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
        if (!show)
        {
            ui.handBookWnd?.SetActive(false);
            return;
        }
        // Without a window this call draws nothing; the callback handed over runs Show again from
        // the top.
        if (ui.OpenWnd(P.Key, _ => Show(true)) is not { } wnd) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        var w = wnd.GetComponent<zqUIHandBookWnd>();
        // UpdateUI counts and draws from the lists that Awake fills through BuildOnce, so the
        // window must be active before it runs.
        wnd.SetActive(true);
        ui.RegisterEscape(EscapeGroup.Popups - 10, P.Key, () => Show(false));
        w?.UpdateUI();
        WndAni.ShowWndAni(wnd, true, "bg_grey", 0.1f);
    }
}
