namespace ZQ;

/// <summary>
/// The arena's messages: the record, the rival list, the challenge and its rival snapshot, the
/// result report's answer and the result cards, the rank list.
/// </summary>
public static partial class zqPVPMsg
{
    public const string RefusedText = "挑战失败，请刷新对手列表后再试！";

    static zqPVPManager? Mgr => zqPVPManager.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool init() => MessageHandlers.Init(typeof(zqPVPMsg));

    /// <summary>Asks the player to confirm the cost; the confirm sends the purchase of <paramref name="count"/> challenges.</summary>
    /// <summary>Asks first with the price of the purchases from the table (the ones after those already made today); the confirm sends.</summary>
    public static void Send_CS_PVP_BUY_CHALLENGE_TIMES_REQ(int count)
    {
        int made = zqPVPManager.Instance?.m_ChallengeBought ?? 0;
        string? question = zqRoleWndButton.TablePrices(zqRoleWndButton.PvpBuyTimeTable, made, count, out var money, out ulong total, out _)
            ? zqUICharacter.CostQuestion((long)Math.Min(total, long.MaxValue), money, "购买" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + "次竞技场挑战次数")
            : null;
        zqActGameMsg.AskToBuy(count, Send_CS_PVP_BUY_CHALLENGE_TIMES_REQForConfirm, question);
    }

    public static void Send_CS_PVP_BUY_CHALLENGE_TIMES_REQForConfirm() =>
        ZQNetGlobal.SendMessage(new CS_PVP_BUY_CHALLENGE_TIMES_REQ { m_BuyTimes = zqActGameMsg.BoxedCount() });

    /// <summary>The military title's reward: taken when the answer is 0 (a refusal leaves it untaken).</summary>
    public static void msg_SC_GET_PVP_MILITARY_REWARD_ACK(int id, SC_GET_PVP_MILITARY_REWARD_ACK m)
    {
        if (Mgr is not { } mgr) return;
        mgr.mMilitaryRewards = m.m_Result == 0;
        if (m.m_Result == 0) Ui?.PlayAudio("$UI_sound_1/accept_prize.wav");
        mgr.RefreshPK();
    }

