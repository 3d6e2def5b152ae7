/*
 * Keeps the client's guild state in step with the server: senders pack requests, and the msg_
 * handlers write replies into the zqGuildManager instance and then refresh windows or tell other
 * features. Nearly all state lives in that manager, reached through Mgr; a handler that finds no
 * manager skips the update. Founding a guild and answering an invitation span a message box, so
 * their data is stored before the box opens and read back by its callbacks. Success codes differ
 * by reply: entering, founding and text changes use 1, while positions, kicks and impeachment use
 * 0, and a search uses 1 for not found.
 */
namespace ZQ;

/// <summary>
/// The guild's message class: the handlers of the guild replies and notices (membership, list and
/// search, founding, leaving, details, applicants, positions, kicks, impeachment, log, notice and
/// declaration, the own figures, invitations and red points) and the senders of its requests. Every
/// text arrives as UTF-8, is decoded and trimmed; outgoing texts are UTF-8 cut to their field.
/// </summary>
public static partial class zqGuildMsg
{
    public const string ApplyOk = "申请成功！", KickedOut = "您被踢出公会！";
    /// <summary>
    /// InviteLine joins these around the two names. The {0} in the countdown is left unfilled
    /// there, since the remaining seconds change while the box is open.
    /// </summary>
    public const string InviteText = "邀请你加入公会“", InviteAsk = "”，是否加入？", InviteCountdown = "([ff0000]{0}[ffffff]秒后自动拒绝)";
    public const int InviteSeconds = 60;
    public const string InviteSound = "$UI_sound/guild_invite.wav";

    /// <summary>
    /// Looked up on each use rather than cached, so null simply means there is no guild state to
    /// update.
    /// </summary>
    static zqGuildManager? Mgr => zqGuildManager.Instance;

    /// <summary>The red point kind of a free lucky-wheel turn.</summary>
    public const int FreeWheelRedPoint = 4;

