namespace ZQ;

// The ports the pvp feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

public interface IGainsPopupConfirmed
{
    void GainsPopupConfirmed(int kind);
}

/// <summary>The shared "buy more times" window for a daily count (1/4/5 the activity dungeons).</summary>
public interface IBuyTimes
{
    void ShowBuyTimes(byte kind);
}

/// <summary>The activities' times of the day came from the gate (the PVP centre, while it shows, redraws its cards).</summary>
public interface IActivityTimesCame
{
    void ActivityTimesCame();
}
