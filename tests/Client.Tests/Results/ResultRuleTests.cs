/*
 * Checks what the result screens show once a level ends: icon levels, damage rows, the abyss
 * report, reward slots, and the camera that poses the hero and times the hell result. Most tests
 * build a small tree of game objects, add the component last, feed it through a call such as
 * SetInfo, ChangeLevel or PoseHero, step Frame() where something plays out over time, and read
 * back labels, positions and counters. The code under test reads singletons and statics such as
 * zqConfDataMgr, zqGlobalDatabase and zqGameLevel.instance, so each must be filled before the call
 * that reads it. What a test leaves in them would reach the next one, which is why Dispose
 * methods, finally blocks and last lines put them back.
 */
using ZQ.Login;

namespace Client.Tests.Results;

/// <summary>The result windows' rules: experience icons, damage shares, the abyss report, the counters and exact amounts.</summary>
public sealed class ResultRuleTests : AppHost
{
    /// <summary>
    /// xUnit makes a new instance for each test and each data row, so the level table and the
    /// hero's job and level are set afresh before every case.
    /// </summary>
    public ResultRuleTests()
    {
        // Job 1 needs 100 at level 10, 300 at 11, and 12 is the highest level.
        var lv = new zqCompressCSVWriter(["id", "Job", "Level", "Exp"]);
        lv.AddRow([1, 1, 10, 100]).AddRow([2, 1, 11, 300]).AddRow([3, 1, 12, 0]);
        var table = new zqCompressCSV();
        table.Load(lv.ToBytes());
        zqConfDataMgr.Instance.m_RoleLv = table;
        zqGlobalDatabase.Instance!.MainCharBaseProp = new zqPlayerProperty { BaseJob = 1, Level = 10 };
        Frame();
    }

    /// <summary>
    /// The configuration manager is a singleton that outlives the test instance, so the small table
    /// is dropped here before the base class tears down the rest.
    /// </summary>
    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The children stand before zqjiesuanIcon is added, so the component can find them from its
    /// first call on. "lvUp" starts switched off, as no level has been gained yet.
    /// </summary>
    static zqjiesuanIcon Icon()
    {
        var go = new GameObject("icon0");
        foreach (var n in new[] { "value", "lv" }) new GameObject(n).AddComponent<UILabel>().Transform.SetParent(go.Transform, false);
        new GameObject("bar").AddComponent<UISprite>().Transform.SetParent(go.Transform, false);
        var up = new GameObject("lvUp");
        up.Transform.SetParent(go.Transform, false);
        up.SetActive(false);
        return go.AddComponent<zqjiesuanIcon>();
    }

    /// <summary>
    /// Reads a label by its path below the component. A path that does not exist ends in a
    /// NullReferenceException here, not in a failed comparison.
    /// </summary>
    static string Text(Component c, string child) => c.GameObject.Transform.Find(child)!.GameObject.GetComponent<UILabel>()!.Text;

    [Theory]
    // level, experience, gain → level, experience, first report, highest, bar
    [InlineData(10, 90, 30, 11, 20, true, false, 20f / 300)]
    [InlineData(10, 10, 30, 10, 40, false, false, 0.4f)]
    [InlineData(10, 90, 310, 12, 0, true, true, 1f)]
    [InlineData(12, 0, 50, 12, 50, false, true, 1f)]
    public void A_role_icon_carries_its_level_forward(int level, int exp, int gain, int toLevel, int toExp, bool hasUp, bool max, float bar)
    {
        // In the first row 90 + 30 = 120 pays the 100 of level 10 and leaves 20 of the 300 at
        // level 11, so the bar stands at 20/300. In the third, 90 + 310 = 400 pays 100 and 300
        // exactly and ends at level 12 with 0. At the highest level experience still adds up, the
        // bar is full and ChangeLevel returns true.
        var icon = Icon();
        icon.SetRole(gain);
        icon.SetLevel(level, exp);
        bool up = false;
        Assert.Equal(max, icon.ChangeLevel(gain, ref up));
        Assert.Equal((toLevel, (long)toExp, hasUp), (icon.curLv, icon.curExp, up));
        Assert.Equal("Lv." + toLevel, Text(icon, "lv"));
        Assert.Equal("EXP+" + gain, Text(icon, "value"));
        Assert.Equal(bar, icon.GameObject.Transform.Find("bar")!.GameObject.GetComponent<UISprite>()!.FillAmount, 4);
    }

