/*
 * Handles the network traffic of two guild boss fights, one static class each: handlers store the
 * server's data in the fight's manager, then tell the windows, and Send methods put requests on
 * the wire. A fight runs from enter request to enter ack, which clears the manager's
 * m_bResultSent, then to one result request, which sets it, and last to the result ack, which
 * opens the end screens. An end notice from the server closes a fight early. For the guild boss it
 * freezes the fight and leaves the result to the end dialog's close; for the guild world boss it
 * sends the result at once.
 */
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The guild boss's message class: the boss list from the server's notices, the summon, enter and
/// result requests, the start of the guild-boss level and the early end when the boss fled or was
/// killed by others.
/// </summary>
public static class zqGuildBossMsg
{
    public const byte SummonsUsedUp = 4;
    public const string SummonsLeftNone = IGuildBosses.SummonsLeftNone, SummonFailed = " 召唤失败", SummonOk = " 召唤成功", EnterFailed = "服务器异常,挑战失败！";
    public const string FledText = "[00FF00]公会BOSS转身逃跑了,3秒后战斗将结束", KilledText = "[00FF00]公会BOSS被其他玩家杀死,3秒后战斗将结束";
    public const string LoadingText = "公会BOSS";

    static zqGuildBossMgr? Mgr => zqGuildBossMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static FeatureModules Features => ClientLife.Current.Features;

    /// <summary>
    /// Registers this class's handlers by reflection over the type, so a handler's name and
    /// signature are part of how it is found.
    /// </summary>
    public static bool init() => MessageHandlers.Init(typeof(zqGuildBossMsg));

    static void Spinner(bool on) => zqUILoading.ActiveSmallLoadingUI(on, 60f);

    public static void msg_SC_GUILD_BOSSES_NTF(int id, SC_GUILD_BOSSES_NTF m)
    {
        if (Mgr is not { } mgr) return;
        // The notice carries the whole list, so bosses missing from it disappear here.
        mgr.m_GuildBossList.Clear();
        // The count comes from the wire and is held between 0 and the array's length: with 10
        // slots, a count of 12 reads 10 and a count of −1 reads none. Empty slots are skipped
        // below.
        int n = Math.Clamp((int)m.m_Ntf.m_Count, 0, m.m_Ntf.m_GuildBoss.Length);
        for (int i = 0; i < n; i++)
            if (m.m_Ntf.m_GuildBoss[i] is { } b) mgr.m_GuildBossList.Add(b);
        Features.Tell<IGuildBossWindows>(w => w.BossListChanged());
        mgr.RefreshRedPoint();
    }

    /// <summary>
    /// Updates a listed boss in place, so references to the list's object stay valid. A field added
    /// to SGuildBoss needs its own line here, or a known boss keeps the old value after a
    /// single-boss notice.
    /// </summary>
    static void CopyInto(SGuildBoss to, SGuildBoss from)
    {
        to.m_UID = from.m_UID;
        to.m_TID = from.m_TID;
        to.m_Sponsor = from.m_Sponsor;
        to.m_Damage = from.m_Damage;
        to.m_Count = from.m_Count;
        to.m_Participants = from.m_Participants;
        to.m_StartTime = from.m_StartTime;
        to.m_State = from.m_State;
        to.m_CanEnter = from.m_CanEnter;
        to.m_SummonCount = from.m_SummonCount;
    }

    public static void msg_SC_GUILD_BOSS_NTF(int id, SC_GUILD_BOSS_NTF m)
    {
        if (Mgr is not { } mgr) return;
        var boss = m.m_Ntf;
        // Matches by UID. GetGuildBossByUID gives null for ids of zero or below, so such a record
        // is appended and not merged.
        if (mgr.GetGuildBossByUID(boss.m_UID) is { } known) CopyInto(known, boss);
        else mgr.m_GuildBossList.Add(boss);
        Features.Tell<IGuildBossWindows>(w =>
        {
            w.BossListChanged();
            w.BossChanged(boss.m_TID);
        });
        // Only a stop or kill of the very boss being fought, inside its level, ends the fight.
        // StopPK sets m_bBattleEnd, so a repeated notice neither freezes nor opens the dialog
        // again; it is also set once our own result has gone out.
        if (zqGameLevel.instance?.levelType == LT.GuildBoss && boss.m_UID == mgr.m_iCurBossUID && !mgr.m_bBattleEnd
            && boss.m_State is zqGuildBossMgr.StateStop or zqGuildBossMgr.StateKilled)
        {
            mgr.StopPK();
            // No result is sent here. The dialog sends it with win = false when its 3 s countdown
            // runs out or OK is clicked, using m_iCurBossUID.
            BossesOfUi.ShowGuildBossAwardMsgDlg(true, boss.m_State == zqGuildBossMgr.StateStop ? FledText : KilledText);
        }
        mgr.RefreshRedPoint();
    }

