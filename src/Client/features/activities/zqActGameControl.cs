using System.Numerics;
using Engine;

namespace ZQ;

/// <summary>
/// Opens and closes the activity games' windows: the activity centre (loaded once and kept, shown
/// with its cards sliding in). The abyss and world-boss windows are not in this client yet; their
/// jumps say so.
/// </summary>
public sealed class zqActGameControl : Singleton<zqActGameControl>
{
    public const string ActBaseWndKey = "ActBaseWnd", ActPanel = "Actpanel";

    /// <summary>The card objects the centre's show slides in: the first four cards handed out.</summary>
    public readonly string[] btns = ["", "", "", ""];

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public GameObject? m_UIActBaseWnd => Ui?.GetWnd(ActBaseWndKey);

    /// <summary>Opens the activity centre, hiding <paramref name="previous"/> when given.</summary>
    public void ActiveActBaseWnd(GameObject? previous)
    {
        if (Ui is not { } ui) return;
        var wnd = ui.OpenWnd(ActBaseWndKey, _ => ActiveActBaseWnd(previous));
        if (wnd == null) return;
        previous?.SetActive(false);
        ui.RegisterEscape(EscapeGroup.Popups + 10, ActBaseWndKey, () => ui.IsWndShown(ActBaseWndKey), CloseUIActBaseWnd);
        zqUILoading.ActiveSmallLoadingUI(false, 60);
        var centre = wnd.GetComponent<zqUIActBaseWnd>() ?? wnd.AddComponent<zqUIActBaseWnd>();
        centre.ActiveActBaseWnd(previous);
        WndAni.ShowWndAni2(wnd, btns, [ActPanel]);
    }

    /// <summary>Hides a window and takes it from its parent; nothing for none.</summary>
    public static void CloseGameWnd(GameObject? wnd)
    {
        if (wnd == null) return;
        wnd.SetActive(false);
    }

    /// <summary>Hides the activity centre with its panel's fade.</summary>
    public void CloseUIActBaseWnd()
    {
        if (m_UIActBaseWnd is not { } wnd) return;
        WndAni.HideWndAni2(wnd, [ActPanel]);
    }
}
