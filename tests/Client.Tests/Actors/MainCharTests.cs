/*
 * Drives the player's main character through set-up, death, heals, knocks and buff groups, and
 * compares what can be seen from outside: buffs, properties, labels, clips and result messages.
 * The constructor fills the shared global database and tables that set-up reads; a test adds its
 * own rows and lists, and only then creates the character and calls init. One subclass records the
 * order of the set-up steps, and a small guild helper writes to the guild manager. Because the
 * database is a singleton, Dispose empties the fields the tests fill before the base tears down.
 */
using System.Collections;
using Engine.Animations;
using static Client.Tests.Actors.CharacterRig;
using static ZQ.zqGameLevel;

namespace Client.Tests.Actors;

/// <summary>A main character that records the steps of its set-up that can be seen from outside.</summary>
public sealed class RecordingMainChar : zqMainChar
{
    /// <summary>
    /// Each override adds its entry before it calls the base, so a step that triggers another is
    /// listed ahead of it, and a step whose base call does nothing is listed all the same.
    /// </summary>
    public readonly List<string> Steps = new();
    public override bool AddBuff(int templateId, int life, zqActorInterface? caster)
    {
        Steps.Add("buff " + templateId);
        return base.AddBuff(templateId, life, caster);
    }
    public override void SetSkillInfo(zqHashtable? table) { Steps.Add("skills"); base.SetSkillInfo(table); }
    public override void LoadAnimationFile(int job) { Steps.Add("animations " + job); base.LoadAnimationFile(job); }
    public override void CreateSummon_SkillEffectTable() { Steps.Add("summon tables"); base.CreateSummon_SkillEffectTable(); }
    public override void OnAddToBehaviourNode(object node) { Steps.Add("node add"); base.OnAddToBehaviourNode(node); }
}

/// <summary>The player's guild as the guild manager holds it: its technology list and the rise it raises.</summary>
public sealed class TestGuild
{
    /// <summary>
    /// This is the manager's own list, not a copy: adding a row or changing m_Level on one is seen
    /// by the game code at once.
    /// </summary>
    public List<HeaderProto.SGuildTech> Tech => zqGuildManager.Instance!.m_lstTech;

    /// <summary>
    /// The helper keeps no state of its own; building it writes the guild's id and name into the
    /// shared manager, so it has to come before the character's set-up.
    /// </summary>
    public TestGuild()
    {
        var g = zqGuildManager.Instance!;
        g.m_DBID = 88;
        g.m_name = "铁壁";
    }

    /// <summary>
    /// Only passes the rise on to the manager. The guild technology test raises m_Level in the list
    /// first, then calls this with the new level.
    /// </summary>
    public void Rise(int id, int level) => zqGuildManager.Instance!.RaiseTechUp(id, level);
}

public class MainCharTests : ActorLevelTestBase
{
    readonly CharacterRecorder Rec2 = new();

    /// <summary>The fight HUD on the UI manager with its low-health overlay (off).</summary>
    static zqFightUi_1 FightHud()
    {
        // The overlay starts inactive so that finding it active later proves the character turned
        // it on. The HUD is reached through the UI manager's fightUi, so it must be hung there
        // before the character takes damage.
        var go = new GameObject("FightUi");
        var hud = go.AddComponent<zqFightUi_1>();
        hud.weak = new GameObject("weak");
        hud.weak.Transform.SetParent(go.Transform, false);
        hud.weak.SetActive(false);
        zqUICharacter.Instance!.fightUi = go;
        return hud;
    }
    readonly TestGuild Guild;
    readonly zqGlobalDatabase Db;

    public MainCharTests()
    {
        Rec2.Install();
        Guild = new TestGuild();
        Db = zqGlobalDatabase.Instance!;
        Assert.NotNull(zqUICharacter.Instance);
        // HP and SP start at 1, far from their maxima, so that the 5000 and 100 found after init
        // show that set-up fills them and does not carry them over. Def 300 and MaxHP 5000 are the
        // bases of the buff sums further down.
        Db.MainCharBaseProp = new zqPlayerProperty
        {
            Name = "勇者", Job = 1, BaseJob = 1, Level = 10, MaxHP = 5000, HP = 1, MaxSP = 100, SP = 1, Def = 300,
            AtkDmgMin = 101, AtkDmgMax = 200, DBID = 4242, MilitaryLevel = 3,
        };
        // The clip names for job 1 come from these rows: the idle state takes warrior_idle_01 from
        // row 101. GiveBody has to offer clips of the same names, or the state machine has nothing
        // to play.
        Table("passiveaction", "id,1,strName\n100,warrior_die_01,die\n101,warrior_idle_01,idle\n103,warrior_run_01,run\n104,warrior_stun_01,stun\n201,warrior_noncombat_a2_idle_02,townidle\n203,warrior_noncombat_a2_run_02,townrun\n");
    }

