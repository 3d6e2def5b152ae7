/*
 * Sends rename requests through the gate and checks the reply code, the stored name and the number
 * of cards left. Rename only sends; Answer then collects a stated number of messages, so each
 * request must be followed by a read of its full answer. Cards are put straight into the store
 * with ChangeGear before the request that needs them.
 */
namespace LocalServer.Tests;

/// <summary>
/// The gate's rename from the role window: the name rules, a rename card spent in the same SQLite
/// transaction as the name, every refusal answered by its code with nothing written.
/// </summary>
public sealed class RenameGateTests : GateTest
{
    const string Masked = "坏词";
    protected override void Configure(LocalServerOptions o) => o.Roles.MaskedWords.Add(Masked);

    /// <summary>
    /// Adds up the counts over all stacks, giving 0 when the role has no card.
    /// </summary>
    int Cards(ulong role) => Store.GetGear(role).Where(g => g.Tid == ItemCatalogue.RenameCard).Sum(g => g.Count);

    /// <summary>
    /// Base property messages are filtered out, so count covers the answers to the rename alone.
    /// </summary>
    static Task<List<CMessage>> Answer(WireClient gate, int count) => gate.NextMessagesAsync(count, m => m is not SC_SELF_BASE_PRO);

    static void Rename(WireClient gate, ulong role, string name) =>
        gate.Send(new GSPKG_CHANGEROLENAME_REQ { m_DBID = role, m_NewRoleName = Encoding.UTF8.GetBytes(name) });

    /// <summary>
    /// Each row is cards held, name asked for and code expected: 2 no card, 1 a masked word, 3 a
    /// name in use, 4 a malformed name. Seven Chinese characters are refused, yet the eight ASCII
    /// characters in the next test pass.
    /// </summary>
    [Theory]
    [InlineData(0, "", 2)]
    [InlineData(1, "有" + Masked, 1)]
    [InlineData(1, "占用者", 3)]
    [InlineData(1, "12345", 4)]
    [InlineData(1, " 前空格", 4)]
    [InlineData(1, "七个字的名字啊", 4)]
    public async Task A_refused_rename_answers_its_code_and_keeps_the_name_and_the_card(int cards, string name, int code)
    {
        var (_, other) = await Road.EnterGameAsync(_server, "other", "占用者");
        var (gate, role) = await Road.EnterGameAsync(_server, "renamer", "旧名字");
        // With cards = 0 no row is added at all, instead of a stack with count 0.
        if (cards > 0) Store.ChangeGear(role, items => { items.Add(new GearRow { Tid = ItemCatalogue.RenameCard, Count = cards }); return true; });
        // An empty name in the row stands for a valid one, so the missing card is the sole reason
        // for code 2.
        Rename(gate, role, name.Length == 0 ? "新名字" : name);
        var ack = Assert.IsType<GSPKG_CHANGEROLENAME_ACK>((await Answer(gate, 1))[0]);
        Assert.Equal((code, role), (ack.m_ErrCode, ack.m_DBID));
        Assert.Equal("旧名字", Store.FindRole(role)!.Name);
        Assert.Equal("占用者", Store.FindRole(other)!.Name);
        Assert.Equal(cards, Cards(role));
    }

    [Fact]
    public async Task A_rename_spends_one_card_its_bag_notice_comes_first_and_quotes_in_a_name_are_only_text()
    {
        var (gate, role) = await Road.EnterGameAsync(_server, "renamer2", "旧名字");
        Store.ChangeGear(role, items => { items.Add(new GearRow { Tid = ItemCatalogue.RenameCard, Count = 2 }); return true; });

        Rename(gate, role, "新名字");
        var a = await Answer(gate, 3);
        // One of two cards is spent, so the stack stays and its notice carries the 1 left.
        Assert.Equal(1, Assert.IsType<SC_ROLE_BAG_SINGLE_ENTER_NTF>(a[0]).m_Item.m_CT);
        Assert.Equal(0, Assert.IsType<GSPKG_CHANGEROLENAME_ACK>(a[1]).m_ErrCode);
        Assert.Equal("新名字", Helper.TextOf(Assert.IsType<GSPKG_CHANGEROLENAME_NTF>(a[2]).m_NewRoleName));
        Assert.Equal(("新名字", 1), (Store.FindRole(role)!.Name, Cards(role)));

        // The last card: its stack leaves the bag. A name with SQL quotes is stored as it was typed.
        ulong card = Store.GetGear(role).First(g => g.Tid == ItemCatalogue.RenameCard).Uid;
        const string quoted = "a';--[f]";
        Rename(gate, role, quoted);
        a = await Answer(gate, 3);
        // The leave notice names the stack by uid, which had to be read before the rename because
        // the row is gone afterwards.
        Assert.Equal(card, Assert.IsType<SC_ROLE_BAG_SINGLE_LEAVE_NTF>(a[0]).m_ItemUUID);
        Assert.Equal(0, Assert.IsType<GSPKG_CHANGEROLENAME_ACK>(a[1]).m_ErrCode);
        Assert.Equal((quoted, 0), (Store.FindRole(role)!.Name, Cards(role)));

        // No card left: refused.
        Rename(gate, role, "第三个");
        Assert.Equal(2, Assert.IsType<GSPKG_CHANGEROLENAME_ACK>((await Answer(gate, 1))[0]).m_ErrCode);
        Assert.Equal(quoted, Store.FindRole(role)!.Name);
    }
}
