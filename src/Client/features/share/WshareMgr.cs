using Engine.Rendering;
using ZQ.Login;

namespace ZQ;

/// <summary>
/// The share manager: the set-up of the share service once the platform is up, the capture of the
/// screen to "kzimage1.png" with the share-picture window and the award request, and the share of
/// that file through the service.
/// </summary>
public sealed class WshareMgr : Singleton<WshareMgr>
{
    public const string photoName = "kzimage1.png";
    /// <summary>The version code from which the app has the share service.</summary>
    public const int FirstShareVersion = 50197;
    /// <summary>The share-channel list the service reads, under the platform address.</summary>
    public const string ChannelListPath = "/kzm/channels_wshare_infos.json";
    public const string NoPhoto = "照片为空";
    /// <summary>The capture texture's name.</summary>
    public const string PhotoTexture = "photo";

    public string WXAppID = string.Empty, QQAppID = string.Empty, SinaID = string.Empty, JsonUrl = string.Empty;

    /// <summary>The capture texture: made at the first capture, reused by every later one.</summary>
    public Engine.Imaging.Texture2D? image => ShareModule.State.image;

    /// <summary>The share type of the last capture (1 level result, 2 fashion handbook).</summary>
    public static int ShareType
    {
        get => ShareModule.State.ShareType;
        set => ShareModule.State.ShareType = value;
    }

    /// <summary>The capture file: the data folder and <see cref="photoName"/>.</summary>
    public static string PhotoPath => Path.Combine(Application.PersistentDataPath, photoName);

    public static bool IsNewApp() => BundleGlobal.VersionCode > FirstShareVersion;

    public void InitShareState()
    {
        if (!IsNewApp()) return;
        WXAppID = "wx7d05b9e3a1c8f06b";
        QQAppID = "306782514";
        SinaID = "3b1e8f0d45a7c962e0d18b3f7a46c95e";
        JsonUrl = LoginPorts.PlatformApiUrl + ChannelListPath;
        WShareInterface.GetInstance();
        WShareInterface.InitChannelShareEnv(JsonUrl);
        Debug.Log("初始化ShareID");
    }

    /// <summary>Captures the screen at the end of this frame, shows it in the share window and asks for the share award.</summary>
    public void TakePhoto(int shareType)
    {
        ShareType = shareType;
        StartCoroutine(Setphotp(PhotoPath));
    }

    public IEnumerator Setphotp(string path)
    {
        var shot = ScreenCapture.CaptureFrame();
        yield return new WaitUntil(() => shot.IsCompleted);
        if (!shot.IsCompletedSuccessfully)
        {
            Debug.LogError("share capture failed: " + (shot.Exception?.InnerException?.Message ?? "the frame was not drawn"));
            yield break;
        }
        var state = ShareModule.State;
        state.image = Keep(state.image, shot.Result);
        state.Captures++;
        byte[] png = state.image.EncodeToPng();
        // Written off the main thread a little later, as the phone does; a share tapped before finds the last file.
        _ = Task.Run(async () =>
        {
            await Task.Delay(100).ConfigureAwait(false);
            try { AtomicFile.WriteAllBytes(path, png); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogError("share capture not written to " + path + ": " + e.Message); }
        });
        if (zqUICharacter.HasInstance) ShareOfUi.ShowSharePnl(true);
        msg_CS_SHARE_AWARD_REQ();
    }

    /// <summary>The picture copied into the kept texture (made once at the screen's size; a resized screen makes a new one).</summary>
    static Engine.Imaging.Texture2D Keep(Engine.Imaging.Texture2D? kept, Engine.Imaging.Texture2D shot)
    {
        if (kept == null || kept.Width != shot.Width || kept.Height != shot.Height) kept = new Engine.Imaging.Texture2D(shot.Width, shot.Height, PhotoTexture);
        shot.Pixels.CopyTo(kept.Pixels);
        kept.Apply();
        return kept;
    }

    /// <summary>The award request, with no reply: the gate's words about the award are its own, not another request's refusal.</summary>
    public static void msg_CS_SHARE_AWARD_REQ()
    {
        var req = new CS_SHARE_AWARD_REQ { m_type = ShareType };
        ZQNetGlobal.SendMessage(req);
        ZQ.Net.PendingRequests.AwaitWords(req);
    }

    public static bool IsFileExistByPath(string path)
    {
        if (File.Exists(path)) return true;
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(NoPhoto, MSGCOLOR.White);
        return false;
    }

    public static void SharePhoto(WSharePlatformType platform, string path)
    {
        uint scene = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.SceneId ?? 0 : 0;
        Debug.Log("WShareMgr.SharePhoto SharePlatformType:" + platform + " ImagePath:" + path + " SceneId:" + scene + " thread:" + Environment.CurrentManagedThreadId);
        var media = new WShareVendorSDKImageMedia { m_strImagePath = path };
        WShareInterface.SetSceneName(scene.ToString(System.Globalization.CultureInfo.InvariantCulture));
        WShareInterface.DoShareWithVendorSDK(platform, media, new WShareListener());
    }
}