    public override void Dispose()
    {
        // Set-up reads these lists from the shared database, so a list left here would give the
        // next test's character buffs, looks or skills it did not ask for.
        Db.mainChar = null;
        Db.MainCharBaseProp = null;
        Db.suitBuff = Db.spellBuff = Db.divineEquipBuff = Db.jobBuff = null;
        Db.InscripionBuff = null;
        Db.MainCharFashionInfo = Db.MainCharSpellItemInfo = null;
        Db.MainCharItemInfo = null;
        Db.MainCharSkillInfo = null;
        base.Dispose();
    }

    /// <summary>
    /// The id matches the DBID of the base property. With the default rank of 0 no militarylevel
    /// row is named; the set-up test passes 3 to reach its row with buff 901.
    /// </summary>
    static zqGameActorCreateInfo Info(int military = 0) => new() { mDBID = 4242, mJob = 1, mBaseJob = 1, mRoleName = "勇者", militaryLevel = military };


    /// <summary>
    /// The instance id equals the template id, so the tables that hold these items are keyed by the
    /// same number as a ulong, such as 5001UL.
    /// </summary>
    static zqGameItem Item(int id, int position, int cls, string part) => new()
    {
        templateID = id, instanceID = (ulong)id, equipPos = position, itemClass = cls, mdlPath = "Model/" + part + ".model", mdlPartName = part,
    };

    /// <summary>
    /// Gives each source of buffs an id in a hundred of its own (suit 101, spell 201, up to rank
    /// 901), so the recorded list tells which source ran when. Two steps that changed places would
    /// fail here even if the finished character looked the same.
    /// </summary>
    [Fact]
    // The group buff (801) is the pets' part of the set-up.
    [Trait("Feature", "pets")]
    public void Set_up_runs_in_its_order_from_the_tables_to_the_role_labels()
    {
        Db.suitBuff = [101];
        Db.spellBuff = [201];
        Db.divineEquipBuff = [301];
        Db.jobBuff = [401];
        // Technology 12 at level 2 is looked up as row 120002, that is 12 × 10000 + 2, and the row
        // leads to buff 501.
        Guild.Tech.Add(new HeaderProto.SGuildTech { m_TechID = 12, m_Level = 2 });
        Table(zqMainChar.GuildTechTable, "id,BuffId\n120002,501\n");
        Db.InscripionBuff = [601];
        Rec2.HandBook = [701];
        // A group of the hero's own (no pet needed) whose sap gives buff 801.
        var groups = new zqCompressCSV();
        groups.Load(new zqCompressCSVWriter("id", "HasPet", "HasRole", "Data1.PetID", "Data2.PetID", "Data3.PetID", "Data4.PetID", "SapID").AddRow(1, 0, 1, 0, 0, 0, 0, 81).ToBytes());
        var saps = new zqCompressCSV();
        saps.Load(new zqCompressCSVWriter("id", "Skill1.SkillID", "Skill2.SkillID", "Skill3.SkillID", "Skill4.SkillID", "Skill5.SkillID", "Skill6.SkillID").AddRow(81, 801, 0, 0, 0, 0, 0).ToBytes());
        zqConfDataMgr.Instance.mParsedPetGroupsTable = groups;
        zqConfDataMgr.Instance.mParsedPetSapsTable = saps;
        Table("militarylevel", "id,buff,namecolor\n3,901,#ffffff\n");
        Table(zqGameActor_Impl.AvatarTemplateTable, "id,AvataMutex,EquipMutex,Priority\n5001,1,0,1\n");
        Db.MainCharFashionInfo = new Hashtable { [5001UL] = Item(5001, 20, zqGameItem.ClassFashion, "coat") };
        Db.MainCharItemInfo = new Dictionary<ulong, object> { [6001UL] = Item(6001, 57, 0, "weapon") };
        Db.MainCharSpellItemInfo = new Hashtable { [7001UL] = Item(7001, 30, zqGameItem.ClassRune, "rune") };
        Db.MainCharSkillInfo = new zqHashtable();
        var party = zqBehaviourManager.Instance.GetNode(1);
        // A score of -1 makes the later 0 proof that set-up wrote the value.
        zqUICharacter.Instance!.playerScore = -1;

        var main = MainChar<RecordingMainChar>();
        main.init(Info(military: 3));

        Assert.Equal(
            ["summon tables", "buff 101", "buff 201", "buff 301", "buff 401", "buff 501", "buff 601", "buff 701", "skills",
             "buff 801", "animations 1", "node add", "buff 901"],
            main.Steps);
        // The tutorial loads the role's steps at the set-up.
        Assert.True(zqGuideMgr.Instance!.isInit);
        // Fashion by its avatar row, then gear; a rune is recorded but has no look of its own.
        Assert.Equal(["Model/coat.model;coat;", "Model/weapon.model;weapon;"], main.lstChangeAvatar);
        Assert.True(main.spellItemInfo!.ContainsKey(7001UL));
        Assert.Contains(main, party.mActorList);
        Assert.Equal(4242UL, main.Property!.DBID);
        // The character works on its own property object, so damage and buffs in a fight do not
        // change the base values that the next set-up starts from.
        Assert.NotSame(Db.MainCharBaseProp, main.Property);
        Assert.Equal((5000, 100), (main.Property.HP, main.Property.SP));
        Assert.NotNull(main.logicTSM.idle);
        Assert.Equal("warrior_idle_01", main.logicTSM.idle!.info);
        var ui = zqUICharacter.Instance!;
        Assert.Equal(0, ui.playerScore);
        // The attack label is one text for a range: 101 and 200 have their middle at 150.5, shown
        // as 150 without the fraction. Def is held as a number, so the two comparisons need
        // different types.
        Assert.Equal("150", ui.GetProperty("AttDmg")!["value"]);
        Assert.Equal(300, ui.GetProperty("Def")!["value"]);
        Assert.Equal("勇者", ui.GetProperty("Name")!["value"]);
    }

