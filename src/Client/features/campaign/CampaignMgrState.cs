namespace ZQ;

/// <summary>
/// <see cref="CampaignMgr"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
[LifeStateOf(typeof(CampaignMgr))]
public sealed class CampaignMgrState
{
    public int CAMPAIGNCOUNT = 12;
}
