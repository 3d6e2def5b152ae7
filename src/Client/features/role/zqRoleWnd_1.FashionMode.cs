using P = ZQ.RoleAssetPaths;

namespace ZQ;

// The role window's fashion mode: the fashion window (the fashion's, through IRoleFashionMode) takes
// the right side and the slots around the avatar; the property and bag modes put it away again
// (which puts a tried outfit back). A client without the fashion says its tab is not open.
public sealed partial class zqRoleWnd_1
{
    public const string TabFashion = "tab_fashion";
    public bool fashionMode;

    static IRoleFashionMode? FashionPart => ClientLife.Current.Features.One<IRoleFashionMode>();

    public void OnTabFashion() => ShowFashionMode(false);

    /// <summary>Shows the fashion window inside this window (loading it the first time), in clothes or mall mode.</summary>
    public void ShowFashionMode(bool mall, bool convert = false)
    {
        Awake();
        if (FashionPart is not { } fashion || fashion.OpenFashionWindow(this, () => ShowFashionMode(mall, convert)) is not { } wnd) return;
        CloseUpPanel();
        fashionMode = true;
        propPanel?.SetActive(false);
        bagPanel?.SetActive(false);
        equipPanel?.SetActive(false);
        // The bag's filter tabs make way for the fashion parts.
        foreach (var tab in P.FilterTabs) Child(tab)?.SetActive(false);
        fashion.FashionModeShown(wnd, mall, convert);
    }

    /// <summary>Leaves the fashion mode; the fashion window's hide restores a tried outfit.</summary>
    public void LeaveFashion()
    {
        fashionMode = false;
        foreach (var tab in P.FilterTabs) Child(tab)?.SetActive(true);
        ClientLife.Current.Features.Tell<IRoleFashionMode>(f => f.LeaveFashionMode());
    }
}
