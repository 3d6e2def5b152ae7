namespace ZQ;

/// <summary>
/// The activities' part of a fight, as the activities feature runs it: the fight statistics'
/// switch, the bosses whose health their server keeps (the lap boss, the world bosses), the pet
/// dungeon's chosen level, attack line and end, the pet drug's uses in the level's report, the
/// activities' start of each level, and the settlement a duel's give-up shows. The activities
/// module implements it; a life without it fights without them.
/// </summary>
public interface IActivityFights
{
    /// <summary>The damage statistics run (without the feature they always do).</summary>
    bool StatisticsRun { get; }

    /// <summary>A level starts: the activities' part of it.</summary>
    void LevelStarts();

    /// <summary>A boss of the activities starts from the health its server keeps.</summary>
    void SetBossStartingHP(zqGameMonster boss, EMonsterType type, zqMonsterProperty property, zqMonsterProperty row);

    /// <summary>The boss's health the level takes once (null: none).</summary>
    int? TakeBossHP();

    /// <summary>The lap boss's health before and now.</summary>
    (long Last, long Now) LapBossBlood { get; }

    /// <summary>The lap boss's level answer: true when the feature took it.</summary>
    bool LapBossLevelAck(bool ok);

    /// <summary>The pet dungeon's level chosen, its attack line and its end.</summary>
    int ChosenLevel { get; }
    void SetAttackInfo(string text);
    void DungeonEnds();
    /// <summary>Whether the last activity dungeon was lost.</summary>
    bool DungeonLost { get; }

    /// <summary>The pet drugs used in the level, into its report.</summary>
    void SetPetDrugUseTimes(Protocol.HeaderProto.SUSEITEM used);
}

/// <summary>The activities' part of the fights of this life (<see cref="IActivityFights"/>), null without the feature.</summary>
public static class ActivityParts
{
    public static IActivityFights? Fights => ExtensionPoints.One<IActivityFights>();
}
