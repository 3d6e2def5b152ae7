/*
 * Draws the chosen chat channel as a scrolling list built from two hidden row templates, one per
 * side. A redraw reads the channel's records from the chat manager, grows two pools of reusable
 * rows, then walks from the newest record to the oldest, giving each one a row and asking that row
 * to lay itself out. The row reports its height, which sets where the next one goes, so both sides
 * share one running offset. Each row also prepares its own link, voice bar and head; a click on
 * the head later acts on the character data stored during that layout.
 */
using CT = Protocol.HeaderProto.EChatType;
using DT = Protocol.HeaderProto.EChatDataType;

namespace ZQ;

/// <summary>The big panel's message list: the shown channel's records as rows, newest on top, the player's own on the right.</summary>
public sealed class zqChatMsgPanel : Behaviour
{
    public const string LeftTemplate = "msgItemL", RightTemplate = "msgItemR", RowName = "msgItem";

    /// <summary>
    /// Serve both as the source of row copies and, through their local positions, as the top of the
    /// list on their side.
    /// </summary>
    [NonSerialized] public GameObject? msgItemL, msgItemR;
    /// <summary>
    /// Pools of rows by side; they stay filled between redraws, and rows without a record are
    /// hidden rather than destroyed.
    /// </summary>
    public readonly List<zqChatMsgItem_1> msgItemLList = new(), msgItemRList = new();

    public UIScrollView? ScrollView => GetComponent<UIScrollView>();

    protected override void Awake()
    {
        // A template assigned beforehand is kept; only a missing one is searched for by name.
        msgItemL ??= Transform.Find(LeftTemplate)?.GameObject;
        msgItemR ??= Transform.Find(RightTemplate)?.GameObject;
        msgItemL?.SetActive(false);
        msgItemR?.SetActive(false);
    }

    /// <summary>
    /// Empty while there is no main character; IsOwn then answers false, so every line is drawn on
    /// the left.
    /// </summary>
    static string MyName => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar?.mName ?? string.Empty : string.Empty;

    /// <summary>A record is the player's own when it is no system or announce line and its sender is the player.</summary>
    public static bool IsOwn(zqChatInfo info, string me) => info.Channel is not (CT.CHAT_TYPE_SYSTEM or CT.CHAT_TYPE_ANNOUNCE) && me.Length > 0 && info.from == me;

    /// <summary>
    /// Tops the pool up to n rows and never shrinks it. Copies start inactive, as SetChatMsgInfo
    /// switches a row on once it has a record, and the row script is added only if the template
    /// does not carry it.
    /// </summary>
    static void Grow(List<zqChatMsgItem_1> rows, GameObject template, int n)
    {
        while (rows.Count < n)
        {
            var copy = Instantiate(template, template.Transform.Parent);
            copy.Name = RowName;
            copy.Transform.LocalPosition = template.Transform.LocalPosition;
            copy.Transform.LocalScale = template.Transform.LocalScale;
            copy.SetActive(false);
            rows.Add(copy.GetComponent<zqChatMsgItem_1>() ?? copy.AddComponent<zqChatMsgItem_1>());
        }
    }

    /// <summary>
    /// Redraws the whole list for the current channel. When a template, the manager or the
    /// channel's list is missing, or the channel is the busy text, it returns before touching any
    /// row.
    /// </summary>
    public void ReflashChatMsgPanel()
    {
        if (msgItemL == null || msgItemR == null || zqChatMgr.Instance is not { } mgr) return;
        if (mgr.ListOf(mgr.curChatType) is not { } list || mgr.curChatType is (int)CT.CHAT_TYPE_BUSYTEXT) return;
        string me = MyName;
        // Both pools are sized with the same IsOwn test that picks the side below, and before any
        // line is skipped, so r and l cannot run past their lists.
        int own = list.Count(r => IsOwn(r, me));
        Grow(msgItemRList, msgItemR, own);
        Grow(msgItemLList, msgItemL, list.Count - own);
        bool review = ZQ.Login.WPUSH_API.IsReview();
        int l = 0, r = 0;
        float y = 0;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var info = list[i];
            // In review mode a line containing "vip" in any letter case is passed over: it takes
            // no row and no height.
            if (review && info.txt.Contains("vip", StringComparison.OrdinalIgnoreCase)) continue;
            bool mine = IsOwn(info, me);
            var row = mine ? msgItemRList[r++] : msgItemLList[l++];
            // Rows stack down from their template's place, the top of the list.
            var top = (mine ? msgItemR : msgItemL).Transform.LocalPosition;
            // Heights of 105 and 141 for the two newest lines put the first three rows at 0, -105
            // and -246 below the template, whichever side each is on.
            row.Transform.LocalPosition = new Vector3(top.X, top.Y + y, top.Z);
            // Must come before the offset is moved, because this call computes m_iItemHeight.
            row.SetChatMsgInfo(info);
            y -= row.m_iItemHeight;
        }
        // l and r now stand at the first unused row of each pool; the rest may still show records
        // of an earlier draw, so they are cleared and hidden.
        for (; l < msgItemLList.Count; l++) msgItemLList[l].SetChatMsgInfo(null);
        for (; r < msgItemRList.Count; r++) msgItemRList[r].SetChatMsgInfo(null);
        ScrollView?.ResetPosition();
    }

    /// <summary>
    /// Destroys the rows but not the templates. The lists must be emptied with them, so that the
    /// next redraw grows new rows instead of using dead ones.
    /// </summary>
    public void DestoryMsgObj()
    {
        foreach (var row in msgItemLList.Concat(msgItemRList))
            if (row is { IsAlive: true }) Destroy(row.GameObject);
        msgItemLList.Clear();
        msgItemRList.Clear();
    }

    /// <summary>Whether the list's clipping panel is off its rest position.</summary>
    public bool IsNeedLockChatPanel() => ScrollView?.Panel is { } p && p.Transform.LocalPosition.Y != 0;
}