    /// <summary>
    /// The role list names a coat for place 21 and a sword for place 57, while the worn gear fills
    /// only place 57. The coat therefore comes from the role list and the sword from the gear;
    /// taking both swords would put a third entry in the list.
    /// </summary>
    [Fact]
    public void The_hero_wears_its_role_list_look_where_its_gear_leaves_the_body_bare()
    {
        var items = new zqHashtable();
        items[5101] = new zqItemProperty { ID = 5101, Class = 1, Character = 21, Filename = "Model/red_coat.model", FilePart = "coat" };
        items[5102] = new zqItemProperty { ID = 5102, Class = 1, Character = 57, Filename = "Model/red_sword.model", FilePart = "weapon" };
        zqConfDataMgr.Instance.m_ItemProperty = items;
        Db.MainCharItemInfo = new Dictionary<ulong, object> { [6001UL] = Item(6001, 57, 0, "weapon") };
        Db.MainCharSkillInfo = new zqHashtable();
        ZQ.Net.ZQNetGlobal.kPlayerInfo = new ZQ.Net.zqPlayerInfo { mDBID = 4242, mJob = 1, mEquipID = [5101, 5102], mEquipCount = 2 };
        // kPlayerInfo is static and this class's Dispose does not touch it, so it is cleared here
        // even when an assertion fails.
        try
        {
            var main = MainChar<zqMainChar>();
            main.init(Info());
            // the role's coat, as the role list sends it to the others; the worn sword over the role's
            Assert.Equal(["Model/red_coat.model;coat;dummy_right_weapon_at", "Model/weapon.model;weapon;"], main.lstChangeAvatar);
        }
        finally { ZQ.Net.ZQNetGlobal.kPlayerInfo = null; }
    }

    /// <summary>Gives the character a body with the job's idle clip, as its body load would.</summary>
    static void GiveBody(zqGameActor a)
    {
        // Automatic play is off, so a clip that is playing was started by the character's code.
        // knockslide03_004 and knockslide03_003 are not among the clips, which the knock test
        // relies on for its case without a clip.
        var body = new GameObject(zqGameActor_Impl.RenderNodeName);
        body.Transform.SetParent(a.Transform, false);
        var anim = body.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        foreach (var c in new[] { "warrior_idle_01", "warrior_run_01", "warrior_die_01", "warrior_stun_01", "knockslide01_004", "knockslide02_004" })
            anim.AddClip(new AnimationClip(c, 1f), c);
        a.renderNode = body;
        a.mAnimController = anim;
    }

