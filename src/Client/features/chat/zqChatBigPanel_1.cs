/*
 * Drives the big chat window around the manager's current channel, which decides the visible
 * input, the tab, the send rules and the close behaviour. Typed text goes from OnSendChat, which
 * builds the message, to SendChat, which applies the rules, records history and passes it to the
 * server. A chosen link card puts its name into the input while its data waits in the manager's
 * linkTempData; editing the name away drops that data. Opening goes through ActiveChatBigPanel,
 * and closing runs through the hide methods to OnMovePanelEnd, which brings back the smaller
 * panel.
 */
using CT = Protocol.HeaderProto.EChatType;
using P = ZQ.ChatAssetPaths;

namespace ZQ;

/// <summary>
/// The big chat window: one channel at a time with its tabs, the message list with a scroll lock
/// and a new-message hint, the input line (on the private channel a target field and its own
/// line), send, the recall of the last typed lines, and the link window whose cards put an
/// equipment, rune or pet into the text. Sending applies the channel rules and hands console
/// lines to the client console (<see cref="ChatConsole"/>).
/// </summary>
public sealed class zqChatBigPanel_1 : WidgetBehaviour
{
    public const string LinkPanel = P.LinkPnl;
    public const string WritablePrompt = "点击输入聊天内容(最多40字)";
    public const int InputLimit = 40;
    public const string EmptyText = "请输入聊天内容！", NoTarget = zqVoiceMgr.NoPrivateTarget, SelfTarget = zqVoiceMgr.PrivateSelf,
        WorldLevel = zqVoiceMgr.WorldLevelChat, NewMsgSuffix = "条新信息 ↑↑↑", EmojiClosed = "功能暂未开放,敬请期待！",
        LeaveKefu = ChatOfButtons.LeaveKefuText, LockOn = "btn_check1", LockOff = "btn_check0";
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Each channel's sprite on the channel mark, whether it shows, its read-only text (null: writable) and its tab.</summary>
    public sealed record ChannelRow(CT Channel, string Sprite, bool SpriteShown, string? ReadOnly, string Tab);

    /// <summary>
    /// Rows are found by channel, so their order is free. A channel with a read-only text must also
    /// be listed in the switches of OnSendChat, OnPreBtnClick and ReadOnlyLinkRefusal, which hold
    /// their own messages.
    /// </summary>
    public static readonly ChannelRow[] Channels =
    [
        new(CT.CHAT_TYPE_ANNOUNCE, "GongShiHongTiao", true, "此频道仅供查看公示消息,不可发言", "channel_announce"),
        new(CT.CHAT_TYPE_SYSTEM, "Cxtb", true, "此频道仅供查看系统消息,不可发言", "channel_sys"),
        new(CT.CHAT_TYPE_WORLD, "Csjb", true, null, "channel_world"),
        new(CT.CHAT_TYPE_SCENE, "Cdqb", true, null, "channel_cur"),
        new(CT.CHAT_TYPE_GUILD, "Cghb", true, null, "channel_guild"),
        new(CT.CHAT_TYPE_GROUP, "Cdwb", true, null, "channel_team"),
        new(CT.CHAT_TYPE_PRIVATE, "Cslb", false, null, "channel_private"),
        new(CT.CHAT_TYPE_APPLYTEAM, "Czds", true, "此频道仅供查看组队消息,不可发言", "channel_applyteam"),
        new(CT.CHAT_TYPE_KEFU, "kfpd", true, null, "channel_online"),
    ];

