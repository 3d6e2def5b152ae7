/*
 * Tests the rename window from typed name to network request. Box builds the window, Init selects
 * its type and refreshes the cost line, and Confirm_Click either refuses the name or opens the
 * shared message box. Pressing OK there sends the request, which the wire tap records.
 */
namespace Client.Tests.Widgets;

public class InputBoxTests : WidgetTest
{
    /// <summary>The game connection the rename goes out on.</summary>
    readonly global::Tests.Shared.WireTap _net;
    /// <summary>
    /// Field initialisers run before any constructor body, so this saves the id before it is
    /// replaced with 42.
    /// </summary>
    readonly ulong _heroId = ZQ.Net.ZQNetGlobal.lastSelectDBID;

    public InputBoxTests()
    {
        _net = new global::Tests.Shared.WireTap();
        ZQ.Net.ZQNetGlobal.lastSelectDBID = 42;
    }

    public override void Dispose()
    {
        _net.Dispose();
        ZQ.Net.ZQNetGlobal.lastSelectDBID = _heroId;
        base.Dispose();
    }

    /// <summary>
    /// InputBoxWnd is added last because it finds its input and count label among these children;
    /// the tests never assign them.
    /// </summary>
    InputBoxWnd Box()
    {
        var w = Window("InputBox_prefab(Clone)");
        var input = Add(w, "Panel_Create/Input");
        Add(input, "Label").AddComponent<UILabel>();
        input.AddComponent<UIInput>();
        Add(w, "Panel_Create/Label_count").AddComponent<UILabel>();
        return w.AddComponent<InputBoxWnd>();
    }

    string BoxText => Ui.msgBoxWnd!.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text;

    /// <summary>
    /// A Chinese character here takes 3 bytes: six make 18 and pass, seven make 21 and fail. The
    /// mixed name is 3 + 15 = 18.
    /// </summary>
    [Theory]
    [InlineData("勇者无敌天下", true)]
    [InlineData("勇者无敌天下一", false)]
    [InlineData("abcdefghijklmnopqr", true)]
    [InlineData("abcdefghijklmnopqrs", false)]
    [InlineData("abc勇者无敌天", true)]
    public void Names_of_at_most_18_utf8_bytes_reach_the_confirmation(string name, bool ok)
    {
        var b = Box();
        b.Init(1);
        b.m_input!.value = name;
        b.Confirm_Click();
        if (ok) Assert.Equal("勇士！您确认要改名为[00ff00]【" + name + "】[ffffff]吗？", BoxText);
        else Assert.Equal(InputBoxWnd.TooLong, BoxText);
    }

    [Fact]
    public void An_empty_name_is_refused_and_a_confirm_sends_the_request()
    {
        var b = Box();
        b.Init(1);
        b.Confirm_Click();
        Assert.Equal(InputBoxWnd.Empty, BoxText);
        b.m_input!.value = "新名字";
        b.Confirm_Click();
        Ui.MsgClickOK();
        // Assert.Single also shows that the refused empty name sent nothing.
        var req = Assert.IsType<CliProto.GSPKG_CHANGEROLENAME_REQ>(Assert.Single(_net.Sent));
        Assert.Equal(42UL, req.m_DBID);
        Assert.Equal("新名字", Encoding.UTF8.GetString(req.m_NewRoleName).TrimEnd('\0'));   // the wire's field is fixed-size
    }

    [Fact]
    public void The_cost_line_shows_the_count_in_green_or_red_and_other_types_confirm_nothing()
    {
        var b = Box();
        // Holding 0 of the 1 needed gives red, and holding 2 gives green. Type 0 opens no box even
        // with text entered, and the later Init(1) clears the leftover "x".
        b.Init(0);
        Assert.Equal("[ffffff]需要：[ff0000]0/1 ", b.m_itemCount!.Text);
        Assert.Equal(InputBoxWnd.Prompt, b.m_input!.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.Text);
        b.m_input.value = "x";
        b.Confirm_Click();
        Assert.Null(Ui.msgBoxWnd);
        ItemBag.Hold(InputBoxWnd.ms_renameItemID, 2);
        b.Init(1);
        Assert.Equal("[ffffff]需要：[00ff00]2/1 ", b.m_itemCount.Text);
        Assert.Equal("", b.m_input.value);
    }
}