    [Fact]
    public void The_state_machine_runs_from_the_third_frame_with_a_body()
    {
        var main = MainChar<zqMainChar>();
        main.init(Info());
        // Five frames are more than the three the machine needs, so if frames without a body were
        // counted it would have started by now.
        for (int i = 0; i < 5; i++) Frame();
        Assert.Null(main.logicTSM.statePointer);   // no body yet: no frames counted
        Assert.Equal(0, main.test_tick);
        GiveBody(main);
        Frame();
        // Two frames with a body are still too few; the next one, the third, enters the idle state
        // and starts its clip.
        Frame();
        Assert.Null(main.logicTSM.statePointer);
        Frame();
        Assert.Same(main.logicTSM.idle, main.logicTSM.statePointer);
        Assert.True(main.mAnimController!.IsPlaying("warrior_idle_01"));
    }

    public static TheoryData<LevelType, zqMainChar.DeathOutcome> Deaths()
    {
        var d = new TheoryData<LevelType, zqMainChar.DeathOutcome>();
        // Walks the values of the enum itself, so a level type added later is tested without an
        // edit here and is expected to follow the Relive arm until it is given its own.
        foreach (var t in Enum.GetValues<LevelType>())
        {
            var o = t switch
            {
                LevelType.PVP or LevelType.WorldHero or LevelType.GuildMine or LevelType.FmTower => zqMainChar.DeathOutcome.Nothing,
                LevelType.PET_TRAIN or LevelType.FD_Level or LevelType.MD_Level => zqMainChar.DeathOutcome.PetTrainingFail,
                LevelType.LapBoss => zqMainChar.DeathOutcome.LapBoss,
                LevelType.WorldBoss => zqMainChar.DeathOutcome.WorldBoss,
                LevelType.GuildWorldBoss => zqMainChar.DeathOutcome.GuildWorldBoss,
                LevelType.GuildBoss => zqMainChar.DeathOutcome.GuildBoss,
                LevelType.PVP_15V15 => zqMainChar.DeathOutcome.Relive15v15,
                LevelType.DeadOrAlive or LevelType.PVE or LevelType.HellPVE or LevelType.PVP_Sync or LevelType.PVP_TeamSync
                    or LevelType.DualBattle or LevelType.GuildWar => zqMainChar.DeathOutcome.WeakOnly,
                _ => zqMainChar.DeathOutcome.Relive,
            };
            d.Add(t, o);
        }
        return d;
    }

