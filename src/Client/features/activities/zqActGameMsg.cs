using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The activity games' message class: the abyss and world-boss requests and replies (this file),
/// the activity dungeons' and activity times' (Dungeons), the abyss fight's report (Abyss) and the
/// leave-game reply it registers for the login. Handlers write <see cref="zqActGameMgr"/> and
/// refresh the abyss window and the other activity windows when those exist.
/// </summary>
public static partial class zqActGameMsg
{
    // The flags of one life (ActivitiesState), under the game's names.
    public static bool bHasSendMyAbyListMsg { get => ActivitiesModule.State.bHasSendMyAbyListMsg; set => ActivitiesModule.State.bHasSendMyAbyListMsg = value; }
    public static bool bHasSendOtherAbyListMsg { get => ActivitiesModule.State.bHasSendOtherAbyListMsg; set => ActivitiesModule.State.bHasSendOtherAbyListMsg = value; }
    /// <summary>The abyss the abyss window selects in its own list at its next refresh.</summary>
    public static ulong uuShowID { get => ActivitiesModule.State.uuShowID; set => ActivitiesModule.State.uuShowID = value; }
    /// <summary>The world-boss result came: the fight's HP display takes the server's HP once.</summary>
    public static bool bNeedResetWorldBossHP { get => ActivitiesModule.State.bNeedResetWorldBossHP; set => ActivitiesModule.State.bNeedResetWorldBossHP = value; }
    /// <summary>The damage sent with the last world-boss result (the settlement shows it).</summary>
    public static int m_iWbAttackValue { get => ActivitiesModule.State.m_iWbAttackValue; set => ActivitiesModule.State.m_iWbAttackValue = value; }

    public const int InspireMax = 10, ResultAlreadyPlayed = 10;
    public const string FightPrefab = zqFightUi_1.AssetPath, FightBundle = "UI/$FightUI.asb3d";
    public const string InspireFull = "属性已鼓舞到最高等级！", InspireNoCash = "您的钻石不足，鼓舞失败！", InspireNoMoney = "您的金币不足，鼓舞失败！";
    public const string ReliveNoCash = "您的钻石不足，立即复活失败！", AlreadyPlayedToday = "你已参与过今天的魔王城堡活动！";
    public const string WorldBossLoading = "魔王城堡里有你想要的一切", BossDeadQuit = "魔王已经死亡,现在退出么？";

    static zqActGameMgr? Mgr => zqActGameMgr.Instance;
    static zqPlayerProperty? Purse => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp : null;
    static LT? LevelType => zqGameLevel.instance?.levelType;

    // The online reward's requests have no caller (its offer is the retrieval panel's); their
    // replies are taken and dropped. The claim is kept until its answer comes.
    public static bool Send_CSID_OL_GET_REWARD_REQ() => PendingRequests.Request(new CS_OL_GET_REWARD_REQ(), SC_OL_GET_REWARD_ACK.static_id);
    public static bool Send_CSID_OL_REWARD_INFO_REQ() => Send(new CS_OL_REWARD_INFO_REQ());
    public static void msg_SCID_OL_REWARD_INFO_ACK(int id, SC_OL_REWARD_INFO_ACK m) { }
    public static void msg_SCID_OL_GET_REWARD_ACK(int id, SC_OL_GET_REWARD_ACK m) { }

    // ---- abyss -------------------------------------------------------------------------------

    public static bool Send_CS_ABYSS_OPEN_REQ(ulong abyssId) => Send(new CS_ABYSS_OPEN_REQ { m_Info = new ABYSS_OPEN_REQ { m_AbyssDBID = abyssId } });

    public static bool Send_CS_GET_ABYSS_TRIGGER_LIST_REQ() => Send(new CS_GET_ABYSS_TRIGGER_LIST_REQ());

    public static bool Send_CS_GET_ABYSS_OPEN_LIST_REQ() => Send(new CS_GET_ABYSS_OPEN_LIST_REQ());

    public static bool Send_CS_GET_ABYSS_OPEN_REC_REQ() => Send(new CS_GET_ABYSS_OPEN_REC_REQ());

