using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>
/// Sharing a screenshot as a module of the client life: the share-picture window, the two share
/// buttons (level result, fashion handbook), the share set-up once the role is in the game, and
/// the capture texture of one life.
/// </summary>
public sealed class ShareModule : FeatureModule<ShareState>, IScreenShare
{
    public override string Name => "share";

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Window<ShareImageWnd>(ShareAssetPaths.Window, ShareImageWnd.Show)
        .LooksUp(ShareAssetPaths.Windows)
        .Route("btn_share1", _ => Share(2))
        .Route("btn_share2", _ => Share(1))
        .OnInGame(() => WshareMgr.Instance?.InitShareState());

    /// <summary>Whether the share buttons show (the app is new enough for the share service).</summary>
    public static bool CanShare => WshareMgr.IsNewApp();
    bool IScreenShare.CanShare => CanShare;

    static void Share(int shareType)
    {
        if (CanShare) WshareMgr.Instance?.TakePhoto(shareType);
    }
}

/// <summary>What sharing keeps for one life: the capture texture (made once, reused) and the last share type.</summary>
public sealed class ShareState
{
    public Engine.Imaging.Texture2D? image;
    public int ShareType;
    /// <summary>Captures taken in this life (each sends its award request once).</summary>
    public int Captures;
    /// <summary>The share service's last outcome, until the next share clears it.</summary>
    public volatile WShareInterface.ShareCallbackResult? ShareResult;
    /// <summary>The packaged submit-data configuration, once read.</summary>
    public string SubmitConfig = string.Empty;
}
