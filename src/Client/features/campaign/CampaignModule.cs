using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>The campaign's state of one client life, read under the windows' own names.</summary>
public sealed class CampaignState
{
    /// <summary>The level button chosen last (<c>LevelBtns_1.s_nLastSelectedLevelId</c>).</summary>
    public int lastSelectedLevelId;
    /// <summary>The level buttons' tints, read off the first chapter window (white: not read yet).</summary>
    public Color grey = Color.White, levelName, sprite, times, exp;
    /// <summary>The chapter window's star box pop-up and whether its asset is loading.</summary>
    public GameObject? rewardWnd;
    public bool rewardWndLoading;
    /// <summary>The level resets asked for, by level, and the window that hears an answer nobody asked for.</summary>
    public readonly Dictionary<uint, Action<SC_RESET_LEVEL_ACK>> pendingResets = new();
    public Action<SC_RESET_LEVEL_ACK>? lastResetWindow;
    /// <summary>The UI manager that holds the chapter and sweep windows' Escape entries.</summary>
    public zqUICharacter? escapeOwner;
}

/// <summary>
/// The campaign as a module of the client life: the chapter and sweep windows, the objects they
/// look up, and the campaign's state of one life. Its public members are what the core asks of the
/// campaign: the UI manager's chapter and sweep window calls, a swept level's button, a level
/// picked on the map, the map's difficulty tab, and the level's star tasks.
/// </summary>
public sealed class CampaignModule : FeatureModule<CampaignState>, IDifficultyTabs, ICampaignLevels, ISweepResults, ICampaignWindows, ILevelPreparation, IPetWarTeamClosed, IPetWarTeamReturn,
    ILevelTaskScore
{
    public override string Name => "campaign";

    static readonly WndDef Chapter = new(CampaignAssetPaths.LevelWndKey, "UI/UIPrefab/$Home/LevelWnd.prefab", Spinner: true);

    public static readonly WndDef[] Windows =
    [
        Chapter,
        new(CampaignAssetPaths.SweepWndKey, "UI/UIPrefab/$Home2/SweepWnd.prefab"),
    ];

    /// <summary>The level preparation's and the tower's pet teams under the war team redraw.</summary>
    public void WarTeamClosed()
    {
        foreach (var other in new[] { "$LevelPrepareWnd(Clone)", "FmTowerWnd(Clone)" })
            GameObject.Find(other)?.GetComponentInChildren<DoUpdatePet>(true)?.UpdatePet();
    }

    public void BackToWindow(GameObject window) => window.GetComponent<LevelPrepare_1>()?.UpdatePet();

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("mapChapter", CampaignDump.MapChapter)
        .Dump("slidingMap", CampaignDump.SlidingMap)
        .Window(Windows)
        .LooksUp(() => CampaignAssetPaths.Windows);

    // ---- the chapter window ----

    /// <summary>
    /// Opens the chapter window for a chapter (loading it on first use behind the spinner); with
    /// <paramref name="atOnce"/> it is only hidden. A level index of 0 or more opens that level's panel too.
    /// </summary>
    public void ShowChapter(zqUICharacter ui, int chapter, bool atOnce, float x, float y, int levelIndex)
    {
        ui.iLastCampaignID = chapter;
        var wnd = ui.OpenWnd(CampaignAssetPaths.LevelWndKey, _ => ui.ShowTuitu(chapter, atOnce, x, y, levelIndex));
        if (wnd == null) return;
        if (Chapter.Spinner) zqUILoading.ActiveSmallLoadingUI(false, 0);
        var state = State;
        if (!ReferenceEquals(state.escapeOwner, ui))
        {
            state.escapeOwner = ui;
            ui.RegisterEscape(EscapeGroup.Popups, CampaignAssetPaths.LevelWndKey, () => ui.HideTuitu(false));
            ui.RegisterEscape(EscapeGroup.Popups, CampaignAssetPaths.SweepWndKey, () => ui.IsWndShown(CampaignAssetPaths.SweepWndKey),
                () => Sweep(ui)?.OnClose());
        }
        if (atOnce)
        {
            wnd.SetActive(false);
            return;
        }
        wnd.SetActive(true);
        // The chapter window opens on its own page: the sliding map over it shows only when asked for.
        SlidingMap(ui)?.GameObject.SetActive(false);
        var mgr = CampaignOfUi.mCampaignMgr;
        if (mgr == null)
        {
            Debug.LogError("chapter window without its LevelWnd_1");
            return;
        }
        mgr.ShowCampaign(chapter);
        if (levelIndex is >= 0 and < 6) mgr.m_LevelBtns[levelIndex]?.ShowLevelPrepare(0);
    }

    public void HideChapter(zqUICharacter ui) => CampaignOfUi.mCampaignMgr?.HideCampaign();

    /// <summary>The chapter window's sliding map, or null before the window's first showing.</summary>
    static CampaignMgr? SlidingMap(zqUICharacter ui) => ui.CampaignWnd?.Transform.Find(CampaignAssetPaths.SlidingMap)?.GameObject.GetComponent<CampaignMgr>();

    /// <summary>
    /// The chapter window's "章节地图" button: the sliding map opens over the window at the chapter
    /// the window shows. Its close hides only the map; a level chosen on it opens the window's panel.
    /// </summary>
    public void ShowSlidingMap(zqUICharacter ui)
    {
        if (SlidingMap(ui) is not { } map)
        {
            Debug.LogError("chapter window without its sliding map " + CampaignAssetPaths.SlidingMap);
            return;
        }
        WndAni.ShowWndAni(map.GameObject, false, CampaignAssetPaths.MapGrey, 0.2f);
        map.ShowCampaign(CampaignOfUi.mCampaignMgr is { m_BattleID: > 0 } chapter ? chapter.m_BattleID : ui.iLastCampaignID);
    }

    /// <summary>A swept level's button on the open chapter window shows its new runs and stars.</summary>
    void ISweepResults.SweepSettled(int levelId)
    {
        if (zqUICharacter.HasInstance && zqUICharacter.Instance is { } ui) RefreshLevelButton(ui, levelId);
    }

    public void RefreshLevelButton(zqUICharacter ui, int levelId)
    {
        if (CampaignOfUi.mCampaignMgr is not { } chapter) return;
        int index = zqLevelInfo.LevelIndexOf(levelId);
        if (index is >= 0 and < 6) chapter.m_LevelBtns[index]?.UpdateLevelButton(chapter.m_BattleID, false);
    }

    /// <summary>A star box was taken: its money, diamonds and item in the items pop-up.</summary>
    public void ShowBoxTaken(BattleBoxItem box)
    {
        if (GetItemTips.Instance is not { } tips) return;
        GetItemTips.ItemInfo[] lines =
        [
            new(zqLevelInfo.MoneyItem, (int)box.NonMoney, ulong.MaxValue),
            new(zqLevelInfo.CashItem, (int)box.NonCash, ulong.MaxValue),
            new((int)box.Item1ID, (int)box.Item1Count, ulong.MaxValue),
        ];
        tips.Init(zqLevelInfo.BoxTakenTitle, lines, lines.Length, 0.3f, null, 0, 0, 0);
        tips.OpenPanel(false);
    }

    // ---- the sweep window ----

    static zqSweepWnd? Sweep(zqUICharacter ui) => ui.sweepWnd?.GetComponent<zqSweepWnd>();

    /// <summary>Opens the sweep window: result panel, expert preparation or preparation; loaded on first use.</summary>
    public void ShowSweep(zqUICharacter ui, bool result)
    {
        var wnd = ui.OpenWnd(CampaignAssetPaths.SweepWndKey, _ => ui.ShowSweepWnd(result));
        if (wnd?.GetComponent<zqSweepWnd>() is not { } sweep) return;
        if (result) sweep.ShowResult();
        else if (ui.isSpecialSweep) sweep.ShowSpecialPrepare();
        else sweep.ShowPrepare();
    }

    /// <summary>One quick run of an activity dungeon level: the window stays hidden and the reward comes as the items pop-up.</summary>
    public void ShowActivitySweep(zqUICharacter ui, byte battleType, int levelId)
    {
        var wnd = ui.OpenWnd(CampaignAssetPaths.SweepWndKey, _ => ui.ShowActivitySweepWnd(battleType, levelId));
        if (wnd?.GetComponent<zqSweepWnd>() is not { } sweep) return;
        wnd.SetActive(false);
        sweep.SetSweepCount(1);
        sweep.BeginSweep(battleType, levelId);
    }

    public void AddSweepInfo(zqUICharacter ui, SC_TREASURE_CHEST_NTF settlement) => Sweep(ui)?.AddInfo(settlement);
    public void SweepLevelUp(zqUICharacter ui) => Sweep(ui)?.LevelUp();

    /// <summary>A refused run request: a running sweep ends with what was revealed.</summary>
    public void RunRefused() => zqSweepWnd.OnRunRefused();

    // ---- the map ----

    /// <summary>A chapter's entry on the campaign map was picked.</summary>
    public void ClickChapter(int battleId) => zqLevelItem.ClickLevelItem(battleId);

    /// <summary>The map's tab of a difficulty shows itself chosen.</summary>
    void IDifficultyTabs.ChooseDifficultyTab(GameObject? tab) => tab?.GetComponent<ChooseDifficulty>()?.ActiveDifficulty();

    // ---- the star tasks ----

    /// <summary>A new level scene: an earlier level's pending no-death task is dropped.</summary>
    public void LevelSceneLoaded()
    {
        if (zqLevelTaskMgr.HasInstance) zqLevelTaskMgr.Instance?.OnLevelSceneLoaded();
    }

    /// <summary>The score of the level's star tasks, as a level's report counts it (0 before any level's tasks).</summary>
    public int LevelTaskScore => zqLevelTaskMgr.HasInstance && zqLevelTaskMgr.Instance is { } tasks ? tasks.score : 0;

    public (bool[] Met, int LevelId)? LevelTaskResults => zqLevelTaskMgr.HasInstance && zqLevelTaskMgr.Instance is { } tasks ? (tasks.resultTask, tasks.resultLevelID) : null;

    /// <summary>The hero fell: the level's no-death task fails.</summary>
    public void HeroFell() => zqLevelTaskMgr.Instance?.AddNoDieResult(false);

    /// <summary>The level is won: the winning task is met, and the stars earned (0 to the task count).</summary>
    public int WinStars()
    {
        var tasks = zqLevelTaskMgr.Instance!;
        tasks.AddResult(0, true);
        return Math.Clamp(tasks.score, 0, zqLevelTaskMgr.TaskNum);
    }

    /// <summary>The level of the preparation panel on show; null while none shows.</summary>
    public int? ShownPreparationLevel => CampaignOfUi.mCampaignMgr?.m_LevelPrepare is { GameObject.ActiveInHierarchy: true } lp ? lp.m_iLevelID : null;

    public GameObject? PreparationPanel => CampaignOfUi.mCampaignMgr?.m_LevelPrepare?.GameObject;

    public void ShowBorrowedPet(zqPetProperty pet)
    {
        if (PreparationPanel is not { } panel) return;
        foreach (var slot in panel.GetComponentsInChildren<ChoosePetButton>(true))
            if (slot.m_PetIdx == ChoosePetButton.FriendPet) slot.SetInfo(pet);
    }

    public (string? Icon, bool AddShown)? ShownBorrowedPetSlot =>
        EngineObject.FindObjectsOfType<ChoosePetButton>().FirstOrDefault(b => b.m_PetIdx == ChoosePetButton.FriendPet && b.GameObject.ActiveInHierarchy) is { } slot
            ? (slot.m_PetIcon?.SpriteName, slot.m_PetAdd is { ActiveSelf: true })
            : null;
}
