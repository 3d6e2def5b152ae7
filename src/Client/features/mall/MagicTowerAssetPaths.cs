/*
 * Gathers the summon window's object paths in one place, so that the window's lookups and the
 * content checks read the same strings. Constants are either full paths from the window's root or
 * short paths below a repeated parent such as a pool entry or a result slot; Objects joins the
 * short ones to their parents. Windows then pairs that list with the prefab. The arrays are filled
 * in the order they are written, so the light and effect arrays must stay above Objects, which
 * spreads them.
 */
namespace ZQ;

/// <summary>The summon window's asset and the object names its code looks up (the content builder lays it out from these; its lint checks each).</summary>
public static class MagicTowerAssetPaths
{
    /// <summary>
    /// Root is the prefab's file name without its extension plus "(Clone)", the suffix Unity gives
    /// an instantiated object, so renaming the prefab means changing Path and Root together.
    /// </summary>
    public const string Key = "MagicTowerPanel", Path = MallAssetPaths.Folder + "MagicTowerPanel2.prefab", Root = "MagicTowerPanel2(Clone)";
    /// <summary>The mall window's entry to the summon window.</summary>
    public const string MallEntry = "btn_summon";

    /// <summary>
    /// TopBar spells out Frame's name instead of building on it, so a renamed frame must be changed
    /// in both; the entries below the bar follow TopBar by themselves.
    /// </summary>
    public const string Frame = "FullscreenFrame", TopBar = "FullscreenFrame/bg_costitem", TopIcon = TopBar + "/icon_money", TopCount = TopBar + "/label_money",
        TopShop = TopBar + "/btn_shop";
    public const string Prepare = "prepare", PoolTemplate = "prepare/LeftList/ScrollView/PetActivityBtn";
    /// <summary>
    /// Relative to one pool entry, not to the window: Objects puts PoolTemplate in front, giving
    /// for example "prepare/LeftList/ScrollView/PetActivityBtn/PanelActive/bg".
    /// </summary>
    public const string ActiveBg = "PanelActive/bg", ActiveTitle = "PanelActive/img_title", InactiveBg = "PanelInactive/bg", InactiveTitle = "PanelInactive/img_title",
        PoolWord = "word";
    public const string RightPanel = "RightPanel";
    /// <summary>
    /// BuyIcon and BuyWord are child names shared by both buttons, so each button needs its own
    /// "icon_money" and "word" below it.
    /// </summary>
    public const string Buy1 = "RightPanel/petbuy_1", Buy10 = "RightPanel/petbuy_10", BuyIcon = "icon_money", BuyWord = "word";
    public const string Showcase = "RightPanel/CenterNode/img_petshow", ShowcaseBg = "RightPanel/CenterNode/img_petbg", Special = "RightPanel/CenterNode/SpecialShow";
    public const string RightTitle = "RightPanel/RightNode/right_img_title", RightBg = "RightPanel/RightNode/right_img_bg", RightDesc = "RightPanel/RightNode/text_desc";
    /// <summary>
    /// RemainText is looked up below Remain1 and again below Remain2, while TimeText is already a
    /// full path.
    /// </summary>
    public const string Remain1 = "RightPanel/RemainNode", Remain2 = "RightPanel/RemainNode2", RemainText = "text_00", TimeText = "RightPanel/text_time",
        Help = "RightPanel/btnDesc", TipsDesc = "TipsDesc";
    public const string Drawing = "drawing", Result = "drawresult", CardShowNew = "cardshow_new", CardShow = "cardshow", Skip = "drawing/btn_skip";
    public static readonly string[] DrawEffects = ["drawing/drawShow/Fx_chouka_lanse", "drawing/drawShow/Fx_chouka_zise", "drawing/drawShow/Fx_chouka_jinse"];
    public const string Continue = "drawresult/continue", OneIcon = Continue + "/bg_moneyone/icon_money", OneCount = Continue + "/bg_moneyone/label_money",
        TenIcon = Continue + "/bg_moneyten/icon_money", TenCount = Continue + "/bg_moneyten/label_money", TipLabel = Continue + "/Label";
    public const string AgainOne = Continue + "/petcard_againone", AgainTen = Continue + "/petcard_againten", Confirm = Continue + "/petcard_comfirm", Close = "btn_petcardclose";
    /// <summary>
    /// SlotTemplate ends in SlotPrefix plus 0, written out by hand, so a new prefix has to be
    /// changed in both places.
    /// </summary>
    public const string OneLayout = "drawresult/Sprite_one_new", TenLayout = "drawresult/Sprite_ten_new", SlotTemplate = TenLayout + "/resultitem0",
        OldOne = "drawresult/Sprite_one", OldTen = "drawresult/Sprite_ten", SlotPrefix = "resultitem";
    public const string SlotBg = "bgnode", SlotBgColour = "bgnode/bg_color", SlotItems = "itemnode", Item1 = "itemnode/item1", Item2 = "itemnode/item2", ItemName = "Label_name";
    /// <summary>
    /// Relative to a slot and ordered like the results of MagicTowerPanel.Tier: quality 3 gives
    /// index 0, 4 gives 1 and 5 gives 2. Reordering the entries would show the wrong colour.
    /// </summary>
    public static readonly string[] SlotLights = ["itemnode/lightnode/light_blue", "itemnode/lightnode/light_purple", "itemnode/lightnode/light_orange"];
    public const string CardLight = "cardshow_new/cardshow_light", CardWnd = "cardshow_new/cardshow_wnd", CardConfirm = CardWnd + "/cardshow_confirm_new",
        CardName = CardWnd + "/nameWdg/Label_name", CardNameLine = CardWnd + "/nameWdg/nameLine", CardBig = CardWnd + "/petPaintingNode/sprite_quality_big",
        CardDark = CardWnd + "/petPaintingNode/sprite_quality_dark", CardColour = CardWnd + "/sprite_drop_node/sprite_quality_color",
        CardPainting = CardWnd + "/petPaintingNode/petPainting";
    /// <summary>
    /// Full paths, unlike SlotLights, so Objects adds them without a parent in front.
    /// </summary>
    public static readonly string[] CardLights = [CardLight + "/cardshow_light_blue", CardLight + "/cardshow_light_purple", CardLight + "/cardshow_light_orange"];
    public static readonly string[] DetailLights = [CardWnd + "/detail_light_node/detail_light_blue", CardWnd + "/detail_light_node/detail_light_purple", CardWnd + "/detail_light_node/detail_light_orange"];
    /// <summary>The glow the drawn-pet shows hide while they are up.</summary>
    public const string Glow = "Fx_Qidao_003";
    /// <summary>
    /// Sound files rather than objects in the window, which is why Objects leaves them out.
    /// </summary>
    public const string DrawSound = "$UI_sound/leibao_01.wav", CardSound = "$UI_sound/one_pet.wav";

