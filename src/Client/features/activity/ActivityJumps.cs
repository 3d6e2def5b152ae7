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
    // The sealing tower's windows, opened by their keys (the tower may be left out of a client).
    const string TowerWindow = "FmTowerWnd", TowerShopWindow = "FmTowerShopWnd";
    // The guild mine's window by its key, as the tower's (the mine may be left out of a client).
    const string GuildMineWindow = "GuildMineWnd";

    public const string TooLow = "您未达到系统开放等级！", NoBox = "没有宝箱可开启！", GoodsElsewhere = "前往外观大赏活动中购买";
    public const int MaxEpCondition = 1;

    // The daily task window by its key: the tasks open it (a client without them says so).
    const string DailyTaskWindow = "MissionPanel2";

    // The task go-to's places: the tasks answer them (a client without them goes nowhere).
    static ITaskPlaces? Places => ClientLife.Current.Features.One<ITaskPlaces>();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static void CloseCentre() => ActivityOnline.Instance?.Close(null);
    static void Line(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);
    // The activities' windows (the activities may be left out of a client: nothing opens).
    static IActivityWindows? Activities => ClientLife.Current.Features.One<IActivityWindows>();
    static ISkillJumps? Skills => ClientLife.Current.Features.One<ISkillJumps>();
    // The PVP windows (PVP may be left out of a client: nothing opens).
    static IPvpWindows? Pvp => ClientLife.Current.Features.One<IPvpWindows>();
    static bool InGuild => (HeroParts.Guild?.Guild.Id ?? 0) != 0;
    static IGuildWindows? GuildWindows => ClientLife.Current.Features.One<IGuildWindows>();

    /// <summary>The campaign level of a chapter's battle (chapter p0 counted from 1, four battles to a group of ten thousands; battle p1).</summary>
    public static int BattleLevel(int p0, int p1) => ITaskPlaces.ChapterBattleLevel(p0, p1);

    // The jumps that always close the centre first: the condition kind's place.
    static Action? PlainJump(K kind, int Para0) => kind switch
    {
        K.MTASK_CONDITION_TYPE_RoleLevel or K.MTASK_CONDITION_TYPE_CosumeEP => () => Places?.FurthestLevel(),
        K.MTASK_CONDITION_TYPE_SkillLevel or K.MTASK_CONDITION_TYPE_TotalSkillLevel or K.MTASK_CONDITION_TYPE_MasterSkill => () => Skills?.ShowSkills(),
        K.MTASK_CONDITION_TYPE_Equip or K.MTASK_CONDITION_TYPE_EquipUp or K.MTASK_CONDITION_TYPE_GetItem => () => Places?.RoleWindow(false),
        K.MTASK_CONDITION_TYPE_Hole => () => Ui?.ShowRoleWndGem(),
        K.MTASK_CONDITION_TYPE_Pet => () => { if (Para0 == 3) Places?.PetList(0, 0); else ClientLife.Current.Features.One<IMallShops>()?.OpenPetDraw(false); },
        K.MTASK_CONDITION_TYPE_GetPet or K.MTASK_CONDITION_TYPE_PetSkill => () => Places?.PetList(0, 0),
        K.MTASK_CONDITION_TYPE_VIPLevel => () => ClientLife.Current.Features.One<IPurseShop>()?.OpenRecharge(),
        K.MTASK_CONDITION_TYPE_SkyRank or K.MTASK_CONDITION_TYPE_Worship => () => Pvp?.OpenLadder(),
        K.MTASK_CONDITION_TYPE_Chaos => () => Pvp?.OpenChaos(),
        K.MTASK_CONDITION_TYPE_WorldBoss => () => Activities?.OpenWorldBoss(),
        K.MTASK_CONDITION_TYPE_fmtBox => () => ClientLife.Current.Features.Show(TowerWindow, true),
        K.MTASK_CONDITION_TYPE_RuneUp or K.MTASK_CONDITION_TYPE_RuneCheck or K.MTASK_CONDITION_TYPE_RuneSuit => () => Places?.RuneWindow(),
        // The friend window by its key: the friends feature opens it, a client without it says so.
        K.MTASK_CONDITION_TYPE_GetFriend or K.MTASK_CONDITION_TYPE_GiveFriendep => FriendWindow,
        K.MTASK_CONDITION_TYPE_TeamPVE => () => Ui?.ShowTeamCopyWnd(zqRoleWndButton.TeamCopyPanel),
        K.MTASK_CONDITION_TYPE_Solo => () => Line(ITaskPlaces.SoloText),
        K.MTASK_CONDITION_TYPE_GetItemCount => () => { if (Para0 == 95) Places?.RoleWindow(true); else Places?.FurthestLevel(); },
        K.MTASK_CONDITION_TYPE_MYSTERY_BUYPET => () => ClientLife.Current.Features.One<IMallShops>()?.OpenPetDraw(false),
        K.MTASK_CONDITION_TYPE_Transfer => () => Skills?.ShowJobChange(),
        K.MTASK_CONDITION_TYPE_ShopBuy => () => ShopBuy(Para0),
        K.MTASK_CONDITION_TYPE_ArtifactCheck => () => Places?.DivineWindow(),
        K.MTASK_CONDITION_TYPE_HandBookCheck => () => Ui?.ShowHandBookWnd(true),
        K.MTASK_CONDITION_TYPE_PetByLoot => () => ClientLife.Current.Features.One<IMallShops>()?.OpenPetDraw(false, Para0),
        K.MTASK_CONDITION_TYPE_DayPoint or K.MTASK_CONDITION_TYPE_DayPointCheck => DailyWindow,
        K.MTASK_CONDITION_TYPE_RuneChip => () => RuneChip(Para0),
        K.MTASK_CONDITION_TYPE_ChapterCheck => () => Ui?.ShowGuideBookWnd(true),
        K.MTASK_CONDITION_TYPE_PrivilegeBuy => () => { if (Para0 <= 3) Ui?.ReCharge(); else if (Para0 == 4) ClientLife.Current.Features.One<IBattlePass>()?.RequestPass(0); },
        _ => null,
    };

    // The friend window by its key: the friends feature opens it, a client without it says so.
    static void FriendWindow()
    {
        if (Ui != null) ClientLife.Current.Features.Show("FriendWnd", true);
    }

    static void DailyWindow() => ClientLife.Current.Features.Show(DailyTaskWindow, true);

    /// <summary>The rune window, then its bag (1) or its selection (0) over it.</summary>
    static void RuneChip(int Para0)
    {
        Places?.RuneWindow();
        if (Para0 == 1) ClientLife.Current.Features.One<IRuneWindows>()?.OpenRuneBag();
        else if (Para0 == 0) ClientLife.Current.Features.One<IRuneWindows>()?.OpenRuneSelect();
    }

    /// <summary>A task's jump by its condition kind; nothing but the line when the hero is below the jump's level.</summary>
    public static void TaskFunc(int conditionId, int TaskGoLevel, int Para0, int Para1, int Para2, int Para3)
    {
        if ((ActivityClock.MainCharLevel ?? 0) < TaskGoLevel)
        {
            Line(TooLow);
            return;
        }
        if (PlainJump((K)conditionId, Para0) is { } go)
        {
            CloseCentre();
            go();
            return;
        }
        switch ((K)conditionId)
        {
            case K.MTASK_CONDITION_TYPE_Level:
                zqWorldMapPath.UpdateLevelProgress();
                if (zqWorldMapPath.IsLevelValid(Para0)) CloseCentre();
                Places?.Level(Para0);
                return;
            case K.MTASK_CONDITION_TYPE_Battle:
                if (Para0 != 0)
                {
                    if (zqWorldMapPath.IsLevelValid(BattleLevel(Para0, Para1))) CloseCentre();
                    Places?.Battle(Para0, Para1, false);
                    return;
                }
                CloseCentre();
                Places?.Battle(0, Para1, false);
                return;
            case K.MTASK_CONDITION_TYPE_pvp or K.MTASK_CONDITION_TYPE_PVPLevel:
                if ((zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar?.Level ?? 0 : 0) >= ITaskPlaces.ArenaLevel) CloseCentre();
                Places?.Arena();
                return;
            case K.MTASK_CONDITION_TYPE_CostCash:
                if (Para0 != 1 || zqBuyLivePointBtn.StaminaFull != true) CloseCentre();
                Places?.Stamina(Para0);
                return;
            case K.MTASK_CONDITION_TYPE_Baoxiang:
                Goto_OpenTreasure(Para0);
                return;
            case K.MTASK_CONDITION_TYPE_MoneyInst or K.MTASK_CONDITION_TYPE_PetInst or K.MTASK_CONDITION_TYPE_CailiaoInst:
                CloseCentre();
                int kind = (K)conditionId switch { K.MTASK_CONDITION_TYPE_MoneyInst => IActivityWindows.MoneyDungeon, K.MTASK_CONDITION_TYPE_PetInst => IActivityWindows.PetTrial, _ => IActivityWindows.EquipTrial };
                Activities?.ShowTrial(kind, true);
                return;
            case K.MTASK_CONDITION_TYPE_GuildPray or K.MTASK_CONDITION_TYPE_GuildParty or K.MTASK_CONDITION_TYPE_GuildBoss:
                CloseCentre();
                Places?.Guild((K)conditionId);
                return;
            case K.MTASK_CONDITION_TYPE_PetTreasure when ClientLife.Current.Features.Provides<IPetHunt>():
                CloseCentre();
                ClientLife.Current.Features.One<IPetHunt>()!.Open();
                return;
            case K.MTASK_CONDITION_TYPE_BuyPVP:
                if (Para1 is 2 or 3 || Para1 == 1 && (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar?.Level ?? 0 : 0) >= ITaskPlaces.ArenaLevel) CloseCentre();
                Places?.Pvp(Para1);
                return;
            case K.MTASK_CONDITION_TYPE_GoodsBuy:
                Line(GoodsElsewhere);
                return;
            case K.MTASK_CONDITION_TYPE_AttackCheck:
                CloseCentre();
                if (Para0 == 0) Places?.RoleWindow(false);
                else if (Para0 == 1) Ui?.ShowPowerUpWnd();
                else if (Para0 == 2) Places?.DivineWindow();
                else if (Para0 == 3) Places?.RuneWindow();
                return;
            case K.MTASK_CONDITION_TYPE_GetItemByClass:
                if (Para0 != 4 || Para2 != 6) return;
                CloseCentre();
                Places?.RoleWindow(true);
                return;
            case K.MTASK_CONDITION_TYPE_PetCheck:
                CloseCentre();
                int tab = Para1 == 0 ? 1 : Para1 is 1 or 2 ? 2 : 0;
                if (Para0 != 0 && ClientLife.Current.Features.One<IPetPieces>()?.PetOfTemplate((uint)Para0) == null) Line(ITaskPlaces.NoSuchPet);
                else Places?.PetList(Para0, tab);
                return;
            case K.MTASK_CONDITION_TYPE_PiretaPersonRank or K.MTASK_CONDITION_TYPE_PiretaGuildRank:
                // The plunder ranks are the guild mine's: the hero's own guild decides, the centre closes after the jump.
                if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance?.mainChar is not { } hero) return;
                if (hero.mGuildID == 0)
                {
                    Line(ITaskPlaces.NoGuild);
                    return;
                }
                GuildWindows?.ShowMain();
                ClientLife.Current.Features.Show(GuildMineWindow, true);
                CloseCentre();
                return;
            default:
                // A kind without a place of its own to go: the centre stays as it is.
                return;
        }
    }

    /// <summary>A shop task's place by its shop: the mall, the guild shop, the sealing tower's, the world heroes, the mall's seventh tab or the market (whose status answer opens it).</summary>
    public static void ShopBuy(int Para0)
    {
        switch (Para0)
        {
            case 0: ClientLife.Current.Features.One<IMallShops>()?.OpenMainPage(); break;
            case 1:
                if (!InGuild)
                {
                    Line(ITaskPlaces.NoGuild);
                    break;
                }
                GuildWindows?.ShowMain();
                GuildWindows?.ShowShop((int)eShopType.eST_Guild);
                break;
            case 2: ClientLife.Current.Features.Show(TowerShopWindow, true); break;
            case 3: Pvp?.OpenLadder(); break;
            case 4: ClientLife.Current.Features.One<IMallShops>()?.Open(null, 7); break;
            case 5: ClientLife.Current.Features.One<IMarketEntry>()?.AskMarketOpen(); break;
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
            case 2: Places?.PetList(0, 0); break;
            case 5: ClientLife.Current.Features.One<IGuildEntry>()?.AskGuildInfo(); break;
            case 6: Places?.RuneWindow(); break;
            case 7:
                ActivityOnline.SetPoint(NewInfoType.Type_NewPet, false);
                Places?.PetList(0, 0);
                break;
            case 8: Places?.RoleWindow(false); break;
            case 9: Activities?.OpenCentre(); break;
            case 10: Pvp?.OpenCenter(); break;
            case 11: Places?.Level(a.param); break;
            case 3: DailyWindow(); break;
            case 4: FriendWindow(); break;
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
