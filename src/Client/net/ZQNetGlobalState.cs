using Protocol;

namespace ZQ.Net;

/// <summary>
/// The connection class's state of one client life, read and written under its names
/// (<see cref="ZQNetGlobal.AccountID"/>, <see cref="ZQNetGlobal.Gate_IP"/>, ...): a new life starts
/// with a fresh connection, no roles and no server chosen. A connect thread keeps the state of the
/// life that started it.
/// </summary>
[LifeStateOf(typeof(ZQNetGlobal))]
public sealed class ZQNetGlobalState
{
    /// <summary>The connection's settings: the composition root (or a test) gives each life its own.</summary>
    public NetSettings settings = new();

    // ---- connection target and session ----
    public string? Login_IP;
    public ushort Login_Port;
    public uint Gate_IP;
    public ushort Gate_Port;
    public string AccountID = "";
    /// <summary>Requests kept for the gate while it is not connected, sent in order once it is (under <see cref="cacheLock"/>).</summary>
    public readonly List<CMessage> cacheMessage = new();
    public readonly object cacheLock = new();
    /// <summary>Message ids not sent (a shared battle's damage reports).</summary>
    public readonly List<ushort> IgnoreMsg = new();
    public byte[]? username;
    public byte[] gateSession = new byte[64];
    public NetClient client = new();
    // ---- server choice and area list ----
    public int serverId;
    public int serverGroup;
    public string serverName = "";
    public string serverVersion = "";
    public string serverStatus = "";
    public List<JsonNode> m_lstSrvInfo = new();
    public List<JsonNode> m_lstIpToURL = new();
    public string defaultServerID = "4";
    public string serverNotice = "";
    // ---- roles ----
    public zqPlayerInfo?[] playerList = { new(), new(), new(), new() };
    public int roleCount;
    public int lastSelectRole;
    public ulong lastSelectDBID;
    public zqPlayerInfo? kPlayerInfo;
    // ---- connection state (main thread; connect threads post their changes) ----
    public bool connecting;
    public bool isGateClient;
    public bool bConectingGate;
    public bool bReConnectGate;
    public int connectState;
    public int fWaitTime;
    public bool g_bAccountLogedinInAnotherPlace;
    public bool bHeartBeat;
    public long lastHeartBeatTime;
    public long SendHeartBeatTime;
    // ---- sending ----
    public ushort waitMessageID;
    public CMessage? reqMessage;
    // ---- diagnostics ----
    public int LogNetMessage;
    public string LogNetString = "";
    public int NetworkStatus;
    public bool bInternalNet;
    /// <summary>Behind <see cref="ZQNetGlobal.LastHeartBeatSentAt"/>, which only the heart beat writes. Clock seconds of the last heart beat written to the gate: none yet in a new life.</summary>
    internal double LastHeartBeatSentAt = double.NegativeInfinity;
    /// <summary>Behind <see cref="ZQNetGlobal.RoleEntered"/>.</summary>
    internal bool RoleEntered;
}
