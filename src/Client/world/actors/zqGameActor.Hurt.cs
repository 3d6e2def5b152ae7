using static ZQ.ImageFontWnd.BubbleType;

namespace ZQ;

// Hurt and heal: notices, absorption and reflection, SP from being hit, the floating numbers, the
// kill reports; the forced HP change; the HP-boost buff id; and the common overhead bar.
public partial class zqGameActor
{
    /// <summary>
    /// One hit: the scratch amounts are cleared, the hurt notices run (buffs add absorption and
    /// reflection there), the absorbed part is taken off, the HP changes, SP is gained, the number
    /// shows, a kill is reported, and the reflected part goes back to the attacker. A reflected hurt
    /// is never reflected again, so two reflecting actors cannot bounce a hit between them forever.
    /// </summary>
    public override int OnHurt(DamageResult dr)
    {
        // A networked monster's blow on an actor this client plays is reported by the monster's copy
        // and applied when the server sends it back, once.
        if (dr.attracker is zqGameActor { actorType: ActorType.AT_NetMonster } && zqActorMsg.RunsHere(this)
            && zqGameLevel.instance is { } level && zqActorMsg.AppliesHitsOnEcho(level.levelType))
        {
            DoHittedLight();
            return 0;
        }
        var db = Db;
        if (db != null)
        {
            db.absorbHurt = 0;
            db.reflectHurt = 0;
        }
        NotifyHurt?.Invoke(this, dr);
        if (dr.DamageEffect == HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP) NotifyAddHP?.Invoke(this, dr.damage);
        else if (dr.DamageEffect == HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP) NotifyAddHP?.Invoke(this, -dr.damage);
        int absorb = db?.absorbHurt ?? 0;
        int reflect = db?.reflectHurt ?? 0;
        dr.damage = Math.Max(0, dr.damage - absorb);
        var attacker = dr.attracker;
        if (attacker != null && !attacker.IsAlive) attacker = null;
        attacker?.AttackOK(this, dr);
        int h0 = GetCurrentHP();
        int left = base.OnHurt(dr);
        if (dr.damage > 0)
        {
            DoHittedLight();
            if (Property is { HitSPTick: > 0 } p && !dr.bDodge) AddSP(dr.isSuper ? (int)(p.HitSPTick * 1.5f) : p.HitSPTick);
        }
        if ((attacker is zqGameActor ga && ga.isShowBubble) || IsMainChar) ShowDamageBubble(dr);
        if (h0 > 0 && GetCurrentHP() < 1)
        {
            if (db?.MainCharBaseProp is { } own && own.DBID == mDBID) LevelModes.Current.HeroKilled(this, attacker as zqGameActor);
            if (attacker != null && actorType == ActorType.AT_Player) attacker.KillRole(this, dr);
        }
        if (reflect > 0 && attacker != null && !dr.isReflected)
        {
            attacker.OnHurt(new DamageResult
            {
                damage = reflect, bubbleType = dr.bubbleType, attracker = this, attackID = dr.attackID, attackType = dr.attackType,
                attackSkillType = dr.attackSkillType, DamageEffect = dr.DamageEffect, damageFromType = dr.damageFromType, isReflected = true,
            });
        }
        return left;
    }

    /// <summary>An HP change that passes invincibility; a loss also strips the buffs of class 0, sub-class 1.</summary>
    public int ForceAddHP(int amount)
    {
        int n = (int)HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_UNBEAT;
        int count = DebuffState[n];
        uint flags = DebuffStateFlag;
        DebuffState[n] = 0;
        DebuffStateFlag &= ~(1u << n);
        int left;
        try { left = AddHP(amount); }
        finally
        {
            DebuffState[n] = count;
            DebuffStateFlag = flags;
        }
        if (amount < 0) RemoveBuff(0, 1);
        return left;
    }

    /// <summary>The floating number or image of a hit, over this actor.</summary>
    public virtual void ShowDamageBubble(DamageResult dr)
    {
        if (zqGameLevel.instance?.tuiTuLogic?.bubbleWindow is not { } w) return;
        var go = GameObject;
        switch (dr.bubbleType)
        {
            case eBT_Miss or eBT_Dodge:
                w.CreateSelfMissImage(go);
                break;
            case not eBT_Immunity when dr.damage == 0:
                w.CreateSelfMissImage(go);
                break;
            case eBT_CriticalBaseHurt or eBT_CriticalSkillHurt:
                w.CreateTargetDamageCritNumber(dr.damage, go);
                break;
            case eBT_Immunity:
                w.CreateImmunityImage(go);
                break;
            case eBT_PetHurt:
                w.CreatePetDamageNumber(dr.damage, go, dr.isSuper);
                break;
            default:
                w.CreateTargetDamageNormNumber(dr.damage, go);
                break;
        }
    }

