using static Protocol.HeaderProto.ESkillObjType;

namespace ZQ;

/// <summary>A small growable list of actors in which searches hand back their results.</summary>
public sealed class ActorList
{
    public int Count;
    public zqActorInterface?[] actorList;

    public ActorList() : this(16) { }
    public ActorList(int capacity) => actorList = new zqActorInterface?[Math.Max(1, capacity)];

    public zqActorInterface? this[int index]
    {
        get => actorList[index];
        set => actorList[index] = value;
    }

    public void Clear()
    {
        Array.Clear(actorList, 0, Count);
        Count = 0;
    }

    public void Add(zqActorInterface? actor) => GrowArray.Append(ref actorList, ref Count, actor);

    public void RemoveAt(int index) => GrowArray.RemoveAt(actorList, ref Count, index);

    public void Remove(zqActorInterface? actor)
    {
        int i = Array.IndexOf(actorList, actor, 0, Count);
        if (i >= 0) RemoveAt(i);
    }

    public bool Contains(zqActorInterface? actor) => Array.IndexOf(actorList, actor, 0, Count) >= 0;

    /// <summary>A list of its own holding the same actors (room for exactly those; it grows when added to).</summary>
    public ActorList Copy()
    {
        var c = new ActorList(Math.Max(1, Count));
        Array.Copy(actorList, c.actorList, Count);
        c.Count = Count;
        return c;
    }
}

/// <summary>
/// The level's registry of actors by combat group and the place where every target search runs.
/// Every search that hands a list back gives the caller a list of its own, so a search made while
/// another result is being walked (a hurt that triggers a buff that searches) never changes that
/// result; the two shared lists are only the searches' own scratch space.
/// </summary>
public sealed class zqActorManager
{
    public const int GroupCount = 21;

    public readonly Dictionary<int, List<zqActorInterface>> AllActor = new();
    public readonly List<zqPhysicsTrigger> TriggerList = new();
    public readonly ActorList tempList = new(16);
    public readonly ActorList tempListRet = new(16);

    /// <summary>
    /// Members from which the searches read the index of where actors stand instead of walking
    /// every group: below it the walk is as quick (and a level's usual crowd is below it).
    /// </summary>
    public int IndexFrom = 64;

    /// <summary>Where every registered actor stands, kept as they move.</summary>
    public readonly ActorIndex index = new();
    readonly List<zqActorInterface> m_Near = new();

    /// <summary>Counts every actor registered or removed, so a search's answer can be kept until the groups change.</summary>
    public int Membership;

    // ---- registration ----------------------------------------------------------------------------

    public void AddActor(zqActorInterface? actor)
    {
        if (actor == null) return;
        int g = (int)actor.GetGroupID();
        if (!AllActor.TryGetValue(g, out var list)) AllActor[g] = list = new List<zqActorInterface>(5);
        if (list.Contains(actor)) return;
        list.Add(actor);
        index.Add(actor, g);
        Membership++;
    }

    public void RemoveActor(zqActorInterface? actor)
    {
        if (actor == null) return;
        int g = (int)actor.GetGroupID();
        if (AllActor.TryGetValue(g, out var list) && list.Remove(actor))
        {
            index.Remove(actor, g);
            Membership++;
        }
    }

    public Dictionary<int, List<zqActorInterface>> GetAllActor() => AllActor;

    // ---- collecting ------------------------------------------------------------------------------

    /// <summary>Appends the group's visible actors in registration order; with <paramref name="activeOnly"/> only active living ones.</summary>
    public void GetGroupActor(int group, ActorList list, bool activeOnly)
    {
        if (!AllActor.TryGetValue(group, out var members)) return;
        foreach (var a in members)
        {
            if (a == null || !a.IsAlive || a.m_bHide) continue;
            if (activeOnly && (!a.IsActive() || a.GetCurrentHP() <= 0)) continue;
            list.Add(a);
        }
    }

    /// <summary>Every group 1 to 20 but <paramref name="group"/> whose bit the mask holds.</summary>
    public void GetGroupActor(int group, int groupMask, ActorList list, bool activeOnly)
    {
        for (int g = 1; g < GroupCount; g++)
            if (g != group && (groupMask & (1 << g)) != 0) GetGroupActor(g, list, activeOnly);
    }

