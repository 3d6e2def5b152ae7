using Engine.Animations;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// A monster of the synchronised modes: the server moves it, shows it and gives its HP. It keeps
/// the monster's set-up, skills and state machine, but its driver never acts and its position
/// comes from the movement smoother.
/// </summary>
public class zqNetMonster : zqGameMonster
{
    [NonSerialized] public IMoveSync? _moveSyncController;
    [NonSerialized] public string lastAnimName = string.Empty;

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
        if (ClientLife.Current.Features.Get<TeamModule>()?.PendingMonsters is not { } pending) return;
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

    /// <summary>Only server positions act: [position, facing, move type, time stamp].</summary>
    public override void DoAction(ActionType type, object?[] values)
    {
        if (type != ActionType.Position || values.Length < 4) return;
        if (values[0] is Vector3 pos && values[1] is Vector3 facing && values[2] is byte move && values[3] is ulong time)
            OnNetSyncPosition(pos, facing, move, time);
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

    public void AddBuffList(List<int> ids)
    {
        ClearBuff(true);
        foreach (int id in ids) AddBuff(id, 0, null);
    }
}
