/*
 * Opens a real window in the test process and changes two global settings, the resolution and the
 * texture limit, running a frame after each change before checking its result.
 */
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.RaylibBackend;

namespace Smoke.Tests;

/// <summary>The real window under the screen's and the quality's settings.</summary>
[Collection(HostCollection.Name)]
public class WindowSettingsTests
{
    [SkippableFact]
    public void A_resolution_resizes_the_window_between_frames_and_the_texture_limit_halves_scene_textures()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: install xvfb (scripts/install-deps.sh)");
        using var host = new EngineHost();
        using var app = new DesktopApp(host, 640, 360, "zq settings test", multisample: false);
        app.Frame(1f / 60f);
        Assert.True(Screen.SetResolution(800, 450, false));
        // The frame in which it was asked is drawn at the old size.
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
        app.Frame(1f / 60f);
        Assert.Equal((800, 450, false), (Screen.Width, Screen.Height, Screen.FullScreen));
        // The library's own window size is read as well, so the engine's Screen values cannot pass
        // while the window stays as it was.
        Assert.Equal((800, 450), (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));

        // Unequal sides let the later check tell width from height: limit 1 must turn 64 by 32
        // into 32 by 16.
        var image = new Engine.Imaging.Texture2D(64, 32);
        image.Fill(Color.White);
        var asset = Texture.FromPng(image.EncodeToPng());
        Assert.Equal(64, app.Textures.GetScene(asset).Width);
        QualitySettings.MasterTextureLimit = 1;
        app.Frame(1f / 60f);
        Assert.Equal((32, 16), (app.Textures.GetScene(asset).Width, app.Textures.GetScene(asset).Height));
        // The interface's images keep their size.
        Assert.Equal(64, app.Textures.Get(asset).Width);
        // Going back to 0 must give the full 64 again from the same asset, so the halving may not
        // lose the full-size picture.
        QualitySettings.MasterTextureLimit = 0;
        app.Frame(1f / 60f);
        Assert.Equal(64, app.Textures.GetScene(asset).Width);
    }
}
