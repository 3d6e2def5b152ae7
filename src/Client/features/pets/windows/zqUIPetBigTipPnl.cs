/*
 * Fills a read-only pet card and keeps one 3D preview model in step with it. ActivePetBigTipPnl
 * stores the request, builds the preview record, then refreshes the left side and the skills from
 * it; the model waits for the show hook, which calls LoadPetModel. A click on a skill icon writes
 * its index into the card and runs the skill refresh again. The model is held in the per-life
 * state rather than in one component, so the copy of the component on the model area can turn and
 * tap the model that the card loaded.
 */
using Engine.Rendering;
using P = ZQ.PetWindowPaths;

namespace ZQ;

/// <summary>
/// The read-only card of one pet kind: a preview record of the template at an evolve level, level
/// and break level, with its stars, job, power, figures, description and five skills with the
/// selected skill's higher levels. Its model loads when the show animation ends and goes when the
/// hide animation ends. The same component on "propModelLeft" only turns and taps the model.
/// </summary>
public sealed partial class zqUIPetBigTipPnl : WidgetBehaviour
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqUIPetBigTipPnlState S => ClientLife.Current.Own<zqUIPetBigTipPnlState>();

    public const string ModelName = "PetBigTipModel";

    public uint m_iPetID;
    /// <summary>
    /// m_iSelectSkillID is derived from m_iCurSelectSkillIndex in ReflashSkillIcon.
    /// ActivePetBigTipPnl leaves the index as it is, so a different starting skill has to be
    /// written separately.
    /// </summary>
    public int m_iUp, m_iLevel = 1, m_iTupo, m_iCurSelectSkillIndex, m_iSelectSkillID;
    public zqPetProperty? m_PetInfo;
    /// <summary>A mark and a frame kept hidden, and the quality sprite (each where the asset has one).</summary>
    public GameObject? m_picCz, m_picQuality, m_QualityFrame;
    public GameObject? m_preWnd, m_lbLevel2, m_lbAttack2, m_lbDef2, m_lbHp2, m_lbCurName, m_lbCurDesc, m_SkillPanel;
    [Find(P.ModelArea)] public GameObject? m_propModelLeft;
    [Find(P.TipJob)] public GameObject? m_picJob;
    [Find(P.TipName)] public GameObject? m_lbName;
    [Find(P.TipScore)] public GameObject? m_zlBg;
    [Find(P.TipDesc)] public GameObject? m_lbDesc2;
    public readonly GameObject?[] m_pstars = new GameObject?[6];
    public readonly GameObject?[] m_nums = new GameObject?[6];
    public readonly zqUIPetBaseSkillIcon?[] m_skills = new zqUIPetBaseSkillIcon?[P.TipSkills];
    /// <summary>
    /// Index 0 holds the item of skill level 2 and index 8 that of level 10.
    /// </summary>
    public readonly GameObject?[] m_skillItems = new GameObject?[9];
    bool _found;

    public bool IsPropModelLeft => GameObject.Name == P.ModelArea;
    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>
    /// Runs from Awake and again from ActivePetBigTipPnl, so the card can be filled whichever comes
    /// first. The flag is set before the lookups, so a part the asset lacks stays null and is not
    /// searched for again.
    /// </summary>
    void FindParts()
    {
        if (_found || IsPropModelLeft) return;
        _found = true;
        FindOnce();
        m_picCz ??= Find("picCz"); m_picQuality ??= Find("picQuality"); m_QualityFrame ??= Find("QualityFrame");
        m_lbLevel2 ??= Find("lbLevel2"); m_lbAttack2 ??= Find("lbAttack2"); m_lbDef2 ??= Find("lbDef2"); m_lbHp2 ??= Find("lbHp2");
        m_lbCurName ??= Find("skills/lbCurName"); m_lbCurDesc ??= Find("skills/lbCurDesc"); m_SkillPanel ??= Find("skills/SkillPanel");
        m_pstars[0] ??= Find("pstar0");
        for (int i = 1; i < 5; i++) m_pstars[i] ??= Find("pstar" + ConfigNumber.Text(i));
        // The sixth star is a child of pstar0, so it moves along when OnPetUpChange shifts pstar0.
        m_pstars[5] ??= m_pstars[0]?.Transform.Find("pstar5")?.GameObject;
        for (int i = 0; i < 6; i++) m_nums[i] ??= Find(P.TipScore + "/num" + ConfigNumber.Text(i));
        for (int i = 0; i < P.TipSkills; i++)
            if (Find("skills/skill" + ConfigNumber.Text(i)) is { } s) m_skills[i] = s.GetComponent<zqUIPetBaseSkillIcon>() ?? s.AddComponent<zqUIPetBaseSkillIcon>();
        for (int i = 0; i < 9; i++) m_skillItems[i] ??= Find("skills/SkillPanel/skillItem" + ConfigNumber.Text(i + 1));
        // The hooks are stored by the clone's name, and the show hook holds this instance, which
        // loads whatever m_iPetID it has when the animation ends.
        WndAniCB.ShowHooks[P.BigTipClone] = _ => LoadPetModel();
        WndAniCB.HideHooks[P.BigTipClone] = _ => DestroyPetModel();
    }

    protected override void Awake() => FindParts();

    public void ActivePetBigTipPnl(GameObject? PreWnd, uint iID, int iUp, int iLevel, int iTupo)
    {
        FindParts();
        (m_preWnd, m_iPetID, m_iUp, m_iLevel, m_iTupo) = (PreWnd, iID, iUp, iLevel, iTupo);
        // The previous pet's model goes now, since the new one only arrives with the show hook.
        // The record must be built before the two refreshes, as both read m_PetInfo and return
        // without it.
        DestroyPetModel();
        FindPetInfoData();
        ReflashPetLeftUI();
        ReflashSkillUI();
    }

    /// <summary>The preview record of the template at the tip's evolve level, level and break level; none for template 0.</summary>
    public void FindPetInfoData()
    {
        // Cleared first, so template 0 or a missing manager leaves no record instead of the last
        // pet's.
        m_PetInfo = null;
        if (m_iPetID != 0) m_PetInfo = zqNewPetMgr.Instance?.GetPetInfoByTemplateID(m_iPetID, m_iUp, m_iLevel, m_iTupo);
    }

    public void ReflashSkillUI()
    {
        // Icons come first: they set m_iSelectSkillID, which the description reads.
        ReflashSkillIcon();
        ReflashSkillDesc();
    }

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    void ReflashPetLeftUI()
    {
        if (m_PetInfo is not { } r) return;
        if (m_picJob != null)
        {
            // A job outside 1 to 4 has no sprite name, so the icon is hidden rather than left
            // showing the previous pet's job.
            string? job = r.BaseJob switch { 1 => "zzs", 2 => "zfs", 3 => "zyx", 4 => "zms", _ => null };
            if (job != null && m_picJob.GetComponent<UISprite>() is { } s) s.SpriteName = job;
            m_picJob.SetActive(job != null);
        }
        m_picCz?.SetActive(false);
        if (m_picQuality?.GetComponent<UISprite>() is { } q) q.SpriteName = zqNewPetMgr.GetPetQuialtyIcon(r.Quality);
        m_QualityFrame?.SetActive(false);
        OnPetUpChange();
        zqUIPetGrowPnl_1.Roll(m_lbLevel2, r.Level, "Lv.");
        zqUIPetGrowPnl_1.Roll(m_lbAttack2, r.AtkDmgMax, "");
        zqUIPetGrowPnl_1.Roll(m_lbDef2, r.Def, "");
        zqUIPetGrowPnl_1.Roll(m_lbHp2, r.MaxHP, "");
        SetText(m_lbDesc2, UIMarkup.Escape(r.Desc));
    }

    /// <summary>The name with its plus count, the stars and where they stand, the power.</summary>
    public void OnPetUpChange()
    {
        if (m_PetInfo is not { } r) return;
        if (m_lbName?.GetComponent<UILabel>() is { } name)
        {
            zqNewPetMgr.SetLabelColorByAbility(r.Ability, name);
            name.Text = zqUIPetCardStrong.WithPlus(UIMarkup.Escape(r.Name), r.Up, r.m_ReBornLevel);
        }
        SetPetStar(r.Ability, r.m_ReBornLevel);
        if (m_pstars[0] is { } p0)
        {
            var p = p0.Transform.LocalPosition;
            // X is set to a fixed value, not moved by a step, so repeated refreshes do not drift.
            // It is 85 in just the case where SetPetStar shows the sixth star, and 100 otherwise.
            p0.Transform.LocalPosition = new Vector3(r.m_ReBornLevel > 0 ? 85 : 100, p.Y, 0);
        }
        // The score is looked up from the requested template, evolve level and level; the break
        // level does not enter it.
        if (m_zlBg != null) SetPetPowerValue(zqConfDataMgr.Instance.GetPetScoreByTemplateID(m_iPetID, m_iUp, m_iLevel));
    }

    public void SetPetPowerValue(int iValue) => zqUIPetZlNumber.Digits(m_nums, iValue);

    /// <summary>The item of a skill level 2 to 10 ("skillItem1" to "skillItem9"); none for any other level.</summary>
    public GameObject? GetPetSkillDescItem(int iLevel) => iLevel is >= 2 and <= 10 ? m_skillItems[iLevel - 2] : null;

    public GameObject? GetPetModel() => m_PetModel;

    /// <summary>Lit stars "x2", unlit "Fstar0": ranks 1 to 5 light that many of star0..star4 (star5 keeps its sprite); 6 lights all six.</summary>
    public void SetPetStar(int iStar, int iReBornLevel)
    {
        // All or nothing: with one star object missing, no star is changed. The loop below relies
        // on this when it uses the entries without null checks.
        if (m_pstars.Any(s => s == null)) return;
        m_pstars[5]!.SetActive(iReBornLevel > 0);
        for (int i = 0; i < 6; i++)
        {
            if (i == 5 && iStar is >= 1 and <= 5) continue;
            // With iStar 3, stars 0 to 2 get "x2", 3 and 4 get "Fstar0" and 5 is skipped above.
            // With 0 or 7, all six get "Fstar0".
            bool lit = iStar == 6 || (iStar is >= 1 and <= 5 && i < iStar);
            if (m_pstars[i]!.GetComponent<UISprite>() is { } s) s.SpriteName = lit ? "x2" : "Fstar0";
        }
    }

    static zqSkillProperty? Skill(int id) => zqConfDataMgr.Instance.m_MonsterSkillInfo?[id] as zqSkillProperty;

    public void ReflashSkillIcon()
    {
        if (m_PetInfo is not { } r) return;
        // Five ids, indexed up to P.TipSkills, so that constant must not grow past 5 without more
        // ids here.
        int[] ids = [r.SkillInfo0_SkillID, r.SkillInfo1_SkillID, r.SkillInfo2_SkillID, r.SkillInfo3_SkillID, r.SkillInfo4_SkillID];
        for (int i = 0; i < P.TipSkills; i++) m_skills[i]?.ReflashPetSkillIconUI(ids[i], i);
        // The loop above cleared each selection mark, so the chosen one is set again afterwards. A
        // locked icon hands over index -1 when clicked: no icon is then marked, and
        // m_iSelectSkillID keeps the earlier skill.
        if (m_iCurSelectSkillIndex is >= 0 and < P.TipSkills && m_skills[m_iCurSelectSkillIndex] is { } sel)
        {
            sel.SetSkillSelect(true);
            m_iSelectSkillID = sel.m_iSkillID;
        }
    }

    public void ReflashSkillDesc()
    {
        if (Skill(m_iSelectSkillID) is not { } s) return;
        SetText(m_lbCurName, s.strName ?? "");
        SetText(m_lbCurDesc, s.Description ?? "");
        SetPetSkillDesc(m_iSelectSkillID);
    }

    /// <summary>
    /// The selected skill's higher levels, one item each from level 2, stacked under one another.
    /// Items past the chain are hidden, so a shorter chain does not leave another pet's texts.
    /// </summary>
    public void SetPetSkillDesc(int baseSkill)
    {
        if (m_PetInfo == null) return;
        // Follows the NextSkillID links from the base skill. With two higher levels, level 2 fills
        // item 0 and level 3 fills item 1; level 4 finds no link, shown is 2, and items 2 to 8 are
        // hidden. The limit of 10 matches the nine items and also ends a chain that loops back.
        int current = baseSkill, shown = 0;
        for (int level = 2; level <= 10; level++)
        {
            if (!ConfigNumber.TryInt(zqConfDataMgr.Instance.GetPetLearnSkillValueByStringKey(current, "NextSkillID"), out int next) || next <= 0) break;
            if (GetPetSkillDescItem(level) is { } item)
            {
                if (Skill(next) is { } s) SetText(item.Transform.Find("txtContent")?.GameObject, s.Description ?? "");
                // From level 3 on, an item sits below the one above by that text's height plus 10:
                // above at Y -50 with height 40 gives -100. The item above got its text in the
                // previous round, so its height already fits the new text. Level 2 keeps its own
                // place and anchors the stack.
                if (level >= 3 && GetPetSkillDescItem(level - 1) is { } above)
                {
                    float h = above.Transform.Find("txtContent")?.GameObject.GetComponent<UILabel>()?.Height ?? 0;
                    var p = item.Transform.LocalPosition;
                    item.Transform.LocalPosition = new Vector3(p.X, above.Transform.LocalPosition.Y - h - 10, p.Z);
                }
                item.SetActive(true);
            }
            // Counts levels passed, which is also the index of the first unused item. It advances
            // even where an item object is missing.
            shown = level - 1;
            current = next;
        }
        for (int i = shown; i < m_skillItems.Length; i++) m_skillItems[i]?.SetActive(false);
        m_SkillPanel?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    public void LoadPetModel()
    {
        if (m_iPetID == 0 || zqConfDataMgr.Instance.GetPetTemplate(m_iPetID) is not { } t) return;
        // Removes any model still held, so a second show does not leave two standing.
        DestroyPetModel();
        var at = zqUIPetListPnl.ShowModelAt;
        zqResourceMgr.Instance.LoadResourceImmediately(PetStrongShow.UiModelPath(t.GetPetResByReBornLevel()), OnPetLoadModel,
            new ResLoadParams { pos_x = at.X, pos_y = at.Y, pos_z = at.Z }, typeof(GameObject));
    }

    void OnPetLoadModel(ResLoadParams? bag, object? asset)
    {
        // When nothing could be placed, the held reference is not overwritten.
        if (PetModelView.PlaceLoaded(asset, bag, m_propModelLeft, ModelName) is { } model) m_PetModel = model;
    }

    /// <summary>
    /// Static because the model belongs to the client life, not to one component. It is passed by
    /// ref so the helper can write the field as well.
    /// </summary>
    public static void DestroyPetModel() => PetModelView.DestroyModel(ref S.m_PetModel);

    public void SetPetModelVisible(bool bShow) => m_PetModel?.SetActive(bShow);

    void OnClick()
    {
        // Only the copy on the model area reacts. The pet id is filled in on the card's own
        // component, so it is read from there for the voice.
        if (!IsPropModelLeft || zqUIPetControl.BigTip?.GetComponent<zqUIPetBigTipPnl>() is not { } tip || m_PetModel is not { IsAlive: true } m) return;
        zqConfDataMgr.OnModelClickRandomPlayAnm(new PetModelView(m));
        zqUICharacter.Instance?.PlayPetVoice((int)tip.m_iPetID, false);
    }

    void OnDrag(Vector2 delta)
    {
        if (!IsPropModelLeft || m_PetModel is not { IsAlive: true } m) return;
        PetModelView.Turn(m, delta.X);
    }
}

