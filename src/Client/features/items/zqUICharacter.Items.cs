namespace ZQ;

// The item windows' controllers, for the features that work in them (the core opens them through the items module).
public sealed partial class zqUICharacter
{
    public zqTipWnd_2? TipWindow => tipWnd?.GetComponent<zqTipWnd_2>();
    public zqSourcePanel? SourcePanel => GetWnd(SourceAssetPaths.Key)?.GetComponent<zqSourcePanel>();
    public zqItemSelectWnd? ItemSelect => GetWnd(ItemSelectAssetPaths.Key)?.GetComponent<zqItemSelectWnd>();
    public zqOpenTreasureWnd? OpenTreasure => OpenTreasureWnd?.GetComponent<zqOpenTreasureWnd>();
    public zqOpenSelectTreasureWnd? OpenSelectTreasure => GetWnd(OpenSelectTreasureAssetPaths.Key)?.GetComponent<zqOpenSelectTreasureWnd>();
    public zqTreasureResultWnd? TreasureResult => GetWnd(ItemAssetPaths.ResultKey)?.GetComponent<zqTreasureResultWnd>();
}
