using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using ZQ;

namespace Benchmarks.Actors;

/// <summary>
/// One headless frame of <see cref="Count"/> game actors on a ground slab, half players and half
/// hostile monsters: each actor steers and moves once through its character controller (with
/// gravity and blocked detection), searches the enemies in a 120° sector of 8 m and the nearest
/// one within 12 m; then the host runs the frame, in which every actor runs its own frame (buffs,
/// combo window, knock orders, grid occupation, movement reports, regeneration).
/// </summary>
[MemoryDiagnoser]
public class ActorFrameBenchmark
{
    EngineHost _host = null!;
    zqActorManager _mgr = null!;
    zqGameActor[] _actors = null!;
    Vector3[] _dirs = null!;
    int _frame;

    [Params(250)]
    public int Count;

    public int Hits;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), RandomSeed = 11 });
        zqConfDataMgr.Clear();
        zqConfDataMgr.Instance.m_Group[1, 6] = GroupType.GT_Enemy;
        zqConfDataMgr.Instance.m_Group[6, 1] = GroupType.GT_Enemy;
        var rng = new Random(11);
        float half = 40f;
        var ground = new GameObject("ground").AddComponent<BoxCollider>();
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Size = new Vector3(half * 2f + 20f, 1f, half * 2f + 20f);
        float Coord() => (float)(rng.NextDouble() * 2 - 1) * half;
        _mgr = new zqActorManager();
        _actors = new zqGameActor[Count];
        _dirs = new Vector3[Count];
        for (int i = 0; i < Count; i++)
        {
            bool player = i % 2 == 0;
            var go = new GameObject((player ? "hero" : "wolf") + i) { Layer = LayerMask.NameToLayer(player ? "Player" : "Monster") };
            go.Transform.Position = new Vector3(Coord(), 0.05f, Coord());
            var cc = go.AddComponent<CharacterController>();
            cc.Center = new Vector3(0, 1, 0);
            var a = go.AddComponent<zqGameActor>();
            a.groupid = player ? GroupIDType.GIT_PlayerA : GroupIDType.GIT_MonsterA;
            a.actorType = player ? ActorType.AT_Player : ActorType.AT_Monster;
            a.Property = new zqActorProperty { HP = 1000, MaxHP = 1000, SP = 50, MaxSP = 100, MoveSpeed = 4000, HPTick = 5, SPTick = 1 };
            a.mMotionController = cc;
            a.BlockDetection = true;
            _mgr.AddActor(a);
            _actors[i] = a;
            float ang = (float)(rng.NextDouble() * Math.PI * 2);
            _dirs[i] = new Vector3(MathF.Sin(ang), 0, MathF.Cos(ang));
        }
        for (int i = 0; i < 20; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        int hits = 0;
        _frame++;
        for (int i = 0; i < _actors.Length; i++)
        {
            var a = _actors[i];
            var d = _dirs[i];
            // turn around now and then so the crowd stays on the slab
            if ((_frame + i) % 240 == 0) _dirs[i] = d = -d;
            a._moveVector = d;
            a.motionFunction_todo();
            var pos = a.Transform.Position;
            hits += _mgr.FindActor(a, (int)global::Protocol.HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, pos, a.mFaceDirection, 5, 120, 8f, true).Count;
            if (_mgr.FindNearestActor(a, (int)global::Protocol.HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, pos, a.mFaceDirection, 1, 0, 12f, true) != null) hits++;
        }
        Hits = hits;
        _host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        zqConfDataMgr.Clear();
    }
}
