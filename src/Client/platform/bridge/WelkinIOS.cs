/*
 * Gates the account operations on one flag, `_isInitialized`, held by a single shared instance
 * that callers reach through `GetInstance`. `Initialize` makes the callback object and sets the
 * flag; `Destroy` clears it. Operations that take a callback mostly hand it to `CheckInitialized`,
 * which answers it only while the flag is clear; once the flag is set they return without invoking
 * it.
 */
using System.Collections.Specialized;

namespace ZQ.Login;

/// <summary>
/// The account platform's iOS facade. It makes no native call: its operations check the
/// initialisation and stop there. Nothing initialises it (the login scene's iOS steps call
/// <see cref="DoExtend"/> and <see cref="Logout"/> only), so their callbacks are answered at once
/// with <see cref="Constants.ERROR_CODE_SDK_NEED_INITIALIZE"/>.
/// </summary>
public sealed class WelkinIOS
{
    public const int WELKIN_NONE_FUNCTION_TYPE = 0, WELKIN_APPLICATIONHANDLEOPENURL_FUNCTION_TYPE = 1, WELKIN_PAUSE_FUNCTION_TYPE = 2,
        WELKIN_SHOWPLATFORM_FUNCTION_TYPE = 3, WELKIN_SHOWTOOLBAR_FUNCTION_TYPE = 4, WELKIN_HIDETOOLBAR_FUNCTION_TYPE = 5,
        WELKIN_SETORIENTATION_FUNCTION_TYPE = 6, WELKIN_CHECK_UPDATE_TYPE = 7, WELKIN_SET_CHANNEL_FUNCTION_TYPE = 8,
        WELKIN_AUTO_ROTATION_FUNCTION_TYPE = 9;

    public readonly string messageReceiverName;
    bool _isInitialized;
    WKIOSCallback? _WKCallback;

    WelkinIOS(string receiver) => messageReceiverName = receiver;

    public static WelkinIOS GetInstance() => LifeHeld<WelkinIOS>.Current ??= new WelkinIOS("welkin_ios_scn_message_receiver");

    /// <summary>
    /// The next `GetInstance` builds a new instance, with the flag clear and no callback component.
    /// </summary>
    internal static void ResetInstance() => LifeHeld<WelkinIOS>.Current = null;

    public void CreateObj()
    {
        Debug.Log("create IOS callback obj");
        // A destroyed component can still be a non-null reference, so `IsAlive` is tested too;
        // null or dead both go on to create a new object.
        if (_WKCallback is { IsAlive: true }) return;
        var go = new GameObject(messageReceiverName);
        go.Transform.LocalScale = System.Numerics.Vector3.Zero;
        EngineObject.DontDestroyOnLoad(go);
        _WKCallback = go.AddComponent<WKIOSCallback>();
    }

    /// <summary>
    /// False means the callback, if there is one, has already run inside this call, so the caller
    /// must stop and not answer it again. True leaves it untouched.
    /// </summary>
    public bool CheckInitialized(WelkinCallback? callback)
    {
        if (_isInitialized) return true;
        Debug.Log(Constants.MESSAGE_SDK_NEED_INITIALIZE);
        callback?.Invoke(Constants.ERROR_CODE_SDK_NEED_INITIALIZE, Constants.MESSAGE_SDK_NEED_INITIALIZE, new NameValueCollection());
        return false;
    }

    public bool CheckUninitialized(WelkinCallback? callback)
    {
        if (!_isInitialized) return true;
        Debug.Log(Constants.MESSAGE_SDK_ALREADY_INITIALIIZED);
        callback?.Invoke(Constants.ERROR_CODE_SDK_ALREADY_INITIALIZED, Constants.MESSAGE_SDK_ALREADY_INITIALIIZED, new NameValueCollection());
        return false;
    }

    public void Agreement(string gameId, WelkinCallback? callback) => CreateObj();

    /// <summary>
    /// The flag is set last, so if `CreateObj` throws, the instance stays uninitialised and a later
    /// call tries again.
    /// </summary>
    public void Initialize(string gameId, WelkinCallback? callback)
    {
        if (_isInitialized) return;
        CreateObj();
        _isInitialized = true;
    }

    /// <summary>
    /// `_WKCallback` stays, so a later `Initialize` reuses it while it is alive.
    /// </summary>
    public void Destroy() => _isInitialized = false;
    public void Login(WelkinCallback? callback) => CheckInitialized(callback);
    public void Logout(WelkinCallback? callback) => CheckInitialized(callback);
    public void GetAreaConfig(WelkinCallback? callback) => CheckInitialized(callback);
    public void GetChannelCode(WelkinCallback? callback) => CheckInitialized(callback);
    public void Unregister(WelkinCallback? callback) => CheckInitialized(callback);
    public void LoginArea(string areaId) => CheckInitialized(null);
    public void GetTicket(string appId, string areaId, WelkinCallback? callback) => CheckInitialized(callback);
    public void Pause() { }
    public void Resume() { }
    public void ShowFloatIcon(bool show, int position) { }

    public void DoExtend(int command, NameValueCollection? param, WelkinCallback? doExtendCallback, WelkinCallback? doExtendLoginCallback, WelkinCallback? doExtendLogoutCallback)
    {
        // Only the first callback can be answered here; the login and logout ones are not invoked
        // on either path.
        if (!CheckInitialized(doExtendCallback)) return;
        Debug.Log("DoExtend in IOS");
        Debug.Log("DoExtend in Succeed");
    }
}
