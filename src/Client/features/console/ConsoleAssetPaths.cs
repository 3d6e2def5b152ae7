/*
 * Builds the table ConsoleModule passes to LooksUp, generating the meter's object names from its
 * columns and slots and taking the launcher's from LoadAcitivityLevel's constants.
 */
namespace ZQ;

/// <summary>The damage meter's and the test launcher's assets and the objects their code looks up.</summary>
public static class ConsoleAssetPaths
{
    public static string Bar(string column, int slot) => column + "/bar" + slot;

    /// <summary>
    /// Yields three paths per slot, counted from 0: column "c", slot 2 gives "c/bar2",
    /// "c/bar2/back" and "c/bar2/text".
    /// </summary>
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

    /// <summary>
    /// The spread runs MeterObjects once, at type initialization, so the names stay fixed
    /// afterwards.
    /// </summary>
    public static readonly RoadAsset[] Assets =
    [
        new(zqDPSMoniter.Path, false, [.. MeterObjects()]),
        new(zqTestLauncherSpot.Path, false, [LoadAcitivityLevel.TestXml, LoadAcitivityLevel.Show, LoadAcitivityLevel.EnterGameLevel, LoadAcitivityLevel.Close]),
    ];
}
