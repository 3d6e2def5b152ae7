/*
 * Feeds feast messages straight into the zqGuildMsg handlers and checks the list kept by
 * zqGuildManager, then tests the manager's static calculations for time, bar, seats, stamina and
 * cooldown. The player's id, the feast table and the manager are shared static state, so the
 * constructor sets them up for every test. Notice sends one feast, and NewList replaces the whole
 * list. Expected seat counts and stamina values come from the two table rows loaded in the
 * constructor.
 */
using ZQ.Net;

namespace Client.Tests.Guild;

/// <summary>
/// The feasts behind the wire: the full list and single notices (an ended feast leaves and is never
/// added, the host flag kept on update), the feast red point, and the rules the windows draw by.
/// </summary>
public sealed class GuildPartyTests : UiTest
{
    /// <summary>
    /// Me is set as the selected role, which is how the manager tells the player from other guests.
    /// Further guests use Other + 1 and up, so no id collides with Me.
    /// </summary>
    const ulong Me = 10, Other = 11;

    public GuildPartyTests()
    {
        zqGuildMsg.init();
        ZQNetGlobal.lastSelectDBID = Me;
        var t = new zqCSVFile();
        // Type 1 has 4 seats and type 2 has 6; the red point and stamina cases below depend on
        // these numbers.
        t.Load("ID,Name,Type,MaxParticipants,MaxAddSauceCount,AddSauceCostType,AddSauceCostNum,SauceAddEP,SponsorBaseEP,ParticipantBaseEP,SponsorCostType,SponsorCostNum\r\n"
            + "1,小宴,1,4,10,0,100,5,30,20,1,20\r\n2,大宴,2,6,12,1,5,10,60,40,1,50\r\n", true);
        zqConfDataMgr.Instance.dataTable[zqGuildManager.PartyTable] = t;
        G.Clear();
    }

    public override void Dispose()
    {
        // The selected role is static and would otherwise carry over into later tests.
        ZQNetGlobal.lastSelectDBID = 0;
        base.Dispose();
    }

    static zqGuildManager G => zqGuildManager.Instance!;

    /// <summary>
    /// The name goes into a fixed 32-byte field padded with zeros; CopyTo throws if its UTF-8 form
    /// is longer.
    /// </summary>
    static SPartyParticipant Guest(ulong id, string name, byte sauce = 0)
    {
        var b = new byte[32];
        Encoding.UTF8.GetBytes(name).CopyTo(b, 0);
        return new SPartyParticipant { m_RoleDBID = id, m_Name = b, m_AddedSauce = sauce, m_HeadIcon = 7 };
    }

    /// <summary>
    /// The sponsor argument is an index into the guests, not a role id. The feast type is fixed at
    /// 1, so four guests fill it.
    /// </summary>
    static SGuildParty Feast(int uid, byte state, byte sponsor, int joinsLeft, params SPartyParticipant[] guests)
    {
        var p = new SGuildParty { m_UID = uid, m_PartyType = 1, m_Sponsor = sponsor, m_State = state, m_Count = (byte)guests.Length, m_DayPartyEnterRemain = joinsLeft };
        guests.CopyTo(p.m_Participants, 0);
        return p;
    }

    static void Notice(SGuildParty p) => zqGuildMsg.msg_SCID_GUILD_PARTY_NTF(4283, new SC_GUILD_PARTY_NTF { m_Ntf = p });

    [Fact]
    public void An_end_notice_removes_a_known_feast_and_adds_no_unknown_one()
    {
        int raised = 0;
        G.RefreshParty += () => raised++;
        Notice(Feast(1, 2, 0, 1, Guest(Other, "甲")));
        Notice(Feast(2, zqGuildManager.PartyStopped, 0, 1, Guest(Other, "乙")));
        Assert.Equal([1], G.m_lstParty.Select(p => p.party.m_UID));
        // Both PartyStopped and PartyStop count as ended. The refresh event fires for every
        // notice, even the one about an unknown feast that changes nothing in the list, which
        // gives 3.
        Notice(Feast(1, zqGuildManager.PartyStop, 0, 1, Guest(Other, "甲")));
        Assert.Empty(G.m_lstParty);
        Assert.Equal(3, raised);
    }

    [Fact]
    public void An_update_copies_the_guests_recomputes_the_seat_and_keeps_the_host_flag()
    {
        Notice(Feast(1, 2, 0, 2, Guest(Me, "我")));
        var feast = G.m_lstParty.Single();
        Assert.True(feast.bIn && feast.bSponsor);
        // The player moves from index 0 to index 1 and the sponsor index moves along, so both
        // flags stay true. The joins left drop from 2 to 1.
        var sent = Feast(1, 2, 1, 1, Guest(Other, "甲"), Guest(Me, "我", 3));
        Notice(sent);
        Assert.Same(feast, G.m_lstParty.Single());
        Assert.True(feast.bIn && feast.bSponsor);
        Assert.Equal(1, G.m_JoinPartyTimes);
        // The stored guest must be a separate object carrying the new sauce count, so the feast
        // does not share guests with the received message.
        Assert.NotSame(sent.m_Participants[1], feast.party.m_Participants[1]);
        Assert.Equal((3, 7), (feast.party.m_Participants[1]!.m_AddedSauce, feast.party.m_Participants[1]!.m_HeadIcon));
    }

