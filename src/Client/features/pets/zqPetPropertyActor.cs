namespace ZQ;

/// <summary>
/// A hidden pet actor that works out a pet's effective values outside a fight: a copy of the
/// store's record with the pet's equipment, book and skill buffs added through the same buff
/// rules the fights use. It never joins a level's actor tables and its buffs never tick, so the
/// values stay as the buffs left them until the next <see cref="Compute"/>.
/// </summary>
public sealed class zqPetPropertyActor : zqActorInterface
{
    /// <summary>The record the buffs' percentages are taken of (the store's, not owned here).</summary>
    public zqPetProperty? m_Base;

    public zqPetPropertyActor() => actorType = ActorType.AT_Pet;

    protected override void Start() { }
    protected override void Update() { }
    protected override void OnDestroy() { }

    public override zqActorProperty? GetBaseProperty() => m_Base;

    /// <summary>Every buff id that counts for the pet's values, in the order they are added (a piece's second randoms when asked).</summary>
    public static List<int> BuffIdsOf(zqPetProperty pet, bool secondRandoms = true)
    {
        var ids = zqNewPetMgr.GetPetEquipBookBuffIds(pet, secondRandoms);
        ids.AddRange(zqNewPetMgr.GetPetSkillBuffIds(pet));
        return ids;
    }

    /// <summary>Starts again from a copy of the record and adds its buffs; returns the effective set.</summary>
    public zqPetProperty? Compute(zqPetProperty? record, bool secondRandoms = true)
    {
        ClearBuff(true);
        m_Base = record;
        Property = record?.ClonePet();
        if (record == null || Property == null) return null;
        // Nothing of this stands in a fight: no change messages, no hit numbers.
        bool send = zqBuff.EnableSendDamage;
        zqBuff.EnableSendDamage = false;
        try
        {
            foreach (int id in BuffIdsOf(record, secondRandoms)) AddBuffNoCheck(id, 0, this);
        }
        finally { zqBuff.EnableSendDamage = send; }
        return Property as zqPetProperty;
    }

    /// <summary>A new property actor under <paramref name="parent"/>; the old one goes.</summary>
    public static zqPetPropertyActor Renew(zqPetPropertyActor? old, Transform parent, string name)
    {
        if (old is { IsAlive: true })
        {
            EngineObject.Destroy(old.GameObject);
            CommonMemmory.ClearResource();
        }
        return Create(parent, name);
    }

    /// <summary>A hidden object under <paramref name="parent"/> carrying a new property actor.</summary>
    public static zqPetPropertyActor Create(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        return go.AddComponent<zqPetPropertyActor>();
    }
}