    public static void msg_SC_ABYSS_TRIGGER_ACK(int id, SC_ABYSS_TRIGGER_ACK m)
    {
        if (m.m_Info.m_IfTrigger != 1 || Mgr is not { } mgr) return;
        mgr.SetLapBossLockInfo(m);
        mgr.m_bTiggerLapBossWnd = true;
        uuShowID = m.m_Info.m_AbyssInfo.m_ActDBID;
    }

    public static void msg_SC_ABYSS_OPEN_ACK(int id, SC_ABYSS_OPEN_ACK m)
    {
        Mgr?.SetLapBossEnterAckInfo(m);
        if (zqUILapBossWnd.Current is not { } w) return;
        uuShowID = m.m_Info.m_AbyssInfo.m_ActDBID;
        w.RefreshMyItemListPage();
        w.SetOneMyIconSelected(uuShowID);
        // The window's open history takes the opening in.
        Send_CS_GET_ABYSS_OPEN_REC_REQ();
    }

    public static void msg_SC_ABYSS_OPEN_NTF(int id, SC_ABYSS_OPEN_NTF m)
    {
        Mgr?.SetLapBossEnterNtfInfo(m);
        zqNewInfoMgr.Instance?.CreateNewInfo(NewInfoType.Type_LapBoss);
        if (zqUILapBossWnd.Current is not { } w) return;
        w.RefreshOtherItemListPage();
        Send_CS_GET_ABYSS_OPEN_REC_REQ();
    }

    public static void msg_SC_GET_ABYSS_TRIGGER_LIST_ACK(int id, SC_GET_ABYSS_TRIGGER_LIST_ACK m)
    {
        Mgr?.ResetLapBossLockInfo(m);
        bHasSendMyAbyListMsg = true;
        JoinAbyssLists();
    }

    public static void msg_SC_GET_ABYSS_OPEN_LIST_ACK(int id, SC_GET_ABYSS_OPEN_LIST_ACK m)
    {
        Mgr?.ResetLapBossEnterInfo(m);
        bHasSendOtherAbyListMsg = true;
        JoinAbyssLists();
    }

    /// <summary>The two list replies, in either order: the second one refreshes the window once.</summary>
    static void JoinAbyssLists()
    {
        if (!bHasSendMyAbyListMsg || !bHasSendOtherAbyListMsg) return;
        bHasSendMyAbyListMsg = bHasSendOtherAbyListMsg = false;
        RefreshLapBossWnd();
    }

    public static void msg_SC_GET_ABYSS_OPEN_REC_ACK(int id, SC_GET_ABYSS_OPEN_REC_ACK m)
    {
        Mgr?.ResetLapBossOpenRecordInfo(m);
        zqUILapBossWnd.Current?.RefreshRecordList();
        RefreshLapBossWnd();
    }

    static void RefreshLapBossWnd()
    {
        if (zqUILapBossWnd.Current is not { } w) return;
        w.RefreshMyItemListPage();
        w.RefreshOtherItemListPage();
        w.SetOneMyIconSelected(uuShowID);
        uuShowID = ulong.MaxValue;
        w.SetFirstOtherIconSelected();
    }

    public static void msg_SC_ENTER_ABYSS_ACK(int id, SC_ENTER_ABYSS_ACK m)
    {
        if (zqUILapBossWnd.Current is not { } w || Mgr is not { } mgr) return;
        if (m.m_Result != 1)
        {
            NRVX.Error(m.m_Result);
            return;
        }
        w.m_bLapBossAck = true;
        var first = m.m_Info.m_AbyssCount > 0 ? m.m_Info.m_AbyssInfo[0] : null;
        mgr.m_uuLapBossLastBlood = mgr.m_uuLapBossNowBlood = first?.m_Blood ?? 0;
        // The abyss being fought, so that a flee notice of another one does not end this fight.
        mgr.m_uuCurLapBossID = first?.m_ActDBID ?? ulong.MaxValue;
        mgr.m_bLapBossResultSent = false;
    }

