using System.Numerics;
using LocalServer.Levels;

namespace LocalServer.World;

// The guild war's own rules: a ticket held to match and one taken at the start; each camp's
// sceptre stands at its birth point, a fighter stepping on the enemy's picks it up, carrying it
// to its own birth point scores for its camp, and a carrier's fall sends the sceptre home.
public sealed partial class GameWorld
{
    /// <summary>The sceptre buffs of camp 0 and camp 1 (the content's "guildwarflag0/1").</summary>
    public static readonly int[] GuildWarFlags = [12020, 12021];
    /// <summary>How near a sceptre's place a fighter must stand, in metres.</summary>
    public const float FlagReach = 2.5f;
    public const int EventPicked = 0, EventReturned = 1, EventScored = 2, EventKill = 4;

    /// <summary>The guild points a camp's result earns its guild, and the guild-war coins it pays each member.</summary>
    public static int GuildPoints(int outcome) => outcome > 0 ? 10 : outcome == 0 ? 5 : 2;
    public static int GuildWarCoins(int outcome) => outcome > 0 ? 30 : outcome == 0 ? 20 : 10;

    public const string TextNoGuild = "你还没有加入公会", TextOtherGuild = "只能加入本公会的队伍";

    /// <summary>Why the player may not form (team null) or join a guild-war team: a guild is needed, and the team's.</summary>
    private string? GuildWarFault(Player p, Team? t)
    {
        if (_store.GetMembership(p.Id) is not { } mine) return TextNoGuild;
        if (t?.Leader is { } leader && _store.GetMembership(leader.Id)?.GuildId != mine.GuildId) return TextOtherGuild;
        return null;
    }

    private bool SameGuild(Team a, Team b) =>
        a.Leader is { } x && b.Leader is { } y && _store.GetMembership(x.Id)?.GuildId is { } g && g == _store.GetMembership(y.Id)?.GuildId;

    private bool HoldsWarTicket(Player p) => _store.CountItem(p.Id, LevelCatalogue.GuildWarTicketItem) >= 1;

    /// <summary>One ticket from each player entering a guild war; each hears of its changed stack.</summary>
    private void PayWarTickets(IEnumerable<Player> players)
    {
        uint[] ticket = [LevelCatalogue.GuildWarTicketItem];
        foreach (var p in players)
        {
            var before = _store.GetBag(p.Id).Where(b => b.Tid == ticket[0]).ToList();
            if (!_store.TakeAny(p.Id, ticket, 1))
            {
                _log.Info($"world: {p} entered a guild war without a ticket left");
                continue;
            }
            Send(p, BagChanges(before, _store.GetBag(p.Id)));
        }
    }

    /// <summary>Every fighter with the sceptre it carries (0 for none).</summary>
    private static SC_5V5_CAMP_FLAG_NTF FlagList(Match m)
    {
        var msg = new SC_5V5_CAMP_FLAG_NTF();
        foreach (var a in m.Instance.Fighters.Take(msg.m_CampFlags.Length))
        {
            int carried = Array.IndexOf(m.FlagCarrier, a);
            msg.m_CampFlags[msg.m_Count++] = new S5V5CampFlag { m_RoleDBID = a.Id, m_FlagBuffId = carried >= 0 ? GuildWarFlags[carried] : 0 };
        }
        return msg;
    }

    private static SC_5V5_FLAG_DATA_NTF FlagScores(Match m) =>
        new() { m_Camp0 = new S5V5FlagData { m_Flags = m.CampScore[0] }, m_Camp1 = new S5V5FlagData { m_Flags = m.CampScore[1] } };

    private static bool Near(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)) <= FlagReach;

    /// <summary>Pick-ups and scores of the fighters standing where they stand now.</summary>
    private void TickGuildWarFlags(Match m)
    {
        var inst = m.Instance;
        if (inst.Births.Length < 2) return;
        foreach (var a in inst.Fighters.Where(a => !a.Dead && a.Camp is 0 or 1).ToList())
        {
            int own = a.Camp, enemy = 1 - own;
            if (m.FlagCarrier[enemy] == null && Near(a.Pos, inst.Births[enemy]))
            {
                m.FlagCarrier[enemy] = a;
                _log.Info($"world: {a.Name} picks up the sceptre of camp {enemy} in {m}");
                SendAll(inst.Present, FlagList(m), new SC_5V5_EVENT_NTF { m_Type = EventPicked, m_RoleDBID = a.Id });
            }
            else if (m.FlagCarrier[enemy] == a && m.FlagCarrier[own] == null && Near(a.Pos, inst.Births[own]))
            {
                m.FlagCarrier[enemy] = null;
                m.CampScore[own]++;
                _log.Info($"world: {a.Name} carries the sceptre of camp {enemy} home in {m} ({m.CampScore[0]}:{m.CampScore[1]})");
                SendAll(inst.Present, FlagList(m), FlagScores(m), new SC_5V5_EVENT_NTF { m_Type = EventScored, m_RoleDBID = a.Id });
            }
        }
    }

    /// <summary>A fall in a guild war: the kill line, and a carrier's sceptre going home.</summary>
    private static void GuildWarFall(Match m, Actor victim, Actor? killer, List<CMessage> msgs)
    {
        int carried = Array.IndexOf(m.FlagCarrier, victim);
        if (carried >= 0)
        {
            m.FlagCarrier[carried] = null;
            msgs.Add(FlagList(m));
            msgs.Add(new SC_5V5_EVENT_NTF { m_Type = EventReturned, m_RoleDBID = killer?.Id ?? 0, m_RoleDBID2 = victim.Id });
        }
        else msgs.Add(new SC_5V5_EVENT_NTF { m_Type = EventKill, m_RoleDBID = killer?.Id ?? 0, m_RoleDBID2 = victim.Id });
        msgs.Add(FlagScores(m));
    }
}
