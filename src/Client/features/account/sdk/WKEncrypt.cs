using System.Security.Cryptography;

namespace WelkinSDK.Networking;

/// <summary>The cipher and digest helpers of the account SDK: Base64, RSA (PKCS #1 v1.5), Triple DES (ECB, PKCS #7) and MD5.</summary>
public static class WKEncrypt
{
    public static string Base64Encrypt(string? content) =>
        string.IsNullOrEmpty(content) ? string.Empty : Convert.ToBase64String(Encoding.UTF8.GetBytes(content));

    public static string Base64Decrypt(string? content)
    {
        if (string.IsNullOrEmpty(content)) return string.Empty;
        try { return Encoding.UTF8.GetString(Convert.FromBase64String(content)); }
        catch (FormatException) { return string.Empty; }
    }

    /// <summary>Base64 of the RSA encipherment of the UTF-8 bytes of <paramref name="content"/> under an RSAKeyValue XML key.</summary>
    public static string RSAEncrypt(string publickey, string content)
    {
        using var rsa = RSA.Create();
        rsa.FromXmlString(publickey);
        return Convert.ToBase64String(rsa.Encrypt(Encoding.UTF8.GetBytes(content), RSAEncryptionPadding.Pkcs1));
    }

    static TripleDES Des(string key)
    {
        if (key.Length < 24) throw new CryptographicException("the session key needs 24 characters");
        var des = TripleDES.Create();
        des.Key = Encoding.UTF8.GetBytes(key[..24]);
        return des;
    }

    public static string DesEncrypt(string content, string key)
    {
        using var des = Des(key);
        return Convert.ToBase64String(des.EncryptEcb(Encoding.UTF8.GetBytes(content ?? string.Empty), PaddingMode.PKCS7));
    }

    /// <summary>The deciphered text; throws <see cref="FormatException"/> or <see cref="CryptographicException"/> on a bad text.</summary>
    public static string DesDecrypt(string content, string key)
    {
        using var des = Des(key);
        return Encoding.UTF8.GetString(des.DecryptEcb(Convert.FromBase64String(content), PaddingMode.PKCS7));
    }

    /// <summary>Whether <paramref name="content"/> deciphers; the text in <paramref name="plain"/>.</summary>
    public static bool TryDesDecrypt(string? content, string key, out string plain)
    {
        plain = string.Empty;
        if (string.IsNullOrEmpty(content)) return false;
        try { plain = DesDecrypt(content, key); return true; }
        catch (Exception e) when (e is FormatException or CryptographicException) { return false; }
    }

    public static string MD5Encrypt(string content) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(content ?? string.Empty)));
}
