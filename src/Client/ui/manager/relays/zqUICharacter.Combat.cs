namespace ZQ;

// Fight HUD and skill-window relays the fight calls: feature windows go to the feature window port once a feature installs it.
public sealed partial class zqUICharacter
{
    /// <summary>The combat-power pop-up counting from the old score to the new one; loaded on first use.</summary>
    public void ShowScorePanel(int oldScore, int newScore)
    {
        bool loaded = GetWnd(UiWindows.ScorePanel) != null;
        var wnd = OpenWnd(UiWindows.ScorePanel, _ =>
        {
            // The fresh copy starts hidden, so the pop-up starts its count rather than joining one.
            if (GetWnd(UiWindows.ScorePanel) is { } w) { w.SetActive(false); w.GetComponent<zqScorePanel>()?.Init(oldScore, newScore); }
        });
        if (loaded) wnd?.GetComponent<zqScorePanel>()?.Init(oldScore, newScore);
    }
}
