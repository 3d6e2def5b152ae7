using CT = Protocol.HeaderProto.EChatType;

namespace ZQ;

/// <summary>
/// The client's store of chat: every filed record in one list of all channels and in one list per
/// channel, each capped; the coloured display lines of the panels; the coded announcements; the
/// banner entries of system and broadcast lines; the bubbles over world and scene speakers; the
/// private red point and sound; and the last typed lines and links for the big panel's recall.
/// </summary>
public sealed partial class zqChatMgr : Singleton<zqChatMgr>
{
    public const int MAX_CHAT_NUM_DEFAULT = 50, TEMP_CHAT_NUM = 3;
    public const string PrivateSound = "$UI_sound/private_chat.wav";
    /// <summary>The fixed text of a summon announcement.</summary>
    public const string FightSourText = "恭喜玩家{0}召唤获得{1}~！";
    /// <summary>The longest speaker name a peer may send, in characters (the wire holds 32 bytes).</summary>
    public const int MaxNameChars = 16;

    public string color_Word = "[FFFFFF]", color_Announce = "[f9df09]", color_System = "[f9df09]", color_World = "[e37100]",
        color_Scene = "[f6fef1]", color_Guild = "[58c500]", color_Group = "[00c2e6]", color_Private = "[fe45bf]", color_ApplyTeam = "[8e8dfe]";

    public readonly List<zqChatInfo> chatList = new();
    public readonly List<zqChatInfo> chatListAnnounce = new(), chatListSys = new(), chatListWorld = new(), chatListScene = new(),
        chatListGuild = new(), chatListGroup = new(), chatListPrivate = new(), chatListApplyTeam = new(), chatListKeFu = new();
    public readonly List<string> tempChatList = new();
    public readonly List<zqChatLinkTempData> tempLinkTempDataList = new();

    public int curChatType = (int)CT.CHAT_TYPE_WORLD;
    public string curPrivateToName = string.Empty;
    public bool bIsChatPanelLock;
    public int iNewMsgNumber;
    public zqChatLinkTempData linkTempData = new();
    public EChatWndType m_EChatWndType = EChatWndType.CWT_Town;

    /// <summary>The length at which every list drops its oldest record (the graphic choice may lower it).</summary>
    public static int MAX_CHAT_NUM => ChatModule.State.MaxChatNum;
    /// <summary>Where the big panel slides from and to; the layout in force sets them.</summary>
    public static Vector3 BigPanelBeginPos => ChatModule.State.BigPanelBeginPos;
    public static Vector3 BigPanelEndPos => ChatModule.State.BigPanelEndPos;

    static zqConfDataMgr? Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    // ---- filing ----------------------------------------------------------------------------------

    static void Append(List<zqChatInfo> list, zqChatInfo info)
    {
        while (list.Count >= Math.Max(1, MAX_CHAT_NUM)) list.RemoveAt(0);
        list.Add(info);
    }

