using Desktop;
using Engine.RaylibBackend;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("usage: zqgame [--frames N] [--screenshot FILE] [--headless] [--content DIR] [--data DIR] [--scene test|test-loaded|video]");
    return 2;
}

using var host = new Engine.EngineHost(new Engine.EngineHostOptions
{
    PersistentDataPath = options.DataDir,
    BuiltinContentPath = options.ContentDir,
});

if (options.Headless)
{
    if (options.Scene == "test") TestScene.Build();
    if (options.Scene == "video") TestScene.BuildVideo(0.5f);
    int n = options.Frames < 0 ? 60 : options.Frames;
    for (int i = 0; i < n && !host.QuitRequested; i++) host.RunFrame(1f / 60f);
    host.Quit();
    Console.WriteLine($"headless run: {Engine.Time.FrameCount} frames");
    return 0;
}

using var app = new DesktopApp(host, 1280, 720, ZQ.ClientInfo.Title);
if (options.Scene is "test" or "test-loaded")
{
    bool loaded = options.Scene == "test-loaded";
    app.Textures.Register(TestScene.AtlasTexture, TestScene.AtlasImage());
    app.Textures.Register(TestScene.PreviewTexture, TestScene.Build(loaded ? 200 : 0, loaded ? 300 : 0));
}
if (options.Scene == "video") TestScene.BuildVideo(30f);
app.Run(options.Frames, options.Screenshot);
host.Quit();
return 0;
