namespace ZQ;

/// <summary>
/// Object names and asset paths the widgets look up in their window assets; the content builder
/// and its lint read them from here.
/// </summary>
public static class WidgetPaths
{
    // Message boxes: button objects are named after their rows of the named-button table.
    public const string MsgConfirm = "msg_confirm";
    public const string MsgCancel = "msg_cancel";
    public const string MsgRestartConfirm = "msg_Restartconfirm";
    public const string MsgIsKnownConfirm = "msg_isknownconfirm";
    public const string MsgIsKnownCancel = "msg_isknowncancel";
    public const string MsgUseOne = "msg_UseOne";
    public const string MsgUseTen = "msg_UseTen";
    public const string MsgText = "Label";
    /// <summary>Icon sprites over the text: "icon0", "icon1"...</summary>
    public const string MsgIconPrefix = "icon";
    public const string IsKnownTick = "bg/msg_IsKnown";
    public const string IsKnownMark = "select";
    public const string UseCount = "text";
    public const string UseBoxName = "msgBoxPrefabForUse";
    public const string IconAtlas = "UI/$common/common.prefab";
    public const string UseIconAtlas = "UI/$common3/common3.prefab";
    public const string TipAppearSound = "$UI_sound_1/tip_appear.wav";

    // Window backdrops.
    public const string BgGrey = "bg_grey";
    public const string BgBlack = "w_black";

    // Locked system buttons.
    public const string LockSprite = "Sprite";
    public const string LockIcon = "sp_lock";
    public const string LockBackground = "Background";

    // Rename box.
    public const string RenameInput = "Panel_Create/Input";
    public const string RenameCount = "Panel_Create/Label_count", RenameItem = "Panel_Create/item";
    public const string RenameConfirm = "Panel_Create/btn_confirm";
    public const string RenameClose = "PopwndFrame/titlebar/btn_close";

    // Broadcast banner.
    public const string BannerLabel = "Sprite_bg/Panel/Label_scrolltext";

    // Settings window.
    public const string ConfigTab = "ConfigTab";
    public const string SettingFile = "setting.txt";
}
