using System.Buffers.Binary;
using System.Net;
using System.Text;
using LocalServer.Controls;
using LocalServer.Hosting;
using LocalServer.Storage;
using LocalServer.Wire;
using Protocol;
using static Protocol.CliProto;

namespace LocalServer.Servers;

/// <summary>
/// The login server: answers the account login with the gate's address and a session, or with
/// a refusal. It says nothing before the client's first frame and leaves closing to the client.
/// </summary>
public sealed class LoginServer : IFrameHandler
{
    private readonly LocalServerOptions _options;
    private readonly ServerStore _store;
    private readonly SessionTable _sessions;
    private readonly ServerControls _controls;
    private readonly ServerLog _log;
    private readonly Func<int> _gatePort;

    public LoginServer(LocalServerOptions options, ServerStore store, SessionTable sessions, ServerControls controls, ServerLog log, Func<int> gatePort)
    {
        _options = options;
        _store = store;
        _sessions = sessions;
        _controls = controls;
        _log = log;
        _gatePort = gatePort;
    }

    /// <summary>The IPv4 address as the login reply carries it: the first octet in the lowest byte.</summary>
    public static uint ReversedOctets(IPAddress address) => BinaryPrimitives.ReadUInt32LittleEndian(address.GetAddressBytes());

    public void OnFrame(PeerConnection peer, DecodedFrame frame)
    {
        switch (frame.Message)
        {
            case LGPKG_LOGIN_REQ req:
                peer.Send(Answer(req));
                break;
            case null when frame.MsgId == LGPKG_LOGIN_REQ.static_id:
                _log.Warn($"login#{peer.Number}: login request does not decode; ignored");
                break;
            default:
                _log.Info($"login#{peer.Number}: unknown request {frame.MsgId} ignored");
                break;
        }
    }

    public void OnClosed(PeerConnection peer) { }

    private LGPKG_LOGIN_ACK Answer(LGPKG_LOGIN_REQ req)
    {
        string type = Helper.TextOf(req.m_Type);
        int tokenLen = (int)Math.Clamp((long)(int)req.m_TokenLen, 0, req.m_Token.Length);
        string token = Encoding.UTF8.GetString(req.m_Token, 0, tokenLen);
        _log.Info($"login: request type '{type}' group {req.m_ServerGroup} resource level {req.m_ResourceLevel}");

        if (_controls.Script.LoginReply is { } script)
        {
            _log.Info($"login: scripted reply type {script.AckType} code {script.ErrCode}");
            if (script.AckType == LG_SUCCESS) return Success(req, type, token) ?? Fail(_options.LoginCodeBadToken);
            return script.AckType == LG_FAIL
                ? Fail(script.ErrCode, script.SubErrCode, script.MaintainInfo)
                : Intermediate(script.AckType, script.ErrCode);
        }
        if (req.m_ServerGroup != (uint)_options.Area.GroupId)
        {
            _log.Info($"login: group {req.m_ServerGroup} is not served here");
            return Fail(_options.LoginCodeNoPermission);
        }
        return Success(req, type, token) ?? Fail(_options.LoginCodeBadToken);
    }

    /// <summary>The account name of a token: test logins send "name;password", platforms a ticket.</summary>
    public static string AccountNameOf(string type, string token)
    {
        if (type is "pt" or "temp")
        {
            int semi = token.IndexOf(';');
            return (semi >= 0 ? token[..semi] : token).Trim();
        }
        return token.Trim();
    }

    private LGPKG_LOGIN_ACK? Success(LGPKG_LOGIN_REQ req, string type, string token)
    {
        string login = AccountNameOf(type, token);
        if (login.Length == 0 || login.Any(char.IsControl))
        {
            _log.Info("login: empty or unreadable account name refused");
            return null;
        }
        var account = _store.GetOrCreateAccount(type + ":" + login, login, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        var session = _sessions.Issue(account.Id, account.PtId);

        var ack = new LGPKG_LOGIN_ACK { m_AckType = LG_SUCCESS };
        var s = ack.m_Reply.m_Succ;
        s.m_Username = Encoding.UTF8.GetBytes(account.PtId);
        s.m_DigitID = Encoding.UTF8.GetBytes(account.DigitId);
        s.m_SessionID = (byte[])session.Id.Clone();
        s.m_GateInfo.m_ServerID = (uint)_options.Area.ServerId;
        s.m_GateInfo.m_ListenIP = ReversedOctets(IPAddress.Loopback);
        s.m_GateInfo.m_ListenPort = checked((ushort)_gatePort());
        _log.Info($"login: account {account.Id} ({account.PtId}) -> gate 127.0.0.1:{_gatePort()}");
        return ack;
    }

    private static LGPKG_LOGIN_ACK Fail(int code, int sub = 0, string maintain = "")
    {
        var ack = new LGPKG_LOGIN_ACK { m_AckType = LG_FAIL };
        ack.m_Reply.m_Fail.m_ErrCode = code;
        ack.m_Reply.m_Fail.m_SubErrCode = sub;
        ack.m_Reply.m_Fail.m_MaintainInfo = Encoding.UTF8.GetBytes(maintain);
        return ack;
    }

    private static LGPKG_LOGIN_ACK Intermediate(byte type, int subAck)
    {
        var ack = new LGPKG_LOGIN_ACK { m_AckType = type };
        ack.m_Reply.m_Inter.m_SubAck = subAck;
        return ack;
    }
}
