using P = ZQ.PetWindowPaths;

namespace Integration.Tests.Pets;

/// <summary>
/// The pet list's own buttons by mouse on the sample content: training opens on the first pet,
/// the equipment button opens the chosen pet's growth panel on its equipment tab, the star array
/// button opens the star array, and the pet draw stays shut while its level has no star.
/// </summary>
public sealed class PetListButtonRoadTests : PetRoadTest
{
    GameObject ListPart(string path) => zqUIPetControl.List!.Transform.Find(path)!.GameObject;

    [Fact]
    public void The_lists_training_equipment_star_array_and_draw_buttons_open_their_windows()
    {
        _h.EnterTown();
        OpenPetList();
        // No star on the draw's level yet: the click leaves the list as it is.
        _h.Pointer.Click(ListPart(P.DrawButton));
        _h.Road.Frames(5);
        Assert.True(zqUIPetControl.List!.ActiveInHierarchy);

        _h.Pointer.Click(ListPart(P.TrainingButton));
        _h.Road.Until(() => zqUIPetControl.Training is { ActiveInHierarchy: true }, "the training window");
        _h.Idle();
        var training = zqUIPetControl.Training!.GetComponent<zqUIPetTrainingWnd>()!;
        Assert.Equal(Store.mPetList.Keys.First(), training.m_uuDBID);
        Assert.False(training.m_bFromPetGrow);
        _h.Road.Key(Engine.KeyCode.Escape);
        _h.Road.Until(() => zqUIPetControl.Training is not { ActiveInHierarchy: true } && zqUIPetControl.List is { ActiveInHierarchy: true }, "back to the list");
        _h.Idle();

        _h.Pointer.Click(ListPart(P.EquipClick));
        _h.Road.Until(() => zqUIPetControl.Grow is { ActiveInHierarchy: true }, "the growth panel");
        _h.Idle();
        var grow = zqUIPetControl.Grow!.GetComponent<zqUIPetGrowPnl_1>()!;
        Assert.Equal(PetGrowPaths.EquipTab, grow.m_iCurTab);
        _h.Road.Key(Engine.KeyCode.Escape);
        _h.Road.Until(() => zqUIPetControl.Grow is not { ActiveInHierarchy: true } && zqUIPetControl.List is { ActiveInHierarchy: true }, "back to the list");
        _h.Idle();

        _h.Pointer.Click(ListPart(P.StarArrayButton));
        _h.Road.Until(() => zqStarArrayWndControl.Main is { GameObject.ActiveInHierarchy: true }, "the star array");
    }
}
