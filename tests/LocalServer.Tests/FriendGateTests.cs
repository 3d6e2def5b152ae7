namespace LocalServer.Tests;

/// <summary>
/// Friends at the gate: friendships kept both ways, requests refused to oneself, twice or into a
/// full list; a gift of points once a day to each friend by the gate's clock, taken once; the
/// assist candidates (friends first, marked, then strangers, never oneself), each with its war pet.
/// </summary>
public sealed class FriendGateTests : ClockedGateTest
{
    [Fact]
    public async Task Requests_make_friends_both_ways_and_the_refusals_hold()
    {
        var (_, a) = await Road.EnterGameAsync(_server, "fr-a", "甲友");
        var (_, b) = await Road.EnterGameAsync(_server, "fr-b", "乙友");
        var (_, c) = await Road.EnterGameAsync(_server, "fr-c", "丙友");
        Assert.Equal(FriendAskStatus.Self, Store.AskFriend(a, a, 100, 1));
        Assert.Equal(FriendAskStatus.NoSuchRole, Store.AskFriend(a, 999_999, 100, 1));
        Assert.Null(Store.AnswerFriend(b, a, true, 100, 1));        // no request to answer
        Assert.Equal(FriendAskStatus.Asked, Store.AskFriend(a, b, 100, 1));
        Assert.Equal(FriendAskStatus.AlreadyAsked, Store.AskFriend(a, b, 100, 1));
        Assert.Equal([a], Store.GetFriendRequests(b));
        Assert.True(Store.AnswerFriend(b, a, true, 100, 2));
        Assert.Equal([b], Store.GetFriends(a));
        Assert.Equal([a], Store.GetFriends(b));
        Assert.Empty(Store.GetFriendRequests(b));
        Assert.Equal(FriendAskStatus.AlreadyFriends, Store.AskFriend(b, a, 100, 3));
        // A list at its limit takes no more: neither the asker's nor the target's.
        Assert.Equal(FriendAskStatus.ListFull, Store.AskFriend(c, a, 1, 3));
        Assert.Equal(FriendAskStatus.ListFull, Store.AskFriend(a, c, 1, 3));
        // A refused request leaves no friendship; a removal ends both sides.
        Assert.Equal(FriendAskStatus.Asked, Store.AskFriend(c, b, 100, 4));
        Assert.False(Store.AnswerFriend(b, c, false, 100, 5));
        Assert.False(Store.IsFriend(b, c) || Store.IsFriend(c, b));
        Assert.True(Store.RemoveFriend(b, a));
        Assert.False(Store.IsFriend(a, b) || Store.IsFriend(b, a));
        Assert.False(Store.RemoveFriend(a, b));
    }

    static async Task<T> Next<T>(WireClient gate) where T : CMessage => (T)(await gate.NextMessagesAsync(1, m => m is T))[0];

    [Fact]
    public async Task A_gift_goes_to_each_friend_once_a_day_by_the_gate_s_clock_and_is_taken_once()
    {
        var (ga, a) = await Road.EnterGameAsync(_server, "gift-a", "送礼甲");
        var (gb, b) = await Road.EnterGameAsync(_server, "gift-b", "收礼乙");
        Store.AskFriend(a, b, 100, 1);
        Store.AnswerFriend(b, a, true, 100, 1);

        async Task<byte> Send()
        {
            ga.Send(new CS_DONATE_ACTION_POINT_REQ { m_Info = new DONATE_ACTION_POINT_REQ { m_RoleDBID = b } });
            return (await Next<SC_DONATE_ACTION_POINT_ACK>(ga)).m_Info.m_Result;
        }
        async Task<byte> Take()
        {
            gb.Send(new CS_RECEIVE_ACTION_POINT_REQ { m_Info = new RECEIVE_ACTION_POINT_REQ { m_RoleDBID = a } });
            return (await Next<SC_RECEIVE_ACTION_POINT_ACK>(gb)).m_Info.m_Result;
        }

        Assert.Equal(1, await Send());
        Assert.Equal(a, (await Next<SC_DONATE_ACTION_POINT_OTHER_NTF>(gb)).m_Info.m_RoleDBID);   // the giver, told to the friend
        Assert.Equal(0, await Send());                  // the day's gift to this friend went already
        int before = Store.FindPurse(b)!.Ep;
        Assert.Equal(1, await Take());
        Assert.Equal(0, await Take());                  // taken once
        Assert.Equal(before + GateServer.FriendRules.GiftPoints, Store.FindPurse(b)!.Ep);
        Assert.Equal((1, 0), Store.GiftCounts(a, Today));

        // The gate's next day: one more gift, and it waits to be taken.
        _now = _now.AddDays(1);
        Assert.Equal(1, await Send());
        Assert.Equal(1, Store.WaitingGifts(b, a));
        // A stranger gets none.
        var (_, c) = await Road.EnterGameAsync(_server, "gift-c", "路人丙");
        ga.Send(new CS_DONATE_ACTION_POINT_REQ { m_Info = new DONATE_ACTION_POINT_REQ { m_RoleDBID = c } });
        Assert.Equal(0, (await Next<SC_DONATE_ACTION_POINT_ACK>(ga)).m_Info.m_Result);
    }

