/*
 * Answers the guild mine requests of players in the game: OnGuildMineMessage claims the message,
 * settles ended robbery weeks, lets one handler build the reply, sends it, and only then runs the
 * notices the handler queued. Mines, day counts and points live in the store; a started robbery
 * and the last settled reply live in two dictionaries, both guarded by the lock on _pendingRobs. A
 * robbery takes two requests, since RobResult settles only what RobRequest accepted before. Mine
 * ids are the kind times 1000 plus a place counted from 1, so the third mine of kind 2 is 2003.
 */
using LocalServer.GuildMine;

namespace LocalServer.Servers;

// The guild mine, kept in SQLite: every guild has its own mines of each kind. A member occupies a
// free mine with defending pets, collects its output when the picking has run its time, and robs
// the occupied mines of other guilds' members: a search finds up to three, a rob request names one
// of them (checked against the stored mine, never taken on the client's word), and its result
// takes a share of that mine's output for the robber. Members online see each change of their
// guild's mines as the mine's update notice.
public sealed partial class GateServer
{
    /// <summary>
    /// MineRecord writes up to MineLogMax log entries into a message array without checking its
    /// length, so raising it needs an array that holds as many.
    /// </summary>
    public const int MineSearchMax = 3, MineLogMax = 10;

    /// <summary>The robbery a role's accepted rob request started: the mine robbed and its owner; and the last settled one, answered again when its result comes twice.</summary>
    private sealed record PendingRob(ulong Guild, uint MineId, ulong Owner, SSearchEnemy Enemy);
    /// <summary>
    /// Keyed by the robber's role id, so a role has one robbery open at a time: a newer accepted
    /// request replaces the older, and RobResult takes the entry out.
    /// </summary>
    private readonly Dictionary<ulong, PendingRob> _pendingRobs = new();
    /// <summary>
    /// Keyed by the robber's role id and read only when that role has no pending robbery; the next
    /// settled one overwrites it. Access it under the lock on _pendingRobs.
    /// </summary>
    private readonly Dictionary<ulong, SC_GUILD_PIRATE_MINE_RESULT_NTF> _settledRobs = new();

    /// <summary>
    /// Unix seconds, the unit of a mine row's StartS and PeriodS. Their sum is widened to ulong
    /// before it is compared with this, because two uint values could wrap.
    /// </summary>
    private uint MineNowS => (uint)(Levels.Clock().ToUnixTimeSeconds());

    /// <summary>
    /// Must name the same types as the switch in OnGuildMineMessage: a type missing here never
    /// reaches its arm, and one listed here without an arm gets an empty answer.
    /// </summary>
    static bool IsGuildMineRequest(CMessage m) => m is CS_GUILD_MINE_LIST_REQ or CS_GUILD_MINE_DETAIL_REQ or CS_GUILD_PICK_MINE_REQ or CS_GUILD_GAIN_MINE_REQ
        or CS_GUILD_SEARCH_ENEMY_REQ or CS_GUILD_PIRATE_MINE_REQ or CS_GUILD_PIRATE_MINE_RESULE_REQ or CS_GUILD_PIRATE_MINE_BUY_TIMES_REQ or CS_GUILD_MINE_BLACK_LIST_REQ
        or CS_GUILD_TROOP_PET_REQ or CS_GUILD_RETREAT_PET_REQ or CS_GUILD_GET_MINE_LOG_REQ;

    /// <summary>
    /// Returns false only for messages that are not about mines, so true means claimed, even when
    /// the request was turned down.
    /// </summary>
    private bool OnGuildMineMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (!IsGuildMineRequest(message)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        // Ended weeks are paid before the handler runs, so a robbery settled by this request comes
        // after that payment.
        SettleMineWeek();
        // Handlers queue their notices here instead of sending them, so the asker gets the reply
        // before the update that follows from it.
        var after = new List<Action>();
        // Map ids are cut to 4 before the cast, so a huge unsigned value cannot turn into a
        // negative int; MineCatalogue.Kind then decides whether the number is a kind at all.
        var answer = message switch
        {
            CS_GUILD_MINE_LIST_REQ r => MineList(role, (int)Math.Min(r.m_MineListReq.m_MapID, 4u)),
            CS_GUILD_MINE_DETAIL_REQ r => MineDetail(role, r.m_Req.m_MineID),
            CS_GUILD_PICK_MINE_REQ r => PickMine(role, r.m_PickMineReq, after),
            CS_GUILD_GAIN_MINE_REQ r => GainMine(role, r.m_GainMineReq.m_MineID, after),
            CS_GUILD_SEARCH_ENEMY_REQ r => SearchEnemy(role, r.m_SearchEnemyReq),
            CS_GUILD_PIRATE_MINE_REQ r => RobRequest(role, r.m_PirateMineReq.m_Enemy),
            CS_GUILD_PIRATE_MINE_RESULE_REQ r => RobResult(role, r.m_PirateMineResultReq, after),
            CS_GUILD_PIRATE_MINE_BUY_TIMES_REQ r => BuyRobTimes(role, (int)Math.Min(r.m_PirateMineBuyTimesReq.m_MapID, 4u)),
            CS_GUILD_MINE_BLACK_LIST_REQ => BlackList(role),
            // Sending pets to a troop or taking them back is no rule of this gate: refused, nothing changes.
            CS_GUILD_TROOP_PET_REQ => [new SC_GUILD_TROOP_PET_ACK { m_TroopPetAck = new STroopPetAck { m_Result = 1 } }],
            CS_GUILD_RETREAT_PET_REQ => [new SC_GUILD_RETREAT_PET_ACK { m_RetreatPetAck = new SRetreatPetAck { m_Result = 1 } }],
            CS_GUILD_GET_MINE_LOG_REQ r => MineLogOf(role, r.m_GetMineLogReq.m_MineID),
            _ => [],
        };
        peer.Send(answer);
        foreach (var push in after) push();
        return true;
    }

