using P = ZQ.GuideAssetPaths;

namespace ZQ;

/// <summary>
/// The tutorial driver of the selected role: loads the steps the role has not done, picks a class
/// whose next step can start, runs the class's steps one by one in id order, and offers the skip
/// paths and the touch-move guide.
/// </summary>
public sealed class zqGuideMgr : Singleton<zqGuideMgr>
{
    public readonly List<zqGuide> guideList = new();
    public readonly Dictionary<string, GameObject> hideList = new(StringComparer.Ordinal);
    public bool isOperation, isInit;
    public int curClass = -1;
    public zqGuide? lastGuide;
    public string _currentname = string.Empty;
    public bool once = true;
    public GameObject? effect, Trigger, guideRoll;
    public Vector3 TargetPosition, targetposition;

    /// <summary>The touch guide's dialogues: after the marker is reached, the lock-on, the first tap.</summary>
    public static readonly int[] TouchWords = [4010, 4011, 4012, 4013, 4014, 4015];
    public const string TargetObjectName = "TargetPosition", MarkerName = "Dianji_Touch", TriggerName = "Touch_Trigger", LockOn = "suodi";
    /// <summary>A marked name is offered the skip like a GM role.</summary>
    public const string MarkedName = "qv417";
    /// <summary>The first step of the tutorial after the touch guide's place in it.</summary>
    public const int TouchResumeAfter = 3110;

    static zqConfDataMgr? Conf => zqConfDataMgr.Instance;
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static PreferenceStore Prefs => PreferenceStore.Shared;

    // ---- loading ----

    public void Init(string roleName)
    {
        _currentname = roleName + "-guide";
        if (Prefs.HasKey(_currentname) && Prefs.GetInt(_currentname) == 1) AutoFindEnemy();
        if (isInit) return;
        isInit = true;
        if (Conf is not { } conf) return;
        if (conf.GetRoleSetting("NoGuide") == "1") return;
        string cls = conf.GetRoleSetting("GuideClass");
        if (cls.Length != 0 && int.TryParse(cls, out int c)) curClass = c;
        isOperation = true;
        conf.GetGuideList(roleName, guideList);
        if (Ui is { } ui && ui.iCurrentLevelID == 1 && (ui.gmLevel >= 1 || roleName.Contains(MarkedName, StringComparison.Ordinal)))
        {
            ui.HideFightUi();
            ui.ShowOkCanelMsg(conf.GetShowStr("SkipGuide") ?? "SkipGuide", OnNoGuide, OnGetGuideList, "tgyd", "kqyd", 0, -710f);
            return;
        }
        OnGetGuideList();
    }

    public void ClearData()
    {
        isInit = false;
        guideList.Clear();
        hideList.Clear();
        curClass = -1;
        isOperation = false;
        townHeld = false;
        lastGuide = null;
        _retryAt = double.NegativeInfinity;
        GuideUi.Reset();
    }

    public void OnGetGuideList()
    {
        if (zqGameLevel.instance is { } level && level.levelType != zqGameLevel.LevelType.WorldMap) Ui?.ShowFightUi();
        guideList.Sort((a, b) => a.CompareTo(b));
        DropSkipped(guideList);
        isOperation = false;
        Debug.Log("LoadGuideFinish");
    }

    /// <summary>Drops the leading skip-flagged steps of each class in turn (a class resumed in the middle restarts at its next step marked to stay).</summary>
    public static int DropSkipped(List<zqGuide> list)
    {
        if (list.Count == 0) return 0;
        int expected = list[0].classId;
        for (int i = 0; i < list.Count;)
        {
            var g = list[i];
            if (g.classId == expected)
            {
                if (g.isSkip) { list.RemoveAt(i); continue; }
                expected++;
            }
            i++;
        }
        return expected;
    }

    // ---- the scheduler ----

    /// <summary>The steps tested while no class is current: the first, and each whose class differs from the one before it (or follows a class-0 step).</summary>
    public IEnumerable<zqGuide> Tested()
    {
        for (int i = 0; i < guideList.Count; i++)
            if (i == 0 || guideList[i - 1].classId == 0 || guideList[i].classId != guideList[i - 1].classId) yield return guideList[i];
    }

