using ZQ;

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

    [Theory]
    [InlineData(3, 7, "Atk", 250, 30007, "GuildAtk", "2")]
    [InlineData(3, 7, "Atk", 99, 30007, "GuildAtk", "0")]
    [InlineData(1, 2, "MaxHP", 1000, 10002, "GuildMaxHP", "10")]
    public void A_learnt_technology_reads_its_row_and_shows_its_share_in_hundredths(int tech, int level, string type, int per, int key, string prop, string value)
    {
        var asked = new List<int>();
        var props = RoleProps.Guild(true, [(tech, level)], k => { asked.Add(k); return k == key ? Tech(type, per) : null; });
        Assert.Equal([key], asked);
        Assert.Equal(value, props.Last(p => p.Key == prop).Value);
    }

    [Fact]
    public void Every_guild_bonus_starts_at_zero_and_rows_missing_or_of_type_0_add_nothing()
    {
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
}
