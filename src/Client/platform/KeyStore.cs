using System.Security.Cryptography;

namespace ZQ;

/// <summary>
/// The device's protected key store: one secret key the app keeps for the credentials it stores
/// (the auto-login keys, the login ticket, the remembered accounts). The program carries no key of
/// its own and derives none from anything it sends.
/// </summary>
public interface IKeyStore
{
    /// <summary>The app's key (32 bytes, made on first use), or null when the store can give none (nothing protected can be read or kept then).</summary>
    byte[]? AppKey();
    /// <summary>Where the key is kept, as the log may say it.</summary>
    string Where { get; }
}

/// <summary>
/// The desktop's key store. Where a desktop secret service runs (a session bus and the
/// "secret-tool" client of libsecret), the key is kept there under the app and the data folder;
/// else it is a random key made once in "keys/app.key" of the data folder, a file only the user
/// may read (0600) in a folder only the user may enter (0700). A key found in one place stays in
/// use: one in the service first, then one in the file, and only then a new one.
/// </summary>
public sealed class DesktopKeyStore : IKeyStore
{
    public const int KeyBytes = 32;
    public const string KeyFolder = "keys", KeyFileName = "app.key";
    /// <summary>Setting it to "file" keeps the key in the file even where a secret service runs (test machines).</summary>
    public const string StoreVariable = "ZQ_KEY_STORE";
    const string Application = "zqgame";
    static readonly TimeSpan ToolTimeout = TimeSpan.FromSeconds(5);

    readonly Func<string> _folder;
    readonly string? _tool;
    readonly object _lock = new();
    string? _keyFolder;
    byte[]? _key;

    /// <param name="dataFolder">The data folder whose key this is (the persistent data folder unless given).</param>
    /// <param name="secretTool">The secret service's client; null looks for "secret-tool" on the path when a session bus is there.</param>
    /// <param name="useService">False keeps to the key file.</param>
    public DesktopKeyStore(Func<string>? dataFolder = null, string? secretTool = null, bool? useService = null)
    {
        _folder = dataFolder ?? (() => Engine.Paths.PersistentDataPath);
        bool service = useService ?? !string.Equals(Environment.GetEnvironmentVariable(StoreVariable), "file", StringComparison.OrdinalIgnoreCase);
        _tool = !service ? null : secretTool ?? (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS")) ? null : DesktopDevice.FindOnPath("secret-tool"));
    }

    public string Where { get; private set; } = "not yet asked";

    /// <summary>The key file of a data folder.</summary>
    public static string KeyFile(string dataFolder) => Path.Combine(dataFolder, KeyFolder, KeyFileName);

    public byte[]? AppKey()
    {
        lock (_lock)
        {
            var folder = _folder();
            if (_key != null && _keyFolder == folder) return _key;
            _key = Find(folder);
            _keyFolder = folder;
            return _key;
        }
    }

    byte[]? Find(string folder)
    {
        var file = KeyFile(folder);
        if (_tool != null && ServiceLookup(folder) is { } kept)
        {
            Where = "the desktop secret service";
            return kept;
        }
        if (ReadFile(file) is { } inFile)
        {
            Where = "the key file " + file;
            return inFile;
        }
        var fresh = RandomNumberGenerator.GetBytes(KeyBytes);
        if (_tool != null && ServiceStore(folder, fresh) && ServiceLookup(folder) is { } stored && stored.AsSpan().SequenceEqual(fresh))
        {
            Where = "the desktop secret service";
            Debug.Log("key store: a new key kept in the desktop secret service");
            return fresh;
        }
        try
        {
            Engine.PrivateFiles.EnsureFolder(Path.GetDirectoryName(file)!);
            Engine.AtomicFile.WriteAllText(file, Convert.ToBase64String(fresh), userOnly: true);
            Where = "the key file " + file;
            Debug.Log("key store: a new key made in " + file);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("key store: no key can be kept (" + e.Message + "); stored logins are not kept");
            Where = "nowhere";
            return null;
        }
    }

    static byte[]? ReadFile(string file)
    {
        try
        {
            if (!File.Exists(file)) return null;
            Engine.PrivateFiles.Tighten(Path.GetDirectoryName(file)!);
            Engine.PrivateFiles.Tighten(file);
            if (Decode(File.ReadAllText(file)) is { } key) return key;
            Debug.LogError("key store: " + file + " holds no key; a new one is made and what the old one kept reads as empty");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("key store: " + file + " cannot be read: " + e.Message);
            return null;
        }
    }

    static byte[]? Decode(string text)
    {
        try
        {
            var key = Convert.FromBase64String(text.Trim());
            return key.Length == KeyBytes ? key : null;
        }
        catch (FormatException) { return null; }
    }

    // The service knows the key by the app and the data folder: each folder (each local account's) has its own.
    string[] Attributes(string folder) => ["application", Application, "folder", Path.GetFullPath(folder)];

    byte[]? ServiceLookup(string folder)
    {
        var (code, output) = RunTool(["lookup", .. Attributes(folder)], null);
        return code == 0 ? Decode(output) : null;
    }

    bool ServiceStore(string folder, byte[] key)
    {
        var (code, _) = RunTool(["store", "--label=" + Application + " stored login key", .. Attributes(folder)], Convert.ToBase64String(key));
        return code == 0;
    }

    /// <summary>One run of the service's client: its exit code and what it wrote; -1 when it could not run or took too long.</summary>
    (int Code, string Output) RunTool(string[] args, string? input)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(_tool!) { UseShellExecute = false, RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi);
            if (p == null) return (-1, string.Empty);
            if (input != null) p.StandardInput.Write(input);
            p.StandardInput.Close();
            var output = p.StandardOutput.ReadToEndAsync();
            var error = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(ToolTimeout))
            {
                try { p.Kill(); } catch (InvalidOperationException) { }
                Debug.LogWarning("key store: the secret service did not answer in time; the key file is used");
                return (-1, string.Empty);
            }
            if (p.ExitCode != 0 && error.Wait(ToolTimeout) && error.Result.Length > 0) Debug.Log("key store: secret-tool " + args[0] + ": " + error.Result.Trim());
            return (p.ExitCode, output.Wait(ToolTimeout) ? output.Result : string.Empty);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            Debug.LogWarning("key store: secret-tool cannot run: " + e.Message);
            return (-1, string.Empty);
        }
    }
}

