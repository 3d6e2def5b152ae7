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

if (options.Headless)
{
    int n = options.Frames < 0 ? 60 : options.Frames;
    using var host = new Engine.EngineHost(new Engine.EngineHostOptions
    {
        PersistentDataPath = options.DataDir,
        BuiltinContentPath = options.ContentDir,
    });
    for (int i = 0; i < n && !host.QuitRequested; i++) host.RunFrame(1f / 60f);
    host.Quit();
    Console.WriteLine($"headless run: {Engine.Time.FrameCount} frames");
    return 0;
}

using var window = new DesktopWindow(1280, 720, ZQ.ClientInfo.Title);
int frame = 0;
while (!window.CloseRequested)
{
    window.BeginFrame(20, 24, 36);
    window.DrawText("zq client", 40, 40, 32);
    window.EndFrame();
    frame++;
    if (options.Frames >= 0 && frame >= options.Frames) break;
}
if (options.Screenshot != null) window.SaveScreenshot(options.Screenshot);
return 0;
