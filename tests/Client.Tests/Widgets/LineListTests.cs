/*
 * Tests the line list and the service buttons of the settings window. A hand-made server reply
 * goes straight into ShowLineInfo, which lays out copies of a template button and resizes the
 * background. A second, shorter reply checks that existing buttons are reused. Requests cannot
 * leave the client here, so the log shows whether one was made.
 */
namespace Client.Tests.Widgets;

public class LineListTests : WidgetTest
{
    static CliProto.GC_GET_LINE_INFO_ACK Reply(params uint[] instances)
    {
        // Line ids count from 0 in reply order, and m_Count below is taken from the same array, so
        // the two agree.
        var lines = instances.Select((id, i) => (HeaderProto.SInstanceLineInfo?)new HeaderProto.SInstanceLineInfo { m_InstanceID = id, m_LineID = (uint)i }).ToArray();
        return new CliProto.GC_GET_LINE_INFO_ACK { m_SceneLineInfos = new HeaderProto.SSceneLineInfo { m_SceneTemplateID = 2, m_Count = (uint)lines.Length, m_LineInfo = lines } };
    }

    const string LineRequest = "Gate isnt Connect,not allow ReConnectGate=CliProto+CG_GET_LINE_INFO_REQ";

    [Fact]
    public void Lines_fill_two_columns_80_apart_and_surplus_buttons_hide()
    {
        {
            var w = Window("ConfigWnd(Clone)");
            var tpl = Add(w, "LineTab/grid/line", new Vector3(120, 50, 0));
            Add(tpl, "bg").AddComponent<UISprite>();
            Add(tpl, "lb").AddComponent<UILabel>();
            // The template stays hidden; its position (120, 50) is where the first copy lands.
            tpl.SetActive(false);
            var view = w.AddComponent<zqConfigWnd>();
            view.copyItem = tpl;
            view.drag = Add(w, "LineTab/drag").AddComponent<UISprite>();
            Host.Step(0.02f);
            // Opening the window asks for the lines (no connection here: the request is logged and dropped).
            Assert.Equal(1, LogCount(LineRequest));
            view.ShowLineInfo(Reply(11, 12, 13, 14, 15));
            // Even entries stand at x = 120 and odd ones at -120. Entry 4 opens the third row, two
            // steps of 80 below 50, hence -110.
            Assert.Equal(5, view.list.Count);
            Assert.Equal(new Vector3(120, 50, 0), view.list[0].Transform.LocalPosition);
            Assert.Equal(new Vector3(-120, 50, 0), view.list[1].Transform.LocalPosition);
            Assert.Equal(new Vector3(120, -110, 0), view.list[4].Transform.LocalPosition);
            // Both checked heights are multiples of 92: five lines give 3 × 92 = 276 and two lines
            // give 2 × 92 = 184.
            Assert.Equal(276, view.drag.Height);
            // The third reply entry carries line id 2, while the button's number is 3, counted
            // from 1.
            Assert.Equal(3, view.list[2].line);
            Assert.All(view.list, b => Assert.Equal("btn", b.back!.SpriteName));
            view.ShowLineInfo(Reply(11, 12));
            // A shorter reply destroys nothing: the list keeps its five buttons and the last three
            // are switched off.
            Assert.Equal(5, view.list.Count);
            Assert.Equal([true, true, false, false, false], view.list.Select(b => b.GameObject.ActiveSelf));
            Assert.Equal(184, view.drag.Height);
            Tap(view.list[1]);
            Assert.True(Ui.msgBoxWnd is { ActiveSelf: true });
        }
    }

    [Fact]
    public void Customer_service_entries_hide_without_a_platform_channel()
    {
        var w = Window("ConfigWnd(Clone)");
        var view = w.AddComponent<zqConfigWnd>();
        // The objects are assigned after the component is added, so the hiding has to happen in
        // the frame that follows.
        view.lanyuanObj = Add(w, "lanyuan");
        view.kefuObj = Add(w, "kefu");
        view.m_DeleteAccountBtn = Add(w, "btn_deleteaccount");
        Host.Step(0.02f);
        Assert.False(view.lanyuanObj.ActiveSelf);
        Assert.False(view.kefuObj.ActiveSelf);
        Assert.False(view.m_DeleteAccountBtn.ActiveSelf);
    }
}
