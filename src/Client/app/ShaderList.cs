namespace ZQ;

/// <summary>
/// Shaders an asset carries for the code that needs them by name. On the built-in asset
/// "BlendShader", entry 0 is the shader dead monsters fade with and entry 1 the alpha blend shader.
/// </summary>
public sealed class ShaderList : Behaviour
{
    public const string BlendShader = "BlendShader";

    public string[] shaderList = [];

    /// <summary>Entry <paramref name="index"/> of the shader list on a built-in asset, or null (logged) without one.</summary>
    public static string? Entry(string asset, int index)
    {
        if (zqResourceMgr.Instance.Load(asset, typeof(Prefab)) is not Prefab prefab)
        {
            Debug.LogWarning("no shader list asset " + asset);
            return null;
        }
        // Read from the asset as written: an instance is not needed for a list of names.
        var node = prefab.Root.Components.FirstOrDefault(c => c.TypeName == nameof(ShaderList));
        var field = node?.Fields.FirstOrDefault(f => f.Name == nameof(shaderList));
        if (field is not { Value.ValueKind: System.Text.Json.JsonValueKind.Array } f || index < 0 || index >= f.Value.GetArrayLength()) return null;
        var entry = f.Value[index];
        return entry.ValueKind == System.Text.Json.JsonValueKind.String ? entry.GetString() : null;
    }
}
