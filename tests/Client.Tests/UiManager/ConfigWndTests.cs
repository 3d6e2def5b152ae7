/*
 * Opens the settings window in its two forms and the input box through the UI manager, and passes
 * line info to the town form. AniStyle reads a window's tweens into one text, so a test compares a
 * whole opening or closing with a single string. The open helpers ask the manager and then run
 * frames until the loaded window has arrived, and the tests step time past a tween's duration
 * before they look at its end. Time scale, button statics and display strings are shared between
 * tests, so the constructor sets them and Dispose puts them back.
 */
using System.Globalization;
using LT = ZQ.zqGameLevel.LevelType;

namespace Client.Tests.UiManager;

/// <summary>
/// The animation a window runs, read off its tweens: "show Pop" (grows from 0.85), "show Panel"
/// (grows from 0.8), "hide Pop" (shrinks and fades on real time), "hide Panel" (shrinks, fades on
/// game time), with the background that fades in or stands scaled and the duration; "" when no
/// tween runs.
/// </summary>
static class AniStyle
{
    /// <summary>
    /// Returns a text with fixed places, so an unused background leaves two spaces in a row before
    /// the duration.
    /// </summary>
    public static string Of(GameObject wnd, string background = "bg_grey")
    {
        var sc = wnd.GetComponent<TweenScale>();
        // A finished tween that has switched itself off reads the same as none, which is how the
        // tests see that a second hide starts nothing.
        if (sc is not { Enabled: true }) return "";
        bool show = sc.Direction > 0;
        var alpha = wnd.GetComponent<TweenAlpha>();
        // 0.82 lies between the two starting scales: 0.85 gives Pop, 0.8 gives Panel. Hiding is
        // told apart by the alpha tween's clock instead, and a missing alpha tween counts as Pop.
        string kind = show ? (sc.from.X > 0.82f ? "Pop" : "Panel") : (alpha is { ignoreTimeScale: false } ? "Panel" : "Pop");
        var bg = wnd.Transform.Find(background)?.GameObject;
        // On showing, the background must have a running fade of its own; on hiding, its standing
        // scale decides, and anything above 1.4 counts.
        bool bgUsed = bg != null && (show ? bg.GetComponent<TweenAlpha>() is { Enabled: true } : bg.Transform.LocalScale.X > 1.4f);
        return $"{(show ? "show" : "hide")} {wnd.Name} {kind} {(bgUsed ? background : "")} {sc.duration.ToString(CultureInfo.InvariantCulture)}";
    }
}

public class ConfigWndTests : UiTest
{
    /// <summary>
    /// Read by the field initializer, which runs before the constructor body replaces the table, so
    /// it holds the strings to put back.
    /// </summary>
    readonly Dictionary<object, object?>? _showStr = zqConfDataMgr.Instance.m_ShowStr;
    /// <summary>The line requests the window sent (no connection here: each is logged and dropped).</summary>
    int _lineRequests => LogCount("Gate isnt Connect,not allow ReConnectGate=CliProto+CG_GET_LINE_INFO_REQ");

    public ConfigWndTests()
    {
        // The fight level runs unless a test stands another.
        global::Tests.Shared.TestLevel.Stand(LT.Fight);
        zqConfDataMgr.Instance.m_ShowStr = new() { ["CurLine1"] = "当前线路：{0}线", ["Line"] = "线" };
        ConfigWndBtn.ResetStatics();
        Time.TimeScale = 1;
    }

