/*
 * Checks zqActorMsg, which turns actor actions into gate messages and converts between client and
 * wire values. ActorMsgTestBase taps the gate connection, so a test calls OnActorAction or a send
 * method and reads the outcome from _sent; answers from the server are passed straight to their
 * handler. Whose hits are reported depends on the global main character, so tests about hits call
 * Main first. Static state outlives a test, so whatever a test or the base class changes there has
 * to be put back.
 */
namespace Client.Tests.Actors;

/// <summary>A level test that keeps what the actor messages send.</summary>
public abstract class ActorMsgTestBase : ActorLevelTestBase
{
    /// <summary>The gate connection the messages go out on.</summary>
    readonly global::Tests.Shared.WireTap _gate;

    /// <summary>What the client sent on the gate connection.</summary>
    protected IReadOnlyList<CMessage> _sent => _gate.Sent;

    /// <summary>A message the gate relays, through the client's receive path (frame, decoder, handler).</summary>
    protected void FromGate(CMessage msg) => _gate.FromServer(msg);

    protected ActorMsgTestBase()
    {
        // The tap connects the client of the life the base class started.
        _gate = new(gate: true);
        // The retrieval totals live in a static instance, so they are cleared here and again in
        // Dispose to keep one test's totals out of the next.
        ResourceRetrieveMsg.Reset();
    }

    public override void Dispose()
    {
        // Torn down in the reverse order of construction: the tap sits on the client that the base
        // class started, so it goes first.
        _gate.Dispose();
        ResourceRetrieveMsg.Reset();
        base.Dispose();
    }
}

/// <summary>
/// The arrays handed to OnActorAction are positional and untyped, so the order and the type of each
/// element are part of what these tests fix.
/// </summary>
public class ActorMsgTests : ActorMsgTestBase
{

    /// <summary>
    /// The yaw is measured from +z towards +x and lies between -180 and 180, with straight back as
    /// 180. For example (-1, 0, -1) gives atan2(-1, -1) = -135. A zero vector and a purely vertical
    /// one have no yaw and give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0)]
    [InlineData(1f, 0f, 0f, 90)]
    [InlineData(-1f, 0f, 0f, -90)]
    [InlineData(0f, 0f, -1f, 180)]
    [InlineData(1f, 0f, 1f, 45)]
    [InlineData(-1f, 0f, -1f, -135)]
    [InlineData(0f, 0f, 0.5f, 0)]
    [InlineData(0f, 0f, -0.5f, 180)]
    [InlineData(0f, 0f, 0f, 0)]
    [InlineData(0f, 3f, 0f, 0)]
    public void Directions_become_whole_server_degrees_after_normalising(float x, float y, float z, int degrees) =>
        Assert.Equal(degrees, zqActorMsg.ClientDirection2Server(new Vector3(x, y, z)));

    [Fact]
    public void Positions_convert_between_millimetres_and_metres()
    {
        // -1234.5 is cut towards zero; rounding down would give -1235.
        Assert.Equal(-1234, zqActorMsg.ClientPos2Server(-1.2345f));
        Assert.Equal(1.5f, zqActorMsg.ServerPos2Client(1500));
        // The orientation starts at 77 to show that converting a position overwrites it with 0.
        var p = new HeaderProto.SPosInfo { m_Orientation = 77 };
        zqActorMsg.ClientPos2Server(new Vector3(1.0019f, -2.5f, 3f), p);
        Assert.Equal((1001, -2500, 3000, 0), (p.m_X, p.m_Y, p.m_Z, p.m_Orientation));
        // The inverse of the direction conversion: 90 degrees is +x again, but for rounding.
        var d = zqActorMsg.ServerDirection2Client(90);
        Assert.Equal(1f, d.X, 5);
        Assert.Equal(0f, d.Z, 5);
    }

    /// <summary>
    /// A memory of 1500 gives a radius of 15, and a scale of 0.5 halves it to 7.5. The radius does
    /// not go on growing in step with the memory: 4000 would make 40 that way, yet 20.1 is already
    /// out of range.
    /// </summary>
    [Theory]
    [InlineData(1500, 14.9f, 1f, true)]
    [InlineData(1500, 15.1f, 1f, false)]
    [InlineData(1500, 7.5f, 0.5f, true)]
    [InlineData(1500, 7.6f, 0.5f, false)]
    [InlineData(1000, 10f, 1f, true)]
    [InlineData(4000, 20.1f, 1f, false)]
    public void Networked_effects_show_within_a_radius_set_by_the_memory(long memory, float distance, float scale, bool shown) =>
        Assert.Equal(shown, zqActorMsg.IsInValidDistance(new Vector3(distance, 0f, 0f), scale, Vector3.Zero, memory));

