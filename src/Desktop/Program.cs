using Desktop;
using Engine.RaylibBackend;

DesktopOptions options;
GameBootOptions boot;
try
{
    (boot, args) = GameBootOptions.Take(args);
    options = DesktopOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("usage: zqgame [--frames N] [--screenshot FILE] [--headless] [--content DIR] [--data DIR] [--scene test|test-loaded|video|msgbox|ui3d|ui3d-crowd|nav|figures|crowd|fight|fight-demo|combat|combat-demo|combat-summons-demo|auto-fight|fighthud|fighthud-demo|demo|LEVEL] [--show ASSET] [--immediate] [--skinning gpu|cpu] [--msaa on|off] [--size WxH] [--area-url URL] [--platform-url URL] [--browser CMD] [--tour DIR] [--campaign-tour DIR] [--result-tour DIR] [--timings FILE] [--monsters N] [--ui-dump FILE] [--navdebug] [--at-boss] [--movies] [--small-map] [--pet-drug] [--victory-box] [--job N] [--fixed-step] [--frame-rate N] [--seed N] [--press KEY@FRAME] [--click X,Y@FRAME] [--account NAME] [--control]");
    return 2;
}

// The scripted fight runs on a clock of its own frames (its shakes and numbers read the real
// time too), so its picture is the same on a loaded machine.
var demoClock = options.Scene == "fight-demo" ? new Engine.ManualClock() : null;
// --fixed-step: the game's clock is its frames, 1/60 s each.
var stepClock = options.FixedStep && demoClock == null ? new Engine.ManualClock(DateTime.UtcNow) : null;
using var host = new Engine.EngineHost(new Engine.EngineHostOptions
{
    // A second local account keeps its settings, logs and downloads apart from the first one's.
    PersistentDataPath = options.DataDir ?? (boot.Account != null ? GameBootOptions.AccountDataPath(boot.Account) : null),
    BuiltinContentPath = options.ContentDir,
    Clock = demoClock ?? stepClock,
    RandomSeed = options.Seed,
});

if (options.Headless)
{
    // Nothing is drawn: animations keep their clips' time and events without posing bones.
    Engine.Animations.Animation.Visibility = Engine.Animations.AnimationVisibility.Headless;
    if (options.Scene == "test") TestScene.Build();
    if (options.Scene == "figures") FigureScene.Build();
    if (options.Scene is "ui3d" or "ui3d-crowd") Ui3dScene.Build(options.Scene == "ui3d-crowd");
    if (options.Scene == "video") TestScene.BuildVideo(0.5f);
    if (options.Scene == "auto-fight")
    {
        try { AutoFightScene.Build(); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message + " (give the built content with --content DIR)");
            return 1;
        }
    }
    if (options.Scene == "nav") StartNavScene(boot);
    if (LevelScene.IsLevelName(options.Scene) && !StartLevelScene(options.Scene!, options.Job, boot)) return 1;
    if (options.Show != null && !StartShow(options.Show, options.Job, boot)) return 1;
    if (options.Scene == null && options.Show == null) GameBoot.Start(boot);
    var control = boot.Control ? ControlChannel.Start(host, Console.In) : null;
    var headlessDump = boot.UiDumpFile != null ? new UiDumpWriter(boot.UiDumpFile) { Control = control } : null;
    // Driven by its control lines, the game runs until they end (or for the frames asked).
    int n = options.Frames < 0 ? control != null ? int.MaxValue : 60 : options.Frames;
    if (boot.TimingsFile != null && LevelScene.IsLevelName(options.Scene))
    {
        var level = new LevelTimings(boot.Monsters, n);
        for (int i = 0; !host.QuitRequested && !level.Done; i++) level.Frame(() => host.RunFrame(1f / 60f));
        host.Quit();
        WriteTimings(boot.TimingsFile, level.Report("headless, logic per frame, unpaced"));
        return 0;
    }
    // Timings: the scripted player walks the road (no pictures), then the town runs on for the frames asked.
    var headlessTour = boot.TimingsFile != null ? new RoadTour(boot.WindowTimings) : null;
    var timings = boot.TimingsFile != null ? new RoadTimings() : null;
    // Paced like the window: the network and the file workers get the same wall time per frame.
    var clock = System.Diagnostics.Stopwatch.StartNew();
    var frameClock = new System.Diagnostics.Stopwatch();
    int townFrames = 0;
    for (int i = 0; !host.QuitRequested && control is not { Ended: true } && (headlessTour == null ? i < n : !headlessTour.Done || townFrames < n); i++)
    {
        headlessTour?.Next();
        string? place = headlessTour?.WindowPlace ?? RoadTimings.Place();
        frameClock.Restart();
        host.RunFrame(1f / 60f);
        headlessDump?.AfterFrame();
        timings?.Frame(place, frameClock.Elapsed.TotalMilliseconds);
        if (headlessTour is { Done: true }) townFrames++;
        var wait = TimeSpan.FromSeconds((i + 1) / 60.0) - clock.Elapsed;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
    }
    host.Quit();
    if (timings != null)
    {
        (timings.Opens, timings.Notes) = (headlessTour!.Opens, headlessTour.Notes);
        WriteTimings(boot.TimingsFile!, timings.Report("headless, logic per frame"));
        Console.WriteLine("road tour: " + string.Join(", ", headlessTour.Reached));
    }
    Console.WriteLine($"headless run: {Engine.Time.FrameCount} frames");
    return 0;
}

