/*
 * Sends scene-entry messages over the tapped connection and reads the resulting texts from the UI
 * manager's labels. The constructor registers the handlers, which the messages need in order to be
 * answered, and Dispose empties the callback slots before the base class closes down.
 */
namespace Client.Tests.App;

/// <summary>The scene entry's notices as the UI manager shows them: its message box and floating lines over the bundled windows.</summary>
public sealed class SceneEntryWindowTests : WireTapTest
{
    public SceneEntryWindowTests() : base(gate: false)
    {
        zqEnterScene.init();
    }

    public override void Dispose()
    {
        for (ushort id = 0; id < NRVX.MAX_MSG_ID; id++) ZQ.Net.ZQNetGlobal.Messages.SetCallback(id, null);
        base.Dispose();
    }

    /// <summary>
    /// Gives null when the window, its Label child or the component is missing, so a box that was
    /// not shown fails the comparison instead of throwing.
    /// </summary>
    static string? Label(Engine.GameObject? wnd) => wnd?.Transform.Find("Label")?.GameObject.GetComponent<Engine.UI.UILabel>()?.Text;

    [Fact]
    public void ErrorNoticesByType()
    {
        var ui = Ui;
        // Type 1 takes no floating line, type 2 fills the message box with the text trimmed, and
        // type 3 takes a line. A line's taken flag marks it as in use.
        _net.FromServer(new SC_ERROR_NTF { m_Data = new HeaderProto.SError { m_Type = 1, m_Error = "只记录"u8.ToArray() } });
        Assert.DoesNotContain(ui.MsgLines ?? [], l => l.taken);
        _net.FromServer(new SC_ERROR_NTF { m_Data = new HeaderProto.SError { m_Type = 2, m_Error = " 对话框 "u8.ToArray() } });
        _net.FromServer(new SC_ERROR_NTF { m_Data = new HeaderProto.SError { m_Type = 3, m_Error = "黄字"u8.ToArray() } });
        Assert.Equal("对话框", Label(ui.msgBoxWnd));
        Assert.Equal("黄字", Assert.Single(ui.MsgLines!, l => l.taken).label!.Text);
    }

    [Fact]
    public void BonusGainsShowALine()
    {
        var ui = Ui;
        var conf = zqConfDataMgr.Instance;
        var savedTexts = conf.m_ShowStr;
        conf.m_ShowStr = new Dictionary<object, object?> { ["BonusGet"] = "{0}获得" };
        var saved = conf.m_ItemProperty;
        conf.OnLoadItemProperty("item", new object?[] { new zqItemProperty { ID = 100, ShowName = "金币100", Quility = 2 } });
        string colour = zqConfDataMgr.GetColorHex(ZQGlobal.QualityColor[2]);
        var store = zqGameItemMgr.Instance!;
        (store.IsBonus, store.BonusName) = (true, "双倍");
        try
        {
            _ = zqGlobalDatabase.Instance;
            _net.FromServer(new SC_SELF_BASE_PRO { m_DBID = 9, m_Level = 1, m_NonMoney = 10, m_Name = [] });
            // The gain is 30 - 10 = 20, hence x20. The bonus name fills the {0} of the BonusGet
            // text, and the item name follows in its quality colour.
            _net.FromServer(new SC_SELF_VOLATILE_PRO { m_NonMoney = 30 });
            Assert.Equal("[ffeb04]双倍获得[" + colour + "]金币100[ffeb04]x20", Assert.Single(ui.MsgLines!, l => l.taken).label!.Text);
        }
        finally
        {
            conf.m_ItemProperty = saved;
            conf.m_ShowStr = savedTexts;
            (store.IsBonus, store.BonusName) = (false, string.Empty);
        }
    }
}
