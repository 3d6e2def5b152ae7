using Engine;

namespace ZQ;

public partial interface IPlatformServices
{
    /// <summary>The customer-service session: 0 none, 1 coming, 2 connecting, 3 chatting, 4 disconnected.</summary>
    int myMsgType { get; }
    /// <summary>Leaves the customer-service queue.</summary>
    void QuitKeFu();
    void StartReadyKefu();
    /// <summary>A line typed on the customer-service channel, to the customer-service chat.</summary>
    void SendHttPMsg(string text);
    /// <summary>Shows or hides the customer-service rating box.</summary>
    void ShowCommentWnd(bool show);
    /// <summary>Sends the player's rating of the customer-service conversation ("1" good, "2" fair, "0" bad).</summary>
    void SendHttPComment(string rating);
    /// <summary>Whether a customer-service line's sender is the system or the agent.</summary>
    bool ISGMName(string name);
}

