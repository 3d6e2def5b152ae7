namespace ZQ;

// A fighting pet's values from the actors' property record (the chaos field's pets and the solo pets kept for later).
public partial class zqPetProperty
{
    /// <summary>Only the actor values and the experience, from a self-properties record; the pet starts at full health and mana.</summary>
    public void Init(CliProto.SC_SELF_BASE_PRO m)
    {
        MessageAttributes.Copy(m, this, MessageAttributes.FullRun);
        HP = m.m_MaxHP;
        SP = m.m_MaxSP;
        EP = m.m_EP;
        Level = m.m_Level;
        Job = m.m_Job;
        BaseJob = m.m_BaseJob;
        Sex = m.m_Sex;
        ObjID = m.m_ObjID;
        DBID = m.m_DBID;
        RoleIndex = m.m_RoleIndex;
        DigitID = m.m_DigitID;
        Name = zqPlayerProperty.NameText(m.m_Name);
        Experience = (ulong)Math.Max(0, m.m_Experience);
    }
}
