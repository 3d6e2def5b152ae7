using ZQ.Net;

namespace Integration.Tests.Road;

// The road's buttons that lead elsewhere: the system panel's (none locked by the absent registry),
// the help page without a browser, the account switch, and a button's colour after
// its window went away.
public sealed partial class RoadTests
{
    /// <summary>Whether the button is locked as the registry says: a named button locked with the not-open line, any other disabled.</summary>
    static bool Locked(GameObject b) => b.GetComponent<zqRoleWndButton>() is { } r && b.Name != zqRoleWndButton.SecretShop
        ? r.mSystemLock && r.mSystemLockInfo == zqTabControl.NotOpen
        : b.GetComponent<UIButton>() is { } button ? !button.isEnabled : b.GetComponent<Engine.UI.UIBoxCollider>() is not { Enabled: true };

    [Fact]
    public void The_system_panels_buttons_are_live_none_locked_by_the_absent_registry()
    {
        _road.Boot();
        _road.WalkToTown("按钮");
        var town = zqUICharacter.Instance!.townUi!;
        // Friends and the battle pass, once behind the absent registry, are built: their buttons act.
        foreach (var name in new[] { "Btn_Comm", "btn_BattlePass" })
        {
            var b = town.GetComponentsInChildren<Transform>(true).FirstOrDefault(t => t.GameObject.Name == name);
            Assert.True(b != null, "the town HUD lacks " + name);
            Assert.False(Locked(b!.GameObject), UIDriver.PathOf(b.GameObject) + " is locked");
        }
        _road.Click("MainCity/" + zqTown_1.SysButtonName);
        _road.Until(() => zqTown_1.Instance?.sysEntrancePanel is { ActiveInHierarchy: true }, "the system panel");
        _road.Frames(30);
        // The pet shop's button stays inside the panel.
        var panel = UIDriver.RectOf(UIDriver.Find("MainCity/" + zqTown_1.SysPanelName + "/bg")!)!.Value;
        var shop = UIDriver.RectOf(UIDriver.Find(zqTown_1.SysPanelName + "/TableBig/petshop")!)!.Value;
        Assert.True(shop.X >= panel.X && shop.X + shop.Width <= panel.X + panel.Width, $"the pet shop at {shop} outside the panel {panel}");
        // The notice's button is live: it shows the notice board.
        _road.Click(zqTown_1.SysPanelName + "/SettingGrid/bt_systemnotice");
        _road.Until(() => zqUICharacter.Instance!.IsbbsWndActive(), "the notice board");
    }

    [Fact]
    public void The_notice_board_opened_again_right_after_the_game_notice_closes_at_its_first_close()
    {
        _road.Boot();
        _road.WalkToTown("公告板");
        // At a quick player's pace: the game notice closed a moment ago (well inside the board's
        // hide debounce, which joins the hides of one showing), the board again from the system panel.
        _road.Click("MainCity/" + zqTown_1.SysButtonName);
        _road.Click(zqTown_1.SysPanelName + "/SettingGrid/bt_systemnotice");
        _road.Until(() => zqUICharacter.Instance!.IsbbsWndActive(), "the notice board");
        _road.Click(RoadHarness.NoticeClose);
        _road.Until(() => !zqUICharacter.Instance!.IsbbsWndActive(), "the notice board closed by its first close");
    }

    [Fact]
    public void Without_a_browser_the_help_page_shows_its_text_in_the_game_and_a_button_comes_back_untinted()
    {
        _road.Boot();
        _road.WalkToTown("帮助");
        AccountPage();
        string agreement = "ConfigWnd(Clone)/" + ZQ.SettingsAssetPaths.AccountTab + "/btn_agreement";
        var tint = UIDriver.Find(agreement)!.GetComponent<UIButton>()!;
        _road.Click(agreement);
        _road.Until(() => Engine.UI.UIDriver.Find("AgreementWnd(Clone)/Btn_bbswnd_close") != null, "the agreement");
        _road.Click("AgreementWnd(Clone)/Btn_bbswnd_close");
        AccountPage();
        Assert.Equal(UIButtonColor.State.Normal, tint.state);
        // No browser here: the help page's own text in the notice board, the signed address read back by the page.
        _road.Click("ConfigWnd(Clone)/" + ZQ.SettingsAssetPaths.AccountTab + "/btn_help");
        _road.Until(() => zqUICharacter.Instance!.IsbbsWndActive(), "the help page in the game");
        _road.Until(() => EngineObject.FindObjectsOfType<UILabel>().Any(l => l.GameObject.ActiveInHierarchy && l.Text.Contains("签名正确", StringComparison.Ordinal)
            && l.Text.Contains("帮助", StringComparison.Ordinal)), "the help page with the address's signature checked");
        // The plain login's account has nothing to bind: the binding says so.
        _road.Click("bbsWnd(Clone)/Btn_bbswnd_close");
        AccountPage();
        Assert.False(Locked(UIDriver.Find("ConfigWnd(Clone)/" + ZQ.SettingsAssetPaths.AccountTab + "/btn_bindaccount")!));
        _road.Click("ConfigWnd(Clone)/" + ZQ.SettingsAssetPaths.AccountTab + "/btn_bindaccount");
        _road.Until(() => EngineObject.FindObjectsOfType<UILabel>().Any(l => l.GameObject.ActiveInHierarchy && l.Text == ZQ.AccountModule.NothingToBind), "the binding's answer");
    }

    [Fact]
    public void The_account_switch_asks_for_the_account_and_logs_another_one_in_with_its_own_roles()
    {
        _road.Boot();
        _road.WalkToTown("原账号");
        string first = ZQGlobal.userid;
        AccountPage();
        _road.Click("ConfigWnd(Clone)/" + ZQ.SettingsAssetPaths.AccountTab + "/btn_changeaccount");
        _road.Click("msgBoxPrefab(Clone)/" + WidgetPaths.MsgConfirm);
        _road.Until(() => SceneManager.ActiveSceneName == BundleGlobal.LoginScene && RoadHarness.Clickable("LoginWnd/Input"), "the account field on the login screen", 60);
        _road.Click("LoginWnd/Input");
        var field = UIDriver.Find("LoginWnd/Input")!.GetComponent<UIInput>()!;
        Key(KeyCode.Backspace, field.value.Length);
        _road.Type("另一个账号");
        _road.Click(StartButton);
        _road.Until(() => ZQGlobal.userid == "另一个账号", "the other account logged in");
        _road.Until(() => RoadHarness.Clickable(StartButton), "the start button");
        _road.Click(StartButton);
        _road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene of the other account");
        // A new account: no role yet, the creation page.
        Assert.Equal(0, ZQNetGlobal.roleCount);
        Assert.NotEqual(first, ZQGlobal.userid);
    }

    void Key(KeyCode key, int times) => _road.Key(key, times);

    /// <summary>The settings window's account page, the other pages put away.</summary>
    void AccountPage()
    {
        _road.Click(SettingsButton);
        // The window's back button finds and hides the pages as it starts: a tab chosen before that is hidden again.
        _road.Until(() => ConfigWndBtn.mAccountTab is { IsAlive: true } && ConfigWndBtn.mLineTab is { IsAlive: true }, "the settings window started");
        _road.Click("ConfigWnd(Clone)/btn_AccountTab");
        _road.Until(() => Shown("ConfigWnd(Clone)/" + ZQ.SettingsAssetPaths.AccountTab) && !Shown("ConfigWnd(Clone)/" + ZQ.SettingsAssetPaths.LineTab), "the account page");
        _road.Frames(20);
    }
}
