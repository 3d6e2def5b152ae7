using System.Text;

namespace LocalServer.Servers;

// The client's event reports for the server's log (the movement mode it plays with, the tutorial
// steps it finished), the running operation events the town asks for, and the bonuses other
// players handed out: the open ones go out with the role's data, a fetch pays its gift once per
// role and as many times as the bonus was handed out for, then the bonus leaves every list.
public sealed partial class GateServer
{
    /// <summary>The report kinds the client sends: the movement mode and a finished tutorial step.</summary>
    public const int ReportMoveMode = 1, ReportGuideStep = 3;

    private bool OnReportMessage(PeerConnection peer, GateState state, CMessage message)
    {
        switch (message)
        {
            case CS_CLIENT_LOG_REPORT report:
                _log.Info($"gate#{peer.Number}: role {state.SelectedRole} reports " + report.m_logType switch
                {
                    ReportMoveMode => $"movement mode {report.m_param1} ({(report.m_param2 == 1 ? "at the town's entry" : "switched in the settings")})",
                    ReportGuideStep => $"tutorial {report.m_param1} step {report.m_param2} finished",
                    _ => $"an unknown kind {report.m_logType} ({report.m_param1}, {report.m_param2}, {report.m_param3})",
                });
                return true;
            case CS_GMOPERATE_LIST_REQ:
                peer.Send(OperationsList());
                return true;
            // The online-time reward: the sample holds no schedule for it, so nothing is due or paid
            // (nothing in the client asks for it either).
            case CS_OL_REWARD_INFO_REQ:
                peer.Send(new SC_OL_REWARD_INFO_ACK());
                return true;
            case CS_OL_GET_REWARD_REQ:
                peer.Send(new SC_OL_GET_REWARD_ACK());
                return true;
            case CS_BONUS_FETCH_REQ fetch:
                if (InGame(peer, state, message, out var role)) peer.Send(FetchBonus(role, fetch.m_UID));
                return true;
        }
        return false;
    }

    /// <summary>The running operation events, as many as the message carries.</summary>
    private SC_GMOPERATE_LIST_NTF OperationsList()
    {
        var ops = _options.Bonus.Operations.Take(20).ToList();
        var m = new SC_GMOPERATE_LIST_NTF { m_OpCount = (uint)ops.Count };
        for (int i = 0; i < ops.Count; i++) m.m_OpDatas[i] = new SGMOperate { m_OpID = ops[i].Id, m_Percent = ops[i].Percent };
        return m;
    }

    static BonusData BonusRecord(BonusOffer o)
    {
        var d = new BonusData { m_BID = o.Bid, m_UID = o.Uid, m_Name = Encoding.UTF8.GetBytes(o.Giver) };
        d.m_Gift.m_UserCount = o.Users;
        d.m_Gift.m_ItemID = o.ItemId;
        d.m_Gift.m_ItemCount = o.ItemCount;
        return d;
    }

    /// <summary>The bonuses still open to the role: not fetched by it, not used up, not its own.</summary>
    private SC_BONUS_DATA_NTF BonusList(RoleRecord role)
    {
        var open = _options.Bonus.Offers.Where(o => o.Giver != role.Name && !_store.HasFetchedBonus(role.DbId, o.Uid) && _store.BonusUsers(o.Uid) < o.Users).Take(100).ToList();
        var m = new SC_BONUS_DATA_NTF { m_Count = open.Count };
        for (int i = 0; i < open.Count; i++) m.m_Data[i] = BonusRecord(open[i]);
        return m;
    }

    /// <summary>
    /// A fetch: the begin notice, the gift into the bag, the end notice. A bonus the role cannot
    /// fetch (unknown, its own, fetched or used up) leaves the role's list with the bonus-ended
    /// notice; a full bag keeps it there. The last fetch takes the bonus off every other list.
    /// </summary>
    private CMessage[] FetchBonus(RoleRecord role, ulong uid)
    {
        var offer = _options.Bonus.Offers.FirstOrDefault(o => o.Uid == uid);
        var gone = new SC_BONUS_DATA_LEAVE_NTF { m_UID = uid };
        if (offer == null || offer.Giver == role.Name || _store.HasFetchedBonus(role.DbId, uid))
        {
            _log.Info($"gate: bonus {uid} is not open to role {role.DbId}");
            return [gone];
        }
        int stacks = _store.GetBag(role.DbId).Count;
        var bag = _store.GetGear(role.DbId);
        bool fits = bag.Any(i => i.Tid == offer.ItemId && i.Pos == GearRow.InBag && i.Count < (ItemDefs.Def(offer.ItemId)?.MaxNum ?? 1)) || !BagFull(bag, stacks);
        if (!fits) return Refuse(role, "bonus fetch " + uid, TextBagFull);
        var (fetched, users) = _store.FetchBonus(role.DbId, uid, offer.Users);
        if (!fetched)
        {
            _log.Info($"gate: bonus {uid} is used up ({users} of {offer.Users})");
            return [gone];
        }
        var changed = new List<GearRow>();
        _store.ChangeGear(role.DbId, items =>
        {
            changed.AddRange(Give(items, offer.ItemId, offer.ItemCount));
            return true;
        });
        _log.Info($"gate: role {role.DbId} fetched bonus {uid} of {offer.Giver}: {offer.ItemCount} x {offer.ItemId} ({users} of {offer.Users})");
        if (users >= offer.Users) SendToOthersInGame(role.DbId, gone);
        return
        [
            new SC_BONUS_FETCH_BEGIN_NTF { m_UID = uid },
            .. changed.Distinct().Select(g => (CMessage)new SC_ROLE_BAG_SINGLE_ENTER_NTF { m_Item = Record(g), m_EnterType = 0 }),
            new SC_BONUS_FETCH_END_NTF { m_UID = uid },
        ];
    }

    /// <summary>Sends to every connection with a role in the game but the given role's.</summary>
    private void SendToOthersInGame(ulong role, params CMessage[] messages)
    {
        foreach (var (peer, state) in _states)
            if (state.SelectedRole != 0 && state.SelectedRole != role) peer.Send(messages);
    }
}