DesktopApp app;
try { app = new DesktopApp(host, options.Width, options.Height, ZQ.ClientInfo.Title, options.Multisample, options.WindowSlot); }
catch (InvalidOperationException e)
{
    Console.Error.WriteLine($"zqgame: {e.Message}; is there a display? (--headless runs without one)");
    return 1;
}
using var appLife = app;
if (options.FrameRate is { } frameRate) Engine.Application.PinnedFrameRate = frameRate;
app.Scene.Immediate = options.Immediate;
if (options.Skinning == "cpu") app.Scene.Gpu.Skinning = SkinningMode.Cpu;
if (options.Scene == "figures") FigureScene.Build();
if (options.Scene == "crowd") FigureScene.BuildCrowd();
UiDumpWriter? windowDump = null;
if (boot.UiDumpFile != null)
{
    // A few dumps a second whatever the frame cap.
    var dump = windowDump = new UiDumpWriter(boot.UiDumpFile, options.FrameRate is { } cap ? Math.Clamp(cap / 6, 1, 10) : 10);
    app.FrameDrawn += () =>
    {
        var shot = dump.PendingShot();
        if (shot == null)
        {
            dump.AfterFrame();
            return;
        }
        var png = app.ReadScreen().EncodeToPng();
        var tmp = shot + ".tmp";
        File.WriteAllBytes(tmp, png);
        // The pictured frame's state beside the picture, there before the picture is.
        dump.AfterFrame(shot);
        File.Move(tmp, shot, overwrite: true);
        dump.ShotWritten();
    };
}
if (!options.Input.IsEmpty) options.Input.Install(host);
if (boot.Control && ControlChannel.Start(host, Console.In) is var channel && windowDump != null) windowDump.Control = channel;
if (options.Scene is "test" or "test-loaded")
{
    bool loaded = options.Scene == "test-loaded";
    app.Textures.Register(TestScene.AtlasTexture, TestScene.AtlasImage());
    app.Textures.Register(TestScene.PreviewTexture, TestScene.Build(loaded ? 200 : 0, loaded ? 300 : 0));
}
if (options.Scene is "ui3d" or "ui3d-crowd")
{
    app.Textures.Register(Ui3dScene.AtlasTexture, TestScene.AtlasImage());
    Ui3dScene.Build(options.Scene == "ui3d-crowd");
}
if (options.Scene == "video") TestScene.BuildVideo(30f);
if (options.Scene == "msgbox")
{
    try { TestScene.BuildMessageBox(); }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message + " (give the built content with --content DIR)");
        return 1;
    }
    // Fixed steps past the line's rise, well inside its life, so the picture is the same every run.
    for (int i = 0; i < 30; i++) app.Frame(1f / 60f);
}
if (options.Scene == "demo") DemoScene.Build();
if (options.Scene == "maskword") MaskWordScene.Build();
if (options.Scene is "fight" or "fight-demo")
{
    try { FightScene.Build(options.Scene == "fight-demo"); }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message + " (give the built content with --content DIR)");
        return 1;
    }
    // The scripted fight runs fixed steps to the middle of a sword swing, so its picture is the same every run.
    if (options.Scene == "fight-demo")
    {
        void Step(bool capture = false)
        {
            demoClock!.Advance(1.0 / 60.0);
            app.Frame(1f / 60f, capture);
        }
        for (int i = 0; i < 3600 && !FightDirector.ScriptStarted; i++) Step();
        for (int i = 1; i < FightScene.DemoFrames; i++) Step();
        // The picture is of the script's own last frame, when the run's frames are spent by then.
        bool shot = options.Screenshot != null && options.Frames <= Engine.Time.FrameCount + 1;
        Step(shot);
        if (shot)
        {
            app.SaveScreenshot(options.Screenshot!);
            host.Quit();
            return 0;
        }
    }
}
if (options.Scene is "combat" or "combat-demo" or "combat-summons-demo")
{
    try { CombatScene.Build(options.Scene switch { "combat-demo" => 1, "combat-summons-demo" => 2, _ => 0 }); }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message + " (give the built content with --content DIR)");
        return 1;
    }
    // The scripted skills run in fixed steps until their picture is ready, so it is the same every run.
    for (int i = 0; CombatScene.Demo != 0 && !CombatScene.DemoDone && i < 1200; i++) app.Frame(1f / 60f);
}
if (options.Scene == "auto-fight")
{
    try { AutoFightScene.Build(); }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message + " (give the built content with --content DIR)");
        return 1;
    }
}
if (options.Scene is "fighthud" or "fighthud-demo")
{
    try { FightHudScene.Build(options.Scene == "fighthud-demo"); }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message + " (give the built content with --content DIR)");
        return 1;
    }
    for (int i = 0; options.Scene == "fighthud-demo" && !FightHudScene.DemoDone && i < 1500; i++) app.Frame(1f / 60f);
}
if (options.Scene == "nav") StartNavScene(boot);
if (LevelScene.IsLevelName(options.Scene) && !StartLevelScene(options.Scene!, options.Job, boot)) return 1;
if (options.Show != null && !StartShow(options.Show, options.Job, boot)) return 1;
if (options.Scene == null && options.Show == null) GameBoot.Start(boot);
if (boot.TimingsFile != null && options.Scene is "ui3d" or "ui3d-crowd" or "test" or "test-loaded")
    WriteTimings(boot.TimingsFile, Ui3dScene.Timings(app, options.Frames < 0 ? 600 : Math.Max(1, options.Frames), () => host.QuitRequested || app.CloseRequested));
