/*
 * Holds the state actors share and the rules for changing it, which subclasses adapt by overriding
 * the virtual methods. Start files the actor with the level's manager under its group, Update ages
 * the buffs and then works out the attribute transfer, and OnDestroy takes the actor out again. HP
 * and SP changes are clamped against the property record and hand back what did not fit. Control
 * states and immunities share one counter array and one bit mask, which must change together. The
 * static hit-effect pair touches no actor state: one method packs a request, the other finishes it
 * once the asset is loaded.
 */
using static Protocol.HeaderProto.ECreatureActionState;

namespace ZQ;

/// <summary>
/// The base of everything that can be hit, healed, buffed or targeted: HP and SP rules, the
/// counted control states and immunities, the two buff lists, knock and pull orders, the combat
/// group and the battle statistics. It registers with the level's actor manager when it starts.
/// </summary>
public partial class zqActorInterface : zqBufferReceiver
{
    /// <summary>
    /// Sizes DebuffState. The same state numbers are bit positions in the 32-bit DebuffStateFlag,
    /// so they must stay below 32: C# takes a uint shift modulo 32, and state 32 would share the
    /// bit of state 0.
    /// </summary>
    public const int StateCount = (int)CREATURE_ACTION_STATE_MAX;

    /// <summary>
    /// Indexed by property number, so the position of a name matters; numbers without a name hold
    /// an empty string.
    /// </summary>
    public static readonly string[] BasePropertyName = BuildBasePropertyNames();
    public static readonly string[] SecondBasePropertyName = ["Hit", "Dodge", "Cri", "Flex", "CriDmg", "CriDmgDef"];

    /// <summary>A base property's title with its colon ("攻击:"): its display text, else its key; an index past the names gives the colon alone.</summary>
    public static string PropertyTitle(int index)
    {
        string key = index >= 0 && index < BasePropertyName.Length ? BasePropertyName[index] : string.Empty;
        return (zqConfDataMgr.Instance.GetShowStr(key) is { Length: > 0 } s ? s : key) + ":";
    }
    /// <summary>
    /// These are the keys TempProperty is seeded with. A name added to TransferTargets must be here
    /// too, because the transfer adds to an existing key and would throw on a missing one.
    /// </summary>
    public static readonly string[] PropertyName =
    [
        "MaxHP", "MaxSP", "Hptick", "Sptick", "AtkDmgMin", "AtkDmgMax", "Def", "IceAtt", "FireAtt", "PoisonAtt", "ThunderAtt",
        "IceDef", "FireDef", "PoisonDef", "ThunderDef", "Pierce", "Hit", "Dodge", "Cri", "Flex", "CriDmg", "CriDmgDef",
        "BodySize", "AttSize", "AttSpeedModPer", "MoveSpeedModPer", "PiercePer", "HitPer", "DodgePer", "CriPer", "FlexPer",
        "AttSpeed", "MoveSpeed", "HurtOtherModify", "PhysicsModify", "IceModify", "FireModify", "PoisonModify",
        "ThunderModify", "BeCuredHpModify", "CureHpModify", "StunModify", "BeHurtModify", "PVPROLE", "PVPPET",
    ];

    /// <summary>The derived properties the base attributes transfer into.</summary>
    static readonly string[] TransferTargets =
    [
        "MaxHP", "MaxSP", "Hptick", "Sptick", "AtkDmgMin", "AtkDmgMax", "Def", "IceAtt", "FireAtt", "PoisonAtt", "ThunderAtt",
        "IceDef", "FireDef", "PoisonDef", "ThunderDef", "Pierce", "Hit", "Dodge", "Cri", "Flex", "CriDmg", "CriDmgDef",
        "BodySize", "AttSize", "AttSpeedModPer", "MoveSpeedModPer", "PiercePer", "HitPer", "DodgePer", "CriPer", "FlexPer",
        "AttSpeed", "MoveSpeed", "PVPROLE", "PVPPET",
    ];

