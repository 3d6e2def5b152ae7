namespace ZQ;

/// <summary>
/// Connects the actors and the fight at start-up: the skill messages' registration with the
/// connection class, the table lookups that read the main character, the level's player port
/// (the main character made and re-adopted by each level) and the widget rows' view of the player.
/// </summary>
public static class ActorWiring
{
    public static void Install()
    {
        NetFeatures.Set("zqSkillMsg.init", zqSkillMsg.init);
        NetFeatures.Set("zqActorMsg.init", zqActorMsg.init);
    }
}
