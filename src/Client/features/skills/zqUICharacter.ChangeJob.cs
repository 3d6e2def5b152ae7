using P = ZQ.ChangeJobPaths;

namespace ZQ;

// The UI manager's side of the job-change window: loaded on first use and kept, shown with its
// prices forgotten and its cards rebuilt for the current job, hidden by its close button and Back.
public static class ChangeJobOfUi
{
    extension(zqUICharacter ui)
    {
        public ChangeJobUI? ChangeJobWindow => ui.GetWnd(P.WndKey)?.GetComponent<ChangeJobUI>();

        public void ShowChangeJob() => ui.ShowChangeJob(true);

        public void ShowChangeJob(bool show)
        {
            if (!show)
            {
                if (ui.GetWnd(P.WndKey) is { ActiveSelf: true } w)
                {
                    w.GetComponent<ChangeJobUI>()?.ShowChangeEffect(false);
                    WndAni.HideWndAni(w, false, "bg_grey", 0.2f);
                }
                return;
            }
            var wnd = ui.OpenWnd(P.WndKey, _ => ui.ShowChangeJob(true));
            if (wnd == null) return;
            ui.RegisterEscape(EscapeGroup.Popups, P.WndKey, () => ui.ShowChangeJob(false));
            wnd.SetActive(true);
            WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
            if ((wnd.GetComponent<ChangeJobUI>() ?? wnd.AddComponent<ChangeJobUI>()) is { } job)
            {
                job.InitJobCost();
                job.RefreshJobUI();
            }
        }
    }
}