    /// <summary>
    /// The cast picks the overload that takes an actor.
    /// </summary>
    [Fact]
    public void A_missing_actor_is_never_in_range() => Assert.False(zqActorMsg.IsInValidDistance((zqGameActor?)null));

    /// <summary>
    /// Clips without an id give -1, not 0, because 0 is the id of idle01.
    /// </summary>
    [Theory]
    [InlineData("skill11", 20)]
    [InlineData("idle01", 0)]
    [InlineData("run01", -1)]
    [InlineData("", -1)]
    public void Monster_clips_have_wire_ids(string name, int id) => Assert.Equal(id, zqActorMsg.MonsterAnimNameToID(name));

    /// <summary>
    /// The ids have gaps: 8 lies between two ids in use and still names no clip.
    /// </summary>
    [Theory]
    [InlineData(20u, "skill11")]
    [InlineData(0u, "idle01")]
    [InlineData(8u, null)]
    [InlineData(21u, null)]
    public void Wire_ids_name_their_monster_clips_and_the_unused_ones_none(uint id, string? name) => Assert.Equal(name, zqActorMsg.MonsterIDToAnimName(id));

    [Fact]
    public void The_move_report_carries_the_position_in_millimetres_the_facing_in_degrees_and_the_last_position()
    {
        var a = Spawn<zqGameActor>("me", Vector3.Zero);
        a.mDBID = 42;
        // The elements are position, facing, kind of move, an extra value and the last position.
        // The facing +x ends up as 90 in m_Position.m_Orientation, and the last position goes into
        // m_CurPosition.
        zqActorMsg.OnActorAction(a, ActionType.Position, [new Vector3(1f, 0f, 2f), Vector3.UnitX, HeaderProto.EMoveActionType.MOVE_ACTION_TYPE_RPT, 0, new Vector3(0.5f, 0f, 1f)]);
        var m = Assert.IsType<CS_MOVE_SYNC_NTF>(Assert.Single(_sent));
        Assert.Equal((42ul, (byte)1, 1000, 2000, 90, 500, 1000),
            (m.m_ObjID, m.m_Type, m.m_Position.m_X, m.m_Position.m_Z, m.m_Position.m_Orientation, m.m_CurPosition.m_X, m.m_CurPosition.m_Z));
        // The switch is static, so it is turned on again for the tests that follow. While it is
        // off, a move adds nothing to the one message already sent.
        zqActorMsg.m_bSendMoveSync = false;
        zqActorMsg.OnActorAction(a, ActionType.Position, [Vector3.Zero, Vector3.UnitZ, HeaderProto.EMoveActionType.MOVE_ACTION_TYPE_END]);
        zqActorMsg.m_bSendMoveSync = true;
        Assert.Single(_sent);
    }

    /// <summary>
    /// The relay takes mainChar as this client's player. Its id of 1 is what the messages below
    /// carry as caster or receiver.
    /// </summary>
    zqGameActor Main()
    {
        var main = Spawn<zqGameActor>("main", Vector3.Zero);
        main.mDBID = 1;
        zqGlobalDatabase.Instance!.mainChar = main;
        return main;
    }

    /// <summary>
    /// The values are distinct and not defaults, so a field that lands in the wrong place shows:
    /// isSuper becomes m_Cri, attackID m_DamageFromData and Skill_Fire an m_DamagePro of 2.
    /// </summary>
    static DamageResult Hit(zqActorInterface? by, int damage, AttackType kind = AttackType.SkillAction) =>
        new() { attracker = by, damage = damage, attackType = kind, attackID = 77, isSuper = true, excessDamage = 3, attackSkillType = SkillType.Skill_Fire };

