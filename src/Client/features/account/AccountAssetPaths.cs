/*
 * Names the account windows with their prefabs, depths and control paths, so that opening a page,
 * looking up a control and binding a button share the same strings. The control names are
 * constants, and the path lists join them with slashes into paths below a window's root.
 * AccountModule declares the windows and passes the Windows table on for the lookups. Static field
 * initialisers run from top to bottom, so a table has to stand below the definitions and tables it
 * reads.
 */
using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>The account pages' windows and the names their code looks up.</summary>
public static class AccountAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static AccountAssetPaths() { }

    /// <summary>
    /// A key goes into the WndDef below and is also what an opener passes to find the window, as
    /// WKFlowManager does with the smaller pages' keys, so both sides must use the constant.
    /// </summary>
    public const string HomeKey = "WKHomeLogin", RemindKey = "WKRemindDlg", ToastKey = "WKShowToast";
    /// <summary>
    /// A lower Z lies further in front. At -800 the home page is behind the other account windows,
    /// which all have smaller numbers.
    /// </summary>
    public static readonly WndDef Home = new(HomeKey, "welkinprefab/WKHomeLogin", Z: -800, Builtin: true);
    /// <summary>
    /// -900 is in front of the login pages (-820 to -880), so a question can be shown over a page
    /// that is still open.
    /// </summary>
    public static readonly WndDef Remind = new(RemindKey, "welkinprefab/WKRemindDlg", Z: -900, Builtin: true);
    public static readonly WndDef Toast = new(ToastKey, "welkinprefab/WKShowToast", Z: -950, Builtin: true);

    // The smaller pages of the login, above the home page.
    public const string ResetPwdKey = "WKResetPwd", SetPwdKey = "WKSetPwd", GraphicKey = "WKGraphicCode", GeetestKey = "WKGeetestCode",
        VoiceKey = "WKVoiceCode", CertKey = "WKCertification", WebKey = "WKWebShow";
    /// <summary>
    /// -820 is shared by the reset, set-password and real-name pages: in front of the home page,
    /// but behind the code pages that can open on top of them.
    /// </summary>
    public static readonly WndDef ResetPwdWnd = new(ResetPwdKey, "welkinprefab/WKResetPwd", Z: -820, Builtin: true);
    public static readonly WndDef SetPwdWnd = new(SetPwdKey, "welkinprefab/WKSetPwd", Z: -820, Builtin: true);
    /// <summary>
    /// The reset page opens this one and stays open itself, so the depth must be lower than -820.
    /// </summary>
    public static readonly WndDef VoiceWnd = new(VoiceKey, "welkinprefab/WKVoiceCode", Z: -840, Builtin: true);
    public static readonly WndDef GraphicWnd = new(GraphicKey, "welkinprefab/WKGraphicCode", Z: -860, Builtin: true);
    public static readonly WndDef GeetestWnd = new(GeetestKey, "welkinprefab/WKGeetestCode", Z: -860, Builtin: true);
    public static readonly WndDef CertWnd = new(CertKey, "welkinprefab/WKCertification", Z: -820, Builtin: true);
    /// <summary>
    /// -880 covers the other login pages but stays behind the remind dialog at -900, which is shown
    /// after a first refusal.
    /// </summary>
    public static readonly WndDef WebWnd = new(WebKey, "welkinprefab/WKWebShow", Z: -880, Builtin: true);
    /// <summary>
    /// Must stay below the seven fields it reads: a static field whose initialiser has not run yet
    /// is null, and the array would take the nulls without an error.
    /// </summary>
    public static readonly WndDef[] Pages = [ResetPwdWnd, SetPwdWnd, VoiceWnd, GraphicWnd, GeetestWnd, CertWnd, WebWnd];

    // Their controls.
    public const string PageClose = "WKClose", PageBack = "WKBack",
        ResetPhone = "WKInputPhone", ResetCode = "WKInputCode", ResetSend = "WKSendCode", ResetArea = "WKAreaCodeGroup", ResetPwd = "WKInputPwd",
        ResetEnsure = "WKEnsureBtn", ResetHelp = "WKSendHelp", ResetAreaList = "WKAreaList",
        SetPwdInput = "WKInputPwd", SetPwdPhone = "WKInputPhoneShow", SetPwdArea = "WKAreaCode", SetPwdEnsure = "WKEnsureBtn",
        GraphicImage = "WKImageCode", GraphicInput = "WKInputImgCode", GraphicEnsure = "WKEnsure", GraphicRefresh = "WKRefreshCode",
        GeetestTips = "WKGeetestTips", VoiceTips = "WKTips", VoiceButton = "WKVoiceBtn",
        CertName = "WKInputName", CertIdCard = "WKInputIDCard", CertBtnGroup = "WKBtnGroup", CertEnsureBig = "WKEnsureBig", CertEnsure = "WKEnsure", CertPass = "WKPass",
        WebContent = "WKWebContent", WebAgree = "WKAgree", WebRefuse = "WKRefuse", WebOpen = "WKOpenUrl",
        ForgetPwd = "WKForgetPwd", ServiceLink = "WKServiceLink", PrivacyLink = "WKPrivacyLink", Logo = "WKWLLogo";

    // The home page's controls.
    public const string RecentUI = "WKRecentLginUI", RecentLogins = "WKRecentLogins", InputUI = "WKInputLoginUI", Privacy = "WKHomePrivacy",
        LoginType = "WKLoginType", TypeTip = "WKTypeTip", QRCodeBg = "WKQRCodeBg", QRCode = "WKQRCode", DisabledBg = "WKDisabledBg",
        QRScanState = "QRScanState", QRTips = "WKQRTips", Pwd = "WKPwd", Code = "WKCode", SwitchLogin = "WKSwitchLogin", GetCode = "WKGetCode",
        NoCode = "WKNoCode", Telephone = "WKTelephone", CodeInput = "WKCodeInput", PwdInput = "WKPwdInput", CodeTag = "WKCodeTag",
        Version = "WKVersion", Area = "WKArea", Enter = "WKEnter", Close = "WKClose", QuickLogin = "WKQuickLogin", OtherLogin = "WKOtherLogin",
        QRRefresh = "WKQRRefresh", AreaList = "WKAreaList", RecentList = "WKRecentList", RecentItem = "WKRecentItem", BindTitle = "WKBindTitle";

    /// <summary>The remembered-account list's rows, each with its delete button.</summary>
    static IEnumerable<string> RecentRows(bool withDelete) => Enumerable.Range(0, WelkinSDK.WKDropDown.MaxRows).SelectMany(i =>
        withDelete ? new[] { RecentUI + "/" + RecentLogins + "/" + RecentList + "/" + RecentItem + i, RecentUI + "/" + RecentLogins + "/" + RecentList + "/" + RecentItem + i + "/WKDropDownItemButton" }
            : [RecentUI + "/" + RecentLogins + "/" + RecentList + "/" + RecentItem + i + "/Date"]);

    // The remind dialog and the toast.
    public const string RemindText = "WKRemindText", Ensure = "WKEnsure", Cancel = "WKCancel", ToastText = "WKShowToastTx";

    /// <summary>
    /// Each remembered-account row brings three paths: the row and its delete button from
    /// RecentRows(true), its date from RecentRows(false). Row 0 is
    /// WKRecentLginUI/WKRecentLogins/WKRecentList/WKRecentItem0. A control that moves within the
    /// prefab needs its path changed here and, if it is a button, in HomeButtons too.
    /// </summary>
    public static readonly string[] HomeNames =
    [
        RecentUI, RecentUI + "/" + RecentLogins, RecentUI + "/" + QuickLogin, RecentUI + "/" + OtherLogin, RecentUI + "/" + RecentLogins + "/" + RecentList,
        .. RecentRows(true), .. RecentRows(false), InputUI + "/" + CodeTag,
        InputUI, InputUI + "/" + Telephone, InputUI + "/" + Area, InputUI + "/" + Privacy, InputUI + "/" + Privacy + "/Checkmark", InputUI + "/" + Enter,
        InputUI + "/WKGuest", InputUI + "/" + Code + "/" + CodeInput, InputUI + "/" + Code + "/" + GetCode,
        Version, Close, LoginType, QRCodeBg, QRCodeBg + "/" + QRCode, QRCodeBg + "/" + DisabledBg, QRCodeBg + "/" + QRScanState,
        QRCodeBg + "/" + QRTips, QRCodeBg + "/" + QRRefresh, InputUI + "/" + Pwd + "/" + PwdInput, InputUI + "/" + SwitchLogin, InputUI + "/" + ForgetPwd,
        InputUI + "/" + NoCode, InputUI + "/" + ServiceLink, InputUI + "/" + PrivacyLink, Logo, AreaList, AreaList + "/WKAreaPrev", AreaList + "/WKAreaNext", AreaList + "/WKAreaPage",
        .. Enumerable.Range(0, 10).Select(i => AreaList + "/WKAreaItem" + i),
    ];

    /// <summary>The home page's buttons, bound by its code.</summary>
    public static readonly string[] HomeButtons =
    [
        Close, LoginType, QRCodeBg + "/" + QRRefresh, RecentUI + "/" + RecentLogins, RecentUI + "/" + QuickLogin, RecentUI + "/" + OtherLogin, .. RecentRows(true),
        InputUI + "/" + Area, InputUI + "/" + Privacy, InputUI + "/" + Enter, InputUI + "/WKGuest", InputUI + "/" + Code + "/" + GetCode,
        AreaList + "/WKAreaPrev", AreaList + "/WKAreaNext", .. Enumerable.Range(0, 10).Select(i => AreaList + "/WKAreaItem" + i),
        InputUI + "/" + SwitchLogin, InputUI + "/" + ForgetPwd, InputUI + "/" + NoCode, InputUI + "/" + ServiceLink, InputUI + "/" + PrivacyLink,
    ];

    /// <summary>
    /// Gives fourteen paths: the list, previous, next, the page label and ten rows, from
    /// WKAreaList/WKAreaItem0 to WKAreaList/WKAreaItem9 for the reset page. The ten must match the
    /// page size by which WKResetPwd turns a clicked row into an index.
    /// </summary>
    static string[] AreaNames(string list) =>
        [list, list + "/WKAreaPrev", list + "/WKAreaNext", list + "/WKAreaPage", .. Enumerable.Range(0, 10).Select(i => list + "/WKAreaItem" + i)];

    /// <summary>Each page's controls as its code looks them up.</summary>
    public static readonly (WndDef Wnd, string[] Names)[] PageNames =
    [
        (ResetPwdWnd, [PageClose, PageBack, ResetPhone, ResetCode, ResetSend, ResetSend + "/Label", ResetArea, ResetPwd, ResetEnsure, ResetHelp, .. AreaNames(ResetAreaList)]),
        (SetPwdWnd, [PageClose, PageBack, SetPwdInput, SetPwdPhone, SetPwdArea, SetPwdEnsure]),
        (VoiceWnd, [PageClose, PageBack, VoiceTips, VoiceButton]),
        (GraphicWnd, [PageClose, PageBack, GraphicImage, GraphicInput, GraphicEnsure, GraphicRefresh]),
        (GeetestWnd, [PageClose, PageBack, GeetestTips]),
        (CertWnd, [PageClose, PageBack, CertName, CertIdCard, CertBtnGroup, CertBtnGroup + "/" + CertEnsure, CertBtnGroup + "/" + CertPass, CertEnsureBig]),
        (WebWnd, [PageClose, WebContent, WebAgree, WebRefuse, WebOpen]),
    ];

    /// <summary>
    /// Twelve of AreaNames' paths: the container and the page label are left out because no click
    /// is bound to them. A changed number of rows has to be changed in both methods.
    /// </summary>
    static string[] AreaButtons(string list) => [list + "/WKAreaPrev", list + "/WKAreaNext", .. Enumerable.Range(0, 10).Select(i => list + "/WKAreaItem" + i)];

    /// <summary>Each page's buttons, bound by its code.</summary>
    public static readonly Dictionary<string, string[]> PageButtons = new()
    {
        [ResetPwdWnd.Path + ".prefab"] = [PageClose, PageBack, ResetArea, ResetSend, ResetEnsure, ResetHelp, .. AreaButtons(ResetAreaList)],
        [SetPwdWnd.Path + ".prefab"] = [PageClose, PageBack, SetPwdEnsure],
        [VoiceWnd.Path + ".prefab"] = [PageClose, PageBack, VoiceButton],
        [GraphicWnd.Path + ".prefab"] = [PageClose, PageBack, GraphicRefresh, GraphicEnsure, GraphicImage],
        [GeetestWnd.Path + ".prefab"] = [PageClose, PageBack],
        [CertWnd.Path + ".prefab"] = [PageClose, PageBack, CertEnsureBig, CertBtnGroup + "/" + CertEnsure, CertBtnGroup + "/" + CertPass],
        [WebWnd.Path + ".prefab"] = [PageClose, WebAgree, WebRefuse, WebOpen],
    };

    /// <summary>
    /// Holds ten entries, one for each window AccountModule declares: three written out and seven
    /// taken from PageNames, so a new small page joins through its PageNames entry. This field must
    /// stay below HomeNames and PageNames; placed above PageNames, the Select would get null and
    /// the type's initialisation would fail.
    /// </summary>
    public static readonly RoadAsset[] Windows =
    [
        new(Home.Path, true, HomeNames),
        new(Remind.Path, true, [RemindText, Ensure, Ensure + "/Text", Cancel, Cancel + "/Text"]),
        new(Toast.Path, true, [ToastText]),
        .. PageNames.Select(p => new RoadAsset(p.Wnd.Path, true, p.Names)),
    ];
}
