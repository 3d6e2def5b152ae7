using P = ZQ.MissionAssetPaths;

namespace ZQ;

/// <summary>
/// A chain of tasks of which the role holds one at a time, shown in its window and in a mini task
/// bar of the town HUD: the main line (<see cref="MissionPanel"/>) and the branch challenges
/// (<see cref="BranchMissionPanel"/>). The holder of the chain's task is filled by the task stream;
/// the bar and the window follow it once a second for the whole process; the go and claim buttons
/// walk the hero to the task's NPC and play its dialogues; the reward pop-up of a claimed task
/// adds the next task and starts its lead dialogue.
/// </summary>
public abstract class LineTaskPanel<T> : Singleton<T>, ITaskHolder, ITaskGotoWindow where T : LineTaskPanel<T>, new()
{
    /// <summary>The task that closes the chain: it hides the bar and the window's reward frame.</summary>
    public const int LastTask = 20000;
    public const string ClaimableState = "[00ff00]前往领取", MetGoState = "[00ff00]点击前往", GoState = "[ffffff]点击前往";
    public const string RewardTitle = "领取成功：", NoDescLog = "conditionCheckInfo.descText = null";
    /// <summary>The cloned buttons' place under the button root.</summary>
    public static readonly Vector3 ButtonAt = new(155, 0, 0);

    // ---- what differs between the chains ----

    protected abstract bool IsMain { get; }
    protected abstract WndDef Window { get; }
    protected abstract string TitlePrefix { get; }
    protected abstract string BarPath { get; }
    protected abstract string BarGet { get; }
    protected abstract string BarGoto { get; }
    protected abstract string Dot1 { get; }
    protected abstract string Dot2 { get; }
    TaskEvaluation Form => IsMain ? TaskEvaluation.Main : TaskEvaluation.Branch;

    // ---- state ----

    public bool _bWndOpen;
    public GameObject? _miniTaskBar, _redpoint1, _redpoint2;
    public int m_missionID, unLockId;
    public int m_LeadDialogueMissionID, m_LeadDialougeID;
    public bool m_bLeadDialougeEnd = true;
    /// <summary>The bar shows the task as claimable (main line only).</summary>
    public bool m_bFinished;
    public readonly Dictionary<int, MissionGotoInfo> _missionGotos = new();
    public readonly Dictionary<GameObject, MissionGotoInfo> _miniTaskBarMissionGotos = new();
    public readonly OrderedDictionary<int, MissionInfo> _missionInfos = new();
    public readonly List<ConditionCheckInfo> _conditionCheckInfos = new();
    public SC_MAIN_TASK_INFO_NTF? _mainTaskInfoNtf;
    public SC_GET_MAIN_TASK_NTF? _getMainTaskNtf;
    public int _currMissionId;
    public float _lastTime;
    /// <summary>This window's reward pop-up is open: a task gained meanwhile waits for its close.</summary>
    public bool _rewardPopupOpen;
    /// <summary>The hero is held idle while the lead dialogue's window loads.</summary>
    bool _heroHeld;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;

    /// <summary>The loaded window, or null.</summary>
    public GameObject? m_goWndRoot => Ui?.GetWnd(Window.Key);
    public bool IsOpen() => _bWndOpen;
    /// <summary>The window's root exists and is active (the stream redraws it then).</summary>
    public bool IsShown => m_goWndRoot is { ActiveSelf: true };
    /// <summary>The task the window shows (0 for none).</summary>
    public int CurrentTaskId => _currMissionId;
    public MissionInfo? FirstTask => _missionInfos.Count > 0 ? _missionInfos.GetAt(0).Value : null;

    /// <summary>Makes the controller, whose refresh then runs once a second.</summary>
    public void Wake() { }

    GameObject? Part(string path) => m_goWndRoot?.Transform.Find(path)?.GameObject;
    static GameObject? Under(GameObject? root, string path) => root?.Transform.Find(path)?.GameObject;
    static void SetText(GameObject? go, string text) { if (go?.GetComponent<UILabel>() is { } l) l.Text = text; }
    static void Show(GameObject? go, bool show) { if (go != null && go.ActiveSelf != show) go.SetActive(show); }

