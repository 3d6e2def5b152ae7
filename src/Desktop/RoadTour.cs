using Engine;
using Engine.UI;
using ZQ;
using ZQ.Login;
using ZQ.Net;

namespace Desktop;

/// <summary>
/// A scripted player for the window: walks the road from the opening video to the town and back
/// to role selection with the mouse and keyboard only (every click, key and typed name goes into
/// the input queue, aimed at the widget's place on screen, like the OS mouse), and asks for a
/// picture of each step. On an account with a role it takes the selection window instead of the
/// creation window.
/// </summary>
public sealed class RoadTour
{
    public const string RoleName = "甲一";
    const int SettleFrames = 30, GiveUpFrames = 60 * 180;

    readonly List<(string Name, Func<bool> Run)> _steps = new();
    int _step, _settled, _still, _frames;
    string? _shot;
    ScreenRect? _lastRect;

    public bool Done { get; private set; }
    /// <summary>Names of the steps reached, in order.</summary>
    public readonly List<string> Reached = new();

    const string Create = "CreateCharWnd(Clone)/", Select = "SelectCharWnd(Clone)/";
    const string NoticeClose = "bbsWnd(Clone)/Btn_bbswnd_close", SettingsButton = "TownUI(Clone)/TownSet/btn_townset";

    /// <summary>Where the windows' part of the tour is measuring now (a window held open), else null.</summary>
    public string? WindowPlace { get; private set; }
    /// <summary>Per window: milliseconds from its button's click to the end of the first frame that showed it, and the frames between.</summary>
    public readonly List<(string Window, double Milliseconds, int Frames)> Opens = new();
    /// <summary>What the windows held open showed (the bag's count).</summary>
    public readonly List<string> Notes = new();
    public const string Bag = "bag (role window)", RoleWindow = "role window, property tab", PetWindow = "pet window";
    const int HeldFrames = 120;

    /// <param name="windows">After the road, opens the role window on its bag, its property tab, then the pet window, each held open a while.</param>
    public RoadTour(bool windows = false) : this()
    {
        if (!windows) return;
        // The role window's page through the role's module, its buttons by name (the role may be left out of a client).
        static (bool Bag, int ShownCells)? Role() => ClientLife.Current.Features is { } f && f.Provides<IRoleWindow>() ? f.One<IRoleWindow>()!.ShownPage() : null;
        const string RoleTab = "tab_roleatt", RoleClose = "close_role";
        Step("bag opened", () => Open("MainCity/rightbottom/Sys1/SysBtns/Btn_Role", Bag, () => Role() is { Bag: true }));
        Step("bag held", () =>
        {
            if (_held == 0 && Role() is { } r && zqGameItemMgr.Instance is { } items)
                Notes.Add($"the bag: {items.GetAllItemHashtable(zqGameItemMgr.Panel_Bag, -1).Count} items, {r.ShownCells} cells shown");
            return Hold(Bag);
        });
        Step("property tab opened", () => Open(RoleTab, RoleWindow, () => Role() is { Bag: false }));
        Step("property tab held", () => Hold(RoleWindow));
        Step("role window closed", () => Click(RoleClose));
        // The pet list through the pets' module; a client without the pets has no pet window to hold.
        static IPetWindows? Pets() => ClientLife.Current.Features.One<IPetWindows>();
        static bool NoPets() => Pets() == null;
        Step("pet window opened", () => Open("MainCity/topbtns/Btn_Pet", PetWindow, () => Pets()?.ShownListClose != null), optional: NoPets);
        Step("pet window held", () => Hold(PetWindow), optional: NoPets);
        Step("pet window closed", () => Pets()?.ShownListClose is { } close && Click(close), optional: NoPets);
    }

    readonly System.Diagnostics.Stopwatch _opening = new();
    int _openFrames;

    /// <summary>Clicks the button once it stands still, then waits for the window: the time to its first frame is kept.</summary>
    bool Open(string button, string window, Func<bool> shown)
    {
        if (!_opening.IsRunning)
        {
            if (Click(button)) { _opening.Restart(); _openFrames = 0; }
            return false;
        }
        // Called before a frame: the window shown now was drawn by the frame that just ended.
        if (!shown()) { _openFrames++; return false; }
        Opens.Add((window, _opening.Elapsed.TotalMilliseconds, _openFrames));
        _opening.Reset();
        return true;
    }

    int _held;

    bool Hold(string window)
    {
        WindowPlace = window;
        if (++_held < HeldFrames) return false;
        _held = 0;
        WindowPlace = null;
        return true;
    }