    /// <summary>
    /// The abyss boss fled. Only the fight it names, in its level and before that fight's result
    /// went out, ends here: a late or stray notice neither reports a fight that is not running
    /// nor freezes the game.
    /// </summary>
    public static void msg_SC_ABYSS_RUN_NTF(int id, SC_ABYSS_RUN_NTF m)
    {
        if (Mgr is not { } mgr) return;
        if (LevelType != LT.LapBoss || mgr.m_bLapBossResultSent || m.m_ActivityAbyssDBID != mgr.m_uuCurLapBossID)
        {
            Debug.Log("abyss flee notice for " + m.m_ActivityAbyssDBID + " outside its fight; ignored");
            return;
        }
        mgr.m_bIsKilledBoss = false;
        mgr.m_EBossJiesuanType = EBossJiesuanType.EBJ_LAP_BOSS_RUN;
        mgr.m_bLapBossResultSent = true;
        Send_CS_LEVEL_RESULT_NTF();
        zqTime.timeScale = 0f;
    }

    // ---- world boss --------------------------------------------------------------------------

    public static bool Send_CS_WB_INFO_REFRESH_REQ() => Send(new CS_WB_INFO_REFRESH_REQ());

    static uint Diamonds(zqPlayerProperty? p) => p == null ? 0 : unchecked(p.Cash + p.NonCash);

    /// <summary>An inspire of kind 0 (gold) or 1 (diamonds): refused at the top level or short of money.</summary>
    public static bool Send_CS_WB_ADD_BUF_REQ(int kind)
    {
        if ((Mgr?.m_iWBMyBuff ?? 0) >= InspireMax)
        {
            YellowLine(InspireFull);
            return false;
        }
        var conf = zqConfDataMgr.Instance;
        if (kind == 1 && Diamonds(Purse) < (uint)conf.GetWorldBossParamValueByStringKey("WBInspireCostCash"))
        {
            YellowLine(InspireNoCash);
            return false;
        }
        if (kind == 0 && (Purse?.NonMoney ?? 0) < (uint)conf.GetWorldBossParamValueByStringKey("WBInspireCostMoney"))
        {
            YellowLine(InspireNoMoney);
            return false;
        }
        Send(new CS_WB_ADD_BUF_REQ { m_Type = kind });
        return true;
    }

    public static bool Send_CS_WB_RELIVE_REQ()
    {
        if (Diamonds(Purse) < (uint)zqConfDataMgr.Instance.GetWorldBossParamValueByStringKey("WBReliveCostCash"))
        {
            YellowLine(ReliveNoCash);
            return false;
        }
        Send(new CS_WB_RELIVE_REQ());
        return true;
    }

    public static bool Send_CS_WB_ENTER_REQ() => Send(new CS_WB_ENTER_REQ());

    public static bool Send_CS_WB_BULLET_SCREEN_REQ() => Send(new CS_WB_BULLET_SCREEN_REQ());

    public static void msg_SC_WB_ADD_BUF_ACK(int id, SC_WB_ADD_BUF_ACK m)
    {
        if (Mgr is not { } mgr) return;
        mgr.m_iWBMyBuff = m.m_Result;
        mgr.m_WorldBossInfo.m_MoneyCoolTime = m.m_CoolTime;
        if (zqUIWorldBossWnd.Current is not { } w) return;
        w.RefreshWorldBossUI();
        w.OnTweenScale();
    }

    public static void msg_SC_WB_RELIVE_ACK(int id, SC_WB_RELIVE_ACK m)
    {
        if (m.m_Result == 0) Send_CS_WB_ENTER_REQ();
    }

    public static void msg_SC_WB_INFO_REFRESH_ACK(int id, SC_WB_INFO_REFRESH_ACK m)
    {
        if (Mgr is not { } mgr) return;
        mgr.BuildWorldBossInfo(m.m_Info);
        mgr.m_iWBMyBuff = m.m_Info.m_AtkInfo.m_Buf;
        if (zqUIWorldBossWnd.Current is not { } w) return;
        w.RefreshWorldBossUI();
        w.RefreshLBItemListPage();
    }

