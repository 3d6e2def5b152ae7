using Engine.UI;
using Engine;

namespace ZQ.Login;

/// <summary>
/// The login screen's class-wide state of one client life, read and written under
/// <see cref="LoginUI"/>'s names: the background's sprites and animations, the buttons found at
/// its start, and the flags of the replies received: a new life starts with none of the last one's.
/// </summary>
[LifeStateOf(typeof(LoginUI))]
public sealed class LoginUIState
{
    /// <summary>Gate answers seen by the login screen (a queue place restarts the wait for the next one).</summary>
    internal int GateAnswers;
    public UISprite? m_spFS0;
    public UISprite? m_spFS1;
    public UISprite? m_spZS0;
    public UISprite? m_spZS1;
    public UISprite? m_spZS2;
    public UISprite? m_spMS0;
    public UISprite? m_spMS1;
    public UISprite? m_spMS2;
    public UISprite? m_spYX0;
    public UISprite? m_spYX1;
    public UISprite? m_spYX2;
    public uint m_dwLastTickCount;
    public IIntroAnimation? loginAnim;
    public IIntroAnimation? loginLogoAnim;
    public GameObject? m_btEnterGameButton;
    public GameObject? m_welkinAccountButton;
    public GameObject? m_userNameInput;
    public GameObject? m_btGameServer;
    public GameObject? m_lbHeathSong;
    public GameObject? m_btScanQRCode;
    public UIProgressBar? m_slUpdateBar;
    public UILabel? m_lbUpdateInfo;
    public int m_bGateReceived;
    public bool m_bRoleListReceived;
    public bool m_bLoginAckReceived;
    public bool m_bAgreementOver = true;
    public bool tempbActiveUI = true;
    public bool loginedTencent;
    public float LastUpdateTime;
}
