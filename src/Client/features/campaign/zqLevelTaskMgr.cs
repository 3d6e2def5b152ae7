/*
 * Scores the star tasks of a fight and shows them on the HUD. The trigger components for kills and
 * time report to zqLevelTaskMgr, which keeps the first result of each index, counts the met ones
 * and repaints the panel's line. The no-death task takes its own path: it registers an index and
 * is settled at most once. zqLevelTaskPanel2.StartPanel writes the texts and calls Init, which
 * wipes earlier results, so it has to come before the first report. zqLevelTaskPanel slides its
 * lists and leaves the manager alone.
 */
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// The three star tasks of the level being fought: the first result of each task stands, the
/// met ones count towards <see cref="score"/>, and the lines of the HUD's task panel turn green
/// or red. The manager outlives the level so the result windows can read it.
/// </summary>
public sealed class zqLevelTaskMgr : Singleton<zqLevelTaskMgr>
{
    public const int TaskNum = 3;

    /// <summary>
    /// May be null: results are still counted, only the painting is skipped.
    /// </summary>
    public zqLevelTaskPanel2? uiPanel;
    /// <summary>
    /// An index that is present is settled, whether its value is true or false.
    /// </summary>
    public readonly Dictionary<int, bool> taskResult = new();
    /// <summary>
    /// Index of the no-death task while it is undecided, -1 when there is none or it has been
    /// settled.
    /// </summary>
    public int noDieIndex = -1;
    public int score;
    public int resultLevelID;
    public readonly bool[] resultTask = new bool[TaskNum];

    public int TaskScore { get => score; set => score = value; }

    static int LevelId => zqUICharacter.HasInstance ? zqUICharacter.Instance?.iCurrentLevelID ?? 0 : 0;

    /// <summary>
    /// Starts a new count for a panel. It leaves noDieIndex alone, because the no-death task may
    /// have registered in its own Start already; OnLevelSceneLoaded is what clears it.
    /// </summary>
    public void Init(zqLevelTaskPanel2? panel)
    {
        uiPanel = panel;
        score = 0;
        taskResult.Clear();
        if (panel != null)
            foreach (var line in panel.taskLbl)
                if (Marker(line) is { } m) m.SpriteName = "tg5";
        InitResultStarInfo();
    }

    /// <summary>
    /// Overload resolution picks this one for an argument typed as the older panel, so such a call
    /// changes nothing.
    /// </summary>
    public void Init(zqLevelTaskPanel? panel) { }

    public void InitResultStarInfo()
    {
        // Stored as a copy, so the results keep their level even if the current level id changes
        // later.
        resultLevelID = LevelId;
        Array.Clear(resultTask);
    }

    /// <summary>A new level scene: a no-death task of an earlier level is no longer pending.</summary>
    public void OnLevelSceneLoaded() => noDieIndex = -1;

    public void AddResult(int index, bool met)
    {
        // The first result is final. If the time task has failed, a later success for the same
        // index finds the key taken and changes neither score nor line.
        if (!taskResult.TryAdd(index, met)) return;
        if (met)
        {
            score++;
            // An index outside 0 to 2 still raises the score but has no flag to set.
            if (index is >= 0 and < TaskNum) resultTask[index] = true;
        }
        Paint(index, met);
    }

    public void AddNoDie(int index) => noDieIndex = index;

    /// <summary>The no-death result lands on the no-death task's own line and flag; only the first counts.</summary>
    public void AddNoDieResult(bool met)
    {
        // Covers both a level without such a task and a task already settled. This path does not
        // use taskResult, so the index itself serves as the guard.
        if (noDieIndex == -1) return;
        if (met)
        {
            score++;
            if (noDieIndex is >= 0 and < TaskNum) resultTask[noDieIndex] = true;
        }
        Paint(noDieIndex, met);
        // Cleared last, since Paint and the flag above still need the index; from here on, further
        // calls do nothing.
        noDieIndex = -1;
    }