/// <summary>One message row: head, channel and VIP marks, name, bubble frame, the text with its link, and a voice bar.</summary>
public sealed class zqChatMsgItem_1 : WidgetBehaviour
{
    public const string SystemHead = "bg_c11";
    public const int MaxTextWidth = 330, RowMinHeight = 105, RowWidth = 510;

    /// <summary>
    /// The record on show, or null for a spare row; SetBubble reads it.
    /// </summary>
    public zqChatInfo? m_ChatInfo;
    /// <summary>
    /// Height the last layout took, voice bar included; 0 when the row is empty or has no text
    /// label.
    /// </summary>
    public int m_iItemHeight;
    [NonSerialized, Find] public UILabel? msgTest, name, msg, voice_truetime;
    [NonSerialized, Find] public GameObject? headDefualtBg, headFashionBg, head, chatType, vipType, msgBg, bubble, voice_bar, voice_time;
    [NonSerialized, Find("headFashionBg")] public UISprite? m_HeadFashionBgSprite;
    [NonSerialized, Find("bubble")] public UISprite? m_BubbleSprite;
    /// <summary>The row's own collider side: the player's rows stand on the right.</summary>
    public bool Own;

    protected override void FindWidgets()
    {
        // This label only measures text and is kept out of sight.
        msgTest?.GameObject.SetActive(false);
    }

    static string MyName => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar?.mName ?? string.Empty : string.Empty;

    /// <summary>
    /// Lines drawn with the system head and no player behind it. A KEFU line counts only if its
    /// sender is a known GM name; without the Kefu service it is treated as a player's.
    /// </summary>
    static bool SystemLine(zqChatInfo info) => info.Channel is CT.CHAT_TYPE_SYSTEM or CT.CHAT_TYPE_BUSYTEXT or CT.CHAT_TYPE_ANNOUNCE
        || (info.Channel == CT.CHAT_TYPE_KEFU && ChatModule.Kefu?.ISGMName(info.from) == true);

    /// <summary>
    /// The side matters only for KEFU. Null means no sprite for the channel, and the caller then
    /// leaves the mark as it was.
    /// </summary>
    static string? ChannelSprite(zqChatInfo info, bool own) => info.Channel switch
    {
        CT.CHAT_TYPE_WORLD => "Csjb", CT.CHAT_TYPE_GUILD => "Cghb", CT.CHAT_TYPE_GROUP => "Cdwb", CT.CHAT_TYPE_PRIVATE => "Cslb",
        CT.CHAT_TYPE_SCENE => "Cdqb", CT.CHAT_TYPE_APPLYTEAM => "Czds", CT.CHAT_TYPE_KEFU => own ? "wj" : "kfpd",
        CT.CHAT_TYPE_SYSTEM or CT.CHAT_TYPE_BUSYTEXT or CT.CHAT_TYPE_ANNOUNCE => "Cxtb",
        _ => null,
    };

    /// <summary>The name label's x: own rows right of the head, with or without the VIP mark.</summary>
    public static float NameX(bool own, bool vip) => own ? (vip ? 276 : 324) : (vip ? 233 : 185);