    /// <summary>
    /// The order must match the slots of currentBaseProperty: the transfer uses one index for both
    /// the row name and the attribute difference.
    /// </summary>
    static readonly string[] BaseAttributeNames = ["Str", "Int", "Dex", "Sta", "Fai"];

    /// <summary>
    /// Lays the names out in two blocks: 45 names at 0 to 44 and 17 at 64 to 80. Inserting a name
    /// in the middle of a block shifts the numbers of those after it.
    /// </summary>
    static string[] BuildBasePropertyNames()
    {
        // 81 slots are the second block's start, 64, plus its 17 names; a longer tail needs a
        // larger array or CopyTo throws.
        var n = new string[81];
        string[] run =
        [
            "Str", "Int", "Dex", "Sta", "Fai", "MaxHP", "MaxSP", "HPTick", "SPTick", "AtkDmgMin", "AtkDmgMax", "Def",
            "IceAtt", "FireAtt", "PoisonAtt", "ThunderAtt", "IceDef", "FireDef", "PoisonDef", "ThunderDef", "Pierce",
            "Hit", "Dodge", "Cri", "Flex", "CriDmg", "CriDmgDef", "BodySize", "AttSize", "AttSpeedModPer",
            "MoveSpeedModPer", "PiercePer", "HitPer", "DodgePer", "CriPer", "FlexPer", "AttSpeed", "MoveSpeed",
            "MaxEP", "MaxAP", "ExpPer", "MoneyPer", "PVPROLE", "PVPPET", "Property_CanModMax",
        ];
        // Turns the unnamed slots 45 to 63 from null into empty strings, so readers of the table
        // need no null check.
        Array.Fill(n, string.Empty);
        run.CopyTo(n, 0);
        string[] tail =
        [
            "HP", "SP", "NonMoney", "NonCash", "Cash", "HurtOtherModify", "PhysicsModify", "IceModify", "FireModify",
            "PoisonModify", "ThunderModify", "BeCuredHpModify", "CureHpModify", "StunModify", "BeHurtModify", "HitSPTick", "CheckTime",
        ];
        // "HP" lands on index 64 and "CheckTime" on 80, the last slot.
        tail.CopyTo(n, 64);
        return n;
    }

    [NonSerialized] public List<zqBuff> buffs = new(5);
    [NonSerialized] public List<zqBuff> HideBuffs = new(5);
    public bool bPropertyTransform = true;
    /// <summary>
    /// The attribute differences the last transfer was worked out from. It starts as zeros, so an
    /// actor whose attributes equal its base record does no transfer work.
    /// </summary>
    [NonSerialized] public int[] OldBaseProperty = new int[5];
    [NonSerialized] public Dictionary<string, int> TempProperty = new();
    [NonSerialized] public zqActorProperty? Property;
    [NonSerialized] public zqHashtable? SkillProperty;
    [NonSerialized] public zqHashtable? SkillAction;
    [NonSerialized] public zqHashtable? m_SkillEffect;
    [NonSerialized] public zqHashtable? m_summonInfo;
    /// <summary>
    /// Number of current holders per state. Bit n of DebuffStateFlag is set while entry n is above
    /// zero; change the two only through the methods below, or CheckDebuffState will answer
    /// wrongly.
    /// </summary>
    [NonSerialized] public int[] DebuffState = new int[StateCount];
    [NonSerialized] public uint DebuffStateFlag;
    /// <summary>
    /// Knock and pull orders still running, in the order they were given; UpdateTeleport drops them
    /// when their time is up or the actor is dead.
    /// </summary>
    [NonSerialized] public List<TeleportInfo> tpInfo = new();
    public GroupIDType groupid = GroupIDType.GIT_PlayerA;
    public ActorType actorType = ActorType.AT_None;
    [NonSerialized] public int lastSummonID;
    /// <summary>
    /// Cast totals include the excess, which is also summed apart; received totals leave it out.
    /// </summary>
    [NonSerialized] public int castDamage, castDamageExcess, castHealth, castHealthExcess, receiveDamage, receiveHealth;
    public bool CanAttack = true;
    public bool m_bHide;
    public bool m_bMovie;
    /// <summary>
    /// Scratch for the current attribute differences, overwritten in place on each transfer check,
    /// so keep a copy rather than the reference.
    /// </summary>
    [NonSerialized] public int[] currentBaseProperty = new int[5];
    [NonSerialized] public List<int> _lst_TemporbuffIDsLog = new();
    [NonSerialized] public List<int> savebuffs = new();

