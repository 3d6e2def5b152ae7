namespace ZQ;

/// <summary>What the fashion tip and the fashion windows draw alike: where a piece's enchant stars stand, and the fashion lines' two colours.</summary>
public static class FashionTipLook
{
    /// <summary>Where a piece's enchant stars stand, below its icon's left half.</summary>
    public static readonly Vector3 EnchantStarsAt = new(-20, -40, 0);

    /// <summary>A rolled enchant line's or a worn suit piece's colour, and a line not rolled's or a piece not worn's.</summary>
    public static readonly Color White = new(1, 1, 1, 1), Grey = new(0.5f, 0.5f, 0.5f, 1);
}
