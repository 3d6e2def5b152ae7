using P = ZQ.RankAssetPaths;

namespace ZQ;

// The UI manager's side of the rank list, the other-player view and the head-fashion window that
// hosts the title window: each loaded once on first use and kept, shown and hidden by the
// window animations, closed by their buttons and by the Back key.
public static class RanksOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqRankListWnd? RankListWindow => Ui?.GetWnd(P.ListKey)?.GetComponent<zqRankListWnd>();
    public static zqRoleTipWnd? RoleTipWindow => Ui?.GetWnd(P.TipKey)?.GetComponent<zqRoleTipWnd>();
    public static HeadFashionWnd? HeadFashionWindow => Ui?.GetWnd(P.HeadFashionKey)?.GetComponent<HeadFashionWnd>();

    /// <summary>Shows the rank list (voice, a redraw of the current type, the show animation) or hides it.</summary>
    public static void ShowRankListWnd(bool show)
    {
        if (Ui?.ToggleWnd(P.ListKey, show, () => ShowRankListWnd(true), () => ShowRankListWnd(false), zqUICharacter.HideGrey) is not { } wnd) return;
        Ui?.PlayAudio(P.ListVoice);
        wnd.SetActive(true);
        wnd.GetComponent<zqRankListWnd>()?.Refresh();
        WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
    }

    /// <summary>Shows another player's view for a record from a source, or hides it.</summary>
    public static void ShowRoleTipWnd(zqFriend? record, bool show, int source)
    {
        if (!show)
        {
            if (Ui?.GetWnd(P.TipKey) is { ActiveSelf: true } w)
            {
                WndAni.HideWndAniImm(w, false);
                w.GetComponent<zqRoleTipWnd>()?.HideAvatar();
            }
            return;
        }
        if (record == null) return;
        var wnd = Ui?.OpenWnd(P.TipKey, _ => ShowRoleTipWnd(record, true, source));
        if (wnd == null) return;
        Ui?.RegisterEscape(EscapeGroup.Popups, P.TipKey, () => ShowRoleTipWnd(null, false, source));
        Ui?.PlayAudio(P.TipSound);
        var at = wnd.Transform.LocalPosition;
        wnd.Transform.LocalPosition = new System.Numerics.Vector3(at.X, at.Y, RoleTipPosZ);
        wnd.SetActive(true);
        wnd.GetComponent<zqRoleTipWnd>()?.Refresh(record, source);
        WndAni.ShowWndAniImm(wnd, "bg_grey");
        // The immediate show has ended here: the avatar comes after it.
        wnd.GetComponent<zqRoleTipWnd>()?.ShowAvatar();
    }

    /// <summary>The depth the next other-player view is placed at (the asking feature's).</summary>
    public static float RoleTipPosZ => Ui?.Part<RanksUiPart>().RoleTipPosZ ?? 0f;
    /// <summary>The depth the next role tip stands at (the guild's member list sets its own).</summary>
    public static void SetRoleTipPosZ(float z) { if (Ui is { } ui) ui.Part<RanksUiPart>().RoleTipPosZ = z; }

    /// <summary>The name of the role in the other-player view, or null without it.</summary>
    public static string? GetOtherRoleName() => RoleTipWindow?.m_strName;

    /// <summary>Shows the head-fashion window on a tab (the titles are its fourth) or hides it.</summary>
    public static void ShowHeadFashionWnd(bool show, int tab)
    {
        // Over the role window it opens from: the Back key closes it first.
        if (Ui?.ToggleWnd(P.HeadFashionKey, show, () => ShowHeadFashionWnd(true, tab), () => ShowHeadFashionWnd(false, 0), zqUICharacter.HideGrey,
                EscapeGroup.Popups - 1) is not { } wnd) return;
        wnd.SetActive(true);
        wnd.GetComponent<HeadFashionWnd>()?.SwitchTab(tab);
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }

    /// <summary>The role window's title line follows the worn title.</summary>
    public static void RefreshRoleTitle() => ClientLife.Current.Features.Tell<IWornTitleChanged>(w => w.WornTitleChanged());
}

/// <summary>What the feature keeps with one window manager.</summary>
public sealed class RanksUiPart
{
    public float RoleTipPosZ;
}
