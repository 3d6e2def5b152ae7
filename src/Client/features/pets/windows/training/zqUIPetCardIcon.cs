using T = ZQ.PetTrainingPaths;

namespace ZQ;

/// <summary>
/// The compact pet icon of the training and rebirth windows: job, war-team mark, break badge,
/// star row, frame, portrait and a selection mark. A tap makes its pet the training window's pet.
/// The training flags belong to the pet, not to the icon (the window keeps them by pet id), so a
/// re-sort cannot hand one pet's direct training to another.
/// </summary>
public sealed class zqUIPetCardIcon : Behaviour
{
    public GameObject? bg, type, team, color, icon, star0, star1, star2, star3, star4, star5, stars, selected, tpBg, tpNum;
    public ulong m_uuDBID = zqPetProperty.EmptyId;
    public uint m_iTemplateID;
    public SPetSmallClass? m_PetData;

    /// <summary>Star sprites of the icon row: upgraded and plain.</summary>
    public const string StarLit = "xx2", StarPlain = "xx";
    /// <summary>The star row's x without and with a rebirth.</summary>
    public const float StarsX = 87f, StarsXReborn = 74f;

    public ulong PetId => m_PetData?.uuPetDBID ?? m_uuDBID;

    /// <summary>The training flags of the pet this icon shows, kept by the window under the pet's id.</summary>
    zqUIPetTrainingWnd.PetFlags? Flags => m_PetData != null ? zqUIPetTrainingWnd.Window?.FlagsOf(PetId) : null;

    public bool m_bNeedAccept
    {
        get => Flags?.NeedAccept ?? false;
        set { if (Flags is { } f) f.NeedAccept = value; }
    }

    public bool m_bDirectTrain
    {
        get => Flags?.DirectTrain ?? false;
        set { if (Flags is { } f) f.DirectTrain = value; }
    }

    public bool m_bFirstTraining
    {
        get => Flags?.FirstTraining ?? true;
        set { if (Flags is { } f) f.FirstTraining = value; }
    }

    GameObject? Child(string name) => Transform.Find(name)?.GameObject;

    bool _found;

    // The head's portrait and frame stand in where the icon has none of its own.
    void FindParts()
    {
        if (_found) return;
        _found = true;
        bg ??= Child("bg");
        type ??= Child("type");
        team ??= Child("team");
        color ??= Child("color") ?? Child(T.IconHead + "/color");
        icon ??= Child("icon") ?? Child(T.IconHead + "/icon");
        selected ??= Child(T.IconSelect);
        tpBg ??= Child("tpBg");
        tpNum ??= Child("tpNum");
        stars ??= Child("stars");
        var row = PetStars.Find(Transform, "stars");
        star0 ??= row[0]; star1 ??= row[1]; star2 ??= row[2]; star3 ??= row[3]; star4 ??= row[4]; star5 ??= row[5];
    }

    protected override void Awake() => FindParts();

    /// <summary>Shows a bag row, or hides the icon when there is none.</summary>
    public void ReflashPetIconUI(SPetSmallClass? row)
    {
        FindParts();
        m_PetData = row;
        if (row == null)
        {
            m_iTemplateID = 0;
            m_uuDBID = zqPetProperty.EmptyId;
            GameObject.SetActive(false);
            return;
        }
        m_iTemplateID = row.iTemplateID;
        m_uuDBID = row.uuPetDBID;
        GameObject.SetActive(true);
        if (zqConfDataMgr.Instance.GetPetTemplate(row.iTemplateID) is not { } t) return;
        PetStars.Job(type, t.BaseJob);
        bool owned = zqPetProperty.IsValidId(row.uuPetDBID) && row.bIsCalled;
        if (owned) PetStars.WarMark(team, zqNewPetMgr.Instance?.GetIsInBattleTeam(row.uuPetDBID) ?? 99);
        PetStars.Break(tpBg, tpNum, row.iTupo, alwaysShown: true);
        SetPetAbility(row.iAbility, row.iJinhua, row.m_ReBornLevel);
        if (stars != null)
        {
            var p = stars.Transform.LocalPosition;
            stars.Transform.LocalPosition = new Vector3(row.m_ReBornLevel < 1 ? StarsX : StarsXReborn, p.Y, 0);
        }
        if (icon?.GetComponent<UISprite>() is { } portrait) portrait.SpriteName = t.Icon ?? string.Empty;
        GameObject.GetComponent<zqUIPetExtraShow>()?.RefreshPetIconUI(m_uuDBID);
    }

    /// <summary>The frame by star rank ("IconFrame6" past the ranks) and the star row, spaced by star0's width.</summary>
    public void SetPetAbility(int ability, int up, int rebirth)
    {
        FindParts();
        if (color == null) return;
        if (color.GetComponent<UISprite>() is { } frame) frame.SpriteName = "IconFrame" + ConfigNumber.Text(ability is >= 1 and <= 6 ? ability : 6);
        color.SetActive(true);
        float w = star0?.GetComponent<UIWidget>()?.Width ?? 0;
        PetStars.Draw([star0, star1, star2, star3, star4, star5], ability, up, rebirth, StarLit, StarPlain,
            (n, i) => PetStars.CardOffset(n, i) / PetStars.CardStarWidth * w, false);
    }

    public void SetSelected(bool bSelected)
    {
        FindParts();
        selected?.SetActive(bSelected);
    }

    public void OnClick()
    {
        if (!GameObject.Name.Contains("PetCardIcon", StringComparison.Ordinal) || m_PetData == null) return;
        zqUIPetTrainingWnd.Window?.OnIconTapped(this);
    }
}
