/*
 * Checks the texts and the list of the abyss opening history. The two Desc methods are called
 * directly; the list is tested by handing a server answer to zqActGameMgr, which keeps the
 * records, and reading the ids back through zqUILapBossWnd.RecordEntries.
 */
namespace Client.Tests.Activities;

/// <summary>The abyss open history's lines: their texts, the opener's name escaped, and their order.</summary>
public sealed class LapBossRecordTests : AppHost
{
    /// <summary>
    /// Escaping turns an opening bracket into "[[]", so a colour tag in a name is shown as text.
    /// The time parts carry no leading zeros: 09:05:00 reads 9时5分0秒.
    /// </summary>
    [Theory]
    [InlineData("深渊甲", "深渊甲  在2026年3月7日9时5分0秒")]
    [InlineData("[ff0000]红", "[[]ff0000]红  在2026年3月7日9时5分0秒")]
    public void The_first_text_names_the_opener_escaped_and_the_time_in_parts(string name, string text) =>
        Assert.Equal(text, zqUILapBossRecordIcon.Desc1(name, new DateTime(2026, 3, 7, 9, 5, 0)));

    [Fact]
    public void The_second_text_names_the_abysss_level_and_name() =>
        Assert.Equal("开启了30级深渊:炎狱深渊!", zqUILapBossRecordIcon.Desc2("30", "炎狱深渊"));

    [Fact]
    public void The_history_lists_the_newest_opening_first_and_drops_records_without_an_id()
    {
        var mgr = zqActGameMgr.Instance!;
        var ack = new SC_GET_ABYSS_OPEN_REC_ACK();
        ack.m_Info.m_Records[0] = new ABYSS_OPEN_RECORD { m_Abydbid = 5, m_Opentime = 1000, m_Rolename = "甲"u8.ToArray() };
        // The id ulong.MaxValue stands for no record. Its time, 9000, is the newest of the three,
        // so it would head the list if it were kept.
        ack.m_Info.m_Records[1] = new ABYSS_OPEN_RECORD { m_Abydbid = ulong.MaxValue, m_Opentime = 9000, m_Rolename = [] };
        ack.m_Info.m_Records[2] = new ABYSS_OPEN_RECORD { m_Abydbid = 7, m_Opentime = 3000, m_Rolename = "乙 "u8.ToArray() };
        ack.m_Info.m_Count = 3;
        mgr.ResetLapBossOpenRecordInfo(ack);
        // Record 7 opened at 3000 and record 5 at 1000, so the list runs against the order in
        // which they arrived.
        Assert.Equal([7ul, 5ul], zqUILapBossWnd.RecordEntries(mgr));
        // The name arrived with a trailing space, which the manager trims.
        Assert.Equal("乙", mgr.GetRecordInfo(7)!.m_Rolename);
    }

    [Fact]
    public void A_count_past_the_records_array_reads_only_the_array()
    {
        var mgr = zqActGameMgr.Instance!;
        var ack = new SC_GET_ABYSS_OPEN_REC_ACK();
        ack.m_Info.m_Records[0] = new ABYSS_OPEN_RECORD { m_Abydbid = 1, m_Rolename = [] };
        // The count comes with the message and need not fit the array; reading is bounded by the
        // array's length, and slots left unset add no entry.
        ack.m_Info.m_Count = 1000;
        mgr.ResetLapBossOpenRecordInfo(ack);
        Assert.Single(zqUILapBossWnd.RecordEntries(mgr));
    }
}
