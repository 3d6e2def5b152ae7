namespace ZQ;

// The top-up: a charge entry's button hands its product to the payment platform; the game server
// hears of the payment from the platform and tells the VIP level, totals, purse and cards by
// itself, so the client only says whether the payment went through.
public sealed partial class zqMallManager
{
    public const string TopUpPaying = "正在充值，请稍候", TopUpFailed = "充值失败：", TopUpPaid = "充值成功！";

    /// <summary>The payment waiting for its platform's answer (one at a time).</summary>
    public Task<PaymentReply>? m_TopUp;

    static zqUICharacter? UiOrNull => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>Starts the payment of a charge entry; a second while one is waiting is refused with a line.</summary>
    public void TopUp(string product)
    {
        if (m_TopUp is { IsCompleted: false })
        {
            UiOrNull?.ShowMsgLine(TopUpPaying, MSGCOLOR.Yellow);
            return;
        }
        var order = new PaymentOrder(ZQNetGlobal.lastSelectDBID, ZQNetGlobal.gateSession.AsSpan(0, 8).ToArray(), product);
        Debug.Log("top-up of " + product + " asked");
        m_TopUp = ClientServices.Current.Payment.Pay(order);
    }

    /// <summary>Once a frame: the platform's answer, when it has come, as a line.</summary>
    public void PollTopUp()
    {
        if (m_TopUp is not { IsCompleted: true } task) return;
        m_TopUp = null;
        var reply = task.IsCompletedSuccessfully ? task.Result : new PaymentReply(false, task.Exception?.GetBaseException().Message ?? "cancelled");
        if (reply.Paid) UiOrNull?.ShowMsgLine(TopUpPaid, MSGCOLOR.Green);
        else
        {
            Debug.LogWarning("top-up not paid: " + reply.Text);
            UiOrNull?.ShowMsgLine(TopUpFailed + Engine.UI.UIMarkup.Escape(reply.Text), MSGCOLOR.Red);
        }
    }
}
