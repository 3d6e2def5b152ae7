using System.Text.Json.Nodes;

namespace ZQ;

// The ports the results feature answers, declared below the features: its module fills them, the
// features that ask (and the desktop's dumps and result tour) find them through the life and name
// none of its types. A client without the results has no result windows: these answer nothing.

/// <summary>The hell dungeon's result as a run leaves it: the team's drops, the opened box's answer.</summary>
public interface IHellResults
{
    /// <summary>A hell run starts: nothing of an earlier run is kept, and the run is on.</summary>
    void HellRunStarted();
    /// <summary>The team's drop notice of the run, which the hell result shows the hero's part of.</summary>
    void TeamDropsCame(SC_TEAM_ENGGAME_DROP_NTF msg);
    /// <summary>The answer to the box's opening: its items, then the final result.</summary>
    void BoxDropsCame(SC_TEAM_ENGGAME_DROP_ACK msg);
    /// <summary>The box was opened (its request went out), so no forced request follows.</summary>
    bool HellBoxOpened { get; }
}

/// <summary>A result window's damage statistics: another window that holds the panel shows it gathered afresh.</summary>
public interface IDamagePanel
{
    /// <summary>Shows the damage panel <paramref name="panel"/> with its rows gathered again; false when it is none.</summary>
    bool ShowAfresh(GameObject panel);
}

/// <summary>A part of the newer result window that the player taps or looks at.</summary>
public enum NewerResultPart { DmgButton, DmgPanel, DmgClose, BackToTown }

/// <summary>What the result windows show, for the fights' state dumps and the desktop's result tour.</summary>
public interface IResultsShown
{
    /// <summary>The newer window once made: whether it is open with its rewards all revealed, and the slots that show an item.</summary>
    (bool Revealed, int Rewards)? Newer();
    /// <summary>A part of the newer window, null when it has none.</summary>
    GameObject? NewerPart(NewerResultPart part);
    /// <summary>The classic window while open: which page shows and its treasure cards.</summary>
    JsonObject? Classic();
    /// <summary>The classic window's mode line (points, rank) while it shows one.</summary>
    string? ModeLine();
    /// <summary>The hell window while open: the items it shows, all revealed, its way back's path while shown.</summary>
    (int Items, bool Revealed, string? Back)? Hell();
}

// The results' own points, which the features of the fights it shows fill (the result window names
// none of them, and a client without them shows the level's own rows).

/// <summary>
/// The mode results the classic window shows beside the rewards. The mode managers leave their
/// outcome in these records when their fight ends; the window reads it once and clears the flags.
/// A record is its mode manager's.
/// </summary>
public static class zqResultModes
{
    public sealed class Arena { public bool m_bShowInJiesuan, mbWin; public int nJiesuan_score; public uint nJiesuan_reputation; }
    public sealed class Ladder { public bool m_bShowInJiesuan, mbWin; public uint m_Rank, m_PreRank; }
    public sealed class Tower { public bool m_bShowInJiesuan, mbWin; public int m_iGetFMStar, m_iGetFMMoney; }
}

/// <summary>The duel modes' results the result window's mode panel shows, and the cards it opens for them.</summary>
public interface IDuelResults
{
    /// <summary>The arena's record (null while the game quits).</summary>
    zqResultModes.Arena? ArenaResult { get; }
    /// <summary>The hero ladder's record (null while the game quits).</summary>
    zqResultModes.Ladder? LadderResult { get; }
    /// <summary>The points the 1v1 duel's result notice gave.</summary>
    int DuelPoints { get; }
    /// <summary>A card taken at the settlement of a level of the kind <c>kind</c>: whether it is the mode's own (its request sent once, by the index its card notice kept).</summary>
    bool OpenDuelCard(zqGameLevel.LevelType kind);
}

/// <summary>The team fights' side of the damage panel: the rows kept with a team fight's result, and the own team's members.</summary>
public interface ITeamFightRows
{
    /// <summary>Both sides' rows the last team fight's result kept, null when none were (outside those modes).</summary>
    (List<zqDmgInfo> Ours, List<zqDmgInfo> Theirs)? KeptRows();
    /// <summary>The own team's members' role ids in team order (0 for an empty place), none outside a team.</summary>
    IReadOnlyList<ulong> TeammateIds();
}

/// <summary>One row of the damage statistics: dealt, taken and healed, each with its share of the side's total.</summary>
public sealed class zqDmgInfo
{
    public long dmg, def, cur;
    public float dmgPer, defPer, curPer;
    public bool isPet, isEnemy;
    public ulong id;
    public int ability;
    /// <summary>A role's looks for its head picture, kept with the row: the 3v3 rows outlive the level's actors.</summary>
    public bool hasHead;
    public int gender, hairStyle, skinColor;

    /// <summary>A row from an actor's counters (excess past the targets' health left out, or kept as the hell dungeon does).</summary>
    public static zqDmgInfo RowOf(zqActorInterface a, bool pet, bool enemy, bool absolute = false) => new()
    {
        dmg = absolute ? Math.Abs((long)a.castDamage) : (long)a.castDamage - a.castDamageExcess,
        def = absolute ? Math.Abs((long)a.receiveDamage) : a.receiveDamage,
        cur = absolute ? Math.Abs((long)a.castHealth) : (long)a.castHealth - a.castHealthExcess,
        isPet = pet,
        isEnemy = enemy,
        id = a is zqGameActor g ? g.mDBID : 0,
        hasHead = !pet && a is zqGameActor,
        gender = (a as zqGameActor)?.mGender ?? 0,
        hairStyle = (a as zqGameActor)?.mHairStyle ?? 0,
        skinColor = (a as zqGameActor)?.mSkinColor ?? 0,
    };

    /// <summary>Each row's shares of its side's totals; a zero value is 0 % even when the total is 0.</summary>
    public static void Shares(List<zqDmgInfo> rows)
    {
        long d = rows.Sum(r => r.dmg), f = rows.Sum(r => r.def), c = rows.Sum(r => r.cur);
        foreach (var r in rows)
        {
            r.dmgPer = r.dmg == 0 ? 0 : (float)((double)r.dmg / d * 100);
            r.defPer = r.def == 0 ? 0 : (float)((double)r.def / f * 100);
            r.curPer = r.cur == 0 ? 0 : (float)((double)r.cur / c * 100);
        }
    }
}
