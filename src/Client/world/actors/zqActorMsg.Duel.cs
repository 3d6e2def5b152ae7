using Engine;
using static Protocol.CliProto;

namespace ZQ;

public static partial class zqActorMsg
{
    /// <summary>
    /// The server's start of a synchronised 1v1 fight: the scene switch to the instance it names.
    /// Other templates are the other server-run fights' and are left to them.
    /// </summary>
    public static void msg_SC_CHAOS_START_NTF_Duel(int id, SC_CHAOS_START_NTF msg)
    {
        if (msg.m_Result != 0)
        {
            Debug.LogError("chaos start refused: " + msg.m_Result);
            return;
        }
        if (msg.m_SceneTemplateID is < zqTeamMsg.DuelFirstTemplate or > zqTeamMsg.DuelLastTemplate)
        {
            Debug.LogWarning("chaos start of template " + msg.m_SceneTemplateID + ": not a 1v1 fight");
            return;
        }
        zqUICharacter.Instance?.HideBattleWnd();
        zqUICharacter.Instance?.SwitchScene((int)msg.m_SceneTemplateID, unchecked((int)msg.m_SceneID));
    }
}
