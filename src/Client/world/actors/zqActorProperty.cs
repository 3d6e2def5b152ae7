/*
 * Gives numbered and named access to the values of an actor record and makes copies of records.
 * Get and Set hold the same id table twice, once for reading and once for writing, so a new id has
 * to go into both. NameToMemberValue goes by field name through a cached reflection lookup
 * instead. Clone is virtual: an override creates its own type, has InternalClone fill the shared
 * values and then adds what is its own. Nothing here finds a new field by itself, so it must be
 * added to the copy code by hand.
 */
using System.Reflection;

namespace ZQ;

// Property ids: buffs, effect operations, property-change messages and the comparison windows
// address single values of the record by number. Ids without a field read 0 and ignore writes.
public partial class zqActorProperty
{
    /// <summary>
    /// The value the property id names, else 0. Ids 0-43 are the attribute run in its order,
    /// 64/65 current HP and SP, 69-78 the modifiers and 79 <see cref="HitSPTick"/>.
    /// </summary>
    public int Get(int id) => id switch
    {
        0 => Str, 1 => Int, 2 => Dex, 3 => Sta, 4 => Fai, 5 => MaxHP, 6 => MaxSP, 7 => HPTick, 8 => SPTick,
        9 => AtkDmgMin, 10 => AtkDmgMax, 11 => Def, 12 => IceAtt, 13 => FireAtt, 14 => PoisonAtt, 15 => ThunderAtt,
        16 => IceDef, 17 => FireDef, 18 => PoisonDef, 19 => ThunderDef, 20 => Pierce, 21 => Hit, 22 => Dodge,
        23 => Cri, 24 => Flex, 25 => CriDmg, 26 => CriDmgDef, 27 => BodySize, 28 => AttSize,
        29 => AttSpeedModPer, 30 => MoveSpeedModPer, 31 => PiercePer, 32 => HitPer, 33 => DodgePer, 34 => CriPer,
        35 => FlexPer, 36 => AttSpeed, 37 => MoveSpeed, 38 => MaxEP, 39 => MaxAP, 40 => ExpPer, 41 => MoneyPer,
        42 => PVPROLE, 43 => PVPPET, 64 => HP, 65 => SP,
        69 => HurtOtherModify, 70 => PhysicsModify, 71 => IceModify, 72 => FireModify, 73 => PoisonModify,
        74 => ThunderModify, 75 => BeCuredHpModify, 76 => CureHpModify, 77 => StunModify, 78 => BeHurtModify,
        79 => HitSPTick,
        _ => 0,
    };

    /// <summary>Stores into the field the id names; the attack range also refreshes the main character's attack label.</summary>
    public void Set(int id, int v)
    {
        // There is no default case, so ids such as 44 to 63 and 66 to 68 fall through without
        // effect, matching the 0 that Get returns for them. Values are stored as given, with no
        // range check.
        switch (id)
        {
            case 0: Str = v; break;
            case 1: Int = v; break;
            case 2: Dex = v; break;
            case 3: Sta = v; break;
            case 4: Fai = v; break;
            case 5: MaxHP = v; break;
            case 6: MaxSP = v; break;
            case 7: HPTick = v; break;
            case 8: SPTick = v; break;
            // Each end of the range refreshes on its own. Going from 100-200 to 300-400 by two
            // calls shows (300 + 200) / 2 = 250 first and 350 after the second.
            case 9: AtkDmgMin = v; RefreshAttackLabel(); break;
            case 10: AtkDmgMax = v; RefreshAttackLabel(); break;
            case 11: Def = v; break;
            case 12: IceAtt = v; break;
            case 13: FireAtt = v; break;
            case 14: PoisonAtt = v; break;
            case 15: ThunderAtt = v; break;
            case 16: IceDef = v; break;
            case 17: FireDef = v; break;
            case 18: PoisonDef = v; break;
            case 19: ThunderDef = v; break;
            case 20: Pierce = v; break;
            case 21: Hit = v; break;
            case 22: Dodge = v; break;
            case 23: Cri = v; break;
            case 24: Flex = v; break;
            case 25: CriDmg = v; break;
            case 26: CriDmgDef = v; break;
            case 27: BodySize = v; break;
            case 28: AttSize = v; break;
            case 29: AttSpeedModPer = v; break;
            case 30: MoveSpeedModPer = v; break;
            case 31: PiercePer = v; break;
            case 32: HitPer = v; break;
            case 33: DodgePer = v; break;
            case 34: CriPer = v; break;
            case 35: FlexPer = v; break;
            case 36: AttSpeed = v; break;
            case 37: MoveSpeed = v; break;
            case 38: MaxEP = v; break;
            case 39: MaxAP = v; break;
            case 40: ExpPer = v; break;
            case 41: MoneyPer = v; break;
            case 42: PVPROLE = v; break;
            case 43: PVPPET = v; break;
            // This method does not hold the value to MaxHP; a caller that needs the limit must
            // apply it before.
            case 64: HP = v; break;
            case 65: SP = v; break;
            case 69: HurtOtherModify = v; break;
            case 70: PhysicsModify = v; break;
            case 71: IceModify = v; break;
            case 72: FireModify = v; break;
            case 73: PoisonModify = v; break;
            case 74: ThunderModify = v; break;
            case 75: BeCuredHpModify = v; break;
            case 76: CureHpModify = v; break;
            case 77: StunModify = v; break;
            case 78: BeHurtModify = v; break;
            case 79: HitSPTick = v; break;
        }
    }

