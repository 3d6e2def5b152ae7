using System.Collections.Specialized;

namespace ZQ.Login;

/// <summary>
/// The Android bridge to the platform SDK's activity "com.velka.kz.KZActivity". A desktop has no
/// such activity: each call goes to the desktop's stand-in of the platform (<see cref="DesktopBridge"/>),
/// which answers the receiver as the activity does.
/// </summary>
[PhonePlatform("Android")]
public sealed class AndroidBridge(string messageReceiverName) : ISDKInterface
{
    public const string SdkClassName = "com.velka.kz.KZActivity";

    public string messageReceiverName = messageReceiverName;
    /// <summary>The class the calls would reach; on the desktop its name only.</summary>
    public readonly string sdkClass = SdkClassName;
    readonly DesktopBridge _standIn = new() { messageReceiverName = messageReceiverName };

    public void Initialize(string gameId) => _standIn.Initialize(gameId);
    public void DoPrivacyAgreement(string gameId) => _standIn.DoPrivacyAgreement(gameId);
    public void Login() => _standIn.Login();
    public void LoginArea(string areaId, string groupId) => _standIn.LoginArea(areaId, groupId);
    public void Logout() => _standIn.Logout();
    public void WrittenOff() => _standIn.WrittenOff();
    public void GetTicket(string appId, string areaId) => _standIn.GetTicket(appId, areaId);
    public void Pause() => _standIn.Pause();
    public void Resume() => _standIn.Resume();
    public void ShowFloatIcon(bool show, int position) => _standIn.ShowFloatIcon(show, position);
    public void GetAreaConfig() => _standIn.GetAreaConfig();
    public string GetChannelCode() => _standIn.GetChannelCode();
    public string GetCPSChannelCode() => _standIn.GetCPSChannelCode();
    public void DoExtend(int command, NameValueCollection? param) => _standIn.DoExtend(command, param);
    public void Destroy() => _standIn.Destroy();
    public void GetAgreement(string appId) => _standIn.GetAgreement(appId);
    public void GetAgreementContent(string appId) => _standIn.GetAgreementContent(appId);
}

/// <summary>The iOS bridge: every operation does nothing and both channel codes are empty; nothing creates it.</summary>
[PhonePlatform("iOS")]
public sealed class IOSBridge : ISDKInterface
{
    public string messageReceiverName = Constants.MESSAGE_RECEIVER_NAME;

    public void Initialize(string gameId) { }
    public void DoPrivacyAgreement(string gameId) { }
    public void Login() { }
    public void LoginArea(string areaId, string groupId) { }
    public void Logout() { }
    public void WrittenOff() { }
    public void GetTicket(string appId, string areaId) { }
    public void Pause() { }
    public void Resume() { }
    public void ShowFloatIcon(bool show, int position) { }
    public void GetAreaConfig() { }
    public string GetChannelCode() => string.Empty;
    public string GetCPSChannelCode() => string.Empty;
    public void DoExtend(int command, NameValueCollection? param) { }
    public void Destroy() { }
    public void GetAgreement(string appId) { }
    public void GetAgreementContent(string appId) { }
}
