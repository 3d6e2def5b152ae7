namespace ZQ;

/// <summary>
/// One card of the pet list: the pet's head, its evolve pips within its star rank, name, level,
/// break badge, war-team mark and red point. A click selects its row in the list.
/// </summary>
public sealed class zqUIPetNewCard : WidgetBehaviour
{
    public uint m_iTemplateID;
    public ulong m_uuDBID = zqPetProperty.EmptyId;
    public int index = -1;
    public GameObject? bg, bg_c, bg_ic, icon, color, txtName, txtLevel, levelBg, picInTeam, tpBg, tpNum, qualityIcon, redPoint;
    [Find("iconNode/stars")] public GameObject? m_pstars;
    public readonly GameObject?[] stars = new GameObject?[6];
    public readonly List<GameObject> starBgs = new();
    public bool m_bSelect, m_bGray;
    public SPetSmallClass? m_curPetData;
    bool _found;

    static zqNewPetMgr? Store => zqNewPetMgr.Instance;

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    void FindParts()
    {
        if (_found) return;
        _found = true;
        bg ??= Find("bg"); bg_c ??= Find("bg_c"); bg_ic ??= Find("bg_ic");
        icon ??= Find("iconNode/icon"); color ??= Find("iconNode/color");
        txtName ??= Find("txtName"); txtLevel ??= Find("txtLevel"); levelBg ??= Find("levelBg");
        picInTeam ??= Find("picInTeam"); tpBg ??= Find("tpBg"); tpNum ??= Find("tpNum"); qualityIcon ??= Find("qualityIcon"); redPoint ??= Find("redPoint");
        FindOnce();
        for (int i = 0; i < 6; i++) stars[i] ??= Find("iconNode/stars/star" + ConfigNumber.Text(i));
        if (Find("iconNode/starBgs") is { } sb) starBgs.AddRange(sb.Transform.Cast<Transform>().Select(t => t.GameObject));
    }

    protected override void Awake() => FindParts();

    public void ReflashPetIconUI(SPetSmallClass? row)
    {
        FindParts();
        m_curPetData = row;
        if (!SPetSmallClass.TakeRow(row, GameObject, out m_iTemplateID, out m_uuDBID, ref index)) return;
        var r = row.bIsCalled ? Store?.GetPetInfo(row.uuPetDBID) : Store?.GetPetInfoByTemplateID(row.iTemplateID, 0, 1, 0);
        if (r == null) return;
        SetSelect(false);
        SetGray(false);
        if (icon?.GetComponent<UISprite>() is { } i)
        {
            i.SpriteName = r.Icon + "_y";
            i.Color = row.bIsCalled ? Color.White : Color.FromBytes(100, 100, 100, 255);
            icon.SetActive(true);
        }
        if (qualityIcon?.GetComponent<UISprite>() is { } q) q.SpriteName = zqNewPetMgr.GetPetQuialtyIcon(r.Quality);
        qualityIcon?.SetActive(false);
        SetPetStar(row.bIsCalled ? r.Ability : 0, r.Up, r.Quality, r.m_ReBornLevel);
        if (txtName?.GetComponent<UILabel>() is { } name)
        {
            zqNewPetMgr.SetLabelColorByAbility(r.Ability, name);
            name.Text = UIMarkup.Escape(r.Name);
        }
        if (txtLevel?.GetComponent<UILabel>() is { } level) level.Text = "等级 " + ConfigNumber.Text(r.Level);
        txtLevel?.SetActive(row.bIsCalled);
        levelBg?.SetActive(row.bIsCalled);
        PetStars.Break(tpBg, tpNum, r.Tupo);
        redPoint?.SetActive(row.bIsCalled && Store is { } s && (s.IsPetCanTupo(row.uuPetDBID) || s.IsPetCanJinhua(row.uuPetDBID) || s.IsPetHasSkillUp(row.uuPetDBID)));
    }