    /// <summary>
    /// With two guests, index 2 points past the list and gives no host; index 0 points at the
    /// player.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void The_host_is_the_guest_at_the_sponsor_index_and_none_outside_the_list(byte sponsor, bool host) =>
        Assert.Equal(host, NewList(Feast(1, 2, sponsor, 1, Guest(Me, "我"), Guest(Other, "甲"))).Single().bSponsor);

    static List<stParty> NewList(params SGuildParty[] feasts)
    {
        var all = new SGuildParties { m_Count = (byte)feasts.Length, m_DayPartyEnterRemain = 1 };
        feasts.CopyTo(all.m_GuildParty, 0);
        zqGuildMsg.msg_SCID_GUILD_PARTIES_NTF(4282, new SC_GUILD_PARTIES_NTF { m_Ntf = all });
        return G.m_lstParty;
    }

    /// <summary>
    /// The dark cases each break one condition: the player already sits there, no join is left, or
    /// all 4 seats are taken.
    /// </summary>
    public static IEnumerable<object[]> RedPointCases() =>
    [
        // An open feast (3 of 4 seats) the player is not at, with a join left: lit.
        [Feast(1, 2, 0, 1, Guest(Other, "甲"), Guest(Other + 1, "乙"), Guest(Other + 2, "丙")), true],
        [Feast(1, 2, 0, 1, Guest(Other, "甲"), Guest(Me, "我")), false],
        [Feast(1, 2, 0, 0, Guest(Other, "甲")), false],
        [Feast(1, 2, 0, 1, Guest(Other, "甲"), Guest(Other + 1, "乙"), Guest(Other + 2, "丙"), Guest(Other + 3, "丁")), false],
    ];

    [Theory]
    [MemberData(nameof(RedPointCases))]
    public void The_feast_red_point(SGuildParty feast, bool lit)
    {
        NewList(feast);
        // NewList always reports one join left, so the case's own count has to be set after it.
        G.m_JoinPartyTimes = feast.m_DayPartyEnterRemain;
        Assert.Equal(lit, G.PartyRedPoint());
    }

    [Fact]
    public void A_full_list_with_no_feasts_empties_the_list_and_leaving_the_guild_forgets_the_feasts()
    {
        Notice(Feast(1, 2, 0, 1, Guest(Other, "甲")));
        NewList();
        Assert.Empty(G.m_lstParty);
        Notice(Feast(3, 2, 0, 1, Guest(Other, "甲")));
        G.Clear();
        Assert.Empty(G.m_lstParty);
    }

    /// <summary>
    /// Start and current time are in milliseconds, the length in seconds. With 355 seconds gone of
    /// 900, 545 remain, shown as 00:09:05; 960 gone of 900 stops at zero instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(16 * 60, 900, "00:00:00")]
    [InlineData(16 * 60, 1200, "00:04:00")]
    [InlineData(900 - 545, 900, "00:09:05")]
    [InlineData(300, 900, "00:10:00")]
    [InlineData(0, 4000, "01:06:40")]
    public void The_time_left(int elapsed, int length, string text) =>
        Assert.Equal("剩余时间：" + text, zqGuildManager.PartyTimeLeft("剩余时间：", zqGuildManager.PartySecondsLeft(1_000_000, 1_000_000 + (ulong)elapsed * 1000, length)));

    /// <summary>
    /// The full bar is 195 wide and fractions are dropped: 3 of 6 is 97.5, drawn as 97. Zero seats
    /// gives 0 rather than a division error.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 97)]
    [InlineData(6, 6, 195)]
    [InlineData(1, 4, 48)]
    [InlineData(1, 0, 0)]
    public void The_progress_bar(int count, int seats, int width) => Assert.Equal(width, zqGuildManager.PartyBar(count, seats));

    /// <summary>
    /// A four-seat feast uses places 0, 2, 3 and 5 of the six. Type 9 has no table row and falls
    /// back to all six.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 2, 3, 5 })]
    [InlineData(2, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(9, new[] { 0, 1, 2, 3, 4, 5 })]
    public void The_seats_of_a_feast_type(int type, int[] seats) => Assert.Equal(seats, zqGuildManager.PartySeats(type));

    /// <summary>
    /// Row 1 gives a host 30 and a guest 20, plus 5 for each sauce added by anyone: 30 + 2 × 5 = 40
    /// for the host, 20 + 10 = 30 for a guest.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 2, 0 }, 40)]
    [InlineData(false, new[] { 2, 0 }, 30)]
    [InlineData(false, new int[0], 20)]
    public void The_stamina_of_the_feast(bool host, int[] sauce, int stamina) =>
        Assert.Equal(stamina, zqGuildManager.PartyStamina(zqGuildManager.PartyRow(1)!, host, sauce));

    /// <summary>
    /// The wait lasts 30 seconds. At 12.4 the remaining 17.6 shows as 17, but at 29.6 the remaining
    /// 0.4 shows as 1, so 0 appears only once the wait is over.
    /// </summary>
    [Theory]
    [InlineData(0f, -30f, 0)]
    [InlineData(12.4f, 0f, 17)]
    [InlineData(29.6f, 0f, 1)]
    [InlineData(30f, 0f, 0)]
    public void The_invitation_cooldown(float now, float last, int wait) => Assert.Equal(wait, zqGuildManager.PartyInviteWait(now, last));
}