    /// <summary>The server announced a free lucky-wheel turn (the wheel's spin clears it).</summary>
    public static bool LuckyWheelisFree
    {
        // Without a manager the flag reads false and a write is dropped.
        get => Mgr?.m_luckyWheelFree ?? false;
        set { if (Mgr is { } g) g.m_luckyWheelFree = value; }
    }
    /// <summary>
    /// HasInstance is tested before Instance is touched; callers use ?. so that handlers still
    /// update data when there is no UI.
    /// </summary>
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    /// <summary>
    /// A key without a text gives an empty string, never null, so the result can be joined or shown
    /// directly.
    /// </summary>
    static string Show(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;
    /// <summary>
    /// A null text opens no box, which lets callers pass a looked-up answer without testing it.
    /// Line follows the same rule.
    /// </summary>
    static void Box(string? text) { if (text != null) Ui?.ShowOkMsg(text, null, false, 0, true); }
    static void Line(string? text) { if (text != null) Ui?.ShowMsgLine(text, MSGCOLOR.Yellow); }
    static string Decode(byte[]? b) => zqGuildManager.Decode(b);

    /// <summary>
    /// Passes only the class's type, so no handler is listed here; each msg_ method takes the
    /// message id and one message object.
    /// </summary>
    public static bool init() => MessageHandlers.Init(typeof(zqGuildMsg));

    /// <summary>A text in a fixed field: UTF-8, cut at a character boundary so that it fits.</summary>
    public static byte[] Encode(string text, int capacity)
    {
        // Capacity counts bytes, not characters: a common Chinese character takes three, so a
        // 21-byte field holds seven of them.
        byte[] all = Encoding.UTF8.GetBytes(text);
        // If the text is too long, the loop steps back while the first dropped byte is a
        // continuation byte. Seven three-byte characters in 20 bytes: n starts at 20, bytes 20 and
        // 19 are continuations, byte 18 starts a character, so 18 bytes (six characters) are kept.
        // A text that fits skips the loop.
        int n = Math.Min(all.Length, capacity);
        while (n > 0 && n < all.Length && (all[n] & 0xC0) == 0x80) n--;
        // The array always has the field's full size; bytes after the text stay zero, and a text
        // that fills the field has no zero after it.
        var buf = new byte[capacity];
        Array.Copy(all, buf, n);
        return buf;
    }

    /// <summary>
    /// Limits a count from the wire to the array that came with it: -1 becomes 0, and 50 with 20
    /// places becomes 20.
    /// </summary>
    static int Count(int count, int capacity) => Math.Clamp(count, 0, capacity);

    /// <summary>A list replaced by a message's records: no more than the message holds, its empty places skipped.</summary>
    static void Refill<TRecord, TItem>(List<TItem> into, int count, TRecord?[] records, Func<TRecord, TItem> copy) where TRecord : class
    {
        // Cleared first, so a reply with count 0 leaves an empty list rather than the old one. The
        // list object itself stays the same, so references to it remain valid.
        into.Clear();
        int n = Count(count, records.Length);
        for (int i = 0; i < n; i++)
            if (records[i] is { } r) into.Add(copy(r));
    }

    // ---- senders -----------------------------------------------------------------------------

    public static bool Send_CSID_GUILD_INFO_REQ() { ZQNetGlobal.SendMessage(new CS_GUILD_INFO_REQ()); return true; }

    /// <summary>
    /// Senders built on Request return its result, while those built on SendMessage return true
    /// whatever happens. The list handler adds the page to the manager's list when the reply comes.
    /// </summary>
    public static bool Send_CSID_GUILD_LIST_REQ(uint page) => ZQNetGlobal.Request(new CS_GUILD_LIST_REQ { m_Req = new SGuildListReq { m_Page = page } });

    public static bool Send_CSID_GUILD_ENTER_REQ(ulong guildID) => ZQNetGlobal.Request(new CS_GUILD_ENTER_REQ { m_Req = new SGuildEnterReq { m_GuildDBId = guildID } });

    /// <summary>The founding box's texts, one per cost type: the price the player chose, in its currency.</summary>
    public const string CreateMoneyConfirmKey = "GuildCreateMoneyConfirm", CreateCashConfirmKey = "GuildCreateCashConfirm";

    /// <summary>
    /// Only CostCash selects the cash text; any other cost type falls to the money text.
    /// </summary>
    public static string CreateConfirmKey(byte costtype) => costtype == zqGuildCreate.CostCash ? CreateCashConfirmKey : CreateMoneyConfirmKey;

    /// <summary>Whether a text holds a banned word (nothing is banned without the word filter).</summary>
    public static bool HasMaskWord(string text) => ClientLife.Current.Features.One<IWordFilter>()?.HasMaskWord(text) == true;

    /// <summary>The founding request after its confirm box; the two texts and the cost type wait in the box's shared parameters.</summary>
    public static bool Send_CSID_GUILD_CREATE_REQ(string name, string declaration, byte costtype)
    {
        // The name is checked before the declaration, so with banned words in both only the name's
        // message appears. A refusal returns before the box's parameters are touched.
        if (HasMaskWord(name))
        {
            Ui?.ShowOkMsg(Show("GuildNameHasMaskWords"), null, false, 0, true);
            return false;
        }
        if (HasMaskWord(declaration))
        {
            Ui?.ShowOkMsg(Show("GuildNoticeHasMaskWords"), null, false, 0, true);
            return false;
        }
        // Stored before the box opens, in the order and with the exact types the confirm callback
        // matches. The true returned below means that the box was asked for, not that a request
        // was sent.
        zqMsgBox.param = [name, declaration, costtype];
        Ui?.ShowOkCanelMsg(Show(CreateConfirmKey(costtype)), Send_CSID_GUILD_CREATE_REQForConfirm, null, 0, -710f);
        return true;
    }

    public static void Send_CSID_GUILD_CREATE_REQForConfirm()
    {
        // Matches string, string and byte by position; changing the order or storing the cost as
        // an int would make confirming do nothing.
        if (zqMsgBox.param is not [string name, string declaration, byte cost, ..]) return;
        // The texts are cut only here, to 21 and 200 bytes. A declaration of three-byte characters
        // keeps at most 66 of them, 198 bytes.
        ZQNetGlobal.SendMessage(new CS_GUILD_CREATE_REQ
        {
            m_Req = new SGuildCreateReq { m_GuildName = Encode(name, 21), m_GuildAim = Encode(declaration, 200), m_CostType = cost },
        });
    }

    public static bool Send_CSID_GUILD_LEAVE_REQ() { ZQNetGlobal.SendMessage(new CS_GUILD_LEAVE_REQ()); return true; }
    public static bool Send_CSID_GUILD_LOG_REQ() { ZQNetGlobal.SendMessage(new CS_GUILD_LOG_REQ()); return true; }
    /// <summary>
    /// The reply replaces the whole member list and resets its sort order.
    /// </summary>
    public static bool Send_CSID_GUILD_DETAIL_REQ() { ZQNetGlobal.SendMessage(new CS_GUILD_DETAIL_REQ()); return true; }
    public static bool Send_CSID_GUILD_ENTERLIST_REQ() { ZQNetGlobal.SendMessage(new CS_GUILD_ENTERLIST_REQ()); return true; }
    public static bool Send_CSID_GUILD_ENTER_CLEAR_REQ() { ZQNetGlobal.SendMessage(new CS_GUILD_ENTER_CLEAR_REQ()); return true; }

    /// <summary>
    /// The stored notice does not change here; it changes when the reply reports success, and then
    /// takes the text the reply carries.
    /// </summary>
    public static bool Send_CSID_GUILD_CHANGE_NOTICE_REQ(string notice) => ZQNetGlobal.Request(new CS_GUILD_CHANGE_NOTICE_REQ { m_Req = new SGuildChangeNoticeReq { m_NewNotice = Encode(notice, 200) } });

    public static bool Send_CS_GUILD_CHANGE_AIM_REQ(string declaration) => ZQNetGlobal.Request(new CS_GUILD_CHANGE_AIM_REQ { m_Req = new SGuildChangeAimReq { m_NewAim = Encode(declaration, 200) } });

    public static bool Send_CSID_GUILD_ENTER_ACCEPT_REQ(ulong id, string name, byte accept) => ZQNetGlobal.Request(new CS_GUILD_ENTER_ACCEPT_REQ { m_Req = new SGuildEnterAcceptReq { m_RoleId = id, m_Name = Encode(name, 32), m_Accept = accept } });

    /// <summary>
    /// The id keeps its bits in the signed field: 3000000000 travels as -1294967296. A checked
    /// conversion would throw for ids above int.MaxValue.
    /// </summary>
    public static bool Send_CS_GUILD_SEARCH_REQ(uint id, string name) => ZQNetGlobal.Request(new CS_GUILD_SEARCH_REQ { m_Req = new SGuildSearchReq { m_GuildId = unchecked((int)id), m_GuildName = Encode(name, 21) } });

    public static bool Send_CS_ROLE_INF_REQ(ulong dbid, int type, int posZ)
    {
        // Set before the request leaves, so the depth is in place when the reply's handler calls
        // ShowRoleTip on the same feature.
        ClientLife.Current.Features.One<IRoleTip>()?.SetRoleTipPosZ(posZ);
        ZQNetGlobal.SendMessage(new CS_ROLE_INF_REQ { m_Req = new SRoleInfoReq { m_RoleId = dbid, m_ReqType = type } });
        return true;
    }

    /// <summary>Gives a member, by role id, a new position (a value of the guild's positions).</summary>
    public static bool Send_CS_GUILD_SET_POSITION_REQ(ulong roleId, int position)
    {
        // The message brings its own m_Req, which is filled in place. The member's position in the
        // local list changes only after the reply.
        var msg = new CS_GUILD_SET_POSITION_REQ();
        msg.m_Req.m_RoleId = roleId;
        msg.m_Req.m_Position = position;
        ZQNetGlobal.SendMessage(msg);
        return true;
    }

    /// <summary>
    /// Sending removes nobody locally; the reply's handler drops the member once the server reports
    /// result 0.
    /// </summary>
    public static bool Send_CS_GUILD_KICKOUT_REQ(ulong roleId)
    {
        var msg = new CS_GUILD_KICKOUT_REQ();
        msg.m_Req.m_RoleId = roleId;
        ZQNetGlobal.SendMessage(msg);
        return true;
    }

    public static bool Send_CS_GUILD_PRESIDENT_IMPEACH_REQ()
    {
        ZQNetGlobal.SendMessage(new CS_GUILD_PRESIDENT_IMPEACH_REQ());
        return true;
    }

    /// <summary>Invites another role into the player's guild (type 1, the invitee, the own guild).</summary>
    public static bool Send_CS_GUILD_QUICKADD_REQ(ulong roleId, string roleName)
    {
        var msg = new CS_GUILD_QUICKADD_REQ();
        msg.m_Req.m_Type = 1;
        msg.m_Req.m_RoleId = roleId;
        msg.m_Req.m_Name = Encoding.UTF8.GetBytes(roleName);
        var guild = Mgr;
        // Without a manager the invitation carries guild id 0 and an empty name.
        msg.m_Req.m_GuildDBId = guild?.m_DBID ?? 0;
        msg.m_Req.m_GuildName = Encoding.UTF8.GetBytes(guild?.m_name ?? string.Empty);
        ZQNetGlobal.SendMessage(msg);
        return true;
    }

    /// <summary>
    /// Answers an invitation received from another role. The callers here pass 2 for accepting and
    /// 3 for refusing, and return the ids and names from the invitation so that the server can
    /// match it.
    /// </summary>
    public static bool Send_CS_GUILD_QUICKADD_ACK(byte type, ulong roleID, string roleName, ulong guildID, string guildName)
    {
        ZQNetGlobal.SendMessage(new CS_GUILD_QUICKADD_ACK
        {
            m_Ack = new SGuildQuickAddAck { m_Type = type, m_RoleId = roleID, m_Name = Encode(roleName, 32), m_GuildDBId = guildID, m_GuildName = Encode(guildName, 21) },
        });
        return true;
    }

    // ---- list, search, applications ----------------------------------------------------------

    public static void msg_SC_GUILD_LIST_ACK(int id, SC_GUILD_LIST_ACK m)
    {
        if (Mgr is not { } g) return;
        var a = m.m_Ack;
        // The result is kept and the pending-page flag cleared before the entries are read, so an
        // empty page also ends the wait.
        g.m_eGuildListResult = a.m_Result;
        g.m_bPageRequested = false;
        // Type 1 starts a new list: old entries go, the page count restarts at 1 and the view
        // window opens. Any other type appends to what is there.
        if (a.m_OpType == 1)
        {
            g.m_guildlist.Clear();
            g.m_nGuildlistPage = 1;
            GuildOfUi.ShowGuildViewWnd(true);
        }
        // The duplicate test below compares database ids with the entries already added, including
        // those from this same page.
        int n = Count(a.m_Count, a.m_Info.Length);
        for (int i = 0; i < n; i++)
        {
            // A page asked for twice must not list a guild twice.
            if (a.m_Info[i] is { } info && !g.m_guildlist.Exists(x => x.m_GuildDBId == info.m_GuildDBId)) g.m_guildlist.Add(info);
        }
        // Counts the pages received. A first reply sets 1, and two further pages bring it to 3; an
        // appended page counts even if all its guilds were already listed.
        if (a.m_OpType != 1) g.m_nGuildlistPage++;
        g.Refresh_List(true);
    }

    /// <summary>
    /// Result 1 is success here; the manager is then told which guild was applied to. Other results
    /// are looked up in the answer table.
    /// </summary>
    public static void msg_SC_GUILD_ENTER_ACK(int id, SC_GUILD_ENTER_ACK m)
    {
        switch (m.m_Ack.m_Result)
        {
            case 1:
                Box(ApplyOk);
                Mgr?.JoinGuild(m.m_Ack.m_GuildDBId);
                break;
            default: Box(GuildAnswers.Enter[m.m_Ack.m_Result]); break;
        }
    }

    public static void msg_SCID_GUILD_SEARCH_ACK(int id, SC_GUILD_SEARCH_ACK m)
    {
        if (Mgr is not { } g) return;
        // Not found leaves the previous search result in place, because the list is cleared only
        // further down.
        if (m.m_Ack.m_Result == 1)
        {
            Box(Show("guildnotfound"));
            return;
        }
        // A search yields at most one guild, so the found list holds one entry, or none if the
        // reply has no record. Sorting returns to ascending id before the view is redrawn.
        g.m_guildFoundlist.Clear();
        g.m_Guildlist_sortAscend = true;
        g.m_Guildlist_sortType = ESortType.EST_ID;
        if (m.m_Ack.m_GuildInfo is { } info) g.m_guildFoundlist.Add(info);
        g.RefreshGuildViewList();
    }

    // ---- founding and leaving ----------------------------------------------------------------

    public static void msg_SCID_GUILD_CREATE_ACK(int id, SC_GUILD_CREATE_ACK m)
    {
        // Result 1 swaps the founding window for the main window. Result 8 offers a recharge
        // instead of a plain text, and 10 closes both the founding and the list window, since a
        // member needs neither.
        switch (m.m_Ack.m_Result)
        {
            case 1:
                GuildOfUi.guildCreate?.FadeOut();
                GuildOfUi.ShowGuildMainWnd(true, true);
                break;
            case 8: Ui?.ShowReChargeOkCanel(); break;
            case 10:
                Box("您已加入公会了！");
                GuildOfUi.ShowGuildCreateWnd(false);
                GuildOfUi.ShowGuildViewWnd(false);
                break;
            default: Box(GuildAnswers.Create[m.m_Ack.m_Result]); break;
        }
    }

    public static void msg_SC_GUILD_LEAVE_ACK(int id, SC_GUILD_LEAVE_ACK m) => Mgr?.LeaveGuild(m.m_Ack.m_Result);

    // ---- the guild's own data ----------------------------------------------------------------

    public static void msg_SC_GUILD_BASEINFO_ACK(int id, SC_GUILD_BASEINFO_ACK m)
    {
        if (Mgr is not { } g) return;
        var a = m.m_Ack;
        // Type 1 means the reply should also open the main window. It opens before the fields are
        // filled, and Refresh_BaseInfo below then brings it up to date.
        if (a.m_OpType == 1) GuildOfUi.ShowGuildMainWnd(true, false);
        // Signed wire values go into unsigned fields, so negatives are raised to 0 first; a plain
        // cast would turn -1 into 4294967295.
        g.m_ID = (uint)Math.Max(0, a.m_GuildId);
        g.m_DBID = a.m_GuildDBId;
        g.m_name = Decode(a.m_GuildName);
        g.m_declaration = Decode(a.m_GuildAim);
        g.m_notice = Decode(a.m_GuildNotice);
        // Clamped to the field's 16 bits: 70000 is stored as 65535 instead of wrapping to 4464.
        g.m_members = (ushort)Math.Clamp(a.m_MemberCount, 0, ushort.MaxValue);
        g.m_membersMax = (ushort)Math.Clamp(a.m_MemberMax, 0, ushort.MaxValue);
        g.m_contribution = (uint)Math.Max(0, a.m_MyContribution);
        g.m_dayActivity = a.m_DayActivity;
        g.m_nPrayTime = (uint)Math.Max(0, a.m_AvaPrayTimes);
        g.m_nPrayMaxTime = (uint)Math.Max(0, a.m_MaxPrayTimes);
        g.m_position = a.m_Position;
        g.m_MineBuff = a.m_MineBuff;
        // −1 (no place) is kept as the all-ones value the mine's main window reads as unranked.
        g.m_MineSelfGuildRank = unchecked((uint)a.m_MineRank);
        // Comes after the last field is written, so the windows never draw a mix of old and new
        // values.
        g.Refresh_BaseInfo();
        Send_CS_GUILD_DAY_ACTIVITY_REQ();
        zqGuildManager.GuildVoice(true);
        // A reply can come while no hero exists; the name plate is then left alone and the
        // remaining steps still run.
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is zqMainChar hero)
        {
            hero.RefreshMainTownGuildNameInfo();
            zqGuildManager.HeroPlateAgain();
        }
        // Told last, so listeners that read the manager see the new data.
        ClientLife.Current.Features.Tell<IGuildInfoChanged>(f => f.GuildInfoChanged());
    }

