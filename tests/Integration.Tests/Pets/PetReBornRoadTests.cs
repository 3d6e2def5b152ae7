using G = ZQ.PetGrowPaths;
using P = ZQ.PetWindowPaths;
using R = ZQ.PetReBornPaths;

namespace Integration.Tests.Pets;

/// <summary>
/// A pet reborn against the local gate, by mouse: the growth panel's "重生" opens the rebirth panel
/// with what the rebirth raises, the question names the cost, the confirm pays and reborns, the
/// summon panel shows "重生成功", the rows then show their highest texts and the button says why
/// not; the close brings the growth panel back. The wake skills on the right are closed before the
/// rebirth, then learn a level by mouse with its animation.
/// </summary>
public sealed class PetReBornRoadTests : PetRoadTest
{
    [Fact]
    public void A_pet_at_its_caps_is_reborn_from_the_growth_panel_and_then_shows_its_highest_rows()
    {
        _h.EnterTown();
        var (needLevel, needUp, needBr, _, _, _) = PetCatalogue.Rebirth(0);
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => { var p = d.Pets[0]; p.Level = needLevel; p.Up = needUp; p.Br = needBr; d.Give(PetCatalogue.BreakStone, 5); });
        _h.Road.Until(() => Store.mPetList.Values.First().Level == needLevel, "the pet at its caps");
        var pet = Store.mPetList.Values.First();

        _h.Pointer.Click(OpenGrowPanel().Transform.Find(G.ReBornButton)!.GameObject);
        _h.Road.Until(() => zqUIPetControl.ReBorn is { ActiveInHierarchy: true }, "the rebirth panel");
        _h.Idle();
        var wnd = zqUIPetControl.ReBorn!;
        GameObject Part(string path) => wnd.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the panel lacks " + path);
        string Text(string path) => Part(path).GetComponent<UILabel>()!.Text;

        Assert.False(zqUIPetControl.Grow!.ActiveSelf);
        var (_, _, nextBr, _, _, _) = PetCatalogue.Rebirth(1);
        Assert.Equal((needBr.ToString(), nextBr.ToString()), (Text(R.Rows[0] + "/" + R.Now), Text(R.Rows[0] + "/" + R.After)));
        Assert.True(Part(R.Rows[1] + "/" + R.Stars1).ActiveSelf && Part(R.Rows[1] + "/" + R.Stars2).ActiveSelf);
        Assert.Equal("0个", Text(R.Rows[3] + "/" + R.Now));
        Assert.Equal("btn_shop", Part(R.ReBornButton + "/Background").GetComponent<UISprite>()!.SpriteName);
        Assert.True(Part(R.Mark + "/canDo").ActiveSelf);