    /// <summary>The evolve steps taken inside the current star rank: up − star × (star − 1) / 2.</summary>
    public static int Pips(int star, int up) => up - star * (star - 1) / 2;

    public void SetPetStar(int star, int up, int quality, int rebirth)
    {
        if (color == null || stars.Any(s => s == null)) return;
        stars[5]!.SetActive(rebirth > 0);
        if (color.GetComponent<UISprite>() is { } c) c.SpriteName = "zh_head_bg" + ConfigNumber.Text(quality);
        color.SetActive(true);
        if (star >= 1)
        {
            int k = Pips(star, up);
            for (int j = 0; j < 6; j++) stars[j]!.SetActive(k > j);
            for (int j = 0; j < starBgs.Count; j++) starBgs[j].SetActive(j < star);
        }
        else
            for (int j = 0; j < 5; j++) stars[j]!.SetActive(false);
    }

    public void SetGray(bool gray)
    {
        m_bGray = gray;
        picInTeam?.SetActive(Store?.GetIsInBattleTeam(m_uuDBID) <= 3);
        PetStars.Tint(gray ? 0.3f : 1f, [bg, icon, color, .. stars]);
    }

    public void SetSelect(bool select)
    {
        m_bSelect = select;
        UpdateSelect();
    }

    public void UpdateSelect()
    {
        bg_c?.SetActive(m_bSelect);
        bg_ic?.SetActive(m_bSelect);
        var c = m_bSelect ? Color.FromBytes(70, 55, 26, 255) : Color.FromBytes(171, 201, 208, 255);
        if (txtName?.GetComponent<UILabel>() is { } n) n.Color = c;
        if (txtLevel?.GetComponent<UILabel>() is { } l) l.Color = c;
    }

    void OnClick()
    {
        if (m_curPetData != null && zqUIPetControl.List?.GetComponent<zqUIPetListPnl>() is { } list) list.OnSelectOneCard(m_curPetData, true);
    }
}

/// <summary>
/// A fragment card of a pet not owned yet: its head greyed, its fragments as "have/need". Its own
/// click (a "PetCard…" name) opens the pet's big tip; its "btnPetClick" summons the pet once all the
/// fragments are there (the dispatcher reads the row).
/// </summary>
public sealed class zqUIPetCard : Behaviour
{
    public const string CallSuccessButton = "btnPetCallSuccess", PaperBar = "paperBar", PaperTail = "tail";
    /// <summary>The action button's body and word: summon once the fragments are all there, else view.</summary>
    public const string BodySummon = "btn_3", BodyView = "btn", WordSummon = "Tzh", WordView = "Tck";
    /// <summary>A pet's fragment item is its template id moved up by this.</summary>
    public const int FragmentOffset = 7000;
    public static readonly string[] BoundButtons = [CallSuccessButton];
    public SPetSmallClass? m_curPetData;
    public uint m_iTemplateID;
    public int m_iCurPaperNum, m_iMaxPaperNum;
    public GameObject? btnPetCallSuccess, paperBar, btnBG;
    /// <summary>The summon button's word, which swells while the fragments call the pet.</summary>
    public GameObject? btnWORD;
    /// <summary>The pulse's amplitude (to 1.2 and back) and its clock of one second.</summary>
    public float num = 0.2f, fTime;
    public bool bNeedSet;

    protected override void Awake() => FindParts();

    /// <summary>Enough fragments (at least the one needed) for a pet not owned.</summary>
    bool CanCall => m_curPetData is { bIsCalled: false } row && row.iMaxPaperNum >= 1 && row.iCurPaperNum >= row.iMaxPaperNum;

    protected override void Update() => Pulse(Time.UnscaledDeltaTime);

