/*
 * Keeps a character's skills in two linked forms: a tree of skill objects that tick and put buffs
 * on an actor, and a table of property rows, keyed by template id, that the skill windows query.
 * createSkillTree builds the tree from a job's configured rows, and the full skill list message
 * builds the main character's table from clones of the same rows. The smaller messages then change
 * single rows, mostly through the manager, which finds the matching tree skill by template id. Ids
 * from the server are divided by 100 to get that key. Handlers change the rows first and recompute
 * the red points last, since those are derived from the rows.
 */
namespace ZQ;

/// <summary>An actor's skills in one growable array, with lookup by id and the per-frame cooldown tick.</summary>
public class zqSkillTree
{
    public int skillPoint;
    /// <summary>
    /// Slots below skillCount are filled, because Add refuses null, and the rest are null. The
    /// loops below rely on this when they read an element without a null test.
    /// </summary>
    public zqSkill?[] AllSkill;
    public int skillCount;

    public zqSkillTree() : this(20) { }
    /// <summary>
    /// At least one slot is made, because Add grows the array by doubling and a length of zero
    /// would stay zero.
    /// </summary>
    public zqSkillTree(int count) => AllSkill = new zqSkill?[Math.Max(1, count)];

    public void Add(zqSkill? skill)
    {
        if (skill == null) return;
        // A full array of 20 becomes 40 on the 21st skill. Resizing puts a new array in AllSkill,
        // so a reference taken earlier no longer follows the tree.
        if (skillCount == AllSkill.Length) Array.Resize(ref AllSkill, AllSkill.Length * 2);
        AllSkill[skillCount++] = skill;
    }

    /// <summary>
    /// Scans in the order of adding. Add does not check for duplicates, so of two skills with one
    /// id the first is returned.
    /// </summary>
    public zqSkill? getSkill(int id)
    {
        for (int i = 0; i < skillCount; i++)
            if (AllSkill[i]!.id == id) return AllSkill[i];
        return null;
    }

    public void tick()
    {
        for (int i = 0; i < skillCount; i++)
            if (!AllSkill[i]!.isPassive) AllSkill[i]!.tick();
    }

    /// <summary>
    /// Also false when the skill is absent or has no property row yet, as is the case before
    /// PostInitAllSkill, because comparing null with 1 gives false.
    /// </summary>
    public bool IsSkillLearned(int id) => getSkill(id)?.skillProperty?.IsLearn == 1;

    public void Clear()
    {
        skillPoint = 0;
        // Drops the references so that removed skills can be collected; the array keeps its grown
        // length.
        Array.Clear(AllSkill);
        skillCount = 0;
    }

    public void InitAllSkill(zqActorInterface actor)
    {
        for (int i = 0; i < skillCount; i++) AllSkill[i]!.assembleActionStates(actor);
    }

    /// <summary>The actor gets clones of the job's skill properties; each skill takes its own clone.</summary>
    public void PostInitAllSkill(zqActorInterface actor, zqHashtable jobTable)
    {
        // Keyed by template id, so a later row with the same id replaces an earlier one. Learned
        // and active flags written to these clones stay out of the job table.
        var own = new zqHashtable();
        for (int i = 0; i < jobTable.Count; i++)
            if (jobTable.ValueByIndex(i) is zqSkillProperty p) own[p.dwTemplateID] = p.Clone();
        actor.SkillProperty = own;
        bool main = actor is zqGameActor { IsMainChar: true };
        for (int i = 0; i < skillCount; i++)
        {
            var skill = AllSkill[i]!;
            skill.PostInit(actor);
            // The skill and actor.SkillProperty share this one object, so a flag set through
            // either is seen by both. It is null when the job table has no row for the skill's id.
            skill.skillProperty = own[skill.id] as zqSkillProperty;
            // Only the main character's skills are wired to listeners, and main is true only for a
            // zqGameActor, which makes the cast below valid. The handlers are added without
            // removing earlier ones, so run this once for a tree.
            if (!main || skill.skillProperty == null) continue;
            skill.skillProperty.OnChanged += skill.NotifySkillPropertyChange;
            var ga = (zqGameActor)actor;
            skill.OnSkillPropertyChanged += ga.NotifySkillPropertyChangedCallback;
        }
    }

