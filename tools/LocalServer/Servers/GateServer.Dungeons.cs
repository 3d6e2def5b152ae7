using LocalServer.Bosses;
using LocalServer.Levels;

namespace LocalServer.Servers;

// The activity dungeons' runs: a level request of battle type 3 (pet training), 4 (the money
// dungeon) or 5 (equipment training) names its template row; the gate checks the row's level,
// lock and stamina and the day's entries, takes an entry, and settles the result: a win counts the
// level passed (the next row opens) and pays the row's money and experience, a loss pays nothing;
// the dungeon's base information goes before the settlement.
public sealed partial class GateServer
{
    private DungeonCatalogue Dungeons => _options.Bosses.Dungeons;

    /// <summary>Whether the battle type is an activity dungeon's.</summary>
    public static bool IsDungeonBattle(int battleType) => battleType is 3 or 4 or 5;

    /// <summary>The highest level of the dungeon the role passed (0 none) and how often each was passed.</summary>
    private (int Layer, IReadOnlyList<(int LevelId, int Times)> Passes) PassesOf(RoleRecord role, int act)
    {
        var passes = _store.DungeonPasses(role.DbId, act);
        return (passes.Count == 0 ? 0 : passes.Max(p => p.LevelId), passes);
    }

    private SC_GET_PT_BASEINFO_ACK PtBaseInfo(RoleRecord role) => FillPasses(new SC_GET_PT_BASEINFO_ACK(), role, ActPetTrain, (m, t, b, l) => (m.m_Times, m.m_Buys, m.m_PassedLayer) = (t, b, l), m => m.m_PassLevels, (m, n) => (m.m_LevelCount, m.m_Pass) = (n, n));
    private SC_GET_FD_BASEINFO_ACK FdBaseInfo(RoleRecord role) => FillPasses(new SC_GET_FD_BASEINFO_ACK(), role, ActEquipTrain, (m, t, b, l) => (m.m_Times, m.m_Buys, m.m_PassedLayer) = (t, b, l), m => m.m_PassLevels, (m, n) => (m.m_LevelCount, m.m_Pass) = (n, n));

    private SC_GET_MD_BASEINFO_ACK MdBaseInfo(RoleRecord role)
    {
        var (times, buys) = Entries(role, ActMoneyDungeon);
        var (layer, passes) = PassesOf(role, ActMoneyDungeon);
        return new SC_GET_MD_BASEINFO_ACK { m_Times = times, m_Buys = buys, m_PassedLayer = layer, m_Pass = passes.Count };
    }

    /// <summary>The base information of a dungeon by its activity id.</summary>
    private CMessage BaseInfo(RoleRecord role, int act) => act switch
    {
        ActPetTrain => PtBaseInfo(role),
        ActMoneyDungeon => MdBaseInfo(role),
        _ => FdBaseInfo(role),
    };

    /// <summary>A trial's counts, pass layer and passed levels (as many as the reply holds).</summary>
    private T FillPasses<T>(T msg, RoleRecord role, int act, Action<T, int, int, int> counts, Func<T, SPassLevel?[]> list, Action<T, int> count) where T : CMessage
    {
        RecordSlots.Fill(msg);
        var (times, buys) = Entries(role, act);
        var (layer, passes) = PassesOf(role, act);
        counts(msg, times, buys, layer);
        var slots = list(msg);
        int n = Math.Min(passes.Count, slots.Length);
        for (int i = 0; i < n; i++) slots[i] = new SPassLevel { m_LevelID = (uint)passes[i].LevelId, m_PassTimes = (uint)passes[i].Times };
        count(msg, n);
        return msg;
    }

