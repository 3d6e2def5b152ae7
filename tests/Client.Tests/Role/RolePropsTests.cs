/*
 * Verifies the role panel's property blocks and the server-level experience tip by passing table
 * rows and lookups straight into RoleProps and RoleExpTip. Nothing is loaded or opened; a missing
 * row is played by a null row or a lookup that returns null.
 */
namespace Client.Tests.Role;

/// <summary>The property panel's blocks: military rank, guild technologies, VIP mark, title side icons.</summary>
public sealed class RolePropsTests
{
    static zqHashtable Tech(string type, int per)
    {
        var r = new zqHashtable();
        r["Type"] = type;
        r["Per"] = per;
        return r;
    }

    /// <summary>
    /// The row key is technology * 10000 + level, so technology 3 at level 7 reads row 30007. Per
    /// is divided by 100 and cut: 250 shows 2 and 99 shows 0.
    /// </summary>
    [Theory]
    [InlineData(3, 7, "Atk", 250, 30007, "GuildAtk", "2")]
    [InlineData(3, 7, "Atk", 99, 30007, "GuildAtk", "0")]
    [InlineData(1, 2, "MaxHP", 1000, 10002, "GuildMaxHP", "10")]
    public void A_learnt_technology_reads_its_row_and_shows_its_share_in_hundredths(int tech, int level, string type, int per, int key, string prop, string value)
    {
        var asked = new List<int>();
        var props = RoleProps.Guild(true, [(tech, level)], k => { asked.Add(k); return k == key ? Tech(type, per) : null; });
        // Exactly one row may be asked for, which pins the key as well as the result.
        Assert.Equal([key], asked);
        Assert.Equal(value, props.Last(p => p.Key == prop).Value);
    }

    [Fact]
    public void Every_guild_bonus_starts_at_zero_and_rows_missing_or_of_type_0_add_nothing()
    {
        // Outside a guild the learnt technology is ignored, although its lookup would return a
        // row.
        Assert.Equal(RoleProps.GuildKeys.Select(k => (k, "0")), RoleProps.Guild(false, [(3, 7)], _ => Tech("Atk", 500)));
        var props = RoleProps.Guild(true, [(1, 1), (2, 1)], k => k == 10001 ? Tech("0", 500) : null);
        Assert.Equal(RoleProps.GuildKeys.Select(k => (k, "0")), props);
    }

    [Fact]
    public void The_rank_block_shows_the_rows_cells_and_no_row_shows_none()
    {
        var row = new zqHashtable();
        foreach (var (c, v) in new[] { ("name", "下士"), ("phypower", "10"), ("experience", "4"), ("money", "200"), ("hp", "100"), ("attack", "10") }) row[c] = v;
        Assert.Equal([("MilitaryRank", "下士"), ("RankEP", "10"), ("RankExp", "4"), ("RankMoney", "200"), ("RankHP", "100"), ("RankAtk", "10")], RoleProps.Military(row));
        Assert.Empty(RoleProps.Military(null));
    }

    [Theory]
    [InlineData(0u, false, null)]
    [InlineData(3u, false, "v3")]
    [InlineData(3u, true, null)]
    public void The_vip_mark_shows_its_level_outside_review_builds(uint level, bool review, string? sprite) =>
        Assert.Equal(sprite, RoleProps.VipSprite(level, review));

    [Fact]
    public void The_title_side_icons_sit_beside_the_label() =>
        Assert.Equal((-76f, 76f), RoleProps.TitleSides(0, 120, 40));

    /// <summary>
    /// Each row is the lowest distance, the highest distance and the rate in ten-thousandths; 5050
    /// shows as 50 because the fraction is cut.
    /// </summary>
    static readonly (int, int, int)[] Bonus = [(-1000, 4, 0), (5, 9, 2000), (10, 19, 5050), (20, 1000, 10000)];

    /// <summary>
    /// The ten are taken in the list's own order: in the last row the 200 stands eleventh and is
    /// left out, so 51 to 60 average 55.5, cut to 55. Levels under 50 do not count, so 80, 49 and
    /// 70 give 75, and a list with none at 50 gives 0. The distance is server level minus own level
    /// and may be negative.
    /// </summary>
    [Theory]
    [InlineData(new[] { 60, 60, 60, 60, 60, 60, 60, 60, 60, 60, 30 }, 48, 60, "12", "50")]
    [InlineData(new[] { 80, 49, 70 }, 70, 75, "5", "20")]
    [InlineData(new[] { 49, 40, 30 }, 10, 0, "-10", "0")]
    [InlineData(new int[0], 1, 0, "-1", "0")]
    [InlineData(new[] { 51, 52, 53, 54, 55, 56, 57, 58, 59, 60, 200 }, 30, 55, "25", "100")]
    public void The_server_level_is_the_mean_of_the_top_ten_at_50_or_more_and_the_bonus_its_rows_rate(int[] levels, int own, int server, string distance, string rate)
    {
        Assert.Equal(server, RoleExpTip.ServerLevel(levels));
        Assert.Equal(int.Parse(distance, System.Globalization.CultureInfo.InvariantCulture), server - own);
        Assert.Equal($"当前服务器经验加成等级为[ffd700]{server}[ffffff]级\n您的经验加成为{rate}%", RoleExpTip.Text(levels, own, Bonus));
    }

    [Fact]
    public void Without_a_cached_level_list_the_tip_does_not_open_and_a_distance_no_row_covers_gives_0()
    {
        Assert.Null(RoleExpTip.Text(null, 10, Bonus));
        // The server level is 90, so the distance is 80, beyond the single row's 1 to 5.
        Assert.EndsWith("您的经验加成为0%", RoleExpTip.Text([90, 90], 10, [(1, 5, 5000)]));
    }
}
