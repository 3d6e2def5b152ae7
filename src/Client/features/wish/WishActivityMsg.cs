namespace ZQ;

/// <summary>
/// The wish event's messages: the query (asked when a role enters the game and after a refusal),
/// the flip of a card or of the turn, the wished award, the next turn and the login claims. The
/// replies write <see cref="WishActivityMgr"/> and tell the open window.
/// </summary>
public static class WishActivityMsg
{
    public const string GotText = "领取成功", RefusedText = "操作失败，请稍后再试", ItemsTitle = "恭喜获得：";
    const WISHACTIVITY_TYPE Flip = WISHACTIVITY_TYPE.ACTIVITY_FLIP, Login = WISHACTIVITY_TYPE.ACTIVITY_LOGIN;

    static WishActivityMgr Mgr => WishActivityMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool Init() => MessageHandlers.Register(typeof(WishActivityMsg));

    public static bool Send_CS_WISHMARK_QUERY_DATA_REQ() => ZQNetGlobal.Request(new CS_WISHMARK_QUERY_DATA_REQ());

    /// <summary>Said when the gate refuses a card's turn.</summary>
    public const string FlipRefused = "翻牌失败！";

    /// <summary>A card turned (or the automatic turn): kept until the answer of its kind comes (an error code refuses it), asked again after a reconnect.</summary>
    public static bool Send_CS_WISHMARK_CARD_START_TURN_REQ(int type, int pos)
    {
        PendingRequests.Send(new CS_WISHMARK_CARD_START_TURN_REQ { m_Type = (byte)type, m_Pos = (byte)pos }, PendingRequests.Answer.Coded<SC_WISHMARK_CARD_START_TURN_RSP>(SC_WISHMARK_CARD_START_TURN_RSP.static_id,
            a => a.m_ErrorCode == 0, a => a.m_Type == type, () => zqUICharacter.Instance?.ShowMsgLine(FlipRefused, MSGCOLOR.Yellow)));
        return true;
    }

    public static bool Send_CS_FESTIVITY_MONEY_TREE_SHAKE_REQ(int award)
    {
        Mgr.selectAwardId = award & 0xFF;
        Mgr.SendMessagetoWnd(Flip, 3);
        // The shake pays: kept until its answer comes, asked again after a reconnect.
        PendingRequests.Send(new CS_FESTIVITY_MONEY_TREE_SHAKE_REQ { m_AwardID = (byte)award }, SC_FESTIVITY_MONEY_TREE_SHAKE_RSP.static_id);
        return true;
    }

    public static bool Send_CS_WISHMARK_START_NEXT_TURN_REQ()
    {
        Mgr.nextTurnPending = true;
        ZQNetGlobal.SendMessage(new CS_WISHMARK_START_NEXT_TURN_REQ());
        return true;
    }

    public static bool Send_CS_WISHMARK_LOGIN_GET_AWARD_REQ(int index, int type) => PendingRequests.Request(new CS_WISHMARK_LOGIN_GET_AWARD_REQ { m_Type = (byte)type, m_ID = index - 1 }, SC_WISHMARK_LOGIN_GET_AWARD_RSP.static_id);

    static int Bound(int count, int? length, int max) => Math.Clamp(Math.Min(count, length ?? 0), 0, max);

    /// <summary>A refused request: its line, and the server's state asked again so that nothing wrong stays shown.</summary>
    static void Refused(string what, int code)
    {
        Debug.LogWarning($"wish: {what} refused with {code}");
        Ui?.ShowMsgLine(RefusedText, MSGCOLOR.Yellow);
        Send_CS_WISHMARK_QUERY_DATA_REQ();
    }

    static void msg_SC_WISHMARK_QUERY_DATA_RSP(int id, SC_WISHMARK_QUERY_DATA_RSP m)
    {
        var w = Mgr;
        w.ClearServerData();
        w.nextTurnPending = false;
        w.Id = m.m_ID;
        w.SetTab(Flip, true, false);
        w.floorId = m.m_FloorID;
        w.turnId = WishActivityMgr.TurnOf(m.m_FloorID, m.m_TurnID);
        w.selectAwardId = m.m_SelectAwardID;
        for (int i = 0, n = Bound(m.m_AwardIDsCount, m.m_AwardIDs?.Length, 255); i < n; i++) w.AddorUpdateFlipAwardInfo(m.m_AwardIDs![i]);
        for (int i = 0, n = Bound(m.m_CardPosCount, m.m_CardPos?.Length, 255); i < n; i++) w.AddorUpdateFlipCardInfo(m.m_CardPos![i]);
        w.turnOver = w.CardList.Count >= WishActivityMgr.s_CardNumEachTurn;
        w.SetTab(Login, true, false);
        w.SetDay(m.m_DayIndex + 1);
        w.SetSumDay(m.m_AccDaySum);
        for (int i = 0, n = Bound(m.m_DayIDsCount, m.m_DayIDs?.Length, 64); i < n; i++) w.AddOrUpdateLoginInfo(m.m_DayIDs![i] + 1, false);
        for (int i = 0, n = Bound(m.m_RcvDayIDsCount, m.m_RcvDayIDs?.Length, 64); i < n; i++) w.AddOrUpdateLoginInfo(m.m_RcvDayIDs![i] + 1, true);
        // A query after a refusal puts the open window back in step.
        w.SendMessagetoWnd(Flip, 2);
        w.SendMessagetoWnd(Login, 2);
        ClientLife.Current.Features.One<IActivityCentre>()?.CheckRedPoint();
    }

