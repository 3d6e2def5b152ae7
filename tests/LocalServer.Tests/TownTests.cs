/*
 * Checks the town with its walker switched on, first as a bare event sequence and then over a
 * connection to the gate. The timeline test reads TownWalker.Events directly and sends nothing,
 * while the other two enter a role through EnterTownAsync and pick out the answers with Next. Next
 * throws away whatever it passes over, so the awaits in a test must follow the order in which the
 * gate sends. Expected ids, names and points are read from the host's own town options.
 */
using System.Numerics;

namespace LocalServer.Tests;

/// <summary>The gate's town on the wire: the stand-in player's appearance, samples, casts and range; hat, rename and report answers.</summary>
public sealed class TownTests : GateTest
{
    protected override void Configure(LocalServerOptions o)
    {
        // TestServer turns the town off before it runs its configure callback, so it has to be
        // turned on again here.
        o.Town.Enabled = true;
        o.Town.StartDelayMs = 0;
        o.Town.Speed = 20f;
        o.Town.PauseMs = 200;
        o.Town.SampleIntervalMs = 100;
    }

    TownOptions Town => _server.Host.Options.Town;

    /// <summary>
    /// Creates a role, selects it and waits for the end of its data before asking for the scene.
    /// Messages up to that end are consumed here; the caller reads on from there and disposes the
    /// client.
    /// </summary>
    async Task<(WireClient Gate, ulong Role)> EnterTownAsync(string user, string name)
    {
        var (gate, _) = await Road.EnterGateAsync(_server, user);
        ulong role = (await Road.CreateAsync(gate, name)).Roles.m_RoleInfoList[0]!.m_RoleInfo.m_DBRoleId;
        gate.Send(new CG_SELECTROLE { m_RoleDBID = role });
        await Next<SC_SELF_DATA_END>(gate);
        gate.Send(new CS_ENTERSCENE());
        return (gate, role);
    }

    /// <summary>
    /// The cap of 500 ends the wait while other messages keep coming; on a silent connection
    /// ReceiveAsync gives up by itself after ten seconds.
    /// </summary>
    static async Task<T> Next<T>(WireClient gate) where T : CMessage
    {
        for (int i = 0; i < 500; i++)
            if ((await gate.ReceiveAsync()).Message is T t) return t;
        throw new Xunit.Sdk.XunitException("no " + typeof(T).Name);
    }

    [Fact]
    public void The_timeline_walks_each_leg_in_samples_ends_at_each_point_casts_and_jumps_to_the_portal()
    {
        var events = TownWalker.Events(Town, 0).Take(200).ToList();
        var moves = events.OfType<TownMove>().ToList();
        Assert.Equal(TownWalker.Begin, moves[0].Type);
        Assert.Equal(TownWalker.PointAt(Town, 0), moves[0].Position);
        Assert.True(moves.Zip(moves.Skip(1)).All(p => p.First.AtMs <= p.Second.AtMs), "in time order");
        // Point 0 is only the start, so the first five END samples belong to points 1 to 5.
        var ends = moves.Where(m => m.Type == TownWalker.End).Take(5).Select(m => m.Position).ToList();
        Assert.Equal(Enumerable.Range(1, 5).Select(i => TownWalker.PointAt(Town, i)), ends);
        // The portal is reached by one BEGIN more than 20 m from the last END.
        int portal = moves.FindIndex(m => m.Position == TownWalker.PointAt(Town, 4));
        Assert.Equal(TownWalker.Begin, moves[portal].Type);
        Assert.True(Vector3.Distance(moves[portal - 1].Position, moves[portal].Position) > 20f);
        Assert.Equal(4, events.OfType<TownClip>().Take(4).Count());
        Assert.All(events.OfType<TownClip>(), c => Assert.Equal(Town.CastClipId, c.ClipId));
    }

