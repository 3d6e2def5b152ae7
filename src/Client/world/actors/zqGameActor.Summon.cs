/*
 * Turns a summon order into a scene object and tracks an actor's live summons. AddSummon packs the
 * order into one ResLoadParams and starts the effect load; OnLoadSummon later unpacks it, places
 * the object and passes it to SetInfo and then to the subclass hook. Listing is a separate step
 * through IncreaseSummon and DecreaseSummon. The retainer and fashion look-ups are plain linear
 * searches.
 */
namespace ZQ;

// Skill summons with a per-kind maximum, master and retainers, and the fashion lookups.
public partial class zqGameActor
{
    /// <summary>
    /// New summons are appended, so within a kind the list runs from oldest to newest.
    /// </summary>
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
        // Zero means the order brought no id; the report and the load then share the generated
        // one.
        uint uid = uniqueId != 0 ? uniqueId : globalInterface.GenUniqueID();
        var bag = new ResLoadParams { pos = info.pos, scale = info.scale, rot = info.rotate, userdata0 = info, userdata1 = summonId, userdata2 = uid };
        // Reported before the load starts, so listeners hear of the summon even if no object comes
        // of it.
        OnAction(ActionType.SummonBorn, [info, uid]);
        EffectPool.Instance?.LoadResource(action.SummonEffect ?? string.Empty, OnLoadSummon, bag);
        return true;
    }

    protected void OnLoadSummon(ResLoadParams? bag, object? loaded)
    {
        if (!IsAlive || bag == null) return;
        // A pooled result is already an instance; anything else is an asset to spawn.
        var go = bag._reqIndex == ResLoadParams.PooledInstance ? loaded as GameObject : EffectAssets.Spawn(loaded, null);
        if (go == null) return;
        go.Transform.Position = bag.pos;
        go.Transform.Rotation = bag.rot;
        go.Transform.LocalScale = bag.scale;
        // A reused object may still carry its component.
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
        // With maximum 2 and A, B listed, adding C counts 2, ends A and leaves B, C.
        if (count >= maximum && oldest != null)
        {
            // Unlisted before End, so a DecreaseSummon for its id during End finds nothing.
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

    /// <summary>
    /// Among several matches, Hashtable order decides which is returned.
    /// </summary>
    zqGameItem? FindFashion(Func<zqGameItem, bool> match)
    {
        if (fashionInfo == null) return null;
        foreach (DictionaryEntry e in fashionInfo)
            if (e.Value is zqGameItem item && match(item)) return item;
        return null;
    }
}
