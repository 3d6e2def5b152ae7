namespace ZQ;

/// <summary>The damage meter's asset and the objects its code looks up.</summary>
public static class ConsoleAssetPaths
{
    public static string Bar(string column, int slot) => column + "/bar" + slot;

    static IEnumerable<string> MeterObjects()
    {
        foreach (var c in zqDPSMoniter.Columns)
            for (int i = 0; i < zqDPSMoniter.Slots; i++)
            {
                string b = Bar(c, i);
                yield return b;
                yield return b + "/back";
                yield return b + "/text";
            }
    }

    public static readonly RoadAsset[] Assets = [new(zqDPSMoniter.Path, false, [.. MeterObjects()])];
}
