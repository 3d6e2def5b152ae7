using ZQ.Net;

namespace ZQ;

/// <summary>Connects the pet feature to the start-up path: its messages' registration.</summary>
public static class PetWiring
{
    public static void Install() => NetFeatures.Set("zqPetMsg.init", zqPetMsg.init);
}
