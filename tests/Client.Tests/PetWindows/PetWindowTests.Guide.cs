/*
 * Checks that a tutorial step of the special kind with parameter 5 moves the guide pet of the
 * hero's job to the front of the open pet list and selects it. The test uses the Own, Open,
 * Template and Text helpers of the same partial class, loads a template table that includes the
 * guide pets, and runs the step before and after the list is open.
 */
using P = ZQ.PetWindowPaths;

namespace Client.Tests.PetWindows;

public sealed partial class PetWindowTests
{
    [Theory]
    // The warrior and the minister learn with 301, the other jobs with 102.
    [InlineData(1, "PetCard_HasCalled0:301 PetCard_HasCalled1:2004 PetCard_HasCalled2:2001 PetCard_HasCalled3:102", 301u)]
    [InlineData(4, "PetCard_HasCalled0:102 PetCard_HasCalled1:2004 PetCard_HasCalled2:2001 PetCard_HasCalled3:301", 102u)]
    public void The_tutorials_pet_step_puts_the_jobs_guide_pet_first_and_selected(int job, string cards, uint selected)
    {
        zqConfDataMgr.Instance.OnLoadPetProperty("dmkzcreatureconfig.pettemplates", new object?[]
            { Template(2001, "狼崽", 2, 1), Template(2002, "赤狐", 3, 3), Template(2004, "猛虎", 4, 1), Template(102, "灵狐", 1, 4), Template(301, "石像", 1, 1) });
        Store.CreatePetBagTemplateInfo();
        ((zqGameActor)zqGlobalDatabase.Instance!.mainChar!).mJob = (byte)job;
        var step = new zqGuide { id = 5001, classId = 5, opType = (int)GuideOperationType.Spec, opParam = "5", eventType = GuidePlayerEvetnType.None, canSkip = false };
        // Without the pet list the step cannot start.
        Assert.False(step.Run());

        // By the list's own order 2004 and 2001 lead by quality, and 301 comes before 102 because
        // equal quality falls back to the higher template id. The guide pets therefore start at
        // the back.
        Own(11, 2001); Own(12, 2004); Own(13, 102); Own(14, 301);
        var list = Open(() => zqUIPetControl.List, () => Control.ActivePetListPnl(null, true, false, 0, 0)).GetComponent<zqUIPetListPnl>()!;
        Assert.Equal("PetCard_HasCalled0:2004 PetCard_HasCalled1:2001 PetCard_HasCalled2:301 PetCard_HasCalled3:102", Names(list));
        Assert.True(step.Run());
        Assert.Equal(cards, Names(list));
        Assert.Equal(selected, list.m_curPetData!.iTemplateID);
        // The counts stay the list's own.
        Assert.Equal("4", Text(list.GameObject, P.Count0));
    }

    static string Names(zqUIPetListPnl list) => string.Join(" ", list.Cards().Select(c => c.GameObject.Name + ":" + c.m_iTemplateID));
}
