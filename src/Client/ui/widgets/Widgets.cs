using Engine.Serialization;

namespace ZQ;

/// <summary>Puts the widgets into the UI manager's ports (the app calls it once at start-up).</summary>
public static class Widgets
{
    public static void Install()
    {
        // Window assets name the client's components by type name.
        TypeRegistry.RegisterAssembly(typeof(Widgets).Assembly);
        zqRoleWndButton.InstallRoleReplies();
    }
}