    [Fact]
    public async Task Assist_candidates_are_friends_first_then_strangers_each_with_its_war_pet_and_never_oneself()
    {
        var (ga, a) = await Road.EnterGameAsync(_server, "as-a", "借宠甲");
        var (_, b) = await Road.EnterGameAsync(_server, "as-b", "借宠乙");
        var (_, c) = await Road.EnterGameAsync(_server, "as-c", "借宠丙");
        Assert.Equal(FriendAskStatus.Asked, Store.AskFriend(a, c, 100, 1));
        Assert.True(Store.AnswerFriend(c, a, true, 100, 2));

        ga.Send(new CS_FRIEND_ASSIST_LIST_REQ());
        var ack = await Next<SC_FRIEND_ASSIST_LIST_ACK>(ga);
        var list = ack.m_Assistors.Take(ack.m_Count).Select(x => x!).ToList();
        Assert.Equal([(c, (byte)1), (b, (byte)0)], list.Select(x => (x.m_Assistor.m_Info.m_RoleDBID, x.m_Assistor.m_IsFriend)));
        Assert.Equal("借宠丙", Helper.TextOf(list[0].m_Assistor.m_Info.m_Name));
        Assert.All(list, x => Assert.Equal(LocalServer.Pets.PetCatalogue.StarterPet, x.m_BattlePet.m_TemplateID));

        // A friend's pet is taken for the level started with it; one's own and a role without a war pet are refused.
        async Task<byte> Select(ulong lender)
        {
            ga.Send(new CS_SELECT_FRIEND_ASSIST_REQ { m_Info = new SELECT_FRIEND_ASSIST_REQ { m_RoleDBID = lender } });
            return (await Next<SC_SELECT_FRIEND_ASSIST_ACK>(ga)).m_Info.m_Result;
        }
        Assert.Equal(0, await Select(c));   // no level started with its pet
        Assert.Equal(0u, await StartLevel(ga, LocalServer.Pets.PetCatalogue.StarterPet));
        Assert.Equal((11011, LocalServer.Pets.PetCatalogue.StarterPet), Store.RunAssist(a));
        Assert.Equal(1, await Select(c));
        Assert.Equal(0, await Select(c));   // once a day
        Assert.Equal(0, await Select(a));
        Store.ChangePets(b, d => { for (int i = 0; i < d.Slots.Length; i++) d.Slots[i] = PetData.EmptySlot; return true; });
        Assert.Equal(0, await Select(b));
        // The role that lent its pet today is offered again the next day.
        ga.Send(new CS_FRIEND_ASSIST_LIST_REQ());
        ack = await Next<SC_FRIEND_ASSIST_LIST_ACK>(ga);
        Assert.Equal(0, ack.m_Count);
        _now = _now.AddDays(1);
        ga.Send(new CS_FRIEND_ASSIST_LIST_REQ());
        ack = await Next<SC_FRIEND_ASSIST_LIST_ACK>(ga);
        Assert.Equal([c], ack.m_Assistors.Take(ack.m_Count).Select(x => x!.m_Assistor.m_Info.m_RoleDBID));
    }

