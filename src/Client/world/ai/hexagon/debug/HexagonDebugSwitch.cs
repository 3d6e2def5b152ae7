using Engine.Rendering;
using Hexagon;

namespace ZQ;

/// <summary>
/// The tester's navigation overlay, present only when the debug switch is on (zqgame
/// --navdebug). <see cref="ToggleKey"/> shows or hides it in the current level: the whole grid,
/// a path found by the navigation worker from the player (or the birth point) to a goal, and
/// the footprint rings and nearest-cell lookup at the goal. The goal starts at the scene's
/// "@NavGoal" when it has one; a click on walkable ground moves it there.
/// </summary>
public sealed class HexagonDebugSwitch : Behaviour
{
    public const string GoalAnchor = "@NavGoal";
    public static KeyCode ToggleKey = KeyCode.F8;
    /// <summary>The path's colour here (the path view's own is random, which can be hard to see).</summary>
    public static readonly Color PathColor = new(1f, 0.85f, 0.1f, 1f);

    public bool shown;
    [NonSerialized] public GameObject? viewer;
    [NonSerialized] public GameObject? probe;
    public Vector3 start;
    public Vector3 goal;
    public bool hasGoal;
    [NonSerialized] public readonly PathFindTask task = new();
    [NonSerialized] public List<Vector3>? path;
    bool m_ask;
    zqGameLevel? m_level;

    static Manager Grid => TSingleton<Manager>.GetSingleton();

    /// <summary>Puts the switch on an object kept across scenes.</summary>
    public static HexagonDebugSwitch Install()
    {
        var go = new GameObject("(debug) navigation overlay");
        DontDestroyOnLoad(go);
        return go.AddComponent<HexagonDebugSwitch>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            shown = !shown;
            if (!shown) Hide();
        }
        var level = zqGameLevel.instance;
        if (level != m_level)
        {
            // A new scene: its own grid, goal and path.
            Hide();
            m_level = level;
            hasGoal = false;
            path = null;
            if (level != null && GameObject.Find(GoalAnchor) is { } anchor) SetGoal(anchor.Transform.Position);
        }
        if (!shown || level == null) return;
        if (!viewer) Show();
        foreach (var t in Input.Touches)
            if (t is { FingerId: 0, Phase: TouchPhase.Began } && !UICamera.IsOverUI && Camera.Main is { } cam
                && Grid.NavMesh_RayCast(cam.ScreenPointToRay(new Vector3(t.Position, 0f)), out var hit, 100000f))
                SetGoal(hit);
        if (m_ask && Grid.m_DataState == NavDataState.OK)
        {
            m_ask = false;
            start = level.mainChar?.Position ?? level.birthPosition;
            task.start = start;
            task.end = goal;
            task.bCancel = false;
            task.startCell = null;
            task.endCell = null;
            Grid.AddTask(task);
        }
        switch (task.state)
        {
            case NavDataState.OK:
                path = task.path;
                task.state = NavDataState.PostFind;
                task.path = null;
                break;
            case NavDataState.Failed:
                path = null;
                task.state = NavDataState.PostFind;
                Debug.Log($"navigation overlay: no path from {start} to {goal}");
                break;
        }
        if (probe)
        {
            probe!.Transform.Position = goal;
            if (probe.GetComponent<HexagonPathDebugger>()?.pathObject?.GetComponent<MeshRenderer>()?.Material is { } m && m.Color != PathColor)
                m.SetColor(Material.ColorProperty, PathColor);
        }
    }

    void SetGoal(Vector3 at)
    {
        goal = at;
        hasGoal = true;
        m_ask = true;
        if (probe) probe!.SetActive(true);
    }

    void Show()
    {
        viewer = new GameObject("(debug) grid view");
        viewer.AddComponent<HexagonViewer>();
        probe = new GameObject("(debug) path probe");
        probe.Transform.Position = goal;
        probe.SetActive(hasGoal);
        probe.AddComponent<HexagonDebugProbe>().owner = this;
        probe.AddComponent<HexagonDebugger>().showDynamicWeight = true;
        probe.AddComponent<HexagonPositionCoordRadiusDebug>();
        probe.AddComponent<HexagonPathDebugger>();
        if (hasGoal) m_ask = true;
    }

    void Hide()
    {
        if (viewer) Destroy(viewer);
        if (probe) Destroy(probe);
        viewer = probe = null;
    }

    protected override void OnDestroy() => Hide();
}

/// <summary>The overlay's path, for the path view on the probe.</summary>
public sealed class HexagonDebugProbe : Behaviour, IHexagonPathSource
{
    [NonSerialized] public HexagonDebugSwitch? owner;

    public IReadOnlyList<Vector3>? MovePointPath => owner?.path;
    public IReadOnlyList<Vector3>? CurrentPath => owner?.path;
}
