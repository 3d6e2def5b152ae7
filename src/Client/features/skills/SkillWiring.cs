using ZQ.Net;

namespace ZQ;

/// <summary>
/// The skill windows' start-up: the job change's and head fashion's messages register at the
/// connection's start-up,
/// and a finished change refreshes the item store's divine-equipment red points.
/// </summary>
public static class SkillWiring
{
    public static void Install()
    {
        NetFeatures.Set("ChangeJobMgr.init", ChangeJobMgr.init);
        NetFeatures.Set("HeadFashionMsg.Init", HeadFashionMsg.Init);
        ChangeJobMgr.m_NotifyChangeJobOK = OnChangeJobOk;
    }

    static void OnChangeJobOk(int oldJob, int newJob)
    {
        if (zqGameItemMgr.HasInstance) zqGameItemMgr.Instance?.NotifyChangeJobOk(oldJob, newJob);
    }
}
