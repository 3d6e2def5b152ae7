/*
 * Follows monsters from hidden spawn through trigger, fight, death, fade and return, and checks
 * their drops, skills, starting values, materials, hit numbers and sounds. Most tests write a
 * template row with MonsterRow, spawn a monster on it and run a frame before looking, because the
 * starting values and skills are set up by the ticks and not by the spawn. PhaseOf turns the
 * monster's own fields into one life phase that the tests compare. Deaths are counted through
 * ZQGlobal.tmpBag, which the constructor replaces for each test.
 */
using static Client.Tests.Actors.CharacterRig;

namespace Client.Tests.Actors;

/// <summary>A trigger receiver that records its hits.</summary>
public sealed class RecordingReceiver : zqTriggerReceiver
{
    public readonly List<string> Hits = new();
    public override void OnTriggerHitted(GameObject? obj, int[]? param) => Hits.Add((obj?.Name ?? "none") + " " + string.Join(",", param ?? []));
}

public class MonsterTests : ActorLevelTestBase
{
    readonly CharacterRecorder Rec2 = new CharacterRecorder().Install();

    /// <summary>
    /// Field initializers run before the base constructor, so the Install in the field comes before
    /// the base set-up and the one here after it.
    /// </summary>
    public MonsterTests()
    {
        Rec2.Install();
        Enemies(1, 6);
        // The rig has no drop models: a death's drops go straight into the bag, which shows them counted once.
        zqResourceMgr.Instance.m_bDropItemValid = true;
        // The bag is static; a new one per test lets the money and item checks compare with exact
        // totals.
        ZQGlobal.tmpBag = new TempBag();
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// The phases belong to the tests: the monster has no such field, and PhaseOf works them out
    /// from three of its values.
    /// </summary>
    enum Phase { Waiting, Present, Dying, Fading, Gone }

    /// <summary>
    /// Waiting and Gone are both unsummoned and differ by HP: a waiting monster still has its full
    /// HP, a faded one has none. Once summoned and out of HP, mDisappeared separates the die clip
    /// from the fade. The five arms cover all eight combinations.
    /// </summary>
    static Phase PhaseOf(zqGameMonster m) => (m.mIsSummoned, m.GetCurrentHP() >= 1, m.mDisappeared) switch
    {
        (false, true, _) => Phase.Waiting,
        (true, true, _) => Phase.Present,
        (true, false, false) => Phase.Dying,
        (true, false, true) => Phase.Fading,
        (false, false, _) => Phase.Gone,
    };

    /// <summary>
    /// Without bornLive the monster stays hidden until a trigger or a heal. The death sound and the
    /// 10 money give each death a countable trace, so a death that ran twice would show as 20
    /// money.
    /// </summary>
    zqGameMonster Wolf(bool bornLive = false, int disappearMs = 1000)
    {
        MonsterRow(20001, maxHp: 1000, def: 100, disappearMs: disappearMs);
        var m = Monster<zqGameMonster>("wolf", new Vector3(0f, 0f, 3f), 20001, bornLive);
        m.deathAudio = "wolf_die.wav";
        m.DropInfo = new ZQMonsterDrop { money = 10 };
        return m;
    }

    /// <summary>
    /// The result goes straight into OnHurt, past any damage calculation, so the number is what the
    /// monster loses: 400 off 1000 leaves 600 in spite of its defence of 100.
    /// </summary>
    static DamageResult Hit(zqActorInterface attacker, int damage) => new()
    {
        damage = damage, attracker = attacker, bubbleType = ImageFontWnd.BubbleType.eBT_BaseHurt,
        attackType = AttackType.SkillAction, DamageEffect = HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP,
    };

    [Fact]
    public void A_monster_waits_hidden_appears_on_its_trigger_fights_dies_once_fades_and_comes_back()
    {
        var m = Wolf();
        var enter = new GameObject("door").AddComponent<RecordingReceiver>();
        var leave = new GameObject("gate").AddComponent<RecordingReceiver>();
        m.enterReceivers = [enter];
        // These four values come back in the enter receiver's hit. The leave receiver gets no
        // parameters of its own and is called with four zeros.
        m.iEnterParams.Add(TriggerParam.Parse("1,2,3,0"));
        m.leaveReceivers = [leave];
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero, GroupIDType.GIT_PlayerA);
        var reports = new List<string>();
        m.acb = (a, t, v) => { if (t == ActionType.PlayAudio) reports.Add("audio " + v[0]); };
        for (int i = 0; i < 10; i++) Frame();

        // waiting: hidden, out of the fight, no state machine
        Assert.Equal(Phase.Waiting, PhaseOf(m));
        Assert.False(m.renderNode!.ActiveSelf);
        Assert.False(m.IsActive());
        Assert.Null(m.logicTSM.statePointer);
        Assert.Equal(1000, m.GetCurrentHP());
        Assert.Equal(100, m.Property!.MaxSP);

        // a trigger with (0, 0, 0, 0) makes it appear; its enter receivers fire with their parameters
        m.OnTriggerHitted(null, new int[4]);
        Assert.Equal(Phase.Present, PhaseOf(m));
        Assert.True(m.renderNode.ActiveSelf);
        Assert.Equal(["wolf 1,2,3,0"], enter.Hits);
        Assert.True(m.mMotionController!.Enabled);
        for (int i = 0; i < 3; i++) Frame();
        Assert.NotNull(m.logicTSM.statePointer);   // the state machine runs from its third tick

        // fight: hits lower HP; the killing hit runs the death once
        m.OnHurt(Hit(hero, 400));
        Assert.Equal(600, m.GetCurrentHP());
        Assert.Contains("wolf 400", Bubbles.Shown);
        // 700 is more than the 600 HP left, so this hit kills. PhaseOf reads Dying before any
        // further frame has run.
        m.OnHurt(Hit(hero, 700));
        Assert.Equal(Phase.Dying, PhaseOf(m));
        // Hits and negative heals go on against the dying monster. A death that ran again would
        // add money, a second leave hit or a second sound, and the exact checks below would fail.
        for (int i = 0; i < 5; i++)
        {
            m.OnHurt(Hit(hero, 50));
            m.AddHP(-30);
            Frame();
        }
        Assert.Equal(10, ZQGlobal.tmpBag.money);
        Assert.Equal(["wolf 0,0,0,0"], leave.Hits);
        Assert.Equal(["audio wolf_die.wav"], reports);
        Assert.False(m.mMotionController.Enabled);

        // dying lasts the die clip (1 s), then the fade over DisappearTime (1 s) ends with the model off
        var phases = new List<Phase>();
        // 150 frames of 1/50 s make 3 s, enough for the 1 s clip and the 1 s fade. A phase is
        // noted when it differs from the last one, so the list shows the order without repeats.
        for (int i = 0; i < 150; i++)
        {
            Frame(1f / 50f);
            if (phases.Count == 0 || phases[^1] != PhaseOf(m)) phases.Add(PhaseOf(m));
        }
        Assert.Equal([Phase.Dying, Phase.Fading, Phase.Gone], phases);
        Assert.False(m.renderNode.ActiveSelf);
        Assert.Equal(0f, m.mCurrentAlpha);

        // raised above 0 again it shows up with its own shaders and full alpha
        m.AddHP(500);
        Assert.Equal(Phase.Present, PhaseOf(m));
        Assert.True(m.renderNode.ActiveSelf);
        Assert.Equal(1f, m.mCurrentAlpha);
        Assert.Equal(["Standard", "Toon", "Standard", "Toon"], Materials(m).Select(x => x.Shader));
        // Coming back counts as another entrance: the enter receiver has now been hit twice, once
        // by the trigger and once by the heal.
        Assert.Equal(2, enter.Hits.Count);
    }