    /// <summary>
    /// 0 stands for no guild; the handlers test for it before they touch a mine.
    /// </summary>
    private ulong GuildIdOf(RoleRecord role) => _store.GetMembership(role.DbId)?.GuildId ?? 0;

    /// <summary>
    /// With whole false the record stops at owner and times, which is all the list shows, and
    /// spares the pet and log queries made for each mine otherwise.
    /// </summary>
    private SGuildPirateMine MineRecord(MineKind kind, uint id, MineRow? row, bool whole)
    {
        var rec = new SGuildPirateMine { m_MineID = id };
        // Without a row, or when the owner's role is no longer found, only the mine id is filled
        // in, which is how a free mine looks to the client.
        if (row == null || _store.FindRole(row.Owner) is not { } owner) return rec;
        rec.m_OwnerRoleDBID = owner.DbId;
        rec.m_OwnerRoleName = Text(owner.Name, 256);
        rec.m_PickStartTime = row.StartS;
        rec.m_PickLastPeriod = row.PeriodS;
        if (!whole) return rec;
        var pets = DefenderRecords(owner.DbId, row.Pets);
        rec.m_PickPetsCount = (uint)pets.Count;
        for (int i = 0; i < pets.Count; i++) rec.m_PickPets[i] = pets[i];
        // Read by the row's own guild, since mine ids repeat from guild to guild.
        var log = _store.MineLog(row.GuildId, id, MineLogMax);
        rec.m_LogCount = (uint)log.Count;
        for (int i = 0; i < log.Count; i++)
        {
            // The robber or its guild may be gone by now; the entry then keeps the ids and carries
            // empty names.
            var robber = _store.FindRole(log[i].Robber);
            rec.m_MineLogList[i] = new SGuildMineLog
            {
                m_Result = (byte)log[i].Result, m_EnemyRoleDBID = log[i].Robber, m_EnemyGuildDBID = log[i].RobberGuild,
                m_EnemyRoleName = Text(robber?.Name ?? string.Empty, 256), m_EnemyGuildName = Text(_store.FindGuild(log[i].RobberGuild)?.Name ?? string.Empty, 256),
                m_ItemID = (uint)kind.ItemTid, m_ItemCount = (uint)log[i].Taken, m_Timestamp = log[i].AtS,
            };
        }
        return rec;
    }

    /// <summary>The records of a role's pets that defend a mine, with the values a duel fights them with.</summary>
    private List<SDBPET> DefenderRecords(ulong owner, IEnumerable<ulong> ids)
    {
        var d = _store.GetPets(owner);
        var list = new List<SDBPET>();
        // The limit of four applies to the ids before the lookup, and a pet no longer owned is
        // skipped: of ids 7, 8, 9, 10 with 8 gone, three records result.
        foreach (ulong id in ids.Take(4))
            if (d.Pet(id) is { } p)
            {
                // HP and SP below are both set from the maximum, so defenders enter the duel at
                // full strength whatever their present state.
                var info = InfoOf(p, d, othersView: true);
                list.Add(new SDBPET
                {
                    m_UID = p.Uid, m_TID = p.Tid, m_LV = p.Level, m_EXP = p.Exp, m_UP = p.Up, m_Br = p.Br, m_RE = p.Re, m_TotalAttack = info.m_TotalAttack,
                    m_HP = info.m_MaxHP, m_MaxHP = info.m_MaxHP, m_SP = info.m_MaxSP, m_MaxSP = info.m_MaxSP, m_AtkDmgMin = info.m_AtkDmgMin, m_AtkDmgMax = info.m_AtkDmgMax, m_Def = info.m_Def,
                });
            }
        return list;
    }

