using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using LocalServer.Controls;
using LocalServer.Hosting;
using LocalServer.World;

namespace LocalServer.Servers;

/// <summary>
/// The gate server: redeems the login server's session, keeps the role list, puts a selected
/// role into the town with its self data, answers the scene entry, heart beats, the line list
/// and leaving the game. Unknown requests are logged and ignored.
/// </summary>
public sealed partial class GateServer : IFrameHandler, IDisposable
{
    /// <summary>What the gate knows about one connection.</summary>
    private sealed class GateState
    {
        public AccountRecord? Account;
        public ulong SelectedRole;
        public Timer? HeartBeat;
        /// <summary>Watches the client's heart beats.</summary>
        public Timer? Watch;
        public int HeartBeats;
        /// <summary>Runs of the gate's own heart-beat timer and of its watch on the client's (a test that expects nothing waits past some).</summary>
        public int BeatRuns, WatchRuns;
        public long LastSignMs;
        /// <summary>Replaced by a newer login of the same account: told so, and nothing more is answered.</summary>
        public volatile bool Replaced;
        /// <summary>The session the connection logged in with (the stand-in payment checks orders by it).</summary>
        public byte[]? LoginData;
        /// <summary>When the role in play entered on this connection, and the kinds of request it asked since (the read task's own).</summary>
        public long EnteredMs;
        public readonly HashSet<ushort> KindsAsked = new();
    }

    private readonly LocalServerOptions _options;
    private readonly ServerStore _store;
    private readonly SessionTable _sessions;
    private readonly ServerControls _controls;
    private readonly ServerLog _log;
    private readonly ConcurrentDictionary<PeerConnection, GateState> _states = new();
    private readonly DateTimeOffset _openedAt = GameDayStart(DateTimeOffset.UtcNow);

    /// <summary>
    /// The server "opened" at the start of the game day it started in: 04:00 in the sample's server
    /// zone (UTC+8, the client's default). A gate started between midnight and 04:00 there belongs to
    /// the day before, so what opens on the opening day is open from its first minute.
    /// </summary>
    public static DateTimeOffset GameDayStart(DateTimeOffset now)
    {
        var zone = TimeSpan.FromHours(8);
        var day = now.ToOffset(zone).AddHours(-4).Date;
        return new DateTimeOffset(day.Year, day.Month, day.Day, 4, 0, 0, zone);
    }
    private readonly GameWorld _world;

