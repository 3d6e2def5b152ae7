/*
 * Sends rune requests over a gate connection and checks the answers message by message, then reads
 * the store to confirm that the same state was written. The tests start from a new role's starting
 * gear and, where needed, set its level, purse or essence straight in the store between requests.
 * A strengthened rune comes back in the equipment message if worn and in the bag message if not,
 * so the wearing step decides which type is expected. The script flag RuneUpFails forces the
 * failing branch.
 */
namespace LocalServer.Tests;

/// <summary>The gate's runes: wearing, strengthening with essence and gold, melting into essence, all from SQLite and in the client's order.</summary>
public sealed class RuneGateTests : ItemGateTest
{
    long Essence(ulong role) => Store.GetRuneEssence(role, ItemCatalogue.StartingEssence);
    /// <summary>
    /// Takes the first piece of that kind and throws if the role holds none, so it must be read
    /// before the rune is melted.
    /// </summary>
    ulong Uid(ulong role, int tid) => Store.GetGear(role).First(g => g.Tid == tid).Uid;

    [Fact]
    public async Task A_rune_is_worn_strengthened_with_a_random_property_at_level_five_and_the_state_survives_in_sqlite()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "runeup", "符文师");
        // The cap is half the role's level: 20 allows rune levels up to 10, so it does not stop
        // the five steps below.
        Store.SetRoleLevel(role, 20);
        ulong big = Uid(role, ItemCatalogue.RuneBig);
        gate.Send(new CS_ROLE_EQUIP_REQ { m_ItemUUID = big, m_IsEquip = 1 });
        var worn = await Answer(gate, 2);
        Assert.Equal(big, Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(worn[0]).m_ItemUUID);
        Assert.Equal(big, Assert.IsType<SC_ROLE_EQUIP_SINGLE_ENTER_NTF>(worn[1]).m_Item.m_UID);

        // Levels 1 to 5 of a quality-3 rune: 30 L essence and 100 L gold; the purse, the rune again, then the answer.
        Store.SetPurse(role, PurseOf(role) with { NonMoney = 5000 });
        long essence = Essence(role);
        Assert.Equal(ItemCatalogue.StartingEssence, essence);
        // Add essence by melting the starter material and green rune first (their values: 20 and 60).
        foreach (var tid in new[] { ItemCatalogue.RuneMaterial, 31226 })
        {
            ulong uid = Uid(role, tid);
            gate.Send(new CS_ROLE_EVENT_REQ { m_EventType = 0, m_ItemUUID = uid });
            var melt = await Answer(gate, 3);
            Assert.Equal(uid, Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(melt[0]).m_ItemUUID);
            essence += ItemDefs(tid).Value;
            // m_NewCoin2 carries the new essence total, not the gain, so the expected sum is kept
            // running across both melts.
            Assert.Equal(essence, Assert.IsType<SC_SELF_VOLATILE_PRO>(melt[1]).m_NewCoin2);
        }
        Assert.Equal(essence, Essence(role));
        Assert.DoesNotContain(Store.GetGear(role), g => g.Tid == ItemCatalogue.RuneMaterial);

        // At 30 L, levels 1 to 3 cost 30 + 60 + 90 = 180 essence against the 80 gained by melting.
        // The starting essence has to cover the rest yet leave less than the 120 of level 4, or
        // the refusal after the loop would not come.
        for (int level = 1; level <= 3; level++)
        {
            gate.Send(new CS_ROLE_ITEMUP_RPT { m_UpType = (byte)EItemUpEvent.ITEM_UP_RUNE, m_ItemUUID = big });
            var a = await Answer(gate, 3);
            essence -= ItemCatalogue.RuneUp(3, level).Essence;
            Assert.Equal(essence, Assert.IsType<SC_SELF_VOLATILE_PRO>(a[0]).m_NewCoin2);
            Assert.Equal((big, level), (Assert.IsType<SC_ROLE_EQUIP_SINGLE_ENTER_NTF>(a[1]).m_Item.m_UID, Assert.IsType<SC_ROLE_EQUIP_SINGLE_ENTER_NTF>(a[1]).m_Item.m_UP));
            Assert.Equal((big, 1), (Assert.IsType<SC_ROLE_ITEMUP_NTF>(a[2]).m_ItemUUID, (int)((SC_ROLE_ITEMUP_NTF)a[2]).m_OK));
        }
        // Short of essence now: refused, nothing written.
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_UpType = (byte)EItemUpEvent.ITEM_UP_RUNE, m_ItemUUID = big });
        Assert.Equal(GateServer.TextNoEssence, Refusal((await Answer(gate, 1))[0]));
        Assert.Equal(3, Store.GetGear(role).First(g => g.Uid == big).Up);

        // With essence to spare, level 5 brings the random property, kept in SQLite and sent with the rune.
        var wallet = Store.ChangeRunes(role, 0, (items, w) => w with { Essence = 10000 });
        // The essence was set to 10000, not raised by it, so the running total above no longer
        // holds from here on.
        Assert.True(wallet.Done);
        for (int level = 4; level <= 5; level++)
        {
            gate.Send(new CS_ROLE_ITEMUP_RPT { m_UpType = (byte)EItemUpEvent.ITEM_UP_RUNE, m_ItemUUID = big });
            var a = await Answer(gate, 3);
            var rec = Assert.IsType<SC_ROLE_EQUIP_SINGLE_ENTER_NTF>(a[1]).m_Item;
            Assert.Equal(level == 5 ? 1 : 0, (int)rec.m_RDCount2);
        }
        Assert.Equal([ItemCatalogue.RuneRandomBuff], Store.GetRuneRandoms(role)[big]);
        // The level cap: half the role's level.
        Store.SetRoleLevel(role, 10);
        // Half of 10 is 5, which the rune has reached. Levels 4 and 5 took 120 + 150, so 9730
        // essence is left and a shortage cannot be what refuses this.
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_UpType = (byte)EItemUpEvent.ITEM_UP_RUNE, m_ItemUUID = big });
        Assert.Equal(GateServer.TextRuneLevelCap, Refusal((await Answer(gate, 1))[0]));
    }

    static ItemDef ItemDefs(int tid) => GateServer.ItemDefs.Def(tid)!;

    [Fact]
    public async Task A_failed_strengthen_takes_its_costs_keeps_the_level_and_answers_not_ok()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "runefail", "失手者");
        Store.SetRoleLevel(role, 20);
        ulong small = Uid(role, ItemCatalogue.RuneSmall);
        _server.Host.Controls.Script.RuneUpFails = true;
        gate.Send(new CS_ROLE_ITEMUP_RPT { m_UpType = (byte)EItemUpEvent.ITEM_UP_RUNE, m_ItemUUID = small });
        var a = await Answer(gate, 3);
        // The price is that of level 1 for the rune's own quality, taken in full although the
        // level stays 0.
        long cost = ItemCatalogue.RuneUp(ItemDefs(ItemCatalogue.RuneSmall).Quality, 1).Essence;
        Assert.Equal(ItemCatalogue.StartingEssence - cost, Assert.IsType<SC_SELF_VOLATILE_PRO>(a[0]).m_NewCoin2);
        Assert.Equal(0, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[1]).m_Item.m_UP);
        Assert.Equal((0, 0), ((int)Assert.IsType<SC_ROLE_ITEMUP_NTF>(a[2]).m_OK, ((SC_ROLE_ITEMUP_NTF)a[2]).m_Up));
        Assert.Equal(0, Store.GetGear(role).First(g => g.Uid == small).Up);
        _server.Host.Controls.Script.RuneUpFails = false;
    }

    [Fact]
    public async Task A_rune_material_is_never_worn_and_a_locked_or_worn_rune_is_never_melted()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "runemelt", "熔炼者");
        ulong material = Uid(role, ItemCatalogue.RuneMaterial), small = Uid(role, ItemCatalogue.RuneSmall);
        gate.Send(new CS_ROLE_EQUIP_REQ { m_ItemUUID = material, m_IsEquip = 1 });
        Assert.Equal(GateServer.TextCannotWearMaterial, Refusal((await Answer(gate, 1))[0]));
        // Locking answers with the rune's bag record again, now with m_LK at 1; the melt that
        // follows must meet this lock.
        gate.Send(new CS_LOCK_RPT { m_UUID = small, m_Lock = 1 });
        Assert.Equal(1, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>((await Answer(gate, 1))[0]).m_Item.m_LK);
        gate.Send(new CS_ROLE_EVENT_REQ { m_EventType = 0, m_ItemUUID = small });
        Assert.Equal(GateServer.TextLocked, Refusal((await Answer(gate, 1))[0]));
        Assert.Equal(ItemCatalogue.StartingEssence, Essence(role));
        Assert.Contains(Store.GetGear(role), g => g.Uid == small);
    }
}