    [NonSerialized] public GameObject? m_preWnd;
    [NonSerialized, Find(P.MsgPnl)] public GameObject? bigPanel;
    [NonSerialized, Find(P.MsgHint)] public GameObject? msgHintPanel;
    [NonSerialized, Find(P.LinkPnl)] public GameObject? linkWnd;
    [NonSerialized, Find(P.LockBtn)] public GameObject? lockBtn;
    [NonSerialized, Find(P.SysHint)] public GameObject? sysHint;
    [NonSerialized, Find(P.ChatType)] public GameObject? chatType;
    [NonSerialized, Find(P.ChatType2)] public GameObject? chatType2;
    [NonSerialized, Find(P.SendButton)] public GameObject? btn_Send;
    [NonSerialized, Find(P.LinkTemplate)] public GameObject? copyLinkItem;
    [NonSerialized, Find(P.NewMsgNum)] public UILabel? newMsgNum;
    [NonSerialized, Find(P.ChatInput)] public UIInput? chatInput;
    [NonSerialized, Find(P.PrivateName)] public UIInput? privateName;
    [NonSerialized, Find(P.ChatInput2)] public UIInput? chatInput2;
    [NonSerialized, Find(P.SendButton)] public UIButton? sendBtn;
    [NonSerialized, Find(P.PreButton)] public UIButton? prebtn;
    [NonSerialized, Find(P.DragPanel)] public zqChatMsgPanel? bigChatPanel;
    [NonSerialized] public readonly Dictionary<string, GameObject> tabs = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by link tab number: 0 emoji, 1 equipment, 2 runes, 3 pets. The same numbers are used
    /// by iLinkBtnSelected.
    /// </summary>
    [NonSerialized] public readonly GameObject?[] linkTabs = new GameObject?[4];
    /// <summary>
    /// Cards are kept and reused between tabs; the index of a card is also its place in the grid.
    /// </summary>
    public readonly List<zqChatLinkItem_1> listLinkItem = new();
    /// <summary>
    /// Cursor into the sent-line history. SendChat puts it one past the newest line, so the first
    /// recall steps back onto that line.
    /// </summary>
    public int iIterTempChatList;
    /// <summary>
    /// Selected link tab, with -1 for none; that value lets the next tab click through the same-tab
    /// check.
    /// </summary>
    public int iLinkBtnSelected = -1;
    /// <summary>
    /// A one-shot request that Update consumes: it selects the equipment tab, redraws the messages
    /// and shows the list.
    /// </summary>
    public bool showChatMsgPanel;

    static ChatState S => ChatModule.State;
    /// <summary>Engine time of the last world and scene lines sent (the voice sender stamps them too).</summary>
    public static float sendTime_World => S.sendTime_World;
    public static float sendTime_Scene => S.sendTime_Scene;
    public static bool need_refresh => S.need_refresh;

    /// <summary>
    /// Assumes the chat manager exists, so the methods that use it must run after its creation;
    /// Update and OnEnable test the instance themselves.
    /// </summary>
    static zqChatMgr Mgr => zqChatMgr.Instance!;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    static void Line(string? text) => Ui?.ShowMsgLine(text, Yellow, 0, false);
    static string? Show(string key) => zqConfDataMgr.Instance?.GetShowStr(key);

    GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    protected override void FindWidgets()
    {
        foreach (var t in P.ChannelTabs)
            if (Find(P.Tabs + "/" + t) is { } tab) tabs[t] = tab;
        if (Find(P.ChannelAnnounce) is { } announce) tabs["channel_announce"] = announce;
        for (int i = 0; i < linkTabs.Length; i++) linkTabs[i] = Find(P.LinkTabs + "/" + P.LinkTabNames[i]);
        // The emoji tab has nothing to show: it looks locked and says so when tapped.
        if (linkTabs[0]?.GetComponent<UIWidget>() is { } emoji) emoji.Color = zqSystemMgr.LockedTint;
        foreach (var input in new[] { chatInput, chatInput2 })
            if (input != null)
            {
                input.characterLimit = InputLimit;
                // Set replaces the callbacks already in the list, so the Enter key sends once even
                // if the widgets are bound again.
                EventDelegate.Set(input.onSubmit, OnSendChat);
            }
    }

    /// <summary>The customer-service tab, looked up on first use.</summary>
    GameObject? KefuTab => tabs.TryGetValue("channel_online", out var t) ? t : Find(P.ChannelOnline) is { } o ? tabs["channel_online"] = o : null;

    protected override void Start()
    {
        msgHintPanel?.SetActive(false);
        linkWnd?.SetActive(false);
        if (prebtn != null)
        {
            // Recall stays disabled and grey until SendChat records a line.
            prebtn.isEnabled = false;
            if (prebtn.GetComponent<UISprite>() is { } s) s.Color = Grey;
        }
        S.need_refresh = false;
        showChatMsgPanel = false;
    }

