using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>One row object of the damage panel: bars, shares and numbers.</summary>
public sealed class zqDmgCountItem : WidgetBehaviour
{
    [Find] public UISprite? icon, color, dmgPic, defPic, curPic;
    [Find] public UILabel? dmgPer, defPer, curPer, dmgNum, defNum, curNum;

    public static string Share(float per) => per.ToString("0.0", CultureInfo.InvariantCulture) + "%";

    public void SetInfo(zqDmgInfo? info)
    {
        if (info == null)
        {
            GameObject.SetActive(false);
            return;
        }
        FindOnce();
        GameObject.SetActive(true);
        (UISprite? Bar, UILabel? Per, UILabel? Num, float Share, long Value)[] cols =
            [(dmgPic, dmgPer, dmgNum, info.dmgPer, info.dmg), (defPic, defPer, defNum, info.defPer, info.def), (curPic, curPer, curNum, info.curPer, info.cur)];
        foreach (var (bar, per, num, share, value) in cols)
        {
            if (bar != null) bar.FillAmount = share / 100f;
            if (per != null) per.Text = Share(share);
            if (num != null) num.Text = value.ToString(CultureInfo.InvariantCulture);
        }
        if (info.isPet) ShowPet(info);
        else if (info.hasHead && icon != null) LoadAvatarHeadAtlas(info.gender, info.hairStyle, info.skinColor);
    }

    public const string PetAtlas = "UI/Icon/$icon_item_99/item_99.prefab";

    /// <summary>A pet's icon and quality frame: ours from the owned or the borrowed pet, an enemy's from its template.</summary>
    void ShowPet(zqDmgInfo info)
    {
        var pets = PetParts.Store;
        zqPetProperty? pet = info.isEnemy ? zqConfDataMgr.Instance.GetPetTemplate((uint)Math.Min(info.id, uint.MaxValue))
            : pets?.PetInfo(info.id) ?? (pets?.FriendPet is { } lent && lent.DBID == info.id ? lent : null);
        if (pet == null) return;
        if (icon != null && !string.IsNullOrEmpty(pet.Icon)) zqUICharacter.LiveInstance?.LoadAtlas(PetAtlas, icon, pet.Icon);
        if (color != null) color.SpriteName = zqConfDataMgr.GetItemQuilityBorder(info.isEnemy ? info.ability : pet.Ability);
    }

    public void LoadAvatarHeadAtlas(int gender, int hairStyle, int hairColour)
    {
        if (icon != null) zqConfDataMgr.Instance.SetHeadPic(gender, hairStyle, hairColour, new UISpriteTarget(icon), 0);
    }
}

/// <summary>
/// The damage statistics of the fought level. It gathers its rows once, when it first shows, from
/// the counters every actor kept: our side (the hero, then teammates or the hero's pets, summons
/// counted into the hero's row) and, where the mode has one, the enemy side; shares are of each
/// side's own totals.
/// </summary>
public sealed class zqDmgCountPanel : Behaviour
{
    public zqDmgCountItem?[] itemList = new zqDmgCountItem?[5];
    public zqDmgCountItem?[] enemyItemList = new zqDmgCountItem?[5];
    public zqDmgCountItem?[] onlyOurItemList = new zqDmgCountItem?[5];
    public readonly List<zqDmgInfo> infoList = new(), enemyInfoList = new();
    public GameObject? ourPanel, enmeyPanel, onlyOurPanel;
    bool _gathered;

    protected override void Awake()
    {
        ourPanel ??= Child("ourdmgpanel");
        enmeyPanel ??= Child("enemydmgpanel");
        onlyOurPanel ??= Child("ourOnlydmgpanel");
        for (int i = 0; i < 5; i++)
        {
            itemList[i] ??= Child("ourdmgpanel/item" + (i + 1))?.GetComponent<zqDmgCountItem>();
            enemyItemList[i] ??= Child("enemydmgpanel/item1" + (i + 1))?.GetComponent<zqDmgCountItem>();
            onlyOurItemList[i] ??= Child("ourOnlydmgpanel/item" + (i + 1))?.GetComponent<zqDmgCountItem>();
        }
    }

    GameObject? Child(string path) => GameObject.Transform.Find(path)?.GameObject;

    protected override void Start() => Gather();