    /// <summary>The day's robberies of every kind, the one asked about first (the client reads only the first).</summary>
    private SC_GUILD_MAP_BUY_TIMES_NTF RobCounts(RoleRecord role, MineKind kind)
    {
        var ntf = new SC_GUILD_MAP_BUY_TIMES_NTF();
        var slots = ntf.m_GuildMapBuyTimesNtf.m_GuildMapBuyTimes;
        // False sorts before true, so the kind asked about leads and the rest follow in order:
        // asked for 2 among 1, 2 and 3, the slots hold 2, 1, 3.
        var kinds = MineCatalogue.Kinds.OrderBy(k => k.Kind != kind.Kind).ThenBy(k => k.Kind).Take(slots.Length).ToList();
        for (int i = 0; i < kinds.Count; i++)
        {
            // The counts are capped at 255 before they become bytes, as 256 would otherwise wrap
            // to 0.
            var (robbed, bought) = _store.MineDay(role.DbId, kinds[i].Kind, Today);
            slots[i] = new SGuildMapBuyTimes
            {
                m_MapID = (uint)kinds[i].Kind, m_PirateTimes = (byte)Math.Min(robbed, 255), m_BuyTimes = (byte)Math.Min(bought, 255), m_MaxBuyCount = (byte)kinds[i].MaxBuy,
            };
        }
        return ntf;
    }

    private CMessage[] MineList(RoleRecord role, int kindId)
    {
        var ntf = new SC_GUILD_MINE_LIST_NTF();
        // An unknown kind, like a role without a guild below, gets an empty list and no robbery
        // counts.
        if (MineCatalogue.Kind(kindId) is not { } kind) return [ntf];
        ulong guild = GuildIdOf(role);
        if (guild == 0) return [ntf];
        uint first = (uint)(kind.Kind * 1000 + 1);
        // Both ends of the range belong to it: kind 2 with 5 mines asks for 2001 to 2005.
        // ToDictionary throws on a repeated key, so the store must give one row for each mine.
        var rows = _store.GuildMines(guild, first, first + (uint)kind.Mines - 1).ToDictionary(m => m.MineId);
        int n = Math.Min(kind.Mines, ntf.m_MineListNtf.m_MineList.Length);
        // Walks all places rather than the rows found, so free mines appear in the list too, with
        // no owner.
        for (int i = 0; i < n; i++)
        {
            uint id = first + (uint)i;
            var rec = MineRecord(kind, id, rows.GetValueOrDefault(id), whole: false);
            ntf.m_MineListNtf.m_MineList[i] = new SGuildPirateMineBase
            {
                m_MineID = id, m_OwnerRoleDBID = rec.m_OwnerRoleDBID, m_OwnerRoleName = rec.m_OwnerRoleName, m_PickStartTime = rec.m_PickStartTime, m_PickLastPeriod = rec.m_PickLastPeriod,
            };
        }
        ntf.m_MineListNtf.m_MineCount = (uint)n;
        return [RobCounts(role, kind), ntf];
    }

    /// <summary>The robbery log of one of the asker's guild's mines (the detail's log on its own); empty for another mine.</summary>
    private CMessage[] MineLogOf(RoleRecord role, uint mineId)
    {
        var ntf = new SC_GUILD_GET_MINE_LOG_NTF();
        var n = ntf.m_GetMineLogNtf;
        n.m_MineID = mineId;
        ulong guild = GuildIdOf(role);
        if (MineCatalogue.KindOfMine(mineId) is not { } kind || guild == 0 || _store.FindMine(guild, mineId) is not { } row) return [ntf];
        var rec = MineRecord(kind, mineId, row, whole: true);
        // The smallest of the entries present and the two array lengths, so neither the read nor
        // the write below runs past its array.
        int count = (int)Math.Min(Math.Min(rec.m_LogCount, (uint)rec.m_MineLogList.Length), (uint)n.m_MineLogList.Length);
        for (int i = 0; i < count; i++) n.m_MineLogList[i] = rec.m_MineLogList[i];
        n.m_LogCount = (uint)count;
        return [ntf];
    }

    private CMessage[] MineDetail(RoleRecord role, uint mineId)
    {
        var ack = new SC_GUILD_MINE_DETAIL_ACK();
        ulong guild = GuildIdOf(role);
        // The remainder is the mine's place within its kind: with 5 mines, 2000 (place 0) and 2006
        // (place 6) are refused, 2005 passes.
        if (MineCatalogue.KindOfMine(mineId) is not { } kind || guild == 0 || mineId % 1000 is 0 || mineId % 1000 > kind.Mines)
        {
            ack.m_Ack.m_Result = 1;
            return [ack];
        }
        // A missing row is no error here: MineRecord turns it into the record of a free mine.
        ack.m_Ack.m_Info = MineRecord(kind, mineId, _store.FindMine(guild, mineId), whole: true);
        return [ack];
    }