    /// <summary>
    /// Checks a level type twice: first the rule as a plain function, then a real death, whose
    /// overlay, dungeon flags, result message and retainers must agree with that rule.
    /// </summary>
    [Trait("Feature", "team")]
    [Theory]
    [Trait("Feature", "pvp")]
    [MemberData(nameof(Deaths))]
    [Trait("Feature", "tower")]
    [Trait("Feature", "guildmine")]
    [Trait("Feature", "guildwar")]
    public void Death_rules_by_level_type(LevelType type, zqMainChar.DeathOutcome expected)
    {
        Assert.Equal(expected, zqMainChar.DeathRuleOf(type, true));
        Level.levelType = type;
        // The boss state is set for a running fight in which a death is reported: status 2 for the
        // world boss, 1 for the guild's world boss. The guild boss id 7 comes back in the text
        // "guild boss result 7".
        Rec2.Boss.m_Status = 2;
        zqGuildWorldBossMgr.Instance!.m_GuildWorldBossInfo = new HeaderProto.SGuildWorldBossInfo { m_Status = 1 };
        zqGuildBossMgr.Instance!.m_iCurBossUID = 7;
        var hud = FightHud();
        var main = MainChar<zqMainChar>();
        main.init(Info());
        var pet = Spawn<zqGameActor>("pet", Vector3.Zero);
        main.Retainer.Add(pet);
        // A dungeon fight is running: its fall ends it lost.
        var dungeon = zqPTManager.Instance!;
        (dungeon.m_bStart, dungeon.mbWin) = (true, true);
        // The loss is larger than the 5000 HP that set-up gives, so the hero dies from this one
        // call.
        main.AddHP(-6000);
        Frame(1.1f);
        // The overlay's heart beat is asked for when the HUD shows it (a relive hides it again).
        bool weak = zqResourceMgr.Instance.Entries.ContainsKey(zqResourceMgr.NormalizePath("Music/" + zqFightUi_1.HeartBeat));
        Assert.Equal(expected != zqMainChar.DeathOutcome.Nothing && expected != zqMainChar.DeathOutcome.PetTrainingFail, weak);
        // Both flags were set to true above, so finding both false shows that this death ended the
        // dungeon fight as lost; under the other outcomes at least one has to stay true.
        Assert.Equal(expected == zqMainChar.DeathOutcome.PetTrainingFail, !dungeon.m_bStart && !dungeon.mbWin);
        string? report = expected switch
        {
            zqMainChar.DeathOutcome.LapBoss => "lap boss result",
            zqMainChar.DeathOutcome.WorldBoss => "world boss result",
            zqMainChar.DeathOutcome.GuildWorldBoss => "guild world boss result",
            zqMainChar.DeathOutcome.GuildBoss => "guild boss result 7",
            _ => null,
        };
        Assert.Equal(report == null ? [] : new[] { report }, CharacterRecorder.BossResults());
        // The lap boss is left out on purpose of the check: its death sends a result as the other
        // three do, but the retainers live on.
        bool retainersDie = expected is zqMainChar.DeathOutcome.WorldBoss or zqMainChar.DeathOutcome.GuildWorldBoss or zqMainChar.DeathOutcome.GuildBoss;
        Assert.Equal(retainersDie, pet.GetCurrentHP() == 0);
    }

    /// <summary>
    /// The second argument tells whether the fight logic is there. Without it WorldBoss drops from
    /// its own outcome to Relive and PVP_15V15 from Relive15v15 to WeakOnly, while PVP gives
    /// Nothing either way.
    /// </summary>
    [Fact]
    [Trait("Feature", "pvp")]
    public void Without_the_fight_logic_the_boss_levels_fall_back_to_the_relive_rule()
    {
        Assert.Equal(zqMainChar.DeathOutcome.Relive, zqMainChar.DeathRuleOf(LevelType.WorldBoss, false));
        Assert.Equal(zqMainChar.DeathOutcome.WeakOnly, zqMainChar.DeathRuleOf(LevelType.PVP_15V15, false));
        Assert.Equal(zqMainChar.DeathOutcome.Nothing, zqMainChar.DeathRuleOf(LevelType.PVP, false));
    }

    [Fact]
    public void A_world_boss_death_with_another_status_only_updates_the_weak_display()
    {
        Level.levelType = LevelType.WorldBoss;
        // With status 2 the same death sends "world boss result"; with 1 no message goes out, yet
        // the overlay still turns on because it follows the health.
        Rec2.Boss.m_Status = 1;
        var hud = FightHud();
        var main = MainChar<zqMainChar>();
        main.init(Info());
        main.AddHP(-6000);
        Assert.True(hud.weak!.ActiveSelf);
        Assert.Empty(CharacterRecorder.BossResults());
    }

    /// <summary>
    /// A fifth of 5000 is 1000, so 999 is weak and 1000 itself is not. For a maximum of 4 the fifth
    /// is cut from 0.8 to 0, and 1 is not below that.
    /// </summary>
    [Theory]
    [InlineData(999, 5000, true)]
    [InlineData(1000, 5000, false)]
    [InlineData(1, 4, false)]
    public void Weak_below_a_fifth_of_the_maximum_cut_to_a_whole_number(int hp, int max, bool weak)
    {
        var hud = FightHud();
        // The overlay starts in the opposite state, so ShowWeak has to switch it in each case, off
        // as well as on.
        hud.weak!.SetActive(!weak);
        var main = MainChar<zqMainChar>();
        main.ShowWeak(hp, max);
        Assert.Equal(weak, hud.weak.ActiveSelf);
    }

