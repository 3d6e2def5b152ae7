namespace ZQ;

/// <summary>
/// <see cref="zqMovieDialogue"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(zqMovieDialogue))]
public sealed class zqMovieDialogueState
{
    public bool m_bGuide;
}
