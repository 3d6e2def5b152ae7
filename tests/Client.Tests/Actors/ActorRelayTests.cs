/*
 * Drives zqActorMsg in both directions between the hero this client plays and mirrors, the copies
 * of actors that other clients play. On the way out, an action passes through OnActorAction and is
 * read back from _sent; on the way in, a hand-built message goes to its msg_CHAOS_ handler and the
 * test looks at the actor it names. The two halves belong together, because a blow must be
 * reported by one client and applied once on each. The level type, the name tables and the main
 * character are shared state, which the constructor and Main set before any action is relayed.
 */
using static ZQ.zqGameLevel;

namespace Client.Tests.Actors;

/// <summary>
/// The action relay and the fight numbers: the wire's units and packed words, what each report
/// sends and when it does not, and how a hit, a heal and a property record are applied when they
/// come back; bad relay data is skipped.
/// </summary>
public sealed class ActorRelayTests : ActorMsgTestBase
{
    /// <summary>
    /// Spelled exactly as in the table, since a name that is not found there sends nothing.
    /// </summary>
    const string Fx = "Effect/Test/Fx_Hit_prefab.prefab";

    public ActorRelayTests()
    {
        // Under PVE the relay sends every kind of action tried here; a test that needs another
        // level type sets it itself.
        Level.levelType = LevelType.PVE;
        Names("prefab_index", "index_prefab", (7, Fx));
        Names("sound_index", "index_sound", (3, "hit_sound/sword_01.wav"));
        Names("anim_index", "index_anim", (12, "warrior_attack_01"));
    }

    /// <summary>
    /// Fills the two tables for one kind of name: name to id for sending, id to name for replaying.
    /// Whole tables are replaced, so nothing but the rows given here is known, and a name such as
    /// "none.wav" or an id such as 4242 is sure to be missing.
    /// </summary>
    void Names(string forward, string backward, params (int Id, string Name)[] rows)
    {
        var byName = new zqHashtable();
        var byId = new zqHashtable();
        foreach (var (id, name) in rows)
        {
            byName[name] = id;
            byId[id] = name;
        }
        Conf.dataTable[forward] = byName;
        Conf.dataTable[backward] = byId;
    }

    /// <summary>
    /// The hero has wire id 1 and is the global main character, which is how the handlers tell it
    /// from a mirror.
    /// </summary>
    zqGameActor Main(int hp = 1000)
    {
        var main = Spawn<zqGameActor>("main", Vector3.Zero, hp: hp);
        main.mDBID = 1;
        zqGlobalDatabase.Instance!.mainChar = main;
        return main;
    }

    /// <summary>
    /// The id is both the wire id that messages name and part of the object's name, so a damage
    /// bubble over mirror 2 reads "mirror2 300".
    /// </summary>
    zqNetChar Mirror(ulong id, int hp = 1000)
    {
        var ch = Spawn<zqNetChar>("mirror" + id, new Vector3(1f, 0f, 1f), hp: hp);
        ch.mDBID = id;
        return ch;
    }

    // ---- units and packed words ------------------------------------------------------------------

    [Theory]
    [InlineData(1.0019f, 1001)]
    [InlineData(-2.5f, -2500)]
    [InlineData(float.PositiveInfinity, int.MinValue)]
    [InlineData(float.NaN, int.MinValue)]
    public void Metres_go_as_truncated_millimetres_and_an_endless_value_as_the_smallest(float metres, int mm) => Assert.Equal(mm, zqActorMsg.MetresToMm(metres));

    /// <summary>
    /// Fractions of a millisecond are cut off, so 1.9 becomes 1. The wire type is unsigned, so a
    /// negative time becomes 0 instead of wrapping to a huge one.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1500u)]
    [InlineData(0.0019f, 1u)]
    [InlineData(-1f, 0u)]
    public void Seconds_go_as_whole_milliseconds(float seconds, uint ms) => Assert.Equal(ms, zqActorMsg.SecondsToMs(seconds));

    /// <summary>
    /// The last row shows that the angle is cut and not rounded: atan2(0.5, -0.866) is about
    /// 149.999 degrees and goes as 149.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(1f, 0f, 90)]
    [InlineData(-1f, 0f, -90)]
    [InlineData(0f, -1f, 180)]
    [InlineData(1f, 1f, 45)]
    [InlineData(0.5f, -0.866f, 149)]
    public void Directions_go_as_yaw_degrees(float x, float z, int yaw) => Assert.Equal(yaw, zqActorMsg.ClientDirection2Server(new Vector3(x, 0f, z)));

