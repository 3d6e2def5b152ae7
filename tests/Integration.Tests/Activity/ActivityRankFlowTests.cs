/*
 * Two UI flow tests that share one path: enter the town, open the activity centre from the
 * carousel, pick a row by activity id, then poll until the expected view is active before
 * asserting on its parts. ClickInReach is the gateway for the clicks, so a step cannot run ahead
 * of a window still loading. The payout test skips the windows and instead moves the `_clock`
 * field, which the server options read through a delegate, between two entries to the town. Each
 * helper relies on the previous step: ChooseRow needs the centre already open.
 */
using LocalServer.Activities;
using P = ZQ.ActivityCentrePaths;

namespace Integration.Tests.Activity;

/// <summary>
/// The power rank activity by mouse against the local gate: its row shows the total-power list (medals
/// and frames of the first places, the player's own line) and, by its switch, the rewards by places;
/// another activity hides both. When the reward moment has passed, the gate pays the rewarded places
/// by mail, once.
/// </summary>
public sealed class ActivityRankFlowTests : CampaignTest
{
    DateTimeOffset _clock = DateTimeOffset.Now;

    /// <summary>
    /// The lambda reads the field at each call, so assigning `_clock` later moves the time without
    /// configuring the server again. Passing a copied value would freeze it.
    /// </summary>
    protected override void Configure(LocalServerOptions o) => o.Levels.Clock = () => _clock;

    static ActivityOnline Act => ActivityOnline.Instance!;
    static GameObject? Wnd => Act.activityOnlineWnd;

    /// <summary>
    /// An object without a UISprite gives an empty string, so a wrong part fails the comparison
    /// instead of throwing.
    /// </summary>
    static string SpriteOf(GameObject go) => go.GetComponent<UISprite>()?.SpriteName ?? "";

    void ClickInReach(GameObject go, string what)
    {
        // Active, clickable and free of the small loading overlay must all hold in the same poll.
        // On failure the wait's exception is rethrown with the reason the object could not be
        // clicked.
        try { _h.Road.Until(() => go.ActiveInHierarchy && UIDriver.IsClickable(go) && !zqUILoading.IsSmallLoadingUIActive(), what + " in reach", 20); }
        catch (Exception e) { throw new Xunit.Sdk.XunitException(what + ": " + UIDriver.WhyNotClickable(go, out _) + " / " + e.Message); }
        _h.Pointer.Click(go);
    }

    void OpenCentre()
    {
        ClickInReach(_h.Town(zqTown_1.MainCityFace + "/theme/view/item0"), "the carousel's first theme");
        _h.Road.Until(() => Act.IsWndShown, "the activity centre");
    }

    void ChooseRow(int activity, string what)
    {
        // The row is a position in `m_activitIndex`, whose entries index `m_activitylst`. With
        // indexes [2, 0, 1] and the activity in slot 0, the row is 1, so "item1" is clicked;
        // FindIndex gives -1 when it is absent.
        int row = Act.m_activitIndex.FindIndex(i => Act.m_activitylst[i].ID == activity);
        Assert.True(row >= 0, what + " is listed");
        ClickInReach(Part(Wnd, P.List + "/item" + row), what + "'s row");
    }

