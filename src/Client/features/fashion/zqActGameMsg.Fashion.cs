/*
 * Sends the look transform, its cancel and the enchant to the server and hands the answers to the
 * fashion window. The request methods only fill a message and send it; what follows depends on the
 * answer. For the transform and its cancel, a result of 0 is success and any other value is
 * failure: a yellow line tells the player, then FashionWnd_2 learns the position concerned.
 */
namespace ZQ;

// The look transform's and the enchant's requests and answers.
public static partial class zqActGameMsg
{
    public const string TransferOkText = "幻化成功！", TransferFailText = "幻化失败！", CancelOkText = "取消幻化成功！", CancelFailText = "取消幻化失败！";

    public static void OnMessage_CSID_AVATAR_TRANSFER_REQ(int position, int surfaceTid, ulong propertyUid) =>
        Send(new CS_AVATAR_TRANSFER_REQ { m_Position = position, m_SurfaceTID = surfaceTid, m_PropertyUID = propertyUid });

    public static void OnMessage_CSID_AVATAR_TRANSFER_CANCEL_REQ(int position, ulong fashionUid) =>
        Send(new CS_AVATAR_TRANSFER_CANCEL_REQ { m_Position = position, m_PropertyUID = fashionUid });

    public static void OnMessage_CSID_ROLE_AVATAR_SEAL_REQ(byte sealIndex, ulong ownUuid, ulong item1, ulong item2, ulong item3) =>
        Send(new CS_ROLE_AVATAR_SEAL_REQ { m_SealIndex = sealIndex, m_OwnUUID = ownUuid, m_ItemUUID1 = item1, m_ItemUUID2 = item2, m_ItemUUID3 = item3 });

    /// <summary>The enchant's answer carries no result: the server sends it only for a done enchant, after the pieces' notices.</summary>
    public static void OnMessage_SCID_ROLE_AVATAR_SEAL_ACK(int id, SC_ROLE_AVATAR_SEAL_ACK msg) => FashionWnd_2.OnEnchanted(msg);

    public static void OnMessage_SCID_AVATAR_TRANSFER_ACK(int id, SC_AVATAR_TRANSFER_ACK msg)
    {
        Debug.Log("m_Result = " + msg.m_Result + "   m_Position = " + msg.m_Position);
        YellowLine(msg.m_Result != 0 ? TransferFailText : TransferOkText);
        // Success is a static call, made even without a current window; a refusal goes through
        // Current and is dropped when that is null.
        if (msg.m_Result == 0) FashionWnd_2.OnTransferred(msg.m_Position);
        else FashionWnd_2.Current?.OnTransferRefused(msg.m_Position);
    }

    public static void OnMessage_SCID_AVATAR_TRANSFER_CANCEL_ACK(int id, SC_AVATAR_TRANSFER_CANCEL_ACK msg)
    {
        Debug.Log("m_Result = " + msg.m_Result + "   m_Position = " + msg.m_Position);
        YellowLine(msg.m_Result != 0 ? CancelFailText : CancelOkText);
        // A result such as 1 ends with the failure line; the window is not told of it.
        if (msg.m_Result == 0) FashionWnd_2.OnTransferCancelled(msg.m_Position);
    }
}
