namespace Client.Tests.Actors;

/// <summary>A recording actor with a base property record (an empty one unless set), against which buffs change its properties.</summary>
public class BasedActor : RecordingActor
{
    public zqActorProperty Base = new();
    public override zqActorProperty? GetBaseProperty() => Base;
}

/// <summary>An actor base that records the hooks the buff list calls.</summary>
public class RecordingActor : zqActorInterface
{
    public readonly List<string> Calls = new();
    public override void BuffChange(List<zqBuff> list) => Calls.Add("BuffChange " + list.Count);
    public override void SendAddBattleBuff(int templateId, int layer) => Calls.Add("Add " + templateId + "x" + layer);
    public override void SendRemoveBattleBuff(int templateId) => Calls.Add("Remove " + templateId);
}

/// <summary>A headless host with clean tables and actor ports; actors are objects placed by hand.</summary>
public abstract class ActorTestBase : AppHost
{
    protected readonly zqConfDataMgr Conf;

    protected ActorTestBase()
    {
        zqConfDataMgr.Clear();
        Conf = zqConfDataMgr.Instance;
        zqGameLevel.instance = null;
        zqBuff.EnableSendDamage = true;
    }

    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        zqGameLevel.instance = null;
        base.Dispose();
    }

    /// <summary>An actor of the given kind on a new object at a position, with a property record.</summary>
    protected T Actor<T>(string name, Vector3 pos, GroupIDType group = GroupIDType.GIT_PlayerA, int hp = 100, int maxHp = 100)
        where T : zqActorInterface, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        var a = go.AddComponent<T>();
        a.groupid = group;
        a.Property = new zqActorProperty { HP = hp, MaxHP = maxHp, SP = 50, MaxSP = 50, Level = 10 };
        return a;
    }

    protected static void SetEnemies(int a, int b)
    {
        zqConfDataMgr.Instance.m_Group[a, b] = GroupType.GT_Enemy;
    }

    /// <summary>Registers a buff template (and its effect records) with the table manager.</summary>
    protected SBuffProperty Buff(int id, Action<SBuffProperty>? set = null)
    {
        var t = new SBuffProperty { dwTemplateId = id, dwClassID = id, dwSwapFlag = id, szName_ROLE_NAME_LEN_ = "buff" + id, IsDeadHold = 0 };
        set?.Invoke(t);
        (Conf.m_Buff ??= new zqHashtable())[id] = t;
        return t;
    }

    protected static HeaderProto.ECreatureActionState S(HeaderProto.ECreatureActionState s) => s;

    /// <summary>Registers a row of "operation".</summary>
    protected static zqEffectOperation.Operation Op(int id, int type, int p0 = 0, int p1 = 0, int p2 = 0, int p3 = 0, int p4 = 0) =>
        Combat.CombatRig.Op(id, type, p0, p1, p2, p3, p4);
}