    [Fact]
    public void The_rank_activity_shows_the_power_list_and_its_rewards_and_another_activity_hides_them()
    {
        _h.EnterTown();
        OpenCentre();
        ChooseRow(ActivityCatalogue.PowerRank, "the power rank");
        _h.Road.Until(() => Part(Wnd, P.RankRoot).ActiveSelf && Part(Wnd, P.RankList + "/item0").ActiveSelf, "the power list");
        var ranks = zqRankListMgr.Instance!.Rows((int)Protocol.HeaderProto.ERankType.RANKTYPE_TOTALATTACK2)!;
        int shown = Math.Min(ranks.Count, ActivityCatalogue.PowerRankShow);
        var list = Part(Wnd, P.RankList);
        // Counts active children only, so hidden item rows do not add to the total.
        Assert.Equal(shown, list.Transform.Cast<Transform>().Count(t => t.GameObject.Name.StartsWith("item", StringComparison.Ordinal) && t.GameObject.ActiveSelf));
        var first = Part(list, "item0");
        Assert.Equal(("h", "if-n1a", false), (SpriteOf(Part(first, P.RankIcon)), SpriteOf(Part(first, P.RankFrame)), Part(first, P.RankIndex).ActiveSelf));
        Assert.Equal(UIMarkup.Escape(ranks[0].name.Trim()), TextOrEmpty(Part(first, P.RankName)));
        Assert.Equal(ranks[0].power, TextOrEmpty(Part(first, P.RankPower)));
        // The sixth row exists only when at least six places are shown; a shorter list skips these
        // checks.
        if (shown > 5)
        {
            var sixth = Part(list, "item5");
            Assert.Equal(("6", "if-n4a", false), (TextOrEmpty(Part(sixth, P.RankIndex)), SpriteOf(Part(sixth, P.RankFrame)), Part(sixth, P.RankIcon).ActiveSelf));
            // Rows run downwards at a fixed step, so item5 lies five steps below item0.
            Assert.Equal(first.Transform.LocalPosition.Y - 5 * ActivityOnline.RankRowY, sixth.Transform.LocalPosition.Y, 3);
        }
        Assert.Equal(zqGlobalDatabase.MainCharProperties!.Name, TextOrEmpty(Part(Wnd, P.RankSelf + "/" + P.RankName)));
        Assert.StartsWith(ActivityOnline.Remaining, TextOrEmpty(Part(Wnd, P.DateLabel)));

        // The rewards by places.
        ClickInReach(Part(Wnd, P.BtnReward), "the rewards switch");
        _h.Road.Until(() => Part(Wnd, P.RewardRoot).ActiveSelf, "the reward list");
        Assert.False(Part(Wnd, P.RankRoot).ActiveSelf);
        var rewards = Part(Wnd, P.RewardList);
        Assert.Equal(["1", "2", "3", "4-10", "11-20"], Enumerable.Range(0, 5).Select(i => TextOrEmpty(Part(rewards, P.RewardRow(i) + "/" + P.RewardPlaces))));
        Assert.Equal(("h", false), (SpriteOf(Part(rewards, P.RewardRow(0) + "/" + P.RewardMedal)), Part(rewards, P.RewardRow(3) + "/" + P.RewardMedal).ActiveSelf));
        // Row 4 is four steps of 140 below the origin, at -560.
        Assert.Equal(-140 * 4, Part(rewards, P.RewardRow(4)).Transform.LocalPosition.Y, 3);
        Assert.False(Part(rewards, P.RewardRow(0) + "/" + P.RewardIcon(3)).ActiveSelf);

        // Another activity hides the rank views and their switches; coming back shows the view chosen last.
        ChooseRow(ActivityCatalogue.LoginTiers, "the login tiers");
        _h.Road.Until(() => !Part(Wnd, P.RewardRoot).ActiveSelf && !Part(Wnd, P.BtnRank).ActiveSelf, "the rank views hidden");
        Assert.True(Part(Wnd, P.Task).ActiveSelf);
        ChooseRow(ActivityCatalogue.PowerRank, "the power rank again");
        _h.Road.Until(() => Part(Wnd, P.RewardRoot).ActiveSelf, "the reward list, chosen last");
        ClickInReach(Part(Wnd, P.BtnRank), "the rank switch");
        _h.Road.Until(() => Part(Wnd, P.RankRoot).ActiveSelf && !Part(Wnd, P.RewardRoot).ActiveSelf, "the power list again");
    }

    [Fact]
    public void Past_the_reward_moment_the_gate_pays_the_first_place_by_mail_once()
    {
        _h.EnterTown();
        Assert.Empty(_h.Store.RankPayouts(ActivityCatalogue.PowerRankId));
        // The strongest role of the server, eight days on.
        _h.BetweenLives(role =>
        {
            _h.Store.SetRoleLevel(role, 999);
            _clock = DateTimeOffset.Now.AddDays(ActivityCatalogue.PowerRankDays + 1);
        });
        // The payout is asserted right after this entry without polling, so it must be stored by
        // the time the town is reached.
        _h.EnterTown();
        var payout = Assert.Single(_h.Store.RankPayouts(ActivityCatalogue.PowerRankId));
        Assert.Equal((_h.RoleId, 1), (payout.Role, payout.Place));
        // The client's mailbox fills separately from the store, hence the wait.
        _h.Road.Until(() => zqMailMgr.Instance?.GetMailInfo(payout.MailId) != null, "the reward mail in the client's mailbox");
        Assert.Single(_h.Store.GetMails(_h.RoleId), m => m.Title == GateServer.RankMailTitle);
        // A new life with nothing changed: the clock is still past the reward moment, so a
        // repeated payment would show up as a second mail or payout.
        _h.BetweenLives(_ => { });
        _h.EnterTown();
        Assert.Single(_h.Store.GetMails(_h.RoleId), m => m.Title == GateServer.RankMailTitle);
        Assert.Single(_h.Store.RankPayouts(ActivityCatalogue.PowerRankId));
    }
}
