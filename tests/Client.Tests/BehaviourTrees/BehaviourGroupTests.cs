/*
 * Checks how behaviour groups pass one member's notices on to the others, and how pets get and run
 * their trees. Monsters are built with the shared rig, a frame swaps their controllers for
 * recorders, and hits or target changes are then raised by hand. What a recorder's log holds shows
 * which members were told. The group manager is a single shared instance, so nodes fetched by id
 * are the same objects the monsters join, and the base class empties it after each test.
 */
using static Client.Tests.Actors.CharacterRig;

namespace Client.Tests.BehaviourTrees;

/// <summary>Behaviour groups relaying target changes and hurts, and the pets' trees.</summary>
public class BehaviourGroupTests : BehaviourTestBase
{
    /// <summary>
    /// Builds a pet on the player's side from its own row. The actor type and pet row are set only
    /// after the monster is made, so callers must run a frame after this call, not rely on anything
    /// before it.
    /// </summary>
    zqGameMonster Pet(string name, zqPetProperty pet, Vector3 at)
    {
        var m = Monster<zqGameMonster>(name, at, (int)pet.TemplateID, true, GroupIDType.GIT_PlayerA);
        m.actorType = ActorType.AT_Pet;
        m.PetBaseProperty = pet;
        return m;
    }

    static zqPetProperty PetRow(uint id, int ability, int[]? aiid, int fifthSkill = 0, int reborn = 0) => new()
    {
        TemplateID = id, Name = "pet" + id, MaxHP = 5000, HP = 5000, Ability = ability, AIID = aiid, SkillInfo4_SkillID = fifthSkill, Level = 5, m_ReBornLevel = reborn,
    };

    [Fact]
    public void Groups_are_found_by_id_and_relay_a_members_hurt_and_first_target_to_its_friends_only()
    {
        var groups = zqBehaviourManager.Instance;
        Assert.Same(groups.GetBehaviourNode(3), groups.GetBehaviourNode(3));
        Assert.NotSame(groups.GetBehaviourNode(3), groups.GetBehaviourNode(4));
        // An empty root is enough here, as the beasts carry AIID 0 and only the relays matter.
        Tree("");
        var a = Beast("a", 20001, aiid: 0);
        var b = Beast("b", 20002, aiid: 0, at: new Vector3(2f, 0f, 3f));
        var rival = Beast("rival", 20003, aiid: 0, at: new Vector3(4f, 0f, 3f));
        rival.groupid = GroupIDType.GIT_PlayerA;
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        Frame(0.25f);
        var node = groups.GetNode(3);
        // Passing a twice and still counting three members shows that joining again adds no second
        // entry, which would double the relays. The rival is let in too, so side is judged when a
        // notice is relayed and not on joining.
        foreach (var m in new[] { a, b, a, rival }) node.AddActor(m);
        Assert.Equal(3, node.mActorList.Count);

        Hurt(a, 10, hero);
        Assert.Equal(["friend hurt by hero"], DriverOf(b).Log);
        Assert.Empty(DriverOf(a).Log);                 // not its own hurt
        Assert.Empty(DriverOf(rival).Log);             // nor an enemy's
        Hurt(rival, 10, hero);
        Assert.Single(DriverOf(b).Log);                // the rival is b's enemy

        // The recorder hands over the previous target with the new one: none to hero is relayed,
        // hero to rival is not, so b's log grows by one line only.
        DriverOf(a).Target(hero);                      // a first target is a friend's call for help
        DriverOf(a).Target(rival);                     // a change of target is not
        Assert.Equal(["friend hurt by hero", "friend hurt by hero"], DriverOf(b).Log);

        EngineObject.Destroy(b.GameObject);             // a destroyed member leaves its groups
        Frame();
        Assert.Equal([a, rival], node.mActorList);

        groups.OnLeaveLevel();                         // the level ends: every group goes, no relay is left
        Assert.Empty(groups.mBehaviourNodeList);
        Hurt(a, 10, hero);
        Assert.Empty(DriverOf(rival).Log);
        // A null delegate shows that the group took its handler off the member as well as dropping
        // the node.
        Assert.Null(a.NotifyHurt);
    }

    [Fact]
    public void A_pet_joins_group_1_and_defends_the_hero()
    {
        Tree("");
        var hero = Spawn<zqGameActor>("hero", Vector3.Zero);
        var wolf = Beast("wolf", 20001, aiid: 0, at: new Vector3(0f, 0f, 5f));
        var pet = Pet("pet", PetRow(30001, 1, [1]), new Vector3(1f, 0f, 0f));
        Frame(0.25f);
        // The pet joined by itself during the frame before, hence its place ahead of the hero in
        // the list.
        zqBehaviourManager.Instance.GetNode(1).AddActor(hero);
        Assert.Equal([pet, hero], zqBehaviourManager.Instance.GetNode(1).mActorList);
        Hurt(hero, 10, wolf);
        Assert.Equal(["friend hurt by wolf"], DriverOf(pet).Log);
    }

    // A pet's template by its growth: entry growth − 1, the last from growth 6 or after a rebirth; out of range: none.
    [Theory]
    [InlineData(1, 0, new[] { 11, 12, 13 }, 11)]
    [InlineData(3, 0, new[] { 11, 12, 13 }, 13)]
    [InlineData(6, 0, new[] { 11, 12, 13 }, 13)]
    [InlineData(2, 1, new[] { 11, 12, 13 }, 13)]
    [InlineData(0, 0, new[] { 11, 12, 13 }, null)]
    [InlineData(5, 0, new[] { 11, 12, 13 }, null)]
    [InlineData(1, 1, new int[0], null)]
    [InlineData(1, 0, null, null)]
    public void A_pets_template_id_is_bounds_checked(int ability, int reborn, int[]? aiid, int? expected)
    {
        var go = new GameObject("pet");
        var pet = go.AddComponent<zqGameMonster>();
        pet.actorType = ActorType.AT_Pet;
        pet.Property = PetRow(30001, ability, aiid, reborn: reborn);
        // With three entries, growth 5 asks for index 4 and gets null, while growth 6 takes the
        // last entry, 13. Growth 0 would be index −1, also null.
        Assert.Equal(expected, zqBehaviourAdvancedState.TemplateId(pet));
    }

    [Fact]
    public void A_pets_tree_asks_for_its_fifth_skill_slot_on_every_tick_after_the_delay()
    {
        Tree("<AITrigger id=\"101\" usage=\"3\"/><AIState id=\"6\" param1=\"500\" param2=\"0\"/>");
        var pet = Pet("pet", PetRow(30001, 1, [1], fifthSkill: 7005), new Vector3(1f, 0f, 0f));
        Frame(0.25f);
        Assert.NotNull(pet.BehaviourAdvancedState!.BehaviourEventTree);
        Seconds(1f);
        var asks = DriverOf(pet).Log.Count(l => l == "xp 7005");
        // The range leaves room for the tick on which the delay runs out; the exact rate is
        // checked next.
        Assert.InRange(asks, 2, 4);
        Seconds(1f);
        // One more second is four quarter-second frames, so one request per frame adds exactly
        // four.
        Assert.Equal(asks + 4, DriverOf(pet).Log.Count(l => l == "xp 7005"));
    }
}
