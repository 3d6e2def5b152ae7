/*
 * Checks how characters driven by the network take what is relayed to them. The first class calls
 * zqNetChar and zqNetMonster directly with positions, buffs, blows and clips; the second feeds
 * appear, disappear and move messages to the zqActorMsg handlers and reads the outcome from Level.
 * Position samples of a visible character end in the buffer of its MoveSyncController, which the
 * tests read to tell a buffered sample from one applied at once.
 */
namespace Client.Tests.Actors;

public class NetCharTests : ActorLevelTestBase
{
    /// <summary>
    /// Filled through the acb callback. xUnit makes a new instance of the class for each test, so
    /// the list starts empty.
    /// </summary>
    readonly List<(zqGameActor Actor, ActionType Type, object?[] Values)> _reports = new();

    [Fact]
    public void A_position_for_a_hidden_character_is_taken_at_once_and_nothing_is_buffered()
    {
        var ch = Spawn<zqNetChar>("net", Vector3.Zero);
        var sync = new MoveSyncController(ch.GameObject, ch.PlayIdle, ch.PlayRun);
        // Attached by hand so the test keeps a reference through which it can look into the
        // buffer.
        ch._moveSyncController = sync;
        ch.GameObject.SetActive(false);
        // The values go by position: place, direction, move type as a byte, a ulong stamp and a
        // second place. The later call leaves out the fifth, which is accepted too.
        ch.DoAction(ActionType.Position, [new Vector3(3f, 0f, 4f), Vector3.UnitX, (byte)1, 10ul, new Vector3(3f, 0f, 4f)]);
        Assert.Equal(new Vector3(3f, 0f, 4f), ch.Transform.Position);
        Assert.Empty(sync.m_moveSyncBuffer);
        ch.GameObject.SetActive(true);
        ch.DoAction(ActionType.Position, [new Vector3(5f, 0f, 4f), Vector3.UnitX, (byte)1, 20ul]);
        Assert.Single(sync.m_moveSyncBuffer);
    }

    /// <summary>
    /// Overrides DoAction but not DoPosition, so a sample goes through the inherited DoPosition,
    /// and what that passes on is recorded.
    /// </summary>
    sealed class ActionRecorder : zqGameActor
    {
        public readonly List<(ActionType Type, object?[] Values)> Done = new();
        public override void DoAction(ActionType type, object?[] values) => Done.Add((type, values));
    }

    [Fact]
    public void A_position_sample_given_unboxed_does_what_its_position_action_does()
    {
        var (pos, dir) = (new Vector3(3f, 0f, 4f), Vector3.UnitX);
        // Copies the samples to an array so they can be compared by value; a missing controller or
        // another kind of actor reads as empty.
        MoveSyncInfo[] Buffered(zqGameActor a) => a switch
        {
            zqNetChar c => ((MoveSyncController?)c._moveSyncController)?.m_moveSyncBuffer.ToArray() ?? [],
            zqNetMonster m => ((MoveSyncController?)m._moveSyncController)?.m_moveSyncBuffer.ToArray() ?? [],
            _ => [],
        };
        // The shown player tests the buffer, the hidden one the position taken at once, and the
        // monster its own override.
        foreach (var (kind, make) in new (string, Func<string, zqGameActor>)[]
        {
            ("a player shown", n => WithSync(Spawn<zqNetChar>(n, Vector3.Zero))),
            ("a player hidden", n => { var c = WithSync(Spawn<zqNetChar>(n, Vector3.Zero)); c.GameObject.SetActive(false); return c; }),
            ("a networked monster", n => Spawn<zqNetMonster>(n, Vector3.Zero)),
        })
        {
            // Two fresh actors of the same kind, so neither call sees what the other left behind.
            var (byAction, bySample) = (make("action"), make("sample"));
            byAction.DoAction(ActionType.Position, [pos, dir, (byte)1, 10ul, pos]);
            bySample.DoPosition(pos, dir, 1, 10ul);
            Assert.True(Buffered(byAction).SequenceEqual(Buffered(bySample)), kind);
            Assert.True(byAction.Transform.Position == bySample.Transform.Position, kind);
        }
        // An actor that takes no samples itself still gets the action and its five values.
        var other = Spawn<ActionRecorder>("other", Vector3.Zero);
        other.DoPosition(pos, dir, 2, 20ul);
        var (type, values) = Assert.Single(other.Done);
        Assert.Equal(ActionType.Position, type);
        // The type arrives boxed as a byte although DoPosition was given a plain 2, and the
        // position is repeated as the fifth value.
        Assert.Equal([pos, dir, (byte)2, 20ul, pos], values);
    }

