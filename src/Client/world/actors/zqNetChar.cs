/*
 * Drives a remote player's character from relayed messages. DoAction unpacks each action's values
 * and calls the matching OnNetSync method, which buffers a movement sample, plays a clip or starts
 * a resource load whose callback finishes the work. Update then either ticks the movement
 * controller over the buffered samples or, while mIsRunningHost is set, runs the town walk, a
 * state machine held in task and waitTime. init prepares clips and the controller and turns the
 * town walk off. Summons and buff effects are kept in tables by id, so later messages can find
 * them again.
 */
using Engine.Animations;
using static ZQ.zqGameLevel;

namespace ZQ;

public delegate void NotifyDisappear();

/// <summary>
/// Another player as this client shows it: moved by buffered server samples, its clips, effects
/// and sounds replayed from the sync messages, and in the town, while the player is away in a
/// client-only level, walking between town points by itself.
/// </summary>
public partial class zqNetChar
{
    /// <summary>
    /// Maps a summon's unique id, boxed as a uint, to its GameObject. A Hashtable compares boxed
    /// keys by type as well as value, so looking up an int 7 misses an entry stored under the uint
    /// 7.
    /// </summary>
    [NonSerialized] public readonly Hashtable summonTable = new();
    /// <summary>
    /// Buff id to effect object. It is kept in step with buffEffectName, which holds the resource
    /// name the pool needs to take the object back, so change the two together.
    /// </summary>
    [NonSerialized] public readonly Hashtable buffEffect = new();
    [NonSerialized] public readonly Hashtable buffEffectName = new();
    /// <summary>
    /// The path request of the town walk. Its state field is also the state of the walking machine,
    /// and its path is consumed point by point as the character moves.
    /// </summary>
    [NonSerialized] public Hexagon.PathFindTask task = new();
    /// <summary>
    /// Seconds left before the town walk takes its next step; Awake replaces this starting value
    /// with a random 10 to 30.
    /// </summary>
    [NonSerialized] public float waitTime = 5f;
    [NonSerialized] public NotifyDisappear? notifyDisappear;

    /// <summary>The nine town points of walking hosting (x, y, z); only the first eight are destinations.</summary>
    public static readonly float[] MainCityPosition =
    [
        178.03f, -2.45f, 123.30f, 181.44f, -2.45f, 126.97f, 186.16f, -2.45f, 131.90f,
        177.83f, -2.45f, 144.78f, 165.63f, -2.45f, 154.38f, 171.44f, -2.45f, 126.92f,
        165.31f, -2.45f, 128.15f, 156.32f, -2.45f, 126.43f, 141.79f, 0.15f, 131.05f,
    ];

    /// <summary>
    /// Three floats make one point, so index 8 reads elements 24 to 26 and gives (141.79, 0.15,
    /// 131.05). Valid indexes are 0 to 8; others run off the array.
    /// </summary>
    public static Vector3 MainCityPoint(int index) => new(MainCityPosition[index * 3], MainCityPosition[index * 3 + 1], MainCityPosition[index * 3 + 2]);

    public const string DeathClip = "common_death_006";

