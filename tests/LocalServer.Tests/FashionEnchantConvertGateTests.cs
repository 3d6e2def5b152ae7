namespace LocalServer.Tests;

/// <summary>
/// The gate's fashion convert: pieces of the fashion bag become fragment stacks and, by their
/// chances, the suit reward; refusals write nothing. The gate's fashion enchant: line k of a purple piece rolls for k + 1 pieces of its part, the
/// materials leave, the piece comes back with its lines and the answer comes last; the lines stay
/// with the piece; every request that does not fit writes nothing.
/// </summary>
public sealed class FashionEnchantConvertGateTests : ItemGateTest
{
    string Items(ulong role) => string.Join(";", Store.GetGear(role).OrderBy(g => g.Uid).Select(g => $"{g.Uid}:{g.Tid}:{string.Join(',', g.Seals)}"));

    static CS_ROLE_AVATAR_SEAL_REQ Seal(int line, ulong target, ulong m1 = 0, ulong m2 = 0, ulong m3 = 0) =>
        new() { m_SealIndex = (byte)line, m_OwnUUID = target, m_ItemUUID1 = m1, m_ItemUUID2 = m2, m_ItemUUID3 = m3 };

    [Fact]
    public async Task A_line_rolls_for_its_materials_the_notices_come_first_and_refusals_write_nothing()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "fashionseal", "铭刻者");
        _server.Host.Gate.SealRoll = (min, max) => max;
        Store.ChangeGear(role, items =>
        {
            for (int i = 0; i < 3; i++) items.Add(new GearRow { Tid = ItemCatalogue.FashionHat });
            items.Add(new GearRow { Tid = ItemCatalogue.FashionCoat });
            items.Add(new GearRow { Tid = ItemCatalogue.FashionHat, Locked = true });
            return true;
        });
        var gear = Store.GetGear(role);
        var hats = gear.Where(g => g.Tid == ItemCatalogue.FashionHat && !g.Locked).Select(g => g.Uid).ToList();
        ulong target = hats[0], coat = gear.First(g => g.Tid == ItemCatalogue.FashionCoat).Uid, locked = gear.First(g => g.Locked).Uid;

        // Refused, nothing written: a material of another part, a locked one, one given twice, the target as its own material,
        // too few for line 1, a uid past the line, a line past the third.
        string before = Items(role);
        foreach (var req in new[]
        {
            Seal(0, target, coat), Seal(0, target, locked), Seal(1, target, hats[1], hats[1]), Seal(0, target, target),
            Seal(1, target, hats[1]), Seal(0, target, hats[1], hats[2]), Seal(3, target, hats[1], hats[2], hats[3]),
        })
        {
            gate.Send(req);
            Assert.IsType<SC_ERROR_NTF>(Assert.Single(await Answer(gate, 1)));
            Assert.Equal(before, Items(role));
        }

        // Line 0 for one hat: the hat leaves, the target comes back with line 0 rolled at its maximum, the answer echoes the request.
        gate.Send(Seal(0, target, hats[1]));
        var a = await Answer(gate, 3);
        Assert.Equal(hats[1], Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(a[0]).m_ItemUUID);
        var rec = Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[1]).m_Item;
        var (type, _, max) = ItemCatalogue.SealsOf(51, 4)[0];
        Assert.Equal((target, 3), (rec.m_UID, (int)rec.m_AVCount));
        Assert.Equal([(type, max), (ItemCatalogue.SealUnrolled, 0), (ItemCatalogue.SealUnrolled, 0)], rec.m_AV.Select(p => ((int)p!.m_TP, p.m_VL)));
        var ack = Assert.IsType<SC_ROLE_AVATAR_SEAL_ACK>(a[2]);
        Assert.Equal((0, target, hats[1]), ((int)ack.m_SealIndex, ack.m_OwnUUID, ack.m_ItemUUID1));
        Assert.DoesNotContain(Store.GetGear(role), g => g.Uid == hats[1]);

        // Line 2 wants three; two hats are left beside the locked one: refused.
        before = Items(role);
        gate.Send(Seal(2, target, hats[2], hats[3], locked));
        Assert.IsType<SC_ERROR_NTF>(Assert.Single(await Answer(gate, 1)));
        Assert.Equal(before, Items(role));

        // Line 1 for the two: both leave, line 1 rolls, line 0 stays; the lines are read back from the store.
        gate.Send(Seal(1, target, hats[2], hats[3]));
        a = await Answer(gate, 4);
        Assert.Equal([hats[2], hats[3]], a.Take(2).Select(m => Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(m).m_ItemUUID));
        Assert.IsType<SC_ROLE_AVATAR_SEAL_ACK>(a[3]);
        var kept = Store.GetGear(role).First(g => g.Uid == target);
        Assert.Equal([type, max, ItemCatalogue.SealDef, ItemCatalogue.SealsOf(51, 4)[1].Max, ItemCatalogue.SealUnrolled, 0], kept.Seals);
    }

    static CS_ROLE_AVATAR_NEW_MERGE_REQ Convert(params ulong[] uids)
    {
        var req = new CS_ROLE_AVATAR_NEW_MERGE_REQ { m_Count = uids.Length };
        for (int i = 0; i < Math.Min(uids.Length, req.m_OtherDBID.Length); i++) req.m_OtherDBID[i] = uids[i];
        return req;
    }

    [Fact]
    public async Task Pieces_convert_into_fragments_and_the_suit_reward_by_their_chance_and_refusals_write_nothing()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "fashionconvert", "分解者");
        Store.ChangeGear(role, items =>
        {
            items.Add(new GearRow { Tid = ItemCatalogue.FlameHat });
            items.Add(new GearRow { Tid = ItemCatalogue.FashionCoat, Pos = GearRow.Worn });
            items.Add(new GearRow { Tid = ItemCatalogue.FashionHat, Locked = true });
            return true;
        });
        var gear = Store.GetGear(role);
        ulong hat = gear.First(g => g.Tid == ItemCatalogue.FashionHat && !g.Locked).Uid, flame = gear.First(g => g.Tid == ItemCatalogue.FlameHat).Uid;
        ulong worn = gear.First(g => g.Pos == GearRow.Worn && g.Tid == ItemCatalogue.FashionCoat).Uid, locked = gear.First(g => g.Locked).Uid;
        ulong merger = gear.First(g => g.Tid == ItemCatalogue.Merger1).Uid;

        string before = Items(role);
        foreach (var req in new[] { Convert(), Convert(hat, hat), Convert(worn), Convert(locked), Convert(merger), Convert(hat, 99999) })
        {
            gate.Send(req);
            Assert.IsType<SC_ERROR_NTF>(Assert.Single(await Answer(gate, 1)));
            Assert.Equal(before, Items(role));
        }

        // The two hats' chances are 2500 + 4000: a roll of 6499 wins the flame coat, with 20 + 40 fragments.
        _server.Host.Gate.ConvertRoll = () => 6499;
        gate.Send(Convert(hat, flame));
        var a = await Answer(gate, 6);
        Assert.Equal([hat, flame], a.Take(2).Select(m => Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(m).m_ItemUUID));
        Assert.Equal((ItemCatalogue.FashionCoin, 60), (Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[2]).m_Item.m_TID, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[2]).m_Item.m_CT));
        Assert.Equal(ItemCatalogue.ConvertSuitReward, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[3]).m_Item.m_TID);
        Assert.Equal(60, Assert.IsType<SC_SELF_VOLATILE_PRO>(a[4]).m_NewCoin4);
        var ack = Assert.IsType<SC_ROLE_AVATAR_NEW_MERGE_ACK>(a[5]);
        Assert.Equal([(ItemCatalogue.FashionCoin, 60), (ItemCatalogue.ConvertSuitReward, 1)], ack.m_Items.m_Items.Take(ack.m_Items.m_ItemCount).Select(i => (i!.m_TID, i.m_CT)));
        Assert.Equal(60, Store.GetGear(role).Where(g => g.Tid == ItemCatalogue.FashionCoin).Sum(g => g.Count));
        Assert.DoesNotContain(Store.GetGear(role), g => g.Uid == hat || g.Uid == flame);
    }
}
