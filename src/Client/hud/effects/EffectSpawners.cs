using Engine.Rendering;

namespace ZQ;

/// <summary>Random draws shared by the spawners: box scatter and turns about the three axes.</summary>
static class SpawnRandom
{
    /// <summary>A point of the box of the given size centred on <paramref name="centre"/>, a fresh draw per axis.</summary>
    public static Vector3 Scatter(Vector3 centre, float xWidth, float yWidth, float zWidth)
        => centre + new Vector3((GameRandom.Value - 0.5f) * xWidth, (GameRandom.Value - 0.5f) * yWidth, (GameRandom.Value - 0.5f) * zWidth);

    /// <summary>Turn angles in degrees: the rotation's x, y, z parts plus a draw of ± the maximum per axis.</summary>
    public static Vector3 Turn(Quaternion q, float xMax, float yMax, float zMax)
        => new(q.X + (2f * GameRandom.Value - 1f) * xMax, q.Y + (2f * GameRandom.Value - 1f) * yMax, q.Z + (2f * GameRandom.Value - 1f) * zMax);
}

/// <summary>
/// Shows its sub-effects one after another at scattered points around itself: each enable
/// scatters and hides them, then after <see cref="startDelayTime"/> seconds switches one on every
/// <see cref="EveryDelayTime"/> seconds; each is turned once at random the frame after it shows.
/// </summary>
public sealed class particleRandom : Behaviour
{
    public GameObject?[] particleList = [];
    public int startDelayTime = 1;
    public float EveryDelayTime = 1f;
    public bool needRotation = true;
    public float xWidth, yWidth, zWidth;
    public float xRotMax, yRotMax = 180f, zRotMax;
    public float x_cur, y_cur, z_cur, xRotCur, yRotCur, zRotCur;
    [System.NonSerialized] public GameObject? curObj;

    protected override void OnEnable()
    {
        var centre = Transform.Position;
        foreach (var p in particleList)
        {
            if (p == null || !p.IsAlive) continue;
            var at = SpawnRandom.Scatter(centre, xWidth, yWidth, zWidth);
            (x_cur, y_cur, z_cur) = (at.X, at.Y, at.Z);
            p.Transform.Position = at;
            p.SetActive(false);
        }
        StartCoroutine(PlaySubEffect());
    }

    public IEnumerator PlaySubEffect()
    {
        yield return new WaitForSeconds(startDelayTime);
        foreach (var p in particleList)
        {
            if (p == null || !p.IsAlive) continue;
            curObj = p;
            p.SetActive(true);
            yield return new WaitForSeconds(EveryDelayTime);
        }
        curObj = null;
    }

    protected override void Update()
    {
        if (!needRotation || curObj == null) return;
        var turn = SpawnRandom.Turn(Transform.Rotation, xRotMax, yRotMax, zRotMax);
        (xRotCur, yRotCur, zRotCur) = (turn.X, turn.Y, turn.Z);
        if (curObj.IsAlive) curObj.Transform.Rotate(turn, Space.Self);
        curObj = null;
    }
}

/// <summary>
/// Makes <see cref="thisManyTimes"/> copies of random assets of <see cref="createThis"/> spread
/// evenly over <see cref="overThisTime"/> seconds of game time, at scattered points around itself
/// and turned at random (all alike with <see cref="allUseSameRotation"/>); at most one a frame.
/// </summary>
// The asset files name the component in lower case.
#pragma warning disable CS8981
public sealed class prefabgenerator : Behaviour, IEffectDuplicator
#pragma warning restore CS8981
{
    public Prefab?[] createThis = [];
    public float rndNr;
    public int thisManyTimes = 3;
    public float overThisTime = 1f;
    public float xWidth, yWidth, zWidth;
    public float xRotMax, yRotMax = 180f, zRotMax;
    public bool allUseSameRotation;
    public bool allRotationDecided;
    public bool detachToWorld = true;
    public float x_cur, y_cur, z_cur, xRotCur, yRotCur, zRotCur;
    public float timeCounter;
    public int effectCounter;
    public float trigger;
    readonly List<GameObject> _copies = new();

    protected override void Start()
    {
        if (thisManyTimes < 1) thisManyTimes = 1;
        trigger = overThisTime / thisManyTimes;
    }

    protected override void Update()
    {
        timeCounter += Time.DeltaTime;
        if (timeCounter <= trigger || effectCounter >= thisManyTimes) return;
        MakeCopy();
        timeCounter -= trigger;
        effectCounter++;
    }

    void MakeCopy()
    {
        if (createThis.Length == 0) return;
        int index = Math.Min((int)MathF.Floor(GameRandom.Value * createThis.Length), createThis.Length - 1);
        rndNr = index;
        var at = SpawnRandom.Scatter(Transform.Position, xWidth, yWidth, zWidth);
        (x_cur, y_cur, z_cur) = (at.X, at.Y, at.Z);
        if (!(allUseSameRotation && allRotationDecided))
        {
            var turn = SpawnRandom.Turn(Transform.Rotation, xRotMax, yRotMax, zRotMax);
            (xRotCur, yRotCur, zRotCur) = (turn.X, turn.Y, turn.Z);
            allRotationDecided = true;
        }
        var asset = createThis[index];
        if (asset == null) return;
        var copy = asset.Instantiate(at, Transform.Rotation, detachToWorld ? null : Transform);
        copy.Transform.Rotate(new Vector3(xRotCur, yRotCur, zRotCur), Space.Self);
        _copies.Add(copy);
    }

    public void RestartCopies()
    {
        timeCounter = 0f;
        effectCounter = 0;
        allRotationDecided = false;
    }

    public void RemoveCopies()
    {
        foreach (var c in _copies)
            if (c.IsAlive) EngineObject.Destroy(c);
        _copies.Clear();
    }
}