else if (boot.ResultTourDir != null) ResultTour.Run(host, app, boot.ResultTourDir);
else if (boot.CampaignTourDir != null)
{
    // The road by the road tour (no pictures), then the campaign, both clicking through the input queue.
    var road = new RoadTour();
    var campaign = new CampaignTour { Waits = road.InTheWay };
    Directory.CreateDirectory(boot.CampaignTourDir);
    while (!host.QuitRequested && !app.CloseRequested && !campaign.Done)
    {
        string? shot = null;
        if (!road.Done) road.Next();
        else shot = campaign.Next();
        app.Frame(Engine.Time.FrameCount == 0 ? 0f : Raylib_cs.Raylib.GetFrameTime(), shot != null);
        if (shot != null)
        {
            app.SaveScreenshot(Path.Combine(boot.CampaignTourDir, shot));
            campaign.AfterShot();
        }
    }
    Console.WriteLine("campaign tour: " + string.Join(", ", road.Reached.Concat(campaign.Reached)));
}
else if (boot.TimingsFile != null && LevelScene.IsLevelName(options.Scene))
{
    // Unthrottled, so the figure is the frame's own work; the game clock gets the frames' real times.
    var level = new LevelTimings(boot.Monsters, options.Frames < 0 ? 600 : Math.Max(1, options.Frames)) { WindowStats = () => app.LastFrame, WindowTextures = () => app.Textures.Uploaded() };
    Engine.Application.TargetFrameRate = 0;
    while (!host.QuitRequested && !app.CloseRequested && !level.Done)
    {
        // With --screenshot, the picture of the last timed frame.
        bool shot = options.Screenshot != null && level.Last;
        level.Frame(() => app.Frame(Engine.Time.FrameCount == 0 ? 0f : Raylib_cs.Raylib.GetFrameTime(), shot));
    }
    if (options.Screenshot != null) app.SaveScreenshot(options.Screenshot);
    WriteTimings(boot.TimingsFile, level.Report($"window, whole drawn frame; {app.Describe}; the last: {app.LastFrameDrawCalls} draw calls, {app.LastFrameTriangles} triangles"));
}
else if (boot.TourDir != null || boot.TimingsFile != null)
{
    var tour = new RoadTour(boot.WindowTimings);
    var timings = boot.TimingsFile != null ? new RoadTimings { WindowStats = () => app.LastFrame } : null;
    var frameClock = new System.Diagnostics.Stopwatch();
    int townFrames = 0, extra = Math.Max(0, options.Frames);
    while (!host.QuitRequested && !app.CloseRequested && (!tour.Done || timings != null && townFrames < extra))
    {
        var shot = tour.Done ? null : tour.Next();
        // Timed frames run unthrottled, so the figure is the frame's own work and not the frame cap.
        if (timings != null) Engine.Application.TargetFrameRate = 0;
        string? place = tour.WindowPlace ?? RoadTimings.Place();
        frameClock.Restart();
        app.Frame(Engine.Time.FrameCount == 0 ? 0f : Raylib_cs.Raylib.GetFrameTime(), shot != null && boot.TourDir != null);
        timings?.Frame(place, frameClock.Elapsed.TotalMilliseconds);
        if (shot != null && boot.TourDir != null) app.SaveScreenshot(Path.Combine(boot.TourDir, shot));
        if (tour.Done) townFrames++;
    }
    // The town as the timed frames left it, drawn once more for the picture (untimed).
    if (options.Screenshot != null && !host.QuitRequested && !app.CloseRequested)
    {
        app.Frame(Raylib_cs.Raylib.GetFrameTime(), capture: true);
        app.SaveScreenshot(options.Screenshot);
    }
    Console.WriteLine("road tour: " + string.Join(", ", tour.Reached));
    if (timings != null)
    {
        (timings.Opens, timings.Notes) = (tour.Opens, tour.Notes);
        WriteTimings(boot.TimingsFile!, timings.Report($"window, whole drawn frame; {app.Describe}"));
    }
}
else app.Run(options.Frames, options.Screenshot, stepClock);
host.Quit();
return 0;

// The navigation overlay's small level, with the overlay's switch on.
static void StartNavScene(GameBootOptions boot)
{
    boot.NavDebug = true;
    GameBoot.Install(boot);
    NavDebugScene.Load();
}

// A level scene of the content, opened directly with a sample hero.
static bool StartLevelScene(string name, int job, GameBootOptions boot)
{
    try { LevelScene.Start(name, job, boot.NavDebug, boot.AtBoss, boot.Movies, boot.SmallMap, boot.PetDrug, boot.VictoryBox); }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message + " (give the built content with --content DIR)");
        return false;
    }
    return true;
}

// One asset of the content in the window (--show), without the login road.
static bool StartShow(string asset, int job, GameBootOptions boot)
{
    try { AssetShow.Start(asset, job, boot); }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine(e.Message + " (give the built content with --content DIR)");
        return false;
    }
    return true;
}

static void WriteTimings(string file, string report)
{
    Console.Write(report);
    File.WriteAllText(file, report);
}
