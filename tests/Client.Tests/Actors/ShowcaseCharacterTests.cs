/*
 * Drives four kinds of actors frame by frame: the login character, the rival, the interactive bird
 * and the networked monster and pet. Each test prepares tables, level type or manager data first,
 * because the actors read them while being created, then advances time with Frame and checks
 * state, animation and buffs. Managers, the level and the global database are shared state reached
 * through the base classes or static instances. Callbacks and a recording smoother expose calls
 * that leave no other trace.
 */
using System.Collections;
using Engine.Animations;
using static Client.Tests.Actors.CharacterRig;
using static ZQ.zqGameLevel;

namespace Client.Tests.Actors;

public class LoginCharTests : PlayerActorTestBase
{
    /// <summary>
    /// Registers both effect files and the job record. Call it before Character, since the actor
    /// looks up its job while being created; a job without a record is logged and leaves it with no
    /// clips.
    /// </summary>
    void Job(int job, string? effect = "Effect/show.prefab", string? effect2 = "Effect/show2.prefab", string idle = "idle01")
    {
        Files.Add("Effect/show.prefab", """{"name": "show", "components": []}""");
        Files.Add("Effect/show2.prefab", """{"name": "show2", "components": []}""");
        Conf.m_jobInfo[job] = new JobInfo { JobID = job, idleName = idle, effectPath = effect, effectPath2 = effect2 };
    }

