using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The sealing tower's windows, loaded through the UI manager on first use and kept: the main
/// window with its floors, the rival, treasure and description windows, the sweep panel and the
/// tower shop. Each shows and hides here; the
/// main window's close leaves the tower's duel scene when it was opened there.
/// </summary>
public static class zqUIFmTowerControl
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static zqUIFmTowerControl() { }

    public const string MainKey = "FmTowerWnd", KillKey = "FmTowerKillWnd", ShopKey = "FmTowerShopWnd", BoxKey = "FmTowerBoxWnd", DescKey = "FmTowerDescWnd", SweepKey = "FMTowerSweepWnd";
    public const string MainPath = "UI/UIPrefab/$FMT/FmTowerWnd.prefab", KillPath = "UI/UIPrefab/$FMT/FmTowerKillWnd.prefab", ShopPath = "UI/UIPrefab/$FMT/FmTowerShopWnd.prefab",
        BoxPath = "UI/UIPrefab/$FMT/FmTowerBoxWnd.prefab", DescPath = "UI/UIPrefab/$FMT/FmTowerDescWnd.prefab", SweepPath = "UI/UIPrefab/$FMT/FmTowerSweepWnd.prefab";
    public const string GotText = "恭喜获得：";

    public static readonly WndDef[] Windows =
    [
        new(MainKey, MainPath, Component: nameof(zqUIFmTowerWnd)),
        new(KillKey, KillPath, Z: -200, Component: nameof(zqUIFmTowerKillWnd)),
        new(ShopKey, ShopPath, Z: -300, Component: nameof(zqUIFmTowerShopWnd)),
        new(BoxKey, BoxPath, Z: -200, Component: nameof(zqUIFmTowerBoxWnd)),
        new(DescKey, DescPath, Z: -350),
        new(SweepKey, SweepPath, Z: -250, Component: nameof(zqFMTowerSweep)),
    ];

    /// <summary>What the code looks up in the main window's asset: each floor row's parts, the frames' award icons, the welcome panel.</summary>
    public static readonly RoadAsset[] Assets =
    [
        new(MainPath, false,
        [
            .. Enumerable.Range(0, zqUIFmTowerWnd.GroupSize).SelectMany(i => zqUIFmTowerLayer.Parts.Select(p => zqUIFmTowerWnd.Rows + i + "/" + p)),
            .. Enumerable.Range(1, 4).SelectMany(i => new[] { zqUIFmTowerWnd.KillFrame + "/" + zqUIFmTowerWnd.KillDrop + i, zqUIFmTowerWnd.BoxFrame + "/" + zqUIFmTowerWnd.BoxDrop + i }),
            .. Enumerable.Range(0, zqUIFmTowerWnd.GroupSize).SelectMany(i => zqUIFmTowerLayer.Parts.Select(p => zqUIFmTowerWnd.NextRows + i + "/" + p)),
            zqUIFmTowerWnd.Welcome, zqUIFmTowerWnd.PicNum, zqUIFmTowerWnd.PicNextNum, zqUIFmTowerWnd.PicBuff, zqUIFmTowerWnd.CurBuffIconPath, zqUIFmTowerWnd.NextBuffIcon,
            zqUIFmTowerWnd.KillFrame + "/" + zqUIFmTowerWnd.PetTeam1, zqUIFmTowerWnd.KillFrame + "/" + zqUIFmTowerWnd.PetTeam2,
            zqUIFmTowerWnd.SweepCost, zqUIFmTowerWnd.FastDiamond, zqUIFmTowerWnd.FastWordFree, zqUIFmTowerWnd.FastWordCost,
            zqUIFmTowerWnd.TotalCost, zqUIFmTowerWnd.TotalDiamond, zqUIFmTowerWnd.TotalWordFree, zqUIFmTowerWnd.TotalWordCost,
        ]),
    ];

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqUIFmTowerWnd? Main => Ui?.GetWnd(MainKey)?.GetComponent<zqUIFmTowerWnd>();
    public static zqUIFmTowerKillWnd? Kill => Ui?.GetWnd(KillKey)?.GetComponent<zqUIFmTowerKillWnd>();
    public static zqUIFmTowerShopWnd? Shop => Ui?.GetWnd(ShopKey)?.GetComponent<zqUIFmTowerShopWnd>();
    public static zqUIFmTowerBoxWnd? BoxWnd => Ui?.GetWnd(BoxKey)?.GetComponent<zqUIFmTowerBoxWnd>();
    public static bool BoxShown => Ui?.IsWndShown(BoxKey) == true;
    /// <summary>The shop shows, or is on its way, over the main window.</summary>
    public static bool ShopOver => Ui is { } ui && (ui.IsWndShown(ShopKey) || ui.IsWndLoading(ShopKey));
    public static bool MainShown => Ui?.IsWndShown(MainKey) == true;
    /// <summary>The buff chosen on a buff floor (−1 none).</summary>
    public static int SelectedBuffIndex => Main?.m_iSelectBuffIndex ?? -1;

    static T? Open<T>(string key, Action reshow) where T : Component => Ui?.OpenShownWnd<T>(key, reshow);

    /// <summary>The main window at the floor it showed last (−1: the current floor plays its arrival); asks the server for the climb.</summary>
    public static void ActiveFmTowerWnd(int lastFloor)
    {
        if (zqFmTowerManager.Instance is { } mgr) mgr.m_LastTowerID = lastFloor;
        Open<zqUIFmTowerWnd>(MainKey, () => ActiveFmTowerWnd(lastFloor))?.ActiveFmTowerWnd();
    }

    public static void ActiveFmTowerKillWnd() => Open<zqUIFmTowerKillWnd>(KillKey, ActiveFmTowerKillWnd)?.ActiveFmTowerKillWnd();

    public static void ActiveFmTowerShopWnd() => Open<zqUIFmTowerShopWnd>(ShopKey, ActiveFmTowerShopWnd)?.ActiveFmTowerShopWnd();

    public static void ActiveFmTowerBoxWnd() => Open<zqUIFmTowerBoxWnd>(BoxKey, ActiveFmTowerBoxWnd)?.ActiveFmTowerBoxWnd();

    /// <summary>The description window: all it says is in its asset.</summary>
    public static void ActiveFmTowerDescWnd()
    {
        if (Ui is not { } ui) return;
        ui.OpenWnd(DescKey, _ => ActiveFmTowerDescWnd())?.SetActive(true);
    }

    public static void CloseFmTowerDescWnd() => Ui?.GetWnd(DescKey)?.SetActive(false);

    /// <summary>The treasure window closes only on a treasure floor, and its close steps on to the next floor.</summary>
    public static void CloseFmTowerBoxWnd()
    {
        if (zqFmTowerManager.Instance is not { m_CurTowerID: > 0, m_CurTowerType: zqFmTowerManager.Treasure }) return;
        zqFmTowerMsg.Send_CS_FMTOWER_STEP_NEXT_REQ();
        Ui?.GetWnd(BoxKey)?.SetActive(false);
        TowerModule.State.m_bBoxOpenAgain = false;
        // The chest goes back to its resting place under the main window.
        if (Main != null) zqUIFmTowerWnd.ReSetBoxModelPostion();
    }

    /// <summary>The treasure window after a box's result: its price moves on and its buttons come back.</summary>
    public static void BoxOpened()
    {
        if (!BoxShown || BoxWnd is not { } box) return;
        box.ReflashBoxWndUI();
        box.ShowBtns(true);
    }

    /// <summary>
    /// A box's items in the items-received pop-up (empty when they went by mail); without the
    /// pop-up they show as a line and the buttons come back at once.
    /// </summary>
    public static void ShowBoxItems(IReadOnlyList<(int Tid, int Count)> items)
    {
        Ui?.PlayAudio("$UI_sound_1/accept_prize.wav", 1f, 0);
        if (GetItemTips.Instance is not { } tips)
        {
            if (items.Count > 0) Ui?.ShowMsgLine(SummaryText(items), MSGCOLOR.Green);
            OnItemsPopupClosed();
            return;
        }
        var lines = items.Select(i => (GetItemTips.ItemInfo?)new GetItemTips.ItemInfo(i.Tid, i.Count, ulong.MaxValue)).ToArray();
        tips.Init(GotText, lines, lines.Length, 0.3f, null, 0, 0, 0);
        tips.OpenPanel(false);
    }

    /// <summary>Any items-received pop-up closing: the tower's chest stands closed and the treasure window's buttons come back.</summary>
    public static void OnItemsPopupClosed()
    {
        if (zqUIFmTowerWnd.m_BoxModel is { IsAlive: true }) zqUIFmTowerWnd.SetBoxModelClosed();
        BoxOpened();
    }

    /// <summary>The sweep panel with the diamonds of sweeping this floor and of sweeping up to the treasure floor.</summary>
    public static void ShowFMTowerSweepWnd(int cur, int all) => Open<zqFMTowerSweep>(SweepKey, () => ShowFMTowerSweepWnd(cur, all))?.OpenPanel(cur, all);

    public static void CloseSweepPanel() => Ui?.GetWnd(SweepKey)?.SetActive(false);

    public static void CloseKill() => Ui?.GetWnd(KillKey)?.SetActive(false);
    /// <summary>The shop closes; over the shown main window the chest comes back as it stood.</summary>
    public static void CloseShop()
    {
        if (Ui?.GetWnd(ShopKey) is not { ActiveSelf: true } shop) return;
        shop.SetActive(false);
        if (MainShown) Main?.OnShopWndClose();
    }

    /// <summary>The main window closes (with the windows over it); in the tower's duel scene the player goes back to the world map.</summary>
    public static void CloseFmTowerWnd()
    {
        CloseAll();
        zqUILoading.ActiveSmallLoadingUI(false);
        if (zqGameLevel.instance?.levelType == zqGameLevel.LevelType.FmTower) Ui?.TuiTu_To_WorldMap();
        // Before the first floor or past the top the activity centre's times may have changed (the card's state).
        else if (zqFmTowerManager.Instance is { m_CurTowerID: < 1 or > 30 }) ZQ.Net.ZQNetGlobal.SendMessage(new Protocol.CliProto.CS_ACTIVITY_TIMES_INFO_REQ());
    }

    public static void CloseAll()
    {
        CloseKill();
        CloseShop();
        CloseSweepPanel();
        CloseFmTowerDescWnd();
        Ui?.GetWnd(BoxKey)?.SetActive(false);
        Ui?.GetWnd(MainKey)?.SetActive(false);
    }

    /// <summary>A purse notice came: the open tower windows show its figures (the shop its prices held or not).</summary>
    public static void OnPurseChanged()
    {
        if (MainShown) Main?.ShowPurse();
        if (Ui?.IsWndShown(ShopKey) == true) Shop?.Refresh(0);
    }

    public const string SweptText = "扫荡成功：";

    /// <summary>
    /// A single sweep's items in the items-received pop-up (type 3: its confirm lets the floor's show
    /// go on): four slots, each the reply's item or empty; without the pop-up one line.
    /// </summary>
    public static void ShowSweepItems(SXITEMS items, int n)
    {
        var slots = new GetItemTips.ItemInfo?[zqFmTowerMsg.iFmGetItem.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            (zqFmTowerMsg.iFmGetItem[i], zqFmTowerMsg.iFmGetItemCount[i], zqFmTowerMsg.uuFmGetItem[i]) =
                i < Math.Min(n, items.m_Items.Length) && items.m_Items[i] is { } it ? (it.m_TID, it.m_CT, it.m_UID) : (0, 0, ulong.MaxValue);
            slots[i] = new GetItemTips.ItemInfo(zqFmTowerMsg.iFmGetItem[i], zqFmTowerMsg.iFmGetItemCount[i], zqFmTowerMsg.uuFmGetItem[i]);
        }
        if (GetItemTips.Instance is not { } tips)
        {
            ShowSummary([.. slots.Where(s => s!.m_itemId != 0).Select(s => (s!.m_itemId, s.m_itemNum))]);
            return;
        }
        Ui?.PlayAudio("$UI_sound_1/accept_prize.wav", 1f, 0);
        tips.Init(SweptText, slots, slots.Length, 0.3f, null, 3, 0, 0);
        tips.OpenPanel(false);
    }

    public static void ShowSummary(IReadOnlyList<(int Tid, int Count)> items)
    {
        if (items.Count == 0) return;
        Ui?.PlayAudio("$UI_sound_1/accept_prize.wav", 1f, 0);
        Ui?.ShowMsgLine(SummaryText(items), MSGCOLOR.Green);
        TowerModule.State.bShowSaoDangPnl = false;
    }

    public static string SummaryText(IReadOnlyList<(int Tid, int Count)> items) =>
        GotText + string.Join("，", items.Select(i => (zqConfDataMgr.Instance.GetItemById(i.Tid)?.ShowName ?? i.Tid.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "x" + i.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
}
