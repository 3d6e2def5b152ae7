namespace ZQ;

// Fight HUD and skill-window relays the fight calls: feature windows go to the feature window port once a feature installs it.
public sealed partial class zqUICharacter
{
    public void ShowScorePanel(int oldScore, int newScore) => NotBuilt();
}
