namespace ContentBuilder;

/// <summary>
/// The pet widgets' atlas and the pet widgets drawn with it (star rows, power digits, war cards, a
/// pet icon's decoration): the pet windows draw them, and so do the windows of the features that
/// show a pet (the team, the duel, the ranks, the guild mine, the chat, the handbook, ...), so the
/// atlas is built whether the pet windows are or not.
/// </summary>
public static class PetWidgetArt
{
    internal static readonly Ui Pet = new(PetWidgetPaths.Atlas);

    /// <summary>The atlas of the pet widgets' pictures (the features' <see cref="FeatureContent.PetSprites"/> among them).</summary>
    public static void AddAtlas(ContentSet content, Art art)
    {
        var (png, atlas) = art.BuildAtlas("petwnd.png", art.PetWindowSprites());
        content.Add(PetWidgetPaths.Atlas, atlas);
        content.Add(Path.ChangeExtension(PetWidgetPaths.Atlas, ".png"), png);
    }

    /// <summary>A star row of six stars under <paramref name="row"/>, star0 at the row's origin.</summary>
    internal static void Stars(Node row, string sprite, int size, float step, int depth)
    {
        for (int i = 0; i < 6; i++) Pet.Sprite(row.Child("star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(i * step, 0), sprite, size, size, depth, false);
    }

    /// <summary>A six-place power number of digit pictures ("num0" the rightmost).</summary>
    internal static void Digits(Node parent, int depth)
    {
        for (int i = 0; i < 6; i++) Pet.Sprite(parent.Child("num" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(-16 * i, 0), "zl0", 18, 26, depth, false);
    }

    /// <summary>A war card at a size (the grid's cards are drawn larger and shown at 0.6, the pick pulse's base).</summary>
    internal static void WarCard(Node card, int depth, float k = 1f)
    {
        int S(float v) => (int)(v * k);
        Pet.Sprite(card.Child("bg"), "cardbg", S(104), S(124), depth);
        var icon = Pet.Sprite(card.Child("icon").At(0, 10 * k), "pet_wolfcub", S(72), S(72), depth + 1, false);
        Pet.Sprite(card.Child("color").At(0, 10 * k), "IconFrame1", S(84), S(84), depth + 2);
        Stars(icon.Child("stars").At(-36 * k, -34 * k), "star0", S(14), 14 * k, depth + 3);
        Label(card, "txtName", 0, -44 * k, "", S(16), S(100), depth + 3);
        Label(card, "txtLevel", 30 * k, 40 * k, "", S(14), S(60), depth + 3);
        Pet.Sprite(card.Child("tpBg").At(-36 * k, 44 * k), "a1", S(24), S(24), depth + 3, false).Inactive();
        Pet.Sprite(card.Child("tpNum").At(-36 * k, 44 * k), "t1", S(22), S(16), depth + 4, false).Inactive();
        Pet.Sprite(card.Child("qualityIcon").At(-36 * k, -20 * k), "q1", S(20), S(20), depth + 3, false).Inactive();
    }

    /// <summary>A pet icon's small decoration (its quality frame and mark, the star row), filled by the icon's owner from a pet record.</summary>
    internal static void ExtraShow(Node icon, int depth, float k = 1f)
    {
        int S(float v) => (int)(v * k);
        icon.With(nameof(zqUIPetExtraShow));
        Pet.Sprite(icon.Child("color"), "IconFrame1", S(84), S(84), depth + 1).Inactive();
        Pet.Sprite(icon.Child("quality").At(-30 * k, 30 * k), "q1", S(20), S(20), depth + 2, false);
        Stars(icon.Child("stars").At(-36 * k, -34 * k), "star0", S(14), 14 * k, depth + 2);
    }
}
