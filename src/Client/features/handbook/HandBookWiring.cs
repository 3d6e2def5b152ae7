using ZQ.Net;

namespace ZQ;

/// <summary>Connects the handbook to the start-up path: its messages' registration.</summary>
public static class HandBookWiring
{
    public static void Install() => NetFeatures.Set("zqHandBookMsg.Init", zqHandBookMsg.Init);
}