    public static void msg_SC_GUILD_DETAIL_ACK(int id, SC_GUILD_DETAIL_ACK m)
    {
        // Writes several fields the base information also sets, and adds level, attack, activity
        // and the members. Contribution, prayer counts and the notice are not touched here.
        if (Mgr is not { } g) return;
        var a = m.m_Ack;
        g.m_name = Decode(a.m_GuildName);
        g.m_ID = (uint)Math.Max(0, a.m_GuildId);
        g.m_DBID = a.m_GuildDBId;
        g.m_level = (ushort)Math.Clamp(a.m_GuildLevel, 0, ushort.MaxValue);
        g.m_members = (ushort)Math.Clamp(a.m_MemberCount, 0, ushort.MaxValue);
        g.m_membersMax = (ushort)Math.Clamp(a.m_MemberMax, 0, ushort.MaxValue);
        g.m_attackMax = (uint)Math.Max(0, a.m_GuildAttack);
        g.m_activity = (uint)Math.Max(0, a.m_GuildActivity);
        g.m_declaration = Decode(a.m_GuildAim);
        g.m_position = a.m_Position;
        // Every member object is built anew, so one held from before this reply is no longer the
        // one in the list.
        Refill(g.m_memberList, a.m_Count, a.m_MemberList, e => new stGuildMember
        {
            name = Decode(e.m_Name), level = (ushort)Math.Clamp(e.m_Level, 0, ushort.MaxValue), attack = (uint)Math.Max(0, e.m_Attack), gender = e.m_Sex,
            hairStyle = e.m_HairStyle, color = e.m_HairColor, position = e.m_Position, contribution = (uint)Math.Max(0, e.m_Contribution),
            offlineTime = e.m_OfflineTime, RoleID = e.m_RoleId, dayActivity = e.m_DayActivity, bOnline = e.m_IsOnline, militaryLevel = e.m_Militery,
            Vip = e.m_VIP, job = e.m_Job, baseJob = e.m_BaseJob,
        });
        // Each detail reply puts the order back to ascending position, whatever was chosen before.
        // Sorting comes before the refresh and the notice to features, so both see the ordered
        // list.
        g.m_Member_sortAscend = true;
        g.m_Member_sortType = EMemberSort.EMS_POSITION;
        g.SortMembers();
        g.Refresh_BaseInfo();
        ClientLife.Current.Features.Tell<IGuildMembersCame>(f => f.GuildMembersCame());
    }