    /// <summary>
    /// Called after either attack bound has been stored, because the label is worked out from the
    /// fields and not from the new value.
    /// </summary>
    void RefreshAttackLabel()
    {
        // Most records do not belong to the hero, so this usually returns here. The match is by
        // DBID and not by reference, and since InternalClone copies the DBID, a copy of the hero's
        // record passes too.
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.MainCharBaseProp is not { } main || main.DBID != DBID) return;
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
        // The label shows the middle of the range as a whole number: 101 and 150 give 251 / 2 =
        // 125. It is sent as text under the key "value".
        ui.SetProperty("AttDmg", new Hashtable { ["value"] = ((AtkDmgMin + AtkDmgMax) / 2).ToString(CultureInfo.InvariantCulture) });
    }

    /// <summary>
    /// Lookups already made, by runtime type and name. A null entry records that the name has no
    /// usable field, so failed lookups are not repeated either. It is shared by the records of the
    /// whole process, hence the lock around its use.
    /// </summary>
    static readonly Dictionary<(Type, string), FieldInfo?> s_intFields = new();

    /// <summary>The 32-bit integer field of that name on the record's own class, else 0 (texts, bytes and 64-bit ids read 0).</summary>
    public int NameToMemberValue(string name)
    {
        // The runtime type is part of the key, because the same name can exist on a monster record
        // and be missing on a plain one.
        var key = (GetType(), name);
        FieldInfo? f;
        lock (s_intFields)
        {
            if (!s_intFields.TryGetValue(key, out f))
            {
                // Finds public instance fields, inherited ones included, with exact upper and
                // lower case. Properties, statics and private fields are not found and read as 0.
                f = GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance);
                // A field of another type is treated as missing, so it is cached as null and needs
                // no second check later.
                if (f != null && f.FieldType != typeof(int)) f = null;
                s_intFields[key] = f;
            }
        }
        // Only the field's description is cached; the value is read from this record on every
        // call. The pattern also covers a null field and turns it into 0.
        return f?.GetValue(this) is int v ? v : 0;
    }

    /// <summary>
    /// Virtual, so code holding a base reference still gets a copy of the record's real kind where
    /// the class overrides it. A subclass without an override would come back as a plain
    /// zqActorProperty, without its own fields.
    /// </summary>
    public virtual zqActorProperty Clone()
    {
        var r = new zqActorProperty();
        InternalClone(r);
        return r;
    }

    /// <summary>Copies the 68 values every actor record has into <paramref name="r"/>.</summary>
    public void InternalClone(zqActorProperty r)
    {
        // Overwrites the target field by field and creates nothing, so overrides can pass an
        // object of their own type. A field missing from this list would keep its default in each
        // copy.
        r.Str = Str; r.Int = Int; r.Dex = Dex; r.Sta = Sta; r.Fai = Fai; r.MaxHP = MaxHP; r.MaxSP = MaxSP;
        r.HPTick = HPTick; r.SPTick = SPTick; r.AtkDmgMin = AtkDmgMin; r.AtkDmgMax = AtkDmgMax; r.Def = Def;
        r.IceAtt = IceAtt; r.FireAtt = FireAtt; r.PoisonAtt = PoisonAtt; r.ThunderAtt = ThunderAtt;
        r.IceDef = IceDef; r.FireDef = FireDef; r.PoisonDef = PoisonDef; r.ThunderDef = ThunderDef;
        r.Pierce = Pierce; r.Hit = Hit; r.Dodge = Dodge; r.Cri = Cri; r.Flex = Flex; r.CriDmg = CriDmg; r.CriDmgDef = CriDmgDef;
        r.BodySize = BodySize; r.AttSize = AttSize; r.AttSpeedModPer = AttSpeedModPer; r.MoveSpeedModPer = MoveSpeedModPer;
        r.PiercePer = PiercePer; r.HitPer = HitPer; r.DodgePer = DodgePer; r.CriPer = CriPer; r.FlexPer = FlexPer;
        r.AttSpeed = AttSpeed; r.MoveSpeed = MoveSpeed; r.MaxEP = MaxEP; r.MaxAP = MaxAP; r.ExpPer = ExpPer;
        r.MoneyPer = MoneyPer; r.PVPROLE = PVPROLE; r.PVPPET = PVPPET;
        r.HP = HP; r.SP = SP;
        r.HurtOtherModify = HurtOtherModify; r.PhysicsModify = PhysicsModify; r.IceModify = IceModify; r.FireModify = FireModify;
        r.PoisonModify = PoisonModify; r.ThunderModify = ThunderModify; r.BeCuredHpModify = BeCuredHpModify;
        r.CureHpModify = CureHpModify; r.StunModify = StunModify; r.BeHurtModify = BeHurtModify;
        // From EP onward these values have no property id, so Get and Set do not reach them. The
        // identity goes along too: a copy has the same ObjID and DBID as its source.
        r.HitSPTick = HitSPTick; r.EP = EP; r.Level = Level; r.BaseJob = BaseJob; r.Job = Job; r.Sex = Sex; r.BodyType = BodyType;
        r.ObjID = ObjID; r.DBID = DBID; r.RoleIndex = RoleIndex; r.DigitID = DigitID; r.Name = Name;
    }
}

