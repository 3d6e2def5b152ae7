using ZQ.Login;

namespace ZQ;

public sealed partial class zqGameLevel
{
    /// <summary>
    /// A start-up event the platform's phone side of two channels sends to the level object by name:
    /// "0" ready, "1" logged out, "3" back to the login, "5" the exit page. Other channels' events are ignored.
    /// </summary>
    public void InitCallBack(string code)
    {
        Debug.Log("InitCallBack by java code is " + code);
        if (Welkin.GetChannelCode() is not ("W11" or "W22")) return;
        switch (code)
        {
            case "0":
                SDKLoginManager.WELKIN_CODE = 0;
                ZQGlobal.welkinLoginActivate = true;
                Debug.Log("InitCallBack succeed");
                break;
            case "1":
                Debug.Log("InitCallBack callback code: 1, android 的注销会调");
                if (SceneManager.ActiveSceneName is not (LoginPaths.LoginSceneBuiltin or LoginPaths.LoginScene)) ConfigWndBtn.OnLoginOutAccount(false);
                else GameObject.Find(LoginPaths.GameLevel)?.GetComponent<LoginUI>()?.Relogin();
                break;
            case "3": ZQNetGlobal.OnBackToLogin(); break;
            case "5": ConfigWndBtn.ExitPlatform(); break;
            default: Debug.Log("InitCallBack other code is" + code); break;
        }
    }
}
