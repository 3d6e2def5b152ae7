namespace ZQ;

// The UI manager's side of the arena window: loaded once and kept; opening it asks for the rival
// list when due and for the record.
public static class PvpOfUi
{
    extension(zqUICharacter ui)
    {
        public void ShowPVPMain(bool bShow) => ui.ShowPVPMain(bShow, true);

        /// <summary>Shows the arena window (asking the gate when <paramref name="bRealShow"/> is false too) or hides it.</summary>
        public void ShowPVPMain(bool bShow, bool bRealShow)
        {
            if (ui.ToggleWnd(zqPVPMainWnd.WndKey, bShow, () => ui.ShowPVPMain(true, bRealShow), () => ui.ShowPVPMain(false), zqUICharacter.HideGrey) is not { } wnd) return;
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
            if (ui.ToggleWnd(zqPVPRewards.WndKey, show, () => ui.ShowPVPRewards(true), () => ui.ShowPVPRewards(false), zqUICharacter.HideImmediately) is not { } wnd) return;
            wnd.SetActive(true);
            (wnd.GetComponent<zqPVPRewards>() ?? wnd.AddComponent<zqPVPRewards>()).Refresh();
            WndAni.ShowWndAniImm(wnd, "bg_grey");
        }

        /// <summary>Notes a window asked for to be shown (the dump and the tests read it).</summary>
        zqUICharacter Noted(string name, object arg)
        {
            if (arg is not false) ui.NoteShown(UiShownKind.Window, name + "(" + arg + ")");
            return ui;
        }

        /// <summary>A small arena window over the arena: loaded once with its component, refreshed and shown, or hidden.</summary>
        T? ShowPvpSmall<T>(string key, bool show, Action reshow, string ani) where T : Behaviour, new()
        {
            if (ui.ToggleWnd(key, show, reshow, () => ui.HideWnd(key, WndAniKind.Immediate), w => WndAni.HideWndAni(w, false, ani, 0.2f)) is not { } wnd)
                return null;
            wnd.SetActive(true);
            var c = wnd.GetComponent<T>() ?? wnd.AddComponent<T>();
            WndAni.ShowWndAni(wnd, false, ani, 0.1f);
            return c;
        }

        /// <summary>The military title window.</summary>
        public void ShowPVPTitle(bool show) => ui.Noted("ShowPVPTitle", show).ShowPvpSmall<zqPVPTitleWnd>(zqPVPTitleWnd.WndKey, show, () => ui.ShowPVPTitle(true), "bg_grey")?.Refresh();

        /// <summary>The promotion window, shown only while the player's military level has its row.</summary>
        public void ShowPVPTitleUpWnd(bool show, int nType)
        {
            if (show && zqMilitaryTitles.Row(zqPVPManager.Instance?.nMilitaryLevel ?? 0) == null) return;
            ui.Noted("ShowPVPTitleUpWnd", show).ShowPvpSmall<zqPVPTitleUpWnd>(zqPVPTitleUpWnd.WndKey, show, () => ui.ShowPVPTitleUpWnd(true, nType), "bg_grey")?.Refresh(nType);
        }

        /// <summary>The rival refresh question.</summary>
        public void ShowPVPRefreshWnd(bool show) => ui.Noted("ShowPVPRefreshWnd", show).ShowPvpSmall<zqPVPRefreshWnd>(zqPVPRefreshWnd.WndKey, show, () => ui.ShowPVPRefreshWnd(true), "w_grey")?.Refresh();

        /// <summary>The shared "buy more times" window for a daily count.</summary>
        public void ShowChallengeBuyWnd(byte kind)
        {
            ui.Noted("ShowChallengeBuyWnd", kind);
            var wnd = ui.OpenWnd(zqPVPTimeBuyWnd.WndKey, _ => ui.ShowChallengeBuyWnd(kind));
            if (wnd == null) return;
            ui.PlayAudio("$UI_sound_1/tip_appear.wav");
            ui.RegisterEscape(EscapeGroup.Popups, zqPVPTimeBuyWnd.WndKey, () => ui.HideChallengeBuyWnd());
            wnd.SetActive(true);
            (wnd.GetComponent<zqPVPTimeBuyWnd>() ?? wnd.AddComponent<zqPVPTimeBuyWnd>()).Refresh(kind);
            WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
        }

        /// <summary>
        /// A sweep's result: "扫荡成功：" with the first card's item in the items pop-up, whose confirm
        /// shows a pending promotion; the card is taken at once.
        /// </summary>
        public void ShowQuickPvpResultWnd()
        {
            ui.NoteShown(UiShownKind.Window, "ShowQuickPvpResultWnd()");
            var arena = zqPVPManager.Instance;
            var msg = ui.jiesuanMsg as Protocol.CliProto.SC_TREASURE_CHEST_NTF;
            var lines = msg is { m_GetCount: > 0 } && msg.m_CardInfos[0] is { } card
                ? new GetItemTips.ItemInfo?[] { new((int)card.m_ItemID, (int)card.m_Count, ulong.MaxValue) } : [];
            if (GetItemTips.Instance is { } tips)
            {
                tips.Init("扫荡成功：", lines, lines.Length, 0.3f, () => arena?.ShowPendingPromotion(), 3, 0, 0);
                tips.OpenPanel(false);
            }
            if (arena == null) return;
            zqPVPMsg.Send_CS_PVP_OPEN_CARD_REQ(arena.m_nItemIndex);
            arena.m_nItemIndex = -1;
        }

        /// <summary>The level-up effect, loaded on first use, with its sound: kind 0 the role's own, kind 1 the military title's.</summary>
        public void LevelUp(int type)
        {
            var wnd = ui.OpenWnd(zqLevelUpWnd.WndKey, _ => ui.LevelUp(type));
            if (wnd == null) return;
            if (!(wnd.GetComponent<zqLevelUpWnd>() ?? wnd.AddComponent<zqLevelUpWnd>()).Play(type)) return;
            ui.NoteShown(UiShownKind.Window, "LevelUp(" + type + ")");
            ui.PlayAudio(zqLevelUpWnd.Sound);
        }

        /// <summary>Whether the level-up effect is showing.</summary>
        public bool IsLevelUp() => ui.GetWnd(zqLevelUpWnd.WndKey) is { ActiveSelf: true };

        public void HideChallengeBuyWnd() => ui.GetWnd(zqPVPTimeBuyWnd.WndKey)?.SetActive(false);
    }
}
