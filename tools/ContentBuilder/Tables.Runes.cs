using LocalServer.Items;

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

    /// <summary>The pool of random properties a rune can gain by strengthening (its template names it).</summary>
    public const int RuneRandomPool = 3;

    /// <summary>The traits a rune can be born with (descriptions only) and the random properties of its pool.</summary>
    public static readonly (int Id, string Text)[] RuneTraits =
    [
        (21301, "锋芒：暴击时造成的伤害提高5%"), (21302, "坚守：受到的伤害降低3%"), (21303, "疾行：移动速度提高5%"),
        (21304, "汲取：攻击时有几率回复少量生命"), (21305, "专注：技能冷却时间缩短3%"), (21306, "不屈：生命低于三成时防御提高10%"),
    ];

    public static readonly (int Id, string Name, int Property, int Amount)[] RuneRandoms = LocalServer.Items.ItemScores.RuneRandoms;

    static readonly string[] SapDropHeader = ["Index", .. Enumerable.Range(1, SapDropItem.BoxCount).SelectMany(i => new[] { $"Box{i}.SID", $"Box{i}.Per" })];

    /// <summary>The property-pool table starts empty (in place of the generated sample): each feature that draws from a pool adds its rows.</summary>
    public static void StartSapDrops(SortedDictionary<string, byte[]> files) => files[P("dmkzcreatureconfig.sapdrops.txt")] = new zqCSVWriter(SapDropHeader).ToBytes();

    /// <summary>Rows of the property-pool table (a pool's index and its boxes' buffs, each box at 100) added after those already written.</summary>
    public static void AddSapDrops(SortedDictionary<string, byte[]> files, IEnumerable<(int Index, int[] Buffs)> pools)
    {
        var w = new zqCSVWriter(SapDropHeader);
        foreach (var (index, buffs) in pools)
        {
            var row = new List<object> { index };
            for (int i = 0; i < SapDropItem.BoxCount; i++) row.AddRange(i < buffs.Length ? [buffs[i], 100] : [0, 0]);
            w.AddRow([.. row]);
        }
        string mine = w.ToText();
        string file = P("dmkzcreatureconfig.sapdrops.txt");
        string text = files.TryGetValue(file, out var have) ? new System.Text.UTF8Encoding(false).GetString(have) : mine[..(mine.IndexOf('\n') + 1)];
        if (!text.EndsWith('\n')) text += "\r\n";
        files[file] = new System.Text.UTF8Encoding(false).GetBytes(text + mine[(mine.IndexOf('\n') + 1)..]);
    }
}