    /// <summary>The name line of a row; names are players' text and are escaped.</summary>
    public static string NameText(zqChatInfo info, bool own)
    {
        if (info.Channel == CT.CHAT_TYPE_PRIVATE)
            return own ? "[fe45bf]你对 [ffffff]" + UIMarkup.Escape(info.to) + " [fe45bf]说" : "[ffffff]" + UIMarkup.Escape(info.from) + " [fe45bf]对你说";
        return zqChatMgr.SpeakerName(info);
    }

    /// <summary>The link kinds' link types on the text's background.</summary>
    public static zqLinkType LinkTypeOf(byte kind) => (DT)kind switch
    {
        DT.CHAT_DATA_TYPE_EQUIP => zqLinkType.Equip, DT.CHAT_DATA_TYPE_PET => zqLinkType.Pet, DT.CHAT_DATA_TYPE_RUNE => zqLinkType.Rune,
        DT.CHAT_DATA_TYPE_GUILDPARTY => zqLinkType.GuildParty, DT.CHAT_DATA_TYPE_TEAM => zqLinkType.Group, DT.CHAT_DATA_TYPE_SPECIAL => zqLinkType.GuildBoss,
        DT.CHAT_DATA_TYPE_GUILDWAR => zqLinkType.GuildWar, DT.CHAT_DATA_TYPE_15V15 => zqLinkType.PVP15V15,
        _ => zqLinkType.Disabled,
    };

    /// <summary>
    /// The text of a row with its link drawn: the link name in its quality colour and underlined. A
    /// player's text is escaped first and its link name matched in the same escaped form, so the
    /// player can neither colour a line nor fake a link; a link whose data does not read draws the plain text.
    /// </summary>
    public static string MarkedText(zqChatInfo info, string vipColour)
    {
        string text = info.txt;
        bool markup = zqChatMgr.KeepsMarkup(info);
        if (markup) text = text.Replace("[F5F5F5]", "[AC7f12]", StringComparison.Ordinal);
        else text = UIMarkup.Escape(text);
        switch ((DT)info.m_ChatDataType)
        {
            case DT.CHAT_DATA_TYPE_EQUIP or DT.CHAT_DATA_TYPE_RUNE or DT.CHAT_DATA_TYPE_PET:
                // The data is comma separated: the link name first, the quality at index 2 for a
                // pet and 8 for equipment or runes. With the name "Sword", the text "look Sword"
                // becomes "[000000]look ", the quality colour, then "[u]Sword[/u][000000]". Too
                // few fields, an empty name or a quality that is no number leave the text without
                // a link.
                var f = info.m_ChatUserData.Split(',');
                int qField = info.m_ChatDataType == (byte)DT.CHAT_DATA_TYPE_PET ? 2 : 8;
                if (f.Length > qField && f[0].Length > 0 && int.TryParse(f[qField], NumberStyles.Integer, CultureInfo.InvariantCulture, out int quality))
                {
                    string link = markup ? f[0] : UIMarkup.Escape(f[0]);
                    text = text.Replace(link, zqConfDataMgr.GetChatLinkColorTxtByAbility(quality) + "[u]" + link + "[/u][000000]", StringComparison.Ordinal);
                }
                return "[000000]" + text;
            case DT.CHAT_DATA_TYPE_GUILDPARTY or DT.CHAT_DATA_TYPE_TEAM or DT.CHAT_DATA_TYPE_SPECIAL or DT.CHAT_DATA_TYPE_GUILDWAR or DT.CHAT_DATA_TYPE_15V15:
                // These kinds carry no link name to mark in the text; the click is set on the
                // background through LinkTypeOf.
                return "[000000]" + text;
            default:
                return vipColour + text;
        }
    }

    /// <summary>The text's and background's places and sizes for a measured width: (text x, background x, background width, collider centre x).</summary>
    public static (float TextX, float BgX, int BgWidth, float ColliderX) Place(float w, bool own)
    {
        // For w = 200 the background is 240 wide, and an own row has its text at x 184 and
        // collider centre at -120. At 330 the fixed values take over without a jump: 330 + 40 =
        // 370 and 384 - 330 = 54.
        bool narrow = w < MaxTextWidth;
        int bgw = narrow ? (int)w + 40 : 370;
        if (!own) return (128, 102, bgw, bgw / 2f);
        return (narrow ? 384 - w : 54, 410, bgw, -bgw / 2f);
    }