    /// <summary>
    /// A fight form left open may have stopped game time, so the scale is set back here too.
    /// </summary>
    public override void Dispose()
    {
        Time.TimeScale = 1;
        zqConfDataMgr.Instance.m_ShowStr = _showStr;
        ConfigWndBtn.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// The form comes some frames after the request, so this waits for the field of the form asked
    /// for: configWnd for the town, configWndF for the fight.
    /// </summary>
    GameObject Open(bool town)
    {
        Ui.ShowConfigWnd(town);
        FramesUntil(() => (town ? Ui.configWnd : Ui.configWndF) != null);
        return (town ? Ui.configWnd : Ui.configWndF)!;
    }

    GameObject OpenInputBox(int type)
    {
        Ui.ShowInputBoxWnd(true, type);
        FramesUntil(() => Ui.inputBoxWnd != null);
        return Ui.inputBoxWnd!;
    }

    [Theory]
    [InlineData(true, "ConfigWnd(Clone)", "show ConfigWnd(Clone) Panel bg_grey 0.1")]
    [InlineData(false, "ConfigWndF(Clone)", "show ConfigWndF(Clone) Pop bg_grey 0.1")]
    public void Each_form_loads_once_behind_the_spinner_and_shows_in_its_style(bool town, string name, string shown)
    {
        Ui.ShowConfigWnd(town);
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        // The flag has to be right from the request on, before the form has loaded.
        Assert.True(ConfigWndBtn.mTown == town);
        var wnd = Open(town);
        Assert.Equal(name, wnd.Name);
        Assert.Same(UICam.Transform, wnd.Transform.Parent);
        Assert.True(wnd.ActiveSelf);
        Assert.Equal(shown, AniStyle.Of(wnd));
        // A form without a ConfigTab, or a tab without a panel, falls back to 1; only the town
        // form must have its tab at alpha 0.
        Assert.Equal(town ? 0f : 1f, wnd.Transform.Find("ConfigTab")?.GameObject.GetComponent<UIPanel>()?.Alpha ?? 1f);

        Ui.HideConfigWnd(true);
        Assert.False(wnd.ActiveSelf);
        // Set to the wrong value, so the check after reopening shows that each request writes the
        // flag again.
        ConfigWndBtn.mTown = !town;
        Ui.ShowConfigWnd(town);
        Assert.True(wnd.ActiveSelf);
        Assert.Equal(1, ChildrenNamed(name));
        Assert.True(ConfigWndBtn.mTown == town);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The scale is the one expected while the form is open: 0 in the first three rows, 1 in the
    /// rest. The last row opens the town form.
    /// </summary>
    [Theory]
    [InlineData(LT.Fight, false, 0f)]
    [InlineData(LT.PVP, false, 0f)]
    [InlineData(LT.GuildBoss, false, 0f)]
    [InlineData(LT.DeadOrAlive, false, 1f)]
    [InlineData(LT.FmTower, false, 1f)]
    [InlineData(LT.PVP_Sync, false, 1f)]
    [InlineData(LT.PVE, false, 1f)]
    [InlineData(LT.HellPVE, false, 1f)]
    [InlineData(LT.PVP_TeamSync, false, 1f)]
    [InlineData(LT.DualBattle, false, 1f)]
    [InlineData(LT.GuildWar, false, 1f)]
    [InlineData(LT.PVP_15V15, false, 1f)]
    [InlineData(LT.LuBinWar, false, 1f)]
    [InlineData(LT.WorldMap, true, 1f)]
    public void The_fight_form_stops_game_time_except_in_the_shared_fights_and_closing_runs_it_again(LT level, bool town, float scale)
    {
        global::Tests.Shared.TestLevel.Stand(level);
        Open(town);
        Assert.Equal(scale, Time.TimeScale);
        Ui.HideConfigWnd();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Hiding_closes_whichever_form_is_shown_animated_or_at_once()
    {
        var town = Open(true);
        var fight = Open(false);
        Ui.HideConfigWnd();
        Assert.Equal("hide ConfigWnd(Clone) Panel bg_grey 0.2", AniStyle.Of(town));
        Assert.Equal("hide ConfigWndF(Clone) Pop bg_grey 0.2", AniStyle.Of(fight));
        // Outlasts the 0.2 s hide, after which both objects must be inactive.
        Seconds(0.3f);
        Assert.False(town.ActiveSelf);
        Assert.False(fight.ActiveSelf);

        Ui.HideConfigWnd();
        Assert.Equal("", AniStyle.Of(town));
        Assert.Equal("", AniStyle.Of(fight));
        Ui.ShowConfigWnd(false);
        Seconds(0.3f);
        // With true the form is inactive at once, with no time stepped and no tween left running.
        Ui.HideConfigWnd(true);
        Assert.False(fight.ActiveSelf);
        Assert.Equal("", AniStyle.Of(fight));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Hiding_before_any_form_was_loaded_only_runs_game_time_again()
    {
        // Stopped by hand, so the 1 read below can only come from a hide, although there is no
        // form to close.
        Time.TimeScale = 0;
        Ui.HideConfigWnd();
        Ui.HideConfigWnd(true);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(Ui.configWnd);
        Assert.Null(Ui.configWndF);
    }

    [Fact]
    public void The_input_box_is_filled_for_its_purpose_at_every_opening_and_hides_animated()
    {
        var wnd = OpenInputBox(1);
        var box = wnd.GetComponent<InputBoxWnd>()!;
        Assert.Equal("InputBox_prefab(Clone)", wnd.Name);
        Assert.Equal(1, box.m_nType);
        Assert.Equal(InputBoxWnd.Prompt, wnd.Transform.Find("Panel_Create/Input/Label")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal("show InputBox_prefab(Clone) Pop bg_grey 0.1", AniStyle.Of(wnd));
        Seconds(0.6f);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());

        // Text left in the box, to show that the next opening clears it and takes the new type.
        box.m_input!.value = "新名字";
        Ui.ShowInputBoxWnd(false, 0);
        Assert.Equal("hide InputBox_prefab(Clone) Pop bg_grey 0.2", AniStyle.Of(wnd));
        Seconds(0.3f);
        Assert.False(wnd.ActiveSelf);

        Ui.ShowInputBoxWnd(true, 2);
        Assert.True(wnd.ActiveSelf);
        Assert.Equal(2, box.m_nType);
        Assert.Equal(string.Empty, box.m_input.value);
        Assert.Equal(1, ChildrenNamed("InputBox_prefab(Clone)"));
        Seconds(0.3f);

        // The box's own close goes through the manager.
        box.Close_Click();
        Assert.Equal("hide InputBox_prefab(Clone) Pop bg_grey 0.2", AniStyle.Of(wnd));
        Seconds(0.3f);
        Assert.False(wnd.ActiveSelf);
        // The box is already hidden, so this must start no second animation.
        Ui.ShowInputBoxWnd(false, 0);
        Assert.Equal("", AniStyle.Of(wnd));

        // The Back key closes it the same way while it is shown.
        Ui.ShowInputBoxWnd(true, 1);
        Seconds(0.3f);
        Assert.True(Ui.DoEscape());
        Assert.Equal("hide InputBox_prefab(Clone) Pop bg_grey 0.2", AniStyle.Of(wnd));
        Seconds(0.3f);
        Assert.False(wnd.ActiveSelf);
        Assert.Empty(Errors);
    }

    static CliProto.GC_GET_LINE_INFO_ACK Reply(params uint[] instances)
    {
        var lines = instances.Select((id, i) => (HeaderProto.SInstanceLineInfo?)new HeaderProto.SInstanceLineInfo { m_InstanceID = id, m_LineID = (uint)i }).ToArray();
        return new CliProto.GC_GET_LINE_INFO_ACK { m_SceneLineInfos = new HeaderProto.SSceneLineInfo { m_SceneTemplateID = 2, m_Count = (uint)lines.Length, m_LineInfo = lines } };
    }

    [Fact]
    public void Line_replies_and_the_current_line_are_dropped_before_the_town_form_exists()
    {
        Ui.SetCurLine(3);
        Ui.ShowLineInfo(Reply(7, 8));
        // The fight form alone must not make the manager accept line data or create the town form.
        Open(false);
        Ui.SetCurLine(3);
        Ui.ShowLineInfo(Reply(7, 8));
        Assert.Null(Ui.configWnd);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Line_replies_and_the_current_line_reach_the_town_form()
    {
        var wnd = Open(true);
        // One frame is enough for the opened form to send its request, which is counted through
        // the log.
        Host.Step(0.02f);
        Assert.Equal(1, _lineRequests);
        var view = wnd.GetComponent<zqConfigWnd>()!;
        var label = wnd.Transform.Find("LineTab/Label_curline")!.GameObject.GetComponent<UILabel>()!;

        Ui.SetCurLine(3);
        Assert.Equal("当前线路：3线", label.Text);

        Ui.ShowLineInfo(Reply(7, 8, 9));
        Assert.Equal(3, view.list.Count);
        Assert.All(view.list, b => Assert.True(b.GameObject.ActiveSelf));
        // Rows are labelled from one, so the row at index 1 reads 2.
        Assert.Equal("2线", view.list[1].GetComponentInChildren<UILabel>()!.Text);
    }
}
