using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The customer-service chat as a module of the client life: the chat's customer-service channel,
/// its rating box, and the conversation's end when the role goes. The service's address and the
/// queue are the process's (the service manager outlives a life, as the chat's own panels do not).
/// </summary>
public sealed class KefuModule : FeatureModule, ICustomerService
{
    public override string Name => "kefu";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .LooksUp(new RoadAsset(WebAPI.CommentBoxPath, true, [.. zqChatComment.Buttons]))
        .OnRoleSelected(() =>
        {
            if (WebAPI.HasInstance && WebAPI.Instance is { myMsgType: not WebAPI.MsgType.None } kefu) kefu.QuitKeFu();
        })
        .Dump("chat/kefu", () => WebAPI.HasInstance && WebAPI.Instance is { } kefu ? (int)kefu.myMsgType : null)
        .Dump("chat/commentBox", () => WebAPI.HasInstance && WebAPI.Instance is { commentBox: { IsAlive: true, ActiveInHierarchy: true } });

    /// <summary>The running life's customer service, or none in a life without it.</summary>
    public static KefuModule? Current => ClientLife.Current.Features.Get<KefuModule>();

    static WebAPI? Api => WebAPI.Instance;

    /// <summary>The conversation's state: 0 none, 1 coming, 2 connecting, 3 chatting, 4 disconnected.</summary>
    public int myMsgType => WebAPI.HasInstance ? (int)(WebAPI.Instance?.myMsgType ?? WebAPI.MsgType.None) : 0;
    public void StartReadyKefu() => Api?.StartReadyKefu();
    public void QuitKeFu() => Api?.QuitKeFu();
    public void SendHttPMsg(string text) => Api?.SendHttPMsg(text);
    public void ShowCommentWnd(bool show) => Api?.ShowCommentWnd(show);
    public void SendHttPComment(string rating) => Api?.SendHttPComment(rating);
    bool ICustomerService.ISGMName(string name) => WebAPI.ISGMName(name);
}
