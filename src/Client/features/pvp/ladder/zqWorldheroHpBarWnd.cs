namespace ZQ;

/// <summary>
/// The pet-duel HUD: up to four own and four rival pets, each an icon, a health bar and a death
/// mask; the rival character's top bar in the hero ladder; a highlight on the own pet the camera
/// follows. Tapping an own pet makes the camera follow it, tapping it again returns the camera.
/// </summary>
public sealed class zqWorldheroHpBarWnd : Behaviour
{
    public const string WndKey = "worldherohpbar", AssetPath = "UI/UIPrefab/$Home3/WorldheroHpbar.prefab";
    public const string TopBar = "HpBar_Senior", RivalSlot = "rivalPet/Pet", SelfSlot = "selfPet/Pet";
    public const string Icon = "Bg", Hp = "Hp", DeadMask = "cd", Chosen = "choose_bg";
    public const int Slots = 4;
    public const string PetIconAtlas = "UI/Icon/$icon_item_99/item_99.prefab";
    public static readonly string[] BoundButtons = [.. Enumerable.Range(0, Slots).Select(i => SelfSlot + i.ToString(CultureInfo.InvariantCulture))];

    public GameObject? m_topBar;
    public readonly GameObject?[] m_rivalpet = new GameObject?[Slots], m_selfpet = new GameObject?[Slots];
    public readonly UISprite?[] m_rivalpetIcon = new UISprite?[Slots], m_rivalpetHp = new UISprite?[Slots];
    public readonly UISprite?[] m_selfpetIcon = new UISprite?[Slots], m_selfpetHp = new UISprite?[Slots];
    public int m_ChoosePetIndex = -1;
    bool _made;

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
    static zqGameLevel.LevelType? Level => zqGameLevel.instance?.levelType;
    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;

    /// <summary>The rival copy of the running duel: the ladder's or the mine's, none elsewhere.</summary>
    static zqGameActor? Rival => Level switch
    {
        zqGameLevel.LevelType.WorldHero => zqPVPManager.Instance?.m_pvpRival,
        { } other => ClientLife.Current.Features.Each<IDuelRival>().Select(f => f.RivalActor(other)).FirstOrDefault(a => a != null),
        _ => null,
    };

    /// <summary>Finds the slots once, clears the masks and highlights and binds the own slots.</summary>
    public void Make()
    {
        if (_made) return;
        _made = true;
        m_topBar = Transform.Find(TopBar)?.GameObject;
        for (int i = 0; i < Slots; i++)
        {
            m_rivalpet[i] = Transform.Find(RivalSlot + N(i))?.GameObject;
            m_selfpet[i] = Transform.Find(SelfSlot + N(i))?.GameObject;
            m_rivalpetIcon[i] = Sprite(m_rivalpet[i], Icon);
            m_rivalpetHp[i] = Sprite(m_rivalpet[i], Hp);
            m_selfpetIcon[i] = Sprite(m_selfpet[i], Icon);
            m_selfpetHp[i] = Sprite(m_selfpet[i], Hp);
            SetFill(Sprite(m_rivalpet[i], DeadMask), 0);
            SetFill(Sprite(m_selfpet[i], DeadMask), 0);
            m_selfpet[i]?.Transform.Find(Chosen)?.GameObject.SetActive(false);
            if (m_selfpet[i] is { } slot) UIEventListener.Get(slot).onClick = SelfPet_Click;
        }
    }

    static UISprite? Sprite(GameObject? slot, string child) => slot?.Transform.Find(child)?.GameObject.GetComponent<UISprite>();

    static void SetFill(UISprite? s, float f)
    {
        if (s != null) s.FillAmount = f;
    }

    public int GetChoosePetIndex() => m_ChoosePetIndex;

    /// <summary>Each showing: the top bar in the ladder only, no chosen pet (the mine starts on its first).</summary>
    public void Open()
    {
        if (Level == zqGameLevel.LevelType.WorldHero) m_topBar?.SetActive(true);
        else if (Level == zqGameLevel.LevelType.GuildMine) m_topBar?.SetActive(false);
        m_ChoosePetIndex = -1;
        InitPetIcon();
        if (Level == zqGameLevel.LevelType.GuildMine) ChoosePetCameraFollow(0);
    }

    /// <summary>The pets a side shows: existing retainers not summoned by a skill, the first four (icons: pets only).</summary>
    public static IEnumerable<zqGameActor> Shown(zqGameActor? owner, bool petsOnly) =>
        (owner?.Retainer ?? []).Where(r => r != null && !r.m_bSkillSummon && (!petsOnly || r is zqGameMonster)).Take(Slots)!;

    public void InitPetIcon()
    {
        Lay(Hero, m_selfpet, m_selfpetIcon);
        Lay(Rival, m_rivalpet, m_rivalpetIcon);
    }

