using System.Runtime.CompilerServices;

namespace ZQ;

public enum WndParent { UICamera, UIRoot }

/// <summary>
/// One window of the registry: its key (the load tag), asset path, parent, local position, the
/// component added on load (by type name), whether it shows the small wait spinner, is kept at
/// a scene switch, or comes from the app's built-in resources, and its layer (<see cref="WindowStack"/>).
/// </summary>
public sealed record WndDef(string Key, string Path, WndParent Parent = WndParent.UICamera, float X = 0, float Y = 0, float Z = 0,
    bool Spinner = false, bool Keep = false, string? Component = null, bool Builtin = false, UiLayer Layer = UiLayer.Window)
{
    public Vector3 Position => new(X, Y, Z);
    /// <summary>The name the copy gets: the asset's file name + "(Clone)" (windows are found by it).</summary>
    public string CloneName => System.IO.Path.GetFileNameWithoutExtension(Path) + "(Clone)";
}

/// <summary>
/// Every window key and asset path the UI manager loads, in one place (the content builder reads
/// this table to know what window assets to produce): the core's here, then every feature module's
/// (a window only a feature opens is declared by its module, so a client without it has no such key).
/// </summary>
public static class UiWindows
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static UiWindows() { }

    // Children of the UI camera that are never windows.
    public static readonly string[] NotWindows = ["Anchor", "@SelfBubble", "Anchorloading"];
    // Children of the UI root that a scene switch hides and keeps.
    public static readonly string[] ChatRoots = ["bigchat", "middlechat", "smallchat", "voicechat"];
    public const string UICameraName = "UICamera";
    public const string UIRootName = "UIRoot";

    /// <summary>The layer the UI camera draws: a model shown in a window goes onto it (5 where the layer has no name).</summary>
    public static int UiLayerIndex => Engine.LayerMask.NameToLayer("UI") is var l and >= 0 ? l : 5;

    /// <summary>The UI camera object windows hang under: the game state's, else the object of that name.</summary>
    public static GameObject? UICamera() =>
        (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.UICamera : null) ?? GameObject.Find(UICameraName);

    /// <summary>The UI root kept across scenes.</summary>
    public static GameObject? UIRoot() => GameObject.Find(UIRootName);
    public const string LoadingScreenName = "LoadingWnd(Clone)";
    public const string WorldMapScene = "$worldmap_1";
    /// <summary>The combat-power change pop-up.</summary>
    public const string ScorePanel = "ShowScorePanel";

    // Child names inside the box assets.
    public const string BoxTextLabel = "Label";
    public const string BoxConfirmButton = "btn_confirm";
    public const string BoxCancelButton = "btn_cancel";
    public const string BoxUseNButton = "btn_useN";
    public const string BtnTextSprite = "sp_btntext";
    // Children of a message line.
    public const string LineLabel = "Label";
    public const string LineBackground = "Background";

    // Built-in resources.
    public const string MsgBox = "msgbox/msgBoxPrefab";
    public const string MsgLine = "msgbox/msgLinePrefab";
    public const string Reconnect = "msgbox/reconnectPrefab";
    public const string Agreement = "msgbox/AgreementWnd";
    public const string Bbs = "msgbox/bbsWnd";

    // Keys used by the core.
    public const string RestartBox = "ActiveMsgBoxRestartWnd";
    public const string IsKnownBox = "ShowIsKnownMsg";
    public const string UseBox = "ShowOneUseMsg";
    public const string ScrollText = "ShowScrollTextWnd";
    public const string Jiesuan = "ShowJiesuanWnd";
    public const string JiesuanNew = "ShowJiesuanWndNew";
    public const string JiesuanHell = "ShowJiesuanWndHell";
    public const string PetDrugScroll = "UpdatePetDrugScrollWnd";
    public const string SelectRole = "select";
    public const string CreateRole = "create";
    public const string TownUi = "town";
    /// <summary>The town HUD's prefab, which the features' buttons on it are looked up in.</summary>
    public const string TownUiPath = "UI/$TownUI/TownUI.prefab";
    public const string MatchingPanel = "ShowMatchingPanel";
    public const string SkipGuide = "ShowSkipGuide";
    /// <summary>The tutorial's mask: a box shown while it is up is one the tutorial waits for (<see cref="WindowStack"/>).</summary>
    public const string GuideMask = "ShowMask";
    public const string SelectServer = "ShowSelectSrvWnd";
    // Feature windows the core finds by their keys (the features declare them with these keys).
    public const string CampaignLevel = "ShowTuitu", CampaignSweep = "ShowSweepWnd", RoleDetail = "ShowDetail", Introduce = "ActivityIntroduce",
        GuideBook = "guideBookWnd", PowerUp = "powerUpWnd", Smelt = "smeltPnl", Mall = "MallPanel", TeamHell = "TeamFightHellWnd";

    public static readonly WndDef[] All =
    [
        new(MsgBox, MsgBox, Z: -690, Builtin: true, Layer: UiLayer.Box),
        new(Reconnect, Reconnect, Z: -600, Builtin: true, Layer: UiLayer.Top),
        new(Agreement, Agreement, Builtin: true),
        new(Bbs, Bbs, Y: -30, Builtin: true),
        new(SelectServer, "UI/UIPrefab/$Login/SelectSrvWnd.prefab", Spinner: true),
        // The role scene's two screens are its ground, as the login screen is the login's: the creation over the selection.
        new(SelectRole, "UI/SelectChar/$SelectChar/SelectCharWnd.prefab", Layer: UiLayer.Hud),
        new(CreateRole, "UI/SelectChar/$SelectChar/CreateCharWnd.prefab", Layer: UiLayer.Hud),
        new(TownUi, TownUiPath, Layer: UiLayer.Hud),
        new(RestartBox, "UI/UIPrefab/$Home3/msgBoxPrefabForRestart.prefab", Y: -30, Z: -690, Spinner: true, Keep: true, Layer: UiLayer.Box),
        new(IsKnownBox, "UI/UIPrefab/$Home/msgBoxPrefabForIsKnown.prefab", Y: -30, Z: -690, Layer: UiLayer.Box),
        new(UseBox, "UI/UIPrefab/$Home/msgBoxPrefabForUse.prefab", Y: -30, Z: -690, Layer: UiLayer.Box),
        new("configWnd", "UI/UIPrefab/$Home/ConfigWnd.prefab", Spinner: true),
        new("configWndF", "UI/UIPrefab/$Home/ConfigWndF.prefab", Spinner: true),
        new("inputBox", "UI/UIPrefab/$RoleWnd/InputBox_prefab.prefab", Spinner: true, Layer: UiLayer.Box),
        new(ScorePanel, "UI/$tip/scorePanel.prefab", Y: 160, Layer: UiLayer.Box),
        new(ScrollText, "UI/UIPrefab/$bbs/scrolltextWnd.prefab", Layer: UiLayer.Hud),
        new("ShowCountDownTime", "UI/UIPrefab/$PVPPrefab/timecountdown.prefab", X: 180, Y: 120),
        new("ShowCountDownTime2", "UI/UIPrefab/$PVPPrefab/timecountdown2.prefab"),
        new("ShowMsgTipWnd", "UI/UIPrefab/$Home2/msgTip.prefab", Spinner: true, Layer: UiLayer.Box),
        new("ShowReliveTimetickWnd", "UI/UIPrefab/$Home3/ReliveTimetickWnd.prefab", Spinner: true),
        new(PetDrugScroll, "UI/UIPrefab/$Home3/petdrugscrollwnd.prefab", X: -1000, Y: -1, Layer: UiLayer.Hud),
        new("ActivityIntroduce", "UI/UIPrefab/$Home2/ActivityIntroduce.prefab"),
        // The windows the feature modules declare.
        .. ClientModules.Windows,
    ];

    public static readonly IReadOnlyDictionary<string, WndDef> ByKey = All.ToDictionary(d => d.Key, StringComparer.Ordinal);

    /// <summary>The registry's windows by the name their copy gets (the first of keys that share an asset).</summary>
    public static readonly IReadOnlyDictionary<string, WndDef> ByCloneName = All.GroupBy(d => d.CloneName, StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
}