    public RoadTour()
    {
        // The opening's picture once it has played a few frames; a loaded machine can play it out in
        // fewer, and then the login screen is up and the tour goes on without that picture.
        Step("00-opening", () => Settle(Engine.Media.VideoPlayer.Playing.Count > 0, 20) && Shot("road-00-opening.png"),
            optional: () => LoginUI.Instance != null && Engine.Media.VideoPlayer.Playing.Count == 0);
        // The agreement on a first start only: a later start is past it at once.
        Step("01-login", () => Settle(Clickable("AgreementWnd(Clone)/Btn_bbswnd_close"), 20) && Shot("road-01-login.png"), optional: PastAgreement);
        Step("agreement accepted", () => Click("AgreementWnd(Clone)/Btn_bbswnd_close"), optional: PastAgreement);
        Step("02-notice", () => Clickable(NoticeClose) && Shot("road-02-notice.png"), optional: () => Clickable("LoginWnd/bt_StartGame"));
        Step("notice closed", () => Click(NoticeClose), optional: () => Clickable("LoginWnd/bt_StartGame"));
        Step("server list", () => ZQNetGlobal.serverId != 0 && Click("LoginWnd/bt_Server"));
        Step("03-server", () => Clickable("SelectSrvWnd(Clone)/Panel_srvlist/item0") && Shot("road-03-server.png"));
        Step("server chosen", () => Click("SelectSrvWnd(Clone)/Panel_srvlist/item0"));
        Step("start", () => Click("LoginWnd/bt_StartGame"));
        // No role yet: the creation window; with one: straight to the selection window.
        Step("role scene", () =>
        {
            if (SceneManager.ActiveSceneName != RoadAssetPaths.SelectRoleScene) return false;
            if (!Clickable(Create + "CreateCharWnd1/sp_link1/next") && !Clickable(Select + "bt_start")) return false;
            _hadRole = ZQNetGlobal.roleCount > 0;
            return true;
        });
        Step("mage", () => Click(Create + "CreateCharWnd1/sp_link1/sp_racebg/bt_race_mage"), optional: HasRole);
        Step("04-create-role", () => Clickable(Create + "CreateCharWnd1/sp_link1/next") && Shot("road-04-create-role.png"), optional: HasRole);
        Step("next", () => Click(Create + "CreateCharWnd1/sp_link1/next"), optional: HasRole);
        // The look starts on a random style and colour: the next one, or the one before at the end of a strip.
        Step("hair style", () => ClickEither(Create + "CreateCharWnd2/sp_link2/sp_hair/bt_right_style", Create + "CreateCharWnd2/sp_link2/sp_hair/bt_left_style"), optional: HasRole);
        Step("hair colour", () => ClickEither(Create + "CreateCharWnd2/sp_link2/sp_hair/bt_right_color", Create + "CreateCharWnd2/sp_link2/sp_hair/bt_left_color"), optional: HasRole);
        Step("random name", () => Click(Create + "CreateCharWnd2/sp_link2/sp_username/bt_random_username"), optional: HasRole);
        Step("name field", () => Click(Create + LoginPaths.NameInput), optional: HasRole);
        Step("name typed", () =>
        {
            int n = UIDriver.Find(Create + LoginPaths.NameInput)?.GetComponent<UIInput>()?.value.Length ?? 0;
            for (int i = 0; i < n; i++) UIDriver.Key(KeyCode.Backspace);
            UIDriver.Type(RoleName);
            return true;
        }, optional: HasRole);
        Step("05-create-look", () => Settle(UIDriver.Find(Create + LoginPaths.NameInput)?.GetComponent<UIInput>()?.value == RoleName, 10) && Shot("road-05-create-look.png"), optional: HasRole);
        Step("created", () => Click(Create + "CreateCharWnd2/sp_link2/bt_start"), optional: HasRole);
        Step("10-select-role (first)", () => EnterWithRole("road-10-select-role.png"), optional: () => !_hadRole);
        Step("06-loading", () => zqLevelLoading.g_bLoadingUIVisible && zqLevelLoading.m_oLoadingUI is { ActiveInHierarchy: true } && Shot("road-06-loading.png"),
            optional: InTown);
        Step("town", InTown);
        Step("game notice closed", () => Click(NoticeClose), optional: () => Settle(Clickable(SettingsButton), 10));
        Step("07-town", () => Settle(Clickable(SettingsButton), 60) && Shot("road-07-town.png"));
        Step("settings", () => Click(SettingsButton));
        Step("08-settings", () => Settle(Clickable("ConfigWnd(Clone)/btn_back")) && Shot("road-08-settings.png"));
        Step("back asked", () => Click("ConfigWnd(Clone)/btn_back"));
        Step("09-box", () => Settle(Clickable("msgBoxPrefab(Clone)/" + WidgetPaths.MsgConfirm), 20) && Shot("road-09-box.png"));
        Step("back confirmed", () => Click("msgBoxPrefab(Clone)/" + WidgetPaths.MsgConfirm));
        Step("10-select-role", () => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene && EnterWithRole("road-10-select-role.png"));
        Step("town again", InTown);
        Step("11-town", () => Settle(Clickable(SettingsButton), 30) && Shot("road-11-town.png"));
    }