    /// <summary>
    /// Two calls on the same icon show that the ref flag belongs to the icon's first rise, not to
    /// each call.
    /// </summary>
    [Fact]
    public void Only_the_first_level_up_of_an_icon_is_reported_and_a_pet_without_experience_only_redraws()
    {
        var icon = Icon();
        icon.SetRole(0);
        icon.SetLevel(10, 90);
        bool up = false;
        icon.ChangeLevel(30, ref up);
        Assert.True(up);
        // The first call left 20 at level 11. 20 + 290 = 310 pays the 300 and reaches level 12,
        // yet the flag that was true comes back false.
        icon.ChangeLevel(290, ref up);
        Assert.Equal((12, false), (icon.curLv, up));

        var pet = Icon();
        // SetNoExp after SetPet wins over the 500 given here, which is why the label reads EXP+0.
        pet.SetPet(7, 500);
        pet.SetNoExp();
        pet.SetLevel(5, 40);
        // Starts as true so that an untouched flag can be told from one written as false: the call
        // must leave it, the level and the 40 experience as they are.
        bool petUp = true;
        Assert.False(pet.ChangeLevel(pet.curExp, ref petUp));
        Assert.Equal((5, 40L, true, "EXP+0"), (pet.curLv, pet.curExp, petUp, Text(pet, "value")));
    }

    /// <summary>
    /// Builds an actor with its combat counters already filled. The excess is part of the dealt
    /// damage, so a row that leaves it out shows dealt minus excess.
    /// </summary>
    static zqGameActor Fighter(int dealt, int excess = 0, int taken = 0, int healed = 0, bool summon = false)
    {
        var a = new GameObject("f").AddComponent<zqGameActor>();
        a.castDamage = dealt;
        a.castDamageExcess = excess;
        a.receiveDamage = taken;
        a.castHealth = healed;
        a.m_bSkillSummon = summon;
        return a;
    }

    [Fact]
    public void Damage_shares_are_of_the_sides_totals_and_a_summon_counts_into_the_heros_row()
    {
        // The hero's row is 3200 - 200 excess + 200 from the summon = 3200, and the pet's is 800.
        // Of the side's 4000 that makes 80 % and 20 %.
        var hero = Fighter(3200, excess: 200, taken: 500);
        hero.Retainer.Add(Fighter(800, taken: 0, healed: 0));
        hero.Retainer.Add(Fighter(200, summon: true));
        var rows = zqDmgCountPanel.OurRows(hero, zqGameLevel.LevelType.Fight);
        // OurRows fills only the amounts. The percentages need the totals of the whole side, so
        // Shares has to run over the finished list before they are read.
        zqDmgInfo.Shares(rows);
        Assert.Equal(2, rows.Count);
        Assert.Equal((3200L, false), (rows[0].dmg, rows[0].isPet));
        Assert.Equal((800L, true), (rows[1].dmg, rows[1].isPet));
        Assert.Equal(["80.0%", "20.0%"], rows.Select(r => zqDmgCountItem.Share(r.dmgPer)));
        Assert.Equal(100f, rows.Sum(r => r.dmgPer), 3);
        // A value of 0 is 0 % even when the side's total is 0.
        Assert.Equal((100f, 0f, 0f, 0f), (rows[0].defPer, rows[1].defPer, rows[0].curPer, rows[1].curPer));
        // In a guild mine fight the hero has no row; a summon before any row is left out.
        var mine = Fighter(0);
        mine.Retainer.Add(Fighter(50, summon: true));
        mine.Retainer.Add(Fighter(100));
        Assert.Equal([100L], zqDmgCountPanel.OurRows(mine, zqGameLevel.LevelType.GuildMine).Select(r => r.dmg));
    }

    /// <summary>
    /// The level type decides whether excess damage counts: the mate dealt 140 with 40 excess,
    /// which gives 100 in PVE and the full 140 in HellPVE.
    /// </summary>
    [Trait("Feature", "team")]
    [Theory]
    [InlineData(zqGameLevel.LevelType.PVE, 100L)]
    [InlineData(zqGameLevel.LevelType.HellPVE, 140L)]
    public void A_team_dungeons_rows_are_the_hero_then_the_members_found_in_the_level(zqGameLevel.LevelType kind, long mateDealt)
    {
        var level = new GameObject("@GameLevel").AddComponent<zqGameLevel>();
        level.levelType = kind;
        // The static instance is set by hand and is cleared again in the finally block, so a
        // failed assertion does not leave this level to later tests.
        zqGameLevel.instance = level;
        var team = zqTeamMgr.Instance!;
        try
        {
            var hero = Fighter(300);
            // The id matches the first team member, so the hero is recognised as that member and
            // does not get a second row.
            hero.mDBID = 1;
            hero.Retainer.Add(Fighter(50));
            var mate = new GameObject("mate").AddComponent<zqNetChar>();
            mate.mDBID = 2;
            mate.castDamage = 140;
            mate.castDamageExcess = 40;
            static Protocol.HeaderProto.SRoleRsServerInfo Member(ulong id) => new() { m_BaseInfo = new Protocol.HeaderProto.SRoleBaseInfo { m_DBID = id } };
            // The third member is not in the level; the hero's pet is no row of a team dungeon.
            team.teamerInfo = [Member(1), Member(2), Member(3)];
            // The array and its count are separate fields and must be set together, and they are
            // reset together below.
            team.teamCount = 3;
            var rows = zqDmgCountPanel.OurRows(hero, kind);
            Assert.Equal([(300L, 1UL), (mateDealt, 2UL)], rows.Select(r => (r.dmg, r.id)));
        }
        finally
        {
            team.teamerInfo = [];
            team.teamCount = 0;
            zqGameLevel.instance = null;
        }
    }

