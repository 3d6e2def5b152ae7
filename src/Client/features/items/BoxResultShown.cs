namespace ZQ;

/// <summary>The box result window's reveal as the other features read it.</summary>
sealed class BoxResultShown : IBoxResultShown
{
    public (bool Revealing, int Count)? ShownBoxResult =>
        zqUICharacter.HasInstance && ItemsOfUi.TreasureResult is { GameObject.ActiveInHierarchy: true } r ? (r.m_bStart, r.m_itemCount) : null;
}
