/*
 * Forwards static calls to the current life's ChatModule, looked up anew on each call so that no
 * module of an earlier life is kept; without the module the call does nothing.
 */
namespace ZQ;

// The UI manager's side of the chat panel.
public static class ChatOfUi
{
    public static void ChangeChatToPrivate(string name) => ClientLife.Current.Features.Get<ChatModule>()?.ChangeChatToPrivate(name);
    public static void OnShowChatPanelMoveEnd() => ClientLife.Current.Features.Get<ChatModule>()?.OnShowChatPanelMoveEnd();
    public static void SendChat(object chat) => ClientLife.Current.Features.Get<ChatModule>()?.SendChat(chat);
    public static void CreateOrClearChatPrivateRedPoint(bool on) => ClientLife.Current.Features.Get<ChatModule>()?.CreateOrClearChatPrivateRedPoint(on);
}
