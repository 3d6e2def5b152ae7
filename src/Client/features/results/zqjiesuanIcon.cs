namespace ZQ;

/// <summary>
/// One head icon of a result window's experience panel: the role or a war pet. It carries its own
/// level and experience forward as the window feeds it experience, levels up when the bar fills and
/// reports only its first level-up. Amounts are 64-bit so large gains stay exact.
/// </summary>
public sealed class zqjiesuanIcon : Behaviour
{
    public bool isRole;
    public ulong petId;
    public int curLv;
    public long curExp;
    public GameObject? lvUp;
    public bool bGetExp = true;

    protected override void Awake() => lvUp ??= GameObject.Transform.Find("lvUp")?.GameObject;

    T? Part<T>(string child) where T : Component => GameObject.Transform.Find(child)?.GameObject.GetComponent<T>();

    static string Gain(long exp) => "EXP+" + exp.ToString(CultureInfo.InvariantCulture);

    static zqPlayerProperty? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp : null;

    public void SetRole(long exp)
    {
        isRole = true;
        // The role's own head: its gender, hair style and colour.
        if (ZQ.Net.ZQNetGlobal.GetLastSelectRole() is { } role && Part<UISprite>("icon") is { } head)
            zqConfDataMgr.Instance.SetHeadPic(role.mGender, role.mHairStyle, role.mSkinColor, new UISpriteTarget(head), 0);
        if (Part<UILabel>("value") is { } v) v.Text = Gain(exp);
        if (Part<UISprite>("color") is { } c) c.SpriteName = zqConfDataMgr.Instance.GetRoleQuilityBorder(Hero?.MilitaryLevel ?? 0);
    }

    /// <summary>A pet's head, frame and quality mark; a pet the pet store does not hold changes nothing.</summary>
    public void SetPet(ulong id, long exp)
    {
        if (PetParts.Store?.PetInfo(id) is not { } pet) return;
        petId = id;
        if (Part<UISprite>("color") is { } c) c.SpriteName = "IconFrame" + pet.Quality.ToString(CultureInfo.InvariantCulture);
        if (Part<UISprite>("icon") is { } i)
        {
            // The pets' heads are in the pet atlas.
            if (zqConfDataMgr.Instance.PetAtlas is { } atlas) i.Atlas = UIAtlas.FromAsset(atlas);
            else zqConfDataMgr.Instance.LoadPetAtlas(() => { if (i.IsAlive && zqConfDataMgr.Instance.PetAtlas is { } a) i.Atlas = UIAtlas.FromAsset(a); });
            i.SpriteName = pet.Icon ?? string.Empty;
        }
        if (Part<UILabel>("value") is { } v) v.Text = Gain(exp);
        if (Part<UISprite>("quality") is { } q) q.SpriteName = zqNewPetMgr.GetPetQuialtyIcon(pet.Quality);
    }

    public void SetNoExp()
    {
        bGetExp = false;
        if (Part<UILabel>("value") is { } v) v.Text = Gain(0);
    }

    public bool CanGetExp() => bGetExp;

    public void SetLevel(int level, long exp)
    {
        curLv = level;
        curExp = exp;
        ShowLevel();
    }

    void ShowLevel()
    {
        if (Part<UILabel>("lv") is { } l) l.Text = "Lv." + curLv.ToString(CultureInfo.InvariantCulture);
    }

    void Fill(float f)
    {
        if (Part<UISprite>("bar") is { } b) b.FillAmount = Math.Clamp(f, 0f, 1f);
    }

    long Need(int level) => isRole ? zqConfDataMgr.Instance.GetLevelExp(Hero?.BaseJob ?? 0, level) : ExtensionPoints.One<IPetList>()?.NeedExp(petId, level) ?? 0;

    /// <summary>Adds experience; true when the icon stands at its highest level. <paramref name="hasUp"/> reports the first level-up only.</summary>
    public bool ChangeLevel(long e, ref bool hasUp)
    {
        bool max = false;
        if (!isRole && !bGetExp)
        {
            long n0 = Need(curLv);
            Fill(n0 > 0 ? (float)((double)curExp / n0) : 1f);
        }
        else
        {
            curExp += e;
            long need = Need(curLv);
            if (curExp < need)
            {
                Fill((float)((double)curExp / need));
                hasUp = false;
            }
            else
            {
                bool levelled = false;
                while (need != 0 && curExp >= need)
                {
                    curExp -= need;
                    curLv++;
                    levelled = true;
                    need = Need(curLv);
                }
                Fill(need != 0 ? (float)((double)curExp / need) : 1f);
                max = need == 0;
                hasUp = false;
                if (levelled && lvUp is { ActiveSelf: false })
                {
                    lvUp.SetActive(true);
                    hasUp = true;
                }
            }
        }
        ShowLevel();
        return max;
    }
}
