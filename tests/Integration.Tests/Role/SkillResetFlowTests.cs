using S = ZQ.SkillAssetPaths;
using T = ZQ.TipAssetPaths;

namespace Integration.Tests.Role;

/// <summary>
/// The skill resets as a player meets them, by mouse against the local gate: a passive bought to
/// its second level, its tip's reset back to the first level (the gold comes back), then the skill
/// tab's reset of every passive for its diamonds.
/// </summary>
public sealed class SkillResetFlowTests : CampaignTest
{
    static int Passive(int rank) => SkillBook.PassiveTemplate(1101, rank);
    static zqPlayerProperty Hero => zqGlobalDatabase.Instance!.MainCharBaseProp!;
    IReadOnlyDictionary<int, int> GateSkills => _h.Store.GetSkills(_h.RoleId, SkillBook.StartingCrystals).Classes;

    GameObject Ready(string path)
    {
        _h.Road.Until(() => UIDriver.Find(path) is { } g && UIDriver.IsClickable(g), () => path + " clickable (" + (UIDriver.Find(path) is { } g ? UIDriver.WhyNotClickable(g, out _) : "none") + ")", 30);
        return UIDriver.Find(path)!;
    }

    void Click(string path, Func<bool> done, string what)
    {
        _h.Pointer.Click(Ready(path));
        _h.Road.Until(done, () => what + " (tip shown: " + _h.Ui.IsTipShow() + ", tip: " + (ItemsOfUi.TipWindow is { } t ? t.tipType + " " + t.CurrentId : "none")
            + ", icon: " + (UIDriver.Find(S.PassivePanel + "/" + S.PassivePrefix + "1")?.GetComponent<zqGameSkillIcon>()?.skillId.ToString() ?? "none")
            + ", max: " + zqGameSkillMgr.Instance!.GetMaxLvSkillByClassId(Passive(1))?.dwTemplateID
            + ", reset: " + (UIDriver.Find(T.PassivePanel + "/btn_resetSkill") is { } r ? r.ActiveSelf + "/" + r.ActiveInHierarchy : "none") + ")", 30);
    }

    [Fact]
    public void A_passives_tip_resets_it_to_its_first_level_and_the_skill_tab_resets_every_passive_for_diamonds()
    {
        _h.EnterTown();
        _h.BetweenLives(role =>
        {
            _h.Store.SetRoleLevel(role, 20);
            _h.Store.SetPurse(role, _h.Store.GetPurse(role, 0, 0, 0, 0, 0) with { NonMoney = 5000, NonCash = 80, Cash = 0 });
        });
        _h.EnterTown();
        const string up = S.PassivePanel + "/" + S.PassivePrefix + "1/" + S.UpBtn;
        Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Skill", () => UIDriver.Find(up) is { ActiveInHierarchy: true }, "the skill window");
        _h.Idle(60);
        Click(up, () => zqGameSkillMgr.Instance!.GetSkill(Passive(1)) != null, "the passive's first level");
        _h.Idle(10);
        // The window keeps its skill and shows the passive at the level reached.
        Click(up, () => zqGameSkillMgr.Instance!.GetSkill(Passive(2)) != null && GateSkills.GetValueOrDefault(Passive(1)) == Passive(2)
            && UIDriver.Find(S.PassivePanel + "/" + S.PassivePrefix + "1")?.GetComponent<zqGameSkillIcon>()?.skillId == Passive(2), "the passive's second level");
        _h.Idle(10);
        uint gold = Hero.NonMoney;
        // The passive's tip shows its reset from the second level; asked and confirmed, the gate sets it back.
        const string reset = T.PassivePanel + "/btn_resetSkill";
        Click(S.PassivePanel + "/" + S.PassivePrefix + "1/" + S.Icon, () => _h.Ui.IsTipShow() && UIDriver.Find(reset) is { ActiveInHierarchy: true }, "the passive's tip with its reset");
        _h.Idle(5);
        Click(reset, () => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the reset's question");
        Assert.Contains("重置技能等级", _h.BoxText());
        _h.Idle(5);
        Click("msgBoxPrefab(Clone)/msg_confirm", () => Said("重置技能等级成功") && zqGameSkillMgr.Instance!.GetSkill(Passive(1)) != null
            && zqGameSkillMgr.Instance!.GetSkill(Passive(2)) == null, "the passive back at its first level");
        Assert.Equal(Passive(1), GateSkills[Passive(1)]);
        _h.Road.Until(() => Hero.NonMoney == gold + (uint)SkillBook.Find(Passive(2))!.Money, "the second level's gold back");
        Assert.Equal((long)Hero.NonMoney, _h.Purse.NonMoney);

        // The skill tab's reset: the points spent are there, the question, then every passive gone for 50 diamonds.
        _h.Road.Key(KeyCode.Escape);
        _h.Road.Until(() => !_h.Ui.IsTipShow(), "the tip closed by Back");
        _h.Idle(10);
        Assert.Equal(SkillBook.PassivePoints, zqGameSkillMgr.Instance!.learnedPoint);
        Click(S.SkillTab + "/btn_skillreset", () => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the reset-all question");
        _h.Idle(5);
        Click("msgBoxPrefab(Clone)/msg_confirm", () => zqGameSkillMgr.Instance!.GetSkill(Passive(1)) == null && Hero.NonCash == 80 - GateServer.SkillResetCash,
            "every passive reset for its diamonds");
        Assert.Empty(GateSkills);
        Assert.Equal(0, zqGameSkillMgr.Instance!.learnedPoint);
        Assert.Equal(80u - GateServer.SkillResetCash, _h.Purse.NonCash);

        // Nothing left to reset: the button says so and asks nothing.
        _h.Idle(10);
        _h.Pointer.Click(Ready(S.SkillTab + "/btn_skillreset"));
        _h.Road.Until(() => Said("尚未学习任何技能，无需重置。"), "the reset's nothing-to-reset line");
        Assert.Equal(1, _h.GateReceived(CliProto.CS_SKILL_RESET_ALL_REQ.static_id));
    }
}