    // ---- the holder ----

    public void ClearData()
    {
        _missionInfos.Clear();
        _missionGotos.Clear();
        if (IsMain) _currMissionId = 0;
    }

    /// <summary>A list record: it replaces the held task (the main line also redraws from nothing).</summary>
    public void MainTaskListNotify(SMainTaskInfo r)
    {
        _missionInfos.Clear();
        if (IsMain) _currMissionId = 0;
        _missionInfos[r.m_MainTaskID] = MissionInfo.Of(r);
    }

    public void GetMainTaskNotify(SC_GET_MAIN_TASK_NTF msg)
    {
        if (_missionInfos.ContainsKey(msg.m_MainTaskID)) return;
        _getMainTaskNtf = msg;
        // A task gained while no reward pop-up of this window is open is taken at once, or it
        // would wait for a pop-up that may never come while the bar offers the claimed task.
        if (!_rewardPopupOpen) OnGetItemFinish();
    }

    public void MainTaskInfoNotify(SC_MAIN_TASK_INFO_NTF msg)
    {
        _mainTaskInfoNtf = msg;
        if (msg.m_MainTasksInfo is { } r && _missionInfos.TryGetValue(r.m_MainTaskID, out var held)) held.CopyCounters(r);
    }

    public void RemoveMainTaskNotify(SC_REMOVE_MAIN_TASK_NTF msg)
    {
        int id = msg.m_MainTaskID;
        if (!_missionInfos.ContainsKey(id)) return;
        if (id == _currMissionId)
        {
            if (zqMissionMsg.Find(id) is { } m && GetItemTips.Instance is { } tips)
            {
                GetItemTips.ItemInfo?[] lines = [new(m.r0_ItemID, m.r0_Count, ulong.MaxValue), new(m.r1_ItemID, m.r1_Count, ulong.MaxValue)];
                tips.Init(RewardTitle, lines, lines.Length, 0.3f, OnGetItemFinish, 0, 0, 0);
                _rewardPopupOpen = true;
                tips.OpenPanel(false);
            }
            if (m_goWndRoot != null)
            {
                DestroyButton(P.BtnRoot + "/" + P.GetPrefix + Id(id));
                DestroyButton(P.BtnRoot + "/" + P.GotoPrefix + Id(id));
                CommonMemmory.ClearResource();
            }
        }
        _missionInfos.Remove(id);
    }

    void DestroyButton(string path)
    {
        if (Part(path) is { } go)
        {
            go.SetActive(false);
            EngineObject.Destroy(go);
        }
    }

    static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    // ---- the once-a-second refresh ----

    protected override void Update()
    {
        if (Time.UnscaledTime - _lastTime < 1f) return;
        _lastTime = Time.UnscaledTime;
        Refresh();
    }

    bool TownShown(GameObject town) => IsMain ? town.ActiveSelf : town.ActiveInHierarchy;

    public void Refresh()
    {
        if (Ui?.townUi is { IsAlive: true } town && TownShown(town))
        {
            _redpoint1 ??= Under(town, Dot1);
            _redpoint2 ??= Under(town, Dot2);
            CheckMissionFinished();
            if (_miniTaskBar is not { IsAlive: true })
            {
                _miniTaskBar = Under(town, BarPath);
                if (_miniTaskBar != null)
                {
                    if (_miniTaskBar.ActiveInHierarchy) _miniTaskBar.SetActive(false);
                    if (Under(_miniTaskBar, BarGet) is { } get) UIEventListener.Get(get).onClick = OnMiniTaskBarGetBtn;
                    if (Under(_miniTaskBar, BarGoto) is { } go) UIEventListener.Get(go).onClick = OnMiniTaskBarGotoBtn;
                }
            }
            else if (FirstTask is { } held && zqMissionMsg.Find(held.missionId) is { } m && _conditionCheckInfos.Count > 0)
            {
                if (held.missionId == LastTask)
                {
                    if (_miniTaskBar.ActiveInHierarchy) _miniTaskBar.SetActive(false);
                }
                else
                {
                    if (!_miniTaskBar.ActiveInHierarchy) _miniTaskBar.SetActive(true);
                    SetText(Under(_miniTaskBar, P.BarTitle), Title(m));
                    RefreshMiniTaskBarDescription(_miniTaskBar, _conditionCheckInfos[0], held);
                    _miniTaskBarMissionGotos.Clear();
                    if (Under(_miniTaskBar, BarGoto) is { } go) _miniTaskBarMissionGotos[go] = GotoOf(m, held);
                }
            }
        }
        if (_missionInfos.Count > 0) RefreshMainTask();
    }