    /// <summary>
    /// Gives the character a controller that starts its idle and run clips through the two
    /// callbacks.
    /// </summary>
    static zqNetChar WithSync(zqNetChar ch)
    {
        ch._moveSyncController = new MoveSyncController(ch.GameObject, ch.PlayIdle, ch.PlayRun);
        return ch;
    }

    [Fact]
    public void A_buff_on_a_networked_character_is_reported_by_its_caster_and_not_added()
    {
        var ch = Spawn<zqNetChar>("net", Vector3.Zero);
        var caster = Spawn<zqGameActor>("caster", Vector3.One);
        // The callback sits on the caster, not on the character that gets the buff, because the
        // report is expected from there.
        caster.acb = (a, t, v) => _reports.Add((a, t, v));
        // True here means the request was handled, not that a buff is held: the list stays empty,
        // and RemoveBuff below also answers true with nothing to remove.
        Assert.True(ch.AddBuff(3001, 5000, caster));
        Assert.Empty(ch.GetBuffs());
        var r = Assert.Single(_reports);
        Assert.Equal((caster, ActionType.AddBuff_CastActor), (r.Actor, r.Type));
        Assert.Equal([ch, 3001, 5000], r.Values);
        Assert.True(ch.RemoveBuff(3001));
    }

    [Fact]
    public void A_networked_monsters_blow_only_flashes_and_any_other_hurts()
    {
        var ch = Spawn<zqNetChar>("net", Vector3.Zero, hp: 500);
        var monster = Spawn<zqNetMonster>("m", Vector3.One);
        var other = Spawn<zqGameActor>("o", Vector3.One);
        // A blow from a zqNetMonster returns 0 damage and leaves the 500 HP; the same blow from
        // another actor takes 100.
        Assert.Equal(0, ch.OnHurt(new DamageResult { attracker = monster, damage = 100 }));
        Assert.Equal(500, ch.GetCurrentHP());
        ch.OnHurt(new DamageResult { attracker = other, damage = 100 });
        Assert.Equal(400, ch.GetCurrentHP());
    }

    /// <summary>
    /// The idle comes from the job itself and the special idle from the line it belongs to: job 5
    /// has a wizard idle but a mage special, while job 1 uses warrior for both.
    /// </summary>
    [Theory]
    [InlineData(5, "Model/Mdl_mainChar_1/$wizard_action/wizard_idle_01.FBX", "Model/Mdl_mainChar_1/$mage_action/mage_specialidle_01.FBX")]
    [InlineData(1, "Model/Mdl_mainChar_0/$warrior_action/warrior_noncombat_a2_idle_02.FBX", "Model/Mdl_mainChar_0/$warrior_action/warrior_specialidle_01.FBX")]
    [InlineData(12, "Model/Mdl_mainChar_1/$warpriest_action/warpriest_idle01.FBX", "Model/Mdl_mainChar_1/$cleric_action/cleric_specialidle_01.FBX")]
    public void Town_clips_come_from_the_job_and_its_line(int job, string idle, string special)
    {
        var files = zqNetChar.MainCityClipFiles(job)!;
        Assert.Equal(4, files.Length);
        Assert.Equal(idle, files[0]);
        Assert.Equal(special, files[2]);
    }

    [Fact]
    public void A_job_outside_the_table_has_no_town_clips() => Assert.Null(zqNetChar.MainCityClipFiles(13));

