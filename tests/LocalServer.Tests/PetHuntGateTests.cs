using LocalServer.Awards;
using LocalServer.Pets;
using static LocalServer.Tests.GateAsk;

namespace LocalServer.Tests;

/// <summary>
/// The pet treasure hunt at the gate: a start takes the role's own pets (empty slots as all ones),
/// refuses strangers, pets on another hunt and a hole under way; the crazy start takes its
/// diamonds once; the finds spread over the hunt on the gate's clock; collecting waits for the
/// end and pays once.
/// </summary>
public sealed class PetHuntGateTests : GateTest
{
    DateTimeOffset _now = DateTimeOffset.Now;

    protected override void Configure(LocalServerOptions o) => o.Levels.Clock = () => _now;

    ulong[] GivePets(ulong role, int n)
    {
        // The store gives new pets their uids when it writes them.
        Store.ChangePets(role, d => Enumerable.Range(0, n).Select(_ => d.AddPet(PetCatalogue.StarterPet)).ToList());
        return Store.GetPets(role).Pets.Select(p => p.Uid).Take(n).ToArray();
    }

    static CS_PT_TREASURE_START_REQ Start(int hole, int super, params ulong[] pets)
    {
        var r = new CS_PT_TREASURE_START_REQ { m_MapId = hole, m_Super = super, m_PtCount = 3 };
        for (int i = 0; i < 3; i++) r.m_PtList[i] = i < pets.Length ? pets[i] : ulong.MaxValue;
        return r;
    }

    [Fact]
    public async Task A_hunt_starts_with_own_pets_and_pays_its_merged_finds_once_after_its_end()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "hunter", "探宝人");
        var pets = GivePets(role, 4);
        Assert.Equal(0, (await AskAsync<SC_PT_TREASURE_INFO_ACK>(gate, new CS_PT_TREASURE_INFO_REQ())).m_Count);

        // Refusals: no pets, a stranger's pet, the same pet twice, a hole that does not exist, a level not reached.
        Assert.Equal(GateServer.HuntBadPets, (await AskAsync<SC_PT_TREASURE_START_ACK>(gate, Start(2001, 0))).m_Result);
        Assert.Equal(GateServer.HuntBadPets, (await AskAsync<SC_PT_TREASURE_START_ACK>(gate, Start(2001, 0, 987654321))).m_Result);
        Assert.Equal(GateServer.HuntBadPets, (await AskAsync<SC_PT_TREASURE_START_ACK>(gate, Start(2001, 0, pets[0], pets[0]))).m_Result);
        Assert.Equal(GateServer.HuntBadRequest, (await AskAsync<SC_PT_TREASURE_START_ACK>(gate, Start(5001, 0, pets[0]))).m_Result);
        Assert.Equal(GateServer.HuntLevel, (await AskAsync<SC_PT_TREASURE_START_ACK>(gate, Start(4001, 0, pets[0]))).m_Result);
        Assert.Empty(Store.GetPetHunts(role));

        var ok = await AskAsync<SC_PT_TREASURE_START_ACK>(gate, Start(2001, 0, pets[0], pets[1], pets[2]));
        Assert.Equal(GateServer.HuntOk, ok.m_Result);
        var hole = ok.m_HoleInfo;
        Assert.Equal((2001, 3, (ulong)_now.ToUnixTimeMilliseconds() + 480 * 60_000UL), (hole.m_TreasureId, hole.m_PtCount, hole.m_End));
        Assert.Equal(pets[..3], hole.m_PtList);
        Assert.Equal(4, hole.m_TreasureList.Take(hole.m_TreasureCount).Count(t => t!.m_Type == 1));
        // The hole under way and its pets cannot go again.
        Assert.Equal(GateServer.HuntBusy, (await AskAsync<SC_PT_TREASURE_START_ACK>(gate, Start(2001, 0, pets[3]))).m_Result);
        Assert.Equal(GateServer.HuntBadPets, (await AskAsync<SC_PT_TREASURE_START_ACK>(gate, Start(1001, 0, pets[2]))).m_Result);

        Assert.Equal(GateServer.HuntNotOver, (await AskAsync<SC_PT_TREASURE_RESULT_ACK>(gate, new CS_PT_TREASURE_RESULT_REQ { m_MapId = 2001 })).m_Result);
        var info = await AskAsync<SC_PT_TREASURE_INFO_ACK>(gate, new CS_PT_TREASURE_INFO_REQ());
        Assert.Equal((1, 2001), (info.m_Count, info.m_HoleInfo[0]!.m_TreasureId));

        uint gold = Gold(role);
        _now = _now.AddHours(8);
        var paid = await AskAsync<SC_PT_TREASURE_RESULT_ACK>(gate, new CS_PT_TREASURE_RESULT_REQ { m_MapId = 2001 });
        Assert.Equal((GateServer.HuntOk, 2001), (paid.m_Result, paid.m_MapId));
        long goldPaid = paid.m_Items.m_Items.Take(paid.m_Items.m_ItemCount).Where(i => i!.m_TID == AwardCatalogue.Gold).Sum(i => (long)i!.m_CT);
        Assert.True(goldPaid > 0);
        Assert.Equal(gold + goldPaid, Gold(role));
        // Collected once: the second ask is refused and pays nothing.
        Assert.Equal(GateServer.HuntBadRequest, (await AskAsync<SC_PT_TREASURE_RESULT_ACK>(gate, new CS_PT_TREASURE_RESULT_REQ { m_MapId = 2001 })).m_Result);
        Assert.Equal(gold + goldPaid, Gold(role));
        Assert.Empty(Store.GetPetHunts(role));
    }

    [Fact]
    public async Task The_crazy_hunt_takes_its_diamonds_once_and_is_refused_without_them()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "crazyhunter", "疯狂探宝人");
        var pets = GivePets(role, 1);
        int price = GateServer.PetHuntDefs.Hole(2001)!.SuperCash;
        Store.SetPurse(role, new Purse(1000, (uint)price - 1, 0, 100, 0));
        Assert.Equal(GateServer.HuntNoDiamonds, (await AskAsync<SC_PT_TREASURE_START_ACK>(gate, Start(2001, 1, pets[0]))).m_Result);
        Store.SetPurse(role, new Purse(1000, 10, (uint)price, 100, 0));
        var ok = await AskAsync<SC_PT_TREASURE_START_ACK>(gate, Start(2001, 1, pets[0]));
        Assert.Equal((GateServer.HuntOk, 1), (ok.m_Result, ok.m_HoleInfo.m_Super));
        var purse = PurseOf(role);
        Assert.Equal((long)price + 10 - price, (long)purse.NonCash + purse.Cash);
        // The crazy finds are twice the normal ones.
        var normal = GateServer.PetHuntDefs.Loot[(0 + 2) % GateServer.PetHuntDefs.Loot.Count].Count;
        Assert.Equal(normal * 2, ok.m_HoleInfo.m_TreasureList[0]!.m_Items.m_Items[0]!.m_CT);
    }
}
