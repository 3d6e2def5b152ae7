using System.Numerics;
using Engine;

namespace ZQ;

/// <summary>The boss windows' preview model, one per window kind: shown, hidden, turned by a drag and destroyed.</summary>
public static class BossWindowModel
{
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
