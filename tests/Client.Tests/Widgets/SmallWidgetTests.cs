/*
 * Covers four unrelated pieces of UI: mouse events passed on to registered windows, a panel that
 * moves for text input, the notice centre and the login line. Catcher and Listener write what
 * reaches them into lists, and the tests compare those lists. Registrations with UICamera are
 * static, so the tests that make them remove them in a finally block.
 */
namespace Client.Tests.Widgets;

public class SmallWidgetTests : WidgetTest
{
    /// <summary>
    /// The methods are reached by name: the event sent as OnClick arrives at the registered window
    /// as OnClickWnd, so renaming either one silences it. The object's name in each entry tells who
    /// was called.
    /// </summary>
    sealed class Catcher : Behaviour
    {
        public readonly List<string> Log = new();
        public void OnClick() => Log.Add(GameObject.Name + " OnClick");
        public void OnClickWnd(object? arg) => Log.Add(GameObject.Name + " OnClickWnd");
    }

    [Fact]
    public void A_click_inside_a_registered_window_reaches_the_button_then_the_window()
    {
        var wnd = Window("RoleWnd(Clone)");
        var wc = wnd.AddComponent<Catcher>();
        var btn = Add(wnd, "panel/btn");
        var bc = btn.AddComponent<Catcher>();
        var outside = Window("other");
        UICamera.RegisterMouseEvtForWnd("OnClick", wnd);
        try
        {
            UICamera.Notify(btn, "OnClick", null);
            Assert.Equal(["btn OnClick"], bc.Log);
            Assert.Equal(["RoleWnd(Clone) OnClickWnd"], wc.Log);
            // A click on an object outside the window must not reach it, so its log stays at one
            // entry.
            UICamera.Notify(outside, "OnClick", null);
            Assert.Single(wc.Log);
            // Registering twice and removing once leaves the window deaf: registrations are not
            // counted.
            UICamera.RegisterMouseEvtForWnd("OnClick", wnd);
            UICamera.UnRegisterMouseEvtForWnd("OnClick", wnd);
            UICamera.Notify(btn, "OnClick", null);
            Assert.Single(wc.Log);
        }
        finally { UICamera.UnRegisterMouseEvtForWnd("OnClick", wnd); }
    }

    [Fact]
    public void An_inactive_registered_window_gets_nothing()
    {
        var wnd = Window("W");
        var wc = wnd.AddComponent<Catcher>();
        var btn = Add(wnd, "btn");
        UICamera.RegisterMouseEvtForWnd("OnClick", wnd);
        try
        {
            // The window stays registered; being inactive is enough to keep the event from it.
            wnd.SetActive(false);
            UICamera.Notify(btn, "OnClick", null);
            Assert.Empty(wc.Log);
        }
        finally { UICamera.UnRegisterMouseEvtForWnd("OnClick", wnd); }
    }

    [Fact]
    public void The_input_offset_glides_back_from_where_it_got()
    {
        var go = new GameObject("panel");
        var off = go.AddComponent<UIInputOffest>();
        off.newposition = new Vector3(0, 200, 0);
        Host.Step(0.02f);
        off.OnMove(true);
        Seconds(0.5f);
        var mid = go.Transform.LocalPosition;
        // After half a second the panel is still between 0 and 200, so the way back below starts
        // in the middle of a glide.
        Assert.InRange(mid.Y, 1f, 199f);
        off.OnMove(false);
        // The way back starts at the point reached; starting from 200 would make the panel jump.
        Assert.Equal(mid, go.GetComponent<TweenPosition>()!.from);
        Seconds(1.2f);
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 3);
        Assert.Contains(Logs, l => l.Message == "MoveComplete");
    }

    sealed class Listener(List<string> log, string name) : zqNotification
    {
        public override void Notifi(NotifyType type, object? a, object? b) => log.Add($"{name} {type} {a}");
    }

    [Fact]
    public void Notices_reach_the_listeners_of_their_type_only()
    {
        var log = new List<string>();
        var c = zqNotifiCenter.NotifiCenter;
        Assert.Same(c, zqNotifiCenter.NotifiCenter);
        c.RegisterNotifi(new Listener(log, "hp"), NotifyType.HpChanged);
        c.SendMsg(NotifyType.MpChanged, 5, null);
        Assert.Empty(log);
        c.SendMsg(NotifyType.HpChanged, 7, null);
        Assert.Equal(["hp HpChanged 7"], log);
        // Once its object is destroyed the property hands out a new centre, so a reference kept
        // from before goes stale.
        EngineObject.DestroyImmediate(c.GameObject);
        Assert.NotSame(c, zqNotifiCenter.NotifiCenter);
    }

    [Fact]
    public void The_login_line_registers_and_hides_itself()
    {
        var go = Window("loginMsg");
        var lbl = Add(go, "Label").AddComponent<UILabel>();
        var m = go.AddComponent<zqLoginMsg>();
        // One frame is enough for the line to store itself in Ui.loginMsg and hide; ShowLoginMsg
        // can then bring it back through that reference although the object is inactive.
        Host.Step(0.02f);
        Assert.False(go.ActiveSelf);
        Assert.Same(m, Ui.loginMsg);
        Ui.ShowLoginMsg("连接服务器");
        Assert.Equal("连接服务器", lbl.Text);
        Assert.True(go.ActiveSelf);
    }
}
