using System.Globalization;
using Engine.Serialization;
using ZQ.Net;
using static ZQ.zqGameLevel;

namespace Client.Tests.Level;

/// <summary>One object of a test scene file.</summary>
sealed class Node(string name)
{
    public readonly string Name = name;
    public Vector3 Position;
    public readonly List<string> Components = new();
    public readonly List<Node> Children = new();

    public Node Add(string name, Vector3 position = default)
    {
        var n = new Node(name) { Position = position };
        Children.Add(n);
        return n;
    }

    public void Write(StringBuilder sb)
    {
        sb.Append("{\"name\": \"").Append(Name).Append("\", \"transform\": {\"position\": [")
            .Append(string.Join(", ", new[] { Position.X, Position.Y, Position.Z }.Select(f => f.ToString(CultureInfo.InvariantCulture))))
            .Append("]}, \"components\": [").Append(string.Join(", ", Components)).Append("], \"children\": [");
        for (int i = 0; i < Children.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            Children[i].Write(sb);
        }
        sb.Append("]}");
    }
}

/// <summary>A host with the level's remaining ports and its network pump recorded, and scene files laid out the way the content builder writes them.</summary>
public abstract class LevelTestBase : AppHost
{
    internal readonly LevelRecorder Rec = new();
    int m_scenes;

    protected LevelTestBase()
    {
        TypeRegistry.RegisterAssembly(typeof(zqGameLevel).Assembly);
        TypeRegistry.Register(typeof(RecordedHero));
        // Each test gets its own navigation grid (and worker, when its scene has a walkable mesh).
        TSingleton<Hexagon.Manager>.RleaseSingleton();
        Rec.Install();
        // The bundle manager's statics (app version, bundle table) must not carry over from other tests.
        BundleGlobal.ResetAll();
        zqConfDataMgr.Clear();
        zqGameLevel.NextLevelType = LevelType.None;
        zqGameLevel.notifyLevelStart = null;
        zqGameLevel.instance = null;
    }

    /// <summary>
    /// Loads a scene of "@GameLevel" (with the level object's <paramref name="fields"/>, JSON members),
    /// "@MainCamera" (camera 5 up and 8 back) and "@Server/@BirthPoint". The level is created and
    /// started by the load; its recorded steps are in <see cref="Rec"/>. The level object carries the
    /// recorder's stand-in hero unless <paramref name="standIn"/> is false (then the player character is the game's).
    /// </summary>
    internal zqGameLevel LoadLevel(LevelType type, bool camera = true, bool server = true, Action<Node>? scene = null, string fields = "",
        string? settings = null, bool standIn = true)
    {
        var root = new Node(LevelPaths.GameLevel);
        root.Components.Add("{\"type\": \"" + LevelPaths.LevelComponent + "\", \"fields\": {\"" + LevelPaths.FieldLevelType + "\": \""
            + type + "\"" + (fields.Length > 0 ? ", " + fields : "") + "}}");
        if (standIn) root.Components.Add("{\"type\": \"" + nameof(RecordedHero) + "\"}");
        if (camera) root.Add(LevelPaths.MainCamera, new Vector3(0f, 5f, -8f)).Components.Add("{\"type\": \"Camera\"}");
        if (server) root.Add(LevelPaths.Server).Add(LevelPaths.BirthPoint);
        else root.Add(LevelPaths.BirthPoint);
        scene?.Invoke(root);
        LoadScene(root, settings);
        if (zqGameLevel.instance is { } level) return level;
        string[] errors;
        lock (Logs) errors = Logs.Where(l => l.Type is Engine.Diagnostics.LogType.Error or Engine.Diagnostics.LogType.Exception or Engine.Diagnostics.LogType.Warning).Select(l => l.Message).ToArray();
        throw new InvalidOperationException("no level object; the scene's objects: " + string.Join(", ", SceneManager.ActiveScene.GetRootObjects().Select(g => g.Name))
            + "; warnings and errors: " + string.Join(" | ", errors));
    }

    /// <summary>Loads a scene of one tree; <paramref name="settings"/> is the scene's settings object as JSON.</summary>
    internal void LoadScene(Node root, string? settings = null)
    {
        var sb = new StringBuilder();
        string name = "level" + ++m_scenes;
        sb.Append("{\"name\": \"").Append(name).Append("\", ");
        if (settings != null) sb.Append("\"settings\": ").Append(settings).Append(", ");
        sb.Append("\"objects\": [");
        root.Write(sb);
        sb.Append("]}");
        Files.Add("scenes/" + name + ".scene", sb.ToString());
        var op = SceneManager.LoadSceneAsync(name, LoadSceneMode.Single);
        global::Tests.Shared.FrameWait.Until(() => op.IsDone, () => Frame(), "the scene " + name + " loaded");
        Assert.True(op.IsDone, "scene " + name + " did not load");
        Frame();
    }

    /// <summary>The recorded calls of the level's creation (everything before the start's subscribers and player).</summary>
    internal List<string> CreationCalls => Rec.Calls.TakeWhile(c => c is not ("LevelStart" or "Player.LoadMainChar")).ToList();

    /// <summary>The recorded calls of the level's start (from its subscribers and player up to its first frame's network pump).</summary>
    internal List<string> StartCalls => Rec.Calls.SkipWhile(c => c is not ("LevelStart" or "Player.LoadMainChar")).TakeWhile(c => c != "Net.Process").ToList();

    /// <summary>The level's navigation grid (the process-wide one).</summary>
    internal static Hexagon.Manager Grid => TSingleton<Hexagon.Manager>.GetSingleton();

    public override void Dispose()
    {
        Grid.OnApplicationQuit();
        Assert.True(Grid.JoinWorker(TimeSpan.FromSeconds(10)), "navigation worker did not stop");
        TSingleton<Hexagon.Manager>.RleaseSingleton();
        // The level's creation started the log writer in this test's data folder.
        ZQ.Debug.StopAndJoin();
        RecordedHero.Recorder = null;
        Protocol.NRVX.ReceivePump = null;
        zqConfDataMgr.Clear();
        zqGameLevel.NextLevelType = LevelType.None;
        zqGameLevel.notifyLevelStart = null;
        base.Dispose();
    }
}
