namespace ZQ;

/// <summary>Traces its object's life in the error log: enabled, disabled, destroyed.</summary>
public sealed class SceneObjectTrace : Behaviour
{
    protected override void OnEnable() => Debug.LogError("OnEnable");

    protected override void OnDisable() => Debug.LogError("OnDisable");

    protected override void OnDestroy() => Debug.LogError("OnDestroy");
}