    string Title(Mission m) => TitlePrefix + UIMarkup.Escape(m.TaskName ?? string.Empty) + "！";

    MissionGotoInfo GotoOf(Mission m, MissionInfo held)
    {
        var g = MissionGotoInfo.Of(m, held);
        if (m.MainTaskID == m_LeadDialogueMissionID) g.dialogFinish = m_bLeadDialougeEnd;
        return g;
    }

    /// <summary>The conditions of the held task, each evaluated; true when all three are met.</summary>
    public bool CheckMissionFinished()
    {
        if (FirstTask is not { } held) return false;
        _conditionCheckInfos.Clear();
        var infos = new[] { new ConditionCheckInfo { descText = IsMain ? string.Empty : null }, new ConditionCheckInfo { descText = IsMain ? string.Empty : null }, new ConditionCheckInfo { descText = IsMain ? string.Empty : null } };
        if (zqMissionMsg.Find(held.missionId) is not { } m) return false;
        bool all = CheckCondition(m.c0_Condtion, m.c0_Para0, m.c0_Para1, m.c0_Para2, m.c0_Para3, m.TaskDecription0, held.cd00, 0, 0, infos[0]);
        all &= CheckCondition(m.c1_Condtion, m.c1_Para0, m.c1_Para1, m.c1_Para2, m.c1_Para3, m.TaskDecription1, held.cd10, 0, 0, infos[1]);
        all &= CheckCondition(m.c2_Condtion, m.c2_Para0, m.c2_Para1, m.c2_Para2, m.c2_Para3, m.TaskDecription2, held.cd20, 0, 0, infos[2]);
        _conditionCheckInfos.AddRange(infos);
        return all;
    }

    public bool CheckCondition(int conditionId, int para0, int para1, int para2, int para3, string? desc, int cd0, int cd1, int cd2, ConditionCheckInfo info) =>
        TaskConditions.Check(Form, conditionId, para0, para1, para2, para3, desc, cd0, cd1, cd2, false, info);

    public void RefreshMiniTaskBarDescription(GameObject bar, ConditionCheckInfo info, MissionInfo held)
    {
        var state = Under(bar, P.BarState);
        var dot = Under(bar, P.BarRedPoint);
        if (info.pass)
        {
            Show(Under(bar, BarGet), true);
            Show(Under(bar, BarGoto), false);
            SetText(Under(bar, P.BarDesc), TaskConditions.WithoutProgress(info.descText ?? string.Empty));
            bool claimable = zqMissionMsg.Find(held.missionId) is { c0_Condtion: not 0 };
            SetText(state, claimable ? ClaimableState : MetGoState);
            Show(dot, claimable);
            if (IsMain) m_bFinished = claimable;
            return;
        }
        Show(dot, false);
        Show(Under(bar, BarGet), false);
        Show(Under(bar, BarGoto), true);
        if (info.descText != null) SetText(Under(bar, P.BarDesc), TaskConditions.WithoutProgress(info.descText));
        else Debug.Log(NoDescLog);
        SetText(state, GoState);
        if (IsMain) m_bFinished = false;
    }