    zqGuide? FirstOf(int cls) => guideList.FirstOrDefault(g => g.classId == cls);

    bool Blocked()
    {
        if (isOperation) return true;
        if (zqGameLevel.instance is not { } level || level.testMode) return true;
        if (Ui is not { } ui || ui.IsbbsWndActive() || ui.OfferShown) return true;
        if (level.GetComponent<zqMovieDialogue>() is { } movie && movie.IsWndActive()) return true;
        return ui.townUi is not { IsAlive: true } && ui.fightUi is not { IsAlive: true };
    }

    /// <summary>
    /// A step that could not start (its control not open yet) is tried again this long after: each
    /// try looks its control up through the whole scene and puts up and takes down the mask, which in
    /// a crowded level costs more than the rest of the frame, and a person sees no difference.
    /// </summary>
    public const float RetryDelay = 0.25f;
    double _retryAt = double.NegativeInfinity;

    /// <summary>The town put up the wait mask for a step about to start; the next update ends that wait.</summary>
    public bool townHeld;

    protected override void Update()
    {
        TouchResume();
        if (Blocked() || Time.UnscaledTimeAsDouble < _retryAt)
        {
            ReleaseTown();
            return;
        }
        _started = false;
        Step();
        // A step that started owns the mask from here: it takes it down when it waits for the player.
        if (_started) townHeld = false;
        ReleaseTown();
    }

    bool _started;

    /// <summary>
    /// The town's wait for a step ends on the update after it: a step that started keeps the mask
    /// its own way; one held back by what the player has to close first (the notice board, the skip
    /// offer, a cut-scene) or that could not start lets go, so the mask never covers what it waits on.
    /// </summary>
    void ReleaseTown()
    {
        if (!townHeld) return;
        townHeld = false;
        // A step under way that locks the town keeps the mask as its own.
        if (isOperation && Ui is { bLockTown: true }) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
    }

    /// <summary>One scheduling step: choose a class when none is current, then run its next step when it can start.</summary>
    public void Step()
    {
        if (curClass == -1)
        {
            foreach (var g in Tested())
            {
                if (!g.CanRun()) continue;
                Conf?.SetRoleSetting("GuideClass", g.classId.ToString(System.Globalization.CultureInfo.InvariantCulture));
                isOperation = true;
                curClass = g.classId;
                Run(g);
                return;
            }
            return;
        }
        if (FirstOf(curClass) is not { } next)
        {
            curClass = -1;
            return;
        }
        if (!next.CanRun()) return;
        isOperation = true;
        Run(next);
    }

    void Run(zqGuide g)
    {
        if (g.Run())
        {
            _started = true;
            lastGuide = g;
            guideList.Remove(g);
            return;
        }
        // A step that cannot start takes back what it showed and is tried again when its condition next holds.
        g.Undo();
        isOperation = false;
        _retryAt = Time.UnscaledTimeAsDouble + RetryDelay;
    }

    public bool HasCanRun()
    {
        if (guideList.Count == 0) return false;
        if (curClass == -1) return Tested().Any(g => g.CanRun());
        return FirstOf(curClass)?.CanRun() ?? false;
    }

    // ---- skipping ----

    public void SkipCurClass()
    {
        if (curClass == -1) return;
        GuideUi.ClearMaskEvent();
        // The step under way first, once, then the rest in order: saves only move forward.
        if (lastGuide is { } last && last.classId == curClass && !last.finished)
        {
            last.ClearEvent();
            last.OnFinish();
        }
        foreach (var g in guideList.Where(g => g.classId == curClass).ToList())
        {
            g.ClearEvent();
            g.OnFinish();
            guideList.Remove(g);
        }
        if (zqGameLevel.instance?.GetComponent<zqMovieDialogue>() is { } movie && movie.IsWndActive())
        {
            movie.BeforeLeave();
            movie.Hide();
        }
        GuideUi.HideMask();
        GuideUi.HideSkipGuide();
    }

