using ZQ;
using W = ZQ.MarketAssetPaths;

namespace ContentBuilder;

// The batch panel's three action pages: buy, sell and bid.
public static partial class MarketContent
{
    static void BatchPages(Node root)
    {
        foreach (var page in new[] { W.TradePage, W.SalePage, W.BlackPage }) root.Child(page).Inactive();
    }
}