    /// <summary>Redraws the window from the first held task, only when the task changed since the last draw (or the window was opened).</summary>
    public void RefreshMainTask()
    {
        if (FirstTask is not { } held || held.missionId == _currMissionId) return;
        if (zqMissionMsg.Find(held.missionId) is not { } mission) return;
        // The conditions of this task (a list may have replaced the one evaluated last).
        CheckMissionFinished();
        if (_conditionCheckInfos.Count == 0) return;
        _currMissionId = held.missionId;
        var root = m_goWndRoot;
        if (root != null)
        {
            var title = Part(P.TitleText);
            Show(title, true);
            SetText(title, Title(mission));
            var desc = Part(P.Desc);
            Show(desc, true);
            SetText(desc, mission.Taskscript ?? string.Empty);
            var pic = (mission.TaskPic ?? string.Empty).Split(':');
            if (pic.Length == 2 && Part(P.Npc) is { } npc) LoadNpcAtlas(OnAtlasLoaded, new object[] { pic[0], pic[1], npc });
            if (mission.r0_ItemID != 0) ShowReward(P.Item1, P.Item1Name, mission.r0_ItemID, mission.r0_Count);
            if (mission.r1_ItemID != 0) ShowReward(P.Item2, P.Item2Name, mission.r1_ItemID, mission.r1_Count);
            else
            {
                Show(Part(P.Item2), false);
                Show(Part(P.Item2Name), false);
            }
        }
        _missionGotos.Clear();
        _missionGotos[mission.MainTaskID] = GotoOf(mission, held);
        if (root == null) return;
        var first = _conditionCheckInfos[0];
        var btnRoot = Part(P.BtnRoot);
        var get = Clone(P.GetTemplate, P.GetPrefix + Id(held.missionId), btnRoot, OnGetBtn);
        var go = Clone(P.GotoTemplate, P.GotoPrefix + Id(held.missionId), btnRoot, OnMissionGoto);
        Show(get, first.pass);
        Show(go, !first.pass);
        first.isBoss = mission.IsBOSS;
        Show(Part(P.IconFrame), held.missionId != LastTask);
        RefreshMissionDescription(Part(P.MissionLabel), first, held.missionId);
    }

    GameObject? Clone(string template, string name, GameObject? parent, UIEventListener.VoidDelegate click)
    {
        if (Part(template) is not { } t || parent == null) return null;
        var copy = EngineObject.Instantiate(t, parent.Transform);
        copy.Name = name;
        copy.Transform.LocalPosition = ButtonAt;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        UIEventListener.Get(copy).onClick = click;
        return copy;
    }

