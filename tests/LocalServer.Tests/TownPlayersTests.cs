namespace LocalServer.Tests;

/// <summary>Real players in the shared town: shown to each other by distance, their moves and clips relayed, their trips away and their leaving told.</summary>
public sealed class TownPlayersTests : GateTest
{
    float X0 => _server.Host.Options.Town.CentreX;
    float Z0 => _server.Host.Options.Town.CentreZ;

    static ulong First(SC_OTHER_APPEAR a) => a.m_RoleInfo[0]!.m_RoleInfo.m_ObjID;

    [Fact]
    public async Task Two_players_of_the_town_see_each_other_near_and_lose_each_other_far()
    {
        using var a = await WirePlayer.EnterAsync(_server, "townie-a", "街甲");
        using var b = await WirePlayer.EnterAsync(_server, "townie-b", "街乙", job: 4);
        Assert.Equal(b.Role, First(await a.Next<SC_OTHER_APPEAR>()));
        var seen = await b.Next<SC_OTHER_APPEAR>();
        Assert.Equal((a.Role, a.Name), (First(seen), Helper.TextOf(seen.m_RoleInfo[0]!.m_RoleInfo.m_RoleInfo.m_RoleInfo.m_RoleName)));

        a.Send(a.Move(X0 + 2f, Z0 + 1f, type: 0));
        var move = await b.Next<SC_MOVE_SYNC_NTF>();
        Assert.Equal((a.Role, (int)((X0 + 2f) * 1000)), (move.m_ObjID, move.m_Position.m_X));
        a.Send(new CSSC_CHAOS_PLAY_ANIMATION_NTF { m_ObjID = a.Role, m_ID = 3 });
        Assert.Equal(3u, (await b.Next<CSSC_CHAOS_PLAY_ANIMATION_NTF>()).m_ID);

        // Out of range: taken away; back in range: shown again.
        a.Send(a.Move(X0 + 500f, Z0));
        Assert.Equal(a.Role, (await b.Next<SC_OTHER_DISAPPEAR>()).m_ObjID[0]);
        Assert.Equal(b.Role, (await a.Next<SC_OTHER_DISAPPEAR>()).m_ObjID[0]);
        a.Send(a.Move(X0 + 500f, Z0 + 3f));
        Assert.False(await b.Gets<SC_MOVE_SYNC_NTF>(m => m.m_ObjID == a.Role, 0.4));
        a.Send(a.Move(X0, Z0));
        Assert.Equal(a.Role, First(await b.Next<SC_OTHER_APPEAR>()));

        // A trip to a level of its own: its copy stays and wanders; then it leaves the game and goes.
        a.Send(new CS_DISAPPEAR_FLAG_NTF { m_Disappear = 1 });
        var flag = await b.Next<SC_OBJ_DISAPPEAR_FLAG_NTF>();
        Assert.Equal((a.Role, (byte)1), (flag.m_ObjID, flag.m_Disappear));
        a.Send(new GSPKG_LEAVEGAME_REQ());
        Assert.Equal(a.Role, (await b.Next<SC_OTHER_DISAPPEAR>()).m_ObjID[0]);
        Assert.DoesNotContain(_server.Host.Gate.World.Players(), p => p.Id == a.Role);
    }

    [Fact]
    public async Task A_player_away_in_a_level_of_its_own_is_shown_nobody_of_the_town_until_it_is_back()
    {
        using var a = await WirePlayer.EnterAsync(_server, "away-a", "离甲");
        using var b = await WirePlayer.EnterAsync(_server, "away-b", "离乙");
        await a.Next<SC_OTHER_APPEAR>(m => First(m) == b.Role);
        await b.Next<SC_OTHER_APPEAR>(m => First(m) == a.Role);
        a.Send(new CS_DISAPPEAR_FLAG_NTF { m_Disappear = 1 });
        await b.Next<SC_OBJ_DISAPPEAR_FLAG_NTF>(f => f.m_ObjID == a.Role);

        // B walks, plays a clip, goes far and comes back; C comes into the town: A hears of none of it,
        // while C is shown A's copy.
        b.Send(b.Move(X0 + 1f, Z0 + 1f));
        b.Send(new CSSC_CHAOS_PLAY_ANIMATION_NTF { m_ObjID = b.Role, m_ID = 3 });
        b.Send(b.Move(X0 + 500f, Z0));
        b.Send(b.Move(X0, Z0));
        using var c = await WirePlayer.EnterAsync(_server, "away-c", "离丙");
        await c.Next<SC_OTHER_APPEAR>(m => First(m) == a.Role);
        var meanwhile = await a.Drain(0.5);
        Assert.DoesNotContain(meanwhile, m => m is SC_OTHER_APPEAR or SC_OTHER_DISAPPEAR or SC_MOVE_SYNC_NTF or CSSC_CHAOS_PLAY_ANIMATION_NTF);

        // Back in the town: those near are shown to it again.
        a.Send(new CS_DISAPPEAR_FLAG_NTF { m_Disappear = 0 });
        var back = new[] { First(await a.Next<SC_OTHER_APPEAR>()), First(await a.Next<SC_OTHER_APPEAR>()) };
        Assert.Equal(new[] { b.Role, c.Role }.Order(), back.Order());
        b.Send(b.Move(X0 + 2f, Z0));
        Assert.Equal(b.Role, (await a.Next<SC_MOVE_SYNC_NTF>()).m_ObjID);
    }

    [Fact]
    public async Task A_player_of_the_town_relays_no_hits_and_names_no_other_actor()
    {
        using var a = await WirePlayer.EnterAsync(_server, "quiet-a", "静甲");
        using var b = await WirePlayer.EnterAsync(_server, "quiet-b", "静乙");
        await a.Drain();
        await b.Drain();
        a.Send(a.Hit(b.Role, 100));
        a.Send(a.Move(X0 + 1f, Z0, obj: b.Role));
        a.Send(new CSSC_CHAOS_PLAY_EFFECT_NTF { m_ObjID = a.Role, m_ID = 1 });
        Assert.DoesNotContain(await b.Drain(0.5), m => m is CSSC_CHAOS_DAMAGE_NTF or SC_MOVE_SYNC_NTF or CSSC_CHAOS_PLAY_EFFECT_NTF);
    }
}
