/*
 * Checks skill purchases, the choice of an expert skill and the forgetting of its passives by
 * sending requests as a client and comparing both the replies and the stored state. Enter sets up
 * a character with a known level and purse, Answer reads a fixed number of replies, and State
 * takes snapshots that show a refusal changed nothing. Replies are checked by position, so the
 * answers to one request must be read before the next is sent. The fee rule for forgetting is
 * tested directly, without a client.
 */
namespace LocalServer.Tests;

/// <summary>
/// The gate's skill purchases: a passive level takes its gold and is kept in SQLite (and sent in
/// the next skill list), the expert skill and its passives take arcane crystals and need expert
/// stars (on each of the three lines), the expert choice needs a learned expert skill, and a
/// forget gives back the passives' crystals for its diamond fee; every refusal answers its line
/// and writes nothing.
/// </summary>
public sealed class SkillGateTests : GateTest
{
    /// <summary>
    /// The count must match what the request causes: a learn that succeeds is read as two messages,
    /// the cost and then the skill, and a refused one as a single error.
    /// </summary>
    static Task<List<CMessage>> Answer(WireClient gate, int count) => gate.NextMessagesAsync(count);
    static uint Wire(int template) => (uint)(template * 100 + 1);
    static int Passive(int rank) => SkillBook.PassiveTemplate(1101, rank);
    static int ExpertPassive(int rank) => SkillBook.ExpertPassiveTemplate(SkillBook.ExpertPassives[0], rank);

    (Purse Purse, SkillState Skills) State(ulong role) => (Store.GetPurse(role, 0, 0, 0, 0, 0), Store.GetSkills(role, SkillBook.StartingCrystals));
    /// <summary>
    /// Fails unless the message is an error; trailing zero characters are cut so that the text
    /// equals the plain constant.
    /// </summary>
    static string Text(CMessage m) => Encoding.UTF8.GetString(Assert.IsType<SC_ERROR_NTF>(m).m_Data.m_Error).TrimEnd((char)0);

