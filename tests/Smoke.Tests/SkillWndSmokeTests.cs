using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>
/// The skill window for a person, in the real window with the OS mouse: the town's "技能" button
/// opens it on the centred first job skill, the passive under it is bought for gold by its level-up
/// button (the gate keeps it), a slot of the strip is brought to the centre and tapped for its tip, the window closes; in
/// the first level the skill's button then casts with the cooldown the passive's level cut. The
/// expert tab buys the expert line for crystals and makes it the active line, and its "?" shows the
/// expert description; the role window's
/// detail button opens the detail window; its job-change button changes the job (the reveal
/// plays, the skill window then shows the new job's skills) and back, then activates the line's
/// second derived job for its crystals after the price question, and back; its head-fashion button puts
/// a portrait on. With
/// ZQ_SCREENSHOTS set its pictures are kept as skill-wnd-*.png.
/// </summary>
public sealed class SkillWndSmokeTests : IDisposable
{
    const int FirstSkill = 1101;
    /// <summary>The fight HUD button of the first job skill (index 2).</summary>
    const string Button2 = "Skill/mt/Skill2/icon";
    readonly WindowGame _g = new("smoke-skill-wnd", "skill-wnd-");

    public void Dispose() => _g.Dispose();

    static JsonObject? Skills(JsonObject d) => d["state"]!["skills"] as JsonObject;
    static JsonObject? Passive(JsonObject d) => Skills(d)?["passive"] as JsonObject;
    static int Cooldown(JsonObject d, int skill) => (int?)Skills(d)?["cooldowns"]?[skill.ToString(System.Globalization.CultureInfo.InvariantCulture)] ?? -1;

    static JsonObject? Looks(JsonObject d) => d["state"]!["looks"] as JsonObject;
    static JsonObject? HeadFashion(JsonObject d) => d["state"]!["ranks"]?["headFashion"] as JsonObject;
    static JsonObject? Change(JsonObject d) => Looks(d)?["changeJob"] as JsonObject;

    /// <summary>
    /// From the open role window: the change window, the target's card (the second, or the third for
    /// the line's priced second derived job, whose change asks before spending its crystals), the
    /// change, the reveal, the window closed.
    /// </summary>
    void ChangeJob(int from, int to, string? shot, int card = 2, string? priceShot = null, string? questionShot = null)
    {
        const string cj = "ChangeJob(Clone)/";
        bool priced = card == 3;
        _g.Click("RoleWnd(Clone)/" + ZQ.RoleAssetPaths.PropPanel + "/dragpanel/toppanel/ShowPlayer", "the job-change window on the current job",
            d => (bool?)Change(d)?["window"] == true && (int?)Change(d)?["chosen"] == from && UiAtRest(d));
        _g.Click(cj + ZQ.ChangeJobPaths.Jobs + "/" + ZQ.ChangeJobPaths.Card(card), "the new job chosen and priced",
            d => (int?)Change(d)?["chosen"] == to && Change(d)?["priced"] is JsonArray p && p.Any(j => (int?)j == to)
                && (string?)Change(d)?["button"] == (priced ? ZQ.ChangeJobUI.ActivateText : ZQ.ChangeJobUI.SwitchText));
        if (shot != null) _g.Shot("07-change-job");
        if (priced)
        {
            if (priceShot != null) _g.Shot(priceShot);
            _g.Click(cj + ZQ.ChangeJobPaths.Change, "the question before the crystals are spent", d => (bool?)d["state"]!["box"] == true && UiAtRest(d));
            if (questionShot != null) _g.Shot(questionShot);
        }
        _g.Click(priced ? "msgBoxPrefab(Clone)/msg_confirm" : cj + ZQ.ChangeJobPaths.Change, "the job changed and revealed",
            d => (int?)Looks(d)?["job"] == to && (int?)Looks(d)?["heroJob"] == to && (bool?)Looks(d)?["changing"] == false
                && (bool?)Change(d)?["reveal"] == true && (bool?)Change(d)?["revealing"] == false, 90, d => Looks(d)?.ToJsonString() ?? "no looks");
        if (shot != null) _g.Shot(shot);
        _g.Click(cj + ZQ.ChangeJobPaths.RevealClose, "the cards of the new job", d => (bool?)Change(d)?["reveal"] == false && Change(d)?["cards"] is JsonArray c && (int?)c[0] == to);
        _g.Click(cj + ZQ.ChangeJobPaths.Close, "the job-change window closed", d => (bool?)Change(d)?["window"] == false && UiAtRest(d));
    }