    /// <summary>Tells the guild's members online how a mine stands now.</summary>
    private void PushMine(ulong guild, MineKind kind, uint mineId)
    {
        var ntf = new SC_GUILD_MINE_UPDATE_NTF();
        // Read from the store when the push runs, so the notice shows the mine after the change
        // and not as the handler first saw it.
        ntf.m_GuildMineUpdateNtf.m_GuildMine = MineRecord(kind, mineId, _store.FindMine(guild, mineId), whole: true);
        foreach (var m in _store.GetGuildMembers(guild)) PeerOf(m.RoleId)?.Send(ntf);
    }

    /// <summary>
    /// The checks run in a fixed order and the first that fails gives the code. Nothing is stored
    /// until OccupyMine, which chooses the mine itself; the client names only kind, mode and pets.
    /// </summary>
    private CMessage[] PickMine(RoleRecord role, SPickMineReq req, List<Action> after)
    {
        SC_GUILD_PICK_MINE_ACK Ack(byte code) => new() { m_PickMineAck = new SPickMineAck { m_Result = code } };
        ulong guild = GuildIdOf(role);
        // An unknown kind or a missing guild is answered with the same code as having no free
        // mine.
        if (MineCatalogue.Kind((int)Math.Min(req.m_MapID, 4u)) is not { } kind || guild == 0) return [Ack(ServerStore.MinePickFull)];
        if (role.Level < kind.MinRoleLv) return [Ack(ServerStore.MinePickLevel)];
        // The mode is an index into PickHours, so it must be checked before the period is worked
        // out from it.
        if (req.m_PickMode >= kind.PickHours.Length) return [Ack(ServerStore.MinePickFull)];
        int count = (int)Math.Min(req.m_PickPetsCount, (uint)req.m_PickPets.Length);
        // An empty slot becomes id 0 and then has to pass the ownership check like any other id.
        var ids = Enumerable.Range(0, count).Select(i => req.m_PickPets[i]?.m_UID ?? 0).ToArray();
        var d = _store.GetPets(role.DbId);
        // Refuses an empty choice, the same pet twice and pets the role does not own. The level
        // check below relies on it, as it takes each pet as found.
        if (count == 0 || ids.Distinct().Count() != ids.Length || ids.Any(id => d.Pet(id) is null)) return [Ack(ServerStore.MinePickPets)];
        if (ids.Any(id => d.Pet(id)!.Level < kind.MinPetLv)) return [Ack(ServerStore.MinePickPetLevel)];
        // Multiplied as long before the cast: 8 hours of 3600 seconds make 28800.
        uint period = (uint)(kind.PickHours[req.m_PickMode] * (long)MineHour);
        var (code, mineId) = _store.OccupyMine(guild, role.DbId, (uint)(kind.Kind * 1000 + 1), kind.Mines, MineNowS, period, ids);
        if (code != ServerStore.MineOk) return [Ack(code)];
        _log.Info($"gate: role {role.DbId} occupies mine {mineId} of guild {guild} for {period} s with {ids.Length} pets");
        after.Add(() => PushMine(guild, kind, mineId));
        var ack = Ack(ServerStore.MineOk);
        ack.m_PickMineAck.m_MineID = mineId;
        return [ack];
    }

    /// <summary>
    /// Result 2 means the mine is not the asker's to collect, 1 that the picking still runs, 0 that
    /// it was collected.
    /// </summary>
    private CMessage[] GainMine(RoleRecord role, uint mineId, List<Action> after)
    {
        SC_GUILD_GAIN_MINE_ACK Ack(byte code, uint tid = 0, uint n = 0) => new() { m_GainMineAck = new SGainMineAck { m_Result = code, m_GainItemID = tid, m_GainItemCount = n } };
        ulong guild = GuildIdOf(role);
        if (MineCatalogue.KindOfMine(mineId) is not { } kind || guild == 0 || _store.FindMine(guild, mineId) is not { } row || row.Owner != role.DbId) return [Ack(2)];
        // The end second itself counts as finished: started at 1000 for 600, a mine can be
        // collected from 1600 on. RobRequest uses the opposite test, so a mine is open to robbery
        // or to collection, not to both at once.
        if ((ulong)row.StartS + row.PeriodS > MineNowS) return [Ack(1)];
        // Null means the store did not release the mine, and nothing is paid. The payment is
        // worked out from the row returned here, not the one read earlier, so it counts what that
        // row says was robbed.
        if (_store.CollectMine(guild, mineId, role.DbId, MineNowS) is not { } freed) return [Ack(2)];
        // The guild's robbery place raises what its members collect.
        int output = MineCatalogue.WithBonus(Math.Max(0, MineCatalogue.Output(kind, freed.PeriodS, MineHour) - freed.Taken), MinePlaceOf(guild).Bonus);
        // The bonus applies to what robbers left: an output of 100 with 30 taken is raised from
        // 70. If nothing is left the mine is still freed and answered with result 0, but no item
        // is given.
        if (output > 0) _store.Give(role.DbId, 0, [((uint)kind.ItemTid, output)], endRun: false);
        _log.Info($"gate: role {role.DbId} collected mine {mineId}: {output} of item {kind.ItemTid}");
        after.Add(() => PushMine(guild, kind, mineId));
        return [Ack(0, (uint)kind.ItemTid, (uint)output)];
    }

