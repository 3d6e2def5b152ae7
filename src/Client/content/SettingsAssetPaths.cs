namespace ZQ;

/// <summary>
/// Object paths the settings window's controls and views and the rename box look up in their
/// window assets, for the content builder's layout and its lint.
/// </summary>
public static class SettingsAssetPaths
{
    public const string ArrowBar = "ArrowBar";
    public const string LineTab = "LineTab", AccountTab = "AccountTab";
    public const string BackCaption = "btn_back/Background/Sprite";
    public const string LineTemplate = LineTab + "/list/line0";
    public const string LineDrag = LineTab + "/list/drag";
    public const string CurLine = LineTab + "/Label_curline";
    public const string Lanyuan = AccountTab + "/btn_lanyuan", Kefu = AccountTab + "/btn_kefu";
    public const string DeleteAccount = AccountTab + "/btn_deleteaccount";
    public const string RenameItem = "Panel_Create/item";
    /// <summary>The fight form's page of controls.</summary>
    public const string FightPage = "page";
    /// <summary>The town HUD's settings button.</summary>
    public const string TownSetButton = "btn_townset";

    /// <summary>Controls on the town form's settings page.</summary>
    public static readonly string[] TownSettings =
    [
        "sl_volume", "tg_mute", "tg_vibrate", "tg_team_voice", "tg_guild_voice", "tg_g_low", "tg_g_mid", "tg_g_high", "tg_frame1", "tg_frame2",
        "tg_move1", "tg_move2", "tg_camera1", "tg_camera2", "tg_head", "tg_guild", "tg_showother", "tg_showotheravatar", "btn_default",
    ];

    /// <summary>Buttons of the town form's account page.</summary>
    public static readonly string[] AccountButtons =
    [
        "btn_changeaccount", "btn_changerole", "btn_bindaccount", "btn_notice", "btn_agreement", "btn_privacy", "btn_help", "btn_quit",
        "btn_deleteaccount", "btn_platform", "btn_wklogin",
    ];

    /// <summary>Controls of the fight form.</summary>
    public static readonly string[] FightControls = ["sl_volume", "tg_mute", "tg_vibrate", "tg_move1", "tg_move2", "tg_camera1", "tg_camera2"];

    public static readonly RoadAsset[] Windows =
    [
        new(UiWindows.ByKey[zqUICharacter.ConfigWndKey].Path, false,
        [
            WidgetPaths.BgGrey, WidgetPaths.ConfigTab, LineTab, AccountTab, ArrowBar, BackCaption, "btn_ok", "btn_close",
            "btn_ConfigTab", "btn_AboutTab", "btn_AccountTab", LineTemplate, LineTemplate + "/Label", LineDrag, CurLine, Lanyuan, Kefu,
            .. TownSettings.Select(c => WidgetPaths.ConfigTab + "/" + c), .. AccountButtons.Select(b => AccountTab + "/" + b),
        ]),
        new(UiWindows.ByKey[zqUICharacter.ConfigWndFKey].Path, false,
            [WidgetPaths.BgGrey, BackCaption, "btn_closeF", "btn_okF", .. FightControls.Select(c => FightPage + "/" + c)]),
        new(UiWindows.ByKey[zqUICharacter.InputBoxKey].Path, false,
        [
            WidgetPaths.BgGrey, WidgetPaths.RenameInput, WidgetPaths.RenameInput + "/Label", WidgetPaths.RenameCount, WidgetPaths.RenameConfirm,
            WidgetPaths.RenameClose, RenameItem,
        ]),
    ];
}
