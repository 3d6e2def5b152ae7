using P = ZQ.MissionAssetPaths;
using K = Protocol.HeaderProto.EMainTaskCondition;

namespace ZQ;

/// <summary>
/// The task list the daily and achievement windows share: the shown order (the lead ids, the
/// claimable, the pending with experience first, the finished), the tasks left out (VIP tasks
/// under store review, pet tasks before the pet level opens), the rows reused by slot 170 apart,
/// each with its title, icon, rewards and the experience at the hero's level.
/// </summary>
public static class TaskListView
{
    public const float SlotStep = -170f;
    /// <summary>Tasks with ids in this range head the list whatever their state.</summary>
    public const int LeadFrom = 10000, LeadTo = 20000;
    /// <summary>The level whose opening shows the pet tasks.</summary>
    public const int PetLevel = 12011;
    public const string ActivenessCaption = "活跃度: ";

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shown order of a holder's tasks.</summary>
    public static List<int> Order(IEnumerable<KeyValuePair<int, MissionInfo>> holder, IReadOnlyDictionary<int, ConditionCheckInfo> checks)
    {
        List<int> lead = [], pending = [], finished = [];
        foreach (var (id, held) in holder)
        {
            if (id is >= LeadFrom and <= LeadTo) lead.Add(id);
            else if (held.bFinished) finished.Add(id);
            else pending.Add(id);
        }
        var claimable = pending.Where(id => checks.TryGetValue(id, out var c) && c.exist && c.pass).ToList();
        pending.RemoveAll(claimable.Contains);
        // Experience first; a stable sort keeps holder order among equals.
        var sorted = pending.OrderBy(id => (zqMissionMsg.Find(id)?.Exp ?? 0) != 0 ? 0 : 1);
        return [.. lead, .. claimable, .. sorted, .. finished];
    }

    /// <summary>Whether a task takes no row: a VIP task under store review, a pet task while the pet level is not open.</summary>
    public static bool Skipped(Mission m, bool review)
    {
        if (review && (m.TaskName ?? string.Empty).ToUpperInvariant().Contains("VIP", StringComparison.Ordinal)) return true;
        if (m.c0_Condtion is (int)K.MTASK_CONDITION_TYPE_Pet or (int)K.MTASK_CONDITION_TYPE_GetPet)
        {
            var level = Array.Find(zqLevelInfo.levelInfos, l => l != null && l.ID == PetLevel);
            return level != null && !level.valid;
        }
        return false;
    }

    /// <summary>A daily task's experience at a level: × 1.5 × ((level + 10) / 130)^1.8 in single precision, truncated.</summary>
    public static int ActualExp(int exp, int level) => (int)(exp * 1.5f * MathF.Pow((level + 10) / 130f, 1.8f));

    static int HeroLevel() => zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance?.mainChar is { } hero ? hero.Level : 1;

    static GameObject? Under(GameObject? root, string path) => root?.Transform.Find(path)?.GameObject;
    public static void SetText(GameObject? go, string text) { if (go?.GetComponent<UILabel>() is { } l) l.Text = text; }
    public static void Show(GameObject? go, bool show) { if (go != null && go.ActiveSelf != show) go.SetActive(show); }

    /// <summary>What a window's list needs of its window: the row clicks and the row state.</summary>
    public sealed record Hooks(UIEventListener.VoidDelegate OnGoto, UIEventListener.VoidDelegate OnGet, Action<GameObject, int> Describe);

    /// <summary>
    /// Draws the tasks in <paramref name="order"/> on the list root: rows by slot, their go-to
    /// records into <paramref name="gotos"/>; rows beyond the list hidden, the view reset. The
    /// number of rows used.
    /// </summary>
    public static int Build(GameObject list, IReadOnlyList<int> order, IReadOnlyDictionary<int, MissionInfo> holder, bool daily,
        Dictionary<int, MissionGotoInfo> gotos, Dictionary<GameObject, int> gets, Hooks hooks)
    {
        var grid = Under(list, P.Grid);
        bool review = ZQ.Login.WPUSH_API.IsReview();
        int slot = 0;
        foreach (int id in order)
        {
            if (zqMissionMsg.Find(id) is not { } m || !holder.TryGetValue(id, out var held) || Skipped(m, review)) continue;
            if (Row(list, grid, slot, id) is not { } row) break;
            row.Transform.LocalScale = Vector3.One;
            row.Transform.LocalPosition = new Vector3(0, slot * SlotStep, 0);
            Show(row, true);
            slot++;
            if (daily) SetText(Under(row, P.RowActiveness), ActivenessCaption + N(MissionPanel2.TaskPoints(id)));
            SetText(Under(row, P.RowTitle), m.TaskName ?? string.Empty);
            if (Under(row, P.RowIcon)?.GetComponent<UISprite>() is { } icon) icon.SpriteName = "s" + N(m.TaskIcon);
            m.ActualExp = ActualExp(m.Exp, HeroLevel());
            Rewards(row, m, daily);
            gotos[id] = MissionGotoInfo.Of(m, held);
            var go = Under(row, P.RowGoto + N(id));
            var get = Under(row, P.RowGet + N(id));
            if (go != null) UIEventListener.Get(go).onClick = hooks.OnGoto;
            if (get != null)
            {
                gets[get] = id;
                UIEventListener.Get(get).onClick = hooks.OnGet;
            }
            hooks.Describe(row, id);
        }
        if (grid != null)
            for (int k = slot; k < grid.Transform.ChildCount; k++) Show(Under(grid, P.RowPrefix + N(k)), false);
        Under(list, P.View)?.GetComponent<UIScrollView>()?.ResetPosition();
        return slot;
    }

