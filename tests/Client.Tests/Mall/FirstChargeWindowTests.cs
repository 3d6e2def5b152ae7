/*
 * Feeds zqMallManager a first-payment message and a seven-day reward table, then asks
 * zqFirstChargeWnd's static methods and the manager's FirstChargeIcons what to show. The current
 * time is passed in as an argument, so no test waits for or depends on the real clock. The
 * constructor refills the shared table before each case, and State must run before the questions,
 * since they read what the message left in the manager.
 */
using Client.Tests.Widgets;

namespace Client.Tests.Mall;

/// <summary>The first top-up gift window's choices: the tab it opens on, the main button's text and tint, and the town icon's flags.</summary>
public sealed class FirstChargeWindowTests : WidgetTest
{
    readonly zqMallManager _m;
    static readonly DateTime Paid = new(2026, 3, 1, 10, 0, 0);

    public FirstChargeWindowTests()
    {
        _m = new Engine.GameObject("mall").AddComponent<zqMallManager>();
        var days = zqConfDataMgr.Instance.m_FirstCharge;
        days.Clear();
        for (int d = 1; d <= 7; d++)
            days.Add(new DBFirstCharge { day = d, exVIPLevelCond = d, exRewardId = 99, exRewardCnt = d, rewardIds = [100, 0, 0, 0], rewardCnts = [10, 0, 0, 0] });
    }

    /// <summary>
    /// A payment time of 0 means not paid. In both masks bit d - 1 marks day d as claimed, so 1 is
    /// day 1, 3 is days 1 and 2, and 127 is all seven.
    /// </summary>
    void State(bool paid, int baseMask = 0, int extraMask = 0) => _m.OnFirstPayGift(new SC_VIP_FIRST_PAY_GIFT_NTF
    {
        m_FirstPayTime = paid ? (ulong)new DateTimeOffset(Paid).ToUnixTimeSeconds() : 0, m_GotBaseReward = baseMask, m_GotExtraReward = extraMask,
    });

    /// <summary>
    /// Days change at midnight, not 24 hours after the payment: paid at 10:00, day 2 is free 14
    /// hours later.
    /// </summary>
    [Theory]
    // paid, base mask, day, hours after the top-up → text, white
    [InlineData(false, 0, 1, 0, zqFirstChargeWnd.TopUpText, true)]
    [InlineData(true, 0, 1, 0, zqFirstChargeWnd.FreeText, true)]
    [InlineData(true, 1, 1, 0, zqFirstChargeWnd.ClaimedText, false)]
    [InlineData(true, 1, 2, 0, "第2天领取", false)]
    [InlineData(true, 1, 2, 14, zqFirstChargeWnd.FreeText, true)]
    public void The_main_button_follows_the_days_state(bool paid, int baseMask, int day, int hours, string text, bool white)
    {
        State(paid, baseMask);
        Assert.Equal((text, white), zqFirstChargeWnd.MainButton(_m, day, Paid.AddHours(hours)));
    }

    /// <summary>
    /// An extra reward counts as claimable once the VIP level reaches its day's condition. With day
    /// 1's base claimed, VIP 0 moves on to tab 1, while VIP 1 stays on tab 0 for the unclaimed
    /// extra. When nothing is left to claim or await, as with mask 127 at VIP 0, the tab is 0.
    /// </summary>
    [Theory]
    // base mask, extra mask, VIP, days after → start tab
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(1, 0, 0, 0, 1)]
    [InlineData(1, 1, 1, 0, 1)]
    [InlineData(1, 0, 1, 0, 0)]
    [InlineData(127, 0, 0, 9, 0)]
    [InlineData(3, 0, 0, 3, 2)]
    public void The_window_opens_on_the_first_day_to_claim_or_still_ahead(int baseMask, int extraMask, uint vip, int days, int tab)
    {
        State(true, baseMask, extraMask);
        _m.m_iCurrentVIPLevel = vip;
        Assert.Equal(tab, zqFirstChargeWnd.StartTab(_m, Paid.AddDays(days)));
    }

    [Fact]
    public void Before_a_top_up_the_window_opens_on_day_one()
    {
        State(false);
        Assert.Equal(0, zqFirstChargeWnd.StartTab(_m, Paid));
    }

    [Theory]
    [InlineData(false, 0, 0, TownActFlags.FirstTopUp)]
    [InlineData(true, 0, 0, TownActFlags.FirstTopUp | TownActFlags.FirstTopUpAward)]
    [InlineData(true, 1, 0, TownActFlags.FirstTopUp)]
    [InlineData(true, 127, 127, TownActFlags.None)]
    public void The_town_icon_shows_until_all_is_claimed_and_lights_while_a_claim_waits(bool paid, int baseMask, int extraMask, TownActFlags flags)
    {
        State(paid, baseMask, extraMask);
        Assert.Equal(flags, _m.FirstChargeIcons(Paid.AddHours(1)));
    }
}
