using P = ZQ.RoleAssetPaths;

namespace ZQ;

// The up panel's item tip: the bound lines come from the items' tip (header, main attribute with
// its upgrade bonus and its difference against the worn piece, score difference, other
// attributes); its detail column shows the gem holes, the upgrade bonus rows and the suit with its
// piece list and effects, each block stacked under the one before it.
public sealed partial class zqRoleWnd_1
{
    /// <summary>The blocks of the tip on show (for the dump and tests).</summary>
    public zqItemTip.Blocks? tipBlocks;

    const float DetailTop = 225;

    void FillTipLines(zqGameItem item, zqItemProperty t)
    {
        var conf = zqConfDataMgr.Instance;
        string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
        string show = t.ShowName ?? string.Empty;
        string name = item.upLevel > 0 ? F("{0}[{1}]+{2}", show, Green, item.upLevel) : show;
        Set("Tip_Item_Name", F("[{0}]{1}", zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Quility)), name));
        Set("Tip_Item_Job", F("{0} {1}", Str("Job"), conf.GetJobNameByIndex(t.NeedJob.ToString(CultureInfo.InvariantCulture))));
        Set("Tip_Item_Level", F("{0} {1}", Str("EquipLevel"), t.NeedLevel));
        Set("Tip_Gem_Level", string.Empty);
        Set("Tip_Item_Price", t.Value == 0 ? Str("CanNotSell") : F("{0} {1}", Str("Price"), t.Value));
        Set("Tip_Item_Part", conf.GetItemClassName(t.Class.ToString(CultureInfo.InvariantCulture), t.SubClass.ToString(CultureInfo.InvariantCulture)));
        Set("Tip_Item_Quality", conf.GetItemQuilityName(t.Quility) ?? string.Empty);
        Set("Tip_Item_Des", t.Description ?? string.Empty);
        var blocks = zqItemTip.Show(item, t);
        // This tip compares nothing: no differences, the item's own score.
        Set("Tip_Item_MainAttDelt", string.Empty);
        Set("Tip_Item_deltScore", string.Empty);
        Set("Tip_Item_Score", conf.GetItemScore(item.instanceID).ToString(CultureInfo.InvariantCulture));
        blocks.ScoreSprite = string.Empty;
        blocks.Gems.Clear();
        blocks.Gems.AddRange(RoleItemTip.GemLines(item, t, Green, Str));
        if (blocks.UpShown)
        {
            blocks.UpRows.Clear();
            if (conf.GetItemUpGroup(t.UpGroup) is { } group) blocks.UpRows.AddRange(zqItemTip.UpRowTexts(group, item.upLevel, t.MaxUp, Str, capped: false));
            blocks.UpHeight = RoleItemTip.UpHeight(blocks.UpRows.Count);
        }
        // The main line shows the base and, in green, what the upgrade adds.
        string main = zqItemTip.MainName(t.MainType);
        int b = t.MainType >= 0 ? t.Get(t.MainType) : 0;
        var row = item.upLevel > 0 ? conf.GetItemUp(t.ID, item.upLevel) : null;
        Set("Tip_Item_MainAttValue", t.MainType < 0 ? string.Empty
            : RoleItemTip.MainAttribute(main, b, t.MainBase, item.upLevel, row == null ? null : zqConfDataMgr.IntOr(row, "UpMainTypeCoe"), Green));
        ShowTipBlocks(blocks, Compare(item, t));
    }

    /// <summary>
    /// A bag piece with another worn in its position: the property rows of the swap and the battle
    /// value difference in digits; false (hidden) otherwise.
    /// </summary>
    bool Compare(zqGameItem item, zqItemProperty t) => WornCompare.Show(Child(P.TipDetail + "/" + P.ComparePanel), item, t);

    const float CompareHeight = 150;

    void ShowTipBlocks(zqItemTip.Blocks b, bool compare)
    {
        tipBlocks = b;
        if (Child<UISprite>(P.TipScoreDelt) is { } arrow) arrow.SpriteName = b.ScoreSprite;
        if (Child(P.TipDetail) is not { } detail) return;
        float y = DetailTop;
        bool any = compare;
        if (compare) y -= CompareHeight;

        any |= zqItemTipLayout.Lay(detail, b, y);
        detail.SetActive(any);
    }

    /// <summary>
    /// Uses the tipped item: a box with a key opens the key box window (a key opens it on a box of
    /// its template, or says there is none); anything else is sent as one use once the bags have
    /// room. The tip closes.
    /// </summary>
    public void OnTipUse()
    {
        if (Store?.getItem(currentId) is not { canUse: true } item || zqConfDataMgr.Instance.GetItemById(item.templateID) is not { } t) return;
        if (t.UseCostItemID != 0 && !string.IsNullOrEmpty(t.EventUse))
        {
            if (t.SubClass == zqGameItem.SubClassBox) Ui?.ShowOpenTreasureWnd(true, item.instanceID);
            else if (t.SubClass == zqGameItem.SubClassKey)
            {
                ulong box = Store.getItemUIDByTID(t.UseCostItemID);
                if (box == zqGameItemMgr.NoItem) { Ui?.ShowMsgLine("没有可开启的宝箱！", MSGCOLOR.Yellow); return; }
                Ui?.ShowOpenTreasureWnd(true, box);
            }
            else return;
            CloseUpPanel();
            return;
        }
        if (!Store.CheckBag() && zqItemMsg.notifyUseItem(item.instanceID, 1, eUseType.eUT_OpenTreasure, item)) CloseUpPanel();
    }

    /// <summary>The tip's source button: the source panel of the tipped piece's template.</summary>
    public void OnTipSource()
    {
        if (Store?.getItem(currentId) is { } item) Ui?.ShowSourcePanel(item.templateID, false);
    }

    /// <summary>The bag's sell button: the item select window's sell view.</summary>
    public void OnBagSell() => Ui?.ShowItemSelectWnd(SelectType.ItemSell);
}
