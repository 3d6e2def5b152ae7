/*
 * Follows the ids by which skills, steps, effects, buffs and monsters name each other, and gathers
 * a line of text for each broken link. CheckCombat walks the tables through Values, while its
 * local functions Steps and Operation add to the same problem list. The tables must be loaded into
 * the manager first: a null table has no rows to walk, so it shows up only through the rows that
 * name its entries.
 */
namespace ContentBuilder;

/// <summary>The fighting tables' references, followed through the loaded table manager.</summary>
public static partial class Lint
{
    /// <summary>
    /// Every step belongs to a skill of its job and has a damage entry for each hit point; every
    /// active skill has a first step; every monster skill has its row and its step; skill effects,
    /// buffs and buff effects name rows that exist.
    /// </summary>
    public static List<string> CheckCombat(zqConfDataMgr mgr)
    {
        var problems = new List<string>();
        var operations = mgr.GetTable("operation");
        void Operation(string who, int id)
        {
            // With no operation table the lookup gives null, so each id is reported. Zero is
            // looked up like any other id here.
            if (operations?[id] is not zqEffectOperation.Operation) problems.Add($"combat: {who} names operation {id}, which is missing");
        }
        void Steps(string who, zqSkillAction a)
        {
            // Null arrays count as empty: a step without hit points passes, while 3 hit points
            // with 2 entries in either damage array is a problem.
            int hits = a.hitPoint?.Length ?? 0;
            if (hits > (a.dwAtkPowerPer_10_?.Length ?? 0) || hits > (a.dwDmg_10_?.Length ?? 0))
                problems.Add($"combat: {who} step {a.dwTemplateID} has {hits} hit points but fewer damage entries");
            foreach (int e in a.sSkillEffect_8_ ?? [])
                if (e != 0 && mgr.m_BaseSkillEffect?[e] is not SkillEffect) problems.Add($"combat: {who} step {a.dwTemplateID} names skill effect {e}, which is missing");
        }

        for (int job = 0; job < mgr.m_vecJobSkillInfo.Length; job++)
        {
            // A job without a skill table is skipped whole, its steps included.
            if (mgr.m_vecJobSkillInfo[job] is not { } skills) continue;
            var actions = mgr.m_vecJobSkillAction[job];
            var records = Values<zqSkillAction>(actions).ToList();
            foreach (var a in records)
            {
                // Integer division takes the skill from the parent id: 1201 / 100 gives skill 12,
                // whose first step is looked up below as 12 * 100 + 1 = 1201.
                if (skills[a.ParentID / 100] is not zqSkillProperty) problems.Add($"combat: job {job} step {a.dwTemplateID} belongs to skill {a.ParentID / 100}, which is missing");
                Steps("job " + job, a);
            }
            foreach (var s in Values<zqSkillProperty>(skills))
                if (s.byIsPassive == 0 && actions?[s.dwTemplateID * 100 + 1] is not zqSkillAction)
                    problems.Add($"combat: job {job} skill {s.dwTemplateID} has no first step {s.dwTemplateID * 100 + 1}");
        }

        foreach (var m in Values<zqMonsterProperty>(mgr.MonsterProperty))
        {
            int[] ids = [m.DfSkill, m.Skill1, m.Skill2, m.Skill3, m.Skill4, m.Skill5, m.Skill6, m.Skill7, m.Skill8, m.Skill9, m.Skill10];
            foreach (int id in ids.Where(i => i != 0))
            {
                // A monster's skill id is the key in both tables as it stands, without the jobs'
                // factor of 100, so one id can give two problems.
                if (mgr.m_MonsterSkillInfo?[id] is not zqSkillProperty) problems.Add($"combat: monster {m.TemplateID} names skill {id}, which has no row");
                if (mgr.m_MonsterSkillAction?[id] is zqSkillAction a) Steps("monster " + m.TemplateID, a);
                else problems.Add($"combat: monster {m.TemplateID} names skill {id}, which has no step");
            }
        }

        foreach (var e in Values<SkillEffect>(mgr.m_BaseSkillEffect))
        {
            Operation("skill effect " + e.dwID, e.dwOperationID);
            // The operation's type decides which table dwOperationData points into: buffs for 3,
            // summon actions for 10 and 17. A missing operation matches neither pattern, so it is
            // reported once, by the call above.
            if (operations?[e.dwOperationID] is zqEffectOperation.Operation { byOperationType: 3 } && mgr.m_Buff?[e.dwOperationData] is not SBuffProperty)
                problems.Add($"combat: skill effect {e.dwID} adds buff {e.dwOperationData}, which is missing");
            if (operations?[e.dwOperationID] is zqEffectOperation.Operation { byOperationType: 10 or 17 } && mgr.m_BaseSummon?[e.dwOperationData] is not zqSummonAction)
                problems.Add($"combat: skill effect {e.dwID} summons {e.dwOperationData}, which has no summon action");
        }
        foreach (var b in Values<SBuffProperty>(mgr.m_Buff))
            foreach (int id in b.adwBuffEffect_8_ ?? [])
                if (id != 0 && mgr.m_BuffEffect?[id] is not SBuffEffect) problems.Add($"combat: buff {b.dwTemplateId} names effect {id}, which is missing");
        foreach (var e in Values<SBuffEffect>(mgr.m_BuffEffect))
            if (e.byEffectType is 1 or 2 or 3 or 4) Operation("buff effect " + e.effectID, e.dwOperationID);
        return problems;
    }

    /// <summary>
    /// Walks by position, not by key, and silently passes over entries of another type.
    /// </summary>
    static IEnumerable<T> Values<T>(zqHashtable? table) where T : class
    {
        if (table == null) yield break;
        for (int i = 0; i < table.Count; i++)
            if (table.ValueByIndex(i) is T v) yield return v;
    }
}
