namespace ZQ;

/// <summary>
/// Game state of one client life that its owners keep outside their class-level fields; each owner
/// reads it under its own name (<see cref="BundleGlobal.UserTimeScale"/>, <see cref="LoginUI.RoleSceneLoads"/>,
/// <see cref="Net.ZQNetGlobal.g_bSessionRefused"/>, <see cref="zqActorMsg.RecommendInfo"/>,
/// <see cref="zqBigMemory.mBigMemory"/>, <see cref="zqMovieScene.BannerTemplate"/>,
/// <see cref="zqRoleWndButton.m_pendingSells"/>) and writes it here, so a new life starts with none of the last one's.
/// </summary>
public sealed class ClientLifeState
{
    /// <summary>The player's own time scale, kept apart from the bundle manager's base.</summary>
    public float UserTimeScale = 1f;
    /// <summary>The windows that hold game time still (<see cref="zqTime.Hold"/>).</summary>
    public readonly HashSet<object> PauseOwners = new();
    /// <summary>How often the login loaded the role scene (its first entry after a login).</summary>
    public int RoleSceneLoads;
    /// <summary>The gate refused the session: no gate login until a new login.</summary>
    public bool g_bSessionRefused;
    /// <summary>The last referral record the server sent.</summary>
    public Protocol.HeaderProto.SRecommendInfo? RecommendInfo;
    /// <summary>The device is of the big memory tier.</summary>
    public bool mBigMemory;
    /// <summary>The boss show's banner, loaded once and copied by each show.</summary>
    public GameObject? BannerTemplate;
    /// <summary>Sales from the item tip that wait for their answer.</summary>
    public int m_pendingSells;
}
