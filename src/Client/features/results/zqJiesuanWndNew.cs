/*
 * Shows the outcome of a won level, then reveals it in stages. SetInfo writes stars, reward slots
 * and tasks; Start resets the stage flags and chooses the buttons by level kind; Update then
 * advances score, time, experience, items and level-up until isMoveStop ends the work. The player
 * leaves through BacktoCity or BacktoMap, and in the money dungeon the countdown calls BacktoMap
 * too. Much of the stage state (filled, expStop, itemStop, fightTime) is inherited and shared with
 * the base class's steps.
 */
using LT = ZQ.zqGameLevel.LevelType;
using R = ZQ.ResultAssetPaths;

namespace ZQ;

/// <summary>
/// The result window after a won level: stars, experience over the head icons, the rewards (the
/// taken cards among them), the level's three star tasks and three buttons: back to town,
/// continue, damage statistics. In the money dungeon continue reads "下一关" and a 5 s countdown
/// enters the next floor by itself.
/// </summary>
public sealed class zqJiesuanWndNew : zqJiesuanWndBase
{
    public const int Cap = 10;
    public const string AutoNextText = "秒后自动进入下一关";
    static readonly Color TaskMet = new(1f, 0.9764706f, 0.8352941f, 1f), TaskMissed = new(0.5764706f, 0.5764706f, 0.5843137f, 1f);

    [Find] public GameObject? taskRoot;
    [Find(R.NewBackTown)] public GameObject? goBtnBackTown;
    [Find(R.NewGoon)] public GameObject? goBtnGoon;
    [Find(R.NewDmgBtn)] public GameObject? goBtnDmg;
    [Find("stars/")] public GameObject? starEffect;
    [Find(R.NewMul)] public GameObject? m_FirstMulObj;
    [Find("btnRoot/")] public UILabel? autoGoBtnDes;
    [Find(R.NewMulLabel)] public UILabel? m_FirstMulLabel;
    [Find("stars/")] public UISprite? levelS, levelA, levelB;
    [NonSerialized] public Coroutine? countDownCoroutine;
    public Vector3 btnGoonPos = new(210, -472, 0), btnBackTownAdjustPos = new(439, -472, 0), btnDmgAdjustPos = new(-25, -472, 0);
    /// <summary>The seconds the countdown shows now (0 when none runs).</summary>
    public int countDown;
    /// <summary>
    /// Set by Start; a disable that comes before it leaves the countdown fields untouched.
    /// </summary>
    bool _started;

    /// <summary>The star-task store's results: met per index, and the level they belong to.</summary>
    static (bool[] Met, int LevelId) TaskResults()
    {
        // With no task store or no stored results, all three tasks count as missed for the current
        // level. A stored level id of 0 also falls back to the current level.
        if (ClientLife.Current.Features.Parts<ILevelTaskScore>() is not [var tasks, ..] || tasks.LevelTaskResults is not { } r) return ([false, false, false], zqLevelInfo.curId);
        return (r.Met, r.LevelId != 0 ? r.LevelId : zqLevelInfo.curId);
    }

    protected override void Awake()
    {
        base.Awake();
        // References already assigned are kept; only null ones are looked up by path.
        expPanel ??= Find(R.NewExp);
        itemPanel ??= Find(R.NewItems);
        timeObj ??= Find<UILabel>(R.NewTime);
        timeRoot ??= Find(R.NewTimeRoot);
        lvPic ??= Find<UISprite>(R.NewLvPic);
        dmgPanel ??= Find(R.Dmg);
    }

    public override void SetInfo(object? levelResult)
    {
        if (Begin(levelResult, "zqjiesuanWndNew msg == null") is not { } msg) return;
        var ui = Ui;
        if (ui?.resultType == ResultType.Star) ShowStars(starEffect, levelB, levelA, levelS, ui.m_fightScore, string.Empty);
        var slots = Slots();
        // s is the next slot to fill, so the cards continue right behind the rewards.
        int s = FillRewards(msg, slots);
        int cards = Math.Min(msg.m_GetCount, msg.m_CardInfos.Length);
        for (int i = 0; i < cards; i++)
        {
            if (msg.m_CardInfos[i] is not { } c) continue;
            // Each card enters realList even when no slot is left for it. With 8 slots and s at 7,
            // three cards fill slot 7 only, and s still ends at 10. The list's int count is
            // capped, while the slot receives the full amount.
            realList.Add(new TreasureInfo { index = c.m_IndexID, id = (int)c.m_ItemID, count = (int)Math.Min(c.m_Count, int.MaxValue) });
            if (s < slots.Count) Fill(slots[s], c.m_ItemID, c.m_Count);
            s++;
        }
        Clear(slots, s);
        if (ui is { mMultipleVal: > 1 } && m_FirstMulObj != null)
        {
            // The badge must read the multiplier before the reset below discards it.
            Badge(m_FirstMulObj, m_FirstMulLabel, ui.mMultipleVal);
            ui.ResetMultipleVal();
        }
        else m_FirstMulObj?.SetActive(false);
        FillExpIcons();
        timeRoot?.SetActive(false);
        HidePetCommonHPBar();
        SetTaskStarInfo(LevelKind is not (LT.PET_TRAIN or LT.MD_Level or LT.FD_Level));
    }

    public void SetTaskStarInfo(bool show)
    {
        if (taskRoot == null)
        {
            Debug.LogError("zqJiesuanWndNew taskRoot is null");
            return;
        }
        taskRoot.SetActive(show);
        if (!show) return;
        var (met, level) = TaskResults();
        for (int i = 0; i < 3; i++)
        {
            // A result array shorter than three leaves the remaining tasks missed: with two
            // entries, task2 is shown as not met.
            bool ok = i < met.Length && met[i];
            taskRoot.Transform.Find("task" + i + "/gou")?.GameObject.SetActive(ok);
            if (taskRoot.Transform.Find("task" + i + "/taskText")?.GameObject.GetComponent<UILabel>() is { } text)
            {
                text.Text = zqConfDataMgr.Instance.GetScoreResult(level, i);
                text.Color = ok ? TaskMet : TaskMissed;
            }
        }
    }

