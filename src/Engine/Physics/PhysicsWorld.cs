using System.Numerics;

namespace Engine;

/// <summary>
/// The physics of one engine host: the live colliders in three grids (solid shapes, trigger
/// volumes, character controllers), the layer collision matrix, pair ignores and the trigger
/// contacts. Made on first use under a host; one physics step (trigger notices) runs in the
/// host's <see cref="FramePhase.FixedStep"/> hook after each round of FixedUpdate.
/// </summary>
internal sealed class PhysicsWorld
{
    readonly EngineHost _host;
    internal readonly UniformGrid Solids, Triggers, Controllers;
    internal readonly List<CharacterController> ControllerList = new();
    // The trigger volumes, and each controller's place in the order of ControllerList (the order
    // they joined in: a removal keeps the others' order), by which a step hands out its contacts.
    readonly List<Collider> _triggerList = new();
    int _nextControllerOrder;
    readonly List<Collider> _dirty = new();
    readonly uint[] _layerCollides = new uint[32];
    readonly HashSet<long> _ignoredPairs = new();
    readonly List<Collider> _scratch = new();
    int _stamp;

    // Trigger contacts: key → (trigger, other), in the order they began.
    Dictionary<long, (Collider Trigger, Collider Other)> _contacts = new(), _nextContacts = new();
    readonly List<(Collider Trigger, Collider Other)> _enters = new(), _stays = new(), _exits = new();

    public const float DefaultCellSize = 4f;

    PhysicsWorld(EngineHost host)
    {
        _host = host;
        Solids = new UniformGrid(DefaultCellSize);
        Triggers = new UniformGrid(DefaultCellSize);
        Controllers = new UniformGrid(DefaultCellSize);
        ResetLayerCollisions();
        host.AddHook(FramePhase.FixedStep, Step);
    }

    /// <summary>The running host's physics (made on first use).</summary>
    public static PhysicsWorld Require
    {
        get => HostSystem<PhysicsWorld>.Get(static h => new PhysicsWorld(h));
    }

    public bool QueriesHitTriggers = true;

