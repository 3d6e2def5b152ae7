namespace ZQ;

/// <summary>
/// The fight HUD's task panel as the HUD holds it (<see cref="zqFightUi_1.taskPanel2"/>): the
/// campaign's star-task panel derives from it, so the HUD starts it over on a reused HUD without
/// naming the campaign.
/// </summary>
public abstract class FightHudTaskPanel : Behaviour
{
    /// <summary>The panel's start: shown or hidden for the level, its texts and tasks fresh.</summary>
    public abstract void StartPanel();
}
