using P = ZQ.PetWindowPaths;

namespace ZQ;

/// <summary>How the pet view was opened: from a chat link (a summary: the skills page alone) or from another player's role view.</summary>
public enum PetInfoType { ChatType = 0, InfoType = 1 }

/// <summary>
/// A pet that is not necessarily the player's, read-only: the growth panel's left column, the model
/// and the skills page. Nothing here changes the pet or sends a request. A chat link carries only a
/// summary, so the equipment, soul-mark and property tabs are hidden. The same component on
/// "propModelLeft" only turns and taps the model, which is why the model and its template are
/// class-wide; the selected skill is kept from one opening to the next.
/// </summary>
public sealed partial class zqUIPetChatLinkPnl_1 : WidgetBehaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIPetChatLinkPnl_1State S => ClientLife.Current.Own<zqUIPetChatLinkPnl_1State>();

    public const string ModelName = "PetGrowModel";

    public zqPetProperty? m_PetInfo, m_PetRealProp;
    public PetInfoType myPetInfoType = PetInfoType.InfoType;
    public GameObject? m_preWnd;
    public int m_iCurSelectSkillIndex, m_iEquipSelectedIndex;
    public GameObject? m_panSkill, m_panEquip, m_panHy, m_panSx, m_btnSkill, m_btnEquip, m_btnHy, m_btnSx;
    public GameObject? m_picJob, m_picCz, m_lbName, m_tpicon, m_tpnum, m_lbLevel2, m_lbAttack2, m_lbDef2, m_lbHp2;
    [Find(P.LinkLeft + "/ReBornLevel")] public GameObject? m_ShowReBornLevel;
    [Find(P.LinkLeft + "/" + P.ScoreBg)] public GameObject? m_zlBg;
    [Find(P.LinkLeft + "/" + P.TipDesc)] public GameObject? m_lbDesc2;
    [Find(P.ModelArea)] public GameObject? m_propModelLeft;
    public readonly GameObject?[] m_pstars = new GameObject?[6];
    public readonly GameObject?[] m_nums = new GameObject?[6];
    public readonly zqUIPetChatLinkSkillIcon?[] m_skills = new zqUIPetChatLinkSkillIcon?[P.TipSkills];
    /// <summary>The selected skill's name, text and level list, laid out as the growth panel's.</summary>
    public readonly PetSkillLevels m_skillLevels = new();
    /// <summary>The page shown last (2 skills … 5 properties; the dump and the tests read it).</summary>
    public int m_iCurPage = -1;
    bool _found;

    public bool IsPropModelLeft => GameObject.Name == P.ModelArea;
    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>The live view on the window root, when the window is loaded.</summary>
    public static zqUIPetChatLinkPnl_1? Panel => zqUIPetControl.ChatLink?.GetComponent<zqUIPetChatLinkPnl_1>();

    void FindParts()
    {
        if (_found || IsPropModelLeft) return;
        _found = true;
        m_panSkill ??= Find(P.LinkSkillPage); m_panEquip ??= Find(P.LinkEquipPage); m_panHy ??= Find(P.LinkBookPage); m_panSx ??= Find(P.LinkPropPage);
        m_btnSkill ??= Find(P.LinkTabs + "/" + P.LinkTabButtons[0]); m_btnEquip ??= Find(P.LinkTabs + "/" + P.LinkTabButtons[1]);
        m_btnHy ??= Find(P.LinkTabs + "/" + P.LinkTabButtons[2]); m_btnSx ??= Find(P.LinkTabs + "/" + P.LinkTabButtons[3]);
        FindOnce();
        m_picJob ??= Find(P.LinkLeft + "/" + P.TipJob); m_picCz ??= Find(P.LinkLeft + "/picCz"); m_lbName ??= Find(P.LinkLeft + "/" + P.TipName);
        m_tpicon ??= Find(P.LinkLeft + "/tpBg"); m_tpnum ??= Find(P.LinkLeft + "/tpNum");
        m_lbLevel2 ??= Find(P.LinkLeft + "/lbLevel2"); m_lbAttack2 ??= Find(P.LinkLeft + "/lbAttack2"); m_lbDef2 ??= Find(P.LinkLeft + "/lbDef2"); m_lbHp2 ??= Find(P.LinkLeft + "/lbHp2");
        m_pstars[0] ??= Find(P.LinkStars + "/pstar0");
        for (int i = 1; i < 5; i++) m_pstars[i] ??= Find(P.LinkStars + "/pstar" + ConfigNumber.Text(i));
        m_pstars[5] ??= m_pstars[0]?.Transform.Find("pstar5")?.GameObject;
        for (int i = 0; i < 6; i++) m_nums[i] ??= Find(P.LinkLeft + "/" + P.ScoreBg + "/num" + ConfigNumber.Text(i));
        for (int i = 0; i < P.TipSkills; i++)
            if (Find(P.LinkSkillPage + "/" + P.LinkSkillIcons[i]) is { } s) m_skills[i] = s.GetComponent<zqUIPetChatLinkSkillIcon>() ?? s.AddComponent<zqUIPetChatLinkSkillIcon>();
        m_skillLevels.m_lbCurName ??= Find(P.LinkSkillPage + "/lbCurName");
        m_skillLevels.m_lbCurDesc ??= Find(P.LinkSkillPage + "/lbCurDesc");
        m_skillLevels.m_SkillPanel ??= Find(P.LinkSkillPage + "/SkillPanel");
        for (int i = 0; i < PetSkillLevels.SkillItems; i++)
            m_skillLevels.m_skillItems[i] ??= Find(P.LinkSkillPage + "/SkillPanel/skillItem" + ConfigNumber.Text(i + 1));
        FindInfoParts();
        WndAniCB.ShowHooks[P.ChatLinkClone] = _ => LoadPetModel();
        WndAniCB.HideHooks[P.ChatLinkClone] = _ => SetPetModelVisible(false);
    }

    protected override void Awake() => FindParts();

    // ---- opening -------------------------------------------------------------------------------

    /// <summary>A chat-linked pet: its summary, the skills page alone.</summary>
    public void ActivePetChatLinkPnl(GameObject? PreWnd, zqPetProperty? record)
    {
        FindParts();
        myPetInfoType = PetInfoType.ChatType;
        (m_preWnd, m_PetInfo) = (PreWnd, record);
        if (record == null) return;
        InitPetChatLinkPanel();
        ShowPetInfoBtn(false);
        DestroyPetModel();
        ReflashPetLeftUI();
        ReflashSkillIcon();
        ReflashSkillDesc(true);
        PropUIShow(2);
    }

    /// <summary>No page shown and no computed set: each page shows itself afresh.</summary>
    public void InitPetChatLinkPanel()
    {
        m_PetRealProp = null;
        foreach (var page in new[] { m_panSkill, m_panEquip, m_panHy, m_panSx }) page?.SetActive(false);
    }

    public void ShowPetInfoBtn(bool bShow)
    {
        m_btnEquip?.SetActive(bShow);
        m_btnHy?.SetActive(bShow);
        m_btnSx?.SetActive(bShow);
    }

    /// <summary>Pages 2 skills, 3 equipment, 4 soul marks, 5 properties; any other shows none. The page's tab is lit.</summary>
    public void PropUIShow(int page)
    {
        InitPetChatLinkPanel();
        m_iCurPage = page;
        GameObject? shown = page switch { 2 => m_panSkill, 3 => m_panEquip, 4 => m_panHy, 5 => m_panSx, _ => null };
        if (shown == null) return;
        shown.SetActive(true);
        if (page == 2)
        {
            ReflashSkillIcon();
            ReflashSkillDesc(true);
        }
        string tab = P.LinkTabButtons[page - 2];
        foreach (var radio in GameObject.GetComponentsInChildren<zqRadioButton>(true))
        {
            if (radio.GameObject.Name != tab) continue;
            radio.GameObject.SetActive(true);
            zqUICharacter.Instance?.ActiceRadioBtn(radio);
        }
    }

    // ---- the left column -----------------------------------------------------------------------

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    static void SetSprite(GameObject? go, string name)
    {
        if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = name;
    }

    public void ReflashPetLeftUI()
    {
        if (m_PetInfo is not { } r) return;
        if (m_picJob != null)
        {
            string? job = zqUIPetGrowPnl_1.JobSprite(r.BaseJob);
            if (job != null) SetSprite(m_picJob, job);
            m_picJob.SetActive(job != null);
        }
        m_picCz?.SetActive(false);
        OnPetUpChange();
        SetText(m_lbLevel2, "Lv." + ConfigNumber.Text(r.Level));
        m_lbLevel2?.GetComponent<zqUILabelNumRoll>()?.AnmInit(r.Level, "Lv.");
        SetText(m_lbAttack2, ConfigNumber.Text(GetPetAtkValue()));
        SetText(m_lbDef2, ConfigNumber.Text(GetPetDEF()));
        SetText(m_lbHp2, ConfigNumber.Text(GetPetHP()));
        SetText(m_lbDesc2, UIMarkup.Escape(r.Desc));
        ReflashPetReBornLevelInfo();
    }

    /// <summary>The name coloured by star rank with its plus count, the star row and where it stands, the break badge and the power digits.</summary>
    public void OnPetUpChange()
    {
        if (m_PetInfo is not { } r) return;
        if (m_lbName?.GetComponent<UILabel>() is { } name)
        {
            zqNewPetMgr.SetLabelColorByAbility(r.Ability, name);
            int n = zqNewPetMgr.GetPetAddNumFromUp(r.Up, r.m_ReBornLevel);
            name.Text = UIMarkup.Escape(r.Name) + (n > 0 ? " +" + ConfigNumber.Text(n) : "");
        }
        SetPetStar(r.Ability, r.Up, r.m_ReBornLevel);
        if (m_pstars[0] is { } p0)
        {
            var p = p0.Transform.LocalPosition;
            p0.Transform.LocalPosition = new Vector3(r.m_ReBornLevel < 1 ? 100 : 85, p.Y, 0);
        }
        SetPetTupoNumber(r.Tupo);
        m_zlBg?.SetActive(true);
        SetPetPowerValue(r.TotalAttack);
    }

    /// <summary>
    /// Star5 only after a rebirth; for ranks 2 to 6 the rank's stars "x1", the rest "x2", then the
    /// evolve level's upgraded stars from the left "x4"; any other rank (1 included) all "x2".
    /// </summary>
    public void SetPetStar(int n, int u, int r)
    {
        if (m_pstars.Any(s => s == null)) return;
        m_pstars[5]!.SetActive(r > 0);
        bool ranked = n is >= 2 and <= 6;
        for (int i = 0; i < 6; i++) SetSprite(m_pstars[i], ranked && i < n ? "x1" : "x2");
        if (!ranked) return;
        for (int i = 0; i < PetStars.Upgraded(n, u); i++) SetSprite(m_pstars[i], "x4");
    }

    public void SetPetTupoNumber(int tupo) => PetStars.Break(m_tpicon, m_tpnum, tupo, alwaysShown: true);

    public void SetPetPowerValue(int value) => zqUIPetZlNumber.Digits(m_nums, value);

    /// <summary>The chat link's own attack; another player's pet the mean of its attack span.</summary>
    public int GetPetAtkValue()
    {
        if (m_PetInfo is not { } r) return 0;
        if (myPetInfoType == PetInfoType.ChatType) return r.AtkDmgMax;
        var p = m_PetRealProp ?? r;
        return (int)(((long)p.AtkDmgMin + p.AtkDmgMax) / 2);
    }

    public int GetPetDEF() => (m_PetRealProp ?? m_PetInfo)?.Def ?? 0;
    public int GetPetHP() => (m_PetRealProp ?? m_PetInfo)?.MaxHP ?? 0;

    /// <summary>A chat link carries no rebirth level, so the mark is hidden for a linked pet whatever its template.</summary>
    public void ReflashPetReBornLevelInfo()
    {
        if (m_ShowReBornLevel == null || m_PetInfo is not { } r) return;
        if (zqNewPetMgr.Instance?.IsPetTIDInReBornTable((int)r.TemplateID) != true)
        {
            m_ShowReBornLevel.SetActive(false);
            return;
        }
        m_ShowReBornLevel.SetActive(r.m_ReBornLevel > 0);
        SetSprite(m_ShowReBornLevel.Transform.Find("num")?.GameObject, "LuoMaShuZi" + ConfigNumber.Text(r.m_ReBornLevel));
    }

    // ---- the skills page -----------------------------------------------------------------------

    public void ReflashSkillIcon()
    {
        if (m_PetInfo is not { } r) return;
        if (m_iCurSelectSkillIndex is < 0 or >= P.TipSkills) m_iCurSelectSkillIndex = 0;
        for (int i = 0; i < P.TipSkills; i++)
        {
            m_skills[i]?.ReflashPetSkillIconUI(r, i);
            m_skills[i]?.SetSkillSelect(i == m_iCurSelectSkillIndex);
        }
    }

    /// <summary>The selected slot's base skill names it; with <paramref name="b"/> its level list is drawn from the top.</summary>
    public void ReflashSkillDesc(bool b)
    {
        if (m_PetInfo is not { } r) return;
        int s = m_iCurSelectSkillIndex;
        int current = s >= 0 && s < r.Skill.Length ? r.Skill[s] : 0;
        int baseId = s is >= 0 and <= 4 ? r.BaseSkillOf(s) : 0;
        if (baseId <= 0 || zqConfDataMgr.Instance.m_MonsterSkillInfo?[baseId] is not zqSkillProperty skill) return;
        SetText(m_skillLevels.m_lbCurName, skill.strName ?? string.Empty);
        SetText(m_skillLevels.m_lbCurDesc, skill.Description ?? string.Empty);
        if (!b) return;
        m_skillLevels.m_SkillPanel?.GetComponent<UIScrollView>()?.ResetPosition();
        SetPetSkillDesc(current - baseId + 1, baseId);
    }

    public void SetPetSkillDesc(int level, int baseSkill) => m_skillLevels.SetPetSkillDesc(m_PetInfo, level, baseSkill, true);

    public GameObject? GetPetSkillDescItem(int level) => m_skillLevels.GetPetSkillDescItem(level);

    public void ReflashSkillUI()
    {
        ReflashSkillIcon();
        ReflashSkillDesc(true);
    }

    /// <summary>A skill icon's click: that slot selected (kept for the next pet shown).</summary>
    public void SelectSkill(int index)
    {
        if (index is < 0 or >= P.TipSkills) return;
        m_iCurSelectSkillIndex = index;
        ReflashSkillUI();
    }

    // ---- the model -----------------------------------------------------------------------------

    public void LoadPetModel()
    {
        if (m_PetInfo is not { } r) return;
        m_nPetTemplateID = r.TemplateID;
        DestroyPetModel();
        var res = r.GetPetResByReBornLevel();
        if (string.IsNullOrEmpty(res)) return;
        zqResourceMgr.Instance.LoadResourceImmediately(PetStrongShow.UiModelPath(res), OnPetLoadModel,
            new ResLoadParams { pos_x = 0, pos_y = -163, pos_z = -200 }, typeof(GameObject));
    }

    public void OnPetLoadModel(ResLoadParams? bag, object? asset)
    {
        if (PetModelView.PlaceLoaded(asset, bag, m_propModelLeft, ModelName) is { } model) m_PetModel = model;
    }

    public static void DestroyPetModel() => PetModelView.DestroyModel(ref S.m_PetModel);

    public static void SetPetModelVisible(bool bShow)
    {
        if (m_PetModel is { IsAlive: true } m) m.SetActive(bShow);
    }

    public static GameObject? GetPetModel() => m_PetModel;

    void OnClick()
    {
        if (!IsPropModelLeft || zqUIPetControl.ChatLink is not { ActiveInHierarchy: true } || m_PetModel is not { IsAlive: true } m) return;
        zqConfDataMgr.OnModelClickRandomPlayAnm(new PetModelView(m));
        zqUICharacter.Instance?.PlayPetVoice((int)m_nPetTemplateID, false);
    }

    void OnDrag(Vector2 delta)
    {
        if (!IsPropModelLeft || m_PetModel is not { IsAlive: true } m) return;
        PetModelView.Turn(m, delta.X);
    }
}

