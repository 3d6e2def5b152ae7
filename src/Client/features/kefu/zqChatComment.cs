/*
 * Acts on a click by the name of its own GameObject: a rating button sends its score through
 * KefuModule.Current, while the box itself hides the rating and quits the customer service.
 */
namespace ZQ;

/// <summary>The customer-service rating box's buttons.</summary>
public sealed class zqChatComment : Behaviour
{
    /// <summary>The rating buttons: good, fair and bad.</summary>
    public static readonly string[] Buttons = ["msg_ok", "msg_normal", "msg_no"];

    public void OnClick()
    {
        // Without a current module the click does nothing.
        if (KefuModule.Current is not { } kefu) return;
        switch (GameObject.Name)
        {
            case "msg_ok": kefu.SendHttPComment("1"); break;
            case "msg_normal": kefu.SendHttPComment("2"); break;
            case "msg_no": kefu.SendHttPComment("0"); break;
            case "CommentBox(Clone)":
                kefu.ShowCommentWnd(false);
                kefu.QuitKeFu();
                break;
        }
    }
}
