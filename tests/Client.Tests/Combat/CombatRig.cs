using Client.Tests.Actors;

namespace Client.Tests.Combat;

/// <summary>Rows of the fighting tables made in code: operations, buff templates and effects, skill effects, summon actions.</summary>
public static class CombatRig
{
    static zqConfDataMgr Conf => zqConfDataMgr.Instance;

    public static zqEffectOperation.Operation Op(int id, int type, int p0 = 0, int p1 = 0, int p2 = 0, int p3 = 0, int p4 = 0)
    {
        if (Conf.GetTable("operation") is not { } t) Conf.dataTable["operation"] = t = new zqHashtable();
        var op = new zqEffectOperation.Operation
        {
            dwID = id, byOperationType = type, dwOperationPara0 = p0, dwOperationPara1 = p1, dwOperationPara2 = p2, dwOperationPara3 = p3, dwOperationPara4 = p4,
        };
        t[id] = op;
        return op;
    }

    public static SBuffEffect Effect(int id, int type, int op = 0, int data = 0, int data1 = 0, int explain = 0, int periodic = 0, int ex = 0)
    {
        var e = new SBuffEffect
        {
            effectID = id, byEffectType = type, dwOperationID = op, dwOperationData = data, dwOperationData1 = data1,
            byEffectExplain = explain, dwPeriodicData = periodic, dwEXData = ex,
        };
        (Conf.m_BuffEffect ??= new zqHashtable())[id] = e;
        return e;
    }

    public static SBuffProperty Buff(int id, Action<SBuffProperty>? set = null, params int[] effects)
    {
        var t = new SBuffProperty { dwTemplateId = id, dwClassID = id, dwSwapFlag = id, szName_ROLE_NAME_LEN_ = "buff" + id, adwBuffEffect_8_ = Eight(effects) };
        set?.Invoke(t);
        (Conf.m_Buff ??= new zqHashtable())[id] = t;
        return t;
    }

    public static int[] Eight(params int[] v)
    {
        var a = new int[8];
        v.AsSpan(0, Math.Min(8, v.Length)).CopyTo(a);
        return a;
    }

    /// <summary>A skill-effect row in the table and in the actors' own tables.</summary>
    public static SkillEffect SkillEffectRow(int id, int op, int data = 0, int data1 = 0, int flag = 2, int timing = 2, int hit = 1, int count = 1,
        int probability = 10000, int bodyMask = -1, params zqActorInterface[] owners)
    {
        var row = new SkillEffect
        {
            dwID = id, byTimingCondition = timing, byHitCondition = hit, byCountCondition = count, byMonsterBodyTypeFlag = bodyMask,
            dwProbability = probability, byFlag = flag, dwOperationID = op, dwOperationData = data, dwOperationData1 = data1,
        };
        (Conf.m_BaseSkillEffect ??= new zqHashtable())[id] = row;
        foreach (var o in owners) (o.m_SkillEffect ??= new zqHashtable())[id] = row.Clone();
        return row;
    }

    /// <summary>A summon action in the table and a clone in each owner's summon table.</summary>
    public static zqSummonAction Summon(int id, Action<zqSummonAction>? set = null, params zqActorInterface[] owners)
    {
        var a = new zqSummonAction
        {
            dwTemplateID = id, byTargetType = (int)HeaderProto.ESkillObjType.SKILL_OBJ_ENEMY, LifeTime = 3000, MoveSpeed = 10000, Count = 1,
            CalcDamage = 1, dwDamagePer = 10000, dwAtkPowerPer_10_ = Enumerable.Repeat(10000, 10).ToArray(), dwDmg_10_ = new int[10],
            SummonEffect = SummonAsset, MaxCount = 10,
        };
        set?.Invoke(a);
        (Conf.m_BaseSummon ??= new zqHashtable())[id] = a;
        foreach (var o in owners) (o.m_summonInfo ??= new zqHashtable())[id] = a.Clone();
        return a;
    }

    /// <summary>The object summoned in the tests: an empty prefab.</summary>
    public const string SummonAsset = "Effect/Test/$ball/ball.prefab";

