using EMainTaskAttackType = Protocol.HeaderProto.EMainTaskAttackType;
namespace ZQ;

/// <summary>
/// The numbers of the role's own state that the measured condition kinds compare: level, skills,
/// worn gear, gems, runes, divine equipment, pets, bag, handbook, friends, ranks, tower floor, day
/// points and chapter. Each is read afresh from its store at every evaluation; nothing is kept.
/// A threshold of 0 sets no restriction.
/// </summary>
public static class TaskMeasures
{
    public const int RuneFirstSlot = 21, RuneLastSlot = 32, RuneFirstGroupLast = 24;
    public const int ArtifactFirstSlot = 71, ArtifactLastSlot = 76;
    public const int ClassRune = 3;

    static bool AtLeast(int value, int threshold) => threshold == 0 || value >= threshold;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqGameItemMgr? Items => zqGameItemMgr.Instance;
    static IOwnedPets? Pets => ClientLife.Current.Features.One<IOwnedPets>();
    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;

    /// <summary>The main character's level, 0 without one (the main and branch evaluations).</summary>
    public static int HeroLevel() => Hero?.Level ?? 0;

    /// <summary>In a level scene with the main character, its level; otherwise the selected role's listed level (0 without one).</summary>
    public static int RoleLevel() =>
        zqGameLevel.instance != null && Hero is { } hero ? hero.Level : Net.ZQNetGlobal.GetLastSelectRole()?.mLevel ?? 0;

    /// <summary>The learned passive skills, each with its level; null while the skill table is not there.</summary>
    static IEnumerable<zqSkillProperty>? PassiveSkills()
    {
        if (zqGameSkillMgr.Instance?.GetSkillList() is not { } table) return null;
        return table.Values.OfType<zqSkillProperty>().Where(s => s.IsLearn == 1 && s.byIsPassive == 1);
    }

    /// <summary>Learned passive skills of at least the level; null without a skill table.</summary>
    public static int? PassiveSkillCount(int minLevel) => PassiveSkills()?.Count(s => s.byLevel >= minLevel);

    /// <summary>The levels of the learned passive skills added up; null without a skill table.</summary>
    public static int? PassiveSkillLevels() => PassiveSkills()?.Sum(s => (int)s.byLevel);

    public static int LevelStars(int levelId) => zqWorldMapPath.GetLevelStar(levelId);

    /// <summary>The worn items the gear measures walk (runes, fashion, divine equipment and pet drugs are not in that list), copied out of the store's shared list.</summary>
    static List<zqGameItem> Worn() => Items is { } m ? [.. m.GetAllItem(zqGameItemMgr.Panel_Equip, -1)] : [];

    public static int WornGear(int quality, int level, int up) =>
        Worn().Count(i => AtLeast(i.quility, quality) && AtLeast(i.level, level) && AtLeast(i.upLevel, up));

    /// <summary>Gems socketed in the worn gear whose template's level is at least the given one (a missing template counts for nothing).</summary>
    public static int SocketedGems(int gemLevel)
    {
        int n = 0;
        foreach (var item in Worn())
        {
            if (item.gemList is not { } gems) continue;
            for (int g = 0; g < Math.Min(item.gemNum, gems.Length); g++)
                if (gems[g] is { m_TID: not 0 } gem && Conf.GetItemById(gem.m_TID) is { } t && t.Level >= gemLevel) n++;
        }
        return n;
    }

    public static int OwnedPets(int up, int level, int tupo) =>
        Pets?.Pets.Values.Count(p => AtLeast(p.Up, up) && AtLeast(p.Level, level) && AtLeast(p.Tupo, tupo)) ?? 0;

    public static int Friends() => ClientLife.Current.Features.One<IFriendList>()?.GetFriendNum() ?? 0;

    public static int MilitaryLevel() => ClientLife.Current.Features.One<IPvpWindows>()?.MilitaryLevel ?? 0;

    public static uint VipLevel() => (uint)Math.Max(0, HeroParts.Vip);

    /// <summary>The tower's floor the tasks count (1 without the tower).</summary>
    public static int TowerFloor() => ClientLife.Current.Features.Each<ITaskMeasures>().Select(f => f.Measure(ITaskMeasures.TowerFloor)).FirstOrDefault(v => v != null) ?? 1;