    /// <summary>The HP-boost buff of the maximum HP over the base's: 300200 up to 306010 in steps of 10.</summary>
    public int GetAddtionHpBuffID()
    {
        if (GetBaseProperty() is not { } b || Property == null) return 300200;
        float x = 200f * Property.MaxHP / b.MaxHP;
        if (!float.IsFinite(x)) return 300200;
        int v = ((int)x + 5) / 10 * 10;
        if (v <= 200) v = 200;
        else if (v > 6000) v = 6010;
        return 300000 + v;
    }

    // ---- common HP bar ----------------------------------------------------------------------------

    static uint Rgba(byte r, byte g, byte b, byte a) => (uint)(r << 24 | g << 16 | b << 8 | a);

    public void ActiveCommonHPBar(bool visible, Color colour, bool showName, bool showBar, bool showVip, bool showTitle,
        bool showGuild, bool showServerName, FrameType frame)
    {
        uint guildColour = Rgba(255, 248, 131, 255);
        if (LevelModes.Current.GuildPlatesBySide)
        {
            bool own = (Db?.MainCharBaseProp is { } me && me.DBID == mDBID) || (TeamParts.Teams?.IsOwnCamp(mDBID) ?? false);
            guildColour = own ? Rgba(0, 150, 255, 255) : Rgba(255, 0, 0, 255);
        }
        var bag = new ResLoadParams
        {
            userdata0 = showName, userdata1 = visible, userdata2 = showBar, userdata3 = colour, userdata4 = showVip && mVipLevel != 0,
            userdata5 = frame, userdata6 = showTitle, userdata7 = showGuild, userdata8 = guildColour, userdata9 = showServerName,
        };
        EffectPool.Instance?.LoadResource(CommonHPBarAsset, OnLoadHPBar, bag);
    }

    void OnLoadHPBar(ResLoadParams? bag, object? loaded)
    {
        if (!IsAlive || bag == null || loaded == null) return;
        bool pooled = bag._reqIndex == ResLoadParams.PooledInstance;
        if (CommonHPBar == null || !CommonHPBar.IsAlive)
        {
            CommonHPBar = pooled ? loaded as GameObject : EffectAssets.Spawn(loaded, null);
            if (CommonHPBar == null) return;
        }
        else if (pooled && loaded is GameObject extra) EffectPool.Instance?.UnloadResource(CommonHPBarAsset, extra);
        float height = Property switch
        {
            zqMonsterProperty m when actorType is ActorType.AT_Monster or ActorType.AT_NetMonster => m.HPBarHeight * 0.001f,
            zqPetProperty pet when actorType == ActorType.AT_Pet => pet.HPBarHeight * 0.001f,
            _ => 1.3f,
        };
        var bar = CommonHPBar.Transform;
        if (Db is { } db) bar.SetParent(db.Transform, false);
        if (bar.ChildCount > 0) bar.GetChild(0).LocalPosition = new Vector3(0f, height, 0f);
        bar.LocalPosition = Vector3.Zero;
        bar.LocalRotation = Quaternion.Identity;
        bar.LocalScale = Vector3.One;
        bool showName = bag.userdata0 is true, showBar = bag.userdata2 is true;
        if (CommonHPBar.GetComponent<IzqHPBar>() is { } plate)
        {
            plate.actor = this;
            plate.Init(showName ? mName ?? string.Empty : string.Empty,
                showBar && bag.userdata3 is Color c ? c : new Color(0f, 0f, 0f, 1f),
                showName && bag.userdata4 is true ? mVipLevel : -1,
                showName && bag.userdata6 is true ? mTitleID : -1,
                showName && bag.userdata7 is true ? mGuildName : string.Empty,
                bag.userdata5 is FrameType f ? f : FrameType.First,
                bag.userdata8 is uint g ? g : 0u,
                bag.userdata9 is true ? mServerName : string.Empty);
        }
        else Debug.LogError("the overhead bar " + CommonHPBarAsset + " carries no bar component: its name and bar are not shown");
        CommonHPBar.SetActive(bag.userdata1 is true);
    }

    public void ShowHPBar(bool show)
    {
        if (CommonHPBar != null && CommonHPBar.IsAlive && CommonHPBar.ActiveSelf != show) CommonHPBar.SetActive(show);
    }
}