    public GateServer(LocalServerOptions options, ServerStore store, SessionTable sessions, ServerControls controls, ServerLog log)
    {
        _options = options;
        _store = store;
        _sessions = sessions;
        _controls = controls;
        _log = log;
        _world = new GameWorld(options, store, log);
        _world.PurseOf = id => _store.FindRole(id) is { } r ? VolatileOf(r) : null;
        _world.SettleTeamMember = SettleTeamRun;
        _world.BagEntryOf = st => new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = new SXITEM { m_UID = st.Uid, m_TID = (int)st.Tid, m_CT = st.Count }, m_EnterType = 0 };
        _world.MailNoticeOf = Updated;
        _world.Stepped = controls.Changes.Raise;
        SeedMarket();
    }

    /// <summary>The players together: teams, shared scenes, matches (tests read and steer it).</summary>
    public GameWorld World => _world;

    private static long NowMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public void OnFrame(PeerConnection peer, DecodedFrame frame)
    {
        var state = _states.GetOrAdd(peer, _ => new GateState());
        if (state.HeartBeat is null)
        {
            // Silent until the client has spoken; from then on a sign of life well inside its 30 s limit.
            int period = Math.Max(50, _options.HeartBeatIntervalMs);
            state.HeartBeat = new Timer(_ =>
            {
                if (_controls.Script.GateHeartBeats) peer.Send(new GC_HEART_BEAT());
                Interlocked.Increment(ref state.BeatRuns);
                _controls.Changes.Raise();
            }, null, period, period);
            state.LastSignMs = NowMs;
            if (_options.ClientHeartBeatMissesAllowed > 0)
            {
                int check = Math.Max(20, _options.ClientHeartBeatIntervalMs / 5);
                state.Watch = new Timer(_ => WatchHeartBeats(peer, state), null, check, check);
            }
        }
        string tag = $"gate#{peer.Number}";
        if (state.Replaced)
        {
            _log.Info($"{tag}: {MessageTable.Default.NameOf(frame.MsgId)} after the account logged in elsewhere; ignored");
            return;
        }
        switch (frame.Message)
        {
            case CG_HEART_BEAT:
                state.HeartBeats++;
                state.LastSignMs = NowMs;
                peer.Send(new GC_HEART_BEAT_ACK());
                return;
            case CG_LOGIN login:
                OnLogin(peer, state, login);
                return;
            case null:
                _log.Info(MessageTable.Default.Find(frame.MsgId) is not null
                    ? $"{tag}: {MessageTable.Default.NameOf(frame.MsgId)} does not decode; ignored"
                    : $"{tag}: unknown request {frame.MsgId} ignored");
                return;
        }
        if (state.Account is not { } account)
        {
            _log.Info($"{tag}: {frame.Message.GetType().Name} before the gate login; ignored");
            return;
        }
        switch (frame.Message)
        {
            case CG_CREATEROLE create: OnCreateRole(peer, account, create); break;
            case CG_DELROLE del: OnDeleteRole(peer, account, del); break;
            case CG_SELECTROLE select: OnSelectRole(peer, state, account, select); break;
            case CS_ENTERSCENE enter:
                OnEnterScene(peer);
                if (state.SelectedRole == 0) break;
                // Entered a run that ended (or that it was put out of) since it was told to load it: it goes where the gate holds it.
                if (_world.EnteredAGoneScene(peer, enter.m_SceneId) is { } town && RoleOf(state) is { } moved)
                {
                    _log.Info($"gate#{peer.Number}: role {moved.DbId} entered a scene it is no longer in; it loads scene {town.SceneId}");
                    peer.Send(SceneLoad(moved, account, town.SceneId, town.SceneType));
                    break;
                }
                if (_store.FindRole(state.SelectedRole) is { } starRole) peer.Send(StarEntry(starRole));
                _world.SceneEntered(peer);
                GreetInChat(peer, state.SelectedRole);
                // The town's stand-in player walks for clients in the town; a shared fight has none.
                if (_world.InSharedFight(peer)) EndTownVisit(peer);
                else StartTownVisit(peer);
                break;
            case CS_DISAPPEAR_FLAG_NTF away:
                _world.AwayFromTown(peer, away.m_Disappear == 1);
                OnAwayFromTown(peer, away.m_Disappear == 1);
                break;
            case CG_GET_LINE_INFO_REQ lines: peer.Send(LineInfo(lines.m_SceneTemplateID)); break;
            case GSPKG_SWITCHSCENE_REQ sw: OnSwitchScene(peer, state, account, sw); break;
            case GSPKG_LEAVEGAME_REQ leave: OnLeaveGame(peer, state, leave); break;
            case CG_OPENSERVER_TIME_REQ: OnOpenServerTime(peer, state); break;
            default:
                HandleOnce(peer, state, frame, () => OnRequest(peer, state, account, frame.Message!));
                break;
        }
    }

    /// <summary>A request of the game (after the gate login), to the part of the gate that serves it.</summary>
    private void OnRequest(PeerConnection peer, GateState state, AccountRecord account, CMessage message)
    {
        if (state.SelectedRole != 0 && _world.Handle(peer, message))
        {
            // Entries bought with diamonds: the purse the client shows follows.
            if (message is CS_CHAOS_BUY_TIMES_REQ && _store.FindRole(state.SelectedRole) is { } buyer) peer.Send(WithPurse(BasePro(buyer, account), buyer));
            return;
        }
        string tag = $"gate#{peer.Number}";
        if (!OnTownMessage(peer, state, message) && !OnLevelMessage(peer, state, message) && !OnBossMessage(peer, state, message) && !OnPetMessage(peer, state, message) && !OnDivineMessage(peer, state, message) && !OnItemMessage(peer, state, message) && !OnGuildMessage(peer, state, message) && !OnGuildActMessage(peer, state, message) && !OnGuildPartyMessage(peer, state, message) && !OnMallMessage(peer, state, message) && !OnPetDrawMessage(peer, state, message) && !OnCommonShopMessage(peer, state, message) && !OnStarMessage(peer, state, message) && !OnFashionMessage(peer, state, message) && !OnLadderMessage(peer, state, message) && !OnRankMessage(peer, state, message) && !OnSkillMessage(peer, state, message) && !OnLookMessage(peer, state, message) && !OnHandbookMessage(peer, state, message) && !OnTowerMessage(peer, state, message) && !OnAbyssMessage(peer, state, message) && !OnArenaMessage(peer, state, message) && !OnGuildMineMessage(peer, state, message) && !OnGuildBossMessage(peer, state, message) && !OnGuildWorldBossMessage(peer, state, message) && !OnGoldFingerMessage(peer, state, message) && !OnShareMessage(peer, state, message) && !OnAwardMessage(peer, state, message) && !OnMarketMessage(peer, state, message) && !OnChatMessage(peer, state, message) && !OnMailMessage(peer, state, message) && !OnFriendMessage(peer, state, message) && !OnTaskMessage(peer, state, message) && !OnActivityMessage(peer, state, message) && !OnSeasonMessage(peer, state, message) && !OnWishMessage(peer, state, message) && !OnPetHuntMessage(peer, state, message) && !OnReportMessage(peer, state, message)) _log.Info($"{tag}: unhandled request {message.GetType().Name} ignored");
    }

    /// <summary>Sends messages to every connection that has passed the gate login (server-pushed notices in tests); gives how many got them.</summary>
    public int SendToLoggedIn(params CMessage[] messages)
    {
        int n = 0;
        foreach (var (peer, state) in _states)
            if (state.Account is not null && peer.Send(messages)) n++;
        return n;
    }

    /// <summary>Heart beats the gate got on each open connection that has logged in, by connection number.</summary>
    public IReadOnlyDictionary<int, int> HeartBeatCounts() =>
        _states.Where(p => p.Value.Account is not null && !p.Key.IsClosed).ToDictionary(p => p.Key.Number, p => p.Value.HeartBeats);

    /// <summary>Runs of each logged-in connection's heart-beat timers, by connection number: the gate's own beats and its watch on the client's.</summary>
    public IReadOnlyDictionary<int, (int Beats, int Watches)> HeartBeatTimerRuns() =>
        _states.Where(p => p.Value.Account is not null && !p.Key.IsClosed).ToDictionary(p => p.Key.Number, p => (Volatile.Read(ref p.Value.BeatRuns), Volatile.Read(ref p.Value.WatchRuns)));

    /// <summary>A client that stops sending heart beats for the intervals allowed is dropped, as the real gate does.</summary>
    private void WatchHeartBeats(PeerConnection peer, GateState state)
    {
        long limit = (long)_options.ClientHeartBeatIntervalMs * (_options.ClientHeartBeatMissesAllowed + 1);
        long quiet = NowMs - state.LastSignMs;
        if (quiet > limit && !peer.IsClosed)
        {
            _log.Info($"gate#{peer.Number}: no heart beat for {quiet} ms after {state.HeartBeats}; dropped");
            peer.Close();
        }
        Interlocked.Increment(ref state.WatchRuns);
        _controls.Changes.Raise();
    }

    public void OnClosed(PeerConnection peer)
    {
        ForgetChat(peer);
        EndTownVisit(peer);
        _world.Dropped(peer);
        EndBossFight(peer);
        if (!_states.TryRemove(peer, out var state)) return;
        state.HeartBeat?.Dispose();
        state.Watch?.Dispose();
        if (state.SelectedRole == 0) return;
        _store.LeaveRole(state.SelectedRole, NowMs);
        TellFriendsOnline(state.SelectedRole, online: false);
    }

    // ---- gate login ----

    private void OnLogin(PeerConnection peer, GateState state, CG_LOGIN login)
    {
        if (_controls.Script.GateLoginCode is int scripted && scripted != 0)
        {
            _log.Info($"gate#{peer.Number}: scripted gate login code {scripted}");
            peer.Send(new GC_LOGIN { m_ErrCode = scripted, m_QueueToken = _controls.Script.QueueToken });
            return;
        }
        string ptid = Helper.TextOf(login.m_PTID);
        int len = Math.Clamp(login.m_LoginDataLen, 0, login.m_LoginData.Length);
        var check = _sessions.Check(login.m_LoginData.AsSpan(0, len), ptid, out var session);
        var account = session is null ? null : _store.FindAccount(session.AccountId);
        if (account is null)
        {
            bool expired = check == SessionCheck.Expired;
            _log.Info($"gate#{peer.Number}: gate login of '{ptid}' with {(expired ? "an expired" : "an unknown")} session refused");
            peer.Send(new GC_LOGIN { m_ErrCode = expired ? _options.Roles.CodeSessionExpired : _options.Roles.CodeSessionInvalid });
            return;
        }
        if (_controls.GateFaults.DropLoginOf.ContainsKey(account.Id))
        {
            _log.Info($"gate#{peer.Number}: fault: account {account.Id}'s login dropped");
            peer.Close();
            return;
        }
        // One gate connection per account: the older one is told the account logged in elsewhere,
        // answers nothing more and is closed shortly after (the client closes it first).
        foreach (var (other, s) in _states)
            if (other != peer && s.Account?.Id == account.Id && !s.Replaced)
            {
                _log.Info($"gate#{other.Number}: replaced by gate#{peer.Number}");
                other.Send(new GC_LOGIN { m_ErrCode = _options.Roles.CodeLoggedInElsewhere });
                s.Replaced = true;
                var closing = other;
                _ = Task.Delay(1000).ContinueWith(_ => closing.Close(), TaskScheduler.Default);
            }
        state.Account = account;
        state.LoginData = login.m_LoginData.AsSpan(0, len).ToArray();
        _log.Info($"gate#{peer.Number}: account {account.Id} ({ptid}) logged in");
        peer.Send(Admitted(), RoleList(account.Id));
    }

    /// <summary>The gate login's success, with a fresh dynamic code as a real gate hands out.</summary>
    private GC_LOGIN Admitted()
    {
        var code = System.Security.Cryptography.RandomNumberGenerator.GetBytes(16);
        _controls.NoteSecret(code);
        var msg = new GC_LOGIN { m_ErrCode = 0, m_Len = code.Length };
        code.CopyTo(msg.m_DynCode, 0);
        return msg;
    }

    /// <summary>The role list of an account, oldest role first, at most the four the message holds.</summary>
    public GC_ROLELIST RoleList(long accountId)
    {
        var roles = _store.ListRoles(accountId).Take(4).ToList();
        var msg = new GC_ROLELIST { m_Count = (byte)roles.Count };
        long latest = -1;
        for (int i = 0; i < roles.Count; i++)
        {
            var r = roles[i];
            var entry = new SRoleInfoWithEquip();
            FillRoleInfo(entry.m_RoleInfo, r);
            entry.m_Equip.m_ItemCount = (ushort)r.Items.Count;
            for (int k = 0; k < r.Items.Count; k++)
            {
                var it = r.Items[k];
                entry.m_Equip.m_Items[k] = new SXITEM { m_UID = r.DbId * 100 + (ulong)it.Slot, m_TID = (int)it.Tid, m_TRANTID = (int)it.TranTid };
            }
            entry.m_WithHat = r.WithHat ? (byte)1 : (byte)0;
            entry.m_WithAvatar = r.WithAvatar ? (byte)1 : (byte)0;
            entry.m_HeadIcon = r.HeadIcon;
            msg.m_RoleInfoList[i] = entry;
            if (r.LastLoginMs > latest) { latest = r.LastLoginMs; msg.m_LastSelect = (byte)i; }
        }
        return msg;
    }

    private static void FillRoleInfo(SRoleInfo info, RoleRecord r)
    {
        info.m_DBRoleId = r.DbId;
        info.m_RoleName = Encoding.UTF8.GetBytes(r.Name);
        info.m_Level = r.Level;
        info.m_BaseJob = r.BaseJob;
        info.m_Job = r.Job;
        info.m_Gender = r.Gender;
        info.m_SkinColor = r.SkinColor;
        info.m_HairStyle = r.HairStyle;
        info.m_createtime = Encoding.ASCII.GetBytes(r.CreatedMs.ToString(CultureInfo.InvariantCulture));
        info.m_LastLoginTime = (ulong)r.LastLoginMs;
        info.m_LastLogoutTime = (ulong)r.LastLogoutMs;
        info.m_SceneId = r.SceneId;
        info.m_LatestSceneId = r.SceneId;
    }

    // ---- roles ----

    private void OnCreateRole(PeerConnection peer, AccountRecord account, CG_CREATEROLE req)
    {
        var info = req.m_RoleInfo;
        if (_controls.Script.CreateRoleCode is int scripted)
        {
            peer.Send(new GC_CREATEROLE { m_ErrCode = scripted });
            return;
        }
        var rules = _options.Roles;
        string name = Helper.TextOf(info.m_RoleName);
        int code = RoleRules.CheckName(name, rules);
        if (code == 0 && (!RoleRules.CreatableJobs.Contains(info.m_Job) || info.m_Gender > 1 || info.m_HairStyle > 7 || info.m_SkinColor > 7))
            code = rules.CodeInvalidRole;
        if (code != 0)
        {
            _log.Info($"gate#{peer.Number}: role '{name}' refused with {code}");
            peer.Send(new GC_CREATEROLE { m_ErrCode = code });
            return;
        }
        var (status, role) = _store.CreateRole(account.Id,
            new NewRole(name, Math.Max(1, _options.Roles.NewRoleLevel), 0, info.m_Job, info.m_Gender, info.m_SkinColor, info.m_HairStyle, _options.Scene.TownSceneId, RoleRules.StarterOutfit(info.m_Job)),
            rules.MaxRolesPerAccount, NowMs);
        if (status != CreateRoleStatus.Created || role is null)
        {
            int refusal = status == CreateRoleStatus.NameTaken ? rules.CodeNameTaken : rules.CodeRoleLimit;
            _log.Info($"gate#{peer.Number}: role '{name}' refused: {status}");
            peer.Send(new GC_CREATEROLE { m_ErrCode = refusal });
            return;
        }
        _log.Info($"gate#{peer.Number}: role {role.DbId} '{name}' created");
        foreach (int cleared in _options.Roles.NewRoleClearedLevels.Where(id => Catalogue.Find(id) != null))
            _store.SetLevelProgress(role.DbId, new LevelProgress(cleared, 3, 0, 0, Today));
        var ack = new GC_CREATEROLE { m_ErrCode = 0 };
        FillRoleInfo(ack.m_RoleInfo, role);
        peer.Send(ack, RoleList(account.Id));
    }

    private void OnDeleteRole(PeerConnection peer, AccountRecord account, CG_DELROLE req)
    {
        if (_controls.Script.DeleteRoleCode is int scripted)
        {
            peer.Send(new GC_DELROLE { m_ErrCode = scripted });
            return;
        }
        if (!_store.DeleteRole(account.Id, req.m_RoleDBID))
        {
            peer.Send(new GC_DELROLE { m_ErrCode = _options.Roles.CodeNoSuchRole });
            return;
        }
        _log.Info($"gate#{peer.Number}: role {req.m_RoleDBID} deleted");
        peer.Send(new GC_DELROLE { m_ErrCode = 0 }, RoleList(account.Id));
    }

    private void OnSelectRole(PeerConnection peer, GateState state, AccountRecord account, CG_SELECTROLE req)
    {
        if (_controls.Script.SelectRoleCode is int scripted)
        {
            peer.Send(new GC_SELECTROLE { m_ErrCode = scripted, m_ErrString = Encoding.UTF8.GetBytes(_controls.Script.SelectRoleErrString) });
            return;
        }
        var role = _store.EnterRole(account.Id, req.m_RoleDBID, NowMs);
        if (role is null)
        {
            peer.Send(new GC_SELECTROLE { m_ErrCode = _options.Roles.CodeNoSuchRole });
            return;
        }
        ulong left = state.SelectedRole != role.DbId ? state.SelectedRole : 0;
        if (left != 0) _store.LeaveRole(left, NowMs);
        state.SelectedRole = role.DbId;
        state.EnteredMs = NowMs;
        state.KindsAsked.Clear();
        peer.Role = role.DbId;
        if (left != 0) TellFriendsOnline(left, online: false);
        // A role held since its connection dropped goes back to the instance it was in.
        var (sceneId, sceneType) = _world.RoleSelected(peer, role, account.Id);
        _log.Info($"gate#{peer.Number}: role {role.DbId} enters scene {sceneId}");
        // A new role's first items come before its base properties: its worn gear counts in them.
        GiveStarterItems(role);
        // A rank activity whose reward moment passed pays before the mailbox goes out.
        SettleRankActivities();
        peer.Send(
        [
            new GC_SELECTROLE { m_ErrCode = 0 },
            new SC_SELF_LOADSCENE { m_SceneId = sceneId, m_SceneType = sceneType },
            WithPurse(BasePro(role, account), role),
            VolatileOf(role),
            LevelInfo(role),
            SkillsOf(role),
            IconsOf(role),
            JobListOf(role),
            .. PetEntry(role),
            .. ItemEntry(role),
            StaminaEntry(role),
            .. TopUpEntry(role),
            HandbookInfo(role),
            RoleSettingsOf(role),
            .. FriendEntry(role),
            MailboxOf(role),
            .. ActivityEntry(role),
            .. TaskEntry(role),
            FundList(role),
            .. AwardEntry(role),
            .. SeasonEntry(role),
            BonusList(role),
            SyncData(),
            new SC_SELF_DATA_END { m_AreaId = (uint)_options.Area.AreaId, m_GroupId = (uint)_options.Area.GroupId },
        ]);
        TellFriendsOnline(role.DbId, online: true);
    }

    /// <summary>
    /// A line (scene) switch of the role in play: the answer, then the same scene load and self data
    /// as an entry, with the instance asked for as the scene id (any instance: the town's own id).
    /// </summary>
    private void OnSwitchScene(PeerConnection peer, GateState state, AccountRecord account, GSPKG_SWITCHSCENE_REQ req)
    {
        var role = RoleOf(state);
        if (role is null)
        {
            peer.Send(new GSPKG_SWITCHSCENE_ACK { m_ErrCode = _options.Roles.CodeNoSuchRole, m_SceneTemplateID = req.m_SceneTemplateID, m_SceneID = req.m_SceneID });
            return;
        }
        var (code, sceneId, sceneType) = _world.SwitchScene(peer, req.m_SceneTemplateID, req.m_SceneID);
        if (code != 0)
        {
            peer.Send(new GSPKG_SWITCHSCENE_ACK { m_ErrCode = code, m_SceneTemplateID = req.m_SceneTemplateID, m_SceneID = req.m_SceneID });
            return;
        }
        EndTownVisit(peer);
        _log.Info($"gate#{peer.Number}: role {role.DbId} switches to scene {sceneId} (type {sceneType})");
        peer.Send([new GSPKG_SWITCHSCENE_ACK { m_ErrCode = 0, m_SceneTemplateID = req.m_SceneTemplateID, m_SceneID = sceneId }, .. SceneLoad(role, account, sceneId, sceneType)]);
    }

    /// <summary>A scene for the client to load, with the role's data as it stands, as a switch answers it.</summary>
    private CMessage[] SceneLoad(RoleRecord role, AccountRecord account, uint sceneId, uint sceneType) =>
    [
        new SC_SELF_LOADSCENE { m_SceneId = sceneId, m_SceneType = sceneType },
        WithPurse(BasePro(role, account), role),
        VolatileOf(role),
        LevelInfo(role),
        SkillsOf(role),
        .. PetEntry(role),
        .. ItemEntry(role),
        HandbookInfo(role),
        SyncData(),
        new SC_SELF_DATA_END { m_AreaId = (uint)_options.Area.AreaId, m_GroupId = (uint)_options.Area.GroupId },
    ];

    /// <summary>The area, the group and the cross-server switches, sent with the self data.</summary>
    SC_SYNC_DATA_NTF SyncData() => new()
    {
        m_AreaID = (uint)_options.Area.AreaId,
        m_GroupID = (uint)_options.Area.GroupId,
        m_VS33CrossEnable = (byte)(_options.Area.TeamPvpCrossServer ? 1 : 0),
        m_GuildPVPCrossEnable = (byte)(_options.Area.GuildWarCrossServer ? 1 : 0),
    };

    /// <summary>The role's base properties, every field set.</summary>
    public SC_SELF_BASE_PRO BasePro(RoleRecord r, AccountRecord account)
    {
        var pro = RoleRules.BasePro(r.DbId, r.Name, r.Level, r.BaseJob, r.Job, r.Gender, r.WithHat, r.WithAvatar, RoleRules.StatsFor(r.Level, r.Job),
            ulong.Parse(account.DigitId, CultureInfo.InvariantCulture));
        pro.m_TotalAttack += GearScore(r.DbId);
        pro.m_MilitaryLevel = ArenaMilitary(r.DbId);
        pro.m_VIPLevel = VipOf(r);
        // Worn gear is part of the role's fighting numbers: its attack, defence and health, and its
        // main property's growth per upgrade level.
        foreach (var g in _store.GetGear(r.DbId).Where(g => g.Pos == GearRow.Worn))
        {
            if (ItemDefs.Def(g.Tid) is not { } d) continue;
            int growth = d.MainBase * g.Up;
            pro.m_AtkDmgMin += d.AtkMin + (d.MainType == 9 ? growth : 0);
            pro.m_AtkDmgMax += d.AtkMax + (d.MainType == 9 ? growth : 0);
            pro.m_Def += d.Def + (d.MainType == 11 ? growth : 0);
            int hp = d.MaxHP + (d.MainType == 5 ? growth : 0);
            pro.m_MaxHP += hp;
            pro.m_HP += hp;
        }
        return pro;
    }

    // ---- in the scene ----

    /// <summary>The server clock in ms (the gate's clock) and the zone offset in minutes that the client subtracts from server times.</summary>
    public short TimeZoneMinutes => _options.TimeZoneMinutes ?? (short)-TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow).TotalMinutes;

    private void OnEnterScene(PeerConnection peer) =>
        peer.Send(new SC_SELF_ENTERSCENE { m_Error = 0, m_ServerTime = (ulong)Levels.Clock().ToUnixTimeMilliseconds(), m_ServermTimeZone = TimeZoneMinutes });

    private GC_GET_LINE_INFO_ACK LineInfo(uint sceneTemplateId)
    {
        var ack = new GC_GET_LINE_INFO_ACK();
        var info = ack.m_SceneLineInfos;
        info.m_SceneTemplateID = sceneTemplateId;
        uint count = Math.Min(_options.Scene.LineCount, (uint)info.m_LineInfo.Length);
        info.m_Count = count;
        for (uint i = 0; i < count; i++)
            info.m_LineInfo[i] = new SInstanceLineInfo { m_InstanceID = sceneTemplateId * 100 + i, m_LineID = i, m_RoleCount = i == 0 ? (uint)_states.Count(s => s.Value.SelectedRole != 0) : 0 };
        return ack;
    }

    private void OnLeaveGame(PeerConnection peer, GateState state, GSPKG_LEAVEGAME_REQ req)
    {
        _world.LeftGame(peer);
        if (state.SelectedRole != 0) _store.LeaveRole(state.SelectedRole, NowMs);
        state.SelectedRole = 0;
        EndTownVisit(peer);
        peer.Send(new GSPKG_LEAVEGAME_ACK { m_ErrCode = 0, m_Type = req.m_Type });
    }

    /// <summary>The role this connection has in the game, if any.</summary>
    private RoleRecord? RoleOf(GateState state) => state.SelectedRole != 0 ? _store.FindRole(state.SelectedRole) : null;

    /// <summary>The role in the game for a message that needs one; without it the message is logged and ignored.</summary>
    private bool InGame(PeerConnection peer, GateState state, CMessage message, [NotNullWhen(true)] out RoleRecord? role)
    {
        role = RoleOf(state);
        if (role is null) _log.Info($"gate#{peer.Number}: {message.GetType().Name} without a role in the game; ignored");
        return role is not null;
    }

    private void OnOpenServerTime(PeerConnection peer, GateState state)
    {
        var role = RoleOf(state);
        peer.Send(new GC_OPENSERVER_TIME_ACK
        {
            m_Time = (uint)_openedAt.ToUnixTimeSeconds(),
            m_CreateTime = role is null ? 0 : (uint)(role.CreatedMs / 1000),
        });
    }

    public void Dispose()
    {
        _world.Dispose();
        StopBossWatch();
        foreach (var s in _states.Values)
        {
            s.HeartBeat?.Dispose();
            s.Watch?.Dispose();
        }
        _states.Clear();
    }
}
