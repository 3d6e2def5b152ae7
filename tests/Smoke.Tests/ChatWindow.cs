namespace Smoke.Tests;

/// <summary>What the chat roads read in the dump and the line they type: the big panel from the town's middle panel, the world tab, the line typed and sent with Enter.</summary>
public static class ChatWindow
{
    public const string Middle = zqChatControl.MiddleName + "/" + zqChatSmallPanel.Background, Big = zqChatControl.BigName + "/";

    public static JsonObject? Chat(JsonObject d) => d["state"]!["chat"] as JsonObject;

    /// <summary>A line of the world channel's list, under the speaker's name.</summary>
    public static bool Heard(JsonObject d, string from, string text) =>
        (Chat(d)?["channels"]?["1"] as JsonArray)?.OfType<JsonObject>().Any(r => (string?)r["from"] == from && (string?)r["text"] == text) == true;

    public static bool BigAtRest(JsonObject d) => (bool?)Chat(d)?["big"] == true
        && (float?)Chat(d)?["bigX"] >= zqChatMgr.TownLayout.End.X - 1 && (int?)d["state"]!["uiMoving"] == 0;

    /// <summary>The big panel slid in on the world channel (where it is not open already), its input selected.</summary>
    public static void OpenWorld(WindowGame g)
    {
        if (!BigAtRest(g.ReadDump()!))
            g.Click(Middle, "the big chat panel slid in", BigAtRest);
        if ((int?)Chat(g.ReadDump()!)?["channel"] != 1)
            g.Click(Big + "tabs/channel_world", "the world channel", d => (int?)Chat(d)?["channel"] == 1);
        g.Click(Big + "chatInput", "the input selected", d => (bool?)WindowGame.Shown(d, Big + "chatInput")?["selected"] == true);
    }

    /// <summary>A line typed into the world channel's input (characters outside the keymap on keys of their own), pictured, then sent with Enter.</summary>
    public static void Say(WindowGame g, string line, string? typedShot, string sent, Func<JsonObject, bool> done)
    {
        OpenWorld(g);
        g.MapKeys(line);
        g.TypeText(line, "the typed line", d => (string?)Chat(d)?["input"] == line);
        if (typedShot != null) g.Shot(typedShot);
        g.Key("Return", sent, done);
    }
}
