namespace ZQ;

/// <summary>The account pages' windows and the names their code looks up.</summary>
public static class AccountAssetPaths
{
    public const string HomeKey = "WKHomeLogin", RemindKey = "WKRemindDlg", ToastKey = "WKShowToast";
    public static readonly WndDef Home = new(HomeKey, "welkinprefab/WKHomeLogin", Z: -800, Builtin: true);
    public static readonly WndDef Remind = new(RemindKey, "welkinprefab/WKRemindDlg", Z: -900, Builtin: true);
    public static readonly WndDef Toast = new(ToastKey, "welkinprefab/WKShowToast", Z: -950, Builtin: true);

    // The home page's controls.
    public const string RecentUI = "WKRecentLginUI", RecentLogins = "WKRecentLogins", InputUI = "WKInputLoginUI", Privacy = "WKHomePrivacy",
        LoginType = "WKLoginType", TypeTip = "WKTypeTip", QRCodeBg = "WKQRCodeBg", QRCode = "WKQRCode", DisabledBg = "WKDisabledBg",
        QRScanState = "QRScanState", QRTips = "WKQRTips", Pwd = "WKPwd", Code = "WKCode", SwitchLogin = "WKSwitchLogin", GetCode = "WKGetCode",
        NoCode = "WKNoCode", Telephone = "WKTelephone", CodeInput = "WKCodeInput", PwdInput = "WKPwdInput", CodeTag = "WKCodeTag",
        Version = "WKVersion", Area = "WKArea", Enter = "WKEnter", Close = "WKClose", QuickLogin = "WKQuickLogin", OtherLogin = "WKOtherLogin",
        QRRefresh = "WKQRRefresh", AreaList = "WKAreaList", RecentList = "WKRecentList", BindTitle = "WKBindTitle";

    // The remind dialog and the toast.
    public const string RemindText = "WKRemindText", Ensure = "WKEnsure", Cancel = "WKCancel", ToastText = "WKShowToastTx";

    public static readonly string[] HomeNames =
    [
        RecentUI, RecentUI + "/" + RecentLogins, RecentUI + "/" + QuickLogin, RecentUI + "/" + OtherLogin, RecentUI + "/WKRecentDelete",
        InputUI, InputUI + "/" + Telephone, InputUI + "/" + Area, InputUI + "/" + Privacy, InputUI + "/" + Privacy + "/Checkmark", InputUI + "/" + Enter,
        InputUI + "/WKGuest", InputUI + "/" + Code + "/" + CodeInput, InputUI + "/" + Code + "/" + GetCode, InputUI + "/" + Code + "/" + CodeTag,
        Version, Close, LoginType, QRCodeBg, QRCodeBg + "/" + QRCode, QRCodeBg + "/" + DisabledBg, QRCodeBg + "/" + QRScanState,
        QRCodeBg + "/" + QRTips, QRCodeBg + "/" + QRRefresh, AreaList, AreaList + "/WKAreaPrev", AreaList + "/WKAreaNext", AreaList + "/WKAreaPage",
        .. Enumerable.Range(0, 10).Select(i => AreaList + "/WKAreaItem" + i),
    ];

    /// <summary>The home page's buttons, bound by its code.</summary>
    public static readonly string[] HomeButtons =
    [
        Close, LoginType, QRCodeBg + "/" + QRRefresh, RecentUI + "/" + RecentLogins, RecentUI + "/" + QuickLogin, RecentUI + "/" + OtherLogin, RecentUI + "/WKRecentDelete",
        InputUI + "/" + Area, InputUI + "/" + Privacy, InputUI + "/" + Enter, InputUI + "/WKGuest", InputUI + "/" + Code + "/" + GetCode,
        AreaList + "/WKAreaPrev", AreaList + "/WKAreaNext", .. Enumerable.Range(0, 10).Select(i => AreaList + "/WKAreaItem" + i),
    ];

    public static readonly RoadAsset[] Windows =
    [
        new(Home.Path, true, HomeNames),
        new(Remind.Path, true, [RemindText, Ensure, Ensure + "/Text", Cancel, Cancel + "/Text"]),
        new(Toast.Path, true, [ToastText]),
    ];
}
