namespace ZQ;

/// <summary>The one-pet show's asset and the names its code looks up (the content builder lays it out from these; its lint checks each).</summary>
public static class PetObtainAssetPaths
{
    public const string OneKey = "OnePetObtainPanel", OnePath = MallAssetPaths.Folder + "Old_OnePetObtainPanel.prefab", OneClone = "Old_OnePetObtainPanel(Clone)";
    public const string Background = "root/Background", ShowAttribute = "root/ShowAttribute", PetView = "root/PetView", Name = "root/PetName",
        StarRoot = "root/starRoot", Close = "root/pray_close";
    /// <summary>The four draw-again groups by draw type (the loader hides 0, 2 and 3 before each show).</summary>
    public static readonly string[] BuyTypes = ["root/BtnBuyAgain0", "root/BtnBuyAgain1", "root/BtnBuyAgain2", "root/BtnBuyAgain3"];
    public static readonly string[] Stars = ["root/starRoot/Star1", "root/starRoot/Star2", "root/starRoot/Star3", "root/starRoot/Star4", "root/starRoot/Star5"];
    public const string ExchangeBg = "petshop_bg1", ExpensiveBg = "petshop_bg2";
    public static readonly string[] Effects = [EffectAssetPaths.SummonGlow, "Effect/MainChar/FX_UI/$Fx_Qidao/Fx_Qidao_002.prefab"];
    public const string ModelName = "PetSmallTipModel", Layer = "PetNode";

    public static readonly string[] Objects = [Background, ShowAttribute, PetView, Name, StarRoot, Close, .. BuyTypes, .. Stars];

    public const string TenKey = "TenPetObtainPanel", TenPath = MallAssetPaths.Folder + "TenPetObtainPanel.prefab", TenClone = "TenPetObtainPanel(Clone)";
    public const string TenClose = "Close", TenAgain = "ExchangeAgain", TenMore = "ExchangeTenMore", TenView = "PetView", TenGrey = "pet_grey", TenRemain = "RemainCount";
    /// <summary>The three buttons' sprites the loader greys until the tenth slot is filled.</summary>
    public static readonly string[] TenButtons = [TenClose, TenAgain, TenMore];
    public static readonly string[] TenButtonSprites = [TenClose + "/Sprite", TenAgain + "/Background/Sprite (m1)", TenMore + "/Background/Sprite (m10)"];
    public const string SlotPrefix = "Item", SlotName = "PetName", SlotPic = "PetPic", SlotFrame = "PetPic/Background";
    public static readonly string[] SlotStars = ["StarRoot/Star1", "StarRoot/Star2", "StarRoot/Star3", "StarRoot/Star4", "StarRoot/Star5"];
    public const int TenSlots = 10;
    public static string Slot(int i) => SlotPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static readonly string[] TenObjects =
    [
        .. TenButtons, .. TenButtonSprites, TenView, TenGrey, TenRemain,
        .. Enumerable.Range(0, TenSlots).SelectMany(i => new[] { SlotName, SlotPic, SlotFrame }.Concat(SlotStars).Select(c => Slot(i) + "/" + c).Prepend(Slot(i))),
    ];

    /// <summary>The summon window's result page button that opens the ten-pet show after a ten draw.</summary>
    public const string TenEntry = MagicTowerAssetPaths.Continue + "/btn_tenshow";

    public static readonly RoadAsset[] Windows = [new(OnePath, false, Objects), new(TenPath, false, TenObjects), new(MagicTowerAssetPaths.Path, false, [TenEntry])];
}

/// <summary>The unique-buy pet panel's asset and the names its code looks up.</summary>
public static class UniqueBuyAssetPaths
{
    public const string Key = "UniqueBuyPanel", Path = MallAssetPaths.Folder + "UniqueBuyPanel.prefab", Close = "Close";
    /// <summary>The summon window's prepare-page button that opens the panel.</summary>
    public const string Entry = MagicTowerAssetPaths.Prepare + "/btn_unique";
    public static readonly RoadAsset[] Windows = [new(Path, false, [Close]), new(MagicTowerAssetPaths.Path, false, [Entry])];
}
