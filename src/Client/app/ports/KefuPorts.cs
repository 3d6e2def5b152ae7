namespace ZQ;

// The ports the kefu feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

public interface ICustomerService
{
    /// <summary>The conversation's state: 0 none, 1 coming, 2 connecting, 3 chatting, 4 disconnected.</summary>
    int myMsgType { get; }
    void StartReadyKefu();
    void QuitKeFu();
    void SendHttPMsg(string text);
    void ShowCommentWnd(bool show);
    /// <summary>Whether a sender's name is the service's own (the system or the agent).</summary>
    bool ISGMName(string name);
}
