namespace ZQ;

/// <summary>
/// The role creation's message class: its registration leaves the connection as it is, since the
/// creation window takes the gate's replies with handlers of its own.
/// </summary>
public static class zqRoleCreateMsg
{
    public static bool init() => true;

    public static void msg_GC_CREATEROLE(GC_CREATEROLE msg) { }
}