    public static void msg_SC_GUILD_ENTERLIST_ACK(int id, SC_GUILD_ENTERLIST_ACK m)
    {
        if (Mgr is not { } g) return;
        var a = m.m_Ack;
        // Applicants share the member type, but gender, hair, contribution, position and online
        // state are not filled and keep their defaults.
        Refill(g.m_memberApplyList, a.m_Count, a.m_EnterList, e => new stGuildMember
        {
            name = Decode(e.m_Name), level = (ushort)Math.Clamp(e.m_Level, 0, ushort.MaxValue), attack = (uint)Math.Max(0, e.m_Attack),
            baseJob = e.m_BaseJob, job = e.m_Job, RoleID = e.m_RoleId, militaryLevel = e.m_Militery, Vip = e.m_VIP,
        });
        // As with members, a new list discards the chosen order and starts at ascending level.
        g.m_Apply_sortAscend = true;
        g.m_Apply_sortType = EApplySort.EAS_LEVEL;
        g.SortGuildApplyList();
    }

    /// <summary>
    /// The handler passes the role id before the result; the manager does the rest with both.
    /// </summary>
    public static void msg_SC_GUILD_ENTER_ACCEPT_ACK(int id, SC_GUILD_ENTER_ACCEPT_ACK m) => Mgr?.JoinGuildAck(m.m_Ack.m_RoleId, m.m_Ack.m_Result);