    /// <summary>What an automatic flip cost: a lucky card frees the next two, a wish card (not lucky) ends the count.</summary>
    public static int CountAutoFlips(IEnumerable<int> cardIds)
    {
        int count = 0, free = 0;
        bool stopped = false;
        foreach (int cardId in cardIds)
        {
            if (stopped) continue;
            if (free > 0)
            {
                free--;
                continue;
            }
            count++;
            var card = WishActivityDataMgr.Instance.GetWishMarkCardInfoById(cardId);
            if (card is { Luck: true }) free = 2;
            else if (card is { Wish: true }) stopped = true;
        }
        return count;
    }

    static void msg_SC_WISHMARK_CARD_START_TURN_RSP(int id, SC_WISHMARK_CARD_START_TURN_RSP m)
    {
        var w = Mgr;
        int n = Bound(m.m_ResInfoCount, m.m_ResInfo?.Length, WishActivityMgr.s_CardNumEachTurn);
        var revealed = new List<int>();
        for (int i = 0; i < n; i++)
        {
            if (m.m_ResInfo![i] is not { } c || c.m_Pos is < 1 or > WishActivityMgr.s_CardNumEachTurn) continue;
            w.AddorUpdateFlipCardInfo(c.m_Pos);
            revealed.Add(c.m_AwardID);
            w.SendMessagetoWnd(Flip, 10, (int)c.m_Pos, c.m_AwardID, m.m_Type != 1 && m.m_ResInfoCount != 1);
        }
        if (m.m_ErrorCode != 0) Debug.LogWarning($"wish: flip answered {m.m_ErrorCode}");
        int cost = m.m_Type == 1 ? CountAutoFlips(revealed) : 0;
        if (m.m_Items is { } items)
        {
            int k = Bound(items.m_ItemCount, items.m_Items?.Length, 64);
            if (k > 5)
            {
                var lines = new GetItemTips.ItemInfo?[k];
                for (int i = 0; i < k; i++) lines[i] = items.m_Items![i] is { } it ? new GetItemTips.ItemInfo(it.m_TID, it.m_CT, ulong.MaxValue) : null;
                GetItemTips.Show(ItemsTitle, lines, k);
            }
            else
                for (int i = 0; i < k; i++)
                    if (items.m_Items![i] is { } it) ClientLife.Current.Features.One<IMallShops>()?.ShowItemGainLater(it.m_TID, it.m_CT, 500);
        }
        if (w.CardList.Count >= WishActivityMgr.s_CardNumEachTurn)
        {
            w.AddorUpdateFlipAwardInfo(w.selectAwardId);
            w.turnOver = true;
        }
        else w.turnOver = false;
        if (m.m_Type == 1) w.SendMessagetoWnd(Flip, 12, cost);
        w.SendMessagetoWnd(Flip, 2);
    }

    static void msg_SC_FESTIVITY_MONEY_TREE_SHAKE_RSP(int id, SC_FESTIVITY_MONEY_TREE_SHAKE_RSP m)
    {
        if (m.m_ErrorCode != 0)
        {
            Refused("wish award", m.m_ErrorCode);
            return;
        }
        Mgr.selectAwardId = m.m_AwardID;
        Mgr.SendMessagetoWnd(Flip, 3);
    }

    /// <summary>The award a finished turn used: its wish, else the lowest of the floor not yet used, else 0.</summary>
    public static int UsedAward(WishActivityMgr w)
    {
        if (w.selectAwardId != 0) return w.selectAwardId;
        int n = w.GetFloorRewards(w.turnId)?.Count ?? 0;
        for (int i = 1; i <= n; i++)
            if (!w.AwardList.Contains(i)) return i;
        return 0;
    }

    static void msg_SC_WISHMARK_START_NEXT_TURN_RSP(int id, SC_WISHMARK_START_NEXT_TURN_RSP m)
    {
        var w = Mgr;
        w.nextTurnPending = false;
        if (m.m_ErrorCode != 0)
        {
            Refused("next turn", m.m_ErrorCode);
            return;
        }
        if (m.m_NextFloorID > w.floorId) w.AwardList.Clear();
        else w.AddorUpdateFlipAwardInfo(UsedAward(w));
        w.floorId = m.m_NextFloorID;
        w.turnId = WishActivityMgr.TurnOf(m.m_NextFloorID, m.m_NextTurnID);
        w.turnOver = false;
        w.selectAwardId = 0;
        w.CardList.Clear();
        w.needShowFlip = false;
        w.SendMessagetoWnd(Flip, 11);
    }

    static void msg_SC_WISHMARK_LOGIN_GET_AWARD_RSP(int id, SC_WISHMARK_LOGIN_GET_AWARD_RSP m)
    {
        if (m.m_ErrorCode != 0)
        {
            Refused("login award", m.m_ErrorCode);
            return;
        }
        if (m.m_Type == 1) Mgr.AddOrUpdateLoginInfo(m.m_ID + 1, true);
        else if (m.m_Type == 0) Mgr.AddOrUpdateLoginInfo(m.m_ID + 1, false);
        Ui?.ShowMsgLine(GotText, MSGCOLOR.Yellow);
        Mgr.SendMessagetoWnd(Login, 2);
        ClientLife.Current.Features.One<IActivityCentre>()?.CheckRedPoint();
    }
}
