/*
 * Keeps the loaded scenes, the active scene and the event handlers in a State object fetched from
 * the current host, so the static members act on whichever host is current. Opening a scene in
 * single mode unloads the others, inserts the new one ahead of the persistent scene, fills it and
 * then calls Activate, which raises SceneLoaded. The persistent scene is created on first use and
 * stays last in the list. Reset puts a host in its starting state, with an empty Boot scene
 * active.
 */
using Engine.Assets;
using Engine.Diagnostics;

namespace Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>Loaded scenes, the active scene and scene loads of the running host.</summary>
public static partial class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";
    public const string BootSceneName = "Boot";

    // The scenes of one host.
    sealed class State
    {
        internal readonly List<Scene> Scenes = new();
        internal Scene? Active, Persistent;
        internal Action<Scene, LoadSceneMode>? SceneLoaded;
        internal Action<Scene>? SceneUnloaded;
    }

    static State S => EngineHost.CurrentState.Get<State>();
    static List<Scene> s_scenes => S.Scenes;
    static Scene? s_active { get => S.Active; set => S.Active = value; }
    static Scene? s_persistent { get => S.Persistent; set => S.Persistent = value; }

    /// <summary>Loaded scenes in load order; the keep-across-loads scene comes last once used.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => s_scenes;

    public static Scene ActiveScene => s_active ?? throw new InvalidOperationException("no engine host is running");
    public static string ActiveSceneName => ActiveScene.Name;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded { add => S.SceneLoaded += value; remove => S.SceneLoaded -= value; }
    public static event Action<Scene>? SceneUnloaded { add => S.SceneUnloaded += value; remove => S.SceneUnloaded -= value; }

    /// <summary>An empty scene, loaded beside the others.</summary>
    public static Scene CreateScene(string name)
    {
        var s = new Scene(name, string.Empty);
        InsertBeforePersistent(s);
        return s;
    }

    /// <summary>
    /// Refuses a scene that has left the list, and the persistent one, which Unload also passes
    /// over when it picks a new active scene.
    /// </summary>
    public static void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == s_persistent) throw new ArgumentException($"scene {scene.Name} cannot be made active");
        s_active = scene;
    }

    /// <summary>
    /// The comparison is case-sensitive, and among scenes of the same name the one earliest in the
    /// list wins.
    /// </summary>
    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in s_scenes)
            if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (s_persistent == null)
        {
            s_persistent = new Scene(PersistentSceneName, string.Empty);
            s_scenes.Add(s_persistent);
        }
        // Without this return, a root that is already persistent would be removed and added again,
        // which moves it to the end of the root order.
        if (root._scene == s_persistent) return;
        root._scene?.RemoveRoot(root);
        root._scene = s_persistent;
        s_persistent.AddRoot(root);
    }

    static void InsertBeforePersistent(Scene s)
    {
        // With [Boot, DontDestroyOnLoad] the index is 1, giving [Boot, new, DontDestroyOnLoad];
        // with no persistent scene the new one goes at the end.
        int i = s_persistent == null ? s_scenes.Count : s_scenes.IndexOf(s_persistent);
        s_scenes.Insert(i, s);
    }

    /// <summary>Destroys every object of the scene and drops it from the loaded scenes.</summary>
    internal static void Unload(Scene scene)
    {
        // Loops over a copy, so roots may leave the scene's own list while they are being
        // destroyed.
        foreach (var root in scene.RootObjectsSnapshot()) EngineObject.Destroy(root);
        scene.IsLoaded = false;
        s_scenes.Remove(scene);
        // Falls back to the earliest remaining scene, or to null if just the persistent one is
        // left; ActiveScene then throws until another is set.
        if (s_active == scene) s_active = s_scenes.FirstOrDefault(x => x != s_persistent);
        var handlers = S.SceneUnloaded;
        if (handlers != null) Guard.Run(() => handlers(scene));
    }

    internal static void Activate(Scene scene, LoadSceneMode mode)
    {
        s_active = scene;
        var handlers = S.SceneLoaded;
        if (handlers != null) Guard.Run(() => handlers(scene, mode));
    }

    internal static void Reset()
    {
        // Clears the list without destroying objects or raising SceneUnloaded.
        s_scenes.Clear();
        s_persistent = null;
        var boot = new Scene(BootSceneName, string.Empty);
        s_active = boot;
        s_scenes.Add(boot);
        S.SceneLoaded = null;
        S.SceneUnloaded = null;
    }
}
