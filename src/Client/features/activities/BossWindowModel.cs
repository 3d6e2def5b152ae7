using System.Numerics;
using Engine;

namespace ZQ;

/// <summary>The boss windows' preview model, one per window kind: shown, hidden, turned by a drag and destroyed.</summary>
public static class BossWindowModel
{
    /// <summary>Asks for a boss model by name from the boss model folder; an empty name asks nothing.</summary>
    public static void Load(string name, Action<ResLoadParams?, object?> loaded)
    {
        if (name.Length == 0) return;
        zqResourceMgr.Instance.LoadResource(zqUILapBossWnd.ModelFolder + name + ".prefab", (b, a) => loaded(b, a), new ResLoadParams { info = name }, typeof(GameObject));
    }

    /// <summary>A loaded model placed and shown under the window's anchor; null when the asset or the anchor is missing.</summary>
    public static GameObject? Place(object? asset, Transform window, string anchorName, string modelName, Vector3 at)
    {
        if (asset is not Engine.Assets.Prefab prefab || window.Find(anchorName) is not { } anchor) return null;
        var model = PetModelView.PlaceInWindow(prefab, anchor, modelName, at);
        model.SetActive(true);
        return model;
    }

    /// <summary>Destroys the model (when any) and the resources it held; gives the emptied slot.</summary>
    public static GameObject? Destroy(GameObject? model)
    {
        if (model is { IsAlive: true } m) EngineObject.Destroy(m);
        CommonMemmory.ClearResource();
        return null;
    }

    public static void SetVisible(GameObject? model, bool visible)
    {
        if (model is { IsAlive: true } m) m.SetActive(visible);
    }

    public static void Turn(GameObject? model, Vector2 delta)
    {
        if (model is { IsAlive: true } m) PetModelView.Turn(m, delta.X);
    }
}
