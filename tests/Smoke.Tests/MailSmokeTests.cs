namespace Smoke.Tests;

/// <summary>
/// A mail between two players, two real windows on one virtual screen, played with the OS mouse and
/// keyboard against one local gate: the sender writes it in the mailbox's send form with a summon
/// ticket of its bag; the receiver's town mail button lights its red point, the mailbox lists the
/// mail, a click reads it, "btnGetDetailItem" takes the tickets ("领取成功：") and the delete removes
/// it. With ZQ_SCREENSHOTS set the pictures are kept as mail-a-*.png and mail-b-*.png.
/// </summary>
public sealed class MailSmokeTests() : TwoWindowGamesTest("smoke-mail", "mail-", sideBySide: true)
{
    const string Title = "见面礼", Words = "送你召唤券", Ticket = "162";

    static JsonObject? Mail(JsonObject d) => MailWindow.Mail(d);
    static JsonObject? Row(JsonObject d, string title) => MailWindow.Row(d, title);

    [SkippableFact]
    public void A_mail_sent_by_a_second_role_lights_the_red_point_is_read_its_item_taken_and_deleted()
    {
        StartBoth(new GameRun { ServerSetup = o => o.Town.Enabled = false }, "Sender", "Receiver");

        // The sender's mailbox, its send form filled by the keyboard; the receiver's red point, the mail read.
        MailWindow.Send(_a, "Receiver", Title, Words, Ticket, "01-send-form", _ => _a.Server.Store.GetMails(RoleOf(_b)).Any(m => m.Title == Title));
        MailWindow.Read(_b, Title, "02-red-point", "03-mailbox", "04-detail");

        // Its tickets taken once, into the bag's stack; the pop-up closed by a tap.
        int before = Held(_b);
        MailWindow.Take(_b, Title, "05-taken");
        Assert.Equal(before + 12, Held(_b));

        // Nothing left in it: deleted at once.
        _b.Click(zqUIMailDetailWnd.DeleteButton, "the mail deleted", d => Row(d, Title) == null && Mail(d)?["detail"] is null);
        _b.Shot("06-deleted");
        Assert.DoesNotContain(_a.Server.Store.GetMails(RoleOf(_b)), m => m.Title == Title);
    }

    ulong RoleOf(WindowGame g) => _a.Server.Store.FindRoleIdByName(g == _a ? "Sender" : "Receiver") ?? throw new InvalidOperationException("no role of the window");

    int Held(WindowGame g) => _a.Server.Store.GetGear(RoleOf(g)).Where(x => x.Tid == int.Parse(Ticket, System.Globalization.CultureInfo.InvariantCulture)).Sum(x => x.Count);
}
