using Engine;

namespace ZQ;

// Campaign map, sweep and settlement relays: feature windows go to the feature window port once a feature installs it.
public sealed partial class zqUICharacter
{
    public GameObject? CampaignWnd, sweepWnd;
    public object? mCampaignMgr, showLevel;
    public int sweepId, sweepTime, sweepEp;
    public bool isSpecialSweep;
    public readonly List<int> sweepIds = new(), sweepTimes = new(), sweepEps = new();
    public int sweepLevelId_MONEY_DUNGEONS = -1;
    public bool lastSweepBtn_MONEY_DUNGEONS;

    public void ShowTuitu(int chapter) => ShowTuitu(chapter, false, 0, 0, -1);
    public void ShowTuitu() => ShowTuitu(iLastCampaignID);
    public void ShowTuitu(int chapter, bool atOnce, float x, float y, int levelIndex) { iLastCampaignID = chapter; NotBuilt(); }
    public void HideTuitu(bool atOnce) => NotBuilt();
    public void ShowLevelPrepare(int levelId) => NotBuilt();
    public void ShowLevelPrepare(int levelId, float x, float y) => NotBuilt();
    /// <summary>Does nothing by design.</summary>
    public void HideLevelPrepare() { }
    public void JumpOver() => NotBuilt();
    public void ShowSweepWnd(bool result) => NotBuilt();
    public void ShowActivitySweepWnd(byte battleType, int levelId) { if (WidgetPorts.Windows is { } w) w.ShowActivitySweepWnd(battleType, levelId); else NotBuilt(); }
    public void AddSweepInfo(object settlement) => NotBuilt();
    public bool IsSweepShow() => sweepWnd is { ActiveInHierarchy: true };
    public void ShowSweepWndLevelUp() => NotBuilt();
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
    public void Set_SweepLevel_MONEY_DUNGEONS(int level) { if (WidgetPorts.Windows is { } w) w.Set_SweepLevel_MONEY_DUNGEONS(level); else NotBuilt(); }
    public bool IsSweep_MONEY_DUNGEONS() { if (WidgetPorts.Windows is { } w) return w.IsSweep_MONEY_DUNGEONS(); NotBuilt(); return false; }

    public void JiesuanGoNext(int step) => NotBuilt();
    public bool JiesuanCanGoNext(int step) { NotBuilt(); return false; }
    public void JiesuanGetAllItem() => NotBuilt();
    public object? GetTreasure() { NotBuilt(); return null; }
    public void ShowDmgPanel() => NotBuilt();
    /// <summary>An empty operation.</summary>
    public void ShowAddFriWnd() { }
    public void ReflashJiesuanLastLevel() => NotBuilt();
    public void LevelUp(int type) => NotBuilt();
    public bool IsLevelUp() { NotBuilt(); return false; }
    public void SetAbyssJiesuanInfo() => NotBuilt();
    public void ShowAwardMsgDlg(bool show) => NotBuilt();
    public void ShowGuildWorldBossAwardMsgDlg(bool show) => NotBuilt();
    public void ShowGuildBossAwardMsgDlg(bool show, string text) => NotBuilt();
    public void SetWorldBossJiesuanInfo() => NotBuilt();
    public void SetGuildBossJiesuanInfo() => NotBuilt();
    public void SetGuildWorldBossJiesuanInfo() => NotBuilt();
    public void ShowSweepJiesuanWnd(object robResult) => NotBuilt();
    public void ShowQuickPvpResultWnd() => NotBuilt();
    /// <summary>The prize sound, then the success effect over the interface.</summary>
    public void ShowSuccessPanel()
    {
        PlayAudio("$UI_sound_1/accept_prize.wav");
        zqCopyItem.ShowSuccess();
    }
    public void ShowLuBinWarSettle(bool show) => NotBuilt();
    public GameObject? teamResultWnd, guildWarjiesuanWnd, awardMsgDlg;
}