    public static void msg_SC_GUILD_ENTER_CLEAR_ACK(int id, SC_GUILD_ENTER_CLEAR_ACK m) => Mgr?.JoinGuildClearAck(m.m_Ack.m_Result);

    public static void msg_SC_GUILD_LOG_ACK(int id, SC_GUILD_LOG_ACK m)
    {
        if (Mgr is not { } g) return;
        var a = m.m_Ack;
        var conf = zqConfDataMgr.Instance;
        // Each entry becomes finished display text here, with the colour lookup passed in as a
        // function. Sorting and the window then work on the prepared entries.
        Refill(g.m_guildLogs, a.m_Count, a.m_LogInfo, e => new stGuildLog { eLogType = e.m_Type, times = e.m_Time, logs = zqGuildManager.LogLine(e, conf.GetMilitartyColorStr) });
        g.SortLog();
        g.Refresh_GuildLog();
    }

    /// <summary>
    /// Keeps the notice as the reply returns it, not as the player typed it, so the display matches
    /// what the server stored.
    /// </summary>
    public static void msg_SCID_GUILD_CHANGE_NOTICE_ACK(int id, SC_GUILD_CHANGE_NOTICE_ACK m) =>
        TextChanged(m.m_Ack.m_Result, "修改成功！", g => g.m_notice = Decode(m.m_Ack.m_NewNotice), GuildAnswers.Notice);

