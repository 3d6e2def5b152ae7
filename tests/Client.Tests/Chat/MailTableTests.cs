namespace Client.Tests.Chat;

/// <summary>The mailbox's tables: a row's expiry text by the server clock, the rows' order, an attachment's frame and colour, the mail button's flash.</summary>
public sealed class MailTableTests
{
    [Theory]
    [InlineData(1_700_000_000_000UL, "90天后过期")]
    [InlineData(1_707_689_599_000UL, "1天后过期")]
    [InlineData(1_707_689_600_000UL, "24小时后过期")]
    [InlineData(1_707_772_400_000UL, "60分后过期")]
    [InlineData(1_707_775_939_000UL, "1分后过期")]
    [InlineData(1_707_775_940_000UL, "")]
    [InlineData(1_707_776_000_000UL, "即将过期")]
    // A server clock behind the send time: the age wraps and the mail reads as about to go.
    [InlineData(1_699_999_999_000UL, "即将过期")]
    public void A_rows_expiry_follows_the_server_clock(ulong nowMs, string text) => Assert.Equal(text, zqUIMailIcon.GetDeleteTimeStr(1_700_000_000, nowMs));

    static SMailDetail M(ulong id, uint sent) => new() { m_UniqueID = id, m_SendTime = sent };

    [Fact]
    public void Rows_go_oldest_first_and_of_one_time_the_larger_id_first()
    {
        var list = new List<SMailDetail> { M(1, 100), M(2, 300), M(3, 200), M(7, 50), M(9, 50) };
        list.Sort(zqUIMailWnd.SortMailBySendTime);
        Assert.Equal([9ul, 7, 1, 3, 2], list.Select(m => m.m_UniqueID));
    }

    [Theory]
    [InlineData(4, "IconFrame4", 164, 84, 254)]
    [InlineData(7, "IconFrame1", 214, 214, 214)]
    [InlineData(0, "IconFrame1", 214, 214, 214)]
    public void An_attachment_takes_its_qualitys_frame_and_name_colour(int quality, string frame, byte r, byte g, byte b)
    {
        Assert.Equal(frame, zqMailControl.QualityFrame(quality));
        Assert.Equal(Color.FromBytes(r, g, b, 255), zqMailControl.QualityColour(quality));
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1.1f, 0.5f)]
    [InlineData(1.4f, 0f)]
    [InlineData(1.7f, 0.5f)]
    [InlineData(2.0f, 1f)]
    public void The_mail_button_flashes_in_a_two_second_cycle(float t, float alpha) => Assert.Equal(alpha, zqUIMailAlphaAnm.AlphaAt(t)!.Value, 3);
}