    [SkippableFact]
    public void The_skill_button_a_passive_level_bought_and_the_skill_cast_with_its_new_cooldown()
    {
        _g.Launch(new GameRun { NewRoleLevel = LocalServer.Servers.JobChanges.OpenLevel });
        _g.CreateRoleToTown("Learner", shots: false);
        const string strip = "SkillWnd(Clone)/" + ZQ.SkillAssetPaths.SkillPanel + "/";
        int before = Cooldown(_g.ReadDump()!, FirstSkill);
        _g.Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Skill", "the skill window on the first job skill",
            d => Skills(d) is { } s && (bool?)s["window"] == true && (int?)s["selected"] == FirstSkill && (bool?)Passive(d)?["up"] == true && UiAtRest(d));
        _g.Shot("01-window");
        var start = _g.ReadDump()!;
        int job = (int)Looks(start)!["job"]!;
        string firstName = (string)Looks(start)!["skillName"]!;
        int passive = LocalServer.Servers.SkillBook.PassiveTemplate(FirstSkill, 1);
        _g.Click(ZQ.SkillAssetPaths.PassivePanel + "/" + ZQ.SkillAssetPaths.PassivePrefix + "1/" + ZQ.SkillAssetPaths.UpBtn, "the passive's first level learned",
            d => (string?)Passive(d)?["level"] == "Lv.1/3" && (int?)Passive(d)?["skill"] == passive && Cooldown(d, FirstSkill) < before,
            seen: d => Skills(d)?.ToJsonString() ?? "no skill state");
        _g.Shot("02-learned");
        Assert.Equal(before * 9 / 10, Cooldown(_g.ReadDump()!, FirstSkill));
        // Another slot released: the strip scrolls it to the centre and shows its details.
        _g.Click(strip + ZQ.SkillAssetPaths.SlotPrefix + "4", "the next slot centred", d => (int?)Skills(d)?["selected"] == 1102 && UiAtRest(d));
        _g.Shot("03-centred");
        // The centred slot tapped: the skill's tip; its close mark hides it.
        _g.Click(strip + ZQ.SkillAssetPaths.SlotPrefix + "4", "the centred skill's tip",
            d => Tip(d) is { } t && (string?)t["kind"] == "Skill" && (ulong?)t["id"] == 1102 && !string.IsNullOrEmpty((string?)t["name"]) && UiAtRest(d));
        _g.Shot("03-skill-tip");
        _g.Click("TipWnd(Clone)/" + ZQ.TipAssetPaths.SkillBg + "/" + ZQ.TipAssetPaths.CloseTip, "the skill's tip closed", d => Tip(d) == null);
        // The expert tab: the line bought for crystals after the question, then made the active line.
        const string expert = "SkillWnd(Clone)/" + ZQ.SkillAssetPaths.ExpertTab + "/";
        _g.Click("SkillWnd(Clone)/" + ZQ.SkillAssetPaths.TabExpert, "the expert tab", d => (bool?)Skills(d)?["expertTab"] == true && UiAtRest(d));
        _g.Click(expert + ZQ.SkillAssetPaths.LearnBtn, "the crystal question", d => (bool?)d["state"]!["box"] == true);
        _g.Click("msgBoxPrefab(Clone)/msg_confirm", "the expert line learned", d => (bool?)Skills(d)?["expertLearned"] == true
            && (int?)Skills(d)?["crystals"] == LocalServer.Servers.SkillBook.StartingCrystals - LocalServer.Servers.SkillBook.ExpertCrystals);
        _g.Click(expert + ZQ.SkillAssetPaths.LearnBtn, "the expert line active", d => (int?)Skills(d)?["expert"] == LocalServer.Servers.SkillBook.ExpertSkill);
        _g.Shot("04-expert");
        // The expert description panel, closed by its confirm button.
        _g.Click(expert + "btn_desc", "the expert description", d => WindowGame.Shown(d, "ExpertDescWnd(Clone)/" + ZQ.zqExpertDesc.Confirm) != null && UiAtRest(d));
        _g.Click("ExpertDescWnd(Clone)/" + ZQ.zqExpertDesc.Confirm, "the description closed", d => WindowGame.Shown(d, "ExpertDescWnd(Clone)/" + ZQ.zqExpertDesc.Confirm) == null && UiAtRest(d));
        _g.Click("SkillWnd(Clone)/" + ZQ.SkillAssetPaths.Close, "the window closed", d => (bool?)Skills(d)?["window"] == false);