    /// <summary>A campaign level started with a borrowed pet; the gate's answer code.</summary>
    static async Task<uint> StartLevel(WireClient gate, uint petTid, byte quick = 0)
    {
        gate.Send(new CS_LEVEL_REQ { m_LevelBattleType = 0, m_LevelID = 11011, m_MultiVal = 1, m_FriendPetID = petTid, m_QuickEnd = quick });
        return (await Next<SC_LEVEL_ACK>(gate)).m_Result;
    }

    [Fact]
    public async Task A_level_borrows_only_a_pet_an_offered_role_has_in_its_war_team_and_never_in_a_sweep()
    {
        var (ga, a) = await Road.EnterGameAsync(_server, "lend-a", "借宠者");
        uint bad = _server.Host.Options.Levels.CodeBadRequest;
        // Nobody else has a war pet yet: nothing may be borrowed, and nothing was taken.
        Assert.Equal(bad, await StartLevel(ga, LocalServer.Pets.PetCatalogue.StarterPet));
        Assert.Null(_server.Host.Store.GetRun(a));
        // Another role enters with its starter pet in its war team: its kind may be borrowed, no other.
        await Road.EnterGameAsync(_server, "lend-b", "出借者");
        Assert.Equal(bad, await StartLevel(ga, 9999));
        Assert.Equal(bad, await StartLevel(ga, LocalServer.Pets.PetCatalogue.StarterPet, quick: 1));
        Assert.Equal(0u, await StartLevel(ga, LocalServer.Pets.PetCatalogue.StarterPet));
        Assert.NotNull(_server.Host.Store.GetRun(a));
    }

    [Fact]
    public async Task A_search_answers_by_pages_of_twenty_with_the_page_count_never_the_searcher_and_the_exact_name_last()
    {
        var (ga, a) = await Road.EnterGameAsync(_server, "sr-a", "寻人者");
        var account = Store.GetOrCreateAccount("sr-many", "sr-many", 1);
        for (int i = 0; i < 22; i++)
            Store.CreateRole(account.Id, new NewRole($"寻人{i:00}", 1, 0, 1, 0, 0, 0, 1, []), 30, 1);
        Store.CreateRole(account.Id, new NewRole("寻人", 1, 0, 1, 0, 0, 0, 1, []), 30, 1);

        async Task<QUERY_ROLE_ACK> Search(string words, uint page)
        {
            var q = new CS_QUERY_ROLE_REQ();
            q.m_Info.m_KeyWords = System.Text.Encoding.UTF8.GetBytes(words);
            q.m_Info.m_Page = page;
            ga.Send(q);
            return (await Next<SC_QUERY_ROLE_ACK>(ga)).m_Info;
        }
        static string[] Names(QUERY_ROLE_ACK r) => [.. r.m_Lists.Take((int)r.m_Count).Select(f => Helper.TextOf(f!.m_Name))];

        // 23 roles hold the words (the searcher's own name too, never listed): 20, then 3 with the exact name last.
        var first = await Search("寻人", 0);
        Assert.Equal((20u, 0u, 2u), (first.m_Count, first.m_Page, first.m_TotalPage));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"寻人{i:00}"), Names(first));
        var second = await Search("寻人", 1);
        Assert.Equal((3u, 1u, 2u), (second.m_Count, second.m_Page, second.m_TotalPage));
        Assert.Equal(["寻人20", "寻人21", "寻人"], Names(second));
        // Past the last page, a name nobody holds, one's own name alone: nothing.
        Assert.Equal(0u, (await Search("寻人", 2)).m_Count);
        Assert.Equal((0u, 0u), ((await Search("无此人", 0)).m_Count, (await Search("无此人", 0)).m_TotalPage));
        Assert.Equal(0u, (await Search("寻人者", 0)).m_Count);
    }
}
