using System.Globalization;
using System.Runtime.CompilerServices;

namespace Desktop;

/// <summary>Command-line options of the desktop executable.</summary>
public sealed class DesktopOptions
{
    public int Frames = -1;
    public string? Screenshot;
    public bool Headless;
    public string? ContentDir;
    public string? DataDir;
    /// <summary>A built-in scene to show instead of the game: "test" / "test-loaded" (the backend's test scene), "video", "msgbox" (the UI manager's box and line over a scene; needs --content), "nav" (a small level for the navigation overlay), "figures" / "crowd" (skinned models, lights, effects, trails), "fight" / "fight-demo" (the fight runtime), "combat" / "combat-demo" / "combat-summons-demo" (skills with buffs, summons and chain lightning; needs --content), "auto-fight" (automatic fighting against wolves steered by their controllers; needs --content), "fighthud" / "fighthud-demo" (the fight HUD over the skills' level; needs --content), "ui3d" / "ui3d-crowd" (3D models, a preview camera, effects and a name field inside a window), "demo" (the demo scene: a hero by keys, monsters struck with Space); any other name opens that level scene of the content with a sample hero ("tuitu_1_1", the test level; needs --content).</summary>
    public string? Scene;
    /// <summary>One asset of the content shown instead of the game ("--show UI/UIPrefab/$Home/ShareImageWnd.prefab", a level scene's bundle): <see cref="AssetShow"/>; needs --content.</summary>
    public string? Show;
    /// <summary>Draw 3D through the immediate batch (the older path) instead of the GPU buffers.</summary>
    public bool Immediate;
    /// <summary>Where skinned meshes blend: "gpu" or "cpu".</summary>
    public string? Skinning;
    /// <summary>
    /// Four samples a pixel ("--msaa on") or one ("--msaa off": a software renderer's pixel work
    /// falls by more than half, edges go unsmoothed); unset, the window chooses by its GL renderer
    /// (one on a software rasteriser, four on a GPU) and the quality level (one at the lowest).
    /// </summary>
    public bool? Multisample;
    /// <summary>The window's place among the game windows ("--window-slot 0": the screen's corner, 1: beside the first or below it); none leaves it where it opens.</summary>
    public int? WindowSlot;
    /// <summary>The window's size in pixels ("--size 1024x768"); 1280×720 by default.</summary>
    public int Width = 1280, Height = 720;
    /// <summary>The sample hero's job in a level scene ("--job 4": the mage); the warrior by default.</summary>
    public int Job = 1;
    /// <summary>
    /// Every frame moves the game on by 1/60 s whatever the wall clock did ("--fixed-step"): a
    /// loaded machine runs the game slower, never in coarser steps, so a skill's window or a
    /// walk between two inputs is as long in the game's time as on an idle machine.
    /// </summary>
    public bool FixedStep;
    /// <summary>
    /// The frame cap ("--frame-rate 30") from the first frame, held whatever the game's settings
    /// choose; unset, the settings' choice holds from the login on (30 frames a second unless
    /// "CFG_Frame" asks for 60). Many games side by side on one machine (the window tests) draw
    /// half the frames at 30.
    /// </summary>
    public int? FrameRate;
    /// <summary>The engine's random source starts from this number ("--seed 11"): a debug scene's own chances fall the same way each run.</summary>
    public int? Seed;
    /// <summary>Scripted key presses and clicks ("--press F8@10", "--click 640,360@20").</summary>
    public readonly InputScript Input = new();

    [MethodImpl(MethodImplOptions.NoOptimization)]
    public static DesktopOptions Parse(string[] args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + a);
            switch (a)
            {
                case "--frames": o.Frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--screenshot": o.Screenshot = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--content": o.ContentDir = Next(); break;
                case "--data": o.DataDir = Next(); break;
                case "--scene": o.Scene = Next(); break;
                case "--show": o.Show = Next(); break;
                case "--immediate": o.Immediate = true; break;
                case "--skinning":
                    o.Skinning = Next();
                    if (o.Skinning is not ("gpu" or "cpu")) throw new ArgumentException("--skinning takes gpu or cpu");
                    break;
                case "--msaa":
                    string m = Next();
                    if (m is not ("on" or "off")) throw new ArgumentException("--msaa takes on or off");
                    o.Multisample = m == "on";
                    break;
                case "--size":
                    var wh = Next().Split('x');
                    if (wh.Length != 2) throw new ArgumentException("--size takes WIDTHxHEIGHT");
                    (o.Width, o.Height) = (int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture));
                    break;
                case "--job":
                    o.Job = int.Parse(Next(), CultureInfo.InvariantCulture);
                    if (Array.IndexOf(LevelScene.Jobs, o.Job) < 0) throw new ArgumentException("--job takes one of " + string.Join(", ", LevelScene.Jobs));
                    break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--frame-rate":
                    o.FrameRate = int.Parse(Next(), CultureInfo.InvariantCulture);
                    if (o.FrameRate is < 1 or > 240) throw new ArgumentException("--frame-rate takes 1 to 240 frames a second");
                    break;
                case "--seed": o.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--window-slot":
                    o.WindowSlot = int.Parse(Next(), CultureInfo.InvariantCulture);
                    if (o.WindowSlot is < 0 or > 15) throw new ArgumentException("--window-slot takes 0 to 15");
                    break;
                case "--press": o.Input.AddPress(Next()); break;
                case "--click": o.Input.AddClick(Next()); break;
                default: throw new ArgumentException("unknown option " + a);
            }
        }
        if (o.Show != null && o.Scene != null) throw new ArgumentException("--show and --scene each open the window's one scene: give one");
        return o;
    }
}
