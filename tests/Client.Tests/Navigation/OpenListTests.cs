namespace Client.Tests.Navigation;

public sealed class OpenListTests
{
    [Fact]
    public void Equal_keys_come_out_in_the_order_they_went_in()
    {
        var tree = new BT.BinaryTree();
        string[] names = ["a", "b", "c", "d", "e", "f"];
        float[] keys = [2f, 1f, 2f, 1f, 2f, 0.5f];
        for (int i = 0; i < names.Length; i++) tree.Push(keys[i], names[i]);
        Assert.Equal(6, tree.Count);
        Assert.Equal("f", tree.HeadNode()!.obj);
        var order = new List<object?>();
        while (tree.Pop() is { } o) order.Add(o);
        Assert.Equal(["f", "b", "d", "a", "c", "e"], order);
        Assert.Equal(0, tree.Count);
        Assert.Null(tree.PopNode());
        Assert.Null(tree.root);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Any_mix_of_pushes_and_pops_matches_a_stable_sort(int seed)
    {
        var rng = new Random(seed);
        var tree = new BT.BinaryTree();
        var reference = new List<(float Key, int Seq)>();
        int seq = 0;
        for (int step = 0; step < 5000; step++)
        {
            if (reference.Count == 0 || rng.Next(3) > 0)
            {
                // Few distinct keys, many ties; runs of falling keys as a search heading for its goal makes.
                float key = step % 7 == 0 ? 100 - step * 0.01f : rng.Next(20) * 0.5f;
                tree.Push(key, seq);
                reference.Add((key, seq++));
            }
            else
            {
                var best = reference.OrderBy(r => r.Key).ThenBy(r => r.Seq).First();
                reference.Remove(best);
                Assert.Equal(best.Seq, tree.Pop());
            }
            Assert.Equal(reference.Count, tree.Count);
        }
        // Every open entry is in the tree, none comes before its parent, and they drain in order.
        Assert.Equal(reference.Select(r => r.Seq).Order(), tree.Nodes().Select(n => (int)n.obj!).Order());
        Assert.All(tree.Nodes(), n => Assert.True(n.parent == null || n.parent.f <= n.f));
        var drained = new List<int>();
        while (tree.Pop() is int seqOut) drained.Add(seqOut);
        Assert.Equal(reference.OrderBy(r => r.Key).ThenBy(r => r.Seq).Select(r => r.Seq), drained);
        foreach (var (key, s) in reference) tree.Push(key, s);
        tree.Clear();
        Assert.Equal((0, null, null), (tree.Count, tree.root, tree.head));
    }

    [Fact]
    public void Falling_keys_keep_the_tree_shallow()
    {
        // A search heading for its goal pushes ever smaller keys.
        var tree = new BT.BinaryTree();
        for (int i = 0; i < 20000; i++) tree.Push(20000 - i, i);
        // A complete tree of four children a node: 20,000 entries are 8 levels deep (its first child is the deepest way down).
        int Depth(BT.Node? n) => n == null ? 0 : 1 + Math.Max(Depth(n.left), Depth(n.right));
        Assert.Equal(8, Depth(tree.root));
        Assert.Equal(19999, tree.Pop());
    }

    [Fact]
    public void FindNode_tells_whether_a_node_is_under_a_subtree()
    {
        var tree = new BT.BinaryTree();
        for (int i = 0; i < 50; i++) tree.Push(i % 10, i);
        var head = tree.HeadNode()!;
        Assert.True(tree.FindNode(tree.root, head));
        Assert.True(tree.FindNode(head, head));
        Assert.False(tree.FindNode(null, head));
        var deep = tree.Nodes().Last();
        Assert.True(tree.FindNode(tree.root, deep));
        Assert.True(tree.FindNode(deep.parent, deep));
        Assert.False(tree.FindNode(deep, tree.root));
        var popped = tree.PopNode()!;
        Assert.False(tree.FindNode(tree.root, popped));
        Assert.Null(popped.parent);
    }

    [Fact]
    public void The_watch_measures_between_begin_and_end()
    {
        BT.BinaryTree.BeginWatch();
        // The span measured lasts until a clock started inside it has moved a tick.
        var inside = System.Diagnostics.Stopwatch.StartNew();
        while (inside.Elapsed.Ticks == 0) Thread.SpinWait(16);
        Assert.True(BT.BinaryTree.EndWatch() > 0);
        Assert.Equal(0, BT.BinaryTree.EndWatch());
    }
}
