/*
 * Turns a prefab tree read from JSON into a form that can be instantiated many times without
 * looking up types, fields or paths again. PrefabCompiler.Compile works in two passes: Shape
 * numbers every node and resolves its component types, then CompileFields turns each JSON value
 * into a ValueFactory, which may refer to any node by number. CompiledPrefab then creates all
 * objects and components, and only afterwards asks the factories for values and assigns them.
 * Problems found in the data go into the caller's error list, and the part concerned is left out
 * or given a default.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Assets;

namespace Engine.Serialization;

/// <summary>Makes the value of one field for one instantiation.</summary>
internal abstract class ValueFactory
{
    /// <summary>
    /// Called once per field for each instantiation, after all objects and components of the tree
    /// exist. A null result is a real value to assign, unlike a null factory, which means that
    /// compilation failed.
    /// </summary>
    public abstract object? Create(InstantiationContext ctx);
}

/// <summary>
/// Objects is indexed by Node.Index, and Components by Node.Index and then by position in
/// Node.Components. Both must be filled completely before a reference factory reads them.
/// </summary>
internal sealed class InstantiationContext(GameObject[] objects, Component?[][] components)
{
    public readonly GameObject[] Objects = objects;
    public readonly Component?[][] Components = components;
}

/// <summary>
/// A prefab tree with every type, field and reference worked out once, so that instantiation only
/// creates objects and assigns prepared values.
/// </summary>
internal sealed class CompiledPrefab
{
    internal sealed class Node
    {
        public required PrefabNode Source;
        /// <summary>
        /// Position in the compiler's node list, parents before children. A root A with children B
        /// and D, where B has a child C, gives A 0, B 1, C 2 and D 3.
        /// </summary>
        public int Index;
        public int Layer;
        /// <summary>
        /// Holds just the components whose type was resolved, so positions here can differ from
        /// those in Source.Components.
        /// </summary>
        public readonly List<Comp> Components = new();
        public readonly List<Node> Children = new();
    }

    internal sealed class Comp
    {
        public required Type Type;
        public bool Enabled;
        /// <summary>
        /// Fields that the data omits or that failed to compile are absent, and so keep the value
        /// the component gave them when it was created.
        /// </summary>
        public readonly List<(FieldInfo Field, ValueFactory Value)> Fields = new();
    }

    public required Node Root;
    public int NodeCount;

    /// <summary>Builds the tree under <paramref name="parent"/> (or as a root of <paramref name="scene"/>) and runs the lifecycle calls.</summary>
    public GameObject Instantiate(Transform? parent, Scene? scene, string? rootName)
    {
        var root = BuildTree(parent, scene, rootName);
        EngineHost.Require.World.ActivateTree(root);
        return root;
    }

    /// <summary>Builds and binds the tree without any lifecycle call (a scene builds all its roots before the first wakes).</summary>
    internal GameObject BuildTree(Transform? parent, Scene? scene, string? rootName)
    {
        // The world stays suspended until the fields are assigned, so components are not brought
        // to life with half their data. The finally block resumes it even if a constructor or an
        // assignment throws.
        var world = EngineHost.Require.World;
        var objects = new GameObject[NodeCount];
        var comps = new Component?[NodeCount][];
        GameObject root;
        world.Suspend();
        try
        {
            root = Build(Root, parent, scene, objects, comps);
            // A null rootName keeps the name written in the prefab.
            if (rootName != null) root.Name = rootName;
            var ctx = new InstantiationContext(objects, comps);
            // Binding is a separate pass because a field may refer to an object later in the tree,
            // which does not exist until Build has returned.
            Bind(Root, ctx);
            // Build wrote _activeSelf and _enabled directly into the fields, so the flags that
            // depend on them are brought up to date here, once for the whole tree.
            root.RecomputeFlags();
        }
        finally { world.Resume(); }
        return root;
    }

    /// <summary>
    /// Creates the objects parent first, and stores each one under its node's Index for the
    /// reference factories. Field values are not touched here.
    /// </summary>
    static GameObject Build(Node n, Transform? parent, Scene? scene, GameObject[] objects, Component?[][] comps)
    {
        var s = n.Source;
        var go = new GameObject(s.Name, parent, scene) { Tag = s.Tag, Layer = n.Layer };
        go._activeSelf = s.Active;
        go.Transform.SetLocalPose(s.Position, s.Rotation, s.Scale);
        objects[n.Index] = go;
        var list = new Component?[n.Components.Count];
        for (int i = 0; i < n.Components.Count; i++)
        {
            var c = go.AddComponent(n.Components[i].Type);
            c._enabled = n.Components[i].Enabled;
            // Keeps the order of n.Components, since both Bind and ComponentRef find a component
            // by that position.
            list[i] = c;
        }
        comps[n.Index] = list;
        // Children get their parent's transform and no scene of their own; only the root is given
        // the scene argument.
        foreach (var child in n.Children) Build(child, go.Transform, null, objects, comps);
        return go;
    }

    /// <summary>
    /// Walks the same tree as Build, pairing each prepared component with the instance at the same
    /// position. Values are created afresh per call, so arrays, lists and data objects are not
    /// shared between two instances of the prefab.
    /// </summary>
    static void Bind(Node n, InstantiationContext ctx)
    {
        var list = ctx.Components[n.Index];
        for (int i = 0; i < n.Components.Count; i++)
        {
            var target = list[i]!;
            foreach (var (field, value) in n.Components[i].Fields) field.SetValue(target, value.Create(ctx));
        }
        foreach (var child in n.Children) Bind(child, ctx);
    }
}

/// <summary>Turns a read prefab tree into a <see cref="CompiledPrefab"/>, collecting every problem as a message.</summary>
internal sealed class PrefabCompiler
{
    readonly string _source;
    readonly AssetStore? _store;
    readonly Func<string, bool>? _assetExists;
    readonly List<string> _errors;
    /// <summary>
    /// Filled by Shape in Index order; CompileFields and the path lookups depend on it being
    /// complete.
    /// </summary>
    readonly List<CompiledPrefab.Node> _nodes = new();

    PrefabCompiler(string source, AssetStore? store, Func<string, bool>? assetExists, List<string> errors)
    {
        _source = source;
        _store = store;
        _assetExists = assetExists;
        _errors = errors;
    }

    /// <summary>
    /// Compiles a tree. With a store, asset fields load from it; without one (lint) they are only
    /// checked with <paramref name="assetExists"/>. Broken parts are reported and left out.
    /// </summary>
    public static CompiledPrefab Compile(PrefabNode root, string source, AssetStore? store, Func<string, bool>? assetExists, List<string> errors)
    {
        var c = new PrefabCompiler(source, store, assetExists, errors);
        var node = c.Shape(root);
        // Starts only after Shape has covered the whole tree, so references to later siblings or
        // to descendants resolve. The prefab root is passed along because paths are looked up from
        // it, not from the object holding the field.
        foreach (var n in c._nodes) c.CompileFields(root, n);
        return new CompiledPrefab { Root = node, NodeCount = c._nodes.Count };
    }

    string Where(PrefabNode n) => n.Path.Length == 0 ? $"{_source}: root object '{n.Name}'" : $"{_source}: object '{n.Path}'";

    CompiledPrefab.Node Shape(PrefabNode s)
    {
        // The count before adding is the node's index, so the two statements must stay together
        // and ahead of the recursion into children.
        var n = new CompiledPrefab.Node { Source = s, Index = _nodes.Count };
        _nodes.Add(n);
        if (s.LayerName != null)
        {
            // A layer name takes precedence over the number. An unknown name is reported and the
            // object falls back to layer 0, so compilation can go on and find further problems.
            n.Layer = LayerMask.NameToLayer(s.LayerName);
            if (n.Layer < 0) { _errors.Add($"{Where(s)}: unknown layer '{s.LayerName}'"); n.Layer = 0; }
        }
        else n.Layer = s.Layer;
        foreach (var cn in s.Components)
        {
            var type = TypeRegistry.Resolve(cn.TypeName);
            if (type == null)
            {
                _errors.Add(TypeRegistry.IsAmbiguous(cn.TypeName)
                    ? $"{Where(s)}: component type '{cn.TypeName}' is ambiguous; use its full name"
                    : $"{Where(s)}: unknown component type '{cn.TypeName}'");
                continue;
            }
            n.Components.Add(new CompiledPrefab.Comp { Type = type, Enabled = cn.Enabled });
        }
        foreach (var c in s.Children) n.Children.Add(Shape(c));
        return n;
    }

    void CompileFields(PrefabNode root, CompiledPrefab.Node n)
    {
        // Counts resolved components only, in step with Shape, which skipped the others. With
        // source components [known, unknown, known], the third one is n.Components[1]. The unknown
        // type is passed over silently here because Shape has already reported it.
        int ci = 0;
        foreach (var cn in n.Source.Components)
        {
            var type = TypeRegistry.Resolve(cn.TypeName);
            if (type == null) continue;
            var comp = n.Components[ci++];
            var st = SerializedType.Get(type);
            foreach (var (name, value) in cn.Fields)
            {
                string where = $"{Where(n.Source)}, component {type.Name}, field {name}";
                var field = st.Field(name);
                if (field == null) { _errors.Add($"{where}: no such field"); continue; }
                var f = CompileValue(field.FieldType, value, root, where);
                if (f != null) comp.Fields.Add((field, f));
            }
        }
    }

    /// <summary>
    /// Hands the same value to every instantiation, which suits text, numbers and loaded assets;
    /// containers and data objects have factories that build new ones.
    /// </summary>
    sealed class Const(object? value) : ValueFactory
    {
        public override object? Create(InstantiationContext ctx) => value;
    }

    sealed class ObjectRef(int index, bool transform) : ValueFactory
    {
        public override object? Create(InstantiationContext ctx) => transform ? ctx.Objects[index].Transform : ctx.Objects[index];
    }

    sealed class ComponentRef(int index, int component) : ValueFactory
    {
        public override object? Create(InstantiationContext ctx) => ctx.Components[index][component];
    }

    sealed class ArrayValue(Type element, ValueFactory[] items) : ValueFactory
    {
        public override object? Create(InstantiationContext ctx)
        {
            var a = Array.CreateInstance(element, items.Length);
            for (int i = 0; i < items.Length; i++) a.SetValue(items[i].Create(ctx), i);
            return a;
        }
    }

    /// <summary>
    /// Passes the item count as the constructor argument, which List&lt;T&gt; takes as its
    /// capacity, and then adds the items in order.
    /// </summary>
    sealed class ListValue(Type listType, ValueFactory[] items) : ValueFactory
    {
        public override object? Create(InstantiationContext ctx)
        {
            var l = (IList)Activator.CreateInstance(listType, items.Length)!;
            foreach (var i in items) l.Add(i.Create(ctx));
            return l;
        }
    }

    /// <summary>
    /// The new object is held as object, so a struct stays in one box and SetValue changes that box
    /// instead of a copy. Members not named in the data keep what the constructor gave them.
    /// </summary>
    sealed class DataValue(Type type, List<(FieldInfo, ValueFactory)> fields) : ValueFactory
    {
        public override object? Create(InstantiationContext ctx)
        {
            var o = Activator.CreateInstance(type)!;
            foreach (var (f, v) in fields) f.SetValue(o, v.Create(ctx));
            return o;
        }
    }

    sealed class BindingValue(ValueFactory target, string method) : ValueFactory
    {
        public override object? Create(InstantiationContext ctx) => new EventBinding { Target = (Component?)target.Create(ctx), Method = method };
    }

    /// <summary>
    /// Records the message and returns null, so callers can report and give up in one statement.
    /// Whoever receives the null skips the field, or fills in a default for an array item.
    /// </summary>
    ValueFactory? Fail(string where, string what)
    {
        _errors.Add($"{where}: {what}");
        return null;
    }

    /// <summary>
    /// Chooses a factory by the field's type and calls itself for items and nested members,
    /// extending where so that messages name the exact place, such as "field Slots[2].Count". The
    /// order of tests matters: enums, decimal, vectors and colours are value types too, and would
    /// be read as JSON objects if the general struct case came first.
    /// </summary>
    ValueFactory? CompileValue(Type type, JsonElement v, PrefabNode root, string where)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // JSON null is accepted for reference types and nullable value types and gives a factory
        // that assigns null. For a plain int or struct it is an error.
        if (v.ValueKind == JsonValueKind.Null)
            return type.IsValueType && underlying == null ? Fail(where, $"null is not a {type.Name}") : new Const(null);
        // From here on int? is treated as int; reflection accepts the boxed int for the nullable
        // field.
        if (underlying != null) type = underlying;

        if (type == typeof(string))
            return v.ValueKind == JsonValueKind.String ? new Const(v.GetString()) : Fail(where, "expected text");
        if (type == typeof(bool))
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? new Const(v.GetBoolean()) : Fail(where, "expected true or false");
        if (type.IsEnum) return CompileEnum(type, v, where);
        if (type.IsPrimitive || type == typeof(decimal)) return CompileNumber(type, v, where);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
            return CompileVector(type, v, where);
        if (type == typeof(Color)) return CompileColor(v, where);
        if (type == typeof(GameObject) || type == typeof(Transform))
        {
            var node = ResolvePath(root, v, where, out _);
            return node == null ? null : new ObjectRef(node.Index, type == typeof(Transform));
        }
        // An interface field is taken as a reference to a component that implements it. Interfaces
        // that derive from IEnumerable are let through to the collection tests below.
        if (typeof(Component).IsAssignableFrom(type) || (type.IsInterface && !typeof(IEnumerable).IsAssignableFrom(type)))
            return CompileComponentRef(type, v, root, where);
        if (typeof(Asset).IsAssignableFrom(type)) return CompileAsset(type, v, where);
        if (type == typeof(EventBinding)) return CompileBinding(v, root, where);
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var items = CompileItems(type.GetElementType()!, v, root, where);
            return items == null ? null : new ArrayValue(type.GetElementType()!, items);
        }
        if (SerializedType.IsListType(type, out var elem))
        {
            var items = CompileItems(elem, v, root, where);
            return items == null ? null : new ListValue(type, items);
        }
        if ((type.IsValueType && !type.IsPrimitive) || SerializedType.IsDataClass(type))
        {
            if (v.ValueKind != JsonValueKind.Object) return Fail(where, $"expected an object for {type.Name}");
            var st = SerializedType.Get(type);
            var fields = new List<(FieldInfo, ValueFactory)>();
            foreach (var p in v.EnumerateObject())
            {
                var f = st.Field(p.Name);
                // An unknown member is reported but does not discard the object; the members that
                // compile are still set.
                if (f == null) { _errors.Add($"{where}.{p.Name}: no such field in {type.Name}"); continue; }
                var fv = CompileValue(f.FieldType, p.Value, root, where + "." + p.Name);
                if (fv != null) fields.Add((f, fv));
            }
            return new DataValue(type, fields);
        }
        return Fail(where, $"fields of type {type.Name} cannot be set from data");
    }

    /// <summary>
    /// Returns null only if the value is not an array; an item that fails does not fail the whole.
    /// </summary>
    ValueFactory[]? CompileItems(Type element, JsonElement v, PrefabNode root, string where)
    {
        if (v.ValueKind != JsonValueKind.Array) { _errors.Add($"{where}: expected an array"); return null; }
        var items = new List<ValueFactory>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var f = CompileValue(element, item, root, $"{where}[{i++}]");
            // A failed item keeps its slot with the element type's default, so later items do not
            // shift. For int, [1, "x", 3] becomes 1, 0, 3 with one message for index 1.
            items.Add(f ?? new Const(element.IsValueType ? Activator.CreateInstance(element) : null));
        }
        return items.ToArray();
    }

    ValueFactory? CompileEnum(Type type, JsonElement v, string where)
    {
        // Enum.TryParse also accepts numbers written as text, such as "3" or "-1"; the
        // first-character tests turn these down. They index a non-empty string, because TryParse
        // fails on an empty one.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse(type, v.GetString(), ignoreCase: false, out var e)
            && !char.IsDigit(v.GetString()![0]) && v.GetString()![0] != '-')
            return new Const(e);
        // A JSON number must be a whole number within the range of long. It is converted without
        // checking that a name exists for it, so combined flag values pass.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n))
            return new Const(Enum.ToObject(type, n));
        return Fail(where, $"'{v}' is not a name of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
    }

    ValueFactory? CompileNumber(Type type, JsonElement v, string where)
    {
        // The kind is tested first because the getters throw InvalidOperationException on other
        // kinds, which the catch below does not handle.
        if (v.ValueKind != JsonValueKind.Number) return Fail(where, $"expected a number for {type.Name}");
        try
        {
            // The integer getters throw FormatException for a fraction or a value out of range, so
            // 2.5 for an int or 300 for a byte ends as a message. Other primitives, such as char,
            // take the last arm and are reported the same way.
            object value = Type.GetTypeCode(type) switch
            {
                TypeCode.Single => v.GetSingle(),
                TypeCode.Double => v.GetDouble(),
                TypeCode.Decimal => v.GetDecimal(),
                TypeCode.Int32 => v.GetInt32(),
                TypeCode.Int64 => v.GetInt64(),
                TypeCode.Int16 => v.GetInt16(),
                TypeCode.UInt32 => v.GetUInt32(),
                TypeCode.UInt64 => v.GetUInt64(),
                TypeCode.UInt16 => v.GetUInt16(),
                TypeCode.Byte => v.GetByte(),
                TypeCode.SByte => v.GetSByte(),
                _ => throw new FormatException(),
            };
            return new Const(value);
        }
        catch (FormatException)
        {
            return Fail(where, $"{v.GetRawText()} is not a valid {type.Name}");
        }
    }

    ValueFactory? CompileVector(Type type, JsonElement v, string where)
    {
        // EnumerateArray throws on anything but an array, so the kind test has to come first.
        if (v.ValueKind != JsonValueKind.Array || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            return Fail(where, $"expected an array of numbers for {type.Name}");
        var f = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        // Type and length must both match. A quaternion may have four components, which are
        // normalized, or three angles, which go through Rotations.Euler; three values for a
        // Vector4 give null and so a message.
        object? value = (type.Name, f.Length) switch
        {
            (nameof(Vector2), 2) => new Vector2(f[0], f[1]),
            (nameof(Vector3), 3) => new Vector3(f[0], f[1], f[2]),
            (nameof(Vector4), 4) => new Vector4(f[0], f[1], f[2], f[3]),
            (nameof(Quaternion), 4) => Rotations.Normalize(new Quaternion(f[0], f[1], f[2], f[3])),
            (nameof(Quaternion), 3) => Rotations.Euler(f[0], f[1], f[2]),
            _ => null,
        };
        return value == null ? Fail(where, $"wrong number of values ({f.Length}) for {type.Name}") : new Const(value);
    }

    ValueFactory? CompileColor(JsonElement v, string where)
    {
        if (v.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(v.GetString(), out var c) ? new Const(c) : Fail(where, $"'{v.GetString()}' is not a colour (#rrggbb or #rrggbbaa)");
        if (v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
        {
            var f = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            // Alpha is 1 when three values are given. An array of any other length than 3 or 4
            // falls through to the message at the end.
            if (f.Length is 3 or 4) return new Const(new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f));
        }
        return Fail(where, "expected a colour (\"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a])");
    }

    /// <summary>
    /// Accepts a plain path or an object with "path" and an optional "type"; typeName is set only
    /// for the latter. It has already reported the problem when it returns null, so callers return
    /// without adding a message.
    /// </summary>
    CompiledPrefab.Node? ResolvePath(PrefabNode root, JsonElement v, string where, out string? typeName)
    {
        typeName = null;
        string? path;
        if (v.ValueKind == JsonValueKind.String) path = v.GetString();
        else if (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("path", out var p) && p.ValueKind == JsonValueKind.String)
        {
            path = p.GetString();
            if (v.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String) typeName = t.GetString();
        }
        else { _errors.Add($"{where}: expected a path (text) or {{\"path\": ..., \"type\": ...}}"); return null; }
        var node = root.Find(path ?? "");
        if (node == null) { _errors.Add($"{where}: reference '{path}' does not resolve to an object in the tree"); return null; }
        return _nodes.First(n => n.Source == node);
    }

    /// <summary>
    /// Picks the first component on the target object that fits the field type, or the narrower
    /// type named in the data. With two matching components, the earlier one is taken.
    /// </summary>
    ValueFactory? CompileComponentRef(Type type, JsonElement v, PrefabNode root, string where)
    {
        var node = ResolvePath(root, v, where, out var typeName);
        if (node == null) return null;
        Type want = type;
        if (typeName != null)
        {
            var named = TypeRegistry.Resolve(typeName);
            if (named == null || !type.IsAssignableFrom(named)) return Fail(where, $"'{typeName}' is not a registered {type.Name} type");
            want = named;
        }
        // The position found is stored in the ComponentRef, so it must be one in node.Components
        // and not in the source list.
        for (int i = 0; i < node.Components.Count; i++)
            if (want.IsAssignableFrom(node.Components[i].Type)) return new ComponentRef(node.Index, i);
        return Fail(where, $"object '{(node.Source.Path.Length == 0 ? node.Source.Name : node.Source.Path)}' has no {want.Name} component");
    }

    ValueFactory? CompileAsset(Type type, JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.String) return Fail(where, "expected an asset path");
        var path = v.GetString()!;
        // Without a store just the path's existence can be checked, if a check was supplied at
        // all; the field then gets null.
        if (_store == null)
        {
            if (_assetExists != null && !_assetExists(AssetPath.Normalize(path))) return Fail(where, $"asset '{path}' does not exist");
            return new Const(null);
        }
        if (!_store.Exists(path)) return Fail(where, $"asset '{path}' does not exist");
        // Loaded as the base type so that an asset of the wrong kind can be named in the message.
        // Loading happens once, here, and all instances of the prefab share the result.
        var asset = _store.Load<Asset>(path);
        if (asset != null && !type.IsInstanceOfType(asset)) return Fail(where, $"asset '{path}' is a {asset.GetType().Name}, not a {type.Name}");
        return new Const(asset);
    }

    ValueFactory? CompileBinding(JsonElement v, PrefabNode root, string where)
    {
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("method", out var m) || m.ValueKind != JsonValueKind.String)
            return Fail(where, "an event binding needs \"target\", \"component\" and \"method\"");
        var target = v.TryGetProperty("target", out var t) ? t : default;
        // A missing or non-text target becomes the empty path, the one Where describes as the root
        // object.
        var path = target.ValueKind == JsonValueKind.String ? target.GetString()! : "";
        var node = root.Find(path);
        if (node == null) return Fail(where, $"event target '{path}' does not resolve to an object in the tree");
        var cnode = _nodes.First(n => n.Source == node);
        string? typeName = v.TryGetProperty("component", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null;
        string method = m.GetString()!;
        for (int i = 0; i < cnode.Components.Count; i++)
        {
            var ct = cnode.Components[i].Type;
            if (typeName != null && ct.Name != typeName && ct.FullName != typeName) continue;
            // With a component name given, the first component of that name decides, and lacking
            // the method is an error. Without one, the search moves on until some component has
            // the method.
            if (EventBinding.FindMethod(ct, method) == null)
            {
                if (typeName != null) return Fail(where, $"{ct.Name} has no method {method} taking at most one argument");
                continue;
            }
            return new BindingValue(new ComponentRef(cnode.Index, i), method);
        }
        return Fail(where, typeName != null
            ? $"object '{path}' has no {typeName} component"
            : $"no component of object '{path}' has a method {method}");
    }
}
