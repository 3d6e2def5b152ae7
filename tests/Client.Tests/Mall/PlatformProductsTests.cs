/*
 * Feeds hand-built product lists to the callback registered for SC_SHOP_PRODUCTLIST_NTF and reads
 * the outcome in zqMallManager's m_welkinProducts. Product makes an entry, and Arrive packs the
 * entries into a message and calls the callback found by the message id.
 * TencentCenter.platformtype decides whether a list is taken, and as it is static, Dispose resets
 * it.
 */
using Client.Tests.App;
using ZQ.Login;
using ZQ.Net;

namespace Client.Tests.Mall;

/// <summary>The channel's product list as it comes from the server: the mall's table of platform products, only on the Tencent channel.</summary>
public sealed class PlatformProductsTests : AppHost
{
    public override void Dispose()
    {
        TencentCenter.ResetAll();
        base.Dispose();
    }

    /// <summary>
    /// The code travels as UTF-8 bytes, so spaces and NULs in it reach the handler untouched.
    /// </summary>
    static HeaderProto.SShopProduct Product(string code, int rmb, int cash) =>
        new() { m_UID = System.Text.Encoding.UTF8.GetBytes(code), m_RMB = rmb, m_Cash = cash };

    static void Arrive(params HeaderProto.SShopProduct[] products)
    {
        var list = new SC_SHOP_PRODUCTLIST_NTF { m_ProductCount = products.Length };
        // Written into the message's existing array, so the products must fit its length.
        for (int i = 0; i < products.Length; i++) list.m_ProductList[i] = products[i];
        CMessage m = list;
        ZQNetGlobal.getCallBackFunc(SC_SHOP_PRODUCTLIST_NTF.static_id)!(SC_SHOP_PRODUCTLIST_NTF.static_id, ref m);
    }

    [Fact]
    public void The_list_replaces_the_malls_products_by_trimmed_code_a_code_twice_skipped_with_an_error_and_other_channels_ignore_it()
    {
        TencentCenter.InitSync();
        var mall = zqMallManager.Instance!;
        // On another channel (and outside the editor) the list is not the mall's.
        Arrive(Product("p6", 6, 60));
        Assert.Empty(mall.m_welkinProducts);

        TencentCenter.platformtype = ClientType.PlatformTencent;
        Arrive(Product("old", 1, 10));
        // The codes trim to p6, p30, p6 and p98. The first p6 (6, 60) stays, the second (7, 70) is
        // dropped, and "old" from the list before is gone.
        Arrive(Product(" p6 \0\0", 6, 60), Product("p30", 30, 300), Product("p6", 7, 70), Product("p98", 98, 980));
        Assert.Equal(["p30", "p6", "p98"], mall.m_welkinProducts.Keys.Order());
        var p6 = mall.m_welkinProducts["p6"];
        Assert.Equal(("p6", 6, 60, "", 0), (p6.ProductCode, p6.price, p6.cash, p6.ItemName, p6.type));
        Assert.Equal(980, mall.m_welkinProducts["p98"].cash);
        Assert.Equal(1, LogCount("product p6 given twice"));
        // Three arrivals, three log lines: the ignored list is logged too.
        Assert.Equal(3, LogCount("msg_SCID_SHOP_PRODUCTLIST_NTF"));
    }
}
