using System.Collections;
using System.Numerics;

namespace Engine;

public enum Space { World, Self }

/// <summary>
/// Told when a transform's world pose changes (it moved, turned, or a parent did). A notice comes
/// once after each read of the pose: an observer that wants the next one reads the pose again.
/// </summary>
public interface ITransformObserver
{
    void OnTransformChanged(Transform transform);
}

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the child order.
/// Axes: +X right, +Y up, +Z forward; Euler angles in degrees, applied Z, then X, then Y.
/// </summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world;
    Quaternion _worldRotation;
    bool _worldValid;
    long _worldVersion;
    static long s_worldVersions;
    /// <summary>Live colliders on this object; told when the world pose changes.</summary>
    internal List<Collider>? _colliders;
    List<ITransformObserver>? _observers;

    internal Transform() { }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>Live children only: a child destroyed earlier in the frame is already gone.</summary>
    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IEnumerator<Transform> GetEnumerator() => ((IEnumerable<Transform>)_children.ToArray()).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : GameObject._scene?.IndexOfRoot(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { GameObject._scene?.MoveRoot(GameObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by relative path ("a/b/c"), inactive objects included; names compare exactly.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            if (part.Length > 0)
            {
                Transform? next = null;
                foreach (var c in t._children)
                    if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
                if (next == null) return null;
                t = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent.Name}");
        if (parent != null && parent._destroyed) throw new InvalidOperationException($"cannot parent {Name} under destroyed {parent.Name}");
        Vector3 pos = default; Quaternion rot = default; Vector3 scale = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }
        var world = EngineHost.Require.World;
        var scene = GameObject.Scene;
        if (_parent == null) world.RemoveRoot(GameObject);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent == null) world.AddRoot(GameObject, scene);
        else { parent._children.Add(this); GameObject._scene = null; }
        Invalidate();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        if (!_destroyed) GameObject.RefreshHierarchy();
    }

    static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // Local pose.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    /// <summary>Normalised on assignment.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Rotations.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    // World pose.
    public Matrix4x4 LocalToWorldMatrix
    {
        get { Validate(); return _world; }
    }

    /// <summary>
    /// Changes whenever the world pose is recomputed after a change of this transform or a parent
    /// (distinct across all transforms, and growing), so a cache of something placed by it knows
    /// when to refresh.
    /// </summary>
    public long WorldVersion
    {
        get { Validate(); return _worldVersion; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Validate();
            // Every child placed in world space asks for its parent's inverse: made once per pose.
            if (_inverseVersion != _worldVersion)
            {
                _inverse = Matrix4x4.Invert(_world, out var inv) ? inv : Matrix4x4.Identity;
                _inverseVersion = _worldVersion;
            }
            return _inverse;
        }
    }

    Matrix4x4 _inverse;
    long _inverseVersion = -1;

    public Vector3 Position
    {
        get { Validate(); return _world.Translation; }
        set => LocalPosition = _parent == null ? value : Vector3.Transform(value, _parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get { Validate(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * Rotations.Normalize(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale ignoring skew.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        LocalRotation = rotation;
    }

    public void Translate(Vector3 offset, Space relativeTo = Space.Self)
        => Position += relativeTo == Space.Self ? TransformDirection(offset) : offset;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Rotations.Euler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>Adds an observer of the world pose (see <see cref="ITransformObserver"/>); the pose is read, so the next change is told.</summary>
    public void AddObserver(ITransformObserver observer)
    {
        (_observers ??= new List<ITransformObserver>()).Add(observer);
        Validate();
    }

    public void RemoveObserver(ITransformObserver observer) => _observers?.Remove(observer);

    // A valid transform always has a valid parent, so invalidation can stop at the first invalid node.
    void Invalidate()
    {
        if (!_worldValid) return;
        _worldValid = false;
        if (_colliders != null) foreach (var c in _colliders) c.MarkMoved();
        if (_observers != null) foreach (var o in _observers) o.OnTransformChanged(this);
        foreach (var c in _children) c.Invalidate();
    }

    void Validate()
    {
        if (_worldValid) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * _parent.LocalToWorldMatrix;
            _worldRotation = Rotations.Normalize(_parent.Rotation * _localRotation);
        }
        _worldValid = true;
        _worldVersion = ++s_worldVersions;
    }

    internal void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = Rotations.Normalize(rotation);
        _localScale = scale;
        Invalidate();
    }

    /// <summary>Copies the local pose of another transform (used by object copies).</summary>
    internal void CopyLocal(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Invalidate();
    }
}
