using System.Numerics;
using System.Text.Json.Nodes;
using static Smoke.Tests.FightWindow;

namespace Smoke.Tests;

/// <summary>What the task roads read in the dump (the tasks' state, the dialogue under way, texts, the hero and the NPCs) and a task dialogue played through.</summary>
public static class TaskWindow
{
    public static JsonObject? Missions(JsonObject d) => d["state"]!["missions"] as JsonObject;
    public static int Dialogue(JsonObject d) => (int?)Missions(d)?["dialogue"]?["stage"] ?? 0;
    public static string? Text(JsonObject d, string path) => (string?)WindowGame.Shown(d, path)?["text"];
    public static Vector3 HeroPos(JsonObject d) => Vec(d["state"]!["hero"]?["pos"]);
    static Vector3 Npc(JsonObject d, string name) => Vec(Missions(d)?["npcs"]?[name]);
    public static float Ground(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>The dialogue of a stage, the hero by its speaker: pictured once its first line shows, then gone on by Enter to its end.</summary>
    public static void PlayDialogue(WindowGame g, int stage, string speaker, string? shot)
    {
        var shown = g.Until(d => Dialogue(d) == stage && (int?)Missions(d)?["dialogue"]?["step"] >= 5, "dialogue " + stage + " at its first line", 120,
            d => "dialogue " + Missions(d)?["dialogue"]?.ToJsonString() + ", hero at " + HeroPos(d));
        Assert.True(Ground(HeroPos(shown), Npc(shown, speaker)) < 3f, "the hero walked to " + speaker + ": " + HeroPos(shown) + " / " + Npc(shown, speaker));
        if (shot != null) g.Shot(shot);
        // A short next line can be written out whole between two dumps of a slow game: its number says it came.
        static int Line(JsonObject d) => (int?)Missions(d)?["dialogue"]?["line"] ?? -1;
        for (int i = 0; i < 6; i++)
        {
            var now = g.Until(d => Dialogue(d) != stage || (int?)Missions(d)?["dialogue"]?["step"] is 5 or > 5, "dialogue " + stage + "'s line written out", 60);
            if (Dialogue(now) != stage) break;
            int line = Line(now);
            g.Key("Return", "the next line of " + stage + " after line " + line,
                d => Dialogue(d) != stage || Line(d) != line || (int?)Missions(d)?["dialogue"]?["step"] is not 5);
        }
        g.Until(d => Dialogue(d) != stage, "dialogue " + stage + " ended", 30);
    }
}
