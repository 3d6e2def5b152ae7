/*
 * Checks how a click on a window button finds its action from the button's object name and, for
 * some names, from its parents. Route is asked for the decision without carrying it out: first the
 * table of row names, then the routes of the feature modules, then the sub-dispatchers. Where
 * turns that decision into a short string for comparing, while Tap performs a real click to test
 * locks, hooks and message boxes. The constructor fills a static server list that the routing of
 * server rows depends on, and Dispose empties it again.
 */
using ZQ.Net;

namespace Client.Tests.Widgets;

public class RoleWndButtonTests : WidgetTest
{
    public RoleWndButtonTests()
    {
        ZQGlobal.userid = "u1";
        // Three servers make indexes 0 to 2 valid, which is why item2 is accepted below and item3
        // is not.
        ZQNetGlobal.m_lstSrvInfo = [Server(1), Server(2), Server(3)];
    }

    public override void Dispose()
    {
        // The list is static, so without this the next test would still route server rows.
        ZQNetGlobal.m_lstSrvInfo = new();
        base.Dispose();
    }

    static JsonNode Server(int id)
    {
        var n = new JsonNode();
        int pos = 0;
        // The doubled dollar sign keeps single braces as JSON text and fills in just the doubled
        // ones. The parser puts the object under the node it is called on, so the server itself is
        // the first child.
        Assert.True(n.Parse($$"""{"ServerID":"{{id}}","ServerName":"服{{id}}"}""", ref pos));
        return n.children[0];
    }

    /// <summary>The route of a click written "group:name", "dispatcher:name:row", or "" for none.</summary>
    static string Where(zqRoleWndButton b)
    {
        var r = zqRoleWndButton.Route(b.GameObject);
        return r.Kind switch
        {
            ButtonRouteKind.Row => $"{r.Group}:{b.GameObject.Name}",
            ButtonRouteKind.Sub => $"{r.Sub}:{b.GameObject.Name}:{r.Row}",
            ButtonRouteKind.Feature => $"Feature:{b.GameObject.Name}",
            _ => "",
        };
    }

    zqRoleWndButton Button(string name, string? parent = null, string? grand = null) => RouteButton(name, parent, grand);

    /// <summary>
    /// Supplies each name together with the group it must reach. The message box names are left out
    /// because their own test checks them.
    /// </summary>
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
    [Trait("Figure", "whole-client")]
    public void The_table_and_the_feature_modules_routes_hold_the_186_distinct_names()
    {
        var all = zqRoleWndButton.MsgBoxRows.Concat(zqRoleWndButton.TownRows).Concat(zqRoleWndButton.RoleRows)
            .Concat(zqRoleWndButton.SkillRows).Concat(zqRoleWndButton.SocialRows).Concat(zqRoleWndButton.FightRows).ToList();
        // Equal counts show that the table holds as many names as the six lists together, so a
        // name added to one side alone fails here. Ordinal comparison counts names that differ in
        // case as two.
        Assert.Equal(zqRoleWndButton.TableNames.Count, all.Distinct(StringComparer.Ordinal).Count());
        // The rows of the features on the module contract are their modules' routes.
        var routed = ClientModules.Routes.Keys.ToList();
        // A name in both places would be answered by the table before its module was asked.
        Assert.Empty(routed.Intersect(all));
        // The arena's click script (the game's first sub-dispatcher) is a module's routes too, and so
        // are the role tip's and the pet draw's names.
        Assert.Equal(186, all.Concat(routed.Except(PvpButtons.Names)).Distinct(StringComparer.Ordinal).Count());
        Assert.All(routed, n => Assert.Equal(ButtonRouteKind.Feature, zqRoleWndButton.Route(new Engine.GameObject(n)).Kind));
    }

