/*
 * Runs the training window from opening to close and checks its rows and cost labels against the
 * gate's Potential, Offered and Accepted values. A training leaves its result pending in Offered;
 * the ReTrain button then accepts it into Accepted, while Quit drops it. The stages of a test
 * share one pet and one stock of stones, spells and potential, so each count expected later
 * depends on what the earlier steps spent. The first test walks through fruit, locks, one training
 * and its accept; the second seeds the gate so that potential runs out before the stones do.
 */
using G = ZQ.PetGrowPaths;
using T = ZQ.PetTrainingPaths;

namespace Integration.Tests.Pets;

/// <summary>
/// A pet trained against the local gate, by mouse on the sample content: the growth panel's
/// "训练" opens the training window on its pet; potential fruit is fed through the use box; locks
/// follow the limit and set the protect-spell cost; a training with too few spells is refused on
/// the client; a training shows its pending result, accept folds it in as the gate does, and the
/// close brings the growth panel back.
/// </summary>
public sealed class PetTrainingRoadTests : PetRoadTest
{
    /// <summary>
    /// Must start from town, since OpenGrowPanel begins at the town's pet button. The growth panel
    /// it passes through is hidden once the training window is up.
    /// </summary>
    GameObject OpenTraining()
    {
        _h.Pointer.Click(OpenGrowPanel().Transform.Find(G.TrainButton)!.GameObject);
        _h.Road.Until(() => zqUIPetControl.Training is { ActiveInHierarchy: true }, "the training window");
        _h.Idle();
        return zqUIPetControl.Training!;
    }