    [Fact]
    public void The_show_waits_for_its_pieces_plays_once_with_both_effects_then_the_idle_loops()
    {
        Job(1);
        var ch = Character<zqLoginChar>("role0");
        ch.StartLoad();
        ch.SetVisiable_WhenLoading(false);
        // The end of the show is requested while there is still no body, so the request has to
        // stay pending until GiveBody supplies one.
        ch.RequestEnd();
        var effects = new List<string>();
        // Keeps the path and the attachment node of each effect, so the later comparison fixes
        // their order, their place and that each is played once.
        ch.acb = (a, t, v) => { if (t == ActionType.PlayEffect) effects.Add((string)v[0]! + "@" + v[1]); };
        // The loading ends on its own (the loader's turn), not in a count of frames.
        FramesUntil(() => !ch.bLoading);
        for (int i = 0; i < 30; i++) Frame();
        Assert.Empty(effects);                        // no body yet: the show waits its turns
        Assert.False(ch.IsShowAnimPlaying());
        GiveBody(ch);
        // The body arrives hidden because visibility was switched off during loading; the
        // renderers come on only once the show starts.
        Assert.All(ch.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.Enabled));
        FramesUntil(() => ch.IsShowAnimPlaying());
        Assert.Equal(["Effect/show.prefab@gamelevel", "Effect/show2.prefab@dummy_right_weapon_at"], effects);
        Assert.All(ch.GetComponentsInChildren<Renderer>(true), r => Assert.True(r.Enabled));
        // 150 frames of 1/50 s make 3 seconds, enough for the show clip to run out and the looping
        // idle to take over.
        for (int i = 0; i < 150; i++) Frame(1f / 50f);
        Assert.False(ch.IsShowAnimPlaying());
        Assert.True(ch.mAnimController!.IsPlaying("idle01"));
        Assert.Equal(WrapMode.Loop, ch.mAnimController["idle01"]!.WrapMode);
    }

    [Fact]
    public void Without_a_first_effect_there_is_none_even_with_a_second()
    {
        // Only the first path is null; the second keeps its default, so an empty list shows that
        // the second effect depends on the first.
        Job(1, effect: null);
        var ch = Character<zqLoginChar>("role0");
        var effects = new List<string>();
        ch.acb = (a, t, v) => { if (t == ActionType.PlayEffect) effects.Add((string)v[0]!); };
        GiveBody(ch);
        ch.RequestEnd();
        FramesUntil(() => ch.IsShowAnimPlaying());
        Assert.Empty(effects);
    }

    [Fact]
    public void A_show_clip_that_never_comes_is_given_up_after_its_tries_and_logged()
    {
        Job(1, idle: "no_such_idle");
        var ch = Character<zqLoginChar>("role0");
        GiveBody(ch);
        FramesUntil(() => ch.bShowEffectLoaded && ch.bShowEffectLoaded2);   // the queue is free of loads from here on
        ch.RequestEnd();
        // The queue spends a slice of real time per frame, so a loaded machine serves fewer turns a frame:
        // the wait is on the give-up, the bound only stops a show that never gives up.
        for (int i = 0; i < zqLoginChar.MaxShowTries * 2000 && !ch.m_showGivenUp; i++) Frame();
        Assert.True(ch.m_showGivenUp);
        Assert.Equal(zqLoginChar.MaxShowTries, ch.m_showTries);
        // Exactly one line, although the show was tried MaxShowTries times: the log belongs to
        // giving up, not to each try.
        Assert.Equal(1, LogCount("the show of job 1 was given up"));
        Assert.Equal(0, BundleGlobal.QueuedCount);
        ch.PlayShow();                                  // a new show starts counting again
        Assert.False(ch.m_showGivenUp);
    }

    [Fact]
    public void A_missing_job_record_is_logged_and_leaves_no_clips()
    {
        // Job is not called here, so job 3 has no record. Creation still has to succeed, with one
        // log line and null clip data.
        var ch = Character<zqLoginChar>("role0", job: 3);
        Assert.Equal(1, LogCount("LoadALlJobData null "));
        Assert.Null(ch.GetIdleAnimName());
        Assert.Null(ch.m_summonInfo);
        Assert.Null(ch.m_SkillEffect);
    }

    [Fact]
    public void Hair_style_and_colour_change_live_and_out_of_range_values_change_nothing()
    {
        Tables();
        Job(1);
        var ch = Character<zqLoginChar>("role0");
        GiveBody(ch);
        FramesUntil(() => PartOf(ch, "face") != null);
        // 8 and -1 are out of range and 0 is accepted, so the style must still read 0 after the
        // three calls.
        ch.setHairStyle(8);
        ch.setHairStyle(-1);
        ch.setHairStyle(0);
        Assert.Equal(0, ch.mHairStyle);
        ch.setHairStyle(1);
        Assert.Equal(1, ch.mHairStyle);
        // Style 1 puts the item with template 9102 in start slot 1. The same object is filed in
        // itemInfo under an unsigned 64-bit key, hence the UL suffix: a boxed int key would not be
        // found.
        Assert.Equal(9102, ch.getStartItem(1)!.templateID);
        Assert.Same(ch.getStartItem(1), ch.itemInfo![9102UL]);
        FramesUntil(() => LogCount("OnLoadAvatar path:Model/hair_1.model") > 0);

        var face = ch.meshList.Find(m => m is { IsAlive: true } && m.Name == "face")!;
        var skin = face.GetComponent<SkinnedMeshRenderer>()!;
        // Two named materials show which one is coloured: the hair colour goes to index 1. Both
        // start white.
        skin.Materials = [new Material { Name = "skin" }, new Material { Name = "hair" }];
        // Passing the current colour index changes nothing, so the material stays white; 3 then
        // applies its table colour, and the out-of-range 8 leaves index 3 in place.
        ch.setHairColor(ch.mSkinColor);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), skin.Materials[1].Color);
        ch.setHairColor(3);
        Assert.Equal(zqGameActor_Impl.msColorTable[3], skin.Materials[1].Color);
        ch.setHairColor(8);
        Assert.Equal(3, ch.mSkinColor);
    }

    [Fact]
    public void Stop_show_ends_the_level_effects_at_once()
    {
        var node = new GameObject("@GameEffect");
        Level.effectNode = node;
        var fx = new GameObject("fx");
        fx.Transform.SetParent(node.Transform, false);
        var auto = fx.AddComponent<zqAutoDestory>();
        // A long life makes the change unmistakable: StopShow sets it to 0 directly, with no frame
        // run in between.
        auto.Life = 100f;
        var ch = Character<zqLoginChar>("role0");
        ch.StopShow();
        Assert.Equal(0f, auto.Life);
    }
}