    /// <summary>
    /// Goes through the meshes in list order and through each renderer's materials in turn; the
    /// shader sequences expected by the tests rely on that order.
    /// </summary>
    static IEnumerable<Material> Materials(zqGameMonster m) =>
        m.meshList.SelectMany(g => g!.GetComponent<Renderer>()!.Materials);

    [Fact]
    public void The_fade_goes_by_the_template_time_and_a_zero_time_vanishes_at_once()
    {
        var slow = Wolf(bornLive: true, disappearMs: 1000);
        Frame();
        // Killing through AddHP involves no attacker. Frames then cover the 1 s die clip, and the
        // short extra frame carries the monster over into the fade.
        slow.AddHP(-2000);
        Frame(1.0f);   // the die clip's second
        Frame(0.01f);
        Assert.Equal(Phase.Fading, PhaseOf(slow));
        // Half of the 1000 ms fade gives an alpha near 0.5; the margin of 0.01 takes up what the
        // short frame before it may have added.
        Frame(0.5f);
        Assert.InRange(slow.mCurrentAlpha, 0.49f, 0.51f);
        Assert.All(Materials(slow), x => Assert.Equal(zqGameMonster.DefaultBlendShader, x.Shader));
        Assert.All(Materials(slow), x => Assert.InRange(x.Color.A, 0.49f, 0.51f));
        Assert.All(slow.meshList, g => Assert.False(g!.GetComponent<Renderer>()!.CastShadows));

        // With 0 ms there is no visible fade: one short frame ends the die clip and the next
        // already finds the monster gone.
        MonsterRow(20002, disappearMs: 0);
        var quick = Monster<zqGameMonster>("bat", new Vector3(3f, 0f, 0f), 20002, true);
        Frame();
        quick.AddHP(-5000);
        Frame(1.0f);
        Frame(0.01f);
        Frame(0.01f);
        Assert.Equal(Phase.Gone, PhaseOf(quick));
    }

