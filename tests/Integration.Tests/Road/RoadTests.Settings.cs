using ZQ.Net;

namespace Integration.Tests.Road;

// The settings window, the role screens' other buttons and the boxes on the road, by mouse and keyboard.
public sealed partial class RoadTests
{
    [Fact]
    public void In_the_town_the_settings_button_opens_the_settings_window_and_its_lines_switch()
    {
        _road.Boot();
        ToLoginScreen(agreementExpected: true);
        Start();
        CreateTheRole(RoleName);
        EnterTown();

        _road.Click(SettingsButton);
        _road.Until(() => zqUICharacter.Instance!.configWnd is { ActiveInHierarchy: true }, "the settings window");
        Assert.True(ConfigWndBtn.mTown);
        _road.Until(() => _road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Contains(Protocol.CliProto.CG_GET_LINE_INFO_REQ.static_id),
            "the line request");
        // The mute button silences the listener; a second click gives the sound back.
        _road.Click("ConfigWnd(Clone)/ConfigTab/tg_mute");
        Assert.Equal(0f, AudioListener.Volume);
        _road.Click("ConfigWnd(Clone)/ConfigTab/tg_mute");
        Assert.Equal(1f, AudioListener.Volume);
        // The high graphic choice is taken at the window's close: the choice kept, the quality
        // level applied again with its expensive changes.
        int expensive = Engine.Rendering.QualitySettings.ExpensiveChanges;
        _road.Click("ConfigWnd(Clone)/ConfigTab/tg_g_high");
        Assert.Equal(expensive, Engine.Rendering.QualitySettings.ExpensiveChanges);
        // The prop button opens the prop bag over the settings, which go while it shows; a slot opens its prop.
        _road.Click("ConfigWnd(Clone)/ConfigTab/btn_prop");
        _road.Until(() => PropWnd.Instance!.m_Wnd is { ActiveInHierarchy: true } && zqUICharacter.Instance!.configWnd is { ActiveInHierarchy: false }, "the prop window over the settings");
        var props = PropWnd.Instance!.m_Wnd!;
        Assert.Equal(PropWnd.Slots, props.Transform.Find(PropWnd.Grid)!.ChildCount);
        _road.Frames(3);
        Engine.UI.UIDriver.Click(props.Transform.Find(PropWnd.Grid + "/" + PropWnd.SlotPrefix + "8")!.GameObject);
        _road.Until(() => PropInfoPanel.Instance!.m_Wnd is { ActiveInHierarchy: true }, "the prop's detail");
        var info = PropInfoPanel.Instance!.m_Wnd!;
        Assert.Equal(PropItemOnclick.FixedInfo, info.Transform.Find(PropInfoPanel.InfoLabel)!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);
        // The prop's name is its picture's, a name and not an asset's placeholder.
        Assert.Equal("上古宝剑", info.Transform.Find(PropInfoPanel.NameLabel)!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);
        Engine.UI.UIDriver.Click(info.Transform.Find(PropInfoPanel.CloseButton)!.GameObject);
        _road.Frames(2);
        Engine.UI.UIDriver.Click(props.Transform.Find(PropWnd.CloseButton)!.GameObject);
        _road.Until(() => zqUICharacter.Instance!.configWnd is { ActiveInHierarchy: true } && !PropWnd.Instance!.IsOpen(), "the settings back");
        _road.Click("ConfigWnd(Clone)/btn_close");
        _road.Until(() => zqUICharacter.Instance!.configWnd is not { ActiveInHierarchy: true }, "the settings window closed");
        Assert.Equal((expensive + 1, "2"), (Engine.Rendering.QualitySettings.ExpensiveChanges, zqConfDataMgr.Instance.GetSetting("CFG_Graphic")));
        _road.Click(SettingsButton);
        _road.Until(() => zqUICharacter.Instance!.configWnd is { ActiveInHierarchy: true }, "the settings window again");
        // The lines page: the second line, confirmed, moves the hero there through the gate.
        _road.Click("ConfigWnd(Clone)/btn_AboutTab");
        _road.Until(() => Engine.UI.UIDriver.FindAll("ConfigWnd(Clone)/LineTab/list/line0(Clone)").Count == 2, "the two lines");
        var second = Engine.UI.UIDriver.FindAll("ConfigWnd(Clone)/LineTab/list/line0(Clone)").Single(l => l.GetComponent<zqLineBtn>()!.line == 2);
        uint instance = second.GetComponent<zqLineBtn>()!.insId;
        Engine.UI.UIDriver.Click(second);
        _road.Frames(3);
        _road.Click("msgBoxPrefab(Clone)/" + WidgetPaths.MsgConfirm);
        _road.Until(() => _road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Contains(Protocol.CliProto.GSPKG_SWITCHSCENE_REQ.static_id), "the switch request");
        _road.Until(() => !zqLevelLoading.g_bLoadingUIVisible && zqGlobalDatabase.Instance!.SceneId == instance, "the new line");
        Assert.Equal(RoadAssetPaths.TownScene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_question_box_answers_its_buttons_enter_and_escape_and_a_role_is_deleted_by_its_button()
    {
        _road.Boot();
        ToLoginScreen(agreementExpected: true);
        Start();
        CreateTheRole("乙二");
        EnterTown();
        _road.Click(SettingsButton);
        _road.Click("ConfigWnd(Clone)/btn_back");
        // Escape is the cancel of a confirm-or-cancel box: the town stays.
        _road.UntilClickable("msgBoxPrefab(Clone)/" + WidgetPaths.MsgCancel);
        _road.Key(KeyCode.Escape);
        _road.Frames(20);
        Assert.False(zqUICharacter.Instance!.msgBoxWnd!.ActiveInHierarchy);
        Assert.Equal(RoadAssetPaths.TownScene, SceneManager.ActiveSceneName);
        // Enter confirms it.
        _road.Click("ConfigWnd(Clone)/btn_back");
        _road.UntilClickable("msgBoxPrefab(Clone)/" + WidgetPaths.MsgConfirm);
        _road.Key(KeyCode.Return);
        _road.Until(() => SceneManager.ActiveSceneName == RoadAssetPaths.SelectRoleScene, "the role scene");

        // Delete: the role's slot, the delete button, the question confirmed by its button.
        _road.Click(Select + "sp_link/role0");
        _road.Click(Select + "bt_delete");
        _road.Click("msgBoxPrefab(Clone)/" + WidgetPaths.MsgConfirm);
        _road.Until(() => ZQNetGlobal.roleCount == 0, "the deletion");
        Assert.Contains(Protocol.CliProto.CG_DELROLE.static_id, _road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate));
        // The emptied slot opens the creation window, without a way back to an empty selection.
        _road.Click(Select + "sp_link/role0");
        _road.UntilClickable(Create + "CreateCharWnd1/sp_link1/next");
        Assert.Null(global::Engine.UI.UIDriver.Find(Create + "CreateCharWnd1/sp_link1/" + LoginPaths.BackRoleSelect));
    }

    [Fact]
    public void A_name_with_mark_up_is_shown_as_typed()
    {
        _road.Boot();
        ToLoginScreen(agreementExpected: true);
        Start();
        const string marked = "[ff0000]x";
        CreateTheRole(marked);
        EnterTown();
        var name = zqUICharacter.Instance!.townUi!.Transform.Find("MainCity/" + RoadAssetPaths.TownHudLabels[0])!.GameObject.GetComponent<Engine.UI.UILabel>()!;
        var runs = Engine.UI.UIMarkup.Parse(name.Text);
        Assert.Equal(marked, string.Concat(runs.Select(r => r.Text)));
        Assert.DoesNotContain(runs, r => r.Color?.ToHex().StartsWith("ff0000", StringComparison.Ordinal) == true);
    }
}
