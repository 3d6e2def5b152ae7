using Engine.Assets;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Models;

/// <summary>A pending part change; done when the part is attached, superseded or failed.</summary>
public sealed class AvatarPartRequest : AsyncOperation
{
    internal AvatarPartRequest(string part, string path)
    {
        PartName = part;
        AssetPath = path;
    }

    public string PartName { get; }
    public string AssetPath { get; }
    /// <summary>A later change of the same part came first; this one attached nothing.</summary>
    public bool Superseded { get; private set; }
    public GameObject? Result { get; private set; }

    internal void Finish(GameObject? result, string? error) { Result = result; Complete(error); }
    internal void Supersede() { Superseded = true; Complete(); }
}

/// <summary>
/// Named parts on a skeleton (weapon, armour, hair, back...). A part comes from a model asset:
/// a skinned part moves onto this skeleton with its bones looked up by name when it is attached
/// (bones the skeleton lacks are made under the matching parent); a static part hangs on an anchor
/// bone. Replacing a part leaves the others alone; a later change of a part supersedes an
/// unfinished earlier one.
/// </summary>
public sealed class AvatarParts : Behaviour
{
    /// <summary>Root of the skeleton bones are looked up in (the object itself when unset).</summary>
    public Transform? Skeleton;

    readonly Dictionary<string, GameObject> _parts = new(StringComparer.Ordinal);
    readonly Dictionary<string, AvatarPartRequest> _pending = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, GameObject> Parts => _parts;

    public GameObject? GetPart(string name) => _parts.TryGetValue(name, out var p) && p ? p : null;

    /// <summary>Every node under the skeleton root by name; a later node of the same name (depth first) wins.</summary>
    public Dictionary<string, Transform> BoneIndex()
    {
        var index = new Dictionary<string, Transform>(StringComparer.Ordinal);
        void Walk(Transform t)
        {
            foreach (var c in t)
            {
                index[c.Name] = c;
                Walk(c);
            }
        }
        var root = Skeleton ?? Transform;
        index[root.Name] = root;
        Walk(root);
        return index;
    }

    /// <summary>Loads a model and attaches it as a part when it arrives, unless a later change of the part came first.</summary>
    public AvatarPartRequest Request(string partName, string path, AssetStore? store = null, string? anchor = null)
    {
        if (_pending.Remove(partName, out var earlier)) earlier.Supersede();
        var request = new AvatarPartRequest(partName, path);
        _pending[partName] = request;
        var load = (store ?? AssetStore.Main).LoadAsync<ModelAsset>(path);
        load.Completed += _ =>
        {
            if (request.IsDone || !_pending.TryGetValue(partName, out var current) || current != request) return;
            _pending.Remove(partName);
            if (!this) { request.Finish(null, "the avatar was destroyed"); return; }
            if (load.Asset == null) { request.Finish(null, load.Error ?? $"model {path} could not be loaded"); return; }
            request.Finish(Attach(partName, load.Asset, anchor, fromRequest: true), null);
        };
        return request;
    }

    /// <summary>Attaches a part now (superseding a pending change of it); null with a logged error when the model has nothing to attach.</summary>
    public GameObject? Attach(string partName, ModelAsset model, string? anchor = null) => Attach(partName, model, anchor, fromRequest: false);

    GameObject? Attach(string partName, ModelAsset model, string? anchor, bool fromRequest)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!fromRequest && _pending.Remove(partName, out var pending)) pending.Supersede();
        var instance = model.Instantiate();
        instance.Name = model.ModelName;
        var part = FindDeep(instance.Transform, partName)?.GameObject
                   ?? (model.Parts.Count == 1 ? FindDeep(instance.Transform, model.Parts[0].Name)?.GameObject : null);
        if (part == null)
        {
            EngineLog.LogError($"avatar part {partName}: model {model.Path} has no part of that name");
            EngineObject.Destroy(instance);
            return null;
        }
        var skinned = part.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        var index = BoneIndex();
        if (skinned.Length > 0)
        {
            if (model.Skeleton != null)
            {
                var partRoot = instance.Transform.Find(model.Skeleton.Name);
                if (partRoot != null && index.TryGetValue(partRoot.Name, out var bodyRoot)) AddMissingBones(partRoot, bodyRoot, index);
                else EngineLog.LogError($"avatar part {partName}: skeleton has no root bone '{model.Skeleton.Name}'");
            }
            foreach (var r in skinned)
                foreach (var missing in r.BindBones(index))
                    EngineLog.LogError($"avatar part {partName}: bone '{missing}' not found on {Name}");
            part.Transform.SetParent(Skeleton ?? Transform, false);
        }
        else
        {
            var anchorName = anchor ?? model.Parts.FirstOrDefault(p => p.Name == part.Name)?.Anchor;
            Transform target = Transform;
            if (anchorName != null && !index.TryGetValue(anchorName, out target!))
            {
                EngineLog.LogError($"avatar part {partName}: anchor '{anchorName}' not found on {Name}");
                target = Transform;
            }
            part.Transform.SetParent(target, false);
        }
        if (part != instance) EngineObject.Destroy(instance);
        part.Name = partName;
        if (part.Transform.Parent != null && skinned.Length == 0) part.Transform.SetLocalPose(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, part.Transform.LocalScale);
        Remove(partName);
        _parts[partName] = part;
        foreach (var a in GetComponentsInChildren<Animations.Animation>(true)) a.Rebind();
        return part;
    }

    static Transform? FindDeep(Transform t, string name)
    {
        foreach (var c in t)
        {
            if (c.Name == name) return c;
            var f = FindDeep(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Removes a part (a pending change of it is dropped too).</summary>
    public void Remove(string partName)
    {
        if (_pending.Remove(partName, out var pending)) pending.Supersede();
        if (_parts.Remove(partName, out var old) && old) EngineObject.Destroy(old);
    }

    /// <summary>Walks the part's bones beside the body's; a bone the body lacks is made under the body's matching parent with the part's local pose.</summary>
    static void AddMissingBones(Transform partBone, Transform bodyBone, Dictionary<string, Transform> index)
    {
        foreach (var child in partBone)
        {
            var match = bodyBone.Find(child.Name);
            if (match == null || match.Parent != bodyBone)
            {
                match = new GameObject(child.Name).Transform;
                match.SetParent(bodyBone, false);
                match.SetLocalPose(child.LocalPosition, child.LocalRotation, child.LocalScale);
                index[child.Name] = match;
            }
            AddMissingBones(child, match, index);
        }
    }
}