    static void Lay(zqGameActor? owner, GameObject?[] slots, UISprite?[] icons)
    {
        int i = 0;
        foreach (var pet in Shown(owner, true))
        {
            slots[i]?.SetActive(true);
            if (icons[i] is { } icon && pet is zqGameMonster m && zqConfDataMgr.Instance.GetPetTemplate((uint)Math.Max(0, m.templateId)) is { } t)
            {
                string name = t.Icon ?? string.Empty;
                if (zqConfDataMgr.Instance.mPetAtlas.Asset is { } atlas)
                {
                    icon.Atlas = UIAtlas.FromAsset(atlas);
                    icon.SpriteName = name;
                }
                else
                {
                    icon.SpriteName = name;
                    zqUICharacter.Instance?.LoadAtlas(PetIconAtlas, icon, name);
                }
            }
            SetFill(Sprite(slots[i], DeadMask), 0);
            i++;
        }
        for (; i < Slots; i++) slots[i]?.SetActive(false);
    }

    protected override void Update()
    {
        var hero = Hero;
        var rival = Rival;
        if (hero == null || rival == null) return;
        DrawHealth(hero, false, m_selfpet, m_selfpetHp);
        DrawHealth(rival, true, m_rivalpet, m_rivalpetHp);
    }

    static void DrawHealth(zqGameActor owner, bool petsOnly, GameObject?[] slots, UISprite?[] bars)
    {
        int i = 0;
        foreach (var pet in Shown(owner, petsOnly))
        {
            int h = pet.GetCurrentHP(), m = pet.GetMaxHP();
            if (h < 1)
            {
                SetFill(bars[i], 0);
                SetFill(Sprite(slots[i], DeadMask), 1);
            }
            else SetFill(bars[i], m > 0 ? Math.Clamp((float)h / m, 0f, 1f) : 0f);
            i++;
        }
    }

    /// <summary>A tap on own slot "Pet" + index.</summary>
    public void SelfPet_Click(GameObject go)
    {
        if (go.Name.Length <= 3 || !int.TryParse(go.Name.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return;
        if (index >= 0 && index < (Hero?.Retainer.Count ?? 0) && index < Slots) ChoosePetCameraFollow(index);
    }

    /// <summary>Chooses the own pet the camera follows, or gives the camera back to the player's character.</summary>
    public void ChoosePetCameraFollow(int index)
    {
        var hero = Hero;
        if (index < 0 || hero == null || index >= hero.Retainer.Count || index >= Slots)
        {
            for (int i = 0; i < Slots; i++) ChosenMark(i)?.SetActive(false);
            return;
        }
        var pet = hero.Retainer[index];
        var cam = zqGameLevel.instance?.mainCamera as zqGameCamera;
        if (pet == null || pet.GetCurrentHP() < 1)
            zqUICharacter.Instance?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("petdie") ?? string.Empty, MSGCOLOR.Yellow);
        else if (hero.GetCurrentHP() > 0 && ChosenMark(index) is { ActiveSelf: true } mark)
        {
            mark.SetActive(false);
            if (cam != null) cam.followActor = hero;
        }
        else
        {
            for (int i = 0; i < Slots; i++) ChosenMark(i)?.SetActive(i == index);
            if (cam != null) cam.followActor = pet;
        }
        m_ChoosePetIndex = index;
    }

    GameObject? ChosenMark(int i) => m_selfpet[i]?.Transform.Find(Chosen)?.GameObject;
}

// The UI manager's side: loaded once and kept; each show opens it afresh.
public static class WorldheroHpBarWndOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqWorldheroHpBarWnd? WorldheroHpBar => Ui?.GetWnd(zqWorldheroHpBarWnd.WndKey)?.GetComponent<zqWorldheroHpBarWnd>();

    public static void ShowWorldheroHpbarWnd(bool show)
    {
        if (Ui?.OpenOrHide(zqWorldheroHpBarWnd.WndKey, show, () => ShowWorldheroHpbarWnd(true), zqUICharacter.HideInactive) is not { } wnd) return;
        zqUILoading.ActiveSmallLoadingUI(false);
        var c = wnd.GetComponent<zqWorldheroHpBarWnd>() ?? wnd.AddComponent<zqWorldheroHpBarWnd>();
        c.Make();
        wnd.SetActive(true);
        c.Open();
    }

    /// <summary>A pet of either side arrived: the icons are laid out again (only in the two pet duels, once the HUD exists).</summary>
    public static void InitpetWorldherohpBar()
    {
        if (zqGameLevel.instance?.levelType is not (zqGameLevel.LevelType.WorldHero or zqGameLevel.LevelType.GuildMine)) return;
        WorldheroHpBar?.InitPetIcon();
    }
}
