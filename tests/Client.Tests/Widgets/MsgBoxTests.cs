/*
 * Tests the shared message box and its two variants, with the tick and with the use buttons. The
 * constructor writes a small prefab that the UI builds the shared box from, and tests then drive
 * it through Ui: show a question, click or press back, run time and check callbacks, text and
 * visibility. The box is reused between questions, so much of the checking concerns what one
 * question leaves behind for the next. The parameter dictionary is static, and tests that depend
 * on it clear it first.
 */
namespace Client.Tests.Widgets;

public class MsgBoxTests : WidgetTest
{
    /// <summary>
    /// The child names are how the box and the tests find their parts, and the buttons at x = -150
    /// and 150 are the positions the layout checks rely on.
    /// </summary>
    public const string SharedBoxPrefab = """
        { "name": "msgBoxPrefab", "components": [ { "type": "UIPanel", "fields": { "mDepth": 500 } }, { "type": "zqMsgBox" } ],
          "children": [
            { "name": "Label", "components": [ { "type": "UILabel" } ] },
            { "name": "icon0", "components": [ { "type": "UISprite" } ] },
            { "name": "icon1", "components": [ { "type": "UISprite" } ] },
            { "name": "msg_confirm", "transform": { "position": [ -150, -80, 0 ] }, "children": [ { "name": "sp_btntext", "components": [ { "type": "UISprite" } ] } ] },
            { "name": "msg_cancel", "transform": { "position": [ 150, -80, 0 ] }, "children": [ { "name": "sp_btntext", "components": [ { "type": "UISprite" } ] } ] } ] }
        """;

    public MsgBoxTests()
    {
        // The file must exist before the first question is shown, since that is when the box is
        // built.
        File.WriteAllText(Path.Combine(Package, "resources", "msgbox", "msgBoxPrefab.prefab"), SharedBoxPrefab);
    }

    /// <summary>
    /// These look the box up at every use and assume that it exists, so a question has to be shown
    /// before they are read.
    /// </summary>
    zqMsgBox Box => Ui.GetMsgBox()!;
    GameObject BoxObj => Ui.msgBoxWnd!;
    string Text => BoxObj.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text;

    [Fact]
    public void Confirm_runs_the_callback_once_then_the_box_fades_out()
    {
        int n = 0;
        // The 0 means no countdown and the final true shows the confirm button.
        Ui.ShowOkMsg("你好", () => n++, false, 0, true);
        Assert.NotNull(Ui.GetMsgBox());
        Assert.Equal("你好", Text);
        Assert.False(BoxObj.Transform.Find("msg_cancel")!.GameObject.ActiveSelf);
        // A lone confirm button moves from the prefab's -150 to the centre.
        Assert.Equal(0f, BoxObj.Transform.Find("msg_confirm")!.LocalPosition.X);
        Seconds(0.3f);
        Ui.MsgClickOK();
        Assert.Equal(1, n);
        // The confirm callback is dropped once it has run, so a further click cannot repeat it.
        Assert.Null(Box.m_confirm);
        Seconds(0.2f);
        Assert.False(BoxObj.ActiveSelf);
    }

    [Theory]
    [Trait("Feature", "activity")]
    [InlineData(3)]
    [InlineData(4)]
    public void A_fund_purchase_short_of_a_vip_level_or_diamonds_offers_the_top_up_in_a_box_that_can_be_declined(int result)
    {
        using var net = new global::Tests.Shared.WireTap(gate: true);
        zqActGameMsg.init();
        net.FromServer(new SC_FUND_BUY_FUND_ACK { m_Result = result, m_FundID = 1000 });
        Assert.EndsWith("是否去充值？", Text);
        Assert.True(BoxObj.Transform.Find("msg_cancel")!.GameObject.ActiveSelf);
        Assert.Equal(-150f, BoxObj.Transform.Find("msg_confirm")!.LocalPosition.X);
    }

