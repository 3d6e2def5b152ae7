using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using LocalServer.Controls;
using LocalServer.Hosting;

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
    private readonly byte[] _signingKey = RandomNumberGenerator.GetBytes(32);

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

    /// <summary>
    /// The account key and the user name a login asks for. Test logins send "name;password" and
    /// name their user. A platform sends a ticket, a secret: only its hash identifies the account
    /// (the same ticket, the same account), it is never stored or logged, and the user name is
    /// made from the account id. An empty key is refused.
    /// </summary>
    public static (string Key, string UserName) AccountOf(string type, string token)
    {
        if (ServerStore.IsNamedLogin(type))
        {
            int semi = token.IndexOf(';');
            string name = (semi >= 0 ? token[..semi] : token).Trim();
            return name.Length == 0 || name.Any(char.IsControl) ? ("", "") : (type + ":" + name, name);
        }
        string ticket = token.Trim();
        if (ticket.Length == 0) return ("", "");
        return (type + ":sha256:" + ServerStore.TicketHash(ticket), "");
    }

    private LGPKG_LOGIN_ACK? Success(LGPKG_LOGIN_REQ req, string type, string token)
    {
        var (key, userName) = AccountOf(type, token);
        if (key.Length == 0)
        {
            _log.Info("login: empty or unreadable account refused");
            return null;
        }
        var account = _store.GetOrCreateAccount(key, userName, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        var session = _sessions.Issue(account.Id, account.PtId);
        _controls.NoteSecret(session.Id);

        var ack = new LGPKG_LOGIN_ACK { m_AckType = LG_SUCCESS };
        var s = ack.m_Reply.m_Succ;
        s.m_Username = Encoding.UTF8.GetBytes(account.PtId);
        s.m_DigitID = Encoding.UTF8.GetBytes(account.DigitId);
        s.m_SessionID = (byte[])session.Id.Clone();
        // The login server signs the session it hands out, as a real one does.
        s.m_Sig = HMACSHA256.HashData(_signingKey, session.Id);
        _controls.NoteSecret(s.m_Sig);
        s.m_GateInfo.m_ServerID = (uint)_options.Area.ServerId;
        s.m_GateInfo.m_ListenIP = ReversedOctets(IPAddress.Loopback);
        int gatePort = _options.AdvertisedGatePort > 0 ? _options.AdvertisedGatePort : _gatePort();
        s.m_GateInfo.m_ListenPort = checked((ushort)gatePort);
        _log.Info($"login: account {account.Id} ({account.PtId}) -> gate 127.0.0.1:{gatePort}");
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
