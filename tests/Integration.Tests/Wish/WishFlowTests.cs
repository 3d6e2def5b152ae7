using LocalServer.Wish;
using P = ZQ.ActivityCentrePaths;
using W = ZQ.WishPaths;

namespace Integration.Tests.Wish;

/// <summary>
/// The wish event by mouse against the local gate: its theme's tab in the activity centre, the
/// card flip's wish chosen and confirmed, the turn started (taps on the cards ignored while they
/// shuffle), a card flipped, the rest flipped automatically until the turn's 21st card, the next
/// turn two seconds after one tap however often the mask is tapped, and today's login award claimed
/// and paid once.
/// </summary>
public sealed class WishFlowTests : CampaignTest
{
    Purse Purse => _h.Purse;
    static ActivityOnline Act => ActivityOnline.Instance!;
    static WishActivityMgr Wish => WishActivityMgr.Instance;

    void ClickInReach(GameObject go, string what) => _h.ClickInReach(go, what);

    GameObject OpenWishActivity(int activity)
    {
        if (!Act.IsWndShown)
        {
            ClickInReach(_h.Town(P.TownEntry), "the activity entry");
            _h.Road.Until(() => Act.IsWndShown, "the activity centre");
        }
        int tab = Array.IndexOf(Act.activityBtnClass, WishCatalogue.Theme);
        Assert.True(tab >= 0, "the wish theme has a tab while the event runs");
        if (Act.activityBigItemClass != WishCatalogue.Theme)
        {
            ClickInReach(Part(Act.activityOnlineWnd, P.Tabs + "/item" + tab), "the wish theme's tab");
            _h.Road.Until(() => Act.activityBigItemClass == WishCatalogue.Theme, "the wish theme chosen");
        }
        int row = Act.m_activitIndex.FindIndex(i => Act.m_activitylst[i].ID == activity);
        ClickInReach(Part(Act.activityOnlineWnd, P.List + "/item" + row), "the activity's row");
        var type = activity == WishCatalogue.FlipActivity ? WISHACTIVITY_TYPE.ACTIVITY_FLIP : WISHACTIVITY_TYPE.ACTIVITY_LOGIN;
        _h.Road.Until(() => Wish.FindActivity(type)?.wndObj is { ActiveInHierarchy: true }, "the wish window " + type);
        return Wish.FindActivity(type)!.wndObj!;
    }