    [Fact]
    public async Task The_stand_in_player_appears_walks_and_goes_when_the_player_is_far()
    {
        var (gate, role) = await EnterTownAsync("town1", "城中一");
        var appear = await Next<SC_OTHER_APPEAR>(gate);
        var record = appear.m_RoleInfo[0]!;
        Assert.Equal((Town.RoleId, Town.Name, Town.Job), (record.m_RoleInfo.m_RoleInfo.m_RoleInfo.m_DBRoleId,
            Helper.TextOf(record.m_RoleInfo.m_RoleInfo.m_RoleInfo.m_RoleName), record.m_RoleInfo.m_RoleInfo.m_RoleInfo.m_Job));
        var move = await Next<SC_MOVE_SYNC_NTF>(gate);
        Assert.Equal(Town.RoleId, move.m_ObjID);
        Assert.NotEmpty(_server.Host.Gate.TownSamples());
        // Wire positions are in thousandths: 1_000_000 stands for 1000, far out of range, and the
        // way back below goes to 165, 144.
        var far = new CS_MOVE_SYNC_NTF { m_ObjID = role, m_Position = new HeaderProto.SPosInfo { m_X = 1_000_000, m_Z = 1_000_000 } };
        gate.Send(far);
        var gone = await Next<SC_OTHER_DISAPPEAR>(gate);
        Assert.Equal(Town.RoleId, gone.m_ObjID[0]);
        gate.Send(new CS_MOVE_SYNC_NTF { m_ObjID = role, m_Position = new HeaderProto.SPosInfo { m_X = 165_000, m_Z = 144_000 } });
        await Next<SC_OTHER_APPEAR>(gate);
        gate.Dispose();
    }

    [Fact]
    public async Task Hat_fashion_and_rename_are_answered_and_kept_and_reports_are_checked()
    {
        var (gate, role) = await EnterTownAsync("town2", "城中二");
        gate.Send(new CS_SET_HAT_REQ { m_WithHat = 0 });
        Assert.Equal(0, (await Next<SC_SET_HAT_ACK>(gate)).m_WithHat);
        gate.Send(new CS_SET_AVATAR_REQ { m_WithAvatar = 1 });
        Assert.Equal(1, (await Next<SC_SET_AVATAR_ACK>(gate)).m_WithAvatar);
        var stored = _server.Host.Store.FindRole(role)!;
        Assert.Equal((false, true), (stored.WithHat, stored.WithAvatar));

        _server.Host.Store.ChangeGear(role, items => { items.Add(new LocalServer.Storage.GearRow { Tid = LocalServer.Items.ItemCatalogue.RenameCard }); return true; });
        gate.Send(new GSPKG_CHANGEROLENAME_REQ { m_DBID = role, m_NewRoleName = System.Text.Encoding.UTF8.GetBytes("改名者") });
        Assert.Equal(0, (await Next<GSPKG_CHANGEROLENAME_ACK>(gate)).m_ErrCode);
        // The gate answers before it notifies; awaited the other way round, Next would drop the
        // answer.
        var ntf = await Next<GSPKG_CHANGEROLENAME_NTF>(gate);
        Assert.Equal((role, "改名者"), (ntf.m_DBID, Helper.TextOf(ntf.m_NewRoleName)));
        Assert.Equal("改名者", _server.Host.Store.FindRole(role)!.Name);

        gate.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = Town.RoleId, m_ReceiveID = role, m_DamageData = 50, m_DamageFromType = 1 });
        gate.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = 123_456_789_000, m_ReceiveID = role, m_DamageData = 50, m_DamageFromType = 1 });
        gate.Send(new CSSC_CHAOS_DAMAGE_NTF { m_CastID = Town.RoleId, m_ReceiveID = role, m_Dodge = 1, m_DamageData = 9, m_DamageFromType = 1 });
        // The reports bring no reply that is awaited here, so the gate's list is polled until all
        // three are in. Refused reports are listed too, in sending order: a plain hit, an unknown
        // caster, and a dodge that still carries 9 damage.
        await GateState.Until(_server, () => _server.Host.Gate.BattleReports().Count >= 3, "three battle reports", 10);
        var reports = _server.Host.Gate.BattleReports();
        Assert.Equal(3, reports.Count);
        Assert.Null(reports[0].Refusal);
        Assert.Contains("unknown dealer", reports[1].Refusal);
        Assert.Contains("dodged", reports[2].Refusal);
        gate.Dispose();
    }
}
