/*
 * Carries one tutorial step from its readiness test to its saved completion, driven by the step's
 * table cells. CanRun either tests the game's state or hooks OnCanRun to an event and reports the
 * canRun flag on later calls. Run then performs the operations flagged in opType and ends in
 * WaitForEvetnt, which hooks Finish to the completion event or finishes at once. A false from Run
 * can leave part of the step on screen, and Undo takes back the mask, arrow, skip button and
 * hidden objects. OnFinish clears the display, passes the player's tap on to the control pointed
 * at, then saves and reports.
 */
namespace ZQ;

/// <summary>A tutorial step's life: the readiness test, the operations it shows, its completion event and its finish.</summary>
public partial class zqGuide : IComparable<zqGuide>
{
    /// <summary>The joystick's centre: shown again by a lesson, it starts the joystick's demonstration.</summary>
    public const string DirControlCenter = "DirControl_Center";

    /// <summary>
    /// effect is the prefab LoadEffect placed. tempObj is the control ShowPoint aimed at, kept so
    /// that OnFinish can send it the click which the mask caught.
    /// </summary>
    public GameObject? effect, tempObj;
    /// <summary>
    /// isListen marks the readiness hook as placed, so repeated CanRun calls do not hook twice;
    /// canRun is the answer that hook sets. needShowPoint tells WaitForEvetnt that a pointing mask
    /// is up and must stay.
    /// </summary>
    public bool canRun, isListen, needShowPoint;
    /// <summary>The step has finished at least once (its save and report went out).</summary>
    public bool finished;
    // What Run showed, taken back when the step cannot start.
    GameObject? _shownArrowAt;
    readonly List<GameObject> _hidden = new();
    Action? _finish;

    /// <summary>
    /// Orders steps by ascending id, with null first. The class is not compared, so steps of two
    /// classes with equal ids compare as 0.
    /// </summary>
    public int CompareTo(zqGuide? other) => other == null ? 1 : id < other.id ? -1 : id > other.id ? 1 : 0;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGameLevel? Level => zqGameLevel.instance;
    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;
    static zqPlayerProperty? Prop => zqGlobalDatabase.MainCharProperties;

