using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

// The 1v1 duel's messages: apply and cancel with the matching panel, the match (the player's side
// and both portraits), the record, the participation rewards, leaving the duel and its result
// (both fighters frozen, the result window whose first button brings the 1v1 window back).
public static partial class zqTeamMsg
{
    public const string DuelCancelled = "匹配取消";
    /// <summary>The scene templates of the 1v1 duel's level.</summary>
    public const int DuelFirstTemplate = 30, DuelLastTemplate = 32;

    static zqBattleMgr Battle => zqBattleMgr.Instance!;

    static void msg_SC_1V1_LEAVE_GAME_ACK(int id, SC_1V1_LEAVE_GAME_ACK m) => zqUICharacter.JumpToMainCity();

    public static void notifyBattleApply() => PendingRequests.Send(new CS_1V1_APPLY_REQ(), SC_1V1_APPLY_ACK.static_id);
    public static void notifyBattleCancel() => PendingRequests.Send(new CS_1V1_CANCEL_REQ(), SC_1V1_CANCEL_ACK.static_id);
    public static void notifyBattleInfo() => Send(new CS_1V1_INFO_REQ());
    public static void notifyBattleReward(uint id) => PendingRequests.Send(new CS_1V1_REWARD_REQ { m_RewardId = id }, SC_1V1_REWARD_ACK.static_id);
    public static void notifyBattleLevel() => Send(new CS_1V1_LEAVE_GAME_REQ());

    /// <summary>The main character's portrait (the apply reply carries its id, the match notice's does not).</summary>
    static MatchRole Self(bool withId)
    {
        var p = zqGlobalDatabase.MainCharProperties;
        return new MatchRole(withId ? zqTeamMgr.HeroId : 0, p?.Sex ?? 0, p?.HairStyle ?? 0, p?.SkinColor ?? 0, p?.MilitaryLevel ?? 0, p?.Job ?? 0, zqTeamMgr.HeroName);
    }

    public static void msg_SC_1V1_APPLY_ACK(int id, SC_1V1_APPLY_ACK msg)
    {
        if (msg.m_Result != 0) return;
        ClientLife.Current.Features.One<ITeamWindows>()?.ShowMatchingPanel(1, 1, [Self(true)], notifyBattleCancel);
    }

    public static void msg_SC_1V1_CANCEL_ACK(int id, SC_1V1_CANCEL_ACK msg)
    {
        if (msg.m_Result != 0) return;
        ClientLife.Current.Features.One<ITeamWindows>()?.HideMatchingPanel();
        Ui?.ShowMsgLine(DuelCancelled, MSGCOLOR.Yellow);
    }

