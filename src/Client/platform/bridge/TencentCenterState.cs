namespace ZQ.Login;

/// <summary>
/// <see cref="TencentCenter"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(TencentCenter))]
public sealed class TencentCenterState
{
    // The owner's own: read through its Instance, set by its start.
    internal TencentCenter? _instance;
    public ClientType platformtype = ClientType.PlatformPnest;
    public bool LoginSucceedQQ;
    public string openid = string.Empty;
    public string accessToken = string.Empty;
    public int platform;
    public int serverplatform;
    public string refreshToken = string.Empty;
    public string payToken = string.Empty;
    public string flag = string.Empty;
    public string desc = string.Empty;
    public string pf = string.Empty;
    public string pf_key = string.Empty;
}