public class RivalTests : PlayerActorTestBase
{
    /// <summary>
    /// The rival's worn items as the item rules read them: a rune with the rolled buff 777 in the
    /// rune suit 7, a divine piece with the rolled buff 888, a gear piece of the gear suit 2.
    /// </summary>
    RivalData Data() => new()
    {
        mPVPBaseProperty = new zqPlayerProperty { Name = "rival", MaxHP = 900, HP = 1, MaxSP = 80, Job = 1 },
        mPVPItemProperty = new Hashtable
        {
            [1UL] = new zqGameItem { templateID = 3, instanceID = 1, itemClass = zqGameItem.ClassRune, suitId = 7, iRDNum = 1, iRDList = [777] },
            [2UL] = new zqGameItem { templateID = 5, instanceID = 2, itemClass = zqGameItem.ClassDivine, iRDNum = 1, iRDList = [888] },
            [3UL] = new zqGameItem { templateID = 8, instanceID = 3, itemClass = 1, suitId = 2 },
        },
        mBuffList = [61], mTitleInfo = [62], GetPetGroupBuff = _ => [63],
    };

    /// <summary>The item templates and the suit and sap tables the item rules read: gear suit 2's first piece gives buff 201, rune suit 7's its sap 7001.</summary>
    void ItemTables()
    {
        Conf.m_ItemProperty = new zqHashtable { [3] = new zqItemProperty { ID = 3 }, [5] = new zqItemProperty { ID = 5 }, [8] = new zqItemProperty { ID = 8 } };
        // Gear suit 2 is looked up in two steps: suit 2 gives sap 81, and sap 81 gives skill 201,
        // which is the buff. Rune suit 7 gives 7001, which is used as the buff id itself and
        // therefore has no row in the sap table.
        Table("dmkzsuitconfig.suits", "id,SuitSap1.SapID\n2,81\n7,7001\n");
        Table("dmkzsapconfig.saps", "id,Skill1.SkillID\n81,201\n");
    }

    /// <summary>The arena manager's copy of a rival, as its challenge reply leaves it.</summary>
    static void ArenaRival(RivalData data)
    {
        // The lists belong to the shared manager, so they are cleared and refilled; appending
        // would keep the buffs of an earlier rival. The property record and the item table are
        // handed over by reference.
        var pvp = zqPVPManager.Instance!;
        pvp.mPVPBaseProperty = data.mPVPBaseProperty;
        pvp.mPVPItemProperty = (Hashtable)data.mPVPItemProperty!;
        pvp.mPVPSkillProperty = new zqHashtable();
        pvp.mBuffList.Clear();
        pvp.mBuffList.AddRange(data.mBuffList ?? []);
        pvp.mTitleInfo.Clear();
        pvp.mTitleInfo.AddRange(data.mTitleInfo ?? []);
    }

    /// <summary>
    /// Keeps the order in which the buffs sit on the rival; callers sort where that order does not
    /// matter.
    /// </summary>
    List<int> Added(zqOtherPVPChar r) => r.buffs.Select(b => b.templateId).ToList();

    void Templates(params int[] ids)
    {
        foreach (int id in ids) PropertyBuff(id, 11, 1);
    }