    /// <summary>
    /// The low byte holds the spine flag and the next byte the turning flag. Here a set flag is 1,
    /// while PackHitType writes 0xFF for it, so unpacking has to take any value but zero as set.
    /// </summary>
    [Theory]
    [InlineData(0x0101, true, true)]
    [InlineData(0x0001, true, false)]
    [InlineData(0x0100, false, true)]
    public void A_hit_effect_word_names_the_spine_and_the_turning(int word, bool spine, bool rotate) =>
        Assert.Equal((spine, rotate), zqActorMsg.UnpackHitType(word));

    [Fact]
    public void Knock_and_buff_words_pack_and_unpack()
    {
        // The low 16 bits are the probability, 300 = 0x12C; the next byte is 0xFF when the state
        // is set; the top byte is the type, here 0. In the word below, 0x03000064, they are 100,
        // clear and 3.
        Assert.Equal(0xFF012C, zqActorMsg.PackTeleport(new TeleportInfo { PlayActionProbality = 300, Type = 0, TeleportState = true }));
        Assert.Equal((false, 3, 100), zqActorMsg.UnpackTeleport(0x03000064));
        Assert.Equal(0xFF01, zqActorMsg.PackHitType(1, true));
        // Checked as a round trip; the exact word, 0x10002 for 2 and true, is fixed by the buff
        // effect test below.
        Assert.Equal((2, true), zqActorMsg.UnpackBuffType(zqActorMsg.PackBuffType(2, true)));
        Assert.Equal((1, false), zqActorMsg.UnpackBuffType(zqActorMsg.PackBuffType(1, false)));
    }

    /// <summary>
    /// Far away, a summon has to live longer than 2000 ms to be made, and exactly 2000 is not
    /// enough. Nearby, the limit does not apply, so 500 ms will do.
    /// </summary>
    [Theory]
    [InlineData(false, 2000, false)]
    [InlineData(false, 2001, true)]
    [InlineData(true, 500, true)]
    public void A_short_lived_summon_far_away_is_not_made(bool nearby, int lifeMs, bool made) => Assert.Equal(made, zqActorMsg.ReplaysSummon(nearby, lifeMs));

    /// <summary>
    /// The reason alone decides. Relaying one of the first two would tell the other clients of an
    /// end that they reach by themselves.
    /// </summary>
    [Theory]
    [InlineData(SummonEndType.TimeOut, false)]
    [InlineData(SummonEndType.ActorDead, false)]
    [InlineData(SummonEndType.Hit, true)]
    [InlineData(SummonEndType.MaxRemove, true)]
    [InlineData(SummonEndType.Absorb, true)]
    public void Only_ends_the_others_cannot_foresee_are_relayed(SummonEndType end, bool relayed) => Assert.Equal(relayed, zqActorMsg.RelaysSummonEnd(end));

    // ---- sending ---------------------------------------------------------------------------------

    [Fact]
    public void On_the_world_map_only_moves_and_clips_go_and_an_empty_stop_never()
    {
        var main = Main();
        Level.levelType = LevelType.WorldMap;
        // The effect is in the table and the hit has a proper target, so both would go out under
        // PVE; the level type is what holds them back. The stop is dropped for its empty clip
        // name.
        zqActorMsg.OnActorAction(main, ActionType.PlayEffect, [Fx, "", Vector3.Zero, Quaternion.Identity, 1f, 1f]);
        zqActorMsg.OnActorAction(main, ActionType.Damage, [new DamageResult { damage = 5, attracker = main }, Mirror(2)]);
        zqActorMsg.OnActorAction(main, ActionType.StopAnim, [""]);
        Assert.Empty(_sent);
        zqActorMsg.OnActorAction(main, ActionType.PlayAnim, ["warrior_attack_01"]);
        Assert.Equal(12u, Assert.IsType<CSSC_CHAOS_PLAY_ANIMATION_NTF>(Assert.Single(_sent)).m_ID);
    }

    [Fact]
    public void A_pet_clip_outside_the_fixed_table_goes_as_minus_one_another_actors_unknown_clip_not_at_all()
    {
        var pet = Spawn<zqGameActor>("pet", Vector3.Zero);
        // The type selects the fixed clip table, where a missing name gives -1. In the unsigned
        // m_ID field that is uint.MaxValue. The hero's clip is looked up in anim_index, where a
        // miss ends the report.
        pet.actorType = ActorType.AT_Pet;
        pet.mDBID = 9;
        zqActorMsg.OnActorAction(pet, ActionType.PlayAnim, ["dance99"]);
        zqActorMsg.OnActorAction(Main(), ActionType.PlayAnim, ["dance99"]);
        Assert.Equal(uint.MaxValue, Assert.IsType<CSSC_CHAOS_PLAY_ANIMATION_NTF>(Assert.Single(_sent)).m_ID);
    }

