using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The window system's own event callbacks, ahead of the backend library's: Raylib samples the
/// mouse buttons once a frame, so a press and release between two frames (a short click, a
/// touchpad tap) never shows in its state. Its windowing layer is linked in without exported
/// names, so the setters are found through the library file's symbol table and our callbacks are
/// put in front of the library's own (which still run, so its state stays right). Each event goes
/// to <see cref="Sink"/> in the order the window system gave it.
/// </summary>
public static unsafe class WindowEvents
{
    /// <summary>Receives every event, on the main thread (inside the library's event poll).</summary>
    public interface ISink
    {
        void MouseButton(int button, bool down);
        void CursorMoved(double x, double y);
        void Scroll(double dy);
        /// <summary>Action 0 release, 1 press, 2 repeat; <paramref name="key"/> is the library's key number.</summary>
        void Key(int key, int action);
        void Char(uint codepoint);
    }

    static ISink? s_sink;
    static nint s_prevButton, s_prevCursor, s_prevScroll, s_prevKey, s_prevChar;
    static delegate* unmanaged[Cdecl]<nint, double*, double*, void> s_getCursorPos;
    static nint s_window;

    public static bool Installed { get; private set; }

    /// <summary>Puts the callbacks in place once the window exists; false (and why) when the library does not allow it.</summary>
    public static bool TryInstall(ISink sink, out string? why)
    {
        s_sink = sink;
        if (Installed) { why = null; return true; }
        why = null;
        try
        {
            if (!OperatingSystem.IsLinux()) { why = "only the Linux build is hooked"; return false; }
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            nint initWindow = NativeLibrary.GetExport(lib, "InitWindow");
            var path = MappedFile(initWindow);
            if (path == null) { why = "the library's file was not found in the process map"; return false; }
            var symbols = ElfSymbols.Read(path, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback",
                "glfwSetScrollCallback", "glfwSetKeyCallback", "glfwSetCharCallback", "glfwGetCursorPos");
            if (!symbols.TryGetValue("InitWindow", out var initOffset)) { why = "the library has no symbol table"; return false; }
            if (symbols.Count < 8) { why = "the window layer's functions are not in the symbol table"; return false; }
            // Symbol values are offsets from the load address, which the exported function gives.
            nint Fn(string name) => initWindow - (nint)initOffset + (nint)symbols[name];

            var current = (delegate* unmanaged[Cdecl]<nint>)Fn("glfwGetCurrentContext");
            s_window = current();
            if (s_window == 0) { why = "no current window"; return false; }
            s_getCursorPos = (delegate* unmanaged[Cdecl]<nint, double*, double*, void>)Fn("glfwGetCursorPos");
            s_prevButton = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)Fn("glfwSetMouseButtonCallback"))(s_window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            s_prevCursor = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)Fn("glfwSetCursorPosCallback"))(s_window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
            s_prevScroll = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)Fn("glfwSetScrollCallback"))(s_window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
            s_prevKey = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)Fn("glfwSetKeyCallback"))(s_window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            s_prevChar = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)Fn("glfwSetCharCallback"))(s_window, (nint)(delegate* unmanaged[Cdecl]<nint, uint, void>)&OnChar);
            Installed = true;
            return true;
        }
        catch (Exception e)
        {
            why = e.GetType().Name + ": " + e.Message;
            return false;
        }
    }

    /// <summary>The pointer in window pixels now (asks the window system).</summary>
    public static (double X, double Y) CursorNow()
    {
        if (s_getCursorPos == null || s_window == 0) return (0, 0);
        double x, y;
        s_getCursorPos(s_window, &x, &y);
        return (x, y);
    }

    /// <summary>Forgets the window (it closed); the callbacks stay with it.</summary>
    public static void Uninstall()
    {
        Installed = false;
        s_sink = null;
        s_window = 0;
        s_getCursorPos = null;
    }

    static string? MappedFile(nint address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong from = Convert.ToUInt64(line[..dash], 16), to = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (a < from || a >= to) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..].Trim();
        }
        return null;
    }

    static void Guarded(Action<ISink> a)
    {
        var sink = s_sink;
        if (sink == null) return;
        try { a(sink); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint w, int button, int action, int mods)
    {
        Guarded(s => s.MouseButton(button, action != 0));
        if (s_prevButton != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)s_prevButton)(w, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnCursor(nint w, double x, double y)
    {
        Guarded(s => s.CursorMoved(x, y));
        if (s_prevCursor != 0) ((delegate* unmanaged[Cdecl]<nint, double, double, void>)s_prevCursor)(w, x, y);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnScroll(nint w, double dx, double dy)
    {
        Guarded(s => s.Scroll(dy));
        if (s_prevScroll != 0) ((delegate* unmanaged[Cdecl]<nint, double, double, void>)s_prevScroll)(w, dx, dy);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(nint w, int key, int scancode, int action, int mods)
    {
        Guarded(s => s.Key(key, action));
        if (s_prevKey != 0) ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)s_prevKey)(w, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnChar(nint w, uint codepoint)
    {
        Guarded(s => s.Char(codepoint));
        if (s_prevChar != 0) ((delegate* unmanaged[Cdecl]<nint, uint, void>)s_prevChar)(w, codepoint);
    }
}

/// <summary>Reads named symbols' values out of an ELF64 file's full symbol table (local symbols included).</summary>
public static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        var s = data.AsSpan();
        if (s.Length < 64 || s[0] != 0x7f || s[1] != (byte)'E' || s[2] != (byte)'L' || s[3] != (byte)'F' || s[4] != 2) return found;
        ulong shoff = BitConverter.ToUInt64(data, 0x28);
        int shentsize = BitConverter.ToUInt16(data, 0x3A), shnum = BitConverter.ToUInt16(data, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            long sh = (long)shoff + (long)i * shentsize;
            if (sh + 64 > data.Length) break;
            uint type = BitConverter.ToUInt32(data, (int)sh + 4);
            if (type != 2) continue; // the full symbol table
            long off = (long)BitConverter.ToUInt64(data, (int)sh + 24), size = (long)BitConverter.ToUInt64(data, (int)sh + 32);
            int link = (int)BitConverter.ToUInt32(data, (int)sh + 40);
            long entsize = (long)BitConverter.ToUInt64(data, (int)sh + 56);
            long strSh = (long)shoff + (long)link * shentsize;
            if (entsize < 24 || strSh + 64 > data.Length || off + size > data.Length) break;
            long strOff = (long)BitConverter.ToUInt64(data, (int)strSh + 24), strSize = (long)BitConverter.ToUInt64(data, (int)strSh + 32);
            if (strOff + strSize > data.Length) break;
            for (long e = off; e + 24 <= off + size; e += entsize)
            {
                uint nameOff = BitConverter.ToUInt32(data, (int)e);
                ulong value = BitConverter.ToUInt64(data, (int)e + 8);
                if (value == 0 || nameOff >= strSize) continue;
                int start = (int)(strOff + nameOff), end = start;
                while (end < strOff + strSize && data[end] != 0) end++;
                var name = Encoding.ASCII.GetString(data, start, end - start);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }
}