    /// <summary>Files one record in the all-channel list and its channel's, then tells the banner, bubbles, red point and panels.</summary>
    public void AddChatInfo(zqChatInfo info)
    {
        Append(chatList, info);
        switch (info.Channel)
        {
            case CT.CHAT_TYPE_SYSTEM:
                Append(chatListSys, info);
                if (Ui is { } ui)
                {
                    ui.m_lstScrollText.Insert(0, new stScrolltex { text = info.txt, delayTime = 0, nType = 0 });
                    ui.ShowScrollTextWnd(true);
                }
                break;
            case CT.CHAT_TYPE_WORLD or CT.CHAT_TYPE_SCENE:
                Append(info.Channel == CT.CHAT_TYPE_WORLD ? chatListWorld : chatListScene, info);
                if (!info.m_NotSent) AddChatBubble(info.m_WhoRoleDBID, info.txt);
                break;
            case CT.CHAT_TYPE_GUILD: Append(chatListGuild, info); break;
            case CT.CHAT_TYPE_GROUP: Append(chatListGroup, info); break;
            case CT.CHAT_TYPE_APPLYTEAM: Append(chatListApplyTeam, info); break;
            case CT.CHAT_TYPE_KEFU: Append(chatListKeFu, info); break;
            case CT.CHAT_TYPE_PRIVATE:
                Append(chatListPrivate, info);
                if (info.m_NotSent) break;
                CreateOrClearChatPrivateRedPoint(true);
                if (MainCharName is { Length: > 0 } me && info.to == me) Ui?.PlayAudio(PrivateSound, 1f);
                break;
            case CT.CHAT_TYPE_BUSYTEXT or CT.CHAT_TYPE_BUSYGIF:
                Append(chatListSys, info);
                if (Ui is { } banner)
                {
                    // A broadcast the player made waits a little, so that it is not seen before it was sent.
                    float delay = MainCharDBID is { } id && id == info.m_WhoRoleDBID ? 5 + GameRandom.Range(0, 5) : 0;
                    banner.m_lstScrollText.Add(new stScrolltex { text = info.txt, delayTime = delay, nType = info.Channel == CT.CHAT_TYPE_BUSYTEXT ? 0 : 1 });
                    banner.ShowScrollTextWnd(true);
                }
                break;
            case CT.CHAT_TYPE_ANNOUNCE: Append(chatListAnnounce, info); break;
        }
        ReflashSmallChatPanel();
        if (info.Channel != CT.CHAT_TYPE_KEFU)
        {
            if (info.Channel != CT.CHAT_TYPE_ANNOUNCE) ReflashMiddleChatPanel();
            ReflashFightMiddleChatPanel();
        }
        if (info.channelType == curChatType)
        {
            if (!bIsChatPanelLock) ReflashBigChatPanel();
            else iNewMsgNumber++;
        }
    }

    /// <summary>The current level's actor of a database id: any group's, or the hero or another player shown.</summary>
    public static zqGameActor? SpeakerActor(ulong dbid) =>
        zqGameLevel.instance is { } level ? level.actorMgr?.FindActorbyDBID(dbid) ?? zqActorMsg.GetActorByDBID(dbid) : null;

    /// <summary>The bubble over the speaker of that database id, when the current level shows it.</summary>
    public void AddChatBubble(ulong dbid, string text)
    {
        if (SpeakerActor(dbid) is not { IsAlive: true } actor) return;
        var bubble = actor.GameObject.GetComponent<zqChatBubble>() ?? actor.GameObject.AddComponent<zqChatBubble>();
        bubble.SetInfo(dbid, text);
    }

    /// <summary>Lights the private red point (unless the big panel shows the private channel, which clears it) or clears it.</summary>
    public void CreateOrClearChatPrivateRedPoint(bool on)
    {
        if (zqNewInfoMgr.Instance is not { } dots) return;
        bool shown = zqChatControl.BigPanel is { GameObject.ActiveInHierarchy: true } && curChatType == (int)CT.CHAT_TYPE_PRIVATE;
        if (on && !shown) dots.CreateNewInfo(NewInfoType.Type_ChatPrivate);
        else dots.ClearNewInfo(NewInfoType.Type_ChatPrivate);
    }

    static zqGameActor? MainChar => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;
    static string? MainCharName => MainChar?.mName ?? zqGlobalDatabase.MainCharProperties?.Name;
    static ulong? MainCharDBID => MainChar?.mDBID ?? zqGlobalDatabase.MainCharProperties?.DBID;

    // ---- display lines ---------------------------------------------------------------------------

    string ChannelName(string key) => Conf?.GetShowStr(key) ?? string.Empty;

    /// <summary>The speaker's name in its military colour, escaped: a name is another player's text.</summary>
    public static string SpeakerName(zqChatInfo info)
    {
        string hex = Conf is { } c ? zqConfDataMgr.GetColorHex(c.GetMilitaryColor(info.m_WhoMilitaryLevel)) : "ffffff";
        return "[" + hex + "]" + UIMarkup.Escape(info.from);
    }

    string? ChannelColour(CT ch) => ch switch
    {
        CT.CHAT_TYPE_WORLD => color_World, CT.CHAT_TYPE_GUILD => color_Guild, CT.CHAT_TYPE_GROUP => color_Group,
        CT.CHAT_TYPE_PRIVATE => color_Private, CT.CHAT_TYPE_SCENE => color_Scene, CT.CHAT_TYPE_APPLYTEAM => color_ApplyTeam,
        _ => null,
    };

