/*
 * Sends the ladder's requests and writes the answers into zqWorldHeroesMgr, whose notifications
 * make the window redraw. A duel runs through several methods: a challenge or revenge request, its
 * answer, EnterDuel with the scene switch, Send_SKYRARESULT after the fight, and the card notice
 * that opens the result window. These steps share manager fields: m_byType, set by the answer,
 * decides which report is sent, and m_PreRank, set on entry, lets the result show the change of
 * place. init has to run before answers can arrive.
 */
namespace ZQ;

/// <summary>
/// The hero ladder's messages: the challenge and its rival snapshot, the result report (it waits
/// for the card notice and goes again after a reconnect), the day's fights, worship marks and
/// shop marks, the fight records, worship, the purchase of fights.
/// </summary>
public static class zqWorldHeroMsg
{
    public const string LevelName = "英雄榜";
    /// <summary>
    /// Indexed by the server's error code, so the order must not change; slot 0 is never shown
    /// because code 0 means no error.
    /// </summary>
    public static readonly string[] WarErrors = ["", "对手不存在！", "对手正在战斗中！", "您或您的对手排名发生变化，已重新获取列表！", "对手不在排行榜！", "您已经没有挑战次数！"];
    static readonly Color Gold = new(1f, 235f / 255f, 4f / 255f, 1f);

