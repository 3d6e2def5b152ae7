using Engine.Animations;
using Engine.Rendering;

namespace ZQ;

/// <summary>
/// A pet model shown in a window, as the model helpers see it (its animation's states and its
/// scale). Below the features: the pets', the friends', the handbook's and the bosses' windows
/// each stand a model this way.
/// </summary>
public sealed class PetModelView(GameObject model) : IModelPreview, IModelAnimation
{
    /// <summary>A pet's window model stands in interface units: it is drawn at this many units a metre.</summary>
    public const float UiModelScale = 230f;
    /// <summary>A drag across a window's model turns it this many degrees a pixel to the right.</summary>
    public const float TurnPerPixel = -0.5f;

    public readonly GameObject Model = model;
    Animation? Anim => Model.GetComponentInChildren<Animation>(true);

    public bool ActiveInHierarchy => Model.ActiveInHierarchy;
    public IModelAnimation? Animation => Anim == null ? null : this;
    public Vector3 LocalScale { get => Model.Transform.LocalScale; set => Model.Transform.LocalScale = value; }

    public bool HasState(string name) => Anim?[name] != null;
    public IReadOnlyList<string> StateNames => Anim?.Select(s => s.Name).ToList() ?? [];
    public string? DefaultClipName => Anim?.DefaultClip;
    public int ClipCount => Anim?.GetClipCount() ?? 0;

    /// <summary>
    /// A window's model: the asset's copy under the model area at a local position, turned to face
    /// the viewer, on the interface layer, at interface scale by the screen's shape, playing idle.
    /// </summary>
    public static GameObject PlaceInWindow(Engine.Assets.Prefab prefab, Transform area, string name, Vector3 at)
    {
        var go = prefab.Instantiate(area);
        go.Name = name;
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        go.Transform.LocalScale *= UiModelScale;
        Engine.Rendering.LayerUtility.SetLayerRecursively(go, UiWindows.UiLayerIndex);
        var view = new PetModelView(go);
        zqConfDataMgr.SetModelScale(view);
        go.SetActive(true);
        zqConfDataMgr.OnModelPlayIdleAnm(view);
        return go;
    }

    /// <summary>A model's window copy: its prefab path with ".prefab" turned into "_UI.prefab".</summary>
    public static string UiModelPath(string res) => res.EndsWith(".prefab", StringComparison.Ordinal) ? res[..^".prefab".Length] + "_UI.prefab" : res;

    /// <summary>
    /// A show model under one of the level's model cameras: the one of that name left from before
    /// goes at once, the new one sits at (0, −1, 5) facing the viewer, scaled, idle, on the
    /// camera's layer; the camera starts. None without the camera.
    /// </summary>
    public static GameObject? PlaceUnderCamera(Prefab prefab, Camera? cam, string name, float scale, string layer)
    {
        if (cam == null) return null;
        if (cam.Transform.Find(name) is { } old) EngineObject.DestroyImmediate(old.GameObject);
        var model = prefab.Instantiate(cam.Transform);
        model.Name = name;
        model.Transform.LocalPosition = new Vector3(0, -1, 5);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        model.Transform.LocalScale *= scale;
        model.SetActive(true);
        zqConfDataMgr.OnModelPlayIdleAnm(new PetModelView(model));
        model.SetLayerRecursively(LayerMask.NameToLayer(layer));
        cam.Enabled = true;
        return model;
    }

    /// <summary>A window's model load answered: the model placed under the area at the bag's position, or null without an asset or area.</summary>
    public static GameObject? PlaceLoaded(object? asset, ResLoadParams? bag, GameObject? area, string name) =>
        asset is Engine.Assets.Prefab prefab && bag != null && area != null ? PlaceInWindow(prefab, area.Transform, name, new Vector3(bag.pos_x, bag.pos_y, bag.pos_z)) : null;

    /// <summary>
    /// The start of a window's pet model load: the small wait mark, the shown model gone, then the
    /// pet's template; without one the wait mark goes again and there is nothing to load.
    /// </summary>
    public static zqPetProperty? BeginLoad(uint templateId, Action destroyShown)
    {
        zqUILoading.ActiveSmallLoadingUI(true, 60);
        destroyShown();
        if (zqConfDataMgr.Instance.GetPetTemplate(templateId) is { } t) return t;
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        return null;
    }

    /// <summary>A window's model destroyed and forgotten, then the resource clean-up.</summary>
    public static void DestroyModel(ref GameObject? model)
    {
        if (model is { IsAlive: true } m) EngineObject.Destroy(m);
        model = null;
        CommonMemmory.ClearResource();
    }

    /// <summary>A drag across the model area turns the model about its up axis, −0.5° a pixel to the right; gives the degrees.</summary>
    public static float Turn(GameObject model, float dx)
    {
        float deg = TurnPerPixel * dx;
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * MathF.PI / 180f) * model.Transform.LocalRotation;
        return deg;
    }

    public void Play(string state, int layer, bool once)
    {
        if (Anim is not { } a || a[state] is not { } s) return;
        s.Layer = layer;
        s.WrapMode = once ? WrapMode.Once : WrapMode.Loop;
        a.Play(state);
    }
}
