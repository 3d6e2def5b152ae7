using Protocol;

namespace ContentBuilder;

/// <summary>
/// The fighting tables: every base job's skills (a three-step basic attack, a roll, four skills,
/// an expert slot with two passives) with their action steps, the passive states' clips, the
/// monsters with their attacks, the stun and burn buffs, and the group grid that sets players
/// against monsters.
/// </summary>
public static partial class Tables
{
    public const int BasicAttackSkill = 1001, RollSkill = 1002, ExpertSkill = 1301;
    public const int StunBuff = LocalServer.Servers.RoleRules.StunBuff, BurnBuff = LocalServer.Servers.RoleRules.BurnBuff;
    public const int StunSkillEffect = 5001, BurnSkillEffect = 5002;
    // The mage's second skill chains lightning in its second step, its fourth sends homing fireballs
    // ahead of the fire rain, and its third raises a shield that takes up to 300 of the hurt.
    public const int ChainStep = zqLightningChainState0.ChainStateId, FireballSummon = 6001, ShieldBuff = LocalServer.Servers.RoleRules.ShieldBuff;
    public const int FireballSkillEffect = 5003, ShieldSkillEffect = 5004;
    // The tree spirit is the boss: its behaviour tree calls adds, casts on a timer and enrages.
    public const int BossMonster = BehaviourTable.BossMonster, EnrageBuff = BehaviourTable.EnrageBuff;
    public const string FireballEffect = "Effect/MainChar/$Mage/Fx_Huoqiu_Fly_001.prefab", FireballHit = "Effect/MainChar/$Mage/Fx_Huoqiu_Hit_001.prefab";
    /// <summary>The flash each blow of the players' attack chain starts at its feet (shown to the others by the relay).</summary>
    public const string SwingEffect = "Effect/MainChar/$Common/Fx_Swing_001.prefab";
    public const string StunEffect = "Effect/Buff/$Stun/Fx_Stun.prefab", ShieldEffect = "Effect/Buff/$Shield/Fx_Shield.prefab";

    // The second level's monsters: the fallen knight (the boss) throws the hero back with its stomp
    // and pulls him in with its soul chain, the shadow assassin vanishes and comes back near by or
    // blinks behind the hero, and the flame totem bursts round itself again and again.
    public const int KnightMonster = BehaviourTable.KnightMonster, AssassinMonster = BehaviourTable.AssassinMonster, TotemMonster = 5007;
    // The world boss's monster as the local gate's boss catalogue names it.
    static readonly LocalServer.Bosses.BossCatalogue BossSample = LocalServer.Bosses.BossCatalogue.Sample();
    static int WorldBossMonster => BossSample.WorldBossMonster;
    public const int KnockSkillEffect = 5011, PullSkillEffect = 5012, HideSkillEffect = 5013, BlinkSkillEffect = 5014;
    public const int KnockOperation = 311, PullOperation = 312, HideOperation = 318, BlinkOperation = 319;
    public const int KnockSkill = BehaviourTable.KnockSkill, PullSkill = BehaviourTable.PullSkill, TotemSkill = TotemMonster * 1000 + 2;
    /// <summary>Metres a stomped hero flies back: 8 m/s for half a second.</summary>
    public const float KnockDistance = 4f;

    /// <summary>Second skills other than the monsters' plain area strike.</summary>
    static readonly Dictionary<int, Move> SecondSkills = new()
    {
        [KnightMonster] = new Move(KnockSkill, KnockSkill, "skill02", [6000], Round, 0, 3500, 0, 15000)
            { Aim = 3, ShowAlarm = 1, Weapon = "claw", Cast = 3000, SkillEffects = [KnockSkillEffect], SkillEffectHits = [1] },
        [AssassinMonster] = new Move(BehaviourTable.HideSkill, BehaviourTable.HideSkill, "skill02", [], Round, 0, 0, 0, 0)
            { Aim = 0, Cast = 4000, SkillEffects = [HideSkillEffect] },
        [TotemMonster] = new Move(TotemSkill, TotemSkill, "skill02", [5000], Round, 0, 3000, 0, 12000)
            { Aim = 5, ShowAlarm = 1, Weapon = "fire", Element = (int)HeaderProto.EDamageProperty.DAMAGE_PROPERTY_FIRE },
    };

    /// <summary>Third skills: the knight's pull and the assassin's blink behind its target.</summary>
    static readonly Dictionary<int, (string Name, Move Move)> ThirdSkills = new()
    {
        [KnightMonster] = ("灵魂锁链", new Move(PullSkill, PullSkill, "skill01", [5000], Round, 0, 5000, 0, 8000) { Aim = 3, Weapon = "claw", Cast = 5000, SkillEffects = [PullSkillEffect] }),
        [AssassinMonster] = ("影袭", new Move(BehaviourTable.BlinkSkill, BehaviourTable.BlinkSkill, "skill01", [4000], Arc, 120, 2500, 0, 14000)
            { Aim = 1, Weapon = "claw", Cast = 8000, SkillEffects = [BlinkSkillEffect] }),
    };

