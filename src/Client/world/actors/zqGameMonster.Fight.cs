/*
 * Carries one monster or pet from set-up to burial. Start calls Init, which builds the property,
 * skills, driver and HP bar but leaves the model hidden; mIsSummoned then separates a waiting
 * actor from one that has appeared. Each Update chooses by HP: LiveUpdate runs the base actor,
 * driver, behaviour tree and state machine, while Dying waits out the death clip and fades the
 * body. AddHP joins the two paths, because it makes a waiting actor with HP appear and calls
 * MonsterKilled when HP falls below 1. Triggers, hits and the group's events enter from outside
 * and end in AddHP, MonsterSummoned or the driver.
 */
using Engine.Animations;
using Engine.Rendering;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>Where a monster's starting HP comes from.</summary>
public enum EMonsterType { MT_Common = 0, MT_LapBoss = 1, MT_WorldBoss = 2, MT_GuildBoss = 3, MT_GuildWorldBoss = 4 }

/// <summary>A monster's body material, which picks its hit sounds.</summary>
public enum EArmType { AT_Armor = 0, AT_Bone = 1, AT_Dry = 2, AT_Flesh = 3, AT_Liquid = 4, AT_Stone = 5, AT_Ghost = 6, AT_Leather = 7, AT_Wood = 8 }

/// <summary>Who an attacker goes for first.</summary>
public enum EBeatPriority { BP_Unknown = 0, BP_Hight = 1, BP_Middle = 2, BP_Low = 3 }

// Monsters of a level and battle pets: set-up from the monster table or a pet record, the five
// basic states and the template's skills, the driver, a hidden wait until a trigger (or its own
// flag) makes it appear, death with drops and a fade, the fly-back of small monsters, and the
// reactions to triggers and to friends in its group.
public partial class zqGameMonster
{
    /// <summary>
    /// DieAliasState plays the same clip as DieState under its own id. Skill and extra action
    /// states go into the same state machine as these ids.
    /// </summary>
    public const int DieState = 100, IdleState = 101, DieAliasState = 102, RunState = 103, StunState = 104;
    public static readonly (int Id, string Clip)[] BasicStates =
        [(DieState, "death01"), (IdleState, "idle01"), (DieAliasState, "death01"), (RunState, "walk01"), (StunState, "stun01")];

    public bool mIsReleaseBigStroke;
    public string HeadPoint = string.Empty;
    public bool bornLive;
    public EMonsterType monsterType;
    public EArmType armType;
    public string bornAudio = string.Empty, bornEffect = string.Empty, deathEffect = string.Empty, bornAinm = string.Empty, deathAudio = string.Empty;
    public bool bornValid = true;
    public bool useAI = true;
    /// <summary>
    /// Guards Init and opens Update. It is set before the set-up is known to work, so a failed
    /// set-up is not tried again until ResetHasInit.
    /// </summary>
    [NonSerialized] public bool bHasInit;
    /// <summary>
    /// True from the appearance to the end of the fade, so a dying body still counts as summoned.
    /// Code that needs a living monster must test HP as well.
    /// </summary>
    [NonSerialized] public bool mIsSummoned;
    [NonSerialized] public ZQMonsterDrop? mDropInfo;
    [NonSerialized] public IzqTuiTuLogic? mTuituLogic;
    [NonSerialized] public Camera? mMainCamera;
    /// <summary>
    /// Means that the wait after death is over and the fade has begun, not that the body is gone.
    /// </summary>
    [NonSerialized] public bool mDisappeared;
    /// <summary>
    /// Seconds left between death and fade. MonsterKilled sets it to the death clip's length;
    /// without a clip the old value stays, 0.1 at first and 0 after an earlier death.
    /// </summary>
    [NonSerialized] public float mDisapearTime = 0.1f;
    /// <summary>
    /// Set by the first Update, not by Init, so it says nothing about whether the property or
    /// skills exist.
    /// </summary>
    [NonSerialized] public bool mInitizlized;
    /// <summary>
    /// Lets MonsterSummoned store position and rotation at the first appearance; a later revival
    /// leaves the stored place alone.
    /// </summary>
    [NonSerialized] public bool mIsFirstSummoned = true;
    [NonSerialized] public Vector3 mFirstSummonedPosition;
    [NonSerialized] public Quaternion mFirstSummonedRotation = Quaternion.Identity;
    [NonSerialized] public zqPetProperty? PetBasePro;
    /// <summary>
    /// Counts the ticks that had a render node; tickFrame holds the state machine back for the
    /// first two.
    /// </summary>
    [NonSerialized] public int test_tick;

    public zqGameMonster()
    {
        // A template id of -1 stands for none; SkillSummonPetTemplate turns negative ids away.
        templateId = -1;
        uniqueId = -1;
    }

    public bool IsReleaseBigStroke { get => mIsReleaseBigStroke; set => mIsReleaseBigStroke = value; }
    public bool IsSummoned { get => mIsSummoned; set => mIsSummoned = value; }
    public ZQMonsterDrop? DropInfo { get => mDropInfo; set => mDropInfo = value; }
    public bool Initialized => mInitizlized;
    public Vector3 FirstSummonedPosition => mFirstSummonedPosition;
    public Quaternion FirstSummonedRotation => mFirstSummonedRotation;
    public zqPetProperty? PetBaseProperty { set => PetBasePro = value; }
    /// <summary>
    /// Null until MakeDriver has run, and for a net monster whose AI does not run here, so callers
    /// must allow for null.
    /// </summary>
    public IAutoFight? Driver => mAutoFight as IAutoFight;

    /// <summary>
    /// Follows the appearance, not HP: a body that is still fading is active.
    /// </summary>
    public override bool IsActive() => mIsSummoned;
    public void ResetHasInit() => bHasInit = false;

