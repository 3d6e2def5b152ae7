namespace ZQ;

/// <summary>
/// The skill windows' start-up: the head fashion's messages register at the connection's start-up
/// (the job change's are <see cref="SkillsModule"/>'s), and a finished change refreshes the item
/// store's divine-equipment red points.
/// </summary>
public static class SkillWiring
{
    public static void Install()
    {
        NetFeatures.Set("HeadFashionMsg.Init", HeadFashionMsg.Init);
        ChangeJobMgr.m_NotifyChangeJobOK = OnChangeJobOk;
    }

    static void OnChangeJobOk(int oldJob, int newJob)
    {
        if (zqGameItemMgr.HasInstance) zqGameItemMgr.Instance?.NotifyChangeJobOk(oldJob, newJob);
    }
}