    /// <summary>
    /// The rival's own 600 and its summon's 100 make one row of 700, while the pet keeps a row of
    /// its own.
    /// </summary>
    [Fact]
    public void An_arena_fights_enemy_side_is_the_rival_then_its_pets_by_template_and_quality()
    {
        var level = new GameObject("@GameLevel").AddComponent<zqGameLevel>();
        level.levelType = zqGameLevel.LevelType.PVP;
        zqGameLevel.instance = level;
        try
        {
            var rival = new GameObject("rival").AddComponent<zqOtherPVPChar>();
            rival.castDamage = 600;
            var pet = new GameObject("pet").AddComponent<zqGameMonster>();
            pet.castDamage = 200;
            // The pet's row takes its id from the template and its ability from the property, so
            // both must be set for the check on rows[1].
            pet.templateId = 3301;
            pet.Property = new zqPetProperty { Ability = 4 };
            rival.Retainer.Add(pet);
            rival.Retainer.Add(Fighter(100, summon: true));
            zqPVPManager.Instance!.m_pvpRival = rival;
            var rows = zqDmgCountPanel.EnemyRows(zqGameLevel.LevelType.PVP);
            Assert.Equal([(700L, false, true), (200L, true, true)], rows.Select(r => (r.dmg, r.isPet, r.isEnemy)));
            Assert.Equal((3301UL, 4), (rows[1].id, rows[1].ability));
            // A level without a rival has no enemy side.
            Assert.Empty(zqDmgCountPanel.EnemyRows(zqGameLevel.LevelType.Fight));
        }
        finally
        {
            zqPVPManager.Instance!.m_pvpRival = null;
            zqGameLevel.instance = null;
        }
    }

    /// <summary>
    /// Builds two reports from one character object and one shared bag: a small one checked field
    /// by field, then one with too many kinds of item.
    /// </summary>
    [Fact]
    public void The_abyss_report_merges_lines_by_item_sends_counts_in_full_and_grades_a_negative_damage_as_none()
    {
        var ui = new GameObject("ui").AddComponent<zqUICharacter>();
        ui.battleType = 1;
        ui.reliveNum = 2;
        ui.m_bOpenFullAutoFight = true;
        // The level's own bag of pick-ups is what the report carries.
        var bag = ZQGlobal.tmpBag;
        // The bag is static, so it is emptied before use, between the two reports and at the end.
        bag.Clear();
        bag.money = 1234;
        // Lines go straight into itemList, so item 5001 is there twice and the report has to merge
        // them: 70000 + 5 = 70005, more than the 65535 a 16-bit count could hold. Three lines
        // become two kinds.
        foreach (var (id, count) in new[] { (5001, 70000), (5002, 1), (5001, 5) })
            bag.itemList.Add(new TempBag.TempItem { itemId = id, itemCount = count });
        // The damage is the last blood minus the present blood. 1000 - 1200 gives -200, which has
        // to stay negative in a signed field and earns grade B.
        zqActGameMgr.Instance!.m_uuLapBossLastBlood = 1000;
        zqActGameMgr.Instance!.m_uuLapBossNowBlood = 1200;
        var r = zqActGameMsg.BuildLevelResultReport(ui, 1, 0);
        Assert.Equal(((byte)1, 0u, 1234u, (ushort)2, (ushort)2, (byte)1, (byte)1), (r.m_LevelBattleType, r.m_Result, r.m_Money, r.m_ItemCount, r.m_ReliveCount, r.m_UsedAutoAttack, r.m_MultiVal));
        Assert.Equal((5001u, 70005), (r.m_Item[0]!.m_TemplateID, r.m_Item[0]!.m_Count));
        Assert.Equal(-200, r.m_ActivityAbyssTotalDamage);
        Assert.Equal((byte)HeaderProto.ELevelCompleteResult.LEVEL_COMPLETE_RESULT_B, r.m_CompleteResult);
        Assert.Equal(0, r.m_UseItem.m_UseItemCount);

        // Over the codec's limit after merging: the report still goes, with the first 50 kinds, and says so.
        bag.Clear();
        // Sixty different ids leave nothing to merge, so all 60 kinds meet the limit of 50.
        for (int id = 1; id <= 60; id++) bag.AddItem(id, 1);
        ui.battleType = 0;
        var full = zqActGameMsg.BuildLevelResultReport(ui, 1, 2);
        Assert.Equal(((ushort)50, (byte)3), (full.m_ItemCount, full.m_CompleteResult));
        // The score argument 2 is sent as complete result 3, and the same 3 is stored on the
        // character.
        Assert.Equal(3, ui.m_fightScore);
        // The error names the number of kinds before the cut, so the log tells how much was left
        // out.
        Assert.Contains(Logs, l => l.Type == Engine.Diagnostics.LogType.Error && l.Message.Contains("60 kinds"));
        bag.Clear();
    }

