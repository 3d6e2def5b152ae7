using Engine;
using ZQ;
using ZQ.Login;
using ZQ.Net;

namespace Desktop;

/// <summary>
/// A scripted player for the window: walks the road from the agreement to the town with the
/// windows' own handlers and asks for a picture of each step (opening video, login, server choice,
/// role creation, role selection, loading screen, town).
/// </summary>
public sealed class RoadTour
{
    public const string RoleName = "甲一";
    const int SettleFrames = 40, GiveUpFrames = 60 * 120;

    int _step, _settled, _frames;
    bool _openingSeen;
    Action? _after;

    public bool Done { get; private set; }
    /// <summary>Names of the steps reached, in order.</summary>
    public readonly List<string> Reached = new();

    /// <summary>Called before each frame: runs the last step's action and names the picture this frame should give, if any.</summary>
    public string? Next()
    {
        var after = _after;
        _after = null;
        after?.Invoke();
        if (++_frames > GiveUpFrames)
        {
            Console.Error.WriteLine("road tour stopped after " + string.Join(", ", Reached) + " (scene " + SceneManager.ActiveSceneName + ")");
            Done = true;
            return null;
        }
        // The opening video's title card, while it lasts.
        if (!_openingSeen)
        {
            if (SceneManager.ActiveSceneName == BundleGlobal.LoginScene) _openingSeen = true;
            else if (Settle(Engine.Media.VideoPlayer.Playing.Count > 0, 20))
            {
                _openingSeen = true;
                Reached.Add("00-opening");
                _settled = 0;
                return "road-00-opening.png";
            }
            return null;
        }
        switch (_step)
        {
            case 0:
                // The agreement on a first start; a later start comes straight to the login screen.
                if (Settle(Agreement() != null || ZQNetGlobal.serverId != 0 && LoginUI.m_btEnterGameButton is { ActiveSelf: true }))
                    return Shot("01-login", () => Agreement()?.Close_Click(null));
                break;
            case 1:
                if (Settle(ZQNetGlobal.serverId != 0 && LoginUI.m_btEnterGameButton is { ActiveSelf: true }))
                {
                    LoginPorts.UI.ShowSelectSrvWnd(true);
                    _step++;
                }
                break;
            case 2:
                if (Settle(true)) return Shot("02-server", () =>
                {
                    LoginPorts.UI.ShowSelectSrvWnd(false);
                    LoginUI.Instance?.StartGame(ZQNetGlobal.serverGroup);
                });
                break;
            case 3:
                // An account with a role: the selection window, its start button, then the loading screen.
                if (ZQNetGlobal.roleCount > 0)
                {
                    if (!Settle(Selection() is { } sel && (sel.m_SelectChar == null || sel.m_SelectChar.IsLinkIdle()))) break;
                    _step = 5;
                    return Shot("04-select-role", () => Selection()?.OnClick());
                }
                // No role yet: the selection window has handed over to the creation window's race page.
                if (Settle(CreateChar.Instance is { m_SelectRoleWndObject: not null } c && c.GameObject.ActiveInHierarchy && Selection() == null))
                    return Shot("03-create-role", () => CreateChar.Instance?.GetComponentInChildren<CreateRoleRace>(true)?.OnClick());
                break;
            case 4:
                // The look page: the name typed, then the start button; the new role enters from here.
                if (Settle(CreateChar.Instance?.GameObject.Transform.Find(LoginPaths.LookPage) is { GameObject.ActiveInHierarchy: true }))
                {
                    var cc = CreateChar.Instance!;
                    if (LoginPorts.ChildComponent<Engine.UI.UIInput>(cc.GameObject, LoginPaths.NameInput) is { } input) input.value = RoleName;
                    cc.GetComponentInChildren<CreateRole>(true)?.OnClick();
                    _step++;
                }
                break;
            case 5:
                // After the creation the selection window comes back with the new role and enters the game by itself.
                _step++;
                break;
            case 6:
                if (zqLevelLoading.g_bLoadingUIVisible && zqLevelLoading.m_oLoadingUI is { ActiveInHierarchy: true }) return Shot("05-loading", null);
                if (SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && !zqLevelLoading.g_bLoadingUIVisible) _step++;
                break;
            case 7:
                if (Settle(SceneManager.ActiveSceneName == RoadAssetPaths.TownScene && zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mServerBeginTime != 0, 90))
                {
                    Done = true;
                    return Shot("06-town", null);
                }
                break;
        }
        return null;
    }

    string Shot(string name, Action? after)
    {
        Reached.Add(name);
        _after = after;
        _step++;
        _settled = 0;
        return "road-" + name + ".png";
    }

    bool Settle(bool condition, int frames = SettleFrames)
    {
        _settled = condition ? _settled + 1 : 0;
        return _settled >= frames;
    }

    static SelectRole? Selection() => EngineObject.FindObjectsOfType<SelectRole>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);

    static zqAgreementWnd? Agreement() => EngineObject.FindObjectsOfType<zqAgreementWnd>().FirstOrDefault(w => w.GameObject.ActiveInHierarchy);
}