    /// <summary>
    /// Rewrites the line from the configured text each time, so progress replaces the earlier
    /// progress instead of piling up.
    /// </summary>
    public void RefreshInfoByIndex(int index, string progress)
    {
        if (uiPanel?.Line(index) is not { } line) return;
        line.Text = TaskText(index) + "(" + progress + ")";
    }

    static string TaskText(int index) => zqConfDataMgr.Instance.GetScoreResult(LevelId, index);

    /// <summary>
    /// The marker is the line's first child; a line without children simply has none.
    /// </summary>
    static UISprite? Marker(UILabel? line) => line != null && line.Transform.ChildCount > 0 ? line.Transform.GetChild(0).GameObject.GetComponent<UISprite>() : null;

    void Paint(int index, bool met)
    {
        if (uiPanel?.Line(index) is not { } line) return;
        line.Text = met
            ? "[" + zqConfDataMgr.GetColorHex(new Color(0f, 1f, 0f, 1f)) + "]" + TaskText(index)
            : "[" + zqConfDataMgr.GetColorHex(new Color(1f, 0f, 0f, 1f)) + "]" + TaskText(index) + "( X )";
        if (Marker(line) is { } m) m.SpriteName = met ? "tg6" : "tg5";
        // Rewinds before enabling, so a tween that has already finished plays again.
        foreach (var t in line.GameObject.GetComponents<TweenScale>())
        {
            t.ResetToBeginning();
            t.Enabled = true;
        }
    }

    /// <summary>Remaining seconds as the time task shows them: "06 : 00", "10 : 00".</summary>
    public static string TimeText(int r)
    {
        // For 75, 75 / 60 is 1 and 75 % 60 is 15, giving "01 : 15"; 605 gives "10 : 05". From 600
        // seconds on, the minutes already have two digits and get no leading zero.
        string minutes = r < 60 ? "00" : r < 600 ? "0" + r / 60 : (r / 60).ToString();
        int s = r % 60;
        string seconds = s == 0 ? "00" : s < 10 ? "0" + s : s.ToString();
        return minutes + " : " + seconds;
    }
}

/// <summary>The enter of a task trigger: its own callbacks, one life, then its enter receivers with their parameters.</summary>
public abstract class zqLevelTaskBase : zqBaseTrigger
{
    /// <summary>
    /// Identifies the task in the manager's results and is also the number of its line on the
    /// panel.
    /// </summary>
    public int taskIndex;

    protected static zqLevelTaskMgr Tasks => zqLevelTaskMgr.Instance!;

    public override void WhenEnterTrigger(GameObject? obj, int[]? param)
    {
        base.WhenEnterTrigger(obj, param);
        // Set before Forward, so the receivers already see a one-time trigger as spent.
        if (OnceLife) live = false;
        Forward(true);
    }
}

/// <summary>A task to kill the listed monsters (or, with <see cref="needKill"/> false, to keep them alive).</summary>
public sealed class zqLevelTaskKill_1 : zqLevelTaskBase
{
    /// <summary>
    /// The number of kills that settles the task; it is set separately from the length of the
    /// monster list.
    /// </summary>
    public int killCount;
    public zqGameMonster?[] monster = [];
    public int curCount;
    public bool needKill = true;

    protected override void Start()
    {
        for (int i = 0; i < monster.Length; i++)
        {
            // An empty entry cannot report a kill. It is logged as an error except in LuBinWar,
            // where it is accepted.
            if (monster[i] is { } m) m.NotifyKilled += OnMonsterKilled;
            else if (zqGameLevel.instance?.levelType != LT.LuBinWar)
                Debug.LogError("zqlevelTaskKill.Start monster or NotifyKilled is null " + GameObject.Name + " " + i);
        }
    }

    protected override void OnDestroy()
    {
        // Monsters may outlive this object, and a handler left attached would still be called.
        foreach (var m in monster) if (m != null) m.NotifyKilled -= OnMonsterKilled;
    }