    /// <summary>A player actor's tree from its job's skill table; nothing without an actor or a table.</summary>
    public static zqSkillTree? createSkillTree(zqGameActor? actor, int job)
    {
        if (actor == null) return null;
        var tree = new zqSkillTree(512);
        var jobs = zqConfDataMgr.Instance.m_vecJobSkillInfo;
        // The cast to uint lets one comparison reject both ends: a job of -1 becomes 4294967295,
        // which is beyond any array length.
        if ((uint)job >= (uint)jobs.Length || jobs[job] is not { } table)
        {
            Debug.Log("skilltree is null");
            return null;
        }
        bool main = actor.IsMainChar;
        for (int i = 0; i < table.Count; i++)
        {
            if (table.ValueByIndex(i) is not zqSkillProperty row) continue;
            // The template id becomes the skill's id, which ties the tree skill to its property
            // row in PostInitAllSkill and in the manager's TreeSkill.
            var skill = new zqSkill(row.strName ?? string.Empty, row.byIsPassive == 1, row.dwTemplateID);
            tree.Add(skill);
            // The static lambda captures nothing, so the event does not hold the tree or the
            // actor. A change that comes while there is no character window is dropped.
            if (main) skill.OnSkillSpChanged += static (id, sp) =>
            {
                if (zqUICharacter.HasInstance) zqUICharacter.Instance?.SetShortCutSkillSP(id, sp);
            };
        }
        // The tree must be filled before these two calls, since both walk the skills added so far.
        tree.InitAllSkill(actor);
        tree.PostInitAllSkill(actor, table);
        return tree;
    }
}

/// <summary>A named group of skills with a point sum; nothing creates one.</summary>
public class zqSkillSeries
{
    public string seriesName = "unamed";
    public string seriesEnName = "unamed";
    public int enablePoints;
    public List<zqSkill> skills = new();

    public zqSkill? getSkill(int id) => skills.Find(s => s.id == id);
    public int getTotalPoints() => skills.Sum(s => s.learnPoints);
}

