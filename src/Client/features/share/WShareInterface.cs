namespace ZQ;

/// <summary>The share channels, in the share service's order.</summary>
public enum WSharePlatformType
{
    WEIXIN_PLATFORM = 0,
    WEIXIN_CIRCLE_PLATFORM = 1,
    QQ_PLATFORM = 2,
    QZONE_PLATFORM = 3,
    SINA_WB_PLATFORM = 4,
    SDK_CHOOSE_PLATFORM = 5,
}

/// <summary>The share service's listener: one of the three outcomes per share.</summary>
public abstract class IWShareBaseListener
{
    public abstract void onComplete(WSharePlatformType platform);
    public abstract void onError(WSharePlatformType platform, string msg);
    public abstract void onCancel(WSharePlatformType platform);
}

/// <summary>The share service's screen-recording listener; the game implements none.</summary>
public abstract class IWShareRecordListener
{
    public abstract void onStartRecordSuccess();
    public abstract void onStartRecordFailed(string msg);
    public abstract void onEndRecordSuccess(string videoPath);
    public abstract void onEndRecordFailed(string msg);
}

/// <summary>What is shared; the game shares pictures only.</summary>
public class WShareBaseMedia
{
    public string m_strMediaName = string.Empty;
    public string getMediaName() => m_strMediaName;
    public void setMediaName(string name) => m_strMediaName = name;
}

/// <summary>A picture file to share, with a title and description the service may show.</summary>
public sealed class WShareVendorSDKImageMedia : WShareBaseMedia
{
    public string m_strTitle = string.Empty, m_strDescription = string.Empty, m_strImagePath = string.Empty;
    public WShareVendorSDKImageMedia() => m_strMediaName = "图片";
    public string getTitle() => m_strTitle;
    public void setTitle(string t) => m_strTitle = t;
    public string getDescription() => m_strDescription;
    public void setDescription(string d) => m_strDescription = d;
    public string getImagePath() => m_strImagePath;
    public void setImage(string path) => m_strImagePath = path;
}

/// <summary>A text to share.</summary>
public sealed class WShareTextMedia : WShareBaseMedia
{
    public string m_strText = string.Empty;
    public WShareTextMedia() => m_strMediaName = "文字";
    public string getText() => m_strText;
    public void setText(string t) => m_strText = t;
}

/// <summary>A file shared through the system's own share sheet: its media type, a description and one path.</summary>
public class WShareSystemPrimalMedia : WShareBaseMedia
{
    public string m_strMediaType = string.Empty, m_strDescription = string.Empty;
    public List<string> m_listMediaPath = new();
    public WShareSystemPrimalMedia() { }
    public WShareSystemPrimalMedia(string mediaType) => m_strMediaType = mediaType;
    public string getMediaType() => m_strMediaType;
    public string getDescription() => m_strDescription;
    public void setDescription(string d) => m_strDescription = d;
    /// <summary>The one path: a second replaces the first.</summary>
    public void addMediaPath(string path)
    {
        m_listMediaPath.Clear();
        m_listMediaPath.Add(path);
    }
    public List<string> getMediaPaths() => m_listMediaPath;
}

/// <summary>A video shared through the system's share sheet.</summary>
public sealed class WShareSystemPrimalVideoMedia : WShareSystemPrimalMedia
{
    public WShareSystemPrimalVideoMedia() => m_strMediaName = "视频";
}

/// <summary>A streamed piece with its page, title, description and thumbnail, as the vendor SDKs share music, video and pages.</summary>
public abstract class WShareVendorSDKLinkMedia : WShareBaseMedia
{
    public string m_strTitle = string.Empty, m_strDescription = string.Empty, m_strBmpThumbPath = string.Empty;
    public string getTitle() => m_strTitle;
    public void setTitle(string t) => m_strTitle = t;
    public string getDescription() => m_strDescription;
    public void setDescription(string d) => m_strDescription = d;
    public string getBmpThumbPath() => m_strBmpThumbPath;
    public void setThumb(string path) => m_strBmpThumbPath = path;
}

