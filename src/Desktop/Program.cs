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
    Console.Error.WriteLine("usage: zqgame [--frames N] [--screenshot FILE] [--headless] [--content DIR] [--data DIR]");
    return 2;
}

using var host = new Engine.EngineHost(new Engine.EngineHostOptions
{
    PersistentDataPath = options.DataDir,
    BuiltinContentPath = options.ContentDir,
});

if (options.Headless)
{
    int n = options.Frames < 0 ? 60 : options.Frames;
    for (int i = 0; i < n && !host.QuitRequested; i++) host.RunFrame(1f / 60f);
    host.Quit();
    Console.WriteLine($"headless run: {Engine.Time.FrameCount} frames");
    return 0;
}

using var window = new DesktopWindow(1280, 720, ZQ.ClientInfo.Title);
host.AddHook(Engine.FramePhase.Draw, () =>
{
    window.BeginFrame(20, 24, 36);
    window.DrawText("zq client", 40, 40, 32);
    window.EndFrame();
});
while (!window.CloseRequested && !host.QuitRequested)
{
    host.RunFrame(Engine.Time.FrameCount == 0 ? 0f : window.FrameTime);
    if (options.Frames >= 0 && Engine.Time.FrameCount >= options.Frames) break;
}
if (options.Screenshot != null) window.SaveScreenshot(options.Screenshot);
host.Quit();
return 0;