    [Fact]
    public void A_monster_without_its_flag_or_a_trigger_never_shows_and_a_heal_brings_it_in()
    {
        var m = Wolf();
        for (int i = 0; i < 30; i++) Frame();
        Assert.Equal(Phase.Waiting, PhaseOf(m));
        // The counter stays at zero through 30 frames, so a waiting monster does not run the logic
        // that counts its ticks.
        Assert.Equal(0, m.test_tick);
        // HP is already full at this point. The call itself brings the monster in, whether or not
        // there is anything to heal.
        m.AddHP(50);
        Assert.Equal(Phase.Present, PhaseOf(m));
        Assert.True(m.renderNode!.ActiveSelf);
    }

    /// <summary>
    /// What a killed monster leaves in the bag (the rig has no drop models, so each ball is credited
    /// at once): its items up to ten balls each with the rest straight in, its money; a boss only
    /// its token; nothing while drops are off.
    /// </summary>
    [Theory]
    [InlineData(0, true, "7x2 9x12", 25)]
    [InlineData(3, true, "510x1", 0)]
    [InlineData(0, false, "", 0)]
    public void A_killed_monsters_drops_reach_the_bag_once(byte ability, bool dropsOn, string items, int money)
    {
        zqResourceMgr.Instance.m_bDropItemValid = dropsOn;
        MonsterRow(20009, ability: ability);
        var m = Monster<zqGameMonster>("drops", new Vector3(0f, 0f, 3f), 20009, bornLive: true);
        // 12 of item 9 is over the limit of ten balls, so ten go as balls and two straight into
        // the bag, together 12. For ability 3 these items and the money are left out and the bag
        // holds 510x1 instead.
        m.DropInfo = new ZQMonsterDrop { money = 25, items = [7, 9], itemCount = [2, 12] };
        Frame();
        m.OnTriggerHitted(null, [0, 0, 0, 1]);
        // The second kill meets a monster that is already dead and must not drop anything again.
        m.OnTriggerHitted(null, [0, 0, 0, 1]);
        for (int i = 0; i < 3; i++) Frame();
        Assert.Equal(0, zqResourceMgr.Instance.PendingDrops);
        // Sorting by id makes the order of arrival irrelevant. As entries are not added up here,
        // the balls of one item must have ended in a single stack.
        Assert.Equal(items, string.Join(" ", ZQGlobal.tmpBag.itemList.OrderBy(i => i.itemId).Select(i => i.itemId + "x" + i.itemCount)));
        Assert.Equal(money, ZQGlobal.tmpBag.money);
    }

