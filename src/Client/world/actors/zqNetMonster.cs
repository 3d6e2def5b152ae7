using Engine.Animations;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// A monster of the synchronised modes: the server moves it, says what it casts and gives its HP
/// and buffs. It keeps the monster's set-up, skills and state machine, but its driver never acts
/// in any window: its position comes from the movement smoother and it casts what the server says.
/// </summary>
public class zqNetMonster : zqGameMonster
{
    [NonSerialized] public IMoveSync? _moveSyncController;
    [NonSerialized] public string lastAnimName = string.Empty;
    /// <summary>The skills this copy cast at the server's word, last <see cref="CastsKept"/>.</summary>
    [NonSerialized] public readonly List<int> Casts = new();
    public const int CastsKept = 32;

    void Remember(int skill)
    {
        if (Casts.Count >= CastsKept) Casts.RemoveAt(0);
        Casts.Add(skill);
    }

    /// <summary>The server's word that the monster cast a skill.</summary>
    public void CastFromServer(int id)
    {
        Remember(id);
        StopAnim();
        CastSkill(id);
    }

    protected override void Awake()
    {
        actorType = ActorType.AT_NetMonster;
        base.Awake();
    }

    protected override void Start()
    {
        base.Start();
        // The server names a networked monster by its number in the level until its appear record says more.
        if (mDBID == 0 && uniqueId > 0) mDBID = (ulong)(uint)uniqueId;
        mAutoFight = new NetMonsterAutoFight();
        _moveSyncController ??= new MoveSyncController(GameObject, PlayIdle, PlayRun);
        if (mMotionController != null) mMotionController.Enabled = false;
        if (mAnimController != null)
        {
            mAnimController.Enabled = false;
            mAnimController.Enabled = true;
        }
        if (TeamParts.Teams?.PendingMonsters is not { } pending) return;
        int at = pending.FindIndex(r => r != null && (int)(uint)r.m_ObjID == uniqueId);
        if (at < 0) return;
        var record = pending[at];
        if (instance?.actorMgr.FindMonsterById(uniqueId) is zqNetMonster me) zqActorMsg.InitNetMonster(me, record);
        pending.RemoveAt(at);
    }

    protected override void Update()
    {
        base.Update();
        _moveSyncController?.Tick(this);
    }

    /// <summary>
    /// Its health is the server's: in the synchronised levels a local blow only flashes here, and
    /// the hit comes off when its relay comes back (so every member's copy loses it once).
    /// </summary>
    public override int OnHurt(DamageResult dr)
    {
        if (instance != null && zqActorMsg.AppliesHitsOnEcho(instance.levelType))
        {
            DoHittedLight();
            return 0;
        }
        return base.OnHurt(dr);
    }

    [NonSerialized] bool _serverChange;

    /// <summary>
    /// In the synchronised levels its health falls only by the server's word (a relayed hit): a
    /// damage over time or a level's own hurt on this copy alone would make the members' copies differ.
    /// </summary>
    public override int AddHP(int iHP)
    {
        if (iHP < 0 && !_serverChange && instance != null && zqActorMsg.AppliesHitsOnEcho(instance.levelType)) return 0;
        return base.AddHP(iHP);
    }

    /// <summary>A hit or heal as the server relayed it.</summary>
    public int ServerAddHP(int amount)
    {
        _serverChange = true;
        try { return ForceAddHP(amount); }
        finally { _serverChange = false; }
    }

    /// <summary>
    /// Server positions act ([position, facing, move type, time stamp]), and the buffs the server
    /// says it has, but those this client's own actors put on it (they added theirs when they cast them).
    /// </summary>
    public override void DoAction(ActionType type, object?[] values)
    {
        if (type == ActionType.AddBuff_CastActor)
        {
            if (!zqActorMsg.RunsHere(values.Length > 0 ? values[0] as zqGameActor : null)) base.DoAction(type, values);
            return;
        }
        if (type != ActionType.Position || values.Length < 4) return;
        if (values[0] is Vector3 pos && values[1] is Vector3 facing && values[2] is byte move && values[3] is ulong time)
            OnNetSyncPosition(pos, facing, move, time);
    }

    public override void DoPosition(Vector3 pos, Vector3 dir, byte move, ulong t) => OnNetSyncPosition(pos, dir, move, t);

    public void OnNetSyncPosition(Vector3 position, Vector3 facing, byte type, ulong time) =>
        (_moveSyncController ??= new MoveSyncController(GameObject, PlayIdle, PlayRun)).Add(position, facing, type, time);

    bool Free => logicTSM._currentSkill == null && logicTSM.nextState == null && mAnimController != null;

    public void PlayIdle() { if (Free) _PlayAnim("idle01"); }
    public void PlayRun() { if (Free) _PlayAnim("walk01"); }

    void _PlayAnim(string name)
    {
        if (GetCurrentHP() < 1 || mAnimController == null) return;
        mAnimController.PlayAutomatically = true;
        if (name == lastAnimName || mAnimController[name] is not { } clip) return;
        clip.Layer = 0;
        clip.WrapMode = WrapMode.Loop;
        mAnimController.Play(name, PlayMode.StopSameLayer);
        lastAnimName = name;
    }

    /// <summary>Stops the looping clip before a cast.</summary>
    public void StopAnim()
    {
        if (lastAnimName.Length == 0) return;
        mAnimController?.Stop(lastAnimName);
        lastAnimName = string.Empty;
    }

    /// <summary>A buff this client's own actors put on it goes to the others (their actor's report).</summary>
    public override bool AddBuff(int templateId, int life, zqActorInterface? casterActor)
    {
        bool added = base.AddBuff(templateId, life, casterActor);
        if (added && acb != null && casterActor is zqGameActor c && zqActorMsg.RunsHere(c))
            c.OnAction(ActionType.AddBuff_CastActor, [this, templateId, life]);
        return added;
    }

    public void AddBuffList(List<int> ids)
    {
        ClearBuff(true);
        foreach (int id in ids) AddBuff(id, 0, null);
    }
}
