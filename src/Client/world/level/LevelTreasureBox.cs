namespace ZQ;

/// <summary>
/// The treasure box a won level places (<see cref="zqGameCamera.victoryBox"/>) as the level and its
/// camera hold it: its rewards, its state and the timed opening the level's interaction starts.
/// The results' box derives from it and does the showing.
/// </summary>
public abstract class LevelTreasureBox : Behaviour
{
    public const int Closed = 0, Waiting = 1, Opened = 2;

    /// <summary>The rewards the box throws out, in order: item template and count.</summary>
    public readonly List<(int ItemId, long Count)> m_Items = new();
    /// <summary><see cref="Closed"/>, <see cref="Waiting"/> or <see cref="Opened"/>; the type is 0 for the campaign box, 1 for the hell box.</summary>
    public int m_state, m_type;

    public bool opened => m_state == Opened;

    /// <summary>The ring fills for <paramref name="time"/> seconds, then the box opens.</summary>
    public abstract void DelayOpenBox(float time);

    /// <summary>The balls thrown out so far: the item each shows, the ball, and its name label while that shows.</summary>
    public abstract IEnumerable<(int ItemId, Behaviour Ball, Engine.UI.UILabel? Name)> Thrown { get; }
}
