using System.Diagnostics;

namespace ContentBuilder;

/// <summary>ContentBuilder --out DIR: writes the sample content and lints it; exit code 1 with the report when lint fails.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outDir = null, screens = null, sheet = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else if (args[i] == "--screenshots" && i + 1 < args.Length) screens = args[++i];
            else if (args[i] == "--pictures" && i + 1 < args.Length) sheet = args[++i];
        }
        // A sheet of the items', pets' and skills' pictures with their names, for a person to look over.
        if (sheet != null)
        {
            File.WriteAllBytes(sheet, PictureSheet.Draw(new Art()));
            Console.WriteLine("pictures written to " + sheet);
            if (outDir == null) return 0;
        }
        // With both: take pictures of the windows from content already built in DIR.
        if (outDir != null && screens != null) return Screens.Run(outDir, screens);
        if (outDir == null)
        {
            Console.Error.WriteLine("usage: ContentBuilder --out DIR [--screenshots PICTURES] [--pictures SHEET.png]");
            return 2;
        }
        var watch = Stopwatch.StartNew();
        List<string> problems;
        try { problems = Builder.Run(outDir); }
        catch (FileNotFoundException e) { Console.Error.WriteLine("content builder: " + e.Message); return 1; }
        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"content lint: {problems.Count} problem(s)");
            foreach (var p in problems) Console.Error.WriteLine("  " + p);
            return 1;
        }
        Console.WriteLine($"content written to {outDir} in {watch.Elapsed.TotalSeconds:0.0} s; lint clean");
        return 0;
    }
}