    public void OnNoGuide()
    {
        guideList.Clear();
        isOperation = false;
        Conf?.SetRoleSetting("NoGuide", "1");
        zqUICharacter.JumpToWorldMap();
        if (_currentname.Length != 0) Prefs.SetInt(_currentname, 2);
    }

    // ---- the touch-move guide ----

    /// <summary>
    /// The touch-guide preference of the role (null when it was never offered). A role whose
    /// tutorial is off counts as one that declined it, as skipping the whole tutorial makes it.
    /// </summary>
    public int? GuideKey => _currentname.Length != 0 && Prefs.HasKey(_currentname) ? Prefs.GetInt(_currentname)
        : Conf?.GetRoleSetting("NoGuide") == "1" ? 2 : null;

    static zqGameLevel.LevelType? LevelType => zqGameLevel.instance?.levelType;

    void TouchResume()
    {
        if (!once || LevelType != zqGameLevel.LevelType.None) return;
        if (GuideKey != 1 || Conf?.GetSetting("CFG_Move") != "0") return;
        if (guideList.Count != 0 && guideList[0].id <= TouchResumeAfter) return;
        if (GameObject.Find("ConfigWndF(Clone)") != null) return;
        HideGuideRoll();
        once = false;
    }

    public void TouchGuide()
    {
        if (Conf?.GetSetting("CFG_Move") != "0" || LevelType is not (zqGameLevel.LevelType.None or zqGameLevel.LevelType.WorldMap))
        {
            Debug.Log("touch guide not started: control " + Conf?.GetSetting("CFG_Move") + ", level type " + LevelType);
            return;
        }
        if (_currentname.Length != 0) Prefs.SetInt(_currentname, 0);
        MoveByTouch();
    }

    public void MoveByTouch()
    {
        if (GameObject.Find(MarkerName) != null) return;
        zqResourceMgr.Instance.LoadResourceImmediately(P.MarkerAsset, OnLoadEffect, new ResLoadParams(), typeof(GameObject));
    }

    /// <summary>The marker's candidate offsets from the hero, nearest to the side first: 31 rows of four.</summary>
    public static List<Vector3> Candidates()
    {
        var list = new List<Vector3>(124);
        for (float a = 3f; a >= 0f; a -= 0.1f)
        {
            float b = 4f - 0.666f * a;
            list.Add(new Vector3(-a, 0, b));
            list.Add(new Vector3(-a, 0, -b));
            list.Add(new Vector3(a, 0, b));
            list.Add(new Vector3(a, 0, -b));
        }
        return list;
    }

