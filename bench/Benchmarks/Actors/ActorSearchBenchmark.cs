using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using ZQ;
using static Protocol.HeaderProto.ESkillObjType;

namespace Benchmarks.Actors;

/// <summary>
/// The actor manager's target searches with <see cref="Monsters"/> monsters and 50 players over a
/// 200 × 200 m level, read through the index of where actors stand ("index") and by the full walk
/// over the groups ("full scan", the index switched off). Each operation first moves a tenth of
/// the monsters by a step (the index files them again), then makes one search per monster: the
/// nearest friend within 10 m (what a behaviour tree's distance check asks once a second), the
/// idle search for the nearest enemy within 10 m, or a strike's 120° sector of 3 m. Times are per search.
/// With <see cref="Layout"/> "packed" the monsters stand as a level's crowd round the hero does (a
/// 40 × 40 m square, some 16 to a cell of the index), the hero in their middle and the other 49
/// players in a yard of 14 × 14 m beside them.
/// </summary>
[MemoryDiagnoser]
public class ActorSearchBenchmark
{
    EngineHost _host = null!;
    zqActorManager _mgr = null!;
    zqGameActor[] _monsters = null!;
    int _round;

    [Params(1600)]
    public int Monsters = 1600;

    [Params("index", "full scan")]
    public string Mode = "index";

    [Params("spread", "packed")]
    public string Layout = "spread";

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), RandomSeed = 16 });
        zqConfDataMgr.Clear();
        zqConfDataMgr.Instance.m_Group[1, 6] = GroupType.GT_Enemy;
        zqConfDataMgr.Instance.m_Group[6, 1] = GroupType.GT_Enemy;
        var rng = new Random(16);
        float Coord() => (float)rng.NextDouble() * 200f - 100f;
        _mgr = new zqActorManager { IndexFrom = Mode == "index" ? 64 : int.MaxValue };
        bool packed = Layout == "packed";
        zqGameActor Actor(string name, GroupIDType group, int i)
        {
            var go = new GameObject(name);
            go.Transform.Position = !packed ? new Vector3(Coord(), 0f, Coord())
                : group == GroupIDType.GIT_MonsterA ? new Vector3(Coord() * 0.2f, 0f, Coord() * 0.2f)
                : i == 0 ? Vector3.Zero : new Vector3(Coord() * 0.07f, 0f, -30f + Coord() * 0.07f);
            var a = go.AddComponent<zqGameActor>();
            a.groupid = group;
            a.Property = new zqActorProperty { HP = 1000, MaxHP = 1000 };
            _mgr.AddActor(a);
            return a;
        }
        for (int i = 0; i < 50; i++) Actor("player" + i, GroupIDType.GIT_PlayerA, i);
        _monsters = Enumerable.Range(0, Monsters).Select(i => Actor("monster" + i, GroupIDType.GIT_MonsterA, i)).ToArray();
        _host.Step(1f / 60f);
    }

    void Move()
    {
        _round++;
        for (int i = _round % 10; i < _monsters.Length; i += 10)
        {
            var t = _monsters[i].Transform;
            float a = (_round + i) * 0.7f;
            t.Position += new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 0.1f;
        }
    }

    public int Found;

    [Benchmark(OperationsPerInvoke = 1600)]
    public int NearestFriend()
    {
        Move();
        int found = 0;
        foreach (var m in _monsters)
            if (_mgr.FindNearestActor(m, (int)SKILL_OBJ_FRIENDLY_EXCLOUD_SELF, m.Transform.Position, Vector3.UnitZ, 1, 360, 10f, true) != null) found++;
        return Found = found;
    }

    [Benchmark(OperationsPerInvoke = 1600)]
    public int NearestEnemy()
    {
        Move();
        int found = 0;
        foreach (var m in _monsters)
            if (_mgr.FindNearestActor(m, (int)SKILL_OBJ_ENEMY, m.Transform.Position, Vector3.UnitZ, 1, 0, 10f, true) != null) found++;
        return Found = found;
    }

    [Benchmark(OperationsPerInvoke = 1600)]
    public int StrikeSector()
    {
        Move();
        int found = 0;
        foreach (var m in _monsters) found += _mgr.FindActor(m, (int)SKILL_OBJ_ALL_EXCLOUD_SELF, m.Transform.Position, Vector3.UnitX, 5, 120, 3f, true).Count;
        return Found = found;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        zqConfDataMgr.Clear();
    }
}
