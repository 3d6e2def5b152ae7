using Engine;
using Engine.UI;
using ZQ;

namespace Client.Tests.Widgets;

public class RoleWndButtonTests : WidgetTest
{
    readonly List<string> Calls = new();

    sealed class Rows(List<string> log, ButtonRowGroup g) : IButtonRowActions
    {
        public void Run(string name, zqRoleWndButton button) => log.Add($"{g}:{name}");
    }

    sealed class Subs(List<string> log) : IButtonSubActions
    {
        public void Run(ButtonSubDispatcher d, string name, GameObject obj, int row) => log.Add($"{d}:{name}:{row}");
    }

    public RoleWndButtonTests()
    {
        foreach (var g in Enum.GetValues<ButtonRowGroup>()) zqRoleWndButton.RowActions[g] = new Rows(Calls, g);
        zqRoleWndButton.SubActions = new Subs(Calls);
        zqRoleWndButton.ServerCount = () => 3;
    }

    public override void Dispose()
    {
        zqRoleWndButton.RowActions.Clear();
        zqRoleWndButton.SubActions = null;
        zqRoleWndButton.ServerCount = () => 0;
        base.Dispose();
    }

    zqRoleWndButton Button(string name, string? parent = null, string? grand = null)
    {
        var p = UICam;
        if (grand != null) p = Add(p, grand);
        if (parent != null) p = Add(p, parent);
        var go = new GameObject(name);
        go.Transform.SetParent(p.Transform, false);
        return go.AddComponent<zqRoleWndButton>();
    }

    public static IEnumerable<object[]> AllRows()
    {
        (ButtonRowGroup g, string[] names)[] groups =
        [
            (ButtonRowGroup.Town, zqRoleWndButton.TownRows), (ButtonRowGroup.Role, zqRoleWndButton.RoleRows),
            (ButtonRowGroup.Skill, zqRoleWndButton.SkillRows), (ButtonRowGroup.Social, zqRoleWndButton.SocialRows),
            (ButtonRowGroup.Fight, zqRoleWndButton.FightRows),
        ];
        foreach (var (g, names) in groups)
            foreach (var n in names) yield return [g, n];
    }

    [Fact]
    public void The_table_has_its_170_distinct_names()
    {
        var all = zqRoleWndButton.MsgBoxRows.Concat(zqRoleWndButton.TownRows).Concat(zqRoleWndButton.RoleRows)
            .Concat(zqRoleWndButton.SkillRows).Concat(zqRoleWndButton.SocialRows).Concat(zqRoleWndButton.FightRows).ToList();
        Assert.Equal(170, all.Count);
        Assert.Equal(170, all.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(170, zqRoleWndButton.TableNames.Count);
    }

    [Theory]
    [MemberData(nameof(AllRows))]
    public void Every_row_reaches_its_group_once_and_never_the_sub_dispatchers(ButtonRowGroup g, string name)
    {
        Tap(Button(name));
        if (zqRoleWndButton.SilentRows.Contains(name)) Assert.Empty(Calls);
        else Assert.Equal([$"{g}:{name}"], Calls);
    }

    [Fact]
    public void Message_box_rows_press_the_boxes()
    {
        int ok = 0, cancel = 0;
        Ui.ShowOkCanelMsg("?", () => ok++, () => cancel++, 0, -710);
        Tap(Button("msg_cancel"));
        Assert.Equal((0, 1), (ok, cancel));
        Ui.ShowOkCanelMsg("?", () => ok++, () => cancel++, 0, -710);
        Tap(Button("msg_confirm"));
        Assert.Equal((1, 1), (ok, cancel));
        foreach (var n in zqRoleWndButton.MsgBoxRows) Tap(Button(n));
        Assert.Empty(Calls);
    }

    [Theory]
    [InlineData("btn_hero_startpk", null, null, "PVP:btn_hero_startpk:-1")]
    [InlineData("btn_formation", null, null, "")]
    [InlineData("item2", "Panel_srvlist", null, "SelectSrv:item2:2")]
    [InlineData("item3", "Panel_srvlist", null, "")]
    [InlineData("tab_pet_roletip", null, null, "RoleTip:tab_pet_roletip:-1")]
    [InlineData("Button_PT_enter12", null, null, "PT:Button_PT_enter12:12")]
    [InlineData("Button_SD_enter3", null, null, "PT:Button_SD_enter3:3")]
    [InlineData("btn_guild4", null, null, "Guild:btn_guild4:4")]
    [InlineData("btn_guildapplyagree", "x", "item7", "Guild:btn_guildapplyagree:7")]
    [InlineData("item5", "Panel_guildlist", null, "Guild:item5:5")]
    [InlineData("petcard_itemx", null, null, "")]
    [InlineData("btn_find_guild", null, null, "")]
    [InlineData("guild_member3", null, null, "Guild:guild_member3:-1")]
    [InlineData("petcard_againten", null, null, "PetCard:petcard_againten:-1")]
    [InlineData("treasureresult_bg", null, null, "OpenTreasure:treasureresult_bg:-1")]
    [InlineData("nothing_here", null, null, "")]
    public void Unlisted_names_go_to_the_first_sub_dispatcher_that_knows_them(string name, string? parent, string? grand, string expect)
    {
        Tap(Button(name, parent, grand));
        Assert.Equal(expect.Length == 0 ? [] : new[] { expect }, Calls);
    }

    [Fact]
    public void A_server_row_item_is_taken_by_the_server_list_before_the_guild_swallows_it()
    {
        Tap(Button("item1", "Panel_srvlist"));
        Assert.Equal(["SelectSrv:item1:1"], Calls);
    }

    [Fact]
    public void Hooks_run_once_even_on_a_locked_button_whose_text_shows_and_no_action_follows()
    {
        var b = Button("Btn_Role");
        b.mSystemLock = true;
        b.mSystemLockInfo = "30级开放";
        b.onClick.Add(() => Calls.Add("hook"));
        Tap(b);
        Assert.Equal(["hook"], Calls);
        Assert.Contains(Ui.MsgLines!, l => l.taken && l.label!.Text == "30级开放");
        b.mSystemLock = false;
        Tap(b);
        Assert.Equal(["hook", "Town:Btn_Role"], Calls);
    }

    [Fact]
    public void The_secret_shop_passes_the_lock()
    {
        var b = Button(zqRoleWndButton.SecretShop);
        b.mSystemLock = true;
        Tap(b);
        Assert.Equal(["Town:sercetshop"], Calls);
    }

    [Fact]
    public void A_disabled_button_ignores_the_click_and_keeps_its_hooks()
    {
        var b = Button("Btn_Role");
        var ui = b.GameObject.AddComponent<UIButton>();
        ui.isEnabled = false;
        b.onClick.Add(() => Calls.Add("hook"));
        Tap(b);
        Assert.Empty(Calls);
        Assert.Single(b.onClick);
    }

    [Fact]
    public void Case_matters_in_names()
    {
        Tap(Button("btn_addfri"));
        Tap(Button("btn_AddFri"));
        Assert.Equal(["Social:btn_addfri", "Social:btn_AddFri"], Calls);
    }
}
