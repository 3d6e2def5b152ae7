using Raylib_cs;

namespace Engine.RaylibBackend;

// Engine.Color is the engine's own colour; here drawing means Raylib's.
using Color = Raylib_cs.Color;

/// <summary>The native window. It only draws what the headless engine models.</summary>
public sealed class DesktopWindow : IDisposable
{
    public DesktopWindow(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        Raylib.SetTargetFPS(60);
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public float FrameTime => Raylib.GetFrameTime();

    public void BeginFrame(byte r, byte g, byte b)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(r, g, b, (byte)255));
    }

    public void DrawText(string text, int x, int y, int size) => Raylib.DrawText(text, x, y, size, Color.White);

    public void EndFrame() => Raylib.EndDrawing();

    /// <summary>Writes what the last frame showed as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, path))
                throw new IOException("could not write screenshot " + path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Raylib.CloseWindow();
}