    /// <summary>Every object the window looks up.</summary>
    public static readonly string[] Objects =
    [
        Frame, RightPanel, TopBar, TopIcon, TopCount, TopShop, Prepare, PoolTemplate, .. new[] { ActiveBg, ActiveTitle, InactiveBg, InactiveTitle, PoolWord }.Select(c => PoolTemplate + "/" + c),
        Buy1, Buy10, Buy1 + "/" + BuyIcon, Buy1 + "/" + BuyWord, Buy10 + "/" + BuyIcon, Buy10 + "/" + BuyWord, Showcase, ShowcaseBg, Special, RightTitle, RightBg, RightDesc,
        Remain1, Remain1 + "/" + RemainText, Remain2, Remain2 + "/" + RemainText, TimeText, Help, TipsDesc, Drawing, Result, CardShowNew, CardShow, Skip, .. DrawEffects,
        Continue, OneIcon, OneCount, TenIcon, TenCount, TipLabel, AgainOne, AgainTen, Confirm, Close, OneLayout, TenLayout, SlotTemplate, OldOne, OldTen,
        .. new[] { SlotBg, SlotBgColour, SlotItems, Item1, Item2, Item1 + "/" + ItemName, Item2 + "/" + ItemName }.Concat(SlotLights).Select(c => SlotTemplate + "/" + c),
        CardLight, CardWnd, CardConfirm, CardName, CardNameLine, CardBig, CardDark, CardColour, CardPainting, .. CardLights, .. DetailLights, Glow,
    ];

    /// <summary>
    /// Must stay below Objects, or it would capture null while the class initialises. The mall
    /// prefab is listed for its entry button alone.
    /// </summary>
    public static readonly RoadAsset[] Windows = [new(Path, false, Objects), new(MallAssetPaths.MallPath, false, [MallEntry])];

    /// <summary>The buttons the window binds in its code (the content lint reads them).</summary>
    public static readonly string[] BoundButtons = [Buy1, Buy10, Skip, AgainOne, AgainTen, Confirm, Close, CardConfirm, TopShop, Help, PetObtainAssetPaths.TenEntry, UniqueBuyAssetPaths.Entry];
}
