/*
 * Runs the take-all of zqMailMgr over a tapped connection, so the requests it sends can be read
 * back without a real server. Each run starts with Mailbox, which delivers a list message as the
 * server would, then calls OnGetAllMail and lets a little time pass before the sent requests, the
 * shown lines and m_box are checked. The room rules are tested apart from the run by calling
 * BagCheck on a single mail. The constructor's item table and bag size underlie the expected
 * numbers.
 */
namespace Client.Tests.Chat;

/// <summary>
/// Taking every open mail: one request per mail, the notice once, and what they brought merged into
/// stacks where the item stacks; a mail that does not fit stops the run with its own line.
/// </summary>
public sealed class MailTakeAllTests : WireTapTest
{
    static zqMailMgr Mgr => zqMailMgr.Instance!;
    const int Stone = 3001, Sword = 100, PetCard = 7001;
    const string Notice = "正在领取全部邮件附件…";

    public MailTakeAllTests()
    {
        zqMailMsg.init();
        // MaxNum decides what Merge may join: stones stack up to 99, while a sword or a pet card
        // with 1 stays a piece of its own.
        var items = new zqHashtable
        {
            [Stone] = new zqItemProperty { ID = Stone, Class = 1, MaxNum = 99, ShowName = "强化石" },
            [Sword] = new zqItemProperty { ID = Sword, Class = 0, MaxNum = 1, ShowName = "铁剑" },
            [PetCard] = new zqItemProperty { ID = PetCard, Class = 101, SubClass = 1, MaxNum = 1, ShowName = "战魂" },
        };
        zqConfDataMgr.Instance.m_ItemProperty = items;
        zqConfDataMgr.Instance.m_ShowStr = new() { ["mailTips"] = Notice };
        zqGameItemMgr.Instance!.maxBagNum = 100;
    }

    public override void Dispose()
    {
        // The configuration is reached through a static instance, so this test's items and strings
        // are dropped here before the base class tears down the rest.
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    static SMailDetail Mail(ulong id, params (int Tid, int Count)[] items)
    {
        // The send time rises with the id, so ordering the mails by age and ordering them by id
        // give the same sequence.
        var m = new SMailDetail { m_UniqueID = id, m_SendTime = (uint)(1_700_000_000 + id), m_ItemCount = (byte)items.Length };
        for (int i = 0; i < items.Length; i++) m.m_Items[i] = new SXITEM { m_TID = items[i].Tid, m_CT = items[i].Count };
        return m;
    }

    void Mailbox(IEnumerable<SMailDetail> mails)
    {
        var list = new MAIL_LIST();
        int n = 0;
        foreach (var m in mails) list.m_Mails[n++] = m;
        // The count is set last because the mails may come as a lazy sequence whose length is
        // known only after the loop.
        list.m_Count = (ushort)n;
        _net.FromServer(new SC_MAIL_LIST_NTF { m_List = list });
    }

    /// <summary>
    /// Counts the message lines in use whose text matches exactly; a list not yet created counts as
    /// no lines.
    /// </summary>
    int Lines(string text) => (Ui.MsgLines ?? []).Count(l => l.taken && l.label!.Text == text);

    [Fact]
    public void Thirty_mails_are_asked_for_one_each_with_one_notice_and_their_stacks_merged()
    {
        // Each mail: two stones; every third a sword besides (a piece of its own, never merged).
        Mailbox(Enumerable.Range(1, 30).Select(i => i % 3 == 0 ? Mail((ulong)i, (Stone, 2), (Sword, 1)) : Mail((ulong)i, (Stone, 2))));
        Mgr.OnGetAllMail();
        Seconds(0.05f);

        // Sorting the ids leaves the sending order open, yet a missing or doubled request still
        // fails the comparison.
        Assert.Equal(Enumerable.Range(1, 30).Select(i => (ulong)i), _net.SentOf<CS_GET_ITEM_FROM_MAIL_REQ>().Select(r => r.m_MailID).Order());
        Assert.Equal(30, Mgr.MailCount);
        Assert.Equal(1, Lines(Notice));
        var merged = zqMailMgr.Merge(Mgr.m_box);
        // 30 mails of 2 stones make 60, below the stack limit of 99, so one entry holds them all.
        // The swords of every third mail add 10 entries, 11 together.
        Assert.Equal([(Stone, 60L)], merged.Where(t => t.tid == Stone).Select(t => (t.tid, t.count)));
        Assert.Equal(10, merged.Count(t => t.tid == Sword && t.count == 1));
        Assert.Equal(11, merged.Count);
    }

    [Fact]
    public void A_mail_that_does_not_fit_stops_the_run_after_the_notice_with_its_own_line()
    {
        // A fits; B's 51 pet cards make more than the pets' limit; C is never asked for.
        Mailbox([Mail(1, (Stone, 2)), Mail(2, (PetCard, 51)), Mail(3, (Stone, 1))]);
        Mgr.OnGetAllMail();
        Seconds(0.05f);

        Assert.Equal([1ul], _net.SentOf<CS_GET_ITEM_FROM_MAIL_REQ>().Select(r => r.m_MailID));
        Assert.Equal(1, Mgr.MailCount);
        Assert.Equal(1, Lines(Notice));
        Assert.Equal(1, Lines(zqMailMgr.PetsFull));
    }

    /// <summary>
    /// BagCheck returns null when the mail fits and otherwise the line to show.
    /// </summary>
    [Theory]
    [InlineData(40, null)]
    [InlineData(51, zqMailMgr.PetsFull)]
    public void The_pets_a_mail_brings_are_held_to_the_limit(int cards, string? refusal) =>
        Assert.Equal(refusal, zqMailMgr.BagCheck(Mail(1, (PetCard, cards))));

    /// <summary>
    /// With 100 places, 89 held leave 11 free and the sword fits; 90 held leave 10 and it is
    /// refused, so the last ten places are the reserve.
    /// </summary>
    [Theory]
    [InlineData(89, null)]
    [InlineData(90, zqMailMgr.BagFull)]
    public void A_piece_of_its_own_needs_a_free_place_beside_the_reserve(int held, string? refusal)
    {
        var bag = zqGameItemMgr.Instance!;
        // Each sword gets its own instance id, the key of itemDB, so that each one fills a
        // separate bag place.
        for (int i = 0; i < held; i++) bag.itemDB[(ulong)(1000 + i)] = new zqGameItem { instanceID = (ulong)(1000 + i), templateID = Sword, bagIndex = zqGameItemMgr.Panel_Bag };
        Assert.Equal(refusal, zqMailMgr.BagCheck(Mail(1, (Sword, 1))));
    }
}
