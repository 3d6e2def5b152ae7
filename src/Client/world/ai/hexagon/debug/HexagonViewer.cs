using Hexagon;

namespace ZQ;

/// <summary>Shows the whole grid once, as soon as it is built.</summary>
public sealed class HexagonViewer : Behaviour
{
    [NonSerialized] public GameObject? view;

    protected override void Update()
    {
        if (view) return;
        view = TSingleton<Manager>.GetSingleton().DebugRender();
    }

    protected override void OnDestroy()
    {
        if (view) Destroy(view);
    }
}