    /// <summary>
    /// 3725.4 seconds are 1 hour, 2 minutes and 5 seconds. The fraction is cut and not rounded, so
    /// 59.99 stays at 59 and does not turn into a full minute.
    /// </summary>
    [Theory]
    [InlineData(3725.4f, "01 : 02 : 05")]
    [InlineData(0f, "00 : 00 : 00")]
    [InlineData(59.99f, "00 : 00 : 59")]
    public void The_fight_time_reads_hours_minutes_seconds(float seconds, string text) => Assert.Equal(text, zqJiesuanWndBase.TimeText(seconds));

    /// <summary>
    /// The wait is 0.8 of the clip: 3 s gives 2.4 s. A clip of 1 s would give 0.8 s and is raised
    /// to 1.6 s, as is a negative length.
    /// </summary>
    [Theory]
    [InlineData(3f, 2.4f)]
    [InlineData(1f, 1.6f)]
    [InlineData(-1f, 1.6f)]
    public void The_boss_vanish_waits_most_of_its_death_clip_and_at_least_one_point_six_seconds(float clip, float wait) =>
        Assert.Equal(wait, zqGameCamera.VanishSeconds(clip), 4);

    /// <summary>
    /// 16,777,217 is 2^24 + 1, the first whole number a float cannot hold, and 4,000,000,001 is
    /// also beyond a signed 32-bit integer. Passing either through a float on the way to the field
    /// or label would change its last digits.
    /// </summary>
    [Fact]
    public void Money_and_experience_beyond_single_precision_show_exactly()
    {
        var root = new GameObject("jiesuanWndNew");
        var panel = new GameObject(ResultAssetPaths.NewItems);
        panel.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < 3; i++)
        {
            var slot = new GameObject("item" + i);
            slot.Transform.SetParent(panel.Transform, false);
            var count = new GameObject(zqItemIcon_1.CountChild);
            count.Transform.SetParent(slot.Transform, false);
            count.AddComponent<UILabel>();
            slot.AddComponent<zqItemIcon_1>();
        }
        new GameObject(ResultAssetPaths.NewTasks).Transform.SetParent(root.Transform, false);
        // Added only when the slots and the task object are in the tree, so the window finds them
        // below its own root.
        var wnd = root.AddComponent<zqJiesuanWndNew>();
        wnd.SetInfo(new SC_TREASURE_CHEST_NTF { m_Money = 16_777_217, m_Experience = 4_000_000_001, m_Items = new HeaderProto.SXITEMS() });
        Assert.Equal((16_777_217L, 4_000_000_001L), (wnd.money, wnd.exp));
        var first = wnd.Slots()[0];
        // Money is shown as an item with id 100 in the first slot, so it counts as one reward
        // although the item list is empty.
        Assert.Equal((100ul, "16777217"), (first.itemId, first.countLabel!.Text));
        Assert.Equal(1, wnd.itemCount);
    }

    /// <summary>A classic window with the mode panels' labels (icons as sprites) and a level of the given type.</summary>
    static zqJiesuanWnd Classic(zqGameLevel.LevelType type)
    {
        var standIn = new GameObject("level");
        // Switched off before the component is added, so the level lends its type without running
        // as a live level while frames are stepped.
        standIn.SetActive(false);
        var level = standIn.AddComponent<zqGameLevel>();
        level.levelType = type;
        // The window reads the level type from this static, so it must be set before SetInfo. Each
        // test that calls Classic sets it back to null at its end.
        zqGameLevel.instance = level;
        var root = new GameObject("jiesuanWnd");
        string mine = ResultAssetPaths.ScoreBg + "/guildMine/";
        foreach (var path in ResultAssetPaths.MineParts.Select(p => mine + p)
            .Concat([ResultAssetPaths.PvpScore, ResultAssetPaths.PvpReputation, ResultAssetPaths.TimeObj, ResultAssetPaths.HeroScore]))
        {
            var go = TreePaths.Make(root, path);
            // Only paths ending in "/icon" hold a picture. The rest get a label, since the window
            // writes text to them.
            if (path.EndsWith("/icon", StringComparison.Ordinal)) go.AddComponent<UISprite>();
            else go.AddComponent<UILabel>();
        }
        return root.AddComponent<zqJiesuanWnd>();
    }

    static GameObject At(Component c, string path) => c.GameObject.Transform.Find(path)!.GameObject;

    [Theory]
    [InlineData(ResultType.Star, true)]
    [InlineData(ResultType.Fail, false)]
    public void A_star_result_sounds_its_stars_as_they_start_and_the_first_page_waits_for_a_held_level_up(ResultType type, bool sounds)
    {
        var ui = zqUICharacter.Instance!;
        ui.resultType = type;
        // The cache is keyed by normalised path, so the name has to go through the same step
        // before it is looked up.
        string star = zqResourceMgr.NormalizePath("Music/" + zqJiesuanWndBase.GetStarSound);
        var wnd = Classic(zqGameLevel.LevelType.Fight);
        wnd.SetInfo(new SC_TREASURE_CHEST_NTF { m_Items = new HeaderProto.SXITEMS() });
        Frame();
        // Whether the sound was started is judged by its entry in the resource manager after a
        // single frame: present for a star result, absent for a failed one.
        Assert.Equal(sounds, zqResourceMgr.Instance.Entries.ContainsKey(star));
        // The frame limit turns a reveal that never stops into a failed assertion instead of an
        // endless loop.
        int frames = 0;
        while (!wnd.itemStop && frames++ < 400) Frame();
        Assert.True(wnd.CanGoNext(1));
        // With the reveal finished, the held level-up alone now blocks moving on, whichever page
        // is asked for.
        wnd.showLv = true;
        Assert.False(wnd.CanGoNext(1));
        Assert.False(wnd.CanGoNext(3));
        zqGameLevel.instance = null;
    }

    [Fact]
    public void An_arena_loss_shows_its_points_with_the_sign_lower_down_and_clears_the_flag()
    {
        // The window takes the arena figures from this shared result and not from the notice
        // passed to SetInfo, so they are filled first.
        var arena = zqPVPManager.Instance!.Result;
        (arena.m_bShowInJiesuan, arena.mbWin, arena.nJiesuan_score, arena.nJiesuan_reputation) = (true, false, -12, 7u);
        var wnd = Classic(zqGameLevel.LevelType.PVP);
        wnd.SetInfo(new SC_TREASURE_CHEST_NTF { m_Items = new HeaderProto.SXITEMS() });
        // A negative score carries its own minus sign, while a gain is given a plus: -12 and +7.
        Assert.Equal(("积分：[ffd200]-12", "声望：[ffd200]+7"), (Text(wnd, ResultAssetPaths.PvpScore), Text(wnd, ResultAssetPaths.PvpReputation)));
        Assert.Equal(-390, At(wnd, ResultAssetPaths.PvpRoot).Transform.LocalPosition.Y);
        // The flag works once: SetInfo clears it on the shared result, and the window keeps the
        // fact in its own m_bShowPvp.
        Assert.False(arena.m_bShowInJiesuan);
        Assert.True(wnd.m_bShowPvp);
        Assert.False(At(wnd, ResultAssetPaths.TimeRoot).ActiveSelf);
        zqGameLevel.instance = null;
    }

    [Fact]
    public void A_1v1_duels_result_names_the_points_its_result_notice_gave()
    {
        zqBattleMgr.Instance!.jiesuanScore = 22;
        var conf = zqConfDataMgr.Instance;
        conf.m_ShowStr = new Dictionary<object, object?>();
        // All three outcomes share one text, so the test depends on the points filled into {0} and
        // not on which outcome the window picks.
        foreach (var key in new[] { "DualResultWin1", "DualResultLose1", "DualResultTie1" }) conf.m_ShowStr[key] = "积分{0}";
        var wnd = Classic(zqGameLevel.LevelType.DualBattle);
        wnd.SetInfo(new SC_TREASURE_CHEST_NTF { m_Items = new HeaderProto.SXITEMS() });
        Assert.Equal("积分22", Text(wnd, ResultAssetPaths.HeroScore));
        Assert.True(At(wnd, ResultAssetPaths.HeroScore).ActiveSelf);
        zqGameLevel.instance = null;
    }

    /// <summary>
    /// With an item count of 0 the item label is hidden and the two remaining amounts are centred
    /// around 0, at -100 and 100.
    /// </summary>
    [Fact]
    public void A_guild_mine_result_lays_out_the_amounts_it_has_and_shows_rob_points_without_sign()
    {
        var a = zqGuildMineMgr.Instance!.m_GuildMineJiesuanAward;
        (a.m_iWinType, a.m_iMineType, a.m_iItemCount, a.m_iActivityCount, a.m_iContribution, a.m_GuildPiratePoint, a.m_RolePiratePoint) = (1, 2, 0, 5, 3, -40, 9);
        var wnd = Classic(zqGameLevel.LevelType.GuildMine);
        wnd.SetInfo(new SC_TREASURE_CHEST_NTF { m_Items = new HeaderProto.SXITEMS() });
        string mine = ResultAssetPaths.ScoreBg + "/guildMine/";
        Assert.Equal("很遗憾，掠夺战斗失败了，请再试一次吧", Text(wnd, mine + "guildmineTxt"));
        Assert.Equal(-380, At(wnd, ResultAssetPaths.ScoreBg + "/guildMine").Transform.LocalPosition.Y);
        (string Label, bool Shown, float X)[] expected = [("labelItem", false, 0), ("labelActivity", true, -100), ("labelContribution", true, 100)];
        // The hidden label is checked as well: it stays at x 0 but shares the row's height of -40.
        foreach (var (label, shown, x) in expected)
        {
            var go = At(wnd, mine + label);
            Assert.Equal((shown, x, -40f), (go.ActiveSelf, go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y));
        }
        // The guild's -40 is shown as 40 without its minus sign. The space after the x differs
        // between the two texts and is part of the comparison.
        Assert.Equal(("公会掠夺积分 [FFD200]x40", "个人掠夺积分 [FFD200]x 9"), (Text(wnd, mine + "labelGuildPirateGoal"), Text(wnd, mine + "labelPersonnalPirateGoal")));
        zqGameLevel.instance = null;
    }

    /// <summary>
    /// Mine types 1 to 3 each name a sprite and the atlas it comes from. Type 4 has no picture, so
    /// the sprite name and the empty atlas stay as they were.
    /// </summary>
    [Theory]
    [InlineData(1, "UI/$skill/skillimg", "Tjnzj_x")]
    [InlineData(2, "UI/$common/common", "icon_jinb")]
    [InlineData(3, "UI/$rune/runeAtlas", "sq22")]
    [InlineData(4, null, "before")]
    public void A_guild_mine_results_item_icon_is_the_picture_of_the_mine_type_from_its_own_atlas(int mineType, string? atlas, string sprite)
    {
        // Built in and cached, the atlases answer inside the call as a loaded one does.
        var builtin = new Engine.Assets.MemoryAssetSource();
        Engine.Assets.AssetStore.Builtin.AddSource(builtin);
        // A new manager starts without cached entries, so the three atlases loaded below come from
        // the source just added.
        zqResourceMgr.ResetInstance();
        foreach (var stem in new[] { "UI/$skill/skillimg", "UI/$common/common", "UI/$rune/runeAtlas" })
        {
            // Each atlas names its texture by the last part of its own path, for example
            // skillimg.png for UI/$skill/skillimg, and that is how the check below tells them
            // apart.
            builtin.Add(stem + ".atlas", "{ \"texture\": \"" + stem[(stem.LastIndexOf('/') + 1)..] + ".png\", \"sprites\": [ { \"name\": \"s\", \"rect\": [0, 0, 1, 1] } ] }");
            Assert.NotNull(zqResourceMgr.Instance.Load(stem + ".atlas", typeof(Engine.Assets.Atlas)));
        }
        new GameObject("ui").AddComponent<zqUICharacter>();
        var a = zqGuildMineMgr.Instance!.m_GuildMineJiesuanAward;
        (a.m_iWinType, a.m_iMineType, a.m_iItemCount) = (0, mineType, 2);
        var wnd = Classic(zqGameLevel.LevelType.GuildMine);
        var icon = At(wnd, ResultAssetPaths.ScoreBg + "/guildMine/labelItem/icon").GetComponent<UISprite>()!;
        // Marks the sprite as untouched, so that type 4 can be seen to leave it alone.
        icon.SpriteName = "before";
        wnd.SetInfo(new SC_TREASURE_CHEST_NTF { m_Items = new HeaderProto.SXITEMS() });
        Frame();
        // Only the assigned name is compared. The small atlases hold one sprite called "s", so
        // this does not show that the picture exists in them.
        Assert.Equal(sprite, icon.SpriteName);
        // The atlas text gives a bare file name, but the expected name includes the folder, so the
        // loader must have resolved it relative to the atlas. Both sides are lowered because only
        // the path matters, not its case.
        Assert.Equal(atlas == null ? null : atlas.ToLowerInvariant() + ".png", icon.Atlas?.TextureName.ToLowerInvariant());
        zqGameLevel.instance = null;
        zqResourceMgr.ResetInstance();
    }
}