        // The role window's detail button: the detail window on its base tab.
        _g.Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Role", "the role window", d => WindowGame.Widget(d, ZQ.RoleAssetPaths.TabRole) != null && UiAtRest(d));
        _g.Click(ZQ.RoleAssetPaths.TabRole, "the property panel", d => WindowGame.Shown(d, "RoleWnd(Clone)/" + ZQ.RoleAssetPaths.PropPanel + "/dragpanel/toppanel/btn_detail") != null);
        _g.Click("RoleWnd(Clone)/" + ZQ.RoleAssetPaths.PropPanel + "/dragpanel/toppanel/btn_detail", "the detail window",
            d => WindowGame.Shown(d, "detailPanel(Clone)/tab_base/line0") != null && UiAtRest(d));
        _g.Click("detailPanel(Clone)/btn_def", "the defence tab with its lines and its bound defence",
            d => WindowGame.Shown(d, "detailPanel(Clone)/tab_def/des_Def") is { } l && ((string?)l["text"])?.StartsWith("减少", StringComparison.Ordinal) == true
                && ((string?)WindowGame.Shown(d, "detailPanel(Clone)/tab_def/line0")?["text"])?.StartsWith("防御 ", StringComparison.Ordinal) == true);
        _g.Shot("05-detail");
        _g.Click("detailPanel(Clone)/" + ZQ.DetailAssetPaths.Close, "the detail window closed", d => WindowGame.Shown(d, "detailPanel(Clone)/tab_def/des_Def") == null);

