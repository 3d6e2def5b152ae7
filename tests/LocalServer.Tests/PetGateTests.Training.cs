/*
 * Takes pets through potential, training and rebirth over the wire, reading the notices in the
 * order the gate sends them: spent materials, the changed pet, then the reply. A training only
 * stores an offer beside the accepted properties; accept adds it to them and abandon drops it, and
 * both are refused when no offer waits. The arrays Offered and Accepted share one order: Hit,
 * Dodge, Cri, Flex, CriDmg, CriDmgDef. Refusals send their code first and then a text line, which
 * Said decodes.
 */
using LocalServer.Pets;

namespace LocalServer.Tests;

// The gate's training and rebirth: fruit gives potential, a training rolls the unlocked properties,
// accept and abandon settle it, a rebirth needs its caps and stones; refusals change nothing.
public sealed partial class PetGateTests
{
    /// <summary>
    /// The steps build on each other: the fruit's potential pays for the training, and its offer is
    /// what accept then settles.
    /// </summary>
    [Fact]
    public async Task Fruit_gives_potential_a_training_rolls_the_unlocked_properties_and_accept_and_abandon_settle_it()
    {
        var (gate, role, info) = await EnterAsync("tra", "特拉");
        ulong pet = info.m_DBID;
        using (gate)
        {
            // No potential and nothing to move: refused with its code and its line, nothing spent.
            gate.Send(new CS_PET_TRAIN_REQ { m_PetDBID = pet, m_LockCount = 0 });
            Assert.Equal(1, (await gate.ExpectAsync<SC_PET_TRAIN_ACK>()).m_Error);
            Assert.Equal(LocalServer.Servers.GateServer.TextNoPotential, Said(await gate.ExpectAsync<SC_ERROR_NTF>()));
            Assert.Equal(6, Store.GetPets(role).Count(PetCatalogue.TrainingStone));

            gate.Send(new CS_PET_USE_POTENTIAL_FOOD_REQ { m_PetDBID = pet, m_ItemId = PetCatalogue.PotentialFruit, m_ItemNum = 2 });
            // A leave notice means that none is left, so both fruits were used, each giving one
            // potential.
            Assert.Equal(PetCatalogue.PotentialFruit, (await gate.ExpectAsync<SC_GATHER_SINGLE_LEAVE_NTF>()).m_ID);
            Assert.Equal(2, (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo.m_TrainRet.m_Potential);
            Assert.Equal(0, (await gate.ExpectAsync<SC_PET_USE_POTENTIAL_FOOD_ACK>()).m_Error);

            // Dodge and CriDmg locked: two locks cost 4 spells, two are owned.
            var locked = new CS_PET_TRAIN_REQ { m_PetDBID = pet, m_LockCount = 2 };
            // Locks name properties by id, 22 for Dodge and 25 for CriDmg, while the stored arrays
            // are read by place, where Dodge is 1.
            locked.m_LockProps[0] = 22;
            locked.m_LockProps[1] = 25;
            gate.Send(locked);
            Assert.Equal(3, (await gate.ExpectAsync<SC_PET_TRAIN_ACK>()).m_Error);
            Assert.Equal(LocalServer.Servers.GateServer.TextProtectSpells, Said(await gate.ExpectAsync<SC_ERROR_NTF>()));
            // With one lock the two spells are enough. All six stones and both spells go, so both
            // counts leave.
            var one = new CS_PET_TRAIN_REQ { m_PetDBID = pet, m_LockCount = 1 };
            one.m_LockProps[0] = 22;
            gate.Send(one);
            Assert.Equal(PetCatalogue.TrainingStone, (await gate.ExpectAsync<SC_GATHER_SINGLE_LEAVE_NTF>()).m_ID);
            Assert.Equal(PetCatalogue.ProtectSpell, (await gate.ExpectAsync<SC_GATHER_SINGLE_LEAVE_NTF>()).m_ID);
            var trained = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo.m_TrainRet;
            // The refused tries cost no potential; this training takes one of the two points.
            Assert.Equal(1, trained.m_Potential);
            Assert.Equal(0, trained.m_TrainRet.m_Dodge);
            Assert.Equal(0, (await gate.ExpectAsync<SC_PET_TRAIN_ACK>()).m_Error);
            var offered = Store.GetPets(role).Pets[0].Offered;
            // Dodge was locked, so its offer has to be 0 whatever the others rolled.
            Assert.Equal(0, offered[1]);

            gate.Send(new CS_PET_ACCEPT_TRAIN_REQ { m_PetDBID = pet });
            var accepted = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo.m_TrainRet;
            // The accepted value started at 0 and does not go below it, so an offer of -3 would
            // leave 0 and an offer of 4 would give 4.
            Assert.Equal(Math.Max(0, offered[0]), accepted.m_AcceptProp.m_Hit);
            // Accepting also clears the offer, which is why the next two requests are refused.
            Assert.Equal(0, accepted.m_TrainRet.m_Hit);
            Assert.Equal(0, (await gate.ExpectAsync<SC_PET_ACCEPT_TRAIN_ACK>()).m_Error);

            // Nothing waits: accept and abandon are refused.
            gate.Send(new CS_PET_ABANDON_TRAIN_REQ { m_PetDBID = pet });
            Assert.Equal(1, (await gate.ExpectAsync<SC_PET_ABANDON_TRAIN_ACK>()).m_Error);
            Assert.Equal(LocalServer.Servers.GateServer.TextNoTrainingToAbandon, Said(await gate.ExpectAsync<SC_ERROR_NTF>()));
            gate.Send(new CS_PET_ACCEPT_TRAIN_REQ { m_PetDBID = pet });
            Assert.Equal(1, (await gate.ExpectAsync<SC_PET_ACCEPT_TRAIN_ACK>()).m_Error);
            Assert.Equal(LocalServer.Servers.GateServer.TextNoTrainingToAccept, Said(await gate.ExpectAsync<SC_ERROR_NTF>()));

            // A property outside the six is no lock.
            Store.ChangePets(role, d => { d.Give(PetCatalogue.TrainingStone, 6); d.Give(PetCatalogue.ProtectSpell, 2); return 0; });
            // Stones, spells and one potential are at hand again, so only the lock can be the
            // cause of this refusal.
            var bad = new CS_PET_TRAIN_REQ { m_PetDBID = pet, m_LockCount = 1 };
            bad.m_LockProps[0] = 9;
            gate.Send(bad);
            Assert.Equal(1, (await gate.ExpectAsync<SC_PET_TRAIN_ACK>()).m_Error);
            Assert.Equal(LocalServer.Servers.GateServer.TextPetRefused, Said(await gate.ExpectAsync<SC_ERROR_NTF>()));
        }
    }

    /// <summary>
    /// The text comes as UTF-8 bytes that may end in zero bytes, which are cut off to compare it
    /// with the plain constants. Missing bytes give an empty string.
    /// </summary>
    static string Said(SC_ERROR_NTF n) => System.Text.Encoding.UTF8.GetString(n.m_Data!.m_Error ?? []).TrimEnd('\0');

    /// <summary>
    /// With no potential, points can only be moved, so accepted points are written first to have
    /// something to move.
    /// </summary>
    [Fact]
    public async Task Without_potential_a_training_moves_points_between_unlocked_properties_and_abandon_keeps_them()
    {
        var (gate, role, info) = await EnterAsync("ada", "艾达");
        ulong pet = info.m_DBID;
        using (gate)
        {
            // Place 0 is Hit and place 3 is Flex; the other four have nothing to give.
            Store.ChangePets(role, d => { d.Pets[0].Accepted[0] = 10; d.Pets[0].Accepted[3] = 3; return 0; });
            var req = new CS_PET_TRAIN_REQ { m_PetDBID = pet, m_LockCount = 0 };
            gate.Send(req);
            // Only the stones are told, since without a lock no spells are spent.
            await gate.ExpectAsync<SC_GATHER_SINGLE_LEAVE_NTF>();
            var t = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo.m_TrainRet;
            int[] change = [t.m_TrainRet.m_Hit, t.m_TrainRet.m_Dodge, t.m_TrainRet.m_Cri, t.m_TrainRet.m_Flex, t.m_TrainRet.m_CriDmg, t.m_TrainRet.m_CriDmgDef];
            // One property loses what another gains, for example Hit -2 and Cri +2, so the sum is
            // 0 and exactly two values differ from 0.
            Assert.Equal(0, change.Sum());
            Assert.Equal(2, change.Count(c => c != 0));
            // The loser must be Hit or Flex, the only ones holding points.
            Assert.True(change[0] < 0 || change[3] < 0);
            Assert.Equal(0, t.m_Potential);
            await gate.ExpectAsync<SC_PET_TRAIN_ACK>();
            gate.Send(new CS_PET_ABANDON_TRAIN_REQ { m_PetDBID = pet });
            var after = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo.m_TrainRet;
            // Abandon drops the offer and leaves the accepted 10 and 3 as they were.
            Assert.Equal((10, 3, 0), (after.m_AcceptProp.m_Hit, after.m_AcceptProp.m_Flex, after.m_TrainRet.m_Hit));
            Assert.Equal(0, (await gate.ExpectAsync<SC_PET_ABANDON_TRAIN_ACK>()).m_Error);
        }
    }

    /// <summary>
    /// The caps are met exactly from the start, so the first request can fail only for its stones.
    /// </summary>
    [Fact]
    public async Task A_rebirth_needs_the_caps_and_its_break_stones_and_resets_the_level()
    {
        var (gate, role, info) = await EnterAsync("ren", "任");
        ulong pet = info.m_DBID;
        using (gate)
        {
            // The caps and the new level are read from the catalogue for a pet not yet reborn, so
            // the test holds if those numbers change.
            var (needLevel, needUp, needBr, toLevel, _, _) = PetCatalogue.Rebirth(0);
            Store.ChangePets(role, d => { var p = d.Pets[0]; p.Level = needLevel; p.Up = needUp; p.Br = needBr; return 0; });
            // Three break stones of the five.
            gate.Send(new CS_PET_RE_REQ { m_PetUUID = pet });
            await gate.ExpectAsync<SC_ERROR_NTF>();
            Assert.Equal(0, Store.GetPets(role).Pets[0].Re);
            // Three and two make the five needed, and the rebirth uses them all, so the count
            // leaves.
            Store.ChangePets(role, d => { d.Give(PetCatalogue.BreakStone, 2); return 0; });
            gate.Send(new CS_PET_RE_REQ { m_PetUUID = pet });
            Assert.Equal(PetCatalogue.BreakStone, (await gate.ExpectAsync<SC_GATHER_SINGLE_LEAVE_NTF>()).m_ID);
            var reborn = (await gate.ExpectAsync<SC_PET_SINGLE_ENTER_NTF>()).m_PetInfo;
            Assert.Equal((1, toLevel), (reborn.m_RE, reborn.m_Level));
            Assert.Equal(pet, (await gate.ExpectAsync<SC_PET_RE_ACK>()).m_PetUUID);
        }
    }
}
