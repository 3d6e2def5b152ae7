using LocalServer.Awards;

namespace LocalServer.PetHunt;

/// <summary>One treasure hole: its id, name, description, length in minutes, role level and crazy-hunt price in diamonds.</summary>
public sealed record PetHuntHole(int Id, string Name, string Desc, int Minutes, int MinLevel, int SuperCash);

/// <summary>One wording of a find (the row the client words the event by).</summary>
public sealed record PetHuntDes(int Id, string Text);

/// <summary>
/// The pet treasure hunt of the local gate: its four holes, the finds' wordings and what a find
/// brings; read by the gate and written into the hunt's tables by the content builder.
/// </summary>
public sealed class PetHuntCatalogue
{
    /// <summary>Finds a hunt makes (each a pet's find of kind 1), and the event without a pet that closes it.</summary>
    public const int Finds = 4, FindKind = 1, EventKind = 4;
    public readonly List<PetHuntHole> Holes = new();
    public readonly List<PetHuntDes> Wordings = new();
    /// <summary>What the finds bring, in turn (item, count); a crazy hunt brings twice the count.</summary>
    public readonly List<(int Item, int Count)> Loot = new();
    /// <summary>The weights of a pet's level, evolve and break-through levels in the extra output (hundredths of a percent).</summary>
    public (int Level, int Up, int Tupo) Weights = (10, 50, 30);
    /// <summary>Pet level from which a pet may bring something extra (the tip of the selection window).</summary>
    public int PetLevel = 20;

    public PetHuntHole? Hole(int id) => Holes.Find(h => h.Id == id);

    public static PetHuntCatalogue Sample()
    {
        var c = new PetHuntCatalogue();
        c.Holes.Add(new(1001, "幽林洞窟", "林间古洞，常有灵草与金币出没。", 60, 1, 50));
        c.Holes.Add(new(2001, "赤焰洞窟", "熔岩深处埋着炽热的宝石，战魂们跃跃欲试。", 480, 1, 100));
        c.Holes.Add(new(3001, "寒冰洞窟", "冰封的宝库，只有强大的战魂才能深入。", 720, 30, 200));
        c.Holes.Add(new(4001, "龙骨洞窟", "远古巨龙的埋骨之地，传说藏有稀世珍宝。", 1440, 50, 300));
        c.Wordings.Add(new(1, "在石缝里翻出了"));
        c.Wordings.Add(new(2, "击退了守宝的小怪，得到"));
        c.Wordings.Add(new(3, "挖开一处松软的泥土，找到"));
        c.Wordings.Add(new(4, "路遇商队，顺手换得"));
        c.Wordings.Add(new(5, "小队在洞底发现了一只宝箱，内有"));
        c.Loot.AddRange([(AwardCatalogue.Gold, 800), (ItemCatalogue.Potion, 2), (ItemCatalogue.RubyGem, 1), (AwardCatalogue.Gold, 600), (ItemCatalogue.UpStone, 3)]);
        return c;
    }
}
