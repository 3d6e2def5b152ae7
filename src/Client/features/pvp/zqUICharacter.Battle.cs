using Engine;

namespace ZQ;

// The UI manager's side of the 1v1 window: loaded once and kept, shown at once over its grey
// background; the Back key does not close it. The matching panel's found match for the duel.
public sealed partial class zqUICharacter
{
    public zqBattleWnd? BattleWindow => GetWnd(zqBattleWnd.WndKey)?.GetComponent<zqBattleWnd>();

    public void ShowBattleWnd()
    {
        var wnd = OpenWnd(zqBattleWnd.WndKey, _ => ShowBattleWnd());
        if (wnd == null) return;
        var battle = wnd.GetComponent<zqBattleWnd>() ?? wnd.AddComponent<zqBattleWnd>();
        PvpCenterPanel.Instance?.ClosePanel(true);
        wnd.SetActive(true);
        battle.ShowWnd();
        WndAni.ShowWndAniImm(wnd, "bg_grey");
    }

    public void HideBattleWnd()
    {
        if (GetWnd(zqBattleWnd.WndKey) is { ActiveSelf: true } w) WndAni.HideWndAniImm(w, false);
    }

    public void RefreshBattleReward() => BattleWindow?.RefreshReward();
}
