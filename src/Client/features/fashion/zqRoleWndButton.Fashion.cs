namespace ZQ;

// The item tip's fashion buttons of the shared click script: its purchase or sale and its enchant.
public static class FashionOfButtons
{
    public const int EnchantMinQuality = 4;
    public const string EnchantQualityText = "紫色品质时装才能铭刻";
    public const string SellFashionSprite = "Tcs", BuyFashionSprite = "Tgm";

    static zqUICharacter? Ui => zqUICharacter.Instance;
    static FashionModule? Fashion => ClientLife.Current.Features.Get<FashionModule>();

    extension(zqRoleWndButton b)
    {
        /// <summary>The tip's goods button: the sale of an owned piece (asked first), or its purchase.</summary>
        public void FashionBuy()
        {
            string? word = b.WordSprite;
            if (word == SellFashionSprite) ButtonLines.Confirm(ButtonLines.Text("sellfashion"), zqRoleWndButton.SellFashion);
            else if (word == BuyFashionSprite)
            {
                if (Ui is not { } ui) return;
                if (ui.lastPanlType == zqRoleWndButton.Panel_FEquip)
                {
                    zqMsgBox.param = [zqRoleWndButton.eST_Fashion, ui.lastFashionUid, ui.lastfashionPos, 1, 2];
                    ClientLife.Current.Features.One<ICommonShops>()?.SendBuy();
                }
                else b.BuyFashionFromMall();
                ui.HideTip(false);
            }
        }

        /// <summary>
        /// Opens the batch purchase of the tip's fashion goods; its user data tells whether the slot
        /// of the goods is still free in the fashion window's try-on cart (1) or taken (0).
        /// </summary>
        public void BuyFashionFromMall()
        {
            if (Ui is not { } ui) return;
            bool taken = false;
            if (Fashion is { HasWindow: true } fashion && zqConfDataMgr.Instance.GetTable(zqRoleWndButton.GoodsPoolTable)?[ui.lastFashionUid] is zqHashtable row)
            {
                var itemRow = zqConfDataMgr.Instance.GetItemById(zqConfDataMgr.IntOr(row, "ItemId", -1));
                if (itemRow == null)
                {
                    Debug.LogError("BuyFashionFromMall item == null");
                    return;
                }
                taken = fashion.CartTakes(itemRow.Character);
            }
            ClientLife.Current.Features.One<IMallShops>()?.OpenBatch(ui.lastFashionUid, ui.lastfashionPos, zqRoleWndButton.eST_Fashion, taken ? 0 : 1);
        }

        /// <summary>The tip's enchant: a purple piece or better opens the enchant on it.</summary>
        public void Enchants()
        {
            if (zqSystemMgr.Instance?.CheckSystemLockByLevel(b.GameObject.Name) == true) return;
            if (Ui is not { } ui || ClientLife.Current.Features.One<IItemActions>()?.Owned(ui.lastTipId) is not { } item) return;
            var row = zqConfDataMgr.Instance.GetItemById(item.templateID);
            if (row == null)
            {
                Debug.LogError("btn_enchants: no item row " + item.templateID);
                return;
            }
            if (row.Quility < EnchantMinQuality)
            {
                ui.ShowMsgLine(EnchantQualityText, MSGCOLOR.Yellow);
                return;
            }
            if (!(Fashion?.ShowEnchants(ui.lastTipId) ?? false)) return;
            ui.HideTip(false);
        }
    }
}