    static GroupType Relation(int own, int other) => Relation(zqConfDataMgr.Instance.m_Group, own, other);

    static GroupType Relation(GroupType[,] m, int own, int other)
        => (uint)own < (uint)m.GetLength(0) && (uint)other < (uint)m.GetLength(1) ? m[own, other] : GroupType.GT_Friend;

    /// <summary>The groups (bit g for group g) that stand in the relation to <paramref name="own"/>.</summary>
    static int RelationMask(int own, GroupType relation)
    {
        // The table's row is read once for all the groups, in place: a crowd's searches ask this
        // thousands of times a frame. A group past the table's edge is a friend (as Relation says).
        var m = zqConfDataMgr.Instance.m_Group;
        int mask = 0, known = 0;
        if ((uint)own < (uint)m.GetLength(0) && m.GetLength(1) > 0)
        {
            known = Math.Min(m.GetLength(1), GroupCount);
            var row = System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(ref m[own, 0], known);
            for (int g = 0; g < row.Length; g++)
                if (row[g] == relation) mask |= 1 << g;
        }
        if (relation == GroupType.GT_Friend)
            for (int g = known; g < GroupCount; g++) mask |= 1 << g;
        return mask;
    }

    /// <summary>The actors a target type names for <paramref name="actor"/>, in a list of the caller's own.</summary>
    public ActorList GetTargetActor(zqActorInterface? actor, int targetType, bool activeOnly)
    {
        Collect(actor, targetType, activeOnly, tempList);
        var result = tempList.Copy();
        tempList.Clear();
        return result;
    }

    void Collect(zqActorInterface? actor, int targetType, bool activeOnly, ActorList into)
    {
        into.Clear();
        if (actor == null || targetType < 0 || targetType > 11) return;
        int own = (int)actor.GetGroupID();
        switch ((HeaderProto.ESkillObjType)targetType)
        {
            case SKILL_OBJ_SELF:
                into.Add(actor);
                break;
            case SKILL_OBJ_TEAM:
                GetGroupActor(own, into, activeOnly);
                break;
            case SKILL_OBJ_TEAM_EXCLOUD_SELF:
                GetGroupActor(own, into, activeOnly);
                into.Remove(actor);
                break;
            case SKILL_OBJ_FRIENDLY_ROLE or SKILL_OBJ_FRIENDLY_EXCLOUD_SELF:
                CollectByRelation(own, GroupType.GT_Friend, into, activeOnly);
                into.Remove(actor);
                break;
            case SKILL_OBJ_FRIENDLY:
                CollectByRelation(own, GroupType.GT_Friend, into, activeOnly);
                break;
            case SKILL_OBJ_ENEMY:
                CollectByRelation(own, GroupType.GT_Enemy, into, activeOnly);
                break;
            case SKILL_OBJ_ALL:
                for (int g = 0; g < GroupCount; g++) GetGroupActor(g, into, activeOnly);
                break;
            case SKILL_OBJ_ALL_EXCLOUD_SELF:
                for (int g = 0; g < GroupCount; g++) GetGroupActor(g, into, activeOnly);
                into.Remove(actor);
                break;
            case SKILL_OBJ_MASTER_SELF:
                into.Add(actor);
                if (actor is zqGameActor { mMaster: { } m }) into.Add(m);
                break;
            case SKILL_OBJ_MASTER:
                if (actor is zqGameActor { mMaster: { } master }) into.Add(master);
                break;
            case SKILL_OBJ_PET_SELF:
                into.Add(actor);
                if (actor is zqGameActor ga)
                    foreach (var r in ga.Retainer) into.Add(r);
                break;
        }
    }

    void CollectByRelation(int own, GroupType relation, ActorList into, bool activeOnly)
    {
        int mask = RelationMask(own, relation);
        for (int g = 0; g < GroupCount; g++)
            if ((mask & (1 << g)) != 0) GetGroupActor(g, into, activeOnly);
    }