    // Layer matrix.
    public void ResetLayerCollisions()
    {
        Array.Fill(_layerCollides, uint.MaxValue);
        foreach (var (a, b) in Physics.DefaultIgnoredLayerPairs)
        {
            int la = LayerMask.NameToLayer(a), lb = LayerMask.NameToLayer(b);
            if (la >= 0 && lb >= 0) SetLayerCollision(la, lb, false);
        }
    }

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide) { _layerCollides[a] |= 1u << b; _layerCollides[b] |= 1u << a; }
        else { _layerCollides[a] &= ~(1u << b); _layerCollides[b] &= ~(1u << a); }
    }

    public bool LayersCollide(int a, int b) => (_layerCollides[a] & (1u << b)) != 0;

    static long PairKey(Collider a, Collider b)
        => a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;

    public void SetPairIgnored(Collider a, Collider b, bool ignore)
    {
        if (ignore) _ignoredPairs.Add(PairKey(a, b)); else _ignoredPairs.Remove(PairKey(a, b));
    }

    public bool PairIgnored(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Whether two colliders may block or trigger each other (layer matrix and pair ignores).</summary>
    public bool Interacts(Collider a, Collider b)
        => LayersCollide(a.GameObject.Layer, b.GameObject.Layer) && !PairIgnored(a, b);

    // Membership.
    UniformGrid GridOf(Collider c) => c is CharacterController ? Controllers : c.IsTrigger ? Triggers : Solids;

    public void Add(Collider c)
    {
        if (c._world == this) return;
        c._world = this;
        c._moved = false;
        c._shape = c.ComputeShape();
        c._bounds = c._shape.Bounds;
        (c.Transform._colliders ??= new List<Collider>(1)).Add(c);
        GridOf(c).Insert(c, c._bounds);
        if (c is CharacterController cc)
        {
            if (_nextControllerOrder == int.MaxValue) Renumber();
            cc._order = _nextControllerOrder++;
            ControllerList.Add(cc);
        }
        else if (c.IsTrigger)
        {
            // Kept by id: a step reads the volumes in that order.
            int at = _triggerList.Count;
            while (at > 0 && _triggerList[at - 1]._id > c._id) at--;
            _triggerList.Insert(at, c);
        }
    }

    void Renumber()
    {
        for (int i = 0; i < ControllerList.Count; i++) ControllerList[i]._order = i;
        _nextControllerOrder = ControllerList.Count;
    }

    public void Remove(Collider c)
    {
        if (c._world != this) return;
        GridOf(c).Remove(c);
        var list = c.Transform._colliders;
        if (list != null && list.Remove(c) && list.Count == 0) c.Transform._colliders = null;
        if (c is CharacterController cc) ControllerList.Remove(cc);
        else if (c.IsTrigger) _triggerList.Remove(c);
        c._world = null;
        c._moved = false;
    }

    public void Enqueue(Collider c) => _dirty.Add(c);

    /// <summary>Re-reads the shapes of colliders whose transforms or fields changed, so queries see this frame's poses.</summary>
    public void Sync()
    {
        if (_dirty.Count == 0) return;
        for (int i = 0; i < _dirty.Count; i++)
            RefreshNow(_dirty[i]);
        _dirty.Clear();
    }

    /// <summary>Re-reads one collider's shape when it changed and files it in its new cells.</summary>
    internal void RefreshNow(Collider c)
    {
        if (!c._moved || c._world != this) return;
        c._moved = false;
        var was = c._bounds;
        c._shape = c.ComputeShape();
        c._bounds = c._shape.Bounds;
        // A capsule turned about its upright axis keeps its box: its cells and their copies of the box stand.
        if (c._span.InGrid && c._bounds.Center == was.Center && c._bounds.Extents == was.Extents) return;
        GridOf(c).Update(c, c._bounds);
    }

    public int NextStamp() => ++_stamp;

    /// <summary>Candidates from the given grids whose bounds meet <paramref name="b"/>; the list is reused.</summary>
    public List<Collider> Gather(Bounds b, bool solids, bool triggers, bool controllers)
    {
        Sync();
        _scratch.Clear();
        int stamp = NextStamp();
        if (solids) Solids.Query(b, stamp, _scratch);
        if (triggers) Triggers.Query(b, stamp, _scratch);
        if (controllers) Controllers.Query(b, stamp, _scratch);
        return _scratch;
    }

    static bool Usable(Collider c, int layerMask)
        => !c._destroyed && (layerMask & (1 << c.GameObject.Layer)) != 0;

    bool HitTriggers(QueryTriggers q) => q == QueryTriggers.Collide || (q == QueryTriggers.UseGlobal && QueriesHitTriggers);

    // Ray casts.
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, QueryTriggers q, out RaycastHit hit)
        => Cast(origin, dir, maxDistance, layerMask, q, null, out hit);

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, QueryTriggers q)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(origin, dir, maxDistance, layerMask, q, hits);
        return hits.ToArray();
    }

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, float, int, QueryTriggers)"/>, into the caller's list (cleared first).</summary>
    public void RaycastAll(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, QueryTriggers q, List<RaycastHit> hits)
    {
        hits.Clear();
        Cast(origin, dir, maxDistance, layerMask, q, hits, out _);
        if (hits.Count > 1) hits.Sort(s_byDistance);
    }

    static readonly Comparison<RaycastHit> s_byDistance = static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider._id.CompareTo(b.Collider._id);

    /// <summary>
    /// One ray cast's state, kept by the world and reused: a cast calls no outside code, so two never
    /// overlap, and the per-cell test is one delegate made once (actors ray-cast the ground every frame).
    /// </summary>
    sealed class RayQuery
    {
        public Vector3 Origin, Dir;
        public float MaxDistance, Best;
        public int LayerMask, Stamp;
        public List<RaycastHit>? All;
        public Collider? BestCollider;
        public Vector3 BestNormal;
        public readonly Func<List<Collider>, float, bool> Test;

        public RayQuery() => Test = Visit;

        bool Visit(List<Collider> list, float exit)
        {
            foreach (var c in list)
            {
                if (c._queryStamp == Stamp) continue;
                c._queryStamp = Stamp;
                if (!Usable(c, LayerMask) || !c._shape.Raycast(Origin, Dir, out var d, out var n) || d > MaxDistance) continue;
                if (All != null) All.Add(new RaycastHit(Origin + Dir * d, n, d, c));
                else if (BestCollider == null || d < Best || (d == Best && c._id < BestCollider._id))
                {
                    Best = d; BestCollider = c; BestNormal = n;
                }
            }
            return All != null || BestCollider == null || Best > exit;
        }
    }

    readonly RayQuery _ray = new();

    /// <summary>
    /// Walks the grids along the ray. With <paramref name="all"/> every hit is collected; without,
    /// only the nearest is kept and the walk stops once it lies before the cell being left.
    /// </summary>
    bool Cast(Vector3 origin, Vector3 dir, float maxDistance, int layerMask, QueryTriggers q, List<RaycastHit>? all, out RaycastHit nearest)
    {
        nearest = default;
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return false;
        Sync();
        var r = _ray;
        r.Origin = origin; r.Dir = dir; r.MaxDistance = maxDistance; r.LayerMask = layerMask; r.All = all;
        r.Best = maxDistance; r.BestCollider = null; r.BestNormal = default;
        r.Stamp = NextStamp();
        try
        {
            var test = r.Test;
            bool triggers = HitTriggers(q);
            test(Solids.Large, 0f);
            test(Controllers.Large, 0f);
            if (triggers) test(Triggers.Large, 0f);
            float limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
            Solids.WalkRay(origin, dir, limit, test);
            Controllers.WalkRay(origin, dir, limit, test);
            if (triggers) Triggers.WalkRay(origin, dir, limit, test);
            if (r.BestCollider == null) return false;
            nearest = new RaycastHit(origin + dir * r.Best, r.BestNormal, r.Best, r.BestCollider);
            return true;
        }
        finally
        {
            r.All = null;
            r.BestCollider = null;
        }
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggers q)
    {
        var b = new Bounds(center, new Vector3(MathF.Max(radius, 0f)));
        var found = new List<Collider>();
        foreach (var c in Gather(b, true, HitTriggers(q), true))
            if (Usable(c, layerMask) && c._bounds.Intersects(b) && c._shape.Penetration(center, center, radius, out _, out _))
                found.Add(c);
        found.Sort(static (a, b) => a._id.CompareTo(b._id));
        return found.ToArray();
    }

    // Triggers.
    // A step's candidate pairs, made volume by volume in the order of their ids, and their keys: the
    // controller's order in the high half, the pair's place in the low, so that the keys sorted give
    // the controllers in their list's order, each one's volumes by id.
    ulong[] _pairKeys = new ulong[64];
    (Collider Trigger, CharacterController Controller)[] _pairs = new (Collider, CharacterController)[64];

    /// <summary>
    /// One physics step: the trigger contacts of every live controller, then the notices (leaves,
    /// enters, stays). Each of the few triggers asks the controllers' grid for the controllers its
    /// box meets (a crowd's controllers far from every trigger are not read), and the pairs are
    /// tested in the controllers' order, each one's triggers by id, as a walk over the controllers would.
    /// </summary>
    public void Step()
    {
        if (ControllerList.Count == 0 && _contacts.Count == 0) return;
        Sync();
        _nextContacts.Clear();
        _enters.Clear(); _stays.Clear(); _exits.Clear();
        int pairs = 0;
        foreach (var t in _triggerList)
        {
            if (!t.Live) continue;
            _scratch.Clear();
            Controllers.Query(t._bounds, NextStamp(), _scratch);
            foreach (var c in _scratch)
            {
                if (!c.Live) continue;
                if (pairs == _pairs.Length)
                {
                    Array.Resize(ref _pairs, pairs * 2);
                    Array.Resize(ref _pairKeys, pairs * 2);
                }
                var cc = (CharacterController)c;
                _pairKeys[pairs] = (ulong)(uint)cc._order << 32 | (uint)pairs;
                _pairs[pairs++] = (t, cc);
            }
        }
        if (pairs > 1) Array.Sort(_pairKeys, 0, pairs);
        for (int i = 0; i < pairs; i++)
        {
            var (t, cc) = _pairs[(int)(uint)_pairKeys[i]];
            if (!t._bounds.Intersects(cc._bounds) || !Interacts(t, cc) || t.Transform.IsChildOf(cc.Transform)) continue;
            var capsule = cc._shape;
            if (!t._shape.Penetration(capsule.A, capsule.B, capsule.Radius, out _, out _)) continue;
            long key = ((long)t._id << 32) | (uint)cc._id;
            _nextContacts[key] = (t, cc);
            (_contacts.ContainsKey(key) ? _stays : _enters).Add((t, cc));
        }
        Array.Clear(_pairs, 0, pairs);
        // Each stay is a contact of the last step, once: when all of them stayed, none ended.
        if (_stays.Count < _contacts.Count)
            foreach (var (key, pair) in _contacts)
                if (!_nextContacts.ContainsKey(key)) _exits.Add(pair);
        (_contacts, _nextContacts) = (_nextContacts, _contacts);

        foreach (var (t, o) in _exits) Notify("OnTriggerExit", t, o);
        foreach (var (t, o) in _enters) Notify("OnTriggerEnter", t, o);
        foreach (var (t, o) in _stays) Notify("OnTriggerStay", t, o);
    }

    // Each side hears of the other; a side that is gone (disabled, inactive or destroyed) hears nothing.
    static void Notify(string message, Collider trigger, Collider other)
    {
        if (trigger.Live) trigger.GameObject.SendMessage(message, other);
        if (other.Live && other.GameObject != trigger.GameObject) other.GameObject.SendMessage(message, trigger);
    }
}