public sealed partial class zqMonsterProperty
{
    /// <summary>Monster records come whole from the binary table; a byte form is not read.</summary>
    public void Init(byte[] data) { }

    /// <summary>
    /// Returns a full monster record, so a monster cloned through a base reference keeps its
    /// skills, drops and AI id.
    /// </summary>
    public override zqActorProperty Clone()
    {
        var r = new zqMonsterProperty();
        InternalCopyMonster(r);
        return r;
    }

    /// <summary>The base values, then the monster's own; the three arrays are shared with the template.</summary>
    public void InternalCopyMonster(zqMonsterProperty r)
    {
        // The shared part comes from the base method, so a value added there reaches monsters
        // without a change here.
        InternalClone(r);
        // These are plain assignments, so for an array the copy points at the same elements. Give
        // a copy a new array before changing entries, or the template and its other copies change
        // with it.
        r.DeathEffect = DeathEffect; r.DeathHitPoint = DeathHitPoint; r.sSkillEffectHitPoint = sSkillEffectHitPoint;
        r.TemplateID = TemplateID; r.Ability = Ability; r.DfSkill = DfSkill;
        r.KnockDownDef = KnockDownDef; r.KnockFlyDef = KnockFlyDef; r.KnockBackDef = KnockBackDef; r.EyeSize = EyeSize; r.ChaseSize = ChaseSize;
        r.Skill1 = Skill1; r.Skill2 = Skill2; r.Skill3 = Skill3; r.Skill4 = Skill4; r.Skill5 = Skill5;
        r.Skill6 = Skill6; r.Skill7 = Skill7; r.Skill8 = Skill8; r.Skill9 = Skill9; r.Skill10 = Skill10;
        r.DropMoney = DropMoney; r.DropExp = DropExp; r.AIID = AIID; r.Speed = Speed; r.BeatPriority = BeatPriority;
        r.DisappearTime = DisappearTime; r.HPBarNum = HPBarNum; r.HPBarHeight = HPBarHeight; r.DropID = DropID;
    }
}

public partial class zqPropertyScore
{
    /// <summary>
    /// Copies the shared values into the derived type. A field added to this class itself would
    /// need its own assignment here.
    /// </summary>
    public override zqActorProperty Clone()
    {
        var r = new zqPropertyScore();
        InternalClone(r);
        return r;
    }
}

/// <summary>The empty model component of the avatar previews.</summary>
public sealed class zqAvatar : Engine.Behaviour
{
}
