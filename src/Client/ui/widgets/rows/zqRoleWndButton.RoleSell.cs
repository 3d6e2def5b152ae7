using static ZQ.ButtonLines;

namespace ZQ;

// Selling from the item tip. The success line waits for the server's answer: the request can
// still be refused, and a line shown on sending would then report a sale that never happened.
public sealed partial class zqRoleWndButton
{
    /// <summary>Sales from the tip that wait for their answer, oldest first.</summary>
    public static int m_pendingSells => ClientLife.Current.State.m_pendingSells;

    /// <summary>The answers the role window's buttons wait for (the widgets' install calls this once).</summary>
    public static void InstallRoleReplies() => ZQ.Net.MessageHandlers.On<SC_ROLE_EVENT_ACK>(msg_SCID_ROLE_EVENT_ACK);

    /// <summary>The confirm of "btn_sell": hides the tip and sells the tipped item.</summary>
    public void OnSell()
    {
        if (Ui is not { } ui) return;
        HideTip();
        SendSell(ui.lastTipId);
        ClientLife.Current.State.m_pendingSells++;
    }

    static void SendSell(ulong itemId) =>
        ZQ.Net.ZQNetGlobal.SendMessage(new CS_ROLE_EVENT_REQ { m_ItemUUID = itemId, m_EventType = (byte)HeaderProto.ERoleItemEvent.ROLE_ITEM_EVENT_SELL });

    /// <summary>
    /// The answer to an item event. Only a sell answer that a sale from the tip waits for shows
    /// the success line; another event type is no completed sale and shows nothing. Sales made
    /// elsewhere (runes, divine pieces, the item-select window) are answered too and stay silent.
    /// </summary>
    public static void msg_SCID_ROLE_EVENT_ACK(int id, SC_ROLE_EVENT_ACK m)
    {
        if (m_pendingSells <= 0) return;
        ClientLife.Current.State.m_pendingSells--;
        if (m.m_EventType != (byte)HeaderProto.ERoleItemEvent.ROLE_ITEM_EVENT_SELL)
        {
            Debug.LogWarning("item event answer " + m.m_EventType + " while a sale waits: no sale reported");
            return;
        }
        Gold(Text("SellSuccess"));
    }
}
