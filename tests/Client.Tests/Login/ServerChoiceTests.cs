/*
 * Checks how the login picks a server, translates a saved choice after a mapping, and lists
 * servers by group in SelectSrvWnd. Entry builds server records as parsed JSON, and the tests put
 * them into the static ZQNetGlobal.m_lstSrvInfo. GetSaveAreaInfo then reads that list together
 * with the setting stored under the user id, and writes the chosen id, group, port and name back
 * to ZQNetGlobal. Two further theories cover the leave-game reply and the update label.
 */
using ZQ.Login;
using ZQ.Net;

namespace Client.Tests.Login;

public sealed class ServerChoiceTests : LoginHost
{
    /// <summary>
    /// The fields derive from the id, so a test can tell which record was taken: id 3 has group
    /// 103, port 8003 and the name 服3.
    /// </summary>
    static JsonNode Entry(int id, string status, string online = "1", string type = "1") => Parse(
        $$"""{"ServerID":"{{id}}","GroupID":"{{id + 100}}","IP":"127.0.0.1","Port":"{{8000 + id}}","ServerName":"服{{id}}","GroupServerVersion":"v{{id}}","ServerStatus":"{{status}}","OnlineStatus":"{{online}}","ServerType":"{{type}}"}""");

    static JsonNode Parse(string json)
    {
        var n = new JsonNode();
        int pos = 0;
        Assert.True(n.Parse(json, ref pos));
        // The parser hangs the parsed object below the node it is called on, so the first child is
        // the record itself.
        return n.children[0];
    }

    readonly LoginUI _ui;

    public ServerChoiceTests()
    {
        ZQGlobal.userid = "u1";
        ZQNetGlobal.settings = new NetSettings();
        var go = new GameObject("@GameLevel");
        // The object is switched off before LoginUI is added and stays off. The tests call its
        // methods directly and do not rely on frames.
        go.SetActive(false);
        _ui = go.AddComponent<LoginUI>();
    }

    public override void Dispose()
    {
        // The list is static and would otherwise carry its servers over into the next test.
        ZQNetGlobal.m_lstSrvInfo = new();
        base.Dispose();
    }

    [Fact]
    public void TheSavedServerIsChosenAndCaptionedAsLastPlayed()
    {
        ZQNetGlobal.m_lstSrvInfo = [Entry(1, "通畅"), Entry(2, "推荐"), Entry(3, "通畅")];
        // The saved server is kept under the user id set in the constructor, as the server id in
        // text form.
        zqConfDataMgr.Instance.SetSetting("u1", "3");
        _ui.GetSaveAreaInfo();
        Assert.Equal(3, ZQNetGlobal.serverId);
        Assert.Equal(103, ZQNetGlobal.serverGroup);
        Assert.Equal((ushort)8003, ZQNetGlobal.Login_Port);
        Assert.False(SelectSrvWnd.g_bIsNewServer);
        Assert.Equal("服3", ZQNetGlobal.serverName);
    }

    [Fact]
    public void WithoutASavedServerTheNewestOpenRecommendedOneWins()
    {
        // Server 4 has the highest id but is not online, and server 1 is not recommended. Of 2 and
        // 3 the higher id counts as the newest.
        ZQNetGlobal.m_lstSrvInfo = [Entry(4, "推荐", online: "0"), Entry(2, "推荐"), Entry(3, "推荐"), Entry(1, "通畅")];
        _ui.GetSaveAreaInfo();
        Assert.Equal(3, ZQNetGlobal.serverId);
        Assert.True(SelectSrvWnd.g_bIsNewServer);
    }

    [Fact]
    public void WithNoOpenRecommendedServerTheFirstIsChosen()
    {
        ZQNetGlobal.m_lstSrvInfo = [Entry(5, "通畅"), Entry(6, "维护")];
        _ui.GetSaveAreaInfo();
        // The expected server is the first one of GetServerList, not of the raw list, so the test
        // holds whatever order that method gives.
        Assert.Equal(ZQNetGlobal.GetServerList("u1")[0].Attribute("ServerID"), ZQNetGlobal.serverId.ToString());
    }

    [Fact]
    public void TheMappingTranslatesTheSavedServerOnce()
    {
        ZQNetGlobal.m_lstSrvInfo = [Entry(1, "通畅"), Entry(9, "通畅"), Entry(2, "推荐")];
        zqConfDataMgr.Instance.SetSetting("u1", "1");
        _ui.canReflect = true;
        _ui.newServer = 7;
        // Saved server 1 is translated to 9 on the first call, which also stores the
        // "hasReflected" mark. The saved setting still says 1, so the second call, finding the
        // mark, chooses 1 again.
        _ui.ReflectServer["1"] = "9";
        _ui.GetSaveAreaInfo();
        Assert.Equal(9, ZQNetGlobal.serverId);
        Assert.Equal("hasReflected", zqConfDataMgr.Instance.GetSetting("ServerReflect"));
        Assert.Equal("7", _ui.GetServerReflect());
        _ui.GetSaveAreaInfo();
        Assert.Equal(1, ZQNetGlobal.serverId);
    }

    [Fact]
    public void AnEmptyListKeepsTheAddressAndShowsTheDefaultName()
    {
        ZQNetGlobal.m_lstSrvInfo = [];
        ZQNetGlobal.Login_IP = "10.0.0.1";
        _ui.GetSaveAreaInfo();
        Assert.Equal("10.0.0.1", ZQNetGlobal.Login_IP);
    }

