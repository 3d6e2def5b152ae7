using Engine.Rendering;

namespace Hexagon;

/// <summary>
/// Materials of the grid debug tools. They draw as overlays ("_Overlay" 1: unlit, over the
/// scene whatever lies in front), the whole-grid view as lines ("_Wire" 1); a backend without
/// overlays draws them as plain meshes.
/// </summary>
public static class HexagonDebugDraw
{
    public const string Shader = "ZQShader/SelfIllum_Object";
    public const string OverlayProperty = "_Overlay";
    public const string WireProperty = "_Wire";

    public static readonly Color GridColor = new(0.25f, 0.85f, 1f, 1f);

    static HexagonDebugDraw() => Shaders.Register(Shader);

    public static Material Material(Color color, bool wire = false)
    {
        var m = new Material(Shader) { Name = "hexagon debug" };
        m.SetColor(Engine.Rendering.Material.ColorProperty, color);
        m.SetFloat(OverlayProperty, 1f);
        if (wire) m.SetFloat(WireProperty, 1f);
        return m;
    }
}
