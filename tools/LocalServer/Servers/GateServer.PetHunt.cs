using LocalServer.Awards;
using LocalServer.PetHunt;

namespace LocalServer.Servers;

// The pet treasure hunt: a hole started once at a time with one to three of the role's own pets
// that are on no other hunt, from the hole's role level, the crazy hunt paid in diamonds at the
// start; the finds are fixed at the start and spread over the hunt's length on the gate's clock;
// collecting pays them once the hunt is over, and only once.
public sealed partial class GateServer
{
    public static readonly PetHuntCatalogue PetHuntDefs = PetHuntCatalogue.Sample();

    /// <summary>Refusal codes of the hunt requests.</summary>
    public const int HuntOk = 0, HuntBadRequest = 1, HuntLevel = 2, HuntBusy = 3, HuntBadPets = 4, HuntNoDiamonds = 5, HuntNotOver = 6;

    long HuntNowMs => Levels.Clock().ToUnixTimeMilliseconds();

    private bool OnPetHuntMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is SC_GET_SERVER_TIME_REQ)
        {
            // The client asks again after a pause; the gate's clock answers, so a clock moved on reaches it.
            peer.Send(new SC_GET_SERVER_TIME_ACK { m_ServerTime = (ulong)HuntNowMs, m_ServermTimeZone = TimeZoneMinutes });
            return true;
        }
        if (message is not (CS_PT_TREASURE_INFO_REQ or CS_PT_TREASURE_START_REQ or CS_PT_TREASURE_RESULT_REQ or CS_PT_TREASURE_GET_FORTUNE_REQ)) return false;
        if (!InGame(peer, state, message, out var role)) return true;
        peer.Send(message switch
        {
            CS_PT_TREASURE_START_REQ start => [HuntStart(role, start)],
            CS_PT_TREASURE_RESULT_REQ collect => HuntCollect(role, collect.m_MapId),
            CS_PT_TREASURE_GET_FORTUNE_REQ fortune => [new SC_PT_TREASURE_GET_FORTUNE_ACK { m_Result = HuntBadRequest, m_Items = new SXITEMS() }],
            _ => new CMessage[] { HuntInfo(role) },
        });
        return true;
    }

    static SPTHoleInfo HoleInfo(PetHuntRun run)
    {
        var h = new SPTHoleInfo { m_Begin = (ulong)run.Begin, m_End = (ulong)run.End, m_TreasureId = run.Hole, m_Super = run.Super };
        h.m_PtCount = Math.Min(run.Pets.Count, h.m_PtList.Length);
        for (int i = 0; i < h.m_PtCount; i++) h.m_PtList[i] = run.Pets[i];
        h.m_TreasureCount = Math.Min(run.Events.Count, h.m_TreasureList.Length);
        for (int i = 0; i < h.m_TreasureCount; i++)
        {
            var e = run.Events[i];
            var t = new SPTTreasureInfo { m_Type = e.Kind, m_PetUID = e.Pet, m_DesId = e.Des, m_Items = new SPTFortuneItems() };
            t.m_Items.m_Count = Math.Min(e.Items.Count, t.m_Items.m_Items.Length);
            for (int k = 0; k < t.m_Items.m_Count; k++) t.m_Items.m_Items[k] = new SXITEM { m_TID = e.Items[k][0], m_CT = e.Items[k][1] };
            h.m_TreasureList[i] = t;
        }
        return h;
    }

    SC_PT_TREASURE_INFO_ACK HuntInfo(RoleRecord role)
    {
        var runs = _store.GetPetHunts(role.DbId);
        var ack = new SC_PT_TREASURE_INFO_ACK();
        ack.m_Count = Math.Min(runs.Count, ack.m_HoleInfo.Length);
        for (int i = 0; i < ack.m_Count; i++) ack.m_HoleInfo[i] = HoleInfo(runs[i]);
        return ack;
    }

    /// <summary>The finds of a new hunt: one per find by the pets in turn, then the event without a pet; a crazy hunt brings twice as much.</summary>
    static List<PetHuntEvent> HuntFinds(IReadOnlyList<ulong> pets, int hole, bool crazy)
    {
        var events = new List<PetHuntEvent>();
        var loot = PetHuntDefs.Loot;
        for (int i = 0; i < PetHuntCatalogue.Finds; i++)
        {
            var (item, count) = loot[(i + hole / 1000) % loot.Count];
            events.Add(new PetHuntEvent { Kind = PetHuntCatalogue.FindKind, Pet = pets[i % pets.Count], Des = 1 + i % 4, Items = [[item, crazy ? count * 2 : count]] });
        }
        var (last, lastCount) = loot[(hole / 1000 + 1) % loot.Count];
        events.Add(new PetHuntEvent { Kind = PetHuntCatalogue.EventKind, Des = 5, Items = [[last, crazy ? lastCount * 2 : lastCount], [AwardCatalogue.Gold, 200]] });
        return events;
    }

    SC_PT_TREASURE_START_ACK HuntStart(RoleRecord role, CS_PT_TREASURE_START_REQ req)
    {
        int error = HuntOk;
        PetHuntRun? started = null;
        var hole = PetHuntDefs.Hole(req.m_MapId);
        // Empty slots go out as all ones; the pets sent are the others, each at most once.
        var pets = req.m_PtList.Take(req.m_PtCountClamped).Where(id => id != ulong.MaxValue && id != 0).ToList();
        bool ok = _store.ChangePetHunts(role.DbId, (runs, petData, _, purse) =>
        {
            error = hole is null || req.m_Super is not (0 or 1) ? HuntBadRequest
                : role.Level < hole.MinLevel ? HuntLevel
                : runs.Any(r => r.Hole == hole.Id) ? HuntBusy
                : pets.Count == 0 || pets.Distinct().Count() != pets.Count || pets.Any(p => petData.Pet(p) is null || runs.Any(r => r.Pets.Contains(p))) ? HuntBadPets
                : req.m_Super == 1 && (purse is null || (long)purse.NonCash + purse.Cash < hole.SuperCash) ? HuntNoDiamonds
                : HuntOk;
            if (error != HuntOk) return null;
            long now = HuntNowMs;
            started = new PetHuntRun { Hole = hole!.Id, Begin = now, End = now + hole.Minutes * 60_000L, Super = req.m_Super, Pets = pets, Events = HuntFinds(pets, hole.Id, req.m_Super == 1) };
            runs.Add(started);
            return (0, req.m_Super == 1 ? hole.SuperCash : 0);
        });
        if (!ok && error == HuntOk) error = HuntNoDiamonds;
        _log.Info($"gate: role {role.DbId} pet hunt start {req.m_MapId}/{req.m_Super} with {pets.Count} pets: {(ok ? "started" : "refused " + error)}");
        return new SC_PT_TREASURE_START_ACK { m_Result = ok ? HuntOk : error, m_HoleInfo = ok ? HoleInfo(started!) : new SPTHoleInfo { m_TreasureId = req.m_MapId } };
    }

    CMessage[] HuntCollect(RoleRecord role, int hole)
    {
        int error = HuntOk, super = 0;
        var gained = new List<GearRow>();
        var paid = new List<(int, int)>();
        bool ok = _store.ChangePetHunts(role.DbId, (runs, _, items, _) =>
        {
            var run = runs.Find(r => r.Hole == hole);
            error = run is null ? HuntBadRequest : HuntNowMs < run.End ? HuntNotOver : HuntOk;
            if (error != HuntOk) return null;
            runs.Remove(run!);
            super = run!.Super;
            var (money, diamonds) = WishPay(items, run.Events.SelectMany(e => e.Items).Select(i => (i[0], i[1])), gained, paid);
            return (money, -diamonds);
        });
        _log.Info($"gate: role {role.DbId} pet hunt collect {hole}: {(ok ? paid.Count + " items paid" : "refused " + error)}");
        var ack = new SC_PT_TREASURE_RESULT_ACK { m_Result = ok ? HuntOk : error, m_MapId = hole, m_Super = super, m_Items = new SXITEMS() };
        ack.m_Items.m_ItemCount = (ushort)Math.Min(paid.Count, ack.m_Items.m_Items.Length);
        for (int i = 0; i < ack.m_Items.m_ItemCount; i++) ack.m_Items.m_Items[i] = new SXITEM { m_TID = paid[i].Item1, m_CT = paid[i].Item2 };
        if (!ok) return [ack];
        return [.. Gains(gained), VolatileOf(_store.FindRole(role.DbId) ?? role), ack];
    }
}
