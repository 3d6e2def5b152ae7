using BenchmarkDotNet.Running;

// "town-probe FRAMES" times the town frame by stopwatch and counts its allocations by type.
// "start-probe FRAMES" times the start of play: the town HUD's arrival and its first frames against later ones.
// "crowd-probe PATH FRAMES" times the crowd frame by stopwatch, the 3D submission apart (see CrowdProbe).
// "level-probe MONSTERS FRAMES" times the headless level frame by stopwatch (for a profiler to attach to).
// "table-probe ROWS RUNS" times the text table parse against its raw read, run by run.
// "decode-probe ROUNDS" times the MoveSync decoders against each other, round by round.
// "path-probe ROUNDS [CASE...]" times the game's path search against the plain A*, round by round.
Benchmarks.GameRuntime.Apply();
if (args.Length > 0 && args[0] == "crowd-probe") return Benchmarks.Desktop.CrowdProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "level-probe") return Benchmarks.Actors.LevelProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "table-probe") return Benchmarks.Config.TableProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "decode-probe") return Benchmarks.Protocol.DecodeProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "path-probe") return Benchmarks.Navigation.PathProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "start-probe") return Benchmarks.Town.StartProbe.Run(args[1..]);
if (args.Length > 0 && args[0] == "town-probe") return Benchmarks.Town.TownProbe.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
