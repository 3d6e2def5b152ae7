using P = ZQ.MissionAssetPaths;

namespace Integration.Tests.Missions;

/// <summary>
/// The daily tasks as a player meets them, by mouse against the local gate on a scripted clock:
/// "btn_everydayquest" opens the day's list; a met task's claim is paid once with its points; the
/// first box, reached, is paid once and previews once claimed; past midnight on the gate's clock
/// the window opened again shows the day's tasks, points and boxes afresh.
/// </summary>
public sealed class DayTasksFlowTests : CampaignTest
{
    DateTimeOffset _now = new(2027, 1, 5, 23, 30, 0, TimeSpan.FromHours(8));
    protected override void Configure(LocalServerOptions o) { o.Roles.NewRoleLevel = 25; o.Levels.Clock = () => _now; }

    static MissionPanel2 Daily => MissionPanel2.Instance!;
    GameObject Part(string path) => Daily.m_goWndRoot!.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the daily window lacks " + path);
    static GameObject? ClaimButton(int task) => Daily._goodsGet.FirstOrDefault(kv => kv.Value == task && kv.Key.IsAlive && kv.Key.ActiveInHierarchy).Key;
    long Money(ulong role) => _h.Store.GetPurse(role, 0, 0, 100, 0, ServerStore.DayOf(_now)).NonMoney;
    static bool PopupShown => GetItemTips.Instance is { } t && t.IsOpen() && t.m_goWndRoot is { ActiveInHierarchy: true };

    void ClosePopup()
    {
        _h.Road.Until(() => PopupShown, "the reward pop-up");
        _h.Pointer.Click(GetItemTips.Instance!.m_goWndRoot!.Transform.Find(GetItemTips.Close)!.GameObject);
        _h.Road.Until(() => !PopupShown, "the pop-up closed");
    }

    void OpenDaily()
    {
        _h.Pointer.Click(_h.Town(P.DailyTownButton));
        _h.Road.Until(() => Daily.IsShown && ClaimButton(3001) != null, "the daily list with the sign-in claimable");
    }

    [Fact]
    public void A_daily_task_and_a_box_are_paid_once_and_the_next_day_starts_afresh()
    {
        _h.EnterTown();
        _h.Road.CloseTownNotice();
        ulong role = _h.RoleId;
        OpenDaily();
        long money = Money(role);

        _h.Pointer.Click(ClaimButton(3001)!);
        _h.Road.Until(() => Daily.iCurDayPoints == 30 && _h.Store.GetTaskDays(role).DayPoints == 30, "the sign-in's points on both sides");
        ClosePopup();
        _h.Road.Until(() => Daily._everydayMissionInfos[3001].bFinished && ClaimButton(3001) == null, "the sign-in shown claimed");
        Assert.Equal(money + 1000, Money(role));

        var box = Part(P.Boxes + "1");
        _h.Road.Until(() => box.Transform.Find(P.BoxGlow)!.GameObject.ActiveSelf, "box 1 glowing");
        _h.Pointer.Click(box);
        _h.Road.Until(() => Daily.mGotDayPointRewardIDs.Contains(1) && _h.Store.GetTaskDays(role).Boxes == 1, "box 1 claimed on both sides");
        ClosePopup();
        Assert.Equal(money + 3000, Money(role));
        Assert.False(box.Transform.Find(P.BoxGlow)!.GameObject.ActiveSelf);
        // Claimed: a preview, nothing paid again.
        _h.Pointer.Click(box);
        _h.Road.Until(() => zqRewardPreview.Instance is { IsShown: true }, "the claimed box's preview");
        Assert.Equal(money + 3000, Money(role));
        _h.Pointer.Click(zqRewardPreview.Instance!.m_goWndRoot!.Transform.Find(zqRewardPreview.Close)!.GameObject);
        _h.Road.Until(() => zqRewardPreview.Instance is { IsShown: false }, "the preview closed");
        _h.Pointer.Click(Part(P.Close));
        _h.Road.Until(() => !Daily.IsShown, "the daily window closed");

        // Past midnight on the gate's clock: the window opened again shows the new day.
        _now = _now.AddHours(1);
        _h.Pointer.Click(_h.Town(P.DailyTownButton));
        _h.Road.Until(() => Daily.IsShown && Daily.iCurDayPoints == 0 && Daily.mGotDayPointRewardIDs.Count == 0 && ClaimButton(3001) != null,
            "the new day's tasks, points and boxes");
        Assert.False(box.Transform.Find(P.BoxGlow)!.GameObject.ActiveSelf);
        _h.Pointer.Click(ClaimButton(3001)!);
        _h.Road.Until(() => Daily.iCurDayPoints == 30, "the sign-in claimed again on the new day");
        ClosePopup();
        Assert.Equal(money + 4000, Money(role));
    }
}
