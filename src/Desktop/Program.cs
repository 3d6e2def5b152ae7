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
    Console.Error.WriteLine("usage: zqgame [--frames N] [--screenshot FILE] [--headless] [--content DIR] [--data DIR] [--scene test]");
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
    int n = options.Frames < 0 ? 60 : options.Frames;
    for (int i = 0; i < n && !host.QuitRequested; i++) host.RunFrame(1f / 60f);
    host.Quit();
    Console.WriteLine($"headless run: {Engine.Time.FrameCount} frames");
    return 0;
}

using var app = new DesktopApp(host, 1280, 720, ZQ.ClientInfo.Title);
if (options.Scene == "test")
{
    app.Textures.Register(TestScene.AtlasTexture, TestScene.AtlasImage());
    app.Textures.Register(TestScene.PreviewTexture, TestScene.Build());
}
app.Run(options.Frames, options.Screenshot);
host.Quit();
return 0;
