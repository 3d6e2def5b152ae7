namespace ZQ;

// The UI manager's side of the fashion windows: the pickers, the merge, property, purchase and
// handbook windows, and the fashion window's bag and worn pieces.
public static class FashionOfUi
{
    static FashionModule? Fashion => ClientLife.Current.Features.Get<FashionModule>();

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>The merge's piece picker with two preset pieces, or hidden; the role window's avatar shows exactly while it is hidden.</summary>
    public static void ShowFMergeSelectItemWnd(bool show, ulong uid1, ulong uid2)
    {
        if (Fashion is not { HasWindow: true } fashion) return;
        Ui?.FMergeSelectItemWnd_2_ = fashion.ShowMergePicker(show, uid1, uid2);
    }

    /// <summary>The transform's look picker (the two uids are not used), or hidden with its try-ons dropped.</summary>
    public static void ShowFTransformSelectItemWnd(bool show, ulong uid1, ulong uid2)
    {
        if (Fashion is not { HasWindow: true } fashion) return;
        Ui?.FTransformSelectItemWnd_1_ = fashion.ShowTransformPicker(show);
    }

    /// <summary>The enchant's piece picker with a target piece (0 none), or hidden with the enchant effects gone.</summary>
    public static void ShowFEnchantsSelectItemWnd(bool show, ulong enchantsUid)
    {
        if (Fashion is not { HasWindow: true } fashion) return;
        Ui?.FEnchantsSelectItemWnd_1_ = fashion.ShowEnchantPicker(show, enchantsUid);
    }

    /// <summary>The merge result window for the merged piece (loaded once behind the wait mark, faded in), or faded out.</summary>
    public static void ShowFMergeOkWnd(bool show, ulong uid) => Fashion?.ShowMergeOk(show, uid);
    public static void ShowFMergeSelectWnd(bool show, ulong uid) => Fashion?.ShowMergeSelect(show, uid);
    /// <summary>The worn fashion's property totals (loaded once behind the wait mark), or hidden.</summary>
    public static void ShowFPropertyWnd(bool show) => Fashion?.ShowProperty(show);
    public static void ShowFashionBuyWnd(bool show) => ClientLife.Current.Features.Show(FashionAssetPaths.BuyKey, show);
    public static void ShowFashionHandbookWnd(bool show) => ClientLife.Current.Features.Show(FashionHandbookWnd.Key, show);
    public static void SaveFashionEquip() => Fashion?.SaveWorn();
    public static void TakeOnShoppingCart() => Fashion?.TakeOnCart();
    public static void RefreshMergeSelectItemWnd() => Fashion?.RefreshMergePicker();
}
