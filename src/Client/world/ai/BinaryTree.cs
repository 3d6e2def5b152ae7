using System.Diagnostics;

namespace BT;

/// <summary>A node of the open list: key, payload, tree links and the links of the in-order thread.</summary>
public sealed class Node
{
    public float f;
    public object? obj;
    public Node? parent;
    public Node? left;
    public Node? right;
    /// <summary>The previous node in key order.</summary>
    public Node? pre;
    /// <summary>The next node in key order.</summary>
    public Node? next;
    internal uint rank;
}

/// <summary>
/// The search's open list: a sorted tree threaded in key order, so the smallest key is always
/// at <see cref="head"/> and comes out in constant time. Equal keys come out in the order they
/// were pushed. Each node also draws a random rank and is rotated up above lower ranks, which
/// keeps the tree's depth near the logarithm of its size whatever order the keys arrive in
/// (a search heading for its goal pushes ever smaller keys, which would make a plain tree a
/// chain). A push looks for its place from the smallest node upwards. Popped nodes are reused
/// by later pushes.
/// </summary>
public sealed class BinaryTree
{
    public Node? root;
    /// <summary>The node with the smallest key, the front of the thread.</summary>
    public Node? head;
    public int count;

    static Stopwatch? watch;
    Node? m_Free;
    uint m_Seed = 0x9E3779B9u;

    public int Count => count;

    public Node? HeadNode() => head;

    public void Push(float f, object? obj)
    {
        count++;
        var n = Alloc();
        n.f = f;
        n.obj = obj;
        m_Seed ^= m_Seed << 13;
        m_Seed ^= m_Seed >> 17;
        m_Seed ^= m_Seed << 5;
        n.rank = m_Seed;
        if (root == null)
        {
            root = head = n;
            return;
        }
        // A key before the root's climbs from the smallest node while it still belongs after the
        // parent: a search heading for its goal pushes mostly keys near the front, which then
        // cost a few steps rather than the tree's depth. Others go down from the root.
        var at = root;
        if (f < root.f)
        {
            at = head!;
            while (at.parent is { } up && up.f <= f) at = up;
        }
        while (true)
        {
            bool left = f < at.f;
            var below = left ? at.left : at.right;
            if (below != null)
            {
                at = below;
                continue;
            }
            // A left child goes just before its parent in key order, a right one just after;
            // equal keys go right, after the earlier ones.
            n.parent = at;
            if (left)
            {
                at.left = n;
                Thread(at.pre, n, at);
            }
            else
            {
                at.right = n;
                Thread(at, n, at.next);
            }
            break;
        }
        // Rotations keep the key order (and so the thread) as it is.
        while (n.parent is { } p && n.rank > p.rank)
        {
            if (p.left == n) RotateRight(p);
            else RotateLeft(p);
        }
    }

    /// <summary>Takes the node with the smallest key out (null when empty); the caller keeps it.</summary>
    public Node? PopNode()
    {
        var h = head;
        if (h == null) return null;
        count--;
        // The smallest node has no left child: its right subtree takes its place.
        var r = h.right;
        var p = h.parent;
        if (p != null) p.left = r;
        else root = r;
        if (r != null) r.parent = p;
        head = h.next;
        if (head != null) head.pre = null;
        h.parent = h.right = h.next = null;
        return h;
    }

    /// <summary>The payload of the smallest key (null when empty); the node is reused.</summary>
    public object? Pop()
    {
        var n = PopNode();
        if (n == null) return null;
        var obj = n.obj;
        Free(n);
        return obj;
    }

    /// <summary>Forgets every node.</summary>
    public void Clear()
    {
        for (var n = head; n != null;)
        {
            var next = n.next;
            Free(n);
            n = next;
        }
        root = head = null;
        count = 0;
    }

    /// <summary>Whether <paramref name="node"/> lies in the subtree under <paramref name="subtree"/>.</summary>
    public bool FindNode(Node? subtree, Node? node)
    {
        if (subtree == null) return false;
        for (var n = node; n != null; n = n.parent)
            if (n == subtree) return true;
        return false;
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

    void Thread(Node? before, Node n, Node? after)
    {
        n.pre = before;
        n.next = after;
        if (before != null) before.next = n;
        else head = n;
        if (after != null) after.pre = n;
    }

    Node Alloc()
    {
        var n = m_Free;
        if (n == null) return new Node();
        m_Free = n.next;
        n.next = null;
        return n;
    }

    void Free(Node n)
    {
        n.obj = null;
        n.parent = n.left = n.right = n.pre = null;
        n.next = m_Free;
        m_Free = n;
    }

    void RotateRight(Node q)
    {
        var p = q.left!;
        q.left = p.right;
        if (p.right != null) p.right.parent = q;
        Replace(q, p);
        p.right = q;
        q.parent = p;
    }

    void RotateLeft(Node q)
    {
        var p = q.right!;
        q.right = p.left;
        if (p.left != null) p.left.parent = q;
        Replace(q, p);
        p.left = q;
        q.parent = p;
    }

    void Replace(Node old, Node by)
    {
        var up = old.parent;
        by.parent = up;
        if (up == null) root = by;
        else if (up.left == old) up.left = by;
        else up.right = by;
    }
}