    [Fact]
    public void A_turn_is_wished_started_flipped_to_its_end_the_next_begins_once_and_the_days_award_is_paid_once()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetPurse(role, new Purse(50_000, 500, 0, 100, 0)));
        _h.EnterTown();
        _h.Road.Until(() => Wish.IsOpen, "the wish event's state");
        var flip = OpenWishActivity(WishCatalogue.FlipActivity);
        var wnd = flip.GetComponent<zqWishFlipWnd>()!;
        _h.Road.Until(() => Part(flip, W.Tips).ActiveInHierarchy && Part(flip, W.ClickMask).ActiveInHierarchy, "the turn waiting to start");

        // ---- the wish: the choice panel, an award, the question
        ClickInReach(Part(flip, W.ShowWish), "the wish button");
        ClickInReach(Part(flip, W.SelectPanel + "/" + W.SelectConfirm), "confirm with nothing chosen");
        Assert.Equal(0, Sent(CS_FESTIVITY_MONEY_TREE_SHAKE_REQ.static_id));
        ClickInReach(Part(flip, W.SelectGrid + "/2"), "the second award");
        ClickInReach(Part(flip, W.SelectPanel + "/" + W.SelectConfirm), "the confirm");
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the question");
        ClickInReach(Part(_h.Ui.msgBoxWnd, WidgetPaths.MsgConfirm), "the box's confirm");
        _h.Road.Until(() => _h.Store.GetWish(_h.RoleId).Select == 2, "the gate's wish");
        _h.Road.Until(() => Part(flip, W.WishItem).ActiveInHierarchy, "the wished award beside its button");

        // ---- the start: the cards turn down and shuffle; a tap meanwhile sends nothing
        ClickInReach(Part(flip, W.ClickMask), "the mask");
        _h.Road.Until(() => Wish.needShowFlip, "the turn started");
        bool washing = wnd.m_IsWashing;
        _h.Pointer.Click(wnd.m_CellList[4]);
        _h.Idle(3);
        if (washing && wnd.m_IsWashing) Assert.Equal(0, Sent(CS_WISHMARK_CARD_START_TURN_REQ.static_id));
        _h.Road.Until(() => !wnd.m_IsWashing, "the shuffle's end");
        uint gold = Purse.NonMoney;
        int before = Sent(CS_WISHMARK_CARD_START_TURN_REQ.static_id);
        ClickInReach(wnd.m_CellList[6], "the seventh card");
        _h.Road.Until(() => Wish.HasFlipped(7), "the seventh card revealed");
        Assert.Equal(before + 1, Sent(CS_WISHMARK_CARD_START_TURN_REQ.static_id));
        Assert.True(Purse.NonMoney <= gold - WishCatalogue.TicketCount + 2000, "a flip is paid in gold");

        // ---- the automatic flip until the 21st card
        while (!Wish.turnOver)
        {
            int flipped = Wish.CardList.Count;
            ClickInReach(Part(flip, W.Auto), "the automatic flip");
            _h.Road.Until(() => Wish.CardList.Count > flipped, "the automatic flip's cards");
            _h.Idle(3);
            // Six items or more come in the items pop-up.
            if (GetItemTips.Instance!.IsOpen())
            {
                _h.Road.Until(() => GetItemTips.Instance!.Pending == 0, "every line revealed");
                _h.Road.Key(KeyCode.Escape);
                _h.Road.Until(() => !GetItemTips.Instance!.IsOpen(), "the pop-up closed");
            }
        }
        _h.Road.Until(() => Part(flip, W.EndNode).ActiveInHierarchy, "the turn's end");
        Assert.Equal(21, _h.Store.GetWish(_h.RoleId).Flipped.Count);
        Assert.Contains(2, Wish.AwardList);

        // ---- the next turn: two seconds after the tap, once however often the mask is tapped
        ClickInReach(Part(flip, W.ClickMask), "the mask after the turn");
        _h.Pointer.Click(Part(flip, W.ClickMask));
        _h.Road.Until(() => Wish.turnId == 2 && !Wish.turnOver, "the second turn", 30);
        _h.Idle(10);
        Assert.Equal(1, Sent(CS_WISHMARK_START_NEXT_TURN_REQ.static_id));
        Assert.Equal((1, 2, 0), (_h.Store.GetWish(_h.RoleId).Floor, _h.Store.GetWish(_h.RoleId).Turn, _h.Store.GetWish(_h.RoleId).Flipped.Count));
        _h.Road.Until(() => Part(flip, W.Tips).ActiveInHierarchy, "the second turn waiting");

        // ---- today's login award: claimed once
        var login = OpenWishActivity(WishCatalogue.LoginActivity);
        Assert.False(flip.ActiveSelf, "the login window hides the flip window");
        var day1 = Part(login, W.LoginDays + "/1");
        gold = Purse.NonMoney;
        var potions = _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == GateServer.WishDefs.Daily[0].Item).Sum(g => g.Count);
        ClickInReach(day1, "day 1's award");
        _h.Road.Until(() => Part(day1, W.DayTaken).ActiveSelf, "day 1 marked taken");
        Assert.Equal(potions + GateServer.WishDefs.Daily[0].Count, _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == GateServer.WishDefs.Daily[0].Item).Sum(g => g.Count));
        ClickInReach(day1, "day 1 again");
        ClickInReach(Part(login, W.LoginDays + "/2"), "day 2, not yet");
        _h.Idle(10);
        Assert.Equal(1, Sent(CS_WISHMARK_LOGIN_GET_AWARD_REQ.static_id));
    }
}
