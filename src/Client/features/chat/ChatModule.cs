using CT = Protocol.HeaderProto.EChatType;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// Chat as a module of the client life: its messages, the four chat panels and the speech bubble,
/// the chat's state of one life, the role's reset, and what the core asks of the chat (the panels
/// of the town and the fight, the scene switch, the level's chat keys, the channel the named
/// channel tabs switch).
/// </summary>
public sealed class ChatModule : FeatureModule<ChatState>, ITownCreated, IFightChat, IRoleChanges, IGraphicChoice, IChatLinkText, ISceneCleanUp, IVoiceSettings, IChatSender, IChatPlaces, IPrivateChat, IGuildVoice, ICustomerServiceLines
{
    public override string Name => "chat";

    protected override ChatState NewState() => new();

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Route(ChatOfButtons.Channels, (b, channel) => b.ClickSwitchChat(channel))
        .Dump("chat", ChatDump.State)
        .Handlers("zqChatMsg.init", zqChatMsg.init, place: 5, logBefore: "chat")
        .Handlers("zqBBSMsg.init", zqBBSMsg.init, place: 15)
        .LooksUp(ChatAssetPaths.Assets)
        .OnRoleSelected(() => zqChatMgr.Instance?.ClearData());

    static zqChatMgr? Mgr => zqChatMgr.Instance;

    /// <summary>The customer service the customer-service channel talks to (none in a life without it).</summary>
    internal static ICustomerService? Kefu => ClientLife.Current.Features.One<ICustomerService>();

    /// <summary>The panels under the anchor of the window a feature shows (or back in the town's).</summary>
    public void PlaceChat(ChatPlace place)
    {
        if (Mgr is not { } mgr) return;
        switch (place)
        {
            // Back to the town's anchors, when there is a town HUD (a window hidden as a fight starts leaves the fight's chat be).
            case ChatPlace.Town: if (zqUICharacter.HasInstance && zqUICharacter.Instance!.townUi is { IsAlive: true }) mgr.OnReturnTownChat(); break;
            case ChatPlace.Fight: mgr.OnFightChat(); break;
            case ChatPlace.Guild: mgr.OnGuildChat(); break;
            case ChatPlace.GuildWar: mgr.OnGuildWarChat(); break;
            case ChatPlace.GuildWarTeammate: mgr.OnGuildWarTeammateChat(); break;
            case ChatPlace.Pvp: mgr.OnPvpChat(); break;
            case ChatPlace.Pve: mgr.OnPveChat(); break;
            case ChatPlace.TeamHell: mgr.OnTeamHellChat(); break;
            case ChatPlace.LuBinWar: mgr.OnLuBinWarChat(); break;
            case ChatPlace.Pvp15v15: mgr.OnPVP15V15Chat(); break;
        }
    }

    /// <summary>An invitation or a notice from the hero, sent for another feature.</summary>
    public void MainCharSendChat(int chatType, string strMsg, int chatDataType, string strChatUserData, string nameTo) =>
        Mgr?.MainCharSendChat(chatType, strMsg, chatDataType, strChatUserData, nameTo);

    /// <summary>The town HUD or the fight HUD started: the panels are loaded (once) and laid out for the level.</summary>
    public void ShowTownChatWnd() => zqChatControl.ShowTownChatWnd();

    /// <summary>The chat's panels as the fight's layout wants them.</summary>
    void IFightChat.FightChat(bool hidden)
    {
        if (hidden) HideChatWnd();
        else ShowTownChatWnd();
    }
    void ITownCreated.TownCreated() => ShowTownChatWnd();

    /// <summary>A level without chat (the chaos battle) hides every panel.</summary>
    public void HideChatWnd() => zqChatControl.HideChatWnd();

    /// <summary>The panels under the town HUD's anchors (its face shown again).</summary>
    public void OnReturnTownChat() => Mgr?.OnReturnTownChat();

    /// <summary>A scene switch is about to clean the interface up: the kept panels are taken out of the windows that go.</summary>
    public void BeforeSceneCleanUp() => zqChatControl.BeforeSceneCleanUp();

    /// <summary>
    /// The level's chat keys, in every level type but the hero ladder and the guild mine: right Ctrl
    /// opens or closes the big panel; the back-quote key or pad button 10 records a team voice line
    /// while held (nothing, and nothing visible, while voice is off).
    /// </summary>
    public void LevelKeys()
    {
        if (Input.GetKeyDown(KeyCode.RightControl)) zqChatControl.ToggleBigPanel();
        if (zqVoiceMgr.Instance is not { } voice) return;
        if ((Input.GetKeyDown(KeyCode.BackQuote) && !Engine.UI.UIInput.TakesKeys) || Input.GetKeyDown(KeyCode.JoystickButton10)) voice.StartRecord((int)CT.CHAT_TYPE_GROUP);
        if (Input.GetKeyUp(KeyCode.BackQuote) || Input.GetKeyUp(KeyCode.JoystickButton10)) voice.StopRecord((int)CT.CHAT_TYPE_GROUP);
    }

    /// <summary>The channel the big panel shows (the named channel tabs switch it).</summary>
    public int curChatType
    {
        get => Mgr?.curChatType ?? (int)CT.CHAT_TYPE_WORLD;
        set { if (Mgr is { } m) m.curChatType = value; }
    }

