/*
 * Answers guild requests from a role that is in the game. OnGuildMessage picks a handler by
 * message type; the handler reads and writes through _store and returns the asker's messages,
 * while pushes for other members are queued in a list that runs once the answer is sent. Handlers
 * that act for a guild start from GuildOf, which reads the membership and the guild from the store
 * at that moment, so rights follow the stored position and not what the client claims. GuildRules
 * holds the limits, and several are handed to the store call that does the write. Two things live
 * in memory: the connections, scanned to see who is online, and one pending invitation per invited
 * role.
 */
using System.Text;

namespace LocalServer.Servers;

// The guilds across roles, kept in SQLite: the guild entry (base info for a member, the first
// browse page otherwise), paging, search, founding with its price, applications and their answers,
// positions, kicks, impeachment, leaving, the log, notice and declaration, and invitations between
// connected roles. Every text a player sent is checked for its length and characters before it is
// stored; a refused request writes nothing and is answered with its reply's code or a line.
public sealed partial class GateServer
{
    /// <summary>The rules the gate holds a guild to.</summary>
    public static class GuildRules
    {
        /// <summary>
        /// Counted in string.Length units, while the message fields are sized in UTF-8 bytes. A
        /// unit takes at most 3 bytes, so 7 x 3 = 21 just fills the name field, and 50 x 3 = 150
        /// and 40 x 3 = 120 fit the 200 bytes of the declaration and the notice. Raising a maximum
        /// needs this sum redone, or Text will shorten what was accepted.
        /// </summary>
        public const int NameMin = 2, NameMax = 7, AimMin = 1, AimMax = 50, NoticeMax = 40;
        /// <summary>
        /// PageSize also has to fit the m_Info array of the list reply, because GuildPage fills it
        /// with no bound check of its own. The member and application limits are passed to the
        /// store, which answers with a code or false.
        /// </summary>
        public const int MemberMax = 30, ApplyMax = 20, VicePresidentMax = 2, PageSize = 10, LogMax = 100;
        public const uint PriceMoney = 500, PriceCash = 50;
        public const byte CostMoney = 1, CostCash = 2;
        /// <summary>A president gone this long may be impeached.</summary>
        public static readonly TimeSpan ImpeachAfter = TimeSpan.FromDays(7);

        /// <summary>Whether a text holds only characters a guild text may hold: no control characters; names no blank or "_" either.</summary>
        public static bool CleanText(string s, bool name)
        {
            foreach (char c in s)
            {
                // A line break passes in a declaration or notice but not in a name; other control
                // characters, such as a tab, fail in both.
                if (char.IsControl(c) && !(!name && c == '\n')) return false;
                if (name && (c == '_' || char.IsWhiteSpace(c))) return false;
            }
            // An empty text passes too, so the minimum length is the caller's to check.
            return true;
        }

        /// <summary>The create reply's code for a name and a declaration (1 when both pass).</summary>
        public static byte CheckFounding(string name, string aim)
        {
            // The checks run in order and the first failure gives the code: a one-character name
            // with an empty declaration reports the short name. "ab_" has a good length but fails
            // CleanText, so it gives CreateSysError. Both texts should come in already trimmed, as
            // Found passes them.
            int n = name.Length, a = aim.Length;
            if (n < NameMin) return GuildCodes.CreateNameShort;
            if (n > NameMax) return GuildCodes.CreateNameLong;
            if (!CleanText(name, true)) return GuildCodes.CreateSysError;
            if (a < AimMin) return GuildCodes.CreateAimShort;
            if (a > AimMax) return GuildCodes.CreateAimLong;
            if (!CleanText(aim, false)) return GuildCodes.CreateSysError;
            return GuildCodes.CreateOk;
        }
    }

    public const string TextGuildMissing = "该公会不存在", TextGuildNoRight = "只有会长和副会长才可以操作！", TextNotInGuild = "您还没有加入公会。",
        TextGuildTextBad = "内容不符合要求", TextInviteSelf = "不能邀请自己";

    /// <summary>
    /// A lower number ranks higher, and code depends on that order: Kick compares positions as
    /// numbers, and SetPosition takes PosPresident to PosCommon as the valid range. A new position
    /// must keep both true.
    /// </summary>
    const byte PosPresident = 1, PosVice = 2, PosCommon = 3;
    /// <summary>
    /// The m_Type values of the invitation messages. AnswerInvite compares with QuickAccept alone,
    /// so any other type counts as a refusal.
    /// </summary>
    const byte QuickInvite = 1, QuickAccept = 2, QuickRefuse = 3;
    const byte QuickSent = 0, QuickInGuild = 4, QuickOffline = 11;

