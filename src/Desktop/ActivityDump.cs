using System.Text.Json.Nodes;
using Engine.UI;
using ZQ;

namespace Desktop;

/// <summary>The activity windows and dungeon in the dump: the centre and its cards, the trial window, the running dungeon.</summary>
static class ActivityDump
{
    public static JsonObject State()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        var pt = zqPTManager.HasInstance ? zqPTManager.Instance : null;
        var centre = ui?.GetWnd(zqActGameControl.ActBaseWndKey);
        var trial = ui?.ptWnd;
        return new JsonObject
        {
            ["centre"] = centre is { ActiveInHierarchy: true },
            // The shown cards: activity id, grey or not.
            ["cards"] = centre is { ActiveInHierarchy: true } && centre.GetComponent<zqUIActBaseWnd>() is { } wnd
                ? new JsonArray([.. wnd.actItemList.Values.Where(c => c.GameObject.ActiveSelf)
                    .Select(c => (JsonNode?)new JsonObject { ["act"] = c.iActItemID, ["grey"] = c.bGray })])
                : null,
            ["trial"] = trial is { ActiveInHierarchy: true } ? (int)(pt?.m_eATType ?? eActivityType.eAT_Invalid) : null,
            ["trialTimes"] = trial is { ActiveInHierarchy: true } ? trial.Transform.Find(zqPTWnd.TimesLabel)?.GameObject.GetComponent<UILabel>()?.Text : null,
            ["dungeonStart"] = pt?.m_bStart,
            ["dungeonWin"] = pt?.mbWin,
            ["abyss"] = Abyss(),
            ["worldBoss"] = WorldBoss(),
            ["tower"] = Tower(ui),
        };
    }

    /// <summary>The sealing tower: the floor, its type and boxes opened, and which of its windows show.</summary>
    static JsonObject? Tower(zqUICharacter? ui)
    {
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
            ["summary"] = ui.m_bFMTowerQuickSaoDang && ui.TreasureResult is { GameObject.ActiveInHierarchy: true } r ? (r.m_bStart ? 0 : r.m_itemCount) : null,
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

    /// <summary>The world boss as the client holds it, and its window when shown: HP text, panel, inspire, the bullets it showed.</summary>
    static JsonObject? WorldBoss()
    {
        if (!zqActGameMgr.HasInstance || zqActGameMgr.Instance is not { } mgr) return null;
        var w = zqUIWorldBossWnd.Current;
        bool shown = w is { GameObject.ActiveInHierarchy: true };
        var bullets = w?.GetComponent<zqUIWorldBossBullet>();
        return new JsonObject
        {
            ["event"] = mgr.m_WorldBossInfo.m_WBDBID == ulong.MaxValue ? null : (long)mgr.m_WorldBossInfo.m_WBDBID,
            ["status"] = mgr.m_WorldBossInfo.m_Status,
            ["blood"] = mgr.m_WorldBossInfo.m_Blood,
            ["inspire"] = mgr.m_iWBMyBuff,
            ["window"] = shown,
            ["hp"] = shown ? w!.lbHp?.Text : null,
            ["panel"] = shown ? w!.m_iPanShow : null,
            ["bulletsShown"] = bullets?.m_iShownCount ?? 0,
            ["bulletTexts"] = bullets == null ? null : new JsonArray([.. bullets.m_LastTexts.Select(t => (JsonNode?)t)]),
        };
    }

    /// <summary>The abyss window: its tab, the own and friends' entries (id, type), the selection and the boss model's turn.</summary>
    static JsonObject? Abyss()
    {
        if (zqUILapBossWnd.Current is not { } w || !w.GameObject.ActiveInHierarchy) return null;
        static JsonArray Entries(SortedDictionary<int, zqUILapBossEnterIcon> list) =>
            new([.. list.Values.Where(i => i.GameObject.ActiveSelf).Select(i => (JsonNode?)new JsonObject { ["id"] = i.actUUID, ["type"] = i.m_iType })]);
        var model = zqUILapBossWnd.m_BossModel;
        return new JsonObject
        {
            ["panel"] = w.m_iShowPanel,
            ["own"] = Entries(w.myItemList),
            ["other"] = Entries(w.otherItemList),
            ["selected"] = w.m_SelectUUID == ulong.MaxValue ? null : w.m_SelectUUID,
            ["history"] = w.recordList.Values.Count(l => l.GameObject.ActiveSelf),
            ["model"] = model is { IsAlive: true, ActiveInHierarchy: true },
            ["modelTurn"] = model is { IsAlive: true } ? model.Transform.LocalRotation.Y : null,
        };
    }
}
