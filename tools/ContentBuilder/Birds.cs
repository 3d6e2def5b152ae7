using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>The interactive bird's wing clip: the wings beat up and down, slowly at rest, fast in flight (the bird sets the speed).</summary>
public static class BirdAssets
{
    public const string FlyClip = "Fly";
    public const string ClipFile = "Model/$bird/Anim/bird_W.clip";

    public static void AddAll(ContentSet content)
    {
        static JsonArray Key(float t, float ex) => new(t, ex, 0, 0);
        var beat = ClipFiles.Track("", ("rotation", [Key(0f, 0f), Key(0.2f, 35f), Key(0.4f, 0f), Key(0.6f, -35f), Key(0.8f, 0f)]));
        content.Add(ClipFile, ContentSet.Json(ClipFiles.Of(ClipFiles.Clip(FlyClip, 0.8f, "Loop", beat))));
    }
}
