using Engine;
using Engine.Diagnostics;
using ZQ;
using ZQ.Login;
using ZQ.Net;

namespace Client.Tests.Login;

/// <summary>Records what the login and role screens ask of the UI manager.</summary>
public sealed class RecordingScreen : ILoginScreenUI
{
    public readonly List<string> LoginMsgs = new(), Boxes = new(), Lines = new(), Confirms = new();
    public Action? LastConfirm;
    public bool LoginMsgShown;
    public GameObject? CreateWnd;
    public int CreateLoads;
    public void ShowLoginMsg(string text) { LoginMsgs.Add(text); LoginMsgShown = true; }
    public void HideLoginMsg() => LoginMsgShown = false;
    public bool IsLoginMsgShow() => LoginMsgShown;
    public void ShowOkMsg(string text, Action? onConfirm) => Boxes.Add(text);
    public void ShowOkCancelMsg(string text, Action onConfirm) { Confirms.Add(text); LastConfirm = onConfirm; }
    public void ShowMsgLine(string text, float r, float g, float b) => Lines.Add(text);
    public void HideReconnectWnd() { }
    public void ShowAgreementWnd(bool show, int type) { }
    public void ShowbbsWnd(bool show, string text, bool mini, bool animate) { }
    public void ShowSelectSrvWnd(bool show) { }
    public void RefreshLoginUI() { }
    public void LoadSelectRole() { }
    public void LoadCreateRole() => CreateLoads++;
    public GameObject? createRoleWnd => CreateWnd;
    public void SmallLoading(bool show, float seconds) { }
}

/// <summary>An engine host with the login ports pointed at recorders.</summary>
public abstract class LoginHost : IDisposable
{
    protected readonly EngineHost Host;
    protected readonly RecordingScreen Screen = new();
    /// <summary>The device of this client life (the push notifications land here).</summary>
    protected readonly DeviceFake Device = new();

    protected LoginHost()
    {
        EngineLog.Sink = null;
        Host = new EngineHost(new EngineHostOptions
        {
            Clock = new ManualClock(),
            RandomSeed = 1,
            PersistentDataPath = Path.Combine(Path.GetTempPath(), "zq-login-tests", Guid.NewGuid().ToString("N")),
        });
        ClientLife.Start(new ClientServices { Device = Device });
        var builtin = new Engine.Assets.MemoryAssetSource();
        builtin.Add("AppVersion.txt", "versionName=1.0.0.7\nversionCode=60000\nArea=1\nFullResource=0\nAreaUrl=http://127.0.0.1:1/arealist?areaid=\n");
        Engine.Assets.AssetStore.Builtin.AddSource(builtin);
        BundleGlobal.ResetAll();
        LoginPorts.ResetAll();
        LoginPorts.UI = Screen;
        zqConfDataMgr.Clear();
        for (int i = 0; i < 4; i++) ZQNetGlobal.playerList[i] = null;
        ZQNetGlobal.roleCount = 0;
        ZQNetGlobal.lastSelectRole = -1;
        ZQNetGlobal.lastSelectDBID = 0;
        ZQNetGlobal.bReConnectGate = false;
    }

    public virtual void Dispose()
    {
        LoginPorts.ResetAll();
        Host.Dispose();
    }
}