    [Fact]
    public void Effects_hit_effects_buff_effects_sounds_knocks_and_states_go_with_their_packed_fields()
    {
        var main = Main();
        var other = Mirror(2);
        // The rotation, a quarter turn about the y axis, goes as 90 in the position's orientation,
        // and the last value, 1.5 seconds, as 1500 ms.
        zqActorMsg.OnActorAction(main, ActionType.PlayEffect, [Fx, " Bip01 ", new Vector3(1f, 0f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 1f, 1.5f]);
        // The message names the struck actor, id 2, not the one whose action it is. The 1 and true
        // are packed into the type word 0xFF01.
        zqActorMsg.OnActorAction(main, ActionType.PlayHitEffect, [other, Fx, 1, 0.5f, true]);
        // The last value is no duration, so 65 goes into m_Time as it is, without conversion to
        // milliseconds.
        zqActorMsg.OnActorAction(main, ActionType.PlayBuffEffect, [Fx, 2, true, 65]);
        zqActorMsg.OnActorAction(main, ActionType.PlayAudio, ["hit_sound/sword_01.wav"]);
        // The knock borrows fields: the orientation of the start position carries the packed word
        // 0xFF012C in place of an angle, and m_Power carries the speed in thousandths, 8 as 8000.
        // The object named is the one knocked.
        zqActorMsg.OnActorAction(main, ActionType.Teleport, [new TeleportInfo { castCenter = new Vector3(3f, 0f, 0f), MoveSpeed = 8f, MoveTime = 0.25f, PlayActionProbality = 300, TeleportState = true }, other]);
        zqActorMsg.OnActorAction(main, ActionType.UnbeatState, [(int)HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_UNBEAT, 1]);
        // Names the tables lack send nothing.
        zqActorMsg.OnActorAction(main, ActionType.PlayEffect, ["Effect/none", "", Vector3.Zero, Quaternion.Identity, 1f, 1f]);
        zqActorMsg.OnActorAction(main, ActionType.PlayAudio, ["none.wav"]);
        // One message for each of the first six actions, in the order of the calls; the two with
        // unknown names leave no gap.
        Assert.Equal(6, _sent.Count);
        var e = Assert.IsType<CSSC_CHAOS_PLAY_EFFECT_NTF>(_sent[0]);
        Assert.Equal((1ul, 7u, 1000, 2000, 90, 1500u), (e.m_ObjID, e.m_ID, e.m_Position.m_X, e.m_Position.m_Z, e.m_Position.m_Orientation, e.m_Time));
        var h = Assert.IsType<CSSC_CHAOS_PLAY_HIT_EFFECT_NTF>(_sent[1]);
        Assert.Equal((2ul, 7u, 500u, 0xFF01), (h.m_ObjID, h.m_ID, h.m_Time, h.m_Type));
        var b = Assert.IsType<CSSC_CHAOS_PLAY_BUFF_EFFECT_NTF>(_sent[2]);
        Assert.Equal((1ul, 65u, 0x10002), (b.m_ObjID, b.m_Time, b.m_Type));
        Assert.Equal(3u, Assert.IsType<CSSC_CHAOS_PLAY_AUDIO_NTF>(_sent[3]).m_ID);
        var t = Assert.IsType<CSSC_CHAOS_TELEPORT_NTF>(_sent[4]);
        Assert.Equal((2ul, 3000, 0xFF012C, 8000, 250u), (t.m_ObjID, t.m_StartPosition.m_X, t.m_StartPosition.m_Orientation, t.m_Power, t.m_Time));
        var s = Assert.IsType<CSSC_CHAOS_OPT_STATE_NTF>(_sent[5]);
        // Value 4 is the unbeatable state on the wire, the same value that the replay test at the
        // end sends in.
        Assert.Equal((1ul, (byte)4, (byte)1), (s.m_ObjID, s.m_State, s.m_Opt));
    }

    /// <summary>
    /// The defaults describe a plain skill hit on health, so each call names just what differs from
    /// that.
    /// </summary>
    static DamageResult Hit(zqActorInterface by, int damage, AttackType kind = AttackType.SkillAction,
        HeaderProto.ESkillEffect effect = HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_HP) =>
        new() { attracker = by, damage = damage, attackType = kind, DamageEffect = effect, attackID = 77 };

    [Fact]
    public void A_dealt_hit_goes_unless_from_a_buff_a_received_one_only_from_a_buff_and_none_as_hp_damage_on_the_unbeatable()
    {
        var main = Main();
        var other = Mirror(2);
        zqActorMsg.OnActorAction(main, ActionType.Damage, [Hit(main, 40), other]);
        zqActorMsg.OnActorAction(main, ActionType.Damage, [Hit(main, 40, AttackType.BuffAction), other]);
        zqActorMsg.OnActorAction(main, ActionType.ReceiveDamage, [Hit(other, 40)]);
        // The hero is the one struck, so its own id goes out as the receiver and the mirror's as
        // the caster.
        zqActorMsg.OnActorAction(main, ActionType.ReceiveDamage, [Hit(other, 40, AttackType.BuffAction)]);
        // The mirrored character's own report of a blow it took goes to the relay, which drops a skill's.
        other.OnAction(ActionType.ReceiveDamage, [Hit(main, 40)]);
        // From here on the mirror cannot be beaten: the same hit as the first is now refused,
        // while spirit damage (type 1) and healing (type 3) still go.
        other.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_UNBEAT, false);
        zqActorMsg.OnActorAction(main, ActionType.Damage, [Hit(main, 40), other]);
        zqActorMsg.OnActorAction(main, ActionType.Damage, [Hit(main, 40, effect: HeaderProto.ESkillEffect.SKILL_EFFECT_DAMAGE_SP), other]);
        zqActorMsg.OnActorAction(main, ActionType.Damage, [Hit(main, 40, effect: HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP), other]);
        Assert.Equal([(1ul, 2ul, (byte)0), (2ul, 1ul, (byte)0), (1ul, 2ul, (byte)1), (1ul, 2ul, (byte)3)],
            _sent.Cast<CSSC_CHAOS_DAMAGE_NTF>().Select(d => (d.m_CastID, d.m_ReceiveID, d.m_DamageDataType)));
    }

