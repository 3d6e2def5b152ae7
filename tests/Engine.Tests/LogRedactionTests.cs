using Engine.Diagnostics;

namespace Engine.Tests;

/// <summary>No whole phone number leaves through the log, whatever form the number takes.</summary>
public class LogRedactionTests : HostTest
{
    [Theory]
    // The calling code and the number apart, as the account platform has them.
    [InlineData("LoginInfoModel{phone='+86-13655554444'}", "LoginInfoModel{phone='+86-*******4444'}")]
    [InlineData("phone=+1758-4561234&code=***", "phone=+1758-***1234&code=***")]
    // Joined, as the password reset sends them: the calling code told by its first digits.
    [InlineData("phone=+8613655554444", "phone=+86*******4444")]
    [InlineData("+14155550123 and +447911123456 and +35312345678", "+1******0123 and +44******3456 and +353****5678")]
    // Escaped in JSON and in a form.
    [InlineData("{\"phone\":\"\\u002B86-13912345678\"}", "{\"phone\":\"\\u002B86-*******5678\"}")]
    [InlineData("phone=%2B86-13912345678", "phone=%2B86-*******5678")]
    // Typed without the "+": a mobile number whole, in groups, after 86 or 0086, or with a space after the calling code.
    [InlineData("bind phone 13655554444 code sent", "bind phone *******4444 code sent")]
    [InlineData("{\"m_Phone\":\"13912345678\"}", "{\"m_Phone\":\"*******5678\"}")]
    [InlineData("phone=136 5555 4444&x=1", "phone=*** **** 4444&x=1")]
    [InlineData("tel 139-1234-5678.", "tel ***-****-5678.")]
    [InlineData("8613655554444 / 008613655554444 / 86-13655554444", "86*******4444 / 0086*******4444 / 86-*******4444")]
    [InlineData("+86 13655554444", "+86 *******4444")]
    // Not phone numbers: sums, short codes, ids without a plus, longer digit runs, decimals, mixed groups.
    [InlineData("hp 1200+350 gained, role 10000001, +5 attack", "hp 1200+350 gained, role 10000001, +5 attack")]
    [InlineData("clock 1790000000000 ms, uid 136555544441, 0.13655554444, id13655554444, 12345678901, 136-55554444",
        "clock 1790000000000 ms, uid 136555544441, 0.13655554444, id13655554444, 12345678901, 136-55554444")]
    public void Phone_numbers_keep_their_calling_code_and_last_four_digits(string line, string masked) =>
        Assert.Equal(masked, LogRedaction.MaskPhones(line));

    [Fact]
    public void Every_listener_hears_the_number_masked()
    {
        // The sink (the console) gets the same text: it is masked before anything hears it.
        EngineLog.LogError("sms for +86-13655554444 failed");
        Assert.Contains(Logs, l => l.Message == "sms for +86-*******4444 failed");
        Assert.DoesNotContain(Logs, l => l.Message.Contains("13655554444") || l.Stack.Contains("13655554444"));
        Assert.Equal("*******4444", LogRedaction.MaskPhone("13655554444"));
        Assert.Equal("+86-*******4444", LogRedaction.MaskPhone("+86-13655554444"));
        Assert.Equal("***", LogRedaction.MaskPhone("123"));
        EngineLog.Log("typed 13655554444");
        Assert.Contains(Logs, l => l.Message == "typed *******4444");
    }
}
