using LocalServer.Servers;

namespace LocalServer.World;

// The buffs of the shared scenes end by the gate's word. A client plays its own actors' buffs
// and never says when one ends; the other clients show such a buff on their copy (the caster's
// report of putting it, the holder's report of its effect) until the gate tells them it is gone:
// when its life is over, or when its holder falls.
public sealed partial class GameWorld
{
    /// <summary>A buff put on, or shown on, an actor a client of the scene plays.</summary>
    public sealed record HeldBuff(ulong Holder, uint Buff, ulong Caster, Player Owner, long EndsAtMs);

    /// <summary>Takes note of a relayed buff report: a buff put again starts its life again.</summary>
    private void HoldBuff(SceneInstance inst, CMessage msg)
    {
        (ulong holder, uint buff, ulong caster) = msg switch
        {
            CSSC_CHAOS_ADD_BUFF_CAST_ACTOR_NTF b => (b.m_ObjID, b.m_BuffID, b.m_CastID),
            // A buff's effect names its template where other effects give a time.
            CSSC_CHAOS_PLAY_BUFF_EFFECT_NTF e => (e.m_ObjID, e.m_Time, e.m_ObjID),
            _ => (0UL, 0u, 0UL),
        };
        if (holder == 0 || buff == 0) return;
        // The gate's own monsters' buffs are their level's to end.
        if (inst.Players.Find(q => q.Instance == inst && q.Owns(holder)) is not { } owner) return;
        int life = RoleRules.BuffLifeMs((int)Math.Min(buff, int.MaxValue));
        inst.HeldBuffs.RemoveAll(h => h.Holder == holder && h.Buff == buff);
        inst.HeldBuffs.Add(new HeldBuff(holder, buff, caster, owner, life > 0 ? Now + life : 0));
    }

    /// <summary>Ends the buffs whose life is over.</summary>
    private void TickHeldBuffs(SceneInstance inst, long now)
    {
        if (inst.HeldBuffs.Count == 0) return;
        var over = inst.HeldBuffs.Where(h => h.EndsAtMs != 0 && now >= h.EndsAtMs).ToList();
        foreach (var h in over) EndHeldBuff(inst, h);
    }

    /// <summary>A fallen actor's buffs end with it.</summary>
    private void EndHeldBuffs(SceneInstance inst, ulong holder)
    {
        foreach (var h in inst.HeldBuffs.Where(h => h.Holder == holder).ToList()) EndHeldBuff(inst, h);
    }

    /// <summary>
    /// Tells the scene a buff is gone. The holder's own client ended it by its own clock and is
    /// not told: a buff it put on again itself lives on there.
    /// </summary>
    private void EndHeldBuff(SceneInstance inst, HeldBuff h)
    {
        inst.HeldBuffs.Remove(h);
        SendAll(inst.Present.Where(q => q != h.Owner), new CSSC_CHAOS_REMOVE_BUFF_CAST_ACTOR_NTF { m_ObjID = h.Holder, m_BuffID = h.Buff, m_CastID = h.Caster });
    }
}