    [Theory]
    // report, blow's kind, striker, struck → who is reported as struck ("-" nothing). "hero" and
    // "robot" run on this client, "mirror" and "pet" are copies of another client's actors.
    [InlineData("dealt", AttackType.SkillAction, "hero", "mirror", "mirror")]
    [InlineData("dealt", AttackType.BuffAction, "hero", "mirror", "-")]
    [InlineData("dealt", AttackType.SkillSummon, "hero", "mirror", "-")]
    [InlineData("dealt", AttackType.SkillSummon, "hero", "pet", "-")]
    [InlineData("dealt", AttackType.SkillSummon, "hero", "robot", "robot")]
    [InlineData("received", AttackType.SkillAction, "mirror", "hero", "-")]
    [InlineData("received", AttackType.BuffAction, "mirror", "hero", "hero")]
    [InlineData("received", AttackType.SkillSummon, "mirror", "hero", "hero")]
    [InlineData("received", AttackType.SkillSummon, "pet", "hero", "hero")]
    [InlineData("received", AttackType.SkillSummon, "robot", "hero", "-")]
    public void A_hit_is_reported_by_one_side_only(string report, AttackType kind, string striker, string struck, string reported)
    {
        // All four actors exist in each case, so the one reported can be looked up by identity.
        // For a summon's blow, what matters is who plays the struck actor: a mirror's or pet's own
        // client reports it, while the robot has no other client and is reported from here by the
        // dealing side. That is also why the hero stays silent about a summon blow from the robot.
        var actors = new Dictionary<string, zqGameActor>
        {
            ["hero"] = Main(), ["robot"] = Spawn<zqGameActor>("robot", Vector3.One),
            ["mirror"] = Mirror(2), ["pet"] = Spawn<zqNetPet>("pet", Vector3.One),
        };
        var by = actors[striker];
        // A dealt report comes from the striker and names its target; a received one comes from
        // the struck actor, which is itself the target, so none is passed.
        var target = report == "dealt"
            ? zqActorMsg.HitTarget(by, ActionType.Damage, Hit(by, 40, kind), actors[struck])
            : zqActorMsg.HitTarget(actors[struck], ActionType.ReceiveDamage, Hit(by, 40, kind), null);
        Assert.Equal(reported, target == null ? "-" : actors.Single(a => a.Value == target).Key);
    }

    [Theory]
    // the blow's kind → reports sent for it by the striker's client and the struck player's client
    [InlineData(AttackType.SkillAction)]
    [InlineData(AttackType.BuffAction)]
    [InlineData(AttackType.SkillSummon)]
    public void One_blow_between_two_clients_is_reported_once(AttackType kind)
    {
        // The striker's client: its hero strikes the other player's copy.
        var hero = Main();
        var copyOfOther = Mirror(2);
        // One for a direct skill hit, none for a buff or a summon, which are left to the struck
        // side.
        int dealt = zqActorMsg.HitTarget(hero, ActionType.Damage, Hit(hero, 40, kind), copyOfOther) == null ? 0 : 1;
        // The struck player's client: the striker's copy strikes its hero.
        var copyOfStriker = Mirror(3);
        // The same hero now stands for the other client's player, so one process can play both
        // ends of the blow.
        int received = zqActorMsg.HitTarget(hero, ActionType.ReceiveDamage, Hit(copyOfStriker, 40, kind), null) == null ? 0 : 1;
        // A sum of 2 would have every client apply the blow twice, and a sum of 0 would lose it. A
        // skill gives 1 + 0, a buff or a summon 0 + 1.
        Assert.Equal(1, dealt + received);
    }