    /// <summary>The four skills of every job, in slot order from slot 2.</summary>
    public static readonly int[] JobSkills = [1101, 1102, 1103, 1104];

    /// <summary>The clip-name stem of a job (derived jobs share their base job's clips).</summary>
    public static string ClipKey(int job) => BaseJobs[Math.Clamp((job - 1) / 3, 0, BaseJobs.Length - 1)].Key;

    /// <summary>Every clip a base job's fighting states and skill steps play, for the character models.</summary>
    public static IEnumerable<string> FightClipNames(int job) =>
        PassiveClips(job).Select(p => p.Clip).Concat(JobMoves(job).Select(m => m.Clip)).Distinct();

    /// <summary>The clips the monster attacks play, besides the monsters' idle, walk, death and stun clips.</summary>
    public static readonly string[] MonsterClipNames = ["idle01", "walk01", "death01", "stun01", "skill01", "skill02"];

    static IEnumerable<(int Id, string Name, string Clip)> PassiveClips(int job)
    {
        var c = Clips(job);
        yield return (100, "死亡", c.Die);
        yield return (101, "战斗待机", c.Idle);
        yield return (103, "战斗奔跑", c.Run);
        yield return (104, "眩晕", c.Stun);
    }

    /// <summary>The clip names of a job's line: the characters' models hold exactly these.</summary>
    static JobClips Clips(int job) => ModelAssetPaths.LineOf(job)!;

    /// <summary>One action step: the state id, its skill's first step, its clip and how it strikes.</summary>
    sealed record Move(int Id, int Parent, string Clip, int[] Hits, int Area, int AreaData, int Radius, int Interval, int Power)
    {
        public int Cast = 2000, Aim = 3, Element, Effect, TargetType = (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY;
        public int[]? SkillEffects, SkillEffectHits;
        public int MoveSpeed, MoveBegin, MoveEnd, ShowAlarm, CanMove;
        public string Weapon = "sword";
    }

    const int Round = (int)HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_ROUND;
    const int Arc = (int)HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_FACE_ARC;
    const int Face = (int)HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_FACE;

    /// <summary>The steps of a base job: ranged jobs strike further along a narrower band.</summary>
    static IEnumerable<Move> JobMoves(int job)
    {
        string k = ClipKey(job);
        var c = Clips(job);
        bool ranged = job is >= 4 and <= 9;
        int reach = ranged ? 8000 : 2500, cast = ranged ? 8000 : 2000;
        string weapon = k switch { "magic" => "fire", "rogue" => "arrow", "minister" => "hammer", _ => "sword" };
        int element = k == "magic" ? (int)HeaderProto.EDamageProperty.DAMAGE_PROPERTY_FIRE : 0;
        int[] power = [10000, 11000, 15000];
        for (int n = 1; n <= 3; n++)
            yield return new Move(100100 + n, 100101, c.Attacks[n - 1], n == 3 ? [3000, 7000] : [4000],
                ranged ? Face : Arc, ranged ? 600 : 120, reach, n == 3 ? 0 : 500, power[n - 1]) { Cast = cast, Weapon = weapon, Element = element };
        yield return new Move(100201, 100201, c.Roll, [], Round, 0, 0, 0, 0) { MoveSpeed = 20000, MoveBegin = 0, MoveEnd = 8000, Aim = 0 };
        // Slot 2: an area that stuns on its second hit.
        yield return new Move(110101, 110101, c.Skills[0], [3000, 6000], Round, 0, 3000, 0, 12000)
        {
            Cast = 3000, Weapon = weapon, Element = element, Aim = 5, SkillEffects = [StunSkillEffect], SkillEffectHits = [2],
        };
        // Slot 3: one heavy strike along a long band (the mage's chains lightning when pressed again).
        yield return new Move(110201, 110201, c.Skills[1], [5000], Face, 1500, ranged ? 10000 : 5000, k == "magic" ? 800 : 0, 20000)
        {
            Cast = ranged ? 10000 : 5000, Weapon = weapon, Element = element, Aim = 4,
        };
        if (k == "magic")
            yield return new Move(ChainStep, 110201, c.Skills[1], [5000], Round, 0, 8000, 0, 9000)
            {
                Cast = 8000, Weapon = weapon, Element = (int)HeaderProto.EDamageProperty.DAMAGE_PROPERTY_THUNDER, Aim = 6,
            };
        // Slot 4: a dash that strikes at its end (the mage's raises her shield as it starts).
        yield return new Move(110301, 110301, c.Skills[2], [6000], Arc, 90, 2000, 0, 16000)
        {
            Weapon = weapon, Element = element, MoveSpeed = 15000, MoveBegin = 1000, MoveEnd = 6000,
            SkillEffects = k == "magic" ? [ShieldSkillEffect] : null,
        };
        // Slot 5: two steps; the second burns. The priest's heals the most wounded friends instead.
        if (k == "minister")
        {
            yield return new Move(110401, 110401, c.Skills[3], [5000], Round, 0, 6000, 0, 8000)
            {
                Effect = (int)HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP, TargetType = (int)HeaderProto.ESkillObjType.SKILL_OBJ_FRIENDLY, Aim = 3, Weapon = weapon,
            };
        }
        else
        {
            yield return new Move(110401, 110401, c.Skills[3], [5000], Round, 0, 4000, 800, 9000)
            {
                Weapon = weapon, Element = element, Aim = 6, SkillEffects = k == "magic" ? [FireballSkillEffect] : null,
            };
            yield return new Move(110402, 110401, c.Skills[4], [4000, 8000], Round, 0, 4000, 0, 9000)
            {
                Weapon = weapon, Element = element, Aim = 6, SkillEffects = [BurnSkillEffect], SkillEffectHits = [2],
            };
        }
        foreach (var (_, expertSkill) in LocalServer.Servers.SkillBook.ExpertLines)
            yield return new Move(expertSkill * 100 + 1, expertSkill * 100 + 1, c.Skills[5], [2000, 5000, 8000], Round, 0, 3500, 0, 14000)
            {
                Weapon = weapon, Element = element, Aim = 8, CanMove = 1,
            };
    }