/// <summary>
/// The main character's skill points, arcane crystals and expert selection, and the answers the
/// skill windows ask of its skill table; it also keeps the skill red points.
/// </summary>
public sealed partial class zqGameSkillMgr : Singleton<zqGameSkillMgr>
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqGameSkillMgrState S => ClientLife.Current.Own<zqGameSkillMgrState>();

    public int skillPoint;
    public int learnedPoint;
    /// <summary>
    /// Holds the undivided server id of the last non-passive skill learned, unlike ExpertSkillID,
    /// which is already divided by 100.
    /// </summary>
    public int newSkill;
    /// <summary>
    /// Writing this field directly skips the red point check; assign ACCount to have it run.
    /// </summary>
    public int acCount;
    public int ExpertSkillID;
    /// <summary>
    /// The Index of the expert slot in effect. Zero tells SetExpertSkillID that there is no earlier
    /// slot to take out.
    /// </summary>
    public int ActiveIndex;
    public int expertLevel;

    static zqHashtable? Table => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharSkillInfo : null;

    /// <summary>
    /// A null table yields an empty sequence, so callers need no test. Rows are read lazily by
    /// position, and callers may change a row's flags while looping.
    /// </summary>
    static IEnumerable<zqSkillProperty> Rows(zqHashtable? t)
    {
        if (t == null) yield break;
        for (int i = 0; i < t.Count; i++)
            if (t.ValueByIndex(i) is zqSkillProperty p) yield return p;
    }

    public int ACCount
    {
        get => acCount;
        set
        {
            // Stored before the check, because CheckExpert compares acCount with each slot's cost.
            acCount = value;
            CheckExpert();
        }
    }

    public zqSkillProperty? GetSkill(int id) => Table?[id] is zqSkillProperty { IsLearn: 1 } p ? p : null;
    public zqHashtable? GetSkillList() => Table;
    /// <summary>
    /// Returns the first learned row of the class without comparing levels. It is the highest one
    /// only as long as a class holds a single learned row, which ReplaceLevel sees to.
    /// </summary>
    public zqSkillProperty? GetMaxLvSkillByClassId(int classId) => Rows(Table).FirstOrDefault(p => p.dwClassID == classId && p.IsLearn == 1);

    /// <summary>
    /// Several rows can share a class, one for each level. Requiring the class id to equal the
    /// template id picks the one row that gives the class its id, whichever level is learned.
    /// </summary>
    public zqSkillProperty? GetExpertSkill(int slot) =>
        Rows(Table).FirstOrDefault(p => p.Index == slot && p.byIsPassive == 0 && p.dwClassID == p.dwTemplateID);

    public List<zqSkillProperty> GetExpertPassiveSkill(int slot) =>
        Rows(Table).Where(p => p.Index == slot && p.byIsPassive == 1 && p.dwClassID == p.dwTemplateID).ToList();

    public zqSkillProperty? CreateSkill(int serverId)
    {
        // Integer division drops the last two digits, so server id 1203 finds the row with
        // template id 12. An id without a row changes nothing.
        if (Table?[serverId / 100] is not zqSkillProperty p) return null;
        p.IsLearn = 1;
        return p;
    }

    public void RemoveSkill(int serverId)
    {
        if (Table?[serverId / 100] is not zqSkillProperty p) return;
        p.IsLearn = 0;
        if (MainChar is { } main) main.RemoveBuff(p.Buffid);
    }

    /// <summary>
    /// A class holds one learned level: a newly learned level takes the place of the class's other
    /// learned levels, whose passive buffs leave the main character with them.
    /// </summary>
    public void ReplaceLevel(zqSkillProperty learned)
    {
        foreach (var old in Rows(Table))
        {
            // With rows 10, 11 and 12 in class 10, learning 11 clears 10 and 12 if they were
            // learned and leaves other classes alone.
            if (old == learned || old.dwClassID != learned.dwClassID || old.IsLearn == 0) continue;
            old.IsLearn = 0;
            if (MainChar is { } main && TreeSkill(old) is { } s) s.RemoveBuff(main);
        }
    }

    public void SetSkillPoint(int points) => skillPoint = points;
    public int GetSkillPoint() => skillPoint;
    public int GetTotalPoint() => learnedPoint;
    public void ResetExpertSkillID() => ExpertSkillID = 0;
    /// <summary>
    /// Forgets the active slot without taking it out of effect. The full list handler calls this
    /// first, so that SetExpertSkillID does not switch off a slot in the table just built.
    /// </summary>
    public void Clear() => ActiveIndex = 0;

    static zqGameActor? MainChar => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
    static zqUICharacter? Ui => zqUICharacter.LiveInstance;

    /// <summary>
    /// Null when the row, the main character, its tree or the skill is missing, so callers can
    /// treat all four cases alike.
    /// </summary>
    zqSkill? TreeSkill(zqSkillProperty? row) => row == null ? null : MainChar?.skillTree?.getSkill(row.dwTemplateID);

    /// <summary>Takes the expert slot of the chosen expert skill out of and into effect with its two passive skills.</summary>
    public void SetExpertSkillID(int serverExpertId)
    {
        // The old slot must go out while ActiveIndex still names it. Choosing the same slot again
        // therefore takes it out and puts it back.
        if (ActiveIndex != 0) ApplySlot(ActiveIndex, false);
        ExpertSkillID = serverExpertId / 100;
        if (Table == null)
        {
            ActiveIndex = 0;
            return;
        }
        if (Table[ExpertSkillID] is zqSkillProperty row)
        {
            ActiveIndex = row.Index;
            ApplySlot(ActiveIndex, true);
        }
        SkillParts.Windows?.RefreshExpert();
        SkillParts.Windows?.SetSkillsExpert();
    }

    /// <summary>
    /// Puts a slot in or out of effect: its two passives (buffs of their highest learned level) only
    /// when the slot has exactly two, then its expert skill row and the tree skill's property.
    /// </summary>
    void ApplySlot(int slot, bool on)
    {
        int active = on ? 1 : 0;
        var passives = GetExpertPassiveSkill(slot);
        if (passives.Count == 2)
        {
            foreach (var ps in passives)
            {
                // The row in ps only names the class; the buff belongs to the level that is
                // learned. With no level learned there is no tree skill, and only the flag below
                // changes.
                if (MainChar is { } main && TreeSkill(GetMaxLvSkillByClassId(ps.dwClassID)) is { } s)
                {
                    if (on) s.SetInfo(main);
                    else s.RemoveBuff(main);
                }
                ps.IsActive = active;
            }
        }
        if (GetExpertSkill(slot) is { } expert)
        {
            expert.IsActive = active;
            // The tree skill may hold its own clone rather than the table's row, so the flag is
            // written to both.
            if (TreeSkill(expert)?.skillProperty is { } p) p.IsActive = active;
        }
    }

    /// <summary>An expert slot's red point shows while its skill is unlearned and affordable at the hero's level.</summary>
    public void CheckExpert()
    {
        // Everything is cleared before the loop, so leaving early or skipping a slot shows no
        // stale dot.
        zqNewInfoMgr.Instance?.ClearNewInfo(NewInfoType.Type_ExpertSkill);
        for (int i = 1; i <= 3; i++) SkillParts.Windows?.SetExpertRedPoint(i, false);
        // Slots 101 to 103 map to dots 1 to 3.
        for (int slot = 101, dot = 1; slot <= 103; slot++, dot++)
        {
            if (GetExpertSkill(slot) is not { } expert) continue;
            expertLevel = expert.nLearnLevel;
            var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
            // This ends the whole check instead of skipping one slot: a hero below the level of
            // slot 102 gets no dot for 103 either.
            if (hero == null || hero.Level < expertLevel) return;
            if (expert.IsLearn == 0 && acCount >= expert.dwCostArcaneCrystal)
            {
                zqNewInfoMgr.Instance?.CreateNewInfo(NewInfoType.Type_ExpertSkill);
                SkillParts.Windows?.SetExpertRedPoint(dot, true);
            }
        }
    }

    /// <summary>One skill red point per ordinary skill that has a passive skill to learn or raise now.</summary>
    public void RefreshRedPoint()
    {
        zqNewInfoMgr.Instance?.ClearNewInfo(NewInfoType.Type_Skill);
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.MainCharBaseProp : null;
        // Read once, so the loop and CanPassiveUp work on the same table.
        var table = Table;
        foreach (var row in Rows(table))
            if (row.byIsPassive != 1 && row.Index <= 100 && row.CanPassiveUp(hero, table))
                zqNewInfoMgr.Instance?.CreateNewInfo(NewInfoType.Type_Skill);
    }
}

