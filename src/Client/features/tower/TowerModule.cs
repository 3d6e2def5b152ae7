using C = ZQ.zqUIFmTowerControl;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The sealing tower as a module of the client life: its messages, its six windows, its three
/// floor tables, its flags and sweep results of one life, the role's reset and the floor request
/// on entering the game, and the mode of its duel level (<see cref="TowerLevelMode"/>). Its public
/// members are what the core asks of the tower (the give-up button, the treasure result's close).
/// </summary>
public sealed class TowerModule : FeatureModule<TowerState>, IEndsOwnFight, ITreasureResultClosed, IRoleInfoAnswers, IFloorSettlement, IGainsPopupClosed, ITaskMeasures, IDuelRival
{
    public override string Name => "tower";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("activities/tower", TowerDump.State)
        .PictureMoment(TowerDump.WhenScroll, TowerDump.Scrolling)
        .Handlers("zqFmTowerMsg.init", zqFmTowerMsg.init, place: 21)
        .LevelMode(zqGameLevel.LevelType.FmTower, new TowerLevelMode())
        .Window<zqUIFmTowerWnd>(C.Windows[0], show => { if (show) C.ActiveFmTowerWnd(-1); else C.CloseFmTowerWnd(); })
        .Window<zqUIFmTowerKillWnd>(C.Windows[1])
        .Window<zqUIFmTowerShopWnd>(C.Windows[2], show => { if (show) C.ActiveFmTowerShopWnd(); else C.Shop?.GameObject.SetActive(false); })
        .Window<zqUIFmTowerBoxWnd>(C.Windows[3])
        .Window(C.Windows[4])
        .Window<zqFMTowerSweep>(C.Windows[5])
        .LooksUp(C.Assets)
        .Table(ConfigFileInfo.Text(zqConfDataMgr.FmTower + ".txt", ["TowerID"]), place: 131)
        .Table(ConfigFileInfo.Text(zqConfDataMgr.FmTowerBuy + ".txt", []), place: 132)
        .Table(ConfigFileInfo.Text(zqConfDataMgr.FmTowerBox + ".txt", ["ID"]), place: 133)
        .Table(ConfigFileInfo.Text("dmkzxactivitytemplateconfig.fmt_moneysd.txt", []), place: 171)
        .OnRoleSelected(() => zqFmTowerManager.Instance?.ClearData())
        .OnPurseChanged(C.OnPurseChanged)
        // Without the wait spinner, so that missions and red points see the floor.
        .OnInGame(() => zqFmTowerMsg.Send_CS_FMTOWER_INFO_NOLOCK_REQ());

    static zqFmTowerManager? Mgr => zqFmTowerManager.Instance;

    /// <summary>The tower's rival copy is its level's own; none is told here.</summary>
    public zqGameActor? RivalActor(zqGameLevel.LevelType type) => null;

    /// <summary>A pet of the floor's rival team.</summary>
    public zqPetProperty? RivalPet(ulong id) => zqFmTowerManager.LiveInstance?.GetPetPropertyFromDBID(id);

    /// <summary>The player gives the duel up (the back-to-town and retry buttons): the tower ends it as lost.</summary>
    public void GiveUp() => Mgr?.KillMe(null);

    /// <summary>The player gives the duel up (the back-to-town button): the tower ends it as lost.</summary>
    public bool EndOwnFight(zqGameLevel.LevelType type)
    {
        if (type != zqGameLevel.LevelType.FmTower) return false;
        Mgr?.KillMe(null);
        return true;
    }

    /// <summary>The rivals' information the tower asked for: the kill list of the floor.</summary>
    public bool TakeRoleInfo(int reqType, SRoleRsServerInfo info)
    {
        if (reqType != zqFmTowerManager.TowerRivalSource) return false;
        Mgr?.SetFmTowerKillerList(info);
        return true;
    }

    /// <summary>The duel's floor reward, once, when the settlement is due to show it.</summary>
    public FloorReward? TakeFloorReward()
    {
        if (Mgr is not { m_bShowInJiesuan: true } tower) return null;
        tower.m_bShowInJiesuan = false;
        return new FloorReward(tower.mbWin, tower.m_iGetFMStar, tower.m_iGetFMMoney);
    }

    /// <summary>A sweep's gains pop-up confirmed or closed: the sweep panel's flag goes; once gone, the box show goes on.</summary>
    public void GainsPopupClosed(int kind, bool gone)
    {
        if (kind == 3) State.bShowSaoDangPnl = false;
        if (gone) C.OnItemsPopupClosed();
    }

    /// <summary>The floor the tasks count.</summary>
    public int? Measure(string condition) => condition == ITaskMeasures.TowerFloor ? Mgr?.m_iCurTowerIDForTask ?? 1 : null;

    /// <summary>The treasure result of a quick sweep was closed: the main window's floor show goes on.</summary>
    public void TreasureResultClosed()
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { m_bFMTowerQuickSaoDang: true }) TowerModule.State.bShowSaoDangPnl = false;
    }
}

/// <summary>
/// What the tower keeps for one life, read under the game's names (<see cref="zqFmTowerMsg.bShowSaoDangPnl"/>,
/// <see cref="zqFmTowerManager.bFmTowerFail"/>, <see cref="zqUIFmTowerWnd.m_BoxModel"/>, ...): a new life starts with these values.
/// </summary>
public sealed class TowerState
{
    public bool bOpenBoxing, bShowSaoDangPnl;
    public int iBuffID, iNeedStar;
    public readonly List<SC_FMTOWER_RESULT_ACK> msgList = new();
    public readonly int[] iFmGetItem = new int[4], iFmGetItemCount = new int[4];
    public readonly ulong[] uuFmGetItem = new ulong[4];
    public float ms_ReadyTime = 5.9f, ms_pkTime = 120f;
    public bool bFmTowerFail;
    public int m_ShopType = (int)eShopType.eST_FMTower;
    public GameObject? m_BoxModel;
    public bool m_bBoxOpenAgain;
    public int iBuffFlyIndex = -1;
}