    [Fact]
    public void One_heal_shows_one_number_on_the_hero_and_on_another_players_copy_of_him()
    {
        var main = MainChar<zqMainChar>();
        main.init(Info());
        main.AddHP(-300);
        var copy = Spawn<zqNetChar>("copy", Vector3.One);
        copy.AddHP(-300);
        // The damage only makes room for the heal; its numbers are cleared so that the list holds
        // the two heals alone, one from each actor.
        Bubbles.Clear();
        main.AddHP(500);
        copy.AddHP(500);
        Assert.Equal(["hp+500", "hp+500"], Bubbles.Shown);
    }

    [Fact]
    public void Heals_show_their_number_from_1_and_the_labels_follow_HP_and_SP()
    {
        var main = MainChar<zqMainChar>();
        main.init(Info());
        main.AddHP(-100);
        Bubbles.Clear();
        // A heal of 0 shows no number. From 4900 the heal of 1 is the first to show, and it brings
        // the label to 4901.
        main.AddHP(0);
        main.AddHP(1);
        Assert.Equal(["hp+1"], Bubbles.Shown);
        Assert.Equal(4901, zqUICharacter.Instance!.GetProperty("HP")!["value"]);
        // A heal shows its amount, past the maximum and at full health too: another player's window shows the same heal alike.
        main.AddHP(500);
        main.AddHP(5);
        Assert.Equal(["hp+1", "hp+500", "hp+5"], Bubbles.Shown);
        main.AddHP(-99);
        // On the world map SP is not spent: a cost of 5 returns 0, and even a cost of 300, more
        // than the whole 100, leaves SP where it was.
        Level.levelType = LevelType.WorldMap;
        Assert.Equal(0, main.AddSP(-5));
        Assert.Equal(100, main.Property!.SP);
        main.AddSP(-300);
        Assert.Equal(100, main.Property.SP);
    }

    /// <summary>
    /// The distance is speed × time: 2 × 1.4 = 2.8 picks the first clip, 2 × 2.5 = 5 the second and
    /// 4 × 2 = 8 the third.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.4f, "knockslide01_004")]
    [InlineData(2f, 2.5f, "knockslide02_004")]
    [InlineData(4f, 2f, "knockslide03_003")]
    public void Knock_orders_pick_their_slide_clip_by_distance(float speed, float time, string clip)
    {
        Assert.Equal(clip, zqMainChar.KnockSlideClip(speed, time));
        var main = MainChar<zqMainChar>();
        main.init(Info());
        GiveBody(main);
        main.SetTeleportInfo(new TeleportInfo { MoveSpeed = speed, MoveTime = time, PlayActionProbality = 10000 });
        // The body has no knockslide03_003, so in the third case the lookup gives null and no clip
        // may play. The knock itself is queued with or without a clip.
        Assert.Equal(main.mAnimController![clip] != null, main.mAnimController.IsPlaying(clip));
        Assert.Single(main.tpInfo);
    }

    /// <summary>
    /// Switching does not build a new fighter: mAutoFight is pointed at one of the two the
    /// character already holds. The arena fighter must know its actor, and the touch fighter must
    /// be enabled after the switch back.
    /// </summary>
    [Fact]
    [Trait("Feature", "pvp")]
    public void The_fight_system_is_the_arena_fighter_in_the_ladder_and_the_touch_fighter_elsewhere()
    {
        var main = MainChar<zqMainChar>();
        main.init(Info());
        main.SetFightSystem(zqMainChar.FightSystemFor(LevelType.WorldHero));
        Assert.Same(main.kPVPAutoFight, main.mAutoFight);
        Assert.Same(main, main.kPVPAutoFight.Actor);
        main.SetFightSystem(zqMainChar.FightSystemFor(LevelType.MainCity));
        Assert.Same(main.kFingerControl, main.mAutoFight);
        Assert.True(main.kFingerControl.mEnable);
    }

    // ---- buff groups ----------------------------------------------------------------------------

    zqMainChar WithGroups()
    {
        // The buffs must be defined before init, which applies the groups, so a test sets its
        // lists first and then calls this. The Def amounts 10, 20 and 40 give each combination its
        // own sum, so Def alone tells which are on.
        PropertyBuff(101, 11, 10);    // Def +10
        PropertyBuff(102, 11, 20);    // Def +20
        PropertyBuff(103, 11, 40);    // Def +40
        PropertyBuff(501, 5, 1000);   // MaxHP +1000
        PropertyBuff(502, 5, 2000);
        var main = MainChar<zqMainChar>();
        main.init(Info());
        return main;
    }

