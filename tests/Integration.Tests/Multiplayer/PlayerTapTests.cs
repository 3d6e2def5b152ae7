/*
 * Builds small UI dumps in memory and checks the answers PlayerTap draws from them, with no game
 * or gate running. Widget makes one control and Dump lays a fixed town HUD around a single other
 * player with id 7, adding any extra widgets a test passes in. The tests look that player up with
 * PlayerTap.Other and hand the result to the check under test. Only the stillness test carries
 * state from one dump to the next, so the order of its calls matters.
 */
using System.Text.Json.Nodes;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Where the town roads tap another player, read off a viewer's dump laid out as the town's: the
/// hint-icon row at the top, a window's close buttons.
/// </summary>
public sealed class PlayerTapTests
{
    const string Hud = "UICamera/UIRoot/TownUI(Clone)/MainCity/";

    /// <summary>
    /// The rect is left, top, width, height, with y growing downwards. A null clickable leaves the
    /// key out of the JSON altogether, which is a different case from false.
    /// </summary>
    static JsonObject Widget(string path, float x, float y, float w, float h, bool? clickable = true)
    {
        var o = new JsonObject { ["path"] = path, ["name"] = path[(path.LastIndexOf('/') + 1)..], ["rect"] = new JsonArray(x, y, w, h) };
        if (clickable is { } c) o["clickable"] = c;
        return o;
    }

    static JsonObject Dump(long frame, float x, float y, string? coveredBy = null, bool onScreen = true, bool running = false, params JsonObject[] more)
    {
        var widgets = new JsonArray(
            Widget(Hud + "actIcons/ActIcon8", 878, 108, 64, 64),
            Widget(Hud + "actIcons/ActIcon8/Background", 878, 108, 64, 64, clickable: null),
            Widget(Hud + "theme/view/item1", 1226, 162, 276, 116, clickable: false),
            Widget(Hud + "Btn_Sys", 1150, 534, 100, 52));
        foreach (var w in more) widgets.Add(w);
        var other = new JsonObject { ["id"] = 7UL, ["onScreen"] = onScreen, ["running"] = running, ["point"] = new JsonArray(x, y), ["coveredBy"] = coveredBy };
        return new JsonObject { ["frame"] = frame, ["state"] = new JsonObject { ["otherPlayers"] = new JsonArray(other) }, ["widgets"] = widgets };
    }

    /// <summary>
    /// Distances are from the point to the nearest edges. Btn_Sys starts at (1150, 534), so (1130,
    /// 510) lies 20 left and 24 above and is refused, while (1100, 480) lies 50 and 54 away and is
    /// clear. The card item1 blocks although its clickable is false.
    /// </summary>
    public static TheoryData<string, float, float, string?, bool, string?> Figures => new()
    {
        { "in the open middle", 640, 400, null, true, null },
        { "just under a hint icon", 937, 175, null, false, Hud + "actIcons/ActIcon8" },
        { "beside a card slid out of its clip", 1200, 200, null, false, Hud + "theme/view/item1" },
        { "a finger's width from the system button", 1130, 510, null, false, Hud + "Btn_Sys" },
        { "clear of the button by more", 1100, 480, null, true, null },
        { "under a widget", 900, 140, Hud + "actIcons/ActIcon8", false, Hud + "actIcons/ActIcon8" },
    };

    [Theory, MemberData(nameof(Figures))]
    public void A_figure_takes_the_tap_only_clear_of_every_control(string where, float x, float y, string? coveredBy, bool clear, string? beside)
    {
        var d = Dump(1, x, y, coveredBy);
        Assert.True(clear == PlayerTap.Clear(d, PlayerTap.Other(d, 7)), where);
        Assert.Equal(beside, PlayerTap.ControlBeside(d, new(x, y)));
    }

    [Fact]
    public void A_figure_off_the_screen_takes_no_tap()
    {
        var d = Dump(1, 640, 400, onScreen: false);
        Assert.False(PlayerTap.Clear(d, PlayerTap.Other(d, 7)));
        // The dump holds no player 8, and a missing player must read as not clear.
        Assert.False(PlayerTap.Clear(d, PlayerTap.Other(d, 8)));
    }

    [Fact]
    public void A_window_over_the_player_is_closed_by_its_own_close_button_and_the_hud_never()
    {
        const string Pass = "UICamera/UIRoot/BattlePassWnd(Clone)/";
        // A function rather than a shared array, because a JsonNode can have only one parent and
        // each Dump needs fresh nodes.
        JsonObject[] Window() =>
        [
            Widget(Pass + "bg_grey", 0, 0, 1280, 720, clickable: false),
            Widget(Pass + "present/wnd/close", 900, 100, 40, 40),
            Widget(Pass + "btn_close", 1200, 20, 60, 60),
            Widget(Pass + "btn_buy_close_hidden", 1100, 20, 60, 60, clickable: false),
        ];
        var over = Dump(1, 640, 400, Pass + "bg_grey", more: Window());
        // The window's direct btn_close wins over the nested close listed before it and the
        // unclickable hidden one.
        Assert.Equal("BattlePassWnd(Clone)/btn_close", PlayerTap.WindowOver(over, PlayerTap.Other(over, 7)));
        Assert.Equal("BattlePassWnd(Clone)", PlayerTap.Root("BattlePassWnd(Clone)/btn_close"));

        // The town's own HUD, a pop-up that is no window, a window without a reachable close: nothing to close.
        foreach (var cover in new[] { Hud + "actIcons/ActIcon8", "UICamera/ObtRoleTitlePnl(Clone)/bg_grey", "UICamera/UIRoot/ConfigWnd(Clone)/bg" })
        {
            // The closable window's widgets are in these dumps too, so null shows that a close
            // button counts only for the window that covers the player.
            var d = Dump(1, 640, 400, cover, more: Window());
            Assert.Null(PlayerTap.WindowOver(d, PlayerTap.Other(d, 7)));
        }
        Assert.Null(PlayerTap.WindowOver(Dump(1, 640, 400), PlayerTap.Other(Dump(1, 640, 400), 7)));
    }

    [Fact]
    public void A_figure_is_still_once_two_frames_show_it_in_one_place()
    {
        var aim = new PlayerTap.Stillness();
        bool Still(JsonObject d) => aim.Still(d, PlayerTap.Other(d, 7));
        Assert.False(Still(Dump(10, 640, 400)));
        Assert.False(Still(Dump(10, 640, 400)));            // the same dump read again
        // Half a unit of drift between frames 10 and 12 still counts as one place.
        Assert.True(Still(Dump(12, 640.5f, 400)));
        Assert.False(Still(Dump(14, 600, 400)));            // it glided on
        Assert.False(Still(Dump(16, 600, 400, running: true)));
        Assert.False(Still(Dump(18, 600, 400)));            // running broke the pair
        Assert.True(Still(Dump(20, 600, 400)));
    }
}