    /// <summary>
    /// A new guild request must be listed here as well as in the switch of OnGuildMessage; without
    /// this entry the message is reported as not handled and its handler is not reached.
    /// </summary>
    static bool IsGuildRequest(CMessage m) => m is CS_GUILD_INFO_REQ or CS_GUILD_LIST_REQ or CS_GUILD_SEARCH_REQ or CS_GUILD_ENTER_REQ or CS_GUILD_CREATE_REQ
        or CS_GUILD_LEAVE_REQ or CS_GUILD_DETAIL_REQ or CS_GUILD_ENTERLIST_REQ or CS_GUILD_ENTER_ACCEPT_REQ or CS_GUILD_ENTER_CLEAR_REQ
        or CS_GUILD_SET_POSITION_REQ or CS_GUILD_KICKOUT_REQ or CS_GUILD_PRESIDENT_IMPEACH_REQ or CS_GUILD_LOG_REQ or CS_GUILD_CHANGE_NOTICE_REQ
        or CS_GUILD_CHANGE_AIM_REQ or CS_GUILD_QUICKADD_REQ or CS_GUILD_QUICKADD_ACK or CS_GUILD_DAY_ACTIVITY_REQ or CS_REDPOINT_OPEN;

    /// <summary>
    /// Returns false just for messages that are not guild requests; a request from a peer that
    /// InGame turns down still counts as handled.
    /// </summary>
    private bool OnGuildMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsGuildRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        // Pushes to other members go out after the answer, so the asker reads its reply first.
        var after = new List<Action>();
        // An empty array means there is nothing to say, as for CS_REDPOINT_OPEN or for the details
        // of a role without a guild. The page number is capped before the cast to int, so a huge
        // one cannot turn negative.
        var answer = message switch
        {
            CS_GUILD_INFO_REQ => GuildEntry(role),
            CS_GUILD_LIST_REQ r => [GuildPage(role, (int)Math.Min(r.m_Req.m_Page, 100_000), first: false)],
            CS_GUILD_SEARCH_REQ r => [SearchGuild(role, r.m_Req)],
            CS_GUILD_ENTER_REQ r => Apply(role, r.m_Req.m_GuildDBId),
            CS_GUILD_CREATE_REQ r => Found(role, r.m_Req),
            CS_GUILD_LEAVE_REQ => Leave(role, after),
            CS_GUILD_DETAIL_REQ => DetailOf(role) is { } d ? [d, GuildBossesNotice(GuildIdOf(role))] : [],
            CS_GUILD_ENTERLIST_REQ => [Applicants(role)],
            CS_GUILD_ENTER_ACCEPT_REQ r => AnswerApplicant(role, r.m_Req, after),
            CS_GUILD_ENTER_CLEAR_REQ => ClearApplicants(role),
            CS_GUILD_SET_POSITION_REQ r => SetPosition(role, r.m_Req, after),
            CS_GUILD_KICKOUT_REQ r => Kick(role, r.m_Req.m_RoleId, after),
            CS_GUILD_PRESIDENT_IMPEACH_REQ => Impeach(role, after),
            CS_GUILD_LOG_REQ => [GuildLog(role)],
            CS_GUILD_CHANGE_NOTICE_REQ r => ChangeGuildText(role, aim: false, Helper.TextOf(r.m_Req.m_NewNotice)),
            CS_GUILD_CHANGE_AIM_REQ r => ChangeGuildText(role, aim: true, Helper.TextOf(r.m_Req.m_NewAim)),
            CS_GUILD_QUICKADD_REQ r => Invite(peer, role, r.m_Req),
            CS_GUILD_QUICKADD_ACK r => AnswerInvite(role, r.m_Ack, after),
            CS_GUILD_DAY_ACTIVITY_REQ => [DayGifts(role)],
            CS_REDPOINT_OPEN => [],
            _ => [],
        };
        peer.Send(answer);
        // The queued actions look up connections and rows when they run, so they send the state
        // left by the handler's write.
        foreach (var push in after) push();
        return true;
    }

    // ---- helpers -------------------------------------------------------------------------------

    static byte[] Text(string s, int capacity)
    {
        // The buffer has a fixed size and its unused tail stays zero; a text that fills the
        // capacity has no zero byte after it.
        var buf = new byte[capacity];
        byte[] bytes = Encoding.UTF8.GetBytes(s);
        // Start at the cut and step back while the first byte left out is a continuation byte.
        // Eleven 3-byte characters are 33 bytes; with a capacity of 32, bytes 32 and 31 are
        // continuations and byte 30 starts a character, so n ends at 30 and ten whole characters
        // remain.
        int n = Math.Min(bytes.Length, capacity);
        // Never cut a character in half.
        while (n > 0 && n < bytes.Length && (bytes[n] & 0xC0) == 0x80) n--;
        Array.Copy(bytes, buf, n);
        return buf;
    }

    /// <summary>The connection playing a role, if it is online.</summary>
    public PeerConnection? PeerOf(ulong role)
    {
        // A scan over the connections, so its cost grows with the number of players. A replaced
        // connection is passed over, as it may still carry the same selected role.
        foreach (var (peer, st) in _states)
            if (st.SelectedRole == role && !st.Replaced) return peer;
        return null;
    }

    /// <summary>
    /// Takes the first message of Refuse, for handlers that answer with one line of text; it relies
    /// on Refuse returning at least one message.
    /// </summary>
    private CMessage Line(RoleRecord role, string request, string text) => Refuse(role, request, text)[0];

    /// <summary>
    /// The entry depends on who looks at it, since the status tells whether that viewer has
    /// applied.
    /// </summary>
    private SGuildListInfo ListInfo(GuildRow g, ulong viewer)
    {
        var members = _store.GetGuildMembers(g.DbId);
        // With no president row, or no role record behind it, the name is sent empty and the guild
        // is still listed.
        var president = members.FirstOrDefault(m => m.Position == PosPresident) is { } p ? _store.FindRole(p.RoleId) : null;
        // An application outranks a full guild: a viewer who applied to a guild of 30 sees 1,
        // others see 2, and below 30 others see 0.
        byte status = _store.HasApplied(g.DbId, viewer) ? (byte)1 : members.Count >= GuildRules.MemberMax ? (byte)2 : (byte)0;
        return new SGuildListInfo
        {
            m_GuildDBId = g.DbId, m_GuildId = g.Number, m_GuildName = Text(g.Name, 21), m_GuildAim = Text(g.Aim, 200), m_GuildLv = g.Level,
            m_PresidentName = Text(president?.Name ?? "", 32), m_MemberCount = members.Count, m_MemberMax = GuildRules.MemberMax, m_Status = status,
        };
    }

    /// <summary>
    /// Looks up the mine place itself; the overload below takes it from a caller that already has
    /// it.
    /// </summary>
    private SC_GUILD_BASEINFO_ACK BaseInfo(GuildRow g, GuildMemberRow me, byte opType) => BaseInfo(g, me, opType, MinePlaceOf(g.DbId));

    /// <summary>
    /// The caller chooses opType: GuildEntry sends 1 for a member opening the guild, while
    /// founding, joining and pushes send 0. The member count comes from the rows and not from the
    /// guild record.
    /// </summary>
    private SC_GUILD_BASEINFO_ACK BaseInfo(GuildRow g, GuildMemberRow me, byte opType, (int Place, int Bonus) mine) => new()
    {
        m_Ack = new SGuildBaseInfo
        {
            m_MineRank = mine.Place, m_MineBuff = mine.Bonus,
            m_OpType = opType, m_GuildDBId = g.DbId, m_GuildId = g.Number, m_GuildName = Text(g.Name, 21), m_GuildNotice = Text(g.Notice, 200),
            m_GuildAim = Text(g.Aim, 200), m_MemberCount = _store.GetGuildMembers(g.DbId).Count, m_MemberMax = GuildRules.MemberMax,
            m_MyContribution = me.Contribution, m_Position = (byte)me.Position, m_DayActivity = _store.DayActivity(me.RoleId, Today),
            // The day's prayers, so that the guild entry does not read as "none left".
            m_MaxPrayTimes = PrayRules.PerDay, m_AvaPrayTimes = Math.Max(0, PrayRules.PerDay - _store.PrayersUsed(me.RoleId, Today)),
        },
    };

    /// <summary>The role's guild and membership, when it is in one.</summary>
    private (GuildRow Guild, GuildMemberRow Me)? GuildOf(RoleRecord role) =>
        _store.GetMembership(role.DbId) is { } me && _store.FindGuild(me.GuildId) is { } g ? (g, me) : null;

    /// <summary>The base info pushed to an online role after its guild changed under it (joined, promoted).</summary>
    private void PushBaseInfo(ulong roleId)
    {
        // Sends nothing when the role is offline, has no record or is in no guild by the time the
        // push runs.
        if (PeerOf(roleId) is not { } peer || _store.FindRole(roleId) is not { } r || GuildOf(r) is not { } mine) return;
        peer.Send(BaseInfo(mine.Guild, mine.Me, 0));
        peer.Send(FeastList(r, mine.Guild.DbId));
    }

    /// <summary>The member list pushed to every online member of a guild (after joins, kicks and position changes).</summary>
    private void PushDetails(ulong guild)
    {
        // Every recipient gets a list built for it, because the reply carries the recipient's own
        // position. With 30 members online that is 30 lists of 30 entries, so avoid calling this
        // more than once per change.
        foreach (var m in _store.GetGuildMembers(guild))
            if (PeerOf(m.RoleId) is { } peer && _store.FindRole(m.RoleId) is { } r && DetailOf(r) is { } d) peer.Send(d);
    }

    static bool Officer(GuildMemberRow me) => me.Position is PosPresident or PosVice;

    // ---- the entry, the list and the search ----------------------------------------------------

    private CMessage[] GuildEntry(RoleRecord role) =>
        GuildOf(role) is { } mine ? [BaseInfo(mine.Guild, mine.Me, 1), FeastList(role, mine.Guild.DbId)] : [GuildPage(role, 0, first: true)];

    /// <summary>
    /// Pages count from 0. The first flag affects the m_OpType of the reply and not which rows are
    /// read.
    /// </summary>
    private SC_GUILD_LIST_ACK GuildPage(RoleRecord role, int page, bool first)
    {
        var rows = _store.ListGuilds(page, GuildRules.PageSize);
        // Result 1 means more pages follow and 2 that this is the last. With 25 guilds, page 1
        // gives 20 < 25 and answers 1, page 2 gives 30 < 25 and answers 2; with exactly 20, page 1
        // is already the last. The long keeps the product from overflowing.
        bool more = (long)(page + 1) * GuildRules.PageSize < _store.GuildCount();
        var ack = new SGuildListAck { m_OpType = first ? (byte)1 : (byte)0, m_Result = more ? (byte)1 : (byte)2, m_Count = (byte)rows.Count };
        for (int i = 0; i < rows.Count; i++) ack.m_Info[i] = ListInfo(rows[i], role.DbId);
        return new SC_GUILD_LIST_ACK { m_Ack = ack };
    }

    private SC_GUILD_SEARCH_ACK SearchGuild(RoleRecord role, SGuildSearchReq req)
    {
        var found = _store.SearchGuild(req.m_GuildId, Helper.TextOf(req.m_GuildName));
        // Here 0 means found and 1 not found; the not-found reply leaves the guild info at its
        // default.
        return found is null
            ? new SC_GUILD_SEARCH_ACK { m_Ack = new SGuildSearchAck { m_Result = 1 } }
            : new SC_GUILD_SEARCH_ACK { m_Ack = new SGuildSearchAck { m_Result = 0, m_GuildInfo = ListInfo(found, role.DbId) } };
    }

    // ---- founding, applying, leaving -----------------------------------------------------------

    private CMessage[] Found(RoleRecord role, SGuildCreateReq req)
    {
        // Trimmed before the check, so the lengths judged are those of the text that gets stored.
        string name = Helper.TextOf(req.m_GuildName).Trim(), aim = Helper.TextOf(req.m_GuildAim).Trim();
        byte code = GuildRules.CheckFounding(name, aim);
        if (code == GuildCodes.CreateOk)
        {
            PurseOf(role);
            // A cost type other than CostCash is taken as money, here and in the call below alike,
            // so price and currency stay paired: type 2 pays 50 in cash, while type 1 or an
            // unknown 7 pays 500 in money.
            uint price = req.m_CostType == GuildRules.CostCash ? GuildRules.PriceCash : GuildRules.PriceMoney;
            // The store can still refuse after the texts passed, so its code replaces the first
            // one and is tested again below.
            code = _store.FoundGuild(role.DbId, role.Name, name, aim, req.m_CostType == GuildRules.CostCash ? GuildRules.CostCash : GuildRules.CostMoney, price, NowMs).Code;
        }
        var ack = new SC_GUILD_CREATE_ACK { m_Ack = new SGuildCreateAck { m_Result = code } };
        if (code != GuildCodes.CreateOk)
        {
            _log.Info($"gate: role {role.DbId} may not found a guild (code {code})");
            return [ack];
        }
        // Relies on FoundGuild having written the founder's membership whenever it returns
        // CreateOk; otherwise Value throws here.
        var mine = GuildOf(role)!.Value;
        _log.Info($"gate: role {role.DbId} founded guild {mine.Guild.DbId}");
        // The result goes first, then the new guild's data; VolatileOf follows because founding
        // took a price.
        return [ack, BaseInfo(mine.Guild, mine.Me, 0), FeastList(role, mine.Guild.DbId), VolatileOf(role)];
    }

    private CMessage[] Apply(RoleRecord role, ulong guild)
    {
        byte code = _store.ApplyToGuild(role.DbId, guild, GuildRules.MemberMax, GuildRules.ApplyMax, NowMs);
        // A missing guild is answered with a text line; the store's other codes, success included,
        // go out in the reply itself.
        if (code == GuildCodes.EnterNoGuild) return [Line(role, "guild application", TextGuildMissing)];
        return [new SC_GUILD_ENTER_ACK { m_Ack = new SGuildEnterAck { m_Result = code, m_GuildDBId = guild } }];
    }

    private CMessage[] Leave(RoleRecord role, List<Action> after)
    {
        // The leave codes here: 4 for a role in no guild, 2 for a president who still has other
        // members, 1 for done.
        if (GuildOf(role) is not { } mine) return [new SC_GUILD_LEAVE_ACK { m_Ack = new SGuildLeaveAck { m_Result = 4 } }];
        // A president alone in the guild may leave; with others present it must first hand over
        // the position or remove them.
        if (mine.Me.Position == PosPresident && _store.GetGuildMembers(mine.Guild.DbId).Count > 1)
            return [new SC_GUILD_LEAVE_ACK { m_Ack = new SGuildLeaveAck { m_Result = 2 } }];
        // The null stands where Kick passes the name of the officer, which lets the store tell
        // leaving from being kicked.
        _store.RemoveGuildMember(mine.Guild.DbId, role.DbId, role.Name, null, NowMs);
        after.Add(() => PushDetails(mine.Guild.DbId));
        return [new SC_GUILD_LEAVE_ACK { m_Ack = new SGuildLeaveAck { m_Result = 1 } }];
    }

    // ---- members and applicants ----------------------------------------------------------------

    private SC_GUILD_DETAIL_ACK? DetailOf(RoleRecord role)
    {
        // Null means no guild, or a membership whose guild is not found; callers then send
        // nothing.
        if (GuildOf(role) is not { } mine) return null;
        var members = _store.GetGuildMembers(mine.Guild.DbId);
        var ack = new SGuildDetailAck
        {
            m_GuildName = Text(mine.Guild.Name, 21), m_GuildDBId = mine.Guild.DbId, m_GuildId = mine.Guild.Number, m_GuildLevel = mine.Guild.Level,
            m_MemberCount = members.Count, m_MemberMax = GuildRules.MemberMax, m_GuildActivity = mine.Guild.Activity, m_GuildAim = Text(mine.Guild.Aim, 200),
            m_Position = (byte)mine.Me.Position,
        };
        int n = 0, attack = 0;
        foreach (var m in members)
        {
            // Members without a role record, or beyond the array's length, are left out of the
            // list and of the attack sum. With 30 members and one record missing, m_MemberCount
            // says 30 while m_Count says 29.
            if (n == ack.m_MemberList.Length || _store.FindRole(m.RoleId) is not { } r) continue;
            // Computed from level and job alone, so two members equal in both show the same attack
            // whatever they wear.
            int power = RoleRules.StatsFor(r.Level, r.Job).TotalAttack;
            attack += power;
            // A negative logout time is raised to 0 before the cast, since as a ulong it would
            // become a huge number.
            ack.m_MemberList[n++] = new SGuildMemberListInfo
            {
                m_RoleId = r.DbId, m_Name = Text(r.Name, 32), m_Level = r.Level, m_Attack = power, m_Position = (byte)m.Position, m_Contribution = m.Contribution,
                m_OfflineTime = (ulong)Math.Max(0, r.LastLogoutMs), m_IsOnline = PeerOf(r.DbId) is null ? (byte)0 : (byte)1, m_Sex = r.Gender,
                m_HairStyle = r.HairStyle, m_HairColor = r.SkinColor, m_BaseJob = r.BaseJob, m_Job = r.Job,
                m_DayActivity = _store.DayActivity(r.DbId, Today),
            };
        }
        ack.m_Count = (byte)n;
        ack.m_GuildAttack = attack;
        return new SC_GUILD_DETAIL_ACK { m_Ack = ack };
    }

    private SC_GUILD_ENTERLIST_ACK Applicants(RoleRecord role)
    {
        // A role in no guild gets this list back empty, with a count of 0, instead of a refusal
        // line.
        var ack = new SGuildEnterListAck();
        if (GuildOf(role) is { } mine)
        {
            int n = 0;
            foreach (var id in _store.GetApplicants(mine.Guild.DbId))
            {
                // An applicant whose role record is gone is skipped without using a slot, so the
                // filled entries stay contiguous and n counts them.
                if (n == ack.m_EnterList.Length || _store.FindRole(id) is not { } r) continue;
                ack.m_EnterList[n++] = new SGuildEnterInfo
                {
                    m_RoleId = r.DbId, m_Name = Text(r.Name, 32), m_Level = r.Level, m_Attack = RoleRules.StatsFor(r.Level, r.Job).TotalAttack, m_BaseJob = r.BaseJob, m_Job = r.Job,
                };
            }
            ack.m_Count = (byte)n;
        }
        return new SC_GUILD_ENTERLIST_ACK { m_Ack = ack };
    }

    private CMessage[] AnswerApplicant(RoleRecord role, SGuildEnterAcceptReq req, List<Action> after)
    {
        // Echoes the request's fields so the client can match the reply to the applicant; the
        // echoed name is not what the store receives.
        SC_GUILD_ENTER_ACCEPT_ACK Ack(byte code) => new() { m_Ack = new SGuildEnterAcceptAck { m_Result = code, m_Accept = req.m_Accept, m_RoleId = req.m_RoleId, m_Name = req.m_Name } };
        if (GuildOf(role) is not { } mine) return [Line(role, "application answer", TextNotInGuild)];
        if (!Officer(mine.Me)) return [Line(role, "application answer", TextGuildNoRight)];
        // The name handed to the store comes from the role record, not from the request, and is
        // empty when no record exists.
        string name = _store.FindRole(req.m_RoleId)?.Name ?? "";
        byte code = _store.AnswerApplication(mine.Guild.DbId, req.m_RoleId, req.m_Accept == 1, role.Name, name, GuildRules.MemberMax, NowMs);
        // m_Accept must be exactly 1 to accept; other values refuse. A refusal or a failed
        // acceptance changes no membership, so no pushes are queued.
        if (code != GuildCodes.AcceptOk || req.m_Accept != 1) return [Ack(code)];
        _log.Info($"gate: role {req.m_RoleId} joined guild {mine.Guild.DbId}");
        // The new member gets its guild's base info first, then the member list that goes to all
        // online members, itself included.
        after.Add(() => PushBaseInfo(req.m_RoleId));
        after.Add(() => PushDetails(mine.Guild.DbId));
        return [Ack(code)];
    }

    private CMessage[] ClearApplicants(RoleRecord role)
    {
        // A role in no guild gets both a reply with result 0 and a line; a member without the
        // right gets the line alone.
        if (GuildOf(role) is not { } mine) return [new SC_GUILD_ENTER_CLEAR_ACK { m_Ack = new SGuildEnterClearAck { m_Result = 0 } }, Line(role, "refusing all", TextNotInGuild)];
        if (!Officer(mine.Me)) return [Line(role, "refusing all", TextGuildNoRight)];
        _store.ClearApplications(mine.Guild.DbId);
        return [new SC_GUILD_ENTER_CLEAR_ACK { m_Ack = new SGuildEnterClearAck { m_Result = 1 } }];
    }

    // ---- positions, kicks, impeachment ---------------------------------------------------------

    private CMessage[] SetPosition(RoleRecord role, SGuildSetPositionReq req, List<Action> after)
    {
        // Codes: 0 done, 1 no guild or an invalid target or position, 2 the asker is not
        // president, 3 no free vice-president place.
        SC_GUILD_SET_POSITION_ACK Ack(byte code) => new() { m_Ack = new SGuildSetPositionAck { m_Result = code, m_RoleId = req.m_RoleId, m_Position = req.m_Position } };
        if (GuildOf(role) is not { } mine) return [Ack(1)];
        var members = _store.GetGuildMembers(mine.Guild.DbId);
        // Searched among the asker's own guild members, so a role from another guild gives null
        // and is refused with 1.
        var target = members.FirstOrDefault(m => m.RoleId == req.m_RoleId);
        // Only the president sets positions, of another member, to a position that exists and differs.
        if (target is null || target.RoleId == role.DbId || req.m_Position is < PosPresident or > PosCommon || req.m_Position == target.Position) return [Ack(1)];
        // Checked after the target, so a common member naming an invalid target gets 1 and not 2.
        if (mine.Me.Position != PosPresident) return [Ack(2)];
        // The target cannot already be a vice-president, as an unchanged position was refused
        // above; with two in place, a third is turned down.
        if (req.m_Position == PosVice && members.Count(m => m.Position == PosVice) >= GuildRules.VicePresidentMax) return [Ack(3)];
        string targetName = _store.FindRole(target.RoleId)?.Name ?? "";
        _store.SetGuildPosition(mine.Guild.DbId, role.DbId, target.RoleId, req.m_Position, role.Name, targetName, NowMs);
        after.Add(() => PushBaseInfo(target.RoleId));
        // Handing over the presidency touches the asker's own position too, so it needs fresh base
        // info as well as the target.
        if (req.m_Position == PosPresident) after.Add(() => PushBaseInfo(role.DbId));
        after.Add(() => PushDetails(mine.Guild.DbId));
        return [Ack(0)];
    }

    private CMessage[] Kick(RoleRecord role, ulong target, List<Action> after)
    {
        // Codes: 0 done, 1 not allowed, 2 the asker has no guild, 3 the target is not in that
        // guild.
        SC_GUILD_KICKOUT_ACK Ack(byte code, ulong who) => new() { m_Ack = new SGuildKickoutAck { m_Result = code, m_RoleId = who } };
        if (GuildOf(role) is not { } mine) return [Ack(2, target)];
        var victim = _store.GetGuildMembers(mine.Guild.DbId).FirstOrDefault(m => m.RoleId == target);
        if (victim is null) return [Ack(3, target)];
        // An officer kicks only those below: a vice-president never the president nor another vice-president.
        if (!Officer(mine.Me) || target == role.DbId || victim.Position <= mine.Me.Position) return [Ack(1, target)];
        string name = _store.FindRole(target)?.Name ?? "";
        _store.RemoveGuildMember(mine.Guild.DbId, target, name, role.Name, NowMs);
        _log.Info($"gate: role {target} was kicked out of guild {mine.Guild.DbId}");
        // The kicked role is out of the member list by now and PushDetails will not reach it, so
        // it is told directly; if it is offline, nothing is sent.
        after.Add(() => PeerOf(target)?.Send(Ack(0, target)));
        after.Add(() => PushDetails(mine.Guild.DbId));
        return [Ack(0, target)];
    }

    private CMessage[] Impeach(RoleRecord role, List<Action> after)
    {
        // Code 0 is success and 1 a refusal. Refusals name the sitting president when its record
        // was found, and 0 otherwise.
        SC_GUILD_PRESIDENT_IMPEACH_ACK Ack(byte code, ulong former) => new() { m_Ack = new SGuildPresidentImpeachAck { m_Result = code, m_FormerPresidentId = former } };
        // Any member but the president may ask, a common one included.
        if (GuildOf(role) is not { } mine || mine.Me.Position == PosPresident) return [Ack(1, 0)];
        var president = _store.GetGuildMembers(mine.Guild.DbId).FirstOrDefault(m => m.Position == PosPresident);
        // Without a president row or its role record, pr is null and the request is refused. A
        // last login newer than the last logout also blocks it, as the logout time then belongs to
        // an earlier session. The wait is 7 days, or 604,800,000 ms.
        var pr = president is null ? null : _store.FindRole(president.RoleId);
        // The president must be away: offline (not connected) and gone long enough since the last logout.
        bool away = pr is not null && PeerOf(pr.DbId) is null && pr.LastLogoutMs >= pr.LastLoginMs
            && NowMs - pr.LastLogoutMs >= (long)GuildRules.ImpeachAfter.TotalMilliseconds;
        if (!away) return [Ack(1, pr?.DbId ?? 0)];
        _store.ImpeachPresident(mine.Guild.DbId, pr!.DbId, role.DbId, pr.Name, role.Name, NowMs);
        after.Add(() => PushDetails(mine.Guild.DbId));
        return [Ack(0, pr.DbId)];
    }

    // ---- log and texts -------------------------------------------------------------------------

    private SC_GUILD_LOG_ACK GuildLog(RoleRecord role)
    {
        // Starts as 2, the answer for a role in no guild; a member gets 1 even when the log is
        // empty.
        var ack = new SGuildLogAck { m_Result = 2 };
        if (GuildOf(role) is { } mine)
        {
            // Limited by the reply's array as well as by LogMax, so the loop below stays within
            // m_LogInfo.
            var lines = _store.GetGuildLog(mine.Guild.DbId, Math.Min(GuildRules.LogMax, ack.m_LogInfo.Length));
            for (int i = 0; i < lines.Count; i++)
                ack.m_LogInfo[i] = new SGuildLog
                {
                    m_Type = lines[i].Type, m_Name1 = Text(lines[i].Name1, 32), m_Name2 = Text(lines[i].Name2, 32), m_Data1 = lines[i].Data1, m_Data2 = lines[i].Data2,
                    m_Time = (ulong)lines[i].TimeMs,
                };
            ack.m_Count = lines.Count;
            ack.m_Result = 1;
        }
        return new SC_GUILD_LOG_ACK { m_Ack = ack };
    }

    private CMessage[] ChangeGuildText(RoleRecord role, bool aim, string raw)
    {
        // Trimmed first, so a notice of blanks becomes empty and is stored as such, while a
        // declaration of blanks falls under AimMin and is refused.
        string text = raw.Trim();
        // Codes: 1 saved, 2 no guild; a missing right is 4 for the declaration but 3 for the
        // notice.
        byte code;
        if (GuildOf(role) is not { } mine) code = 2;
        else if (!Officer(mine.Me)) code = aim ? (byte)4 : (byte)3;
        else if (text.Length > (aim ? GuildRules.AimMax : GuildRules.NoticeMax) || aim && text.Length < GuildRules.AimMin || !GuildRules.CleanText(text, false))
        {
            // A bad text is answered with the line alone, without the usual reply.
            return [Line(role, aim ? "declaration" : "notice", TextGuildTextBad)];
        }
        else
        {
            _store.SetGuildText(mine.Guild.DbId, aim, text, role.Name, NowMs);
            code = 1;
        }
        // The text is echoed after a successful save; a failure carries an empty one.
        return aim
            ? [new SC_GUILD_CHANGE_AIM_ACK { m_Ack = new SGuildChangeAimAck { m_Result = code, m_NewAim = Text(code == 1 ? text : "", 200) } }]
            : [new SC_GUILD_CHANGE_NOTICE_ACK { m_Ack = new SGuildChangeNoticeAck { m_Result = code, m_NewNotice = Text(code == 1 ? text : "", 200) } }];
    }

    // ---- invitations between connected roles -----------------------------------------------------

    private readonly System.Collections.Concurrent.ConcurrentDictionary<ulong, (ulong Inviter, ulong Guild)> _invites = new();

    /// <summary>
    /// An invitation needs membership, not office. One is kept per invited role, so a later one
    /// replaces the earlier: if A invites and then B does, an answer to A no longer matches.
    /// </summary>
    private CMessage[] Invite(PeerConnection peer, RoleRecord role, SGuildQuickAddReq req)
    {
        SC_GUILD_QUICKADD_ACK Ack(byte code) => new() { m_Ack = new SGuildQuickAddAck { m_Type = QuickInvite, m_Result = code, m_RoleId = req.m_RoleId, m_Name = req.m_Name, m_GuildDBId = req.m_GuildDBId, m_GuildName = req.m_GuildName } };
        if (GuildOf(role) is not { } mine) return [Line(role, "guild invitation", TextNotInGuild)];
        if (req.m_RoleId == role.DbId) return [Line(role, "guild invitation", TextInviteSelf)];
        // Membership in any guild blocks the invitation, the inviter's own included.
        if (_store.GetMembership(req.m_RoleId) is not null) return [Ack(QuickInGuild)];
        if (PeerOf(req.m_RoleId) is not { } target) return [Ack(QuickOffline)];
        // The invitation names the inviter and the inviter's own guild, whatever the request said.
        _invites[req.m_RoleId] = (role.DbId, mine.Guild.DbId);
        // Sent after the invitation is recorded, so that a quick answer finds it.
        target.Send(new SC_GUILD_QUICKADD_REQ
        {
            m_Req = new SGuildQuickAddReq { m_Type = QuickInvite, m_RoleId = role.DbId, m_Name = Text(role.Name, 32), m_GuildDBId = mine.Guild.DbId, m_GuildName = Text(mine.Guild.Name, 21) },
        });
        return [Ack(QuickSent)];
    }

    private CMessage[] AnswerInvite(RoleRecord role, SGuildQuickAddAck ans, List<Action> after)
    {
        // Only an invitation the gate sent to this role, from that inviter to that guild, can be answered.
        if (!_invites.TryGetValue(role.DbId, out var inv) || inv.Inviter != ans.m_RoleId || inv.Guild != ans.m_GuildDBId)
            return [Line(role, "invitation answer", TextGuildMissing)];
        // Removed before the answer is read, so accepting or refusing uses it up; if joining then
        // fails, a new invitation is needed.
        _invites.TryRemove(role.DbId, out _);
        if (ans.m_Type != QuickAccept) return [];
        string inviter = _store.FindRole(inv.Inviter)?.Name ?? "";
        // The store returns a bare false, so the reason is worked out afterwards: a role that has
        // a membership is told it is already in a guild, and otherwise the guild is reported full.
        if (!_store.AddInvitedMember(inv.Guild, role.DbId, role.Name, inviter, GuildRules.MemberMax, NowMs))
            return [Line(role, "invitation answer", _store.GetMembership(role.DbId) is not null ? "您已加入公会了！" : "公会成员人数达到上限！")];
        _log.Info($"gate: role {role.DbId} joined guild {inv.Guild} by invitation");
        // The new member is in the guild by then, so this push reaches it too, after its own base
        // info.
        after.Add(() => PushDetails(inv.Guild));
        return GuildOf(role) is { } mine ? [BaseInfo(mine.Guild, mine.Me, 0), FeastList(role, mine.Guild.DbId)] : [];
    }
}
