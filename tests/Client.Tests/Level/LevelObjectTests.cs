/*
 * Runs the interactive parts of a level on hand-built objects: doors, traps, teleports, buff
 * volumes, the level end, the look-up of networked actors, camp flags and town npcs. Components
 * that read their fields on waking are added to an inactive object, filled in and only then
 * activated, after which frames let them act. Triggers are either hit directly through
 * OnTriggerHitted or entered by moving an actor into a volume. Reports to the server are read back
 * from a wire tap, which lives as long as the test and is disposed before the base class cleans
 * up.
 */
using System.Numerics;
using Client.Tests.Actors;
using Engine;
using Protocol;
using ZQ;
using static ZQ.zqGameLevel;

namespace Client.Tests.Level;

/// <summary>Doors, traps, teleports, fixed rotation, buff volumes, the level end and the result report.</summary>
public sealed class LevelObjectTests : ActorLevelTestBase
{
    readonly global::Tests.Shared.WireTap _net;
    /// <summary>The result reports on the wire.</summary>
    List<CliProto.CS_LEVEL_RESULT_NTF> _sent => _net.SentOf<CliProto.CS_LEVEL_RESULT_NTF>().ToList();

    public LevelObjectTests()
    {
        Enemies(1, 6);
        // The monsters of these tests are made from template 20001, so its row has to stand before
        // the first of them is created.
        CharacterRig.MonsterRow(20001, maxHp: 1000, def: 100);
        _net = new global::Tests.Shared.WireTap();
    }

    public override void Dispose()
    {
        _net.Dispose();
        // The bag is global: money and items left in it would turn up in a later test's report.
        ZQGlobal.tmpBag.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Trigger parameters with only the fourth value set. That is where the doors read their vote:
    /// 0 opens, a non-zero value closes.
    /// </summary>
    static int[] P(int p3) => [0, 0, 0, p3];

    zqLevelAnimationDoor AnimatedDoor(bool bornClosed)
    {
        var go = new GameObject("door");
        // The object stays inactive until collision and bornClosed are set, because the door takes
        // its starting state from them once it wakes. The frame after activation lets it start.
        go.SetActive(false);
        var col = new GameObject("collision");
        col.Transform.SetParent(go.Transform, false);
        col.AddComponent<BoxCollider>();
        var d = go.AddComponent<zqLevelAnimationDoor>();
        d.collision = col;
        d.bornClosed = bornClosed;
        go.SetActive(true);
        Frame();
        return d;
    }

    /// <summary>Hits in order; after each the door's blocking state (true = the way is blocked).</summary>
    [Theory]
    [InlineData(true, new[] { 0, 0 }, new[] { false, false })]
    [InlineData(false, new[] { 1, 1, 0, 1 }, new[] { true, true, false, false })]
    public void An_animated_door_opens_and_closes_each_at_most_once_by_its_votes(bool bornClosed, int[] hits, bool[] blocked)
    {
        // The second row traced: the door is born open, the first 1 closes it, the second 1
        // changes nothing, 0 opens it, and the last 1 no longer closes it because its one closing
        // is used up. In the first row the door is born closed, the first 0 opens it and the
        // second has no effect.
        var door = AnimatedDoor(bornClosed);
        Assert.Equal(bornClosed, door.collision!.ActiveSelf);
        for (int i = 0; i < hits.Length; i++)
        {
            door.OnTriggerHitted(null, P(hits[i]));
            Assert.True(blocked[i] == door.collision.ActiveSelf, $"after hit {i} ({hits[i]}) blocked should be {blocked[i]}");
        }
        // Repeated votes do not drive the counter without end; it is still at -1 or above after
        // the last hit.
        Assert.True(door.num >= -1);
    }

    [Fact]
    public void A_plain_door_hidden_at_start_shows_its_door_and_obstacles_on_a_non_zero_hit()
    {
        var go = new GameObject("plain");
        // Inactive while it is filled in, so that DoorObject and the obstacles are already
        // assigned when the door hides them at its start.
        go.SetActive(false);
        var door = go.AddComponent<zqLevelDoor>();
        door.DoorObject = new GameObject("d");
        door.Obstacles = [new GameObject("o1"), new GameObject("o2")];
        go.SetActive(true);
        Frame();
        Assert.False(door.DoorObject.ActiveSelf);
        door.OnTriggerHitted(null, P(1));
        Assert.True(door.DoorObject.ActiveSelf && door.Obstacles.All(o => o!.ActiveSelf));
        // A zero hit takes the obstacles away again, so unlike the animated door this one simply
        // follows the value of the hit.
        door.OnTriggerHitted(null, P(0));
        Assert.False(door.Obstacles[1]!.ActiveSelf);
    }

    [Fact]
    public void A_trap_born_at_start_turns_a_quarter_a_second_about_its_axis()
    {
        var go = new GameObject("trap");
        go.SetActive(false);
        var trap = go.AddComponent<zqLevelTrap>();
        trap.rotType = TrapRotateType.Y;
        trap.rotSpeed = 1f;
        trap.bornlive = true;
        go.SetActive(true);
        // 50 frames of 0.02 s make one second, which at speed 1 is a quarter turn: the forward
        // axis goes from z to x. The check takes the absolute value, so either direction of
        // turning passes.
        for (int i = 0; i < 50; i++) Frame(0.02f);
        var forward = Vector3.Transform(Vector3.UnitZ, trap.Transform.LocalRotation);
        Assert.True(MathF.Abs(MathF.Abs(forward.X) - 1f) < 0.02f, $"forward {forward}");
        // A trap is no creature with values of its own, and whoever asks for its base property
        // must expect null.
        Assert.Null(trap.GetBaseProperty());
    }

    [Fact]
    public void A_fixed_rotation_keeps_its_world_rotation_under_a_turning_parent()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        // lockRotate has to be set before the component wakes, since q, the rotation to hold, is
        // worked out from it.
        child.SetActive(false);
        child.AddComponent<zqLevelNoRotate>().lockRotate = new Vector3(0f, 90f, 0f);
        child.SetActive(true);
        var want = child.GetComponent<zqLevelNoRotate>()!.q;
        for (int i = 0; i < 10; i++)
        {
            parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            Frame();
            // The absolute dot product is used because q and -q are the same rotation. By the last
            // step the parent has turned 2.7 radians, which the child would show if it merely
            // followed.
            Assert.True(MathF.Abs(Quaternion.Dot(child.Transform.Rotation, want)) > 0.9999f);
        }
    }

