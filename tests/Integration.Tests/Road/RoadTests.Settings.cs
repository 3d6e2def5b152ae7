using Engine;
using ZQ;

namespace Integration.Tests.Road;

// The town's settings button on the road.
public sealed partial class RoadTests
{
    [Fact]
    public void In_the_town_the_settings_button_opens_the_settings_window()
    {
        _road.Boot();
        ToServerChoice(agreementExpected: true);
        ToRoleScene();
        CreateTheRole();
        SelectAndEnterTown();

        zqRoleWndButton? TownSet() => EngineObject.FindObjectsOfType<zqRoleWndButton>()
            .SingleOrDefault(b => b.GameObject.Name == SettingsAssetPaths.TownSetButton && b.GameObject.ActiveInHierarchy);
        // The button is on the town HUD, which arrives while the loading screen is up.
        _road.Until(() => TownSet() != null, "the town HUD's settings button");
        var button = TownSet()!;
        button.OnClick();
        _road.Until(() => zqUICharacter.Instance!.configWnd is { ActiveInHierarchy: true }, "the settings window");
        var wnd = zqUICharacter.Instance!.configWnd!;
        Assert.True(ConfigWndBtn.mTown);
        Assert.NotNull(wnd.GetComponent<zqConfigWnd>());
        Assert.Same(UiPorts.UICamera(), wnd.Transform.Parent?.GameObject);
        Assert.DoesNotContain(_road.Logs, l => l.Type == Engine.Diagnostics.LogType.Error && l.Text.Contains("configWnd", StringComparison.Ordinal));
        // Opening it asks the gate for the town's lines.
        _road.Until(() => _road.Server.Controls.Received.Ids(LocalServer.Controls.ServerKind.Gate).Contains(Protocol.CliProto.CG_GET_LINE_INFO_REQ.static_id),
            "the line request");

        zqUICharacter.Instance.HideConfigWnd(true);
        Assert.False(wnd.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