    public static bool Send_CS_GUILD_BOSS_OPEN_REQ(int kind, int monsterTemplateId)
    {
        var req = new CS_GUILD_BOSS_OPEN_REQ { m_Req = new SGuildBossOpenReq { m_TID = kind, m_MonsterTemplateID = monsterTemplateId } };
        ZQNetGlobal.SendMessage(req);
        PendingRequests.Await(req);
        return true;
    }

    public static void msg_SC_GUILD_BOSS_OPEN_ACK(int id, SC_GUILD_BOSS_OPEN_ACK m)
    {
        var a = m.m_Ack;
        // The guild's activity value is taken from the ack whatever the result code, so a refused
        // summon refreshes it too.
        ClientLife.Current.Features.One<IGuildRecord>()?.SetActivity(a.m_GuildActivity);
        string name = zqConfDataMgr.Instance.GetGuildBossLevelItem(a.m_TID)?.strName ?? string.Empty;
        if (a.m_Result == SummonsUsedUp) Ui?.ShowMsgLine(SummonsLeftNone, MSGCOLOR.Red);
        else if (a.m_Result != 0) Ui?.ShowMsgLine(name + SummonFailed, MSGCOLOR.Red);
        else Ui?.ShowMsgLine(name + SummonOk, MSGCOLOR.Yellow);
        Spinner(false);
    }

    public static bool Send_CS_GUILD_BOSS_ENTER_REQ(int uid)
    {
        var req = new CS_GUILD_BOSS_ENTER_REQ { m_Req = new SGuildBossEnterReq { m_UID = uid } };
        ZQNetGlobal.SendMessage(req);
        PendingRequests.Await(req);
        return true;
    }

    public static void msg_SC_GUILD_BOSS_ENTER_ACK(int id, SC_GUILD_BOSS_ENTER_ACK m)
    {
        var a = m.m_Ack;
        if (a.m_Result != 0) Ui?.ShowMsgLine(EnterFailed, MSGCOLOR.Red);
        else if (Mgr is { } mgr)
        {
            // The ack names only the UID; the kind comes from the held list. An unlisted boss
            // gives kind 0, and without a config row whose level id is above 0 no fight is set up.
            int kind = mgr.GetGuildBossByUID(a.m_UID)?.m_TID ?? 0;
            if (zqConfDataMgr.Instance.GetGuildBossLevelItem(kind) is { iLevelID: > 0 } row)
            {
                zqActGameMsg.PrepareBossLevel(row.iLevelID, 17, LT.GuildBoss, LoadingText);
                mgr.m_iCurBossTID = kind;
                mgr.m_iCurBossUID = a.m_UID;
                // Both flags still hold the last fight's values. Left set, m_bBattleEnd would
                // block the early end and m_bResultSent would swallow this fight's result.
                mgr.m_bBattleEnd = false;
                mgr.m_bResultSent = false;
                // The switch is made here only when no window answers true to EntryAccepted;
                // otherwise the level change is left to that window.
                if (!Features.Any<IGuildBossWindows>(w => w.EntryAccepted())) zqActGameMsg.SwitchToBossLevel(row.iLevelID);
            }
        }
        Spinner(false);
    }

    /// <summary>
    /// The guild-boss fight's result, sent once per fight (a kill after the boss fled, or a death
    /// after the end dialog, sends nothing more); the damage goes as summed, unclamped.
    /// </summary>
    public static bool Send_CS_GUILD_BOSS_RESULT_REQ(int uid, bool win)
    {
        // The return value is true on every path, so it doesn't tell whether a result was sent.
        if (Mgr is not { } mgr) return true;
        if (mgr.m_bResultSent)
        {
            Debug.Log("guild-boss result after this fight's result; not sent again");
            return true;
        }
        // Set before the send, so a second end event finds it and stops above.
        mgr.m_bResultSent = true;
        mgr.m_bWin = win;
        var req = new CS_GUILD_BOSS_RESULT_REQ { m_Req = new SGuildBossResultReq { m_UID = uid, m_Damage = zqActGameMgr.Instance?.FightDamage() ?? 0 } };
        zqActGameMsg.SetPetDrugUseTimes(req.m_Req.m_UseItem);
        ZQNetGlobal.SendMessageWaitRecv(req, SC_GUILD_BOSS_RESULT_ACK.static_id);
        // Freezes the fight after the damage was read for the request, and marks it ended so that
        // a later stop or kill notice opens no dialog.
        mgr.StopPK();
        return true;
    }

