using System.Diagnostics;

namespace BT;

/// <summary>An entry of the open list: its key and payload, and the tree it is in.</summary>
public sealed class Node
{
    public float f;
    public object? obj;
    internal BinaryTree? tree;
    internal long order;

    // The tree's links, for inspection: found from the node's place (not kept on every move, which
    // would touch a node per level of each push and pop).
    int Index => tree?.IndexOf(this) ?? -1;
    /// <summary>The node above this one (null for the root or a node no longer in a tree).</summary>
    public Node? parent => Index is > 0 and var i ? tree!.At((i - 1) / 2) : null;
    public Node? left => Index is >= 0 and var i ? tree!.At(2 * i + 1) : null;
    public Node? right => Index is >= 0 and var i ? tree!.At(2 * i + 2) : null;
}

/// <summary>
/// The search's open list: a binary tree kept in heap order on (key, push order), so the node
/// with the smallest key is always at <see cref="head"/> (the root), and equal keys come out in
/// the order they were pushed. A push costs about one comparison on average, a pop the tree's
/// depth (the logarithm of its size) whatever order the keys arrive in. The tree is complete and
/// kept in an array, entries holding their keys so comparisons touch no node. Nodes come from
/// the tree's own store, in order, and are reused after <see cref="Clear"/> (a popped node stays
/// as it is until then); the store keeps up to <see cref="KeptNodes"/>.
/// </summary>
public sealed class BinaryTree
{
    struct Entry
    {
        public float f;
        public long order;
        public Node node;
    }

    public const int KeptNodes = 8192;

    Entry[] m_Heap = new Entry[256];
    long m_Order;
    Node?[] m_Nodes = new Node?[256];
    int m_Used;
    static Stopwatch? watch;

    public int count;

    /// <summary>The root: the node with the smallest key (null when empty).</summary>
    public Node? root => count > 0 ? m_Heap[0].node : null;
    public Node? head => root;
    public int Count => count;

    public Node? HeadNode() => root;

    internal Node? At(int i) => i >= 0 && i < count ? m_Heap[i].node : null;

    internal int IndexOf(Node n)
    {
        for (int i = 0; i < count; i++)
            if (m_Heap[i].node == n) return i;
        return -1;
    }

    /// <summary>The nodes in the tree's order (parents before children), for inspection.</summary>
    public IEnumerable<Node> Nodes()
    {
        for (int i = 0; i < count; i++) yield return m_Heap[i].node;
    }

    /// <summary>The node at a place in the tree's order, 0 to <see cref="Count"/> − 1 (the root first).</summary>
    public Node NodeAt(int i) => (uint)i < (uint)count ? m_Heap[i].node : throw new ArgumentOutOfRangeException(nameof(i));

    static bool Before(in Entry a, in Entry b) => a.f < b.f || (a.f == b.f && a.order < b.order);

    public void Push(float f, object? obj)
    {
        var n = NewNode();
        n.f = f;
        n.obj = obj;
        n.tree = this;
        n.order = m_Order++;
        if (count == m_Heap.Length) Array.Resize(ref m_Heap, count * 2);
        var e = new Entry { f = f, order = n.order, node = n };
        int i = count++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (!Before(e, m_Heap[up])) break;
            Place(i, m_Heap[up]);
            i = up;
        }
        Place(i, e);
    }

    void Place(int i, in Entry e) => m_Heap[i] = e;

    /// <summary>Takes the node with the smallest key out (null when empty); the caller keeps it.</summary>
    public Node? PopNode()
    {
        if (count == 0) return null;
        var top = m_Heap[0].node;
        var last = m_Heap[--count];
        m_Heap[count] = default;
        if (count > 0)
        {
            int i = 0;
            while (true)
            {
                int c = 2 * i + 1;
                if (c >= count) break;
                if (c + 1 < count && Before(m_Heap[c + 1], m_Heap[c])) c++;
                if (!Before(m_Heap[c], last)) break;
                Place(i, m_Heap[c]);
                i = c;
            }
            Place(i, last);
        }
        top.tree = null;
        return top;
    }

    /// <summary>The payload of the smallest key (null when empty).</summary>
    public object? Pop() => PopNode()?.obj;

    /// <summary>Forgets every node; the store's nodes are used again from the first.</summary>
    public void Clear()
    {
        Array.Clear(m_Heap, 0, count);
        count = 0;
        for (int i = 0; i < m_Used; i++)
        {
            var n = m_Nodes[i]!;
            n.tree = null;
            n.obj = null;
        }
        m_Used = 0;
    }

    /// <summary>Whether <paramref name="node"/> lies in the subtree under <paramref name="subtree"/>.</summary>
    public bool FindNode(Node? subtree, Node? node)
    {
        if (subtree?.tree != this || node?.tree != this) return false;
        int top = IndexOf(subtree);
        for (int i = IndexOf(node); ; i = (i - 1) / 2)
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

    Node NewNode()
    {
        if (m_Used == m_Nodes.Length)
        {
            if (m_Used >= KeptNodes) return new Node();
            Array.Resize(ref m_Nodes, Math.Min(m_Used * 2, KeptNodes));
        }
        return m_Nodes[m_Used++] ??= new Node();
    }
}
