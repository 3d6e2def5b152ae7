namespace WelkinSDK.Networking;

/// <summary>The handshake's deciphered data.</summary>
public sealed class WKShakeHandResponse
{
    public string message = string.Empty;
    public long result;
    public string token = string.Empty;
}

/// <summary>
/// The session key of the process and the platform's token: the key goes to the platform once
/// per handshake under its RSA public key; the token that comes back rides every later POST.
/// </summary>
public sealed class WKShakeHand
{
    public static WKShakeHand Instance => ZQ.LifeHeld<WKShakeHand>.Current ??= new WKShakeHand();

    /// <summary>The session key: one per process, never stored or sent in the clear.</summary>
    public static readonly string Public3DESKey = Guid.NewGuid().ToString("N");

    /// <summary>The platform's RSA public key (a setting; the local stand-in holds its private half).</summary>
    public static string PublicRsaKey =
        "<RSAKeyValue><Modulus>nscivtC2Iy/QV+AkcIaLs+wRKknnHaVRDNZus4UkHuSuPKYTDRVtasJ+LEUz44qJWuXD6JSUFnLaZ6j0shgRV1bq4lq2n8TTxerqHm1RKctbC9gpXusrbRYjIj4uPPtr9E85jurwrr2j6OfRF1jDA1bQlb9Gx7rJhaPHQbKphbU=</Modulus><Exponent>AQAB</Exponent></RSAKeyValue>";

    /// <summary>The handshake address (a setting).</summary>
    public static string HandshakeUrl => WKNetworkingConfig.BaseUrl + "/v1/basic/handshake";

    /// <summary>The token of the last handshake or QR login; none at start.</summary>
    public string? Token;

    /// <summary>A fresh process's handshake (a new client life); the session key stays the process's.</summary>
    public static void Reset() => ZQ.LifeHeld<WKShakeHand>.Current = null;

    public void GetToken(Action<bool> actionResult)
    {
        if (!string.IsNullOrEmpty(Token)) { actionResult(true); return; }
        ShakeHand(false, (_, reply) => actionResult(TakeToken(reply, Public3DESKey)));
    }

    /// <summary>Reads a handshake reply: the token it carries becomes <see cref="Token"/>; false leaves it as it was.</summary>
    public bool TakeToken(string reply, string key)
    {
        var env = WKJson.Read<WKBaseResponse<string>>(reply);
        if (env == null || !WKEncrypt.TryDesDecrypt(env.data, key, out var plain)) return false;
        var rec = WKJson.Read<WKShakeHandResponse>(plain);
        if (rec == null || string.IsNullOrEmpty(rec.token)) return false;
        Token = rec.token;
        return true;
    }

    public static string HandshakeText(bool isRetry) => "randkey=" + Public3DESKey + (isRetry ? "&reason=1" : string.Empty);

    public void ShakeHand(bool isRetry, Action<long, string> actionResult)
    {
        string body = WKEncrypt.RSAEncrypt(PublicRsaKey, HandshakeText(isRetry));
        WKNetworkManager.Instance.PostBytes(HandshakeUrl, Encoding.UTF8.GetBytes(body), actionResult);
    }
}
