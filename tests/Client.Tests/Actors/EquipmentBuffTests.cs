/*
 * Sends equipment messages through zqItemMsg and follows them into the item store, the buff lists
 * of the global database and the hero's live properties. The constructor lays down the tables this
 * needs: buff templates, suits that name saps, saps that name buffs, and the item templates. A
 * test then creates the hero, puts pieces on or takes them off, and compares the properties with
 * values read beforehand. Store and database are singletons that outlive a test, so the
 * constructor and Dispose both clear what was written there.
 */
using static Client.Tests.Actors.CharacterRig;

namespace Client.Tests.Actors;

/// <summary>
/// The five equipment buff refreshes on a real hero in a level: suit, inscription, rune, divine
/// piece and refining gem, each list rebuilt from the item store and swapped onto the hero, whose
/// fight properties move by exactly the buffs' amounts; a worn piece taken off takes its suit step away.
/// </summary>
public sealed class EquipmentBuffTests : ActorLevelTestBase
{
    readonly zqGlobalDatabase Db;
    static zqGameItemMgr Store => zqGameItemMgr.Instance!;

    /// <summary>
    /// SuitSap is a sap id that leads to the buff SuitAtk through the sap table. RuneSuitSap serves
    /// as a sap id in the rune suit and as a buff id too, so it has a buff template and no sap row.
    /// </summary>
    const int SuitAtk = 9001, FashionHp = 9002, RuneHit = 9003, RuneSuitSap = 501, DivineDef = 9004, GemHp = 9005, SuitSap = 701;

    public EquipmentBuffTests()
    {
        Db = zqGlobalDatabase.Instance!;
        Store.Clear();
        Db.MainCharBaseProp = new zqPlayerProperty
        {
            Name = "勇者", Job = 1, BaseJob = 1, Level = 10, MaxHP = 5000, HP = 5000, MaxSP = 100, Def = 300, AtkDmgMin = 100, AtkDmgMax = 200, Hit = 1000, DBID = 4242,
        };
        // The arguments are buff id, property id and amount. As the assertions show, property 9 is
        // AtkDmgMin, 5 is MaxHP, 21 is Hit and 11 is Def; two buffs share 5 and two share 11, so
        // their amounts add up.
        PropertyBuff(SuitAtk, 9, 40);
        PropertyBuff(FashionHp, 5, 100);
        PropertyBuff(RuneHit, 21, 50);
        PropertyBuff(RuneSuitSap, 11, 20);
        PropertyBuff(DivineDef, 11, 30);
        PropertyBuff(GemHp, 5, 200);
        string[] suitColumns = ["id", "Name", .. Enumerable.Range(1, 9).Select(i => $"SuitSap{i}.SapID")];
        // The sap stands in the second of the nine SuitSap columns, so a suit grants nothing for
        // one piece and its sap for two.
        Conf.Packed("dmkzsuitconfig.suits", new zqCompressCSVWriter(suitColumns)
            .AddRow(7, "gear", 0, SuitSap, 0, 0, 0, 0, 0, 0, 0)
            .AddRow(8, "runes", 0, RuneSuitSap, 0, 0, 0, 0, 0, 0, 0));
        Conf.Packed("dmkzsapconfig.saps", new zqCompressCSVWriter("id", "Skill1.SkillID", "Skill2.SkillID", "Skill3.SkillID", "Skill4.SkillID", "Skill5.SkillID", "Skill6.SkillID")
            .AddRow(SuitSap, SuitAtk, 0, 0, 0, 0, 0));
        // Items 10 and 11 make up suit 7, and 13 and 14 make up suit 8; 12 and 15 belong to no
        // suit.
        Conf.Items(
            new zqItemProperty { ID = 10, Class = 0, Character = 0, SuitID = 7 }, new zqItemProperty { ID = 11, Class = 1, Character = 1, SuitID = 7 },
            new zqItemProperty { ID = 12, Class = 4, Character = 51 }, new zqItemProperty { ID = 13, Class = 3, Character = 25, SuitID = 8, IntExtra2 = 1 },
            new zqItemProperty { ID = 14, Class = 3, Character = 26, SuitID = 8, IntExtra2 = 1 }, new zqItemProperty { ID = 15, Class = 5, Character = 71 });
    }

    public override void Dispose()
    {
        // The fields are cleared before the base class takes the level down, so the next test
        // finds no hero, base record or buff list from this one.
        Db.mainChar = null;
        Db.MainCharBaseProp = null;
        Db.suitBuff = Db.spellBuff = Db.divineEquipBuff = null;
        Db.InscripionBuff = null;
        Db.JingLianGemBuff = null;
        Db.MainCharFashionInfo = Db.MainCharSpellItemInfo = null;
        Db.MainCharItemInfo = null;
        Store.Clear();
        base.Dispose();
    }

    zqMainChar Hero()
    {
        var main = MainChar<zqMainChar>();
        main.init(new zqGameActorCreateInfo { mDBID = 4242, mJob = 1, mBaseJob = 1, mRoleName = "勇者" });
        return main;
    }

