namespace ZQ;

/// <summary>
/// <see cref="ZQGlobal"/>'s values of one client life, read and written under its names: the
/// account's login values, the screen measured at start-up and what the player picked up in the
/// level; a new life starts with none of the last one's.
/// </summary>
[LifeStateOf(typeof(ZQGlobal))]
public sealed class ZQGlobalState
{
    public bool welkinLoginActivate;
    public bool welkinInitialize;
    public string userid = string.Empty;
    public string ptUserName = string.Empty;
    public string ticket = string.Empty;
    public SCREEN_ASPECT_RATIO screenAspectRatio = SCREEN_ASPECT_RATIO.UNKNOW;
    public int screenOriginWidth;
    public int screenOriginHeight;
    public bool apple512;
    /// <summary>Set by an editor run; the login clears it (this client has no editor run).</summary>
    public bool editorMode;
    public float beatBackA = 100f;
    public string macAddress = string.Empty;
    public System.Collections.Hashtable? msMonsterDropTable;
    public TempBag tmpBag = new();
}

/// <summary>
/// <see cref="CommonMemmory"/>'s class-wide values of one client life, read and written under its
/// names: the device's memory class, the quit and log switches and the role's last report.
/// </summary>
[LifeStateOf(typeof(CommonMemmory))]
public sealed class CommonMemmoryState
{
    public bool isGoodMobile;
    public bool quitGame;
    public bool openLog;
    public bool onlyonce = true;
    public int RoleLv = 1;
    public string RoleName = string.Empty;
}