    /// <summary>
    /// Fills the row from a record, or hides it on null. Rows are reused, so each optional part is
    /// switched off as well as on; otherwise marks, frames or voice bars of the previous record
    /// would remain.
    /// </summary>
    public void SetChatMsgInfo(zqChatInfo? info)
    {
        // Reset first, so that an early return reports no height and the list leaves no gap for
        // this row.
        m_iItemHeight = 0;
        if (info == null)
        {
            m_ChatInfo = null;
            GameObject.SetActive(false);
            return;
        }
        m_ChatInfo = info;
        GameObject.SetActive(true);
        var conf = zqConfDataMgr.Instance;
        // The same test the panel used to choose the template, so the layout matches the side the
        // row was copied for.
        bool own = zqChatMsgPanel.IsOwn(info, MyName);
        Own = own;
        var headSprite = head?.GetComponent<UISprite>();
        var click = head?.GetComponent<zqChatHeadClick>() ?? head?.AddComponent<zqChatHeadClick>();
        if (SystemLine(info))
        {
            headDefualtBg?.SetActive(true);
            headFashionBg?.SetActive(false);
            if (headSprite != null)
            {
                conf?.LoadTipimgAtlas(new UISpriteTarget(headSprite));
                headSprite.SpriteName = SystemHead;
            }
            // Type 0 makes the head ignore clicks, and the blank charInfo drops the player a
            // reused row held before.
            if (click != null) { click.iHeadType = 0; click.charinfo = new charInfo(); }
        }
        else
        {
            // Frame ids start at 1; below that the default background shows instead.
            bool frame = info.HeadFrameId >= 1;
            headFashionBg?.SetActive(frame);
            headDefualtBg?.SetActive(!frame);
            if (frame && m_HeadFashionBgSprite != null) conf?.SetHeadFrame(new UISpriteTarget(m_HeadFashionBgSprite), info.HeadFrameId);
            if (headSprite != null) conf?.SetHeadPic(info.m_WhoSex, info.m_WhoHairStyle, info.m_WhoSkinColor, new UISpriteTarget(headSprite), info.HeadId);
            if (click != null)
            {
                click.iHeadType = 1;
                click.charinfo = new charInfo
                {
                    DBID = info.m_WhoRoleDBID, name = info.from, level = info.m_WhoLevel, guildID = info.m_WhoGuildDBID,
                    job = info.m_WhoBaseJob, militaryLevel = info.m_WhoMilitaryLevel,
                };
            }
        }
        if (ChannelSprite(info, own) is { } cs && chatType?.GetComponent<UISprite>() is { } cts) cts.SpriteName = cs;
        // Narrower than SystemLine: a GM's KEFU line has the system head but still shows its name
        // and VIP mark.
        bool noMarks = info.Channel is CT.CHAT_TYPE_SYSTEM or CT.CHAT_TYPE_BUSYTEXT or CT.CHAT_TYPE_ANNOUNCE;
        bool vip = !noMarks && info.m_SpeakerVIPLevel >= 1;
        vipType?.SetActive(vip);
        if (vip && vipType?.GetComponent<UISprite>() is { } vs) vs.SpriteName = "vs" + info.m_SpeakerVIPLevel.ToString(CultureInfo.InvariantCulture);
        name?.GameObject.SetActive(!noMarks);
        if (name != null)
        {
            name.Transform.LocalPosition = new Vector3(NameX(own, vip), -9, 0);
            name.Text = NameText(info, own);
        }
        SetBubble();
        string vipColour = conf?.GetChatColorByVipLevel(info.m_SpeakerVIPLevel) ?? "[000000]";
        // The built announcement is written back into the record itself, not just into this row.
        if (info.Channel == CT.CHAT_TYPE_ANNOUNCE && zqChatMgr.Instance is { } mgr) info.txt = mgr.CaculateAnnounceWords(info);
        string text = MarkedText(info, vipColour);
        float w = MaxTextWidth;
        if (msgTest != null)
        {
            // The marked text is measured in the spare label first, because the width of the real
            // label and the background depend on it. Without that label the full 330 is assumed.
            msgTest.Text = text;
            msgTest.MakePixelPerfect();
            w = msgTest.PrintedSize.X;
        }
        if (msg == null) return;
        // The label gets 120 more than the measured width, capped at 330: 200 gives 320, and 210
        // or more gives 330.
        msg.Width = (int)Math.Min(w + 120, MaxTextWidth);
        msg.Text = text;
        // Wraps the text at the new width; msg.Height is read only after this.
        msg.ProcessText();
        var link = msgBg?.GetComponent<zqLinkItem>();
        var type = LinkTypeOf(info.m_ChatDataType);
        link?.SetInfo(type, type == zqLinkType.Disabled ? string.Empty : info.m_ChatUserData);
        int h = msg.Height + 21;
        var (tx, bx, bw, cx) = Place(w, own);
        float down = 0;
        bool voice = info.m_ChatDataType == (byte)DT.CHAT_DATA_TYPE_VOICE && zqGlobalDatabase.m_open_voice;
        if (voice && voice_bar?.GetComponent<UISprite>() is { } bar)
        {
            voice_bar.SetActive(true);
            voice_time?.SetActive(true);
            voice_truetime?.GameObject.SetActive(true);
            // The voice bar sits above the text, so text and background move down by 1.2 times its
            // height, and the row grows by as much.
            down = bar.Height * 1.2f;
            bar.Width = msg.Width;
            if (voice_truetime != null)
            {
                voice_truetime.Width = bar.Width;
                voice_truetime.Text = info.m_VoiceTime.ToString(CultureInfo.InvariantCulture) + "s";
            }
            if (voice_bar.GetComponent<UIBoxCollider>() is { } vc)
            {
                // The press area is 30 taller than the bar drawn; its centre is shifted left on
                // own rows and right on others.
                vc.Size = new Vector3(bar.Width, bar.Height + 30, 0);
                vc.Center = new Vector3(own ? -bar.Width / 2f : bar.Width / 2f, 0, 0);
            }
            if (voice_bar.GetComponent<zqVoiceBar>() is { } vb) (vb.URL, vb.time) = (info.m_VoiceURL, info.m_VoiceTime);
        }
        else
        {
            voice_bar?.SetActive(false);
            voice_time?.SetActive(false);
            voice_truetime?.GameObject.SetActive(false);
        }
        msg.Transform.LocalPosition = new Vector3(tx, -52 - down, 0);
        if (msgBg != null)
        {
            msgBg.Transform.LocalPosition = new Vector3(bx, -40 - down, 0);
            if (msgBg.GetComponent<UISprite>() is { } bgs) (bgs.Width, bgs.Height) = (bw, h);
            if (msgBg.GetComponent<UIBoxCollider>() is { } bc)
            {
                bc.Size = new Vector3(bw, h, 0);
                bc.Center = new Vector3(cx, -h / 2f, 0);
            }
        }
        // A text 20 high gives 92, raised to the minimum of 105; with a voice bar 30 high, 36 is
        // added, making 141.
        m_iItemHeight = Math.Max(msg.Height + 72, RowMinHeight) + (int)down;
        if (GetComponent<UIWidget>() is { } widget) widget.Height = m_iItemHeight;
        if (GetComponent<UIBoxCollider>() is { } rc)
        {
            rc.Size = new Vector3(RowWidth, m_iItemHeight, 0);
            rc.Center = new Vector3(RowWidth / 2f, -m_iItemHeight / 2f, 0);
        }
    }