    /// <summary>
    /// Level and purse are written straight to the store after entering the game, and Cash is
    /// zeroed so that the diamonds argument is the whole diamond balance.
    /// </summary>
    async Task<(WireClient Gate, ulong Role)> Enter(string user, int level, uint gold = 5000, uint diamonds = 0)
    {
        var (gate, role) = await Road.EnterGameAsync(_server, user, "学者" + user.Length);
        Store.SetRoleLevel(role, level);
        Store.SetPurse(role, Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonMoney = gold, NonCash = diamonds, Cash = 0 });
        return (gate, role);
    }

    [Fact]
    public async Task Passive_levels_are_bought_in_order_for_gold_and_the_next_skill_list_carries_the_level_reached()
    {
        var (gate, role) = await Enter("passive", 10);
        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(Passive(1)), m_LearnType = GateServer.LearnPoints });
        var a = await Answer(gate, 2);
        Assert.Equal(5000u - 200, Assert.IsType<SC_SELF_VOLATILE_PRO>(a[0]).m_NonMoney);
        Assert.Equal(Wire(Passive(1)), Assert.IsType<SC_SKILL_INFO_NTF>(a[1]).m_Info.m_SkillID);

        // Level 2 costs 400: 5000 - 200 - 400 leaves 4400, so the 600 below is the total of both
        // levels.
        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(Passive(2)), m_LearnType = GateServer.LearnPoints });
        a = await Answer(gate, 2);
        Assert.Equal(5000u - 600, Assert.IsType<SC_SELF_VOLATILE_PRO>(a[0]).m_NonMoney);
        Assert.Equal(Wire(Passive(2)), Assert.IsType<SC_SKILL_INFO_NTF>(a[1]).m_Info.m_SkillID);

        var list = _server.Host.Gate.SkillsOf(Store.FindRole(role)!);
        // Only the first m_Count slots are read. Level 2 replaces level 1 in the list, so the
        // lower id must be gone.
        var ids = list.m_SkillsInfo.Take(list.m_Count).Select(s => s!.m_SkillID).ToList();
        Assert.Contains(Wire(Passive(2)), ids);
        Assert.DoesNotContain(Wire(Passive(1)), ids);
        Assert.Equal(5000u - 600, Store.GetPurse(role, 0, 0, 0, 0, 0).NonMoney);
    }

    /// <summary>
    /// Each row is reason, role level, gold, wire id and expected error. The gold row has 199
    /// against a price of 200, and the expert row stands one level below ExpertLevel, so both sit
    /// just under their limit.
    /// </summary>
    public static TheoryData<string, int, uint, uint, string> Refusals => new()
    {
        { "an unknown skill", 10, 5000, Wire(9999), GateServer.TextSkillUnknown },
        { "a level skipped", 10, 5000, Wire(Passive(2)), GateServer.TextSkillOrder },
        { "gold short", 10, 199, Wire(Passive(1)), GateServer.TextSkillMoney },
        { "the owning skill not learned at level 3", 3, 5000, Wire(SkillBook.PassiveTemplate(1104, 1)), GateServer.TextSkillOwner },
        { "the role level short of the expert skill", SkillBook.ExpertLevel - 1, 5000, Wire(SkillBook.ExpertSkill), GateServer.TextSkillLevel },
        { "an expert passive before its expert skill", 10, 5000, Wire(ExpertPassive(1)), GateServer.TextSkillOwner },
        { "a skill the level teaches", 10, 5000, Wire(1101), GateServer.TextSkillUnknown },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_learn_answers_its_line_and_writes_nothing(string why, int level, uint gold, uint wire, string text)
    {
        var (gate, role) = await Enter("refused", level, gold);
        var before = State(role);
        gate.Send(new CS_LEARN_SKILL { m_SkillID = wire, m_LearnType = GateServer.LearnPoints });
        Assert.Equal(text, Text((await Answer(gate, 1))[0]));
        var after = State(role);
        Assert.True(before.Purse == after.Purse && after.Skills.Classes.Count == 0 && after.Skills.Crystals == before.Skills.Crystals, why);
    }

    [Theory]
    [InlineData(102)]
    [InlineData(103)]
    public async Task The_second_and_third_expert_lines_are_learned_made_active_and_levelled_like_the_first(int index)
    {
        int skill = SkillBook.ExpertLines.Single(l => l.Index == index).Skill;
        // Within a line a passive level names the expert skill as its parent, and a row that is
        // not passive must be the expert skill itself.
        Assert.All(SkillBook.Levels.Where(l => l.Index == index), l => Assert.Equal(skill, l.Passive ? l.Parent : l.Template));
        var (gate, role) = await Enter("line" + index, 10);
        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(skill + 1), m_LearnType = GateServer.LearnPoints });
        Assert.Equal(GateServer.TextSkillOwner, Text((await Answer(gate, 1))[0]));
        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(skill), m_LearnType = GateServer.LearnPoints });
        Assert.Equal(Wire(skill), Assert.IsType<SC_SKILL_INFO_NTF>((await Answer(gate, 2))[1]).m_Info.m_SkillID);
        gate.Send(new CS_SET_CUR_EXPERT_SKILL_REQ { m_ExpertSkillID = Wire(skill) });
        Assert.Equal(0u, Assert.IsType<SC_SET_CUR_EXPERT_SKILL_ACK>((await Answer(gate, 1))[0]).m_Result);
        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(skill + 2), m_LearnType = GateServer.LearnPoints });
        Assert.Equal(Wire(skill + 2), Assert.IsType<SC_SKILL_INFO_NTF>((await Answer(gate, 2))[1]).m_Info.m_SkillID);
        var s = Store.GetSkills(role, 0);
        // Of the starting crystals, the expert skill takes ExpertCrystals and the first level of
        // one passive takes 10; the refused request took none.
        Assert.Equal((skill, SkillBook.StartingCrystals - SkillBook.ExpertCrystals - 10), (s.ExpertId, s.Crystals));
    }

    [Fact]
    public async Task The_expert_skill_takes_crystals_its_passives_need_stars_and_a_forget_gives_the_crystals_back_for_diamonds()
    {
        var (gate, role) = await Enter("expert", 10, diamonds: 150);
        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(SkillBook.ExpertSkill), m_LearnType = GateServer.LearnPoints });
        var a = await Answer(gate, 2);
        // This leaves 50 crystals, the base for the counts below: 40 after the first passive
        // level, 20 after the second, 50 again after the forget.
        Assert.Equal((uint)(SkillBook.StartingCrystals - SkillBook.ExpertCrystals), Assert.IsType<SC_ARCAN_ECRYSTAL_NTF>(a[0]).m_ArcaneCrystalCount);
        Assert.Equal(Wire(SkillBook.ExpertSkill), Assert.IsType<SC_SKILL_INFO_NTF>(a[1]).m_Info.m_SkillID);

        gate.Send(new CS_SET_CUR_EXPERT_SKILL_REQ { m_ExpertSkillID = Wire(SkillBook.ExpertSkill) });
        Assert.Equal(0u, Assert.IsType<SC_SET_CUR_EXPERT_SKILL_ACK>((await Answer(gate, 1))[0]).m_Result);
        Assert.Equal(SkillBook.ExpertSkill, Store.GetSkills(role, 0).ExpertId);

        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(ExpertPassive(1)), m_LearnType = GateServer.LearnPoints });
        Assert.Equal(40u, Assert.IsType<SC_ARCAN_ECRYSTAL_NTF>((await Answer(gate, 2))[0]).m_ArcaneCrystalCount);
        // The second level needs three expert stars: levels of the third difficulty give them.
        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(ExpertPassive(2)), m_LearnType = GateServer.LearnPoints });
        Assert.Equal(GateServer.TextSkillStar, Text((await Answer(gate, 1))[0]));
        // Progress is written while the client is connected and the same request then passes, so
        // the gate takes account of new stars without a fresh login.
        Store.SetLevelProgress(role, new LevelProgress(1013, 3, 0, 0, 0));
        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(ExpertPassive(2)), m_LearnType = GateServer.LearnPoints });
        Assert.Equal(20u, Assert.IsType<SC_ARCAN_ECRYSTAL_NTF>((await Answer(gate, 2))[0]).m_ArcaneCrystalCount);

        // The first forget costs 100 diamonds and gives back 10 + 20 crystals; the second (200) is refused.
        gate.Send(new CS_RESET_ARCAN_SKILL_REQ { m_ExpertSkillID = Wire(SkillBook.ExpertSkill) });
        // 150 - 100 leaves 50 diamonds, and 20 + 30 gives 50 crystals. Only the level reached is
        // named as removed, though the crystals of both levels come back.
        a = await Answer(gate, 3);
        Assert.Equal(50u, Assert.IsType<SC_SELF_VOLATILE_PRO>(a[0]).m_NonCash);
        Assert.Equal(Wire(ExpertPassive(2)), Assert.IsType<SC_REMOVE_SKILL_NTF>(a[1]).m_SkillID);
        var ack = Assert.IsType<SC_RESET_ARCAN_SKILL_ACK>(a[2]);
        Assert.Equal((0u, 50u, 1), (ack.m_Result, ack.m_ArcaneCrystalCount, ack.m_ResetCT));
        // One level is learned again so that there is something to forget; the refusal then rests
        // on the fee, 200 against the 50 diamonds left.
        gate.Send(new CS_LEARN_SKILL { m_SkillID = Wire(ExpertPassive(1)), m_LearnType = GateServer.LearnPoints });
        await Answer(gate, 2);
        var before = State(role);
        gate.Send(new CS_RESET_ARCAN_SKILL_REQ { m_ExpertSkillID = Wire(SkillBook.ExpertSkill) });
        Assert.Equal(2u, Assert.IsType<SC_RESET_ARCAN_SKILL_ACK>((await Answer(gate, 1))[0]).m_Result);
        Assert.Equal(before.Purse, State(role).Purse);
        Assert.Equal(before.Skills.Crystals, State(role).Skills.Crystals);
    }

    [Fact]
    public async Task An_expert_skill_not_learned_cannot_be_chosen()
    {
        var (gate, role) = await Enter("chooser", 10);
        gate.Send(new CS_SET_CUR_EXPERT_SKILL_REQ { m_ExpertSkillID = Wire(SkillBook.ExpertSkill) });
        Assert.Equal(1u, Assert.IsType<SC_SET_CUR_EXPERT_SKILL_ACK>((await Answer(gate, 1))[0]).m_Result);
        Assert.Equal(0, Store.GetSkills(role, 0).ExpertId);
    }

    /// <summary>
    /// Columns are forgets so far, hours since the last one, and the fee. With two forgets the fee
    /// is still 400 at exactly 24 hours and 200 at 25; with three, 49 hours contains two full days,
    /// so the lookup moves from row 3 to row 1, the same 200.
    /// </summary>
    [Theory]
    [InlineData(2, 25, 200)]      // more than 24 hours since the last forget: one row back
    [InlineData(2, 24, 400)]      // exactly 24 hours: the row itself
    [InlineData(3, 49, 200)]      // more than 48 hours: two rows back
    [InlineData(4, 0, 100)]       // past the table
    [InlineData(0, 0, 100)]
    public void The_forget_fee_rises_with_each_forget_and_falls_back_after_a_quiet_while(int forgets, int hoursAgo, int fee)
    {
        // Times are in milliseconds: 25 hours is 90,000,000. The value of now is far above the
        // offsets used, so the unsigned subtraction cannot wrap.
        const ulong now = 1_000_000_000_000;
        Assert.Equal(fee, SkillBook.ForgetFee(forgets, now - (ulong)hoursAgo * 3_600_000UL, now));
    }
}
