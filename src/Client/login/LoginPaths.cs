/*
 * Holds the object names, hierarchy paths and bundle paths by which the login and role code
 * reaches its scenes and windows. A value is either a bare name, a path from a named root
 * (LoginPorts.Find splits it at the first slash), or a path relative to a window the caller
 * already holds (LoginPorts.Child). Lookups that miss give null and callers mostly skip the step
 * quietly, so a value and the asset it names have to change together. Several paths spell out
 * names that also have a constant of their own, and those have to be kept equal by hand.
 */
namespace ZQ.Login;

/// <summary>
/// Object names and paths the login and role screens look up. The window assets must carry them
/// (the content builder's lint reads this class).
/// </summary>
public static class LoginPaths
{
    // Login scene.
    public const string LoginScene = "$login";
    /// <summary>
    /// LoginUI.OnLogout accepts either scene name as being on the login screen.
    /// </summary>
    public const string LoginSceneBuiltin = "login";
    /// <summary>
    /// Contains the scene name $login, so it changes together with LoginScene.
    /// </summary>
    public const string LoginBundle = "Level/$login.scn.asb3d";
    /// <summary>
    /// The object that carries the LoginUI component; the buttons and the logout callback reach the
    /// LoginUI through it.
    /// </summary>
    public const string GameLevel = "@GameLevel";
    /// <summary>
    /// The button names have to stay const: EnterGameButton uses them as switch cases and patterns,
    /// which take only compile-time constants.
    /// </summary>
    public const string StartButton = "bt_StartGame";
    public const string AccountButton = "bt_Username";
    public const string UserNameInput = "Input";
    public const string ServerButton = "bt_Server";
    public const string HealthText = "Label_jiankang";
    public const string ScanQRButton = "bt_ScanQRCode";
    public const string UpdateBar = "pb_UpdateBar";
    public const string UpdateLabel = "lb_UpdateBar";
    public const string VersionLabel = "Label_Version";
    public const string LoginTips = "LoginTips";
    public const string IntroAnimation = "LoginAnimation";
    public const string LogoAnimation = "LoginLogoAnimation";
    public const string TencentPanel = "tencentLogin";
    public const string PlayVideoButton = "bt_PlayVideo";
    public const string FilingButton = "bt_beian";
    public const string Frame1 = "sp_frame1", Frame2 = "sp_frame2";
    /// <summary>
    /// A path from the root UICamera that repeats the ServerButton name in its middle; renaming
    /// that button means editing both.
    /// </summary>
    public const string ServerNameLabel = "UICamera/UIRoot/bt_Server/Background/Label";
    public const string GmObject = "UICamera/UIRoot/gmObj";
    public const string GmInputArea = "InputArea", GmInputUrl = "InputUrl";
    /// <summary>
    /// EnterGameButton finds this object by its bare name and then looks for BbsRoot beneath it.
    /// </summary>
    public const string UICameraChild = "Camera";
    /// <summary>
    /// An array cannot be const, and readonly protects only the reference: a write to an element
    /// would be seen by all users of the list.
    /// </summary>
    public static readonly string[] BackgroundSprites = ["sp_fs0", "sp_fs1", "sp_zs0", "sp_zs1", "sp_zs2", "sp_ms0", "sp_ms1", "sp_ms2", "sp_yx0", "sp_yx1", "sp_yx2"];
    public const string IntroFirst = "animation01", IntroLoop = "animation02";

    // Server-select window.
    public const string SelectServerWnd = "SelectServerWnd";
    /// <summary>
    /// The leading $ is part of this name although SelectServerWnd has none, so it cannot be built
    /// by adding "(Clone)" to that constant.
    /// </summary>
    public const string SelectServerWndClone = "$SelectServerWnd(Clone)";
    /// <summary>
    /// Relative to the server window: LoginUI.GetSaveAreaInfo resolves it below the open window to
    /// set the ID of the latest-server entry.
    /// </summary>
    public const string LatestServer = "Sprite_latestSrv/Sprite_item1";
    public const string LatestServerLabel = "Sprite_latestSrv/Sprite_item1/Label_item1";
    public const string FirstServer = "Sprite_latestSrv/Sprite_item2";
    /// <summary>
    /// Ends in Label_item1 just like the latest server's label; only the parent, Sprite_item2,
    /// tells the two apart.
    /// </summary>
    public const string FirstServerLabel = "Sprite_latestSrv/Sprite_item2/Label_item1";
    public const string ServerCaption = "Sprite_latestSrv/Label1";
    public const string ServerPanel = "Panel_srvlist";
    public const string ServerTemplate = "item0";
    public const string GroupPanel = "Panel_groupList";
    public const string GroupTemplate = "group0";
    public const string GroupLabel = "word";
    public const string ServerEntryName = "name";
    public const string ServerEntryStatus = "Sprite_status";
    /// <summary>
    /// The template's name, item0, starts with this prefix too, so a search by prefix also meets
    /// the template; the same holds for group0 below.
    /// </summary>
    public const string ServerItemPrefix = "item";
    public const string GroupPrefix = "group";

