using ZQ;

namespace ContentBuilder;

/// <summary>The town HUD's own small displays: clock, battery, branch quest, extra-experience mark and the system panel.</summary>
public static class TownHud
{
    static readonly Ui Common = new(Art.CommonAtlas);

    public static void AddTo(Node city)
    {
        Ui.Label(city.Child(zqTown_1.TimerName).At(560, 280), "00:00", 20, 90, 28, 3);
        Common.Sprite(city.Child(zqTown_1.BatteryName).At(610, 280), "dc4", 28, 16, 3, false);
        // The branch-quest entry shows the player's level gate; its quest window is not part of this client yet.
        var quest = Common.Sprite(city.Child("left").Child("btn_branchquest").At(-560, 120), "btn", 120, 52, 4).Inactive();
        Ui.Label(quest.Child("Label"), "支线", 24, 100, 40, 6);
        Common.Sprite(city.Child("Both").Child("titlebg").Child("Player").Child("exp_extra").At(-380, 300), "light", 40, 40, 3, false).Inactive();
        Common.Button(city, zqTown_1.SysButtonName, 560, -200, 100, 52, 4, label: "系统", onClick: [Ui.Binding("", "zqTown_1", nameof(zqTown_1.OnSysBtn))]);
        var panel = city.Child(zqTown_1.SysPanelName).Inactive();
        Common.Frame(panel, "bg", 420, 300, 10, "系统");
        Common.Button(panel, zqTown_1.SysCloseName, 180, 120, 48, 48, 12, label: "×", body: "btn_blue", onClick: [Ui.Binding("", "zqTown_1", nameof(zqTown_1.OnSysCloseBtn))]);
    }
}