    public void OnLoadEffect(ResLoadParams? p, object? asset)
    {
        try
        {
            if (asset is not Prefab prefab)
            {
                Debug.LogError("touch guide marker " + GuideAssetPaths.MarkerAsset + " not loaded");
                return;
            }
            effect = prefab.Instantiate(null);
            effect.Name = MarkerName;
            var hero = zqGlobalDatabase.Instance?.mainChar;
            if (hero == null)
            {
                Debug.Log("(mainChar == null)");
                return;
            }
            var from = hero.Transform.Position;
            foreach (var off in Candidates())
            {
                TargetPosition = from + off;
                var dir = Vector3.Normalize(off);
                if (!Physics.Raycast(new Ray(from + new Vector3(0, 0.5f, 0), dir), out var hit, 6.5f)) break;
                Debug.Log("Block : " + hit.GameObject.Name);
            }
            Debug.Log("touch guide marker at " + TargetPosition);
            effect.Transform.Position = TargetPosition;
            effect.Transform.LocalScale = new Vector3(0.1f);
            var parts = effect.GetComponentsInChildren<Transform>(true);
            if (parts.Length > 2) parts[2].GameObject.SetActive(false);
            else Debug.Log("array overflow!");
            PlaceTapTarget();
            Trigger = new GameObject(TriggerName);
            Trigger.Transform.Position = TargetPosition;
            var box = Trigger.AddComponent<BoxCollider>();
            box.Size = Vector3.One;
            box.IsTrigger = true;
            Trigger.AddComponent<DeleteTouchTips>();
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>The first tap's hole: a UI object over the marker's screen point, in the UI root's design pixels.</summary>
    void PlaceTapTarget()
    {
        var cam = Engine.Rendering.Camera.Main;
        var uiCam = UiWindows.UICamera();
        if (cam == null || uiCam == null) return;
        var screen = cam.WorldToScreenPoint(TargetPosition);
        targetposition = Engine.Rendering.UISpace.ScreenToRootLocal(new Vector2(screen.X, screen.Y), (UiWindows.UICamera()?.GetComponentInChildren<UIRoot>()?.ActiveHeight ?? 720));
        var old = GameObject.Find(TargetObjectName);
        if (old != null) EngineObject.Destroy(old);
        var target = new GameObject(TargetObjectName) { Layer = LayerMask.InterfaceLayer };
        var root = uiCam.Transform.Find(UiWindows.UIRootName) ?? uiCam.Transform;
        target.Transform.SetParent(root, false);
        target.Transform.LocalPosition = targetposition;
        target.Transform.LocalScale = Vector3.One;
        target.AddComponent<UIBoxCollider>().Size = new Vector3(100, 100, 0);
    }

    public void RollByTouch()
    {
        ShowWord(0);
        GuideUi.ShowGuideRoll(() => { });
        guideRoll = GuideUi.Roll;
    }

    public void HideGuideRoll()
    {
        guideRoll ??= GuideUi.Roll;
        guideRoll?.SetActive(false);
        zqTime.timeScale = 1f;
        GuideController(1.5f);
    }

    /// <summary>Waits the seconds of game time, then: 1.5 the lock-on lesson, 1 the dialogue hidden.</summary>
    public void GuideController(float seconds)
    {
        if (zqGameLevel.instance is not { } level) return;
        level.AddTimeEvent(seconds, null, _ =>
        {
            if (seconds == 1.5f) AutoFindEnemy();
            else if (seconds == 1f) zqGameLevel.instance?.GetComponent<zqGuideDialogue>()?.Hide();
        });
    }

    public void AutoFindEnemy()
    {
        switch (LevelType)
        {
            case zqGameLevel.LevelType.WorldMap:
                if (_currentname.Length != 0) Prefs.SetInt(_currentname, 1);
                break;
            case zqGameLevel.LevelType.None:
                ShowWord(1);
                zqGlobalDatabase.Instance?.GetFingerControl()?.StopMove_ClearPath();
                if (GameObject.Find(LockOn) is not { } lockOn) return;
                GuideUi.ShowMask(true, lockOn);
                GuideUi.AddMaskEvent(CloseTouchGuide, true);
                lockOn.GetComponent<zqShortCutIcon>()?.Click();
                break;
        }
    }

    public void CloseTouchGuide()
    {
        GuideUi.HideMask();
        GuideUi.HideSkipGuide();
        // The lesson is learnt once tapped: it is not offered again at the next set-up.
        if (_currentname.Length != 0) Prefs.SetInt(_currentname, 2);
    }

    public void CloseTochGuide_Word() => GuideUi.HideSkipGuide();

    public void ShowWord(int index)
    {
        if (zqGameLevel.instance is not { } level || index < 0 || index >= TouchWords.Length) return;
        var dialogue = level.GetComponent<zqGuideDialogue>() ?? level.GameObject.AddComponent<zqGuideDialogue>();
        zqGlobalDatabase.Instance?.GetFingerControl()?.StopMove_ClearPath();
        dialogue.SetMovieInfo(TouchWords[index], Vector3.One, new Vector3(-400, 70, 0), CloseTochGuide_Word);
        GuideController(1f);
    }

    public void SkipTouchGuide()
    {
        if (_currentname.Length != 0) Prefs.SetInt(_currentname, 2);
    }

    public void ClearTouchGuide()
    {
        if (Trigger is not { IsAlive: true } trigger) return;
        trigger.GetComponent<DeleteTouchTips>()?.ClearTipsObject();
        Trigger = null;
        if (_currentname.Length != 0) Prefs.DeleteKey(_currentname);
    }
}
