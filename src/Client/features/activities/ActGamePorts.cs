namespace ZQ;

/// <summary>
/// The activity windows the boss messages refresh: the guild world-boss windows.
/// They are not in this client yet; the client life holds <see cref="ActivityGameWindowsAbsent"/>.
/// Each "Built" member says whether that window is in the client at all: while it is not, an
/// enter reply switches to the boss level itself, as the window's next frame would.
/// </summary>
public interface IActivityGameWindows
{
    // The guild world-boss window and its detail window (`zqGuildWorldBossControl`).
    bool GuildWorldBossWndBuilt { get; }
    bool GuildWorldBossWndExists { get; }
    void OnRecvBossInfoMsg();
    void ReflashGuildBossPlayerBuff();
    void ReflashBtnRmbUI();
    /// <summary>Its model hidden and `m_bGuildWorldBossAck` set.</summary>
    void GuildWorldBossAck();
    /// <summary>The detail window exists: `ReflashRankListUI`.</summary>
    void ReflashRankListUI();
}

/// <summary>No activity window yet: nothing is shown or refreshed, and the boss levels are entered without them.</summary>
public sealed class ActivityGameWindowsAbsent : AbsentPort, IActivityGameWindows
{
    public bool GuildWorldBossWndBuilt => false;
    public bool GuildWorldBossWndExists => false;
    public void OnRecvBossInfoMsg() { }
    public void ReflashGuildBossPlayerBuff() { }
    public void ReflashBtnRmbUI() { }
    public void GuildWorldBossAck() => Absent();
    public void ReflashRankListUI() { }
}
