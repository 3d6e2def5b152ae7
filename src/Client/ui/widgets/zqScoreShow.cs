/*
 * Centres a caption sprite and its digit sprites as one group. DigitRow.Write fills a digit
 * dictionary and gives how many of its entries are in use, and only those are then positioned. A
 * single value advances by a fixed step, while the two-number form measures the sprites and sets
 * an arrow between the numbers.
 */
namespace ZQ;

/// <summary>Battle and evil values as digit sprites in the team and camp-battle windows; two numbers show a rise.</summary>
public sealed class zqScoreShow : Engine.Behaviour
{
    public const int DigitStep = 28;

    public UISprite? copy;
    public UISprite? arrow;
    public readonly SortedDictionary<int, UISprite> list = new();
    public readonly SortedDictionary<int, UISprite> compareList = new();

    public void ShowScore(int score) => WriteOne(score, "zl");

    public void ShowEvilValue(int score)
    {
        if (copy != null) copy.SpriteName = "xez";
        WriteOne(score, "xez");
    }

    void WriteOne(int score, string prefix)
    {
        int n = DigitRow.Write(list, copy, score, prefix, true);
        if (copy == null) return;
        // Three digits give width 224 and x = -92; each further digit moves the caption 14 to the
        // left.
        int width = 140 + DigitStep * n;
        float x = 20 - width / 2;
        SetX(copy, x);
        float dx = x + copy.Width - 20;
        // The highest index is the leading digit, so counting down places them left to right.
        for (int i = n - 1; i >= 0; i--, dx += DigitStep) SetX(list[i], dx);
    }

    public void ShowScore(int score, int deltScore)
    {
        int n1 = DigitRow.Write(list, copy, score, "zl", true);
        int n2 = DigitRow.Write(compareList, copy, deltScore, "zl", true);
        if (copy == null || arrow == null) return;
        int sum = 0;
        // The same advance of width - 5 that Lay uses; if only one of them changes, the group
        // drifts off centre.
        for (int i = 0; i < n1; i++) sum += list[i].Width - 5;
        for (int i = 0; i < n2; i++) sum += compareList[i].Width - 5;
        float x = -(sum + copy.Width + arrow.Width - 60) / 2;
        SetX(copy, x);
        float dx = Lay(list, n1, x + copy.Width - 35);
        SetX(arrow, dx + 2);
        Lay(compareList, n2, dx + 2 + arrow.Width - 10);
    }

    /// <summary>Places the used digits from the highest, each after the previous by its width - 5; gives the point after the last.</summary>
    static float Lay(SortedDictionary<int, UISprite> row, int used, float x)
    {
        for (int i = used - 1; i >= 0; i--)
        {
            SetX(row[i], x);
            x += row[i].Width - 5;
        }
        return x;
    }

    static void SetX(UISprite s, float x)
    {
        var p = s.Transform.LocalPosition;
        s.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
