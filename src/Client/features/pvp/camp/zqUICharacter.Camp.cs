namespace ZQ;

// The UI manager's side of the camp battle: its home window (shown at once over its grey
// background, hidden at once), the camp lists of the battle, the cross-server result, and the
// small map's setters, which reach the map only while it is shown.
public static class CampOfUi
{
    extension(zqUICharacter ui)
    {
        public zqPVP15V15Wnd? PVP15V15Window => ui.GetWnd(zqPVP15V15Wnd.WndKey)?.GetComponent<zqPVP15V15Wnd>();

        public void ShowPVP15V15Wnd() => ui.ShowModeWnd<zqPVP15V15Wnd>(zqPVP15V15Wnd.WndKey, () => ui.ShowPVP15V15Wnd(), endsWait: true, w => w.RefreshWnd());

        public void HidePVP15V15Wnd()
        {
            ChatPlaces.Move(ChatPlace.Town);
            ui.HideModeWnd(zqPVP15V15Wnd.WndKey);
        }

        public void RefreshPVP15V15Reward() => ui.PVP15V15Window?.RefreshReward();

        public void ShowPVP15V15CampInfoWnd(bool show)
        {
            if (!show)
            {
                ui.HideWnd(zqPVP15V5CampInfoWnd.WndKey);
                if (ui.IsWndShown(zqPVP15V15Wnd.WndKey)) ChatPlaces.Move(ChatPlace.Pvp15v15);
                return;
            }
            var wnd = ui.OpenWnd(zqPVP15V5CampInfoWnd.WndKey, _ => ui.ShowPVP15V15CampInfoWnd(true));
            if (wnd == null) return;
            var info = wnd.GetComponent<zqPVP15V5CampInfoWnd>() ?? wnd.AddComponent<zqPVP15V5CampInfoWnd>();
            wnd.SetActive(true);
            info.Refresh();
            WndAni.ShowWndAniImm(wnd, "bg_grey");
        }

        /// <summary>The cross-server camp battle result on the world map; hidden over the camp battle's window, the chat goes back to that window's layout.</summary>
        public void ShowPVP15V15ResultWnd(bool show, object? result)
        {
            if (!show)
            {
                if (ui.GetWnd(zqPVP15V15ResultWnd.WndKey) is { ActiveSelf: true } w) WndAni.HideWndAni(w, false, "w_black", 0.2f);
                if (ui.IsWndShown(zqPVP15V15Wnd.WndKey)) ChatPlaces.Move(ChatPlace.Pvp15v15);
                return;
            }
            if (result is not Protocol.CliProto.SC_CROSS_PVPRESULT_NTF msg) return;
            var wnd = ui.OpenWnd(zqPVP15V15ResultWnd.WndKey, _ => ui.ShowPVP15V15ResultWnd(true, msg));
            if (wnd == null) return;
            var r = wnd.GetComponent<zqPVP15V15ResultWnd>() ?? wnd.AddComponent<zqPVP15V15ResultWnd>();
            wnd.SetActive(true);
            r.Refresh(msg);
            WndAni.ShowWndAni(wnd, false, "w_black", 0.1f);
        }

        zqPVP15V15SmallMap? PVP15V15SmallMap => ui.pvp15v15smallMap is { IsAlive: true, ActiveInHierarchy: true } go ? go.GetComponent<zqPVP15V15SmallMap>() : null;

        public void SetPVP15V15SmallMapChar(zqGameActor actor) => ui.PVP15V15SmallMap?.SetChar(actor, true);

        public void SetPVP15V15SmallMapFlag(ulong uid, int buffid, Vector3 position, bool show) => ui.PVP15V15SmallMap?.SetFlag(uid, buffid, position, show);
    }
}
