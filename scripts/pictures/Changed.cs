#:project ../../src/Engine/Engine.csproj
#:property TreatWarningsAsErrors=true
// Reads "NEW OLD" pairs from standard input, one a line, and prints the pairs whose pictures differ
// in at least the given share of their pixels (or in size, or whose old one is missing or unreadable).
// The engine's own decoder reads them, so the pages' pictures are judged as the game reads PNGs.
using Engine.Imaging;

double share = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 0.005;
string? line;
while ((line = Console.ReadLine()) != null)
{
    var pair = line.Split('\t');
    if (pair.Length != 2) continue;
    var fresh = Texture2D.Decode(File.ReadAllBytes(pair[0]), pair[0]);
    if (fresh == null) { Console.Error.WriteLine("unreadable: " + pair[0]); continue; }
    var kept = File.Exists(pair[1]) ? Texture2D.Decode(File.ReadAllBytes(pair[1]), pair[1]) : null;
    if (kept == null || kept.Width != fresh.Width || kept.Height != fresh.Height) { Console.WriteLine(line + "\tnew"); continue; }
    ReadOnlySpan<byte> a = fresh.Pixels, b = kept.Pixels;
    long changed = 0;
    for (int i = 0; i + 3 < a.Length; i += 4)
        if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2] || a[i + 3] != b[i + 3]) changed++;
    double part = changed / (double)((long)fresh.Width * fresh.Height);
    if (part >= share) Console.WriteLine(line + "\t" + (part * 100).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " %");
}
