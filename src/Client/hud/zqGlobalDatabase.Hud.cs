using Engine.Rendering;

namespace ZQ;

// The fight HUD's part of the game state.
public sealed partial class zqGlobalDatabase
{
    /// <summary>The persistent touch input object, made once by the first level that needs it.</summary>
    [System.NonSerialized] public GameObject? mFingerObject;

    /// <summary>The hero's touch fight controller held by the touch input, or none.</summary>
    public IFingerControl? GetFingerControl()
        => mFingerObject != null && mFingerObject.IsAlive ? mFingerObject.GetComponent<FingerInputInitializer>()?.mFingerControl : null;

    /// <summary>The engine camera on the UI camera object, or none before the interface is set up.</summary>
    public Camera? NewUICamera => UICamera != null && UICamera.IsAlive ? UICamera.GetComponentInParent<Camera>(true) : null;
}
