namespace ZQ;

/// <summary>
/// A scene object tapped through a camera, not a widget (the campaign map's chapter entries): its
/// click handlers, which a tutorial step joins as it would a button's.
/// </summary>
public interface ITapTarget
{
    List<EventDelegate> OnClick { get; }
}

/// <summary>A button that shows the pets' war team by their heads (the campaign's and the tower's panels): drawn again once the team changed.</summary>
public interface IPetTeamHeads
{
    void UpdatePet();
}