    [Fact]
    public void A_buff_put_on_a_mirror_is_reported_by_its_caster_and_not_applied_there()
    {
        var main = Main();
        // Connects the hero's actions to the relay; without it, the buff would be put on and
        // nothing sent.
        main.acb = zqActorMsg.OnActorAction;
        var other = Mirror(2);
        Assert.True(other.AddBuff(65, 1000, main));
        var m = Assert.IsType<CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF>(Assert.Single(_sent));
        // The message names the mirror as the object and the hero as the caster. The duration of
        // 1000 is not passed on: m_Time goes as 0.
        Assert.Equal((2ul, 1ul, 65u, 0u), (m.m_ObjID, m.m_CastID, m.m_BuffID, m.m_Time));
    }

    [Fact]
    public void A_buffs_end_is_not_sent_the_server_tells_it()
    {
        var main = Main();
        // The hero's report does reach the relay, so the empty list below shows that the relay
        // drops it.
        main.acb = zqActorMsg.OnActorAction;
        var other = Mirror(2);
        main.OnAction(ActionType.RemoveBuff_CastActor, [65, other]);
        other.OnAction(ActionType.RemoveBuff_CastActor, [65, main]);
        Assert.Empty(_sent);
    }

    [Trait("Feature", "team")]
    [Fact]
    public void A_local_blow_on_a_mirror_is_not_applied_until_it_comes_back_and_then_once()
    {
        var main = Main();
        var other = Mirror(2, hp: 1000);
        // The local blow costs nothing yet; the echo below takes the 300. Were both to count, 400
        // would be left instead of 700.
        other.OnHurt(Hit(main, 300));
        Assert.Equal(1000, other.GetCurrentHP());
        zqActorMsg.msg_CHAOS_DAMAGE_NTF(0, new CSSC_CHAOS_DAMAGE_NTF { m_CastID = 1, m_ReceiveID = 2, m_DamageData = 300 });
        Assert.Equal(700, other.GetCurrentHP());
        Assert.Contains("mirror2 300", Bubbles.Shown);
    }

    // ---- hits coming back ------------------------------------------------------------------------

    [Theory]
    [InlineData(2ul, 0, 900)]
    [InlineData(1ul, 0, 1000)]
    [InlineData(2ul, 1, 1000)]
    [InlineData(2ul, 2, 1000)]
    public void An_echo_is_applied_to_the_hero_only_when_a_mirror_struck_it_directly(ulong caster, byte attackType, int hp)
    {
        // Health falls in one case: another's blow with m_DamageFrom 0, the value of a direct
        // skill hit. A buff's blow (1) from another player was already taken and reported by the
        // hero when it landed, so applying the echo would cost it twice. A blow with the hero's
        // own id as caster is not applied to it either.
        var main = Main();
        Mirror(2);
        zqActorMsg.msg_CHAOS_DAMAGE_NTF(0, new CSSC_CHAOS_DAMAGE_NTF { m_CastID = caster, m_ReceiveID = 1, m_DamageData = 100, m_DamageFrom = attackType });
        Assert.Equal(hp, main.GetCurrentHP());
    }

    [Fact]
    public void An_echoed_hit_takes_the_amount_less_its_excess_and_counts_both_for_the_caster()
    {
        Main();
        var caster = Mirror(2);
        var target = Mirror(3, hp: 300);
        // The target has 300 left, so 200 of the 500 is excess. It loses and counts 500 - 200 =
        // 300, while the caster is credited with the full 500 and, apart from that, with the
        // excess of 200.
        zqActorMsg.msg_CHAOS_DAMAGE_NTF(0, new CSSC_CHAOS_DAMAGE_NTF { m_CastID = 2, m_ReceiveID = 3, m_DamageData = 500, m_ExcessDamage = 200 });
        Assert.Equal(0, target.GetCurrentHP());
        Assert.Equal((500, 200, 300), (caster.castDamage, caster.castDamageExcess, target.receiveDamage));
    }

    [Theory]
    [InlineData(1, 0, 15)]
    [InlineData(0, 0, 10)]
    [InlineData(0, 1, 0)]
    public void A_hit_gives_sp_unless_dodged_half_as_much_again_when_critical(byte critical, byte dodged, int sp)
    {
        Main();
        var target = Mirror(3);
        // A hit gives this many points, a critical one 10 * 1.5 = 15. SP starts at 0, so the value
        // read at the end is the gain itself.
        target.Property!.HitSPTick = 10;
        target.Property.SP = 0;
        // No actor with id 2 exists in this test, so the gain does not depend on the caster being
        // here.
        zqActorMsg.msg_CHAOS_DAMAGE_NTF(0, new CSSC_CHAOS_DAMAGE_NTF { m_CastID = 2, m_ReceiveID = 3, m_DamageData = (uint)(dodged == 1 ? 0 : 50), m_Cri = critical, m_Dodge = dodged });
        Assert.Equal(sp, target.Property.SP);
    }