        // The role window's job-change button: the berserker card priced, the change made, the
        // reveal shown; the skill window then holds the berserker's own skills.
        ChangeJob(job, job + 1, "08-reveal");
        _g.Click(ZQ.RoleAssetPaths.Close, "the role window closed", d => WindowGame.InTown(d) && WindowGame.Shown(d, "RoleWnd(Clone)/" + ZQ.RoleAssetPaths.PropPanel) == null);
        _g.Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Skill", "the skill window with the new job's skills",
            d => Skills(d) is { } s && (bool?)s["window"] == true && (int?)s["selected"] == FirstSkill && Looks(d)?["skillName"] is JsonValue n
                && (string?)n is { Length: > 0 } name && name != firstName && UiAtRest(d));
        _g.Shot("09-new-skills");
        _g.Click("SkillWnd(Clone)/" + ZQ.SkillAssetPaths.Close, "the skill window closed", d => (bool?)Skills(d)?["window"] == false);
        // Back to the first job for the level below.
        _g.Click("MainCity/rightbottom/Sys1/SysBtns/Btn_Role", "the role window again", d => WindowGame.Widget(d, ZQ.RoleAssetPaths.TabRole) != null && UiAtRest(d));
        _g.Click(ZQ.RoleAssetPaths.TabRole, "the property panel again", d => WindowGame.Shown(d, "RoleWnd(Clone)/" + ZQ.RoleAssetPaths.PropPanel + "/dragpanel/toppanel/ShowPlayer") != null);
        ChangeJob(job + 1, job, null);
        // The line's second derived job, activated for the new role's two crystals, and back.
        ChangeJob(job, job + 2, null, card: 3, priceShot: "11-price", questionShot: "12-activate");
        _g.Click(ZQ.RoleAssetPaths.TabRole, "the property panel after the activation", d => WindowGame.Shown(d, "RoleWnd(Clone)/" + ZQ.RoleAssetPaths.PropPanel + "/dragpanel/toppanel/ShowPlayer") != null);
        ChangeJob(job + 2, job, null);

        // Head fashion: the head tab, an unlocked portrait put on.
        const string hf = "HeadFashionWnd(Clone)/";
        _g.Click("RoleWnd(Clone)/" + ZQ.RoleAssetPaths.Bg + "avatarbg/headPanel/btn_fashion", "the head-fashion window on its frames",
            d => (bool?)HeadFashion(d)?["window"] == true && (int?)HeadFashion(d)?["tab"] == 0 && UiAtRest(d));
        _g.Click(hf + ZQ.HeadFashionPaths.TabPanel + "/tab_head", "the head tab", d => (int?)HeadFashion(d)?["tab"] == 2);
        int portrait = LocalServer.Servers.HeadLooks.All.Where(l => l.SubClass == LocalServer.Servers.HeadLooks.ClassHead && l.Unlocked && l.Sex == 0).ElementAt(1).Tid;
        _g.Click(hf + ZQ.HeadFashionPaths.HeadPanel + "/Grid/Item_1", "the second portrait chosen", d => (int?)HeadFashion(d)?["selected"] == portrait);
        _g.Click(hf + ZQ.HeadFashionPaths.UseBtn, "the portrait in use", d => (int?)Looks(d)?["head"] == portrait && (string?)HeadFashion(d)?["use"] == ZQ.HeadFashionWnd.TakeOffText);
        _g.Shot("10-head-fashion");
        _g.Click(hf + ZQ.HeadFashionPaths.Close, "the head-fashion window closed", d => (bool?)HeadFashion(d)?["window"] == false);
        // The role window's own portrait follows the one put on.
        _g.Until(d => (string?)d["state"]?["roleWnd"]?["headIcon"] == "hf_" + portrait, "the role window's portrait is the one put on");
        _g.Click(ZQ.RoleAssetPaths.Close, "the role window closed", d => WindowGame.InTown(d) && WindowGame.Shown(d, "RoleWnd(Clone)/" + ZQ.RoleAssetPaths.PropPanel) == null);

        OpenChapter(_g, null, null);
        StartFirstLevel(_g);
        _g.Until(d => Cooldown(d, FirstSkill) == before * 9 / 10, "the level's hero made with the passive's cooldown", 30, d => Skills(d)?["cooldowns"]?.ToJsonString() ?? "none");
        // The skill's button casts: its cooldown is the learned level's, a tenth shorter.
        JsonObject? Button(JsonObject d) => SkillAt(d, Button2)?["path"] is JsonValue full ? ButtonUnder(d, (string)full!) : null;
        var ready = _g.Until(d => Idle(d) && Button(d) != null, "the hero ready to cast", 60);
        var cast = _g.Click((string)Button(ready)!["path"]!, "the skill cast and cooling", d => Cooling(SkillAt(d, Button2)), 30,
            d => "hero " + Hero(d)["state"] + ", button " + SkillAt(d, Button2)?.ToJsonString());
        // The button counts the cooldown in whole seconds: 4.5 s reads 4, the untaught 5 s would read 5.
        Assert.Equal(before * 9 / 10 / 1000, (int)((float?)SkillAt(cast, Button2)?["maxCd"] ?? -1f));
        _g.Shot("06-cast");
    }
}
