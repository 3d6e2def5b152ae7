/*
 * Fills a currency bar once, in Start: labels are looked up by child path, then written from the
 * hero's properties, the item store and the guild contribution. A label that is not found is
 * skipped and a missing amount reads as 0, so a bar with only some of the labels still works.
 * Nothing here listens for changes, so the amounts stay as written at start until other code sets
 * them.
 */
namespace ZQ;

/// <summary>The currency bar: labels found by child names, filled once when it starts.</summary>
public sealed class ShowMoney : Behaviour
{
    public const int HunJingItem = 165;
    public const string FashionCoinIcon = "bg_fashionFragment/icon_money";
    public static readonly Color Green = Color.FromBytes(45, 210, 18), Blue = Color.FromBytes(0, 144, 255), Purple = Color.FromBytes(164, 84, 254);

    public UILabel? mCash1, mCash2, mMoney, mFragment, mMarketCoin, mHunJingDiaoXiang, mFashionFragment, mTili, mMaxTili, mGuildgx;

    /// <summary>Count of an owned item template (the item store's); 0 without one.</summary>
    public static long ItemCount(int templateId) => ClientLife.Current.Features.One<IItemStore>()?.ItemCount(templateId) ?? 0;
    /// <summary>The fashion coin's item id (the first fashion composition reward's coin); 0 when the table has no such row.</summary>
    public static int FashionCoinId()
    {
        // The row is checked before its coin is asked for; Start takes the 0 as "no coin" and then
        // shows a count of 0 and leaves the icon alone.
        var conf = zqConfDataMgr.Instance;
        return conf.GetAvatarCompRewardInfo(1) == null ? 0 : conf.GetAvaCoinID(1);
    }

    UILabel? Label(string path)
    {
        // The child's own label wins; otherwise the first one below it is taken, inactive objects
        // included.
        var t = Transform.Find(path);
        return t == null ? null : t.GameObject.GetComponent<UILabel>() ?? t.GameObject.GetComponentInChildren<UILabel>(true);
    }

    /// <summary>"#,###" grouped; from 100,000 green, from 1,000,000 blue, from 10,000,000 purple, as "[RRGGBB]" mark-up.</summary>
    public static string MoneyText(long v)
    {
        // "#,###" formats zero as an empty string, so zero is written by hand.
        string n = v == 0 ? "0" : v.ToString("#,###", CultureInfo.InvariantCulture);
        // Tested from the largest limit down: 250,000 passes only the last test and becomes
        // "[2DD212]250,000", while 99,999 stays plain.
        Color? c = v >= 10_000_000 ? Purple : v >= 1_000_000 ? Blue : v >= 100_000 ? Green : null;
        return c is { } col ? "[" + Hex(col) + "]" + n : n;
    }

    /// <summary>
    /// Rounds because a channel scaled back by 255 can land just under its whole number, which a
    /// bare cast would lower by one.
    /// </summary>
    static string Hex(Color c) => string.Create(CultureInfo.InvariantCulture,
        $"{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}");

    protected override void Start()
    {
        mCash1 = Label("bg_cash1");
        mCash2 = Label("bg_cash2");
        mMoney = Label("bg_money");
        mFragment = Label("bg_fragment");
        mMarketCoin = Label("bg_marketcoin");
        mHunJingDiaoXiang = Label("bg_hunjingdiaoxiang");
        mFashionFragment = Label("bg_fashionFragment");
        mTili = Transform.Find("epbg/curEp")?.GameObject.GetComponent<UILabel>();
        mMaxTili = Transform.Find("epbg/maxEp")?.GameObject.GetComponent<UILabel>();
        mGuildgx = Label("bg_guildgx");
        // Without this hero property the texts stay as they are, but the label fields above are
        // already bound.
        if (zqUICharacter.HeroProperty("NonMoney") == null) return;
        static long P(string k) => zqUICharacter.HeroProperty(k) ?? 0;
        void Put(UILabel? l, long v) { if (l != null) l.Text = MoneyText(v); }
        Put(mCash1, P("Cash"));
        Put(mCash2, P("NonCash"));
        Put(mMoney, P("NonMoney"));
        Put(mFragment, P("Flagment"));
        Put(mMarketCoin, P("MarketCoin"));
        Put(mHunJingDiaoXiang, ItemCount(HunJingItem));
        int coin = FashionCoinId();
        Put(mFashionFragment, coin == 0 ? 0 : ItemCount(coin));
        // The fashion coin's own icon beside its count; none for an unknown item.
        if (coin != 0 && zqConfDataMgr.Instance.GetItemById(coin) is { } item
            && Transform.Find(FashionCoinIcon)?.GameObject.GetComponent<UISprite>() is { } icon)
            zqUICharacter.Instance?.LoadAtlas(zqConfDataMgr.ItemAtlasPath(item.IconID), icon, item.IconPath ?? string.Empty);
        // Written as plain digits, without the grouping and colours of MoneyText.
        if (mTili != null) mTili.Text = P("EP").ToString(CultureInfo.InvariantCulture);
        if (mMaxTili != null) mMaxTili.Text = "/" + P("MaxEP").ToString(CultureInfo.InvariantCulture);
        Put(mGuildgx, ClientLife.Current.Features.One<IGuildContribution>()?.Contribution ?? 0);
    }
}