    [Theory]
    [MemberData(nameof(AllRows))]
    public void Every_row_reaches_its_group_once_and_never_the_sub_dispatchers(ButtonRowGroup g, string name)
    {
        // Silent names keep their group but get the Silent kind, so a click on one is known and
        // still does nothing.
        var r = zqRoleWndButton.Route(Button(name).GameObject);
        if (zqRoleWndButton.SilentRows.Contains(name)) Assert.Equal(new ButtonRoute(ButtonRouteKind.Silent, g), r);
        else Assert.Equal(new ButtonRoute(ButtonRouteKind.Row, g), r);
    }

    [Fact]
    public void Message_box_rows_press_the_boxes()
    {
        // The counters run on through both boxes: cancelling the first gives (0, 1), and
        // confirming the second gives (1, 1). A new box is opened before each tap, since a press
        // uses up the one shown.
        int ok = 0, cancel = 0;
        Ui.ShowOkCanelMsg("?", () => ok++, () => cancel++, 0, -710);
        Tap(Button("msg_cancel"));
        Assert.Equal((0, 1), (ok, cancel));
        Ui.ShowOkCanelMsg("?", () => ok++, () => cancel++, 0, -710);
        Tap(Button("msg_confirm"));
        Assert.Equal((1, 1), (ok, cancel));
        Assert.All(zqRoleWndButton.MsgBoxRows, n => Assert.Equal(new ButtonRoute(ButtonRouteKind.Row, ButtonRowGroup.MsgBox), zqRoleWndButton.Route(Button(n).GameObject)));
    }

    /// <summary>
    /// The row number may come from the button's own name (Button_PT_enter12 gives 12) or from its
    /// grandparent (btn_guildapplyagree under item7 gives 7). It is -1 where the dispatcher takes
    /// no number, as for guild_member3 in spite of its digit. An empty expectation means that
    /// nobody takes the name.
    /// </summary>
    [Theory]
    // The arena's names, first in the game's order, are the arena module's routes, offered right after the table.
    [InlineData("btn_hero_startpk", null, null, "Feature:btn_hero_startpk")]
    [InlineData("btn_formation", null, null, "Feature:btn_formation")]
    [InlineData("item2", "Panel_srvlist", null, "SelectSrv:item2:2")]
    [InlineData("item3", "Panel_srvlist", null, "")]
    [InlineData("tab_pet_roletip", null, null, "Feature:tab_pet_roletip")]
    [InlineData("Button_PT_enter12", null, null, "PT:Button_PT_enter12:12")]
    [InlineData("Button_SD_enter3", null, null, "PT:Button_SD_enter3:3")]
    [InlineData("btn_guild4", null, null, "Guild:btn_guild4:4")]
    [InlineData("btn_guildapplyagree", "x", "item7", "Guild:btn_guildapplyagree:7")]
    [InlineData("item5", "Panel_guildlist", null, "Guild:item5:5")]
    [InlineData("petcard_itemx", null, null, "")]
    [InlineData("btn_find_guild", null, null, "")]
    [InlineData("guild_member3", null, null, "Guild:guild_member3:-1")]
    [InlineData("petcard_againten", null, null, "Feature:petcard_againten")]
    [InlineData("treasureresult_bg", null, null, "OpenTreasure:treasureresult_bg:-1")]
    [InlineData("nothing_here", null, null, "")]
    public void Unlisted_names_go_to_the_first_sub_dispatcher_that_knows_them(string name, string? parent, string? grand, string expect)
    {
        Assert.Equal(expect, Where(Button(name, parent, grand)));
    }

    [Theory]
    [InlineData("btn_formation", true)]
    [InlineData("Button_buyTime_quit", true)]
    [InlineData("item2", false)]
    [InlineData("nothing_here", false)]
    public void The_arena_click_script_answers_for_its_names_only(string name, bool taken)
    {
        // The return value tells whether the name was taken, which is what lets a caller go on to
        // the next dispatcher.
        Assert.Equal(taken, zqRoleWndButton.PVPOnClick(Button(name).GameObject));
    }

