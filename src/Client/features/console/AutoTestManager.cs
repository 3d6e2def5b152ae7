namespace ZQ;

/// <summary>
/// The automatic walk through the level scenes: "#teststart" starts it, and every
/// <see cref="levelTime"/> seconds it loads the next third level record on the client alone;
/// "#testend" or the key P pause it and go back to town.
/// </summary>
public sealed class AutoTestManager : Singleton<AutoTestManager>
{
    public bool m_bPause = true;
    public float levelTime = 10f;
    public float time;
    public int mapIndex;

    /// <summary>The scene of the last jump (bundle path, scene name), for the log and the tests.</summary>
    public (string Bundle, string Scene)? LastJump;

    public void Begin()
    {
        m_bPause = false;
        mapIndex = 0;
        time = levelTime - 2f;
    }

    public void End()
    {
        m_bPause = true;
        zqUICharacter.JumpToMainCity();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.P) && !m_bPause && !Engine.UI.UIInput.TakesKeys) End();
        if (m_bPause) return;
        Step(Time.UnscaledDeltaTime);
    }

    /// <summary>One frame of the walk.</summary>
    public void Step(float frameTime)
    {
        time += frameTime;
        if (time < levelTime) return;
        time = 0f;
        mapIndex += 3;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Debug.Log("memory is:" + GC.GetTotalMemory(true));
        JumpMap();
    }

    public void JumpMap()
    {
        var records = zqLevelInfo.levelInfos;
        if (mapIndex >= records.Length || mapIndex < 0)
        {
            mapIndex = 0;
            return;
        }
        string scene = records[mapIndex].Scene ?? string.Empty;
        string name = scene[(scene.LastIndexOf('/') + 1)..];
        LastJump = (scene + ".scn.asb3d", name);
        Debug.Log("auto test: level record " + mapIndex + " " + scene);
        zqUICharacter.Instance?.SwitchSceneOnlyClient(scene + ".scn.asb3d", name);
    }

    public void JumpMapReset() => mapIndex = 0;
}
