using System.Collections.Concurrent;
using System.Text;

namespace LocalServer.Servers;

// Chat between the roles the gate hosts: a line goes to its channel's audience (world to every
// role in the game, scene to the scene's players, guild to the online members, team to the team,
// private to the one addressee), the sender included, since the client draws only what comes
// back. The speaker is the gate's own record of the role, whatever the client put in the line; the
// world and scene channels hold their gaps and the world its level; a player cannot speak on the
// server's own channels. The role settings the client keeps on the server are stored here too.
public sealed partial class GateServer
{
    /// <summary>The rules the gate holds chat to.</summary>
    public static class ChatRules
    {
        public const int WorldLevel = 10, WorldGapMs = 30_000, SceneGapMs = 5_000;
        public const int ErrCooldown = 50000, ErrLevel = 50001, ErrOffline = 50002;
        /// <summary>A typed line is at most this long (the input holds 40; a link's name adds to it).</summary>
        public const int MaxTextChars = 200;
        public const string Greeting = "欢迎进入游戏！请文明聊天，谨防私下交易受骗。";
        /// <summary>What a refused line's speaker is told (the client's own words for the same checks).</summary>
        public const string EmptyText = "请输入聊天内容！", TooLongText = "聊天内容过长，无法发送！", NoGuildText = "您还没有加入公会。",
            NoTeamText = "您还没有队伍，无法在队伍频道发言。", PrivateSelfText = "私聊对象不能是自己！", ClosedChannelText = "此频道仅供查看公示消息,不可发言！";
    }

    /// <summary>A refused line's answer: its reason as a floating line.</summary>
    static SC_ERROR_NTF ChatRefusal(string text) => new() { m_Data = new SError { m_Type = 3, m_Error = Encoding.UTF8.GetBytes(text) } };

    private readonly ConcurrentDictionary<ulong, long> _lastWorldMs = new(), _lastSceneMs = new();
    private readonly ConcurrentDictionary<PeerConnection, ulong> _greeted = new();

    static bool IsChatRequest(CMessage m) => m is CS_CHAT or CS_CLIENT_CONFIG_UPDATE;