    [Fact]
    public void A_trigger_whose_fourth_value_is_1_kills_at_once()
    {
        var m = Wolf(bornLive: true);
        Frame();
        // The first three values are zero and the fourth is 1: the monster goes to 0 HP in the
        // call itself, with no hit and no attacker.
        m.OnTriggerHitted(null, [0, 0, 0, 1]);
        Assert.Equal(0, m.GetCurrentHP());
        Assert.Equal(Phase.Dying, PhaseOf(m));
        m.OnTriggerHitted(null, [0, 0, 0, 1]);
        Frame();
        Frame();
        Assert.Equal(10, ZQGlobal.tmpBag.money);
    }

    /// <summary>
    /// The hero stands at z = 0 and the wolf at z = 3, so being thrown away from him raises z. The
    /// boss takes the same killing hit from the other side and must stay at exactly the same
    /// position.
    /// </summary>
    [Fact]
    public void A_common_monster_killed_by_an_attacker_of_its_size_always_flies_back_and_a_boss_never()
    {
        var m = Wolf(bornLive: true);
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        Frame();
        var before = m.Transform.Position;
        m.OnHurt(Hit(hero, 5000));
        for (int i = 0; i < 40; i++) Frame();
        Assert.True(m.Transform.Position.Z > before.Z + 0.1f, "thrown away from the attacker");

        MonsterRow(20003, ability: 3);
        var boss = Monster<zqGameMonster>("boss", new Vector3(0f, 0f, -3f), 20003, true);
        Frame();
        var at = boss.Transform.Position;
        boss.OnHurt(Hit(hero, 5000));
        for (int i = 0; i < 40; i++) Frame();
        Assert.Equal(at, boss.Transform.Position);
    }

    /// <summary>
    /// The two plain rows with a defence fit 8 * damage / def: 8 * 30 / 100 = 2.4 and 8 * 5 / 100 =
    /// 0.4. The critical hit and the zero defence both give 3, so a defence of zero does not lead
    /// to an endless factor.
    /// </summary>
    [Theory]
    [InlineData(30, 100, false, 2.4f)]
    [InlineData(30, 100, true, 3f)]
    [InlineData(10, 0, false, 3f)]
    [InlineData(5, 100, false, 0.4f)]
    public void The_fly_back_factor(int damage, int def, bool critical, float factor) =>
        Assert.Equal(factor, zqGameMonster.FlyBackFactor(damage, def, critical), 4);

    [Fact]
    public void The_skill_of_the_basic_attack_row_is_always_1001_and_sets_the_battle_distance()
    {
        Conf.m_MonsterSkillInfo = new zqHashtable();
        Conf.m_MonsterSkillAction = new zqHashtable();
        // The row is stored under 2000101 but carries template id 1001. The skill tree is asked by
        // the latter, which is why the lookup of 2000101 below finds nothing.
        Conf.m_MonsterSkillInfo[2000101] = new zqSkillProperty { uid = 2000101, dwTemplateID = 1001, strName = "bite" };
        // The cast distance is in thousandths: 2500 becomes the battle distance 2.5 of the fight
        // driver.
        Conf.m_MonsterSkillAction[2000101] = new zqSkillAction { dwTemplateID = 2000101, ParentID = 200010100, animation = "skill01", CastDistance = 2500, Enable = 1 };
        Conf.m_MonsterSkillInfo[2000201] = new zqSkillProperty { uid = 2000201, dwTemplateID = 2000201, strName = "howl" };
        MonsterRow(20001, dfSkill: 2000101).Skill1 = 2000201;
        var m = Monster<zqGameMonster>("wolf", Vector3.Zero, 20001, true);
        Frame();
        Assert.NotNull(m.skillTree!.getSkill(1001));
        Assert.Null(m.skillTree.getSkill(2000101));
        Assert.NotNull(m.skillTree.getSkill(2000201));
        Assert.Empty(m.skillTree.getSkill(2000201)!.actionStateList);   // no action row: no state
        var driver = Assert.IsType<MonsterAutoFight>(m.mAutoFight);
        Assert.Equal(2.5f, driver.mBattleDistance, 4);
        Assert.Equal(8f, driver.mEyeDistance, 4);
        Assert.Equal(12f, driver.mChaseDistance, 4);
        Assert.Same(m, driver.Actor);
        Assert.Same(m, driver.Monster);
        // The monster holds its own object for the action row, not the one in the shared table.
        Assert.NotSame(Conf.m_MonsterSkillAction[2000101], m.SkillAction![2000101]);
        foreach (var id in new[] { 100, 101, 102, 103, 104 }) Assert.True(m.logicTSM.states.ContainsKey(id));
        Assert.Equal("walk01", m.logicTSM.run!.info);
    }

