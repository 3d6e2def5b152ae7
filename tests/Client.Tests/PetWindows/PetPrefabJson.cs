/*
 * Builds prefab JSON by nesting strings: Label and Sprite wrap one component from C in an object
 * from Obj. Nothing is escaped, so callers pass valid JSON fragments, comma-separated where there
 * are several.
 */
namespace Client.Tests.PetWindows;

/// <summary>The pet windows' stand-in prefabs as JSON: objects, components, labels and sprites.</summary>
static class PetPrefabJson
{
    public static string Obj(string name, string components = "", string children = "", bool active = true) =>
        $$"""{"name": "{{name}}", "active": {{(active ? "true" : "false")}}, "components": [{{components}}], "children": [{{children}}]}""";
    /// <summary>
    /// Takes fields as bare members without outer braces; an empty string omits the key.
    /// </summary>
    public static string C(string type, string fields = "") => fields.Length == 0 ? "{\"type\": \"" + type + "\"}" : "{\"type\": \"" + type + "\", \"fields\": {" + fields + "}}";
    public static string Label(string name, string children = "") => Obj(name, C("UILabel"), children);
    public static string Sprite(string name, string children = "") => Obj(name, C("UISprite"), children);
}