    [Fact]
    public void An_echoed_heal_adds_the_whole_amount_and_notifies_it_less_the_excess()
    {
        Main();
        var target = Mirror(3, hp: 1000);
        target.Property!.HP = 100;
        int notified = 0;
        target.NotifyCureHP = (_, hp) => notified = hp;
        // Type 3 marks a heal, the same value that is sent for one. Health goes from 100 to 600
        // and the full 500 is counted as received, but the notice says 500 - 200 = 300.
        zqActorMsg.msg_CHAOS_DAMAGE_NTF(0, new CSSC_CHAOS_DAMAGE_NTF { m_CastID = 2, m_ReceiveID = 3, m_DamageData = 500, m_ExcessDamage = 200, m_DamageDataType = 3 });
        Assert.Equal((600, 300, 500), (target.GetCurrentHP(), notified, target.receiveHealth));
    }

    [Theory]
    [Trait("Feature", "pvp")]
    [InlineData(LevelType.PVE, 0)]
    [InlineData(LevelType.PVP_Sync, 100)]
    [InlineData(LevelType.PVP_15V15, 100)]
    public void The_heros_own_hurt_counts_only_in_the_pvp_fights_and_a_hit_it_dealt_adds_nothing_to_its_own_damage(LevelType type, int counted)
    {
        // Replaces the PVE set by the constructor before any hit arrives, since the handler
        // decides by level type whether to count.
        Level.levelType = type;
        var main = Main();
        var other = Mirror(2);
        // The amount is final: the critical flag changes the bubble's text but not the 100 taken.
        zqActorMsg.msg_CHAOS_DAMAGE_NTF(0, new CSSC_CHAOS_DAMAGE_NTF { m_CastID = 2, m_ReceiveID = 1, m_DamageData = 100, m_Cri = 1 });
        zqActorMsg.msg_CHAOS_DAMAGE_NTF(0, new CSSC_CHAOS_DAMAGE_NTF { m_CastID = 1, m_ReceiveID = 2, m_DamageData = 100 });
        // The hero loses health in each level type; what varies is its count of damage received.
        // Its own damage dealt stays 0 although the echo names it as caster, while the mirror's
        // received damage is counted in all three.
        Assert.Equal((900, counted, 0, 100), (main.GetCurrentHP(), main.receiveDamage, main.castDamage, other.receiveDamage));
        Assert.Contains("self crit 100", Bubbles.Shown);
    }

    // ---- records, changes and bad data -----------------------------------------------------------

    [Fact]
    public void A_record_of_an_actor_not_here_is_kept_and_a_later_change_updates_it_one_here_becomes_its_property()
    {
        Main();
        var pro = new SC_SELF_BASE_PRO { m_MaxHP = 800, m_HP = 650, m_SP = 20, m_Level = 30, m_Job = 1 };
        // No actor has id 77, so the record is stored in SOLO_PET_PROPERTY and not dropped.
        zqActorMsg.msg_CHAOS_BASE_PRO_NTF(0, new CSSC_CHAOS_BASE_PRO_NTF { m_ObjID = 77, m_Pro = pro });
        var kept = Assert.Single(zqGlobalDatabase.Instance!.SOLO_PET_PROPERTY);
        Assert.Equal(77ul, kept.DBID);
        var change = new CSSC_CHAOS_OBJ_PRO_CHANGE_NTF { m_ObjID = 77, m_Count = 1 };
        change.m_PropertyEnum[0] = zqActorMsg.PropHP;
        change.m_PropertyData[0] = 123;
        zqActorMsg.msg_CHAOS_OBJ_PRO_CHANGE_NTF(0, change);
        // The change is written into the stored record itself, which is why the reference taken
        // earlier shows it.
        Assert.Equal(123, kept.HP);

        var other = Mirror(2);
        zqActorMsg.msg_CHAOS_BASE_PRO_NTF(0, new CSSC_CHAOS_BASE_PRO_NTF { m_ObjID = 2, m_Pro = pro });
        Assert.Equal((650, 800, 30), (other.GetCurrentHP(), other.GetMaxHP(), other.Property!.Level));
        change.m_ObjID = 2;
        change.m_Count = 200; // more than the arrays hold: only the pairs they hold
        // The unused pairs read as property 0 with value 0. That is strength, not health, so the
        // 123 of the first pair stands.
        zqActorMsg.msg_CHAOS_OBJ_PRO_CHANGE_NTF(0, change);
        Assert.Equal(123, other.GetCurrentHP());
    }

