using C = ZQ.ChangeJobPaths;
using P = ZQ.RoleAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// The priced job change by mouse against the local gate: the role window's job button opens the
/// change window, the second derived job's card shows its price in job-change crystals with
/// "激活", the change asks before spending them, and the gate takes them and changes the job (the
/// reveal plays); with the crystals gone the card is free to switch to again after going back,
/// and a role short of crystals is told so and sends nothing.
/// </summary>
public sealed class JobChangeFlowTests : RoleWindowTest
{
    static zqGameItemMgr Items => zqGameItemMgr.Instance!;
    static ChangeJobUI? Window => ChangeJobMgr.Instance?.s_job;
    static int HeroJob => zqGlobalDatabase.Instance!.MainCharBaseProp!.Job;
    static GameObject In(string path) => Window?.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("job-change window lacks " + path);
    static string Label(string path) => In(path).GetComponent<UILabel>()?.Text ?? "";

    void Tap(GameObject g)
    {
        _h.Road.Until(() => UIDriver.IsClickable(g), g.Name + " in reach");
        _h.Pointer.Click(g);
    }

    void OpenChangeWindow()
    {
        Tap(_h.Town("MainCity/rightbottom/Sys1/SysBtns/Btn_Role"));
        _h.Road.Until(() => _h.Ui.roleWnd is { ActiveInHierarchy: true }, "the role window");
        _h.Idle();
        Tap(Part(P.TabRole));
        _h.Idle(5);
        Tap(Part(P.PropPanel + "/dragpanel/toppanel/ShowPlayer"));
        _h.Road.Until(() => Window is { GameObject.ActiveInHierarchy: true } w && w.m_job?.ToJob == HeroJob, "the job-change window on the current job");
        _h.Idle();
    }

    /// <summary>The third card (the line's second derived job) chosen and its price arrived.</summary>
    void ChooseSecondDerived(int job)
    {
        Tap(In(C.Jobs + "/" + C.Card(3)));
        _h.Road.Until(() => Window!.m_job?.ToJob == job + 2 && Window.jobcost.ContainsKey(job + 2), "the second derived job priced");
        _h.Idle(5);
    }

    void Confirm()
    {
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the message box");
        Tap(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
    }

    void Changed(int to)
    {
        _h.Road.Until(() => HeroJob == to && !ChangeJobMgr.ChangeJobIng && Window is { cardshow.ActiveSelf: true, revealing: false }, "the job changed and revealed", 90);
        Tap(In(C.RevealClose));
        _h.Road.Until(() => Window!.m_job?.ToJob == to && !Window.cardshow!.ActiveSelf, "the cards of the new job");
        _h.Idle(5);
    }

    [Fact]
    public void The_second_derived_job_is_activated_for_its_crystals_by_mouse_and_switched_to_for_free_after()
    {
        _h.EnterTown();
        _h.BetweenLives(role => _h.Store.SetRoleLevel(role, JobChanges.OpenLevel));
        _h.EnterTown();
        int job = HeroJob;
        OpenChangeWindow();
        ChooseSecondDerived(job);
        // The price in crystals, what the bag holds, and the activation caption.
        Assert.Equal(ChangeJobUI.ActivateText, Label(C.ChangeText));
        Assert.Equal(JobChanges.ActivationPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(C.HasItem + "/" + C.Count));
        Assert.True(In(C.HasItem).ActiveSelf && In(C.OwnItem).ActiveSelf);

        Tap(In(C.Change));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the price question");
        string name = zqConfDataMgr.Instance.m_jobInfo[job + 2].Name!;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, ChangeJobUI.ConfirmFormat, JobChanges.ActivationPrice, name), _h.BoxText());
        Confirm();
        Changed(job + 2);
        // The gate took the crystals with the change; the client's bag lost them too.
        Assert.Equal(job + 2, _h.Store.FindRole(_h.RoleId)!.Job);
        Assert.Null(Items.GetItemByTid(JobChanges.CrystalItem));
        Assert.DoesNotContain(_h.Store.GetGear(_h.RoleId), g => g.Tid == JobChanges.CrystalItem);

        // Back to the base job (the derived job's second card), then the activated job again: free, switched at once.
        Tap(In(C.Jobs + "/" + C.Card(2)));
        _h.Road.Until(() => Window!.m_job?.ToJob == job && Window.jobcost.ContainsKey(job), "the base job priced");
        _h.Idle(5);
        Assert.Equal(ChangeJobUI.SwitchText, Label(C.ChangeText));
        Tap(In(C.Change));
        Changed(job);
        ChooseSecondDerived(job);
        Assert.Equal(ChangeJobUI.SwitchText, Label(C.ChangeText));
        Assert.False(In(C.HasItem).ActiveSelf);
        Tap(In(C.Change));
        Changed(job + 2);
    }

    [Fact]
    public void A_role_short_of_crystals_is_told_so_and_keeps_its_job()
    {
        _h.EnterTown();
        _h.BetweenLives(role =>
        {
            _h.Store.SetRoleLevel(role, JobChanges.OpenLevel);
            _h.Store.ChangeGear(role, items =>
            {
                items.First(g => g.Tid == JobChanges.CrystalItem).Count = JobChanges.ActivationPrice - 1;
                return true;
            });
        });
        _h.EnterTown();
        int job = HeroJob;
        OpenChangeWindow();
        ChooseSecondDerived(job);
        Assert.Equal((JobChanges.ActivationPrice - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Label(C.ItemCount));
        Tap(In(C.Change));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the shortage box");
        Assert.Equal("切换职业所需 转职水晶 不够！", _h.BoxText());
        _h.Idle(30);
        Assert.Equal(job, HeroJob);
        Assert.Equal(job, _h.Store.FindRole(_h.RoleId)!.Job);
        Assert.Equal(JobChanges.ActivationPrice - 1, Items.GetItemCount(JobChanges.CrystalItem));
    }
}
