using Engine;

namespace ZQ;

// What the level keeps for the actors and the fight of its scene.
public sealed partial class zqGameLevel
{
    /// <summary>The scene's actor registry, made with the level and dropped with it.</summary>
    [System.NonSerialized] public readonly zqActorManager actorMgr = new();

    /// <summary>The joystick's axes: on the desktop the move keys and the left stick.</summary>
    public void mainCharMoveControl(out float x, out float y)
    {
        x = Input.GetAxis("Horizontal");
        y = Input.GetAxis("Vertical");
    }

    /// <summary>Records a buff to be given to an actor when the fight starts.</summary>
    public void AddDelayBuff(ulong dbid, int buffId) => m_lstDelayBuff.Add(new stDelayAddBuff { DBID = dbid, buffID = buffId });

    public void RemoveDelayBuff(ulong dbid, int buffId) => m_lstDelayBuff.RemoveAll(b => b.DBID == dbid && b.buffID == buffId);
}
