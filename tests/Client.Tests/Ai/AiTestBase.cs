using System.Diagnostics;
using Client.Tests.Actors;
using Client.Tests.Navigation;
using Hexagon;

namespace Client.Tests.Ai;

/// <summary>A random source of its own seed, so every run draws the same numbers.</summary>
public sealed class SeededRandom(int seed) : IFightRandom
{
    readonly Random m_rng = new(seed);
    public int Draws;

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws++;
        return maxExclusive <= minInclusive ? minInclusive : m_rng.Next(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        Draws++;
        return minInclusive + (float)m_rng.NextDouble() * (maxInclusive - minInclusive);
    }
}

/// <summary>A fighter whose frame, after its skills and state machine, ticks its controller and whose hurts reach it, as a monster's do.</summary>
public class AiFighter : FighterActor
{
    public int Hurts;

    protected override void Update()
    {
        base.Update();
        if (mAutoFight is AutoFight c && c is not FingerControl) c.Update();
    }

    public override int OnHurt(DamageResult dr)
    {
        Hurts++;
        int r = base.OnHurt(dr);
        (mAutoFight as AutoFight)?.OnHurt(dr.attracker);
        return r;
    }
}

/// <summary>Small fight scenes for the controllers: a hero, monsters and pets on the flat floor, a seeded random source.</summary>
public abstract class AiTestBase : ActorLevelTestBase
{
    public const int BasicAttack = 1001, Roll = 1002;
    protected readonly SeededRandom Rng = new(1234);
    readonly IFightRandom m_oldRandom = AutoFight.Random;

    protected AiTestBase()
    {
        ClientServices.Current.Random = Rng;
        Enemies((int)GroupIDType.GIT_PlayerA, (int)GroupIDType.GIT_MonsterA);
        // The floor the characters stand on.
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    public override void Dispose()
    {
        ClientServices.Current.Random = m_oldRandom;
        base.Dispose();
    }

    /// <summary>A fighter with the passive states, a basic attack of the given reach (its hit halfway) and a roll.</summary>
    protected AiFighter Fighter(string name, Vector3 at, GroupIDType group, int hp = 1000, float reach = 1.5f, int attack = 100,
        ActorType type = ActorType.AT_Monster)
    {
        var a = Spawn<AiFighter>(name, at, group, hp);
        a.actorType = type;
        a.Property!.AtkDmgMin = attack;
        a.Property.AtkDmgMax = attack;
        a.Property.Hit = 10000;
        a.Property.AttSpeed = 1000;
        FightRig.Clips(a, ("idle", 1f), ("run", 1f), ("die", 1f), ("stun", 1f), ("attack", 0.5f), ("roll", 0.5f), ("blast", 0.5f));
        FightRig.Passives(a);
        var step = FightRig.Step(BasicAttack * 100 + 1, BasicAttack * 100 + 1, "attack", [5000]);
        step.CastDistance = (int)(reach * 1000f);
        step.nAoeArea = (int)(reach * 1000f) + 1000;
        FightRig.Skill(a, BasicAttack, 0, step);
        FightRig.Skill(a, Roll, 2000, FightRig.Step(Roll * 100 + 1, Roll * 100 + 1, "roll", null));
        return a;
    }

    /// <summary>A monster controller bound to the fighter, as a monster's start makes it.</summary>
    protected static MonsterAutoFight MonsterAi(AiFighter m, float eye, float chase)
    {
        var c = new MonsterAutoFight { mEyeDistance = eye, mChaseDistance = chase };
        c.mBattleDistance = TargetState.Reach(m, BasicAttack);
        m.mAutoFight = c;
        c.SetActor(m);
        return c;
    }

    /// <summary>Frames of 1/50 s until the condition holds or the game time has advanced by the limit.</summary>
    protected bool Run(Func<bool> done, float seconds)
    {
        float end = Time.GameTime + seconds;
        while (!done())
        {
            if (Time.GameTime >= end) return false;
            Frame(0.02f);
        }
        return true;
    }

    protected void RunFor(float seconds) => Run(() => false, seconds);

    /// <summary>The level's grid built on the worker from a floor mesh.</summary>
    protected static Manager BuildGrid(params Vector3[][] quads)
    {
        var grid = TSingleton<Manager>.GetSingleton();
        Assert.True(grid.Init(false, HandGrid.Mesh(quads)));
        global::Tests.Shared.FrameWait.Until(() => grid.m_DataState == NavDataState.OK, null, "the grid built by its worker", 20);
        return grid;
    }

    /// <summary>Frames until the condition holds; before each the navigation worker has taken what the last queued, and has its turn.</summary>
    protected bool RunWithWorker(Func<bool> done, float seconds)
    {
        var grid = TSingleton<Manager>.GetSingleton();
        float end = Time.GameTime + seconds;
        while (!done())
        {
            if (Time.GameTime >= end) return false;
            global::Tests.Shared.FrameWait.Until(() => grid.WorkerIdle || !grid.WorkerAlive, null, "the navigation worker running its tasks", 20);
            Thread.Yield();
            Frame(0.02f);
        }
        return true;
    }
}
