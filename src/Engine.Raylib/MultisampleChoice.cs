using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Whether the window asks for four samples a pixel. A software rasteriser pays for every sample
/// on the CPU (about 2.5× the frame's pixel work), so it gets one; a real GPU keeps four unless the
/// quality level is the lowest. An explicit choice (<c>--msaa on|off</c>) always wins.
/// </summary>
public static class MultisampleChoice
{
    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swiftshader"];

    /// <summary>The GL renderer string names a rasteriser that runs on the CPU.</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var s in SoftwareRenderers)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Mesa is told to rasterise on the CPU before any window exists (LIBGL_ALWAYS_SOFTWARE set
    /// to a true value, or GALLIUM_DRIVER naming a software driver): the window can open with one
    /// sample straight away.
    /// </summary>
    public static bool SoftwareForcedByEnvironment(Func<string, string?> env)
    {
        string? always = env("LIBGL_ALWAYS_SOFTWARE")?.Trim();
        if (always is { Length: > 0 } && always is not ("0" or "false" or "no" or "off")) return true;
        string? gallium = env("GALLIUM_DRIVER")?.Trim();
        return gallium is { Length: > 0 } && (IsSoftwareRenderer(gallium) || gallium.Equals("swr", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The choice for a renderer (null: not known yet) at a quality level, an explicit request first.</summary>
    public static bool Choose(bool? requested, string? renderer, int qualityLevel)
    {
        if (requested is { } r) return r;
        if (qualityLevel <= 0) return false;
        return !IsSoftwareRenderer(renderer);
    }

    /// <summary>
    /// The window to ask for first: an explicit request as asked; otherwise one sample when the
    /// environment already forces a software rasteriser or the quality level is the lowest, else
    /// four (and <see cref="MustReopen"/> says, once the renderer is known, whether to take them back).
    /// </summary>
    public static bool FirstRequest(bool? requested, int qualityLevel, Func<string, string?> env)
        => requested ?? (qualityLevel > 0 && !SoftwareForcedByEnvironment(env));

    /// <summary>The window opened with <paramref name="opened"/> must be opened again for the renderer it got.</summary>
    public static bool MustReopen(bool? requested, bool opened, string? renderer, int qualityLevel)
        => requested == null && Choose(null, renderer, qualityLevel) != opened;

    const int GlRenderer = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    delegate IntPtr GetStringFn(int name);

    static GetStringFn? _getString;
    static bool _looked;

    /// <summary>The current GL context's renderer string; null when the GL library cannot be reached.</summary>
    public static string? CurrentRenderer()
    {
        if (!_looked)
        {
            _looked = true;
            foreach (var lib in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
                if (NativeLibrary.TryLoad(lib, out var h) && NativeLibrary.TryGetExport(h, "glGetString", out var f))
                {
                    _getString = Marshal.GetDelegateForFunctionPointer<GetStringFn>(f);
                    break;
                }
        }
        if (_getString == null) return null;
        var p = _getString(GlRenderer);
        return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
    }
}