    /// <summary>
    /// Factors are in ten-thousandths: 15000 turns 1000 HP into 1500 and a defence of 101 into
    /// 151.5, expected as 152. The Fight row shows that the same factor is ignored in an ordinary
    /// level. In the hell dungeon 101 * 0.5 = 50.5 is expected as 50, so halves go to the even
    /// number.
    /// </summary>
    [Trait("Feature", "team")]
    [Theory]
    [InlineData(zqGameLevel.LevelType.PET_TRAIN, 15000, 0, 1500, 1500, 152)]
    [InlineData(zqGameLevel.LevelType.Fight, 15000, 0, 1000, 1000, 101)]
    [InlineData(zqGameLevel.LevelType.HellPVE, 0, 3, 2000, 2000, 303)]
    [InlineData(zqGameLevel.LevelType.HellPVE, 0, 0, 500, 500, 50)]
    public void Starting_values_scale_in_the_activity_dungeons_and_by_team_size_in_the_hell_dungeon(
        zqGameLevel.LevelType type, int multi, int team, int maxHp, int hp, int def)
    {
        Level.levelType = type;
        zqUICharacter.Instance!.multiMonsterProperty = multi;
        zqTeamMgr.Instance!.teamCount = team;
        zqTeamMgr.Instance!.levelId = 1;
        // Each list has one factor per team size. A team of 3 takes the third entry, so HP is
        // doubled by the first list and defence tripled by the last; a team of 0 takes the first
        // entry.
        Rec2.Scaling = ([5000, 10000, 20000], [10000, 10000, 10000], [10000, 10000, 10000], [5000, 10000, 30000]);
        MonsterRow(20001, maxHp: 1000, def: 101);
        var m = Monster<zqGameMonster>("wolf", Vector3.Zero, 20001, true);
        Frame();
        Assert.Equal((maxHp, hp, def), (m.Property!.MaxHP, m.Property.HP, m.Property.Def));
        zqUICharacter.Instance!.multiMonsterProperty = 0;
    }

    /// <summary>
    /// The buff of 5000 adds half to the maximum, 1000 to 1500, while the current HP is the 777 of
    /// the record, unscaled.
    /// </summary>
    [Fact]
    public void A_world_boss_takes_its_HP_from_the_record_and_its_maximum_with_the_boss_buff()
    {
        Rec2.Boss.m_Blood = 777;
        Rec2.Boss.m_BossBuff.m_Percent = 5000;
        MonsterRow(20001, maxHp: 1000);
        var m = Monster<zqGameMonster>("boss", Vector3.Zero, 20001, true);
        // The type has to be set before the first frame, in which the starting values are worked
        // out.
        m.monsterType = EMonsterType.MT_WorldBoss;
        Frame();
        Assert.Equal((1500, 777), (m.Property!.MaxHP, m.Property.HP));
    }

    [Fact]
    public void A_template_the_table_lacks_keeps_the_monster_out_of_the_fight()
    {
        var m = Monster<zqGameMonster>("ghost", Vector3.Zero, 99999, true);
        Frame();
        Frame();
        // Two frames have passed but the error is logged once, so the failed lookup is not
        // repeated with each tick.
        Assert.Equal(1, LogCount("monster templateID error=99999"));
        Assert.False(m.IsActive());
        Assert.False(m.renderNode!.ActiveSelf);
        Assert.Equal(0, Level.actorMgr.FindActor(Spawn<zqGameActor>("hero", Vector3.Zero), (int)HeaderProto.ESkillObjType.SKILL_OBJ_ALL,
            Vector3.Zero, Vector3.UnitZ, 1, 0, 100, false).Count);
    }

