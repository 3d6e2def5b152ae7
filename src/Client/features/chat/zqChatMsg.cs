using CT = Protocol.HeaderProto.EChatType;

namespace ZQ;

/// <summary>
/// The chat's messages: chat records out (`CS_CHAT`) and in (`SC_CHAT`), the server's refusals of a
/// sent line (`SC_CHAT_ACK`), and the role settings text both ways.
/// </summary>
public static class zqChatMsg
{
    public const string OfflineText = "对方不在线！", LevelText = "您的等级不够,请升级后发言！";
    /// <summary>A line whose message would not fit one frame is refused before it is sent.</summary>
    public const string TooLongText = "聊天内容过长，无法发送！";
    public const int ErrCooldown = 50000, ErrLevel = 50001, ErrOffline = 50002;
    static readonly Color ChatYellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    public static bool init() => MessageHandlers.Init(typeof(zqChatMsg));

    /// <summary>A peer's text field: up to its first zero, trimmed.</summary>
    public static string Text(byte[]? bytes)
    {
        if (bytes == null) return string.Empty;
        int n = Array.IndexOf(bytes, (byte)0);
        return Encoding.UTF8.GetString(bytes, 0, n < 0 ? bytes.Length : n).Trim();
    }

    /// <summary>A text as the bytes of a field of <paramref name="capacity"/> bytes, never cut inside a character; null when it does not fit.</summary>
    static byte[]? Field(string s, int capacity, bool cut)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(s.Trim());
        if (bytes.Length <= capacity) return bytes;
        if (!cut) return null;
        int n = capacity;
        while (n > 0 && (bytes[n] & 0xC0) == 0x80) n--;
        return bytes[..n];
    }

    /// <summary>A name from a peer, cut to the length a name may have.</summary>
    public static string Name(byte[]? bytes)
    {
        string s = Text(bytes);
        var e = StringInfo.GetTextElementEnumerator(s);
        int chars = 0, end = 0;
        while (e.MoveNext())
        {
            if (++chars > zqChatMgr.MaxNameChars) return s[..end];
            end = e.ElementIndex + ((string)e.Current).Length;
        }
        return s;
    }

    /// <summary>The chat message of a record, or null when its texts do not fit the message's fields and one frame.</summary>
    public static CS_CHAT? Build(zqChatInfo info)
    {
        var chat = new HeaderProto.SCHAT
        {
            m_Digitid = info.m_DigitId, m_ChatType = info.channelType, m_WhoRoleDBID = info.m_WhoRoleDBID,
            m_GmLevel = info.m_GmLevel, m_SpeakerVIPLevel = info.m_SpeakerVIPLevel, m_WhoSex = info.m_WhoSex, m_WhoBaseJob = info.m_WhoBaseJob,
            m_WhoSkinColor = info.m_WhoSkinColor, m_WhoHairStyle = info.m_WhoHairStyle, m_WhoLevel = info.m_WhoLevel,
            m_WhoGuildDBID = info.m_WhoGuildDBID, m_WhoMilitaryLevel = info.m_WhoMilitaryLevel, m_ChatDataType = info.m_ChatDataType,
        };
        if (Field(info.from, 32, cut: true) is not { } who || Field(info.to, 32, cut: false) is not { } to
            || Field(info.txt, 4096, cut: false) is not { } content || Field(info.m_ChatUserData, 4096, cut: false) is not { } data) return null;
        (chat.m_Who, chat.m_ToWho, chat.m_Content, chat.m_ChatUserData) = (who, to, content, data);
        var msg = new CS_CHAT { m_Chat = chat };
        var room = new CNetData(NRVX.MAX_SEND_BODY);
        return EncodeCS_CHAT(msg, ref room) < 0 ? null : msg;
    }

    /// <summary>
    /// Sends a record as `CS_CHAT`; nothing is filed here (typed lines come back from the server).
    /// The line waits for its own echo (or the gate's refusal): lost with a connection it goes out
    /// again after the reconnect, and never echoed it is filed in the speaker's window marked not
    /// sent. A record too large for one frame is not handed to the codec, which would drop it
    /// without a word: the player is told instead, and false comes back.
    /// </summary>
    public static bool SendChat(zqChatInfo info)
    {
        if (Build(info) is not { } msg)
        {
            Debug.LogWarning($"chat line of {Encoding.UTF8.GetByteCount(info.txt)} + {Encoding.UTF8.GetByteCount(info.m_ChatUserData)} bytes refused: it does not fit one message");
            Yellow(TooLongText);
            return false;
        }
        string said = Text(msg.m_Chat.m_Content);
        ulong speaker = info.m_WhoRoleDBID;
        PendingRequests.Send(msg, new PendingRequests.Answer(SC_CHAT.static_id, SC_CHAT_ACK.static_id)
        {
            Is = m => m is SC_CHAT { m_Chat: { } c } && c.m_WhoRoleDBID == speaker && Text(c.m_Content) == said,
            Refuses = m => m is SC_CHAT_ACK,
            LostText = NotSentText,
            Lost = () => NotSent(info),
        });
        return true;
    }

    /// <summary>Said when a line's echo never came.</summary>
    public const string NotSentText = "消息发送失败，请重试";

    /// <summary>A line that never came back: filed in the speaker's own window, marked, so the words are not lost.</summary>
    static void NotSent(zqChatInfo info)
    {
        if (zqChatMgr.Instance is not { } mgr) return;
        info.m_NotSent = true;
        if (info.channelType == mgr.curChatType) ChatModule.State.need_refresh = true;
        mgr.AddChatInfo(info);
    }

    /// <summary>The role settings go up whole; the core's road carries them (a client without the chat sends them too).</summary>
    public static bool notifyUpdateConfig(string text) => RoleSettingsMsg.Send(text);

    static void Yellow(string? text)
    {
        if (zqUICharacter.HasInstance) zqUICharacter.Instance!.ShowMsgLine(text, ChatYellow, 0, false);
    }

    /// <summary>A received chat record as the chat keeps it: texts trimmed, the speaker's name cut to a name's length.</summary>
    public static zqChatInfo Record(HeaderProto.SCHAT m) => new()
    {
        channelType = m.m_ChatType, from = Name(m.m_Who), m_WhoRoleDBID = m.m_WhoRoleDBID, to = Name(m.m_ToWho), txt = Text(m.m_Content),
        m_GmLevel = m.m_GmLevel, m_SpeakerVIPLevel = m.m_SpeakerVIPLevel, m_WhoSex = m.m_WhoSex, m_WhoBaseJob = m.m_WhoBaseJob,
        m_WhoSkinColor = m.m_WhoSkinColor, m_WhoHairStyle = m.m_WhoHairStyle, m_WhoLevel = m.m_WhoLevel, m_WhoGuildDBID = m.m_WhoGuildDBID,
        m_WhoMilitaryLevel = m.m_WhoMilitaryLevel, HeadId = m.m_HeadIcon, HeadFrameId = m.m_HeadIconFrame, ChatBubbleId = m.m_ChatBubbleFrame,
        m_ChatDataType = m.m_ChatDataType, m_ChatUserData = Text(m.m_ChatUserData),
    };

    /// <summary>A voice record's length and address from its data ("seconds|address"); false when the data is not that.</summary>
    public static bool VoiceData(string data, out float seconds, out string url)
    {
        url = string.Empty;
        seconds = 0;
        int bar = data.IndexOf('|');
        if (bar < 0 || !float.TryParse(data.AsSpan(0, bar), NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
            || !float.IsFinite(seconds) || seconds < 0) return false;
        url = data[(bar + 1)..];
        return true;
    }

    static void msg_SCID_CHAT(int id, SC_CHAT m)
    {
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance!.mainChar == null || m.m_Chat == null) return;
        var info = Record(m.m_Chat);
        if (info.m_ChatDataType == (byte)HeaderProto.EChatDataType.CHAT_DATA_TYPE_VOICE)
        {
            // A peer's voice data that does not read is kept as a plain line rather than lost.
            if (VoiceData(info.m_ChatUserData, out float seconds, out string url))
            {
                info.m_VoiceTime = seconds;
                info.m_VoiceURL = url;
                zqVoiceMgr.Instance?.QueueReceived(info);
            }
            else
            {
                Debug.LogWarning("voice line with unreadable data filed as text: " + info.m_ChatUserData);
                info.m_ChatDataType = (byte)HeaderProto.EChatDataType.CHAT_DATA_TYPE_DEFAULT;
                info.m_ChatUserData = string.Empty;
            }
        }
        var mgr = zqChatMgr.Instance!;
        if (info.channelType == mgr.curChatType) ChatModule.State.need_refresh = true;
        mgr.AddChatInfo(info);
    }

    static void msg_SCID_CHAT_ACK(int id, SC_CHAT_ACK m)
    {
        switch (m.m_Error)
        {
            case ErrOffline: Yellow(OfflineText); break;
            case ErrLevel: Yellow(LevelText); break;
            case ErrCooldown: Yellow(ChatState.ChatTime((int)Math.Min(m.m_CooldownTime / 1000, int.MaxValue))); break;
        }
    }

    static void msg_SCID_CLIENT_CONFIG_NTF(int id, SC_CLIENT_CONFIG_NTF m)
    {
        zqConfDataMgr.Instance?.OnClientConfigNotice(m.m_ConfigInfo);
        zqVoiceMgr.Instance?.ClearData();
    }
}

/// <summary>The bulletin message: accepted and ignored.</summary>
public static class zqBBSMsg
{
    public static bool init()
    {
        Debug.Log("zqbbsmsg init");
        return MessageHandlers.Register(typeof(zqBBSMsg));
    }

    static void msg_GCID_PUBLIC_STRING(int id, GC_PUBLIC_STRING m) { }
}
