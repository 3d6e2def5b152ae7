namespace ZQ;

/// <summary>One chat record: what the server sent, a voice line echoed here, or a line the client sends.</summary>
public sealed class zqChatInfo
{
    /// <summary>The speaker's public digit id; filled only on records the client sends.</summary>
    public ulong m_DigitId;
    public byte channelType;
    public string from = string.Empty;
    public ulong m_WhoRoleDBID;
    public string to = string.Empty;
    /// <summary>The text (for a voice line, the recognised words).</summary>
    public string txt = string.Empty;
    public byte m_GmLevel, m_SpeakerVIPLevel, m_WhoSex, m_WhoBaseJob, m_WhoSkinColor, m_WhoHairStyle;
    public int m_WhoMilitaryLevel, m_WhoLevel;
    public ulong m_WhoGuildDBID;
    public byte m_ChatDataType;
    /// <summary>The link data of the content kind; for a voice line its length, a bar and the file's address.</summary>
    public string m_ChatUserData = string.Empty;
    public float m_VoiceTime;
    public string m_VoiceURL = string.Empty;
    public bool m_SysMsg;
    /// <summary>A line of the player's own that never came back from the gate: shown in its window marked not sent.</summary>
    public bool m_NotSent;
    public int HeadId, HeadFrameId, ChatBubbleId;

    public HeaderProto.EChatType Channel => (HeaderProto.EChatType)channelType;
}

/// <summary>The link being typed in the big panel: the name shown in the input, its kind and its data.</summary>
public sealed class zqChatLinkTempData
{
    public string m_strName = string.Empty;
    public byte m_ChatDataType;
    public string m_ChatUserData = string.Empty;

    public void Reset()
    {
        m_strName = string.Empty;
        m_ChatUserData = string.Empty;
        m_ChatDataType = 0;
    }

    public void Copy(zqChatLinkTempData other)
    {
        m_strName = other.m_strName;
        m_ChatDataType = other.m_ChatDataType;
        m_ChatUserData = other.m_ChatUserData;
    }
}

/// <summary>The layout family the chat panels stand in.</summary>
public enum EChatWndType { CWT_Town = 0, CWT_Fight = 1, CWT_PVE = 2, CWT_PVP = 3 }

/// <summary>The four chat panels.</summary>
public enum EChatPanelType { chatSmallPanel = 0, chatMiddlePanel = 1, chatBigPanel = 2, chatFightMiddlePanel = 3 }
