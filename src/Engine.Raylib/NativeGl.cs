using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The few OpenGL entry points rlgl does not wrap (the stencil test, a flush), taken from the system's GL
/// library, which dispatches to the window's current context. Without them <see cref="HasStencil"/>
/// is false and the calls do nothing.
/// </summary>
internal static unsafe class NativeGl
{
    const uint StencilTest = 0x0B90, NotEqual = 0x0205, Always = 0x0207, Keep = 0x1E00, Replace = 0x1E01, StencilBufferBit = 0x0400;

    static readonly IntPtr s_lib = Open();
    static readonly delegate* unmanaged<uint, void> s_enable = (delegate* unmanaged<uint, void>)Get("glEnable");
    static readonly delegate* unmanaged<uint, void> s_disable = (delegate* unmanaged<uint, void>)Get("glDisable");
    static readonly delegate* unmanaged<uint, int, uint, void> s_stencilFunc = (delegate* unmanaged<uint, int, uint, void>)Get("glStencilFunc");
    static readonly delegate* unmanaged<uint, uint, uint, void> s_stencilOp = (delegate* unmanaged<uint, uint, uint, void>)Get("glStencilOp");
    static readonly delegate* unmanaged<uint, void> s_stencilMask = (delegate* unmanaged<uint, void>)Get("glStencilMask");
    static readonly delegate* unmanaged<int, void> s_clearStencil = (delegate* unmanaged<int, void>)Get("glClearStencil");
    static readonly delegate* unmanaged<uint, void> s_clear = (delegate* unmanaged<uint, void>)Get("glClear");
    static readonly delegate* unmanaged<void> s_flush = (delegate* unmanaged<void>)Get("glFlush");

    /// <summary>
    /// Hands what was drawn so far to the renderer without waiting for it: a software renderer
    /// rasterises it on its own threads while the frame's next draws are submitted.
    /// </summary>
    public static void Flush()
    {
        if (s_flush != null) s_flush();
    }

    public static bool HasStencil => s_enable != null && s_disable != null && s_stencilFunc != null && s_stencilOp != null
                                     && s_stencilMask != null && s_clearStencil != null && s_clear != null;

    const uint ColorBufferBit = 0x4000, DepthBufferBit = 0x0100;
    static int s_mark;

    /// <summary>
    /// Clears colour, depth and stencil in one call (a whole clear is the cheap one; a stencil-only
    /// clear makes a software renderer rewrite the packed depth buffer); false without the entry points.
    /// </summary>
    public static bool ClearAll()
    {
        if (!HasStencil) return false;
        s_stencilMask(0xFF);
        s_clearStencil(0);
        s_clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        s_mark = 0;
        return true;
    }

    /// <summary>
    /// Lets each pixel be drawn once until <see cref="EndOncePerPixel"/>: each use marks its pixels
    /// with a new stencil value, so the stencil needs clearing only with the frame (or every 255 uses).
    /// </summary>
    public static void BeginOncePerPixel()
    {
        if (!HasStencil) return;
        s_stencilMask(0xFF);
        if (++s_mark > 255)
        {
            s_clearStencil(0);
            s_clear(StencilBufferBit);
            s_mark = 1;
        }
        s_enable(StencilTest);
        s_stencilFunc(NotEqual, s_mark, 0xFF);
        s_stencilOp(Keep, Keep, Replace);
    }

    public static void EndOncePerPixel()
    {
        if (!HasStencil) return;
        s_stencilFunc(Always, 0, 0xFF);
        s_stencilOp(Keep, Keep, Keep);
        s_disable(StencilTest);
    }

    static IntPtr Open()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var lib in libraries)
            if (NativeLibrary.TryLoad(lib, out var handle)) return handle;
        return IntPtr.Zero;
    }

    static IntPtr Get(string name) => s_lib != IntPtr.Zero && NativeLibrary.TryGetExport(s_lib, name, out var f) ? f : IntPtr.Zero;
}
