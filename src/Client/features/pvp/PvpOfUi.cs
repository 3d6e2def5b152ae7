namespace ZQ;

// The UI manager's side of the arena window: loaded once and kept. Showing it asks the gate for
// nothing; the openers that must ask (the arena card, the task and daily-task jumps) call
// zqPVPMsg.OnOpenArena once after it.
public static class PvpOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static void ShowPVPMain(bool bShow) => ShowPVPMain(bShow, true);

    /// <summary>Shows the arena window (with its animation when <paramref name="bRealShow"/> is set) or hides it.</summary>
    public static void ShowPVPMain(bool bShow, bool bRealShow)
    {
        if (Ui?.ToggleWnd(zqPVPMainWnd.WndKey, bShow, () => ShowPVPMain(true, bRealShow), () => ShowPVPMain(false), zqUICharacter.HideGrey) is not { } wnd) return;
        (wnd.GetComponent<zqPVPMainWnd>() ?? wnd.AddComponent<zqPVPMainWnd>()).Refresh();
        if (!bRealShow) return;
        PvpCenterPanel.Instance?.ClosePanel(true);
        wnd.SetActive(true);
        WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
    }

    /// <summary>Shows the arena's rank reward list over the arena window, or hides it.</summary>
    public static void ShowPVPRewards(bool show)
    {
        if (Ui?.ToggleWnd(zqPVPRewards.WndKey, show, () => ShowPVPRewards(true), () => ShowPVPRewards(false), zqUICharacter.HideImmediately) is not { } wnd) return;
        wnd.SetActive(true);
        (wnd.GetComponent<zqPVPRewards>() ?? wnd.AddComponent<zqPVPRewards>()).Refresh();
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }

    /// <summary>Notes a window asked for to be shown (the dump and the tests read it).</summary>
    static void Noted(string name, object arg)
    {
        if (arg is not false) Ui?.NoteShown(UiShownKind.Window, name + "(" + arg + ")");
    }

    /// <summary>A small arena window over the arena: loaded once with its component, refreshed and shown, or hidden.</summary>
    static T? ShowPvpSmall<T>(string key, bool show, Action reshow, string ani) where T : Behaviour, new()
    {
        if (Ui?.ToggleWnd(key, show, reshow, () => Ui?.HideWnd(key, WndAniKind.Immediate), w => WndAni.HideWndAni(w, false, ani, 0.2f)) is not { } wnd)
            return null;
        wnd.SetActive(true);
        var c = wnd.GetComponent<T>() ?? wnd.AddComponent<T>();
        WndAni.ShowWndAni(wnd, false, ani, 0.1f);
        return c;
    }

    /// <summary>The military title window.</summary>
    public static void ShowPVPTitle(bool show)
    {
        Noted("ShowPVPTitle", show);
        ShowPvpSmall<zqPVPTitleWnd>(zqPVPTitleWnd.WndKey, show, () => ShowPVPTitle(true), "bg_grey")?.Refresh();
    }

    /// <summary>The promotion window, shown only while the player's military level has its row.</summary>
    public static void ShowPVPTitleUpWnd(bool show, int nType)
    {
        if (show && zqMilitaryTitles.Row(zqPVPManager.Instance?.nMilitaryLevel ?? 0) == null) return;
        Noted("ShowPVPTitleUpWnd", show);
        ShowPvpSmall<zqPVPTitleUpWnd>(zqPVPTitleUpWnd.WndKey, show, () => ShowPVPTitleUpWnd(true, nType), "bg_grey")?.Refresh(nType);
    }

    /// <summary>The rival refresh question.</summary>
    public static void ShowPVPRefreshWnd(bool show)
    {
        Noted("ShowPVPRefreshWnd", show);
        ShowPvpSmall<zqPVPRefreshWnd>(zqPVPRefreshWnd.WndKey, show, () => ShowPVPRefreshWnd(true), "w_grey")?.Refresh();
    }

    /// <summary>The shared "buy more times" window for a daily count.</summary>
    public static void ShowChallengeBuyWnd(byte kind)
    {
        Noted("ShowChallengeBuyWnd", kind);
        var wnd = Ui?.OpenWnd(zqPVPTimeBuyWnd.WndKey, _ => ShowChallengeBuyWnd(kind));
        if (wnd == null) return;
        Ui?.PlayAudio("$UI_sound_1/tip_appear.wav");
        Ui?.RegisterEscape(EscapeGroup.Popups, zqPVPTimeBuyWnd.WndKey, () => HideChallengeBuyWnd());
        wnd.SetActive(true);
        (wnd.GetComponent<zqPVPTimeBuyWnd>() ?? wnd.AddComponent<zqPVPTimeBuyWnd>()).Refresh(kind);
        WndAni.ShowWndAni(wnd, false, "bg_grey", 0.1f);
    }

    /// <summary>
    /// A sweep's result: "扫荡成功：" with the first card's item in the items pop-up, whose confirm
    /// shows a pending promotion; the card is taken at once.
    /// </summary>
    public static void ShowQuickPvpResultWnd()
    {
        Ui?.NoteShown(UiShownKind.Window, "ShowQuickPvpResultWnd()");
        var arena = zqPVPManager.Instance;
        var msg = Ui?.jiesuanMsg as Protocol.CliProto.SC_TREASURE_CHEST_NTF;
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
    public static void LevelUp(int type)
    {
        var wnd = Ui?.OpenWnd(zqLevelUpWnd.WndKey, _ => LevelUp(type));
        if (wnd == null) return;
        if (!(wnd.GetComponent<zqLevelUpWnd>() ?? wnd.AddComponent<zqLevelUpWnd>()).Play(type)) return;
        Ui?.NoteShown(UiShownKind.Window, "LevelUp(" + type + ")");
        Ui?.PlayAudio(zqLevelUpWnd.Sound);
    }

    /// <summary>Whether the level-up effect is showing.</summary>
    public static bool IsLevelUp() => Ui?.GetWnd(zqLevelUpWnd.WndKey) is { ActiveSelf: true };

    public static void HideChallengeBuyWnd() => Ui?.GetWnd(zqPVPTimeBuyWnd.WndKey)?.SetActive(false);
}
