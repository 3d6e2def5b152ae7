/*
 * Runs the guide book: it reads the current chapter from the config table, evaluates its tasks,
 * and shows them with their rewards, claims and go-tos. The holder keeps two dictionaries keyed by
 * mission id, both written by CheckMissionFinished, and the window draws from the first of them.
 * Show opens the window; its activation resets the parts and asks the server for the chapter, and
 * ReflashView draws title, rewards, tasks and reward button in turn. The task panel must be drawn
 * before the reward button, because it refreshes the check results the button reads. A row's click
 * returns to the holder, which sends the claim or runs the go-to.
 */
using P = ZQ.MissionAssetPaths;
using V = ZQ.TaskListView;

namespace ZQ;

// The guide book's holder: the current chapter's tasks in the order of its task list.
public sealed partial class zqGuideBookMgr : ITaskGotoWindow
{
    public const string ChapterTable = "dmkzlevelcardconfig.chapter";
    /// <summary>
    /// Emptied and refilled by each CheckMissionFinished, so CanClaim can test its values as a
    /// whole without meeting the tasks of an earlier chapter.
    /// </summary>
    public readonly Dictionary<int, ConditionCheckInfo> conditionCheckInfos = new();
    /// <summary>
    /// Goto and MoveNpcCB find nothing for a task until CheckMissionFinished has recorded it here.
    /// </summary>
    public readonly Dictionary<int, MissionGotoInfo> _missionGotos = new();

    /// <summary>The chapter's row (column to value), or null.</summary>
    public static zqHashtable? ChapterRow(int id) => zqConfDataMgr.Instance.GetTable(ChapterTable)?[id] as zqHashtable;

    /// <summary>
    /// A null cell reads as empty text, so callers can split or parse the result without a null
    /// test.
    /// </summary>
    static string Text(zqHashtable row, string column) => row[column]?.ToString() ?? string.Empty;