    [Fact]
    public void Walking_hosting_without_navigation_walks_straight_to_one_of_the_first_eight_points()
    {
        var ch = Spawn<zqNetChar>("net", zqNetChar.MainCityPoint(0));
        var nine = zqNetChar.MainCityPoint(8);
        // The chosen point can differ from round to round. If all nine points were equally likely,
        // 40 rounds would miss the ninth in fewer than 1 in 100 runs.
        for (int i = 0; i < 40; i++)
        {
            // Puts the walk back to its start and removes the wait, so the two calls below go
            // through a new choice in every round.
            ch.task.state = Hexagon.NavDataState.Unknown;
            ch.waitTime = 0f;
            ch.MainCityWalkingHosting();
            ch.MainCityWalkingHosting();
            Assert.Equal(Hexagon.NavDataState.PostFind, ch.task.state);
            // Without navigation there is no route to compute, so the path holds the end point
            // alone, up to 2 m from the chosen town point.
            var end = Assert.Single(ch.task.path!);
            Assert.Contains(Enumerable.Range(0, 8), k => Vector3.Distance(end, zqNetChar.MainCityPoint(k)) <= 2.0001f);
            Assert.True(Vector3.Distance(end, nine) > 2f);
        }
        // Quitting must drop the path as well as the state, or the character would keep a route to
        // follow.
        ch.QuitMainCityWalkingHosting();
        Assert.Null(ch.task.path);
        Assert.Equal(Hexagon.NavDataState.OK, ch.task.state);
    }

    /// <summary>
    /// Builds what a finished clip load hands over: an object whose Animation holds one clip of 1
    /// s, stored under its own name.
    /// </summary>
    static Engine.GameObject ClipHolder(string clip)
    {
        var go = new Engine.GameObject("clips");
        go.AddComponent<Engine.Animations.Animation>().AddClip(new Engine.Animations.AnimationClip(clip, 1f), clip);
        return go;
    }

    /// <summary>A blow relayed while the other player's body or its clip is still loading: kept until the clip lands, dropped by its stop.</summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void A_relayed_clip_that_came_before_it_loaded_plays_when_it_lands_unless_stopped_first(bool bodyFirst, bool stopFirst, bool plays)
    {
        const string Blow = "ranger_attack_01";
        var ch = Spawn<zqNetChar>("net", Vector3.Zero);
        var body = new Engine.GameObject("body").AddComponent<Engine.Animations.Animation>();
        // In the other rows the clip is asked for while there is no body at all, so the request
        // has to be kept on the character.
        if (bodyFirst) ch.mAnimController = body;
        ch.DoAction(ActionType.PlayAnim, [Blow]);
        if (stopFirst) ch.DoAction(ActionType.StopAnim, [Blow]);
        ch.mAnimController = body;
        // The landing of a different clip must not start the blow that is waiting.
        ch.OnLoadAnimation(null, ClipHolder("ranger_idle_01"));
        Assert.False(body.IsPlaying(Blow));
        ch.OnLoadAnimation(null, ClipHolder(Blow));
        // A stop that came before the load has cancelled the waiting request, so the clip lands
        // without being played.
        Assert.Equal(plays, body.IsPlaying(Blow));
        if (plays) Assert.Equal(10, body[Blow]!.Layer);
        // Played once: its stop ends it, and a later load of the same clip does not start it again.
        ch.DoAction(ActionType.StopAnim, [Blow]);
        ch.OnLoadAnimation(null, ClipHolder(Blow));
        Assert.False(body.IsPlaying(Blow));
    }
}

public class OtherPlayerAppearTests : ActorLevelTestBase
{
    /// <summary>
    /// The id serves as both object id and role id, so the tests can look a player up by either.
    /// Positions travel in thousandths: x = 3 is sent as 3000.
    /// </summary>
    static CliProto.SOtherInfoWithPos Record(ulong id, float x, byte job = 1)
    {
        var role = new HeaderProto.SRoleInfoWithEquip();
        role.m_RoleInfo.m_DBRoleId = id;
        // The two zero bytes imitate a padded name; the check for "p1" further down proves they
        // are cut off.
        role.m_RoleInfo.m_RoleName = System.Text.Encoding.UTF8.GetBytes("p" + id + "\0\0");
        role.m_RoleInfo.m_Job = job;
        return new CliProto.SOtherInfoWithPos
        {
            m_RoleInfo = new CliProto.SOtherInfo { m_ObjID = id, m_RoleInfo = role },
            m_Pos = new HeaderProto.SPosInfo { m_X = (int)(x * 1000) },
            m_GuildName = [],
        };
    }

