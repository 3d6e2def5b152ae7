using Engine;
using ZQ.Net;
using static Protocol.CliProto;

namespace ZQ;

// The look transform's requests and answers.
public static partial class zqActGameMsg
{
    public const string TransferOkText = "幻化成功！", TransferFailText = "幻化失败！", CancelOkText = "取消幻化成功！", CancelFailText = "取消幻化失败！";

    public static void OnMessage_CSID_AVATAR_TRANSFER_REQ(int position, int surfaceTid, ulong propertyUid) =>
        Send(new CS_AVATAR_TRANSFER_REQ { m_Position = position, m_SurfaceTID = surfaceTid, m_PropertyUID = propertyUid });

    public static void OnMessage_CSID_AVATAR_TRANSFER_CANCEL_REQ(int position, ulong fashionUid) =>
        Send(new CS_AVATAR_TRANSFER_CANCEL_REQ { m_Position = position, m_PropertyUID = fashionUid });

    public static void OnMessage_SCID_AVATAR_TRANSFER_ACK(int id, SC_AVATAR_TRANSFER_ACK msg)
    {
        Debug.Log("m_Result = " + msg.m_Result + "   m_Position = " + msg.m_Position);
        YellowLine(msg.m_Result != 0 ? TransferFailText : TransferOkText);
        if (msg.m_Result == 0) FashionWnd_2.OnTransferred(msg.m_Position);
        else FashionWnd_2.Current?.OnTransferRefused(msg.m_Position);
    }

    public static void OnMessage_SCID_AVATAR_TRANSFER_CANCEL_ACK(int id, SC_AVATAR_TRANSFER_CANCEL_ACK msg)
    {
        Debug.Log("m_Result = " + msg.m_Result + "   m_Position = " + msg.m_Position);
        YellowLine(msg.m_Result != 0 ? CancelFailText : CancelOkText);
        if (msg.m_Result == 0) FashionWnd_2.OnTransferCancelled(msg.m_Position);
    }
}
