using Engine.Rendering;

namespace Client.Tests.Hud;

/// <summary>
/// The first start's quality level from the window's renderer: a rasteriser that draws on the
/// processor starts at the low graphic choice, whose level draws the round ground shadow under a
/// figure in place of the projected one; a GPU keeps the projected shadows; the player's graphic
/// choice, once made, holds over the rating.
/// </summary>
public sealed class RendererQualityTests : HudTest
{
    const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";

    public override void Dispose()
    {
        QualitySettings.SetQualityLevel(1);
        base.Dispose();
    }

    [Theory]
    [InlineData(Llvmpipe, "", true, false, 0, "0")]
    [InlineData("softpipe", "", true, false, 0, "0")]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "", true, false, 1, "1")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "", true, false, 1, "1")]
    [InlineData(Llvmpipe, "2", true, false, 1, "2")]          // the player chose the high graphics: the projected shadows
    [InlineData(Llvmpipe, "1", true, false, 1, "1")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "0", true, false, 0, "0")]   // the player chose the low graphics
    [InlineData("", "", true, false, 1, "")]                  // no window (headless): nothing rated
    [InlineData(Llvmpipe, "", false, false, 1, "")]           // a phone: its level is the memory's alone
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "", true, true, 0, "")]       // low-memory mode is level 0 whatever draws
    public void The_renderer_rates_the_first_start_and_the_player_s_choice_holds(string renderer, string stored, bool desktop, bool lowMemory, int level, string kept)
    {
        var conf = zqConfDataMgr.Instance;
        conf.LoadSetting();
        if (stored.Length > 0) conf.SetSetting("CFG_Graphic", stored);
        conf.m_bLowMemory = lowMemory;
        var device = new DeviceFake { GraphicsRenderer = renderer, IsDesktopBuild = desktop, Platform = desktop ? RuntimePlatform.Desktop : RuntimePlatform.Android };
        Assert.Equal(level, conf.QualityLevel(device));
        Assert.Equal(kept, conf.GetSetting("CFG_Graphic"));
        // Rated once: the next start reads the choice it kept.
        Assert.Equal(level, conf.QualityLevel(device));
    }

    [Fact]
    public void A_level_before_the_settings_are_read_is_rated_without_touching_the_player_s_file()
    {
        string file = Path.Combine(DataDir, zqConfDataMgr.SettingFileName);
        File.WriteAllText(file, "key,value\r\nCFG_Graphic,2\r\nCFG_Frame,1\r\nagreement,1\r\n");
        var conf = zqConfDataMgr.Instance;
        var device = new DeviceFake { GraphicsRenderer = Llvmpipe };
        Assert.Equal(0, conf.QualityLevel(device));
        Assert.Equal("key,value\r\nCFG_Graphic,2\r\nCFG_Frame,1\r\nagreement,1\r\n", File.ReadAllText(file));
        // Once read, the player's high choice holds on this renderer, and the file keeps every line.
        conf.LoadSetting();
        Assert.Equal(1, conf.QualityLevel(device));
        Assert.Equal(("2", "1", "1"), (conf.GetSetting("CFG_Graphic"), conf.GetSetting("CFG_Frame"), conf.GetSetting("agreement")));
    }

    [Fact]
    public void Reading_the_settings_keeps_the_rating_before_the_settings_window_can_default_to_the_middle_choice()
    {
        var conf = zqConfDataMgr.Instance;
        ClientServices.Current.Device = new DeviceFake { GraphicsRenderer = Llvmpipe };
        conf.LoadSetting();
        Assert.Equal("0", conf.GetSetting("CFG_Graphic"));
        Assert.Contains("CFG_Graphic,0", File.ReadAllText(Path.Combine(DataDir, zqConfDataMgr.SettingFileName)));
        // The settings window's middle toggle defaults an empty choice to the middle one: there is none to default now.
        conf.LoadSetting();
        Assert.Equal(0, conf.QualityLevel(ClientServices.Current.Device));
    }

    [Theory]
    [InlineData(Llvmpipe, true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void The_level_a_software_renderer_gets_draws_the_round_shadow_and_no_projected_one(string renderer, bool round)
    {
        zqConfDataMgr.Instance.LoadSetting();
        QualitySettings.SetQualityLevel(zqConfDataMgr.Instance.QualityLevel(new DeviceFake { GraphicsRenderer = renderer }));
        Assert.Equal(!round, QualitySettings.ProjectedShadows);
        Cached(zqGameActor.ShadowAsset, """
            { "name": "Fx_Shadow", "children": [
              { "name": "blob", "components": [ { "type": "MeshFilter", "fields": { "Primitive": "Quad" } }, { "type": "MeshRenderer" } ] } ] }
            """);
        var go = new GameObject("walker");
        var actor = go.AddComponent<zqGameActor>();
        actor.Property = new zqActorProperty { HP = 100, MaxHP = 100 };
        actor.LoadShadow();
        Frame();
        var shadow = Assert.Single(EngineObject.FindObjectsOfType<zqFallowActor>(), f => f.actor == go);
        var blob = Assert.Single(shadow.GameObject.GetComponentsInChildren<Renderer>(true));
        Assert.Equal(round, blob.Enabled);
    }
}