    /// <summary>Challenges bought: the purchases left and made, the challenges raised by the count bought.</summary>
    public static void msg_SC_PVP_BUY_CHALLENGE_TIMES_ACK(int id, SC_PVP_BUY_CHALLENGE_TIMES_ACK m)
    {
        if (Mgr is not { } mgr) return;
        mgr.m_ChallengeBuyLeft = Math.Max(0, m.m_BuyTimesLeft);
        mgr.m_ChallengeBought = Math.Max(0, m.m_AlreadyBuys);
        mgr.nChallenge += m.m_Result;
        Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("guildshopok") ?? string.Empty, 1f, 235f / 255f, 4f / 255f, 1f, 0, false);
        ClientLife.Current.Features.One<IActivityWindows>()?.AskActivityTimes();
        mgr.RefreshPK();
    }

    public static void Send_CSID_SELF_PVP_PRO_REQ() => ZQNetGlobal.SendMessage(new CS_SELF_PVP_PRO_REQ());
    public static void Send_CSID_GET_PVP_MATCH_REQ() => ZQNetGlobal.SendMessage(new CS_GET_PVP_MATCH_REQ());
    public static void Send_CSID_ENTER_PVP_REQ(ulong roleId) => ZQNetGlobal.SendMessage(new CS_ENTER_PVP_REQ { m_RoleID = roleId });
    public static void Send_CS_PVP_OPEN_CARD_REQ(int index) => ZQNetGlobal.SendMessage(new CS_PVP_OPEN_CARD_REQ { m_ItemIndex = index });
    /// <summary>A ladder level's turned result card (its answer carries nothing; the gate pays the card by its index once).</summary>
    public static void Send_CS_SKY_OPEN_CARD_REQ(int index) => PendingRequests.Send(new CS_SKY_OPEN_CARD_REQ { m_ItemIndex = index }, SC_SKY_OPEN_CARD_ACK.static_id);
    public static void Send_CSID_GET_PVP_MILITARY_REWARD_REQ() => PendingRequests.Send(new CS_GET_PVP_MILITARY_REWARD_REQ(), SC_GET_PVP_MILITARY_REWARD_ACK.static_id);
    public static void Send_CS_GET_RANK_LIST_REQ() => ZQNetGlobal.SendMessage(new CS_GET_RANK_LIST_REQ());
    /// <summary>A reputation reward: <paramref name="rewardId"/> is the table row counted from 1.</summary>
    public static void Send_CS_GET_PVP_REPUTE_REWARD_REQ(uint rewardId) => PendingRequests.Send(new CS_GET_PVP_REPUTE_REWARD_REQ { m_RewardId = rewardId }, SC_GET_PVP_REPUTE_REWARD_ACK.static_id);

    /// <summary>A reputation reward's answer: the day's flags and reputation; a paid one sounds the prize and shows the success effect.</summary>
    public static void msg_SC_GET_PVP_REPUTE_REWARD_ACK(int id, SC_GET_PVP_REPUTE_REWARD_ACK m)
    {
        if (Mgr is not { } mgr) return;
        if (m.m_Result == 0)
        {
            Ui?.PlayAudio("$UI_sound_1/accept_prize.wav");
            Ui?.ShowSuccessPanel();
        }
        else Debug.LogWarning("arena reputation reward refused: " + m.m_Result);
        mgr.mRewardFlag = m.m_DayReFlag;
        mgr.nDayReputation = m.m_DayRepute;
        mgr.UpdateNewInfo();
        mgr.RefreshReward();
    }

    /// <summary>Opening the arena: a fresh rival list when one is due, then the record.</summary>
    public static void OnOpenArena()
    {
        if (Mgr is { m_bRequestMatch: true } m)
        {
            m.m_bRequestMatch = false;
            Send_CSID_GET_PVP_MATCH_REQ();
        }
        Send_CSID_SELF_PVP_PRO_REQ();
    }

    static void TakeRecord(zqPVPManager m, SC_SELF_PVP_PRO_ACK p, int upType, bool daily)
    {
        m.MilitaryLevelUp(m.nMilitaryLevel, zqMilitaryTitles.FromServer(p.m_MilitaryLevel), upType);
        m.nReputation = p.m_Repute;
        m.nScore = p.m_Points;
        m.nChallenge = p.m_Times;
        m.nWin = p.m_Wins;
        m.nLose = p.m_Loses;
        m.nRank = p.m_Ranks;
        m.m_ChallengeBuyLeft = p.m_BuyTimesLeft;
        m.m_ChallengeBought = p.m_AlreadyBuys;
        if (!daily) return;
        m.mRewardFlag = p.m_DayReFlag;
        m.nDayReputation = p.m_DayRepute;
        m.mMilitaryRewards = p.m_MiFlag == 1;
    }

    public static void msg_SC_SELF_PVP_PRO_ACK(int id, SC_SELF_PVP_PRO_ACK m)
    {
        if (Mgr is not { } mgr) return;
        TakeRecord(mgr, m, 2, true);
        mgr.RefreshPK();
        mgr.UpdateNewInfo();
    }

    public static void msg_SC_GET_PVP_MATCH_ACK(int id, SC_GET_PVP_MATCH_ACK m)
    {
        if (Mgr is not { } mgr) return;
        mgr.m_bPVPSuspend = false;
        mgr.m_Rivallist.Clear();
        var list = m.m_PVPMatchList;
        int n = Math.Min(list?.m_Count ?? 0, list?.m_PVPMatchList?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (list!.m_PVPMatchList[i] is { } r) mgr.AddRival(stPVPRival.From(r));
        if (mgr.m_bRefreshRival)
        {
            Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr("pvprefreshok") ?? string.Empty, MSGCOLOR.Yellow);
            mgr.m_bRefreshRival = false;
        }
        mgr.RefreshPK();
    }

    /// <summary>
    /// The challenge's answer: the rival copy, then the arena scene loads (or, for a sweep, the
    /// result goes at once). A refused challenge says so and goes no further.
    /// </summary>
    public static void msg_SC_ENTER_PVP_ACK(int id, SC_ENTER_PVP_ACK m)
    {
        if (Mgr is not { } mgr) return;
        if (m.m_Result != 0)
        {
            Ui?.ShowMsgLine(RefusedText, MSGCOLOR.Yellow);
            return;
        }
        mgr.SetPVPROLEInfo(m);
        if (mgr.m_bSweep)
        {
            mgr.SendResult(0, 0, true);
            return;
        }
        mgr.IsFighting = true;
        mgr.m_PreRank = mgr.nRank;
        string me = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp?.Name ?? string.Empty : string.Empty;
        PvpOfUi.ShowPVPMain(false);
        zqLevelLoading.ActiveLoadingUI((int)zqGameLevel.LevelType.PVP, string.Empty, null, me, stPVPRival.Name(m.m_BasePro?.m_Name));
        if (Ui is { } ui)
        {
            ui.iCurrentLevelID = 0;
            ui.SwitchSceneOnlyClient(zqPVPManager.ArenaBundle, zqPVPManager.ArenaScene);
        }
        ExtensionPoints.One<IPetRoster>()?.EnterLevel();
    }

    /// <summary>The ladder card's opening is settled by the gate's own records; its answer carries nothing the client keeps.</summary>
    public static void msg_SCID_SKY_OPEN_CARD_ACK(int id, SC_SKY_OPEN_CARD_ACK m) { }

    public static void msg_SCID_PVP_CARD_NTF(int id, SC_PVP_CARD_NTF m)
    {
        var rec = CardRecord(m.m_GetCount, m.m_CardInfos, m.m_TempCount, m.m_TempCardInfos);
        if (Mgr is { } mgr && rec.m_GetCount > 0) mgr.m_nItemIndex = rec.m_CardInfos[rec.m_GetCount - 1]?.m_IndexID ?? -1;
        if (Ui is { } ui) ui.jiesuanMsg = rec;
    }

    /// <summary>The settlement record of a duel's cards (the counts bounded by both arrays).</summary>
    public static SC_TREASURE_CHEST_NTF CardRecord(byte getCount, SLevelSelectCardInfo?[]? cards, byte tempCount, SLevelSelectCardInfo?[]? temps)
    {
        var rec = new SC_TREASURE_CHEST_NTF { m_LevelID = 0 };
        int got = Math.Min(getCount, Math.Min(cards?.Length ?? 0, rec.m_CardInfos.Length));
        int temp = Math.Min(tempCount, Math.Min(temps?.Length ?? 0, rec.m_TempCardInfos.Length));
        for (int i = 0; i < got; i++) rec.m_CardInfos[i] = Copy(cards![i]);
        for (int i = 0; i < temp; i++) rec.m_TempCardInfos[i] = Copy(temps![i]);
        rec.m_GetCount = (byte)got;
        rec.m_TempCount = (byte)temp;
        return rec;
    }

    static SLevelSelectCardInfo Copy(SLevelSelectCardInfo? c) => new() { m_IndexID = c?.m_IndexID ?? 0, m_ItemID = c?.m_ItemID ?? 0, m_Count = c?.m_Count ?? 0 };

    public static void msg_SC_PVP_RESULT_ACK(int id, SC_PVP_RETULT_ACK m)
    {
        var ui = Ui;
        if (m.m_Result >= 2)
        {
            ui?.SwitchSceneOnlyClient("Level/guidemap/worldmap_1/$worldmap_1.scn.asb3d", UiWindows.WorldMapScene);
            return;
        }
        if (Mgr is not { } mgr) return;
        if (ui != null)
        {
            ClientLife.Current.Features.One<IResultWindows>()?.RememberLevels(ui);
            zqActorMsg.RememberFightPets(ui);
        }
        if (m.m_Pro is { } pro) TakeRecord(mgr, pro, 1, false);
        mgr.Result.nJiesuan_reputation = (uint)Math.Max(0, m.m_Repute);
        mgr.Result.nJiesuan_score = m.m_Points;
        Debug.Log("reputation:" + m.m_Repute + "  nJiesuan_score:" + m.m_Points);
        if (mgr.m_bSweep)
        {
            PvpOfUi.ShowQuickPvpResultWnd();
            ui?.RefreshTownQuickItem();
            mgr.RefreshPK();
            return;
        }
        ui?.ShowJiesuanWnd(1);
        mgr.RefreshPK();
    }

    public static void msg_SC_GET_RANK_LIST_ACK(int id, SC_GET_RANK_LIST_ACK m)
    {
        if (Mgr is not { } mgr) return;
        mgr.m_RankList.Clear();
        var list = m.m_RankList;
        int n = Math.Min(list?.m_Count ?? 0, list?.m_PVPRankList?.Length ?? 0);
        for (int i = 0; i < n; i++)
            if (list!.m_PVPRankList[i] is { } r)
                mgr.m_RankList.Add(new stPVPRival
                {
                    strName = stPVPRival.Name(r.m_RoleName), nLevel = (uint)Math.Max(0, r.m_RoleLevel), nMilitaryLevel = r.m_MilitaryLevel, nScore = (uint)Math.Max(0, r.m_Points),
                    nSex = r.m_Sex, nProfession = r.m_BaseJob, hairstyle = r.m_HairStyle, haircolor = r.m_HairColor, roleID = r.m_Roleid,
                    headId = r.m_HeadIcon, headFrameId = r.m_HeadIconFrame,
                });
        mgr.RefreshRankList();
    }

    public static void msg_SC_PVP_TIME_ACK(int id, SC_PVP_TIME_NTF m)
    {
        if (Mgr is not { } mgr) return;
        mgr.m_bPVPSuspend = true;
        mgr.m_nTimeTick = (long)(m.m_Time / 1000) + DateTime.Now.Ticks / 10_000_000;
        mgr.RefreshPK();
    }
}