    [Fact]
    public void Replacing_a_group_takes_off_exactly_the_old_buffs_and_puts_on_the_new()
    {
        Db.suitBuff = [101, 102];
        var main = WithGroups();
        Assert.Equal(330, main.Property!.Def);
        // The callbacks run as take off, change the list, put on. Buff 102 is in both lists and
        // must end up on once: 300 + 20 + 40 = 360, where a second copy would show in the id list.
        zqMainChar.ReplaceGroup(m => m.ClearSuitBuff(), () => Db.suitBuff = [102, 103], m => m.AddSuitBuff());
        Assert.Equal(360, main.Property.Def);
        Assert.Equal([102, 103], main.buffs.Select(b => b.templateId).Order());

        // without a level only the list changes; the next set-up adds it
        var level = zqGameLevel.instance;
        // With no level instance the two buff callbacks have no effect on the hero: Def stays at
        // 360 although the list now holds 101. The instance is put back before the checks so that
        // the teardown finds it.
        zqGameLevel.instance = null;
        zqMainChar.ReplaceGroup(m => m.ClearSuitBuff(), () => Db.suitBuff = [101], m => m.AddSuitBuff());
        zqGameLevel.instance = level;
        Assert.Equal(360, main.Property.Def);
        Assert.Equal([101], Db.suitBuff);
    }

    [Fact]
    public void A_guild_technology_rise_swaps_the_previous_level_buff_for_the_new_one()
    {
        Table(zqMainChar.GuildTechTable, "id,BuffId\n120002,501\n120003,502\n");
        Guild.Tech.Add(new HeaderProto.SGuildTech { m_TechID = 12, m_Level = 2 });
        var main = WithGroups();
        Assert.Equal(6000, main.Property!.MaxHP);
        // The list is raised before the call, as the level passed to Rise is the new one. Buff 501
        // of level 2 goes and 502 of level 3 comes: 5000 + 2000 = 7000, where keeping both would
        // give 8000.
        Guild.Tech[0].m_Level = 3;
        Guild.Rise(12, 3);
        Assert.Equal(7000, main.Property.MaxHP);
        Assert.Equal([502], main.buffs.Select(b => b.templateId));
        Guild.Rise(13, 1);   // no such technology: nothing
        Assert.Equal([502], main.buffs.Select(b => b.templateId));
    }

    [Fact]
    public void The_worn_title_buff_is_swapped_only_when_the_title_changes()
    {
        Table("dmkzroleconfig.titleconfig", "id,buffID\n3,101\n4,102\n");
        var main = WithGroups();
        zqRoleTitleMgr.Instance!.curUsedId = 3;
        main.RefreshMainTownTitleInfo();
        // The second call with the same title must change nothing; a repeated add would put 101 in
        // the list twice.
        main.RefreshMainTownTitleInfo();
        Assert.Equal([101], main.buffs.Select(b => b.templateId));
        zqRoleTitleMgr.Instance!.curUsedId = 4;
        main.RefreshMainTownTitleInfo();
        Assert.Equal([102], main.buffs.Select(b => b.templateId));
        // 300 + 20 = 320 shows that the first title's 10 was taken off; with both titles on it
        // would be 330.
        Assert.Equal(320, main.Property!.Def);
    }

    [Fact]
    public void Temporary_items_give_their_numeric_parameters_as_buffs_only_in_the_team_dungeon_run()
    {
        var main = WithGroups();
        var rows = zqConfDataMgr.Instance.GetTemporaryEquipmentTable();
        // Of the five parameters only "101" and "102" are numbers; the text, the empty string and
        // the null must be passed over without an error.
        rows.Add(new TemporaryEquipment { ID = 9, Param1 = "101", Param2 = "x", Param3 = "", Param4 = "102", Param5 = null });
        LubinWarManager.Instance!.allItemInbag.Add(new HeaderProto.TempItem { m_ItemID = 9 });
        main.RefreshTemporaryBuff();
        // The bag already holds the item here, so the empty list is due to the level type alone.
        Assert.Empty(main.buffs);
        Level.levelType = LevelType.LuBinWar;
        main.RefreshTemporaryBuff();
        Assert.Equal([101, 102], main.buffs.Select(b => b.templateId));
        // The ids given are also kept in a list of their own, in the order of the parameters.
        Assert.Equal([101, 102], main._lst_TemporbuffIDsLog);
    }
}