    /// <summary>
    /// Builds a trigger box of 2 units a side with its centre 1 above the given point, so it stands
    /// on the ground and reaches 1 to each side. The setup runs while the object is inactive, so
    /// the component wakes with its fields filled.
    /// </summary>
    T Volume<T>(string name, Vector3 at, Action<T> setup) where T : zqPhysicsTrigger, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at + new Vector3(0f, 1f, 0f);
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        var t = go.AddComponent<T>();
        setup(t);
        go.SetActive(true);
        return t;
    }

    [Fact]
    public void A_teleport_moves_the_hero_to_its_target_and_a_pet_walking_in_stays()
    {
        var hero = Spawn<zqGameActor>("hero", new Vector3(0f, 0f, -10f));
        zqGlobalDatabase.Instance!.mainChar = hero;
        var pet = Spawn<zqGameActor>("pet", new Vector3(5f, 0f, -10f));
        pet.actorType = ActorType.AT_Pet;
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(7f, 0f, 7f);
        Volume<zqLevelMovePosition>("tp", new Vector3(20f, 0f, 0f), t => t.target = target);
        // Both actors are outside for a frame, so the jump that follows is an entry. The box spans
        // x from 19 to 21, so the pet at 20.5 is inside as well and stays only because it is not
        // the hero.
        Frame();
        hero.Transform.Position = new Vector3(20f, 0f, 0f);
        pet.Transform.Position = new Vector3(20.5f, 0f, 0f);
        for (int i = 0; i < 5; i++) Frame();
        Assert.Equal(target.Transform.Position, hero.Transform.Position);
        Assert.Equal(new Vector3(20.5f, 0f, 0f), pet.Transform.Position);
    }

    [Fact]
    public void A_buff_volume_gives_its_enter_buff_on_entering_and_its_exit_buff_on_leaving()
    {
        // The volume names its buffs by id alone, so both must be defined before the hero walks
        // in.
        CharacterRig.PropertyBuff(7001, 1, 10);
        CharacterRig.PropertyBuff(7002, 1, 10);
        var hero = Spawn<zqGameActor>("hero", new Vector3(0f, 0f, -10f));
        zqGlobalDatabase.Instance!.mainChar = hero;
        Volume<zqLevelAddBuff>("pad", new Vector3(10f, 0f, 0f), t => { t.EnterBuffID = 7001; t.ExitBuffID = 7002; });
        Frame();
        hero.Transform.Position = new Vector3(10f, 0f, 0f);
        for (int i = 0; i < 3; i++) Frame();
        Assert.NotNull(hero.FindBuff(7001));
        // The exit buff must not come early: standing inside gives only the enter buff.
        Assert.Null(hero.FindBuff(7002));
        hero.Transform.Position = new Vector3(0f, 0f, -10f);
        for (int i = 0; i < 3; i++) Frame();
        Assert.NotNull(hero.FindBuff(7002));
    }

    /// <summary>
    /// Gives the level a working end-of-level logic. The level and its battle system each hold a
    /// reference of their own, and both must point at the same component. The battle system has to
    /// exist already.
    /// </summary>
    zqTuiTuLogic RealLogic()
    {
        var logic = Level.GameObject.AddComponent<zqTuiTuLogic>();
        Level.tuiTuLogic = logic;
        Level.battleSystem!.tuiTuLogic = logic;
        return logic;
    }

    [Fact]
    public void Two_end_hits_in_one_level_end_it_once_with_one_report_and_clear_the_field()
    {
        var logic = RealLogic();
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        hero.groupid = GroupIDType.GIT_PlayerA;
        zqGlobalDatabase.Instance!.mainChar = hero;
        var boss = CharacterRig.Monster<zqGameMonster>("boss", new Vector3(0f, 0f, 4f), 20001, true);
        var other = CharacterRig.Monster<zqGameMonster>("other", new Vector3(2f, 0f, 4f), 20001, true);
        boss.actorType = other.actorType = ActorType.AT_Monster;
        // Only the boss carries drops. The first hit names it, so the report can be told from one
        // made for the other monster.
        boss.DropInfo = new ZQMonsterDrop { money = 40, items = [1002, 3010], itemCount = [1, 2] };
        int otherKilledNotices = 0;
        Frame();
        Frame();
        // Counts kill notices of the bystander. Clearing the field has to bring its health below 1
        // without raising one, so listeners do not take it for an ordinary kill.
        other.NotifyKilled += _ => otherKilledNotices++;
        var end = new GameObject("end").AddComponent<zqTuiTuEnd>();
        end.OnTriggerHitted(boss.GameObject, P(0));
        // The second hit arrives after the level has ended and is ignored, which is why a single
        // report with the boss's drops is expected.
        end.OnTriggerHitted(other.GameObject, P(0));
        var report = Assert.Single(_sent);
        // After the report the client waits for the treasure chest message of the server.
        Assert.Equal(CliProto.SC_TREASURE_CHEST_NTF.static_id, ZQ.Net.ZQNetGlobal.waitMessageID);
        Assert.Equal(40u, report.m_Money);
        Assert.Equal(new uint[] { 1002, 3010 }, report.m_Item.Take(report.m_ItemCount).Select(i => i!.m_TemplateID));
        // The drop table gives item 3010 a count of 2, but each reported entry carries a count of
        // 1.
        Assert.All(report.m_Item.Take(report.m_ItemCount), i => Assert.Equal(1, i!.m_Count));
        Assert.True(other.GetCurrentHP() < 1);
        Assert.Equal(0, otherKilledNotices);
        // The end also holds the hero in place by a state that counts as a debuff.
        Assert.True(hero.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_HOLD));
        // The report itself is guarded as well: a direct second call sends nothing.
        logic.ShowFightResult(null);
        Assert.Single(_sent);
    }

    /// <summary>
    /// A boss that is present but has no drops gives an empty report and does not fall back to the
    /// bag. Only without a boss is the bag taken: money 25 and two entries, counting kinds of item
    /// and not the three pieces.
    /// </summary>
    [Theory]
    [InlineData(true, 0u, 0)]
    [InlineData(false, 25u, 2)]
    public void The_report_takes_the_boss_drops_or_else_the_bag(bool bossWithoutDrops, uint money, int items)
    {
        var logic = RealLogic();
        ZQGlobal.tmpBag.money = 25;
        ZQGlobal.tmpBag.itemList.Add(new TempBag.TempItem { itemId = 3001, itemCount = 2 });
        ZQGlobal.tmpBag.itemList.Add(new TempBag.TempItem { itemId = 3002, itemCount = 1 });
        var boss = bossWithoutDrops ? CharacterRig.Monster<zqGameMonster>("boss", new Vector3(0f, 0f, 4f), 20001, true) : null;
        logic.ShowFightResult(boss?.GameObject);
        var report = Assert.Single(_sent);
        Assert.Equal((money, items), (report.m_Money, (int)report.m_ItemCount));
    }

    [Fact, Trait("Feature", "lubin")]
    public void A_lubinwar_level_end_does_nothing()
    {
        RealLogic();
        // The type is changed before the hit, since the end trigger looks at it then. The ended
        // flag must stay false too, so the whole end is skipped and not only its report.
        Level.levelType = LevelType.LuBinWar;
        new GameObject("end").AddComponent<zqTuiTuEnd>().OnTriggerHitted(null, P(0));
        Assert.Empty(_sent);
        Assert.False(Level.m_bLevelEnded);
    }

    [Fact]
    public void Ground_searches_without_a_navigation_mesh_fall_back_to_the_centre()
    {
        var logic = RealLogic();
        var c = new Vector3(1f, 0f, 2f);
        // Without a mesh both searches answer false but still write the centre to the out value,
        // so a caller that ignores the answer gets a usable point.
        Assert.False(logic.BornPosition(c, 2f, out var p));
        Assert.Equal(c, p);
        Assert.False(logic.RandomPosition(c, 1f, 3f, out p));
        Assert.Equal(c, p);
    }

    [Fact]
    public void The_logic_binds_drops_by_unique_id_and_scales_a_skill_summoned_pet_from_its_master()
    {
        var logic = RealLogic();
        var m = CharacterRig.Monster<zqGameMonster>("m", new Vector3(0f, 0f, 4f), 20001, true);
        // The tag and the unique id must be in place before CreateMonster, which matches the
        // monster to the table entry with the unsigned key 7.
        m.GameObject.Tag = "Monster";
        m.uniqueId = 7;
        var drop = new ZQMonsterDrop { money = 9 };
        ZQGlobal.msMonsterDropTable = new System.Collections.Hashtable { [7u] = drop };
        try
        {
            logic.CreateMonster();
            // The monster holds the very object from the table, not a copy.
            Assert.Same(drop, m.mDropInfo);
        }
        finally { ZQGlobal.msMonsterDropTable = null; }

        var pet = CharacterRig.Monster<zqGameMonster>("pet", Vector3.Zero, 20001, true);
        Frame();
        pet.Property = new zqActorProperty { MaxHP = 100, HP = 100, AtkDmgMin = 10, AtkDmgMax = 20, Def = 5 };
        // The shares are in ten-thousandths of the master's values and are added to the pet's own.
        // Health is 100 + 1000 × 0.5 = 600, attack 10 + 100 = 110 to 20 + 200 = 220, defence 5 +
        // 50 × 0.2 = 15. The level 12 is the master's, and current health is raised to the new
        // maximum.
        zqNewPetMgr.Instance!.AddSkillSummon(33, new SSkillSummon { hpPertenthousand = 5000, attackPertenthousand = 10000, defPertenthousand = 2000 });
        // Positions on the wire are whole thousandths of a unit: 1500 becomes 1.5 and -2500
        // becomes -2.5.
        var summon = new CliProto.SSummonAppear { m_Tid = 33, m_Pos = new HeaderProto.SPosInfo { m_X = 1500, m_Y = 0, m_Z = -2500 } };
        zqTuiTuLogic.ModifySkillSummonProperty(pet, summon, new zqActorProperty { Level = 12, MaxHP = 1000, AtkDmgMin = 100, AtkDmgMax = 200, Def = 50 });
        Assert.True(pet.m_bSkillSummon);
        Assert.Equal(new Vector3(1.5f, 0f, -2.5f), pet.Transform.Position);
        var p = pet.Property!;
        Assert.Equal((12, 600, 600, 110, 220, 15), (p.Level, p.MaxHP, p.HP, p.AtkDmgMin, p.AtkDmgMax, p.Def));
    }

    [Fact]
    public void The_level_finds_networked_characters_rivals_and_monsters_by_their_ids_in_that_order()
    {
        var player = Spawn<zqGameActor>("net", Vector3.Zero);
        player.mDBID = 77;
        var rival = Spawn<zqGameActor>("rival", Vector3.One);
        // The rival shares id 77 with the player and joins its list first, so the answer shows
        // that the character list is searched before the rivals, whatever the order of joining.
        rival.mDBID = 77;
        var monster = CharacterRig.Monster<zqGameMonster>("netmonster", Vector3.Zero, 20001, true);
        monster.uniqueId = 91;
        Level.netPvpList.Add(rival);
        Level.netCharList.Add(player);
        Level.netMosterList.Add(monster);
        Assert.Same(player, Level.FindNetCharByDBID(77));
        Level.netCharList.Clear();
        Assert.Same(rival, Level.FindNetCharByDBID(77));
        Assert.Same(monster, Level.FindNetCharByDBID(91));
        Assert.Null(Level.FindNetCharByDBID(5));

        // The look-up is an index: it follows ids changed after joining, deaths and the lists' changes.
        rival.mDBID = 5;
        Assert.Same(rival, Level.FindNetCharByDBID(5));
        Assert.Null(Level.FindNetCharByDBID(77));
        var second = Spawn<zqGameActor>("net2", Vector3.One);
        second.mDBID = 5;
        Level.netCharList.Add(second);
        // Both now have id 5, and the one in the character list wins again.
        Assert.Same(second, Level.FindNetCharByDBID(5));
        // The destroyed character is not taken out of the list by the test; the look-up itself has
        // to pass over it and reach the rival.
        Engine.EngineObject.DestroyImmediate(second.GameObject);
        Assert.Same(rival, Level.FindNetCharByDBID(5));
        Level.netPvpList.Remove(rival);
        Assert.Null(Level.FindNetCharByDBID(5));
        // A monster's id is a plain field: a miss in a later frame looks again.
        monster.uniqueId = 92;
        Frame();
        Assert.Same(monster, Level.FindNetCharByDBID(92));
    }

    [Fact]
    public void A_level_effect_that_does_not_load_is_logged()
    {
        Level.PlayEffect("Effect/$none/none.prefab", Vector3.Zero, Vector3.One, Quaternion.Identity, 1f);
        // The load runs over several frames, so the failure is waited for and not checked straight
        // away.
        FramesUntil(() => LogCount("gamelevel load effect fail") > 0);
    }

    [Fact]
    public void Networked_monsters_below_a_root_are_collected_depth_first_and_a_lost_connection_hides_them()
    {
        var root = new GameObject("@Monster");
        var a = CharacterRig.Monster<zqNetMonster>("a", Vector3.Zero, 20001, false);
        var group = new GameObject("group");
        group.Transform.SetParent(root.Transform, false);
        a.Transform.SetParent(group.Transform, false);
        var b = CharacterRig.Monster<zqNetMonster>("b", Vector3.One, 20001, false);
        b.Transform.SetParent(root.Transform, false);
        Level.CollectNetMonsters(root);
        // Monster a sits one level deeper, in the first child, and b directly under the root.
        // Depth first therefore gives a before b, where a search level by level would give b
        // first.
        Assert.Equal([a, b], Level.netMosterList.Cast<zqNetMonster>());
        Level.HideNetMonsters();
        Assert.False(a.GameObject.ActiveSelf || b.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_rival_stands_under_the_other_characters_with_its_controller_and_a_camp_flag_shows_its_team()
    {
        var rival = Level.createOtherPVPChar(new zqGameActorCreateInfo { mDBID = 42, mRoleName = "对手", mJob = 1, mBaseJob = 1 }, new Vector3(3f, 0f, 3f), Quaternion.Identity)!;
        // The object's name is the id, three spaces and the role name.
        Assert.Equal("42   对手", rival.GameObject.Name);
        Assert.Same(Level.GetOtherCharRoot().Transform, rival.Transform.Parent);
        Assert.Equal(LevelPaths.OtherCharacters, Level.otherCharacterRoot!.Name);
        Assert.NotNull(rival.mMotionController);

        var deco = new GameObject(LevelPaths.DynamicDecoration);
        var flag = new GameObject("highborn_object_campflag_02");
        flag.Transform.SetParent(deco.Transform, false);
        // The three marks stand in the order blue, red, no camp, and the index in this array is
        // what the pairs below refer to.
        var marks = new[] { "zhanchang_blue_noflag", "zhanchang_red_noflag", "zhanchang_nocamp" }.Select(n =>
        {
            var m = new GameObject(n);
            m.Transform.SetParent(flag.Transform, false);
            return m;
        }).ToArray();
        // Team 1 shows the blue mark, team 0 the red one and team 2 the one without a camp, with
        // the other two hidden each time. The flag is addressed by its number 2, which matches the
        // ending 02 of its name.
        foreach (var (team, shown) in new[] { (1, 0), (0, 1), (2, 2) })
        {
            Level.NotifyPVP15V15FlagChange(2, team);
            for (int i = 0; i < 3; i++) Assert.Equal(i == shown, marks[i].ActiveSelf);
        }
    }

    [Fact]
    public void Queued_chaos_buffs_go_to_their_actors_when_the_fight_starts_and_the_others_are_dropped()
    {
        CharacterRig.PropertyBuff(7003, 1, 10);
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        hero.mDBID = 5;
        zqGlobalDatabase.Instance!.mainChar = hero;
        Level.AddDelayBuff(5, 7003);
        // Nobody has id 99. Its entry is dropped when the queue is handled and not kept for a
        // later arrival, so the list ends up empty.
        Level.AddDelayBuff(99, 7003);
        Level.HandleDelayBuff();
        Assert.NotNull(hero.FindBuff(7003));
        Assert.Empty(Level.m_lstDelayBuff);
    }

    [Fact]
    [Trait("Feature", "pvp")]
    public void The_fight_huds_default_skill_variant_waits_for_the_chaos_fight_and_is_worn_at_once_elsewhere()
    {
        CharacterRig.PropertyBuff(7004, 1, 10);
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        hero.mDBID = 5;
        zqGlobalDatabase.Instance!.mainChar = hero;
        // The variant is worn as a buff: the first entry of BuffChange is 7004 and the zeros leave
        // the other places empty.
        var skill = new zqSkill("variants", false, 1003) { m_bSecondSkill = true, skillProperty = new zqSkillProperty { dwTemplateID = 1003, BuffChange = [7004, 0, 0] } };
        var hud = new GameObject("FightUi").AddComponent<zqFightUi_1>();
        Level.levelType = LevelType.DeadOrAlive;
        hud.SetSecondSkill(skill, true);
        Assert.Null(hero.FindBuff(7004));
        // In the chaos fight the buff is only queued under the hero's id, in the same list that
        // HandleDelayBuff works off.
        Assert.Contains(Level.m_lstDelayBuff, b => b.DBID == 5 && b.buffID == 7004);
        Level.levelType = LevelType.Fight;
        hud.SetSecondSkill(skill, true);
        Assert.NotNull(hero.FindBuff(7004));
    }

    [Fact]
    public void The_town_npcs_of_the_table_stand_under_the_npc_root_where_their_rows_put_them()
    {
        Files.Add("Prefab/npc/smith.prefab", """{"name": "smith", "components": [ { "type": "zqNpcHud" } ]}""");
        var table = new zqHashtable();
        table[3] = new zqHashtable
        {
            ["ID"] = 3, ["Path"] = "npc/smith.prefab", ["PrefabName"] = "npc_smith", ["Px"] = "2", ["Py"] = "0", ["Pz"] = "-4",
            ["Rx"] = "0", ["Ry"] = "90", ["Rz"] = "0", ["Scale"] = "1.5", ["FirstName"] = "铁匠", ["SecondName"] = "老张",
        };
        // The path of this row has no prefab behind it, so its load fails and is logged while the
        // smith still appears.
        table[4] = new zqHashtable { ["ID"] = 4, ["Path"] = "npc/none.prefab", ["PrefabName"] = "ghost" };
        Conf.dataTable[zqGameLevel.NpcTable] = table;
        Level.npcRoot = new GameObject("@Npc").Transform;
        Level.LoadNpc();
        // Npcs load over several frames and in no promised order, so the wait is for both
        // outcomes: one npc standing and one failure logged.
        FramesUntil(() => Level.m_lstNPC.Count == 1 && LogCount("OnLoadNpc obj = null") > 0);
        var npc = Level.m_lstNPC[0];
        Assert.Equal("npc_smith", npc.Name);
        Assert.Same(Level.npcRoot, npc.Transform.Parent);
        Assert.Equal(new Vector3(2f, 0f, -4f), npc.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), npc.Transform.LocalScale);
        // Ry is 90 degrees, which turns the forward axis from z to +x.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, npc.Transform.LocalRotation).X - 1f) < 1e-3f);
    }
}
