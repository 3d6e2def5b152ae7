/*
 * Turns one camp notice into the hero's side, start position and the look of everyone else listed.
 * A first pass over the entries finds the hero's own and stores his camp in the team module; the
 * later pass judges mate or enemy against that stored camp, so the two can't be merged. Type 3
 * only moves the hero, while types 2 and 4 also fill the mate and enemy ids and set groups and
 * overhead bars.
 */
namespace ZQ;

// The camp notice of the server-run team fights: the hero's camp, his camp mates and the enemies,
// their sides' colours and plates, and where the hero comes in by his camp.
public static partial class zqTeamMsg
{
    public static void msg_SCID_CHAOS_CAMP_NTF(int id, SC_CHAOS_CAMP_NTF msg)
    {
        Debug.Log("msg_SCID_CHAOS_CAMP_NTF");
        if (ClientLife.Current.Features.Get<TeamModule>() is not { } team || !team.TakeCampInfo(msg)) return;
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        // The count is capped by the array's length; zero or a negative count runs no loop.
        int n = Math.Min(msg.m_Count, msg.m_CampInfos.Length);
        ulong me = (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null)?.mDBID ?? 0;
        for (int i = 0; i < n; i++)
            if (msg.m_CampInfos[i] is { } e && e.m_RoleDBID == me)
            {
                team.SetSelfCamp(e.m_CampID);
                ui?.SetSmallCampBg();
            }
        if (msg.m_Type == 3)
        {
            for (int i = 0; i < n; i++)
                if (msg.m_CampInfos[i] is { } e && e.m_RoleDBID == me) zqActorMsg.MoveMainCharToBirthPoint(e.m_CampID);
            return;
        }
        if (msg.m_Type is not (2 or 4)) return;
        bool firstEnemy = true;
        int j = 0;
        for (int i = 0; i < n; i++)
        {
            if (msg.m_CampInfos[i] is not { } e) continue;
            if (e.m_RoleDBID == me)
            {
                zqActorMsg.MoveMainCharToBirthPoint(e.m_CampID);
                continue;
            }
            var actor = zqGameLevel.instance?.FindNetCharByDBID(e.m_RoleDBID) as zqGameActor;
            bool mate = e.m_CampID == team.SelfCamp;
            if (mate)
            {
                Debug.Log("campSelf");
                if (actor != null) Debug.Log("campName" + actor.mName);
                actor?.ChangeGroupID(GroupIDType.GIT_PlayerA);
                var mates = team.TeamerIds;
                // With slots 0,0 mate A takes slot 0 and B slot 1; a repeated notice puts both
                // back in the same slots. A third mate would overwrite slot 1.
                int slot = mates[0] != 0 && mates[0] != e.m_RoleDBID ? 1 : 0;
                mates[slot] = e.m_RoleDBID;
                if (msg.m_Type == 2 && actor != null && ui != null)
                {
                    // Removing before adding keeps a single subscription when the notice comes
                    // again.
                    actor.NotifyKilled -= ui.KillTeamer;
                    actor.NotifyKilled += ui.KillTeamer;
                }
            }
            else
            {
                Debug.Log("campEnemy");
                actor?.ChangeGroupID(GroupIDType.GIT_MonsterB);
                // Enemies beyond the bars' slots are coloured but not kept.
                if (j < team.EnemyIds.Length) team.EnemyIds[j] = e.m_RoleDBID;
                // Counts enemies without a loaded character too, so the name below may belong to a
                // later slot than 0.
                j++;
                if (actor != null && firstEnemy)
                {
                    firstEnemy = false;
                    team.SetEnemyName((actor.mName ?? string.Empty).Trim());
                }
            }
            actor?.ActiveCommonHPBar(true, mate ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f), true, true, true, msg.m_Type == 2, msg.m_Type == 4, true, FrameType.First);
        }
    }
}