    protected override void OnEnable()
    {
        // Catches up on a redraw requested while the window was hidden. The flag is cleared below
        // even when voice is off and nothing was redrawn.
        if (S.need_refresh && zqGlobalDatabase.m_open_voice) RefreshChat();
        S.need_refresh = false;
        zqVoiceMgr.Instance?.StopRecord((int)CT.CHAT_TYPE_MAX);
        // The window does not come back on the customer-service channel. Only the number changes
        // here; the widgets follow when OnChatTypeChanged next runs.
        if (zqChatMgr.Instance is { curChatType: (int)CT.CHAT_TYPE_KEFU } mgr) mgr.curChatType = (int)CT.CHAT_TYPE_WORLD;
    }

    public void ActiveChatBigPanel(GameObject? pre)
    {
        m_preWnd = pre;
        ReflashChatUI();
        bigChatPanel?.GameObject.SetActive(true);
        // The Back key closes the big panel before the windows under it.
        Ui?.RegisterEscape(EscapeGroup.Chat, zqChatControl.BigName, () => GameObject is { IsAlive: true, ActiveInHierarchy: true }, OnHideBigChatPanel);
    }

    /// <summary>
    /// Binds the change callback before applying the channel, so that edits from then on are
    /// checked against the pending link. Calling it repeatedly does not stack callbacks.
    /// </summary>
    public void ReflashChatUI()
    {
        foreach (var input in new[] { chatInput, chatInput2 })
            if (input != null) EventDelegate.Set(input.onChange, OnChatMsgChanged);
        OnChatTypeChanged();
    }

    /// <summary>
    /// Writes the prompt both to the input's default text and to its separate caption label, when
    /// there is one, so the two agree.
    /// </summary>
    static void Placeholder(UIInput? input, string text)
    {
        if (input?.label == null) return;
        input.defaultText = text;
        if (input.caption?.GetComponent<UILabel>() is { } c) c.Text = text;
    }

    static void Enable(UIInput? input, bool on)
    {
        if (input != null) input.Enabled = on;
    }

    /// <summary>Applies the shown channel: unlocked list, its sprite, its input (read-only, writable or the private row), its tab; the inputs and pending link emptied.</summary>
    public void OnChatTypeChanged()
    {
        var mgr = Mgr;
        // The lock is cleared directly and not through SetLock, which would also redraw the list;
        // a caller that needs the new channel's messages has to refresh them itself.
        mgr.bIsChatPanelLock = false;
        mgr.iNewMsgNumber = 0;
        UpdateLockBtnUI();
        sysHint?.SetActive(false);
        // A channel without a row leaves the sprite, inputs and tab as they were, but the texts
        // and the pending link are still cleared below.
        var row = Channels.FirstOrDefault(r => (int)r.Channel == mgr.curChatType);
        if (row != null)
        {
            if (chatType?.GetComponent<UISprite>() is { } sprite) sprite.SpriteName = row.Sprite;
            chatType?.SetActive(row.SpriteShown);
            if (row.ReadOnly is { } text)
            {
                Placeholder(chatInput, text);
                if (Find(P.SysHintLabel)?.GetComponent<UILabel>() is { } hint) hint.Text = text;
                sysHint?.SetActive(true);
                Enable(chatInput, false);
                chatInput?.GameObject.SetActive(false);
                chatType2?.SetActive(false);
                btn_Send?.SetActive(false);
            }
            else if (row.Channel == CT.CHAT_TYPE_PRIVATE)
            {
                Placeholder(chatInput, WritablePrompt);
                Enable(chatInput, true);
                chatInput?.GameObject.SetActive(false);
                // Fills the target field from the last private target, so a conversation can go on
                // without typing the name again.
                ReflashPrivateName();
                chatType2?.SetActive(true);
                Placeholder(chatInput2, WritablePrompt);
                Enable(chatInput2, true);
                chatInput2?.GameObject.SetActive(true);
                btn_Send?.SetActive(true);
            }
            else
            {
                Placeholder(chatInput, WritablePrompt);
                Enable(chatInput, true);
                chatInput?.GameObject.SetActive(true);
                chatType2?.SetActive(false);
                btn_Send?.SetActive(true);
            }
            // The customer-service tab goes through KefuTab because it may not have been found
            // when the widgets were bound; the others are read straight from the dictionary.
            var tab = row.Tab == "channel_online" ? KefuTab : tabs.GetValueOrDefault(row.Tab);
            if (tab?.GetComponent<zqRadioButton>() is { } radio)
            {
                radio.Active(true);
                Ui?.ActiceRadioBtn(radio);
            }
        }
        if (chatInput != null) chatInput.value = string.Empty;
        if (chatInput2 != null) chatInput2.value = string.Empty;
        mgr.linkTempData.Reset();
    }

