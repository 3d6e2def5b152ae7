/*
 * Exercises the two ways to undo job passives: one passive down to its first level, and all of
 * them at once for diamonds. Learned brings a character to a chosen level of one passive, each
 * test then sends reset requests, and State takes a snapshot of purse, skills and books to show
 * that refusals change none of them. The skills in a snapshot are sorted and joined into text so
 * that two snapshots compare by value.
 */
namespace LocalServer.Tests;

/// <summary>
/// The gate's skill resets: one passive back to its first level gives back what its higher levels
/// took and names it in the reply; the reset of every job skill's passive takes its diamonds and
/// gives back the levels' gold and books with the skill points they held; refusals write nothing.
/// </summary>
public sealed class SkillResetGateTests : GateTest
{
    static uint Wire(int template) => (uint)(template * 100 + 1);
    static int Passive(int rank) => SkillBook.PassiveTemplate(1101, rank);
    static string Text(CMessage m) => Encoding.UTF8.GetString(Assert.IsType<SC_ERROR_NTF>(m).m_Data.m_Error).TrimEnd((char)0);
    (Purse, string, int) State(ulong role) =>
        (Store.GetPurse(role, 0, 0, 0, 0, 0), string.Join(",", Store.GetSkills(role, SkillBook.StartingCrystals).Classes.OrderBy(c => c.Key)), _server.Host.Gate.HeldSkillBooks(role));