    // Over the result window: the Back key closes the statistics alone.
    protected override void OnEnable()
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui)
            ui.RegisterEscape(EscapeGroup.Popups - 3, "dmgPanel", () => EngineObject.FindObjectsOfType<zqDmgCountPanel>().Any(p => p.GameObject.ActiveInHierarchy),
                () => EngineObject.FindObjectsOfType<zqDmgCountPanel>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy)?.OnClose());
    }

    static void AddInto(zqDmgInfo into, zqDmgInfo from)
    {
        into.dmg += from.dmg;
        into.def += from.def;
        into.cur += from.cur;
    }

    /// <summary>The hero's side from its actors: the hero first (not in a guild mine fight), then its followers.</summary>
    public static List<zqDmgInfo> OurRows(zqGameActor? hero, LT kind)
    {
        var rows = new List<zqDmgInfo>();
        if (hero == null) return rows;
        if (kind != LT.GuildMine) rows.Add(zqDmgInfo.RowOf(hero, false, false));
        if (kind is LT.PVE or LT.HellPVE) TeammateRows(hero, rows, kind == LT.HellPVE);
        else FollowerRows(hero, rows, false);
        return rows;
    }

    /// <summary>A summon counts into its side's first row (left out while there is none); other followers are pet rows.</summary>
    public static void FollowerRows(zqGameActor owner, List<zqDmgInfo> rows, bool enemy)
    {
        foreach (var r in owner.Retainer)
        {
            if (r == null) continue;
            var row = zqDmgInfo.RowOf(r, !r.m_bSkillSummon, enemy);
            if (r.m_bSkillSummon)
            {
                if (rows.Count > 0) AddInto(rows[0], row);
                continue;
            }
            // An enemy's pet is drawn from its template, with the frame of its quality.
            if (enemy) (row.id, row.ability) = EnemyPet(r);
            rows.Add(row);
        }
    }

    /// <summary>An enemy pet's template and quality: a relayed pet's from its base record, a copy's from itself.</summary>
    static (ulong Id, int Ability) EnemyPet(zqActorInterface r) => r switch
    {
        zqNetPet { mBaseProperty: zqPetProperty b } => (b.TemplateID, b.Ability),
        zqGameMonster m => ((ulong)Math.Max(m.templateId, 0), (m.Property as zqPetProperty)?.Ability ?? 0),
        _ => (0, 0),
    };

    /// <summary>The enemy side by the level's mode: the duel rival and its pets (a guild mine's defender only by its pets).</summary>
    public static List<zqDmgInfo> EnemyRows(LT kind)
    {
        var rows = new List<zqDmgInfo>();
        zqGameActor? rival = kind switch
        {
            LT.PVP or LT.WorldHero or LT.PVP_Sync or LT.DualBattle => LevelModes.Current.DuelRival,
            LT.GuildMine => ClientLife.Current.Features.Each<IDuelRival>().Select(f => f.RivalActor(kind)).FirstOrDefault(a => a != null),
            _ => null,
        };
        if (rival is not { IsAlive: true }) return rows;
        if (kind != LT.GuildMine) rows.Add(zqDmgInfo.RowOf(rival, false, true));
        FollowerRows(rival, rows, true);
        return rows;
    }

    /// <summary>The team dungeon's other members found in the level, in team order (the hell dungeon counts without the excess taken off).</summary>
    static void TeammateRows(zqGameActor hero, List<zqDmgInfo> rows, bool absolute)
    {
        if (ClientLife.Current.Features.One<ITeamFightRows>() is not { } team || zqGameLevel.instance is not { } level) return;
        foreach (ulong id in team.TeammateIds())
        {
            if (id == 0 || id == hero.mDBID || level.FindNetCharByDBID(id) is not zqGameActor mate) continue;
            rows.Add(zqDmgInfo.RowOf(mate, false, false, absolute));
        }
    }

    /// <summary>Gathers once per panel life and shows the rows.</summary>
    public void Gather()
    {
        Awake();
        if (_gathered) return;
        _gathered = true;
        var kind = zqGameLevel.instance?.levelType ?? LT.None;
        var kept = ClientLife.Current.Features.One<ITeamFightRows>()?.KeptRows();
        bool teamPvp = kept != null;
        // Back on the world map only a cross-server team fight's result window shows statistics, from the rows kept with its result.
        if (kind == LT.WorldMap && !(teamPvp && TeamPvpResultShown())) return;
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;
        // Team PVP's rows were gathered when its result came, both sides.
        if (kind is LT.PVP_TeamSync or LT.GuildWar or LT.WorldMap && kept is { } rows)
        {
            infoList.AddRange(rows.Ours);
            enemyInfoList.AddRange(rows.Theirs);
        }
        else
        {
            infoList.AddRange(OurRows(hero, kind));
            enemyInfoList.AddRange(EnemyRows(kind));
        }
        zqDmgInfo.Shares(infoList);
        zqDmgInfo.Shares(enemyInfoList);
        for (int i = 0; i < infoList.Count; i++)
        {
            if (i < itemList.Length) itemList[i]?.SetInfo(infoList[i]);
            if (i < onlyOurItemList.Length) onlyOurItemList[i]?.SetInfo(infoList[i]);
        }
        for (int i = 0; i < Math.Min(enemyInfoList.Count, enemyItemList.Length); i++) enemyItemList[i]?.SetInfo(enemyInfoList[i]);
        if (enemyInfoList.Count > 0) ShowDamage();
        else ShowOnlyOurDamage();
    }

    static bool TeamPvpResultShown() => zqUICharacter.LiveInstance is { } ui
        && (ui.teamResultWnd is { IsAlive: true, ActiveInHierarchy: true } || ui.guildWarjiesuanWnd is { IsAlive: true, ActiveInHierarchy: true });

    /// <summary>Forgets the rows shown and gathers them again (a window kept between battles).</summary>
    public void Regather()
    {
        _gathered = false;
        infoList.Clear();
        enemyInfoList.Clear();
        Gather();
    }

    public void ShowDamage()
    {
        ourPanel?.SetActive(true);
        enmeyPanel?.SetActive(true);
        onlyOurPanel?.SetActive(false);
        for (int i = 0; i < itemList.Length; i++) itemList[i]?.SetInfo(i < infoList.Count ? infoList[i] : null);
        for (int i = 0; i < enemyItemList.Length; i++) enemyItemList[i]?.SetInfo(i < enemyInfoList.Count ? enemyInfoList[i] : null);
    }

    public void ShowOnlyOurDamage()
    {
        ourPanel?.SetActive(false);
        enmeyPanel?.SetActive(false);
        onlyOurPanel?.SetActive(true);
        for (int i = 0; i < onlyOurItemList.Length; i++) onlyOurItemList[i]?.SetInfo(i < infoList.Count ? infoList[i] : null);
    }

    public void OnClose() => GameObject.SetActive(false);
}
