namespace ZQ;

// The chat panel's channel buttons of the shared click script: a switch asks first when it leaves a
// customer-service queue, and says why a team or guild channel has nothing to show.
public static class ChatOfButtons
{
    /// <summary>The channel buttons, by their names.</summary>
    public static readonly (string Button, HeaderProto.EChatType Type)[] Channels =
    [
        ("channel_sys", HeaderProto.EChatType.CHAT_TYPE_SYSTEM),
        ("channel_world", HeaderProto.EChatType.CHAT_TYPE_WORLD),
        ("channel_guild", HeaderProto.EChatType.CHAT_TYPE_GUILD),
        ("channel_team", HeaderProto.EChatType.CHAT_TYPE_GROUP),
        ("channel_private", HeaderProto.EChatType.CHAT_TYPE_PRIVATE),
        ("channel_cur", HeaderProto.EChatType.CHAT_TYPE_SCENE),
        ("channel_applyteam", HeaderProto.EChatType.CHAT_TYPE_APPLYTEAM),
        (zqRoleWndButton.OnlineChannel, HeaderProto.EChatType.CHAT_TYPE_KEFU),
        ("channel_announce", HeaderProto.EChatType.CHAT_TYPE_ANNOUNCE),
    ];

    public const string LeaveKefuText = "确定要离开客服队列吗？";

    static bool KefuBusy(int state) => state is zqRoleWndButton.KefuConnecting or zqRoleWndButton.KefuChatting;

    static ChatModule? Chat => ClientLife.Current.Features.Get<ChatModule>();

    extension(zqRoleWndButton b)
    {
        /// <summary>
        /// Asks for a chat channel. Leaving customer service while queued or chatting asks first; a
        /// session in any other live state is left at once.
        /// </summary>
        public void ClickSwitchChat(HeaderProto.EChatType type)
        {
            int cur = Chat?.curChatType ?? (int)HeaderProto.EChatType.CHAT_TYPE_WORLD;
            if ((int)type == cur) return;
            b.switchType = (int)type;
            if (cur == (int)HeaderProto.EChatType.CHAT_TYPE_KEFU)
            {
                int state = ChatModule.Kefu?.myMsgType ?? 0;
                if (KefuBusy(state))
                {
                    zqUICharacter.Instance?.ShowOkCanelMsg(LeaveKefuText, b.ClickSwitchChat2, b.ClickSwitchChatCancel, 0, ButtonLines.BoxDepth);
                    return;
                }
                if (state is not (0 or 1)) ChatModule.Kefu?.QuitKeFu();
            }
            b.ClickSwitchChat2();
        }

        /// <summary>Switches the chat to <c>switchType</c>, leaving a customer-service queue first.</summary>
        public void ClickSwitchChat2()
        {
            var chat = Chat;
            var kefu = ChatModule.Kefu;
            if ((chat?.curChatType ?? 0) == zqRoleWndButton.ChatCustomerService && KefuBusy(kefu?.myMsgType ?? 0)) kefu?.QuitKeFu();
            if (chat != null)
            {
                chat.curChatType = b.switchType;
                chat.OnChangeChatType();
                chat.ReflashBigChatPanel();
            }
            switch (b.switchType)
            {
                case zqRoleWndButton.ChatPrivate: chat?.CreateOrClearChatPrivateRedPoint(false); break;
                case zqRoleWndButton.ChatTeam when (TeamParts.Teams?.TeamId ?? 0) == 0: ButtonLines.Gold(ButtonLines.Text("ChatNoTeam")); break;
                case zqRoleWndButton.ChatGuild when (HeroParts.Guild?.Guild.Id ?? 0) == 0: ButtonLines.Gold(ButtonLines.Text("NoGuild")); break;
                case zqRoleWndButton.ChatCustomerService: kefu?.StartReadyKefu(); break;
            }
        }

        /// <summary>A cancelled switch puts the radio group back on the online-service channel.</summary>
        public void ClickSwitchChatCancel()
        {
            var radio = b.Transform.Parent?.Find(zqRoleWndButton.OnlineChannel)?.GameObject.GetComponent<IRadioButton>();
            if (radio == null) return;
            radio.Active(true);
            zqUICharacter.Instance?.ActiceRadioBtn(radio);
        }
    }
}
