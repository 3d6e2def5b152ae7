/*
 * Enters levels through the shared fixture and checks the HUD that results, so each assertion
 * reads the state left by the latest Enter call. One test walks the expectation table on a single
 * HUD instance, which makes every row also a check that the previous row's layout was undone.
 * Another compares the skill buttons with the configured skill records. The last dirties combo,
 * weak mark, boss bar, loot, fight time and task score, then enters again and expects starting
 * values.
 */
namespace ContentBuilder.Tests;

/// <summary>The fight HUD's start-up in every level type, and what a reused HUD's refresh starts over.</summary>
public sealed class FightHudStartTests : FightHudTest
{
    /// <summary>Per level type: loot counter (null hidden), pet area, second pet team, team panel height, settings shown, mode buttons' parent shown.</summary>
    public static readonly (LT Type, (bool Item, bool Money)? Loot, bool Pet, bool SecondTeam, int TeamY, string[] Settings)[] Expected =
    [
        (LT.None, (true, true), true, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.Fight, (true, true), true, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.FD_Level, (true, false), true, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.PET_TRAIN, (true, false), true, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.MD_Level, (false, false), true, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.WorldBoss, null, true, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.GuildWorldBoss, null, true, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.GuildBoss, null, true, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.GuildWar, null, false, true, 324, ["btn_fightsetting"]),
        (LT.PVE, null, false, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.HellPVE, null, true, false, 235, ["btn_fightsetting", "btn_anglemode"]),
        (LT.PVP_TeamSync, null, false, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.PVP_15V15, null, false, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.PVP, null, true, false, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.DualBattle, null, true, false, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.PVP_Sync, null, true, false, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.FmTower, null, true, false, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.DeadOrAlive, null, false, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.LuBinWar, null, true, false, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.LapBoss, null, true, true, 324, ["btn_fightsetting", "btn_anglemode"]),
        (LT.WorldHero, null, false, true, 324, []),
        (LT.GuildMine, null, false, true, 324, []),
    ];

