namespace ZQ;

/// <summary>
/// <see cref="zqGlobalDatabase"/>'s class-level values of one client life, read and written under its
/// names: a new life starts with a fresh one.
/// </summary>
public sealed class zqGlobalDatabaseState
{
    public long TimeSinceStart;
    public long TimeNow;
    public long TimeDelta;
    public long s_LastTime;
    public bool m_open_voice;
    public bool m_world_voice;
    public bool m_team_voice;
    public bool m_guild_voice;
}