    private bool OnChatMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsChatRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        switch (message)
        {
            case CS_CLIENT_CONFIG_UPDATE cfg:
                string text = Helper.TextOf(cfg.m_ConfigInfo);
                if (Encoding.UTF8.GetByteCount(text) > MaxRoleSettingsBytes)
                {
                    _log.Info($"gate#{peer.Number}: role {role.DbId} settings of {Encoding.UTF8.GetByteCount(text)} bytes refused (at most {MaxRoleSettingsBytes})");
                    break;
                }
                _store.SetRoleSettings(role.DbId, text);
                break;
            case CS_CHAT chat when chat.m_Chat is { } line:
                OnChat(peer, role, line);
                break;
        }
        return true;
    }

    /// <summary>The most a role's settings text may hold (the settings messages' field).</summary>
    public const int MaxRoleSettingsBytes = 2048;

    /// <summary>What a role without settings of its own gets while the tutorial is off.</summary>
    public const string TutorialOffSettings = "NoGuide,1;";

    /// <summary>The role's settings text, sent before its self data ends.</summary>
    private SC_CLIENT_CONFIG_NTF RoleSettingsOf(RoleRecord role)
    {
        var ntf = new SC_CLIENT_CONFIG_NTF();
        string stored = _store.GetRoleSettings(role.DbId);
        if (stored.Length == 0 && !_options.Roles.Tutorial) stored = TutorialOffSettings;
        byte[] text = Encoding.UTF8.GetBytes(stored);
        if (text.Length <= ntf.m_ConfigInfo.Length) ntf.m_ConfigInfo = text;
        else _log.Info($"gate: role {role.DbId} settings of {text.Length} bytes do not fit their notice; sent empty");
        return ntf;
    }

    /// <summary>The server's line to a role entering its first scene of the session: the system channel's greeting, once.</summary>
    private void GreetInChat(PeerConnection peer, ulong role)
    {
        if (_greeted.TryGetValue(peer, out ulong greeted) && greeted == role) return;
        _greeted[peer] = role;
        peer.Send(new SC_CHAT { m_Chat = ServerLine(EChatType.CHAT_TYPE_SYSTEM, ChatRules.Greeting) });
    }

    private void ForgetChat(PeerConnection peer) => _greeted.TryRemove(peer, out _);

    /// <summary>A line of the server's own (system, broadcast, announcement), without a speaker.</summary>
    public static SCHAT ServerLine(EChatType channel, string text, string who = "") => new()
    {
        m_ChatType = (byte)channel, m_Who = Text(who, 32), m_ToWho = new byte[32], m_Content = Text(text, 4096), m_ChatUserData = new byte[4096],
    };

    /// <summary>Sends a server line to every role in the game (the stand-in's broadcasts, tests).</summary>
    public int Broadcast(EChatType channel, string text, string who = "")
    {
        int n = 0;
        foreach (var (peer, st) in _states)
            if (st.SelectedRole != 0 && !st.Replaced && peer.Send(new SC_CHAT { m_Chat = ServerLine(channel, text, who) })) n++;
        return n;
    }

    private SCHAT Spoken(RoleRecord role, SCHAT line, string text, string to) => new()
    {
        m_ChatType = line.m_ChatType, m_Who = Text(role.Name, 32), m_WhoRoleDBID = role.DbId, m_ToWho = Text(to, 32), m_Content = Text(text, 4096),
        m_GmLevel = 0, m_SpeakerVIPLevel = 0, m_WhoSex = role.Gender, m_WhoBaseJob = role.BaseJob, m_WhoSkinColor = role.SkinColor,
        m_WhoHairStyle = role.HairStyle, m_WhoLevel = role.Level, m_WhoGuildDBID = GuildOf(role)?.Guild.DbId ?? 0,
        m_WhoMilitaryLevel = ArenaMilitary(role.DbId), m_HeadIcon = role.HeadIcon, m_ChatDataType = line.m_ChatDataType,
        m_ChatUserData = Text(Helper.TextOf(line.m_ChatUserData), 4096),
    };

    private void OnChat(PeerConnection peer, RoleRecord role, SCHAT line)
    {
        string tag = $"gate#{peer.Number}";
        var channel = (EChatType)line.m_ChatType;
        string text = Helper.TextOf(line.m_Content).Trim();
        if (text.Length == 0 || text.Length > ChatRules.MaxTextChars)
        {
            _log.Info($"{tag}: chat line of {text.Length} characters refused");
            peer.Send(ChatRefusal(text.Length == 0 ? ChatRules.EmptyText : ChatRules.TooLongText));
            return;
        }
        long now = NowMs;
        IReadOnlyList<PeerConnection> audience;
        string to = string.Empty;
        switch (channel)
        {
            case EChatType.CHAT_TYPE_WORLD:
                if (role.Level < ChatRules.WorldLevel)
                {
                    peer.Send(new SC_CHAT_ACK { m_Error = ChatRules.ErrLevel });
                    return;
                }
                if (Wait(_lastWorldMs, role.DbId, now, ChatRules.WorldGapMs) is long worldWait)
                {
                    peer.Send(new SC_CHAT_ACK { m_Error = ChatRules.ErrCooldown, m_CooldownTime = (uint)worldWait });
                    return;
                }
                audience = [.. _states.Where(s => s.Value.SelectedRole != 0 && !s.Value.Replaced).Select(s => s.Key)];
                break;
            case EChatType.CHAT_TYPE_SCENE:
                if (Wait(_lastSceneMs, role.DbId, now, ChatRules.SceneGapMs) is long sceneWait)
                {
                    peer.Send(new SC_CHAT_ACK { m_Error = ChatRules.ErrCooldown, m_CooldownTime = (uint)sceneWait });
                    return;
                }
                audience = _world.ScenePeersOf(peer);
                break;
            case EChatType.CHAT_TYPE_GUILD:
                if (GuildOf(role) is not { } mine)
                {
                    _log.Info($"{tag}: guild line of a role in no guild refused");
                    peer.Send(ChatRefusal(ChatRules.NoGuildText));
                    return;
                }
                audience = [.. _store.GetGuildMembers(mine.Guild.DbId).Select(m => PeerOf(m.RoleId)).OfType<PeerConnection>()];
                break;
            case EChatType.CHAT_TYPE_GROUP:
                audience = _world.TeamPeersOf(role.DbId);
                if (audience.Count == 0)
                {
                    _log.Info($"{tag}: team line of a role in no team refused");
                    peer.Send(ChatRefusal(ChatRules.NoTeamText));
                    return;
                }
                break;
            case EChatType.CHAT_TYPE_PRIVATE:
                to = Helper.TextOf(line.m_ToWho).Trim();
                var target = to.Length == 0 ? null : _store.FindRoleIdByName(to);
                if (target == role.DbId)
                {
                    peer.Send(ChatRefusal(ChatRules.PrivateSelfText));
                    return;
                }
                if (target is not { } id || PeerOf(id) is not { } other)
                {
                    peer.Send(new SC_CHAT_ACK { m_Error = ChatRules.ErrOffline });
                    return;
                }
                audience = [other, peer];
                break;
            case EChatType.CHAT_TYPE_APPLYTEAM:
                audience = [.. _states.Where(s => s.Value.SelectedRole != 0 && !s.Value.Replaced).Select(s => s.Key)];
                break;
            case EChatType.CHAT_TYPE_KEFU:
                // The service's own client carries the line to the agents; the game echoes it to the speaker alone.
                audience = [peer];
                break;
            default:
                // The system, broadcast and announcement channels are the server's.
                _log.Info($"{tag}: chat line on channel {line.m_ChatType} refused");
                peer.Send(ChatRefusal(ChatRules.ClosedChannelText));
                return;
        }
        var spoken = Spoken(role, line, text, to);
        foreach (var p in audience.Distinct()) p.Send(new SC_CHAT { m_Chat = spoken });
    }

    /// <summary>The milliseconds left before the role may speak again on a channel; null when it may now (and the time is taken).</summary>
    static long? Wait(ConcurrentDictionary<ulong, long> last, ulong role, long now, int gapMs)
    {
        if (last.TryGetValue(role, out long at) && now - at < gapMs) return gapMs - (now - at);
        last[role] = now;
        return null;
    }
}