    [Fact]
    public void A_networked_monster_reports_its_hits_that_concern_this_player_only()
    {
        var main = Main();
        var monster = Spawn<zqNetMonster>("m", Vector3.One);
        monster.mDBID = 500;
        var other = Spawn<zqGameActor>("other", Vector3.One);
        other.mDBID = 2;
        // Of the three reports the first alone is sent: the second strikes another player, and the
        // third is a buff's blow, which the dealing side does not report.
        zqActorMsg.OnActorAction(monster, ActionType.Damage, [Hit(monster, 40), main]);
        zqActorMsg.OnActorAction(monster, ActionType.Damage, [Hit(monster, 40), other]);
        zqActorMsg.OnActorAction(monster, ActionType.Damage, [Hit(monster, 40, AttackType.BuffAction), main]);
        var d = Assert.IsType<CSSC_CHAOS_DAMAGE_NTF>(Assert.Single(_sent));
        Assert.Equal((500ul, 1ul, 40u, (byte)1, (byte)0, 77u, 3u, (byte)2, (byte)0),
            (d.m_CastID, d.m_ReceiveID, d.m_DamageData, d.m_Cri, d.m_Dodge, d.m_DamageFromData, d.m_ExcessDamage, d.m_DamagePro, d.m_DamageFrom));
    }

    [Fact]
    public void A_networked_monster_sends_none_of_its_moves_or_its_own_buffs_the_server_gives_them_in_every_window()
    {
        // The result is not used, but a main character has to exist so that the silence below is
        // not for want of one.
        Main();
        var monster = Spawn<zqNetMonster>("m", Vector3.One);
        monster.mDBID = 500;
        zqActorMsg.OnActorAction(monster, ActionType.Position, [Vector3.One, Vector3.UnitZ, (byte)1, 0ul]);
        zqActorMsg.OnActorAction(monster, ActionType.PositionImmediately, [Vector3.One, Vector3.UnitZ, (byte)3, 0ul]);
        zqActorMsg.OnActorAction(monster, ActionType.AddBuff_CastActor, [monster, 9004, 0]);
        Assert.Empty(_sent);
    }

    [Fact]
    public void A_networked_monsters_summon_or_buff_blow_on_the_hero_is_applied_when_it_comes_back_another_players_was_applied_when_it_landed()
    {
        var main = Main();
        var monster = Spawn<zqNetMonster>("m", Vector3.One);
        var player = Spawn<zqNetChar>("p", Vector3.One);
        // The monster's blow only flashed on the hero: its echo is the hit.
        Assert.False(zqActorMsg.AppliedHere(main, monster, AttackType.SkillSummon));
        Assert.False(zqActorMsg.AppliedHere(main, monster, AttackType.BuffAction));
        // Also false for a player's SkillAction below: such a blow still waits for its echo, and a
        // true here would mean that it had already cost health.
        Assert.False(zqActorMsg.AppliedHere(main, monster, AttackType.SkillAction));
        // Another player's summon and buff blows the hero took itself and reported.
        Assert.True(zqActorMsg.AppliedHere(main, player, AttackType.SkillSummon));
        Assert.True(zqActorMsg.AppliedHere(main, player, AttackType.BuffAction));
        Assert.False(zqActorMsg.AppliedHere(main, player, AttackType.SkillAction));
    }

    [Fact]
    public void A_buff_tick_on_a_networked_monster_is_reported_from_the_player_but_not_from_another_monster()
    {
        var main = Main();
        var monster = Spawn<zqNetMonster>("m", Vector3.One);
        monster.mDBID = 500;
        var second = Spawn<zqNetMonster>("m2", Vector3.One);
        // With ReceiveDamage the first argument is the one struck. The report passes because the
        // main character caused it through a buff; the second monster's tick fails on the striker,
        // and the plain hit on its kind.
        zqActorMsg.OnActorAction(monster, ActionType.ReceiveDamage, [Hit(main, 5, AttackType.BuffAction)]);
        zqActorMsg.OnActorAction(monster, ActionType.ReceiveDamage, [Hit(second, 5, AttackType.BuffAction)]);
        zqActorMsg.OnActorAction(monster, ActionType.ReceiveDamage, [Hit(main, 5)]);
        var d = Assert.IsType<CSSC_CHAOS_DAMAGE_NTF>(Assert.Single(_sent));
        Assert.Equal((1ul, 500ul, (byte)1), (d.m_CastID, d.m_ReceiveID, d.m_DamageFrom));
    }

    [Fact]
    public void A_hit_on_an_invulnerable_receiver_is_not_reported_and_a_heal_is()
    {
        var main = Main();
        var monster = Spawn<zqNetMonster>("m", Vector3.One);
        main.AddDebuffState(HeaderProto.ECreatureActionState.CREATURE_ACTION_STATE_UNBEAT, true);
        zqActorMsg.OnActorAction(monster, ActionType.Damage, [Hit(monster, 40), main]);
        Assert.Empty(_sent);
        var heal = Hit(monster, 40);
        // The effect alone differs from the hit refused above, so the state blocks damage and not
        // healing.
        heal.DamageEffect = HeaderProto.ESkillEffect.SKILL_EFFECT_CURE_HP;
        zqActorMsg.OnActorAction(monster, ActionType.Damage, [heal, main]);
        Assert.Single(_sent);
    }

