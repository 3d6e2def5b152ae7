using System.Globalization;
using LocalServer.Activities;

namespace LocalServer.Servers;

// The rank activities: when the reward moment of a rank (its first row's "d-h-m-s" after the
// server's opening day at 00:00) has passed, the roles in the rewarded places of the total-power
// list get their rewards by mail, once. The gate looks at each entry and each power-list request.
public sealed partial class GateServer
{
    public const string RankMailTitle = "排行奖励";

    /// <summary>The reward moment of a rank's first row: time type 1 counts from the opening day's 00:00; any other type never comes.</summary>
    public static DateTimeOffset? RankRewardMoment(RankRewardDef first, DateTimeOffset openedAt)
    {
        if (first.TimeType != 1) return null;
        var p = first.Time.Split('-');
        int Part(int i) => i < p.Length && int.TryParse(p[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? Math.Clamp(v, 0, 36500) : 0;
        var zone = openedAt.Offset;
        var day = openedAt.Date;
        return new DateTimeOffset(day.Year, day.Month, day.Day, 0, 0, 0, zone) + new TimeSpan(Part(0), Part(1), Part(2), Part(3));
    }

    /// <summary>The rewarded places of a rank: each listed role from place 1 with the items of the row covering its place.</summary>
    public static List<(ulong Role, int Place, IReadOnlyList<(uint Tid, int Count)> Items)> RankPlaces(IReadOnlyList<RankEntry> ordered, IReadOnlyList<RankRewardDef> rows)
    {
        var places = new List<(ulong, int, IReadOnlyList<(uint, int)>)>();
        for (int i = 0; i < ordered.Count; i++)
        {
            int place = i + 1;
            if (rows.FirstOrDefault(r => place >= r.Begin && place <= r.End) is not { } row) continue;
            places.Add((ordered[i].DbId, place, [.. row.Rewards.Where(x => x.Item > 0 && x.Count > 0).Select(x => ((uint)x.Item, x.Count))]));
        }
        return places;
    }

    private void SettleRankActivities()
    {
        var now = Levels.Clock();
        foreach (var group in ActivityDefs.RankRewards.GroupBy(r => r.RankId))
        {
            var rows = group.ToList();
            if (RankRewardMoment(rows[0], _openedAt) is not { } moment || now < moment) continue;
            var ordered = Ordered(RankEntries(), (int)ERankType.RANKTYPE_TOTALATTACK2);
            var paid = _store.SettleRank(group.Key, RankPlaces(ordered, rows), RankMailTitle,
                place => "恭喜您在战力排行活动中获得第" + place.ToString(CultureInfo.InvariantCulture) + "名，奖励请查收。", now.ToUnixTimeSeconds());
            if (paid == null) continue;
            _log.Info($"gate: rank activity {group.Key} settled, {paid.Count} places paid");
            foreach (var p in paid)
                if (_store.GetMail(p.Role, p.MailId) is { } mail) PeerOf(p.Role)?.Send(Updated(mail));
        }
    }
}