    public void OnChangeChatType() => Mgr?.OnChangeChatType();
    public void ReflashBigChatPanel() => Mgr?.ReflashBigChatPanel();
    public void CreateOrClearChatPrivateRedPoint(bool on) => Mgr?.CreateOrClearChatPrivateRedPoint(on);

    /// <summary>The graphic choice's chat list length.</summary>
    public void GraphicApplied(int count) => State.MaxChatNum = Math.Clamp(count, 1, zqChatMgr.MAX_CHAT_NUM_DEFAULT * 4);

    /// <summary>The big panel on the private channel with the player chosen elsewhere (the town pop-up, a friend).</summary>
    public void GuildVoice(bool on)
    {
        foreach (var b in zqVoiceBtnControl.Shown) b.SetGuildActive(on);
    }

    public void ChangeChatToPrivate(string name)
    {
        if (Mgr is not { } mgr) return;
        mgr.curChatType = (int)CT.CHAT_TYPE_PRIVATE;
        mgr.curPrivateToName = name ?? string.Empty;
        zqChatControl.OpenBigPanel();
        zqChatControl.BigPanel?.ReflashPrivateName();
    }

    /// <summary>A record built elsewhere, sent under the big panel's rules when it is loaded.</summary>
    public void SendChat(object chat)
    {
        if (chat is zqChatInfo info) zqChatControl.BigPanel?.SendChat(info);
    }

    public void OnShowChatPanelMoveEnd() => zqChatControl.OnShowChatPanelMoveEnd();

    /// <summary>The voice service is on (never on the desktop, which has none).</summary>
    public bool VoiceOpen => zqGlobalDatabase.m_open_voice;

    /// <summary>A voice switch of the settings window: team or guild lines played as they come; off drops the waiting ones.</summary>
    public void SetVoiceFlag(string key, bool on)
    {
        switch (key)
        {
            case "team_voice":
                zqGlobalDatabase.m_team_voice = on;
                if (!on) zqVoiceMgr.Instance?.Queue_Team_Clear_Stop_Immediately();
                break;
            case "guild_voice":
                zqGlobalDatabase.m_guild_voice = on;
                if (!on) zqVoiceMgr.Instance?.Queue_Guild_Clear_Stop_Immediately();
                break;
            case "world_voice": zqGlobalDatabase.m_world_voice = on; break;
        }
    }

    /// <summary>A level above 9 reached: the world voice button shows beside the panels.</summary>
    public void LevelChanged(int from, int to)
    {
        if (to <= 9) return;
        foreach (var b in zqVoiceBtnControl.Shown) b.SetWorldActive(true);
    }

    /// <summary>What the dump and the tests read: the shown channel and each channel's lines.</summary>
    public zqChatMgr? Manager => Mgr;

    /// <summary>The chat writes the links' texts: an equipment or rune link's item and a pet link's pet are read from them.</summary>
    public void ReadLink(zqLinkItem link)
    {
        if (link.linkType is zqLinkType.Equip or zqLinkType.Rune)
            link.gameItem = zqChatLinkItem_1.GetEquipLinkGameItem(link.linkInfo) is { templateID: > 0 } item ? item : null;
        if (link.linkType == zqLinkType.Pet)
        {
            link.gameItem = null;
            link.petProp = zqChatLinkItem_1.GetPetLinkProperty(link.linkInfo);
        }
    }

    public void ClearKefuLines() => Mgr?.ClearKeFu();

    /// <summary>A line of the customer service's conversation on its channel.</summary>
    public void AddKefuLine(string from, string text, bool system) =>
        Mgr?.AddChatInfo(new zqChatInfo { channelType = (byte)Protocol.HeaderProto.EChatType.CHAT_TYPE_KEFU, from = from, txt = text, m_SysMsg = system });
}

/// <summary>What the chat keeps for one life, read under the game's names (<see cref="zqChatMgr.BigPanelBeginPos"/>, <see cref="zqChatBigPanel_1.sendTime_World"/>, ...).</summary>
public sealed class ChatState
{
    public const float WorldGap = 30, SceneGap = 5;

    public int MaxChatNum = zqChatMgr.MAX_CHAT_NUM_DEFAULT;
    public Vector3 BigPanelBeginPos = zqChatMgr.TownLayout.Begin, BigPanelEndPos = zqChatMgr.TownLayout.End;
    /// <summary>Engine time of the last world and scene lines; the first lines of a life are never held by time.</summary>
    public float sendTime_World = -120, sendTime_Scene = -120;
    public bool need_refresh;
    public GameObject? SmallPanel, MiddlePanel, BigPanel, FightMiddlePanel, VoiceTip;
    public Engine.UI.UISprite? VoiceTipSprite;

    /// <summary>The wait line before the next line on a channel, in whole seconds.</summary>
    public static string ChatTime(int seconds)
    {
        string fmt = zqConfDataMgr.Instance?.GetShowStr("ChatTime") is { Length: > 0 } f ? f : "{0}";
        try { return string.Format(CultureInfo.InvariantCulture, fmt, seconds); }
        catch (FormatException) { return seconds.ToString(CultureInfo.InvariantCulture); }
    }
}
