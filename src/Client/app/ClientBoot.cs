using Engine.Media;

namespace ZQ;

/// <summary>Builds the first scene of the client: the opening video and the start-up component.</summary>
public static class ClientBoot
{
    /// <summary>The opening video among the app's built-in resources.</summary>
    public const string OpeningVideo = "video/opening.video";

    /// <summary>Places the opening scene's objects.</summary>
    public static zqGameCG Start(string video = OpeningVideo)
    {
        var go = new GameObject("GameCG");
        go.SetActive(false);
        var player = go.AddComponent<VideoPlayer>();
        // The opening video ships with the app: the package's bundles are not open yet.
        player.Store = Engine.Assets.AssetStore.Builtin;
        player.VideoPath = video;
        var cg = go.AddComponent<zqGameCG>();
        cg._mediaPlayer = player;
        go.SetActive(true);
        return cg;
    }
}