    protected override void Start()
    {
        _started = true;
        var ui = Ui;
        ui?.HideFightUi();
        if (ui != null)
        {
            ui.m_selectTreasure = 0;
            fightTime = ui.m_fWinTime;
        }
        expPanel?.SetActive(false);
        itemPanel?.SetActive(false);
        if (timeObj != null) timeObj.Text = string.Empty;
        expStop = itemStop = false;
        curIndex = 0;
        var word = goBtnGoon?.Transform.Find("word")?.GameObject.GetComponent<UILabel>();
        if (word != null) word.Text = "继 续";
        // The money dungeon first: the campaign level last entered is still the UI manager's current one.
        if (LevelKind == LT.MD_Level)
        {
            PlaceButtons();
            if (word != null) word.Text = "下一关";
            // Without an activities part the next floor counts as closed: the button is hidden and
            // no countdown starts.
            bool next = zqJiesuanClick.Activities?.NextFloorOpen ?? false;
            goBtnGoon?.SetActive(next);
            // The handle is kept so that ClearCountDownCoroutine can stop the countdown later.
            if (next) countDownCoroutine = StartCoroutine(AutoNextLevel(5));
        }
        else if (ui?.IsNoneHellTuiTuLevel() ?? false)
        {
            PlaceButtons();
            goBtnGoon?.SetActive(true);
        }
        else goBtnGoon?.SetActive(false);
    }

    /// <summary>
    /// Sets the layout with the continue button in place; levels that hide that button keep the
    /// positions they had.
    /// </summary>
    void PlaceButtons()
    {
        if (goBtnGoon != null) goBtnGoon.Transform.LocalPosition = btnGoonPos;
        if (goBtnBackTown != null) goBtnBackTown.Transform.LocalPosition = btnBackTownAdjustPos;
        if (goBtnDmg != null) goBtnDmg.Transform.LocalPosition = btnDmgAdjustPos;
    }

    /// <summary>
    /// Started with 5, it shows 5, 4, 3, 2, 1 for a second each, then t is 0 and BacktoMap runs. A
    /// start value below 1 leaves at once.
    /// </summary>
    public IEnumerator AutoNextLevel(int t)
    {
        autoGoBtnDes?.GameObject.SetActive(true);
        while (true)
        {
            if (t < 1)
            {
                countDown = 0;
                // Cleared before leaving: if BacktoMap disables the window, OnDisable then finds
                // no coroutine to stop while this one is still running.
                countDownCoroutine = null;
                BacktoMap();
                yield break;
            }
            countDown = t;
            if (autoGoBtnDes != null) autoGoBtnDes.Text = t.ToString(CultureInfo.InvariantCulture) + AutoNextText;
            t--;
            yield return new WaitForSeconds(1f);
        }
    }

    public void ClearCountDownCoroutine()
    {
        if (countDownCoroutine == null) return;
        autoGoBtnDes?.GameObject.SetActive(false);
        countDownCoroutine.Stop();
        countDownCoroutine = null;
        countDown = 0;
    }

    protected override void OnDisable()
    {
        if (_started) ClearCountDownCoroutine();
    }

    protected override void Update()
    {
        // Nothing moves until SetInfo has filled the window, nor after the last stage has
        // finished.
        if (!filled || isMoveStop) return;
        ScoreClock();
        // Time counts only after its effect has ended, and stops once CountTime reports true.
        if (isTimeEffectStop && !isTimeStop && CountTime()) isTimeStop = true;
        if (!expStop) ExpStage();
        if (expStop && Ui is { dmgCount.Length: > 0 } ui) ui.dmgCount = string.Empty;
        RevealStage(Cap);
        // Played once: the flag is cleared as the classic window does.
        if (bLvup && !showLv)
        {
            LevelUp();
            bLvup = false;
        }
        // Checked after the level-up step, so a pending level-up is played before the window can
        // come to rest.
        if (!showLv && bStep1 && itemStop) isMoveStop = true;
    }

    public static void UnlockNextLevel() => OpenFollowingLevels(Ui?.iCurrentLevelID ?? 0);

    /// <summary>
    /// The following levels are opened before leaving. A found abyss takes precedence: the world
    /// map opens only if OpenFoundAbyss returns false.
    /// </summary>
    public void BacktoCity()
    {
        UnlockNextLevel();
        GameObject.SetActive(false);
        if (!zqJiesuanClick.OpenFoundAbyss()) Ui?.TuiTu_To_WorldMap();
    }

    public void BacktoMap()
    {
        var ui = Ui;
        if (LevelKind == LT.MD_Level)
        {
            // The money dungeon hands over to the registered event and returns, without unlocking
            // levels or hiding the window here.
            ui?.resultBtnEvent1?.Invoke();
            return;
        }
        UnlockNextLevel();
        GameObject.SetActive(false);
        if (zqJiesuanClick.OpenFoundAbyss()) return;
        // Set before the move to the world map; this flag is what sets the exit apart from
        // BacktoCity.
        if (zqGlobalDatabase.HasInstance) zqGlobalDatabase.Instance!.ShowMap = true;
        ui?.TuiTu_To_WorldMap();
    }

    /// <summary>
    /// Opening the statistics cancels the automatic advance, so the player is not taken to the next
    /// floor while reading.
    /// </summary>
    public void ShowDmgPanelAndStop()
    {
        ShowDmgPanel();
        ClearCountDownCoroutine();
    }
}