/// <summary>The camera's victory pose and the hell result's single pending wait.</summary>
public sealed class VictoryCameraTests : AppHost
{
    readonly zqGameCamera _cam;
    readonly zqGameActor _hero;

    /// <summary>
    /// The hero stands at (0, 0, -4) facing +Z, which makes his right side +X and keeps the
    /// expected positions easy to work out.
    /// </summary>
    public VictoryCameraTests()
    {
        _hero = Actor("hero", 100);
        _hero.Transform.Position = new System.Numerics.Vector3(0, 0, -4);
        _hero.mFaceDirection = System.Numerics.Vector3.UnitZ;
        zqGlobalDatabase.Instance!.mainChar = _hero;
        _cam = new GameObject("cam").AddComponent<zqGameCamera>();
        Frame();
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// HP decides whether the camera treats the actor as living, so 0 makes a fallen companion.
    /// </summary>
    static zqGameActor Actor(string name, int hp)
    {
        var a = new GameObject(name).AddComponent<zqGameActor>();
        a.Property = new zqActorProperty { HP = hp, MaxHP = 100, MoveSpeed = 3000 };
        return a;
    }

    /// <summary>
    /// With the hero at z -4, the living three belong at x 1.25, -1.25 and -3.75, all at z -4.5.
    /// The fallen one uses up no place, so "b" takes the second spot although it is third in the
    /// list.
    /// </summary>
    [Fact]
    public void Living_companions_stand_right_then_left_half_a_metre_behind_and_a_fallen_one_does_not_count()
    {
        var c = new[] { Actor("a", 50), Actor("dead", 0), Actor("b", 50), Actor("c", 50) };
        _hero.Retainer.AddRange(c);
        _cam.PoseHero();
        // Without a level offset the hero keeps its facing; right is (facing.z, 0, -facing.x).
        var f = _hero.mFaceDirection;
        var right = new System.Numerics.Vector3(f.Z, 0, -f.X);
        float[] along = [1.25f, -1.25f, -3.75f];
        var living = new[] { c[0], c[2], c[3] };
        for (int k = 0; k < 3; k++)
        {
            var expect = _hero.Transform.Position + along[k] * right - 0.5f * f;
            Assert.True(System.Numerics.Vector3.Distance(expect, living[k].Transform.Position) < 1e-4f, $"companion {k} at {living[k].Transform.Position}, expected {expect}");
            // A placed companion is disabled and given the stay state, so it cannot walk out of
            // the pose.
            Assert.False(living[k].Enabled);
            Assert.True(living[k].CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_STAY));
        }
        // The fallen companion is not moved and remains at the origin where it was created.
        Assert.Equal(System.Numerics.Vector3.Zero, c[1].Transform.Position);
        Assert.True(_hero.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL));
    }

    /// <summary>
    /// The camera was made while another hero was registered, so this also shows that PoseHero
    /// takes mainChar at the time of the call.
    /// </summary>
    [Fact]
    public void The_pose_stops_the_heros_own_fighting()
    {
        var me = new GameObject("me").AddComponent<zqMainChar>();
        me.Property = new zqActorProperty { HP = 100, MaxHP = 100, MoveSpeed = 3000 };
        zqGlobalDatabase.Instance!.mainChar = me;
        me.SetFightSystem(zqMainChar.MainCharAutoFight.Finger);
        // Confirms that fighting is on beforehand, so that the later false is the work of
        // PoseHero.
        Assert.True(me.Fighter!.mEnable);
        _cam.PoseHero();
        Assert.False(me.Fighter.mEnable);
    }

    [Fact]
    public void A_run_that_ends_while_a_final_result_is_pending_shows_the_result_after_the_shorter_wait_without_a_drop_request()
    {
        _cam.ShowFinalResult();
        var first = _cam.IEShowResult;
        _cam.PrepareHellResult();
        // Preparing the hell result ends the wait already running and starts its own, so two waits
        // cannot both open a window.
        Assert.True(first!.IsDone);
        Assert.NotSame(first, _cam.IEShowResult);
        // At 60 frames a second the result must still be hidden after 6 seconds and shown after 7,
        // so the wait lies between the two.
        for (int i = 0; i < 60 * 6; i++) Frame();
        Assert.False(_cam.hellResultShown);
        for (int i = 0; i < 60; i++) Frame();
        Assert.True(_cam.hellResultShown);
        Assert.Null(_cam.IEShowResult);
        // No forced opening: the box's request never went out.
        Assert.False(zqHellResult.State.boxOpened);
        Assert.Contains(Logs, l => l.Message.Contains("Final Show Hell Result !!! ForceOpenBox :False"));
    }
}

