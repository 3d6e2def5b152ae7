using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// The fashion as a module of the client life: the fashion window and its purchase, merge,
/// convert, property and handbook windows. Its public members are what the core asks of it: the
/// UI manager's fashion calls, the item tip's try-ons and the pickers, the avatar's question
/// whether the fashion window shows.
/// </summary>
public sealed class FashionModule : FeatureModule, IFashionPanel, IFashionTip, ITownEnabling, IMallFashionPage, IRoleFashionMode, IFashionPieces, IFashionTryOn
{
    public override string Name => "fashion";

    // The try-on for show that the handbook's fashion page uses.
    public void SaveWornFashion(Dictionary<int, zqGameItem> into) => zqGameItemMgr.SaveWornFashion(into);
    public void TakeOffShown(Dictionary<int, zqGameItem> shown) => zqGameItemMgr.TakeOffShown(shown);
    public void PutOn(IEnumerable<zqGameItem> pieces, Dictionary<int, zqGameItem> shown) => zqGameItemMgr.PutOn(pieces, shown);
    public bool TryOnTemplate(int templateId, Dictionary<int, zqGameItem> shown) => zqGameItemMgr.TryOnTemplate(templateId, shown);
    public bool TryOffTemplate(int templateId, Dictionary<int, zqGameItem> shown) => zqGameItemMgr.TryOffTemplate(templateId, shown);
    public void ShowSlots(Func<int, Behaviour?> slot, IEnumerable<zqGameItem> pieces) => FashionHandbookWnd.ShowSlots(i => slot(i) as zqItemIcon_1, pieces);

    static FashionWnd_2? Wnd => FashionWnd_2.Current;

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Table(ConfigFileInfo.Text("dmkzlevelcardconfig.transfers.txt", []), place: 170)
        .Dump("fashion", FashionDump.State)
        .Route("btn_buy", b => b.FashionBuy())
        .Route("btn_enchants", b => b.Enchants())
        .Dump("tryOn", FashionDump.TryOn)
        .Window(new WndDef(FashionAssetPaths.WndKey, FashionAssetPaths.WndPath, Spinner: true))
        .Window(new WndDef(FashionAssetPaths.BuyKey, FashionAssetPaths.BuyPath, Z: -700), ShowBuy)
        .Window(new WndDef(FMergeOkWnd.Key, FMergeOkWnd.Path, Spinner: true))
        .Window(new WndDef(FConvertDescWnd.Key, FConvertDescWnd.Path, Spinner: true))
        .Window(new WndDef("fmergeselectwnd", "UI/UIPrefab/$RoleWnd/FMergeSelectWnd.prefab"))
        .Window(new WndDef(FPropertyWnd.Key, FPropertyWnd.Path, Spinner: true))
        .Window(new WndDef(FashionHandbookWnd.Key, FashionHandbookWnd.Path, Z: -600), FashionHandbookWnd.Show)
        .LooksUp(() => FashionAssetPaths.Windows);

    /// <summary>The try-on cart's purchase window (it pays the fashion window's cart).</summary>
    static void ShowBuy(bool show) => FashionBuyWnd.Show(show, Wnd?.m_shoppingcart, Wnd is { } w ? w.PayShoppingCart : null);

    /// <summary>The mall's fashion page in the mall's dump.</summary>
    public System.Text.Json.Nodes.JsonObject? FashionPageState(GameObject page) => FashionDump.MallPage(page);

    /// <summary>The town shows again: the fashion slots' red points are looked at afresh.</summary>
    void ITownEnabling.TownEnabling() => zqGameItemMgr.Instance?.RefreshFashionRed();

    GameObject? IRoleFashionMode.OpenFashionWindow(Behaviour roleWindow, Action retry) => FashionWnd_2.OpenInRoleWindow(roleWindow, retry);
    void IRoleFashionMode.FashionModeShown(GameObject fashionWindow, bool mall, bool convert) => FashionWnd_2.ShowInRoleWindow(fashionWindow, mall, convert);
    void IRoleFashionMode.LeaveFashionMode() => Wnd?.GameObject.SetActive(false);

    /// <summary>Whether the fashion window shows (the hero's avatar then wears its try-ons).</summary>
    public bool PanelOpen => FashionWnd_2.IsFPanelOpen();

    /// <summary>The hero's fashion was hidden or shown: the window's switch follows.</summary>
    public void SetHidden(bool hidden) => Wnd?.SetHideFashion(hidden);

    public void ShowMergeSelect(bool show, ulong uid) => FMergeSelectWnd.Show(show, uid);

    /// <summary>The merge's result window with its piece, or its fade-out.</summary>
    public void ShowMergeOk(bool show, ulong uid) => FMergeOkWnd.Show(show, uid);

