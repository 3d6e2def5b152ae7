using LocalServer.Pets;

namespace ContentBuilder;

// The refine costs and roll texts, from the catalogue the gate refines by, so the window's second
// cost and "可洗出" text are what the gate takes and rolls.
public static partial class Tables
{
    static void ApplyPetRefine(SortedDictionary<string, byte[]> files)
    {
        var rows = new List<object[]>();
        for (int target = 0; target <= 1; target++)
            for (int lines = 0; lines < PetCatalogue.MaxRefined; lines++)
                rows.Add([rows.Count + 1, rows.Count + 1, target, lines, string.Join(";", PetCatalogue.RefineExtra(target, lines).Select(e => e.Item + ":" + e.Count))]);
        files[P("Jinlian.txt")] = Csv(["id", "Index", "TargetType", "AttributeIndex", "GiftInfo"], [.. rows]);
        var souls = PetSet.Items.Where(i => PetSet.SoulMaterial(i.Id) != null).ToList();
        files[P("JinglianString.txt")] = Csv(["id", "ID", "AttributeName"],
            [.. souls.Select((m, n) => new object[] { n + 1, m.Id, string.Join("、", m.Rolls.Select(b => PetSet.Buffs.Find(x => x.Id == b)?.Name ?? "")) })]);
    }
}
