namespace ZQ;

/// <summary>An asset of the road from start-up to the town and the object paths the client looks up in it.</summary>
public sealed record RoadAsset(string Path, bool Builtin, string[] Objects);

/// <summary>
/// Object paths the client's code names inside the assets of the road from start-up to the town,
/// in one place: the content builder lays its windows and scenes out from these and its lint
/// checks every one exists in what it wrote.
/// </summary>
public static class RoadAssetPaths
{
    public const string SelectRoleScene = "$SelectRole";
    public const string SelectRoleBundle = "Level/$SelectRole.scn.asb3d";
    public const string TownScene = zqLevelLoading.TownScene;
    public const string TownBundle = "Level/" + TownScene + ".scn.asb3d";

    /// <summary>The scene file inside a scene bundle.</summary>
    public static string SceneFile(string scene) => "Level/" + scene + ".scene";

    public const string LoadingRoot = "Anchorloading/root";
    public static readonly string[] LoadingChildren =
    [
        "TEX_LoadingPic", "LB_LoadingCityName", "LB_Loadingprogress", "SP_LoadingProgress", "SP_LoadingProgressbg",
        "LB_LoadingTips", "Label_name", "Label_name2", "Label_vs",
    ];

    /// <summary>Objects every scene of the road carries.</summary>
    public static readonly string[] SceneAnchors =
    [
        LevelPaths.GameLevel, LevelPaths.GameLevel + "/" + LevelPaths.MainCamera, LevelPaths.GameLevel + "/" + LevelPaths.ServerBirthPoint,
    ];

    /// <summary>The loading screen's root under the UI root (the object windows go under).</summary>
    public const string LoadingRootPath = UiWindows.UICameraName + "/" + UiWindows.UIRootName + "/" + LoadingRoot;

    /// <summary>
    /// The UI camera with its root and the loading screen: only the login scene carries them, and
    /// its level keeps them across scene loads (later scenes bring no second UI camera).
    /// </summary>
    public static readonly string[] UiCameraObjects =
    [
        UiWindows.UICameraName, UiWindows.UICameraName + "/" + UiWindows.UIRootName,
        .. LoadingChildren.Select(c => LoadingRootPath + "/" + c),
    ];

    const string LoginScreen = UiWindows.UICameraName + "/" + UiWindows.UIRootName + "/LoginWnd/";

    /// <summary>The login screen's widgets, looked up by the login controller in the login scene.</summary>
    public static readonly string[] LoginScreenObjects =
    [
        "bt_StartGame", "bt_Username", "Input", "bt_Server", "Label_jiankang", "bt_ScanQRCode", "pb_UpdateBar", "lb_UpdateBar",
        "LoginTips", "Label_Version", "tencentLogin", "sp_fs0", "sp_fs1", "sp_zs0", "sp_zs1", "sp_zs2", "sp_ms0", "sp_ms1", "sp_ms2",
        "sp_yx0", "sp_yx1", "sp_yx2",
    ];

    /// <summary>Stage objects of the role scene the selection and creation windows place their models by.</summary>
    public static readonly string[] SelectRoleStage = ["SelectSceneWnd", "SelectSceneWnd/city_construct_halidom02"];

    public static readonly string SelectServerWnd = UiWindows.ByKey[UiWindows.SelectServer].Path;

    public static readonly RoadAsset[] Scenes =
    [
        new(SceneFile(BundleGlobal.LoginScene), false, [.. SceneAnchors, .. UiCameraObjects, .. LoginScreenObjects.Select(o => LoginScreen + o)]),
        new(SceneFile(SelectRoleScene), false, [.. SceneAnchors, .. SelectRoleStage]),
        new(SceneFile(TownScene), false, SceneAnchors),
        // The campaign map in the town: its camera, its path and the corners of its drag.
        new(SceneFile(TownScene), false, [LevelPaths.WorldCamera, zqWorldMapPath.ObjectName, .. zqCameraDrag.CameraPoints]),
    ];

    static string[] BoxButtons(string confirm, string? cancel) =>
    [
        UiWindows.BoxTextLabel, confirm, confirm + "/" + UiWindows.BtnTextSprite, WidgetPaths.MsgIconPrefix + "0",
        .. cancel == null ? Array.Empty<string>() : [cancel, cancel + "/" + UiWindows.BtnTextSprite],
    ];

