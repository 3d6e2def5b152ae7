/*
 * Checks the colour text helpers of zqConfDataMgr and its control of model previews. The colour
 * tests compare exact strings, because upper and lower case differ between the helpers. The
 * preview tests use fakes in place of engine objects: FakeModel hands out a FakeAnimation, which
 * records what it was told to play, so state, layer and repeat mode can be checked without a
 * scene.
 */
namespace Client.Tests.Config2;

public class ColorTests
{
    /// <summary>
    /// Each channel is multiplied by 255 and rounded: 0.5 gives 127.5, which becomes 128, or 80 in
    /// hex. The alpha of 0.3 does not appear in the text.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "FF0000")]
    [InlineData(0.5f, 0.5f, 0.5f, "808080")]
    [InlineData(0f, 0f, 0f, "000000")]
    public void Colour_hex_rounds_half_to_even(float r, float g, float b, string hex) =>
        Assert.Equal(hex, zqConfDataMgr.GetColorHex(new Color(r, g, b, 0.3f)));

    /// <summary>
    /// The two tag tables do not cover the same range: ability 6 has its own colour in the first
    /// but falls back to the default in the chat version. Ability 7 gets the default in both, like
    /// 0.
    /// </summary>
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
        // The text is built from the parsed colour and not copied from the cell, so "#12ab34"
        // comes back in upper case.
        Assert.Equal("[12AB34]", m.GetMilitartyColorStr(2));
        // Level 3 has no row, so it gets white here and frame 0 below, without an error.
        Assert.Equal("[FFFFFF]", m.GetMilitartyColorStr(3));
        Assert.Equal("IconFrame4", m.GetRoleQuilityBorder(2));
        Assert.Equal("IconFrame0", m.GetRoleQuilityBorder(3));
    }
}

/// <summary>
/// Records each Play call instead of running it, so a test can check the order and the arguments.
/// </summary>
sealed class FakeAnimation(string? defaultClip, params string[] states) : IModelAnimation
{
    public readonly List<(string State, int Layer, bool Once)> Played = new();
    public bool HasState(string name) => states.Contains(name);
    public IReadOnlyList<string> StateNames => states;
    public string? DefaultClipName => defaultClip;
    public int ClipCount => states.Length;
    public void Play(string state, int layer, bool once) => Played.Add((state, layer, once));
}

sealed class FakeModel(IModelAnimation? anim, bool active = true) : IModelPreview
{
    public bool ActiveInHierarchy => active;
    public IModelAnimation? Animation => anim;
    public System.Numerics.Vector3 LocalScale { get; set; } = new(2, 2, 2);
}

public class ModelPreviewTests
{
    [Fact]
    public void Idle_loops_on_layer_0_and_actions_play_once_on_layer_11()
    {
        var anim = new FakeAnimation("idle01", "idle01", "attack01");
        var model = new FakeModel(anim);
        Assert.True(zqConfDataMgr.OnModelPlayIdleAnm(model));
        Assert.True(zqConfDataMgr.OnModelPlayAnm(model, "attack01"));
        // An unknown state gives false and must not reach Play: the recorded list below has two
        // entries only.
        Assert.False(zqConfDataMgr.OnModelPlayAnm(model, "jump"));
        Assert.False(zqConfDataMgr.OnModelPlayIdleAnm(new FakeModel(null)));
        Assert.Equal([("idle01", 0, false), ("attack01", 11, true)], anim.Played);
    }

    [Fact]
    public void A_tap_plays_a_random_non_idle_action()
    {
        var anim = new FakeAnimation("idle01", "idle01", "skill01", "skill02");
        Assert.True(zqConfDataMgr.OnModelClickRandomPlayAnm(new FakeModel(anim)));
        var (state, layer, once) = Assert.Single(anim.Played);
        // The choice is random, so either skill is accepted; what matters is that the idle state
        // is never picked.
        Assert.Contains(state, new[] { "skill01", "skill02" });
        Assert.Equal((11, true), (layer, once));
        // With nothing but the idle state there is no action to choose, and the call reports false
        // and plays nothing. An inactive model is refused too, even with actions available.
        Assert.False(zqConfDataMgr.OnModelClickRandomPlayAnm(new FakeModel(new FakeAnimation("idle01", "idle01"))));
        Assert.False(zqConfDataMgr.OnModelClickRandomPlayAnm(new FakeModel(anim, active: false)));
        Assert.False(zqConfDataMgr.OnModelClickRandomPlayAnm(new FakeModel(new FakeAnimation("run", "run", "idle01"))));
    }

    /// <summary>
    /// The scale grows with the screen's width against a 16:9 shape. 2400 x 1080 is 1.25 times as
    /// wide as 1920 x 1080, so the starting scale of 2 becomes 2.5, while 16:9 itself leaves it at
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2f)]
    [InlineData(2400, 1080, 2.5f)]
    public void Model_scale_follows_the_screen_shape(int w, int h, float scale)
    {
        var model = new FakeModel(null);
        zqConfDataMgr.SetModelScale(model, w, h);
        Assert.Equal(scale, model.LocalScale.X, 4);
        Assert.Equal(scale, model.LocalScale.Z, 4);
    }
}
