namespace ZQ;

/// <summary>One top-up the player asked for: the role it is for, the session its connection logged in with, and the product code.</summary>
public sealed record PaymentOrder(ulong Role, byte[] Session, string Product);

/// <summary>What the payment platform answered: paid (the game server credits it by itself) or why not.</summary>
public sealed record PaymentReply(bool Paid, string Text);

/// <summary>The payment platform's SDK: takes an order and pays it; the game server hears of the payment from the platform, never from the client.</summary>
public interface IPaymentPlatform
{
    /// <summary>Starts the payment of an order; the task never throws.</summary>
    Task<PaymentReply> Pay(PaymentOrder order);
}

/// <summary>
/// The desktop has no payment platform of its own: orders go to the stand-in checkout beside the
/// area list (the address of its "pay/order" page is taken from the area list's address).
/// </summary>
[PlatformStandIn("the payment platform's SDK",
    "orders go to the local server's stand-in checkout beside the area list")]
public sealed class DesktopPayment : IPaymentPlatform
{
    static readonly HttpClient s_http = new() { Timeout = TimeSpan.FromSeconds(15) };

    /// <summary>The checkout's address for an area list address; empty when the address is not one.</summary>
    public static string CheckoutUrl(string areaUrl)
    {
        int at = areaUrl.IndexOf("arealist", StringComparison.OrdinalIgnoreCase);
        return at <= 0 || !Uri.TryCreate(areaUrl[..at] + "pay/order", UriKind.Absolute, out var uri) ? "" : uri.AbsoluteUri;
    }

    public async Task<PaymentReply> Pay(PaymentOrder order)
    {
        string url = CheckoutUrl(BundleGlobal.AppVersion.GetValueOrDefault("AreaUrl") ?? "");
        if (url.Length == 0) return new PaymentReply(false, "no payment platform on this device");
        try
        {
            using var body = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["role"] = order.Role.ToString(CultureInfo.InvariantCulture), ["session"] = Convert.ToHexString(order.Session), ["product"] = order.Product,
            });
            using var reply = await s_http.PostAsync(url, body).ConfigureAwait(false);
            string text = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
            return new PaymentReply(reply.IsSuccessStatusCode, text.Length > 200 ? text[..200] : text);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            return new PaymentReply(false, e.Message);
        }
    }
}
