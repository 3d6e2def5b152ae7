namespace ZQ;

/// <summary>The share-picture window's key, asset path and the objects its code looks up.</summary>
public static class ShareAssetPaths
{
    public const string Key = "sharePnl";
    public static readonly WndDef Window = new(Key, "UI/UIPrefab/$Home/ShareImageWnd.prefab", Z: -650);
    public static string CloneName => Window.CloneName;

    public const string Photo = "photo", QQ = "buttonQQ", QZone = "buttonQZONE", WX = "buttonWX", Moments = "buttonPYQ", Close = "Closebtn";
    public static readonly string[] Buttons = [QQ, QZone, WX, Moments, Close];

    public static readonly RoadAsset[] Windows = [new(Window.Path, false, [Photo, .. Buttons])];
}
