using static ZQ.ButtonLines;

namespace ZQ;

public sealed partial class zqRoleWndButton
{
    public const string LeaveKefuText = "确定要离开客服队列吗？";

    static bool KefuBusy(int state) => state is 2 or 3;

    /// <summary>
    /// Asks for a chat channel. Leaving customer service while queued or chatting asks first; a
    /// session in any other live state is left at once.
    /// </summary>
    public void ClickSwitchChat(HeaderProto.EChatType type)
    {
        int cur = ClientLife.Current.Features.Get<ChatModule>()?.curChatType ?? (int)HeaderProto.EChatType.CHAT_TYPE_WORLD;
        if ((int)type == cur) return;
        switchType = (int)type;
        if (cur == (int)HeaderProto.EChatType.CHAT_TYPE_KEFU)
        {
            int state = KefuModule.Current?.myMsgType ?? 0;
            if (KefuBusy(state))
            {
                zqUICharacter.Instance?.ShowOkCanelMsg(LeaveKefuText, ClickSwitchChat2, ClickSwitchChatCancel, 0, BoxDepth);
                return;
            }
            if (state is not (0 or 1)) KefuModule.Current?.QuitKeFu();
        }
        ClickSwitchChat2();
    }
}