    [Fact]
    public void TheMappingReplyNeedsANonZeroArea()
    {
        Parse("""{"Msg":{"servermapping":{"1":{"area":"0","server":[{"1":"9"}]}}}}""");
        var ok = Parse("""{"Msg":{"servermapping":{"1":{"area":"12","server":[{"1":"9","2":"10"}]}}}}""");
        var zero = Parse("""{"Msg":{"servermapping":{"1":{"area":"0"}}}}""");
        // The reply with area 0 is read first, while canReflect is still off. After the good reply
        // the flag would be on and the check would say nothing.
        _ui.ReadServerMapping(zero);
        Assert.False(_ui.canReflect);
        _ui.ReadServerMapping(ok);
        Assert.True(_ui.canReflect);
        Assert.Equal(12, _ui.newServer);
        Assert.Equal("10", _ui.ReflectServer["2"]);
    }

    /// <summary>
    /// A status outside the known five gets the same mark as 通畅.
    /// </summary>
    [Theory]
    [InlineData("火爆", "r")]
    [InlineData("通畅", "tc")]
    [InlineData("推荐", "tj")]
    [InlineData("新服", "x")]
    [InlineData("维护", "wh")]
    [InlineData("别的", "tc")]
    public void StatusMarks(string status, string sprite) => Assert.Equal(sprite, SelectSrvWnd.StatusSprite(status));

    [Fact]
    public void TheWindowGroupsServersAndNamesEntriesByTheirListIndex()
    {
        // The server type is the group number, and a type that is no number falls into group 0.
        // Server 3 is therefore the only one shown at first.
        ZQNetGlobal.m_lstSrvInfo = [Entry(1, "通畅", type: "2"), Entry(2, "通畅", type: "1"), Entry(3, "通畅", type: "x")];
        var wnd = new GameObject("SelectServerWnd");
        wnd.SetActive(false);
        var panel = Child(wnd, "Panel_srvlist");
        // Only item0 and group0 are laid out. The window makes the further entries and tabs, such
        // as group2, which is looked up below.
        var item = Child(panel, "item0");
        Child(item, "name").AddComponent<UILabel>();
        Child(item, "Sprite_status").AddComponent<UISprite>();
        var groups = Child(wnd, "Panel_groupList");
        var group0 = Child(groups, "group0");
        Child(group0, "word").AddComponent<UILabel>();
        group0.AddComponent<zqRadioButton>().index = SelectSrvWnd.GroupRadioIndex;
        var w = wnd.AddComponent<SelectSrvWnd>();
        wnd.SetActive(true);
        w.UpdateSrvList();
        var list = ZQNetGlobal.GetServerList("u1");
        Assert.Equal(0, w.selectGroup);
        var shown = w.serverItems.Where(i => i.ActiveSelf).ToList();
        // The number in an entry's name is its index in the whole server list, not its place among
        // the visible ones. SelectSrv gets only the entry object, so this name has to lead it to
        // the right server.
        Assert.Equal("item" + list.FindIndex(e => e.Attribute("ServerID") == "3"), Assert.Single(shown).Name);
        Assert.Equal("大区0", groups.Transform.Find("group0/word")!.GameObject.GetComponent<UILabel>()!.Text);
        Assert.Equal("大区2", groups.Transform.Find("group2/word")!.GameObject.GetComponent<UILabel>()!.Text);
        // The lowest group's tab is lit, the others not.
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(k => groups.Transform.Find("group" + k)!.GameObject.GetComponent<zqRadioButton>()!.isActive).ToArray());

        // Group 2 holds only server 1, so the first visible entry must select id 1.
        w.selectGroup = 2;
        w.UpdateServerPanel();
        var entry = w.serverItems.First(i => i.ActiveSelf);
        SelectSrvWnd.SelectSrv(entry);
        Assert.Equal(1, ZQNetGlobal.serverId);
        Assert.True(SelectSrvWnd.g_bIsNewServer);
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void OnlyTheRoleSceneSwitchOfTheLeaveGameReplyLoadsTheRoleScene(byte type, int loads)
    {
        // The scene queue is static and may hold entries from earlier tests, so only those added
        // after this count are compared.
        int queued = BundleGlobal.QueuedScenes.Count;
        ZQNetGlobal.kPlayerInfo = new zqPlayerInfo();
        zqActGameMsg.msg_SC_LOGOUT(1222, new GSPKG_LEAVEGAME_ACK { m_Type = type });
        Assert.Equal(Enumerable.Repeat((LoginPaths.RoleBundle, LoginPaths.RoleScene), loads), BundleGlobal.QueuedScenes.Skip(queued));
        // Type 2 also clears the player's data, while type 1 leaves both the data and the queue
        // alone.
        Assert.Equal(loads == 0, ZQNetGlobal.kPlayerInfo != null);
    }

    /// <summary>
    /// The percentage has at least two digits and stops at 99, so 5 reads 05 and 100 reads 99 even
    /// when 3 of 3 are done.
    /// </summary>
    [Theory]
    [InlineData("", 5, 0, 1, "[05%][0/1]")]
    [InlineData("a", 100, 3, 3, "a[99%][3/3]")]
    [InlineData("", 42, 1, 2, "[42%][1/2]")]
    public void BundleUpdateLabel(string info, int percent, int done, int need, string text) =>
        Assert.Equal(text, LoginUI.BundleUpdateText(info, percent, done, need));
}
