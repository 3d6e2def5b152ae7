namespace ZQ;

/// <summary>The parts a war card draws a pet with, alike on the bag and the slot cards.</summary>
public abstract class zqUIPetWarCardBase : WidgetBehaviour
{
    public ulong m_uuDBID = zqPetProperty.EmptyId;
    public int index = -1;
    [Find] public GameObject? bg, icon, color, txtName, txtLevel, tpBg, tpNum, qualityIcon;
    [Find("icon/stars")] public GameObject? m_pstars;
    public readonly GameObject?[] stars = new GameObject?[6];
    bool _found;

    protected GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>Whether a press pushed the picture (a slot's press handler reads it).</summary>
    public bool bIsMove;

    /// <summary>A press pushes the picture 10 up and right, once; the release puts it back in the middle.</summary>
    protected void PushPicture(bool isDown)
    {
        if (icon == null) return;
        if (isDown && !bIsMove)
        {
            var p = icon.Transform.LocalPosition;
            icon.Transform.LocalPosition = new Vector3(p.X + 10, p.Y + 10, p.Z);
            bIsMove = true;
        }
        else if (!isDown)
        {
            icon.Transform.LocalPosition = Vector3.Zero;
            bIsMove = false;
        }
    }

    protected virtual void FindParts()
    {
        if (_found) return;
        _found = true;
        FindOnce();
        for (int i = 0; i < 6; i++) stars[i] ??= Find("icon/stars/star" + ConfigNumber.Text(i));
    }

    protected override void Awake() => FindParts();

    /// <summary>The spare card (id 0) hides; false for it, true for any other id, which the card then keeps.</summary>
    protected bool Keep(ulong id)
    {
        m_uuDBID = id;
        if (id == 0) GameObject.SetActive(false);
        return id != 0;
    }

    /// <summary>
    /// A bag card's first step: all ones shows the empty look (the picture hidden, the empty mark
    /// shown), 0 hides the card, an unknown pet leaves it; true when the pet is to be drawn.
    /// </summary>
    protected bool BeginDraw(ulong uuID, GameObject? emptyMark = null)
    {
        FindParts();
        if (uuID == zqPetProperty.EmptyId)
        {
            m_uuDBID = uuID;
            GameObject.SetActive(true);
            icon?.SetActive(false);
            emptyMark?.SetActive(true);
            return false;
        }
        return Keep(uuID) && PetParts.Store?.PetInfo(uuID) != null;
    }

    /// <summary>Draws the pet; false when the store does not know it.</summary>
    protected bool DrawPet(ulong id)
    {
        if (PetParts.Store?.PetInfo(id) is not { } r) return false;
        GameObject.SetActive(true);
        if (icon?.GetComponent<UISprite>() is { } i) i.SpriteName = r.Icon ?? "";
        icon?.SetActive(true);
        if (qualityIcon?.GetComponent<UISprite>() is { } q) q.SpriteName = zqNewPetMgr.GetPetQuialtyIcon(r.Quality);
        qualityIcon?.SetActive(false);
        SetPetStar(r.Ability, r.Up, r.Quality, r.m_ReBornLevel);
        if (m_pstars != null)
        {
            var p = m_pstars.Transform.LocalPosition;
            m_pstars.Transform.LocalPosition = new Vector3(r.m_ReBornLevel > 0 ? 55 : 70, p.Y, 0);
        }
        if (txtName?.GetComponent<UILabel>() is { } name)
        {
            zqNewPetMgr.SetLabelColorByAbility(r.Ability, name);
            name.Text = UIMarkup.Escape(r.Name);
        }
        if (txtLevel?.GetComponent<UILabel>() is { } level) level.Text = ConfigNumber.Text(r.Level) + "级";
        PetStars.Break(tpBg, tpNum, r.Tupo);
        icon?.GetComponent<zqUIPetExtraShow>()?.RefreshPetIconUI(id);
        return true;
    }

    public void SetPetStar(int iStar, int iUp, int iQuality, int iReBornLevel)
    {
        if (color == null) return;
        string q = ConfigNumber.Text(iQuality);
        if (stars.Any(s => s == null)) return;
        if (color.GetComponent<UISprite>() is { } c) c.SpriteName = "IconFrame" + q;
        color.SetActive(true);
        PetStars.Draw(stars, iStar, iUp, iReBornLevel, "star" + q, "star0", PetStars.CardOffset, false);
    }

    public float fScaleTime = 0.35f, num = 0.05f, fTime;
    public bool bNeedSet;

    /// <summary>The pick pulse: <paramref name="rest"/> swelling by <see cref="num"/> and back every 2 × <see cref="fScaleTime"/>; back to rest when it stops.</summary>
    protected void PulseAround(float rest, bool picked, float dt)
    {
        if (GameObject.ActiveInHierarchy && picked)
        {
            float t = fTime, T = fScaleTime;
            float s = t <= T ? rest + t / T * num : rest + (2 * T - t) / T * num;
            Transform.LocalScale = new Vector3(s, s, s);
            fTime += dt;
            if (fTime > 2 * T) fTime = 0;
            bNeedSet = true;
        }
        else if (bNeedSet)
        {
            Transform.LocalScale = new Vector3(rest, rest, rest);
            bNeedSet = false;
        }
    }
}
