namespace ZQ;

// Campaign map, sweep and settlement relays: the chapter and sweep windows are the campaign module's
// (ICampaignWindows), the classic result window's steps the results module's (ResultsOfUi),
// its damage panel and the levels it remembers asked of the results module (IResultWindows).
public sealed partial class zqUICharacter
{
    /// <summary>The chapter window (its asset's root), or null before its first showing or after a scene switch removed it.</summary>
    public GameObject? CampaignWnd => GetWnd(UiWindows.CampaignLevel);
    public GameObject? sweepWnd => GetWnd(UiWindows.CampaignSweep);
    /// <summary>The campaign map entry pressed last; an entry opens only when released on itself.</summary>
    public GameObject? showLevel;
    public int sweepId, sweepTime, sweepEp;
    public bool isSpecialSweep;
    public readonly List<int> sweepIds = new(), sweepTimes = new(), sweepEps = new();
    public int sweepLevelId_MONEY_DUNGEONS = -1;
    public bool lastSweepBtn_MONEY_DUNGEONS;
    static ICampaignWindows? Campaign => ClientLife.Current.Features.One<ICampaignWindows>();

    public void ShowTuitu(int chapter) => ShowTuitu(chapter, false, 0, 0, -1);
    public void ShowTuitu() => ShowTuitu(iLastCampaignID);

    /// <summary>
    /// Opens the chapter window for a chapter (the campaign module's window); with
    /// <paramref name="atOnce"/> it is only hidden. A level index of 0 or more opens that level's panel too.
    /// </summary>
    public void ShowTuitu(int chapter, bool atOnce, float x, float y, int levelIndex) => Campaign?.ShowChapter(this, chapter, atOnce, x, y, levelIndex);

    public void HideTuitu(bool atOnce) => Campaign?.HideChapter(this);

    public void ShowLevelPrepare(int levelId) => ShowLevelPrepare(levelId, 0, 0);

    /// <summary>Opens the campaign map at a level's difficulty and chapter, with that level's panel.</summary>
    public void ShowLevelPrepare(int levelId, float x, float y)
    {
        ShowFullScreenUI(false);
        iCampaignDifficulty = levelId % 10;
        zqWorldMapPath.SetLevel(zqWorldMapPath.GetCampaignValid(iCampaignDifficulty), 0);
        zqTown_1.Instance?.ShowWorldmap(true);
        ShowTuitu(levelId / 1000, false, x, y, zqLevelInfo.LevelIndexOf(levelId));
    }

    /// <summary>Does nothing by design.</summary>
    public void HideLevelPrepare() { }
    /// <summary>
    /// The town's start clears the campaign map's jump: each level panel starts its scene once by a
    /// flag of its own, so the map keeps none to clear.
    /// </summary>
    public void JumpOver() { }

    /// <summary>Opens the sweep window: result panel, expert preparation or preparation; loaded on first use.</summary>
    public void ShowSweepWnd(bool result) => Campaign?.ShowSweep(this, result);

    /// <summary>One quick run of an activity dungeon level: the window stays hidden and the reward comes as the items pop-up.</summary>
    public void ShowActivitySweepWnd(byte battleType, int levelId) => Campaign?.ShowActivitySweep(this, battleType, levelId);

    public void AddSweepInfo(Protocol.CliProto.SC_TREASURE_CHEST_NTF settlement) => Campaign?.AddSweepInfo(this, settlement);
    public bool IsSweepShow() => sweepWnd is { ActiveInHierarchy: true };
    public void ShowSweepWndLevelUp() => Campaign?.SweepLevelUp(this);
    public void ClearSweepIds() => sweepIds.Clear();
    public void ClearSweepTimes() => sweepTimes.Clear();
    public void ClearSweepEps() => sweepEps.Clear();
    public void AddSweepIds(int id) => sweepIds.Add(id);
    public void AddSweepTimes(int n) => sweepTimes.Add(n);
    public void AddSweepEps(int n) => sweepEps.Add(n);
    public void RemoveSweepIdsAtIndex(int index)
    {
        if (index >= 0 && index < sweepIds.Count) sweepIds.RemoveAt(index);
    }
    public const string MoneyDungeonTable = "dmkzxactivitytemplateconfig.mdtemplates";
    bool m_moneyDungeonSweepable;

    /// <summary>Judges a money dungeon level for a sweep: its level id is remembered, and sweeping needs the role level to exceed its "RecLvl" by more than 9; -1 forgets it.</summary>
    public void Set_SweepLevel_MONEY_DUNGEONS(int level)
    {
        var row = level < 0 ? null : zqConfDataMgr.Instance.GetTable(MoneyDungeonTable)?[level] as zqHashtable;
        sweepLevelId_MONEY_DUNGEONS = row == null ? -1 : zqConfDataMgr.IntOr(row, "LevelID", -1);
        m_moneyDungeonSweepable = row != null && (zqGlobalDatabase.MainCharProperties?.Level ?? 0) - zqConfDataMgr.IntOr(row, "RecLvl") > 9;
    }

    /// <summary>The last judged money dungeon level may be swept and the last press came from a sweep button.</summary>
    public bool IsSweep_MONEY_DUNGEONS() => m_moneyDungeonSweepable && lastSweepBtn_MONEY_DUNGEONS;

    static IResultWindows? Results => ClientLife.Current.Features.One<IResultWindows>();
    /// <summary>Shows the damage statistics of the result window that is open.</summary>
    public void ShowDmgPanel() => Results?.ShowDmgPanel(this);
    /// <summary>An empty operation.</summary>
    public void ShowAddFriWnd() { }
    /// <summary>Remembers the role's level and experience before the settlement, for the result window's bars.</summary>
    public void ReflashJiesuanLastLevel() => Results?.RememberLevels(this);
    /// <summary>A robbery taken at once: its settlement and the items it got, with the rob points (the mine's pop-up).</summary>
    public void ShowSweepJiesuanWnd(SPirateMineResultNtf robResult) => ExtensionPoints.One<IRobberySweep>()?.ShowSweepSettlement(robResult);
    /// <summary>The prize sound, then the success effect over the interface.</summary>
    public void ShowSuccessPanel()
    {
        PlayAudio("$UI_sound_1/accept_prize.wav");
        zqCopyItem.ShowSuccess();
    }
    public GameObject? teamResultWnd, guildWarjiesuanWnd;
}