    /// <summary>The groups (bit g for group g) a target type reads, or 0 for the kinds that read no group.</summary>
    static int GroupsOf(int own, int targetType)
    {
        switch ((HeaderProto.ESkillObjType)targetType)
        {
            case SKILL_OBJ_TEAM or SKILL_OBJ_TEAM_EXCLOUD_SELF:
                return (uint)own < GroupCount ? 1 << own : 0;
            case SKILL_OBJ_FRIENDLY_ROLE or SKILL_OBJ_FRIENDLY_EXCLOUD_SELF or SKILL_OBJ_FRIENDLY:
                return RelationMask(own, GroupType.GT_Friend);
            case SKILL_OBJ_ENEMY:
                return RelationMask(own, GroupType.GT_Enemy);
            case SKILL_OBJ_ALL or SKILL_OBJ_ALL_EXCLOUD_SELF:
                return (1 << GroupCount) - 1;
            default:
                return 0;
        }
    }

    /// <summary>
    /// As <see cref="Collect"/>, for a search that only takes actors standing within
    /// <paramref name="reach"/> metres of <paramref name="point"/> in the ground plane: with a
    /// large crowd, only the actors the index finds near the point, in the same order, with the
    /// same exclusions, so the search's result is the full walk's.
    /// </summary>
    void CollectNear(zqActorInterface? actor, int targetType, bool activeOnly, ActorList into, Vector3 point, float reach)
    {
        int groups = actor == null || index.Count < IndexFrom ? 0 : GroupsOf((int)actor.GetGroupID(), targetType);
        m_Near.Clear();
        if (groups == 0 || !index.Near(point, reach, groups, m_Near))
        {
            Collect(actor, targetType, activeOnly, into);
            return;
        }
        into.Clear();
        bool excludeSelf = ExcludesSelf(targetType);
        foreach (var a in m_Near)
        {
            if (a == null || !a.IsAlive || a.m_bHide) continue;
            if (activeOnly && (!a.IsActive() || a.GetCurrentHP() <= 0)) continue;
            // Only the first time the actor is met, as the full walk removes it once.
            if (excludeSelf && ReferenceEquals(a, actor))
            {
                excludeSelf = false;
                continue;
            }
            into.Add(a);
        }
        m_Near.Clear();
    }

    static bool ExcludesSelf(int targetType) => (HeaderProto.ESkillObjType)targetType is SKILL_OBJ_TEAM_EXCLOUD_SELF
        or SKILL_OBJ_FRIENDLY_ROLE or SKILL_OBJ_FRIENDLY_EXCLOUD_SELF or SKILL_OBJ_ALL_EXCLOUD_SELF;

    /// <summary>
    /// How far from the area's origin (ground plane) an actor of radius <paramref name="radius"/>
    /// may stand and still be inside a strike area of type 1 (circle), 5 (sector) or 7 (box); the
    /// largest float when a box has no horizontal direction (it then reaches everywhere).
    /// </summary>
    public static float AreaReach(int areaType, Vector3 dir, float distance, int angle, float radius)
    {
        switch ((HeaderProto.ESkillAreaType)areaType)
        {
            case HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_ROUND:
                return MathF.Abs(distance) + radius;
            case HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_FACE_ARC:
                return MathF.Max(distance, 0f) + radius;
            case HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_FACE:
            {
                // Across: within the half width and the radius; along: from behind by the radius to
                // the length and the radius, the direction's height part reaching 2 m and the radius.
                float flat = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
                if (!(flat > 1e-3f)) return float.MaxValue;
                float across = MathF.Abs(angle * 0.001f) + radius, along = MathF.Abs(distance) + radius + MathF.Abs(dir.Y) * (2f + radius);
                return MathF.Sqrt(across * across + along * along) / flat;
            }
            default:
                return radius;
        }
    }

    /// <summary>Whether a candidate lies inside a strike area of type 1 (circle), 5 (sector) or 7 (box).</summary>
    public static bool InArea(int areaType, Vector3 origin, Vector3 dir, float distance, int angle, zqActorInterface candidate)
    {
        var pos = candidate.Transform.Position;
        float r = candidate.getRadius();
        return (HeaderProto.ESkillAreaType)areaType switch
        {
            HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_ROUND => ZQGlobal.CheckRoundHit(origin, distance, pos, r),
            HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_FACE => ZQGlobal.CheckBoxHit(origin, dir, distance, angle * 0.001f, pos, r),
            HeaderProto.ESkillAreaType.SKILL_AREA_TYPE_FACE_ARC => ZQGlobal.CheckHit(origin, dir, distance, angle * 0.5f, pos, r),
            _ => false,
        };
    }

