using System.Collections.Concurrent;

namespace LocalServer.Servers;

// A request whose answer changes what the player holds or sees is answered once. The client keeps
// such a request until its answer comes and, when its connection was lost first, sends it again
// as the first thing after its re-login. So the gate keeps, for each role and kind of request, the
// last one it handled with the answer it gave: the same request (the same bytes) arriving on a
// later connection of the role, as the first of its kind there and soon after the role came back,
// is that resend. It is answered with the kept answer and applied no second time; the notices of
// what the role holds are left out of it, since the role's entry has just sent all of that as it
// now stands. Anything else is handled as it comes.
public sealed partial class GateServer
{
    /// <summary>How long after a role's entry a request may still be a resend of the last connection's.</summary>
    public const int ResendWindowMs = 20_000;

    /// <summary>
    /// The requests the client awaits and sends again after a reconnect whose second coming the
    /// gate's state cannot tell from a new one (a purchase, a claim, a line said). The others the
    /// client awaits are answered by what they find: a mail already taken is answered as it is, a
    /// member joining its own team is shown the team, a match queue left with the connection is
    /// joined again.
    /// </summary>
    public static readonly HashSet<ushort> AnsweredOnce =
    [
        CS_MARKET_ITEM_BUY_REQ.static_id, CS_MARKET_ITEM_SELL_REQ.static_id, CS_MARKET_GET_OUTDATE_ITEM_REQ.static_id,
        CS_BLACK_MARKET_BIDDING_REQ.static_id, CS_MARKET_EXCHANGE_REQ.static_id, CS_SHOP_BUY_GOODS_REQ.static_id,
        CS_SEND_MAIL_REQ.static_id, CS_GET_ITEM_FROM_MAIL_REQ.static_id, CS_GET_MONEY_FROM_MAIL_REQ.static_id,
        CS_CHAT.static_id, CS_ADD_FRIEND_REQ.static_id, CS_RESPONSE_ADD_FRIEND_REQ.static_id,
        CS_GIFT_SIGN_REQ.static_id, CS_GIFT_LEVEL.static_id, CS_GIFT_DAY_SCORE_REQ.static_id, CS_GIFT_DAY_BOX_REQ.static_id, CS_GIFT_RECEIVE_EP_REQ.static_id,
        CS_GIFT_JIHUOMA_REQ.static_id, CS_CLIENT_USE_GIFTCODE_REQ.static_id, CS_GET_MAIN_TASK_REWARD_REQ.static_id, CS_GIFT_RECEIVE_DP_REQ.static_id,
        CS_RCV_CHAPTER_REWARD_REQ.static_id, CS_PASSCHECK_GETAWARD_REQ.static_id, CS_GET_PVP_REPUTE_REWARD_REQ.static_id, CS_GET_PVP_MILITARY_REWARD_REQ.static_id,
        CS_GET_BATTLE_BOX_REQ.static_id, CS_WISHMARK_LOGIN_GET_AWARD_REQ.static_id, CS_GUILD_DAY_ACTIVITY_GIFT_REQ.static_id,
        CS_1V1_REWARD_REQ.static_id, CS_3V3_REWARD_REQ.static_id, CS_15V15_REWARD_REQ.static_id,
        CS_TEAM_CREATE_REQ.static_id, CS_TEAM_PULL_REQ.static_id,
        CS_ROLE_HOLE_ON_REQ.static_id, CS_ROLE_HOLE_OFF_REQ.static_id, CS_ROLE_HOLE_REFRESH_REQ.static_id, CS_ROLE_HOLE_MERGE2_REQ.static_id,
        CS_ROLE_AVATAR_MERGE_REQ.static_id, CS_HANDBOOK_RCV_REQ.static_id, CS_GATHER_ITEM_MERGE_REQ.static_id,
        CS_VIP_MONTHCARD_GETITEM_REQ.static_id, CS_FESTIVITY_MONEY_TREE_SHAKE_REQ.static_id,
        CS_ROLE_USEITEM_REQ.static_id, CS_ROLE_USEITEM_WITH_SELECT_REQ.static_id, CS_ROLE_PROD_REQ.static_id, CS_ROLE_EVENT_REQ.static_id,
        CS_BONUS_FETCH_REQ.static_id,
        CS_PET_UP_REQ.static_id, CS_PET_RESET_REQ.static_id, CS_PET_EVENT_REQ.static_id, CS_JINGLIAN_REQ.static_id, CS_JINGLIAN_RESET_REQ.static_id,
        CS_SHOP_BUY_ACTION_POINT_REQ.static_id, CS_VIP_FIRST_PAY_GIFT_REQ.static_id,
        CS_FUND_BUY_FUND_REQ.static_id, CS_BUY_PT_TIMES_REQ.static_id, CS_BUY_MD_TIMES_REQ.static_id, CS_BUY_FD_TIMES_REQ.static_id,
        CS_SMELT_BUY_REQ.static_id, CS_PT_TREASURE_RESULT_REQ.static_id, CS_PASSCHECK_GETEXP_REQ.static_id, CS_WISHMARK_CARD_START_TURN_REQ.static_id,
    ];

    private sealed record KeptAnswer(byte[] Body, int Connection, CMessage[] Messages);

    private readonly ConcurrentDictionary<(ulong Role, ushort Id), KeptAnswer> _kept = new();

    /// <summary>What the role's entry sends whole: left out of an answer given again on a later connection.</summary>
    static bool HeldState(CMessage m) => m is SC_ROLE_BAG_SINGLE_ENTER_NTF or SC_ROLE_BAG_SINGLE_LEAVE_NTF or SC_PET_BAG_SINGLE_ENTER_NTF
        or SC_PET_BAG_SINGLE_LEAVE_NTF or SC_SELF_VOLATILE_PRO or SC_SELF_BASE_PRO;

    /// <summary>
    /// Handles a request of a role in play: a resend of the last connection's is answered with the
    /// kept answer; any other request of the kinds answered once is handled with its answer kept.
    /// </summary>
    private void HandleOnce(PeerConnection peer, GateState state, DecodedFrame frame, Action handle)
    {
        ushort id = frame.MsgId;
        if (state.SelectedRole == 0 || !AnsweredOnce.Contains(id))
        {
            handle();
            return;
        }
        var key = (state.SelectedRole, id);
        bool first = state.KindsAsked.Add(id);
        if (first && NowMs - state.EnteredMs <= ResendWindowMs && _kept.TryGetValue(key, out var kept) && kept.Connection != peer.Number
            && kept.Body.AsSpan().SequenceEqual(frame.Body) && _kept.TryRemove(KeyValuePair.Create(key, kept)))
        {
            _log.Info($"gate#{peer.Number}: {MessageTable.Default.NameOf(id)} of role {state.SelectedRole} came again after its reconnect; answered as on gate#{kept.Connection}, not applied again");
            peer.Send([.. kept.Messages.Where(m => !HeldState(m))]);
            return;
        }
        var answer = new List<CMessage>();
        using (peer.Record(answer)) handle();
        _kept[key] = new KeptAnswer(frame.Body, peer.Number, [.. answer]);
    }
}