    [Fact]
    public void Set_alpha_swaps_to_the_blend_shader_once_and_back_in_walk_order()
    {
        var m = Wolf(bornLive: true);
        Frame();
        // The list is emptied first because gathering again would otherwise add to what is already
        // there. SetAlpha(1) puts the shaders back by their position in this list, so it must
        // match the walk over the meshes.
        m.mOriginShaders.Clear();
        m.GatherMeshShaders();
        m.SetAlpha(0.5f);
        // Repeating the call must not record the blend shader as an original one, or the return to
        // full alpha would bring back the wrong shaders.
        m.SetAlpha(0.5f);
        Assert.True(m.mBlendMode);
        Assert.All(Materials(m), x => Assert.Equal((zqGameMonster.DefaultBlendShader, 0.5f), (x.Shader, x.Color.A)));
        m.SetAlpha(1f);
        Assert.Equal(["Standard", "Toon", "Standard", "Toon"], Materials(m).Select(x => x.Shader));
        Assert.All(Materials(m), x => Assert.Equal(1f, x.Color.A));
        Assert.All(m.meshList, g => Assert.True(g!.GetComponent<Renderer>()!.CastShadows));

        // A monster that has not appeared yet ignores the alpha and keeps its own materials.
        var waiting = Monster<zqGameMonster>("late", new Vector3(5f, 0f, 0f), 20001, false);
        Frame();
        waiting.SetAlpha(0.2f);
        Assert.False(waiting.mBlendMode);
    }

