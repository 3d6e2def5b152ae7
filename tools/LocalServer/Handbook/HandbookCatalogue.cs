using LocalServer.Pets;

namespace LocalServer.Handbook;

/// <summary>One handbook level: the experience it takes to reach it and the buff it grants (0 none).</summary>
public sealed record BookLevel(int Level, int Exp, int BuffId, (int Property, int Percent, int Value)[] Effects, string Name);

/// <summary>
/// The sample handbook the gate and the content share: five levels with their buffs (experience
/// counts up and is never spent), every sample pet, the soul books and every fashion piece, and
/// what each claim gives.
/// </summary>
public sealed class HandbookCatalogue
{
    public const int PetActivateExp = 60, PetGainExp = 30, ItemExp = 25;
    public const int MaxHp = 5, Def = 11, AtkMax = 10, Hit = 21;

    public IReadOnlyList<BookLevel> Levels { get; } =
    [
        new(1, 0, 0, [], ""),
        new(2, 100, 7301, [(MaxHp, 0, 300)], "图鉴二级"),
        new(3, 300, 7302, [(MaxHp, 0, 300), (MaxHp, 1, 150), (Hit, 0, 40), (MaxHp, 0, 200)], "图鉴三级"),
        new(4, 600, 7303, [(MaxHp, 0, 800), (Def, 0, 40), (AtkMax, 0, 30)], "图鉴四级"),
        new(5, 1000, 7304, [(MaxHp, 0, 1200), (Def, 0, 60), (AtkMax, 0, 50), (MaxHp, 1, 300)], "图鉴五级"),
    ];

    public IReadOnlyList<uint> Pets { get; }
    public IReadOnlyList<int> Items { get; }

    HandbookCatalogue(IReadOnlyList<uint> pets, IReadOnlyList<int> items) => (Pets, Items) = (pets, items);

    public static HandbookCatalogue Sample(PetCatalogue pets, ItemCatalogue items) => new(
        [.. pets.Kinds.Select(k => k.Tid).Where(t => t <= 2003)],
        [.. pets.Items.Where(i => i.SubClass == 6).Select(i => i.Id), .. items.All.Where(d => d.Class == ItemCatalogue.ClassFashion).Select(d => d.Tid).Order()]);

    public BookLevel? Level(int level) => Levels.FirstOrDefault(l => l.Level == level);

    /// <summary>The level the experience allows one step above <paramref name="level"/>, or null at the last level or short of experience.</summary>
    public BookLevel? Next(int level, int exp) => Level(level + 1) is { } n && exp >= n.Exp ? n : null;
}