    /// <summary>A chapter's task ids: the "|" pieces of its task list that read as numbers.</summary>
    public static List<int> TaskIds(string list) =>
        [.. list.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0).Where(id => id != 0)];

    /// <summary>A chapter's reward pairs: "item:count" pieces, the ones that do not read left out.</summary>
    public static List<(int Item, int Count)> Rewards(string reward)
    {
        // "101:5|x:2|7|101:3" gives (101,5) and (101,3): "x" is no number, "7" has no count, and a
        // repeated item stays a pair of its own.
        var pairs = new List<(int, int)>();
        foreach (var piece in reward.Split('|'))
        {
            var parts = piece.Split(':');
            // Anything after a second colon is ignored, so "101:5:9" still reads as (101,5).
            if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int item)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count)) continue;
            pairs.Add((item, count));
        }
        return pairs;
    }

    public static string LevelName(int chapter) => ChapterRow(chapter) is { } row ? Text(row, "LevelName") : string.Empty;
    public static string RewardText(int chapter) => ChapterRow(chapter) is { } row ? Text(row, "Reward") : string.Empty;
    /// <summary>
    /// 0 stands for no next chapter and also for a missing row or unreadable text.
    /// UpdateGetRewardButton takes 0 as the last chapter, so it checks that the row exists first.
    /// </summary>
    public static int NextID(int chapter) => ChapterRow(chapter) is { } row && int.TryParse(Text(row, "NextID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>The held records of the current chapter's tasks in its list's order; empty without a row.</summary>
    public List<MissionInfo> GetMissionInfos()
    {
        if (ChapterRow(curChapterID) is not { } row) return [];
        // The order comes from the config list and not from the dictionary; ids with no held
        // record are dropped before the lookup, which would throw on them.
        return [.. TaskIds(Text(row, "TaskList")).Where(m_missionInfos.ContainsKey).Select(id => m_missionInfos[id])];
    }

    /// <summary>Every task of the chapter evaluated with no description, so each record's text is the coloured count the go button shows; each record's finished flag the holder's.</summary>
    public void CheckMissionFinished()
    {
        conditionCheckInfos.Clear();
        foreach (var held in GetMissionInfos())
        {
            // A task that Find does not know gets no check result and no go-to.
            if (zqMissionMsg.Find(held.missionId) is not { } m) continue;
            var info = new ConditionCheckInfo();
            // CheckCondition writes its result into info. Without a MissionPanel2 instance, info
            // stays as constructed, apart from the flag set next.
            MissionPanel2.Instance?.CheckCondition(m.c0_Condtion, m.c0_Para0, m.c0_Para1, m.c0_Para2, m.c0_Para3, string.Empty, held.cd00, held.cd01, held.cd02, held.bFinished, info);
            // Set after the check, so the held record has the last word on whether the task is
            // finished.
            info.finished = held.bFinished;
            conditionCheckInfos[held.missionId] = info;
            _missionGotos[held.missionId] = MissionGotoInfo.Of(m, held);
        }
    }

    /// <summary>The window's view again, when it is shown.</summary>
    public void Redraw() => zqUIGuideBookWnd.Shown?.ReflashView();

    /// <summary>
    /// Both callbacks go along whichever button was clicked; a row passes false from its claim
    /// button and true from its go button.
    /// </summary>
    public void ShowDialogue(int id, bool bStart) => V.ShowDialogue(id, bStart, Claim, Goto);

    void Claim(int id)
    {
        MissionPanel2.ClaimSent(id);
        zqMissionMsg.Send_CS_GET_MAIN_TASK_REWARD_REQ(id, 0);
    }

    void Goto(int id)
    {
        // A task with no recorded go-to does nothing and leaves the book open.
        if (!_missionGotos.TryGetValue(id, out var g)) return;
        // The book stays where a go-to opens nothing (the stamina line, a missing pet).
        if (TaskGoto.Run(GotoForm.GuideBook, false, g.conditionId, g.para0, g.para1, g.para2, id, this)) zqUIGuideBookWnd.Show(false);
    }

    public void MoveNpcCB(int missionID)
    {
        if (_missionGotos.TryGetValue(missionID, out var g)) TaskGoto.MoveNpcCB(g.conditionId, g.para0, g.para1);
    }
}

/// <summary>
/// The guide book's window: the player's head and name, the chapter's title, its rewards 75
/// apart, its tasks 90 apart with a claim or go each, and the chapter reward's button ("晋级",
/// or "已满级" on the last chapter), which moves the book on to the next chapter in place.
/// </summary>
public sealed class zqUIGuideBookWnd : WidgetBehaviour
{
    /// <summary>
    /// Offsets from the template's position, multiplied by the copy's index: the first copy sits on
    /// the template and the third task at -180. The task step is negative so that rows run
    /// downwards.
    /// </summary>
    public const float RewardStep = 75f, TaskStep = -90f;

    [Find(P.BookHead)] public GameObject? PlayerHeadIcon;
    [Find(P.BookFrame)] public GameObject? HeadFrame;
    [Find(P.BookName)] public GameObject? NameText;
    [Find(P.BookTitle)] public GameObject? LevelNameText;
    [Find(P.BookReward)] public GameObject? GetRewardButton;
    [Find(P.BookRewardItem)] public GameObject? RewardItem;
    [Find(P.BookTask)] public GameObject? TaskItem;
    /// <summary>
    /// Pools of copies that are reused across redraws. The count at the time of copying gives each
    /// copy its name and offset, so copies must be appended in order and not removed from the
    /// middle.
    /// </summary>
    public readonly List<GameObject> rewardList = new(), taskList = new();
    public int m_missionID;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static zqGuideBookMgr? Mgr => zqGuideBookMgr.Instance;

    /// <summary>The window when it is shown, else null.</summary>
    public static zqUIGuideBookWnd? Shown => Ui?.GetWnd(P.GuideBookKey) is { ActiveInHierarchy: true } w ? w.GetComponent<zqUIGuideBookWnd>() : null;

    GameObject? Part(string path) => Transform.Find(path)?.GameObject;

    protected override void Awake()
    {
        base.Awake();
        // Both templates stay hidden and serve only to be copied; the first copy takes the
        // template's own place.
        RewardItem?.SetActive(false);
        TaskItem?.SetActive(false);
        if (GetRewardButton != null) UIEventListener.Get(GetRewardButton).onClick = _ => OnGetReward();
        foreach (var path in new[] { P.Close, P.Grey })
            if (Part(path) is { } b) UIEventListener.Get(b).onClick = _ => Show(false);
    }

    protected override void OnEnable()
    {
        // Hides the title and disables the reward button first, so a reopened book does not offer
        // the previous state until ReflashView has run.
        Init();
        zqGuideBookMsg.Send_CS_GET_CHAPTERINFO_REQ();
    }

    public static void Show(bool show)
    {
        if (Ui is not { } ui) return;
        if (!show)
        {
            if (ui.GetWnd(P.GuideBookKey) is { } open) WndAni.HideWndAniImm(open, false);
            return;
        }
        // With no window returned, this call ends here; the callback handed to OpenWnd runs
        // Show(true) again from the start.
        if (ui.OpenWnd(P.GuideBookKey, _ => Show(true)) is not { } wnd) return;
        ui.ShowWndStep(P.GuideBookKey, wnd);
        WndAni.ShowWndAniImm(wnd, P.Grey);
        ui.RegisterEscape(EscapeGroup.Missions, P.GuideBookKey, () => Show(false));
        // A book shown again while already up asks again, as its activation does.
        wnd.GetComponent<zqUIGuideBookWnd>()?.ReflashView();
    }

    public void Init()
    {
        LevelNameText?.SetActive(false);
        SetRewardButton(false);
        UpdateHeadIcon();
        UpdateCharName();
    }

    void SetRewardButton(bool claimable)
    {
        if (GetRewardButton?.GetComponent<UIButton>() is { } b) b.isEnabled = claimable;
        if (GetRewardButton?.GetComponent<UISprite>() is { } s) s.SpriteName = claimable ? P.CanClaimSprite : P.CannotClaimSprite;
    }

    public void UpdateHeadIcon()
    {
        var fashion = HeroParts.HeadLooks;
        if (zqGlobalDatabase.MainCharProperties is { } hero && PlayerHeadIcon?.GetComponent<UISprite>() is { } head)
        {
            // Without fashion data the head fashion id is 0, and the picture rests on sex, hair
            // style and skin colour alone.
            zqConfDataMgr.Instance.SetHeadPic(hero.Sex, hero.HairStyle, hero.SkinColor, new UISpriteTarget(head, true), fashion?.HeadFashionId ?? 0);
            head.MakePixelPerfect();
        }
        // Without a fashion frame the window's own frame stays.
        if (fashion?.HeadFrameId is > 0 and var frameId && HeadFrame?.GetComponent<UISprite>() is { } frame)
            zqConfDataMgr.Instance.SetHeadFrame(new UISpriteTarget(frame, false), frameId);
    }

    /// <summary>The player's name, escaped: a name is the player's own text and must not colour the label.</summary>
    public void UpdateCharName()
    {
        string name = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar?.mName ?? string.Empty : string.Empty;
        V.SetText(NameText, UIMarkup.Escape(name));
    }

    public void ReflashView()
    {
        // The order matters for the last two: UpdateTaksPanel runs CheckMissionFinished, and
        // UpdateGetRewardButton judges by the results it leaves.
        UpdateLevelName();
        UpdateRewardPanel();
        UpdateTaksPanel();
        UpdateGetRewardButton();
    }

    int Chapter => Mgr?.curChapterID ?? 0;

    public void UpdateLevelName()
    {
        bool has = zqGuideBookMgr.ChapterRow(Chapter) != null;
        LevelNameText?.SetActive(has);
        if (has) V.SetText(LevelNameText, zqGuideBookMgr.LevelName(Chapter));
    }

    public void UpdateRewardPanel()
    {
        // Without a chapter row the copies already shown are left as they are.
        if (zqGuideBookMgr.ChapterRow(Chapter) == null || RewardItem?.Transform.Parent is not { } parent) return;
        var pairs = zqGuideBookMgr.Rewards(zqGuideBookMgr.RewardText(Chapter));
        // Only the shortfall is created: with two copies and four pairs, the new ones stand at
        // +150 and +225.
        while (rewardList.Count < pairs.Count)
        {
            var copy = EngineObject.Instantiate(RewardItem, parent);
            copy.Name = "Reward" + rewardList.Count.ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = RewardItem.Transform.LocalScale;
            copy.Transform.LocalPosition = RewardItem.Transform.LocalPosition + new Vector3(RewardStep * rewardList.Count, 0, 0);
            rewardList.Add(copy);
        }
        for (int i = 0; i < rewardList.Count; i++)
        {
            // Copies beyond the chapter's pairs are hidden and kept for a longer list.
            bool used = i < pairs.Count;
            rewardList[i].SetActive(used);
            // The cast through uint keeps a negative id within 32 bits: -1 becomes 4294967295 and
            // is not sign-extended to the full ulong.
            if (used) rewardList[i].GetComponent<zqItemIcon_1>()?.SetInfo((ulong)(uint)pairs[i].Item, pairs[i].Count);
        }
    }

    public void UpdateTaksPanel()
    {
        if (Mgr is not { } mgr || TaskItem?.Transform.Parent is not { } parent) return;
        // Must come before the rows are filled, since each row reads its check result from the
        // holder.
        mgr.CheckMissionFinished();
        var tasks = mgr.GetMissionInfos();
        while (taskList.Count < tasks.Count)
        {
            var copy = EngineObject.Instantiate(TaskItem, parent);
            copy.Name = "Task" + taskList.Count.ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = TaskItem.Transform.LocalScale;
            copy.Transform.LocalPosition = TaskItem.Transform.LocalPosition + new Vector3(0, TaskStep * taskList.Count, 0);
            taskList.Add(copy);
        }
        WidgetRows.Fill(taskList, tasks, (row, task, _) =>
        {
            int id = task.missionId;
            V.SetText(row.Transform.Find(P.TaskName)?.GameObject, zqMissionMsg.Find(id)?.TaskName ?? string.Empty);
            // Assigned and not added, so a reused row drops the handler of the task it showed
            // before.
            if (row.Transform.Find(P.TaskGet)?.GameObject is { } get) UIEventListener.Get(get).onClick = _ => mgr.ShowDialogue(id, false);
            if (row.Transform.Find(P.TaskGoto)?.GameObject is { } go) UIEventListener.Get(go).onClick = _ => mgr.ShowDialogue(id, true);
            RefreshMissionDescription(row, mgr.conditionCheckInfos.GetValueOrDefault(id));
        });
    }

    public static void RefreshMissionDescription(GameObject row, ConditionCheckInfo? info)
    {
        // Without a result, or with one marked as not existing, the row keeps whatever it shows.
        if (info is not { exist: true }) return;
        GameObject? Under(string path) => row.Transform.Find(path)?.GameObject;
        var get = Under(P.TaskGet);
        var go = Under(P.TaskGoto);
        // Exactly one of the three parts is shown: the finished mark if finished, else claim if
        // the condition passes, else go.
        V.Show(get, !info.finished && info.pass);
        V.Show(go, !info.finished && !info.pass);
        V.Show(Under(P.TaskFinished), info.finished);
        if (get?.GetComponent<UIButton>() is { } gb) gb.isEnabled = true;
        if (go?.GetComponent<UIButton>() is { } ob) ob.isEnabled = true;
        V.SetText(Under(P.TaskNum), info.descText ?? string.Empty);
    }

    /// <summary>Whether the chapter's reward can be claimed: it has tasks and every one is finished.</summary>
    public static bool CanClaim(IReadOnlyCollection<MissionInfo> tasks, IReadOnlyDictionary<int, ConditionCheckInfo> infos) =>
        tasks.Count > 0 && infos.Values.All(i => i.finished);

    public void UpdateGetRewardButton()
    {
        if (Mgr is not { } mgr) return;
        // Counts the held tasks now but takes the finished flags from the last
        // CheckMissionFinished. The count test inside is needed because All is true for an empty
        // set.
        bool claimable = CanClaim(mgr.GetMissionInfos(), mgr.conditionCheckInfos);
        if (GetRewardButton?.GetComponent<UIButton>() is { } b) b.isEnabled = claimable;
        if (zqGuideBookMgr.ChapterRow(Chapter) != null)
        {
            bool last = zqGuideBookMgr.NextID(Chapter) == 0;
            V.SetText(GetRewardButton?.Transform.Find(P.BookRewardText)?.GameObject, last ? P.LastChapter : P.NextChapter);
            // On the last chapter the button's sprite is switched off and its text remains; the
            // sprite name is still set below.
            if (GetRewardButton?.GetComponent<UISprite>() is { } s) s.Enabled = !last;
        }
        if (GetRewardButton?.GetComponent<UISprite>() is { } sprite) sprite.SpriteName = claimable ? P.CanClaimSprite : P.CannotClaimSprite;
    }

    public void OnGetReward()
    {
        // The click listener is bound apart from the UIButton, so the disabled state is tested
        // here before anything is sent.
        if (GetRewardButton?.GetComponent<UIButton>() is { isEnabled: false }) return;
        zqGuideBookMsg.Send_CS_RCV_CHAPTER_REWARD_REQ();
    }
}
