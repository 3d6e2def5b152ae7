using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The testers' consoles as a module of the client life: the "@ccmd" and '#' lines typed in chat,
/// the level's frame-rate line, the damage meter the fight HUD takes in, the profiler, the
/// automatic level walk and the inspection tools. The settings they switch live in the game state
/// and the process, as a tester expects them to stay until changed again.
/// </summary>
public sealed class ConsoleModule : FeatureModule, IDebugOverlay, IFightHudStarted, IChatCommandLines
{
    public override string Name => "console";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .LooksUp(ConsoleAssetPaths.Assets)
        .Dump("fight/tools", ConsoleDump.Tools);

    /// <summary>An "@ccmd" line of two or more words ("@ccmd" first).</summary>
    public void Command(string[] words) => zqConsoleMgr.Command(words);

    /// <summary>A '#' line as typed.</summary>
    public bool GMCommand(string text) => zqGMCmd.GMCommand(text);

    /// <summary>Once a second the frame-rate and memory line, else the empty text.</summary>
    public string DebugText() => zqGMCmd.DebugText();

    /// <summary>The level's debug line over this frame's picture.</summary>
    public void DrawDebugText(string text) => zqGMCmd.DrawDebugText(text);

    /// <summary>The fight HUD started: the damage meter goes into it when switched on.</summary>
    public void FightHudStarted(Engine.GameObject hud) => zqDPSMoniter.Place(hud);
}
