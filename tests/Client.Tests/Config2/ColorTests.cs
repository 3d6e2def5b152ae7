using Engine;
using ZQ;

namespace Client.Tests.Config2;

public class ColorTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, "FF0000")]
    [InlineData(0.5f, 0.5f, 0.5f, "808080")]
    [InlineData(0f, 0f, 0f, "000000")]
    public void Colour_hex_rounds_half_to_even(float r, float g, float b, string hex) =>
        Assert.Equal(hex, zqConfDataMgr.GetColorHex(new Color(r, g, b, 0.3f)));

    [Theory]
    [InlineData(0, "[ffffff]", "[424242]")]
    [InlineData(5, "[ffB30f]", "[ffd200]")]
    [InlineData(6, "[ff5252]", "[424242]")]
    [InlineData(7, "[ffffff]", "[424242]")]
    public void Ability_tags(int ability, string tag, string chat)
    {
        Assert.Equal(tag, zqConfDataMgr.GetColorTxtByAbility(ability));
        Assert.Equal(chat, zqConfDataMgr.GetChatLinkColorTxtByAbility(ability));
    }

    [Fact]
    public void Military_colours_and_frames()
    {
        var m = new zqConfDataMgr().Text("militarylevel", "id,namecolor,quality,buff", "2,#12ab34,4,1");
        Assert.Equal(new Color(0x12 / 255f, 0xab / 255f, 0x34 / 255f, 1f), m.GetMilitaryColor(2));
        Assert.Equal("[12AB34]", m.GetMilitartyColorStr(2));
        Assert.Equal("[FFFFFF]", m.GetMilitartyColorStr(3));
        Assert.Equal("IconFrame4", m.GetRoleQuilityBorder(2));
        Assert.Equal("IconFrame0", m.GetRoleQuilityBorder(3));
    }
}
