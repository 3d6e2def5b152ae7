namespace ZQ;

// The UI manager's side of the camp battle: its home window (shown at once over its grey
// background, hidden at once), the camp lists of the battle, the cross-server result, and the
// small map's setters, which reach the map only while it is shown.
public static class CampOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqPVP15V15Wnd? PVP15V15Window => Ui?.GetWnd(zqPVP15V15Wnd.WndKey)?.GetComponent<zqPVP15V15Wnd>();

    public static void ShowPVP15V15Wnd() => BattleOfUi.ShowModeWnd<zqPVP15V15Wnd>(zqPVP15V15Wnd.WndKey, () => ShowPVP15V15Wnd(), endsWait: true, w => w.RefreshWnd());

    public static void HidePVP15V15Wnd()
    {
        ChatPlaces.Move(ChatPlace.Town);
        BattleOfUi.HideModeWnd(zqPVP15V15Wnd.WndKey);
    }

    public static void RefreshPVP15V15Reward() => PVP15V15Window?.RefreshReward();

    public static void ShowPVP15V15CampInfoWnd(bool show)
    {
        if (!show)
        {
            Ui?.HideWnd(zqPVP15V5CampInfoWnd.WndKey);
            if (Ui?.IsWndShown(zqPVP15V15Wnd.WndKey) == true) ChatPlaces.Move(ChatPlace.Pvp15v15);
            return;
        }
        var wnd = Ui?.OpenWnd(zqPVP15V5CampInfoWnd.WndKey, _ => ShowPVP15V15CampInfoWnd(true));
        if (wnd == null) return;
        var info = wnd.GetComponent<zqPVP15V5CampInfoWnd>() ?? wnd.AddComponent<zqPVP15V5CampInfoWnd>();
        wnd.SetActive(true);
        info.Refresh();
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }

    /// <summary>The cross-server camp battle result on the world map; hidden over the camp battle's window, the chat goes back to that window's layout.</summary>
    public static void ShowPVP15V15ResultWnd(bool show, object? result)
    {
        if (!show)
        {
            if (Ui?.GetWnd(zqPVP15V15ResultWnd.WndKey) is { ActiveSelf: true } w) WndAni.HideWndAni(w, false, "w_black", 0.2f);
            // Hidden over the camp battle's window, the chat goes back to that window's layout.
            if (Ui?.IsWndShown(zqPVP15V15Wnd.WndKey) == true) ChatPlaces.Move(ChatPlace.Pvp15v15);
            return;
        }
        if (result is not Protocol.CliProto.SC_CROSS_PVPRESULT_NTF msg) return;
        var wnd = Ui?.OpenWnd(zqPVP15V15ResultWnd.WndKey, _ => ShowPVP15V15ResultWnd(true, msg));
        if (wnd == null) return;
        var r = wnd.GetComponent<zqPVP15V15ResultWnd>() ?? wnd.AddComponent<zqPVP15V15ResultWnd>();
        wnd.SetActive(true);
        r.Refresh(msg);
        WndAni.ShowWndAni(wnd, false, "w_black", 0.1f);
    }

    static zqPVP15V15SmallMap? PVP15V15SmallMap => Ui?.pvp15v15smallMap is { IsAlive: true, ActiveInHierarchy: true } go ? go.GetComponent<zqPVP15V15SmallMap>() : null;

    public static void SetPVP15V15SmallMapChar(zqGameActor actor) => PVP15V15SmallMap?.SetChar(actor, true);

    public static void SetPVP15V15SmallMapFlag(ulong uid, int buffid, Vector3 position, bool show) => PVP15V15SmallMap?.SetFlag(uid, buffid, position, show);
}
