/*
 * Checks three static text rules of zqVoiceMgr, each through a table of inputs, with no scene or
 * connection needed.
 */
using ZQ;

namespace Client.Tests.Chat;

/// <summary>The voice line's texts: the recognised words cut for sending, the customer-service form and the build without voice.</summary>
public sealed class VoiceRuleTests
{
    /// <summary>
    /// The mark comes on top of the 40 kept units: 45 units give 40 and three dots, 43 in all.
    /// </summary>
    [Theory]
    [InlineData(40, 40, "")]
    [InlineData(45, 40, "...")]
    [InlineData(0, 0, "")]
    public void A_recognised_text_longer_than_40_units_is_cut_and_marked(int length, int kept, string tail)
    {
        string text = new('语', length);
        Assert.Equal(new string('语', kept) + tail, zqVoiceMgr.Shorten(text));
    }

    /// <summary>
    /// The part before the bar is dropped and the rest is taken as it stands, blanks included.
    /// </summary>
    [Theory]
    [InlineData("3.5|http://v.test/a.amr", "你好", "[speechLink]http://v.test/a.amr[/speechLink][speechWord]你好[/speechWord]")]
    [InlineData("2|  ", "", "[speechLink]  [/speechLink][speechWord][/speechWord]")]
    public void Customer_service_reads_a_voice_line_as_its_address_and_words(string userData, string txt, string expected) =>
        Assert.Equal(expected, zqVoiceMgr.KefuText(new zqChatInfo { m_ChatUserData = userData, txt = txt }));

    /// <summary>
    /// The position counts, not just the number: 31523 as the third part does not match, nor does a
    /// missing version.
    /// </summary>
    [Theory]
    [InlineData("1.0.0.31523", true)]
    [InlineData("1.0.0.31524", false)]
    [InlineData("1.0.31523", false)]
    [InlineData(null, false)]
    public void Only_the_build_whose_fourth_part_is_31523_turns_voice_off(string? version, bool off) =>
        Assert.Equal(off, zqVoiceMgr.BuildSkipsVoice(version));
}
