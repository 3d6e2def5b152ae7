/*
 * Passes actor and character notices on to the static zqActorMsg, so callers can hold an interface
 * instead of naming that class. The adapter keeps no state; the chaos rebirth notice alone is
 * built here and goes straight to ZQNetGlobal.
 */
using Protocol;

namespace ZQ;

/// <summary>The actor and character ports served by the actor messages.</summary>
public sealed class ActorMsgPorts : IActorMsgSender, ICharacterMsg
{
    public void send_OBJ_PRO_CHANGE(ulong dbid, int propertyId, int value) => zqActorMsg.send_OBJ_PRO_CHANGE(dbid, propertyId, value);
    public void Send_CS_CLIENT_OBJ_KILLED_NTF(ulong killerId, ulong killedId) => zqActorMsg.Send_CS_CLIENT_OBJ_KILLED_NTF(killerId, killedId);
    public void Send_CS_SUMMON_APPEAR(ushort count, CliProto.SSummonAppear[] summons) => zqActorMsg.Send_CS_SUMMON_APPEAR(count, summons);
    public void SkillSummon(CliProto.SC_SUMMON_APPEAR message, bool clientOnly) => zqActorMsg.SkillSummon(message, clientOnly);
    public void Send_CSSCID_CHAOS_REBIRTH_SUMMON_NTF(ulong oldOwnerId, ulong newOwnerId, int angle, uint summonUniqueId) =>
        Net.ZQNetGlobal.SendMessage(new CliProto.CSSC_CHAOS_REBIRTH_SUMMON_NTF
        {
            m_OldOwnerObjID = oldOwnerId, m_NewOwnerObjID = newOwnerId, m_Angle = angle, m_SummonID = summonUniqueId,
        });
    /// <summary>
    /// A layer must lie within 0 to 255 and buffId must not be negative: in C#'s default unchecked
    /// context a layer of 300 would go out as 44.
    /// </summary>
    public void Send_CS_BATTLE_BUFF_NTF(int buffId, int layer) => zqActorMsg.Send_CS_BATTLE_BUFF_NTF((uint)buffId, (byte)layer);
    public void InitNetMonster(zqNetMonster monster, CliProto.SMonsterAppearInfo record) => zqActorMsg.InitNetMonster(monster, record);
    public void OnActorAction(zqGameActor actor, ActionType type, object?[] values) => zqActorMsg.OnActorAction(actor, type, values);
}