    // ---- scroll lock -----------------------------------------------------------------------------

    public void UpdateLockBtnUI()
    {
        if (lockBtn?.Transform.Find("Background")?.GameObject.GetComponent<UISprite>() is { } s)
            s.SpriteName = Mgr.bIsChatPanelLock ? LockOn : LockOff;
    }

    /// <summary>
    /// Either direction starts the new-message count from zero. Unlocking also redraws, so that the
    /// list catches up with what arrived while it was held.
    /// </summary>
    void SetLock(bool on)
    {
        var mgr = Mgr;
        mgr.bIsChatPanelLock = on;
        mgr.iNewMsgNumber = 0;
        UpdateLockBtnUI();
        if (!on) RefreshChat();
    }

    public void OnLockBtnClick() => SetLock(!Mgr.bIsChatPanelLock);
    public void OnMsgHintBtnClick() => SetLock(false);

    protected override void Update()
    {
        if (zqChatMgr.Instance is not { } mgr) return;
        if (GameObject.ActiveInHierarchy)
        {
            // The lock follows the finger only during a drag, so a lock set by the button is not
            // undone while the list rests. A clip offset above 0 means scrolled away from the
            // start. Both branches compare with the current lock, so SetLock, with its redraw,
            // runs on a change and not in each frame.
            if (bigPanel is { ActiveSelf: true } && bigChatPanel?.ScrollView is { isDragging: true } sv && sv.Panel is { } clip)
            {
                bool away = clip.Transform.LocalPosition.Y > 0;
                if (away && !mgr.bIsChatPanelLock) SetLock(true);
                else if (!away && mgr.bIsChatPanelLock) SetLock(false);
            }
            if (!mgr.bIsChatPanelLock) msgHintPanel?.SetActive(false);
            else
            {
                if (newMsgNum != null) newMsgNum.Text = mgr.iNewMsgNumber.ToString(CultureInfo.InvariantCulture) + NewMsgSuffix;
                msgHintPanel?.SetActive(mgr.iNewMsgNumber > 0);
            }
        }
        if (showChatMsgPanel)
        {
            // Lowered before the work so that the request is served once.
            showChatMsgPanel = false;
            OnClickLinkBtn1();
            RefreshChat();
            bigChatPanel?.GameObject.SetActive(true);
        }
    }

    public void RefreshChat()
    {
        // Returns with need_refresh untouched while the window is hidden, which leaves the request
        // for OnEnable to pick up.
        if (bigChatPanel == null || !GameObject.ActiveInHierarchy) return;
        S.need_refresh = false;
        bigChatPanel.ReflashChatMsgPanel();
        // Drawing the private channel counts as reading it, so its new-message mark goes.
        if (Mgr.curChatType == (int)CT.CHAT_TYPE_PRIVATE) zqNewInfoMgr.Instance?.ClearNewInfo(NewInfoType.Type_ChatPrivate);
    }

    // ---- sending ---------------------------------------------------------------------------------

    /// <summary>The input line in use: the private one on the private channel.</summary>
    UIInput? VisibleInput => chatInput is { GameObject.ActiveSelf: true } ? chatInput : chatInput2 is { GameObject.ActiveSelf: true } ? chatInput2 : null;

    static string MyName => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar?.mName ?? string.Empty : string.Empty;