    // Changes come only for a player's character and its pets: a pet copy takes health and spirit
    // alone, a monster of this client's own fight nothing, a player's copy every listed value.
    [Theory]
    [InlineData("pet", 123, 9, 0)]
    [InlineData("monster", 1000, 50, 0)]
    [InlineData("netmonster", 1000, 50, 0)]
    [InlineData("netchar", 123, 9, 77)]
    public void A_property_change_lands_on_each_kind_of_actor_as_its_kind_takes_it(string kind, int hp, int sp, int str)
    {
        var main = Main();
        // The pet and the monster are of the same class, so their different outcomes come from the
        // actor type set below and not from the type of the object.
        zqGameActor a = kind switch
        {
            "pet" => Spawn<zqGameMonster>("pet", Vector3.One),
            "monster" => Spawn<zqGameMonster>("monster", Vector3.One),
            "netmonster" => Spawn<zqNetMonster>("netmonster", Vector3.One),
            _ => Mirror(5),
        };
        // Set after spawning, and it has to equal m_ObjID, as the handler finds the actor by this
        // id.
        a.mDBID = 5;
        a.actorType = kind == "pet" ? ActorType.AT_Pet : kind == "netchar" ? a.actorType : ActorType.AT_Monster;
        if (a is zqGameMonster) main.Retainer.Add(a); // the hero's own pet or summon, found by its id
        var change = new CSSC_CHAOS_OBJ_PRO_CHANGE_NTF { m_ObjID = 5, m_Count = 3 };
        (change.m_PropertyEnum[0], change.m_PropertyData[0]) = ((byte)zqActorMsg.PropHP, 123);
        (change.m_PropertyEnum[1], change.m_PropertyData[1]) = ((byte)zqActorMsg.PropSP, 9);
        (change.m_PropertyEnum[2], change.m_PropertyData[2]) = ((byte)0, 77); // strength
        zqActorMsg.msg_CHAOS_OBJ_PRO_CHANGE_NTF(0, change);
        // Where nothing lands, the spawn values remain: 1000 health, 50 spirit and 0 strength. The
        // pet takes the first two pairs and ignores the third.
        Assert.Equal((hp, sp, str), (a.Property!.HP, a.Property.SP, a.Property.Str));
    }

    [Fact]
    public void The_heros_record_goes_out_whole_with_its_current_health()
    {
        var main = Main();
        // The values all differ from what a spawned actor starts with, and nearly all from each
        // other, so a field that is left out or swapped shows in the message.
        main.Property = new zqPlayerProperty { HP = 420, MaxHP = 900, SP = 7, Level = 31, Job = 1, Name = "英雄", DBID = 1, MilitaryLevel = 4, Str = 55 };
        zqActorMsg.send_CHAOS_BASE_PRO_NTF(main);
        var m = Assert.IsType<CSSC_CHAOS_BASE_PRO_NTF>(Assert.Single(_sent));
        Assert.Equal((1ul, 420, 900, 7, 31, 4, 55), (m.m_ObjID, m.m_Pro.m_HP, m.m_Pro.m_MaxHP, m.m_Pro.m_SP, m.m_Pro.m_Level, m.m_Pro.m_MilitaryLevel, m.m_Pro.m_Str));
        Assert.Equal("英雄", System.Text.Encoding.UTF8.GetString(m.m_Pro.m_Name).TrimEnd('\0'));
    }

