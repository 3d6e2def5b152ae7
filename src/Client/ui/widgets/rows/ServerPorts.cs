using Engine;

namespace ZQ;

/// <summary>The pet draw panel's component.</summary>
public interface IMagicTowerPanel
{
    /// <summary>The card-draw step (14 to 19 and 21 drawing or showing, 20 over).</summary>
    int m_eDCSTstep { get; }
    /// <summary>Draws again: loot type 0 once, 1 ten times.</summary>
    void OnOnceagain(int lootType);
    /// <summary>Back to the prepare state.</summary>
    void OnConfirm();
    void CardShowOver();
}

public partial interface IMallServices
{
    /// <summary>The pet draw panel, null before it is loaded.</summary>
    GameObject? m_magicTowerPanel { get; }
    /// <summary>The pet draw panel's component, null when the panel or the component is missing.</summary>
    IMagicTowerPanel? MagicTowerPanel { get; }
}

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

public partial interface IPvpServices
{
}

public partial interface IFeatureWindowServices
{
}
