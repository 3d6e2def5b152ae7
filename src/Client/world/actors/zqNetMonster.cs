using Engine.Animations;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// A monster of the synchronised modes: the server shows it and gives its HP. It keeps the
/// monster's set-up, skills and state machine. On the client of the run's leader (its host) it
/// fights as a level played alone runs its monsters — its controller, its behaviour tree and walks
/// along the level's ways — and its moves and casts go to the server for the others; on every other
/// client its driver never acts, its position comes from the movement smoother and it casts what
/// the server says.
/// </summary>
public class zqNetMonster : zqGameMonster
{
    [NonSerialized] public IMoveSync? _moveSyncController;
    [NonSerialized] public string lastAnimName = string.Empty;
    [NonSerialized] bool _hosted;
    /// <summary>The skills this copy cast, last <see cref="CastsKept"/> (its own on the host, the server's word elsewhere).</summary>
    [NonSerialized] public readonly List<int> Casts = new();
    public const int CastsKept = 32;

    /// <summary>Whether this client runs the monster (the run's leader's does).</summary>
    public bool Hosted => _hosted;

    protected override bool RunsItsAI => _hosted;

    /// <summary>Whether the hero leads the run this level is: its client runs the run's monsters.</summary>
    static bool HostsHere() => instance?.levelType switch
    {
        LevelType.LuBinWar => ExtensionPoints.One<ILubinRun>()?.HeroLeads == true,
        LevelType.PVE or LevelType.HellPVE => TeamParts.Teams?.HeroLeads == true,
        _ => false,
    };

    /// <summary>Starts or stops running the monster here; a monster up already goes on from where it stands.</summary>
    void SetHosted(bool on)
    {
        _hosted = on;
        if (on)
        {
            StartOwnPlay();
            if (mMotionController != null) mMotionController.Enabled = mIsSummoned && GetCurrentHP() >= 1;
        }
        else
        {
            StopOwnPlay();
            mAutoFight = new NetMonsterAutoFight();
            if (mMotionController != null) mMotionController.Enabled = false;
            // Samples from before this client ran it are stale.
            _moveSyncController = new MoveSyncController(GameObject, PlayIdle, PlayRun);
        }
        Debug.Log($"{GameObject.Name}: {(on ? "run by this client" : "follows the server")}");
    }

    void Remember(int skill)
    {
        if (Casts.Count >= CastsKept) Casts.RemoveAt(0);
        Casts.Add(skill);
    }

    /// <summary>The host's monster cast a skill: the server tells the others' copies to cast it.</summary>
    protected override void SkillCast(int id)
    {
        if (!_hosted) return;
        Remember(id);
        if (acb != null) zqActorMsg.SendMonsterCast(this, id);
    }

    /// <summary>The server's word that the monster cast a skill (on a copy its client does not run).</summary>
    public void CastFromServer(int id)
    {
        if (_hosted) return;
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
        if (bHasInit && Property != null && HostsHere() != _hosted) SetHosted(!_hosted);
        base.Update();
        if (!_hosted) _moveSyncController?.Tick(this);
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

    /// <summary>A hit on it came back from the server: the monster its client runs turns on whoever struck it, as a monster hurt in a level played alone does.</summary>
    public void HurtFromServer(zqGameActor? striker)
    {
        if (_hosted && striker != null && striker != this) Driver?.OnHurt(striker);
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
    /// Where its client does not run it, server positions act ([position, facing, move type, time
    /// stamp]) and the buffs its host gave it. Where it does, a buff another client's actor put on
    /// it is added (this client's own actors and the monster itself added theirs when they cast them).
    /// </summary>
    public override void DoAction(ActionType type, object?[] values)
    {
        if (type == ActionType.AddBuff_CastActor)
        {
            var caster = values.Length > 0 ? values[0] as zqGameActor : null;
            bool own = caster == null || ReferenceEquals(caster, this);
            if (_hosted ? !own && !zqActorMsg.RunsHere(caster) : own) base.DoAction(type, values);
            return;
        }
        if (_hosted || type != ActionType.Position || values.Length < 4) return;
        if (values[0] is Vector3 pos && values[1] is Vector3 facing && values[2] is byte move && values[3] is ulong time)
            OnNetSyncPosition(pos, facing, move, time);
    }

    public override void DoPosition(Vector3 pos, Vector3 dir, byte move, ulong t)
    {
        if (!_hosted) OnNetSyncPosition(pos, dir, move, t);
    }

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

    /// <summary>
    /// A buff on it goes to the others: the host tells its own (a tree's enrage), a copy what this
    /// client's own actors put on it, so the monster's host has it too.
    /// </summary>
    public override bool AddBuff(int templateId, int life, zqActorInterface? casterActor)
    {
        bool added = base.AddBuff(templateId, life, casterActor);
        if (added && acb != null && casterActor is zqGameActor c && (_hosted ? ReferenceEquals(c, this) : zqActorMsg.RunsHere(c)))
            c.OnAction(ActionType.AddBuff_CastActor, [this, templateId, life]);
        return added;
    }

    public void AddBuffList(List<int> ids)
    {
        ClearBuff(true);
        foreach (int id in ids) AddBuff(id, 0, null);
    }
}