    protected override void Awake()
    {
        base.Awake();
        instance?.netCharList.Add(this);
        // Unknown is the state in which the town walk picks a new destination, so the first walk
        // begins there once waitTime has run out.
        task.state = Hexagon.NavDataState.Unknown;
        waitTime = GameRandom.Range(10f, 30f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        instance?.netCharList.Remove(this);
        // Effects that are not parented to a body node would outlive this character, so they are
        // destroyed here. The tables are cleared only after the loop, because changing a Hashtable
        // while enumerating it throws.
        foreach (DictionaryEntry e in buffEffect)
            if (e.Value is GameObject go && go.IsAlive) Destroy(go);
        buffEffect.Clear();
        buffEffectName.Clear();
    }

    /// <summary>The reuse reset; a kept clip belongs to the character's last life.</summary>
    public override void Clear()
    {
        base.Clear();
        pendingClip = string.Empty;
    }

    public override bool init(zqGameActorCreateInfo kInfo)
    {
        base.init(kInfo);
        m_bShowOnSmallMap = true;
        // The facing vector is the forward axis turned by the current rotation, so it agrees with
        // the transform before the first sample arrives.
        mFaceDirection = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        // Created only once and kept when the character is initialised again; the two callbacks
        // let the controller switch between idle and run clips.
        _moveSyncController ??= new MoveSyncController(GameObject, PlayIdle, PlayRun);
        // Hands movement back to the buffered server samples, since Update skips them while this
        // flag is set.
        mIsRunningHost = false;
        LoadAnimationFile(kInfo.mJob);
        RequestEnd();
        AddMilitaryBuff(kInfo.militaryLevel);
        // Rows 101 and 103 hold the ordinary idle and run clips, rows 201 and 203 the town ones.
        m_ildeAnim = ClipOf(101, mJob);
        m_runAnim = ClipOf(103, mJob);
        m_maincity_idleAnim = ClipOf(201, mJob);
        m_miancity_runAnim = ClipOf(203, mJob);
        return true;
    }

    static string ClipOf(int row, int job)
    {
        // The column is the job number as text: row 101 with job 4 reads column "4" of row 101.
        // Invariant formatting keeps the key the same under any system language. A missing table,
        // row or column gives an empty string rather than an error.
        string column = job.ToString(CultureInfo.InvariantCulture);
        return zqConfDataMgr.Instance.GetTable("passiveaction")?[row] is zqHashtable r && r.ContainsKey(column) ? zqConfDataMgr.TextCell(r, column) : string.Empty;
    }

    public static string GetIdleAnim(int job) => ClipOf(101, job);
    public static string GetRunAnim(int job) => ClipOf(103, job);
    public static string GetMainCityIdle(int job) => ClipOf(201, job);
    public static string GetMainCityRun(int job) => ClipOf(203, job);

    /// <summary>The town clip files of a job: idle, run and the two special idles of its line; none for a job outside 1 to 12.</summary>
    public static string[]? MainCityClipFiles(int job)
    {
        const string W = "Model/Mdl_mainChar_0/$warrior_action/", M = "Model/Mdl_mainChar_1/$mage_action/",
            R = "Model/Mdl_mainChar_0/$ranger_action/", C = "Model/Mdl_mainChar_1/$cleric_action/";
        // The special idles belong to a line of three jobs and are shared by it: 1 to 3 use the
        // warrior pair, 4 to 6 the mage pair, 7 to 9 the ranger pair and 10 to 12 the cleric pair.
        string[] warrior = [W + "warrior_specialidle_01.FBX", W + "warrior_specialidle_02.FBX"];
        string[] mage = [M + "mage_specialidle_01.FBX", M + "mage_specialidle_02.FBX"];
        string[] ranger = [R + "ranger_specialidle_01.FBX", R + "ranger_specialidle_02.FBX"];
        string[] cleric = [C + "cleric_specialidle_01.FBX", C + "cleric_specialidle_02.FBX"];
        (string idle, string run, string[] special)? row = job switch
        {
            1 => (W + "warrior_noncombat_a2_idle_02.FBX", W + "warrior_noncombat_a2_run_02.FBX", warrior),
            2 => ("Model/Mdl_mainChar_1/$berserk_action/berserker_idle_01.FBX", "Model/Mdl_mainChar_1/$berserk_action/berserker_run_01.FBX", warrior),
            3 => ("Model/Mdl_mainChar_0/$dreadnought_action/dreadnought_idle01.FBX", "Model/Mdl_mainChar_0/$dreadnought_action/dreadnought_run01.FBX", warrior),
            4 => (M + "mage_noncombat_b_idle_04.FBX", M + "mage_noncombat_b_run_02.FBX", mage),
            5 => ("Model/Mdl_mainChar_1/$wizard_action/wizard_idle_01.FBX", "Model/Mdl_mainChar_1/$wizard_action/wizard_run_01.FBX", mage),
            6 => ("Model/Mdl_mainChar_1/$warlock_action/warlock_idle01.FBX", "Model/Mdl_mainChar_1/$warlock_action/warlock_run01.FBX", mage),
            7 => (R + "ranger_noncombat_a3_idle_03.FBX", R + "ranger_noncombat_a3_run_02.FBX", ranger),
            8 => ("Model/Mdl_mainChar_0/$assassin_action/assassin_idle01.FBX", "Model/Mdl_mainChar_0/$assassin_action/assassin_run01.FBX", ranger),
            9 => ("Model/Mdl_mainChar_0/$cannonblazer_action/cannonblazer_idle_01.FBX", "Model/Mdl_mainChar_0/$cannonblazer_action/cannonblazer_run_01.FBX", ranger),
            10 => (C + "cleric_noncombat_c_idle_02.FBX", C + "cleric_noncombat_c_run_01.FBX", cleric),
            11 => ("Model/Mdl_mainChar_1/$high_priest_action/high_priest_idle_01.FBX", "Model/Mdl_mainChar_1/$high_priest_action/high_priest_run_01.FBX", cleric),
            12 => ("Model/Mdl_mainChar_1/$warpriest_action/warpriest_idle01.FBX", "Model/Mdl_mainChar_1/$warpriest_action/warpriest_run01.FBX", cleric),
            _ => null,
        };
        // Job 5, for example, gives the wizard idle and run followed by the two mage special
        // idles.
        return row is { } r ? [r.idle, r.run, r.special[0], r.special[1]] : null;
    }

    /// <summary>
    /// Only the town uses the fixed file list; other levels leave the choice to the base class.
    /// Without a level nothing is loaded, and an unknown job in the town is logged and loads
    /// nothing.
    /// </summary>
    public override void LoadAnimationFile(int job)
    {
        if (instance == null) return;
        if (instance.levelType != LevelType.WorldMap)
        {
            base.LoadAnimationFile(job);
            return;
        }
        if (MainCityClipFiles(job) is not { } files)
        {
            Debug.LogError("no define job !" + job);
            return;
        }
        foreach (var f in files) loadAnimation(f, false);
    }

    public override void OnAllLoadFinished()
    {
        // Loading can finish after the character or its object is gone, so both are checked before
        // anything is played.
        if (!IsAlive || !GameObject.IsAlive) return;
        PlayIdle();
        if (mAnimController == null)
        {
            Debug.LogError("zqnetchat OnAllLoadFinished  but mAnimController is null  " + mName + "   " + mDBID);
            return;
        }
        mAnimController.CullingType = AnimationCullingType.AlwaysAnimate;
        // A player who is already at 0 HP when loading ends is put into the death clip. This
        // follows PlayIdle, so that the idle clip does not replace it.
        if (Property is { HP: 0 } && mAnimController[DeathClip] != null) mAnimController.Play(DeathClip, PlayMode.StopSameLayer);
    }

    protected override void Update()
    {
        base.Update();
        // While the town walk runs, the early return also skips the samples, the special idles and
        // the culling choice below, so two sources never move the character in one frame.
        if (mIsRunningHost)
        {
            MainCityWalkingHosting();
            return;
        }
        if (instance == null) return;
        // In modes where the fallen stay still, a player at 0 HP stops consuming samples, so a
        // buffered move cannot slide the body along.
        if (Property is { HP: 0 } && instance.Mode.FallenStayStill) return;
        if (_moveSyncController != null)
        {
            _moveSyncController.Tick(this);
            _velocity = _moveSyncController.Velocity;
            _timedelay = _moveSyncController.TimeDelay;
        }
        // The flag is true when the speed just copied from the controller is practically zero, so
        // this must come after the tick.
        if (instance.levelType == LevelType.WorldMap) UpdateSpecialIdle(_velocity < 0.0001f);
        if (Db?.mainChar is { } main && mAnimController != null)
        {
            // Within 10 units of the main character the clips keep running even when the renderers
            // are not visible; farther away they depend on visibility. The property is written
            // only when the choice changes.
            var culling = Vector3.Distance(main.Transform.Position, Transform.Position) < 10f ? AnimationCullingType.AlwaysAnimate : AnimationCullingType.BasedOnRenderers;
            if (mAnimController.CullingType != culling) mAnimController.CullingType = culling;
        }
    }

    /// <summary>
    /// A mirrored player regenerates in its owner's game, which reports each heal: the copy takes
    /// them as they come back and never regenerates itself as well.
    /// </summary>
    public override void UpdateHPSPTick() { }

    // ---- replays ---------------------------------------------------------------------------------

    public override void DoPosition(Vector3 pos, Vector3 dir, byte move, ulong t) => OnNetSyncPosition(pos, dir, move, t);

    public override void DoAction(ActionType type, object?[] values)
    {
        // Each case checks the number and exact types of the values before using them. Unboxing
        // does not convert, so a move given as an int instead of a byte fails the match. An action
        // that matches no case is dropped silently.
        switch (type)
        {
            case ActionType.Position when values.Length >= 4 && values[0] is Vector3 pos && values[1] is Vector3 dir && values[2] is byte move && values[3] is ulong t:
                OnNetSyncPosition(pos, dir, move, t);
                break;
            case ActionType.PositionImmediately when values.Length >= 2 && values[0] is Vector3 pos && values[1] is Vector3 dir:
                OnNetSyncPositionImmediately(pos, dir);
                break;
            case ActionType.PlayAnim when values.Length >= 1 && values[0] is string clip:
                OnNetSyncPlayAnim(clip);
                break;
            case ActionType.StopAnim when values.Length >= 1 && values[0] is string clip:
                OnNetSyncStopAnim(clip);
                break;
            // The anchor name in values[1] is left out of the check because it may be missing; it
            // is then passed on as an empty string. The hit and buff effects below treat their
            // node name the same way.
            case ActionType.PlayEffect when values.Length >= 6 && values[0] is string path && values[2] is Vector3 at && values[3] is Quaternion rot
                                            && values[4] is float scale && values[5] is float life:
                OnNetSyncPlayEffect(path, values[1] as string ?? string.Empty, at, rot, scale, life);
                break;
            case ActionType.PlayHitEffect when values.Length >= 4 && values[0] is string name && values[2] is float life && values[3] is bool rotate:
                OnNetSyncPlayHitEffect(name, values[1] as string ?? string.Empty, life, rotate);
                break;
            case ActionType.PlayBuffEffect when values.Length >= 5 && values[0] is string name && values[2] is float life && values[3] is Vector3 at && values[4] is bool rotate:
                OnNetSyncPlayBuffEffect(name, values[1] as string ?? string.Empty, life, at, rotate);
                break;
            case ActionType.PlayAudio when values.Length >= 1 && values[0] is string sound:
                OnNetSyncPlayAudio(sound);
                break;
            case ActionType.SummonBorn when values.Length >= 1 && values[0] is ResLoadParams bag:
                OnNetSyncSummonBorn(bag);
                break;
        }
    }

    public void OnNetSyncPosition(Vector3 pos, Vector3 dir, byte type, ulong t)
    {
        RefreshSmallMap();
        // An inactive object takes the position directly and the sample is not buffered, so no
        // backlog of old moves builds up to be replayed later.
        if (!GameObject.ActiveSelf)
        {
            Transform.Position = pos;
            return;
        }
        (_moveSyncController ??= new MoveSyncController(GameObject, PlayIdle, PlayRun)).Add(pos, dir, type, t);
    }

    /// <summary>
    /// Bypasses the sample buffer: position and facing change in this call instead of over the next
    /// ticks.
    /// </summary>
    public void OnNetSyncPositionImmediately(Vector3 pos, Vector3 dir)
    {
        RefreshSmallMap();
        Transform.Position = pos;
        spinToTargetDirection(dir, true);
    }

    void RefreshSmallMap()
    {
        // Map updates are pushed with each position message, but only if the level shows one of
        // its small maps, this character is marked for it and the character UI already exists.
        if (instance is { } level && (level.mbShowSmallMap || level.mbShowPVP15V15SmallMap) && m_bShowOnSmallMap && zqUICharacter.HasInstance)
            zqUICharacter.Instance?.SetSmallMapChar(this);
    }

    /// <summary>
    /// A relayed clip that came while the character's body or that clip was still loading: it plays
    /// when the clip lands, unless its stop came first. A player who strikes right after appearing
    /// is still seen striking.
    /// </summary>
    [NonSerialized] public string pendingClip = string.Empty;

    public void OnNetSyncPlayAnim(string animName)
    {
        // The test is true both when there is no animation controller yet and when the controller
        // lacks this clip. Only one clip is kept: if A and then B arrive during loading, only B is
        // played.
        if (mAnimController?[animName] == null)
        {
            pendingClip = animName;
            Debug.Log("netchar " + mDBID + " keeps clip " + animName + " until its " + (mAnimController == null ? "body" : "clip") + " has loaded");
            return;
        }
        // A clip that can play now supersedes the kept one, which would otherwise start late and
        // cut it off.
        pendingClip = string.Empty;
        PlayRelayed(animName);
    }

    public void OnNetSyncStopAnim(string animName)
    {
        // Only a stop for the kept clip cancels it; a stop for another name leaves it waiting.
        if (pendingClip == animName) pendingClip = string.Empty;
        if (mAnimController?[animName] != null) mAnimController.Stop(animName);
    }

    public override void NotifyFinishLoadAni(string clipName)
    {
        // Other clips finishing are ignored. If the controller still has no such clip, pendingClip
        // stays set, so a later notification can play it.
        if (pendingClip.Length == 0 || clipName != pendingClip || mAnimController?[clipName] == null) return;
        pendingClip = string.Empty;
        PlayRelayed(clipName);
    }

    /// <summary>
    /// Callers must have checked that the controller and the clip exist, since both are
    /// dereferenced here without a test.
    /// </summary>
    void PlayRelayed(string animName)
    {
        var clip = mAnimController![animName]!;
        // The layer is set before Play because StopSameLayer works on the clip's layer: it
        // replaces an earlier relayed clip on layer 10 and leaves clips on other layers alone.
        // ClampForever then holds the last pose until the clip is stopped or replaced.
        clip.Layer = 10;
        clip.WrapMode = WrapMode.ClampForever;
        mAnimController.Play(animName, PlayMode.StopSameLayer);
    }

    /// <summary>How many relayed effects this copy has replayed.</summary>
    [NonSerialized] public int replayedEffects;

    public void OnNetSyncPlayEffect(string path, string anchorPoint, Vector3 location, Quaternion rot, float scale, float lifeTime)
    {
        // Counted at the request, before the load has given a result; hit and buff effects do not
        // add to it.
        replayedEffects++;
        zqResourceMgr.Instance.LoadResourceImmediately(path, OnLoadEffect, new ResLoadParams
        {
            pos = location, scale = new Vector3(scale), rot = rot, info = anchorPoint, userdata0 = lifeTime, userdata1 = true,
        });
    }

    /// <summary>
    /// The slots differ from those of the other effects: here userdata0 is the node itself, looked
    /// up under this character, and the life moves to userdata1. Keep the order in line with
    /// OnLoadHitEffect.
    /// </summary>
    public void OnNetSyncPlayHitEffect(string effectName, string nodeName, float lifeTime, bool rotate) =>
        zqResourceMgr.Instance.LoadResource(effectName, OnLoadHitEffect, new ResLoadParams
        {
            pos = Vector3.Zero, scale = Vector3.One, rot = Quaternion.Identity,
            userdata0 = Transform.Find(nodeName), userdata1 = lifeTime, userdata2 = rotate, userdata3 = 0,
        });

    /// <summary>The effect callback reads the life and the follow flag; the node goes in as the anchor's name.</summary>
    public void OnNetSyncPlayBuffEffect(string effectName, string nodeName, float lifeTime, Vector3 pos, bool rotate) =>
        zqResourceMgr.Instance.LoadResource(effectName, OnLoadEffect, new ResLoadParams
        {
            pos = pos, scale = Vector3.One, rot = Quaternion.Identity, info = nodeName, userdata0 = lifeTime, userdata1 = rotate,
        });

    public void OnNetSyncPlayAudio(string audioName) => zqResourceMgr.Instance.LoadResource("Music/" + audioName, OnLoadAudio, new ResLoadParams());

    public void OnNetSyncSummonBorn(ResLoadParams param)
    {
        // userdata3 must hold the summon's id as an int and the id must be in the summon table;
        // otherwise nothing is loaded. The same bag is handed on to the load callback.
        if (param.userdata3 is not int id || zqConfDataMgr.Instance.m_BaseSummon?[id] is not zqSummonAction action) return;
        zqResourceMgr.Instance.LoadResourceImmediately(action.SummonEffect ?? string.Empty, OnLoadSummon, param);
    }

    // Kept empty: property, facing, teleport, damage and the caster's buff reports of another
    // player reach this client through their own messages, never through the action replay.
    public void OnNetSyncProperty() { }
    public void OnNetSyncDirection() { }
    public void OnNetSyncDirectionImmediately() { }
    public void OnNetSyncSummonDead(uint uniqueId) { }
    public void OnNetSyncTeleport() { }
    public void OnNetSyncAddBuff_CastActor() { }
    public void OnNetSyncRemoveBuff_CastActor() { }
    public void OnNetSyncDamage() { }

    public void ClearMoveSyncBuffer()
    {
        if (_moveSyncController is not MoveSyncController c || c.m_moveSyncBuffer.Count == 0) return;
        // The character jumps to the newest sample before the buffer is emptied, so the skipped
        // moves still count: with three samples waiting, it lands on the third. The order matters,
        // since the last element cannot be read after Clear. The facing is left as it is.
        Transform.Position = c.m_moveSyncBuffer[^1].m_pos;
        c.m_moveSyncBuffer.Clear();
    }

    public void NotifyDisappearEvent() => notifyDisappear?.Invoke();

    // ---- hurt, heal and buffs --------------------------------------------------------------------

    public override int AddHP(int hp)
    {
        int result = base.AddHP(hp);
        // The number shown is the amount passed in, not the value base.AddHP returns.
        ShowHealNumber(hp);
        return result;
    }

    /// <summary>
    /// A networked monster's blow was dealt on the server, and in the synchronised levels a local
    /// blow is relayed and applied when it comes back: here either only flashes (so it is applied once).
    /// </summary>
    public override int OnHurt(DamageResult dr)
    {
        // The && binds tighter than the ||, so a networked monster's blow is caught even without a
        // level, while the echo rule needs one.
        if (dr.attracker?.actorType == ActorType.AT_NetMonster || instance != null && zqActorMsg.AppliesHitsOnEcho(instance.levelType))
        {
            DoHittedLight();
            // Zeroing the damage in the shared result, besides returning 0, keeps a caller that
            // reads dr afterwards from counting the blow.
            dr.damage = 0;
            return 0;
        }
        return base.OnHurt(dr);
    }

    public override void OnAction(ActionType type, object?[] values)
    {
        // Received damage goes only to the message sender and skips the base handling; other
        // actions take the base path.
        if (type == ActionType.ReceiveDamage) zqActorMsg.OnActorAction(this, type, values);
        else base.OnAction(type, values);
    }

    /// <summary>The caster's side reports the buff; no buff lives on this copy.</summary>
    public override bool AddBuff(int templateId, int life, zqActorInterface? casterActor)
    {
        (casterActor as zqGameActor)?.OnAction(ActionType.AddBuff_CastActor, [this, templateId, life]);
        // Also true when there is no caster or it is not a zqGameActor; then nothing is reported.
        return true;
    }

    public override bool RemoveBuff(int id)
    {
        // A buff without an effect here counts as removed, which lets AttachBuffEffect call this
        // without checking first.
        if (!buffEffect.ContainsKey(id)) return true;
        // The effect goes back to the pool under the name it was stored with, instead of being
        // destroyed.
        if (buffEffect[id] is GameObject go && buffEffectName[id] is string name) EffectPool.Instance?.UnloadResource(name, go);
        buffEffect.Remove(id);
        buffEffectName.Remove(id);
        return true;
    }

    /// <summary>
    /// Overwrites any earlier entry without releasing its object, so call RemoveBuff for the id
    /// first, as AttachBuffEffect does.
    /// </summary>
    public void SetBuffEffect(int id, GameObject obj, string name)
    {
        buffEffect[id] = obj;
        buffEffectName[id] = name;
    }

    /// <summary>
    /// Places a loaded buff effect: turning with the node (parented at the offset raised by the
    /// height) or only following it at that height; it replaces the buff's earlier effect.
    /// </summary>
    public void AttachBuffEffect(GameObject go, Transform node, Vector3 offset, float height, Quaternion rotation, Vector3 scale, bool rotate, int buffId, string name)
    {
        if (rotate)
        {
            go.Transform.SetParent(node, false);
            // An offset of (0, 0.5, 0) with a height of 1.5 puts the effect 2 units above the
            // node, measured in the node's own axes.
            go.Transform.LocalPosition = offset + new Vector3(0f, height, 0f);
            go.Transform.LocalRotation = rotation;
            go.Transform.LocalScale = scale;
        }
        else
        {
            // Unparented, so the node's turning does not reach the effect; zqAdjustPosition is
            // given the node and the height instead. The offset, rotation and scale arguments are
            // not used in this branch.
            go.Transform.SetParent(null, false);
            go.Transform.Position = Vector3.Zero;
            go.Transform.Rotation = Quaternion.Identity;
            // An object that already carries the component keeps it, so repeated use does not
            // stack up several followers.
            var follow = go.GetComponent<zqAdjustPosition>() ?? go.AddComponent<zqAdjustPosition>();
            follow.parent = node;
            follow.posOffset = new Vector3(0f, height, 0f);
        }
        // The old effect must go before the new one is stored. In the other order RemoveBuff would
        // find the new object under this id and unload it.
        RemoveBuff(buffId);
        SetBuffEffect(buffId, go, name);
    }

    // ---- summons ---------------------------------------------------------------------------------

    public void RemoveSummon(uint uniqueID)
    {
        // The table entry stays after the summon ends, so the object is checked for being alive
        // before its component is read.
        if (summonTable[uniqueID] is GameObject go && go.IsAlive && go.GetComponent<zqSkillSummon>() is { } s) s.End(SummonEndType.Hit);
    }

    public override void OnLoadSummonFinished(zqSkillSummon summon, ResLoadParams param)
    {
        // Without a uint in userdata2 the summon is not recorded, and RemoveSummon and
        // ReBirthSummonObj cannot find it.
        if (param.userdata2 is uint uid) summonTable[uid] = summon.GameObject;
    }

    public override void ReBirthSummonObj(zqGameActor newOwner, float angle, int summonId)
    {
        // The cast to uint is needed because the table's keys are boxed uints; the plain int would
        // find nothing.
        if (summonTable[(uint)summonId] is GameObject go && go.IsAlive && go.GetComponent<zqSkillSummon>() is { } s) s.Rebirth(newOwner, this, angle);
    }

    // ---- walking hosting in the town -------------------------------------------------------------

    /// <summary>A destination of walking hosting: one of the first eight town points plus up to 2 m in a random direction.</summary>
    public static Vector3 HostingDestination(int index, float radius, float angleDegrees) =>
        MainCityPoint(index) + Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angleDegrees * MathF.PI / 180f)) * radius;

    public override void MainCityWalkingHosting()
    {
        // The pause comes before the state check, so nothing is planned or walked until it has run
        // out.
        if (waitTime > 0f)
        {
            waitTime -= Time.DeltaTime;
            return;
        }
        switch (task.state)
        {
            case Hexagon.NavDataState.Unknown:
                // Point 0 with a radius of 2 and an angle of 90 degrees gives (178.03, -2.45,
                // 121.30): the X axis turned about Y points along negative Z. The scatter keeps
                // walkers from gathering on one exact spot.
                task.end = HostingDestination(GameRandom.Range(0, 8), GameRandom.Range(0f, 2f), GameRandom.Range(0f, 360f));
                task.start = Transform.Position;
                task.bCancel = false;
                task.startCell = null;
                task.endCell = null;
                task.path = null;
                task.state = Hexagon.NavDataState.OK;
                // The task is handed over last, after its old cells, path and cancel flag have
                // been reset, so the path finder does not start from the previous walk's data.
                TSingleton<Hexagon.Manager>.GetSingleton().AddTask(task);
                break;
            case Hexagon.NavDataState.PostFind:
                WalkHostingPath();
                break;
            case Hexagon.NavDataState.OK:
                // Moving to PostFind first makes the start of the walk happen once; the following
                // calls only advance along the path.
                task.state = Hexagon.NavDataState.PostFind;
                StartHostingWalk();
                break;
            case Hexagon.NavDataState.Failed:
                task.state = Hexagon.NavDataState.PostFind;
                // With no path found, the destination becomes the only point, so the character
                // walks straight to it.
                task.path = [task.end];
                StartHostingWalk();
                break;
            default:
                // In any other state the task is looked at again after one second.
                waitTime = 1f;
                break;
        }
    }

    void StartHostingWalk()
    {
        PlayRun();
        // The pattern fails for a null or empty path, so no turn is made then; WalkHostingPath
        // ends such a walk.
        if (task.path is [var first, ..]) TurnToward(first);
    }

    void TurnToward(Vector3 point)
    {
        var d = point - Transform.Position;
        // Height is dropped so the character turns without tilting. The length test rejects points
        // closer than about 0.00001 units, where normalising would give no usable direction.
        d.Y = 0f;
        if (d.LengthSquared() > 1e-10f) spinToTargetDirection(Vector3.Normalize(d), true);
    }

    void WalkHostingPath()
    {
        // A null path means the walk is over: the character idles for 10 to 30 seconds, and
        // Unknown then makes it choose a new destination.
        if (task.path == null)
        {
            waitTime = GameRandom.Range(10f, 30f);
            task.state = Hexagon.NavDataState.Unknown;
            PlayIdle();
            return;
        }
        if (task.path.Count == 0)
        {
            // An emptied path is turned into null here, and the next call handles the end of the
            // walk.
            task.path = null;
            return;
        }
        var p = task.path[0];
        // At a speed of 5 and a frame of 0.02 seconds the step is 0.1 units.
        float step = GetMoveSpeed() * Time.UnscaledDeltaTime;
        var to = p - Transform.Position;
        // Beyond one step the character moves a full step, and the distance cannot be zero when it
        // is normalised. Within one step the point counts as reached and is removed without
        // snapping to it, so the character never overshoots and swings back.
        if (to.Length() > step)
        {
            Transform.Position += Vector3.Normalize(to) * step;
            return;
        }
        task.path.RemoveAt(0);
        if (task.path.Count > 0) TurnToward(task.path[0]);
        PlayRun();
    }

    public override void QuitMainCityWalkingHosting()
    {
        // Dropping the path ends the walk through the normal states. If hosting is called again,
        // OK leads to PostFind, and the null path found there starts the idle pause and a fresh
        // choice.
        task.path = null;
        task.state = Hexagon.NavDataState.OK;
    }
}
