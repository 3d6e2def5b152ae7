/*
 * Runs a pet's controller, PetAutoFight, against real fighters in simulated frames. The Pet helper
 * builds the owner and the pet, links them and hands back the pet with its controller; it also
 * fills m_owner, so a test calls it before touching the owner. Tests then move the owner, add
 * enemies or call the controller directly, and read the outcome from the current target, the
 * sub-states under PetState and the fighters' positions. Distances in the tests are chosen around
 * the settings given in the helper.
 */
namespace Client.Tests.Ai;

public sealed class PetAiTests : AiTestBase
{
    AiFighter m_owner = null!;

    (AiFighter Pet, PetAutoFight Ai) Pet(Vector3 at, bool retreat = false)
    {
        m_owner = Fighter("owner", Vector3.Zero, GroupIDType.GIT_PlayerA, hp: 100000, type: ActorType.AT_Player);
        // With 100000 hp on the owner, the pet and most enemies, an attack of 300 kills nobody
        // within a test, so a target that goes away was dropped and did not die.
        var pet = Fighter("pet", at, GroupIDType.GIT_PlayerA, hp: 100000, attack: 300, type: ActorType.AT_Pet);
        // The link runs both ways: the pet knows its master and the owner lists the pet among its
        // retainers.
        pet.mMaster = m_owner;
        m_owner.Retainer.Add(pet);
        var ai = new PetAutoFight(new PetAutoFightSettings
        {
            mFollowDistance = 2f, mBattleFollowDistance = 8f, mEyeDistance = 6f, mPetFindTargetDistance = 20f, mEnable = true,
            mAutoRetreat = retreat, mRetreatDetectInterval = 0.5f, mRetreatDetectMinDistance = 2f, mRetreatElapseTime = 1.5f,
            mIsBeatPriorityValid = true,
        });
        // The battle distance comes from the pet's own reach with its basic attack, so it has to
        // be worked out after the pet exists.
        ai.mBattleDistance = TargetState.Reach(pet, BasicAttack);
        pet.mAutoFight = ai;
        ai.SetActor(pet);
        return (pet, ai);
    }

    [Fact]
    public void A_pet_follows_its_owner_fights_what_comes_near_and_returns_when_the_owner_walks_off()
    {
        var (pet, ai) = Pet(new Vector3(7f, 0f, 0f));
        var changes = new List<(zqActorInterface? From, zqActorInterface? To)>();
        ai.NotifyChangeTarget += (_, from, to) => changes.Add((from, to));

        // Follows: it walks up to its follow distance of the owner.
        Assert.True(Run(() => AutoFight.CalcDistance(pet, m_owner) < 2.3f, 4f), $"pet at {pet.Transform.Position}");
        // Arriving does not end the follow: the state stays active beside the owner until a target
        // takes over.
        Assert.True(ai.PetState.mMoveTarget.mActive);

        // Fights: a wolf inside its eye distance is engaged and hit; the following stops.
        var wolf = Fighter("wolf", new Vector3(0f, 0f, 5f), GroupIDType.GIT_MonsterA, hp: 100000, attack: 1);
        Assert.True(Run(() => ai.GetAttackTarget() != null, 1f));
        Assert.Same(wolf, ai.GetAttackTarget());
        Assert.False(ai.PetState.mMoveTarget.mActive);
        Assert.True(Run(() => wolf.GetCurrentHP() < 100000, 4f), "the pet never hit the wolf");

        // Returns: the owner is suddenly far away; the pet drops the wolf and walks back.
        changes.Clear();
        // The jump puts at least 14 m between owner and pet, well past the battle follow distance
        // of 8. Changes was cleared just before, so the list compared below holds the drop alone
        // and not the earlier engagement.
        m_owner.Transform.Position = new Vector3(-14f, 0f, 0f);
        Assert.True(Run(() => ai.GetAttackTarget() == null, 0.5f));
        Assert.Equal([(wolf, null)], changes);
        Assert.True(ai.PetState.mBattleMoveTarget.mActive);
        Assert.True(Run(() => !ai.PetState.mBattleMoveTarget.mActive, 6f), $"pet at {pet.Transform.Position}");
        Assert.True(AutoFight.CalcDistance(pet, m_owner) < 2.5f);
        // The wolf now stands beyond the pet's search radius of the owner: the pet follows again.
        Assert.True(Run(() => ai.PetState.mMoveTarget.mActive, 1f));
    }

    /// <summary>
    /// The search radius of 20 is measured from the owner: the attacker at 25 m is refused even
    /// though it hurt the pet, while the one at (3, 0, 3), about 4.2 m away, is accepted. The owner
    /// stands for the pet's own side.
    /// </summary>
    [Fact]
    public void A_pet_never_takes_a_target_beyond_its_radius_of_the_owner_and_ignores_its_own_side()
    {
        var (pet, ai) = Pet(new Vector3(1f, 0f, 0f));
        var far = Fighter("far", new Vector3(25f, 0f, 0f), GroupIDType.GIT_MonsterA, hp: 100000);
        Frame();
        ai.OnHurt(far);
        Assert.Null(ai.GetAttackTarget());
        ai.OnHurt(m_owner);
        Assert.Null(ai.GetAttackTarget());
        var near = Fighter("near", new Vector3(3f, 0f, 3f), GroupIDType.GIT_MonsterA, hp: 100000);
        Frame();
        ai.OnHurt(near);
        Assert.Same(near, ai.GetAttackTarget());
    }

