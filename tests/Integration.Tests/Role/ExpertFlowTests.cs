using S = ZQ.SkillAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// The expert tab as a player meets it, by mouse against the local gate: the skill window's expert
/// tab shows the first line not learned; its learn button asks for the crystals and the gate
/// learns it; the same button then makes it the active line and hides; a passive's button buys its
/// first level, which brings the forget button beside the learn place; the forget gives its crystals back.
/// </summary>
public sealed class ExpertFlowTests : CampaignTest
{
    static zqGameSkillMgr Skills => zqGameSkillMgr.Instance!;
    static zqExpertWnd Expert => SkillsOfUi.expertWnd ?? throw new Xunit.Sdk.XunitException("no expert tab");
    GameObject Part(string path) => Expert.GameObject.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the expert tab lacks " + path);
    string Text(string path) => Part(path).GetComponent<UILabel>()!.Text;
    string LearnLabel => Expert.learnBtn!.Transform.GetChild(1).GameObject.GetComponent<UILabel>()!.Text;

    void Press(GameObject target, Func<bool> done, string what)
    {
        _h.Road.Until(() => UIDriver.IsClickable(target), () => what + ": " + UIDriver.WhyNotClickable(target, out _), 30);
        _h.Pointer.Click(target);
        _h.Road.Until(done, what, 30);
        _h.Idle(5);
    }

    [Fact]
    public void The_expert_tab_learns_a_line_for_its_crystals_activates_it_and_buys_a_passives_first_level()
    {
        _h.EnterTown();
        _h.BetweenLives(role =>
        {
            _h.Store.SetRoleLevel(role, 10);
            _h.Store.SetPurse(role, _h.Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonCash = 1000 });
        });
        _h.EnterTown();
        Press(_h.Town("MainCity/rightbottom/Sys1/SysBtns/Btn_Skill"), () => SkillsOfUi.SkillWindow is { HasInit: true, GameObject.ActiveInHierarchy: true }, "the skill window");
        var wnd = SkillsOfUi.SkillWindow!;
        Press(wnd.tab_expert!, () => Expert.GameObject.ActiveInHierarchy && Expert.curIndex == SkillBook.ExpertIndex, "the expert tab on its first line");
        Assert.Equal(SkillBook.StartingCrystals.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(S.AcNum));
        Assert.Equal(("学 习", SkillBook.ExpertCrystals.ToString(System.Globalization.CultureInfo.InvariantCulture)), (LearnLabel, Text(S.ExpertPrice)));
        Assert.False(Expert.forgetBtn!.ActiveSelf);

        // Learn: the crystal question, then the gate learns it and the tab offers to activate it.
        Press(Expert.learnBtn!, () => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the crystal question");
        var ok = _h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject;
        Press(ok, () => Skills.GetExpertSkill(SkillBook.ExpertIndex) is { IsLearn: 1 } && LearnLabel == "激活", "the line learned");
        Assert.Equal((SkillBook.StartingCrystals - SkillBook.ExpertCrystals).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(S.AcNum));
        Assert.Equal(zqExpertWnd.LearnAlone, Expert.learnBtn!.Transform.LocalPosition);

        // Activate: the button goes, the tab says it is the active line.
        Press(Expert.learnBtn!, () => Skills.ActiveIndex == SkillBook.ExpertIndex && !Expert.learnBtn!.ActiveSelf, "the line active");
        Assert.EndsWith(zqConfDataMgr.Instance.GetShowStr("CurrentActive") ?? "", Text(S.ExpertTab1 + "/" + S.TabActive));

        // The first passive's first level for its crystals: the forget button comes, the learn place moves beside it.
        int crystals = Skills.acCount;
        Press(Part(S.PassiveBtnOf(1)), () => Skills.acCount < crystals && Expert.forgetBtn!.ActiveSelf, "the passive's first level");
        Assert.Equal("1 / " + SkillBook.PassiveLevels, Text(S.PassiveLevelOf(1)));
        Assert.Equal(zqExpertWnd.LearnBesideForget, Expert.learnBtn!.Transform.LocalPosition);

        // Forget: the fee question, then the gate gives the passive's crystals back and the forget button goes.
        int fee = zqExpertWnd.getForgetDiamond();
        Press(Expert.forgetBtn!, () => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the forget question");
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, zqExpertWnd.ForgetText, fee), _h.BoxText());
        Press(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject,
            () => Skills.acCount == crystals && !Expert.forgetBtn!.ActiveSelf, "the line forgotten");
        Assert.Equal("0 / " + SkillBook.PassiveLevels, Text(S.PassiveLevelOf(1)));
    }
}
