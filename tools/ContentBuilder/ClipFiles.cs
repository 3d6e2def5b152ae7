using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>The animation clip files the widgets and models play: a list of clips, each its name, length, wrap mode and tracks.</summary>
public static class ClipFiles
{
    /// <summary>The success effect's clip the role window holds, which the pets' refining plays too: a pop to full size and a short hold (the effect ends when it has played).</summary>
    public const string SuccessClip = "UI/UIPrefab/$RoleWnd/RoleSuccess.clip";

    /// <summary>A clip file of the given clips, in order.</summary>
    public static JsonObject Of(params JsonNode[] clips) => new() { ["clips"] = new JsonArray(clips) };

    /// <summary>One clip; the length is written in the number type it is given.</summary>
    public static JsonObject Clip(string name, JsonNode length, string wrap, params JsonNode[] tracks) =>
        new() { ["name"] = name, ["length"] = length, ["wrap"] = wrap, ["tracks"] = new JsonArray(tracks) };

    /// <summary>A track of a node (its path below the animated one; "" is that one), each property's keys in turn.</summary>
    public static JsonObject Track(string path, params (string Property, JsonArray Keys)[] properties)
    {
        var t = new JsonObject { ["path"] = path };
        foreach (var (property, keys) in properties) t[property] = keys;
        return t;
    }
}
