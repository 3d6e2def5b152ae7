using LocalServer.Items;

namespace LocalServer.Tests;

/// <summary>
/// The gate's gem take-off and gem exchange: the gem comes back to the bag (a refined one with its
/// lines), the piece and the reply follow; two gems of a level become one of that level of another
/// kind; a refusal writes nothing and answers its line and the reply with its error.
/// </summary>
public sealed class GemOffExchangeGateTests : ItemGateTest
{
    (ulong, int, int, int, string)[] Snapshot(ulong role) => [.. Store.GetGear(role).Select(g => (g.Uid, g.Tid, g.Count, g.Pos, string.Join(",", g.Gems)))];

    async Task<(WireClient Gate, ulong Role, int Job)> Enter(string account)
    {
        var (gate, role) = await Road.EnterGameAsync(_server, account, "宝匠" + account.Length);
        return (gate, role, ItemCatalogue.KitJob(Store.FindRole(role)!.Job));
    }

    [Fact]
    public async Task A_gem_comes_out_of_its_hole_into_the_bag_an_empty_hole_answers_its_code_and_a_refusal_writes_nothing()
    {
        var (gate, role, job) = await Enter("taker");
        ulong sword = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.Weapon(job, 1)).Uid;
        int rubies = Held(role, ItemCatalogue.RubyGem);
        int refined = ItemCatalogue.RefinedGemTid(ItemCatalogue.RubyGem);
        Store.ChangeGear(role, items => { var s = items.First(i => i.Uid == sword); s.SetGem(0, refined, [7461]); s.SetGem(1, ItemCatalogue.RubyGem); return true; });

        // An unknown piece: the line and the reply's error, nothing written.
        var before = Snapshot(role);
        gate.Send(new CS_ROLE_HOLE_OFF_REQ { m_Hole = new SROLE_HOLE_OFF { m_ItemUUID = 999, m_HoleIndex = 0 } });
        var no = await Answer(gate, 2);
        Assert.Equal(GateServer.TextNoItem, Refusal(no[0]));
        Assert.Equal(GateServer.GemRefused, Assert.IsType<SC_ROLE_HOLE_OFF_ACK>(no[1]).m_Error);
        Assert.Equal(before, Snapshot(role));