    public bool Hide { get => m_bHide; set => m_bHide = value; }
    public bool Movie { get => m_bMovie; set => m_bMovie = value; }

    // ---- life cycle ------------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        TempProperty.Clear();
        foreach (var name in PropertyName) TempProperty[name] = 0;
    }

    protected override void Start()
    {
        base.Start();
        // The manager files the actor under what GetGroupID returns now, so a group set before
        // Start needs nothing more, while a later change must go through ChangeGroupID. With no
        // level present the actor stays unregistered.
        zqGameLevel.instance?.actorMgr.AddActor(this);
    }

    protected override void Update()
    {
        // Only the first list reports its changes through BuffChange; the result for HideBuffs is
        // dropped. The transfer comes last so that it reads the attributes as both buff updates
        // left them.
        if (UpdateBuff(buffs)) BuffChange(buffs);
        UpdateBuff(HideBuffs);
        if (bPropertyTransform) UpdatePropertyTransfer();
    }

    protected override void OnDestroy()
    {
        // A level that is already being torn down is left alone. Removal looks in the list of the
        // current group, so it finds the actor only if groupid was not changed behind the
        // manager's back.
        if (zqGameLevel.instance is { } level && level.IsAlive) level.actorMgr.RemoveActor(this);
    }

    // ---- identity and tables ---------------------------------------------------------------------

    public virtual bool IsActive() => true;
    public virtual ActorType GetActorType() => actorType;
    public virtual void Nofity_Immuity(HeaderProto.ECreatureActionState state) { }
    public virtual HeaderProto.ERoleJob GetJob() => (HeaderProto.ERoleJob)(Property?.Job ?? 0);
    /// <summary>
    /// Null here keeps the attribute transfer off; a player subclass has to supply its base record
    /// for it to run.
    /// </summary>
    public virtual zqActorProperty? GetBaseProperty() => null;
    public virtual zqActorProperty? GetProperty() => Property;
    public virtual zqHashtable? GetBaseSkillProperty() => null;
    public virtual zqHashtable? GetSkillProperty() => SkillProperty;
    public virtual zqHashtable? GetBaseSkillAction() => null;
    public virtual zqHashtable? GetSkillAction() => SkillAction;
    public virtual void SetSkillAction(zqHashtable? table) { }
    /// <summary>
    /// Without a property record the actor reports 1 HP, so the manager's tests for HP above zero
    /// count it as living.
    /// </summary>
    public virtual int GetCurrentHP() => Property?.HP ?? 1;
    public virtual int GetMaxHP() => Property?.MaxHP ?? 1;
    /// <summary>
    /// Unlike the HP getters, the SP getters need the property record and throw without it.
    /// </summary>
    public virtual int GetCurrentSP() => Property!.SP;
    public virtual int GetMaxSP() => Property!.MaxSP;
    public virtual Vector3 GetDirection() => Vector3.UnitZ;
    /// <summary>
    /// Target searches add this to the reach of a strike, so a wider actor is hit from further
    /// away.
    /// </summary>
    public virtual float getRadius() => 0.5f;
    public virtual float getHeight() => 1.5f;
    public virtual GroupIDType GetGroupID() => groupid;
    public virtual int GetTeamID() => 0;
    public zqHashtable? GetSummonInfo() => m_summonInfo;
    public zqHashtable? GetSkillEffect() => m_SkillEffect;

    // ---- HP and SP -------------------------------------------------------------------------------

    /// <summary>Applies an HP change and gives back the part that did not take effect.</summary>
    public virtual int AddHP(int amount)
    {
        // Invincibility blocks damage only: a change of -30 comes back as 30 with HP untouched,
        // while healing goes on below.
        if (amount < 0 && CheckDebuffState(CREATURE_ACTION_STATE_UNBEAT)) return -amount;
        if (Property == null)
        {
            Debug.LogError("Actor is Not Active");
            return -amount;
        }
        // Summed as long, because HP plus a very large amount could wrap around in int and turn a
        // heal into a kill.
        long n = (long)Property.HP + amount;
        // Overkill: 100 HP and a change of -130 give n = -30, so HP becomes 0 and 30 is returned.
        if (n < 0)
        {
            Property.HP = 0;
            return Saturate(-n);
        }
        if (n <= Property.MaxHP)
        {
            Property.HP = (int)n;
            return 0;
        }
        // Overheal: 90 of 100 HP and a heal of 30 give n = 120, so HP becomes 100 and 20 is
        // returned. If HP already stood above the maximum, say 150 of 100, a heal of 10 finds an
        // excess of 60, and the result is held to the 10 that was offered.
        Property.HP = Property.MaxHP;
        long excess = n - Property.MaxHP;
        return amount > 0 && amount < excess ? amount : Saturate(excess);
    }

    /// <summary>Applies an SP change and gives back the part that did not take effect; invincibility does not protect SP.</summary>
    public virtual int AddSP(int amount)
    {
        if (Property == null) return -amount;
        long n = (long)Property.SP + amount;
        // A cost larger than the SP left is still charged: 40 SP and a cost of 50 leave 0 and
        // return 10. A caller that must not overspend has to check GetCurrentSP first.
        if (n < 0)
        {
            Property.SP = 0;
            return Saturate(-n);
        }
        if (n > Property.MaxSP)
        {
            Property.SP = Property.MaxSP;
            return Saturate(n - Property.MaxSP);
        }
        Property.SP = (int)n;
        return 0;
    }

    /// <summary>
    /// Keeps a result beyond the int range at its edge. Zero HP and a change of int.MinValue leave
    /// 2147483648, which a plain cast would turn negative; this returns 2147483647.
    /// </summary>
    static int Saturate(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    /// <summary>
    /// Takes damage as a positive number and returns the part beyond the HP left, or the whole
    /// damage while the actor is invincible.
    /// </summary>
    public virtual int OnHurt(DamageResult dr) => AddHP(-dr.damage);
    public virtual void AttackOK(zqActorInterface target, DamageResult dr) { }
    public virtual void KillRole(zqActorInterface target, DamageResult dr) { }

    /// <summary>
    /// Compares record ids, not actor references, so it also holds for another object carrying the
    /// main character's id. The HP display additionally asks that the main character object exists;
    /// the SP display does not.
    /// </summary>
    bool IsMainCharRecord(bool needMainChar)
    {
        if (Property == null || !zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance is not { } db) return false;
        if (db.MainCharBaseProp is not { } baseProp || baseProp.DBID != Property.DBID) return false;
        return !needMainChar || db.mainChar != null;
    }

    /// <summary>
    /// Sets the value outright, without the invincibility test of AddHP. Only the upper end is
    /// capped, so callers must not pass a negative value.
    /// </summary>
    public void SetCurrentHP(int value)
    {
        if (Property == null) return;
        Property.HP = Math.Min(value, Property.MaxHP);
        // The record is already updated by now; a missing character window only skips the display.
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui && IsMainCharRecord(true))
            ui.SetProperty("HP", new Hashtable { ["value"] = Property.HP, ["des"] = string.Empty });
    }

    public void SetCurrentSP(int value)
    {
        if (Property == null) return;
        Property.SP = Math.Min(value, Property.MaxSP);
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui && IsMainCharRecord(false))
            ui.SetProperty("SP", new Hashtable { ["value"] = Property.SP, ["des"] = string.Empty });
    }

    /// <summary>Metres per second; the main character walks 1.33 times as fast on the world map, up to 6650 mm/s.</summary>
    public virtual float GetMoveSpeed()
    {
        if (Property == null) return 0f;
        float s = Property.MoveSpeed;
        if (zqGlobalDatabase.HasInstance && ReferenceEquals(zqGlobalDatabase.Instance?.mainChar, this)
            && zqGameLevel.instance is { levelType: zqGameLevel.LevelType.WorldMap })
        {
            // A speed of 4500 becomes 5985 here; 5200 would become 6916 and is cut to 6650. A base
            // speed already above 6650 is lowered to it as well.
            s *= 1.33f;
            if (s >= 6650f) s = 6650f;
        }
        // Converts to metres and applies the modifier in ten-thousandths: 5985 with a modifier of
        // 2000 gives 5.985 × 1.2 = 7.182. The modifier comes after the world-map cap, so the final
        // speed may exceed 6.65.
        return s * 0.001f * (1f + Property.MoveSpeedModPer * 0.0001f);
    }

    // ---- control states --------------------------------------------------------------------------

    static HeaderProto.ECreatureActionState? ImmunityOf(HeaderProto.ECreatureActionState s) => s switch
    {
        CREATURE_ACTION_STATE_STAY => IMMUNITY_TYPE_STAY,
        CREATURE_ACTION_STATE_HOLD => IMMUNITY_TYPE_HOLD,
        CREATURE_ACTION_STATE_STUN => IMMUNITY_TYPE_STUN,
        CREATURE_ACTION_STATE_LIMIT_SKILL => IMMUNITY_TYPE_LIMIT_SKILL,
        CREATURE_ACTION_STATE_KNOCKBACK => IMMUNITY_TYPE_KNOCKBACK,
        _ => null,
    };

    /// <summary>
    /// Counts one more holder of the state. With <paramref name="IgnorImmuity"/> true the five
    /// resistible states are refused while their immunity is held.
    /// </summary>
    public virtual bool AddDebuffState(HeaderProto.ECreatureActionState state, bool IgnorImmuity)
    {
        // Despite its name, true means the immunity is respected and false means the state is
        // forced through. Immunities themselves have no counter-immunity in ImmunityOf, so they
        // are counted in either way.
        if (IgnorImmuity && ImmunityOf(state) is { } immunity && CheckDebuffState(immunity))
        {
            Nofity_Immuity(state);
            return false;
        }
        int n = (int)state;
        // Sources stack: two stuns make the count 2, and the state lasts until both are removed. A
        // caller that got true owes one RemoveDebuffState; one that got false owes none, or it
        // would release somebody else's hold.
        DebuffState[n]++;
        DebuffStateFlag |= 1u << n;
        return true;
    }

    public virtual void RemoveDebuffState(HeaderProto.ECreatureActionState state)
    {
        int n = (int)state;
        // Removing a state nobody holds does nothing, which keeps the count from going below zero.
        if ((DebuffStateFlag & (1u << n)) == 0) return;
        if (DebuffState[n] > 0) DebuffState[n]--;
        // The bit falls only with the last holder; clearing it earlier would end a state that
        // another source still keeps up.
        if (DebuffState[n] == 0) DebuffStateFlag &= ~(1u << n);
    }

    public bool CheckDebuffState(HeaderProto.ECreatureActionState state) => (DebuffStateFlag & (1u << (int)state)) != 0;
    /// <summary>
    /// The same bit test, without mapping a control state to its immunity: pass the IMMUNITY_TYPE
    /// value itself.
    /// </summary>
    public bool HasImmunityAbility(HeaderProto.ECreatureActionState state) => CheckDebuffState(state);

    /// <summary>
    /// Drops the holds of all sources at once. Former holders must not remove theirs afterwards
    /// once a new source has added the state, since that would take the newcomer's count.
    /// </summary>
    public void ForceClearDebuffState()
    {
        Array.Clear(DebuffState);
        DebuffStateFlag = 0;
    }

    /// <summary>Whether the actor resists the buff template (debuff immunity, or the control immunities by subclass).</summary>
    public bool CheckImmunity(SBuffProperty template)
    {
        // Class 2 is tested against the debuff immunity whatever its subclass; class 0 goes by
        // subclass 0 to 3. Other combinations give null and are not resisted.
        HeaderProto.ECreatureActionState? immunity = template.byClass switch
        {
            2 => IMMUNITY_TYPE_DEBUFF,
            0 => template.bySubClass switch
            {
                0 => IMMUNITY_TYPE_STAY,
                1 => IMMUNITY_TYPE_HOLD,
                2 => IMMUNITY_TYPE_STUN,
                3 => IMMUNITY_TYPE_LIMIT_SKILL,
                _ => null,
            },
            _ => null,
        };
        if (immunity is not { } i || !CheckDebuffState(i)) return false;
        // Passes the immunity that did the resisting, whereas AddDebuffState passes the state that
        // was resisted, so an override has to understand both kinds of value.
        Nofity_Immuity(i);
        return true;
    }

    // ---- knock and pull --------------------------------------------------------------------------

    public virtual void SetTeleportInfo(TeleportInfo info)
    {
        // The immunity is tested only when an order arrives; orders already in the list run on if
        // it is gained later.
        if (CheckDebuffState(IMMUNITY_TYPE_KNOCKBACK))
        {
            Nofity_Immuity(IMMUNITY_TYPE_KNOCKBACK);
            return;
        }
        // Does not count the TELEPORT state. UpdateTeleport releases one count for an order with
        // TeleportState set, so whoever issues such an order has to add that count.
        tpInfo.Add(info);
    }

    /// <summary>Seconds an order has run: whole milliseconds of the game clock.</summary>
    protected static float OrderAge(TeleportInfo info) => (zqGlobalDatabase.TimeNow - info.BeginTime) / 10000 * 0.001f;

    public virtual void UpdateTeleport()
    {
        if (GetCurrentHP() < 1)
        {
            // Each order's TELEPORT count is given back before the list is emptied; afterwards no
            // order would be left to release it and the actor would keep the state.
            foreach (var t in tpInfo)
                if (t.TeleportState) RemoveDebuffState(CREATURE_ACTION_STATE_TELEPORT);
            tpInfo.Clear();
            return;
        }
        // The index moves on only past an order that stays. RemoveAt shifts the next order into
        // slot i, so with two expired orders both are taken at i = 0; stepping on would skip the
        // second.
        for (int i = 0; i < tpInfo.Count;)
        {
            var t = tpInfo[i];
            if (OrderAge(t) >= t.MoveTime)
            {
                tpInfo.RemoveAt(i);
                if (t.TeleportState) RemoveDebuffState(CREATURE_ACTION_STATE_TELEPORT);
            }
            else i++;
        }
    }

    // ---- groups, summons, statistics -------------------------------------------------------------

    public void ChangeGroupID(GroupIDType group)
    {
        // Leaving early spares the manager a removal and an addition, each of which raises
        // Membership and so makes its role id table be built again.
        if (group == GetGroupID()) return;
        var mgr = zqGameLevel.instance?.actorMgr;
        // Must come before groupid changes, and AddActor after it: both find their list through
        // GetGroupID. With the order reversed, the removal would search the new group and leave
        // the actor listed in the old one.
        mgr?.RemoveActor(this);
        groupid = group;
        mgr?.AddActor(this);
    }

    /// <summary>
    /// Only the latest id is remembered: after 7 and then 8, id 7 may attack again. The field
    /// starts at 0, so id 0 is refused until another id is stored.
    /// </summary>
    public void SetSummonAttackInfo(int summonId) => lastSummonID = summonId;
    public bool IsCanSummonAttack(int summonId) => summonId != lastSummonID;

    /// <summary>
    /// The base accepts a summon without doing anything; overrides decide what really happens.
    /// </summary>
    public virtual bool AddSummon(SummonInfo info, int summonId, uint uniqueId) => true;
    public bool AddSummon(SummonInfo info, int summonId) => AddSummon(info, summonId, 0);

    /// <summary>
    /// While this window is open both statistics methods return at once, so the totals on display
    /// stand still.
    /// </summary>
    static bool SettlementShown => zqUICharacter.HasInstance && zqUICharacter.Instance?.jiesuanWnd is { ActiveInHierarchy: true };

    public void OnDamageOtherActor(DamageResult dr, zqActorInterface? target)
    {
        if (SettlementShown) return;
        switch (dr.DamageEffect)
        {
            case HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP:
                // The full damage goes in, excess included. A hit of 130 with 30 excess adds 130
                // here and 30 to the excess total, while OnDamageByOther adds 100 for the victim.
                castDamage += dr.damage;
                castDamageExcess += dr.excessDamage;
                break;
            case HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP:
                castHealth += dr.damage;
                castHealthExcess += dr.excessDamage;
                break;
        }
    }

    public void OnDamageByOther(DamageResult dr)
    {
        if (SettlementShown) return;
        switch (dr.DamageEffect)
        {
            case HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP: receiveDamage += dr.damage - dr.excessDamage; break;
            case HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP: receiveHealth += dr.damage - dr.excessDamage; break;
        }
    }

    public virtual void OnAttackRestore(int actionId, int hp, int monsterType, HeaderProto.EDamage_From_Type source) { }
    public virtual void DoHittedAudio(string? weaponType) { }
    public virtual void SendRemoveBattleBuff(int templateId) { }
    public virtual void SendAddBattleBuff(int templateId, int layer) { }

    /// <summary>Empties the buff lists without ending the buffs and forgets the skill tables; the property record stays.</summary>
    public virtual void Clear()
    {
        // Only references are dropped. Control-state counts, knock orders and battle statistics
        // are not touched here.
        buffs.Clear();
        HideBuffs.Clear();
        SkillProperty = null;
        SkillAction = null;
        m_SkillEffect = null;
        m_summonInfo = null;
    }

    // ---- hit effects -----------------------------------------------------------------------------

    /// <summary>Shows a pooled effect at a node (following it, or turning with it) for a life in seconds.</summary>
    public static void AddHitEffect(string? path, Transform? bind, float life, Vector3 localPos, bool rotate, int type)
    {
        // On low-memory devices only effects of type 1 are still shown.
        if ((type != 1 && zqConfDataMgr.Instance.m_bLowMemory) || string.IsNullOrEmpty(path)) return;
        // The bag carries the request to OnLoadHitEffect, which reads the userdata slots back by
        // position and type. Life must stay a boxed float and type a boxed int, or the callback
        // falls back to 0.
        var bag = new ResLoadParams
        {
            pos = localPos, scale = Vector3.One, rot = Quaternion.Identity,
            userdata0 = bind, userdata1 = life, userdata2 = rotate, userdata3 = type,
        };
        EffectPool.Instance?.LoadResource(path, OnLoadHitEffect, bag);
    }

    public static void OnLoadHitEffect(ResLoadParams? bag, object? loaded)
    {
        if (bag == null || loaded == null) return;
        var bind = bag.userdata0 as Transform;
        // The node may have been destroyed while the effect was loading. The effect is then placed
        // like one without a node, with bag.pos taken as a world position.
        if (bind != null && !bind.IsAlive) bind = null;
        Vector3 at = bind?.Position ?? bag.pos;
        Quaternion rot = bind?.Rotation ?? bag.rot;
        // A pooled result is already an instance and is used as it is; otherwise the loaded object
        // is an asset that must be instantiated first.
        GameObject? go = bag._reqIndex == ResLoadParams.PooledInstance ? loaded as GameObject : ActorAssets.Instantiate(loaded, at, rot);
        if (go == null) return;
        int type = bag.userdata3 is int t ? t : 0;
        // Tests the lowest bit, so types 1 and 3 are affected and 0 and 2 are not. The effect is
        // still set up and timed; only its layer changes.
        if ((type & 1) != 0 && zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.hideeffect)
        {
            int layer = LayerMask.NameToLayer("Collider");
            if (layer >= 0) go.Layer = layer;
        }
        if (bind != null && bag.userdata2 is true)
        {
            // As a child it turns and moves with the node, so the requested position and rotation
            // are local values here.
            go.Transform.SetParent(bind, false);
            go.Transform.LocalPosition = bag.pos;
            go.Transform.LocalRotation = bag.rot;
        }
        else if (bind != null)
        {
            // Detached first, because a pooled instance may still hang under the node of its
            // previous use.
            go.Transform.SetParent(null);
            go.Transform.Position = Vector3.Zero;
            go.Transform.Rotation = Quaternion.Identity;
            // Reuses the component a pooled instance brings along, so repeated use does not pile
            // up followers; it may have been disabled since, hence the explicit enabling.
            var follow = go.GetComponent<zqAdjustPosition>() ?? go.AddComponent<zqAdjustPosition>();
            follow.parent = bind;
            follow.Enabled = true;
        }
        else
        {
            go.Transform.SetParent(null);
            go.Transform.Position = bag.pos;
            go.Transform.Rotation = bag.rot;
        }
        // A pooled instance has played before, so its one-shot parts need restarting to show
        // again.
        Engine.Effects.EffectStatus.RestartOneShots(go);
        go.Transform.LocalScale = bag.scale;
        var auto = go.GetComponent<zqAutoDestory>() ?? go.AddComponent<zqAutoDestory>();
        // The life is set on each use, since a reused component still carries the one from before.
        auto.Life = bag.userdata1 is float life ? life : 0f;
        auto.effectName = bag._name;
    }

    // ---- property transfer -----------------------------------------------------------------------

    /// <summary>
    /// Works out what the base attributes above the base record transfer into the derived
    /// properties ("PropTransfer" rows, ten-thousandths) and keeps the change in
    /// <see cref="TempProperty"/>. Nothing applies the table to the record.
    /// </summary>
    void UpdatePropertyTransfer()
    {
        if (GetActorType() != ActorType.AT_Player || GetBaseProperty() is not { } b || GetProperty() is not { } c) return;
        // Differences may be negative when the current attribute lies below the base record; the
        // transfer then lowers the derived values.
        currentBaseProperty[0] = c.Str - b.Str;
        currentBaseProperty[1] = c.Int - b.Int;
        currentBaseProperty[2] = c.Dex - b.Dex;
        currentBaseProperty[3] = c.Sta - b.Sta;
        currentBaseProperty[4] = c.Fai - b.Fai;
        // Runs each frame, so the table is read only when a difference has changed.
        if (currentBaseProperty.AsSpan().SequenceEqual(OldBaseProperty)) return;
        // A copy is needed: currentBaseProperty is overwritten in place, and sharing the array
        // would make the comparison above succeed on each later frame.
        OldBaseProperty = (int[])currentBaseProperty.Clone();
        var table = zqConfDataMgr.Instance.GetTable("PropTransfer");
        var next = new Dictionary<string, int>();
        // Seeds the names with 0 so that the additions below find their key, and names without a
        // transfer still appear in the result.
        foreach (var name in PropertyName) next[name] = 0;
        for (int a = 0; a < BaseAttributeNames.Length; a++)
        {
            // A missing table or row means that this attribute transfers nothing.
            if (table?[BaseAttributeNames[a]] is not zqHashtable row) continue;
            // Each share is cut toward zero before it is added: 15 points at a cell of 2500 give
            // 37500 / 10000 = 3, and -15 give -3. Two attributes worth 0.75 each therefore add 0,
            // not 1. The product is taken as long so that it cannot overflow.
            foreach (var target in TransferTargets)
                if (row[target] is int cell) next[target] += (int)((long)currentBaseProperty[a] * cell / 10000);
        }
        var diff = new Dictionary<string, int>();
        foreach (var (k, v) in next) diff[k] = v - TempProperty.GetValueOrDefault(k);
        TempProperty = diff;
    }
}