    static CliProto.SC_OTHER_APPEAR Appear(params CliProto.SOtherInfoWithPos[] records)
    {
        // The records are copied into the message's own array, and m_Count tells the handler how
        // many entries to read.
        var m = new CliProto.SC_OTHER_APPEAR { m_Count = (ushort)records.Length };
        for (int i = 0; i < records.Length; i++) m.m_RoleInfo[i] = records[i];
        return m;
    }

    /// <summary>
    /// Keeps the order in which the level lists its characters, so a test can check the order of
    /// creation.
    /// </summary>
    ulong[] Shown() => Level.NetChars().Select(c => c.mDBID).ToArray();

    [Trait("Feature", "team")]
    [Fact]
    public void Near_players_are_built_first_in_message_order_and_a_repeat_replaces_the_first()
    {
        Level.levelType = zqGameLevel.LevelType.PVE;
        // Players at 3, 8 and 9 m are made first and the one at 12 m last, although it came second
        // in the message.
        zqActorMsg.msg_SCID_OTHER_APPEAR(0, Appear(Record(1, 3f), Record(2, 12f), Record(3, 8f), Record(4, 9f)));
        Assert.Equal([1ul, 3ul, 4ul, 2ul], Shown());
        Assert.Equal("p1", Level.NetChars().First().mName);
        // The same player again, now at 1 m: one character must remain, at the new place.
        zqActorMsg.msg_SCID_OTHER_APPEAR(0, Appear(Record(3, 1f)));
        Assert.Single(Shown(), id => id == 3);
        Assert.Equal(1f, Level.FindNetCharByDBID(3)!.Transform.Position.X, 3);
        zqActorMsg.msg_SCID_OTHER_DISAPPEAR(0, new CliProto.SC_OTHER_DISAPPEAR { m_Count = 1, m_ObjID = { [0] = 3 } });
        Assert.DoesNotContain(3ul, Shown());
    }

    [Fact]
    public void No_other_player_is_shown_in_a_fight_or_in_a_town_that_hides_them()
    {
        zqActorMsg.msg_SCID_OTHER_APPEAR(0, Appear(Record(1, 3f)));
        Assert.Empty(Shown());
        Level.levelType = zqGameLevel.LevelType.WorldMap;
        Conf.m_bLowMemory = true;
        zqActorMsg.msg_SCID_OTHER_APPEAR(0, Appear(Record(1, 3f)));
        Assert.Empty(Shown());
        // The same message now gets through, so the refusal above came from this setting and not
        // from the record.
        Conf.m_bLowMemory = false;
        zqActorMsg.msg_SCID_OTHER_APPEAR(0, Appear(Record(1, 3f)));
        Assert.Single(Shown());
    }

    [Fact]
    public void A_player_away_from_town_walks_by_itself_until_its_first_sample_and_type_four_is_ignored()
    {
        Level.levelType = zqGameLevel.LevelType.WorldMap;
        var away = Record(7, 2f);
        // Marks the player as away, which makes the character walk by itself from the start.
        away.m_Disappear = 1;
        zqActorMsg.msg_SCID_OTHER_APPEAR(0, Appear(away));
        var ch = Assert.IsType<zqNetChar>(Level.FindNetCharByDBID(7));
        Assert.True(ch.mIsRunningHost);
        var move = new CliProto.SC_MOVE_SYNC_NTF { m_ObjID = 7, m_Type = 4, m_Position = new HeaderProto.SPosInfo() };
        zqActorMsg.msg_SCID_MOVE(0, move);
        Assert.True(ch.mIsRunningHost);
        move.m_Type = 1;
        zqActorMsg.msg_SCID_MOVE(0, move);
        Assert.False(ch.mIsRunningHost);
        // One sample, that of type 1: the message of type 4 neither ended the walk nor left
        // anything in the buffer.
        Assert.Single(((MoveSyncController)ch._moveSyncController!).m_moveSyncBuffer);
    }
}