        // The plain ruby of hole 1 goes onto the ruby stack; the worn piece, then the reply.
        gate.Send(new CS_ROLE_HOLE_OFF_REQ { m_Hole = new SROLE_HOLE_OFF { m_ItemUUID = sword, m_HoleIndex = 1 } });
        var a = await Answer(gate, 3);
        var stack = Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[0]).m_Item;
        Assert.Equal((ItemCatalogue.RubyGem, rubies + 1), (stack.m_TID, stack.m_CT));
        var piece = Assert.IsType<SC_ROLE_EQUIP_SINGLE_ENTER_NTF>(a[1]).m_Item;
        Assert.Equal((sword, refined, 0), (piece.m_UID, piece.m_GEM[0]!.m_TID, piece.m_GEM[1]!.m_TID));
        var ack = Assert.IsType<SC_ROLE_HOLE_OFF_ACK>(a[2]);
        Assert.Equal((0, (byte)1, sword), (ack.m_Error, ack.m_Hole.m_HoleIndex, ack.m_Hole.m_ItemUUID));

        // The refined one of hole 0 comes back as a row of its own, with its line.
        gate.Send(new CS_ROLE_HOLE_OFF_REQ { m_Hole = new SROLE_HOLE_OFF { m_ItemUUID = sword, m_HoleIndex = 0 } });
        a = await Answer(gate, 3);
        Assert.Equal(refined, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[0]).m_Item.m_TID);
        Assert.Equal([7461], Store.GetGear(role).Single(g => g.Tid == refined).Rd2);
        Assert.Equal(0, Assert.IsType<SC_ROLE_HOLE_OFF_ACK>(a[2]).m_Error);

        // The take-all asks every hole: an emptied hole, and one the piece does not have, answer the code alone.
        before = Snapshot(role);
        foreach (byte hole in new byte[] { 0, 1, 2 })
        {
            gate.Send(new CS_ROLE_HOLE_OFF_REQ { m_Hole = new SROLE_HOLE_OFF { m_ItemUUID = sword, m_HoleIndex = hole } });
            Assert.Equal(GateServer.GemHoleEmpty, Assert.IsType<SC_ROLE_HOLE_OFF_ACK>((await Answer(gate, 1))[0]).m_Error);
        }
        Assert.Equal(before, Snapshot(role));
        Assert.All(Store.GetGear(role).First(g => g.Uid == sword).Gems, g => Assert.Equal(0, g));
    }

    [Fact]
    public async Task Two_gems_of_a_level_become_one_of_another_kind_and_every_refusal_writes_nothing()
    {
        var (gate, role, _) = await Enter("changer");
        _server.Host.Gate.GemExchangeRoll = n => n - 1;
        var (_, rows) = Store.ChangeGear(role, items =>
        {
            items.Add(new GearRow { Tid = 31304, Count = 1, Pos = GearRow.InBag });
            items.Add(new GearRow { Tid = ItemCatalogue.RefinedGemTid(ItemCatalogue.JadeGem), Count = 1, Pos = GearRow.InBag, Rd2 = [7461] });
            return true;
        });
        var gear = Store.GetGear(role);
        ulong ruby = gear.First(g => g.Tid == ItemCatalogue.RubyGem).Uid, jade = gear.First(g => g.Tid == ItemCatalogue.JadeGem).Uid;
        ulong ruby2 = gear.First(g => g.Tid == 31304).Uid, refined = gear.First(g => g.Tid == ItemCatalogue.RefinedGemTid(ItemCatalogue.JadeGem)).Uid;
        ulong potion = gear.First(g => g.Tid == ItemCatalogue.Potion).Uid;

        var before = Snapshot(role);
        (ulong A, ulong B, string Text)[] refused =
        [
            (ruby, 999, GateServer.TextNoItem), (ruby, potion, GateServer.TextNotGem), (ruby, refined, GateServer.TextGemRefined),
            (ruby, ruby2, GateServer.TextGemLevels), (ruby2, ruby2, GateServer.TextGemCount),
        ];
        foreach (var r in refused)
        {
            gate.Send(new CS_ROLE_HOLE_REFRESH_REQ { m_Hole = new SROLE_HOLE_REFRESH { m_ItemUUID = r.A, m_Item2UUID = r.B } });
            var no = await Answer(gate, 2);
            Assert.Equal(r.Text, Refusal(no[0]));
            Assert.Equal(GateServer.GemRefused, Assert.IsType<SC_ROLE_HOLE_REFRESH_ACK>(no[1]).m_Error);
            Assert.Equal(before, Snapshot(role));
        }

        // A ruby and a jade of level 1: one of each goes, a level-1 gem of a third kind comes; the reply names it.
        int rubies = Held(role, ItemCatalogue.RubyGem), jades = Held(role, ItemCatalogue.JadeGem);
        var level1 = GateServer.ItemDefs.All.Where(d => d.Class == ItemCatalogue.ClassRoleItem && d.SubClass == ItemCatalogue.SubGem && d.Level == 1
            && ItemCatalogue.PlainGemTid(d.Tid) == 0 && d.Tid != ItemCatalogue.RubyGem && d.Tid != ItemCatalogue.JadeGem).OrderBy(d => d.Tid).ToList();
        int made = level1[^1].Tid;
        int madeBefore = Held(role, made);
        gate.Send(new CS_ROLE_HOLE_REFRESH_REQ { m_Hole = new SROLE_HOLE_REFRESH { m_ItemUUID = ruby, m_Item2UUID = jade } });
        var a = await Answer(gate, 4);
        var ack = Assert.IsType<SC_ROLE_HOLE_REFRESH_ACK>(a[^1]);
        Assert.Equal((0, (ushort)1, (uint)made, 1), (ack.m_Error, ack.m_Drops.m_Count, ack.m_Drops.m_List[0]!.m_TemplateID, ack.m_Drops.m_List[0]!.m_Count));
        Assert.Equal((rubies - 1, jades - 1, madeBefore + 1), (Held(role, ItemCatalogue.RubyGem), Held(role, ItemCatalogue.JadeGem), Held(role, made)));
    }
}
