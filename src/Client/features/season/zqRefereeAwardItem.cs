/*
 * Fills one task row of the referral window from a task kind and list index. ReflashItem is the
 * entry point: it finds the row's objects, hides the row or takes the task from zqRefereeMgr, then
 * has the text and the icons filled from the task's config entry.
 */
using P = ZQ.SeasonPaths;

namespace ZQ;

/// <summary>A task row of the referral window: the task's goal, its progress and up to three reward icons.</summary>
public sealed class zqRefereeAwardItem : Behaviour
{
    public UILabel? m_Goal, m_Process;
    public GameObject? m_Reward0, m_Reward1, m_Reward2;
    public RefereeType m_ItemType;

    protected override void Awake() => Find();

    /// <summary>
    /// Only fields still null are looked up, so repeated calls are cheap and a missing child stays
    /// null.
    /// </summary>
    void Find()
    {
        m_Goal ??= Transform.Find(P.FGoal)?.GameObject.GetComponent<UILabel>();
        m_Process ??= Transform.Find(P.FProcess)?.GameObject.GetComponent<UILabel>();
        m_Reward0 ??= Transform.Find(P.FReward(0))?.GameObject;
        m_Reward1 ??= Transform.Find(P.FReward(1))?.GameObject;
        m_Reward2 ??= Transform.Find(P.FReward(2))?.GameObject;
    }

    /// <summary>The row of that kind's task at the index; no kind, or index -1, hides the row.</summary>
    public void ReflashItem(RefereeType kind, int index)
    {
        // Lets the row be filled even when Awake has not run yet.
        Find();
        m_ItemType = kind;
        if (kind == RefereeType.Type_None || index == -1 || zqRefereeMgr.Instance is not { } mgr)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        var task = mgr.GetTaskItemFromListByIndex(kind, index);
        ReflashItemGoal(task);
        ReflashItemIcon(task);
    }

    public void ReflashItemGoal(SRecommendTask task)
    {
        // Without a config entry the labels keep their earlier text, though the row stays shown.
        if (zqConfDataMgr.Instance.GetRefereeSysTaskInfoInfoById(task.m_ID) is not { } cfg) return;
        if (m_Goal != null) m_Goal.Text = cfg["Description"]?.ToString() ?? string.Empty;
        // A task with no goal is shown with a goal of 0.
        if (m_Process != null) m_Process.Text = zqRefereeMgr.ProcessText(task.m_Count, zqRefereeMgr.Goal(task.m_ID) ?? 0);
    }

    public void ReflashItemIcon(SRecommendTask task)
    {
        if (zqConfDataMgr.Instance.GetRefereeSysTaskInfoInfoById(task.m_ID) is not { } cfg) return;
        for (int r = 0; r < 3; r++)
        {
            // Objects count from 0 and config columns from 1: reward0 shows ItemTID1 and ItemNum1.
            string k = (r + 1).ToString(CultureInfo.InvariantCulture);
            ActivityRows.Icon(GameObject, P.FReward(r), zqConfDataMgr.IntOr(cfg, "ItemTID" + k, 0), zqConfDataMgr.IntOr(cfg, "ItemNum" + k, 0));
        }
    }
}