    static bool Targetable(zqActorInterface? c) => c != null && c.IsAlive && c.GetCurrentHP() > 0 && c.actorType != ActorType.AT_Static && c.CanAttack;

    // ---- nearest ---------------------------------------------------------------------------------

    /// <summary>The nearest target in the area, an active one whenever any active one is there.</summary>
    public zqActorInterface? FindNearestActorActiveFirst(zqActorInterface? actor, int targetType, Vector3 origin, Vector3 dir,
        int areaType, int angle, float distance)
    {
        CollectNear(actor, targetType, false, tempList, origin, AreaReach(areaType, dir, distance, angle, index.MaxRadius));
        zqActorInterface? active = null, inactive = null;
        float bestActive = 99999f, bestInactive = 99999f;
        for (int i = 0; i < tempList.Count; i++)
        {
            var c = tempList[i];
            if (!Targetable(c) || !InArea(areaType, origin, dir, distance, angle, c!)) continue;
            float d = Vector3.Distance(origin, c!.Transform.Position);
            if (c.IsActive())
            {
                if (d < bestActive) { bestActive = d; active = c; }
            }
            else if (d < bestInactive) { bestInactive = d; inactive = c; }
        }
        tempList.Clear();
        return active ?? inactive;
    }

    public zqActorInterface? FindNearestActor(zqActorInterface? actor, int targetType, Vector3 origin, Vector3 dir,
        int areaType, int angle, float distance, bool activeOnly)
    {
        // With a large crowd the index reads the rings of cells round the origin, nearest first (a
        // monster looks for the nearest player every half second).
        int groups = actor == null || index.Count < IndexFrom ? 0 : GroupsOf((int)actor.GetGroupID(), targetType);
        float reach = AreaReach(areaType, dir, distance, angle, index.MaxRadius);
        bool excludeSelf = ExcludesSelf(targetType);
        if (groups != 0
            && index.TryNearest(origin, reach, groups, excludeSelf ? actor : null,
                (activeOnly, origin, dir, areaType, angle, distance), static (q, a) => !a.m_bHide
                    && (!q.activeOnly || (a.IsActive() && a.GetCurrentHP() > 0)) && Targetable(a)
                    && InArea(q.areaType, q.origin, q.dir, q.distance, q.angle, a), out var nearest))
            return nearest;
        // A reach the index refused here it refuses for the collection too (the same cells): the
        // groups are walked (by the collection when the searcher is left out).
        if (groups != 0 && !excludeSelf) return NearestInGroups(groups, origin, dir, areaType, angle, distance, activeOnly);
        CollectNear(actor, targetType, activeOnly, tempList, origin, reach);
        zqActorInterface? best = null;
        float bestD = 99999f;
        for (int i = 0; i < tempList.Count; i++)
        {
            var c = tempList[i];
            if (!Targetable(c) || !InArea(areaType, origin, dir, distance, angle, c!)) continue;
            float d = Vector3.Distance(origin, c!.Transform.Position);
            if (d < bestD) { bestD = d; best = c; }
        }
        tempList.Clear();
        return best;
    }

    /// <summary>
    /// The nearest target of the groups in the mask, read in the groups' order as the collection
    /// gives them (its filters, then the search's), without copying them into a list first: a crowd
    /// of monsters looking for the few players walks them thousands of times a second.
    /// </summary>
    zqActorInterface? NearestInGroups(int groups, Vector3 origin, Vector3 dir, int areaType, int angle, float distance, bool activeOnly)
    {
        zqActorInterface? best = null;
        float bestD = 99999f;
        for (int g = 0; g < GroupCount; g++)
        {
            if ((groups & (1 << g)) == 0 || !AllActor.TryGetValue(g, out var members)) continue;
            foreach (var c in members)
            {
                if (c == null || !c.IsAlive || c.m_bHide) continue;
                if (activeOnly && (!c.IsActive() || c.GetCurrentHP() <= 0)) continue;
                if (!Targetable(c) || !InArea(areaType, origin, dir, distance, angle, c)) continue;
                float d = Vector3.Distance(origin, c.Transform.Position);
                if (d < bestD) { bestD = d; best = c; }
            }
        }
        return best;
    }

