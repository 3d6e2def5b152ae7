using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>The wish windows' assets and the names their code looks up (the content builder lays them out, its lint checks them).</summary>
public static class WishPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static WishPaths() { }

    public const string FlipWnd = WishActivityMgr.WndFolder + "WishFlipWnd.prefab", LoginWnd = WishActivityMgr.WndFolder + "WishLoginWnd.prefab",
        TaskWnd = WishActivityMgr.WndFolder + "WishTaskWnd.prefab", GiftWnd = WishActivityMgr.WndFolder + "WishGiftWnd.prefab";
    public const string FxBorderPath = WishActivityMgr.EffectFolder + zqWishFlipWnd.FxBorder + ".prefab", FxNextPath = WishActivityMgr.EffectFolder + zqWishFlipWnd.FxNext + ".prefab";

    // ---- the flip window ----
    public const string Cards = "Cards", Title = "Cards/title", Grid = "Cards/Grid", EndNode = "Cards/EndNode", EndTips = "Cards/EndNode/tips", EndFx = "Cards/EndNode/effectNode",
        CardTemplate = "Cards/WishFilpItem", Tips = "Cards/tips", ClickMask = "Cards/ClickMask";
    public const string Auto = "Btn_auto", ShowWish = "Award/BtnShowWish", WishItem = "Award/BtnShowWish/wishItem", WishHint = "Award/BtnShowWish/hint", ShowReward = "Award/BtnShowReward",
        CostText = "Cost/text", CostItem = "Cost/costItem";
    public const string SelectPanel = "selectPanel", SelectBg = "bg", SelectClose = "frame/close_tip", SelectConfirm = "frame/Btn_auto", SelectMarkerRel = "frame/select",
        SelectGridRel = "frame/Grid", SelectMarker = SelectPanel + "/" + SelectMarkerRel, SelectGrid = SelectPanel + "/" + SelectGridRel, EntryMask = "mask1", EntryIcon = "icon";
    public const string GiftPanel = "AllGiftPanel", GiftClose = "frame/close_tip", GiftList = GiftPanel + "/frame/Scroll View", GiftTemplate = GiftPanel + "/frame/gift",
        GiftTitle = "titlebg/text", GiftGrid = "Grid";
    // A card cell.
    public const string CardBg = "bg", Front = "bg/front", Back = "bg/back", CardItem = "bg/front/$item1", Lucky = "bg/front/wen1", WishMark = "bg/front/wen2", CellFx = "effectNode";
    public const string TurnClip = "CardsTurnAnim", TurnOffClip = "CardsTurnOffAnim", ShuffleClip = "CardsRefreshAnim";

    // ---- the login window ----
    public const string LoginDays = "content", LoginSums = "bottombg/bg/awards", LoginSlider = "bottombg/bg/slider";
    public const string CellText = "textbg/text", CellCount = "count", CellIcon = "icon", DayTaken = "geticon", DayToday = "highlight", SumTaken = "getIcon", SumLock = "lock";

    static string N(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    static IEnumerable<string> Under(string parent, params string[] children) => children.Select(c => parent + "/" + c);

    /// <summary>The buttons each window binds in its code (the content lint checks every button has a target).</summary>
    public static readonly string[] FlipButtons =
    [
        CardTemplate, ClickMask, ShowWish, ShowReward, Auto, SelectPanel + "/" + SelectClose, SelectPanel + "/" + SelectConfirm, GiftPanel + "/" + GiftClose,
        .. Enumerable.Range(1, 5).Select(i => SelectGrid + "/" + N(i)),
    ];
    public static readonly string[] LoginButtons = [.. Enumerable.Range(1, 7).Select(d => LoginDays + "/" + N(d)), LoginSums + "/2", LoginSums + "/5"];

    public static readonly RoadAsset[] Assets =
    [
        new(FlipWnd, false,
        [
            Cards, Title, Grid, EndNode, EndTips, EndFx, CardTemplate, Tips, ClickMask, Auto, ShowWish, WishItem, WishHint, ShowReward, CostText, CostItem,
            SelectPanel, .. Under(SelectPanel, SelectBg, SelectClose, SelectConfirm, SelectMarkerRel, SelectGridRel),
            .. Enumerable.Range(1, 5).SelectMany(i => Under(SelectGrid + "/" + N(i), EntryMask, EntryIcon)),
            GiftPanel, GiftPanel + "/" + GiftClose, GiftList, GiftTemplate, .. Under(GiftTemplate, GiftTitle, GiftGrid),
            .. Under(CardTemplate, CardBg, Front, Back, CardItem, Lucky, WishMark, CellFx),
        ]),
        new(LoginWnd, false,
        [
            LoginDays, LoginSums, LoginSlider,
            .. Enumerable.Range(1, 7).SelectMany(d => Under(LoginDays + "/" + N(d), CellText, CellCount, CellIcon, DayTaken, DayToday)),
            .. new[] { 2, 5 }.SelectMany(c => Under(LoginSums + "/" + N(c), CellText, CellCount, CellIcon, SumTaken, SumLock)),
        ]),
        new(FxBorderPath, false, []),
        new(FxNextPath, false, []),
    ];
}
