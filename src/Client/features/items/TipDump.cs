using System.Text.Json.Nodes;

namespace ZQ;

/// <summary>The shared tip window in the dump while it shows: its kind and id, the panel filled, the item's template and differences with the worn piece, the comparison copy.</summary>
static class TipDump
{
    public static JsonObject? State()
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui || !ui.IsTipShow() || ItemsOfUi.TipWindow is not { } tip) return null;
        var store = zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;
        string? Bound(string key) => ui.GetProperty(key)?["value"] as string;
        bool item = tip.tipType is TipType.Item or TipType.TempItem or TipType.SourceItem;
        return new JsonObject
        {
            ["kind"] = tip.tipType.ToString(),
            ["id"] = tip.CurrentId,
            ["panel"] = tip.shownPanel,
            ["tid"] = item ? store?.getItem(tip.CurrentId)?.templateID ?? (int)(uint)tip.CurrentId : null,
            ["name"] = item ? Bound("Tip_Item_Name") : tip.tipType is TipType.Skill or TipType.PassiveSkill ? Bound("Tip_Skill_Name") : null,
            ["price"] = item ? Bound("Tip_Item_Price") : null,
            ["mainDelta"] = item ? Bound("Tip_Item_MainAttDelt") : null,
            ["scoreDelta"] = item ? Bound("Tip_Item_deltScore") : null,
            ["upRows"] = item ? tip.itemBlocks?.UpRows.Count : null,
            ["compare"] = tip.comparePanel != null,
            ["runeLines"] = tip.tipType == TipType.Fuwen ? tip.RuneTipLines : null,
        };
    }
}