    /// <summary>
    /// Buys levels 1 to ranks in order, since a skipped level is refused, and pays each the way the
    /// skill table asks. With ranks 3 the first two take gold, 5000 down to 4400, and the third
    /// takes a book.
    /// </summary>
    async Task<(WireClient Gate, ulong Role)> Learned(string user, int ranks, uint diamonds)
    {
        var (gate, role) = await Road.EnterGameAsync(_server, user, "重置" + user.Length);
        Store.SetRoleLevel(role, 20);
        Store.SetPurse(role, Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonMoney = 5000, NonCash = diamonds, Cash = 0 });
        for (int rank = 1; rank <= ranks; rank++)
        {
            bool book = SkillBook.Find(Passive(rank))!.Books > 0;
            gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(Passive(rank)), m_LearnType = book ? GateServer.LearnBook : GateServer.LearnPoints });
            await gate.NextMessagesAsync(2);
        }
        return (gate, role);
    }

    [Fact]
    public async Task A_passive_goes_back_to_its_first_level_with_its_gold_and_book_returned_and_a_first_level_is_refused()
    {
        var (gate, role) = await Learned("onereset", 3, 0);
        var gate2 = _server.Host.Gate;
        // Each level learned holds PassivePoints skill points, so three levels report three times
        // that.
        Assert.Equal((uint)(3 * SkillBook.PassivePoints), gate2.SkillsOf(Store.FindRole(role)!).m_TotalSkillTreePoint);
        uint gold = Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney;
        int books = gate2.HeldSkillBooks(role);

        // A level not held and an unknown skill: the line and the reply's refusal, nothing written.
        var before = State(role);
        // Level 3 is held, so level 2 counts as not held: a request must name the level reached. A
        // refusal here is an error text followed by the ack, while the reset of all is refused
        // with the text alone.
        foreach (uint id in new[] { Wire(Passive(2)), Wire(9999) })
        {
            gate.Send(new CS_RESET_SKILL_REQ { m_SkillID = id });
            var no = await gate.NextMessagesAsync(2);
            Assert.Equal(GateServer.TextSkillUnknown, Text(no[0]));
            Assert.Equal(1u, Assert.IsType<SC_RESET_SKILL_ACK>(no[1]).m_Result);
            Assert.Equal(before, State(role));
        }

        // Level 3 back to 1: level 2's gold and level 3's book come back, the list follows, the reply names them.
        gate.Send(new CS_RESET_SKILL_REQ { m_SkillID = Wire(Passive(3)) });
        var a = await gate.NextMessagesAsync(5);
        // The refund is 400 gold; level 1's 200 stays spent because that level is kept.
        long back = SkillBook.Find(Passive(2))!.Money;
        Assert.Equal(gold + back, Assert.IsType<SC_SELF_VOLATILE_PRO>(a[0]).m_NonMoney);
        Assert.Equal(books + 1, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[1]).m_Item.m_CT);
        Assert.Equal(Wire(Passive(3)), Assert.IsType<SC_REMOVE_SKILL_NTF>(a[2]).m_SkillID);
        var list = Assert.IsType<SC_USER_SKILLS_NTF>(a[3]);
        Assert.Contains(Wire(Passive(1)), list.m_SkillsInfo.Take(list.m_Count).Select(s => s!.m_SkillID));
        Assert.Equal((uint)SkillBook.PassivePoints, list.m_TotalSkillTreePoint);
        var ack = Assert.IsType<SC_RESET_SKILL_ACK>(a[4]);
        Assert.Equal((0u, Wire(Passive(3)), (uint)back, (ushort)1), (ack.m_Result, ack.m_SkillID, ack.m_Money, ack.m_Items.m_ItemCount));
        Assert.Equal((ItemCatalogue.SkillBookItem, 1), (ack.m_Items.m_Items[0]!.m_TID, ack.m_Items.m_Items[0]!.m_CT));
        // The entry stays, set back to level 1, whereas the reset of all removes it.
        Assert.Equal(Passive(1), Store.GetSkills(role, SkillBook.StartingCrystals).Classes[Passive(1)]);

        // At its first level it has nothing to give back.
        before = State(role);
        gate.Send(new CS_RESET_SKILL_REQ { m_SkillID = Wire(Passive(1)) });
        var first = await gate.NextMessagesAsync(2);
        Assert.Equal(GateServer.TextResetLevel, Text(first[0]));
        Assert.Equal(before, State(role));
    }

    [Fact]
    public async Task Every_passive_is_reset_for_its_diamonds_and_without_diamonds_or_passives_it_is_refused()
    {
        var (gate, role) = await Learned("allreset", 2, GateServer.SkillResetCash - 1);
        uint gold = Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney;

        var before = State(role);
        gate.Send(new CS_SKILL_RESET_ALL_REQ());
        Assert.Equal(GateServer.TextForgetCash, Text((await gate.NextMessagesAsync(1))[0]));
        Assert.Equal(before, State(role));

        // The fee of 50 takes the 30 NonCash first and then 20 from Cash, leaving 0 and 20; either
        // balance alone would be too small.
        Store.SetPurse(role, Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = 30, Cash = 40 });
        gate.Send(new CS_SKILL_RESET_ALL_REQ());
        var a = await gate.NextMessagesAsync(3);
        var purse = Assert.IsType<SC_SELF_VOLATILE_PRO>(a[0]);
        // Unlike the single reset, level 1's gold returns too: 200 + 400 brings the purse back to
        // 5000.
        long back = SkillBook.Find(Passive(1))!.Money + SkillBook.Find(Passive(2))!.Money;
        Assert.Equal((gold + back, 0u, 20u), (purse.m_NonMoney, purse.m_NonCash, purse.m_Cash));
        Assert.Equal(Wire(Passive(2)), Assert.IsType<SC_REMOVE_SKILL_NTF>(a[1]).m_SkillID);
        var list = Assert.IsType<SC_USER_SKILLS_NTF>(a[2]);
        Assert.Equal(0u, list.m_TotalSkillTreePoint);
        Assert.DoesNotContain(list.m_SkillsInfo.Take(list.m_Count), s => s!.m_SkillID == Wire(Passive(1)) || s.m_SkillID == Wire(Passive(2)));
        Assert.Empty(Store.GetSkills(role, SkillBook.StartingCrystals).Classes);

        before = State(role);
        // Only 20 diamonds are left, less than the fee, yet the reply is TextResetNothing: with no
        // passive learned, that refusal takes precedence over the one for short diamonds.
        gate.Send(new CS_SKILL_RESET_ALL_REQ());
        Assert.Equal(GateServer.TextResetNothing, Text((await gate.NextMessagesAsync(1))[0]));
        Assert.Equal(before, State(role));
    }
}
