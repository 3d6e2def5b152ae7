namespace ZQ;

// The ports and news the items offer or hear from the features above them (items is the lowest of
// the features, so it names none of theirs): declared here, filled by the answering feature's module.

/// <summary>The gains pop-up's confirm of the kind <c>kind</c> (its close button and grey background too), before it closes (0: the arena's waiting promotion shows).</summary>
public interface IGainsPopupConfirmed
{
    void GainsPopupConfirmed(int kind);
}

/// <summary>The gains pop-up's action button of the kind <c>kind</c> other than the wear of modes 1 and 2, before it closes (5: the pet reset is asked).</summary>
public interface IGainsPopupAction
{
    void GainsPopupAction(int kind);
}
