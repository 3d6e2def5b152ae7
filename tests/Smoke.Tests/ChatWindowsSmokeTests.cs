using System.Globalization;
using static Smoke.Tests.ChatWindow;

namespace Smoke.Tests;

/// <summary>
/// Chat between two players, two real windows side by side on one virtual screen, played with the
/// OS mouse and keyboard against one local gate: the first walks into the second's view by the
/// arrow keys, opens the big chat panel from the
/// town's middle panel, picks the world tab, types a Chinese line and sends it with Enter; the
/// second window shows the line in its middle panel under the speaker's name and floats it in a
/// bubble over the speaker's walker; the bubble goes after its seconds. With ZQ_SCREENSHOTS set
/// the pictures are kept as chat-a-*.png and chat-b-*.png.
/// </summary>
public sealed class ChatWindowsSmokeTests() : TwoWindowGamesTest("smoke-chat", "chat-", sideBySide: true)
{
    // Its latin letters are the game's keys too (O brings the camera near): typed into the field they stay there.
    const string Line = "大家好呀 hello";

    static bool Bubble(JsonObject d, ulong actor, string text) =>
        (Chat(d)?["bubbles"] as JsonArray)?.OfType<JsonObject>().Any(b => (string?)b["actor"] == actor.ToString(CultureInfo.InvariantCulture) && (string?)b["text"] == text) == true;

    static bool InTheMiddle(JsonObject _, JsonObject other) => other["point"] is JsonArray p && (double)p[0]! is > 200 and < 1080 && (double)p[1]! is > 220 and < 600;

    [SkippableFact]
    public void A_line_typed_in_one_window_floats_over_its_walker_in_the_other()
    {
        // The world channel is open from level 10.
        StartBoth(new GameRun { NewRoleLevel = 10, ServerSetup = o => o.Town.Enabled = false }, "Speaker", "Listener");
        ulong a = Id(_a), b = Id(_b);
        foreach (var (g, other) in new[] { (_a, b), (_b, a) }) g.Until(d => Other(d, other) != null, "the other player in the town");
        // The speaker walks up into the listener's view by the arrow keys, clear of the screen's top
        // and sides, where its bubble will float over it.
        WalkIntoView.Walk(_b, _a, a, InTheMiddle, new System.Numerics.Vector3(-2f, 0f, 1f));
        _b.Shot("00-speaker-in-view");

        // The speaker's big panel from the middle panel, the world tab, the line typed and sent with Enter.
        bool near = (bool?)_a.State()["cameraNear"] == true;
        Say(_a, Line, "01-typed", "the line back in the speaker's list", d => Heard(d, "Speaker", Line));
        Assert.Equal(near, (bool?)_a.State()["cameraNear"] == true);

        // The listener: the line under the speaker's name, and the bubble over the speaker's walker.
        var seen = _b.Until(d => Bubble(d, a, Line) && Heard(d, "Speaker", Line) && WalkIntoView.Seen(d, a, InTheMiddle) != null, "the bubble over the speaker in the listener's view");
        Assert.Contains((Chat(seen)?["middle"] as JsonArray)!, l => ((string?)l)?.Contains("Speaker") == true && ((string?)l)!.Contains(Line));
        _a.Shot("02-sent");
        _b.Shot("02-bubble");

        // The bubble lasts its seconds and goes.
        _b.Until(d => !Bubble(d, a, Line), "the bubble gone after its seconds", 60);

        // The listener's big panel: the speaker's row on the left, under its name, inside the list.
        _b.Click(Middle, "the listener's big chat panel", d => BigAtRest(d)
            && (Chat(d)?["rows"] as JsonArray)?.OfType<JsonObject>().Any(r => (string?)r["from"] == "Speaker" && (bool?)r["own"] == false) == true);
        _b.Shot("03-listener-list");
    }
}
