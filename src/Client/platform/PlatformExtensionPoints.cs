namespace ZQ;

/// <summary>
/// The in-game account pages against the account platform (the feature that draws them provides
/// them): the desktop's bridge sends start-up, login, logout, area and ticket there when the player
/// chose them. Each answer is a code, a message and the answer's values.
/// </summary>
public interface IAccountPages
{
    void WInit(string appId, Action<int, string, Dictionary<string, string>?> cb);
    void WLogin(Action<int, string, Dictionary<string, string>?> cb);
    void WLogout(Action<int, string, Dictionary<string, string>?> cb);
    void WSetLoginArea(string areaId, string groupId);
    void WGetTicket(Action<int, string, Dictionary<string, string>?> cb);
    void WPrivacyAgreement(string appId, Action<int, string, Dictionary<string, string>?> cb);
    /// <summary>The service agreement's and the privacy policy's addresses ("servicerAgreementUrl", "privacyPolicyUrl").</summary>
    void WGetAgreementUrl(Action<int, string, Dictionary<string, string>?> cb);
    /// <summary>The service agreement's and the privacy policy's texts ("servicerAgreementContent", "privacyPolicy").</summary>
    void WGetAgreementContent(Action<int, string, Dictionary<string, string>?> cb);
}