    /// <summary>What a robbery of a mine would take: the robbers' share of what is left of its output.</summary>
    private int Share(MineKind kind, MineRow m) => MineCatalogue.Robbed(kind, Math.Max(0, MineCatalogue.Output(kind, m.PeriodS, MineHour) - m.Taken));

    /// <summary>Seconds one picking hour lasts (the tester's switch shortens it).</summary>
    private int MineHour => Math.Clamp(_options.GuildMine.HourSeconds, 1, 3600);

    /// <summary>
    /// The item count is the share as it stands now. RobResult works it out anew at settlement, so
    /// the amount finally taken can differ.
    /// </summary>
    private SSearchEnemy EnemyOf(MineKind kind, MineRow m, RoleRecord owner)
    {
        var guild = _store.FindGuild(m.GuildId);
        var e = new SSearchEnemy
        {
            m_EnemyMineID = m.MineId, m_EnemyDBID = owner.DbId, m_EnemyName = Text(owner.Name, 256), m_Sex = owner.Gender, m_HairStyle = owner.HairStyle, m_SkinColor = owner.SkinColor, m_Level = owner.Level,
            m_EnemyGuildDBID = m.GuildId, m_EnemyGuildName = Text(guild?.Name ?? string.Empty, 256), m_PirateItemID = (uint)kind.ItemTid, m_PirateItemCount = (uint)Share(kind, m),
        };
        var pets = DefenderRecords(owner.DbId, m.Pets);
        e.m_PiratePetsCount = (uint)pets.Count;
        for (int i = 0; i < pets.Count; i++) e.m_PiratePets[i] = pets[i];
        return e;
    }

    private CMessage[] SearchEnemy(RoleRecord role, SSearchEnemyReq req)
    {
        var ack = new SC_GUILD_SEARCH_ENEMY_ACK();
        ulong guild = GuildIdOf(role);
        if (MineCatalogue.Kind((int)Math.Min(req.m_MapID, 4u)) is not { } kind || guild == 0)
        {
            ack.m_SearchEnemyAck.m_Result = 2;
            return [ack];
        }
        uint first = (uint)(kind.Kind * 1000 + 1);
        // The asker's own mines are dropped before the limit is applied, so they do not use up one
        // of the places.
        var found = _store.RobbableMines(guild, req.m_GUID, first, first + (uint)kind.Mines - 1, MineNowS)
            .Where(m => m.Owner != role.DbId).Take(Math.Min(MineSearchMax, ack.m_SearchEnemyAck.m_EnemyList.Length)).ToList();
        // Counts the entries written, not the mines found: a mine whose owner is missing is left
        // out without a gap.
        int n = 0;
        foreach (var m in found)
            if (_store.FindRole(m.Owner) is { } owner) ack.m_SearchEnemyAck.m_EnemyList[n++] = EnemyOf(kind, m, owner);
        ack.m_SearchEnemyAck.m_Count = (uint)n;
        return [ack];
    }

    /// <summary>
    /// Result 3 is an unknown mine or no guild, 2 too low a level, 1 the day's robberies used up, 4
    /// a mine that no longer fits the claim, 0 accepted.
    /// </summary>
    private CMessage[] RobRequest(RoleRecord role, SSearchEnemy claimed)
    {
        SC_GUILD_PIRATE_MINE_ACK Ack(byte code, ulong enemy = 0) => new() { m_PirateMineAck = new SPirateMineAck { m_Result = code, m_EnemyDBID = enemy } };
        ulong guild = GuildIdOf(role);
        if (MineCatalogue.KindOfMine(claimed.m_EnemyMineID) is not { } kind || guild == 0) return [Ack(3)];
        if (role.Level < kind.MinRoleLv) return [Ack(2)];
        var (robbed, bought) = _store.MineDay(role.DbId, kind.Kind, Today);
        // Bought robberies add to the day's limit: with MaxRob 3 and 1 bought, the fourth is let
        // through and the fifth refused. This request only reads the count.
        if (robbed >= kind.MaxRob + bought) return [Ack(1)];
        // The mine named must still be occupied by the same role in another guild, its picking running.
        if (claimed.m_EnemyGuildDBID == guild || _store.FindMine(claimed.m_EnemyGuildDBID, claimed.m_EnemyMineID) is not { } row || row.Owner != claimed.m_EnemyDBID
            || row.Owner == role.DbId || (ulong)row.StartS + row.PeriodS <= MineNowS || _store.FindRole(row.Owner) is not { } owner)
            return [Ack(4)];
        // Keeps guild, mine and owner from the stored row, so the later result is measured against
        // these and not against what the client repeats.
        lock (_pendingRobs) _pendingRobs[role.DbId] = new PendingRob(row.GuildId, row.MineId, row.Owner, EnemyOf(kind, row, owner));
        _log.Info($"gate: role {role.DbId} robs mine {row.MineId} of guild {row.GuildId}");
        return [Ack(0, row.Owner)];
    }

