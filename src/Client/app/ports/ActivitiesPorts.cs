namespace ZQ;

// The ports the activities feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The game's one jump to an activity by its id (the activity centre's table), as a tap on its card does: its window, or the request whose answer opens it.</summary>
public interface IActivityCards
{
    /// <summary>The sealing tower's and the arena's cards.</summary>
    const int SealTower = 1007, ArenaJump = 1010;
    /// <summary>True when it opened a window or asked for one; a line or nothing otherwise.</summary>
    bool OnClickActCard(int id);
    /// <summary>The activity centre, when it is built, puts the card of an activity first (a guide step points at it).</summary>
    void ShowActIconFirst(int id);
    /// <summary>An activity card of another window (the PVP centre's) drawn from the centre's row of key <paramref name="uid"/>, grey or not.</summary>
    void ReflashCard(GameObject card, int uid, bool grey);
}

// The activities feature's own points that the features above it fill or hear (found through the life).

/// <summary>A feature's part of the activities' jump table (the act cards, the tasks' and the sources' jumps), for the activity ids whose windows are its own.</summary>
public interface IActivityJumps
{
    /// <summary>The ladder's and the chaos battle's jumps; the 1v1 duel's, the 3v3 team fight's and the camp battle's activity ids.</summary>
    const int LadderJump = 1009, ChaosJump = 1006, DuelAct = 1024, TeamPvpAct = 1012, CampBattleAct = 1029;
    /// <summary>Whether the id is the feature's: true when it opened its window or asked for it, false (nothing said) when the id is not its own or the activity is closed.</summary>
    bool ActivityJump(int id);
}

/// <summary>The activities' windows the features above open by their own ways in (a task's go-to, an activity's go button, the dungeons' purchase window).</summary>
public interface IActivityWindows
{
    /// <summary>The trial window's dungeon kinds: the pet training, the money dungeon, the equipment training.</summary>
    const int PetTrial = 1, MoneyDungeon = 2, EquipTrial = 3;
    /// <summary>The activity centre.</summary>
    void OpenCentre();
    /// <summary>The world boss's window.</summary>
    void OpenWorldBoss();
    /// <summary>The trial window of a dungeon kind, its counts asked for; <paramref name="reset"/> starts its list at the top.</summary>
    void ShowTrial(int kind, bool reset);
    /// <summary>Asks the server for the activities' times of the day (the centres' entries left).</summary>
    void AskActivityTimes();
}

/// <summary>The activity dungeons' entries bought with diamonds, which the PVP's purchase window sells.</summary>
public interface IDungeonEntries
{
    /// <summary>The purchases of a dungeon kind (<see cref="IActivityWindows.PetTrial"/> …) left today.</summary>
    int BuysLeft(int kind);
    /// <summary>The price of the n-th purchase of a dungeon kind from the end of the day's purchases (the table's).</summary>
    int BuyCost(int kind, int n);
    /// <summary>Asks to confirm the purchase of entries with the caller's question; the confirm sends it.</summary>
    void Buy(int kind, int times, string question);
}

/// <summary>What the activities give the level's settlement: the dungeons' and the bosses' ends and the abyss found in a won level.</summary>
public interface IActivitySettlement
{
    /// <summary>An abyss entrance was found in the level just won: the abyss window opens in place of the world map (true), once.</summary>
    bool OpenFoundAbyss();
    /// <summary>Whether the abyss window follows this settlement.</summary>
    bool AbyssFollows { get; }
    /// <summary>A dungeon's settlement was shown by the dungeon: taken once (true), the result window then hides its own rows.</summary>
    bool TakeDungeonShown();
    /// <summary>The money dungeon's next floor can be started.</summary>
    bool NextFloorOpen { get; }
    /// <summary>The boss fight's damage line, taken once (empty: none).</summary>
    string TakeBossLine();
    /// <summary>Whether a boss fight's damage line waits.</summary>
    bool HasBossLine { get; }
    /// <summary>The abyss fight's chest came: its settlement set up and its end dialog shown.</summary>
    void AbyssEnded();
}

/// <summary>The guild's bosses as the activities' guild boss messages keep them, which the guild boss windows show and ask for.</summary>
public interface IGuildBosses
{
    /// <summary>A boss's states: up, stopped, changed (still up), killed.</summary>
    const byte StateStart = 1, StateStop = 2, StateChanged = 3, StateKilled = 4;
    /// <summary>The refusal of a summons when none is left.</summary>
    const string SummonsLeftNone = "召唤次数不足！";

    /// <summary>Challenges the player used on a boss (0 when not among its participants).</summary>
    static int UsedChallenges(SGuildBoss boss, ulong role)
    {
        int n = Math.Clamp((int)boss.m_Count, 0, boss.m_Participants.Length);
        for (int i = 0; i < n; i++)
            if (boss.m_Participants[i] is { } p && p.m_RoleDBID == role) return p.m_AttackCount;
        return 0;
    }

    /// <summary>The boss of a template as last sent, null when none.</summary>
    SGuildBoss? BossByTid(int tid);
    /// <summary>The template of the boss last fought.</summary>
    int CurrentBossTid { get; }
    /// <summary>The guild boss's red point decided again.</summary>
    void RefreshRedPoint();
    /// <summary>Asks to summon a boss.</summary>
    void AskOpen(int tid, int monsterTid);
    /// <summary>Asks to enter a boss's fight.</summary>
    void AskEnter(int uid);
}

/// <summary>The guild world boss as the activities' boss messages keep it, which its windows show and ask for.</summary>
public interface IGuildWorldBoss
{
    /// <summary>The boss as last sent, null before.</summary>
    SGuildWorldBossInfo? Info { get; }
    /// <summary>The level row of the boss's template, null without one.</summary>
    static GuildWorldBossLevelItem? LevelItemOf(SGuildWorldBossInfo? info) =>
        info is { m_WBTmpId: > 0 and <= int.MaxValue } i ? zqConfDataMgr.Instance.GetGuildWorldBossLevelItem((int)i.m_WBTmpId) : null;
    /// <summary>A guild's member ranking as last sent.</summary>
    IReadOnlyList<WorldBossAtkInfo> Ranking { get; }
    /// <summary>Whether the boss window loads its model at the next record.</summary>
    bool ModelToLoad { get; }
    /// <summary>The boss's red point decided again.</summary>
    void RefreshRedPoint();
    void AskInfo(ulong boss);
    void AskRanking(ulong boss, ulong guild);
    void AskEnter(ulong boss);
    void AskInspire(ulong boss);
}

/// <summary>One member of a guild's world-boss ranking.</summary>
public sealed class WorldBossAtkInfo
{
    public ulong m_Id;
    public string m_strNm = string.Empty;
    public int m_Job, m_Mlv, m_Dmg, m_Buf, m_BufId, m_Rank;

    /// <summary>−1 when the item's damage is larger: a list sorted by it runs largest first.</summary>
    public static int worldBossAtkInfoSort(WorldBossAtkInfo item, WorldBossAtkInfo other) => other.m_Dmg.CompareTo(item.m_Dmg);
}
