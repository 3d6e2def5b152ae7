/*
 * Pins the pure functions behind the guild world boss window, each called with literal values or a
 * small info record and needing no window or connection. `PhaseOf` and `PollAt` both turn on the
 * phase number and answer null for one they do not know. The remaining cases cover the edges of
 * the drawn values: HP outside its range, a stop time already past, award ranges of one place or
 * many, and a guild list whose count exceeds its array.
 */
namespace Client.Tests.GuildBoss;

/// <summary>The guild world boss window's rules: the phase's button and word, when it polls, the bars, the time left, the award ranges and the own guild's line.</summary>
public sealed class GuildWorldBossWndTests
{
    /// <summary>
    /// In phase 1 the rank decides: 0 leaves the start button, while 3 replaces it with the played
    /// word. The last two flags are exclusive in these rows, inspire for phase 1 and the schedule
    /// for the others.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, null, true, false)]
    [InlineData(1, 3, false, zqGuildWorldBossWnd.Played, true, false)]
    [InlineData(4, 0, false, zqGuildWorldBossWnd.Settling, false, true)]
    [InlineData(2, 0, false, zqGuildWorldBossWnd.WaitNext, false, true)]
    [InlineData(3, 0, false, zqGuildWorldBossWnd.WaitNext, false, true)]
    [InlineData(5, 0, false, zqGuildWorldBossWnd.WaitNext, false, true)]
    public void The_phase_picks_the_start_or_its_word(int status, int rank, bool begin, string? word, bool inspire, bool schedule) =>
        Assert.Equal((begin, word, inspire, schedule), zqGuildWorldBossWnd.PhaseOf(status, rank));

    [Fact]
    public void An_unknown_phase_changes_nothing_and_never_polls()
    {
        Assert.Null(zqGuildWorldBossWnd.PhaseOf(7, 0));
        Assert.Null(zqGuildWorldBossWnd.PollAt(new SGuildWorldBossInfo { m_Status = 0 }));
    }

    /// <summary>
    /// Phase 1 polls at the stop time itself and phases 2 and 5 at the next start. Phase 4 polls
    /// later than the stop, here by 15,000 ms.
    /// </summary>
    [Theory]
    [InlineData(1, 1000ul)]
    [InlineData(4, 16000ul)]
    [InlineData(2, 9000ul)]
    [InlineData(5, 9000ul)]
    public void Each_phase_polls_after_its_own_time(int status, ulong at) =>
        Assert.Equal(at, zqGuildWorldBossWnd.PollAt(new SGuildWorldBossInfo { m_Status = status, m_Stop = 1000, m_Next = 9000 }));

    /// <summary>
    /// This rule takes the HP left, not the damage done. Four bars make 250,000 each, so 1,100,000
    /// is 4.4 bars and shows five: HP above the maximum is not capped, while negative HP shows
    /// none.
    /// </summary>
    [Theory]
    [InlineData(1_100_000, 5, 0.4f, true)]
    [InlineData(600_000, 3, 0.4f, true)]
    [InlineData(250_000, 1, 1f, false)]
    [InlineData(-5, 0, 0f, false)]
    public void The_bars_follow_the_hp_the_gate_sends(int blood, int count, float fill, bool many)
    {
        var monster = new zqMonsterProperty { HPBarNum = 4 };
        var (c, f, m) = zqGuildWorldBossWnd.Bars(monster, 1_000_000, blood);
        Assert.Equal((count, many), (c, m));
        Assert.Equal(fill, f, 3);
        Assert.Equal((0, 0f, false), zqGuildWorldBossWnd.Bars(null, 1_000_000, blood));
    }

    [Fact]
    public void The_time_left_counts_to_the_stop_and_shows_zeros_after_it()
    {
        Assert.Equal("剩余时间 01时01分01秒", zqGuildWorldBossWnd.TimeLeft(3_661_000 + 500, 500));
        Assert.Equal("剩余时间 00时00分00秒", zqGuildWorldBossWnd.TimeLeft(1000, 5000));
    }

    /// <summary>
    /// Only ranges starting past the third place carry a text. An end of 999999 reads as open, and
    /// its text names place 10, one before the start of 11.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "if-n1", null)]
    [InlineData(3, 3, "if-n3", null)]
    [InlineData(4, 4, "if-n4", "第4名")]
    [InlineData(4, 10, "if-n5", "第4-10名")]
    [InlineData(11, 999999, "if-n5", "第10名以后")]
    public void An_award_range_shows_its_picture_and_text(int start, int end, string picture, string? text) =>
        Assert.Equal((picture, text), zqGuildWorldBossAwardItem.RangeOf(start, end));

    [Fact]
    public void The_own_guild_line_comes_from_its_row_or_is_not_ranked()
    {
        var info = new SGuildWorldBossInfo { m_GuildNum = 2, m_Guildlist = new SGuildWBInfo?[1000] };
        info.m_Guildlist[0] = new SGuildWBInfo { m_Id = 8, m_Rank = 1, m_Dmg = 900 };
        info.m_Guildlist[1] = new SGuildWBInfo { m_Id = 9, m_Rank = 2, m_Dmg = 100 };
        Assert.Equal((2, 100), zqGuildWorldBossWnd.OwnGuild(info, 9));
        Assert.Equal((0, 0), zqGuildWorldBossWnd.OwnGuild(info, 7));
        Assert.Equal((0, 0), zqGuildWorldBossWnd.OwnGuild(info, 0));
        // A count above the 1000 slots must not carry the search past the array, and the unfilled
        // slots on the way are null and have to be passed over.
        info.m_GuildNum = 5000;
        Assert.Equal((0, 0), zqGuildWorldBossWnd.OwnGuild(info, 7));
    }
}
