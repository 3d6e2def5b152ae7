/*
 * Shows a live actor's state as plain public fields and lets a buff be tried on it by hand. Start
 * finds the actor on the same object; each Update then copies state out through Mirror and runs
 * Excute if it was requested. Mirrored fields flow one way, so editing them does not change the
 * actor and the next copy overwrites them. Only bExcute, addbuff and removebuff carry input back
 * to it.
 */
namespace ZQ;

/// <summary>
/// The inspector of an actor: it mirrors the actor's properties, buffs and control states once a
/// frame, adds or removes one buff when <see cref="bExcute"/> is set, and holds the target-score
/// weights the actor manager uses in place of its own for an attacker that carries it.
/// </summary>
public sealed class ActorPropertyMonitor : Behaviour
{
    /// <summary>
    /// Start replaces whatever was assigned here before it ran. While this is null Update does
    /// nothing, so a pending bExcute stays set.
    /// </summary>
    public zqActorInterface? actor;
    public int HP, SP, EP, MoveSpeed, AttSpeed, Str, Int, Dex, Sta, Fai;
    public int MaxHP, MaxSP, HPTick, SPTick, AtkDmgMin, AtkDmgMax, Def, IceAtt, FireAtt, PoisonAtt;
    public int ThunderAtt, IceDef, FireDef, PoisonDef, ThunderDef, Pierce, Hit, Dodge, Cri, Flex;
    public int CriDmg, CriDmgDef, BodySize, AttSize, AttSpeedModPer, MoveSpeedModPer, PiercePer, HitPer, DodgePer, CriPer;
    public int FlexPer, MaxEP, MaxAP, ExpPer, MoneyPer, PVPROLE, PVPPET, HurtOtherModify, PhysicsModify, IceModify;
    public int FireModify, PoisonModify, ThunderModify, BeCuredHpModify, CureHpModify, StunModify, BeHurtModify, HitSPTick;
    public int baseMaxHP;
    public bool STAY, HOLD, STUN, LIMIT_SKILL, UNBEAT, KNOCKBACK, IMMUNITY_STAY, IMMUNITY_HOLD, IMMUNITY_STUN, IMMUNITY_LIMIT_SKILL, IMMUNITY_KNOCKBACK, SUMMON_ABSORB, SUMMON_REFLEX, FORBIDROLL, DAMAGE_ABSORB, DAMAGE_REFLEX;
    public string[]? buff, hidebuff;
    public bool bExcute;
    public int addbuff, removebuff;
    /// <summary>
    /// Mirror leaves these three alone, so values set from outside persist.
    /// </summary>
    public float parameter1 = 3f, parameter2 = 180f, parameter3 = 1.1f;

    protected override void Start() => actor = GetComponent<zqActorInterface>();

    protected override void Update()
    {
        if (actor == null) return;
        // Copying comes first, so a buff changed by Excute shows in the texts only at the next
        // Mirror.
        Mirror();
        if (bExcute) Excute();
    }