    /// <summary>One frame of the summon pulse; any other frame puts the word back at its size.</summary>
    public void Pulse(float unscaled)
    {
        if (btnWORD == null) return;
        if (CanCall)
        {
            float k = fTime <= 0.5f ? 2f * fTime * num : 2f * (1f - fTime) * num;
            btnWORD.Transform.LocalScale = new Vector3(1f + k, 1f + k, 1f + k);
            fTime += unscaled;
            if (fTime > 1f) fTime = 0f;
            bNeedSet = true;
        }
        else if (bNeedSet)
        {
            bNeedSet = false;
            btnWORD.Transform.LocalScale = Vector3.One;
        }
    }

    bool _bound;

    // Each copy of the card binds its own button: a copy's listener comes without the click.
    void FindParts()
    {
        if (_bound) return;
        _bound = true;
        btnPetCallSuccess = Transform.Find(CallSuccessButton)?.GameObject;
        btnBG = Transform.Find(PetWindowPaths.CallClick)?.GameObject;
        btnWORD = Transform.Find(PetWindowPaths.CallClick + "/" + UiWindows.BtnTextSprite)?.GameObject;
        paperBar = Transform.Find(PaperBar)?.GameObject;
        if (btnPetCallSuccess != null) UIEventListener.Get(btnPetCallSuccess).onClick = btnPetCallSuccessOnClick;
    }

    public void btnPetCallSuccessOnClick(GameObject clicked) => PetCallSuccess();

    /// <summary>The summon panel's show for the card's kind.</summary>
    public void PetCallSuccess()
    {
        if (m_curPetData is { } row) zqNewPetMgr.Instance?.PetCallSuccess(row.iTemplateID, zqNewPetMgr.SummonTitle);
    }

    public void Show(SPetSmallClass? row)
    {
        FindParts();
        m_curPetData = row;
        (m_iTemplateID, m_iCurPaperNum, m_iMaxPaperNum) = row == null ? (0u, 0, 0) : (row.iTemplateID, row.iCurPaperNum, row.iMaxPaperNum);
        GameObject.SetActive(row != null);
        if (row == null) return;
        var t = zqConfDataMgr.Instance.GetPetTemplate(row.iTemplateID);
        if (Transform.Find("icon")?.GameObject.GetComponent<UISprite>() is { } icon && t != null)
        {
            icon.SpriteName = t.Icon + "_y";
            icon.Color = Color.FromBytes(100, 100, 100, 255);
        }
        if (Transform.Find("txtName")?.GameObject.GetComponent<UILabel>() is { } name) name.Text = UIMarkup.Escape(t?.Name ?? row.strName);
        bool full = row.iMaxPaperNum >= 1 && row.iCurPaperNum >= row.iMaxPaperNum;
        if (Transform.Find("txtNum")?.GameObject.GetComponent<UILabel>() is { } num)
            num.Text = (full ? "[00ff00]" : "[ffffff]") + ConfigNumber.Text(row.iCurPaperNum) + "/" + ConfigNumber.Text(row.iMaxPaperNum);
        Transform.Find(PetWindowPaths.CallClick + "/full")?.GameObject.SetActive(full);
        if (btnBG?.GetComponent<UISprite>() is { } body) body.SpriteName = full ? BodySummon : BodyView;
        if (btnWORD?.GetComponent<UISprite>() is { } word) word.SpriteName = full ? WordSummon : WordView;
        ShowPaperBar(row);
    }

    /// <summary>Held over needed, never past full and empty while none is needed.</summary>
    public static float PaperValue(int held, int needed) => needed < 1 ? 0f : Math.Min(1f, (float)held / needed);

    /// <summary>The fragment bar's fill; its tail opens where the pet's fragment item comes from.</summary>
    void ShowPaperBar(SPetSmallClass row)
    {
        if (paperBar == null) return;
        if (paperBar.GetComponent<UIProgressBar>() is { } bar) bar.value = PaperValue(row.iCurPaperNum, row.iMaxPaperNum);
        paperBar.SetActive(true);
        if (paperBar.Transform.Find(PaperTail)?.GameObject.GetComponent<zqUIPetSourceEvent>() is { } source) source.m_iItemID = (int)row.iTemplateID + FragmentOffset;
    }
}
