using P = ZQ.SeasonPaths;

namespace Integration.Tests.Season;

/// <summary>
/// The lucky wheel and the referral by mouse against the local gate: the wheel opens from its town
/// icon, the day's free roll stops on the slot the gate named and the result lists that slot's
/// prize, paid once; the referral's search finds a role by its typed friend id, shows its card,
/// and binds it as the referrer once.
/// </summary>
public sealed class WheelReferralFlowTests : CampaignTest
{
    static GameObject? Wheel => zqWheelofFortuneWnd.Instance?.m_goWndRoot;
    static GameObject? Referee => zqRefereeWnd.Instance?.m_goWndRoot;

    GameObject? TownIcon(int act) =>
        zqTown_1.Instance!.Btn_ActIcon.FirstOrDefault(b => b is { ActiveInHierarchy: true } && b.GetComponent<zqUIActHintIcon>()?.m_iActID == act);

    void OpenFromTown(int act, string what)
    {
        _h.Road.Until(() => TownIcon(act) != null, what + "'s town icon");
        _h.ClickInReach(TownIcon(act)!, what + "'s icon");
    }

    int Held(int tid) => _h.Store.GetGear(_h.RoleId).Where(g => g.Tid == tid && g.Pos == GearRow.InBag).Sum(g => g.Count);

    [Fact]
    public void The_wheel_stops_on_the_gates_slot_and_its_result_lists_the_prize_paid_once()
    {
        _h.EnterTown();
        OpenFromTown(SeasonModule.WheelAct, "the lucky wheel");
        _h.Road.Until(() => zqWheelofFortuneWnd.Instance!.IsShown, "the wheel window");
        // The gate's twelve slots are the window's, each its own prize; the day's first roll is free.
        var slots = zqWheelofFortuneMgr.Instance!.refMsg.m_ItemInfo.Take(WheelCatalogue.Slots).Select(i => ((int)i!.m_ItemID, (int)i.m_ItemNum)).ToList();
        Assert.Equal(WheelCatalogue.Slots, slots.Select(x => x.Item1).Distinct().Count());
        Assert.All(slots, x => Assert.Contains(WheelCatalogue.Pool, p => (p.Tid, p.Count) == x));
        for (int i = 0; i < WheelCatalogue.Slots; i++)
            Assert.Equal((ulong)slots[i].Item1, Part(Wheel, P.WSlot(i)).GetComponent<zqItemIcon_1>()!.itemId);
        Assert.True(Part(Wheel, P.WFree).ActiveSelf);
        Assert.Equal("0", TextOrEmpty(Part(Wheel, P.WRunCost)));
        Assert.True(Part(Wheel, P.WNoticeInit).ActiveSelf);
        Assert.All(Enumerable.Range(0, 6), i => Assert.NotEqual("", TextOrEmpty(Part(Wheel, P.WShow(i)))));

        var before = slots.ToDictionary(x => x.Item1, x => Held(x.Item1));
        _h.ClickInReach(Part(Wheel, P.WGo), "the roll button");
        _h.Road.Until(() => !zqWheelofFortuneWnd.Instance!.b_isFinsh, "the spin started");
        int slot = zqWheelofFortuneMgr.Instance!.rewardIndex;
        // While it spins no line names its prize yet: the winners' lines are as they were.
        Assert.True(Part(Wheel, P.WNoticeInit).ActiveSelf);
        Assert.False(Part(Wheel, P.WNotice(0)).ActiveSelf);
        // While it spins the close is refused.
        _h.Pointer.Click(Part(Wheel, P.WClose));
        _h.Road.Until(() => ItemsOfUi.TreasureResult is { GameObject.ActiveInHierarchy: true, m_bStart: false }, "the result window's reveal", 60);
        Assert.True(zqWheelofFortuneWnd.Instance!.IsShown);
        var spin = zqWheelofFortuneWnd.Instance.spin;
        Assert.Equal(slot, spin.LitSlot);
        Assert.True(Part(Wheel, P.WSlot(slot) + "/" + P.WHighlight).ActiveSelf);
        Assert.Single(Enumerable.Range(0, WheelCatalogue.Slots), i => Part(Wheel, P.WSlot(i) + "/" + P.WHighlight).ActiveSelf);

        // The result lists the slot's prize, which the gate paid once.
        var (tid, count) = slots[slot];
        Assert.Contains(_h.Ui.m_lstopenTreasure, t => t.tid == tid && t.count == count);
        // Stopped, the newest winner's line names the player and the prize of the slot it lit.
        Assert.Equal(zqWheelofFortuneMgr.WinnerLine(CampaignHarness.RoleName, tid), TextOrEmpty(Part(Wheel, P.WNotice(0))));
        Assert.False(Part(Wheel, P.WNoticeInit).ActiveSelf);
        Assert.Equal(before[tid] + count, Held(tid));
        Assert.Equal(1, _h.GateReceived(CS_LUCKY_WHEEL_ROLL_REQ.static_id));
        Assert.False(_h.Ui.m_bOpenTreaSure);
        var result = ItemsOfUi.TreasureResult!;
        _h.Idle(5);
        _h.Pointer.Click(result.btn!);
        _h.Road.Until(() => ItemsOfUi.TreasureResult is not { GameObject.ActiveInHierarchy: true }, "the result window closed");

        // The day's free roll is spent: the next costs fragments.
        _h.Road.Until(() => TextOrEmpty(Part(Wheel, P.WRunCost)) == WheelCatalogue.RollCost.ToString(System.Globalization.CultureInfo.InvariantCulture), "the roll's cost");
        Assert.False(Part(Wheel, P.WFree).ActiveSelf);
        _h.ClickInReach(Part(Wheel, P.WClose), "the wheel's close");
        _h.Road.Until(() => !zqWheelofFortuneWnd.Instance!.IsShown, "the wheel closed");
    }

