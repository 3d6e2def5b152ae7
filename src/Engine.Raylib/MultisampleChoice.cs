using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Whether the window asks for four samples a pixel. A software rasteriser pays for every sample
/// on the CPU (about 2.5× the frame's pixel work), so it gets one; a real GPU keeps four unless the
/// quality level is the lowest. An explicit choice (<c>--msaa on|off</c>) always wins.
/// </summary>
public static class MultisampleChoice
{
    /// <summary>The GL renderer string names a rasteriser that runs on the CPU.</summary>
    public static bool IsSoftwareRenderer(string? renderer) => Device.IsSoftwareRenderer(renderer);

    /// <summary>The choice for a renderer (null: not known yet) at a quality level, an explicit request first.</summary>
    public static bool Choose(bool? requested, string? renderer, int qualityLevel)
    {
        if (requested is { } r) return r;
        if (qualityLevel <= 0) return false;
        return !IsSoftwareRenderer(renderer);
    }

    /// <summary>The window opened with <paramref name="opened"/> must be opened again for the renderer it got.</summary>
    public static bool MustReopen(bool? requested, bool opened, string? renderer, int qualityLevel)
        => requested == null && Choose(null, renderer, qualityLevel) != opened;

    const int GlRenderer = 0x1F01, GlVendor = 0x1F00;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    delegate IntPtr GetStringFn(int name);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    delegate void GetIntegerFn(int name, out int value);

    const int GlSamples = 0x80A9;

    static GetStringFn? _getString;
    static GetIntegerFn? _getInteger;
    static bool _looked;

    /// <summary>Samples a pixel of the current context's window (0 or 1: none); −1 when the GL library cannot be reached.</summary>
    public static int CurrentSamples()
    {
        Bind();
        if (_getInteger == null) return -1;
        _getInteger(GlSamples, out int n);
        return n;
    }

    /// <summary>The current GL context's renderer string; null when the GL library cannot be reached.</summary>
    public static string? CurrentRenderer() => GlString(GlRenderer);

    /// <summary>The maker of the GL driver of the window's context, or null without one.</summary>
    public static string? CurrentVendor() => GlString(GlVendor);

    static string? GlString(int name)
    {
        Bind();
        if (_getString == null) return null;
        var p = _getString(name);
        return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
    }

    // The window library links the system's GL; its entry points act on the context current on
    // this thread, the window's.
    static void Bind()
    {
        if (_looked) return;
        _looked = true;
        foreach (var lib in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(lib, out var h) && NativeLibrary.TryGetExport(h, "glGetString", out var f))
            {
                _getString = Marshal.GetDelegateForFunctionPointer<GetStringFn>(f);
                if (NativeLibrary.TryGetExport(h, "glGetIntegerv", out var g)) _getInteger = Marshal.GetDelegateForFunctionPointer<GetIntegerFn>(g);
                return;
            }
    }
}
