/*
 * Runs a buff from its template to its end. SetTemplateId loads the records, and caster and holder
 * should be set before Start, because the passes read them. Start applies the start pass and
 * requests the effect object, which OnLoadEffect attaches when it arrives. Tick then adds frame
 * time, ends the buff on time or on the caster's state, and makes the periodic runs that are due.
 * Starting, ending and stacking go through DoBeginEffect, which hands single operations to
 * zqEffectOperation by way of zqBuffEffect.Add.
 */
using static Protocol.HeaderProto.EDoOperationType;

namespace ZQ;

/// <summary>
/// One buff on one actor: its template and effect records, its life, layers and periodic runs,
/// the start and end passes over its effects, and the effect object shown on the holder. The
/// actor's buff list creates, ticks, stacks and removes it; a buff only marks itself ended.
/// </summary>
public partial class zqBuff
{
    /// <summary>This life's class-level values, behind the class's names.</summary>
    static zqBuffState S => ClientLife.Current.Own<zqBuffState>();

    /// <summary>
    /// Effect slots per buff. It sizes the arrays below, which share the slot index, and
    /// SetTemplateId ignores ids beyond it.
    /// </summary>
    public const int SlotCount = 8;

    /// <summary>While off, property changes send no change message and raise no damage action.</summary>

    public zqActorInterface? m_CasterActor;
    public int templateId;
    /// <summary>
    /// Is 0 until Start raises it to 1. The passes hand it to each operation, so it must still hold
    /// the old count when those effects are undone.
    /// </summary>
    public int m_Layer;
    /// <summary>
    /// Null until the load has delivered. While set, the buff holds the object, and OnDead gives it
    /// back to the pool under m_EffectName.
    /// </summary>
    public GameObject? m_Effect;
    public string m_EffectName = string.Empty;
    /// <summary>
    /// BUFF_END_NONE while the buff runs. Any other value means it has ended, and IsDead tests just
    /// this.
    /// </summary>
    public HeaderProto.EBuffEndType EndType;
    public SBuffProperty? prop;
    public readonly SBuffEffect?[] effects = new SBuffEffect?[SlotCount];
    public readonly byte[] m_TriggerCount = new byte[SlotCount];
    public readonly byte[] m_TriggerProbility = new byte[SlotCount];
    public readonly int[] m_AbsorbHurtUpLimit = new int[SlotCount];
    public readonly float[] m_TriggerCDTime = new float[SlotCount];
    public readonly int[] m_TriggerCDBeginTime = new int[SlotCount];
    public zqActorInterface? holder;
    /// <summary>
    /// Periodic runs already made, compared in Tick with the number that should have happened by
    /// now.
    /// </summary>
    public int PeriodicCount;
    /// <summary>
    /// Seconds lived so far, counting up. The template's times are in milliseconds, so Tick
    /// converts before comparing.
    /// </summary>
    public float lifeTime;

    // ---- set-up and life -------------------------------------------------------------------------

    public void SetTemplateId(int id)
    {
        templateId = id;
        var conf = zqConfDataMgr.Instance;
        prop = conf.m_Buff?[id] as SBuffProperty;
        // Cleared before the early return, so an unknown id leaves no effects of the previous
        // template behind.
        Array.Clear(effects);
        if (prop?.adwBuffEffect_8_ is not { } ids) return;
        // Ids of 0 or less leave their slot null, and the passes step over it.
        for (int k = 0; k < ids.Length && k < SlotCount; k++)
            if (ids[k] > 0) effects[k] = conf.m_BuffEffect?[ids[k]] as SBuffEffect;
    }

    public void Start()
    {
        RegisterTrigger(true);
        // Raised before the pass, so the first run of the effects already sees one layer.
        m_Layer++;
        DoBeginEffect(DO_OPERATION_TYPE_START, m_Layer);
        PlayEffect();
        lifeTime = 0f;
        // Has to follow the reset of lifeTime, because it may set a head start that the reset
        // would wipe out.
        CheckControlDef();
    }