    [Fact]
    public void A_paid_wheel_refresh_asks_in_a_box_that_can_be_declined()
    {
        // The price passed in appears in the question text.
        zqWheelofFortuneWnd.AskRefresh(20);
        Assert.Equal("是否花费20万能碎片刷新？", Text);
        Assert.True(BoxObj.Transform.Find("msg_cancel")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Ok_cancel_mirrors_the_confirm_button_plays_the_sound_and_keeps_the_cancel_afterwards()
    {
        int c = 0;
        Ui.ShowOkCanelMsg("确定?", () => { }, () => c++, 0, -710);
        Assert.Equal(-150f, BoxObj.Transform.Find("msg_confirm")!.LocalPosition.X);
        // The clip is not heard in the same call, so frames run until it turns up.
        FramesUntil(() => Sounds.Contains(Clip(WidgetPaths.TipAppearSound)));
        Ui.MsgClickOK();
        // Confirming clears its own callback but leaves the cancel callback stored and not run.
        Assert.NotNull(Box.m_cancel);
        Assert.Equal(0, c);
    }

    /// <summary>
    /// On timeout a box with two buttons presses cancel, and a box with one presses confirm.
    /// </summary>
    [Theory]
    [InlineData(true, "cancel")]
    [InlineData(false, "confirm")]
    public void Countdown_counts_on_game_time_and_presses_a_button_by_itself(bool okCancel, string pressed)
    {
        var log = new List<string>();
        if (okCancel) Ui.ShowOkCanelMsg("还有{0}秒", () => log.Add("confirm"), () => log.Add("cancel"), 5, -710);
        else Ui.ShowOkMsg("还有{0}秒", () => log.Add("confirm"), false, 5, true);
        Assert.Equal("还有5秒", Text);
        var seen = new List<string> { Text };
        // The cap of 600 steps is 6 s, enough for a 5 s countdown while still ending the loop if
        // nothing is pressed. Text is recorded when it changes, so the list shows that no 0 ever
        // appears.
        for (int i = 0; i < 600 && log.Count == 0; i++)
        {
            Host.Step(0.01f);
            if (seen[^1] != Text) seen.Add(Text);
        }
        Assert.Equal(["还有5秒", "还有4秒", "还有3秒", "还有2秒", "还有1秒"], seen);
        Assert.Equal([pressed], log);
        Assert.InRange(Time.GameTime, 4.99f, 5.03f);
    }

    [Fact]
    public void Countdown_stands_still_at_time_scale_zero()
    {
        Ui.ShowOkMsg("{0}", null, false, 3, true);
        Time.TimeScale = 0;
        // Five seconds outlast the countdown of 3, so a timer on real time would have fired. The
        // scale is static and must be restored even if the wait throws.
        try { Seconds(5f); } finally { Time.TimeScale = 1; }
        Assert.Equal("3", Text);
        Assert.True(BoxObj.ActiveSelf);
    }

    [Fact]
    public void Back_key_confirms_a_box_without_its_button()
    {
        int n = 0;
        // The final false hides the confirm button, so the back key is the way to confirm here.
        Ui.ShowOkMsg("x", () => n++, false, 0, false);
        Assert.False(BoxObj.Transform.Find("msg_confirm")!.GameObject.ActiveSelf);
        Seconds(1f);   // the show animation locks input while it runs
        Assert.True(Ui.DoEscape());
        Assert.Equal(1, n);
    }

    [Fact]
    public void Back_key_cancels_a_confirm_or_cancel_box()
    {
        var log = new List<string>();
        Ui.ShowOkCanelMsg("x", () => log.Add("ok"), () => log.Add("cancel"), 0, -710);
        Seconds(1f);   // the show animation locks input while it runs
        // With both buttons present the back key must take the cancel side.
        Ui.DoEscape();
        Assert.Equal(["cancel"], log);
    }

    [Fact]
    public void A_callback_that_asks_again_leaves_the_box_open_with_the_new_question()
    {
        var log = new List<string>();
        // The callback opens the second question while the first click is still being handled, so
        // the click must not close the box afterwards.
        Ui.ShowOkMsg("first", () => { log.Add("first"); Ui.ShowOkMsg("second", () => log.Add("second"), false, 0, true); }, false, 0, true);
        Ui.MsgClickOK();
        // This outlasts the fade, so a hide started by the first click would be visible by now.
        Seconds(0.3f);
        Assert.True(BoxObj.ActiveSelf);
        Assert.Equal("second", Text);
        Ui.MsgClickOK();
        Seconds(0.3f);
        Assert.Equal(["first", "second"], log);
        Assert.False(BoxObj.ActiveSelf);
    }

    [Fact]
    public void A_box_shown_twice_before_a_click_runs_the_newer_confirm_once_and_closes()
    {
        var log = new List<string>();
        Ui.ShowOkMsg("buy A", () => log.Add("A"), false, 0, true);
        // The second question replaces the first one's callback instead of queueing behind it.
        Ui.ShowOkMsg("buy B", () => log.Add("B"), false, 0, true);
        Ui.MsgClickOK();
        Seconds(0.3f);
        Assert.False(BoxObj.ActiveSelf);
        // A click on the closed box does nothing, so the log keeps its single entry.
        Ui.MsgClickOK();
        Assert.Equal(["B"], log);
    }

    [Fact]
    public void ParamsDic_is_emptied_after_a_click_unless_the_callback_stored_a_new_question()
    {
        zqMsgBox.ClearParamDic();
        zqMsgBox.AddParamToDic(1, ["a"]);
        Ui.ShowOkMsg("q1", () =>
        {
            // The parameters are still present while the callback runs; emptying them comes after
            // it.
            Assert.Single(zqMsgBox.GetParamDic());
            zqMsgBox.ClearParamDic();
            zqMsgBox.AddParamToDic(7, ["b"]);
            zqMsgBox.AddParamToDic(8, ["c"]);
            Ui.ShowOkMsg("q2", () => { }, false, 0, true);
        }, false, 0, true);
        Ui.MsgClickOK();
        // Keys 7 and 8 belong to the new question and survive the first click. The second click
        // stores nothing new, so the dictionary ends empty.
        Assert.Equal([7, 8], zqMsgBox.GetParamDic().Keys.OrderBy(k => k));
        Ui.MsgClickOK();
        Assert.Empty(zqMsgBox.GetParamDic());
    }

    [Fact]
    public void Hiding_the_box_runs_no_callback_and_keeps_the_params()
    {
        int n = 0;
        zqMsgBox.ClearParamDic();
        zqMsgBox.AddParamToDic(3, ["x"]);
        Ui.ShowOkMsg("x", () => n++, false, 0, true);
        Ui.HideOkCanelMsg();
        // Hiding takes effect at once, with no fade to wait for.
        Assert.False(BoxObj.ActiveSelf);
        Assert.Equal(0, n);
        Assert.Single(zqMsgBox.GetParamDic());
        // Hiding leaves the static parameters in place, so they are removed here before another
        // test can see them.
        zqMsgBox.ClearParamDic();
    }

    [Fact]
    public void Icons_show_by_index_drawn_from_the_common_atlas_and_a_negative_index_hides_them()
    {
        // As a priced question asks: the box first, then the price's icon over its text.
        Ui.ShowOkCanelMsg("x", null, null, 0, -710);
        var box = Box;
        Assert.Equal(2, box.icon.Length);
        // With two icons, index 2 is past the end; the call must pass without an error and show no
        // icon.
        box.SetIcon(2, "icon_xz", 0, 0, 55, 55);
        Assert.False(box.icon[0].GameObject.ActiveSelf);
        box.SetIcon(1, "icon_xz", -30, 48, 55, 55);
        Assert.True(box.icon[1].GameObject.ActiveSelf);
        Assert.Equal("icon_xz", box.icon[1].SpriteName);
        Assert.Equal(new Vector3(-30, 48, 0), box.icon[1].Transform.LocalPosition);
        // The icon is switched on and placed before its atlas arrives, and this flag stays set
        // until the load ends.
        Assert.True(box.mAtlasLoading);
        // The common atlas's file loads on the frames and every icon draws from it.
        FramesUntil(() => box.icon[1].Atlas != null);
        Assert.False(box.mAtlasLoading);
        Assert.All(box.icon, s => Assert.True(s.Atlas!.HasSprite("icon_xz")));
        box.SetIcon(-1, "", 0, 0, 0, 0);
        Assert.False(box.icon[1].GameObject.ActiveSelf);
    }

    GameObject IsKnownBox()
    {
        var w = Window("msgBoxPrefabForIsKnown(Clone)", "Label", "msg_isknownconfirm", "msg_isknowncancel", "bg/msg_IsKnown/select");
        w.Transform.Find("bg/msg_IsKnown")!.GameObject.AddComponent<UIButton>();
        w.Transform.Find("Label")!.GameObject.AddComponent<UILabel>();
        // The component goes on last, once the button, label and tick it works with are in place.
        w.AddComponent<zqMsgBoxForIsKnown>();
        return w;
    }

    [Fact]
    public void The_tick_toggles_and_keeps_its_state_between_questions()
    {
        var w = IsKnownBox();
        var box = w.GetComponent<zqMsgBoxForIsKnown>()!;
        var mark = w.Transform.Find("bg/msg_IsKnown/select")!.GameObject;
        // The click handler flips the mode whatever button it is given; the later call passes null
        // and still toggles.
        box.isKnownBtn_Click(box.isKnownBtn);
        Assert.True(box.isKnownMode);
        Assert.True(mark.ActiveSelf);
        int n = 0;
        box.ShowOkCancelMsg("again?", () => n++, null, 0);
        box.ClickOk();
        Assert.Equal(1, n);
        box.ShowOkCancelMsg("again?", () => n++, null, 0);
        // Neither confirming nor showing the next question resets the tick.
        Assert.True(box.isKnownMode);
        box.isKnownBtn_Click(null);
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void The_ask_again_setting_round_trips_as_a_number()
    {
        // A setting that was never written reads as 0.
        Assert.Equal(0, Ui.GetIsKnownMsgConfig("PetTrainRecast"));
        Ui.OnWriteIsKnownMsgConfig("PetTrainRecast", 1);
        Assert.Equal("1", zqConfDataMgr.Instance.GetSetting("PetTrainRecast"));
        Assert.Equal(1, Ui.GetIsKnownMsgConfig("PetTrainRecast"));
    }

    [Fact]
    public void Use_box_countdown_presses_use_n_when_both_buttons_show()
    {
        var w = Window("msgBoxPrefabForUse(Clone)", "Label", "msg_UseOne", "msg_UseTen", "msg_cancel");
        w.Transform.Find("Label")!.GameObject.AddComponent<UILabel>();
        w.Transform.Find("msg_UseTen")!.LocalPosition = new Vector3(120, -60, 0);
        var box = w.AddComponent<zqMsgBoxForUse>();
        var log = new List<string>();
        // The first button mirrors the second, from 120 to -120. When the 2 s run out, the ten
        // callback runs and the one callback does not.
        box.ShowOneTenUseMsg("{0}", () => log.Add("one"), () => log.Add("ten"), 2, true);
        Assert.Equal(-120f, w.Transform.Find("msg_UseOne")!.LocalPosition.X);
        Seconds(2.1f);
        Assert.Equal(["ten"], log);
        box.ShowOneUseMsg("x", () => log.Add("one"), 0, true);
        Assert.False(w.Transform.Find("msg_UseTen")!.GameObject.ActiveSelf);
        // A tap on the box itself closes it without running the callback, so the log still holds
        // just the countdown's entry.
        Tap(box);
        Seconds(0.2f);
        Assert.False(w.ActiveSelf);
        Assert.Equal(["ten"], log);
    }
}
