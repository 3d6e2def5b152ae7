using System.Diagnostics;
using System.Globalization;
using System.Text;
using GateLoad;
using LocalServer.Hosting;

// The local gate under load: clients in shared instances relaying their moves (see LoadRun).
var o = new LoadOptions();
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
        int Int() => int.Parse(Next(), CultureInfo.InvariantCulture);
        switch (args[i])
        {
            case "--clients": o.Clients = Int(); break;
            case "--instances": o.Instances = Int(); break;
            case "--rate": o.Rate = Int(); break;
            case "--seconds": o.Seconds = Int(); break;
            case "--out": o.Out = Next(); break;
            default: throw new ArgumentException("unknown option " + args[i]);
        }
    }
    if (o.Clients < 2 || o.Instances < 1 || o.Clients % o.Instances != 0 || o.Rate < 1 || o.Seconds < 1)
        throw new ArgumentException("clients must be at least 2 and a multiple of instances; rate and seconds at least 1");
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine("usage: GateLoad [--clients 50] [--instances 5] [--rate 10] [--seconds 60] [--out FILE]");
    return 2;
}
var report = await new LoadRun(o).RunAsync();
Console.Write(report);
if (o.Out != null) File.WriteAllText(o.Out, report, Encoding.UTF8);
return 0;