    public static void msg_SC_WB_ENTER_ACK(int id, SC_WB_ENTER_ACK m)
    {
        if (m.m_Result == ResultAlreadyPlayed)
        {
            YellowLine(AlreadyPlayedToday);
            return;
        }
        if (m.m_Result != 0 || Mgr is not { } mgr) return;
        mgr.BuildWorldBossInfo(m.m_Info);
        if (zqUIWorldBossWnd.Current is not { } w) return;
        w.RefreshWorldBossUI();
        w.RefreshLBItemListPage();
        int level = mgr.GetWorldBossLevelID();
        if (level < 1) return;
        // A new fight: its result is still to be sent.
        mgr.m_bWBResultSent = false;
        PrepareBossLevel(level, 2, LT.WorldBoss, WorldBossLoading);
        w.setbossmodelVisible(false);
        w.m_bWorldBossAck = true;
    }

    /// <summary>
    /// The boss was killed by others (3706) or fled (3707): the end reason, one result, the fight
    /// frozen. Only in the world-boss level and while its result is still to be sent: a notice
    /// after the hero's own death, or outside the fight, neither reports again nor freezes the game.
    /// </summary>
    static void WorldBossEnded(EBossJiesuanType why)
    {
        if (Mgr is not { } mgr) return;
        if (LevelType != LT.WorldBoss || mgr.m_bWBResultSent)
        {
            Debug.Log("world-boss end notice (" + why + ") outside a running fight; ignored");
            return;
        }
        mgr.m_bIsKilledBoss = false;
        mgr.m_EBossJiesuanType = why;
        Send_CS_WB_RESULT_REQ(0);
        zqTime.timeScale = 0f;
    }

    public static void msg_SC_WB_KILLED_NTF(int id, SC_WB_KILLED_NTF m) => WorldBossEnded(EBossJiesuanType.EBJ_WB_BOSS_BEKILLED);

    public static void msg_SC_WB_RUN_NTF(int id, SC_WB_RUN_NTF m) => WorldBossEnded(EBossJiesuanType.EBJ_WB_BOSS_RUN);

    /// <summary>
    /// The fight's result: 0 for every ending inside the fight, 1 for leaving through the
    /// settings. One per fight: a second ending of the same fight sends nothing.
    /// </summary>
    public static bool Send_CS_WB_RESULT_REQ(int result)
    {
        if (Mgr is not { } mgr) return false;
        if (mgr.m_bWBResultSent)
        {
            Debug.Log("world-boss result " + result + " after this fight's result; not sent again");
            return false;
        }
        mgr.m_bWBResultSent = true;
        int damage = Math.Max(0, mgr.FightDamage());
        m_iWbAttackValue = damage;
        var req = new CS_WB_RESULT_REQ { m_Result = result, m_Damage = damage };
        SetPetDrugUseTimes(req.m_UseItem);
        ZQNetGlobal.SendMessageWaitRecv(req, SC_WB_RESULT_ACK.static_id);
        MonsterStopAttack();
        mgr.m_bStatisticsStart = false;
        return true;
    }

    public static void msg_SC_WB_RESULT_ACK(int id, SC_WB_RESULT_ACK m)
    {
        if (m.m_Result != 0 || Mgr is not { } mgr) return;
        mgr.BuildWorldBossInfo(m.m_Info);
        bNeedResetWorldBossHP = true;
        mgr.SetWorldBossCardInfo(m.m_CardInfo);
        Debug.Log("SetWorldBossJiesuanInfo!");
        BossesOfUi.SetWorldBossJiesuanInfo();
        Debug.Log("ShowAwardMsgDlg!");
        BossesOfUi.ShowAwardMsgDlg(true);
        if (zqUIWorldBossWnd.Current is not { } w) return;
        w.RefreshWorldBossUI();
        w.RefreshLBItemListPage();
    }

    public static void msg_SC_WB_BULLET_SCREEN_ACK(int id, SC_WB_BULLET_SCREEN_ACK m) => Mgr?.AddBullets(m.m_Info);

