using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;

namespace ZQ;

/// <summary>The activity windows and dungeon in the dump: the centre and its cards, the trial window, the running dungeon.</summary>
static class ActivityDump
{
    public static JsonObject State()
    {
        var ui = zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
        var pt = zqPTManager.HasInstance ? zqPTManager.Instance : null;
        var centre = ui?.GetWnd(zqActGameControl.ActBaseWndKey);
        var trial = ActivitiesOfUi.ptWnd;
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
