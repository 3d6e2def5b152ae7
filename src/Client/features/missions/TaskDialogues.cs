namespace ZQ;

/// <summary>
/// The path behind a task window's go and claim buttons: find the NPC who speaks the first line
/// of the task's start or finish dialogue, walk the hero there, turn the hero to it and play the
/// dialogue in the shared cut-scene window. The windows keep what the dialogue is for (its task,
/// the end handler); these are the steps they share.
/// </summary>
public static class TaskDialogues
{
    /// <summary>A dialogue whose first line has this type is not played on the task path (its walk still happens).</summary>
    public const int NotPlayedType = 2;

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqGameActor? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null;

    /// <summary>The first line of a dialogue of the table, or null (0 is no dialogue).</summary>
    public static stMovie? FirstLine(int dialogueId) =>
        dialogueId != 0 && Conf.m_Movie.TryGetValue(dialogueId, out var stage) && stage.movieList is { Count: > 0 } lines ? lines[0] : null;

    /// <summary>Where the NPC speaking the line stands, with the "npcposition" offset of its model when asked; null when it is not in the town's table.</summary>
    public static Vector3? NpcPosition(stMovie line, bool withOffset)
    {
        var at = Vector3.Zero;
        if (line.npcModel is not { Length: > 0 } model || !Conf.GetMovieDialogueNpcPos(model, ref at)) return null;
        return withOffset ? at + zqRoleWndButton.NpcOffset(model) : at;
    }

    /// <summary>
    /// The walk of a go or claim: when the dialogue's NPC stands farther than 2 units from the hero
    /// in the ground plane, the hero walks near it and <paramref name="arrived"/> follows with the
    /// task; true then. False when there is nothing to walk to: the caller goes on at once.
    /// </summary>
    public static bool WalkToSpeaker(int dialogueId, bool withOffset, MovePointNotify arrived, int taskId)
    {
        if (FirstLine(dialogueId) is not { } line || NpcPosition(line, withOffset) is not { } npc) return false;
        if (Hero is not { } hero || zqRoleWndButton.IsCloseEnough(npc, hero.Transform.Position, zqRoleWndButton.NpcArriveDistance)) return false;
        return zqRoleWndButton.WalkNear(npc, arrived, taskId);
    }

    /// <summary>Whether the task path plays this dialogue: it is in the table, its first line is not of type 2, and the level has its dialogue component.</summary>
    public static bool Playable(int dialogueId, out stMovie line, out zqMovieDialogue dialogue)
    {
        line = default;
        dialogue = null!;
        if (FirstLine(dialogueId) is not { } first || first.nType == NotPlayedType || zqGameLevel.instance is not { } level) return false;
        line = first;
        dialogue = level.AddMovieDialogue();
        return true;
    }

    /// <summary>Turns the hero at once toward the NPC of the line (no turn without its position).</summary>
    public static void FaceSpeaker(stMovie line)
    {
        if (NpcPosition(line, false) is not { } npc || Hero is not { } hero) return;
        var me = hero.Transform.Position;
        var d = new Vector3(npc.X - me.X, 0, npc.Z - me.Z);
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        hero.spinToTargetDirection(d, true);
    }

    /// <summary>Starts a dialogue of the task path (guide mode: the camera stays with the hero) and subscribes its end handler.</summary>
    public static void Start(zqMovieDialogue dialogue, int dialogueId, OnGuideDialogueEnd onEnd)
    {
        if (zqGameLevel.instance is { } level) level.guideDialogueEnd += onEnd;
        dialogue.SetMovieInfo(dialogueId, false, true);
    }

    /// <summary>Removes a dialogue end handler from the level (the handler does it as it runs).</summary>
    public static void Unsubscribe(OnGuideDialogueEnd onEnd)
    {
        if (zqGameLevel.instance is { } level) level.guideDialogueEnd -= onEnd;
    }
}