    static SXITEM Item(ulong uid, int tid, int[]? rd = null)
    {
        var r = new SXITEM { m_UID = uid, m_TID = tid, m_CT = 1 };
        // Ids fill m_RD from slot 0 and raise the count with them, including 0 and -1; null gives
        // an item without random lines.
        foreach (int id in rd ?? []) r.m_RD[r.m_RDCount++] = new SXSAP { m_SID = id };
        return r;
    }

    [Fact]
    public void The_five_refreshes_run_in_order_and_move_the_heros_properties_by_their_buffs()
    {
        var hero = Hero();
        var p = hero.Property!;
        // The tuple copies the numbers, while p stays the live record that the refreshes change.
        var before = (p.AtkDmgMin, p.MaxHP, p.Hit, p.Def);

        var gear = Item(1, 10);
        gear.m_GEM[gear.m_GEMCount++] = new SXGEM { m_TID = 99, m_RDCount = 1, m_RD = [new SXSAP { m_SID = GemHp }, null, null, null, null, null, null, null] };
        var fashion = Item(3, 12);
        // For an inscription line the value is itself the buff id. The second line, of type 5,
        // must not reach the inscription list.
        fashion.m_AV[fashion.m_AVCount++] = new SXPROPERTY { m_TP = zqItemMsg.InscriptionEnchantType, m_VL = FashionHp };
        fashion.m_AV[fashion.m_AVCount++] = new SXPROPERTY { m_TP = 5, m_VL = 77 };
        var worn = new SC_ROLE_EQUIP_NTF();
        foreach (var r in new[] { gear, Item(2, 11), fashion, Item(4, 13, [RuneHit, 0, -1]), Item(5, 14), Item(6, 15, [DivineDef]) })
            worn.m_Items.m_Items[worn.m_Items.m_ItemCount++] = r;
        zqItemMsg.msg_SCID_ROLE_EQUIP_NTF(2111, worn);

        // Two worn pieces of suit 7 pick sap 701, whose first skill is buff 9001.
        Assert.Equal([SuitAtk], Db.suitBuff);
        Assert.Equal(2, Store.suitInfo[7]);
        Assert.Equal([FashionHp], Db.InscripionBuff);
        // The rune's own random line, then its suit's sap added as a buff itself, once.
        Assert.Equal([RuneHit, RuneSuitSap], Db.spellBuff);
        Assert.Equal([DivineDef], Db.divineEquipBuff);
        Assert.Equal(99, Assert.Single(Db.JingLianGemBuff!).m_TID);
        // MaxHP gains 100 from the inscription and 200 from the gem; Def gains 20 from the rune
        // suit and 30 from the divine piece.
        Assert.Equal((before.AtkDmgMin + 40, before.MaxHP + 100 + 200, before.Hit + 50, before.Def + 20 + 30), (p.AtkDmgMin, p.MaxHP, p.Hit, p.Def));

        // The helmet comes off: the suit has one piece left and its step goes; the rest stays.
        zqItemMsg.msg_SCID_ROLE_EQUIP_SINGLE_LEAVE_NTF(2116, new SC_ROLE_EQUIP_SINGLE_LEAVE_NTF { m_ItemUUID = 2 });
        Assert.Empty(Db.suitBuff!);
        Assert.Equal(1, Store.suitInfo[7]);
        Assert.Equal((before.AtkDmgMin, before.MaxHP + 300, before.Def + 50), (p.AtkDmgMin, p.MaxHP, p.Def));
        // Worn again, the step comes back exactly once.
        zqItemMsg.msg_SCID_ROLE_EQUIP_SINGLE_ENTER_NTF(2117, new SC_ROLE_EQUIP_SINGLE_ENTER_NTF { m_Item = Item(2, 11) });
        // A further refresh with unchanged equipment must swap the buffs and not stack them: +40,
        // not +80.
        zqItemMsg.RefreshEquipmentBuffs();
        Assert.Equal(before.AtkDmgMin + 40, p.AtkDmgMin);
    }

    [Fact]
    public void Without_a_level_a_refresh_changes_the_lists_only()
    {
        var hero = Hero();
        int atk = hero.Property!.AtkDmgMin;
        // The pieces go straight into the store without a message, so the RefreshSuit call below
        // is what builds the list.
        Store.createItem(Item(1, 10), zqGameItemMgr.Panel_Equip);
        Store.createItem(Item(2, 11), zqGameItemMgr.Panel_Equip);
        var level = zqGameLevel.instance;
        zqGameLevel.instance = null;
        try
        {
            zqItemMsg.RefreshSuit();
        }
        finally
        {
            // Restored in a finally block, since the instance is static and a throwing refresh
            // would otherwise leave later code without a level.
            zqGameLevel.instance = level;
        }
        Assert.Equal([SuitAtk], Db.suitBuff);
        Assert.Equal(atk, hero.Property.AtkDmgMin);
    }
}