    public static void AddSummonAsset(Engine.Assets.MemoryAssetSource files) => files.Add(SummonAsset, "{ \"name\": \"ball\" }");
}

/// <summary>Integer draws give the lowest value their range allows plus <see cref="Offset"/> (clamped); float draws give <see cref="Float"/>.</summary>
public sealed class FixedRandom : IFightRandom
{
    public int Offset;
    public float Float;
    public readonly List<(int Min, int Max)> Draws = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        Draws.Add((minInclusive, maxExclusive));
        return maxExclusive <= minInclusive ? minInclusive : Math.Min(maxExclusive - 1, minInclusive + Offset);
    }

    public float Range(float minInclusive, float maxInclusive) => Math.Clamp(Float, minInclusive, maxInclusive);
}

/// <summary>A fighter with base records (property, skill properties, skill actions) and the action reports it made.</summary>
public class BasedFighter : FighterActor
{
    public zqActorProperty Base = new();
    public zqHashtable? BaseSkills, BaseActions;
    public readonly List<(ActionType Type, object?[] Values)> Reports = new();
    public readonly List<(SummonInfo Order, int Run)> Orders = new();

    public override zqActorProperty? GetBaseProperty() => Base;
    public override zqHashtable? GetBaseSkillProperty() => BaseSkills;
    public override zqHashtable? GetBaseSkillAction() => BaseActions;
    public override bool AddSummon(SummonInfo info, int summonId, uint uniqueId)
    {
        Orders.Add((info, summonId));
        return base.AddSummon(info, summonId, uniqueId);
    }

    public override void OnAction(ActionType type, object?[] values)
    {
        Reports.Add((type, values));
        base.OnAction(type, values);
    }
}

/// <summary>A fight level with a hero (group 1) and monsters (group 6), enemies of each other, and the fight's random fixed.</summary>
public abstract class CombatLevelTestBase : ActorLevelTestBase
{
    protected readonly FixedRandom Rng = new();

    protected CombatLevelTestBase()
    {
        ClientServices.Current.Random = Rng;
        Enemies(1, 6);
        zqEffectOperation.iSummonUniqueID = 1;
    }

    public override void Dispose()
    {
        Time.MaximumDeltaTime = 1f / 3f;
        base.Dispose();
    }

    protected BasedFighter Hero(Vector3 pos, int hp = 1000) => Fighter("hero", pos, GroupIDType.GIT_PlayerA, hp);

    protected BasedFighter Monster(string name, Vector3 pos, int hp = 1000) => Fighter(name, pos, GroupIDType.GIT_MonsterA, hp);

    protected BasedFighter Fighter(string name, Vector3 pos, GroupIDType group, int hp)
    {
        var a = Spawn<BasedFighter>(name, pos, group, hp);
        a.Property!.AtkDmgMin = a.Property.AtkDmgMax = 100;
        a.Property.Hit = 10000;
        a.Property.AttSpeed = 1000;
        a.Base = a.Property.Clone();
        return a;
    }

    /// <summary>Runs the effect operation of a row on a receiver, as a skill would (attacker, body mask, phase start).</summary>
    protected static bool Run(int op, zqActorInterface? receiver, zqActorInterface attacker, int data = 0, int data1 = 0, int data2 = 0,
        int data3 = -1, int data6 = 0, HeaderProto.EDoOperationType phase = HeaderProto.EDoOperationType.DO_OPERATION_TYPE_START) =>
        zqEffectOperation.Do(receiver, new zqEffectOperation.OpParameter
        {
            id = op, data = data, data1 = data1, data2 = data2, data3 = data3, data6 = data6, doType = phase,
            attackActor = attacker, targetActor = receiver, trans = attacker.Transform,
        });
}

/// <summary>A fight level whose hero <see cref="H"/> stands at the origin; the class adds what else its scene holds, then runs its first frame.</summary>
public abstract class HeroFightTestBase : CombatLevelTestBase
{
    protected readonly BasedFighter H;

    protected HeroFightTestBase() => H = Hero(Vector3.Zero);
}
