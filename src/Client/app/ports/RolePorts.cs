namespace ZQ;

// The ports the role feature answers, declared below the features: its module (or a part it
// serves) fills them, the features that ask find them through the life and name none of its types.

/// <summary>The role window's answers to the item requests it made: the make-up, the upgrade, a gem set and a gem merge.</summary>
public interface IRoleWindowItemReplies
{
    void MakeUpDone();
    /// <summary>The upgrade of the item answered: succeeded, or refused or not the role window's kind (a rune, a divine piece).</summary>
    void ItemUpDone(ulong item, bool succeeded);
    void GemOnDone(int hole);
    void GemMergeDone();
}

/// <summary>The hero's worn title changed (the role window's title line follows it).</summary>
public interface IWornTitleChanged
{
    void WornTitleChanged();
}

/// <summary>A pet gem was refined or its refine cancelled (the gem merge window redraws when it is up).</summary>
public interface IPetGemRefined
{
    void PetGemRefined();
}

/// <summary>The hero's avatar in the role window, hidden while a window over it shows its own (the fashion handbook's).</summary>
public interface IRoleWindowAvatar
{
    void ShowAvatar(bool show);
}