    public static void msg_SCID_GUILD_CHANGE_AIM_ACK(int id, SC_GUILD_CHANGE_AIM_ACK m) =>
        TextChanged(m.m_Ack.m_Result, "公会宗旨修改成功！", g => g.m_declaration = Decode(m.m_Ack.m_NewAim), GuildAnswers.Aim);

    /// <summary>The notice's or the declaration's change: on success its line and the new text kept, else the refusal's line.</summary>
    static void TextChanged(int result, string done, Action<zqGuildManager> keep, AnswerTexts refusals)
    {
        if (Mgr is not { } g) return;
        // Only 1 counts as success; 0 is a refusal here, unlike in the position and kick replies.
        // A refusal leaves the old text untouched.
        if (result != 1)
        {
            Line(refusals[result]);
            return;
        }
        Line(done);
        // The callback picks the field to change, and must run before the refresh that draws it.
        keep(g);
        g.Refresh_BaseInfo();
    }

    public static void msg_SCID_GUILD_SELF_INFO(int id, SC_GUILD_SELF_INFO m)
    {
        if (Mgr is not { } g) return;
        // Stores four own figures; no window is refreshed from here.
        g.m_nPrayTime = (uint)Math.Max(0, m.m_Ack.m_AvaPrayTimes);
        g.m_contribution = (uint)Math.Max(0, m.m_Ack.m_Contribution);
        g.m_nPrayMaxTime = (uint)Math.Max(0, m.m_Ack.m_MaxPrayTimes);
        g.m_position = m.m_Ack.m_Position;
    }

