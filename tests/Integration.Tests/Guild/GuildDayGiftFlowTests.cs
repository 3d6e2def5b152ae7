/*
 * Checks one claim flow from three sides: the labels and sprites in the window, the client's guild
 * and item managers, and the gate's store. Expected needs, items and activeness come from the
 * gate's own rule tables, so the test follows those numbers when they change. Clicks are followed
 * by a wait on the state they should bring, since the answer comes from the gate, and only then by
 * asserts. The order matters: the refused claim needs zero activeness, and the prayer then earns
 * the first gift.
 */
using Gate = LocalServer.Servers.GateServer;
using G = ZQ.zqGuildDayActivityGift;

namespace Integration.Tests.Guild;

/// <summary>
/// The day's activeness gifts by mouse against the local gate: the room's gift button opens the
/// list with nothing reached, a low prayer is the day's activeness and reaches the first gift,
/// whose claim brings its items into the bag and marks it claimed in the window and at the gate;
/// a claim of a gift not reached is refused and gives nothing.
/// </summary>
public sealed class GuildDayGiftFlowTests : CampaignTest
{
    static zqGuildManager Guild => zqGuildManager.Instance!;
    static zqGameItemMgr Items => zqGameItemMgr.Instance!;
    /// <summary>
    /// Rows are counted from zero in the order of the gate's gift rules, so row 0 is the first
    /// gift.
    /// </summary>
    static GameObject RowPart(G w, int row, string path) => Part(w, G.List + "/" + G.RowPrefix + row + "/" + path, "the gift window");

