using System.Numerics;
using Engine.Effects;

namespace Engine.Rendering;

/// <summary>
/// One depth-first walk of the loaded scenes (scenes in load order, each object before its
/// children, components in their order) over the active objects, gathering what cameras draw:
/// enabled renderers, lights and particle emitters, each with nothing allocated once the lists
/// have grown. A frame walks once and every camera picks its layers from the result.
/// </summary>
public static class SceneWalk
{
    /// <summary>Adds to the lists given (null skips that kind) what lies on the mask's layers.</summary>
    public static void Collect(List<Renderer>? renderers, List<Light>? lights, List<ParticleEmitter>? emitters, int cullingMask = -1)
    {
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i], renderers, lights, emitters, cullingMask);
        }
    }

    /// <summary>The first enabled component of a kind on an active object, in the walk's order.</summary>
    public static T? First<T>() where T : Behaviour
    {
        var scenes = SceneManager.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int i = 0; i < roots.Count; i++)
                if (FirstIn<T>(roots[i]) is { } found) return found;
        }
        return null;
    }

    static T? FirstIn<T>(GameObject go) where T : Behaviour
    {
        if (!go._activeInHierarchy) return null;
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !t._destroyed && t._enabled) return t;
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++)
            if (FirstIn<T>(children[i].GameObject) is { } found) return found;
        return null;
    }

    static void Visit(GameObject go, List<Renderer>? renderers, List<Light>? lights, List<ParticleEmitter>? emitters, int mask)
    {
        if (!go._activeInHierarchy) return;
        if (LayerMask.Contains(mask, go.Layer))
        {
            var components = go._components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c._destroyed || !c._enabled) continue;
                switch (c)
                {
                    case Renderer r: renderers?.Add(r); break;
                    case Light l: lights?.Add(l); break;
                    case ParticleEmitter e: emitters?.Add(e); break;
                }
            }
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, renderers, lights, emitters, mask);
    }
}

/// <summary>
/// The six planes of a camera's view volume (normals inward), from its world-to-clip matrix; a box
/// is outside when it lies wholly behind one plane. The far plane is the camera's far clip plane,
/// brought nearer for a layer by the camera's cull distance for it.
/// </summary>
public readonly struct Frustum
{
    readonly Plane _left, _right, _bottom, _top, _near, _far;
    readonly Vector3 _eye, _forward;

    public Frustum(Matrix4x4 worldToClip, Vector3 eye, Vector3 forward)
    {
        var m = worldToClip;
        // Row vectors (v · M): clip x is v · column 1, w is v · column 4.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(c4 + c1);
        _right = Make(c4 - c1);
        _bottom = Make(c4 + c2);
        _top = Make(c4 - c2);
        _near = Make(c4 + c3);
        _far = Make(c4 - c3);
        _eye = eye;
        _forward = forward;
    }

    public static Frustum Of(Camera camera)
        => new(camera.WorldToCameraMatrix * camera.ProjectionMatrix, camera.Transform.Position, camera.Transform.Forward);

    static Plane Make(Vector4 v)
    {
        var n = new Vector3(v.X, v.Y, v.Z);
        float len = n.Length();
        return len > 1e-12f ? new Plane(n / len, v.W / len) : new Plane(Vector3.Zero, 1f);
    }

    static bool Outside(in Plane p, Vector3 c, Vector3 e)
    {
        float r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, c) + p.D < -r;
    }

    /// <summary>Whether any part of the box may be seen (within <paramref name="distance"/> along the view when it is positive).</summary>
    public bool Sees(Bounds b, float distance = 0f)
    {
        var c = b.Center;
        var e = b.Extents;
        if (Outside(_left, c, e) || Outside(_right, c, e) || Outside(_bottom, c, e) || Outside(_top, c, e) || Outside(_near, c, e) || Outside(_far, c, e))
            return false;
        if (distance > 0f)
        {
            float r = e.X * MathF.Abs(_forward.X) + e.Y * MathF.Abs(_forward.Y) + e.Z * MathF.Abs(_forward.Z);
            if (Vector3.Dot(c - _eye, _forward) - r > distance) return false;
        }
        return true;
    }
}
