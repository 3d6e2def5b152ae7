using System.Text;

namespace LocalServer.Servers;

// The share award: a capture of the level result (type 1) or of the fashion handbook (type 2)
// pays its diamonds once a day per type; another capture that day pays nothing.
public sealed partial class GateServer
{
    public const uint ShareAwardDiamonds = 20;
    public const int ShareTypeResult = 1, ShareTypeFashion = 2;
    public const string ShareAwardText = "分享奖励：钻石 +20";

    private bool OnShareMessage(PeerConnection peer, GateState state, CMessage message)
    {
        if (message is not CS_SHARE_AWARD_REQ req) return false;
        if (_store.FindRole(state.SelectedRole) is not { } role) return true;
        if (req.m_type is not (ShareTypeResult or ShareTypeFashion))
        {
            _log.Info($"gate#{peer.Number}: share award of unknown type {req.m_type} refused");
            return true;
        }
        PurseOf(role);
        bool paid = _store.PayShareAward(role.DbId, req.m_type, Today, ShareAwardDiamonds);
        _log.Info($"gate#{peer.Number}: role {role.DbId} share award type {req.m_type}: {(paid ? "paid" : "paid already today")}");
        if (paid)
            peer.Send(VolatileOf(role), new SC_ERROR_NTF { m_Data = new SError { m_Type = 0, m_Error = Encoding.UTF8.GetBytes(ShareAwardText) } });
        return true;
    }
}