    [Fact]
    public void The_referral_finds_a_typed_friend_id_shows_its_card_and_binds_it_once()
    {
        _h.EnterTown();
        var acc = _h.Store.GetOrCreateAccount("temp:referrer", "referrer", 0);
        var (_, referrer) = _h.Store.CreateRole(acc.Id, new NewRole("推荐大侠", 12, 1, 1, 0, 3, 2, 1, Array.Empty<RoleItem>()), 4, 0);
        ulong id = referrer!.DbId;

        OpenFromTown(SeasonModule.RefereeAct, "the referral");
        _h.Road.Until(() => zqRefereeWnd.Instance!.IsShown, "the referral window");
        // A new role has no referrer tab yet: the search is what it is offered.
        Assert.False(Part(Referee, P.FTabReferee).ActiveSelf);
        Assert.True(Part(Referee, P.FSearch).ActiveInHierarchy);
        Assert.False(Part(Referee, P.FFriend).ActiveSelf);

        _h.ClickInReach(Part(Referee, P.FInput), "the id box");
        _h.Road.Type(id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _h.ClickInReach(Part(Referee, P.FSearchBtn), "the search");
        _h.Road.Until(() => Part(Referee, P.FFriend).ActiveInHierarchy, "the found role's card");
        Assert.EndsWith("推荐大侠", TextOrEmpty(Part(Referee, P.FFriend + "/" + P.FName)), StringComparison.Ordinal);
        Assert.Equal("Lv.12", TextOrEmpty(Part(Referee, P.FFriend + "/" + P.FLv)));

        _h.ClickInReach(Part(Referee, P.FBind), "the bind button");
        _h.Road.Until(() => zqRefereeMgr.Instance!.m_bBindRoleReCommended, "the referrer bound");
        Assert.Equal(id, _h.Store.GetSeason(_h.RoleId, GateServer.ReferralFeature, () => new ReferralRecord()).Referrer);
        _h.Road.Until(() => TextOrEmpty(Part(Referee, P.FDesc)).Contains("推荐大侠", StringComparison.Ordinal), "the referrer named");
        // Bound: the referred tab with its task rows, the first (binding) reached.
        Assert.True(Part(Referee, P.FTabRecommended).ActiveSelf);
        Assert.False(Part(Referee, P.FTabSearch).ActiveSelf);
        var row = Part(Referee, P.FView + "/item1");
        Assert.Equal(ReferralCatalogue.Tasks[0].Description, TextOrEmpty(Part(row, P.FGoal)));
        Assert.Equal(zqRefereeMgr.ProcessText(1, 1), TextOrEmpty(Part(row, P.FProcess)));
        Assert.Single(_h.Store.GetMails(_h.RoleId), m => m.Title == ReferralCatalogue.MailTitle);
        Assert.Equal(1, _h.GateReceived(CS_RECOMMEND_BIND_REQ.static_id));
        _h.ClickInReach(Part(Referee, P.FClose), "the referral's close");
        _h.Road.Until(() => !zqRefereeWnd.Instance!.IsShown, "the referral closed");
    }
}
