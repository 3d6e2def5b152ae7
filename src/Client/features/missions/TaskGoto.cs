using K = Protocol.HeaderProto.EMainTaskCondition;

namespace ZQ;

/// <summary>The three forms of the go-to: the main and branch windows', the daily and achievement windows', the guide book's.</summary>
public enum GotoForm { Line, Daily, GuideBook }

/// <summary>A task window whose go-to can walk the hero to the campaign NPC first and go on from there on arrival.</summary>
public interface ITaskGotoWindow
{
    /// <summary>The arrival at the campaign NPC (or a go-to that goes on directly): the kind's action for the task.</summary>
    void MoveNpcCB(int missionID);
}

/// <summary>The walks to the campaign NPC under way, each owned by the window that started it.</summary>
public static class TaskWalks
{
    /// <summary>The walk codes' base: a code above it names the NPC (quotient) and the task (remainder).</summary>
    public const int ms_base = zqRoleWndButton.MissionBase;
    /// <summary>The campaign NPC of the town's NPC list.</summary>
    public const int CampaignNpc = 1;

    static Dictionary<int, ITaskGotoWindow> Walks => MissionsModule.State.Walks;

    /// <summary>Walks to the campaign NPC for the task; the window's <see cref="ITaskGotoWindow.MoveNpcCB"/> runs on arrival.</summary>
    public static void Start(ITaskGotoWindow window, int taskId)
    {
        Walks[taskId] = window;
        zqRoleWndButton.MoveToNpc(CampaignNpc * ms_base + taskId);
    }

    /// <summary>The walk of the task arrived: the window that started it goes on (nothing when none did).</summary>
    public static void Arrived(int taskId)
    {
        if (!Walks.Remove(taskId, out var window)) return;
        window.MoveNpcCB(taskId);
    }
}

/// <summary>
/// The go-to of a task: where the task's first condition can be advanced: a feature window, the
/// campaign map at a level, the arena, a guild window, a message, or a walk to the campaign NPC
/// first. <see cref="Run"/> says whether the window's last step follows.
/// </summary>
public static class TaskGoto
{
    // The sealing tower's window, opened by its key (the tower may be left out of a client).
    const string TowerWindow = "FmTowerWnd", FriendWindow = "FriendWnd";
    // The pet treasure hunt's window, by its key (the hunt opens it with no previous window).
    const string HuntWindow = "OfflineAwardWnd";

    public const string LevelClosed = "此战役未开放！", ArenaLevelText = "人物等级达到12级后开启竞技场系统！", StaminaFull = zqBuyLivePointBtn.StaminaFullText,
        NoGuild = ITaskPlaces.NoGuild, SoloText = ITaskPlaces.SoloText, NoSuchPet = ITaskPlaces.NoSuchPet;
    public const int ArenaLevel = ITaskPlaces.ArenaLevel;
    public const int MoneyDungeon = 1004, PetDungeon = 1003, MaterialDungeon = 1005;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    // The PVP windows (PVP may be left out of a client: nothing opens).
    static IPvpWindows? PvpWindows => ClientLife.Current.Features.One<IPvpWindows>();

    static void Box(string text) => Ui?.ShowOkMsg(text, null, false, 0, true);

    static void Line(string text) => Ui?.ShowMsgLine(text, MSGCOLOR.Yellow);

    /// <summary>The campaign level of a chapter battle: chapter p0 (four battles a chapter, ten thousands by chapter group), battle p1.</summary>
    public static int ChapterBattleLevel(int p0, int p1) => ITaskPlaces.ChapterBattleLevel(p0, p1);

    // ---- the shared actions ----

    /// <summary>A1: the campaign map at the furthest level of the normal difficulty.</summary>
    public static void FurthestLevel()
    {
        zqWorldMapPath.UpdateLevelProgress();
        Ui?.ShowLevelPrepare(zqWorldMapPath.GetLevelProgress(0));
    }

    /// <summary>A2: the campaign map at a level; false (with its box) when the level is not open.</summary>
    public static bool Level(int levelId)
    {
        zqWorldMapPath.UpdateLevelProgress();
        if (!zqWorldMapPath.IsLevelValid(levelId))
        {
            Box(LevelClosed);
            return false;
        }
        Ui?.ShowLevelPrepare(levelId);
        return true;
    }