    [Fact]
    public void Relay_data_about_unknown_actors_or_ids_is_skipped()
    {
        Main();
        var other = Mirror(2);
        // Kept to show that bad data about others does not touch a mirror that does exist.
        var before = other.GetCurrentHP();
        // Each call below names an actor (999) or an id (4242, state 250) that is not known here.
        // A handler has to return quietly, as an exception from any of them would fail the test.
        zqActorMsg.msg_CHAOS_DAMAGE_NTF(0, new CSSC_CHAOS_DAMAGE_NTF { m_CastID = 2, m_ReceiveID = 999, m_DamageData = 100 });
        zqActorMsg.msg_CHAOS_PLAY_EFFECT_NTF(0, new CSSC_CHAOS_PLAY_EFFECT_NTF { m_ObjID = 2, m_ID = 4242 });
        zqActorMsg.msg_CHAOS_PLAY_EFFECT_NTF(0, new CSSC_CHAOS_PLAY_EFFECT_NTF { m_ObjID = 999, m_ID = 7 });
        zqActorMsg.msg_CHAOS_PLAY_HIT_EFFECT_NTF(0, new CSSC_CHAOS_PLAY_HIT_EFFECT_NTF { m_ObjID = 2, m_ID = 4242 });
        zqActorMsg.msg_CHAOS_PLAY_AUDIO_NTF(0, new CSSC_CHAOS_PLAY_AUDIO_NTF { m_ObjID = 2, m_ID = 4242 });
        zqActorMsg.msg_CHAOS_OPT_STATE_NTF(0, new CSSC_CHAOS_OPT_STATE_NTF { m_ObjID = 2, m_State = 250, m_Opt = 1 });
        zqActorMsg.msg_CHAOS_SUMMON_BORN_NTF(0, new CSSC_CHAOS_SUMMON_BORN_NTF { m_CastID = 2, m_ID = 4242 });
        zqActorMsg.msg_CHAOS_SUMMON_DEAD_NTF(0, new CSSC_CHAOS_SUMMON_DEAD_NTF { m_CastID = 999, m_UID = 1 });
        zqActorMsg.msg_CHAOS_TELEPORT_NTF(0, new CSSC_CHAOS_TELEPORT_NTF { m_ObjID = 999 });
        // The old owner exists and the new one does not, so finding one of the two is not enough.
        zqActorMsg.msg_CHAOS_REBIRTH_SUMMON_NTF(0, new CSSC_CHAOS_REBIRTH_SUMMON_NTF { m_OldOwnerObjID = 2, m_NewOwnerObjID = 999 });
        zqActorMsg.msg_CHAOS_PLAY_ANIMATION_NTF(0, new CSSC_CHAOS_PLAY_ANIMATION_NTF { m_ObjID = 2, m_ID = 4242 });
        zqActorMsg.msg_CHAOS_PLAY_BUFF_EFFECT_NTF(0, new CSSC_CHAOS_PLAY_BUFF_EFFECT_NTF { m_ObjID = 2, m_ID = 4242 });
        Assert.Equal(before, other.GetCurrentHP());
        // Skipped data must not be answered or passed on either.
        Assert.Empty(_sent);
    }

    [Fact]
    public void The_echo_of_a_summon_of_a_robot_this_client_plays_is_not_made_again_nor_reported_again()
    {
        Main();
        // A robot of the battle this client plays: its actions go out from here.
        var robot = Mirror(2);
        robot.acb = zqActorMsg.OnActorAction;
        var summons = new zqHashtable();
        // Stored under 5, the id that the message carries, so the summon is not skipped merely for
        // being unknown.
        summons[5] = new zqSummonAction { LifeTime = 10_000 };
        robot.m_summonInfo = summons;
        var born = new CSSC_CHAOS_SUMMON_BORN_NTF { m_CastID = 2, m_ID = 5, m_UID = 77 };
        // Its summon came back from the gate: made again it would be reported again, and come back again.
        zqActorMsg.msg_CHAOS_SUMMON_BORN_NTF(0, born);
        // The end of a summon that was not made here must pass silently as well, without a report
        // of its own.
        zqActorMsg.msg_CHAOS_SUMMON_DEAD_NTF(0, new CSSC_CHAOS_SUMMON_DEAD_NTF { m_CastID = 2, m_UID = 77 });
        Assert.Empty(_sent);
    }

    [Fact]
    public void Replayed_states_and_knocks_land_on_the_copy()
    {
        Main();
        var other = Mirror(2);
        // An m_Opt of 1 puts the state on and 0 takes it off again, so both directions are tried
        // on the same mirror.
        zqActorMsg.msg_CHAOS_OPT_STATE_NTF(0, new CSSC_CHAOS_OPT_STATE_NTF { m_ObjID = 2, m_State = 4, m_Opt = 1 });
        Assert.True(other.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_UNBEAT));
        zqActorMsg.msg_CHAOS_OPT_STATE_NTF(0, new CSSC_CHAOS_OPT_STATE_NTF { m_ObjID = 2, m_State = 4, m_Opt = 0 });
        Assert.False(other.CheckDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_UNBEAT));
        zqActorMsg.msg_CHAOS_TELEPORT_NTF(0, new CSSC_CHAOS_TELEPORT_NTF
        {
            m_ObjID = 2, m_StartPosition = new HeaderProto.SPosInfo { m_X = 3000, m_Orientation = 0x03000064 }, m_Power = 8000, m_Time = 250,
        });
        var t = Assert.Single(other.tpInfo);
        // The sending steps in reverse: 3000 mm is 3 m, 8000 is a speed of 8 and 250 ms is 0.25 s.
        // The orientation 0x03000064 unpacks to type 3, probability 100 and a clear state. The
        // knock is queued in tpInfo, where exactly one entry is expected.
        Assert.Equal((3f, 8f, 0.25f, 3, 100, false), (t.castCenter.X, t.MoveSpeed, t.MoveTime, t.Type, t.PlayActionProbality, t.TeleportState));
    }
}
