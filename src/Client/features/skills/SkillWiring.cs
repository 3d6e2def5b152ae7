using ZQ.Net;

namespace ZQ;

/// <summary>The skill windows' start-up: the job change's messages register at the connection's start-up.</summary>
public static class SkillWiring
{
    public static void Install() => NetFeatures.Set("ChangeJobMgr.init", ChangeJobMgr.init);
}