/// <summary>The classic window's reward slots and its staged reveal, fast after a tap.</summary>
public sealed class ClassicSequenceTests : AppHost
{
    /// <summary>
    /// Ids 2001 to 2012 are the known items. They stack to 99, except 2012, whose limit of 1 makes
    /// it a single item, and any id outside the range counts as unknown.
    /// </summary>
    public ClassicSequenceTests()
    {
        var items = new zqHashtable();
        for (int id = 2001; id <= 2012; id++) items[id] = new zqItemProperty { ID = id, Class = 1, MaxNum = id == 2012 ? 1 : 99 };
        zqConfDataMgr.Instance.m_ItemProperty = items;
    }

    public override void Dispose()
    {
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Builds the window with the given number of reward slots, each with its count label in place
    /// before the icon component is added, and the window itself last.
    /// </summary>
    static zqJiesuanWnd Window(int slots)
    {
        var root = new GameObject("jiesuanWnd");
        var panel = new GameObject("itemPanel");
        var first = new GameObject(ResultAssetPaths.First);
        first.Transform.SetParent(root.Transform, false);
        panel.Transform.SetParent(first.Transform, false);
        for (int i = 0; i < slots; i++)
        {
            var s = new GameObject("item" + i);
            s.Transform.SetParent(panel.Transform, false);
            var count = new GameObject(zqItemIcon_1.CountChild);
            count.Transform.SetParent(s.Transform, false);
            count.AddComponent<UILabel>();
            s.AddComponent<zqItemIcon_1>();
        }
        return root.AddComponent<zqJiesuanWnd>();
    }

    static SC_TREASURE_CHEST_NTF Result(uint money, params (int Tid, int Count)[] items)
    {
        var m = new SC_TREASURE_CHEST_NTF { m_Money = money, m_Items = new HeaderProto.SXITEMS() };
        // m_ItemCount serves as the write position and is raised after each item, so it ends as
        // the number of entries. The unique id is derived from the template, so repeated templates
        // share it.
        foreach (var (tid, n) in items) m.m_Items.m_Items[m.m_Items.m_ItemCount++] = new HeaderProto.SXITEM { m_UID = 900000 + (ulong)tid, m_TID = tid, m_CT = n };
        return m;
    }

    /// <summary>
    /// Money takes the first slot, 2001 adds up to 2 + 3 = 5, 9999 is dropped, and the second 2012
    /// adds neither a slot nor a count. Four slots are used, and a count of one is left blank.
    /// </summary>
    [Fact]
    public void Rewards_merge_by_template_drop_unknown_ones_and_repeat_no_single_item()
    {
        var wnd = Window(8);
        wnd.SetInfo(Result(50, (2001, 2), (2001, 3), (9999, 1), (2012, 1), (2012, 1), (2002, 1)));
        var slots = wnd.Slots();
        Assert.Equal([100ul, 2001, 2012, 2002, 0], slots.Take(5).Select(s => s.itemId));
        Assert.Equal(("50", "5", "", ""), (slots[0].countLabel!.Text, slots[1].countLabel!.Text, slots[2].countLabel!.Text, slots[3].countLabel!.Text));
        Assert.Equal(4, wnd.itemCount);
    }

    [Fact]
    public void Ten_rewards_cap_at_eight_and_a_tap_reveals_one_a_frame()
    {
        var wnd = Window(8);
        wnd.SetInfo(Result(10, Enumerable.Range(2001, 9).Select(t => (t, 1)).ToArray()));
        // Money and nine items make ten. The count is cut to the eight slots only when the reveal
        // of the rewards begins.
        Assert.Equal(10, wnd.itemCount);
        // The stages before the rewards end at once here (no stars, no experience icons).
        int frames = 0;
        while (wnd.curIndex == 0 && frames++ < 200) Frame();
        Assert.Equal(8, wnd.itemCount);
        // The panel shifts left by 60 for each shown reward: 60 - 480 = -420.
        Assert.Equal(60 - 60 * 8, wnd.itemPanel!.Transform.LocalPosition.X);
        // Normally 0.3 s apart; after a tap one each frame.
        int before = wnd.curIndex;
        // A single frame is far shorter than the 0.3 s between rewards, so the index must not move
        // before the tap.
        Frame();
        Assert.Equal(before, wnd.curIndex);
        wnd.SpeedUp();
        Frame();
        Frame();
        Assert.Equal(before + 2, wnd.curIndex);
        while (!wnd.itemStop && frames++ < 400) Frame();
        // The limit of 400 frames covers both loops together, since the counter runs on. If the
        // reveal did not finish in time, some slots would still be hidden here.
        Assert.True(wnd.Slots().All(s => s.GameObject.ActiveSelf));
    }
}
