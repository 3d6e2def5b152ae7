using System.Text;
using System.Text.Json.Nodes;
using static Protocol.HeaderProto;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// Chat between games on one local gate, each its own process, typed as a player types: the middle
/// panel opens the big one, a tab picks the channel, the line is typed and sent with Enter. A world
/// line reaches the other game under its speaker's name and floats over the speaker's character
/// there; a guild line reaches the guild's members only; a private line lights the addressee's red
/// point; a second world line inside the gap is held with the wait line.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class ChatTwoGamesTests
{
    const string Middle = zqChatControl.MiddleName + "/" + zqChatSmallPanel.Background, Big = zqChatControl.BigName + "/";

    static JsonObject? Chat(JsonObject s) => s["chat"] as JsonObject;

    /// <summary>The records of a channel as (speaker, text).</summary>
    static (string From, string Text)[] Lines(JsonObject s, int channel) =>
        (Chat(s)?["channels"]?[channel.ToString(System.Globalization.CultureInfo.InvariantCulture)] as JsonArray)?
            .OfType<JsonObject>().Select(r => ((string?)r["from"] ?? "", (string?)r["text"] ?? "")).ToArray() ?? [];

    static bool Bubble(JsonObject s, ulong actor, string text) =>
        (Chat(s)?["bubbles"] as JsonArray)?.OfType<JsonObject>().Any(b => (string?)b["actor"] == actor.ToString(System.Globalization.CultureInfo.InvariantCulture) && (string?)b["text"] == text) == true;

    /// <summary>Opens the big panel from the town's middle panel and waits for its slide to end.</summary>
    internal static void OpenBig(GameProcess g)
    {
        g.Click(Middle);
        g.Until(s => (bool?)Chat(s)?["big"] == true && (float?)Chat(s)?["bigX"] >= zqChatMgr.TownLayout.End.X - 1 && (int?)s["uiMoving"] == 0, "the big chat panel slid in");
    }

    /// <summary>Picks a channel's tab, types the line into the input in use and sends it with Enter.</summary>
    internal static void Say(GameProcess g, string tab, string text, string input = "chatInput")
    {
        g.Click(Big + "tabs/" + tab);
        g.Click(Big + (input == "chatInput" ? input : "chatType2/" + input));
        g.Control("type " + text);
        g.Until(s => (string?)Chat(s)?["input"] == text, "the typed line in the input");
        g.Control("press Return");
    }

    [Fact]
    public void A_world_line_reaches_the_other_game_with_its_speaker_and_floats_over_the_speaker_there()
    {
        using var h = new MultiplayerHarness(o => o.Roles.NewRoleLevel = 10);
        var games = h.StartInTownNoticeClosed(("chat-a", "说话甲"), ("chat-b", "听众乙"));
        var (a, b) = (games[0], games[1]);
        h.UntilAllSeeEachOther(games);

        OpenBig(a);
        Say(a, "channel_world", "大家好");
        b.Until(s => Lines(s, 1).Contains(("说话甲", "大家好")), "the world line in the listener's world channel");
        b.Until(s => Bubble(s, a.RoleId, "大家好"), "the bubble over the speaker's character");
        a.Until(s => Lines(s, 1).Contains(("说话甲", "大家好"))
            && (Chat(s)?["rows"] as JsonArray)?.OfType<JsonObject>().Any(r => (bool?)r["own"] == true && ((string?)r["text"])?.Contains("大家好") == true) == true,
            "the speaker's own line back on the right of its list");
        // The listener's middle panel shows the line with the channel's name and the speaker's.
        b.Until(s => (Chat(s)?["middle"] as JsonArray)?.Any(l => ((string?)l)?.Contains("[世界]") == true && ((string?)l)!.Contains("说话甲") && ((string?)l)!.Contains("大家好")) == true,
            "the line in the listener's middle panel");

        // A second world line within the gap is held by the client with the wait line.
        Say(a, "channel_world", "再说一句");
        a.Until(s => (s["msgLines"] as JsonArray)?.Any(l => ((string?)l)?.StartsWith("发言太快了", StringComparison.Ordinal) == true) == true, "the wait line");
        Assert.DoesNotContain(Lines(b.State(), 1), l => l.Text == "再说一句");

        // A peer's mark-up is shown as typed, not obeyed; a speaker's name longer than a name may be is cut.
        OpenBig(b);
        Say(b, "channel_world", "[ff0000]红字[-]");
        a.Until(s => (Chat(s)?["rows"] as JsonArray)?.OfType<JsonObject>().Any(r => (string?)r["from"] == "听众乙" && ((string?)r["text"])?.EndsWith("[[]ff0000]红字[[]-]", StringComparison.Ordinal) == true) == true,
            "the peer's mark-up escaped in the big panel's row");
        string longName = new('x', 30);
        h.Server.Gate.Broadcast(EChatType.CHAT_TYPE_WORLD, "远方来信", longName);
        b.Until(s => Lines(s, 1).Contains((longName[..zqChatMgr.MaxNameChars], "远方来信")), "the overlong name cut to a name's length");

        // A system line also slides through the broadcast banner across the top of the screen.
        h.Server.Gate.Broadcast(EChatType.CHAT_TYPE_SYSTEM, "今晚八点服务器维护");
        b.UntilDump(d => (d["widgets"] as JsonArray)?.OfType<JsonObject>().Any(w =>
            ((string?)w["path"])?.EndsWith("scrolltextWnd(Clone)/" + WidgetPaths.BannerLabel, StringComparison.Ordinal) == true && (string?)w["text"] == "今晚八点服务器维护") == true,
            "the system line in the banner");
    }

    /// <summary>The first game founds a guild and the second joins it, through the guild's messages.</summary>
    static void GuildOf(MultiplayerHarness h, GameProcess president, GameProcess member)
    {
        president.Send(new CS_GUILD_CREATE_REQ { m_Req = new SGuildCreateReq { m_GuildName = Bytes("同心会", 21), m_GuildAim = Bytes("一起聊天", 200), m_CostType = 1 } });
        var guild = h.Wait(() => h.Server.Store.GetMembership(president.RoleId)?.GuildId ?? 0, "the guild founded");
        member.Send(new CS_GUILD_ENTER_REQ { m_Req = new SGuildEnterReq { m_GuildDBId = guild } });
        h.Wait(() => h.Server.Store.HasApplied(guild, member.RoleId), "the application");
        // The application's box over the member's town is closed by its button.
        member.Until(s => (bool?)s["box"] == true, "the application's box");
        member.Click("msgBoxPrefab(Clone)/msg_confirm");
        member.Until(s => (bool?)s["box"] == false, "the application's box closed");
        president.Send(new CS_GUILD_ENTER_ACCEPT_REQ { m_Req = new SGuildEnterAcceptReq { m_Accept = 1, m_RoleId = member.RoleId, m_Name = Bytes("", 32) } });
        foreach (var g in new[] { president, member })
            g.Until(s => (ulong?)(s["guild"] as JsonObject)?["id"] == guild, g.Name + " in the guild");
        // The founding opened the guild's main window over the town: the president closes it.
        static bool MainShown(JsonObject s) => (s["guild"]?["windows"] as JsonArray)?.Any(n => (string?)n == GuildOfUi.GuildMainKey) == true;
        president.Until(MainShown, "the guild's main window");
        president.Click("GuildMainWnd(Clone)/btn_guildmainclose");
        president.Until(s => !MainShown(s), "the guild's main window closed");
    }

    static byte[] Bytes(string s, int n)
    {
        var b = new byte[n];
        Encoding.UTF8.GetBytes(s).CopyTo(b, 0);
        return b;
    }

    [Fact]
    public void A_guild_line_reaches_only_the_guild_and_a_private_line_lights_the_addressees_red_point()
    {
        using var h = new MultiplayerHarness(o => o.Roles.NewRoleLevel = 20);
        var games = h.StartInTownNoticeClosed(("chat-c", "会长丙"), ("chat-d", "会员丁"), ("chat-e", "路人戊"));
        var (a, b, c) = (games[0], games[1], games[2]);
        GuildOf(h, a, b);

        OpenBig(a);
        Say(a, "channel_guild", "今晚集合");
        b.Until(s => Lines(s, 2).Contains(("会长丙", "今晚集合")), "the guild line at the member");
        // The member's world line goes out after the guild line reached it: the outsider, who hears
        // the world line, would have had the guild line first had it been meant for it.
        OpenBig(b);
        Say(b, "channel_world", "收到");
        c.Until(s => Lines(s, 1).Contains(("会员丁", "收到")), "the member's world line at the outsider");
        Assert.Empty(Lines(c.State(), 2));

        // A private line to the outsider, whose big panel is closed: its red point lights.
        Assert.False((bool?)Chat(c.State())?["privateRedPoint"]);
        a.Click(Big + "tabs/channel_private");
        a.Click(Big + "chatType2/privateName");
        a.Control("type 路人戊");
        Say(a, "channel_private", "悄悄话", "chatInput2");
        c.Until(s => Lines(s, 4).Contains(("会长丙", "悄悄话")) && (bool?)Chat(s)?["privateRedPoint"] == true, "the private line and its red point");
        a.Until(s => Lines(s, 4).Contains(("会长丙", "悄悄话")), "the private line back at its sender");
        Assert.Empty(Lines(b.State(), 4));
    }

    [Fact]
    public void An_equipment_link_sent_in_one_game_opens_the_pieces_tip_in_the_other()
    {
        using var h = new MultiplayerHarness(o => o.Roles.NewRoleLevel = 10);
        var games = h.StartInTownNoticeClosed(("link-a", "链接甲"), ("link-b", "看链接乙"));
        var (a, b) = (games[0], games[1]);

        // The speaker's link window, its equipment tab, a card: its name goes into the input as "[name]".
        OpenBig(a);
        a.Click(Big + "tabs/channel_world");
        a.Click(Big + ChatAssetPaths.LinkButton);
        a.Click(Big + ChatAssetPaths.LinkTabs + "/btnEquip");
        a.Click(Big + ChatAssetPaths.LinkPanel + "/linkItem0");
        a.Until(s => ((string?)Chat(s)?["input"])?.StartsWith('[') == true && (string?)Chat(s)?["linkName"] == (string?)Chat(s)?["input"], "the card's name in the input");
        string name = (string)Chat(a.State())!["input"]!;
        a.Click(Big + ChatAssetPaths.SendButton);
        a.Until(s => Lines(s, 1).Contains(("链接甲", name)), "the link's line back at its speaker");

        // The listener's row draws the link underlined; a click on it opens the piece's tip.
        b.Until(s => Lines(s, 1).Contains(("链接甲", name)), "the link's line in the listener's world channel");
        OpenBig(b);
        b.Click(Big + "tabs/channel_world");
        b.Until(s => (Chat(s)?["rows"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(r => (string?)r["from"] == "链接甲" && (string?)r["link"] == nameof(zqLinkType.Equip)) is { } r
            && ((string?)r["text"])?.Contains("[u]", StringComparison.Ordinal) == true, "the link's row, underlined");
        string bg = (string)(Chat(b.State())!["rows"] as JsonArray)!.OfType<JsonObject>().First(r => (string?)r["link"] == nameof(zqLinkType.Equip))["bg"]!;
        b.Click(bg);
        b.Until(s => s["tip"] is JsonObject t && (string?)t["kind"] == nameof(TipType.TempItem) && ((string?)t["name"])?.Contains(name.Trim('[', ']'), StringComparison.Ordinal) == true,
            "the linked piece's tip with its name");
    }
}
