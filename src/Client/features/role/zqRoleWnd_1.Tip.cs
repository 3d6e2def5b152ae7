using System.Globalization;
using Engine;
using Engine.UI;
using static Protocol.HeaderProto;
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

    const float DetailTop = 225, HeaderHeight = 30, LineHeight = 24, UpLineHeight = 21, BlockGap = 8;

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
    bool Compare(zqGameItem item, zqItemProperty t)
    {
        var panel = Child(P.TipDetail + "/" + P.ComparePanel);
        var worn = Store?.getEquipItemByPos(t.Character);
        bool shown = panel != null && worn != null && worn.instanceID != item.instanceID && zqGameItem.IsGearClass(item.itemClass);
        panel?.SetActive(shown);
        if (!shown) return false;
        Child(P.TipDetail + "/" + P.CompareRows)?.GetComponent<zqEquipCmpProp>()?.CreatePropUI(worn, item);
        if (Child(P.TipDetail + "/" + P.CompareDigits)?.GetComponent<zqEquipZLPnl>() is { } digits)
        {
            var conf = zqConfDataMgr.Instance;
            int d = conf.GetItemScore(item.instanceID) - conf.GetItemScore(worn!.instanceID);
            digits.SetNumber(Math.Abs(d));
            digits.ShowAdd(d);
        }
        return true;
    }

    const float CompareHeight = 150;

    void ShowTipBlocks(zqItemTip.Blocks b, bool compare)
    {
        tipBlocks = b;
        if (Child<UISprite>(P.TipScoreDelt) is { } arrow) arrow.SpriteName = b.ScoreSprite;
        if (Child(P.TipDetail) is not { } detail) return;
        float y = DetailTop;
        bool any = compare;
        if (compare) y -= CompareHeight;

        var gems = detail.Transform.Find(P.GemPanel)?.GameObject;
        gems?.SetActive(b.Gems.Count > 0);
        if (gems != null && b.Gems.Count > 0)
        {
            gems.Transform.LocalPosition = gems.Transform.LocalPosition with { Y = y };
            for (int n = 1; n <= zqItemTip.GemHoles; n++)
                Line(gems, P.GemAtt + n, n <= b.Gems.Count ? b.Gems[n - 1] : null, -HeaderHeight - (n - 1) * LineHeight);
            y -= HeaderHeight + b.Gems.Count * LineHeight + BlockGap;
            any = true;
        }

        var up = detail.Transform.Find(P.UpInfo)?.GameObject;
        up?.SetActive(b.UpShown);
        if (up != null && b.UpShown)
        {
            up.Transform.LocalPosition = up.Transform.LocalPosition with { Y = y };
            if (up.GetComponent<UILabel>() is { } head) head.Text = "强化 +" + b.UpLevel.ToString(CultureInfo.InvariantCulture);
            for (int r = 0; r < zqItemTip.UpRows; r++)
                Line(up, P.UpInfo + r, r < b.UpRows.Count ? b.UpRows[r] : null, -HeaderHeight - r * UpLineHeight);
            y -= HeaderHeight + b.UpRows.Count * UpLineHeight + BlockGap;
            any = true;
        }

        // The piece list shows with the effect list whenever the suit row exists.
        var pieces = detail.Transform.Find(P.SuitPanel1)?.GameObject;
        var effects = detail.Transform.Find(P.SuitPanel2)?.GameObject;
        pieces?.SetActive(b.SuitShown);
        effects?.SetActive(b.SuitShown);
        if (b.SuitShown && pieces != null)
        {
            pieces.Transform.LocalPosition = pieces.Transform.LocalPosition with { Y = y };
            Line(pieces, P.SuitName, b.SuitName, 0);
            for (int i = 1; i <= zqItemTip.SuitPieces; i++)
            {
                var label = Line(pieces, P.SuitName + i, i <= b.Pieces.Count ? b.Pieces[i - 1].Name : null, -HeaderHeight - (i - 1) * LineHeight);
                if (label != null && i <= b.Pieces.Count)
                    label.Color = b.Pieces[i - 1].Worn ? zqConfDataMgr.GetItemQuilityColor(b.Pieces[i - 1].Quality) : new Color(0.5f, 0.5f, 0.5f, 1f);
            }
            y -= HeaderHeight + b.Pieces.Count * LineHeight;
        }
        if (b.SuitShown && effects != null)
        {
            effects.Transform.LocalPosition = effects.Transform.LocalPosition with { Y = y };
            for (int i = 1; i <= zqItemTip.SuitLines; i++)
            {
                var label = Line(effects, P.SuitEffect + i, i <= b.Effects.Count ? b.Effects[i - 1].Text : null, -(i - 1) * LineHeight);
                if (label != null && i <= b.Effects.Count) label.Color = b.Effects[i - 1].Active ? new Color(0f, 1f, 0f, 1f) : new Color(0.5f, 0.5f, 0.5f, 1f);
            }
            any = true;
        }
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

    /// <summary>Shows a line of a block with its text at its place, or hides it for null.</summary>
    static UILabel? Line(GameObject block, string name, string? text, float y)
    {
        if (block.Transform.Find(name)?.GameObject is not { } go) return null;
        go.SetActive(text != null);
        go.Transform.LocalPosition = go.Transform.LocalPosition with { Y = y };
        var label = go.GetComponent<UILabel>();
        if (label != null) label.Text = text ?? string.Empty;
        return label;
    }
}
