namespace LocalServer.Tests;

/// <summary>
/// The gate's divine equipment: the first pieces once, then advance, reroll, inherit and decompose
/// ruled by the divine rows from SQLite, the notices before each reply, refusals writing nothing.
/// </summary>
public sealed class DivineGateTests : ItemGateTest
{
    GearRow Piece(ulong role, ulong uid) => Store.GetGear(role).Single(g => g.Uid == uid);
    (ulong, int, int, int, string)[] Snapshot(ulong role) => [.. Store.GetGear(role).Select(g => (g.Uid, g.Tid, g.Count, g.Up, string.Join(',', g.Rd2)))];

    [Fact]
    public async Task The_first_pieces_come_once_and_advance_reroll_inherit_and_decompose_follow_the_rows()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "divine", "神器者");
        var gear = Store.GetGear(role);
        var pieces = gear.Where(g => GateServer.ItemDefs.Def(g.Tid)?.Class == ItemCatalogue.ClassArtifact).ToList();
        Assert.Equal(8, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(DivineCatalogue.RandomCount(GateServer.ItemDefs.Def(p.Tid)!.Quality), p.Rd2.Count));
        Assert.Equal(80, Owned(role, DivineCatalogue.Stone));
        ulong gold = pieces.Single(p => p.Tid == DivineCatalogue.GoldWeapon).Uid;
        ulong blue = pieces.Single(p => p.Tid == DivineCatalogue.BlueWeapon).Uid;
        var host = _server.Host.Gate;

        // A success: the stones, the piece, the purse, then the result; stones 2, gold 50 for rank 1.
        host.DivineRoll = () => 0;
        uint money = Gold(role);
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_UpType = GateServer.DivineUpType, m_ItemUUID = gold });
        var a = await Answer(gate, 4);
        Assert.Equal(78, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[0]).m_Item.m_CT);
        Assert.Equal(1, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[1]).m_Item.m_UP);
        Assert.Equal(money - 50, Assert.IsType<SC_SELF_VOLATILE_PRO>(a[2]).m_NonMoney);
        Assert.Equal((1, 1), ((int)Assert.IsType<SC_ROLE_ITEMUP_NTF>(a[3]).m_OK, Piece(role, gold).Up));
        // A failure on a stage's first rank keeps it; one rank further it falls back, unless protected (which takes a charm).
        host.DivineFailNext = true;
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_UpType = GateServer.DivineUpType, m_ItemUUID = gold });
        Assert.Equal(0, Assert.IsType<SC_ROLE_ITEMUP_NTF>((await Answer(gate, 4))[3]).m_OK);
        Assert.Equal(1, Piece(role, gold).Up);
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_UpType = GateServer.DivineUpType, m_ItemUUID = gold });
        await Answer(gate, 4);
        Assert.Equal(2, Piece(role, gold).Up);
        host.DivineFailNext = true;
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_UpType = GateServer.DivineUpType, m_ItemUUID = gold, m_UseProtect = 1 });
        await Answer(gate, 5);
        Assert.Equal((2, DivineCatalogue.StarterMaterials[2].Count - 1), (Piece(role, gold).Up, Owned(role, DivineCatalogue.AdvanceCharm)));
        host.DivineFailNext = true;
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_UpType = GateServer.DivineUpType, m_ItemUUID = gold });
        await Answer(gate, 4);
        Assert.Equal(1, Piece(role, gold).Up);

        // Reroll with lines 0 and 2 locked (mask 5): their buffs stay, the row of two locks is paid (6 star dust, 200 gold, 2 charms).
        host.DivineRoll = () => 9999;
        var lines = Piece(role, gold).Rd2.ToList();
        int dust = Owned(role, DivineCatalogue.StarDust), charms = Owned(role, DivineCatalogue.ConciseCharm);
        money = Gold(role);
        gate.Send(new CS_ROLE_ITEM_ARTIFACT_REFRESH_REQ { m_ItemDBID = gold, m_UseProtect = 5 });
        var r = await Answer(gate, 5);
        Assert.Equal((gold, 5UL), (Assert.IsType<SC_ROLE_ITEM_ARTIFACT_REFRESH_ACK>(r[^1]).m_ItemDBID, ((SC_ROLE_ITEM_ARTIFACT_REFRESH_ACK)r[^1]).m_UseProtect));
        var now = Piece(role, gold).Rd2;
        Assert.Equal((lines[0], lines[2]), (now[0], now[2]));
        Assert.All(new[] { 1, 3, 4 }, k => Assert.Equal(DivineCatalogue.RandomBuff(DivineCatalogue.RandomProperties[^1].Property, 10), now[k]));
        Assert.Equal((dust - 6, charms - 2, money - 200), (Owned(role, DivineCatalogue.StarDust), Owned(role, DivineCatalogue.ConciseCharm), Gold(role)));
        // Three locks are over the limit: refused, nothing written.
        var before = Snapshot(role);
        gate.Send(new CS_ROLE_ITEM_ARTIFACT_REFRESH_REQ { m_ItemDBID = gold, m_UseProtect = 7 });
        Assert.Equal(GateServer.TextDivineTooManyLocks, Refusal((await Answer(gate, 1))[0]));
        Assert.Equal(before, Snapshot(role));

        // Inherit rank 1 onto the blue weapon: 20 diamonds; the same again is refused (the giving rank is no longer above) with the reply's error.
        gate.Send(new CS_ROLE_ITEM_ARTIFACT_MERGE_REQ { m_FromItemDBID = gold, m_ToItemDBID = blue });
        var m = await Answer(gate, 4);
        Assert.Equal(0, Assert.IsType<SC_ROLE_ITEM_ARTIFACT_MERGE_ACK>(m[^1]).m_Error);
        Assert.Equal((0, 1), (Piece(role, gold).Up, Piece(role, blue).Up));
        before = Snapshot(role);
        gate.Send(new CS_ROLE_ITEM_ARTIFACT_MERGE_REQ { m_FromItemDBID = gold, m_ToItemDBID = blue });
        var refused = await Answer(gate, 2);
        Assert.Equal(GateServer.TextDivineInheritWrong, Refusal(refused[0]));
        Assert.Equal(1, Assert.IsType<SC_ROLE_ITEM_ARTIFACT_MERGE_ACK>(refused[1]).m_Error);
        Assert.Equal(before, Snapshot(role));

        // Decompose the blue weapon (rank 1, quality 3): stones 2q + 3r = 9 and the star dust of its lines, then its leave notice last.
        var (stones, starDust) = GateServer.DivineYield(GateServer.ItemDefs.Def(DivineCatalogue.BlueWeapon)!, Piece(role, blue));
        int stonesBefore = Owned(role, DivineCatalogue.Stone), dustBefore = Owned(role, DivineCatalogue.StarDust);
        gate.Send(new CS_ROLE_EVENT_REQ { m_ItemUUID = blue, m_EventType = 0 });
        var d = await Answer(gate, 3);
        Assert.Equal(blue, Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(d[2]).m_ItemUUID);
        Assert.Equal(9, stones);
        Assert.Equal((stonesBefore + stones, dustBefore + starDust), (Owned(role, DivineCatalogue.Stone), Owned(role, DivineCatalogue.StarDust)));
        Assert.DoesNotContain(Store.GetGear(role), g => g.Uid == blue);
    }
}