    private CMessage[] RobResult(RoleRecord role, SPirateMineResultReq req, List<Action> after)
    {
        PendingRob? rob;
        // Looking up and removing under one lock lets a robbery be settled once, even if two
        // results arrive together.
        lock (_pendingRobs)
        {
            // The entry is gone whatever follows, so a result refused below also ends the robbery
            // and a new request is needed.
            _pendingRobs.Remove(role.DbId, out rob);
            // A result sent again (after a reconnect) gets the answer the first one got.
            if (rob == null && _settledRobs.TryGetValue(role.DbId, out var again)) return [again];
        }
        var ntf = new SC_GUILD_PIRATE_MINE_RESULT_NTF();
        var n = ntf.m_PirateMineResultNtf;
        // The result must name the mine and owner that were accepted, and its code must be 0 for
        // won or 1 for lost.
        if (rob == null || req.m_Enemy.m_EnemyMineID != rob.MineId || req.m_Enemy.m_EnemyDBID != rob.Owner || req.m_Result > 1 || MineCatalogue.KindOfMine(rob.MineId) is not { } kind)
        {
            n.m_Result = 2;
            return [ntf];
        }
        bool won = req.m_Result == 0;
        // Null is a refusal, a negative number is reported as result 3, and zero or more is the
        // amount taken. Share is handed over as a function, so it works on the row the store
        // passes to it.
        int? taken = _store.RobMine(rob.Guild, rob.MineId, role.DbId, GuildIdOf(role), Today, kind.MaxRob, won, m => Share(kind, m), MineNowS,
            kind.RobContribution, kind.RobActivity);
        if (taken is null)
        {
            n.m_Result = 2;
            return [ntf];
        }
        n.m_EnemyMineID = rob.MineId;
        n.m_EnemyDBID = rob.Owner;
        n.m_PirateItemID = (uint)kind.ItemTid;
        // Tested before the outcome of the fight, so a negative amount gives result 3 for a lost
        // robbery as well.
        if (taken < 0) n.m_Result = 3;
        else if (!won) n.m_Result = 1;
        else
        {
            n.m_Result = 0;
            n.m_PirateItemCount = (uint)taken.Value;
            // Each item taken is one robbery point: 12 items show as 12 points. A won robbery that
            // takes 0 still reports contribution and activity, but gives no item.
            n.m_RolePiratePoint = (uint)taken.Value;
            n.m_PirateContribution = (uint)kind.RobContribution;
            n.m_PirateActivity = (uint)kind.RobActivity;
            if (taken > 0) _store.Give(role.DbId, 0, [((uint)kind.ItemTid, taken.Value)], endRun: false);
            // The robber's new contribution for the mine windows' label.
            after.Add(() => PushBaseInfo(role.DbId));
        }
        _log.Info($"gate: role {role.DbId} {(won ? "won" : "lost")} the robbery of mine {rob.MineId}: {Math.Max(0, taken.Value)} taken");
        // Reached only after the refusals above, so those are not kept as the answer to a repeated
        // result. The robbery counts are not kept either; a repeat gets the notice alone.
        lock (_pendingRobs) _settledRobs[role.DbId] = ntf;
        // Goes to the robbed guild, whose mine changed, not to the robber's.
        after.Add(() => PushMine(rob.Guild, kind, rob.MineId));
        return [ntf, RobCounts(role, kind)];
    }

