using Protocol;
using ZQ;

namespace Client.Tests.App;

/// <summary>A connection class that records what the app core asks of it.</summary>
sealed class FakeNet : IAppNet
{
    public readonly Dictionary<ushort, MessageCallback> Handlers = new();
    public readonly List<CMessage> Sent = new();
    public readonly List<string> Calls = new();
    public bool ReConnectGate { get; set; }
    public AppRole? Role { get; set; }

    /// <summary>
    /// A second registration for the same id replaces the first, so Deliver reaches only the latest
    /// handler.
    /// </summary>
    public void setCallBackFunc(ushort id, MessageCallback cb) => Handlers[id] = cb;
    public void SendMessage(CMessage msg) => Sent.Add(msg);
    public void SendEnterScene() => Calls.Add("SendEnterScene");
    public void SendCache() => Calls.Add("SendCache");
    public void disConnect() => Calls.Add("disConnect");
    public void OnDisconnect() => Calls.Add("OnDisconnect");
    /// <summary>
    /// The flag is logged in .NET's capitalised form, as in "doGateLogin True".
    /// </summary>
    public void doGateLogin(bool bReConnect) => Calls.Add("doGateLogin " + bReConnect);
    public bool bReConnectGate => ReConnectGate;
    public bool bHeartBeat { get; set; }
    public int NetworkStatus => 3;
    public AppRole? GetLastSelectRole() => Role;
    /// <summary>
    /// Follows Role, giving 0 while no role is set.
    /// </summary>
    public ulong lastSelectDBID => Role?.mDBID ?? 0;
    public int serverId => 7;
    public string serverName => "一区";

    /// <summary>Runs the registered handler as the network pump would.</summary>
    public void Deliver(CMessage msg)
    {
        // An id without a handler throws KeyNotFoundException here, so a missing registration
        // fails the test instead of passing unnoticed.
        var cb = Handlers[msg.id];
        cb(msg.id, ref msg);
    }
}

sealed class FakeLevel(int type, bool login = false) : IAppLevel
{
    public int LevelType { get; set; } = type;
    public bool IsLoginLevel => login;
    public string LevelTypeName => "T" + LevelType;
}

sealed class FakeUI : IAppUI
{
    public readonly List<string> Calls = new();
    public bool TownUiExists { get; set; }
    public void LoadScene() => Calls.Add("LoadScene");
    public void ShowMessageLine(string text, Engine.Color colour) => Calls.Add("line " + text);
    public void ShowOkMsg(string text) => Calls.Add("ok " + text);
    public void ShowLineInfo(CMessage lineInfo) => Calls.Add("lineinfo");
    public void JumpToMainCity() => Calls.Add("JumpToMainCity");
}
