namespace Integration.Tests.Missions;

/// <summary>What the task roads read and do: the cut-scene dialogue under way, where the hero and an NPC stand, and a dialogue played to its end by the keyboard.</summary>
public static class TaskRoad
{
    public static zqMovieDialogue? Dialogue => zqGameLevel.instance?.GetComponent<zqMovieDialogue>();
    public static Vector3 HeroAt => zqGlobalDatabase.Instance!.mainChar!.Transform.Position;
    public static Vector3 NpcAt(string model) => GameObject.Find(model)!.Transform.Position;

    /// <summary>The dialogue of a stage played to its end by the keyboard, the hero standing by its speaker.</summary>
    public static void PlayDialogue(CampaignHarness h, int stage, string speaker)
    {
        h.Road.Until(() => Dialogue is { m_nStage: >= 4 } d && d.stageMovie.movieList?[0].stageID == stage,
            () => "dialogue " + stage + " showing (hero at " + HeroAt + ", " + speaker + " at " + NpcAt(speaker) + ")", 90);
        var at = HeroAt;
        // The walk ends near the NPC's point (its model's offset past the NPC), and a hero already
        // within the arrival distance of that point does not walk at all; others walking the town
        // (the guard on its round) may nudge it on the way.
        float reach = zqRoleWndButton.NpcOffset(speaker).Length() + zqRoleWndButton.NpcArriveDistance + 1f;
        float off = new Vector2(at.X - NpcAt(speaker).X, at.Z - NpcAt(speaker).Z).Length();
        Assert.True(off < reach, "the hero stands by " + speaker + ": " + at + ", " + off + " m from it (at most " + reach + ")");
        h.Road.Until(() =>
        {
            if (Dialogue is not { m_nStage: > 0 }) return true;
            h.Road.Key(KeyCode.Return);
            return false;
        }, "dialogue " + stage + " played to its end", 60);
    }
}
