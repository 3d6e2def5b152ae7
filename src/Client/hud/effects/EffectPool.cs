using Engine.Animations;
using Engine.Effects;
using Engine.Serialization;

namespace ZQ;

/// <summary>
/// The process-wide pool of effect instances that are not shown, by the resource path they were
/// loaded from. An idle instance is inactive, a child of the pool's object and listed once in its
/// name's chain; hand-outs take the instance idle longest (first in, first out) and put it back to
/// the asset's pose and the start of its animations. Instances handed out belong to the caller
/// until given back. Nothing limits the number of idle instances; <see cref="Clear"/> destroys
/// them, except those of names marked with <see cref="SetDontClear"/>.
/// </summary>
public sealed class EffectPool : Singleton<EffectPool>
{
    /// <summary>Name → head slot of its idle chain (<see cref="LinkedList.End"/>: none idle).</summary>
    public Dictionary<string, uint> effectTable = new(StringComparer.Ordinal);
    public readonly LinkedList linklist = new();
    public readonly List<string> DontClearEffect = new();
    readonly List<ParticleEmitter> lst0 = new();

    // Scratch lists for the tree walks, empty between calls, one set a thread (a host's frames run on its own).
    [ThreadStatic] static List<Animation>? t_anims;
    [ThreadStatic] static List<IEffectKitAnimation>? t_kit;
    [ThreadStatic] static List<IEffectDuplicator>? t_dup;
    [ThreadStatic] static List<ParticleEmitter>? t_emitters;

    /// <summary>Idle instances listed under a name.</summary>
    public int IdleCount(string effectName)
    {
        int n = 0;
        if (!effectTable.TryGetValue(effectName, out uint idx)) return 0;
        for (long budget = linklist.Count; idx != LinkedList.End && budget-- > 0; idx = linklist.GetElement(idx).next) n++;
        return n;
    }

    /// <summary>
    /// Asks for an effect. The callback gets either a ready instance taken from the pool (the bag's
    /// request index is <see cref="ResLoadParams.PooledInstance"/>; the caller uses it as it is),
    /// or the loaded asset (the caller makes its own instance), or null when the asset failed.
    /// The bag's name is always the name to give the instance back under. A cached asset answers
    /// inside this call.
    /// </summary>
    public void LoadResource(string effectName, ResLoadDelegate cb, ResLoadParams? param)
    {
        param ??= new ResLoadParams();
        param._name = effectName;
        var instance = TakeIdle(effectName);
        if (instance != null)
        {
            var bag = new ResLoadParams { userdata0 = instance, userdata1 = param, userdata2 = cb };
            zqResourceMgr.Instance.LoadResourceImmediately(effectName, OnLoadResource, bag);
            return;
        }
        zqResourceMgr.Instance.LoadResourceImmediately(effectName, cb, param);
    }

    /// <summary>The name's idle instance that waited longest, off its chain; none when no live one is idle.</summary>
    GameObject? TakeIdle(string effectName)
    {
        if (!effectTable.TryGetValue(effectName, out uint head)) return null;
        while (head != LinkedList.End)
        {
            var e = linklist.PopFront(head);
            head = e.next;
            effectTable[effectName] = head;
            // An idle instance someone destroyed behind the pool's back is skipped.
            if (e.obj is GameObject go && go.IsAlive) return go;
        }
        return null;
    }

    /// <summary>The load callback of a pooled hand-out: resets the taken instance and passes it on.</summary>
    public static void OnLoadResource(ResLoadParams? param, object? obj)
    {
        if (param?.userdata1 is not ResLoadParams callerParam || param.userdata2 is not ResLoadDelegate cb) return;
        var instance = param.userdata0 as GameObject;
        if (obj == null)
        {
            if (instance != null && instance.IsAlive) EngineObject.Destroy(instance);
            zqResourceMgr.InvokeGuarded(cb, callerParam, null);
            return;
        }
        if (instance == null || !instance.IsAlive)
        {
            // Lost while the load ran: the caller makes an instance from the asset itself.
            zqResourceMgr.InvokeGuarded(cb, callerParam, obj);
            return;
        }
        switch (obj)
        {
            case Prefab prefab: InitTransform(prefab.Root, instance.Transform); break;
            case GameObject template: InitTransform(template.Transform, instance.Transform); break;
        }
        instance.Transform.SetParent(null, false);
        instance.SetActive(true);
        RestartParts(instance);
        callerParam._reqIndex = ResLoadParams.PooledInstance;
        zqResourceMgr.InvokeGuarded(cb, callerParam, instance);
    }