/// <summary>
/// One skill slot of the pet view, drawn from the record it is given (slots 0 to 4): the current
/// skill's picture; an open slot shows "Lv." and its level, a locked one the star rank that opens
/// it ("N星开启") greyed. A slot whose skill the table lacks is emptied. A click selects it.
/// </summary>
public sealed class zqUIPetChatLinkSkillIcon : Behaviour
{
    public zqPetProperty? m_PetInfo;
    public int m_iCurSkillID, m_iBaseSkillID, m_iSkillIndex = -1;
    public bool bSelect;

    GameObject? Part(string name) => Transform.Find(name)?.GameObject;

    static void SetText(GameObject? plate, string child, string text)
    {
        if (plate?.Transform.Find(child)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    public void ResetSkillIcon()
    {
        m_PetInfo = null;
        m_iCurSkillID = m_iBaseSkillID = 0;
        m_iSkillIndex = -1;
        foreach (var n in new[] { "select", "icon", "star", "level" }) Part(n)?.SetActive(false);
    }

    public void ReflashPetSkillIconUI(zqPetProperty? petInfo, int iIndex)
    {
        int current = petInfo != null && iIndex is >= 0 and <= 4 && iIndex < petInfo.Skill.Length ? petInfo.Skill[iIndex] : 0;
        if (petInfo == null || iIndex is < 0 or > 4 || zqConfDataMgr.Instance.m_MonsterSkillInfo?[current] is not zqSkillProperty skill)
        {
            ResetSkillIcon();
            return;
        }
        (m_PetInfo, m_iSkillIndex, m_iCurSkillID, m_iBaseSkillID) = (petInfo, iIndex, current, petInfo.BaseSkillOf(iIndex));
        int openUp = petInfo.OpenUpOf(iIndex);
        bool open = petInfo.Up >= openUp;
        if (Part("icon") is { } icon)
        {
            if (icon.GetComponent<UISprite>() is { } s) s.SpriteName = skill.icon ?? string.Empty;
            icon.SetActive(true);
        }
        Part("bg")?.SetActive(true);
        var star = Part("star");
        SetText(star, "lbStar", ConfigNumber.Text(zqNewPetMgr.GetPetStarFromUp(openUp, petInfo.m_ReBornLevel)) + "星开启");
        star?.SetActive(!open);
        var level = Part("level");
        SetText(level, "lbLevel", "Lv." + ConfigNumber.Text(Math.Max(0, current - m_iBaseSkillID + 1)));
        level?.SetActive(open);
        SetPetSkillEnable(open);
        SetSkillSelect(false);
    }

    public void SetPetSkillEnable(bool bEnable) => zqUIPetSkillIcon.Tint(Transform, bEnable);

    public void SetSkillSelect(bool bSlt)
    {
        bSelect = bSlt;
        Part("select")?.SetActive(bSlt);
    }

    public void OnClick()
    {
        if (zqUIPetControl.ChatLink is { ActiveInHierarchy: true }) zqUIPetChatLinkPnl_1.Panel?.SelectSkill(m_iSkillIndex);
    }
}