    string Progress => string.Format("{0}/{1}", curCount, killCount);

    void OnMonsterKilled(zqActorInterface actor)
    {
        if (actor == null) return;
        curCount++;
        // Equality makes this branch run once. With killCount 3, the first two kills show "1/3"
        // and "2/3", and the third settles the task: met if the monsters had to die, failed if
        // they had to live.
        if (curCount == killCount)
        {
            WhenEnterTrigger(GameObject, null);
            Tasks.AddResult(taskIndex, needKill);
        }
        else Tasks.RefreshInfoByIndex(taskIndex, Progress);
    }

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        // The fourth entry is the command: 1 shows the task, 0 ends it. A null param matches
        // neither case, while an array with fewer than four entries reads as 0.
        switch (param?.ElementAtOrDefault(3))
        {
            case 1:
                Tasks.RefreshInfoByIndex(taskIndex, killCount == 1 ? string.Empty : Progress);
                break;
            // Ending with too few kills gives the opposite result: a kill task fails and a
            // keep-alive task is met. Once killCount is reached, OnMonsterKilled has settled it
            // and this case is skipped.
            case 0 when curCount < killCount:
                WhenEnterTrigger(GameObject, null);
                Tasks.AddResult(taskIndex, !needKill);
                break;
        }
    }
}

/// <summary>A task to finish within a time limit, counting down on the task's line.</summary>
public sealed class zqLevelTaskTime : zqLevelTaskBase
{
    /// <summary>
    /// In seconds; 360 is shown as "06 : 00" at the start.
    /// </summary>
    public int limitTime = 360;
    public bool start;
    /// <summary>
    /// The whole second last written to the line; -1 matches no remaining time and so forces the
    /// next write.
    /// </summary>
    public int lastShowTime = -1;
    public float time;

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        // The same fourth-entry command as in the kill task, but a null param becomes -1 and is
        // ignored.
        int command = param?.ElementAtOrDefault(3) ?? -1;
        if (command == 1)
        {
            // A repeated start command begins the count again from zero.
            start = true;
            time = 0f;
        }
        else if (command == 0)
        {
            if (time < limitTime)
            {
                WhenEnterTrigger(obj, param);
                Tasks.AddResult(taskIndex, true);
            }
            start = false;
        }
        if (command is 0 or 1) lastShowTime = -1;
    }

    protected override void Update()
    {
        // The clock stands still while the fight UI is hidden, so that time is not charged to the
        // player.
        if (!start || !(zqUICharacter.HasInstance && zqUICharacter.Instance?.fightUi is { ActiveInHierarchy: true })) return;
        time += Time.DeltaTime;
        if (time >= limitTime)
        {
            start = false;
            lastShowTime = -1;
            time = 0f;
            // This failure stands, because AddResult ignores later results for the index.
            Tasks.AddResult(taskIndex, false);
            return;
        }
        // Dropping the fraction of the elapsed time rounds the remainder up: at 0.4 seconds 360 is
        // shown, at 359.9 seconds 1, and 0 is not reached because the limit test comes first.
        int r = limitTime - (int)time;
        // Limits the text update to once per displayed second instead of once per frame.
        if (r == lastShowTime) return;
        lastShowTime = r;
        Tasks.RefreshInfoByIndex(taskIndex, zqLevelTaskMgr.TimeText(r));
    }
}

/// <summary>The no-death task: met when hit while no revive was used in the level.</summary>
public sealed class zqLevelTaskPlayer : zqLevelTaskBase
{
    protected override void Start() => Tasks.AddNoDie(taskIndex);

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        // Only success is reported. After a revive nothing is sent and the task stays pending.
        if (obj != null && zqUICharacter.HasInstance && zqUICharacter.Instance is { reliveNum: 0 }) Tasks.AddNoDieResult(true);
    }
}