    // ---- creation and start -----------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        if (deathAudio.Length > 0) zqResourceMgr.Instance.PreLoadResource("Music/" + deathAudio);
        // Other actor types, net monsters among them, get null here and preload no dependent
        // resources.
        var deps = actorType switch
        {
            ActorType.AT_Pet => zqResourceDependenceTable.Instance.GetResourceForPet(templateId),
            ActorType.AT_Monster => zqResourceDependenceTable.Instance.GetResourceForMonster(templateId),
            _ => null,
        };
        if (deps != null) foreach (var p in deps) zqResourceMgr.Instance.PreLoadResource(p);
    }

    protected override void Start()
    {
        base.Start();
        // Does nothing when Init was already called with another skill, so the first caller
        // decides the battle distance.
        Init(BasicAttackId);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DestroyHPUI();
        bossMat.Clear();
    }

    // ---- set-up ---------------------------------------------------------------------------------

    /// <summary>The whole set-up, once until <see cref="ResetHasInit"/>; the skill names the driver's battle distance.</summary>
    public void Init(int skillID)
    {
        if (bHasInit) return;
        bHasInit = true;
        renderNode = Transform.Find(zqGameActor_Impl.RenderNodeName)?.GameObject;
        if (actorType == ActorType.AT_Pet) gatherRenderNodesInfo(renderNode);
        gatherMeshes(renderNode);
        GatherMeshShaders();
        // The model stays hidden until MonsterSummoned switches it on.
        renderNode?.SetActive(false);
        boneRoot = null;
        // Looks at direct children alone and takes the first "Bip01"; without one boneRoot stays
        // null.
        if (renderNode != null)
            for (int i = 0; i < renderNode.Transform.ChildCount; i++)
                if (renderNode.Transform.GetChild(i).GameObject.Name == "Bip01") { boneRoot = renderNode.Transform.GetChild(i).GameObject; break; }
        mAnimController = renderNode?.GetComponent<Animation>();
        mMotionController = GetComponent<CharacterController>();
        // Off while the monster waits; MonsterSummoned turns it on and MonsterKilled turns it off
        // again.
        if (mMotionController != null) mMotionController.Enabled = false;
        mSelfAudioSource = GetComponent<AudioSource>();
        mMainCamera = GameObject.Find(LevelPaths.MainCamera)?.GetComponent<Camera>();
        mTuituLogic = instance?.tuiTuLogic;
        // On failure the rest is skipped: no skills, no driver and no HP bar are made.
        if (!SetUpProperty())
        {
            // A template the table does not have: the monster stays out of the fight, and its area does not wait for it.
            m_bNoTemplate = actorType != ActorType.AT_Pet;
            CanAttack = false;
            m_bHide = true;
            return;
        }
        // SP starts full. Property is this actor's clone by now, so the table row or pet record
        // keeps its own values.
        Property!.MaxSP = 100;
        Property.SP = 100;
        mDisappeared = false;
        if (actorType == ActorType.AT_Pet) zqGameActor_Impl.CopySummonAndEffectTables(this);
        else
        {
            // These are the shared tables themselves, so a write through either field would reach
            // everyone who reads them.
            m_summonInfo = zqConfDataMgr.Instance.m_BaseSummon;
            m_SkillEffect = zqConfDataMgr.Instance.m_BaseSkillEffect;
        }
        LoadHPUI();
        // Must come before MakeDriver, which looks up the skill's cast distance in the tree built
        // here.
        CreateSkill_Action(0);
        MakeDriver(skillID);
        BindBehaviourTree();
        if (actorType == ActorType.AT_Pet) zqBehaviourManager.Instance.GetBehaviourNode(1)?.AddActor(this);
        LoadShadow();
        // Pets are shut out by type because GetAbility answers for them too, and a pet's ability
        // may lie in the same range of 3 to 5.
        if (actorType != ActorType.AT_Pet && GetAbility() is >= 3 and <= 5) ApplyBossLook();
        // Needs the finished skill tree, since it walks the tree for passive skills.
        AddPassiveSkillBuff();
        LevelModes.Current.MonsterReady(this);
    }

    /// <summary>
    /// Fills Property and mName from a clone of the source, so that damage in the fight does not
    /// change the shared row or record. Returns false, with Property untouched, when there is no
    /// source.
    /// </summary>
    bool SetUpProperty()
    {
        if (actorType == ActorType.AT_Pet)
        {
            if (GetBaseProperty() is not { } pet) return false;
            Property = pet.Clone();
            mName = Property.Name;
            // In a door duel a pet starts with its big stroke already switched on.
            mIsReleaseBigStroke = LevelModes.Current.DoorDuel;
            return true;
        }
        if (zqConfDataMgr.Instance.MonsterProperty[templateId] is not zqMonsterProperty row)
        {
            Debug.LogError("monster templateID error=" + templateId + ": level content places " + GameObject.Name + " with a template the monster table lacks; it is not spawned");
            return false;
        }
        var p = (zqMonsterProperty)row.Clone();
        Property = p;
        mName = p.Name;
        // HP is filled before scaling, so ScaleMonster receives a property whose HP and MaxHP are
        // both set.
        StartingHP(p, row);
        Scale(p);
        return true;
    }

    /// <summary>
    /// Ordinary monsters start at MaxHP. Activity bosses do too when ActivityParts.Fights is null;
    /// otherwise that part sets their HP and is given the unscaled table row beside the clone.
    /// </summary>
    void StartingHP(zqMonsterProperty p, zqMonsterProperty row)
    {
        // The bosses of the activities start from the health their server keeps.
        if (monsterType is not (EMonsterType.MT_LapBoss or EMonsterType.MT_WorldBoss or EMonsterType.MT_GuildBoss or EMonsterType.MT_GuildWorldBoss)
            || ActivityParts.Fights is not { } activities)
            p.HP = p.MaxHP;
        else activities.SetBossStartingHP(this, monsterType, p, row);
        // Comes last, so test mode gives full health even to a boss whose HP was just set by its
        // activity.
        if (instance is { testMode: true }) p.HP = p.MaxHP;
    }

    void Scale(zqMonsterProperty p) => LevelModes.Current.ScaleMonster(p);

    /// <summary>
    /// Builds the pet or monster driver from table values in thousandths: an EyeSize of 8000
    /// becomes a distance of 8. A net monster whose AI does not run here leaves early without a
    /// driver.
    /// </summary>
    void MakeDriver(int skillID)
    {
        IAutoFight? driver;
        if (actorType == ActorType.AT_Pet)
        {
            if (mAnimController != null) mAnimController.CullingType = AnimationCullingType.AlwaysAnimate;
            var pet = Property as zqPetProperty;
            var mode = LevelModes.Current;
            // When the mode lets pets see everything, both search distances become 10000.
            // Otherwise the eye distance comes from the record and the target search uses a fixed
            // 20.
            bool mine = mode.PetsSeeAll;
            // A synced duel switches beat priority off and the clearing of attack records on;
            // other modes do the reverse.
            bool synced = mode.SyncedDuel;
            driver = new PetAutoFight(new PetAutoFightSettings
            {
                mFollowDistance = (pet?.FollowDistance ?? 0) / 1000f, mBattleFollowDistance = (pet?.BattleFollowDistance ?? 0) / 1000f,
                mEyeDistance = mine ? 10000f : (pet?.EyeSize ?? 0) / 1000f, mPetFindTargetDistance = mine ? 10000f : 20f,
                mEnable = useAI, mAutoRetreat = (pet?.Retreat ?? 0) != 0,
                mRetreatDetectInterval = (pet?.RetreatDetectInterval ?? 0) / 1000f,
                mRetreatDetectMinDistance = (pet?.RetreatDetectMinDistance ?? 0) / 1000f,
                mRetreatElapseTime = (pet?.RetreatElapseTime ?? 0) / 1000f,
                mIsBeatPriorityValid = !synced, mIsClearAttackRecord = synced, isPVPRetreat = true,
            });
        }
        else if (actorType == ActorType.AT_NetMonster && !RunsItsAI) return;
        else
        {
            var m = Property as zqMonsterProperty;
            driver = new MonsterAutoFight { mEyeDistance = (m?.EyeSize ?? 0) / 1000f, mChaseDistance = (m?.ChaseSize ?? 0) / 1000f, mEnable = useAI };
        }
        // Hooked up before SetActor, so a target change raised during that call would already be
        // heard.
        driver.NotifyChangeTarget += NotifyBattleSystemChangeTarget;
        // The range comes from the skill's first action: a CastDistance of 2500 gives 2.5. An
        // unknown skill, or one without an action, leaves the driver's own default.
        if (skillTree?.getSkill(skillID) is { actionStateList.Count: > 0 } skill && skill.actionStateList[0].stateData is { } rec)
            driver.mBattleDistance = rec.CastDistance * 0.001f;
        mAutoFight = driver;
        driver.SetActor(this);
    }

    // ---- skills ---------------------------------------------------------------------------------

    /// <summary>The five basic states, then the template's skills (a pet's by its growth), then a pet's extra states.</summary>
    public void CreateSkill_Action(ulong ulTemplateID)
    {
        foreach (var (id, clip) in BasicStates)
            logicTSM.AddActionState(new zqBaseState { id = id, info = clip, name = clip, bPassive = true });
        // The tree and both tables start empty, so AddSkill and LoadAction fill containers that
        // belong to this actor alone.
        skillTree = new zqSkillTree();
        SkillAction = new zqHashtable();
        SkillProperty = new zqHashtable();
        if (Property is zqPetProperty pet)
        {
            // Growth equal to the slot's level is enough: Up 3 opens a slot of level 3 but not one
            // of level 4.
            bool Unlocked(int level) => pet.Up >= level;
            int open = PetOpenSkills(pet);
            if (Unlocked(pet.SkillInfo0_GetUpLevel)) AddSkill(pet.SkillInfo0_SkillID);
            // Slot 4 is added second, ahead of slots 1 to 3, so position in the skill tree is not
            // the slot number.
            if (Unlocked(pet.SkillInfo4_GetUpLevel)) AddSkill(pet.SkillInfo4_SkillID);
            if (Unlocked(pet.SkillInfo1_GetUpLevel)) AddSkill(pet.SkillInfo1_SkillID);
            if (Unlocked(pet.SkillInfo2_GetUpLevel)) AddSkill(pet.SkillInfo2_SkillID);
            if (Unlocked(pet.SkillInfo3_GetUpLevel)) AddSkill(pet.SkillInfo3_SkillID);
            // Slots 5 and 6 need growth and rebirth together: with open at 1 slot 5 can be added
            // and slot 6 cannot, with 2 both can.
            if (Unlocked(pet.SkillInfo5_GetUpLevel) && open > 0) AddSkill(pet.SkillInfo5_SkillID);
            if (Unlocked(pet.SkillInfo6_GetUpLevel) && open > 1) AddSkill(pet.SkillInfo6_SkillID);
            if (!string.IsNullOrEmpty(pet.LoadAction)) LoadAction(pet.LoadAction);
        }
        else if (Property is zqMonsterProperty m)
        {
            // The default skill goes in first. Columns holding 0 need no test here, because
            // AddSkill ignores ids below 1.
            AddSkill(m.DfSkill);
            foreach (int id in new[] { m.Skill1, m.Skill2, m.Skill3, m.Skill4, m.Skill5, m.Skill6, m.Skill7, m.Skill8, m.Skill9, m.Skill10 }) AddSkill(id);
        }
    }

    /// <summary>The extra skills a pet's rebirth level opens (2 without a row of the growth table).</summary>
    public static int PetOpenSkills(zqPetProperty pet) =>
        pet.m_ReBornLevel == 0 ? 0 : zqConfDataMgr.Instance.GetPetReBornOpenSkillNum(pet.m_ReBornLevel);

    /// <summary>One skill of the monster tables; the basic attack row is always skill 1001.</summary>
    public void AddSkill(int id)
    {
        if (id < 1) return;
        var conf = zqConfDataMgr.Instance;
        if (conf.m_MonsterSkillInfo?[id] is not zqSkillProperty prop) return;
        // The skill's id can differ from the row's id. A row whose dwTemplateID is the basic
        // attack is filed under BasicAttackId, which is how Init(BasicAttackId) finds it for any
        // monster that has such a row.
        int skillId = prop.dwTemplateID == BasicAttackId ? BasicAttackId : id;
        var skill = new zqSkill(prop.strName ?? string.Empty, prop.byIsPassive == 1, skillId);
        skillTree ??= new zqSkillTree();
        skillTree.Add(skill);
        // A skill without an action row stays in the tree, but gets no state, no entry in the two
        // tables and no skillProperty.
        if (conf.m_MonsterSkillAction?[id] is not zqSkillAction action) return;
        var state = skill.AddAction(id, action);
        logicTSM.AddActionState(state);
        // The actor's own copies of action and property; changes made to them during a fight stay
        // off the shared rows.
        var ownAction = action.Clone();
        var ownProp = prop.Clone();
        SkillAction ??= new zqHashtable();
        SkillProperty ??= new zqHashtable();
        // Both tables are keyed by the row id, not by skillId, so a basic attack is found here
        // under its table id.
        SkillAction[id] = ownAction;
        SkillProperty[id] = ownProp;
        // The state was created from the shared row; this hands it the actor's copy instead.
        state.SetInfo(ownAction, this);
        skill.skillProperty = ownProp;
    }

    /// <summary>Extra states by action id (";"-separated), each on its own copy of the action.</summary>
    public void LoadAction(string strAction)
    {
        var actions = zqConfDataMgr.Instance.m_MonsterSkillAction;
        foreach (var piece in strAction.Split(';'))
        {
            // A piece that is no number or has no action row is skipped, and the remaining pieces
            // still load.
            if (!ConfigNumber.TryInt(piece, out int id) || actions?[id] is not zqSkillAction row) continue;
            var own = row.Clone();
            SkillAction ??= new zqHashtable();
            SkillAction[id] = own;
            // These states belong to no skill: they go to the state machine and SkillAction but
            // not to the skill tree.
            var state = new zqBaseState { id = id, bEnable = true, actionID = 0 };
            state.SetInfo(own, this);
            logicTSM.AddActionState(state);
        }
    }

    /// <summary>A pet's passive buffs: of its passive skills, then of its unlocked skill slots.</summary>
    public void AddPassiveSkillBuff()
    {
        if (actorType != ActorType.AT_Pet || Property is not zqPetProperty pet) return;
        var table = zqConfDataMgr.Instance.m_MonsterSkillInfo;
        // First pass: the skills in the tree that are flagged passive and whose row names a buff.
        if (skillTree != null)
            for (int i = 0; i < skillTree.skillCount; i++)
                if (skillTree.AllSkill[i] is { isPassive: true } s && table?[s.id] is zqSkillProperty { Buffid: not 0 } row)
                    AddBuff(row.Buffid, 0, this);
        // Second pass: goes by the learned slots of the record rather than by the tree, and does
        // not ask for the passive flag.
        for (int i = 0; i <= 6; i++)
            if (table?[PetSkillID(pet, i)] is zqSkillProperty { Buffid: not 0 } row) AddBuff(row.Buffid, 0, this);
    }

    /// <summary>The pet's i-th skill id when its slot is unlocked, else 0.</summary>
    public static int PetSkillID(zqPetProperty pet, int i) => IsSlotUnlocked(pet, i) ? i switch
    {
        0 => pet.SkillInfo0_SkillID, 1 => pet.SkillInfo1_SkillID, 2 => pet.SkillInfo2_SkillID, 3 => pet.SkillInfo3_SkillID,
        4 => pet.SkillInfo4_SkillID, 5 => pet.SkillInfo5_SkillID, _ => pet.SkillInfo6_SkillID,
    } : 0;

    /// <summary>
    /// The range test comes first, so IsSkillLearned is not asked about an index outside 0 to 6.
    /// That also makes slot 6 the one index left for the default case in PetSkillID.
    /// </summary>
    static bool IsSlotUnlocked(zqPetProperty pet, int i) => i is >= 0 and <= 6 && pet.IsSkillLearned(i);

    /// <summary>The HP-boost buff in the duel modes.</summary>
    public void AddtionHpBuffID()
    {
        if (LevelModes.Current.DoorDuel) AddBuff(GetAddtionHpBuffID(), 0, this);
    }

    // ---- queries --------------------------------------------------------------------------------

    public byte GetAbility() => actorType switch
    {
        ActorType.AT_Monster or ActorType.AT_NetMonster => (Property ?? GetBaseProperty()) is zqMonsterProperty m ? m.Ability : (byte)0,
        ActorType.AT_Pet => (byte)((Property as zqPetProperty)?.Ability ?? 0),
        _ => 0,
    };

    /// <summary>
    /// Both ends count, so abilities 3, 4 and 5 are bosses and 2 is not. PushMainChar relies on
    /// this.
    /// </summary>
    public bool IsBoss => GetAbility() is >= 3 and <= 5;

    /// <summary>
    /// A pet's source is the record set on it, then the stored pet with its mDBID, then the summon
    /// template. Other actors read the monster table, which gives null for an unknown template.
    /// </summary>
    public override zqActorProperty? GetBaseProperty()
    {
        if (actorType == ActorType.AT_Pet)
            return PetBasePro ?? PetParts.Store?.Pet(mDBID) ?? SkillSummonPetTemplate(templateId);
        return zqConfDataMgr.Instance.MonsterProperty[templateId] as zqMonsterProperty;
    }

    /// <summary>
    /// The check must precede the cast: -1 as a uint would become 4294967295 and be looked up as a
    /// real id.
    /// </summary>
    static zqPetProperty? SkillSummonPetTemplate(int id) => id < 0 ? null : zqConfDataMgr.Instance.GetSkillSummonPetTemplate((uint)id);

    public override zqHashtable? GetBaseSkillProperty() => zqConfDataMgr.Instance.m_MonsterSkillInfo;
    public override zqHashtable? GetBaseSkillAction() => zqConfDataMgr.Instance.m_MonsterSkillAction;

    public string? GetName() => Property?.Name;

    /// <summary>
    /// A missing property counts as 3, BP_Low, and so does any actor that is neither pet nor
    /// monster, including net monsters.
    /// </summary>
    public EBeatPriority GetBeatPriority() => actorType switch
    {
        ActorType.AT_Pet => (EBeatPriority)((Property as zqPetProperty)?.BeatPriority ?? 3),
        ActorType.AT_Monster => (EBeatPriority)((Property as zqMonsterProperty)?.BeatPriority ?? 3),
        _ => EBeatPriority.BP_Low,
    };

    public int GetHPBarNum() => (Property as zqMonsterProperty)?.HPBarNum ?? 0;
    /// <summary>
    /// A bare write: unlike AddHP it runs no death, appearance or HP bar update. It hides the base
    /// method, so a call through a base-typed reference does not land here.
    /// </summary>
    public new void SetCurrentHP(int hp) { if (Property != null) Property.HP = hp; }
    public void SetMaxHP(int hp) { if (Property != null) Property.MaxHP = hp; }
    /// <summary>
    /// Without a controller the radius is 0.5 and the height 2. The radius feeds the boss push and
    /// the fly-back chance.
    /// </summary>
    public override float getRadius() => mMotionController?.Radius ?? 0.5f;
    public override float getHeight() => mMotionController?.Height ?? 2f;

    public override Vector3 GetDirection()
    {
        // Turns the +Z axis by the current rotation and stores it in mFaceDirection as well; no
        // rotation gives (0, 0, 1).
        mFaceDirection = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        return mFaceDirection;
    }

    /// <summary>
    /// The table's eye size in thousandths, or 10 for other types. The 10000 a pet's driver may get
    /// from the mode does not show here.
    /// </summary>
    public float GetViewDistance() => actorType switch
    {
        ActorType.AT_Pet => ((Property as zqPetProperty)?.EyeSize ?? 0) / 1000f,
        ActorType.AT_Monster => ((Property as zqMonsterProperty)?.EyeSize ?? 0) / 1000f,
        _ => 10f,
    };

    /// <summary>The named child of the parent, else the first such node depth first.</summary>
    public static Transform? FindBone(Transform parent, string name)
    {
        // Trying the direct child first lets a near node win over a deeper one of the same name;
        // the search then goes down child by child.
        if (parent.Find(name) is { } direct) return direct;
        for (int i = 0; i < parent.ChildCount; i++)
            if (FindBone(parent.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>The model's animation stops farther than 15 m from the hero and runs again nearer.</summary>
    public void CheckUpdateAnimation()
    {
        // Without a living hero the animation is left as it is, running or stopped.
        if (mAnimController == null || Db?.mainChar is not { } hero || !hero.IsAlive) return;
        float d = Vector3.Distance(hero.Transform.Position, Transform.Position);
        // At exactly 15 neither branch applies, so the state does not change on the boundary.
        if (d > 15f && mAnimController.Enabled) mAnimController.Enabled = false;
        else if (d < 15f && !mAnimController.Enabled) mAnimController.Enabled = true;
    }

    // ---- pets -----------------------------------------------------------------------------------

    public bool IsPetSkillEnabled(int iSkillIndex)
    {
        // Prefers the property of the driver's actor and falls back to this actor's own; anything
        // but a pet property gives false.
        if ((mAutoFight is AutoFight { mActor: { } a } ? a.Property : Property) is not zqPetProperty pet) return false;
        return iSkillIndex is >= 0 and <= 6 && IsSlotUnlocked(pet, iSkillIndex);
    }

    public bool DoXPSkill(ref int iErrorCode)
    {
        if (actorType != ActorType.AT_Pet || Property is not zqPetProperty pet || Driver is not { } driver) return false;
        // The XP skill is the one in slot 4. When a check fails here, iErrorCode keeps the
        // caller's value.
        if (!IsPetSkillEnabled(4) || pet.SkillInfo4_SkillID == 0) return false;
        return driver.DoXPSkill(pet.SkillInfo4_SkillID, ref iErrorCode);
    }

    public void AvtiveCollisionWithMonster(bool bEnable)
    {
        if (actorType != ActorType.AT_Pet) return;
        int layer = LayerMask.NameToLayer(bEnable ? "Pet" : "PetNoMonster");
        // A layer name that is not defined gives a negative number, and the object then stays on
        // its old layer.
        if (layer >= 0) GameObject.Layer = layer;
    }

    // ---- frame ----------------------------------------------------------------------------------

    // A crowd's update is mostly waits on each monster's own objects (its numbers, skills, state
    // machine and fight driver, each apart in memory), one after another: named here a few updates
    // early, they load while the monsters before it run. Reads only, nothing that can throw.
    protected override void PrefetchUpdate(int stage)
    {
        // Each stage goes one pointer deeper than the one before: own fields, then the objects
        // behind them, then what those hold. Reordering the stages would make a later one wait for
        // the pointers itself.
        switch (stage)
        {
            case 0:
                CacheHint.Load(ref Property);
                CacheHint.Load(ref skillTree);
                CacheHint.Load(ref mAutoFight);
                CacheHint.Load(ref mMotionController);
                CacheHint.Load(ref mBehaviourAdvancedState);
                CacheHint.Load(ref mTargetFaceDirection);
                CacheHint.Load(ref mIsSummoned);
                break;
            case 1:
                if (Property is { } p) CacheHint.Load(ref p.HP);
                CacheHint.Load(skillTree);
                CacheHint.Load(logicTSM);
                CacheHint.Load(actionStateTimer);
                CacheHint.Load(mAutoFight);
                CacheHint.Load(buffs);
                CacheHint.Load(HideBuffs);
                CacheHint.Load(mMotionController, 2);
                break;
            case 2:
                if (skillTree is { } tree) CacheHint.Load(tree.AllSkill);
                CacheHint.Load(logicTSM.statePointer);
                // The driver's states are made with it, side by side.
                if (mAutoFight is AutoFight fight) CacheHint.Load(fight.kAutoState, 6);
                break;
            default:
                // Bounded by both the count and the array length, so the index stays inside the
                // array.
                if (skillTree is { } skills)
                    for (int i = 0; i < skills.skillCount && i < skills.AllSkill.Length; i++) CacheHint.Load(skills.AllSkill[i], 2);
                CacheHint.Load(logicTSM.statePointer?.stateData);
                // Matches a driver in a MonsterAutoState alone; any other driver skips these
                // loads.
                if (mAutoFight is AutoFight { kAutoState: MonsterAutoState { mTargetState: var target } })
                {
                    CacheHint.Load(target, 2);
                    CacheHint.Load(target.mMoveState);
                    CacheHint.Load(target.mMoveState.state, 2);
                    CacheHint.Load(target.mMoveState.state.mWalkPath);
                    CacheHint.Load(target.mSkillState);
                }
                break;
        }
    }

    protected override void Update()
    {
        mInitizlized = true;
        if (!bHasInit || Property == null) return;
        if (!mIsSummoned)
        {
            // Also the resting place of the dead: once the fade has cleared mIsSummoned, Update
            // stops here each frame.
            if (GetCurrentHP() < 1) return;
            // Cleared on use, so bornLive brings the monster up once. Net monsters do not appear
            // by themselves this way.
            if (bornLive && actorType != ActorType.AT_NetMonster)
            {
                bornLive = false;
                mIsSummoned = true;
                MonsterSummoned();
            }
            // A waiting monster still gets the base update; driver, skills and push each test
            // mIsSummoned and stay idle.
            LiveUpdate();
            return;
        }
        if (GetCurrentHP() < 1)
        {
            Dying();
            return;
        }
        LiveUpdate();
    }

    void Dying()
    {
        UpdateHittedLight();
        // Two stages: first mDisapearTime runs down, then the alpha does.
        if (mDisappeared)
        {
            if (mCurrentAlpha <= 0f) return;
            int fade = actorType switch
            {
                ActorType.AT_Monster or ActorType.AT_NetMonster => (Property as zqMonsterProperty)?.DisappearTime ?? 0,
                ActorType.AT_Pet => (Property as zqPetProperty)?.DisappearTime ?? 0,
                _ => 0,
            };
            // DisappearTime is in milliseconds: with 2000 and a frame of 0.02 s the alpha falls by
            // 0.01, so the fade lasts 2 s. A time of 0 or less hides the body at once and avoids
            // the division.
            float alpha = fade <= 0 ? 0f : mCurrentAlpha - Time.DeltaTime * 1000f / fade;
            alpha = MathF.Max(0f, alpha);
            mCurrentAlpha = alpha;
            SetAlpha(alpha);
            if (alpha <= 0f)
            {
                // Besides hiding the body, this lets a later AddHP that brings HP above 0 run
                // MonsterSummoned again as a revival.
                mIsSummoned = false;
                renderNode?.SetActive(false);
            }
        }
        else
        {
            mDisapearTime -= Time.DeltaTime;
            if (mDisapearTime < 0f)
            {
                mDisapearTime = 0f;
                mDisappeared = true;
            }
        }
        // LiveUpdate does not run for the dead, so the state machine is driven from here.
        logicTSM.UpdateSelf();
    }

    void LiveUpdate()
    {
        base.Update();
        UpdateHittedLight();
        // Summoned and HP are tested again after base.Update, in case that call ended the
        // monster's life.
        if (actorType != ActorType.AT_Static && useAI && mIsSummoned && GetCurrentHP() >= 1)
        {
            Driver?.Update();
            mBehaviourAdvancedState?.UpdateBehaviourTree();
        }
        tickFrame();
        if (mIsSummoned && GetCurrentHP() >= 1) PushMainChar();
    }

    public void tickFrame()
    {
        if (!mIsSummoned) return;
        skillTree?.tick();
        if (renderNode == null) return;
        // Runs from the third tick on, as test_tick is 0 and 1 on the first two; skills tick from
        // the start.
        if (test_tick > 1) logicTSM.UpdateSelf();
        test_tick++;
    }

    public void PushMainChar()
    {
        if (Db?.mainChar is not { } hero || !hero.IsAlive)
        {
            Debug.LogWarning("zqGameMonster.PushMainChar mainChar not exist!!!");
            return;
        }
        // Every monster asks every frame; only a boss pushes, and only one standing against the hero.
        if (!IsBoss) return;
        var d = hero.Transform.Position - Transform.Position;
        // The distance includes height. With radii 0.5 and 1.0 the hero is pushed when nearer than
        // 1.5.
        if (d.Length() >= hero.getRadius() + getRadius()) return;
        // The push is level. A hero straight above or below gives a zero vector, since normalizing
        // a zero length would yield NaN.
        var h = new Vector3(d.X, 0f, d.Z);
        hero.moveInternal(h.Length() > 0.00001f ? Vector3.Normalize(h) : Vector3.Zero, 0.1f);
    }

    // ---- appearing ------------------------------------------------------------------------------

    public void MonsterSummoned()
    {
        // Enter receivers and listeners run before the model shows, and even without one. Callers
        // set mIsSummoned first, so a receiver that comes back to this monster does not make it
        // appear twice.
        WhenEnterTrigger(GameObject, new int[4]);
        NotifySummoned?.Invoke(this);
        if (renderNode == null)
        {
            Debug.LogError("renderNode is null");
            return;
        }
        renderNode.SetActive(true);
        if (mAnimController != null) mAnimController.CullingType = AnimationCullingType.AlwaysAnimate;
        Inject(true);
        if (mMotionController != null) mMotionController.Enabled = true;
        // Undoes what an earlier death left behind, so a revived monster is opaque and its next
        // death starts with the wait.
        mDisappeared = false;
        mCurrentAlpha = 1f;
        SetAlpha(1f);
        if (mIsFirstSummoned)
        {
            mIsFirstSummoned = false;
            mFirstSummonedPosition = Transform.Position;
            mFirstSummonedRotation = Transform.Rotation;
        }
        // Switches off just the birth clip, effect and sound; the monster has fully appeared by
        // now.
        if (!bornValid) return;
        // A clip name the controller lacks gives null here and is passed over.
        if (bornAinm.Length > 0 && mAnimController?[bornAinm] is { } clip)
        {
            clip.Layer = 20;
            clip.WrapMode = WrapMode.Once;
            mAnimController.Play(bornAinm, PlayMode.StopAll);
        }
        if (bornEffect.Length > 0) attachEffect(bornEffect, "gamelevel", Transform.LocalPosition, Transform.LocalRotation, 1f, 5f);
        if (bornAudio.Length > 0) PlayAudio(bornAudio);
    }

    // ---- triggers -------------------------------------------------------------------------------

    /// <summary>The monster's template has no row of the monster table: it never comes to life.</summary>
    [NonSerialized] public bool m_bNoTemplate;

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        if (m_bNoTemplate) return;
        base.OnTriggerHitted(obj, param);
        // A 1 in the fourth parameter is a kill order. It goes through AddHP, so drops, leave
        // receivers and the kill count run as in any death; with 300 HP the change is -300.
        if (param is { Length: > 3 } && param[3] == 1)
        {
            AddHP(-GetCurrentHP());
            return;
        }
        if (!mIsSummoned && GetCurrentHP() >= 1)
        {
            // Set before the call, so a receiver triggered by the appearance finds the monster
            // already summoned.
            mIsSummoned = true;
            MonsterSummoned();
        }
        if (!LevelModes.Current.ServerTriggers) zqMovieScene.TryStart(this);
    }

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        base.WhenEnterTrigger(obj, param);
        // Where the server runs the triggers, entering does not set off local receivers.
        if (LevelModes.Current.ServerTriggers || enterReceivers == null) return;
        // A receiver without its own parameters gets four zeros. With three receivers and two
        // entries the third gets them, and as its fourth value is not 1, a monster there is woken,
        // not killed.
        for (int i = 0; i < enterReceivers.Length; i++)
            enterReceivers[i]?.OnTriggerHitted(GameObject, i < iEnterParams.Count ? iEnterParams[i].v : new int[4]);
    }

    public override void WhenLeaveTrigger(GameObject? obj, int[]? param)
    {
        base.WhenLeaveTrigger(obj, param);
        // Leaving does not ask about ServerTriggers, so these receivers run in every mode.
        if (leaveReceivers == null) return;
        for (int i = 0; i < leaveReceivers.Length; i++)
            leaveReceivers[i]?.OnTriggerHitted(GameObject, i < iLeaveParams.Count ? iLeaveParams[i].v : new int[4]);
    }

    // ---- hurt and HP ----------------------------------------------------------------------------

    public override int OnHurt(DamageResult dr)
    {
        // The driver hears of the attacker before the damage is applied, while HP is still that
        // from before the hit.
        Driver?.OnHurt(dr.attracker);
        int result = base.OnHurt(dr);
        // Tested after the damage: only monsters of ability 2 or less are thrown, and only by an
        // attacker who is alive.
        if (actorType == ActorType.AT_Monster && GetAbility() <= 2 && GetCurrentHP() <= 0 && dr.attracker is { } attacker && attacker.IsAlive)
            TryFlyBack(attacker, dr);
        return result;
    }

    void TryFlyBack(zqActorInterface attacker, DamageResult dr)
    {
        float own = getRadius();
        // The chance grows with the attacker's size: radius 0.5 against 1.0 gives 5000, about half
        // of the draws. Equal radii give 10000, and a monster without a radius gets the largest
        // threshold.
        int threshold = own > 0f ? (int)(attacker.getRadius() / own * 10000f) : int.MaxValue;
        if (GameRandom.Range(0, 10001) > threshold) return;
        var d = Transform.Position - attacker.Transform.Position;
        // Attacker and monster on the same spot give no direction, so the body stays where it is.
        var dir = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        // The throw takes half the death clip, or 0.5 s when there is no clip.
        float time = logicTSM.die != null && mAnimController?[logicTSM.die.info] is { } clip ? clip.Length * 0.5f : 0.5f;
        StartCoroutine(UpdateFlay(dir * FlyBackFactor(dr.damage, Property?.Def ?? 0, dr.isSuper), time));
    }

    /// <summary>min(2 × (damage / Def × 4 + c), 3), c = 2 for a critical hit; no defence with damage gives 3.</summary>
    public static float FlyBackFactor(int damage, int def, bool critical)
    {
        // Split off to avoid dividing by zero: no damage gives 0, or 3 for a critical hit.
        if (def == 0) return damage > 0 ? 3f : MathF.Min(2f * (critical ? 2f : 0f), 3f);
        // Damage 50 against defence 400 gives 2 × 0.5 = 1. A critical hit adds 2 inside the
        // bracket, giving 5, cut to 3. The cast keeps 50 / 400 from becoming 0 in whole numbers.
        return MathF.Min(2f * ((float)damage / def * 4f + (critical ? 2f : 0f)), 3f);
    }

    /// <summary>The throw: fastest at the start, still once the time passed 0.6 of its length.</summary>
    public IEnumerator UpdateFlay(Vector3 vDir, float fTime)
    {
        // Starts just above zero because the logarithm of 0 has no finite value; the first pass
        // adds no frame time.
        float t = 0.008f;
        bool first = true;
        while (true)
        {
            if (!first) t += Time.DeltaTime;
            first = false;
            // Ends the throw, and keeps a length of 0 or less from reaching the division below.
            if (t >= fTime || fTime <= 0f) yield break;
            // For a length of 0.5 s the factor is about 8.1 at 0.008 s, 3.2 at 0.1 s and 1 at 0.3
            // s. Past that it is below 1 and set to 0, so the body rests for the last 0.2 s.
            float s = (float)(Math.Log(t / fTime) / Math.Log(0.6));
            if (s > 9f) s = 9f;
            if (s < 1f) s = 0f;
            Transform.Position += vDir * s * Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// The change; a pet's heal shows its number. Alive afterwards: the bar shows and a waiting
    /// monster appears. The death runs once, on the fall from at least 1 to below 1.
    /// </summary>
    public override int AddHP(int iHP)
    {
        // Kept from before the change to show the real gain in the heal number instead of iHP, and
        // to tell a fresh death from a change to a dead body.
        int before = GetCurrentHP();
        int result = base.AddHP(iHP);
        if (iHP > 0 && GetCurrentHP() > before && actorType == ActorType.AT_Pet && instance?.tuiTuLogic?.bubbleWindow is { } w) w.CreateHPIncNumber(GetCurrentHP() - before, GameObject);
        if (GetCurrentHP() > 0)
        {
            ShowHPBar(true);
            // Holds for damage as well: a waiting monster that survives a hit appears.
            if (!mIsSummoned)
            {
                mIsSummoned = true;
                MonsterSummoned();
            }
        }
        else if (before >= 1) MonsterKilled();
        return result;
    }

    public void MonsterKilled()
    {
        // Counted before the leave receivers run: a boss's may end the level and send its report.
        zqTuiTuLogic.Current?.CountKill(this);
        ClearNotDeathHoldBuffer();
        WhenLeaveTrigger(GameObject, new int[4]);
        if (GetAbility() == (byte)HeaderProto.EMonsterAbility.MONSTER_ABILITY_boss)
            Debug.Log("Boss死亡,时间：" + (Db?.ServerDateTime.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty));
        // The controller goes off at death, so the body no longer moves or collides through it.
        if (mMotionController != null) mMotionController.Enabled = false;
        ShowHPBar(false);
        StopHittedLight();
        if (actorType == ActorType.AT_Pet) DeactiveTargetEffect();
        // Restarts the wait stage that Dying runs before the fade.
        mDisappeared = false;
        if (mDropInfo != null) zqResourceMgr.Instance.AddDropInfo(this);
        if (deathAudio.Length > 0) PlayAudio(deathAudio);
        // Holds the fade back until the death clip has had time to play.
        if (logicTSM.die != null && mAnimController?[logicTSM.die.info] is { } clip) mDisapearTime = clip.Length;
        UnInject(true);
        // Line breaks inside the configured name are removed before it is used to find the effect.
        if (deathEffect.Length > 0)
            attachEffectDeath(deathEffect.Replace("\r\n", string.Empty, StringComparison.Ordinal), "gamelevel", Transform.Position, Transform.Rotation, 1f, 5f);
    }

    // ---- group reactions ------------------------------------------------------------------------

    public void OnAreaGroupAlert(zqActorInterface? attacker)
    {
        // The && binds first: a monster reacts in every case, a net monster when its AI runs here,
        // and a pet not at all.
        if (actorType == ActorType.AT_Monster || actorType == ActorType.AT_NetMonster && RunsItsAI) Driver?.OnFriendHurt(attacker);
    }

    public override void OnAddToBehaviourNode(object node)
    {
        if (node is not IBehaviourNode n) return;
        // Each handler added here must be removed in OnRemoveFromBehaviourNode, or the node would
        // go on calling an actor that has left.
        n.NotifyMemberChangeTarget += NotifyBehaviourChangeTarget;
        n.NotifyMemberHurt += NotifyBehaviourNodeHurt;
    }

    public override void OnRemoveFromBehaviourNode(object node)
    {
        if (node is not IBehaviourNode n) return;
        n.NotifyMemberChangeTarget -= NotifyBehaviourChangeTarget;
        n.NotifyMemberHurt -= NotifyBehaviourNodeHurt;
    }

    public void NotifyBehaviourChangeTarget(zqActorInterface kActor, zqActorInterface? kPreviousTarget, zqActorInterface? kTarget)
    {
        // Reacts when another member goes from no target to one. Its own changes, a switch between
        // targets and the loss of a target are ignored.
        if (ReferenceEquals(kActor, this) || kPreviousTarget != null || kTarget == null || Driver is not { } driver) return;
        // A friend's new target is treated as if it had hurt that friend, so this monster's driver
        // can join in.
        if (!zqActorManager.IsActorEnemy(this, kActor)) driver.OnFriendHurt(kTarget);
    }

    public int NotifyBehaviourNodeHurt(zqActorInterface kActor, DamageResult dr)
    {
        // Passes the attacker on for friends alone; the monster's own hits reach the driver
        // through OnHurt.
        if (!ReferenceEquals(kActor, this) && Driver is { } driver && !zqActorManager.IsActorEnemy(this, kActor)) driver.OnFriendHurt(dr.attracker);
        return 0;
    }

    public void NotifyBattleSystemChangeTarget(zqActorInterface kActor, zqActorInterface? kPreviousTarget, zqActorInterface? kTarget)
    {
        // Listeners are told for each actor type; the target marker below concerns pets.
        NotifyChangeTarget?.Invoke(kActor, kPreviousTarget, kTarget);
        if (actorType != ActorType.AT_Pet) return;
        mTargetEffectTarget = kTarget;
        // Losing the target hides the marker; for a new target just the reference is stored here.
        if (kTarget == null && mTargetEffect != null && mTargetEffect.IsAlive) mTargetEffect.SetActive(false);
    }

    public override void DoAction(ActionType type, object?[] values)
    {
        // Expects the caster first and the buff id second; a shorter array or an id that is not an
        // int is ignored. A first value that is no actor is passed on as a null caster.
        if (type != ActionType.AddBuff_CastActor || values.Length < 2 || values[1] is not int buff) return;
        AddBuff(buff, 0, values[0] as zqActorInterface);
    }
}