    static zqWorldHeroesMgr? Mgr => zqWorldHeroesMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static string Show(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;

    /// <summary>
    /// The rank callbacks look up the manager when an answer comes, not now, so a manager created
    /// later still receives its lists. Without the rank feature that step is skipped and the
    /// handlers are registered all the same.
    /// </summary>
    public static bool init()
    {
        Debug.Log("zqWorldHeroMsg.init");
        // The result's answer; the arena's messages register before these, so this is the only one.
        if (ClientLife.Current.Features.One<IRankLists>() is { } ranks)
            foreach (int t in new[] { zqWorldHeroesMgr.RivalRankType, zqWorldHeroesMgr.WorshipRankType, zqWorldHeroesMgr.TopRankType })
                ranks.ReceiveRanks(t, a => Mgr?.OnRankAnswer(a));
        return MessageHandlers.Register(typeof(zqWorldHeroMsg));
    }

    /// <summary>Asks for a ladder list (rivals, worship targets or the top list) of the selected role.</summary>
    public static void RequestList(int type)
    {
        // Without a selected role there is no id to ask for, and nothing is sent.
        if (ZQNetGlobal.GetLastSelectRole() is { } role)
            ZQNetGlobal.SendMessage(new CS_ROLE_RANK_REQ { m_Req = new SRankRoleReq { m_RoleDBID = role.mDBID, m_RankType = type, m_Page = 0 } });
    }

    /// <summary>
    /// Blocks a request at exactly 0 fights. The -1 held before the first notice and a missing
    /// manager both pass, so an unknown count doesn't stop the player.
    /// </summary>
    static bool TimesLeft()
    {
        if (Mgr?.m_pkTimes != 0) return true;
        Ui?.ShowMsgLine(Show("PVPTimesError"), MSGCOLOR.Yellow);
        return false;
    }

    /// <summary>Challenges a rival: places are sent counted from 0.</summary>
    public static void Send_CS_SKY_RANK_WAR_REQ(ulong roleId, int rivalRank, int ownRank)
    {
        if (!TimesLeft()) return;
        // Place 5 goes out as 4. An own place of 0, which the window shows as out of rank, goes
        // out as -1.
        ZQNetGlobal.SendMessage(new CS_SKY_RANK_WAR_REQ { m_Enemy = roleId, m_Rank = rivalRank - 1, m_SelfRank = ownRank - 1 });
    }

    /// <summary>
    /// Needs just the role id, but uses up the same fights as a challenge and so passes the same
    /// check.
    /// </summary>
    public static void Send_CS_SKY_RANK_REVENGE_REQ(ulong roleId)
    {
        if (!TimesLeft()) return;
        ZQNetGlobal.SendMessage(new CS_SKY_RANK_REVENGE_REQ { m_Enemy = roleId });
    }

    /// <summary>A purchase of fights: the player confirms the cost first; the confirm sends the count kept with the box.</summary>
    public static void Send_CS_SKY_WAR_BUY_REQ(int count)
    {
        if (Ui is not { } ui || Mgr is not { } mgr || count <= 0) return;
        // The confirm callback takes no argument, so the count travels through the manager; asking
        // again before an answer overwrites it.
        mgr.m_buyConfirmCount = count;
        // The price of these purchases after the ones made today, from the table the buy window reads.
        string question = zqRoleWndButton.TablePrices(zqRoleWndButton.SkyWarsTable, mgr.m_boughtpkTimes, count, out var money, out ulong total, out _)
            ? zqUICharacter.CostQuestion((long)Math.Min(total, long.MaxValue), money, "购买" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "次英雄榜挑战次数")
            : Show("CostIdealMoneyConfirm");
        // When the table gives no price, the general question is shown instead and the purchase
        // can still be confirmed.
        ui.ShowOkCanelMsg(question, Send_CS_SKY_WAR_BUY_REQForConfirm, null, 0, -710f);
    }

    public static void Send_CS_SKY_WAR_BUY_REQForConfirm()
    {
        // The pattern fails for a missing manager as well as for a count of 0, so nothing is sent
        // without a stored count.
        if (Mgr is { m_buyConfirmCount: > 0 } mgr) ZQNetGlobal.SendMessage(new CS_SKY_WAR_BUY_REQ { m_BuyCount = mgr.m_buyConfirmCount });
    }

    /// <summary>Buys a ladder shop item by its id (the exchange tab buys through the common shop).</summary>
    public static void Send_CS_SKY_RANK_BUY_RPT(int shopId) => ZQNetGlobal.SendMessage(new CS_SKY_RANK_BUY_RPT { m_ShopID = shopId });

    public static void Send_CS_SKY_RANK_RECORD_REQ() => ZQNetGlobal.SendMessage(new CS_SKY_RANK_RECORD_REQ());
    /// <summary>
    /// The row already counts from 0, so it is sent without the shift that places get.
    /// </summary>
    public static void Send_CS_SKY_RANK_WORSHIP_RPT(int row) => ZQNetGlobal.SendMessage(new CS_SKY_RANK_WORSHIP_RPT { m_Rank = row });

    /// <summary>The duel's report: 0 a win, 1 a loss; it waits for the card notice and is sent again after a reconnect.</summary>
    public static void Send_SKYRARESULT(ulong roleId, int result)
    {
        var r = new SKYWAR_RESULT { m_Result = result };
        // m_byType was set when the duel was accepted: 0 reports a challenge, anything else a
        // revenge. Both wait for the same card notice.
        if (Mgr?.m_byType == 0) ZQNetGlobal.SendMessageWaitRecv(new CS_SKY_RANK_WAR_RESULT_RPT { m_Enemy = roleId, m_Result = r }, SC_SKY_CARD_NTF.static_id);
        else ZQNetGlobal.SendMessageWaitRecv(new CS_SKY_RANK_REVENGE_RESULT_RPT { m_Enemy = roleId, m_Result = r }, SC_SKY_CARD_NTF.static_id);
    }

    /// <summary>
    /// Names arrive as UTF-8 bytes that may be padded with zeros: 65, 98, 0, 0 reads "Ab". Null
    /// gives an empty name.
    /// </summary>
    static string Name(byte[]? b) => b == null ? string.Empty : Encoding.UTF8.GetString(b).Trim('\0');

    public static void msg_SCID_SKY_RANK_RECORD_NTF(int id, SC_SKY_RANK_RECORD_NTF m)
    {
        if (Mgr is not { } mgr) return;
        mgr.m_lstPKRecord.Clear();
        var sky = m.m_Sky;
        // A missing list counts as 0 and leaves the records empty; a count of 5 with 3 entries
        // reads 3.
        int n = Math.Clamp(sky?.m_Count ?? 0, 0, sky?.m_Sky?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (sky!.m_Sky[i] is { } r)
                mgr.m_lstPKRecord.Add(new pkRecord { m_DBID = r.m_DBID, m_Name = Name(r.m_Name), m_WarType = r.m_WarType, m_WarResult = r.m_WarResult, m_WarTime = r.m_WarTime, m_Rank = r.m_Rank, m_Revenge = r.m_Revenge });
        // Records keep the message's order here; the window reads them from the end to show the
        // newest first.
        mgr.NotifyRefreshPkRecord();
    }

    public static void msg_SCID_SKY_RANK_SELF_NTF(int id, CS_SKY_RANK_SELF_NTF m)
    {
        if (Mgr is not { } mgr) return;
        // Worship and shop marks are replaced as a whole, so marks absent from this notice don't
        // linger.
        mgr.m_listWorshipMark.Clear();
        mgr.m_shopMark.Clear();
        var ws = m.m_Worship;
        int n = Math.Clamp(ws?.m_Count ?? 0, 0, ws?.m_Worships?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            var w = ws!.m_Worships[i];
            // An empty entry still adds a zero mark, because the window finds a mark by its row
            // number and a gap would shift the later ones.
            mgr.m_listWorshipMark.Add(new SKYWORSHIP { m_Rank = w?.m_Rank ?? 0, m_CanWorship = w?.m_CanWorship ?? 0 });
            // The window raises this flag when it sends a worship. The first entry uses it up, so
            // the sound and message come once per click, not once per mark.
            if (!mgr.m_bClickWorship) continue;
            var row = zqConfDataMgr.Instance.GetTable(zqRoleWndButton.WorshipTable)?[(int)mgr.m_clickWorshipIndex] as zqHashtable;
            string gift = row != null ? zqConfDataMgr.TextCell(row, "GiftMoney") : string.Empty;
            Ui?.PlayAudio("$UI_sound_1/accept_prize.wav", 1f, 0);
            Ui?.ShowMsgLine(Show("worshipok") + "获得" + gift + "点荣誉。", MSGCOLOR.Yellow);
            mgr.m_bClickWorship = false;
            mgr.m_clickWorshipIndex = zqWorldHeroesMgr.NoWorship;
        }
        int old = mgr.m_pkTimes;
        // Fights left are the maximum minus those used: 10 and 3 give 7.
        mgr.m_pkTimes = (m.m_War?.m_MaxCount ?? 0) - (m.m_War?.m_Count ?? 0);
        // An increase is announced as a purchase, such as 2 becoming 3. An old value of -1 means
        // no count was known yet, so the first notice stays quiet.
        if (old != -1 && mgr.m_pkTimes > old) Ui?.ShowMsgLine(Show("guildshopok"), Gold, 0, false);
        mgr.m_buypkTimes = m.m_War?.m_BuyCount ?? 0;
        // The price question starts from this number, since the cost depends on the purchases
        // already made today.
        mgr.m_boughtpkTimes = m.m_War?.m_CurBuyCount ?? 0;
        var shops = m.m_Shops;
        int s = Math.Clamp(shops?.m_Count ?? 0, 0, shops?.m_Shops?.Length ?? 0);
        for (int i = 0; i < s; i++)
            if (shops!.m_Shops[i] is { } sh) mgr.m_shopMark[sh.m_SID] = sh.m_CanBuy;
        // Notified after all fields are written, so no redraw mixes old and new values.
        mgr.NotifyRefreshWorship();
        mgr.NotifyRefreshShop(2);
        mgr.NotifyRefreshBuyTime();
    }

    static bool WarError(int error)
    {
        if (error == 0) return false;
        // A code without a text, such as 6 or -1, shows no box but still counts as an error and
        // stops the duel.
        if (error >= 1 && error < WarErrors.Length) Ui?.ShowOkMsg(WarErrors[error]);
        return true;
    }

    static void EnterDuel(zqWorldHeroesMgr mgr, SRoleRsServerInfo enemy, bool names, bool resetPets)
    {
        WorldHeroWndOfUi.ShowWorldHero(false);
        // The rival is stored before the scene switch, so the duel level can find it when it
        // starts.
        mgr.SetRivalInfo(enemy);
        if (zqPVPManager.Instance is { } duel) duel.IsFighting = true;
        // Keeps the place held before the duel; the card notice later puts it beside the current
        // one in the result.
        mgr.m_PreRank = mgr.m_Rank;
        string me = names && zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp?.Name ?? string.Empty : string.Empty;
        zqLevelLoading.ActiveLoadingUI((int)zqGameLevel.LevelType.WorldHero, LevelName, null, me, names ? Name(enemy.m_BaseInfo?.m_Name) : string.Empty);
        if (Ui is { } ui)
        {
            ui.iCurrentLevelID = 0;
            ui.SwitchSceneOnlyClient(zqWorldHeroesMgr.LadderBundle, zqWorldHeroesMgr.LadderScene);
        }
        if (resetPets) ExtensionPoints.One<IPetRoster>()?.EnterLevel();
    }

    public static void msg_SCID_SKY_RANK_WAR_ACK(int id, SC_SKY_RANK_WAR_ACK m)
    {
        // The checks run left to right: without a manager even the error box is left out, and an
        // answer without a rival starts nothing.
        if (Mgr is not { } mgr || WarError(m.m_Error) || m.m_Enemy is not { } enemy) return;
        mgr.m_byType = 0;
        // The answer carries the new count of fights, so it is taken over before the level
        // changes.
        mgr.m_pkTimes = (m.m_War?.m_MaxCount ?? 0) - (m.m_War?.m_Count ?? 0);
        EnterDuel(mgr, enemy, true, true);
    }

    public static void msg_SCID_SKY_RANK_REVENGE_ACK(int id, SC_SKY_RANK_REVENGE_ACK m)
    {
        if (Mgr is not { } mgr || WarError(m.m_Error) || m.m_Enemy is not { } enemy) return;
        // Makes Send_SKYRARESULT choose the revenge report after the fight.
        mgr.m_byType = 1;
        EnterDuel(mgr, enemy, false, false);
    }

    /// <summary>The result's answer: the cards into the settlement record, then the result window.</summary>
    public static void msg_SCID_SKY_CARD_NTF(int id, SC_SKY_CARD_NTF m)
    {
        var ui = Ui;
        if (ui != null) ClientLife.Current.Features.One<IResultWindows>()?.RememberLevels(ui);
        var rec = zqPVPMsg.CardRecord(m.m_GetCount, m.m_CardInfos, m.m_TempCount, m.m_TempCardInfos);
        if (Mgr is { } mgr)
        {
            // Takes the last card received: with 3 cards, index 2. An empty entry gives -1, and
            // with no cards the earlier value stays.
            if (rec.m_GetCount > 0) mgr.m_nItemIndex = rec.m_CardInfos[rec.m_GetCount - 1]?.m_IndexID ?? -1;
            mgr.Result.m_Rank = mgr.m_Rank;
            mgr.Result.m_PreRank = mgr.m_PreRank;
        }
        // The manager's part is done by now, so the places are recorded even when there is no UI
        // to show them.
        if (ui == null) return;
        // Set before the window opens, so it shows this duel's record and not an earlier one.
        ui.jiesuanMsg = rec;
        ui.ShowJiesuanWnd(1);
    }

    /// <summary>A ladder shop purchase went through: the pick-up sound, the box, the shop again.</summary>
    public static void msg_CSID_SKY_RANK_BUY_ACK(int id, CS_SKY_RANK_BUY_ACK m)
    {
        Ui?.PlayAudio("$UI_sound_1/pickup_item.wav", 1f, 0);
        Ui?.ShowOkMsg(Show("whbuyok"));
        Mgr?.NotifyRefreshShop(2);
    }

    public static void msg_SCID_SKY_WAR_BUY_ACK(int id, SC_SKY_WAR_BUY_ACK m)
    {
        if (Mgr is not { } mgr) return;
        // Lowered here at once; the next SC_SKY_RANK_SELF_NTF handling overwrites it with the
        // server's number.
        mgr.m_buypkTimes--;
        Ui?.ShowMsgLine(Show("guildshopok"), Gold, 0, false);
        ClientLife.Current.Features.One<IActivityWindows>()?.AskActivityTimes();
        // Comes after the decrement, so the buy button disappears when the last purchase is used.
        mgr.NotifyRefreshBuyTime();
    }
}