    [Fact]
    public void A_property_change_of_a_low_id_is_logged_and_still_sent()
    {
        // A change travels as a pair in two parallel arrays, with m_Count giving the number of
        // pairs that are valid. The value is signed, so a loss of 30 arrives as -30.
        zqActorMsg.send_OBJ_PRO_CHANGE(7, 12, -30);
        var m = Assert.IsType<CSSC_CHAOS_OBJ_PRO_CHANGE_NTF>(Assert.Single(_sent));
        Assert.Equal((7ul, (byte)1, (byte)12, -30), (m.m_ObjID, m.m_Count, m.m_PropertyEnum[0], m.m_PropertyData[0]));
    }

    [Fact]
    public void The_battle_buff_start_lists_the_visible_buffs_then_the_hidden_ones()
    {
        var main = Main();
        main.GetBuffs().Add(new zqBuff { templateId = 11, m_Layer = 2 });
        main.GetBuffs().Add(new zqBuff { templateId = 12, m_Layer = 1 });
        main.GetHideBuffs().Add(new zqBuff { templateId = 99, m_Layer = 3 });
        zqActorMsg.Send_CS_BATTLE_BUFF_START();
        var m = Assert.IsType<CS_BATTLE_BUFF_START>(Assert.Single(_sent));
        Assert.Equal(3, m.m_Count);
        // Ids and layers share an index, so position 2 holds the hidden buff 99 with its layer 3.
        // The arrays can be longer than m_Count, hence the Take.
        Assert.Equal([11u, 12u, 99u], m.m_BuffID.Take(3));
        Assert.Equal([2, 1, 3], m.m_BuffLayer.Take(3).Select(b => (int)b));
    }

    [Fact]
    public void The_retrieval_total_starts_again_with_each_answer()
    {
        var info = new SC_OL_REWARDS_INFO_ACK { m_FreeRepute = 5, m_PVPBuyRewardCost = 20, m_PTBuyReward1 = 1, m_PTBuyRewardCost = 30 };
        zqActorMsg.msg_SCID_OL_EXPREWARD_INFO_ACK(0, info);
        // The same answer twice must still give two items and 20 + 30 = 50; adding up across
        // answers would give four items and 100.
        zqActorMsg.msg_SCID_OL_EXPREWARD_INFO_ACK(0, info);
        var m = ResourceRetrieveMsg.Instance;
        Assert.Equal([ResourceRetrieveItemType.Item_reputation, ResourceRetrieveItemType.Item_PetStone], m.m_ItemList);
        Assert.Equal(2, m.m_NumOfItems);
        Assert.Equal(50, m.m_TotleRewardCost);
        // Asking again clears the totals at once, without waiting for the answer.
        zqActorMsg.Send_CSID_OL_EXPREWARD_INFO_REQ();
        Assert.Equal((0, 0), (m.m_TotleRewardCost, m.m_NumOfItems));
        Assert.IsType<CS_OL_REWARDS_INFO_REQ>(Assert.Single(_sent));
    }

    [Fact]
    public void An_empty_new_name_never_reaches_the_server()
    {
        zqActorMsg.ReName(1, "");
        zqActorMsg.ReName(1, null);
        Assert.Empty(_sent);
        // Two characters, but six bytes in UTF-8, which is why the field is read back as bytes.
        zqActorMsg.ReName(1, "新名");
        var m = Assert.IsType<GSPKG_CHANGEROLENAME_REQ>(Assert.Single(_sent));
        // The name field is fixed-size on the wire: the name, then zeros.
        Assert.Equal("新名", System.Text.Encoding.UTF8.GetString(m.m_NewRoleName).TrimEnd('\0'));
    }

    [Fact]
    public void Worn_items_show_their_transformed_look_where_they_have_one()
    {
        var equip = new HeaderProto.ROLE_SXITEMS { m_ItemCount = 2 };
        // A transformed id of 0 means that there is none, so the item's own id is shown; the next
        // item shows 250 in place of 200.
        equip.m_Items[0] = new HeaderProto.SXITEM { m_TID = 100, m_TRANTID = 0 };
        equip.m_Items[1] = new HeaderProto.SXITEM { m_TID = 200, m_TRANTID = 250 };
        Assert.Equal([100u, 250u], zqActorMsg.AvatarIds(equip));
    }
}
