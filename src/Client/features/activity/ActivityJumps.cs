using K = Protocol.HeaderProto.EMainTaskCondition;

namespace ZQ;

/// <summary>
/// The activity centre's jumps: a task's condition kind to the place where it is done
/// (<see cref="TaskFunc"/>), the go button by the activity's button kind (<see cref="Go_Click"/>),
/// and an owned treasure box opened (<see cref="Goto_OpenTreasure"/>). A jump whose check can fail
/// closes the centre only when it happens.
/// </summary>
public static class ActivityJumps
{
    public const string TooLow = "您未达到系统开放等级！", NoBox = "没有宝箱可开启！", GoodsElsewhere = "前往外观大赏活动中购买";
    public const int MaxEpCondition = 1;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static void CloseCentre() => ActivityOnline.Instance?.Close(null);
    static void Line(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);
    static bool InGuild => (zqGuildManager.Instance?.m_DBID ?? 0) != 0;

    /// <summary>The campaign level of a chapter's battle (chapter p0 counted from 1, four battles to a group of ten thousands; battle p1).</summary>
    public static int BattleLevel(int p0, int p1) => TaskGoto.ChapterBattleLevel(p0, p1);

    /// <summary>A task's jump by its condition kind; nothing but the line when the hero is below the jump's level.</summary>
    public static void TaskFunc(int conditionId, int TaskGoLevel, int Para0, int Para1, int Para2, int Para3)
    {
        if ((ActivityClock.MainCharLevel ?? 0) < TaskGoLevel)
        {
            Line(TooLow);
            return;
        }
        switch ((K)conditionId)
        {
            case K.MTASK_CONDITION_TYPE_RoleLevel or K.MTASK_CONDITION_TYPE_CosumeEP:
                CloseCentre();
                TaskGoto.FurthestLevel();
                return;
            case K.MTASK_CONDITION_TYPE_Level:
                zqWorldMapPath.UpdateLevelProgress();
                if (zqWorldMapPath.IsLevelValid(Para0)) CloseCentre();
                TaskGoto.Level(Para0);
                return;
            case K.MTASK_CONDITION_TYPE_Battle:
                if (Para0 != 0)
                {
                    if (zqWorldMapPath.IsLevelValid(BattleLevel(Para0, Para1))) CloseCentre();
                    TaskGoto.Battle(Para0, Para1, false);
                    return;
                }
                CloseCentre();
                TaskGoto.Battle(0, Para1, false);
                return;
            case K.MTASK_CONDITION_TYPE_SkillLevel or K.MTASK_CONDITION_TYPE_TotalSkillLevel or K.MTASK_CONDITION_TYPE_MasterSkill:
                CloseCentre();
                Ui?.ShowSkillWnd();
                return;
            case K.MTASK_CONDITION_TYPE_Equip or K.MTASK_CONDITION_TYPE_EquipUp or K.MTASK_CONDITION_TYPE_GetItem:
                CloseCentre();
                TaskGoto.RoleWindow(false);
                return;
            case K.MTASK_CONDITION_TYPE_Hole:
                CloseCentre();
                Ui?.ShowRoleWndGem();
                return;
            case K.MTASK_CONDITION_TYPE_Pet:
                CloseCentre();
                if (Para0 == 3) TaskGoto.PetList(0, 0);
                else zqMallManager.Instance?.ActiveMagicTowerPanel(false, -1);
                return;
            case K.MTASK_CONDITION_TYPE_GetPet or K.MTASK_CONDITION_TYPE_PetSkill:
                CloseCentre();
                TaskGoto.PetList(0, 0);
                return;
            case K.MTASK_CONDITION_TYPE_pvp or K.MTASK_CONDITION_TYPE_PVPLevel:
                if ((zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar?.Level ?? 0 : 0) >= TaskGoto.ArenaLevel) CloseCentre();
                TaskGoto.Arena();
                return;
            case K.MTASK_CONDITION_TYPE_VIPLevel:
                CloseCentre();
                zqMallManager.Instance?.ActiveMainPanel(null, (int)MallPanel.TabName.TAB_NAME_CHARGE, null);
                return;
            case K.MTASK_CONDITION_TYPE_SkyRank or K.MTASK_CONDITION_TYPE_Worship:
                CloseCentre();
                Ui?.ShowWorldHero(true);
                return;
            case K.MTASK_CONDITION_TYPE_Chaos:
                CloseCentre();
                ChaosEnterPanel.Instance?.OpenPanel();
                return;
            case K.MTASK_CONDITION_TYPE_WorldBoss:
                CloseCentre();
                zqActGameControl.Instance?.ActiveWorldBossWnd(null);
                return;
            case K.MTASK_CONDITION_TYPE_CostCash:
                if (Para0 != 1 || zqBuyLivePointBtn.StaminaFull != true) CloseCentre();
                TaskGoto.Stamina(Para0);
                return;
            case K.MTASK_CONDITION_TYPE_Baoxiang:
                Goto_OpenTreasure(Para0);
                return;
            case K.MTASK_CONDITION_TYPE_MoneyInst or K.MTASK_CONDITION_TYPE_PetInst or K.MTASK_CONDITION_TYPE_CailiaoInst:
                CloseCentre();
                var type = (K)conditionId switch { K.MTASK_CONDITION_TYPE_MoneyInst => eActivityType.eAT_MD, K.MTASK_CONDITION_TYPE_PetInst => eActivityType.eAT_PT, _ => eActivityType.eAT_FD };
                Ui?.ShowPTWnd(true, (int)type, System.Numerics.Vector3.Zero, true);
                return;
            case K.MTASK_CONDITION_TYPE_fmtBox:
                CloseCentre();
                zqUIFmTowerControl.ActiveFmTowerWnd(-1);
                return;
            case K.MTASK_CONDITION_TYPE_GuildPray or K.MTASK_CONDITION_TYPE_GuildParty or K.MTASK_CONDITION_TYPE_GuildBoss:
                CloseCentre();
                TaskGoto.Guild((K)conditionId switch
                {
                    K.MTASK_CONDITION_TYPE_GuildPray => TaskGoto.GuildFeature.Pray, K.MTASK_CONDITION_TYPE_GuildParty => TaskGoto.GuildFeature.Party, _ => TaskGoto.GuildFeature.BossList,
                });
                return;
            case K.MTASK_CONDITION_TYPE_RuneUp or K.MTASK_CONDITION_TYPE_RuneCheck or K.MTASK_CONDITION_TYPE_RuneSuit:
                CloseCentre();
                TaskGoto.RuneWindow();
                return;
            case K.MTASK_CONDITION_TYPE_PetTreasure when ClientLife.Current.Features.Has<PetHuntModule>():
                CloseCentre();
                ClientLife.Current.Features.Get<PetHuntModule>()!.Open();
                return;
            case K.MTASK_CONDITION_TYPE_GetFriend or K.MTASK_CONDITION_TYPE_GiveFriendep:
                CloseCentre();
                Ui?.ShowFriendWnd();
                return;
            case K.MTASK_CONDITION_TYPE_TeamPVE:
                CloseCentre();
                Ui?.ShowTeamCopyWnd(zqRoleWndButton.TeamCopyPanel);
                return;
            case K.MTASK_CONDITION_TYPE_BuyPVP:
                if (Para1 is 2 or 3 || Para1 == 1 && (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar?.Level ?? 0 : 0) >= TaskGoto.ArenaLevel) CloseCentre();
                TaskGoto.Pvp(Para1);
                return;
            case K.MTASK_CONDITION_TYPE_Solo:
                CloseCentre();
                Line(TaskGoto.SoloText);
                return;
            case K.MTASK_CONDITION_TYPE_GetItemCount:
                CloseCentre();
                if (Para0 == 95) TaskGoto.RoleWindow(true);
                else TaskGoto.FurthestLevel();
                return;
            case K.MTASK_CONDITION_TYPE_MYSTERY_BUYPET:
                CloseCentre();
                zqMallManager.Instance?.ActiveMagicTowerPanel(false, -1);
                return;
            case K.MTASK_CONDITION_TYPE_Transfer:
                CloseCentre();
                Ui?.ShowChangeJob();
                return;
            case K.MTASK_CONDITION_TYPE_GoodsBuy:
                Line(GoodsElsewhere);
                return;
            case K.MTASK_CONDITION_TYPE_ShopBuy:
                CloseCentre();
                ShopBuy(Para0);
                return;
            case K.MTASK_CONDITION_TYPE_ArtifactCheck:
                CloseCentre();
                TaskGoto.DivineWindow();
                return;
            case K.MTASK_CONDITION_TYPE_HandBookCheck:
                CloseCentre();
                Ui?.ShowHandBookWnd(true);
                return;
            case K.MTASK_CONDITION_TYPE_PetByLoot:
                CloseCentre();
                zqMallManager.Instance?.ActiveMagicTowerPanel(false, Para0);
                return;
            case K.MTASK_CONDITION_TYPE_AttackCheck when Para0 is 0 or 2 or 3:
                CloseCentre();
                if (Para0 == 0) TaskGoto.RoleWindow(false);
                else if (Para0 == 2) TaskGoto.DivineWindow();
                else TaskGoto.RuneWindow();
                return;
            case K.MTASK_CONDITION_TYPE_PetCheck:
                CloseCentre();
                int tab = Para1 == 0 ? 1 : Para1 is 1 or 2 ? 2 : 0;
                if (Para0 != 0 && zqNewPetMgr.Instance?.hasPet((uint)Para0) != true) Line(TaskGoto.NoSuchPet);
                else TaskGoto.PetList(Para0, tab);
                return;
            case K.MTASK_CONDITION_TYPE_PiretaPersonRank or K.MTASK_CONDITION_TYPE_PiretaGuildRank:
                if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.mainChar == null) return;
                if (!InGuild)
                {
                    Line(TaskGoto.NoGuild);
                    return;
                }
                Ui?.ShowGuildMainWnd(true, false);
                CloseCentre();
                return;
            case K.MTASK_CONDITION_TYPE_PrivilegeBuy:
                CloseCentre();
                if (Para0 <= 3) Ui?.ReCharge();
                else if (Para0 == 4) ClientLife.Current.Features.Get<SeasonModule>()?.RequestPass(0);
                return;
            default:
                // The kinds whose targets this client has not got (daily tasks, the market's status,
                // the guide book) stay where they are.
                Ui?.ShowMsgLine(AbsentFeatures.NotOpenText, MSGCOLOR.Yellow);
                return;
        }
    }

    /// <summary>A shop task's place by its shop: the mall, the guild shop, the sealing tower's, the world heroes, the mall's seventh tab or the market (whose status answer opens it).</summary>
    public static void ShopBuy(int Para0)
    {
        switch (Para0)
        {
            case 0: zqMallManager.Instance?.ActiveMainPanel(null, 0, null); break;
            case 1:
                if (!InGuild)
                {
                    Line(TaskGoto.NoGuild);
                    break;
                }
                Ui?.ShowGuildMainWnd(true, false);
                Ui?.ShowGuildShopWnd(true, (int)eShopType.eST_Guild);
                break;
            case 2: zqUIFmTowerControl.ActiveFmTowerShopWnd(); break;
            case 3: Ui?.ShowWorldHero(true); break;
            case 4: zqMallManager.Instance?.ActiveMainPanel(null, 7, null); break;
            case 5: zqTradeRingMsg.Send_CS_GET_ACTIVITY_STATUS_REQ(zqTradeRingMsg.MarketActivity); break;
        }
    }

    /// <summary>The go button: the centre closes, then the target of the activity's button kind.</summary>
    public static void Go_Click(activityItem? a)
    {
        if (a == null) return;
        CloseCentre();
        switch (a.nBtnType)
        {
            case 1: Ui?.ReCharge(); break;
            case 2: TaskGoto.PetList(0, 0); break;
            case 5: zqGuildMsg.Send_CSID_GUILD_INFO_REQ(); break;
            case 6: TaskGoto.RuneWindow(); break;
            case 7:
                ActivityOnline.SetPoint(NewInfoType.Type_NewPet, false);
                TaskGoto.PetList(0, 0);
                break;
            case 8: TaskGoto.RoleWindow(false); break;
            case 9: zqActGameControl.Instance?.ActiveActBaseWnd(null); break;
            case 10: Ui?.ShowPVPMain(true); break;
            case 11: TaskGoto.Level(a.param); break;
            case 3 or 4: Ui?.ShowMsgLine(AbsentFeatures.NotOpenText, MSGCOLOR.Yellow); break;
        }
    }

    /// <summary>The treasure-box template a box kind opens, in the order they are tried.</summary>
    public static int[] BoxTemplates(int ntype) => ntype switch { 0 => [201, 202, 203], 2 => [201], 3 => [202], 4 => [203], _ => [] };

    public static void Goto_OpenTreasure(int ntype)
    {
        var items = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        foreach (int tid in BoxTemplates(ntype))
            if (items?.GetItemByTid(tid) is { } box)
            {
                Ui?.ShowOpenTreasureWnd(true, box.instanceID);
                return;
            }
        Line(NoBox);
    }
}