    public static void msg_SC_GUILD_BOSS_RESULT_ACK(int id, SC_GUILD_BOSS_RESULT_ACK m)
    {
        // Resets the settlement to an empty one before the next call fills in the guild boss's
        // result.
        Mgr?.SetGuildBossCardInfo();
        Debug.Log("SetGuildBossJiesuanInfo!");
        BossesOfUi.SetGuildBossJiesuanInfo();
        Debug.Log("ShowJiesuanWnd!");
        // Shown, not only loaded: 0 would leave the player in the ended level with no way out.
        Ui?.ShowJiesuanWnd(1);
    }
}

/// <summary>
/// The guild world boss's message class, a near twin of the world boss's: its state by reference,
/// one inspire, the end notices, the enter and result requests and a guild's member ranking.
/// </summary>
public static class zqGuildWorldBossMsg
{
    /// <summary>
    /// These three properties keep nothing here: they read and write ActivitiesModule.State, so
    /// their values live and reset with that object.
    /// </summary>
    public static bool bNeedResetGuildWorldBossHP { get => ActivitiesModule.State.bNeedResetGuildWorldBossHP; set => ActivitiesModule.State.bNeedResetGuildWorldBossHP = value; }
    public static bool bNeedLoadBossModel { get => ActivitiesModule.State.bNeedLoadBossModel; set => ActivitiesModule.State.bNeedLoadBossModel = value; }
    public static int m_iGWbAttackValue { get => ActivitiesModule.State.m_iGWbAttackValue; set => ActivitiesModule.State.m_iGWbAttackValue = value; }

    public const int ResultAlreadyPlayed = 10;
    public const string AlreadyPlayed = "你已参与过本次活动！", InspireOk = "鼓舞成功，祝您好运";

    static zqGuildWorldBossMgr? Mgr => zqGuildWorldBossMgr.Instance;
    /// <summary>
    /// Asks whether the feature is provided before fetching it, so callers get null when it is
    /// absent and skip the window call.
    /// </summary>
    static IGuildWorldBossWindows? Wnd => ClientLife.Current.Features.Provides<IGuildWorldBossWindows>() ? ClientLife.Current.Features.One<IGuildWorldBossWindows>() : null;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool init() => MessageHandlers.Init(typeof(zqGuildWorldBossMsg));

    static void Spinner(bool on) => zqUILoading.ActiveSmallLoadingUI(on, 60f);

    static bool Send(Protocol.CMessage m, bool spinner)
    {
        ZQNetGlobal.SendMessage(m);
        if (spinner) PendingRequests.Await(m);
        return true;
    }

    public static bool Send_CS_GUILD_WB_INFO_REFRESH_REQ(ulong bossId)
    {
        // Boss id 0 turns the model-load flag on and any other id turns it off. It is set before
        // sending so the answer finds it ready.
        bNeedLoadBossModel = bossId == 0;
        Send(new CS_GUILD_WB_INFO_REFRESH_REQ { m_WBID = bossId }, true);
        return true;
    }

    public static bool Send_CS_GUILD_WB_INFO_REFRESH_REQ_NO_SMALLLoading(ulong bossId)
    {
        bNeedLoadBossModel = bossId == 0;
        Send(new CS_GUILD_WB_INFO_REFRESH_REQ { m_WBID = bossId }, false);
        return true;
    }

    public static bool Send_CS_GUILD_WB_ADD_BUF_REQ(ulong bossId) => Send(new CS_GUILD_WB_ADD_BUF_REQ { m_WBID = bossId }, true);

    public static bool Send_CS_GUILD_WB_ENTER_REQ(ulong bossId) => Send(new CS_GUILD_WB_ENTER_REQ { m_WBID = bossId }, true);

