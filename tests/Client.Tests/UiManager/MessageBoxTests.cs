/*
 * Drives the message boxes through Ui and checks what they leave behind: placement, depth,
 * captions, callbacks, a stored setting and the recharge prompt. The ordinary box is one object in
 * Ui.msgBoxWnd, made by the first show and reused by later ones, so the order of calls within a
 * test matters. The restart box is a separate window that arrives some frames after the request,
 * so its test steps frames until it is active.
 */
namespace Client.Tests.UiManager;

public class MessageBoxTests : UiTest
{
    /// <summary>
    /// The creating call fixes the position: ShowOkMsg gives z -690, while ShowOkCanelMsg uses its
    /// own z argument, so -300 lands at -300. Depth is WindowStack.BoxBase unless top is true,
    /// which gives 2000.
    /// </summary>
    [Theory]
    [InlineData("ok", false, -690f, WindowStack.BoxBase)]       // the stacking rule's box band
    [InlineData("ok", true, -690f, 2000)]                       // a top box keeps its depth over every band
    [InlineData("okcancel", false, -710f, WindowStack.BoxBase)]
    [InlineData("okcancel", false, -300f, WindowStack.BoxBase)]
    public void First_use_places_the_box_by_its_creator_and_sets_the_depth(string first, bool top, float z, int depth)
    {
        if (first == "ok") Ui.ShowOkMsg("确定", null, top, 0, true);
        else Ui.ShowOkCanelMsg("确定取消", null, null, 0, z);
        Seconds(0.01f);
        var box = Ui.msgBoxWnd!;
        Assert.Equal("msgBoxPrefab(Clone)", box.Name);
        Assert.Equal(new Vector3(0, 0, z), box.Transform.LocalPosition);
        Assert.Equal(depth, box.GetComponent<UIPanel>()!.Depth);
        Assert.True(box.ActiveSelf);
    }

    [Fact]
    public void Later_calls_do_not_move_the_box_and_open_again_is_noted()
    {
        Ui.ShowOkMsg("一", null, false, 0, true);
        Assert.False(Ui.mbOpenagain);
        Ui.ShowOkCanelMsg("二", null, null, 0, -100);
        // The -100 just passed has no effect, because the box exists already and keeps the -690 of
        // its first show.
        Assert.Equal(new Vector3(0, 0, -690), Ui.msgBoxWnd!.Transform.LocalPosition);
        Ui.ShowOkMsg("三", null, true, 0, true);
        Assert.True(Ui.mbOpenagain);
        Ui.HideOkCanelMsg();
        Ui.ShowOkMsg("四", null, false, 0, true);
        Assert.False(Ui.mbOpenagain);
    }

    [Fact]
    public void Buttons_take_their_caption_sprites_and_run_the_callbacks()
    {
        int ok = 0, cancel = 0;
        Ui.ShowOkCanelMsg("确定取消", () => ok++, () => cancel++, "qd2", "qx2", 0, -710);
        var box = Ui.msgBoxWnd!;
        Assert.Equal("qd2", box.Transform.Find("btn_confirm/sp_btntext")!.GameObject.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("qx2", box.Transform.Find("btn_cancel/sp_btntext")!.GameObject.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("确定取消", box.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text);
        Ui.MsgClickCancel();
        Assert.Equal((0, 1), (ok, cancel));
        Assert.False(box.ActiveSelf);
        // The box fetched before this call is checked after it, which proves the same object is
        // reused with its cancel button hidden.
        Ui.ShowOkMsg("好", () => ok++, "qd", false, 0, true);
        Assert.False(box.Transform.Find("btn_cancel")!.GameObject.ActiveSelf);
        Ui.MsgClickOK();
        Assert.Equal((1, 1), (ok, cancel));
    }

    /// <summary>
    /// The click handlers must tolerate a box that was never made, and must not create one as a
    /// side effect.
    /// </summary>
    [Fact]
    public void Clicks_before_first_use_do_nothing()
    {
        Ui.MsgClickOK();
        Ui.MsgClickCancel();
        Ui.MsgIsKnownClickOK();
        Ui.MsgRestartClickOK();
        Ui.MsgUseClickTenOK();
        Assert.Null(Ui.msgBoxWnd);
        Assert.Null(Ui.GetMsgBox());
    }

    [Fact]
    public void Restart_box_loads_behind_the_spinner_and_takes_the_top_depth()
    {
        int ok = 0;
        Ui.ActiveMsgBoxRestartWnd("游戏检测到重要更新", () => ok++, "qd", true);
        Assert.True(zqUILoading.IsSmallLoadingUIActive());
        FramesUntil(() => Ui.GetWnd(UiWindows.RestartBox) is { ActiveSelf: true });
        var box = Ui.GetWnd(UiWindows.RestartBox)!;
        Assert.Equal(new Vector3(0, -30, -690), box.Transform.LocalPosition);
        Assert.Equal(10000, box.GetComponent<UIPanel>()!.Depth);
        // The spinner goes with the box's arrival (its show's input lock ends after half a second).
        Seconds(0.6f);
        Assert.False(zqUILoading.IsSmallLoadingUIActive());
        Ui.MsgRestartClickOK();
        Assert.Equal(1, ok);
        // Depth is set again on a later show: with the last argument false, the same box drops
        // from 10000 to BoxBase.
        Ui.ActiveMsgBoxRestartWnd("again", null, "qd", false);
        Seconds(0.01f);
        Assert.Equal(WindowStack.BoxBase, box.GetComponent<UIPanel>()!.Depth);
    }

    /// <summary>
    /// Text that is not a whole int reads as 0 instead of throwing: "1.5" has a fraction, and
    /// 99999999999 exceeds the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("1", 1)]
    [InlineData("12", 12)]
    [InlineData("abc", 0)]
    [InlineData("1.5", 0)]
    [InlineData("99999999999", 0)]
    public void Dont_ask_again_setting_reads_as_a_number_or_0(string stored, int expected)
    {
        zqConfDataMgr.Instance.SetSettingNoWrite("k", stored);
        Assert.Equal(expected, Ui.GetIsKnownMsgConfig("k"));
        Ui.OnWriteIsKnownMsgConfig("k", 3);
        Assert.Equal(3, Ui.GetIsKnownMsgConfig("k"));
    }

    [Theory]
    [InlineData(2, "对不起，您的钻石不足，是否需要充值？", true)]
    [InlineData(3, "对不起，您的钻石不足，请回到主城充值。", false)]
    public void Short_of_diamonds_offers_the_mall_only_in_the_town(int levelType, string text, bool okCancel)
    {
        // The level must stand before the call, since its type picks both text and buttons: 2 asks
        // whether to recharge, 3 sends the player back to the main city.
        global::Tests.Shared.TestLevel.Stand(levelType);
        Ui.ShowReChargeOkCanel();
        var box = (PlainMsgBox)Ui.GetMsgBoxContract()!;
        Assert.Equal(text, box.Text);
        Assert.Equal(okCancel, box.IsOkCancelMode);
    }
}