    [Fact]
    public void Bosses_get_the_boss_material_and_no_overhead_bar()
    {
        Shaders.Register(zqGameMonster.BossShader);
        MonsterRow(20003, ability: 4);
        var boss = Monster<zqGameMonster>("boss", Vector3.Zero, 20003, true);
        Frame();
        Assert.Equal(2, boss.bossMat.Count);
        Assert.All(boss.meshList, g => Assert.Equal(zqGameMonster.BossShader, g!.GetComponent<Renderer>()!.Materials[0].Shader));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), boss.bossMat[0].GetColor("_Edge"));
        Assert.Null(boss.CommonHPBar);
        DestroyNow(boss.GameObject);
        Assert.Empty(boss.bossMat);
    }

    /// <summary>
    /// Destroy takes effect with the frame, so one is run before the caller checks what is left.
    /// </summary>
    void DestroyNow(GameObject go)
    {
        EngineObject.Destroy(go);
        Frame();
    }

    /// <summary>
    /// The rows show which rule wins: zero damage reads as a miss unless the hit is an immunity,
    /// and a pet's critical hit is shown as a pet number. A monster's plain hit on another monster
    /// shows nothing, though its critical one does.
    /// </summary>
    public static TheoryData<ImageFontWnd.BubbleType, int, ActorType, ActorType, bool, string?> Bubble => new()
    {
        // bubble, damage, attacker, target, attacker is an enemy of the hero, shown
        { ImageFontWnd.BubbleType.eBT_Miss, 10, ActorType.AT_Player, ActorType.AT_Monster, false, "miss" },
        { ImageFontWnd.BubbleType.eBT_BaseHurt, 0, ActorType.AT_Player, ActorType.AT_Monster, false, "miss" },
        { ImageFontWnd.BubbleType.eBT_Immunity, 0, ActorType.AT_Player, ActorType.AT_Monster, false, "immunity" },
        { ImageFontWnd.BubbleType.eBT_CriticalSkillHurt, 40, ActorType.AT_Pet, ActorType.AT_Monster, false, "pet 40" },
        { ImageFontWnd.BubbleType.eBT_CriticalBaseHurt, 40, ActorType.AT_Monster, ActorType.AT_Monster, false, "self 40" },
        { ImageFontWnd.BubbleType.eBT_CriticalBaseHurt, 40, ActorType.AT_Player, ActorType.AT_Monster, false, "crit 40" },
        { ImageFontWnd.BubbleType.eBT_BaseHurt, 40, ActorType.AT_Monster, ActorType.AT_Monster, false, null },
        { ImageFontWnd.BubbleType.eBT_BaseHurt, 40, ActorType.AT_Monster, ActorType.AT_Pet, false, "self 40" },
        { ImageFontWnd.BubbleType.eBT_BaseHurt, 40, ActorType.AT_Pet, ActorType.AT_Monster, true, "self 40" },
        { ImageFontWnd.BubbleType.eBT_BaseHurt, 40, ActorType.AT_Pet, ActorType.AT_Monster, false, "pet 40" },
        { ImageFontWnd.BubbleType.eBT_SkillHurt, 40, ActorType.AT_Player, ActorType.AT_Monster, false, "norm 40" },
    };

    [Theory]
    [MemberData(nameof(Bubble))]
    public void The_number_or_image_of_a_hit_on_a_monster(ImageFontWnd.BubbleType bt, int damage, ActorType attackerType, ActorType targetType,
        bool enemyOfHero, string? shown)
    {
        var m = Wolf(bornLive: true);
        m.actorType = targetType;
        var attacker = Spawn<zqGameActor>("attacker", Vector3.Zero, enemyOfHero ? GroupIDType.GIT_MonsterA : GroupIDType.GIT_PlayerA);
        attacker.actorType = attackerType;
        Frame();
        Bubbles.Clear();
        m.ShowDamageBubble(new DamageResult { bubbleType = bt, damage = damage, attracker = attacker });
        // SingleOrDefault throws when a hit shows more than one bubble. The texts with the plain
        // and the critical number are shortened to "norm" and "crit"; others such as "pet 40" are
        // compared as they are.
        string? got = Bubbles.Shown.SingleOrDefault() switch
        {
            null => null,
            var s when s.StartsWith("miss") => "miss",
            var s when s.StartsWith("immunity") => "immunity",
            var s when s == "wolf crit " + damage => "crit " + damage,
            var s when s == "wolf " + damage => "norm " + damage,
            var s => s,
        };
        Assert.Equal(shown, got);
    }

    [Fact]
    public void A_hit_sound_is_drawn_from_the_weapon_row_for_the_body_material()
    {
        Table("hitsound", "id,AT_Stone,AT_Flesh\nfire,s1;s2,f1\nsword,k1,k2\n");
        var m = Wolf(bornLive: true);
        m.armType = EArmType.AT_Stone;
        var sounds = new List<string>();
        m.acb = (a, t, v) => { if (t == ActionType.PlayAudio) sounds.Add((string)v[0]!); };
        Frame();
        // Two sounds share 200 draws, so each is expected about 100 times; 60 to 140 is more than
        // five standard deviations either way, which makes a chance failure very unlikely.
        for (int i = 0; i < 200; i++) m.DoHittedAudio("fire");
        m.DoHittedAudio("sword");
        // An empty weapon name and one missing from the table play nothing, so the total stays at
        // 200 + 1.
        m.DoHittedAudio("");
        m.DoHittedAudio("axe");
        Assert.InRange(sounds.Count(s => s == "hit_sound/$element_sound/s1"), 60, 140);
        Assert.InRange(sounds.Count(s => s == "hit_sound/$element_sound/s2"), 60, 140);
        Assert.Equal("hit_sound/$sword_sound/k1", sounds[^1]);
        Assert.Equal(201, sounds.Count);
    }

    [Fact]
    public void A_normal_monster_gets_a_hidden_red_bar_that_shows_with_its_first_heal()
    {
        Files.Add(zqGameActor.CommonHPBarAsset, """{"name": "bar", "children": [{"name": "height"}]}""");
        var m = Wolf();
        // The bar is loaded over several frames. It arrives hidden because the wolf is still
        // waiting, and the heal that brings the wolf in also shows the bar.
        FramesUntil(() => m.CommonHPBar != null);
        Assert.NotNull(m.CommonHPBar);
        Assert.False(m.CommonHPBar!.ActiveSelf);
        m.AddHP(1);
        Assert.True(m.CommonHPBar.ActiveSelf);
    }
}