    public static bool Send_CS_GUILD_WB_GUILD_ATKLIST_REQ(ulong bossId, ulong guildId) => Send(new CS_GUILD_WB_GUILD_ATKLIST_REQ { m_WBID = bossId, m_GuildID = guildId }, true);

    public static void msg_SC_GUILD_WB_INFO_REFRESH_ACK(int id, SC_GUILD_WB_INFO_REFRESH_ACK m)
    {
        // Only the first record is used. An answer with none keeps the held record, yet the window
        // is still told and the spinner still stops.
        if (Mgr is { } mgr && m.m_Infos.m_CountClamped > 0 && m.m_Infos.m_Infos[0] is { } info)
        {
            mgr.m_GuildWorldBossInfo = info;
            mgr.CreateGuildWorldBossRedPoint();
        }
        Wnd?.BossInfoCame();
        Spinner(false);
    }

    public static void msg_SC_GUILD_WB_ADD_BUF_ACK(int id, SC_GUILD_WB_ADD_BUF_ACK m)
    {
        if (m.m_Result == 0)
        {
            if (Mgr?.m_GuildWorldBossInfo is { } info)
            {
                // Marks the inspire in the held record, so the window told below reads it without
                // another info request.
                info.m_Atk.m_Buf = 1;
                info.m_Atk.m_BufId = m.m_BuffID;
            }
            Wnd?.InspireTaken();
            Ui?.ShowMsgLine(InspireOk);
        }
        Spinner(false);
    }

    /// <summary>
    /// The guild world boss was killed (5804) or fled (5805): only the boss being fought, in its
    /// level and before its result went out, ends the fight with one result and a freeze.
    /// </summary>
    static void Ended(ulong bossId, EBossJiesuanType why)
    {
        if (Mgr is not { } mgr) return;
        // With no record held the id comparison also differs, so the notice is ignored. The
        // m_bResultSent test keeps a notice that follows the hero's own kill or death from
        // replacing the stored end reason.
        if (zqGameLevel.instance?.levelType != LT.GuildWorldBoss || mgr.m_bResultSent || mgr.m_GuildWorldBossInfo?.m_WBDBID != bossId)
        {
            Debug.Log("guild world-boss end notice (" + why + ") for " + bossId + " outside its fight; ignored");
            return;
        }
        mgr.m_bIsKilledBoss = false;
        // The reason must be stored before the dialog opens on the result ack, because the dialog
        // picks its line by it.
        mgr.m_EBossJiesuanType = why;
        Send_CS_GUILD_WB_RESULT_REQ(0);
        // Stops scaled game time. The end dialog counts on unscaled time, so it still runs, and it
        // sets the scale back to 1 when it closes.
        zqTime.timeScale = 0f;
    }

    public static void msg_SC_GUILD_WB_KILLED_NTF(int id, SC_GUILD_WB_KILLED_NTF m) => Ended(m.m_WBID, EBossJiesuanType.EBJ_WB_BOSS_BEKILLED);

    public static void msg_SC_GUILD_WB_RUN_NTF(int id, SC_GUILD_WB_RUN_NTF m) => Ended(m.m_WBID, EBossJiesuanType.EBJ_WB_BOSS_RUN);

    public static void msg_SC_GUILD_WB_ENTER_ACK(int id, SC_GUILD_WB_ENTER_ACK m)
    {
        // Comes first because several paths below return early.
        Spinner(false);
        if (m.m_Result == ResultAlreadyPlayed)
        {
            Ui?.ShowMsgLine(AlreadyPlayed, MSGCOLOR.Yellow);
            return;
        }
        if (m.m_Result != 0 || Mgr is not { } mgr) return;
        // The new record is stored even when no boss window is there to carry the entry further.
        mgr.m_GuildWorldBossInfo = m.m_Info;
        mgr.CreateGuildWorldBossRedPoint();
        if (Wnd is not { HasBossWindow: true } w) return;
        w.BossInfoCame();
        int level = mgr.GetLevelIDByBossTmpID();
        if (mgr.GetGuildWorldBossLevelItem() is not { } row || level <= 0) return;
        // Cleared only once the level and its row are known, so an entry that stops above leaves
        // the last fight's state closed.
        mgr.m_bResultSent = false;
        zqActGameMsg.PrepareBossLevel(level, 20, LT.GuildWorldBoss, row.strDesc);
        w.FightEntered();
    }

    /// <summary>The hero killed the guild world boss.</summary>
    public static void GuildWorldBossKilledByHero() => GuildWorldBossEnd(killed: true);

