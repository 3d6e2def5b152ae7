using static ZQ.ButtonLines;

namespace ZQ;

// Wearing, selling, upgrading and the gems of owned items (the item tip's fashion goods and enchant are the fashion module's routes).
public sealed partial class zqRoleWndButton
{
    public const int BagIndexBag = 1, BagIndexEquip = 2, BagIndexOtherWorn = 9;
    public const PanelType Panel_FEquip = (PanelType)9, Panel_FConvertItem = (PanelType)21, Panel_FConvertSelectItem = (PanelType)22;
    public const PanelType ItemUpPanel = PanelType.Panel_None;
    public const SelectType EquipSelect = SelectType.EquipSelect;
    /// <summary>Qualities 1, 2 and 3 (white, green, blue) as bits of the sell mask.</summary>
    public const int SellAllQualityMask = 14;
    public const int eST_Fashion = 8;
    public const string TryOnSprite = "Tsc", TakeOffSprite = "Ttxia";


    void TakeOnFromTip()
    {
        if (Ui is not { } ui) return;
        if (Items is { } items && items.Owned(ui.lastTipId) is { } item)
        {
            if (ui.lastPanlType == Panel_FConvertSelectItem)
            {
                ClientLife.Current.Features.One<IFashionTip>()?.ConvertAdd(ui.lastTipId);
                HideTip();
            }
            else if (ui.lastPanlType == Panel_FConvertItem)
            {
                ClientLife.Current.Features.One<IFashionTip>()?.ConvertRemove(ui.lastTipId);
                HideTip();
            }
            else if (item.bagIndex is BagIndexEquip or BagIndexOtherWorn)
            {
                // Taking off needs a free bag place; the check shows the bag-full line itself.
                if (ui.CheckBagFull(0)) return;
                HideTip();
                items.Equip(item.instanceID, 0);
            }
            else if (items.CanEquip(item, out string reason))
            {
                HideTip();
                items.Equip(item.instanceID, 1);
            }
            else Red(reason);
            return;
        }
        // A fashion shown from a handbook or the mall: only its preview is changed.
        if (!ClientLife.Current.Features.Any<IHandBook>(h => h.TakeOffPreviewFashion(ui.lastTipId)))
        {
            string? word = WordSprite;
            ClientLife.Current.Features.One<IFashionTip>()?.PreviewButton(unchecked((int)ui.lastTipId), ui.lastFashionUid, word == TryOnSprite, word == TakeOffSprite);
        }
        HideTip();
    }


    static void Unequip()
    {
        if (Ui is not { } ui) return;
        HideTip();
        // Only an owned item is asked off; a tip of anything else sends nothing.
        if (Items is { } items && items.Owned(ui.lastTipId) != null) items.Equip(ui.lastTipId, 0);
    }

    static void ChangeItem()
    {
        if (TippedItem is not { } item || Ui is not { } ui) return;
        ui.SetSelectWndNeedPos(item.equipPos);
        ui.ShowItemSelectWnd(EquipSelect);
        ui.AddEventOnSelectWnd(ui.OnChangeEquip);
    }

    static void EquipBestOfEverySlot() => Items?.WearBestOfEverySlot();

    static void ToggleLock()
    {
        if (Ui is not { } ui || TippedItem is not { } item) return;
        Items?.Lock(ui.lastTipId, item.isLock ? 0 : 1);
    }

    void SellFromTip()
    {
        if (TippedItem is not { } item) return;
        if (item.isLock) Red(Text("ItemIsLock"));
        else Confirm(Text("SellMsg"), OnSell);
    }

    void SellAll()
    {
        if (Items?.HasGearToSell(SellAllQualityMask) == true)
        {
            Ui?.ShowItemSelectWnd(SelectType.ItemSell);
            Ui?.AddEventOnSelectWnd(OnSellAll);
        }
        else Gold(Text("NoItemCanSell"));
    }

    /// <summary>The selection callback of selling all; the item-select window makes the sale itself.</summary>
    public void OnSellAll() { }

    static void ItemUpFromTip()
    {
        if (Items is not { } items || Ui is not { } ui) return;
        if (items.Owned(ui.lastTipId) is not { } item) return;
        items.UpItem = item;
        bool canMake = item.hasMaterial && zqGlobalDatabase.MainCharProperties?.Level is { } level && level >= item.makeItemLv;
        if (item.gemNum != 0 || item.upLevel != item.maxUpLevel || canMake)
        {
            ui.HideTip(true);
            ui.ShowItemUpWnd(true, ItemUpPanel);
        }
        else Gold(Text("EquipCannotLvUp"));
    }

    /// <summary>Sends the upgrade of the upgrade panel's item (the request shows the spinner until its answer).</summary>
    public void OnItemUp() => SendItemUp();

    static void SendItemUp() => Items?.UpgradeChosen();

    /// <summary>
    /// Asks first when an item of the upgrade list still holds a gem (the gems would be lost);
    /// otherwise sends the upgrade at once.
    /// </summary>
    public void OnCheckGem()
    {
        if (Items is not { } items) return;
        if (items.UpMaterialsHoldGems)
        {
            Confirm(Text("ItemHasGem"), OnItemUp);
            return;
        }
        SendItemUp();
    }

    static void GemOff(int hole)
    {
        if (Items is { UpItem: { } up } items) items.GemOff(hole, up.instanceID);
    }

    /// <summary>The first two gems of the selection, a gem counted twice giving both; 0 when there are not two.</summary>
    public static (ulong First, ulong Second) PickGemPair(IReadOnlyDictionary<ulong, int>? selected)
    {
        ulong first = 0, second = 0;
        if (selected == null) return (0, 0);
        foreach (var (id, count) in selected)
            for (int i = 0; i < count && second == 0; i++)
            {
                if (id == 0) break;
                if (first == 0) first = id;
                else second = id;
            }
        return (first, second);
    }

    static void ReplaceGems()
    {
        var (a, b) = PickGemPair(Items?.SelectedGems);
        if (a == 0 || b == 0)
        {
            Gold(Text("MergeGemNumError"));
            return;
        }
        Items?.GemReplace(a, b);
    }
}