    // ---- positions, kicks, impeachment -------------------------------------------------------

    public static void msg_SCID_GUILD_SET_POSITION_ACK(int id, SC_GUILD_SET_POSITION_ACK m)
    {
        if (Mgr is not { } g) return;
        var a = m.m_Ack;
        switch (a.m_Result)
        {
            case 0:
                // A role missing from the member list ends the handler without a box or a change.
                if (g.GetMember(a.m_RoleId) is not { } who) return;
                // Safe is applied because the name is a player's text placed among colour tags,
                // which it could otherwise alter.
                Box("[d6d6d6]您成功将[58aad9]" + zqGuildManager.Safe(who.name) + "[d6d6d6]的职位调整为[ffd200]" + zqGuildManager.GetPosName(a.m_Position) + "[d6d6d6]。");
                g.AdjustPos(a.m_RoleId, a.m_Position);
                break;
            // Results 1 to 3 each have their own text; any other value shows nothing.
            case 1: Box(Show("guildadjustposfail2")); break;
            case 2: Box(Show("guildadjustposfail")); break;
            case 3: Box("副会长职位人数已满。"); break;
        }
    }

    public static void msg_SCID_GUILD_KICKOUT_ACK(int id, SC_GUILD_KICKOUT_ACK m)
    {
        if (Mgr is not { } g) return;
        var a = m.m_Ack;
        switch (a.m_Result)
        {
            // The player's own id means the player was expelled. This guarded case must stand
            // before the plain case 0, which matches the same result.
            case 0 when a.m_RoleId == ZQNetGlobal.lastSelectDBID: BeKickOut(); break;
            case 0:
                // The name is read before Kickout, while the member is still in the list.
                if (g.GetMember(a.m_RoleId) is not { } who) return;
                Box("[d6d6d6]您将[58aad9]" + zqGuildManager.Safe(who.name) + "[d6d6d6]踢出公会。");
                g.Kickout(a.m_RoleId);
                break;
            case 1: Box(Show("kickoutfail")); break;
            case 2: Box(Show("selfnotmember")); break;
            case 3: Box(Show("othernotmember")); break;
        }
    }