    void Step(string name, Func<bool> run, Func<bool>? optional = null) =>
        _steps.Add((name, optional == null ? run : () => optional() || run()));

    bool _hadRole;

    static bool PastAgreement() => LoginUI.Instance is { UpdateStage: not ("" or "agreement") };

    bool HasRole() => _hadRole;

    static bool InTown() => SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && !zqLevelLoading.g_bLoadingUIVisible
        && zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mServerBeginTime != 0;

    int _selectPhase;

    /// <summary>The selection window: a picture, the saved role's slot, then the enter button.</summary>
    bool EnterWithRole(string shot)
    {
        switch (_selectPhase)
        {
            case 0:
                if (Settle(Clickable(Select + "bt_start"))) { _selectPhase = 1; _shot = shot; Reached.Add(Path.GetFileNameWithoutExtension(shot)); }
                return false;
            case 1:
                int slot = Math.Max(0, Array.FindIndex(ZQNetGlobal.playerList, p => p?.mRoleName == RoleName));
                if (Click(Select + "sp_link/role" + slot)) _selectPhase = 2;
                return false;
            default:
                if (!Click(Select + "bt_start")) return false;
                _selectPhase = 0;
                return true;
        }
    }

    /// <summary>Called before each frame: runs the script one step and names the picture this frame should give, if any.</summary>
    public string? Next()
    {
        if (Done) return null;
        if (++_frames > GiveUpFrames)
        {
            Console.Error.WriteLine("road tour stopped at " + _steps[_step].Name + " after " + string.Join(", ", Reached) + " (scene " + SceneManager.ActiveSceneName + ")");
            Done = true;
            return null;
        }
        _shot = null;
        if (InTheWay()) return null;
        if (_steps[_step].Run())
        {
            _settled = 0;
            _still = 0;
            _lastRect = null;
            if (++_step >= _steps.Count) Done = true;
        }
        return _shot;
    }

    /// <summary>
    /// A new role's first days meet the tutorial's lessons and the resource retrieval window, and each
    /// takes every click: as a player would, the lesson is skipped by its skip button and the
    /// retrieval window closed. True while one of them is in the way: the tour's next click waits (its
    /// give-up still counts). The tours after the road ask it too (<see cref="PointerTour.Waits"/>).
    /// </summary>
    public bool InTheWay()
    {
        var ui = zqUICharacter.Instance;
        if (ui == null) return false;
        foreach (var (key, button, done) in ClientLife.Current.Features.Each<IWindowInTheWay>().Select(w => w.InTheWay))
        {
            if (ui.GetWnd(key) is not { ActiveInHierarchy: true } wnd || wnd.Transform.Find(button)?.GameObject is not { ActiveInHierarchy: true } go) continue;
            if (Click(go)) Reached.Add(done);
            return true;
        }
        return false;
    }

    bool Shot(string file)
    {
        _shot = file;
        Reached.Add(Path.GetFileNameWithoutExtension(file));
        return true;
    }

    bool Settle(bool condition, int frames = SettleFrames)
    {
        _settled = condition ? _settled + 1 : 0;
        return _settled >= frames;
    }

    static bool Clickable(string path) => UIDriver.IsClickable(UIDriver.Find(path));

    bool ClickEither(string path, string otherwise) => Clickable(path) ? Click(path) : Click(otherwise);

    /// <summary>Clicks once the widget is reachable and has stood still for a few frames (a window sliding in ignores clicks).</summary>
    bool Click(string path) => Click(UIDriver.Find(path));

    bool Click(GameObject? go)
    {
        if (!UIDriver.IsClickable(go)) { _still = 0; return false; }
        var rect = UIDriver.RectOf(go!);
        _still = rect == _lastRect ? _still + 1 : 0;
        _lastRect = rect;
        if (_still < 5) return false;
        _still = 0;
        UIDriver.Click(go);
        return true;
    }
}
