namespace ZQ;

/// <summary>
/// Where the actor manager's members stand: square cells of <see cref="CellSize"/> over the ground
/// plane, each group with cells of its own listing its members inside them (a crowd of monsters
/// looking for the few players reads only the players' cells). A member's transform tells the
/// index when it moves, and the index files it again at the next search, so a search always sees
/// every actor where it is now. A search asks for the members of some groups within a reach of a
/// point and gets them in the manager's own order (group, then registration), so it reads them
/// exactly as the full walk over the groups would, only without the far ones.
/// </summary>
public sealed class ActorIndex
{
    /// <summary>Metres a cell spans: about the reach of a melee skill, so a typical search reads a few cells.</summary>
    public const float CellSize = 4f;

    /// <summary>
    /// A member wider than this, or not at a finite position, is kept aside and read by every
    /// search (a large boss would otherwise widen every search by its radius).
    /// </summary>
    public const float LargeRadius = CellSize;

    /// <summary>One actor's place in one group's list.</summary>
    public sealed class Member(ActorIndex index, zqActorInterface actor, int group, long order) : ITransformObserver
    {
        public readonly zqActorInterface actor = actor;
        public readonly int group = group;
        /// <summary>When the actor joined the group's list: the lists keep that order.</summary>
        public readonly long order = order;
        internal long cell = Unfiled;
        internal int slot = -1;
        internal bool dirty;
        /// <summary>
        /// Where the actor stood when last filed: every search files the moved ones first, so it is
        /// where the actor stands during a search, read without going through the actor.
        /// </summary>
        internal Vector3 position;

        public void OnTransformChanged(Transform transform)
        {
            if (dirty) return;
            dirty = true;
            index.m_Dirty.Add(this);
        }
    }

    const long Unfiled = long.MinValue, Aside = long.MaxValue;

    /// <summary>Each group's cells (groups 0 to 31; a member of another group is never asked for and is not filed).</summary>
    readonly Dictionary<long, List<Member>>?[] m_Cells = new Dictionary<long, List<Member>>?[32];
    readonly List<Member> m_Aside = new();
    readonly List<Member> m_Dirty = new();
    readonly Dictionary<(zqActorInterface, int), Member> m_Members = new();
    readonly Stack<List<Member>> m_Spare = new();
    /// <summary>Members per group (0 to 31).</summary>
    readonly int[] m_InGroup = new int[32];
    long m_NextOrder;
    /// <summary>The widest radius of a member filed in a cell (members wider are aside).</summary>
    float m_MaxRadius;
    Member[] m_Found = new Member[64];
    long[] m_Keys = new long[64];

    /// <summary>Members of all groups.</summary>
    public int Count => m_Members.Count;

    static long Key(int cx, int cz) => (long)cx << 32 | (uint)cz;

    public void Add(zqActorInterface actor, int group)
    {
        if (m_Members.ContainsKey((actor, group))) return;
        var m = new Member(this, actor, group, m_NextOrder++);
        m_Members[(actor, group)] = m;
        if ((uint)group < 32) m_InGroup[group]++;
        actor.Transform.AddObserver(m);
        File(m);
    }

    public void Remove(zqActorInterface actor, int group)
    {
        if (!m_Members.Remove((actor, group), out var m)) return;
        if ((uint)group < 32) m_InGroup[group]--;
        actor.Transform.RemoveObserver(m);
        Unfile(m);
        if (m.dirty) m_Dirty.Remove(m);
    }

    void Unfile(Member m)
    {
        var list = m.cell == Aside ? m_Aside : m.cell == Unfiled ? null : m_Cells[m.group]![m.cell];
        if (list == null) return;
        var last = list[^1];
        list[m.slot] = last;
        last.slot = m.slot;
        list.RemoveAt(list.Count - 1);
        if (list.Count == 0 && m.cell != Aside)
        {
            m_Cells[m.group]!.Remove(m.cell);
            m_Spare.Push(list);
        }
        m.cell = Unfiled;
        m.slot = -1;
    }

