/*
 * Feeds server list documents to `JsonParse`, which turns the text into `JsonNode` trees and
 * copies lists and notices into its fields, and checks how `ZQNetGlobal.GetServerList` filters and
 * orders the entries. `Read` is for documents that must be accepted, `Entry` makes one server node
 * by parsing a small object, and `Ids` reduces a list to its ids for comparison. Several tests pin
 * down where the parser departs from standard JSON, because the documents have to be written to
 * suit it.
 */
using ZQ.Net;

namespace Client.Tests.Net;

public class AreaListTests
{
    /// <summary>
    /// Written without blanks after the commas, since the parser would take them into the names.
    /// The server entries stand in another order than they are displayed, and two translations
    /// share one ip, so a table keyed by ip would lose one.
    /// </summary>
    const string Sample =
        "{\"Areas\":{\"AreaNotice\":\"hi\",\"PublicString\":\"bbs\",\"DefaultServerID\":\"3\",\"ServerVersion\":\"1.2\"," +
        "\"CDNList\":[{\"address\":\"a\"},{\"address\":\"b\"}]," +
        "\"ServerList\":[{\"ServerID\":\"3\",\"ServerStatus\":\"通畅\"},{\"ServerID\":\"5\",\"ServerStatus\":\"推荐\"}]," +
        "\"PushString\":[{\"content\":\"p1\"},{\"content\":\"p2\"}]," +
        "\"iptranslation\":[{\"ip\":\"10.0.0.1\",\"ip_url\":\"one.example\"},{\"ip\":\"10.0.0.1\",\"ip_url\":\"two.example\"}]}}";

    static JsonParse Read(string text)
    {
        var p = new JsonParse();
        Assert.True(p.Parse(text), p.Error);
        return p;
    }

    static string[] Ids(IEnumerable<JsonNode> entries) => entries.Select(e => e.Attribute("ServerID")).ToArray();

    [Fact]
    public void Compact_document_gives_every_list_and_the_display_order()
    {
        var p = Read(Sample);
        Assert.Equal("hi", p.notice);
        Assert.Equal("bbs", p.bbsNotice);
        Assert.Equal("3", p.defaultServer);
        Assert.Equal("1.2", p.ServerVersion);
        Assert.Equal(["a", "b"], p.cdnlist);
        Assert.Equal(["3", "5"], Ids(p.serverlist));
        Assert.Equal(["p1", "p2"], p.Pushlist);
        Assert.Equal(2, p.ipToURL.Count);
        // 推荐 (recommended) comes before 通畅, so server 5 moves ahead of 3 although it is second in
        // the document.
        Assert.Equal(["5", "3"], Ids(ZQNetGlobal.GetServerList(p.serverlist, "anyone", allChannels: true, "")));
    }

    [Theory]
    // A bare number keeps its raw text.
    [InlineData("{\"n\":12}", "n", "12")]
    [InlineData("{\"n\":12,\"m\":\"x\"}", "n", "12")]
    [InlineData("{\"w\":null}", "w", "null")]
    // A string ends at the first quote: the backslash stays, the rest is read as further text.
    [InlineData("{\"s\":\"x\\\"y\",\"t\":\"z\"}", "s", "x\\")]
    // White space stays part of names: the blank-prefixed member is not found by its plain name.
    [InlineData("{\"a\":\"1\", \"b\":\"2\"}", "b", "")]
    [InlineData("{\"a\":\"1\", \"b\":\"2\"}", " b", "2")]
    public void Member_values_keep_their_raw_text(string json, string member, string expected)
    {
        // The node that `Parse` is called on is only a holder: the document's own object becomes
        // its first child, which is why the test reads `children[0]`. `cur` is the reading
        // position and starts at 0.
        var root = new JsonNode();
        int cur = 0;
        root.Parse(json, ref cur);
        Assert.Equal(expected, root.children[0].Attribute(member));
    }

    [Fact]
    public void Blank_after_commas_hides_members_and_the_list_is_rejected()
    {
        var p = new JsonParse();
        // Each name after a comma now begins with a blank, so `CDNList` is not found under its
        // plain name and the document is refused as lacking it.
        Assert.False(p.Parse(Sample.Replace(",", ", ")));
        Assert.Contains("CDNList", p.Error);
        Assert.Empty(p.serverlist);
    }

    [Fact]
    public void Array_of_plain_strings_yields_no_children()
    {
        // The plain strings are dropped without an error. `CDNList` has to be present but may be
        // empty, and a missing `ServerList` leaves an empty list.
        var p = Read("{\"Areas\":{\"CDNList\":[\"a\",\"b\"]}}");
        Assert.Empty(p.cdnlist);
        Assert.Empty(p.serverlist);
    }

    [Theory]
    [InlineData("{\"Areas\":{\"CDNList\":[{\"address\":\"a\"}", "not closed")]
    [InlineData("{\"Areas\":{\"AreaNotice\":\"open", "not closed")]
    [InlineData("{\"Areas\":{\"CDNList\":[]}},\"x\":", "at the end")]
    [InlineData("{\"Other\":{\"CDNList\":[]}}", "Areas")]
    [InlineData("{\"Areas\":{\"AreaNotice\":\"hi\"}}", "CDNList")]
    [InlineData("", "Areas")]
    public void Malformed_documents_are_rejected_and_nothing_is_taken_over(string text, string reason)
    {
        var p = new JsonParse();
        Assert.False(p.Parse(text));
        Assert.Contains(reason, p.Error);
        // The case with the notice "hi" fails for its missing `CDNList`, and the notice is still
        // null: the fields are filled after the whole document has passed, so a caller never sees
        // half of one.
        Assert.Null(p.notice);
        Assert.Empty(p.cdnlist);
    }

