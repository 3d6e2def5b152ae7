using K = Protocol.HeaderProto.EMainTaskCondition;

namespace ZQ;

/// <summary>The four evaluations of a condition: the daily window's (every kind), the achievement window's, the main and the branch window's.</summary>
public enum TaskEvaluation { Daily, Achievement, Main, Branch }

/// <summary>
/// Whether one task condition is met and what the windows show for it. The server sends three
/// counters per condition; about twenty kinds compare the role's own state instead
/// (<see cref="TaskMeasures"/>). The daily form writes the progress into the text, the
/// achievement form apart from it; the main and branch forms know no "count as met" and handle
/// fewer kinds.
/// </summary>
public static class TaskConditions
{
    public const string MetColour = "[00FF00]", UnmetColour = "[FFFFFF]";
    public const string NotHandledLog = "checkCondition not handle! type:";

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a comparing kind measures: reached, target, whether the test holds, and whether it is a yes-or-no kind.</summary>
    readonly record struct Measure(long Reached, long Target, bool Met, bool YesNo = false, bool IgnoresPass = false);

    static readonly HashSet<int> AchievementKinds = [.. Enumerable.Range(0, 38), 39, 50, 51, 52, 53, 56, 82];
    static readonly HashSet<int> MainKinds = [.. Enumerable.Range(0, 16), 25, 26, 27, 28, 82];
    static readonly HashSet<int> BranchKinds = [.. MainKinds, 16, 17];

    /// <summary>Whether a form handles a kind at all (the daily form handles every value).</summary>
    public static bool Handles(TaskEvaluation form, int kind) => form switch
    {
        TaskEvaluation.Daily => true,
        TaskEvaluation.Achievement => AchievementKinds.Contains(kind),
        TaskEvaluation.Main => MainKinds.Contains(kind),
        _ => BranchKinds.Contains(kind),
    };

    static Measure Counter(long cd, long target) => new(cd, target, cd >= target);

