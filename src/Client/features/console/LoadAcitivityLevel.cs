namespace ZQ;

/// <summary>
/// The test launcher of the cross-server team dungeon, on the buttons "testXML" (reads the
/// dungeon's scene chain), "show" (nothing) and "enterGameLevel" (starts the match for
/// <see cref="levelID"/>, at most once every 2 s; once the server lets the level in, it loads the
/// first record's scene on the client). The window outlives scene loads, so it takes the level-entry
/// flag only for the match it asked for, in the scene it asked from: a player's later campaign entry
/// stays the player's. "close" takes the window away.
/// </summary>
public sealed class LoadAcitivityLevel : Behaviour
{
    public const string TestXml = "testXML", Show = "show", EnterGameLevel = "enterGameLevel", Close = "close";
    public const int LoadingLevelId = 11011;
    public const string LoadingTitle = "受袭击的补给通道";

    public int levelID = 800032;
    public float m_LastHitTime = float.NegativeInfinity;

    /// <summary>The scene the enter button asked its match from, while the level-entry flag is awaited.</summary>
    Scene? m_WaitingIn;

    protected override void Start()
    {
        if (Transform.Parent is { } parent) DontDestroyOnLoad(parent.GameObject);
    }

    static ILubinWarTests? Lubin => ClientLife.Current.Features.One<ILubinWarTests>();

    public void OnClick()
    {
        switch (GameObject.Name)
        {
            case TestXml: Lubin?.ReadWarXml(); break;
            case EnterGameLevel:
                float now = Time.RealtimeSinceStartup;
                if (now - m_LastHitTime < 2f) return;
                m_LastHitTime = now;
                ClientLife.Current.Features.One<IOwnedPets>()?.EnterLevel();
                m_WaitingIn = SceneManager.ActiveScene;
                Lubin?.StartMatch(levelID, TeamParts.Teams?.TeamId ?? 0);
                break;
            case Close:
                if (Transform.Parent is { } window) Destroy(window.GameObject);
                break;
        }
    }

    protected override void Update()
    {
        if (GameObject.Name != EnterGameLevel || m_WaitingIn == null) return;
        // Another scene came first (the server took the hero elsewhere): the flag that follows is not this match's.
        if (m_WaitingIn != SceneManager.ActiveScene) { m_WaitingIn = null; return; }
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance is not { TuituAck: 1 } db) return;
        m_WaitingIn = null;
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
