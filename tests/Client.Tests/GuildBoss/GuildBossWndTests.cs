/*
 * Checks the static rules of the guild boss window and its award and rank items by handing them
 * plain records and comparing the tuples, marks and lists they return, so no window is opened. The
 * bars, the time text and the button are pinned as tables of cases. The marks and the ranking read
 * a boss record that `Fought` fills, with names packed by `Name32`. The award test goes through
 * the shared configuration singleton, so it empties that table before and after use.
 */
using W = ZQ.zqGuildBossWnd;

namespace Client.Tests.GuildBoss;

/// <summary>
/// The guild boss window's rules: the HP bars from the guild's damage, the life left, the start
/// button's word by state, the award rows of a kind and their marks, and the ranking's order.
/// </summary>
public sealed class GuildBossWndTests
{
    static readonly zqMonsterProperty Five = new() { HPBarNum = 5 };

    /// <summary>
    /// Five bars over 1,000,000 HP make 200,000 a bar. Damage of 650,000 leaves 350,000, or 1.75
    /// bars, so two bars count and the top one is filled to 0.75. HP on an exact bar boundary shows
    /// a full top bar, not an empty one above it.
    /// </summary>
    public static TheoryData<ulong, int, float, bool> Damages => new()
    {
        // guild damage → bar count, top bar fill, many-bars background
        { 0, 5, 1f, true },
        { 650_000, 2, 0.75f, true },
        { 600_000, 2, 1f, true },
        { 800_000, 1, 1f, false },
        { 1_200_000, 0, 0f, false },
        // A total past 32 bits is a dead boss, never more HP than its maximum.
        { 5_000_000_000, 0, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void The_bars_follow_the_guilds_damage_out_of_the_full_hp(ulong damage, int count, float fill, bool many)
    {
        var (c, f, m) = W.Bars(Five, 1_000_000, damage);
        Assert.Equal((count, many), (c, m));
        Assert.Equal(fill, f, 3);
    }

    [Fact]
    public void A_boss_with_no_monster_record_or_no_bars_shows_none()
    {
        Assert.Equal((0, 0f, false), W.Bars(null, 1_000_000, 0));
        Assert.Equal((0, 0f, false), W.Bars(new zqMonsterProperty { HPBarNum = 0 }, 1_000_000, 0));
    }

    [Theory]
    [InlineData(3600, 125, "剩余时间 00时57分55秒")]
    [InlineData(3600, 4000, "剩余时间 00时00分00秒")]
    [InlineData(7322, 0, "剩余时间 02时02分02秒")]
    public void The_life_left_counts_down_from_the_summon_to_zeros(int exist, int agoSeconds, string text)
    {
        // The summon time is in milliseconds and the life in seconds: 3600 less 125 leaves 3475 s,
        // shown as 57 minutes 55 seconds.
        const ulong now = 1_800_000_000_000;
        Assert.Equal(text, W.TimeLeft(exist, now - (ulong)agoSeconds * 1000, now));
    }

    static readonly GuildBossLevelItem Row = new() { iTID = 3, iAttackCount = 3, iPlayerLevel = 25 };

    /// <summary>
    /// The row allows 3 challenges from level 25, so 2 used still starts and 3 used does not. Too
    /// low a level takes the start away but keeps the time, while spent challenges take both.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 30, true, null, true)]
    [InlineData(3, 1, 2, 30, true, null, true)]
    [InlineData(1, 1, 0, 24, false, W.LevelShort, true)]
    [InlineData(1, 1, 3, 30, false, W.NoChallenges, false)]
    [InlineData(2, 1, 0, 30, false, W.Ended, false)]
    [InlineData(4, 2, 1, 30, false, W.Ended, false)]
    [InlineData(6, 0, 0, 30, false, W.Waiting, false)]
    public void The_start_button_or_its_word_by_the_bosss_state(byte state, int summons, int used, int level, bool begin, string? word, bool time)
    {
        var boss = new SGuildBoss { m_State = state, m_SummonCount = summons };
        Assert.Equal((begin, word, time), W.ButtonOf(Row, boss, used, level));
    }

    /// <summary>
    /// Packs a name into the record's fixed 32 bytes: a short one is padded with zeros, a long one
    /// is cut at byte 32.
    /// </summary>
    static byte[] Name32(string s)
    {
        var b = new byte[32];
        var bytes = Protocol.Helper.StringToByte(s);
        Array.Copy(bytes, b, Math.Min(bytes.Length, 32));
        return b;
    }

    static SGuildBoss Fought(ulong damage, params (ulong Role, string Name, ulong Blood)[] who)
    {
        var b = new SGuildBoss { m_TID = 3, m_Damage = damage, m_Count = (byte)who.Length };
        for (int i = 0; i < who.Length; i++)
            b.m_Participants[i] = new SBossParticipant { m_RoleDBID = who[i].Role, m_Name = Name32(who[i].Name), m_Blood = who[i].Blood };
        return b;
    }

    [Fact]
    public void A_threshold_is_missed_reached_with_the_player_or_reached_without()
    {
        // Reaching the threshold exactly counts. Role 8 is not among the participants, which gives
        // the absent mark, and a missing boss record misses even a threshold of 1.
        var boss = Fought(500_000, (7, "甲", 500_000));
        Assert.Equal(zqGuildBossAwardItem.Missed, zqGuildBossAwardItem.MarkOf(500_001, boss, 7));
        Assert.Equal(zqGuildBossAwardItem.Reached, zqGuildBossAwardItem.MarkOf(500_000, boss, 7));
        Assert.Equal(zqGuildBossAwardItem.ReachedAbsent, zqGuildBossAwardItem.MarkOf(100_000, boss, 8));
        Assert.Equal(zqGuildBossAwardItem.Missed, zqGuildBossAwardItem.MarkOf(1, null, 7));
    }

    [Fact]
    public void The_awards_of_a_kind_are_the_rows_whose_id_over_ten_thousand_is_the_kind()
    {
        var db = zqConfDataMgr.Instance.m_guildBossAwardDB;
        db.Clear();
        foreach (int uid in new[] { 29999, 30000, 30002, 39999, 40000, 30001 }) db.Add(new GuildBossAwardItem { iUID = uid });
        // The division drops the remainder, so 39999 still belongs to kind 3, and the rows keep
        // the table's order instead of being sorted by id.
        Assert.Equal([30000, 30002, 39999, 30001], W.AwardsOf(3).Select(a => a.iUID));
        db.Clear();
    }

    [Fact]
    public void The_ranking_lists_every_participant_by_damage_with_names_trimmed()
    {
        var boss = Fought(0, (1, " 小", 10), (2, "大 ", 900), (3, "中", 50), (4, "同", 50));
        boss.m_Count = 200; // more than the record holds: only its slots are read
        var ranks = W.RankOf(boss);
        Assert.Equal(4, ranks.Count);
        Assert.Equal(("大", 900ul), (ranks[0].m_Name, ranks[0].m_Blood));
        // Roles 3 and 4 tie at 50, so their ids are sorted before comparing and the test does not
        // fix which comes first.
        Assert.Equal([3ul, 4ul], ranks.Skip(1).Take(2).Select(r => r.m_RoleDBID).Order());
        Assert.Equal(("小", 10ul), (ranks[3].m_Name, ranks[3].m_Blood));
        Assert.Equal(["boss-h", "boss-hu", "boss_l", null], new[] { 1, 2, 3, 4 }.Select(zqGuildBossRankItem.RankSprite));
    }
}