    /// <summary>A3: a chapter's battle, or with p0 0 the furthest level of a difficulty; false when the level is not open.</summary>
    public static bool Battle(int p0, int p1, bool battleForm)
    {
        if (p0 != 0)
        {
            int level = ChapterBattleLevel(p0, p1);
            if (!zqWorldMapPath.IsLevelValid(level))
            {
                Box(LevelClosed);
                return false;
            }
            Ui?.ShowLevelPrepare(level);
            return true;
        }
        zqWorldMapPath.UpdateLevelProgress();
        int difficulty = battleForm ? (p1 < 2 ? 0 : p1 - 1) : p1 - 1;
        Ui?.ShowLevelPrepare(zqWorldMapPath.GetLevelProgress(difficulty));
        return true;
    }

    /// <summary>A4: the arena from level 12 (its match list asked for when it must be); false with the level box below it.</summary>
    public static bool Arena()
    {
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
        if ((hero?.Level ?? 0) < ArenaLevel)
        {
            Box(ArenaLevelText);
            return false;
        }
        PvpWindows?.OpenArena();
        return true;
    }

    public enum GuildFeature { Pray, Party, BossList }

    /// <summary>The guild feature a guild task's condition kind goes to: prayer, party, else the boss list.</summary>
    public static GuildFeature GuildFeatureOf(K kind) => kind switch
    {
        K.MTASK_CONDITION_TYPE_GuildPray => GuildFeature.Pray, K.MTASK_CONDITION_TYPE_GuildParty => GuildFeature.Party, _ => GuildFeature.BossList,
    };

    /// <summary>A5: the guild window and one of its features; a yellow line without a guild.</summary>
    public static void Guild(GuildFeature feature)
    {
        if ((HeroParts.Guild?.Guild.Id ?? 0) == 0)
        {
            Line(NoGuild);
            return;
        }
        var guild = ClientLife.Current.Features.One<IGuildWindows>();
        guild?.ShowMain();
        switch (feature)
        {
            case GuildFeature.Pray: guild?.ShowPray(); break;
            case GuildFeature.Party: guild?.ShowParty(); break;
            default: ClientLife.Current.Features.One<IGuildBossWindows>()?.ShowBossList(); break;
        }
    }

    /// <summary>A6: stamina to buy (false with its box when full) or, for another parameter, gold.</summary>
    public static bool Stamina(int p0)
    {
        if (p0 != 1)
        {
            ClientLife.Current.Features.One<IPurseShop>()?.OpenGoldFinger();
            return true;
        }
        if (zqBuyLivePointBtn.StaminaFull == true)
        {
            Box(StaminaFull);
            return false;
        }
        ClientLife.Current.Features.One<IMallShops>()?.OpenStaminaPurchase();
        return true;
    }

    /// <summary>A7: a trial dungeon's window.</summary>
    static void Trial(GotoForm form, int kind, int activity)
    {
        if (form == GotoForm.Line) Activities?.ShowTrial(kind, true);
        else ClientLife.Current.Features.One<IActivityCards>()?.OnClickActCard(activity);
    }

    // The activities' windows (the activities may be left out of a client: nothing opens).
    static IActivityWindows? Activities => ClientLife.Current.Features.One<IActivityWindows>();

    /// <summary>A8: the chaos battle, the hero ladder or the arena by p0; false on the arena's level refusal.</summary>
    public static bool Pvp(int p0)
    {
        switch (p0)
        {
            case 3: PvpWindows?.OpenChaos(); return true;
            case 2: PvpWindows?.OpenLadder(); return true;
            case 1: return Arena();
            default: return true;
        }
    }

    public static void RoleWindow(bool convert) => Ui?.ShowRoleWnd(false, false, false, convert);

    public static void PetList(int tid, int tab) => ClientLife.Current.Features.One<IPetWindows>()?.OpenPetListAt(tid, tab);

    public static void RuneWindow() => ClientLife.Current.Features.Show(RuneWindowKey, true);

