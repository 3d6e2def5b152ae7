/*
 * Lists the hostile inputs, writes them to a folder, or feeds one file to its reader and reports
 * the cost. Run picks the mode from the shape of the arguments, and only the measuring mode
 * reaches PeakRssMiB. The exit code is 0 on success, 1 when the reader throws and 2 on bad usage.
 */
using System.Diagnostics;
using System.Globalization;

namespace ZQ.Fuzz;

/// <summary>
/// The measuring side of <see cref="HostileInputs"/>: each input is made into a file first, so that
/// a process that reads one holds only the reader's own work in its peak RSS.
/// </summary>
static class Hostile
{
    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            foreach (var h in HostileInputs.All) Console.WriteLine(h.Name);
            return 0;
        }
        if (args is ["write", var dir])
        {
            Directory.CreateDirectory(dir);
            foreach (var h in HostileInputs.All) File.WriteAllBytes(Path.Combine(dir, h.Name), h.Make());
            return 0;
        }
        // An unknown input name fails the same test as a wrong argument count.
        if (args is not [var name, var file] || HostileInputs.All.FirstOrDefault(h => h.Name == name) is not { } input)
        {
            Console.Error.WriteLine("usage: ZqFuzz hostile [write DIR | NAME FILE]");
            return 2;
        }
        var bytes = File.ReadAllBytes(file);
        // Counting starts after the file is read, so its bytes stay out of the allocation figure.
        long before = GC.GetTotalAllocatedBytes(true);
        var clock = Stopwatch.StartNew();
        try { input.ReadAlone(bytes); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"{name}: {e.GetType().Name}: {e.Message}");
            return 1;
        }
        clock.Stop();
        long allocated = GC.GetTotalAllocatedBytes(true) - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {bytes.Length} bytes, {clock.Elapsed.TotalMilliseconds:F0} ms, {allocated / 1048576.0:F1} MiB allocated, peak RSS {PeakRssMiB():F1} MiB"));
        return 0;
    }

    static double PeakRssMiB()
    {
        // The kernel reports kB: 204800 kB gives 204800 / 1024 = 200 MiB. NaN means no such line.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}