    /// <summary>
    /// Checks the channel, the private target and the text, fills in the sender from the main
    /// character, then hands the message to SendChat. The early refusals leave the input as typed
    /// so that the user can correct it.
    /// </summary>
    public void OnSendChat()
    {
        var mgr = Mgr;
        switch ((CT)mgr.curChatType)
        {
            case CT.CHAT_TYPE_ANNOUNCE: Line("此频道仅供查看公示消息,不可发言！"); return;
            case CT.CHAT_TYPE_SYSTEM: Line(zqVoiceMgr.NoSysVoice); return;
            case CT.CHAT_TYPE_APPLYTEAM: Line(zqVoiceMgr.NoTeamNoticeVoice); return;
        }
        var info = new zqChatInfo { channelType = (byte)mgr.curChatType };
        string text;
        if (mgr.curChatType == (int)CT.CHAT_TYPE_PRIVATE)
        {
            text = chatInput2?.value ?? string.Empty;
            // Trimmed before both checks, so a name of spaces counts as missing and a padded own
            // name is still recognised.
            string target = (privateName?.value ?? string.Empty).Trim();
            if (target.Length == 0) { Line(NoTarget); return; }
            if (target == MyName) { Line(SelfTarget); return; }
            info.to = target;
            // Kept in the manager, from where ReflashPrivateName refills the field on the next
            // channel change.
            mgr.curPrivateToName = target;
        }
        else text = chatInput?.value ?? string.Empty;
        if (text.Trim().Length == 0) { Line(EmptyText); return; }
        if (text.StartsWith(ChatConsole.ErrorPrefix, StringComparison.Ordinal))
        {
            ChatConsole.ErrorTest(text);
            return;
        }
        var me = zqChatMgr.FromMainChar();
        (info.from, info.m_WhoRoleDBID, info.m_GmLevel, info.m_SpeakerVIPLevel) = (me.from, me.m_WhoRoleDBID, me.m_GmLevel, me.m_SpeakerVIPLevel);
        (info.m_WhoSex, info.m_WhoBaseJob, info.m_WhoSkinColor, info.m_WhoHairStyle) = (me.m_WhoSex, me.m_WhoBaseJob, me.m_WhoSkinColor, me.m_WhoHairStyle);
        (info.m_WhoMilitaryLevel, info.m_WhoLevel, info.m_WhoGuildDBID) = (me.m_WhoMilitaryLevel, me.m_WhoLevel, me.m_WhoGuildDBID);
        // The pending link travels with the text, so it has to be read here, before the reset at
        // the end; SendChat also stores it for recall and must run before that reset too.
        info.m_ChatDataType = mgr.linkTempData.m_ChatDataType;
        info.m_ChatUserData = mgr.linkTempData.m_ChatUserData;
        info.txt = text;
        // A line the send rules refuse (level, gap, membership) is already in the history: the recall button gives it back.
        SendChat(info);
        if (chatInput != null) chatInput.value = string.Empty;
        if (chatInput2 != null) chatInput2.value = string.Empty;
        mgr.linkTempData.Reset();
    }

    static bool InGuild => (HeroParts.Guild?.Guild.Id ?? 0) != 0;
    static bool InTeam => (TeamParts.Teams?.TeamId ?? 0) != 0;

    /// <summary>The rights of a sender whose '@' lines go to the system channel: area 6 builds and GMs.</summary>
    static bool Privileged => BundleGlobal.AppVersion.GetValueOrDefault("Area") == "6" || (Ui?.gmLevel ?? 0) > 0;

