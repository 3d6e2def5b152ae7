namespace ZQ;

// The item windows' controllers, for the features that work in them (the core opens them through the items module).
public static class ItemsOfUi
{
    extension(zqUICharacter ui)
    {
        public zqTipWnd_2? TipWindow => ui.tipWnd?.GetComponent<zqTipWnd_2>();
        public zqSourcePanel? SourcePanel => ui.GetWnd(SourceAssetPaths.Key)?.GetComponent<zqSourcePanel>();
        public zqItemSelectWnd? ItemSelect => ui.GetWnd(ItemSelectAssetPaths.Key)?.GetComponent<zqItemSelectWnd>();
        public zqOpenTreasureWnd? OpenTreasure => ui.OpenTreasureWnd?.GetComponent<zqOpenTreasureWnd>();
        public zqOpenSelectTreasureWnd? OpenSelectTreasure => ui.GetWnd(OpenSelectTreasureAssetPaths.Key)?.GetComponent<zqOpenSelectTreasureWnd>();
        public zqTreasureResultWnd? TreasureResult => ui.GetWnd(ItemAssetPaths.ResultKey)?.GetComponent<zqTreasureResultWnd>();
    }
}
