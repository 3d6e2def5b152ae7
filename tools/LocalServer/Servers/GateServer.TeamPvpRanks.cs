/*
 * Joins the store's 3v3 standings with the gate's rank entries and answers one page of them, along
 * with the asker's own place.
 */
namespace LocalServer.Servers;

// The 3v3 rank list: the roles that fought a 3v3, by the mode's points, each with its record.
public sealed partial class GateServer
{
    private CMessage TeamPvpRankPage(RoleRecord asker, SRankRoleReq echo)
    {
        var entries = RankEntries().ToDictionary(e => e.DbId);
        // Dropping roles without a rank entry keeps the entries[role] lookup below from throwing;
        // total, places and paging all count this filtered list.
        var list = _store.PvpRanking((int)LocalServer.World.MatchMode.ThreeVsThree).Where(r => entries.ContainsKey(r.Role)).ToList();
        // The own place is a zero-based index, -1 when the asker is not listed, while m_Rank in
        // the rows starts at 1.
        var ack = new SRankRoleAck { m_Req = echo, m_TotalCount = list.Count, m_SelfRank = list.FindIndex(r => r.Role == asker.DbId) };
        var slice = list.Skip(echo.m_Page * RankPageSize).Take(Math.Min(RankPageSize, ack.m_Rank.Length)).ToList();
        ack.m_RankCount = slice.Count;
        for (int i = 0; i < slice.Count; i++)
        {
            var (role, r) = slice[i];
            var entry = new SRankRole();
            entry.m_RoleInfo.m_BaseInfo = BaseInfo(entries[role]);
            // Places run on across pages: the first row of page 2 gets 2 * RankPageSize + 1.
            entry.m_RoleInfo.m_V3V3Info = new SRSV3V3Info { m_Rank = echo.m_Page * RankPageSize + i + 1, m_Point = r.Points, m_Win = r.Wins, m_Lose = r.Losses, m_Tie = r.Ties };
            ack.m_Rank[i] = entry;
        }
        _log.Info($"gate: role {asker.DbId} 3v3 rank page {echo.m_Page}: {slice.Count} of {list.Count}, own place {ack.m_SelfRank}");
        return new SC_ROLE_RANK_ACK { m_Ack = ack };
    }
}
