/*
 * Reads the static weights of PathFinder at start, and on a tick writes its own values back before
 * it searches. The grid's DebugFindPath fills the closed and open collections, which then become
 * HexagonElement markers. These stay until the next run or until this object is destroyed.
 */
using Hexagon;

namespace ZQ;

/// <summary>
/// An inspection search from its position to the hero with adjustable weights: tick
/// <see cref="SearchTest"/> and it runs once, marking closed nodes (0), open nodes (1) and the
/// chain that reached the goal (2).
/// </summary>
public sealed class HexagonSearchDebugger : Behaviour
{
    public bool SearchTest;
    public bool UseMiddlePointWeight = true;
    public float StaticWeightScale = 1f;
    public float DynamicWeightScale = 1f;
    public float HeuristicWeightScale = 1.8f;

    [NonSerialized] public readonly List<HexagonElement> markers = new();
    [NonSerialized] public readonly List<SearchNode> closed = new();
    [NonSerialized] public readonly BT.BinaryTree open = new();
    [NonSerialized] public bool lastResult;

    protected override void Start()
    {
        UseMiddlePointWeight = PathFinder.MiddlePointWeight;
        StaticWeightScale = PathFinder.StaticWeightScale;
        DynamicWeightScale = PathFinder.DynamicWeightScale;
        HeuristicWeightScale = PathFinder.HeuristicWeightScale;
    }

    protected override void Update()
    {
        if (!SearchTest) return;
        SearchTest = false;
        // The weights are static and not put back after the run, so later searches that read them
        // use these values too.
        PathFinder.MiddlePointWeight = UseMiddlePointWeight;
        PathFinder.StaticWeightScale = StaticWeightScale;
        PathFinder.DynamicWeightScale = DynamicWeightScale;
        PathFinder.HeuristicWeightScale = HeuristicWeightScale;
        foreach (var m in markers) if (m) Destroy(m.GameObject);
        markers.Clear();
        var hero = zqGameLevel.instance?.mainChar;
        if (hero == null) return;
        var grid = TSingleton<Manager>.GetSingleton();
        closed.Clear();
        open.Clear();
        lastResult = grid.DebugFindPath(Transform.Position, hero.Position, closed, open);
        // The chain below starts at closed[^1], which needs at least one node.
        if (closed.Count == 0) return;
        var chain = new HashSet<SearchNode>();
        // Follows parent links back from the last closed node, whatever lastResult says.
        for (var n = closed[^1]; n != null; n = n.parent) chain.Add(n);
        for (int i = closed.Count - 1; i >= 0; i--)
        {
            var n = closed[i];
            markers.Add(HexagonElement.NewElement(n.v, grid.GetHeight(n.v), n.weight, chain.Contains(n) ? 2 : 0));
        }
        foreach (var t in open.Nodes())
            if (t.obj is SearchNode n) markers.Add(HexagonElement.NewElement(n.v, grid.GetHeight(n.v), n.weight, 1));
    }

    protected override void OnDestroy()
    {
        // Markers hang under HexagonElement's common root, not under this object, so they would
        // outlive it.
        foreach (var m in markers) if (m) Destroy(m.GameObject);
    }
}
