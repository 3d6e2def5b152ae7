namespace ContentBuilder;

// The pet bag's where-to-get-it help: two headings for the bag (equipment, soul marks), one for the
// gems, and the hero level each source opens at.
public static partial class Tables
{
    static void ApplyPetBagHelp(SortedDictionary<string, byte[]> files)
    {
        files[P("petBagHelp.txt")] = Csv(["id", "Type", "Name", "From"],
            [1, 1, "战魂装备", "1003|1017|1023"],
            [2, 2, "魂印", "1003|1007|1020|1021"],
            [3, 3, "宝石", "1005|1018"]);
        files[P("petBagHelpLevel.txt")] = Csv(["id", "ActID", "Name", "OpenLevel"],
            [1, 1003, "战魂试炼", 1], [2, 1007, "封魔塔", 20], [3, 1017, "战魂探宝", 1], [4, 1023, "神秘商店", 1], [5, 1005, "装备试炼", 1], [6, 1018, "熔炼炉", 1]);
    }
}