/// <summary>One skill of the big tip: its icon and selection; a click selects it in the tip.</summary>
public sealed class zqUIPetBaseSkillIcon : Behaviour
{
    public int m_iSkillID, m_iSkillIndex = -1;
    public bool bSelect;

    GameObject? Part(string name) => Transform.Find(name)?.GameObject;

    public void ResetSkillIcon()
    {
        m_iSkillID = 0;
        m_iSkillIndex = -1;
        foreach (var n in new[] { "select", "icon", "star", "level" }) Part(n)?.SetActive(false);
        Part("mlock")?.SetActive(true);
    }

    public void ReflashPetSkillIconUI(int iSkillID, int iIndex)
    {
        // An id below 1, a negative index or an id without a skill record turns the icon into a
        // locked one, with id 0 and index -1.
        if (iSkillID < 1 || iIndex < 0 || zqConfDataMgr.Instance.m_MonsterSkillInfo?[iSkillID] is not zqSkillProperty s)
        {
            ResetSkillIcon();
            return;
        }
        m_iSkillID = iSkillID;
        m_iSkillIndex = iIndex;
        if (Part("icon") is { } icon)
        {
            if (icon.GetComponent<UISprite>() is { } sp) { sp.SpriteName = s.icon ?? ""; sp.Color = Color.White; }
            icon.SetActive(true);
            Part("mlock")?.SetActive(false);
        }
        if (Part("bg") is { } bg)
        {
            bg.SetActive(true);
            if (bg.GetComponent<UIWidget>() is { } w) w.Color = Color.White;
        }
        Part("star")?.SetActive(false);
        Part("level")?.SetActive(false);
        // Each refresh ends unselected; the card marks its chosen icon after refreshing them.
        SetSkillSelect(false);
    }

