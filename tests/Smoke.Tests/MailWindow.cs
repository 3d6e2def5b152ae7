namespace Smoke.Tests;

/// <summary>What the mail roads read in the dump and the steps they share: a mail written in the send form, read from the lit mail button, its attachment taken.</summary>
public static class MailWindow
{
    public static JsonObject? Mail(JsonObject d) => d["state"]!["chat"]?["mail"] as JsonObject;
    public static JsonObject? Row(JsonObject d, string title) => (Mail(d)?["mails"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(m => (string?)m["title"] == title);
    public static bool Popup(JsonObject d) => (bool?)d["state"]!["itemsPopup"]?["open"] == true;

    /// <summary>A text field chosen and filled by the keyboard (characters outside the keymap on keys of their own).</summary>
    public static void Type(WindowGame g, string input, string text)
    {
        g.Click(input, "the " + input + " field chosen", d => (bool?)WindowGame.Shown(d, input)?["selected"] == true);
        if (text.Any(c => c > 127)) g.MapKeys(text);
        g.TypeText(text, "the " + input + " field filled", d => (string?)WindowGame.Shown(d, input)?["value"] == text);
    }

    /// <summary>The mailbox from the town's mail button, the send form filled (receiver, title, words, an item of the bag by its template), sent.</summary>
    public static void Send(WindowGame g, string to, string title, string words, string item, string? formShot, Func<JsonObject, bool> sent)
    {
        g.Click(zqMailMgr.MailBtn, "the sender's mailbox", d => Mail(d)?["list"] is not null);
        g.Click(zqUIMailWnd.Tabs + "/" + zqUIMailWnd.TabSend, "the send form", d => WindowGame.Shown(d, zqUIMailWnd.SendTo) != null);
        Type(g, zqUIMailWnd.SendTo, to);
        Type(g, zqUIMailWnd.SendTitle, title);
        Type(g, zqUIMailWnd.SendTxt, words);
        Type(g, zqUIMailWnd.SendItem, item);
        if (formShot != null) g.Shot(formShot);
        g.Click(zqUIMailWnd.SendButton, "the mail sent", sent);
    }

    /// <summary>The receiver: the red point on the town's mail button, the mailbox, the mail read in its detail.</summary>
    public static void Read(WindowGame g, string title, string? pointShot, string? boxShot, string? detailShot)
    {
        g.Until(d => Row(d, title) is { } m && (int?)m["items"] == 1 && (bool?)Mail(d)?["redPoint"] == true, "the mail and the mail button's red point");
        if (pointShot != null) g.Shot(pointShot);
        g.Click(zqMailMgr.MailBtn, "the receiver's mailbox", d => (string?)Mail(d)?["list"] is { Length: > 0 } && (int?)Mail(d)?["rebuilds"] > 0);
        if (boxShot != null) g.Shot(boxShot);
        g.Click("mailitem0", "the mail read in its detail", d => Mail(d)?["detail"] is not null && (bool?)Row(d, title)?["read"] == true);
        if (detailShot != null) g.Shot(detailShot);
    }

    /// <summary>The read mail's attachment taken ("btnGetDetailItem"), its pop-up closed by a tap.</summary>
    public static void Take(WindowGame g, string title, string? takenShot)
    {
        g.Click(zqUIMailDetailWnd.TakeButton, "the attachment taken", d => (int?)Row(d, title)?["items"] == 0 && Popup(d));
        if (takenShot != null) g.Shot(takenShot);
        g.Key("Escape", "the pop-up closed", d => !Popup(d));
    }

    /// <summary>The detail (where open) and the mailbox closed by their × buttons.</summary>
    public static void Close(WindowGame g)
    {
        if (Mail(g.ReadDump()!)?["detail"] is not null)
            g.Click(zqUIMailDetailWnd.Close, "the mail's detail closed", d => Mail(d)?["detail"] is null);
        g.Click(zqUIMailWnd.Close, "the mailbox closed", d => Mail(d)?["list"] is null);
    }
}