    [Trait("Feature", "items")]
    [Fact]
    public void An_arena_rival_takes_its_rune_divine_suit_guild_and_title_buffs_and_the_tower_rival_no_list_buffs()
    {
        // 63 gets a template although neither rival may carry it, so its absence cannot be blamed
        // on a missing template.
        Templates(777, 888, 7001, 201, 63, 61, 62);
        ItemTables();
        // The arena's rival is the one the arena manager's challenge reply described.
        ArenaRival(Data());
        // Must be set before the rival is created, because the level type decides which manager
        // its data comes from.
        Level.levelType = LevelType.PVP;
        var arena = Character<zqOtherPVPChar>("arena");
        // The first four buffs come from the items and are sorted since their order is not part of
        // the rule. Buffs 61 and 62 must follow them in that order, with nothing after.
        Assert.Equal([201, 777, 888, 7001], Added(arena).Take(4).Order());
        Assert.Equal([61, 62], Added(arena).Skip(4));
        // The data says HP 1 of 900, yet the rival starts with its maximum HP and SP.
        Assert.Equal((900, 80), (arena.Property!.HP, arena.Property.SP));
        Assert.Contains(arena, Level.netPvpList);
        Assert.Equal(GroupIDType.GIT_MonsterA, arena.groupid);

        // The tower's rival comes from the tower's own rival tables.
        Level.levelType = LevelType.FmTower;
        var mgr = zqFmTowerManager.Instance!;
        var data = Data();
        mgr.mPVPBaseProperty = data.mPVPBaseProperty;
        // Copies entry by entry into the table the tower manager already owns. The arena manager
        // still holds 61 and 62 at this point, so their absence on the tower rival shows that its
        // lists are not consulted.
        foreach (System.Collections.DictionaryEntry e in data.mPVPItemProperty!) mgr.mPVPItemProperty[e.Key] = e.Value;
        mgr.m_bRivalReady = true;
        var tower = Character<zqOtherPVPChar>("tower");
        Assert.Equal([201, 777, 888, 7001], Added(tower).Order());
        EngineObject.Destroy(tower.GameObject);
        // Destruction takes effect with the frame, so the rival is looked for in the level's list
        // only afterwards.
        Frame();
        Assert.DoesNotContain(tower, Level.netPvpList);
    }

    [Fact]
    [Trait("Feature", "guildmine")]
    public void A_guild_mine_rival_mirrors_the_player_without_buffs_and_a_type_without_a_source_takes_nothing()
    {
        Db.MainCharBaseProp = new zqPlayerProperty { Name = "me", MaxHP = 1234, MaxSP = 10 };
        var me = new GameObject("@MainCharacter").AddComponent<zqMainChar>();
        Db.mainChar = me;
        // The mirror copies the hero, so the hero needs an item table; an empty one leaves no item
        // buffs to expect.
        me.itemInfo = new Hashtable();
        Level.levelType = LevelType.GuildMine;
        var mirror = Character<zqOtherPVPChar>("mirror");
        Assert.Equal(1234, mirror.Property!.MaxHP);
        // The mirror must own its record: sharing it would let damage to the rival lower the
        // player's own values.
        Assert.NotSame(Db.MainCharBaseProp, mirror.Property);
        Assert.Empty(mirror.buffs);

        // This level type has no rival source, so the actor is created without a property record
        // instead of failing.
        Level.levelType = LevelType.Fight;
        var nobody = Character<zqOtherPVPChar>("nobody");
        Assert.Null(nobody.Property);
        Db.MainCharBaseProp = null;
    }

    [Fact]
    public void Skill_and_summon_damage_breaks_control_buffs_and_buff_damage_does_not()
    {
        ArenaRival(Data());
        Level.levelType = LevelType.PVP;
        var hold = new SBuffProperty { dwTemplateId = 90, dwClassID = 90, dwSwapFlag = 90, byClass = 0, bySubClass = 1, szName_ROLE_NAME_LEN_ = "hold" };
        (Conf.m_Buff ??= new zqHashtable())[90] = hold;
        var r = Character<zqOtherPVPChar>("rival");
        foreach (var (type, breaks) in new[] { (AttackType.BuffAction, false), (AttackType.SkillAction, true), (AttackType.SkillSummon, true) })
        {
            // The buff is put on afresh for each attack type. Damage from a buff leaves it in
            // place, so the RemoveBuff at the end of the pass clears it for the next one; after
            // the other two types that call finds nothing to remove.
            r.AddBuff(90, 0, r);
            Assert.NotNull(r.FindBuff(90));
            r.OnHurt(new DamageResult { damage = 1, attackType = type, DamageEffect = HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP });
            Assert.Equal(breaks, r.FindBuff(90) == null);
            r.RemoveBuff(90);
        }
    }