    [Fact]
    public void The_attack_memory_keeps_five_attackers_and_a_sixth_replaces_the_oldest()
    {
        var (_, ai) = Pet(new Vector3(1f, 0f, 0f));
        // Standing at z = 30, the attackers are outside the radius of 20 around the owner, so the
        // pet does not go off to fight them while the memory is filled.
        var attackers = Enumerable.Range(0, 6).Select(i => Fighter("a" + i, new Vector3(i, 0f, 30f), GroupIDType.GIT_MonsterA)).ToArray();
        Frame();
        var state = ai.PetState;
        for (int i = 0; i < 5; i++)
        {
            state.AddToAttackList(attackers[i]);
            // The frame between two entries gives each record a different time, without which no
            // oldest one could be told.
            Frame(0.1f);
        }
        // Adding attacker 0 again renews its record instead of adding a second, which leaves
        // attacker 1 the oldest. Attacker 5 therefore takes slot 1, and the order becomes 0, 5, 2,
        // 3, 4.
        state.AddToAttackList(attackers[0]);
        Frame(0.1f);
        state.AddToAttackList(attackers[5]);
        Assert.Equal(5, state.mAttackRecord.Count);
        Assert.Equal(new zqActorInterface?[] { attackers[0], attackers[5], attackers[2], attackers[3], attackers[4] }, state.mAttackRecord.Select(r => r.mAttacker));
        // A destroyed attacker leaves the memory at once.
        EngineObject.Destroy(attackers[5].GameObject);
        // Called for its side effect: choosing from the list also removes records of destroyed
        // attackers.
        state.GetAttackTargetFromListByDistance(ai);
        Assert.DoesNotContain(state.mAttackRecord, r => ReferenceEquals(r.mAttacker, attackers[5]));
    }

    [Fact]
    public void A_crowded_pet_retreats_away_from_the_enemy_for_its_retreat_time()
    {
        var (pet, ai) = Pet(new Vector3(0f, 0f, 10f), retreat: true);
        // The owner stands right behind; the pet faces +z and a wolf steps in front of it.
        m_owner.Transform.Position = new Vector3(0f, 0f, 9f);
        RunFor(1f);
        pet.spinToTargetDirection(Vector3.UnitZ, true);
        var wolf = Fighter("wolf", new Vector3(0f, 0f, 11f), GroupIDType.GIT_MonsterA, hp: 100000, attack: 1);
        // A wolf that cannot walk stays 1 m ahead, inside the detection distance of 2, and does
        // not chase the retreating pet.
        wolf.Property!.MoveSpeed = 0;
        Assert.True(Run(() => ai.PetState.mRetreatState.mActive, 2f), "no retreat");
        var dir = ai.PetState.mRetreatState.mRetreatDirection;
        // With the only enemy straight ahead on +z, the way out is straight back, even though the
        // owner stands there.
        Assert.True(dir.Z < -0.99f, $"retreats along {dir}");
        float from = pet.Transform.Position.Z;
        // The retreat lasts 1.5 s, so a wait of 2 s covers its end.
        Assert.True(Run(() => !ai.PetState.mRetreatState.mActive, 2f));
        Assert.True(pet.Transform.Position.Z < from - 0.5f, $"pet at {pet.Transform.Position}");
    }

    [Fact]
    public void An_ultimate_at_an_enemy_fails_with_101_without_one_near_and_walks_into_range_otherwise()
    {
        var (pet, ai) = Pet(new Vector3(1f, 0f, 0f));
        var step = Client.Tests.Actors.FightRig.Step(300101, 300101, "blast", [5000]);
        // Cast distance is in thousandths of a metre: 2000 means 2 m, which the closing check
        // allows with 0.1 m to spare.
        step.CastDistance = 2000;
        Client.Tests.Actors.FightRig.Skill(pet, 3001, 0, step);
        int code = 0;
        Assert.False(ai.DoXPSkill(3001, ref code));
        Assert.Equal(101, code);
        var wolf = Fighter("wolf", new Vector3(7f, 0f, 0f), GroupIDType.GIT_MonsterA, hp: 100000, attack: 1);
        wolf.Property!.MoveSpeed = 0;
        Frame();
        code = 0;
        // The wolf is 6 m from the pet, out of cast range but within the search radius. The call
        // succeeds by starting an approach, and the cast follows only once the pet is close
        // enough.
        Assert.True(ai.DoXPSkill(3001, ref code));
        Assert.True(ai.PetState.mXPSkillTarget.mActive);
        Assert.True(Run(() => pet.logicTSM._currentSkill?.id == 3001, 4f), "the ultimate was not cast after the approach");
        Assert.True(AutoFight.CalcDistance(pet, wolf) < 2.1f);
    }
}
