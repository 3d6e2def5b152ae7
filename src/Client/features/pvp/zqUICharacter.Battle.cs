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

    /// <summary>A match found while the matching panel was still loading: shown once it is.</summary>
    (int Type, IReadOnlyList<MatchRole?> Own, IReadOnlyList<MatchRole?> Enemy)? m_pendingMatch;

    /// <summary>A found match on the matching panel: both sides shown, the panel frozen (kept for the panel when it is still loading).</summary>
    public void SetMatchingInfo(int type, IReadOnlyList<MatchRole?> own, IReadOnlyList<MatchRole?> enemy)
    {
        if (MatchingPanel is { } panel)
        {
            m_pendingMatch = null;
            panel.SetInfo(type, own, enemy);
        }
        else m_pendingMatch = (type, own, enemy);
    }

    /// <summary>The panel has opened: a match that came before it is shown now.</summary>
    void ApplyPendingMatch(zqMatchingPanel_1 panel)
    {
        if (m_pendingMatch is not { } m) return;
        m_pendingMatch = null;
        panel.SetInfo(m.Type, m.Own, m.Enemy);
    }
}