    /// <summary>Why the role may not start this dungeon row now (0: it may), with the dungeon and row.</summary>
    private uint CheckDungeonRequest(RoleRecord role, CS_LEVEL_REQ req, out DungeonDef? dungeon, out DungeonRow? row)
    {
        dungeon = Dungeons.ByBattleType(req.m_LevelBattleType);
        row = null;
        if (dungeon is null || req.m_QuickEnd != 0 || Math.Max(1, (int)req.m_MultiVal) != 1) return Levels.CodeBadRequest;
        row = req.m_AbyssDBID <= int.MaxValue ? dungeon.Row((int)req.m_AbyssDBID) : null;
        if (row is null || row.LevelId != req.m_LevelID) return Levels.CodeNoSuchLevel;
        if (role.Level < row.RecLvl) return Levels.CodeLevelLocked;
        var previous = dungeon.Row(row.Id - 1);
        if (row.NeedsPass && previous is not null && PassesOf(role, dungeon.Act).Layer < previous.LevelId) return Levels.CodeLevelLocked;
        if (Entries(role, dungeon.Act).Times < 1) return Levels.CodeNoRunsLeft;
        if (PurseOf(role).Ep < row.Tili) return Levels.CodeNoEnergy;
        return 0;
    }

    private void OnDungeonRequest(PeerConnection peer, RoleRecord role, CS_LEVEL_REQ req)
    {
        if (_store.GetRun(role.DbId) is { } open && SameRun(open, req))
        {
            _log.Info($"gate#{peer.Number}: role {role.DbId} asked again for dungeon level {open.LevelId}; its open run answered, no entry taken again");
            SendLevelAck(peer, role, req, [], null);
            return;
        }
        uint code = CheckDungeonRequest(role, req, out var dungeon, out var row);
        if (code != 0 || dungeon is null || row is null
            || !_store.StartRun(role.DbId, new LevelRun(row.LevelId, req.m_LevelBattleType, false, 1, [], NowMs), row.Tili, false))
        {
            if (code == 0) code = Levels.CodeNoEnergy;
            _log.Info($"gate#{peer.Number}: dungeon level {req.m_LevelID} (row {req.m_AbyssDBID}, battle type {req.m_LevelBattleType}) of role {role.DbId} refused with {code}");
            peer.Send(new SC_LEVEL_ACK { m_LevelBattleType = req.m_LevelBattleType, m_Result = code, m_QuickEnd = req.m_QuickEnd });
            return;
        }
        _store.UseActivityEntry(role.DbId, Today, dungeon.Act);
        _log.Info($"gate#{peer.Number}: role {role.DbId} starts {dungeon.Name} row {row.Id} (level {row.LevelId})");
        SendLevelAck(peer, role, req, [], null);
    }

    /// <summary>A dungeon run's result: won, the pass counted and the row's reward paid; lost, nothing. Then the day's activity times.</summary>
    private void OnDungeonResult(PeerConnection peer, RoleRecord role, LevelRun run, CS_LEVEL_RESULT_NTF result)
    {
        var dungeon = Dungeons.ByBattleType(run.BattleType);
        var row = dungeon?.RowOfLevel(run.LevelId);
        Settlement settled;
        if (result.m_Result == 0 && dungeon is not null && row is not null)
        {
            // The row's drops, one of each, as its list shows them.
            var drops = row.Drops.Select(d => ((uint)d, 1)).ToList();
            settled = _store.FinishDungeonRun(role.DbId, dungeon.Act, row.LevelId, Fingerprint(result), row.Money, row.Experience, drops);
            _log.Info($"gate#{peer.Number}: role {role.DbId} passed {dungeon.Name} row {row.Id}, earning {row.Money} money, {row.Experience} experience and items {string.Join(",", row.Drops)}");
        }
        else
        {
            settled = _store.EndLostRun(role.DbId, run.LevelId, Fingerprint(result), false, 0, [], 0);
            _log.Info($"gate#{peer.Number}: role {role.DbId} lost dungeon level {run.LevelId}");
        }
        if (TakeUsedDrugs(role, result.m_UseItem, "dungeon level " + run.LevelId) is { Length: > 0 } drugs) peer.Send(drugs);
        // The dungeon's counts and pass layer first: the settlement's next floor is judged by them.
        if (dungeon is not null) peer.Send(BaseInfo(role, dungeon.Act));
        SendSettlement(peer, role, settled);
        peer.Send(ActivityTimes(role));
    }
}
