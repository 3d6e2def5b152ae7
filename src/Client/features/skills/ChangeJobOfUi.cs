using P = ZQ.ChangeJobPaths;

namespace ZQ;

// The UI manager's side of the job-change window: loaded on first use and kept, shown with its
// prices forgotten and its cards rebuilt for the current job, hidden by its close button and Back.
public static class ChangeJobOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static ChangeJobUI? ChangeJobWindow => Ui?.GetWnd(P.WndKey)?.GetComponent<ChangeJobUI>();

    public static void ShowChangeJob() => ShowChangeJob(true);

    public static void ShowChangeJob(bool show)
    {
        if (!show)
        {
            if (Ui?.GetWnd(P.WndKey) is { ActiveSelf: true } w)
            {
                w.GetComponent<ChangeJobUI>()?.ShowChangeEffect(false);
                WndAni.HideWndAni(w, false, "bg_grey", 0.2f);
            }
            return;
        }
        var wnd = Ui?.OpenWnd(P.WndKey, _ => ShowChangeJob(true));
        if (wnd == null) return;
        Ui?.RegisterEscape(EscapeGroup.Popups, P.WndKey, () => ShowChangeJob(false));
        wnd.SetActive(true);
        WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
        if ((wnd.GetComponent<ChangeJobUI>() ?? wnd.AddComponent<ChangeJobUI>()) is { } job)
        {
            job.InitJobCost();
            job.RefreshJobUI();
        }
    }
}