    static void RestartParts(GameObject instance)
    {
        var t = instance.Transform;
        var anims = t_anims ??= new();
        var kits = t_kit ??= new();
        var emitters = t_emitters ??= new();
        var dups = t_dup ??= new();
        GetComponents(t, anims);
        foreach (var a in anims)
        {
            if (!a.PlayAutomatically || a.DefaultClip.Length == 0 || a[a.DefaultClip] == null) continue;
            a.Stop(a.DefaultClip);
            a.Play(a.DefaultClip);
        }
        anims.Clear();
        GetComponents(t, kits);
        foreach (var k in kits) k.ResetAnimation();
        kits.Clear();
        GetComponents(t, emitters);
        foreach (var e in emitters) e.Clear();
        emitters.Clear();
        GetComponents(t, dups);
        foreach (var d in dups)
        {
            if (d is Component c) c.GameObject.SetActive(true);
            d.RestartCopies();
        }
        dups.Clear();
    }

    /// <summary>Gives an instance back under a name (any name is accepted). The caller does not touch it afterwards.</summary>
    public void UnloadResource(string effectName, GameObject? obj)
    {
        if (obj == null || !obj.IsAlive)
        {
            Debug.LogError("EffectPool.UnloadResource: no live object for " + effectName);
            return;
        }
        ResetComponet(obj);
        CommonMemmory.ClearResource();
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, false);
        lst0.Clear();
        GetComponents(obj.Transform, lst0);
        foreach (var e in lst0) e.Stop(clear: true);
        lst0.Clear();
        if (effectTable.TryGetValue(effectName, out uint head) && head != LinkedList.End) linklist.Add(head, obj);
        else effectTable[effectName] = linklist.New(obj);
    }

    /// <summary>Marks a name whose idle instances <see cref="Clear"/> keeps; marks last for the process.</summary>
    public void SetDontClear(string effectName)
    {
        if (!DontClearEffect.Contains(effectName, StringComparer.Ordinal)) DontClearEffect.Add(effectName);
    }

    /// <summary>Destroys every idle instance whose name is not marked; marked chains stay as they are.</summary>
    public void Clear()
    {
        var kept = new Dictionary<string, uint>(StringComparer.Ordinal);
        foreach (var (name, head) in effectTable)
        {
            if (DontClearEffect.Contains(name, StringComparer.Ordinal))
            {
                kept[name] = head;
                continue;
            }
            linklist.FreeAll(head, static o => { if (o is GameObject go && go.IsAlive) EngineObject.Destroy(go); });
        }
        effectTable = kept;
        CommonMemmory.ClearResource();
    }

    /// <summary>Appends every T on the node's object and, depth first, on its children (inactive included); the list is not emptied first.</summary>
    public static void GetComponents<T>(Transform node, List<T> lst) where T : class => node.GameObject.GetComponentsInChildren(true, lst);

    /// <summary>Copies local position, scale and rotation from <paramref name="orgin"/> to <paramref name="cache"/>, child by child as far as both have children.</summary>
    public static void InitTransform(Transform orgin, Transform cache)
    {
        cache.LocalPosition = orgin.LocalPosition;
        cache.LocalScale = orgin.LocalScale;
        cache.LocalRotation = orgin.LocalRotation;
        int n = Math.Min(orgin.ChildCount, cache.ChildCount);
        for (int i = 0; i < n; i++) InitTransform(orgin.GetChild(i), cache.GetChild(i));
    }

    /// <summary>The same from a prefab's tree, which holds the asset's own poses.</summary>
    public static void InitTransform(PrefabNode orgin, Transform cache)
    {
        cache.LocalPosition = orgin.Position;
        cache.LocalScale = orgin.Scale;
        cache.LocalRotation = orgin.Rotation;
        int n = Math.Min(orgin.Children.Count, cache.ChildCount);
        for (int i = 0; i < n; i++) InitTransform(orgin.Children[i], cache.GetChild(i));
    }

    /// <summary>The copying parts on active objects of an instance remove the copies they made.</summary>
    public static void ResetComponet(GameObject obj)
    {
        var dups = t_dup ??= new();
        GetComponents(obj.Transform, dups);
        foreach (var d in dups)
            if (d is Component c && c.GameObject.ActiveInHierarchy) d.RemoveCopies();
        dups.Clear();
    }

    /// <summary>What a hand-out's callback uses: the ready pooled instance, or a new instance of the loaded asset; none for nothing.</summary>
    public static GameObject? InstanceFrom(ResLoadParams? bag, object? loaded)
        => bag?._reqIndex == ResLoadParams.PooledInstance ? loaded as GameObject : EffectAssets.Spawn(loaded, null);

    /// <summary>Destroys an object a chain gave up and lets the resource cache shrink.</summary>
    public static void OnObjectFree(object? obj)
    {
        if (obj is GameObject go && go.IsAlive) EngineObject.Destroy(go);
        CommonMemmory.ClearResource();
    }
}
