using LocalServer.Items;
using ZQ;

namespace ContentBuilder;

// The rune strengthen table from the gate's own step costs: per quality one row per level, the
// row at position L the step to level L (position 0 is never read); the essence and gold as
// decimal text, as the client parses them.
public static partial class Tables
{
    public static void ApplyRunes(SortedDictionary<string, byte[]> files)
    {
        var ups = new zqCompressCSVWriter("id", "UPQuility", "UPLevel", "UpCostItem", "UpMainTypeCoe", "Index", "UpRuneCost", "UpMoney", "UpExp2");
        int id = 1;
        for (int q = 1; q <= 6; q++)
            for (int level = 0; level <= ItemCatalogue.RuneMaxUp; level++)
            {
                var (essence, money, melt) = level == 0 ? (0L, 0L, 0L) : ItemCatalogue.RuneUp(q, level);
                ups.AddRow(id++, q, level, 0, 0, level, Num(essence), Num(money), Num(melt));
            }
        files[P("dmkzcreatureconfig.itemups4rune-2.bytes")] = ups.ToBytes();
    }

    static string Num(long v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
