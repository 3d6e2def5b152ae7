/*
 * Names each chat object by its path from the root of its panel's asset, and gathers the paths
 * into one table of what has to be found in each panel. The constants hold single paths; the
 * string arrays hold child names, which Assets joins to their parents' paths. ChatModule hands
 * Assets to its declaration, so a path the chat's code starts to look up belongs in both the
 * constants and the table.
 */
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>The chat panels' assets and the object paths the chat's code looks up in them.</summary>
public static class ChatAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static ChatAssetPaths() { }

    // The small, middle and fight-middle panels.
    public const string SmallBg = zqChatSmallPanel.Background, SmallDrag = "bgSmall/dragPanelSmall", SmallSwitch = zqChatSmallPanel.SwitchButton;
    /// <summary>
    /// The parent of the voice buttons in the middle and fight-middle panels; VoiceButtonNames puts
    /// it before each button's name.
    /// </summary>
    public const string VoiceButtons = "voiceBtns";

    // The big panel.
    public const string MsgPnl = "msgPnl", DragPanel = "msgPnl/dragPanel", MsgHint = "msgPnl/msgHint", NewMsgNum = "msgPnl/msgHint/newMsgNum",
        ChannelAnnounce = "msgPnl/channel_announce", ChannelOnline = "msgPnl/channel_online", Tabs = "tabs", LockBtn = "lockBtn", LockSprite = "lockBtn/Background",
        SysHint = "sysHint", SysHintLabel = "sysHint/Label", ChatType = "chatType", ChatInput = "chatInput", ChatInputPlaceholder = "chatInput/Label",
        ChatType2 = "chatType2", PrivateName = "chatType2/privateName", ChatInput2 = "chatType2/chatInput2", SendButton = "btn_Send", PreButton = "prebtn",
        LinkButton = "btn_link", EmojiButton = "btn_em", VoiceButton = zqVoiceControl.BigButton, CloseButton = "btn_close", Background = "bg",
        LinkPnl = "linkPnl", LinkPanel = "linkPnl/linkPanel", LinkTabs = "linkPnl/tabs", LinkTemplate = "linkPnl/linkPanel/copyLinkItem", Select = "select";
    /// <summary>
    /// DragPanel is already a path from the root, so these come out as "msgPnl/dragPanel/msgItemL"
    /// and "msgPnl/dragPanel/msgItemR".
    /// </summary>
    public const string MsgItemL = DragPanel + "/msgItemL", MsgItemR = DragPanel + "/msgItemR";
    /// <summary>
    /// Bare names under Tabs: "channel_world" is looked up as "tabs/channel_world".
    /// </summary>
    public static readonly string[] ChannelTabs = ["channel_sys", "channel_world", "channel_cur", "channel_guild", "channel_team", "channel_private", "channel_applyteam"];
    /// <summary>
    /// Each name gives two paths in Assets, the button and its selected mark: "linkPnl/tabs/btnEm"
    /// and "linkPnl/tabs/btnEm/select".
    /// </summary>
    public static readonly string[] LinkTabNames = ["btnEm", "btnEquip", "btnSpell", "btnPet"];

    // One message row.
    public static readonly string[] RowParts = ["msgTest", "headDefualtBg", "headFashionBg", "head", "chatType", "vipType", "name", "msgBg", "bubble", "msg",
        "voice_bar", "voice_bar/" + zqVoiceBar.Tube, "voice_time", "voice_truetime"];

    // One link card.
    public static readonly string[] CardParts = ["color", "icon", "equip", "tz", "levelbg", "lbLevel", "lbName", "lbZl", "star0", "star1", "star2", "star3", "star4"];

    /// <summary>
    /// Must stay below the name arrays: static fields are initialised in the order they are
    /// written, and an array declared further down would still be null when Select runs over it.
    /// RowParts is spread twice, once under each row template, so a part added there must exist in
    /// both the left and the right row.
    /// </summary>
    public static readonly RoadAsset[] Assets =
    [
        new(zqChatControl.SmallPath, false, [SmallBg, SmallDrag, SmallSwitch, SmallSwitch + "/" + zqChatSmallPanel.SwitchSprite, zqChatControl.VoiceTipPanel,
            zqChatControl.VoiceTipPanel + "/" + zqChatControl.VoiceTip]),
        new(zqChatControl.MiddlePath, false, [SmallBg, SmallDrag, VoiceButtons, .. VoiceButtonNames()]),
        new(zqChatControl.FightMiddlePath, false, [SmallBg, SmallDrag, VoiceButtons, .. VoiceButtonNames()]),
        new(zqChatControl.BigPath, false,
        [
            MsgPnl, DragPanel, MsgHint, NewMsgNum, ChannelAnnounce, ChannelOnline, LockBtn, LockSprite, SysHint, SysHintLabel, ChatType, ChatInput,
            ChatInputPlaceholder, ChatType2, PrivateName, ChatInput2, SendButton, PreButton, LinkButton, EmojiButton, VoiceButton, CloseButton, Background,
            LinkPnl, LinkPanel, LinkTemplate,
            .. ChannelTabs.Select(t => Tabs + "/" + t),
            .. LinkTabNames.SelectMany(t => new[] { LinkTabs + "/" + t, LinkTabs + "/" + t + "/" + Select }),
            .. RowParts.Select(p => MsgItemL + "/" + p), .. RowParts.Select(p => MsgItemR + "/" + p),
            .. CardParts.Select(p => LinkTemplate + "/" + p),
        ]),
        new(zqChatBubble.WindowPath, false, [zqChatBubble.Background, zqChatBubble.Background + "/" + zqChatBubble.LabelName]),
    ];

    /// <summary>
    /// Gives full paths such as VoiceButtons + "/" + the world button's name, for both middle
    /// panels alike.
    /// </summary>
    static IEnumerable<string> VoiceButtonNames() =>
        new[] { zqVoiceBtnControl.World, zqVoiceBtnControl.Guild, zqVoiceBtnControl.Team }.Select(b => VoiceButtons + "/" + b);
}
