/*
 * Lays out the new-server award days as rows and sends the claim for the one clicked. Created
 * keeps the row template and the panel's starting offsets. Refresh then fills one row per entry of
 * Days, takes each button's look from DayLook and ends in SetPosition, which scrolls from those
 * stored offsets. A click returns through Get_OnClick, which finds the day again by its row index,
 * so rows must stay in the order of Days.
 */
using P = ZQ.ActivityCentrePaths;

namespace ZQ;

/// <summary>
/// The new-server awards: a row per day of the activity 100's tasks with up to three items and a
/// claim button, scrolled to the latest claimable day; the claim goes through the task stream.
/// </summary>
public sealed class NewServerAwardWnd : ActivityWindow<NewServerAwardWnd>
{
    public const float ms_posY = 125;
    public GameObject? m_panel, m_template;
    public float m_panelStartY, m_ClipOffsetY;
    protected override WndDef Def => P.NewServer;

    /// <summary>
    /// Null when there is no ActivityOnline instance or no list under this task type; Refresh and
    /// Get_OnClick then return without doing anything.
    /// </summary>
    static List<MissionInfo>? Days => ActivityOnline.Instance?.Maintask.GetValueOrDefault(ActivityOnline.ms_newSrvAwardTaskID);

    protected override void Created()
    {
        m_panel = Node(P.ScrollView);
        m_template = Template(m_panel, P.Row0);
        Closes(P.NewClose, P.NewGrey);
        if (m_panel != null)
        {
            // Both offsets are read once, before the first scroll, and cut to whole numbers;
            // SetPosition counts from them, so reading them again later would add up earlier
            // scrolls.
            m_panelStartY = (int)m_panel.Transform.LocalPosition.Y;
            m_ClipOffsetY = (int)(m_panel.GetComponent<UIPanel>()?.ClipOffset.Y ?? 0);
        }
    }

    /// <summary>A day's look: its button's background and word, its glow and whether it shows the claimed mark.</summary>
    public static (bool Button, string Bg, string Word, bool Glow, bool Claimed) DayLook(MissionInfo d, int j, int last) =>
        d.bFinished ? (false, "", "", false, true)
        : d.isActive ? (true, "btn_2", "xf4", true, false)
        : j == last + 1 ? (true, "btn_3", "xf5", false, false) : (true, "btn_2d", "xf7", false, false);

    /// <summary>The top row for a target day of n: 0 for the first three, the last page near the end, else the day.</summary>
    public static int TopRow(int index, int n) => index is 0 or 1 or 2 ? 0 : index >= n - 4 && index <= n - 1 ? n - 4 : index;

    public override void Refresh(bool reset)
    {
        if (Days is not { } days || m_panel == null || m_template == null) return;
        // last is the highest finished or claimable day met so far. With days 0 and 1 finished and
        // 2 claimable it reaches 2, so day 3 gets btn_3 and day 4 btn_2d. Starting at -1 gives day
        // 0 the btn_3 look when no day has been reached.
        int target = 0, last = -1;
        for (int j = 0; j < days.Count; j++)
        {
            var d = days[j];
            var row = Row(m_panel, m_template, j, new Vector3(0, -ms_posY * j, 0));
            // A day without a task entry only goes without its icons; its number, button and marks
            // are still set.
            if (zqConfDataMgr.Instance.m_activityTasks.GetValueOrDefault(d.missionId) is { } m)
            {
                Icon(row, P.Reward(0), m.r0_ItemID, m.r0_Count);
                Icon(row, P.Reward(1), m.r1_ItemID, m.r1_Count);
                Icon(row, P.Reward(2), m.r2_ItemID, m.r2_Count);
            }
            Sprite(Child(row, P.Day), "xfn0" + I(j + 1));
            // The third and seventh days get the larger background and a second sprite. Both cases
            // write the name, size and position, so neither depends on what the row showed before.
            bool marked = j is 2 or 6;
            if (Child(row, P.DayBg)?.GetComponent<UISprite>() is { } bg) (bg.SpriteName, bg.Width, bg.Height) = marked ? ("xf2", 102, 96) : ("xf1", 80, 78);
            Show(Child(row, P.DayBg2), marked);
            if (marked) Sprite(Child(row, P.DayBg2), j == 2 ? "xf9" : "xf10");
            if (Child(row, P.Day) is { } day) day.Transform.LocalPosition = marked ? new Vector3(-1, -6, 0) : new Vector3(-3, -13, 0);
            Click(Child(row, P.RowGet), Get_OnClick);
            var look = DayLook(d, j, last);
            if (d.bFinished || d.isActive) last = Math.Max(last, j);
            // Later days overwrite earlier ones, so the last claimable day wins; without one the
            // list stays at the top.
            if (d.isActive && !d.bFinished) target = j;
            Show(Child(row, P.RowGet), look.Button);
            Show(Child(row, P.Bought), look.Claimed);
            Show(Child(row, P.RowGlow), look.Glow);
            // A finished day hides its button, so the button's background and word need no update.
            if (!look.Button) continue;
            Sprite(Child(row, P.RowGetBg), look.Bg);
            if (Child(row, P.RowWord)?.GetComponent<UISprite>() is { } w) (w.SpriteName, w.Width, w.Height) = (look.Word, d.isActive ? 70 : 108, 32);
        }
        SetPosition(target, days.Count);
    }

    public void SetPosition(int index, int n)
    {
        if (m_panel == null) return;
        // With 7 days, targets 0 to 2 give row 0 and targets 3 to 6 give row 3, so the last four
        // rows fill the view.
        int a = TopRow(index, n);
        var at = m_panel.Transform.LocalPosition;
        m_panel.Transform.LocalPosition = new Vector3(at.X, m_panelStartY + a * ms_posY, at.Z);
        // The clip moves against the panel by the same amount, so the visible area stays in place
        // while the rows move. Row 3 shifts the panel by +375 and the clip by -375.
        if (m_panel.GetComponent<UIPanel>() is { } p) p.ClipOffset = new Vector2(p.ClipOffset.X, m_ClipOffsetY - a * ms_posY);
    }

    void Get_OnClick(GameObject button)
    {
        if (Days is not { } days) return;
        // The day's index comes from the name of the button's parent, the row. The range check
        // also covers a list that has become shorter since the rows were laid out.
        int k = ActivityOnline.IndexOf(button.Transform.Parent?.GameObject.Name);
        if (k < 0 || k >= days.Count) return;
        if (days[k].isActive) ActivityOnline.Claim(days[k].missionId, days[k].activityId);
        else Ui?.ShowMsgLine(zqConfDataMgr.Instance.GetShowStr(ActivityOnline.CantGet) ?? ActivityOnline.CantGet, MSGCOLOR.Yellow);
    }
}
