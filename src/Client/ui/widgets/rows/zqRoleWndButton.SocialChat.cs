using Engine;
using Protocol;
using static ZQ.SkillSocialLines;

namespace ZQ;

public sealed partial class zqRoleWndButton
{
    public const string LeaveKefuText = "确定要离开客服队列吗？";
    public const string OnlineChannel = "channel_online";

    static bool KefuBusy(int state) => state is 2 or 3;

    /// <summary>
    /// Asks for a chat channel. Leaving customer service while queued or chatting asks first; a
    /// session in any other live state is left at once.
    /// </summary>
    public void ClickSwitchChat(HeaderProto.EChatType type)
    {
        int cur = WidgetPorts.Social?.curChatType ?? (int)HeaderProto.EChatType.CHAT_TYPE_WORLD;
        if ((int)type == cur) return;
        switchType = (int)type;
        if (cur == (int)HeaderProto.EChatType.CHAT_TYPE_KEFU)
        {
            int state = WidgetPorts.Platform?.myMsgType ?? 0;
            if (KefuBusy(state))
            {
                zqUICharacter.Instance?.ShowOkCanelMsg(LeaveKefuText, ClickSwitchChat2, ClickSwitchChatCancel, 0, BoxDepth);
                return;
            }
            if (state is not (0 or 1)) WidgetPorts.Platform?.QuitKeFu();
        }
        ClickSwitchChat2();
    }

    /// <summary>Makes <see cref="switchType"/> the shown channel and tells the player what it lacks.</summary>
    public void ClickSwitchChat2()
    {
        var social = WidgetPorts.Social;
        int cur = social?.curChatType ?? (int)HeaderProto.EChatType.CHAT_TYPE_WORLD;
        if (cur == (int)HeaderProto.EChatType.CHAT_TYPE_KEFU && KefuBusy(WidgetPorts.Platform?.myMsgType ?? 0))
            WidgetPorts.Platform?.QuitKeFu();
        if (social != null)
        {
            social.curChatType = switchType;
            social.OnChangeChatType();
            social.ReflashBigChatPanel();
        }
        switch ((HeaderProto.EChatType)switchType)
        {
            case HeaderProto.EChatType.CHAT_TYPE_PRIVATE:
                WidgetPorts.Windows?.CreateOrClearChatPrivateRedPoint(false);
                break;
            case HeaderProto.EChatType.CHAT_TYPE_GROUP when (WidgetPorts.Team?.teamId ?? 0) == 0:
                Gold(Text("ChatNoTeam"));
                break;
            case HeaderProto.EChatType.CHAT_TYPE_GUILD when (WidgetPorts.Guild?.m_DBID ?? 0) == 0:
                Gold(Text("NoGuild"));
                break;
            case HeaderProto.EChatType.CHAT_TYPE_KEFU:
                WidgetPorts.Platform?.StartReadyKefu();
                break;
        }
    }

    /// <summary>Stays on customer service: its channel button becomes the active tab again.</summary>
    public void ClickSwitchChatCancel()
    {
        var online = GameObject.Transform.Parent?.Find(OnlineChannel)?.GameObject;
        var radio = online?.GetComponent<zqRadioButton>();
        if (radio == null) return;
        radio.Active(true);
        zqUICharacter.Instance?.ActiceRadioBtn(radio);
    }
}
