using System.Text.Json.Nodes;
using ZQ;

namespace Integration.Tests.Multiplayer;

/// <summary>
/// A mail into a game's mailbox from the gate, played by clicks: its red point on the town's mail
/// button, the mailbox, the mail read, its attachment taken once, the mail deleted.
/// </summary>
[Collection(SeparateGames.Name)]
public sealed class MailRoadTests
{
    static JsonObject? Mail(JsonObject s) => s["chat"]?["mail"] as JsonObject;
    static JsonObject? Row(JsonObject s, ulong id) => (Mail(s)?["mails"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(m => (ulong?)m["id"] == id);

    [Fact]
    public void A_mail_from_the_gate_lights_the_mail_button_is_read_its_item_taken_once_and_deleted()
    {
        using var h = new MultiplayerHarness();
        var a = h.StartInTown(("mail-a", "收信甲"))[0];
        GuildTwoGamesTests.CloseTheNotice(a);

        var sent = h.Server.Gate.MailTo(a.RoleId, "每日奖励", "请查收附件。", 0, [((uint)LocalServer.Items.ItemCatalogue.SummonTicket, 2)])!;
        a.Until(s => Row(s, sent.Id) is { } m && (int?)m["items"] == 1 && (bool?)Mail(s)?["redPoint"] == true, "the mail and the mail button's red point");

        a.Click(zqMailMgr.MailBtn);
        a.Until(s => (string?)Mail(s)?["list"] is { } l && l.Length > 0, "the mailbox");
        a.Click("mailitem0");
        a.Until(s => (ulong?)Mail(s)?["detail"] == sent.Id && (bool?)Row(s, sent.Id)?["read"] == true, "the mail read in its detail");

        a.Click(zqUIMailDetailWnd.TakeButton);
        a.Until(s => (int?)Row(s, sent.Id)?["items"] == 0, "the attachment taken");
        Assert.Empty(h.Server.Store.GetMails(a.RoleId).Single(m => m.Id == sent.Id).Items);

        a.Click(zqUIMailDetailWnd.DeleteButton);
        a.Until(s => Row(s, sent.Id) == null && Mail(s)?["detail"] is null, "the mail deleted");
        Assert.DoesNotContain(h.Server.Store.GetMails(a.RoleId), m => m.Id == sent.Id);
    }
}
