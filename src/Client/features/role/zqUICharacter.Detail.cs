using Engine;

namespace ZQ;

// The role detail window over the role window: loaded once, then shown with its fade on each open.
public sealed partial class zqUICharacter
{
    public GameObject? detailPanel => GetWnd(DetailAssetPaths.Key);

    public void ShowDetail()
    {
        var wnd = OpenWnd(DetailAssetPaths.Key, _ => ShowDetail());
        if (wnd == null) return;
        ShowWndStep(DetailAssetPaths.Key, wnd, WndAniKind.Pop, DetailAssetPaths.Background, 0.1f);
        RegisterEscape(EscapeGroup.Popups - 1, DetailAssetPaths.Key, () => detailPanel is { ActiveInHierarchy: true }, () => detailPanel?.GetComponent<zqRoleInfoDetailWnd>()?.Hide());
    }
}
