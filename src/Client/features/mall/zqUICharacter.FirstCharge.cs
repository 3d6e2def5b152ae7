using Engine;
using P = ZQ.FirstChargeAssetPaths;

namespace ZQ;

// The UI manager's side of the first top-up gift window: loaded once on first use and kept.
public sealed partial class zqUICharacter
{
    public zqFirstChargeWnd? FirstChargeWindow => GetWnd(P.Key)?.GetComponent<zqFirstChargeWnd>();

    public void ShowFirstChargeWnd(bool show)
    {
        if (!show)
        {
            if (GetWnd(P.Key) is { ActiveSelf: true } w) WndAni.HideWndAni(w, false, "", 0.2f);
            return;
        }
        var wnd = OpenWnd(P.Key, _ => ShowFirstChargeWnd(true));
        if (wnd == null) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        RegisterEscape(EscapeGroup.Popups, P.Key, () => IsWndShown(P.Key), () => ShowFirstChargeWnd(false));
        wnd.SetActive(true);
        WndAni.ShowWndAni(wnd, false, "", 0.2f);
        wnd.GetComponent<zqFirstChargeWnd>()?.Open();
    }
}
