namespace ZQ;

// The key of a refused box opening bought in the mall, and the key window counting again after it.
public sealed partial class zqGameItemMgr
{
    /// <summary>
    /// The missing key of the last refused opening offered in the mall: the first main-page goods
    /// selling it, as many as the boxes wanted, its purchases left and the diamonds allow.
    /// </summary>
    public void Buykey()
    {
        if (ClientLife.Current.Features.One<IMallShops>() is { MallMade: true } mall) mall.BuyKey(buyKeyID, BoxCount, BuykeySuccess);
    }

    /// <summary>The key bought: the key window, when there is one, counts its keys again for its own box.</summary>
    public void BuykeySuccess()
    {
        if (Ui is { OpenTreasureWnd: { } wnd } ui && wnd.GetComponent<zqOpenTreasureWnd>() is { } keys) ui.ShowOpenTreasureWnd(true, keys.m_treasureUID);
    }
}
