using System.Collections;
using System.Numerics;
using Engine;

namespace ZQ;

// Skill summons with a per-kind maximum, master and retainers, and the fashion lookups.
public partial class zqGameActor
{
    [NonSerialized] public readonly List<zqSkillSummon> SummonList = new();

    /// <summary>Loads the summoned object of the order's summon action; an actor without a summon table accepts and makes nothing.</summary>
    public override bool AddSummon(SummonInfo info, int summonId, uint uniqueId)
    {
        if (m_summonInfo == null) return true;
        if (m_summonInfo[info.summonID] is not zqSummonAction action)
        {
            Debug.Log("AddSummon: no summon action " + info.summonID);
            return false;
        }
        uint uid = uniqueId != 0 ? uniqueId : globalInterface.GenUniqueID();
        var bag = new ResLoadParams { pos = info.pos, scale = info.scale, rot = info.rotate, userdata0 = info, userdata1 = summonId, userdata2 = uid };
        OnAction(ActionType.SummonBorn, [info, uid]);
        ActorPorts.EffectPool.LoadResource(action.SummonEffect ?? string.Empty, OnLoadSummon, bag);
        return true;
    }

    void OnLoadSummon(ResLoadParams? bag, object? loaded)
    {
        if (!IsAlive || bag == null) return;
        var go = bag._reqIndex == ResLoadParams.PooledInstance ? loaded as GameObject : EffectAssets.Spawn(loaded, null);
        if (go == null) return;
        go.Transform.Position = bag.pos;
        go.Transform.Rotation = bag.rot;
        go.Transform.LocalScale = bag.scale;
        var summon = go.GetComponent<zqSkillSummon>() ?? go.AddComponent<zqSkillSummon>();
        summon.SetInfo(this, bag);
        OnLoadSummonFinished(summon, bag);
    }

    public virtual void OnLoadSummonFinished(zqSkillSummon summon, ResLoadParams bag) { }

    /// <summary>Keeps at most <paramref name="maximum"/> live summons of a kind; the oldest goes first.</summary>
    public void IncreaseSummon(int maximum, zqSkillSummon summon)
    {
        if (maximum < 1) return;
        int count = 0;
        zqSkillSummon? oldest = null;
        foreach (var s in SummonList)
        {
            if (s.id != summon.id) continue;
            oldest ??= s;
            count++;
        }
        if (count >= maximum && oldest != null)
        {
            SummonList.Remove(oldest);
            oldest.End(SummonEndType.MaxRemove);
        }
        SummonList.Add(summon);
    }

    public void DecreaseSummon(uint uniqueId)
    {
        int i = SummonList.FindIndex(s => s.uniqueID == uniqueId);
        if (i >= 0) SummonList.RemoveAt(i);
    }

    public virtual void ReBirthSummonObj(zqGameActor newOwner, float angle, int summonId) { }

    public zqGameActor? GetRetainer(ulong dbid) => Retainer.Find(r => r != null && r.mDBID == dbid);

    public zqGameItem? GetEquipFashion(int templateId) => FindFashion(i => i.templateID == templateId);
    public zqGameItem? GetFashionEquipbyPos(int position) => FindFashion(i => i.equipPos == position);

    zqGameItem? FindFashion(Func<zqGameItem, bool> match)
    {
        if (fashionInfo == null) return null;
        foreach (DictionaryEntry e in fashionInfo)
            if (e.Value is zqGameItem item && match(item)) return item;
        return null;
    }
}

/// <summary>How a summoned object ended.</summary>
public enum SummonEndType { TimeOut = 0, Hit = 1, ActorDead = 2, MaxRemove = 3, Absorb = 4 }

/// <summary>
/// A summoned object (projectile, totem, trap) of a skill: its order and action, its owner's
/// bookkeeping and its life. Its flight, contacts and strikes are the summon's own rules.
/// </summary>
public partial class zqSkillSummon : Behaviour
{
    [NonSerialized] public SummonInfo? summonInfo;
    [NonSerialized] public zqGameActor? castActor;
    [NonSerialized] public zqActorInterface? targetActor;
    [NonSerialized] public zqGameActor? ownerActor;
    [NonSerialized] public zqSummonAction? info;
    public int id;
    public int life = 1000;
    public int CurrentLife;
    public int PeriodTime, PeriodCount, HitCount, iCurrentHit;
    public Vector3 Direction;
    public bool bFly;
    public int summonID;
    public uint uniqueID;
    public string effectName = string.Empty;
    public int mSpeed;

    /// <summary>Takes the order from the load bag, the action from the caster's summon table, and registers with the owner.</summary>
    public void SetInfo(zqGameActor owner, ResLoadParams bag)
    {
        summonInfo = bag.userdata0 as SummonInfo;
        bFly = summonInfo?.bFly ?? false;
        id = summonInfo?.summonID ?? 0;
        castActor = summonInfo?.castActor as zqGameActor ?? owner;
        ownerActor = owner;
        effectName = bag._name;
        info = castActor.m_summonInfo?[id] as zqSummonAction;
        life = info?.LifeTime ?? 1000;
        PeriodTime = info?.PeriodTime ?? 0;
        HitCount = info?.Count ?? 0;
        mSpeed = info?.MoveSpeed ?? 0;
        summonID = bag.userdata1 is int run ? run : 0;
        uniqueID = bag.userdata2 is uint u ? u : 0;
        targetActor = summonInfo?.userdata as zqActorInterface;
        CurrentLife = iCurrentHit = PeriodCount = 0;
        Direction = Vector3.Transform(new Vector3(0f, 0f, mSpeed / 1000f), Transform.Rotation);
        owner.IncreaseSummon(info?.MaxCount ?? 0, this);
    }

    public void SetLife(float seconds) => life = (int)(seconds * 1000f);

    protected override void Update()
    {
        if (life == 0) return;
        CurrentLife += (int)(Time.DeltaTime * 1000f);
        if (bFly) Transform.Position += Direction * Time.DeltaTime;
        if (life < CurrentLife) End(SummonEndType.TimeOut);
    }

    /// <summary>Ends the object once: it leaves its owner's list and goes back to the pool (or is destroyed).</summary>
    public void End(SummonEndType type)
    {
        if (life == 0) return;
        if (ownerActor != null && ownerActor.IsAlive)
        {
            ownerActor.DecreaseSummon(uniqueID);
            ownerActor.OnAction(ActionType.SummonDead, [uniqueID, type]);
        }
        life = 0;
        CurrentLife = 0;
        Direction = Vector3.Zero;
        if (effectName.Length > 0) ActorPorts.EffectPool.UnloadResource(effectName, GameObject);
        else
        {
            Destroy(GameObject);
            CommonMemmory.ClearResource();
        }
    }
}