    /// <summary>The rune feature's main window, which its module opens.</summary>
    const string RuneWindowKey = "SpellWnd";

    public static void DivineWindow() => ClientLife.Current.Features.One<IDivineWindows>()?.OpenDivine();

    static ISkillJumps? Skills => ClientLife.Current.Features.One<ISkillJumps>();

    /// <summary>
    /// The go-to action of the task's first condition kind (p0 to p2 its parameters) in the form of
    /// the window; a walk to the campaign NPC comes back to <paramref name="window"/>. True when the
    /// window's last step follows.
    /// </summary>
    public static bool Run(GotoForm form, bool branch, int kind, int p0, int p1, int p2, int taskId, ITaskGotoWindow window)
    {
        bool line = form == GotoForm.Line, daily = form == GotoForm.Daily, book = form == GotoForm.GuideBook;
        switch ((K)kind)
        {
            case K.MTASK_CONDITION_TYPE_NONE: return false;
            case K.MTASK_CONDITION_TYPE_RoleLevel:
                if (daily) TaskWalks.Start(window, taskId);
                else FurthestLevel();
                return true;
            case K.MTASK_CONDITION_TYPE_Level:
                if (daily)
                {
                    TaskWalks.Start(window, taskId);
                    return true;
                }
                return Level(p0) || line;
            case K.MTASK_CONDITION_TYPE_Battle:
                if (daily)
                {
                    TaskWalks.Start(window, taskId);
                    return true;
                }
                return Battle(p0, p1, false) || line;
            case K.MTASK_CONDITION_TYPE_SkillLevel or K.MTASK_CONDITION_TYPE_TotalSkillLevel: Skills?.ShowSkills(); return true;
            case K.MTASK_CONDITION_TYPE_Equip or K.MTASK_CONDITION_TYPE_EquipUp: RoleWindow(false); return true;
            case K.MTASK_CONDITION_TYPE_Hole: Ui?.ShowRoleWndGem(); return true;
            case K.MTASK_CONDITION_TYPE_Pet: ClientLife.Current.Features.One<IMallShops>()?.OpenPetDraw(false); return true;
            case K.MTASK_CONDITION_TYPE_GetPet: PetList(0, 0); return true;
            case K.MTASK_CONDITION_TYPE_GetFriend or K.MTASK_CONDITION_TYPE_GiveFriendep: ClientLife.Current.Features.Show(FriendWindow, true); return true;
            case K.MTASK_CONDITION_TYPE_pvp or K.MTASK_CONDITION_TYPE_PVPLevel:
                if (line) Arena();
                else window.MoveNpcCB(taskId);
                return true;
            case K.MTASK_CONDITION_TYPE_VIPLevel: ClientLife.Current.Features.One<IPurseShop>()?.OpenRecharge(); return true;
            case K.MTASK_CONDITION_TYPE_SkyRank: PvpWindows?.OpenLadder(); return true;
            case K.MTASK_CONDITION_TYPE_Chaos: PvpWindows?.OpenChaos(); return true;
            case K.MTASK_CONDITION_TYPE_MoneyInst: Trial(form, IActivityWindows.MoneyDungeon, MoneyDungeon); return true;
            case K.MTASK_CONDITION_TYPE_PetInst: Trial(form, IActivityWindows.PetTrial, PetDungeon); return true;
            case K.MTASK_CONDITION_TYPE_CailiaoInst: Trial(form, IActivityWindows.EquipTrial, MaterialDungeon); return true;
            case K.MTASK_CONDITION_TYPE_fmt or K.MTASK_CONDITION_TYPE_fmtBox: ClientLife.Current.Features.Show(TowerWindow, true); return true;
            case K.MTASK_CONDITION_TYPE_GuildPray: Guild(GuildFeature.Pray); return true;
            case K.MTASK_CONDITION_TYPE_GuildParty: Guild(GuildFeature.Party); return true;
            case K.MTASK_CONDITION_TYPE_GuildBoss:
                // The branch window walks to the guild NPC, whose arrival asks for the guild.
                if (line && branch) zqRoleWndButton.MoveToNpc(0);
                else Guild(GuildFeature.BossList);
                return true;
        }
        if (line) return true;
        switch ((K)kind)
        {
            case K.MTASK_CONDITION_TYPE_WorldBoss: Activities?.OpenWorldBoss(); return true;
            case K.MTASK_CONDITION_TYPE_CostCash: return Stamina(p0);
            case K.MTASK_CONDITION_TYPE_Baoxiang: ClientLife.Current.Features.One<ITreasureBoxJump>()?.Goto_OpenTreasure(p0); return true;
            case K.MTASK_CONDITION_TYPE_GetItem: RoleWindow(false); return true;
            case K.MTASK_CONDITION_TYPE_RuneUp: RuneWindow(); return true;
            case K.MTASK_CONDITION_TYPE_TeamPVE: Ui?.ShowTeamCopyWnd(zqRoleWndButton.TeamCopyPanel); return true;
            case K.MTASK_CONDITION_TYPE_BuyPVP: return Pvp(p0);
            case K.MTASK_CONDITION_TYPE_Solo: Line(SoloText); return true;
            case K.MTASK_CONDITION_TYPE_GetItemCount:
                if (daily) zqRoleWndButton.MoveToNpc(TaskWalks.ms_base);
                else if (p0 == 95) RoleWindow(true);
                else FurthestLevel();
                return true;
        }
        if (!book) return true;
        switch ((K)kind)
        {
            case K.MTASK_CONDITION_TYPE_Transfer: Skills?.ShowJobChange(); break;
            case K.MTASK_CONDITION_TYPE_RuneCheck or K.MTASK_CONDITION_TYPE_RuneSuit: RuneWindow(); break;
            case K.MTASK_CONDITION_TYPE_ArtifactCheck: DivineWindow(); break;
            case K.MTASK_CONDITION_TYPE_Worship: PvpWindows?.OpenLadder(); break;
            case K.MTASK_CONDITION_TYPE_PetTreasure: ClientLife.Current.Features.Show(HuntWindow, true); break;
            case K.MTASK_CONDITION_TYPE_HandBookCheck: Ui?.ShowHandBookWnd(true); break;
            case K.MTASK_CONDITION_TYPE_GetItemByClass: if (p0 == 4 && p2 == 6) RoleWindow(true); break;
            case K.MTASK_CONDITION_TYPE_PetSkill: PetList(0, 0); break;
            case K.MTASK_CONDITION_TYPE_PetByLoot: ClientLife.Current.Features.One<IMallShops>()?.OpenPetDraw(false, p0); break;
            case K.MTASK_CONDITION_TYPE_AttackCheck:
                switch (p0)
                {
                    case 0: RoleWindow(false); break;
                    case 1: Ui?.ShowPowerUpWnd(); break;
                    case 2: DivineWindow(); break;
                    case 3: RuneWindow(); break;
                }
                break;
            case K.MTASK_CONDITION_TYPE_ChapterCheck: Ui?.ShowGuideBookWnd(true); break;
            case K.MTASK_CONDITION_TYPE_PetCheck:
                int tab = p1 == 0 ? 1 : p1 is 1 or 2 ? 2 : 0;
                if (p0 == 0) PetList(0, tab);
                else if (ClientLife.Current.Features.One<IPetPieces>()?.PetOfTemplate((uint)p0) != null) PetList(p0, tab);
                else Line(NoSuchPet);
                break;
        }
        return true;
    }

    /// <summary>
    /// The arrival at the campaign NPC (daily, achievement) or the guide book's direct call: kind 1
    /// the furthest level, 3 the level, 4 the battle, 11 and 13 the arena; nothing for the others.
    /// </summary>
    public static void MoveNpcCB(int kind, int p0, int p1)
    {
        switch ((K)kind)
        {
            case K.MTASK_CONDITION_TYPE_RoleLevel: FurthestLevel(); break;
            case K.MTASK_CONDITION_TYPE_Level: Level(p0); break;
            case K.MTASK_CONDITION_TYPE_Battle: Battle(p0, p1, true); break;
            case K.MTASK_CONDITION_TYPE_pvp or K.MTASK_CONDITION_TYPE_PVPLevel: Arena(); break;
        }
    }
}