    static readonly Dictionary<string, string[]> JobSkillNames = new()
    {
        ["warrior"] = ["旋风斩", "裂地击", "冲锋", "战吼", "狂暴之怒", "坚韧", "嗜血"],
        ["magic"] = ["冰霜新星", "烈焰冲击", "闪现术", "火雨", "元素风暴", "法力涌动", "元素亲和"],
        ["rogue"] = ["刀刃风暴", "穿云箭", "影袭", "多重射击", "致命一击", "敏锐", "疾风"],
        ["minister"] = ["神圣震击", "审判", "圣光冲锋", "圣光术", "天罚", "虔诚", "祝福"],
        // The derived jobs a change is open to: skills of their own on the base job's moves.
        ["berserker"] = ["血怒斩", "碎骨击", "狂暴冲锋", "怒吼", "狂暴之怒", "坚韧", "嗜血"],
        ["elementalist"] = ["寒冰箭", "炎爆术", "元素闪现", "陨石术", "元素风暴", "法力涌动", "元素亲和"],
        ["marksman"] = ["连珠箭", "穿甲箭", "疾影", "箭雨", "致命一击", "敏锐", "疾风"],
        ["paladin"] = ["圣锤", "制裁", "神圣冲锋", "圣盾术", "天罚", "虔诚", "祝福"],
        ["guardian"] = ["盾击", "震地猛击", "守护冲锋", "坚守怒吼", "狂暴之怒", "坚韧", "嗜血"],
        ["warlock"] = ["暗影箭", "腐蚀术", "暗影闪现", "诅咒之雨", "元素风暴", "法力涌动", "元素亲和"],
        ["assassin"] = ["毒刃", "背刺", "暗影步", "飞刀雨", "致命一击", "敏锐", "疾风"],
        ["priest"] = ["圣光弹", "神谕", "圣光疾行", "治愈之光", "天罚", "虔诚", "祝福"],
    };

    /// <summary>The second and third expert lines of every job: the expert skill and its two passives.</summary>
    static readonly Dictionary<int, (string, string, string)> ExpertLineNames = new()
    {
        [102] = ("破军", "铁壁", "回春"),
        [103] = ("天雷", "坚守", "疾行"),
    };

    /// <summary>A derived job's skills come off their cooldowns a second sooner than its base job's.</summary>
    public const int DerivedCooldownCut = 1000;

    static string NamesKey(int job) => DerivedJobs.FirstOrDefault(d => d.Job == job).Key ?? ClipKey(job);

    /// <summary>The base job of a job's line of three (1, 4, 7, 10).</summary>
    public static int BaseJobOf(int job) => (job - 1) / 3 * 3 + 1;

    /// <summary>A skill's own picture: its job's atlases hold it under this name.</summary>
    public static string SkillIcon(int job, int skill) => "skill_" + job.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + skill.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every job's skills by their pictures: the job, the picture's name, the skill's name, whether it is a passive.</summary>
    public static IEnumerable<(int Job, string Icon, string Name, bool Passive)> SkillPictures() =>
        SkillJobs.SelectMany(JobSkillRows).GroupBy(r => r.icon).Select(g => g.First()).Select(r => ((int)r.byJob, r.icon!, r.strName ?? "", r.byIsPassive == 1));