    [Fact]
    public void A_prayer_reaches_the_first_gift_which_is_claimed_once_into_the_bag()
    {
        GuildRoad.Found(_h, "活跃会", "天天");
        var gifts = Gate.DayGiftRules;

        _h.Click(Part(GuildOfUi.guildMainWnd, "4:3/btn_guild5", "the main window"));
        _h.Road.Until(() => GuildOfUi.guildRoomWnd is { GameObject.ActiveInHierarchy: true }, "the room");
        _h.Click(Part(GuildOfUi.guildRoomWnd, zqGuildRoomWnd.TreasureButton, "the room"));
        // An open window is not enough: the rows checked below need the gifts' list too, so its
        // count must also match the rules.
        _h.Road.Until(() => GuildOfUi.guildDayActivityGift is { GameObject.ActiveInHierarchy: true } && Guild.m_lstDayActivityGift.Count == gifts.Length, "the gift window with the day's gifts");
        _h.Idle();
        // This reference is used again after the window is closed and reopened, so it relies on
        // the reopened window being the same instance.
        var w = GuildOfUi.guildDayActivityGift!;
        Assert.Equal(G.ActivityText + "0", w.lb_dayActivity!.Text);
        Assert.Equal(gifts.Select(g => G.NeedText + g.Need), Enumerable.Range(0, gifts.Length).Select(i => RowPart(w, i, G.RowName).GetComponent<UILabel>()!.Text));
        Assert.All(Enumerable.Range(0, gifts.Length), i => Assert.Equal(G.NotReached, RowPart(w, i, G.ClaimBg).GetComponent<UISprite>()!.SpriteName));
        Assert.Equal(gifts[2].Items.Select(x => (ulong)x.Tid), Enumerable.Range(0, gifts[2].Items.Length).Select(k => RowPart(w, 2, G.Reward + k).GetComponent<zqItemIcon_1>()!.itemId));

        // A claim not reached: refused, nothing changes.
        var before = _h.Store.GetGear(_h.RoleId).Select(g => (g.Tid, g.Count)).ToList();
        _h.Click(RowPart(w, 0, G.Claim));
        // The refusal line shows that the claim was answered. Comparing the bag before it could
        // pass merely because nothing had happened yet.
        _h.Road.Until(() => zqUICharacter.Instance!.RecentlyShown.Any(s => s.Text == "活跃度不足！"), "the not-reached line");
        Assert.Equal(before, _h.Store.GetGear(_h.RoleId).Select(g => (g.Tid, g.Count)));
        _h.Click(Part(w, G.Close, "the gift window"));
        _h.Click(Part(GuildOfUi.guildRoomWnd, "btn_guildroom_close", "the room"));

        // A low prayer is the day's activeness.
        GuildRoad.OpenActivities(_h);
        _h.Click(Part(GuildOfUi.guildActWnd, "Actpanel/item0", "the activity window"));
        _h.Road.Until(() => GuildOfUi.guildPrayWnd is { GameObject.ActiveInHierarchy: true } && Guild.m_nPrayTime == Gate.PrayRules.PerDay, "the pray window");
        _h.Click(Part(GuildOfUi.guildPrayWnd, "Sprite_lowpray/Sprite_lowpray_cost", "the pray window"));
        // The first prayer level's guild money is also the activeness expected from it.
        int activity = Gate.PrayRules.Levels[0].GuildMoney;
        _h.Road.Until(() => Guild.m_dayActivity == activity, "the day's activeness from the prayer");
        Assert.Equal(activity, _h.Store.DayActivity(_h.RoleId, ServerStore.DayOf(DateTimeOffset.Now)));
        _h.Click(Part(GuildOfUi.guildPrayWnd, "btn_guildprayclose", "the pray window"));
        _h.Click(Part(GuildOfUi.guildActWnd, "ActFrame/btn_ActClose", "the activity window"));

        _h.Click(Part(GuildOfUi.guildMainWnd, "4:3/btn_guild5", "the main window"));
        _h.Road.Until(() => GuildOfUi.guildRoomWnd is { GameObject.ActiveInHierarchy: true }, "the room again");
        // The progress is measured against the last gift's need, not the next one to reach.
        Assert.Equal(activity + "/" + gifts[^1].Need, GuildOfUi.guildRoomWnd!.lb_activityProgress!.Text);
        _h.Click(Part(GuildOfUi.guildRoomWnd, zqGuildRoomWnd.TreasureButton, "the room"));
        _h.Road.Until(() => GuildOfUi.guildDayActivityGift is { GameObject.ActiveInHierarchy: true }, "the gift window again");
        _h.Idle();
        Assert.Equal(G.ActivityText + activity, w.lb_dayActivity!.Text);
        // This fixes the rules at three gifts and needs the prayer's worth to reach the first need
        // but stay short of the second.
        Assert.Equal([G.Reached, G.NotReached, G.NotReached], Enumerable.Range(0, gifts.Length).Select(i => RowPart(w, i, G.ClaimBg).GetComponent<UISprite>()!.SpriteName));
        Assert.Equal([true, false, false], Enumerable.Range(0, gifts.Length).Select(i => RowPart(w, i, G.ClaimFx).ActiveSelf));

        // ToList reads the counts now. Left lazy, they would be read after the claim and count the
        // gift twice: with 2 held and 3 given, 8 would be expected instead of 5.
        var counts = gifts[0].Items.Select(x => Items.GetItemCount(x.Tid)).ToList();
        _h.Click(RowPart(w, 0, G.Claim));
        _h.Road.Until(() => Guild.m_lstDayActivityGift[0].m_GiftReceived == 1, "the first gift claimed");
        _h.Idle();
        // Each item is expected to grow by its own count only, which holds while no item id
        // appears twice in the gift.
        Assert.Equal(counts.Zip(gifts[0].Items, (c, x) => c + x.Count), gifts[0].Items.Select(x => Items.GetItemCount(x.Tid)));
        Assert.True(RowPart(w, 0, G.Claimed).ActiveSelf);
        Assert.False(RowPart(w, 0, G.Claim).ActiveSelf);
        Assert.Equal(zqGuildMsg.DayGiftReceived, GetItemTips.Instance!.Heading);
        // The gate records the first gift as 1, though its row and list index are 0.
        Assert.Equal([1], _h.Store.DayGiftsClaimed(_h.RoleId, ServerStore.DayOf(DateTimeOffset.Now)));

    }
}
