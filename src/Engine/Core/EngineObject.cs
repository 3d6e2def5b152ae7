using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine;

/// <summary>Base of everything that lives in the scene (objects and components).</summary>
/// <remarks>
/// A destroyed object stops being alive at once (callbacks test <see cref="IsAlive"/> or use the
/// implicit bool conversion), but leaves the hierarchy only at the end of the frame.
/// </remarks>
public abstract class EngineObject
{
    static int s_nextId;
    internal bool _destroyed;

    public int InstanceId { get; } = Interlocked.Increment(ref s_nextId);

    public abstract string Name { get; set; }

    /// <summary>False once <see cref="Destroy"/> was called on the object or on an owner of it.</summary>
    public bool IsAlive => !_destroyed;

    public static bool Alive([NotNullWhen(true)] EngineObject? o) => o is not null && !o._destroyed;

    /// <summary>Lets callbacks write <c>if (target)</c> as the alive-test.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    /// <summary>Destroys at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (o is null || o._destroyed) return;
        if (delay > 0f)
        {
            EngineHost.Require.Timers.Schedule(null, () => Destroy(o), null, delay, 0f);
            return;
        }
        EngineHost.Require.World.MarkDestroyed(o, immediate: false);
    }

    /// <summary>Destroys now: OnDisable/OnDestroy run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? o)
    {
        if (o is null) return;
        EngineHost.Require.World.MarkDestroyed(o, immediate: true);
    }

    /// <summary>Copies an object tree (or the tree of a component's object, returning the copied component).</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return ObjectCopier.Copy(original, parent, worldPositionStays, null, null);
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        return ObjectCopier.Copy(original, parent, false, position, rotation);
    }

    /// <summary>First component of the type on an active object (any object when asked), scenes in load order, each depth-first.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
            foreach (var root in scenes[s].Roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
            foreach (var root in scenes[s].Roots)
                root.GetComponentsInChildren(includeInactive, result);
        return result;
    }

    /// <summary>
    /// Keeps the object across scene loads. An object below a root cannot leave its tree, so its root
    /// moves to the keep-across-loads scene with all its children; the object itself is marked.
    /// </summary>
    public static void DontDestroyOnLoad(EngineObject o)
    {
        var go = o as GameObject ?? (o as Component)?.GameObject;
        if (go == null) return;
        go.KeptAcrossLoads = true;
        SceneManager.MoveToPersistent(go.Transform.Root.GameObject);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
