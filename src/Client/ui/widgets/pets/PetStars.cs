namespace ZQ;

/// <summary>
/// The star rows of the pet widgets: which of the six stars a star rank shows, where, and how many
/// of them the evolve level has upgraded. The head row, the war and small cards' wider row and the
/// unmoved icon row share the counts and differ in spacing and sprites.
/// </summary>
public static partial class PetStars
{
    /// <summary>Stars shown among star0..star4 by star rank (star5 is the rebirth star); any other rank shows star0 alone.</summary>
    public static int[] Visible(int star) => star switch
    {
        1 => [2], 2 => [2, 3], 3 => [1, 2, 3], 4 => [1, 2, 3, 4], 5 or 6 => [0, 1, 2, 3, 4], _ => [0],
    };

    /// <summary>How many of the shown stars, from the left, the evolve level has upgraded; 0 for a level the rank does not list.</summary>
    public static int Upgraded(int star, int up) => star switch
    {
        2 => up == 2 ? 1 : 0,
        3 => up switch { 4 => 1, 5 => 2, _ => 0 },
        4 => up is >= 7 and <= 9 ? up - 6 : 0,
        5 => up is >= 11 and <= 15 ? up - 10 : 0,
        6 => up is >= 16 and <= 21 ? up - 15 : 0,
        _ => 0,
    };

    /// <summary>The head's offsets from star0, by star index (ranks 1 to 6; star5 only in rank 6).</summary>
    public static float HeadOffset(int star, int index) => star switch
    {
        1 => 40, 2 => index == 2 ? 30 : 50, 4 => 20 * index - 10, _ => 20 * index,
    };

    /// <summary>The star width the cards' offsets are laid out for.</summary>
    public const float CardStarWidth = 35f;

    /// <summary>The war and small cards' offsets from star0.</summary>
    public static float CardOffset(int star, int index) => star switch
    {
        1 => 70, 2 => index == 2 ? 52.5f : 87.5f, 3 => 35 * index, 4 => 35 * index - 17.5f, _ => 35 * index,
    };

    static void SetSprite(GameObject? go, string name)
    {
        if (go?.GetComponent<UISprite>() is { } s) s.SpriteName = name;
    }

    static void MoveX(GameObject go, float x)
    {
        var p = go.Transform.LocalPosition;
        go.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>
    /// Draws a row: star5 shows with a rebirth; the rank's stars show (moved by <paramref name="offset"/>
    /// when given), the upgraded ones with <paramref name="lit"/>, the rest with <paramref name="plain"/>.
    /// Ranks 1 to 5 leave star5's sprite and place; rank 6 lights star5 as the sixth; any other rank
    /// shows star0 alone (<paramref name="hideStar5WhenUnranked"/>: and hides star5).
    /// </summary>
    public static void Draw(GameObject?[] stars, int star, int up, int rebirth, string lit, string plain, Func<int, int, float>? offset, bool hideStar5WhenUnranked)
    {
        if (stars.Length != 6 || stars.Any(s => s == null)) return;
        var s5 = stars[5]!;
        s5.SetActive(rebirth > 0);
        var visible = Visible(star);
        int upgraded = Upgraded(star, up);
        float x0 = stars[0]!.Transform.LocalPosition.X;
        for (int i = 0; i < 5; i++)
        {
            var go = stars[i]!;
            int at = Array.IndexOf(visible, i);
            go.SetActive(at >= 0);
            SetSprite(go, at >= 0 && at < upgraded ? lit : plain);
            if (at >= 0 && i > 0 && offset != null && star is >= 1 and <= 6) MoveX(go, x0 + offset(star, i));
        }
        if (star == 6)
        {
            SetSprite(s5, upgraded >= 6 ? lit : plain);
            if (offset != null) MoveX(s5, x0 + offset(6, 5));
        }
        else if (star is < 1 or > 6)
        {
            if (hideStar5WhenUnranked) { s5.SetActive(false); SetSprite(s5, plain); }
        }
    }

    /// <summary>The break badge's sprite: "a1" at 0, "a2" 1-3, "a3" 4-6, "a4" 7-9, "a5" from 10; null for a negative level (the sprite stays).</summary>
    public static string? BadgeSprite(int tupo) => tupo switch { < 0 => null, 0 => "a1", <= 3 => "a2", <= 6 => "a3", <= 9 => "a4", _ => "a5" };

    /// <summary>
    /// The break badge and its number "t{n}" (shown when not 0). The growth panel and the pet views
    /// show the badge at every level (<paramref name="alwaysShown"/>); the list widgets hide it below 1.
    /// </summary>
    public static void Break(GameObject? bg, GameObject? num, int tupo, bool alwaysShown = false)
    {
        if (bg != null)
        {
            if (BadgeSprite(tupo) is { } sprite) SetSprite(bg, sprite);
            if (alwaysShown) bg.SetActive(true);
            else if (tupo >= 0) bg.SetActive(tupo >= 1);
        }
        if (num == null) return;
        num.SetActive(tupo != 0);
        if (tupo != 0) SetSprite(num, "t" + ConfigNumber.Text(tupo));
    }

    /// <summary>Sets the colour (f, f, f, 1) on the sprites of the objects that exist.</summary>
    public static void Tint(float f, params GameObject?[] objects)
    {
        foreach (var go in objects)
            if (go?.GetComponent<UIWidget>() is { } w) w.Color = new Color(f, f, f, 1f);
    }

    public static GameObject?[] Find(Transform root, string row) =>
        Enumerable.Range(0, 6).Select(i => root.Find(row + "/star" + ConfigNumber.Text(i))?.GameObject).ToArray();
}
