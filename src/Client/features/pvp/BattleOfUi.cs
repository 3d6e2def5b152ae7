namespace ZQ;

// The UI manager's side of the 1v1 window: loaded once and kept, shown at once over its grey
// background; the Back key does not close it. The matching panel's found match for the duel.
public static class BattleOfUi
{
    public const string BattleRewardsKey = "battlereward";
    public const string CampRewardsKey = "PVP15V15Reward";

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqBattleWnd? BattleWindow => Ui?.GetWnd(zqBattleWnd.WndKey)?.GetComponent<zqBattleWnd>();

    public static void ShowBattleWnd() => ShowModeWnd<zqBattleWnd>(zqBattleWnd.WndKey, () => ShowBattleWnd(), endsWait: false, w => w.ShowWnd());

    public static void HideBattleWnd() => HideModeWnd(zqBattleWnd.WndKey);

    /// <summary>
    /// A PvP mode's home window from the PvP centre (which closes): made with its component, shown at
    /// once over its grey and filled; <paramref name="endsWait"/> takes a load's wait mark away first.
    /// </summary>
    internal static void ShowModeWnd<T>(string key, Action reshow, bool endsWait, Action<T> fill) where T : Behaviour, new()
    {
        if (Ui?.OpenWnd(key, _ => reshow()) is not { } wnd) return;
        if (endsWait && zqUILoading.IsSmallLoadingUIActive()) zqUILoading.ActiveSmallLoadingUI(false, 60);
        var w = wnd.GetComponent<T>() ?? wnd.AddComponent<T>();
        PvpCenterPanel.Instance?.ClosePanel(true);
        wnd.SetActive(true);
        fill(w);
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }

    internal static void HideModeWnd(string key)
    {
        if (Ui?.GetWnd(key) is { ActiveSelf: true } w) WndAni.HideWndAniImm(w, false);
    }

    public static void RefreshBattleReward() => BattleWindow?.RefreshReward();


    /// <summary>The 1v1 reward list over the 1v1 window, its list shown once the window is up; or hidden.</summary>
    public static void ShowBattleRewards(bool show) => ShowRewardList(BattleRewardsKey, show, b => ShowBattleRewards(b), zqBattleRewards.Duel);


    /// <summary>The camp battle's reward list, over its window and the camp battle's other windows; or hidden.</summary>
    public static void ShowPVP15V15Rewards(bool show) => ShowRewardList(CampRewardsKey, show, b => ShowPVP15V15Rewards(b), zqBattleRewards.Camp);

    /// <summary>A battle's reward list of <paramref name="kind"/>; the camp battle's stands in front of its other windows.</summary>
    static void ShowRewardList(string key, bool show, Action<bool> reshow, int kind)
    {
        if (!show)
        {
            if (Ui?.GetWnd(key) is { ActiveSelf: true } w)
            {
                w.Transform.Find(zqPVPRewards.Panel)?.GameObject.SetActive(false);
                WndAni.HideWndAniImm(w, false);
            }
            return;
        }
        var wnd = Ui?.OpenWnd(key, _ => reshow(true));
        if (wnd == null) return;
        Ui?.RegisterEscape(EscapeGroup.Popups, key, () => reshow(false));
        if (kind == zqBattleRewards.Camp)
        {
            var p = wnd.Transform.LocalPosition;
            wnd.Transform.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, -500);
        }
        wnd.SetActive(true);
        (wnd.GetComponent<zqBattleRewards>() ?? wnd.AddComponent<zqBattleRewards>()).Refresh(kind);
        WndAni.ShowWndAniImm(wnd, "bg_grey");
        wnd.Transform.Find(zqPVPRewards.Panel)?.GameObject.SetActive(true);
    }

    /// <summary>The 1v1 description window, or put away.</summary>
    public static void ShowBattleDesc(bool show)
    {
        if (show) zqBattleDesc.Instance?.OpenPanel();
        else if (zqBattleDesc.HasInstance) zqBattleDesc.Instance!.ClosePanel();
    }
}
