/*
 * Checks how the window picks between one and four samples a pixel, from the pure decision up to
 * the running game. Two tables feed fixed renderer strings to MultisampleChoice.Choose and
 * MustReopen, so they need no window. The other two tests need a screen and are skipped without
 * one: one opens a DesktopApp in this process, the other runs the game with WindowSmokeTests.Run
 * and reads its report. Where no count is forced, both take the expected count from Choose,
 * applied to the renderer actually found, so they hold on a software rasteriser and on a GPU.
 */
using Engine;
using Engine.RaylibBackend;
using Engine.Rendering;

namespace Smoke.Tests;

/// <summary>The window's sample count: one on a software rasteriser, four on a GPU, the command line first.</summary>
[Collection(HostCollection.Name)]
public class MultisampleChoiceTests
{
    /// <summary>
    /// An explicit request beats both renderer and quality level; with null, quality 0 or a
    /// software renderer gives false. The Radeon row also contains "LLVM" yet expects true, so
    /// matching that word alone would wrongly class a GPU as software.
    /// </summary>
    [Theory]
    // requested, renderer, quality level, chosen
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", 1, false)]
    [InlineData(null, "softpipe", 2, false)]
    [InlineData(null, "Mesa DRI swrast", 1, false)]
    [InlineData(null, "Software Rasterizer", 1, false)]
    [InlineData(null, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", 1, true)]
    [InlineData(null, "NVIDIA GeForce GTX 1650/PCIe/SSE2", 3, true)]
    [InlineData(null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 0, false)]
    [InlineData(null, null, 1, true)]
    [InlineData(true, "llvmpipe (LLVM 15.0.6, 256 bits)", 1, true)]
    [InlineData(true, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 0, true)]
    [InlineData(false, "NVIDIA GeForce GTX 1650/PCIe/SSE2", 1, false)]
    public void The_renderer_the_quality_level_and_the_command_line_choose(bool? requested, string? renderer, int quality, bool chosen)
        => Assert.Equal(chosen, MultisampleChoice.Choose(requested, renderer, quality));

    /// <summary>
    /// Quality is fixed at 1. Only an unrequested four on llvmpipe reopens; an unknown renderer
    /// keeps its four, since Choose gives true for null.
    /// </summary>
    [Theory]
    // requested, opened with four, renderer, reopen
    [InlineData(null, true, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(null, true, "AMD Radeon RX 6600 (radeonsi)", false)]
    [InlineData(null, false, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(true, true, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(false, false, "AMD Radeon RX 6600 (radeonsi)", false)]
    [InlineData(null, true, null, false)]
    public void A_window_opens_again_only_when_its_renderer_wants_the_other_count(bool? requested, bool opened, string? renderer, bool reopen)
        => Assert.Equal(reopen, MultisampleChoice.MustReopen(requested, opened, renderer, 1));

    // In the test process only the counts that never need four: the window library keeps a
    // request for four samples for the rest of its process.
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(null)]
    public void The_window_has_the_samples_chosen_for_its_renderer(bool? requested)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: install xvfb (scripts/install-deps.sh)");
        using var host = new EngineHost();
        using var app = new DesktopApp(host, 320, 180, "zq samples test", requested);
        Assert.False(string.IsNullOrEmpty(app.Renderer), $"the GL renderer string is read (window ready: {Raylib_cs.Raylib.IsWindowReady()}, display {Environment.GetEnvironmentVariable("DISPLAY")})");
        bool four = MultisampleChoice.Choose(requested, app.Renderer, QualitySettings.GetQualityLevel());
        Assert.Equal(four, app.Multisampled);
        int samples = MultisampleChoice.CurrentSamples();
        // The bounds are loose: more than four samples passes where four was chosen, and zero
        // passes as one.
        Assert.True(four ? samples >= 4 : samples <= 1, $"{app.Renderer}: {samples} samples a pixel, wanted {(four ? 4 : 1)}");
        Assert.True(Raylib_cs.Raylib.IsWindowReady() && !Raylib_cs.Raylib.IsWindowHidden(), "the window that stays is shown");
        app.Frame(1f / 60f);
    }

    [SkippableTheory]
    // the game's option, samples a pixel (null: by the renderer, as the default decides)
    [InlineData("on", 4)]
    [InlineData("off", 1)]
    [InlineData(null, null)]
    public void The_game_window_reports_the_samples_it_opened_with(string? option, int? samples)
    {
        WindowSmokeTests.SkipWithoutScreen();
        // The GUID keeps runs from sharing a report, so the text read below can only come from
        // this run.
        string report = Path.Combine(Path.GetTempPath(), "zq-samples-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            var args = new List<string> { "--scene", "test", "--frames", "3", "--timings", report };
            if (option != null) args.AddRange(["--msaa", option]);
            WindowSmokeTests.Run("zqgame.dll", args);
            string text = File.ReadAllText(report);
            // The greedy first group keeps commas inside the renderer name: "llvmpipe (LLVM
            // 15.0.6, 256 bits), 1 sample a pixel" still yields the whole name and 1.
            var m = System.Text.RegularExpressions.Regex.Match(text, @"window: (.+), (\d) samples? a pixel");
            Assert.True(m.Success, text);
            // The window opens at the engine's first quality level (1).
            int expected = samples ?? (MultisampleChoice.Choose(null, m.Groups[1].Value, 1) ? 4 : 1);
            Assert.Equal(expected, int.Parse(m.Groups[2].Value));
        }
        finally { File.Delete(report); }
    }
}
