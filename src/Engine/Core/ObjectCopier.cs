/*
 * Copies a live object tree in two passes while the world is suspended, so no lifecycle callback
 * fires on a half-built copy. CopyNode first creates the objects and components, recording each
 * source and its counterpart in a shared map. Field values are filled in only afterwards, because
 * a field may refer to an object that comes later in the tree. The root is then placed, its active
 * flags are recomputed, and the tree is activated after the world resumes.
 */
using System.Collections;
using System.Numerics;
using Engine.Serialization;

namespace Engine;

/// <summary>
/// Copies live object trees. The copy keeps active flags, enabled flags, components added at run
/// time and the current local poses; serialized fields are copied, and references into the copied
/// tree are re-pointed to the copy. Other (runtime) state starts fresh, so a copied tween or clip
/// plays from the start and Start runs again for each copied component once it is enabled.
/// </summary>
internal static class ObjectCopier
{
    public static T Copy<T>(T original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        var srcRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"cannot copy {original.GetType().Name}"),
        };
        if (srcRoot._destroyed) throw new InvalidOperationException($"cannot copy destroyed object {srcRoot.Name}");
        var world = EngineHost.Require.World;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        GameObject copy;
        world.Suspend();
        try
        {
            copy = CopyNode(srcRoot, null, map, pairs);
            // Copying a copy appends again: "Orc" gives "Orc(Clone)", then "Orc(Clone)(Clone)".
            copy.Name = srcRoot.Name + "(Clone)";
            foreach (var (src, dst) in pairs)
            {
                dst._enabled = src._enabled;
                CopyFields(src, dst, map);
            }
            var t = copy.Transform;
            if (position.HasValue || rotation.HasValue)
            {
                // Parenting comes first because Position and Rotation are world values, converted
                // to local ones through the current parent.
                if (parent != null) t.SetParent(parent, false);
                t.Position = position ?? srcRoot.Transform.Position;
                t.Rotation = rotation ?? srcRoot.Transform.Rotation;
            }
            else if (parent == null)
            {
                // CopyLocal took values relative to the source's parent, which a root copy lacks.
                // A source at local x 2 under an unrotated, unscaled parent at x 10 must land at
                // 12, not 2.
                t.Position = srcRoot.Transform.Position;
                t.Rotation = srcRoot.Transform.Rotation;
            }
            else t.SetParent(parent, worldPositionStays);
            // The constructor set these flags before _activeSelf was copied, so an inactive source
            // would otherwise count as active here.
            copy.RecomputeFlags();
        }
        finally { world.Resume(); }
        world.ActivateTree(copy);
        return original is GameObject ? (T)(EngineObject)copy : (T)map[original];
    }

    static GameObject CopyNode(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.Name, parent, null) { Tag = src.Tag, Layer = src.Layer };
        dst._activeSelf = src._activeSelf;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Transform.CopyLocal(src.Transform);
        foreach (var c in src._components)
        {
            // The GameObject constructor already made the Transform, and AddComponent rejects that
            // type.
            if (c is Transform || c._destroyed) continue;
            var d = dst.AddComponent(c.GetType());
            map[c] = d;
            pairs.Add((c, d));
        }
        foreach (var child in src.Transform._children) CopyNode(child.GameObject, dst.Transform, map, pairs);
        return dst;
    }

    static void CopyFields(object src, object dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SerializedType.Get(src.GetType()).Fields)
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
    }

    static object? CopyValue(object? v, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            // References inside the tree go to the copy; those outside it stay shared with the
            // source.
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case Array arr:
            {
                var et = arr.GetType().GetElementType()!;
                var copy = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), et, map), i);
                return copy;
            }
        }
        var type = v.GetType();
        // A struct is passed on whole, without walking its fields.
        if (type.IsValueType) return v;
        if (SerializedType.IsListType(type, out var elem))
        {
            var src = (IList)v;
            var list = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) list.Add(CopyValue(item, elem, map));
            return list;
        }
        if (SerializedType.IsDataClass(type))
        {
            // These instances are not entered in the map, so two fields sharing one object end up
            // with separate copies.
            var d = Activator.CreateInstance(type)!;
            CopyFields(v, d, map);
            return d;
        }
        // Any other class instance is shared by reference between source and copy.
        return v;
    }
}