    /// <summary>The comparing kinds' measure, or null when the kind writes nothing (no skill table for kinds 2 and 15).</summary>
    static Measure? MeasureOf(TaskEvaluation form, int kind, int p0, int p1, int p2, int p3, int cd0, int cd1)
    {
        bool lineForm = form is TaskEvaluation.Main or TaskEvaluation.Branch;
        switch ((K)kind)
        {
            case K.MTASK_CONDITION_TYPE_RoleLevel: return Counter(lineForm ? TaskMeasures.HeroLevel() : TaskMeasures.RoleLevel(), p0);
            case K.MTASK_CONDITION_TYPE_SkillLevel: return TaskMeasures.PassiveSkillCount(p1) is int n ? Counter(n, p0) : null;
            case K.MTASK_CONDITION_TYPE_Level:
                return p1 == 0 ? new Measure(0, 1, TaskMeasures.LevelStars(p0) > 0, YesNo: true) : Counter(cd0, p1);
            case K.MTASK_CONDITION_TYPE_Battle: return Counter(cd0, p2);
            case K.MTASK_CONDITION_TYPE_Equip: return Counter(TaskMeasures.WornGear(p0, p1, p2), p3);
            case K.MTASK_CONDITION_TYPE_Hole: return Counter(TaskMeasures.SocketedGems(p1), p0);
            case K.MTASK_CONDITION_TYPE_GetPet: return Counter(TaskMeasures.OwnedPets(p0, p1, p2), p3);
            case K.MTASK_CONDITION_TYPE_GetFriend: return Counter(TaskMeasures.Friends(), p0);
            case K.MTASK_CONDITION_TYPE_PVPLevel: return Counter(TaskMeasures.MilitaryLevel(), p0);
            case K.MTASK_CONDITION_TYPE_VIPLevel: return Counter(TaskMeasures.VipLevel(), p0);
            case K.MTASK_CONDITION_TYPE_TotalSkillLevel: return TaskMeasures.PassiveSkillLevels() is int sum ? Counter(sum, p0) : null;
            case K.MTASK_CONDITION_TYPE_fmt:
                // The floor the role fights next: the one below it is the last one passed.
                return lineForm ? Counter(cd0, p0) : Counter(TaskMeasures.TowerFloor() - 1, p0);
            case K.MTASK_CONDITION_TYPE_GetItem: return Counter(TaskMeasures.BagCount(p0), p1);
            case K.MTASK_CONDITION_TYPE_RuneUp: return Counter(TaskMeasures.WornRunes(p0, p1, p2), p3);
            case K.MTASK_CONDITION_TYPE_ContinueCharge: return Counter(cd1, p1);
            case K.MTASK_CONDITION_TYPE_PiretaPersonRank or K.MTASK_CONDITION_TYPE_PiretaGuildRank: return new Measure(0, 1, cd0 == 1, YesNo: true);
            case K.MTASK_CONDITION_TYPE_DayPointCheck: return Counter(TaskMeasures.DayPoints(), p0);
            case K.MTASK_CONDITION_TYPE_ShopBuy: return p1 == 0 ? Counter(cd1, p2) : Counter(cd0, p1);
            case K.MTASK_CONDITION_TYPE_RuneCheck: return Counter(TaskMeasures.RuneSlots(p0, p1, p2), p3);
            case K.MTASK_CONDITION_TYPE_RuneSuit: return Counter(TaskMeasures.RuneSuit(p0), p1);
            case K.MTASK_CONDITION_TYPE_ArtifactCheck: return Counter(TaskMeasures.ArtifactSlots(p0, p1, p2), p3);
            case K.MTASK_CONDITION_TYPE_HandBookCheck: return Counter(TaskMeasures.Handbook(p0), p1);
            case K.MTASK_CONDITION_TYPE_GetItemByClass: return Counter(cd0, p3);
            case K.MTASK_CONDITION_TYPE_ChapterCheck: return Counter(TaskMeasures.Chapter(), p0) with { IgnoresPass = true };
            case K.MTASK_CONDITION_TYPE_PetCheck:
                var (met, current) = TaskMeasures.PetProperty(p0, p1, p2);
                return new Measure(current, p2, met, IgnoresPass: true);
            case K.MTASK_CONDITION_TYPE_Pet or K.MTASK_CONDITION_TYPE_pvp or K.MTASK_CONDITION_TYPE_EquipUp or K.MTASK_CONDITION_TYPE_SkyRank
                or K.MTASK_CONDITION_TYPE_Chaos or K.MTASK_CONDITION_TYPE_WorldBoss or K.MTASK_CONDITION_TYPE_CostCash or K.MTASK_CONDITION_TYPE_Baoxiang
                or K.MTASK_CONDITION_TYPE_GuildPray or K.MTASK_CONDITION_TYPE_GuildParty or K.MTASK_CONDITION_TYPE_GuildBoss or K.MTASK_CONDITION_TYPE_TeamPVE
                or K.MTASK_CONDITION_TYPE_BuyPVP or K.MTASK_CONDITION_TYPE_Solo or K.MTASK_CONDITION_TYPE_GetItemCount or K.MTASK_CONDITION_TYPE_Transfer
                or K.MTASK_CONDITION_TYPE_RuneChip or K.MTASK_CONDITION_TYPE_AccumCharge or K.MTASK_CONDITION_TYPE_PrivilegeBuy or K.MTASK_CONDITION_TYPE_GoodsBuy
                or K.MTASK_CONDITION_TYPE_PetTreasure or K.MTASK_CONDITION_TYPE_PetByLoot:
                return Counter(cd0, p1);
            default:
                // Every other comparing kind, and any value past the table, counts cd0 against the first parameter.
                return Counter(cd0, p0);
        }
    }