    [Fact]
    public void The_rival_looks_for_the_nearest_enemy_every_two_seconds()
    {
        Enemies(1, 6);
        ArenaRival(Data());
        Level.levelType = LevelType.PVP;
        var r = Character<zqOtherPVPChar>("rival");
        var hero = Spawn<zqGameActor>("hero", new Vector3(0f, 0f, 3f), GroupIDType.GIT_PlayerA);
        var fighter = Assert.IsType<PVPAutoFight>(r.mAutoFight);
        // The four frames add up to 1.9 s, just short of the two-second search, so there is no
        // target yet. The next 0.2 s brings the total to 2.1 s and the search finds the hero.
        Frame(0.5f);
        Frame(0.5f);
        Frame(0.5f);
        Frame(0.4f);
        Assert.Null(fighter.mTarget);
        Frame(0.2f);
        Assert.Same(hero, fighter.mTarget);
    }
}

public class BirdTests : ActorLevelTestBase
{
    /// <summary>
    /// Builds the node tree bird, Bird, RotNode, bird_W. Both Bird and bird_W carry an Animation,
    /// but only the one on bird_W has the Fly clip, and that one is returned as wings. The bird
    /// component is added last, so the tree and the position are complete when it starts.
    /// </summary>
    zqInteractiveBird Bird(out Animation wings)
    {
        var go = new GameObject("bird");
        go.Transform.Position = new Vector3(10f, 0f, 10f);
        var model = new GameObject("Bird");
        model.Transform.SetParent(go.Transform, false);
        model.AddComponent<Animation>();
        var rot = new GameObject("RotNode");
        rot.Transform.SetParent(model.Transform, false);
        var w = new GameObject("bird_W");
        w.Transform.SetParent(rot.Transform, false);
        wings = w.AddComponent<Animation>();
        wings.AddClip(new AnimationClip("Fly", 1f), "Fly");
        return go.AddComponent<zqInteractiveBird>();
    }

    [Fact]
    public void The_bird_flees_when_the_moving_hero_is_near_hides_and_flies_back_home()
    {
        var bird = Bird(out var wings);
        var hero = Spawn<zqMainChar>("@MainCharacter", new Vector3(10f, 0f, 8f));
        zqGlobalDatabase.Instance!.mainChar = hero;
        // Lets the bird start up first: its home position and its idle state are read right after.
        Frame();
        var home = bird.initPos;
        Assert.Same(bird.autoFight.idleState, bird.autoFight.curState);

        // standing still inside the trigger scares nothing
        bird.autoFight.MainCharEnter(hero);
        Frame();
        Assert.Same(bird.autoFight.idleState, bird.autoFight.curState);

        // The hero is already inside the trigger, so beginning to move is enough; no second
        // MainCharEnter is sent.
        hero.moveVector = Vector3.UnitX;
        Frame();
        Assert.Same(bird.autoFight.fleeState, bird.autoFight.curState);
        Assert.True(wings.IsPlaying("Fly"));
        // At 8 m/s the clip is expected to run at 8/3, about 2.67 times its normal speed.
        Assert.Equal(8f / 3f, wings["Fly"]!.Speed, 4);
        // The hero stops and leaves so that nothing scares the bird again once it is back home.
        hero.moveVector = Vector3.Zero;
        bird.autoFight.MainCharLeave(hero);

        float top = 0f, flee = 0f;
        // The 20 s limit only ends the loop if the bird never stops fleeing; the range check after
        // it then fails.
        while (bird.autoFight.curState == bird.autoFight.fleeState && flee < 20f)
        {
            Frame(0.1f);
            flee += 0.1f;
            top = MathF.Max(top, bird.Transform.Position.Y);
        }
        // 50 / 8 is 6.25 s, and one more second gives 7.25, which the upper limit of 7.3 just
        // covers.
        Assert.InRange(flee, 6f, 7.3f);                 // 50 m at 8 m/s, at most the flight time and a second
        Assert.True(top > 30f, "climbed to " + top);
        Assert.Same(bird.autoFight.hideState, bird.autoFight.curState);
        Assert.False(bird.renderNode!.ActiveSelf);

        float hidden = 0f;
        // Counted in steps of 0.1 s, so a hiding time of three seconds can come out a step early
        // or late; the range allows for that.
        while (bird.autoFight.curState == bird.autoFight.hideState) { Frame(0.1f); hidden += 0.1f; }
        Assert.InRange(hidden, 2.9f, 3.2f);
        Assert.True(bird.renderNode.ActiveSelf);
        Assert.Same(bird.autoFight.backState, bird.autoFight.curState);

        for (int i = 0; i < 200 && bird.autoFight.curState == bird.autoFight.backState; i++) Frame(0.1f);
        Assert.Same(bird.autoFight.idleState, bird.autoFight.curState);
        Assert.True(Vector3.Distance(home, bird.Transform.Position) < 1f);
    }

