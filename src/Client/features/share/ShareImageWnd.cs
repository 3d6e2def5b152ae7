/*
 * Lets the player send the captured screen to one of four channels. The static Show is the way in
 * and out: it opens the window, registers the Escape key and has Init put the latest capture on
 * display. Start binds the buttons, and each channel's click ends in Share, which passes the
 * picture's file path, not the texture on display, to WshareMgr.
 */
using P = ZQ.ShareAssetPaths;

namespace ZQ;

/// <summary>The share-picture window: the captured screen, the four channels and the close button.</summary>
public sealed class ShareImageWnd : WidgetBehaviour
{
    [Find] public GameObject? buttonQQ, buttonQZONE, buttonWX, buttonPYQ, Closebtn;
    [Find] public UITexture? photo;
    public string path = string.Empty;

    /// <summary>The buttons whose clicks this window binds in code.</summary>
    public static readonly string[] BoundButtons = P.Buttons;

    protected override void Awake()
    {
        base.Awake();
    }

    protected override void Start()
    {
        path = WshareMgr.PhotoPath;
        Bind(buttonQQ, ShareQQ);
        Bind(buttonQZONE, ShareQZONE);
        Bind(buttonWX, ShareWX);
        Bind(buttonPYQ, Sharepyq);
        Bind(Closebtn, ClosePnl);
    }

    static void Bind(GameObject? go, UIEventListener.VoidDelegate click)
    {
        // Assigning replaces any earlier handler, so binding twice does not share twice; a button
        // missing from the prefab is skipped.
        if (go != null) UIEventListener.Get(go).onClick = click;
    }

    /// <summary>Shows the capture texture.</summary>
    public void Init()
    {
        if (photo != null && WshareMgr.HasInstance && WshareMgr.Instance?.image is { } tex) photo.Texture = tex;
    }

    void Share(WSharePlatformType platform)
    {
        // Asks again for the path if it was still empty at Start. Without a file at that path the
        // click does nothing.
        if (path.Length == 0) path = WshareMgr.PhotoPath;
        if (WshareMgr.IsFileExistByPath(path)) WshareMgr.SharePhoto(platform, path);
    }

    public void ShareQQ(GameObject _) => Share(WSharePlatformType.QQ_PLATFORM);
    public void ShareQZONE(GameObject _) => Share(WSharePlatformType.QZONE_PLATFORM);
    public void ShareWX(GameObject _) => Share(WSharePlatformType.WEIXIN_PLATFORM);
    public void Sharepyq(GameObject _) => Share(WSharePlatformType.WEIXIN_CIRCLE_PLATFORM);
    public void ClosePnl(GameObject _) => Show(false);

    /// <summary>The share panel: loaded on first use, then the same copy shown again with the latest capture.</summary>
    public static void Show(bool show)
    {
        if (!zqUICharacter.HasInstance || zqUICharacter.Instance is not { } ui) return;
        if (!show)
        {
            ui.GetWnd(P.Key)?.SetActive(false);
            return;
        }
        // With no window to return yet, this call stops here, and the callback runs Show again to
        // finish the steps below.
        if (ui.OpenWnd(P.Key, _ => Show(true)) is not { } wnd) return;
        wnd.SetActive(true);
        ui.RegisterEscape(EscapeGroup.Popups - 10, P.Key, () => Show(false));
        wnd.GetComponent<ShareImageWnd>()?.Init();
    }
}