    /// <summary>Skill rows of one base job: basic attack, roll, four skills, the expert skill and its two passives.</summary>
    static IEnumerable<zqSkillProperty> JobSkillRows(int job)
    {
        string[] names = JobSkillNames[NamesKey(job)];
        int cut = BaseJobs.Any(b => b.Job == job) ? 0 : DerivedCooldownCut;
        zqSkillProperty Row(int id, string name, byte index, int cooldown, int sp, int learn, string text, byte passive = 0) => new()
        {
            uid = id * 100 + 1, dwTemplateID = id, dwClassID = id, strName = name, byLevel = 1, byJob = (byte)job, byIsPassive = passive,
            Index = index, dwCooldown = cooldown, dwCostSP = sp, nLearnLevel = learn, MaxLevel = 10, icon = SkillIcon(job, id),
            Description = text, UnLimited = 0, nNeedMoney = learn * 100, dwCostSkillPoint = passive == 1 ? LocalServer.Servers.SkillBook.PassivePoints : 1,
        };
        yield return Row(BasicAttackSkill, "普通攻击", 1, 0, 0, 1, "连续三段攻击前方的敌人。");
        yield return Row(RollSkill, "翻滚", 0, 3000, 0, 1, "向前翻滚，躲避攻击。");
        for (int s = 0; s < JobSkills.Length; s++)
            yield return Row(JobSkills[s], names[s], (byte)(2 + s), 5000 + s * 3000 - cut, 10 + s * 5, LocalServer.Servers.RoleRules.LearnLevel(JobSkills[s]), names[s] + "：对敌人造成大量伤害。");
        // The bought levels: the expert skill and its passives, and a passive under every job skill.
        var book = LocalServer.Servers.SkillBook.Levels;
        foreach (var l in book)
        {
            bool expert = l.Index >= LocalServer.Servers.SkillBook.ExpertIndex;
            bool expertSkill = expert && !l.Passive;
            int lineSkill = expert ? (l.Passive ? l.Parent : l.Template) : 0;
            int s = expert ? -1 : Array.IndexOf(JobSkills, l.Parent);
            var line = !expert || lineSkill == ExpertSkill ? (names[4], names[5], names[6]) : ExpertLineNames[l.Index];
            string name = expertSkill ? line.Item1 : expert ? (l.Class == lineSkill + 1 ? line.Item2 : line.Item3) : names[s] + "精通";
            string text = expertSkill ? name + "：专精技能，连续三次重击周围的敌人。"
                : expert ? name + (l.Class == lineSkill + 1 ? "：专精被动，提升防御。" : "：专精被动，攻击时恢复生命。")
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}的冷却时间缩短[{1}%]。", names[s], l.CooldownCut / 100);
            var row = Row(l.Template, name, (byte)l.Index, expertSkill ? 20000 : 0, expertSkill ? 30 : 0, l.LearnLevel, text, (byte)(l.Passive ? 1 : 0));
            row.dwClassID = l.Class;
            row.byLevel = (byte)l.Rank;
            row.MaxLevel = l.Max;
            row.NextLevel = LocalServer.Servers.SkillBook.Next(l) is { } next ? (int)next.WireId : 0;
            row.parentid = l.Passive ? l.Parent * 100 + 1 : 0;
            row.nNeedMoney = l.Money;
            row.nNeedBookId = l.Books > 0 ? LocalServer.Items.ItemCatalogue.SkillBookItem : 0;
            row.nNeedBookCount = l.Books;
            row.dwCostArcaneCrystal = l.Crystals;
            row.dwNeedExpertStar = l.Stars;
            row.Buffid = l.CooldownCut > 0 ? SkillCutBuff(job, l) : 0;
            row.ExpertClass = expert ? "skill_" + job : null;
            yield return row;
        }
    }

    /// <summary>A passive skill's buff is held whatever the holder's health, and from scene to scene (the kept character keeps its passives).</summary>
    /// <summary>A buff without effects held until taken away (the guild war's sceptres).</summary>
    public static SBuffProperty HeldBoost(int id, string name, string text) => Held(Boost(id, name, text, []));

    static SBuffProperty Held(SBuffProperty b)
    {
        b.IsDeadHold = 1;
        b.IsSceneSave = 1;
        return b;
    }

    /// <summary>The buff of a passive level that cuts its parent's cooldown, one per job and level.</summary>
    public static int SkillCutBuff(int job, LocalServer.Servers.SkillBook.Level l) => 20000 + job * 1000 + l.Template % 1000;