    /// <summary>
    /// The send rules: console lines, history, membership, rights, level and gaps; then the line goes
    /// to the server. True when the line was taken (sent, or a console's command), false when refused here.
    /// </summary>
    public bool SendChat(zqChatInfo info)
    {
        var mgr = Mgr;
        string text = info.txt;
        if (text.Trim().Length == 0) return false;
        // A marked line with at least two words is a client command and ends here, before the
        // history. A single marked word goes on through the steps below.
        bool consoleMarked = text.StartsWith(ChatConsole.CommandPrefix, StringComparison.Ordinal);
        if (consoleMarked && ChatConsole.Words(text) is { Length: >= 2 } words)
        {
            ChatConsole.Command(words);
            return true;
        }
        // Messages with these guild and team data types stay out of the recall history; other
        // lines are stored before any rule can refuse them.
        if (info.m_ChatDataType is not ((byte)HeaderProto.EChatDataType.CHAT_DATA_TYPE_GUILDPARTY or (byte)HeaderProto.EChatDataType.CHAT_DATA_TYPE_GUILDBOSS
            or (byte)HeaderProto.EChatDataType.CHAT_DATA_TYPE_TEAM or (byte)HeaderProto.EChatDataType.CHAT_DATA_TYPE_GUILDWAR))
        {
            mgr.setChatList(text);
            // The link is stored along with the text, because recall reads both lists with the
            // same index.
            mgr.setTempLinkTempDataList();
            // Puts the cursor one past the newest entry: with 3 stored lines it becomes 3 and the
            // next recall shows entry 2.
            iIterTempChatList = mgr.getChatListNums();
            if (prebtn != null)
            {
                prebtn.isEnabled = true;
                if (prebtn.GetComponent<UISprite>() is { } s) s.Color = Color.White;
            }
        }
        // Tested after the history step, so GM commands can be recalled, unlike the console
        // commands above. Indexing is valid because blank text was refused at the top.
        if (text[0] == ChatConsole.GmPrefix)
        {
            ChatConsole.GmCommand(text);
            return true;
        }
        if (info.channelType == (byte)CT.CHAT_TYPE_GUILD && !InGuild) { Line(Show("NoGuild")); return false; }
        if (info.channelType == (byte)CT.CHAT_TYPE_GROUP && !InTeam) { Line(Show("ChatNoTeam")); return false; }
        // There is no return here: the line goes to the customer-service connection and then on
        // through the common send below.
        if (info.channelType == (byte)CT.CHAT_TYPE_KEFU) ChatModule.Kefu?.SendHttPMsg(text);
        float now = Time.GameTime;
        if (Privileged)
        {
            // Rewrites the channel inside the message, so the time stamps below see the system
            // channel and neither the world nor the scene gap restarts.
            if (!consoleMarked && text[0] == '@') info.channelType = (byte)CT.CHAT_TYPE_SYSTEM;
        }
        else if (!consoleMarked)
        {
            if (info.channelType == (byte)CT.CHAT_TYPE_WORLD)
            {
                if ((zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar?.mLevel ?? 0 : 0) < 10) { Line(WorldLevel); return false; }
                // Reports the whole seconds left, with the fraction dropped: for a gap of 10 s and
                // 3.4 s elapsed, 6.6 becomes 6. The stamp is shared with the voice sender, so a
                // recent voice line holds back text as well.
                if (now - S.sendTime_World < ChatState.WorldGap) { Line(ChatState.ChatTime((int)(ChatState.WorldGap - (now - S.sendTime_World)))); return false; }
            }
            else if (info.channelType == (byte)CT.CHAT_TYPE_SCENE && now - S.sendTime_Scene < ChatState.SceneGap)
            {
                Line(ChatState.ChatTime((int)(ChatState.SceneGap - (now - S.sendTime_Scene))));
                return false;
            }
        }
        if (!zqChatMsg.SendChat(info)) return false;
        // Stamped only after a successful send, so a refused line does not cost the user a new
        // wait.
        if (info.channelType == (byte)CT.CHAT_TYPE_SCENE) S.sendTime_Scene = now;
        else if (info.channelType == (byte)CT.CHAT_TYPE_WORLD) S.sendTime_World = now;
        return true;
    }

    // ---- recall ----------------------------------------------------------------------------------

    public void OnPreBtnClick()
    {
        var mgr = Mgr;
        switch ((CT)mgr.curChatType)
        {
            case CT.CHAT_TYPE_ANNOUNCE: Line("公示频道不支持切换历史消息！"); return;
            case CT.CHAT_TYPE_SYSTEM: Line("系统频道不支持切换历史消息！"); return;
            case CT.CHAT_TYPE_APPLYTEAM: Line("组队频道不支持切换历史消息！"); return;
        }
        int n = mgr.getChatListNums();
        if (n == 0) return;
        // Steps back through the history and wraps to the newest line: with 3 entries the cursor
        // goes from 3 to 2, 1, 0 and then 2 again.
        iIterTempChatList = iIterTempChatList < 1 ? n - 1 : iIterTempChatList - 1;
        if (VisibleInput is not { } input) return;
        // The text goes in before the link, so a change callback can only drop the old pending
        // link and not the recalled one copied next.
        input.value = mgr.findChatListTxtByno(iIterTempChatList);
        if (mgr.findTempLinkTempDataByno(iIterTempChatList) is { } link) mgr.linkTempData.Copy(link);
    }

    public void ReflashPrivateName()
    {
        if (privateName != null) privateName.value = Mgr.curPrivateToName;
    }

    // ---- links -----------------------------------------------------------------------------------

    string? ReadOnlyLinkRefusal() => (CT)Mgr.curChatType switch
    {
        CT.CHAT_TYPE_ANNOUNCE => "不能在公示频道发送消息！",
        CT.CHAT_TYPE_SYSTEM => "不能在系统频道发送消息！",
        CT.CHAT_TYPE_APPLYTEAM => "不能在组队频道发送消息！",
        _ => null,
    };

