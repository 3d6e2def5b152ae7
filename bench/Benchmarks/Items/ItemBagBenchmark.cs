/*
 * Feeds made-up config tables and two prebuilt messages straight to the item message handlers, so
 * neither decoding nor networking is in the measured time. Setup starts the engine host and client
 * first, then fills the item, buff, score and suit tables that the bag's ids refer to, and builds
 * the messages once. Each benchmark call empties the shared item store, replays both messages and
 * adds up the values; Cleanup disposes the host.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Protocol;
using ZQ;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace Benchmarks.Items;

/// <summary>
/// A whole bag list of 500 items (gear with gems, runes with random lines, divine pieces, stacks)
/// stored into an empty item store, then every item's battle value or score and the worn totals:
/// what entering the game and the first bag window cost on the main thread, against a 16.7 ms frame.
/// </summary>
[MemoryDiagnoser]
public class ItemBagBenchmark
{
    EngineHost _host = null!;
    SC_ROLE_BAG_NTF _bag = null!;
    SC_ROLE_EQUIP_NTF _worn = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock(), RandomSeed = 3 });
        ClientLife.Start();
        var conf = zqConfDataMgr.Instance;
        var items = new List<object?>();
        // Five kinds of item repeat through ids 1000 to 1049. For example i = 7 gives id 1007,
        // class 3, Character 28 and a stack limit of 1; only i % 5 == 4 stacks to 99.
        for (int i = 0; i < 50; i++)
            items.Add(new zqItemProperty
            {
                ID = 1000 + i, Class = (i % 5) switch { 0 => 0, 1 => 1, 2 => 3, 3 => 5, _ => 51 }, Character = (i % 5) switch { 0 => 0, 1 => 1 + i % 4, 2 => 21 + i % 12, 3 => 71 + i % 6, _ => -1 },
                Quility = i % 6, Level = i, MainType = 9, MainType2 = -1, MainBase = 5, AtkDmgMin = 10 + i, Def = i, MaxHP = 100 + i, SuitID = i % 5 == 0 ? 7 : 0, MaxNum = i % 5 == 4 ? 99 : 1,
            });
        conf.OnLoadItemProperty("items", items.ToArray());
        var buffs = new zqHashtable();
        var effects = new zqHashtable();
        // Buff b points at effect b * 10, so buff 3 leads to effect 30 with data 15. Both keys
        // must stay in step.
        for (int b = 1; b <= 20; b++)
        {
            buffs[b] = new SBuffProperty { dwTemplateId = b, adwBuffEffect_8_ = [b * 10, 0, 0, 0, 0, 0, 0, 0] };
            effects[b * 10] = new SBuffEffect { effectID = b * 10, byEffectType = 6, byEffectExplain = b % 27, dwOperationID = 0, dwOperationData1 = b * 5 };
        }
        conf.m_Buff = buffs;
        conf.m_BuffEffect = effects;
        var score = new zqCSVFile();
        score.Load("id,Str,Int,Dex,Sta,Fai,MaxHP,MaxSP,HPtick,SPtick,AtkDmgMin,AtkDmgMax,Def\r\n1,1,1,1,1,1,400,1,1,1,15000,13000,10000\r\n", false);
        conf.FinishLoad("$Conf/score.txt", score);
        var suits = new zqCSVFile();
        suits.Load("id,Name,SuitSap1.SapID,SuitSap2.SapID\r\n7,s,0,0\r\n", false);
        conf.FinishLoad("$Conf/dmkzsuitconfig.suits.txt", suits);

        _bag = new SC_ROLE_BAG_NTF { m_MaxRoleBagCount = 700 };
        for (int i = 0; i < 500; i++)
        {
            var r = new SXITEM { m_UID = 10_000UL + (ulong)i, m_TID = 1000 + i % 50, m_CT = 1 + i % 3, m_UP = i % 10 };
            // Both roll ids stay within 1 to 20, the keys put in m_Buff. The factor 7 makes the
            // second list run in another order: i = 3 gives 4 here and 2 below.
            r.m_RD[r.m_RDCount++] = new SXSAP { m_SID = 1 + i % 20 };
            r.m_RD2[r.m_RDCount2++] = new SXSAP { m_SID = 1 + (i * 7) % 20 };
            if (i % 5 == 0) r.m_GEM[r.m_GEMCount++] = new SXGEM { m_TID = 1004 };
            _bag.m_Items.m_Items[_bag.m_Items.m_ItemCount++] = r;
        }
        _worn = new SC_ROLE_EQUIP_NTF();
        // Worn ids start at 20,000, clear of the bag's 10,000 to 10,499, so no two items share a
        // UID.
        for (int i = 0; i < 30; i++)
            _worn.m_Items.m_Items[_worn.m_Items.m_ItemCount++] = new SXITEM { m_UID = 20_000UL + (ulong)i, m_TID = 1000 + i % 4 == 3 ? 1003 : 1000 + i % 50, m_CT = 1 };
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public long LoadBagAndValues()
    {
        var store = zqGameItemMgr.Instance!;
        // Without this, later calls would load into a store that already holds the items.
        store.Clear();
        zqItemMsg.msg_SCID_ROLE_BAG_NTF(SC_ROLE_BAG_NTF.static_id, _bag);
        zqItemMsg.msg_SCID_ROLE_EQUIP_NTF(SC_ROLE_EQUIP_NTF.static_id, _worn);
        long sum = store.GetAllSpellBattleValue() + store.GetAllDivineEquipBattleValue();
        // Runes and artifacts have their value computed here, while the rest only read their
        // score. Returning the sum keeps the work from being optimised away.
        foreach (var item in store.itemDB.Values)
            sum += item.itemClass switch
            {
                zqGameItem.ClassRune => store.GetSpellBattleValue(item),
                zqGameItem.ClassArtifact => store.GetDivineEquipBattleValue(item),
                _ => item.score,
            };
        return sum + store.GetBagItemCount();
    }
}