    /// <summary>Every job's cooldown-cut buffs with their effect (same id): the parent skill's cooldown less the level's share.</summary>
    static IEnumerable<(SBuffProperty Buff, SBuffEffect Effect)> SkillCutBuffs() =>
        from job in SkillJobs
        from l in LocalServer.Servers.SkillBook.Levels
        where l.CooldownCut > 0
        let id = SkillCutBuff(job, l)
        select (Held(Boost(id, "冷却缩短", "技能冷却时间缩短。", [id])), new SBuffEffect
        {
            effectID = id, byEffectType = (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_SKILL_INFO_PRO,
            byEffectExplain = (int)HeaderProto.ESkillInfoPro.SKILL_INFO_PRO_Cooldown, dwOperationID = 1, dwOperationData = 1,
            dwOperationData1 = l.CooldownCut, dwEXData = l.Parent * 100 + job,
        });

    /// <summary>
    /// A step's row. The roles' own hit figure is on the gate's small scale, far below a monster's
    /// dodge in ten-thousandths, so the jobs' steps carry the sure-hit share monsters have on their bodies.
    /// </summary>
    static zqSkillAction Action(Move m, int job, string name) => new()
    {
        dwHitPer = job > 0 ? 9000 : 0,
        dwTemplateID = m.Id, ParentID = m.Parent, strName = name, byJob = (byte)job, animation = m.Clip,
        hitPoint = m.Hits, dwAtkPowerPer_10_ = Ten(m.Power), dwDmg_10_ = Ten(m.Power > 0 && job > 0 ? 20 : 0), dwDamagePer = 10000,
        byTargetType = m.TargetType, byAoeAreaType = m.Area, nAoeAreaData = m.AreaData, nAoeArea = m.Radius, wAoeAimNum = m.Aim,
        byDamegePro = (byte)m.Element, bySkillEffect = m.Effect, SkillTimerInterval = m.Interval, CastDistance = m.Cast,
        sSkillEffect_8_ = Eight(m.SkillEffects), sSkillEffectHitPoint_8_ = Eight(m.SkillEffectHits),
        MoveSpeed = m.MoveSpeed, MoveBeginTime = m.MoveBegin, MoveEndTime = m.MoveEnd, ShowAlarm = m.ShowAlarm, CanMove = m.CanMove,
        Enable = 1, CalcDamage = (byte)(m.Hits.Length > 0 ? 1 : 0), WeaponHitType = m.Weapon, Description = name,
        EffectFile = Swing(m, job, [SwingEffect]), EffectAnchor = Swing(m, job, ["gamelevel"]), EffectStartTime = Swing(m, job, [500]), EffectLifeTime = Swing(m, job, [300]),
    };

    static T[]? Swing<T>(Move m, int job, T[] v) => job > 0 && m.Parent == BasicAttackSkill * 100 + 1 ? v : null;

    static int[] Ten(int v) => Enumerable.Repeat(v, 10).ToArray();

    /// <summary>A boost buff of the level's prepare panel: the whole level long, not stacking.</summary>
    /// <summary>A divine piece's random property or trait: held while the piece is worn, of the line's level.</summary>
    public static SBuffProperty DivineBuff(int id, string name, string text, int level, int[] effects)
    {
        var b = Boost(id, name, text, effects);
        b.byLevel = (byte)level;
        return b;
    }

    /// <summary>A divine random property's raise of one of the role's properties.</summary>
    public static SBuffEffect DivineBuffEffect(int id, int property, int amount) => new()
    {
        effectID = id, byEffectType = (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = property, dwOperationID = 0, dwOperationData = 0, dwOperationData1 = amount,
    };

    internal static SBuffProperty Boost(int id, string name, string text, int[] effects) => new()
    {
        dwTemplateId = id, dwClassID = id, szName_ROLE_NAME_LEN_ = name, szDescription_DESCRIPTION_LEN_ = text,
        byLevel = 1, byClass = 1, IsRefresh = 1, byAugment = 1, dwSwapFlag = id,
        adwBuffEffect_8_ = Eight(effects), bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
    };

    static int[] Eight(int[]? v)
    {
        var a = new int[8];
        v?.CopyTo(a, 0);
        return a;
    }

    static IEnumerable<(string, byte[])> CombatTables()
    {
        var skills = SkillJobs.SelectMany(JobSkillRows).ToList();
        // The gate bounds a role's hits by the same steps: the table and its word never part.
        foreach (int job in SkillJobs)
            if (!JobMoves(job).Select(m => (m.Id, m.Parent / 100)).SequenceEqual(LocalServer.Servers.RoleRules.SkillSteps(job)))
                throw new InvalidOperationException("job " + job + "'s steps differ from the gate's RoleRules.SkillSteps");
        yield return (P("skillinfo-2.bytes"), zqBinaryFormatter.BinaryTableBytes(skills.Cast<object>().ToList()));
        yield return (P("skillaction-2.bytes"), zqBinaryFormatter.BinaryTableBytes(SkillJobs
            .SelectMany(job => JobMoves(job).Select(m => (object)Action(m, job,
                skills.First(s => s.byJob == job && s.dwTemplateID == m.Parent / 100).strName!)))
            .ToList()));

        // The expert forget fees, as the gate charges them.
        var fees = LocalServer.Servers.SkillBook.ResetFees;
        yield return (P("dmkzskillconfig.resetskill.txt"), Csv(["id", "Index", "CostCash", "BackTime", "BackCount"],
            Enumerable.Range(0, fees.Length).Select(i => new object[] { i, i, fees[i].CostCash, fees[i].BackTime, fees[i].BackCount }).ToArray()));

        static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

        // Players (groups 1-3) and monsters (6-7) are enemies; each chaos fighter's own group (8-20) is
        // the enemy of the players' groups and of every other chaos group; every other pair is friendly.
        var group = new zqCSVWriter(["id", .. Enumerable.Range(0, zqConfDataMgr.GROUPCOUNT).Select(Num)]);
        static bool Player(int g) => g is >= 1 and <= 3;
        static bool Monster(int g) => g is 6 or 7;
        static bool Chaos(int g) => g is >= 8 and <= 20;
        static bool Foes(int r, int c) => (Player(r) && Monster(c)) || (Monster(r) && Player(c))
            || (Chaos(r) && (Player(c) || Chaos(c) && c != r)) || (Player(r) && Chaos(c));
        for (int r = 0; r < zqConfDataMgr.GROUPCOUNT; r++)
            group.AddRow([r, .. Enumerable.Range(0, zqConfDataMgr.GROUPCOUNT).Select(c => (object)(Foes(r, c) ? 1 : 0))]);
        yield return (P("group.txt"), group.ToBytes());

        var lubinWolf = LocalServer.World.LubinCatalogue.Wolf;
        var monsters = new (int Id, string Name, int Level, int Hp, int Atk, int Def, string Attack, string Skill)[]
        {
            (5001, "森林野狼", 1, 500, 8, 40, "撕咬", "猛扑"),
            (5002, "骷髅战士", 2, 800, 14, 60, "挥砍", "旋风斩"),
            (5003, "暗影巫师", 2, 600, 16, 50, "暗影箭", "暗影爆裂"),
            (5004, "腐化树妖", 3, 1000, 12, 80, "藤鞭", "根须缠绕"),
            (KnightMonster, "堕落骑士", 4, 1400, 14, 90, "重斩", "震地冲击"),
            (AssassinMonster, "影刺客", 3, 700, 14, 50, "刺击", "影遁"),
            (TotemMonster, "烈焰图腾", 3, 600, 10, 60, "灼烧", "烈焰爆发"),
            // The cross-server run's wolf.
            (lubinWolf.Template, lubinWolf.Name, lubinWolf.Level, lubinWolf.Hp, lubinWolf.Atk, lubinWolf.Def, lubinWolf.Attack, lubinWolf.Skill),
            // The world boss: the tree under the boss's own name (its window and its fight say the same), with the tree's skills.
            (WorldBossMonster, BossSample.WorldBossName, 3, 1000, 12, 80, "藤鞭", "根须缠绕"),
        };
        // A monster's own skills: the world boss fights with the tree's.
        static int Skills(int id) => id == WorldBossMonster ? BossMonster : id;
        static bool Boss(int id) => id is BossMonster || id == WorldBossMonster;
        yield return (P("dmkzcreatureconfig.monstertemplates-2.bytes"), zqBinaryFormatter.BinaryTableBytes(monsters
            .Select(m => (object)new zqMonsterProperty
            {
                TemplateID = m.Id, Name = m.Name, Level = m.Level, HP = m.Hp, MaxHP = m.Hp, AtkDmgMin = m.Atk, AtkDmgMax = m.Atk * 4 / 3, Def = m.Def,
                Hit = 9000, Dodge = 500, Cri = 500, CriDmg = 5000, AttSpeed = 1000, MoveSpeed = 3000, BodySize = Boss(m.Id) ? 1500 : 500,
                DfSkill = Skills(m.Id) * 1000 + 1, Skill1 = Skills(m.Id) * 1000 + 2, Skill2 = ThirdSkills.ContainsKey(Skills(m.Id)) ? Skills(m.Id) * 1000 + 3 : 0,
                EyeSize = 8000, ChaseSize = 12000, DisappearTime = 1000,
                HPBarNum = Boss(m.Id) ? 5 : 1, HPBarHeight = Boss(m.Id) ? 3500 : 2000, DropMoney = m.Level * 10, DropExp = m.Level * 20,
                DeathEffect = [], DeathHitPoint = [], sSkillEffectHitPoint = [],
                Ability = (byte)(Boss(m.Id) || m.Id is KnightMonster ? HeaderProto.EMonsterAbility.MONSTER_ABILITY_boss : HeaderProto.EMonsterAbility.MONSTER_ABILITY_normal),
                AIID = Skills(m.Id) switch { BossMonster => BehaviourTable.BossTemplate, KnightMonster => BehaviourTable.KnightTemplate, AssassinMonster => BehaviourTable.AssassinTemplate, _ => 0 },
            }).ToList()));
        yield return (P("monster_skillinfo-2.bytes"), zqBinaryFormatter.BinaryTableBytes(monsters.Where(m => Skills(m.Id) == m.Id)
            .SelectMany(m => new object[]
            {
                new zqSkillProperty { uid = m.Id * 1000 + 1, dwTemplateID = BasicAttackSkill, dwClassID = BasicAttackSkill, strName = m.Attack, byLevel = 1, Index = 1, dwCooldown = 1500 },
                new zqSkillProperty { uid = m.Id * 1000 + 2, dwTemplateID = JobSkills[0], dwClassID = JobSkills[0], strName = m.Skill, byLevel = 1, Index = 2, dwCooldown = 8000, ShowBossSkill = m.Id is 5004 or KnightMonster ? 1 : 0 },
            }.Concat(ThirdSkills.TryGetValue(m.Id, out var third)
                ? [new zqSkillProperty { uid = m.Id * 1000 + 3, dwTemplateID = JobSkills[1], dwClassID = JobSkills[1], strName = third.Name, byLevel = 1, Index = 3, dwCooldown = 10000, ShowBossSkill = m.Id == KnightMonster ? 1 : 0 }]
                : Array.Empty<object>())).ToList()));
        yield return (P("monster_skillaction-2.bytes"), zqBinaryFormatter.BinaryTableBytes(monsters.Where(m => Skills(m.Id) == m.Id)
            .SelectMany(m => new object[]
            {
                Action(new Move(m.Id * 1000 + 1, m.Id * 1000 + 1, "skill01", [5000], Arc, 120, 2500, 0, 10000) { Aim = 1, Weapon = "claw" }, 0, m.Attack),
                Action(SecondSkills.GetValueOrDefault(m.Id) ?? new Move(m.Id * 1000 + 2, m.Id * 1000 + 2, "skill02", [6000], Round, 0, 3000, 0, 15000) { Aim = 3, ShowAlarm = 1, Weapon = "claw" }, 0, m.Skill),
            }.Concat(ThirdSkills.TryGetValue(m.Id, out var third) ? [Action(third.Move, 0, third.Name)] : Array.Empty<object>())).ToList()));

        yield return (P("buff-2.bytes"), zqBinaryFormatter.BinaryTableBytes(new object[]
        {
            new SBuffProperty
            {
                dwTemplateId = StunBuff, dwClassID = StunBuff, szName_ROLE_NAME_LEN_ = "眩晕", szDescription_DESCRIPTION_LEN_ = "无法移动和攻击。",
                byLevel = 1, byClass = 0, bySubClass = 2, nTotalTime = LocalServer.Servers.RoleRules.BuffLifeMs(StunBuff), IsDebuff = 1, IsRefresh = 1, byAugment = 1, IsTiming = 1,
                adwBuffEffect_8_ = Eight([9101]), bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
                Effect = StunEffect, Dummy = 2,
            },
            new SBuffProperty
            {
                dwTemplateId = BurnBuff, dwClassID = BurnBuff, szName_ROLE_NAME_LEN_ = "灼烧", szDescription_DESCRIPTION_LEN_ = "每秒损失生命。",
                byLevel = 1, byClass = 0, bySubClass = 3, nTotalTime = LocalServer.Servers.RoleRules.BuffLifeMs(BurnBuff), nPeriodicTime = 1000, IsDebuff = 1, IsRefresh = 1, byAugment = 1, IsTiming = 1,
                adwBuffEffect_8_ = Eight([9102]), bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
            },
            new SBuffProperty
            {
                dwTemplateId = ShieldBuff, dwClassID = ShieldBuff, szName_ROLE_NAME_LEN_ = "魔法护盾", szDescription_DESCRIPTION_LEN_ = "吸收伤害，受到攻击时恢复能量。",
                byLevel = 1, byClass = 1, nTotalTime = LocalServer.Servers.RoleRules.BuffLifeMs(ShieldBuff), IsRefresh = 1, byAugment = 1, IsTiming = 1, dwSwapFlag = ShieldBuff,
                adwBuffEffect_8_ = Eight([9103, 9104]), bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
                Effect = ShieldEffect, Dummy = 1,
            },
            new SBuffProperty
            {
                dwTemplateId = EnrageBuff, dwClassID = EnrageBuff, szName_ROLE_NAME_LEN_ = "狂暴", szDescription_DESCRIPTION_LEN_ = "攻击力提高一半。",
                byLevel = 1, byClass = 1, IsRefresh = 1, byAugment = 1, dwSwapFlag = EnrageBuff,
                adwBuffEffect_8_ = Eight([9105, 9106]), bySpringCondition_4_ = new int[4], dwSrpingConditionParam_4_ = new int[4],
            },
            // The prepare panel's boosts, held the whole level: a tenth more attack, or defence (bought with money or diamonds).
            Boost(10001, "攻击强化", "攻击力提高10%。", [9107, 9108]),
            Boost(10002, "攻击强化", "攻击力提高10%。", [9107, 9108]),
            Boost(10003, "防御强化", "防御力提高10%。", [9109]),
            Boost(10004, "防御强化", "防御力提高10%。", [9109]),
        }.Concat(SkillCutBuffs().Select(b => (object)b.Buff)).Concat(FeatureContents.Each(p => p.RoleBuffRows())).Concat(JobBuffRows()).Concat(MilitaryBuffRows()).Concat(FeatureContents.Each(p => p.BuffRows())).Concat(FeatureContents.Each(p => p.HeldBuffRows())).ToList())); // and the features' lasting bonuses (the guild technologies', one buff per level; the star properties)
        // The stun's start effect is run again with "remove" when the buff ends, which releases the stun.
        yield return (P("buffeffect-2.bytes"), zqBinaryFormatter.BinaryTableBytes(new object[]
        {
            new SBuffEffect { effectID = 9101, byEffectType = 1, dwOperationID = 302, dwOperationData = (int)HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STUN, dwEXData = 1 },
            new SBuffEffect { effectID = 9102, byEffectType = 2, dwOperationID = 303, dwOperationData = 50 },
            // The shield takes the whole of each hurt up to 300 in all, and every hurt gives back 5 SP (at most once a second).
            new SBuffEffect { effectID = 9103, byEffectType = 11, dwOperationID = 1, dwOperationData = 5, dwOperationData1 = 0, dwPeriodicData = 300 },
            // The enrage adds half of the base attack (property 9 and 10, form percent) while it lasts.
            new SBuffEffect { effectID = 9105, byEffectType = (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = 9, dwOperationID = 0, dwOperationData = 1, dwOperationData1 = 5000 },
            new SBuffEffect { effectID = 9106, byEffectType = (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = 10, dwOperationID = 0, dwOperationData = 1, dwOperationData1 = 5000 },
            new SBuffEffect { effectID = 9104, byEffectType = 4, byEffectExplain = 0, dwOperationID = 305, dwOperationData = 5, dwPeriodicData = 18, dwEXData = 10000 },
            new SBuffEffect { effectID = 9107, byEffectType = (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = 9, dwOperationID = 0, dwOperationData = 1, dwOperationData1 = 1000 },
            new SBuffEffect { effectID = 9108, byEffectType = (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = 10, dwOperationID = 0, dwOperationData = 1, dwOperationData1 = 1000 },
            new SBuffEffect { effectID = 9109, byEffectType = (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO, byEffectExplain = 11, dwOperationID = 0, dwOperationData = 1, dwOperationData1 = 1000 },
        }.Concat(SkillCutBuffs().Select(b => (object)b.Effect))
            .Concat(FeatureContents.Each(p => p.BuffEffectRows())).ToList()));
        yield return (P("summonobject-2.bytes"), zqBinaryFormatter.BinaryTableBytes(new object[]
        {
            new zqSummonAction
            {
                dwTemplateID = FireballSummon, strName = "火球", byTargetType = (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, dwHitPer = 10000,
                dwDamagePer = 10000, dwAtkPowerPer_10_ = Ten(8000), dwDmg_10_ = Ten(10), byDamegePro = (byte)HeaderProto.EDamageProperty.DAMAGE_PROPERTY_FIRE,
                naMoreDamagePer_MONSTER_BODY_TYPE_max_ = new int[4], sSkillEffect_8_ = new int[8], sSkillEffectHitPoint_8_ = new int[8],
                MoveSpeed = 7000, LifeTime = 2000, Count = 1, MaxCount = 9, CalcDamage = 1, SummonEffect = FireballEffect,
                HitEffect = FireballHit, HitEffectLife = 500, HitDummy = 1, WeaponHitType = "fire", Description = "追踪敌人的火球。",
            },
        }));
    }
}