    /// <summary>The worn fashion's property totals, or their close.</summary>
    public void ShowProperty(bool show) => FPropertyWnd.Show(show);

    /// <summary>The merge's piece picker with two preset pieces; its object, null without a fashion window.</summary>
    public GameObject? ShowMergePicker(bool show, ulong uid1, ulong uid2)
    {
        if (Wnd is not { } wnd) return null;
        wnd.ShowMergePicker(show, uid1, uid2);
        return wnd.MergePicker?.GameObject;
    }

    /// <summary>The transform's look picker; its object, null without a fashion window.</summary>
    public GameObject? ShowTransformPicker(bool show)
    {
        if (Wnd is not { } wnd) return null;
        wnd.ShowTransformPicker(show);
        return wnd.TransformPicker?.GameObject;
    }

    /// <summary>The enchant's piece picker with a target piece; its object, null without a fashion window.</summary>
    public GameObject? ShowEnchantPicker(bool show, ulong enchantsUid)
    {
        if (Wnd is not { } wnd) return null;
        wnd.ShowEnchantPicker(show, enchantsUid);
        return wnd.EnchantPicker?.GameObject;
    }

    public bool HasWindow => Wnd != null;

    public void SaveWorn() => Wnd?.SaveFashionEquip();
    public void TakeOnCart() => Wnd?.TakeOnShoppingCart();
    public void RefreshMergePicker() => Wnd?.RefreshMergePicker();

    /// <summary>Whether a piece of the try-on cart takes the equipment place <paramref name="equipPos"/>.</summary>
    public bool CartTakes(int equipPos) => Wnd is { } w && w.m_shoppingcart.Values.Any(i => i.equipPos == equipPos);

    /// <summary>The convert page takes or gives back a piece the tip shows.</summary>
    public void ConvertAdd(ulong uid) => Wnd?.ConvertPanel?.CheckAddConvertItem(uid);
    public void ConvertRemove(ulong uid) => Wnd?.ConvertPanel?.RemoveConvertItem(uid);

    /// <summary>The enchant page for a piece; false without a fashion window.</summary>
    public bool ShowEnchants(ulong uid)
    {
        if (Wnd is not { } fashion) return false;
        fashion.ShowFEnchants(uid);
        return true;
    }

    /// <summary>
    /// The tip's take-off of a previewed piece: the fashion handbook's while it shows, else the
    /// mall's fashion page's try-on or take-off while that page shows (by the tip button's word).
    /// </summary>
    public void PreviewButton(int templateId, int goodsUid, bool tryOn, bool takeOff)
    {
        if (FashionHandbookWnd.Current?.GameObject is { ActiveInHierarchy: true }) FashionHandbookWnd.Current?.TryTakeOff(templateId);
        // The try-on acts on the mall's fashion page only while it shows (a hidden one would leave the piece on the hero in town).
        else if (FashionWnd_3.Current is { GameObject.ActiveInHierarchy: true } mallPage)
        {
            if (tryOn) mallPage.FMallTryOn();
            else if (takeOff) mallPage.FMallTakeOff(goodsUid);
        }
    }

    // ---- the fashion pieces as the item messages and the tip reach them ----

    public void RefreshFashionRed() => zqGameItemMgr.Instance?.RefreshFashionRed();

    /// <summary>The merge answered: the fashion window shows the made piece and the merge's picker empties.</summary>
    public void Merged(ulong madeUid)
    {
        FashionWnd_2.Current?.OnMerged(madeUid);
        if (zqUICharacter.Instance?.FMergeSelectItemWnd_2_ is { ActiveInHierarchy: true } picker) picker.GetComponent<FMergeSelectItemWnd_2>()?.Clear();
    }

    public void Converted(HeaderProto.SXITEMS items) => FConvertPanelWnd.OnConverted(items);

    public IEnumerable<(string Text, Color Colour, bool Rolled)> EnchantLines(zqGameItem? item, zqItemProperty? template)
    {
        for (int i = 0; i < FashionWnd_2.EnchantLines; i++)
        {
            var (text, colour) = FashionWnd_2.LineText(item, template, i);
            yield return (text, colour, colour == FashionWnd_2.White);
        }
    }

    /// <summary>The fashion window, when there is one, turns to its mall at the part of the wear position.</summary>
    public void TurnToMall(int character)
    {
        if (FashionWnd_2.Current is { } fashion) fashion.ChangeToMall(character - FashionAssetPaths.FirstSlot);
    }

    /// <summary>Only a showing handbook is closed: a hidden one's saved outfit is stale and must not be put back.</summary>
    public void CloseShownHandbook()
    {
        if (FashionHandbookWnd.IsShown) FashionHandbookWnd.Current?.CloseWnd(null);
    }
}