/// <summary>
/// A stored value under the key store's key: AES-GCM with a fresh 96-bit nonce per write and the
/// preference key as associated data (a value moved under another key does not read), written
/// as "g1:" and the Base64 of nonce, tag and cipher text.
/// </summary>
public static class ProtectedValue
{
    public const string Prefix = "g1:";
    const int NonceBytes = 12, TagBytes = 16;

    public static bool IsProtected(string? stored) => stored != null && stored.StartsWith(Prefix, StringComparison.Ordinal);

    public static string Seal(byte[] key, string name, string plain)
    {
        var data = Encoding.UTF8.GetBytes(plain);
        var blob = new byte[NonceBytes + TagBytes + data.Length];
        var nonce = blob.AsSpan(0, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        using var gcm = new AesGcm(key, TagBytes);
        gcm.Encrypt(nonce, data, blob.AsSpan(NonceBytes + TagBytes), blob.AsSpan(NonceBytes, TagBytes), Encoding.UTF8.GetBytes(name));
        return Prefix + Convert.ToBase64String(blob);
    }

    /// <summary>The plain text, or null when the value is not one this key sealed under this name (damaged, another key's, another name's).</summary>
    public static string? Open(byte[] key, string name, string stored)
    {
        if (!IsProtected(stored)) return null;
        try
        {
            var blob = Convert.FromBase64String(stored[Prefix.Length..]);
            if (blob.Length < NonceBytes + TagBytes) return null;
            var plain = new byte[blob.Length - NonceBytes - TagBytes];
            using var gcm = new AesGcm(key, TagBytes);
            gcm.Decrypt(blob.AsSpan(0, NonceBytes), blob.AsSpan(NonceBytes + TagBytes), blob.AsSpan(NonceBytes, TagBytes), plain, Encoding.UTF8.GetBytes(name));
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException) { return null; }
    }
}