    [Fact]
    public void Fruit_locks_a_training_and_its_accept_by_mouse_from_the_growth_panel()
    {
        _h.EnterTown();
        var pet = Store.mPetList.Values.First();
        var wnd = OpenTraining();
        var w = wnd.GetComponent<zqUIPetTrainingWnd>()!;
        GameObject Part(string path) => wnd.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the window lacks " + path);
        string Text(string path) => Part(path).GetComponent<UILabel>()!.Text;
        string Right(string path) => T.TopRight + "/" + path;

        Assert.False(zqUIPetControl.Grow!.ActiveSelf);
        Assert.Equal(pet.DBID, w.m_uuDBID);
        // Records where the window was opened from; the last step of this test expects the close
        // to show the growth panel again.
        Assert.True(w.m_bFromPetGrow);
        Assert.Equal(6, w.m_MyPetPropList.Count);
        Assert.All(w.m_MyPetPropList.Values, r => Assert.Equal(T.RowClone, r.GameObject.Name));
        Assert.Equal("0 [FFFFFF] / " + PetCatalogue.TrainMax, w.m_MyPetPropList[0].m_num!.GetComponent<UILabel>()!.Text);
        Assert.Equal("闪避", w.m_MyPetPropList[1].m_title!.GetComponent<UILabel>()!.Text);
        Assert.Equal("0", Text(Right(T.Potential + "/" + T.PotentialLabel)));
        // Cost labels read owned / needed, green when the stock covers the need and red when it
        // does not. Equal numbers count as enough, as 6 / 6 here.
        Assert.Equal("[00ff00]6 / 6", Text(Right(T.StoneCost + "/" + T.CostLabel)));
        Assert.Equal("[00ff00]2 / 0", Text(Right(T.SpellCost + "/" + T.CostLabel)));
        Assert.True(Part(T.Train).ActiveSelf);
        Assert.False(Part(T.ReTrain).ActiveSelf);
        Assert.True(w.m_MyPetIconList[0].selected!.ActiveSelf);
        // The list's icon draws the pet's own marks from its bag row.
        var first = w.m_MyPetIconList[0];
        Assert.Equal(pet.DBID, first.m_uuDBID);
        Assert.Equal(pet.TemplateID, first.m_iTemplateID);
        Assert.True(first.tpBg!.ActiveSelf);
        Assert.Equal("IconFrame" + pet.Ability, first.color!.GetComponent<UISprite>()!.SpriteName);
        Assert.Contains(new[] { first.star0, first.star1, first.star2, first.star3, first.star4 }, s => s!.ActiveSelf);

        // Two fruit through the use box's use-many button.
        _h.Pointer.Click(Part(Right(T.Potential + "/" + T.AddPotential)));
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.UseBox) is { ActiveInHierarchy: true }, "the fruit box");
        _h.Idle(10);
        _h.Pointer.Click(_h.Ui.GetWnd(UiWindows.UseBox)!.GetComponent<zqMsgBoxForUse>()!.TenUseBtn!);
        // One press feeds both fruit, taking the potential from 0 to 2. The wait needs the message
        // and the redrawn label together, as either alone would leave the other unchecked.
        _h.Road.Until(() => Said("使用潜能果成功!") && Text(Right(T.Potential + "/" + T.PotentialLabel)) == "2", "the fed potential");
        Assert.Equal(2, _h.Store.GetPets(_h.RoleId).Pets[0].Potential);
        _h.Road.Until(() => _h.Ui.GetWnd(UiWindows.UseBox) is not { ActiveInHierarchy: true }, "the fruit box gone");

        // Locks: up to the limit; two locks cost four spells, which are not there.
        for (int r = 0; r < 5; r++) _h.Pointer.Click(w.m_MyPetPropList[r].GameObject);
        // The clicks on rows 0 to 3 each lock a row; the fifth, on row 4, is refused and leaves
        // the count at 4.
        _h.Road.Until(() => Said("最多只能锁定4条属性！"), "the lock limit line");
        Assert.Equal(4, w.m_NumOfProtect);
        Assert.False(w.m_MyPetPropList[4].m_IsLocked);
        Assert.False(w.m_MyPetPropList[4].m_btnLockState!.ActiveSelf);
        // A click on a locked row unlocks it. Freeing 0, 2 and 3 leaves row 1, and locking row 4
        // makes two locks. Each lock costs two spells, so the need is 4 against 2 owned.
        foreach (int r in new[] { 0, 2, 3 }) _h.Pointer.Click(w.m_MyPetPropList[r].GameObject);
        _h.Pointer.Click(w.m_MyPetPropList[4].GameObject);
        Assert.Equal(2, w.m_NumOfProtect);
        Assert.Equal("[ff0000]2 / 4", Text(Right(T.SpellCost + "/" + T.CostLabel)));
        _h.Pointer.Click(Part(T.Train));
        _h.Road.Until(() => Said("锁定石不足！"), "the spell shortage line");
        // Unlocking row 4 leaves only row 1 locked, which brings the need down to the 2 spells
        // owned and lets the training go out.
        _h.Pointer.Click(w.m_MyPetPropList[4].GameObject);
        Assert.Equal("[00ff00]2 / 2", Text(Right(T.SpellCost + "/" + T.CostLabel)));

        // The training: Dodge locked; the pending result shows and the accept buttons come.
        _h.Pointer.Click(Part(T.Train));
        _h.Road.Until(() => Said("战魂训练已结束!"), "the training's end");
        var offered = _h.Store.GetPets(_h.RoleId).Pets[0].Offered;
        // Row 1 is the locked one, so the gate offers it no change.
        Assert.Equal(0, offered[1]);
        for (int r = 0; r < 6; r++) Assert.Equal(offered[r], w.m_MyPetPropList[r].m_ExtNum);
        Assert.False(Part(T.Train).ActiveSelf);
        Assert.True(Part(T.ReTrain).ActiveSelf && Part(T.Quit).ActiveSelf && Part(T.Direct).ActiveSelf);
        // The training took all 6 stones and one of the 2 potential, so the stone label turns red
        // at 0 / 6.
        Assert.Equal("[ff0000]0 / 6", Text(Right(T.StoneCost + "/" + T.CostLabel)));
        Assert.Equal("1", Text(Right(T.Potential + "/" + T.PotentialLabel)));
        _h.Road.Until(() => w.m_MyPetPropList[0].petSecondPropTrainAnm is { ActiveSelf: true }, "the rows' training sweep");
        // The sweep is created for trained rows; the locked row has none. The accept animation
        // below follows the same rule.
        Assert.Null(w.m_MyPetPropList[1].petSecondPropTrainAnm);

        _h.Pointer.Click(Part(T.ReTrain));
        _h.Road.Until(() => Said("成功接受训练!"), "the accept");
        // The client's pending value returning to 0 shows that the accept has reached the store,
        // so the accepted values can be compared with the gate's.
        _h.Road.Until(() => pet.GetPetTrainingSecondUnAddProp(0) == 0 && Part(T.Train).ActiveSelf, "the accepted values");
        var gatePet = _h.Store.GetPets(_h.RoleId).Pets[0];
        for (int r = 0; r < 6; r++) Assert.Equal(gatePet.Accepted[r], pet.GetPetTrainingSecondProp(r));
        Assert.Equal(PetTrainingRowText(gatePet.Accepted[0]), w.m_MyPetPropList[0].m_num!.GetComponent<UILabel>()!.Text);
        // An accept does not clear the locks.
        Assert.True(w.m_MyPetPropList[1].m_IsLocked);
        _h.Road.Until(() => w.petSecondPropAcceptHitAnm is { ActiveSelf: true }, "the accept hit");
        Assert.NotNull(w.m_MyPetPropList[0].petSecondPropAcceptAnm);
        Assert.Null(w.m_MyPetPropList[1].petSecondPropAcceptAnm);

        _h.Pointer.Click(Part(T.Close));
        _h.Road.Until(() => !wnd.ActiveSelf && zqUIPetControl.Grow is { ActiveSelf: true }, "the growth panel back");
    }

    [Fact]
    public void Direct_training_goes_on_after_an_accept_asks_once_without_potential_and_stops_silently_when_the_stones_run_out()
    {
        _h.EnterTown();
        // Potential for one training and stones for two: the 6 given here join the 6 the role
        // starts with. The second training therefore runs without potential, and a third cannot be
        // paid.
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => { d.Pets[0].Potential = 1; d.Pets[0].Accepted[0] = 10; d.Give(PetCatalogue.TrainingStone, 6); });
        _h.Road.Until(() => Store.mPetList.Values.First().GetPetTrainingSecondProp(0) == 10, "the pet's trained hit");
        var wnd = OpenTraining();
        var w = wnd.GetComponent<zqUIPetTrainingWnd>()!;
        GameObject Part(string path) => wnd.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the window lacks " + path);
        Assert.Equal("[00ff00]12 / 6", Part(T.TopRight + "/" + T.StoneCost + "/" + T.CostLabel).GetComponent<UILabel>()!.Text);

        _h.Pointer.Click(Part(T.Train));
        _h.Road.Until(() => Said("战魂训练已结束!") && Part(T.Direct).ActiveSelf && w.m_MyPetPropList[0].petSecondPropTrainAnm is { ActiveSelf: true }, "the first result");
        _h.Idle(10);
        _h.Pointer.Click(Part(T.Direct));
        Assert.True(Part(T.Direct + "/" + T.DirectTick).ActiveSelf);
        // Accept: the next training goes out at once, but without potential it asks first.
        _h.Pointer.Click(Part(T.ReTrain));
        // The first training used the only potential, so the follow-up started by the accept stops
        // at this question until it is answered.
        _h.Road.Until(() => _h.Ui.msgBoxWndForIsKnown is { ActiveInHierarchy: true }, "the no-potential question");
        _h.Idle(10);
        var box = _h.Ui.msgBoxWndForIsKnown!;
        _h.Pointer.Click(box.Transform.Find(WidgetPaths.IsKnownTick)!.GameObject);
        _h.Pointer.Click(box.GetComponent<zqMsgBoxForIsKnown>()!.okBtn!);
        // The same end message was already shown for the first result, so the wait also asks for
        // new offered values at the gate and a result pending in the window.
        _h.Road.Until(() => _h.Store.GetPets(_h.RoleId).Pets[0].Offered.Any(v => v != 0) && w.GetMyPetNeedAccept() && Said("战魂训练已结束!"), "the second result");
        _h.Idle(10);
        Assert.Equal(1, _h.Ui.GetIsKnownMsgConfig(T.TrainRecastKey));
        var gatePet = _h.Store.GetPets(_h.RoleId).Pets[0];
        // Without potential the offered changes balance out: a gain of 3 in one row must be
        // matched by losses of 3 elsewhere. The wait above has already ruled out all zeros.
        Assert.Equal(0, gatePet.Offered.Sum());
        Assert.Equal(0, _h.Store.GetPets(_h.RoleId).Count(PetCatalogue.TrainingStone));

        // Abandon: the stones are gone, so direct training ends without a word.
        _h.Pointer.Click(Part(T.Quit));
        _h.Road.Until(() => Said("成功放弃训练!") && Part(T.Train).ActiveSelf, "the abandon");
        // After 12 - 6 - 6 = 0 stones no further training can follow, so the direct mode switches
        // itself off and its tick clears.
        Assert.False(w.GetMyPetDirectTraining());
        Assert.False(Part(T.Direct + "/" + T.DirectTick).ActiveSelf);
        Assert.False(Part(T.ReTrain).ActiveSelf);
        Assert.All(_h.Store.GetPets(_h.RoleId).Pets[0].Offered, v => Assert.Equal(0, v));
        // Abandoning drops the offer without folding it in, so the accepted values match those
        // read before the click.
        Assert.Equal(gatePet.Accepted, _h.Store.GetPets(_h.RoleId).Pets[0].Accepted);
    }

    /// <summary>
    /// Builds the text a row's number label shows, so 10 gives "10 [FFFFFF] / " followed by the
    /// maximum.
    /// </summary>
    static string PetTrainingRowText(int value) => value + " [FFFFFF] / " + PetCatalogue.TrainMax;
}