    /// <summary>
    /// Formats with the invariant culture, so a cell holding 1.5 gives "1.5" on any device and
    /// agrees with the invariant parsing used on these texts.
    /// </summary>
    static string Text(object? cell) => cell switch
    {
        null => string.Empty,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => cell.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Text that is no whole number in int range gives 0, so "abc", "1.5" and a null cell cannot be
    /// told from a real 0.
    /// </summary>
    static int Int(object? cell) => cell is int i ? i : int.TryParse(Text(cell), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>
    /// Built on first use and then reused for the mask and button hooks. The Action type selects
    /// the parameterless OnFinish, not the overload that takes ResLoadParams.
    /// </summary>
    Action Finish => _finish ??= OnFinish;

    /// <summary>The entry of a per-job list for the hero's job (1, 4, 7, 10 → first to fourth); other jobs keep the whole text; null when the list lacks that part.</summary>
    public static string? ForJob(string entry, int job)
    {
        var parts = entry.Split('|');
        if (parts.Length <= 1) return entry;
        // With "a|b|c|d", job 7 gets "c"; with "a|b" it gets null. Job 5 gets the whole text back,
        // which callers must recognise as no entry for that job.
        int at = job switch { 1 => 0, 4 => 1, 7 => 2, 10 => 3, _ => -1 };
        if (at < 0) return entry;
        return at < parts.Length ? parts[at] : null;
    }

    // ---- the readiness test ----

    public bool CanRun()
    {
        // State conditions are evaluated afresh on each call. Click, the triggers and LevelUnLock
        // instead hook OnCanRun once and then return canRun, so calling this has side effects: a
        // Click step with "0" raises the mask.
        switch (conType)
        {
            case GuideConditionType.None: return true;
            case GuideConditionType.Level:
                return Level != null && Hero != null && (Prop?.Level ?? 0) >= Int(conParam);
            case GuideConditionType.FB:
                return Ui is { } ui && Int(conParam) == ui.iCurrentLevelID && Level != null && Hero != null && ui.fightUi != null;
            case GuideConditionType.FBPass:
                return zqWorldMapPath.GetLevelStar(Int(conParam)) >= 1;
            case GuideConditionType.GetItem:
            {
                var p = Text(conParam).Split('|');
                // A parameter without exactly two parts sets no condition and passes. "12|3" asks
                // HasItemCount for 12 and 3.
                if (p.Length != 2) return true;
                return zqGameItemMgr.Instance?.HasItemCount(Int(p[0]), Int(p[1])) == true;
            }
            case GuideConditionType.GetPet:
            {
                int tid = Int(conParam);
                return ClientLife.Current.Features.One<IPetPieces>()?.PetOfTemplate((uint)tid) != null;
            }
            case GuideConditionType.PetCount:
                // Without a pet roster the count is 0, so only a parameter of 0 or less passes.
                return (ClientLife.Current.Features.One<IPetRoster>()?.OwnedPetCount ?? 0) >= Int(conParam);
            case GuideConditionType.Click:
                return ListenClick();
            case GuideConditionType.EnterTrigger:
            case GuideConditionType.LeaveTrigger:
                return ListenTrigger(conType == GuideConditionType.EnterTrigger);
            case GuideConditionType.InWorldMap:
            {
                if (Level is not { levelType: zqGameLevel.LevelType.WorldMap } level) return false;
                bool world = level.worldmapCamera is { ActiveInHierarchy: true };
                bool main = level.Transform.Find(LevelPaths.MainCamera)?.GameObject is { ActiveInHierarchy: true };
                // Exactly one camera must be active: 1 wants the main one, 0 the world-map one.
                // With both or neither active, as in a switch between them, no parameter passes.
                return Int(conParam) switch { 1 => !world && main, 0 => world && !main, _ => false };
            }
            case GuideConditionType.ExistObj: return GameObject.Find(Text(conParam)) != null;
            case GuideConditionType.NoObj: return GameObject.Find(Text(conParam)) == null;
            case GuideConditionType.BetterEquip: return Ui?.roleWnd != null && Level != null && Hero != null && BetterItem() != null;
            case GuideConditionType.Unlock:
                // Nothing is hooked here. Once the unlock window holds at least one button the
                // step counts as listening, and it is ready when OnCanRun gets called.
                if (isListen) return canRun;
                if (zqTown_1.Instance?.SystemUnlockWnd is not { } unlock || unlock.GetComponentsInChildren<SystemUnlockBtn>().Length == 0) return false;
                isListen = true;
                return canRun;
            case GuideConditionType.LevelUnLock:
                if (isListen) return canRun;
                // Until the town UI exists isListen stays false, so the next call tries again;
                // after that OnCanRun is in the finish list just once.
                if (zqWorldMapPath.TownUI == null) return false;
                zqWorldMapPath.onFinish.Add(OnCanRun);
                isListen = true;
                return canRun;
            case GuideConditionType.ChangeMode: return Level is { mAutoMode: false };
            case GuideConditionType.BossSkill: return BossCasting();
            case GuideConditionType.HasTask:
            case GuideConditionType.TaskFinish:
                return TaskTest();
            default: return false;
        }
    }

    bool ListenClick()
    {
        if (isListen) return canRun;
        string p = Text(conParam);
        // "0" means a tap anywhere: a mask without a hole catches it, and OnCanRun takes that mask
        // down again.
        if (p == "0")
        {
            GuideUi.ShowMask(false, null);
            GuideUi.AddMaskEvent(OnCanRun, false);
            isListen = true;
            return canRun;
        }
        bool any = false;
        // A click on any one of the named controls is enough. With "A|B" and only B present, B
        // alone is hooked, and A is not looked for again because isListen is then set.
        foreach (var name in p.Split('|'))
        {
            if (GameObject.Find(name) is not { } go) continue;
            any = true;
            // Uses whichever button component the object already has and adds a zqRoleWndButton
            // only when it has neither kind, so that a plain object can be clicked too.
            if (go.GetComponent<zqRoleWndButton>() is { } rb) { if (!rb.onClick.Contains(OnCanRun)) rb.onClick.Add(OnCanRun); }
            else if (go.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, OnCanRun, true);
            else go.AddComponent<zqRoleWndButton>().onClick.Add(OnCanRun);
        }
        // With no control found isListen stays false, so the search is repeated on the next call.
        if (!any) return false;
        isListen = true;
        return canRun;
    }

    bool ListenTrigger(bool enter)
    {
        if (isListen) return canRun;
        // A trigger that does not exist yet leaves isListen false, and the next call looks again.
        if (GameObject.Find(Text(conParam))?.GetComponent<zqBaseTrigger>() is not { } trigger) return canRun;
        EventDelegate.Add(enter ? trigger.onEnter : trigger.onLeave, OnCanRun, true);
        isListen = true;
        return canRun;
    }

    bool BossCasting()
    {
        var actor = Level?.actorMgr?.FindActorbyName(Text(conParam));
        var tsm = actor?.logicTSM;
        // A missing actor leaves tsm null, which fails this pattern too, so the step is not ready
        // without the boss or while its state belongs to no skill.
        if (tsm?.statePointer is not { belongToSkill: not null }) return false;
        // The names are compared exactly, so a renamed skill must be changed here as well.
        return tsm._currentSkill?.skillName is "普攻-屠杀者隆多" or "技能-兽人掠夺者";
    }

    bool TaskTest()
    {
        // With no provider of the main task this falls back to task 0 with its lead not ended,
        // which can never satisfy HasTask.
        var (shown, leadEnded) = ClientLife.Current.Features.Parts<IShownMainTask>().FirstOrDefault()?.ShownMainTask() ?? (0, false);
        string p = Text(conParam);
        int want;
        if (p.Split('|').Length >= 2)
        {
            if (Level == null || Hero == null || Prop is not { } prop) return false;
            // HasTask picks the entry by base job, TaskFinish by current job. A null part or the
            // whole text back means the list has nothing for this job, and the step is not ready.
            string? part = ForJob(p, conType == GuideConditionType.HasTask ? prop.BaseJob : prop.Job);
            if (part == null || part == p) return false;
            want = Int(part);
        }
        else want = Int(p);
        if (conType == GuideConditionType.HasTask) return shown != 0 && want == shown && leadEnded;
        // Relies on main task ids rising along the story: task 5 counts as finished once task 6 is
        // shown, but not while 5 itself is.
        return want < shown;
    }

    /// <summary>The bag's first item that beats what is worn in its slot (or fills an empty one), one candidate per slot.</summary>
    static zqGameItem? BetterItem()
    {
        if (zqGameItemMgr.Instance is not { } items || zqConfDataMgr.Instance is not { } conf) return null;
        var best = new Dictionary<int, zqGameItem>();
        foreach (var it in items.GetAllItem(1, -1))
        {
            if (it.equipPos < 0 || !items.CanEquip(it, out _)) continue;
            // Keeps the highest score per slot; on a tie the item met first stays.
            if (!best.TryGetValue(it.equipPos, out var had) || conf.GetItemScore(it.instanceID) > conf.GetItemScore(had.instanceID)) best[it.equipPos] = it;
        }
        foreach (var (slot, cand) in best)
        {
            var worn = items.getEquipItemByPos(slot);
            // The candidate must score strictly higher: against a worn 100, a 120 is returned and
            // another 100 is not.
            if (worn == null || conf.GetItemScore(worn.instanceID) < conf.GetItemScore(cand.instanceID)) return cand;
        }
        return null;
    }

    /// <summary>
    /// The target of the readiness hooks. It does not start the step; it sets canRun, which the
    /// next CanRun call returns.
    /// </summary>
    public void OnCanRun()
    {
        if (conType == GuideConditionType.Unlock)
        {
            GuideUi.ShowMask(false, null);
            needShowPoint = true;
        }
        if (conType == GuideConditionType.Click && Text(conParam) == "0") GuideUi.HideMask();
        // Stops the hero's current path, so he does not walk on out of the trigger while the step
        // shows.
        if (conType == GuideConditionType.EnterTrigger && Level != null) zqGlobalDatabase.Instance?.GetFingerControl()?.StopMove_ClearPath();
        canRun = true;
    }

    // ---- starting ----

    GuideOperationType Ops => (GuideOperationType)opType;
    /// <summary>
    /// opType is a set of flags, so one step can combine several operations.
    /// </summary>
    bool Has(GuideOperationType op) => (Ops & op) != 0;

    public bool Run()
    {
        if (canSkip) GuideUi.ShowSkipGuide();
        needShowPoint = false;
        // Entries are matched to operations by position, in the order of the blocks below. With
        // ShowArrow and ShowWord set, "Btn_A;12" gives "Btn_A" to the arrow and "12" to the word.
        // Reordering the blocks, or calling Next in one that takes no entry (JumpMap, OpenFrame,
        // LockTown), would shift the parameters of those after it.
        var entries = Text(opParam).Split(';');
        int cur = 0;
        string? Next() => cur < entries.Length ? entries[cur++] : null;

        // The order of the tests matters: the entry is consumed only if the flag is set, but also
        // when its object is not found, so later operations still get their own. A missing arrow
        // target does not fail the step.
        if (Has(GuideOperationType.ShowArrow) && Next() is { } arrowAt && GameObject.Find(arrowAt) is { } arrowObj)
        {
            GuideUi.ShowArrow(arrowObj);
            _shownArrowAt = arrowObj;
        }
        if (Has(GuideOperationType.ShowPoint) && Next() is { } pointAt)
        {
            string? target = ForJob(pointAt, Prop?.Job ?? 0);
            if (target == null || !ShowPoint(target)) return false;
        }
        if (Has(GuideOperationType.ShowWord) && Next() is { } word)
        {
            if (Level is not { } level) return false;
            var movie = level.AddMovieDialogue();
            zqGlobalDatabase.Instance?.GetFingerControl()?.StopMove_ClearPath();
            movie.SetMovieInfo(Int(word), true, true);
            // Unsubscribing first keeps a single subscription when Run is called again.
            level.guideDialogueEnd -= OnDialogueEnd;
            level.guideDialogueEnd += OnDialogueEnd;
        }
        if (Has(GuideOperationType.ShowEffect) && Next() is { } fx)
        {
            // The entry is "object|asset". The object travels in userdata0, so LoadEffect knows
            // where to place the loaded prefab.
            var p = fx.Split('|');
            if (p.Length >= 2 && GameObject.Find(p[0]) is { } at)
                zqResourceMgr.Instance.LoadResourceImmediately(p[1], LoadEffect, new ResLoadParams { info = "effect", userdata0 = at }, typeof(GameObject));
        }
        if (Has(GuideOperationType.HideObj) && Next() is { } hide && GameObject.Find(hide) is { } hideObj)
        {
            hideObj.SetActive(false);
            // Recorded twice: hideList lets a later ShowObj find the object by name, and _hidden
            // lets Undo show it again if this step cannot start.
            if (zqGuideMgr.Instance is { } mgr) mgr.hideList[hide] = hideObj;
            _hidden.Add(hideObj);
        }
        if (Has(GuideOperationType.ShowObj) && Next() is { } show)
        {
            // Only objects recorded in hideList can be shown again; one destroyed since then is
            // passed over.
            if (zqGuideMgr.Instance?.hideList.TryGetValue(show, out var shown) == true && shown.IsAlive) shown.SetActive(true);
            // The joystick's centre back: the lesson shows how it is moved.
            if (show == DirControlCenter) zqGlobalDatabase.Instance?.mFingerObject?.GetComponent<FingerInputInitializer>()?.InitJoyStick();
        }
        if (Has(GuideOperationType.PointEquip) && Next() is { } equip)
        {
            if (Ui is { } ui) ui.tipCanEquip = true;
            if (Level == null || Hero == null) return false;
            int tid;
            // An entry without "|" means the best upgrade in the bag, whatever its text.
            // "11|12|13|14" names a template per job, so job 4 gets 12. No upgrade, or a job
            // without an entry, ends as 0 and fails the step.
            if (equip.Split('|').Length == 1) tid = BetterItem()?.templateID ?? 0;
            else tid = Int(ForJob(equip, Prop?.Job ?? 0));
            if (tid == 0) return false;
            bool pointed = false;
            foreach (var icon in EngineObject.FindObjectsOfType<zqItemIcon_1>().Where(i => i.panelType == zqItemIcon_1.Panel_Bag).ToList())
            {
                if (zqGameItemMgr.Instance?.GetAllItem(1, -1).FirstOrDefault(i => i.instanceID == icon.itemId) is not { } item || item.templateID != tid) continue;
                // ShowPoint looks its target up by name, so the icon is given a name of its own
                // first. The "|1" makes ShowPoint hide the pointer sprite.
                icon.GameObject.Name = "guide_item";
                Ui?.GotoEquip(icon.GameObject);
                pointed |= ShowPoint(icon.GameObject.Name + "|1");
            }
            if (!pointed) return false;
        }
        if (Has(GuideOperationType.JumpMap))
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "guide:{0}", id));
            if (Level?.levelType != zqGameLevel.LevelType.WorldMap) zqUICharacter.JumpToWorldMap();
        }
        if (Has(GuideOperationType.SmallWord) && Next() is { } small)
        {
            if (Level is not { } level) return false;
            var dialogue = level.GetComponent<zqGuideDialogue>() ?? level.GameObject.AddComponent<zqGuideDialogue>();
            var p = small.Split('|');
            var pos = Vector3.Zero;
            if (p.Length > 2 && p[2].Split('@') is [var x, var y]) pos = new Vector3(Int(x), Int(y), 0);
            zqGlobalDatabase.Instance?.GetFingerControl()?.StopMove_ClearPath();
            // Finish is the callback for the text being shown, so the step finishes as soon as the
            // line is up, without waiting for a tap.
            dialogue.SetMovieInfo(p.Length > 1 ? Int(p[1]) : 0, Vector3.One, pos, Finish);
        }
        if (Has(GuideOperationType.Spec) && Next() is { } spec)
        {
            // "2" hands Finish to the roll lesson, which ends the step itself. "5" fails the step
            // if the pet list cannot be refreshed; unlisted codes do nothing.
            switch (spec)
            {
                case "1": if (Level is { } l1) { l1.mAutoMode = false; l1.mFullAutoMode = false; } break;
                case "2": GuideUi.ShowGuideRoll(Finish); break;
                case "3": if (Level is { } l3) { l3.mAutoMode = true; l3.mFullAutoMode = false; } break;
                case "4": if (Ui is { } u4) u4.tipCanEquip = false; break;
                case "5":
                    if (ClientLife.Current.Features.One<IPetListGuide>()?.RefreshPetListForLearning() != true) return false;
                    break;
            }
        }
        // Presses Btn_Push only while the SysBtns group stands right of x = 100.
        if (Has(GuideOperationType.OpenFrame) && GameObject.Find("SysBtns") is { } sys && sys.Transform.LocalPosition.X > 100)
            GameObject.Find("Btn_Push")?.SendMessage("OnClick");
        if (Has(GuideOperationType.PointItemUp) && Next() is { } up)
        {
            if (Level == null || Hero == null) return false;
            if (Ui is { } ui) ui.tipCanEquip = true;
            string? part = ForJob(up, Prop?.Job ?? 0);
            if (part == null) return false;
            // Parsed as ulong to match the icon's itemId, not through Int, which would turn an id
            // beyond int range into 0.
            ulong uid = ulong.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var u) ? u : 0;
            foreach (var icon in EngineObject.FindObjectsOfType<zqItemIcon_1>().Where(i => i.panelType == zqItemIcon_1.Panel_ItemSelect).ToList())
            {
                if (icon.itemId != uid) continue;
                if (icon.GetComponentInParent<UIScrollView>() is { } view)
                {
                    // Scrolls by the icon's offset before pointing: one at y = -300 moves the list
                    // by +300, so the hole opens over an icon that is in view.
                    view.MoveRelative(new Vector3(0, -icon.Transform.LocalPosition.Y, 0));
                    view.UpdateScrollbars(true);
                }
                icon.GameObject.Name = "guide_item";
                ShowPoint(icon.GameObject.Name + "|1");
                break;
            }
        }
        if (Has(GuideOperationType.LockTown) && Ui is { } lockUi) lockUi.bLockTown = true;
        if (Has(GuideOperationType.PointAct) && Next() is { } act)
            ClientLife.Current.Features.One<IActivityCards>()?.ShowActIconFirst(Int(act));
        // Runs last because it needs to know whether an operation above left a pointing mask up.
        return WaitForEvetnt();
    }

    void OnDialogueEnd()
    {
        if (Level is { } level) level.guideDialogueEnd -= OnDialogueEnd;
        OnFinish();
    }

    /// <summary>Points at a control: the mask with a hole over it and the pointer; a click into the hole finishes the step.</summary>
    public bool ShowPoint(string text)
    {
        var parts = text.Split('|');
        if (GameObject.Find(parts[0]) is not { } go) return false;
        // Below x = 600 Btn_Push is not pointed at; a missing grandparent counts as 0.
        // WaitForEvetnt applies the same limit.
        if (go.Name == "Btn_Push" && (go.Transform.Parent?.Parent?.LocalPosition.X ?? 0) < 600) return false;
        tempObj = go;
        if (Level != null) zqGlobalDatabase.Instance?.GetFingerControl()?.StopMove_ClearPath();
        GuideUi.ShowMask(true, go);
        // A UI control is tapped through the hole in the mask, while a scene object needs the
        // scene mask's own hook.
        if (zqMaskPanel.OnUiLayer(go)) GuideUi.AddMaskEvent(Finish, true);
        else GuideUi.AddSceneMaskEvent(Finish);
        // Any part after the name, as in "guide_item|1", turns the pointer sprite off; its value
        // is not read.
        if (parts.Length > 1) GuideUi.HideMaskPoint();
        needShowPoint = true;
        return true;
    }

    public void LoadEffect(ResLoadParams? p, object? asset)
    {
        // The target may have been destroyed before the asset arrived, in which case nothing is
        // placed.
        if (asset is not Prefab prefab || p?.userdata0 is not GameObject at || !at.IsAlive) return;
        // Made a sibling of the target, so the target's local scale and position can be copied
        // unchanged to lay the effect over it.
        effect = prefab.Instantiate(at.Transform.Parent);
        effect.Transform.LocalScale = at.Transform.LocalScale;
        effect.Transform.LocalPosition = at.Transform.LocalPosition;
    }

    /// <summary>Takes back what a step that could not start showed: the mask, the arrow, the skip button and the objects it hid.</summary>
    public void Undo()
    {
        GuideUi.ClearMaskEvent();
        GuideUi.HideMask();
        // Hides the arrow only if this step put it up.
        if (_shownArrowAt != null) GuideUi.HideArrow();
        _shownArrowAt = null;
        GuideUi.HideSkipGuide();
        foreach (var h in _hidden) if (h.IsAlive) h.SetActive(true);
        _hidden.Clear();
        tempObj = null;
        needShowPoint = false;
    }

    // ---- waiting ----

    bool Pointing => Has(GuideOperationType.ShowPoint) || Has(GuideOperationType.PointEquip) || Has(GuideOperationType.PointItemUp);

    public bool WaitForEvetnt()
    {
        // The mask stays for a pointing step, and for a locked step without a completion event; in
        // the other cases it is removed before the event is hooked.
        if (!needShowPoint && (eventType != GuidePlayerEvetnType.None || !isLock)) GuideUi.HideMask();
        if (!Has(GuideOperationType.LockTown))
        {
            if (Ui is { } ui) ui.bLockTown = false;
            zqUILoading.ActiveSmallLoadingUI(false, 60);
        }
        string ep = Text(eventParam);
        switch (eventType)
        {
            case GuidePlayerEvetnType.None:
                // Without an event the step finishes here, unless an operation finishes it:
                // ShowWord when the dialogue ends, the roll lesson when done, SmallWord when its
                // text is shown. Finishing here too would cut the first two short.
                bool ownFinish = Has(GuideOperationType.ShowWord) || (Has(GuideOperationType.Spec) && Text(opParam) == "2") || Has(GuideOperationType.SmallWord);
                if (!ownFinish) OnFinish();
                break;
            case GuidePlayerEvetnType.Click:
                if (ep == "0")
                {
                    GuideUi.ShowMask(false, null);
                    GuideUi.AddMaskEvent(Finish, false);
                    break;
                }
                if (Pointing)
                {
                    // ShowPoint already hooked Finish to the mask, so nothing is added. A Btn_Push
                    // left of 600 finishes the step at once.
                    if (GameObject.Find(ep) is { Name: "Btn_Push" } push && (push.Transform.Parent?.Parent?.LocalPosition.X ?? 0) < 600) OnFinish();
                    break;
                }
                if (GameObject.Find(ep) is not { } go) return false;
                // Unlike ListenClick, this adds no button to an object that has none: the step
                // fails instead.
                if (go.GetComponent<zqRoleWndButton>() is { } rb) { if (!rb.onClick.Contains(Finish)) rb.onClick.Add(Finish); }
                else if (go.GetComponent<ITapTarget>() is { } li) li.OnClick.Add(new EventDelegate(Finish, true));
                else if (go.GetComponent<UIButton>() is { } b) EventDelegate.Add(b.onClick, Finish, true);
                else return false;
                break;
            case GuidePlayerEvetnType.EnterTrigger:
            case GuidePlayerEvetnType.LeaveTrigger:
                if (GameObject.Find(ep)?.GetComponent<zqBaseTrigger>() is not { } trigger) return false;
                EventDelegate.Add(eventType == GuidePlayerEvetnType.EnterTrigger ? trigger.onEnter : trigger.onLeave, Finish, true);
                break;
            case GuidePlayerEvetnType.Timer:
                GuideUi.ShowMask(false, null);
                if (Level is { } level)
                    level.AddTimeEvent(float.TryParse(ep, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) ? s : 0f, null, OnFinish);
                break;
            case GuidePlayerEvetnType.Slide:
                break;
        }
        return true;
    }

    // ---- finishing ----

    public void OnFinish(ResLoadParams? _) => OnFinish();

    public void OnFinish()
    {
        if (eventType == GuidePlayerEvetnType.EnterTrigger) zqGlobalDatabase.Instance?.GetFingerControl()?.StopMove_ClearPath();
        if (Level is { } level) level.guideDialogueEnd -= OnDialogueEnd;
        // A locked step leaves a mask without a hole up after it ends; otherwise the mask and the
        // skip button go.
        if (isLock) GuideUi.ShowMask(false, null);
        else
        {
            GuideUi.HideMask();
            GuideUi.HideSkipGuide();
        }
        GuideUi.HideArrow();
        // A step that is only a SmallWord finishes the moment its line appears, so hiding the
        // plate here would remove the words before they are read.
        if (Ops != GuideOperationType.SmallWord) Level?.GetComponent<zqGuideDialogue>()?.Hide();
        // The mask took the tap, so the control has not had it yet and gets it by message. This
        // holds only when pointing is the step's single operation, and not for "0", where the tap
        // could land anywhere.
        if (eventType == GuidePlayerEvetnType.Click && Text(eventParam) != "0" && Ops is GuideOperationType.ShowPoint or GuideOperationType.PointEquip or GuideOperationType.PointItemUp
            && tempObj is { IsAlive: true } target)
        {
            if (target.GetComponent<zqShortCutIcon>() != null || ClientLife.Current.Features.Any<ISkillIcons>(s => s.IsSkillSlot(target)))
            {
                // Skill and shortcut icons get a press and a release in place of a click.
                target.SendMessage("OnPress", true);
                target.SendMessage("OnPress", false);
            }
            else target.SendMessage("OnClick");
        }
        if (zqGuideMgr.Instance is { } mgr) mgr.isOperation = false;
        finished = true;
        // Only steps marked isSave are stored, but each finish is reported.
        if (isSave) Save(classId, id);
        Send_CS_CLIENT_LOG_REPORT(classId, id);
    }

    /// <summary>Stores the class's progress; a saved step is never moved back by a smaller one.</summary>
    public static void Save(int classId, int stepId)
    {
        if (zqConfDataMgr.Instance is not { } conf) return;
        string key = "guide" + classId.ToString(CultureInfo.InvariantCulture);
        // With 5 stored, step 3 changes nothing. A missing or unreadable setting counts as no
        // progress, so the step is stored.
        if (int.TryParse(conf.GetRoleSetting(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int saved) && saved >= stepId) return;
        conf.SetRoleSetting(key, stepId.ToString(CultureInfo.InvariantCulture));
        // Set by any step of class 1 that gets stored, not only by its last.
        if (classId == 1) conf.SetSetting("FinishGuide", "1");
    }

    /// <summary>Drops what the step waits on: its object, and its readiness and finish on the mask (a skipped step must not take a later tap).</summary>
    public void ClearEvent()
    {
        tempObj = null;
        // Removal works by delegate equality: the same method on the same step matches, so hooks
        // of other steps stay in place.
        GuideUi.RemoveMaskEvent(Finish);
        GuideUi.RemoveMaskEvent(OnCanRun);
    }

    public static void Send_CS_CLIENT_LOG_REPORT(int classId, int stepId) =>
        ZQNetGlobal.SendMessage(new CS_CLIENT_LOG_REPORT { m_logType = 3, m_param1 = classId, m_param2 = stepId, m_param3 = 0 });
}
