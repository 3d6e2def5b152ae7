namespace ZQ;

/// <summary>
/// <see cref="ImageFontWnd"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(ImageFontWnd))]
public sealed class ImageFontWndState
{
    public bool EnableBubble = true;
}
