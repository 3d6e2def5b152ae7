/*
 * Binds C entry points at run time and wraps each in a typed method, so a machine without the
 * libraries fails at the call and not when the program starts. A wrapper asks Entry for the
 * address, which loads the library through TryLibrary if needed, casts it to a function pointer,
 * copies its texts to native memory, calls, and frees the copies. The caches are shared by all
 * threads under one lock, but the native calls themselves run outside it. The data-submit calls
 * take a handler number that comes from CreateSubmitHandler and goes back through
 * ReleaseSubmitHandler.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace ZQ;

/// <summary>
/// The C entry points of the native crash library ("breakpad") and the data-submit library
/// ("datasubmit"). Each is looked up by name in its library on its first call and kept. Texts cross
/// as NUL-terminated UTF-8 copies made for the call (a missing text as a null pointer), booleans as
/// 32-bit 0 or 1; a returned text belongs to the library and is copied at once, never released. A
/// missing library or entry point fails the call with an error the calling operation sees.
/// </summary>
public static unsafe class WCrashReportNative
{
    /// <summary>
    /// Bare names, without prefix or extension: the runtime's loader tries the platform's usual
    /// forms, such as libbreakpad.so on Linux.
    /// </summary>
    public const string Breakpad = "breakpad", DataSubmit = "datasubmit";

    /// <summary>
    /// Holds failures too: a zero handle means the load was tried and did not succeed.
    /// </summary>
    static readonly Dictionary<string, IntPtr> s_libraries = new();
    /// <summary>
    /// Holds only addresses that were found. The key pairs library with name, so an equal name in
    /// the other library would get its own entry.
    /// </summary>
    static readonly Dictionary<(string, string), IntPtr> s_entries = new();
    /// <summary>
    /// Guards both dictionaries. Entry calls TryLibrary while holding it, which works because a C#
    /// lock may be taken again by the thread that owns it.
    /// </summary>
    static readonly object s_lock = new();

    /// <summary>Whether the crash library can be loaded on this machine (the one probe at the kit's creation).</summary>
    public static bool Probe() => TryLibrary(Breakpad, out _);

    /// <summary>
    /// Loads a library at most once per process. After a failed first call, the second finds the
    /// stored zero and returns false without searching the disk, so a library put in place later is
    /// seen only after a restart.
    /// </summary>
    static bool TryLibrary(string name, out IntPtr handle)
    {
        lock (s_lock)
        {
            if (s_libraries.TryGetValue(name, out handle)) return handle != IntPtr.Zero;
            // The flags look beside this assembly first. TryLoad reports failure by its result and
            // not by throwing, which lets Probe answer with a plain bool.
            if (!NativeLibrary.TryLoad(name, typeof(WCrashReportNative).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out handle))
                handle = IntPtr.Zero;
            s_libraries[name] = handle;
            return handle != IntPtr.Zero;
        }
    }

    /// <summary>
    /// Returns the address of an exported function, or throws. A failed lookup is not stored, so
    /// each later call for that name throws afresh, while a found address is reused for the life of
    /// the process; no library is unloaded here, so it stays valid.
    /// </summary>
    static IntPtr Entry(string library, string name)
    {
        lock (s_lock)
        {
            if (s_entries.TryGetValue((library, name), out var p)) return p;
            if (!TryLibrary(library, out var lib)) throw new DllNotFoundException("the native library \"" + library + "\" is not on this machine (" + name + ")");
            // The library loaded but lacks this export, for instance because its build does not
            // match these wrappers; the separate exception type tells this from a missing library.
            if (!NativeLibrary.TryGetExport(lib, name, out p)) throw new EntryPointNotFoundException(name + " is not in the native library \"" + library + "\"");
            s_entries[(library, name)] = p;
            return p;
        }
    }

    /// <summary>A NUL-terminated UTF-8 copy for one call; none for a missing text.</summary>
    public static IntPtr Utf8(string? text) => text == null ? IntPtr.Zero : Marshal.StringToCoTaskMemUTF8(text);

    /// <summary>
    /// Releases what Utf8 allocated, so it must be given only those pointers and not a text the
    /// library returned. Zero stands for a missing text, for which nothing was allocated.
    /// </summary>
    static void Free(IntPtr p)
    {
        if (p != IntPtr.Zero) Marshal.FreeCoTaskMem(p);
    }

    /// <summary>A text the library returned, copied; the library keeps its own.</summary>
    public static string Copy(IntPtr p) => p == IntPtr.Zero ? string.Empty : Marshal.PtrToStringUTF8(p) ?? string.Empty;

    /// <summary>
    /// The function pointers declare a 32-bit int where C# has a one-byte bool, so the value is
    /// widened by hand.
    /// </summary>
    static int B(bool on) => on ? 1 : 0;

    static void Text(string library, string name, string? text)
    {
        // The lookup comes before the copy: if Entry throws, no native memory has been taken yet
        // and nothing leaks. The other helpers keep the same order. The cast is unchecked, so a
        // parameter list that differs from the C function's would corrupt the call without any
        // error here.
        var f = (delegate* unmanaged<IntPtr, void>)Entry(library, name);
        var a = Utf8(text);
        // The copy dies as soon as the call returns, so the library can use the pointer only
        // during the call.
        try { f(a); }
        finally { Free(a); }
    }

    static void Texts(string library, string name, string? t1, string? t2)
    {
        var f = (delegate* unmanaged<IntPtr, IntPtr, void>)Entry(library, name);
        IntPtr a = Utf8(t1), b = Utf8(t2);
        try { f(a, b); }
        finally { Free(a); Free(b); }
    }

    // ---- "breakpad" ----

    public static int WCrashReport_InvokeCrashHandler() => ((delegate* unmanaged<int>)Entry(Breakpad, nameof(WCrashReport_InvokeCrashHandler)))();
    /// <summary>
    /// The export is looked up under the C# method's own name through nameof, so renaming a wrapper
    /// changes which native function it asks for and makes it throw at its first call.
    /// </summary>
    public static void WCrashReport_SetAppVersion(string? version) => Text(Breakpad, nameof(WCrashReport_SetAppVersion), version);
    public static void WCrashReport_SetDumpSaveDir(string? dir) => Text(Breakpad, nameof(WCrashReport_SetDumpSaveDir), dir);
    public static void WCrashReport_SetUserID(string? id) => Text(Breakpad, nameof(WCrashReport_SetUserID), id);
    public static void WCrashReport_SetScnVersion(string? version) => Text(Breakpad, nameof(WCrashReport_SetScnVersion), version);
    public static void WCrashReport_RecordUserLog(string? text) => Text(Breakpad, nameof(WCrashReport_RecordUserLog), text);
    public static void WCrashReport_ManualWriteUserLog() => ((delegate* unmanaged<void>)Entry(Breakpad, nameof(WCrashReport_ManualWriteUserLog)))();
    public static void WCrashReport_SetCrashDeviceInfo(string? name, string? info) => Texts(Breakpad, nameof(WCrashReport_SetCrashDeviceInfo), name, info);
    public static void WCrashReport_RecordMD5ToDumpIdPair(string? exception, string? dumpId) => Texts(Breakpad, nameof(WCrashReport_RecordMD5ToDumpIdPair), exception, dumpId);
    public static void WCrashReport_ReleaseExceptionHandler() => ((delegate* unmanaged<void>)Entry(Breakpad, nameof(WCrashReport_ReleaseExceptionHandler)))();
    public static int WCrashReport_GetDataSubmitterHandler() => ((delegate* unmanaged<int>)Entry(Breakpad, nameof(WCrashReport_GetDataSubmitterHandler)))();
    /// <summary>
    /// A null answer becomes an empty string, so the caller cannot tell "no session" from an empty
    /// id.
    /// </summary>
    public static string WCrashReport_GetBreakpadDataSubmitHandlerSessionId() =>
        Copy(((delegate* unmanaged<IntPtr>)Entry(Breakpad, nameof(WCrashReport_GetBreakpadDataSubmitHandlerSessionId)))());

    public static void WCrashReport_EnableEncryptCrashLog(bool on) =>
        ((delegate* unmanaged<int, void>)Entry(Breakpad, nameof(WCrashReport_EnableEncryptCrashLog)))(B(on));

    public static void WCrashReport_SetNativeCrashLogFlag(bool on) =>
        ((delegate* unmanaged<int, void>)Entry(Breakpad, nameof(WCrashReport_SetNativeCrashLogFlag)))(B(on));

    public static int WCrashReport_InitCrashSubmitDataConfig(string? config)
    {
        var f = (delegate* unmanaged<IntPtr, int>)Entry(Breakpad, nameof(WCrashReport_InitCrashSubmitDataConfig));
        var a = Utf8(config);
        try { return f(a); }
        finally { Free(a); }
    }

    public static string WCrashReport_QueryDumpIdByException(string? exception)
    {
        var f = (delegate* unmanaged<IntPtr, IntPtr>)Entry(Breakpad, nameof(WCrashReport_QueryDumpIdByException));
        var a = Utf8(exception);
        // The answer is copied before the finally block frees the argument, so it is still
        // readable even if it points into that argument.
        try { return Copy(f(a)); }
        finally { Free(a); }
    }

    // ---- "datasubmit" (one handler for every data code; the operation type is always 3) ----

    public const int OperationType = 3;

    /// <summary>
    /// Shared by the calls that take a handler and two texts. Both texts have the same type, so
    /// swapping them compiles; each wrapper passes them in its own parameter order.
    /// </summary>
    static void HandlerTexts(string name, int handler, string? t1, string? t2)
    {
        var f = (delegate* unmanaged<int, IntPtr, IntPtr, void>)Entry(DataSubmit, name);
        IntPtr a = Utf8(t1), b = Utf8(t2);
        try { f(handler, a, b); }
        finally { Free(a); Free(b); }
    }

    static void HandlerText(string name, int handler, string? t)
    {
        var f = (delegate* unmanaged<int, IntPtr, void>)Entry(DataSubmit, name);
        var a = Utf8(t);
        try { f(handler, a); }
        finally { Free(a); }
    }

    /// <summary>
    /// The number returned is passed on as it comes, with no check here; it is the first argument
    /// of every other call to this library.
    /// </summary>
    public static int CreateSubmitHandler() => ((delegate* unmanaged<int>)Entry(DataSubmit, nameof(CreateSubmitHandler)))();

    public static int InitSubmitDataConfig(int handler, string? config)
    {
        var f = (delegate* unmanaged<int, IntPtr, int>)Entry(DataSubmit, nameof(InitSubmitDataConfig));
        var a = Utf8(config);
        try { return f(handler, a); }
        finally { Free(a); }
    }

    public static void AddOperationDataField(int handler, string? code, string? key) => HandlerTexts(nameof(AddOperationDataField), handler, code, key);
    public static void SetOperationData(int handler, string? key, string? value) => HandlerTexts(nameof(SetOperationData), handler, key, value);
    public static void SetSessionId(int handler, string? id) => HandlerText(nameof(SetSessionId), handler, id);

    /// <summary>
    /// The type is the caller's to supply: OperationType is not filled in by this method or by the
    /// two submit calls below.
    /// </summary>
    public static string FormatSubmitData(int handler, int type, string? code)
    {
        var f = (delegate* unmanaged<int, int, IntPtr, IntPtr>)Entry(DataSubmit, nameof(FormatSubmitData));
        var a = Utf8(code);
        try { return Copy(f(handler, type, a)); }
        finally { Free(a); }
    }

    /// <summary>
    /// Passes the data text along with the call, where InvokeSubmitter names only the code. Both
    /// return the library's int unread, so judging success is left to the caller.
    /// </summary>
    public static int InvokeSubmitterWithData(int handler, int type, string? code, string? data)
    {
        var f = (delegate* unmanaged<int, int, IntPtr, IntPtr, int>)Entry(DataSubmit, nameof(InvokeSubmitterWithData));
        IntPtr a = Utf8(code), b = Utf8(data);
        try { return f(handler, type, a, b); }
        finally { Free(a); Free(b); }
    }

    public static int InvokeSubmitter(int handler, int type, string? code)
    {
        var f = (delegate* unmanaged<int, int, IntPtr, int>)Entry(DataSubmit, nameof(InvokeSubmitter));
        var a = Utf8(code);
        try { return f(handler, type, a); }
        finally { Free(a); }
    }

    public static void AddSubmitFilePath(int handler, string? code, string? path) => HandlerTexts(nameof(AddSubmitFilePath), handler, code, path);
    public static void AddDeleteFilePathAfterSubmit(int handler, string? code, string? path) => HandlerTexts(nameof(AddDeleteFilePathAfterSubmit), handler, code, path);
    public static void ClearSubmitFilePath(int handler, string? code) => HandlerText(nameof(ClearSubmitFilePath), handler, code);
    public static void ClearDeleteFilePathAfterSubmit(int handler, string? code) => HandlerText(nameof(ClearDeleteFilePathAfterSubmit), handler, code);
    /// <summary>
    /// Nothing here records which handlers are live, so the caller must see that a handler is not
    /// used after this call.
    /// </summary>
    public static void ReleaseSubmitHandler(int handler) => ((delegate* unmanaged<int, void>)Entry(DataSubmit, nameof(ReleaseSubmitHandler)))(handler);
    public static void SetDeviceInfo(int handler, string? name, string? info) => HandlerTexts(nameof(SetDeviceInfo), handler, name, info);

    public static string GetDeviceInfo(int handler, string? name)
    {
        var f = (delegate* unmanaged<int, IntPtr, IntPtr>)Entry(DataSubmit, nameof(GetDeviceInfo));
        var a = Utf8(name);
        try { return Copy(f(handler, a)); }
        finally { Free(a); }
    }
}
