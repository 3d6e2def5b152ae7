namespace ZQ;

/// <summary>One reward of a pet draw: an item and how many.</summary>
public sealed class stAwardItem(int itemID, int count)
{
    public int itemID = itemID, count = count;

    /// <summary>
    /// Rewards written "item:count" joined by ";": counts of one item are summed in the order the
    /// items first appear; a piece that is not two numbers is logged and left out.
    /// </summary>
    public static List<stAwardItem> Parse(string text)
    {
        var list = new List<stAwardItem>();
        foreach (string piece in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var kv = piece.Split(':');
            if (kv.Length != 2 || !int.TryParse(kv[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ||
                !int.TryParse(kv[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                Debug.LogWarning($"reward piece \"{piece}\" is not item:count; left out");
                continue;
            }
            if (list.Find(a => a.itemID == id) is { } same) same.count = (int)Math.Clamp((long)same.count + n, int.MinValue, int.MaxValue);
            else list.Add(new stAwardItem(id, n));
        }
        return list;
    }
}

/// <summary>The animation handles of one card of the ten-card draw show.</summary>
public sealed class stTweenUI
{
    public TweenPosition? item_pos, item_y_pos;
    public TweenRotation? card_rotate;
    public TweenScale? card_scale;
    public zqUIObjectRotation? card_objrotate;
    public TweenScale? item_scale, effect_scale, effect1_scale;
}

/// <summary>The animation handles of the single-card draw show: the card's four scale animations by group.</summary>
public sealed class stOneTweenUI
{
    public const int CardScales = 4;
    public readonly TweenScale?[] card_scale = new TweenScale?[CardScales];
    public zqUIObjectRotation? card_objrotate;
    public TweenScale? effect_scale, effect1_scale, item_scale;
}
