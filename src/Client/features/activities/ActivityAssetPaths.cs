namespace ZQ;

/// <summary>The activity games' assets the client looks up by fixed path.</summary>
public static class ActivityAssetPaths
{
    public static readonly RoadAsset[] Windows =
    [
        new(UiWindows.AwardMsgDlgPath, false, [zqAwardMsgDlg.TextLabel, zqAwardMsgDlg.OkButton]),
    ];
}