    [Fact]
    public void One_hud_started_in_each_level_type_in_turn_lays_itself_out_by_the_type_table()
    {
        // Pets go into slots 0 and 3 before the first entry, so the pet area has members to lay
        // out when the loop starts.
        TeamPet(0, 101, 31, "pet_a", 2, 3);
        TeamPet(3, 104, 34, "pet_d", 3, 3);
        var first = (zqFightUi_1?)null;
        // Row order matters because the HUD is carried over. HellPVE puts the team panel at 235
        // and the next row, PVP_TeamSync, must bring it back to 324; GuildWar drops btn_anglemode
        // and PVE after it must show it again.
        foreach (var (type, loot, pet, second, teamY, settings) in Expected)
        {
            Enter(type);
            first ??= Hud;
            Assert.Same(first, Hud);
            string t = type.ToString();
            var lootPanel = Child("LootPanel");
            // A row of two false values hides the whole panel just as null does, as for MD_Level.
            // The item and money rows are compared only when at least one is expected.
            Assert.True(lootPanel.ActiveSelf == (loot is { Item: true } or { Money: true }), t + " loot");
            if (loot is { } l && (l.Item || l.Money))
            {
                Assert.Equal(l.Item, Child("LootPanel/itemRow").ActiveSelf);
                Assert.Equal(l.Money, Child("LootPanel/moneyRow").ActiveSelf);
            }
            // These two types keep little more than the bars: the pet area and the skill panel are
            // hidden, and their empty settings list is not compared.
            bool onlyBars = type is LT.WorldHero or LT.GuildMine;
            Assert.True(Child("Pet").ActiveSelf == (pet && !onlyBars), t + " pet area");
            // The second-team column counts only while the pet area is shown. GuildWar lists true
            // there, but with its pet area hidden the value is never read.
            if (pet && !onlyBars) Assert.True(Child("Pet/PetTeam02").ActiveSelf == second, t + " second team");
            Assert.Equal(new Vector3(-611, teamY, 0), Child("Team").Transform.LocalPosition);
            // Compares the active children in sibling order, so an extra, missing or reordered
            // button fails.
            if (!onlyBars)
                Assert.Equal(settings, Child("Set").Transform.Cast<Transform>().Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
            // ActiveInHierarchy also accepts a widget whose own flag is on under an inactive
            // parent.
            foreach (var hidden in new[] { "Relive", "weak", "TeamChallenge", "PVP15V15Relive", "combo", "comboPanel", "Boss/HpBar_Boss", "HpBar_Senior" })
                Assert.False(Child(hidden).ActiveInHierarchy, t + " " + hidden);
            Assert.Equal(type == LT.GuildWar, Child("GuildWar").ActiveSelf);
            Assert.Equal(type == LT.PVP_15V15, Child("PVP15V15ResourceShow").ActiveSelf);
            Assert.Equal(type == LT.GuildWar, Child("Skill/at/Skill1").ActiveSelf);
            // Both conditions must hold for the bars-only types; for the others it is enough that
            // one fails.
            Assert.Equal(onlyBars, Child("HpBar_Senior").Transform.Parent == Hud.Transform && !Child("Skill").ActiveSelf);
            Assert.True(zqUICharacter.Instance!.isReady);
            Assert.True(zqUICharacter.Instance.m_bIsFight);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_skill_buttons_take_the_jobs_skills_and_captions_and_the_automatic_panel_stays_hidden()
    {
        Enter(LT.Fight);
        Assert.Equal(1001UL, Comp<zqShortCutIcon>("Skill/mt/Normal/suodi").id);
        Assert.Equal(1002UL, Comp<zqShortCutIcon>("Skill/mt/Skill1/icon").id);
        var job1 = zqConfDataMgr.Instance.GetSelfSkillList()!;
        foreach (var (button, index) in new[] { ("Skill2", 2), ("Skill3", 3), ("Skill4", 4) })
        {
            // Single throws when no active skill, or more than one, has this index, so the job's
            // skill list must be unambiguous. Passive skills may share an index because they are
            // filtered out.
            var record = Enumerable.Range(0, job1.Count).Select(job1.ValueByIndex).OfType<zqSkillProperty>().Single(p => p.Index == index && p.byIsPassive != 1);
            var icon = Comp<zqShortCutIcon>("Skill/mt/" + button + "/icon");
            Assert.True((ulong)record.dwTemplateID == icon.id, string.Join(" | ", Errors));
            Assert.Equal(record.icon, Comp<UISprite>("Skill/mt/" + button + "/icon/Background").SpriteName);
            Assert.EndsWith("sp", icon.word!.Text);
            Assert.NotNull(Hud.Ary_skillCombo[index]);
        }
        Assert.False(Child("Skill/at").ActiveSelf);
        Assert.True(Child("Skill/mt").ActiveSelf);
        // The automatic panel's icons are filled even while the panel is hidden, so switching to
        // it needs no further setup.
        Assert.Equal(1102UL, Comp<zqShortCutIcon>("Skill/at/Skill3/icon").id);
    }

    [Fact]
    public void A_reused_huds_refresh_starts_the_level_state_over()
    {
        Enter(LT.Fight);
        var ui = zqUICharacter.Instance!;
        // Each call from here to the score leaves a non-starting value behind; without them the
        // checks after the second entry would pass on an untouched HUD.
        ui.ShowComboWnd(true, 12);
        Hud.ShowWeak(true);
        ui.SetMonsterMaxHp(1, 5000, 2);
        Hud.ShowMonsterHp();
        ui.AddLootItem(5);
        Frame();
        ui.m_fFightTime = 42f;
        zqLevelTaskMgr.Instance!.AddResult(0, true);
        // Confirms the result was counted, so the zero expected later proves a reset.
        Assert.Equal(1, zqLevelTaskMgr.Instance.score);

        Enter(LT.Fight);
        Assert.False(Child("combo").ActiveSelf);
        Assert.Equal(0, Hud.m_nCombo);
        Assert.False(Child("weak").ActiveSelf);
        Assert.False(Hud.m_bWeak);
        Assert.False(Child("Boss/HpBar_Boss").ActiveSelf);
        Assert.Equal(-1f, Hud.showTime);
        Assert.Equal("0", Comp<UILabel>("LootPanel/itemRow/Label").Text);
        // A bound instead of zero, since time may already run during the entry; the 42 set above
        // would still fail it.
        Assert.True(ui.m_fFightTime < 1f);
        Assert.Equal(0, zqLevelTaskMgr.Instance.score);
        Assert.Equal("tg5", Comp<UISprite>("taskpanel/GameObject/task0/mark").SpriteName);
        Assert.True(ImageFontWnd.EnableBubble);
    }
}