    /// <summary>
    /// The outer object and `Areas` use up levels of their own, hence the margin of 3 below the
    /// limit. 100,000 levels have to end in an error text, where unlimited recursion would overflow
    /// the stack and end the process.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(JsonNode.MaxDepth - 3, true)]
    [InlineData(JsonNode.MaxDepth + 1, false)]
    [InlineData(100_000, false)]
    public void Nesting_is_limited(int depth, bool accepted)
    {
        string text = "{\"Areas\":{\"CDNList\":[],\"deep\":" + new string('[', depth) + new string(']', depth) + "}}";
        var p = new JsonParse();
        Assert.Equal(accepted, p.Parse(text));
        if (!accepted) Assert.Contains("nested deeper", p.Error);
    }

    /// <summary>
    /// The values go into the text unescaped, so they must not contain a quote. Lists left out are
    /// present as empty strings, which means no restriction.
    /// </summary>
    static JsonNode Entry(string id, string status, string white = "", string forbidden = "", string channel = "")
    {
        string json = "{\"ServerID\":\"" + id + "\",\"ServerStatus\":\"" + status + "\",\"whiteList\":\"" + white +
                      "\",\"forbidenChannel\":\"" + forbidden + "\",\"channel\":\"" + channel + "\"}";
        var root = new JsonNode();
        int cur = 0;
        root.Parse(json, ref cur);
        return root.children[0];
    }

    /// <summary>
    /// A forbidden list, when present, decides alone: c3 is in neither list of the second channel
    /// case and still sees the server, while with just the allowed list c2 it sees none. The id
    /// case sorts as 2, 0, −1, and the returned id keeps its blanks.
    /// </summary>
    public static TheoryData<JsonNode[], string, bool, string, string[]> ServerListCases => new()
    {
        // Stable order: new servers first, then recommended, hot, the rest; ids descending within each.
        { [Entry("1", "新服"), Entry("2", "推荐"), Entry("3", "火爆"), Entry("4", "通畅")], "u", true, "", ["1", "2", "3", "4"] },
        { [Entry("3", "通畅"), Entry("5", "推荐")], "u", true, "", ["5", "3"] },
        { [Entry("7", "通畅"), Entry("9", "通畅"), Entry("8", "新服"), Entry("10", "新服")], "u", true, "", ["10", "8", "9", "7"] },
        // Ids: empty counts 0, non-numeric −1, blanks trimmed.
        { [Entry("x", "通畅"), Entry("", "通畅"), Entry(" 2 ", "通畅")], "u", true, "", [" 2 ", "", "x"] },
        // White list.
        { [Entry("1", "通畅", white: "u1,u2"), Entry("2", "通畅")], "u2", true, "", ["2", "1"] },
        { [Entry("1", "通畅", white: "u1,u2"), Entry("2", "通畅")], "u3", true, "", ["2"] },
        // Channels: the forbidden list wins over the allowed one; the desktop build sees everything.
        { [Entry("1", "通畅", forbidden: "c1", channel: "c2")], "u", false, "c1", [] },
        { [Entry("1", "通畅", forbidden: "c1", channel: "c2")], "u", false, "c3", ["1"] },
        { [Entry("1", "通畅", channel: "c2,c4")], "u", false, "c4", ["1"] },
        { [Entry("1", "通畅", channel: "c2")], "u", false, "c3", [] },
        { [Entry("1", "通畅", forbidden: "c1")], "u", true, "c1", ["1"] },
    };

    [Theory]
    [MemberData(nameof(ServerListCases))]
    public void Server_list_filters_and_orders(JsonNode[] entries, string user, bool allChannels, string clientChannel, string[] expected)
    {
        var list = ZQNetGlobal.GetServerList(entries, user, allChannels, clientChannel);
        Assert.Equal(expected, Ids(list));
        Assert.All(list, e => Assert.Contains(e, entries));
    }

    [Fact]
    public void Entries_anywhere_below_the_areas_are_servers_and_names_are_found_in_preorder()
    {
        // An object counts as a server by having a `ServerID`, here below `A.B` and `C` with no
        // `ServerList` at all. The address is likewise found one level deeper, inside `g`.
        var p = Read("{\"Areas\":{\"CDNList\":[{\"g\":{\"address\":\"deep\"}},{\"address\":\"b\"}],\"A\":{\"B\":[{\"ServerID\":\"1\"}]},\"C\":[{\"x\":\"1\",\"ServerID\":\"2\"}]}}");
        Assert.Equal(["deep", "b"], p.cdnlist);
        Assert.Equal(["1", "2"], Ids(p.serverlist));
    }

    [Fact]
    public void Address_to_host_table_is_a_copy_of_the_elements()
    {
        var p = Read(Sample);
        var root = new JsonNode();
        int cur = 0;
        root.Parse(Sample, ref cur);
        var areas = root.Find("Areas")!;
        var list = new List<JsonNode>();
        areas.FindListIP("iptranslation", ref list);
        // The list is filled separately from the tree's own children, so changing it leaves the
        // parsed document alone.
        Assert.NotSame(areas.Find("iptranslation")!.children, list);
        Assert.Equal(["one.example", "two.example"], p.ipToURL.Select(e => e.Attribute("ip_url")));
    }

    [Fact]
    public void Levels_count_from_the_callers_node()
    {
        var root = new JsonNode();
        int cur = 0;
        root.Parse("{\"a\":{\"b\":\"1\"}}", ref cur);
        var b = root.Find("b")!;
        // The holder's child is level 1, `a` is 2 and `b` is 3: a plain string value is a node
        // with a level of its own.
        Assert.Equal(3, b.level);
        Assert.Equal(2, root.Find("a")!.level);
        Assert.Equal(1, root.children[0].level);
    }
}