    static string? ChannelKey(CT ch) => ch switch
    {
        CT.CHAT_TYPE_WORLD => "ChatWorld", CT.CHAT_TYPE_GUILD => "ChatGuild", CT.CHAT_TYPE_GROUP => "ChatGroup",
        CT.CHAT_TYPE_PRIVATE => "ChatPrivate", CT.CHAT_TYPE_SCENE => "ChatScene", CT.CHAT_TYPE_APPLYTEAM => "ChatApplyTeam",
        _ => null,
    };

    /// <summary>Whether a record's text is the server's or a GM's own, whose mark-up is drawn; every other text is a player's and is escaped.</summary>
    public static bool KeepsMarkup(zqChatInfo info) => info.Channel is CT.CHAT_TYPE_SYSTEM or CT.CHAT_TYPE_BUSYTEXT or CT.CHAT_TYPE_BUSYGIF or CT.CHAT_TYPE_ANNOUNCE
        || info.m_GmLevel > 0;

    /// <summary>What follows a line of the player's own that the gate never echoed.</summary>
    public const string NotSentMark = "[FF0000]（未发送）";

    static string Body(zqChatInfo info) => (KeepsMarkup(info) ? info.txt : UIMarkup.Escape(info.txt)) + (info.m_NotSent ? NotSentMark : string.Empty);

    /// <summary>One record as a line: empty for the channels that have none.</summary>
    public string FormatLine(zqChatInfo info, bool middle)
    {
        var ch = info.Channel;
        switch (ch)
        {
            case CT.CHAT_TYPE_SYSTEM or CT.CHAT_TYPE_BUSYTEXT:
                return string.Format(CultureInfo.InvariantCulture, "{0}[{1}]:{2}{3}", color_System, ChannelName("ChatSystem"), color_System, info.txt);
            case CT.CHAT_TYPE_ANNOUNCE:
                return string.Format(CultureInfo.InvariantCulture, "{0}[{1}]:{2}{3}", color_Announce, ChannelName("ChatAnnounce"), color_Announce, CaculateAnnounceWords(info));
        }
        if (ChannelColour(ch) is not { } colour || ChannelKey(ch) is not { } key) return string.Empty;
        string text = colour;
        if (middle)
        {
            if (ch == CT.CHAT_TYPE_APPLYTEAM) text = color_ApplyTeam;
            else if (info.m_SpeakerVIPLevel >= 16 && ch is >= CT.CHAT_TYPE_WORLD and <= CT.CHAT_TYPE_SCENE && Conf is { } c)
                text = c.GetChatColorByVipLevel(info.m_SpeakerVIPLevel);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}[{1}]{2}:{3}{4}", colour, ChannelName(key), SpeakerName(info), text, Body(info));
    }

    /// <summary>The newest lines first, at most <paramref name="iMax"/> records counted (a record without a line counts too), skipping the ignored channels.</summary>
    public List<string> GetMiddleChatInfo(int iMax, byte[]? ignores)
    {
        var lines = new List<string>();
        int count = 0;
        for (int i = chatList.Count - 1; i >= 0 && count < iMax; i--)
        {
            var info = chatList[i];
            if (ignores != null && Array.IndexOf(ignores, info.channelType) >= 0) continue;
            string line = FormatLine(info, middle: true);
            if (line.Trim().Length > 0) lines.Add(line);
            count++;
        }
        return lines;
    }

    /// <summary>The list of a channel as the big panel reads it; null for a channel without one.</summary>
    public List<zqChatInfo>? ListOf(int channel) => (CT)channel switch
    {
        CT.CHAT_TYPE_SYSTEM or CT.CHAT_TYPE_BUSYTEXT => chatListSys,
        CT.CHAT_TYPE_WORLD => chatListWorld, CT.CHAT_TYPE_GUILD => chatListGuild, CT.CHAT_TYPE_GROUP => chatListGroup,
        CT.CHAT_TYPE_PRIVATE => chatListPrivate, CT.CHAT_TYPE_SCENE => chatListScene, CT.CHAT_TYPE_APPLYTEAM => chatListApplyTeam,
        CT.CHAT_TYPE_KEFU => chatListKeFu, CT.CHAT_TYPE_ANNOUNCE => chatListAnnounce,
        _ => null,
    };

