using Engine.Imaging;
using Debug = ZQ.Debug;

namespace WelkinSDK.Networking;

/// <summary>Puts a picture the platform serves by address into an image widget.</summary>
public sealed class WKLoadImage
{
    public static WKLoadImage Instance => ZQ.LifeHeld<WKLoadImage>.Current ??= new WKLoadImage();

    public void LoadImage(UITexture? raw, string? url) => LoadImage(raw, url, true);

    public void LoadImage(UITexture? raw, string? url, bool useCache)
    {
        if (raw == null || string.IsNullOrEmpty(url)) return;
        LoadTeture(url, tex => raw.Texture = tex, useCache);
    }

    public void LoadTeture(string url, Action<Texture2D> cb, bool useCache) => WKLoadImageManager.Instance.LoadImage(url, cb, useCache);
}

/// <summary>
/// Fetches pictures by address with a memory cache (one per manager, which a scene load renews) and a
/// disk cache under "pics" named by the address's MD5; callbacks come on the main thread, only on success.
/// </summary>
public sealed class WKLoadImageManager
{
    // The client life's manager and the scene it was made in.
    sealed class Held { public WKLoadImageManager? Manager; public object? Scene; }

    /// <summary>The manager of this scene: a scene load makes a new one with an empty memory cache.</summary>
    public static WKLoadImageManager Instance
    {
        get
        {
            var held = ZQ.ClientLife.Current.Own<Held>();
            object? scene = SceneKey();
            if (held.Manager == null || !ReferenceEquals(held.Scene, scene)) { held.Manager = new WKLoadImageManager(); held.Scene = scene; }
            return held.Manager;
        }
    }
    internal static void Reset() => ZQ.ClientLife.Current.Renew<Held>();
    static object? SceneKey()
    {
        try { return SceneManager.LoadedScenes.Count > 0 ? SceneManager.ActiveScene : null; }
        catch (InvalidOperationException) { return null; }
    }

    public const int MaxPictureBytes = 4 << 20;
    public readonly Dictionary<string, Texture2D> imageDic = new(StringComparer.Ordinal);
    /// <summary>Addresses fetched so far (file addresses for disk copies), oldest first: what went where.</summary>
    public readonly List<string> Fetched = new();

    public static string GetLocalPath()
    {
        string dir = Path.Combine(Application.PersistentDataPath, "pics");
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogError("pics folder: " + e.Message); }
        return dir;
    }

    public static string CachePath(string url) => GetLocalPath() + "/" + WKEncrypt.MD5Encrypt(url) + ".png";

    public void LoadImage(string url, Action<Texture2D> loadEnd, bool useCache = true)
    {
        if (useCache && imageDic.TryGetValue(url, out var have)) { loadEnd(have); return; }
        string path = CachePath(url);
        if (File.Exists(path))
        {
            if (useCache)
            {
                DownloadImage("file://" + path, (ok, tex) =>
                {
                    if (ok && tex != null) { Deliver(url, tex, loadEnd); return; }
                    FromNetwork(url, loadEnd);
                });
                return;
            }
            imageDic.Remove(url);
        }
        FromNetwork(url, loadEnd);
    }

    void FromNetwork(string url, Action<Texture2D> loadEnd) =>
        DownloadImage(url, (ok, tex) =>
        {
            if (!ok || tex == null) return;
            Deliver(url, tex, loadEnd);
            Save2LocalPath(url, tex);
        });

    /// <summary>Hands the texture on; the first load to finish fills the memory cache.</summary>
    void Deliver(string url, Texture2D tex, Action<Texture2D> loadEnd)
    {
        loadEnd(tex);
        imageDic.TryAdd(url, tex);
    }

    public void DownloadImage(string url, Action<bool, Texture2D?> downloadEnd)
    {
        Fetched.Add(url.StartsWith("file://", StringComparison.Ordinal) ? "file://" : StripQuery(url));
        string name = "wk-img-" + WKEncrypt.MD5Encrypt(url + "#" + Fetched.Count);
        if (url.StartsWith("file://", StringComparison.Ordinal))
        {
            string path = url["file://".Length..];
            // Only the picture cache is read from the disk: an address from outside never names a file of its own.
            if (Engine.SafePath.Join(GetLocalPath(), Path.GetFileName(path)) != Path.GetFullPath(path))
            {
                Debug.LogError("WKLoadImageManager: " + url + " is not a picture of the cache; refused");
                downloadEnd(false, null);
                return;
            }
            Task.Run(() => File.ReadAllBytes(path)).ContinueWith(t =>
            {
                var bytes = t.IsCompletedSuccessfully ? t.Result : null;
                string err = t.Exception?.GetBaseException().Message ?? string.Empty;
                MainThreadDispatcher.Post(() => Decoded(bytes, err, name, downloadEnd));
            }, TaskScheduler.Default);
            return;
        }
        ZQ.ClientServices.Current.Http.GetBytes(url, MaxPictureBytes).ContinueWith(t =>
        {
            var reply = t.IsCompletedSuccessfully ? t.Result : new ZQ.HttpBytesReply(0, [], t.Exception?.GetBaseException().Message ?? "cancelled");
            MainThreadDispatcher.Post(() => Decoded(reply.Failed ? null : reply.Body, reply.Failed ? (reply.Error.Length > 0 ? reply.Error : "HTTP " + reply.Status) : string.Empty, name, downloadEnd));
        }, TaskScheduler.Default);
    }

    static void Decoded(byte[]? bytes, string error, string name, Action<bool, Texture2D?> downloadEnd)
    {
        var tex = new Texture2D(1, 1, name);
        if (bytes == null || !tex.LoadImage(bytes, "picture"))
        {
            Debug.Log("WKLoadImageManager download failed: " + (error.Length > 0 ? error : "not a picture"));
            downloadEnd(false, null);
            return;
        }
        downloadEnd(true, tex);
    }

    public static void Save2LocalPath(string url, Texture2D tex)
    {
        try { File.WriteAllBytes(CachePath(url), tex.EncodeToPng()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogError("WKLoadImageManager save: " + e.Message); }
    }

    static string StripQuery(string url) => url.IndexOf('?') is int q and >= 0 ? url[..q] : url;
}