/// <summary>The handlers and senders of the skill messages.</summary>
public static class zqSkillMsg
{
    /// <summary>The yellow of the skill lines.</summary>
    static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    public static bool init() => Net.MessageHandlers.Init(typeof(zqSkillMsg));

    static zqUICharacter? Ui => zqUICharacter.LiveInstance;
    static zqGameSkillMgr? Mgr => zqGameSkillMgr.Instance;
    static zqGlobalDatabase? Db => zqGlobalDatabase.LiveInstance;
    static void YellowLine(string text) => Ui?.ShowMsgLine(text, Yellow, 0, false);

    // ---- senders ---------------------------------------------------------------------------------

    public static bool notifyLearnSkill(int skillId, int learnType)
    {
        // An unknown id sends nothing and returns false. The message carries the row's uid, and
        // the awaited answer's handler switches the small loading display off.
        if (zqConfDataMgr.Instance.GetSelfSkill(skillId) is not { } row) return false;
        Net.ZQNetGlobal.SendMessageWaitRecv(new CS_LEARN_SKILL { m_SkillID = (uint)row.uid, m_LearnType = (byte)learnType }, SC_SKILL_INFO_NTF.static_id, mask: true);
        return true;
    }

    public static bool notifySetExpertSkill(int expertId)
    {
        Net.ZQNetGlobal.SendMessageWaitRecv(new CS_SET_CUR_EXPERT_SKILL_REQ { m_ExpertSkillID = (uint)expertId }, SC_SET_CUR_EXPERT_SKILL_ACK.static_id);
        return true;
    }

    // The resets pay diamonds and give back points, crystals, gold or books: each waits for its
    // answer (the full skill list, the expert's or the skill's reset answer), asked again after a reconnect.
    public static bool notifyResetSkill() => Net.PendingRequests.Request(new CS_SKILL_RESET_ALL_REQ(), SC_USER_SKILLS_NTF.static_id);

    public static void notifySkillRestExpert(int expertId) =>
        Net.PendingRequests.Send(new CS_RESET_ARCAN_SKILL_REQ { m_ExpertSkillID = (uint)expertId }, SC_RESET_ARCAN_SKILL_ACK.static_id);

    public static void notifyResetPasstiveSkill()
    {
        // Only the low 32 bits of the tip id are used as the skill id. Without a character window
        // the id is 0.
        int skillId = (int)((Ui?.learnedTipId ?? 0) & 0xFFFFFFFF);
        var row = zqConfDataMgr.Instance.GetSelfSkill(skillId);
        if (row == null) Ui?.ShowMsgLine("未学习的技能无法重置");
        else if (row.byLevel <= 1) Ui?.ShowMsgLine("等级大于1的技能才可以重置");
        else Net.PendingRequests.Send(new CS_RESET_SKILL_REQ { m_SkillID = (uint)row.uid }, SC_RESET_SKILL_ACK.static_id);
    }

