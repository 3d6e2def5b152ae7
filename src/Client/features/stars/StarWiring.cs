using ZQ.Net;

namespace ZQ;

/// <summary>The star array's and smelting's start-up: their message registrations.</summary>
public static class StarWiring
{
    public static void Install()
    {
        NetFeatures.Set("zqStarArrayMsg.init", zqStarArrayMsg.init);
    }
}
