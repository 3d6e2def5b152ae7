using System.Text;

namespace LocalServer.Servers;

// The share award: a capture of the level result (type 1) or of the fashion handbook (type 2)
// pays its diamonds once a day per type; another capture that day pays nothing. The request has no
// reply, so the gate always tells its outcome in words (a line when paid, else only logged): the
// client takes them as the award's, never as the refusal of another request waiting.
public sealed partial class GateServer
{
    public const uint ShareAwardDiamonds = 20;
    public const int ShareTypeResult = 1, ShareTypeFashion = 2;
    public const string ShareAwardText = "分享奖励：钻石 +20";
    public const string ShareAwardPaidText = "分享奖励今日已领取", ShareAwardUnknownText = "分享类型无效";

    private bool OnShareMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not CS_SHARE_AWARD_REQ req) return false;
        if (_store.FindRole(state.SelectedRole) is not { } role) return true;
        if (req.m_type is not (ShareTypeResult or ShareTypeFashion))
        {
            _log.Info($"gate#{peer.Number}: share award of unknown type {req.m_type} refused");
            peer.Send(ShareWords(1, ShareAwardUnknownText));
            return true;
        }
        PurseOf(role);
        bool paid = _store.PayShareAward(role.DbId, req.m_type, Today, ShareAwardDiamonds);
        _log.Info($"gate#{peer.Number}: role {role.DbId} share award type {req.m_type}: {(paid ? "paid" : "paid already today")}");
        if (paid) peer.Send(VolatileOf(role), ShareWords(0, ShareAwardText));
        else peer.Send(ShareWords(1, ShareAwardPaidText));
        return true;
    }

    private static SC_ERROR_NTF ShareWords(int type, string text) => new() { m_Data = new SError { m_Type = type, m_Error = Encoding.UTF8.GetBytes(text) } };
}
