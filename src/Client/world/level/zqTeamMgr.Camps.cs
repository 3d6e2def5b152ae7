namespace ZQ;

// What the camp and start notices of the server-run fights keep in the team state.
public sealed partial class zqTeamMgr
{
    /// <summary>The last camp notice.</summary>
    public SC_CHAOS_CAMP_NTF? campInfo;
    /// <summary>The own camp of the last camp notice.</summary>
    public int selfCamp;
    /// <summary>The trimmed name of the first enemy seen.</summary>
    public string enemyName = string.Empty;
    /// <summary>Set when a scene's load ends; cleared when a guild war's scene is asked for and at a role's selection.</summary>
    public bool m_bLevelLoaded;
}