    public void OnShowLinkWnd()
    {
        if (ReadOnlyLinkRefusal() is { } r) { Line(r); return; }
        linkWnd?.SetActive(true);
    }

    public void OnClickEmBtn()
    {
        if (ReadOnlyLinkRefusal() is { } r) { Line(r); return; }
        linkWnd?.SetActive(linkWnd is not { ActiveSelf: true });
    }

    public void OnHideLinkWnd() => linkWnd?.SetActive(false);

    public void OnClickLinkBtn0() => OnLinkBtnClicked(0);
    public void OnClickLinkBtn1() => OnLinkBtnClicked(1);
    public void OnClickLinkBtn2() => OnLinkBtnClicked(2);
    public void OnClickLinkBtn3() => OnLinkBtnClicked(3);

    public void OnLinkBtnClicked(int i)
    {
        // Returns before the selection changes, so tapping the emoji tab leaves the current tab
        // and its cards in place.
        if (i == 0)
        {
            Line(EmojiClosed);
            return;
        }
        if (i == iLinkBtnSelected) return;
        iLinkBtnSelected = i;
        for (int k = 0; k < linkTabs.Length; k++) linkTabs[k]?.Transform.Find(P.Select)?.GameObject.SetActive(k == i);
        ReflashChatLinkItem();
    }

    /// <summary>Card i of the link list, made from the template when missing: two columns 250 apart, rows 102 apart.</summary>
    zqChatLinkItem_1? Card(int i)
    {
        if (copyLinkItem == null) return null;
        // Fills the list up to index i, so cards exist without gaps and each keeps the place given
        // by its index.
        while (listLinkItem.Count <= i)
        {
            int k = listLinkItem.Count;
            var copy = Instantiate(copyLinkItem, copyLinkItem.Transform.Parent);
            copy.Name = "linkItem" + k.ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = copyLinkItem.Transform.LocalScale;
            copy.Transform.LocalPosition = copyLinkItem.Transform.LocalPosition + CardOffset(k);
            var card = copy.GetComponent<zqChatLinkItem_1>() ?? copy.AddComponent<zqChatLinkItem_1>();
            card.chatBigPanel = this;
            listLinkItem.Add(card);
        }
        return listLinkItem[i];
    }

    /// <summary>
    /// Integer division gives the row and the remainder the column: card 0 is at (0, 0), card 3 at
    /// (250, -102) and card 4 at (0, -204).
    /// </summary>
    public static Vector3 CardOffset(int i) => new(250 * (i % 2), -102 * (i / 2), 0);

