using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The star array and smelting as a module of the client life: the star array's messages, the ten
/// windows, the role window's star array tab and the smelting kind of one life. Its public member
/// is what the core asks of smelting: the kind its costs are read for.
/// </summary>
public sealed class StarsModule : FeatureModule<StarsState>, ISmelting, IGoldFingerUsed, IRoleStarArray, IStarArrayEntry
{
    public override string Name => "stars";

    void IGoldFingerUsed.GoldFingerUsed() => zqStarArrayWndControl.Main?.RefreshRightMainIconFrame();

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Table(ConfigFileInfo.Text("dmkzcreatureconfig.stargroups.txt", []), place: 189)
        .Table(ConfigFileInfo.Text("dmkzcreatureconfig.starcost.txt", []), place: 190)
        .Table(ConfigFileInfo.Text("dmkzcreatureconfig.starbufs.txt", []), place: 191)
        .Table(ConfigFileInfo.Text("dmkzcreatureconfig.stardesc.txt", []), place: 192)
        .Dump("stars", StarDump.Stars)
        .Route("btn_smelt", _ => ShowSmelt(true))
        .Route("btn_smelt_close", _ =>
        {
            ShowSmelt(false);
            HomeUI.CloseWindow();
        })
        .Dump("starEntry", StarDump.Entry)
        .Dump("smelt", StarDump.Smelt)
        .Handlers("zqStarArrayMsg.init", zqStarArrayMsg.init, place: 28)
        .Window(StarAssetPaths.Windows.Where(w => w.Key != StarAssetPaths.SmeltKey))
        // The smelting window opens by its key too (an activity's jump, an item's source).
        .Window(StarAssetPaths.Windows.First(w => w.Key == StarAssetPaths.SmeltKey), zqSmeltWndControl.ShowSmeltWnd)
        .Route("tab_starArray", _ =>
        {
            if (zqSystemMgr.Instance?.CheckSystemLockByLevel("tab_starArray") ?? false) return;
            zqStarArrayWndControl.ActiveStarArrayMainWnd(null, 0, true);
        })
        .OnRoleSelected(() => { if (zqStarArrayMgr.HasInstance) zqStarArrayMgr.Instance!.ClearData(); })
        .OnInGame(() => { if (zqUICharacter.HasInstance) RegisterReturn(zqUICharacter.Instance!); });

    /// <summary>The star array main window from another window's button (no role window on its close), unless its system is still locked.</summary>
    public void OpenStarArray(string button)
    {
        if (zqSystemMgr.Instance?.CheckSystemLockByLevel(button) ?? false) return;
        zqStarArrayWndControl.ActiveStarArrayMainWnd(null, 0, false);
    }

    public RoleStarArrayLines? Describe(HKZSTARGROUP? group) =>
        group == null ? null : zqStarArrayMgr.Instance?.DescribeRole(zqStarArrayMgr.FreStarArray.From(group));

    /// <summary>The return entry of the star array main window behind a tip.</summary>
    public const string ReturnEntry = "StarArray";
    public const int ReturnOrder = 0;

    /// <summary>
    /// A jump from a tip over the shown star array main window remembers the tip and the map shown;
    /// the way back opens the window (no role window on its close) on that map, then the tip.
    /// </summary>
    public static void RegisterReturn(zqUICharacter ui) => ui.RegisterTipReturn(ReturnOrder, ReturnEntry,
        () => zqStarArrayWndControl.Main is { GameObject.ActiveInHierarchy: true } main && main.ChosenMap is { } map
            ? (ui.lastTipType, ui.lastTipId, map.starTableNum)
            : null,
        (type, id, star) =>
        {
            zqStarArrayWndControl.ActiveStarArrayMainWnd(null, 0, false);
            if (zqStarArrayWndControl.Main is { } main && star is int starId && zqStarArrayMgr.Instance is { } mgr
                && mgr.StarArray.FindIndex(m => m.starTableNum == starId) is var at and >= 0)
                main.ActiveStarArrayMapByBtnIndex(at);
            if (type is TipType kind && id is ulong tipId) ui.ShowTip(kind, tipId);
        });

    /// <summary>The smelting kind the window shows (its costs are the table's for that kind).</summary>
    public int MeltingKind => State.MeltingKind;

    /// <summary>The smelting window (the role window's smelt button), or hides it.</summary>
    public void ShowSmelt(bool show) => zqSmeltWndControl.ShowSmeltWnd(show);
}

/// <summary>The smelting window's current kind, kept while the window comes and goes; a new life starts at the first kind.</summary>
public sealed class StarsState
{
    public int MeltingKind = 1;
}