    /// <summary>
    /// Works on m_ChatInfo, so the record must be stored first. An id below 1 hides the bubble; an
    /// id with no item or file name shows it with the sprite it already had.
    /// </summary>
    public void SetBubble()
    {
        if (bubble == null || m_ChatInfo == null) return;
        if (m_ChatInfo.ChatBubbleId < 1)
        {
            bubble.SetActive(false);
            return;
        }
        bubble.SetActive(true);
        if (zqConfDataMgr.Instance?.GetItemById(m_ChatInfo.ChatBubbleId) is { Filename: { Length: > 0 } file } && m_BubbleSprite != null)
        {
            m_BubbleSprite.SpriteName = file;
            m_BubbleSprite.MakePixelPerfect();
        }
    }
}

/// <summary>The head of a message row: a player's head opens the player menu; one's own says it cannot be used.</summary>
public sealed class zqChatHeadClick : Behaviour
{
    public const string SelfText = "不能对自己操作！";
    public charInfo charinfo = new();
    /// <summary>
    /// 1 for a player's head; with any other value a click does nothing.
    /// </summary>
    public int iHeadType;

    /// <summary>
    /// The player is recognised by name, not by id. For others the menu opens only if a player
    /// popup feature is present.
    /// </summary>
    public void OnClick()
    {
        if (iHeadType != 1 || !zqUICharacter.HasInstance) return;
        var ui = zqUICharacter.Instance!;
        string me = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar?.mName ?? string.Empty : string.Empty;
        if (charinfo.name == me)
        {
            ui.ShowMsgLine(SelfText, MSGCOLOR.Yellow);
            return;
        }
        ClientLife.Current.Features.One<IPlayerPopup>()?.ShowBesideChat(charinfo);
    }
}
