using System.Text.Json.Nodes;
using ZQ;

namespace Smoke.Tests;

/// <summary>
/// A mail between two players, two real windows on one virtual screen, played with the OS mouse and
/// keyboard against one local gate: the sender writes it in the mailbox's send form with a summon
/// ticket of its bag; the receiver's town mail button lights its red point, the mailbox lists the
/// mail, a click reads it, "btnGetDetailItem" takes the tickets ("领取成功：") and the delete removes
/// it. With ZQ_SCREENSHOTS set the pictures are kept as mail-a-*.png and mail-b-*.png.
/// </summary>
public sealed class MailSmokeTests : IDisposable
{
    readonly WindowGame _a = new("smoke-mail", "mail-a-") { Columns = 2 };
    readonly WindowGame _b = new("smoke-mail", "mail-b-");

    public void Dispose()
    {
        _b.Dispose();
        _a.Dispose();
    }

    const string Title = "见面礼", Words = "送你召唤券", Ticket = "162";

    static JsonObject? Mail(JsonObject d) => d["state"]!["chat"]?["mail"] as JsonObject;
    static JsonObject? Row(JsonObject d, string title) => (Mail(d)?["mails"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(m => (string?)m["title"] == title);
    static bool Popup(JsonObject d) => (bool?)d["state"]!["itemsPopup"]?["open"] == true;

    static void Type(WindowGame g, string input, string text)
    {
        g.Click(input, "the " + input + " field chosen", d => (bool?)WindowGame.Shown(d, input)?["selected"] == true);
        if (text.Any(c => c > 127)) g.MapKeys(text);
        g.TypeText(text, "the " + input + " field filled", d => (string?)WindowGame.Shown(d, input)?["value"] == text);
    }

    [SkippableFact]
    public void A_mail_sent_by_a_second_role_lights_the_red_point_is_read_its_item_taken_and_deleted()
    {
        _a.Launch(new GameRun { ServerSetup = o => o.Town.Enabled = false });
        _b.Launch(new GameRun { Shared = _a.Server, Account = "second", ScreenOf = _a, Column = 1 });
        _a.CreateRoleToTown("Sender", shots: false);
        _b.CreateRoleToTown("Receiver", shots: false);
        foreach (var g in new[] { _a, _b }) TogetherWindowsSmokeTests.CloseTownNotice(g);

        // The sender's mailbox, its send form filled by the keyboard.
        _a.Click(zqMailMgr.MailBtn, "the sender's mailbox", d => Mail(d)?["list"] is not null);
        _a.Click(zqUIMailWnd.Tabs + "/" + zqUIMailWnd.TabSend, "the send form", d => WindowGame.Shown(d, zqUIMailWnd.SendTo) != null);
        Type(_a, zqUIMailWnd.SendTo, "Receiver");
        Type(_a, zqUIMailWnd.SendTitle, Title);
        Type(_a, zqUIMailWnd.SendTxt, Words);
        Type(_a, zqUIMailWnd.SendItem, Ticket);
        _a.Shot("01-send-form");
        _a.Click(zqUIMailWnd.SendButton, "the tickets gone from the sender's bag", _ => _a.Server.Store.GetMails(RoleOf(_b)).Any(m => m.Title == Title));

        // The receiver: the red point on the town's mail button, the mailbox, the mail read.
        _b.Until(d => Row(d, Title) is { } m && (int?)m["items"] == 1 && (bool?)Mail(d)?["redPoint"] == true, "the mail and the mail button's red point");
        _b.Shot("02-red-point");
        _b.Click(zqMailMgr.MailBtn, "the receiver's mailbox", d => (string?)Mail(d)?["list"] is { Length: > 0 } && (int?)Mail(d)?["rebuilds"] > 0);
        _b.Shot("03-mailbox");
        _b.Click("mailitem0", "the mail read in its detail", d => Mail(d)?["detail"] is not null && (bool?)Row(d, Title)?["read"] == true);
        _b.Shot("04-detail");

        // Its tickets taken once, into the bag's stack; the pop-up closed by a tap.
        int before = Held(_b);
        _b.Click(zqUIMailDetailWnd.TakeButton, "the tickets taken", d => (int?)Row(d, Title)?["items"] == 0 && Popup(d));
        _b.Shot("05-taken");
        Assert.Equal(before + 12, Held(_b));
        _b.Key("Escape", "the pop-up closed", d => !Popup(d));

        // Nothing left in it: deleted at once.
        _b.Click(zqUIMailDetailWnd.DeleteButton, "the mail deleted", d => Row(d, Title) == null && Mail(d)?["detail"] is null);
        _b.Shot("06-deleted");
        Assert.DoesNotContain(_a.Server.Store.GetMails(RoleOf(_b)), m => m.Title == Title);
    }

    ulong RoleOf(WindowGame g) => _a.Server.Store.FindRoleIdByName(g == _a ? "Sender" : "Receiver") ?? throw new InvalidOperationException("no role of the window");

    int Held(WindowGame g) => _a.Server.Store.GetGear(RoleOf(g)).Where(x => x.Tid == int.Parse(Ticket, System.Globalization.CultureInfo.InvariantCulture)).Sum(x => x.Count);
}
