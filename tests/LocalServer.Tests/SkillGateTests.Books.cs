/*
 * Buys the levels of one passive and then of a second through a connected client, and checks the
 * replies against what the store and the bag hold afterwards. The first passive shows that level 3
 * cannot be paid with points and takes one book; the second repeats the climb with no books left
 * and stops at level 2. Both parts run on one character, so the second starts from the skills and
 * purse the first left behind.
 */
namespace LocalServer.Tests;

/// <summary>The top level of a job skill's passive is learned with a skill book from the bag, never with gold; short of books it is refused.</summary>
public sealed class SkillBookGateTests : GateTest
{
    /// <summary>
    /// Template 1101 becomes 110101, the id form the skill messages carry.
    /// </summary>
    static uint Wire(int template) => (uint)(template * 100 + 1);
    static int Passive(int rank) => SkillBook.PassiveTemplate(1101, rank);
    static string Text(CMessage m) => Encoding.UTF8.GetString(Assert.IsType<SC_ERROR_NTF>(m).m_Data.m_Error).TrimEnd((char)0);

    [Fact]
    public async Task The_passives_top_level_takes_a_book_and_no_gold_and_without_books_or_by_gold_it_is_refused()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "bookish", "书生");
        Store.SetRoleLevel(role, 20);
        Store.SetPurse(role, Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonMoney = 5000 });
        int books = _server.Host.Gate.HeldSkillBooks(role);
        Assert.Equal(ItemCatalogue.StarterSkillBooks, books);
        foreach (int rank in new[] { 1, 2 })
        {
            gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(Passive(rank)), m_LearnType = GateServer.LearnPoints });
            await gate.NextMessagesAsync(2);
        }
        // Read after levels 1 and 2 were paid in gold, so the equality further down shows that the
        // book purchase took none.
        uint gold = Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney;

        // Gold and books are both in hand here, so the refusal comes from the payment type.
        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(Passive(3)), m_LearnType = GateServer.LearnPoints });
        Assert.Equal(GateServer.TextSkillType, Text((await gate.NextMessagesAsync(1))[0]));

        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(Passive(3)), m_LearnType = GateServer.LearnBook });
        var a = await gate.NextMessagesAsync(2);
        Assert.Equal(books - 1, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[0]).m_Item.m_CT);
        Assert.Equal(Wire(Passive(3)), Assert.IsType<SC_SKILL_INFO_NTF>(a[1]).m_Info.m_SkillID);
        Assert.Equal((books - 1, gold), (_server.Host.Gate.HeldSkillBooks(role), Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney));

        // Another line's top level with the bag emptied of books: refused, nothing learned.
        Store.ChangeGear(role, items => { items.RemoveAll(i => i.Tid == ItemCatalogue.SkillBookItem); return true; });
        // Classes keeps one entry per passive, keyed by its first level's template and holding the
        // level reached, so two levels add one entry.
        int other = SkillBook.PassiveTemplate(1102, 1);
        var before = Store.GetSkills(role, SkillBook.StartingCrystals).Classes.Count;
        foreach (int rank in new[] { 1, 2 })
        {
            gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(SkillBook.PassiveTemplate(1102, rank)), m_LearnType = GateServer.LearnPoints });
            await gate.NextMessagesAsync(2);
        }
        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(SkillBook.PassiveTemplate(1102, 3)), m_LearnType = GateServer.LearnBook });
        Assert.Equal(GateServer.TextSkillBook, Text((await gate.NextMessagesAsync(1))[0]));
        Assert.Equal(SkillBook.PassiveTemplate(1102, 2), Store.GetSkills(role, SkillBook.StartingCrystals).Classes[other]);
        Assert.Equal(before + 1, Store.GetSkills(role, SkillBook.StartingCrystals).Classes.Count);
        gate.Dispose();
    }
}
