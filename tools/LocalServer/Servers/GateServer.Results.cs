using LocalServer.Hosting;
using LocalServer.Levels;
using LocalServer.Storage;
using LocalServer.Wire;
using Protocol;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace LocalServer.Servers;

// The ends of a level the result windows show: a lost level keeps what was picked up and earns a
// tenth of the level's experience (no stars, the run not counted), so a given-up level still has
// a settlement to show; the end-of-run treasure box opens once per run, its items stored in the
// role's bag.
public sealed partial class GateServer
{
    private readonly HashSet<ulong> _endBoxTaken = new();

    private void NewEndBox(RoleRecord role)
    {
        lock (_endBoxTaken) _endBoxTaken.Remove(role.DbId);
    }

    private void OnLevelLost(PeerConnection peer, RoleRecord role, LevelRun run, CS_LEVEL_RESULT_NTF result)
    {
        var items = Reported(result);
        long exp = LostExperience(Catalogue.Find(run.LevelId));
        var given = _store.Give(role.DbId, result.m_Money, items, endRun: true, exp);
        _log.Info($"gate#{peer.Number}: role {role.DbId} lost level {run.LevelId}, keeping {result.m_Money} money and {given.Count} kinds of items, earning {exp} experience");
        var ntf = new SC_TREASURE_CHEST_NTF
        {
            m_LevelID = (uint)run.LevelId, m_QuickEnd = run.QuickEnd ? (byte)1 : (byte)0, m_Money = result.m_Money, m_Experience = (uint)exp,
        };
        FillGiven(ntf.m_Items, given);
        if (result.m_Money == 0 && given.Count == 0 && exp == 0)
        {
            peer.Send(ntf);
            return;
        }
        var (now, up) = ClimbLevels(peer, role);
        peer.Send([ntf, .. up.Take(1), VolatileOf(now), .. up.Skip(1)]);
    }

    /// <summary>What a lost run of the level earns: a tenth of the level's experience.</summary>
    public static long LostExperience(LevelDef? level) => (level?.Experience ?? 0) / 10;

    private static void FillGiven(SXITEMS into, IReadOnlyList<(BagItem Stack, int Added)> given)
    {
        int n = Math.Min(given.Count, into.m_Items.Length);
        into.m_ItemCount = (ushort)n;
        for (int i = 0; i < n; i++) into.m_Items[i] = new SXITEM { m_UID = given[i].Stack.Uid, m_TID = (int)given[i].Stack.Tid, m_CT = given[i].Added };
    }

    private void OnEndBoxRequest(PeerConnection peer, RoleRecord role, CS_TEAM_ENGGAME_DROP_REQ req)
    {
        bool first;
        lock (_endBoxTaken) first = _endBoxTaken.Add(role.DbId);
        if (!first)
        {
            _log.Info($"gate#{peer.Number}: role {role.DbId} asked for the box again; refused");
            peer.Send(new SC_TEAM_ENGGAME_DROP_ACK { m_Type = req.m_Type, m_Result = 1 });
            return;
        }
        var given = _store.Give(role.DbId, 0, Levels.HellBox.Select(b => (b.Tid, b.Count)).ToList(), endRun: false);
        _log.Info($"gate#{peer.Number}: role {role.DbId} opened the box: {given.Count} kinds of items");
        var ack = new SC_TEAM_ENGGAME_DROP_ACK { m_Type = req.m_Type, m_Result = 0 };
        FillGiven(ack.m_Items, given);
        peer.Send(ack);
    }
}
