/*
 * Follows the opening video from its start to the moment the client moves on to the login scene.
 * Scene builds the CG object with or without a player, RunFor waits for pending opens and then
 * steps the manual clock, and the log line counted by listReads shows how often the continuation
 * ran. A finished video, a tap, a failed open and a missing player must each lead to exactly one
 * run.
 */
using System.Collections;
using Engine.Media;

namespace Client.Tests.App;

[Collection("log file")]
public class OpeningVideoTests : AppHost
{
    /// <summary>The continuation's runs: each loads the default font and starts the bundle list's read.</summary>
    int listReads => LogCount("CloseVideoAndLoadLoginScene");
    int fonts => listReads;

    public OpeningVideoTests()
    {
        // The first file is valid and lasts 3 seconds. The second exists but does not parse, which
        // gives DecodeFailed, while a path absent from Files gives LoadFailed.
        Files.Add("video/opening.video", """{"title": "序章", "duration": 3}""");
        Files.Add("video/broken.video", "not json");
    }

    public override void Dispose()
    {
        // The log writer is stopped and joined before the base class tears the host down.
        Debug.StopAndJoin();
        base.Dispose();
    }

    (zqGameCG cg, VideoPlayer? player) Scene(string? video)
    {
        var go = new GameObject("CG");
        // The object stays inactive while it is put together, so the video path is set and both
        // components are present when activation wakes them.
        go.SetActive(false);
        VideoPlayer? p = null;
        if (video != null)
        {
            p = go.AddComponent<VideoPlayer>();
            p.VideoPath = video;
        }
        var cg = go.AddComponent<zqGameCG>();
        go.SetActive(true);
        return (cg, p);
    }

    /// <summary>Lets every pending video open complete (file reads run on a worker), then steps the clock.</summary>
    void RunFor(float seconds)
    {
        // The zero-length step lets the components begin their opens without moving the clock, so
        // the time spent waiting for the worker does not count as playing time.
        Host.Step(0f);
        global::Tests.Shared.FrameWait.Until(() => !EngineObject.FindObjectsOfType<VideoPlayer>().Any(v => v.IsLoading && v.Enabled), () => Host.Step(0f), "the videos opened");
        // The 0.001 margin absorbs float error in the summed tenths: RunFor(0.5f) gives five
        // frames, not a sixth from a sum just under 0.5.
        for (float t = 0; t < seconds - 0.001f; t += 0.1f) Frame(0.1f);
    }

    [Fact]
    public void TheVideoPlaysAtOnceAndItsEndStartsTheBundleList()
    {
        var (cg, p) = Scene("video/opening.video");
        RunFor(1f);
        Assert.True(p!.IsPlaying);
        Assert.Equal("序章", p.TitleCard);
        Assert.True(cg.is_agreen);
        Assert.True(Debug.IsWriting);
        Assert.Equal(0, listReads);
        RunFor(3f);
        Assert.Equal(1, listReads);
        Assert.Equal(1, fonts);
        Assert.False(p.IsOpen);
    }

    [Fact]
    public void ATapSkipsAndTheLaterEndDoesNotRestartTheList()
    {
        var (cg, p) = Scene("video/opening.video");
        RunFor(0.5f);
        cg.OnPointerDown(0);
        Assert.Equal(1, listReads);
        cg.OnPointerDown(0);
        // Running 4 seconds goes past the point where the 3 second video would have ended by
        // itself, so a late end event would show up as a second run.
        RunFor(4f);
        Assert.Equal(1, listReads);
        Assert.Equal(1, LogCount("CloseVideoAndLoadLoginScene"));
    }

    [Fact]
    public void A_press_of_the_pointer_skips_the_playing_video_once()
    {
        var (_, p) = Scene("video/opening.video");
        RunFor(0.5f);
        Assert.True(p!.IsPlaying);
        // This goes through the input queue instead of calling OnPointerDown, so the press also
        // has to be routed to the CG object.
        Engine.InputQueue.PointerMove(new System.Numerics.Vector2(300, 200));
        Engine.InputQueue.PointerDown(new System.Numerics.Vector2(300, 200));
        Frame();
        Assert.Equal(1, listReads);
        Assert.False(p.IsOpen);
        Engine.InputQueue.PointerUp(new System.Numerics.Vector2(300, 200));
        Engine.InputQueue.PointerDown(new System.Numerics.Vector2(300, 200));
        RunFor(4f);
        Assert.Equal(1, listReads);
    }

    [Fact]
    public void OnlyThePrimaryButtonSkips()
    {
        var (cg, _) = Scene("video/opening.video");
        RunFor(0.5f);
        cg.OnPointerDown(1);
        Assert.Equal(0, listReads);
    }

    [Theory]
    [InlineData("video/missing.video", VideoErrorCode.LoadFailed)]
    [InlineData("video/broken.video", VideoErrorCode.DecodeFailed)]
    public void AVideoThatNeverOpenedStillMovesOn(string path, int code)
    {
        var errors = new List<int>();
        var (_, p) = Scene(path);
        // The handler is attached before the clock is stepped, and the sequence check also fails
        // if the error is raised twice.
        p!.Events += (_, t, e) => { if (t == VideoEventType.Error) errors.Add(e); };
        RunFor(1f);
        Assert.True(errors.SequenceEqual([code]), "errors: " + string.Join(",", errors));
        Assert.Equal(1, listReads);
    }

    [Fact]
    public void WithoutAPlayerStartUpGoesOn()
    {
        Scene(null);
        RunFor(0.2f);
        Assert.Equal(1, LogCount("_mediaPlayer == null"));
        Assert.Equal(1, listReads);
    }

    [Fact]
    public void PlayerRaisesItsEventsInOrder()
    {
        var events = new List<VideoEventType>();
        var go = new GameObject("v");
        var p = go.AddComponent<VideoPlayer>();
        p.Events += (_, t, _) => events.Add(t);
        // Without autoplay the open stops at ReadyToPlay; Started waits for Play.
        p.OpenMedia("video/opening.video", autoPlay: false);
        RunFor(0.5f);
        Assert.True(p.IsOpen);
        Assert.False(p.IsPlaying);
        p.Play();
        RunFor(1f);
        p.Pause();
        double at = p.Position;
        RunFor(5f);
        Assert.Equal(at, p.Position);
        p.Play();
        // One second was played before the pause, so three more reach the end. The list below has
        // Started once per Play call but FirstFrameReady once in total.
        RunFor(3f);
        p.CloseMedia();
        Assert.Equal(
            [VideoEventType.MetaDataReady, VideoEventType.ReadyToPlay, VideoEventType.Started, VideoEventType.FirstFrameReady,
             VideoEventType.Started, VideoEventType.FinishedPlaying, VideoEventType.Closing], events);
    }

    [Fact]
    public void BootPlacesTheOpeningSceneAndMovesOnWithoutItsVideo()
    {
        // No such file is added, so boot takes the same route as a failed open.
        var cg = ClientBoot.Start("video/none.video");
        RunFor(0.5f);
        Assert.NotNull(cg._mediaPlayer);
        Assert.Equal(1, listReads);
        Debug.StopAndJoin();
        Assert.True(Directory.Exists(Path.Combine(Paths.PersistentDataPath, "logs")));
    }
}