public sealed class WShareVendorSDKMusicMedia : WShareVendorSDKLinkMedia
{
    public string m_strMusicUrl = string.Empty, m_strStreamUrl = string.Empty;
    public WShareVendorSDKMusicMedia() => m_strMediaName = "音频";
    public string getMusicUrl() => m_strMusicUrl;
    public void setMusicUrl(string url) => m_strMusicUrl = url;
    public string getStreamUrl() => m_strStreamUrl;
    public void setStreamUrl(string url) => m_strStreamUrl = url;
}

public sealed class WShareVendorSDKVideoMedia : WShareVendorSDKLinkMedia
{
    public string m_strVideoUrl = string.Empty, m_strStreamUrl = string.Empty;
    public WShareVendorSDKVideoMedia() => m_strMediaName = "视频";
    public string getVideoUrl() => m_strVideoUrl;
    public void setVideoUrl(string url) => m_strVideoUrl = url;
    public string getStreamUrl() => m_strStreamUrl;
    public void setStreamUrl(string url) => m_strStreamUrl = url;
}

public sealed class WShareWebMedia : WShareVendorSDKLinkMedia
{
    public string m_strWebPageUrl = string.Empty;
    public string getWebPageUrl() => m_strWebPageUrl;
    public void setWebPageUrl(string url) => m_strWebPageUrl = url;
}

/// <summary>
/// The bridge to the maker's share service. The service is a phone package; the desktop has none,
/// so a share that would reach it is answered at once on the service's side with an error (the
/// player sees "分享失败"), and the set-up calls only log. The outcome is stored for the result
/// checker as the service's own answers are.
/// </summary>
[PlatformStandIn("the share service's phone package",
    "a share to a channel answers \"分享失败\" at once; the capture, its window and its award work")]
public sealed class WShareInterface
{
    public enum SAHRE_RESULT_ERROR_CODE { SHARE_COMPLETED = 0, SHARE_ERROR = -1, SHARE_CANCELED = -2 }

    /// <summary>One share outcome.</summary>
    public sealed class ShareCallbackResult
    {
        public SAHRE_RESULT_ERROR_CODE m_eShareResultCode;
        public WSharePlatformType m_eSharePlatformType;
        public string m_strShareErrorMsg = "当前分享无错误信息";
    }

    public const int WEIXIN_PLATFORM_SUPPORT_OPTION = 1, WEIXIN_CIRCLE_PLATFORM_SUPPORT_OPTION = 2, QQ_PLATFORM_SUPPORT_OPTION = 4,
        QZONE_PLATFORM_SUPPORT_OPTION = 8, SINA_WB_PLATFORM_SUPPORT_OPTION = 16;
    public const string ResultCheckName = "wshare_callback_result_check";
    /// <summary>What the desktop answers a share with.</summary>
    public const string NoServiceText = "no share service on the desktop";


    // The last outcome, kept for the life (a new life starts with none).
    static ShareCallbackResult? m_shareResult
    {
        get => ShareModule.State.ShareResult;
        set => ShareModule.State.ShareResult = value;
    }

    public static WShareInterface GetInstance() => LifeHeld<WShareInterface>.Current ??= new WShareInterface();

    static void NotHere(string call) => Debug.Log("not on the desktop: the share service (" + call + ")");

    public static void SetSceneName(string name) => NotHere("setSceneName " + name);
    public static void InitChannelShareEnv(string url) => NotHere("initChannelShareEnv " + url);
    public static void SetWXAppID(string id) => NotHere("setWXAppID");
    public static void SetQQAppID(string id) => NotHere("setQQAppID");
    public static void SetSinaWBAppKey(string key) => NotHere("setSinaWBAppKey");
    public static void IntentToShare(string sceneName) => NotHere("intentToShare " + sceneName);
    public static void SetAppVersion(string version) => NotHere("setAppVersion " + version);
    public static void AddCustomFieldToDataCode(string dataCode, string field) => NotHere("AddCustomFieldToDataCode " + dataCode + " " + field);
    public static void SetCustomDataValue(string field, string value) => NotHere("setCustomDataValue " + field);
    public static void SetPlatformSupportOptions(int options) => NotHere("setPlatformSupportOptions " + options.ToString(CultureInfo.InvariantCulture));
    public static void InitRecordService() => NotHere("initRecordService");
    public static void StopRecord() => NotHere("stopRecord");
    public static void GetRecordStatus() => NotHere("getRecordStatus");

