namespace ZQ;

/// <summary>
/// What a PvP mode keeps of the player's record as the gate last told it: place, points, wins,
/// ties, losses and the claimed rewards' bits, whose every write redraws the mode window's rewards.
/// </summary>
public abstract class PvpModeRecord<T> : Singleton<T> where T : PvpModeRecord<T>, new()
{
    public int reward, numWin, numLose, numTie, rank, score;

    public static T? Current => HasInstance ? Instance : null;

    /// <summary>The claimed bits; a write redraws the mode window's reward marks.</summary>
    public int rewardFlag
    {
        get => reward;
        set
        {
            reward = value;
            RedrawRewards();
        }
    }

    /// <summary>The battles counted: wins, ties and losses.</summary>
    protected int Fought => numWin + numTie + numLose;

    protected abstract void RedrawRewards();
}
