using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The arena and its modes as a module of the client life: the arena's, the hero ladder's and the
/// camp battle's messages, the PVP centre, arena, 1v1, 3v3, ladder, chaos and camp battle windows,
/// the town's PVP button, the arena's rows and click script, the role's reset, and the modes of its
/// levels (<see cref="ArenaLevelMode"/>, <see cref="ChaosLevelMode"/>, <see cref="SyncedDuelLevelMode"/>,
/// <see cref="CampBattleLevelMode"/>). Its public members are what the core asks of them: the chaos
/// fight's panels and robots, the camp battle's resources and small map, the windows the core opens.
/// </summary>
public sealed class PvpModule : FeatureModule, ITownFlags, ICampBattleHud, ILevelStarted, ISelfData, IGateRelogin, ICompanionLoaded, ILevelArrival, IEndsOwnFight, INpcSlots, IChatLinks, IDuelRival, ILevelUpEffect, IGainsPopupConfirmed, IDuelResults, IPetWarTeamClosed,
    IActivityJumps, IBuyTimes, IActivityTimesCame, IGivesUpLevel, ITeamPvp, IPvpWindows, IPetDuelBars
{
    public override string Name => "pvp";

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    /// <summary>The arena's state, made on first use (none while the game quits).</summary>
    static zqPVPManager? Arena => zqPVPManager.Instance;

    /// <summary>The arena's and the ladder's rival copy is found by their own HUD; none is told here.</summary>
    public zqGameActor? RivalActor(zqGameLevel.LevelType type) => null;

    public zqResultModes.Arena? ArenaResult => zqPVPManager.Instance?.Result;
    public zqResultModes.Ladder? LadderResult => zqWorldHeroesMgr.Instance?.Result;
    public int DuelPoints => zqBattleMgr.HasInstance ? zqBattleMgr.Instance!.jiesuanScore : 0;

    /// <summary>The arena's and the ladder's cards are asked by their own requests, once for the index their card notice kept.</summary>
    public bool OpenDuelCard(zqGameLevel.LevelType kind)
    {
        switch (kind)
        {
            case zqGameLevel.LevelType.PVP:
                if (zqPVPManager.Instance is { m_nItemIndex: >= 0 } arena)
                {
                    zqPVPMsg.Send_CS_PVP_OPEN_CARD_REQ(arena.m_nItemIndex);
                    arena.m_nItemIndex = -1;
                }
                return true;
            case zqGameLevel.LevelType.WorldHero:
                if (zqWorldHeroesMgr.Instance is { m_nItemIndex: >= 0 } ladder)
                {
                    zqPVPMsg.Send_CS_SKY_OPEN_CARD_REQ(ladder.m_nItemIndex);
                    ladder.m_nItemIndex = -1;
                }
                return true;
        }
        return false;
    }

    /// <summary>A pet of the arena's or the hero ladder's rival team (the ladder's duel fills the arena's list).</summary>
    /// <summary>The 1v1 window under the war team shows the first war team's pets.</summary>
    public void WarTeamClosed()
    {
        if (zqUICharacter.HasInstance && BattleOfUi.BattleWindow is { GameObject.ActiveInHierarchy: true } duel) duel.RefreshPet();
    }

    public zqPetProperty? RivalPet(ulong id) => zqPVPManager.LiveInstance?.GetPetPropertyFromDBID(id);

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f)
    {
        f.Handlers("zqPVPMsg.init", zqPVPMsg.init, place: 10, logBefore: "pvpMsg")
            .Table(ConfigFileInfo.Text("solopvpreward.txt", []), place: 69)
            .Table(ConfigFileInfo.Text("dmkzskyrankconfig.skyranks.txt", []), place: 97)
            .Table(ConfigFileInfo.Text("PVP15v15ContentionPoint.txt", []), place: 196)
            .Table(ConfigFileInfo.Text("15v15buffbuyer.txt", []), place: 197)
            .Table(ConfigFileInfo.Text("15v15reborn.txt", []), place: 198)
            .Table(ConfigFileInfo.Text("solo15v15reward.txt", []), place: 199)
            .Dump("pvp", PvpDump.State)
            .Dump("camp", CampDump.State)
            .Handlers("zqWorldHeroMsg.init", zqWorldHeroMsg.init, place: 18)
            .Handlers("zqPVP15V15Msg.init", zqPVP15V15Msg.init, place: 30)
            .Hears<SC_CHAOS_TIME_INFO_NTF>(msg => ChaosFightPanel.Instance?.OnChaosTimeInfoNtf(msg))
            .LevelMode(zqGameLevel.LevelType.PVP, new ArenaLevelMode(zqGameLevel.LevelType.PVP, ladder: false))
            .LevelMode(zqGameLevel.LevelType.WorldHero, new ArenaLevelMode(zqGameLevel.LevelType.WorldHero, ladder: true))
            .LevelMode(zqGameLevel.LevelType.DeadOrAlive, new ChaosLevelMode())
            .LevelMode(zqGameLevel.LevelType.PVP_Sync, new SyncedDuelLevelMode(dualBattle: false))
            .LevelMode(zqGameLevel.LevelType.DualBattle, new SyncedDuelLevelMode(dualBattle: true))
            .LevelMode(zqGameLevel.LevelType.PVP_15V15, new CampBattleLevelMode())
            .OnRoleSelected(() =>
            {
                if (zqPVPManager.HasInstance) zqPVPManager.Instance?.Clear();
                if (zqWorldHeroesMgr.HasInstance) zqWorldHeroesMgr.Instance?.ClearData();
            })
            .LooksUp(() => [TeamPvpWindow])
            .Window(new WndDef(zqTeamPVPWnd_1.WndKey, "UI/UIPrefab/$Home2/TeamPVP.prefab"), show => { if (show) TeamPvpOfUi.ShowTeamPVPWnd(); else TeamPvpOfUi.HideTeamPVPWnd(); })
            .Window(new WndDef(zqPVPMainWnd.WndKey, "UI/UIPrefab/$PVPPrefab/pvpmain.prefab", Spinner: true), show => PvpOfUi.ShowPVPMain(show))
            .Window(new WndDef(PvpCenterPanel.WndKey, PvpCenterPanel.AssetPath, Spinner: true), show => { if (show) OpenCenter(); else if (PvpCenterPanel.HasInstance) PvpCenterPanel.Instance?.ClosePanel(true); })
            .Window(new WndDef(ChaosEnterPanel.WndKey, ChaosEnterPanel.AssetPath, Spinner: true))
            .Window(new WndDef(ChaosDescWnd.WndKey, ChaosDescWnd.AssetPath, Spinner: true))
            .Window(new WndDef(zqBattleDesc.WndKey, zqBattleDesc.AssetPath, Spinner: true, Z: -400), show => BattleOfUi.ShowBattleDesc(show))
            .Window(new WndDef(TeamPvpDescWnd.WndKey, TeamPvpDescWnd.AssetPath, Spinner: true, Z: -400))
            .Window(new WndDef(ChaosFightPanel.WndKey, ChaosFightPanel.AssetPath, Spinner: true))
            .Window(new WndDef(ChaosResultPanel.WndKey, ChaosResultPanel.AssetPath, Spinner: true))
            .Window(new WndDef(zqPVPTitleWnd.WndKey, "UI/UIPrefab/$PVPPrefab/titleinfo.prefab"), show => PvpOfUi.ShowPVPTitle(show))
            .Window(new WndDef(zqPVPTitleUpWnd.WndKey, "UI/UIPrefab/$PVPPrefab/titleupgrade.prefab"))
            .Window(new WndDef(zqLevelUpWnd.WndKey, "UI/UIPrefab/$Home/LevelUp.prefab"))
            .Window(new WndDef(zqPVPRefreshWnd.WndKey, "UI/UIPrefab/$PVPPrefab/pvprefresh.prefab"), ShowRefresh)
            .Window(new WndDef(zqPVPRewards.WndKey, "UI/UIPrefab/$PVPPrefab/pvpreward.prefab"), show => PvpOfUi.ShowPVPRewards(show))
            .Window(new WndDef(BattleOfUi.CampRewardsKey, "UI/UIPrefab/$PVPPrefab/pvpreward.prefab", Component: "zqBattleRewards"), show => BattleOfUi.ShowPVP15V15Rewards(show))
            .Window(new WndDef(BattleOfUi.BattleRewardsKey, "UI/UIPrefab/$PVPPrefab/pvpreward.prefab", Component: "zqBattleRewards"), show => BattleOfUi.ShowBattleRewards(show))
            .Window(new WndDef(zqPVPTimeBuyWnd.WndKey, "UI/UIPrefab/$PVPPrefab/pvpbuytime.prefab", Z: -500))
            .Window(new WndDef("pvpjiesuanwnd", "UI/UIPrefab/$PVPPrefab/pvpjiesuan.prefab"))
            .Window(new WndDef(zqBattleWnd.WndKey, zqBattleWnd.AssetPath, Spinner: true), show => { if (show) BattleOfUi.ShowBattleWnd(); else HideDuelWindow(); })
            .Window(new WndDef(zqWorldHeroWnd.WndKey, "UI/UIPrefab/$Home2/WorldHeroesWnd.prefab", Spinner: true), show => WorldHeroWndOfUi.ShowWorldHero(show))
            .Window(new WndDef(zqWorldHeroRewards.WndKey, "UI/UIPrefab/$Home2/WorldHeroRewards.prefab", Spinner: true, Component: "zqWorldHeroRewards"), show => WorldHeroRewardsOfUi.ShowWorldHeroRewards(show))
            .Window(new WndDef(zqWorldheroHpBarWnd.WndKey, "UI/UIPrefab/$Home3/WorldheroHpbar.prefab", Spinner: true, Component: "zqWorldheroHpBarWnd"), ShowLadderHpBars)
            .Window(new WndDef(zqPVP15V15Wnd.WndKey, "UI/UIPrefab/$Home2/PVP15V15.prefab", Spinner: true), show => { if (show) CampOfUi.ShowPVP15V15Wnd(); else CampOfUi.HidePVP15V15Wnd(); })
            .Window(new WndDef(zqPVP15V15ResultWnd.WndKey, "UI/UIPrefab/$PVP15V15Prefab/PVP15V15Result.prefab", Z: -500))
            .Window(new WndDef(zqPVP15V5CampInfoWnd.WndKey, "UI/UIPrefab/$PVP15V15Prefab/PVP15V15CampInfo.prefab"), ShowCampInfo)
            .Route("Btn_Pvp", _ => OpenCenter());
        foreach (string name in PvpButtons.Names) f.Route(name, b => PvpButtons.Click(b.GameObject));
        foreach (string name in PvpButtons.ArenaRows) f.Route(name, PvpButtons.ArenaRow);
    }

    // ---- the click script and the windows the core opens ----

    /// <summary>The arena's click script (the names of <see cref="PvpButtons.Names"/>): runs the click and says whether the name was one.</summary>
    public bool OnClick(GameObject go)
    {
        if (Array.IndexOf(PvpButtons.Names, go.Name) < 0) return false;
        PvpButtons.Click(go);
        return true;
    }

    /// <summary>The PVP centre (the town's button and the NPC's).</summary>
    public void OpenCenter() => PvpCenterPanel.Instance?.OpenPanel();

    public void OpenArena()
    {
        PvpOfUi.ShowPVPMain(true);
        zqPVPMsg.OnOpenArena();
    }

    public void OpenLadder() => WorldHeroWndOfUi.ShowWorldHero(true);
    public void OpenChaos() => ChaosEnterPanel.Instance?.OpenPanel();
    public void TaskListCame() => PvpCenterPanel.Instance?.InitOpenTime();
    public int MilitaryLevel => zqPVPManager.Instance?.nMilitaryLevel ?? 0;

    /// <summary>The arena's NPC (the town's slot 3) opens the fight centre.</summary>
    public bool NpcSlotReached(int slot)
    {
        if (slot != 3) return false;
        OpenCenter();
        return true;
    }

    /// <summary>The shared "buy more times" window for a daily count (0 the arena, 1/4/5 the activity dungeons, 2/3 the ladder).</summary>
    public void ShowBuyTimes(byte kind) => PvpOfUi.ShowChallengeBuyWnd(kind);

    /// <summary>The arena's rival refresh question.</summary>
    public void ShowRefresh(bool show) => PvpOfUi.ShowPVPRefreshWnd(show);

    /// <summary>The 1v1 window goes (a duel's start takes its place).</summary>
    public void HideDuelWindow() => BattleOfUi.HideBattleWnd();

    /// <summary>The 3v3 window goes.</summary>
    public void HideTeamPvp() => TeamPvpOfUi.HideTeamPVPWnd();

    /// <summary>A gate re-login closes the 3v3 window unless a team result is on show.</summary>
    void IGateRelogin.GateRelogin(bool resultOnShow, bool atWorldMap)
    {
        if (!resultOnShow) HideTeamPvp();
    }

    /// <summary>The pet duels' health bars of both teams (the ladder and the mine's robbery), or hides them.</summary>
    public void ShowLadderHpBars(bool show) => WorldheroHpBarWndOfUi.ShowWorldheroHpbarWnd(show);

    /// <summary>A pet of a pet duel loaded: its bar is set up.</summary>
    public void CompanionLoaded() => WorldheroHpBarWndOfUi.InitpetWorldherohpBar();

    public void ShowPetDuelBars(bool show) => ShowLadderHpBars(show);
    public void PetJoinedDuel() => CompanionLoaded();

    /// <summary>The camp battle's camp lists, or hides them.</summary>
    public void ShowCampInfo(bool show) => CampOfUi.ShowPVP15V15CampInfoWnd(show);

    // ---- the duel levels ----

    /// <summary>The 1v1 duel's open hours are on (the town's flag).</summary>
    public bool DuelOpen => zqBattleMgr.Instance?.IsOpen() ?? false;
    TownActFlags ITownFlags.TownFlags(DateTime now) => DuelOpen ? TownActFlags.DuelOpen : 0;

    /// <summary>The arena's state can be made (it cannot while the game quits).</summary>
    public bool HasArena => Arena != null;

    /// <summary>The arena's or ladder's level is in: its countdown starts.</summary>
    public void StartFight() => Arena?.StartPK();

    /// <summary>A duel's and a ladder fight's level arrived: the fight starts.</summary>
    void ILevelArrival.LevelArrived(int levelType)
    {
        if (levelType is (int)zqGameLevel.LevelType.PVP or (int)zqGameLevel.LevelType.WorldHero) StartFight();
    }

    /// <summary>The back-to-town button in an arena or ladder fight.</summary>
    public bool EndOwnFight(zqGameLevel.LevelType type)
    {
        if (type is not (zqGameLevel.LevelType.PVP or zqGameLevel.LevelType.WorldHero)) return false;
        Arena?.BackTown();
        return true;
    }

    /// <summary>The role's record carries its military rank.</summary>
    public void TakeSelfData(SC_SELF_BASE_PRO m) { if (Arena is { } pvp) pvp.nMilitaryLevel = zqMilitaryTitles.FromServer(m.m_MilitaryLevel); }

    // ---- the chaos fight ----

    /// <summary>A level starts: the result panel lets go, a chaos level opens its fight panel.</summary>
    void ILevelStarted.LevelStarted(zqGameLevel level) => LevelStarts(level.levelType == zqGameLevel.LevelType.DeadOrAlive);

    public void LevelStarts(bool chaosLevel)
    {
        ChaosResultPanel.OnLevelStart();
        if (chaosLevel) ChaosFightPanel.Instance?.OpenPanel();
    }

    // ---- the camp battle ----

    /// <summary>The HUD's places of the bought buffs (none before the battle's state).</summary>
    public IEnumerable<int> CampBuffSlots => zqPVP15V15Mgr.Current is { } camp ? [.. camp.buyBuffs.Select(camp.GetBuffIndex)] : [];

    /// <summary>The areas' and camps' resources, null before the battle's state.</summary>
    public CampResources? CampResources => zqPVP15V15Mgr.Current?.Resources;

    public void SetCampMapChar(zqGameActor actor) => CampOfUi.SetPVP15V15SmallMapChar(actor);
    public void SetCampMapFlag(ulong uid, int buffid, Vector3 position, bool show) => CampOfUi.SetPVP15V15SmallMapFlag(uid, buffid, position, show);

    /// <summary>The camp battle's link in the guild chat, within a guild: its information request once the hero may enter (its answer opens the window).</summary>
    public bool OpenLink(zqLinkItem link, zqUICharacter ui, out string? result)
    {
        result = null;
        if (link.linkType != zqLinkType.PVP15V15) return false;
        if (!zqLinkItem.LinkInGuild(ui, out result)) return true;
        if (zqPVP15V15Mgr.Instance?.IsPVP15V15Open() != true) return true;
        zqPVP15V15Msg.Send_CS_15V15_INFO_REQ();
        result = "camp battle";
        return true;
    }

    // ---- the level-up effect other features play ----

    public void LevelUp(int kind) => PvpOfUi.LevelUp(kind);
    public bool IsLevelUp => PvpOfUi.IsLevelUp();

    /// <summary>The plain gains pop-up confirmed (mode 0): the promotion a fight left waiting shows.</summary>
    public void GainsPopupConfirmed(int kind)
    {
        if (kind == 0 && zqPVPManager.HasInstance) zqPVPManager.Instance?.ShowPendingPromotion();
    }

    // ---- the activities' jumps and news ----

    /// <summary>The activities' jump to a PVP mode's window (the camp battle's opens with the record's answer, and only while it runs).</summary>
    public bool ActivityJump(int id)
    {
        switch (id)
        {
            case IActivityJumps.LadderJump: OpenLadder(); return true;
            case IActivityJumps.ChaosJump: OpenChaos(); return true;
            case zqBattleMgr.ActId: BattleOfUi.ShowBattleWnd(); return true;
            case zqPVP15V15Mgr.ActId:
                if (zqPVP15V15Mgr.Instance?.IsPVP15V15Open() != true) return false;
                zqPVP15V15Msg.Send_CS_15V15_INFO_REQ();
                return true;
            case IActivityCards.ArenaJump:
                OpenArena();
                return true;
            default: return false;
        }
    }

    /// <summary>The activities' times came: the shown PVP centre redraws its cards.</summary>
    public void ActivityTimesCame()
    {
        if (PvpCenterPanel.HasInstance && PvpCenterPanel.Instance is { m_goWndRoot: { IsAlive: true, ActiveSelf: true } } pvp) pvp.ReflashPvpCard();
    }

    /// <summary>The settings window's give-up of a duel: the 1v1 fight is left its own way.</summary>
    public LevelGivenUp GiveUpLevel(zqGameLevel.LevelType type)
    {
        if (type != zqGameLevel.LevelType.DualBattle) return LevelGivenUp.NotMine;
        zqTeamMsg.notifyBattleLevel();
        return LevelGivenUp.Left;
    }

    /// <summary>The 3v3 window's looked-up objects.</summary>
    static RoadAsset TeamPvpWindow =>
        new(UiWindows.ByKey[zqTeamPVPWnd_1.WndKey].Path, false,
        [
            zqTeamPVPWnd_1.LimitTime, zqTeamPVPWnd_1.StartButton, zqTeamPVPWnd_1.TipLabel, zqTeamPVPWnd_1.NumLabel, zqTeamPVPWnd_1.TipLabel1,
            zqTeamPVPWnd_1.ResultTemplate + "/result", zqTeamPVPWnd_1.ResultTemplate + "/Label", zqTeamPVPWnd_1.RankRewardButton,
            zqTeamPVPWnd_1.TeamTab, zqTeamPVPWnd_1.RewardTab, zqTeamPVPWnd_1.CloseButton, zqTeamPVPWnd_1.RankGrid,
            .. new[] { "Sprite_rankicon/BG", "NormalRankBg/Rank", "rankheadicon/HeadIconHYJ", "frameLeft/Label_ranklistname", "frameLeft/Label_ranklistlevel", "frameRight/Kill", "frameRight/MaxComboKill" }
                .Select(p => zqTeamPVPWnd_1.RankSlot + "/" + p),
            .. Enumerable.Range(1, 3).SelectMany(i => new[] { zqTeamPVPWnd_1.RewardPath(i) + "/end", zqTeamPVPWnd_1.RewardPath(i) + "/RedPoint" }),
            .. Enumerable.Range(0, zqTeamMgr.MaxMembers).SelectMany(i => new[] { zqTeamPVPWnd_1.Teamer(i) + "/" + TeamCardLayout.CardName, zqTeamPVPWnd_1.Teamer(i) + "/" + TeamCardLayout.CardLeader }),
        ]);

    // ---- the team PVP modes the team messages lead to ----

    public void ShowTeamPvp() => TeamPvpOfUi.ShowTeamPVPWnd();
    public bool TeamPvpShown => TeamPvpOfUi.TeamPVPShown;
    public bool TeamPvpUsable => TeamPvpOfUi.TeamPVPWindow is { Enabled: true, GameObject.ActiveInHierarchy: true };

    /// <summary>The 3v3 mode may be entered now: today's flag, the first row of its hours, the open level.</summary>
    public bool TeamPvpOpen
    {
        get
        {
            var row = PvpCenterPanel.Rows(zqTeamMgr.TeamPvpOpenTable).FirstOrDefault();
            (long, long)? first = row == default ? null : (PvpOpenTime.StringToLong(row.Start), PvpOpenTime.StringToLong(row.Stop));
            return PvpOpenTime.ModeOpen(zqConfDataMgr.Instance.m_actCenterDB, zqTeamMgr.TeamPvpActId, first, PvpOpenTime.ServerNow(), zqGlobalDatabase.MainCharProperties?.Level ?? -1);
        }
    }

    public bool CampOpen() => zqPVP15V15Mgr.Instance?.IsPVP15V15Open() == true;

    public void ShowCampResult(SC_CROSS_PVPRESULT_NTF result)
    {
        CampOfUi.ShowPVP15V15ResultWnd(true, result);
        zqPVP15V15Mgr.Instance!.m_bReceiveResult = true;
    }

    public void AskCampInfo() => zqPVP15V15Msg.Send_CS_15V15_INFO_REQ();
    public IEnumerable<string> InviteWindows => [zqTeamPVPWnd_1.WndKey, zqPVP15V15Wnd.WndKey];
}