    /// <summary>
    /// The player was expelled: the guild's voice off, the line, the main window closed, the state
    /// cleared and every loaded guild window destroyed (they load afresh on their next use; their
    /// handlers stay registered and find no window), the guild's help page closed, the hero's plate
    /// without the guild.
    /// </summary>
    public static void BeKickOut()
    {
        // Voice goes off while the guild state is still there; Clear comes later.
        zqGuildManager.GuildVoice(false);
        Line(KickedOut);
        GuildOfUi.ShowGuildMainWnd(false, false);
        // The loop below walks a copy made by ToList, so destroying windows cannot disturb the
        // walk. It picks children by the case-sensitive word Guild in their names, so a new window
        // that should go with the guild needs that word.
        Mgr?.Clear();
        if (UiWindows.UICamera() is { } camera)
            foreach (var child in camera.Transform.ToList())
                if (child.GameObject.Name.Contains("Guild", StringComparison.Ordinal)) GameObject.Destroy(child.GameObject);
        // The introduction window serves several types, so it is closed only while it shows the
        // guild activity page.
        if (Ui?.GetWnd(zqGuildActivityIntroduce.Key)?.GetComponent<zqGuildActivityIntroduce>() is { m_nType: zqGuildActivityIntroduce.GuildActivity })
            Ui.ShowGuildActivityIntroduce(false, 0, 0);
        Mgr?.ForgetOnHero();
    }

    public static void msg_SCID_GUILD_PRESIDENT_IMPEACH_ACK(int id, SC_GUILD_PRESIDENT_IMPEACH_ACK m)
    {
        // Only 0 is success; every other result gives the same failure text. The manager receives
        // the former president's id to update its own data.
        if (m.m_Ack.m_Result == 0)
        {
            Box(Show("impeachok"));
            Mgr?.Impeach(m.m_Ack.m_FormerPresidentId);
        }
        else Box(Show("impeachfail"));
    }

    // ---- invitations and red points ----------------------------------------------------------

    public static void msg_SCID_GUILD_QUICKADD_ACK(int id, SC_GUILD_QUICKADD_ACK m) => Line(GuildAnswers.QuickAdd[m.m_Ack.m_Result]);

    /// <summary>The box's text for an invitation: the inviter's and the guild's names are players' texts, escaped.</summary>
    public static string InviteLine(string inviter, string guild) =>
        zqGuildManager.Safe(inviter) + InviteText + zqGuildManager.Safe(guild) + InviteAsk + InviteCountdown;

    public static void msg_SCID_GUILD_QUICKADD_REQ(int id, SC_GUILD_QUICKADD_REQ m)
    {
        var r = m.m_Req;
        // Outside the world map the invitation is refused at once with answer 3 and no box
        // appears. A missing level counts as outside too, since null differs from WorldMap.
        if (zqGameLevel.instance?.levelType != zqGameLevel.LevelType.WorldMap)
        {
            Send_CS_GUILD_QUICKADD_ACK(3, r.m_RoleId, Decode(r.m_Name), r.m_GuildDBId, Decode(r.m_GuildName));
            return;
        }
        // Stored before the box opens, because its two callbacks take no arguments and read the
        // invitation from here.
        if (Mgr is { } g) g.m_quickAdd = r;
        Ui?.ShowOkCanelMsg(InviteLine(Decode(r.m_Name), Decode(r.m_GuildName)), QuickAdd_Confirm, QuickAdd_Cancel, InviteSeconds, -710f);
        Ui?.PlayAudio(InviteSound, 1f, 0);
    }

    static void AnswerInvite(byte type)
    {
        // Without a manager or a stored invitation no answer is sent.
        if (Mgr?.m_quickAdd is not { } r) return;
        Send_CS_GUILD_QUICKADD_ACK(type, r.m_RoleId, Decode(r.m_Name), r.m_GuildDBId, Decode(r.m_GuildName));
    }

    public static void QuickAdd_Confirm() => AnswerInvite(2);

    /// <summary>
    /// Sends the same 3 as the automatic refusal outside the world map.
    /// </summary>
    public static void QuickAdd_Cancel() => AnswerInvite(3);

    public static void msg_SCID_REDPOINT_NTF(int id, SC_REDPOINT_NTF m)
    {
        // Every type goes to the manager; type 4 additionally raises the free wheel flag, so one
        // notice can change two things.
        Mgr?.RedPointOn(m.m_Ntf.m_Type);
        if (m.m_Ntf.m_Type == FreeWheelRedPoint) LuckyWheelisFree = true;
    }

    public static bool Send_CS_REDPOINT_OPEN(byte type)
    {
        // Passes the type to the manager and returns true, also when there is no manager.
        Mgr?.OpenRedPoint(type);
        return true;
    }
}