    void ShowReward(string iconPath, string namePath, int itemId, int count)
    {
        var icon = Part(iconPath);
        var name = Part(namePath);
        Show(icon, true);
        Show(name, true);
        icon?.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)(uint)itemId, count);
        if (zqConfDataMgr.Instance.GetItemById(itemId) is { } t)
            SetText(name, "[" + zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Quility)) + "]" + (t.ShowName ?? string.Empty));
    }

    public void RefreshMissionDescription(GameObject? label, ConditionCheckInfo info, int missionId)
    {
        if (label == null) return;
        label.SetActive(true);
        Show(Under(label, P.Boss), info.isBoss == 1);
        RefreshMissionDescription(label, info.descText ?? string.Empty, info.pass, missionId);
    }

    public void RefreshMissionDescription(GameObject label, string text, bool passed, int missionId)
    {
        SetText(label, text);
        Show(Part(P.BtnRoot + "/" + P.GetPrefix + Id(missionId)), passed);
        Show(Part(P.BtnRoot + "/" + P.GotoPrefix + Id(missionId)), !passed);
    }

    // ---- opening and closing ----

    public void OpenPanel()
    {
        _bWndOpen = true;
        var ui = Ui;
        if (ui == null) return;
        var root = ui.OpenWnd(Window.Key, _ => OnPanelLoaded());
        if (root == null) return;
        ui.ShowWndStep(Window.Key, root);
        WndAni.ShowWndAni3(root, 0.2f);
        ui.RegisterEscape(EscapeGroup.Missions, Window.Key, () => IsShown, ClosePanel);
        _currMissionId = 0;
        if (Part(P.NpcRoot) is { } npcs)
            foreach (var child in zqUICharacter.Children(npcs.Transform)) child.SetActive(false);
        foreach (var path in new[] { P.TitleText, P.MissionLabel, P.Desc, P.IconFrame }) Show(Part(path), false);
        if (Part(P.BtnRoot) is { } btns)
        {
            var old = zqUICharacter.Children(btns.Transform);
            foreach (var b in old)
            {
                b.SetActive(false);
                EngineObject.Destroy(b);
            }
            if (old.Count > 0) CommonMemmory.ClearResource();
        }
        _lastTime = 0;
    }

    /// <summary>The window's asset arrived: its close buttons bound, then the opening again.</summary>
    void OnPanelLoaded()
    {
        if (m_goWndRoot is not { } root) return;
        foreach (var path in new[] { P.Close, P.Grey })
            if (Part(path) is { } b) UIEventListener.Get(b).onClick = OnCloseBtn;
        Show(Part(P.GetTemplate), false);
        Show(Part(P.GotoTemplate), false);
        if (_bWndOpen) OpenPanel();
        else root.SetActive(false);
    }

    public void ClosePanel() => TaskListView.Close(m_goWndRoot, ref _bWndOpen);

    public void ClosePanelImm() => ClosePanel();

    public void OnCloseBtn(GameObject go) => ClosePanel();

    // ---- the buttons ----

    static bool ButtonEnabled(GameObject go) => go.GetComponent<UIButton>() is not { isEnabled: false };

    public void OnGetBtn(GameObject go)
    {
        if (!ButtonEnabled(go)) return;
        ShowDialogue(_currMissionId, false);
        ClosePanelImm();
    }

    public void OnMissionGoto(GameObject go)
    {
        if (!ButtonEnabled(go) || !int.TryParse(go.Name.AsSpan(P.GotoPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return;
        ShowDialogue(id, true);
        ClosePanelImm();
    }

    public void OnMiniTaskBarGetBtn(GameObject go) => ShowDialogue(_currMissionId, false);

    public void OnMiniTaskBarGotoBtn(GameObject go)
    {
        // A main task asking for a role level not reached yet sends the player to the daily tasks for experience.
        if (IsMain && !m_bFinished && zqMissionMsg.Find(_currMissionId) is { TaskType: (int)EMainTaskType.MTASK_TYPE_Main, c0_Condtion: (int)EMainTaskCondition.MTASK_CONDITION_TYPE_RoleLevel })
        {
            MissionPanel2.Instance?.OpenPanel();
            return;
        }
        ShowDialogue(_currMissionId, true);
    }

    // ---- the reward cycle ----

    /// <summary>The claimed task's reward pop-up closed (or a task came without one): the waiting task is taken and its lead dialogue starts.</summary>
    public void OnGetItemFinish()
    {
        _rewardPopupOpen = false;
        if (_getMainTaskNtf is not { } gained || _missionInfos.ContainsKey(gained.m_MainTaskID)) return;
        int id = gained.m_MainTaskID;
        var held = new MissionInfo { missionId = id, activityId = gained.m_ActivityID };
        _missionInfos[id] = held;
        if (_mainTaskInfoNtf?.m_MainTasksInfo is { } progress && progress.m_MainTaskID == id) held.CopyCounters(progress);
        var m = zqMissionMsg.Find(id);
        int lead = m?.leadDialogue ?? 0;
        bool ended = true;
        // A lead dialogue the dialogue table lacks counts as none: it would hold the hero for ever.
        if (lead != 0 && TaskDialogues.FirstLine(lead) != null)
        {
            if (zqGameLevel.instance?.AddMovieDialogue() is { } dialogue)
            {
                HoldHero(true);
                dialogue.OnLoadDialogue -= OnLoadDialogue;
                dialogue.OnLoadDialogue += OnLoadDialogue;
                dialogue.SetMovieInfo(lead, false, true);
                ended = false;
            }
        }
        else
        {
            lead = 0;
            MoveToNextDiaolgueNpc(id);
        }
        m_LeadDialogueMissionID = id;
        m_bLeadDialougeEnd = ended;
        m_LeadDialougeID = lead;
        if (_missionGotos.TryGetValue(id, out var g)) g.dialogFinish = ended;
        if (IsMain && unLockId == _currMissionId) zqSystemMgr.Instance?.CheckSystemLock();
    }

    void HoldHero(bool hold)
    {
        if (Hero is not { } hero || _heroHeld == hold) return;
        _heroHeld = hold;
        if (hold) hero.AddDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_IDLE, false);
        else hero.RemoveDebuffState(ECreatureActionState.CREATURE_ACTION_STATE_IDLE);
    }

    /// <summary>The lead dialogue's window loaded: the hero walks again.</summary>
    public void OnLoadDialogue()
    {
        if (zqGameLevel.instance?.GetComponent<zqMovieDialogue>() is { } dialogue) dialogue.OnLoadDialogue -= OnLoadDialogue;
        HoldHero(false);
    }

    /// <summary>A dialogue ended: when it is this window's pending lead dialogue, the lead state ends and the hero walks on to the task's next NPC.</summary>
    public void NotifyDialogueEnd(int dialogueID)
    {
        // Both chains act on their own lead dialogue only: the branch chain walking on after any
        // dialogue took the hero over after the main line's and the levels' dialogues.
        if (dialogueID != m_LeadDialougeID) return;
        if (_missionGotos.TryGetValue(m_LeadDialogueMissionID, out var g)) g.dialogFinish = true;
        m_LeadDialougeID = -1;
        m_bLeadDialougeEnd = true;
        // A dialogue that ended without its window never raised its load event.
        HoldHero(false);
        MoveToNextDiaolgueNpc(m_LeadDialogueMissionID);
    }

    /// <summary>Sends the hero on by itself to the NPC of the held task's next dialogue, unless the tutorial, a fight or a wait is in the way.</summary>
    public void MoveToNextDiaolgueNpc(int missionID)
    {
        // A fight HUD shown with its settings hidden: the town keeps its HUD switched off, which is no reason to stay.
        if (Ui?.fightUi is { IsAlive: true, ActiveInHierarchy: true } fight && fight.Transform.Find("Set") is { } set && !set.GameObject.ActiveInHierarchy) return;
        if (zqUILoading.IsSmallLoadingUIActive()) return;
        if (ClientLife.Current.Features.One<IGuideHold>()?.HoldsHero == true) return;
        if (!_missionInfos.ContainsKey(missionID)) return;
        bool finished = CheckMissionFinished();
        if (zqMissionMsg.Find(missionID) is not { } m) return;
        if (finished)
        {
            if (m.finishDialogue != 0) ShowDialogue(missionID, false);
        }
        else if (m.startDialogue != 0) ShowDialogue(missionID, true);
    }

    // ---- the go and claim path ----

    public void ShowDialogue(int id, bool bStart)
    {
        if (zqMissionMsg.Find(id) is not { } m) return;
        int dialogue = bStart ? m.startDialogue : m.finishDialogue;
        MovePointNotify arrived = bStart ? TaskGo_MoveEndCB : TaskFinish_MoveEndCB;
        if (TaskDialogues.WalkToSpeaker(dialogue, true, arrived, id)) return;
        arrived(id);
    }

    public void TaskGo_MoveEndCB(int cbid) => MoveEnd(cbid, true);

    public void TaskFinish_MoveEndCB(int cbid) => MoveEnd(cbid, false);

    void MoveEnd(int task, bool go)
    {
        var m = zqMissionMsg.Find(task);
        int dialogueId = m == null ? 0 : go ? m.startDialogue : m.finishDialogue;
        if (m != null && TaskDialogues.Playable(dialogueId, out var line, out var dialogue))
        {
            TaskDialogues.FaceSpeaker(line);
            m_missionID = task;
            TaskDialogues.Start(dialogue, dialogueId, go ? TaskGo_DialogueEndCB : TaskFinish_DialogueEndCB);
            return;
        }
        if (go) MissionGoto(task);
        else GetTaskRewardReq(task);
    }

    public void TaskGo_DialogueEndCB()
    {
        TaskDialogues.Unsubscribe(TaskGo_DialogueEndCB);
        MissionGoto(m_missionID);
    }

    public void TaskFinish_DialogueEndCB()
    {
        TaskDialogues.Unsubscribe(TaskFinish_DialogueEndCB);
        GetTaskRewardReq(m_missionID);
    }

    /// <summary>The claim: sent, then the task's get button is disabled until the answer.</summary>
    public void GetTaskRewardReq(int cbid)
    {
        zqMissionMsg.Send_CS_GET_MAIN_TASK_REWARD_REQ(cbid, 0);
        if (GameObject.Find(P.GetPrefix + Id(cbid))?.GetComponent<UIButton>() is { } b) b.isEnabled = false;
    }

    /// <summary>The go-to of the shown task's first condition (nothing for a task not shown).</summary>
    public void MissionGoto(int missionID)
    {
        // A held task not drawn since a role selection (the branch window keeps its last shown id) goes from its own record.
        if (!_missionGotos.TryGetValue(missionID, out var g))
        {
            if (!_missionInfos.TryGetValue(missionID, out var held) || zqMissionMsg.Find(missionID) is not { } m) return;
            g = GotoOf(m, held);
        }
        TaskGoto.Run(GotoForm.Line, !IsMain, g.conditionId, g.para0, g.para1, g.para2, missionID, this);
    }

    /// <summary>The main and branch go-tos never walk to the campaign NPC first.</summary>
    public void MoveNpcCB(int missionID) => MissionGoto(missionID);

    // ---- the NPC portrait ----

    public void LoadNpcAtlas(ResLoadDelegate callback, object userData)
    {
        if (userData is not object[] { Length: 3 } a || a[0] is not string atlas) throw new ArgumentException("the portrait's atlas, sprite and object", nameof(userData));
        zqResourceMgr.Instance.LoadAtlas(P.PortraitFolder + atlas, callback, new ResLoadParams { userdata0 = a }, 2);
    }

    public void OnAtlasLoaded(ResLoadParams? param, object? asset)
    {
        if (param?.userdata0 is not object[] { Length: 3 } a || a[2] is not GameObject { IsAlive: true } go) return;
        go.SetActive(true);
        if (go.GetComponent<UISprite>() is not { } sprite) return;
        sprite.Atlas = asset is Atlas atlas ? UIAtlas.FromAsset(atlas) : null;
        sprite.SpriteName = a[1] as string ?? string.Empty;
    }
}

/// <summary>The main line: the town's "btn_main" window and the mini task bar under "btn_mainquest".</summary>
public sealed class MissionPanel : LineTaskPanel<MissionPanel>
{
    protected override bool IsMain => true;
    protected override WndDef Window => P.MainWindow;
    protected override string TitlePrefix => "主线：";
    protected override string BarPath => P.MainBar;
    protected override string BarGet => P.MainBarGet;
    protected override string BarGoto => P.MainBarGoto;
    protected override string Dot1 => P.MainDot1;
    protected override string Dot2 => P.MainDot2;
}

/// <summary>The branch challenges: the "btn_branch" window and the mini task bar under "btn_branchquest".</summary>
public sealed class BranchMissionPanel : LineTaskPanel<BranchMissionPanel>
{
    protected override bool IsMain => false;
    protected override WndDef Window => P.BranchWindow;
    protected override string TitlePrefix => "挑战：";
    protected override string BarPath => P.BranchBar;
    protected override string BarGet => P.BranchBarGet;
    protected override string BarGoto => P.BranchBarGoto;
    protected override string Dot1 => P.BranchDot1;
    protected override string Dot2 => P.BranchDot2;
}
