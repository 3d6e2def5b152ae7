namespace ZQ;

// The level's cut-scene services: the joystick switch, its one dialogue player and the level-entry dialogue.
public sealed partial class zqGameLevel
{
    /// <summary>Shows or hides the touch joystick.</summary>
    public void SetFingerObjectActive(bool active)
    {
        var stick = joyStickObject;
        if ((stick == null || !stick.IsAlive) && zqGlobalDatabase.HasInstance) stick = zqGlobalDatabase.Instance?.mFingerObject;
        if (stick != null && stick.IsAlive) stick.SetActive(active);
    }

    /// <summary>The level's dialogue player, added on first use.</summary>
    public zqMovieDialogue AddMovieDialogue() =>
        _MovieDialogue is { IsAlive: true } d ? d : _MovieDialogue = GetComponent<zqMovieDialogue>() ?? GameObject.AddComponent<zqMovieDialogue>();

    [NonSerialized] public zqMovieDialogue? _MovieDialogue;

    /// <summary>
    /// Each role sees a level's entry dialogue once, and never one of a lower level id than the
    /// highest it has seen; true when it started.
    /// </summary>
    public bool StartEntryDialogue(int levelId)
    {
        var conf = zqConfDataMgr.Instance;
        if (!conf.ShowMovie(levelId) || ZQ.Net.ZQNetGlobal.GetLastSelectRole() is not { } role) return false;
        if (MainCamObject()?.GetComponent<zqGameCamera>() is { } cam) cam.mMainCharFollow = false;
        conf.SetRoleSetting(zqConfDataMgr.MovieDialogueSetting + role.mRoleName, ConfigNumber.Text(levelId));
        AddMovieDialogue().SetMovieInfo(levelId, true, false);
        return true;
    }

    GameObject? MainCamObject() => (mainCamera as Component)?.GameObject ?? Transform.Find(LevelPaths.MainCamera)?.GameObject;
}
