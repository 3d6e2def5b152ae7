using Hexagon;

namespace ZQ;

/// <summary>
/// A test harness for a scene of its own: builds the grid at once on the main thread, shows it,
/// and on <see cref="TestAStar"/> times a search from <see cref="StartPoint"/> to
/// <see cref="EndPoint"/>, then runs <see cref="PathDebug"/> along the path at five points a second.
/// </summary>
public sealed class NavMeshVoxelGenerate : Behaviour
{
    public GameObject? StartPoint;
    public GameObject? EndPoint;
    public GameObject? StartPointDebug;
    public GameObject? PathDebug;

    [NonSerialized] public List<Vector3>? vPath;
    [NonSerialized] public float fTime;
    [NonSerialized] public GameObject? view;

    protected override void Start()
    {
        var grid = TSingleton<Manager>.GetSingleton();
        grid.Init(true);
        view = grid.DebugRender();
    }

    /// <summary>One timed search with a fresh path finder; logs the ticks and the outcome.</summary>
    public bool TestAStar()
    {
        if (!StartPoint || !EndPoint) return false;
        var grid = TSingleton<Manager>.GetSingleton();
        var finder = new PathFinder(grid);
        BT.BinaryTree.BeginWatch();
        bool ok = finder.AStar(StartPoint!.Transform.Position, EndPoint!.Transform.Position, out vPath, true);
        Debug.Log(BT.BinaryTree.EndWatch().ToString(CultureInfo.InvariantCulture));
        Debug.Log(ok ? "AStar OK!" : "AStar Failed!");
        return ok;
    }

    protected override void Update()
    {
        var grid = TSingleton<Manager>.GetSingleton();
        if (StartPoint && StartPointDebug)
        {
            Coord v = default;
            ushort word = 0;
            if (grid.Position_Coord(StartPoint!.Transform.Position, ref v, ref word))
                StartPointDebug!.Transform.Position = grid.Coord_Position(v, word);
        }
        fTime += 5f * Time.DeltaTime;
        if (vPath is { Count: > 0 } path && PathDebug) PathDebug!.Transform.Position = path[(int)fTime % path.Count];
    }

    protected override void OnDestroy()
    {
        if (view) Destroy(view);
    }
}
