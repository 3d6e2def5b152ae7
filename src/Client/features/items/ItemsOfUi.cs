namespace ZQ;

// The item windows' controllers, for the features that work in them (the core opens them through the items module).
public static class ItemsOfUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static zqTipWnd_2? TipWindow => Ui?.tipWnd?.GetComponent<zqTipWnd_2>();
    public static zqSourcePanel? SourcePanel => Ui?.GetWnd(SourceAssetPaths.Key)?.GetComponent<zqSourcePanel>();
    public static zqItemSelectWnd? ItemSelect => Ui?.GetWnd(ItemSelectAssetPaths.Key)?.GetComponent<zqItemSelectWnd>();
    public static zqOpenTreasureWnd? OpenTreasure => Ui?.OpenTreasureWnd?.GetComponent<zqOpenTreasureWnd>();
    public static zqOpenSelectTreasureWnd? OpenSelectTreasure => Ui?.GetWnd(OpenSelectTreasureAssetPaths.Key)?.GetComponent<zqOpenSelectTreasureWnd>();
    public static zqTreasureResultWnd? TreasureResult => Ui?.GetWnd(ItemAssetPaths.ResultKey)?.GetComponent<zqTreasureResultWnd>();
}