    /// <summary>The row of a slot, made from the template when missing, its two buttons named for the task.</summary>
    static GameObject? Row(GameObject list, GameObject? grid, int slot, int id)
    {
        if (grid == null) return null;
        var row = Under(grid, P.RowPrefix + N(slot));
        if (row == null)
        {
            if (Under(list, P.Slot) is not { } template) return null;
            row = EngineObject.Instantiate(template, grid.Transform);
            row.Name = P.RowPrefix + N(slot);
            row.SetActive(true);
        }
        int renamed = 0;
        foreach (var child in zqUICharacter.Children(row.Transform))
        {
            if (renamed == 2) break;
            if (child.Name.Contains(P.RowGoto, StringComparison.Ordinal)) { child.Name = P.RowGoto + N(id); renamed++; }
            else if (child.Name.Contains(P.RowGet, StringComparison.Ordinal)) { child.Name = P.RowGet + N(id); renamed++; }
        }
        return row;
    }

    /// <summary>The two items and the experience (item 300) in the three reward pairs; pairs that get nothing hidden.</summary>
    static void Rewards(GameObject row, Mission m, bool daily)
    {
        for (int i = 0; i < 3; i++)
        {
            Show(Under(row, P.RowItems[i]), false);
            Show(Under(row, P.RowItemNums[i]), false);
        }
        // Each item keeps its own pair; the experience takes the third, or the second when the task has no second item.
        if (m.r0_ItemID != 0) Pair(row, 0, m.r0_ItemID, m.r0_Count, daily);
        if (m.r1_ItemID != 0) Pair(row, 1, m.r1_ItemID, m.r1_Count, daily);
        if (m.ActualExp != 0) Pair(row, m.r1_ItemID != 0 ? 2 : 1, MissionPanel2.ExpItem, m.ActualExp, daily);
    }

    static void Pair(GameObject row, int i, int item, int count, bool daily)
    {
        var icon = Under(row, P.RowItems[i]);
        var num = Under(row, P.RowItemNums[i]);
        Show(icon, true);
        Show(num, true);
        icon?.GetComponent<zqItemIcon_1>()?.SetInfo((ulong)(uint)item, count);
        SetText(num, daily ? RewardLabel(item, count) : N(count));
    }

    /// <summary>"[quality colour]name[ffffff] x count".</summary>
    public static string RewardLabel(int item, int count)
    {
        var t = zqConfDataMgr.Instance.GetItemById(item);
        string colour = t != null ? zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Quility)) : "ffffff";
        return "[" + colour + "]" + (t?.ShowName ?? string.Empty) + "[ffffff] x " + N(count);
    }

    /// <summary>
    /// The claim or go of a daily, achievement or chapter task: when the task's dialogue has its NPC
    /// in the town farther than 2 units away, the hero walks there first; then the dialogue plays
    /// (the hero turned to its speaker on the go path only) and the claim or the go-to follows its
    /// end, or follows at once without a dialogue to play.
    /// </summary>
    public static void ShowDialogue(int id, bool bStart, Action<int> claim, Action<int> go)
    {
        if (zqMissionMsg.Find(id) is not { } m) return;
        int dialogueId = bStart ? m.startDialogue : m.finishDialogue;
        void Arrived(int task) => MoveEnd(task, bStart, claim, go);
        if (TaskDialogues.WalkToSpeaker(dialogueId, withOffset: false, Arrived, id)) return;
        Arrived(id);
    }

    /// <summary>At the speaker (or with no walk to make): the dialogue by its first line's id, then the claim or the go-to.</summary>
    static void MoveEnd(int id, bool bStart, Action<int> claim, Action<int> go)
    {
        if (zqMissionMsg.Find(id) is { } m)
        {
            int dialogueId = bStart ? m.startDialogue : m.finishDialogue;
            if (TaskDialogues.Playable(dialogueId, out var line, out var dialogue))
            {
                if (bStart) TaskDialogues.FaceSpeaker(line);
                OnGuideDialogueEnd? end = null;
                end = () =>
                {
                    TaskDialogues.Unsubscribe(end!);
                    if (bStart) go(id);
                    else claim(id);
                };
                TaskDialogues.Start(dialogue, line.stageID, end);
                return;
            }
        }
        if (bStart) go(id);
        else claim(id);
    }

    /// <summary>
    /// The reward claim of a held task, always of activity 0: its button waits disabled for the
    /// answer (the daily window's also loses its glow), then the claim goes.
    /// </summary>
    public static void SendClaim(int id, IReadOnlyDictionary<GameObject, int> gets, bool daily)
    {
        foreach (var (button, task) in gets)
        {
            if (task != id || !button.IsAlive || !button.ActiveInHierarchy) continue;
            if (button.GetComponent<UIButton>() is { } b) b.isEnabled = false;
            if (daily) button.Transform.Find(P.RowGetFx)?.GameObject.SetActive(false);
        }
        zqMissionMsg.Send_CS_GET_MAIN_TASK_REWARD_REQ(id, 0);
    }

    /// <summary>A task window's close: its open flag cleared and the window faded out (nothing before its asset is loaded).</summary>
    public static void Close(GameObject? root, ref bool open)
    {
        if (root == null) return;
        open = false;
        WndAni.HideWndAniImm(root, false);
    }

    public static bool ButtonEnabled(GameObject go) => go.GetComponent<UIButton>() is not { isEnabled: false };
}
