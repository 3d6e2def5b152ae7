namespace ZQ;

/// <summary>The avatar widget of the other-player view: a drag across it turns the model.</summary>
public sealed class zqRoleTipAvatarDrag : Behaviour
{
    public void OnDrag(Vector2 delta)
    {
        if (zqUICharacter.HasInstance) RanksOfUi.RoleTipWindow?.OnDrag(delta.X, delta.Y);
    }
}
