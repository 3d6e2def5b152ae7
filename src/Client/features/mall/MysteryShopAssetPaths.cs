namespace ZQ;

/// <summary>
/// The secret shop window's and its opening banner's assets and the names their code looks up:
/// part of the assets' interface, so the content builder lays them out from these and its lint
/// checks each one.
/// </summary>
public static class MysteryShopAssetPaths
{
    public const string WindowPath = "UI/UIPrefab/$Home3/mysteryshopwnd.prefab", BannerPath = "UI/UIPrefab/$Home/MysteryShopOpen.prefab";
    public const string Voice = "$voice_1/shenmishangdian.mp3";

    // ---- the window ----
    public const string RefreshInfo = "Sprite_text_bg/Label_refreshinfo", TimeTick = "Sprite_text_bg/Label_timetick", Tips = "Sprite_text_bg/Label_tips";
    public const string Crystal = "Label_crystal", RefreshPrice = "Label_refreshtime", Lines = "panel_items", Template = "panel_items/item0", LinePrefix = "item";
    public const string FreshButton = "Button_fresh", FreshBackground = "Button_fresh/Background", Cost = "Sprite_cost", CloseButton = "btn_mysteryshopclose";
    // ---- a goods line ----
    public const string GoodsInfo = "GoodsInfo", ItemIcon = "GoodsInfo/Sprite_item", Money = "GoodsInfo/Label_money", MoneyType = "GoodsInfo/Sprite_monetytype",
        Name = "GoodsInfo/Label_name", Buy = "GoodsInfo/Button_buy", BoughtOut = "GoodsInfo/Sprite_ydh", Vip = "vip", VipOpen = "vip/Label_vipopen";
    public static readonly string[] LineChildren = [GoodsInfo, ItemIcon, Money, MoneyType, Name, Buy, BoughtOut, Vip, VipOpen];

    // ---- the banner ----
    public const string BannerBackground = "Sprite_bg", BannerCharacter = "Sprite_character", BannerTextBox = "Sprite_text_bg", BannerText = "Sprite_text_bg/Label", BannerTitle = "Sprite_";

    // ---- the town button ----
    public const string TownButton = "sercetshop", TownLock = "sp_lock", TownBackground = "Background", TownRedPoint = "RedPoint", TownTime = "time";

    public static readonly RoadAsset[] Windows =
    [
        new(WindowPath, false, [RefreshInfo, TimeTick, Tips, Crystal, RefreshPrice, Lines, Template, FreshButton, FreshBackground, Cost, CloseButton,
            .. LineChildren.Select(c => Template + "/" + c)]),
        new(BannerPath, false, [BannerBackground, BannerCharacter, BannerTextBox, BannerText, .. Enumerable.Range(0, 6).Select(i => BannerTitle + i)]),
    ];
}
