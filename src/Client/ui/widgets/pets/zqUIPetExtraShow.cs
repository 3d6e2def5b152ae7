namespace ZQ;

/// <summary>
/// The small decoration of a pet icon: its quality mark, the quality frame and the star row
/// (unmoved; lit stars "star"+quality, plain "star0"), and a grey state. Filled from an owned pet,
/// a given record or another player's pet record.
/// </summary>
public sealed class zqUIPetExtraShow : WidgetBehaviour
{
    public const ulong NoPet = ulong.MaxValue;

    public ulong m_uuDBID = NoPet;
    public GameObject? m_pstars, star0, star1, star2, star3, star4, star5;
    [Find] public GameObject? color;
    [Find("quality")] public GameObject? qualityIcon;
    public bool m_bGray;

    GameObject? Child(string path) => Transform.Find(path)?.GameObject;

    protected override void FindWidgets()
    {
        m_pstars ??= Child("stars") ?? Child("star");
        var row = m_pstars?.Transform ?? Transform;
        GameObject? Star(int i) => row.Find("star" + ConfigNumber.Text(i))?.GameObject ?? Child("star" + ConfigNumber.Text(i));
        star0 ??= Star(0);
        star1 ??= Star(1);
        star2 ??= Star(2);
        star3 ??= Star(3);
        star4 ??= Star(4);
        star5 ??= Star(5);
    }

    /// <summary>An owned pet by id: the empty id shows the widget as it is, 0 hides it.</summary>
    public void RefreshPetIconUI(ulong uuID)
    {
        FindOnce();
        m_uuDBID = uuID;
        if (uuID == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        if (uuID == NoPet)
        {
            GameObject.SetActive(true);
            return;
        }
        RefreshPetIconUIByInfo(PetParts.Store?.PetInfo(uuID));
    }

    public void RefreshPetIconUIByInfo(zqPetProperty? info)
    {
        FindOnce();
        if (info == null) return;
        GameObject.SetActive(true);
        SetGray(false);
        Quality(info.Quality);
        SetPetStar(info.Ability, info.Up, info.Quality, info.m_ReBornLevel);
    }

    /// <summary>Another player's pet: its template's quality and the star rank its evolve steps and rebirth give; shown and grey states kept.</summary>
    public void RefreshPetIconUIBySDBPET(SDBPET? dbPet)
    {
        FindOnce();
        if (dbPet == null || zqConfDataMgr.Instance.GetPetTemplate(dbPet.m_TID) is not { } t) return;
        Quality(t.Quality);
        SetPetStar(zqNewPetMgr.GetPetStarFromUp(dbPet.m_UP, dbPet.m_RE), dbPet.m_UP, t.Quality, dbPet.m_RE);
    }

    void Quality(int quality)
    {
        if (qualityIcon?.GetComponent<UISprite>() is { } q) q.SpriteName = zqNewPetMgr.GetPetQuialtyIcon(quality);
        if (color == null) return;
        if (color.GetComponent<UISprite>() is { } c) c.SpriteName = "IconFrame" + ConfigNumber.Text(quality);
        color.SetActive(true);
    }

    public void SetGray(bool bGray)
    {
        FindOnce();
        m_bGray = bGray;
        PetStars.Tint(bGray ? 0.3f : 1f, color, qualityIcon, star5, star4, star3, star2, star1, star0);
    }

    public void SetPetStar(int iStar, int iUp, int iQuality, int iReBornLevel)
    {
        FindOnce();
        PetStars.Draw([star0, star1, star2, star3, star4, star5], iStar, iUp, iReBornLevel, "star" + ConfigNumber.Text(iQuality), "star0", null, false);
    }
}
