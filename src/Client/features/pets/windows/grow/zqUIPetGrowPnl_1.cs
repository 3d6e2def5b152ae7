using G = ZQ.PetGrowPaths;

namespace ZQ;

/// <summary>
/// The growth panel of one owned pet: the frame every tab page shares (the left column, the model,
/// the six tabs, the properties page) with the strengthen and level-up pages in their own files.
/// One instance sits on the window root; a second on "propModelLeft" only turns and taps the
/// model, which is why the model and its template are class-wide.
///
/// The skills, equipment and soul-mark pages plug in through the partial hooks below, each page in
/// its own file (<c>zqUIPetGrowPnl_1.Skills.cs</c>, <c>.Equip.cs</c>, <c>.Books.cs</c>): a hook that a
/// page does not implement is simply not called.
/// </summary>
public sealed partial class zqUIPetGrowPnl_1 : WidgetBehaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIPetGrowPnl_1State S => ClientLife.Current.Own<zqUIPetGrowPnl_1State>();


    public const float EXP_MOVE_MAX_TIME = 0.5f;

    public ulong m_uuDBID = zqPetProperty.EmptyId;
    public zqPetProperty? m_PetInfo, m_PetRealProp;
    public GameObject? m_picJob, m_lbName, m_picCz, m_picQuality, m_QualityFrame, m_ShowReBornLevel, m_PetTrainBtn, m_PetReBornBtn;
    [Find(G.ModelArea)] public GameObject? m_propModelLeft;
    public GameObject? m_lbLevel2, m_lbAttack2, m_lbDef2, m_lbHp2, m_lbDesc2;
    [Find(G.Power)] public GameObject? m_zlBg;
    public readonly GameObject?[] m_pstars = new GameObject?[6];
    public readonly GameObject?[] m_nums = new GameObject?[6];
    /// <summary>The six pages by tab index: strengthen, level-up, skills, equipment, soul marks, properties.</summary>
    public readonly GameObject?[] m_pages = new GameObject?[6];
    public GameObject? m_panStrong => m_pages[G.StrongTab];
    public GameObject? m_panLevelup => m_pages[G.LevelTab];
    public GameObject? m_panSkill => m_pages[G.SkillTab];
    public GameObject? m_panEquip => m_pages[G.EquipTab];
    public GameObject? m_panHy => m_pages[G.BookTab];
    public GameObject? m_panSx => m_pages[G.PropTab];
    public GameObject? m_PetUpSuccessPnl, m_PetBrSuccessPnl, spReBornRedPoint, m_preWnd;
    [Find("PopwndFrame/")] public GameObject? frameLeft;
    [Find] public GameObject? panHyBag;
    public GameObject? m_lb0_1, m_lb2_1, m_lb9_1, m_lb1_10, m_lb1_11;
    public readonly GameObject?[] m_propLines = new GameObject?[G.PropLines.Length];
    public bool m_bInitGUI;
    /// <summary>The tab shown last (the dump and the tests read it).</summary>
    public int m_iCurTab = -1;

    /// <summary>Model loads asked for so far: a load answers only while it is still the latest one.</summary>
    public int m_modelRequest;
    /// <summary>Model loads that arrived too late and were destroyed (the tests read it).</summary>
    public int m_staleModels;

    public bool IsPropModelLeft => GameObject.Name == G.ModelArea;
    static zqNewPetMgr? Store => zqNewPetMgr.Instance;
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.Instance;

    /// <summary>The live panel on the window root, when the window is loaded.</summary>
    public static zqUIPetGrowPnl_1? Panel => zqUIPetControl.Grow?.GetComponent<zqUIPetGrowPnl_1>();

    // ---- the tab pages' hooks (each page's own file implements its own) -------------------------

    /// <summary>Child lookups of the skills, equipment and soul-mark pages, once per panel.</summary>
    partial void InitSkillPage();
    partial void InitEquipPage();
    partial void InitBookPage();
    /// <summary>The opening's redraws of the pages, in the opening's order (worn slots before the properties).</summary>
    partial void ReflashPetEquipData();
    partial void ReflashSkillPage(bool reset);
    partial void ReflashEquipPage();
    partial void ReflashBookPage();
    /// <summary>The pages' effect copies go when the panel opens again.</summary>
    partial void DestroyPageEffects();
    /// <summary>The pages' per-frame animations (after the experience and break animations).</summary>
    partial void UpdateSkillEffect(float dt);
    partial void UpdatePetBookPushEffect(float dt);
    /// <summary>Every tab switch stops the soul-mark push and resets the soul-mark bag's scroll.</summary>
    partial void StopPetBookPushEffect();
    partial void ResetPetBag();
    /// <summary>The skill tab's red points, after the tab is shown.</summary>
    partial void RefreshRetSkillUpRedPoint();
    /// <summary>A pet-change notice redraws the pages after the frame.</summary>
    partial void OnPetChangedPages();
    partial void OnPetChangedEquip();
    /// <summary>A skill icon's click selects its slot on the skills page (which redraws itself).</summary>
    partial void OnSkillSlotSelected(int slot);

    public void SelectSkillSlot(int slot) => OnSkillSlotSelected(slot);

    /// <summary>The worn-equipment bonus of an item property index (0 until the equipment page adds it).</summary>
    partial void AddPetEquipProp(int index, ref int bonus);

    /// <summary>The worn-equipment bonus of an item property index, over the pet's worn slots.</summary>
    public int GetPetEquipPropByIndex(int index)
    {
        int bonus = 0;
        AddPetEquipProp(index, ref bonus);
        return bonus;
    }

    // ---- lookups -------------------------------------------------------------------------------

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    protected override void Awake()
    {
        if (IsPropModelLeft) return;
        InitGUI();
        WndAniCB.ShowHooks[G.GrowClone] = _ => Panel?.LoadPetModel();
        WndAniCB.HideHooks[G.GrowClone] = _ => Panel?.OnHidden();
    }

    bool _chooseReset;

    readonly Listening _store = new();

    // While shown, the record of the pet it shows redraws it, the pet bag's changes its equipment red
    // points, a step it asked plays its success, a book taken off redraws the books and a learned
    // skill level its pet; an opening reads the store.
    protected override void OnDisable() => _store.End();

    protected override void OnEnable()
    {
        if (IsPropModelLeft) return;
        if (Store is { } store)
            _store.Hear(store.PetRecordCame.By(pet => { if (pet == m_uuDBID) OnPetChanged(); }), store.PetBagChanged.By(_ => ReflashEquipRedPoint()),
                store.StepAnswered.By(OnStepAnswered), store.BookTakenOff.By(OnBookTakenOff), store.SkillLearned.By(OnSkillLearned));
        if (_chooseReset) return;
        // The first activation picks one potion a feed.
        _chooseReset = true;
        OnClickChooseButton(1);
    }

    /// <summary>The one-time child lookups (again when the left frame is lost).</summary>
    public void InitGUI()
    {
        if (m_bInitGUI && frameLeft is { IsAlive: true }) return;
        FindOnce();
        for (int i = 0; i < 6; i++) m_pages[i] = Find(G.Pages[i]);
        m_picJob = Find(G.Job); m_picCz = Find(G.WarMark); m_picQuality = Find(G.Quality); m_QualityFrame = Find(G.QualityFrame); m_lbName = Find(G.Name);
        m_pstars[0] = Find(G.Stars);
        for (int i = 1; i < 5; i++) m_pstars[i] = Find(G.StarRow + "/pstar" + ConfigNumber.Text(i));
        m_pstars[5] = m_pstars[0]?.Transform.Find("pstar5")?.GameObject;
        for (int i = 0; i < 6; i++) m_nums[i] = Find(G.Power + "/num" + ConfigNumber.Text(i));
        m_lbLevel2 = Find(G.Level); m_lbAttack2 = Find(G.Attack); m_lbDef2 = Find(G.Def); m_lbHp2 = Find(G.Hp); m_lbDesc2 = Find(G.Desc);
        spReBornRedPoint = Find(G.ReBornRed); m_ShowReBornLevel = Find(G.ReBornLevel); m_PetTrainBtn = Find(G.TrainButton); m_PetReBornBtn = Find(G.ReBornButton);
        m_PetUpSuccessPnl = Find(G.UpSuccess); m_PetBrSuccessPnl = Find(G.BrSuccess);
        m_lb0_1 = Find("panSx/lb0_1"); m_lb2_1 = Find("panSx/lb2_1"); m_lb9_1 = Find("panSx/lb9_1");
        for (int i = 0; i < G.PropLines.Length; i++) m_propLines[i] = Find("panSx/" + G.PropLines[i].Label);
        // The defence row of the properties page never shows.
        m_propLines[1] = Find("panSx/lb3_1/lb3_1");
        Find("panSx/lb3_1")?.SetActive(false);
        m_lb1_10 = Find("panSx/lb1_10/lb1_10"); m_lb1_11 = Find("panSx/lb1_11/lb1_11");
        InitLevelPage();
        InitStrongPage();
        InitSkillPage();
        InitEquipPage();
        InitBookPage();
        m_bInitGUI = true;
    }

    // ---- opening -------------------------------------------------------------------------------

    /// <summary>Fills the whole panel for a pet and shows a tab; the order matters (worn slots, then properties, then the left column).</summary>
    public void ActivePetGrowPnl(GameObject? preWnd, ulong uuDBID, int tab)
    {
        m_preWnd = preWnd;
        m_uuDBID = uuDBID;
        ResetAnimations();
        m_PetInfo = null;
        InitGUI();
        DestroyPageEffects();
        DestroyPetModel();
        FindPetInfoData();
        InitPetPropertyObject();
        ReflashPetEquipData();
        ReflashPetPropertyUI();
        ReflashPetLeftUI();
        ReflashStrongUI();
        SetPetTupoDesc(true);
        ReflashLevelUpUI();
        ReflashSkillPage(true);
        ReflashEquipPage();
        ReflashBookPage();
        PropUIShow(tab);
        RefreshRetSkillUpRedPoint();
    }

    public void FindPetInfoData() => m_PetInfo = zqPetProperty.IsValidId(m_uuDBID) ? Store?.GetPetInfo(m_uuDBID) : null;

    /// <summary>The hidden actor whose buffed copy of the record is the pet's effective property set.</summary>
    public zqPetPropertyActor? m_Pet_Property_Prefab_Copy;

    /// <summary>A new property actor (the old one goes), then its values.</summary>
    public void InitPetPropertyObject()
    {
        m_Pet_Property_Prefab_Copy = zqPetPropertyActor.Renew(m_Pet_Property_Prefab_Copy, Transform, G.PropertyObject);
        ReflashPetPropertyValue();
    }

    /// <summary>The record with its worn pieces', books' and open skills' buffs added.</summary>
    public zqPetProperty? ReflashPetPropertyValue()
    {
        if (m_Pet_Property_Prefab_Copy is not { IsAlive: true } actor) return null;
        m_PetRealProp = actor.Compute(m_PetInfo);
        return m_PetRealProp;
    }

    // ---- tabs ----------------------------------------------------------------------------------

    /// <summary>Shows a tab's page and hides the other five; the soul-mark tab hides the model, the left frame and its buttons.</summary>
    public void PropUIShow(int index)
    {
        if (m_PetModel is { IsAlive: true } model) model.SetActive(true);
        if (index is >= 0 and < 6)
        {
            m_iCurTab = index;
            bool book = index == G.BookTab;
            for (int i = 0; i < 6; i++) m_pages[i]?.SetActive(i == index);
            frameLeft?.SetActive(!book);
            panHyBag?.SetActive(book);
            m_PetUpSuccessPnl?.SetActive(false);
            m_PetBrSuccessPnl?.SetActive(false);
            ShowLeftBtns(!book);
            if (book) SetPetModelVisible(false);
            if (index == G.StrongTab) ResetDescPosition();
            foreach (var r in GameObject.GetComponentsInChildren<zqRadioButton>(true))
            {
                if (r.GameObject.Name != G.TabButtons[index]) continue;
                r.Active(true);
                Ui?.ActiceRadioBtn(r);
            }
        }
        StopPetBookPushEffect();
        ResetPetBag();
    }

    public void ShowLeftBtns(bool show)
    {
        if (show) ReflashPetReBornLevelInfo();
        else m_ShowReBornLevel?.SetActive(false);
        m_PetTrainBtn?.SetActive(show);
        m_PetReBornBtn?.SetActive(show);
    }

    public bool IsPetLevelupPanelShowed() => m_panLevelup is { ActiveSelf: true };

    // ---- the left column -----------------------------------------------------------------------

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    static void SetSprite(GameObject? go, string name)
    {
        if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = name;
    }

    static string N(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The job sprite of a base job (1 to 4); any other hides it.</summary>
    public static string? JobSprite(int job) => job switch { 1 => "zzs", 2 => "zfs", 3 => "zyx", 4 => "zms", _ => null };

    /// <summary>The war-team mark of a war slot: "cz" for slots 0 and 1, "cz2" for 2 and 3, none otherwise.</summary>
    public static string? WarMarkSprite(int slot) => slot switch { 0 or 1 => "cz", 2 or 3 => "cz2", _ => null };

    /// <summary>The attack value of a property set: the maximum when below the minimum, else the truncated mean.</summary>
    public static int AttackValue(int min, int max) => max < min ? max : (int)(((long)min + max) / 2);

    public int GetPetAtkValue() => m_PetRealProp is { } p ? AttackValue(p.AtkDmgMin, p.AtkDmgMax) : m_PetInfo is { } r ? AttackValue(r.AtkDmgMin, r.AtkDmgMax) : 0;

    public void ReflashPetLeftUI()
    {
        if (m_PetInfo is not { } r) return;
        if (m_picJob != null)
        {
            string? job = JobSprite(r.BaseJob);
            if (job != null) SetSprite(m_picJob, job);
            m_picJob.SetActive(job != null);
        }
        if (m_picCz != null)
        {
            m_picCz.SetActive(false);
            if (WarMarkSprite(Store?.GetIsInBattleTeam(m_uuDBID) ?? 99) is { } mark)
            {
                SetSprite(m_picCz, mark);
                m_picCz.SetActive(true);
            }
        }
        SetSprite(m_picQuality, zqNewPetMgr.GetPetQuialtyIcon(r.Quality));
        m_QualityFrame?.SetActive(false);
        OnPetUpChange();
        if (m_PetRealProp is { } p)
        {
            Roll(m_lbLevel2, p.Level, "Lv.");
            Roll(m_lbAttack2, GetPetAtkValue(), "");
            Roll(m_lbDef2, p.Def, "");
            Roll(m_lbHp2, p.MaxHP, "");
            SetText(m_lbDesc2, UIMarkup.Escape(p.Desc));
        }
        ReflashPetReBornBtnRedPoint();
        ReflashPetReBornLevelInfo();
    }

    internal static void Roll(GameObject? label, int value, string head)
    {
        SetText(label, head + N(value));
        label?.GetComponent<zqUILabelNumRoll>()?.AnmInit(value, head);
    }

    /// <summary>Name with its plus count after a rebirth, the star row and where it stands, the power digits.</summary>
    public void OnPetUpChange()
    {
        if (m_PetInfo is not { } r) return;
        if (m_lbName?.GetComponent<UILabel>() is { } name)
        {
            zqNewPetMgr.SetLabelColorByAbility(r.Ability, name);
            name.Text = zqUIPetCardStrong.WithPlus(UIMarkup.Escape(r.Name), r.Up, r.m_ReBornLevel);
        }
        SetPetStar(r.Ability, r.Up, r.Quality, r.m_ReBornLevel);
        if (m_pstars[0] is { } p0)
        {
            var p = p0.Transform.LocalPosition;
            p0.Transform.LocalPosition = new Vector3(r.m_ReBornLevel < 1 ? 100 : 85, p.Y, 0);
        }
        m_zlBg?.SetActive(true);
        SetPetPowerValue(zqConfDataMgr.GetPetScore(m_uuDBID));
    }

    public void SetPetPowerValue(int value) => zqUIPetZlNumber.Digits(m_nums, value);

    /// <summary>
    /// The growth-panel star row: star5 only after a rebirth; the rank's stars "x2", the rest
    /// "Fstar0"; the evolve steps inside the rank, from the left, "x1".
    /// </summary>
    public void SetPetStar(int star, int up, int quality, int rebirth) => DrawStars(m_pstars, star, up, rebirth);

    public static void DrawStars(GameObject?[] stars, int star, int up, int rebirth)
    {
        if (stars.Length != 6 || stars.Any(s => s == null)) return;
        stars[5]!.SetActive(rebirth > 0);
        if (star < 1)
        {
            foreach (var s in stars) SetSprite(s, "Fstar0");
            return;
        }
        for (int i = 0; i < 6; i++) SetSprite(stars[i], i < star ? "x2" : "Fstar0");
        int k = up - star * (star - 1) / 2;
        for (int i = 0; i < Math.Min(k, 6); i++) SetSprite(stars[i], "x1");
    }

    /// <summary>The left numbers roll up to the record's (a lower value keeps what is shown).</summary>
    public void LeftUINumberRoll()
    {
        if (m_PetInfo is not { } r) return;
        m_lbLevel2?.GetComponent<zqUILabelNumRoll>()?.Set(r.Level);
        m_lbAttack2?.GetComponent<zqUILabelNumRoll>()?.Set(GetPetAtkValue());
        m_lbDef2?.GetComponent<zqUILabelNumRoll>()?.Set(r.Def);
        m_lbHp2?.GetComponent<zqUILabelNumRoll>()?.Set(r.MaxHP);
    }

    public void ReflashPetReBornLevelInfo()
    {
        if (m_ShowReBornLevel == null) return;
        if (Store?.GetPetPropertyFromDBID(m_uuDBID) is not { } r || Store?.IsPetTIDInReBornTable((int)r.TemplateID) != true)
        {
            m_ShowReBornLevel.SetActive(false);
            return;
        }
        m_ShowReBornLevel.SetActive(r.m_ReBornLevel >= 1 && panHyBag is not { ActiveInHierarchy: true });
        SetSprite(m_ShowReBornLevel.Transform.Find("num")?.GameObject, "LuoMaShuZi" + N(r.m_ReBornLevel));
    }

    public void ReflashPetReBornBtnRedPoint()
    {
        string reason = string.Empty;
        spReBornRedPoint?.SetActive(Store?.IsPetCanReBorn(m_uuDBID, ref reason) == true);
    }

    // ---- the properties page -------------------------------------------------------------------

    /// <summary>A property line: the own value, then the green bonus of equipment and buffs when there is one.</summary>
    public static string BonusLine(int effective, int bonus) =>
        bonus < 1 ? N(effective) : N(effective - bonus) + "[00ff00]+" + N(bonus);

    /// <summary>The stun line, in hundredths of a percent shown as whole percents.</summary>
    public static string StunLine(int effective, int bonus) =>
        bonus < 1 ? N(effective / 100) + "%" : N((effective - bonus) / 100) + "%[00ff00]+" + N(bonus / 100) + "%";

    internal static int Prop(zqActorProperty p, int index) => index switch
    {
        5 => p.MaxHP, 11 => p.Def, 21 => p.Hit, 22 => p.Dodge, 23 => p.Cri, 24 => p.Flex, 20 => p.Pierce, 25 => p.CriDmg, 26 => p.CriDmgDef,
        36 => p.AttSpeed, 37 => p.MoveSpeed, 17 => p.FireDef, 16 => p.IceDef, 19 => p.ThunderDef, 18 => p.PoisonDef, _ => 0,
    };

    public void ReflashPetPropertyUI()
    {
        if (m_PetRealProp is not { } p || m_PetInfo is not { } r) return;
        SetText(m_lb0_1, "Lv." + N(p.Level));
        for (int i = 0; i < G.PropLines.Length; i++)
        {
            int index = G.PropLines[i].Index;
            SetText(m_propLines[i], BonusLine(Prop(p, index), GetPetEquipPropByIndex(index) + Prop(p, index) - Prop(r, index)));
        }
        int baseAtk = AttackValue(r.AtkDmgMin - GetPetEquipPropByIndex(9), r.AtkDmgMax - GetPetEquipPropByIndex(10)), atk = GetPetAtkValue();
        SetText(m_lb2_1, baseAtk < atk ? N(baseAtk) + "[00ff00]+" + N(atk - baseAtk) : N(atk));
        SetText(m_lb9_1, StunLine(p.StunModify, GetPetEquipPropByIndex(77) + p.StunModify - r.StunModify));
        SetText(m_lb1_10, N(p.PVPROLE));
        SetText(m_lb1_11, N(p.PVPPET));
    }

    // ---- the model -----------------------------------------------------------------------------

    /// <summary>
    /// Asks for the pet's window model. Each ask gets a number; only the latest ask's answer is
    /// shown, so a slow load for an earlier pet, or one that lands after the window closed, is
    /// destroyed instead of standing beside the current model.
    /// </summary>
    public void LoadPetModel()
    {
        if (!zqPetProperty.IsValidId(m_uuDBID)) return;
        m_PetInfo ??= Store?.GetPetInfo(m_uuDBID);
        if (m_PetInfo is not { } r) return;
        m_nPetTemplateID = r.TemplateID;
        DestroyPetModel();
        int request = ++m_modelRequest;
        var at = zqUIPetListPnl.ShowModelAt;
        zqResourceMgr.Instance.LoadResourceFast(PetStrongShow.UiModelPath(r.GetPetResByReBornLevel()), OnPetLoadModel,
            new ResLoadParams { pos_x = at.X, pos_y = at.Y, pos_z = at.Z, userdata0 = request }, typeof(GameObject));
    }

    public void OnPetLoadModel(ResLoadParams? bag, object? asset)
    {
        if (asset is not Prefab prefab || bag == null) return;
        if (bag.userdata0 is not int request || request != m_modelRequest || !GameObject.ActiveInHierarchy || m_propModelLeft == null)
        {
            // The asset itself is shared; nothing of this late answer is placed.
            m_staleModels++;
            CommonMemmory.ClearResource();
            return;
        }
        DestroyPetModel();
        var go = PetModelView.PlaceInWindow(prefab, m_propModelLeft.Transform, G.ModelName, new Vector3(bag.pos_x, bag.pos_y, bag.pos_z));
        m_PetModel = go;
        if (m_panHy is { ActiveSelf: true }) go.SetActive(false);
    }

    public void SetPetModelVisible(bool show)
    {
        if (m_panHy is { ActiveSelf: true }) show = false;
        if (m_PetModel is { IsAlive: true } m) m.SetActive(show);
    }

    public void DestroyPetModel()
    {
        bool any = false;
        if (m_PetModel is { IsAlive: true } m) { EngineObject.Destroy(m); any = true; }
        m_PetModel = null;
        if (DestroyLevelUpEffect()) any = true;
        if (any) CommonMemmory.ClearResource();
    }

    /// <summary>The hide's follow-up: the model goes, and a load still under way is outdated.</summary>
    void OnHidden()
    {
        m_modelRequest++;
        DestroyPetModel();
    }

    /// <summary>Degrees the model was turned by drags (the dump reads it from the root's panel).</summary>
    public float m_turned;

    void OnClick()
    {
        if (!IsPropModelLeft || Panel == null || m_PetModel is not { IsAlive: true } m) return;
        zqConfDataMgr.OnModelClickRandomPlayAnm(new PetModelView(m));
        Ui?.PlayPetVoice((int)m_nPetTemplateID, false);
    }

    void OnDrag(Vector2 delta)
    {
        if (!IsPropModelLeft || m_PetModel is not { IsAlive: true } m) return;
        float deg = PetModelView.Turn(m, delta.X);
        if (Panel is { } root) root.m_turned += deg;
    }

    // ---- the potion-amount choice --------------------------------------------------------------

    public bool isTouchWhiteButton, isTouchGreenButton, isTouchBlueButton;
    public int eatWaterKind = -1;
    public readonly GameObject?[] m_chooseButtons = new GameObject?[3];

    public void OnClickChooseButton(int kind)
    {
        CancelChooseButton(-1);
        SetChooseButton(kind);
        eatWaterKind = kind;
    }

    void Effected(int kind, bool on)
    {
        if (m_chooseButtons[kind - 1]?.Transform.Find(G.Effected)?.GameObject.GetComponent<UIWidget>() is { } w) w.Enabled = on;
        switch (kind)
        {
            case 1: isTouchWhiteButton = on; break;
            case 2: isTouchGreenButton = on; break;
            case 3: isTouchBlueButton = on; break;
        }
    }

    public void CancelChooseButton(int kind)
    {
        if (kind == -1)
            for (int k = 1; k <= 3; k++) Effected(k, false);
        else if (kind is >= 1 and <= 3) Effected(kind, false);
    }

    public void SetChooseButton(int kind)
    {
        if (kind is >= 1 and <= 3) Effected(kind, true);
    }

    // ---- per frame and closing -----------------------------------------------------------------

    protected override void Update()
    {
        if (IsPropModelLeft) return;
        float real = Time.UnscaledDeltaTime;
        UpdatePetExpBag(real);
        UpdateTupoEffect(real);
        UpdateSkillEffect(real);
        UpdateLevelUpTime(Time.DeltaTime);
        UpdatePetBookPushEffect(real);
    }

    void ResetAnimations()
    {
        m_iTupoAnmStep = 0;
        m_fTupoAnmTime = 0;
        m_fTupoDescY = 0;
        m_fLevelUpAnmTime = 0.5f;
        m_petLevelUpAnm?.SetActive(false);
    }

    /// <summary>The close button: the window hides at once (its hook destroys the model), the previous window returns and the experience lands.</summary>
    public void ClosePanel()
    {
        WndAni.HideWndAniImm(GameObject, true);
        if (zqUIPetControl.Instance?.IsReturnLevelPrepare() == false)
        {
            if (m_preWnd is { IsAlive: true } pre) pre.SetActive(true);
            QuickEndExpUpdate();
        }
        if (zqUIPetControl.List is { ActiveSelf: true } l) l.GetComponent<zqUIPetListPnl>()?.RefreshPetListPage();
    }

    /// <summary>A pet-change notice while the panel is up: the frame, then the pages.</summary>
    public void OnPetChanged()
    {
        ReflashPetPropertyValue();
        // The property lines take the worn pieces' share from the slots: they follow the new record first.
        ReflashPetEquipData();
        ReflashPetPropertyUI();
        ReflashPetLeftUI();
        OnPetUpChange();
        ReflashStrongUI();
        SetPetTupoDesc(false);
        OnPetChangedPages();
        OnPetChangedEquip();
    }
}
