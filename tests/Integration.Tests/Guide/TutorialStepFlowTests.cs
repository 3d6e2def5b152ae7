namespace Integration.Tests.Guide;

/// <summary>
/// Tutorial steps in the town against the local gate: one that points at an activity puts its card
/// first in the open activity centre; one that shows the joystick's centre starts the joystick's lesson.
/// </summary>
public sealed class TutorialStepFlowTests : CampaignTest
{
    GameObject Centre => _h.Ui.GetWnd(zqActGameControl.ActBaseWndKey) ?? throw new Xunit.Sdk.XunitException("no activity centre");

    [Fact]
    public void A_tutorial_step_showing_the_joysticks_centre_starts_the_joystick_lesson()
    {
        _h.EnterTown();
        Assert.Null(GameObject.Find("TempJoy"));
        new zqGuide { id = 9002, classId = 9, opType = (int)GuideOperationType.ShowObj, opParam = zqGuide.DirControlCenter, canSkip = false }.Run();
        _h.Road.Until(() => GameObject.Find("TempJoy") is { ActiveInHierarchy: true } && GameObject.Find("ImgFinger") != null, "the joystick's lesson images");
    }

    [Fact]
    public void A_tutorial_step_pointing_at_an_activity_puts_its_card_first_in_the_open_centre()
    {
        _h.EnterTown();
        _h.OpenActivityCentre();
        var centre = Centre.GetComponent<zqUIActBaseWnd>()!;
        var acts = centre.actItemList.Values.Select(c => c.GameObject.Name).Where(n => n != zqUIActBaseWnd.ClosedName).ToList();
        Assert.True(acts.Count > 1, "the centre shows more than one activity");
        string last = acts[^1];
        int act = int.Parse(last[zqUIActBaseWnd.CardPrefix.Length..], System.Globalization.CultureInfo.InvariantCulture);
        var step = new zqGuide { id = 9001, classId = 9, opType = (int)GuideOperationType.PointAct, opParam = act.ToString(System.Globalization.CultureInfo.InvariantCulture), canSkip = false };
        step.Run();
        Assert.Equal(last, centre.actItemList[0].GameObject.Name);
    }
}