    /// <summary>The cards of the selected tab: equipment, runes (worn first) or pets.</summary>
    public void ReflashChatLinkItem()
    {
        if (copyLinkItem == null || iLinkBtnSelected == 0) return;
        if (iLinkBtnSelected > 0)
        {
            // Counts the cards filled. It stays 0 when the item or pet source is missing, and the
            // loop at the end then empties the whole list.
            int n = 0;
            if (iLinkBtnSelected is 1 or 2 && zqGameItemMgr.Instance is { } items)
            {
                List<zqGameItem> list = iLinkBtnSelected == 1
                    ? [.. items.GetChatLinkEquipItems().Values]
                    : [.. items.GetAllRealSpellItem(zqGameItemMgr.Panel_Equip, -1).Values, .. items.GetAllRealSpellItem(zqGameItemMgr.Panel_Bag, -1).Values];
                // Sorts a fresh list, for equipment as well as runes. The comparer alone decides
                // the order: List.Sort is not stable, so the worn-then-bag sequence above does not
                // settle ties.
                list.Sort(zqGameItem.RuneBagOrder);
                foreach (var item in list) Card(n++)?.SetLinkItemGameItem(item);
            }
            else if (iLinkBtnSelected == 3 && ClientLife.Current.Features.One<IOwnedPets>() is { } pets)
                foreach (var pet in pets.PetsInBagOrder()) Card(n++)?.SetLinkItemPet(pet);
            // Cards left over from a longer tab are emptied, not destroyed, so they can be filled
            // again.
            for (int i = n; i < listLinkItem.Count; i++) listLinkItem[i].SetLinkItemGameItem(null);
        }
        copyLinkItem.Transform.Parent?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>A card's name "[name]" into the input: it replaces the pending link's name, or is appended.</summary>
    public void OnClickChatLinkItem(string name)
    {
        if (string.IsNullOrEmpty(name) || VisibleInput is not { } input) return;
        var link = Mgr.linkTempData;
        string text = input.value;
        // With "[A]" pending, "hi [A]" becomes "hi [B]" when card B is chosen; without a pending
        // name, "hi" becomes "hi[B]". Every occurrence of the old name is replaced.
        text = link.m_strName.Length > 0 && text.Contains(link.m_strName, StringComparison.Ordinal)
            ? text.Replace(link.m_strName, name, StringComparison.Ordinal)
            : text + name;
        // Must come before the input is written: the change callback looks for the pending name in
        // the text, and the old name, just replaced, would make it drop the link.
        link.m_strName = name;
        input.value = text;
        input.isSelected = true;
        input.cursorPosition = text.Length;
        OnHideLinkWnd();
    }

    /// <summary>An erased link name drops the pending link.</summary>
    public void OnChatMsgChanged()
    {
        var link = Mgr.linkTempData;
        if (link.m_strName.Length > 0 && VisibleInput is { } input && !input.value.Contains(link.m_strName, StringComparison.Ordinal)) link.Reset();
    }

    /// <summary>
    /// Closes one layer per tap: the link window first if it is open, otherwise the chat window.
    /// </summary>
    public void OnClick()
    {
        if (linkWnd is { ActiveSelf: true }) OnHideLinkWnd();
        else OnHideBigChatPanel();
    }

    // ---- closing ---------------------------------------------------------------------------------

    public void OnHideBigChatPanel()
    {
        if (zqChatControl.m_ChatBigPanel == null) return;
        if (Mgr.curChatType == (int)CT.CHAT_TYPE_KEFU)
        {
            int state = ChatModule.Kefu?.myMsgType ?? 0;
            // In these customer-service states the user has to confirm; the window stays open
            // until OK calls OnHideBigChatPanel2.
            if (state is 2 or 3)
            {
                Ui?.ShowOkCanelMsg(LeaveKefu, OnHideBigChatPanel2, null, 0, -710);
                return;
            }
            if (state == 4) ChatModule.Kefu?.QuitKeFu();
        }
        OnHideBigChatPanel2();
    }

    public void OnHideBigChatPanel2()
    {
        // The state is read again because this method also runs later, from the confirmation, when
        // it may have changed.
        if (Mgr.curChatType == (int)CT.CHAT_TYPE_KEFU && (ChatModule.Kefu?.myMsgType ?? 0) is 2 or 3)
            ChatModule.Kefu?.ShowCommentWnd(true);
        // Without a tween the closing step runs at once, so the smaller panel still comes back.
        if (GetComponent<TweenPosition>() is not { } tween)
        {
            OnMovePanelEnd();
            return;
        }
        zqChatControl.Slide(tween, Transform.LocalPosition, zqChatMgr.BigPanelBeginPos, OnMovePanelEnd);
    }

    /// <summary>
    /// Runs when the slide is over and picks the panel that replaces this one by the window type:
    /// town, the fight kinds, or the small panel for the rest. The message list is switched off
    /// here and on again by ActiveChatBigPanel.
    /// </summary>
    public void OnMovePanelEnd()
    {
        zqChatControl.ShowChatPanel(Mgr.m_EChatWndType switch
        {
            EChatWndType.CWT_Town => EChatPanelType.chatMiddlePanel,
            EChatWndType.CWT_Fight or EChatWndType.CWT_PVE or EChatWndType.CWT_PVP => EChatPanelType.chatFightMiddlePanel,
            _ => EChatPanelType.chatSmallPanel,
        });
        bigChatPanel?.GameObject.SetActive(false);
    }

    public void ClearUnusedMsg()
    {
        if (Mgr.curChatType == (int)CT.CHAT_TYPE_KEFU) Mgr.ClearKeFu();
    }

    public void DestoryLinkObj()
    {
        // Cards already destroyed along with their parent are skipped.
        foreach (var c in listLinkItem)
            if (c is { IsAlive: true }) Destroy(c.GameObject);
        listLinkItem.Clear();
        // Without this, clicking the tab that was selected before would return early and the
        // destroyed cards would not be rebuilt.
        iLinkBtnSelected = -1;
    }

    public void DestoryMsgObj() => bigChatPanel?.DestoryMsgObj();

    public void OnSendChat_Voice(int channel, string data, string text) { }
}
