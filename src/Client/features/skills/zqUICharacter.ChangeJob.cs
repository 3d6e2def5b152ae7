using P = ZQ.ChangeJobPaths;

namespace ZQ;

// The UI manager's side of the job-change window: loaded on first use and kept, shown with its
// prices forgotten and its cards rebuilt for the current job, hidden by its close button and Back.
public sealed partial class zqUICharacter
{
    public ChangeJobUI? ChangeJobWindow => GetWnd(P.WndKey)?.GetComponent<ChangeJobUI>();

    public void ShowChangeJob() => ShowChangeJob(true);

    public void ShowChangeJob(bool show)
    {
        if (!show)
        {
            if (GetWnd(P.WndKey) is { ActiveSelf: true } w)
            {
                w.GetComponent<ChangeJobUI>()?.ShowChangeEffect(false);
                WndAni.HideWndAni(w, false, "bg_grey", 0.2f);
            }
            return;
        }
        var wnd = OpenWnd(P.WndKey, _ => ShowChangeJob(true));
        if (wnd == null) return;
        RegisterEscape(EscapeGroup.Popups, P.WndKey, () => ShowChangeJob(false));
        wnd.SetActive(true);
        WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
        if ((wnd.GetComponent<ChangeJobUI>() ?? wnd.AddComponent<ChangeJobUI>()) is { } ui)
        {
            ui.InitJobCost();
            ui.RefreshJobUI();
        }
    }
}
