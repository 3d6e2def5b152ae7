namespace Protocol.Tests;

public class SettingsTests
{
    [Fact]
    public void Defaults_round_trip_through_json()
    {
        var s = new ProtocolSettings();
        Assert.Equal(256, s.Rc4Key.Length);
        var back = ProtocolSettings.FromJson(s.ToJson());
        Assert.Equal(s.Rc4Key, back.Rc4Key);
        Assert.Equal((s.CheckMask, s.CheckXor), (back.CheckMask, back.CheckXor));
    }

    [Fact]
    public void Check_value_clears_the_mask_then_xors()
    {
        var s = ProtocolSettings.FromJson("{\"CheckMask\":255,\"CheckXor\":4096,\"Rc4KeyHex\":\"" + new string('A', 512) + "\"}");
        Assert.Equal(0x1000 ^ 0x1200, s.CheckValue(0x12FF));
        Assert.All(s.Rc4Key, b => Assert.Equal(0xAA, b));
    }

    [Theory]
    [InlineData("{\"Rc4KeyHex\":\"00\"}")]
    [InlineData("{\"Rc4KeyHex\":\"zz\"}")]
    [InlineData("null")]
    public void Bad_settings_are_refused(string json) =>
        Assert.Throws<InvalidDataException>(() => ProtocolSettings.FromJson(json));

    [Fact]
    public void A_missing_file_gives_the_defaults() =>
        Assert.Equal(new ProtocolSettings().Rc4Key, ProtocolSettings.Load(Path.Combine(Path.GetTempPath(), "no-such-protocol.json")).Rc4Key);
}