    // ---- handlers --------------------------------------------------------------------------------

    static void AddTreasure(uint newCount)
    {
        // Must run before ACCount is assigned, because the gain is the new count minus the one
        // still held: 80 reported with 50 held gives 30. The long arithmetic lets a drop come out
        // negative instead of wrapping.
        if (Ui is { m_bOpenTreaSure: true } ui && Mgr is { } mgr) ui.m_lstopenTreasure.Add(new stTreasure(0, 112, (long)newCount - mgr.acCount));
    }

    public static void msg_SCID_USER_SKILLS_NTF(int id, SC_USER_SKILLS_NTF m)
    {
        if (Mgr is not { } mgr) return;
        mgr.Clear();
        mgr.skillPoint = (int)m.m_SkillPoint;
        mgr.learnedPoint = (int)m.m_TotalSkillTreePoint;
        AddTreasure(m.m_ArcaneCrystalCount);
        // The setter checks the expert slots against the table from before this message, which is
        // why CheckExpert runs again at the end.
        mgr.ACCount = (int)m.m_ArcaneCrystalCount;
        zqGameSkillMgr.ExpertResetCT = m.m_ResetCT;
        zqGameSkillMgr.ExpertResetTM = m.m_ResetTM;
        var db = Db;
        int job = db?.MainCharBaseProp?.Job ?? 0;
        var jobs = zqConfDataMgr.Instance.m_vecJobSkillInfo;
        var table = new zqHashtable();
        if (job < jobs.Length && jobs[job] is { } rows)
        {
            for (int i = 0; i < rows.Count; i++)
            {
                if (rows.ValueByIndex(i) is not zqSkillProperty p) continue;
                // Cloned so that the learned marks of this character do not reach the shared job
                // rows.
                var c = p.Clone();
                c.IsLearn = 0;
                // Rows start active; the loop over the learned skills switches off those of expert
                // slots that are not chosen.
                c.IsActive = 1;
                table[c.dwTemplateID] = c;
            }
        }
        if (db != null) db.MainCharSkillInfo = table;
        // Needs the new table in place, since it looks the expert up there, and must precede the
        // loop below, which reads ActiveIndex. No row is learned yet, so this sets flags but
        // applies no passive buffs.
        mgr.SetExpertSkillID((int)m.m_CurExpertSkillID);
        // The smaller of the stated count and the real length: a count of 5 with 3 entries reads
        // 3, and a missing array reads none.
        int n = Math.Min(m.m_Count, m.m_SkillsInfo?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            if (m.m_SkillsInfo![i] is not { } info || table[(int)(info.m_SkillID / 100)] is not zqSkillProperty row) continue;
            row.IsLearn = 1;
            // A learned row with Index 102 stays active only while slot 102 is chosen; rows with
            // Index up to 100 are untouched.
            if (row.Index > 100 && row.Index != mgr.ActiveIndex) row.IsActive = 0;
        }
        if (zqGameLevel.instance != null)
        {
            SkillParts.Windows?.RefreshSkills(false);
            db?.mainChar?.SetSkillInfo(table);
        }
        mgr.RefreshRedPoint();
        mgr.CheckExpert();
    }