    // Role scene.
    public const string RoleScene = "$SelectRole";
    /// <summary>
    /// Handed to the bundle loader together with RoleScene once the role list has arrived; both
    /// contain $SelectRole and have to agree.
    /// </summary>
    public const string RoleBundle = "Level/$SelectRole.scn.asb3d";
    public const string Stage = "SelectSceneWnd";
    public const string StagePlatform = "city_construct_halidom02";
    public const string MainCamera = "@MainCamera";
    public const string LoginCharPrefix = "@LoginChar";
    public const string SelectLink = "sp_link";
    public const string DeleteButton = "bt_delete";
    /// <summary>
    /// Spells out SelectCharWndClone and DeleteButton, so a change to either belongs here as well.
    /// </summary>
    public const string DeleteButtonPath = "UICamera/UIRoot/SelectCharWnd(Clone)/bt_delete";
    public const string SelectCharWndClone = "SelectCharWnd(Clone)";
    /// <summary>
    /// The index equals the number in the name: element 2 is role2. The shared parent repeats
    /// SelectLink.
    /// </summary>
    public static readonly string[] RoleSlotButtons = ["sp_link/role0", "sp_link/role1", "sp_link/role2", "sp_link/role3"];
    public const string SlotName = "name", SlotLevel = "level", SlotJob = "job", SlotPortrait = "head", SlotCreate = "sp_create", SlotHighlight = "sp_select";
    /// <summary>
    /// Shares its last name, bt_start, with CreateStart on the look page; only the full path keeps
    /// them apart.
    /// </summary>
    public const string EnterGameButton = "bt_start";
    public const string BackToServerButton = "bt_back";

    // Role creation.
    public const string RacePage = "CreateCharWnd1";
    public const string LookPage = "CreateCharWnd2";
    public const string RaceLink = "CreateCharWnd1/sp_link1";
    public const string LookLink = "CreateCharWnd2/sp_link2";
    public const string SkillBg = "CreateCharWnd1/sp_link1/sp_intro/right/sp_skillBG", SkillRow = "Sprite";
    public static readonly string[] RaceButtons =
    [
        "CreateCharWnd1/sp_link1/sp_racebg/bt_race_warrior",
        "CreateCharWnd1/sp_link1/sp_racebg/bt_race_mage",
        "CreateCharWnd1/sp_link1/sp_racebg/bt_race_ranger",
        "CreateCharWnd1/sp_link1/sp_racebg/bt_race_cleric",
    ];
    public const string BackRoleSelect = "bt_back_roleselect";
    public const string BackRoleCreate = "bt_back_rolecreate";
    public const string CreateStart = "CreateCharWnd2/sp_link2/bt_start";
    public const string NameInput = "CreateCharWnd2/sp_link2/sp_username/ip_username";
    public const string RandomNameButton = "CreateCharWnd2/sp_link2/sp_username/bt_random_username";
    public const string HairStyleStrip = "CreateCharWnd2/sp_link2/sp_hair/hairstyle";
    public const string HairColorStrip = "CreateCharWnd2/sp_link2/sp_hair/haircolor";
    public const string HairIconPrefix = "icon";
    public const string LeftHairArrow = "CreateCharWnd2/sp_link2/sp_hair/bt_left_style";
    public const string RightHairArrow = "CreateCharWnd2/sp_link2/sp_hair/bt_right_style";
    public const string LeftColorArrow = "CreateCharWnd2/sp_link2/sp_hair/bt_left_color";
    public const string RightColorArrow = "CreateCharWnd2/sp_link2/sp_hair/bt_right_color";
    public const string CreateChar1 = "@CreateChar1", CreateChar2 = "@CreateChar2";

    // Agreement and notice board.
    public const string AgreementRoot = "AgreementWnd(Clone)";
    public const string AgreementPages = "Sprite_bg";
    public const string AgreementPagePrefix = "page";
    public const string AgreementCounter = "pages";
    public const string AgreementPrev = "pages/prevpage";
    public const string AgreementNext = "pages/nextpage";
    public const string AgreementQuit = "Btn_bbswnd_quit";
    public const string AgreementClose = "Btn_bbswnd_close";
    /// <summary>
    /// While this object is active, EnterGameButton keeps its sprite at alpha 0.
    /// </summary>
    public const string BbsRoot = "bbsWnd(Clone)";
    public const string BbsPanel = "Sprite_bg/dragpanel";
    public const string BbsLabel = "Sprite_bg/dragpanel/Label_info";
    public const string BbsBackground = "Sprite_bg";
    /// <summary>
    /// The same name as AgreementClose, so it has to be looked up below its own window rather than
    /// scene-wide.
    /// </summary>
    public const string BbsClose = "Btn_bbswnd_close";
    public const string BbsArrow = "ArrowBar/sp_arrow2";
    public const string BbsTexturePrefix = "texture";
    /// <summary>
    /// A format string: with 1 for {0} it gives UI/LoadingTex/$bbs1.png.
    /// </summary>
    public const string BbsPicturePath = "UI/LoadingTex/$bbs{0}.png";
}
