namespace ZQ;

public sealed partial class zqMallManager
{
    /// <summary>
    /// The quick purchase of an item: the first main-page goods selling it with purchases left opens
    /// the count dialog (<paramref name="beforeOpen"/> runs first). A goods without its row ends the
    /// walk. False when nothing opened.
    /// </summary>
    public bool QuickBuy(int itemId, Action? onSuccess, Action? beforeOpen = null)
    {
        EnsureGoods();
        foreach (int goods in m_aNormalProducts)
        {
            if (Product(goods) is not { } product) return false;
            if (product.ItemId != itemId || EnableBuyCount(goods) < 1) continue;
            if (product.ItemId == 0) return false;
            beforeOpen?.Invoke();
            ActiveBatchPanel(true, product.ItemId, 1, eST_Mall, onSuccess, null);
            return true;
        }
        return false;
    }
}