    /// <summary>Recording needs the service: the desktop answers the listener that it could not start.</summary>
    public static void StartRecord(IWShareRecordListener? listener)
    {
        NotHere("startRecord");
        listener?.onStartRecordFailed(NoServiceText);
    }

    /// <summary>Ends a recording and shares it: without the service nothing was recorded, so the share fails.</summary>
    public static void StopRecordAndShare(IWShareBaseListener? listener)
    {
        NotHere("stopRecordAndShare");
        OnError(WSharePlatformType.SDK_CHOOSE_PLATFORM, NoServiceText, listener);
    }

    /// <summary>The packaged submit-data configuration passed to the service; an empty text means the built-in one, and without that nothing is passed.</summary>
    public static void InitSubmitDataConfig(string? text)
    {
        if (string.IsNullOrEmpty(text)) text = SubmitConfigResource();
        if (string.IsNullOrEmpty(text)) return;
        NotHere("initSubmitDataConfig");
    }

    /// <summary>The packaged configuration read into <see cref="m_strSubmitConifgBuf"/>: true when it holds text, false when it cannot be read.</summary>
    public static bool LoadConfWWW()
    {
        if (SubmitConfigResource() is not { } text) return false;
        m_strSubmitConifgBuf = text;
        return text.Length > 0;
    }

    public static string m_strSubmitConifgBuf
    {
        get => ShareModule.State.SubmitConfig;
        set => ShareModule.State.SubmitConfig = value;
    }

    static string? SubmitConfigResource()
    {
        try
        {
            var path = Path.Combine(Engine.Paths.BuiltinResourcesPath, "submit_data_config.txt");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Largest text file <see cref="WriteContent"/> appends to before it starts a new one.</summary>
    public const long MaxContentBytes = 10_240_000;

    /// <summary>Appends to a text file; one past <see cref="MaxContentBytes"/> moves to path + ".1" (replacing that) and a new file starts.</summary>
    public void WriteContent(string path, string text)
    {
        var utf8 = new UTF8Encoding(false);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxContentBytes)
        {
            string old = path + ".1";
            if (File.Exists(old)) File.Delete(old);
            File.Move(path, old);
            File.WriteAllText(path, text, utf8);
        }
        else if (info.Exists) File.AppendAllText(path, text, utf8);
        else File.WriteAllText(path, text, utf8);
    }

    public static bool IsReceivedShareCallback() => m_shareResult != null;
    public static ShareCallbackResult? GetShareResult() => m_shareResult;

    /// <summary>Shares through the service; a platform outside the channels sends nothing and reports nothing.</summary>
    public static void DoShareWithVendorSDK(WSharePlatformType platform, WShareBaseMedia? media, IWShareBaseListener? listener)
    {
        m_shareResult = null;
        if (listener != null) PrepareChecker();
        Debug.Log("DoShareWithVendorSDK SharePlatformType:" + platform + " thread:" + Environment.CurrentManagedThreadId);
        if (platform is < WSharePlatformType.WEIXIN_PLATFORM or > WSharePlatformType.SDK_CHOOSE_PLATFORM) return;
        NotHere("doShareWithSystemPrimal " + media?.getMediaName());
        // The service's side of the desktop: the share cannot be made.
        OnError(platform, NoServiceText, listener);
    }

    /// <summary>
    /// A share through the system's share sheet, which knows QQ and WeChat chat only (any other
    /// channel sends nothing and reports nothing): the desktop has none, so it fails as a vendor share does.
    /// </summary>
    public static void DoShareWithSystemPrimal(WSharePlatformType platform, WShareSystemPrimalMedia? media, IWShareBaseListener? listener)
    {
        m_shareResult = null;
        if (listener != null) PrepareChecker();
        // The system's share sheet knows QQ and WeChat chats only.
        if (platform is not (WSharePlatformType.QQ_PLATFORM or WSharePlatformType.WEIXIN_PLATFORM)) return;
        NotHere("doShareWithSystemPrimal " + media?.getMediaName());
        OnError(platform, NoServiceText, listener);
    }

    /// <summary>The service's error answer: stored, logged, and passed on to the game's listener.</summary>
    public static void OnError(WSharePlatformType platform, string msg, IWShareBaseListener? listener)
    {
        var r = new ShareCallbackResult { m_eShareResultCode = SAHRE_RESULT_ERROR_CODE.SHARE_ERROR, m_eSharePlatformType = platform, m_strShareErrorMsg = msg };
        Debug.Log("WShareListenerAndroid.onError thread:" + Environment.CurrentManagedThreadId + " share code is " + r.m_eShareResultCode
            + "--share Platform is " + platform + "share error msg is " + msg);
        m_shareResult = r;
        listener?.onError(platform, msg);
    }

    static void PrepareChecker()
    {
        if (GameObject.Find(ResultCheckName) is { } go && go.GetComponent<WShareCallbckResultCheckObject>() is { } check)
        {
            check.InvokeMessageLoop();
            return;
        }
        var obj = new GameObject(ResultCheckName);
        EngineObject.DontDestroyOnLoad(obj);
        obj.AddComponent<WShareCallbckResultCheckObject>();
    }

    /// <summary>The text's bytes in one encoding read in another.</summary>
    public static string TransferEncoding(Encoding from, Encoding to, string text) => to.GetString(Encoding.Convert(from, to, from.GetBytes(text)));
}

/// <summary>Logs the stored share outcome once it is there, polling every half second.</summary>
public sealed class WShareCallbckResultCheckObject : Behaviour
{
    protected override void Start() => InvokeMessageLoop();