    /// <summary>Copies the actor's property record, buffs and control states.</summary>
    public void Mirror()
    {
        if (actor == null) return;
        // Without a property record the numbers keep their last values, while the buffs and states
        // below are still refreshed.
        if (actor.GetProperty() is { } p)
        {
        HP = p.HP; SP = p.SP; EP = p.EP; MoveSpeed = p.MoveSpeed; AttSpeed = p.AttSpeed; Str = p.Str;
        Int = p.Int; Dex = p.Dex; Sta = p.Sta; Fai = p.Fai; MaxHP = p.MaxHP; MaxSP = p.MaxSP;
        HPTick = p.HPTick; SPTick = p.SPTick; AtkDmgMin = p.AtkDmgMin; AtkDmgMax = p.AtkDmgMax; Def = p.Def; IceAtt = p.IceAtt;
        FireAtt = p.FireAtt; PoisonAtt = p.PoisonAtt; ThunderAtt = p.ThunderAtt; IceDef = p.IceDef; FireDef = p.FireDef; PoisonDef = p.PoisonDef;
        ThunderDef = p.ThunderDef; Pierce = p.Pierce; Hit = p.Hit; Dodge = p.Dodge; Cri = p.Cri; Flex = p.Flex;
        CriDmg = p.CriDmg; CriDmgDef = p.CriDmgDef; BodySize = p.BodySize; AttSize = p.AttSize; AttSpeedModPer = p.AttSpeedModPer; MoveSpeedModPer = p.MoveSpeedModPer;
        PiercePer = p.PiercePer; HitPer = p.HitPer; DodgePer = p.DodgePer; CriPer = p.CriPer; FlexPer = p.FlexPer; MaxEP = p.MaxEP;
        MaxAP = p.MaxAP; ExpPer = p.ExpPer; MoneyPer = p.MoneyPer; PVPROLE = p.PVPROLE; PVPPET = p.PVPPET; HurtOtherModify = p.HurtOtherModify;
        PhysicsModify = p.PhysicsModify; IceModify = p.IceModify; FireModify = p.FireModify; PoisonModify = p.PoisonModify; ThunderModify = p.ThunderModify; BeCuredHpModify = p.BeCuredHpModify;
        CureHpModify = p.CureHpModify; StunModify = p.StunModify; BeHurtModify = p.BeHurtModify; HitSPTick = p.HitSPTick;
        }
        // -1 marks a missing base record, which keeps it distinct from a real maximum of 0.
        baseMaxHP = actor.GetBaseProperty()?.MaxHP ?? -1;
        BuffToString(actor.GetBuffs(), ref buff);
        BuffToString(actor.GetHideBuffs(), ref hidebuff);
        // The state numbers have gaps (5 to 9, 13 to 21, 23 to 25), so each flag is paired with
        // its number by hand; a loop over consecutive values would fill the wrong flags.
        STAY = actor.CheckDebuffState((HeaderProto.ECreatureActionState)0);
        HOLD = actor.CheckDebuffState((HeaderProto.ECreatureActionState)1);
        STUN = actor.CheckDebuffState((HeaderProto.ECreatureActionState)2);
        LIMIT_SKILL = actor.CheckDebuffState((HeaderProto.ECreatureActionState)3);
        UNBEAT = actor.CheckDebuffState((HeaderProto.ECreatureActionState)4);
        KNOCKBACK = actor.CheckDebuffState((HeaderProto.ECreatureActionState)5);
        IMMUNITY_STAY = actor.CheckDebuffState((HeaderProto.ECreatureActionState)9);
        IMMUNITY_HOLD = actor.CheckDebuffState((HeaderProto.ECreatureActionState)10);
        IMMUNITY_STUN = actor.CheckDebuffState((HeaderProto.ECreatureActionState)11);
        IMMUNITY_LIMIT_SKILL = actor.CheckDebuffState((HeaderProto.ECreatureActionState)12);
        IMMUNITY_KNOCKBACK = actor.CheckDebuffState((HeaderProto.ECreatureActionState)13);
        SUMMON_ABSORB = actor.CheckDebuffState((HeaderProto.ECreatureActionState)21);
        SUMMON_REFLEX = actor.CheckDebuffState((HeaderProto.ECreatureActionState)22);
        FORBIDROLL = actor.CheckDebuffState((HeaderProto.ECreatureActionState)23);
        DAMAGE_ABSORB = actor.CheckDebuffState((HeaderProto.ECreatureActionState)25);
        DAMAGE_REFLEX = actor.CheckDebuffState((HeaderProto.ECreatureActionState)26);
    }

    /// <summary>The one-shot buff action: add a buff the actor lacks, remove one it holds; once per setting.</summary>
    public void Excute()
    {
        if (actor != null)
        {
            // An id of 0 means no request. Adding runs before the removal check, so the same id in
            // both fields can be added and taken off again within one call.
            if (addbuff != 0 && !actor.CheckBuff(4, addbuff)) actor.AddBuff(addbuff, 0, actor);
            if (removebuff != 0 && actor.CheckBuff(4, removebuff)) actor.RemoveBuffbyID(removebuff);
        }
        // Cleared even when no buff changed or the actor is null; otherwise Update would repeat
        // the request every frame.
        bExcute = false;
    }

    /// <summary>"(layer)id_name_description" for each buff; none for an empty list.</summary>
    public static void BuffToString(List<zqBuff> list, ref string[]? texts)
    {
        if (list.Count == 0)
        {
            texts = null;
            return;
        }
        // The array is reused while the count stays the same, which avoids an allocation per
        // frame; a reader that kept it sees its entries change in place.
        if (texts == null || texts.Length != list.Count) texts = new string[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // Layer 2 of template 1001 with name Haste and description Faster gives
            // "(2)1001_Haste_Faster". A buff without prop gives "(2)1001__", since null joins as
            // empty text.
            texts[i] = "(" + b.m_Layer + ")" + b.templateId + "_" + b.prop?.szName_ROLE_NAME_LEN_ + "_" + b.prop?.szDescription_DESCRIPTION_LEN_;
        }
    }
}
