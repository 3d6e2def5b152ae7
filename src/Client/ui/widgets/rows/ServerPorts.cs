using Engine;

namespace ZQ;

public partial interface ISocialServices
{
    /// <summary>The chat channel shown in the chat panel (0 while there is no chat).</summary>
    int curChatType { get; set; }
    /// <summary>Tells the big chat panel that the channel changed.</summary>
    void OnChangeChatType();
    void ReflashBigChatPanel();
}

public partial interface IPlatformServices
{
    /// <summary>The customer-service session: 0 none, 1 coming, 2 connecting, 3 chatting, 4 disconnected.</summary>
    int myMsgType { get; }
    /// <summary>Leaves the customer-service queue.</summary>
    void QuitKeFu();
    void StartReadyKefu();
}