    [Theory]
    [InlineData("tab_pet_roletip", true, false)]
    [InlineData("btn_roletipwnd_close", true, false)]
    [InlineData("petcard_againten", false, true)]
    [InlineData("btn_petcardclose", false, true)]
    [InlineData("item2", false, false)]
    [InlineData("btn_formation", false, false)]
    public void The_role_tip_and_pet_draw_dispatchers_answer_for_their_names_only(string name, bool roleTip, bool petCard)
    {
        var b = Button(name);
        // The role tip's dispatcher is called on the button, the pet draw's on the class; both
        // report whether they took the name.
        Assert.Equal(roleTip, b.RoleTipOnClick(b.GameObject));
        Assert.Equal(petCard, zqRoleWndButton.PetCardOnClick(b.GameObject));
    }

    [Fact]
    public void A_server_row_item_is_taken_by_the_server_list_before_the_guild_swallows_it()
    {
        // The parent decides: an item under Panel_srvlist is a server row, while the guild
        // dispatcher takes item5 under Panel_guildlist. Asking the guild first would lose the
        // server click.
        Assert.Equal("SelectSrv:item1:1", Where(Button("item1", "Panel_srvlist")));
    }

    [Fact]
    public void Hooks_run_once_even_on_a_locked_button_whose_text_shows_and_no_action_follows()
    {
        int ok = 0, cancel = 0, hooks = 0;
        Ui.ShowOkCanelMsg("?", () => ok++, () => cancel++, 0, -710);
        var b = Button("msg_cancel");
        b.mSystemLock = true;
        b.mSystemLockInfo = "30级开放";
        b.onClick.Add(() => hooks++);
        // The lock stops the action but not the hook, so the counts are one hook and no cancel.
        Tap(b);
        Assert.Equal((1, 0), (hooks, cancel));
        Assert.Contains(Ui.MsgLines!, l => l.taken && l.label!.Text == "30级开放");
        b.mSystemLock = false;
        Tap(b);
        // The hook count stays at one after the second tap, so the first click removed the hook
        // although the button was locked.
        Assert.Equal((1, 1, 0), (hooks, cancel, ok));
    }

    [Fact]
    public void The_secret_shop_passes_the_lock()
    {
        var b = Button(zqRoleWndButton.SecretShop);
        b.mSystemLock = true;
        b.mSystemLockInfo = "30级开放";
        Tap(b);
        // MsgLines can be null when no line has been shown, so an empty list takes its place.
        Assert.DoesNotContain(Ui.MsgLines ?? [], l => l.taken && l.label!.Text == "30级开放");
        Assert.Equal("Feature:" + zqRoleWndButton.SecretShop, Where(b));
    }

    [Fact]
    public void A_disabled_button_ignores_the_click_and_keeps_its_hooks()
    {
        int cancel = 0, hooks = 0;
        Ui.ShowOkCanelMsg("?", () => { }, () => cancel++, 0, -710);
        var b = Button("msg_cancel");
        var ui = b.GameObject.AddComponent<UIButton>();
        ui.isEnabled = false;
        b.onClick.Add(() => hooks++);
        Tap(b);
        // A disabled UIButton stops the click before the hooks are run, unlike the lock, so the
        // hook is still there for a later click.
        Assert.Equal((0, 0), (hooks, cancel));
        Assert.Single(b.onClick);
    }

    // "btn_addfri" is the friends' route.
    [Fact]
    [Trait("Feature", "friends")]
    public void Case_matters_in_names()
    {
        Assert.Equal([ButtonRouteKind.Row, ButtonRouteKind.None, ButtonRouteKind.Feature, ButtonRouteKind.None],
            new[] { "btn_sendmail", "BTN_SENDMAIL", "btn_addfri", "BTN_ADDFRI" }.Select(n => zqRoleWndButton.Route(Button(n).GameObject).Kind));
    }
}
