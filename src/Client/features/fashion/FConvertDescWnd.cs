namespace ZQ;

/// <summary>The convert panel's rules: loaded on first use, fades in over the panel, closed by its × or the grey around it.</summary>
public sealed class FConvertDescWnd : Behaviour
{
    public const string Key = "fconvertdescwnd", Path = "UI/UIPrefab/$RoleWnd/FashionConvertDescWnd.prefab";
    public const string Grey = "FullscreenFrame/bg_grey", Close = "btn_close", Lines = "lines";
    public static readonly string[] Texts =
    [
        "1. 选择同一部位的时装放入材料栏，最多放入5件。",
        "2. 分解后获得时装碎片，数量为各材料碎片之和。",
        "3. 各材料的套装概率相加，按总概率获得套装奖励。",
        "4. 时装碎片可在时装商城中购买时装。",
    ];

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static FConvertDescWnd? Current => Ui?.GetWnd(Key)?.GetComponent<FConvertDescWnd>();

    public static void Show()
    {
        // The first call loads the window (with the wait mark) and comes back here once it is placed.
        if (Ui?.OpenWnd(Key, _ => Show()) is not { } wnd) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (wnd.GetComponent<FConvertDescWnd>() == null) wnd.AddComponent<FConvertDescWnd>();
        WndAni.ShowWndAni3(wnd, 0);
    }

    public void Close_wnd() => GameObject.SetActive(false);
}
