using System.Diagnostics;
using Engine.Assets;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using System.Runtime.CompilerServices;

namespace Engine.RaylibBackend;

using Color = Raylib_cs.Color;
using Camera = Engine.Rendering.Camera;

/// <summary>
/// The desktop window around a running host: each loop turn reads devices (the host's input
/// phase), runs the frame, lets every camera draw (the host's draw phase), paints the interface
/// and presents. Focus and minimise become the host's focus and pause notices; closing the
/// window quits the host.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    readonly EngineHost _host;
    readonly TextureCache _textures;
    readonly SceneRenderer _scene;
    readonly UiRenderer _ui;
    readonly OverlayRenderer _overlay;
    readonly DesktopInput _input = new();
    readonly DesktopAudio? _audio;
    bool _focused = true, _minimised, _inFrame;
    int _fps = int.MinValue, _vsync = -1, _expensive;
    readonly HashSet<int> _aaTold = new();
    Engine.Imaging.Texture2D? _capture;
    readonly Action<Camera> _renderCamera;
    readonly Action _drawInterface, _frameDrawn;

    /// <summary>
    /// Opens the window. <paramref name="multisample"/> true asks for four samples a pixel (smooth
    /// edges, four times the pixel work), false for one; null lets <see cref="MultisampleChoice"/>
    /// decide by the GL renderer and the quality level.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoOptimization)]
    public DesktopApp(EngineHost host, int width = 1280, int height = 720, string title = "", bool? multisample = null, int? slot = null)
    {
        _host = host;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        int quality = QualitySettings.GetQualityLevel();
        // The sample count belongs to the window's pixel format, fixed when it opens, and the
        // renderer is only known from a live context. The first window opens hidden, with one
        // sample unless asked for four (the library keeps a sample request for the rest of the
        // process, so one can be added on reopening but never taken back); once its renderer is
        // read, a GPU that should have four gets a second window in its place, before anything
        // is loaded. Only the window that stays is ever shown.
        bool samples = multisample ?? false;
        // Held over a reopening: the closed first window must not leave the server without clients.
        using var hold = XDisplayProbe.Open(out _);
        Open(width, height, title, samples);
        Renderer = MultisampleChoice.CurrentRenderer();
        if (MultisampleChoice.MustReopen(multisample, samples, Renderer, quality))
        {
            Raylib.CloseWindow();
            samples = !samples;
            Open(width, height, title, samples);
        }
        Device.GraphicsDeviceName = Renderer ?? string.Empty;
        Device.GraphicsDeviceVendor = MultisampleChoice.CurrentVendor() ?? string.Empty;
        if (slot is { } placed) PlaceInSlot(placed);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        int got = MultisampleChoice.CurrentSamples();
        Multisampled = got < 0 ? samples : got > 1;
        if (Multisampled != samples) EngineLog.LogWarning($"window: asked for {(samples ? 4 : 1)} samples a pixel, got {got} (an earlier window of this process asked for four)");
        EngineLog.Log("window: " + Describe);
        // Escape is the game's Back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Device.ScreenWidth = Raylib.GetScreenWidth();
        Device.ScreenHeight = Raylib.GetScreenHeight();
        Screen.AttachWindow(Raylib.IsWindowFullscreen());
        _expensive = QualitySettings.ExpensiveChanges;

        Fonts = FontSystem.Locate(AssetStore.Main);
        if (Fonts != null) UIFont.DefaultMetrics = Fonts;
        else EngineLog.LogError("fonts: no usable TTF face found; text will not show");
        _textures = new TextureCache();
        _scene = new SceneRenderer(_textures);
        // What the cameras draw decides which animations sample their bones.
        Engine.Animations.Animation.Visibility = Engine.Animations.AnimationVisibility.ByRenderers;
        _ui = new UiRenderer(_textures, _scene, Fonts);
        _scene.Fonts = Fonts;
        _scene.Glyphs = _ui.Glyphs;
        _overlay = new OverlayRenderer(_scene, _textures);
        _input.Install();
        _audio = DesktopAudio.Open();
        Audio.Device = _audio ?? (IAudioDevice)SilentAudioDevice.Instance;
        UIPlaySound.Player = (clip, volume) => Audio.PlayUISound(clip, volume);

        _renderCamera = RenderCamera;
        _drawInterface = DrawInterface;
        _frameDrawn = RaiseFrameDrawn;
        host.AddHook(FramePhase.Input, ReadDevices);
        Camera.Rendered += OnCameraRendered;
        Engine.Rendering.ScreenCapture.Reader = ReadScreen;
    }

    /// <summary>
    /// Puts the window at its place among the game windows: the first at its screen's corner, each
    /// further one beside the ones before it, or below them, as many as the screens hold without
    /// overlapping (a screen without a window manager opens every window at its corner, one over the other).
    /// </summary>
    static void PlaceInSlot(int slot)
    {
        var screens = new List<MonitorArea>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        // The window as it opened: the system may have scaled it.
        var (x, y) = SlotPosition(slot, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), screens);
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>A monitor's place and size on the desktop.</summary>
    public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

    /// <summary>How far each window past what the screens hold stands down and right of the one before it.</summary>
    public const int CascadeStep = 48;

    /// <summary>
    /// The top-left corner of a window's slot: the screens in turn, each filled in rows of the
    /// windows it holds side by side and as many rows as it holds one below another (one window on
    /// a screen smaller than it); windows past all that stand each a step down and right of the last.
    /// </summary>
    public static (int X, int Y) SlotPosition(int slot, int width, int height, IReadOnlyList<MonitorArea> screens)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        int left = slot;
        foreach (var s in screens)
        {
            int across = Math.Max(1, s.Width / width), down = Math.Max(1, s.Height / height);
            if (left < across * down) return (s.X + left % across * width, s.Y + left / across * height);
            left -= across * down;
        }
        var first = screens.Count > 0 ? screens[0] : new MonitorArea(0, 0, width, height);
        int step = (left + 1) * CascadeStep;
        return (first.X + step % Math.Max(CascadeStep, first.Width - width + 1), first.Y + step % Math.Max(CascadeStep, first.Height - height + 1));
    }

    static void Open(int width, int height, string title, bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        HookLibraryLog();
        _libraryWarnings.Clear();
        // The library crashes the process when it cannot reach the X display: ask first. The
        // question's connection stays open until the window is up: a server whose last client
        // leaves resets, and refuses connections while it does.
        using var probe = XDisplayProbe.Open(out string? why);
        if (why != null) throw new InvalidOperationException($"the window could not be opened: {why}");
        Raylib.InitWindow(width, height, title);
        // Without a window every later call into the library fails (and says so on every frame).
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException($"the window could not be opened (display \"{Environment.GetEnvironmentVariable("DISPLAY")}\"): {(_libraryWarnings.Count == 0 ? "the window library said nothing" : string.Join("; ", _libraryWarnings))}");
    }

    sealed class XDisplayProbe : IDisposable
    {
        IntPtr _lib, _display, _close;

        /// <summary>A connection to the X display (none where there is no X11); <paramref name="why"/> says why there is no display.</summary>
        public static XDisplayProbe Open(out string? why)
        {
            why = null;
            var probe = new XDisplayProbe();
            if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return probe;
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display)) { why = "no display (DISPLAY is not set)"; return probe; }
            if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out probe._lib)) return probe;
            if (!System.Runtime.InteropServices.NativeLibrary.TryGetExport(probe._lib, "XOpenDisplay", out var open)
                || !System.Runtime.InteropServices.NativeLibrary.TryGetExport(probe._lib, "XCloseDisplay", out probe._close)) return probe;
            unsafe { probe._display = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero); }
            if (probe._display == IntPtr.Zero) why = $"the X display \"{display}\" does not answer";
            return probe;
        }

        public void Dispose()
        {
            unsafe { if (_display != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int>)_close)(_display); }
            _display = IntPtr.Zero;
            if (_lib != IntPtr.Zero) System.Runtime.InteropServices.NativeLibrary.Free(_lib);
            _lib = IntPtr.Zero;
        }
    }

    static bool _logHooked;
    // The library's warnings since the last opening began (the first of them is usually the cause).
    static readonly List<string> _libraryWarnings = new();

    // The window library's warnings go to the game's log (not only the console), and they
    // explain a window that did not open.
    static unsafe void HookLibraryLog()
    {
        if (_logHooked) return;
        _logHooked = true;
        Raylib.SetTraceLogCallback(&OnLibraryLog);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static unsafe void OnLibraryLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            if (level < (int)TraceLogLevel.Warning) return;
            if (_libraryWarnings.Count < 20) _libraryWarnings.Add(message);
            EngineLog.LogWarning("window library: " + message);
        }
        catch (Exception e) { Console.Error.WriteLine("window library log: " + e.Message); }
    }

    /// <summary>The GL renderer string of the window's context (null when it could not be read).</summary>
    public string? Renderer { get; }
    /// <summary>Whether the window has four samples a pixel (as its GL context reports).</summary>
    public bool Multisampled { get; }
    /// <summary>The renderer and sample count, as the timing reports give them.</summary>
    public string Describe => $"{Renderer ?? "unknown renderer"}, {(Multisampled ? "4 samples" : "1 sample")} a pixel";

    public FontSystem? Fonts { get; }
    public TextureCache Textures => _textures;
    public DesktopInput Input => _input;
    public GlyphAtlas Glyphs => _ui.Glyphs;
    /// <summary>The 3D drawing (its GPU mesh path and skinning mode, or the immediate path).</summary>
    public SceneRenderer Scene => _scene;

    /// <summary>GPU batches of the last frame (3D, interface and text).</summary>
    public int LastFrameDrawCalls { get; private set; }
    public int LastFrameTriangles { get; private set; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Raised once a frame is drawn and before it is presented (<see cref="ReadScreen"/> still reads it).</summary>
    public event Action? FrameDrawn;

    void ReadDevices()
    {
        ApplyTiming();
        if (Raylib.IsWindowResized())
        {
            Device.ScreenWidth = Raylib.GetScreenWidth();
            Device.ScreenHeight = Raylib.GetScreenHeight();
        }
        bool focused = Raylib.IsWindowFocused(), minimised = Raylib.IsWindowMinimized();
        if (focused != _focused) { _focused = focused; _host.NotifyFocus(focused); }
        if (minimised != _minimised) { _minimised = minimised; _host.NotifyPause(minimised); }
        _input.Poll(Device.ScreenWidth, Device.ScreenHeight);
        _audio?.Update();
    }

    void ApplyTiming()
    {
        int fps = Application.TargetFrameRate;
        if (fps != _fps) { _fps = fps; Raylib.SetTargetFPS(fps < 0 ? 60 : fps); }
        int vsync = Application.VSyncCount > 0 ? 1 : 0;
        if (vsync != _vsync)
        {
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else if (_vsync == 1) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
    }

    /// <summary>
    /// The resolution the game asked for in this frame, between two frames (a frame is drawn at
    /// one size); the screen is what the window system gave.
    /// </summary>
    void ApplyResolution()
    {
        if (Screen.TakeRequest() is not { } r) return;
        if (Raylib.IsWindowFullscreen() && !r.FullScreen) Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(r.Width, r.Height);
        if (r.FullScreen && !Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool full = Raylib.IsWindowFullscreen();
        Screen.WindowIs(w, h, full);
        EngineLog.Log($"window: {w} × {h}{(full ? ", full screen" : "")} (asked for {r.Width} × {r.Height}{(r.FullScreen ? ", full screen" : "")})");
    }

    /// <summary>
    /// The quality's expensive changes, asked for in this frame: the window's anti-aliasing is
    /// part of its pixel format, which is fixed while it is open; an asked sample count it does
    /// not have is said once a count.
    /// </summary>
    void ApplyExpensiveQuality()
    {
        int asked = QualitySettings.ExpensiveChanges;
        if (asked == _expensive) return;
        _expensive = asked;
        int aa = QualitySettings.AntiAliasing, has = Multisampled ? 4 : 0;
        EngineLog.Log($"quality: level {QualitySettings.GetQualityLevel()} applied again (texture limit {_textures.TextureLimit}, {(Multisampled ? 4 : 1)} samples a pixel)");
        if (aa != has && _aaTold.Add(aa))
            EngineLog.LogWarning($"quality: anti-aliasing {aa} asked; the window keeps its {(Multisampled ? 4 : 1)} samples a pixel (chosen when it opens: \"--msaa on|off\" or its renderer)");
    }

    void OnCameraRendered(Camera camera)
    {
        // Outside a window frame (a headless step) there is nothing to draw into; the UI camera
        // draws in the interface pass.
        if (!_inFrame || camera.GetComponent<UICamera>() != null) return;
        Guard.Run(camera, _renderCamera);
    }

    void RenderCamera(Camera camera)
    {
        long t = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            _scene.RenderCamera(camera, Device.ScreenWidth, Device.ScreenHeight);
            _overlay.Draw(camera, Device.ScreenWidth, Device.ScreenHeight);
        }
        finally
        {
            _drawTicks += Stopwatch.GetTimestamp() - t;
            _drawBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    long _drawTicks, _drawBytes;

    /// <summary>What the last frame cost and drew.</summary>
    public FrameStats LastFrame { get; private set; }

    void DrawInterface() => _ui.Draw(Device.ScreenWidth, Device.ScreenHeight);

    /// <summary>One loop turn: frame, cameras, interface, present. Captures the picture when asked.</summary>
    public void Frame(float delta, bool capture = false)
    {
        long start = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
        _drawTicks = _drawBytes = 0;
        DriverClock.Ticks = 0;
        _scene.ResetStats();
        _textures.ApplyQuality();
        _scene.BeginFrame();
        Raylib.BeginDrawing();
        Rlgl.ClearColor(0, 0, 0, 255);
        if (!NativeGl.ClearAll()) Raylib.ClearBackground(new Color((byte)0, (byte)0, (byte)0, (byte)255));
        _inFrame = true;
        long logicEnd, cameraTicks;
        try
        {
            _host.RunFrame(delta);
            logicEnd = Stopwatch.GetTimestamp();
            cameraTicks = _drawTicks;
            long uiBytes = GC.GetAllocatedBytesForCurrentThread();
            Guard.Run(_drawInterface);
            long t = DriverClock.Start();
            Rlgl.DrawRenderBatchActive();
            DriverClock.Stop(t);
            _drawTicks += Stopwatch.GetTimestamp() - logicEnd;
            _drawBytes += GC.GetAllocatedBytesForCurrentThread() - uiBytes;
        }
        finally { _inFrame = false; }
        long driver = DriverClock.Ticks;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (capture) _capture = ReadScreen();
        Engine.Rendering.ScreenCapture.FrameDrawn();
        Guard.Run(_frameDrawn);
        LastFrameDrawCalls = _scene.DrawCalls;
        LastFrameTriangles = _scene.Triangles;
        long presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long end = Stopwatch.GetTimestamp();
        ApplyResolution();
        ApplyExpensiveQuality();
        // The cameras draw inside the game's frame (its draw phase): its logic is the rest of it.
        double draw = DriverClock.Ms(_drawTicks);
        LastFrame = new FrameStats(DriverClock.Ms(end - start), DriverClock.Ms(logicEnd - start - cameraTicks), draw,
            draw - DriverClock.Ms(driver), DriverClock.Ms(driver), DriverClock.Ms(end - presentStart),
            _scene.DrawCalls, _scene.Triangles, _scene.Culled, allocated, _drawBytes);
    }

    void RaiseFrameDrawn() => FrameDrawn?.Invoke();

    /// <summary>Runs until the window closes, the host quits, or <paramref name="frames"/> frames ran (negative: no limit).</summary>
    /// <param name="fixedStep">When given, each frame is 1/60 s of the game, its clock advanced by that much, whatever the wall time took.</param>
    public void Run(int frames = -1, string? screenshot = null, ManualClock? fixedStep = null)
    {
        while (!_host.QuitRequested)
        {
            if (Raylib.WindowShouldClose()) { _host.Quit(); break; }
            bool last = frames >= 0 && Time.FrameCount + 1 >= frames;
            float delta = fixedStep != null ? 1f / 60f : Time.FrameCount == 0 ? 0f : Raylib.GetFrameTime();
            fixedStep?.Advance(delta);
            Frame(delta, last && screenshot != null);
            if (last) break;
        }
        if (screenshot != null) SaveScreenshot(screenshot);
    }

    /// <summary>The picture being drawn now (before present) as engine pixels, rows from the bottom.</summary>
    public unsafe Engine.Imaging.Texture2D ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int w = image.Width, h = image.Height;
            var result = new Engine.Imaging.Texture2D(w, h);
            var src = new ReadOnlySpan<byte>(image.Data, w * h * 4);
            for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * w * 4, w * 4).CopyTo(result.Pixels.Slice(y * w * 4));
            result.Apply();
            return result;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Writes the last captured frame (or the screen now) as a PNG.</summary>
    public void SaveScreenshot(string path)
    {
        var shot = _capture ?? ReadScreen();
        _capture = null;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, shot.EncodeToPng());
    }

    public void Dispose()
    {
        Camera.Rendered -= OnCameraRendered;
        Engine.Rendering.ScreenCapture.Reader = null;
        _ui.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _audio?.Dispose();
        Audio.Device = SilentAudioDevice.Instance;
        if (UIFont.DefaultMetrics == Fonts) UIFont.DefaultMetrics = FallbackFontMetrics.Instance;
        WindowEvents.Uninstall();
        Screen.DetachWindow();
        Raylib.CloseWindow();
    }
}