    /// <summary>
    /// Result 3 is an unknown kind, 1 the day's purchases used up, 2 a purchase the store refused,
    /// 0 bought.
    /// </summary>
    private CMessage[] BuyRobTimes(RoleRecord role, int kindId)
    {
        SC_GUILD_PIRATE_MINE_BUY_TIMES_ACK Ack(byte code, byte bought = 0) => new() { m_PirateMineBuyTimesAck = new SPirateMineBuyTimesAck { m_Result = code, m_MapID = (uint)kindId, m_BuyTimes = bought } };
        if (MineCatalogue.Kind(kindId) is not { } kind) return [Ack(3)];
        var (_, before) = _store.MineDay(role.DbId, kind.Kind, Today);
        if (before >= kind.MaxBuy) return [Ack(1)];
        // The price depends on the number the store passes in: with prices 10 and 20, 1 costs 20
        // and 2 has no price, given as null. Here after is the new count of purchases, not a list
        // of notices.
        int? after = _store.BuyMineRobbery(role.DbId, kind.Kind, Today, kind.MaxBuy, b => b < kind.BuyPrices.Length ? kind.BuyPrices[b] : null);
        if (after is null) return [Ack(2)];
        // The role is read again because the copy held here dates from before the payment.
        return [VolatileOf(_store.FindRole(role.DbId) ?? role), Ack(0, (byte)Math.Min(after.Value, 255))];
    }

    // ---- robbery rankings and the enemies of a guild ----

    /// <summary>The president's name of a guild, empty when it has none.</summary>
    private string PresidentOf(ulong guild) =>
        _store.GetGuildMembers(guild).FirstOrDefault(m => m.Position == 1) is { } p ? _store.FindRole(p.RoleId)?.Name ?? string.Empty : string.Empty;

    /// <summary>
    /// The points field of the messages is an int: a sum of 3000000000 is sent as 2147483647, a
    /// negative one as 0.
    /// </summary>
    static int Points(long v) => (int)Math.Clamp(v, 0, int.MaxValue);

    /// <summary>The current robbery week's start: the last weekly result at or before now.</summary>
    private long MineWeekStartS => MineCatalogue.LastWeekEnd(Levels.Clock()).ToUnixTimeSeconds();

    /// <summary>
    /// A week is named by its end, so its start is the end minus these 604800 seconds.
    /// </summary>
    const long MineWeekS = 7 * 24 * 3600;

    /// <summary>
    /// The gate keeps no timer: the first mine request after a week's result time pays the places of
    /// the weeks that ended, each once (the store marks a week in its paying transaction): the latest
    /// and, oldest first, every earlier one still unpaid that holds robberies (weeks the gate slept through).
    /// </summary>
    private void SettleMineWeek()
    {
        // Read once, so the filter and the appended week share one boundary even if a new week
        // begins meanwhile.
        long latest = MineWeekStartS;
        // The latest week is filtered out and then appended, so it is tried exactly once and last,
        // even when the store does not list it.
        foreach (long end in _store.UnsettledMineWeeks(latest, MineWeekS).Where(e => e < latest).Append(latest))
        {
            // Null means this call paid nothing for the week, as when it was paid before, so no
            // mail is announced.
            if (_store.PayMineWeek(end - MineWeekS, end, MineNowS, MineCatalogue.RewardOf) is not { } paid) continue;
            _log.Info($"gate: robbery week ending {end} settled by mail: {paid.Guilds} guilds and {paid.Roles} robbers paid");
            foreach (var mail in paid.Mails) PeerOf(mail.Role)?.Send(Updated(mail));
        }
    }

    /// <summary>The guilds ranked by the points their members' robberies of this week won (only guilds with points), best first, ties by id.</summary>
    public List<(GuildRow Guild, long Points)> GuildRobRanking() =>
        [.. _store.MineRobPoints(byGuild: true, MineWeekStartS).Where(p => p.Value > 0)
            .Select(p => (Guild: _store.FindGuild(p.Key), Points: p.Value)).Where(p => p.Guild != null)
            .Select(p => (p.Guild!, p.Points)).OrderByDescending(p => p.Points).ThenBy(p => p.Item1.DbId)];

    /// <summary>A guild's place in the robbery ranking (from 0, −1 unranked) and the output bonus it earns.</summary>
    public (int Place, int Bonus) MinePlaceOf(ulong guild)
    {
        // The whole ranking is built anew from the store on each call. Without a guild that is
        // skipped, and −1 goes to Bonus as for an unranked guild.
        int place = guild == 0 ? -1 : GuildRobRanking().FindIndex(g => g.Guild.DbId == guild);
        return (place, MineCatalogue.Bonus(place));
    }

