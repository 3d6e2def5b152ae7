namespace ZQ;

// The pets' stars and colours: an evolve level's star rank and plus count, the colour of a star
// and a quality's frame. Below the features, since the windows of many features (the chat's
// links, the ranks' tips, the market's and the hunt's pet rows) draw a pet with them.
public sealed partial class zqNewPetMgr
{
    // ---- stars and colours ---------------------------------------------------------------------

    static readonly int[] StarOfUp = [1, 2, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5, 5, 6, 6, 6, 6, 6, 6, 6];
    static readonly int[] PlusOfUp = [0, 0, 1, 0, 1, 2, 0, 1, 2, 3, 0, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5];

    /// <summary>The star rank 1-6 of an evolve level; the fifteenth evolve of a reborn pet is the sixth star.</summary>
    public static int GetPetStarFromUp(int up, int rebirth)
    {
        if (up == 15 && rebirth >= 1) return 6;
        return up >= 0 && up < StarOfUp.Length ? StarOfUp[up] : 1;
    }

    /// <summary>The plus count shown beside the stars (+0 to +6).</summary>
    public static int GetPetAddNumFromUp(int up, int rebirth)
    {
        if (up == 15 && rebirth >= 1) return 0;
        if (up < 0) return 0;
        return up < PlusOfUp.Length ? PlusOfUp[up] : 6;
    }

    static readonly (byte R, byte G, byte B, string Markup)[] StarColours =
    [
        (45, 210, 18, "[2dd212]"), (0, 144, 255, "[0090ff]"), (164, 84, 254, "[a454fe]"), (255, 179, 15, "[ffb30f]"), (255, 82, 82, "[ff5252]"),
    ];

    static (byte R, byte G, byte B, string Markup) StarColour(int star) =>
        star is >= 2 and <= 6 ? StarColours[star - 2] : ((byte)255, (byte)255, (byte)255, "[ffffff]");

    public static void SetLabelColorByAbility(int star, UILabel? label)
    {
        if (label == null) return;
        var (r, g, b, _) = StarColour(star);
        label.Color = new Color(r / 255f, g / 255f, b / 255f, 1f);
    }

    public static string GetColorStringByAbility(int star) => StarColour(star).Markup;

    public static string GetPetQuialtyIcon(int quality) => "q" + ConfigNumber.Text(quality);
}
