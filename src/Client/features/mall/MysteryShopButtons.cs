using System.Globalization;
using static ZQ.ButtonLines;
using static ZQ.zqRoleWndButton.Town;

namespace ZQ;

/// <summary>The town's mystery shop buttons: its opening past the system lock, its paid refresh and a purchase.</summary>
static class MysteryShopButtons
{
    static zqUICharacter? UI => zqUICharacter.Instance;

    static void ShowShop(bool show) => ClientLife.Current.Features.Show(MallModule.MysteryShopKey, show);

    /// <summary>Opens past its system lock: the VIP level or an already open shop decides.</summary>
    public static void Open(MallModule shops)
    {
        int? vip = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar?.mVipLevel : null;
        if (vip == null) return;
        int need = shops.SecretShopVip;
        if (vip.Value >= need || shops.ShopOpen(SecretShopType))
        {
            ShowShop(true);
            return;
        }
        Confirm(Text("mysteryshop1") + need.ToString(CultureInfo.InvariantCulture) + Text("mysteryshop2"), () => shops.Open(null, MallModule.ChargeTab));
    }

    public static void Close() => ShowShop(false);

    public static void Refresh(MallModule shops)
    {
        if (zqConfDataMgr.Instance.GetTable(CommonShopsTable)?[SecretShopType] is not zqHashtable row) return;
        if (shops.Refreshed(SecretShopType) is not { } count) return;
        var cell = Convert.ToString(row[RefreshCostColumn], CultureInfo.InvariantCulture);
        if (!int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int costType))
        {
            Debug.LogError($"{CommonShopsTable} row {SecretShopType}: {RefreshCostColumn} is not a number: {cell}");
            return;
        }
        Confirm(shops.RefreshCost(SecretShopType, count + 1, costType), shops.SendRefresh);
    }

    /// <summary>The goods slot is the number after the first four characters of the grandparent's name ("item3").</summary>
    public static void Buy(MallModule shops, GameObject button)
    {
        if (UI?.CheckBagFull(1) ?? true) return;
        var grand = button.Transform.Parent?.Parent?.GameObject.Name;
        int index = zqRoleWndButton.RowAfter(grand, 4);
        if (index < 0)
        {
            Debug.LogError("mystery shop buy: no goods slot in " + (grand ?? "(no grandparent)"));
            return;
        }
        shops.Buy(index, SecretShopType);
    }
}
