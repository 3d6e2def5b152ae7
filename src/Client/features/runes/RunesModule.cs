using System.Text.Json.Nodes;
using JsonNode = System.Text.Json.Nodes.JsonNode;
using W = ZQ.RuneAssetPaths;
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The runes as a module of the client life: the six rune windows, the town's rune button, the
/// rune upgrade table (its rows grouped by quality for the table manager's upgrade lookups) and the
/// cost lines that follow the hero's purse. The rune messages are the items' (one bag holds both).
/// </summary>
public sealed class RunesModule : FeatureModule, IItemsChanged, IItemLeftBag, IRoleTipTab, IRunePieces, IRuneWindows
{
    public const string UpgradeTable = "dmkzcreatureconfig.itemups4rune";

    public override string Name => "runes";

    static zqUISpellControl? Control => zqUISpellControl.Instance;

    /// <summary>The bag changed: the rune windows on show redraw.</summary>
    public void ItemsChanged() => zqUISpellControl.OnItemsChanged();

    /// <summary>A rune that left the bag leaves the pick and bag windows.</summary>
    public void ItemLeftBag(ulong uid) => zqUISpellControl.OnSaleLeft(uid);

    // The other-player view's rune tab.
    public void TabAwake(Behaviour view, Func<string, GameObject?> find) => RoleTipRuneTab.Of(view, make: true)?.AwakeSpell(find);
    public void TabFilled(Behaviour view) => RoleTipRuneTab.Of(view)?.FillSpell();
    public void TabClosed(Behaviour view) => RoleTipRuneTab.Of(view)?.CloseSpellInfo();
    public void TabDetail(Behaviour view, bool show, ulong id) => RoleTipRuneTab.Of(view)?.ShowSpellInfo(show, id);

    public void DumpTab(Behaviour view, JsonObject tip)
    {
        if (RoleTipRuneTab.Of(view) is not { } shown) return;
        tip["spell"] = new JsonArray([.. shown.m_BigSpell.Concat(shown.m_SmallSpell).Select(i => (JsonNode?)(i == null || i.m_uuDBID == ulong.MaxValue ? 0UL : i.m_uuDBID))]);
        tip["spellInfo"] = shown.SpellInfoShown;
    }

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("runes", RuneDump.State)
        .Window<zqUISpellWnd>(W.WindowDefs[0], show => { if (show) Control?.ActiveSpellWnd(null); else Control?.CloseSpell(); })
        .Window<zqUISpellBagWnd>(W.WindowDefs[1])
        .Window<zqUISpellSelectWnd>(W.WindowDefs[2])
        .Window<zqUISpellUpWnd>(W.WindowDefs[3])
        .Window(W.WindowDefs[4])
        .Window<zqUISpellSapDropWnd>(W.WindowDefs[5])
        .LooksUp(W.Windows)
        .LooksUp(() => UiWindows.ByKey.TryGetValue(W.RoleTipKey, out var tip) ? [new RoadAsset(tip.Path, false, [.. W.RoleTipObjects()])] : [])
        .Route("Btn_Rune", _ => Control?.ActiveSpellWnd(null))
        .Table(ConfigFileInfo.Compressed(UpgradeTable + "-2.bytes", ["UPQuility", "UPLevel", "UpCostItem", "UpMainTypeCoe", "Index", "UpRuneCost", "UpMoney", "UpExp2"]), (zqConfDataMgr conf, zqCompressCSV table) =>
        {
            conf.itemUpRuneTable = zqConfDataMgr.GroupByQuality(table, sortByIndex: true);
            conf.dataTable.Remove(UpgradeTable);
        }, place: 58)
        .OnPurseChanged(zqUISpellControl.OnPurseChanged);

    public void OpenRuneBag() => Control?.ActiveSpellBagWnd(null, -1);
    public void OpenRuneSelect() => Control?.ActiveSpellSelectWnd(null);

    // ---- the rune pieces as the items' tip and messages reach them ----

    public void ItemUpCame(ulong uid, bool ok) => zqUISpellControl.OnItemUpAnswer(uid, ok);
    public zqGameItem? WornInSlotOf(zqGameItem rune) => zqUISpellControl.GetCurEquipedItemBySelectItem(rune);
    public bool IsRuneTip(GameObject panel) => panel.GetComponent<zqUISpellTipWnd>() != null;
    public void ShowRuneTip(GameObject panel, zqGameItem rune, bool showButtons) => panel.GetComponent<zqUISpellTipWnd>()?.SetInfo(rune, showButtons);
    public void ShowRuneSimpleTip(GameObject panel, int itemId) => panel.GetComponent<zqUISpellSimpleTipWnd>()?.SetInfo(itemId);
    public int? RuneTipLines(GameObject panel) => panel.GetComponent<zqUISpellTipWnd>()?.lines.Count;
}