    /// <summary>The daily, achievement, main or branch evaluation of one condition into <paramref name="info"/>; whether it counts as met.</summary>
    public static bool Check(TaskEvaluation form, int conditionId, int para0, int para1, int para2, int para3, string? desc, int cd0, int cd1, int cd2,
        bool bPass, ConditionCheckInfo info)
    {
        desc ??= string.Empty;
        bool lineForm = form is TaskEvaluation.Main or TaskEvaluation.Branch;
        if (lineForm) bPass = false;
        if (!Handles(form, conditionId))
        {
            if (form == TaskEvaluation.Main) Debug.Log(NotHandledLog + N(conditionId));
            return false;
        }
        switch ((K)conditionId)
        {
            case K.MTASK_CONDITION_TYPE_NONE:
                info.pass = true;
                if (lineForm)
                {
                    info.exist = true;
                    info.descText = desc;
                }
                else
                {
                    info.exist = false;
                    info.descText = string.Empty;
                }
                return true;
            case K.MTASK_CONDITION_TYPE_LiLian:
                info.exist = true;
                return true;
            case K.MTASK_CONDITION_TYPE_Denglu:
                info.exist = true;
                info.descText = desc;
                return bPass;
            case K.MTASK_CONDITION_TYPE_ChongZhi or K.MTASK_CONDITION_TYPE_CostCashValue:
                info.exist = true;
                if (form == TaskEvaluation.Achievement)
                {
                    info.descText = desc;
                    info.progress = bPass ? N(para0) + "/" + N(para0) : N(cd0) + "/" + N(para0);
                }
                else info.descText = bPass ? desc + " ([00ff00]" + N(para0) + "/" + N(para0) + "[b2b2b2])" : desc + " ([ff0000]" + N(cd0) + "/" + N(para0) + "[b2b2b2])";
                return bPass;
            case K.MTASK_CONDITION_TYPE_GetHongBao or K.MTASK_CONDITION_TYPE_MonsterDrop:
                return false;
            case K.MTASK_CONDITION_TYPE_AttackCheck:
                info.exist = true;
                if (!TaskMeasures.HasHero)
                {
                    info.descText = string.Format(CultureInfo.InvariantCulture, "{0}[FFFFFF](0/{1})", desc, para1);
                    return false;
                }
                int score = TaskMeasures.AttackScore(para0);
                bool scored = score >= para1 || bPass;
                info.pass = scored;
                // The score itself shows even when the flag alone made it met.
                info.descText = desc + (scored ? MetColour : UnmetColour) + "  (" + N(score) + "/" + N(para1) + ")";
                return scored;
        }
        if (MeasureOf(form, conditionId, para0, para1, para2, para3, cd0, cd1) is not { } m) return false;
        bool met = m.Met || bPass && !m.IgnoresPass;
        info.exist = true;
        info.pass = met;
        if (form == TaskEvaluation.Achievement)
        {
            info.descText = desc;
            info.progress = m.YesNo ? (met ? "1/1" : "0/1") : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", met ? m.Target : m.Reached, m.Target);
        }
        else if (m.YesNo) info.descText = desc + (met ? MetColour + "  (1/1)" : UnmetColour + "  (0/1)");
        else info.descText = met ? desc + MetColour + "  (" + N(m.Target) + "/" + N(m.Target) + ")" : desc + UnmetColour + "  (" + N(m.Reached) + "/" + N(m.Target) + ")";
        return met;
    }

    /// <summary>
    /// A condition's text without the progress the evaluations append (the mini bars show the
    /// description alone): cut where the coloured count starts, or at a full-width "（" before it.
    /// </summary>
    public static string WithoutProgress(string text)
    {
        int cut = text.Length;
        foreach (var mark in new[] { MetColour + "  (", UnmetColour + "  (", UnmetColour + "(", " ([00ff00]", " ([ff0000]", "（" })
        {
            int at = text.IndexOf(mark, StringComparison.Ordinal);
            if (at >= 0 && at < cut) cut = at;
        }
        return text[..cut];
    }
}
