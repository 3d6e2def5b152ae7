/*
 * Drives headless games by clicks and typed text against a local gate, checking the results both
 * in the state a game reports and in the server's store. The two tests differ in how the mail
 * arrives, from the gate or from another game's send form; each then passes the receiver and the
 * mail's id to ReadTakeDelete. That method's steps must keep their order, as each click needs the
 * window the step before left open. Mail and Row give null while their part of the state is
 * absent, so a wait polls on.
 */
using System.Text.Json.Nodes;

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
        a.CloseTownNotice();

        var sent = h.Server.Gate.MailTo(a.RoleId, "每日奖励", "请查收附件。", 0, [((uint)LocalServer.Items.ItemCatalogue.SummonTicket, 2)])!;
        ReadTakeDelete(h, a, sent.Id);
    }

    static void Type(GameProcess g, string input, string text)
    {
        // The type command names no input, so the click has to choose it first.
        g.Click(input);
        g.Control("type " + text);
        g.UntilDump(s => (s["widgets"] as JsonArray)?.OfType<JsonObject>().Any(w => ((string?)w["path"])?.EndsWith(input, StringComparison.Ordinal) == true && (string?)w["value"] == text) == true,
            "the typed " + text);
    }

    [Fact]
    public void A_mail_written_in_one_games_send_form_reaches_the_other_with_its_item()
    {
        using var h = new MultiplayerHarness();
        var games = h.StartInTownNoticeClosed(("mail-b", "寄信乙"), ("mail-c", "收信丙"));
        var (b, c) = (games[0], games[1]);

        b.Click(zqMailMgr.MailBtn);
        b.Until(s => Mail(s)?["list"] is not null, "the sender's mailbox");
        b.Click(zqUIMailWnd.Tabs + "/" + zqUIMailWnd.TabSend);
        Type(b, zqUIMailWnd.SendTo, "收信丙");
        Type(b, zqUIMailWnd.SendTitle, "见面礼");
        Type(b, zqUIMailWnd.SendTxt, "送你一件礼物");
        // The starting kit's summon tickets, named by their template.
        Type(b, zqUIMailWnd.SendItem, "162");
        b.Click(zqUIMailWnd.SendButton);
        // The sender's game gives no id, so the mail is found by its sender's name; null keeps the
        // wait going.
        var mail = h.Wait(() => h.Server.Store.GetMails(c.RoleId).FirstOrDefault(m => m.Sender == "寄信乙"), "the mail in the receiver's mailbox")!;
        Assert.Equal(("见面礼", "送你一件礼物"), (mail.Title, mail.Content));
        // Only the template id was typed, no count: the 12 is what the mail must carry.
        Assert.Equal((162u, 12), Assert.Single(mail.Items));

        ReadTakeDelete(h, c, mail.Id);
    }

    /// <summary>The mail's red point, the mailbox, the mail read, its attachment taken once, the mail deleted.</summary>
    static void ReadTakeDelete(MultiplayerHarness h, GameProcess a, ulong id)
    {
        // Here items counts attachment entries, not units: two tickets in one entry give 1.
        a.Until(s => Row(s, id) is { } m && (int?)m["items"] == 1 && (bool?)Mail(s)?["redPoint"] == true, "the mail and the mail button's red point");

        a.Click(zqMailMgr.MailBtn);
        a.Until(s => (string?)Mail(s)?["list"] is { } l && l.Length > 0, "the mailbox");
        // Clicks the first row whatever it holds; the next wait proves it was this mail by its id.
        a.Click("mailitem0");
        a.Until(s => (ulong?)Mail(s)?["detail"] == id && (bool?)Row(s, id)?["read"] == true, "the mail read in its detail");

        a.Click(zqUIMailDetailWnd.TakeButton);
        a.Until(s => (int?)Row(s, id)?["items"] == 0 && (bool?)s["itemsPopup"]?["open"] == true, "the attachment taken and the received pop-up over the detail");
        Assert.Empty(h.Server.Store.GetMails(a.RoleId).Single(m => m.Id == id).Items);
        // The pop-up lies over the detail, so it goes before the delete button is clicked.
        a.Control("press Escape");
        a.Until(s => (bool?)s["itemsPopup"]?["open"] == false, "the received pop-up closed by Back");

        a.Click(zqUIMailDetailWnd.DeleteButton);
        a.Until(s => Row(s, id) == null && Mail(s)?["detail"] is null, "the mail deleted");
        Assert.DoesNotContain(h.Server.Store.GetMails(a.RoleId), m => m.Id == id);
    }
}
