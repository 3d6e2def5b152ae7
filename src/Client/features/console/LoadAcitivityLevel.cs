namespace ZQ;

/// <summary>
/// The test launcher of the cross-server team dungeon, on the buttons "testXML" (reads the
/// dungeon's scene chain), "show" (nothing) and "enterGameLevel" (starts the match for
/// <see cref="levelID"/>, at most once every 2 s; once the server lets the level in, it loads the
/// first record's scene on the client).
/// </summary>
public sealed class LoadAcitivityLevel : Behaviour
{
    public const string TestXml = "testXML", Show = "show", EnterGameLevel = "enterGameLevel";
    public const int LoadingLevelId = 11011;
    public const string LoadingTitle = "受袭击的补给通道";

    public int levelID = 800032;
    public float m_LastHitTime = float.NegativeInfinity;

    protected override void Start()
    {
        if (Transform.Parent is { } parent) DontDestroyOnLoad(parent.GameObject);
    }

    public void OnClick()
    {
        switch (GameObject.Name)
        {
            case TestXml: LubinWarManager.Instance?.ReadLuBinWarXML(); break;
            case EnterGameLevel:
                float now = Time.RealtimeSinceStartup;
                if (now - m_LastHitTime < 2f) return;
                m_LastHitTime = now;
                zqNewPetMgr.Instance?.OnEnterLevel();
                LuBinWarMsg.Instance?.StartMatchActivity(levelID, zqTeamMgr.Current?.teamId ?? 0, zqTeamMgr.KZTEAM_TYPE_LUBINWAR);
                break;
        }
    }

    protected override void Update()
    {
        if (GameObject.Name != EnterGameLevel || !zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance is not { TuituAck: 1 } db) return;
        db.TuituAck = 0;
        zqLevelLoading.ActiveLoadingUI(0, LoadingTitle, null, string.Empty, string.Empty);
        var record = Array.Find(zqLevelInfo.levelInfos, r => r.ID == LoadingLevelId);
        if (record?.Scene is not { } scene)
        {
            zqUICharacter.Instance?.SwitchSceneOnlyClient(string.Empty, string.Empty);
            return;
        }
        zqUICharacter.Instance?.SwitchSceneOnlyClient(scene + ".scn.asb3d", scene[(scene.LastIndexOf('/') + 1)..]);
    }
}
