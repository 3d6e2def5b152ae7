using static ZQ.zqGameLevel;

namespace ZQ;

// The numbers of the server-run fights: hits and heals applied when their relay comes back,
// buffs one actor puts on another through its caster, the full property record of an actor and
// changes of single properties, buffs picked up from the scene and the town presence flag.
public static partial class zqActorMsg
{
    public static readonly CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF ADD_BUFF_CAST = new();

    public const int PropMaxHP = 5, PropHP = 64, PropSP = 65;

    /// <summary>Level types whose hits on a mirrored actor are relayed and applied only when they come back.</summary>
    public static bool AppliesHitsOnEcho(LevelType t) => LevelModes.Of(t).ServerFight;

    // ---- sending ---------------------------------------------------------------------------------

    static bool ExactlyNet(zqActorInterface? a) => a != null && (a.GetType() == typeof(zqNetChar) || a.GetType() == typeof(zqNetPet));

    /// <summary>
    /// Which hit reports go out: a received one only for buffs and a mirrored actor's summons (the
    /// striker's own report covers the rest), a dealt one unless it came from a buff or is a
    /// summon's blow on a mirrored actor (that actor's own client plays the summon's copy and
    /// reports the blow it took, so the gate hears each hit once); never HP damage on an
    /// unbeatable target. Gives the target, or null when nothing is sent.
    /// </summary>
    public static zqActorInterface? HitTarget(zqGameActor reporter, ActionType type, DamageResult dr, zqActorInterface? dealtTo)
    {
        zqActorInterface? target;
        if (type == ActionType.ReceiveDamage)
        {
            bool relayed = dr.attackType == AttackType.BuffAction || dr.attackType == AttackType.SkillSummon && ExactlyNet(dr.attracker);
            target = relayed ? reporter : null;
        }
        else target = dr.attackType == AttackType.BuffAction || dr.attackType == AttackType.SkillSummon && ExactlyNet(dealtTo) ? null : dealtTo;
        if (target == null) return null;
        if (dr.DamageEffect == HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP && target.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_UNBEAT)) return null;
        return target;
    }

    static void RelayHit(zqGameActor actor, ActionType type, object?[] v)
    {
        if (v.Length < 1 || v[0] is not DamageResult dr) return;
        if (HitTarget(actor, type, dr, v.Length >= 2 ? v[1] as zqActorInterface : null) is { } target) SendDamage(dr, dr.attracker, target);
    }

    static void RelayAddBuff(zqGameActor caster, object?[] v)
    {
        if (v.Length < 2 || v[0] is not zqGameActor target || v[1] is not int buff) return;
        // A networked monster's buffs are the server's word.
        if (caster.actorType == ActorType.AT_NetMonster) return;
        ADD_BUFF_CAST.m_ObjID = target.mDBID;
        ADD_BUFF_CAST.m_CastID = caster.mDBID;
        ADD_BUFF_CAST.m_BuffID = (uint)buff;
        ADD_BUFF_CAST.m_Time = 0;
        Send(ADD_BUFF_CAST);
    }

    /// <summary>Sends the actor's whole property record (the purses are the owner's business and go as 0).</summary>
    public static void send_CHAOS_BASE_PRO_NTF(zqGameActor? actor)
    {
        if (actor?.Property is not { } p) return;
        var pro = new SC_SELF_BASE_PRO();
        MessageAttributes.CopyBack(p, pro, MessageAttributes.FullRun);
        pro.m_ObjID = p.ObjID;
        pro.m_DBID = p.DBID;
        pro.m_RoleIndex = p.RoleIndex;
        pro.m_DigitID = p.DigitID;
        var name = System.Text.Encoding.UTF8.GetBytes(p.Name ?? string.Empty);
        Array.Clear(pro.m_Name);
        Array.Copy(name, pro.m_Name, Math.Min(name.Length, pro.m_Name.Length - 1));
        pro.m_Level = p.Level;
        pro.m_BaseJob = (byte)p.BaseJob;
        pro.m_Job = (byte)p.Job;
        pro.m_Sex = (byte)p.Sex;
        pro.m_HP = p.HP;
        pro.m_SP = p.SP;
        pro.m_EP = p.EP;
        if (p is zqPlayerProperty player)
        {
            pro.m_MilitaryLevel = player.MilitaryLevel;
            pro.m_WithHat = player.WithHat;
            pro.m_WithAvatar = player.HideAvatar;
        }
        Send(new CSSC_CHAOS_BASE_PRO_NTF { m_ObjID = actor.mDBID, m_Pro = pro });
    }

    // ---- hits ------------------------------------------------------------------------------------

    public static DamageResult Msg_DamageResult(CSSC_CHAOS_DAMAGE_NTF m) => new()
    {
        damage = (int)Math.Min(m.m_DamageData, int.MaxValue), bubbleType = 0, attracker = GetActorByDBID(m.m_CastID),
        isSuper = m.m_Cri == 1, bDodge = m.m_Dodge == 1, attackID = (int)Math.Min(m.m_DamageFromData, int.MaxValue),
        attackType = (AttackType)m.m_DamageFrom, attackSkillType = (SkillType)m.m_DamagePro, DamageEffect = (HeaderProto.ESkillEffect)m.m_DamageDataType,
        excessDamage = (int)Math.Min(m.m_ExcessDamage, int.MaxValue), damageFromType = (HeaderProto.EDamage_From_Type)m.m_DamageFromType,
    };

    /// <summary>Level types in which the hero's own hurt is counted in the fight statistics.</summary>
    public static bool CountsOwnHurt(LevelType t) => LevelModes.Of(t).CountsOwnHurt;

    public static void msg_CHAOS_DAMAGE_NTF(int id, CSSC_CHAOS_DAMAGE_NTF msg)
    {
        if (GetActorByDBID(msg.m_ReceiveID) is not { } receiver)
        {
            Skipped("hit", msg.m_ReceiveID);
            return;
        }
        var caster = GetActorByDBID(msg.m_CastID);
        if (AppliedHere(receiver, caster, (AttackType)msg.m_DamageFrom)) return;
        if (!RelayBounds.Hit(msg.m_DamageData, msg.m_ExcessDamage, RelayBounds.HitCeiling(caster, receiver), msg.m_ReceiveID)) return;
        ApplyRelayedHit(receiver, caster, msg);
    }

    /// <summary>Whether this client plays the actor itself (the hero, its pets, the robots it runs) rather than mirroring it.</summary>
    public static bool RunsHere(zqGameActor? a) => a != null && a is not (zqNetChar or zqNetPet) && a.actorType != ActorType.AT_NetMonster;

    /// <summary>
    /// A blow between two actors this client plays, or a buff's or summon's blow its own receiver
    /// reported, was applied when it happened; its echo is not applied a second time. A networked
    /// monster's blow of any kind only flashed on the actor it struck, so its echo is applied.
    /// </summary>
    public static bool AppliedHere(zqGameActor receiver, zqGameActor? caster, AttackType attack) =>
        RunsHere(receiver) && (RunsHere(caster)
            || caster is not { actorType: ActorType.AT_NetMonster } && attack is AttackType.BuffAction or AttackType.SkillSummon);

    /// <summary>A hit or heal as it comes back from the server, applied once to this client's actor or copy.</summary>
    public static void ApplyRelayedHit(zqGameActor receiver, zqGameActor? caster, CSSC_CHAOS_DAMAGE_NTF msg)
    {
        // The excess is part of the amount; more excess than amount is no negative hit.
        int total = (int)Math.Min(msg.m_DamageData, int.MaxValue);
        int v = Math.Max(0, total - (int)Math.Min(msg.m_ExcessDamage, int.MaxValue));
        int excess = total - v;
        var main = MainChar;
        bool onMain = receiver == main, byMain = caster != null && caster == main;
        switch ((HeaderProto.ESkillEffect)msg.m_DamageDataType)
        {
            case HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP:
                if (instance?.tuiTuLogic?.bubbleWindow is { } bubbles)
                {
                    if (onMain)
                    {
                        if (msg.m_Cri != 0) bubbles.CreateSelfDamageCritNumber(v, receiver.GameObject);
                        else bubbles.CreateSelfDamageNumber(v, receiver.GameObject);
                    }
                    else if (byMain)
                    {
                        if (msg.m_Cri != 0) bubbles.CreateTargetDamageCritNumber(v, receiver.GameObject);
                        else bubbles.CreateTargetDamageNormNumber(v, receiver.GameObject);
                    }
                }
                var dr = Msg_DamageResult(msg);
                receiver.NotifyHurt?.Invoke(caster ?? receiver, dr);
                receiver.NotifyAddHP?.Invoke(receiver, -v);
                if (receiver is zqNetMonster net) net.ServerAddHP(-v);
                else receiver.ForceAddHP(-v);
                if (msg.m_Dodge == 0 && receiver.Property is { HitSPTick: > 0 } p) receiver.AddSP(msg.m_Cri != 0 ? (int)(p.HitSPTick * 1.5f) : p.HitSPTick);
                if (!onMain || CountsOwnHurt(instance?.levelType ?? LevelType.None)) receiver.receiveDamage += v;
                if (caster != null && !byMain)
                {
                    caster.castDamage += total;
                    caster.castDamageExcess += excess;
                }
                break;
            case HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_SP:
                receiver.AddSP(-v);
                break;
            case HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP:
                receiver.NotifyCureHP?.Invoke(caster ?? receiver, v);
                receiver.NotifyAddHP?.Invoke(receiver, v);
                receiver.ForceAddHP(total);
                receiver.receiveHealth += total;
                if (caster != null && !byMain)
                {
                    caster.castHealth += total;
                    caster.castHealthExcess += excess;
                }
                break;
            case HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_MP:
                receiver.AddSP(v);
                break;
        }
    }

    // ---- buffs through a caster ------------------------------------------------------------------

    public static void msg_CHAOS_ADD_BUFF_CAST_ACTOR_NTF(int id, CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF msg)
    {
        if (GetActorByDBID(msg.m_ObjID) is not { } target) return;
        var caster = GetActorByDBID(msg.m_CastID) ?? target;
        target.DoAction(ActionType.AddBuff_CastActor, [caster, (int)Math.Min(msg.m_BuffID, int.MaxValue)]);
    }

    public static void msg_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF(int id, CSSC_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF msg) =>
        GetActorByDBID(msg.m_ObjID)?.RemoveBuff((int)Math.Min(msg.m_BuffID, int.MaxValue));

    // ---- property records ------------------------------------------------------------------------

    public static void msg_CHAOS_BASE_PRO_NTF(int id, CSSC_CHAOS_BASE_PRO_NTF msg)
    {
        if (msg.m_Pro is not { } pro) return;
        var actor = instance?.FindNetCharByDBID(msg.m_ObjID);
        if (actor == null)
        {
            if (Db is { } db)
            {
                var kept = db.SOLO_PET_PROPERTY.FirstOrDefault(p => p.DBID == msg.m_ObjID);
                if (kept == null) db.SOLO_PET_PROPERTY.Add(kept = new zqPetProperty());
                kept.Init(pro);
                kept.DBID = msg.m_ObjID;
            }
            Debug.LogWarning("Cant Find=" + msg.m_ObjID);
            return;
        }
        if (actor.GetType() == typeof(zqNetPet))
        {
            var pet = (zqNetPet)actor;
            var prop = new zqPetProperty();
            prop.Init(pro);
            prop.ObjID = pro.m_ObjID;
            prop.DBID = pro.m_DBID;
            prop.HP = pro.m_HP;
            prop.SP = pro.m_SP;
            pet.mBaseProperty = prop;
            pet.Property = prop.Clone();
            return;
        }
        if (actor.GetType() != typeof(zqNetChar)) return;
        var ch = (zqNetChar)actor;
        var record = new zqPlayerProperty();
        record.Init(pro);
        record.HP = pro.m_HP;
        record.SP = pro.m_SP;
        ch.Property = record.Clone();
        LevelModes.Current.OtherPlayerRecord(ch);
    }

    /// <summary>A kill notification on the hero, bound once.</summary>
    public static void BindHeroKilled(NotifyKilledDelegate? handler)
    {
        if (handler == null || MainChar is not zqGameActor hero) return;
        hero.NotifyKilled -= handler;
        hero.NotifyKilled += handler;
    }

    /// <summary>A one-to-one fight shows the rival (and its retainers' health) as the boss bar.</summary>
    public static void ShowRivalBar(zqNetChar rival)
    {
        if (Db is not { } db) return;
        db.SOLO_NAME = (rival.mName ?? string.Empty).Trim();
        if (SoloShares() is int share) db.SOLO_SHARE = share;
        // The HUD may still be on its way: the duel's names and shares hold without it.
        if (zqFightUi_1.Current is not { } hud || Ui is not { } ui) return;
        int max = rival.GetMaxHP();
        foreach (var r in rival.Retainer)
            if (r != null) max += r.GetMaxHP();
        ui.SetMonsterMaxHp(0, max, 1);
        hud.ShowMonsterHp();
        hud.SetBossName(rival.mName ?? string.Empty);
    }

    public static void msg_CHAOS_OBJ_PRO_CHANGE_NTF(int id, CSSC_CHAOS_OBJ_PRO_CHANGE_NTF msg)
    {
        int n = Math.Min(msg.m_Count, Math.Min(msg.m_PropertyEnum?.Length ?? 0, msg.m_PropertyData?.Length ?? 0));
        var actor = GetActorByDBID(msg.m_ObjID);
        if (actor == null)
        {
            if (Db?.SOLO_PET_PROPERTY.FirstOrDefault(p => p.DBID == msg.m_ObjID) is { } kept)
                for (int i = 0; i < n; i++) kept.Set(msg.m_PropertyEnum![i], msg.m_PropertyData![i]);
            return;
        }
        var type = actor.GetType();
        if (type == typeof(zqMainChar))
        {
            ModifyHP(actor, msg, n);
            if (actor.mMotionController != null) actor.mMotionController.Enabled = true;
            // The first own property change after a reconnection lets the hits go out again.
            ZQNetGlobal.RemoveIgnoreMsg(CSSC_CHAOS_DAMAGE_NTF.static_id);
        }
        else if (type == typeof(zqOtherPVPChar))
        {
            ModifyHP(actor, msg, n);
            if (actor.mMotionController != null) actor.mMotionController.Enabled = true;
        }
        else if (type == typeof(zqGameMonster) && actor.actorType == ActorType.AT_Pet) ModifyHP(actor, msg, n);
        else if (type == typeof(zqNetChar) || type == typeof(zqNetPet))
        {
            if (actor.Property is not { } p) return;
            for (int i = 0; i < n; i++) p.Set(msg.m_PropertyEnum![i], msg.m_PropertyData![i]);
            if (type == typeof(zqNetChar) && p.HP == 0 && AnimNameToID(zqNetChar.DeathClip) is >= 0 and var death) actor.PlayAnim(zqNetChar.DeathClip, death);
        }
    }

    /// <summary>HP and SP of a change; the hero's also on the HUD, with the low-health warning.</summary>
    public static void ModifyHP(zqGameActor actor, CSSC_CHAOS_OBJ_PRO_CHANGE_NTF msg, int n)
    {
        int hp = 0, max = 0;
        bool hero = actor == MainChar;
        for (int i = 0; i < n; i++)
        {
            int pid = msg.m_PropertyEnum[i], value = msg.m_PropertyData[i];
            if (pid == PropMaxHP)
            {
                max = value;
                continue;
            }
            if (pid != PropHP && pid != PropSP) continue;
            if (pid == PropHP) hp = value;
            actor.Property?.Set(pid, value);
            if (hero && Ui is { } ui && pid < zqActorInterface.BasePropertyName.Length)
                ui.SetProperty(zqActorInterface.BasePropertyName[pid], new Hashtable { ["value"] = value });
        }
        if (hero && actor is zqMainChar m) m.ShowWeak(hp, max);
    }

    // ---- scene buffs and the town flag -----------------------------------------------------------

    public static void msg_EAT_BUFF_ACK(int id, SC_EAT_BUFF_ACK msg)
    {
        zqGameActor? taker = MainChar is { } main && main.mDBID == msg.m_RoleDBID ? main
            : GetActorByDBID(msg.m_RoleDBID) is { } a && a.GetType() == typeof(zqOtherPVPChar) ? a : null;
        taker?.AddBuff(msg.m_BuffID, 0, taker);
    }

    public static void msg_OBJ_DISAPPEAR_FLAG_NTF(int id, SC_OBJ_DISAPPEAR_FLAG_NTF msg)
    {
        if (GetActorByDBID(msg.m_ObjID) is not { renderNode: { IsAlive: true } } actor) return;
        if (msg.m_Disappear == 1)
        {
            actor.mIsRunningHost = true;
            return;
        }
        actor.mIsRunningHost = false;
        actor.QuitMainCityWalkingHosting();
        if (actor.mAnimController is { } anim)
        {
            anim.Enabled = false;
            anim.Enabled = true;
        }
    }
}