    public void InvokeMessageLoop()
    {
        CancelInvoke(nameof(ShareCallbackLoop));
        InvokeRepeating(nameof(ShareCallbackLoop), 0.5f, 0.5f);
    }

    public void ShareCallbackLoop()
    {
        if (WShareInterface.GetShareResult() is not { } r) return;
        Debug.Log("WShareCallbckResultCheckObject.DoShareResultLogger sharePlatformType:" + r.m_eSharePlatformType + " shareCode:" + r.m_eShareResultCode
            + " shareErrorMsg:" + r.m_strShareErrorMsg);
        CancelInvoke(nameof(ShareCallbackLoop));
    }
}

/// <summary>The game's share listener: the outcome as a white floating line, one frame later on the main thread.</summary>
public sealed class WShareListener : IWShareBaseListener
{
    public const string Done = "分享成功", Left = "分享离开", Failed = "分享失败";

    public override void onComplete(WSharePlatformType platform)
    {
        Debug.Log(Done);
        Show(Done);
    }

    public override void onCancel(WSharePlatformType platform)
    {
        Debug.Log(Left);
        Show(Left);
    }

    public override void onError(WSharePlatformType platform, string msg)
    {
        if (msg.Length > 0)
        {
            Debug.Log(msg);
            Debug.Log(Failed);
        }
        else Debug.LogWarning("WShareListener.onError no error msg!!!");
        Show(Failed);
    }

    void Show(string text)
    {
        if (zqGameLevel.instance is { IsAlive: true } level) level.StartCoroutine(ShowMsgLineInMainThread(text));
        else MainThreadDispatcher.Post(() => Line(text));
    }

    public System.Collections.IEnumerator ShowMsgLineInMainThread(string msg)
    {
        Debug.Log("WShareListener.ShowMsgLineInMainThread wait for next frame. thread:" + Environment.CurrentManagedThreadId + " msg:" + msg);
        yield return null;
        Debug.Log("WShareListener.ShowMsgLineInMainThread call zqUICharacter.ShowMsgLine thread:" + Environment.CurrentManagedThreadId + " msg:" + msg);
        Line(msg);
    }

    static void Line(string msg)
    {
        if (zqUICharacter.HasInstance) zqUICharacter.Instance?.ShowMsgLine(msg, MSGCOLOR.White);
    }
}