/// <summary>A scene task: counts the hits it receives; it evaluates nothing itself.</summary>
public sealed class zqLevelTaskScene : zqLevelTaskBase
{
    public bool needTrigger = true;
    public int needCount;
    public int count;

    public override void OnTriggerHitted(GameObject? obj, int[]? param)
    {
        // Hits without an object are not counted.
        if (obj != null) count++;
    }
}

public enum taskState { CLOSE = 0, TASK = 1, PROP = 2 }

/// <summary>The HUD's star-task panel: the three task lines (or, in the cross-server dungeon, the items collected).</summary>
public class zqLevelTaskPanel2 : FightHudTaskPanel
{
    public UILabel?[] taskLbl = new UILabel?[3];
    public GameObject? open;
    public TweenPosition? tp, prop;
    /// <summary>
    /// Once true, it stops the ten-second auto-hide in zqLevelTaskPanel.Update; showing or closing
    /// the panel sets it.
    /// </summary>
    public bool hasChange;
    /// <summary>
    /// Starts as CLOSE, the enum's zero value, which zqLevelTaskPanel.OnShowSec takes as the cue to
    /// slide in.
    /// </summary>
    public taskState state;
    public Transform? itemParent;
    public bool bRefresh = true;
    public Vector3 oldScale = new(1.01f, 1.01f, 1f), newScale = new(0.99f, 0.99f, 1f);
    public float startTime;

    /// <summary>
    /// Without a running level this is None, which the next property counts as a type that shows
    /// tasks.
    /// </summary>
    static LT Type => zqGameLevel.instance?.levelType ?? LT.None;
    static bool ShowsTasks => Type is LT.Fight or LT.None or LT.LuBinWar;

    /// <summary>
    /// Gives null for an index out of range as well as for an empty slot, so callers need a single
    /// test.
    /// </summary>
    public UILabel? Line(int index) => index >= 0 && index < taskLbl.Length ? taskLbl[index] : null;

    protected override void Start() => StartPanel();

    protected void LookUp()
    {
        tp ??= GameObject.Transform.Find("GameObject")?.GameObject.GetComponent<TweenPosition>();
        prop ??= GameObject.Transform.Find("tempProp")?.GameObject.GetComponent<TweenPosition>();
        itemParent ??= GameObject.Transform.Find("tempProp/Background");
    }

    /// <summary>The panel's start: hidden outside campaign levels, else the task texts and a fresh start of the star tasks.</summary>
    public override void StartPanel()
    {
        if (!ShowsTasks)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (Type == LT.LuBinWar)
        {
            // The items collected so far, as many as the panel has slots.
            LookUp();
            if (itemParent != null && LevelModes.Current.TemporaryItems is { } bag)
                for (int i = 0; i < bag.Count && i < itemParent.ChildCount; i++)
                    if (bag[i] is { } item) itemParent.GetChild(i).GameObject.GetComponent<ITemporaryItemSlot>()?.Init(item, i);
            return;
        }
        int level = zqUICharacter.HasInstance ? zqUICharacter.Instance?.iCurrentLevelID ?? 0 : 0;
        for (int i = 0; i < taskLbl.Length; i++)
            if (taskLbl[i] is { } l) l.Text = zqConfDataMgr.Instance.GetScoreResult(level, i);
        // Below three stars the flag blocks the auto-hide and the tasks stay in view; at three
        // stars the countdown may run.
        if (zqWorldMapPath.GetLevelStar(level) != 3) hasChange = true;
        // Here this has the static type zqLevelTaskPanel2, so the call binds to the working Init
        // even for the older panel. The test keeps that panel from taking over uiPanel and wiping
        // the score.
        if (this is not zqLevelTaskPanel) zqLevelTaskMgr.Instance!.Init(this);
        startTime = 0f;
    }