        _h.Pointer.Click(Part(R.ReBornButton));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the rebirth question");
        _h.Idle(10);
        var question = _h.Ui.msgBoxWnd!.GetComponentsInChildren<UILabel>(true).Select(l => l.Text).FirstOrDefault(t => t.Contains("重生", StringComparison.Ordinal)) ?? "";
        Assert.Contains("[FFEE00]5[-]", question, StringComparison.Ordinal);
        _h.Pointer.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => pet.m_ReBornLevel == 1 && Said("战魂重生成功!"), "the reborn pet");
        Assert.Equal(1, _h.Store.GetPets(_h.RoleId).Pets[0].Re);
        Assert.Equal(3, _h.Store.GetPets(_h.RoleId).Count(PetCatalogue.BreakStone));
        _h.Road.Until(() => zqUIPetControl.Call is { ActiveInHierarchy: true }, "the rebirth show");
        _h.Idle();
        Assert.Equal(zqNewPetMgr.RebirthTitle, zqUIPetControl.Call!.GetComponentsInChildren<UILabel>(true).First(l => l.GameObject.Name == P.CallTitle).Text);
        _h.Pointer.Click(zqUIPetControl.Call!.Transform.Find(P.AnmClose)!.GameObject);
        _h.Road.Until(() => zqUIPetControl.Call is not { ActiveInHierarchy: true }, "the show closed");

        // At the highest rebirth level: the rows' highest texts, the button greyed and saying why.
        Assert.True(Part(R.Rows[0] + "/" + R.Max).ActiveSelf);
        Assert.False(Part(R.Rows[0] + "/" + R.Now).ActiveSelf);
        // The evolve cap at the highest level is the current row's step in stars, not the pet's own.
        var (_, topUp, _, _, _, _) = PetCatalogue.Rebirth(1);
        Assert.NotEqual(zqNewPetMgr.GetPetStarFromUp(topUp, 1), pet.Ability);
        Assert.EndsWith("+" + zqNewPetMgr.GetPetStarFromUp(topUp, 1), Text(R.Rows[1] + "/" + R.Max), StringComparison.Ordinal);
        Assert.Equal("btn_shop_dis", Part(R.ReBornButton + "/Background").GetComponent<UISprite>()!.SpriteName);
        Assert.True(Part(R.Mark + "/Level").ActiveSelf);
        _h.Idle(10);
        _h.Pointer.Click(Part(R.ReBornButton));
        _h.Road.Until(() => Said("该战魂已达到最高重生等级"), "the highest level's line");

        _h.Pointer.Click(Part(R.Close));
        _h.Road.Until(() => !wnd.ActiveSelf && zqUIPetControl.Grow is { ActiveSelf: true }, "the growth panel back");
    }

    [Fact]
    public void The_wake_skills_open_with_the_rebirth_and_a_level_is_learned_from_the_panel()
    {
        _h.EnterTown();
        var (needLevel, needUp, _, _, _, _) = PetCatalogue.Rebirth(0);
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => { var p = d.Pets[0]; p.Level = needLevel; p.Up = needUp; });
        _h.Road.Until(() => Store.mPetList.Values.First().Level == needLevel, "the pet's level");
        var pet = Store.mPetList.Values.First();
        _h.Pointer.Click(OpenGrowPanel().Transform.Find(G.ReBornButton)!.GameObject);
        _h.Road.Until(() => zqUIPetControl.ReBorn is { ActiveInHierarchy: true }, "the rebirth panel");
        _h.Idle();
        var wnd = zqUIPetControl.ReBorn!;
        var panel = wnd.GetComponent<zqUIPetReBornPnl>()!;
        GameObject Part(string path) => wnd.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException("the panel lacks " + path);
        string Text(string path) => Part(path).GetComponent<UILabel>()!.Text;
        string State() => Part(R.SkillButton).GetComponent<zqUIPetSkillEvent>()!.m_strSkillType;

        // Not reborn: the wake-skill row counts none awakened, and both wake slots name the rebirth that opens them; slot 5 is selected and its button refuses.
        Assert.Equal(("觉醒技能", "0个"), (Text(R.Rows[2] + "/title"), Text(R.Rows[2] + "/" + R.Now)));
        Assert.Equal(0, new[] { 5, 6 }.Count(s => zqUIPetSkillIcon.SlotOpen(pet, s).ByRebirth));
        Assert.Equal(5, panel.m_iCurSelectSkillIndex);
        Assert.Equal("重生1级开启", Text(R.WakeSkill0 + "/star/lbStar"));
        Assert.Equal("重生1级开启", Text(R.WakeSkill1 + "/star/lbStar"));
        Assert.True(Part(R.WakeSkill0 + "/select").ActiveSelf);
        Assert.False(Part(R.WakeSkill1 + "/select").ActiveSelf);
        Assert.Equal(zqUIPetSkillEvent.NotEnable, State());
        Assert.Equal("btn_2d", Part(R.SkillButton + "/Background").GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("5本", Text(R.MyBookNum));
        Assert.False(string.IsNullOrEmpty(Text(R.SkillName)));
        Assert.True(Part(R.SkillItem(2)).ActiveSelf);
        _h.Pointer.Click(Part(R.SkillButton));
        _h.Road.Until(() => Said("不能升级未开启的战魂技能！"), "the closed slot's line");

        // Reborn (at the gate): both slots open at level 1; slot 6 chosen by tap, then learned after the question.
        _h.Road.Server.Gate.ChangeRolePets(_h.RoleId, d => d.Pets[0].Re = 1);
        _h.Road.Until(() => pet.m_ReBornLevel == 1 && Text(R.WakeSkill0 + "/level/lbLevel") == "Lv.1", "the wake slots open");
        _h.Pointer.Click(Part(R.WakeSkill1));
        Assert.Equal(6, panel.m_iCurSelectSkillIndex);
        Assert.True(Part(R.WakeSkill1 + "/select").ActiveSelf);
        Assert.Equal(zqUIPetSkillEvent.Normal, State());
        Assert.Equal("btn_2", Part(R.SkillButton + "/Background").GetComponent<UISprite>()!.SpriteName);
        _h.Pointer.Click(Part(R.SkillButton));
        _h.Road.Until(() => _h.Ui.msgBoxWnd is { ActiveInHierarchy: true }, "the level-up question");
        _h.Idle(10);
        _h.Pointer.Click(_h.Ui.msgBoxWnd!.Transform.Find(WidgetPaths.MsgConfirm)!.GameObject);
        _h.Road.Until(() => Text(R.WakeSkill1 + "/level/lbLevel") == "Lv.2", "the learned level");
        Assert.NotNull(panel.m_skillLevels.m_petSkillAnmCopy);
        _h.Road.Until(() => panel.m_skillLevels.m_iSkillAnmStep == 0, "the animation's end");
        Assert.Equal(PetSkillLevels.SkillGreen, Part(R.SkillItem(2) + "/txtLevel").GetComponent<UILabel>()!.Color);
        var kind = LocalServer.Servers.GateServer.Pets.Kind(_h.Store.GetPets(_h.RoleId).Pets[0].Tid)!;
        Assert.Contains(kind.BaseSkill(6) + 1, _h.Store.GetPets(_h.RoleId).Pets[0].Skills);
    }
}