    /// <summary>The town HUD's labels bound to the role's properties (declared before the window list that uses them).</summary>
    public static readonly string[] TownHudLabels = ["topleft/Name", "topleft/Level", "topright/NonMoney", "topright/NonCash"];

    public static readonly RoadAsset[] Windows =
    [
        new(UiWindows.MsgBox, true, BoxButtons(WidgetPaths.MsgConfirm, WidgetPaths.MsgCancel)),
        new(UiWindows.MsgLine, true, [UiWindows.LineLabel, UiWindows.LineBackground]),
        new(UiWindows.Reconnect, true, ["Label", "sp_loading", "bt_reconnect", "bt_quit"]),
        new(UiWindows.Agreement, true,
        [
            "Sprite_bg", "pages", "pages/prevpage", "pages/nextpage", "Btn_bbswnd_quit", "Btn_bbswnd_quit/Background", "Btn_bbswnd_close",
            .. Enumerable.Range(1, 38).Select(i => "Sprite_bg/page" + i),
        ]),
        new(UiWindows.Bbs, true, ["Sprite_bg", "Sprite_bg/dragpanel", "Sprite_bg/dragpanel/Label_info", "Btn_bbswnd_close"]),
        new(zqUILoading.AssetPath, true, ["maskpanel", "maskpanel/rotate"]),
        new(UiWindows.ByKey[UiWindows.RestartBox].Path, false, BoxButtons(WidgetPaths.MsgRestartConfirm, null)),
        new(UiWindows.ByKey[UiWindows.IsKnownBox].Path, false,
            [.. BoxButtons(WidgetPaths.MsgIsKnownConfirm, WidgetPaths.MsgIsKnownCancel), WidgetPaths.IsKnownTick, WidgetPaths.IsKnownTick + "/" + WidgetPaths.IsKnownMark]),
        new(UiWindows.ByKey[UiWindows.UseBox].Path, false, [.. BoxButtons(WidgetPaths.MsgUseOne, null), WidgetPaths.MsgCancel, WidgetPaths.MsgUseTen, WidgetPaths.MsgUseTen + "/text"]),
        new(SelectServerWnd, false,
        [
            "Sprite_latestSrv/Sprite_item1/Label_item1", "Sprite_latestSrv/Sprite_item2/Label_item1", "Sprite_latestSrv/Label1",
            "Panel_srvlist", "Panel_srvlist/item0", "Panel_srvlist/item0/name", "Panel_srvlist/item0/Sprite_status",
            "Panel_groupList", "Panel_groupList/group0", "Panel_groupList/group0/word",
        ]),
        .. SettingsAssetPaths.Windows,
        .. ClientModules.Assets,
        .. FightHudAssetPaths.Windows,
        .. MovieAssetPaths.Windows,
        new(UiWindows.ByKey[UiWindows.SelectRole].Path, false, ["sp_link", "bt_delete", "bt_start", "bt_back"]),
        new(UiWindows.ByKey[UiWindows.CreateRole].Path, false,
        [
            "CreateCharWnd1", "CreateCharWnd1/sp_link1", "CreateCharWnd1/sp_link1/sp_intro", "CreateCharWnd1/sp_link1/sp_intro/right/sp_skillBG",
            "CreateCharWnd1/sp_link1/sp_intro/right/sp_skillBG/Sprite",
            .. new[] { "warrior", "mage", "ranger", "cleric" }.SelectMany(r => new[]
            {
                "CreateCharWnd1/sp_link1/sp_racebg/bt_race_" + r, "CreateCharWnd1/sp_link1/sp_racebg/bt_race_" + r + "/Background",
                "CreateCharWnd1/sp_link1/sp_racebg/bt_race_" + r + "/light",
            }),
            "CreateCharWnd1/sp_link1/next", "CreateCharWnd1/sp_link1/bt_back_roleselect",
            "CreateCharWnd2", "CreateCharWnd2/sp_link2", "CreateCharWnd2/sp_link2/sp_username/ip_username",
            "CreateCharWnd2/sp_link2/sp_username/bt_random_username", "CreateCharWnd2/sp_link2/bt_start", "CreateCharWnd2/sp_link2/bt_back_rolecreate",
        ]),
        new(UiWindows.ByKey[UiWindows.TownUi].Path, false, ["MainCity", .. TownHudLabels.Select(l => "MainCity/" + l), .. zqTown_1.HudParts.Select(l => "MainCity/" + l)]),
    ];

}