    public static void msg_SC_1V1_MATCH_NTF(int id, SC_1V1_MATCH_NTF msg)
    {
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance is { } db) db.SOLO_TEAM = msg.m_Result;
        zqGameLevel.instance?.SetDuelBirth();
        // The rival of the coming fight: its base-property notice in the fight names it again.
        Battle.pvpId = msg.m_Enemy?.m_BaseInfo?.m_DBID ?? 0;
        // The record before this duel: its result is the count that grows (a re-login on the way keeps it).
        var b = Battle;
        b.matchedRecord = (b.numWin, b.numTie, b.numLose);
        TeamPvpOfUi.HideTeamPVPWnd();
        ClientLife.Current.Features.One<ITeamWindows>()?.SetMatchingInfo(0, [Self(false)], [MatchRole.Of(msg.m_Enemy)]);
    }

    public static void msg_SC_1V1_INFO_ACK(int id, SC_1V1_INFO_ACK msg)
    {
        Battle.SetRecord(msg.m_RoleInfo);
        Battle.RefreshSelfInfo();
    }

    /// <summary>The claim's reply: the items received for a claim that went through (a refusal is told in the error's line), the claimed bits either way.</summary>
    public static void msg_SC_1V1_REWARD_ACK(int id, SC_1V1_REWARD_ACK msg)
    {
        if (msg.m_Result != 0) Protocol.NRVX.Error(msg.m_Result);
        else ShowReceived(msg.m_Items, ReceivedUid);
        var b = Battle;
        b.rewardFlag = (int)Math.Min(msg.m_RewardFlag, int.MaxValue);
        BattleOfUi.ShowBattleWnd();
        if (zqNewInfoMgr.HasInstance) zqNewInfoMgr.Instance!.ChangeInfo(NewInfoType.Tpye_Battle, b.AnyClaimable());
    }

    /// <summary>The outcome against the record held before it: more ties a tie, else more wins a win, else a loss.</summary>
    public static ResultType DuelResultType(int ties, int wins, int heldTies, int heldWins) =>
        ties > heldTies ? ResultType.End : wins > heldWins ? ResultType.Victory : ResultType.Fail;

    /// <summary>
    /// The duel's outcome as the gate's record gives it: the one count (wins, ties or losses) that
    /// grew since the record held when the duel was matched. Without that record, or when it does
    /// not single one out, the counts against the record held last (<see cref="DuelResultType(int, int, int, int)"/>).
    /// </summary>
    public static ResultType DuelResultType((int Win, int Tie, int Lose) now, (int Win, int Tie, int Lose)? matched, (int Win, int Tie, int Lose) held)
    {
        if (matched is { } m)
        {
            var grew = (Win: now.Win > m.Win, Tie: now.Tie > m.Tie, Lose: now.Lose > m.Lose);
            if (grew is (true, false, false)) return ResultType.Victory;
            if (grew is (false, true, false)) return ResultType.End;
            if (grew is (false, false, true)) return ResultType.Fail;
        }
        return DuelResultType(now.Tie, now.Win, held.Tie, held.Win);
    }

    /// <summary>
    /// The duel's result as the gate recorded it: a record that is not the player's own is refused,
    /// and one counting no more duels than the result shown last is that result again (told again
    /// on a return).
    /// </summary>
    public static void msg_SC_1V1_RESULT_NTF(int id, SC_1V1_RESULT_NTF msg)
    {
        var b = Battle;
        var r = msg.m_RoleInfo;
        if (r != null && r.m_RoleDBID != 0 && r.m_RoleDBID != zqTeamMgr.HeroId)
        {
            Debug.LogError("a 1v1 result of role " + r.m_RoleDBID.ToString(CultureInfo.InvariantCulture) + ", not the player's: not shown");
            return;
        }
        int fought = r == null ? -1 : r.m_Win + r.m_Tie + r.m_Lose;
        if (fought >= 0 && fought == b.shownFought && b.matchedRecord == null)
        {
            Debug.Log("the 1v1 result of " + fought.ToString(CultureInfo.InvariantCulture) + " duels came again: shown already");
            return;
        }
        ClientLife.Current.Features.One<IActivityWindows>()?.AskActivityTimes();
        b.jiesuanScore = msg.m_Point;
        var ui = Ui;
        if (ui != null)
        {
            ui.lastLevelList.Clear();
            if (zqGlobalDatabase.MainCharProperties is zqPlayerProperty hp)
                ui.lastLevelList.Add(new LastLevelInfo { id = 0, isRole = true, level = hp.Level, exp = hp.Experience });
            zqActorMsg.RememberFightPets(ui);
        }
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.mainChar : null;
        if (zqGameLevel.CurrentType == (int)LT.DualBattle && hero != null && hero.IsActive())
        {
            Freeze(hero);
            foreach (var pet in hero.Retainer.ToList())
            {
                Freeze(pet);
                Debug.Log("dualBattle pet debuff");
            }
        }
        if (b.pvpId != 0 && zqActorMsg.GetActorByDBID(b.pvpId) is { } rival && rival.IsActive())
        {
            Freeze(rival);
            foreach (var pet in rival.Retainer.Where(p => p.IsActive()).ToList())
            {
                Freeze(pet);
                Debug.Log("dualBattle pet debuff enemy");
            }
        }
        var type = DuelResultType((r?.m_Win ?? 0, r?.m_Tie ?? 0, r?.m_Lose ?? 0), b.matchedRecord, (b.numWin, b.numTie, b.numLose));
        b.matchedRecord = null;
        b.shownFought = fought;
        if (ui != null)
        {
            ui.SetJiesuanInfo(type, "jx", JumpMainCity, "zdtj", WorldShareMsg, false);
            ui.jiesuanMsg = zqUICharacter.EmptySettlement();
            ui.ShowJiesuanWnd(1);
        }
        b.SetRecord(r);
    }

    static void Freeze(zqGameActor a)
    {
        a.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_STAY, true);
        a.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, true);
    }

    /// <summary>The result window's first button: the result goes, the 1v1 window comes back.</summary>
    public static void JumpMainCity()
    {
        Ui?.ShowJiesuanWnd(0);
        BattleOfUi.ShowBattleWnd();
    }

    public static void WorldShareMsg() => Ui?.ShowDmgPanel();
}
