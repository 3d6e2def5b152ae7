namespace ZQ;

/// <summary>
/// A pet head in a slot of another window: icon, quality frame, star row, level, name with its
/// evolve step, break badge and number. Filled from an owned pet, a template's preview or a record.
/// Parts missing from the asset skip their own step.
/// </summary>
public sealed class zqUIPetHead : WidgetBehaviour
{
    public uint m_iTemplateID;
    public ulong DBID;
    public bool m_bShowName;
    // The component stands on several assets, each with some of these parts.
    [Find(Optional = true)] public GameObject? color, icon, txtLevel, tpBg, qualityIcon, tpNum, txtName;
    [Find("stars/", Optional = true)] public GameObject? star0, star1, star2, star3, star4, star5;
    [Find("stars", Optional = true)] public GameObject? m_pstars;

    static zqNewPetMgr? Store => zqNewPetMgr.Instance;

    GameObject? Child(string path) => Transform.Find(path)?.GameObject;

    /// <summary>The star row and the sixth star, looked up when the asset left them unset.</summary>
    public void InitUI()
    {
        FindOnce();
    }

    protected override void Awake() => InitUI();

    public void SetPetHead(ulong uuDBID, bool bShowName)
    {
        bool valid = zqPetProperty.IsValidId(uuDBID);
        DBID = valid ? uuDBID : 0;
        if (Shown(valid, bShowName) && Store?.GetPetInfo(uuDBID) is { } r) Fill(r);
    }

    public void SetPetHeadByTmpID(uint iTmpID, bool bShowName)
    {
        m_iTemplateID = iTmpID;
        if (Shown(iTmpID != 0, bShowName) && Store?.GetPetInfoByTemplateID(iTmpID, 0, 1, 0) is { } r) Fill(r);
    }

    public void SetPetHeadByInfo(zqPetProperty? petInfo, bool bShowName)
    {
        m_iTemplateID = petInfo?.TemplateID ?? 0;
        DBID = petInfo?.DBID ?? 0;
        if (Shown(petInfo != null, bShowName)) Fill(petInfo!);
    }

    // A head with nothing to show hides and forgets its name switch.
    bool Shown(bool valid, bool showName)
    {
        m_bShowName = valid && showName;
        GameObject.SetActive(valid);
        return valid;
    }

    void Fill(zqPetProperty r)
    {
        InitUI();
        if (icon?.GetComponent<UISprite>() is { } i) i.SpriteName = r.Icon ?? "";
        SetPetAbility(r.Ability, r.Up, r.Quality, r.m_ReBornLevel);
        if (txtName?.GetComponent<UILabel>() is { } name)
        {
            zqNewPetMgr.SetLabelColorByAbility(r.Ability, name);
            int n = zqNewPetMgr.GetPetAddNumFromUp(r.Up, r.m_ReBornLevel);
            name.Text = UIMarkup.Escape(r.Name) + (n > 0 ? "+" + ConfigNumber.Text(n) : "");
            txtName.SetActive(m_bShowName);
        }
        if (txtLevel?.GetComponent<UILabel>() is { } level) level.Text = ConfigNumber.Text(r.Level);
        PetStars.Break(tpBg, tpNum, r.Tupo);
        // Below 1 (a corrupt negative level too) the quality icon stands in the badge's place.
        tpBg?.SetActive(r.Tupo >= 1);
        qualityIcon?.SetActive(r.Tupo < 1);
    }

    public void SetPetAbility(int iStar, int iUp, int iQuality, int iReBornLevel)
    {
        if (m_pstars != null)
        {
            var p = m_pstars.Transform.LocalPosition;
            m_pstars.Transform.LocalPosition = new Vector3(iReBornLevel < 1 ? 42 : 30, p.Y, 0);
        }
        if (qualityIcon?.GetComponent<UISprite>() is { } q) q.SpriteName = zqNewPetMgr.GetPetQuialtyIcon(iQuality);
        if (color != null)
        {
            color.SetActive(true);
            if (color.GetComponent<UISprite>() is { } c) c.SpriteName = "IconFrame" + ConfigNumber.Text(iQuality);
        }
        PetStars.Draw([star0, star1, star2, star3, star4, star5], iStar, iUp, iReBornLevel, "xx2", "xx", PetStars.HeadOffset, true);
    }
}