    /// <summary>A control buff starts part-way through its life by the holder's resistance, at most 80 %.</summary>
    void CheckControlDef()
    {
        if (prop == null || prop.byClass != (int)HeaderProto.EBuffClass.BUFF_CLASS_CONTROL || holder?.GetProperty() is not { } p) return;
        // StunModify counts in ten-thousandths. With 5000 the share is 0.5, so a 4000 ms control
        // buff starts at 2 s and has 2 s left; 9000 is held at 0.8 and leaves 0.8 s. Negative
        // values count as 0 and do not lengthen the buff.
        float r = Math.Clamp(p.StunModify * 0.0001f, 0f, 0.8f);
        lifeTime = prop.nTotalTime * 0.001f * r;
    }

    /// <summary>One frame; always true.</summary>
    public bool Tick()
    {
        if (prop == null || EndType != HeaderProto.EBuffEndType.BUFF_END_NONE) return true;
        // While this holds the method returns before time is added, so neither the life nor the
        // periodic runs move on.
        if (prop.dwClassID == 203601 && LevelModes.Current.PausesHeldBuffs && holder != null
            && (holder.FindBuff(10006) != null || holder.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL)))
            return true;
        lifeTime += Time.DeltaTime;
        int t = (int)(lifeTime * 1000f);
        // A total time of 0 means no time limit. The buff ends only once the time has been passed,
        // not when it is just reached.
        if (prop.nTotalTime != 0 && t > prop.nTotalTime) End(HeaderProto.EBuffEndType.BUFF_END_TIMEUP);
        // Time has already been counted at this point, so a buff still runs out on a holder that
        // is gone; only its display and periodic work stop.
        if (holder == null || !holder.IsAlive) return true;
        if (holder.GetCurrentHP() != 0)
        {
            if (m_Effect != null && m_Effect.IsAlive && !m_Effect.ActiveSelf) m_Effect.SetActive(true);
            // EndType is tested again because the time check above may have ended the buff in this
            // same frame, and the end pass must not run twice.
            if (EndType == HeaderProto.EBuffEndType.BUFF_END_NONE && CasterStateEnds()) End(HeaderProto.EBuffEndType.BUFF_END_TIMEUP);
            if (prop.nPeriodicTime > 0)
            {
                // Catches up after a long frame: with a 500 ms period and t = 1600, n is 3, so
                // with one run made two more follow now. Runs due in the frame the buff times out
                // are still made.
                int n = t / prop.nPeriodicTime;
                for (int i = PeriodicCount; i < n; i++) DoPeriodicEffect();
                if (n > PeriodicCount) PeriodicCount = n;
            }
        }
        else if (m_Effect != null && m_Effect.IsAlive && m_Effect.ActiveSelf) m_Effect.SetActive(false);
        return true;
    }

    /// <summary>The template's end condition on the caster's HP or SP.</summary>
    bool CasterStateEnds()
    {
        // Type 0 means the template has no such condition, and a negative threshold switches it
        // off.
        if (prop == null || prop.RemoveBuffByType == 0 || prop.RemoveBuffByValue < 0) return false;
        // A caster that is missing or gone does not end the buff; the condition is simply not met.
        if (m_CasterActor is not { } c || !c.IsAlive || c.GetProperty() == null) return false;
        int v = prop.RemoveBuffByValue;
        // Types 1 and 3 compare the plain amount, 2 and 4 the share in ten-thousandths: 300 of
        // 1000 HP gives 3000, which meets a threshold of 3000. For SP the divisor is at least 1,
        // so a maximum of 0 does not divide by zero.
        return prop.RemoveBuffByType switch
        {
            1 => c.GetCurrentHP() <= v,
            2 => (float)c.GetCurrentHP() / c.GetMaxHP() * 10000f <= v,
            3 => c.GetCurrentSP() <= v,
            4 => (float)c.GetCurrentSP() / Math.Max(1, c.GetMaxSP()) * 10000f <= v,
            _ => false,
        };
    }

    void End(HeaderProto.EBuffEndType type)
    {
        // Marked as ended before the effects are undone, so a Stop arriving from within that work
        // finds the buff dead and does nothing.
        EndType = type;
        OnDead();
        RegisterTrigger(false);
    }

    public bool IsDead() => EndType != HeaderProto.EBuffEndType.BUFF_END_NONE;

    /// <summary>Ends the buff now and undoes its effects; a buff already ended is not ended twice.</summary>
    public void Stop(HeaderProto.EBuffEndType type)
    {
        if (IsDead()) return;
        End(type);
    }

    void OnDead()
    {
        // The holder hears of the removal while the effects are still applied; the end pass
        // follows.
        if (holder is zqGameActor g && g.IsAlive) g.OnAction(ActionType.RemoveBuff_CastActor, [templateId, m_CasterActor]);
        DoBeginEffect(DO_OPERATION_TYPE_REMOVE, m_Layer);
        if (m_Effect != null)
        {
            // An object already destroyed is not given back to the pool; only the reference is
            // dropped.
            if (m_Effect.IsAlive) EffectPool.Instance?.UnloadResource(m_EffectName, m_Effect);
            m_Effect = null;
        }
    }

    public void Refresh()
    {
        lifeTime = 0f;
        CheckControlDef();
    }

    /// <summary>Up to the template's most layers: the layer-dependent effects are undone and redone at the new count.</summary>
    public void AddLayer(int n)
    {
        // Operations receive the layer count, so the old count is undone before m_Layer changes
        // and the new one applied after. With a limit of 5, adding 3 to 4 layers gives 5.
        if (prop != null && m_Layer < prop.byAugment)
        {
            DoBeginEffect(DO_OPERATION_TYPE_REMOVE, m_Layer);
            m_Layer = Math.Min(prop.byAugment, m_Layer + n);
            DoBeginEffect(DO_OPERATION_TYPE_START, m_Layer);
        }
        // Runs at the limit as well: another stack always renews the time, even when no layer is
        // added.
        lifeTime = 0f;
        CheckControlDef();
    }

    /// <summary>For buffs kept through the holder's death: the effect shows only while the holder lives.</summary>
    public void Update()
    {
        if (m_Effect == null || !m_Effect.IsAlive || holder == null) return;
        bool alive = holder.GetCurrentHP() >= 1;
        // Switches the object only when its state differs from the wanted one.
        if (m_Effect.ActiveSelf != alive) m_Effect.SetActive(alive);
    }

    /// <summary>
    /// Applies the start pass again without registering triggers or touching lifeTime, unlike
    /// Start. PlayEffect requests nothing when an effect object is still held.
    /// </summary>
    public void OnBorn()
    {
        m_Layer++;
        DoBeginEffect(DO_OPERATION_TYPE_START, m_Layer);
        PlayEffect();
    }

    // ---- passes ----------------------------------------------------------------------------------

    void DoPeriodicEffect()
    {
        if (prop == null) return;
        foreach (var e in effects)
        {
            if (e?.byEffectType != (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_PERIODIC) continue;
            // With an area set, targets are gathered and trimmed anew for each effect, so two
            // effects of the same run can hit different actors.
            if (prop.nArea != 0)
            {
                var list = GetEffectedActors();
                SetTargetList(list, prop.AoeNum);
                for (int i = 0; i < list.Count; i++) zqBuffEffect.Add(m_CasterActor, list[i], e, DO_OPERATION_TYPE_START, m_Layer, 0);
            }
            else zqBuffEffect.Add(m_CasterActor, holder, e, DO_OPERATION_TYPE_START, m_Layer, 0);
        }
    }

    /// <summary>
    /// The start pass (phase START) or an end pass over the effect slots in order. A start effect
    /// that is not to be re-run on an end pass skips only its own slot, so later property changes
    /// are still reverted.
    /// </summary>
    public void DoBeginEffect(HeaderProto.EDoOperationType phase, int layer)
    {
        bool begin = phase == DO_OPERATION_TYPE_START;
        foreach (var e in effects)
        {
            if (e == null) continue;
            switch ((HeaderProto.EBuffEffectType)e.byEffectType)
            {
                case HeaderProto.EBuffEffectType.BUFF_EFFECT_START:
                    // On an end pass a start effect is run again only when dwEXData is not 0. This
                    // break leaves the switch, not the loop.
                    if (!begin && e.dwEXData == 0) break;
                    // The user value is 1 on the start pass and 0 on an end pass. Area targets are
                    // allowed only at the start, so an end pass does not search the area for this
                    // effect.
                    RunTargeted(e, phase, layer, begin ? 1 : 0, begin);
                    break;
                case HeaderProto.EBuffEffectType.BUFF_EFFECT_END:
                    // Does nothing at the start; on an end pass it may also go to area targets.
                    if (!begin) RunTargeted(e, phase, layer, 0, true);
                    break;
                case HeaderProto.EBuffEffectType.BUFF_EFFECT_SPRING:
                    // Runs only in the REMOVE phase and acts on the caster, not on the holder.
                    if (phase == DO_OPERATION_TYPE_REMOVE) zqBuffEffect.Add(m_CasterActor, m_CasterActor, e, DO_OPERATION_TYPE_REMOVE, layer, 0);
                    break;
                // Takes in the whole span of enum values between the two names, so a kind added
                // inside it is treated as a property change as well.
                case >= HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_PRO and <= HeaderProto.EBuffEffectType.BUFF_EFFECT_MOD_SUMMONOBJECT_PRO:
                    ModifyBuffProperty(e, begin);
                    break;
            }
        }
    }

    /// <summary>One start or end effect on its target kind: 0 the holder, 1 the caster, 2 the area targets.</summary>
    void RunTargeted(SBuffEffect e, HeaderProto.EDoOperationType phase, int layer, int userValue, bool areaAllowed)
    {
        switch (e.dwPeriodicData)
        {
            // When the area is not allowed, this case does not match and neither do the others, so
            // the effect is skipped.
            case 2 when areaAllowed:
                var list = GetEffectedActors();
                SetTargetList(list, prop?.AoeNum ?? 0);
                var areaPhase = e.byEffectType == (int)HeaderProto.EBuffEffectType.BUFF_EFFECT_START ? DO_OPERATION_TYPE_START : phase;
                for (int i = 0; i < list.Count; i++) zqBuffEffect.Add(m_CasterActor, list[i], e, areaPhase, layer, 0);
                break;
            case 1:
                zqBuffEffect.Add(m_CasterActor, m_CasterActor, e, phase, layer, userValue);
                break;
            case 0:
                zqBuffEffect.Add(m_CasterActor, holder, e, phase, layer, userValue);
                break;
        }
    }

    /// <summary>The holder alone, or the actors of the template's circle around the holder.</summary>
    public ActorList GetEffectedActors()
    {
        // Without an aim type there is no circle, so the holder is the only target; without a
        // holder the list is empty.
        if (prop == null || prop.byAuraAimType == 0 || holder == null)
        {
            var only = new ActorList();
            if (holder != null) only.Add(holder);
            return only;
        }
        var centre = holder.Transform.Position;
        var facing = holder.GetDirection();
        float ahead = prop.nAuraCenterData * 0.001f;
        // Type 1 moves the centre forward along the holder's facing and type 2 moves it back: 1500
        // puts it 1.5 m away. Any other type keeps it on the holder.
        if (prop.byAuraCenterType == 1) centre += facing * ahead;
        else if (prop.byAuraCenterType == 2) centre -= facing * ahead;
        var mgr = zqGameLevel.instance?.actorMgr;
        // The search is made on behalf of the caster, so without a caster or a level nobody is
        // hit.
        if (mgr == null || m_CasterActor == null) return new ActorList();
        return mgr.FindActor(m_CasterActor, prop.byAuraAimType, centre, Vector3.Zero, 1, 0, prop.nArea * 0.001f, true);
    }

    /// <summary>Trims to <paramref name="count"/> at random, never removing the last entry.</summary>
    public static void SetTargetList(ActorList list, int count)
    {
        // A count of 0 means no limit. With 5 actors and a count of 3, two are taken out; a list
        // already short enough stays as it is.
        if (count == 0 || count >= list.Count) return;
        while (list.Count > count) list.RemoveAt(GameRandom.Range(0, list.Count - 1));
    }

    // ---- effect object ---------------------------------------------------------------------------

    void PlayEffect()
    {
        // An effect already shown is kept, so calling this again does not load a second one.
        if (m_Effect != null || prop == null || string.IsNullOrEmpty(prop.Effect) || holder == null) return;
        Transform carrier = holder.Transform;
        // Only game actors have named nodes. If the node is not found, the effect stays on the
        // holder's own transform.
        if (!string.IsNullOrEmpty(prop.bindNode) && holder is zqGameActor ga && ga.GetNode(prop.bindNode) is { } node) carrier = node.Transform;
        // A missing or unreadable triple means no turn, and below no offset, so the effect is
        // still shown.
        var rot = ParseTriple(prop.bindNodeRotate) is { } e ? Rotations.Euler(e) : Quaternion.Identity;
        var pos = ParseTriple(prop.bindNodePos) ?? Vector3.Zero;
        pos.Y += DummyHeight(holder, prop.Dummy);
        bool rotating = prop.EffectRotate != 0;
        AddEffect(prop.Effect!, carrier, 0f, pos, rotating, rot);
        if (holder is zqGameActor g) g.OnAction(ActionType.PlayBuffEffect, [prop.Effect, (int)prop.Dummy, rotating, templateId]);
    }

    /// <summary>
    /// Height added to the effect's offset: 2 stands for the top, 1 for the middle and others for
    /// the foot. A pet with a record uses its bar height in thousandths, so 1800 gives 1.8 or 0.9;
    /// a player's middle is a fixed 1.
    /// </summary>
    internal static float DummyHeight(zqActorInterface h, byte dummy)
    {
        switch (h.GetActorType())
        {
            case ActorType.AT_Player:
                return dummy == 1 ? 1f : dummy == 2 ? h.getHeight() : 0f;
            case ActorType.AT_Pet when h.GetProperty() is zqPetProperty pet:
                return dummy == 2 ? pet.HPBarHeight * 0.001f : dummy == 1 ? pet.HPBarHeight * 0.0005f : 0f;
            case ActorType.AT_Pet:
                return dummy == 1 ? 1f : dummy == 2 ? 2f : 0f;
            default:
                return dummy == 2 ? h.getHeight() : dummy == 1 ? h.getHeight() * 0.5f : 0f;
        }
    }

    /// <summary>"(x;y;z)": the first and last characters dropped, three invariant numbers.</summary>
    internal static Vector3? ParseTriple(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length < 2) return null;
        // The outer characters are cut without checking that they are brackets: "(0;1.5;0)" gives
        // 0, 1.5 and 0. Fewer than three parts give null without a log entry, and parts after the
        // third are ignored.
        string[] f = text[1..^1].Split(';');
        if (f.Length < 3) return null;
        float[] v = new float[3];
        for (int i = 0; i < 3; i++)
            if (!float.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
            {
                Debug.LogError("buff effect placement is not three numbers: \"" + text + "\"");
                return null;
            }
        return new Vector3(v[0], v[1], v[2]);
    }

    void AddEffect(string asset, Transform carrier, float life, Vector3 pos, bool rotating, Quaternion rot)
    {
        if (string.IsNullOrEmpty(asset)) return;
        // OnLoadEffect reads these back by type, userdata0 as the carrier and userdata2 as the
        // rotating flag. A value of another type there would be taken as no carrier or as not
        // rotating.
        var bag = new ResLoadParams { pos = pos, rot = rot, scale = Vector3.One, userdata0 = carrier, userdata1 = life, userdata2 = rotating };
        EffectPool.Instance?.LoadResource(asset, OnLoadEffect, bag);
    }

    void OnLoadEffect(ResLoadParams? bag, object? loaded)
    {
        if (bag == null || loaded == null) return;
        // Tells a ready instance from the pool apart from an asset that still has to be spawned.
        bool pooled = bag._reqIndex == ResLoadParams.PooledInstance;
        // The load may finish later than it was asked for, so everything PlayEffect relied on is
        // tested again: the holder lives, the buff runs, no effect is held and the carrier still
        // exists.
        if (holder == null || !holder.IsAlive || holder.GetCurrentHP() < 1 || IsDead() || m_Effect != null
            || bag.userdata0 is not Transform carrier || !carrier.IsAlive)
        {
            // An effect that arrives too late goes back to the pool instead of hanging in the scene.
            if (pooled && loaded is GameObject late) EffectPool.Instance?.UnloadResource(bag._name, late);
            return;
        }
        var go = pooled ? loaded as GameObject : EffectAssets.Spawn(loaded, null);
        if (go == null) return;
        m_Effect = go;
        m_EffectName = bag._name;
        var follow = go.GetComponent<zqAdjustPosition>();
        if (bag.userdata2 is true)
        {
            // A pooled object can still carry a follower from an earlier use, which would work
            // against the parenting below.
            if (follow != null) follow.Enabled = false;
            go.Transform.SetParent(carrier, false);
            go.Transform.LocalPosition = bag.pos;
            go.Transform.LocalRotation = bag.rot;
            go.Transform.LocalScale = bag.scale;
        }
        else
        {
            // Without rotation the object stays outside the carrier's hierarchy, so it does not
            // turn with it. The follower gets the carrier and the offset, and bag.rot is not used
            // on this path.
            go.Transform.SetParent(null);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalRotation = Quaternion.Identity;
            follow ??= go.AddComponent<zqAdjustPosition>();
            follow.Enabled = true;
            follow.parent = carrier;
            follow.posOffset = bag.pos;
        }
    }

    // ---- getters ---------------------------------------------------------------------------------

    public int GetLayer() => m_Layer;
    public int GetLayerCount() => m_Layer;
    /// <summary>
    /// As with the template getters below, the result is 0 when no record was found. Here that also
    /// means AddLayer adds nothing.
    /// </summary>
    public int GetMaxLayerCount() => prop?.byAugment ?? 0;
    public int GetSwapFlag() => prop?.dwSwapFlag ?? 0;
    public int GetClassID() => prop?.dwClassID ?? 0;
    public int GetSubClass() => prop?.bySubClass ?? 0;
    public int GetdwUseUpValue() => prop?.dwUseUpValue ?? 0;
    public int GetnArea() => prop?.nArea ?? 0;
    public int GetClass() => prop?.byClass ?? 0;
    public int GetLevel() => prop?.byLevel ?? 0;
    public int IsShare() => prop?.IsShare ?? 0;
    public int GetIntProperty() => prop?.byProperty ?? 0;
    public bool IsHide() => prop?.IsHide == 1;
    /// <summary>
    /// The cast turns a negative slot into a very large number, so one comparison covers both ends.
    /// Null also means a valid slot without an effect.
    /// </summary>
    public SBuffEffect? GetEffect(int slot) => (uint)slot < SlotCount ? effects[slot] : null;
    public float GetLifeTime() => lifeTime;
    public SBuffProperty? GetProperty() => prop;
    public zqActorInterface? GetCaster() => m_CasterActor;
    /// <summary>
    /// Only stores the reference. Effects already applied are not moved, so an end pass after a
    /// change goes to the new caster.
    /// </summary>
    public void SetCaster(zqActorInterface? caster) => m_CasterActor = caster;
    public zqActorInterface? GetActor() => holder;
    public void SetActor(zqActorInterface? actor) => holder = actor;
    public int GetTemplateID() => templateId;
}

/// <summary>The operation of one buff effect record.</summary>
public sealed class zqBuffEffect
{
    public int effectID, byEffectType, byEffectExplain, dwOperationID, dwOperationData, dwOperationData1, dwPeriodicData, dwEXData;

    /// <summary>Runs the record's operation as a buff's: its data, the phase, the layers and the user value, on the target.</summary>
    public static bool Add(zqActorInterface? caster, zqActorInterface? target, SBuffEffect record, HeaderProto.EDoOperationType phase, int layer, int userValue)
    {
        // Area and periodic runs pass a user value of 0; the start pass gives 1 on the holder or
        // caster. A null target is allowed here and leaves trans null.
        var param = new zqEffectOperation.OpParameter
        {
            id = record.dwOperationID, data = record.dwOperationData, data1 = record.dwOperationData1, data2 = 0, data4 = 1,
            data5 = record.effectID, data6 = userValue, layer = layer, doType = phase, attackActor = caster, targetActor = target,
            trans = target?.Transform, frombuff = true,
        };
        return zqEffectOperation.Do(target, param);
    }
}

/// <summary>The component kind of the buff system; it has no members.</summary>
public sealed class zqBuffSystem : Behaviour
{
}