    // ---- area hits -------------------------------------------------------------------------------

    /// <summary>The actors of the target type inside the area, in collection order, in a list of the caller's own.</summary>
    public ActorList FindActor(zqActorInterface? actor, int targetType, Vector3 origin, Vector3 dir, int areaType, int angle,
        float distance, bool activeOnly)
    {
        CollectNear(actor, targetType, activeOnly, tempList, origin, AreaReach(areaType, dir, distance, angle, index.MaxRadius));
        tempListRet.Clear();
        for (int i = 0; i < tempList.Count; i++)
        {
            var c = tempList[i];
            if (c == null || !c.IsAlive || (activeOnly && !c.IsActive()) || c.GetCurrentHP() < 1 || !c.CanAttack) continue;
            if (InArea(areaType, origin, dir, distance, angle, c)) tempListRet.Add(c);
        }
        tempList.Clear();
        var hits = tempListRet.Copy();
        tempListRet.Clear();
        return hits;
    }

    public static bool IsActorEnemy(zqActorInterface a, zqActorInterface b) => Relation((int)a.groupid, (int)b.groupid) == GroupType.GT_Enemy;
    public static bool IsActorEnemy(zqActorInterface a, GroupIDType b) => Relation((int)a.groupid, (int)b) == GroupType.GT_Enemy;

    // ---- lookups ---------------------------------------------------------------------------------

    zqActorInterface? FindFirst(bool activeOnly, Func<zqActorInterface, bool> match)
    {
        for (int g = 0; g < GroupCount; g++)
        {
            tempList.Clear();
            GetGroupActor(g, tempList, activeOnly);
            for (int i = 0; i < tempList.Count; i++)
            {
                if (tempList[i] is { } a && match(a))
                {
                    tempList.Clear();
                    return a;
                }
            }
        }
        tempList.Clear();
        return null;
    }

    public zqGameActor? FindActorbyName(string name) => FindFirst(true, a => a is zqGameActor && a.GameObject.Name == name) as zqGameActor;
    /// <summary>
    /// The first live, shown, active actor of the role id in the groups' order. The first actor of
    /// each id is indexed (made again when the groups or an id change); only when that one does not
    /// count at the moment are the groups walked.
    /// </summary>
    public zqGameActor? FindActorbyDBID(ulong dbid)
    {
        if (_roleIdsAt != Membership || _roleIdsEpoch != NetActorIndex.Epoch) IndexRoleIds();
        if (!_firstByRoleId.TryGetValue(dbid, out var first)) return null;
        if (first.IsAlive && !first.m_bHide && first.IsActive() && first.GetCurrentHP() > 0 && first.mDBID == dbid) return first;
        return FindFirst(true, a => a is zqGameActor g && g.mDBID == dbid) as zqGameActor;
    }

    readonly Dictionary<ulong, zqGameActor> _firstByRoleId = new();
    int _roleIdsAt = -1, _roleIdsEpoch = -1;

    void IndexRoleIds()
    {
        _firstByRoleId.Clear();
        _roleIdsAt = Membership;
        _roleIdsEpoch = NetActorIndex.Epoch;
        for (int g = 0; g < GroupCount; g++)
            if (AllActor.TryGetValue(g, out var members))
                foreach (var a in members)
                    if (a is zqGameActor { IsAlive: true } actor) _firstByRoleId.TryAdd(actor.mDBID, actor);
    }

    public zqGameMonster? FindMonsterById(int id) =>
        FindFirst(false, a => a is zqGameMonster m && m.actorType == ActorType.AT_NetMonster && m.uniqueId == id) as zqGameMonster;

    // ---- sorting and choosing ---------------------------------------------------------------------

    /// <summary>Orders the list by distance from the point; equally near actors keep their order.</summary>
    public static void SortActor(Vector3 point, ActorList? list)
    {
        if (list == null || list.Count <= 1) return;
        // A pooled array: attack searches sort their targets many times a frame in a crowd.
        var keys = System.Buffers.ArrayPool<float>.Shared.Rent(list.Count);
        try { SortByKeys(point, list, keys); }
        finally { System.Buffers.ArrayPool<float>.Shared.Return(keys); }
    }