    [Fact]
    public void Without_the_grid_a_walk_goes_straight_to_its_point_then_the_bird_idles_again()
    {
        var bird = Bird(out _);
        Frame();
        bird.autoFight.ChangeState(bird.autoFight.walkState);
        var walk = bird.autoFight.walkState;
        // With no grid the path request has already failed when the state is entered. The next
        // frame falls back to a path holding only the destination.
        Assert.Equal(Hexagon.NavDataState.Failed, walk.task.state);
        Frame(0.05f);
        Assert.Equal([walk.DstPosition], walk.mWalkPath);
        var start = bird.Transform.Position;
        Frame(0.1f);
        // A distance above 0.09 in 0.1 s shows that the bird is really walking, at roughly one
        // unit per second or more.
        Assert.True(Vector3.Distance(start, bird.Transform.Position) > 0.09f);
        for (int i = 0; i < 200 && bird.autoFight.curState == walk; i++) Frame(0.1f);
        Assert.Same(bird.autoFight.idleState, bird.autoFight.curState);
        Assert.InRange(Vector3.Distance(bird.initPos, bird.Transform.Position), 0f, 4.3f);
    }

    /// <summary>
    /// The first vector is about 0.12 long and must leave the bird facing +z. Minus z is the
    /// awkward direction: it is exactly opposite to the start, so the shortest turn has no single
    /// axis.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f, 0.05f, false, 0f)]
    [InlineData(0f, 0f, -1f, true, 180f)]
    [InlineData(1f, 0f, 0f, true, 90f)]
    public void Facing_ignores_small_vectors_and_turns_round_for_minus_z(float x, float y, float z, bool turns, float yaw)
    {
        var bird = Bird(out _);
        bird.SetDirection(new Vector3(x, y, z));
        // The yaw is read back from the turned forward vector. Adding 360 before the remainder
        // makes -180 and 180 both come out as 180, so either way of turning round passes.
        var f = Vector3.Transform(Vector3.UnitZ, bird.Transform.Rotation);
        if (!turns) Assert.Equal(Vector3.UnitZ, f);
        else Assert.Equal(yaw, MathF.Round(MathF.Atan2(f.X, f.Z) * 180f / MathF.PI + 360f) % 360f, 1);
    }
}

public class NetMonsterTests : ActorLevelTestBase
{
    /// <summary>
    /// Records what the actor hands to its smoother: positions are kept, ticks counted, and facing,
    /// type and time ignored. Velocity and TimeDelay are fixed at 3 and 0.1, values the pet test
    /// finds again on the pet after its frames.
    /// </summary>
    sealed class Smoother : IMoveSync
    {
        public readonly List<Vector3> Samples = new();
        /// <summary>
        /// Filled with the monster's PlayIdle and PlayRun and called by the test itself; Tick does
        /// not call them.
        /// </summary>
        public Action? Idle, Run;
        public int Ticks;
        public void Add(Vector3 position, Vector3 facing, byte type, ulong time) => Samples.Add(position);
        public void Tick(zqGameActor owner) => Ticks++;
        public float Velocity => 3f;
        public float TimeDelay => 0.1f;
    }

    readonly Smoother Move = new();
    static zqTeamMgr Team => zqTeamMgr.Instance!;