    /// <summary>Files a member by where it stands now (reading the pose, so its next move is told).</summary>
    void File(Member m)
    {
        var p = m.position = m.actor.Transform.Position;
        if ((uint)m.group >= 32) return;
        float r = m.actor.IsAlive ? m.actor.getRadius() : 0f;
        long cell = !m.actor.IsAlive || !float.IsFinite(p.X) || !float.IsFinite(p.Z) || !(r <= LargeRadius)
            ? Aside : Key((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
        if (cell == m.cell) return;
        Unfile(m);
        List<Member> list;
        if (cell == Aside) list = m_Aside;
        else
        {
            var cells = m_Cells[m.group] ??= new Dictionary<long, List<Member>>(CellKeyComparer.Instance);
            if (!cells.TryGetValue(cell, out list!)) cells[cell] = list = m_Spare.Count > 0 ? m_Spare.Pop() : new List<Member>(4);
            if (r > m_MaxRadius) m_MaxRadius = r;
        }
        m.cell = cell;
        m.slot = list.Count;
        list.Add(m);
    }

    /// <summary>Files again every member that moved since the last search.</summary>
    void Refresh()
    {
        // A member is read (and so re-armed) before it is marked clean: a move while filing is told again.
        for (int i = 0; i < m_Dirty.Count; i++)
        {
            var m = m_Dirty[i];
            m.dirty = false;
            File(m);
        }
        m_Dirty.Clear();
    }

    /// <summary>The widest radius a member in a cell has (the rest are read by every search), with every move so far filed.</summary>
    public float MaxRadius
    {
        get
        {
            Refresh();
            return m_MaxRadius;
        }
    }

    /// <summary>
    /// The groups of the mask that have cells, their number, and the cells they fill: a search
    /// looks up each of its cells once for each of those groups.
    /// </summary>
    int Filled(int groups, out int count, out long cells)
    {
        int filled = 0;
        count = 0;
        cells = 0;
        for (uint f = (uint)groups; f != 0; f &= f - 1)
        {
            int g = System.Numerics.BitOperations.TrailingZeroCount(f);
            if (m_Cells[g] is not { Count: > 0 } c) continue;
            filled |= 1 << g;
            count++;
            cells += c.Count;
        }
        return filled;
    }

    // The cells a search within the reach of the point spans, with every move so far filed; false
    // when the reach is not finite.
    bool Span(Vector3 point, float reach, out int x0, out int x1, out int z0, out int z1)
    {
        Refresh();
        float r = reach;
        // A little more, for the rounding of the callers' own distance tests.
        r += r * 1e-4f + 0.01f;
        x0 = x1 = z0 = z1 = 0;
        if (!(r >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Z) || r > 1e6f) return false;
        x0 = (int)MathF.Floor((point.X - r) / CellSize); x1 = (int)MathF.Floor((point.X + r) / CellSize);
        z0 = (int)MathF.Floor((point.Z - r) / CellSize); z1 = (int)MathF.Floor((point.Z + r) / CellSize);
        return true;
    }

    /// <summary>
    /// Appends to <paramref name="into"/> the members of the groups in <paramref name="groups"/>
    /// (bit g for group g) standing within <paramref name="reach"/> metres of the point in the
    /// ground plane (and some farther), in the manager's order; the caller's own tests decide.
    /// False, with nothing appended, when the reach is not finite, asks for more cell look-ups
    /// than the groups fill cells, or when the groups asked for have so few members that walking
    /// them all is quicker than looking the cells up (a crowd of monsters searching for the few players).
    /// </summary>
    public bool Near(Vector3 point, float reach, int groups, List<zqActorInterface> into)
    {
        if (!Span(point, reach, out int x0, out int x1, out int z0, out int z1)) return false;
        int filled = Filled(groups, out int count, out long inUse);
        long lookups = (long)(x1 - x0 + 1) * (z1 - z0 + 1) * count;
        long members = 0;
        for (int g = 0; g < 32; g++)
            if ((groups & (1 << g)) != 0) members += m_InGroup[g];
        // A cell looked up costs about as much as two members walked.
        if (lookups > inUse || members <= lookups * 2) return false;
        int found = 0;
        for (uint f = (uint)filled; f != 0; f &= f - 1)
        {
            var cells = m_Cells[System.Numerics.BitOperations.TrailingZeroCount(f)]!;
            for (int cx = x0; cx <= x1; cx++)
                for (int cz = z0; cz <= z1; cz++)
                    if (cells.TryGetValue(Key(cx, cz), out var list))
                        foreach (var m in list) Take(m, ref found);
        }
        foreach (var m in m_Aside)
            if ((uint)m.group < 32 && (groups & (1 << m.group)) != 0) Take(m, ref found);
        Array.Sort(m_Keys, m_Found, 0, found);
        for (int i = 0; i < found; i++)
        {
            into.Add(m_Found[i].actor);
            m_Found[i] = null!;
        }
        return true;
    }

    /// <summary>
    /// The member of the groups nearest the point (3-D distance, under 99,999 m) that
    /// <paramref name="accept"/> takes, ties going to the manager's order: what walking the
    /// members <see cref="Near"/> gives and keeping the first nearest gives. The rings of cells round
    /// the point's cell are read outward, and no further once the next ring lies farther than the
    /// best found, so the test runs only on members that would be nearer; when the next ring would
    /// cost more look-ups than the groups fill cells, every cell of the groups inside the reach is
    /// read instead (the same answer, by the same tests). With <paramref name="leaveOut"/>, that
    /// actor's first place in the groups' order is not read (as the full walk removes the searcher
    /// once). False, with no answer, when the reach is not finite.
    /// </summary>
    public bool TryNearest<TState>(Vector3 point, float reach, int groups, zqActorInterface? leaveOut, TState state,
        Func<TState, zqActorInterface, bool> accept, out zqActorInterface? best)
    {
        best = null;
        if (!Span(point, reach, out int x0, out int x1, out int z0, out int z1)) return false;
        var near = new Nearest<TState>(point, state, accept);
        if (leaveOut != null)
            for (uint f = (uint)groups; f != 0; f &= f - 1)
                if (m_Members.TryGetValue((leaveOut, System.Numerics.BitOperations.TrailingZeroCount(f)), out var first))
                {
                    near.Skip = first;
                    break;
                }
        foreach (var m in m_Aside)
            if ((uint)m.group < 32 && (groups & (1 << m.group)) != 0) near.Consider(m);
        int filled = Filled(groups, out int count, out long budget);
        int cx = (int)MathF.Floor(point.X / CellSize), cz = (int)MathF.Floor(point.Z / CellSize);
        float fx = point.X - cx * CellSize, fz = point.Z - cz * CellSize;
        // How far the point stands inside its own cell: ring k's cells lie at least that and k - 1
        // cells away (less a margin for the rounding of where members were filed).
        float inside = MathF.Min(MathF.Min(fx, CellSize - fx), MathF.Min(fz, CellSize - fz));
        int rings = Math.Max(Math.Max(cx - x0, x1 - cx), Math.Max(cz - z0, z1 - cz));
        long inner = 0;
        for (int k = 0; k <= rings && filled != 0; k++)
        {
            if (k > 0 && inside + (k - 1) * CellSize - 0.01f > near.BestDistance) break;
            long box = (long)(Math.Min(cx + k, x1) - Math.Max(cx - k, x0) + 1) * (Math.Min(cz + k, z1) - Math.Max(cz - k, z0) + 1);
            long cost = Math.Max(0, box - inner) * count;
            inner = box;
            if (cost > budget)
            {
                // Each of the groups' own cells inside the reach once (those of the rings read already
                // again, to no change).
                for (uint f = (uint)filled; f != 0; f &= f - 1)
                    foreach (var (key, list) in m_Cells[System.Numerics.BitOperations.TrailingZeroCount(f)]!)
                    {
                        int x = (int)(key >> 32), z = (int)key;
                        if (x < x0 || x > x1 || z < z0 || z > z1) continue;
                        foreach (var m in list) near.Consider(m);
                    }
                break;
            }
            budget -= cost;
            for (int x = Math.Max(cx - k, x0); x <= Math.Min(cx + k, x1); x++)
            {
                // A side column of the ring takes its whole height, the others its top and bottom.
                if (x == cx - k || x == cx + k)
                    for (int z = Math.Max(cz - k, z0); z <= Math.Min(cz + k, z1); z++) ConsiderCell(filled, x, z, ref near);
                else
                {
                    if (cz - k >= z0) ConsiderCell(filled, x, cz - k, ref near);
                    if (cz + k <= z1) ConsiderCell(filled, x, cz + k, ref near);
                }
            }
        }
        best = near.Best;
        return true;
    }

    void ConsiderCell<TState>(int filled, int x, int z, ref Nearest<TState> near)
    {
        long key = Key(x, z);
        for (uint f = (uint)filled; f != 0; f &= f - 1)
            if (m_Cells[System.Numerics.BitOperations.TrailingZeroCount(f)]!.TryGetValue(key, out var list))
                foreach (var m in list) near.Consider(m);
    }

    struct Nearest<TState>(Vector3 point, TState state, Func<TState, zqActorInterface, bool> accept)
    {
        public float BestDistance = 99999f;
        long bestKey = long.MinValue;
        public zqActorInterface? Best;
        /// <summary>The one member not read (the searcher's first place), if any.</summary>
        public Member? Skip;

        public void Consider(Member m)
        {
            if (ReferenceEquals(m, Skip)) return;
            // One surely farther than the best (its square past the best's with a margin far above
            // rounding) is passed by without its root: most of a search's members are.
            float d2 = Vector3.DistanceSquared(point, m.position);
            if (d2 > BestDistance * BestDistance * 1.0001f) return;
            float d = MathF.Sqrt(d2);
            long key = (long)m.group << 48 | m.order;
            if (!(d < BestDistance || (d == BestDistance && key < bestKey))) return;
            if (!accept(state, m.actor)) return;
            BestDistance = d;
            bestKey = key;
            Best = m.actor;
        }
    }

    void Take(Member m, ref int found)
    {
        if (found == m_Found.Length)
        {
            Array.Resize(ref m_Found, found * 2);
            Array.Resize(ref m_Keys, found * 2);
        }
        m_Found[found] = m;
        m_Keys[found++] = (long)m.group << 48 | m.order;
    }
}
