namespace ZQ;

/// <summary>Puts the widgets into the UI manager's ports (the app calls it once at start-up).</summary>
public static class Widgets
{
    public static void Install()
    {
        UiPorts.WndAni = new WndAniPort();
    }
}
