/*
 * Plays videos described by small JSON documents and checks how the player reports their end or
 * their failure. A test puts the description in an in-memory source, builds a player over its own
 * store, opens the path and steps frames until the player's event handler writes to a list.
 * Comparing that list whole catches a repeated event as well as a wrong one.
 */
using Engine.Media;

namespace Engine.Tests.Media;

public class VideoPlayerTests : HostTest
{
    readonly AssetStore _store = new("video-test");
    readonly MemoryAssetSource _files = new();

    public VideoPlayerTests() => _store.AddSource(_files);

    VideoPlayer Player(string path, List<string> log)
    {
        var p = new GameObject("cg").AddComponent<VideoPlayer>();
        p.Store = _store;
        p.AutoOpen = false;
        p.VideoPath = path;
        p.Events += (_, type, _) =>
        {
            if (type == VideoEventType.FinishedPlaying) log.Add("finished");
            if (type == VideoEventType.Error) log.Add("error");
        };
        return p;
    }

    // The asset loads on a worker; frames go on (with a breath for the worker) until it lands.
    void RunUntil(Func<bool> done) => global::Tests.Shared.FrameWait.Until(done, () => Host.Step(0.01f), "the video's load");

    [Fact]
    public void TitleCardShowsForItsDurationThenFinishesOnce()
    {
        _files.Add("video/opening.video", """{ "title": "序章", "duration": 1.0, "file": "opening.mp4" }""");
        var log = new List<string>();
        var p = Player("video/opening.video", log);
        Time.TimeScale = 0f; // real time drives it, not the game clock
        p.OpenMedia(p.VideoPath, true);
        RunUntil(() => p.IsPlaying);
        Assert.Equal("序章", p.TitleCard);
        Assert.Contains(p, VideoPlayer.Playing);
        RunUntil(() => log.Count > 0);
        Assert.Equal(["finished"], log);
        Assert.False(p.IsPlaying);
        Assert.DoesNotContain(p, VideoPlayer.Playing);
        // Half a second more of frames: a finish raised again would put a second entry in the log.
        Host.Step(0.5f);
        Assert.Equal(["finished"], log);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// In order: no file at the path (null adds none), a description without a duration, a negative
    /// duration, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("video/missing.video", null)]
    [InlineData("video/bad.video", "{ \"title\": \"x\" }")]
    [InlineData("video/neg.video", "{ \"duration\": -1 }")]
    [InlineData("video/junk.video", "not json")]
    public void MissingOrBrokenVideosRaiseAnError(string path, string? content)
    {
        if (content != null) _files.Add(path, content);
        var log = new List<string>();
        var p = Player(path, log);
        p.OpenMedia(path, true);
        RunUntil(() => log.Count > 0);
        Assert.Equal(["error"], log);
        Assert.False(p.IsPlaying);
        Logs.Clear();
    }
}
