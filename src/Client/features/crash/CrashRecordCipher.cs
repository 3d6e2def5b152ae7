using System.Security.Cryptography;
using System.Text.Json;

namespace ZQ;

/// <summary>
/// The cipher of record lines. Its key and IV come from the crash settings of the package's
/// built-in resources ("crash_settings.json"), not from the code; they are part of the stored
/// format, so a deployment that changes them can no longer read the records of older runs.
/// </summary>
public sealed class CrashRecordCipher
{
    public const string SettingsFile = "crash_settings.json";

    readonly byte[] _key, _iv;

    public CrashRecordCipher(string key, string iv)
    {
        _key = Encoding.UTF8.GetBytes(key);
        _iv = Encoding.UTF8.GetBytes(iv);
        // DES takes 8 bytes of each; anything else is a settings fault, told at once.
        if (_key.Length != 8 || _iv.Length != 8) throw new ArgumentException("the record cipher wants an 8-byte key and IV");
    }

    /// <summary>The cipher of a settings text ({"recordKey": …, "recordIV": …}), or null with the reason.</summary>
    public static CrashRecordCipher? FromSettings(string? json, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(json))
        {
            error = "no crash settings";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("recordKey", out var k) && k.ValueKind == JsonValueKind.String
                && root.TryGetProperty("recordIV", out var v) && v.ValueKind == JsonValueKind.String)
                return new CrashRecordCipher(k.GetString()!, v.GetString()!);
            error = "the crash settings name no recordKey and recordIV";
        }
        catch (Exception e) when (e is JsonException or ArgumentException) { error = "bad crash settings: " + e.Message; }
        return null;
    }

    /// <summary>The settings of the built-in resources, or null when they are not there.</summary>
    public static string? LoadSettingsResource()
    {
        try
        {
            var path = Path.Combine(Engine.Paths.BuiltinResourcesPath, SettingsFile);
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public string Encrypt(string text)
    {
        using var des = DES.Create();
        des.Key = _key;
        var bytes = des.EncryptCbc(Encoding.UTF8.GetBytes(text), _iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(bytes).Replace('+', '%');
    }

    /// <summary>The line deciphered, or null when it is not a line this cipher wrote.</summary>
    public string? Decrypt(string text)
    {
        try
        {
            using var des = DES.Create();
            des.Key = _key;
            var bytes = des.DecryptCbc(Convert.FromBase64String(text.Replace('%', '+')), _iv, PaddingMode.PKCS7);
            return Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is FormatException or CryptographicException) { return null; }
    }
}
