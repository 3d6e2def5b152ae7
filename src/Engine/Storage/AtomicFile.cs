using System.Text;

namespace Engine;

/// <summary>
/// Writes files so that a crash leaves either the old or the new content: the bytes go to
/// "file.tmp", are flushed to disk, then replace the file in one rename.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Runs between the flushed temporary file and the replace; tests of every file kept this way put
    /// a failure here to show the old file survives it. Null in the running client.
    /// </summary>
    public static Action<string>? BeforeReplace { get => EngineHost.CurrentState.Get<Hook>().BeforeReplace; set => EngineHost.CurrentState.Get<Hook>().BeforeReplace = value; }

    sealed class Hook : IHostSetting
    {
        internal Action<string>? BeforeReplace;
        public object CopyForNextHost() => MemberwiseClone();
    }

    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Writes the file whole; with <paramref name="userOnly"/> only its owner may read it (0600).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, bool userOnly = false)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = TempPathFor(full);
        using (var fs = userOnly ? new FileStream(tmp, PrivateFiles.CreateOptions()) : new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            // A temporary file an interrupted write left keeps its old mode when it is truncated.
            if (userOnly) PrivateFiles.Tighten(tmp);
            fs.Write(data);
            fs.Flush(flushToDisk: true);
        }
        BeforeReplace?.Invoke(full);
        File.Move(tmp, full, overwrite: true);
    }

    public static void WriteAllText(string path, string text, bool userOnly = false) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text), userOnly);

    /// <summary>Reads the file; a left-over temporary file from an interrupted write is ignored.</summary>
    public static byte[]? TryReadAllBytes(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;
}
