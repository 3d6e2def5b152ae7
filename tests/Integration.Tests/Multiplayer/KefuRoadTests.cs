using System.Text.Json.Nodes;
using LocalServer.Http;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// The customer-service chat against the local service, as a player uses it: the service tab shows
/// the welcome line, a typed line brings the queue lines and then the agent's answer (polled every
/// 3 s), closing the window while chatting asks first and then shows the rating box, and "满意"
/// posts the rating once and leaves the service.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class KefuRoadTests
{
    const string Big = zqChatControl.BigName + "/";

    static JsonObject? Chat(JsonObject s) => s["chat"] as JsonObject;

    static string[] Kefu(JsonObject s) =>
        (Chat(s)?["channels"]?["8"] as JsonArray)?.OfType<JsonObject>().Select(r => (string?)r["from"] + ":" + (string?)r["text"]).ToArray() ?? [];

    [Fact]
    public void A_service_chat_gets_the_agents_answer_and_the_rating_posts_once()
    {
        using var h = new MultiplayerHarness(o => o.Roles.NewRoleLevel = 10);
        var a = h.StartInTown(("kefu-a", "求助甲"))[0];
        a.CloseTownNotice();
        ChatTwoGamesTests.OpenBig(a);

        a.Click(Big + ChatAssetPaths.ChannelOnline);
        a.Until(s => Kefu(s).Contains(WebAPI.SystemName + ":" + WebAPI.WelcomeText), "the welcome line on the service channel");
        a.Click(Big + ChatAssetPaths.ChatInput);
        a.Control("type 你好");
        a.Until(s => (string?)Chat(s)?["input"] == "你好", "the typed line in the input");
        a.Control("press Return");
        // The player's own line comes back from the game on the service channel, under the role's name.
        a.Until(s => Kefu(s).Contains("求助甲:你好"), "the player's own line on the service channel");
        a.Until(s => Kefu(s).Any(l => l.Contains("排队在第 2 位")), "the queue line");
        a.Until(s => Kefu(s).Contains(WebAPI.AgentName + ":" + HttpEndpoints.KefuAgentPrefix + "「你好」请问还有什么可以帮您？"), "the agent's answer, on one line");
        Assert.Contains(h.Server.Http.KefuPosts, p => p is { Cmd: 4354, MsgType: 2, Content: "你好", Status: 200 });

        a.Click(Big + ChatAssetPaths.CloseButton);
        a.Click("msgBoxPrefab(Clone)/msg_confirm");
        a.Until(s => (bool?)Chat(s)?["commentBox"] == true, "the rating box");
        a.Click("CommentBox(Clone)/msg_ok");
        h.Wait(() => h.Server.Http.KefuPosts.Any(p => p.Cmd == 4358), "the offline request after the rating");
        var rating = Assert.Single(h.Server.Http.KefuPosts, p => p.MsgType == 3);
        Assert.Equal(("1", 200), (rating.Content, rating.Status));
        a.Until(s => (bool?)Chat(s)?["commentBox"] == false && (int?)Chat(s)?["kefu"] == 0, "the box gone and the conversation over");
    }
}