    /// <summary>The lines, oldest first, of every record or of the shown channel's list.</summary>
    public List<string> GetChatInfo(bool bFull)
    {
        var lines = new List<string>();
        var source = bFull ? chatList : ListOf(curChatType);
        if (source == null) return lines;
        foreach (var info in source)
            if (FormatLine(info, middle: false) is { } l && l.Trim().Length > 0) lines.Add(l);
        return lines;
    }

    // ---- announcements ---------------------------------------------------------------------------

    static bool Number(string s, out int n) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);

    /// <summary>An item field "id:number" as the item's name and the number; false when it is not one.</summary>
    static bool ItemField(string field, out string name, out string count)
    {
        name = count = string.Empty;
        var parts = field.Split(':');
        if (parts.Length != 2 || !Number(parts[0], out int id) || !Number(parts[1], out _)) return false;
        name = ItemName(id);
        count = parts[1];
        return true;
    }

    static string ItemName(int id) => Conf?.GetItemById(id)?.ShowName ?? string.Empty;

    /// <summary>
    /// The sentence of a coded announcement; a text without "|" is shown as it is. A wrong number of
    /// fields, an unknown kind or a field that does not read gives nothing (the server's data is not
    /// trusted to be well formed: a bad record must not break every panel that draws it).
    /// </summary>
    public string CaculateAnnounceWords(zqChatInfo info)
    {
        string t = info.txt;
        if (!t.Contains('|')) return t;
        var f = t.Split('|');
        if (!Number(f[0], out int kind)) return string.Empty;
        string who = UIMarkup.Escape(info.from);
        string Fmt(string key, params object[] args) => Conf?.GetShowStr(key) is { Length: > 0 } pattern
            ? SafeFormat(pattern, args) : string.Empty;
        switch ((HeaderProto.EChat_Announce_Type)kind)
        {
            case HeaderProto.EChat_Announce_Type.ECAT_OpenBox when f.Length == 3 && Number(f[1], out int box) && ItemField(f[2], out var n0, out var c0):
                return Fmt("ECAT_OpenBox", who, ItemName(box), n0, c0);
            case HeaderProto.EChat_Announce_Type.ECAT_EquipStrengthen when f.Length == 2 && ItemField(f[1], out var n1, out var c1):
                return Fmt("ECAT_EquipStrengthen", who, n1, c1);
            case HeaderProto.EChat_Announce_Type.ECAT_CommonStore when f.Length == 3 && Number(f[1], out int shop) && ItemField(f[2], out var n2, out var c2):
                string shopName = Conf?.Row("dmkzshopconfig.commonshops", shop) is { } row ? zqConfDataMgr.TextCell(row, "ShopName") : string.Empty;
                return Fmt("ECAT_CommonStore", who, shopName, n2, c2);
            case HeaderProto.EChat_Announce_Type.ECAT_FightSour when f.Length == 3 && ItemField(f[2], out var n3, out _):
                return SafeFormat(FightSourText, who, n3);
            case HeaderProto.EChat_Announce_Type.ECAT_BigDraw when f.Length == 2 && ItemField(f[1], out var n4, out var c4):
                return Fmt("ECAT_BigDraw", who, n4, c4);
            case HeaderProto.EChat_Announce_Type.ECAT_Artifact when f.Length == 3 && ItemField(f[2], out var n5, out var c5):
                return Fmt("ECAT_Artifact", who, n5, c5);
            default: return string.Empty;
        }
    }

    /// <summary>A table's format text filled in; a pattern that does not fit its arguments gives nothing.</summary>
    static string SafeFormat(string pattern, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, pattern, args); }
        catch (FormatException) { return string.Empty; }
    }

    // ---- the main character's records ------------------------------------------------------------

    /// <summary>A record from the main character, sent at once without checks and not filed (invitations and notices).</summary>
    public void MainCharSendChat(int chatType, string strMsg, int chatDataType, string strChatUserData, string nameTo)
    {
        var info = FromMainChar();
        info.channelType = (byte)chatType;
        info.to = nameTo ?? string.Empty;
        info.m_ChatDataType = (byte)chatDataType;
        info.m_ChatUserData = strChatUserData ?? string.Empty;
        info.txt = strMsg ?? string.Empty;
        info.m_DigitId = zqGlobalDatabase.MainCharProperties?.DigitID ?? 0;
        zqChatMsg.SendChat(info);
    }

    /// <summary>A new record with the main character as its speaker.</summary>
    public static zqChatInfo FromMainChar()
    {
        var info = new zqChatInfo();
        var mc = MainChar;
        info.from = MainCharName ?? string.Empty;
        info.m_WhoRoleDBID = MainCharDBID ?? 0;
        info.m_GmLevel = (byte)Math.Clamp(Ui?.gmLevel ?? 0, 0, 255);
        info.m_SpeakerVIPLevel = (byte)Math.Clamp(HeroParts.Vip, 0, 255);
        if (mc != null)
        {
            info.m_WhoSex = mc.mGender;
            info.m_WhoBaseJob = mc.mBaseJob;
            info.m_WhoSkinColor = mc.mSkinColor;
            info.m_WhoHairStyle = mc.mHairStyle;
            info.m_WhoMilitaryLevel = mc.MilitaryLevel;
            info.m_WhoLevel = mc.mLevel;
            info.m_WhoGuildDBID = mc.mGuildID;
        }
        return info;
    }

    // ---- histories -------------------------------------------------------------------------------

    public void setChatList(string txt)
    {
        if (tempChatList.Count >= TEMP_CHAT_NUM) tempChatList.RemoveAt(0);
        tempChatList.Add(txt ?? string.Empty);
    }

    public int getChatListNums() => tempChatList.Count;
    public string findChatListTxtByno(int i) => i >= 0 && i < tempChatList.Count ? tempChatList[i] : string.Empty;

    public void setTempLinkTempDataList()
    {
        if (tempLinkTempDataList.Count >= TEMP_CHAT_NUM) tempLinkTempDataList.RemoveAt(0);
        var copy = new zqChatLinkTempData();
        copy.Copy(linkTempData);
        tempLinkTempDataList.Add(copy);
    }

    public int getTempLinkTempDataListNums() => tempLinkTempDataList.Count;
    public zqChatLinkTempData? findTempLinkTempDataByno(int i) => i >= 0 && i < tempLinkTempDataList.Count ? tempLinkTempDataList[i] : null;

    /// <summary>A role was selected: the all-channel list and the histories go; the channel lists keep theirs.</summary>
    public void ClearData()
    {
        chatList.Clear();
        tempChatList.Clear();
        tempLinkTempDataList.Clear();
    }

    public void ClearKeFu() => chatListKeFu.Clear();

    /// <summary>A 32-bit hash of a text (131 per 16-bit unit).</summary>
    public static int crc(string s)
    {
        int hash = 0;
        unchecked { foreach (char c in s) hash = hash * 131 + c; }
        return hash;
    }

    // ---- the panels ------------------------------------------------------------------------------

    public void ReflashSmallChatPanel() => zqChatControl.SmallPanel?.RefreshChat();

    public void ReflashMiddleChatPanel()
    {
        if (zqChatControl.MiddlePanel is not { } p) return;
        p.count++;
        p.RefreshChat();
    }

    public void ReflashFightMiddleChatPanel()
    {
        if (zqChatControl.FightMiddlePanel is not { } p) return;
        p.NewMessageCount++;
        p.RefreshChat();
    }

    public void ReflashBigChatPanel() => zqChatControl.BigPanel?.RefreshChat();
    public void ReflashBigChatLinkItem() => zqChatControl.BigPanel?.ReflashChatLinkItem();
    public void OnChangeChatType() => zqChatControl.BigPanel?.OnChatTypeChanged();
}
