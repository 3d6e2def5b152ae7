using Engine;

namespace ZQ;

// The UI manager's side of the arena window: loaded once and kept; opening it asks for the rival
// list when due and for the record.
public sealed partial class zqUICharacter
{
    public void ShowPVPMain(bool bShow) => ShowPVPMain(bShow, true);

    /// <summary>Shows the arena window (asking the gate when <paramref name="bRealShow"/> is false too) or hides it.</summary>
    public void ShowPVPMain(bool bShow, bool bRealShow)
    {
        if (!bShow)
        {
            if (GetWnd(zqPVPMainWnd.WndKey) is { ActiveSelf: true } w) WndAni.HideWndAni(w, false, "bg_grey", 0.2f);
            return;
        }
        var wnd = OpenWnd(zqPVPMainWnd.WndKey, _ => ShowPVPMain(true, bRealShow));
        if (wnd == null) return;
        RegisterEscape(EscapeGroup.Popups, zqPVPMainWnd.WndKey, () => IsWndShown(zqPVPMainWnd.WndKey), () => ShowPVPMain(false));
        (wnd.GetComponent<zqPVPMainWnd>() ?? wnd.AddComponent<zqPVPMainWnd>()).Refresh();
        zqPVPMsg.OnOpenArena();
        if (!bRealShow) return;
        PvpCenterPanel.Instance?.ClosePanel(true);
        wnd.SetActive(true);
        WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
    }

    /// <summary>Shows the arena's rank reward list over the arena window, or hides it.</summary>
    public void ShowPVPRewards(bool show)
    {
        if (!show)
        {
            if (GetWnd(zqPVPRewards.WndKey) is { ActiveSelf: true } w) WndAni.HideWndAniImm(w, true);
            return;
        }
        var wnd = OpenWnd(zqPVPRewards.WndKey, _ => ShowPVPRewards(true));
        if (wnd == null) return;
        RegisterEscape(EscapeGroup.Popups, zqPVPRewards.WndKey, () => IsWndShown(zqPVPRewards.WndKey), () => ShowPVPRewards(false));
        wnd.SetActive(true);
        (wnd.GetComponent<zqPVPRewards>() ?? wnd.AddComponent<zqPVPRewards>()).Refresh();
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }
}
