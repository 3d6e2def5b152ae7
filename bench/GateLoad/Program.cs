/*
 * Parses the command line into the options of two runs, checks them, and starts just one:
 * SceneFrameRun with --scene-frame, otherwise LoadRun. The run's report goes to standard output
 * and, with --out, to a file as well. Bad arguments print the usage and exit with 2.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using GateLoad;
using LocalServer.Hosting;

// The local gate under load: clients in shared instances relaying their moves (see LoadRun);
// with --scene-frame, one game's frame time in the town among other players (see SceneFrameRun).
var o = new LoadOptions();
var scene = new SceneFrameOptions();
bool sceneFrame = false;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        // Advances i past the value so the loop does not take it for an option: for "--clients
        // 50", i moves from 0 to 1 and the loop goes on at 2. A missing value leaves i on the
        // option, which the message then names.
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
        int Int() => int.Parse(Next(), CultureInfo.InvariantCulture);
        switch (args[i])
        {
            case "--clients": o.Clients = Int(); break;
            case "--instances": o.Instances = Int(); break;
            case "--rate": o.Rate = Int(); break;
            case "--seconds": o.Seconds = Int(); break;
            case "--out": o.Out = Next(); break;
            case "--scene-frame": sceneFrame = true; break;
            case "--others": scene.Others = Int(); break;
            case "--frames": scene.Frames = Int(); break;
            case "--game": scene.Game = Path.GetFullPath(Next()); break;
            case "--content": scene.Content = Path.GetFullPath(Next()); break;
            case "--window": scene.Window = true; break;
            case "--chat": scene.Chat = true; break;
            case "--shot": scene.Shot = Path.GetFullPath(Next()); break;
            case "--graphic": scene.Graphic = Next(); break;
            case "--game-arg": scene.GameArgs.Add(Next()); break;
            default: throw new ArgumentException("unknown option " + args[i]);
        }
    }
    // LoadRun fills each match with clients / instances players, so a remainder would leave
    // clients without a full match: 50 over 5 gives 10 each, 50 over 4 is refused.
    if (o.Clients < 2 || o.Instances < 1 || o.Clients % o.Instances != 0 || o.Rate < 1 || o.Seconds < 1)
        throw new ArgumentException("clients must be at least 2 and a multiple of instances; rate and seconds at least 1");
    if (sceneFrame && (scene.Game == null || scene.Content == null || scene.Others < 0 || scene.Frames < 1))
        throw new ArgumentException("--scene-frame takes --game zqgame.dll and --content DIR; others at least 0, frames at least 1");
    // Copied after parsing, so --rate reaches the scene run wherever it stood among the arguments.
    scene.Rate = o.Rate;
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("usage: GateLoad [--clients 50] [--instances 5] [--rate 10] [--seconds 60] [--out FILE]");
    Console.Error.WriteLine("       GateLoad --scene-frame --game zqgame.dll --content DIR [--others 9] [--frames 1800] [--rate 10] [--window] [--chat] [--shot PNG] [--game-arg ARG]... [--out FILE]");
    return 2;
}
var report = sceneFrame ? await new SceneFrameRun(scene).RunAsync() : await new LoadRun(o).RunAsync();
Console.Write(report);
// Written after printing, so the report is already on the console if the file cannot be written.
if (o.Out != null) File.WriteAllText(o.Out, report, Encoding.UTF8);
return 0;
