using P = ZQ.TipAssetPaths;

namespace ZQ;

// The item tip: gear in the large panel, every other class in the small one; the header lines,
// the main attribute and score against the piece worn in the same position, the attribute lines,
// gems, upgrade rows and suit (the items' tip rules), and the buttons that fit the item.
public sealed partial class zqTipWnd_2
{
    const float BlockTop = -40;

    /// <summary>The buttons of one item tip: which show and at which x.</summary>
    public sealed record Buttons(Dictionary<string, float> Large, Dictionary<string, float> Small, string Word);

    /// <summary>
    /// The action buttons by the item's kind: none without buttons; sources only for a template;
    /// unworn sellable gear wear (135), sell (0); other gear wear or take off (100); other items
    /// sell (-100) and use or sources (100), and in the small panel use-one, use and use-ten, or
    /// sell and sources.
    /// </summary>
    public static Buttons ButtonsFor(zqGameItem? item, zqItemProperty t, bool withButtons, bool roleTip, bool small, bool noActions)
    {
        var large = new Dictionary<string, float>();
        var sm = new Dictionary<string, float>();
        string word = string.Empty;
        bool sources = !string.IsNullOrEmpty(t.GetID);
        if (!withButtons) return new(large, sm, word);
        if (item == null)
        {
            if (sources) large[P.SourceBtn] = 0;
            if (small && sources) sm[P.SmallSource] = 0;
        }
        else if (item.isEquip && item.canSell && item.bagIndex != Panel_Equip)
        {
            large[P.EquipBtn] = 135;
            large[P.SellBtn] = 0;
            word = "cd";
        }
        else if (item.isEquip) { large[P.EquipBtn] = 100; word = item.bagIndex == Panel_Equip ? "xx" : "cd"; }
        else
        {
            if (!roleTip) large[P.SellBtn] = -100;
            if (item.canUse) large[P.UseBtn] = 100;
            else if (!roleTip) large[P.SourceBtn] = 100;
            if (small)
            {
                if (item.canUse)
                {
                    if (t.MaxNum == 1) sm[P.SmallOne] = 0;
                    else { sm[P.SmallUse] = 100; sm[P.SmallTen] = -100; }
                }
                else if (item.canSell)
                {
                    if (sources) { sm[P.SmallSell] = 100; sm[P.SmallSource] = -100; }
                    else sm[P.SmallSell] = 0;
                }
                else if (sources) sm[P.SmallSource] = 0;
            }
        }
        if (noActions)
        {
            foreach (var b in new[] { P.EquipBtn, P.SellBtn, P.UpBtn, P.UseBtn, P.SourceBtn }) large.Remove(b);
            sm.Remove(P.SmallSell);
            sm.Remove(P.SmallSource);
        }
        return new(large, sm, word);
    }

    /// <summary>The item and template a tip shows, by its id: an owned item, the viewed player's, a temporary one, the one being made or linked, or only a template.</summary>
    (zqGameItem? Item, zqItemProperty? Template, bool RoleTip) Resolve(ulong id, bool isTemp, bool isCompare)
    {
        var store = Store;
        zqGameItem? item = null;
        bool roleTip = false;
        if (isTemp && CurrentId == AllOnes && !isCompare)
            item = Ui?.lastPanlType == (PanelType)Panel_ItemMake ? store?.tempMakeItem : chatLinkGameItem;
        else if (isTemp) item = store?.getItem(id);
        else
        {
            item = store?.getItem(id);
            if (item == null && store?.GetRoleTipItem(id) is { } other) { item = other; roleTip = true; }
            item ??= store?.tempItemList.Find(i => i.instanceID == id);
        }
        var t = Conf.GetItemById(item?.templateID ?? unchecked((int)(uint)id));
        if (item != null && isTemp && CurrentId == AllOnes && !isCompare) t = Conf.GetItemById(item.templateID);
        return (item, t, roleTip);
    }

