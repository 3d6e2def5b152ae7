using System.Text.Json.Nodes;

namespace ZQ;

/// <summary>The guild war for the dump, inside the guild's part: the own team's members, the sceptres carried home by camp, the tickets held.</summary>
static class GuildWarDump
{
    public static JsonObject State() => new()
    {
        ["team"] = zqTeamMgr.Current is { m_eTeamType: zqTeamMgr.KZTEAM_TYPE_GUILDPVP } t ? t.teamCount : 0,
        ["scores"] = zqTeamMgr.Current is { } w ? new JsonArray(w.m_teamScore[0], w.m_teamScore[1]) : null,
        ["tickets"] = zqGuildManager.WarTickets,
    };
}
