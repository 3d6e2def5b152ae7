using System.Diagnostics;

namespace BT;

/// <summary>An entry of the open list as the tree shows it: its key, its payload and the tree it is in.</summary>
public sealed class Node
{
    public float f;
    public object? obj;
    internal BinaryTree? tree;
    internal int order;

    int Index => tree?.IndexOf(this) ?? -1;
    /// <summary>The node above this one (null for the root or a node no longer in a tree).</summary>
    public Node? parent => Index is > 0 and var i ? tree!.NodeOrNull((i - 1) / BinaryTree.Arity) : null;
    /// <summary>The first child (of up to <see cref="BinaryTree.Arity"/>).</summary>
    public Node? left => Index is >= 0 and var i ? tree!.NodeOrNull(BinaryTree.Arity * i + 1) : null;
    /// <summary>The last child.</summary>
    public Node? right => Index is >= 0 and var i ? tree!.NodeOrNull(BinaryTree.Arity * i + BinaryTree.Arity) : null;
}

/// <summary>
/// The search's open list: a tree kept in heap order on (key, push order), so the entry with the
/// smallest key is always at <see cref="head"/> (the root), and equal keys come out in the order
/// they were pushed. A push costs about one comparison on average, a pop the tree's depth (the
/// logarithm of its size) whatever order the keys arrive in. The tree is complete, four children
/// a node (half the depth of two, for the same comparisons), and kept in an array of entries
/// holding key and payload, so pushes and pops allocate nothing;
/// <see cref="Node"/> objects are made only when asked for (<see cref="HeadNode"/>,
/// <see cref="NodeAt"/>, <see cref="Nodes"/>, <see cref="PopNode"/>) and stay the same while
/// their entry is in the tree (kept aside, so moving entries copies one reference).
/// </summary>
public sealed class BinaryTree
{
    struct Entry
    {
        public float f;
        public int order;
        public object? obj;
    }

    public const int Arity = 4;

    Entry[] m_Heap = new Entry[256];
    int m_Order;
    Dictionary<int, Node>? m_Views;
    static Stopwatch? watch;

    public int count;

    /// <summary>The root: the node with the smallest key (null when empty).</summary>
    public Node? root => count > 0 ? NodeAt(0) : null;
    public Node? head => root;
    public int Count => count;

    public Node? HeadNode() => root;

    /// <summary>The node at a place in the tree's order, 0 to <see cref="Count"/> − 1 (the root first).</summary>
    public Node NodeAt(int i)
    {
        if ((uint)i >= (uint)count) throw new ArgumentOutOfRangeException(nameof(i));
        var e = m_Heap[i];
        m_Views ??= new Dictionary<int, Node>();
        if (!m_Views.TryGetValue(e.order, out var n)) m_Views[e.order] = n = new Node { f = e.f, obj = e.obj, tree = this, order = e.order };
        return n;
    }

    /// <summary>The payload at a place in the tree's order (no node made).</summary>
    public object? ObjAt(int i) => (uint)i < (uint)count ? m_Heap[i].obj : throw new ArgumentOutOfRangeException(nameof(i));

    internal Node? NodeOrNull(int i) => i >= 0 && i < count ? NodeAt(i) : null;

    internal int IndexOf(Node n)
    {
        if (n.tree != this) return -1;
        for (int i = 0; i < count; i++)
            if (m_Heap[i].order == n.order) return i;
        return -1;
    }

    /// <summary>The nodes in the tree's order (parents before children), for inspection.</summary>
    public IEnumerable<Node> Nodes()
    {
        for (int i = 0; i < count; i++) yield return NodeAt(i);
    }

    static bool Before(in Entry a, in Entry b) => a.f < b.f || (a.f == b.f && a.order < b.order);

    public void Push(float f, object? obj)
    {
        if (count == m_Heap.Length) Array.Resize(ref m_Heap, count * 2);
        var e = new Entry { f = f, order = m_Order++, obj = obj };
        int i = count++;
        while (i > 0)
        {
            int up = (i - 1) / Arity;
            if (!Before(e, m_Heap[up])) break;
            m_Heap[i] = m_Heap[up];
            i = up;
        }
        m_Heap[i] = e;
    }

    /// <summary>Takes the entry with the smallest key out (null when empty), as a node the caller keeps.</summary>
    public Node? PopNode()
    {
        if (count == 0) return null;
        var top = m_Heap[0];
        RemoveTop();
        return TakeView(top) ?? new Node { f = top.f, obj = top.obj, order = top.order };
    }

    /// <summary>The payload of the smallest key (null when empty).</summary>
    public object? Pop()
    {
        if (count == 0) return null;
        var top = m_Heap[0];
        RemoveTop();
        if (m_Views != null) TakeView(top);
        return top.obj;
    }

    /// <summary>The node shown for an entry leaving the tree, now outside it.</summary>
    Node? TakeView(in Entry e)
    {
        if (m_Views == null || !m_Views.Remove(e.order, out var n)) return null;
        n.tree = null;
        return n;
    }

    void RemoveTop()
    {
        var last = m_Heap[--count];
        m_Heap[count] = default;
        if (count == 0) return;
        int i = 0;
        while (true)
        {
            int first = Arity * i + 1;
            if (first >= count) break;
            int c = first, end = Math.Min(first + Arity, count);
            for (int k = first + 1; k < end; k++)
                if (Before(m_Heap[k], m_Heap[c])) c = k;
            if (!Before(m_Heap[c], last)) break;
            m_Heap[i] = m_Heap[c];
            i = c;
        }
        m_Heap[i] = last;
    }

    /// <summary>Forgets every entry.</summary>
    public void Clear()
    {
        if (m_Views != null)
        {
            foreach (var n in m_Views.Values) n.tree = null;
            m_Views.Clear();
        }
        Array.Clear(m_Heap, 0, count);
        count = 0;
        m_Order = 0;
    }

    /// <summary>Whether <paramref name="node"/> lies in the subtree under <paramref name="subtree"/>.</summary>
    public bool FindNode(Node? subtree, Node? node)
    {
        if (subtree?.tree != this || node?.tree != this) return false;
        int top = IndexOf(subtree);
        for (int i = IndexOf(node); ; i = (i - 1) / Arity)
        {
            if (i == top) return true;
            if (i == 0) return false;
        }
    }

    public static void BeginWatch() => watch = Stopwatch.StartNew();

    /// <summary>Ticks since <see cref="BeginWatch"/>; the watch is dropped.</summary>
    public static long EndWatch()
    {
        var w = watch;
        watch = null;
        if (w == null) return 0;
        w.Stop();
        return w.Elapsed.Ticks;
    }
}
