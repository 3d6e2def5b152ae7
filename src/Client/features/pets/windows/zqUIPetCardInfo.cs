namespace ZQ;

/// <summary>
/// The list's info page for its selected row: name, level with its experience bar, attack, defence
/// and HP, the evolve steps inside the star rank as stars, and the five skills (an owned pet's own
/// levels, or the kind's first skills for a pet not owned yet). The list's property button opens
/// the property window for the same row.
/// </summary>
public sealed class zqUIPetCardInfo : WidgetBehaviour
{
    public const int Skills = 5;
    public uint m_iTemplateID;
    public ulong m_uuDBID = zqPetProperty.EmptyId;
    public zqPetProperty? m_petInfo;
    public SPetSmallClass? m_curPetData;
    public GameObject? titleName, levelText, expBar, attackText, defText, hpText, btnProp;
    [Find] public GameObject? stars;
    public readonly GameObject?[] m_stars = new GameObject?[6];
    public readonly GameObject?[] m_skills = new GameObject?[Skills];

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    protected override void FindWidgets()
    {
        titleName ??= Find("txtName"); levelText ??= Find("txtLevel"); expBar ??= Find("expBar");
        attackText ??= Find("attackText"); defText ??= Find("defText"); hpText ??= Find("hpText");
        for (int i = 0; i < 6; i++) m_stars[i] ??= Find("stars/star" + ConfigNumber.Text(i));
        for (int i = 0; i < Skills; i++) m_skills[i] ??= Find("skill" + ConfigNumber.Text(i));
        btnProp ??= Find(PetWindowPaths.InfoProButton);
        if (btnProp != null) UIEventListener.Get(btnProp).onClick = _ => ShowPetPropWnd();
    }

    /// <summary>The list's property window for the same row, while the list is up.</summary>
    public void ShowPetPropWnd()
    {
        if (zqUIPetControl.List is { ActiveInHierarchy: true } list) list.GetComponent<zqUIPetListPnl>()?.ShowPetProWnd(true, m_curPetData);
    }

    static void SetText(GameObject? go, string text)
    {
        if (go?.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    /// <summary>Takes a row and redraws; none clears the ids only (the page keeps what it shows).</summary>
    public void SetData(SPetSmallClass? row)
    {
        FindOnce();
        if (row == null)
        {
            m_iTemplateID = 0;
            m_uuDBID = zqPetProperty.EmptyId;
            return;
        }
        m_curPetData = row;
        m_iTemplateID = row.iTemplateID;
        m_uuDBID = row.uuPetDBID;
        var store = zqNewPetMgr.Instance;
        // A row whose pet or kind is gone keeps the page as it was.
        var info = row.bIsCalled ? store?.GetPetInfo(row.uuPetDBID) : store?.GetPetInfoByTemplateID(row.iTemplateID, 0, 1, 0);
        if (info == null) return;
        m_petInfo = info;
        UpdateUI();
    }

    bool Owned => m_curPetData is { bIsCalled: true };

    public void UpdateUI()
    {
        UpdateLevel();
        UpdateProperty();
        UpdateStrongPanel();
        UpdateSkillPanel();
    }

    public void UpdateLevel()
    {
        if (m_petInfo is not { } r || zqNewPetMgr.Instance is not { } store) return;
        SetText(levelText, ConfigNumber.Text(r.Level));
        if (expBar?.GetComponent<UIProgressBar>() is { } bar)
            bar.value = zqUIPetGrowPnl_1.ExpFraction(r.Experience, store.GetPetCurLevelNeedExp(r.TemplateID, r.Level, r.m_ReBornLevel));
    }

    public void UpdateProperty()
    {
        if (m_petInfo is not { } r) return;
        SetText(titleName, UIMarkup.Escape(r.Name));
        SetText(attackText, ConfigNumber.Text(zqUIPetGrowPnl_1.AttackValue(r.AtkDmgMin, r.AtkDmgMax)));
        SetText(defText, ConfigNumber.Text(r.Def));
        SetText(hpText, ConfigNumber.Text(r.MaxHP));
    }

    public void UpdateStrongPanel()
    {
        if (m_petInfo is { } r) SetPetStar(Owned ? r.Ability : 0, r.Up, r.Quality, r.m_ReBornLevel);
    }

    /// <summary>The info-page row: as many stars as the evolve steps inside the star rank; none for a pet not owned.</summary>
    public void SetPetStar(int star, int up, int quality, int rebirth)
    {
        if (m_stars.Any(s => s == null)) return;
        m_stars[5]!.SetActive(rebirth > 0);
        if (star >= 1)
        {
            int k = up - star * (star - 1) / 2;
            for (int i = 0; i < 6; i++) m_stars[i]!.SetActive(k > i);
        }
        else if (star == 0)
            for (int i = 0; i < 5; i++) m_stars[i]!.SetActive(false);
        else
            for (int i = 0; i < 5; i++)
            {
                m_stars[i]!.SetActive(i == 0);
                if (m_stars[i]!.GetComponent<UISprite>() is { } s) s.SpriteName = "star0";
            }
    }

    public void UpdateSkillPanel()
    {
        if (m_petInfo is not { } r) return;
        int[] baseIds = [r.SkillInfo0_SkillID, r.SkillInfo1_SkillID, r.SkillInfo2_SkillID, r.SkillInfo3_SkillID, r.SkillInfo4_SkillID];
        for (int i = 0; i < Skills; i++)
        {
            if (m_skills[i] is not { } icon) continue;
            if (Owned)
                (icon.GetComponent<zqUIPetSkillIcon>() ?? icon.AddComponent<zqUIPetSkillIcon>())
                    .ReflashPetSkillIconUI(zqNewPetMgr.Instance!.GetPetSkillID(m_uuDBID, i, false), i, m_uuDBID);
            else (icon.GetComponent<zqUIPetBaseSkillIcon>() ?? icon.AddComponent<zqUIPetBaseSkillIcon>()).ReflashPetSkillIconUI(baseIds[i], i);
        }
    }
}