    /// <summary>Holds the hero and every enemy near it still while the result is pending.</summary>
    public static void MonsterStopAttack()
    {
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance!.mainChar is not { } hero) return;
        Hold(hero);
        HoldEnemies(hero);
    }

    /// <summary>Every enemy of the hero within reach stands still and casts nothing.</summary>
    public static void HoldEnemies(zqGameActor hero)
    {
        if (zqGameLevel.instance is not { } level) return;
        var enemies = level.actorMgr.FindActor(hero, (int)ESkillObjType.SKILL_OBJ_ENEMY, hero.Transform.Position, System.Numerics.Vector3.Zero, 1, 0, 10000f, true);
        for (int i = 0; i < enemies.Count; i++)
            if (enemies[i] is { } e) Hold(e);
    }

    static void Hold(zqActorInterface a)
    {
        a.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_STAY, false);
        a.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_LIMIT_SKILL, false);
    }

    public static void OnWorldBossBeKilled()
    {
        Ui?.ShowOkMsg(BossDeadQuit, OnClickOk, false, 0, true);
        zqTime.timeScale = 0f;
    }

    public static void OnClickOk()
    {
        Ui?.TuiTu_To_WorldMap();
        zqTime.timeScale = 1f;
    }

    // ---- boss levels -------------------------------------------------------------------------

    /// <summary>Sets up a boss level before its scene loads: level ids, pets, battle kind, difficulty, the fight HUD's preload and the loading screen.</summary>
    public static void PrepareBossLevel(int levelId, int battleType, LT levelType, string loadingText)
    {
        zqLevelInfo.curId = levelId;
        if (Ui is { } ui)
        {
            ui.iCurrentLevelID = levelId;
            ui.bCampaignLastLevel = false;
            ui.battleType = battleType;
        }
        ClientLife.Current.Features.One<IOwnedPets>()?.EnterLevel();
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.LevelDifficulty = levelId % 10 - 1;
        BundleGlobal.SetBundleDontUnload(FightBundle);
        zqResourceMgr.Instance.LoadResource(FightPrefab, zqUIWorldBossWndBtn.OnLoadFightUI, null);
        zqLevelLoading.ActiveLoadingUI((int)levelType, loadingText, null, string.Empty, string.Empty);
    }

    // ---- fight ends the level and the hero report ----------------------------------------------

    /// <summary>The hero killed the world boss: the reason, then the result.</summary>
    public static void WorldBossKilledByHero() => WorldBossEnd(killed: true);

    /// <summary>The hero died in the world-boss fight.</summary>
    public static void WorldBossHeroDead() => WorldBossEnd(killed: false);

    static void WorldBossEnd(bool killed)
    {
        if (Mgr is not { } mgr || mgr.m_bWBResultSent) return;
        mgr.m_bIsKilledBoss = killed;
        mgr.m_EBossJiesuanType = killed ? EBossJiesuanType.EBJ_WB_MAN_KILLBOSS : EBossJiesuanType.EBJ_WB_MAN_DEAD;
        Send_CS_WB_RESULT_REQ(0);
    }

    /// <summary>The hero killed the abyss boss (its report is the level's own).</summary>
    public static void LapBossKilled()
    {
        if (Mgr is not { } mgr) return;
        mgr.m_bIsKilledBoss = true;
        mgr.m_EBossJiesuanType = EBossJiesuanType.EBJ_LAP_MAN_KILLBOSS;
        mgr.m_uuLapBossNowBlood = 0;
        mgr.m_bLapBossResultSent = true;
    }

    /// <summary>The abyss boss killed the hero: the reason and the level's report.</summary>
    public static void LapBossHeroDead()
    {
        if (Mgr is not { } mgr || mgr.m_bLapBossResultSent) return;
        mgr.m_bIsKilledBoss = false;
        mgr.m_EBossJiesuanType = EBossJiesuanType.EBJ_LAP_MAN_DEAD;
        mgr.m_bLapBossResultSent = true;
        Send_CS_LEVEL_RESULT_NTF();
    }
}