    public void ShowItemTip(ulong id, bool isTemp, bool isCompare)
    {
        if (id == 0 || itemPanel == null) return;
        if (Under(itemPanel, P.TopBar)?.GetComponent<UISprite>() is { } bar) bar.SpriteName = string.Empty;
        var (item, t, roleTip) = Resolve(id, isTemp, isCompare);
        if (t == null) return;
        bool gear = zqGameItem.IsGearClass(t.Class);
        Show(itemPanel, gear);
        Show(smallPanel, !gear);
        shownPanel = gear ? P.ItemPanel : P.SmallPanel;
        var panel = gear ? itemPanel : smallPanel;
        Show(Under(smallPanel, P.SmallPetDrug), t.Class == 53);
        // The icon shows the owned piece, or the template.
        if (Under(panel, gear ? P.TipSlot : P.SmallSlot)?.GetComponent<zqItemIcon_1>() is { } icon)
        {
            icon.SetInfo(item != null && item.instanceID != AllOnes && item.instanceID != 0 ? item.instanceID : (ulong)(uint)t.ID);
            // The name is the tip's own line.
            icon.GameObject.Transform.Find(zqItemIcon_1.NameChild)?.GameObject.SetActive(false);
        }

        string name = t.ShowName ?? string.Empty;
        if (item is { upLevel: > 0 }) name += F("+{0}", item.upLevel);
        if (item != null && CurrentId == AllOnes && !isCompare && Ui?.lastPanlType == (PanelType)Panel_ItemMake)
            name = F("{0}[{1}]({2})", name, zqItemTip.Green, Str("AfterMake"));
        Set("Tip_Item_Job", F("{0} {1}", Str("Job"), Conf.GetJobNameByIndex(t.NeedJob.ToString(CultureInfo.InvariantCulture))));
        Set("Tip_PetItem_Type", t.Class == 100 && t.Character is >= 0 and <= 3 ? new[] { "战魂武器", "战魂防具", "战魂饰品", "战魂帽子" }[t.Character] : string.Empty);
        Set("Tip_Item_Level", F("{0} {1}", Str("NeedLevel"), t.NeedLevel));
        Set("Tip_Gem_Level", string.Empty);
        Set("Tip_Item_Price", t.Value != 0 ? F("{0} {1}", Str("Price"), t.Value) : Str("CanNotSell"));
        Set("Tip_Item_Part", Conf.GetItemClassName(t.Class.ToString(CultureInfo.InvariantCulture), t.SubClass.ToString(CultureInfo.InvariantCulture)));
        Set("Tip_Item_Quality", Conf.GetItemQuilityName(t.Quility) ?? string.Empty);
        Show(Under(itemPanel, P.LabelDes), !string.IsNullOrEmpty(t.Description));
        Set("Tip_Item_Des", t.Description ?? string.Empty);
        Set("Tip_Item_MainAttValue", t.MainType == -1 ? string.Empty : F("{0}+{1}", zqItemTip.MainName(t.MainType), zqItemTip.UpgradedMain(t, item?.upLevel ?? 0)));
        Set("Tip_Item_Name", F("[{0}]{1}", zqConfDataMgr.GetColorHex(zqConfDataMgr.GetItemQuilityColor(t.Quility)), name));

        var blocks = zqItemTip.Show(item, t, roleTip);
        itemBlocks = blocks;
        if (Under(itemPanel, P.ScoreDelt)?.GetComponent<UISprite>() is { } arrow) arrow.SpriteName = blocks.ScoreSprite;
        Show(Under(itemPanel, P.ScoreLabel), blocks.Score != 0);
        Show(Under(itemPanel, P.LabelAtt), true);
        if (gear && Under(itemPanel, P.Drag) is { } drag) zqItemTipLayout.Lay(drag, blocks, BlockTop);
        // An owned bag piece beside the one worn in its position: the swap's rows and battle value.
        if (!isCompare && !roleTip && item != null && item.instanceID != AllOnes) WornCompare.Show(PropComparePnl, item, t);
        else Show(PropComparePnl, false);

        bool noActions = Ui?.GetWnd(UiWindows.Jiesuan) is { } || isCompare || CurrentId == AllOnes;
        var buttons = ButtonsFor(item, t, isNeedBtn, roleTip, !gear, noActions);
        foreach (var b in new[] { P.EquipBtn, P.SellBtn, P.UpBtn, P.UseBtn, P.SourceBtn })
            Place(Under(itemPanel, b), buttons.Large.TryGetValue(b, out float x) ? x : null);
        foreach (var b in new[] { P.SmallSell, P.SmallSource, P.SmallUse, P.SmallTen, P.SmallOne })
            Place(Under(smallPanel, b), buttons.Small.TryGetValue(b, out float x) ? x : null);
        if (buttons.Word.Length > 0 && Under(itemPanel, P.EquipBtn + "/" + P.Word)?.GetComponent<UISprite>() is { } word)
        {
            word.SpriteName = buttons.Word;
            word.MakePixelPerfect();
        }
        Under(itemPanel, P.Drag)?.GetComponent<UIScrollView>()?.ResetPosition();
    }

    static void Place(GameObject? button, float? x)
    {
        if (button == null) return;
        button.SetActive(x != null);
        if (x is float v) MoveX(button, v);
    }
}