    public void SetSkillSelect(bool bSlt)
    {
        bSelect = bSlt;
        Part("select")?.SetActive(bSlt);
    }

    public void OnClick()
    {
        // The first matching window takes the click. An open card just switches its selected skill
        // through the index.
        if (zqUIPetControl.BigTip is { ActiveInHierarchy: true } w && w.GetComponent<zqUIPetBigTipPnl>() is { } tip)
        {
            tip.m_iCurSelectSkillIndex = m_iSkillIndex;
            tip.ReflashSkillUI();
            return;
        }
        // A list row whose uuPetDBID is EmptyId opens the card at evolve level 0, level 1, break
        // level 0 and skill 0, whichever icon was clicked. A row with another id falls through to
        // the handbook check.
        if (zqUIPetControl.List is { ActiveInHierarchy: true } l && l.GetComponent<zqUIPetListPnl>()?.m_curPetData is { uuPetDBID: zqPetProperty.EmptyId } row)
        {
            zqUIPetControl.Instance?.ActivePetBigTipPnl(null, row.iTemplateID, 0, 1, 0, 0);
            return;
        }
        // The handbook's pet: its big tip opens at this skill.
        if (ClientLife.Current.Features.Provides<IHandBook>() && ClientLife.Current.Features.One<IHandBook>()!.ShownPet is { } pet && m_iSkillIndex >= 0)
            zqUIPetControl.Instance?.ActivePetBigTipPnl(null, pet, 0, 1, 0, m_iSkillIndex);
    }
}