    /// <summary>
    /// Slides the list in from x -300 to 0, keeping its height and depth.
    /// </summary>
    public void PlayStartAni(TweenPosition? tween)
    {
        if (tween == null) return;
        var p = tween.Transform.LocalPosition;
        tween.from = new Vector3(-300f, p.Y, p.Z);
        tween.to = new Vector3(0f, p.Y, p.Z);
        // Without this, each slide would add one more OnShowFinish call to the tween.
        tween.ClearOnFinished();
        tween.AddOnFinished(OnShowFinish);
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    protected override void OnEnable()
    {
        // The references have to be found first, since Show skips a null one.
        LookUp();
        OnShowSec();
    }

    public virtual void OnShowSec()
    {
        // Both lists go off first, so only the one matching the level type is left on.
        Show(tp, false);
        Show(prop, false);
        if (Type == LT.LuBinWar)
        {
            Show(prop, true);
            state = taskState.PROP;
        }
        else
        {
            Show(tp, true);
            state = taskState.TASK;
        }
    }

    protected static void Show(Component? c, bool show) { if (c != null) c.GameObject.SetActive(show); }

    public virtual void OnShow()
    {
        OnShowSec();
        hasChange = true;
    }

    public virtual void OnClose(TweenPosition? tween) => hasChange = true;
    public virtual void OnCloseSec() => state = taskState.CLOSE;
    public void OnCloseFinish() => state = taskState.CLOSE;
    public virtual void OnShowFinish() { }
}

/// <summary>The older task panel: slides its list in and out and hides it after ten seconds of a three-star level.</summary>
public sealed class zqLevelTaskPanel : zqLevelTaskPanel2
{
    void Colliders(bool on)
    {
        // Includes inactive children, so buttons on a list that is hidden just now are switched
        // too.
        foreach (var c in GameObject.GetComponentsInChildren<UIBoxCollider>(true)) c.Enabled = on;
    }

    protected override void OnEnable()
    {
        LookUp();
        // Begins with both lists slid out and the state at CLOSE.
        OnClose(tp);
        OnClose(prop);
    }

    /// <summary>
    /// Slides the list out to x -500. The state becomes CLOSE as the slide starts, not when it
    /// ends, so the next OnShowSec slides the list in again. A null tween still closes the state.
    /// </summary>
    public override void OnClose(TweenPosition? tween)
    {
        Colliders(false);
        if (tween != null)
        {
            var p = tween.Transform.LocalPosition;
            tween.from = new Vector3(0f, p.Y, p.Z);
            tween.to = new Vector3(-500f, p.Y, p.Z);
            // Drops the OnShowFinish left by the slide in, which would otherwise run at the end of
            // this one.
            tween.ClearOnFinished();
        }
        OnCloseSec();
        tween?.ResetToBeginning();
        tween?.PlayForward();
        hasChange = true;
    }

    public override void OnCloseSec()
    {
        Colliders(true);
        state = taskState.CLOSE;
    }

    public override void OnShow()
    {
        // Clicks are blocked during the slide in; OnShowFinish allows them again, or OnCloseSec if
        // the call below closes the list instead.
        Colliders(false);
        OnShowSec();
        hasChange = true;
    }

    /// <summary>
    /// Works as a toggle: an open list is closed, and a closed panel slides in the list that fits
    /// the level type.
    /// </summary>
    public override void OnShowSec()
    {
        switch (state)
        {
            case taskState.PROP: OnClose(prop); break;
            case taskState.TASK: OnClose(tp); break;
            default:
                bool items = zqGameLevel.instance?.levelType == LT.LuBinWar;
                PlayStartAni(items ? prop : tp);
                state = items ? taskState.PROP : taskState.TASK;
                break;
        }
    }

    public override void OnShowFinish() => Colliders(true);

    protected override void Update()
    {
        if (hasChange || !IsActiveAndEnabled) return;
        // Unscaled time, so slow motion or a stopped time scale does not stretch the ten seconds.
        startTime += Time.UnscaledDeltaTime;
        if (startTime < 10f) return;
        // Set at once, so the countdown closes the list a single time.
        hasChange = true;
        OnClose(tp);
    }
}