    private CMessage GuildRobRankPage(RoleRecord asker, SRankRoleReq echo)
    {
        var ack = new SRankGuildAck { m_Req = echo, m_SelfRank = -1 };
        var list = GuildRobRanking();
        ulong own = GuildIdOf(asker);
        ack.m_TotalCount = list.Count;
        ack.m_SelfRank = own == 0 ? -1 : list.FindIndex(g => g.Guild.DbId == own);
        // Pages count from 0: with 10 to a page, page 2 skips 20. A page past the end is empty,
        // while the total and the asker's own place are still filled in.
        var slice = list.Skip(echo.m_Page * GuildRankPageSize).Take(Math.Min(GuildRankPageSize, ack.m_Info.Length)).ToList();
        ack.m_Count = (byte)slice.Count;
        for (int i = 0; i < slice.Count; i++)
        {
            var pkg = new SGuildListInfoPkg();
            pkg.m_Info.m_GuildDBId = slice[i].Guild.DbId;
            pkg.m_Info.m_GuildId = slice[i].Guild.Number;
            pkg.m_Info.m_GuildName = Text(slice[i].Guild.Name, pkg.m_Info.m_GuildName.Length);
            pkg.m_Info.m_PresidentName = Text(PresidentOf(slice[i].Guild.DbId), pkg.m_Info.m_PresidentName.Length);
            pkg.m_Info.m_GuildLv = slice[i].Guild.Level;
            pkg.m_PirateInfo.m_Point = Points(slice[i].Points);
            ack.m_Info[i] = pkg;
        }
        _log.Info($"gate: role {asker.DbId} robbery guild ranking page {echo.m_Page}: {slice.Count} of {list.Count}, own place {ack.m_SelfRank}");
        return new SC_GUILD_RANK_ACK { m_Ack = ack };
    }

    /// <summary>The roles ranked by the points their robberies won (only roles with points), best first, ties by id.</summary>
    private CMessage RobRankPage(RoleRecord asker, SRankRoleReq echo)
    {
        var ack = new SRankRoleAck { m_Req = echo, m_SelfRank = -1 };
        var list = _store.MineRobPoints(byGuild: false, MineWeekStartS).Where(p => p.Value > 0).OrderByDescending(p => p.Value).ThenBy(p => p.Key).ToList();
        ack.m_TotalCount = list.Count;
        // FindIndex gives −1 when the asker won no points this week, the same value as for
        // unranked.
        ack.m_SelfRank = list.FindIndex(p => p.Key == asker.DbId);
        var slice = list.Skip(echo.m_Page * RankPageSize).Take(Math.Min(RankPageSize, ack.m_Rank.Length)).ToList();
        int n = 0;
        foreach (var (id, points) in slice)
        {
            // A role no longer found leaves a page shorter than its slice, yet it still counts in
            // the total and in the places of those below it.
            if (_store.FindRole(id) is not { } r) continue;
            var entry = new SRankRole();
            entry.m_RoleInfo.m_BaseInfo = new SRoleBaseInfo { m_DBID = r.DbId, m_Name = Text(r.Name, 32), m_Level = r.Level, m_BaseJob = r.Job, m_Job = r.Job, m_Sex = r.Gender };
            // The guild the role is in now, which need not be the one it robbed for.
            ulong guild = GuildIdOf(r);
            entry.m_RoleInfo.m_PirateInfo.m_Point = Points(points);
            entry.m_RoleInfo.m_PirateInfo.m_GuildDBID = guild;
            entry.m_RoleInfo.m_PirateInfo.m_GuildName = Text(_store.FindGuild(guild)?.Name ?? string.Empty, entry.m_RoleInfo.m_PirateInfo.m_GuildName.Length);
            ack.m_Rank[n++] = entry;
        }
        ack.m_RankCount = n;
        _log.Info($"gate: role {asker.DbId} robbery ranking page {echo.m_Page}: {n} of {list.Count}, own place {ack.m_SelfRank}");
        return new SC_ROLE_RANK_ACK { m_Ack = ack };
    }

    /// <summary>The guilds that robbed the asker's guild: how often each won, its president and its robbery points.</summary>
    private CMessage[] BlackList(RoleRecord role)
    {
        var ack = new SC_GUILD_MINE_BLACK_LIST_ACK();
        var lists = ack.m_Lists;
        ulong guild = GuildIdOf(role);
        lists.m_GUID = guild;
        if (guild == 0) return [ack];
        // These points cover the current week only, whereas the query for the enemies below is
        // given no week.
        var points = _store.MineRobPoints(byGuild: true, MineWeekStartS);
        int n = 0;
        foreach (var (enemy, count) in _store.MineEnemies(guild, lists.m_List.Length))
        {
            // A guild that no longer exists is passed over, so n and not the number of enemies
            // gives the count.
            if (_store.FindGuild(enemy) is not { } g) continue;
            // An enemy without points this week is missing from the dictionary and shows 0.
            var row = new SGuildMineBlackList { m_UID = g.DbId, m_CT = count, m_Point = Points(points.GetValueOrDefault(g.DbId)) };
            row.m_Name = Text(g.Name, row.m_Name.Length);
            row.m_PName = Text(PresidentOf(g.DbId), row.m_PName.Length);
            lists.m_List[n++] = row;
        }
        lists.m_Count = n;
        return [ack];
    }
}