    /// <summary>The hero died in the guild world-boss fight.</summary>
    public static void GuildWorldBossHeroDead() => GuildWorldBossEnd(killed: false);

    static void GuildWorldBossEnd(bool killed)
    {
        // Checked before the reason is written: a hero who dies after the boss was killed by
        // others keeps EBJ_WB_BOSS_BEKILLED.
        if (Mgr is not { } mgr || mgr.m_bResultSent) return;
        mgr.m_bIsKilledBoss = killed;
        mgr.m_EBossJiesuanType = killed ? EBossJiesuanType.EBJ_WB_MAN_KILLBOSS : EBossJiesuanType.EBJ_WB_MAN_DEAD;
        Send_CS_GUILD_WB_RESULT_REQ(0);
    }

    /// <summary>The fight's result, once per fight and only with a boss record held.</summary>
    public static bool Send_CS_GUILD_WB_RESULT_REQ(int result)
    {
        // The record is needed for the boss id in the request; without one nothing is sent, though
        // true is returned.
        if (Mgr is not { m_GuildWorldBossInfo: { } info } mgr) return true;
        if (mgr.m_bResultSent)
        {
            Debug.Log("guild world-boss result " + result + " after this fight's result; not sent again");
            return true;
        }
        mgr.m_bResultSent = true;
        // Summed as long so two large ints can't wrap: 2,000,000,000 from the hero and 500,000,000
        // from pets give 2,500,000,000, sent as 2,147,483,647. A negative sum is sent as 0.
        int damage = (int)Math.Clamp((long)mgr.GetMainCharDmg() + mgr.GetAllPetDmg(), 0, int.MaxValue);
        m_iGWbAttackValue = damage;
        var req = new CS_GUILD_WB_RESULT_REQ { m_WBID = info.m_WBDBID, m_Result = result, m_Damage = damage };
        zqActGameMsg.SetPetDrugUseTimes(req.m_UseItem);
        ZQNetGlobal.SendMessageWaitRecv(req, SC_GUILD_WB_RESULT_ACK.static_id);
        zqActGameMsg.MonsterStopAttack();
        return true;
    }

    public static void msg_SC_GUILD_WB_RESULT_ACK(int id, SC_GUILD_WB_RESULT_ACK m)
    {
        if (m.m_Result != 0 || Mgr is not { } mgr) return;
        mgr.m_GuildWorldBossInfo = m.m_Info;
        // Runs after the record is replaced, since the red point goes out once the player's rank
        // in it is above 0.
        mgr.CreateGuildWorldBossRedPoint();
        bNeedResetGuildWorldBossHP = true;
        // The settlement is emptied, then filled, and only then does the dialog open, as its close
        // shows the settlement window.
        mgr.SetGuildWorldBossCardInfo();
        BossesOfUi.SetGuildWorldBossJiesuanInfo();
        BossesOfUi.ShowGuildWorldBossAwardMsgDlg(true);
        Wnd?.BossInfoCame();
    }

    public static void msg_SC_GUILD_WB_GUILD_ATKLIST_ACK(int id, SC_GUILD_WB_GUILD_ATKLIST_ACK m)
    {
        if (m.m_Result == 0 && Mgr is { } mgr)
        {
            // Cleared only on success, so a failed request leaves the previous ranking in place.
            mgr.m_AtkInfoList.Clear();
            // The count bounds nothing on the wire: at most the record's slots.
            int n = m.m_Info.m_AtkNumClamped;
            for (int i = 0; i < n; i++)
            {
                if (m.m_Info.m_Atklist[i] is not { } a) continue;
                mgr.m_AtkInfoList.Add(new WorldBossAtkInfo
                {
                    m_Id = a.m_Id, m_strNm = Protocol.Helper.TextOf(a.m_Nm).Trim(), m_Job = a.m_Job, m_Mlv = a.m_Mlv,
                    m_Dmg = a.m_Dmg, m_Buf = a.m_Buf, m_BufId = a.m_BufId, m_Rank = a.m_Rank,
                });
            }
            // Sorted here before the window is told, so it reads the list in
            // worldBossAtkInfoSort's order and not in the wire's.
            mgr.m_AtkInfoList.Sort(WorldBossAtkInfo.worldBossAtkInfoSort);
            Wnd?.RankingCame();
        }
        Spinner(false);
    }
}
