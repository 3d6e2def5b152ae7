using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The sealing tower for the dump (inside the activities' part), and the moment of its scroll a picture may wait for.</summary>
public static class TowerDump
{
    /// <summary>Asks for the picture halfway through the tower's scroll to the next group of floors (both panels in view).</summary>
    public const string WhenScroll = "towerscroll:";

    /// <summary>Whether the main window's scroll to the next group of floors is halfway.</summary>
    public static bool Scrolling() => zqUIFmTowerControl.Main?.m_Show is { m_showStep: fmtWndShowStep.fmtWnd_ShowStep_LeftFrameDownTime, m_fmtshowstepTime: >= 0.45f };

    /// <summary>The sealing tower: the floor, its type and boxes opened, and which of its windows show.</summary>
    public static JsonObject? State()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        if (ui == null || !zqUIFmTowerControl.MainShown || zqFmTowerManager.Instance is not { } m) return null;
        bool Shown(string key) => ui.IsWndShown(key);
        var kill = ui.GetWnd(zqUIFmTowerControl.KillKey);
        return new JsonObject
        {
            ["floor"] = m.m_CurTowerID,
            ["type"] = m.m_CurTowerType,
            ["boxes"] = m.m_CurKillCount,
            ["rivals"] = Shown(zqUIFmTowerControl.KillKey) && kill != null
                ? Enumerable.Range(0, zqUIFmTowerKillWnd.Max_Killer).Count(i => kill.Transform.Find(zqUIFmTowerKillWnd.SlotPrefix + i)?.GameObject.ActiveSelf == true)
                : null,
            ["avatars"] = Shown(zqUIFmTowerControl.KillKey) && kill != null ? kill.GetComponentsInChildren<zqFriAvatar>().Count(a => a.ready) : 0,
            ["box"] = Shown(zqUIFmTowerControl.BoxKey),
            ["boxButtons"] = Shown(zqUIFmTowerControl.BoxKey) && zqUIFmTowerControl.BoxWnd is { bShowBtns: true },
            // Open and on screen (its asset loads on first use).
            ["popup"] = GetItemTips.HasInstance && GetItemTips.Instance is { } tips && tips.IsOpen() && tips.m_goWndRoot is { ActiveInHierarchy: true },
            ["sweep"] = Shown(zqUIFmTowerControl.SweepKey),
            ["desc"] = Shown(zqUIFmTowerControl.DescKey),
            ["shop"] = Shown(zqUIFmTowerControl.ShopKey),
            ["busy"] = zqUILoading.IsSmallLoadingUIActive(),
            ["buffChosen"] = zqUIFmTowerControl.SelectedBuffIndex,
            ["buffs"] = new JsonArray([.. m.m_BuffList.Select(b => (JsonNode?)b)]),
            ["buffFlying"] = zqUIFmTowerControl.Main?.m_BuffFly.Running == true,
            ["showing"] = zqUIFmTowerControl.Main?.m_Show.Running == true,
            // A quick sweep's summary in the treasure result window: its item count once revealed (0 while revealing).
            ["summary"] = ui.m_bFMTowerQuickSaoDang && ExtensionPoints.One<IBoxResultShown>()?.ShownBoxResult is { } r ? (r.Revealing ? 0 : r.Count) : null,
            ["sweepHeld"] = zqFmTowerMsg.bShowSaoDangPnl,
            // The next group's rows (the panel that slides in over them) and the held buff's tip.
            ["nextRows"] = new JsonArray([.. Enumerable.Range(0, zqUIFmTowerWnd.GroupSize)
                .Select(i => zqUIFmTowerControl.Main?.GameObject.Transform.Find(zqUIFmTowerWnd.NextRows + i)?.GameObject.GetComponent<zqUIFmTowerLayer>())
                .Select(l => (JsonNode?)l?.m_iTowerID)]),
            ["buffTip"] = zqUIFmTowerControl.Main?.GameObject.Transform.Find(zqUIFmTowerWnd.LeftPanel + "/bufftip")?.GameObject.ActiveSelf == true,
            // Each row's floor and background (lit or passed), lowest first.
            ["rows"] = new JsonArray([.. Enumerable.Range(0, zqUIFmTowerWnd.GroupSize)
                .Select(i => zqUIFmTowerControl.Main?.GameObject.Transform.Find(zqUIFmTowerWnd.Rows + i)?.GameObject.GetComponent<zqUIFmTowerLayer>())
                .Select(l => (JsonNode?)(l == null ? null : l.m_iTowerID + ":" + l.bg?.SpriteName))]),
        };
    }
}