    public static int BagCount(int templateId) =>
        Items is { } m ? m.GetAllItem(zqGameItemMgr.Panel_Bag, -1).Where(i => i.templateID == templateId).Sum(i => i.count) : 0;

    /// <summary>Every worn rune, real or not.</summary>
    public static int WornRunes(int quality, int level, int up) =>
        Items?.GetAllSpellItem(zqGameItemMgr.Panel_Equip, -1).Values.Count(i => AtLeast(i.quility, quality) && AtLeast(i.level, level) && AtLeast(i.upLevel, up)) ?? 0;

    /// <summary>
    /// Rune slots whose real rune meets the quality and strengthening thresholds: <paramref name="pos"/> 1
    /// takes slots 21 to 24, 2 slots 25 to 32, any other value all twelve. A slot holding several
    /// runes counts its last one.
    /// </summary>
    public static int RuneSlots(int quality, int pos, int level)
    {
        if (Items is not { } m) return 0;
        int n = 0;
        for (int slot = RuneFirstSlot; slot <= RuneLastSlot; slot++)
        {
            if (pos == 1 && slot > RuneFirstGroupLast || pos == 2 && slot <= RuneFirstGroupLast) continue;
            if (m.GetAllRealSpellItem(zqGameItemMgr.Panel_Equip, slot).Values.LastOrDefault() is not { } rune) continue;
            if (AtLeast(rune.quility, quality) && AtLeast(rune.upLevel, level)) n++;
        }
        return n;
    }

    /// <summary>Divine equipment slots 71 to 76 whose piece meets the thresholds (the last piece of a slot counts).</summary>
    public static int ArtifactSlots(int level, int quality, int advance)
    {
        if (Items is not { } m) return 0;
        int n = 0;
        for (int slot = ArtifactFirstSlot; slot <= ArtifactLastSlot; slot++)
        {
            if (m.GetAllDivineEquipItem(zqGameItemMgr.Panel_Equip, slot).Values.LastOrDefault() is not { } piece) continue;
            if (AtLeast(piece.quility, quality) && AtLeast(piece.upLevel, advance) && AtLeast(piece.level, level)) n++;
        }
        return n;
    }

    /// <summary>The worn pieces of the suit, or with 0 of the fullest suit worn.</summary>
    public static int RuneSuit(int suitId)
    {
        if (Items is not { } m) return 0;
        int best = 0;
        foreach (var rune in m.GetAllSpellItem(zqGameItemMgr.Panel_Equip, -1).Values)
        {
            if (Conf.GetItemById(rune.templateID) is not { } t) continue;
            int s = t.SuitID;
            if (suitId != 0 && s != suitId || s < 1) continue;
            best = Math.Max(best, m.GetEquipSuitNumByID(s));
        }
        return best;
    }

    /// <summary>The handbook by mode (its level, pets owned, soul books or fashion collected); 0 without the handbook.</summary>
    public static int Handbook(int mode) =>
        ClientLife.Current.Features.Provides<IHandBook>() ? ClientLife.Current.Features.One<IHandBook>()!.TaskMeasure(mode) : 0;

    /// <summary>The attack score of a kind: the hero's, with the pet team's, the worn divine equipment's or the worn runes'.</summary>
    public static int AttackScore(int kind) => (EMainTaskAttackType)kind switch
    {
        EMainTaskAttackType.MTASK_ATTACK_TYPE_Role => zqConfDataMgr.PlayerScore(),
        EMainTaskAttackType.MTASK_ATTACK_TYPE_Total => zqConfDataMgr.PlayerTocalScore(),
        EMainTaskAttackType.MTASK_ATTACK_TYPE_Artifact => Items?.GetAllDivineEquipBattleValue() ?? 0,
        EMainTaskAttackType.MTASK_ATTACK_TYPE_Rune => Items?.GetAllSpellBattleValue() ?? 0,
        _ => 0,
    };

    public static bool HasHero => Hero != null;

    public static int DayPoints() => MissionPanel2.Instance?.iCurDayPoints ?? 0;

    public static int Chapter() => zqGuideBookMgr.Instance?.curChapterID ?? 0;

    /// <summary>The pet property check: yes or no, and the value shown as reached.</summary>
    public static (bool Met, int Current) PetProperty(int templateId, int type, int goal)
    {
        if (Pets is not { } pets) return (false, 0);
        bool met = pets.PetQualifies((uint)templateId, type, goal, out int current);
        return (met, current);
    }
}
