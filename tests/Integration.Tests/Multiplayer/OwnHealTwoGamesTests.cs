using System.Text.Json.Nodes;
using static Protocol.CliProto;
using static Protocol.HeaderProto;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Two games in a team run on the local gate. A blow of the run's wolf takes some of B's health;
/// B's own regeneration (its game's heal of itself once a second, a record that names no source)
/// is taken by the gate, and while it climbs back B's health in its own window and in A's is the
/// health the gate keeps. Heals of B that A's game forges are refused and change nothing: one in
/// the regeneration's form, and one past A's recorded values.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class OwnHealTwoGamesTests
{
    [Fact]
    public void A_members_own_regeneration_is_taken_and_shown_as_the_gate_recorded_it_and_forged_heals_are_refused()
    {
        // The run's monsters stay asleep: only the one blow below takes B's health.
        using var h = new MultiplayerHarness(o => o.World.TeamScenes.ForEach(t => t.FirstAreaAfterMs = int.MaxValue));
        var games = h.StartInTown(("ownheal-a", "自愈甲"), ("ownheal-b", "自愈乙"));
        var (a, b) = (games[0], games[1]);
        var (team, inst) = h.RunTogether(games);
        int GateHp() => h.World.Player(b.RoleId)!.Hp;
        int max = h.World.Player(b.RoleId)!.MaxHp;
        int? Shown(JsonObject s) => (int?)b.Hero(s)?["hp"];
        int? ShownOnA() => (int?)GameProcess.Other(a.State(), b.RoleId)?["hp"];
        b.Until(s => Shown(s) == max && (int?)b.Hero(s)?["maxHp"] == max, "B whole in its window, as the gate has it");

        // The wolf's blow, as B's game reports a blow it took of a monster its leader's game runs: a quarter of B's health.
        var wolf = h.World.Monsters(inst).First(m => m.Area == 1);
        int blow = max / 4;
        b.Send(new CSSC_CHAOS_DAMAGE_NTF
        {
            m_CastID = wolf.Id, m_ReceiveID = b.RoleId, m_DamageData = (uint)blow, m_DamageDataType = (byte)ESkillEffect.SKILL_EFFECT_DAMAGE_HP,
            m_DamageFromType = (ushort)EDamage_From_Type.EDamage_MonsterSkill, m_DamageFromData = 1001,
        });
        h.Wait(() => GateHp() < max, "B's health down at the gate");

        // A's forged heals of B: its regeneration's form (a heal of B by B), and a heal past what A's values allow.
        h.UntilRefused(a, new CSSC_CHAOS_DAMAGE_NTF
        {
            m_CastID = b.RoleId, m_ReceiveID = b.RoleId, m_DamageData = (uint)blow, m_DamageDataType = (byte)ESkillEffect.SKILL_EFFECT_CURE_HP,
            m_DamageFrom = 3, m_DamageFromType = 0,
        }, "a hit that concerns neither its actors");
        h.UntilRefused(a, new CSSC_CHAOS_DAMAGE_NTF
        {
            m_CastID = a.RoleId, m_ReceiveID = b.RoleId, m_DamageData = uint.MaxValue, m_DamageDataType = (byte)ESkillEffect.SKILL_EFFECT_CURE_HP,
            m_DamageFromType = (ushort)EDamage_From_Type.EDamage_RoleAction, m_DamageFromData = 1001,
        }, "amount 4294967295 above the");

        // B climbs back by its own regeneration: on the way up, B's window and A's show the health the gate keeps.
        b.Until(s => Shown(s) is { } hp && hp > max - blow && hp < max && hp == GateHp() && ShownOnA() == hp,
            "B's health on its way up, in both windows as the gate has it", 120);
        b.Until(s => Shown(s) == max && GateHp() == max && ShownOnA() == max, "B whole again, in both windows and at the gate", 120);
        // Every heal of B's own game was taken: none of its reports was refused.
        Assert.DoesNotContain(h.GateLines(), l => l.Contains("CSSC_CHAOS_DAMAGE_NTF of 自愈乙", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));
    }
}
