using System.Collections.Specialized;

namespace ZQ.Login;

/// <summary>
/// The bridge to the maker's account platform on the device. Each operation that has an answer
/// gets it later, on the main thread, as a JSON envelope sent by entry name to the receiver
/// object <see cref="Constants.MESSAGE_RECEIVER_NAME"/> (<see cref="WKCallback"/>); the facade
/// <see cref="Welkin"/> stores the caller's callback in the slot of its kind first.
/// </summary>
public interface ISDKInterface
{
    void Initialize(string gameId);
    void DoPrivacyAgreement(string gameId);
    void Login();
    void LoginArea(string areaId, string groupId);
    void Logout();
    void WrittenOff();
    void GetTicket(string appId, string areaId);
    void Pause();
    void Resume();
    void ShowFloatIcon(bool show, int position);
    void GetAreaConfig();
    string GetChannelCode();
    string GetCPSChannelCode();
    void DoExtend(int command, NameValueCollection? param);
    void Destroy();
    void GetAgreement(string appId);
    void GetAgreementContent(string appId);
}

/// <summary>The platform's result codes and the facade's own, and the receiver's name.</summary>
public static class Constants
{
    public const int ERROR_CODE_SUCCESS = 0;
    public const int ERROR_CODE_LOGIN_CANCEL = -100;
    public const int ERROR_NETWORK_TIMEOUT = -10869601;
    public const int ERROR_SERVER_RETURN = -10869602;
    public const int ERROR_CHANNEL_RETURN = -10869603;
    public const int ERROR_USER_NOT_LOGIN = -10869607;
    public const int ERROR_LOGIN_FAILED = -10869608;
    public const int ERROR_INIT_FAILED = -10869610;
    public const int ERROR_INIT_NOT_FINISHED = -10869611;
    public const int ERROR_PARAMS_ERROR = -10869612;
    public const int ERROR_OPERATION_NOT_SUPPORTED = -10869613;
    public const int EVENT_ACCOUNT_LOGOUT = 1;
    public const int EVENT_GAME_FORCE_CLOSE = 2;
    public const int VERSION_CODE_OBT17 = 50197;
    public const int VERSION_CODE_51629 = 51629;
    public const string MESSAGE_RECEIVER_NAME = "welkin_scn_message_receiver";
    public const int ERROR_CODE_SDK_ALREADY_INITIALIZED = -1023001;
    public const int ERROR_CODE_SDK_NEED_INITIALIZE = -1023002;
    public const string MESSAGE_SDK_ALREADY_INITIALIIZED = "SDK has already been initialized.";
    public const string MESSAGE_SDK_NEED_INITIALIZE = "SDK not initialized, please do init first.";
}