/// <summary>
/// Copies <see cref="ObjectSpawn"/> at a random point of a box around itself (in its own space)
/// once every <see cref="SpawnRate"/> seconds of game time, at most <see cref="LimitObject"/>
/// times in its life; each copy goes after <see cref="LifeTimeObject"/> seconds.
/// </summary>
public sealed class Spawner : Behaviour, IEffectDuplicator
{
    public GameObject? ObjectSpawn;
    public float SpawnRate;
    public float LifeTimeObject = 1f;
    public int LimitObject = 3;
    public float timetemp;
    public int objcount;
    public Vector3 PositionRandomSize;
    public Vector3 PositionOffset;
    readonly List<GameObject> _copies = new();

    protected override void Start() => timetemp = Time.GameTime;

    protected override void Update()
    {
        float now = Time.GameTime;
        if (now <= timetemp + SpawnRate) return;
        if (ObjectSpawn != null && ObjectSpawn.IsAlive && objcount < LimitObject)
        {
            var s = PositionRandomSize;
            var local = new Vector3(GameRandom.Range(-s.X, s.X), GameRandom.Range(-s.Y, s.Y), GameRandom.Range(-s.Z, s.Z)) + PositionOffset;
            var copy = EngineObject.Instantiate(ObjectSpawn);
            copy.Transform.SetPositionAndRotation(Transform.TransformPoint(local), Transform.Rotation);
            objcount++;
            EngineObject.Destroy(copy, LifeTimeObject);
            _copies.RemoveAll(c => !c.IsAlive);
            _copies.Add(copy);
        }
        timetemp = now;
    }

    public void RestartCopies()
    {
        objcount = 0;
        timetemp = Time.GameTime;
    }

    public void RemoveCopies()
    {
        foreach (var c in _copies)
            if (c.IsAlive) EngineObject.Destroy(c);
        _copies.Clear();
    }
}

/// <summary>Combines the static meshes under its object when it starts.</summary>
public sealed class StaticBatch : Behaviour
{
    protected override void Start() => StaticBatching.Combine(GameObject);
}

/// <summary>Loads two effects once and keeps inactive instances of them, so their shaders and materials are ready before a fight needs them.</summary>
public sealed class FindShaderAndMat : Behaviour
{
    public static readonly string[] Effects =
    [
        "Effect/MainChar/FX_UI/$Fx_Zhixiang/Fx_Zhixiang_002_prefab.prefab",
        "Effect/MainChar/FX_UI/$Fx_Dianji_001/Fx_Dianji_002.prefab",
    ];

    [System.NonSerialized] public GameObject? effect;

    protected override void Awake()
    {
        var bag = new ResLoadParams();
        foreach (var path in Effects) zqResourceMgr.Instance.LoadResource(path, OnLoadEffect, bag);
    }

    public void OnLoadEffect(ResLoadParams? param, object? obj)
    {
        var go = EffectAssets.Spawn(obj, null);
        if (go == null) return;
        go.SetActive(false);
        effect = go;
    }
}

/// <summary>Fills the label on its object with the display text of <see cref="str"/> when it starts.</summary>
public sealed class zqShowString : Behaviour
{
    public string str = string.Empty;

    protected override void Start()
    {
        if (GetComponent<UILabel>() is { } label && str.Length > 0)
            label.Text = zqConfDataMgr.Instance.GetShowStr(str) ?? string.Empty;
    }
}
