namespace ZQ;

// The UI manager's side of the chat panel.
public static class ChatOfUi
{
    extension(zqUICharacter ui)
    {
        public void ChangeChatToPrivate(string name) => ClientLife.Current.Features.Get<ChatModule>()?.ChangeChatToPrivate(name);
        public void OnShowChatPanelMoveEnd() => ClientLife.Current.Features.Get<ChatModule>()?.OnShowChatPanelMoveEnd();
        public void SendChat(object chat) => ClientLife.Current.Features.Get<ChatModule>()?.SendChat(chat);
        public void CreateOrClearChatPrivateRedPoint(bool on) => ClientLife.Current.Features.Get<ChatModule>()?.CreateOrClearChatPrivateRedPoint(on);
    }
}
