using Engine.Rendering;
using P = ZQ.PetWindowPaths;

namespace ZQ;

/// <summary>
/// The pet list, the entrance of the pet windows: the owned pets as cards (sorted, filtered by base
/// job, shifted sideways by their distance from the list's centre), the selected pet's painting or
/// 3D model, its rarity and score, the tab pages, the property window (the model hides while it
/// covers it) and the summon show. The same component on "propModelLeft" only turns and taps the model.
/// </summary>
public sealed partial class zqUIPetListPnl : WidgetBehaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIPetListPnlState S => ClientLife.Current.Own<zqUIPetListPnlState>();

    public const float CardStep = 113f;
    public static readonly Vector3 ShowModelAt = new(0, -163, -200);
    public const float TurnPerPixel = PetModelView.TurnPerPixel;
    /// <summary>The buttons the window binds in its code (the content lint reads them).</summary>
    public static readonly string[] BoundButtons = [P.Switch, P.InfoPro, P.ProWnd + "/" + P.ProClose,
        .. Enumerable.Range(0, 4).Select(k => P.TabPages[4] + "/" + zqUIPetCardEquip.ButtonPrefix + ConfigNumber.Text(k)), P.TabPages[5] + "/" + zqUIPetCardHunyin.Engrave];

    public GameObject? m_preWnd, m_EffectBg;
    [Find(P.Count0)] public GameObject? m_txtnum0;
    [Find(P.Count1)] public GameObject? m_txtnum1;
    [Find(P.AnmPanel)] public GameObject? m_panAnm;
    [Find("panAnm/")] public GameObject? txtRes, qualityIcon;
    [Find(P.AnmEffect)] public GameObject? m_effect1;
    [Find(P.CardTemplate)] public GameObject? m_PetCard;
    [Find] public GameObject? mypetpanel;
    [Find(P.ProWnd)] public GameObject? m_PetProWnd;
    [Find(P.ModelArea)] public GameObject? m_propModelLeft;
    [Find(P.PaintingNode)] public GameObject? m_petPaintingNode;
    [Find(P.PaintingNode + "/" + P.Painting)] public GameObject? m_petPainting;
    [Find(P.Switch)] public GameObject? m_switchButton;
    [Find(P.Reset)] public GameObject? m_resetButton;
    [Find(P.Rarity)] public GameObject? m_petQuality;
    [Find(P.ScoreBg)] public GameObject? m_zlBg;
    [Find(P.SkillRed)] public GameObject? m_redPoint_Skill_tab;
    public readonly GameObject?[] m_pages = new GameObject?[6];
    public readonly GameObject?[] m_nums = new GameObject?[6];
    public readonly MyHashTable petIconList = new();
    public readonly List<Vector3> petIconPosList = new();
    public int m_iBagType, viewCount = 5, m_selectIndex;
    public float itemOffet = 40f;
    public zqArrowBar? arrowBar;
    public SPetSmallClass? m_curPetData;
    public bool m_showMode;
    /// <summary>The fragment cards of the pets not owned yet, on the info page.</summary>
    public readonly List<zqUIPetCard> callCards = new();

    PetStrongShow? _show;
    bool _bound;

    static zqNewPetMgr? Store => zqNewPetMgr.Instance;
    public bool IsPropModelLeft => GameObject.Name == P.ModelArea;
    static zqUIPetListPnl? Main => zqUIPetControl.List?.GetComponent<zqUIPetListPnl>();

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    public PetStrongShow Show => _show ??= new PetStrongShow(Transform, () => m_panAnm, () => m_effect1, () => m_EffectBg, () => txtRes);

    /// <summary>Whether the summon layer or the property window is up (the Back key reads them).</summary>
    public bool SummonShown => m_panAnm is { ActiveSelf: true };
    public bool ProShown => m_PetProWnd is { ActiveSelf: true };

    protected override void Awake() => Bind();

    void Bind()
    {
        if (_bound || IsPropModelLeft) return;
        _bound = true;
        FindOnce();
        arrowBar ??= GameObject.GetComponentInChildren<zqArrowBar>(true);
        m_PetUpSuccessPnl ??= Find(PetGrowPaths.UpSuccess);
        m_PetBrSuccessPnl ??= Find(PetGrowPaths.BrSuccess);
        for (int i = 0; i < 6; i++)
        {
            m_pages[i] ??= Find(P.TabPages[i]);
            m_nums[i] ??= Find(P.ScoreDigits[i]);
        }
        m_PetCard?.SetActive(false);
        if (m_switchButton != null) UIEventListener.Get(m_switchButton).onClick = _ => SwitchShowMode();
        // The info page's own button opens the property window: its component binds it.
        if (m_pages[0] is { } info && info.GetComponent<zqUIPetCardInfo>() == null) info.AddComponent<zqUIPetCardInfo>();
        if (m_PetProWnd?.Transform.Find(P.ProClose)?.GameObject is { } close) UIEventListener.Get(close).onClick = _ => ShowPetProWnd(false, null);
    }

    readonly Listening _pets = new();

    // While shown, any change of the pets, their team or their fragments redraws the list; an opening reads the store as it is.
    protected override void OnDisable() => _pets.End();

    protected override void OnEnable()
    {
        if (IsPropModelLeft) return;
        if (Store is { } store) _pets.Hear(store.PetsChanged.By(c =>
        {
            // The war slots are the war panel's: the list shows the team as its notice tells it.
            if (c is not (PetsChange.WarSlot or PetsChange.WarSlots)) RefreshPetListPage();
        }), store.PetAnswered.By(a => { if (a.Kind == PetAnswerKind.Reset) UpdateInfoPanel(); }),
            store.StepAnswered.By(OnStepAnswered), store.PetSummoned.By(LoadPetModel), store.BookTakenOff.By(l => { l.Say(); UpdateInfoPanel(); }),
            store.SkillLearned.By(_ =>
            {
                OnPetSkillLevelUp();
                zqUIPetGrowPnl_1.PlaySkillLevelUp();
            }));
        Bind();
        zqUICharacter.Instance?.ShowFullScreenUI(true, GameObject);
        UpdateShowMode();
    }

    protected override void Update()
    {
        if (IsPropModelLeft) return;
        Show.Tick(Time.UnscaledDeltaTime);
        UpdateItemPosition();
    }

    // ---- the model area ------------------------------------------------------------------------

    void OnClick()
    {
        if (!IsPropModelLeft || zqUIPetControl.List == null || m_PetShowModel is not { IsAlive: true } m) return;
        zqConfDataMgr.OnModelClickRandomPlayAnm(new PetModelView(m));
        zqUICharacter.Instance?.PlayPetVoice((int)m_nPetTemplateID, false);
    }

    void OnDrag(Vector2 delta)
    {
        if (!IsPropModelLeft || m_PetShowModel is not { IsAlive: true } m) return;
        turned += PetModelView.Turn(m, delta.X);
    }

    /// <summary>Degrees the model was turned by drags.</summary>
    public float turned;

    // ---- opening and refreshing ----------------------------------------------------------------

    public void ActivePetListPnl(GameObject? pre, int tid, int tab)
    {
        Bind();
        m_preWnd = pre;
        m_iBagType = 0;
        m_iNowSelectID = 0;
        OnActivePnlSetRadioButton();
        RefreshPetListPage();
        ResetDragPnlPos();
        OnCloseEffectPanel();
        DestoryEffectBgCopy();
        zqUICharacter.Instance?.PlayAudio(P.ListSound, 1f, 0);
        Show.ClearVoice();
        if (tid >= 1 && Store?.GetPetSmallClassByTemplateID((uint)tid) is { } row) OnSelectOneCard(row, true);
        ShowTab(tab);
    }

    /// <summary>The radio buttons among the window's active children, in hierarchy order.</summary>
    List<zqRadioButton> ActiveRadios() => GameObject.GetComponentsInChildren<zqRadioButton>().ToList();

    void OnActivePnlSetRadioButton()
    {
        if (ActiveRadios().FirstOrDefault(r => r.GameObject.Name == P.JobRadios[0]) is { } all)
        {
            all.Active(true);
            zqUICharacter.Instance?.ActiceRadioBtn(all);
        }
    }

    /// <summary>The list's order: owned first, then the higher quality, then the higher template id.</summary>
    public static int PetBagSort(SPetSmallClass a, SPetSmallClass b) => zqNewPetMgr.PetBagSort(a, b, 0, true);

    /// <summary>The rows a filter lists: owned pets (of one base job when the filter is not 0), in the store's sorted order.</summary>
    public static List<SPetSmallClass> Listed(List<SPetSmallClass> rows, int bagType)
    {
        rows.Sort(PetBagSort);
        return rows.Where(r => (bagType == 0 || r.iBaseJob == bagType) && r.bIsCalled).ToList();
    }

    public void RefreshPetListPage()
    {
        if (m_PetCard == null || Store is not { } store) return;
        var rows = Listed(store.m_petBagList, m_iBagType);
        while (petIconList.Count < rows.Count) AddCard();
        var cards = Cards();
        int filled = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (i < rows.Count)
            {
                card.ReflashPetIconUI(rows[i]);
                card.GameObject.Name = "PetCard_HasCalled" + ConfigNumber.Text(filled++);
                if (i < zqUIPetControl.btns.Length) zqUIPetControl.btns[i] = P.CardPanel + "/" + card.GameObject.Name;
            }
            else
            {
                card.GameObject.Name = "PetCard_Disabled";
                card.ReflashPetIconUI(null);
            }
        }
        if (m_iBagType == 0)
        {
            int owned = rows.Count(r => r.bIsCalled);
            SetText(m_txtnum0, ConfigNumber.Text(owned));
            // Every listed row is owned, so "listed minus owned" would always read 0 beside the
            // unowned kinds' cards: count the kinds the page shows as not owned.
            SetText(m_txtnum1, ConfigNumber.Text(store.m_petBagList.Count(r => !r.bIsCalled)));
        }
        var again = m_curPetData ?? (rows.Count > 0 ? rows[0] : null);
        if (again != null) OnSelectOneCard(again, true);
        RefreshCallCards();
    }

    /// <summary>The tutorial's pet: 301 for the warrior and the minister, else 102.</summary>
    public static uint GuidePetTemplate(Protocol.HeaderProto.ERoleJob job) => job is Protocol.HeaderProto.ERoleJob.ROLE_JOB_Warrior or Protocol.HeaderProto.ERoleJob.ROLE_JOB_Minister ? 301u : 102u;

    /// <summary>
    /// The tutorial's order of the list: the guide pet's card first, named "PetCard_HasCalled0" and
    /// selected, then the other listed pets; the counts and the shortcut names stay as they are.
    /// </summary>
    public void ReflashPetListForLearnning()
    {
        if (m_PetCard == null || Store is not { } store) return;
        var rows = Listed(store.m_petBagList, m_iBagType);
        while (petIconList.Count < rows.Count) AddCard();
        var job = zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is { } hero ? hero.GetJob() : default;
        uint guide = GuidePetTemplate(job);
        var first = rows.Find(r => r.iTemplateID == guide);
        var ordered = first == null ? rows : [first, .. rows.Where(r => !ReferenceEquals(r, first))];
        var cards = Cards();
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            if (i < ordered.Count)
            {
                card.ReflashPetIconUI(ordered[i]);
                // One number per card: the guide's hole looks its card up by this name.
                card.GameObject.Name = "PetCard_HasCalled" + ConfigNumber.Text(i);
            }
            else
            {
                card.GameObject.Name = "PetCard_Disabled";
                card.ReflashPetIconUI(null);
            }
        }
        if (first != null) OnSelectOneCard(first, true);
        ResetDragPnlPos();
    }

    public List<zqUIPetNewCard> Cards() => petIconList.tab.Values.OfType<zqUIPetNewCard>().ToList();

    void AddCard()
    {
        var template = m_PetCard!;
        int n = petIconList.Count;
        var go = EngineObject.Instantiate(template, template.Transform.Parent);
        go.Name = "PetCard" + ConfigNumber.Text(n);
        go.Transform.LocalPosition = template.Transform.LocalPosition;
        go.Transform.LocalScale = template.Transform.LocalScale;
        go.SetActive(true);
        go.Transform.SetSiblingIndex(Math.Max(0, go.Transform.GetSiblingIndex() - viewCount / 2));
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = p with { Y = p.Y - (viewCount / 2 + n) * CardStep };
        var card = go.GetComponent<zqUIPetNewCard>() ?? go.AddComponent<zqUIPetNewCard>();
        card.index = n;
        petIconList.Add(n, card);
        petIconPosList.Add(go.Transform.LocalPosition);
    }

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    static void SetSprite(GameObject? go, string name)
    {
        if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = name;
    }

    public void OnSelectOneCard(SPetSmallClass row, bool move)
    {
        m_curPetData = row;
        s_curPetuuDBID = row.uuPetDBID;
        UpdateInfoPanel();
        UpdateCardInfo(row);
        foreach (var c in Cards()) c.SetSelect(c.m_iTemplateID == row.iTemplateID);
    }

    public void ShowTab(int index)
    {
        m_selectIndex = index;
        for (int i = 0; i < 6; i++) m_pages[i]?.SetActive(i == index);
        // The six tab buttons come first among the window's radio buttons; the job filters after them keep their state.
        var radios = ActiveRadios();
        for (int i = 0; i < radios.Count && i < m_pages.Length; i++) radios[i].Active(i == index);
        UpdateInfoPanel();
    }

    /// <summary>
    /// The shown page's fill, the reset button and the skill tab's red point.
    /// </summary>
    public void UpdateInfoPanel()
    {
        if (m_curPetData is not { } row) return;
        if (m_selectIndex == 0 && m_pages[0] is { } page)
        {
            (page.GetComponent<zqUIPetCardInfo>() ?? page.AddComponent<zqUIPetCardInfo>()).SetData(row);
            if (Store?.GetPetInfo(row.uuPetDBID) is { } pet) SetText(Find(P.InfoDesc), UIMarkup.Escape(pet.Desc));
        }
        if (m_selectIndex == 1 && m_pages[1] is { } level && row.bIsCalled)
            (level.GetComponent<zqUIPetCardLevelup>() ?? level.AddComponent<zqUIPetCardLevelup>()).SetData(row);
        if (m_selectIndex == 2 && m_pages[2] is { } strong && row.bIsCalled)
            (strong.GetComponent<zqUIPetCardStrong>() ?? strong.AddComponent<zqUIPetCardStrong>()).SetData(row);
        if (m_selectIndex == 3 && m_pages[3] is { } skills && row.bIsCalled) SkillPage(skills).SetData(row);
        if (m_selectIndex == 4 && m_pages[4] is { } equip && row.bIsCalled)
            (equip.GetComponent<zqUIPetCardEquip>() ?? equip.AddComponent<zqUIPetCardEquip>()).SetData(row);
        if (m_selectIndex == 5 && m_pages[5] is { } books && row.bIsCalled)
            (books.GetComponent<zqUIPetCardHunyin>() ?? books.AddComponent<zqUIPetCardHunyin>()).SetData(row);
        UpdateResetPetButton(row);
        RefreshRetSkillUpRedPoint(row);
    }

    /// <summary>A reset gives back the evolve steps: only an evolved pet that was never reborn has one.</summary>
    void UpdateResetPetButton(SPetSmallClass row) => m_resetButton?.SetActive(row.iJinhua >= 1 && row.m_ReBornLevel < 1);

    void RefreshRetSkillUpRedPoint(SPetSmallClass row) => m_redPoint_Skill_tab?.SetActive(Store?.IsPetHasSkillUp(row.uuPetDBID) == true);

    /// <summary>The selection's painting, show model and rarity with score.</summary>
    void UpdateCardInfo(SPetSmallClass row)
    {
        LoadPetPainting(row);
        LoadPetShowModel(row);
        UpdatePetInfoView(row);
    }

    public const int CallCardsPerRow = 5, CallCardStepX = 100, CallCardStepY = 128;

    /// <summary>One fragment card per pet not owned yet, with its fragment count; cards are kept and reused.</summary>
    void RefreshCallCards()
    {
        if (Find(P.CallCard) is not { } template || Store is not { } store) return;
        template.SetActive(false);
        var rows = store.m_petBagList.Where(r => !r.bIsCalled).ToList();
        while (callCards.Count < rows.Count)
        {
            var go = EngineObject.Instantiate(template, template.Transform.Parent);
            go.Name = "PetCard_Call" + ConfigNumber.Text(callCards.Count);
            // Five to a row: two rows stay between the list's caption and the buttons under it.
            go.Transform.LocalPosition = template.Transform.LocalPosition + new Vector3(callCards.Count % CallCardsPerRow * CallCardStepX, -(callCards.Count / CallCardsPerRow) * CallCardStepY, 0);
            callCards.Add(go.GetComponent<zqUIPetCard>() ?? go.AddComponent<zqUIPetCard>());
        }
        for (int i = 0; i < callCards.Count; i++) callCards[i].Show(i < rows.Count ? rows[i] : null);
    }

    // ---- painting, model and info view ---------------------------------------------------------

    void LoadPetPainting(SPetSmallClass row)
    {
        m_petPainting?.SetActive(false);
        if (zqConfDataMgr.Instance.GetPetTemplate(row.iTemplateID) is not { } t)
        {
            zqUILoading.ActiveSmallLoadingUI(false, 60);
            return;
        }
        var pet = Store?.GetPetInfo(row.uuPetDBID) ?? t;
        string name = pet.GetPetTachieByReBornLevel();
        if (name.Length == 0) return;
        zqResourceMgr.Instance.LoadResourceFast(P.PaintingFolder + name + ".png", OnPainting, new ResLoadParams(), typeof(Texture));
    }

    void OnPainting(ResLoadParams? bag, object? asset)
    {
        if (asset is not Texture tex || m_petPainting?.GetComponent<UITexture>() is not { } w) return;
        w.Texture = tex;
        m_petPainting.SetActive(true);
    }

    void LoadPetShowModel(SPetSmallClass row)
    {
        if (PetModelView.BeginLoad(row.iTemplateID, DestroyPetShowModel) is not { } t) return;
        m_nPetTemplateID = row.iTemplateID;
        var pet = Store?.GetPetInfo(row.uuPetDBID) ?? t;
        var bag = new ResLoadParams { pos_x = ShowModelAt.X, pos_y = ShowModelAt.Y, pos_z = ShowModelAt.Z };
        zqResourceMgr.Instance.LoadResourceFast(PetStrongShow.UiModelPath(pet.GetPetResByReBornLevel()), OnShowModel, bag, typeof(GameObject));
    }

    void OnShowModel(ResLoadParams? bag, object? asset)
    {
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        if (asset is not Prefab prefab || bag == null || m_propModelLeft == null) return;
        // The latest arrival wins: a model still shown is replaced.
        DestroyPetShowModel();
        var go = PetModelView.PlaceInWindow(prefab, m_propModelLeft.Transform, P.ShowModelName, new Vector3(bag.pos_x, bag.pos_y, bag.pos_z));
        m_PetShowModel = go;
        // The property window and the success panels cover the model: a model arriving under them stays hidden.
        if (Covered) go.SetActive(false);
    }

    public static void DestroyPetShowModel()
    {
        if (m_PetShowModel is { IsAlive: true } m) EngineObject.Destroy(m);
        m_PetShowModel = null;
    }

    public GameObject? GetPetShowModel() => m_PetShowModel;

    /// <summary>The rarity label's sprite by quality.</summary>
    public static string RaritySprite(int quality) => quality switch
    {
        <= 3 => "r_text", 4 => "sr_text", 5 => "ssr_text", 6 => "sp_text", 7 => "ur_text", _ => "surG_text",
    };

    void UpdatePetInfoView(SPetSmallClass row)
    {
        if (zqConfDataMgr.Instance.GetPetTemplate(row.iTemplateID) is not { } t)
        {
            m_petQuality?.SetActive(false);
            m_zlBg?.SetActive(false);
            return;
        }
        m_petQuality?.SetActive(true);
        m_zlBg?.SetActive(true);
        if (m_petQuality?.GetComponent<UISprite>() is { } q)
        {
            q.SpriteName = RaritySprite(t.Quality);
            q.MakePixelPerfect();
            m_petQuality.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        }
        SetPetPowerValue(zqConfDataMgr.GetPetScore(row.uuPetDBID));
    }

    /// <summary>The score's digits, most significant on num5 (the places' positions are the asset's).</summary>
    public void SetPetPowerValue(int value) => zqUIPetZlNumber.Digits(m_nums, value);

    public void SwitchShowMode()
    {
        m_showMode = !m_showMode;
        UpdateShowMode();
    }

    void UpdateShowMode()
    {
        if (m_switchButton == null) return;
        m_propModelLeft?.SetActive(m_showMode);
        m_petPaintingNode?.SetActive(!m_showMode);
        // A model loaded while its area was hidden builds its body on the area's first showing: it joins the interface layer then.
        if (m_showMode && m_PetShowModel is { IsAlive: true } model) model.SetLayerRecursively(P.UiLayer);
        if (m_switchButton.Transform.Find(P.Slider) is { } slider) slider.LocalPosition = new Vector3(m_showMode ? 35 : -35, 0, 0);
        var on = Color.FromBytes(255, 247, 223, 255);
        var off = Color.FromBytes(147, 147, 145, 255);
        if (m_switchButton.Transform.Find(P.Word1)?.GameObject.GetComponent<UILabel>() is { } w1) w1.Color = m_showMode ? off : on;
        if (m_switchButton.Transform.Find(P.Word2)?.GameObject.GetComponent<UILabel>() is { } w2) w2.Color = m_showMode ? on : off;
    }

    // ---- card positions ------------------------------------------------------------------------

    /// <summary>The card the list centres on: (viewCount + 1) / 2, moved along by the scroll bar when more cards than fit.</summary>
    public static float GetCenterNum(int viewCount, int cards, float barValue)
    {
        float c0 = (viewCount + 1) / 2;
        return cards > viewCount ? c0 + (cards - viewCount) * Math.Clamp(barValue, 0f, 1f) : c0;
    }

    /// <summary>How far sideways card i sits: |i − c + 1| over half the view, at most 1, times the offset.</summary>
    public static float ShiftOf(int i, float center, int viewCount, float offset) =>
        Math.Min(1f, MathF.Abs(i - center + 1) / ((viewCount + 1) / 2)) * offset;

    void UpdateItemPosition()
    {
        if (arrowBar == null) return;
        var cards = Cards();
        float c = GetCenterNum(viewCount, cards.Count, arrowBar.value);
        for (int i = 0; i < cards.Count && i < petIconPosList.Count; i++)
        {
            var p = petIconPosList[i];
            cards[i].Transform.LocalPosition = new Vector3(p.X + ShiftOf(i, c, viewCount, itemOffet), p.Y, p.Z);
        }
    }

    public void ResetDragPnlPos() => mypetpanel?.GetComponent<UIScrollView>()?.ResetPosition();

    public void DestoryAllPetCard()
    {
        foreach (var c in Cards()) EngineObject.Destroy(c.GameObject);
        petIconList.Clear();
        petIconPosList.Clear();
        CommonMemmory.ClearResource();
    }

    // ---- the property window and the summon show -----------------------------------------------

    public void ShowPetProWnd(bool show, SPetSmallClass? row)
    {
        if (m_PetProWnd == null) return;
        m_PetProWnd.SetActive(show);
        if (m_PetShowModel is { IsAlive: true } m) m.SetActive(!Covered);
        if (show && row != null) m_PetProWnd.GetComponent<zqUIPetProWnd>()?.SetData(row);
    }

    public void LoadPetModel(uint tid)
    {
        if (tid != 0 && zqConfDataMgr.Instance.GetPetTemplate(tid) is { } t) SetSprite(qualityIcon, zqNewPetMgr.GetPetQuialtyIcon(t.Quality));
        Show.LoadPetModel(tid);
    }

    public void OnCloseEffectPanel() => Show.Close();

    public void DestoryEffectBgCopy() => Show.DestoryEffectBgCopy();
}
