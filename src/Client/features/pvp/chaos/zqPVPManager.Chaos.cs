namespace ZQ;

// The chaos robots' copies: each robot of a robot notice passes through the arena manager's
// rival tables in turn, and the robot actor built next reads them.
public sealed partial class zqPVPManager
{
    /// <summary>Takes one robot's role record, skills and worn items as the current rival copy; robots bring no pets.</summary>
    public void SetDeadOrAliveRoleInfo(SChaosRobotData data)
    {
        DuelLevelType = zqGameLevel.instance?.levelType ?? zqGameLevel.LevelType.DeadOrAlive;
        mPVPBaseProperty = CreateBasePropertyTable(data.m_BasePro);
        if (mPVPBaseProperty != null && data.m_BasePro is { } b)
        {
            mPVPBaseProperty.DBID = b.m_DBID;
            mPVPBaseProperty.ObjID = b.m_ObjID;
        }
        mPVPItemProperty = CreateItemPropertyTable(data.m_Equip);
        mPVPSkillProperty = CreateSkillPropertyTable(data.m_Skill, mPVPBaseProperty);
        m_nVipLevel = data.m_BasePro?.m_VIPLevel ?? 0;
        mBuffList.Clear();
        mTitleInfo.Clear();
        mPetList.Clear();
    }
}