    static void SortByKeys(Vector3 point, ActorList list, float[] keys)
    {
        for (int i = 0; i < list.Count; i++) keys[i] = list[i] is { } a ? Vector3.Distance(point, a.Transform.Position) : float.MaxValue;
        for (int i = 1; i < list.Count; i++)
        {
            var a = list[i];
            float k = keys[i];
            int j = i - 1;
            for (; j >= 0 && keys[j] > k; j--)
            {
                list[j + 1] = list[j];
                keys[j + 1] = keys[j];
            }
            list[j + 1] = a;
            keys[j + 1] = k;
        }
    }

    /// <summary>Lower is better: the length of the direction / 3 plus its angle to the move direction / 180 × 1.1.</summary>
    public static float GetTargetEvaluate(zqActorInterface attacker, Vector3 dir, Vector3 moveDir)
    {
        float p1 = 3f, p2 = 180f, p3 = 1.1f;
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar != null && attacker.GetComponent<ActorPropertyMonitor>() is { } m)
        {
            p1 = m.parameter1;
            p2 = m.parameter2;
            p3 = m.parameter3;
        }
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(dir, moveDir), -1f, 1f));
        return dir.Length() / p1 + angle / p2 * p3;
    }

    public zqActorInterface? FindBestTarget(zqActorInterface? attacker, int targetType, float distance, Vector3 moveDir)
    {
        if (attacker == null) return null;
        var from = attacker.Transform.Position;
        CollectNear(attacker, targetType, true, tempList, from, distance);
        zqActorInterface? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < tempList.Count; i++)
        {
            if (tempList[i] is not { } c) continue;
            var p = c.Transform.Position;
            if (Vector3.Distance(from, p) > distance) continue;
            var h = new Vector3(p.X - from.X, 0f, p.Z - from.Z);
            float len = h.Length();
            var dir = len > 0.00001f ? h / len : Vector3.Zero;
            float score = GetTargetEvaluate(attacker, dir, moveDir);
            if (score < bestScore) { bestScore = score; best = c; }
        }
        return best;
    }

    static Vector3 FlatUnit(Vector3 v)
    {
        var h = new Vector3(v.X, 0f, v.Z);
        float len = h.Length();
        return len > 0.00001f ? h / len : Vector3.Zero;
    }

    /// <summary>The candidate in range with the smallest angle to the direction, inside the cone of half angle <paramref name="angle"/> degrees.</summary>
    public zqActorInterface? FindNearestAngle(zqActorInterface? actor, int targetType, Vector3 dir, float distance, float angle)
    {
        if (actor == null) return null;
        var from = actor.Transform.Position;
        CollectNear(actor, targetType, true, tempList, from, distance);
        float t = MathF.Cos(angle / 180f * 3.1415927f);
        var flatDir = FlatUnit(dir);
        zqActorInterface? pick = null;
        for (int i = 0; i < tempList.Count; i++)
        {
            if (tempList[i] is not { } c) continue;
            var p = c.Transform.Position;
            if (Vector3.Distance(from, p) > distance) continue;
            float d = Vector3.Dot(FlatUnit(p - from), flatDir);
            if (d > t) { t = d; pick = c; }
        }
        tempList.Clear();
        return pick;
    }

    // ---- triggers --------------------------------------------------------------------------------

    public void AddTrigger(zqPhysicsTrigger trigger) => TriggerList.Add(trigger);
    public void RemoveTrigger(zqPhysicsTrigger trigger) => TriggerList.Remove(trigger);

    /// <summary>Lets every registered trigger react to an actor moved without physics (dash, blink).</summary>
    public void ManualCheckTrigger(zqGameActor actor, Vector3 pos, Vector3 v)
    {
        foreach (var t in TriggerList.ToArray())
            if (t != null && t.IsAlive) t.ManualCheckTrigger(actor, pos, v);
    }

    /// <summary>A scratch list of the caller's own.</summary>
    public ActorList GetTempActorList() => new(16);
}
