using SharpFuzz;
using ZQ.Fuzz;

// ZqFuzz TARGET            run under afl-fuzz (input on stdin, persistent)
// ZqFuzz replay TARGET F…  run inputs once each; exit 1 on the first fault
// ZqFuzz seed DIR          write the seed corpora, one folder per target
// ZqFuzz list              print the target names
// ZqFuzz hostile [write DIR | NAME FILE]
//                          list the hostile inputs, write them to DIR, or read one from its file
//                          through its reader and print the time, the allocation and the peak RSS
if (args.Length == 0) { Console.Error.WriteLine("usage: ZqFuzz TARGET | replay TARGET FILE... | seed DIR | list | hostile [write DIR | NAME FILE]"); return 2; }
switch (args[0])
{
    case "hostile":
        return Hostile.Run(args[1..]);
    case "list":
        foreach (var name in FuzzTargets.All.Keys) Console.WriteLine(name);
        return 0;
    case "seed":
        Seeds.Write(args[1]);
        return 0;
    case "replay":
        foreach (var file in args.Skip(2))
        {
            try { FuzzTargets.Run(args[1], File.ReadAllBytes(file)); }
            catch (Exception e) { Console.Error.WriteLine($"{file}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); return 1; }
        }
        return 0;
}
string target = args[0];
if (!FuzzTargets.All.ContainsKey(target)) { Console.Error.WriteLine("unknown target " + target); return 2; }
// Instrumented code may run only inside the loop: the coverage map exists from there on.
Fuzzer.Run(stream =>
{
    using var ms = new MemoryStream();
    stream.CopyTo(ms);
    FuzzTargets.Run(target, ms.ToArray());
});
return 0;