    /// <summary>
    /// xUnit creates a new instance per test, so the team size is set again each time, after the
    /// base constructor has run.
    /// </summary>
    public NetMonsterTests()
    {
        Team.teamCount = 1;
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    [Trait("Feature", "team")]
    [Fact]
    public void Server_positions_are_buffered_the_loops_restart_only_on_change_and_the_pending_record_is_taken()
    {
        MonsterRow(20001);
        // Two records wait: 999 belongs to nobody here and must stay in the list, while the other
        // is taken out when the monster applies it. Its id is 4294967297, too large for 32 bits,
        // so the mDBID check also proves that the upper half is kept.
        Team.m_lstnetMonster.Add(new CliProto.SMonsterAppearInfo { m_ObjID = 999 });
        Team.m_lstnetMonster.Add(new CliProto.SMonsterAppearInfo { m_ObjID = 0x1_0000_0001UL, m_HP = 1000 });
        var m = Monster<zqNetMonster>("net", Vector3.Zero, 20001, true);
        // The monster's own smoother, recorded: it is made at the start unless one is there.
        m._moveSyncController = Move;
        (Move.Idle, Move.Run) = (m.PlayIdle, m.PlayRun);
        Assert.False(m.IsActive());                      // not alive before its appear record
        Frame();
        Assert.Equal(ActorType.AT_NetMonster, m.actorType);
        Assert.True(m.IsActive());                       // its appear record brought it to life
        Assert.Equal(0x1_0000_0001UL, m.mDBID);          // the pending appear record of its id was applied
        Assert.Equal([999UL], Team.m_lstnetMonster.Select(r => r.m_ObjID));
        Assert.Null(Assert.IsType<NetMonsterAutoFight>(m.mAutoFight).Actor);

        for (int i = 0; i < 3; i++) m.DoAction(ActionType.Position, [new Vector3(i, 0, 0), Vector3.UnitZ, (byte)1, 5UL]);
        // A different action must not reach the smoother, so the sample count stays at the three
        // positions.
        m.DoAction(ActionType.AddBuff_CastActor, [m, 5]);
        Assert.Equal(3, Move.Samples.Count);
        // Compared as a difference because the earlier frame may have ticked the smoother already.
        int ticks = Move.Ticks;
        Frame();
        Assert.Equal(ticks + 1, Move.Ticks);

        Move.Run!();
        Assert.True(m.mAnimController!.IsPlaying("walk01"));
        // Marks a point inside the running clip: if the second Run restarted it, the time would
        // fall back to 0.
        m.mAnimController["walk01"]!.Time = 0.5f;
        Move.Run();
        Assert.Equal(0.5f, m.mAnimController["walk01"]!.Time, 3);
        m.StopAnim();
        Assert.False(m.mAnimController.IsPlaying("walk01"));
        // Stopping again with nothing playing must do no harm.
        m.StopAnim();
        // Idle is refused for two separate reasons, checked one at a time: first a skill in
        // progress, then, with the skill cleared, an HP of 0.
        m.logicTSM._currentSkill = new zqSkill("cast", false, 9);
        Move.Idle!();
        Assert.False(m.mAnimController.IsPlaying("idle01"));
        m.logicTSM._currentSkill = null;
        m.SetCurrentHP(0);
        Move.Idle();
        Assert.False(m.mAnimController.IsPlaying("idle01"));
    }

    [Fact]
    public void A_networked_pet_follows_its_HP_with_model_and_bar()
    {
        var go = new GameObject("pet");
        // The render node has to exist before the pet component is added, as this is the node the
        // pet shows and hides.
        new GameObject("@RenderNode").Transform.SetParent(go.Transform, false);
        var pet = go.AddComponent<zqNetPet>();
        pet._moveSyncController = Move;
        pet.init(new zqPetProperty { DBID = 3, MaxHP = 100, HP = 5, MaxSP = 10 });
        // The record came with HP 5 and no SP; init fills both up to their maximum.
        Assert.Equal((100, 10), (pet.Property!.HP, pet.Property.SP));
        Assert.Equal(ActorType.AT_Pet, pet.actorType);
        Assert.Equal(0.5f, pet.getRadius());
        Assert.False(pet.ShowOnSmallMap());
        pet.SetCurrentHP(0);
        Frame();
        Assert.False(pet.renderNode!.ActiveSelf);
        // Written straight into the record, past SetCurrentHP, so the model can only come back
        // because the pet checks its HP during the frame.
        pet.Property.HP = 40;
        Frame();
        Assert.True(pet.renderNode.ActiveSelf);
        Assert.Equal((3f, 0.1f), (pet._velocity, pet._timedelay));
    }
}