    public static void msg_SCID_SKILL_INFO_NTF(int id, SC_SKILL_INFO_NTF m)
    {
        // Done before the checks, so that an answer without usable info still ends the loading
        // display.
        zqUILoading.ActiveSmallLoadingUI(false, 0f);
        if (m.m_Info == null || Mgr is not { } mgr) return;
        int skillId = (int)(m.m_Info.m_SkillID / 100);
        if (Db?.MainCharSkillInfo?[skillId] is not zqSkillProperty row) return;
        // Clears the class's other levels and their buffs before this level is marked and applied.
        mgr.ReplaceLevel(row);
        row.IsLearn = 1;
        // Ordinary skills and those of the chosen expert slot take effect at once. A skill of
        // another slot is learned but inactive, and gives its buff only when ApplySlot puts that
        // slot in.
        if (row.Index < 101 || row.Index == mgr.ActiveIndex)
        {
            row.IsActive = 1;
            if (Db?.mainChar is { } main && main.skillTree?.getSkill(skillId) is { } s) s.SetInfo(main);
        }
        else row.IsActive = 0;
        if (row.byIsPassive == 0) mgr.newSkill = (int)m.m_Info.m_SkillID;
        if (SkillParts.Windows?.ExpertShown ?? false)
        {
            SkillParts.Windows?.RefreshExpert();
            YellowLine(zqConfDataMgr.Instance.GetShowStr(row.byIsPassive == 1 ? "LevelSucees" : "ExpertLearn") ?? string.Empty);
        }
        else SkillParts.Windows?.RefreshSkills(false);
        var ui = Ui;
        if (ui != null && !ui.IsTipShow()) SkillParts.Windows?.FlashPassiveIcon(skillId);
        if (ui != null)
        {
            ui.PlayAudio("$UI_sound_1/gem_synthetic.wav", 1f, 0);
            ui.SetTipSkillID(skillId);
            ui.TipNextSkill();
            // Read after the skill is applied, to compare with the score kept by the window. The
            // panel shows only for a rise from a known score, such as 1000 to 1050; a kept score
            // of 0 counts as unknown.
            int now = zqConfDataMgr.PlayerScore();
            if (ui.playerScore > 0 && ui.playerScore < now)
            {
                ui.ShowScorePanel(ui.playerScore, now);
                ui.playerScore = now;
            }
        }
        mgr.RefreshRedPoint();
        mgr.CheckExpert();
    }

    public static void msg_SCID_REMOVE_SKILL_NTF(int id, SC_REMOVE_SKILL_NTF m) => Mgr?.RemoveSkill((int)m.m_SkillID);

    public static void msg_SCID_ARCAN_ECRYSTAL_NTF(int id, SC_ARCAN_ECRYSTAL_NTF m)
    {
        if (Mgr is not { } mgr) return;
        AddTreasure(m.m_ArcaneCrystalCount);
        mgr.ACCount = (int)m.m_ArcaneCrystalCount;
        // Reads the count after the setter has stored it.
        SkillParts.Windows?.SetExpertPoints(mgr.acCount);
    }

    /// <summary>The expert choice; a refusal changes nothing.</summary>
    public static void msg_SCID_SET_CUR_EXPERT_SKILL_ACK(int id, SC_SET_CUR_EXPERT_SKILL_ACK m)
    {
        if (Mgr is not { } mgr) return;
        if (m.m_Result != 0)
        {
            Debug.LogWarning("expert skill choice refused: " + m.m_Result);
            return;
        }
        mgr.SetExpertSkillID((int)m.m_ExpertSkillID);
        YellowLine(zqConfDataMgr.Instance.GetShowStr("ActiveExpert") ?? string.Empty);
    }

    public static void msg_SCID_SC_RESET_ARCAN_SKILL_ACK(int id, SC_RESET_ARCAN_SKILL_ACK m)
    {
        // The crystal count and reset values are taken even while the expert window is closed;
        // only the refresh and the success line depend on it.
        if (m.m_Result != 0 || Mgr is not { } mgr) return;
        mgr.ACCount = (int)m.m_ArcaneCrystalCount;
        zqGameSkillMgr.ExpertResetCT = m.m_ResetCT;
        zqGameSkillMgr.ExpertResetTM = m.m_ResetTM;
        if (!(SkillParts.Windows?.ExpertShown ?? false)) return;
        SkillParts.Windows?.RefreshExpert();
        YellowLine(zqConfDataMgr.Instance.GetShowStr("ReSetExpertSuccess") ?? string.Empty);
    }

    public static void msg_SCID_SC_RESET_SKILL_ACK(int id, SC_RESET_SKILL_ACK m)
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "重置技能 Result :{0}", m.m_Result));
        if (m.m_Result != 0) return;
        YellowLine("重置技能等级成功");
        // Bounded by both the stated count and the array's length; missing items count as zero.
        // This handler only reports the reset and what it gave back, and changes no skill row.
        int n = Math.Min(m.m_Items?.m_ItemCount ?? 0, m.m_Items?.m_Items?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (m.m_Items!.m_Items[i] is { } item) SkillParts.ShowItemGain(item.m_TID, item.m_CT);
        if (m.m_Money != 0) SkillParts.ShowItemGain(100, (int)m.m_Money);
    }

    /// <summary>Exists for the message; the client registers no handler for it.</summary>
    public static void msg_SCID_SKILL_POINT_NTF(int id, ref CMessage msg) { }
}
